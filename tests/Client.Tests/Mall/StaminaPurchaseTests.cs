/*
 * Checks the numbers behind buying stamina: the static sums of BuyActionPanel and the prompt
 * opened by zqMallManager.OpenBuyLiveWnd. Steps builds the price table, one row per purchase of
 * the day, for both. The confirm and prompt tests also write the purchase count and the player
 * into shared singletons, then look for the message box in Ui.RecentlyShown.
 */
using Client.Tests.Widgets;

namespace Client.Tests.Mall;

/// <summary>The stamina purchase's numbers: the day's limit by VIP level, the next price, the favourable activity's bonus text, and the confirm's checks.</summary>
public sealed class StaminaPurchaseTests : WidgetTest
{
    /// <summary>
    /// Row order is purchase order: the row at index n is purchase n + 1.
    /// </summary>
    static List<zqMallManager.ActionPointInfo> Steps(params (int Vip, int Cost)[] rows) =>
        rows.Select((r, i) => new zqMallManager.ActionPointInfo { SpiritNum = i + 1, NeedVIPLevel = r.Vip, CostNonCash = r.Cost }).ToList();

    /// <summary>
    /// Counting ends at the first row out of reach, even if a later one is within it: VIP 1 passes
    /// two rows, stops at the one needing 3 and gets 2, though the fourth needs just 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 2)]
    [InlineData(3, 4)]
    public void The_limit_stops_at_the_first_step_needing_more_vip(long vip, int limit) =>
        Assert.Equal(limit, BuyActionPanel.DailyLimit(Steps((0, 20), (0, 40), (3, 80), (1, 100)), vip));

    [Fact]
    public void A_vip_below_the_first_step_allows_nothing() => Assert.Equal(0, BuyActionPanel.DailyLimit(Steps((1, 20)), 0));

    /// <summary>
    /// The count bought is the index of the next row: 2 gives the third, 80. Past the end the last
    /// row holds, so 5 gives 100.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(2, 80)]
    [InlineData(5, 100)]
    public void The_next_price_is_the_step_after_those_bought_and_the_last_once_all_are_used(long bought, int price) =>
        Assert.Equal(price, BuyActionPanel.NextPrice(Steps((0, 20), (0, 40), (3, 80), (1, 100)), bought));

    /// <summary>
    /// The bonus is the part above 100 percent: 120 at 150 gives 60 extra. At 100 or less the text
    /// is empty.
    /// </summary>
    [Theory]
    [InlineData(120, 150, "(额外+60)")]
    [InlineData(120, 100, "")]
    [InlineData(100, 101, "(额外+1)")]
    [InlineData(120, 50, "")]
    public void The_favourable_bonus_text(int gain, int percent, string text) => Assert.Equal(text, BuyActionPanel.BonusText(gain, percent));

    /// <summary>
    /// Having exactly the cost is enough (20 for 20). With the limit reached, 100 diamonds do not
    /// help.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 100, 20, false)]
    [InlineData(1, 2, 19, 20, false)]
    [InlineData(1, 2, 20, 20, true)]
    public void Confirm_checks_the_limit_then_the_diamonds(uint bought, int limit, uint diamonds, int cost, bool goes)
    {
        zqMallManager.Instance!.m_iEnergyCount = bought;
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { NonCash = diamonds, EP = 10, MaxEP = 100 };
        Assert.Equal(goes, BuyActionPanel.CanBuy(limit, cost));
        if (bought >= limit) Assert.Contains(Ui.RecentlyShown, s => s.Kind == UiShownKind.Box && s.Text == BuyActionPanel.LimitReached);
    }
    /// <summary>The mall's stamina prompt asks the next purchase's price (purchases count from 1) and the purchases left of ten.</summary>
    [Theory]
    [InlineData(0u, "花费20徽章即可在现有的体力基础上再获得100体力。\n您今天还可以购买10次。")]
    [InlineData(2u, "花费80徽章即可在现有的体力基础上再获得100体力。\n您今天还可以购买8次。")]
    [InlineData(9u, "花费500徽章即可在现有的体力基础上再获得100体力。\n您今天还可以购买1次。")]
    [InlineData(10u, zqMallManager.EnergyUsedUp)]
    public void The_prompt_asks_the_next_price_and_the_purchases_left(uint bought, string text)
    {
        var m = zqMallManager.Instance!;
        // The list belongs to the shared manager, so old rows must go before these ten are added.
        m.m_actionPointInfos.Clear();
        m.m_actionPointInfos.AddRange(Steps((0, 20), (0, 40), (1, 80), (2, 100), (3, 150), (4, 200), (5, 250), (5, 300), (5, 400), (5, 500)));
        m.m_iEnergyCount = bought;
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { EP = 10, MaxEP = 100 };
        m.OpenBuyLiveWnd();
        Assert.Equal(text, Ui.RecentlyShown.Last(s => s.Kind == UiShownKind.Box).Text);
    }
}
