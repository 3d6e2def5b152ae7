using M = ZQ.MallAssetPaths;
using P = ZQ.MysteryShopAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// The secret shop for a person, in the real window with the OS mouse: the town's "神秘" button
/// opens the shop the day's first visit opened, a line is bought by its button, the shop is
/// refreshed after its price question, and the close button hides it. Then the town's exchange-shop
/// icon opens the exchange shop, an exchange is made by its button and the second tab is chosen.
/// With ZQ_SCREENSHOTS set its pictures are kept as secretshop-*.png.
/// </summary>
public sealed class SecretShopSmokeTests() : WindowGameTest("smoke-secretshop", "secretshop-")
{
    static JsonObject? Shop(JsonObject d) => d["state"]!["secretShop"] as JsonObject;
    static JsonObject? Exchange(JsonObject d) => d["state"]!["exchangeShop"] as JsonObject;
    static string Panels(JsonObject d) => string.Join(",", (Exchange(d)?["panels"] as JsonArray ?? []).Select(l => (string?)l));
    static string PanelKinds(JsonObject d) => string.Join(",", Panels(d).Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(' ')[0]));
    static string Lines(JsonObject d) => string.Join(",", (Shop(d)?["lines"] as JsonArray ?? []).Select(l => (string?)l));

    [SkippableFact]
    public void The_secret_shop_button_a_purchase_and_a_paid_refresh_then_the_exchange_shop()
    {
        _g.Launch();
        _g.CreateRoleToTown("Wanderer", shots: false);
        _g.Until(d => Shop(d) is { } s && (bool?)s["open"] == true, "the secret shop opened by the server");
        _g.Click("MainCity/topbtns/" + P.TownButton, "the secret shop window", d => (bool?)Shop(d)?["window"] == true && Lines(d) == "buy,buy,buy,locked");
        _g.Shot("01-window");
        // The first of the open lines priced below the confirmation's threshold.
        var prices = (Shop(_g.ReadDump()!)!["prices"] as JsonArray)!.Select(p => (int)p!).ToList();
        int line = Enumerable.Range(0, 3).First(i => prices[i] <= ZQ.zqMysteryShopMgr.ConfirmAbove);
        _g.Click("mysteryshopwnd(Clone)/" + P.Lines + "/item" + line + "/" + P.Buy, "a line bought", d => (long?)Shop(d)?["bought"] == 1 && (int?)Shop(d)?["buyRequests"] == 1 && (bool?)Shop(d)?["popup"] == true);
        _g.Shot("02-bought");
        _g.ClickAt(640, 120, "the pop-up closed", d => (bool?)Shop(d)?["popup"] == false);
        _g.Click("mysteryshopwnd(Clone)/" + P.FreshButton, "the refresh question", d => (bool?)d["state"]!["box"] == true);
        _g.Shot("03-refresh");
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the shop refreshed", d => (int?)Shop(d)?["refreshed"] == 1 && (long?)Shop(d)?["bought"] == 0);
        _g.Shot("04-refreshed");
        _g.Click("mysteryshopwnd(Clone)/" + P.CloseButton, "the window closed", d => (bool?)Shop(d)?["window"] == false && WindowGame.InTown(d));

        // The exchange shop: its town icon, the first tab's three goods paid in fragments (the secret shop may have sold some).
        int icon = (int)Exchange(_g.Until(d => (int?)Exchange(d)?["icon"] >= 0, "the exchange shop's icon"))!["icon"]!;
        _g.Shot("05-town");
        _g.Click(ZQ.zqTown_1.MainCityFace + "/actIcons/ActIcon" + icon, "the exchange shop", d => (bool?)Exchange(d)?["window"] == true && PanelKinds(d) == "exchange,exchange,exchange");
        _g.Shot("06-exchange");
        _g.Click("DuihuansuoPanel(Clone)/" + M.ExchangeScroll + "/" + M.ExchangePanelPrefix + "1/" + M.ExchangeButton, "the stone exchanged, once for ever",
            d => PanelKinds(d) == "exchange,bought,exchange" && (int?)Exchange(d)?["buyReplies"] >= 1);
        _g.Shot("07-exchanged");
        _g.Click("DuihuansuoPanel(Clone)/Duihuansuo/ButtonRoot/" + M.ExchangeTabPrefix + "1", "the gem tab", d => (int?)Exchange(d)?["tab"] == 1 && PanelKinds(d) == "exchange" && Panels(d).EndsWith("/10", StringComparison.Ordinal));
        _g.Shot("08-gems");
        _g.Click("DuihuansuoPanel(Clone)/" + M.ExchangeClose, "the exchange shop closed", d => (bool?)Exchange(d)?["window"] == false && WindowGame.InTown(d));
    }
}
