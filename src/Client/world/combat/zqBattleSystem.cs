/*
 * Resolves strikes between actors: who is hit, for how much, and what both sides are told. The
 * short DoZQAttack scales an action's area fields and calls the virtual long one; zqLocalSystem
 * overrides that to search the level's actors, trim them, and either hand them to a callback or
 * run testHurt on each. testHurt gathers both sides' attributes, lets CalculateAttack roll the
 * outcome, picks the bubble, applies the amount, then reports it through AddDamageLog. The rolls
 * share one Random, so the order of draws is part of the outcome.
 */
using static Protocol.HeaderProto.ECreatureActionState;
using static Protocol.HeaderProto.ESkillEffect;
using static ZQ.ImageFontWnd.BubbleType;

namespace ZQ;

/// <summary>The fight's random draws: integer draws exclude the upper bound, float draws include it.</summary>
public interface IFightRandom
{
    int Range(int minInclusive, int maxExclusive);
    /// <summary>
    /// The argument types pick the overload: Range(0f, 1f) draws a fraction, while Range(0, 1)
    /// would bind to the integer draw and could only give 0.
    /// </summary>
    float Range(float minInclusive, float maxInclusive);
}

/// <summary>The game's one seeded random source.</summary>
public sealed class GameRandomSource : IFightRandom
{
    public int Range(int minInclusive, int maxExclusive) => GameRandom.Range(minInclusive, maxExclusive);
    public float Range(float minInclusive, float maxInclusive) => GameRandom.Range(minInclusive, maxInclusive);
}

/// <summary>The attacker's side of one strike, as fractions where the tables hold ten-thousandths.</summary>
public struct SkillProperty
{
    /// <summary>
    /// Rates are fractions, so 1 stands for 10000 in the tables. superRate joins the action's and
    /// the actor's critical chance, while superRateskill holds the action's part alone, which is
    /// what heals roll against.
    /// </summary>
    public float attPerSecond, hitRate, superRate, superRateskill, superAttack;
    public int atk, iceAtk, fireAtk, poisonAtk, thunderAtk;
    public float passThrough, hurtOtherModify, damagePer;
    public SkillType type;
    /// <summary>
    /// Y multiplies the summed attacks and Z is a flat amount added after it; both come from the
    /// action's entry for the current hit point.
    /// </summary>
    public float Y;
    public int Z;
    /// <summary>
    /// YZFix scales the sum of the Y and Z parts, and ZFix is added after that scaling. testHurt
    /// leaves both at zero, which makes them neutral.
    /// </summary>
    public float YZFix;
    public int ZFix;
    public float PropertyModify, BodyTypeModify, StateModify;
}

/// <summary>The target's side of one strike.</summary>
public struct SkillDefProperty
{
    public float dodgeRate, toughness, superDef;
    /// <summary>
    /// def is a raw value that goes through the level-based ratio in CalculateAttack, whereas the
    /// four element defences are ten-thousandths that become a direct reduction there.
    /// </summary>
    public int def, iceDef, fireDef, poisonDef, thunderDef, level;
    public float beHurtModify, PVPROLE, PVPPET;
    public ActorType attackActorType;
}

/// <summary>
/// The level's battle system: turns an action's strike fields into an area ahead of the attacker,
/// finds and trims the targets, and computes hit, critical, damage, reflection and absorption on
/// the client. Every number is worked out in single precision, multiplied in the stated order.
/// </summary>
public partial class zqBattleSystem
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqBattleSystemState S => ClientLife.Current.Own<zqBattleSystemState>();

    /// <summary>The fight's random source (a test puts its own here).</summary>
    /// <summary>The client life's random source (the fight's draws).</summary>
    public static IFightRandom Random => ClientServices.Current.Random;

    public virtual bool init() => true;
    public virtual void finl() { }

    /// <summary>The area from the action: <c>nAoeCenterData</c> ahead of the strike point along the attacker's facing.</summary>
    public virtual int DoZQAttack(zqActorInterface? kAttacker, zqBaseAction? kSkillAction, Vector3 kStrikeCenter, int iHitPointIndex,
        zqAttackCB? kCallback, int attackID, AttackType attackType)
    {
        if (kAttacker == null || kSkillAction == null) return 0;
        var d = kAttacker.GetDirection();
        // The area fields are stored in thousandths, so an nAoeCenterData of 1500 moves the centre
        // 1.5 units along the facing. nAoeArea is scaled the same way below, but nAoeAreaData is
        // passed on as it stands.
        var centre = kStrikeCenter + d * (float)kSkillAction.nAoeCenterData * 0.001f;
        return DoZQAttack(kAttacker, kSkillAction, kSkillAction.byAoeAreaType, centre, kSkillAction.nAoeArea * 0.001f,
            kSkillAction.nAoeAreaData, iHitPointIndex, kCallback, attackID, attackType);
    }

    /// <summary>
    /// The base version hits nothing and returns 0; a subclass must override it for strikes to find
    /// targets, and the shorter overload reaches that override through virtual dispatch.
    /// </summary>
    public virtual int DoZQAttack(zqActorInterface? kAttacker, zqBaseAction? kSkillAction, int iStrikeType, Vector3 kStrikeCenter,
        float fStrikeDistance, int iStrikeAngle, int iHitPointIndex, zqAttackCB? kCallback, int attackID, AttackType attackType) => 0;

    // ---- the hurt test ---------------------------------------------------------------------------

    static bool IsStrikeAction(zqBaseAction a) => a is zqSkillAction or zqSummonAction;
    static string? WeaponOf(zqBaseAction a) => a switch { zqSkillAction s => s.WeaponHitType, zqSummonAction m => m.WeaponHitType, _ => null };

    /// <summary>
    /// One attacker against one target: hit, critical, amount, and its application. A caller that
    /// strikes with a shared table row under another parent step (a buff's or a summon's attack)
    /// passes that parent in <paramref name="parentID"/> instead of writing it into the row.
    /// </summary>
    public DamageResult testHurt(zqActorInterface castActor, zqActorInterface ownerActor, zqBaseAction _state, zqActorInterface targetActor,
        int hitPoint, HeaderProto.ESkillEffect bySkillEffect, int attackID, AttackType attackType, int? parentID = null)
    {
        var dr = new DamageResult
        {
            attracker = ownerActor, attackID = attackID, attackType = attackType,
            damageFromType = HeaderProto.EDamage_From_Type.EDamage_RoleAction,
        };
        // The attack attributes come from castActor, while ownerActor is credited as the attacker
        // and supplies the actor type and the cure bonus, so the two may differ.
        var P = castActor.Property;
        var T = targetActor.GetProperty();
        // Missing attributes on either side, or fight statistics that are not running, end the
        // strike with a blank result and nothing applied. Without a Fights part the statistics
        // count as running.
        if (P == null || T == null || !(ActivityParts.Fights?.StatisticsRun ?? true)) return dr;
        var A = _state;
        // The unsigned casts turn a negative hit point into a huge number, so one comparison
        // rejects both ends of the range. Both arrays need the entry, because the strike reads its
        // multiplier from one and its flat amount from the other.
        if (A.dwAtkPowerPer_10_ is not { } powers || A.dwDmg_10_ is not { } flats || (uint)hitPoint >= (uint)powers.Length || (uint)hitPoint >= (uint)flats.Length)
        {
            // A strike whose action has no entry for this hit point is dropped: no damage, not counted.
            Debug.LogError("action " + A.dwTemplateID + " has no damage entry for hit point " + hitPoint);
            dr.bubbleType = eBT_Max;
            return dr;
        }
        // Attack is drawn from the minimum up to one below the maximum, so 10 to 12 gives 10 or
        // 11; if the minimum is not below the maximum, the maximum is used and nothing is drawn.
        // passThrough is weighed against the target's level: a Pierce of 2970 against level 1
        // gives 2970 / (2970 + 270 + 2700) = 0.5. Element values outside 1 to 4 count as physical.
        var skill = new SkillProperty
        {
            attPerSecond = 1000f / P.AttSpeed,
            hitRate = A.dwHitPer * 0.0001f + P.Hit * fPropertyScale + P.HitPer * 0.0001f,
            superRate = A.dwCriticalPer * 0.0001f + P.Cri * fPropertyScale + P.CriPer * 0.0001f,
            superRateskill = A.dwCriticalPer * 0.0001f,
            superAttack = A.dwCriticalDmgPer * 0.0001f + P.CriDmg * 0.0001f,
            atk = P.AtkDmgMin < P.AtkDmgMax ? Random.Range(P.AtkDmgMin, P.AtkDmgMax) : P.AtkDmgMax,
            iceAtk = P.IceAtt, fireAtk = P.FireAtt, poisonAtk = P.PoisonAtt, thunderAtk = P.ThunderAtt,
            passThrough = (float)P.Pierce / (P.Pierce + T.Level * 270 + 2700),
            hurtOtherModify = P.HurtOtherModify * 0.0001f,
            damagePer = A.dwDamagePer * 0.0001f,
            type = A.byDamegePro is >= 1 and <= 4 ? (SkillType)A.byDamegePro : SkillType.Skill_Physic,
            Y = powers[hitPoint] / 10000f,
            Z = flats[hitPoint],
            BodyTypeModify = CalulateBodyModify(A, targetActor),
            StateModify = CalulateStateModify(ownerActor, targetActor),
        };
        var receiver = new SkillDefProperty
        {
            dodgeRate = T.Dodge * fPropertyScale + T.DodgePer * 0.0001f,
            toughness = T.Flex * fPropertyScale,
            superDef = T.CriDmgDef * 0.0001f,
            def = T.Def, iceDef = T.IceDef, fireDef = T.FireDef, poisonDef = T.PoisonDef, thunderDef = T.ThunderDef,
            level = T.Level,
            beHurtModify = T.BeHurtModify * 0.0001f,
            PVPROLE = T.PVPROLE * 0.0001f,
            PVPPET = T.PVPPET * 0.0001f,
            attackActorType = ownerActor.GetActorType(),
        };
        // A buff or summon strike is classed by its attack type first; only for other strikes does
        // the kind of castActor decide between monster skill and role action.
        var source = attackType switch
        {
            AttackType.BuffAction => HeaderProto.EDamage_From_Type.EDamage_Buff,
            AttackType.SkillSummon => HeaderProto.EDamage_From_Type.EDamage_SummonObject,
            _ => castActor is zqGameMonster ? HeaderProto.EDamage_From_Type.EDamage_MonsterSkill : HeaderProto.EDamage_From_Type.EDamage_RoleAction,
        };
        dr.attackSkillType = skill.type;
        dr.damage = CalculateAttack(skill, receiver, false, bySkillEffect, out dr.isSuper, out dr.bDodge);
        // The bubble is chosen from the rolled damage, before the switch below applies it. The
        // immunity case there overwrites the choice, so it has to come later.
        CalculateBubbleType(A, ownerActor, targetActor, ref dr, parentID);
        dr.damageFromType = source;
        dr.DamageEffect = bySkillEffect;
        switch (bySkillEffect)
        {
            case SKILL_EFFECT_DAMAGE_SP:
                dr.excessDamage = targetActor.AddSP(-dr.damage);
                break;
            case SKILL_EFFECT_CURE_MP:
                dr.excessDamage = targetActor.AddSP(dr.damage);
                break;
            case SKILL_EFFECT_CURE_HP:
                // Healer's and receiver's bonuses are applied one after the other, each cut to a
                // whole number: 100 with a CureHpModify of 2500 becomes 125, then with a
                // BeCuredHpModify of 5000 becomes 187. A healer without attributes adds no bonus.
                dr.damage = (int)(((ownerActor.Property?.CureHpModify ?? 0) * 0.0001f + 1f) * dr.damage);
                dr.damage = (int)((T.BeCuredHpModify * 0.0001f + 1f) * dr.damage);
                (targetActor as zqGameActor)?.NotifyCureHP?.Invoke(ownerActor, dr.damage);
                // NotifyCureHP has already been given the full amount, before AddHP reports how
                // much of it was in excess.
                dr.excessDamage = targetActor.AddHP(dr.damage);
                break;
            default:
                // An immune target takes 0 and skips reflection and absorption, but OnHurt and the
                // damage log below still run for it. Effects without a case of their own also land
                // in this branch.
                if (targetActor.CheckDebuffState(CREATURE_ACTION_STATE_UNBEAT))
                {
                    dr.damage = 0;
                    dr.bubbleType = eBT_Immunity;
                }
                else
                {
                    // Reflection and absorption both work from this full amount, so neither
                    // reduces the other. With D at 1000, a PhysicsModify of 3000 sends 300 back,
                    // and an IceModify of 2500 lets 750 through to the target.
                    int D = dr.damage;
                    if (targetActor.CheckDebuffState(CREATURE_ACTION_STATE_DAMAGE_REFLEX))
                    {
                        // The reflected share is capped at three times the damage and a negative
                        // value reflects nothing.
                        int f = Math.Clamp(T.PhysicsModify, 0, 30000);
                        if (f >= 1)
                        {
                            var copy = dr;
                            // The product is taken as a long because at a share of 30000 it would
                            // overflow an int once D reaches 71583.
                            copy.damage = (int)((long)D * f / 10000);
                            copy.isReflected = true;
                            CalcDamageReflect(copy, targetActor, A, source);
                        }
                    }
                    if (targetActor.CheckDebuffState(CREATURE_ACTION_STATE_DAMAGE_ABSORB))
                    {
                        int f = Math.Clamp(T.IceModify, 0, 10000);
                        if (f >= 1) dr.damage = (int)((long)(10000 - f) * D / 10000);
                    }
                }
                dr.excessDamage = targetActor.OnHurt(dr);
                break;
        }
        // Logging comes after the switch because the reports carry excessDamage, which is only
        // known once the amount has been applied.
        AddDamageLog(dr, targetActor);
        if (!dr.bDodge && IsStrikeAction(A)) targetActor.DoHittedAudio(WeaponOf(A));
        // Only a positive amount from a skill or summon action restores the attacker, so dodged,
        // immune and buff strikes give nothing. A heal with a positive amount passes this test
        // too.
        if (dr.damage > 0 && IsStrikeAction(A)) ownerActor.OnAttackRestore(A.dwTemplateID, dr.damage, T.BodyType, source);
        if (A is zqSkillAction { BreakState: { Length: 2 } bs }) targetActor.RemoveBuff(bs[0], bs[1]);
        return dr;
    }

    /// <summary>
    /// Heals and SP gains never miss and ignore defence. Strikes roll hit and critical, then
    /// (1 + beHurt) × (1 − element) × (1 − PVP) × (1 − defence ratio) × (bonuses × base), in that
    /// order from the right; a hit that works out at nothing deals 1 to 5.
    /// </summary>
    public int CalculateAttack(SkillProperty skill, SkillDefProperty receiver, bool bNormalAttack, HeaderProto.ESkillEffect effect,
        out bool isSuper, out bool bDodge)
    {
        isSuper = false;
        bDodge = false;
        if (effect is SKILL_EFFECT_CURE_HP or SKILL_EFFECT_CURE_MP)
        {
            // The comparison with zero comes first, so a heal without a critical chance of its own
            // consumes no random draw.
            isSuper = skill.superRateskill > 0f && skill.superRateskill > Random.Range(0f, 1f);
            float power = skill.Y * skill.atk + skill.Z;
            float grow = 1f + skill.hurtOtherModify;
            // With Y 1.5, atk 100, Z 20 and a bonus of 0.5 the heal is 170 × 1.5 = 255, and a
            // critical with superAttack 2 makes it 510. The floor of 1 below keeps a critical from
            // healing less than a normal cast.
            int heal = (int)(skill.damagePer * power * grow);
            if (isSuper) heal = (int)(MathF.Max(skill.superAttack, 1f) * heal);
            return heal;
        }
        // A hit rate not above the dodge rate misses outright, without a draw.
        float diff = skill.hitRate - receiver.dodgeRate;
        if (diff <= 0f)
        {
            bDodge = true;
            return 0;
        }
        float hitScaled = diff * 10000f;
        // The draw runs from 0 to 10000. A difference of 0.75 becomes 7500 and misses on 7501 to
        // 10000; a difference of 1 or more cannot miss.
        if ((int)hitScaled < Random.Range(0, 10001))
        {
            bDodge = true;
            return 0;
        }
        float criDiff = skill.superRate - receiver.toughness;
        if (criDiff > 0f)
        {
            float criScaled = criDiff * 10000f;
            if ((int)criScaled >= Random.Range(0, 10001))
            {
                isSuper = true;
                // A critical multiplies by at least 1.2, however high superDef is. Every attack
                // and the flat Z are scaled, but Y is not, since it multiplies attacks that
                // already carry the factor. The struct was passed by value, so the caller's copy
                // stays unscaled.
                float e = MathF.Max(skill.superAttack - receiver.superDef, 1.2f);
                skill.atk = (int)(skill.atk * e);
                skill.iceAtk = (int)(skill.iceAtk * e);
                skill.fireAtk = (int)(skill.fireAtk * e);
                skill.poisonAtk = (int)(skill.poisonAtk * e);
                skill.thunderAtk = (int)(skill.thunderAtk * e);
                skill.Z = (int)(skill.Z * e);
            }
        }
        float b = skill.type switch
        {
            SkillType.Skill_Ice => receiver.iceDef * 0.0001f,
            SkillType.Skill_Fire => receiver.fireDef * 0.0001f,
            SkillType.Skill_Poison => receiver.poisonDef * 0.0001f,
            SkillType.Skill_Thunder => receiver.thunderDef * 0.0001f,
            _ => 0f,
        };
        // Pierce removes part of the defence before the ratio is taken: def 2000 with passThrough
        // 0.5 leaves 1000, and at level 10 that gives 1000 / (1000 + 2700 + 2700) = 0.15625. For a
        // non-negative defence and level the ratio stays below 1.
        int d = (int)((1f - skill.passThrough) * receiver.def);
        float ratio = (float)d / (d + receiver.level * 270 + 2700);
        // The reduction follows the attacker's kind, pet or player; other attackers get none.
        float p = receiver.attackActorType switch
        {
            ActorType.AT_Pet => receiver.PVPPET,
            ActorType.AT_Player => receiver.PVPROLE,
            _ => 0f,
        };
        int baseDamage = CalculateDamageType(skill);
        // The bonuses are added together, not multiplied. A base of 1000 with a bonus of 1.25
        // gives 1250, a defence ratio of 0.15625 leaves 1054.69, and an element resistance of 0.5
        // leaves 527 after the cut.
        float bonus = skill.hurtOtherModify + 1f + skill.PropertyModify + skill.BodyTypeModify + skill.StateModify;
        float t = bonus * baseDamage;
        t = (1f - ratio) * t;
        t = (1f - p) * t;
        t = (1f - b) * t;
        t = (1f + receiver.beHurtModify) * t;
        int amount = (int)t;
        // Reductions above 1 can turn the product negative, and that also ends in the small random
        // amount.
        return amount > 0 ? amount : Random.Range(1, 6);
    }

    /// <summary>All five attacks add up whatever the element; the element only picks the resistance.</summary>
    public int CalculateDamageType(SkillProperty skill)
    {
        // The range test relies on the enum running from physical to thunder without a gap for
        // other kinds. A type outside it contributes no attack, leaving only the flat part.
        int s = skill.type is >= SkillType.Skill_Physic and <= SkillType.Skill_Thunder
            ? skill.atk + skill.iceAtk + skill.fireAtk + skill.poisonAtk + skill.thunderAtk
            : 0;
        // With Y 1.5, attacks summing to 200 and Z 50 the inner value is 350; a damagePer of 0.5
        // then gives 175.
        float inner = skill.Y * s + skill.Z;
        inner *= skill.YZFix + 1f;
        inner += skill.ZFix;
        return (int)(skill.damagePer * inner);
    }

    public float CalulateBodyModify(zqBaseAction action, zqActorInterface target)
    {
        var list = action.naMoreDamagePer_MONSTER_BODY_TYPE_max_;
        // A target without attributes gets index -1, which the unsigned comparison rejects, so the
        // bonus is 0. An entry of 2000 adds 0.2.
        int body = target.GetProperty()?.BodyType ?? -1;
        return list != null && (uint)body < (uint)list.Length ? list[body] * 0.0001f : 0f;
    }

    public float CalulateStateModify(zqActorInterface attacker, zqActorInterface target) =>
        target.CheckDebuffState(CREATURE_ACTION_STATE_STUN) ? (target.GetProperty()?.StunModify ?? 0) * 0.0001f : 0f;

    /// <summary>Pet, self hurt, dodge, basic attack, skill: the first that applies.</summary>
    public void CalculateBubbleType(zqBaseAction action, zqActorInterface owner, zqActorInterface target, ref DamageResult dr, int? parentID = null)
    {
        int parent = parentID ?? action.ParentID;
        // HasInstance is asked first so that Instance is read only when a database exists. The
        // self-hurt bubble needs non-zero damage, so a strike the main character dodges falls
        // through to the dodge bubble.
        var main = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
        if (owner.GetActorType() == ActorType.AT_Pet) dr.bubbleType = eBT_PetHurt;
        else if (main != null && ReferenceEquals(target.GameObject, main.GameObject) && dr.damage != 0) dr.bubbleType = eBT_SelfHurt;
        else if (dr.bDodge) dr.bubbleType = eBT_Dodge;
        else if (parent is >= 100100 and <= 100199) dr.bubbleType = dr.isSuper ? eBT_CriticalBaseHurt : eBT_BaseHurt;
        else dr.bubbleType = dr.isSuper ? eBT_CriticalSkillHurt : eBT_SkillHurt;
    }

    /// <summary>The reflected part hurts the attacker (the copy is marked, so it is not reflected again).</summary>
    public void CalcDamageReflect(DamageResult dr, zqActorInterface reflector, zqBaseAction action, HeaderProto.EDamage_From_Type source)
    {
        // Only a living zqGameActor can take reflected damage. It goes straight to OnHurt rather
        // than through testHurt, so it is neither rolled nor reduced again, and the roles swap:
        // the reflector gets the restore and the striker the sound and buff removal.
        if (dr.attracker is not zqGameActor x || !x.IsAlive) return;
        dr.isReflected = true;
        dr.excessDamage = x.OnHurt(dr);
        AddDamageLog(dr, x);
        if (!dr.bDodge && IsStrikeAction(action)) x.DoHittedAudio(WeaponOf(action));
        if (dr.damage > 0 && IsStrikeAction(action)) reflector.OnAttackRestore(action.dwTemplateID, dr.damage, x.GetProperty()?.BodyType ?? 0, source);
        if (action is zqSkillAction { BreakState: { Length: 2 } bs }) x.RemoveBuff(bs[0], bs[1]);
    }

    /// <summary>Statistics of both sides and the damage reports.</summary>
    public void AddDamageLog(DamageResult dr, zqActorInterface target)
    {
        // A dead or missing attacker is left out and only the target is told. On a reflected hit
        // the striker is both attacker and target here, so isReflected is what tells the two cases
        // apart.
        if (dr.attracker is { } a && a.IsAlive)
        {
            a.OnDamageOtherActor(dr, target);
            target.OnDamageByOther(dr);
            (a as zqGameActor)?.OnAction(ActionType.Damage, [dr, target]);
        }
        else target.OnDamageByOther(dr);
        // The check compares the exact class name as text, so renaming that class means changing
        // NetCharClass with it, and a subclass would not match.
        if (target is zqGameActor g && g.GetType().Name != NetCharClass) g.OnAction(ActionType.ReceiveDamage, [dr]);
        Print(dr, target);
    }

    /// <summary>Networked characters report their received damage themselves.</summary>
    const string NetCharClass = "zqNetChar";

    public float CalulatePropertyModify(zqActorInterface actor, int property)
    {
        var p = actor.GetProperty();
        if (p == null) return 0f;
        return property switch
        {
            0 => p.PhysicsModify * 0.0001f,
            1 => p.IceModify * 0.0001f,
            2 => p.FireModify * 0.0001f,
            3 => p.PoisonModify * 0.0001f,
            4 => p.ThunderModify * 0.0001f,
            _ => 0f,
        };
    }

    public bool missPredication(int hit, int hitPer10000, int dodge, int dodgePer10000)
    {
        // One point of hit or dodge weighs 1000 ten-thousandths: hit 5, hitPer10000 2000 and dodge
        // 2 give 5000. True means a miss: certain below 1, impossible above 9999, and otherwise
        // decided by a draw from 1 to 9998.
        int v = hitPer10000 + hit * 1000 - dodge * 1000 - dodgePer10000;
        return v < 1 || (v <= 9999 && v < Random.Range(1, 9999));
    }

    public bool criPredication(int cri, int criPer10000, int flex, int flexPer10000) => missPredication(cri, criPer10000, flex, flexPer10000);

    public float calcCriCoefficient() => 0f;

    /// <summary>
    /// Print indexes these by the numeric value of SkillType, so their order must follow the enum:
    /// physical, ice, fire, poison, thunder.
    /// </summary>
    static readonly string[] ElementWords = ["物理", "冰霜", "火焰", "剧毒", "闪电"];

    /// <summary>Inside the editor only: one line describing the strike.</summary>
    public void Print(DamageResult dr, zqActorInterface target)
    {
        // Leaving here first avoids building the text outside the editor.
        if (!zqGlobalDatabase.IsEditor) return;
        var a = dr.attracker;
        var sb = new StringBuilder();
        sb.Append(NameOf(a)).Append('=').Append(a?.GetCurrentHP() ?? 0).Append(" 的 ").Append(ActionName(dr, a));
        if (dr.bDodge) sb.Append(" 被 ").Append(NameOf(target)).Append('=').Append(target.GetCurrentHP()).Append(" 躲闪了");
        else
        {
            sb.Append(" 对 ").Append(NameOf(target)).Append('=').Append(target.GetCurrentHP()).Append(" 造成(").Append(dr.damage).Append(")点");
            if (dr.isSuper) sb.Append("暴击");
            int e = (int)dr.attackSkillType;
            sb.Append(e is >= 0 and <= 4 ? ElementWords[e] : "未知");
            sb.Append(dr.DamageEffect switch
            {
                SKILL_EFFECT_DAMAGE_HP => "伤害", SKILL_EFFECT_DAMAGE_SP => "能量损失", SKILL_EFFECT_CURE_HP => "治疗", SKILL_EFFECT_CURE_MP => "能量恢复", _ => "",
            });
            if (dr.excessDamage > 0) sb.Append('[').Append(dr.excessDamage).Append("点过量]");
        }
        Debug.Log(sb.ToString());
    }

    static string NameOf(zqActorInterface? a) => a is zqGameActor g ? g.mName ?? g.GameObject.Name : a?.GameObject.Name ?? string.Empty;

    static string ActionName(DamageResult dr, zqActorInterface? owner)
    {
        var conf = zqConfDataMgr.Instance;
        // attackID is looked up in the table that fits the attack type: the owner's summon info,
        // the buff table, the monster table for monsters and pets, or else the table of the
        // owner's job. A missing table or row ends in the fallback names below.
        object? row = dr.attackType switch
        {
            AttackType.SkillSummon => owner?.m_summonInfo?[dr.attackID],
            AttackType.BuffAction => conf.m_BuffAction?[dr.attackID],
            _ when owner?.GetActorType() is ActorType.AT_Monster or ActorType.AT_Pet => conf.m_MonsterSkillAction?[dr.attackID],
            _ when owner != null && (int)owner.GetJob() < conf.m_vecJobSkillAction.Length => conf.m_vecJobSkillAction[(int)owner.GetJob()]?[dr.attackID],
            _ => null,
        };
        return (row as zqBaseAction)?.strName ?? dr.attackType switch
        {
            AttackType.BuffAction => "unknown buff",
            AttackType.SkillAction => "Unknown",
            _ => "未知技能",
        };
    }
}

/// <summary>The battle system of a level: finds the targets of a strike, trims them to the aim count and hurts them.</summary>
public class zqLocalSystem : zqBattleSystem
{
    public zqGameLevel? gameLevel;
    /// <summary>The level's battle logic; until it registers itself no strike hits anything.</summary>
    public IzqTuiTuLogic? tuiTuLogic;

    public override bool init() => true;
    public override void finl() { }

    public override int DoZQAttack(zqActorInterface? kAttacker, zqBaseAction? kSkillAction, int iStrikeType, Vector3 kStrikeCenter,
        float fStrikeDistance, int iStrikeAngle, int iHitPointIndex, zqAttackCB? kCallback, int attackID, AttackType attackType)
    {
        // Both gameLevel and tuiTuLogic must be set before a strike can land; until then the
        // result is 0.
        if (tuiTuLogic == null || gameLevel == null || kAttacker == null || kSkillAction == null) return 0;
        var list = gameLevel.actorMgr.FindActor(kAttacker, kSkillAction.byTargetType, kStrikeCenter, kAttacker.GetDirection(),
            iStrikeType, iStrikeAngle, fStrikeDistance, true);
        // Trimming changes the list in place and must precede the callback, which receives the
        // final targets.
        TrimToAimCount(list, kSkillAction);
        var effect = (HeaderProto.ESkillEffect)kSkillAction.bySkillEffect;
        // A callback takes over completely: no testHurt runs here and its own return value becomes
        // the result.
        if (kCallback != null) return kCallback.OnHit(kAttacker, list, iHitPointIndex, null, effect);
        int count = 0;
        // The level's registered battle system does the hurting, with this one as the fallback, so
        // an override there takes effect.
        var battle = gameLevel.battleSystem ?? this;
        for (int i = 0; i < list.Count; i++)
        {
            var dr = battle.testHurt(kAttacker, kAttacker, kSkillAction, list[i]!, iHitPointIndex, effect, attackID, attackType);
            // The result counts the strikes whose bubble IsHurtOther accepts, not the targets
            // found.
            if (ImageFontWnd.IsHurtOther(dr.bubbleType)) count++;
        }
        return count;
    }

    /// <summary>A heal drops the healthiest first (never one at no HP); anything else drops at random.</summary>
    public static void TrimToAimCount(ActorList list, zqBaseAction action)
    {
        if (action.wAoeAimNum >= list.Count) return;
        // A negative aim count is treated as 0 and makes every target excess.
        int excess = list.Count - Math.Max(0, action.wAoeAimNum);
        if (action.bySkillEffect == (int)SKILL_EFFECT_CURE_HP)
        {
            for (int pass = 0; pass < excess; pass++)
            {
                // With HP ratios 1, 0.9, 0.5 and 0 and an aim count of 2, the passes remove 1 and
                // then 0.9. Because only a ratio above 0 is picked, a pass may remove nothing and
                // the list can stay longer than the aim count. On a tie the earlier entry goes.
                int pick = -1;
                float best = 0f;
                for (int i = 0; i < list.Count; i++)
                {
                    var a = list[i]!;
                    float ratio = (float)a.GetCurrentHP() / a.GetMaxHP();
                    if (ratio > best) { best = ratio; pick = i; }
                }
                if (pick >= 0) list.RemoveAt(pick);
            }
            return;
        }
        // The exclusive upper bound makes every remaining index eligible, and the count is read
        // again for each draw because the list shrinks.
        for (int n = 0; n < excess && list.Count > 0; n++) list.RemoveAt(Random.Range(0, list.Count));
    }
}

/// <summary>A battle system for server-computed fights; nothing creates it.</summary>
public class zqRemoteSystem : zqBattleSystem
{
    public override bool init() => true;
    public override void finl() { }
}
