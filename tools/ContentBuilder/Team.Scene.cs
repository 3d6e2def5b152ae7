namespace ContentBuilder;

/// <summary>
/// The team dungeon's scene: the first chapter's fight level (wolves, skeleton and shadow mage,
/// the boss on the upper floor) loaded as a team dungeon. Its placed monsters carry the unique ids
/// the team start notice keys its drop table by, so each member's kills drop that member's share;
/// the boss's death reports the run cleared.
/// </summary>
public static class TeamScene
{
    public const string SceneName = "$team_1";
    /// <summary>The level type the gate's team dungeon instances load as.</summary>
    public const int LevelType = 16;

    /// <summary>The team dungeon's level: its monsters are the gate's (one fight for the whole team), placed as networked monsters.</summary>
    public static readonly TestLevel.Variant Variant = new(SceneName, "#4a4a5e", 5001, 5003, 5004, LevelType: "PVE", NetMonsters: true);

    /// <summary>The hell dungeon's scene: the team dungeon's monsters, the gate's as there, on darker ground.</summary>
    public const string HellSceneName = "$hell_1";
    public const int HellLevelType = 26;
    public static readonly TestLevel.Variant HellVariant = new(HellSceneName, "#5a2e2e", 5001, 5003, 5004, LevelType: "HellPVE", NetMonsters: true);

    /// <summary>The scene a shared level type loads: the team and hell dungeons and the chaos battle have their own, the other modes the arena.</summary>
    public static string SceneFor(int levelType) => levelType switch
    {
        LevelType => SceneName,
        HellLevelType => HellSceneName,
        _ => FeatureContents.Each(p => p.LevelScenes()).Where(s => s.LevelType == levelType).Select(s => s.Scene).FirstOrDefault() ?? Arena.SceneName,
    };
}
