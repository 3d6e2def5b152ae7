/*
 * Checks the arithmetic and wording behind buying from the market, calling static helpers with
 * literal inputs and comparing what they return. A count travels in two stages:
 * zqMallBatchPanel.Count parses the typed text into 64 bits, then zqTradeBatchPnl.Clamp holds it
 * to the stack, so an overlong number is cut down instead of throwing. Price texts are likewise
 * built from 64-bit totals.
 */
namespace Client.Tests.Market;

/// <summary>The buy page's numbers: the count buttons and the typed count against the stack, the box's text, the currency of a listing.</summary>
public sealed class MarketBuyPageTests : UiTest
{
    /// <summary>
    /// An empty field steps from 0. The result is held between 1 and max: 1 + 10 = 11 becomes 5,
    /// and 3 - 10 = -7 becomes 1.
    /// </summary>
    [Theory]
    [InlineData("", 10, 5, "5")]
    [InlineData("1", 10, 5, "5")]
    [InlineData("1", 1, 5, "2")]
    [InlineData("", -1, 5, "1")]
    [InlineData("3", -10, 5, "1")]
    public void The_count_buttons_stay_inside_the_stack(string field, int step, int max, string after) => Assert.Equal(after, zqMallBatchPanel.Step(field, step, max));

    /// <summary>
    /// A refused character comes back as '\0'. The limit is int.MaxValue: 214748364 followed by 7
    /// is exactly 2147483647, while an 8 goes one past it.
    /// </summary>
    [Theory]
    [InlineData("", 0, '9', '9')]
    [InlineData("9999999999", 10, '9', '\0')]
    [InlineData("214748364", 9, '7', '7')]
    [InlineData("214748364", 9, '8', '\0')]
    [InlineData("3", 1, 'x', '\0')]
    public void A_typed_digit_is_taken_while_the_field_stays_a_32_bit_number(string text, int caret, char ch, char taken) =>
        Assert.Equal(taken, zqTradeBatchPnl.Validate(text, caret, ch));

    [Fact]
    public void A_count_past_the_stack_is_held_to_it_and_a_long_typed_number_does_not_throw()
    {
        Assert.Equal(5, zqTradeBatchPnl.Clamp(9, 5));
        // Unlike Step, Clamp lets 0 through, so an empty field stays 0 here.
        Assert.Equal(0, zqTradeBatchPnl.Clamp(zqMallBatchPanel.Count(""), 5));
        Assert.Equal(99999999999L, zqMallBatchPanel.Count("99999999999"));
        Assert.Equal(5, zqTradeBatchPnl.Clamp(zqMallBatchPanel.Count("99999999999"), 5));
    }

    [Theory]
    [InlineData(750, 1, "确认花费[FFEE00]750钻石[FFFFFF]购买该物品吗？")]
    [InlineData(20000, 1, "确认花费[FFEE00]20000钻石[FFFFFF]购买该物品吗？")]
    public void A_purchase_in_diamonds_asks_with_its_amount(long amount, int type, string text) => Assert.Equal(text, zqTradeRingWnd.ConfirmText(amount, type));

    /// <summary>
    /// Configured 1 or 10 overrides the listing's own 2, while configured 0 leaves the choice to
    /// the listing, whose 8 gives Cash_Only.
    /// </summary>
    [Theory]
    [InlineData(1, 2, ECostType.ECostType_Cash)]
    [InlineData(10, 2, ECostType.ECostType_MarketCoin)]
    [InlineData(0, 8, ECostType.ECostType_Cash_Only)]
    [InlineData(5, 2, ECostType.ECostType_Money)]
    public void A_listing_without_a_configured_currency_is_paid_in_its_own_not_the_last_ones(int configured, int listing, ECostType cost) =>
        Assert.Equal(cost, zqTradeBatchPnl.CurrencyOf(configured, listing));

    [Fact]
    public void A_gold_total_of_twenty_thousand_reads_two_wan_in_64_bits()
    {
        Assert.Equal("2万", zqTradeRingMgr.PriceText(4L * 5000, (int)ECostType.ECostType_Money));
        Assert.Equal("20000", zqTradeRingMgr.PriceText(20000, (int)ECostType.ECostType_Cash));
        // 100 × 4294967295 does not fit 32 bits, so the text is right only if the total stays a
        // long throughout.
        Assert.Equal("429496729500", zqTradeRingMgr.PriceText(100L * 4294967295, (int)ECostType.ECostType_Cash));
    }
}
