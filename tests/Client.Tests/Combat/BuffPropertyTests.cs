/*
 * Checks how buffs change numbers on their holder H and give them back on ending. PropertyBuff
 * writes an effect row and a buff row, then adds the buff; the effect's type picks the target: 6
 * an actor property, 7 a skill, 8 a skill action, 9 a skill effect, 10 a summon. Changes are
 * reckoned against base values (H.Base, BaseSkills, BaseActions or the tables in Conf) and written
 * to the holder's own copies. Each test therefore sets up both sides first, as separate objects,
 * and many then remove the buff to check what comes back.
 */
using static Client.Tests.Combat.CombatRig;
using static Protocol.HeaderProto.EProperty;

namespace Client.Tests.Combat;

public class BuffPropertyTests : HeroFightTestBase
{
    public BuffPropertyTests() => Frame();

    /// <summary>
    /// The first three are operations, the last two the form of the amount. A Percent amount is in
    /// ten-thousandths, so 1000 is a tenth.
    /// </summary>
    const int Add = 0, Reduce = 1, Set = 2, Integer = 0, Percent = 1;

    /// <summary>
    /// Adds a first layer and returns the live buff. The meaning of property and ex depends on
    /// type: ex holds the skill id times 100 plus the job for 7, and the row's id for 8, 9 and 10.
    /// Further layers must go through H.AddBuff, because adding a layer returns false and would
    /// fail the assertion here.
    /// </summary>
    zqBuff PropertyBuff(int type, int property, int op, int form, int amount, int ex = 0, int augment = 1, int id = 10)
    {
        // The effect id is ten times the buff id, so two buffs in one test do not overwrite each
        // other's effect row.
        Effect(id * 10, type, op: op, data: form, data1: amount, explain: property, ex: ex);
        // With refresh 0, adding the buff again adds a layer as long as augment allows more than
        // one.
        Buff(id, t => { t.byAugment = (byte)augment; t.IsRefresh = 0; }, id * 10);
        Assert.True(H.AddBuff(id, 0, H));
        return H.FindBuff(id)!;
    }

    /// <summary>
    /// Percent is taken from the base and applied to the current value: move speed 6000 with base
    /// 5000 and 2000 gains 1000, giving 7000 and not 7200. Layers multiply the amount: defence 3000
    /// plus two layers of a tenth is 3600. HitPer takes the amount as it is, so a base of 0 still
    /// reaches 2000. Set ignores the layers: three layers of 50 give 50.
    /// </summary>
    [Theory]
    // property, operation, form, amount, layers, base value, current value -> value while the buff holds
    [InlineData((int)PROPERTY_Def, Add, Integer, 100, 1, 3000, 3000, 3100)]
    [InlineData((int)PROPERTY_Def, Add, Percent, 1000, 2, 3000, 3000, 3600)]
    [InlineData((int)PROPERTY_HitPer, Add, Percent, 1000, 2, 0, 0, 2000)]
    [InlineData((int)PROPERTY_Def, Reduce, Integer, 50, 3, 3000, 2800, 2650)]
    [InlineData((int)PROPERTY_Def, Set, Integer, 50, 3, 3000, 2800, 50)]
    [InlineData((int)PROPERTY_MoveSpeed, Add, Percent, 2000, 1, 5000, 6000, 7000)]
    [InlineData((int)PROPERTY_Fai, Reduce, Percent, 5000, 1, 40, 40, 20)]
    public void A_property_change_holds_amount_times_layers_and_the_end_reverts_it(int property, int op, int form, int amount, int layers,
        int baseValue, int current, int during)
    {
        H.Base.Set(property, baseValue);
        H.Property!.Set(property, current);
        PropertyBuff(6, property, op, form, amount, augment: 3);
        // Starts at 1 because PropertyBuff has already added the first layer.
        for (int i = 1; i < layers; i++) H.AddBuff(10, 0, H);
        Assert.Equal(layers, H.FindBuff(10)!.m_Layer);
        Assert.Equal(during, H.Property.Get(property));
        H.RemoveBuff(10);
        // Add and Reduce undo their own share and so return to the earlier current value; Set goes
        // back to the base, here 3000 and not the 2800 it replaced.
        Assert.Equal(op == Set ? baseValue : current, H.Property.Get(property));
    }

    [Fact]
    public void A_set_value_goes_back_to_the_base_even_when_others_changed_it_meanwhile()
    {
        H.Base.Def = H.Property!.Def = 3000;
        PropertyBuff(6, (int)PROPERTY_Def, Set, Integer, 50, augment: 3);
        H.AddBuff(10, 0, H);
        H.AddBuff(10, 0, H);
        Assert.Equal(50, H.Property.Def);
        // Stands in for another change made during the buff; the end overwrites it with the base
        // instead of adding to it.
        H.Property.Def = 77;
        H.RemoveBuff(10);
        Assert.Equal(3000, H.Property.Def);
    }

    /// <summary>
    /// A raised maximum lifts the HP by the same amount, while a lowered one only cuts what lies
    /// above it: 7500 under a new maximum of 7000 loses 500, so 500 is reported and not 1000. When
    /// the raise ends, the HP gained stays, as 6000 still fits under 8000.
    /// </summary>
    [Theory]
    // operation, HP before -> HP and maximum while it holds, the damage report (amount, bubble, effect), HP and maximum after
    [InlineData(Add, 5000, 6000, 9000, 1000, ImageFontWnd.BubbleType.eBT_AddHp, HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP, 6000, 8000)]
    [InlineData(Reduce, 7500, 7000, 7000, 500, ImageFontWnd.BubbleType.eBT_SkillHurt, HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP, 7000, 8000)]
    public void The_hp_follows_a_changed_maximum_and_the_change_is_reported_as_damage(int op, int hp, int hpDuring, int maxDuring, int reported,
        ImageFontWnd.BubbleType bubble, HeaderProto.ESkillEffect effect, int hpAfter, int maxAfter)
    {
        H.Base.MaxHP = H.Property!.MaxHP = 8000;
        H.Property.HP = hp;
        PropertyBuff(6, (int)PROPERTY_MaxHP, op, Integer, 1000);
        Assert.Equal((hpDuring, maxDuring), (H.Property.HP, H.Property.MaxHP));
        // Read before the buff is removed, so this single report belongs to the start of the buff.
        var dr = (DamageResult)Assert.Single(H.Reports, r => r.Type == ActionType.Damage).Values[0]!;
        Assert.Equal((reported, bubble, effect, HeaderProto.EDamage_From_Type.EDamage_Buff, 10), (dr.damage, dr.bubbleType, dr.DamageEffect, dr.damageFromType, dr.attackID));
        H.RemoveBuff(10);
        Assert.Equal((hpAfter, maxAfter), (H.Property.HP, H.Property.MaxHP));   // a maximum raised back on the end leaves the HP
    }

    [Fact]
    public void While_damage_reports_are_off_a_maximum_change_reports_nothing()
    {
        H.Base.MaxHP = H.Property!.MaxHP = 8000;
        // The switch is static and thus covers all buffs; it has to be off before the add, which
        // is when the report would go out.
        zqBuff.EnableSendDamage = false;
        PropertyBuff(6, (int)PROPERTY_MaxHP, Add, Integer, 1000);
        Assert.DoesNotContain(H.Reports, r => r.Type == ActionType.Damage);
    }

    [Fact]
    public void A_raised_maximum_sp_raises_the_sp_and_the_end_takes_it_back()
    {
        H.Base.MaxSP = H.Property!.MaxSP = 100;
        H.Property.SP = 40;
        PropertyBuff(6, (int)PROPERTY_MaxSP, Add, Integer, 50);
        Assert.Equal((90, 150), (H.Property.SP, H.Property.MaxSP));
        // Unlike HP, the SP gained is taken back: 40 rises to 90 and returns to 40.
        H.RemoveBuff(10);
        Assert.Equal((40, 100), (H.Property.SP, H.Property.MaxSP));
    }

    // ---- skills --------------------------------------------------------------------------------------

    zqSkill CoolingSkill(int id, int cooldown)
    {
        // The step id is the skill id times 100 plus 1, so skill 1101 owns action 110101.
        var skill = Actors.FightRig.Skill(H, id, cooldown, Actors.FightRig.Step(id * 100 + 1, id * 100 + 1, "s", [5000]));
        H.mJob = 1;
        H.SkillProperty = new zqHashtable { [id] = skill.skillProperty };
        // The base row must be a clone: if both tables held one object, a change to the actor's
        // row would shift the base it is measured against.
        H.BaseSkills = new zqHashtable { [id] = skill.skillProperty!.Clone() };
        return skill;
    }

    /// <summary>
    /// Time left is the new cooldown minus the time waited, never below zero: 5000 - 3000 = 2000,
    /// 15000 - 3000 = 12000, and 2000 - 3000 gives 0, which makes the skill ready at its next tick.
    /// </summary>
    [Theory]
    // cooldown change, seconds waited -> milliseconds left, and whether the skill is ready at its next tick
    [InlineData(-5000, 3f, 2000, false)]
    [InlineData(5000, 3f, 12000, false)]
    [InlineData(-8000, 3f, 0, true)]
    public void A_cooldown_change_keeps_the_time_already_waited(int change, float waited, int left, bool readyNext)
    {
        var skill = CoolingSkill(1101, 10000);
        skill.skillState = zqSkill.StateCooling;
        skill.ct = waited;
        // The effect takes a positive amount, so the sign of the change is carried by the
        // operation. The trailing 1 in ex matches the job set in CoolingSkill.
        PropertyBuff(7, 0, change > 0 ? Add : Reduce, Integer, Math.Abs(change), ex: 1101 * 100 + 1);
        Assert.Equal(10000 + change, skill.cooldown);
        Assert.Equal(left, skill.GetCD());
        Assert.Equal(waited, skill.ct);   // the clock keeps counting seconds
        Time.MaximumDeltaTime = 1f;
        Frame(0.001f);
        skill.tick();
        Assert.Equal(readyNext, skill.skillState == zqSkill.StateReady);
        H.RemoveBuff(10);
        Assert.Equal(10000, skill.cooldown);
    }

    [Fact]
    public void A_cooldown_change_for_another_job_changes_nothing()
    {
        var skill = CoolingSkill(1101, 10000);
        // The trailing 4 names job 4 while the hero has job 1, so the change is passed over.
        PropertyBuff(7, 0, Reduce, Integer, 5000, ex: 1101 * 100 + 4);
        Assert.Equal(10000, skill.cooldown);
    }

    [Fact]
    public void A_buff_list_entry_changes_in_the_actors_own_list_only()
    {
        var skill = CoolingSkill(1101, 10000);
        // One array is placed in both rows on purpose: a change written in place would show up in
        // the base row too, so the actor's row has to receive a new array.
        int[] shared = [500, 600, 700];
        ((zqSkillProperty)H.BaseSkills![1101]!).BuffChange = shared;
        skill.skillProperty!.BuffChange = shared;
        PropertyBuff(7, 2, Add, Integer, 5, ex: 1101 * 100 + 1);
        // Property 2 reaches the second entry: 600 + 5 = 605.
        Assert.Equal([500, 605, 700], skill.skillProperty.BuffChange);
        Assert.Equal([500, 600, 700], shared);
    }

    /// <summary>
    /// The property number picks both the list and the entry: 15 reaches the second body-type
    /// entry, 33 the third skill effect (7 becomes 8), and 21 all ten damage entries at once.
    /// </summary>
    [Theory]
    // skill action property, amount -> the list or value after
    [InlineData(15, 10, new[] { 0, 10, 0, 0 })]                 // one body-type entry
    [InlineData(33, 1, new[] { 5, 6, 8, 8, 9, 10, 11, 12 })]    // skill effect 2
    [InlineData(21, 3, new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 })] // every damage entry
    public void A_skill_action_change_touches_the_entries_its_index_names(int property, int amount, int[] expected)
    {
        var step = Actors.FightRig.Step(110101, 110101, "s", [5000]);
        step.naMoreDamagePer_MONSTER_BODY_TYPE_max_ = new int[4];
        step.sSkillEffect_8_ = [5, 6, 7, 8, 9, 10, 11, 12];
        H.BaseActions = new zqHashtable { [110101] = step };
        // Cloned only after the arrays are filled, so the actor's row and the base row start with
        // equal values.
        H.SkillAction = new zqHashtable { [110101] = step.Clone() };
        PropertyBuff(8, property, Add, Integer, amount, ex: 110101);
        var own = (zqSkillAction)H.SkillAction[110101]!;
        Assert.Equal(expected, (int[])own.Get(property)!);
        H.RemoveBuff(10);
        // After the end the actor's list must equal the base list entry by entry.
        Assert.Equal((int[])step.Get(property)!, (int[])own.Get(property)!);
        Assert.Equal(0, step.dwDmg_10_![0]);   // the table's row is untouched
    }

    [Fact]
    public void A_skill_action_missing_from_either_table_is_warned_about()
    {
        H.BaseActions = new zqHashtable();
        // No row has id 4242, so nothing can be modified, yet the buff itself is still added, as
        // PropertyBuff asserts; the one log line is the only sign.
        PropertyBuff(8, 0, Add, Integer, 5, ex: 4242);
        Assert.Equal(1, LogCount("ModifySkillActionProperty =cant find baseskillaction 4242"));
    }

    [Fact]
    public void The_main_characters_sp_cost_change_tells_its_skill()
    {
        var skill = CoolingSkill(1101, 1000);
        // Must be set before the buff is added, since the skill is told of a cost change only for
        // the main character.
        zqGlobalDatabase.Instance!.mainChar = H;
        H.BaseActions = new zqHashtable { [110101] = H.SkillAction![110101] is zqSkillAction a ? a.Clone() : null };
        var told = new List<(int, int)>();
        skill.OnSkillSpChanged += (id, sp) => told.Add((id, sp));
        PropertyBuff(8, 0, Add, Integer, 15, ex: 110101);
        Assert.Equal([(1101, 15)], told);
        zqGlobalDatabase.Instance.mainChar = null;
    }

    [Fact]
    public void A_skill_effect_field_and_a_summon_property_change_the_holders_rows_against_the_tables()
    {
        SkillEffectRow(5001, 1, probability: 4000, owners: H);
        Summon(600, s => s.LifeTime = 2000, H);
        // A probability of 4000 raised by half of itself is 6000, and a lifetime of 2000 less 500
        // is 1500.
        PropertyBuff(9, 6, Add, Percent, 5000, ex: 5001);
        // A second buff id keeps this buff beside the first, so RemoveAllBuff has two changes to
        // undo.
        PropertyBuff(10, 30, Reduce, Integer, 500, ex: 600, id: 11);
        Assert.Equal(6000, ((SkillEffect)H.m_SkillEffect![5001]!).dwProbability);
        Assert.Equal(1500, ((zqSummonAction)H.m_summonInfo![600]!).LifeTime);
        Assert.Equal(4000, ((SkillEffect)Conf.m_BaseSkillEffect![5001]!).dwProbability);
        H.RemoveAllBuff();
        Assert.Equal(4000, ((SkillEffect)H.m_SkillEffect[5001]!).dwProbability);
        Assert.Equal(2000, ((zqSummonAction)H.m_summonInfo[600]!).LifeTime);
    }

    [Fact]
    public void A_full_buff_only_restarts_its_life_when_layered_again()
    {
        H.Base.Def = H.Property!.Def = 1000;
        var b = PropertyBuff(6, (int)PROPERTY_Def, Add, Integer, 100, augment: 3);
        // Given a long total time so that the buff outlasts the frame below.
        b.prop!.nTotalTime = 10000;
        H.AddBuff(10, 0, H);
        H.AddBuff(10, 0, H);
        Assert.Equal(1300, H.Property.Def);
        // Moves the life off zero; without this frame, the final 0 would not prove a restart.
        Frame(0.2f);
        // The fourth add meets the limit of three layers: defence stays at 1000 + 3 × 100 and only
        // the life starts over.
        H.AddBuff(10, 0, H);
        Assert.Equal((3, 1300, 0f), (b.m_Layer, H.Property.Def, b.lifeTime));
    }
}
