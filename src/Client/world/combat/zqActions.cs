/*
 * Copies the action records field by field and lets buffs read and write their numeric properties
 * by index. Each Clone creates a record of its own class and passes it to a copy method; the skill
 * and summon copy methods call the base copy before adding their own fields. Get and Set on the
 * skill and summon records try their own numbering first and pass an unknown index on to GetShared
 * or SetShared, which hold the range both numberings have in common. A value travels as an object:
 * boxed for a single number, the whole array for a list.
 */
namespace ZQ;

// Copies of the action records and the numeric property access buffs use on an actor's copies.
// Integer lists get copies of their own, so a buff changing one entry on one actor's copy
// changes nothing else; text lists and break states are shared with the source.

public partial class zqBaseAction
{
    /// <summary>
    /// Clone is not virtual and the derived classes hide it with new, so the type of the variable
    /// picks the version: called through a zqBaseAction variable, it returns a plain zqBaseAction
    /// without the skill, buff or summon fields.
    /// </summary>
    public zqBaseAction Clone()
    {
        var r = new zqBaseAction();
        InternalCopy(r);
        return r;
    }

    /// <summary>
    /// A missing list stays null instead of becoming empty, so later null tests give the same
    /// answer on the copy as on the source.
    /// </summary>
    static int[]? Copy(int[]? a) => a == null ? null : (int[])a.Clone();

    /// <summary>
    /// The fields are listed by hand: one added to the class but not here keeps its default value
    /// in the copy. Lists already held by the target are replaced, not written into.
    /// </summary>
    public void InternalCopy(zqBaseAction r)
    {
        r.dwTemplateID = dwTemplateID; r.strName = strName; r.byShape = byShape; r.byDamegePro = byDamegePro; r.byJob = byJob;
        r.dwCostSP = dwCostSP; r.dwIgnoreAction = dwIgnoreAction; r.byTargetType = byTargetType; r.dwHitPer = dwHitPer;
        r.dwCriticalPer = dwCriticalPer; r.dwCriticalDmgPer = dwCriticalDmgPer; r.wAoeAimNum = wAoeAimNum; r.nAoeArea = nAoeArea;
        r.byAoeCenterType = byAoeCenterType; r.nAoeCenterData = nAoeCenterData; r.byAoeAreaType = byAoeAreaType;
        r.nAoeAreaData = nAoeAreaData; r.byIgnoreDef = byIgnoreDef; r.dwIgnoreDefendAmount = dwIgnoreDefendAmount;
        r.dwDamagePer = dwDamagePer; r.naMoreDamagePer_MONSTER_BODY_TYPE_max_ = Copy(naMoreDamagePer_MONSTER_BODY_TYPE_max_);
        r.bySkillEffect = bySkillEffect; r.dwDirectDmgMin = dwDirectDmgMin; r.dwDirectDmgMax = dwDirectDmgMax;
        r.dwDmg_10_ = Copy(dwDmg_10_); r.dwAtkPowerPer_10_ = Copy(dwAtkPowerPer_10_);
        r.sSkillEffect_8_ = Copy(sSkillEffect_8_); r.sSkillEffectHitPoint_8_ = Copy(sSkillEffectHitPoint_8_);
        r.ParentID = ParentID;
    }

    /// <summary>Indices 9-18 mean the same in the skill-action and the summon numbering.</summary>
    protected object? GetShared(int index) => index switch
    {
        9 => byAoeAreaType, 10 => nAoeAreaData, 11 => byIgnoreDef, 12 => dwIgnoreDefendAmount, 13 => dwDamagePer,
        >= 14 and <= 17 => naMoreDamagePer_MONSTER_BODY_TYPE_max_, 18 => bySkillEffect,
        _ => null,
    };

    /// <summary>
    /// The casts unbox, so a number has to arrive as a boxed int: a boxed long or byte throws
    /// InvalidCastException and null throws NullReferenceException, in both cases before the field
    /// changes. An index outside 9-18 is ignored without an error.
    /// </summary>
    protected void SetShared(int index, object? value)
    {
        switch (index)
        {
            case 9: byAoeAreaType = (int)value!; break;
            case 10: nAoeAreaData = (int)value!; break;
            case 11: byIgnoreDef = (int)value!; break;
            case 12: dwIgnoreDefendAmount = (int)value!; break;
            case 13: dwDamagePer = (int)value!; break;
            // Four indices lead to one list, so index 15 replaces the whole list and not a single
            // entry. GetShared hands out the array itself, so writing to an entry of it changes
            // this record at once, without a call of Set.
            case >= 14 and <= 17: naMoreDamagePer_MONSTER_BODY_TYPE_max_ = ListValue(value); break;
            case 18: bySkillEffect = (int)value!; break;
        }
    }

    /// <summary>An integer list index takes the whole list; a value of another kind fails and leaves it.</summary>
    protected static int[]? ListValue(object? value) => value == null ? null : (int[])value;
}

public partial class zqBaseSkillAction
{
    public new zqBaseSkillAction Clone()
    {
        var r = new zqBaseSkillAction();
        InternalCopySkillAction(r);
        return r;
    }

    /// <summary>
    /// The helper of the same name in zqBaseAction is private and out of reach here, hence a second
    /// one with the same null rule.
    /// </summary>
    static int[]? Copy(int[]? a) => a == null ? null : (int[])a.Clone();

    /// <summary>
    /// Fills a record the caller has created, which lets zqSkillAction.Clone pass in its own type
    /// and then add its remaining fields.
    /// </summary>
    public void InternalCopySkillAction(zqBaseSkillAction r)
    {
        InternalCopy(r);
        r.HealRatio = HealRatio; r.Description = Description; r.hitPoint = Copy(hitPoint); r.EffectAnchor = EffectAnchor;
        r.EffectStartTime = Copy(EffectStartTime); r.EffectFile = EffectFile; r.EffectLifeTime = Copy(EffectLifeTime);
        r.SkillTimerTrigger = SkillTimerTrigger; r.SkillTimerInterval = SkillTimerInterval; r.MoveSpeed = MoveSpeed;
        r.MoveBeginTime = MoveBeginTime; r.MoveEndTime = MoveEndTime; r.shakeCamera = shakeCamera; r.ShakeLevel = ShakeLevel;
        r.AudioConf = AudioConf; r.AudioStartTime = Copy(AudioStartTime); r.CastDistance = CastDistance; r.SelfEffect = SelfEffect;
        r.SelfEffectLife = SelfEffectLife; r.ExplosionEffect = ExplosionEffect; r.ExplosionEffectLife = ExplosionEffectLife;
        r.HitEffect = HitEffect; r.HitEffectRotate = HitEffectRotate; r.HitEffectLife = HitEffectLife; r.HitDummy = HitDummy;
        r.animation = animation; r.Enable = Enable; r.CalcDamage = CalcDamage; r.ZoomInStartTime = ZoomInStartTime;
        r.ZoomInEndTime = ZoomInEndTime; r.ZoomInLevel = ZoomInLevel;
    }
}

public partial class zqSkillAction
{
    public new zqSkillAction Clone()
    {
        var r = new zqSkillAction();
        InternalCopySkillAction(r);
        // These fields are set here because InternalCopySkillAction sees its target only as a
        // zqBaseSkillAction, which does not offer them.
        r.WeaponHitType = WeaponHitType; r.BreakState = BreakState; r.EndTime = EndTime; r.ShowAlarm = ShowAlarm;
        r.ForbidRoll = ForbidRoll; r.CanMove = CanMove;
        return r;
    }

    /// <summary>By <c>HeaderProto.ESkillActionPro</c> index (0-42).</summary>
    public object? Get(int index) => index switch
    {
        0 => dwCostSP, 1 => dwIgnoreAction, 2 => byTargetType, 3 => dwHitPer, 4 => dwCriticalPer, 5 => dwCriticalDmgPer,
        6 => wAoeAimNum, 7 => byAoeCenterType, 8 => nAoeCenterData, 19 => dwDirectDmgMin, 20 => dwDirectDmgMax, 21 => dwDmg_10_, 22 => dwAtkPowerPer_10_,
        >= 31 and <= 38 => sSkillEffect_8_,
        39 => HealRatio, 40 => (int)CalcDamage, 41 => ForbidRoll, 42 => CanMove,
        _ => GetShared(index),
    };

    /// <summary>
    /// Uses the same numbers as Get. Indices 21, 22 and 31-38 take an int array or null, and the
    /// array is kept without copying, so a caller that goes on writing to it changes this action
    /// too. The other indices handled here take a boxed int.
    /// </summary>
    public void Set(int index, object? value)
    {
        switch (index)
        {
            case 0: dwCostSP = (int)value!; break;
            case 1: dwIgnoreAction = (int)value!; break;
            case 2: byTargetType = (int)value!; break;
            case 3: dwHitPer = (int)value!; break;
            case 4: dwCriticalPer = (int)value!; break;
            case 5: dwCriticalDmgPer = (int)value!; break;
            case 6: wAoeAimNum = (int)value!; break;
            case 7: byAoeCenterType = (int)value!; break;
            case 8: nAoeCenterData = (int)value!; break;
            case 19: dwDirectDmgMin = (int)value!; break;
            case 20: dwDirectDmgMax = (int)value!; break;
            case 21: dwDmg_10_ = ListValue(value); break;
            case 22: dwAtkPowerPer_10_ = ListValue(value); break;
            case >= 31 and <= 38: sSkillEffect_8_ = ListValue(value); break;
            case 39: HealRatio = (int)value!; break;
            // The value is unboxed as int first, because a boxed int cannot be unboxed straight to
            // byte, and is then narrowed. Get widens the field to int, so what it returns can be
            // passed back here.
            case 40: CalcDamage = (byte)(int)value!; break;
            case 41: ForbidRoll = (int)value!; break;
            case 42: CanMove = (int)value!; break;
            // Index 13, for example, ends up in dwDamagePer; index 43 is known to neither switch,
            // so it changes nothing and Get answers null for it.
            default: SetShared(index, value); break;
        }
    }
}

public partial class zqBuffAction
{
    /// <summary>
    /// Only the base fields and BreakState are carried over; any other field of a buff action would
    /// have its default value in the copy.
    /// </summary>
    public new zqBuffAction Clone()
    {
        var r = new zqBuffAction();
        InternalCopy(r);
        r.BreakState = BreakState;
        return r;
    }
}

public partial class zqSummonAction
{
    public new zqSummonAction Clone()
    {
        var r = new zqSummonAction();
        InternalCopySummon(r);
        return r;
    }

    /// <summary>
    /// A summon field missing from this list falls back to its default on the actor's copy, with no
    /// error to show it.
    /// </summary>
    public void InternalCopySummon(zqSummonAction r)
    {
        InternalCopy(r);
        r.Mode = Mode; r.PeriodTime = PeriodTime; r.Count = Count; r.Description = Description; r.MoveSpeed = MoveSpeed;
        r.LifeTime = LifeTime; r.shakeCamera = shakeCamera; r.ShakeLevel = ShakeLevel; r.AudioConf = AudioConf;
        r.AudioStartTime = AudioStartTime; r.SummonEffect = SummonEffect; r.ExplosionEffect = ExplosionEffect;
        r.ExplosionEffectLife = ExplosionEffectLife; r.ExplosionAudioConf = ExplosionAudioConf;
        r.ExplosionAudioStartTime = ExplosionAudioStartTime; r.HitEffect = HitEffect; r.HitEffectLife = HitEffectLife;
        r.HitDummy = HitDummy; r.WeaponHitType = WeaponHitType; r.DelayDamage = DelayDamage; r.CalcDamage = CalcDamage;
        r.BindNode = BindNode; r.High = High; r.MaxCount = MaxCount; r.Priority = Priority; r.ReflectAngle = ReflectAngle;
    }

    /// <summary>By <c>HeaderProto.ESummonObjectPro</c> index (0-32).</summary>
    public object? Get(int index) => index switch
    {
        0 => byTargetType, 1 => dwHitPer, 2 => dwCriticalPer, 3 => dwCriticalDmgPer, 4 => wAoeAimNum, 5 => Mode,
        6 => PeriodTime, 7 => Count, 8 => nAoeArea, 19 => dwDmg_10_, 20 => dwAtkPowerPer_10_, >= 21 and <= 28 => sSkillEffect_8_,
        29 => MoveSpeed, 30 => LifeTime, 31 => (int)CalcDamage, 32 => MaxCount,
        _ => GetShared(index),
    };

    /// <summary>
    /// The value kinds are those of zqSkillAction.Set, but outside 9-18 the numbers differ: 19 is
    /// dwDmg_10_ here and dwDirectDmgMin there. An index must therefore stay with the kind of
    /// record it was made for.
    /// </summary>
    public void Set(int index, object? value)
    {
        switch (index)
        {
            case 0: byTargetType = (int)value!; break;
            case 1: dwHitPer = (int)value!; break;
            case 2: dwCriticalPer = (int)value!; break;
            case 3: dwCriticalDmgPer = (int)value!; break;
            case 4: wAoeAimNum = (int)value!; break;
            case 5: Mode = (int)value!; break;
            case 6: PeriodTime = (int)value!; break;
            case 7: Count = (int)value!; break;
            case 8: nAoeArea = (int)value!; break;
            case 19: dwDmg_10_ = ListValue(value); break;
            case 20: dwAtkPowerPer_10_ = ListValue(value); break;
            // Each of these eight indices replaces the whole list, so 21 and 28 have the same
            // effect.
            case >= 21 and <= 28: sSkillEffect_8_ = ListValue(value); break;
            case 29: MoveSpeed = (int)value!; break;
            case 30: LifeTime = (int)value!; break;
            case 31: CalcDamage = (byte)(int)value!; break;
            case 32: MaxCount = (int)value!; break;
            default: SetShared(index, value); break;
        }
    }
}
