using System.Reflection;

namespace ZQ;

/// <summary>The features this client does not have yet, as the README's "What it does not do" names them.</summary>
public static class AbsentFeature
{
    public const string Mall = "the mall, shops and activity purchases";
    public const string Items = "the role window, bag, items and equipment";
    public const string Pets = "pets";
    public const string Guild = "the guild";
    public const string Pvp = "duels, PVP and team modes";
    public const string Chat = "chat, friends and role settings sent to the server";
    public const string Crafting = "runes, smelting and the star array";
    public const string Account = "account-platform logout of the features";
    public const string Skills = "the skill window";
    public const string TouchWalk = "actions on the arrival of a touch walk";
    public const string Activities = "activities, missions and activity games";
    public const string DeviceServices = "phone device services (local notifications, vibration, store page, orientation, crash reports)";
    public const string DesktopGraphics = "graphics settings of the desktop window";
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
    [Absent(AbsentFeature.Activities)] public IActivityGameServices ActivityGames { get; set; } = new AbsentActivityGameServices();
    [Absent(AbsentFeature.Activities)] public IMissionServices Missions { get; set; } = new AbsentMissionServices();
    [Absent(AbsentFeature.Skills)] public ICombatServices Combat { get; set; } = new AbsentCombatServices();
    [Absent(AbsentFeature.Items)] public IItemServices Items { get; set; } = new AbsentItemServices();
    [Absent(AbsentFeature.Items)] public IDivineEquipServices DivineEquip { get; set; } = new AbsentDivineEquipServices();
    [Absent(AbsentFeature.Items)] public IHandbookServices Handbook { get; set; } = new AbsentHandbookServices();
    [Absent(AbsentFeature.Crafting)] public IRuneServices Runes { get; set; } = new AbsentRuneServices();
    [Absent(AbsentFeature.Items)] public IRoleWindowServices RoleWindows { get; set; } = new AbsentRoleWindowServices();
    [Absent(AbsentFeature.Items)] public IFeatureWindowServices Windows { get; set; } = new AbsentFeatureWindowServices();
    [Absent(AbsentFeature.Guild)] public IGuildServices Guild { get; set; } = new AbsentGuildServices();
    [Absent(AbsentFeature.Guild)] public IGuildMineServices GuildMine { get; set; } = new AbsentGuildMineServices();
    [Absent(AbsentFeature.Mall)] public IMallServices Mall { get; set; } = new AbsentMallServices();
    [Absent(AbsentFeature.Mall)] public IMarketServices Market { get; set; } = new AbsentMarketServices();
    [Absent(AbsentFeature.Mall)] public ITopBarServices TopBar { get; set; } = new AbsentTopBarServices();
    [Absent(AbsentFeature.Pets)] public IPetServices Pets { get; set; } = new AbsentPetServices();
    [Absent(AbsentFeature.Pets)] public IPetWindowServices PetWindows { get; set; } = new AbsentPetWindowServices();
    [Absent(AbsentFeature.Pvp)] public IPvpServices Pvp { get; set; } = new AbsentPvpServices();
    [Absent(AbsentFeature.Pvp)] public ITeamServices Team { get; set; } = new AbsentTeamServices();
    [Absent(AbsentFeature.Chat)] public ISocialServices Social { get; set; } = new AbsentSocialServices();
    [Absent(AbsentFeature.DeviceServices)] public IPlatformServices Platform { get; set; } = new AbsentPlatformServices();
    [Absent(AbsentFeature.DesktopGraphics)] public ISettingsServices Settings { get; set; } = new AbsentSettingsServices();
    [Absent(AbsentFeature.DesktopGraphics)] public IDesktopGraphics Graphics { get; set; } = new AbsentDesktopGraphics();
    [Absent(AbsentFeature.TouchWalk)] public ITouchWalkServices TouchWalk { get; set; } = new AbsentTouchWalkServices();
    [Absent(AbsentFeature.Account)] public Login.ILogoutFeatures Logout { get; set; } = new AbsentLogoutFeatures();

    // The level, the fight HUD, the actors and the characters.
    [Absent(AbsentFeature.Pvp)] public ILevelModes LevelModes { get; set; } = new AbsentLevelModes();
    [Absent(AbsentFeature.Activities)] public ILevelEndBosses LevelEndBosses { get; set; } = new AbsentLevelEndBosses();
    [Absent(AbsentFeature.Pets)] public IFightHudFeatures FightHudFeatures { get; set; } = new FightHudFeaturesAbsent();
    [Absent(AbsentFeature.Pvp)] public IFightHudTeams FightHudTeams { get; set; } = new FightHudTeamsAbsent();
    [Absent(AbsentFeature.Activities)] public IFightHudActivities FightHudActivities { get; set; } = new FightHudActivitiesAbsent();
    [Absent(AbsentFeature.Activities)] public IActGameStatistics ActGameStatistics { get; set; } = new ActGameAbsent();
    [Absent(AbsentFeature.Pets)] public ISkillSummonPets SkillSummonPets { get; set; } = new SkillSummonPetsAbsent();
    [Absent(AbsentFeature.Pvp)] public IModeState ModeState { get; set; } = new ModeStateAbsent();
    [Absent(AbsentFeature.Skills)] public ISkillFeatureServices SkillFeatures { get; set; } = new SkillFeaturesAbsent();
    [Absent(AbsentFeature.Guild)] public IGuildState GuildState { get; set; } = new GuildStateAbsent();
    [Absent(AbsentFeature.Pets)] public IPetState PetState { get; set; } = new PetStateAbsent();
    [Absent(AbsentFeature.Items)] public IProgressBuffs ProgressBuffs { get; set; } = new ProgressBuffsAbsent();
    [Absent(AbsentFeature.Items)] public IItemBuffs ItemBuffs { get; set; } = new ItemBuffsAbsent();
    [Absent(AbsentFeature.Pvp)] public IRivalSources Rivals { get; set; } = new RivalSourcesAbsent();
    [Absent(AbsentFeature.Activities)] public IBossFights BossFights { get; set; } = new BossFightsAbsent();
    [Absent(AbsentFeature.Activities)] public IPetTraining PetTraining { get; set; } = new PetTrainingAbsent();
    [Absent(AbsentFeature.Pvp)] public ITeamState TeamState { get; set; } = new TeamStateAbsent();
    [Absent(AbsentFeature.Activities)] public ICharacterLevelServices CharacterLevel { get; set; } = new CharacterLevelServicesAbsent();

    // The mode managers' results the result window reads: empty records, as their absent managers leave them.
    [Absent(AbsentFeature.Pvp)] public zqResultModes.Arena ArenaResult { get; set; } = new();
    [Absent(AbsentFeature.Pvp)] public zqResultModes.Ladder LadderResult { get; set; } = new();
    [Absent(AbsentFeature.Pvp)] public zqResultModes.Duel DuelResult { get; set; } = new();
    [Absent(AbsentFeature.Activities)] public zqResultModes.ActivityDungeon ActivityDungeonResult { get; set; } = new();
    [Absent(AbsentFeature.Guild)] public zqResultModes.Tower TowerResult { get; set; } = new();
    [Absent(AbsentFeature.Guild)] public zqResultModes.Mine MineResult { get; set; } = new();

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

    /// <summary>The features named in the registry, each once.</summary>
    public static IEnumerable<string> Features => s_ports.Select(Feature).Distinct(StringComparer.Ordinal);
}
