/*
 * Drives an actor's logic state machine frame by frame to check skill steps: hit points, timed
 * loops, combo windows, queued casts, death and stun. Each test builds a skill through FightRig or
 * the local helpers, casts it on Hero, and then either advances time with Run or sets the clip
 * position and calls checkHitPoint itself. RecordingState stands in for a real step, so strikes
 * land in a list that can be compared. The tests share the clip lengths set in the constructor,
 * and their run times are worked out from them.
 */
using Client.Tests.Actors;
using static Protocol.HeaderProto.ECreatureActionState;

namespace Client.Tests.Combat;

/// <summary>A step that records its strikes instead of asking the battle system.</summary>
public sealed class RecordingState : zqBaseState
{
    /// <summary>
    /// Holds indexes into the step's hit point list in the order they struck, so both a repeat and
    /// a wrong order show up.
    /// </summary>
    public readonly List<int> Strikes = new();
    public override void OnAttack(zqActorInterface actor, int hitPointIndex) => Strikes.Add(hitPointIndex);
}

public class StateMachineTests : ActorLevelTestBase
{
    readonly FighterActor Hero;
    const float Dt = 0.05f;

    public StateMachineTests()
    {
        Hero = Spawn<FighterActor>("hero", Vector3.Zero);
        // Attack clips last one second, so a normalized clip time equals seconds played; the roll
        // takes half a second.
        FightRig.Clips(Hero, ("idle", 1f), ("run", 1f), ("die", 1f), ("stun", 1f), ("a1", 1f), ("a2", 1f), ("a3", 1f), ("loop", 1f), ("roll", 0.5f));
        FightRig.Passives(Hero);
        Frame();
        Frame();
    }

    RecordingState Recording(zqSkill skill, zqSkillAction record)
    {
        // The state gets its id before it is handed to the state machine, whose states are looked
        // up by id.
        var s = new RecordingState { belongToSkill = skill, id = record.dwTemplateID };
        skill.actionStateList.Add(s);
        // actionID is the step's position in the skill's list, so it can be taken only after the
        // Add above.
        s.actionID = skill.actionStateList.Count - 1;
        Hero.logicTSM.AddActionState(s);
        s.SetInfo(record, Hero);
        return s;
    }

    zqSkill Empty(int id, int cooldown)
    {
        // The tree is created once and then shared, so a test can give the hero several skills.
        Hero.skillTree ??= new zqSkillTree();
        var s = new zqSkill("s" + id, false, id) { skillProperty = new zqSkillProperty { dwTemplateID = id, dwCooldown = cooldown } };
        Hero.skillTree.Add(s);
        return s;
    }

    /// <summary>Skill 1101, without a cooldown, of the one recording step <paramref name="record"/>.</summary>
    RecordingState OnlyStep(zqSkillAction record) => Recording(Empty(1101, 0), record);

    void Run(float seconds)
    {
        // The small margin absorbs float rounding in the sum of steps; Run(0.5f) gives ten frames,
        // not sometimes eleven.
        for (float t = 0f; t < seconds - 0.0001f; t += Dt) Frame(Dt);
    }

    [Fact]
    public void Hit_points_strike_once_each_and_the_last_one_marks_all_done()
    {
        // Hit points are in ten-thousandths of the clip: 3000 strikes at 0.3 and 7000 at 0.7. Half
        // a second therefore passes only the first, and 0.9 seconds passes both.
        var st = OnlyStep(FightRig.Step(110101, 110101, "a1", [3000, 7000]));
        Assert.True(Hero.CastSkill(1101));
        Run(0.5f);
        Assert.Equal([0], st.Strikes);
        Assert.False(st.bAllHitPointDone);
        Run(0.4f);
        Assert.Equal([0, 1], st.Strikes);
        Assert.True(st.bAllHitPointDone);
    }

    [Fact]
    public void A_frame_that_jumps_over_both_hit_points_strikes_both_in_order_and_a_hit_point_at_zero_never()
    {
        var st = OnlyStep(FightRig.Step(110101, 110101, "a1", [0, 3000, 7000]));
        Assert.True(Hero.CastSkill(1101));
        // Setting the clip time by hand makes the jump exact: going from 0.2 to 0.8 crosses 0.3
        // and 0.7 in a single check. The strikes keep their list positions, 1 and 2, although
        // entry 0 did not strike.
        st.aniState!.NormalizedTime = 0.2f;
        st.checkHitPoint(Hero);
        st.aniState.NormalizedTime = 0.8f;
        st.checkHitPoint(Hero);
        Assert.Equal([1, 2], st.Strikes);
    }

    [Fact]
    public void A_looping_step_strikes_every_loop_but_skips_an_early_hit_point_at_the_wrap()
    {
        var rec = FightRig.Step(110101, 110101, "loop", [500]);
        rec.EndTime = 5000;
        var st = OnlyStep(rec);
        Assert.True(Hero.CastSkill(1101));
        // The hit point lies at 0.05 of each loop. The stop at exactly 2.0 matters: from there to
        // 2.06 the check crosses 0.05 inside one loop, whereas 0.95 to 1.07 crosses the loop
        // boundary and loses the strike.
        foreach (float t in new[] { 0.06f, 0.5f, 0.95f, 1.07f, 1.5f, 2.0f, 2.06f })
        {
            st.aniState!.NormalizedTime = t;
            st.checkHitPoint(Hero);
        }
        Assert.Equal([0, 0], st.Strikes);   // the first loop and the third; the wrap to 1.07 skipped the second
    }

    [Fact]
    public void A_timed_step_loops_its_clip_and_is_over_after_its_end_time()
    {
        var rec = FightRig.Step(110101, 110101, "loop", [5000]);
        // EndTime is in milliseconds and outlasts the one-second clip, so the clip has to loop.
        // The step still runs at 1.5 seconds and has given way to idle by 2.1.
        rec.EndTime = 2000;
        var st = OnlyStep(rec);
        Assert.True(Hero.CastSkill(1101));
        Assert.Equal(Engine.Animations.WrapMode.Loop, st.aniState!.WrapMode);
        Run(1.5f);
        Assert.Same(st, Hero.logicTSM.statePointer);
        Run(0.6f);
        Assert.Same(Hero.logicTSM.idle, Hero.logicTSM.statePointer);
    }

    zqSkill Combo(bool unlimited, out zqBaseState[] steps)
    {
        // The three steps share 110101 as second id, the id of the entry step. Each interval is
        // the time in milliseconds that the combo stays open after the clip.
        var skill = FightRig.Skill(Hero, 1101, 3000,
            FightRig.Step(110101, 110101, "a1", [5000], interval: 500),
            FightRig.Step(110102, 110101, "a2", [5000], interval: 500),
            FightRig.Step(110103, 110101, "a3", [5000], interval: unlimited ? 500 : 0));
        skill.skillProperty!.UnLimited = (byte)(unlimited ? 1 : 0);
        steps = [.. skill.actionStateList];
        return skill;
    }

    [Fact]
    public void The_combo_window_holds_the_clip_and_the_interval_and_a_late_cast_finds_the_skill_cooling()
    {
        var skill = Combo(false, out var steps);
        Assert.True(Hero.CastSkill(1101));
        Assert.True(Hero.actionStateTimer._enabled);
        // One second of clip plus the 500 ms interval.
        Assert.Equal(1.5f, Hero.actionStateTimer._interval, 3);
        // At 1.3 seconds the clip is over but the window has 0.2 seconds left, so the actor idles
        // while the next cast still continues the combo.
        Run(1.3f);
        Assert.Same(Hero.logicTSM.idle, Hero.logicTSM.statePointer);
        Assert.Equal(zqSkill.StateInUse, skill.skillState);   // the window holds the skill
        Assert.True(Hero.CastSkill(1101));
        Frame(Dt);
        Assert.Same(steps[1], Hero.logicTSM.statePointer);

        // a new run: a cast after the window closed is refused
        Hero.logicTSM.ForceStop();
        // Closing the window can itself start the cooldown, so ClearCD has to come after it or the
        // next cast would be refused.
        Hero.actionStateTimer.end(Hero);
        skill.ClearCD();
        Assert.True(Hero.CastSkill(1101));
        Run(1.6f);
        Assert.Equal(zqSkill.StateCooling, skill.skillState);
        Assert.False(Hero.CastSkill(1101));
    }

    [Fact]
    public void The_last_step_closes_the_window_and_leaves_the_skill_and_unlimited_combos_wrap()
    {
        var skill = Combo(false, out var steps);
        Hero.CastSkill(1101);
        // A cast made while a step plays is queued, and the next step starts when the current clip
        // ends, so one call per step carries the combo on.
        Hero.CastSkill(1101);
        Run(1.1f);
        Assert.Same(steps[1], Hero.logicTSM.statePointer);
        Hero.CastSkill(1101);
        Run(1.1f);
        Assert.Same(steps[2], Hero.logicTSM.statePointer);
        Assert.False(Hero.actionStateTimer._enabled);   // a last step without an interval closes the window
        Assert.Equal(zqSkill.StateInUse, skill.skillState);   // without leaving the skill it still plays
        Assert.Null(steps[2].GetNextSkillAction());
        Run(1.1f);
        Assert.Same(Hero.logicTSM.idle, Hero.logicTSM.statePointer);
        Assert.Equal(zqSkill.StateCooling, skill.skillState);

        // a last step with an interval has no next step: the window closes and leaves the skill at its entry
        var two = FightRig.Skill(Hero, 1300, 3000, FightRig.Step(130001, 130001, "a1", [5000], interval: 500),
            FightRig.Step(130002, 130001, "a2", [5000], interval: 500));
        // The second cast queues the closing step. Entering it finds no further step, so the skill
        // is already cooling while that step still plays.
        Assert.True(Hero.CastSkill(1300));
        Assert.True(Hero.CastSkill(1300));
        Run(1.1f);
        Assert.Same(two.actionStateList[1], Hero.logicTSM.statePointer);
        Assert.Equal(zqSkill.StateCooling, two.skillState);
        Assert.False(Hero.actionStateTimer._enabled);

        // With UnLimited set, the step after the last is the first again; the same question gave
        // null for the limited combo above.
        var wrap = new zqSkill("w", false, 1200) { skillProperty = new zqSkillProperty { UnLimited = 1 } };
        var a = wrap.AddAction(1, null);
        var b = wrap.AddAction(2, null);
        Assert.Same(b, a.GetNextSkillAction());
        Assert.Same(a, b.GetNextSkillAction());
    }

    [Fact]
    public void A_queued_roll_cuts_in_only_once_the_step_struck_all_its_hit_points()
    {
        var st = OnlyStep(FightRig.Step(110101, 110101, "a1", [3000]));
        FightRig.Skill(Hero, 1002, 0, FightRig.Step(100201, 100201, "roll", null));
        Hero.CastSkill(1101);
        Run(0.1f);
        // True means the roll was accepted, not started: at 0.2 seconds the attack still has its
        // strike at 0.3 ahead. By 0.5 seconds the strike is done and the roll has taken over.
        Assert.True(Hero.CastSkill(1002));
        Run(0.1f);
        Assert.Same(st, Hero.logicTSM.statePointer);
        Run(0.3f);
        Assert.Equal(1002, Hero.logicTSM.statePointer!.belongToSkill!.id);
        // While rolling, the hero's object sits on another layer.
        Assert.Equal(LayerMask.NameToLayer("NoMonster"), Hero.GameObject.Layer);
    }

    [Fact]
    public void Death_comes_after_the_steps_update_and_nothing_is_cast_while_dying()
    {
        var skill = Empty(1101, 0);
        var st = Recording(skill, FightRig.Step(110101, 110101, "a1", [3000]));
        Hero.CastSkill(1101);
        Frame(Dt);
        // Only the property is changed and no death call is made; the state machine notices the
        // zero HP during its next frame.
        Hero.Property!.HP = 0;
        Frame(Dt);
        Assert.Same(Hero.logicTSM.die, Hero.logicTSM.statePointer);
        Frame(Dt);
        Assert.Same(Hero.logicTSM.die, Hero.logicTSM.statePointer);
        Assert.False(Hero.logicTSM.OnCastSkill(skill));
    }

    [Fact]
    public void A_stunned_actor_without_a_stun_state_idles_and_walks_again_afterwards()
    {
        // The stun state is held both in the table and in a field, so both are cleared to make it
        // truly absent.
        Hero.logicTSM.states.Remove(zqBaseState.StunStateId);
        Hero.logicTSM.stun = null;
        OnlyStep(FightRig.Step(110101, 110101, "a1", [3000]));
        Hero.CastSkill(1101);
        Hero.AddDebuffState(CREATURE_ACTION_STATE_STUN, false);
        Frame(Dt);
        Assert.Same(Hero.logicTSM.idle, Hero.logicTSM.statePointer);
        Hero.RemoveDebuffState(CREATURE_ACTION_STATE_STUN);
        // A non-zero move vector is what takes the idle actor to run, once the stun is lifted.
        Hero._moveVector = Vector3.UnitX;
        Frame(Dt);
        Assert.Same(Hero.logicTSM.run, Hero.logicTSM.statePointer);
    }

    [Fact]
    public void Queuing_the_same_state_again_raises_its_leave_event_once_and_tells_nobody()
    {
        var st = OnlyStep(FightRig.Step(110101, 110101, "a1", [3000]));
        int leaves = 0, told = 0;
        st.StateEvent += e => { if (e == eStateEventType.eSET_leave) leaves++; };
        Hero.NotifySwitchState += (_, _) => told++;
        Hero.logicTSM.nextState = st;
        Assert.Equal(1, told);
        // The first assignment told the listener; repeating it raises the leave event but leaves
        // the count of notices at 1.
        Hero.logicTSM.nextState = st;
        Assert.Equal((1, 1), (leaves, told));
    }
}
