/*
 * Checks how zqAITable turns behaviour XML into event trees kept by template id, and what bad
 * input costs. Parse returns the roots with an error count, Load fills mAITable and returns its
 * error count, and GetBehaviourEventTree hands out a separate copy for each caller. A bad element
 * drops the root template that holds it while its neighbours still load, but nesting past MaxDepth
 * refuses the whole table. Tests of single elements wrap a fragment in one root and read the
 * resulting lists.
 */
using Client.Tests.Navigation;
using ContentBuilder;

namespace Client.Tests.BehaviourTrees;

public class AITableTests
{
    /// <summary>
    /// Demands zero errors and exactly one root, so a test that uses this also proves that the
    /// elements it expects to be skipped are not counted as errors. The body is pasted in as it is
    /// and must be well-formed XML.
    /// </summary>
    static zqBehaviourEventRootNode Only(string body, int id = 1)
    {
        var (roots, errors) = zqAITable.Parse($"<AITable><AIEventRootNode id=\"{id}\" name=\"t\">{body}</AIEventRootNode></AITable>", "test");
        Assert.Equal(0, errors);
        return Assert.Single(roots);
    }

    [Fact]
    public void The_sample_table_gives_the_boss_its_tree_of_adds_timed_skill_and_enrage()
    {
        var table = new zqAITable();
        // Load returns the number of errors, not of templates, so 0 means that the whole sample
        // was accepted.
        Assert.Equal(0, table.Load(BehaviourTable.Xml, "sample"));
        var root = table.GetBehaviourEventTree(BehaviourTable.BossTemplate)!;
        Assert.Equal("腐化树妖", root.Name);
        Assert.IsType<zqLiveBehaviourTriggerState>(Assert.Single(root.mBehaviourTriggerList));
        Assert.Equal(3, root.mBehaviourEventList.Count);
        var adds = root.mBehaviourEventList[0];
        Assert.Equal(1, adds.MaxUseCount);
        var hp = Assert.IsType<zqHPBehaviourTrigger>(Assert.Single(adds.mBehaviourTriggerList));
        // ConditionPercent is a fraction in spite of its name: 0.5 is half.
        Assert.Equal((EHPBehaviourTriggerCompareType.enBHPBTCT_Less, 0.5f, EBehaviourTriggerUsageType.enBTUT_Enter), (hp.BHPBTCType, hp.ConditionPercent, hp.BTUType));
        Assert.Equal(BehaviourTable.AddsArea, Assert.IsType<zqSummonBehaviourAction>(Assert.Single(adds.mBehaviourActionList)).LevelAreaName);
        var timer = Assert.IsType<zqTimeBehaviourTriggerState>(Assert.Single(root.mBehaviourEventList[1].mBehaviourTriggerList));
        Assert.Equal((5f, 7f, 1f), (timer.DelayTime, timer.IntervalTime, timer.ElapseTime));
        var skill = Assert.IsType<zqSkillBehaviourAction>(Assert.Single(root.mBehaviourEventList[1].mBehaviourActionList));
        Assert.Equal(BehaviourTable.BossSkill, Assert.Single(skill.mSkillInfoGroup).SkillID);
        var enrage = Assert.IsType<zqBuffBehaviourAction>(Assert.Single(root.mBehaviourEventList[2].mBehaviourActionList));
        Assert.Equal((BehaviourTable.EnrageBuff, EBuffBehaviourActionTargetType.enBBATT_Self, 1f), (enrage.BuffID, enrage.BuffBehaviourActionTargetType, enrage.BuffProbility));
    }

    [Fact]
    public void A_malformed_element_is_logged_with_its_place_and_costs_only_its_template()
    {
        using var log = new LogCapture();
        var xml = """
            <AITable>
              <AIEventRootNode id="1" name="a"><AITrigger id="101" usage="3"/></AIEventRootNode>
              <AIEventRootNode id="2" name="b">
                <AIEvent id="1" maxtickcount="0"><AITrigger id="4" usage="1" param1="0" param2="half"/></AIEvent>
              </AIEventRootNode>
              <AIEventRootNode id="3" name="c"><AITrigger id="101" usage="3"/></AIEventRootNode>
              <AIEventRootNode id="4" name="d"><AIAction id="4" delay="0" count="1" interval="0" param1="10000" param2="7;8" param3="5000"/></AIEventRootNode>
              <AIEventRootNode id="5" name="e"><AITrigger id="105" usage="3" param1="0" param2="0" param3="0"/></AIEventRootNode>
              <AIEventRootNode id="6" name="f"><AITrigger id="105" usage="3" param1="0" param2="-3000" param3="2000"/></AIEventRootNode>
              <AIEventRootNode id="7" name="g"><AITrigger id="101" usage="3"/></AIEventRootNode>
            </AITable>
            """;
        var table = new zqAITable();
        // One error for each bad template: id 2 has a word for a number, id 4 lists two skills but
        // one probability, id 5 has a period of 0 + 0, and id 6 has -3000 + 2000 = -1000. Of the
        // seven, ids 1, 3 and 7 remain.
        Assert.Equal(4, table.Load(xml, "bad.xml"));
        Assert.Equal([1, 3, 7], table.mAITable.Keys.Order());
        // The place is a path with positions counted from 1 among elements of the same name, so
        // AIEventRootNode[2] is the second template and not the one whose id is 2, though here
        // they coincide.
        Assert.True(log.Has(LogType.Error, "bad.xml: AITrigger at /AITable[1]/AIEventRootNode[2]/AIEvent[1]/AITrigger[1]: param2=\"half\" is not a number"));
        Assert.True(log.Has(LogType.Error, "param3 lists fewer probabilities than param2 lists skills"));
        Assert.Equal(2, log.Count(LogType.Error, "period (param2 + param3) must be above 0"));
    }

    /// <summary>
    /// Broken XML, a wrong document element and a DOCTYPE each load nothing, the last even though
    /// its entity is never used. A bad id costs just its own template, so the sound one beside it
    /// still loads.
    /// </summary>
    [Theory]
    [InlineData("not xml at all <", 0)]
    [InlineData("<Other><AIEventRootNode id=\"1\" name=\"a\"/></Other>", 0)]
    [InlineData("<AITable><AIEventRootNode id=\"x\" name=\"a\"/><AIEventRootNode id=\"2\" name=\"b\"/></AITable>", 1)]
    [InlineData("<!DOCTYPE AITable [<!ENTITY a \"aaaa\">]><AITable/>", 0)]
    public void Text_outside_the_format_loads_what_is_sound_and_never_throws(string xml, int loaded)
    {
        var table = new zqAITable();
        Assert.True(table.Load(xml, "x.xml") >= 1);
        Assert.Equal(loaded, table.mAITable.Count);
    }

    /// <summary>A table whose elements nest <paramref name="levels"/> deep, the table's own included: event nodes inside each other, a trigger in the last.</summary>
    static string Nested(int levels) =>
        "<AITable><AIEventRootNode id=\"1\" name=\"deep\">" + string.Concat(Enumerable.Repeat("<AIEventNode id=\"2\" maxtickcount=\"0\">", levels - 3))
        + "<AITrigger id=\"101\" usage=\"3\"/>" + string.Concat(Enumerable.Repeat("</AIEventNode>", levels - 3)) + "</AIEventRootNode></AITable>";

    /// <summary>
    /// The first row is one level past the limit. At 100,000 levels a recursive build could
    /// overflow the stack, which .NET cannot catch, so the depth has to be checked before any tree
    /// exists.
    /// </summary>
    [Theory]
    [InlineData(zqAITable.MaxDepth + 1)]
    [InlineData(100_000)]
    public void A_table_nested_past_the_depth_limit_is_refused_whole_before_its_tree_is_built(int levels)
    {
        using var log = new LogCapture();
        var table = new zqAITable();
        Assert.Equal(1, table.Load(Nested(levels), "deep.xml"));
        Assert.Empty(table.mAITable);
        // The reported line is 1 because the nested text is built without line breaks.
        Assert.True(log.Has(LogType.Error, $"behaviour table deep.xml: elements nest more than {zqAITable.MaxDepth} deep (line 1); the table is not read"));
    }

    [Fact]
    public void A_table_nested_to_the_depth_limit_reads_and_copies()
    {
        var table = new zqAITable();
        Assert.Equal(0, table.Load(Nested(zqAITable.MaxDepth), "deep.xml"));
        zqBehaviourEventNode node = table.GetBehaviourEventTree(1)!;
        // Starts at 2 for the table and its root node, and each nested event node adds 1. The
        // trigger in the last node takes the final level, so the walk ends at MaxDepth - 1.
        int depth = 2;
        while (node.mChildBehaviourEventNodeList.Count > 0) { node = Assert.Single(node.mChildBehaviourEventNodeList); depth++; }
        Assert.Equal(zqAITable.MaxDepth - 1, depth);
        Assert.Single(node.mBehaviourTriggerList);
    }

    [Fact]
    public void Units_optional_attributes_nesting_limits_and_skipped_types()
    {
        // Unknown types (state 0, action 9, trigger 99) and the unknown element are skipped
        // without an error, and the parameters of a skipped state are not parsed, so "oops" does
        // no harm. Trigger 3 likewise ignores its "junk" parameter.
        var root = Only("""
            <AIState id="103" param1="2" param2="roar"/>
            <AIState id="105" param1="2"/>
            <AIState id="107" param1="500" param2="6000"/>
            <AIState id="4" param1="1000" param2="3" param3="2000" param4="6000" param5="101;102" param6="3000;3000" param7="1"/>
            <AIState id="5" param1="0" param2="-1" param3="2500" param4="9" param5="1"/>
            <AIState id="0" param1="oops"/>
            <AIAction id="5" delay="1500" count="2" interval="250" param1="9" param2="0"/>
            <AIAction id="5" delay="0" count="1" interval="0" param1="9" param2="1" param3="2500"/>
            <AIAction id="4" delay="0" count="1" interval="0" param1="5000" param2="1;2" param3="5000;5000"/>
            <AIAction id="9" delay="0" count="1" interval="0"/>
            <AITrigger id="3" usage="0" param1="junk"/>
            <AITrigger id="99" usage="2"/>
            <AIEvent id="1" maxtickcount="0"><AIEvent id="9" maxtickcount="1"/></AIEvent>
            <AIEventNode id="2" maxtickcount="2"><AIEvent id="3" maxtickcount="1"/></AIEventNode>
            <Other/>
            """);
        var s = root.mBehaviourStateList;
        // Six states are listed and five kept, since id 0 is skipped; the indexes below follow the
        // order in the text.
        Assert.Equal(5, s.Count);
        // The animation state takes its delay in seconds: param1 "2" is 2, while the same text in
        // the hide state below is read as milliseconds and gives 0.002.
        Assert.Equal((2f, "roar"), (((zqAnimationBehaviourState)s[0]).DelayTime, ((zqAnimationBehaviourState)s[0]).AnimationName));
        Assert.Equal(0.002f, s[1].DelayTime, 6);
        Assert.Equal((0.5f, 6f), (s[2].DelayTime, ((zqChangeBattleDistanceBehaviourState)s[2]).BattleDistance));
        var skill = (zqSkillBehaviourState)s[3];
        // Times are in thousandths and probabilities in ten-thousandths: 1000 becomes 1 second,
        // 6000 becomes 0.6.
        Assert.Equal((1f, 3, 2f, 0.6f, true), (skill.DelayTime, skill.Count, skill.IntervalTime, skill.SkillGroupProbility, skill.DetectDistance));
        // Skills and probabilities are two separate lists joined by position, so 101 and 102 each
        // take the entry at their own index.
        Assert.Equal([(101, 0.3f), (102, 0.3f)], skill.mSkillInfoGroup.Select(i => (i.SkillID, i.SkillProbility)));
        var buff = (zqBuffBehaviourState)s[4];
        // A count of -1 is kept as it is, and the missing param6 leaves the probability at 1.
        Assert.Equal((-1, 2.5f, 9, EBuffBehaviourActionTargetType.enBBATT_Target, 1f), (buff.Count, buff.IntervalTime, buff.BuffID, buff.BuffBehaviourActionTargetType, buff.BuffProbility));

        var a = root.mBehaviourActionList;
        Assert.Equal(3, a.Count);
        // The first buff action has no param3, so its probability is 1; the second gives 2500,
        // which becomes 0.25.
        Assert.Equal((1.5f, 2, 0.25f, 1f), (a[0].DelayTime, a[0].Count, a[0].IntervalTime, ((zqBuffBehaviourAction)a[0]).BuffProbility));
        Assert.Equal(0.25f, ((zqBuffBehaviourAction)a[1]).BuffProbility);
        Assert.False(((zqSkillBehaviourAction)a[2]).DetectDistance);

        var t = Assert.Single(root.mBehaviourTriggerList);
        // Usage 0 reads as None, and such a trigger answers true both for entering and for
        // leaving.
        Assert.Equal((EBehaviourTriggerType.enBTT_ChangeTarget, EBehaviourTriggerUsageType.enBTUT_None, true, true), (t.BTType, t.BTUType, t.IsEnterTrigger, t.IsLeaveTrigger));
        Assert.Same(root, t.ParentBehaviourEvent);

        var e = Assert.Single(root.mBehaviourEventList);
        // AIEvent and AIEventNode load as different classes into different lists of the parent;
        // IsNotType compares the exact type.
        Assert.IsNotType<zqBehaviourEventNode>(e);
        Assert.Equal(0, e.MaxUseCount);
        var node = Assert.Single(root.mChildBehaviourEventNodeList);
        Assert.Equal(2, node.MaxUseCount);
        Assert.Same(node, Assert.Single(node.mBehaviourEventList).ParentBehaviourEventNode);
        // A root carries no maxtickcount and gets -1, which stays distinct from the explicit 0 of
        // the event above.
        Assert.Equal(-1, root.MaxUseCount);
    }

    /// <summary>
    /// The id in the XML is also the enum's number, so each row checks both the class and BTType.
    /// The parameters are all 1, which keeps the timer's period (1 + 1) above 0.
    /// </summary>
    [Theory]
    [InlineData(1, typeof(zqSummonedBehaviourTrigger))]
    [InlineData(2, typeof(zqKilledBehaviourTrigger))]
    [InlineData(3, typeof(zqChangeTargetBehaviourTrigger))]
    [InlineData(4, typeof(zqHPBehaviourTrigger))]
    [InlineData(5, typeof(zqHurtHPBehaviourTrigger))]
    [InlineData(6, typeof(zqAccumHurtHPBehaviourTrigger))]
    [InlineData(7, typeof(zqBuffBehaviourTrigger))]
    [InlineData(101, typeof(zqLiveBehaviourTriggerState))]
    [InlineData(102, typeof(zqBattleBehaviourTriggerState))]
    [InlineData(103, typeof(zqHPBehaviourTriggerState))]
    [InlineData(104, typeof(zqIdleBehaviourTriggerState))]
    [InlineData(105, typeof(zqTimeBehaviourTriggerState))]
    public void Every_trigger_type_loads_as_its_class(int id, Type type)
    {
        var t = Assert.Single(Only($"<AITrigger id=\"{id}\" usage=\"2\" param1=\"1\" param2=\"1\" param3=\"1\"/>").mBehaviourTriggerList);
        Assert.IsType(type, t);
        Assert.Equal((EBehaviourTriggerType)id, t.BTType);
        Assert.Equal(EBehaviourTriggerUsageType.enBTUT_Leave, t.BTUType);
    }

    /// <summary>
    /// All six parameters are given so that one element text suits each type, whichever of them it
    /// reads.
    /// </summary>
    [Theory]
    [InlineData(2, typeof(zqSummonBehaviourState))]
    [InlineData(4, typeof(zqSkillBehaviourState))]
    [InlineData(5, typeof(zqBuffBehaviourState))]
    [InlineData(6, typeof(zqCDSkillBehaviourState))]
    [InlineData(101, typeof(zqDisableSkillBehaviourState))]
    [InlineData(102, typeof(zqDisableMeshBehaviourState))]
    [InlineData(103, typeof(zqAnimationBehaviourState))]
    [InlineData(104, typeof(zqChangeLayerBehaviourState))]
    [InlineData(105, typeof(zqHideBehaviourState))]
    [InlineData(106, typeof(zqManualBuffBehaviourState))]
    [InlineData(107, typeof(zqChangeBattleDistanceBehaviourState))]
    public void Every_state_type_loads_as_its_class(int id, Type type)
    {
        var s = Assert.Single(Only($"<AIState id=\"{id}\" param1=\"1\" param2=\"1\" param3=\"1\" param4=\"1\" param5=\"1\" param6=\"1\"/>").mBehaviourStateList);
        Assert.IsType(type, s);
        Assert.Equal((EBehaviourStateType)id, s.BSType);
    }

    /// <summary>
    /// The first two rows have types that would be skipped, yet usage and count are read before the
    /// type is looked at, so bad text there is still an error. In the third, "1;" leaves an empty
    /// second skill id.
    /// </summary>
    [Theory]
    [InlineData("<AITrigger id=\"99\" usage=\"\"/>")]
    [InlineData("<AIAction id=\"9\" delay=\"0\" count=\"x\" interval=\"0\"/>")]
    [InlineData("<AIAction id=\"4\" delay=\"0\" count=\"1\" interval=\"0\" param1=\"1\" param2=\"1;\" param3=\"1;1\"/>")]
    [InlineData("<AIState id=\"2\" param1=\"0\" param2=\"1\"/>")]
    public void Numbers_read_before_or_for_a_type_must_be_numbers(string element)
    {
        var (roots, errors) = zqAITable.Parse($"<AITable><AIEventRootNode id=\"1\" name=\"t\">{element}</AIEventRootNode></AITable>", "t");
        // The single error also removes the root that holds the element, hence no roots.
        Assert.Equal((0, 1), (roots.Count, errors));
    }

    [Fact]
    public void A_later_template_of_the_same_id_wins_and_every_actor_gets_its_own_copy()
    {
        var table = new zqAITable();
        table.Load("""
            <AITable>
              <AIEventRootNode id="8" name="first"/>
              <AIEventRootNode id="8" name="second"><AIEvent id="1" maxtickcount="1"><AITrigger id="1" usage="3"/><AIState id="105" param1="0"/></AIEvent></AIEventRootNode>
            </AITable>
            """, "t");
        // Fetched twice from one template so the two trees can be compared; actors sharing nodes
        // would share their state as well.
        var a = table.GetBehaviourEventTree(8)!;
        var b = table.GetBehaviourEventTree(8)!;
        Assert.Equal("second", a.Name);
        Assert.NotSame(a, b);
        Assert.NotSame(a.mBehaviourEventList[0], b.mBehaviourEventList[0]);
        Assert.NotSame(a.mBehaviourEventList[0].mBehaviourStateList[0], b.mBehaviourEventList[0].mBehaviourStateList[0]);
        var trigger = a.mBehaviourEventList[0].mBehaviourTriggerList[0];
        // Parent links must lead into the copy itself; a link left on the template would tie the
        // actors together again.
        Assert.Same(a.mBehaviourEventList[0], trigger.ParentBehaviourEvent);
        Assert.Same(a, a.mBehaviourEventList[0].ParentBehaviourEventNode);
        Assert.NotSame(table.mAITable[8], a);
        // An id without a template gives null, so callers have to check before using the tree.
        Assert.Null(table.GetBehaviourEventTree(9));
    }
}
