using LocalServer.Market;
using W = ZQ.MarketAssetPaths;
using static Smoke.Tests.MarketWindow;

namespace Smoke.Tests;

/// <summary>
/// The trade market for a person, in the real window with the OS mouse: the town's "交易" button
/// opens it, the equipment class lists its subclasses with their numbers on sale, the weapons
/// fill three pages, the price sort turns them round, a single gold weapon buys at once (the gold
/// drops once, the piece is in the bag), the Sale tab counts the own listings down and the
/// expired one comes back to the bag, and the black market shows its lots and countdown. With
/// ZQ_SCREENSHOTS set its pictures are kept as market-*.png.
/// </summary>
public sealed class MarketSmokeTests() : WindowGameTest("smoke-market", "market-")
{
    static string Pager(JsonObject d) => (string?)Win(d)?["pager"] ?? "";
    static long Price(string cell) => ZQ.zqTradeRingMgr.ReadPrice(cell.Split('|')[3]);

    [SkippableFact]
    public void The_market_by_mouse_classes_pages_sort_a_gold_piece_own_listings_and_the_black_market()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10, ServerSetup = o => o.Levels.StartingMoney = 100_000 });
        _g.CreateRoleToTown("Trader", shots: false);
        var store = _g.Server.Store;
        var role = store.FindRole(ServerStore.FirstRoleId)!;
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Two own listings: one put up half an hour ago, one past its 48 hours.
        var ring = MarketCatalogue.GoodsOf(31151)!;
        store.AddListing(new MarketListing { Seller = role.DbId, Tid = ring.Tid, Count = 1, Price = 14000, PType = ring.PriceType, ClassKey = ring.ClassKey, StartMs = now - 1_800_000, Kind = MarketItemKind.Gear });
        var stale = store.AddListing(new MarketListing { Seller = role.DbId, Tid = 31154, Count = 1, Price = 5000, PType = MarketCatalogue.Money, ClassKey = MarketCatalogue.ClassKey(1, 5), StartMs = now - 49 * 3_600_000L, Kind = MarketItemKind.Gear });

        // Bought diamonds for the exchange: the purse notice of the first purchase brings them to the client.
        var purse = store.GetPurse(role.DbId, 0, 0, 0, 0, ServerStore.DayOf(DateTimeOffset.Now));
        store.SetPurse(role.DbId, purse with { Cash = 500 });
        Open(_g);
        _g.Shot("01-open");
        _g.Click(Wnd + W.BigGrid + "/bigSelectitem0_0", "the equipment's subclasses with their numbers on sale",
            d => Cells(d, "subclasses") is { Count: 9 } s && s[0].Contains("武器") && s[0].Contains("在售数量"));
        _g.Shot("02-subclasses");
        _g.Click(Wnd + W.SmallGrid + "/TradeSmallItem0_0", "the weapons' first page", d => Cells(d, "page").Count == 8 && Pager(d) == "1/3");
        _g.Shot("03-weapons");
        _g.Click(Wnd + W.SortButton, "the weapons by price, dearest first", d => (bool?)Win(d)?["sortDown"] == true && Cells(d, "page") is { Count: 8 } p
            && p.Select(Price).SequenceEqual(p.Select(Price).OrderByDescending(x => x)));
        _g.Click(Wnd + W.Pager + "/" + W.Next, "the second page", d => Pager(d) == "2/3" && Cells(d, "page").Count == 8);
        _g.Click(Wnd + W.Pager + "/" + W.Next, "the third page", d => Pager(d) == "3/3" && Cells(d, "page").Count is > 0 and < 8);
        _g.Shot("04-third-page");
        _g.Click(Wnd + W.Pager + "/" + W.Pre, "back to the second page", d => Pager(d) == "2/3");

        // A single weapon for gold buys at once: the gold drops by its price, once.
        var before = _g.ReadDump()!;
        long money = Money(before);
        var cell = Cells(before, "page").First(c => c.Split('|')[4] == "icon_jinb");
        string name = cell.Split('|')[0];
        ulong uid = ulong.Parse(cell.Split('|')[1], System.Globalization.CultureInfo.InvariantCulture);
        var listing = store.FindListing(uid)!;
        long price = listing.Price;
        int held = store.GetGear(role.DbId).Count(g => g.Tid == listing.Tid);
        Assert.True(money >= price, $"the new role holds {money} gold, the weapon costs {price}");
        _g.Click(Wnd + W.ListingPnl + "/" + name, "the weapon chosen", d => (ulong?)Win(d)?["selected"] == uid);
        _g.Shot("05-chosen");
        // The listed piece's own tip from its icon, with its name and the listing's price; its × closes it.
        string weapon = LocalServer.Servers.GateServer.ItemDefs.Def(listing.Tid)!.Name;
        _g.Click(Wnd + W.ListingPnl + "/" + name + "/" + W.CellItem, "the listed weapon's tip with its price", d => d["state"]!["tip"] is JsonObject t && ((string?)t["name"])?.Contains(weapon) == true
            && ((string?)t["price"])?.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture)) == true);
        _g.Shot("14-listing-tip");
        _g.Click(ZQ.TipAssetPaths.ItemPanel + "/" + ZQ.TipAssetPaths.CloseTip, "the listing's tip closed", d => d["state"]!["tip"] == null && Win(d) != null);
        _g.Click(Wnd + W.BuyButton, "the weapon bought and shown", d => Money(d) == money - price && WindowGame.Widget(d, Got) != null);
        _g.Shot("06-bought");
        _g.Click(Got, "the bought piece's pop-up closed", d => WindowGame.Widget(d, Got) == null);
        _g.During(1.0, d => Money(d) == money - price, "the gold taken once");
        Assert.Null(store.FindListing(uid));
        Assert.Equal(held + 1, store.GetGear(role.DbId).Count(g => g.Tid == listing.Tid));

        // The Sale tab: the own listings, one counting down, one expired with its recall button.
        _g.Click(Wnd + W.TabSale, "the own listings", d => Cells(d, "saling") is { Count: 2 } s && s.Any(c => c.EndsWith("过期时间：47时")) && s.Any(c => c.EndsWith("|已过期"))
            && (string?)Win(d)?["salingCount"] == "[2/5]");
        _g.Shot("07-own-listings");
        var expired = Cells(_g.ReadDump()!, "saling").First(c => c.EndsWith("|已过期")).Split('|')[0];
        int bagBefore = store.GetGear(role.DbId).Count;
        _g.Click(Wnd + W.SalingList + "/" + expired + "/" + W.Recall, "the expired listing taken back", d => Cells(d, "saling").Count == 1 && (string?)Win(d)?["salingCount"] == "[1/5]");
        _g.Shot("08-recalled");
        Assert.Null(store.FindListing(stale.Uid));
        Assert.Equal(bagBefore + 1, store.GetGear(role.DbId).Count);

        // A gem of the bag put up at a typed price: the warning follows the price, the fee is taken, the listing counts.
        const int Ruby = LocalServer.Items.ItemCatalogue.RubyGem;
        ulong gemUid = store.GetBag(role.DbId).FirstOrDefault(b => b.Tid == Ruby)?.Uid ?? store.GetGear(role.DbId).First(g => g.Tid == Ruby).Uid;
        var gemGoods = MarketCatalogue.GoodsOf(LocalServer.Items.ItemCatalogue.RubyGem)!;
        string gemCell = BagCell(_g.ReadDump()!, gemUid);
        _g.Click(Wnd + W.BagGrid + "/" + gemCell, "the gem's sale page", d => Sale(d) is { } b && (string?)b["price"] == gemGoods.Price.ToString() && (string?)b["warning"] == "推荐价格");
        int step = gemGoods.Price * gemGoods.UpPer / 10000, asked = gemGoods.Price + step;
        _g.Click(SalePage + W.SalePrice + "/" + W.PricePlusOne, "the price a step up, its warning", d => (string?)Sale(d)?["price"] == asked.ToString() && (string?)Sale(d)?["warning"] == "推荐价格+10%");
        // Two of the stack by typed digits (an empty field counts nothing and is not clamped up).
        _g.Click(SalePage + W.SaleCountInput, "the count field focused", d => Sale(d) != null);
        _g.Key("BackSpace", "the count field emptied", d => (string?)Sale(d)?["count"] == "");
        _g.TypeText("2", "two to sell", d => (string?)Sale(d)?["count"] == "2" && (string?)Sale(d)?["total"] == (2 * asked).ToString()
            && (string?)Sale(d)?["fee"] == MarketCatalogue.HostFee(2L * asked).ToString());
        _g.Shot("09-sale-price");
        long goldBefore = Money(_g.ReadDump()!);
        long fee = MarketCatalogue.HostFee(2L * asked);
        _g.Click(SalePage + W.SaleConfirm, "the gems listed", d => Cells(d, "saling").Count == 2 && Money(d) == goldBefore - fee);
        Assert.Contains(store.GetOwnListings(role.DbId), l => l.Tid == Ruby && l.Price == asked && l.Count == 2);

        // A rune of the bag: its sale page opens with the rune's own tip beside it; the tip's × closes both.
        const int Rune = LocalServer.Items.ItemCatalogue.RuneSmall;
        ulong runeUid = store.GetGear(role.DbId).First(g => g.Tid == Rune && g.Pos == LocalServer.Storage.GearRow.InBag).Uid;
        string runeCell = BagCell(_g.ReadDump()!, runeUid);
        _g.Until(d => (d["widgets"] as JsonArray)?.OfType<JsonObject>().All(w => (string?)w["text"] != "寄卖商品成功！") == true, "the listing's line faded");
        _g.Click(Wnd + W.BagGrid + "/" + runeCell, "the rune's sale page with its tip beside it", d => Sale(d) is { } b && (float?)b["x"] == -300 && (float?)b["tipX"] == 280
            && (string?)d["state"]!["tip"]?["kind"] == nameof(ZQ.TipType.Fuwen));
        _g.Shot("13-sale-beside-tip");
        _g.Click(ZQ.TipAssetPaths.FuwenPanel + "/" + ZQ.TipAssetPaths.CloseTip, "the tip and its sale page closed", d => d["state"]!["tip"] == null && Sale(d) == null && Win(d) != null);

        // Three of a stack of five gems: the buy page's count typed, its total, the gold taken once.
        _g.Click(Wnd + W.TabTrade, "the trade page again", d => (int?)Win(d)?["tab"] == 1 && (bool?)Win(d)?["trade"] == true);
        AttackGems(_g);
        var rubies = store.GetListings(MarketCatalogue.ClassKey(MarketCatalogue.Gems, 1), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), MarketCatalogue.ExpireHours * 3_600_000L, 200)
            .First(l => l.Count == 5);
        Choose(_g, rubies.Uid, "the stack");
        const string Batch = W.BatchKey + "(Clone)/" + W.TradePage + "/";
        static JsonObject? Buy(JsonObject d) => M(d)?["batch"] as JsonObject;
        _g.Click(Wnd + W.BuyButton, "the buy page of the stack", d => Buy(d) is { } b && (string?)b["page"] == "buy" && (bool?)b["stack"] == true && (string?)b["field"] == "1" && (int?)b["max"] == 5);
        _g.Click(Batch + W.BuyCount + "/" + W.PlusTen, "ten more, held to the stack", d => (string?)Buy(d)?["field"] == "5" && (string?)Buy(d)?["total"] == ZQ.zqTradeRingMgr.PriceText(5L * rubies.Price, rubies.PType));
        _g.Click(Batch + W.BuyCountInput, "the count field focused", d => Buy(d) != null);
        _g.Type("BackSpace", "x3");
        _g.Until(d => (string?)Buy(d)?["field"] == "3" && (string?)Buy(d)?["total"] == ZQ.zqTradeRingMgr.PriceText(3L * rubies.Price, rubies.PType), "three typed (the letter refused)");
        _g.Shot("10-buy-three");
        long gold = Money(_g.ReadDump()!);
        _g.Click(Batch + W.TradeConfirm, "three gems bought", d => Money(d) == gold - 3L * rubies.Price && WindowGame.Widget(d, Got) != null);
        _g.Click(Got, "the bought gems' pop-up closed", d => WindowGame.Widget(d, Got) == null);
        _g.During(1.0, d => Money(d) == gold - 3L * rubies.Price, "the gems' gold taken once");
        Assert.Equal(2, store.FindListing(rubies.Uid)!.Count);

        // Bought diamonds into market coin: "PlusMax" adds ten, the exchange is paid once.
        const string Ex = W.ExchangeKey + "(Clone)/";
        static JsonObject? ExState(JsonObject d) => M(d)?["exchange"] as JsonObject;
        _g.Click(Wnd + W.ExchangeButton, "the exchange window", d => ExState(d) is { } e && (string?)e["held"] == "500" && (string?)e["name"] == "我的钻石");
        string before10 = (string?)ExState(_g.ReadDump()!)!["field"] ?? "0";
        _g.Click(Ex + "CountPnl/PlusMax", "ten more to receive", d => (string?)ExState(d)?["field"] == (long.Parse(before10) + 10).ToString() && (string?)ExState(d)?["total"] == (long.Parse(before10) + 10).ToString());
        _g.Shot("12-exchange");
        long coins = long.Parse(before10) + 10;
        _g.Click(Ex + W.ExchangeConfirm, "the diamonds exchanged", d => (long?)M(d)?["coin"] == coins && ExState(d) == null);

        // The black market: its lots and the round's countdown (in the minute between two rounds it
        // is closed: the road waits for the next).
        _g.Until(_ => MarketCatalogue.RoundLeft(DateTimeOffset.UtcNow) >= TimeSpan.FromMinutes(1), "a black-market round open", 3 * 60);
        _g.Click(Wnd + W.TabBlackMarket, "the black market's lots", d => (Win(d)?["lotCells"] as JsonArray)?.Count == MarketCatalogue.Lots.Length
            && ((string?)Win(d)?["banner"])?.Contains(':') == true);
        _g.Shot("11-black-market");
        Close(_g);
    }
}
