/*
 * Checks how an actor's buff list admits, stacks, replaces, times, ends and saves buffs. Each test
 * registers templates in the shared table manager, adds buffs to the holder and then reads its
 * lists, its properties or the calls it recorded. Templates must be registered before the add that
 * uses them. Time moves only through explicit frames, so lifetimes and periods can be checked to
 * the frame. Unless a template says otherwise, its class id and swap flag equal its own id, so
 * unrelated buffs do not compete.
 */
using static Protocol.HeaderProto.ECreatureActionState;

namespace Client.Tests.Actors;

public class BuffListTests : ActorTestBase
{
    /// <summary>
    /// The holder of the buffs, and in most tests also their caster.
    /// </summary>
    readonly RecordingActor A;

    public BuffListTests()
    {
        A = Actor<RecordingActor>("holder", Vector3.Zero);
        Frame();
    }

    public override void Dispose()
    {
        // The frame limit is static and one test raises it, so it is put back here even when that
        // test fails.
        Time.MaximumDeltaTime = 1f / 3f;
        base.Dispose();
    }

    [Fact]
    public void Refusals_for_a_missing_template_a_dead_holder_and_a_debuff_on_an_unbeatable_one()
    {
        Buff(1);
        Buff(2, t => t.IsDebuff = 1);
        // No template 99 is registered, so there is nothing to build a buff from.
        Assert.False(A.AddBuff(99, 0, A));
        A.Property!.HP = 0;
        Assert.False(A.AddBuff(1, 0, A));
        // The unchecked path skips the test for a dead holder, so the same buff that was just
        // refused goes in.
        Assert.True(A.AddBuffNoCheck(1, 0, A));
        A.Property.HP = 100;
        A.AddDebuffState(CREATURE_ACTION_STATE_UNBEAT, false);
        // Even the unchecked path refuses a debuff while the holder is unbeatable, so buff 1 stays
        // the only entry.
        Assert.False(A.AddBuffNoCheck(2, 0, A));
        Assert.Single(A.buffs);
    }

    [Fact]
    public void A_toggle_added_twice_leaves_the_actor_without_it()
    {
        // An effect level of 100 makes the buff a toggle: the second add takes it off and still
        // returns true. The list change is reported before the add notice but after the remove
        // notice.
        Buff(3, t => t.byEffectLevel = 100);
        Assert.True(A.AddBuff(3, 0, A));
        Assert.True(A.AddBuff(3, 0, A));
        Assert.Empty(A.buffs);
        Assert.Equal(["BuffChange 1", "Add 3x1", "Remove 3", "BuffChange 0"], A.Calls);
    }

    [Fact]
    public void Same_class_id_higher_blocks_lower_is_replaced_with_a_hand_end()
    {
        // The three templates share class 500 with levels 3, 2 and 4. Level 2 is refused against 3
        // and leaves the first instance in place; level 4 ends it and takes over.
        Buff(10, t => { t.dwClassID = 500; t.byLevel = 3; });
        Buff(11, t => { t.dwClassID = 500; t.byLevel = 2; });
        Buff(12, t => { t.dwClassID = 500; t.byLevel = 4; });
        A.AddBuff(10, 0, A);
        // Kept because the replaced buff is gone from the list by the time its end type is
        // checked.
        var first = A.buffs[0];
        Assert.False(A.AddBuff(11, 0, A));
        Assert.Same(first, Assert.Single(A.buffs));
        Assert.True(A.AddBuff(12, 0, A));
        Assert.Equal(HeaderProto.EBuffEndType.BUFF_END_HAND, first.EndType);
        Assert.Equal(12, Assert.Single(A.buffs).templateId);
    }

    /// <summary>
    /// byAugment caps the layers: with rule 0 and a cap of 3, five adds end at layer 3. Rule 1
    /// restarts the life without stacking, rule 2 stacks and restarts only when the cap allows more
    /// than one layer, and rule 3 changes nothing.
    /// </summary>
    [Theory]
    // IsRefresh, byAugment, adds -> instances, layers of the last, life restarted
    [InlineData(0, 1, 2, 1, 1, true)]
    [InlineData(0, 3, 5, 1, 3, true)]
    [InlineData(1, 1, 2, 1, 1, true)]
    [InlineData(1, 3, 3, 1, 1, true)]
    [InlineData(2, 1, 2, 1, 1, false)]
    [InlineData(2, 3, 3, 1, 3, true)]
    [InlineData(3, 3, 3, 1, 1, false)]
    public void Equal_level_follows_the_refresh_rule(int refresh, int augment, int adds, int instances, int layers, bool restarted)
    {
        Buff(20, t => { t.IsRefresh = (byte)refresh; t.byAugment = (byte)augment; t.nTotalTime = 10000; });
        A.AddBuff(20, 0, A);
        var first = A.buffs[0];
        // Lets the life move off zero; without this frame an untouched buff would look the same as
        // a restarted one.
        Frame(0.25f);
        for (int i = 1; i < adds; i++) A.AddBuff(20, 0, A);
        Assert.Equal(instances, A.buffs.Count);
        Assert.Equal(layers, A.buffs[0].m_Layer);
        // A restart may come as a new instance or as the old one with its life set back to zero,
        // so both count.
        bool replaced = !ReferenceEquals(first, A.buffs[0]);
        Assert.Equal(restarted, replaced || A.buffs[0].lifeTime == 0f);
        // Every layer is announced with its new count. Only the first three notices are compared,
        // which leaves open what adds at the cap report.
        if (refresh == 0 && augment == 3) Assert.Equal(["Add 20x1", "Add 20x2", "Add 20x3"], A.Calls.Where(c => c.StartsWith("Add", StringComparison.Ordinal)).Take(3));
    }

    [Fact]
    public void Shared_templates_keep_one_instance_per_caster()
    {
        var b = Actor<RecordingActor>("b", Vector3.Zero);
        var c = Actor<RecordingActor>("c", Vector3.Zero);
        // Sharing makes the caster part of a buff's identity: b and c each get an instance, and a
        // second add by b returns false without adding a third.
        Buff(30, t => { t.IsShare = 1; t.IsRefresh = 1; });
        Assert.True(A.AddBuff(30, 0, b));
        Assert.True(A.AddBuff(30, 0, c));
        Assert.False(A.AddBuff(30, 0, b));
        Assert.Equal(2, A.buffs.Count);
        // A null caster matches an instance of any caster.
        Assert.NotNull(A.FindBuffByCastActor(30, null));
        Assert.Same(c, A.FindBuffByCastActor(30, c)!.m_CasterActor);
    }

    [Fact]
    public void A_swap_family_needs_the_swap_flag_and_a_lower_level_to_replace()
    {
        // The class ids differ, so only the common swap flag 9 links these templates. Both 41 and
        // 42 outrank level 1, but 41 lacks IsSwap and is refused.
        Buff(40, t => { t.dwSwapFlag = 9; t.byLevel = 1; });
        Buff(41, t => { t.dwSwapFlag = 9; t.byLevel = 2; t.IsSwap = 0; });
        Buff(42, t => { t.dwSwapFlag = 9; t.byLevel = 2; t.IsSwap = 1; });
        A.AddBuff(40, 0, A);
        Assert.False(A.AddBuff(41, 0, A));
        Assert.True(A.AddBuff(42, 0, A));
        Assert.Equal(42, Assert.Single(A.buffs).templateId);
    }

    [Fact]
    public void CheckBuff_finders_and_removals()
    {
        // Kind 0 asks for nothing and passes even on an empty list.
        Assert.True(A.CheckBuff(0, 0));
        Buff(50, t => { t.byClass = 2; t.bySubClass = 3; t.byProperty = 7; t.IsShare = 1; });
        Buff(51, t => { t.IsHide = 1; t.byClass = 2; });
        var other = Actor<RecordingActor>("o", Vector3.Zero);
        A.AddBuff(50, 0, A);
        A.AddBuff(50, 0, other);
        A.AddBuff(51, 0, A);
        // Kind 2 matches class and subclass packed as class * 10000 + subclass, here 2 and 3. Kind
        // 5 matches byProperty and kind 3 the template id, which also finds the hidden buff; kind
        // 9 matches nothing although buff 50 is present.
        Assert.True(A.CheckBuff(2, 20003));
        Assert.True(A.CheckBuff(5, 7));
        Assert.True(A.CheckBuff(3, 51));
        Assert.False(A.CheckBuff(9, 50));
        // Hidden buffs live in their own list, yet the finder by id covers them too.
        Assert.Same(A.HideBuffs[0], A.FindBuff(51));
        A.Calls.Clear();
        // One call removes the instances of both casters, with a notice for each but a single list
        // change at the end.
        Assert.True(A.RemoveBuff(50));
        Assert.Empty(A.buffs);
        Assert.Equal(["Remove 50", "Remove 50", "BuffChange 0"], A.Calls);
        A.Calls.Clear();
        // Only the hidden buff is left, so its removal is announced without a list change. A
        // second call finds nothing and returns false.
        Assert.True(A.RemoveAllBuff());
        Assert.Equal(["Remove 51"], A.Calls);
        Assert.False(A.RemoveAllBuff());
    }

    [Fact]
    public void Time_up_ends_in_the_first_frame_past_the_life_and_leaves_the_list_in_that_frame()
    {
        Buff(60, t => t.nTotalTime = 100);
        A.AddBuff(60, 0, A);
        A.Calls.Clear();
        // Six frames bring the life to the limit but not past it, so the buff survives them and
        // the seventh ends it.
        for (int i = 0; i < 6; i++) Frame(1f / 60f);   // 100 ms exactly
        Assert.Single(A.buffs);
        Frame(1f / 60f);
        Assert.Empty(A.buffs);
        Assert.Equal(["Remove 60", "BuffChange 0"], A.Calls);
    }

    /// <summary>
    /// Resistance counts in ten-thousandths: 5000 halves the 4 seconds. The cut stops at 80
    /// percent, so 9000 still leaves 0.8 seconds, and a negative value does not lengthen the buff.
    /// </summary>
    [Theory]
    [InlineData(9000, 0.8f)]
    [InlineData(-2000, 4.0f)]
    [InlineData(5000, 2.0f)]
    public void Control_buffs_are_shortened_by_the_holders_resistance(int stunModify, float lasts)
    {
        Buff(70, t => { t.byClass = 0; t.bySubClass = 2; t.nTotalTime = 4000; });
        A.Property!.StunModify = stunModify;
        A.AddBuff(70, 0, A);
        // The shortening is done by starting the life late, not by changing the total: for 0.8
        // seconds left of 4, the life starts at 3.2.
        Assert.Equal(4f - lasts, A.buffs[0].lifeTime, 3);
    }

    [Fact]
    public void A_long_frame_runs_every_period_that_fell_due()
    {
        // With the usual limit of a third of a second the long frame would be cut and no period
        // would fall due.
        Time.MaximumDeltaTime = 5f;
        Op(1, 1, p1: 1);   // HP down by data
        Conf.m_BuffEffect = new zqHashtable { [901] = new SBuffEffect { effectID = 901, byEffectType = 2, dwOperationID = 1, dwOperationData = 10 } };
        Buff(80, t => { t.nPeriodicTime = 1000; t.nTotalTime = 10000; t.adwBuffEffect_8_ = [901, 0, 0, 0, 0, 0, 0, 0]; });
        A.AddBuff(80, 0, A);
        Frame(2.5f);
        // In 2.5 seconds the one-second period falls due twice, so HP goes from 100 to 100 - 2 *
        // 10; the start of the buff does not tick.
        Assert.Equal(80, A.GetCurrentHP());
    }

    [Fact]
    public void The_end_pass_reruns_flagged_start_effects_and_still_reverts_later_property_changes()
    {
        // Property changes by buffs are worked out against a base record, which the plain
        // recording actor does not set up here.
        var h = Actor<BasedActor>("based", Vector3.Zero);
        Op(2, 2);   // a control state: added on the start pass, taken off on the end pass
        Op(3, 3);   // a buff, in every pass
        Buff(91);
        Conf.m_BuffEffect = new zqHashtable
        {
            [1] = new SBuffEffect { effectID = 1, byEffectType = 1, dwOperationID = 2, dwOperationData = (int)CREATURE_ACTION_STATE_STAY, dwEXData = 1 },
            [2] = new SBuffEffect { effectID = 2, byEffectType = 1, dwOperationID = 2, dwOperationData = (int)CREATURE_ACTION_STATE_HOLD, dwEXData = 0 },
            [3] = new SBuffEffect { effectID = 3, byEffectType = 6, byEffectExplain = (int)HeaderProto.EProperty.PROPERTY_Def, dwOperationID = 0, dwOperationData1 = 100 },
            [4] = new SBuffEffect { effectID = 4, byEffectType = 3, dwOperationID = 3, dwOperationData = 91 },
        };
        // The order matters for this test: the property change comes after both start effects, so
        // ending the buff must go on past the flagged and the unflagged one to revert it.
        Buff(90, t => t.adwBuffEffect_8_ = [1, 2, 3, 4]);
        h.AddBuff(90, 0, h);
        Assert.True(h.CheckDebuffState(CREATURE_ACTION_STATE_STAY));
        Assert.True(h.CheckDebuffState(CREATURE_ACTION_STATE_HOLD));
        Assert.Equal(100, h.Property!.Def);
        // The end effect must not have run while the buff is still active.
        Assert.Null(h.FindBuff(91));
        h.RemoveBuff(90);
        Assert.False(h.CheckDebuffState(CREATURE_ACTION_STATE_STAY));   // flagged: run again with "remove"
        Assert.True(h.CheckDebuffState(CREATURE_ACTION_STATE_HOLD));    // not flagged: left as it is
        Assert.Equal(0, h.Property.Def);                                // the later property change is still reverted
        Assert.NotNull(h.FindBuff(91));                                 // and the end effect ran
    }

    [Fact]
    public void Trimming_area_targets_never_removes_the_last_one()
    {
        var x = Actor<RecordingActor>("x", Vector3.Zero);
        // The trimmed target is drawn at random, so one seed could pass by luck. Over twenty seeds
        // the first of the two is always the one removed.
        for (int seed = 0; seed < 20; seed++)
        {
            GameRandom.Seed(seed);
            var list = new ActorList();
            list.Add(A);
            list.Add(x);
            zqBuff.SetTargetList(list, 1);
            Assert.Same(x, list[0]);
        }
    }

    [Fact]
    public void Saved_buffs_come_back_layer_by_layer_without_temporary_equipment()
    {
        Buff(100, t => { t.byAugment = 3; t.IsRefresh = 0; });
        Buff(101);
        A.AddBuff(100, 0, A);
        A.AddBuff(100, 0, A);
        A.AddBuff(101, 0, A);
        // Ids in this log are left out when saving, so buff 101 is not expected back.
        A._lst_TemporbuffIDsLog.AddRange([0, 101]);
        A.SaveBuff();
        // The saved row starts with the layer count and the template id: two layers of buff 100.
        Assert.Equal([2, 100, 0, 0], A.savebuffs);
        A.ClearBuff(true);
        Assert.Empty(A.buffs);
        // Restoring adds the buff once per saved layer, giving a single instance at layer 2, and
        // empties the saved list.
        A.RefeshSaveBuff();
        Assert.Equal(2, Assert.Single(A.buffs).m_Layer);
        Assert.Empty(A.savebuffs);
    }

    [Fact]
    public void The_refresh_end_restores_hp_and_reports_every_changed_property_but_HitSPTick()
    {
        using var net = new global::Tests.Shared.WireTap();
        A.Property = new zqActorProperty { DBID = 3, HP = 80, MaxHP = 100, HitSPTick = 1 };
        // Returns the property record as it was and silences damage messages until the matching
        // end call, so the two calls must be paired.
        var old = A.RefreshBuffBegin();
        Assert.False(zqBuff.EnableSendDamage);
        // Stands for the recalculated record: HP, MaxHP and HitSPTick all differ from before, yet
        // only MaxHP (property 5, now 150) may be reported.
        A.Property = new zqActorProperty { DBID = 3, HP = 200, MaxHP = 150, HitSPTick = 5 };
        A.RefreshBuffEnd(old);
        Assert.True(zqBuff.EnableSendDamage);
        Assert.Equal(80, A.GetCurrentHP());
        Assert.Equal([(3UL, 5, 150)], net.SentOf<Protocol.CliProto.CSSC_CHAOS_OBJ_PRO_CHANGE_NTF>().Select(c => (c.m_ObjID, (int)c.m_PropertyEnum[0], c.m_PropertyData[0])));   // HP is back at 80 and HitSPTick is not compared
    }

    [Fact]
    public void Buffs_that_do_not_survive_death_go_and_the_survivors_stay()
    {
        // Templates do not survive death by default, so buff 110 goes and only 111 sets the hold
        // flag. The list change is reported once, with the count of survivors.
        Buff(110);
        Buff(111, t => t.IsDeadHold = 1);
        A.AddBuff(110, 0, A);
        A.AddBuff(111, 0, A);
        A.Calls.Clear();
        A.ClearNotDeathHoldBuffer();
        Assert.Equal(111, Assert.Single(A.buffs).templateId);
        Assert.Equal(["Remove 110", "BuffChange 1"], A.Calls);
    }
}
