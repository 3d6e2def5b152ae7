using System.Reflection;

namespace ZQ;

/// <summary>The features this client does not have yet, as the README's "What it does not do" names them.</summary>
public static class AbsentFeature
{
    public const string Mall = "the mall, shops and activity purchases";
    public const string Items = "the role window, bag, items and equipment";
    public const string Pvp = "duels, PVP and team modes";
    public const string Chat = "chat, friends and role settings sent to the server";
    public const string Account = "account-platform logout of the features";
    public const string TouchWalk = "actions on the arrival of a touch walk";
    public const string Activities = "activities, missions and activity games";
    public const string DeviceServices = "phone device services (local notifications, vibration, store page, orientation, crash reports)";
    public const string DesktopGraphics = "graphics settings of the desktop window";
    public const string AccountBinding = "binding a guest account to a platform account";
}

/// <summary>Names the absent feature an entry of <see cref="AbsentFeatures"/> stands in for.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class AbsentAttribute(string feature) : Attribute
{
    public string Feature { get; } = feature;
}

/// <summary>
/// The one registry of the features this client does not have yet, one per client life: each
/// port a caller reaches while its feature is absent holds the feature's stand-in, which logs
/// once, the first time it is reached, and answers as the absence does (nothing done, no count, no
/// item). The mode managers' result records are here as empty records nobody fills. A feature
/// that gets built deletes its entry and its stand-in, and its callers call it directly.
/// </summary>
public sealed class AbsentFeatures
{
    /// <summary>One port of the registry: its name, its feature, and whether it holds its stand-in now.</summary>
    public sealed record Entry(string Port, string Feature, bool OnStandIn);

    // The widgets' rows and windows.
    [Absent(AbsentFeature.Activities)] public IActivityServices Activity { get; set; } = new AbsentActivityServices();
    [Absent(AbsentFeature.Items)] public IHandbookServices Handbook { get; set; } = new AbsentHandbookServices();
    [Absent(AbsentFeature.Items)] public IFeatureWindowServices Windows { get; set; } = new AbsentFeatureWindowServices();
    [Absent(AbsentFeature.Mall)] public IMallServices Mall { get; set; } = new AbsentMallServices();
    [Absent(AbsentFeature.Mall)] public IMarketServices Market { get; set; } = new AbsentMarketServices();
    [Absent(AbsentFeature.Mall)] public ITopBarServices TopBar { get; set; } = new AbsentTopBarServices();
    [Absent(AbsentFeature.Pvp)] public IPvpServices Pvp { get; set; } = new AbsentPvpServices();
    [Absent(AbsentFeature.Chat)] public ISocialServices Social { get; set; } = new AbsentSocialServices();
    [Absent(AbsentFeature.DeviceServices)] public IPlatformServices Platform { get; set; } = new AbsentPlatformServices();
    [Absent(AbsentFeature.DesktopGraphics)] public ISettingsServices Settings { get; set; } = new AbsentSettingsServices();
    [Absent(AbsentFeature.DesktopGraphics)] public IDesktopGraphics Graphics { get; set; } = new AbsentDesktopGraphics();
    [Absent(AbsentFeature.TouchWalk)] public ITouchWalkServices TouchWalk { get; set; } = new AbsentTouchWalkServices();
    [Absent(AbsentFeature.Account)] public Login.ILogoutFeatures Logout { get; set; } = new AbsentLogoutFeatures();

    // The level, the fight HUD, the actors and the characters.
    [Absent(AbsentFeature.Pvp)] public ILevelModes LevelModes { get; set; } = new AbsentLevelModes();
    [Absent(AbsentFeature.Mall)] public IFightHudFeatures FightHudFeatures { get; set; } = new FightHudFeaturesAbsent();
    [Absent(AbsentFeature.Pvp)] public IFightHudTeams FightHudTeams { get; set; } = new FightHudTeamsAbsent();
    [Absent(AbsentFeature.Pvp)] public IModeState ModeState { get; set; } = new ModeStateAbsent();
    [Absent(AbsentFeature.Mall)] public ISkillFeatureServices SkillFeatures { get; set; } = new SkillFeaturesAbsent();
    [Absent(AbsentFeature.Items)] public IProgressBuffs ProgressBuffs { get; set; } = new ProgressBuffsAbsent();
    [Absent(AbsentFeature.Items)] public IItemBuffs ItemBuffs { get; set; } = new ItemBuffsAbsent();
    [Absent(AbsentFeature.Pvp)] public IRivalSources Rivals { get; set; } = new RivalSourcesAbsent();
    [Absent(AbsentFeature.Activities)] public ICharacterLevelServices CharacterLevel { get; set; } = new CharacterLevelServicesAbsent();
    [Absent(AbsentFeature.Activities)] public ITutorialTarget Tutorial { get; set; } = new TutorialTargetAbsent();

    // The mode managers' results the result window reads: empty records, as their absent managers leave them.

    // The role window and the rank views are built: the shared rows reach them here (a test may put its own in).
    public IRoleWindowServices RoleWindows { get; set; } = new RoleWindowServices();

    // The guild is built: its state answers these two (a test may put its own in); without an
    // engine host (the content tools) or while the process quits, the answers of no guild.
    IGuildServices? _guild;
    IGuildState? _guildState;
    static zqGuildManager? GuildManager => Engine.EngineHost.Current is null ? null : zqGuildManager.Instance;
    public IGuildServices Guild { get => _guild ?? (IGuildServices?)GuildManager ?? new AbsentGuildServices(); set => _guild = value; }
    public IGuildState GuildState { get => _guildState ?? (IGuildState?)GuildManager ?? new GuildStateAbsent(); set => _guildState = value; }

    static readonly PropertyInfo[] s_ports = typeof(AbsentFeatures).GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.GetCustomAttribute<AbsentAttribute>() != null).ToArray();

    readonly Dictionary<PropertyInfo, object> _standIns = new();

    public AbsentFeatures()
    {
        foreach (var p in s_ports)
        {
            var standIn = p.GetValue(this)!;
            _standIns[p] = standIn;
            (standIn as AbsentPort)?.Name(p.Name, Feature(p));
        }
    }

    static string Feature(PropertyInfo p) => p.GetCustomAttribute<AbsentAttribute>()!.Feature;

    /// <summary>Every port of the registry with its feature; a port a test filled is not on its stand-in.</summary>
    public IReadOnlyList<Entry> Entries =>
        s_ports.Select(p => new Entry(p.Name, Feature(p), ReferenceEquals(p.GetValue(this), _standIns[p]))).ToList();

    /// <summary>The ports' types, by port name (interfaces, and the result records' classes).</summary>
    public static IReadOnlyDictionary<string, Type> PortTypes => s_ports.ToDictionary(p => p.Name, p => p.PropertyType);

    /// <summary>The features named in the registry (its ports and its buttons), each once.</summary>
    public static IEnumerable<string> Features => s_ports.Select(Feature).Concat(Buttons.Select(b => b.Feature)).Distinct(StringComparer.Ordinal);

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
        new("petshop", "town system panel", "宠物店", AbsentFeature.Mall),
        new("Btn_Comm", "town system panel", "好友", AbsentFeature.Chat),
        new("btn_BattlePass", "town system panel", "战令", AbsentFeature.Mall),
        new("btn_bindaccount", "settings window, account page", "绑定账号", AbsentFeature.AccountBinding),
    ];

    /// <summary>The client's own line for a function that is not open yet.</summary>
    public const string NotOpenText = zqTabControl.NotOpen;

    static readonly Dictionary<string, Button> s_buttons = Buttons.ToDictionary(b => b.Name, StringComparer.Ordinal);

    /// <summary>The absent feature a button of this name leads into, or null when it is live.</summary>
    public static string? ButtonFeature(string name) => s_buttons.TryGetValue(name, out var b) ? b.Feature : null;
}
