/*
 * Decides each frame which action state an actor plays, and times the window in which repeated
 * casts of one skill continue as a combo. UpdateSelf updates the playing state first, then lets
 * HP, debuffs, the queued state and the passive state choose the next, in that order. A cast
 * starts at once from a passive state and otherwise goes to the playing state. Both classes share
 * the skill in use: SwitchSkill does not leave a skill the timer holds as targetSkill, because the
 * timer's end leaves it. Until _gameActor is set, UpdateSelf and the casts do nothing.
 */
using static Protocol.HeaderProto.ECreatureActionState;

namespace ZQ;

/// <summary>
/// An actor's action state machine: its states by id, the playing state and the queued one, the
/// skill in use, and the once-per-frame decision whether to switch.
/// </summary>
public class zqTSM
{
    public zqGameActor? _gameActor;
    public zqSkill? _currentSkill;
    public zqBaseState? statePointer;
    zqBaseState? __nextSwitchState;
    public zqBaseState? idle, run, die, stun;
    public bool AutoDirection = true;
    public readonly Dictionary<int, zqBaseState> states = new();

    /// <summary>
    /// A second state with the same id replaces the first, both in the map and in its shortcut
    /// field.
    /// </summary>
    public void AddActionState(zqBaseState? s)
    {
        if (s == null) return;
        states[s.id] = s;
        switch (s.id)
        {
            case zqBaseState.DieStateId: die = s; break;
            case zqBaseState.IdleStateId: idle = s; break;
            case zqBaseState.RunStateId:
                run = s;
                s.bMoveState = true;
                break;
            case zqBaseState.StunStateId: stun = s; break;
        }
    }

    /// <summary>States by name do not exist; nothing is registered.</summary>
    public zqBaseState? AddActionState(string name) => null;

    /// <summary>The queued state; queuing tells the owner and raises the leave event of what was queued.</summary>
    public zqBaseState? nextState
    {
        get => __nextSwitchState;
        set
        {
            // The owner is told while the old value is still queued. Setting the same state again
            // skips this call but still raises leave below, and so does clearing the queue just
            // before its state is played.
            if (_gameActor != null && !ReferenceEquals(value, __nextSwitchState)) _gameActor.OnNextState(__nextSwitchState, value);
            __nextSwitchState?.CallStateEvent(eStateEventType.eSET_leave);
            __nextSwitchState = value;
        }
    }

    /// <summary>
    /// HP below 1 wins over movement; a squared length of 0.001 means a move vector longer than
    /// about 0.032 counts as running. The result is null when that state was not registered.
    /// </summary>
    public zqBaseState? GetCurrentPassiveState()
    {
        if (_gameActor == null) return idle;
        if (_gameActor.GetCurrentHP() < 1) return die;
        return _gameActor.moveVector.LengthSquared() > 0.001f ? run : idle;
    }

    /// <summary>
    /// Leave runs while statePointer is still the old state, Enter once it is the new one. A null
    /// state leaves nothing playing, so the next UpdateSelf picks a first state again.
    /// </summary>
    public void SwitchToState(zqGameActor actor, zqBaseState? s)
    {
        statePointer?.Leave(actor);
        statePointer = s;
        s?.Enter(actor);
    }

    /// <summary>Leaves the skill in use (unless the combo window holds it) and enters the new one.</summary>
    public void SwitchSkill(zqGameActor actor, zqSkill? skill)
    {
        // Steps of one skill share it, so moving between them neither leaves nor re-enters the
        // skill.
        if (ReferenceEquals(skill, _currentSkill)) return;
        if (_currentSkill != null && !ReferenceEquals(_currentSkill, actor.actionStateTimer.targetSkill)) _currentSkill.leave(actor);
        _currentSkill = skill;
        skill?.enter(actor);
    }

    /// <summary>
    /// The skill is entered before its state. A state without a skill passes null, which drops the
    /// skill in use.
    /// </summary>
    void SwitchWithSkill(zqGameActor actor, zqBaseState? s)
    {
        SwitchSkill(actor, s?.belongToSkill);
        SwitchToState(actor, s);
    }

    /// <summary>A cast the combo window did not take: queued during a step, started at once from a passive state.</summary>
    public bool OnCastSkill(zqSkill s)
    {
        var actor = _gameActor;
        if (actor == null || statePointer == null || ReferenceEquals(statePointer, die)) return false;
        if (s.m_bSecondSkill)
        {
            if (actor.IsMainChar && zqUICharacter.HasInstance && zqUICharacter.Instance is { fightUi: not null } ui) ui.ShowSecondSkill(true);
            return true;
        }
        // Only the main character turns by itself, with auto mode off and for skills other than
        // the roll.
        if (zqGameLevel.instance is { mAutoMode: false } && actor.IsMainChar && s.id != zqGameActor.RollSkillId && AutoDirection)
            JoyStickCastSkill(s);
        if (!statePointer.bPassive) return statePointer.OnCastSkill(actor, s);
        var first = s.GetFirstValidAction();
        SwitchSkill(actor, s);
        SwitchToState(actor, first);
        return first != null;
    }

    /// <summary>Turns the owner towards the best target in the joystick's direction, or the nearest one within 7 m.</summary>
    public void JoyStickCastSkill(zqSkill s)
    {
        var actor = _gameActor;
        var mgr = zqGameLevel.instance?.actorMgr;
        if (actor == null || mgr == null) return;
        // A step in progress supplies the target type; from a passive state it comes from the
        // skill's first valid action, and without a record it is the enemy type.
        var record = statePointer is { bPassive: false } c ? c.stateData : s.GetFirstValidAction()?.stateData;
        int targetType = record?.byTargetType ?? (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY;
        zqActorInterface? target = null;
        zqGameLevel.instance!.mainCharMoveControl(out float x, out float y);
        // Stick values up to 0.01 on both axes count as released. Stick y becomes world Z, and a
        // direction without a target falls through to the nearest actor.
        if (MathF.Abs(x) > 0.01f || MathF.Abs(y) > 0.01f)
            target = mgr.FindBestTarget(actor, targetType, 7f, Vector3.Normalize(new Vector3(x, 0f, y)));
        target ??= mgr.FindNearestActor(actor, targetType, actor.Transform.Position, actor.GetDirection(), 1, 0, 7f, true);
        if (target == null) return;
        var d = target.Transform.Position - actor.Transform.Position;
        d.Y = 0f;
        // Height is already dropped, so a target straight above or on the same spot gives a
        // near-zero vector that cannot be normalized.
        if (d.LengthSquared() < 1e-10f) return;
        d = Vector3.Normalize(d);
        actor.spinToTargetDirection(d, true);
        actor.mTargetFaceDirection = d;
    }

    /// <summary>The frame: the playing state updates, then death, stun or hold, the idle state, or the queue decide.</summary>
    public void UpdateSelf()
    {
        var actor = _gameActor;
        if (actor == null) return;
        var c = statePointer;
        if (c == null)
        {
            if (actor.mAnimController == null) return;
            var first = nextState ?? GetCurrentPassiveState();
            // The queue is kept until the first state's animation is valid, so nothing is lost
            // while waiting.
            if (first == null || !first.IsAnimValid(actor)) return;
            nextState = null;
            SwitchToState(actor, first);
            return;
        }
        c.Update(actor);
        // Read after Update, so HP or movement changed by the playing state counts in this frame.
        var p = GetCurrentPassiveState();
        if (actor.GetCurrentHP() <= 0)
        {
            nextState = null;
            if (ReferenceEquals(c, die)) return;
            SwitchSkill(actor, null);
            SwitchToState(actor, die);
            return;
        }
        if (actor.CheckDebuffState(CREATURE_ACTION_STATE_STUN) || actor.CheckDebuffState(CREATURE_ACTION_STATE_HOLD))
        {
            // Clearing the queue on each stunned frame keeps a cast queued meanwhile from playing
            // once the stun ends.
            nextState = null;
            var t = stun ?? idle;
            if (ReferenceEquals(t, c)) return;
            SwitchSkill(actor, null);
            SwitchToState(actor, t);
            return;
        }
        if (actor.CheckDebuffState(CREATURE_ACTION_STATE_IDLE))
        {
            nextState = null;
            if (ReferenceEquals(idle, c)) return;
            SwitchSkill(actor, null);
            SwitchToState(actor, idle);
            return;
        }
        if (c.bPassive)
        {
            var t = nextState ?? p;
            nextState = null;
            if (t == null || ReferenceEquals(t, c)) return;
            SwitchWithSkill(actor, t);
            return;
        }
        // A loop has no end to wait for: running or standing does not break it, only a queued
        // state or one of the cases above.
        if (IsAnimLoop())
        {
            if (ReferenceEquals(p, die))
            {
                nextState = null;
                SwitchToState(actor, die);
                return;
            }
            var q = nextState;
            nextState = null;
            if (q == null || ReferenceEquals(q, c)) return;
            SwitchWithSkill(actor, q);
            return;
        }
        // There is no same-state check here, so a finished step that is queued again restarts.
        if (IsAnimPlayOver())
        {
            var t = nextState ?? p;
            nextState = null;
            SwitchWithSkill(actor, t);
            return;
        }
        var queued = nextState;
        // Only a roll may cut a step short, and only after all its hit points are done; other
        // queued states wait for the animation to end.
        if (queued != null && !ReferenceEquals(queued, c) && queued.belongToSkill?.id == zqGameActor.RollSkillId && c.bAllHitPointDone)
        {
            nextState = null;
            SwitchWithSkill(actor, queued);
        }
    }

    /// <summary>Stops whatever plays and goes to the passive state.</summary>
    public void ForceStop()
    {
        var actor = _gameActor;
        if (actor == null) return;
        var p = GetCurrentPassiveState();
        nextState = null;
        if (ReferenceEquals(p, statePointer)) return;
        SwitchSkill(actor, p?.belongToSkill);
        SwitchToState(actor, p);
    }

    public bool IsAnimLoop()
    {
        var actor = _gameActor;
        if (actor?.mAnimController == null || statePointer == null) return false;
        // With neither an own animation state nor a clip in the controller, the state counts as
        // not looping.
        if (statePointer.aniState == null && actor.mAnimController[statePointer.info] == null) return false;
        return statePointer.IsLoop();
    }

    /// <summary>
    /// A missing controller or state counts as finished.
    /// </summary>
    public bool IsAnimPlayOver() => _gameActor?.mAnimController == null || statePointer == null || statePointer.IsAnimPlayOver(_gameActor);
}

/// <summary>The combo window: after a step started, a cast of the same skill plays its next step until the window runs out.</summary>
public class zqActionStateTimer
{
    public zqSkill? targetSkill;
    public zqBaseState? state;
    public float _interval;
    public float _triggerTime;
    public bool _enabled;
    public float t;

    public void begin(zqGameActor actor, zqBaseState s, float interval, float triggerTime)
    {
        // A window open for another skill is closed first, so that skill gets its leave; the same
        // skill just restarts the time.
        if (_enabled && targetSkill != null && !ReferenceEquals(targetSkill, s.belongToSkill)) end(actor);
        state = s;
        targetSkill = s.belongToSkill;
        _interval = interval;
        _triggerTime = triggerTime;
        _enabled = true;
        t = 0f;
    }

    public void begin()
    {
        _enabled = true;
        t = 0f;
    }

    /// <summary>Closes the window and leaves its skill, which starts the skill's cooldown.</summary>
    public void end(zqGameActor actor)
    {
        _enabled = false;
        t = 0f;
        // The skill is kept in a local and the fields cleared first, so its leave already sees a
        // closed window.
        var skill = targetSkill;
        state = null;
        targetSkill = null;
        skill?.leave(actor);
    }

    public void tick(zqGameActor actor)
    {
        // The time is checked before it is advanced: with an interval of 0.5 and frames of 0.2, t
        // reaches 0.6 on the third tick and the window closes on the fourth.
        if (_enabled && t >= _interval) end(actor);
        t += Time.DeltaTime;
    }

    public bool OnCastSkill(zqGameActor actor, zqSkill skill)
    {
        if (!_enabled || !ReferenceEquals(skill, targetSkill) || state == null) return false;
        return state.OnCastSkill(actor, skill);
    }
}
