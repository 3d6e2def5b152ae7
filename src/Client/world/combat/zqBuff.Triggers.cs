using static Protocol.HeaderProto.ECreatureActionState;

namespace ZQ;

// A buff's event triggers and damage absorbers: what they listen to on the holder, when a
// trigger fires (chance, count, cool-down), and how much an absorber takes off a hurt or sends
// back to the attacker.
public partial class zqBuff
{
    const byte Unlimited = 255;
    const int EffectTrigger = (int)HeaderProto.EBuffEffectType.BUFF_EFFECT_SPRING;
    const int EffectAbsorb = (int)HeaderProto.EBuffEffectType.BUFF_EFFECT_ABSORBHURT;

    /// <summary>The holder's notices a buff listens to: one handler per family, however many slots use it.</summary>
    [Flags]
    public enum TriggerFamily
    {
        None = 0, AttackOK = 1, Hurt = 2, Cure = 4, Immunity = 8, AddDebuff = 16, KillRole = 32, CastSkill = 64, Absorb = 128,
    }

    /// <summary>The families this buff is registered with on its holder.</summary>
    public TriggerFamily m_Registered;

    /// <summary>The family of a trigger event (0–44); none above.</summary>
    public static TriggerFamily FamilyOf(int condition) => condition switch
    {
        >= 0 and <= 17 => TriggerFamily.AttackOK,
        >= 18 and <= 31 => TriggerFamily.Hurt,
        32 => TriggerFamily.Cure,
        >= 33 and <= 37 => TriggerFamily.Immunity,
        >= 38 and <= 42 => TriggerFamily.AddDebuff,
        43 => TriggerFamily.KillRole,
        44 => TriggerFamily.CastSkill,
        _ => TriggerFamily.None,
    };

    /// <summary>
    /// Resets the slots' trigger and absorber state (when registering), works out the triggers'
    /// count, chance and cool-down and the absorbers' capacity, and hooks the buff onto the
    /// holder's notices, each family once; unregistering unhooks exactly what was hooked.
    /// </summary>
    public void RegisterTrigger(bool register)
    {
        var families = TriggerFamily.None;
        for (int k = 0; k < SlotCount; k++)
        {
            if (register)
            {
                m_TriggerCount[k] = Unlimited;
                m_TriggerProbility[k] = 100;
                m_AbsorbHurtUpLimit[k] = 0;
                m_TriggerCDTime[k] = 0f;
                m_TriggerCDBeginTime[k] = -9999;
            }
            if (effects[k] is not { } e) continue;
            if (holder == null)
            {
                Debug.Log("RegisterTrigger failed: holder == null");
                continue;
            }
            if (e.byEffectType == EffectAbsorb)
            {
                if (register) ComputeAbsorbUpLimit(k);
                families |= TriggerFamily.Absorb;
            }
            else if (e.byEffectType == EffectTrigger)
            {
                int count = e.dwEXData % 100;
                m_TriggerCount[k] = count == 0 ? Unlimited : (byte)count;
                m_TriggerProbility[k] = unchecked((byte)(e.dwEXData / 100));
                m_TriggerCDTime[k] = e.dwEXData / 100000f;
                families |= FamilyOf(e.dwPeriodicData);
            }
        }
        if (register) Hook(families);
        else Hook(TriggerFamily.None);
    }

    /// <summary>Brings the hooked families to exactly <paramref name="wanted"/>.</summary>
    void Hook(TriggerFamily wanted)
    {
        if (holder is not zqGameActor g)
        {
            m_Registered = TriggerFamily.None;
            return;
        }
        var add = wanted & ~m_Registered;
        var remove = m_Registered & ~wanted;
        if ((add & TriggerFamily.AttackOK) != 0) g.mNotifyAttackOK += OnNotifyAttackOK;
        if ((remove & TriggerFamily.AttackOK) != 0) g.mNotifyAttackOK -= OnNotifyAttackOK;
        if ((add & TriggerFamily.Hurt) != 0) g.NotifyHurt += OnNotifyHurt;
        if ((remove & TriggerFamily.Hurt) != 0) g.NotifyHurt -= OnNotifyHurt;
        if ((add & TriggerFamily.Cure) != 0) g.NotifyCureHP += OnNotifyCureHp;
        if ((remove & TriggerFamily.Cure) != 0) g.NotifyCureHP -= OnNotifyCureHp;
        if ((add & TriggerFamily.Immunity) != 0) g.mNotifyImmunity += OnImmunityDebuffer;
        if ((remove & TriggerFamily.Immunity) != 0) g.mNotifyImmunity -= OnImmunityDebuffer;
        if ((add & TriggerFamily.AddDebuff) != 0) g.NotifyAddDebuffState += OnAddDebuffer;
        if ((remove & TriggerFamily.AddDebuff) != 0) g.NotifyAddDebuffState -= OnAddDebuffer;
        if ((add & TriggerFamily.KillRole) != 0) g.mNotifyKillRole += OnKillRole;
        if ((remove & TriggerFamily.KillRole) != 0) g.mNotifyKillRole -= OnKillRole;
        if ((add & TriggerFamily.CastSkill) != 0) g.mNotifyCastSkill += OnCastSkill;
        if ((remove & TriggerFamily.CastSkill) != 0) g.mNotifyCastSkill -= OnCastSkill;
        if ((add & TriggerFamily.Absorb) != 0) g.NotifyHurt += OnAbsortHurt;
        if ((remove & TriggerFamily.Absorb) != 0) g.NotifyHurt -= OnAbsortHurt;
        m_Registered = wanted;
    }

    // ---- events -----------------------------------------------------------------------------------

    /// <summary>Element of a condition's offset 1–5 within its group: physical, ice, fire, thunder, poison.</summary>
    static readonly int[] GroupElement = [0, 1, 2, 4, 3];

    /// <summary>Whether a hit of the record matches the offset within a group of six (all, then five elements).</summary>
    static bool ElementMatches(int offset, DamageResult dr) => offset == 0 || (int)dr.attackSkillType == GroupElement[offset - 1];

    /// <summary>Events 0–17: the holder's strike hit, hit critically, or dealt nothing.</summary>
    public static bool AttackCondition(int condition, DamageResult dr)
    {
        bool hit = dr.damage >= 1;
        return condition switch
        {
            >= 0 and <= 5 => hit && ElementMatches(condition, dr),
            >= 6 and <= 11 => hit && dr.isSuper && ElementMatches(condition - 6, dr),
            12 => dr.damage == 0,
            >= 13 and <= 17 => dr.damage == 0 && dr.isSuper && ElementMatches(condition - 12, dr),
            _ => false,
        };
    }

    /// <summary>Events 18–31: the holder was hit, hit critically, dodged, or damaged.</summary>
    public static bool HurtCondition(int condition, DamageResult dr)
    {
        bool hit = dr.damage >= 1;
        return condition switch
        {
            >= 18 and <= 23 => hit && ElementMatches(condition - 18, dr),
            >= 24 and <= 29 => hit && dr.isSuper && ElementMatches(condition - 24, dr),
            30 => dr.bDodge,
            31 => hit,
            _ => false,
        };
    }

    /// <summary>Events 33–42 against a control state: any of them, or hold, stay, stun and silence (their immunities count as themselves).</summary>
    public static bool ControlCondition(int offset, HeaderProto.ECreatureActionState state)
    {
        var s = state switch
        {
            IMMUNITY_TYPE_HOLD => CREATURE_ACTION_STATE_HOLD,
            IMMUNITY_TYPE_STAY => CREATURE_ACTION_STATE_STAY,
            IMMUNITY_TYPE_STUN => CREATURE_ACTION_STATE_STUN,
            IMMUNITY_TYPE_LIMIT_SKILL => CREATURE_ACTION_STATE_LIMIT_SKILL,
            IMMUNITY_TYPE_KNOCKBACK => CREATURE_ACTION_STATE_KNOCKBACK,
            _ => state,
        };
        return offset switch
        {
            0 => s is CREATURE_ACTION_STATE_HOLD or CREATURE_ACTION_STATE_STAY or CREATURE_ACTION_STATE_STUN
                or CREATURE_ACTION_STATE_LIMIT_SKILL or CREATURE_ACTION_STATE_KNOCKBACK,
            1 => s == CREATURE_ACTION_STATE_HOLD,
            2 => s == CREATURE_ACTION_STATE_STAY,
            3 => s == CREATURE_ACTION_STATE_STUN,
            4 => s == CREATURE_ACTION_STATE_LIMIT_SKILL,
            _ => false,
        };
    }

    /// <summary>Fires every trigger slot whose event passes the test; stops once the buff has ended.</summary>
    void FireWhere(Func<int, bool> matches, zqActorInterface? other)
    {
        for (int k = 0; k < SlotCount && !IsDead(); k++)
            if (effects[k] is { byEffectType: EffectTrigger } e && matches(e.dwPeriodicData)) Trigger_BuffEffect(e.byEffectExplain, k, other);
    }

    public void OnNotifyAttackOK(zqActorInterface target, DamageResult dr) => FireWhere(c => c is >= 0 and <= 17 && AttackCondition(c, dr), target);

    public int OnNotifyHurt(zqActorInterface actor, DamageResult dr)
    {
        FireWhere(c => c is >= 18 and <= 31 && HurtCondition(c, dr), dr.attracker);
        return 0;
    }

    public void OnNotifyCureHp(zqActorInterface healer, int amount)
    {
        if (amount >= 1) FireWhere(c => c == 32, healer);
    }

    public void OnImmunityDebuffer(HeaderProto.ECreatureActionState state) => FireWhere(c => c is >= 33 and <= 37 && ControlCondition(c - 33, state), holder);

    public void OnAddDebuffer(zqActorInterface actor, HeaderProto.ECreatureActionState state) =>
        FireWhere(c => c is >= 38 and <= 42 && ControlCondition(c - 38, state), holder);

    public void OnKillRole(zqActorInterface killed, DamageResult dr) => FireWhere(c => c == 43, holder);

    public void OnCastSkill(int skillId) => FireWhere(c => c == 44, holder);

    /// <summary>
    /// One firing: the chance (1–99 against the slot's percent), the count, the cool-down (whole
    /// seconds of unscaled time), then the operation on the holder (0), the other party (1) or the
    /// caster (2). A buff whose every slot has used up its count ends.
    /// </summary>
    public void Trigger_BuffEffect(int kind, int slot, zqActorInterface? other)
    {
        if (effects[slot] is not { } e) return;
        if (m_TriggerProbility[slot] < zqBattleSystem.Random.Range(1, 100)) return;
        if (m_TriggerCount[slot] != 0)
        {
            if (m_TriggerCDTime[slot] != 0f)
            {
                int elapsed = (int)Time.UnscaledTime * 1000 - m_TriggerCDBeginTime[slot];
                if (m_TriggerCDTime[slot] >= elapsed) return;
                m_TriggerCDBeginTime[slot] = (int)(Time.UnscaledTime * 1000f);
            }
            if (m_TriggerCount[slot] != Unlimited) m_TriggerCount[slot]--;
            var target = kind switch
            {
                2 => m_CasterActor,
                1 => other,
                0 => holder,
                _ => null,
            };
            if (kind is >= 0 and <= 2) zqBuffEffect.Add(m_CasterActor, target, e, HeaderProto.EDoOperationType.DO_OPERATION_TYPE_START, m_Layer, 0);
        }
        Check_BufferTriggerEnd();
    }

    /// <summary>When all eight slots have used up their triggers the buff ends (it leaves its list at the next tick).</summary>
    public void Check_BufferTriggerEnd()
    {
        if (IsDead()) return;
        for (int k = 0; k < SlotCount; k++)
            if (m_TriggerCount[k] != 0) return;
        End(HeaderProto.EBuffEndType.BUFF_END_DEAD);
    }

    // ---- absorption ---------------------------------------------------------------------------------

    /// <summary>The capacity of an absorbing slot: unlimited, a fixed amount, or ten-thousandths of the holder's top attack or maximum HP.</summary>
    public void ComputeAbsorbUpLimit(int slot)
    {
        if (effects[slot] is not { } e) return;
        var p = holder?.GetProperty();
        switch (e.dwOperationID)
        {
            case 0: m_AbsorbHurtUpLimit[slot] = -1; break;
            case 1: m_AbsorbHurtUpLimit[slot] = e.dwPeriodicData; break;
            case 2: m_AbsorbHurtUpLimit[slot] = (int)(e.dwPeriodicData * 0.0001f * (p?.AtkDmgMax ?? 0)); break;
            case 3: m_AbsorbHurtUpLimit[slot] = (int)(e.dwPeriodicData * 0.0001f * (p?.MaxHP ?? 0)); break;
        }
    }

    /// <summary>
    /// What the slot takes of one hurt: the whole damage, a fixed amount or ten-thousandths of the
    /// damage, up to the capacity left; a used-up absorber runs out its buff at the next tick.
    /// </summary>
    public int GetAbsorbHurt(int slot, DamageResult dr)
    {
        if (effects[slot] is not { } e) return 0;
        int amount;
        switch (e.dwOperationData1)
        {
            case 0: amount = dr.damage; break;
            case 1: amount = e.dwEXData; break;
            case 2: amount = (int)Math.Clamp((long)e.dwEXData * dr.damage / 10000, int.MinValue, int.MaxValue); break;
            default:
                Debug.Log("GetAbsorbHurt absorbtype error");
                return 0;
        }
        int cap = m_AbsorbHurtUpLimit[slot];
        if (cap == -1)
        {
            Debug.Log("GetAbsorbHurt uplimit error");
            return amount;
        }
        if (amount < cap)
        {
            m_AbsorbHurtUpLimit[slot] = cap - amount;
            return amount;
        }
        m_AbsorbHurtUpLimit[slot] = 0;
        lifeTime = (prop?.nTotalTime ?? 0) * 0.001f;
        return cap;
    }

    /// <summary>On the holder's hurt: each absorbing slot whose element filter lets the hurt through adds its part to the absorbed or the reflected amount.</summary>
    public int OnAbsortHurt(zqActorInterface actor, DamageResult dr)
    {
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance is not { } db) return 0;
        for (int k = 0; k < SlotCount; k++)
        {
            if (effects[k] is not { byEffectType: EffectAbsorb } e) continue;
            bool passes = e.dwOperationData switch
            {
                >= 0 and <= 4 => (int)dr.attackSkillType == e.dwOperationData,
                5 => true,
                _ => false,
            };
            int b = passes ? GetAbsorbHurt(k, dr) : 0;
            if (e.byEffectExplain != 0) db.reflectHurt += b;
            else db.absorbHurt += b;
        }
        return 0;
    }
}
