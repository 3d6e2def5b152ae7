/*
 * Draws the guild world boss event from the info the boss module holds and sends the player's
 * requests back through that module. ActiveGuildWorldBossWnd comes first: it finds the widgets,
 * clears the flags and countdowns, hides the parts and asks for info. OnRecvBossInfoMsg then
 * redraws from Info, part by part. Between answers Update polls, counts the time down and, once
 * m_bGuildWorldBossAck is set, makes the single jump to the boss's level. The model reference
 * lives in the per-life state, so static methods can drop it without a window at hand.
 */
using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The guild world boss window: the boss's phase, HP bars, time left and preview model, the inspire,
/// and on the right the guilds' ranking, the rank awards or a description. It polls the gate when
/// a phase's time is over; once an entry is accepted its next frame goes to the boss's level.
/// </summary>
public sealed partial class zqGuildWorldBossWnd : BossWindow
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqGuildWorldBossWndState S => ClientLife.Current.Own<zqGuildWorldBossWndState>();

    public const string ModelAnchor = "bg2", ModelName = "GuildWorldBossModel", TimeKey = "GuildWorldBossTime", ConfirmKey = "CostIdealMoneyConfirm";
    public const string Played = "已参加过活动", Settling = "伤害结算中", WaitNext = "请等待下一次活动", NotRanked = "暂未上榜";
    public const string InspireOnce = "该活动只能鼓舞一次", NoDiamonds = "您的钻石不足！";
    public const int ModelTemplate = 1001;
    public const float ModelScale = 40f;
    /// <summary>
    /// The pitches go to NewRow together with the row's index; fTimeDelta is the pause between two
    /// polls, in seconds.
    /// </summary>
    public const float RankPitch = 80f, AwardPitch = 128f, fTimeDelta = 5f;
    public static readonly Vector3 ModelAt = new(50, -450, -400);

    public const string RankTemplate = "rightPanel/panRank/itempanel/rankItem", AwardTemplate = "rightPanel/panAward/itempanel1/awardItem";

    /// <summary>Every fixed child the window looks up (the content's lint checks them).</summary>
    public static readonly string[] Paths =
    [
        "hpbarPanel", "hpbarPanel/bgProp/lbName", "hpbarPanel/bgProp/lbHp", "hpbarPanel/bgProp/hpBar", "hpbarPanel/bgProp/hpBar/Background",
        "propPanel", "propPanel/btnRmb", "propPanel/btnRmb/Background", "propPanel/btnRmb/lbNum", "propPanel/lbV1", "propPanel/lbV2", "propPanel/lbV3",
        "rightPanel/panRank", "rightPanel/panAward", "rightPanel/panDesc", "btnBegin", "btnWord", "btnWord/lbWord", "bottomPanel/lbTime",
        "rightPanel/panRank/bar_down/lbMyRankv", "rightPanel/panRank/bar_down/lbMyDamagev", "rightPanel/panRank/ArrowBar", "rightPanel/panAward/ArrowBar1",
        "tabs/TabRank", "tabs/TabAward", "tabs/TabDesc", "btnWndClose", ModelAnchor,
        .. new[] { "bg", "rank", "lbRank", "lbName", "lbDamage", "btnDetail" }.Select(p => RankTemplate + "/" + p),
        .. new[] { "bg", "picRank", "lbRank", "lbPoint", "item0", "item1" }.Select(p => AwardTemplate + "/" + p),
    ];

    public GameObject? m_preWnd;
    public bool m_bInitGUI, m_bJumped, m_bGuildWorldBossAck;
    /// <summary>
    /// Right panel on show: 1 ranking, 2 awards, 3 description. Opening the window sets it to 1,
    /// and ShowRightUIPanel ignores any other number.
    /// </summary>
    public int m_iPanShow = 3;
    /// <summary>
    /// Seconds until the next poll, chosen by CountdownOf: fTimeBegin for status 1, fTimeCale for
    /// 4, fTimeEnd for the rest. At 0 or below, the next frame past the phase's time asks at once.
    /// </summary>
    public float fTimeEnd, fTimeBegin, fTimeCale;
    public string strTime = string.Empty;
    /// <summary>
    /// Rows keyed by their 0-based position. Both lists only grow here; rows beyond the current
    /// data are blanked and kept for a later, longer list.
    /// </summary>
    public readonly SortedDictionary<int, zqGuildWorldBossRankItem> rankItemList = new();
    public readonly SortedDictionary<int, zqGuildWorldBossAwardItem> awardItemList = new();
    [Find] public GameObject? hpbarPanel, propPanel;
    [Find("propPanel/")] public GameObject? btnRmb;
    [Find("rightPanel/panRank/itempanel/")] public GameObject? rankItem;
    [Find("rightPanel/panRank/")] public GameObject? ArrowBar;
    [Find("rightPanel/panAward/itempanel1/")] public GameObject? awardItem;
    [Find("rightPanel/panAward/")] public GameObject? ArrowBar1;
    [Find("propPanel/btnRmb/")] public UILabel? lbNum;
    [Find("propPanel/")] public UILabel? lbV1, lbV2, lbV3;
    [Find("btnWord/")] public UILabel? lbWord;
    [Find("bottomPanel/")] public UILabel? lbTime;
    [Find("rightPanel/panRank/bar_down/")] public UILabel? lbMyRankv, lbMyDamagev;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    /// <summary>
    /// Null when the module holds no boss; Info is then null as well and the requests below are
    /// skipped.
    /// </summary>
    static IGuildWorldBoss? Mgr => GuildWorldBossModule.Boss;
    static SGuildWorldBossInfo? Info => Mgr?.Info;
    static GuildWorldBossLevelItem? LevelItem => IGuildWorldBoss.LevelItemOf(Info);
    /// <summary>
    /// Follows the parents too, so a window under a hidden parent counts as not shown.
    /// </summary>
    bool Showing => GameObject.ActiveInHierarchy;

    /// <summary>The window when it is shown.</summary>
    public static zqGuildWorldBossWnd? Shown => Ui is { } ui && ui.IsWndShown(zqGuildWorldBossControl.WndKey) ? zqGuildWorldBossControl.m_GuildWorldBossWnd : null;

    /// <summary>
    /// Only forgets the reference; DestoryBossModel is the call that also removes the object.
    /// </summary>
    public static void ResetStatics() => m_BossModel = null;

    public void InitGUI()
    {
        m_bInitGUI = true;
        FindOnce();
    }

    /// <summary>
    /// The two row templates are hidden because only the copies NewRow makes of them carry data.
    /// </summary>
    protected override void FindWidgets()
    {
        FindBossSide("hpbarPanel/bgProp");
        rankItem?.SetActive(false);
        awardItem?.SetActive(false);
    }

    /// <summary>
    /// The widgets must be found before UnShowBossUI, which hides them through their fields. The
    /// window then stays blank until the answer to AskInfo reaches OnRecvBossInfoMsg.
    /// </summary>
    public void ActiveGuildWorldBossWnd(GameObject? preWnd)
    {
        InitGUI();
        m_preWnd = preWnd;
        m_bJumped = m_bGuildWorldBossAck = false;
        fTimeEnd = fTimeBegin = fTimeCale = 0;
        m_iPanShow = 1;
        UnShowBossUI();
        Mgr?.AskInfo(0);
    }

    /// <summary>
    /// Takes no message: the steps read Info, so the module must hold the new info before this is
    /// called.
    /// </summary>
    public void OnRecvBossInfoMsg()
    {
        ShowGuildBossUI();
        RefreshBossRankList();
        RefreshBossAwardList();
        ShowRightUIPanel();
        ReflashGuildBossPlayerBuff();
        ReflashBtnRmbUI();
    }

    public void ShowGuildBossUI()
    {
        ReflashGuildBossBtnUI();
        UpdateGuildBossHpLine();
        // Answers arrive with each poll, so the model is loaded only when the module asks for it
        // and not on every redraw.
        if (Mgr?.ModelToLoad == true) LoadBossModel();
    }

    /// <summary>The fight button or the word in its place, and whether the time label shows the schedule text, by phase.</summary>
    public static (bool Begin, string? Word, bool Inspire, bool Schedule)? PhaseOf(int status, int ownRank) => status switch
    {
        1 => ownRank < 1 ? (true, null, true, false) : (false, Played, true, false),
        4 => (false, Settling, false, true),
        2 or 3 or 5 => (false, WaitNext, false, true),
        _ => null,
    };

    public void ReflashGuildBossBtnUI()
    {
        if (!Showing || Info is not { } info) return;
        if (LevelItem is { } row) SetText(lbName, row.strName);
        // A status outside 1 to 5 leaves the buttons and labels as they were. Status 1 with own
        // rank 0 shows the start button; with rank 3 it shows the word Played instead.
        if (PhaseOf(info.m_Status, info.m_Atk.m_Rank) is not { } p) return;
        ShowBossUI(p.Inspire);
        btnBegin?.SetActive(p.Begin);
        btnWord?.SetActive(!p.Begin);
        if (p.Word != null) SetText(lbWord, p.Word);
        // In status 1 the label is left alone here, because UpdateBossTime writes the countdown
        // into it every frame.
        if (p.Schedule) SetText(lbTime, Show(TimeKey));
    }

    /// <summary>
    /// Brings back what UnShowBossUI hid; inspire is true only in status 1, so the inspire panel
    /// vanishes in the other phases.
    /// </summary>
    public void ShowBossUI(bool inspire)
    {
        hpbarPanel?.SetActive(true);
        lbTime?.GameObject.SetActive(true);
        propPanel?.SetActive(inspire);
    }

    public void UnShowBossUI()
    {
        // Entries may be null when a child was not found, hence the null-safe call.
        foreach (var go in new[] { hpbarPanel, propPanel, btnBegin, btnWord, lbTime?.GameObject, panRank, panAward, panDesc }) go?.SetActive(false);
        DestoryBossModel();
    }

    /// <summary>The bars for the HP the gate sends against the template's full HP.</summary>
    public static (int Count, float Fill, bool Many) Bars(zqMonsterProperty? monster, int maxHp, int blood) => BarsLeft(monster, maxHp, blood);

    public void UpdateGuildBossHpLine()
    {
        // Without a boss template id of at least 1, or without a level row, the bar keeps its last
        // drawing.
        if (!Showing || Info is not { m_WBTmpId: >= 1 } info || LevelItem is not { } row) return;
        // A missing table or record reaches Bars as null rather than stopping the update.
        var (count, fill, many) = Bars(Conf.MonsterProperty?[row.iMonsterTemplateID] as zqMonsterProperty, row.iMaxHP, info.m_Blood);
        SetText(lbHp, "x" + N(count));
        if (hpBar != null) hpBar.value = fill;
        if (Background != null) Background.SpriteName = many ? BarMany : BarOne;
    }

    /// <summary>When the phase's poll time is over: the phase's countdown (null: this phase never polls).</summary>
    public static ulong? PollAt(SGuildWorldBossInfo info) => info.m_Status switch
    {
        1 => info.m_Stop,
        4 => info.m_Stop + 15000,
        2 or 3 or 5 => info.m_Next,
        _ => null,
    };

    /// <summary>
    /// Returned by reference so that UpdateBossStatus changes the window's field itself; a plain
    /// float would lose the countdown after each frame.
    /// </summary>
    ref float CountdownOf(int status)
    {
        if (status == 1) return ref fTimeBegin;
        if (status == 4) return ref fTimeCale;
        return ref fTimeEnd;
    }

    /// <summary>One frame of polling: a request the first frame after the phase's time, then one every 5 s.</summary>
    public void UpdateBossStatus(ulong nowMs, float dt)
    {
        if (!Showing || Info is not { } info || PollAt(info) is not { } at) return;
        ref float c = ref CountdownOf(info.m_Status);
        if (nowMs < at)
        {
            // Clearing the countdown before the phase's time makes the first frame after it ask at
            // once. Statuses 2, 3 and 5 share one field, so a rest from an earlier phase would
            // otherwise delay that request.
            c = 0;
            return;
        }
        if (c <= 0)
        {
            Mgr?.AskInfo(info.m_WBDBID);
            // With frames of 0.02 s, the countdown falls from 5 to 0 over about 250 frames, and
            // the frame after that asks again while the old info still stands.
            c = fTimeDelta;
        }
        else c -= dt;
    }

    public static string TimeLeft(ulong stopMs, ulong nowMs)
    {
        // The comparison comes first because the times are unsigned: a stop already past would
        // wrap round to a huge number instead of giving 0.
        long left = stopMs >= nowMs ? (long)Math.Min((stopMs - nowMs) / 1000, long.MaxValue) : 0;
        // 3,725,000 ms left are 3725 s, split into 1 hour, 2 minutes and 5 seconds. Parts of a
        // second are dropped, and hours run on past 24.
        return string.Format(CultureInfo.InvariantCulture, TimeFormat, Math.Max(0, left / 3600), Math.Max(0, left % 3600 / 60), Math.Max(0, left % 60));
    }

    public void UpdateBossTime(ulong nowMs)
    {
        // Only status 1 counts down; the other known phases keep the schedule text set by
        // ReflashGuildBossBtnUI.
        if (lbTime == null || !Showing || Info is not { m_Status: 1 } info) return;
        strTime = TimeLeft(info.m_Stop, nowMs);
        lbTime.Text = strTime;
    }

    protected override void Update()
    {
        if (!Showing) return;
        ulong now = zqGlobalDatabase.ServerNowMs;
        // The server's clock decides when a phase is over, while the pause between polls runs on
        // unscaled frame time, so a changed time scale does not stretch it.
        UpdateBossStatus(now, Time.UnscaledDeltaTime);
        UpdateBossTime(now);
        TrySwitchScene();
    }

    /// <summary>Once per opening, the frame after the entry was accepted: to the boss's level (a level without a record: the loading screen goes, the model shows).</summary>
    public void TrySwitchScene()
    {
        if (!m_bGuildWorldBossAck || m_bJumped) return;
        // Both flags change before the level is looked up, so a missing record is reported once
        // and not on every frame. Opening the window again clears them.
        m_bJumped = true;
        m_bGuildWorldBossAck = false;
        int level = LevelItem?.iLevelID ?? 0;
        if (level <= 0) return;
        // The negated pattern catches a missing record as well as one with an empty scene name.
        if (zqLevelInfo.GetLevelInfoByLevelId(level) is not { Scene.Length: > 0 })
        {
            Debug.LogError("guild world-boss level " + level + " has no level record; the fight does not start");
            zqLevelLoading.UnactiveLoadingUI();
            setbossmodelVisible(true);
            return;
        }
        zqActGameMsg.SwitchToBossLevel(level);
    }

    // ---- inspire ----

    public void ReflashGuildBossPlayerBuff()
    {
        if (!Showing || Info is not { } info) return;
        // The inspire does not add up: any value from 1 upwards reads 50% on all three labels.
        string v = info.m_Atk.m_Buf < 1 ? "0%" : "50%";
        SetText(lbV1, v);
        SetText(lbV2, v);
        SetText(lbV3, v);
    }

    public void ReflashBtnRmbUI()
    {
        if (Info is not { } info || Under<UISprite>(btnRmb, "Background") is not { } bg) return;
        // Only the picture changes; a second click is still answered, and btnRmbForConfirm turns
        // it down with InspireOnce.
        bg.SpriteName = info.m_Atk.m_Buf > 0 ? "xzgw2" : "xzgw";
    }

    // ---- right panel ----

    public void ShowRightUIPanel()
    {
        if (m_iPanShow is < 1 or > 3) return;
        panRank?.SetActive(m_iPanShow == 1);
        panAward?.SetActive(m_iPanShow == 2);
        panDesc?.SetActive(m_iPanShow == 3);
        string name = m_iPanShow switch { 1 => "TabRank", 2 => "TabAward", _ => "TabDesc" };
        if (Find("tabs/" + name)?.GetComponent<zqRadioButton>() is not { } radio) return;
        // The tab is set from code too, because the panel can change without a click, as when the
        // window opens on the ranking.
        radio.Active(true);
        Ui?.ActiceRadioBtn(radio);
    }

    /// <summary>The player's guild's rank and damage in a ranking, (0, 0) when it is not listed.</summary>
    public static (int Rank, int Damage) OwnGuild(SGuildWorldBossInfo info, ulong guild)
    {
        // The clamped count bounds the loop, and guild 0 never matches, so a player without a
        // guild is not taken for an entry whose id is 0.
        int n = info.m_GuildNumClamped;
        for (int i = 0; i < n; i++)
            if (info.m_Guildlist[i] is { } g && guild != 0 && g.m_Id == guild) return (g.m_Rank, g.m_Dmg);
        return (0, 0);
    }

    public void RefreshBossRankList()
    {
        if (!Showing || Info is not { } info || rankItem == null) return;
        int n = info.m_GuildNumClamped;
        // Rows are added only when the list outgrows them. After 8 guilds and then 5, rows 5 to 7
        // stay and are blanked below.
        while (rankItemList.Count < n)
        {
            int i = rankItemList.Count;
            rankItemList[i] = NewRow<zqGuildWorldBossRankItem>(rankItem, i, RankPitch);
        }
        int k = 0;
        foreach (var row in rankItemList.Values)
        {
            // A null entry inside the count is blanked like a surplus row, so k still matches the
            // place in the list.
            if (k < n && info.m_Guildlist[k] is { } g)
            {
                row.GameObject.Name = "GuildWorldBossRankItem" + N(k);
                row.SetIdAndReflashUI(g.m_Rank, Protocol.Helper.TextOf(g.m_Name).Trim(), g.m_Dmg, g.m_Id, g.m_Lvl);
            }
            else
            {
                row.GameObject.Name = "GuildWorldBossRankItemClosed";
                row.SetIdAndReflashUI(0, string.Empty, 0, ulong.MaxValue, 0);
            }
            k++;
        }
        ArrowBar?.SetActive(n > 5);
        var (rank, damage) = OwnGuild(info, HeroGuild.Id);
        // OwnGuild gives rank 0 for an unlisted guild, which reads as NotRanked with 0 damage.
        SetText(lbMyRankv, rank <= 0 ? NotRanked : N(rank));
        SetText(lbMyDamagev, N(rank <= 0 ? 0 : damage));
    }

    /// <summary>
    /// The rows come from the configuration and not from Info, so this needs neither a running
    /// event nor a visible window.
    /// </summary>
    public void RefreshBossAwardList()
    {
        if (awardItem == null) return;
        var rows = Conf.m_guildWorldBossAwardDB;
        while (awardItemList.Count < rows.Count)
        {
            int i = awardItemList.Count;
            awardItemList[i] = NewRow<zqGuildWorldBossAwardItem>(awardItem, i, AwardPitch);
        }
        int k = 0;
        foreach (var row in awardItemList.Values)
        {
            row.GameObject.Name = k < rows.Count ? "GuildWorldBossAwardItem" + N(k) : "GuildWorldBossAwardItemClosed";
            row.SetIdAndReflashUI(k < rows.Count ? rows[k].iStartRank : 0);
            k++;
        }
        // The arrow appears from the fourth award row, against the sixth in the ranking, whose
        // rows are lower.
        ArrowBar1?.SetActive(rows.Count > 3);
    }

    // ---- the model ----

    protected override GameObject? Model { get => m_BossModel; set => m_BossModel = value; }
    protected override (string Anchor, string Name, Vector3 At) ModelSpot => (ModelAnchor, ModelName, ModelAt);
    protected override bool TakesModel => Showing;

    public void LoadBossModel()
    {
        // The old model goes first, even if the checks below stop the load, so no earlier boss
        // stays on show. Only a level row whose iTID equals ModelTemplate gets a model.
        DestoryBossModel();
        if (!Showing || Info == null || LevelItem is not { iTID: ModelTemplate } row) return;
        LoadBossModel(row.strBossTex);
    }

    /// <summary>Placed as given, without the screen-ratio scaling of the other boss windows.</summary>
    protected override GameObject? PlaceModel(object? asset)
    {
        if (asset is not Engine.Assets.Prefab prefab || Transform.Find(ModelAnchor) is not { } anchor) return null;
        var go = prefab.Instantiate(anchor);
        go.Name = ModelName;
        go.Transform.LocalPosition = ModelAt;
        // Turns the model 152 degrees about the vertical axis, about 2.65 radians.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 152f * MathF.PI / 180f);
        go.Transform.LocalScale = new Vector3(ModelScale);
        // The children carry layers of their own, so the whole tree has to move to the UI layer.
        Engine.Rendering.LayerUtility.SetLayerRecursively(go, UiWindows.UiLayerIndex);
        go.SetActive(true);
        return go;
    }

    public static void DestoryBossModel() => m_BossModel = BossWindowModel.Destroy(m_BossModel);

    // ---- the start and the inspire ----

    /// <summary>The start: only on the world map, the event running and a level to go to.</summary>
    public static void Begin()
    {
        if (zqGameLevel.instance?.levelType != LT.WorldMap || Info is not { m_Status: 1 } info || (LevelItem?.iLevelID ?? 0) <= 0) return;
        // Only a request: the jump waits until m_bGuildWorldBossAck is set and TrySwitchScene sees
        // it.
        Mgr?.AskEnter(info.m_WBDBID);
    }

    /// <summary>The diamonds the inspire takes (the gate's price; the check below asks for more than 99).</summary>
    public const int InspireCost = 100;

    /// <summary>
    /// Asks first and checks later: btnRmbForConfirm tests the inspire and the diamonds as they
    /// stand when the player confirms.
    /// </summary>
    public static void AskInspire() => Ui?.ShowOkCanelMsg(zqUICharacter.CostQuestion(InspireCost, Protocol.HeaderProto.EMoneyType.MONEYTYPE_CASH, "鼓舞"), btnRmbForConfirm, null, 0, -710f);

    /// <summary>
    /// Both kinds of diamonds count together, a missing property as 0; 60 and 40 are just enough
    /// for the inspire.
    /// </summary>
    static long Diamonds => (zqUICharacter.HeroProperty("Cash") ?? 0) + (zqUICharacter.HeroProperty("NonCash") ?? 0);

    public static void btnRmbForConfirm()
    {
        if (Info is not { } info) return;
        // Tested before the diamonds, so an inspired player with too few diamonds is told about
        // the single inspire.
        if (info.m_Atk.m_Buf != 0) Ui?.ShowMsgLine(InspireOnce, MSGCOLOR.Yellow);
        else if (Diamonds >= InspireCost) Mgr?.AskInspire(info.m_WBDBID);
        else Ui?.ShowMsgLine(NoDiamonds, MSGCOLOR.Yellow);
    }
}

/// <summary>The guild world boss model's drag area: a horizontal drag turns the model.</summary>
public sealed class zqGuildWorldBossModelDrag : Behaviour
{
    /// <summary>
    /// Does nothing while the window is not shown.
    /// </summary>
    public void OnDrag(Vector2 delta) => zqGuildWorldBossWnd.Shown?.OnDrag(delta);
}
