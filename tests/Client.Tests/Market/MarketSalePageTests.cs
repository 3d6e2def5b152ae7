/*
 * Checks the calculations and decisions of the sale page by calling static methods of
 * zqSaleBatchPnl with plain values, without a base fixture or any window. They cover the price
 * band and warning, the host fee, the cool-down text, the sale checks and the typed price. Money
 * amounts are long, and the largest fee case would overflow 64 bits if it were simply multiplied.
 */
namespace Client.Tests.Market;

/// <summary>The sale page's numbers: the band, the warning, the host fee, the cool-down and the order of its checks.</summary>
public sealed class MarketSalePageTests
{
    /// <summary>
    /// Step rates are in ten-thousandths of the price and steps are cut to whole numbers: 333 ×
    /// 1500 / 10000 = 49.95 gives 49, so max = 333 + 5 × 49 = 578. The low end stops at 0, as 100 -
    /// 5 × 30 would be negative.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 5, 500, 4, 100, 50, 800, 1500)]
    [InlineData(333, 1500, 5, 1000, 3, 49, 33, 234, 578)]
    [InlineData(100, 0, 0, 3000, 5, 0, 30, 0, 100)]
    public void The_band_lies_in_whole_steps_around_the_recommended_price(int price, int upPer, int upTimes, int downPer, int downTimes, int up, int down, int min, int max) =>
        Assert.Equal((up, down, min, max), zqSaleBatchPnl.Band(price, upPer, upTimes, downPer, downTimes));

    /// <summary>
    /// The step's percent is rounded first, halves going to the even number, then multiplied by the
    /// number of steps. A step of 25 on 1000 is 2.5%, taken as 2, so 1050 reads +4%; a step of 35
    /// is 3.5%, taken as 4, so 1070 reads +8%. Part steps count: 1150 is 1.5 steps of 10%. A step
    /// of 0 leaves the percent out, which avoids a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1000, 1150, 100, 50, "推荐价格+15%", true)]
    [InlineData(1000, 1120, 100, 50, "推荐价格+12%", true)]
    [InlineData(1000, 900, 100, 50, "推荐价格-10%", false)]
    [InlineData(1000, 1050, 25, 50, "推荐价格+4%", true)]
    [InlineData(1000, 1075, 25, 50, "推荐价格+6%", true)]
    [InlineData(1000, 1090, 45, 50, "推荐价格+8%", true)]
    [InlineData(1000, 1070, 35, 50, "推荐价格+8%", true)]
    [InlineData(1000, 1000, 100, 50, "推荐价格", true)]
    [InlineData(1000, 900, 100, 0, "推荐价格", false)]
    public void The_warning_counts_steps_of_the_rounded_step_percent(int source, int cur, int up, int down, string text, bool green) =>
        Assert.Equal((text, green), zqSaleBatchPnl.Warning(source, cur, up, down));

    /// <summary>
    /// The fee is total × percent / basis, cut to a whole number and held to the cap: 30000 × 5 /
    /// 100 = 1500. The fifth total times 5 is past 64 bits, and the answer must still be the cap.
    /// </summary>
    [Theory]
    [InlineData(50000, 5UL, 100UL, 1000UL, 1000)]
    [InlineData(30000, 5UL, 100UL, 200000UL, 1500)]
    [InlineData(1999980, 5UL, 100UL, 200000UL, 99999)]
    [InlineData(2000000, 5UL, 100UL, 200000UL, 100000)]
    [InlineData(4_611_686_014_132_420_609, 5UL, 100UL, 200000UL, 200000)]
    [InlineData(0, 5UL, 100UL, 200000UL, 0)]
    public void The_host_fee_is_a_capped_share_of_the_total_that_no_total_overflows(long total, ulong percent, ulong basis, ulong cap, long fee) =>
        Assert.Equal(fee, zqSaleBatchPnl.HostFee(total, percent, basis, cap));

    [Fact]
    public void A_fee_of_a_hundred_thousand_asks_first_and_shows_ten_wan()
    {
        // Fees of 100000 and 99999 fall on either side of ConfirmFee, which pins the threshold at
        // exactly 100000.
        Assert.True(zqSaleBatchPnl.HostFee(2000000, 5, 100, 200000) >= zqSaleBatchPnl.ConfirmFee);
        Assert.True(zqSaleBatchPnl.HostFee(1999980, 5, 100, 200000) < zqSaleBatchPnl.ConfirmFee);
        Assert.Equal("10万", zqTradeRingMgr.PriceText(100000, (int)Protocol.HeaderProto.ECostType.ECostType_Money));
    }

    /// <summary>
    /// The largest whole unit is shown and the rest dropped, so 60,500 ms reads one minute. Under
    /// one second the text is empty, meaning no cool-down.
    /// </summary>
    [Theory]
    [InlineData(2 * 3_600_000L + 30 * 60_000, "冷却：2时")]
    [InlineData(59 * 60_000L + 30_000, "冷却：59分")]
    [InlineData(45_000L, "冷却：45秒")]
    [InlineData(3_600_000L, "冷却：1时")]
    [InlineData(60_500L, "冷却：1分")]
    [InlineData(999L, "")]
    [InlineData(0L, "")]
    public void The_cool_down_reads_hours_minutes_or_seconds(long left, string text) => Assert.Equal(text, zqSaleBatchPnl.CoolDownText(left));

    /// <summary>
    /// Later conditions are left failing on purpose, so a row passes only if its own check comes
    /// first. The first row breaks all five rules and must report Locked. Ten listings of ten are
    /// too many, while nine pass.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false, 10, 10, true, zqSaleBatchPnl.Locked, false)]
    [InlineData(false, 0, false, 10, 10, true, zqSaleBatchPnl.NoCount, false)]
    [InlineData(false, 1, false, 10, 10, true, zqSaleBatchPnl.GoldShort, true)]
    [InlineData(false, 1, true, 10, 10, true, zqSaleBatchPnl.TooMany, false)]
    [InlineData(false, 1, true, 9, 10, true, zqSaleBatchPnl.Cooling, false)]
    [InlineData(false, 1, true, 9, 10, false, null, false)]
    public void The_sale_checks_run_in_their_order(bool locked, long count, bool gold, int listings, int max, bool cooling, string? line, bool red)
    {
        var r = zqSaleBatchPnl.Refusal(locked, count, gold, listings, max, cooling);
        Assert.Equal(line, r?.Line);
        // A null refusal means the sale may go ahead and has no colour to compare.
        if (r != null) Assert.Equal(red, r.Value.Red);
    }

    [Fact]
    public void A_typed_price_past_the_32_bit_range_is_refused_not_thrown()
    {
        // The ten digits already exceed int.MaxValue, so another is answered with '\0' where a
        // plain parse would overflow.
        Assert.Equal('\0', zqSaleBatchPnl.Validate("9999999999", 10, '9'));
        Assert.Equal('5', zqSaleBatchPnl.Validate("100", 3, '5'));
    }
}
