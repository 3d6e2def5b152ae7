using Engine;
using Engine.UI;
using Protocol;
using ZQ;
using ZQ.Net;
using static Protocol.CliProto;

namespace Client.Tests.Widgets.Rows;

/// <summary>The role tip, guild browser, guild shop and pet draw components as the buttons see them.</summary>
public sealed class FakeRoleTip(IList<string> log, ulong id, string name) : IzqRoleTipWnd
{
    public ulong m_DBID => id;
    public string m_strName => name;
    public void ShowEquip() => log.Add("tip.ShowEquip");
    public void ShowFEquip() => log.Add("tip.ShowFEquip");
    public void ShowPet() => log.Add("tip.ShowPet");
    public void ShowSpell() => log.Add("tip.ShowSpell");
    public void ShowDivineEquip() => log.Add("tip.ShowDivineEquip");
    public void ShowStarArray() => log.Add("tip.ShowStarArray");
}

public sealed class FakeGuildShop(int type) : IzqGuildShopWnd
{
    public int m_eShopType => type;
}

public sealed class FakeDraw(IList<string> log) : IMagicTowerPanel
{
    public int Step;
    public int m_eDCSTstep => Step;
    public void OnOnceagain(int lootType) => log.Add($"draw.OnOnceagain({lootType})");
    public void OnConfirm() => log.Add("draw.OnConfirm");
    public void CardShowOver() => log.Add("draw.CardShowOver");
}

/// <summary>One recording fake for every feature the guild and server buttons reach; its state is public.</summary>
public sealed class GuildServerPorts : IGuildServicesFake, IFeatureWindowServicesFake, IPvpServicesFake, IMallServicesFake, ISocialServicesFake,
    IPlatformServicesFake
{
    readonly global::Tests.Shared.WireLog _log = new();
    /// <summary>The game connection the requests go out on (logged in their place among the calls).</summary>
    global::Tests.Shared.WireTap? _tap;

    /// <summary>The calls so far, the requests on the wire read in first.</summary>
    public global::Tests.Shared.WireLog Log => _log.Now();
    public int Position = 1, PrayTime = 2, WarScene = 7;
    public uint Contribution = 50;
    public ulong GuildId = 5;
    /// <summary>The player's team as the team state holds it.</summary>
    public ulong TeamId { get => zqTeamMgr.Instance!.teamId; set => zqTeamMgr.Instance!.teamId = value; }
    public List<GuildMemberEntry> Members = [new(10, 1), new(20, 2), new(30, 3)];
    public List<GuildListEntry> Guilds = [new(100, 0), new(101, 1), new(102, 2)];
    public List<GuildListEntry> Found = [new(200, 0)];
    public int GType, MType, AType;
    public bool GAsc = true, MAsc = true, AAsc = true;
    public IzqRoleTipWnd? Tip;
    public IzqGuildShopWnd? Shop = new FakeGuildShop(3);
    public List<CommonShopItem> Slots = [new(900, 4, 1)];
    public GameObject? DrawPanel;
    public FakeDraw? Draw;
    public int Kefu;
    public bool SaoDang = true;

    public GuildServerPorts() => Tip = new FakeRoleTip(Log, 20, " Bob ");

    int IGuildServices.m_position => Position;
    uint IGuildServices.m_contribution => Contribution;
    int IGuildServices.m_nPrayTime => PrayTime;
    string IGuildServices.m_declaration => "D";
    string IGuildServices.m_notice => "N";
    IReadOnlyList<GuildMemberEntry> IGuildServices.m_memberList => Members;
    IReadOnlyList<GuildListEntry> IGuildServices.m_guildlist => Guilds;
    IReadOnlyList<GuildListEntry> IGuildServices.m_guildFoundlist => Found;
    int IGuildServices.m_WarSceneID => WarScene;
    ulong IGuildServices.m_DBID => GuildId;
    int IGuildServices.m_Guildlist_sortType { get => GType; set => GType = value; }
    bool IGuildServices.m_Guildlist_sortAscend { get => GAsc; set => GAsc = value; }
    int IGuildServices.m_Member_sortType { get => MType; set => MType = value; }
    bool IGuildServices.m_Member_sortAscend { get => MAsc; set => MAsc = value; }
    int IGuildServices.m_Apply_sortType { get => AType; set => AType = value; }
    bool IGuildServices.m_Apply_sortAscend { get => AAsc; set => AAsc = value; }
    void IGuildServices.SelectGuild(int row) => Log.Add($"SelectGuild({row})");
    void IGuildServices.SendApplyMessage(int row, bool agree) => Log.Add($"SendApplyMessage({row},{agree})");
    void IGuildServices.SendGuildSearchMsg() => Log.Add("SendGuildSearchMsg");
    void IGuildServices.SortGuildList() => Log.Add($"SortGuildList {GType} {GAsc}");
    void IGuildServices.SortGuildFindList() => Log.Add($"SortGuildFindList {GType} {GAsc}");
    void IGuildServices.SortMembers() => Log.Add($"SortMembers {MType} {MAsc}");
    void IGuildServices.SortGuildApplyList() => Log.Add($"SortGuildApplyList {AType} {AAsc}");
    bool IGuildServices.Send_CS_ROLE_INF_REQ(ulong roleId, int reqType, int depth) { Log.Add($"Send_CS_ROLE_INF_REQ({roleId},{reqType},{depth})"); return true; }

    IzqGuildShopWnd? IFeatureWindowServices.guildShopWnd => Shop;
    IzqRoleTipWnd? IFeatureWindowServices.roleTipWnd => Tip;
    void IFeatureWindowServices.ShowGuildShopWnd(bool show, int shopType) => Log.Add($"ShowGuildShopWnd({show},{shopType})");
    void IFeatureWindowServices.ShowGuildWarTeamlistWnd(bool show, int sceneId) => Log.Add($"ShowGuildWarTeamlistWnd({show},{sceneId})");
    void IFeatureWindowServices.ShowRoleTipWnd(object? friend, bool show, int rankType) => Log.Add($"ShowRoleTipWnd({friend ?? "null"},{show},{rankType})");
    void IFeatureWindowServices.HideFriendWnd() => Log.Add("HideFriendWnd");
    void IFeatureWindowServices.ShowTuitu() => Log.Add("ShowTuitu");
    void IFeatureWindowServices.HideTip(bool bImm) => Log.Add("HideTip");

    IReadOnlyList<CommonShopItem> IMallServices.ShopItem(int shopType) => shopType == 3 ? Slots : [];
    void IMallServices.Send_COMMON_SHOP_BUY_REQ() => Log.Add("Send_COMMON_SHOP_BUY_REQ(" + string.Join(",", zqMsgBox.param ?? []) + ")");
    GameObject? IMallServices.m_magicTowerPanel => DrawPanel;
    IMagicTowerPanel? IMallServices.MagicTowerPanel => Draw;
    void IMallServices.ActiveMainPanel(GameObject? back, int tab, object? userData) => Log.Add($"ActiveMainPanel({back?.Name ?? "null"},{tab})");
    int IMallServices.VipLevel => 0;


    int IPlatformServices.myMsgType => Kefu;
    void IPlatformServices.QuitKeFu() => Log.Add("QuitKeFu");
    void IPlatformServices.StartReadyKefu() => Log.Add("StartReadyKefu");


    public void Install()
    {
        ClientServices.Current.Absent.Guild = this;
        ClientServices.Current.Absent.Windows = this;
        ClientServices.Current.Absent.Pvp = this;
        ClientServices.Current.Absent.Mall = this;
        ClientServices.Current.Absent.Social = this;
        ClientServices.Current.Absent.Platform = this;
        _tap = new global::Tests.Shared.WireTap(gate: true);
        _log.Tap = _tap;
        _tap.OnSent = m => _log.Add(Describe(m));
    }

    /// <summary>The gate connection the requests and scene switches go out on.</summary>
    public global::Tests.Shared.WireTap Net => _tap!;

    public void Close() => _tap?.Dispose();

    public static string Describe(CMessage m) => m switch
    {
        CS_GUILD_SET_POSITION_REQ p => $"send SET_POSITION {p.m_Req.m_RoleId} {p.m_Req.m_Position}",
        CS_GUILD_KICKOUT_REQ k => $"send KICKOUT {k.m_Req.m_RoleId}",
        CS_GUILD_PRESIDENT_IMPEACH_REQ => "send IMPEACH",
        CS_GUILD_LEAVE_REQ => "send LEAVE",
        CS_SOLO_APPLY_REQ s => $"send SOLO_APPLY {s.m_RoleDBID}",
        CS_GUILD_ENTER_REQ e => $"send ENTER {e.m_Req.m_GuildDBId}",
        CS_GUILD_PRAY_REQ p => $"send PRAY {p.m_Req.m_Type}",
        CS_LEVEL_RESULT_NTF r => $"send LEVEL_RESULT {r.m_Result} {r.m_MultiVal}",
        CS_ROLE_EVENT_REQ r => $"send ROLE_EVENT {r.m_ItemUUID} {r.m_EventType}",
        CS_COMMON_SHOP_REFRESH_REQ r => $"send SHOP_REFRESH {r.m_ShopType}",
        _ => "send " + m.GetType().Name,
    };
}

/// <summary>
/// The UI host with the recording ports, the shared message box, texts "T:key", the main character
/// (role 10, 1000 gold, 100 diamonds, 40 of coin 5) and the prayer and goods tables.
/// </summary>
public abstract class GuildServerTest : WidgetTest
{
    protected readonly GuildServerPorts P = new();
    protected global::Tests.Shared.WireLog Log => P.Log;
    /// <summary>The hero's base properties: its purses and its id.</summary>
    protected readonly zqPlayerProperty Hero = new() { DBID = 10, NewCoin5 = 40, NonMoney = 1000, NonCash = 60, Cash = 40 };
    protected zqConfDataMgr Conf => zqConfDataMgr.Instance;
    readonly Dictionary<object, object?>? _texts;

    protected GuildServerTest()
    {
        File.WriteAllText(Path.Combine(Package, "resources", "msgbox", "msgBoxPrefab.prefab"), MsgBoxTests.SharedBoxPrefab);
        P.Install();
        _texts = Conf.m_ShowStr;
        Conf.m_ShowStr = new Dictionary<object, object?>();
        foreach (var k in Keys) Conf.m_ShowStr[k] = "T:" + k;
        zqGlobalDatabase.Instance!.MainCharBaseProp = Hero;
        Table(zqRoleWndButton.GuildPrayTable, "ID,CostMoney,CostCash\r\n1,500,0\r\n2,0,50\r\n3,0,200\r\n");
        Table(zqRoleWndButton.GoodsPoolTable, "ID,CostNum,RefreshBuyLimit\r\n900,30,5\r\n");
    }

    public static readonly string[] Keys =
    [
        "operateself", "confirmkickout", "guildchairman", "guildcommon", "guildimpeach", "guildapplyfull", "guildapplying",
        "CostIdealMoneyConfirm", "chairmanleave", "leaveguildconfirm", "leaveguild", "nomoney", "guildprayover",
        "guildshopnoContribution", "nowzry", "guildshopnobuytimes", "petcarddrawing", "ChatNoTeam", "NoGuild", "bagfull",
    ];

    protected void Table(string name, string csv)
    {
        var t = new zqCSVFile();
        t.Load(csv, true);
        Conf.dataTable[name] = t;
    }

    public override void Dispose()
    {
        Conf.dataTable.Remove(zqRoleWndButton.GuildPrayTable);
        Conf.dataTable.Remove(zqRoleWndButton.GoodsPoolTable);
        Conf.m_ShowStr = _texts;
        zqMsgBox.param = null;
        zqRoleWndButton.asWin = null;
        P.Close();
        base.Dispose();
    }

    /// <summary>A button under an optional parent and grandparent (created under the UI camera).</summary>
    protected zqRoleWndButton Button(string name, string? parent = null, string? grand = null)
    {
        var p = UICam;
        if (grand != null) p = Add(p, grand);
        if (parent != null) p = Add(p, parent);
        var go = new GameObject(name);
        go.Transform.SetParent(p.Transform, false);
        return go.AddComponent<zqRoleWndButton>();
    }

    protected void Click(string name, string? parent = null, string? grand = null) => Tap(Button(name, parent, grand));

    /// <summary>The guild browser as the UI manager loads it (a search box only), in search mode or not, with words typed.</summary>
    protected zqGuildViewWnd OpenGuildView(bool search, string words)
    {
        Ui.LoadWnd(new ResLoadParams { info = zqUICharacter.GuildViewKey }, Engine.Assets.Prefab.FromJson(
            """{"name": "GuildViewWnd", "components": [], "children": [{"name": "Input_search", "components": [{"type": "UIInput"}]}]}""", "view.prefab"));
        var view = Ui.guildViewWnd!;
        view.m_bSearch = search;
        view.input_search!.value = words;
        return view;
    }

    /// <summary>Which guild windows are shown, by key.</summary>
    protected string ShownGuildWindows() => string.Join(",", new[] { zqUICharacter.GuildViewKey, zqUICharacter.GuildMainKey, zqUICharacter.GuildRoomKey, zqUICharacter.GuildNoticeKey }
        .Where(k => Ui.GetWnd(k) is { ActiveSelf: true }));

    protected IEnumerable<MsgLine> TakenLines => Ui.MsgLines?.Where(l => l.taken) ?? [];

    /// <summary>The shown box as "info T:key" or "confirm T:key"; null without one.</summary>
    protected string? Box
    {
        get
        {
            var box = Ui.msgBoxWnd;
            if (box == null || !box.ActiveSelf) return null;
            string text = box.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.Text;
            bool cancel = box.Transform.Find("msg_cancel")!.GameObject.ActiveSelf;
            return (cancel ? "confirm " : "info ") + text;
        }
    }

    /// <summary>Everything a click left: port calls and requests in order, then lines and the box.</summary>
    protected string Outcome()
    {
        var parts = new List<string>(Log);
        parts.AddRange(TakenLines.Select(l => "line " + l.label!.Text));
        if (Box is { } b) parts.Add("box " + b);
        return string.Join("; ", parts);
    }
}
