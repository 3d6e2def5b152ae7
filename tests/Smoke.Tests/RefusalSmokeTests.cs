using LocalServer.Market;
using W = ZQ.MarketAssetPaths;
using static Smoke.Tests.MarketWindow;

namespace Smoke.Tests;

/// <summary>
/// Refusals said in the game's words, in the real window with the OS mouse and keys: the market's
/// recall of an own listing that has not expired yet (the gate refuses it), a black-market bid
/// above the gold held (refused before it goes) and a mail to oneself (the gate refuses it); each
/// refusal is read where the player reads it, on top of the window that asked (the tower shop's, for a
/// role without the price, in its one box), and the game logs no
/// exception on the way. With ZQ_SCREENSHOTS set the pictures are kept as refusal-*.png.
/// </summary>
public sealed class RefusalSmokeTests() : WindowGameTest("smoke-refusal", "refusal-")
{
    const string Name = "Refuser";
    const int Gold = 2000;

    /// <summary>
    /// The floating line of these words is up and drawn over everything it covers: no widget of
    /// another panel that overlaps its words stands above it.
    /// </summary>
    static bool OnTop(JsonObject d, string words)
    {
        var widgets = (d["widgets"] as JsonArray)?.OfType<JsonObject>().ToList() ?? [];
        var line = widgets.FirstOrDefault(w => (string?)w["text"] == words && (float?)w["alpha"] > 0.5f);
        if (line?["textRect"] is not JsonArray r || line["draw"] is not JsonArray at) return false;
        float x = (float)r[0]!, y = (float)r[1]!, wd = (float)r[2]!, h = (float)r[3]!;
        int panel = (int)at[0]!;
        return !widgets.Any(o => o != line && o["draw"] is JsonArray od && (int)od[0]! > panel && (float?)o["alpha"] > 0.05f
            && o["rect"] is JsonArray or && (float)or[0]! < x + wd && (float)or[0]! + (float)or[2]! > x && (float)or[1]! < y + h && (float)or[1]! + (float)or[3]! > y);
    }

    static bool Said(JsonObject d, string words) => d["state"]!["msgLines"] is JsonArray lines && lines.Any(l => (string?)l == words) && OnTop(d, words);

    [SkippableFact]
    public void A_recall_too_early_a_bid_without_the_gold_and_a_mail_to_oneself_each_say_why_on_screen()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10, ServerSetup = o => o.Levels.StartingMoney = Gold });
        _g.CreateRoleToTown(Name, shots: false);
        var store = _g.Server.Store;
        var role = store.FindRole(ServerStore.FirstRoleId)!;
        // An own listing put up half an hour ago: 47 hours before it may come back.
        var ring = MarketCatalogue.GoodsOf(31151)!;
        var fresh = store.AddListing(new MarketListing
        {
            Seller = role.DbId, Tid = ring.Tid, Count = 1, Price = 14000, PType = ring.PriceType, ClassKey = ring.ClassKey,
            StartMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 1_800_000, Kind = MarketItemKind.Gear,
        });
        _g.CloseNoticeFor("MainCity/topbtns/btn_trade");

        // The recall of the listing that has not expired: the gate refuses, and the window says so.
        Open(_g);
        _g.Click(Wnd + W.TabSale, "the own listing", d => Cells(d, "saling") is [var c] && c.EndsWith("过期时间：47时", StringComparison.Ordinal));
        string cell = Cells(_g.ReadDump()!, "saling")[0].Split('|')[0];
        // The gate's reason first (the listing runs yet), then the client's own line.
        _g.Click(Wnd + W.SalingList + "/" + cell + "/" + W.Recall, "the recall refused in words",
            d => Said(d, zqTradeRingMsg.RecallFailed) && Said(d, LocalServer.Servers.GateServer.TextRecallNotExpired));
        _g.Shot("01-recall-refused");
        Assert.NotNull(store.FindListing(fresh.Uid));
        Assert.Single(Cells(_g.ReadDump()!, "saling"));

        // A bid on a gold lot above the gold held: refused before it goes, in words, nothing taken.
        _g.Until(_ => MarketCatalogue.RoundLeft(DateTimeOffset.UtcNow) >= TimeSpan.FromMinutes(2), "a black-market round open", 3 * 60);
        var lot = MarketCatalogue.Lots.Select((l, i) => (l, i)).First(x => x.l.PriceType == MarketCatalogue.Money);
        Assert.True(lot.l.StartPrice + lot.l.Step > Gold, "the lot's least bid is above the gold held");
        _g.Click(Wnd + W.TabBlackMarket, "the black market's lots", d => (Win(d)?["lotCells"] as JsonArray)?.Count == MarketCatalogue.Lots.Length);
        _g.Click(Wnd + W.BlackGrid + "/BlackMarketItem0_" + lot.i + "/" + W.Bidding, "the lot's bid page", d => (string?)M(d)?["batch"]?["page"] == "bid");
        int bids = _g.Server.Controls.Received.Snapshot().Count(f => f.MsgId == Protocol.CliProto.CS_BLACK_MARKET_BIDDING_REQ.static_id);
        _g.Click(W.BatchKey + "(Clone)/" + W.BlackPage + "/" + W.BlackConfirm, "the bid refused in words", d => Said(d, zqTradeRingWnd.MoneyShortGold));
        _g.Shot("02-bid-refused");
        Assert.Equal(bids, _g.Server.Controls.Received.Snapshot().Count(f => f.MsgId == Protocol.CliProto.CS_BLACK_MARKET_BIDDING_REQ.static_id));
        Assert.Equal((uint)Gold, store.GetPurse(role.DbId, 0, 0, 0, 0, ServerStore.DayOf(DateTimeOffset.Now)).NonMoney);
        _g.Click(W.BatchKey + "(Clone)/" + W.BlackPage + "/" + W.BlackClose, "the bid page closed", d => (string?)M(d)?["batch"]?["page"] == null);
        Close(_g);

        // A mail to oneself: the gate refuses it, and the mailbox says why.
        _g.Click(zqMailMgr.MailBtn, "the mailbox", d => MailWindow.Mail(d)?["list"] is not null);
        _g.Click(zqUIMailWnd.Tabs + "/" + zqUIMailWnd.TabSend, "the send form", d => WindowGame.Shown(d, zqUIMailWnd.SendTo) != null);
        MailWindow.Type(_g, zqUIMailWnd.SendTo, Name);
        MailWindow.Type(_g, zqUIMailWnd.SendTitle, "hello");
        MailWindow.Type(_g, zqUIMailWnd.SendTxt, "to me");
        _g.Click(zqUIMailWnd.SendButton, "the mail refused in words", d => Said(d, zqMailMsg.SendRefusal(6)));
        _g.Shot("03-mail-refused");
        Assert.Empty(store.GetMails(role.DbId));
        MailWindow.Close(_g);

        _g.NoExceptions("the refusals");
    }

    /// <summary>
    /// The tower shop of a role without the price: the gate refuses the purchase and the box says
    /// why, alone (no floating line of another wording over it), and nothing is paid.
    /// </summary>
    [SkippableFact]
    public void A_tower_shop_purchase_without_the_price_is_refused_in_one_box()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10, ServerSetup = o => o.Levels.StartingMoney = 0 });
        _g.CreateRoleToTown(Name, shots: false);
        const string main = ZQ.zqUIFmTowerControl.MainKey + "(Clone)/", shop = ZQ.zqUIFmTowerControl.ShopKey + "(Clone)/";
        _g.Click(_g.ActivityCard(ZQ.zqUIActCard.SealTower), "the tower window", d => d["state"]!["activities"]?["tower"] is JsonObject);
        _g.Until(d => FightWindow.UiAtRest(d) && WindowGame.Widget(d, main + ZQ.zqUIFmTowerWnd.ShopButton) != null, "the tower window at rest", 60);
        _g.Click(main + ZQ.zqUIFmTowerWnd.ShopButton, "the tower shop's goods",
            d => WindowGame.Shown(d, shop + ZQ.zqUIFmTowerShopWnd.Panel + "/item0/" + ZQ.zqUIFmTowerShopWnd.BuyButton) != null && FightWindow.UiAtRest(d));
        long money = (long?)_g.State()["money"] ?? -1;
        var asked = _g.Click(shop + ZQ.zqUIFmTowerShopWnd.Panel + "/item0/" + ZQ.zqUIFmTowerShopWnd.BuyButton, "a box", d => (bool?)d["state"]!["box"] == true);
        // A question of the price first, where the shop asks one: confirmed, the gate answers.
        if (((string?)asked["state"]!["boxText"])?.Contains("无法", StringComparison.Ordinal) != true)
            _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the refusal's box", d => (bool?)d["state"]!["box"] == true && ((string?)d["state"]!["boxText"])?.Contains("无法", StringComparison.Ordinal) == true);
        _g.During(1, d => (bool?)d["state"]!["box"] == true && d["state"]!["msgLines"] is JsonArray lines && !lines.Any(l => ((string?)l)?.Contains("不足", StringComparison.Ordinal) == true),
            "the box alone, no line over it");
        _g.Shot("10-tower-shop-refused");
        Assert.Equal(money, (long?)_g.State()["money"] ?? -1);
        _g.NoExceptions("the refused tower purchase");
    }
}

