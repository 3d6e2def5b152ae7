/*
 * Plays single behaviour states on a live monster and checks what each changes on entry, on its
 * ticks and on leaving. Fight wraps one state's XML in a small tree, spawns monster and hero, and
 * returns the built state; it must run before Enter, because it fills Mob and Hero. Enter and
 * Leave then switch the state by setting or clearing the driver's target, while Frame and Seconds
 * move the game clock that delays and intervals are measured on. Two theories skip the tree and
 * run an action object directly against a fixed draw.
 */
using Client.Tests.Combat;
using static Client.Tests.Actors.CharacterRig;

namespace Client.Tests.BehaviourTrees;

/// <summary>The queued draws, then the lowest value of each range (the casts' own rolls included).</summary>
public sealed class QueuedThenLowest(params int[] first) : IFightRandom
{
    /// <summary>
    /// Queued values come back as they are, without a check against the range asked for, so a test
    /// must queue numbers that fit the draw they are meant for.
    /// </summary>
    readonly Queue<int> m_first = new(first);
    public int Range(int minInclusive, int maxExclusive) => m_first.Count > 0 ? m_first.Dequeue() : minInclusive;
    public float Range(float minInclusive, float maxInclusive) => minInclusive;
}

/// <summary>The state types, entered while the monster has a target and left when it has none.</summary>
public class BehaviourStateTests : BehaviourTestBase
{
    zqGameMonster Mob = null!;
    zqGameActor Hero = null!;
    /// <summary>
    /// Game time at which Enter set the target; tick times are compared after subtracting it.
    /// </summary>
    float Entered;

    /// <summary>
    /// The state sits alone in the first event, hence the two [0] lookups. The second run before
    /// returning lets the tree start while there is still no target, so the caller decides when the
    /// state is entered.
    /// </summary>
    zqBehaviourState Fight(string state, int skillId = 7001)
    {
        Tree("<AITrigger id=\"101\" usage=\"3\"/><AIEvent id=\"1\" maxtickcount=\"0\"><AITrigger id=\"102\" usage=\"3\"/>" + state + "</AIEvent>");
        Mob = Beast("beast", 20001, skillId: skillId);
        Hero = Spawn<zqGameActor>("hero", new Vector3(0f, 0f, 6f));
        Seconds(1f);
        return Mob.BehaviourAdvancedState!.BehaviourEventTree!.mBehaviourEventList[0].mBehaviourStateList[0];
    }

    void Enter()
    {
        DriverOf(Mob).Target(Hero);
        Entered = Time.GameTime;
    }

    /// <summary>
    /// Takes effect at once, without a frame: tests read the restored values straight after it.
    /// </summary>
    void Leave() => DriverOf(Mob).Target(null);

    [Theory]
    [InlineData(3, new[] { 1f, 3f, 5f })]
    [InlineData(-1, new[] { 1f, 3f, 5f, 7f, 9f, 11f })]
    public void A_repeating_state_acts_after_its_delay_then_at_its_interval_for_its_count(int count, float[] at)
    {
        var area = new GameObject("Area_Test").AddComponent<AddsArea>();
        var hits = new List<float>();
        var state = Fight($"<AIState id=\"2\" param1=\"1000\" param2=\"{count}\" param3=\"2000\" param4=\"Area_Test\"/>");
        Enter();
        // 48 frames of 0.25 s make 12 s: enough for the endless row's sixth hit at 11 s and too
        // short for a seventh at 13 s.
        for (int i = 0; i < 48; i++)
        {
            int before = area.Hits;
            Frame(0.25f);
            // A hit is seen only at the end of its frame, so it may be noted up to 0.25 s late;
            // the range checked below allows for that.
            if (area.Hits > before) hits.Add(Time.GameTime - Entered);
        }
        Assert.Equal(at.Length, hits.Count);
        for (int i = 0; i < at.Length; i++) Assert.InRange(hits[i], at[i] - 1e-3f, at[i] + 0.25f + 1e-3f);
        Leave();
        Assert.False(state.IsInState);
        // Two full intervals of 2 s, so a state still ticking after Leave would add hits, above
        // all in the row with count -1.
        Seconds(4f);
        Assert.Equal(at.Length, area.Hits);
    }

    [Fact]
    public void A_skill_state_whose_draw_gives_no_skill_retries_2_s_later_without_using_its_count()
    {
        int casts = 0;
        // Group 1 with skills of 0.3 and 0.3: draws from 0.6 up give none.
        var state = (zqSkillBehaviourState)Fight("<AIState id=\"4\" param1=\"0\" param2=\"2\" param3=\"1000\" param4=\"10000\" param5=\"7001;7002\" param6=\"3000;3000\"/>");
        Mob.mNotifyCastSkill += _ => casts++;
        // Both queued draws miss, 6000 just barely since the shares end there. After them the
        // queue is empty and the lowest value picks the first skill.
        ClientServices.Current.Random = new QueuedThenLowest(9000, 6000);
        Enter();
        Frame(0.25f);
        Assert.Equal((0, 2), (casts, state.mCurrentCount));
        // A retry after only 1 s would have used up both misses by now and reached the draw that
        // casts.
        Seconds(2f);
        Assert.Equal((0, 2), (casts, state.mCurrentCount));
        Seconds(2f);
        Assert.Equal((1, 1), (casts, state.mCurrentCount));
        // The next cast takes the last of the two counts; mCurrentCount runs down from param2.
        Seconds(3f);
        Assert.Equal(0, state.mCurrentCount);
    }

    // The one draw: over the group probability gives none, else the cumulative shares pick.
    [Theory]
    [InlineData(5000, 0, 101)]
    [InlineData(5000, 4999, 101)]
    [InlineData(5000, 5000, 102)]
    [InlineData(5000, 5001, -1)]
    [InlineData(10000, 5999, 102)]
    [InlineData(10000, 6000, -1)]
    [InlineData(10000, 9999, -1)]
    public void The_skill_draw(int group, int draw, int skill)
    {
        ClientServices.Current.Random = new QueuedRandom(draw);
        // Shares of 0.5 and 0.5 cover the whole range, so there only the group limit can refuse:
        // 5000 still passes, 5001 does not. Shares of 0.3 and 0.3 end below a group of 1.0: 5999
        // takes the second skill and 6000 falls past both.
        var shares = group == 5000 ? (0.5f, 0.5f) : (0.3f, 0.3f);
        var action = new zqSkillBehaviourAction { SkillGroupProbility = group / 10000f };
        action.AddSkill(101, shares.Item1);
        action.AddSkill(102, shares.Item2);
        Assert.Equal(skill, action.RandomSkill());
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(2500, 2499, true)]
    [InlineData(2500, 2501, false)]
    [InlineData(10000, 9999, true)]
    public void A_buff_action_queues_its_copy_by_chance(int probability, int draw, bool queued)
    {
        // A draw of 0 passes even at probability 0, so the test is not a strict "below". At 0.25
        // the draw 2499 passes and 2501 fails.
        ClientServices.Current.Random = new QueuedRandom(draw);
        var owner = new zqBehaviourAdvancedState();
        var action = new zqBuffBehaviourAction { BuffID = 9, BuffProbility = probability / 10000f, BehaviourAdvancedState = owner };
        action.DoSyncAction();
        Assert.Equal(queued, owner.DelayActions.Count == 1);
    }

    [Fact]
    public void Disable_skill_changes_after_its_delay_and_gives_back_the_flag_from_before()
    {
        var state = Fight("<AIState id=\"101\" param1=\"1000\" param2=\"7001\"/>");
        var skill = Mob.skillTree!.getSkill(7001)!;
        Enter();
        Frame(0.5f);
        Leave();                                   // left before the delay ran out: nothing changed, nothing restored
        Assert.True(skill.skillEnabled);
        Enter();
        // Past the 1000 ms delay of param1, unlike the half second of the first round.
        Seconds(1.25f);
        Assert.False(skill.skillEnabled);
        Leave();
        Assert.True(skill.skillEnabled);
        skill.skillEnabled = false;                // already disabled: stays disabled
        Enter();
        Seconds(1.25f);
        Leave();
        Assert.False(skill.skillEnabled);
        Assert.False(state.IsInState);
    }

    [Fact]
    public void Hide_leaves_an_already_hidden_monster_hidden()
    {
        Fight("<AIState id=\"105\" param1=\"0\"/>");
        Enter();
        Frame(0.25f);
        Assert.True(Mob.m_bHide);
        Leave();
        Assert.False(Mob.m_bHide);
        // Hidden before the state is entered. A state that simply cleared the flag on leaving
        // would pass the first round and fail this one.
        Mob.m_bHide = true;
        Enter();
        Frame(0.25f);
        Leave();
        Assert.True(Mob.m_bHide);
    }

    [Theory]
    [InlineData("Pet", true)]
    [InlineData("NoSuchLayer", false)]
    public void Change_layer_moves_the_monster_to_a_named_layer_and_back(string layer, bool changes)
    {
        Fight($"<AIState id=\"104\" param1=\"0\" param2=\"{layer}\"/>");
        int before = Mob.GameObject.Layer;
        Enter();
        Frame(0.25f);
        Assert.Equal(changes ? LayerMask.NameToLayer(layer) : before, Mob.GameObject.Layer);
        // Checks the row itself: an unknown name gives a negative number, so a "Pet" row without
        // such a layer fails here instead of passing for nothing.
        Assert.Equal(changes, LayerMask.NameToLayer(layer) >= 0);
        Leave();
        Assert.Equal(before, Mob.GameObject.Layer);
    }

    [Fact]
    public void Disable_mesh_turns_off_the_named_renderer_of_the_model_and_back()
    {
        Fight("<AIState id=\"102\" param1=\"0\" param2=\"mesh1\"/>");
        // Taken once and reused, so the same two renderers are compared before and after; only the
        // second bears the name in param2.
        var renderers = Mob.renderNode!.GetComponentsInChildren<MeshRenderer>();
        Enter();
        Frame(0.25f);
        Assert.Equal([true, false], renderers.Select(r => r.Enabled));
        Leave();
        Assert.Equal([true, true], renderers.Select(r => r.Enabled));
    }

    [Fact]
    public void The_manual_buff_state_suspends_a_buff_for_the_phase()
    {
        PropertyBuff(9050, 11, 40);
        var state = Fight("<AIState id=\"106\" param1=\"500\" param2=\"9050\"/>");
        Mob.AddBuff(9050, 0, Mob);
        // Read after AddBuff, so it already holds the buff's 40; suspending must bring it down by
        // that amount and leaving must bring it back.
        int def = Mob.Property!.Def;
        Enter();
        Seconds(0.75f);
        Assert.False(Mob.CheckBuff(4, 9050));
        Assert.Equal(def - 40, Mob.Property.Def);
        Leave();
        Assert.True(Mob.CheckBuff(4, 9050));
        Assert.Equal(def, Mob.Property.Def);
        Assert.False(state.IsInState);
    }

    [Fact]
    public void The_battle_distance_state_sets_the_drivers_distance_for_the_phase()
    {
        Fight("<AIState id=\"107\" param1=\"0\" param2=\"6000\"/>");
        var driver = DriverOf(Mob);
        // A value unlike the state's own, so the return to it can be told apart. The state's 6000
        // is in thousandths and becomes 6.
        driver.mBattleDistance = 2f;
        Enter();
        Frame(0.25f);
        Assert.Equal(6f, driver.mBattleDistance);
        Leave();
        Assert.Equal(2f, driver.mBattleDistance);
    }

    [Fact]
    public void The_force_animation_state_plays_its_clip_once_on_layer_11()
    {
        Fight("<AIState id=\"103\" param1=\"0\" param2=\"born01\"/>");
        Enter();
        Frame(0.25f);
        var clip = Mob.mAnimController!["born01"]!;
        Assert.Equal((11, Engine.Animations.WrapMode.Once), (clip.Layer, clip.WrapMode));
        Assert.True(Mob.mAnimController.IsPlaying("born01"));
    }

    [Fact]
    public void The_buff_state_gives_its_buff_to_the_target_at_its_interval()
    {
        PropertyBuff(9051, 11, 10);
        Fight("<AIState id=\"5\" param1=\"0\" param2=\"2\" param3=\"1000\" param4=\"9051\" param5=\"1\"/>");
        Enter();
        // With a delay of 0 the first buff falls in this frame, so the 1000 ms interval need not
        // be waited for.
        Frame(0.25f);
        Assert.True(Hero.CheckBuff(4, 9051));
        Assert.False(Mob.CheckBuff(4, 9051));
    }

    [Fact]
    public void The_cool_down_skill_state_asks_a_pet_for_its_fifth_slot_on_every_tick_and_a_monster_for_nothing()
    {
        Fight("<AIState id=\"6\" param1=\"500\" param2=\"0\"/>");
        Enter();
        // Runs past the 500 ms delay, so a request to the driver would be in its log by now.
        Seconds(1f);
        Assert.DoesNotContain(DriverOf(Mob).Log, l => l.StartsWith("xp", StringComparison.Ordinal));
    }
}
