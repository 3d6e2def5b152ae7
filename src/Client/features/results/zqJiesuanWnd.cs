using LT = ZQ.zqGameLevel.LevelType;
using R = ZQ.ResultAssetPaths;

namespace ZQ;

/// <summary>
/// The classic level result window, for lost levels and most modes. Its first page plays a fixed
/// sequence (stars or grade, fight time, the mode's panel, experience, damage line, rewards one by
/// one); Next slides it away to the second page with the treasure cards, whose buttons lead back
/// to the map or the town. A tap anywhere speeds the sequence up.
/// </summary>
public sealed partial class zqJiesuanWnd : zqJiesuanWndBase
{
    public const int Cap = 8;
    public const string Unlit = "star2", FailBg = "bg-js2a";
    /// <summary>The buttons the window's button controller binds in code.</summary>
    public static readonly string[] BoundButtons = [R.Next, R.Count, R.GoOn, R.Back];

    public readonly List<TreasureInfo> tempList = new();
    [Find("firstpanel/moneyPanel/")] public UILabel? moneyObj;
    [Find("firstpanel/")] public UILabel? curLevel, nextLevel, dmgCount;
    public GameObject? scorePanel, getEffect, scoreEffect;
    [Find("firstpanel/")] public GameObject? moneyPanel, pinji, successEffect, failEffect, endEffect, victoryEffect, failPanel;
    [Find(R.First)] public GameObject? firstPanel;
    [Find(R.Sec)] public GameObject? secPanel;
    [Find("firstpanel/stars/")] public UISprite? levelS, levelA, levelB;
    [Find(R.ScoreBg)] public UISprite? scoreBg;
    [Find("firstpanel/stars/")] public GameObject? starEffect;
    [Find(R.Mul1)] public GameObject? m_FirstMulObj;
    [Find(R.Mul2)] public GameObject? m_SecondMulObj;
    [Find(R.Mul1 + "/Label")] public UILabel? m_FirstMulLabel;
    [Find(R.Mul2 + "/Label")] public UILabel? m_SecondMulLabel;
    /// <summary>The card slots of the second page, filled with the taken cards and then the revealed-only ones.</summary>
    [Find(R.Cards)] public GameObject? cardPanel;
    public bool isPvpStop;
    /// <summary>The money stage's flag: cleared at the window's start (money shows among the rewards).</summary>
    public bool moneyStop;
    bool cardsLaidOut;
    [Find("secpanel/Sprite (bg-cj)/btn_goon")] GameObject? _backtown = null;
    [Find("secpanel/Sprite (bg-cj)/btn_backtown")] GameObject? _goon = null;

    protected override void Awake()
    {
        base.Awake();
        timeRoot ??= Find(R.TimeRoot);
        timeObj ??= Find<UILabel>(R.TimeObj);
        expPanel ??= Find(R.Exp);
        lvPic ??= Find<UISprite>(R.LvPic);
        itemPanel ??= Find(R.Items);
        dmgPanel ??= Find(R.Dmg);
    }

    public override void SetInfo(object? levelResult)
    {
        if (Begin(levelResult, "zqjiesuanWnd msg == null") is not { } msg) return;
        tempList.Clear();
        var ui = Ui;
        LoadScoreEffect(ui?.m_fightScore ?? 0);
        if (ui != null && LevelKind != LT.LuBinWar) ui.m_fightScore = 1;
        InitJiesuanGUI();
        fmTower?.SetActive(false);
        guildMine?.SetActive(false);
        var slots = Slots();
        Clear(slots, FillRewards(msg, slots));
        int cards = Math.Min(msg.m_GetCount, msg.m_CardInfos.Length);
        for (int i = 0; i < cards; i++)
            if (msg.m_CardInfos[i] is { } c) realList.Add(Card(c, false));
        var temp = new List<SLevelSelectCardInfo>();
        for (int i = 0; i < Math.Min(msg.m_TempCount, msg.m_TempCardInfos.Length); i++)
            if (msg.m_TempCardInfos[i] is { } c) temp.Add(c);
        var rng = new Random();
        while (temp.Count > 0)
        {
            int k = rng.Next(temp.Count);
            tempList.Add(Card(temp[k], true));
            temp.RemoveAt(k);
        }
        Multiple(ui);
        FillExpIcons();
        if (expPanel != null) PlaceX(expPanel, 60 - 60 * iconList.Count);
        long need = zqConfDataMgr.Instance.GetLevelExp(m_job, m_level);
        if (curLevel != null) curLevel.Text = need != 0 ? "Lv." + m_level.ToString(CultureInfo.InvariantCulture) : "Max";
        if (nextLevel != null) nextLevel.Text = need != 0 ? "Lv." + (m_level + 1).ToString(CultureInfo.InvariantCulture) : string.Empty;
        ModePanel(ui?.resultType ?? ResultType.Star);
        pvpRoot?.SetActive(false);
        HidePetCommonHPBar();
    }

    static TreasureInfo Card(SLevelSelectCardInfo c, bool temp) =>
        new() { index = c.m_IndexID, id = (int)c.m_ItemID, count = (int)Math.Min(c.m_Count, int.MaxValue), isTemp = temp };

    void Multiple(zqUICharacter? ui)
    {
        m_FirstMulObj?.SetActive(false);
        m_SecondMulObj?.SetActive(false);
        if (ui is not { mMultipleVal: > 1 }) return;
        Badge(m_FirstMulObj, m_FirstMulLabel, ui.mMultipleVal);
        Badge(m_SecondMulObj, m_SecondMulLabel, ui.mMultipleVal);
        ui.ResetMultipleVal();
    }

    void LoadScoreEffect(int score)
    {
        var ui = Ui;
        switch (ui?.resultType ?? ResultType.Star)
        {
            case ResultType.Star: ShowStars(starEffect, levelB, levelA, levelS, score, Unlit); break;
            case ResultType.Success: successEffect?.SetActive(true); break;
            case ResultType.End: endEffect?.SetActive(true); break;
            case ResultType.Victory: victoryEffect?.SetActive(true); break;
            case ResultType.Fail:
                if (scoreBg != null) scoreBg.SpriteName = FailBg;
                failEffect?.SetActive(true);
                failPanel?.SetActive(true);
                if (LevelKind == LT.GuildMine) failPanel?.GetComponentInChildren<zqFailGuidePanel>(true)?.OnGuildMineFail();
                break;
        }
        pinji?.SetActive(true);
    }

    protected override void Start()
    {
        var ui = Ui;
        ui?.HideFightUi();
        if (ui != null)
        {
            ui.m_selectTreasure = 0;
            fightTime = ui.m_fFightTime;
        }
        if (moneyObj != null) moneyObj.Text = "0";
        expPanel?.SetActive(false);
        moneyPanel?.SetActive(false);
        itemPanel?.SetActive(false);
        getEffect?.SetActive(false);
        if (timeObj != null) timeObj.Text = string.Empty;
        moneyStop = expStop = itemStop = false;
        curIndex = 0;
    }

    void ShowTime()
    {
        timeObj?.Transform.Parent?.GameObject.SetActive(true);
        if (Ui?.resultType != ResultType.Star)
        {
            scoreEffect?.SetActive(true);
            pinji?.SetActive(true);
            isTimeStop = true;
            timeObj?.Transform.Parent?.GameObject.SetActive(false);
            return;
        }
        if (!CountTime()) return;
        scoreEffect?.SetActive(true);
        pinji?.SetActive(true);
        isTimeStop = true;
    }

    protected override void Update()
    {
        if (filled && !isMoveStop) Sequence();
        if (filled && isMoveStop) CardPage();
        RefreshRubinWarBtnState();
    }

    void Sequence()
    {
        ScoreClock();
        if (isTimeEffectStop && !isTimeStop) ShowTime();
        if (isTimeStop && !isPvpStop)
        {
            if (m_bShowPvp)
            {
                pvpRoot?.SetActive(true);
                m_fPvpStayTime += Time.DeltaTime;
                if (m_fPvpStayTime > 0.2f) isPvpStop = true;
            }
            else isPvpStop = true;
        }
        if (isPvpStop && !expStop)
        {
            if (LevelKind == LT.FmTower || Ui?.resultType == ResultType.Fail)
            {
                expStop = true;
                return;
            }
            ExpStage();
        }
        if (expStop && Ui is { dmgCount.Length: > 0 } ui && dmgCount != null)
        {
            dmgCount.Text = ui.dmgCount;
            dmgCount.GameObject.SetActive(true);
            ui.dmgCount = string.Empty;
        }
        if (RevealStage(Cap)) PlaceX(itemPanel, 60 - 60 * itemCount);
        if (bLvup && !showLv)
        {
            LevelUp();
            bLvup = false;
        }
        if (!showLv && bStep1 && itemStop && !isMoveStop)
        {
            if (firstPanel != null) firstPanel.SetActive(false);
            secPanel?.SetActive(true);
            isMoveStop = true;
        }
    }

    /// <summary>
    /// The second page: one card face down for each card of the result, not yet clickable; the
    /// end of their placement (<see cref="CardRepositionFinish"/>) lets the player take them. A
    /// result without cards has nothing to take.
    /// </summary>
    void CardPage()
    {
        if (cardsLaidOut) return;
        cardsLaidOut = true;
        int n = realList.Count + tempList.Count;
        if (n == 0 || cardPanel == null)
        {
            bStep2 = true;
            return;
        }
        int i = 0;
        foreach (var card in cardPanel.GetComponentsInChildren<zqTreasureBtn>(true))
        {
            // The cards of the result stand in one row about the page's middle.
            var p = card.Transform.LocalPosition;
            card.Transform.LocalPosition = new Vector3((i - (Math.Min(n, R.CardSlots) - 1) / 2f) * CardSpacing, p.Y, p.Z);
            card.GameObject.SetActive(i++ < n);
            card.ResetCard();
        }
    }

    public const float CardSpacing = 150f;

    /// <summary>The cards are in place: they may be tapped.</summary>
    public void CardRepositionFinish()
    {
        foreach (var card in GameObject.GetComponentsInChildren<zqTreasureBtn>()) card.SetClickable(!card.isOpen);
    }

    /// <summary>The card the next turn shows: the ones to take first, then the shown-only ones; none past them.</summary>
    public TreasureInfo? GetTreasure()
    {
        int k = Ui?.m_selectTreasure ?? 0;
        if (k >= 0 && k < realList.Count) return realList[k];
        k -= realList.Count;
        return k >= 0 && k < tempList.Count ? tempList[k] : null;
    }

    public void RemoveTreasure(int index)
    {
        int at = realList.FindIndex(c => c.index == index);
        if (at >= 0) realList.RemoveAt(at);
    }

    public override void SpeedUp()
    {
        base.SpeedUp();
        m_fPvpStayTime = 0.25f;
    }

    /// <summary>The second page's two buttons: in the cross-server team dungeon only continue, centred.</summary>
    public void RefreshRubinWarBtnState()
    {
        if (LevelKind == LT.LuBinWar)
        {
            _backtown?.SetActive(false);
            if (_goon != null) _goon.Transform.LocalPosition = new Vector3(0, -240, 0);
            return;
        }
        if (_backtown != null) _backtown.Transform.LocalPosition = new Vector3(-200, -240, 0);
        if (_goon != null) _goon.Transform.LocalPosition = new Vector3(200, -240, 0);
    }

    /// <summary>Hides the PVP health bars over the fighters.</summary>
    public static void HideCommonHPBar()
    {
        foreach (var bar in EngineObject.FindObjectsOfType<Transform>().Where(t => t.GameObject.Name == "HpBar_PVP(Clone)"))
            bar.GameObject.SetActive(false);
    }

    public void GoNext() => bStep1 = true;
    /// <summary>Step 1: the rewards are all out and no level-up holds the page; step 2: the cards are done.</summary>
    public bool CanGoNext(int step) => step switch
    {
        1 => itemStop && !showLv,
        2 => bStep2,
        _ => false,
    };
    public void GetAllItem() => bStep2 = true;
}
