using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// Another player fought on this client (arena, hero ladder, tower, guild mine, robots): a copy of
/// the rival's data from the mode's manager, worn items and their buffs, its own arena fighter that
/// looks for the nearest enemy every 2 seconds, and a state machine that runs from its third frame.
/// </summary>
public class zqOtherPVPChar : zqGameActor_Impl
{
    [NonSerialized] public zqPlayerProperty? mBaseProperty;
    public bool OnlyAttackMainChar;
    [NonSerialized] public float fResearchTime;
    [NonSerialized] public int test_tick;

    public IAutoFight? Fighter => mAutoFight as IAutoFight;

    protected override void Awake()
    {
        base.Awake();
        groupid = GroupIDType.GIT_MonsterA;
        instance?.netPvpList.Add(this);
    }

    protected override void OnDestroy()
    {
        instance?.netPvpList.Remove(this);
        base.OnDestroy();
    }

    public override zqActorProperty? GetBaseProperty() => mBaseProperty;

    public override bool init(zqGameActorCreateInfo info)
    {
        base.init(info);
        mFaceDirection = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        CreateSkill_Action(mJob);
        var mode = LevelModes.Current;
        if (mode.RivalCopiesHero)
        {
            if (Db?.mainChar is zqMainChar main)
            {
                mBaseProperty = main.GetBaseProperty() as zqPlayerProperty;
                Property = mBaseProperty?.Clone();
                SetItemInfo(main.itemInfo);
                SetSkillInfo(main.SkillProperty);
            }
        }
        else if (mode.Rival is { } rival)
        {
            mBaseProperty = rival.mPVPBaseProperty;
            Property = mBaseProperty?.Clone();
            SetItemInfo(rival.mPVPItemProperty);
            var buffs = new List<int>();
            GetEquipSpellDivineBuff(rival.mPVPItemProperty, buffs);
            foreach (int id in buffs) AddBuff(id, 0, this);
            SetSkillInfo(rival.mPVPSkillProperty);
            if (rival.GetPetGroupBuff?.Invoke(this) is { } pets)
                foreach (int id in pets) AddBuff(id, 0, this);
            if (mode.RivalWearsBuffs)
            {
                foreach (int id in rival.mBuffList ?? []) AddBuff(id, 0, this);
                foreach (int id in rival.mTitleInfo ?? []) AddBuff(id, 0, this);
            }
        }
        if (Property != null)
        {
            Property.HP = Property.MaxHP;
            Property.SP = Property.MaxSP;
        }
        LoadAnimationFile(mJob);
        var fighter = new PVPAutoFight();
        if (skillTree?.getSkill(BasicAttackId) is { actionStateList.Count: > 0 } basic && basic.actionStateList[0].stateData is { } rec)
            fighter.mBattleDistance = rec.CastDistance * 0.001f;
        mAutoFight = fighter;
        fighter.SetActor(this);
        AddMilitaryBuff(info.militaryLevel);
        return true;
    }

    /// <summary>The buffs of worn runes and divine pieces, then of the equipment suits and rune suits they complete.</summary>
    public static void GetEquipSpellDivineBuff(IDictionary? items, List<int> buffs)
    {
        if (items == null) return;
        HeroParts.Items?.WornBuffs(items, buffs);
    }

    protected override void Update()
    {
        base.Update();
        tickFrame();
    }

    public void tickFrame()
    {
        TickFighter(ref test_tick);
        if (Fighter is not { } fighter) return;
        if (!OnlyAttackMainChar) SearchEnemyEveryTwoSeconds(ref fResearchTime, fighter);
        else if (fighter.mTarget == null && Db?.mainChar is { } hero) fighter.mTarget = hero;
        if (IsActive() && GetCurrentHP() > 0 && !WaitsForTheFight()) fighter.Update();
    }

    /// <summary>
    /// A chaos robot this client runs strikes only once the gate's fight has begun (its start notice
    /// came): a blow in the ready count is refused there, and its health here would part from the
    /// gate's for good (a robot left standing at none, which nobody can bring down). A duel's rival
    /// copy likewise waits for the end of the ready count.
    /// </summary>
    static bool WaitsForTheFight() =>
        instance != null && LevelModes.Current.HoldsRobotsBack;

    /// <summary>A skill's or a summon's damage breaks the rival's control buffs of sub-class 1 first.</summary>
    public override int OnHurt(DamageResult dr)
    {
        if (dr.DamageEffect == HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP && dr.attackType is AttackType.SkillAction or AttackType.SkillSummon)
            RemoveBuff(0, 1);
        return base.OnHurt(dr);
    }

    public override void DoAction(ActionType type, object?[] values)
    {
        if (type != ActionType.AddBuff_CastActor || values.Length < 2 || values[1] is not int buff) return;
        AddBuff(buff, 0, values[0] as zqActorInterface);
    }

    public override void OnAllLoadFinished()
    {
        base.OnAllLoadFinished();
        LevelModes.Current.OtherFighterLoaded(this);
    }
}
