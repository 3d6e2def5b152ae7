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

    /// <summary>The features named in the list, each once.</summary>
    public static IEnumerable<string> Features => s_entries.Concat(Ports).Concat(s_standInPorts).Select(e => e.Feature).Distinct(StringComparer.Ordinal);

    static readonly List<Entry> s_standInPorts = new();

    /// <summary>The absent features' interface ports connected to an absent implementation by the last <see cref="Connect"/>.</summary>
    public static IReadOnlyList<Entry> StandInPorts => s_standInPorts;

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

    /// <summary>
    /// The absent features' interface ports: empty until the feature is built (their callers skip
    /// an empty port and say so), named here so that the wiring test knows them.
    /// </summary>
    public static readonly IReadOnlyList<Entry> Ports =
    [
        new("LevelPorts.Modes", Pvp),
        new("LevelPorts.Crash", DeviceServices), new("LevelPorts.Platform", DeviceServices), new("WidgetPorts.Platform", DeviceServices),
        new("WidgetPorts.Activity", Activities), new("WidgetPorts.ActivityGames", Activities), new("WidgetPorts.Missions", Activities),
        new("WidgetPorts.Combat", Skills),
        new("WidgetPorts.Items", Items), new("WidgetPorts.DivineEquip", Items), new("WidgetPorts.Handbook", Items),
        new("WidgetPorts.Runes", Items), new("WidgetPorts.RoleWindows", Items), new("WidgetPorts.Windows", Items),
        new("WidgetPorts.Guild", Guild), new("WidgetPorts.GuildMine", Guild),
        new("WidgetPorts.Mall", Mall), new("WidgetPorts.Market", Mall), new("zqBuyLivePointBtn.Svc", Mall),
        new("WidgetPorts.Pets", Pets), new("WidgetPorts.PetWindows", Pets),
        new("WidgetPorts.Pvp", Pvp), new("WidgetPorts.Team", Pvp),
        new("WidgetPorts.Social", Chat), new("WidgetPorts.Settings", DesktopGraphics), new("zqRoleWndButton.SubActions", Items),
    ];

    static readonly HashSet<Delegate> s_standIns = new();
    static bool s_disconnecting;

    /// <summary>Connects every absent feature's hook that nothing else connected.</summary>
    public static void Connect()
    {
        s_entries.Clear();
        s_standInPorts.Clear();
        lock (s_logged) s_logged.Clear();
        Each();
    }

    /// <summary>Empties the hooks that still hold their stand-in (a test's process goes on after a start-up).</summary>
    public static void Disconnect()
    {
        s_disconnecting = true;
        try { Each(); }
        finally { s_disconnecting = false; }
        s_entries.Clear();
        s_standInPorts.Clear();
        s_standIns.Clear();
        s_standInObjects.Clear();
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

        Absent(ref GuildHooks.InitGuildFlag, Guild);
        Absent(ref GuildHooks.InitGuildWarTime, Guild);
        Absent(ref zqDualRankItem.Send_CS_ROLE_INF_REQ, Guild);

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

        // The fight HUD's pets, pet drug and VIP gate; its team, versus and guild-war displays; its activity line.
        AbsentPort(ref FightHudPorts.Features, new FightHudFeaturesAbsent(), Pets);
        AbsentPort(ref FightHudPorts.Teams, new FightHudTeamsAbsent(), Pvp);
        AbsentPort(ref FightHudPorts.Activities, new FightHudActivitiesAbsent(), Activities);

        Absent(ref GraphicHooks.SetResolution, DesktopGraphics);
        Absent(ref GraphicHooks.SetVSync, DesktopGraphics);
        Absent(ref GraphicHooks.ReapplyQuality, DesktopGraphics);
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

    static readonly HashSet<object> s_standInObjects = new(ReferenceEqualityComparer.Instance);

    /// <summary>Connects an interface port to the feature's absent implementation, unless it is connected already.</summary>
    static void AbsentPort<T>(ref T port, T absent, string feature, [CallerArgumentExpression(nameof(port))] string name = "") where T : class
    {
        if (s_disconnecting)
        {
            if (port != null && s_standInObjects.Contains(port)) port = null!;
            return;
        }
        if (port != null) return;
        s_standInPorts.Add(new Entry(name, feature));
        port = absent;
        s_standInObjects.Add(absent);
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
