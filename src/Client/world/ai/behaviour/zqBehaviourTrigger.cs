namespace ZQ;

/// <summary>
/// A condition of a behaviour event. State triggers (101–105) stay set while their condition holds;
/// pulse triggers (1–7) set and unset at once when their notification arrives and holds.
/// </summary>
public abstract class zqBehaviourTrigger
{
    public EBehaviourTriggerType mBTType;
    public EBehaviourTriggerUsageType mBTUType = EBehaviourTriggerUsageType.enBTUT_Both;
    public Action<zqBehaviourTrigger>? NotifyEnterTrigger, NotifyLeaveTrigger;
    public bool mIsTriggered;
    public zqBehaviourEvent? mParentBehaviourEvent;

    protected zqBehaviourTrigger(EBehaviourTriggerType type) => mBTType = type;

    public EBehaviourTriggerType BTType => mBTType;
    public EBehaviourTriggerUsageType BTUType { get => mBTUType; set => mBTUType = value; }
    public bool IsTriggered => mIsTriggered;
    public zqBehaviourEvent? ParentBehaviourEvent { get => mParentBehaviourEvent; set => mParentBehaviourEvent = value; }
    public bool IsEnterTrigger => mBTUType != EBehaviourTriggerUsageType.enBTUT_Leave;
    public bool IsLeaveTrigger => mBTUType != EBehaviourTriggerUsageType.enBTUT_Enter;

    /// <summary>A new trigger of the same class, usage and parameters, unset.</summary>
    public zqBehaviourTrigger Clone()
    {
        var c = (zqBehaviourTrigger)MemberwiseClone();
        c.NotifyEnterTrigger = null;
        c.NotifyLeaveTrigger = null;
        c.mIsTriggered = false;
        c.mParentBehaviourEvent = null;
        c.ResetWorking();
        return c;
    }

    protected virtual void ResetWorking() { }
    public virtual void SyncUpdate(zqBehaviourStateBlock block) { }
    public virtual void Update() { }
    public virtual void ForceReset() => mIsTriggered = false;
    public virtual void ForceRecheck(zqBehaviourStateBlock block, bool notify) { }

    /// <summary>Sets or unsets by the condition; the flag changes before the event hears of it.</summary>
    protected void SetTo(bool holds, bool notify)
    {
        if (holds)
        {
            if (mIsTriggered) return;
            mIsTriggered = true;
            if (IsEnterTrigger && notify) NotifyEnterTrigger?.Invoke(this);
        }
        else
        {
            if (!mIsTriggered) return;
            mIsTriggered = false;
            if (IsLeaveTrigger && notify) NotifyLeaveTrigger?.Invoke(this);
        }
    }

    /// <summary>Set, enter test, unset, leave test, all at once; stops when the enter test reset the trigger.</summary>
    protected void Pulse(Action? afterSet = null)
    {
        if (!mIsTriggered)
        {
            mIsTriggered = true;
            if (IsEnterTrigger) NotifyEnterTrigger?.Invoke(this);
            afterSet?.Invoke();
            if (!mIsTriggered) return;
        }
        mIsTriggered = false;
        if (IsLeaveTrigger) NotifyLeaveTrigger?.Invoke(this);
    }

    protected static float Ratio(int hp, int max) => (float)hp / max;
}

/// <summary>A state trigger with a condition on the block, re-tested on its notification kinds and when its node is entered.</summary>
public abstract class zqBlockBehaviourTriggerState(EBehaviourTriggerType type) : zqBehaviourTrigger(type)
{
    protected abstract bool Listens(EBehaviourStateEventType kind);
    protected abstract bool Holds(zqBehaviourStateBlock block);

    public void CheckAndSet(zqBehaviourStateBlock block, bool notify) => SetTo(Holds(block), notify);

    public override void SyncUpdate(zqBehaviourStateBlock block)
    {
        if (Listens(block.mBehaviourStateEventType)) CheckAndSet(block, true);
    }

    public override void ForceRecheck(zqBehaviourStateBlock block, bool notify) => CheckAndSet(block, notify);
}

public sealed class zqLiveBehaviourTriggerState() : zqBlockBehaviourTriggerState(EBehaviourTriggerType.enBTT_LiveState)
{
    protected override bool Listens(EBehaviourStateEventType k) => k is EBehaviourStateEventType.enBSET_Summoned or EBehaviourStateEventType.enBSET_Killed;
    protected override bool Holds(zqBehaviourStateBlock b) => b.mKilledCount < b.mSummonedCount;
}

public sealed class zqBattleBehaviourTriggerState() : zqBlockBehaviourTriggerState(EBehaviourTriggerType.enBTT_BattleState)
{
    protected override bool Listens(EBehaviourStateEventType k) => k == EBehaviourStateEventType.enBSET_Target;
    protected override bool Holds(zqBehaviourStateBlock b) => b.mTarget != null;
}

public sealed class zqIdleBehaviourTriggerState() : zqBlockBehaviourTriggerState(EBehaviourTriggerType.enBTT_IdleState)
{
    protected override bool Listens(EBehaviourStateEventType k) => k == EBehaviourStateEventType.enBSET_Target;
    protected override bool Holds(zqBehaviourStateBlock b) => b.mTarget == null;
}

/// <summary>Set while the HP ratio lies in [min, max).</summary>
public sealed class zqHPBehaviourTriggerState() : zqBlockBehaviourTriggerState(EBehaviourTriggerType.enBTT_HPState)
{
    public float mMinConditionPercent, mMaxConditionPercent = 0.5f;
    public float MinConditionPercent { get => mMinConditionPercent; set => mMinConditionPercent = value; }
    public float MaxConditionPercent { get => mMaxConditionPercent; set => mMaxConditionPercent = value; }

    protected override bool Listens(EBehaviourStateEventType k) => k == EBehaviourStateEventType.enBSET_HP;

    protected override bool Holds(zqBehaviourStateBlock b)
    {
        float r = Ratio(b.mPreviousHP + b.mChangeHP, b.mMaxHP);
        return mMinConditionPercent <= r && r < mMaxConditionPercent;
    }
}

/// <summary>After a delay from the entry of the node around its event: on for the elapse time, off for the interval, and so on.</summary>
public sealed class zqTimeBehaviourTriggerState() : zqBehaviourTrigger(EBehaviourTriggerType.enBTT_TimeState)
{
    public float mDelayTime, mIntervalTime = 10f, mElapseTime = 10f;
    public float DelayTime { get => mDelayTime; set => mDelayTime = value; }
    public float IntervalTime { get => mIntervalTime; set => mIntervalTime = value; }
    public float ElapseTime { get => mElapseTime; set => mElapseTime = value; }

    public override void Update()
    {
        if (mParentBehaviourEvent?.mParentBehaviourEventNode is not { } node) return;
        float period = mIntervalTime + mElapseTime;
        // The loader refuses such periods; a trigger made in code with one never sets rather than spin.
        if (!(period > 0f)) return;
        // In the game's float time an hour's run rounds a 2 s edge by a millisecond either way.
        float t = (float)(Time.GameTimeAsDouble - node.EnteredAt);
        if (!(t > mDelayTime)) return;
        float a = (t - mDelayTime) % period;
        // The remainder of an exact multiple is 0; the pattern counts that moment as the end of the off time.
        if (a == 0f) a = period;
        SetTo(a <= mElapseTime, true);
    }
}

public sealed class zqSummonedBehaviourTrigger() : zqBehaviourTrigger(EBehaviourTriggerType.enBTT_Summoned)
{
    public override void SyncUpdate(zqBehaviourStateBlock b)
    {
        if (b.mBehaviourStateEventType == EBehaviourStateEventType.enBSET_Summoned) Pulse();
    }
}

public sealed class zqKilledBehaviourTrigger() : zqBehaviourTrigger(EBehaviourTriggerType.enBTT_Killed)
{
    public override void SyncUpdate(zqBehaviourStateBlock b)
    {
        if (b.mBehaviourStateEventType == EBehaviourStateEventType.enBSET_Killed) Pulse();
    }
}

public sealed class zqChangeTargetBehaviourTrigger() : zqBehaviourTrigger(EBehaviourTriggerType.enBTT_ChangeTarget)
{
    public override void SyncUpdate(zqBehaviourStateBlock b)
    {
        if (b.mBehaviourStateEventType == EBehaviourStateEventType.enBSET_Target && !ReferenceEquals(b.mPreviousTarget, b.mTarget)) Pulse();
    }
}

/// <summary>Fires when the HP ratio crosses the threshold: downwards for Less, upwards for EqualBigger.</summary>
public sealed class zqHPBehaviourTrigger() : zqBehaviourTrigger(EBehaviourTriggerType.enBTT_HP)
{
    public EHPBehaviourTriggerCompareType mBHPBTCType;
    public float mConditionPercent = 0.3f;
    public EHPBehaviourTriggerCompareType BHPBTCType { get => mBHPBTCType; set => mBHPBTCType = value; }
    public float ConditionPercent { get => mConditionPercent; set => mConditionPercent = value; }

    public override void SyncUpdate(zqBehaviourStateBlock b)
    {
        if (b.mBehaviourStateEventType != EBehaviourStateEventType.enBSET_HP) return;
        float before = Ratio(b.mPreviousHP, b.mMaxHP), after = Ratio(b.mPreviousHP + b.mChangeHP, b.mMaxHP);
        bool crossed = mBHPBTCType == EHPBehaviourTriggerCompareType.enBHPBTCT_Less
            ? before >= mConditionPercent && after < mConditionPercent
            : before < mConditionPercent && after >= mConditionPercent;
        if (crossed) Pulse();
    }
}

/// <summary>Fires on one loss of at least the given share of the maximum HP.</summary>
public sealed class zqHurtHPBehaviourTrigger() : zqBehaviourTrigger(EBehaviourTriggerType.enBTT_HurtHP)
{
    public float mConditionPercent = 0.3f;
    public float ConditionPercent { get => mConditionPercent; set => mConditionPercent = value; }

    public override void SyncUpdate(zqBehaviourStateBlock b)
    {
        if (b.mBehaviourStateEventType == EBehaviourStateEventType.enBSET_HP && b.mChangeHP <= 0 && Ratio(-b.mChangeHP, b.mMaxHP) >= mConditionPercent) Pulse();
    }
}

/// <summary>Fires each time the losses since summoning pass another step of the maximum HP beyond the last firing.</summary>
public sealed class zqAccumHurtHPBehaviourTrigger() : zqBehaviourTrigger(EBehaviourTriggerType.enBTT_AccumHurtHP)
{
    public float mConditionPercent = 0.3f;
    public float mLastConditionPercent;
    public float ConditionPercent { get => mConditionPercent; set => mConditionPercent = value; }

    protected override void ResetWorking() => mLastConditionPercent = 0f;

    public override void SyncUpdate(zqBehaviourStateBlock b)
    {
        if (b.mBehaviourStateEventType != EBehaviourStateEventType.enBSET_HP) return;
        float x = Ratio(-b.mAccumHurtHP, b.mMaxHP);
        if (x >= mConditionPercent + mLastConditionPercent) Pulse(() => mLastConditionPercent = x);
    }

    public override void ForceReset()
    {
        base.ForceReset();
        mLastConditionPercent = 0f;
    }
}

/// <summary>Fires when the configured control state is added; a negative state number listens to every control state.</summary>
public sealed class zqBuffBehaviourTrigger() : zqBehaviourTrigger(EBehaviourTriggerType.enBTT_Buff)
{
    public int mBuffState = -1;
    public int BuffState { get => mBuffState; set => mBuffState = value; }

    public override void SyncUpdate(zqBehaviourStateBlock b)
    {
        if (b.mBehaviourStateEventType == EBehaviourStateEventType.enBSET_Buff && (mBuffState < 0 || (int)b.mState == mBuffState)) Pulse();
    }
}
