using static Protocol.HeaderProto.EDoOperationType;
using static Protocol.HeaderProto.ESkillEffect;

namespace ZQ;

/// <summary>
/// The numbered effect operations through which skills and buffs change the world: HP and SP,
/// control states, buffs, extra attacks, cooldowns, action states, attack restore, buff cycles,
/// summons, knocks, dashes, blinks and hiding. A row of "operation" names the type and its five
/// parameters; the caller brings the per-use values in an <see cref="OpParameter"/>.
/// </summary>
public partial class zqEffectOperation
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqEffectOperationState S => ClientLife.Current.Own<zqEffectOperationState>();

    /// <summary>The per-use values of one run; built fresh by each caller.</summary>
    public sealed class OpParameter
    {
        public int id, data, data1, data2, data3, data4, data5, data6;
        public int layer = 1;
        public HeaderProto.EDoOperationType doType = DO_OPERATION_TYPE_START;
        public zqActorInterface? attackActor, targetActor;
        public Transform? trans;
        public bool frombuff;
    }

    /// <summary>The run id of one summoning operation; every object of the run shares it.</summary>

    static IFightRandom Random => zqBattleSystem.Random;

    public static Operation? GetOperation(int id) => zqConfDataMgr.Instance.GetTable("operation")?[id] as Operation;

    /// <summary>
    /// Runs the row <c>param.id</c> on the receiving actor. False for a missing row or a missing
    /// actor the operation needs; true otherwise, also for types that do nothing.
    /// </summary>
    public static bool Do(zqActorInterface? actor, OpParameter param)
    {
        if (GetOperation(param.id) is not { } op)
        {
            Debug.LogError("operation table has no id:" + param.id);
            return false;
        }
        switch (op.byOperationType)
        {
            case 1: return ChangeHpSp(actor, op, param);
            case 2: return ControlState(actor, param);
            case 3:
                if (actor == null) return false;
                actor.AddBuff(param.data, param.data1, param.attackActor);
                return true;
            case 4: return RemoveBuffs(actor, op, param);
            case 5: return BuffActionAttack(op, param);
            case 8: return SkillCooldowns(actor, op, param);
            case 10: return SummonAround(op, param);
            case 11: return KnockOrPull(actor, op, param);
            case 12: return StateAttack(param);
            case 13: return SwitchState(param);
            case 14: return AttackRestoreRule(actor, op, param);
            case 17: return PlacedSummon(op, param);
            case 18: return HideAttacker(param);
            case 19: return MoveAttacker(op, param);
            case 20: return BuffCycle(actor, op);
            case 21: return PetSummon(actor, op, param);
            default: return true;
        }
    }

    /// <summary>The HUD's combo counter grows by the hits of an attack the main character made.</summary>
    static void ComboRule(zqActorInterface? attacker, int n)
    {
        if (n < 1 || attacker is not zqGameActor { IsMainChar: true } || !zqUICharacter.HasInstance) return;
        zqUICharacter.Instance?.ShowComboWnd(true, n);
    }

    static zqLocalSystem? Battle => zqGameLevel.instance?.battleSystem;

    // ---- 1: HP and SP -------------------------------------------------------------------------------

    static bool ChangeHpSp(zqActorInterface? actor, Operation op, OpParameter param)
    {
        if (param.doType is not (DO_OPERATION_TYPE_START or DO_OPERATION_TYPE_ADD)) return true;
        if (actor == null) return false;
        switch (op.dwOperationPara1)
        {
            case 1: param.data = -param.data; break;
            case 0: break;
            default: return true;
        }
        AddProperty(actor, actor.GetProperty(), op, param);
        return true;
    }

    /// <summary>The amount: absolute (Para3 0) or ten-thousandths of the maximum (Para3 1), times the layers.</summary>
    public static int GetModifyData(Operation op, OpParameter param, int maxValue)
    {
        long v = op.dwOperationPara3 switch
        {
            1 => (long)param.data * maxValue / 10000,
            0 => param.data,
            _ => 0,
        };
        return Saturate(v * param.layer);
    }

    /// <summary>
    /// The change to apply to a value between 0 and its maximum, with <c>data1</c> as the floor of
    /// a loss or the cap of a gain (ten-thousandths of the maximum). A value already under the
    /// floor is not lowered further, and a gain never lowers the value, even one above its cap.
    /// </summary>
    public static int ModifyProperty_Template(int val, int max, Operation op, OpParameter param)
    {
        int delta = GetModifyData(op, param, max);
        long floor = 0, cap = max;
        if (param.data1 >= 1)
        {
            long limit = (long)param.data1 * max / 10000;
            if (param.data < 0) floor = limit;
            else cap = limit;
        }
        if (delta < 0 && val < floor) return 0;
        long n = Math.Max(Math.Min((long)val + delta, cap), floor);
        long change = n - val;
        if (delta >= 0 && change < 0) change = 0;
        return Saturate(change);
    }

    /// <summary>
    /// Changes HP (Para0 0) or SP (Para0 1) of the actor and reports the change as a damage record
    /// to both sides. A caster that is gone no longer scales heals or hears of the change.
    /// </summary>
    public static void AddProperty(zqActorInterface actor, zqActorProperty? dst, Operation op, OpParameter param)
    {
        if (dst == null) return;
        var attacker = param.attackActor is { IsAlive: true } a ? a : null;
        var dr = new DamageResult { attracker = attacker };
        if (param.frombuff)
        {
            dr.attackType = AttackType.BuffAction;
            dr.damageFromType = HeaderProto.EDamage_From_Type.EDamage_Buff;
        }
        else
        {
            dr.attackType = AttackType.SkillAction;
            dr.damageFromType = attacker is zqGameMonster ? HeaderProto.EDamage_From_Type.EDamage_MonsterSkill : HeaderProto.EDamage_From_Type.EDamage_RoleAction;
        }
        switch (op.dwOperationPara0)
        {
            case 1:
            {
                int change = ModifyProperty_Template(dst.SP, dst.MaxSP, op, param);
                actor.AddSP(change);
                if (change >= 1) { dr.DamageEffect = SKILL_EFFECT_CURE_MP; dr.damage = change; }
                else { dr.DamageEffect = SKILL_EFFECT_DAMAGE_SP; dr.damage = -change; }
                break;
            }
            case 0:
            {
                int change = ModifyProperty_Template(dst.HP, dst.MaxHP, op, param);
                if (change >= 1)
                {
                    if (attacker?.GetProperty() is { } ap) change = (int)(change * (1f + ap.CureHpModify / 10000f));
                    change = (int)(change * (1f + dst.BeCuredHpModify / 10000f));
                }
                actor.AddHP(change);
                dr.damage = change;
                dr.DamageEffect = param.data >= 1 ? SKILL_EFFECT_CURE_HP : SKILL_EFFECT_DAMAGE_HP;
                // A loss shows its negative change, then goes out as the amount taken; a heal goes out as what it gave.
                if (change < 0)
                {
                    (actor as zqGameActor)?.ShowDamageBubble(dr);
                    dr.damage = -change;
                }
                break;
            }
        }
        (attacker as zqGameActor)?.OnAction(ActionType.Damage, [dr, actor]);
        if (param.frombuff) (actor as zqGameActor)?.OnAction(ActionType.ReceiveDamage, [dr]);
        attacker?.OnDamageOtherActor(dr, actor);
        actor.OnDamageByOther(dr);
    }

    /// <summary>Adds <paramref name="iAdd"/> within [imin, imax]; a loss of a value already under the minimum changes nothing.</summary>
    public static int ModifyProperty(ref int dst, int iAdd, int imin, int imax)
    {
        if (iAdd < 0 && dst < imin) return 0;
        int old = dst;
        dst = Math.Max(Math.Min(dst + iAdd, imax), imin);
        return dst - old;
    }

    public static void ShowDamage(DamageResult dmg, zqActorInterface? target, zqActorInterface? caster) { }

    static int Saturate(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    // ---- 2, 4: control states and buff removal -------------------------------------------------------

    static bool ControlState(zqActorInterface? actor, OpParameter param)
    {
        if (actor == null) return false;
        if ((uint)param.data >= (uint)zqActorInterface.StateCount)
        {
            Debug.LogError("operation " + param.id + " names control state " + param.data + ", which does not exist");
            return false;
        }
        var state = (HeaderProto.ECreatureActionState)param.data;
        if (param.doType == DO_OPERATION_TYPE_START) actor.AddDebuffState(state, false);
        else if (param.doType == DO_OPERATION_TYPE_REMOVE) actor.RemoveDebuffState(state);
        return true;
    }

    static bool RemoveBuffs(zqActorInterface? actor, Operation op, OpParameter param)
    {
        if (actor == null) return false;
        switch (op.dwOperationPara0)
        {
            case 0: actor.RemoveBuffbyClassType(op.dwOperationPara1); break;
            case 1: actor.RemoveBuff(op.dwOperationPara1, op.dwOperationPara2); break;
            case 2: actor.RemoveBuffbyID(param.data); break;
            case 3: actor.RemoveBuffbyProperty(op.dwOperationPara1); break;
            case 5: actor.RemoveAllBuff(); break;
        }
        return true;
    }

    // ---- 5, 12, 13: extra attacks and action states --------------------------------------------------

    /// <summary>
    /// An attack with a buff action: an area strike at the target, or one hurt of the target. The
    /// shared buff-action row is struck as a step without parent; the row itself is left alone.
    /// </summary>
    static bool BuffActionAttack(Operation op, OpParameter param)
    {
        var target = param.targetActor;
        var attacker = param.attackActor;
        if (target == null || attacker == null) return false;
        if (zqConfDataMgr.Instance.m_BuffAction?[param.data] is not zqBuffAction action)
        {
            Debug.LogError("operation " + param.id + " names buff action " + param.data + ", which is missing");
            return false;
        }
        int n = 0;
        if (Battle is { } battle)
        {
            if (action.byAoeAreaType != 0)
                n = battle.DoZQAttack(attacker, action, target.Transform.Position, 0, null, param.data, AttackType.BuffAction);
            else
            {
                var dr = battle.testHurt(attacker, attacker, action, target, 0, (HeaderProto.ESkillEffect)action.bySkillEffect, param.data,
                    AttackType.BuffAction, 0);
                n = ImageFontWnd.IsHurtOther(dr.bubbleType) ? 1 : 0;
            }
        }
        ComboRule(attacker, n);
        return true;
    }

    static bool StateAttack(OpParameter param)
    {
        if (param.attackActor is not zqGameActor attacker || !attacker.logicTSM.states.TryGetValue(param.data, out var state)) return true;
        int n = Battle?.DoZQAttack(attacker, state.stateData, attacker.Transform.Position, 0, state, param.data, AttackType.SkillAction) ?? 0;
        state.playEffectNow(attacker);
        state.PlayAudioNow(attacker);
        ComboRule(attacker, n);
        return true;
    }

    /// <summary>A skill effect toggles the state by its <c>data1</c> (0 on, 1 off); a beginning buff sets it (1 on).</summary>
    static bool SwitchState(OpParameter param)
    {
        if (param.attackActor is not zqGameActor attacker || attacker.GetActorType() != ActorType.AT_Player) return true;
        if (!attacker.logicTSM.states.TryGetValue(param.data, out var state)) return true;
        int v = param.data1;
        if (param.data6 == 0)
        {
            v = (v + 1) % 2;
            param.data1 = v;
        }
        state.bEnable = v == 1;
        return true;
    }

    // ---- 8: cooldowns --------------------------------------------------------------------------------

    /// <summary>Type 1 takes a percentage off, type 0 milliseconds; never below the minimum.</summary>
    public static int CalculateSkillCoolDown(int type, int minimum, int current, int nValue)
    {
        int v = type switch
        {
            1 => (int)(current * (1.0 - nValue / 100.0)),
            0 => current - nValue,
            _ => current,
        };
        return v < minimum ? minimum : v;
    }

    static bool SkillCooldowns(zqActorInterface? actor, Operation op, OpParameter param)
    {
        if (actor is not zqGameActor ga || ga.skillTree is not { } tree) return true;
        switch (op.dwOperationPara0)
        {
            case 0:
                if (param.data % 100 != (int)ga.GetJob() || tree.getSkill(param.data / 100) is not { } one) break;
                Cooldown(ga, one, param.data, op, param);
                break;
            case 1:
            case 2:
                for (int i = 0; i < tree.skillCount; i++)
                {
                    var s = tree.AllSkill[i]!;
                    if (op.dwOperationPara0 == 1 && s.skillProperty?.byShape != param.data) continue;
                    Cooldown(ga, s, s.id * 100 + ga.mJob, op, param);
                }
                break;
        }
        return true;
    }

    static void Cooldown(zqGameActor actor, zqSkill skill, int shortcut, Operation op, OpParameter param)
    {
        // Only the player's own shortcuts show cooldowns; another actor's skill of the same id leaves them alone.
        var ui = actor.IsMainChar && zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        switch (op.dwOperationPara1)
        {
            case 1:
                if (skill.skillState == zqSkill.StateReady) return;
                int remaining = skill.GetCD();
                int next = CalculateSkillCoolDown(op.dwOperationPara2, op.dwOperationPara3, remaining, param.data1);
                ui?.SetShortCutCd(shortcut, next, next, true);
                skill.ct += (remaining - next) * 0.001f;
                break;
            case 0:
                if (ReferenceEquals(actor.actionStateTimer.targetSkill, skill)) actor.actionStateTimer.end(actor);
                skill.skillState = zqSkill.StateReady;
                ui?.SetShortCutCd(shortcut, 0, 0, true);
                break;
        }
    }

    // ---- 14, 20: attack restore and buff cycles ------------------------------------------------------

    static bool AttackRestoreRule(zqActorInterface? actor, Operation op, OpParameter param)
    {
        if (actor is not zqGameActor target) return true;
        var rule = new AttackRestore
        {
            upperLimit = op.dwOperationPara1 * 0.0001f, restoreHp = op.dwOperationPara0 == 0, monsterType = op.dwOperationPara2,
            ratio = param.data * 0.0001f, actionID = param.data1, type = param.data4, userdata = param.data5,
        };
        if (param.doType == DO_OPERATION_TYPE_START) target.AddAttackRestore(rule);
        else if (param.doType == DO_OPERATION_TYPE_REMOVE) target.RemoveAttackRestore(rule);
        return true;
    }

    /// <summary>
    /// Holding one buff of the cycle gives the next (after the last, the first); holding none
    /// gives the second. The cycle is its leading parameters up to the first −1.
    /// </summary>
    static bool BuffCycle(zqActorInterface? actor, Operation op)
    {
        if (actor == null) return true;
        int[] ids = [op.dwOperationPara0, op.dwOperationPara1, op.dwOperationPara2];
        int n = 0;
        while (n < ids.Length && ids[n] != -1) n++;
        for (int i = 0; i < n; i++)
        {
            if (!actor.CheckBuff(4, ids[i])) continue;
            actor.RemoveBuff(ids[i]);
            int next = ids[(i + 1) % n];
            if (next != 0) actor.AddBuff(next, 0, actor);
            return true;
        }
        if (ids[1] is not (0 or -1)) actor.AddBuff(ids[1], 0, actor);
        return true;
    }
}

/// <summary>The one way skill-effect rows act on the world.</summary>
public static class zqSkillEffect
{
    /// <summary>
    /// Runs one skill-effect row: the player refusal of flag 3, the buff conditions on the caster
    /// and the target, the target's body type, the chance, then the row's operation on the
    /// receiver its flag names (1 the caster, 2 and 3 the target).
    /// </summary>
    public static bool Add(zqActorInterface caster, zqActorInterface? target, SkillEffect row, Transform? custom, int skillId)
    {
        if (target != null && row.byFlag == 3 && target.GetActorType() == ActorType.AT_Player) return false;
        if (!caster.CheckBuff(row.bySelfCheckType, row.dwSelfBuffID)) return false;
        if (target != null)
        {
            if (!target.CheckBuff(row.byTgtCheckType, row.dwTgtBuffID)) return false;
            if (target.GetProperty() is not { } tp) return false;
            if (((row.byMonsterBodyTypeFlag >> (tp.BodyType & 31)) & 1) == 0) return false;
        }
        if (zqBattleSystem.Random.Range(0, 10000) > row.dwProbability) return false;
        var receiver = row.byFlag switch
        {
            1 => caster,
            2 or 3 => target,
            _ => null,
        };
        var param = new zqEffectOperation.OpParameter
        {
            id = row.dwOperationID, data = row.dwOperationData, data1 = row.dwOperationData1, data2 = skillId,
            data3 = row.byMonsterBodyTypeFlag, data4 = 2, data5 = row.dwID, data6 = 0, layer = 1, doType = DO_OPERATION_TYPE_START,
            attackActor = caster, targetActor = receiver, trans = custom ?? caster.Transform, frombuff = false,
        };
        return zqEffectOperation.Do(receiver, param);
    }
}
