namespace ZQ;

// The monster's behaviour tree: bound by its AIID when its driver is made, stepped every live frame
// right after the driver, and fed by the monster's own notices (summoned, killed, HP, target, control state).
public partial class zqGameMonster
{
    [NonSerialized] public zqBehaviourAdvancedState? mBehaviourAdvancedState;

    public zqBehaviourAdvancedState? BehaviourAdvancedState => mBehaviourAdvancedState;

    /// <summary>Whether this client runs the monster's controller and tree: monsters and pets; a networked monster follows the server.</summary>
    bool RunsItsAI => actorType != ActorType.AT_NetMonster;

    /// <summary>Monsters and pets run their template; a networked monster none.</summary>
    void BindBehaviourTree()
    {
        if (actorType is not (ActorType.AT_Monster or ActorType.AT_Pet or ActorType.AT_NetMonster) || !RunsItsAI) return;
        mBehaviourAdvancedState ??= new zqBehaviourAdvancedState();
        mBehaviourAdvancedState.SetMonsterAutoFight(this);
    }
}
