/*
 * Runs behaviour trees written as XML on a live monster and checks when their nodes and events
 * enter, leave, count and act. Most tests call Appeared, which loads the tree, summons the monster
 * and makes sure the root has entered. They then raise hits, heals, target changes or time and
 * read the flags and use counts back through TreeOf. Pulse triggers leave as soon as they have
 * fired, so their tests read UseCount, while state triggers hold and are read through IsTriggered.
 * Queued actions need further frames before their effects show.
 */
namespace Client.Tests.BehaviourTrees;

/// <summary>Entering, leaving, use counts, resets, triggers and the queue, driven by a monster's own notices.</summary>
public class BehaviourRuntimeTests : BehaviourTestBase
{
    /// <summary>
    /// The trigger put first under the root in these trees. It holds while the monster is alive and
    /// counts for both entering and leaving, so the root enters on appearance and leaves on death.
    /// </summary>
    const string Live = "<AITrigger id=\"101\" usage=\"3\"/>";

    /// <summary>
    /// The table has to be loaded before the frame in which the monster takes its tree from it, as
    /// the beast's default AIID 1 names the template that Tree builds. The assertion stops a test
    /// early when the root has not entered, since nothing below it would then react.
    /// </summary>
    zqGameMonster Appeared(string tree, int maxHp = 10000, int skillId = 0, int castMm = 5000)
    {
        Tree(tree);
        var m = Beast("beast", 20001, maxHp: maxHp, skillId: skillId, castMm: castMm);
        Frame(0.25f);
        Assert.True(m.BehaviourAdvancedState!.BehaviourEventTree!.IsTriggered);
        return m;
    }

    static zqBehaviourEventRootNode TreeOf(zqGameMonster m) => m.BehaviourAdvancedState!.BehaviourEventTree!;

    [Fact]
    public void A_monster_row_naming_an_unknown_tree_logs_it_and_fights_on_without_one()
    {
        Tree(Live);
        // Only template 1 is loaded, so this AIID finds no entry.
        var m = Beast("stray", 20002, aiid: 424242);
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        Frame(0.25f);
        Frame(0.25f);
        // Passes both when no state was made and when one was made without a tree.
        Assert.Null(m.BehaviourAdvancedState?.BehaviourEventTree);
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Message.Contains("no behaviour tree 424242", StringComparison.Ordinal));
        // It keeps its own controller and can still be struck down.
        Assert.NotNull(m.mAutoFight);
        Hurt(m, m.GetMaxHP(), hero);
        Frame(0.25f);
        Assert.True(m.GetCurrentHP() <= 0);
        Assert.DoesNotContain(Logs, l => l.Type == LogType.Exception);
    }

    [Fact]
    public void A_node_enters_with_use_counts_and_its_leave_resets_everything_below_it()
    {
        // The node enters on a single loss of 1500 or more, and usage 1 keeps that pulse from
        // making it leave. Its state hides the monster. The first child holds while there is no
        // target and disables skill 7001; the second pulses on losses from 100 up and may enter
        // twice.
        var m = Appeared(Live + """
            <AIEventNode id="1" maxtickcount="1">
              <AITrigger id="5" usage="1" param1="1500"/>
              <AIState id="105" param1="0"/>
              <AIEvent id="2" maxtickcount="0"><AITrigger id="104" usage="3"/><AIState id="101" param1="0" param2="7001"/></AIEvent>
              <AIEvent id="3" maxtickcount="2"><AITrigger id="5" usage="3" param1="100"/></AIEvent>
            </AIEventNode>
            """, skillId: 7001);
        // Nested nodes and plain events are kept in separate lists, each in the order of the XML,
        // so idle is event 0 and pulses event 1 of this node.
        var node = TreeOf(m).mChildBehaviourEventNodeList[0];
        var (idle, pulses) = (node.mBehaviourEventList[0], node.mBehaviourEventList[1]);
        var skill = m.skillTree!.getSkill(7001)!;
        var driver = DriverOf(m);
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);

        // A loss of 1000 would satisfy the second child's limit of 100, yet its count stays 0
        // because its parent has not entered.
        Hurt(m, 1000);                                   // too small for the node; its children are not looked at
        Assert.Equal((false, 0), (node.IsTriggered, pulses.UseCount));
        Hurt(m, 1500);                                   // the node enters; the idle child holds already and enters with it
        Frame(0.25f);
        Assert.Equal((true, 1, true), (node.IsTriggered, node.UseCount, idle.IsTriggered));
        Assert.True(m.m_bHide);
        Assert.False(skill.skillEnabled);

        for (int i = 0; i < 5; i++) Hurt(m, 200);        // five pulses, a limit of two
        // The event is already off after its second entry, as a pulse sets and unsets within one
        // notice; the limit blocks entries three to five.
        Assert.Equal((2, false), (pulses.UseCount, pulses.IsTriggered));

        driver.Target(hero);                             // no longer idle: the child leaves and gives the skill back
        Assert.False(idle.IsTriggered);
        Assert.True(skill.skillEnabled);
        driver.Target(null);
        Frame(0.25f);
        Assert.Equal((true, 2), (idle.IsTriggered, idle.UseCount));
        Assert.False(skill.skillEnabled);

        Hurt(m, 1500);                                   // the node's limit: the entry counts once only
        Assert.Equal(1, node.UseCount);

        Hurt(m, m.GetCurrentHP());                       // death leaves the root: the node leaves and everything below resets
        Assert.Equal((false, false, false), (TreeOf(m).IsTriggered, node.IsTriggered, idle.IsTriggered));
        Assert.Equal((0, 0, 0), (node.UseCount, idle.UseCount, pulses.UseCount));
        Assert.False(m.m_bHide);
        Assert.True(skill.skillEnabled);
        // Trigger flags are cleared along with the use counts, so a later entry would not start
        // from a condition left set.
        Assert.All(node.mBehaviourTriggerList.Concat(pulses.mBehaviourTriggerList), t => Assert.False(t.IsTriggered));
    }

    [Fact]
    public void A_queued_skill_action_casts_its_count_at_its_interval_after_its_event_was_left()
    {
        var casts = new List<float>();
        // The pulse leaves its event at once, so the casts can only come from the copy in
        // DelayActions. A delay of 1000 ms and an interval of 2000 ms put the three casts at 1, 3
        // and 5 s.
        var m = Appeared(Live + """
            <AIEvent id="1" maxtickcount="0">
              <AITrigger id="5" usage="3" param1="100"/>
              <AIAction id="4" delay="1000" count="3" interval="2000" param1="10000" param2="7001" param3="10000"/>
            </AIEvent>
            """, skillId: 7001);
        m.mNotifyCastSkill += id => casts.Add(Time.GameTime);
        var ev = TreeOf(m).mBehaviourEventList[0];
        float start = Time.GameTime;
        Hurt(m, 500);
        Assert.Equal((1, false), (ev.UseCount, ev.IsTriggered));
        Assert.Single(m.BehaviourAdvancedState!.DelayActions);
        // Runs well past the last cast at 5 s, so a fourth would be caught.
        Seconds(8f);
        Assert.Equal(3, casts.Count);
        float[] at = [1f, 3f, 5f];
        // Time moves in steps of 0.25 s, so a cast may come up to one frame after it is due; the
        // extra 1e-3 absorbs float error.
        for (int i = 0; i < 3; i++) Assert.InRange(casts[i] - start, at[i] - 1e-3f, at[i] + 0.25f + 1e-3f);
        Assert.Empty(m.BehaviourAdvancedState.DelayActions);
    }

    [Theory]
    [InlineData(2, 2000, 4)]     // entered twice before the first copy ends: both copies set the area off
    [InlineData(0, 0, 0)]        // a copy of count 0 never acts and leaves the queue at its first step
    [InlineData(-1, 0, 2)]       // a negative count acts once, at its first step
    public void Every_entry_queues_its_own_copy_of_a_summon_action(int count, int intervalMs, int hits)
    {
        // The action finds its area by the object's name, given in param1, so the object must
        // exist before the first hit.
        var area = new GameObject("Area_Test").AddComponent<AddsArea>();
        var m = Appeared(Live + $"""
            <AIEvent id="1" maxtickcount="0">
              <AITrigger id="5" usage="3" param1="100"/>
              <AIAction id="2" delay="0" count="{count}" interval="{intervalMs}" param1="Area_Test"/>
            </AIEvent>
            """);
        // No frame runs between the two hits, so neither copy has been stepped when the queue is
        // counted. That is why even copies of count 0 are seen there.
        Hurt(m, 500);
        Hurt(m, 500);
        Assert.Equal(2, m.BehaviourAdvancedState!.DelayActions.Count);
        // Long enough for the second act of the count 2 row, due 2 s after its first: two copies
        // acting twice make 4 hits.
        Seconds(5f);
        Assert.Equal(hits, area.Hits);
        Assert.Empty(m.BehaviourAdvancedState.DelayActions);
    }

    [Fact]
    public void A_summon_action_without_its_area_queues_nothing_and_looks_again_at_the_next_entry()
    {
        var m = Appeared(Live + """
            <AIEvent id="1" maxtickcount="0"><AITrigger id="5" usage="3" param1="100"/><AIAction id="2" delay="0" count="1" interval="0" param1="Area_Late"/></AIEvent>
            """);
        Hurt(m, 500);
        // The failed lookup leaves nothing behind. Had the first entry been kept for later, the
        // area would be hit twice at the end instead of once.
        Assert.Empty(m.BehaviourAdvancedState!.DelayActions);
        var area = new GameObject("Area_Late").AddComponent<AddsArea>();
        Hurt(m, 500);
        Frame(0.25f);
        Assert.Equal(1, area.Hits);
    }

    [Fact]
    public void Two_pulse_triggers_that_both_count_for_entering_never_enter_their_event()
    {
        // Both triggers must be set together for the event to enter. The hurt pulse is over before
        // the target change arrives, so the two never overlap.
        var m = Appeared(Live + """
            <AIEvent id="1" maxtickcount="0"><AITrigger id="5" usage="3" param1="100"/><AITrigger id="3" usage="3"/></AIEvent>
            """);
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        Hurt(m, 500);
        DriverOf(m).Target(hero);
        Assert.Equal(0, TreeOf(m).mBehaviourEventList[0].UseCount);
    }

    [Fact]
    public void State_triggers_with_enter_or_leave_usage_only_call_their_own_test()
    {
        // Usage 1 counts for entering only and usage 2 for leaving only. With no target, watch
        // enters through trigger 104. Gaining a target unsets 104, which has no say in leaving,
        // and sets 102. Losing the target unsets 102, so watch leaves, while fight stays in
        // because it has no trigger for leaving.
        var m = Appeared(Live + """
            <AIEvent id="1" maxtickcount="0"><AITrigger id="102" usage="1"/></AIEvent>
            <AIEvent id="2" maxtickcount="0"><AITrigger id="104" usage="1"/><AITrigger id="102" usage="2"/></AIEvent>
            """);
        var (fight, watch) = (TreeOf(m).mBehaviourEventList[0], TreeOf(m).mBehaviourEventList[1]);
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        var driver = DriverOf(m);
        Assert.Equal((false, true), (fight.IsTriggered, watch.IsTriggered));
        driver.Target(hero);
        Assert.Equal((true, true), (fight.IsTriggered, watch.IsTriggered));
        driver.Target(null);
        Assert.Equal((true, false), (fight.IsTriggered, watch.IsTriggered));
    }

    [Fact]
    public void A_target_change_to_the_same_actor_changes_nothing_and_a_change_to_none_counts()
    {
        var m = Appeared(Live + "<AIEvent id=\"1\" maxtickcount=\"0\"><AITrigger id=\"3\" usage=\"3\"/></AIEvent>");
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        var driver = DriverOf(m);
        var ev = TreeOf(m).mBehaviourEventList[0];
        driver.Target(hero);
        // Previous and next are the same actor here, so the count stays at 1 although the notice
        // was raised.
        driver.Target(hero);
        Assert.Equal(1, ev.UseCount);
        Assert.Same(hero, m.BehaviourAdvancedState!.BehaviourStateBlock.Target);
        driver.Target(null);
        Assert.Equal(2, ev.UseCount);
    }

    // Each row: the trigger of the one event, the HP changes from full HP of 10000 (negative: hits), the entries expected.
    [Theory]
    [InlineData("<AITrigger id=\"4\" usage=\"3\" param1=\"0\" param2=\"5000\"/>", new[] { -4000, -2000 }, 1)]
    [InlineData("<AITrigger id=\"4\" usage=\"3\" param1=\"0\" param2=\"5000\"/>", new[] { -6000, -1000 }, 1)]
    [InlineData("<AITrigger id=\"4\" usage=\"3\" param1=\"0\" param2=\"5000\"/>", new[] { -6000, 500 }, 1)]
    [InlineData("<AITrigger id=\"4\" usage=\"0\" param1=\"0\" param2=\"5000\"/>", new[] { -4000, -2000, 3000, -3000 }, 2)]
    [InlineData("<AITrigger id=\"4\" usage=\"3\" param1=\"1\" param2=\"5000\"/>", new[] { -6000, 1500 }, 1)]
    [InlineData("<AITrigger id=\"4\" usage=\"3\" param1=\"1\" param2=\"5000\"/>", new[] { -6000 }, 0)]
    [InlineData("<AITrigger id=\"5\" usage=\"3\" param1=\"1000\"/>", new[] { -1200 }, 1)]
    [InlineData("<AITrigger id=\"5\" usage=\"3\" param1=\"1000\"/>", new[] { -600, -600 }, 0)]
    [InlineData("<AITrigger id=\"6\" usage=\"3\" param1=\"1000\"/>", new[] { -600, -600 }, 1)]
    [InlineData("<AITrigger id=\"6\" usage=\"3\" param1=\"1000\"/>", new[] { -600, -600, -600 }, 1)]
    [InlineData("<AITrigger id=\"6\" usage=\"3\" param1=\"1000\"/>", new[] { -600, -600, -600, -600 }, 2)]
    [InlineData("<AITrigger id=\"6\" usage=\"3\" param1=\"1000\"/>", new[] { -600, 3000, -600 }, 1)]
    public void HP_pulse_triggers_fire_on_their_crossings_and_losses(string trigger, int[] changes, int entries)
    {
        var m = Appeared(Live + $"<AIEvent id=\"1\" maxtickcount=\"0\">{trigger}</AIEvent>");
        // No frame runs between the changes, so the triggers answer from the notices alone.
        // Trigger 4 looks for HP crossing 5000, downwards for param1 0 and upwards for 1: −4000
        // then −2000 goes 6000, 4000 and fires once. Trigger 5 weighs each loss alone. Trigger 6
        // adds losses up: 600 + 600 reaches 1000, a third hit alone does not reach it again, and a
        // heal in between takes nothing off the sum.
        foreach (int c in changes)
            if (c < 0) Hurt(m, -c);
            else Heal(m, c);
        Assert.Equal(entries, TreeOf(m).mBehaviourEventList[0].UseCount);
    }

    [Fact]
    public void The_HP_range_trigger_holds_through_further_losses_and_unsets_on_a_heal_to_its_upper_bound()
    {
        var m = Appeared(Live + "<AIEvent id=\"1\" maxtickcount=\"0\"><AITrigger id=\"103\" usage=\"3\" param1=\"0\" param2=\"5000\"/></AIEvent>");
        var ev = TreeOf(m).mBehaviourEventList[0];
        var seen = new List<bool>();
        // HP runs 6000, 4000, 3000, 4500, 6000 against a range of 0 to 5000. The event enters at
        // 4000 and leaves at the last heal; one entry in all shows that the changes inside the
        // range did not enter it again.
        foreach (int c in new[] { -4000, -2000, -1000, 1500, 1500 })
        {
            if (c < 0) Hurt(m, -c);
            else Heal(m, c);
            seen.Add(ev.IsTriggered);
        }
        Assert.Equal([false, true, true, true, false], seen);
        Assert.Equal(1, ev.UseCount);
    }

    [Fact]
    public void The_buff_trigger_fires_for_its_control_state_only()
    {
        int stun = (int)HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STUN;
        // The first event waits for stun alone; param1 −1 in the second accepts either state. Hold
        // therefore counts for the second only and stun for both, giving 1 and 2.
        var m = Appeared(Live + $"<AIEvent id=\"1\" maxtickcount=\"0\"><AITrigger id=\"7\" usage=\"3\" param1=\"{stun}\"/></AIEvent>"
            + "<AIEvent id=\"2\" maxtickcount=\"0\"><AITrigger id=\"7\" usage=\"3\" param1=\"-1\"/></AIEvent>");
        m.AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_HOLD, true);
        m.AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STUN, true);
        Assert.Equal((1, 2), (TreeOf(m).mBehaviourEventList[0].UseCount, TreeOf(m).mBehaviourEventList[1].UseCount));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(61)]
    [InlineData(1003)]
    [InlineData(20011)]
    public void The_time_trigger_is_on_and_off_by_its_pattern_from_the_entry_of_its_node(int framesBefore)
    {
        // Whatever the game ran before (a load's frames): its float time must not move the pattern's edges.
        for (int i = 0; i < framesBefore; i++) Frame();
        // The first wait is 5 s, then the trigger is on for 2 s (param3) and off for 3 s (param2),
        // over and over. The clock starts when the root enters, not when the game does.
        var m = Appeared(Live + "<AIEvent id=\"1\" maxtickcount=\"0\"><AITrigger id=\"105\" usage=\"3\" param1=\"5000\" param2=\"3000\" param3=\"2000\"/></AIEvent>");
        var root = TreeOf(m);
        var ev = root.mBehaviourEventList[0];
        var on = new List<float>();
        // 59 quarters are 14.75 s, which ends before a third window could open, hence the two
        // entries at the end.
        for (int i = 0; i < 59; i++)
        {
            Frame(0.25f);
            // After thousands of earlier frames the difference of two float times is slightly off
            // a quarter, so it is rounded before being compared exactly.
            if (ev.IsTriggered) on.Add(MathF.Round((Time.GameTime - root.TriggerEnterTime) * 4f) / 4f);
        }
        // Stepped in quarters: set after 5 s up to 7 s, off to 10 s, set again to 12 s, off to 15 s.
        float[] expected = [5.25f, 5.5f, 5.75f, 6f, 6.25f, 6.5f, 6.75f, 7f, 10.25f, 10.5f, 10.75f, 11f, 11.25f, 11.5f, 11.75f, 12f];
        Assert.Equal(expected, on.Where(t => t <= 15f));
        Assert.Equal(2, ev.UseCount);
    }

    [Fact]
    public void The_nearest_enemy_and_friend_distances_are_measured_at_most_once_a_second()
    {
        var m = Appeared(Live);
        var hero = Spawn<zqGameActor>("hero", new Vector3(0f, 0f, 7f));
        // Sets the target directly, without raising the change notice.
        DriverOf(m).mTarget = hero;
        var state = m.BehaviourAdvancedState!;
        var block = state.BehaviourStateBlock;
        Assert.Equal(3.5f, block.UpdateDistanceOfNearestEnemy(state), 3);       // 4 m less the hero's 0.5 m
        hero.Transform.Position = new Vector3(0f, 0f, 11f);
        Frame(0.5f);
        Assert.Equal(3.5f, block.UpdateDistanceOfNearestEnemy(state), 3);
        // Now 1.25 s have passed since the first measurement, so it is taken again: 11 − 3 − 0.5 =
        // 7.5 m.
        Frame(0.75f);
        Assert.Equal(7.5f, block.UpdateDistanceOfNearestEnemy(state), 3);

        // With no friend found the result is float.MaxValue, and that answer is cached like a real
        // distance.
        Assert.Equal(float.MaxValue, block.UpdateDistanceOfNearestFriend(state));   // itself does not count
        var near = Beast("near", 20002, aiid: 0, at: new Vector3(3f, 0f, 3f));
        // Stands 11 m from the monster, beyond the 10 m search, so only near can give the 2.5 m
        // measured below. Once near moves to 12 m, neither is left.
        var far = Beast("far", 20003, aiid: 0, at: new Vector3(0f, 0f, 14f));
        Frame(0.5f);
        Assert.Equal(float.MaxValue, block.UpdateDistanceOfNearestFriend(state));   // the cached value for a second
        Frame(0.75f);
        Assert.Equal(2.5f, block.UpdateDistanceOfNearestFriend(state), 3);
        near.Transform.Position = new Vector3(0f, 0f, 15f);
        Frame(1.25f);
        Assert.Equal(float.MaxValue, block.UpdateDistanceOfNearestFriend(state));   // none within 10 m
    }

    [Theory]
    [InlineData(5.4f, 1)]
    [InlineData(5.5f, 0)]
    public void A_distance_checked_skill_casts_only_inside_its_reach_and_retries_without_using_its_count(float heroAt, int casts)
    {
        // The event enters when there is a target. Its state may cast skill 7001 once (param2),
        // tries again every 2000 ms (param3), and checks the distance first (param7).
        var m = Appeared(Live + """
            <AIEvent id="1" maxtickcount="0">
              <AITrigger id="102" usage="3"/>
              <AIState id="4" param1="0" param2="1" param3="2000" param4="10000" param5="7001" param6="10000" param7="1"/>
            </AIEvent>
            """, skillId: 7001, castMm: 5000);
        int n = 0;
        m.mNotifyCastSkill += _ => n++;
        // The reach is the 5 m cast distance plus the hero's 0.5 m, and the bound itself is
        // outside: 5.4 m casts, 5.5 m does not.
        var hero = Spawn<zqGameActor>("hero", new Vector3(0f, 0f, 3f + heroAt));
        Seconds(1f);                                          // the monster's state machine runs from its second frame
        DriverOf(m).Target(hero);
        Seconds(1f);
        Assert.Equal(casts, n);
        var skillState = (zqSkillBehaviourState)TreeOf(m).mBehaviourEventList[0].mBehaviourStateList[0];
        // The remaining count is 0 after the cast and still 1 when the hero was out of reach, so a
        // refused try costs nothing.
        Assert.Equal(1 - casts, skillState.mCurrentCount);
        if (casts == 1) return;
        hero.Transform.Position = new Vector3(0f, 0f, 7f);   // comes within reach: the retry 2 s later casts
        // At 4 m the hero is in reach, and 2.5 s covers the 2 s wait for the next try with a frame
        // or two to spare.
        Seconds(2.5f);
        Assert.Equal(1, n);
    }
}
