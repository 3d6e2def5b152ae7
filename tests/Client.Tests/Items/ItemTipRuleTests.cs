/*
 * Pins exact results for item tip and item icon rules, so a changed rounding, colour code, row
 * limit or threshold fails a named case. The first class calls static functions on the tip and
 * icon types with plain values, and passes text and skill lookups in as delegates, so those cases
 * need no icon object. The second class builds an icon component and plays the frame loop itself:
 * it sets the panel and item id, calls OnPress, then calls Step with a fixed time and reads the
 * counters. No fields are shared between tests.
 */
namespace Client.Tests.Items;

/// <summary>
/// The item tip's and the item icon's rules as worked cases: the upgraded main value in single
/// precision, the score and main-attribute differences against the worn piece, the block heights,
/// the attribute and upgrade rows, the suit effect lines; the icon's counts, stars, pulse and long press.
/// </summary>
public sealed class ItemTipRuleTests
{
    /// <summary>
    /// The coefficient is in ten-thousandths, so 1500 adds 15 percent, and the fraction is dropped:
    /// 33 with 3000 is 42.9 and gives 42. The case of 60 with 500 guards the precision: exact
    /// arithmetic gives 63, but 1.05 as a float lies slightly low, so the product truncates to 62.
    /// A null coefficient leaves the value as it is.
    /// </summary>
    [Theory]
    [InlineData(100, 1500, 115)]
    [InlineData(20, 500, 21)]
    [InlineData(33, 3000, 42)]
    [InlineData(60, 500, 62)]
    [InlineData(77, 1000, 84)]
    [InlineData(77, null, 77)]
    public void The_upgraded_main_value_is_truncated_in_single_precision(int value, int? coe, int want) => Assert.Equal(want, zqItemTip.MainValue(value, coe));

    /// <summary>
    /// The number carries no sign; colour and sprite tell the direction. With nothing worn the
    /// whole score counts as gain, and an equal score or the worn piece's own tip gives two empty
    /// strings.
    /// </summary>
    [Theory]
    [InlineData(120, 150, false, "[FF0000]30", "down1")]
    [InlineData(120, 100, false, "[00FF00]20", "up1")]
    [InlineData(120, 120, false, "", "")]
    [InlineData(120, 120, true, "", "")]
    [InlineData(120, null, false, "[00FF00]120", "up1")]
    public void The_score_difference_against_the_worn_piece(int score, int? worn, bool self, string text, string sprite) =>
        Assert.Equal((text, sprite), zqItemTip.ScoreDelta(score, worn, self));

    /// <summary>
    /// Unlike the score, this difference carries its sign in the text and has no colour code.
    /// </summary>
    [Theory]
    [InlineData(84, 77, false, "+7")]
    [InlineData(60, 77, false, "-17")]
    [InlineData(77, 77, false, "")]
    [InlineData(84, 77, true, "")]
    [InlineData(84, null, false, "+84")]
    public void The_main_attribute_difference_is_posted_for_each_tip(int main, int? worn, bool self, string want) =>
        Assert.Equal(want, zqItemTip.MainDelta(main, worn, self));

    [Fact]
    public void Block_heights_follow_their_rows()
    {
        Assert.Equal((180, 111, 200, 180), (zqItemTip.GemHeight(2), zqItemTip.UpHeight(2), zqItemTip.SuitPieceHeight(3), zqItemTip.SuitLineHeight(3)));
    }

    [Fact]
    public void Seven_other_attributes_give_six_lines_then_the_refining_line()
    {
        // Values follow position, so the main attribute gets 1 and the seven others get 2 to 8.
        var props = new[] { "攻击", "Atk", "防御", "生命", "命中", "闪避", "暴击", "韧性" }.Select((n, i) => KeyValuePair.Create(n, i + 1));
        var (text, any) = zqItemTip.AttLines(props, "攻击", 2, k => k == "Atk" ? "攻击力" : k);
        Assert.True(any);
        // The main attribute is left out by its key, not its label, so Atk stays. The seventh
        // remaining one, worth 8, is cut by the six-line limit.
        Assert.Equal("[00FF00]攻击力+2\n[00FF00]防御+3\n[00FF00]生命+4\n[00FF00]命中+5\n[00FF00]闪避+6\n[00FF00]暴击+7\n精炼等级：2\n", text);
        // With only the main attribute there is nothing to list, and a refining level of 3 doesn't
        // change that.
        Assert.False(zqItemTip.AttLines([KeyValuePair.Create("攻击", 5)], "攻击", 3, k => k).Any);
    }

    [Fact]
    public void Upgrade_rows_are_green_when_reached_grey_with_the_level_to_reach_and_grey_beyond_the_cap()
    {
        // Level 10 is inserted before 5 on purpose: the sorted dictionary supplies the ascending
        // row order.
        var group = new SortedDictionary<int, Dictionary<string, int>> { [10] = new() { ["Def"] = 30 }, [5] = new() { ["MaxHP"] = 100 } };
        string Text(string k) => k switch
        {
            "itemUpLevelEffect" => "+{0}：", "itemUpLevelEffect1" => "{0}+{1}（+{2}）", "itemUpLevelEffect2" => "{0}+{1}（上限）", _ => k,
        };
        // At level 7 with cap 8, step 5 is reached and step 10 lies beyond the cap.
        Assert.Equal(["[00FF00]+5：MaxHP +100", "[808080]+10：Def+30（上限）"], zqItemTip.UpRowTexts(group, 7, 8, Text));
        // A step equal to the cap can still be reached, so level 10 under cap 10 shows its level,
        // not the cap text.
        Assert.Equal(["[808080]+5：MaxHP+100（+5）", "[808080]+10：Def+30（+10）"], zqItemTip.UpRowTexts(group, 0, 10, Text));
        // The role window's tip has no cap line: a level above the cap reads as the level to reach.
        Assert.Equal(["[00FF00]+5：MaxHP +100", "[808080]+10：Def+30（+10）"], zqItemTip.UpRowTexts(group, 7, 8, Text, capped: false));
        Assert.Equal((55, 88), (RoleItemTip.UpHeight(0), RoleItemTip.UpHeight(1)));
        // Twelve steps overfill the tip, so the list must stop at UpRows.
        var many = new SortedDictionary<int, Dictionary<string, int>>(Enumerable.Range(1, 12).ToDictionary(l => l, l => new Dictionary<string, int> { ["Def"] = l }));
        Assert.Equal(zqItemTip.UpRows, zqItemTip.UpRowTexts(many, 0, 12, Text).Count);
    }

    [Fact]
    public void Suit_lines_count_each_steps_skills_and_light_by_pieces_worn()
    {
        // The number in the SuitSap key is the count of pieces that step needs; an id of 0 means
        // no effect, so the first step yields no line.
        var suit = new zqHashtable { ["SuitSap1.SapID"] = 0, ["SuitSap2.SapID"] = 32, ["SuitSap3.SapID"] = 33 };
        var saps = new Dictionary<int, zqHashtable>
        {
            [32] = new() { ["Skill1.SkillID"] = "21001", ["Skill1.Desc"] = "攻击+40", ["Skill2.SkillID"] = "0" },
            [33] = new() { ["Skill1.SkillID"] = "21101", ["Skill1.Desc"] = "防御+30", ["Skill2.SkillID"] = "21102", ["Skill2.Desc"] = "生命+50" },
        };
        var lines = zqItemTip.SuitEffects(suit, 2, id => saps.GetValueOrDefault(id));
        // Two worn pieces light step 2. Step 3 stays unlit, and both its skills carry the [3]
        // prefix. The skill with id "0" is skipped.
        Assert.Equal([new("攻击+40", true), new("[3]防御+30", false), new("[3]生命+50", false)], lines);
        Assert.All(zqItemTip.SuitEffects(suit, null, id => saps.GetValueOrDefault(id)), l => Assert.False(l.Active));
    }

    // ---- the icon ----

    [Theory]
    [InlineData(20000, "2万")]
    [InlineData(25000, "25000")]
    [InlineData(1, "")]
    [InlineData(7, "7")]
    public void Icon_counts(int n, string want) => Assert.Equal(want, zqItemIcon_1.CountText(n));

    /// <summary>
    /// Owning exactly the needed amount already counts as enough and turns green.
    /// </summary>
    [Theory]
    [InlineData(2, 5, "[FF0000]2/[FFFFFF]5")]
    [InlineData(5, 5, "[00FF00]5/[FFFFFF]5")]
    public void The_make_panel_shows_owned_against_needed(int have, int need, string want) => Assert.Equal(want, zqItemIcon_1.MakeCountText(have, need));

    /// <summary>
    /// The offset is 10 minus 10 per quality point, so 3 gives -20. Items that aren't gear show no
    /// stars, yet their offset still follows the quality.
    /// </summary>
    [Theory]
    [InlineData(3, true, 3, -20f)]
    [InlineData(0, true, 0, 10f)]
    [InlineData(5, true, 5, -40f)]
    [InlineData(4, false, 0, -30f)]
    public void Stars_show_the_gears_quality_centred_by_their_row(int quality, bool gear, int shown, float x) =>
        Assert.Equal((shown, x), zqItemIcon_1.Stars(quality, gear));

    public static TheoryData<int, int, bool, int, string, bool> CountCases() => new()
    {
        // class, sub-class, gem, count, panel → text, is a level
        { 0, 0, false, 1, "Lv.30", true },
        { 51, 0, false, 7, "7", false },
        { 51, 0, false, 1, "", false },
        { 51, 1, true, 1, "1", false },
        { 51, 1, true, 0, "", false },
    };

    /// <summary>
    /// Class 0 shows the required level instead of a count. A single ordinary item has a blank
    /// label, while a single gem shows 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(CountCases))]
    public void The_count_label_by_class(int cls, int sub, bool gem, int count, string text, bool level)
    {
        var t = new zqItemProperty { Class = cls, SubClass = sub, NeedLevel = 30 };
        var r = new zqGameItem { count = count, isGem = gem };
        Assert.Equal((text, level), zqItemIcon_1.CountOf(t, r, zqItemIcon_1.Panel_Bag));
        // The same single gem reads differently in the merge selection panel, so the panel
        // argument matters too.
        if (gem && count == 1) Assert.Equal(("x 1", false), zqItemIcon_1.CountOf(t, r, zqItemIcon_1.Panel_GemMergeSelect));
    }

    [Fact]
    public void The_pulse_rises_to_1_05_over_0_35_s_and_falls_back()
    {
        // Phases are in seconds. At 0.125 the rise is 0.125 / 0.35 of 0.05, giving 1.017857; 0.375
        // is already 0.025 into the fall, giving 1.046429.
        float[] phases = [0f, 0.125f, 0.25f, 0.375f, 0.5f, 0.625f];
        float[] want = [1f, 1.017857f, 1.035714f, 1.046429f, 1.028571f, 1.010714f];
        for (int i = 0; i < phases.Length; i++) Assert.Equal(want[i], zqItemIcon_1.PulseScale(phases[i]), 5);
    }
}

/// <summary>The icon's long press on a real icon object: 1.5 s of unscaled time opens the tip once per press.</summary>
public sealed class ItemIconPressTests : Client.Tests.UiManager.UiTest
{
    [Theory]
    [InlineData(zqItemIcon_1.Panel_FMergeSelectItem, 1)]
    [InlineData(zqItemIcon_1.Panel_FEnchantsSelectItem, 1)]
    [InlineData(zqItemIcon_1.Panel_Bag, 0)]
    public void A_long_press_opens_the_tip_on_the_fourth_half_second_frame_once_per_press(int panel, int tips)
    {
        var icon = new Engine.GameObject("icon").AddComponent<zqItemIcon_1>();
        icon.panelType = panel;
        icon.itemId = 4242;
        icon.OnPress(true);
        var seen = new List<int>();
        for (int frame = 1; frame <= 8; frame++)
        {
            icon.Step(0.5f);
            seen.Add(icon.longPressTips);
        }
        // Three frames add up to exactly 1.5 s and must not open the tip yet; the fourth does.
        // Holding on leaves the counter at 1.
        Assert.Equal(tips == 0 ? [0, 0, 0, 0, 0, 0, 0, 0] : [0, 0, 0, 1, 1, 1, 1, 1], seen);
        // Releasing and pressing again starts a new count.
        icon.OnPress(false);
        icon.OnPress(true);
        for (int frame = 1; frame <= 4; frame++) icon.Step(0.5f);
        // The counter accumulates over presses, so a second full press doubles it, and the bag
        // panel stays at 0.
        Assert.Equal(2 * tips, icon.longPressTips);
    }

    [Fact]
    public void An_empty_icon_ignores_presses()
    {
        var icon = new Engine.GameObject("icon").AddComponent<zqItemIcon_1>();
        // This panel does open tips, and five half-second frames would be long enough, so only the
        // zero item id can stop the press.
        icon.panelType = zqItemIcon_1.Panel_FMergeSelectItem;
        icon.itemId = 0;
        icon.OnPress(true);
        for (int frame = 0; frame < 5; frame++) icon.Step(0.5f);
        Assert.Equal((false, 0), (icon.isPressDown, icon.longPressTips));
    }
}
