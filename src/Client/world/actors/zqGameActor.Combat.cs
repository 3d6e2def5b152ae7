namespace ZQ;

public delegate void NotifyNextState(zqBaseState? last, zqBaseState? next);

// The actor's action state machine, combo window and skills.
public partial class zqGameActor
{
    [NonSerialized] public readonly zqTSM logicTSM = new();
    [NonSerialized] public readonly zqActionStateTimer actionStateTimer = new();
    [NonSerialized] public zqSkillTree? skillTree;
    public NotifyNextState? NotifySwitchState;
    /// <summary>The main character's game time when its last skill step ended (the largest float while a step that forbids walking plays).</summary>
    [NonSerialized] public float m_fSkillEndTime;

    partial void BindStateMachine() => logicTSM._gameActor = this;
    partial void FrameComboWindow() => actionStateTimer.tick(this);
    partial void ClearSkills() => skillTree?.Clear();

    /// <summary>Takes the main character's skill table after a full skill list; player characters apply it.</summary>
    public virtual void SetSkillInfo(zqHashtable table) { }

    public virtual void OnNextState(zqBaseState? last, zqBaseState? next) => NotifySwitchState?.Invoke(last, next);

    /// <summary>Keeps the actor's own skill actions and binds every state registered under an action's id to it.</summary>
    public override void SetSkillAction(zqHashtable? table)
    {
        SkillAction = table;
        if (table == null) return;
        for (int i = 0; i < table.Count; i++)
        {
            if (table.ValueByIndex(i) is not zqSkillAction a) continue;
            if (logicTSM.states.TryGetValue(a.dwTemplateID, out var state)) state.SetInfo(a, this);
        }
    }
}
