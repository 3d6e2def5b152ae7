/*
 * Runs the sliding chapter map: two page objects take turns as the shown page and the incoming
 * one. ShowCampaign opens a chapter in place, while the arrows' or a drag's ShowCampaignNext loads
 * the neighbour chapter into the second page. Both loads end in OnLoadAtlas, which dresses the
 * page and, for a neighbour, starts the slide whose end swaps the two pages. The level buttons
 * work out their own lock, stars and route from the chapter id OnLoadAtlas gives them, and
 * bShowCampaignNext holds off a second switch until the first is over. The star box buttons load
 * their pop-up on first use, and the close buttons choose their action by object name.
 */
namespace ZQ;

/// <summary>One page of the sliding chapter map: its object, the chapter pair's atlas, background, route line and six buttons.</summary>
public sealed class CampaignRes
{
    public GameObject? m_obj;
    public Atlas? m_Atlas;
    public UISprite? m_CampaignBG, m_RedLine;
    public GameObject?[] m_LevelBtn = new GameObject?[6];
    public string m_Title = string.Empty;
    /// <summary>
    /// Filled with m_Title by OnLoadAtlas when the page loads as a neighbour chapter, for
    /// onMoveFinished to read. A page loaded in place by ShowCampaign does not set them, so the
    /// current chapter is read from CampaignMgr.m_BattleID instead.
    /// </summary>
    public int m_BattleID;
}

/// <summary>
/// The sliding chapter map: a chapter page drawn from a per-chapter atlas, six level buttons along
/// a route line, star bars, star boxes and difficulty buttons. Arrows or a sideways drag change
/// the chapter: the new page slides in over 1200 units while the old one slides out.
/// </summary>
public sealed partial class CampaignMgr : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static CampaignMgrState S => ClientLife.Current.Own<CampaignMgrState>();

    public const float SlideDistance = 1200, EnergyRefreshSeconds = 3;

    public zqArrowBar? m_ArrowBar;
    public GameObject? m_ProgressBar;
    public UILabel? m_SpriteShow, m_CrystalShow1, m_CrystalShow2;
    public GameObject? m_StarTextShow;
    /// <summary>
    /// The shown chapter's id. ShowCampaign sets it before its load, a switch sets it when the
    /// slide ends, and OnLoadAtlas tells the two kinds of load apart by that difference.
    /// </summary>
    public int m_BattleID, m_BattleStars;
    public BattleBoxItem? m_RewardBox1, m_RewardBox2;
    public GameObject? m_RewardBtn1, m_RewardBtn2;
    public GameObject?[] m_DifficultyBtn = new GameObject?[3];
    /// <summary>
    /// The pop-up is remembered here while the box effects are moved aside; Update brings them back
    /// once it is closed.
    /// </summary>
    public GameObject? m_RewardFX1, m_RewardFX2, m_LevelRewardWnd;
    public UILabel? m_title;
    [NonSerialized] public CampaignRes m_CampaignNow = new(), m_CampaignNext = new();
    public float m_LastUpdate;
    /// <summary>
    /// A chapter switch is under way: set by ShowCampaignNext, cleared by onMoveFinished or by a
    /// failed load of the incoming page.
    /// </summary>
    public bool bShowCampaignNext;
    /// <summary>
    /// Chapter index whose progress mark is lit at present, 0 before the first one.
    /// </summary>
    public int iProgressBar;

    /// <summary>The chapter asset holding both pages of a chapter pair (the odd chapter id names it).</summary>
    public static string ChapterAsset(int battleId)
    {
        // Rounds an even id down to its odd partner: 13 gives 13 + 1 - 1 = 13, and 14 gives 14 + 0
        // - 1 = 13, so both name Campaign_13.
        string n = (battleId + battleId % 2 - 1).ToString(CultureInfo.InvariantCulture);
        return $"UI/LevelUI/$Campaign_{n}/Campaign_{n}.prefab";
    }

    /// <summary>Which half of its pair's atlas a chapter's page uses: 1 for the odd chapter, 2 for the even one.</summary>
    public static int Half(int battleId) => 2 - battleId % 2;

    /// <summary>The next chapter id (14 → 21), or 0 past the last.</summary>
    public static int Next(int battleId) => battleId >= 44 ? 0 : battleId % 10 == 4 ? battleId + 7 : battleId + 1;

    /// <summary>The previous chapter id (21 → 14), or 0 before the first.</summary>
    public static int Previous(int battleId)
    {
        // A first chapter steps back over the gap in the ids: 21 gives 14. For 11 the result is 4,
        // below the lowest id, and so becomes 0.
        int b = battleId % 10 == 1 ? battleId - 7 : battleId - 1;
        return b < 11 ? 0 : b;
    }

    /// <summary>
    /// Also called by ShowCampaign, so the map is bound even when it is shown before its own Awake
    /// has run. The found title marks the work as done: binding by name again after a slide would
    /// undo the swap of the two pages.
    /// </summary>
    protected override void Awake()
    {
        if (m_title != null) return;
        m_title = GameObject.Find(CampaignAssetPaths.MapTitle)?.GetComponent<UILabel>();
        Page(m_CampaignNow, GameObject.Find(CampaignAssetPaths.MapPageNow));
        Page(m_CampaignNext, GameObject.Find(CampaignAssetPaths.MapPageNext));
        m_CampaignNext.m_obj?.SetActive(false);
        if (m_ArrowBar != null) m_ArrowBar.barSize = 1f / CAMPAIGNCOUNT;
    }

    /// <summary>
    /// Binds a page's parts by name; slot i holds button i + 1. Without the object the parts stay
    /// as they were, and OnLoadAtlas refuses a page that has no background.
    /// </summary>
    static void Page(CampaignRes page, GameObject? obj)
    {
        page.m_obj = obj;
        if (obj == null) return;
        page.m_CampaignBG = CampaignUi.Child<UISprite>(obj, CampaignAssetPaths.MapPageBg);
        page.m_RedLine = CampaignUi.Child<UISprite>(obj, CampaignAssetPaths.MapRoute);
        for (int i = 0; i < 6; i++) page.m_LevelBtn[i] = FindDeep(obj.Transform, CampaignAssetPaths.MapLevelButton + (i + 1));
    }

    static GameObject? FindDeep(Transform t, string name) => WidgetBinder.FindDeep(t, name)?.GameObject;

    /// <summary>
    /// Opens a chapter without a slide. Called again with the same id it loads nothing and just
    /// redraws stars, boxes and buttons, which is how Update uses it after a data change.
    /// </summary>
    public void ShowCampaign(int battleId)
    {
        Awake();
        if (battleId != m_BattleID)
        {
            // Must come before the load: OnLoadAtlas takes a chapter equal to m_BattleID as shown
            // in place and would start a slide for any other.
            m_BattleID = battleId;
            Load(battleId, m_CampaignNow);
        }
        ShowCampaignState();
        UpdateLevelButton(m_CampaignNow);
        int d = CampaignUi.Difficulty;
        // Button i stands for difficulty i + 1, so at difficulty 4 all three are off.
        for (int i = 0; i < m_DifficultyBtn.Length; i++) m_DifficultyBtn[i]?.SetActive(d == i + 1);
    }

    /// <summary>
    /// The page, its atlas half and the chapter id travel with the request, so OnLoadAtlas knows
    /// what it was loaded for whatever m_BattleID is by then.
    /// </summary>
    void Load(int battleId, CampaignRes page) =>
        zqResourceMgr.Instance.LoadAtlas(ChapterAsset(battleId), OnLoadAtlas,
            new ResLoadParams { userdata0 = Half(battleId), userdata1 = page, userdata2 = battleId }, 2);

    /// <summary>
    /// Redraws what belongs to the chapter but not to a page: arrow bar, progress mark, star bars
    /// and boxes. It reads m_BattleID, so that must be set first; an unknown chapter leaves
    /// everything as it was.
    /// </summary>
    public void ShowCampaignState()
    {
        int d = CampaignUi.Difficulty;
        int index = zqLevelInfo.BattleInfoID(m_BattleID);
        if (zqLevelInfo.Chapter(index) is not { } chapter) return;
        if (m_ArrowBar != null) m_ArrowBar.value = (float)index / CAMPAIGNCOUNT;
        ShowProgressBar();
        // The star counts are kept per difficulty from index 0; a difficulty outside 1 to 4 counts
        // as no stars.
        int stars = d is >= 1 and <= 4 ? chapter.starCount[d - 1] : 0;
        m_BattleStars = stars;
        CampaignUi.SetText(m_CrystalShow1, LevelWnd_1.StarBar(stars, 9, false));
        CampaignUi.SetText(m_CrystalShow2, LevelWnd_1.StarBar(stars, 18, false));
        // Shown from 18 stars on, which is three stars on each of six levels.
        m_StarTextShow?.SetActive(stars > 17);
        if (CampaignUi.Hero is { } hero)
        {
            int job = zqLevelInfo.JobSlot(hero.BaseJob);
            m_RewardBox1 = zqLevelInfo.BoxFor(chapter, d - 1, 0, job);
            m_RewardBox2 = zqLevelInfo.BoxFor(chapter, d - 1, 1, job);
        }
        m_RewardFX1 = m_RewardBtn1?.Transform.Find(CampaignAssetPaths.Box1Fx)?.GameObject;
        m_RewardFX2 = m_RewardBtn2?.Transform.Find(CampaignAssetPaths.Box2Fx)?.GameObject;
        Box(m_RewardBtn1, CampaignAssetPaths.MapBox1Sprite, m_RewardFX1, LevelWnd_1.BoxSprite("xz2", m_RewardBox1, stars, 8));
        Box(m_RewardBtn2, CampaignAssetPaths.MapBox2Sprite, m_RewardFX2, LevelWnd_1.BoxSprite("xz3", m_RewardBox2, stars, 17));
    }

    /// <summary>
    /// Sets a box's picture and runs its effect just for the picture names ending in "-2"; the name
    /// is thus the one source for both.
    /// </summary>
    static void Box(GameObject? button, string sprite, GameObject? fx, string name)
    {
        if (button == null) return;
        CampaignUi.SetSprite(CampaignUi.Child<UISprite>(button, sprite), name);
        fx?.SetActive(name.EndsWith("-2", StringComparison.Ordinal));
    }

    public void ShowProgressBar()
    {
        if (m_ProgressBar == null) return;
        int index = zqLevelInfo.BattleInfoID(m_BattleID);
        // The old mark is dimmed before the new one is lit. When the chapter has not changed both
        // are the same mark, and the reverse order would leave it dimmed.
        if (iProgressBar > 0) CampaignUi.SetSprite(CampaignUi.Child<UISprite>(m_ProgressBar, CampaignAssetPaths.MapProgressMark + iProgressBar), "d2");
        CampaignUi.SetSprite(CampaignUi.Child<UISprite>(m_ProgressBar, CampaignAssetPaths.MapProgressMark + index), "d1");
        iProgressBar = index;
    }

    /// <summary>
    /// The reset runs once, on the first button found, because the buttons build up a common route:
    /// each open one raises the fill by its own share. A reset per button would wipe what the
    /// earlier ones drew.
    /// </summary>
    public void UpdateLevelButton(CampaignRes page)
    {
        bool first = true;
        foreach (var b in page.m_LevelBtn)
        {
            if (b?.GetComponent<StartTuiTu>() is not { } t) continue;
            if (first) t.ResetLevelButton();
            first = false;
            t.UpdateLevelButton();
        }
    }

    /// <summary>
    /// Starts a switch to the neighbour chapter. Going forward needs the hero's level and an open
    /// first level in the new chapter, each refusal with its own line; going back checks neither.
    /// At either end of the chapters it does nothing.
    /// </summary>
    public void ShowCampaignNext(bool next)
    {
        if (bShowCampaignNext) return;
        int b;
        if (next)
        {
            b = Next(m_BattleID);
            if (b == 0) return;
            int level = zqGameLevel.instance != null ? CampaignUi.HeroLevel : 0;
            int limit = zqLevelInfo.Chapter(zqLevelInfo.BattleInfoID(b))?.levelLimit ?? 0;
            if (level < limit)
            {
                // A limit above 200 is shown as "not open" text instead of a number; a limit of 30
                // shows "30" and the level text.
                CampaignUi.YellowLine(limit > 200 ? CampaignUi.Text("CampaignUnopen") : limit.ToString(CultureInfo.InvariantCulture) + CampaignUi.Text("CampaignLevelLimit"));
                return;
            }
            // The id of the chapter's first level, built as in StartTuiTu.GetLevelID with button
            // 1: chapter 12 at difficulty 1 gives 12011.
            if (!zqWorldMapPath.IsLevelValid(b * 1000 + 10 + CampaignUi.Difficulty))
            {
                CampaignUi.YellowLine(CampaignUi.Text("CampaignLock2"));
                return;
            }
        }
        else
        {
            b = Previous(m_BattleID);
            if (b == 0) return;
        }
        // Set before the load, since the load's callback may clear it: were the callback to fail
        // within the call, setting it afterwards would leave the arrows blocked.
        bShowCampaignNext = true;
        if (CampaignUi.Ui is { } ui) ui.iLastCampaignID = b;
        Load(b, m_CampaignNext);
    }

    /// <summary>
    /// Dresses the page the request names with the chapter's atlas, layout and buttons. A chapter
    /// shown in place then gets its title at once; a neighbour keeps its title on the page and
    /// slides in.
    /// </summary>
    public void OnLoadAtlas(ResLoadParams? p, object? asset)
    {
        if (p?.userdata1 is not CampaignRes page || p.userdata2 is not int b) return;
        if (asset is not Atlas atlas || page.m_CampaignBG == null)
        {
            // A page that cannot be drawn ends its switch, so the arrows work again.
            Debug.LogError("chapter page " + ChapterAsset(b) + " did not load");
            // The current page's load belongs to no switch, so its failure must not release one
            // that is running.
            if (!ReferenceEquals(page, m_CampaignNow)) bShowCampaignNext = false;
            return;
        }
        int half = p.userdata0 is int h ? h : 1;
        page.m_Atlas = atlas;
        var ui = UIAtlas.FromAsset(atlas);
        var row = zqWorldMapPath.Row(b);
        int index = zqLevelInfo.BattleInfoID(b);
        page.m_obj?.SetActive(true);
        page.m_CampaignBG.Atlas = ui;
        // Both chapters of a pair share an atlas, so the half picks the picture: chapter 13 uses
        // "bg1" and "route1", chapter 14 "bg2" and "route2".
        page.m_CampaignBG.SpriteName = "bg" + half;
        if (page.m_RedLine != null)
        {
            page.m_RedLine.Atlas = ui;
            page.m_RedLine.SpriteName = "route" + half;
            page.m_RedLine.SetDimensions(zqWorldMapPath.IntCell(row, "rw"), zqWorldMapPath.IntCell(row, "rh"));
            page.m_RedLine.Transform.LocalPosition = new Vector3(zqWorldMapPath.IntCell(row, "rx"), zqWorldMapPath.IntCell(row, "ry"), 0);
        }
        bool firstButton = true;
        for (int n = 1; n <= 6; n++)
        {
            if (page.m_LevelBtn[n - 1] is not { } button) continue;
            string k = n.ToString(CultureInfo.InvariantCulture);
            button.Transform.LocalPosition = new Vector3(zqWorldMapPath.IntCell(row, "b" + k + "x"), zqWorldMapPath.IntCell(row, "b" + k + "y"), 0);
            if (CampaignUi.Child<UISprite>(button, CampaignAssetPaths.MapLevelBg) is { } bg)
            {
                bg.Atlas = ui;
                bg.SpriteName = row?["b" + k] as string ?? string.Empty;
                // The sixth button's picture has its own size in the row; the other five keep
                // theirs.
                if (n == 6) bg.SetDimensions(zqWorldMapPath.IntCell(row, "b6w"), zqWorldMapPath.IntCell(row, "b6h"));
            }
            if (button.GetComponent<StartTuiTu>() is { } t)
            {
                // Clears the route left from the chapter this page showed before; updates can only
                // raise the fill, so it would otherwise stay too long.
                if (firstButton) t.ResetLevelButton();
                firstButton = false;
                // Must precede the update, which looks its level up by an id built from this.
                t.m_iLevelID = b;
                t.UpdateLevelButton();
            }
        }
        string title = index.ToString(CultureInfo.InvariantCulture) + ". " + zqWorldMapPath.TextCell(row, "ct");
        if (b == m_BattleID)
        {
            CampaignUi.SetText(m_title, title);
            return;
        }
        page.m_Title = title;
        page.m_BattleID = b;
        ShowCampaignChange(b);
    }

    /// <summary>
    /// Moves both pages the same way. Going forward the old page runs from 0 to -1200 and the new
    /// one from 1200 to 0; going back the signs turn. Comparing ids is enough, as they rise with
    /// the chapter order (14 before 21).
    /// </summary>
    public void ShowCampaignChange(int battleId)
    {
        var next = m_CampaignNext;
        next.m_obj?.SetActive(true);
        float dir = battleId < m_BattleID ? -1 : 1;
        Slide(m_CampaignNow.m_obj, Vector3.Zero, new Vector3(-dir * SlideDistance, 0, 0), null);
        // The end handler hangs on the incoming page alone, so one switch ends once.
        Slide(next.m_obj, new Vector3(dir * SlideDistance, 0, 0), Vector3.Zero, onMoveFinished);
        CampaignUi.Sound("$UI_sound_2/change_battle.wav");
    }

    /// <summary>
    /// Reuses the page's tween from earlier slides, hence the rewind before playing. The handler is
    /// one-shot for the same reason: the page that came in is the one that later slides out, and a
    /// lasting handler would swap the pages then too.
    /// </summary>
    static void Slide(GameObject? page, Vector3 from, Vector3 to, Action? finished)
    {
        if (page == null) return;
        var tw = page.GetComponent<TweenPosition>() ?? page.AddComponent<TweenPosition>();
        tw.from = from;
        tw.to = to;
        tw.tweenFactor = 0;
        tw.ResetToBeginning();
        if (finished != null) tw.AddOnFinished(finished, oneShot: true);
        tw.PlayForward();
    }

    /// <summary>
    /// Makes the incoming page the current one. Its id and title are read before the swap, and the
    /// chapter state is redrawn after m_BattleID has changed.
    /// </summary>
    public void onMoveFinished()
    {
        m_BattleID = m_CampaignNext.m_BattleID;
        CampaignUi.SetText(m_title, m_CampaignNext.m_Title);
        (m_CampaignNow, m_CampaignNext) = (m_CampaignNext, m_CampaignNow);
        // After the swap this is the page that slid out, kept hidden for the next switch.
        m_CampaignNext.m_obj?.SetActive(false);
        ShowCampaignState();
        bShowCampaignNext = false;
    }

    protected override void Update()
    {
        // A zero time means no refresh yet, so the energy shows on the first frame instead of
        // after three seconds.
        if (Time.GameTime - m_LastUpdate >= EnergyRefreshSeconds || m_LastUpdate == 0)
        {
            m_LastUpdate = Time.GameTime;
            if (CampaignUi.Hero is { } hero) CampaignUi.SetText(m_SpriteShow, hero.EP.ToString(CultureInfo.InvariantCulture) + " / " + hero.MaxEP.ToString(CultureInfo.InvariantCulture));
        }
        // The pop-up has been closed: the effects return, and passing null forgets it, so this
        // runs once per closing.
        if (m_LevelRewardWnd != null && m_LevelRewardWnd.IsAlive && !m_LevelRewardWnd.ActiveSelf) ShowBoxFX(true, null);
        if (zqLevelInfo.NeedReflash)
        {
            // Cleared before the redraw, so one request gives one redraw.
            zqLevelInfo.NeedReflash = false;
            ShowCampaign(m_BattleID);
        }
    }

    /// <summary>
    /// Moves the box effects 2000 units aside while a pop-up is open. They are not switched off,
    /// because their active state tells whether the box's picture calls for an effect and Box owns
    /// it.
    /// </summary>
    public void ShowBoxFX(bool show, GameObject? popup)
    {
        m_LevelRewardWnd = popup;
        var at = show ? Vector3.Zero : new Vector3(2000, 0, 0);
        if (m_RewardFX1 != null) m_RewardFX1.Transform.LocalPosition = at;
        if (m_RewardFX2 != null) m_RewardFX2.Transform.LocalPosition = at;
    }

    public UISprite? GetCampaignBG() => m_CampaignNow.m_CampaignBG;
    public bool IsAni() => false;
    public void OnClick() { }
}

/// <summary>One level button of the sliding chapter map: name, stars, lock, the route drawn up to it and the "new" mark.</summary>
public sealed class StartTuiTu : Behaviour
{
    public int m_iBtnIdx;
    public GameObject? m_objLockIcon, m_objNewIcon, m_objRedLine;
    public UILabel? m_lbLevelName;
    public UISprite? m_objStar1, m_objStar2, m_objStar3;
    public CampaignMgr? m_CampaignMgr;
    /// <summary>
    /// Result of the last UpdateLevelButton; OnClick relies on it and does not look the level up
    /// again.
    /// </summary>
    public bool m_bButtonValid;
    /// <summary>
    /// Despite its name this holds the chapter id; GetLevelID builds the full level id from it.
    /// </summary>
    public int m_iLevelID;
    public float mDragStart, mDragDelta;

    public const string FullBag = "您的背包满了，不能进入战斗。";

    protected override void Awake()
    {
        m_CampaignMgr ??= GetComponentInParent<CampaignMgr>(true) ?? EngineObject.FindObjectOfType<CampaignMgr>();
        ResetLevelButton();
    }

    UISprite? Route => m_objRedLine?.GetComponentInChildren<UISprite>(true);

    /// <summary>
    /// Hides the "new" mark by scale, not by switching it off; UpdateLevelButton shows it by
    /// restoring the scale.
    /// </summary>
    public void ResetLevelButton()
    {
        if (Route is { } r) r.FillAmount = 0;
        if (m_objNewIcon != null) m_objNewIcon.Transform.LocalScale = Vector3.Zero;
    }

    public void SetBattleID(int battleId) => m_iLevelID = battleId;

    /// <summary>
    /// Chapter, button and difficulty in one number: chapter 12, button 3, difficulty 1 gives 12000
    /// + 30 + 1 = 12031.
    /// </summary>
    public int GetLevelID() => m_iLevelID * 1000 + m_iBtnIdx * 10 + CampaignUi.Difficulty;

    /// <summary>
    /// Share of the route drawn when this button is open, (n - 1) / 5 for button n. It goes by the
    /// object's name, so a renamed button draws none.
    /// </summary>
    static float RouteFill(string name) => name switch
    {
        "btn_level6" => 1f, "btn_level5" => 0.8f, "btn_level4" => 0.6f, "btn_level3" => 0.4f, "btn_level2" => 0.2f, _ => 0f,
    };

    /// <summary>
    /// Redraws the button from its level's record. Before the level data is loaded, or for an
    /// unknown level, the button keeps its present look and validity.
    /// </summary>
    public void UpdateLevelButton()
    {
        if (!zqLevelInfo.Loaded || zqLevelInfo.GetLevelInfoByLevelId(GetLevelID()) is not { } r) return;
        if (!string.IsNullOrEmpty(r.ShowName)) CampaignUi.SetText(m_lbLevelName, r.ShowName);
        if (!r.valid)
        {
            m_objLockIcon?.SetActive(true);
            m_objStar1?.GameObject.SetActive(false);
            m_bButtonValid = false;
            return;
        }
        m_bButtonValid = true;
        m_objLockIcon?.SetActive(false);
        // Takes the larger fill, so the route reaches the furthest open button in whatever order
        // they update.
        if (Route is { } route) route.FillAmount = Math.Max(route.FillAmount, RouteFill(GameObject.Name));
        // An open level without a star yet carries the mark. The mark is moved under this button,
        // so where several buttons refer to one mark it ends on the last of them to update.
        if (r.crystal == 0 && m_objNewIcon != null)
        {
            m_objNewIcon.Transform.SetParent(Transform, false);
            m_objNewIcon.Transform.LocalPosition = new Vector3(-60, 40, 0);
            m_objNewIcon.Transform.LocalScale = Vector3.One;
        }
        m_objStar1?.GameObject.SetActive(true);
        // Any count other than 0, 1 or 2 lights all three stars.
        string[] s = r.crystal switch { 0 => ["star0", "star0", "star0"], 1 => ["star1", "star0", "star0"], 2 => ["star1", "star1", "star0"], _ => ["star1", "star1", "star1"] };
        CampaignUi.SetSprite(m_objStar1, s[0]);
        CampaignUi.SetSprite(m_objStar2, s[1]);
        CampaignUi.SetSprite(m_objStar3, s[2]);
    }

    /// <summary>
    /// A locked level is refused first, then a full bag; past both, the preparation panel gets the
    /// level id and the button's place on the page.
    /// </summary>
    public void OnClick()
    {
        if (!m_bButtonValid)
        {
            CampaignUi.YellowLine(LevelBtns_1.LockedText);
            return;
        }
        if (CampaignUi.BagFull())
        {
            CampaignUi.OkBox(FullBag);
            return;
        }
        var p = Transform.LocalPosition;
        CampaignUi.Ui?.ShowLevelPrepare(GetLevelID(), p.X, p.Y);
    }

    public void OnPress(bool pressed) => PageDrag.Press(ref mDragStart, ref mDragDelta, pressed);

    public void OnDrag(Vector2 delta) => PageDrag.Drag(ref mDragStart, ref mDragDelta, delta.X, m_CampaignMgr);
}

/// <summary>A sideways drag over a page turns it: past a tenth of the screen width (at 1280) within 0.8 s of the press.</summary>
public static class PageDrag
{
    public const float SlowSeconds = 0.8f;

    /// <summary>
    /// Starts the clock on press. A release sets the start to 0, which Drag takes as no drag in
    /// progress.
    /// </summary>
    public static void Press(ref float start, ref float delta, bool pressed)
    {
        delta = 0;
        start = pressed ? Time.GameTime : 0;
    }

    public static void Drag(ref float start, ref float delta, float dx, CampaignMgr? map)
    {
        if (start <= 0) return;
        delta += dx;
        // The distance scales with the screen: 100 pixels at a width of 1280, 150 at 1920.
        if (MathF.Abs(delta) > Device.ScreenWidth * 100f / 1280f)
        {
            // A drag to the left brings the next chapter, one to the right the previous.
            map?.ShowCampaignNext(delta < 0);
            // Ends this drag, so one press turns at most one page; the next needs a new press.
            start = delta = 0;
        }
        else if (Time.GameTime - start > SlowSeconds) start = delta = 0;
    }
}

/// <summary>A star box button of the sliding chapter map ("bt_reward2" the nine-star box, any other the eighteen-star one).</summary>
public sealed class ChooseLevelReward : Behaviour
{
    public CampaignMgr? m_CampaignMgr;
    public GameObject? m_LevelRewardWnd;
    public bool m_isLoadLevelRewardWnd;

    protected override void Awake() => m_CampaignMgr ??= GetComponentInParent<CampaignMgr>(true) ?? EngineObject.FindObjectOfType<CampaignMgr>();

    public void OnClick() => ShowLevelReward();

    /// <summary>
    /// Shows the pop-up if it is already there. Otherwise it is loaded, and LoadWnd calls back here
    /// to show it.
    /// </summary>
    public void ShowLevelReward()
    {
        var m = m_CampaignMgr;
        if (CampaignUi.ReshowStarBox(m_LevelRewardWnd, CampaignAssetPaths.RewardGrey, GameObject.Name == CampaignAssetPaths.MapBox1,
                m?.m_RewardBox1, m?.m_RewardBox2, m?.m_BattleStars ?? 0, m == null ? null : m.ShowBoxFX)) return;
        // Further clicks while the load runs must not start a second one.
        if (m_isLoadLevelRewardWnd) return;
        m_isLoadLevelRewardWnd = true;
        zqResourceMgr.Instance.LoadResource(CampaignAssetPaths.RewardWndMap, LoadWnd, new ResLoadParams(), typeof(GameObject));
    }

    public void LoadWnd(ResLoadParams? p, object? asset)
    {
        // Cleared whether or not the load worked, so a later click can try again.
        m_isLoadLevelRewardWnd = false;
        m_LevelRewardWnd = CampaignUi.PopUp(asset, CampaignAssetPaths.RewardWndMap);
        // Without a window this must not go back to ShowLevelReward, which would start the load
        // again and could repeat without end.
        if (m_LevelRewardWnd != null) ShowLevelReward();
    }
}

/// <summary>The close buttons of the chapter windows: back to the map in town, else out of the level to town.</summary>
public sealed class zhangjieClose : Behaviour
{
    public GameObject? m_wndCampaign;

    public void OnClick()
    {
        switch (GameObject.Name)
        {
            case "btn_close":
                string scene = SceneManager.ActiveSceneName;
                // In the town scenes the chapter window is just hidden; from any other scene the
                // box effects are switched off and the way leads back to the world map.
                if (scene is UiWindows.WorldMapScene or "$mainCity_1")
                {
                    CampaignUi.Ui?.HideTuitu(false);
                    return;
                }
                foreach (var fx in new[] { "Fx_lingjing01", "Fx_lingjing02", "Fx_lingjing03" }) GameObject.Find(fx)?.SetActive(false);
                zqWorldMapPath.GotoWorldmap();
                CampaignUi.Ui?.TuiTu_To_WorldMap();
                break;
            case CampaignAssetPaths.RewardClose or CampaignAssetPaths.MapClose:
                if (m_wndCampaign != null) WndAni.HideWndAni(m_wndCampaign, false, CampaignAssetPaths.MapGrey, 0.2f);
                break;
        }
    }
}
