namespace ZQ;

// The town HUD's own displays and requests: the start-up step, the requests on entering the game
// and on every showing, battery, clock, branch quest, experience marks, the system panel, the
// mystery-shop label and the activity-times request at the daily reset.
public sealed partial class zqTown_1
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqTown_1State S => ClientLife.Current.Own<zqTown_1State>();

    public const string BranchQuestPath = "left/btn_branchquest", ExpExtraPath = "Both/titlebg/Player/exp_extra";
    public const string SysPanelName = "SysPanel", SysButtonName = "Btn_Sys", SysCloseName = "Btn_SysClose", TimerName = "timer", BatteryName = "elecPic";
    public const int BranchQuestLevel = 22;
    /// <summary>The parts below the main-city face the HUD looks up.</summary>
    public static readonly string[] HudParts =
        [TimerName, BatteryName, BranchQuestPath, ExpExtraPath, SysButtonName, SysPanelName, SysPanelName + "/" + SysCloseName,
            LubinRedPointPath, SecretShopLock, SysBarPath, SysBarPushPath, SysPanelName + "/TableBig/" + PetShopLock];

    public GameObject? btn_branchquest, ExpExtra, sysEntranceBtn, sysEntranceCloseBtn, sysEntrancePanel;
    public UISprite? elecPic, fightExpRate, teamExpRate, normalExpRate, eliteExpRate, expertExpRate;
    public UILabel? timer, m_lbMysteryShopLeftTime;
    public bool hasStart;
    public int batteryNum = -2;
    public float update_time;
    public int iNowServerDateHour = 3, iLastServerDateHour = 3;

    /// <summary>The device's battery level in percent (negative: unknown).</summary>
    static int BatteryPercent() => ClientServices.Current.Device.BatteryLevel is var b && b < 0f ? -1 : (int)MathF.Round(b * 100f);

    static zqUICharacter? UI => zqUICharacter.LiveInstance;
    static zqGlobalDatabase? Db => zqGlobalDatabase.LiveInstance;
    static bool Send(CMessage m) => Net.ZQNetGlobal.Request(m);

    /// <summary>The information requests the HUD sends on entering the game and each time it shows.</summary>
    public static readonly ushort[] InfoRequestIds =
    [
        CS_FMTOWER_INFO_REQ.static_id, CS_PT_TREASURE_INFO_REQ.static_id, CS_GUILD_MINE_LIST_REQ.static_id, CS_TITLE_TITLE_LIST_REQ.static_id,
        CS_RECOMMEND_INFO_REQ.static_id, CS_CLIENT_LOG_REPORT.static_id, CS_ACTIVITY_TIMES_INFO_REQ.static_id,
        CS_GET_SHOP_BUY_PET_INFO_REQ.static_id, CS_GUILD_WB_INFO_REFRESH_REQ.static_id, CS_SHOP_GET_GOODSLIST_REQ.static_id,
        CS_PASSCHECK_INFO_REQ.static_id, CS_ROLE_RANK_REQ.static_id, CS_WISHMARK_QUERY_DATA_REQ.static_id, CS_GMOPERATE_LIST_REQ.static_id,
        CG_OPENSERVER_TIME_REQ.static_id,
    ];

    GameObject? Find(string path) => (m_MainCity?.Transform.Find(path) ?? Transform.Find(path))?.GameObject;

    void BindParts()
    {
        btn_branchquest ??= Find(BranchQuestPath);
        ExpExtra ??= Find(ExpExtraPath);
        sysEntranceBtn ??= Find(SysButtonName);
        sysEntranceCloseBtn ??= Find(SysPanelName + "/" + SysCloseName);
        sysEntrancePanel ??= Find(SysPanelName);
        elecPic ??= Find(BatteryName)?.GetComponent<UISprite>();
        timer ??= Find(TimerName)?.GetComponent<UILabel>();
    }

    protected override void Start()
    {
        BindParts();
        if (UI is { } ui) ui.townUi = GameObject;
        // Buttons wired in the asset call the panel operations themselves.
        if (sysEntranceBtn?.GetComponent<UIButton>() is { } open && open.onClick.Count + open.onClickBindings.Count == 0) EventDelegate.Add(open.onClick, OnSysBtn);
        if (sysEntranceCloseBtn?.GetComponent<UIButton>() is { } close && close.onClick.Count + close.onClickBindings.Count == 0) EventDelegate.Add(close.onClick, OnSysCloseBtn);
        StartUp();
    }

    /// <summary>The start-up step: on the HUD's first frame and again on every later entry to the town.</summary>
    public void StartUp()
    {
        AllocateIconSlots();
        hasStart = true;
        // The step that starts hides the wait indicator again.
        if (ExtensionPoints.Any<ITownHold>(p => p.HoldsTown))
        {
            zqWorldMapPath.gotoWorldmap = false;
            zqUILoading.ActiveSmallLoadingUI(true, 60);
            ExtensionPoints.Each<ITownHold>(p => p.TownHeld());
        }
        if (UI is { } ui)
        {
            ui.isReady = true;
            ui.JumpOver();
            ui.RefreshBonus();
            OpenChosenFailGuide(ui);
            ExtensionPoints.Each<ITownStartUp>(p => p.TownStartUp());
        }
        SetHead();
        ShowMaincity();
        ShowMaincityCameraEffect();
        if (Db is { ShowMap: true } db)
        {
            db.ShowMap = false;
            int last = UI?.iCurrentLevelID ?? 0;
            if (UI is { } u && u.IsNoneHellTuiTuLevel()) u.ShowLevelPrepare(last);
        }
        btn_branchquest ??= Find(BranchQuestPath);
        RefreshExpExtraREQ();
        RefreshExpRate();
        HideSysPanel();
        HideActivityTheme();
    }

    protected override void OnEnable()
    {
        ExtensionPoints.Each<ITownEnabling>(p => p.TownEnabling());
        RefreshPetDrugRedpoint();
        OpenSecretShop();
        ShowVIP();
        RefreshExpExtraREQ();
        Send(new CS_ACTIVITY_TIMES_INFO_REQ());
        ExtensionPoints.Each<ITownRequests>(p => p.FirstTownRequests());
        Send(new CS_GUILD_WB_INFO_REFRESH_REQ { m_WBID = 0 });
        SetHead();
        zqSystemMgr.Instance?.CheckSystemLock();
        ChatPlaces.Move(ChatPlace.Town);
        if (zqUICharacter.backWorld || !hasStart)
        {
            ShowFirstUseItem();
            zqUICharacter.backWorld = false;
        }
        ExtensionPoints.Each<ITownRequests>(p => p.LaterTownRequests());
        MainCharLevelPlayer.ShowTownPlate();
        UI?.HideFightUi();
        zqLevelMsg.Send_GMOPERATE();
        ResetActiveGrid();
        ExtensionPoints.Each<ITownEnabled>(p => p.TownEnabled());
    }

    protected override void OnDisable() => HideSysPanel();

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (UI is { } ui) ui.isReady = false;
    }

    /// <summary>The requests the town needs once the server has sent the role's data (not on a gate re-login).</summary>
    public static void ReInGame()
    {
        needUpdate = true;
        // The feature modules' first requests (the tower's floor, the pet hunt's holes), then the town's (the mine lists without the wait spinner, so that missions and red points see them).
        ClientLife.Current.Features.InGame();
        ExtensionPoints.Each<ITownInGame>(p => p.TownInGame());
        Send(new CS_TITLE_TITLE_LIST_REQ());
        Send(new CS_RECOMMEND_INFO_REQ());
        string move = zqConfDataMgr.Instance.GetSetting("CFG_Move");
        Debug.Log("一上线，得到控制模式为：" + move);
        if (move.Length > 0)
            Send(new CS_CLIENT_LOG_REPORT { m_logType = 1, m_param1 = (ConfigNumber.TryInt(move, out int m) ? m : 0) + 1, m_param2 = 1, m_param3 = 0 });
        Send(new CG_OPENSERVER_TIME_REQ());
    }

    protected override void Update()
    {
        var hero = Db?.MainCharBaseProp;
        if (btn_branchquest != null)
        {
            bool show = zqGameLevel.instance != null && hero != null && hero.Level > BranchQuestLevel;
            if (btn_branchquest.ActiveSelf != show) btn_branchquest.SetActive(show);
        }
        UpdateJobIcon();
        update_time += Time.UnscaledDeltaTime;
        if (update_time >= 0.5f)
        {
            update_time = 0f;
            UpdateActivityTime();
            UpdateLocks();
        }
        ActivityThemeIconAutoMove();
        UpdateActIcon();
        UpdatePowerUpIcon();
        UpdateActRedPoint();
        UpdateTimedRedPoints();
        int battery = BatteryPercent();
        if (battery != batteryNum)
        {
            batteryNum = battery;
            string sprite = BatterySprite(battery);
            // No level to show (unknown, or empty): the icon hides rather than drawing a missing sprite.
            elecPic?.GameObject.SetActive(sprite.Length > 0);
            if (elecPic != null && sprite.Length > 0) elecPic.SpriteName = sprite;
        }
        // The clock's text is made when its minute changes.
        var now = Time.LocalNow;
        int minute = now.Hour * 60 + now.Minute;
        if (timer != null && (minute != m_ClockMinute || !ReferenceEquals(timer, m_ClockLabel)))
        {
            m_ClockMinute = minute;
            m_ClockLabel = timer;
            timer.Text = now.ToString("HH:mm", CultureInfo.InvariantCulture);
        }
        HellUpdate();
    }

    /// <summary>The battery sprite for a level in percent; none at 0 or below.</summary>
    public static string BatterySprite(int percent) => percent switch
    {
        >= 90 => "dc4",
        >= 60 => "dc3",
        >= 30 => "dc2",
        >= 11 => "dc1",
        >= 1 => "dc0",
        _ => string.Empty,
    };

    /// <summary>The activity counts start over at the server's 04:00: they are asked for again when the hour turns from 3 to 4.</summary>
    void UpdateActRedPoint()
    {
        if (!GameObject.ActiveInHierarchy || zqGlobalDatabase.ServerNow() is not { } now) return;
        iLastServerDateHour = iNowServerDateHour;
        iNowServerDateHour = now.Hour;
        if (iLastServerDateHour == 3 && iNowServerDateHour == 4) Send(new CS_ACTIVITY_TIMES_INFO_REQ());
    }

    /// <summary>Asks for the level rank list when the hero is at least at "Minlevel"; below it the extra-experience mark hides.</summary>
    public void RefreshExpExtraREQ()
    {
        ExpExtra ??= Find(ExpExtraPath);
        int min = ConfigNumber.TryInt(zqConfDataMgr.Instance.GetShowStr("Minlevel") ?? string.Empty, out int v) ? v : int.MaxValue;
        if (Db?.MainCharBaseProp is { } hero && hero.Level >= min)
        {
            if (ZQ.Net.ZQNetGlobal.GetLastSelectRole() is { } role) Send(new CS_ROLE_RANK_REQ { m_Req = new HeaderProto.SRankRoleReq { m_RoleDBID = role.mDBID, m_RankType = 0, m_Page = 0 } });
            return;
        }
        ExpExtra?.SetActive(false);
        g_bShowExpExtra = false;
    }

    /// <summary>
    /// The extra-experience mark from the level ranking: shown while the hero is below the tenth
    /// of the top ten's summed levels, unless the leader is below "Maxlevel".
    /// </summary>
    public void RefreshExpExtra(IReadOnlyList<int> topLevels)
    {
        int max = ConfigNumber.TryInt(zqConfDataMgr.Instance.GetShowStr("Maxlevel") ?? string.Empty, out int v) ? v : 0;
        bool show = false;
        if (topLevels.Count > 0 && topLevels[0] >= max)
        {
            int threshold = topLevels.Take(10).Sum() / 10;
            show = Db?.MainCharBaseProp is { } hero && hero.Level < threshold;
        }
        ExpExtra?.SetActive(show);
        g_bShowExpExtra = show;
    }

    /// <summary>The rate marks: 150% and 200% rates of the normal, elite and expert levels, and of team levels.</summary>
    public void RefreshExpRate()
    {
        foreach (var s in new[] { fightExpRate, normalExpRate, eliteExpRate, expertExpRate, teamExpRate })
            if (s != null) s.SpriteName = string.Empty;
        if (Db is not { } db) return;
        foreach (var (rate, sprite) in new[] { (db.Level_ExpRate_Normal, normalExpRate), (db.Level_ExpRate_Elite, eliteExpRate), (db.Level_ExpRate_Expert, expertExpRate) })
        {
            if (RateSprite(rate) is not { } name) continue;
            if (sprite != null) sprite.SpriteName = name;
            if (fightExpRate != null) fightExpRate.SpriteName = name;
        }
        if (RateSprite(db.Level_ExpRate_Team) is { } team && teamExpRate != null) teamExpRate.SpriteName = team;
    }

    static string? RateSprite(uint rate) => rate switch { 5000 => "exp15", 10000 => "exp20", _ => null };

    /// <summary>The mystery shop's time left: hours above 3599 s, minutes above 59 s, else seconds; hidden below 1 s.</summary>
    public static string? MysteryShopText(int seconds)
    {
        if (seconds < 1) return null;
        var (value, unit) = seconds > 3599 ? (seconds / 3600, "hour") : seconds > 59 ? (seconds / 60, "minute") : (seconds, "second");
        return zqConfDataMgr.Instance.GetShowStr("lefttime") + value.ToString(CultureInfo.InvariantCulture) + zqConfDataMgr.Instance.GetShowStr(unit);
    }

    int m_ClockMinute = -1, m_MysteryShopShown = -1;
    UILabel? m_ClockLabel, m_MysteryShopLabel;

    public void UpdateMysteryShopLeftTime(int seconds)
    {
        if (m_lbMysteryShopLeftTime == null) return;
        // The text is made again only when the time shown changes (or the label does).
        int shown = seconds < 1 ? 0 : seconds;
        if (shown == m_MysteryShopShown && ReferenceEquals(m_lbMysteryShopLeftTime, m_MysteryShopLabel)) return;
        m_MysteryShopShown = shown;
        m_MysteryShopLabel = m_lbMysteryShopLeftTime;
        var text = MysteryShopText(seconds);
        m_lbMysteryShopLeftTime.GameObject.SetActive(text != null);
        if (text != null) m_lbMysteryShopLeftTime.Text = text;
    }

    public void NeedUpdate() => needUpdate = true;

    public void OnSysCloseBtn() => HideSysPanel();

    public void OnSysBtn()
    {
        OpenSysPanel();
        zqSystemMgr.Instance?.CheckSystemLock();
    }

    public void OpenSysPanel()
    {
        if ((sysEntrancePanelTween ?? sysEntrancePanel?.GetComponent<TweenPosition>()) is { } tween)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        sysEntrancePanel?.SetActive(true);
        sysEntranceTableBig?.Reposition();
        sysEntranceTableSmall?.Reposition();
        ResetSysSettingGrid();
        ResetSysTopGrid();
    }

    public void HideSysPanel() => sysEntrancePanel?.SetActive(false);
}
