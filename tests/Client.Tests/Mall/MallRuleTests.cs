/*
 * Checks the mall's arithmetic and purchase bookkeeping. MallRuleTests calls side-effect-free
 * helpers with plain values, plus the hold-to-repeat button, which it advances in steps of 1/64 s.
 * MallPendingTests walks a pending purchase through its order of calls: armed, then sent, then
 * answered, with the action allowed to run only after a matching send and a matching success.
 * MallGoodsTests loads a small goods table and feeds in lists of bought counts, from which the
 * manager derives what is left to buy.
 */
using Client.Tests.Widgets;

namespace Client.Tests.Mall;

/// <summary>The mall's rules as tables: prices and totals, the goods cells' buy states and limit texts, the count dialog's buttons and validator, the hold-to-repeat timing and the time texts.</summary>
public sealed class MallRuleTests
{
    /// <summary>
    /// Every argument left out is 0, which stands for not on sale, no limit, no level and no VIP
    /// condition, so a row names just what it tests.
    /// </summary>
    static zqShopProduct Goods(int ifSale = 0, int sale = 0, int price = 0, int limitType = 0, int limit = 0, int level = 0, int vip = 0) =>
        new() { GoodsID = 1, IfSale = ifSale, SalePrice = sale, Price = price, LimitationType = limitType, LimitationNum = limit, LevelLimit = level, VipLimit = vip };

    /// <summary>
    /// The sale price needs the flag to be exactly 1; a 2 is treated as not on sale, not as any
    /// non-zero value would be.
    /// </summary>
    [Theory]
    [InlineData(1, 80, 120, 80)]
    [InlineData(0, 80, 120, 120)]
    [InlineData(2, 80, 120, 120)]
    public void The_unit_price_is_the_sale_price_only_while_on_sale(int ifSale, int sale, int price, int unit) =>
        Assert.Equal(unit, Goods(ifSale, sale, price).UnitPrice);

    /// <summary>
    /// 2,149,634 is the lowest price at which 999 pieces exceed the int maximum of 2,147,483,647,
    /// here by 719. The multiplication itself has to be done in 64 bits, as widening an int product
    /// afterwards would keep the wrapped, negative value.
    /// </summary>
    [Theory]
    [InlineData(2_149_634, 999, 2_147_484_366L)]
    [InlineData(int.MaxValue, 999, 2_145_336_163_353L)]
    [InlineData(60, 4, 240L)]
    public void Totals_are_64_bit_and_never_wrap_negative(int price, int count, long total) =>
        Assert.Equal(total, Goods(price: price).Total(count));

    /// <summary>
    /// Each row gives the goods, the count already bought, the player's level and the VIP level.
    /// Conditions are met at equality: level 50 of 50 and VIP 3 of 3 may buy. A limit is used up at
    /// 5 of 5, and stays so when more was bought than allowed, as with 3 of 2.
    /// </summary>
    public static TheoryData<zqShopProduct, long, int, long, MallTab.BuyState> States => new()
    {
        // A level lock wins even over a used-up limit.
        { Goods(level: 50, limitType: 2, limit: 1), 1, 30, 0, MallTab.BuyState.LevelLocked },
        { Goods(level: 50), 0, 50, 0, MallTab.BuyState.CanBuy },
        { Goods(limitType: 2, limit: 5), 4, 1, 0, MallTab.BuyState.CanBuy },
        { Goods(limitType: 2, limit: 5), 5, 1, 0, MallTab.BuyState.SoldOut },
        { Goods(limitType: 1, limit: 2), 3, 1, 0, MallTab.BuyState.SoldOut },
        // The VIP level is asked only of goods without a limit.
        { Goods(limitType: 2, limit: 5, vip: 3), 0, 1, 0, MallTab.BuyState.CanBuy },
        { Goods(vip: 3), 0, 1, 2, MallTab.BuyState.VipLocked },
        { Goods(vip: 3), 0, 1, 3, MallTab.BuyState.CanBuy },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_cells_buy_state(zqShopProduct p, long bought, int level, long vip, MallTab.BuyState state) =>
        Assert.Equal(state, MallTab.Decide(p, bought, level, vip));

    /// <summary>
    /// The first number is what is left, limit minus bought with a floor of 0: 5 - 7 shows as 0/5,
    /// and 3 - 1 as 2 / 3. The separator is printed as passed, so its spaces are part of the
    /// caller's text.
    /// </summary>
    [Theory]
    [InlineData(MallTab.TodayLimit, "/", 5, 5, "今日限购：0/5")]
    [InlineData(MallTab.TodayLimit, "/", 5, 7, "今日限购：0/5")]
    [InlineData(MallTab.LifeLimit, " / ", 3, 1, "仅限购买：2 / 3")]
    public void Limit_texts_never_go_below_zero(string prefix, string sep, long limit, long bought, string text) =>
        Assert.Equal(text, MallTab.LimitLine(prefix, sep, limit, bought));

    /// <summary>
    /// The result is the field plus the step, held between 1 and the maximum: 3 + 10 becomes 5, 3 -
    /// 10 becomes 1 and 995 + 10 becomes 999. An empty field counts as 0, not 1, which is why a
    /// ten-step from it gives 10 and not 11.
    /// </summary>
    [Theory]
    [InlineData("3", 10, 5, "5")]
    [InlineData("3", 1, 5, "4")]
    [InlineData("3", -10, 5, "1")]
    [InlineData("3", -1, 5, "2")]
    [InlineData("", -1, 5, "1")]
    [InlineData("", -10, 5, "1")]
    [InlineData("", 1, 5, "1")]
    [InlineData("", 10, 5, "5")]
    [InlineData("", 10, 999, "10")]
    [InlineData("995", 10, 999, "999")]
    public void The_count_buttons_keep_the_count_within_one_and_the_maximum(string field, int delta, int max, string result) =>
        Assert.Equal(result, zqMallBatchPanel.Step(field, delta, max));

    /// <summary>
    /// The character is judged by the number it would produce at the caret: 7 after 1 makes 17,
    /// above 15, while 4 makes 14. Rejection returns the null character. A leading 0 is accepted
    /// while typing, so the field can briefly hold a count below the buttons' minimum of 1. The
    /// full-width digit is refused although char.IsDigit would accept it.
    /// </summary>
    [Theory]
    [InlineData("1", 1, '7', 15, false)]
    [InlineData("1", 1, '4', 15, true)]
    [InlineData("", 0, 'a', 15, false)]
    [InlineData("", 0, '-', 999, false)]
    [InlineData("", 0, '0', 15, true)]
    [InlineData("99", 0, '9', 999, true)]
    [InlineData("99", 2, '9', 998, false)]
    [InlineData("5", 0, '１', 999, false)]
    public void The_count_field_takes_digits_up_to_the_maximum(string text, int caret, char ch, int max, bool accepted) =>
        Assert.Equal(accepted ? ch : '\0', zqMallBatchPanel.Validate(text, caret, ch, max));

    /// <summary>
    /// Callers can get 0 from this, for an empty field as well as for a typed 0, so a purchase has
    /// to deal with that count.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("0", 0)]
    [InlineData("12", 12)]
    public void An_empty_field_counts_nothing(string field, long count) => Assert.Equal(count, zqMallBatchPanel.Count(field));

    /// <summary>The frames (1/64 s each) on which a held ten-step button repeats.</summary>
    static List<int> RepeatFrames(zqMallBatchBtnEvent b, int frames)
    {
        var at = new List<int>();
        // 1/64 is exact in a float, so the summed time has no rounding error and the frame numbers
        // are the same on every run.
        for (int f = 1; f <= frames; f++)
            if (b.Tick(1 / 64f)) at.Add(f);
        return at;
    }

    [Fact]
    public void Holding_ten_steps_waits_then_speeds_up_and_a_new_press_starts_over()
    {
        var b = new zqMallBatchBtnEvent();
        // The hold mark has to be set for the button to repeat; a press alone is not enough.
        b.m_bIsBatchBtnBtn = true;
        b.Press(true);
        var at = RepeatFrames(b, 400);
        // The first repeat comes after 42/64 s, about 0.66 s, so that a short tap does not turn
        // into a series.
        Assert.Equal(42, at[0]);
        var gaps = at.Zip(at.Skip(1), (x, y) => y - x).ToList();
        // The gap shrinks with the number of repeats: ten of 13 frames (about 0.2 s), ten of 7
        // (0.11 s), thirty of 4 (0.06 s), then one per frame. These take 42 + 130 + 70 + 120 + 3 =
        // 365 frames, which fits in the 400 simulated above.
        Assert.Equal([.. Enumerable.Repeat(13, 10), .. Enumerable.Repeat(7, 10), .. Enumerable.Repeat(4, 30), 1, 1, 1], gaps.Take(53));
        b.Press(false);
        Assert.Empty(RepeatFrames(b, 100));
        b.Press(true);
        // The long first wait is back, so a release has cleared both the gathered time and the
        // reached speed.
        Assert.Equal(42, RepeatFrames(b, 60)[0]);
    }

    [Fact]
    public void A_button_without_the_hold_mark_never_repeats()
    {
        var b = new zqMallBatchBtnEvent();
        b.Press(true);
        Assert.Empty(RepeatFrames(b, 200));
    }

    /// <summary>
    /// From one day up the text has days and two-digit hours, without minutes or seconds; below a
    /// day it is a full clock. Zero and negative spans both read as ended, so a deadline already
    /// passed needs no check by the caller.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0, 0, "1天03小时")]
    [InlineData(0, 5, 7, 9, "05:07:09")]
    [InlineData(0, 0, 0, 0, "已结束")]
    [InlineData(0, 23, 59, 0, "23:59:00")]
    [InlineData(0, -1, 0, 0, "已结束")]
    public void Time_texts(int days, int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, zqMallManager.GetTimeString(new TimeSpan(days, hours, minutes, seconds)));
}

/// <summary>
/// A quick purchase's pending action: it runs once, from the success reply of the purchase it
/// belongs to; a cancelled confirmation, a closed dialog or another purchase drops it, and a
/// refusal keeps it for the retry.
/// </summary>
public sealed class MallPendingTests : WidgetTest
{
    /// <summary>
    /// The reply identifies what was delivered by item, so m_GoodsId is filled with the item id and
    /// not the shop's goods id. A refusal has an item count of 0, and its record is then not to be
    /// read.
    /// </summary>
    static SC_SHOP_BUY_GOODS_ACK Reply(byte result, int itemId, uint count)
    {
        var m = new SC_SHOP_BUY_GOODS_ACK { m_Result = result, m_ItemCount = result == 0 ? 1 : 0 };
        m.m_TemplateID[0] = new SGoodsInfo { m_GoodsId = (uint)itemId, m_Num = count };
        return m;
    }

    /// <summary>
    /// Counts runs of the pending action. xUnit builds a new instance of the class for each test,
    /// so it starts at 0.
    /// </summary>
    int _ran;
    /// <summary>
    /// Puts the manager in the state of a shown but unconfirmed quick purchase: goods 1003,
    /// delivering 3 of item 500. The action is stored twice, in the pending record and in
    /// m_BuyProductSuccess, and both have to be cleared when it is used up.
    /// </summary>
    zqMallManager Armed(int goods = 1003, int item = 500, int count = 3)
    {
        var mgr = zqMallManager.Instance!;
        mgr.m_pending = new zqMallManager.PendingPurchase { goodsId = goods, itemId = item, count = count, onSuccess = () => _ran++ };
        mgr.m_BuyProductSuccess = mgr.m_pending.onSuccess;
        return mgr;
    }

    [Fact]
    public void It_waits_for_the_confirmation_then_runs_once_on_its_success_reply()
    {
        var mgr = Armed();
        // Shown but not confirmed: a success reply of anything does not run it.
        mgr.OnMsgBuyGoods(Reply(0, 500, 3));
        Assert.Equal(0, _ran);
        // Sending the same goods and count confirms the pending purchase. From here on a success
        // reply for its item may run the action, whereas the identical reply above could not.
        mgr.OnPurchaseSent(1003, 3);
        // A refusal, result 4, neither runs nor drops the action, so a retry can still complete
        // it.
        mgr.OnMsgBuyGoods(Reply(4, 0, 0));
        Assert.Equal(0, _ran);
        Assert.NotNull(mgr.m_pending);
        mgr.OnMsgBuyGoods(Reply(0, 500, 3));
        Assert.Equal(1, _ran);
        Assert.Null(mgr.m_pending);
        Assert.Null(mgr.m_BuyProductSuccess);
        // Repeating the success finds nothing pending, which keeps a duplicate reply from running
        // the action twice.
        mgr.OnMsgBuyGoods(Reply(0, 500, 3));
        Assert.Equal(1, _ran);
    }

    [Fact]
    public void A_cancel_then_an_unrelated_purchase_runs_nothing()
    {
        var mgr = Armed();
        // Dropping has to happen before the next purchase goes out; that purchase's success then
        // finds no action to run.
        mgr.DropPending("cancelled");
        mgr.OnPurchaseSent(1001, 2);
        mgr.OnMsgBuyGoods(Reply(0, 31401, 2));
        Assert.Equal(0, _ran);
    }

    [Fact]
    public void Another_purchase_sent_drops_it()
    {
        var mgr = Armed();
        // Goods 1001 differs from the pending 1003, so the send itself discards the action, before
        // any reply. The reply that follows would have matched item and count, and still runs
        // nothing.
        mgr.OnPurchaseSent(1001, 2);
        Assert.Null(mgr.m_pending);
        mgr.OnMsgBuyGoods(Reply(0, 500, 3));
        Assert.Equal(0, _ran);
    }

    [Fact]
    public void A_success_reply_of_other_items_leaves_it_waiting()
    {
        var mgr = Armed();
        mgr.OnPurchaseSent(1003, 3);
        // The purchase is confirmed, but 1 of item 31401 is not the awaited 3 of item 500. The
        // record is kept because its own reply may still arrive.
        mgr.OnMsgBuyGoods(Reply(0, 31401, 1));
        Assert.Equal(0, _ran);
        Assert.NotNull(mgr.m_pending);
    }
}

/// <summary>The goods lists and purchases left from goods rows and the bought counts of a goods list.</summary>
public sealed class MallGoodsTests : WidgetTest
{
    static zqShopProduct Row(int id, int cls, int item = 0, int limitType = 0, int limit = 0, int price = 10) =>
        new() { GoodsID = id, GoodsClass = cls, ItemId = item, LimitationType = limitType, LimitationNum = limit, Price = price };

    /// <summary>
    /// Builds the server's list of bought counts. The length goes into a byte, so a test may pass
    /// no more than 255 entries.
    /// </summary>
    static SC_SHOP_GET_GOODSLIST_ACK List(params (uint Goods, uint Count)[] bought)
    {
        var m = new SC_SHOP_GET_GOODSLIST_ACK { m_Count = (byte)bought.Length };
        for (int i = 0; i < bought.Length; i++) m.m_GOODSINFOS[i] = new SGoodsInfo { m_GoodsId = bought[i].Goods, m_Num = bought[i].Count };
        return m;
    }

    readonly zqMallManager _m;

    public MallGoodsTests()
    {
        _m = new Engine.GameObject("mall").AddComponent<zqMallManager>();
        // The rows hold three special cases: goods 30 and 40 both sell item 500, class 9 belongs
        // to no list, and goods 10 occurs twice with different classes.
        _m.UseGoods([Row(30, 0, 500), Row(10, 0, 31401, 2, 2), Row(20, 2), Row(5, 9), Row(40, 0, 500, 1, 3), Row(50, 3), Row(10, 4)]);
    }

    /// <summary>
    /// Lists are ordered by goods id, not by table row. Goods 10 appears in the normal list from
    /// its first row, and an item sold by two goods resolves to goods 30, which comes first both in
    /// the table and by id.
    /// </summary>
    [Fact]
    public void Each_class_lists_its_goods_sorted_and_other_classes_are_left_out()
    {
        Assert.Equal([10, 30, 40], _m.m_aNormalProducts);
        Assert.Equal([20], _m.m_aMall2Products);
        Assert.Equal([50], _m.m_aMall3Products);
        Assert.Empty(_m.m_aPermanentProducts);
        Assert.Equal(30, _m.ProductOfItem(500)!.GoodsID);
    }

    /// <summary>
    /// Left is the limit minus bought, floored at 0: goods 10 with limit 2 gives 1 after one
    /// purchase. Goods without a limit report 999 whatever was bought, and an unknown id reports 0,
    /// so it cannot be bought.
    /// </summary>
    [Theory]
    [InlineData(99, 0, 0)]
    [InlineData(30, 7, 999)]
    [InlineData(10, 2, 0)]
    // Bought past the limit (a limit lowered since): none left, never a negative count.
    [InlineData(10, 3, 0)]
    [InlineData(10, 1, 1)]
    public void Purchases_left(int goods, uint bought, int left)
    {
        _m.OnMsgGoodsList(List(((uint)goods, bought)));
        Assert.Equal(left, _m.EnableBuyCount(goods));
    }

    [Fact]
    public void A_goods_row_of_a_bad_price_is_a_load_error_and_not_offered_and_a_negative_limit_leaves_none()
    {
        var rows = new zqCompressCSVWriter("GoodsID", "ItemId", "Price", "SalePrice", "LimitationType", "LimitationNum", "GoodsClass");
        // Rows 1 and 2 carry unusable prices, row 3 a valid price with a negative limit, and row 4
        // is sound. The empty SalePrice in all four is accepted, since rows 3 and 4 load.
        rows.AddRow(1, 500, "abc", "", 0, 0, 0);
        rows.AddRow(2, 501, "-5", "", 0, 0, 0);
        rows.AddRow(3, 502, "10", "", 1, "-3", 0);
        rows.AddRow(4, 503, "10", "", 0, 0, 0);
        var conf = Client.Tests.Config2.Tables.Packed(zqConfDataMgr.Instance, zqShopProduct.Table, rows);
        var table = conf.GetShopsTable()!;
        var goods = Enumerable.Range(0, table.Count).Select(i => (zqHashtable)table.ValueByIndex(i)!).Select(zqShopProduct.From).ToList();
        // A bad price makes the whole row null, while a bad limit keeps the goods in the table.
        // Each is reported exactly once, with the goods id and the text that was read.
        Assert.Equal([null, null, 3, 4], goods.Select(g => g?.GoodsID));
        Assert.Equal(1, LogCount("goods 1 has the Price 'abc', not a price"));
        Assert.Equal(1, LogCount("goods 2 has the Price '-5', not a price"));
        Assert.Equal(1, LogCount("goods 3 has the LimitationNum '-3', not a count"));
        // The nulls are filtered out before loading. Goods 3 is then known but has none left, so a
        // broken limit blocks buying instead of becoming unlimited; goods 1 is not known at all.
        _m.UseGoods(goods.OfType<zqShopProduct>());
        Assert.Equal(0, _m.EnableBuyCount(3));
        Assert.Null(_m.Product(1));
    }

    [Fact]
    public void A_later_record_of_one_goods_wins_and_a_new_list_replaces_the_old()
    {
        // The list names goods 10 twice and the last count, 2, stands; the counts are not added up
        // to 3.
        _m.OnMsgGoodsList(List((10, 1), (40, 2), (10, 2)));
        Assert.Equal((2u, 2u), (_m.Bought(10), _m.Bought(40)));
        // A new list is complete, not a change to the old one: goods 10 is missing from it and
        // drops back to 0.
        _m.OnMsgGoodsList(List((40, 1)));
        Assert.Equal((0u, 1u), (_m.Bought(10), _m.Bought(40)));
        // Limit 3 minus 1 bought allows 2. Goods 30 has no limit and stops at 999, the most one
        // purchase may hold.
        Assert.Equal(2, _m.MaxCountOf(_m.Product(40)!));
        Assert.Equal(999, _m.MaxCountOf(_m.Product(30)!));
    }

    /// <summary>
    /// For goods without a limit this call reports int.MaxValue, where EnableBuyCount gives 999 for
    /// the same goods, so the two results are not interchangeable. An unknown item returns false
    /// with both outputs at 0.
    /// </summary>
    [Fact]
    public void The_goods_of_an_item_report_left_and_price_unlimited_as_the_largest_count()
    {
        Assert.True(_m.GetProductLimitNumAndPrice(500, out int left, out int price));
        Assert.Equal((int.MaxValue, 10), (left, price));
        Assert.False(_m.GetProductLimitNumAndPrice(12345, out left, out price));
        Assert.Equal((0, 0), (left, price));
    }

    /// <summary>
    /// The result is the smallest of the wanted count, the count left and diamonds / unit in whole
    /// pieces: 100 / 30 gives 3. A unit price of 0 yields 0 rather than a division by zero. A left
    /// of -1 is passed through as -1, so callers must test for counts below 1.
    /// </summary>
    [Theory]
    [InlineData(5, 999, 100, 30, 3)]
    [InlineData(5, 999, 100, 0, 0)]
    [InlineData(5, 2, 1000, 30, 2)]
    [InlineData(5, -1, 1000, 30, -1)]
    public void The_count_the_diamonds_pay_for(int wanted, int left, long diamonds, int unit, int count) =>
        Assert.Equal(count, zqMallManager.AffordableCount(wanted, left, diamonds, unit));
}
