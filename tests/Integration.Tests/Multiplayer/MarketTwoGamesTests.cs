using System.Text.Json.Nodes;
using LocalServer.Market;
using W = ZQ.MarketAssetPaths;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// The trade market shared by two games on the local gate: the seller puts a gold weapon up (its
/// host fee taken), the buyer finds it by mouse in the market window and buys it at once; the
/// buyer's gold drops and its bag holds the weapon, the seller's gold rises by the price, each
/// once. A listing both ask for at the same moment goes to one of them.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class MarketTwoGamesTests
{
    const string Wnd = W.WndKey + "(Clone)/";
    static JsonObject? Win(JsonObject s) => s["market"]?["window"] as JsonObject;
    static List<string> Page(JsonObject s) => (Win(s)?["page"] as JsonArray)?.Select(n => (string)n!).ToList() ?? [];

    [Fact]
    public void One_lists_the_other_buys_by_mouse_each_purse_changes_once_and_a_contested_listing_goes_to_one()
    {
        using var h = new MultiplayerHarness(o => { o.Roles.NewRoleLevel = 10; o.Levels.StartingMoney = 100_000; });
        var games = h.StartInTown(("mk-sell", "卖家甲"), ("mk-buy", "买家乙"));
        var (seller, buyer) = (games[0], games[1]);
        var store = h.Server.Store;

        // The seller lists a gold piece of its bag through its own connection (the sale panel is a window of its own).
        var piece = store.GetGear(seller.RoleId).First(g => g.Pos == GearRow.InBag && MarketCatalogue.GoodsOf(g.Tid) is { PriceType: MarketCatalogue.Money, TipsLevel: 0 });
        var goods = MarketCatalogue.GoodsOf(piece.Tid)!;
        uint sellerStart = h.Money(seller.RoleId);
        seller.Send(new CS_MARKET_ITEM_SELL_REQ { m_UID = piece.Uid, m_Count = 1, m_Price = goods.Price, m_PType = MarketCatalogue.Money });
        var listing = h.Wait(() => store.GetOwnListings(seller.RoleId).SingleOrDefault(), "the seller's listing")!;
        uint fee = (uint)MarketCatalogue.HostFee(goods.Price);
        Assert.Equal(sellerStart - fee, h.Money(seller.RoleId));
        Assert.DoesNotContain(store.GetGear(seller.RoleId), g => g.Uid == piece.Uid);

        // The buyer opens the market, the piece's class and subclass, and pages to the listing.
        buyer.Click("MainCity/topbtns/btn_trade");
        buyer.Until(s => (int?)Win(s)?["tab"] == 1, "the market window");
        buyer.Click(Wnd + W.BigGrid + "/bigSelectitem0_" + (goods.Big - 1));
        buyer.Until(s => (Win(s)?["subclasses"] as JsonArray)?.Count > 0, "the subclasses");
        buyer.Click(Wnd + W.SmallGrid + "/TradeSmallItem0_" + (goods.Sub - 1));
        buyer.Until(s => Page(s).Count > 0, "the listings' first page");
        string Uid(string c) => c.Split('|')[1];
        while (!Page(buyer.State()).Any(c => Uid(c) == listing.Uid.ToString()))
        {
            string pager = (string?)Win(buyer.State())?["pager"] ?? "";
            Assert.False(pager.Split('/') is [var a, var b] && a == b, "the seller's listing on no page: " + pager);
            buyer.Click(Wnd + W.Pager + "/" + W.Next);
            buyer.Until(s => (string?)Win(s)?["pager"] != pager, "the next page");
        }
        string cell = Page(buyer.State()).First(c => Uid(c) == listing.Uid.ToString()).Split('|')[0];
        uint buyerStart = h.Money(buyer.RoleId), sellerListed = h.Money(seller.RoleId);
        int held = store.GetGear(buyer.RoleId).Count(g => g.Tid == piece.Tid);
        buyer.Click(Wnd + W.ListingPnl + "/" + cell);
        buyer.Until(s => (ulong?)Win(s)?["selected"] == listing.Uid, "the listing chosen");
        buyer.Click(Wnd + W.BuyButton);
        buyer.Until(s => (long?)s["money"] == buyerStart - listing.Price, "the buyer's gold after the purchase");
        seller.Until(s => (long?)s["money"] == sellerListed + listing.Price, "the seller's gold after the sale");
        Assert.Null(store.FindListing(listing.Uid));
        Assert.Equal(held + 1, store.GetGear(buyer.RoleId).Count(g => g.Tid == piece.Tid));
        Assert.Equal(buyerStart - (uint)listing.Price, h.Money(buyer.RoleId));
        Assert.Equal(sellerListed + (uint)listing.Price, h.Money(seller.RoleId));
        Assert.Empty(store.GetOwnListings(seller.RoleId));

        // A stand-in seller's single piece asked for by both at once: one has it, the other keeps its gold.
        var contested = store.GetListings(MarketCatalogue.ClassKey(MarketCatalogue.Equip, 7), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), MarketCatalogue.ExpireHours * 3_600_000L, 200)
            .First(l => l.Count == 1 && l.PType == MarketCatalogue.Money);
        uint a0 = h.Money(seller.RoleId), b0 = h.Money(buyer.RoleId);
        int Held(GameProcess g) => store.GetGear(g.RoleId).Count(x => x.Tid == contested.Tid);
        int heldBefore = Held(seller) + Held(buyer);
        int asked = h.Server.Controls.Received.Snapshot().Count(f => f.MsgId == CS_MARKET_ITEM_BUY_REQ.static_id);
        var req = new CS_MARKET_ITEM_BUY_REQ { m_UID = contested.Uid, m_Count = 1, m_Price = contested.Price, m_PType = contested.PType, m_TID = contested.Tid };
        Parallel.Invoke(() => seller.Send(req), () => buyer.Send(req));
        h.Wait(() => h.Server.Controls.Received.Snapshot().Count(f => f.MsgId == CS_MARKET_ITEM_BUY_REQ.static_id) >= asked + 2 && store.FindListing(contested.Uid) == null,
            "both purchases of the contested listing handled");
        Assert.Equal(heldBefore + 1, Held(seller) + Held(buyer));
        Assert.Equal((long)a0 + b0 - contested.Price, (long)h.Money(seller.RoleId) + h.Money(buyer.RoleId));
    }

    [Fact]
    public void Two_bid_on_one_lot_by_mouse_and_the_first_bidders_gold_comes_back_once()
    {
        // Both bids and the refund in one round: near a round's end (the market closes for a minute
        // between two) the road waits for the next.
        using var h = new MultiplayerHarness(o => { o.Roles.NewRoleLevel = 10; o.Levels.StartingMoney = 100_000; });
        h.Wait(() => MarketCatalogue.RoundLeft(DateTimeOffset.UtcNow) >= TimeSpan.FromMinutes(5), "a black-market round open for the road", 7 * 60);
        var games = h.StartInTown(("mk-bid-a", "竞拍甲"), ("mk-bid-b", "竞拍乙"));
        var lot = MarketCatalogue.Lots.Select((l, i) => (l, i)).First(x => x.l.PriceType == MarketCatalogue.Money);
        const string Page = W.BatchKey + "(Clone)/" + W.BlackPage + "/";
        string bid = Wnd + W.BlackGrid + "/BlackMarketItem0_" + lot.i + "/" + W.Bidding;

        void BidAtTheMinimum(GameProcess g, int expected)
        {
            g.Click("MainCity/topbtns/btn_trade");
            g.Until(s => (int?)Win(s)?["tab"] == 1, g.Name + "'s market window");
            g.Click(Wnd + W.TabBlackMarket);
            g.Until(s => (Win(s)?["lotCells"] as JsonArray)?.Count == MarketCatalogue.Lots.Length, g.Name + "'s lots");
            uint before = h.Money(g.RoleId);
            g.Click(bid);
            g.Until(s => (string?)s["market"]?["batch"]?["page"] == "bid", g.Name + "'s bid page");
            g.Click(Page + W.BlackConfirm);
            h.Wait(() => h.Money(g.RoleId) == before - (uint)expected, g.Name + "'s bid of " + expected + " taken");
            g.Click(Wnd + W.Close);
            g.Until(s => Win(s) == null, g.Name + "'s market closed");
        }

        var (a, b) = (games[0], games[1]);
        // The lots' icons: a piece with its level beside a lot of stones with its size, which moves the panel aside.
        var divine = MarketCatalogue.Lots.Select((l, i) => (l, i)).First(x => x.l.Tid == ItemCatalogue.Divine1);
        a.Click("MainCity/topbtns/btn_trade");
        a.Until(s => (int?)Win(s)?["tab"] == 1, "the market window");
        a.Click(Wnd + W.TabBlackMarket);
        a.Until(s => (Win(s)?["lotCells"] as JsonArray)?.Count == MarketCatalogue.Lots.Length, "the lots");
        a.Click(Wnd + W.BlackGrid + "/BlackMarketItem0_" + divine.i + "/" + W.Bidding);
        a.Until(s => s["market"]?["batch"] is { } p && (string?)p["page"] == "bid" && (string?)p["count"] == "Lv.10" && (string?)p["up"] == ""
            && (double?)p["x"] != -50, "the piece's bid page with its level and the panel in its place");
        a.Click(Page + W.BlackClose);
        a.Until(s => s["market"]?["batch"] == null, "the bid page closed");
        a.Click(bid);
        a.Until(s => s["market"]?["batch"] is { } p && (string?)p["page"] == "bid" && (string?)p["count"] == lot.l.Count.ToString() && (string?)p["up"] == ""
            && (double?)p["x"] == -50, "the stones' bid page with the lot's size and the panel aside");
        a.Click(Page + W.BlackClose);
        a.Until(s => s["market"]?["batch"] == null, "the bid page closed again");
        a.Click(Wnd + W.Close);
        a.Until(s => Win(s) == null, "the market closed");
        uint aStart = h.Money(a.RoleId);
        int first = lot.l.StartPrice + lot.l.Step;
        BidAtTheMinimum(a, first);
        BidAtTheMinimum(b, first + lot.l.Step);
        // The first bidder's gold is back, at the gate and in its window, once.
        h.Wait(() => h.Money(a.RoleId) == aStart, "the first bidder's gold back");
        a.Until(s => (long?)s["money"] == aStart, "the first bidder's window showing its gold back");
        Assert.Equal(aStart, h.Money(a.RoleId));
    }
}
