/*
 * Compares GoldFingerPanel's static estimate, combo and counter methods with fixed results,
 * without building a panel.
 */
namespace Client.Tests.Mall;

/// <summary>The gold finger's texts and estimate.</summary>
public sealed class GoldFingerRuleTests
{
    [Theory]
    [InlineData(1000, 30, 2, 6400)]
    [InlineData(2000, 50, 0, 7000)]
    public void The_gold_estimate_grows_with_level_and_uses(int baseGold, int level, int used, long gold) => Assert.Equal(gold, GoldFingerPanel.Estimate(baseGold, level, used));

    /// <summary>
    /// The multiplier is in ten-thousandths and its fraction is dropped, so 15000 shows 1; exactly
    /// 10000 is no combo and gives null.
    /// </summary>
    [Theory]
    [InlineData(20000, "暴击 x 2")]
    [InlineData(15000, "暴击 x 1")]
    [InlineData(10001, "暴击 x 1")]
    [InlineData(10000, null)]
    public void The_combo_shows_the_whole_multiplier_above_none(long crit, string? text) => Assert.Equal(text, GoldFingerPanel.Combo(crit));

    [Fact]
    public void The_counter_turns_red_with_no_use_left()
    {
        // The arguments are uses made and uses left; their sum, 2 + 8, is the total shown.
        Assert.Equal("（今日已使用：2/10）", GoldFingerPanel.Counter(2, 8));
        Assert.Equal("（今日已使用：[ff0000]3/3[ffffff]）", GoldFingerPanel.Counter(3, 0));
    }
}
