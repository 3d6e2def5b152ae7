/*
 * Shows one level of a chapter and turns clicks into a selection on the chapter window.
 * UpdateLevelButton takes the chapter id, derives the level id from it, copies the level record's
 * counters into fields and redraws the labels, stars, lock and reset mark. Clicks go through
 * OnClick, which refuses locked levels, while code opens a level through ShowLevelPrepare; both
 * use Select to move the highlight and then fill the window's preparation panel. Label tints and
 * the last chosen level live in the shared CampaignState, so all buttons use the same values.
 */
using P = ZQ.CampaignAssetPaths;

namespace ZQ;

/// <summary>
/// One level button of the chapter window: the level's picture, name, energy cost, runs left,
/// experience, stars, lock and reset mark. A click on an open level selects it and opens the
/// preparation panel.
/// </summary>
public sealed class LevelBtns_1 : Behaviour
{
    /// <summary>
    /// Counts from 1 and forms the tens digit of the level id; the window's m_ActiveBtn counts from
    /// 0, hence the +1 and -1 where the two meet.
    /// </summary>
    public int m_iBtnIdx;
    public UISprite? m_objHead;
    public GameObject? m_objLockIcon;
    public UILabel? m_lbLevelName, m_lbSprite, m_lbTimes, m_lbExp;
    public UISprite? m_objStar1, m_objStar2, m_objStar3;
    public GameObject? m_objSelect, m_objReset;
    public LevelWnd_1? m_LevelWnd;
    /// <summary>
    /// Copies of the level record's numbers as of the last UpdateLevelButton;
    /// CampaignUi.FillSweepAllLists reads the runs left from here.
    /// </summary>
    public int m_iLevelTimes, m_iLevelTimesLeft, m_iResetTimes, m_iResetTimesMax, m_iResetTimesCost;
    public bool m_bButtonValid;
    /// <summary>The chapter id (the level id is derived, see <see cref="GetLevelID"/>).</summary>
    public int m_iLevelID;

    // The tints and the last choice are the life's (a new life reads the tints off its first window again).
    public static Color COLOR_GREY { get => S.grey; set => S.grey = value; }
    public static Color LevelNameColor { get => S.levelName; set => S.levelName = value; }
    public static Color SpriteColor { get => S.sprite; set => S.sprite = value; }
    public static Color TimesColor { get => S.times; set => S.times = value; }
    public static Color ExpColor { get => S.exp; set => S.exp = value; }
    /// <summary>
    /// Sprite names that also carry meaning: FillSweepAllLists takes a third star showing Filled as
    /// a three-star level.
    /// </summary>
    public const string Filled = "x1", Empty = "x2";
    public const string LockedText = "此关卡还未解锁。";
    public static int s_nLastSelectedLevelId { get => S.lastSelectedLevelId; set => S.lastSelectedLevelId = value; }
    static CampaignState S => CampaignModule.State;

    protected override void Awake()
    {
        Bind();
        // White grey means the tints were not read yet. The first button to wake stores the
        // labels' own colours and sets grey to 0.5, so later buttons skip this and cannot store
        // colours already greyed by a lock.
        if (ColorsEqual(COLOR_GREY, Color.White))
        {
            COLOR_GREY = new Color(0.5f, 0.5f, 0.5f, 1f);
            LevelNameColor = m_lbLevelName?.Color ?? Color.White;
            SpriteColor = m_lbSprite?.Color ?? Color.White;
            TimesColor = m_lbTimes?.Color ?? Color.White;
            ExpColor = m_lbExp?.Color ?? Color.White;
        }
        m_objSelect?.SetActive(false);
    }

    static bool ColorsEqual(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        // Squared distance over the four channels, so tiny float differences still count as equal;
        // white against the 0.5 grey gives 0.75.
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    /// <summary>
    /// Looks up only what is still null, so repeated calls are cheap and Awake, UpdateLevelButton
    /// and Select may come in any order. The reset mark's path contains m_iBtnIdx, which must be
    /// set by then.
    /// </summary>
    void Bind()
    {
        var go = GameObject;
        m_objHead ??= CampaignUi.Child<UISprite>(go, P.BtnHead);
        m_objLockIcon ??= CampaignUi.Child(go, P.BtnLock);
        m_lbLevelName ??= CampaignUi.Child<UILabel>(go, P.BtnName);
        m_lbSprite ??= CampaignUi.Child<UILabel>(go, P.BtnEnergy);
        m_lbTimes ??= CampaignUi.Child<UILabel>(go, P.BtnTimes);
        m_lbExp ??= CampaignUi.Child<UILabel>(go, P.BtnExp);
        m_objStar1 ??= CampaignUi.Child<UISprite>(go, P.BtnStar + 1);
        m_objStar2 ??= CampaignUi.Child<UISprite>(go, P.BtnStar + 2);
        m_objStar3 ??= CampaignUi.Child<UISprite>(go, P.BtnStar + 3);
        m_objSelect ??= CampaignUi.Child(go, P.BtnSelect);
        m_objReset ??= CampaignUi.Child(go, P.Reset + m_iBtnIdx);
        m_LevelWnd ??= GetComponentInParent<LevelWnd_1>(true);
    }

    /// <summary>
    /// Chapter 3, button 2, difficulty 1 gives 3 * 1000 + 2 * 10 + 1 = 3021. The last digit is the
    /// difficulty, which FillSweepAllLists reads back with id % 10.
    /// </summary>
    public int GetLevelID() => m_iLevelID * 1000 + m_iBtnIdx * 10 + CampaignUi.Difficulty;

    /// <summary>The energy cost of a level (0 when it has no record).</summary>
    public static int GetLevelEnergy(int levelId)
    {
        foreach (var r in zqLevelInfo.levelInfos) if (r.ID == levelId) return r.Energy;
        return 0;
    }

    public void ResetSeleteState() => m_objSelect?.SetActive(false);

    bool Selected => m_LevelWnd != null && m_LevelWnd.m_ActiveBtn + 1 == m_iBtnIdx;

    /// <summary>Refreshes the button from the level record; with <paramref name="reset"/> a server reset is mirrored first.</summary>
    public void UpdateLevelButton(int chapterId, bool reset)
    {
        if (!zqLevelInfo.Loaded) return;
        Bind();
        // Must be set before GetLevelID, which builds the id from it.
        m_iLevelID = chapterId;
        int id = GetLevelID();
        if (!Selected) m_objSelect?.SetActive(false);
        if (zqLevelInfo.GetLevelInfoByLevelId(id) is not { } r) return;
        // Applied before the fields are filled, so they show the state after the reset: with 3
        // daily runs all used and no resets done, runs left becomes 3 and the next price is
        // ResetCost2.
        if (reset)
        {
            r.usedTimes = 0;
            r.resetTimes += 1;
        }
        m_iLevelTimes = r.DailyTimes;
        m_iLevelTimesLeft = r.DailyTimes - r.usedTimes;
        m_iResetTimes = r.resetTimes;
        m_iResetTimesMax = r.MaxResetTime;
        m_iResetTimesCost = ResetCost(r, r.resetTimes);
        if (!string.IsNullOrEmpty(r.ShowName)) CampaignUi.SetText(m_lbLevelName, r.ShowName);
        CampaignUi.SetText(m_lbExp, "经验:" + Num(r.Experience));
        // With 3 daily runs and 1 used this reads "次数:2/3"; at zero or below the daily total is
        // dropped.
        CampaignUi.SetText(m_lbTimes, m_iLevelTimesLeft <= 0 ? "次数:0" : "次数:" + Num(m_iLevelTimesLeft) + "/" + Num(r.DailyTimes));
        CampaignUi.SetText(m_lbSprite, Num(r.Energy));
        var body = GetComponent<UISprite>();
        var heart = CampaignUi.Child<UISprite>(GameObject, P.BtnHeart);
        if (r.valid)
        {
            m_bButtonValid = true;
            m_objLockIcon?.SetActive(false);
            string[] stars = r.crystal switch
            {
                0 => [Empty, Empty, Empty],
                1 => [Filled, Empty, Empty],
                2 => [Filled, Filled, Empty],
                _ => [Filled, Filled, Filled],
            };
            CampaignUi.SetSprite(m_objStar1, stars[0]);
            CampaignUi.SetSprite(m_objStar2, stars[1]);
            CampaignUi.SetSprite(m_objStar3, stars[2]);
            // Undoes the grey of an earlier locked state: sprites return to white, labels to the
            // tints saved in Awake.
            Tint(Color.White, body, heart, m_objHead);
            if (m_lbLevelName != null) m_lbLevelName.Color = LevelNameColor;
            if (m_lbSprite != null) m_lbSprite.Color = SpriteColor;
            if (m_lbTimes != null) m_lbTimes.Color = TimesColor;
            if (m_lbExp != null) m_lbExp.Color = ExpColor;
            // The reset mark needs both no runs left and a reset still allowed today's record,
            // that is resetTimes below MaxResetTime.
            m_objReset?.SetActive(m_iLevelTimesLeft <= 0 && r.resetTimes < r.MaxResetTime);
            return;
        }
        m_bButtonValid = false;
        m_objLockIcon?.SetActive(true);
        CampaignUi.SetSprite(m_objStar1, string.Empty);
        CampaignUi.SetSprite(m_objStar2, string.Empty);
        CampaignUi.SetSprite(m_objStar3, string.Empty);
        Tint(COLOR_GREY, body, heart, m_objHead, m_lbLevelName, m_lbSprite, m_lbTimes, m_lbExp);
        m_objReset?.SetActive(false);
    }

    /// <summary>The price of the next reset: the first to fifth cost by resets done, the last one from then on.</summary>
    public static int ResetCost(zqLevelProperty r, int done) => done switch
    {
        <= 0 => r.ResetCost1, 1 => r.ResetCost2, 2 => r.ResetCost3, 3 => r.ResetCost4, _ => r.ResetCost5,
    };

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Skips null widgets, so a child that was not found does not stop the others from being
    /// tinted.
    /// </summary>
    static void Tint(Color c, params UIWidget?[] widgets)
    {
        foreach (var w in widgets) if (w != null) w.Color = c;
    }

    public void OnClick()
    {
        // m_bButtonValid is false until UpdateLevelButton has met a valid record, so a button not
        // yet refreshed answers as locked.
        if (!m_bButtonValid)
        {
            CampaignUi.Ui?.ShowMsgLine(LockedText, MSGCOLOR.Yellow);
            return;
        }
        Select();
        int id = GetLevelID();
        s_nLastSelectedLevelId = id;
        m_LevelWnd?.m_LevelPrepare?.ShowLevelInfo(id);
        Debug.Log("LevelBtns_1.OnClick SelectedLevelId:" + id + " DifficultyId:" + CampaignUi.Difficulty);
    }

    void Select()
    {
        Bind();
        if (m_LevelWnd == null) return;
        // Clears the highlight on the window's buttons first, this one included, so its own must
        // be switched on afterwards.
        foreach (var b in m_LevelWnd.m_LevelBtns) b?.m_objSelect?.SetActive(false);
        m_objSelect?.SetActive(true);
        m_LevelWnd.m_ActiveBtn = m_iBtnIdx - 1;
        // The opening animation runs only for a hidden panel; picking another level while it is
        // open just changes its contents.
        if (m_LevelWnd.m_LevelPrepare is { } panel && !panel.GameObject.ActiveSelf)
            WndAni.ShowWndAni(panel.GameObject, false, P.BgGrey, 0.1f);
    }

    /// <summary>Selects this button and opens the panel for a level (this button's own level for 0), without the lock check.</summary>
    public void ShowLevelPrepare(int levelId)
    {
        Select();
        int d = CampaignUi.Difficulty;
        if (levelId == 0)
        {
            int id = GetLevelID();
            s_nLastSelectedLevelId = id;
            m_LevelWnd?.m_LevelPrepare?.ShowLevelInfo(id);
            Debug.Log("LevelBtns_1.ShowLevelPrepare ParamLevelId==0 SelectedLevelId:" + id + " DifficultyId:" + d);
            return;
        }
        // A level given by id fills the panel but leaves s_nLastSelectedLevelId as it was, while
        // the highlight still moves to this button.
        m_LevelWnd?.m_LevelPrepare?.ShowLevelInfo(levelId);
        Debug.Log("LevelBtns_1.ShowLevelPrepare ParamLevelId!=0 LevelId:" + levelId + " DifficultyId:" + d);
    }
}
