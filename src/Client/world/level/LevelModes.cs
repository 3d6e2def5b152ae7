using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The level modes of the current life, by level type: the core's own scenes' (the town, the
/// campaign's fight level) and those the registered modules declare. A type no module of the life
/// runs (its feature left out) is a plain level, and says so in the log once a life.
/// </summary>
public static class LevelModes
{
    sealed class Table
    {
        public LevelMode?[]? ByType;
        public readonly HashSet<LT> Told = new();
    }

    static readonly LT[] Types = Enum.GetValues<LT>();

    /// <summary>The modes of the core's own level types.</summary>
    static readonly IReadOnlyDictionary<LT, LevelMode> Core = new Dictionary<LT, LevelMode>
    {
        [LT.WorldMap] = new TownLevelMode(),
        [LT.None] = new FightLevelMode(timedStart: true),
        [LT.Fight] = new FightLevelMode(timedStart: false),
    };

    /// <summary>The mode of the level being played (the plain level between scenes).</summary>
    public static LevelMode Current => zqGameLevel.instance is { } level ? Of(level.levelType) : LevelMode.Plain;

    /// <summary>The mode of a level type in this life.</summary>
    public static LevelMode Of(LT type)
    {
        var table = ClientLife.Current.Own<Table>();
        var byType = table.ByType ??= Build();
        if ((uint)type < (uint)byType.Length && byType[(int)type] is { } mode) return mode;
        lock (table.Told)
            if (table.Told.Add(type) && Array.IndexOf(Types, type) >= 0 && !Core.ContainsKey(type) && ClientModules.All.Any(m => m.Declared.LevelModes.Any(d => d.Type == type)))
                Debug.LogWarning("level type " + type + " has no mode in this client (its feature is not registered): it runs as a plain level");
        return LevelMode.Plain;
    }

    /// <summary>The module that runs a level type in the client (registered in a life or not), or null for the core's own and unknown types.</summary>
    public static FeatureModule? OwnerOf(LT type) => ClientModules.All.FirstOrDefault(m => m.Declared.LevelModes.Any(d => d.Type == type));

    static LevelMode?[] Build()
    {
        var byType = new LevelMode?[(int)Types.Max() + 1];
        var owners = new FeatureModule?[byType.Length];
        foreach (var (type, mode) in Core) byType[(int)type] = mode;
        foreach (var m in ClientLife.Current.Features.Registered)
            foreach (var (type, mode) in m.Declared.LevelModes)
            {
                if ((uint)type >= (uint)byType.Length) throw new InvalidOperationException(m.Name + " declares a mode of the unknown level type " + (int)type);
                if (byType[(int)type] != null)
                    throw new InvalidOperationException("the mode of " + type + " is registered twice (" + (owners[(int)type]?.Name ?? "the core") + ", " + m.Name + ")");
                byType[(int)type] = mode;
                owners[(int)type] = m;
            }
        return byType;
    }
}
