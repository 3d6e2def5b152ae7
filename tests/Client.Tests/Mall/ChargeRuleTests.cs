/*
 * Calls the mall's static rules with plain values: which charge rows are listed, what the VIP
 * strip reads, where the checkout lies and at which level the VIP page opens. The two VIP tables
 * are built in memory with round numbers, so the expected results can be worked out by hand and do
 * not depend on the game's own data.
 */
namespace Client.Tests.Mall;

/// <summary>The charge page's rules: which top-up rows it lists where, and what the VIP strip says.</summary>
public sealed class ChargeRuleTests
{
    static RmbCharge Row(int onSale, int card = 0, int pass = 0) => new() { UId = "x", Rmb = 6, Cash = 60, MonthCardId = card, IsOnSale = onSale, Icon = "icon_xz", PassCheckType = pass };

    /// <summary>
    /// Sale value 1 lists on desktop but not on iPhone, 2 the reverse, 3 on both, and 0 is not
    /// listed. A pass row is left out, and during review so is a row with a month card id.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, false, RuntimePlatform.Desktop, true)]
    [InlineData(3, 0, 0, false, RuntimePlatform.Desktop, true)]
    [InlineData(2, 0, 0, false, RuntimePlatform.Desktop, false)]
    [InlineData(2, 0, 0, false, RuntimePlatform.IPhone, true)]
    [InlineData(1, 0, 0, false, RuntimePlatform.IPhone, false)]
    [InlineData(0, 0, 0, false, RuntimePlatform.Android, false)]
    [InlineData(3, 0, 1, false, RuntimePlatform.Android, false)]
    [InlineData(3, 1, 0, true, RuntimePlatform.Android, false)]
    [InlineData(3, 4, 0, true, RuntimePlatform.Android, false)]
    [InlineData(3, 0, 0, true, RuntimePlatform.Android, true)]
    public void Rows_are_listed_by_platform_review_and_pass(int onSale, int card, int pass, bool review, RuntimePlatform platform, bool listed) =>
        Assert.Equal(listed, ChargeTab.Listed(Row(onSale, card, pass), review, platform));

    /// <summary>
    /// The position in the array is the level, so levels 0 to 3 need 0, 10, 30 and 300.
    /// </summary>
    static readonly Dictionary<int, VipUpgrade> Series = new[] { 0, 10, 30, 300 }.Select((rmb, level) => (level, rmb)).ToDictionary(p => p.level, p => new VipUpgrade { RMB = p.rmb });

    [Fact]
    public void The_strip_asks_for_the_next_levels_top_up_in_diamonds_and_reads_max_at_the_top()
    {
        // Amounts are shown times ten: level 3 needs 300, or 3000, and 150 paid is 1500, leaving
        // 1500 and a half-full bar.
        Assert.Equal(("x1500 ，即可升至VIP3。", "1500/3000", 0.5f, true), VipStrip.Text(Series, 2, 150));
        Assert.Equal(("x100 ，即可升至VIP1。", "0/100", 0f, true), VipStrip.Text(Series, 0, 0));
        Assert.Equal(("", VipStrip.Max, 1f, false), VipStrip.Text(Series, 3, 400));
        // A level beyond the table reads like the top one.
        Assert.Equal(("", VipStrip.Max, 1f, false), VipStrip.Text(Series, 9, 400));
    }

    /// <summary>
    /// The server's host and port are kept and the path and query replaced. Empty text or text that
    /// is not an absolute address gives an empty result.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8088/arealist?areaid=", "http://127.0.0.1:8088/pay/order")]
    [InlineData("", "")]
    [InlineData("arealist", "")]
    [InlineData("not a url arealist", "")]
    public void The_checkout_sits_beside_the_area_list(string area, string checkout) => Assert.Equal(checkout, DesktopPayment.CheckoutUrl(area));
}

/// <summary>The level the VIP page opens at.</summary>
public sealed class VipPageRuleTests
{
    static readonly Dictionary<int, VipUpgrade> Series = Enumerable.Range(0, 6).ToDictionary(l => l, l => new VipUpgrade { Viplevel = l, GoodsId = 6000 + l });

    /// <summary>
    /// VIP 5 with gifts 1 to 3 bought opens at 4. With all reachable gifts bought it opens at the
    /// highest reachable level, so VIP 9 stops at 5, the table's end; VIP 0 still opens at 1.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], 1)]
    [InlineData(5, new[] { 6001, 6002, 6003 }, 4)]
    [InlineData(3, new[] { 6001, 6002, 6003 }, 3)]
    [InlineData(9, new[] { 6001, 6002, 6003, 6004, 6005 }, 5)]
    [InlineData(2, new int[0], 1)]
    public void The_page_opens_at_the_first_unbought_gift_up_to_the_vip_level(int vip, int[] bought, int level) =>
        Assert.Equal(level, VipTab.FirstLevel(Series, vip, id => bought.Contains(id) ? 1 : 0));
}
