using static ZQ.FightHudKit;
using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// What the fight HUD shows in one kind of level, as the level's mode wants it
/// (<see cref="LevelMode.Hud"/>): the loot counter (items, money; none hides it, and then no
/// settlement buttons are set), the pet area and its second team, the team panel and its member
/// frames, the rival's bars, the activity line and the score line, the settings buttons, revive
/// pausing, the fight mode rule and the time limit's place.
/// </summary>
public sealed record HudLevelLayout(
    (bool Item, bool Money)? Loot = null,
    bool PetArea = true,
    bool SecondPetTeam = true,
    bool PetDrugAlways = false,
    bool NoPetDrug = false,
    int TeamPanelY = 324,
    bool FightSettingOnly = false,
    bool RevivePausesTime = true,
    bool ForcedFullAuto = false,
    bool ForcedManual = false,
    bool ChatHidden = false,
    bool OnlyBarsAndPlayer = false,
    RivalBars Bars = RivalBars.Boss,
    TeamFrames Frames = TeamFrames.None,
    FightTeamKind? TeamKind = null,
    bool TeamPanelAnchored = true,
    string? ActivityCountdown = null,
    bool AttackInfo = false,
    ScoreLine Score = ScoreLine.None,
    bool ExtraSkill = false,
    bool OwnSettlement = false,
    bool PetSkills = true,
    bool BothPetTeams = false,
    bool PetAreaWithBoss = true,
    bool ChallengePanel = false,
    bool TimedStart = false,
    bool Combo = true,
    bool TimeLimitHigh = false,
    bool TimeLimitLabelLow = false)
{
    /// <summary>A level no mode lays out: a campaign level without a loot counter.</summary>
    public static readonly HudLevelLayout Default = new();
}

/// <summary>The bars of the level's rival: the boss bars, the pet duels' own window, the 1v1 bar, the 3v3 bars, or none.</summary>
public enum RivalBars { Boss, PetDuel, Duel, Team, None }

/// <summary>The team panel's member frames: none, the own team, the 3v3 camp (from the characters in the level), the guild war's camp (with the flag marks).</summary>
public enum TeamFrames { None, Team, ThreeVsThree, GuildWar }

/// <summary>The score line under the activity line: none, the guild war's scores and guild names, the camp battle's resources (and its relive countdown).</summary>
public enum ScoreLine { None, GuildWar, Camp }

/// <summary>
/// The fight HUD on the root "FightUi" of "UI/UIPrefab/$Fight.prefab": made once, kept by the UI
/// manager for the process and started again by <see cref="Refresh"/> in every fight level.
/// </summary>
public sealed partial class zqFightUi_1 : Behaviour
{
    public const string AssetPath = "UI/UIPrefab/$Fight.prefab";
    public const string RootName = "FightUi";
    public const string HeartBeat = "$UI_sound_2/heart_beat.wav";

    /// <summary>The start-up's differences by level type: its mode's HUD.</summary>
    public static HudLevelLayout LayoutOf(LT type) => LevelModes.Of(type).Hud;

    /// <summary>Direct children the start-up hides (the bonus button is left as it is, every other child shown).</summary>
    public static readonly string[] HiddenAtStart =
        ["Relive", "Chat", "Team", "timebg", "weak", "GuildWar", "TeamChallenge", "PVP15V15ResourceShow", "PVP15V15Relive", "label_bossskillname", "bossTime"];

    public GameObject? monsterHp, seniorHp, relive;
    [NonSerialized] public GameObject? pvpBarHp1v1, pvpBarHp3v3, PVP15V15Relive;
    public GameObject? atPanel, mtPanel;
    public GameObject? pet1IconObject, pet2IconObject, pet3IconObject, pet4IconObject;
    [NonSerialized] public readonly Dictionary<int, GameObject> mPetIconObjectList = new();
    public GameObject? weak;
    public bool m_bWeak;
    public float m_playweakSoundTime;
    public GameObject?[] skillPetObject = [];
    public GameObject? comboPanel;
    public int FullAutoMode;
    public float showTime = -1f;
    [NonSerialized] public readonly Dictionary<int, zqBuffIcon> buffList = new(), debuffList = new();
    public int m_nCombo;
    [NonSerialized] public GameObject?[] sprite_obj = new GameObject?[4];
    [NonSerialized] public readonly List<string> lst = new();
    public int nWidth = 30;
    public long lastComboTime;
    public float fSacleTime = 0.2f, fTime, fFadeTime, fPeakScale = 2f;
    [NonSerialized] public Transform? comboRoot;
    [NonSerialized] public GameObject? pt_count;
    [NonSerialized] public UILabel? lb_ptinfo;
    public GameObject? setPanel;
    public GameObject? newSkill;
    [NonSerialized] public GameObject? curSkill;
    public GameObject?[] atmtBtns = new GameObject?[3];
    public GameObject? nextSkillEffect;
    public GameObject? lootPanel;
    public UILabel? bossTime;
    public GameObject? teamPanel;
    [NonSerialized] public GameObject?[] teamer = new GameObject?[4];
    public GameObject? petBack, expertSkill, chatPos, chatMidPos, bonusBtn;
    public UILabel? bossSkillName;
    public UISprite? elecPic;
    public UILabel? timer;
    [NonSerialized] public GameObject? guildwar, pet;
    [NonSerialized] public UISprite?[] selfScore = new UISprite?[2], rivalScore = new UISprite?[2];
    [NonSerialized] public UILabel? blueGuildName, redGuildName;
    [NonSerialized] public SkillCombo?[] Ary_skillCombo = new SkillCombo?[5];
    [NonSerialized] public GameObject? m_atSecondSkillPanel, m_atSecondSkillChoose, m_mtSecondSkillPanel, m_mtSecondSkillChoose;
    [NonSerialized] public GameObject?[] m_atSecondSkill = new GameObject?[3], m_mtSecondSkill = new GameObject?[3];
    public float m_fShowSecondSkillStartTime;
    public bool m_bShowSecondSkill;
    public int[] m_buffChange = new int[3];
    public int m_nSkillID;
    [NonSerialized] public GameObject? m_petDrugSkill, m_TeamChallengePnl, PVP15V15Score, PVP15V15Kill;
    [NonSerialized] public UISprite?[] PVP15V15ScoreBg = new UISprite?[6];
    [NonSerialized] public UILabel?[] PVP15V15ScoreNum = new UILabel?[6];
    [NonSerialized] public UIProgressBar?[] PVP15V15Slider = new UIProgressBar?[5];
    public GameObject? m_MultipleObj;
    public UILabel? m_MultipleValText;
    /// <summary>The older, self-hiding form of the task panel: its asset's buttons drive it, the HUD calls nothing of it.</summary>
    [NonSerialized] public FightHudTaskPanel? taskPanel;
    [NonSerialized] public FightHudTaskPanel? taskPanel2;
    public float PVP15V15ReliveTime = 10f;
    public bool canAuto;
    public GameObject? timePanel;
    public bool needBossTime;
    public bool pvpInit;
    public ulong restTeamChallengeTime;
    public int hasKillBossNum;
    public bool autoMode, fullMode;
    public bool needUpdate = true;
    public bool bossStart;
    public float fBossTimer;
    public int batteryNum = -2;
    public string str0 = string.Empty;
    public bool initStart;
    public int iATMTState;

    /// <summary>The device battery in percent, −1 when the device cannot report it.</summary>
    static int BatteryLevel() => ClientServices.Current.Device.BatteryLevel is var b && b < 0f ? -1 : (int)(b * 100f);

    /// <summary>The HUD component on the UI manager's fight HUD, or none.</summary>
    public static zqFightUi_1? Current => Ui?.fightUi is { IsAlive: true } go ? go.GetComponent<zqFightUi_1>() : null;

    static zqUICharacter? UiM => Ui;

    // ---- creation ------------------------------------------------------------------------------

    protected override void Awake()
    {
        ScaleToScreen();
        comboRoot = Find(GameObject, "combo")?.Transform;
        taskPanel2 = Find<FightHudTaskPanel>(GameObject, "taskpanel");
        for (int i = 0; i < 4; i++) sprite_obj[i] = comboRoot == null ? null : Find(comboRoot.GameObject, "Sprite_num" + i);
        nWidth = 44;
        SizeWeak();
        LookUp();
        foreach (var b in m_atSecondSkill.Concat(m_mtSecondSkill))
        {
            if (b == null) continue;
            UIEventListener.Get(b).onClick = SecondSkill_Click;
            foreach (var t in b.GetComponentsInChildren<TweenPosition>(true))
                if (t.tweenGroup == 0) t.AddOnFinished(SetChooseSecondSkill);
        }
        UICamera.OnPressGlobal += OnPressAnywhere;
    }

    /// <summary>A press on anything but the second-skill buttons closes the second-skill panel.</summary>
    void OnPressAnywhere(GameObject? go, bool pressed)
    {
        if (!pressed || !IsAlive) return;
        if (go?.Name is "guide_skill2" or "secondSkill0" or "secondSkill1" or "secondSkill2") return;
        if (m_bShowSecondSkill) ShowSecondSkill(false);
    }

    /// <summary>The scale factors of "Skill" and "Set" for a screen: (skill, set).</summary>
    public static (float Skill, float Set) ScreenScale(int width, int height, SCREEN_ASPECT_RATIO aspect, float dpi, float originWidth)
    {
        if (width == 960 && height == 640) return (1.05f, 1f);
        if (width == 1136 && height == 640) return (1.025f, 1f);
        if (aspect is SCREEN_ASPECT_RATIO.r4_3 or SCREEN_ASPECT_RATIO.r16_10)
            return (1f, dpi > 0f && originWidth / dpi > 8.8f ? 0.8f : 1f);
        return (height <= 540 ? 1.05f : 1f, 1f);
    }

    void ScaleToScreen()
    {
        var (s, t) = ScreenScale(Device.ScreenWidth, Device.ScreenHeight, ZQGlobal.screenAspectRatio, Device.Dpi, ZQGlobal.screenOriginWidth);
        void Scale(string name, float k)
        {
            if (Find(GameObject, name) is not { } go) return;
            go.Transform.LocalScale = new Vector3(k, k, 1f);
            if (go.GetComponent<UIAnchor>() is { } a) a.relativeOffset *= k;
        }
        Scale("Skill", s);
        Scale("Set", t);
        foreach (var n in new[] { "Player", "Boss" }) if (Find(GameObject, n) is { } go) go.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Half the screen height in a 1280-wide layout, plus 2: the low-health corners' height.</summary>
    public static int WeakHeight(int originWidth, int originHeight) => originHeight * 1280 / Math.Max(1, originWidth) / 2 + 2;

    void SizeWeak()
    {
        if (weak == null) return;
        if (ZQGlobal.screenOriginWidth == 0) ZQGlobal.screenOriginWidth = 1;
        int h = WeakHeight((int)ZQGlobal.screenOriginWidth, (int)ZQGlobal.screenOriginHeight);
        foreach (var n in new[] { "lefttop", "leftbottom", "righttop", "rightbottom" })
            if (Find<UISprite>(weak, n) is { } s) s.Height = h;
    }

    void LookUp()
    {
        guildwar = Find(GameObject, "GuildWar");
        selfScore = [Find<UISprite>(guildwar, "score1_0"), Find<UISprite>(guildwar, "score1_1")];
        rivalScore = [Find<UISprite>(guildwar, "score2_0"), Find<UISprite>(guildwar, "score2_1")];
        blueGuildName = Find<UILabel>(guildwar, "name1");
        redGuildName = Find<UILabel>(guildwar, "name2");
        m_TeamChallengePnl = Find(GameObject, "TeamChallenge");
        for (int i = 0; i < 4; i++) teamer[i] = Find(teamPanel, "item" + i);
        pet = Find(GameObject, "Pet");
        pvpBarHp1v1 = Find(GameObject, "pvpHpBarFor1v1");
        pvpBarHp3v3 = Find(GameObject, "pvpHpBarFor3v3");
        m_atSecondSkillPanel = Find(GameObject, "Skill/at/second_panel2");
        m_atSecondSkillChoose = Find(m_atSecondSkillPanel, "choose");
        m_mtSecondSkillPanel = Find(GameObject, "Skill/mt/second_panel");
        m_mtSecondSkillChoose = Find(m_mtSecondSkillPanel, "choose");
        for (int i = 0; i < 3; i++)
        {
            m_atSecondSkill[i] = Find(m_atSecondSkillPanel, "secondSkill" + i);
            m_mtSecondSkill[i] = Find(m_mtSecondSkillPanel, "secondSkill" + i);
        }
        m_petDrugSkill = Find(GameObject, "Skill/SkillPetDrug");
        PVP15V15Relive = Find(GameObject, "PVP15V15Relive");
        PVP15V15Score = Find(GameObject, "PVP15V15ResourceShow");
        for (int k = 0; k < 6; k++)
        {
            PVP15V15ScoreBg[k] = Find<UISprite>(PVP15V15Score, "resourceTable/table" + k + "/bg");
            PVP15V15ScoreNum[k] = Find<UILabel>(PVP15V15Score, "resourceTable/table" + k + "/labelnum");
            if (k < 5) PVP15V15Slider[k] = Find<UIProgressBar>(PVP15V15Score, "resourceTable/table" + k + "/progressBar/bg");
        }
        PVP15V15Kill = Find(PVP15V15Score, "KillTweenNode");
    }

    // ---- lifecycle -----------------------------------------------------------------------------

    protected override void Start() => StartUp();

    protected override void OnEnable()
    {
        if (!initStart) return;
        initStart = false;
        StartCoroutine(InitATMTInStart2());
    }

    protected override void OnDisable() { if (UiM is { } ui) ui.isReady = false; }

    protected override void OnDestroy()
    {
        UICamera.OnPressGlobal -= OnPressAnywhere;
        if (UiM is { } ui) ui.isReady = false;
    }

    /// <summary>The start-up again on the reused HUD, the overlay off and the star-task panel started over.</summary>
    public void Refresh()
    {
        StartUp();
        ShowWeak(false);
        taskPanel2 ??= Find<FightHudTaskPanel>(GameObject, "taskpanel");
        taskPanel2?.StartPanel();
    }

    /// <summary>
    /// The HUD's part of the battle logic's start: loads the asset the first time (under the UI
    /// camera, named "FightUi", with the floating-text window on its root), else shows the kept
    /// HUD and refreshes it.
    /// </summary>
    public static void LoadOrRefresh()
    {
        var ui = UiM;
        if (ui == null) return;
        if (ui.fightUi is { IsAlive: true } kept)
        {
            kept.SetActive(true);
            kept.GetComponent<zqFightUi_1>()?.Refresh();
            return;
        }
        zqResourceMgr.Instance.LoadResourceImmediately(AssetPath, OnLoaded, new ResLoadParams(), typeof(GameObject));
    }

    static void OnLoaded(ResLoadParams? bag, object? asset)
    {
        var ui = UiM;
        if (ui == null) return;
        if (asset is not Prefab prefab)
        {
            Debug.LogError("fight HUD asset missing: " + AssetPath);
            return;
        }
        if (ui.fightUi is { IsAlive: true }) return;
        // Under the UI root, whose scale lays the HUD out in design units on every screen shape.
        var parent = zqGlobalDatabase.Instance?.UICamera?.Transform;
        var go = prefab.Instantiate(parent);
        go.Name = RootName;
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        if (go.GetComponent<ImageFontWnd>() == null) go.AddComponent<ImageFontWnd>();
        ui.SetFightUi(go);
        go.SetActive(true);
        var level = zqGameLevel.instance;
        // A scene may carry the head its HUD shows: its picture becomes the level's head.
        if (level != null && GameObject.Find(HeadShowName)?.GetComponent<UISprite>() is { } head)
        {
            level.mAvatarHeadAtlas = head.Atlas?.Name;
            level.mAvatarHeadSprite = head.SpriteName;
        }
        if (level?.tuiTuLogic is zqTuiTuLogic logic)
        {
            logic.m_bubbleWindow = go.GetComponent<ImageFontWnd>();
            // A dialogue that hid the HUD before it arrived keeps it hidden; the next load shows it again.
            if (!logic.bFightInitVisible)
            {
                ui.HideFightUi();
                logic.bFightInitVisible = true;
            }
        }
    }

    public const string HeadShowName = "HeadShow";

    // ---- start-up ------------------------------------------------------------------------------

    void StartUp()
    {
        var ui = UiM;
        var level = Level;
        var type = LevelType;
        var layout = LayoutOf(type);
        var hero = Hero;
        var conf = zqConfDataMgr.Instance;

        // The break level the equipped drug works at, before anything reads it.
        Pets?.InitDrugBreakLevel();
        // 1: the pet-drug button is decided now and shown with the pet area.
        var drugIcon = Find<zqShortCutIcon>(m_petDrugSkill, "Btn");
        drugIcon?.SetCoolDown(0f, 0f, false);
        bool drugVisible = PetDrugVisibleAtStart(layout);
        // 2-5.
        LevelModes.Of(type).FightHudStarting(ui, hero);
        // The features' buttons (the items' bonus parcels) are theirs to show.
        var rows = ExtensionPoints.All<IFightHudButtons>();
        foreach (var row in rows) row.RefreshFightHudButtons(GameObject);
        // 6-7.
        foreach (var child in GameObject.Transform)
        {
            string n = child.GameObject.Name;
            if (rows.Any(r => r.FightHudButtons.Contains(n))) continue;
            bool hide = n == "bossTime" ? !needBossTime : Array.IndexOf(HiddenAtStart, n) >= 0;
            if (layout.OnlyBarsAndPlayer && n is not ("HpBar_Senior" or "Player")) hide = true;
            child.GameObject.SetActive(!hide);
        }
        Show(comboRoot, false);
        // 8-10.
        pt_count = Find(GameObject, "pt_count");
        lb_ptinfo = Find<UILabel>(pt_count, "Label_info");
        SetUpActivityLine(layout);
        Debug.Log("fight HUD level type: " + type);
        SetUpTeamPanel(layout);
        // The chat panels in the fight's layout; the chaos battle has none.
        ExtensionPoints.Each<IFightChat>(p => p.FightChat(layout.ChatHidden));
        ExtensionPoints.Each<IFightHudStarted>(p => p.FightHudStarted(GameObject));
        // 11: loot counter and settlement buttons.
        var loot = lootPanel?.GetComponent<zqLootPanel>();
        loot?.Clear();
        if (layout.Loot is { } shown)
        {
            // An activity dungeon sets its own settlement when it ends, which may come before the HUD starts.
            if (!layout.OwnSettlement)
                ui?.SetJiesuanInfo(ResultType.Star, "jx", null, "shtj", null, true, "sjdt", null, "jxtz", null);
            loot?.Show(shown.Item, shown.Money);
        }
        else Show(lootPanel, false);
        // 12.
        ui?.ClearReliveNum();
        ui?.InitPetDrugUseTimes();
        ui?.ClearPetDrugScroll();
        SetPetDrugSkillIcon();
        // 13.
        if ((zqLevelInfo.GetLevelValid(11021) || level is { testMode: true }) && !layout.ForcedFullAuto) canAuto = true;
        // 14: settings.
        if (setPanel != null)
        {
            if (ui?.iCurrentLevelID != 1 || level is { testMode: true }) setPanel.SetActive(true);
            else if ((hero?.Property?.Level ?? 1) == 1) setPanel.SetActive(false);
            foreach (var c in setPanel.Transform)
                c.GameObject.SetActive(layout.FightSettingOnly ? c.GameObject.Name == "btn_fightsetting" : c.GameObject.Name != "btn_controlmode");
        }
        // 15: the assist chosen for the level is reported.
        ExtensionPoints.Each<IAssistReport>(p => p.ReportAssist());
        // 16-17.
        RegisterSlots();
        foreach (var bar in new[] { monsterHp, seniorHp, pvpBarHp1v1, pvpBarHp3v3, relive }) Show(bar, false);
        // 18.
        int multiple = ui?.mMultipleVal ?? 1;
        if (multiple > 1)
        {
            Show(m_MultipleObj, true);
            SetSprite(m_MultipleObj?.GetComponent<UISprite>(), multiple + "b_icon");
            SetText(m_MultipleValText, multiple + "倍奖励");
            ui?.ShowMsgLine(multiple + "倍奖励开启", Yellow, 0, false);
        }
        else Show(m_MultipleObj, false);
        // 19-21.
        Ary_skillCombo = new SkillCombo?[5];
        if (conf.GetSelfSkillList() is not { } skills)
        {
            Debug.LogWarning("fight HUD: no own-skill list; the start-up stops at the skill buttons");
            return;
        }
        FillSkillButtons(skills, hero);
        SetUpExpertSkill(hero);
        Show(Find(atPanel, "Skill1"), layout.ExtraSkill);
        // 22.
        InitPetIcon(layout);
        Show(pet, layout.PetArea);
        if (!layout.PetArea) Show(petBack, false);
        SetPetDrugSkillIconVisible(drugVisible);
        // 23-24.
        SetUpFightMode(layout);
        SetUpBattlePets(layout);
        // 25-28.
        if (ui != null) ui.isReady = true;
        BuffChange(hero?.GetBuffs());
        Show(comboPanel, false);
        if (ui != null)
        {
            ui.m_fFightTime = ui.m_fWinTime = 0f;
            ui.m_bIsFight = true;
        }
        // 29.
        if (ui != null && hero?.Property is { } p)
        {
            var table = new Hashtable();
            foreach (var (key, v) in new[] { ("Level", p.Level), ("MaxHP", p.MaxHP), ("HP", p.HP), ("MaxSP", p.MaxSP), ("SP", p.SP) })
            {
                table["value"] = v.ToString();
                ui.SetProperty(key, table);
            }
        }
        // 30.
        if (conf.GetSetting("CFG_Camera") == "1") SetSprite(GameObject.Find("btn_anglemode")?.GetComponentInChildren<UISprite>(), "sj2");
        if (conf.GetSetting("CFG_Move") == "1") SetSprite(GameObject.Find("btn_controlmode")?.GetComponentInChildren<UISprite>(), "cz2");
        // 32-35.
        if (layout.Bars is RivalBars.Duel or RivalBars.Team) ShowMonsterHp();
        ui?.RefreshCd();
        Show(m_atSecondSkillPanel, false);
        Show(m_mtSecondSkillPanel, false);
        m_bShowSecondSkill = false;
        // 36.
        hasKillBossNum = Teams?.ChallengeKills ?? 0;
        RefreshTeamChallengeBossKillInfo();
        ShowTeamChallengeInfo();
        ResetTeamChallengeBuffInfoPnl();
        needUpdate = true;
        showTime = -1f;
        m_nCombo = 0;
        ImageFontWnd.SetBubbleActive(true);
    }

    static bool PetDrugVisibleAtStart(HudLevelLayout layout)
    {
        int drug = HeroParts.Items?.EquippedPetDrug ?? 0;
        if (layout.NoPetDrug || drug == 0) return false;
        if (layout.PetDrugAlways) return true;
        var first = WarPet(0) ?? WarPet(1);
        return first == null || first.TemplateID != (uint)PetDrugPet(drug);
    }

    void SetUpActivityLine(HudLevelLayout layout)
    {
        if (layout.ActivityCountdown is { } countdown)
        {
            Show(pt_count, true);
            if (pt_count?.GetComponent<UIAnchor>() is { } a) a.relativeOffset = new Vector2(a.relativeOffset.X, -0.2f);
            SetPT(countdown);
            return;
        }
        if (layout.AttackInfo)
        {
            SetUpAttackInfo();
            return;
        }
        Show(pt_count, false);
        if (layout.Score == ScoreLine.GuildWar)
        {
            Show(guildwar, true);
            ShowGuildWar();
        }
        else if (layout.Score == ScoreLine.Camp)
        {
            Show(PVP15V15Score, true);
            ShowPVP15V15();
        }
    }

    void SetUpTeamPanel(HudLevelLayout layout)
    {
        if (teamPanel == null) return;
        if (teamPanel.GetComponent<UIAnchor>() is { } a) a.Enabled = layout.TeamPanelAnchored;
        teamPanel.Transform.LocalPosition = new Vector3(-611f, layout.TeamPanelY, 0f);
        pvpInit = false;
        SetUpTeamFrames(layout);
    }

    void RegisterSlots()
    {
        foreach (var icon in GameObject.GetComponentsInChildren<zqBuffIcon>())
        {
            var map = icon.isBuff ? buffList : debuffList;
            map.TryAdd(icon.index, icon);
        }
        var pets = new[] { pet1IconObject, pet2IconObject, pet3IconObject, pet4IconObject };
        for (int i = 0; i < 4; i++) if (pets[i] != null) mPetIconObjectList.TryAdd(i, pets[i]!);
    }

    public SkillCombo?[] GetAry_skillCombo() => Ary_skillCombo;

    public void SetPT(string text) => SetText(lb_ptinfo, text);

    /// <summary>The newest bonus asked for; with none the button is hidden again.</summary>
    public void OnBonusBtn()
    {
        if (ExtensionPoints.One<ITownItems>() is { } items) items.TakeBonus();
        else UiM?.RefreshBonus();
    }

    // ---- per frame -----------------------------------------------------------------------------

    int m_ClockMinute = -1;
    UILabel? m_ClockLabel;

    protected override void Update()
    {
        UpdateSecondSkill();
        int battery = BatteryLevel();
        if (battery != batteryNum)
        {
            batteryNum = battery;
            SetSprite(elecPic, BatterySprite(battery));
        }
        // The clock's text is made when its minute changes.
        var now = Time.LocalNow;
        int minute = now.Hour * 60 + now.Minute;
        if (minute != m_ClockMinute || timer is { } t && !ReferenceEquals(t, m_ClockLabel))
        {
            m_ClockMinute = minute;
            m_ClockLabel = timer;
            SetText(timer, now.ToString("HH:mm"));
        }
        if (UiM is { m_bIsFight: true } ui) ui.m_fFightTime += Time.UnscaledDeltaTime;
        UpdateNewSkill();
        UpdateCombo();
        UpdateBossUI();
        UpdateBossBar();
        if (Level == null) return;
        var layout = LayoutOf(LevelType);
        if (layout.TeamKind is { } kind) TeamState.SetTeamType(kind);
        UpdateTeamFrames(layout);
        UpdatePanelSwitch();
        if (m_bWeak)
        {
            m_playweakSoundTime += Time.UnscaledDeltaTime;
            if (m_playweakSoundTime > 1f)
            {
                m_playweakSoundTime = 0f;
                UiM?.PlayAudio(HeartBeat, 1f, 0);
            }
        }
        if (layout.Bars == RivalBars.Duel) UpdateDuelBar();
        else if (layout.Bars == RivalBars.Team && !UpdateTeamRivalBars()) return;
        if (Teams is { IsChallengeTeam: true } && monsterHp is not { ActiveInHierarchy: true } && seniorHp is not { ActiveInHierarchy: true }) SetTeamChallengeBossHpInfo();
        UpdatePVP15V15Relive();
    }

    /// <summary>The battery sprite for a percentage: "dc4" at 90 or more down to "dc0" at 1 to 10, none at 0 or below.</summary>
    public static string BatterySprite(int percent) => percent switch
    {
        >= 90 => "dc4",
        >= 60 => "dc3",
        >= 40 => "dc2",
        >= 11 => "dc1",
        >= 1 => "dc0",
        _ => string.Empty,
    };
}
