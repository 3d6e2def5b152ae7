using System.Numerics;
using LocalServer.Servers;

namespace LocalServer.World;

// Robots: fighters the gate plays itself to fill a match, copies of stored roles of other players
// when there are some (their looks and levels, under robots' own names). A robot walks to the nearest foe that stands, strikes it on a timer when
// within reach, and falls when the hits it takes bring its health down; every client of the scene
// sees it through the same messages a player's actions send.
public sealed partial class GameWorld
{
    private RobotOptions R => W.Robots;

    /// <summary>How often a robot picks its target again.</summary>
    public const int RobotThinkMs = 250;

    private void AddRobots(SceneInstance inst, int count)
    {
        if (count <= 0) return;
        var inMatch = inst.Players.Select(p => p.Id).ToHashSet();
        var copies = R.FromSnapshots ? _store.Snapshots(inMatch, count) : [];
        for (int i = 0; i < count; i++)
        {
            var r = new Robot { Id = _nextRobot++ };
            // A robot goes by a name of its own: a copied role's name would pass it off as that player.
            r.Name = RobotName(inst, r.Id);
            if (i < copies.Count)
            {
                var s = copies[i];
                r.CopyOf = s.RoleId;
                r.Level = s.Level;
                r.Job = s.Job;
                r.BaseJob = s.BaseJob;
                r.Gender = s.Gender;
                r.Hair = s.Hair;
                r.Skin = s.Skin;
                r.Outfit = s.Outfit;
            }
            else
            {
                r.Job = R.Jobs.Count > 0 ? R.Jobs[(int)(r.Id % (ulong)R.Jobs.Count)] : (byte)1;
                r.Level = Math.Max(1, (int)Math.Round(inst.Players.Select(p => p.Level).DefaultIfEmpty(1).Average()));
                r.Gender = (byte)(r.Id % 2);
                r.Hair = (byte)(1 + r.Id % 3);
                r.Outfit = RoleRules.StarterOutfit(r.Job);
            }
            r.Stats = RoleRules.StatsFor(r.Level, r.Job);
            r.Restore();
            r.Camp = inst.Match is { Rules.Camps: 2 } ? (inst.Fighters.Count(a => a.Camp == 0) <= inst.Fighters.Count(a => a.Camp == 1) ? 0 : 1) : 0;
            inst.Robots.Add(r);
            r.Pos = BirthOf(inst, r);
        }
    }

    /// <summary>
    /// A robot's name no other fighter of the match bears: the list's names from the one its id
    /// picks, then those names again with a number (the list holds fewer names than a camp battle
    /// has robots).
    /// </summary>
    private string RobotName(SceneInstance inst, ulong id)
    {
        var taken = inst.Fighters.Select(f => f.Name).Concat(inst.Players.Select(p => p.Name)).ToHashSet(StringComparer.Ordinal);
        if (R.Names.Count == 0) return "机器人" + id;
        int start = (int)(id % (ulong)R.Names.Count);
        for (int round = 1; ; round++)
            for (int k = 0; k < R.Names.Count; k++)
            {
                string name = R.Names[(start + k) % R.Names.Count] + (round == 1 ? "" : round.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (!taken.Contains(name)) return name;
            }
    }

    private bool Foes(SceneInstance inst, Actor a, Actor b) =>
        a != b && (inst.Match is not { Rules.Camps: 2 } || a.Camp != b.Camp);

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    private void TickRobots(SceneInstance inst, long now)
    {
        if (inst.Robots.Count == 0 || inst.Match is not { Phase: MatchPhase.Fight } m) return;
        float dt = _stepSeconds;
        var present = inst.Present.ToList();
        foreach (var r in inst.Robots.ToList())
        {
            if (r.Dead || HostRuns(inst, r)) continue;
            if (now >= r.NextThinkMs || inst.Find(r.TargetId) is not { Dead: false })
            {
                r.NextThinkMs = now + RobotThinkMs;
                var target = inst.Fighters.Where(a => !a.Dead && Foes(inst, r, a) && (a is Robot || a is Player { Where: Whereabouts.Instance, Connected: true }))
                    .OrderBy(a => Flat(a.Pos, r.Pos)).ThenBy(a => a.Id).FirstOrDefault();
                r.TargetId = target?.Id ?? 0;
            }
            if (inst.Find(r.TargetId) is not { } foe)
            {
                if (r.Walking) StopWalking(r, present, now);
                continue;
            }
            if (!StepToward(r, foe, R.Reach, R.Speed * dt, present, now) || now < r.NextBlowMs) continue;
            r.NextBlowMs = now + R.AttackEveryMs;
            Strike(inst, m, r, foe, present);
            if (inst.Ended) return;
        }
    }

    /// <summary>
    /// One step of a walker toward its foe: walks (its movement samples to the clients) while out of
    /// reach, else stops and faces it. True when the foe is within reach.
    /// </summary>
    private bool StepToward(Walker r, Actor foe, float reach, float stride, List<Player> present, long now)
    {
        var to = foe.Pos - r.Pos;
        to.Y = 0;
        float dist = to.Length();
        if (dist > reach)
        {
            var dir = to / dist;
            float step = Math.Min(stride, dist - reach * 0.8f);
            r.Pos += dir * Math.Max(0f, step);
            r.Orientation = TownWalker.Degrees(dir);
            if (!r.Walking)
            {
                r.Walking = true;
                r.NextSampleMs = now + R.SampleEveryMs;
                SendAll(present, WorldMessages.Move(r, WorldMessages.MoveBegin, now));
            }
            else if (now >= r.NextSampleMs)
            {
                r.NextSampleMs = now + R.SampleEveryMs;
                SendAll(present, WorldMessages.Move(r, WorldMessages.MoveRepeat, now));
            }
            return false;
        }
        if (r.Walking) StopWalking(r, present, now);
        if (dist > 0.01f) r.Orientation = TownWalker.Degrees(to / dist);
        return true;
    }

    private static void StopWalking(Walker r, List<Player> present, long now)
    {
        r.Walking = false;
        foreach (var p in present) Send(p, WorldMessages.Move(r, WorldMessages.MoveEnd, now));
    }

    /// <summary>A robot's blow: its attack clip, then the hit every client applies and the gate counts.</summary>
    private void Strike(SceneInstance inst, Match m, Robot r, Actor foe, List<Player> present)
    {
        int attack = (r.Stats.AtkMin + r.Stats.AtkMax) / 2 * R.BlowPercent / 100;
        int amount = Math.Max(1, attack - foe.Stats.Def / 2);
        uint clip = R.AttackClips.GetValueOrDefault(LineOf(r.Job));
        var hit = new CSSC_CHAOS_DAMAGE_NTF
        {
            m_CastID = r.Id, m_ReceiveID = foe.Id, m_DamageData = (uint)amount, m_DamageDataType = (byte)HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP,
            m_DamageFrom = 0, m_DamageFromType = (ushort)HeaderProto.EDamage_From_Type.EDamage_RoleAction, m_DamageFromData = 1001,
        };
        var msgs = clip != 0 ? new CMessage[] { new CSSC_CHAOS_PLAY_ANIMATION_NTF { m_ObjID = r.Id, m_ID = clip }, hit } : [hit];
        SendAll(present, msgs);
        ApplyHit(inst, foe, foe.Id, r.Id, HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP, amount, 0);
    }

    /// <summary>The first job of a job's line (1, 4, 7, 10).</summary>
    private static int LineOf(byte job) => job is >= 1 and <= 12 ? (job - 1) / 3 * 3 + 1 : 1;

    private void RobotFell(SceneInstance inst, Robot r)
    {
        r.Walking = false;
        r.TargetId = 0;
        if (R.DeathClips.GetValueOrDefault(LineOf(r.Job)) is uint clip and not 0)
            SendAll(inst.Present, new CSSC_CHAOS_PLAY_ANIMATION_NTF { m_ObjID = r.Id, m_ID = clip });
    }
}
