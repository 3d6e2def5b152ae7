using System.Numerics;

namespace LocalServer.World;

// The monsters of a team run: one set for the whole team. Each member's scene holds them as
// networked monsters, which act only on the gate's word. The gate runs them on the level's own code
// (GameWorld.Stages.cs), or, without the built content, wakes them area by area and walks them to
// the nearest member itself. The members' hits on them are relayed like any other and come off the
// one health the gate keeps, so a monster falls once, on every screen, and the boss's fall wins the
// run for every member who took part.
public sealed partial class GameWorld
{
    /// <summary>
    /// Settles a member's run of a team scene the team won (its experience, money and drops by its
    /// own role's entry, once): the messages that tell its client, or none when it had no run open.
    /// </summary>
    public Func<ulong, TeamSceneDef, CMessage[]>? SettleTeamMember { get; set; }

    /// <summary>Metres a monster sees a member above or below its own floor.</summary>
    private const float MonsterFloorReach = 1.5f;

    private static bool GateMonsters(SceneInstance inst) => inst.Monsters.Count > 0;

    private void SpawnMonsters(SceneInstance inst, TeamSceneDef scene) => SpawnMonsters(inst, scene.Monsters);

    private static void SpawnMonsters(SceneInstance inst, IEnumerable<TeamMonsterDef> defs)
    {
        foreach (var d in defs)
        {
            var m = new Monster { Def = d, Id = (ulong)(uint)d.UniqueId, Name = "monster " + d.UniqueId, Pos = new Vector3(d.X, d.Y, d.Z), Orientation = 180 };
            m.Stats = m.Stats with { MaxHP = Math.Max(1, d.Hp), AtkMin = d.AtkMin, AtkMax = d.AtkMax, Def = d.Def };
            m.Restore();
            inst.Monsters.Add(m);
        }
    }

    private static SMonsterAppearInfo AppearOf(Monster m) => new()
    {
        m_ObjID = m.Id, m_TemplateID = (uint)m.Def.Template, m_Pos = WorldMessages.Pos(m), m_HP = (uint)Math.Max(0, m.Hp), m_IsBornLive = 1,
    };

    private static SC_MONSTER_APPEAR AppearNotice(IEnumerable<Monster> monsters)
    {
        var msg = new SC_MONSTER_APPEAR();
        foreach (var m in monsters.Take(msg.m_MonsterInfo.Length)) msg.m_MonsterInfo[msg.m_Count++] = AppearOf(m);
        return msg;
    }

    /// <summary>
    /// A member's client is in the run's scene: the monsters as they stand (the awake ones shown
    /// where they are with their health, the fallen ones brought down on its copy).
    /// </summary>
    private void MonstersEntered(Player p, SceneInstance inst)
    {
        if (!GateMonsters(inst)) return;
        if (inst.FirstEntryMs == 0) inst.FirstEntryMs = Math.Max(1, Now);
        var msgs = new List<CMessage>();
        var live = inst.Monsters.Where(m => m.Awake && !m.Dead).ToList();
        if (live.Count > 0) msgs.Add(AppearNotice(live));
        foreach (var m in inst.Monsters.Where(m => m.Dead)) msgs.Add(FallOf(m));
        if (msgs.Count > 0) Send(p, [.. msgs]);
    }

    /// <summary>A fallen monster brought down on a member's copy: its whole health, by the role that felled it.</summary>
    private static CSSC_CHAOS_DAMAGE_NTF FallOf(Monster m) => new()
    {
        m_CastID = m.LastHitBy, m_ReceiveID = m.Id, m_DamageData = (uint)m.MaxHp, m_DamageDataType = (byte)ESkillEffect.SKILL_EFFECT_DAMAGE_HP,
        m_DamageFromType = (ushort)EDamage_From_Type.EDamage_RoleAction,
    };

    /// <summary>
    /// A member struck a monster that has fallen here: its copy still stands (the fall came while its
    /// scene was loading, before the copy was made), and it would fight it alone for ever. The fall
    /// is told to it again, at most once a second a monster.
    /// </summary>
    private void TellMonsterFell(Player p, SceneInstance inst, Monster m)
    {
        long now = Now;
        var key = (inst.Id, m.Id);
        if (p.FallsToldMs.TryGetValue(key, out long last) && now - last < 1000) return;
        p.FallsToldMs[key] = now;
        Send(p, FallOf(m));
    }

    private void Wake(SceneInstance inst, IEnumerable<Monster> monsters, string why)
    {
        var woken = monsters.Where(m => !m.Awake && !m.Dead).ToList();
        if (woken.Count == 0) return;
        long now = Now;
        foreach (var m in woken)
        {
            m.Awake = true;
            // A monster looks around a moment before its first blow, as one woken on screen does.
            m.NextBlowMs = now + m.Def.BasicEveryMs;
            m.NextSkillMs = now + m.Def.SecondEveryMs;
        }
        _log.Info($"world: {inst} wakes {string.Join(", ", woken)} ({why})");
        SendAll(inst.Present, AppearNotice(woken));
    }

    private static bool AreaCleared(SceneInstance inst, int area) => inst.Monsters.Where(m => m.Def.Area == area).All(m => m.Dead);

    private void TickMonsters(SceneInstance inst, long now)
    {
        // A hell run's box is out once its boss fell: what is left of the field stands still.
        if (!GateMonsters(inst) || inst.FirstEntryMs == 0 || inst.BoxUntilMs > 0) return;
        if (StageOf(inst) is { } staged)
        {
            TickStage(inst, staged, now);
            return;
        }
        int firstAreaAfter = inst.TeamScene?.FirstAreaAfterMs ?? LubinCatalogue.FirstAreaAfterMs;
        if (now - inst.FirstEntryMs >= firstAreaAfter) Wake(inst, inst.Monsters.Where(m => m.Def.Area == 1), "the start countdown ended");
        float dt = _stepSeconds;
        var present = inst.Present.ToList();
        foreach (var m in inst.Monsters)
        {
            if (!m.Awake || m.Dead) continue;
            if (now >= m.NextThinkMs || inst.Find(m.TargetId) is not Player { Dead: false, Where: Whereabouts.Instance, Connected: true })
            {
                m.NextThinkMs = now + RobotThinkMs;
                m.TargetId = present.Where(q => !q.Dead && MathF.Abs(q.Pos.Y - m.Pos.Y) <= MonsterFloorReach && Flat(q.Pos, m.Pos) <= m.Def.Sight)
                    .OrderBy(q => Flat(q.Pos, m.Pos)).ThenBy(q => q.Id).FirstOrDefault()?.Id ?? 0;
            }
            if (inst.Find(m.TargetId) is not Player foe)
            {
                if (m.Walking) StopWalking(m, present, now);
                continue;
            }
            if (!StepToward(m, foe, m.Def.Reach, m.Def.Speed * dt, present, now) || now < m.NextBlowMs) continue;
            // Its second skill when ready, else the basic attack: each client casts it on its copy, and the
            // member it lands on reports the hit, which the gate relays back to all.
            bool second = m.Def.SecondSkill != 0 && now >= m.NextSkillMs;
            if (second) m.NextSkillMs = now + m.Def.SecondEveryMs;
            m.NextBlowMs = now + m.Def.BasicEveryMs;
            SendAll(present, new SC_USE_SKILL_NTF { m_DBID = m.Id, m_SkillID = second ? m.Def.SecondSkill : m.Def.BasicSkill, m_Time = (ulong)now, m_Pos = WorldMessages.Pos(m) });
        }
    }

    /// <summary>A monster fell: the next area wakes once its own is cleared, the adds at the boss's half health; the boss's fall wins the run.</summary>
    private void MonsterFell(SceneInstance inst, Monster m)
    {
        m.Walking = false;
        m.TargetId = 0;
        bool staged = Staged(inst);
        if (staged) StageHealth(inst, m);
        if (m.Def.Boss)
        {
            TeamRunWon(inst);
            return;
        }
        int area = m.Def.Area;
        if (!staged && area != TeamMonsterDef.AddsArea && AreaCleared(inst, area))
            Wake(inst, inst.Monsters.Where(n => n.Def.Area == area + 1), $"area {area} is cleared");
    }

    /// <summary>A hit came off a monster's health: the boss at half calls its adds in.</summary>
    private void MonsterHit(SceneInstance inst, Monster m)
    {
        if (Staged(inst))
        {
            StageHealth(inst, m);
            return;
        }
        if (m.Def.Boss && !m.Dead && m.Hp * 2 <= m.MaxHp)
            Wake(inst, inst.Monsters.Where(n => n.Def.Area == TeamMonsterDef.AddsArea), "the boss is at half health");
    }

    /// <summary>
    /// The boss fell: every member who took part (those held for a reconnection too) is settled
    /// once by its own role's entry, then the whole team gets the end notice and the drops (a hell
    /// run's box first).
    /// </summary>
    private void TeamRunWon(SceneInstance inst)
    {
        if (inst.Ended || inst.TeamScene is not { } scene) return;
        foreach (var p in inst.Players.ToList())
        {
            var msgs = SettleTeamMember?.Invoke(p.Id, scene) ?? [];
            if (msgs.Length > 0) SendOrKeep(p, msgs);
        }
        // A hell run goes on to its treasure box; the others end here.
        if (scene.SceneKind == HellKind)
        {
            HellBossDown(inst);
            return;
        }
        if (scene.SceneKind == ChallengeKind) ChallengeBossDown(inst);
        EndTeamRun(inst, error: 0, "its boss fell");
    }

    /// <summary>Whether the connection's role is in a team run whose monsters the gate plays, running or just won (its level result is the team's, not its own).</summary>
    public bool InGateMonsterRun(Wire.PeerConnection peer)
    {
        lock (_lock) return _byPeer.TryGetValue(peer, out var p) && p.Instance is { Kind: InstanceKind.TeamRun } inst && GateMonsters(inst);
    }
}
