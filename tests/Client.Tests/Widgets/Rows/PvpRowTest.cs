namespace Client.Tests.Widgets.Rows;

/// <summary>
/// The PVP and trial-window buttons under the UI camera, with the ladder, the arena, the activity
/// dungeons and the mall as the game holds them; the requests on the wire in one ordered log
/// (scene switches as "switch template scene"); texts by key read back as "[key]"; the hero's
/// purse, level and stamina settable.
/// </summary>
public abstract class PvpRowTest : WidgetTest
{
    readonly global::Tests.Shared.WireLog _log = new();
    /// <summary>The gate connection the requests and scene switches go out on.</summary>
    readonly global::Tests.Shared.WireTap _gate;

    /// <summary>The requests in order, the ones on the wire read in first.</summary>
    protected global::Tests.Shared.WireLog Log => _log.Now();
    /// <summary>The hero ladder's state.</summary>
    protected static zqWorldHeroesMgr Ladder => zqWorldHeroesMgr.Instance!;
    /// <summary>The arena's purchase counts and the buy window's kind.</summary>
    protected static zqPVPManager Arena => zqPVPManager.Instance!;
    protected readonly ActivityCounts Act;
    protected readonly zqPlayerProperty Hero = new() { Level = 30, EP = 50 };
    /// <summary>The running level's type (a standing level object's).</summary>
    protected int LevelType { get => zqGameLevel.CurrentType; set => global::Tests.Shared.TestLevel.Stand(value); }
    /// <summary>The mall's VIP level, as the server's report sets it.</summary>
    protected static int Vip { set => zqMallManager.Instance!.CurrentVIPLevel((uint)value); }
    int _bagCount, _bagMax = 100;
    /// <summary>The stacks in the store's bag and its capacity.</summary>
    protected int BagCount { get => _bagCount; set => ItemBag.Fill(_bagCount = value, _bagMax); }
    protected int BagMax { get => _bagMax; set => ItemBag.Fill(_bagCount, _bagMax = value); }
    zqConfDataMgr Conf => zqConfDataMgr.Instance;
    readonly Dictionary<object, object?>? _oldTexts;
    readonly List<string> _tables = new();

    protected static readonly string[] TextKeys =
    [
        "nocash", "worship", "worship2", "nomoney", "nohonour", "bagfull",
        "pt", "ptnotime", "ptover", "ptenterfail", "ptbuy", "ptloading", "mdloading", "fdloading", "CostIdealMoneyConfirm", "PVPTimesError",
    ];

    /// <summary>The windows whose loading or showing a click's outcome tells.</summary>
    static readonly string[] Watched = [BuyActionAssetPaths.PanelKey];

    protected PvpRowTest()
    {
        // The tap connects the client of the life the base class started.
        _gate = new(gate: true);
        Act = new ActivityCounts();
        Ladder.ClearData();
        Ladder.m_RivalIndex = -1;
        Ladder.m_buyConfirmCount = 0;
        // The current campaign level and the level bag: the dungeon entries set and empty them.
        zqLevelInfo.curId = 0;
        ZQGlobal.tmpBag.money = 1;
        Ui.sweepLevelId_MONEY_DUNGEONS = -1;
        LevelType = (int)zqGameLevel.LevelType.WorldMap;
        _log.Tap = _gate;
        _gate.OnSent = m => _log.Add(Sent(m));
        ItemBag.Fill(BagCount, BagMax);
        _oldTexts = Conf.m_ShowStr;
        Conf.m_ShowStr = TextKeys.ToDictionary(k => (object)k, k => (object?)("[" + k + "]"));
        zqGlobalDatabase.Instance!.MainCharBaseProp = Hero;
        zqGlobalDatabase.Instance.LevelDifficulty = -1;
        // The quick run of an activity dungeon goes through the sweep window, loaded and hidden.
        RowWorld.LoadWindow(Ui, CampaignAssetPaths.SweepWndKey, "SweepWnd", nameof(zqSweepWnd)).SetActive(false);
        Watch();
    }

    public override void Dispose()
    {
        foreach (var t in _tables) Conf.dataTable.Remove(t);
        Conf.m_ShowStr = _oldTexts;
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db)
        {
            db.MainCharBaseProp = null;
            db.LevelDifficulty = -1;
        }
        if (zqPVPManager.HasInstance) zqPVPManager.Instance?.m_RankList.Clear();
        if (zqWorldHeroesMgr.HasInstance) zqWorldHeroesMgr.Instance?.ClearData();
        if (zqMallManager.HasInstance) zqMallManager.Instance?.CurrentVIPLevel(0);
        _gate.Dispose();
        base.Dispose();
    }

    /// <summary>A configuration table from CSV lines (header first); rows keep their order.</summary>
    protected void Table(string name, params string[] lines)
    {
        var t = new zqCSVFile();
        t.Load(string.Join("\r\n", lines) + "\r\n", true);
        Conf.dataTable[name] = t;
        _tables.Add(name);
    }

    /// <summary>A "config" row with an integer "value", as the binary tables give it.</summary>
    /// <summary>The trial window as the UI manager holds it, its list scrolled to <paramref name="scrollY"/>.</summary>
    protected static GameObject TrialWindow(float scrollY)
    {
        var ui = zqUICharacter.Instance!;
        ui.LoadWnd(new ResLoadParams { info = zqPTWnd.WndKey }, Engine.Assets.Prefab.FromJson(
            "{ \"name\": \"PTWnd\", \"components\": [ { \"type\": \"zqPTWnd\" } ], \"children\": [ { \"name\": \"Scroll View\", \"transform\": { \"position\": [0, " + scrollY.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ", 0] }, \"components\": [ { \"type\": \"UIPanel\" }, { \"type\": \"UIScrollView\" } ] } ] }", "PTWnd.prefab"));
        return ActivitiesOfUi.ptWnd!;
    }

    protected void ConfigValue(string key, int value)
    {
        var t = Conf.GetTable("config") ?? new zqHashtable();
        var row = new zqHashtable();
        row["value"] = value;
        t[key] = row;
        Conf.dataTable["config"] = t;
        if (!_tables.Contains("config")) _tables.Add("config");
    }

    /// <summary>A button named <paramref name="name"/> inside a row object named <paramref name="parent"/>.</summary>
    protected zqRoleWndButton Button(string name, string? parent = null)
    {
        var p = parent == null ? UICam : Add(UICam, parent);
        var go = new GameObject(name);
        go.Transform.SetParent(p.Transform, false);
        return go.AddComponent<zqRoleWndButton>();
    }

    protected void Click(string name, string? parent = null)
    {
        var b = Button(name, parent);
        Watch();
        Tap(b);
    }

    RowWorld.WindowWatch? _watch;
    int _mallSeen;

    /// <summary>Remembers which watched windows are open and the mall's requests so far, for the next outcome to tell what changed.</summary>
    protected void Watch()
    {
        (_watch ??= new RowWorld.WindowWatch(Ui, Watched)).Before();
        _mallSeen = zqMallManager.Instance!.mainPanelRequests.Count;
    }

    /// <summary>The message lines taken, in order, as "line text (r,g,b)".</summary>
    protected List<string> Lines() =>
        (Ui.MsgLines ?? []).Where(l => l.taken).Select(l => $"line {l.label!.Text} {Rgb(l.label.Color)}").ToList();

    static string Rgb(Color c) => FormattableString.Invariant($"({c.R:0.##},{c.G:0.##},{c.B:0.##})");

    protected const string Yellow = "(1,1,0)", Gold = "(1,0.92,0.02)";

    /// <summary>The shared box as "ok text" or "okcancel text"; null when none is open.</summary>
    protected string? Box() =>
        Ui.msgBoxWnd is { ActiveSelf: true } && Ui.GetMsgBoxContract() is PlainMsgBox b ? (b.IsOkCancelMode ? "okcancel " : "ok ") + b.Text : null;

    /// <summary>
    /// What a click did (requests, windows, lines and the box, as <see cref="All"/>), with the
    /// activity and ladder managers' fields it set given as "m_Field=value" (a flag as 1 or 0).
    /// </summary>
    protected void AssertDid(params string[] expected)
    {
        Assert.Equal(expected.Where(e => !e.StartsWith("m_", StringComparison.Ordinal)).ToList(), All());
        var pt = zqPTManager.Instance!;
        var ladder = Ladder;
        foreach (var f in expected.Where(e => e.StartsWith("m_", StringComparison.Ordinal)))
        {
            var (name, value) = (f[..f.IndexOf('=')], f[(f.IndexOf('=') + 1)..]);
            int actual = name switch
            {
                "m_ChoiceLevel" => pt.m_ChoiceLevel, "m_MDChoiceLevel" => pt.m_MDChoiceLevel, "m_FDChoiceLevel" => pt.m_FDChoiceLevel,
                "m_RivalIndex" => ladder.m_RivalIndex, "m_clickWorshipIndex" => ladder.m_clickWorshipIndex, "m_bClickWorship" => ladder.m_bClickWorship ? 1 : 0,
                "m_buyConfirmCount" => ladder.m_buyConfirmCount,
                _ => throw new ArgumentException(name),
            };
            Assert.Equal(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), actual);
        }
    }

    /// <summary>
    /// Everything a click did: requests in order, the UI manager's windows shown, the windows and
    /// mall tabs opened, the campaign level, the money dungeon judged for a sweep and the bag it
    /// set, the loading screen shown, then the lines and the box.
    /// </summary>
    int _windowsSeen;

    protected List<string> All()
    {
        var all = new List<string>(Log);
        // The feature windows the UI manager was asked to show, each once.
        var ui = zqUICharacter.Instance!;
        all.AddRange(ui.RecentlyShown.Where(s => s.Kind == UiShownKind.Window).Skip(_windowsSeen).Select(s => s.Text));
        _windowsSeen = ui.RecentlyShown.Count(s => s.Kind == UiShownKind.Window);
        all.AddRange(_watch!.After());
        var mall = zqMallManager.Instance!.mainPanelRequests;
        all.AddRange(mall.Skip(_mallSeen).Select(r => $"mall tab {r.Tab} from {r.Back ?? "none"}"));
        Watch();
        if (ui.sweepLevelId_MONEY_DUNGEONS != -1) all.Add($"sweep level {ui.sweepLevelId_MONEY_DUNGEONS}");
        ui.sweepLevelId_MONEY_DUNGEONS = -1;
        // What the click changed in the game state, taken back for the next look.
        if (zqLevelInfo.curId != 0) all.Add($"curId={zqLevelInfo.curId}");
        zqLevelInfo.curId = 0;
        if (ZQGlobal.tmpBag.money == 0) all.Add("ClearTmpBag");
        ZQGlobal.tmpBag.money = 1;
        if (zqLevelLoading.g_bLoadingUIVisible) all.Add($"loading {zqLevelLoading.m_LevelType} {zqLevelLoading.CityName}");
        all.AddRange(Lines());
        if (Box() is { } box) all.Add("box " + box);
        return all;
    }

    static string Sent(CMessage m) => m switch
    {
        CliProto.GSPKG_SWITCHSCENE_REQ s => $"switch {s.m_SceneTemplateID} {unchecked((int)s.m_SceneID)}",
        CliProto.CS_SKY_RANK_WAR_REQ w => $"send war {w.m_Enemy} {w.m_Rank} {w.m_SelfRank}",
        CliProto.CS_SKY_RANK_REVENGE_REQ r => $"send revenge {r.m_Enemy}",
        CliProto.CS_SKY_WAR_BUY_REQ b => $"send ladder buy {b.m_BuyCount}",
        CliProto.CS_ROLE_INF_REQ r => $"send role info {r.m_Req.m_RoleId} {r.m_Req.m_ReqType}",
        CliProto.CS_COMMON_SHOP_BUY_REQ b => $"send shop buy {b.m_ShopType} {b.m_UID} {b.m_Pos} {b.m_Count}",
        CliProto.CS_SKY_RANK_WORSHIP_RPT w => $"send worship {w.m_Rank}",
        CliProto.CS_LEVEL_REQ l => $"send level {l.m_LevelBattleType} {l.m_LevelID} {l.m_AbyssDBID} {l.m_QuickEnd} {l.m_MultiVal}",
        _ => "send " + m.GetType().Name,
    };

    protected static HeaderProto.SRoleRsServerInfo Role(ulong id, int rank = 0)
    {
        var r = new HeaderProto.SRoleRsServerInfo();
        r.m_BaseInfo.m_DBID = id;
        r.m_SkyRank.m_Rank = rank;
        return r;
    }

    protected static pkRecord Report(ulong id) => new() { m_DBID = id };

    protected static HeaderProto.SKYWORSHIP Mark(bool can) => new() { m_CanWorship = can ? 1 : 0 };
}

/// <summary>The activity dungeons' counts as the activity manager holds them.</summary>
public sealed class ActivityCounts
{
    static zqPTManager Pt => zqPTManager.Instance!;
    public int Type { get => (int)Pt.m_eATType; set => Pt.m_eATType = (eActivityType)value; }
    public int PassPt { get => Pt.m_PassLevelLayer; set => Pt.m_PassLevelLayer = value; }
    public int PassMd { get => Pt.m_MDPassLevelLayer; set => Pt.m_MDPassLevelLayer = value; }
    public int PassFd { get => Pt.m_FDPassLevelLayer; set => Pt.m_FDPassLevelLayer = value; }
    public int MdTimes { get => Pt.m_MDTimes; set => Pt.m_MDTimes = (ushort)value; }
    public int BuyPt { get => Pt.m_BuyTimes; set => Pt.m_BuyTimes = (ushort)value; }
    public int BuyMd { get => Pt.m_MDBuyTimes; set => Pt.m_MDBuyTimes = (ushort)value; }
    public int BuyFd { get => Pt.m_FDBuyTimes; set => Pt.m_FDBuyTimes = (ushort)value; }
    public Dictionary<int, int> PtClears => Pt.m_PTPassLevels;
    public Dictionary<int, int> FdClears => Pt.m_FDPassLevels;

    public ActivityCounts() => Type = 1;
}
