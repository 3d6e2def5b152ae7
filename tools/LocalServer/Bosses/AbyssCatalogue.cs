namespace LocalServer.Bosses;

/// <summary>
/// One abyss boss: its texts and picture, its monster and HP, its model, what entering costs
/// (stamina for the finder, assist points for a helper) and its level.
/// </summary>
public sealed record AbyssTemplateDef(uint TemplateId, string Name, string Desc, string BossIcon, int AbyLevel, int Monster, int MonsterMaxHp,
    int MonsterBars, int MonsterAtk, int MonsterDef, string BossTex, int CostEp, int CostAp, int LevelId, string Scene);

/// <summary>
/// The abyss bosses the gate serves and the sample content shows, and how long a found entrance
/// and an opened abyss last.
/// </summary>
public sealed class AbyssCatalogue
{
    public IReadOnlyList<AbyssTemplateDef> Templates { get; init; } =
    [
        new(1, "炎狱深渊", "深渊中的炎魔苏醒了，击败它获得丰厚奖励", "sybs", 30, 5004, 1000, 4, 120, 40, "boss_5004", 6, 1, 84011, "Level/$lapboss_1"),
    ];

    /// <summary>The campaign levels whose win finds an entrance (the elite ones of the sample chapter).</summary>
    public IReadOnlyList<int> FindLevels { get; init; } = [11012, 11022, 11032];

    public long EntranceLifeMs { get; init; } = 24 * 3_600_000L;
    public long AbyssLifeMs { get; init; } = 12 * 3_600_000L;
    /// <summary>The money and experience of the blow that kills the boss, and of any other fight.</summary>
    public long KillMoney { get; init; } = 500;
    public long KillExp { get; init; } = 200;
    public long FightMoney { get; init; } = 100;
    public long FightExp { get; init; } = 50;

    public AbyssTemplateDef? Find(uint templateId) => Templates.FirstOrDefault(t => t.TemplateId == templateId);
    public AbyssTemplateDef? ByLevel(int levelId) => Templates.FirstOrDefault(t => t.LevelId == levelId);

    public static AbyssCatalogue Sample() => new();
}
