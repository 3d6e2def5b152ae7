/*
 * Checks the fashion windows' static rules by calling them directly with hand-built items, without
 * opening a window. Two builders supply the items: Piece makes one for a given slot, and Lines
 * makes one carrying enchant lines. The goods, template and suit lookups that the rules need are
 * passed in as lambdas over small dictionaries, so each test decides which rows exist and which
 * are missing. The only shared state is the Goods table, which the tests only read, so they can
 * run in any order.
 */
namespace Client.Tests.Role;

/// <summary>The fashion window's rules as tables: the cart's one piece per slot, the buy window's totals and layout, the bag order.</summary>
public sealed class FashionRuleTests
{
    /// <summary>
    /// The one number serves as both template and instance id, so a test can recognise a piece by
    /// either. The subclass follows from the slot: slot 51 gives 0 and slot 58 gives 7.
    /// </summary>
    static zqGameItem Piece(int tid, int slot) => new() { templateID = tid, instanceID = (ulong)tid, equipPos = slot, itemClass = 4, subClass = slot - 51 };

    [Fact]
    public void Trying_two_hats_in_turn_leaves_the_second_in_the_cart_beside_the_coat()
    {
        var cart = new Dictionary<int, zqGameItem>();
        Assert.Empty(FashionWnd_2.PutInCart(cart, 8001, Piece(31801, 51)));
        Assert.Empty(FashionWnd_2.PutInCart(cart, 8003, Piece(31802, 52)));
        // The cart is keyed by goods id, and 8002 is not yet a key, so the first hat has to be
        // found through its slot, 51. PutInCart removes it and hands it back to the caller.
        var replaced = FashionWnd_2.PutInCart(cart, 8002, Piece(31811, 51));
        Assert.Equal([31801], replaced.Select(p => p.templateID));
        // Sorted by key because a Dictionary promises no enumeration order, least of all after a
        // removal.
        Assert.Equal([(8002, 31811), (8003, 31802)], cart.Select(e => (e.Key, e.Value.templateID)).OrderBy(e => e.Key));
        // The same goods again replaces itself; a full outfit is eight pieces at most.
        FashionWnd_2.PutInCart(cart, 8002, Piece(31811, 51));
        // Keys 9051 to 9058 are all new, while slots 51 and 52 are still held by goods 8002 and
        // 8003. Both must give way; if they stayed, the cart would end with ten entries instead of
        // eight.
        for (int slot = 51; slot <= 58; slot++) FashionWnd_2.PutInCart(cart, 9000 + slot, Piece(31900 + slot, slot));
        Assert.Equal(8, cart.Count);
    }

    /// <summary>
    /// Goods 1 and 3 cost 30 and 40 diamonds, goods 2 costs 50 fragments. The fourth argument picks
    /// the currency: 1 is totalled as diamonds, 6 as fragments.
    /// </summary>
    static readonly Dictionary<int, CommonShopGoods> Goods = new()
    {
        [1] = new(1, 31801, 1, 1, 30, 10000, 1), [2] = new(2, 31802, 1, 6, 50, 10000, 1), [3] = new(3, 31803, 1, 1, 40, 10000, 1),
    };

    [Theory]
    // A hat at 30 diamonds and a coat at 50 fragments against 100 diamonds and 20 fragments: the fragments are short.
    [InlineData(new[] { 1, 2 }, 100, 20, 30, 50, FashionBuyWnd.PayNoFragments)]
    [InlineData(new[] { 1, 2 }, 100, 50, 30, 50, FashionBuyWnd.PayOk)]
    [InlineData(new[] { 1, 3 }, 69, 0, 70, 0, FashionBuyWnd.PayNoDiamonds)]
    [InlineData(new[] { 1, 3 }, 70, 0, 70, 0, FashionBuyWnd.PayOk)]
    // Both short: the fragments are told.
    [InlineData(new[] { 1, 2 }, 0, 0, 30, 50, FashionBuyWnd.PayNoFragments)]
    // A piece without a goods row is shown, not priced.
    [InlineData(new[] { 3, 99 }, 40, 0, 40, 0, FashionBuyWnd.PayOk)]
    public void The_buy_window_prices_every_piece_of_the_cart(int[] uids, int diamonds, int fragments, long diamondTotal, long fragmentTotal, int pay)
    {
        // Plays the purse: cash is checked against the diamonds, NEWCOIN4 against the fragments,
        // and any other currency has a balance of 0. A positive total asked for in the wrong
        // currency is therefore refused and shows up in the pay result.
        bool Holds(EMoneyType t, uint amount) => amount <= (t == EMoneyType.MONEYTYPE_CASH ? diamonds : t == EMoneyType.MONEYTYPE_NEWCOIN4 ? fragments : 0);
        var price = FashionBuyWnd.Price(uids, u => Goods.GetValueOrDefault(u), Holds);
        Assert.Equal((diamondTotal, fragmentTotal, pay), (price.Diamonds, price.Fragments, price.PayEnable));
    }

    /// <summary>
    /// Pieces stand 160 apart, four to a row, and each row is centred on its own count. Up to three
    /// pieces are shown here in a single row at y 0; with two rows these lie at 40 and -130. Piece
    /// 4 of 6 is the first of two in the lower row, so x is (0 - 0.5) * 160 = -80.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(0, 3, -160, 0)]
    [InlineData(2, 3, 160, 0)]
    [InlineData(3, 8, 240, 40)]
    [InlineData(4, 6, -80, -130)]
    [InlineData(7, 8, 240, -130)]
    public void The_buy_window_shows_a_full_cart_in_two_centred_rows(int i, int n, float x, float y) =>
        Assert.Equal(new System.Numerics.Vector2(x, y), FashionBuyWnd.SlotPosition(i, n));

    [Fact]
    public void The_bag_lists_more_rolled_lines_then_higher_quality_then_the_lower_template_then_the_lower_uid_first()
    {
        var items = new List<zqGameItem>
        {
            new() { templateID = 3, instanceID = 30, quility = 4 }, new() { templateID = 2, instanceID = 20, quility = 5 },
            new() { templateID = 1, instanceID = 11, quility = 4 }, new() { templateID = 1, instanceID = 10, quility = 4 },
            // One rolled line of two (the second unrolled) puts a quality-3 piece first.
            new() { templateID = 9, instanceID = 90, quility = 3, iEnchantsCount = 2, iEnchantsBuffId = [7, 255], iEnchantsNum = [5, 0] },
        };
        // List.Sort is not stable, so the comparer itself has to settle each tie. Pieces 10 and 11
        // differ in nothing but their uid and would otherwise come out in an unspecified order.
        items.Sort(FashionWnd_2.Compare2);
        Assert.Equal([90ul, 20, 10, 11, 30], items.Select(i => i.instanceID));
    }

    [Theory]
    // Owned 710001 and 710003 for a pair whose lowest fit is 710002: the 710003 merger; with only 710001: none.
    [InlineData(new[] { 710001, 710003 }, new[] { 710002, 710003 }, 710003)]
    [InlineData(new[] { 710001 }, new[] { 710002, 710003 }, 0)]
    [InlineData(new[] { 710003, 710001, 710002 }, new[] { 710001 }, 710001)]
    [InlineData(new[] { 710001 }, new int[0], 0)]
    public void The_merger_taken_is_the_lowest_owned_at_least_as_high_as_the_lowest_that_fits(int[] owned, int[] fits, int taken)
    {
        // The third row lists the owned mergers out of order, so the choice may not rest on the
        // bag's order.
        var mergers = owned.Select(t => new zqGameItem { templateID = t, instanceID = (ulong)t, itemClass = 54, subClass = 4 });
        Assert.Equal((ulong)taken, FashionWnd_2.FitLowerMerger(mergers, fits));
    }

    /// <summary>
    /// The limits are exclusive: at exactly 1 second the stage is still 0, and it becomes 1 only
    /// once that second has passed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    [InlineData(1.01f, 1)]
    [InlineData(2f, 1)]
    [InlineData(2.5f, 2)]
    [InlineData(3f, 2)]
    [InlineData(3.2f, 3)]
    public void A_merge_takes_the_pieces_after_one_second_the_merger_after_two_and_shows_the_result_after_three(float seconds, int stage) =>
        Assert.Equal(stage, FashionWnd_2.MergeStage(seconds));

    /// <summary>
    /// Types and values are parallel arrays with one entry per line, and count says how many lines
    /// the piece has. The default bag index 7 is an ordinary bag; the sort test passes 9 for the
    /// worn piece.
    /// </summary>
    static zqGameItem Lines(int count, int[] types, int[] values, int tid = 1, ulong uid = 1, int bag = 7) =>
        new() { templateID = tid, instanceID = uid, quility = 4, bagIndex = bag, iEnchantsCount = count, iEnchantsBuffId = types, iEnchantsNum = values };

    [Theory]
    // No lines yet: line 0; lines 0 and 1 rolled: line 2; all three rolled: line 0 again; a type of 255 with a value counts as rolled.
    [InlineData(0, new int[0], new int[0], 0)]
    [InlineData(3, new[] { 5, 11, 255 }, new[] { 90, 12, 0 }, 2)]
    [InlineData(3, new[] { 5, 11, 100 }, new[] { 90, 12, 9004 }, 0)]
    [InlineData(3, new[] { 5, 255, 255 }, new[] { 90, 0, 0 }, 1)]
    [InlineData(2, new[] { 255, 255 }, new[] { 7, 0 }, 1)]
    public void The_enchant_chooses_the_first_line_not_rolled_or_line_0(int count, int[] types, int[] values, int line) =>
        Assert.Equal(line, FashionWnd_2.NextLine(Lines(count, types, values)));

    [Fact]
    public void Without_a_piece_no_line_is_chosen_and_every_label_reads_no_property_in_grey()
    {
        Assert.Equal(-1, FashionWnd_2.NextLine(null));
        Assert.Equal((FashionWnd_2.NoAttrText, FashionWnd_2.Grey), FashionWnd_2.LineText(null, null, 0));
    }

    [Fact]
    public void A_rolled_line_reads_its_value_in_white_over_its_range_and_an_open_line_its_range_in_grey()
    {
        var t = new zqItemProperty { Avatar_Type = 5, Avatar_PropertyMin = 80, Avatar_PropertyMax = 160, Avatar2_Type = 11, Avatar2_PropertyMin = 8, Avatar2_PropertyMax = 20 };
        var piece = Lines(3, [5, 255, 255], [120, 0, 0]);
        Assert.Equal(("MaxHP:[2DFF12]120(80-160)", FashionWnd_2.White), FashionWnd_2.LineText(piece, t, 0));
        Assert.Equal(("Def(8-20)", FashionWnd_2.Grey), FashionWnd_2.LineText(piece, t, 1));
        // A type past the name table reads as an empty name instead of failing.
        var odd = new zqItemProperty { Avatar_Type = 200, Avatar_PropertyMin = 1, Avatar_PropertyMax = 2 };
        Assert.Equal(("(1-2)", FashionWnd_2.Grey), FashionWnd_2.LineText(Lines(0, [], []), odd, 0));
    }

    [Fact]
    public void The_enchant_list_puts_the_worn_piece_first_then_more_rolled_lines_then_the_lower_template()
    {
        // Uid 2 has two lines but only the second is rolled, so it counts one and falls behind uid
        // 5 with two. Uid 9 has no rolled line and leads purely because it is in bag 9. Uids 4 and
        // 3, both without lines, are settled by template, 4002 before 4005.
        var items = new List<zqGameItem>
        {
            Lines(0, [], [], 4005, 3), Lines(2, [255, 11], [0, 5], 4001, 2), Lines(3, [5, 11, 100], [1, 2, 3], 4001, 1),
            Lines(0, [], [], 4002, 4), Lines(0, [], [], 4003, 9, bag: 9), Lines(2, [5, 11], [1, 2], 4001, 5),
        };
        items.Sort(FashionWnd_2.CompareEnchant);
        Assert.Equal([9ul, 1, 5, 2, 4, 3], items.Select(i => i.instanceID));
    }

    /// <summary>
    /// The chance is in ten-thousandths and whole percents are cut, not rounded: 4999 / 100 gives
    /// 49. 11400 would read 114 and is held at 100.
    /// </summary>
    [Theory]
    [InlineData(0, "0%")]
    [InlineData(4999, "49%")]
    [InlineData(9999, "99%")]
    [InlineData(10000, "100%")]
    [InlineData(11400, "100%")]
    public void The_convert_chance_reads_rounded_down_and_at_most_100_percent(int prob, string text) => Assert.Equal(text, FConvertPanelWnd.ChanceText(prob));

    [Fact]
    public void The_convert_confirm_names_the_fragments_and_the_uncapped_chance()
    {
        // Unlike ChanceText, the question keeps the excess: 11400 / 100 is written as 114%.
        string text = FConvertPanelWnd.ConfirmText(11400, 25);
        Assert.StartsWith("是否确认消耗材料装备获得[28FF00]25[-]个[", text);
        Assert.Contains("并有[28FF00]114%[-]概率获得[", text);
    }

    /// <summary>
    /// Column is n % 5 and row is n / 5, with y going down: cell 25 is column 0 of row 5, at -550.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 440, 0)]
    [InlineData(5, 0, -110)]
    [InlineData(25, 0, -550)]
    public void The_convert_grid_has_five_columns_110_apart(int n, float x, float y) =>
        Assert.Equal(new System.Numerics.Vector3(x, y, 0), FConvertPanelWnd.CellOffset(n));

    [Fact]
    public void The_property_totals_add_the_pieces_the_suit_steps_worn_and_the_enchant_lines_by_id()
    {
        var templates = new Dictionary<int, zqItemProperty> { [1] = new() { SuitID = 7 }, [2] = new() { SuitID = 7 }, [3] = new() { SuitID = 0 } };
        var props = new Dictionary<int, Dictionary<string, int>>
        {
            [1] = new() { ["MaxHP"] = 100, ["Def"] = 20 }, [2] = new() { ["MaxHP"] = 200 }, [3] = new() { ["AtkDmgMax"] = 30 },
        };
        string?[] suit7 = ["生命+100", "防御+30", "攻击+50"];
        var worn = new[]
        {
            Lines(2, [11, 255], [5, 0], tid: 1), Lines(2, [11, 5], [3, 50], tid: 2), Lines(0, [], [], tid: 3),
            // A piece without a template adds nothing, not even its lines.
            Lines(1, [11], [99], tid: 4),
        };
        // The suit lambda takes a one-based step and returns null past the last bonus. Pieces 1
        // and 2 both belong to suit 7, so steps 1 and 2 apply and the third, 攻击+50, is not
        // reached.
        var (b, suit, enchant) = FPropertyWnd.Totals(worn, t => templates.GetValueOrDefault(t), t => props.GetValueOrDefault(t) ?? [],
            (id, k) => id == 7 && k <= suit7.Length ? suit7[k - 1] : null);
        Assert.Equal([("MaxHP", 300), ("Def", 20), ("AtkDmgMax", 30)], b);
        // Two pieces of suit 7: its first two bonuses.
        Assert.Equal([("生命", 100), ("防御", 30)], suit);
        // Type 11 adds 5 and 3 from two pieces to make 8, and the open 255 line is left out. The
        // 99 on piece 4 would make it 107 if pieces without a template were counted. The ids come
        // out ascending, although 11 is met first.
        Assert.Equal([(5, 50), (11, 8)], enchant);
    }

    [Fact]
    public void A_malformed_suit_bonus_is_skipped()
    {
        var t = new zqItemProperty { SuitID = 7 };
        // The percent sign keeps step 1 from being read as a whole number. Only that step is
        // dropped; step 2 still adds its 5.
        var (_, suit, _) = FPropertyWnd.Totals([Lines(0, [], [], tid: 1), Lines(0, [], [], tid: 2)], _ => t, _ => [], (id, k) => k == 1 ? "攻击+10%" : "生命+5");
        Assert.Equal([("生命", 5)], suit);
    }

    /// <summary>
    /// Height is 50 plus 40 for each started row of two: five lines make three rows, 50 + 120 =
    /// 170.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(2, 90)]
    [InlineData(3, 130)]
    [InlineData(5, 170)]
    public void A_block_of_lines_takes_its_rows_of_two_and_a_gap(int lines, float height) => Assert.Equal(height, FPropertyWnd.BlockHeight(lines));

    /// <summary>
    /// Parts are numbered straight through the tabs, which begin at parts 0, 3, 5 and 6. The button
    /// is the part less its tab's first, so part 7 is button 1 of tab 3. A part outside the range
    /// gives -1 for both.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 0, 2)]
    [InlineData(3, 1, 0)]
    [InlineData(4, 1, 1)]
    [InlineData(5, 2, 0)]
    [InlineData(6, 3, 0)]
    [InlineData(7, 3, 1)]
    [InlineData(8, -1, -1)]
    [InlineData(-1, -1, -1)]
    public void A_part_sits_on_its_main_tab_and_second_level_button(int part, int tab, int button) =>
        Assert.Equal((tab, button), (FashionAssetPaths.MainTabOf(part), FashionAssetPaths.SubButtonOf(part)));
}
