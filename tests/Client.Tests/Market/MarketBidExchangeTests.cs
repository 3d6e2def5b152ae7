/*
 * Checks the arithmetic of the black market bid page and the currency exchange through static
 * functions, with no panel built. On the bid side, MinimumOf gives the least bid and Raised
 * applies it; on the exchange side, typed text goes through Typed and Capped before ConfirmOf
 * weighs it against the balance.
 */
namespace Client.Tests.Market;

/// <summary>The bid page's minimum and the exchange's cap, typed amounts, balance form and confirm.</summary>
public sealed class MarketBidExchangeTests
{
    /// <summary>
    /// The step is added to the current price, not the starting one: 12000 + 500 = 12500. A
    /// starting price of 0 gives no step.
    /// </summary>
    [Theory]
    [InlineData(12000, 10000, 500, 500, 12500)]
    [InlineData(10000, 10000, 500, 500, 10500)]
    [InlineData(500, 0, 0, 0, 500)]
    public void The_least_bid_is_the_price_standing_and_a_step_of_the_starting_price(int current, int start, int upPer, int step, int min) =>
        Assert.Equal((step, min), zqBlackMarketBatchPnl.MinimumOf(current, start, upPer));

    /// <summary>
    /// The larger of the two wins; the last bid is beyond 32 bits, so it must stay a long.
    /// </summary>
    [Theory]
    [InlineData(12000, 12500, 12500)]
    [InlineData(12500, 12500, 12500)]
    [InlineData(13000, 12500, 13000)]
    [InlineData(0, 12500, 12500)]
    [InlineData(99999999999, 12500, 99999999999)]
    public void A_typed_bid_is_raised_to_the_minimum_and_has_no_ceiling(long bid, int min, long shown) => Assert.Equal(shown, zqBlackMarketBatchPnl.Raised(bid, min));

    /// <summary>
    /// 600000000 is readable and cut to the cap, while 4294967296, one past the largest uint,
    /// counts as unreadable and gives 0.
    /// </summary>
    [Theory]
    [InlineData("600000000", 500000000u)]
    [InlineData("abc", 0u)]
    [InlineData("4294967296", 0u)]
    [InlineData("120", 120u)]
    public void A_typed_amount_is_read_and_held_to_the_cap(string typed, uint count) =>
        Assert.Equal(count, zqCurrencyExchangePanel.Capped(zqCurrencyExchangePanel.Typed(typed, 1), 1));

    [Theory]
    [InlineData(2000000UL, "2,000,000")]
    [InlineData(0UL, "0")]
    [InlineData(999UL, "999")]
    public void A_balance_reads_with_commas(ulong v, string text) => Assert.Equal(text, zqCurrencyExchangePanel.CurrencyStr(v));

    /// <summary>
    /// A balance equal to the cost is enough. A count of 0 sends nothing and gives no message.
    /// </summary>
    [Theory]
    [InlineData(100u, 99UL, false, zqCurrencyExchangePanel.CashShort)]
    [InlineData(100u, 100UL, true, null)]
    [InlineData(0u, 100UL, false, null)]
    public void The_confirm_sends_only_what_the_diamonds_cover(uint count, ulong balance, bool send, string? line) =>
        Assert.Equal((send, line), zqCurrencyExchangePanel.ConfirmOf(count, 1, balance, 8));

    [Fact]
    public void The_paying_currency_is_named_for_the_held_line() => Assert.Equal("我的" + "钻石", "我的" + zqCurrencyExchangePanel.GetCostName(8));
}
