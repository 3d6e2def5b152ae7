namespace ZQ;

/// <summary>
/// An actor's behaviour runner: its private copy of the template named by its <c>AIID</c>, the
/// block of what last happened to it, and the queued action copies. The actor's notifications walk
/// the tree at once; the frame step advances the time triggers, the entered states and the queue.
/// </summary>
public sealed class zqBehaviourAdvancedState
{
    zqGameActor? mActor;
    readonly zqBehaviourStateBlock mBehaviourStateBlock = new();
    zqBehaviourEventRootNode? mBehaviourEventTree;
    readonly List<zqBehaviourAction> mDelayhaviourActionList = new();

    /// <summary>The actor the runner is bound to.</summary>
    public zqGameActor? Actor => mActor;
    /// <summary>The bound actor's current driver (monster or pet auto-fight), read at each use.</summary>
    public IAutoFight? MonsterAutoFightComponent => mActor?.mAutoFight as IAutoFight;
    public zqBehaviourStateBlock BehaviourStateBlock => mBehaviourStateBlock;
    public zqBehaviourEventRootNode? BehaviourEventTree => mBehaviourEventTree;
    public IReadOnlyList<zqBehaviourAction> DelayActions => mDelayhaviourActionList;

    /// <summary>
    /// Binds to the actor (a monster or a pet; its driver is the controller) and takes a copy of its
    /// template. The block and the queue are kept; the tree waits for the actor's notifications.
    /// </summary>
    public void SetMonsterAutoFight(zqGameActor? actor)
    {
        if (ReferenceEquals(actor, mActor)) return;
        if (mActor != null)
        {
            mActor.NotifySummoned -= NotifySummoned;
            mActor.NotifyKilled -= NotifyKilled;
            mActor.NotifyAddHP -= NotifyAddHP;
            mActor.NotifyChangeTarget -= NotifyChangeTarget;
            mActor.NotifyAddDebuffState -= NotifyAddDebuffState;
        }
        mActor = actor;
        mBehaviourEventTree = null;
        if (actor == null) return;
        actor.NotifySummoned += NotifySummoned;
        actor.NotifyKilled += NotifyKilled;
        actor.NotifyAddHP += NotifyAddHP;
        actor.NotifyChangeTarget += NotifyChangeTarget;
        actor.NotifyAddDebuffState += NotifyAddDebuffState;
        if (TemplateId(actor) is not { } id || id == 0) return;
        if (zqAITable.Instance.GetBehaviourEventTree(id) is { } tree)
        {
            mBehaviourEventTree = tree;
            tree.SetBehaviourAdvancedState(this);
        }
        // A row naming a tree the table lacks fights on with its plain controller.
        else Debug.LogError($"{actor.GameObject.Name}: no behaviour tree {id} in the AI table; it fights without one");
    }

    /// <summary>The monster row's <c>AIID</c> (a networked monster's too, run where its client hosts it); for a pet, the entry of its <c>AIID</c> list for its growth (none when out of range).</summary>
    public static int? TemplateId(zqGameActor actor)
    {
        if (actor.actorType is ActorType.AT_Monster or ActorType.AT_NetMonster) return (actor.Property as zqMonsterProperty)?.AIID;
        if (PetRecord(actor) is not { } pet || pet.AIID is not { } list) return null;
        int reborn = pet.m_ReBornLevel;
        int index = reborn >= 1 || pet.Ability > 5 ? list.Length - 1 : pet.Ability - 1;
        if ((uint)index >= (uint)list.Length)
        {
            Debug.LogWarning($"pet {pet.TemplateID}: no behaviour tree for growth {pet.Ability} (the list has {list.Length})");
            return null;
        }
        return list[index];
    }

    /// <summary>A pet's own record (its working property copy holds only the common values).</summary>
    public static zqPetProperty? PetRecord(zqGameActor actor) =>
        actor.Property as zqPetProperty ?? (actor as zqGameMonster)?.GetBaseProperty() as zqPetProperty;

    /// <summary>The frame step: time triggers and entered states, then the queued actions; spent copies leave the queue.</summary>
    public void UpdateBehaviourTree()
    {
        if (mBehaviourEventTree == null) return;
        mBehaviourEventTree.UpdateBehaviourEvent();
        // Copies queued while the queue runs wait for the next frame.
        int n = mDelayhaviourActionList.Count;
        for (int i = 0; i < n && i < mDelayhaviourActionList.Count; i++) mDelayhaviourActionList[i].DoAsyncAction();
        mDelayhaviourActionList.RemoveAll(a => a.mCount <= 0);
    }

    public void SyncUpdateBehaviourTree() => mBehaviourEventTree?.SyncUpdateBehaviourTrigger(mBehaviourStateBlock);

    public void AddBehaviourActionToDelayList(zqBehaviourAction action) => mDelayhaviourActionList.Add(action);

    public void NotifySummoned(zqActorInterface actor)
    {
        if (mBehaviourEventTree == null) return;
        mBehaviourStateBlock.OnSummoned(actor);
        SyncUpdateBehaviourTree();
    }

    public void NotifyKilled(zqActorInterface actor)
    {
        if (mBehaviourEventTree == null) return;
        mBehaviourStateBlock.OnKilled(actor);
        SyncUpdateBehaviourTree();
    }

    public void NotifyAddHP(zqActorInterface actor, int hp)
    {
        if (mBehaviourEventTree == null) return;
        mBehaviourStateBlock.OnAddHP(actor, hp);
        SyncUpdateBehaviourTree();
    }

    public void NotifyChangeTarget(zqActorInterface actor, zqActorInterface? previous, zqActorInterface? next)
    {
        if (mBehaviourEventTree == null || ReferenceEquals(previous, next)) return;
        mBehaviourStateBlock.OnChangeTarget(actor, previous, next);
        SyncUpdateBehaviourTree();
    }

    public void NotifyAddDebuffState(zqActorInterface actor, HeaderProto.ECreatureActionState state)
    {
        if (mBehaviourEventTree == null) return;
        mBehaviourStateBlock.OnAddDebuffState(actor, state);
        SyncUpdateBehaviourTree();
    }
}
