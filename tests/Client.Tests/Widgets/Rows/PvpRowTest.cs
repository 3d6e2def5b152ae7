using System.Numerics;
using Engine;
using Engine.UI;
using Protocol;
using ZQ;

namespace Client.Tests.Widgets.Rows;

/// <summary>
/// The PVP and trial-window buttons under the UI camera, with every port they reach faked into one
/// ordered log; texts by key read back as "[key]"; the hero's purse, level and stamina settable.
/// </summary>
public abstract class PvpRowTest : WidgetTest
{
    readonly global::Tests.Shared.WireLog _log = new();
    /// <summary>The gate connection the scene switches go out on (logged as "switch template scene").</summary>
    readonly global::Tests.Shared.WireTap _gate = new(gate: true);

    /// <summary>The port calls and sends in order, the scene switches on the wire read in first.</summary>
    protected global::Tests.Shared.WireLog Log => _log.Now();
    protected readonly FakePvp Pvp;
    protected readonly FakeActivity Act;
    protected readonly FakeWindows Win;
    protected readonly FakeWorld World;
    protected readonly zqPlayerProperty Hero = new() { Level = 30, EP = 50 };
    /// <summary>The running level's type (a standing level object's).</summary>
    protected int LevelType { get => zqGameLevel.CurrentType; set => global::Tests.Shared.TestLevel.Stand(value); }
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
        "pt", "ptnotime", "ptover", "ptenterfail", "ptbuy", "ptloading", "mdloading", "fdloading", "CostIdealMoneyConfirm",
    ];

    protected PvpRowTest()
    {
        Pvp = new FakePvp(Log);
        Act = new FakeActivity();
        Win = new FakeWindows(Log);
        World = new FakeWorld(Log);
        ClientServices.Current.Absent.Pvp = Pvp;
        ClientServices.Current.Absent.Windows = Win;
        ClientServices.Current.Absent.Guild = World;
        ClientServices.Current.Absent.Mall = World;
        // The current campaign level and the level bag: the dungeon entries set and empty them.
        zqLevelInfo.curId = 0;
        ZQGlobal.tmpBag.money = 1;
        LevelType = (int)zqGameLevel.LevelType.WorldMap;
        _log.Tap = _gate;
        _gate.OnSent = m => _log.Add(m is CliProto.GSPKG_SWITCHSCENE_REQ s ? $"switch {s.m_SceneTemplateID} {unchecked((int)s.m_SceneID)}" : Sent(m));
        ItemBag.Fill(BagCount, BagMax);
        _oldTexts = Conf.m_ShowStr;
        Conf.m_ShowStr = TextKeys.ToDictionary(k => (object)k, k => (object?)("[" + k + "]"));
        zqGlobalDatabase.Instance!.MainCharBaseProp = Hero;
        zqGlobalDatabase.Instance.LevelDifficulty = -1;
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
        return ui.ptWnd!;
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

    protected void Click(string name, string? parent = null) => Tap(Button(name, parent));

    /// <summary>The message lines taken, in order, as "line text (r,g,b)".</summary>
    protected List<string> Lines() =>
        (Ui.MsgLines ?? []).Where(l => l.taken).Select(l => $"line {l.label!.Text} {Rgb(l.label.Color)}").ToList();

    static string Rgb(Color c) => FormattableString.Invariant($"({c.R:0.##},{c.G:0.##},{c.B:0.##})");

    protected const string Yellow = "(1,1,0)", Gold = "(1,0.92,0.02)";

    /// <summary>The shared box as "ok text" or "okcancel text"; null when none is open.</summary>
    protected string? Box() =>
        Ui.msgBoxWnd is { ActiveSelf: true } && Ui.GetMsgBoxContract() is PlainMsgBox b ? (b.IsOkCancelMode ? "okcancel " : "ok ") + b.Text : null;

    /// <summary>
    /// What a click did (port calls, sends, lines and the box, as <see cref="All"/>), with the
    /// activity manager's fields it set given as "m_Field=value".
    /// </summary>
    protected void AssertDid(params string[] expected)
    {
        Assert.Equal(expected.Where(e => !e.StartsWith("m_", StringComparison.Ordinal)).ToList(), All());
        var pt = zqPTManager.Instance!;
        foreach (var f in expected.Where(e => e.StartsWith("m_", StringComparison.Ordinal)))
        {
            var (name, value) = (f[..f.IndexOf('=')], f[(f.IndexOf('=') + 1)..]);
            int actual = name switch
            {
                "m_ChoiceLevel" => pt.m_ChoiceLevel, "m_MDChoiceLevel" => pt.m_MDChoiceLevel, "m_FDChoiceLevel" => pt.m_FDChoiceLevel,
                _ => throw new ArgumentException(name),
            };
            Assert.Equal(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), actual);
        }
    }

    /// <summary>Everything a click did: port calls and sends in order, the campaign level and the bag it set, the loading screen shown, then the lines and the box.</summary>
    int _windowsSeen;

    protected List<string> All()
    {
        var all = new List<string>(Log);
        // The feature windows the UI manager was asked to show, each once.
        var ui = zqUICharacter.Instance!;
        all.AddRange(ui.RecentlyShown.Where(s => s.Kind == UiShownKind.Window).Skip(_windowsSeen).Select(s => s.Text));
        _windowsSeen = ui.RecentlyShown.Count(s => s.Kind == UiShownKind.Window);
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

    protected static HeaderProto.SKYRANK Report(ulong id) => new() { m_DBID = id };

    protected static HeaderProto.SKYWORSHIP Mark(bool can) => new() { m_CanWorship = can ? 1 : 0 };
}

public sealed class FakePvp(IList<string> log) : IPvpServicesFake
{
    public readonly List<HeaderProto.SRoleRsServerInfo> Rivals = new(), Top = new();
    public readonly List<HeaderProto.SKYRANK> Reports = new();
    public readonly List<HeaderProto.SKYWORSHIP> Marks = new();
    public int PkBought, PkLeft, Rank = 7;
    // The arena's purchase counts and the buy window's kind are the arena manager's own.
    static zqPVPManager Arena => zqPVPManager.Instance!;
    public int BuyWndType { get => Arena.m_buyWndType; set => Arena.m_buyWndType = value; }
    public int Bought { get => Arena.m_ChallengeBought; set => Arena.m_ChallengeBought = value; }
    public int Left { get => Arena.m_ChallengeBuyLeft; set => Arena.m_ChallengeBuyLeft = value; }

    IReadOnlyList<HeaderProto.SRoleRsServerInfo> IPvpServices.m_listRival => Rivals;
    int IPvpServices.m_RivalIndex { get => -1; set => log.Add($"m_RivalIndex={value}"); }
    int IPvpServices.m_Rank => Rank;
    IReadOnlyList<HeaderProto.SKYRANK> IPvpServices.m_lstPKRecord => Reports;
    IReadOnlyList<HeaderProto.SKYWORSHIP> IPvpServices.m_listWorshipMark => Marks;
    bool IPvpServices.m_bClickWorship { get => false; set => log.Add($"m_bClickWorship={value}"); }
    int IPvpServices.m_clickWorshipIndex { get => 127; set => log.Add($"m_clickWorshipIndex={value}"); }
    IReadOnlyList<HeaderProto.SRoleRsServerInfo> IPvpServices.m_listRank => Top;
    int IPvpServices.m_boughtpkTimes => PkBought;
    int IPvpServices.m_buypkTimes => PkLeft;
    void IPvpServices.Send_CS_SKY_RANK_WAR_REQ(ulong rivalId, int rivalRank, int ownRank) => log.Add($"SkyRankWar {rivalId} {rivalRank} {ownRank}");
    void IPvpServices.Send_CS_SKY_RANK_REVENGE_REQ(ulong roleId) => log.Add($"SkyRankRevenge {roleId}");
    void IPvpServices.Send_CS_SKY_WAR_BUY_REQ(int count) => log.Add($"SkyWarBuy {count}");
}

/// <summary>The activity dungeons' counts as the activity manager holds them, and the prices and the window's scroll a test sets.</summary>
public sealed class FakeActivity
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

    public FakeActivity() => Type = 1;
}

public sealed class FakeWindows(IList<string> log) : IFeatureWindowServicesFake
{
    public bool Sweepable;

    void IFeatureWindowServices.ShowWorldHero(bool show) => log.Add($"ShowWorldHero {show}");
    void IFeatureWindowServices.ShowActivitySweepWnd(byte sweepType, int levelId) => log.Add($"ShowActivitySweepWnd {sweepType} {levelId}");
    void IFeatureWindowServices.Set_SweepLevel_MONEY_DUNGEONS(int level) => log.Add($"Set_SweepLevel_MONEY_DUNGEONS {level}");
    bool IFeatureWindowServices.IsSweep_MONEY_DUNGEONS() => Sweepable;
}

/// <summary>Guild, guild mine, mall, campaign and game state.</summary>
public sealed class FakeWorld(IList<string> log) : IGuildServicesFake, IMallServicesFake
{
    public int Vip;

    bool IGuildServices.Send_CS_ROLE_INF_REQ(ulong roleId, int reqType, int tipDepth)
    {
        log.Add($"RoleInf {roleId} {reqType} {tipDepth}");
        return true;
    }
    public int VipLevel => Vip;
    void IMallServices.Buy(int index, int shopType) => log.Add($"Buy {index} {shopType}");
    void IMallServices.ActiveMainPanel(GameObject? back, int tab, object? userData) => log.Add($"ActiveMainPanel {back?.Name ?? "none"} {tab}");
    void IMallServices.OpenBuyActionPanel() => log.Add("OpenBuyActionPanel");
}
