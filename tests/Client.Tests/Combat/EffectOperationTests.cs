/*
 * Covers the operation types that zqEffectOperation dispatches, and the conditions zqSkillEffect
 * checks before it starts one. A test writes a row with Op, whose p0 to p4 choose the variant,
 * then executes it with Run or with zqEffectOperation.Do, whose data fields carry the amounts and
 * ids. Results are read from the actors' HP, buffs and states, from the hero's Reports and Orders,
 * from the shown bubbles and from the log. The phase in doType decides whether an operation
 * starts, is added to or is undone. Do can write into the parameter record it is given, so reusing
 * one record is not the same as passing a fresh one.
 */
using static Client.Tests.Combat.CombatRig;
using static Protocol.HeaderProto.ECreatureActionState;
using static Protocol.HeaderProto.EDoOperationType;

namespace Client.Tests.Combat;

/// <summary>Each operation type on a small scene: a hero and two wolves.</summary>
public class EffectOperationTests : HeroFightTestBase
{
    readonly BasedFighter W1, W2;

    public EffectOperationTests()
    {
        // The distances matter to later tests: wolf1 is 2 m straight ahead, and wolf2 is 3.16 m
        // away at atan(1/3) = 18.43 degrees, so wolf1 is always the nearer.
        W1 = Monster("wolf1", new Vector3(0f, 0f, 2f));
        W2 = Monster("wolf2", new Vector3(1f, 0f, 3f));
        Frame();
    }

    // ---- the dispatcher and skill effects -------------------------------------------------------------

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(99)]
    public void Types_without_an_operation_succeed_and_change_nothing(int type)
    {
        // The row exists but its type does nothing, which counts as success; only a missing row is
        // a failure.
        Op(1, type);
        Assert.True(Run(1, W1, H, data: 50));
        Assert.Equal(1000, W1.GetCurrentHP());
    }

    [Fact]
    public void A_missing_row_fails_with_its_id_logged()
    {
        Assert.False(Run(4711, W1, H));
        Assert.Equal(1, LogCount("operation table has no id:4711"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Operations_on_a_receiver_fail_without_one(int type)
    {
        Op(1, type);
        // The row is valid, so the false result comes from the missing receiver alone.
        Assert.False(Run(1, null, H));
    }

    /// <summary>
    /// A draw equal to the probability still passes: 0 against 0 and 9999 against 9999 run, 1
    /// against 0 does not.
    /// </summary>
    public static TheoryData<string, bool> SkillEffectCases => new()
    {
        { "plain", true }, { "flag 3 on a player", false }, { "flag 3 on a monster", true }, { "caster lacks buff", false },
        { "caster has buff", true }, { "target lacks buff", false }, { "body type outside mask", false }, { "chance 0 drawn 0", true },
        { "chance 0 drawn 1", false }, { "chance 9999 drawn 9999", true },
    };

    [Theory]
    [MemberData(nameof(SkillEffectCases))]
    public void Skill_effect_rows_pass_their_conditions_before_running(string c, bool runs)
    {
        Op(1, 3);
        Buff(50);
        Buff(51);
        // The row starts operation 1, which adds buff 50. Each case then spoils or satisfies one
        // condition, so the presence of buff 50 shows whether the operation ran; "plain" matches
        // no case and leaves the row as built.
        var row = SkillEffectRow(1, 1, data: 50);
        var target = W1;
        switch (c)
        {
            case "flag 3 on a player": row.byFlag = 3; target.actorType = ActorType.AT_Player; break;
            case "flag 3 on a monster": row.byFlag = 3; break;
            case "caster lacks buff": row.bySelfCheckType = 4; row.dwSelfBuffID = 51; break;
            case "caster has buff": row.bySelfCheckType = 4; row.dwSelfBuffID = 51; H.AddBuff(51, 0, H); break;
            case "target lacks buff": row.byTgtCheckType = 4; row.dwTgtBuffID = 51; break;
            // Mask 0b101 admits body types 0 and 2; type 1 falls on the cleared bit.
            case "body type outside mask": row.byMonsterBodyTypeFlag = 0b101; target.Property!.BodyType = 1; break;
            case "chance 0 drawn 0": row.dwProbability = 0; break;
            case "chance 0 drawn 1": row.dwProbability = 0; Rng.Offset = 1; break;
            case "chance 9999 drawn 9999": row.dwProbability = 9999; Rng.Offset = 9999; break;
        }
        Assert.Equal(runs, zqSkillEffect.Add(H, target, row, null, 1101));
        Assert.Equal(runs, target.FindBuff(50) != null);
    }

    /// <summary>
    /// Flag 1 sends the effect to the caster and 2 to the target. With 0 there is no receiver, so
    /// Add returns false and nobody holds the buff.
    /// </summary>
    [Theory]
    [InlineData(1, "hero")]
    [InlineData(2, "wolf1")]
    [InlineData(0, "-")]
    public void The_flag_of_a_skill_effect_names_the_receiver(int flag, string who)
    {
        Op(1, 3);
        Buff(50);
        var row = SkillEffectRow(1, 1, data: 50, flag: flag);
        bool ran = zqSkillEffect.Add(H, W1, row, null, 1101);
        Assert.Equal(flag != 0, ran);
        string holder = H.FindBuff(50) != null ? "hero" : W1.FindBuff(50) != null ? "wolf1" : "-";
        Assert.Equal(who, holder);
    }

    // ---- 1: HP and SP ------------------------------------------------------------------------------------

    [Theory]
    // Para0 (0 HP, 1 SP), Para1 (0 add, 1 subtract), Para3 (0 absolute, 1 ten-thousandths), data, data1, HP before -> HP after
    [InlineData(1, 0, 300, 0, 500, 200)]          // damage
    [InlineData(1, 1, 2000, 3000, 200, 200)]      // already under the 30 % floor: nothing
    [InlineData(1, 1, 2000, 3000, 400, 300)]      // stops at the floor
    [InlineData(0, 0, 300, 5000, 400, 500)]       // a heal stops at its 50 % cap
    [InlineData(0, 0, 300, 5000, 800, 800)]       // above the cap a heal changes nothing
    [InlineData(0, 0, 300, 0, 900, 1000)]         // and never passes the maximum
    [InlineData(0, 1, 1500, 0, 100, 250)]         // 15 % of the maximum
    public void Hp_changes_keep_within_their_floor_and_cap(int para1, int para3, int data, int data1, int before, int after)
    {
        Op(1, 1, p0: 0, p1: para1, p3: para3);
        W1.Property!.HP = before;
        // The operation succeeds even when a floor or cap leaves HP as it was, so the return value
        // says nothing about a change.
        Assert.True(Run(1, W1, H, data: data, data1: data1));
        Assert.Equal(after, W1.GetCurrentHP());
    }

    [Fact]
    public void A_heal_above_its_cap_shows_no_damage_and_is_reported_as_a_heal_of_nothing()
    {
        Op(1, 1);
        W1.Property!.HP = 800;
        Run(1, W1, H, data: 300, data1: 5000);
        Assert.Empty(Bubbles.Shown);
        // The caster still gets a report, with amount 0 and the heal effect; nothing may turn the
        // negative gap between the cap of 500 and 800 HP into damage.
        var dr = (DamageResult)Assert.Single(H.Reports, r => r.Type == ActionType.Damage).Values[0]!;
        Assert.Equal((0, HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP), (dr.damage, dr.DamageEffect));
    }

    /// <summary>
    /// The amount is what HP really moved by: at 950 a heal of 150 gives only 50. The sign is
    /// carried by the effect and not by the number.
    /// </summary>
    [Theory]
    // Para1 (0 add, 1 subtract), HP before -> the amount and effect the caster reports
    [InlineData(0, 500, 150, HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP)]
    [InlineData(1, 500, 150, HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP)]
    [InlineData(0, 950, 50, HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP)]
    public void A_change_of_hp_is_reported_as_the_positive_amount_it_gave_or_took(int para1, int before, int amount, HeaderProto.ESkillEffect effect)
    {
        Op(1, 1, p1: para1);
        W1.Property!.HP = before;
        Run(1, W1, H, data: 150);
        var dr = (DamageResult)Assert.Single(H.Reports, r => r.Type == ActionType.Damage).Values[0]!;
        Assert.Equal((amount, effect), (dr.damage, dr.DamageEffect));
    }

    [Fact]
    public void A_percentage_of_a_large_maximum_does_not_overflow()
    {
        Op(1, 1, p3: 1);
        W1.Property!.MaxHP = 2_000_000;
        W1.Property.HP = 1;
        // 2,000,000 × 20000 is 40 billion, far beyond the int limit of about 2.1 billion, so the
        // product needs a wider type before the division. The result of 4,000,000 is then cut to
        // the maximum.
        Run(1, W1, H, data: 20000);
        Assert.Equal(2_000_000, W1.GetCurrentHP());
    }

    [Fact]
    public void Subtracting_twice_with_one_record_negates_its_data_twice()
    {
        Op(1, 1, p1: 1);
        // The record is kept and passed twice because subtraction flips the sign of data in place:
        // the first call takes 100 and the second gives it back. Code that repeats a loss has to
        // allow for this.
        var p = new zqEffectOperation.OpParameter { id = 1, data = 100, attackActor = H };
        zqEffectOperation.Do(W1, p);
        Assert.Equal(-100, p.data);
        zqEffectOperation.Do(W1, p);
        Assert.Equal((100, 1000), (p.data, W1.GetCurrentHP()));   // -100 then +100
    }

    [Fact]
    public void Heal_modifiers_scale_heals_only()
    {
        Op(1, 1);
        Op(2, 1, p1: 1);
        H.Property!.CureHpModify = 5000;
        W1.Property!.BeCuredHpModify = -2000;
        W1.Property.HP = 500;
        // Both modifiers are offsets in ten-thousandths around 1, so 5000 and −2000 multiply to
        // 1.5 × 0.8 = 1.2.
        Run(1, W1, H, data: 100);
        Assert.Equal(620, W1.GetCurrentHP());   // 100 × 1.5 × 0.8
        Run(2, W1, H, data: 100);
        Assert.Equal(520, W1.GetCurrentHP());
        Assert.Contains("wolf1 -100", Bubbles.Shown);
    }

    [Fact]
    public void Only_the_start_and_add_phases_change_hp_and_sp_and_a_gone_caster_still_heals()
    {
        Op(1, 1, p0: 1, p1: 1);
        // The removal phase must not take SP, so the value stays at 50 until the add phase lowers
        // it to 30.
        Run(1, W1, H, data: 20, phase: DO_OPERATION_TYPE_REMOVE);
        Assert.Equal(50, W1.GetCurrentSP());
        Run(1, W1, H, data: 20, phase: DO_OPERATION_TYPE_ADD);
        Assert.Equal(30, W1.GetCurrentSP());
        Op(2, 1);
        W1.Property!.HP = 100;
        // Destroying the hero and running a frame leaves attackActor pointing at a destroyed
        // object, as happens when a buff outlives its caster; the heal must work without reading
        // modifiers from it.
        Engine.EngineObject.Destroy(H.GameObject);
        Frame();
        Assert.True(zqEffectOperation.Do(W1, new zqEffectOperation.OpParameter { id = 2, data = 50, attackActor = H, frombuff = true }));
        Assert.Equal(150, W1.GetCurrentHP());
    }

    // ---- 2, 3, 4: states and buffs ------------------------------------------------------------------------

    [Fact]
    public void Control_states_come_with_the_start_and_go_with_the_end()
    {
        Op(1, 2);
        Run(1, W1, H, data: (int)CREATURE_ACTION_STATE_STUN);
        Assert.True(W1.CheckDebuffState(CREATURE_ACTION_STATE_STUN));
        // The add phase must not count the state a second time. With a count of 2, the single
        // removal that follows would leave the wolf stunned.
        Run(1, W1, H, data: (int)CREATURE_ACTION_STATE_STUN, phase: DO_OPERATION_TYPE_ADD);
        Assert.Equal(1, W1.DebuffState[(int)CREATURE_ACTION_STATE_STUN]);
        Run(1, W1, H, data: (int)CREATURE_ACTION_STATE_STUN, phase: DO_OPERATION_TYPE_REMOVE);
        Assert.False(W1.CheckDebuffState(CREATURE_ACTION_STATE_STUN));
        Assert.False(Run(1, W1, H, data: 99));
        Assert.Equal(1, LogCount("names control state 99"));
    }

    /// <summary>
    /// Selector 0 goes by class, with sub-class 0 in this row matching buff 60 of sub-class 2,
    /// while selector 1 names the sub-class as well. Selector 3 compares the property, 5 clears
    /// everything and 4 removes nothing.
    /// </summary>
    [Theory]
    // selector -> the buffs left of 60 (class 1, sub-class 2, property 4), 61 (class 2)
    [InlineData(0, 1, 0, new[] { 61 })]
    [InlineData(1, 1, 2, new[] { 61 })]
    [InlineData(2, 0, 0, new[] { 61 })]   // by the data's template id
    [InlineData(3, 4, 0, new[] { 61 })]
    [InlineData(5, 0, 0, new int[0])]
    [InlineData(4, 0, 0, new[] { 60, 61 })]
    public void Buffs_are_removed_by_the_selector(int selector, int p1, int p2, int[] left)
    {
        Op(1, 3);
        Op(2, 4, p0: selector, p1: p1, p2: p2);
        Buff(60, t => { t.byClass = 1; t.bySubClass = 2; t.byProperty = 4; });
        Buff(61, t => t.byClass = 2);
        // Operation 1 gives the wolf both buffs and operation 2 then removes by selector. The data
        // of 60 in the last call is what selector 2 looks for.
        Run(1, W1, H, data: 60);
        Run(1, W1, H, data: 61);
        Run(2, W1, H, data: 60);
        Assert.Equal(left, W1.buffs.Select(b => b.templateId));
    }

    // ---- 5, 12, 13: attacks and action states ---------------------------------------------------------------

    [Fact]
    public void A_buff_action_hurts_its_target_as_a_skill_strike_and_leaves_the_table_row_alone()
    {
        Op(1, 5);
        var action = new zqBuffAction
        {
            dwTemplateID = 70, ParentID = 100150, wAoeAimNum = 10, byTargetType = (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, dwDamagePer = 10000,
            dwAtkPowerPer_10_ = Enumerable.Repeat(10000, 10).ToArray(), dwDmg_10_ = new int[10],
        };
        Conf.m_BuffAction = new zqHashtable { [70] = action };
        Assert.True(Run(1, W1, H, data: 70));
        Assert.True(W1.GetCurrentHP() < 1000);
        Assert.Equal(1000, W2.GetCurrentHP());
        var dr = (DamageResult)H.Reports.First(r => r.Type == ActionType.Damage).Values[0]!;
        Assert.Equal((AttackType.BuffAction, ImageFontWnd.BubbleType.eBT_SkillHurt), (dr.attackType, dr.bubbleType));
        // The strike shows a skill bubble, yet the shared table row must keep its own ParentID,
        // because later uses of the row read the same object.
        Assert.Equal(100150, action.ParentID);
        // Without an area only wolf1 was hit. Now 3000 gives 3 m, and wolf2 stands 1.41 m from
        // wolf1.
        action.byAoeAreaType = 1;
        action.nAoeArea = 3000;
        Run(1, W1, H, data: 70);
        Assert.True(W2.GetCurrentHP() < 1000);
        Assert.False(Run(1, W1, H, data: 71));
    }

    [Fact]
    public void An_action_state_attack_strikes_with_the_states_record()
    {
        Op(1, 12);
        // The state record has to be registered with the hero first, since the operation finds it
        // by the id in data.
        Actors.FightRig.Skill(H, 1101, 0, Actors.FightRig.Step(110101, 110101, "s", [5000]));
        Assert.True(Run(1, null, H, data: 110101));
        Assert.True(W1.GetCurrentHP() < 1000 && W2.GetCurrentHP() < 1000);
        // An id the hero has no state for is passed over and still counts as success, unlike the
        // missing buff action row.
        Assert.True(Run(1, null, H, data: 999));
    }

    /// <summary>
    /// From a skill, data1 is first flipped and written back, and the flipped value is applied: 0
    /// becomes 1 and enables. From a buff, data1 is applied as it stands.
    /// </summary>
    [Theory]
    // data6 (0 skill effect, 1 beginning buff), data1 -> enabled
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    public void A_state_switch_toggles_from_skills_and_sets_from_buffs(int data6, int data1, bool enabled)
    {
        Op(1, 13);
        Actors.FightRig.Skill(H, 1101, 0, Actors.FightRig.Step(110101, 110101, "s", [5000]));
        var state = H.logicTSM.states[110101];
        H.actorType = ActorType.AT_Player;
        // Starting from the opposite value ensures that an operation which does nothing cannot
        // pass.
        state.bEnable = !enabled;
        var p = new zqEffectOperation.OpParameter { id = 1, data = 110101, data1 = data1, data6 = data6, attackActor = H };
        zqEffectOperation.Do(null, p);
        Assert.Equal(enabled, state.bEnable);
        if (data6 == 0) Assert.Equal((data1 + 1) % 2, p.data1);
        // The switch works for players only, so the same call on a monster leaves the state alone.
        H.actorType = ActorType.AT_Monster;
        state.bEnable = !enabled;
        zqEffectOperation.Do(null, p);
        Assert.Equal(!enabled, state.bEnable);
    }

    // ---- 8: cooldowns ----------------------------------------------------------------------------------------

    zqSkill Cooling(int id, float waited, int cooldown = 10000)
    {
        var s = Actors.FightRig.Skill(H, id, cooldown, Actors.FightRig.Step(id * 100 + 1, id * 100 + 1, "s", [5000]));
        // The cooldown is in milliseconds but ct holds the seconds already waited, so 10000 with 3
        // waited leaves 7000.
        s.skillState = zqSkill.StateCooling;
        s.ct = waited;
        return s;
    }

    /// <summary>
    /// The percentage is taken from what is left, not from the full cooldown: 50 % of 7000 is 3500.
    /// The minimum holds the rest at 6000 when 5000 would remain, and a cut larger than the rest
    /// ends at 0.
    /// </summary>
    [Theory]
    // Para2 (0 ms, 1 percent), Para3 minimum, data1 -> milliseconds left of 7000
    [InlineData(0, 0, 2000, 5000)]
    [InlineData(1, 0, 50, 3500)]
    [InlineData(0, 6000, 2000, 6000)]
    [InlineData(0, 0, 9000, 0)]
    public void A_running_cooldown_is_shortened(int unit, int minimum, int data1, int left)
    {
        H.mJob = 1;
        var s = Cooling(1101, 3f);
        Op(1, 8, p0: 0, p1: 1, p2: unit, p3: minimum);
        Run(1, H, H, data: 110101, data1: data1);
        Assert.Equal(left, s.GetCD());
    }

    [Fact]
    public void Shortening_leaves_ready_skills_and_other_jobs_alone_and_ending_readies_the_skill()
    {
        H.mJob = 1;
        var s = Cooling(1101, 3f);
        var other = Cooling(1102, 1f);
        var ready = Cooling(1103, 0f);
        ready.skillState = zqSkill.StateReady;
        // The ready skill shares shape 7 with the cooling one, so choosing by shape must also look
        // at the state; otherwise its 10000 would drop too.
        ready.skillProperty!.byShape = 7;
        s.skillProperty!.byShape = 7;
        Op(1, 8, p0: 0, p1: 1);
        Run(1, H, H, data: 110104, data1: 2000);   // another job's shortcut
        Assert.Equal(7000, s.GetCD());
        Op(2, 8, p0: 1, p1: 1);
        Run(2, H, H, data: 7, data1: 2000);        // by shape: the cooling one of shape 7
        Assert.Equal((5000, 10000, 9000), (s.GetCD(), ready.GetCD(), other.GetCD()));
        // A running action timer is set up first, because readying the skills must stop it as well
        // and that could not be seen if it were idle.
        H.actionStateTimer.begin(H, s.actionStateList[0], 5f, 0f);
        Op(3, 8, p0: 2, p1: 0);
        Run(3, H, H);
        Assert.All(new[] { s, other, ready }, k => Assert.Equal(zqSkill.StateReady, k.skillState));
        Assert.False(H.actionStateTimer._enabled);
    }

    // ---- 14, 20: attack restore and buff cycles ------------------------------------------------------------

    [Fact]
    public void An_attack_restore_rule_is_added_on_the_start_and_removed_on_the_end()
    {
        Op(1, 14, p0: 0, p1: 8000, p2: -1);
        var p = new zqEffectOperation.OpParameter { id = 1, data = 2500, data1 = 0, data4 = 1, data5 = 33, attackActor = H };
        zqEffectOperation.Do(H, p);
        var rule = Assert.Single(H.attackRestoreList);
        Assert.Equal(0.8f, rule.upperLimit, 5);
        Assert.Equal((true, 0.25f, 33), (rule.restoreHp, rule.ratio, rule.userdata));
        // The same record is sent again with only the phase changed, so the removal gets the very
        // values the rule was made from.
        p.doType = DO_OPERATION_TYPE_REMOVE;
        zqEffectOperation.Do(H, p);
        Assert.Empty(H.attackRestoreList);
    }

    /// <summary>
    /// The three ids form a ring. An actor with none of them is treated as holding the first, so it
    /// receives 82 and not 81.
    /// </summary>
    [Theory]
    // held -> held after
    [InlineData(81, 82)]
    [InlineData(82, 83)]
    [InlineData(83, 81)]
    [InlineData(0, 82)]
    public void A_buff_cycle_moves_to_the_next_buff_and_holding_none_counts_as_the_first(int held, int next)
    {
        foreach (int id in new[] { 81, 82, 83 }) Buff(id);
        Op(1, 20, p0: 81, p1: 82, p2: 83);
        if (held != 0) H.AddBuff(held, 0, H);
        Run(1, H, H);
        // Single also checks that the previous buff was taken away; two members of the ring must
        // not be held together.
        Assert.Equal(next, Assert.Single(H.buffs).templateId);
    }

    /// <summary>
    /// The −1 marks an unused third place: from 82 the cycle wraps round to 81 and does not look
    /// for a buff with id −1.
    /// </summary>
    [Fact]
    public void A_two_buff_cycle_ends_at_its_minus_one()
    {
        foreach (int id in new[] { 81, 82 }) Buff(id);
        Op(1, 20, p0: 81, p1: 82, p2: -1);
        H.AddBuff(82, 0, H);
        Run(1, H, H);
        Assert.Equal(81, Assert.Single(H.buffs).templateId);
    }

    // ---- 10, 17: summon orders ---------------------------------------------------------------------------

    static float Yaw(Quaternion q)
    {
        // Turning the forward axis by q and measuring it from +z gives 0 for straight ahead and
        // positive angles towards +x; rounding lets the tests compare exact numbers.
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Round(MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, 2);
    }

    /// <summary>
    /// A full circle is divided by the count, because its two ends coincide: 360 / 4 = 90. A
    /// narrower fan is divided by count + 1, which keeps its edges free: 90 / 3 = 30, so two
    /// objects go to −15 and 15.
    /// </summary>
    [Theory]
    [InlineData(4, 360f, new[] { 0f, 90f, 180f, 270f })]
    [InlineData(2, 90f, new[] { -15f, 15f })]
    [InlineData(1, 60f, new[] { 0f })]
    public void Fan_angles_split_the_fan_into_equal_parts(int count, float fan, float[] angles) =>
        Assert.Equal(angles, zqEffectOperation.FanAngles(count, fan));

    [Fact]
    public void Objects_from_the_attacker_home_on_the_nearest_enemies_first_and_fan_out_with_the_rest()
    {
        Op(1, 10, p0: 1, p2: 90, p3: 1);
        // Five objects meet two enemies, so the first two carry a wolf in userdata and aim at 0
        // and 18.43 degrees. The other three split the 90 degree fan into four parts of 22.5.
        Run(1, null, H, data: 600, data1: 5, data2: 1103);
        Assert.Equal(5, H.Orders.Count);
        Assert.Same(W1, H.Orders[0].Order.userdata);
        Assert.Same(W2, H.Orders[1].Order.userdata);
        Assert.Equal([0f, 18.43f], H.Orders.Take(2).Select(o => Yaw(o.Order.rotate)));
        Assert.Equal([-22.5f, 0f, 22.5f], H.Orders.Skip(2).Select(o => Yaw(o.Order.rotate)));
        Assert.All(H.Orders, o => Assert.Equal((600, 1103, 2, true, false), (o.Order.summonID, o.Order.skillID, o.Run, o.Order.bFly, o.Order.bParabola)));
        Run(1, null, H, data: 600, data1: 1);
        Assert.Equal(3, H.Orders[^1].Run);   // each run has its own id
    }

    [Fact]
    public void In_automatic_fighting_objects_pass_static_actors_by()
    {
        Op(1, 10, p0: 1, p2: 360, p3: 2);
        // Wolf1 is the nearest, but as a static actor it is skipped in automatic mode, so the
        // object aims at wolf2. With p3 at 2 it only takes the direction, and userdata stays null.
        W1.actorType = ActorType.AT_Static;
        Level.mAutoMode = true;
        Run(1, null, H, data: 600, data1: 1);
        Assert.Equal(18.43f, Yaw(Assert.Single(H.Orders).Order.rotate));
        Assert.Null(H.Orders[0].Order.userdata);
        Op(2, 10, p0: 0);
        // With p0 at 0 the objects start from a receiver; none is given, so no further order is
        // placed.
        Run(2, null, H, data: 600, data1: 1);
        Assert.Single(H.Orders);
    }

    [Fact]
    public void Placed_objects_land_on_the_nearest_enemies_or_at_fan_points_thrown_ones_fly_there()
    {
        Op(1, 17, p0: 0, p1: 360, p2: 0, p3: 5000);
        // Three objects for two wolves: the third falls back to a fan point, 5 m straight ahead by
        // p3.
        Run(1, null, H, data: 600, data1: 3);
        Assert.Equal([W1.Transform.Position, W2.Transform.Position], H.Orders.Take(2).Select(o => o.Order.pos));
        Assert.All(H.Orders, o => Assert.False(o.Order.bFly));
        Assert.Equal(new Vector3(0f, 0.1f, 5f), H.Orders[2].Order.pos);   // straight ahead, snapped to the ground
        H.Orders.Clear();
        Op(2, 17, p0: 1, p1: 360, p2: 1500, p3: 1000, p4: 800);
        Run(2, null, H, data: 600, data1: 1);
        var thrown = Assert.Single(H.Orders).Order;
        // A thrown object starts at the hero and has its landing point in targetPos, whereas a
        // placed one has its landing point in pos.
        Assert.Equal((true, true, Vector3.Zero, new Vector3(0f, 0.1f, 1f)), (thrown.bParabola, thrown.bFly, thrown.pos, thrown.targetPos));
        // The marker is loaded over several frames, so its failure can only be awaited and not
        // asserted at once.
        FramesUntil(() => LogCount("arlarm effect is null") == 1);   // the marker asset is not in this content
    }

    [Fact]
    public void Random_round_and_fixed_point_placements()
    {
        // The random distance is fixed at 2 m, below the 4 m given by p3, so the expected points
        // show the draw and not the limit.
        Rng.Float = 2f;
        Op(1, 17, p0: 2, p1: 0, p3: 4000);
        Run(1, null, H, data: 600, data1: 2);
        Assert.All(H.Orders, o => Assert.Equal(new Vector3(0f, 0.1f, 2f), o.Order.pos));   // an empty fan: straight ahead
        H.Orders.Clear();
        Op(2, 17, p0: 4, p1: 360, p3: 2000);
        Run(2, null, H, data: 600, data1: 2);
        // Two objects on a full circle stand 180 degrees apart, so the second is behind the hero.
        // The tolerance is needed because the sine of 180 degrees is not exactly 0 in floating
        // point.
        Assert.Equal(new Vector3(0f, 0.1f, -2f), H.Orders[1].Order.pos, new Vec3Near(0.001f));
        H.Orders.Clear();
        Op(3, 17, p0: 6, p1: 601);
        // Here data and data1 are the x and z of the point in thousandths, and the summon id moves
        // to p1. The height stays 0, without the ground snap of the other placements.
        Run(3, null, H, data: 4500, data1: -2000);
        var o = Assert.Single(H.Orders).Order;
        Assert.Equal((new Vector3(4.5f, 0f, -2f), 601, 0, false), (o.pos, o.summonID, o.skillID, o.bFly));
        Assert.Equal(0, LogCount("arlarm effect is null"));   // no marker asked for
    }

    // ---- 21: pets ------------------------------------------------------------------------------------------

    [Trait("Feature", "team")]
    [Fact]
    public void A_pet_summon_is_made_here_outside_synchronised_modes_and_asked_of_the_server_in_them()
    {
        using var net = new global::Tests.Shared.WireTap();
        const string PetModel = "Pet/$summon30/summon30.prefab";
        // The key is an unsigned 30 because a hashtable compares boxed keys by type as well as
        // value.
        Conf.skillSummonPetProperty = new zqHashtable { [30u] = new zqPetProperty { TemplateID = 30, FollowDistance = 2000, Res = PetModel } };
        H.Property!.DBID = 77;
        Op(1, 21, p0: 5000, p1: 4000, p2: 3000);
        Run(1, H, H, data: 30, data1: 9);
        // Made here: its model is asked for and nothing goes to the server.
        Assert.Contains(zqResourceMgr.NormalizePath(PetModel), zqResourceMgr.Instance.Entries.Keys);
        Assert.Empty(net.SentOf<CliProto.CS_SUMMON_APPEAR>());
        // From here on the level counts as synchronised, so the same kind of operation must send a
        // request to the server.
        Level.levelType = zqGameLevel.LevelType.PVE;
        Op(2, 21, p0: 1, p1: 1, p2: 1);
        Run(2, H, H, data: 30, data1: 1);
        var asked = Assert.Single(net.SentOf<CliProto.CS_SUMMON_APPEAR>());
        var appear = asked.m_Summons[0]!;
        Assert.Equal((1, 77UL, 30), (asked.m_Count, appear.m_MasterID, appear.m_Tid));
        // The follow distance of 2000 is sent in whole millimetres; cutting x and z separately can
        // shorten the vector slightly, hence the margin.
        Assert.InRange(new Vector2(appear.m_Pos.m_X, appear.m_Pos.m_Z).Length(), 1999f, 2001f);   // millimetres, cut to whole ones
        Assert.True(zqNewPetMgr.Instance!.HasSkillSummon(30));
        // Pet 31 has no row in the table, which is logged and creates nothing.
        Run(1, H, H, data: 31);
        Assert.Equal(1, LogCount("zqeffectoperation  petPro == null"));
    }
}

/// <summary>Vectors equal within a tolerance.</summary>
public sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The limit is inclusive. Closeness within a tolerance is not transitive, so this comparer
    /// suits assertions and not the keys of a set or dictionary.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash, and no finer hash can promise that for a
    /// tolerance, so all get the same one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
