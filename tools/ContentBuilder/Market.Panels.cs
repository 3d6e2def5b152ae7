/*
 * Builds node trees for the batch panel's buy, sale and bid pages and for the separate currency
 * exchange window. BatchPanel calls BatchPages to hang the three pages on its root, while AddAll
 * adds ExchangeWindow under a path of its own. ProductLines, TotalLine and Field draw the blocks
 * that several pages share. A UIInput finds its label through a path string counted from the root,
 * so a change to the nesting or to a node's name has to be matched in the W constants and in the
 * strings built here.
 */
using W = ZQ.MarketAssetPaths;

namespace ContentBuilder;

// The batch panel's three action pages: buy, sell and bid.
public static partial class MarketContent
{
    /// <summary>
    /// The names the pages take here, W.TradePage, W.SalePage and W.BlackPage, are the paths
    /// BatchPanel binds on its root component, so the pages must stay direct children of that root.
    /// </summary>
    static void BatchPages(Node root)
    {
        BuyPage(root);
        SaleBatchPage(root);
        BidPage(root);
    }

    /// <summary>The buy page: a stack's layout with its count controls and total, a single piece's with its price; close and buy.</summary>
    static void BuyPage(Node root)
    {
        // The page and both of its layouts start inactive. Activating the page alone shows the
        // frame and its two buttons; W.BuyBig or W.BuySmall has to be activated as well.
        var page = root.Child(W.TradePage).Inactive().With(nameof(zqTradeBatchPnl));
        Common.SolidFrame(page, "frame", 620, 440, 1, "购买");
        Button(page, W.TradeClose, 280, 190, 48, 48, 8, "×", "btn_blue");
        Button(page, W.TradeConfirm, 0, -170, 200, 56, 6, "购买");

        var big = page.Child(W.BuyBig).Inactive();
        ProductLines(big);
        // The row's parts count from this node. Taking x as a centre, the field spans -80 to 80,
        // the inner buttons 90 to 170 and the outer ones 180 to 260, which leaves gaps of 10.
        var count = big.Child("CountPnl").At(0, -30);
        Common.Button(count, W.MinusTen, -220, 0, 80, 52, 5, label: "-10", body: "btn_blue");
        Common.Button(count, W.MinusOne, -130, 0, 80, 52, 5, label: "-1", body: "btn_blue");
        // Field makes its node under count with the name W.CountInput, so the path passed here
        // must lead through this layout to that same node.
        Field(count, W.TradePage + "/" + W.BuyCountInput, "1");
        Common.Button(count, W.PlusOne, 130, 0, 80, 52, 5, label: "+1", body: "btn_blue");
        Common.Button(count, W.PlusTen, 220, 0, 80, 52, 5, label: "+10", body: "btn_blue");
        TotalLine(big, "总价：", -100);

        var small = page.Child(W.BuySmall).Inactive();
        ProductLines(small);
        // A single piece has no count row, so its one price takes the place of the total, and the
        // line sits at -60 instead of -100.
        TotalLine(small, "单价：", -60);
    }

    /// <summary>The sale page: count (for a stack), unit price with its warning, total and host fee; close and list.</summary>
    static void SaleBatchPage(Node root)
    {
        var page = root.Child(W.SalePage).Inactive().With(nameof(zqSaleBatchPnl));
        Common.SolidFrame(page, "frame", 620, 520, 1, "寄卖");
        Button(page, W.SaleClose, 280, 230, 48, 48, 8, "×", "btn_blue");
        Button(page, W.SaleConfirm, 0, -210, 200, 56, 6, "寄卖");
        // This layout isn't set inactive, unlike the two of the buy page, so it shows as soon as
        // the page does.
        var big = page.Child(W.SaleBig);
        ProductLines(big, 70);
        big.Child("Background").Child("BuyCount").At(0, 25.5f);
        Label(big, "Background/BuyPrice", -230, 125, "", 20, 10, 4);
        var count = big.Child("CountPnl").At(0, 60);
        Common.Button(count, W.MinusTen, -220, 0, 80, 52, 5, label: "-10", body: "btn_blue");
        Common.Button(count, W.MinusOne, -130, 0, 80, 52, 5, label: "-1", body: "btn_blue");
        Field(count, W.SalePage + "/" + W.SaleCountInput, "1");
        Common.Button(count, W.PlusOne, 130, 0, 80, 52, 5, label: "+1", body: "btn_blue");
        Common.Button(count, W.PlusTen, 220, 0, 80, 52, 5, label: "+10", body: "btn_blue");
        var price = big.Child("SinglePricePnl").At(0, -10);
        Label(price, "Title", -230, 0, "单价", 22, 80, 4);
        Common.Button(price, W.PriceMinusOne, -130, 0, 80, 52, 5, label: "-", body: "btn_blue");
        Field(price, W.SalePage + "/" + W.SalePriceInput, "");
        Common.Button(price, W.PricePlusOne, 130, 0, 80, 52, 5, label: "+", body: "btn_blue");
        Label(price, "SiglePriceInfo", 0, -40, "", 20, 300, 4, "#00ff00ff");
        // Laid out by hand because TotalLine uses other offsets (-90, 0 and 90 against -100, -20
        // and 70 here) and names its caption "Title" where this one is "PriceInfo".
        var total = big.Child("TotalPrice").At(13, -95);
        Label(total, "PriceInfo", -100, 0, "总价：", 22, 100, 4);
        Common.Sprite(total.Child("Coin").At(-20, 0), "icon_jinb", 30, 30, 4, false);
        Label(total, "TotalPrice", 70, 0, "", 24, 160, 4, Ui.TitleColour);
        var host = big.Child("HostCost").At(14, -130);
        Label(host, "Caption", -100, 0, "托管费：", 22, 100, 4);
        Common.Sprite(host.Child("Coin").At(-20, 0), "icon_jinb", 30, 30, 4, false);
        Label(host, "HostPrice", 70, 0, "", 24, 160, 4);
    }

    /// <summary>A digits field: its box, its label and its input bound to the label by its path from the panel's root.</summary>
    static void Field(Node parent, string path, string text)
    {
        // The node's name is fixed, so a parent can hold one such field; a second would get the
        // same path. Callers give each field a parent of its own.
        var input = Common.Sprite(parent.Child(W.CountInput), "input", 160, 52, 4);
        Ui.Label(input.Child("Label"), text, 24, 140, 40, 5);
        Ui.Collider(input, 160, 52);
        // characterLimit bounds the length of the text, not the value it stands for.
        input.With("UIInput", ("label", path + "/Label"), ("characterLimit", 10));
    }

    /// <summary>The bid page: the lot, the price standing, the starting price, the bid with its step buttons; close and bid.</summary>
    static void BidPage(Node root)
    {
        var page = root.Child(W.BlackPage).Inactive().With(nameof(zqBlackMarketBatchPnl));
        Common.SolidFrame(page, "frame", 620, 480, 1, "竞拍");
        Button(page, W.BlackClose, 280, 210, 48, 48, 8, "×", "btn_blue");
        Button(page, W.BlackConfirm, 0, -190, 200, 56, 6, "竞拍");
        ProductLines(page, 60);
        // Starts hidden. With ProductLines raised by 60 the name stands at 175 and the info at
        // 130, so this line at 105 falls just beneath them.
        Label(page, W.BidPerson, 40, 105, "", 20, 380, 4, "#ff0000ff").Inactive();
        (string Path, string Title, float Y)[] rows = [(W.BidCurrent, "当前价格", 50), (W.BidFirst, "起拍价格", -15)];
        // Both rows show a price and aren't meant for typing: their boxes get no collider, unlike
        // those made by Field, and an NGUI input takes its focus through one.
        foreach (var (path, title, y) in rows)
        {
            var row = page.Child(path).At(0, y);
            Label(row, "Title", -200, 0, title, 22, 120, 4);
            Common.Sprite(row.Child("Coin").At(-110, 0), "icon_jinb", 30, 30, 4, false);
            var box = Common.Sprite(row.Child(W.CountInput), "input", 170, 48, 4);
            Ui.Label(box.Child("Label"), "", 24, 150, 40, 5);
            box.With("UIInput", ("label", W.BlackPage + "/" + path + "/" + W.CountInput + "/Label"), ("characterLimit", 10));
        }
        var add = page.Child(W.BidAdd).At(0, -90);
        Label(add, "Title", -230, 0, "出价", 22, 80, 4);
        // The minus button beside the field, as the count's and the price's stand, not over it.
        Common.Sprite(add.Child("Coin").At(-185, 0), "icon_jinb", 30, 30, 4, false);
        // Taking x as a centre, the button spans -165 to -95, between the coin's edge at -170 and
        // the field's at -80. A width of 80, as on the other pages, would touch the coin.
        Common.Button(add, W.MinusOne, -130, 0, 70, 52, 5, label: "-", body: "btn_blue");
        Field(add, W.BlackPage + "/" + W.BidInput, "");
        Common.Button(add, W.PlusOne, 130, 0, 70, 52, 5, label: "+", body: "btn_blue");
    }

    /// <summary>The exchange window: the rate, the diamonds held, the amount to receive with its buttons, the diamonds it costs; close and confirm.</summary>
    static Node ExchangeWindow()
    {
        var root = Common.Panel(new Node("CurrencyExchangePanel"), 57).With(nameof(zqCurrencyExchangePanel));
        Common.DialogFrame(root, "frame", 560, 420, 1, "货币兑换", mask: "bg_grey");
        Common.Close(root, W.ExchangeClose, 250, 180, 48, 48, 8);
        // The nodes in the middle of these paths are given no place here, so the coordinates count
        // from the window's centre. Moving such a node would shift its whole group.
        Label(root, "ExchangeRate/Title", -180, 110, "兑换比例", 22, 120, 4);
        // Both sides of the rate are fixed texts, one to one, in step with the last line of
        // DescWindow. A change of rate has to be made in both places.
        Label(root, "ExchangeRate/Source/Label-count", -40, 110, "1", 24, 60, 4, Ui.TitleColour);
        Common.Sprite(At(root, "ExchangeRate/Source/Coin").At(0, 110), "icon_xz", 30, 30, 4, false);
        Label(root, "ExchangeRate/Arrow", 50, 110, "=", 24, 40, 4);
        Label(root, "ExchangeRate/Target/Label-count", 110, 110, "1", 24, 60, 4, Ui.TitleColour);
        Common.Sprite(At(root, "ExchangeRate/Target/Coin").At(150, 110), "Icon_l", 30, 30, 4, false);
        Label(root, "MyCurrency/Label-name", -140, 55, "我的钻石", 22, 160, 4);
        Common.Sprite(At(root, "MyCurrency/Coin").At(-20, 55), "icon_xz", 30, 30, 4, false);
        FightHud.Bound(Label(root, "MyCurrency/Label-count", 90, 55, "0", 22, 180, 4, Ui.TitleColour), "Cash");
        var count = root.Child("CountPnl").At(0, -15);
        Common.Sprite(count.Child("Coin").At(-230, 0), "Icon_l", 30, 30, 4, false);
        Common.Button(count, "MinusOne", -150, 0, 70, 52, 5, label: "-1", body: "btn_blue");
        // Built by hand because Field's box is fixed at 160 wide and this one is 170. The label's
        // path has no page in front, as the row hangs directly on this window's root.
        var input = Common.Sprite(count.Child(W.CountInput), "input", 170, 52, 4);
        Ui.Label(input.Child("Label"), "0", 24, 150, 40, 5);
        Ui.Collider(input, 170, 52);
        input.With("UIInput", ("label", W.ExchangeInput + "/Label"), ("characterLimit", 10));
        Common.Button(count, "PlusOne", 130, 0, 70, 52, 5, label: "+1", body: "btn_blue");
        Common.Button(count, "PlusMax", 215, 0, 90, 52, 5, label: "+10", body: "btn_blue");
        Label(root, "TotalPrice/Title", -120, -85, "花费：", 22, 100, 4);
        Common.Sprite(At(root, "TotalPrice/Coin").At(-40, -85), "icon_xz", 30, 30, 4, false);
        Label(root, W.ExchangeTotal, 60, -85, "0", 24, 160, 4, Ui.TitleColour);
        Common.Button(root, W.ExchangeConfirm, 0, -160, 200, 56, 6, label: "兑换");
        return root;
    }

    /// <summary>
    /// The offset y moves the three parts together: the sale page's 70 puts the icon at 160, the
    /// name at 185 and the info at 140. The texts start empty.
    /// </summary>
    static void ProductLines(Node layout, float y = 0)
    {
        ItemIcons.ItemIcon(layout.Child(W.BuyIcon).At(-220, 90 + y), 4);
        Label(layout, W.BuyName, 40, 115 + y, "", 26, 380, 4, Ui.TitleColour);
        Label(layout, W.BuyInfo, 40, 70 + y, "", 20, 380, 4, Ui.DimColour);
    }

    /// <summary>
    /// The callers choose the caption and the height; the amount starts empty and keeps the same
    /// node names in both buy layouts.
    /// </summary>
    static void TotalLine(Node layout, string title, float y)
    {
        var total = layout.Child("TotalPricePnl").At(0, y);
        Label(total, "Title", -90, 0, title, 22, 120, 4);
        Common.Sprite(total.Child("Coin").At(0, 0), "icon_jinb", 30, 30, 4, false);
        Label(total, "TotalPrice", 90, 0, "", 24, 160, 4, Ui.TitleColour);
    }
}
