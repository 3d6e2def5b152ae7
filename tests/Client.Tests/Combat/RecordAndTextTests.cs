/*
 * Pins down the data side of combat: copying and indexed access of action records, the text format
 * for action states, and the cooldown and SP rules of a skill. The record and text tests call the
 * types directly on small literals and need no host. The skill tests derive from AppHost, because
 * a cooldown moves only when Frame advances game time and tick is then called on the skill, in
 * that order. Cooldowns are in milliseconds while Frame takes seconds, so one Frame(0.05f) is
 * worth 50.
 */
using System.Globalization;

namespace Client.Tests.Combat;

public class ActionRecordTests
{
    /// <summary>
    /// Builds a new record on each call, so a test can overwrite list elements without disturbing
    /// another test.
    /// </summary>
    static zqSkillAction Filled() => new()
    {
        dwTemplateID = 7, dwDmg_10_ = [1, 2, 3], dwAtkPowerPer_10_ = [4], hitPoint = [5000], EffectFile = ["fx"], EffectAnchor = ["self"],
        AudioConf = ["a.wav"], AudioStartTime = [10], BreakState = [2, 5], nAoeCenterData = 1500, nAoeArea = 3000, CalcDamage = 1,
    };

    [Fact]
    public void Clones_copy_integer_lists_and_share_text_lists_and_break_states()
    {
        var a = Filled();
        var c = a.Clone();
        // Writing through the clone tells copied lists from shared ones: the source must still
        // read 3 and 5000 afterwards.
        c.dwDmg_10_![2] = 99;
        c.hitPoint![0] = 1;
        Assert.Equal(3, a.dwDmg_10_![2]);
        Assert.Equal(5000, a.hitPoint![0]);
        Assert.Same(a.EffectFile, c.EffectFile);
        Assert.Same(a.BreakState, c.BreakState);
        // A list that was never set stays null in the clone; cloning neither throws nor creates an
        // empty list.
        Assert.Null(new zqSkillAction().Clone().dwDmg_10_);
        var summon = new zqSummonAction { AudioStartTime = [1], dwDmg_10_ = [1] }.Clone();
        Assert.NotNull(summon.AudioStartTime);
    }

    [Fact]
    public void Properties_by_index()
    {
        var a = Filled();
        // Indices 23 to 30 read as null here and take a write without throwing.
        for (int i = 23; i <= 30; i++)
        {
            Assert.Null(a.Get(i));
            a.Set(i, 5);
        }
        a.Set((int)HeaderProto.ESkillActionPro.SKILL_ACTION_PRO_SkillEffect, 3);
        Assert.Equal(3, a.bySkillEffect);
        a.Set((int)HeaderProto.ESkillActionPro.SKILL_ACTION_PRO_CalcDamage, 257);
        Assert.Equal(1, a.CalcDamage);
        // The same index can mean different fields: 8 is nAoeCenterData in a skill action but
        // nAoeArea in a summon action, so indices must not be carried from one type to the other.
        Assert.Equal(1500, a.Get(8));
        Assert.Equal(3000, new zqSummonAction { nAoeArea = 3000 }.Get(8));
        Assert.Same(a.dwDmg_10_, a.Get(21));
        // A value of the wrong type throws before the field is assigned, so the old list survives;
        // null is accepted and clears it.
        Assert.Throws<InvalidCastException>(() => a.Set(21, "text"));
        Assert.Equal([1, 2, 3], a.dwDmg_10_!);
        a.Set(21, null);
        Assert.Null(a.dwDmg_10_);
        Assert.Null(a.Get(43));
        Assert.Null(a.Get(-1));
        var s = new zqSummonAction();
        s.Set(18, 3);
        Assert.Equal(3, s.bySkillEffect);
        // Only the low byte is kept: 258 - 256 = 2.
        s.Set(31, 258);
        Assert.Equal(2, s.CalcDamage);
        // Indices 9-13 name the same fields in both numberings.
        for (int i = 9; i <= 13; i++)
        {
            a.Set(i, 100 + i);
            s.Set(i, 100 + i);
        }
        Assert.Equal((109, 110, 111, 112, 113), (a.byAoeAreaType, a.nAoeAreaData, a.byIgnoreDef, a.dwIgnoreDefendAmount, a.dwDamagePer));
        Assert.Equal((109, 110, 111, 112, 113), (s.byAoeAreaType, s.nAoeAreaData, s.byIgnoreDef, s.dwIgnoreDefendAmount, s.dwDamagePer));
        Assert.Equal(Enumerable.Range(109, 5).Cast<object>(), Enumerable.Range(9, 5).Select(i => s.Get(i)!));
        a.Set(2, 5);
        Assert.Equal(5, a.Get(2));
    }
}

public class ActionStateTextTests
{
    [Fact]
    public void The_example_text_parses_to_two_states_with_typed_properties()
    {
        // The number before the first # is the count, # separates states, $ separates name, three
        // function names and the passive flag, and @ starts a property written as key*type;values.
        // One value is stored as a scalar (1.5f), several as a typed list (3 and 5).
        var list = zqActionState.deserializeStateData("2#attack1$OnEnter$OnUpdate$OnLeave$False@speed*1;1.5@hits*0;3;5#idle$A$B$C$True", out int count, false);
        Assert.Equal(2, count);
        Assert.Equal(("attack1", false, 0), (list[0].name, list[0].isPassive, list[0].index));
        Assert.Equal(1.5f, list[0].properties["speed"]);
        Assert.Equal(new List<int> { 3, 5 }, list[0].properties["hits"]);
        Assert.Equal(("idle", true, "A"), (list[1].name, list[1].isPassive, list[1].enterFuncName));
        Assert.Empty(list[1].properties);
        // The count is the leading number as written, not the number of states found: it returns 3
        // although one state is parsed.
        Assert.Single(zqActionState.deserializeStateData("3#a$b$c$d$false", out count, false));
        Assert.Equal(3, count);
        // With the last argument true the property keeps its raw text instead of becoming the
        // integer 12. The passive flag is read without regard to case or surrounding spaces.
        Assert.Equal("0x12", zqActionState.deserializeStateData("1#a$b$c$d$ TRUE @k*0x12", out _, true)[0].properties["k"]);
    }

    /// <summary>
    /// Assert.Throws accepts only the exact type, so numbers beyond the int range must also surface
    /// as FormatException, not as OverflowException.
    /// </summary>
    [Theory]
    [InlineData("0#")]
    [InlineData("no count")]
    [InlineData("1#a$b$c$d")]
    [InlineData("1#a$b$c$d$yes")]
    [InlineData("1#a$b$c$d$True@nostar")]
    [InlineData("1#a$b$c$d$True@k*0x1;;2")]
    [InlineData("1#a$b$c$d$True@k*x12")]
    [InlineData("99999999999#a$b$c$d$True")]
    [InlineData("1#a$b$c$d$True@k*0:99999999999")]
    [InlineData("1#a$b$c$d$True@k*3:1;-2147483649")]
    public void Malformed_texts_fail_as_a_whole(string text) =>
        Assert.Throws<FormatException>(() => zqActionState.deserializeStateData(text, out _, false));

    /// <summary>
    /// The first character picks the type (0 and 3 int, 1 float, 2 string) and the second is
    /// skipped as a separator, so 0x12 is the integer 12, not hexadecimal 18.
    /// </summary>
    [Theory]
    [InlineData("0x12", 12)]
    [InlineData("3:7", 7)]
    [InlineData("1:2.5", 2.5f)]
    [InlineData("2-", "")]
    [InlineData("2:abc", "abc")]
    public void Typed_values(string value, object expected)
    {
        var map = new Dictionary<string, object>();
        zqActionState.addKeyValue(map, "k", value);
        Assert.Equal(expected, map["k"]);
    }

    [Fact]
    public void Numbers_read_the_same_in_a_culture_with_a_decimal_comma()
    {
        // German culture treats the point as a group separator, so culture-dependent parsing would
        // read 2.5 as 25. The old culture is restored in finally so that a failed assertion cannot
        // leak it into later tests.
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var map = new Dictionary<string, object>();
            zqActionState.addKeyValue(map, "k", "1:2.5;3");
            Assert.Equal(new List<float> { 2.5f, 3f }, map["k"]);
            Assert.Equal("swing", zqActionState.loadAudioConfData("swing^0.25")![0.25f]);
            // Entries are keyed by their time, and a later entry with the same time replaces the
            // earlier one: b wins over a at 1.
            var many = zqActionState.loadAudioConfData(new[] { "a^1", "b^1", "c^2.5" })!;
            Assert.Equal(("b", "c"), (many[1f], many[2.5f]));
            Assert.Null(zqActionState.loadAudioConfData(null));
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void Transition_nodes_take_consecutive_ids()
    {
        var a = new zqTransitNode("a", 1);
        var b = new zqTransitNode("b", 1);
        // Only the difference is checked, because the starting id depends on how many nodes were
        // made before.
        Assert.Equal(a.id + 1, b.id);
        var g = new zqTransitGraph();
        Assert.Null(g.AddNode("NoSuchNode"));
        var from = new zqBaseState();
        Assert.NotNull(g.AddNode("zqTransitNode", from, new zqBaseState()));
        Assert.Single(from.transitPath);
        Assert.NotNull(zqTransitGraph.findStaticFuncByName("zqActionState.addKeyValue"));
    }
}

public class SkillTests : Client.Tests.App.AppHost
{
    /// <summary>
    /// A negative firstCost leaves the skill without steps; zero still adds a step, one that costs
    /// nothing. The skill's own cost is 50 in both cases.
    /// </summary>
    static zqSkill Skill(int cooldown, int firstCost = -1)
    {
        var s = new zqSkill("s", false, 1101) { skillProperty = new zqSkillProperty { dwCooldown = cooldown, dwCostSP = 50 } };
        if (firstCost >= 0) s.AddAction(1, null).stateData = new zqSkillAction { dwCostSP = firstCost };
        return s;
    }

    [Fact]
    public void The_cooldown_clock_runs_from_the_entry_and_a_ready_skill_reports_its_whole_cooldown()
    {
        var s = Skill(1500);
        Assert.Equal(1500, s.GetCD());
        var a = new Engine.GameObject("a").AddComponent<zqActorInterface>();
        s.enter(a);
        // Eight frames of 50 ms use up 400 of the 1500, leaving 1100.
        for (int i = 0; i < 8; i++) { Frame(0.05f); s.tick(); }
        Assert.Equal(1100, s.GetCD());
        s.leave(a);
        Assert.Equal(zqSkill.StateCooling, s.skillState);
        // 23 frames are 1150 ms, one frame more than the remaining 1100, so rounding in the clock
        // cannot leave the skill cooling.
        for (int i = 0; i < 23; i++) { Frame(0.05f); s.tick(); }
        Assert.Equal(zqSkill.StateReady, s.skillState);
        Assert.Equal(1500, s.GetCD());
        Assert.Equal(3000, Skill(3000).GetCD());
    }

    [Fact]
    public void A_skill_in_use_longer_than_its_cooldown_turns_ready_during_use()
    {
        var s = Skill(1000);
        var a = new Engine.GameObject("a").AddComponent<zqActorInterface>();
        s.enter(a);
        for (int i = 0; i < 30; i++) { Frame(0.05f); s.tick(); }
        Assert.Equal(zqSkill.StateReady, s.skillState);
        s.leave(a);
        // Leaving starts another cooldown although the skill was already ready: after 950 of 1000
        // ms it is still cooling.
        for (int i = 0; i < 19; i++) { Frame(0.05f); s.tick(); }
        Assert.Equal(zqSkill.StateCooling, s.skillState);
    }

    /// <summary>
    /// The skill's own cost of 50 plays no part here, or 30 SP would not be enough in the last
    /// case.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(30, 29, false)]
    [InlineData(30, 30, true)]
    public void SP_is_checked_against_the_first_step_only(int cost, int sp, bool ok)
    {
        var a = new Engine.GameObject("a").AddComponent<zqActorInterface>();
        a.Property = new zqActorProperty { SP = sp, MaxSP = 100 };
        Assert.Equal(ok, Skill(0, cost).CheckSP(a));
    }

    [Fact]
    public void A_second_skill_without_steps_checks_its_own_cost()
    {
        var a = new Engine.GameObject("a").AddComponent<zqActorInterface>();
        a.Property = new zqActorProperty { SP = 49, MaxSP = 100 };
        var s = Skill(0);
        Assert.True(s.CheckSP(a));
        s.m_bSecondSkill = true;
        Assert.False(s.CheckSP(a));
        a.Property.SP = 50;
        Assert.True(s.CheckSP(a));
    }

    [Fact]
    public void The_property_gives_its_cooldown_and_buff_list_and_sets_only_the_cooldown()
    {
        var p = new zqSkillProperty { dwCooldown = 800 };
        // Starts at -1 because 0 is a real index, the one reported for the cooldown.
        int told = -1;
        p.OnChanged += (i, v) => told = i;
        Assert.Same(p.BuffChange, p.Get(2));
        Assert.Equal(0, p.Get(5));
        Assert.False(p.Set(1, 5));
        Assert.Equal(-1, told);
        Assert.True(p.Set(0, 1200));
        Assert.Equal((1200, 0), (p.dwCooldown, told));
        var c = p.Clone();
        Assert.Same(p.BuffChange, c.BuffChange);
        Assert.Equal(1, new zqSkillProperty().IsActive);
        Assert.False(new zqSkillProperty { byIsPassive = 1 }.CanPassiveUp(new zqActorProperty { Level = 99 }, new zqHashtable()));
    }
}
