/*
 * Checks the market's calculations one rule at a time, mostly by passing literal values to static
 * methods of the manager, window, item and sale classes and comparing the results. Times are
 * passed in as arguments, so the cases do not depend on the clock. The opening and host-fee tests
 * are different: they fill tables on the shared zqConfDataMgr.Instance, and must clear them before
 * and after so that no rows leak into other tests.
 */
using ZQ.Net;

namespace Client.Tests.Market;

/// <summary>
/// The market's numbers as tables of worked cases: class keys, the replies it takes, the black
/// market's open rounds and the next opening, the pager, the cells' places and counts, prices,
/// the own listings' count and countdown, the banner's countdown, the trade cool-down, the tab
/// guard and the price sort.
/// </summary>
public sealed class MarketRuleTests : UiTest
{
    /// <summary>
    /// For 2 and 15 the key is 002 + 015 + 000, which as a number is 2015000. Its text has seven
    /// digits, and that of 12007000 has eight, so reading the ids back cannot rely on fixed
    /// positions counted from the left.
    /// </summary>
    [Theory]
    [InlineData(2, 15, "002015000", 2015000, 2, 15)]
    [InlineData(1, 2, "001002000", 1002000, 1, 2)]
    [InlineData(12, 7, "012007000", 12007000, 12, 7)]
    public void A_class_key_is_both_ids_zero_padded_to_three_digits_then_000(int big, int sub, string key, int number, int bigBack, int subBack)
    {
        Assert.Equal(key, zqTradeRingMgr.GetItemClassType(big, sub));
        Assert.Equal(number, zqTradeRingMgr.ClassKeyOf(big, sub));
        // Read back from the number's text, whose leading zeros are gone.
        string text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(bigBack, zqTradeRingMgr.GetItemBigClassIDByClass(text));
        Assert.Equal(subBack, zqTradeRingMgr.GetItemSmallClassIDByClass(text));
    }

    /// <summary>
    /// An id of 100 already fills its three digits, so the key stays nine characters long. The log
    /// entry is the only sign that the id was unusual.
    /// </summary>
    [Fact]
    public void A_main_class_of_three_digits_is_kept_whole_and_logged()
    {
        Assert.Equal("100003000", zqTradeRingMgr.GetItemClassType(100, 3));
        Assert.True(LogCount(zqTradeRingMgr.ClassKeyError) > 0);
    }

    [Fact]
    public void The_market_takes_its_twelve_replies_the_open_answer_first()
    {
        ushort[] ids = [.. MessageHandlers.Of(typeof(zqTradeRingMsg)).Select(h => h.Id)];
        // The first place is checked by itself because the comparison below sorts both sides and
        // so ignores order. That comparison still fails on a missing, extra or repeated handler.
        Assert.Equal(SC_GET_ACTIVITY_STATUS_ACK.static_id, ids[0]);
        Assert.Equal(new ushort[]
        {
            SC_GET_ACTIVITY_STATUS_ACK.static_id, SC_MARKET_ITEM_INFO_ACK.static_id, SC_MARKET_ITEM_SELL_ACK.static_id, SC_MARKET_ITEM_SELL_INFO_ACK.static_id,
            SC_MARKET_ITEM_BUY_ACK.static_id, SC_MARKET_GET_OUTDATE_ITEM_ACK.static_id, SC_MARKET_ITEM_DETAIL_ACK.static_id, SC_BLACK_MARKET_ITEM_INFO_ACK.static_id,
            SC_BLACK_MARKET_BIDDING_ACK.static_id, SC_MARKET_ITEM_COUNT_ACK.static_id, SC_MARKET_TIME_ACK.static_id, SC_MARKET_EXCHANGE_ACK.static_id,
        }.Order(), ids.Order());
    }

    /// <summary>
    /// Times in the table are written year-month-day-hour-minute-second, joined by hyphens and
    /// without zero padding.
    /// </summary>
    static BlackMarketOpenTimeItem Row(string fresh, string result) => new() { FreshTime = fresh, ResultTime = result };

    /// <summary>
    /// Both ends are excluded: 12:00:00 is still closed, 12:00:01 is open, and 20:00:00 is closed
    /// again.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 0, false)]
    [InlineData(12, 0, 1, true)]
    [InlineData(19, 59, 59, true)]
    [InlineData(20, 0, 0, false)]
    public void The_black_market_is_open_strictly_inside_its_round(int h, int m, int s, bool open) =>
        Assert.Equal(open, zqTradeRingMgr.InOpenTime(new DateTime(2026, 1, 5, h, m, s), [Row("2026-1-5-12-0-0", "2026-1-5-20-0-0")]));

    /// <summary>
    /// An opening at exactly the asked time counts, so the 5th at 12:00 returns itself. At 13:00,
    /// inside the round, and at 21:00, after it, the answer is the 6th at 12:00.
    /// </summary>
    [Theory]
    [InlineData(4, 10, null)]
    // Before the table's first time there is none, as after its last.
    [InlineData(5, 10, null)]
    [InlineData(5, 12, "2026/01/05 12:00:00")]
    [InlineData(5, 13, "2026/01/06 12:00:00")]
    [InlineData(5, 21, "2026/01/06 12:00:00")]
    [InlineData(6, 13, null)]
    public void The_next_opening_is_looked_up_through_the_table(int day, int hour, string? next)
    {
        var conf = zqConfDataMgr.Instance;
        // The table belongs to the shared config instance, so it is emptied before the two rounds
        // go in and again at the end.
        conf.m_BlackMarketOpenTimeDB.Clear();
        conf.m_BlackMarketOpenTimeDB.AddRange([Row("2026-1-5-12-0-0", "2026-1-5-20-0-0"), Row("2026-1-6-12-0-0", "2026-1-6-20-0-0")]);
        var at = conf.GetBlackMarketOpenTime(new DateTime(2026, 1, day, hour, 0, 0));
        // A lookup that finds no opening is worded as NotOpen. Otherwise the text carries the
        // opening time in slashed, zero-padded form.
        Assert.Equal(next == null ? zqTradeRingWnd.NotOpen : "本轮黑市已结束,将于" + next + "开启", zqTradeRingWnd.FinishedText(at));
        conf.m_BlackMarketOpenTimeDB.Clear();
    }

    /// <summary>
    /// The total is n / 8 rounded up and at least 1, so an empty market still has one page. The
    /// asked page is held between 1 and the total, and start is (page - 1) × 8: asking for page 4
    /// of 17 listings gives page 3, starting at 16.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1, 0)]
    [InlineData(8, 1, 1, 1, 0)]
    [InlineData(9, 1, 1, 2, 0)]
    [InlineData(16, 2, 2, 2, 8)]
    [InlineData(17, 3, 3, 3, 16)]
    [InlineData(17, 4, 3, 3, 16)]
    [InlineData(17, 0, 1, 3, 0)]
    public void Listings_come_eight_to_a_page_and_the_page_stays_inside_them(int n, int asked, int page, int total, int start) =>
        Assert.Equal((page, total, start), zqTradeRingWnd.Paging(n, asked));

    [Fact]
    public void Clones_stand_by_their_grids_from_the_template()
    {
        Assert.Equal(new System.Numerics.Vector3(424, -250, 0), zqTradeRingWnd.CellOffset(zqTradeRingWnd.SmallGrid, 5));
        Assert.Equal(new System.Numerics.Vector3(426, -375, 0), zqTradeRingWnd.CellOffset(zqTradeRingWnd.ListingGrid, 7));
        Assert.Equal(new System.Numerics.Vector3(415, -280, 0), zqTradeRingWnd.CellOffset(zqTradeRingWnd.BlackGrid, 4));
        // Indexes start at 0 and the bag has seven cells to a row, so 15 = 2 × 7 + 1 stands in the
        // third row, second column. Rows run downwards, hence the negative y.
        Assert.Equal(new System.Numerics.Vector3(122, -220, 0), zqTradeRingWnd.CellOffset(zqTradeRingWnd.BagGrid, 15));
    }

    /// <summary>
    /// Counts round up to a multiple of 7 and never go below 14. A full grid gains no spare row: 28
    /// stays 28, while 29 needs 35.
    /// </summary>
    [Theory]
    [InlineData(0, 14)]
    [InlineData(13, 14)]
    [InlineData(15, 21)]
    [InlineData(28, 28)]
    [InlineData(29, 35)]
    public void The_bag_grid_holds_two_rows_at_least_and_whole_rows(int items, int cells) => Assert.Equal(cells, zqTradeRingWnd.BagCells(items));

    /// <summary>
    /// Only type 2 is shortened, and only when 10000 divides the price: 15000 keeps its digits, and
    /// 20000 of type 1 does too. The last row is past 32 bits. ReadPrice must undo both forms, so a
    /// shortened text loses nothing.
    /// </summary>
    [Theory]
    [InlineData(10000, 2, "1万")]
    [InlineData(50000, 2, "5万")]
    [InlineData(15000, 2, "15000")]
    [InlineData(9999, 2, "9999")]
    [InlineData(20000, 1, "20000")]
    [InlineData(30_000_000_000, 2, "3000000万")]
    public void Gold_of_whole_ten_thousands_reads_wan_and_reads_back(long price, int type, string text)
    {
        Assert.Equal(text, zqTradeRingMgr.PriceText(price, type));
        Assert.Equal(price, zqTradeRingMgr.ReadPrice(text));
    }

    [Theory]
    [InlineData(4, 5, "[4/5]", false)]
    [InlineData(5, 5, "[5/5]", true)]
    public void The_own_listings_count_turns_red_at_the_limit(int n, int max, string text, bool full) =>
        Assert.Equal((text, full), zqTradeRingWnd.SalingCountText(n, max));

    /// <summary>
    /// Milliseconds in an hour, as a constant so that the attribute rows below can use it.
    /// </summary>
    const ulong Hour = 3_600_000;

    /// <summary>
    /// Only the largest unit that is not zero is shown, cut and not rounded: 2 h 59 min reads 2时.
    /// Less than one whole second already counts as expired.
    /// </summary>
    [Theory]
    [InlineData(2 * Hour + 59 * 60_000, "[ffffff]过期时间：2时", false)]
    [InlineData(59 * 60_000 + 59_000, "[ffffff]过期时间：59分", false)]
    [InlineData(59_000, "[ffffff]过期时间：59秒", false)]
    [InlineData(500, "[ff0000]已过期", true)]
    [InlineData(0, "[ff0000]已过期", true)]
    public void An_own_listing_counts_down_to_expired(ulong left, string text, bool expired)
    {
        // Times of today's size, in 64 bits: a listing put up now - (48 h - left).
        ulong now = 1_767_225_600_000;
        // The start time is worked backwards, so that start + 48 h - now equals left. In unsigned
        // arithmetic this holds because now is far larger than 48 hours.
        var (t, e) = zqTradeRingItem.ExpiryText(now + left - 48 * Hour, 48, now);
        // Lowercased so that the case of the colour tag's hex digits does not matter.
        Assert.Equal(text, t.ToLowerInvariant());
        Assert.Equal(expired, e);
    }

    /// <summary>
    /// Hours take at least two digits and do not roll over into days, so 123 hours stays 123.
    /// Leftover milliseconds are dropped.
    /// </summary>
    [Theory]
    [InlineData(9 * Hour + 5 * 60_000 + 7_000, "09:05:07")]
    [InlineData(123 * Hour + 59_000, "123:00:59")]
    [InlineData(10 * Hour, "10:00:00")]
    [InlineData(999, "00:00:00")]
    public void The_banner_counts_the_round_down_in_hours_minutes_seconds(ulong left, string text) => Assert.Equal(text, zqTradeRingWnd.Countdown(left));

    /// <summary>
    /// tradeCD is in seconds and nowMs in milliseconds, so 1,767,225,600 is compared as
    /// 1,767,225,600,000. The cool-down is over at that very moment. The largest ulong must still
    /// count as the future, although a signed reading would make it -1.
    /// </summary>
    [Theory]
    [InlineData(1_767_225_600UL, 1_767_225_599_000UL, true)]
    [InlineData(1_767_225_600UL, 1_767_225_600_000UL, false)]
    [InlineData(ulong.MaxValue, 1_767_225_600_000UL, true)]
    public void The_trade_cool_down_is_counted_in_64_bits(ulong tradeCD, ulong nowMs, bool cooling) =>
        Assert.Equal(cooling, zqTradeRingItem.InCoolDown(tradeCD, nowMs));

    [Fact]
    public void A_tab_takes_a_click_only_half_a_second_after_the_last_it_took()
    {
        float trade = 0, sale = 0;
        Assert.True(zqTradeRingBtnClick.Debounce(ref trade, 1.0f));
        Assert.False(zqTradeRingBtnClick.Debounce(ref trade, 1.4f));
        // A refused click must not move the stored time: 1.6 is 0.6 s after the accepted click at
        // 1.0, but only 0.2 s after the refused one at 1.4.
        Assert.True(zqTradeRingBtnClick.Debounce(ref trade, 1.6f));
        // The tabs keep their own times.
        Assert.True(zqTradeRingBtnClick.Debounce(ref sale, 1.6f));
    }

    [Fact]
    public void The_price_sort_runs_both_ways()
    {
        // The starting order is sorted neither way, so a comparer that leaves the items alone
        // fails both checks.
        SMarketItem[] items = [new() { m_Price = 300 }, new() { m_Price = 100 }, new() { m_Price = 200 }];
        Assert.Equal([100, 200, 300], items.Order(new zqTradeRingMgr.TradeRingItemPriceSortUp()).Select(i => i.m_Price));
        Assert.Equal([300, 200, 100], items.Order(new zqTradeRingMgr.TradeRingItemPriceSortDown()).Select(i => i.m_Price));
    }

    [Fact]
    public void The_host_fee_reads_the_config_rows_and_is_the_whole_total_without_the_table_or_a_sound_row()
    {
        var conf = zqConfDataMgr.Instance;
        // Removes any table left on the shared config, so the first call sees none and the fee
        // equals the total.
        conf.dataTable.Remove("config");
        Assert.Equal(30000, zqSaleBatchPnl.FeeOf(30000));
        conf.Text("config", "id,value", "tradeHostCoinPercent,5", "tradeHostCoinBase,100", "tradeHostMaxCoin,1000");
        // 50000 × 5 / 100 = 2500 is cut to the cap of 1000. For 10000 the share is 500, below the
        // cap.
        Assert.Equal(1000, zqSaleBatchPnl.FeeOf(50000));
        Assert.Equal(500, zqSaleBatchPnl.FeeOf(10000));
        // A fee row missing or garbled does not make the listing free: the fee is the whole total, as without the table.
        foreach (string[] rows in new[]
        {
            new[] { "maxTradeSaledItemCount,8" },
            new[] { "tradeHostCoinPercent,5", "tradeHostCoinBase,100" },
            new[] { "tradeHostCoinPercent,5", "tradeHostCoinBase,100", "tradeHostMaxCoin,-5" },
            new[] { "tradeHostCoinPercent,x", "tradeHostCoinBase,100", "tradeHostMaxCoin,1000" },
        })
        {
            // The table is rebuilt for each set. The sets cover no fee rows at all, a missing cap,
            // a negative cap and a percent that is not a number.
            conf.dataTable.Remove("config");
            conf.Text("config", ["id,value", .. rows]);
            Assert.Equal(50000, zqSaleBatchPnl.FeeOf(50000));
        }
        // A cap of 0 is a number the table may hold: no fee.
        conf.dataTable.Remove("config");
        conf.Text("config", "id,value", "tradeHostCoinPercent,5", "tradeHostCoinBase,100", "tradeHostMaxCoin,0");
        Assert.Equal(0, zqSaleBatchPnl.FeeOf(50000));
        // Leaves the shared config without this table for whatever test runs next.
        conf.dataTable.Remove("config");
    }
}
