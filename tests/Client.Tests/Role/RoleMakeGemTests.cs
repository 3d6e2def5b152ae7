/*
 * Exercises the rules behind making an item and merging gems through the static methods of
 * RoleItemMake, RoleGems and GemMergeUI. Making is followed from the experience carried over,
 * through the formula's materials, to the check that allows the request. Gems are followed from
 * the merge count and its cost to the grouping and scrolling of the merge list. Amounts held,
 * limits and tables are all passed in as arguments, so no test depends on another.
 */
using GemStep = ZQ.RoleGems.Step;
using MakeStep = ZQ.RoleItemMake.Step;

namespace Client.Tests.Role;

/// <summary>The making and gem rules: the carried upgrade level, the make checks, the hole guard, merge counts, caps and costs.</summary>
public sealed class RoleMakeGemTests
{
    [Fact]
    public void The_carried_experience_pays_the_products_levels_in_order_and_stops_before_the_first_it_cannot()
    {
        // Source base 100 at levels 1..3 of 10000/20000/30000 plus 50 held: 100 + 200 + 300 + 50 = 650.
        long e = RoleItemMake.CarriedExp(100, [10000, 20000, 30000], 50);
        Assert.Equal(650, e);
        // Product base 200 at 10000/10000/20000: 200, 200, then 400 > 250 left: level 2.
        Assert.Equal(2, RoleItemMake.CarriedLevel(200, [10000, 10000, 20000], e));
    }

    [Theory]
    [InlineData(0, 0L, 0)]        // level 0 with nothing held: level 0
    [InlineData(2, 0L, 2)]        // exactly the first two levels' cost: level 2
    [InlineData(2, 99L, 2)]       // not enough for level 3 (300)
    [InlineData(3, 0L, 3)]        // all three rows paid: the product's last row at most
    [InlineData(3, 100000L, 3)]
    public void The_carried_level_is_the_number_of_levels_paid(int sourceLevels, long held, int expected)
    {
        // On a base of 100 these rows cost 100, 100 and 300. Two source levels plus 99 held give
        // 299; paying the first two leaves 99, short of 300, so the level stays at 2. With 100000
        // held the level still ends at 3, as there is no fourth row to pay.
        int?[] rows = [10000, 10000, 30000];
        long e = RoleItemMake.CarriedExp(100, rows.Take(sourceLevels), held);
        Assert.Equal(expected, RoleItemMake.CarriedLevel(100, [10000, 10000, 30000], e));
    }

    [Fact]
    public void A_missing_source_row_adds_nothing()
    {
        // Levels 1 and 3 give 100 + 50. The null row between them is passed over and does not end
        // the sum.
        Assert.Equal(150, RoleItemMake.CarriedExp(100, [10000, null, 5000], 0));
    }

    [Fact]
    public void A_formula_lists_its_leading_materials_and_every_entry_is_checked()
    {
        // Only three of the five U entries are set, and P1 is the product, which must not turn up
        // among the materials.
        var row = new zqHashtable { id = 31011 };
        row["P1.ItemID"] = 31012;
        row["U1.ItemID"] = 31601; row["U1.Count"] = 5;
        row["U2.ItemID"] = 500; row["U2.Count"] = 2;
        row["U3.ItemID"] = 0; row["U3.Count"] = 0;
        // Materials stops at U3, whose item id is 0. Entries returns all five, and the entries
        // never set read as a pair of zeros instead of failing.
        Assert.Equal([(31601, 5), (500, 2)], RoleItemMake.Materials(row));
        Assert.Equal(5, RoleItemMake.Entries(row).Count);
        Assert.Equal((0, 0), RoleItemMake.Entries(row)[4]);
    }

    /// <summary>
    /// Columns are item present, formula present, level needed, role level, gold held, price, and a
    /// held and needed count for each material. A null level means no requirement. An unused
    /// formula entry is the pair (0, 0) and passes, since 0 held covers 0 needed.
    /// </summary>
    public static TheoryData<bool, bool, int?, int, long, long, (int, int)[], MakeStep> MakeCases => new()
    {
        { true, true, 10, 10, 500, 500, [(5, 5), (2, 2), (0, 0)], MakeStep.Send },
        { false, true, 10, 10, 500, 500, [], MakeStep.NoItem },
        { true, false, 10, 10, 500, 500, [], MakeStep.NoFormula },
        { true, true, 10, 9, 500, 500, [], MakeStep.NoLevel },
        { true, true, null, 1, 500, 500, [(5, 5)], MakeStep.Send },
        { true, true, 10, 10, 499, 500, [(5, 5)], MakeStep.NoMoney },
        { true, true, 10, 10, 500, 500, [(5, 5), (1, 2)], MakeStep.NoMaterial },
    };

    [Theory]
    [MemberData(nameof(MakeCases))]
    public void The_make_checks_go_in_order(bool item, bool formula, int? need, int role, long gold, long money, (int, int)[] materials, MakeStep step) =>
        Assert.Equal(step, RoleItemMake.Decide(item, formula, need, role, gold, money, materials));

    /// <summary>
    /// The wait must be exceeded: exactly 2 seconds is still closed. Negative infinity as the last
    /// request means none was made yet, so the hole is open at once.
    /// </summary>
    [Theory]
    [InlineData(10f, 8f, false)]
    [InlineData(10f, 7.99f, true)]
    [InlineData(1f, float.NegativeInfinity, true)]
    public void A_hole_opens_only_more_than_two_seconds_of_real_time_after_the_last_request(float now, float last, bool open) =>
        Assert.Equal(open, RoleGems.HoleOpen(now, last));

    /// <summary>
    /// Three gems make one: 7 / 3 gives 2 merges, and 30003 / 3 = 10001 is cut to 10000. The last
    /// row's 500000 * 10000 is five thousand million, more than 32 bits can hold.
    /// </summary>
    [Theory]
    [InlineData(7, 500L, 2, 1000L)]
    [InlineData(2, 500L, 0, 0L)]
    [InlineData(30003, 500L, 10000, 5_000_000L)]
    [InlineData(40000, 500L, 10000, 5_000_000L)]
    [InlineData(40000, 500_000L, 10000, 5_000_000_000L)]
    public void Merging_all_makes_a_third_of_the_stack_at_most_ten_thousand_times_costed_in_64_bits(int stack, long one, int count, long all)
    {
        Assert.Equal(count, RoleGems.MergeCount(stack));
        Assert.Equal(all, RoleGems.AllCost(one, stack));
    }

    /// <summary>
    /// Columns are merge all, a next level exists, stack, stack limit, cost of one merge, gold
    /// held, and the expected step and count. Seven gems merge twice for 1000, so 999 gold is
    /// refused.
    /// </summary>
    public static TheoryData<bool, bool, int, int, long, long, GemStep, int> MergeCases => new()
    {
        { false, true, 7, 99, 500, 500, GemStep.Send, 1 },
        { true, true, 7, 99, 500, 1000, GemStep.Send, 2 },
        { true, true, 7, 99, 500, 999, GemStep.NoMoney, 2 },
        { false, true, 2, 99, 500, 9999, GemStep.NumError, 0 },
        { true, true, 2, 99, 500, 9999, GemStep.NumError, 0 },
        { false, true, 1, 1, 500, 9999, GemStep.Send, 1 },      // a gem that does not stack merges singly
        { true, true, 1, 1, 500, 9999, GemStep.NumError, 0 },
        { false, false, 9, 99, 500, 9999, GemStep.AtMax, 0 },
        { true, true, 40000, 99999, 500, long.MaxValue, GemStep.Send, 10000 },
    };

    [Theory]
    [MemberData(nameof(MergeCases))]
    public void The_merge_buttons_decide_before_sending(bool all, bool next, int stack, int maxNum, long one, long gold, GemStep step, int count)
    {
        var (s, n, _) = RoleGems.Decide(all, next, stack, maxNum, one, gold);
        Assert.Equal(step, s);
        // The count matters only where a merge was worked out; the 0 in the other rows is not
        // checked.
        if (step is GemStep.Send or GemStep.NoMoney) Assert.Equal(count, n);
    }

    /// <summary>
    /// Only the text after the last closing bracket is read, so a trailing [-] leaves nothing and
    /// the cost becomes 0.
    /// </summary>
    [Theory]
    [InlineData("500", 500L)]
    [InlineData("[FF0000]500", 500L)]
    [InlineData("[FF0000]12[-]", 0L)]
    [InlineData("", 0L)]
    public void The_shown_cost_is_read_back_after_the_last_colour_code(string text, long cost) => Assert.Equal(cost, RoleGems.ShownCost(text));

    [Fact]
    public void Gems_group_by_kind_in_the_tables_order_sorted_by_level_then_quality_and_the_filter_keeps_mergeable_stacks()
    {
        // Each gem tuple below is kind, stack, level, quality and the gem itself. Kind 999999 is
        // missing from this table.
        int[] known = [400501, 400901, 401101];
        (int, int, int, int, string)[] gems =
        [
            (400901, 1, 2, 3, "ruby2"), (400901, 5, 1, 2, "ruby1"), (400501, 2, 1, 2, "hp1"), (999999, 1, 1, 1, "odd1"), (999999, 1, 1, 1, "odd2"),
        ];
        // A known kind keeps its place even without gems, as 401101 does, and kinds outside the
        // table follow at the end.
        var off = GemMergeUI.Group(known, gems, false);
        Assert.Equal([400501, 400901, 401101, 999999], off.Select(g => g.Kind));
        Assert.Equal(["ruby1", "ruby2"], off[1].Gems);
        Assert.Empty(off[2].Gems);
        Assert.Equal(["odd1", "odd2"], off[3].Gems);
        // Filter on: stacks below three vanish; a further kind still shows its first gem.
        var on = GemMergeUI.Group(known, gems, true);
        // hp1 has a stack of 2 and ruby2 of 1, so both go; ruby1 with 5 stays.
        Assert.Empty(on[0].Gems);
        Assert.Equal(["ruby1"], on[1].Gems);
        Assert.Equal(["odd1"], on[3].Gems);
    }

    [Theory]
    [InlineData(400501, "GemHP")]
    [InlineData(412601, "JGemBaoDef")]
    [InlineData(123456, "GemAtk")]
    public void A_kind_outside_the_table_takes_the_attack_gems_label(int kind, string key) => Assert.Equal(key, GemMergeUI.LabelKey(kind));

    /// <summary>
    /// A far candidate is brought up to 120 below the top: 600 - 120 = 480. When the content is
    /// only 600 high, that would leave 120 below, so the move becomes 600 - 474 = 126. A distance
    /// of 370 is near enough to give no move at all.
    /// </summary>
    [Theory]
    [InlineData(400f, 1000f, 280f)]
    [InlineData(600f, 1000f, 480f)]
    [InlineData(600f, 600f, 126f)]  // less than 474 would remain below: lowered to maxHeight − 474
    [InlineData(370f, 1000f, 0f)]
    public void Opening_with_a_far_candidate_scrolls_to_it_keeping_a_screen_below(float distance, float maxHeight, float moved) =>
        Assert.Equal(moved, GemMergeUI.ScrollFor(distance, maxHeight));

    static SortedDictionary<int, Dictionary<string, int>> Group(params (int Level, string Name, int Value)[] steps)
    {
        var g = new SortedDictionary<int, Dictionary<string, int>>();
        // Steps of the same level share one dictionary, created on first use. Add throws if a name
        // is repeated within a level, so a mistyped table fails at once.
        foreach (var (l, n, v) in steps) (g.TryGetValue(l, out var d) ? d : g[l] = new()).Add(n, v);
        return g;
    }

    static string T(string key) => key switch { "UpLimitOpen" => "上限", "itemUpLevelEffect1" => "{0} +{1}（强化+{2}激活）", _ => key };

    [Fact]
    public void The_upgrade_limit_line_names_the_products_last_bonus_above_the_sources_highest_level()
    {
        // The source's highest level is 10, so only product bonuses above 10 can be named.
        var source = Group((5, "Atk", 10), (10, "Atk", 20));
        // Bonuses at 12 and 15 above the source's 10: the level-15 one wins; the first bonus of a level counts.
        Assert.Equal("上限:\n[00ff00]Atk +40（强化+15激活）",
            RoleItemMake.UpLimitText(source, Group((10, "Atk", 20), (12, "Def", 30), (15, "Atk", 40), (15, "MaxHP", 99)), T));
        // A product that reaches no higher, or has no group: no line.
        Assert.Equal(string.Empty, RoleItemMake.UpLimitText(source, Group((5, "Atk", 10), (10, "Atk", 25)), T));
        Assert.Equal(string.Empty, RoleItemMake.UpLimitText(source, null, T));
        // A source without a group counts as level 0.
        Assert.Equal("上限:\n[00ff00]Atk +10（强化+5激活）", RoleItemMake.UpLimitText(null, Group((5, "Atk", 10)), T));
    }
}
