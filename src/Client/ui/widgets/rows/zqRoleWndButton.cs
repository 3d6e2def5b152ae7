using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>The groups of named-button rows, each served by the feature windows behind it.</summary>
public enum ButtonRowGroup { MsgBox, Town, Role, Skill, Social, Fight }

/// <summary>The fall-through dispatchers, in the order a name is offered to them (the arena's, the role tip's and the pet draw's, first in the game, are their modules' routes, offered just before).</summary>
public enum ButtonSubDispatcher { SelectSrv, PT, Guild, OpenTreasure }

/// <summary>What a click on a named button does: a row of the table, a row that answers and does nothing, a sub-dispatcher, a name a sub-dispatcher swallows, a feature module's route, or nothing.</summary>
public enum ButtonRouteKind { None, Row, Silent, Sub, Swallowed, Feature }

/// <summary>
/// Where a click goes: for a row its group, for a sub-dispatcher which one and the row number the
/// name or its parents carry (-1 when the name has none).
/// </summary>
public readonly record struct ButtonRoute(ButtonRouteKind Kind, ButtonRowGroup Group = default, ButtonSubDispatcher Sub = default, int Row = -1)
{
    public static readonly ButtonRoute None = new(ButtonRouteKind.None);
    public static readonly ButtonRoute Swallowed = new(ButtonRouteKind.Swallowed);
    public static ButtonRoute To(ButtonSubDispatcher d, int row = -1) => new(ButtonRouteKind.Sub, Sub: d, Row: row);
}

/// <summary>
/// The shared click script of named buttons: the object's name picks the action, so a name does
/// the same thing in every window. Order: a disabled button ignores the click; one-shot hooks
/// run; a locked system refuses (except "sercetshop"); the exact-name table, then the names the
/// feature modules route (<see cref="FeatureDeclaration.Route"/>); then the sub-dispatchers in
/// their fixed order.
/// </summary>
public sealed partial class zqRoleWndButton : Behaviour
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static zqRoleWndButton() { }

    public const string SecretShop = "sercetshop";

    public bool mSystemLock;
    public string? mSystemLockInfo;
    public float mlastSendmsg;
    public int Minmoney = 100000;
    public readonly List<Action> onClick = new();
    public float m_lastpvpRefresh;
    public int switchType = 1;

    public static float fLastClick { get => S.fLastClick; set => S.fLastClick = value; }
    /// <summary>The town window (the UI manager's); null without one.</summary>
    static GameObject? TownUi => zqUICharacter.HasInstance ? zqUICharacter.Instance!.townUi : null;
    public static readonly string[] npcName = ["Npc_human_erlich", "Npc_human_elite_trooper", "Npc_human_myun_prefab", "Npc_human_katrina_prefab", "Npc_human_myun_prefab"];


    public static readonly string[] MsgBoxRows =
    [
        "msg_confirm", "msg_cancel", "msg_isknownconfirm", "msg_isknowncancel", "msg_Restartconfirm", "msg_UseOne",
        "msg_UseTen",
    ];

    public static readonly string[] TownRows =
    [
        "Btn_Role", "Btn_Guild",
        "Btn_Push",
        "tab_fashion", "town", "world",
        "btn_shop", "btn_townset", "btn_fightsetting", "bt_systemnotice",
        "Btn_bbswnd_close", "sp_grey", "Btn_selectserverwnd_close",
    ];

    public static readonly string[] RoleRows =
    [
        "close_role", "tab_roleatt", "tab_equip",
        "btn_equipBagTab", "btn_UseBagTab", "btn_MaterialBagTab", "btn_OtherBagTab", "close_tip",
        "btn_TakeOn", "btn_tipEquip", "btn_unequip", "btn_changeitem", "btn_allequip", "btn_lock",
        "btn_sell", "btn_allsell", "btn_sellWhite", "btn_sellGreen", "btn_sellBlue", "btn_sortLv",
        "btn_sortQu", "btn_itemup", "Btn_DoItemup", "close_itemup", "btn_gem1off", "btn_gem2off",
        "btn_gem3off", "btn_allgemoff", "btn_beginreplace", "btn_detail",
        "btn_equip",
        "btn_equipTab", "btn_setallitem", "btn_beginup", "btn_selectItemOK",
    ];

    public static readonly string[] SkillRows =
    [
        "btn_learn", "btn_skilllearn", "btn_passivelearn", "btn_passivelearnRmb", "btn_skillreset",
        "btn_resetSkill", "close_skilltip", "close_passivetip", "btn_skillcancel",
    ];

    public static readonly string[] SocialRows =
    [
        "btn_sendmail", "Btn_roletipwnd_sendmail",
    ];

    public static readonly string[] FightRows =
    [
        "HeadBg", "btn_controlmode", "btn_anglemode", "btn_relive", "btn_reliveclose", "btn_backtown",
        "btn_medicine", "btn_retry", "btn_jiesuanNofri",
    ];

    /// <summary>Rows that are answered and do nothing (not passed on to the sub-dispatchers).</summary>
    public static readonly HashSet<string> SilentRows = new(StringComparer.Ordinal)
        { "btn_equip", "btn_equipTab", "btn_setallitem", "btn_beginup", "btn_selectItemOK" };

    static readonly Dictionary<string, ButtonRowGroup> s_table = BuildTable();

    /// <summary>Every row of the table by its exact name.</summary>
    public static IReadOnlyCollection<string> TableNames => s_table.Keys;

    static Dictionary<string, ButtonRowGroup> BuildTable()
    {
        var t = new Dictionary<string, ButtonRowGroup>(StringComparer.Ordinal);
        void Group(ButtonRowGroup g, string[] names)
        {
            foreach (var n in names) t.TryAdd(n, g);
        }
        Group(ButtonRowGroup.MsgBox, MsgBoxRows);
        Group(ButtonRowGroup.Town, TownRows);
        Group(ButtonRowGroup.Role, RoleRows);
        Group(ButtonRowGroup.Skill, SkillRows);
        Group(ButtonRowGroup.Social, SocialRows);
        Group(ButtonRowGroup.Fight, FightRows);
        return t;
    }

    static void MsgBoxRow(string name)
    {
        var ui = zqUICharacter.Instance;
        switch (name)
        {
            case "msg_confirm": ui?.MsgClickOK(); break;
            case "msg_cancel": ui?.MsgClickCancel(); break;
            case "msg_isknownconfirm": ui?.MsgIsKnownClickOK(); break;
            case "msg_isknowncancel": ui?.MsgIsKnownClickCancel(); break;
            case "msg_Restartconfirm": ui?.MsgRestartClickOK(); break;
            case "msg_UseOne": ui?.MsgUseClickOneOK(); break;
            case "msg_UseTen": ui?.MsgUseClickTenOK(); break;
        }
    }

    void RunRow(ButtonRowGroup g, string name)
    {
        switch (g)
        {
            case ButtonRowGroup.MsgBox: MsgBoxRow(name); break;
            case ButtonRowGroup.Town: TownRow(name); break;
            case ButtonRowGroup.Role: RoleRow(name); break;
            case ButtonRowGroup.Skill: SkillRow(name); break;
            case ButtonRowGroup.Social: SocialRow(name); break;
            case ButtonRowGroup.Fight: FightRow(name); break;
        }
    }

    /// <summary>Whether a button of this name (under this parent) is served by a row or a sub-dispatcher (the content lint asks).</summary>
    public static bool Serves(string name, string? parent) =>
        s_table.ContainsKey(name) || FeatureModules.Serves(name) || TreasureNames.Contains(name)
        || GuildNames.Contains(name) || name.Contains("item", StringComparison.Ordinal) || name.Contains("guild_member", StringComparison.Ordinal)
        || name is "btn_pt_close" or "Button_PT_buytimes" || name.Contains(PtEnter, StringComparison.Ordinal) || name.Contains(SdEnter, StringComparison.Ordinal);

    public void OnClick()
    {
        var btn = GetComponent<UIButton>();
        if (btn != null && !btn.isEnabled) return;
        if (onClick.Count > 0)
        {
            var hooks = onClick.ToArray();
            onClick.Clear();
            foreach (var h in hooks)
            {
                try { h(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        string name = GameObject.Name;
        if (mSystemLock && name != SecretShop)
        {
            if (!string.IsNullOrEmpty(mSystemLockInfo)) zqUICharacter.Instance?.ShowMsgLine(mSystemLockInfo, MSGCOLOR.Yellow);
            return;
        }
        Run(Route(GameObject), GameObject);
    }

    /// <summary>
    /// Where a click on this object goes, by its name (and its parents' names): the exact-name
    /// table first, then the sub-dispatchers in their fixed order.
    /// </summary>
    public static ButtonRoute Route(GameObject go)
    {
        string name = go.Name;
        if (s_table.TryGetValue(name, out var g))
            return new ButtonRoute(SilentRows.Contains(name) ? ButtonRouteKind.Silent : ButtonRouteKind.Row, g);
        if (ClientLife.Current.Features.Routes(name)) return new ButtonRoute(ButtonRouteKind.Feature);
        return SelectSrvRoute(go) ?? PtRoute(go) ?? GuildRoute(go) ?? TreasureRoute(go)
            ?? ButtonRoute.None;
    }

    /// <summary>Does what the route says.</summary>
    static void Run(ButtonRoute r, GameObject go)
    {
        var b = go.GetComponent<zqRoleWndButton>();
        switch (r.Kind)
        {
            case ButtonRouteKind.Row: b?.RunRow(r.Group, go.Name); break;
            case ButtonRouteKind.Sub: RunSub(r, go, b); break;
            case ButtonRouteKind.Feature: if (b != null) ClientLife.Current.Features.Click(go.Name, b); break;
        }
    }

    /// <summary>Runs <paramref name="go"/>'s route when it is the sub-dispatcher's; whether the dispatcher took the name.</summary>
    static bool Take(ButtonRoute? r, GameObject go)
    {
        if (r is not { } route) return false;
        Run(route, go);
        return true;
    }

    /// <summary>The decimal number after a prefix of <paramref name="skip"/> characters; -1 when there is none.</summary>
    public static int RowAfter(string? name, int skip)
    {
        if (name == null || name.Length <= skip) return -1;
        return int.TryParse(name.AsSpan(skip), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    static void RunSub(ButtonRoute r, GameObject go, zqRoleWndButton? b)
    {
        switch (r.Sub)
        {
            case ButtonSubDispatcher.SelectSrv: SelectSrvAction(go, r.Row); break;
            case ButtonSubDispatcher.PT: ClientLife.Current.Features.One<IDungeonButtons>()?.DungeonClick(go, r.Row); break;
            case ButtonSubDispatcher.Guild: ClientLife.Current.Features.One<IGuildButtons>()?.Click(go, r.Row, b); break;
            case ButtonSubDispatcher.OpenTreasure: TreasureAction(go); break;
        }
    }


    public const string ServerListPanel = "Panel_srvlist";

    /// <summary>A server row "item"+i under "Panel_srvlist", inside the user's server list.</summary>
    public static bool SelectSrv(GameObject go) => Take(SelectSrvRoute(go), go);

    static ButtonRoute? SelectSrvRoute(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent == null || parent.GameObject.Name != ServerListPanel) return null;
        int i = RowAfter(go.Name, 4);
        if (i < 0 || i >= UserServerCount()) return null;
        return ButtonRoute.To(ButtonSubDispatcher.SelectSrv, i);
    }

    public const string PtEnter = "Button_PT_enter";
    public const string SdEnter = "Button_SD_enter";

    /// <summary>Trial window buttons; enter and sweep buttons carry the level number after their 15-character prefix.</summary>
    public static bool PTOnClick(GameObject go) => Take(PtRoute(go), go);

    static ButtonRoute? PtRoute(GameObject go)
    {
        string n = go.Name;
        if (n is "btn_pt_close" or "Button_PT_buytimes") return ButtonRoute.To(ButtonSubDispatcher.PT);
        if (n.Contains(PtEnter, StringComparison.Ordinal) || n.Contains(SdEnter, StringComparison.Ordinal))
            return ButtonRoute.To(ButtonSubDispatcher.PT, RowAfter(n, PtEnter.Length));
        return null;
    }

    public static readonly HashSet<string> GuildNames = new(StringComparer.Ordinal)
    {
        "btn_impeach", "btn_kickout", "btn_guildposup", "btn_guildposdown", "btn_pk", "btn_privatechat", "btn_guildshopclose",
        "btn_guildsciencetech_close", "btn_guild_close", "btn_find_guild", "btn_guildsciencetech_learn", "btn_enterguild",
        "btn_guild0", "btn_guild1", "btn_guild2", "btn_guild3", "btn_guild4", "btn_guild5", "btn_guildFind",
        "btn_guildapplyagree", "btn_guildapplyrefuse", "Button_guildApply_refuseall", "btn_guildmainclose", "btn_guildprayclose",
        "Sprite_lowpray_cost", "Sprite_middlepray_cost", "Sprite_highpray_cost", "btn_guildroom_close", "btn_dismiss",
        "btn_guildedit", "btn_editnotice", "btn_guildbuy",
        "lbguild_id", "lbguild_name", "lbguild_level", "lbguild_chairman", "lbguild_count", "lbguild_apply",
        "lbmember_name", "lbmember_level", "lbmember_attack", "lbmember_job", "lbmember_dayactivity", "lbmember_offlinetime",
        "lbapply_name", "lbapply_level", "lbapply_job", "lbapply_attack",
    };

    public const string GuildListPanel = "Panel_guildlist";

    /// <summary>Guild buttons. Every name containing "item" is answered here, so later dispatchers never see it.</summary>
    public static bool GuildOnClick(GameObject go) => Take(GuildRoute(go), go);

    static ButtonRoute? GuildRoute(GameObject go)
    {
        string n = go.Name;
        if (GuildNames.Contains(n))
        {
            if (n is "btn_find_guild" or "btn_guildsciencetech_learn") return ButtonRoute.Swallowed;
            int row = n.StartsWith("btn_guild", StringComparison.Ordinal) && n.Length == 10 ? RowAfter(n, 9)
                : n is "btn_guildapplyagree" or "btn_guildapplyrefuse" ? RowAfter(go.Transform.Parent?.Parent?.GameObject.Name, 4) : -1;
            return ButtonRoute.To(ButtonSubDispatcher.Guild, row);
        }
        if (n.Contains("item", StringComparison.Ordinal))
            return go.Transform.Parent?.GameObject.Name == GuildListPanel ? ButtonRoute.To(ButtonSubDispatcher.Guild, RowAfter(n, 4)) : ButtonRoute.Swallowed;
        if (n.Contains("guild_member", StringComparison.Ordinal)) return ButtonRoute.To(ButtonSubDispatcher.Guild);
        return null;
    }

    public static readonly HashSet<string> TreasureNames = new(StringComparer.Ordinal)
        { "btn_opentreasureclose", "btn_treasureresultclose", "treasureresult_confirm", "treasureresult_bg" };

    public static bool OpenTreasureClick(GameObject go) => Take(TreasureRoute(go), go);

    static ButtonRoute? TreasureRoute(GameObject go) => TreasureNames.Contains(go.Name) ? ButtonRoute.To(ButtonSubDispatcher.OpenTreasure) : null;
}
