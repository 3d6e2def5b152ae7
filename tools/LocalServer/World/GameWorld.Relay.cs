namespace LocalServer.World;

// The action relay: what a client's actors do goes to the other clients of its scene. In the
// town only moves and clips travel, to the players near; in an instance every action message
// goes to every client there, the sender included (it applies its hits when they come back). The
// gate checks the sender is in the scene and acts for its own actors, refuses actions of a fallen
// actor, and applies every hit and heal to the health it keeps.
public sealed partial class GameWorld
{
    /// <summary>
    /// Handles a message of the shared scenes, the teams and the matches. True when it is done
    /// with it; false leaves it to the gate (the town's and the campaign's own answers).
    /// </summary>
    public bool Handle(PeerConnection peer, CMessage message)
    {
        lock (_lock)
        {
            if (!_byPeer.TryGetValue(peer, out var p)) return false;
            if (HandleLubin(p, message) || HandleTeam(p, message) || HandleMatch(p, message)) return true;
            return HandleRelay(p, message);
        }
    }

    private bool HandleRelay(Player p, CMessage msg)
    {
        if (!IsRelay(msg)) return false;
        if (p.Where is Whereabouts.Town)
        {
            switch (msg)
            {
                case CS_MOVE_SYNC_NTF move when move.m_ObjID == p.Id:
                    OnTownMove(p, move);
                    break;
                case CSSC_CHAOS_PLAY_ANIMATION_NTF a when a.m_ObjID == p.Id:
                    SendAll(TownNeighbours(p).Where(q => q.Shown.Contains(p.Id)), a);
                    break;
                case CSSC_CHAOS_STOP_ANIMATION_NTF a when a.m_ObjID == p.Id:
                    SendAll(TownNeighbours(p).Where(q => q.Shown.Contains(p.Id)), a);
                    break;
            }
            // The town's own answers (the stand-in player, the reports) still see it.
            return false;
        }
        if (p.Where != Whereabouts.Instance || p.Instance is not { Ended: false } inst)
        {
            // A client in a level of its own reports to the gate alone; anywhere else nothing is relayed.
            if (p.Where == Whereabouts.Away) return false;
            Refuse(p, msg, p.Instance is { Ended: true } ? "its shared scene's fight is over" : "its client is in no shared scene");
            // A report from the scene of an instance (one being entered, or one whose fight ended as the
            // report crossed it) is that scene's: the checks of a level of its own would refuse it in
            // words its client shows over the result.
            return !IsReport(msg) || p.Instance != null;
        }
        switch (msg)
        {
            case CS_MOVE_SYNC_NTF move: OnInstanceMove(p, inst, move); break;
            case CSSC_CHAOS_DAMAGE_NTF hit: OnHit(p, inst, hit); break;
            case CSSC_CHAOS_OBJ_PRO_CHANGE_NTF change: OnPropertyChange(p, inst, change); break;
            case CSSC_CHAOS_BASE_PRO_NTF pro: OnBaseProperties(p, inst, pro); break;
            case CS_PET_APPEAR pets: OnPetsAppear(p, inst, pets); break;
            case CS_SUMMON_APPEAR summons: OnSummonsAppear(p, inst, summons); break;
            case CS_CLIENT_OBJ_KILLED_NTF kill: OnKillReport(p, inst, kill); break;
            default: OnAction(p, inst, msg); break;
        }
        return true;
    }

    private static bool IsRelay(CMessage m) => m is CS_MOVE_SYNC_NTF or CSSC_CHAOS_OBJ_PRO_CHANGE_NTF or CSSC_CHAOS_PLAY_ANIMATION_NTF or CSSC_CHAOS_STOP_ANIMATION_NTF
        or CSSC_CHAOS_PLAY_EFFECT_NTF or CSSC_CHAOS_PLAY_HIT_EFFECT_NTF or CSSC_CHAOS_PLAY_BUFF_EFFECT_NTF or CSSC_CHAOS_PLAY_AUDIO_NTF or CSSC_CHAOS_SUMMON_BORN_NTF
        or CSSC_CHAOS_SUMMON_DEAD_NTF or CSSC_CHAOS_TELEPORT_NTF or CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF or CSSC_CHAOS_REMOVE_BUFF_CAST_ACTOR_NTF
        or CSSC_CHAOS_DAMAGE_NTF or CSSC_CHAOS_BASE_PRO_NTF or CSSC_CHAOS_OPT_STATE_NTF or CSSC_CHAOS_REBIRTH_SUMMON_NTF
        or CS_PET_APPEAR or CS_SUMMON_APPEAR or CS_CLIENT_OBJ_KILLED_NTF;

    /// <summary>Reports the gate itself checks outside a shared scene (the campaign's damage and kills, its pets).</summary>
    private static bool IsReport(CMessage m) => m is CSSC_CHAOS_DAMAGE_NTF or CS_CLIENT_OBJ_KILLED_NTF or CS_PET_APPEAR or CSSC_CHAOS_OBJ_PRO_CHANGE_NTF;

    private void Refuse(Player p, CMessage msg, string why)
    {
        long now = Now;
        // One line a second per player and kind of message: a client that keeps sending does not flood the log.
        if (p.LastRefusalLoggedMs.TryGetValue(msg.id, out long last) && now - last < 1000) return;
        p.LastRefusalLoggedMs[msg.id] = now;
        _log.Info($"world: {msg.GetType().Name} of {p} refused: {why}");
    }

    // ---- moves -----------------------------------------------------------------------------------

    private void OnTownMove(Player p, CS_MOVE_SYNC_NTF m)
    {
        p.Pos = WorldMessages.Metres(Current(m));
        p.Orientation = m.m_Position.m_Orientation;
        var sample = WorldMessages.Move(m);
        foreach (var q in TownNeighbours(p).ToList())
        {
            UpdateTownPair(p, q);
            if (q.Shown.Contains(p.Id)) Send(q, sample);
        }
    }

    /// <summary>Where the mover is now: its current position when the report has one, else the sample's.</summary>
    private static SPosInfo Current(CS_MOVE_SYNC_NTF m) =>
        m.m_CurPosition is { m_X: not 0 } or { m_Z: not 0 } ? m.m_CurPosition : m.m_Position;

    private void OnInstanceMove(Player p, SceneInstance inst, CS_MOVE_SYNC_NTF m)
    {
        if (!p.Owns(m.m_ObjID))
        {
            Refuse(p, m, $"it moves {m.m_ObjID}, not an actor of its own");
            return;
        }
        if (m.m_ObjID == p.Id)
        {
            if (p.Dead)
            {
                Refuse(p, m, "its role has fallen");
                return;
            }
            if (m.m_Position.m_X == int.MinValue || m.m_Position.m_Y == int.MinValue || m.m_Position.m_Z == int.MinValue)
            {
                Refuse(p, m, "a position that is not a number");
                return;
            }
            p.Pos = WorldMessages.Metres(Current(m));
            p.Orientation = m.m_Position.m_Orientation;
        }
        else if (inst.Robots.Find(r => r.Id == m.m_ObjID && r.HostId == p.Id) is { Dead: false } walker)
        {
            if ((PlaceFault(inst, m.m_Position) ?? PlaceFault(inst, Current(m))) is { } why)
            {
                Refuse(p, m, $"it moves {walker.Name} to {why}");
                return;
            }
            walker.Pos = WorldMessages.Metres(Current(m));
            walker.Orientation = m.m_Position.m_Orientation;
        }
        SendAll(inst.Present.Where(q => q != p), WorldMessages.Move(m));
    }

    /// <summary>Where the instance's actors can stand: its team scene's box, else the walled square of the match and cross-server scenes.</summary>
    private SceneBounds BoundsOf(SceneInstance inst) => inst.TeamScene?.Bounds ?? W.ArenaBounds;

    /// <summary>Metres past the scene's walls a flight may aim (a summon sent at a point beyond the wall it stands by).</summary>
    private const float FlightReach = 30f;

    /// <summary>
    /// What makes a place a client reports for an actor impossible in a scene of that box (not a
    /// number, outside it, a heading past a turn), or null. <paramref name="heading"/> false where
    /// the heading field carries other values (a knock's packed flags); <paramref name="reach"/>
    /// metres past the walls are allowed where a flight may aim.
    /// </summary>
    public static string? PlaceFault(SceneBounds box, SPosInfo? at, bool heading = true, float reach = 0f)
    {
        if (at is not { } pos || pos.m_X == int.MinValue || pos.m_Y == int.MinValue || pos.m_Z == int.MinValue) return "a place that is not a number";
        var m = WorldMessages.Metres(pos);
        if (!(reach > 0f ? box.Grown(reach) : box).Contains(m)) return $"({m.X:0.#}, {m.Y:0.#}, {m.Z:0.#}) m, outside the scene";
        if (heading && (pos.m_Orientation < -360 || pos.m_Orientation > 360)) return $"a heading of {pos.m_Orientation} degrees";
        return null;
    }

    private string? PlaceFault(SceneInstance inst, SPosInfo? at, bool heading = true, float reach = 0f) => PlaceFault(BoundsOf(inst), at, heading, reach);

    /// <summary>What makes a knock's speed (metres a second times 1000) or time (milliseconds) one no skill makes, or null.</summary>
    public static string? KnockFault(CSSC_CHAOS_TELEPORT_NTF t)
    {
        float speed = t.m_Power * 0.001f, seconds = t.m_Time * 0.001f;
        return RelayLimits.KnockWithin(speed, seconds) ? null : $"a knock at {speed:0.###} m/s for {seconds:0.###} s";
    }

    // ---- actions without numbers -----------------------------------------------------------------

    /// <summary>Clips, effects, sounds, summons, knocks, buffs through a caster and state flags: the acting actor must be the sender's and alive.</summary>
    private void OnAction(Player p, SceneInstance inst, CMessage msg)
    {
        if (msg is CSSC_CHAOS_REMOVE_BUFF_CAST_ACTOR_NTF)
        {
            // The clients tell when a buff is put, the gate when it ends (HoldBuff).
            Refuse(p, msg, "the end of a buff is the gate's to tell");
            return;
        }
        (ulong actor, ulong other) = msg switch
        {
            CSSC_CHAOS_PLAY_ANIMATION_NTF a => (a.m_ObjID, 0UL),
            CSSC_CHAOS_STOP_ANIMATION_NTF a => (a.m_ObjID, 0UL),
            CSSC_CHAOS_PLAY_EFFECT_NTF e => (e.m_ObjID, 0UL),
            CSSC_CHAOS_PLAY_BUFF_EFFECT_NTF e => (e.m_ObjID, 0UL),
            CSSC_CHAOS_PLAY_AUDIO_NTF a => (a.m_ObjID, 0UL),
            CSSC_CHAOS_OPT_STATE_NTF s => (s.m_ObjID, 0UL),
            CSSC_CHAOS_SUMMON_BORN_NTF s => (s.m_CastID, s.m_TargetID),
            CSSC_CHAOS_SUMMON_DEAD_NTF s => (s.m_CastID, 0UL),
            CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF b => (b.m_CastID, b.m_ObjID),
            CSSC_CHAOS_REBIRTH_SUMMON_NTF r => p.Owns(r.m_OldOwnerObjID) ? (r.m_OldOwnerObjID, r.m_NewOwnerObjID) : (r.m_NewOwnerObjID, r.m_OldOwnerObjID),
            // A hit effect is shown on the actor struck and a knock moves the actor knocked: the sender is the one who struck.
            CSSC_CHAOS_PLAY_HIT_EFFECT_NTF h => (p.Id, h.m_ObjID),
            CSSC_CHAOS_TELEPORT_NTF t => (p.Id, t.m_ObjID),
            _ => (0UL, 0UL),
        };
        if (!p.Owns(actor))
        {
            Refuse(p, msg, $"actor {actor} is not its own");
            return;
        }
        if (other != 0 && inst.FindOrOwner(other) == null)
        {
            Refuse(p, msg, $"actor {other} is not in {inst}");
            return;
        }
        // The places it puts actors at on the others' screens: a knocked actor's, a summon's start and aim.
        string? place = msg switch
        {
            CSSC_CHAOS_TELEPORT_NTF t => PlaceFault(inst, t.m_StartPosition, heading: false),
            CSSC_CHAOS_SUMMON_BORN_NTF s => PlaceFault(inst, s.m_Position) ?? (s.m_TargetPos is { m_X: 0, m_Y: 0, m_Z: 0 } ? null : PlaceFault(inst, s.m_TargetPos, heading: false, reach: FlightReach)),
            _ => null,
        };
        if (place != null)
        {
            Refuse(p, msg, "a place of " + place);
            return;
        }
        if (msg is CSSC_CHAOS_TELEPORT_NTF knock && KnockFault(knock) is { } fast)
        {
            Refuse(p, msg, fast);
            return;
        }
        // Against the gate's monsters the members are one side: the buffs their skills put on another are the strikes' own.
        if (msg is CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF buff && inst.Kind is InstanceKind.TeamRun or InstanceKind.Lubin && !p.Owns(buff.m_ObjID)
            && Array.IndexOf(Servers.RoleRules.BuffsOnOthers, (int)Math.Min(buff.m_BuffID, int.MaxValue)) < 0)
        {
            Refuse(p, msg, $"buff {buff.m_BuffID}, none a role's skills put on another");
            return;
        }
        bool acts = msg is not (CSSC_CHAOS_STOP_ANIMATION_NTF or CSSC_CHAOS_OPT_STATE_NTF or CSSC_CHAOS_SUMMON_DEAD_NTF);
        if (acts && actor == p.Id && p.Dead)
        {
            Refuse(p, msg, "its role has fallen");
            return;
        }
        SendAll(inst.Present, msg);
        HoldBuff(inst, msg);
    }

    // ---- numbers ---------------------------------------------------------------------------------

    /// <summary>
    /// What makes a hit's values impossible (flags that are not flags, unknown kinds, an amount
    /// past what its dealer's recorded values allow when the dealer is known), or null.
    /// </summary>
    public static string? DamageValueFault(CSSC_CHAOS_DAMAGE_NTF d, long? ceiling = null)
    {
        if (ceiling is { } most && (d.m_DamageData > most || d.m_ExcessDamage > most)) return $"amount {d.m_DamageData} above the {most} its dealer's values allow";
        if (!Enum.IsDefined(typeof(ESkillEffect), (int)d.m_DamageDataType)) return $"effect type {d.m_DamageDataType}";
        if (d.m_DamageFrom > 3) return $"attack type {d.m_DamageFrom}";
        if (d.m_DamagePro > 4) return $"element {d.m_DamagePro}";
        if (d.m_Cri > 1 || d.m_Dodge > 1) return "critical and dodge are flags";
        if (d.m_Dodge == 1 && d.m_DamageData != 0) return "a dodged blow with damage";
        if (!Enum.IsDefined(typeof(EDamage_From_Type), (int)d.m_DamageFromType) && !OwnRecovery(d)) return $"source type {d.m_DamageFromType}";
        if (d.m_ExcessDamage > d.m_DamageData) return $"excess {d.m_ExcessDamage} above the amount {d.m_DamageData}";
        return null;
    }

    /// <summary>
    /// An actor's own recovery as its client reports it (the once-a-second regeneration): no
    /// source, a heal of its dealer itself, of no attack and no action. Any other record without a
    /// source names none of the kinds and is refused.
    /// </summary>
    public static bool OwnRecovery(CSSC_CHAOS_DAMAGE_NTF d) =>
        d.m_DamageFromType == 0 && d.m_CastID != 0 && d.m_CastID == d.m_ReceiveID
        && (ESkillEffect)d.m_DamageDataType == ESkillEffect.SKILL_EFFECT_CURE_HP
        && d.m_DamageFrom == OtherAttack && d.m_DamageFromData == 0 && d.m_DamagePro == 0 && d.m_Cri == 0 && d.m_Dodge == 0;

    /// <summary>The attack type of a change that is no skill's, buff's or summon's.</summary>
    private const byte OtherAttack = 3;

    /// <summary>
    /// The attack the gate holds for a dealer: its stats' top attack, and for a role its worn
    /// gear's too (the pets and summons of a role deal by their owner's).
    /// </summary>
    private long RecordedAttack(Actor dealer)
    {
        long attack = dealer.Stats.AtkMax;
        if (dealer is Player)
            foreach (var g in _store.GetGear(dealer.Id).Where(g => g.Pos == LocalServer.Storage.GearRow.Worn))
                if (Servers.GateServer.ItemDefs.Def(g.Tid) is { } d) attack += d.AtkMax + (d.MainType == 9 ? d.MainBase * g.Up : 0);
        return attack;
    }

    /// <summary>The most a hit or heal may amount to: by its dealer's recorded values, or the receiver's whole health without a dealer.</summary>
    private long HitCeiling(Actor? dealer, Actor receiver) =>
        dealer != null ? RelayLimits.HitCeiling(RecordedAttack(dealer), dealer.Stats.CriDmg) : Math.Max(1, receiver.MaxHp);

    private void OnHit(Player p, SceneInstance inst, CSSC_CHAOS_DAMAGE_NTF d)
    {
        var receiver = inst.FindOrOwner(d.m_ReceiveID);
        string? why = DamageValueFault(d, receiver == null ? null : HitCeiling(d.m_CastID == 0 ? null : inst.FindOrOwner(d.m_CastID), receiver));
        if (why == null && receiver == null) why = $"receiver {d.m_ReceiveID} is not in {inst}";
        // Only a role's (or its pet's) own regeneration goes through: the gate keeps a robot's health by the maximum of its own record, not its client's.
        if (why == null && d.m_DamageFromType == 0 && receiver is Robot robot) why = $"source type 0 for {robot.Name}, a robot";
        if (why == null && !p.Owns(d.m_CastID) && !p.Owns(d.m_ReceiveID)) why = "a hit that concerns neither its actors";
        if (why == null && d.m_CastID != 0 && inst.FindOrOwner(d.m_CastID) == null) why = $"dealer {d.m_CastID} is not in {inst}";
        if (why == null && d.m_CastID == p.Id && p.Dead) why = "its role has fallen";
        if (why == null && d.m_CastID == p.Id) why = StepFault(p, d);
        if (why == null && receiver is { Dead: true } && d.m_ReceiveID == receiver.Id) why = $"{receiver.Name} has fallen already";
        // Nothing deals damage or heals before a match's start: its countdown is no fight.
        if (why == null && inst.Match is { Phase: MatchPhase.Countdown } m && Now < m.FightStartsMs) why = "the fight has not begun";
        if (why == null && FriendlyFire(inst, inst.FindOrOwner(d.m_CastID), receiver!, d)) why = $"a blow on {receiver!.Name}, of its own side, where the mode has no friendly fire";
        if (why != null)
        {
            Refuse(p, d, why);
            if (p.Dead && d.m_CastID == p.Id && d.m_ReceiveID == p.Id && (ESkillEffect)d.m_DamageDataType == ESkillEffect.SKILL_EFFECT_CURE_HP) TellFall(p, inst);
            if (receiver is Monster { Dead: true } fallen && d.m_ReceiveID == fallen.Id && p.Owns(d.m_CastID)) TellMonsterFell(p, inst, fallen);
            return;
        }
        if (W.BossWaitsForEveryMember) KeepBossForEveryMember(inst, receiver!, d);
        SendAll(inst.Present, d);
        if (receiver is Monster struck) StageHit(inst, struck, d);
        ApplyHit(inst, receiver!, d.m_ReceiveID, d.m_CastID, (ESkillEffect)d.m_DamageDataType, d.m_Dodge == 1 ? 0 : (int)Math.Min(d.m_DamageData, int.MaxValue),
            (int)Math.Min(d.m_ExcessDamage, int.MaxValue), healedThere: p.Owns(d.m_ReceiveID) && inst.FindOrOwner(d.m_CastID) is not Monster);
    }

    /// <summary>The attack type of a skill's step (the hit names the step).</summary>
    private const byte SkillAttack = 0;

    /// <summary>
    /// What makes the step a role's own hit names one it cannot strike with (a step outside its
    /// job's table, of a skill its level has not taught it or it has not bought), or null. A skill
    /// effect's change names no step (0).
    /// </summary>
    private string? StepFault(Player p, CSSC_CHAOS_DAMAGE_NTF d)
    {
        if (d.m_DamageFrom != SkillAttack || d.m_DamageFromData == 0) return null;
        long step = d.m_DamageFromData;
        var (found, skill) = Servers.RoleRules.SkillSteps(p.Job).FirstOrDefault(s => s.Step == step);
        if (found == 0) return $"step {step}, none of its job's skills";
        int learnAt = Servers.RoleRules.LearnLevel(skill);
        if (learnAt > 0) return p.Level >= learnAt ? null : $"skill {skill}, learned at level {learnAt}, not {p.Level}";
        return _store.GetSkills(p.Id, Servers.SkillBook.StartingCrystals).Classes.ContainsKey(skill) ? null : $"skill {skill}, which it has not bought";
    }

    /// <summary>
    /// A fallen role's own client healed it: that client still has it standing, having regenerated
    /// between the blow that brought it down here and that blow's return. In the modes against the
    /// gate's monsters, where a member falls in its window by the blows alone, the gate's last word
    /// (a blow of its whole health from its last dealer) brings it down there too, once a fall.
    /// </summary>
    private void TellFall(Player p, SceneInstance inst)
    {
        if (inst.Kind is not (InstanceKind.TeamRun or InstanceKind.Lubin) || p.FallToldMs == p.DiedAtMs) return;
        p.FallToldMs = p.DiedAtMs;
        var dealer = inst.FindOrOwner(p.LastHitBy);
        _log.Info($"world: {p} fell in {inst} while its client had it standing: told so");
        Send(p, new CSSC_CHAOS_DAMAGE_NTF
        {
            m_CastID = dealer?.Id ?? 0, m_ReceiveID = p.Id, m_DamageData = (uint)Math.Max(1, p.MaxHp), m_DamageDataType = (byte)ESkillEffect.SKILL_EFFECT_DAMAGE_HP,
            m_DamageFromType = (ushort)(dealer is Monster ? EDamage_From_Type.EDamage_MonsterSkill : EDamage_From_Type.EDamage_RoleAction),
        });
    }

    /// <summary>
    /// A harmful blow of one role (or its pet or summon) on another in a mode played against the
    /// gate's monsters (the team runs and the Lubin run): the members are one side there, and no
    /// blow of theirs may take a team-mate's health. A heal between them goes through.
    /// </summary>
    private static bool FriendlyFire(SceneInstance inst, Actor? dealer, Actor receiver, CSSC_CHAOS_DAMAGE_NTF d) =>
        inst.Kind is InstanceKind.TeamRun or InstanceKind.Lubin
        && dealer is Player && receiver is Player && dealer != receiver
        && (ESkillEffect)d.m_DamageDataType is ESkillEffect.SKILL_EFFECT_DAMAGE_HP or ESkillEffect.SKILL_EFFECT_DAMAGE_SP or ESkillEffect.SKILL_EFFECT_BALEFUL;

    /// <summary>
    /// A blow that would bring the boss down before every member present has struck it leaves it its
    /// last health point (the blow relayed so, to every copy alike); the striker counts as having struck.
    /// </summary>
    private static void KeepBossForEveryMember(SceneInstance inst, Actor receiver, CSSC_CHAOS_DAMAGE_NTF d)
    {
        if (receiver is not Monster { Def.Boss: true } boss || d.m_ReceiveID != boss.Id || boss.Dead
            || (ESkillEffect)d.m_DamageDataType != ESkillEffect.SKILL_EFFECT_DAMAGE_HP || d.m_Dodge == 1
            || inst.FindOrOwner(d.m_CastID) is not Player striker) return;
        if (inst.Present.All(q => q == striker || boss.HitBy.Contains(q.Id))) return;
        long blow = (long)d.m_DamageData - d.m_ExcessDamage;
        if (blow < boss.Hp) return;
        boss.HitBy.Add(striker.Id);
        d.m_DamageData = (uint)Math.Max(0, boss.Hp - 1 + (long)d.m_ExcessDamage);
    }

    /// <summary>
    /// Applies a relayed hit or heal to the health the gate keeps; a fall ends in the mode's kill.
    /// A heal the receiver's own client reports, of anything but a monster (<paramref name="healedThere"/>),
    /// was applied there when it happened and gained the amount less its excess; any other heal its
    /// receiver's client applies whole when it comes back.
    /// </summary>
    private void ApplyHit(SceneInstance inst, Actor receiver, ulong receiverId, ulong casterId, ESkillEffect effect, int amount, int excess, bool healedThere = false)
    {
        // A pet's own health is its client's; only roles and robots are counted here.
        if (receiverId != receiver.Id || receiver.Dead) return;
        var caster = inst.FindOrOwner(casterId);
        switch (effect)
        {
            case ESkillEffect.SKILL_EFFECT_DAMAGE_HP:
                int v = Math.Max(0, amount - excess);
                if (v == 0) return;
                receiver.Hp = Math.Max(0, receiver.Hp - v);
                if (caster != null && caster != receiver) receiver.LastHitBy = caster.Id;
                if (receiver is Monster hit && caster is Player striker) hit.HitBy.Add(striker.Id);
                break;
            case ESkillEffect.SKILL_EFFECT_CURE_HP:
                receiver.Hp = Math.Min(receiver.MaxHp, receiver.Hp + Math.Max(0, healedThere ? amount - excess : amount));
                break;
            default:
                return;
        }
        if (receiver.Hp <= 0) Fall(inst, receiver, receiver.LastHitBy);
        else if (receiver is Monster m) MonsterHit(inst, m);
    }

    private void OnPropertyChange(Player p, SceneInstance inst, CSSC_CHAOS_OBJ_PRO_CHANGE_NTF c)
    {
        if (!p.Owns(c.m_ObjID))
        {
            Refuse(p, c, $"properties of {c.m_ObjID}, not an actor of its own");
            return;
        }
        SendAll(inst.Present, c);
        if (c.m_ObjID != p.Id) return;
        int n = Math.Min(c.m_Count, Math.Min(c.m_PropertyEnum.Length, c.m_PropertyData.Length));
        for (int i = 0; i < n; i++)
        {
            if (c.m_PropertyEnum[i] == WorldMessages.PropMaxHp && c.m_PropertyData[i] > 0) p.MaxHp = c.m_PropertyData[i];
            // A fallen role stays fallen until it comes back by the mode's rules.
            else if (c.m_PropertyEnum[i] == WorldMessages.PropHp && !p.Dead) p.Hp = Math.Clamp(c.m_PropertyData[i], 0, p.MaxHp);
        }
        if (p.Hp <= 0 && p.DiedAtMs == 0) Fall(inst, p, p.LastHitBy);
    }

    private void OnBaseProperties(Player p, SceneInstance inst, CSSC_CHAOS_BASE_PRO_NTF b)
    {
        if (!p.Owns(b.m_ObjID))
        {
            Refuse(p, b, $"the property record of {b.m_ObjID}, not an actor of its own");
            return;
        }
        SendAll(inst.Present, b);
        if (b.m_ObjID != p.Id || b.m_Pro is not { } pro) return;
        if (pro.m_MaxHP > 0) p.MaxHp = pro.m_MaxHP;
        if (!p.Dead && pro.m_HP > 0) p.Hp = Math.Min(pro.m_HP, p.MaxHp);
    }

    /// <summary>Pets brought into the instance: ids their master may act for, shown to the others.</summary>
    private void OnPetsAppear(Player p, SceneInstance inst, CS_PET_APPEAR msg)
    {
        int n = Math.Min(msg.m_Count, msg.m_Pets.Length);
        var shown = new SC_PET_APPEAR();
        for (int i = 0; i < n; i++)
        {
            if (msg.m_Pets[i] is not { } pet || pet.m_MasterID != p.Id || pet.m_ObjID == 0 || inst.FindOrOwner(pet.m_ObjID) is { } other && other != p)
            {
                Refuse(p, msg, "a pet of another master, or an id in use");
                return;
            }
            p.Owned.Add(pet.m_ObjID);
            shown.m_PetInfo[shown.m_Count++] = new SPetAppearInfo { m_ObjID = pet.m_ObjID, m_MasterID = p.Id, m_Pos = pet.m_Pos };
        }
        if (shown.m_Count > 0) SendAll(inst.Present.Where(q => q != p), shown);
    }

    private void OnSummonsAppear(Player p, SceneInstance inst, CS_SUMMON_APPEAR msg)
    {
        int n = Math.Min(msg.m_Count, msg.m_Summons.Length);
        var shown = new SC_SUMMON_APPEAR();
        for (int i = 0; i < n; i++)
        {
            if (msg.m_Summons[i] is not { } s || !p.Owns(s.m_MasterID) || s.m_ObjID == 0 || inst.FindOrOwner(s.m_ObjID) is { } other && other != p)
            {
                Refuse(p, msg, "a summon of another master, or an id in use");
                return;
            }
            p.Owned.Add(s.m_ObjID);
            shown.m_Summons[shown.m_Count++] = s;
        }
        if (shown.m_Count > 0) SendAll(inst.Present.Where(q => q != p), shown);
    }

    /// <summary>A client reports a kill: its own role's fall is taken; another actor's fall the gate has already counted from the hits.</summary>
    private void OnKillReport(Player p, SceneInstance inst, CS_CLIENT_OBJ_KILLED_NTF k)
    {
        if (k.m_KilledID == p.Id)
        {
            if (!p.Dead)
            {
                p.Hp = 0;
                Fall(inst, p, inst.FindOrOwner(k.m_CastID)?.Id ?? p.LastHitBy);
            }
            return;
        }
        if (inst.Find(k.m_KilledID) is { Dead: true }) return;
        Refuse(p, k, $"the kill of {k.m_KilledID}, whom the hits it sent did not bring down");
    }

    /// <summary>An actor fell: counted for its killer, told by the mode.</summary>
    private void Fall(SceneInstance inst, Actor victim, ulong killerId)
    {
        victim.Hp = 0;
        victim.DiedAtMs = Math.Max(1, Now);
        victim.Deaths++;
        victim.Streak = 0;
        var killer = killerId == 0 ? null : inst.FindOrOwner(killerId);
        if (killer == victim) killer = null;
        if (killer != null)
        {
            killer.Kills++;
            killer.Streak++;
            killer.MaxStreak = Math.Max(killer.MaxStreak, killer.Streak);
        }
        _log.Info($"world: {victim.Name} fell in {inst}{(killer != null ? " to " + killer.Name : "")}");
        EndHeldBuffs(inst, victim.Id);
        if (victim is Robot r) RobotFell(inst, r);
        OnFall(inst, victim, killer);
    }
}
