namespace Client.Tests.Mall;

/// <summary>The exchange shop's limit lines and bought-out marks, by limit type, limit and bought count.</summary>
public sealed class ExchangeShopRuleTests
{
    [Theory]
    [InlineData(2, 5, 5, "今日限购： 0 / 5", null, true)]
    [InlineData(2, 5, 2, "今日限购： 3 / 5", null, false)]
    [InlineData(1, 1, 0, null, "仅限购买： 1 / 1", false)]
    [InlineData(1, 1, 1, null, "仅限购买： 0 / 1", true)]
    // More bought than the limit (a limit lowered since): nothing left, never below 0.
    [InlineData(1, 2, 5, null, "仅限购买： 0 / 2", true)]
    [InlineData(0, 0, 40, null, null, false)]
    // Other limit kinds have no line; their count left still decides.
    [InlineData(3, 4, 1, null, null, false)]
    [InlineData(5, 4, 4, null, null, true)]
    public void A_limit_shows_its_line_and_the_bought_out_mark(int type, int num, long bought, string? today, string? ever, bool boughtOut) =>
        Assert.Equal((today, ever, boughtOut), DuihuansuoExchangePanel.Limits(type, num, bought));
}
