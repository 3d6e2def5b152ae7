using System.Numerics;

namespace LocalServer.World;

/// <summary>What a shared scene instance is for.</summary>
public enum InstanceKind { Town, TeamRun, Match, Lubin }

/// <summary>
/// One shared scene: the players sent to it (present once their client entered it), the robots
/// the gate plays in it, and the team run or match it hosts. Its id is the scene id the clients
/// load it by.
/// </summary>
public sealed class SceneInstance
{
    public uint Id;
    public InstanceKind Kind;
    /// <summary>The scene type the clients load (their level type; 2 the town).</summary>
    public uint SceneType;
    public uint Template;
    public readonly List<Player> Players = new();
    public readonly List<Robot> Robots = new();
    /// <summary>The monsters the gate plays in a team run (none where each client plays the scene's own).</summary>
    public readonly List<Monster> Monsters = new();
    /// <summary>When the first member entered the run's scene (its start countdown began); 0 before.</summary>
    public long FirstEntryMs;
    public Team? Team;
    public TeamSceneDef? TeamScene;
    public Match? Match;
    /// <summary>The cross-server dungeon run on this scene, or null.</summary>
    public LubinRun? Lubin;
    public long CreatedMs;
    public long EndsAtMs;
    /// <summary>When a team run began (Unix milliseconds), for the challenge's times.</summary>
    public long StartedMs;
    /// <summary>The challenge bosses down in this run: place (from 1) and the run time at the fall.</summary>
    public readonly List<(int Boss, int TimeMs)> BossKills = new();
    public bool Ended;
    /// <summary>A hell run's boss is down: its treasure box waits until then (0 before).</summary>
    public long BoxUntilMs;
    /// <summary>The hell run's members who opened their box.</summary>
    public readonly HashSet<ulong> BoxTaken = new();
    /// <summary>A team challenge's purchases: time purchases per member, and each member's bought buffs with their server time.</summary>
    public readonly Dictionary<ulong, int> TimeBought = new();
    public readonly Dictionary<ulong, List<(int Buff, ulong AtMs)>> BuffsBought = new();
    /// <summary>The buffs on the actors its clients play, until the gate ends them.</summary>
    public readonly List<GameWorld.HeldBuff> HeldBuffs = new();
    /// <summary>Where fighters of camp 0 and camp 1 (or of a free-for-all) come in.</summary>
    public Vector3[] Births = [new(0f, 0f, -6f), new(0f, 0f, 6f)];

    /// <summary>Players whose client is in the scene now.</summary>
    public IEnumerable<Player> Present => Players.Where(p => p.Instance == this && p.Where == Whereabouts.Instance && p.Connected);

    public IEnumerable<Actor> Fighters => Players.Where(p => p.Instance == this).Cast<Actor>().Concat(Robots);

    public Actor? Find(ulong id)
    {
        foreach (var p in Players)
            if (p.Instance == this && p.Id == id) return p;
        foreach (var r in Robots)
            if (r.Id == id) return r;
        foreach (var m in Monsters)
            if (m.Id == id) return m;
        return null;
    }

    /// <summary>The actor an id names, pets and summons standing for their master.</summary>
    public Actor? FindOrOwner(ulong id)
    {
        if (Find(id) is { } a) return a;
        foreach (var p in Players)
            if (p.Instance == this && p.Owned.Contains(id)) return p;
        return null;
    }

    public override string ToString() => $"{Kind} instance {Id}";
}

/// <summary>A team: its type and scene, its members (the leader first) and the run it is on.</summary>
public sealed class Team
{
    public ulong Id;
    /// <summary>The team type (0 team dungeon, 1 duel, 2 team fight, 4 guild war, 5 camp battle, 7 cross-server run).</summary>
    public byte Type;
    public int SceneId;
    public TeamSceneDef? Scene;
    public readonly List<Player> Members = new();
    public int LimitLevel;
    public SceneInstance? Run;
    /// <summary>A team fight or guild war team the leader sent into its match queue.</summary>
    public bool Matching;

    public Player? Leader => Members.Count > 0 ? Members[0] : null;

    public override string ToString() => $"team {Id}";
}

/// <summary>The match modes the gate runs.</summary>
public enum MatchMode { Chaos, OneVsOne, ThreeVsThree, Camp15, GuildWar, Solo }

/// <summary>The phases of a match.</summary>
public enum MatchPhase { Countdown, Fight, Over }

/// <summary>A match on its instance: the mode's rules, its phase and clock, the camps' scores.</summary>
public sealed class Match
{
    public MatchMode Mode;
    public MatchOptions Rules = new();
    public SceneInstance Instance = null!;
    public MatchPhase Phase = MatchPhase.Countdown;
    public long FightStartsMs, EndsMs;
    public readonly int[] CampScore = new int[2];
    /// <summary>Teams that came in together (a team fight or guild war team), by camp.</summary>
    public readonly Team?[] CampTeams = new Team?[2];
    public bool Settled;
    /// <summary>When the clients still in its scene are sent back to the town (0: not yet due, or done).</summary>
    public long LeaveAtMs;
    /// <summary>Roles that left the match before its end (they lose it).</summary>
    public readonly HashSet<ulong> Deserters = new();
    /// <summary>The chaos arena's buff points, and the uid the next one spawned takes.</summary>
    public readonly List<ScenePoint> Buffs = new();
    public int NextBuffUid = 1;
    /// <summary>The camp battle's contention points and resources (made at its first step).</summary>
    public CampBattleState? Camp;
    /// <summary>The guild war: who carries camp 0's and camp 1's sceptre (null: it stands at home).</summary>
    public readonly Actor?[] FlagCarrier = new Actor?[2];

    public override string ToString() => $"{Mode} match in instance {Instance.Id}";
}

/// <summary>Who waits for a match of a mode: single players or whole teams, in arrival order.</summary>
public sealed class MatchQueue
{
    public MatchMode Mode;
    public readonly List<QueueEntry> Entries = new();
}

/// <summary>One place in a match queue: one player, or a team that fights together.</summary>
public sealed class QueueEntry
{
    public readonly List<Player> Players = new();
    public Team? Team;
    public long JoinedMs;
}
