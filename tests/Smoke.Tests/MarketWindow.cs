using W = ZQ.MarketAssetPaths;

namespace Smoke.Tests;

/// <summary>What the market roads read in the dump and the steps they share: the trade page, a bag piece put up on the sale page, a listing chosen and bought.</summary>
public static class MarketWindow
{
    public const string Wnd = W.WndKey + "(Clone)/", Got = "GetItemTips(Clone)/btn_Close", SalePage = W.BatchKey + "(Clone)/" + W.SalePage + "/";
    public static JsonObject? M(JsonObject d) => d["state"]!["market"] as JsonObject;
    public static JsonObject? Win(JsonObject d) => M(d)?["window"] as JsonObject;
    public static List<string> Cells(JsonObject d, string key) => (Win(d)?[key] as JsonArray)?.Select(n => (string)n!).ToList() ?? [];
    public static long Money(JsonObject d) => (long?)d["state"]!["money"] ?? -1;
    public static JsonObject? Sale(JsonObject d) => (M(d)?["batch"] as JsonObject) is { } b && (string?)b["page"] == "sale" ? b : null;
    /// <summary>The cell of a bag piece on the sale tab, by its unique id.</summary>
    public static string BagCell(JsonObject d, ulong uid) => Cells(d, "bagItems").First(c => c.EndsWith("|" + uid, StringComparison.Ordinal)).Split('|')[0];
    /// <summary>The cell of a listing on the page shown, by its unique id.</summary>
    public static string? ListingCell(JsonObject d, ulong uid) => Cells(d, "page").FirstOrDefault(c => c.Split('|')[1] == uid.ToString(System.Globalization.CultureInfo.InvariantCulture))?.Split('|')[0];

    /// <summary>The town's "交易" button: the market on its trade page.</summary>
    public static void Open(WindowGame g) =>
        g.Click("MainCity/topbtns/btn_trade", "the market's trade page", d => (int?)Win(d)?["tab"] == 1 && (bool?)Win(d)?["women"] == true);

    public static void Close(WindowGame g) => g.Click(Wnd + W.Close, "the market closed", d => Win(d) == null && WindowGame.InTown(d));

    /// <summary>From the trade page: the gems' subclasses, then the attack gems' listings.</summary>
    public static void AttackGems(WindowGame g)
    {
        g.Click(Wnd + W.BigGrid + "/bigSelectitem0_1", "the gems' subclasses", d => Cells(d, "subclasses").Count == 3);
        g.Click(Wnd + W.SmallGrid + "/TradeSmallItem0_0", "the attack gems", d => Cells(d, "page").Count > 0);
    }

    /// <summary>A listing of the page chosen by a click on its row.</summary>
    public static void Choose(WindowGame g, ulong uid, string what)
    {
        string cell = ListingCell(g.ReadDump()!, uid) ?? throw new Xunit.Sdk.XunitException(what + " is not on the page: " + string.Join(", ", Cells(g.ReadDump()!, "page")));
        g.Click(Wnd + W.ListingPnl + "/" + cell, what + " chosen", d => (ulong?)Win(d)?["selected"] == uid);
    }

    /// <summary>The Sale tab, a bag piece's sale page at its recommended price, one put up: the fee taken, the listing counted.</summary>
    public static void SellOne(WindowGame g, ulong uid, string? pageShot, Func<JsonObject, bool> listed)
    {
        g.Click(Wnd + W.TabSale, "the sale tab with the bag", d => Win(d)?["bagItems"] is JsonArray { Count: > 0 });
        g.Click(Wnd + W.BagGrid + "/" + BagCell(g.ReadDump()!, uid), "the piece's sale page", d => Sale(d) is { } b && (string?)b["warning"] == "推荐价格" && (string?)b["count"] == "1");
        if (pageShot != null) g.Shot(pageShot);
        g.Click(SalePage + W.SaleConfirm, "the piece listed", listed);
    }
}
