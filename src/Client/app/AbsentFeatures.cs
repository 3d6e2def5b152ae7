using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The features this client does not have yet, in one list. Each of their hooks is connected at
/// start-up to a stand-in that logs once, the first time the feature is reached, and then answers
/// as the feature's absence does (nothing done, no count, no item). A feature that gets built
/// connects its hook in <see cref="ClientWiring"/> and leaves this list.
/// </summary>
public static class AbsentFeatures
{
    public sealed record Entry(string Hook, string Feature);

    static readonly List<Entry> s_entries = new();
    static readonly HashSet<string> s_logged = new(StringComparer.Ordinal);

    /// <summary>The absent features' hooks, as connected by the last <see cref="Connect"/>.</summary>
    public static IReadOnlyList<Entry> Entries => s_entries;

    /// <summary>The absent features' interface ports connected to their stand-ins (<see cref="AbsentPort"/>) by the last <see cref="Connect"/>.</summary>
    public static IReadOnlyList<Entry> PortStandIns => s_ports;

    /// <summary>The absent mode managers' result records, each given an empty one by the last <see cref="Connect"/>.</summary>
    public static IReadOnlyList<Entry> Records => s_records;

    /// <summary>The features named in the list, each once.</summary>
    public static IEnumerable<string> Features => s_entries.Concat(s_ports).Concat(Ports).Concat(s_records).Select(e => e.Feature)
        .Concat(Buttons.Select(b => b.Feature)).Distinct(StringComparer.Ordinal);

    // The features, as the README's "What it does not do" names them.
    public const string Mall = "the mall, shops and activity purchases";
    public const string Items = "the role window, bag, items and equipment";
    public const string Pets = "pets";
    public const string Guild = "the guild";
    public const string Pvp = "duels, PVP and team modes";
    public const string Chat = "chat, friends and role settings sent to the server";
    public const string Npc = "town NPCs";
    public const string Crafting = "smelting";
    public const string DeviceServices = "phone device services (local notifications, vibration, store page, orientation, crash reports)";
    public const string DesktopGraphics = "graphics settings of the desktop window";
    public const string Account = "account-platform logout of the features";
    public const string Skills = "the skill window and the job's skill assets kept in the town";
    public const string TouchWalk = "actions on the arrival of a touch walk";
    public const string Activities = "activities, missions and activity games";
    public const string Ranks = "rankings";
    public const string AccountBinding = "binding a guest account to a platform account";

    /// <summary>A button that leads into an absent feature: its scene object's name, where it stands and its text.</summary>
    public sealed record Button(string Name, string Where, string Text, string Feature);

    /// <summary>
    /// The buttons whose feature is not built yet, by the scene object's name (as the system-unlock
    /// table names the buttons of its systems). Each is locked as a locked system's button is
    /// (greyed, its lock mark shown, a click answering with <see cref="NotOpenText"/> instead of
    /// acting), or, when no named-button script serves it, disabled. A feature that gets built takes
    /// its buttons out of this list, and they come alive (the README's list is made from it).
    /// </summary>
    public static readonly IReadOnlyList<Button> Buttons =
    [
        new("Btn_Pet", "town HUD, top row", "宠物", Pets),
        new("sercetshop", "town HUD, top row", "神秘", Mall),
        new("btn_EnterLubinwar", "town HUD, top row", "竞技", Pvp),
        .. Enumerable.Range(0, 6).Select(i => new Button("ActIcon" + i, "town HUD, activity hint icons", "日, 王 …", Activities)),
        new("btn_branchquest", "town HUD, left", "支线", Activities),
        new("Btn_Act", "town HUD, bottom bar", "活动", Activities),
        new("Btn_Skill", "town HUD, bottom bar", "技能", Skills),
        new("Btn_Role", "town HUD, bottom bar", "角色", Items),
        new("Btn_Guild", "town system panel", "公会", Guild),
        new("Btn_Team", "town system panel", "组队", Pvp),
        new("Btn_Pvp", "town system panel", "竞技", Pvp),
        new("Btn_Rune", "town system panel", "符文", Items),
        new("petshop", "town system panel", "宠物店", Mall),
        new("Btn_HandBook", "town system panel", "图鉴", Items),
        new("Btn_Rank", "town system panel", "排行", Ranks),
        new("Btn_Comm", "town system panel", "好友", Chat),
        new("btn_BattlePass", "town system panel", "战令", Mall),
        new("btn_bindaccount", "settings window, account page", "绑定账号", AccountBinding),
        .. Enumerable.Range(1, 4).Select(i => new Button("skill" + i, "role creation, race page", "技 (skill tips)", Skills)),
    ];

    /// <summary>The client's own line for a function that is not open yet.</summary>
    public const string NotOpenText = zqTabControl.NotOpen;

    static readonly Dictionary<string, Button> s_buttons = Buttons.ToDictionary(b => b.Name, StringComparer.Ordinal);

    /// <summary>The absent feature a button of this name leads into, or null when it is live.</summary>
    public static string? ButtonFeature(string name) => s_buttons.TryGetValue(name, out var b) ? b.Feature : null;

    /// <summary>
    /// The absent features' interface ports without a stand-in: empty until the feature is built
    /// (their callers skip an empty port and say so), named here so that the wiring test knows them.
    /// </summary>
    public static readonly IReadOnlyList<Entry> Ports =
    [
        new("LevelPorts.Modes", Pvp),
        new("LevelPorts.Crash", DeviceServices), new("LevelPorts.Platform", DeviceServices),
        new("WidgetPorts.Market", Mall), new("zqBuyLivePointBtn.Svc", Mall),
        new("WidgetPorts.Settings", DesktopGraphics), new("zqRoleWndButton.SubActions", Items),
    ];

    static readonly List<Entry> s_ports = new();

    /// <summary>The interface ports of the absent features, each to its stand-in.</summary>
    static void EachPort()
    {
        Port(ref WidgetPorts.Platform, DeviceServices, new AbsentPlatformServices());
        Port(ref WidgetPorts.Activity, Activities, new AbsentActivityServices());
        Port(ref WidgetPorts.ActivityGames, Activities, new AbsentActivityGameServices());
        Port(ref WidgetPorts.Missions, Activities, new AbsentMissionServices());
        Port(ref WidgetPorts.Combat, Skills, new AbsentCombatServices());
        Port(ref WidgetPorts.Items, Items, new AbsentItemServices());
        Port(ref WidgetPorts.DivineEquip, Items, new AbsentDivineEquipServices());
        Port(ref WidgetPorts.Handbook, Items, new AbsentHandbookServices());
        Port(ref WidgetPorts.Runes, Items, new AbsentRuneServices());
        Port(ref WidgetPorts.RoleWindows, Items, new AbsentRoleWindowServices());
        Port(ref WidgetPorts.Windows, Items, new AbsentFeatureWindowServices());
        Port(ref WidgetPorts.Guild, Guild, new AbsentGuildServices());
        Port(ref WidgetPorts.GuildMine, Guild, new AbsentGuildMineServices());
        Port(ref WidgetPorts.Mall, Mall, new AbsentMallServices());
        Port(ref WidgetPorts.Pets, Pets, new AbsentPetServices());
        Port(ref WidgetPorts.PetWindows, Pets, new AbsentPetWindowServices());
        Port(ref WidgetPorts.Pvp, Pvp, new AbsentPvpServices());
        Port(ref WidgetPorts.Team, Pvp, new AbsentTeamServices());
        Port(ref WidgetPorts.Social, Chat, new AbsentSocialServices());
    }

    /// <summary>Connects the port to the feature's stand-in, unless something connected it already.</summary>
    static void Port<T>(ref T? port, string feature, AbsentPort standIn, [CallerArgumentExpression(nameof(port))] string name = "") where T : class
    {
        if (s_disconnecting)
        {
            if (port is AbsentPort) port = null;
            return;
        }
        if (port != null) return;
        s_ports.Add(new Entry(name, feature));
        port = (T)(object)standIn.Named(name, feature);
    }

    static readonly List<Entry> s_records = new();
    static readonly HashSet<object> s_recordStandIns = new(ReferenceEqualityComparer.Instance);

    /// <summary>The result records of the mode managers not built yet: empty, so the result window shows no mode panel.</summary>
    static void EachRecord()
    {
        Record(ref zqResultModes.pvp, Pvp);
        Record(ref zqResultModes.worldHero, Pvp);
        Record(ref zqResultModes.fmTower, Guild);
        Record(ref zqResultModes.guildMine, Guild);
    }

    static void Record<T>(ref T? record, string feature, [CallerArgumentExpression(nameof(record))] string name = "") where T : class, new()
    {
        if (s_disconnecting)
        {
            if (record != null && s_recordStandIns.Contains(record)) record = null;
            return;
        }
        if (record != null) return;
        s_records.Add(new Entry(name, feature));
        record = new T();
        s_recordStandIns.Add(record);
    }

    static readonly HashSet<Delegate> s_standIns = new();
    static bool s_disconnecting;

    /// <summary>Connects every absent feature's hook that nothing else connected.</summary>
    public static void Connect()
    {
        s_entries.Clear();
        s_ports.Clear();
        s_records.Clear();
        lock (s_logged) s_logged.Clear();
        Each();
        EachPort();
        EachRecord();
    }

    /// <summary>Empties the hooks that still hold their stand-in (a test's process goes on after a start-up).</summary>
    public static void Disconnect()
    {
        s_disconnecting = true;
        try
        {
            Each();
            EachPort();
            EachRecord();
        }
        finally { s_disconnecting = false; }
        s_entries.Clear();
        s_ports.Clear();
        s_records.Clear();
        s_recordStandIns.Clear();
        s_standIns.Clear();
    }

    static void Each()
    {

        Absent(ref ActivityHooks.ProductBoughtCount, Mall);
        Absent(ref ActivityHooks.EnergyCount, Mall);
        Absent(ref ActivityHooks.ServerStartTime, Mall);
        Absent(ref ActivityHooks.PlayerCreateTime, Mall);
        Absent(ref zqEnterScene.MallRefresh, Mall);
        Absent(ref zqConfDataMgr.CommonShopGoods, Mall);

        Absent(ref zqUICharacter.BagItemCount, Items, () => 0);
        Absent(ref zqUICharacter.MaxBagNum, Items, () => int.MaxValue);
        Absent(ref zqConfDataMgr.HeldItemCount, Items);
        Absent(ref ScoreHooks.ItemOf, Items);
        Absent(ref LevelPorts.Items, Items);

        Absent(ref AppPorts.WarTeamPetCount, Pets);
        Absent(ref ScoreHooks.PetAtTeamPosition, Pets, _ => ulong.MaxValue);
        Absent(ref ScoreHooks.PetPropertiesOf, Pets);
        Absent(ref ScoreHooks.PetTotalAttack, Pets);
        Absent(ref zqjiesuanIcon.PetNeedExp, Pets);
        Absent(ref zqJiesuanWndNew.CanStartNextContunueLevel, Activities, () => true);
        Absent(ref LevelPromptHooks.PT_End, Activities);
        Absent(ref LevelPromptHooks.StoreAttackInfo, Activities);
        Absent(ref LevelPromptHooks.TakeWorldBossHpReset, Activities);

        Absent(ref GuildHooks.InitGuildFlag, Guild);
        Absent(ref GuildHooks.InitGuildWarTime, Guild);
        Absent(ref zqDualRankItem.Send_CS_ROLE_INF_REQ, Guild);
        Absent(ref LevelPromptHooks.TakeGuildWorldBossHpReset, Guild);

        Absent(ref AppPorts.SendSoloDecline, Pvp);
        Absent(ref ConfigWndBtn.DualLeave, Pvp);
        Absent(ref ConfigWndBtn.LubinLeave, Pvp);
        Absent(ref ConfigWndBtn.TeamLeave, Pvp);
        Absent(ref zqEnterScene.SendChaosBaseProNtf, Pvp);
        Absent(ref zqEnterScene.OnDataEndFeatures, Pvp);
        Absent(ref zqUICharacter.NameMarkup, Pvp);

        // The level-entry dialogue runs from the loading screen itself; the arrival actions left are the duel starts.
        Absent(ref AppPorts.ArrivalActions, Pvp);

        Absent(ref zqConfDataMgr.NotifyUpdateConfig, Chat);
        Absent(ref GraphicHooks.SetMaxChatNum, Chat);
        Absent(ref MaskWordHook.TInit, Chat);

        Absent(ref LevelBundleMarks.KeepJobAssets, Skills);
        Absent(ref WndAni.TouchWalk, TouchWalk);
        Absent(ref zqConfDataMgr.NpcRootPosition, Npc);
        Absent(ref zqConfDataMgr.SmeltWindowMask, Crafting);
                Absent(ref AtlasHooks.SkillWndJobAtlasLoaded, Skills);
        Absent(ref zqEnterScene.OnBaseProFeatures, Mall);
        Absent(ref zqEnterScene.OnServerTimeKnown, Mall);
        Absent(ref Login.zqActGameMsg.OnLogoutFeatures, Account);

        Absent(ref AppPorts.ScheduleLocalPush, DeviceServices);
        Absent(ref UiPorts.PlatformVibrate, DeviceServices);
        Absent(ref BundleGlobal.OpenPackageDownload, DeviceServices);
        Absent(ref UIAdaptor.OrientationDel, DeviceServices);
        Absent(ref UIAdaptor.ScreenChange, DeviceServices);

        // The town HUD's icons, quick-use item, power-up arrow and red points.
        Absent(ref TownHudHooks.UseList, Items);
        Absent(ref TownHudHooks.UseItem, Items);
        Absent(ref TownHudHooks.UseItemAffordable, Items);
        Absent(ref TownHudHooks.HeldEquipment, Items, () => []);
        Absent(ref TownHudHooks.RequestBonus, Items);
        Absent(ref TownHudHooks.WarTeamCanImprove, Pets);
        Absent(ref TownHudHooks.PetDrugDue, Pets);
        Absent(ref TownHudHooks.PetRedPoints, Pets);
        Absent(ref TownHudHooks.LubinRedPoint, Pvp);
        Absent(ref TownHudHooks.ResetMailFlash, Chat);
        Absent(ref TownHudHooks.ResetRuneRedPoints, Items);
        Absent(ref TownHudHooks.ActivityIcons, Activities);
        Absent(ref TownHudHooks.MallIcons, Mall);
        Absent(ref TownHudHooks.PvpIcons, Pvp);
        Absent(ref TownHudHooks.GuildIcons, Guild);
        Absent(ref TownHudHooks.MarketUnlocked, Mall);
        Absent(ref TownHudHooks.ThemeTimesKnown, Mall);
        Absent(ref TownHudHooks.CheckActivityStates, Activities);
        Absent(ref TownHudHooks.IsBigClassTheme, Activities);
        Absent(ref TownHudHooks.FillThemeItem, Mall);
        Absent(ref TownHudHooks.RefreshThemeItem, Mall);
        Absent(ref TownHudHooks.OpenActivityCentre, Activities);
        // The fight HUD's pets, pet drug and VIP gate; its team, versus and guild-war displays; its activity line.
        StandInPort(ref FightHudPorts.Features, new FightHudFeaturesAbsent(), Pets);
        StandInPort(ref FightHudPorts.Teams, new FightHudTeamsAbsent(), Pvp);
        StandInPort(ref FightHudPorts.Activities, new FightHudActivitiesAbsent(), Activities);

        Absent(ref GraphicHooks.SetResolution, DesktopGraphics);
        Absent(ref GraphicHooks.SetVSync, DesktopGraphics);
        Absent(ref GraphicHooks.ReapplyQuality, DesktopGraphics);

        // The widgets' and the scene entry's readings of absent features.
        Absent(ref ShowMoney.GuildContribution, Guild);
        Absent(ref zqEnterScene.Bonus, Items);
        Absent(ref zqEnterScene.WornModelPaths, Items, () => []);
        Absent(ref zqEnterScene.TeamInGame, Pvp);
        Absent(ref zqEnterScene.TeamLevelLoaded, Pvp, () => true);
        Absent(ref zqClosePanelButtons.CardShowRunning, Mall);
        Absent(ref UIAdaptor.Orientation, DeviceServices, () => DeviceOrientation.LandscapeLeft);
    }

    /// <summary>Connects the hook to a stand-in answering the type's default, unless it is connected already.</summary>
    static void Absent<T>(ref T? hook, string feature, [CallerArgumentExpression(nameof(hook))] string name = "") where T : Delegate =>
        Absent(ref hook, feature, null, name);

    /// <summary>As above with the answer the feature's absence gives (the bag is never full).</summary>
    static void Absent<T>(ref T? hook, string feature, T? answer, [CallerArgumentExpression(nameof(hook))] string name = "") where T : Delegate
    {
        if (s_disconnecting)
        {
            if (hook != null && s_standIns.Contains(hook)) hook = null;
            return;
        }
        name = name.Replace("Login.", "", StringComparison.Ordinal).Replace("Net.", "", StringComparison.Ordinal);
        // A hook the feature's own code connected is no longer absent.
        if (hook != null) return;
        s_entries.Add(new Entry(name, feature));
        hook = StandIn(name, feature, answer);
        s_standIns.Add(hook);
    }

    /// <summary>Connects a non-nullable interface port to the feature's stand-in, unless it is connected already.</summary>
    static void StandInPort<T>(ref T port, T standIn, string feature, [CallerArgumentExpression(nameof(port))] string name = "") where T : class
    {
        if (s_disconnecting)
        {
            if (port is AbsentPort) port = null!;
            return;
        }
        if (port != null) return;
        s_ports.Add(new Entry(name, feature));
        ((AbsentPort)(object)standIn).Name(name, feature);
        port = standIn;
    }

    static readonly MethodInfo s_reached = typeof(AbsentFeatures).GetMethod(nameof(Reached), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>A delegate of the hook's type that logs the absent feature once and gives the answer's result or the default.</summary>
    static T StandIn<T>(string name, string feature, T? answer) where T : Delegate
    {
        var invoke = typeof(T).GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        Expression log = Expression.Call(s_reached, Expression.Constant(name), Expression.Constant(feature));
        Expression result = answer != null
            ? Expression.Invoke(Expression.Constant(answer), parameters)
            : invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
        return Expression.Lambda<T>(Expression.Block(invoke.ReturnType, log, result), parameters).Compile();
    }

    static void Reached(string name, string feature)
    {
        lock (s_logged)
            if (!s_logged.Add(name)) return;
        Debug.Log("not in this client yet: " + feature + " (" + name + ")");
    }
}
