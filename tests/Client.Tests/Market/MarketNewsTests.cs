/*
 * Sends market replies through the tapped connection and checks both the data they leave in
 * zqTradeRingMgr and what the shown objects do with it. A reply updates the manager, and its
 * MarketChanged or LotDetailCame signal then reaches components that are currently active. Hiding
 * an object drops its listener but does not stop the manager from storing data. The manager is
 * reached through a static Instance, so the tests destroy the objects they built when they finish.
 */
namespace Client.Tests.Market;

/// <summary>The market's replies tell the store's news: the shown market window redraws the part replaced, a hidden one draws nothing and has no listener, a reopened one hears again.</summary>
public sealed class MarketNewsTests : WireTapTest
{
    static zqTradeRingMgr Mgr => zqTradeRingMgr.Instance!;

    /// <summary>
    /// xUnit constructs the class anew for each test, so init runs before every one, once the base
    /// constructor has finished.
    /// </summary>
    public MarketNewsTests() : base(gate: false)
    {
        zqTradeRingMsg.init();
    }

    /// <summary>
    /// Builds a reply body with n listings whose ids run from 100. The slots of m_Items are filled
    /// by index, so n must not exceed the array that SMarketItems itself provides.
    /// </summary>
    static SMarketItems Own(int n)
    {
        var own = new SMarketItems { m_Count = n };
        for (int i = 0; i < n; i++) own.m_Items[i] = new SMarketItem { m_TID = 100 + i };
        return own;
    }

    [Fact]
    public void Own_listings_redraw_the_shown_sale_tab_a_hidden_window_draws_nothing_and_a_reopened_one_hears_again()
    {
        var root = new GameObject("market");
        var w = root.AddComponent<zqTradeRingWnd>();
        w.m_TradePnl = new GameObject("trade");
        w.m_SalePnl = new GameObject("sale");
        // The sale tab starts hidden, so finding it active later proves that the reply switched to
        // it.
        w.m_SalePnl.SetActive(false);
        // Adding the component to an active object subscribes it at once. Exactly one listener
        // also means none was left over from before.
        Assert.Equal(1, Mgr.MarketChanged.Listeners);

        _net.FromServer(new SC_MARKET_ITEM_SELL_INFO_ACK { m_Info = Own(2) });
        Assert.Equal(2, zqTradeRingMgr.CountOf(Mgr.m_SalingItemsInfo));
        Assert.True(w.m_SalePnl.ActiveSelf);
        Assert.False(w.m_TradePnl.ActiveSelf);

        root.SetActive(false);
        Assert.Equal(0, Mgr.MarketChanged.Listeners);
        // Turned off by hand so that a redraw by the hidden window would show up as the tab coming
        // back on. The manager must still store the new count of 1.
        w.m_SalePnl.SetActive(false);
        _net.FromServer(new SC_MARKET_ITEM_SELL_INFO_ACK { m_Info = Own(1) });
        Assert.Equal(1, zqTradeRingMgr.CountOf(Mgr.m_SalingItemsInfo));
        Assert.False(w.m_SalePnl.ActiveSelf);

        root.SetActive(true);
        Assert.Equal(1, Mgr.MarketChanged.Listeners);
        _net.FromServer(new SC_MARKET_ITEM_SELL_INFO_ACK { m_Info = Own(3) });
        Assert.True(w.m_SalePnl.ActiveSelf);
        EngineObject.Destroy(root);
    }

    [Fact]
    public void A_closed_black_market_writes_its_banner_on_the_shown_window_only()
    {
        var root = new GameObject("market");
        var w = root.AddComponent<zqTradeRingWnd>();
        w.m_BlackMarketPnl = new GameObject("black");
        // Parented to the window, so the panel counts as shown only while root is active.
        w.m_BlackMarketPnl.Transform.Parent = root.Transform;
        w.m_BlackMarketFinishTime = new GameObject("finish");
        var label = TreePaths.Make(w.m_BlackMarketFinishTime, "Label").AddComponent<UILabel>();
        // Starts as open, so the false read after the reply can only come from m_Control = 0.
        Mgr.bBlackMarketValid = true;

        _net.FromServer(new SC_GET_ACTIVITY_STATUS_ACK { m_Type = zqTradeRingMsg.BlackMarketActivity, m_Control = 0 });
        Assert.False(Mgr.bBlackMarketValid);
        Assert.Equal(zqTradeRingWnd.NotOpen, label.Text);
        // The closed status also makes the client ask for the black market's items.
        Assert.Contains(_net.TakeSent(), s => s is CS_BLACK_MARKET_ITEM_INFO_REQ);

        root.SetActive(false);
        // Blanked so that any write by the hidden window would be noticed. The finish time must
        // still reach the manager.
        label.Text = string.Empty;
        _net.FromServer(new SC_MARKET_TIME_ACK { m_Type = 0, m_TM = 5000 });
        Assert.Equal(5000UL, Mgr.BlackMarketFinishTime);
        Assert.Equal(string.Empty, label.Text);

        root.SetActive(true);
        _net.FromServer(new SC_MARKET_TIME_ACK { m_Type = 0, m_TM = 6000 });
        // The round is still marked closed, so the reopened window writes NotOpen and not a
        // countdown.
        Assert.Equal(zqTradeRingWnd.NotOpen, label.Text);
        EngineObject.Destroy(root);
    }

    [Fact]
    public void A_lots_detail_goes_to_the_shown_bid_page_and_to_a_tip_once_the_page_is_hidden()
    {
        // The lot's m_UID of 9 is what the later details are matched on, and its price of 100
        // differs from both replies.
        Mgr.m_BlackMarketItemsInfo = new SBlackMarketItems { m_Count = 1, m_Items = [new SBlackMarketItem { m_UID = 9, m_Price = 100 }] };
        var batch = new GameObject("batch");
        var page = new GameObject("black");
        page.Transform.Parent = batch.Transform;
        page.AddComponent<zqBlackMarketBatchPnl>();
        Assert.Equal(1, Mgr.LotDetailCame.Listeners);

        _net.FromServer(new SC_MARKET_ITEM_DETAIL_ACK { m_Info = new SMarketItemDetail { m_UID = 9, m_Type = 0, m_Price = 150 } });
        Assert.Equal(150, Mgr.GetBlackMarketItemByDBID(9)!.m_Price);

        // Only the parent is hidden, yet the page below it loses its listener too. The next
        // detail, at 200, lands in m_TradeRingItemDetailInfo, and the lot keeps the 150 that the
        // shown page gave it.
        batch.SetActive(false);
        Assert.Equal(0, Mgr.LotDetailCame.Listeners);
        _net.FromServer(new SC_MARKET_ITEM_DETAIL_ACK { m_Info = new SMarketItemDetail { m_UID = 9, m_Type = 0, m_Price = 200 } });
        Assert.Equal(200, Mgr.m_TradeRingItemDetailInfo.m_Price);
        Assert.Equal(150, Mgr.GetBlackMarketItemByDBID(9)!.m_Price);
        EngineObject.Destroy(batch);
    }
}
