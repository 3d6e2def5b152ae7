using System.Numerics;
using LocalServer.Servers;

namespace LocalServer.World;

/// <summary>
/// A fighter of a shared scene as the gate keeps it: who it is, where it was last reported, its
/// health (the gate applies every relayed hit to it), its camp and its match statistics.
/// </summary>
public abstract class Actor
{
    public ulong Id;
    public string Name = "";
    public int Level = 1;
    public byte Job = 1, BaseJob, Gender, Hair, Skin;
    public Vector3 Pos;
    /// <summary>Where it stood when it last left the town (for a duel, a run, a new load): its place there when it comes back.</summary>
    public Vector3? TownPos;
    public int Orientation;
    public int Hp, MaxHp;
    public RoleStats Stats = RoleRules.StatsFor(1, 1);
    /// <summary>The camp in a two-camp match, -1 outside one.</summary>
    public int Camp = -1;
    public long DiedAtMs;
    /// <summary>Who dealt the last blow (the killer when it falls).</summary>
    public ulong LastHitBy;
    public int Kills, Deaths, Streak, MaxStreak, Points;
    /// <summary>The outfit other clients dress it in (template and transformed template).</summary>
    public IReadOnlyList<RoleItem> Outfit = [];

    public bool Dead => Hp <= 0;

    /// <summary>Full health from its stats, alive again.</summary>
    public void Restore()
    {
        MaxHp = Math.Max(1, Stats.MaxHP);
        Hp = MaxHp;
        DiedAtMs = 0;
    }

    public void ClearScore()
    {
        Kills = Deaths = Streak = MaxStreak = Points = 0;
        LastHitBy = 0;
    }
}

/// <summary>Where a player's client is, as far as the gate knows.</summary>
public enum Whereabouts
{
    /// <summary>Selected, its scene told, not entered yet (or switching).</summary>
    Loading,
    /// <summary>In the town.</summary>
    Town,
    /// <summary>In a level of its own (the campaign): its town copy wanders.</summary>
    Away,
    /// <summary>In a shared instance.</summary>
    Instance,
}

/// <summary>A role in the game on a connection (or held for its reconnection after a drop).</summary>
public sealed class Player : Actor
{
    public long AccountId;
    public RoleRecord Role;
    public PeerConnection? Peer;
    /// <summary>When the connection dropped; 0 while connected.</summary>
    public long DroppedAtMs;
    public Whereabouts Where = Whereabouts.Loading;
    /// <summary>The shared instance it is in or on its way to; null for the town.</summary>
    public SceneInstance? Instance;
    /// <summary>The instance its client last entered (a second entry is a return, not a start).</summary>
    public uint Entered;
    /// <summary>The instance its client was last told to load (0: none, or the town): entered after it ended, the client is moved to the town.</summary>
    public uint SentTo;
    public Team? Team;
    /// <summary>Back from a match its team fought: the member list is owed to its client once it is in the town.</summary>
    public bool TeamOwedInTown;
    public MatchQueue? Queue;
    /// <summary>Its pets and summons in the instance: ids it may act for.</summary>
    public readonly HashSet<ulong> Owned = new();
    /// <summary>The buffs bought for the coming camp battle (spent when it starts).</summary>
    public readonly List<int> CampBuffs = new();
    /// <summary>Actors this client was shown (the town shows only those near).</summary>
    public readonly HashSet<ulong> Shown = new();
    /// <summary>Results not delivered because the connection was down; sent on its return.</summary>
    public readonly List<Protocol.CMessage> Pending = new();
    /// <summary>
    /// The scene of a match that ended while it was away, whose result it is still to be shown: its
    /// client loads that scene again on its return (a match's result window shows in its level) and
    /// goes on to the town from there.
    /// </summary>
    public (uint Id, uint Type)? ResultScene;
    /// <summary>
    /// The end of its last team run as the gate recorded it (the end notice and the drops): sent
    /// again when its client asks (its level report of the run) or comes back to the run's scene.
    /// </summary>
    public (uint Instance, Protocol.CMessage[] Told)? RunEnd;
    /// <summary>Its result of its last match as the gate recorded it: told again when it comes back to the match's scene.</summary>
    public (uint Instance, Protocol.CMessage[] Told)? MatchEnd;
    /// <summary>A solo duel it challenged (the challenged role) and when.</summary>
    public ulong SoloTarget;
    public long SoloAskedMs;
    /// <summary>World-chat shares left of its last solo duel victory.</summary>
    public int SoloShares;
    /// <summary>The fall (its time) whose last blow was sent to its client, which still showed it standing.</summary>
    public long FallToldMs;
    /// <summary>When a refusal of each kind of message was last logged (one line a second per kind).</summary>
    public readonly Dictionary<ushort, long> LastRefusalLoggedMs = new();
    /// <summary>When the fall of a fallen monster (by instance and id) was last told again to this member's client.</summary>
    public readonly Dictionary<(uint Instance, ulong Monster), long> FallsToldMs = new();

    public Player(RoleRecord role, long accountId)
    {
        Role = role;
        AccountId = accountId;
        Id = role.DbId;
        TakeRole(role);
    }

    public void TakeRole(RoleRecord role)
    {
        Role = role;
        Name = role.Name;
        Level = role.Level;
        Job = role.Job;
        BaseJob = role.BaseJob;
        Gender = role.Gender;
        Hair = role.HairStyle;
        Skin = role.SkinColor;
        Outfit = role.Items;
        Stats = RoleRules.StatsFor(role.Level, role.Job);
        if (MaxHp == 0) Restore();
    }

    public bool Connected => Peer is { IsClosed: false };

    /// <summary>Whether the id is this player's role or one of its pets and summons.</summary>
    public bool Owns(ulong id) => id == Id || Owned.Contains(id);

    public override string ToString() => $"{Name} ({Id})";
}

/// <summary>A fighter the gate moves itself: it walks to its target and strikes it on a timer.</summary>
public abstract class Walker : Actor
{
    public ulong TargetId;
    public long NextBlowMs, NextSampleMs, NextThinkMs;
    public bool Walking;
}

/// <summary>A fighter the gate plays itself: it walks to its target, strikes on a timer and falls.</summary>
public sealed class Robot : Walker
{
    /// <summary>The stored role it copies, or 0.</summary>
    public ulong CopyOf;
    /// <summary>The player whose client runs it (a chaos battle's robots), or 0 when the gate plays it.</summary>
    public ulong HostId;
    public override string ToString() => $"robot {Name} ({Id})";
}

/// <summary>
/// A monster of a team run: placed by the scene, woken with its area, moved and set casting by
/// the gate, its health the one every member's hits come off.
/// </summary>
public sealed class Monster : Walker
{
    public required TeamMonsterDef Def;
    /// <summary>Woken (shown to the members and fighting); a monster waits hidden until its area wakes.</summary>
    public bool Awake;
    public long NextSkillMs;
    /// <summary>The members whose hits came off its health.</summary>
    public readonly HashSet<ulong> HitBy = new();
    public override string ToString() => $"monster {Def.UniqueId} ({Def.Template})";
}
