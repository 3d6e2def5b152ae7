/*
 * Builds the client's side of the shops: the config tables that describe them and the window and
 * banner that show them. ApplyTables writes the table bytes into the file map it is given, while
 * AddAll puts the two node trees and the voice sound into the content set. Neither calls the other
 * or leaves state for it, so their order doesn't matter here. Paths and many node names come from
 * the game's own MysteryShopAssetPaths, so those follow a rename there; the node names written as
 * plain strings must be kept in step by hand.
 */
using System.Globalization;
using LocalServer.Mall;
using P = ZQ.MysteryShopAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The numbered shops: the shops and goods-pool tables written from the gate's own catalogue, the
/// VIP table's secret-shop columns (the level that opens it and the slots each level opens), the
/// secret shop's window and its opening banner.
/// </summary>
public static class CommonShopWindows
{
    /// <summary>
    /// Both shop tables are written from this one catalogue, so a shop or its goods is changed in
    /// the gate and not here.
    /// </summary>
    public static readonly CommonShopCatalogue Shops = LocalServer.Servers.GateServer.CommonShops;

    /// <summary>VIP levels 0 to 3: slots 3, 4, 5, 6; from level 1 the shop stays open.</summary>
    public static readonly (int Level, int ShenMi, int ShenMiBox)[] VipLevels = [(0, 0, 3), (1, 1, 4), (2, 1, 5), (3, 1, 6), (4, 1, 6), (5, 1, 6)];

    /// <summary>The banner's text, typed out by the banner as it plays.</summary>
    public const string BannerText = "神秘商人来到了城镇，快去看看吧";

    public static void AddAll(ContentSet content)
    {
        content.Add(P.WindowPath, Window());
        content.Add(P.BannerPath, Banner());
        // The shop's voice line as a sound of its own (the store finds a ".mp3" under another sound format).
        content.Add("Music/" + Path.ChangeExtension(P.Voice, ".wav"), Sounds.Tone(520, 780, 0.6f, 3));
    }

    /// <summary>
    /// Entries are set by key, so each one replaces a file already under that name, and a later
    /// writer of the same key would win.
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        // Headings and values are paired by position only: a new column needs the same place in
        // both lists. The shop type fills both id and ShopType.
        files[ConfigFileList.Folder + zqMysteryShopMgr.CommonShopsTable + ".txt"] = Tables.Csv(
            ["id", "ShopType", "ActivityID", "RefreshTime", "RefreshCost", "RefreshCostType", "DayRefreshNum"],
            Shops.Shops.Select(s => new object[] { s.ShopType, s.ShopType, s.ActivityID, s.RefreshTimeText, s.RefreshCostText, s.RefreshCostType, s.DayRefreshNum }).ToArray());
        files[ConfigFileList.Folder + zqMysteryShopMgr.GoodsPoolTable + ".txt"] = Tables.Csv(
            ["id", "ItemId", "ItemNum", "CostType", "CostNum", "Discount", "RefreshBuyLimit"],
            Shops.Goods.Select(g => new object[] { g.Uid, g.ItemId, g.ItemNum, g.CostType, g.CostNum, g.Discount, g.RefreshBuyLimit }).ToArray());
        // Each level is the key of its own row: level 2 gives VipRow(2, 1, 5), open with five
        // slots. The rows of VipShopRows follow in the same file.
        files[ConfigFileList.Folder + "vip_client-3.bytes"] = zqCompressCSV2Writer.KeyValues(VipLevels.Select(v =>
            new KeyValuePair<object, object>(v.Level, MallWindows.VipRow(v.Level, v.ShenMi, v.ShenMiBox))).Concat(MallWindows.VipShopRows()));
    }

    static Node At(Node root, string path) => root.AtPath(path);

    static Node Window()
    {
        var root = Common.Panel(new Node("mysteryshopwnd"), 45);
        Common.DialogFrame(root, "frame", 900, 690, 1, "神秘商店", mask: "w_black");
        Common.Close(root, P.CloseButton, 420, 315).With(nameof(zqRoleWndButton));
        var box = Common.Sprite(root.Child("Sprite_text_bg").At(0, 272), "panel_dark", 820, 60, 2);
        Label(box, "Label_refreshinfo", -200, 10, "", 20, 380, 4);
        Label(box, "Label_timetick", -200, -16, "", 16, 380, 4, Ui.DimColour);
        Label(box, "Label_tips", 200, 0, "", 18, 380, 4, Ui.DimColour);
        Common.Sprite(root.Child("Sprite_crystal").At(260, -305), "icon_crystal", 32, 32, 3, false);
        Label(root, P.Crystal, 320, -305, "0", 20, 80, 4);
        Label(root, P.RefreshPrice, -240, -305, "", 20, 260, 4);
        Common.Sprite(root.Child(P.Cost).At(-90, -305), "icon_xz", 32, 32, 4, false);
        var fresh = Common.Button(root, P.FreshButton, 80, -305, 150, 52, 5, label: "刷新").With(nameof(zqRoleWndButton));
        Common.Sprite(fresh.Child("Background"), "btn", 150, 52, 5);
        // The list starts at 175 and its clip is centred 195 lower, at -20. With a height of 520
        // it spans 240 to -280, which fits between the header box, whose lower edge is 242, and
        // the bottom buttons, whose upper edge is -279.
        var items = root.Child(P.Lines).At(0, 175).ScrollView(46, 820, 520, clipY: -195);
        Line(items.Child("item0").At(0, 0));
        return root;
    }

    /// <summary>A goods line: icon, name, price and buy button, the bought-out mark, and the VIP lock that replaces them on the locked slot.</summary>
    static void Line(Node line)
    {
        // The collider covers the whole line so that a drag begun anywhere on it scrolls the list.
        // The buy button has a collider over this one, so it needs its own UIDragScrollView.
        Ui.Collider(Common.Sprite(line, "panel_dark", 800, 110, 2), 800, 110).With("UIDragScrollView");
        var info = line.Child(P.GoodsInfo);
        ItemIcons.ItemIcon(info.Child("Sprite_item").At(-330, 0), 4).With("UIPlaySound", ("audioClip", Sounds.Click));
        Ui.Label(info.Child("Label_name").At(-140, 0), "", 24, 240, 32, 4, Ui.TitleColour);
        Common.Sprite(info.Child("Sprite_monetytype").At(60, 0), "icon_jinb", 40, 40, 4, false);
        Ui.Label(info.Child("Label_money").At(150, 0), "", 24, 140, 32, 4);
        Common.Button(info, "Button_buy", 310, 0, 130, 52, 5, label: "购买").With(nameof(zqRoleWndButton)).With("UIDragScrollView");
        // Shares the buy button's place at 310, so only one of the two should be shown at a time;
        // it starts hidden.
        Ui.Label(info.Child("Sprite_ydh").At(310, 0), "已购买", 22, 130, 32, 5, Ui.DimColour).Inactive();
        // A sibling of the goods info, not its child, so that hiding the info leaves the lock
        // visible.
        var vip = line.Child(P.Vip).Inactive();
        Ui.Label(vip.Child("Label_vipopen"), "", 26, 400, 36, 5, "#ffd040");
    }

    static Node Banner()
    {
        var root = Common.Panel(new Node("MysteryShopOpen"), 80);
        Common.Dim(root.Child(P.BannerBackground));
        Common.Sprite(root.Child(P.BannerCharacter).At(-380, -40), "panel", 300, 420, 2)
            .With("TweenAlpha", ("from", 0f), ("to", 1f), ("mDuration", 1.5f), ("delay", 1.5f));
        string title = "神秘商店开启";
        // Each sprite takes one character of the title, so TitleSprites must not exceed its six
        // characters or the index throws.
        for (int i = 0; i < zqMysteryShopOpen.TitleSprites; i++)
        {
            // Six sprites 100 apart from -250 end at 250, centred. Each starts 0.2 s after the one
            // before: the sixth starts at 1.0 s and lands at 1.3 s, before the character and text
            // box begin to move at 1.5 s.
            var s = Common.Sprite(root.Child(P.BannerTitle + i.ToString(CultureInfo.InvariantCulture)).At(-250 + i * 100, 200), "title", 90, 90, 3)
                .With("TweenScale", ("from", new float[] { 2, 2, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.3f), ("delay", i * 0.2f));
            Ui.Label(s.Child("Label"), title[i].ToString(), 48, 80, 80, 4, Ui.TitleColour);
        }
        // The slide comes in from the right and ends at the box's own position, so a move of the
        // box must change both.
        var box = Common.Sprite(root.Child(P.BannerTextBox).At(120, -60), "panel_dark", 640, 160, 3)
            .With("TweenPosition", ("from", new float[] { 1300, -60, 0 }), ("to", new float[] { 120, -60, 0 }), ("mDuration", 1.5f), ("delay", 1.5f));
        Ui.Label(box.Child("Label"), BannerText, 28, 600, 120, 4);
        return root;
    }
}
