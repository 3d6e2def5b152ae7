/*
 * Clicks the buttons of the skill window and its tips and compares the outcome as a list of short
 * texts: requests sent, lines told, windows opened, panels hidden. Rows gives the outcome in the
 * base fixture's standing state; the other tests first change a condition such as points, gold,
 * books, diamonds or the tipped skill. In "send CS_LEARN_SKILL 0 51002" the last number is the
 * skill asked for, and the first goes with the payment: 0 for skill points or gold, 1 for
 * diamonds, 2 for books.
 */
namespace Client.Tests.Widgets.Rows;

public class SkillRowTests : SkillSocialRowTest
{
    public static IEnumerable<object[]> Rows() =>
        new (string Name, string[] Expected)[]
        {
            ("close_skill", []),
            // The icon's skill is learned, so its next level is asked for.
            ("btn_learn", ["send CS_LEARN_SKILL 0 51002", "spinner"]),
            ("btn_skilllearn", ["send CS_LEARN_SKILL 0 51001", "close " + TipAssetPaths.Key, "spinner"]),
            ("btn_passivelearn", ["send CS_LEARN_SKILL 0 52001", "spinner"]),
            ("btn_passivelearnRmb", ["line gold 目前无法用钻石购买技能"]),
            ("btn_skillreset", ["confirm <SkillReset>"]),
            ("btn_resetSkill", ["confirm 重置技能等级，重置后将返还养成材料"]),
            ("close_skilltip", ["hidden skillTipPanel"]),
            ("close_passivetip", ["hidden passiveTipPanel"]),
            ("btn_skillcancel", ["hidden skillTipPanel"]),
        }.Select(r => new object[] { r.Name, r.Expected });

    /// <summary>
    /// Both sides are sorted and compared as sequences, so a missing, an extra or a doubled name
    /// fails.
    /// </summary>
    [Fact]
    public void The_table_covers_every_skill_row()
    {
        // The skill window's close is the skills module's route.
        Assert.Equal(zqRoleWndButton.SkillRows.Append("close_skill").Order(), Rows().Select(r => (string)r[0]).Order());
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_skill_row_does_its_action(string name, string[] expected)
    {
        // This button acts on the tipped skill, so the tip must point at the passive one before
        // the click; the other rows use the tip the fixture left.
        if (name == "btn_passivelearn") Ui.lastTipId = Passive;
        Click(name);
        Assert.Equal(expected, Outcome());
    }

    [Theory]
    [InlineData(TopActive, true, "send CS_LEARN_SKILL 0 51003")]     // learned, top level: its own id again
    [InlineData(Active, false, "send CS_LEARN_SKILL 0 51001")]       // not learned yet: its own id
    [InlineData(Active, true, "send CS_LEARN_SKILL 0 51002")]        // learned: the next level
    public void Learning_from_an_icon_goes_to_the_next_level_only_for_a_learned_skill(int skill, bool learned, string sent)
    {
        Skills.Icons["item1"] = skill;
        // Taking the skill out of the learned ones turns the request from the next level, 51002,
        // into the skill's own id, 51001.
        if (!learned) Skills.LearnedSkills.Remove(skill);
        Click("btn_learn");
        Assert.Equal([sent, "spinner"], Outcome());
    }

    [Theory]
    [InlineData("btn_learn")]
    [InlineData("btn_skilllearn")]
    public void Too_few_skill_points_say_so_in_gold_and_send_nothing(string name)
    {
        Skills.Points = 1;
        Click(name);
        Assert.Equal(["line gold <NoSkillPoint>"], Outcome());
    }

    /// <summary>
    /// Both ways of finding no skill end in silence: the first parent has no entry in Icons, the
    /// second has one whose id, 9999, leads to no skill row.
    /// </summary>
    [Theory]
    [InlineData("other")]     // the parent carries no skill icon
    [InlineData("item9")]     // an icon whose skill is not of the role's job
    public void Learning_from_an_icon_without_a_skill_row_does_nothing(string parent)
    {
        Skills.Icons["item9"] = 9999;
        Click("btn_learn", parent);
        Assert.Empty(Outcome());
    }

    [Fact]
    public void A_tip_of_a_skill_the_job_lacks_leaves_every_tip_button_silent()
    {
        Ui.lastTipId = 9999;
        foreach (var n in new[] { "btn_skilllearn", "btn_passivelearn" }) Click(n);
        // The handler is also called directly, so the diamond purchase is covered along with the
        // two clicks.
        Button("x").OnLearnSkill();
        Assert.Empty(Outcome());
    }

    [Fact]
    public void A_passive_skill_with_a_book_count_but_no_book_is_paid_in_gold_and_short_gold_says_so()
    {
        Ui.lastTipId = Passive;
        Hero.NonMoney = 499;
        Click("btn_passivelearn");
        Assert.Equal(["line yellow 金币不足"], Outcome());
    }

    /// <summary>
    /// Two books pay for the level and one does not; then the window of sources opens and nothing
    /// is sent.
    /// </summary>
    [Theory]
    [InlineData(2, "send CS_LEARN_SKILL 2 52002", "spinner")]
    [InlineData(1, "open " + SourceAssetPaths.Key, null)]
    public void A_book_skill_is_paid_with_books_or_shows_where_to_find_them(int held, string first, string? second)
    {
        Ui.lastTipId = BookPassive;
        // With no gold at all, a request can only have been paid for with books.
        Hero.NonMoney = 0;
        Skills.ItemCounts[Book] = held;
        Click("btn_passivelearn");
        Assert.Equal(second == null ? [first] : [first, second], Outcome());
    }

    [Fact]
    public void Nothing_learned_needs_no_reset_and_asks_nothing()
    {
        Skills.Learned = 0;
        Click("btn_skillreset");
        Assert.Equal(["line white <SkillResetNoNeed>"], Outcome());
    }

    /// <summary>
    /// The sum of both purses is compared with 50, and only after the confirm: 29 + 20 = 49 is
    /// refused, 30 + 20 = 50 is enough.
    /// </summary>
    [Theory]
    [InlineData(29, "line white <SkillResetNoMoney>")]
    [InlineData(30, "send CS_SKILL_RESET_ALL_REQ")]
    public void The_reset_confirm_needs_fifty_diamonds_across_both_purses(uint cash, string result)
    {
        Hero.Cash = cash;       // plus 20 non-bound diamonds
        Hero.NonCash = 20;
        Click("btn_skillreset");
        Assert.Equal("confirm <SkillReset>", BoxShown());
        Ui.MsgClickOK();
        Assert.Equal([result], Lines().Concat(Log));
    }

    [Fact]
    public void Diamond_purses_are_summed_without_wrapping()
    {
        // Added in 32 bits, these purses would wrap to 0 and the reset would be refused, so the
        // sum needs a wider type.
        Hero.Cash = uint.MaxValue;
        Hero.NonCash = 1;
        Button("x").OnResetSkill();
        Assert.Equal(["send CS_SKILL_RESET_ALL_REQ"], Outcome());
    }

    [Fact]
    public void The_passive_reset_runs_only_on_confirm()
    {
        Ui.learnedTipId = Active;
        Click("btn_resetSkill");
        Assert.Empty(Lines());
        Ui.MsgClickOK();
        // The tipped skill is at its first level: the reset says it needs a higher one and sends nothing.
        Assert.Equal(["line white 等级大于1的技能才可以重置"], Lines().Concat(Log));
    }

    [Theory]
    [InlineData(59, "line gold <LearnSkillNoCash>")]
    [InlineData(60, "send CS_LEARN_SKILL 1 53001")]
    public void Learning_for_diamonds_checks_the_price_first(uint diamonds, string last)
    {
        // The tip id carries a bit above the skill's own number; the request must hold 53001
        // alone, without that bit.
        Ui.lastTipId = (1UL << 40) | CashSkill;
        Hero.NonCash = diamonds;
        Hero.Cash = 0;
        Button("x").OnLearnSkill();
        Assert.Equal(last, Outcome().Last(o => o != "spinner"));
    }

    /// <summary>
    /// The test hides both panels itself, which Outcome reports as hidden; the clicks must add
    /// nothing to that.
    /// </summary>
    [Fact]
    public void Closing_a_tip_panel_that_is_not_shown_does_nothing()
    {
        SkillTip.SetActive(false);
        PassiveTip.SetActive(false);
        Click("close_skilltip");
        Click("close_passivetip");
        Assert.Equal(["hidden skillTipPanel", "hidden passiveTipPanel"], Outcome());
    }

    /// <summary>
    /// The purses belong to these properties, so with null there is no price to check and each
    /// action has to stop before sending or telling anything. OnLearnSkill runs with the fixture's
    /// tip, the click after it with the passive one.
    /// </summary>
    [Fact]
    public void Without_the_role_s_properties_the_priced_actions_do_nothing()
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = null;
        var b = Button("x");
        b.OnResetSkill();
        b.OnLearnSkill();
        Ui.lastTipId = Passive;
        Click("btn_passivelearn");
        Assert.Empty(Outcome());
    }
}
