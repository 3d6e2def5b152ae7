namespace LocalServer.World;

/// <summary>
/// The cross-server dungeon the gate runs and the content builder lays out: its levels, the chain
/// of scenes every level runs through (by scene type, which is each scene's template too), the
/// trigger ids its scenes carry, the temporary items with their make rows, and what each scene
/// offers when it is cleared.
/// </summary>
public static class LubinCatalogue
{
    public sealed record Level(int Id, string Name, bool Heart);
    public sealed record Scene(uint Type, string Name, int Stage, uint[] Next)
    {
        /// <summary>The scene played alone (its square, its monsters in their places as a level's own): where the gate runs the run's monsters.</summary>
        public string MonsterLevel => Name + "_alone";
    }
    public sealed record TempItemDef(int Id, string Name, int Quality, int Level, string Desc, string Icon, int Buff);

    public static readonly Level[] Levels =
    [
        new(800018, "鲁宾前哨", false), new(800019, "鲁宾要塞", true), new(800020, "鲁宾王座", false),
    ];

    /// <summary>Every level starts in the first scene; its two transfer doors lead to the second and third, which end the chain.</summary>
    public static readonly Scene[] Scenes =
    [
        new(2501, "$lubin_1", 1, [2502, 2503]), new(2502, "$lubin_2", 2, []), new(2503, "$lubin_3", 2, []),
    ];

    public static Scene First => Scenes[0];
    public static Scene? SceneOf(uint type) => Scenes.FirstOrDefault(s => s.Type == type);
    public static Level? LevelOf(int id) => Levels.FirstOrDefault(l => l.Id == id);

    /// <summary>The level after this one in the list (opened by clearing a scene of it), or null for the last.</summary>
    public static int? NextLevel(int id)
    {
        int i = Array.FindIndex(Levels, l => l.Id == id);
        return i >= 0 && i + 1 < Levels.Length ? Levels[i + 1].Id : null;
    }

    /// <summary>
    /// The trigger ids of every scene: the start volume, the monsters' area, its tip, and the finish
    /// area the cleared area wakes. A firing names the trigger that fired: the monsters' area firing
    /// its leave side (cleared) finishes the scene.
    /// </summary>
    public const int StartTrigger = 101, AreaTrigger = 102, TipTrigger = 104, FinishArea = 199;
    /// <summary>What a cleared scene pays each member: the settle window shows these.</summary>
    public const int SceneMoney = 100, SceneExperience = 50;
    public const int LeaveDoor = 80000;

    /// <summary>
    /// The run's wolf, its row of the monster table: fiercer than the first chapter's, its bites
    /// outrun a new hero's regeneration, so a member left standing in its reach falls.
    /// </summary>
    public sealed record MonsterRow(int Template, string Name, int Level, int Hp, int Atk, int Def, string Attack, string Skill);
    public static readonly MonsterRow Wolf = new(5009, "鲁宾战狼", 3, 500, 24, 40, "撕咬", "猛扑");

    /// <summary>
    /// Each scene's monsters, the gate's for the whole run (the scene places them as networked
    /// monsters): the wolf of the monsters' area, where the scene stands it, with its table values.
    /// </summary>
    public static List<TeamMonsterDef> Monsters => [TeamMonsterDef.Of(1, Wolf.Template, MonsterArea, 0f, 0f, 0f, Wolf.Hp, Wolf.Atk, Wolf.Def)];

    /// <summary>The area of the scene played alone that holds its monsters (woken at the start countdown's end).</summary>
    public const int MonsterArea = 1;

    /// <summary>Milliseconds from the first member's entry to the wolf's waking: it is up as the hero walks in.</summary>
    public const int FirstAreaAfterMs = 1_000;

    public static readonly TempItemDef[] TempItems =
    [
        new(12040, "烈焰之刃", 2, 1, "增加火焰伤害\\n两把相同的可以合成更强的一把", "icon_sword", 0),
        new(12041, "烈焰之刃·极", 3, 2, "大幅增加火焰伤害", "icon_sword", 0),
        new(12042, "寒冰之盾", 2, 1, "进入场景时获得护盾", "icon_shield", 9003),
        new(12043, "疾风之靴", 1, 1, "移动更加迅速", "icon_boots", 0),
    ];

    /// <summary>The make rows: two equal items of the source template make the result; the client sends the make id.</summary>
    public static readonly (int Item, int MakeId, int Result)[] Makes = [(12040, 12050, 12041)];

    /// <summary>What a cleared scene offers each member (at most three).</summary>
    public static int[] OfferOf(uint sceneType) => sceneType == First.Type ? [12040, 12042, 12043] : [12043, 12040, 12042];

    /// <summary>The bag a run starts with.</summary>
    public static readonly int[] StarterBag = [12040];
}
