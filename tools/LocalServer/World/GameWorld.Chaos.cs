using System.Numerics;
using LocalServer.Servers;

namespace LocalServer.World;

// The chaos battle's own parts: the robots that fill it are handed to one of its clients, which
// runs them as rivals of its own and relays what they do (the gate still counts their health,
// kills and relives from those reports); and the buff points on the arena's floor, which the
// gate spawns when the fight starts, grants to the first fighter on them and spawns again a
// while later.
public sealed partial class GameWorld
{
    /// <summary>Where the arena's buff points lie (the sample arena marks them too).</summary>
    public static readonly Vector3[] ChaosBuffPoints = [new(-7f, 0f, 0f), new(7f, 0f, 0f), new(0f, 0f, -10f)];
    /// <summary>The buffs a point grants, in turn.</summary>
    public static readonly int[] ChaosBuffs = [9003];
    /// <summary>How long a taken point stays empty.</summary>
    public const int ChaosBuffRespawnMs = 10_000;

    public const int FreshBorn = 0, FreshRefresh = 1, FreshDie = 2, FreshClear = 3;

    /// <summary>The client whose player first joined runs the match's robots (the chaos battle's and the camp battle's).</summary>
    private static void HostRobots(Match m)
    {
        if (m.Mode is not (MatchMode.Chaos or MatchMode.Camp15) || m.Instance.Players.FirstOrDefault() is not { } host) return;
        foreach (var r in m.Instance.Robots) r.HostId = host.Id;
    }

    /// <summary>Whether the robot's host is in the scene to run it (else the gate plays it).</summary>
    private static bool HostRuns(SceneInstance inst, Robot r) =>
        r.HostId != 0 && inst.Players.Any(p => p.Id == r.HostId && p.Connected && p.Where == Whereabouts.Instance);

    private static IEnumerable<Robot> HostedBy(SceneInstance inst, Player p) => inst.Robots.Where(r => r.HostId == p.Id);

    /// <summary>A robot as its host builds it: its role record, the skills of its level and its worn items.</summary>
    private static SChaosRobotData RobotData(Robot r)
    {
        var data = new SChaosRobotData
        {
            m_BasePro = WorldMessages.BaseProperties(r).m_Pro,
            m_Skill = new SC_USER_SKILLS_NTF { m_SkillsInfo = [.. RoleRules.LearnedSkills(r.Level).Take(255).Select(id => (SSkillInfo?)new SSkillInfo { m_SkillID = id })] },
        };
        data.m_Skill.m_Count = (byte)data.m_Skill.m_SkillsInfo.Length;
        data.m_Equip.m_ItemCount = (ushort)WorldMessages.Outfit(r, data.m_Equip.m_Items);
        return data;
    }

    private static void FillRobots(SceneInstance inst, Player p, SChaosRobotData?[] into, out int count)
    {
        count = 0;
        foreach (var r in HostedBy(inst, p).Take(into.Length)) into[count++] = RobotData(r);
    }

    private static SC_CHAOS_ROBOT_NTF RobotNotice(SceneInstance inst, Player p)
    {
        var msg = new SC_CHAOS_ROBOT_NTF();
        FillRobots(inst, p, msg.m_RobotInfo, out int n);
        msg.m_RobotCount = n;
        return msg;
    }

    // ---- buff points -----------------------------------------------------------------------------

    private static SFreshBuff Fresh(int type, ScenePoint s) => new()
    {
        m_ID = s.Uid, m_Type = type, m_BuffID = s.BuffId,
        m_Position = new SPosInfo { m_X = (int)(s.Pos.X * 1000), m_Y = (int)(s.Pos.Y * 1000), m_Z = (int)(s.Pos.Z * 1000) },
    };

    private static SC_FRESH_BUFF_NTF FreshNotice(int type, IEnumerable<ScenePoint> points)
    {
        var msg = new SC_FRESH_BUFF_NTF();
        foreach (var s in points.Take(msg.m_Buffs.Length)) msg.m_Buffs[msg.m_Count++] = Fresh(type, s);
        return msg;
    }

    /// <summary>Spawns every empty point whose wait is over and tells the scene.</summary>
    private void TickChaosBuffs(Match m, long now)
    {
        if (m.Mode != MatchMode.Chaos) return;
        if (m.Buffs.Count == 0)
            for (int i = 0; i < ChaosBuffPoints.Length; i++) m.Buffs.Add(new ScenePoint { Index = i, Pos = ChaosBuffPoints[i] });
        var born = new List<ScenePoint>();
        foreach (var s in m.Buffs)
        {
            if (s.Live || now < s.NextSpawnMs) continue;
            s.Live = true;
            s.Uid = m.NextBuffUid++;
            s.BuffId = ChaosBuffs[(s.Uid - 1) % ChaosBuffs.Length];
            born.Add(s);
        }
        if (born.Count > 0) SendAll(m.Instance.Present, FreshNotice(FreshBorn, born));
    }

    /// <summary>A fighter of the player's steps on a point: the first takes its buff, the point goes and comes back later.</summary>
    private void OnEatBuff(Player p, CS_EAT_BUFF_REQ e)
    {
        if (p.Instance is not { Match: { Mode: MatchMode.Chaos, Phase: MatchPhase.Fight } m } inst || !p.Owns(e.m_RoleDBID)) return;
        if (m.Buffs.Find(s => s.Live && s.Uid == e.m_ID) is not { } s || inst.Find(e.m_RoleDBID) is not { Dead: false } taker) return;
        s.Live = false;
        s.NextSpawnMs = Now + ChaosBuffRespawnMs;
        _log.Info($"world: {taker.Name} takes buff {s.BuffId} of point {s.Index} in {inst}");
        SendAll(inst.Present, new SC_EAT_BUFF_ACK { m_RoleDBID = taker.Id, m_BuffID = s.BuffId }, FreshNotice(FreshDie, [s]));
    }

    private static SC_FRESH_BUFF_NTF ClearNotice() => new() { m_Count = 1, m_Buffs = { [0] = new SFreshBuff { m_Type = FreshClear, m_Position = new SPosInfo() } } };
}

/// <summary>A buff point of a chaos match: where it lies, its current uid and buff, when it comes back.</summary>
public sealed class ScenePoint
{
    public int Index, Uid, BuffId;
    public Vector3 Pos;
    public bool Live;
    public long NextSpawnMs;
}
