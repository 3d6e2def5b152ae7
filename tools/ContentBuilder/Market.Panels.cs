using ZQ;
using W = ZQ.MarketAssetPaths;

namespace ContentBuilder;

// The batch panel's three action pages: buy, sell and bid.
public static partial class MarketContent
{
    static void BatchPages(Node root)
    {
        BuyPage(root);
        foreach (var page in new[] { W.SalePage, W.BlackPage }) root.Child(page).Inactive();
    }

    /// <summary>The buy page: a stack's layout with its count controls and total, a single piece's with its price; close and buy.</summary>
    static void BuyPage(Node root)
    {
        var page = root.Child(W.TradePage).Inactive().With(nameof(zqTradeBatchPnl));
        Ui.Collider(Common.Frame(page, "frame", 620, 440, 1, "购买"), 620, 440);
        Button(page, W.TradeClose, 280, 190, 48, 48, 8, "×", "btn_blue");
        Button(page, W.TradeConfirm, 0, -170, 200, 56, 6, "购买");

        var big = page.Child(W.BuyBig).Inactive();
        ProductLines(big);
        var count = big.Child("CountPnl").At(0, -30);
        Common.Button(count, W.MinusTen, -220, 0, 80, 52, 5, label: "-10", body: "btn_blue");
        Common.Button(count, W.MinusOne, -130, 0, 80, 52, 5, label: "-1", body: "btn_blue");
        var input = Common.Sprite(count.Child(W.CountInput), "input", 160, 52, 4);
        Ui.Label(input.Child("Label"), "1", 24, 140, 40, 5);
        Ui.Collider(input, 160, 52);
        input.With("UIInput", ("label", W.TradePage + "/" + W.BuyCountInput + "/Label"), ("characterLimit", 10));
        Common.Button(count, W.PlusOne, 130, 0, 80, 52, 5, label: "+1", body: "btn_blue");
        Common.Button(count, W.PlusTen, 220, 0, 80, 52, 5, label: "+10", body: "btn_blue");
        TotalLine(big, "总价：", -100);

        var small = page.Child(W.BuySmall).Inactive();
        ProductLines(small);
        TotalLine(small, "单价：", -60);
    }

    static void ProductLines(Node layout)
    {
        CampaignWindows.ItemIcon(layout.Child(W.BuyIcon).At(-220, 90), 4);
        Label(layout, W.BuyName, 40, 115, "", 26, 380, 4, Ui.TitleColour);
        Label(layout, W.BuyInfo, 40, 70, "", 20, 380, 4, Ui.DimColour);
    }

    static void TotalLine(Node layout, string title, float y)
    {
        var total = layout.Child("TotalPricePnl").At(0, y);
        Label(total, "Title", -90, 0, title, 22, 120, 4);
        Common.Sprite(total.Child("Coin").At(0, 0), "icon_jinb", 30, 30, 4, false);
        Label(total, "TotalPrice", 90, 0, "", 24, 160, 4, Ui.TitleColour);
    }
}
