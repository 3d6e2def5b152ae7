namespace ZQ;

/// <summary>
/// One event of a behaviour tree: entered when all its enter triggers are set (at most its use limit
/// times until reset), left when one of its leave triggers unsets. Entering queues its actions and
/// enters its states; leaving leaves its states.
/// </summary>
public class zqBehaviourEvent
{
    public int mID;
    public zqBehaviourEventNode? mParentBehaviourEventNode;
    public readonly List<zqBehaviourTrigger> mBehaviourTriggerList = new();
    public readonly List<zqBehaviourAction> mBehaviourActionList = new();
    public readonly List<zqBehaviourState> mBehaviourStateList = new();
    public int mMaxUseCount = -1;
    public int mUseCount;
    public float mTriggerEnterTime;
    public bool mIsTriggered;
    public zqBehaviourAdvancedState? mBehaviourAdvancedState;
    bool mIsInNotifyEnterTrigger, mIsInNotifyLeaveTrigger;

    public int ID { get => mID; set => mID = value; }
    public zqBehaviourEventNode? ParentBehaviourEventNode => mParentBehaviourEventNode;
    public int MaxUseCount { get => mMaxUseCount; set => mMaxUseCount = value; }
    public int UseCount => mUseCount;
    public float TriggerEnterTime => mTriggerEnterTime;

    /// <summary>The entry's game time unrounded: a pattern timed from it keeps its edges however long the game ran.</summary>
    public double EnteredAt;
    public bool IsTriggered => mIsTriggered;

    public void AddBehaviourTrigger(zqBehaviourTrigger trigger)
    {
        trigger.mParentBehaviourEvent = this;
        trigger.NotifyEnterTrigger += NotifyEnterTrigger;
        trigger.NotifyLeaveTrigger += NotifyLeaverTrigger;
        mBehaviourTriggerList.Add(trigger);
    }

    public void AddBehaviourAction(zqBehaviourAction action) => mBehaviourActionList.Add(action);
    public void AddBehaviourState(zqBehaviourState state) => mBehaviourStateList.Add(state);

    public virtual zqBehaviourEvent Clone() => CopyInto(new zqBehaviourEvent());

    protected T CopyInto<T>(T c) where T : zqBehaviourEvent
    {
        foreach (var t in mBehaviourTriggerList) c.AddBehaviourTrigger(t.Clone());
        foreach (var a in mBehaviourActionList) c.AddBehaviourAction(a.Clone());
        foreach (var s in mBehaviourStateList) c.AddBehaviourState(s.Clone());
        c.mID = mID;
        c.mMaxUseCount = mMaxUseCount;
        c.mBehaviourAdvancedState = mBehaviourAdvancedState;
        return c;
    }

    public virtual void SetBehaviourAdvancedState(zqBehaviourAdvancedState? owner)
    {
        mBehaviourAdvancedState = owner;
        foreach (var a in mBehaviourActionList) a.mBehaviourAdvancedState = owner;
        foreach (var s in mBehaviourStateList) s.BehaviourAdvancedState = owner;
    }

    public virtual void SyncUpdateBehaviourTrigger(zqBehaviourStateBlock block)
    {
        // A trigger may enter or leave the event (and a node its subtree) inside this walk; the lists themselves never change.
        foreach (var t in mBehaviourTriggerList) t.SyncUpdate(block);
    }

    public virtual void UpdateBehaviourEvent()
    {
        foreach (var t in mBehaviourTriggerList) t.Update();
        if (mIsTriggered) foreach (var s in mBehaviourStateList) s.UpdateState();
    }

    /// <summary>The enter test, run by a trigger of this event that has just become set.</summary>
    public void NotifyEnterTrigger(zqBehaviourTrigger trigger)
    {
        if (mIsInNotifyEnterTrigger) return;
        mIsInNotifyEnterTrigger = true;
        try
        {
            bool qualifies = true;
            foreach (var t in mBehaviourTriggerList)
                if (t.IsEnterTrigger && !t.mIsTriggered) { qualifies = false; break; }
            bool blocked = mMaxUseCount >= 1 && mUseCount >= mMaxUseCount;
            if (qualifies && !blocked)
            {
                mUseCount++;
                EnterBehaviourEvent();
            }
        }
        finally { mIsInNotifyEnterTrigger = false; }
    }

    /// <summary>The leave test, run by a trigger of this event that has just become unset.</summary>
    public void NotifyLeaverTrigger(zqBehaviourTrigger trigger)
    {
        if (mIsInNotifyLeaveTrigger) return;
        mIsInNotifyLeaveTrigger = true;
        try
        {
            foreach (var t in mBehaviourTriggerList)
                if (t.IsLeaveTrigger && !t.mIsTriggered) { LeaveBehaviourEvent(); break; }
        }
        finally { mIsInNotifyLeaveTrigger = false; }
    }

    public virtual void EnterBehaviourEvent()
    {
        if (mIsTriggered) return;
        mIsTriggered = true;
        mTriggerEnterTime = Time.GameTime;
        EnteredAt = Time.GameTimeAsDouble;
        OnEnterBehaviourEvent();
        foreach (var a in mBehaviourActionList) a.DoSyncAction();
        foreach (var s in mBehaviourStateList) s.DoEnterState();
    }

    public virtual void LeaveBehaviourEvent()
    {
        if (!mIsTriggered) return;
        foreach (var s in mBehaviourStateList) s.DoLeaveState();
        OnLeaveBehaviourEvent();
        mIsTriggered = false;
    }

    public virtual void OnEnterBehaviourEvent() { }
    public virtual void OnLeaveBehaviourEvent() { }

    /// <summary>Back to fresh: no uses, not entered, triggers and states reset, nothing left or undone.</summary>
    public virtual void ForceReset()
    {
        mUseCount = 0;
        mIsTriggered = false;
        foreach (var t in mBehaviourTriggerList) t.ForceReset();
        foreach (var s in mBehaviourStateList) s.ForceReset();
    }

    public virtual void ForceRecheck(bool notify)
    {
        if (mBehaviourAdvancedState is not { } owner) return;
        foreach (var t in mBehaviourTriggerList) t.ForceRecheck(owner.BehaviourStateBlock, notify);
    }
}

/// <summary>An event that holds further events and nodes; they are only looked at while it is entered, and its leaving leaves and resets them.</summary>
public class zqBehaviourEventNode : zqBehaviourEvent
{
    public readonly List<zqBehaviourEventNode> mChildBehaviourEventNodeList = new();
    public readonly List<zqBehaviourEvent> mBehaviourEventList = new();

    public virtual void AddChildBehaviourEventNode(zqBehaviourEventNode node)
    {
        node.mParentBehaviourEventNode = this;
        mChildBehaviourEventNodeList.Add(node);
    }

    public virtual void AddBehaviourEvent(zqBehaviourEvent e)
    {
        e.mParentBehaviourEventNode = this;
        mBehaviourEventList.Add(e);
    }

    public override zqBehaviourEvent Clone() => CopyNodeInto(new zqBehaviourEventNode());

    protected T CopyNodeInto<T>(T c) where T : zqBehaviourEventNode
    {
        CopyInto(c);
        foreach (var e in mBehaviourEventList) c.AddBehaviourEvent(e.Clone());
        foreach (var n in mChildBehaviourEventNodeList) c.AddChildBehaviourEventNode((zqBehaviourEventNode)n.Clone());
        return c;
    }

    public override void SetBehaviourAdvancedState(zqBehaviourAdvancedState? owner)
    {
        base.SetBehaviourAdvancedState(owner);
        foreach (var e in mBehaviourEventList) e.SetBehaviourAdvancedState(owner);
        foreach (var n in mChildBehaviourEventNodeList) n.SetBehaviourAdvancedState(owner);
    }

    public override void SyncUpdateBehaviourTrigger(zqBehaviourStateBlock block)
    {
        base.SyncUpdateBehaviourTrigger(block);
        WhileTriggered(block, static (e, b) => e.SyncUpdateBehaviourTrigger(b));
    }

    public override void UpdateBehaviourEvent()
    {
        base.UpdateBehaviourEvent();
        if (!mIsTriggered) return;
        foreach (var e in mBehaviourEventList)
        {
            if (!mIsTriggered) return;
            e.UpdateBehaviourEvent();
        }
        foreach (var n in mChildBehaviourEventNodeList)
        {
            if (!mIsTriggered) return;
            n.UpdateBehaviourEvent();
        }
    }

    public override void EnterBehaviourEvent()
    {
        if (mIsTriggered) return;
        base.EnterBehaviourEvent();
        ForceRecheckSubtree(true);
    }

    public override void LeaveBehaviourEvent()
    {
        if (!mIsTriggered) return;
        foreach (var t in mBehaviourTriggerList) t.ForceReset();
        foreach (var s in mBehaviourStateList)
        {
            s.DoLeaveState();
            s.ForceReset();
        }
        foreach (var e in mBehaviourEventList)
        {
            e.LeaveBehaviourEvent();
            e.ForceReset();
        }
        foreach (var n in mChildBehaviourEventNodeList)
        {
            n.LeaveBehaviourEvent();
            n.ForceReset();
        }
        OnLeaveBehaviourEvent();
        mIsTriggered = false;
    }

    public override void ForceReset()
    {
        base.ForceReset();
        foreach (var e in mBehaviourEventList) e.ForceReset();
        foreach (var n in mChildBehaviourEventNodeList) n.ForceReset();
    }

    public override void ForceRecheck(bool notify)
    {
        base.ForceRecheck(notify);
        ForceRecheckSubtree(notify);
    }

    /// <summary>Re-tests the state triggers below an entered node, so children whose conditions already hold enter with it.</summary>
    public void ForceRecheckSubtree(bool notify) => WhileTriggered(notify, static (e, n) => e.ForceRecheck(n));

    // Events first, then child nodes; stops as soon as one of them leaves this node.
    void WhileTriggered<T>(T arg, Action<zqBehaviourEvent, T> step)
    {
        if (!mIsTriggered) return;
        foreach (var e in mBehaviourEventList)
        {
            if (!mIsTriggered) return;
            step(e, arg);
        }
        foreach (var n in mChildBehaviourEventNodeList)
        {
            if (!mIsTriggered) return;
            step(n, arg);
        }
    }
}

/// <summary>The top of a template: never limited, entered and left only by its own triggers.</summary>
public sealed class zqBehaviourEventRootNode : zqBehaviourEventNode
{
    public string mName = string.Empty;
    public string Name { get => mName; set => mName = value; }

    public zqBehaviourEventRootNode() => mMaxUseCount = -1;

    public override zqBehaviourEvent Clone()
    {
        var c = CopyNodeInto(new zqBehaviourEventRootNode { mName = mName });
        c.mMaxUseCount = -1;
        return c;
    }
}
