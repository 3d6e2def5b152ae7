/*
 * Covers the upgrade panel's static decisions and texts, and the attribute lines of the item tip.
 * The upgrade tests feed levels, stones and gold into RoleItemUp and compare the returned step,
 * count or text; Run chains such decisions the way a continuous upgrade does, paying after each
 * success. The tip tests call RoleItemTip with hand-made attributes. The gem test alone fills the
 * shared configuration manager, and it has to empty it again when done.
 */
using Step = ZQ.RoleItemUp.Step;

namespace Client.Tests.Role;

/// <summary>The upgrade panel's rules: risk tiers against the role's level, stones needed, and once against continuous steps.</summary>
public sealed class RoleItemUpTests
{
    /// <summary>
    /// The tier depends on level minus role level: below 0 is the plain tip, 0 and 1 the first
    /// warning, 2 to 7 the second, 8 and up the third.
    /// </summary>
    [Theory]
    [InlineData(9, 10, "ItemUpFailTip", "00FF00", null)]
    [InlineData(10, 10, "ItemUpFailTip1", "E9F01D", "ItemUpFailConfirm1")]
    [InlineData(11, 10, "ItemUpFailTip1", "E9F01D", "ItemUpFailConfirm1")]
    [InlineData(12, 10, "ItemUpFailTip2", "C75610", "ItemUpFailConfirm2")]
    [InlineData(17, 10, "ItemUpFailTip2", "C75610", "ItemUpFailConfirm2")]
    [InlineData(18, 10, "ItemUpFailTip3", "D9210D", "ItemUpFailConfirm3")]
    public void The_risk_tip_and_the_question_follow_the_level_against_the_role(int level, int role, string tip, string colour, string? confirm)
    {
        Assert.Equal((tip, colour), RoleItemUp.RiskTip(level, role));
        // Below the role's level there is no question to ask, so the null row leaves ConfirmKey
        // uncalled.
        if (confirm != null) Assert.Equal(confirm, RoleItemUp.ConfirmKey(level, role));
    }

    /// <summary>
    /// The share is in ten-thousandths: 300 * 25000 / 10000 = 750. At 100 experience a stone that
    /// is 7.5 stones, rounded up to 8. A stone worth 0 gives a need of 1 instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(300, 25000, 100, 750UL, 8UL)]
    [InlineData(300, 25000, 0, 750UL, 1UL)]
    [InlineData(1, 30000, 1, 3UL, 3UL)]
    public void Stones_needed_are_the_levels_experience_over_one_stones_rounded_up(int baseExp, int share, int stoneExp, ulong exp, ulong need)
    {
        Assert.Equal(exp, RoleItemUp.NextLevelExp(baseExp, share));
        Assert.Equal(need, RoleItemUp.StonesNeeded(exp, stoneExp));
    }

    /// <summary>
    /// The last argument of Decide is the gold per stone, so three stones cost 300 and 299 is
    /// refused. At the role's level a single upgrade asks for confirmation, while a continuous one
    /// stops. A need of 0 counts as having no stone, even though 0 held would cover it.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, 10, 5, 9, 1UL, 100L, Step.Send)]
    [InlineData(false, true, 5, 10, 5, 9, 1UL, 100L, Step.AtRoleLevel)]
    [InlineData(true, true, 5, 10, 5, 9, 1UL, 100L, Step.Confirm)]
    [InlineData(true, false, 0, 10, 5, 9, 1UL, 100L, Step.NoItem)]
    [InlineData(true, true, 10, 10, 20, 9, 1UL, 100L, Step.AtMax)]
    [InlineData(true, true, 0, 10, 5, 5, 7UL, 100L, Step.NoStone)]
    [InlineData(true, true, 0, 10, 5, 0, 0UL, 100L, Step.NoStone)]
    [InlineData(true, true, 0, 10, 5, 9, 3UL, 299L, Step.NoMoney)]
    [InlineData(true, true, 0, 10, 5, 9, 3UL, 300L, Step.Send)]
    public void One_step_decides_send_ask_or_why_not(bool once, bool hasItem, int level, int max, int role, int stones, ulong need, long gold, Step want) =>
        Assert.Equal(want, RoleItemUp.Decide(!once, hasItem, level, max, role, stones, need, gold, 100));

    /// <summary>A continuous run against a gate that charges L stones for level L: each success asks for the next level until a check stops it.</summary>
    static (List<int> Sent, Step Stop) Run(bool once, int level, int role, int stones, long gold)
    {
        var sent = new List<int>();
        while (true)
        {
            // Level L costs L stones, so the need is taken from the level about to be reached and
            // must be worked out again on each pass.
            ulong need = (ulong)(level + 1);
            var step = RoleItemUp.Decide(!once, true, level, 10, role, stones, need, gold, 100);
            if (step != Step.Send) return (sent, step);
            sent.Add(level + 1);
            // Stones and gold are paid before the level rises, so the next Decide sees what is
            // really left. Each pass uses up stones and nears the maximum of 10, which is why the
            // loop ends.
            stones -= (int)need;
            gold -= (long)need * 100;
            level++;
            // A single upgrade was not stopped by a check, so it reports Send as its end.
            if (once) return (sent, Step.Send);
        }
    }

    /// <summary>
    /// With 20 stones, levels 1 to 5 take 15 and the 5 left do not cover level 6. With 600 gold,
    /// levels 1 to 3 cost 100 + 200 + 300 and nothing is left for the fourth.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 10, 20, 10000L, new[] { 1 }, Step.Send)]
    [InlineData(false, 0, 10, 20, 10000L, new[] { 1, 2, 3, 4, 5 }, Step.NoStone)]
    [InlineData(false, 0, 3, 20, 10000L, new[] { 1, 2, 3 }, Step.AtRoleLevel)]
    [InlineData(false, 2, 3, 20, 10000L, new[] { 3 }, Step.AtRoleLevel)]
    [InlineData(false, 0, 10, 20, 600L, new[] { 1, 2, 3 }, Step.NoMoney)]
    public void Once_asks_one_level_continuous_goes_on_until_stones_gold_or_the_role_level_stop_it(bool once, int level, int role, int stones, long gold, int[] sent, Step stop)
    {
        var run = Run(once, level, role, stones, gold);
        Assert.Equal(sent, run.Sent);
        Assert.Equal(stop, run.Stop);
    }

    /// <summary>A group with bonuses at levels 5 (two) and 10 (one); texts are their keys with the arguments.</summary>
    static readonly SortedDictionary<int, Dictionary<string, int>> Group = new()
    {
        [5] = new() { ["AtkDmgMin"] = 20, ["Cri"] = 7 },
        [10] = new() { ["Def"] = 30 },
    };

    /// <summary>
    /// The first format is the prefix of every line; the second is used for bonuses not yet reached
    /// and adds the level that unlocks them.
    /// </summary>
    static string Text(string key) => key switch
    {
        "itemUpLevelEffect" => "+{0}:",
        "itemUpLevelEffect1" => "{0} +{1} (at +{2})",
        _ => key,
    };

    [Theory]
    [InlineData(0, "", -1, "[808080]+5:AtkDmgMin +20 (at +5)|[808080]+5:Cri +7 (at +5)|[808080]+10:Def +30 (at +10)")]
    [InlineData(4, "[00FF00]Cri+7", 1, "[808080]+5:AtkDmgMin +20 (at +5)|[808080]+5:Cri +7 (at +5)|[808080]+10:Def +30 (at +10)")]
    [InlineData(5, "", -1, "[00FF00]+5:AtkDmgMin +20|[00FF00]+5:Cri +7|[808080]+10:Def +30 (at +10)")]
    [InlineData(9, "[00FF00]Def+30", 2, "[00FF00]+5:AtkDmgMin +20|[00FF00]+5:Cri +7|[808080]+10:Def +30 (at +10)")]
    [InlineData(10, "", -1, "[00FF00]+5:AtkDmgMin +20|[00FF00]+5:Cri +7|[00FF00]+10:Def +30")]
    public void The_bonus_column_greens_reached_levels_and_keeps_the_next_levels_bonus_for_the_success(int level, string next, int line, string lines)
    {
        var (shown, nextText, nextLine) = RoleItemUp.BonusLines(Group, level, Text);
        Assert.Equal(lines.Split('|'), shown);
        Assert.Equal((next, line), (nextText, nextLine));
    }

    [Fact]
    public void The_bonus_column_holds_ten_lines_at_most_and_a_bonus_past_them_never_floats()
    {
        var big = new SortedDictionary<int, Dictionary<string, int>>();
        // One bonus per level puts level l on line l - 1.
        for (int l = 1; l <= 12; l++) big[l] = new() { ["Def"] = l };
        var (shown, next, line) = RoleItemUp.BonusLines(big, 10, Text);
        Assert.Equal(10, shown.Count);
        Assert.Equal(("", -1), (next, line));
        Assert.Equal(("[00FF00]Def+10", 9), (RoleItemUp.BonusLines(big, 9, Text).Next, RoleItemUp.BonusLines(big, 9, Text).NextLine));
    }
}

/// <summary>The item tip's attribute lines.</summary>
public sealed class RoleItemTipTests
{
    [Theory]
    [InlineData(100, 10, 3, 500, "攻击 100[00FF00]+36")]
    [InlineData(100, 10, 0, 500, "攻击 100")]
    [InlineData(100, 0, 2, 0, "攻击 100")]
    [InlineData(100, 10, 3, null, "攻击 100")]
    public void The_main_attribute_shows_its_upgrade_bonus_only_when_it_adds_something(int b, int mainBase, int level, int? coe, string want) =>
        Assert.Equal(want, RoleItemTip.MainAttribute("攻击", b, mainBase, level, coe, "00FF00"));

    [Fact]
    public void Gem_lines_give_a_set_gems_first_gem_property_in_green_and_an_empty_hole_its_colour()
    {
        const int Piece = 300, Ruby = 401, Plain = 402;
        // The configuration manager is a singleton, so the rows are cleared in the finally block
        // even when an assertion fails; otherwise they would leak into other tests.
        try
        {
            zqConfDataMgr.Instance.Items(
                new zqItemProperty { ID = Piece, Class = 0, IntExtra3 = 1 },
                new zqItemProperty { ID = Ruby, Class = 2, AtkDmgMin = 12 },
                new zqItemProperty { ID = Plain, Class = 2 });
            var item = new zqGameItem { templateID = Piece, gemNum = 3, gemList = [new SXGEM { m_TID = Ruby }, new SXGEM(), new SXGEM { m_TID = Plain }] };
            var t = zqConfDataMgr.Instance.GetItemById(Piece)!;
            var lines = RoleItemTip.GemLines(item, t, "00FF00", k => k == "AtkDmgMin" ? "攻击" : k);
            // The expected text is built from the gem's first property as the manager reports it,
            // so the test does not fix which property that is.
            var gem = zqConfDataMgr.Instance.GetGemProperty(Ruby).First();
            Assert.Equal("[00FF00]" + (gem.Key == "AtkDmgMin" ? "攻击" : gem.Key) + "+" + gem.Value, lines[0]);
            Assert.StartsWith("[E6D2BD]", lines[1]);
            // A gem without any property still takes up a line, an empty one, so that line i stays
            // with hole i.
            Assert.Equal("", lines[2]);
            Assert.Empty(RoleItemTip.GemLines(new zqGameItem { templateID = Piece }, t, "00FF00", k => k));
        }
        finally { zqConfDataMgr.Clear(); }
    }

    [Fact]
    public void Other_attributes_skip_the_main_one_and_stop_at_six_lines()
    {
        // Values run from 1 to 8. Skipping the main attribute leaves seven, and the six-line limit
        // then drops 韧性+8.
        var attrs = new[] { "攻击", "Atk", "防御", "生命", "命中", "闪避", "暴击", "韧性" }.Select((n, i) => KeyValuePair.Create(n, i + 1));
        string text = RoleItemTip.OtherAttributes(attrs, "攻击", "00FF00", k => k == "Atk" ? "攻击力" : k);
        Assert.Equal("[00FF00]攻击力+2\n[00FF00]防御+3\n[00FF00]生命+4\n[00FF00]命中+5\n[00FF00]闪避+6\n[00FF00]暴击+7\n", text);
    }
}
