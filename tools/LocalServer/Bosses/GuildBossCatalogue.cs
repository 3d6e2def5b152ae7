namespace LocalServer.Bosses;

/// <summary>One boss a guild may summon: its kind, level, monster, cost and limits.</summary>
public sealed record GuildBossDef(int Kind, string Name, int LevelId, int Monster, int ExistSeconds, int NeedGuildLevel, int Cost, int MaxHp,
    int Challenges, int Summons, string Model, string Icon, int PlayerLevel);

/// <summary>The guild bosses of the sample content, which the gate will serve by the same kinds.</summary>
public static class GuildBossCatalogue
{
    static readonly BossCatalogue Bosses = BossCatalogue.Sample();

    public static readonly GuildBossDef[] Kinds =
    [
        new(1, "熔岩巨兽", Bosses.GuildBossLevel.LevelId, Bosses.BossMonster, 3600, 1, 5, 1_000_000, 3, 3, "boss_5004", "gboss1", 25),
        new(2, "冰霜魔龙", Bosses.GuildBossLevel.LevelId, Bosses.BossMonster, 3600, 3, 200, 2_000_000, 3, 3, "boss_5004", "gboss2", 30),
        new(3, "暗影领主", Bosses.GuildBossLevel.LevelId, Bosses.BossMonster, 3600, 5, 300, 3_000_000, 3, 3, "boss_5004", "gboss3", 35),
    ];

    /// <summary>Damage-threshold awards per boss kind: a tenth, a half and the whole of its HP, item and count pairs; each member who fought gets each award once a life.</summary>
    public static IEnumerable<(int Uid, int Blood, int FirstItem, int FirstCount, int SecondItem, int SecondCount)> Awards() =>
        Kinds.SelectMany(k => new[]
        {
            (k.Kind * 10000 + 1, k.MaxHp / 10, 1001, 1, 0, 0),
            (k.Kind * 10000 + 2, k.MaxHp / 2, 1001, 2, 1002, 1),
            (k.Kind * 10000 + 3, k.MaxHp, 1002, 2, 1001, 3),
        });
}
