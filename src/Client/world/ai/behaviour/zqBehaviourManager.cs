namespace ZQ;

/// <summary>
/// The behaviour groups of the current level by id. Group 1 holds the hero and the pets: each member
/// hears of another member's new target and of hits on it, so the pets defend the hero and each other.
/// </summary>
public sealed class zqBehaviourManager : IBehaviourNodes
{
    // The instance of this client life: a new life makes its own.
    static zqBehaviourManager? s_instance
    {
        get => ClientLife.Current.Own<LifeHeld<zqBehaviourManager>>().Value;
        set => ClientLife.Current.Own<LifeHeld<zqBehaviourManager>>().Value = value;
    }
    public static zqBehaviourManager Instance => s_instance ??= new zqBehaviourManager();

    public readonly List<zqBehaviourNode> mBehaviourNodeList = new();

    public IBehaviourNode? FindBehaviourNode(int id) => mBehaviourNodeList.Find(n => n.mID == id);

    /// <summary>The group of that id, made and appended when missing.</summary>
    public zqBehaviourNode GetNode(int id)
    {
        if (mBehaviourNodeList.Find(n => n.mID == id) is { } found) return found;
        var node = new zqBehaviourNode { mID = id };
        mBehaviourNodeList.Add(node);
        return node;
    }

    public IBehaviourNode? GetBehaviourNode(int id) => GetNode(id);

    public void OnEnterLevel() { }

    /// <summary>Every member leaves every group; the groups go.</summary>
    public void OnLeaveLevel()
    {
        foreach (var n in mBehaviourNodeList) n.RemoveAllActor();
        mBehaviourNodeList.Clear();
    }

    /// <summary>A destroyed actor leaves its groups, so no relay reaches or comes from it afterwards.</summary>
    public void RemoveFromAll(zqGameActor actor)
    {
        foreach (var n in mBehaviourNodeList) n.RemoveActor(actor);
    }
}

/// <summary>One behaviour group: relays each member's target changes and hurts to every listener.</summary>
public sealed class zqBehaviourNode : IBehaviourNode
{
    public int mID = -1;
    public readonly List<zqGameActor> mActorList = new();

    public int ID { get => mID; set => mID = value; }
    public NotifyChangeTargetDelegate? NotifyMemberChangeTarget { get; set; }
    public NotifyHurtDelegate? NotifyMemberHurt { get; set; }

    public void AddActor(zqGameActor actor)
    {
        if (mActorList.Contains(actor)) return;
        mActorList.Add(actor);
        actor.NotifyChangeTarget += NotifyChangeTarget;
        actor.NotifyHurt += NotifyHurt;
        actor.OnAddToBehaviourNode(this);
    }

    public void RemoveActor(zqGameActor actor)
    {
        if (!mActorList.Contains(actor)) return;
        Detach(actor);
        mActorList.Remove(actor);
    }

    public void RemoveAllActor()
    {
        foreach (var a in mActorList) Detach(a);
        mActorList.Clear();
    }

    void Detach(zqGameActor actor)
    {
        actor.OnRemoveFromBehaviourNode(this);
        actor.NotifyChangeTarget -= NotifyChangeTarget;
        actor.NotifyHurt -= NotifyHurt;
    }

    public void NotifyChangeTarget(zqActorInterface actor, zqActorInterface? previous, zqActorInterface? next) =>
        NotifyMemberChangeTarget?.Invoke(actor, previous, next);

    /// <summary>The damage record is a value: every listener gets its own copy.</summary>
    public int NotifyHurt(zqActorInterface actor, DamageResult dr)
    {
        NotifyMemberHurt?.Invoke(actor, dr);
        return 0;
    }
}
