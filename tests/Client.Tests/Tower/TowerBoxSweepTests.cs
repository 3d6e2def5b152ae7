/*
 * Feeds fixed player properties and prices to static helpers of the treasure window and the sweep
 * panel and compares the exact values and texts they return.
 */
namespace Client.Tests.Tower;

/// <summary>The treasure window's currencies and the sweep panel's texts as tables of cases.</summary>
public sealed class TowerBoxSweepTests : UiTest
{
    /// <summary>
    /// NonCash and Cash differ so that type 1 proves their sum, 7 + 3 = 10. Type 830 matches no
    /// property and is answered by the item count lookup passed in.
    /// </summary>
    static readonly zqPlayerProperty Me = new() { NonMoney = 500, NonCash = 7, Cash = 3, NewCoin3 = 40, Flagment = 2 };

    [Theory]
    [InlineData(0, 500, "金币", null)]
    [InlineData(1, 10, "钻石", null)]
    [InlineData(13, 40, "封魔币", null)]
    [InlineData(16, 2, "万能碎片", "suipian")]
    [InlineData(830, 6, "", null)]
    public void A_box_currency_is_what_the_player_holds_of_it_and_its_name(int type, long held, string name, string? icon)
    {
        var purse = zqUIFmTowerBoxWnd.PurseOf(type, Me, tid => tid == 830 ? 6 : 0);
        Assert.Equal(held, purse.Held);
        Assert.Equal(name, purse.Name);
        Assert.Equal(icon, purse.Icon);
    }

    [Fact]
    public void Diamonds_of_two_full_purses_add_up_past_the_32_bit_range()
    {
        // The sum is 8589934590, which would wrap if the two uint fields were added before
        // widening to long.
        var rich = new zqPlayerProperty { NonCash = uint.MaxValue, Cash = uint.MaxValue };
        Assert.Equal(2L * uint.MaxValue, zqUIFmTowerBoxWnd.PurseOf(1, rich, _ => 0).Held);
    }

    /// <summary>
    /// Only a current price of 0 selects the sprite Twmsd; the total price plays no part in that
    /// choice.
    /// </summary>
    [Theory]
    [InlineData(0, 55, "扫荡本层: [FFEE00]0", "扫荡至宝箱层: [FFEE00]55", "Twmsd")]
    [InlineData(20, 90, "扫荡本层: [FFEE00]20", "扫荡至宝箱层: [FFEE00]90", "sdbc")]
    public void The_sweep_panel_shows_both_prices_and_a_free_floor_its_free_word(int cur, int all, string curText, string allText, string word)
    {
        Assert.Equal(curText, zqFMTowerSweep.CurText(cur));
        Assert.Equal(allText, zqFMTowerSweep.AllText(all));
        Assert.Equal(word, zqFMTowerSweep.WordSprite(cur));
    }
}
