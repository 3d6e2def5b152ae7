namespace ZQ;

/// <summary>
/// A deed of a behaviour event. The action in the tree is a template: entering its event queues a
/// copy with the owner, and the owner advances the copy each frame until its count runs out,
/// whatever happens to the event meanwhile.
/// </summary>
public abstract class zqBehaviourAction
{
    public EBehaviourActionType mBAType;
    public int mCount = 1;
    public float mDelayTime;
    public float mIntervalTime = 2f;
    public float mTimeStamp;
    public zqBehaviourAdvancedState? mBehaviourAdvancedState;

    protected zqBehaviourAction(EBehaviourActionType type) => mBAType = type;

    public EBehaviourActionType BAType => mBAType;
    public int Count { get => mCount; set => mCount = value; }
    public float DelayTime { get => mDelayTime; set => mDelayTime = value; }
    public float IntervalTime { get => mIntervalTime; set => mIntervalTime = value; }
    public float TimeStamp { get => mTimeStamp; set => mTimeStamp = value; }
    public zqBehaviourAdvancedState? BehaviourAdvancedState { get => mBehaviourAdvancedState; set => mBehaviourAdvancedState = value; }

    public abstract zqBehaviourAction Clone();

    /// <summary>At the event's entry: queue a copy (or not, by type).</summary>
    public virtual void DoSyncAction() { }

    /// <summary>One frame of a queued copy: wait out the delay, then execute; a completed execution starts the interval and uses one count.</summary>
    public void DoAsyncAction()
    {
        if (mCount == 0) return;
        mDelayTime -= Time.DeltaTime;
        if (mDelayTime > 0f) return;
        if (!Execute()) return;
        mDelayTime = mIntervalTime;
        mCount--;
    }

    /// <summary>The deed; false when it was postponed (the delay was set anew and the count is kept).</summary>
    protected virtual bool Execute() => true;

    protected T CopyBase<T>(T c) where T : zqBehaviourAction
    {
        c.mCount = mCount;
        c.mDelayTime = mDelayTime;
        c.mIntervalTime = mIntervalTime;
        c.mTimeStamp = mTimeStamp;
        c.mBehaviourAdvancedState = mBehaviourAdvancedState;
        return c;
    }
}

/// <summary>Sets off a level area (its monsters appear) found by the name of its scene object.</summary>
public sealed class zqSummonBehaviourAction() : zqBehaviourAction(EBehaviourActionType.enBAT_Summon)
{
    public string mLevelAreaName = string.Empty;
    public zqTriggerReceiver? mSummonLevelArea;
    public string LevelAreaName { get => mLevelAreaName; set => mLevelAreaName = value; }

    public override zqBehaviourAction Clone() => CopyBase(new zqSummonBehaviourAction { mLevelAreaName = mLevelAreaName });

    public override void DoSyncAction()
    {
        if (mSummonLevelArea is not { IsAlive: true }) mSummonLevelArea = FindLevelArea(mLevelAreaName);
        if (mSummonLevelArea == null) return;
        var copy = (zqSummonBehaviourAction)Clone();
        copy.mSummonLevelArea = mSummonLevelArea;
        copy.mTimeStamp = Time.GameTime;
        mBehaviourAdvancedState?.AddBehaviourActionToDelayList(copy);
    }

    protected override bool Execute()
    {
        if (mSummonLevelArea is { IsAlive: true } area) area.OnTriggerHitted(null, new int[4]);
        return true;
    }

    /// <summary>The level-area receiver on the scene object of that name, or none.</summary>
    public static zqTriggerReceiver? FindLevelArea(string name)
    {
        if (string.IsNullOrEmpty(name) || GameObject.Find(name) is not { } go) return null;
        foreach (var r in go.GetComponents<zqTriggerReceiver>())
            if (r.triggerType == TriggerType.LevelArea) return r;
        return null;
    }
}

/// <summary>Casts a skill chosen by chance when the queued copy executes.</summary>
public sealed class zqSkillBehaviourAction() : zqBehaviourAction(EBehaviourActionType.enBAT_Skill)
{
    public float mSkillGroupProbility = 1f;
    public bool mDetectDistance;
    public readonly List<SkillInfo> mSkillInfoGroup = new();
    public float SkillGroupProbility { get => mSkillGroupProbility; set => mSkillGroupProbility = value; }
    public bool DetectDistance { get => mDetectDistance; set => mDetectDistance = value; }

    public void AddSkill(int skillId, float probability) => mSkillInfoGroup.Add(new SkillInfo { mSkillID = skillId, mSkillProbility = probability });
    public int RandomSkill() => BehaviourDraw.RandomSkill(mSkillGroupProbility, mSkillInfoGroup);

    public override zqBehaviourAction Clone()
    {
        var c = CopyBase(new zqSkillBehaviourAction { mSkillGroupProbility = mSkillGroupProbility, mDetectDistance = mDetectDistance });
        foreach (var s in mSkillInfoGroup) c.mSkillInfoGroup.Add(s.Clone());
        return c;
    }

    public override void DoSyncAction() =>
        mBehaviourAdvancedState?.AddBehaviourActionToDelayList(CopyBase(new zqDelaySkillBehaviourAction { mSkillBehavuourAction = this }));
}

/// <summary>The queued form of a skill action: draws when due, retries every 2 s without a skill or out of reach.</summary>
public sealed class zqDelaySkillBehaviourAction() : zqBehaviourAction(EBehaviourActionType.enBAT_Unknown)
{
    public const float RetryTime = 2f;
    public zqSkillBehaviourAction? mSkillBehavuourAction;
    public int mCurrentSkillID = -1;
    public zqSkillBehaviourAction? SkillBehavuourAction { get => mSkillBehavuourAction; set => mSkillBehavuourAction = value; }

    public override zqBehaviourAction Clone() => CopyBase(new zqDelaySkillBehaviourAction { mSkillBehavuourAction = mSkillBehavuourAction });

    protected override bool Execute()
    {
        if (mSkillBehavuourAction is not { } template || mBehaviourAdvancedState is not { } owner) return true;
        if (mCurrentSkillID == -1) mCurrentSkillID = template.RandomSkill();
        if (mCurrentSkillID == -1 || (template.mDetectDistance && !BehaviourDraw.InReach(owner, mCurrentSkillID)))
        {
            mDelayTime = RetryTime;
            return false;
        }
        owner.Actor?.CastSkill(mCurrentSkillID);
        mCurrentSkillID = -1;
        return true;
    }
}

/// <summary>Adds a buff to the actor itself or to its current target.</summary>
public sealed class zqBuffBehaviourAction() : zqBehaviourAction(EBehaviourActionType.enBAT_Buff)
{
    public int mBuffID;
    public float mBuffProbility = 1f;
    public EBuffBehaviourActionTargetType mBuffBehaviourActionTargetType;
    public int BuffID { get => mBuffID; set => mBuffID = value; }
    public float BuffProbility { get => mBuffProbility; set => mBuffProbility = value; }
    public EBuffBehaviourActionTargetType BuffBehaviourActionTargetType { get => mBuffBehaviourActionTargetType; set => mBuffBehaviourActionTargetType = value; }

    public override zqBehaviourAction Clone() =>
        CopyBase(new zqBuffBehaviourAction { mBuffID = mBuffID, mBuffProbility = mBuffProbility, mBuffBehaviourActionTargetType = mBuffBehaviourActionTargetType });

    public override void DoSyncAction()
    {
        if (!(mBuffProbility >= BehaviourDraw.Draw())) return;
        var copy = Clone();
        copy.mTimeStamp = Time.GameTime;
        mBehaviourAdvancedState?.AddBehaviourActionToDelayList(copy);
    }

    protected override bool Execute()
    {
        if (mBehaviourAdvancedState is { } owner) BuffBehaviour.Give(owner, mBuffID, mBuffBehaviourActionTargetType);
        return true;
    }
}

/// <summary>The buff deed shared by the buff action and the buff state.</summary>
public static class BuffBehaviour
{
    public static void Give(zqBehaviourAdvancedState owner, int buffId, EBuffBehaviourActionTargetType to)
    {
        if (owner.Actor is not { } actor) return;
        var receiver = to == EBuffBehaviourActionTargetType.enBBATT_Self ? actor : owner.BehaviourStateBlock.mTarget;
        if (receiver is { IsAlive: true }) receiver.AddBuff(buffId, -1, actor);
    }
}
