using System.Text.Json.Serialization;

namespace LocalServer.Bosses;

/// <summary>One boss level of the sample content: its level id, scene and level type, and the monster it is fought as.</summary>
public sealed record BossLevelDef(int LevelId, string Name, string Scene, string LevelType, string MonsterType);

/// <summary>
/// The world boss and the boss levels the gate serves and the sample content shows: the boss
/// template, its monster (the content's boss monster, whose HP the boss buff raises), the
/// inspire levels' buffs, today's pet bonus rows, and the levels of the three bosses.
/// </summary>
public sealed class BossCatalogue
{
    public uint WorldBossTemplate { get; init; } = 1;
    public string WorldBossName { get; init; } = "深渊魔王";
    /// <summary>The world boss's own monster row: the boss monster under the world boss's name, which its fight shows.</summary>
    public int WorldBossMonster { get; init; } = 5008;
    /// <summary>The content's boss monster and the maximum HP its row holds.</summary>
    public int BossMonster { get; init; } = 5004;
    public int BossMonsterMaxHp { get; init; } = 1000;
    public int BossMonsterBars { get; init; } = 5;
    public BossLevelDef WorldBossLevel { get; init; } = new(81001, "魔王城堡", "Level/$worldboss_1", "WorldBoss", "MT_WorldBoss");
    public BossLevelDef GuildBossLevel { get; init; } = new(82001, "公会BOSS", "Level/$guildboss_1", "GuildBoss", "MT_GuildBoss");
    public BossLevelDef GuildWorldBossLevel { get; init; } = new(83001, "公会魔王", "Level/$guildworldboss_1", "GuildWorldBoss", "MT_GuildWorldBoss");
    /// <summary>The inspire level's buff (level 1..10; each level 10 % more attack).</summary>
    public int InspireBuff(int level) => 9100 + level;
    /// <summary>Today's pet bonus by weekday (0 Sunday): the two pets and their buffs.</summary>
    public IReadOnlyList<(int WeekDay, int Pet, int Buff, int Pet2, int Buff2)> PetBonus { get; init; } =
        Enumerable.Range(0, 7).Select(d => (d, 101, 9201, 102, 9202)).ToList();

    /// <summary>The rank rewards by key: first and last rank (999999 for no end), two items and counts; paid once when an event ends.</summary>
    public IReadOnlyList<(int Key, int Start, int End, int Item, int Count, int SecondItem, int SecondCount)> RankRewards { get; init; } =
    [
        (10001, 1, 1, 1001, 2, 1002, 1), (10002, 2, 2, 1001, 1, 1002, 1), (10003, 3, 3, 1002, 1, 1001, 1),
        (10004, 4, 10, 1001, 1, 0, 0), (10005, 11, 999999, 1002, 1, 0, 0),
    ];

    /// <summary>The guild world boss: its template (the one with a preview model), name, full HP, model, inspire buff and loading text.</summary>
    public int GuildWorldBossTemplate { get; init; } = 1001;
    public string GuildWorldBossName { get; init; } = "公会魔王";
    public int GuildWorldBossMaxHp { get; init; } = 1_000_000;
    public string GuildWorldBossModel { get; init; } = "guildworldboss_5004";
    public int GuildWorldBossBuff { get; init; } = 9301;
    public string GuildWorldBossDesc { get; init; } = "所有公会共同讨伐公会魔王，按公会总伤害排名领取奖励";

    /// <summary>The guild ranks' awards: first and last rank (999999 for no end), guild activity points, two items and counts.</summary>
    public IReadOnlyList<(int Start, int End, int Activity, int Item, int Count, int SecondItem, int SecondCount)> GuildRankAwards { get; init; } =
    [
        (1, 1, 300, 1001, 3, 1002, 2), (2, 2, 200, 1001, 2, 1002, 1), (3, 3, 150, 1001, 1, 1002, 1),
        (4, 10, 100, 1001, 1, 0, 0), (11, 999999, 50, 1002, 1, 0, 0),
    ];

    public IEnumerable<BossLevelDef> Levels => [WorldBossLevel, GuildBossLevel, GuildWorldBossLevel];

    public static BossCatalogue Sample() => new();
}

/// <summary>
/// The world boss's schedule and prices and the activity dungeons' daily entries the gate serves.
/// An event starts every <see cref="EventPeriodMinutes"/> (from <see cref="EventOffsetMinutes"/>
/// after midnight) and runs <see cref="EventMinutes"/>; by default one all day.
/// </summary>
public sealed class BossOptions
{
    [JsonIgnore]
    public BossCatalogue Catalogue { get; set; } = BossCatalogue.Sample();

    /// <summary>The activity dungeons' rows and levels.</summary>
    [JsonIgnore]
    public DungeonCatalogue Dungeons { get; set; } = DungeonCatalogue.Sample();

    /// <summary>The abyss bosses and the lifetimes of entrances and opened abysses.</summary>
    [JsonIgnore]
    public AbyssCatalogue Abyss { get; set; } = AbyssCatalogue.Sample();

    /// <summary>The boss's clock; none means the campaign's (the server's local clock).</summary>
    [JsonIgnore]
    public Func<DateTimeOffset>? Clock { get; set; }

    /// <summary>
    /// How far ahead the next noon lies: a tester's boss clock moved by it stands inside the day's
    /// events (the guild one closes for the day's last hour) at whatever hour it is started.
    /// </summary>
    public static TimeSpan ToNextNoon(DateTimeOffset now)
    {
        var noon = new DateTimeOffset(now.Date, now.Offset).AddHours(12);
        return (noon > now ? noon : noon.AddDays(1)) - now;
    }

    /// <summary>A boss clock that starts at the next noon and runs on with the machine's.</summary>
    public static Func<DateTimeOffset> ClockFromNextNoon()
    {
        var ahead = ToNextNoon(DateTimeOffset.Now);
        return () => DateTimeOffset.Now + ahead;
    }

    public int EventPeriodMinutes { get; set; } = 24 * 60;
    public int EventOffsetMinutes { get; set; }
    public int EventMinutes { get; set; } = 24 * 60;
    /// <summary>The boss buff in ten-thousandths of extra HP (20000: three times the monster's HP).</summary>
    public int BossHpPercent { get; set; } = 20000;
    public int InspireCostMoney { get; set; } = 500;
    public int InspireCostCash { get; set; } = 20;
    public int ReliveCostCash { get; set; } = 10;
    public int GoldInspireCoolSeconds { get; set; } = 60;
    /// <summary>How long a fallen fighter waits before entering again for free.</summary>
    public int ReliveWaitSeconds { get; set; } = 30;
    /// <summary>How often the gate looks for fights whose boss fled.</summary>
    public int FleeCheckMs { get; set; } = 250;

    /// <summary>Free and buyable entries a day of pet training, the money dungeon and equipment training.</summary>
    public int PtFree { get; set; } = 3;
    public int PtBuy { get; set; } = 5;
    public int MdFree { get; set; } = 3;
    public int MdBuy { get; set; } = 3;
    public int FdFree { get; set; } = 3;
    public int FdBuy { get; set; } = 5;
    /// <summary>The diamonds of the n-th purchase of a day (the last price for any later one); the money dungeon's is one price.</summary>
    public int[] PtBuyCosts { get; set; } = [10, 20, 30, 50, 80];
    public int[] FdBuyCosts { get; set; } = [10, 20, 30, 50, 80];
    public int MdBuyCost { get; set; } = 25;

    /// <summary>The guild world boss's schedule (as the world boss's), its damage settling time after an event and the inspire's diamonds.</summary>
    public int GuildEventPeriodMinutes { get; set; } = 24 * 60;
    public int GuildEventOffsetMinutes { get; set; }
    public int GuildEventMinutes { get; set; } = 23 * 60;
    public int GuildSettleSeconds { get; set; } = 60;
    public int GuildInspireCostCash { get; set; } = 100;

    public int CodeNotRunning { get; set; } = 1;
    public int CodeRelivePending { get; set; } = 2;
    public int CodeAlreadyPlayed { get; set; } = 10;
}
