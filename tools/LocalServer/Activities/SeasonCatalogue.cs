namespace LocalServer.Activities;

/// <summary>One level of the battle pass: the experience that fills it and its common and senior awards.</summary>
public sealed record PassLevelDef(int Level, int MaxExp, int CommonItem, int CommonCount, int SeniorItem, int SeniorCount, bool Preview);

/// <summary>One battle-pass task: its kind (1 day, 2 week, 3 period), what it counts, how many, the experience it gives, its go-to.</summary>
public sealed record PassTaskDef(int Id, int Type, int Condition, int Need, int Exp, string Desc, int Para0, int Para1, int GoLevel);

/// <summary>
/// The season features' sample: one battle-pass season of 30 levels with its day, week and period
/// tasks, and the missed rewards a role may retrieve after its first entry.
/// </summary>
public sealed class SeasonCatalogue
{
    public const int Season = 1, Levels = 30, LevelExp = 100;
    public const string SeasonStart = "2026-12-01-04-00", SeasonEnd = "2027-06-30-04-00", Showcase = "zl_role";
    /// <summary>Condition kinds the gate counts: the role's entries today, and its role level.</summary>
    public const int CondLogin = 1, CondRoleLevel = 2, CondLevels = 4;

    public IReadOnlyList<PassLevelDef> PassLevels { get; } = [.. Enumerable.Range(1, Levels).Select(l => new PassLevelDef(l, LevelExp,
        l % 10 == 0 ? ItemCatalogue.RubyGem : l % 2 == 0 ? ItemCatalogue.BigPotion : ItemCatalogue.Potion, l % 10 == 0 ? 2 : 1 + l / 10,
        l % 10 == 0 ? ItemCatalogue.JadeGem : ItemCatalogue.UpStone, l % 10 == 0 ? 3 : 2 + l / 10, l is 10 or 30))];

    public IReadOnlyList<PassTaskDef> PassTasks { get; } =
    [
        new(101, 1, CondLogin, 1, 100, "今日登录游戏{0}次", 0, 0, -1),
        new(102, 1, CondLevels, 3, 60, "通关任意关卡{0}次", 1, 1, 1),
        new(103, 1, CondRoleLevel, 5, 40, "角色等级达到{0}级", 0, 0, -1),
        new(201, 2, CondLogin, 1, 150, "本周登录游戏{0}次", 0, 0, -1),
        new(202, 2, CondLevels, 20, 200, "本周通关关卡{0}次", 1, 1, 1),
        new(301, 3, CondRoleLevel, 30, 500, "角色等级达到{0}级", 0, 0, -1),
    ];

    public PassLevelDef? Level(int level) => level >= 1 && level <= PassLevels.Count ? PassLevels[level - 1] : null;
    public PassTaskDef? Task(int type, int id) => PassTasks.FirstOrDefault(t => t.Type == type && t.Id == id);

    // ---- resource retrieval ----
    /// <summary>What a new role finds to retrieve: experience, arena reputation (free and bought) and the pet trial's two items.</summary>
    public const long RetrieveExp = 5000;
    public const int FreeRepute = 120, BuyRepute = 240, PvpPrice = 50, PtItem1 = ItemCatalogue.UpStone, PtItem2 = ItemCatalogue.Potion,
        PtFree1 = 3, PtFree2 = 2, PtBuy1 = 6, PtBuy2 = 4, PtPrice = 80;

    public static SeasonCatalogue Sample() => new();
}
