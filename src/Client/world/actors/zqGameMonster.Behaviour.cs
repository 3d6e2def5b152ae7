namespace ZQ;

// The monster's behaviour tree: bound by its AIID when its driver is made, stepped every live frame
// right after the driver, and fed by the monster's own notices (summoned, killed, HP, target, control state).
public partial class zqGameMonster
{
    [NonSerialized] public zqBehaviourAdvancedState? mBehaviourAdvancedState;

    public zqBehaviourAdvancedState? BehaviourAdvancedState => mBehaviourAdvancedState;

    /// <summary>Monsters and pets run their template; networked monsters follow the server and run none.</summary>
    void BindBehaviourTree()
    {
        if (actorType is not (ActorType.AT_Monster or ActorType.AT_Pet)) return;
        mBehaviourAdvancedState ??= new zqBehaviourAdvancedState();
        mBehaviourAdvancedState.SetMonsterAutoFight(this);
    }
}
