using ZQ.Net;

namespace Client.Tests.Widgets.Rows;

/// <summary>
/// The features the guild and server buttons reach, stood up for real: the guild's state, the other
/// player's view and the guild shop as windows the UI manager holds, the guild shop's goods; the
/// requests on the wire, the guild's list redraws and the stand-ins of chat and the platform logged
/// in their order.
/// </summary>
public sealed class GuildServerWorld
{
    readonly global::Tests.Shared.WireLog _log = new();
    /// <summary>The game connection the requests go out on (logged in their place among the calls).</summary>
    global::Tests.Shared.WireTap? _tap;

    /// <summary>The calls so far, the requests on the wire read in first.</summary>
    public global::Tests.Shared.WireLog Log => _log.Now();
    public static zqGuildManager Guild => zqGuildManager.Instance!;
    /// <summary>The player's team as the team state holds it.</summary>
    public ulong TeamId { get => zqTeamMgr.Instance!.teamId; set => zqTeamMgr.Instance!.teamId = value; }

    public static stGuildMember Member(ulong id, int position) => new() { RoleID = id, position = position };
    public static Protocol.HeaderProto.SGuildListInfo Listed(ulong id, byte status) => new() { m_GuildDBId = id, m_Status = status, m_GuildAim = System.Text.Encoding.UTF8.GetBytes("aim" + id) };

    /// <summary>The guild's members, own first (role 10, president), as the member list holds them.</summary>
    public void SetMembers(params stGuildMember[] members)
    {
        Guild.m_memberList.Clear();
        Guild.m_memberList.AddRange(members);
    }

    /// <summary>The goods the guild shop holds now (shop type 3 unless asked).</summary>
    public void SetSlots(int shopType, params (int Uid, byte Pos, byte Bought)[] slots) =>
        zqMysteryShopMgr.Instance!.ShopItem[shopType] = [.. slots.Select(s => new Protocol.CliProto.SCommonItemInfo { m_UID = s.Uid, m_Pos = s.Pos, m_Bought = s.Bought })];

    public void Install(zqUICharacter ui)
    {
        var g = Guild;
        g.m_DBID = 5;
        g.m_name = "风云";
        g.m_position = zqGuildManager.President;
        g.m_contribution = 50;
        g.m_nPrayTime = 2;
        g.m_declaration = "D";
        g.m_notice = "N";
        g.m_WarSceneID = 7;
        SetMembers(Member(10, 1), Member(20, 2), Member(30, 3));
        g.m_guildlist.AddRange([Listed(100, 0), Listed(101, 1), Listed(102, 2)]);
        g.m_guildFoundlist.Add(Listed(200, 0));
        g.m_memberApplyList.AddRange([Member(40, 3), Member(41, 3), Member(42, 3)]);
        g.RefreshList += _ => _log.Add($"guilds sorted {(int)g.m_Guildlist_sortType} {g.m_Guildlist_sortAscend}");
        g.RefreshMember += () => _log.Add($"members sorted {(int)g.m_Member_sortType} {g.m_Member_sortAscend}");
        g.RefreshMemberApply += () => _log.Add($"applicants sorted {(int)g.m_Apply_sortType} {g.m_Apply_sortAscend}");
        ShowTip(ui, 20, " Bob ");
        // The guild shop is loaded and hidden, its cells landed (so it may close).
        RowWorld.LoadWindow(ui, zqGuildShopWnd.Key, "GuildShopWnd", nameof(zqGuildShopWnd)).SetActive(false);
        GuildOfUi.guildShopWnd!.m_bCloseEnable = true;
        SetSlots(3, (900, 4, 1));
        _tap = new global::Tests.Shared.WireTap(gate: true);
        _log.Tap = _tap;
        _tap.OnSent = m => _log.Add(Describe(m));
    }

    /// <summary>The other player's view, shown with a role in it.</summary>
    public static zqRoleTipWnd ShowTip(zqUICharacter ui, ulong id, string name)
    {
        var wnd = ui.GetWnd(RankAssetPaths.TipKey) ?? RowWorld.LoadWindow(ui, RankAssetPaths.TipKey, "RoleTipWnd", nameof(zqRoleTipWnd),
            [RankAssetPaths.EquipSlotPanel, RankAssetPaths.FEquipSlotPanel, RankAssetPaths.EquipBottom, RankAssetPaths.EquipPanel,
            RankAssetPaths.PetPanel, RankAssetPaths.SpellPanel, RankAssetPaths.DivinePanel, RankAssetPaths.StarPanel, .. GuildRowPaths]);
        wnd.SetActive(true);
        var tip = wnd.GetComponent<zqRoleTipWnd>()!;
        tip.m_DBID = id;
        tip.m_strName = name;
        return tip;
    }

    /// <summary>The guild member row of the view: its background, its buttons and the leave button's word.</summary>
    public static readonly string[] GuildRowPaths =
    [
        RankAssetPaths.ButtonRows[2] + "/" + RankAssetPaths.GuildRowBg, RankAssetPaths.ButtonRows[2] + "/btn_dismiss/" + RankAssetPaths.DismissWord,
        .. RankAssetPaths.GuildRowButtons.OfType<string>().Select(b => RankAssetPaths.ButtonRows[2] + "/" + b),
    ];

    /// <summary>The gate connection the requests and scene switches go out on.</summary>
    public global::Tests.Shared.WireTap Net => _tap!;

    public void Close()
    {
        _tap?.Dispose();
    }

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
        CS_COMMON_SHOP_BUY_REQ b => $"send SHOP_BUY {b.m_ShopType} {b.m_UID} {b.m_Pos} {b.m_Count} {b.m_ExtraData}",
        CS_GUILD_ENTER_ACCEPT_REQ a => $"send ENTER_ACCEPT {a.m_Req.m_RoleId} {a.m_Req.m_Accept}",
        CS_ROLE_INF_REQ r => $"send ROLE_INF {r.m_Req.m_RoleId} {r.m_Req.m_ReqType}",
        CS_GUILD_SEARCH_REQ => "send GUILD_SEARCH",
        _ => "send " + m.GetType().Name,
    };
}

/// <summary>
/// The UI host with the guild's state, the shared message box, texts "T:key", the main character
/// (role 10, 1000 gold, 100 diamonds, 40 of coin 5) and the prayer and goods tables.
/// </summary>
public abstract class GuildServerTest : WidgetTest
{
    protected readonly GuildServerWorld P = new();
    protected global::Tests.Shared.WireLog Log => P.Log;
    /// <summary>The hero's base properties: its purses and its id.</summary>
    protected readonly zqPlayerProperty Hero = new() { DBID = 10, Level = 45, NewCoin5 = 40, NonMoney = 1000, NonCash = 60, Cash = 40 };
    protected zqConfDataMgr Conf => zqConfDataMgr.Instance;
    readonly Dictionary<object, object?>? _texts;

    protected GuildServerTest()
    {
        File.WriteAllText(Path.Combine(Package, "resources", "msgbox", "msgBoxPrefab.prefab"), MsgBoxTests.SharedBoxPrefab);
        P.Install(Ui);
        _texts = Conf.m_ShowStr;
        Conf.m_ShowStr = new Dictionary<object, object?>();
        foreach (var k in Keys) Conf.m_ShowStr[k] = "T:" + k;
        zqGlobalDatabase.Instance!.MainCharBaseProp = Hero;
        Table(zqGuildPrayWnd.Table, "ID,CostMoney,CostCash\r\n1,500,0\r\n2,0,50\r\n3,0,200\r\n");
        Table(zqRoleWndButton.GoodsPoolTable, "ID,CostNum,RefreshBuyLimit\r\n900,30,5\r\n");
        Watch();
    }

    public static readonly string[] Keys =
    [
        "operateself", "confirmkickout", "guildchairman", "guildcommon", "guildimpeach", "guildapplyfull", "guildapplying",
        "CostIdealMoneyConfirm", "chairmanleave", "leaveguildconfirm", "leaveguild", "nomoney", "guildprayover",
        "guildshopnoContribution", "nowzry", "guildshopnobuytimes", "petcarddrawing", "ChatNoTeam", "NoGuild", "bagfull",
        zqMallManager.ConfirmKey, "searchwordsnull",
    ];

    protected static void Table(string name, string csv) => CsvTables.Table(name, csv);

    public override void Dispose()
    {
        Conf.dataTable.Remove(zqGuildPrayWnd.Table);
        Conf.dataTable.Remove(zqRoleWndButton.GoodsPoolTable);
        Conf.m_ShowStr = _texts;
        zqMsgBox.param = null;
        zqRoleWndButton.asWin = null;
        P.Close();
        base.Dispose();
    }

    /// <summary>A button under an optional parent and grandparent (created under the UI camera).</summary>
    protected zqRoleWndButton Button(string name, string? parent = null, string? grand = null) => RouteButton(name, parent, grand);

    protected void Click(string name, string? parent = null, string? grand = null)
    {
        var b = Button(name, parent, grand);
        Watch();
        Tap(b);
    }

    /// <summary>The windows whose opening and closing the outcome tells.</summary>
    public static readonly string[] Windows =
    [
        zqGuildShopWnd.Key, GuildWarOfUi.GuildWarTeamListKey, RankAssetPaths.TipKey, GuildOfUi.GuildPrayKey, GuildOfUi.GuildTechKey,
        GuildOfUi.GuildViewKey, GuildOfUi.GuildMainKey, GuildOfUi.GuildRoomKey, GuildOfUi.GuildNoticeKey, GuildOfUi.GuildActKey,
        GuildPartyOfUi.GuildPartyKey,
    ];

    RowWorld.WindowWatch? _watch;

    /// <summary>Remembers which watched windows are open, for the next outcome to tell what changed.</summary>
    protected void Watch() => (_watch ??= new RowWorld.WindowWatch(Ui, Windows)).Before();

    /// <summary>The guild browser as the UI manager loads it (a search box only), in search mode or not, with words typed.</summary>
    protected zqGuildViewWnd OpenGuildView(bool search, string words)
    {
        Ui.LoadWnd(new ResLoadParams { info = GuildOfUi.GuildViewKey }, Engine.Assets.Prefab.FromJson(
            """{"name": "GuildViewWnd", "components": [], "children": [{"name": "Input_search", "components": [{"type": "UIInput"}]}, {"name": "lb_declaration", "components": [{"type": "UILabel"}]}]}""", "view.prefab"));
        var view = GuildOfUi.guildViewWnd!;
        view.m_bSearch = search;
        view.input_search!.value = words;
        return view;
    }

    /// <summary>Which guild windows are shown, by key.</summary>
    protected string ShownGuildWindows() => string.Join(",", new[] { GuildOfUi.GuildViewKey, GuildOfUi.GuildMainKey, GuildOfUi.GuildRoomKey, GuildOfUi.GuildNoticeKey }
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

    /// <summary>Everything a click left: requests, redraws and stand-ins reached in order, the windows opened and closed, then lines and the box.</summary>
    protected string Outcome()
    {
        var parts = new List<string>(Log);
        if (_watch != null) parts.AddRange(_watch.After());
        parts.AddRange(TakenLines.Select(l => "line " + l.label!.Text));
        if (Box is { } b) parts.Add("box " + b);
        return string.Join("; ", parts);
    }
}
