namespace ZQ;

// The monster's behaviour tree: bound by its AIID when its driver is made, stepped every live frame
// right after the driver, and fed by the monster's own notices (summoned, killed, HP, target, control state).
public partial class zqGameMonster
{
    [NonSerialized] public zqBehaviourAdvancedState? mBehaviourAdvancedState;

    public zqBehaviourAdvancedState? BehaviourAdvancedState => mBehaviourAdvancedState;

    /// <summary>
    /// Whether this client runs the monster's controller and tree: monsters and pets always; a
    /// networked monster only where its client hosts it (else it follows the server).
    /// </summary>
    protected virtual bool RunsItsAI => actorType != ActorType.AT_NetMonster;

    /// <summary>Monsters and pets run their template; a networked monster only where its client hosts it.</summary>
    void BindBehaviourTree()
    {
        if (actorType is not (ActorType.AT_Monster or ActorType.AT_Pet or ActorType.AT_NetMonster) || !RunsItsAI) return;
        mBehaviourAdvancedState ??= new zqBehaviourAdvancedState();
        mBehaviourAdvancedState.SetMonsterAutoFight(this);
    }

    /// <summary>
    /// This client starts running the monster as a level played alone runs it: its controller and
    /// its tree, which enters at once when the monster is up already.
    /// </summary>
    protected void StartOwnPlay()
    {
        MakeDriver(BasicAttackId);
        BindBehaviourTree();
        if (mIsSummoned && GetCurrentHP() >= 1) mBehaviourAdvancedState?.NotifySummoned(this);
    }

    /// <summary>This client stops running the monster: it stands, and its tree lets go of it.</summary>
    protected void StopOwnPlay()
    {
        (mAutoFight as AutoFight)?.StopMove();
        mBehaviourAdvancedState?.SetMonsterAutoFight(null);
    }
}
