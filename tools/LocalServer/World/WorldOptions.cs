using System.Text.Json.Serialization;

namespace LocalServer.World;

/// <summary>
/// How the gate hosts several players: the grace period of a dropped connection, the team scenes,
/// the matches of each mode and the robots that fill them. Every member has a default, so a
/// settings file names only what it changes.
/// </summary>
public sealed class WorldOptions
{
    /// <summary>Milliseconds a dropped player's team place and instance stay held for its reconnection.</summary>
    public int ReconnectGraceMs { get; set; } = 30_000;

    /// <summary>
    /// A team run's boss keeps its last health point until every member present has struck it: a
    /// test's control, so that each member's blow lands however slowly the machine runs its game.
    /// </summary>
    public bool BossWaitsForEveryMember { get; set; }

    /// <summary>
    /// The shared scenes' monsters run on the level's own code: each run of a team scene with gate
    /// monsters, and each scene of a cross-server run, plays its scene's level alone
    /// (<see cref="TeamSceneDef.MonsterLevel"/>, <see cref="LubinCatalogue.Scene.MonsterLevel"/>) in a headless
    /// life of the gate over the built content, and its monsters' moves, casts, buffs and
    /// appearances go to the members. Off (or without the built content), the gate walks them
    /// straight to the nearest member.
    /// </summary>
    public bool LevelMonsters { get; set; } = true;

    /// <summary>Milliseconds between the world's steps (robots, match phases, waits, grace periods).</summary>
    public int TickMs { get; set; } = 50;

    /// <summary>A connection whose writes stall this long (a client that stopped reading) is dropped, so it holds nobody up.</summary>
    public int SendTimeoutMs { get; set; } = 3_000;

    /// <summary>The switch answer's code for a scene the role was not given (another team's or match's instance).</summary>
    public int CodeNotInInstance { get; set; } = 8301;

    /// <summary>Members of a team dungeon team.</summary>
    public int TeamMaxMembers { get; set; } = 3;

    /// <summary>Milliseconds a quick join waits in a scene's pool before a team is made of whoever waits.</summary>
    public int QuickJoinWaitMs { get; set; } = 60_000;

    /// <summary>Where the actors of the match and cross-server scenes can stand (team scenes name their own).</summary>
    public SceneBounds ArenaBounds { get; set; } = SceneBounds.Square;

    /// <summary>The team scenes the team messages name by id.</summary>
    public List<TeamSceneDef> TeamScenes { get; set; } =
    [
        new() { Id = 3001, Name = "幽暗森林组队", SceneType = 16, Template = 16, LevelId = 11011, RoleLevel = 1, CostItems = [LocalServer.Levels.LevelCatalogue.TeamTicketItem], CostCount = 1, Monsters = TeamMonsterDef.Sample },
        new() { Id = 2001, Name = "组队挑战", SceneType = 16, Template = 16, LevelId = 11011, RoleLevel = 1, SceneKind = 1, Monsters = TeamMonsterDef.Sample },
        new() { Id = 3101, Name = "地狱副本", SceneType = 26, Template = 26, LevelId = 11011, RoleLevel = 1, SceneKind = 2, CostItems = [HellTicket], CostCount = 1, Monsters = TeamMonsterDef.Sample },
    ];

    /// <summary>The hell dungeon's ticket item (one a run, from every member).</summary>
    public const uint HellTicket = 9930;

    /// <summary>Hell tickets a new role starts with.</summary>
    public int StartingHellTickets { get; set; } = 3;

    /// <summary>The hell scenes' pets: those with a bonus there and those blocked there.</summary>
    public List<HellPetDef> HellPets { get; set; } = [new(3101, Buffs: [2002, 2004], Blocks: [2006])];

    /// <summary>The team challenge's purchases during a run.</summary>
    public ChallengeOptions Challenge { get; set; } = new();

    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public MatchOptions Chaos { get; set; } = new()
    {
        Template = 3, SceneType = 11, Players = 10, Camps = 0, FillWithRobotsAfterMs = 20_000, DurationMs = 300_000, CountdownMs = 5_000,
        ReliveMs = 5_000, DailyTimes = 5, WinMoney = 800, LoseMoney = 300, WinPoints = 10,
    };

    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public MatchOptions OneVsOne { get; set; } = new()
    {
        Template = 30, SceneType = 22, Players = 2, Camps = 2, FillWithRobotsAfterMs = 15_000, DurationMs = 180_000, CountdownMs = 5_000,
        ReliveMs = 0, DailyTimes = 10, WinMoney = 600, LoseMoney = 200, WinPoints = 20,
    };

    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public MatchOptions ThreeVsThree { get; set; } = new()
    {
        Template = 20, SceneType = 19, Players = 6, Camps = 2, FillWithRobotsAfterMs = 15_000, DurationMs = 180_000, CountdownMs = 5_000,
        ReliveMs = 0, DailyTimes = 10, WinMoney = 800, LoseMoney = 300, WinPoints = 20,
    };

    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public MatchOptions Camp15 { get; set; } = new()
    {
        Template = 50, SceneType = 24, Players = 30, Camps = 2, FillWithRobotsAfterMs = 10_000, DurationMs = 600_000, CountdownMs = 10_000,
        ReliveMs = 5_000, DailyTimes = 3, WinMoney = 1500, LoseMoney = 500, WinPoints = 30,
    };

    /// <summary>The camp battle's contention points, resources and buffs on sale.</summary>
    public CampBattleOptions CampBattle { get; set; } = new();

    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public MatchOptions GuildWar { get; set; } = new()
    {
        Template = 40, SceneType = 21, Players = 10, Camps = 2, FillWithRobotsAfterMs = 30_000, DurationMs = 600_000, CountdownMs = 10_000,
        ReliveMs = 5_000, DailyTimes = 3, WinMoney = 1500, LoseMoney = 500, WinPoints = 30, SceneId = 2001,
    };

    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public MatchOptions Solo { get; set; } = new()
    {
        Template = 10, SceneType = 18, Players = 2, Camps = 2, FillWithRobotsAfterMs = 0, DurationMs = 180_000, CountdownMs = 3_000,
        ReliveMs = 0, DailyTimes = 0, WinMoney = 0, LoseMoney = 0, WinPoints = 0,
    };

    /// <summary>Milliseconds after a team fight's result before its clients are sent back to the town (the result window waits 2 s and counts 10).</summary>
    public int LeaveAfterResultMs { get; set; } = 13_000;

    /// <summary>Milliseconds a solo duel challenge waits for its answer (the challenged client refuses by itself at 30 s).</summary>
    public int SoloAnswerMs { get; set; } = 35_000;

    public RobotOptions Robots { get; set; } = new();
}

/// <summary>A team scene: what a team of it enters and which campaign level its run is settled as.</summary>
public sealed class TeamSceneDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    /// <summary>The scene type the client loads the instance as (its level type: 16 team dungeon, 26 hell).</summary>
    public uint SceneType { get; set; } = 16;
    /// <summary>The scene template the client switches to (the scene's resource id).</summary>
    public uint Template { get; set; } = 16;
    /// <summary>The level whose drops and experience a run of this scene gives.</summary>
    public int LevelId { get; set; }
    /// <summary>Hero level needed to create or join a team of it.</summary>
    public int RoleLevel { get; set; } = 1;
    /// <summary>Team scene kind: 0 team dungeon, 1 team challenge, 2 hell dungeon.</summary>
    public int SceneKind { get; set; }
    /// <summary>Milliseconds a run may last before it ends lost.</summary>
    public int DurationMs { get; set; } = 600_000;
    /// <summary>The items a run costs each member (any mix of them), and how many.</summary>
    public uint[] CostItems { get; set; } = [];
    public int CostCount { get; set; }
    /// <summary>Milliseconds a hell run's treasure box waits for the members to open it before the run ends.</summary>
    public int BoxMs { get; set; } = 60_000;
    /// <summary>
    /// The monsters the gate plays in a run of this scene (its scene places them as networked
    /// monsters, every member fighting the same ones); none: each client plays the scene's own.
    /// </summary>
    public List<TeamMonsterDef> Monsters { get; set; } = [];
    /// <summary>Milliseconds from the first member's entry to the first area's waking (the scene's start countdown).</summary>
    public int FirstAreaAfterMs { get; set; } = 4_000;
    /// <summary>Where its actors can stand: a place a client reports for another actor outside it is forged.</summary>
    public SceneBounds Bounds { get; set; } = SceneBounds.TeamLevel;
    /// <summary>The level played alone that places this scene's monsters (the same numbers, templates and places): where the gate runs them.</summary>
    public string MonsterLevel { get; set; } = "$tuitu_1_1";
}

/// <summary>
/// The box a scene's actors stand in, in metres, its walls included: a client's word that puts
/// another actor (a monster it runs, a robot, a knocked foe, a summon) outside it is refused.
/// </summary>
public sealed record SceneBounds(float MinX, float MaxX, float MinY, float MaxY, float MinZ, float MaxZ)
{
    public bool Contains(System.Numerics.Vector3 p) =>
        p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY && p.Z >= MinZ && p.Z <= MaxZ;

    /// <summary>The box grown by <paramref name="metres"/> on every side (where a flight may aim past the walls).</summary>
    public SceneBounds Grown(float metres) => new(MinX - metres, MaxX + metres, MinY - metres, MaxY + metres, MinZ - metres, MaxZ + metres);

    /// <summary>The team level: the yard, the hall, the ramp, the upper floor and the arena between their walls (x ±10.5, z −20.5 to 30.5, floors at 0 and 2 m).</summary>
    public static readonly SceneBounds TeamLevel = new(-11f, 11f, -5f, 12f, -21f, 31f);

    /// <summary>The walled square of the duel, chaos, guild-war, camp and cross-server scenes (15 m each way from its middle).</summary>
    public static readonly SceneBounds Square = new(-16f, 16f, -5f, 12f, -16f, 16f);
}

/// <summary>
/// One monster placed in a team scene: its number in the scene (the id its networked copy answers
/// to), template, area, place and fighting values (those of its template in the monster table).
/// </summary>
public sealed class TeamMonsterDef
{
    public int UniqueId { get; set; }
    public int Template { get; set; }
    /// <summary>Its area: the first wakes after the start countdown, each next one when the one before is cleared; <see cref="AddsArea"/> when the boss is at half health.</summary>
    public int Area { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Z { get; set; }
    public int Hp { get; set; }
    public int AtkMin { get; set; }
    public int AtkMax { get; set; }
    public int Def { get; set; }
    public bool Boss { get; set; }
    /// <summary>Metres within which it strikes, and within which it sees a member to chase.</summary>
    public float Reach { get; set; } = 2f;
    public float Sight { get; set; } = 12f;
    /// <summary>Metres per second it walks (the template's move speed).</summary>
    public float Speed { get; set; } = 3f;
    /// <summary>
    /// Its skills as the clients' copies know them, with their cool-downs: the basic attack (1001
    /// for every monster, whatever its row of the monster table is) and the second skill.
    /// </summary>
    public int BasicSkill { get; set; }
    public int BasicEveryMs { get; set; } = 1_500;
    public int SecondSkill { get; set; }
    public int SecondEveryMs { get; set; } = 8_000;
    /// <summary>Its template's other skills (the rows of the monster skill table it may cast beside the two above).</summary>
    public int[] OtherSkills { get; set; } = [];

    /// <summary>Whether the monster has the skill: a cast of any other is forged.</summary>
    public bool HasSkill(long id) => id > 0 && (id == BasicSkill || id == SecondSkill || Array.IndexOf(OtherSkills, (int)Math.Min(id, int.MaxValue)) >= 0);

    /// <summary>The basic attack's number on a monster's copy.</summary>
    public const int BasicAttack = 1001;

    /// <summary>The area of the adds the boss calls in at half health.</summary>
    public const int AddsArea = 4;

    public static TeamMonsterDef Of(int uid, int template, int area, float x, float y, float z, int hp, int atk, int def, bool boss = false) => new()
    {
        UniqueId = uid, Template = template, Area = area, X = x, Y = y, Z = z, Hp = hp, AtkMin = atk, AtkMax = atk * 4 / 3, Def = def, Boss = boss,
        Reach = boss ? 2.6f : 2f, BasicSkill = BasicAttack, SecondSkill = template * 1000 + 2,
        // Its basic attack's own row, which its copies know as the basic attack.
        OtherSkills = [template * 1000 + 1],
    };

    /// <summary>The team dungeon's monsters as its scene places them (the first chapter's fight level).</summary>
    public static List<TeamMonsterDef> Sample =>
    [
        Of(1, 5001, 1, -3f, 0f, -5f, 500, 8, 40),
        Of(2, 5001, 1, 3f, 0f, -5f, 500, 8, 40),
        Of(4, 5002, 2, -3f, 0f, 3f, 800, 14, 60),
        Of(5, 5003, 2, 0f, 2f, 13f, 600, 16, 50),
        Of(3, 5004, 3, 0f, 2f, 24f, 1000, 12, 80, boss: true),
        Of(6, 5001, AddsArea, -4f, 2f, 22f, 500, 8, 40),
        Of(7, 5001, AddsArea, 4f, 2f, 22f, 500, 8, 40),
    ];
}

/// <summary>
/// The team challenge's purchases: time (each purchase at the one price in diamonds, up to a
/// number a run) and buffs (each once a run, at its price).
/// </summary>
public sealed class ChallengeOptions
{
    public int TimeCost { get; set; } = 20;
    public int MaxTimeBuys { get; set; } = 2;
    /// <summary>Milliseconds one time purchase adds to the run.</summary>
    public int TimeMs { get; set; } = 60_000;
    public List<ChallengeBuffDef> Buffs { get; set; } =
    [
        new(1, 9004, 30, 1, 0, "buff_slot"),
        new(2, 9003, 50, 1, 0, "buff_slot"),
    ];
    /// <summary>The challenge's bosses in order: the level's boss (its unique id) is the first and only one of the sample.</summary>
    public List<ChallengeBossDef> Bosses { get; set; } = [new(1, 3, "森林守卫", [3001, 3002, 3003], 1)];
    /// <summary>The first settlement, in the server's wall-clock time; one follows every <see cref="PeriodDays"/> days.</summary>
    public DateTime FirstResult { get; set; } = new(2026, 1, 5, 20, 0, 0);
    public int PeriodDays { get; set; } = 7;
    /// <summary>Hours the server's zone is ahead of UTC.</summary>
    public int ZoneHours { get; set; } = 8;
    /// <summary>The rank rewards: pool, first and last place (from 0) and up to three (item, count) pairs.</summary>
    public List<ChallengeRankRewardDef> RankRewards { get; set; } =
    [
        new(1, 0, 0, [(3001, 5), (9950, 3)]), new(1, 1, 1, [(3001, 4), (9950, 2)]), new(1, 2, 2, [(3001, 3), (9950, 1)]), new(1, 3, 9, [(3001, 2)]),
        new(2, 0, 0, [(3002, 5), (9950, 3)]), new(2, 1, 1, [(3002, 4), (9950, 2)]), new(2, 2, 2, [(3002, 3), (9950, 1)]), new(2, 3, 9, [(3002, 2)]),
    ];

    /// <summary>When the settlement period holding <paramref name="nowMs"/> (Unix milliseconds) began, in Unix milliseconds.</summary>
    public long PeriodStartMs(long nowMs)
    {
        var local = DateTimeOffset.FromUnixTimeMilliseconds(nowMs).UtcDateTime.AddHours(ZoneHours);
        var period = TimeSpan.FromDays(PeriodDays);
        long k = (long)Math.Floor((local - FirstResult) / period);
        var start = FirstResult + period * k;
        return new DateTimeOffset(DateTime.SpecifyKind(start.AddHours(-ZoneHours), DateTimeKind.Utc)).ToUnixTimeMilliseconds();
    }

    /// <summary>Rows of the opening table: one per settlement from <see cref="FirstResult"/>.</summary>
    public int Settlements { get; set; } = 104;

    /// <summary>The reward pool of settlement <paramref name="index"/> (0 the first); before the first or after the last the nearest row's, as the client reads the table.</summary>
    public int PoolOf(int index) => 1 + Math.Clamp(index, 0, Math.Max(0, Settlements - 1)) % 2;

    /// <summary>The settlement that ends the period holding <paramref name="atMs"/>.</summary>
    public int SettlementOf(long atMs)
    {
        long start = PeriodStartMs(atMs), first = new DateTimeOffset(DateTime.SpecifyKind(FirstResult.AddHours(-ZoneHours), DateTimeKind.Utc)).ToUnixTimeMilliseconds();
        return (int)Math.Clamp((start - first) / PeriodMs + 1, int.MinValue, int.MaxValue);
    }

    public long PeriodMs => PeriodDays * 86_400_000L;

    /// <summary>The items place <paramref name="place"/> (from 0) earns in the pool; empty past the pool's last row.</summary>
    public IReadOnlyList<(uint Tid, int Count)> RewardOf(int pool, int place) =>
        RankRewards.FirstOrDefault(r => r.Pool == pool && place >= r.Start && place <= r.End) is { } row
            ? [.. row.Items.Where(i => i.Item > 0 && i.Count > 0).Select(i => ((uint)i.Item, i.Count))]
            : [];
}

/// <summary>A challenge boss: its place (from 1), the level's unique id of its monster, its name, its three reward items and recommended level.</summary>
public sealed record ChallengeBossDef(int Rank, int Uid, string Name, int[] Rewards, int RecLevel);

/// <summary>A rank reward row of a pool: places <c>Start</c> to <c>End</c> (from 0) get the items.</summary>
public sealed record ChallengeRankRewardDef(int Pool, int Start, int End, (int Item, int Count)[] Items);

/// <summary>A buff on sale in the team challenge: its row id, buff template, price in diamonds, kind (1 timed), target kind and icon.</summary>
public sealed record ChallengeBuffDef(int Id, int BuffId, int Cost, int BuffType, int TargetType, string Icon);

/// <summary>A hell scene's pets: template ids with a bonus there and template ids not allowed there.</summary>
public sealed record HellPetDef(int SceneId, int[] Buffs, int[] Blocks);

/// <summary>One match mode: its scene, how many take part in how many camps, its phases and its rewards.</summary>
public sealed class MatchOptions
{
    /// <summary>The scene template of the start notice (3 chaos, 10 duel, 20 team fight, 30 solo duel, 40 guild war, 50 camp battle).</summary>
    public uint Template { get; set; }
    /// <summary>The scene type the client loads the instance as (its level type).</summary>
    public uint SceneType { get; set; }
    /// <summary>The team scene a guild-war team is made for; 0 for other modes.</summary>
    public int SceneId { get; set; }
    /// <summary>Participants of one match, robots included.</summary>
    public int Players { get; set; }
    /// <summary>0 everybody against everybody; 2 two camps.</summary>
    public int Camps { get; set; }
    /// <summary>Milliseconds a queue waits for real players before robots fill the match; 0 never fills.</summary>
    public int FillWithRobotsAfterMs { get; set; }
    /// <summary>Milliseconds from the start of the fight to its end.</summary>
    public int DurationMs { get; set; }
    /// <summary>Milliseconds of the countdown between the start notice and the fight.</summary>
    public int CountdownMs { get; set; }
    /// <summary>Milliseconds a fallen fighter waits before it may come back; 0: a fall is final for the match.</summary>
    public int ReliveMs { get; set; }
    /// <summary>Matches a role may enter per day; 0 no limit.</summary>
    public int DailyTimes { get; set; }
    public int WinMoney { get; set; }
    public int LoseMoney { get; set; }
    public int WinPoints { get; set; }
    /// <summary>Points a kill earns in the modes that count them.</summary>
    public int KillPoints { get; set; } = 2;
}

/// <summary>What the gate's robots are like: where they come from and how they fight.</summary>
public sealed class RobotOptions
{
    /// <summary>Robot ids start here, above every role id.</summary>
    public ulong FirstId { get; set; } = 800_000_001;
    /// <summary>Names of robots made without a stored role to copy.</summary>
    public List<string> Names { get; set; } = ["铁骑", "烈焰", "寒霜", "疾风", "暗影", "雷霆", "流星", "苍狼", "赤焰", "白夜", "青锋", "墨羽"];
    /// <summary>Metres per second a robot walks.</summary>
    public float Speed { get; set; } = 4f;
    /// <summary>Metres within which a robot strikes.</summary>
    public float Reach { get; set; } = 2.5f;
    /// <summary>Milliseconds between a robot's blows.</summary>
    public int AttackEveryMs { get; set; } = 1_500;
    /// <summary>Milliseconds between a walking robot's movement samples.</summary>
    public int SampleEveryMs { get; set; } = 200;
    /// <summary>A blow's share of the robot's attack in percent, before the target's defence.</summary>
    public int BlowPercent { get; set; } = 100;
    /// <summary>
    /// The clip ids (table "index_anim" of the sample content) a robot plays when it strikes and
    /// when it falls, by the first job of its line (1 warrior, 4 mage, 7 ranger, 10 cleric).
    /// </summary>
    public Dictionary<int, uint> AttackClips { get; set; } = new() { [1] = 11, [4] = 27, [7] = 43, [10] = 59 };
    public Dictionary<int, uint> DeathClips { get; set; } = new() { [1] = 4, [4] = 20, [7] = 36, [10] = 52 };
    /// <summary>The jobs robots made without a stored role take in turn.</summary>
    public List<byte> Jobs { get; set; } = [1, 4, 7, 10];
    /// <summary>Robots copy stored roles of other players when there are some.</summary>
    public bool FromSnapshots { get; set; } = true;
}
