/*
 * Produces the trade market's share of the built content: data tables and config rows read from
 * MarketCatalogue, and the node trees of its windows. MarketContentPart passes the build's calls
 * on to the static MarketContent, where ApplyTables fills the file dictionary, ConfigRows returns
 * key and value pairs, and AddAll adds the icon atlas and then four windows. Window assembles the
 * market window from the purse and three page builders, then binds its component's fields to nodes
 * by path. Lists hold one inactive template cell, whose own component is bound the same way. Paths
 * are plain strings from the window's root, so tree and constants must agree.
 */
using System.Globalization;
using LocalServer.Market;
using W = ZQ.MarketAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The trade market's content: its class, item, black-market lot and opening tables and its
/// "config" rows written from the local gate's catalogue, the subclass icons' atlas, and its
/// windows: the market window (Trade, Sale and Black market pages with their cell templates,
/// filters and pager), the batch panel and the description window.
/// </summary>
/// <summary>The trade market's part of the shared content: its windows, tables, config rows, texts and pictures.</summary>
sealed class MarketContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => MarketContent.AddAll(content, art);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => MarketContent.ApplyTables(files);
    public override IEnumerable<object[]> ConfigRows() => MarketContent.ConfigRows();
    /// <summary>
    /// These pictures come straight from Art; the subclass icons take another way, through the
    /// atlas that AddAll builds.
    /// </summary>
    public override IEnumerable<SpriteSpec> Sprites(Art art) => art.MarketSprites();
}

public static partial class MarketContent
{
    /// <summary>The subclass icons' atlas, an item atlas of the market's own.</summary>
    static readonly string ClassIconStem = "UI/Icon/$icon_item_" + Art.MarketIconAtlas.ToString(CultureInfo.InvariantCulture) + "/item_" + Art.MarketIconAtlas.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Must stay below ClassIconStem: static fields are initialised in textual order, and with the
    /// two swapped the stem would still be null and the path would shrink to ".prefab".
    /// </summary>
    static readonly Ui ClassIcons = new(zqConfDataMgr.AtlasFileOf(ClassIconStem + ".prefab"));
    /// <summary>
    /// The invariant culture keeps the written numbers independent of the build machine's language
    /// settings.
    /// </summary>
    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Joins without adding a separator, so Folder has to bring its own.
    /// </summary>
    static string P(string file) => ConfigFileList.Folder + file;

    /// <summary>
    /// Each row is a config key and its value. DescWindow prints the open level, the listing limit
    /// and the expiry hours from the same catalogue, so a change there reaches both.
    /// </summary>
    public static IEnumerable<object[]> ConfigRows() =>
    [
        ["tradeRingOpenLevel", MarketCatalogue.OpenLevel], ["maxTradeSaledItemCount", MarketCatalogue.MaxListings], ["tradeSaleExpireTime", MarketCatalogue.ExpireHours],
        ["tradeHostMaxCoin", MarketCatalogue.HostMaxCoin], ["tradeHostCoinPercent", MarketCatalogue.HostPercent], ["tradeHostCoinBase", MarketCatalogue.HostBase],
    ];

    /// <summary>
    /// The date parts aren't padded but the time is: the fifth day of the third month at 09:05:07
    /// ends in "-3-5 09:05:07".
    /// </summary>
    static string Time(DateTime t) => t.Year + "-" + t.Month + "-" + t.Day + " " + t.ToString("HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Assigns by file name, so an entry already present under the same name is replaced. In every
    /// table the values of a row must follow the order of the header above them, since nothing else
    /// ties a value to its column.
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        files[P(MarketModule.BigClassTable + ".txt")] = Tables.Csv(["ID", "Name", "LevelFilter", "Order", "IsValid", "IsCharacter"],
            [.. MarketCatalogue.Classes.Select(c => new object[] { c.Id, c.Name, c.LevelFilter, c.Order, 1, c.IsCharacter })]);
        files[P(MarketModule.SmallClassTable + ".txt")] = Tables.Csv(["ID", "BigClass", "Name", "IconPath", "IconID", "Quality", "IsValid"],
            [.. MarketCatalogue.SubClasses.Select(s => new object[] { s.Id, s.BigClass, s.Name, s.IconPath, s.IconId, s.Quality, s.Valid ? 1 : 0 })]);
        files[P(MarketModule.ItemTable + ".txt")] = Tables.Csv(["TID", "Name", "Class", "TipsLevel", "PriceType", "Price", "UpPer", "UpTimes", "DownPer", "DownTimes", "IsValid"],
            [.. MarketCatalogue.Goods.Select(g => new object[] { g.Tid, g.Name, g.ClassKey, g.TipsLevel, g.PriceType, g.Price, g.UpPer, g.UpTimes, g.DownPer, g.DownTimes, 1 })]);
        // Uid passes through N as text, the RD and RD2 columns are left blank, and IsValid is 1
        // for every lot in the catalogue.
        files[P(MarketModule.LotTable + ".txt")] = Tables.Csv(["UID", "TID", "UP", "CT", "RD", "RD2", "PriceType", "Price", "UpPer", "UpTimes", "CoolTime", "IsValid"],
            [.. MarketCatalogue.Lots.Select(l => new object[] { N((long)l.Uid), l.Tid, l.Up, l.Count, "", "", l.PriceType, l.StartPrice, l.UpPer, l.UpTimes, "0", 1 })]);
        // The week number is the day the round opens, in .NET's numbering from Sunday 0 to
        // Saturday 6. A round whose result falls on the next day is still filed under its opening
        // day.
        files[P(MarketModule.OpenTable + ".txt")] = Tables.Csv(["Week", "FreshTime", "ResultTime"],
            [.. MarketCatalogue.Rounds().Select(r => new object[] { (int)r.Fresh.DayOfWeek, Time(r.Fresh), Time(r.Result) })]);
    }

    public static void AddAll(ContentSet content, Art art)
    {
        // The atlas is written under the same stem that ClassIcons reads, so the sprites placed by
        // TradePage refer to this atlas.
        Outfits.Atlas(content, art, ClassIconStem, art.MarketClassSprites());
        content.Add(W.WndPath, Window());
        // The subclass template in the market window draws from the icon atlas, so the window
        // declares it as a dependency. The path must be the one ClassIcons was made with.
        content.Needs(W.WndPath, zqConfDataMgr.AtlasFileOf(ClassIconStem + ".prefab"));
        content.Add(W.BatchPath, BatchPanel());
        content.Add(W.DescPath, DescWindow());
        content.Add(W.ExchangePath, ExchangeWindow());
    }

    /// <summary>
    /// The component gets no fields here, so a button's node name is what tells it from the others.
    /// </summary>
    static Node Named(Node n) => n.With(nameof(zqTradeRingBtnClick));

    /// <summary>
    /// Reaches a node by its slash-separated path, unlike the node's own At(x, y), which sets a
    /// position.
    /// </summary>
    static Node At(Node root, string path) => root.AtPath(path);

    /// <summary>
    /// Adds the market's click component to a common button. The count and price step buttons of
    /// the batch pages call Common.Button directly and so go without it.
    /// </summary>
    static Node Button(Node parent, string name, float x, float y, int w, int h, int depth, string label, string body = "btn") =>
        Named(Common.Button(parent, name, x, y, w, h, depth, label: label, body: body));

    /// <summary>A clickable spot without a picture of its own (the drop-down fields' buttons lie over their field).</summary>
    static Node Spot(Node parent, string name, int w, int h) =>
        Named(Ui.Collider(parent.Child(name), w, h)).With("UIPlaySound", ("audioClip", Sounds.Click));

    /// <summary>A tab of a group: a radio button whose picture lights while it is the one shown.</summary>
    static Node Tab(Node parent, string path, string name, float x, float y, string text, int group) =>
        Named(Ui.Collider(parent.Child(name).At(x, y), 140, 48)
            .With("UIButton", ("hover", "#ffe8b0"), ("pressed", "#b09070"))
            .With(nameof(zqRadioButton), ("index", group), ("bg", path + "/bg"), ("normalBg", "btn_blue"), ("activeBg", "btn")))
            .With("UIPlaySound", ("audioClip", Sounds.Click))
            .Add(Common.Sprite(new Node("bg"), "btn_blue", 140, 48, 4), Ui.Label(new Node("Label"), text, 22, 130, 40, 6));

    /// <summary>A clipped, scrolled list at a place: its panel depth, its view rectangle.</summary>
    static Node ScrollList(Node parent, string name, float x, float y, int depth, int w, int h) =>
        parent.Child(name).At(x, y).ScrollView(depth, w, h);

    /// <summary>
    /// Starts hidden, since whether a list has more to scroll to isn't known until it is filled.
    /// </summary>
    static Node Arrow(Node parent, string path, float x, float y) => Common.Sprite(At(parent, path).At(x, y), "r", 26, 16, 8, false).Inactive();

    /// <summary>The name, coin and price of a cell, under a "Cost" node the black-market cell moves.</summary>
    static void NameAndPrice(Node cell, float x, float nameY, float costY, int depth)
    {
        Label(cell, W.CellName, x, nameY, "", 20, 240, depth, pivot: "Center");
        // The coin and the price are placed relative to this node, so the paths in W.CellCoin and
        // W.CellPrice have to lead through it.
        var cost = cell.Child(W.CellCost).At(x, costY);
        Common.Sprite(cost.Child("Coin").At(-50, 0), "icon_jinb", 30, 30, depth, false);
        Label(cost, "Price", 20, 0, "", 22, 120, depth, Ui.TitleColour, "Left");
    }

    /// <summary>
    /// Makes a list's template: inactive, with a click area as large as its background. The caller
    /// adds zqTradeRingItem afterwards, because the fields to bind differ from list to list and
    /// need the template's full path.
    /// </summary>
    static Node Cell(Node list, string name, float x, float y, int w, int h, int depth)
    {
        var cell = Ui.Collider(list.Child(name).At(x, y), w, h).Inactive()
            .With(nameof(zqTradeRingItemClick)).With("UIDragScrollView");
        Common.Sprite(cell.Child(W.CellBg), "panel_dark", w, h, depth);
        return cell;
    }

    /// <summary>A cell's item icon on its child "Item", whose click shows the item's tip.</summary>
    static void CellIcon(Node cell, float x, float y, int depth) =>
        Ui.Collider(ItemIcons.ItemIcon(cell.Child(W.CellItem).At(x, y), depth), 80, 80).With(nameof(zqTradeRingItemIcon));

    // ---- the market window ----

    static Node Window()
    {
        var root = Common.Panel(new Node("TradeRingWnd"), 40);
        Common.DialogFrame(root, "frame", 1240, 680, 1, "交易行");
        Button(root, W.Close, 590, 310, 56, 48, 8, "×", "btn_blue");
        Button(root, W.Desc, 520, 310, 56, 48, 8, "?", "btn_blue");
        // The page tabs form radio group 60 and the bag tabs on the sale page group 61, so
        // choosing a bag leaves the page tab lit. Path and name are equal here because these tabs
        // sit directly on the root.
        Tab(root, W.TabTrade, W.TabTrade, -510, 270, "交易", 60);
        Tab(root, W.TabSale, W.TabSale, -360, 270, "寄售", 60);
        Tab(root, W.TabBlackMarket, W.TabBlackMarket, -210, 270, "黑市", 60);
        Purse(root);
        TradePage(root);
        SalePage(root);
        BlackMarketPage(root);
        // Each pair names a component field and the path of its node from the root. Several of
        // these nodes are created from literal names in the page builders, and the compiler can't
        // notice when a literal and its W constant drift apart. W.SalingCount is a bare node name,
        // so its page is put in front here.
        root.With(nameof(zqTradeRingWnd),
            ("m_TradePnl", W.TradePnl), ("m_SalePnl", W.SalePnl), ("m_BlackMarketPnl", W.BlackMarketPnl),
            ("m_TabTrade", W.TabTrade), ("m_TabSale", W.TabSale), ("m_TabBlackMarket", W.TabBlackMarket),
            ("m_SearchContent", W.SearchLabel), ("m_BigItemSelectPnl", W.BigList), ("m_BigItemSelectItem", W.BigTemplate),
            ("m_SmallItemSelectPnl", W.SmallList), ("m_SmallItemSelectItem", W.SmallTemplate), ("m_SmallItemSelectArrowPnl", W.SmallArrow),
            ("m_ItemTradeListPnl", W.ListingPnl), ("m_ItemTradeListItem", W.ListingTemplate), ("m_Women", W.Women), ("m_EmptyItemList", W.EmptyList),
            ("m_ChoosePagePnl", W.Pager), ("m_PriceSortBtn", W.SortButton), ("m_LevelFilterPnl", W.LevelFilterPnl),
            ("m_TabChildPerson", W.TabPersonPath), ("m_TabChildPet", W.TabPetPath), ("m_SalingLeftEmptyInfo", W.SalingEmpty), ("m_SalingPnl", W.SalingPnl),
            ("m_SalingItem", W.SalingTemplate), ("m_SalingItemArrowBar", W.SalingArrow), ("m_SalingCount", W.SalePnl + "/" + W.SalingCount),
            ("m_SaleItemlstPnl", W.BagList), ("m_SaleBagItem", W.BagTemplate), ("m_SaleItemArrowBar", W.BagArrow), ("m_BagClassFilterPnl", W.BagFilterPnl),
            ("m_BlackMarketEmptyPnl", W.BlackEmpty), ("m_BlackMarketHotSalePnl", W.BlackHot), ("m_BlackMarketItem", W.BlackTemplate),
            ("m_BlackMarketItemArrowBar", W.BlackArrow), ("m_BlackMarketFinishTime", W.BlackBanner));
        return root;
    }

    /// <summary>The hero's gold, diamonds of both kinds and market coin over the window, bound to the purse.</summary>
    static void Purse(Node root)
    {
        var purse = root.Child("Purse").At(20, 270);
        (string Coin, string Path, string Key, float X)[] lines =
            [("icon_jinb", "Money", "NonMoney", 0), ("icon_xzb", "NonCash", "NonCash", 135), ("icon_xz", "Cash", "Cash", 270), ("Icon_l", "MarketCoin", "MarketCoin", 405)];
        // Path names the node and Key the purse value bound to it; they differ for gold, where the
        // node "Money" shows "NonMoney". The coin's node adds "Coin" to the name so that it
        // doesn't clash with the label beside it.
        foreach (var (coin, path, key, x) in lines)
        {
            Common.Sprite(purse.Child(path + "Coin").At(x - 30, 0), coin, 32, 32, 6, false);
            FightHud.Bound(Label(purse, path, x + 20, 0, "", 20, 90, 6, Ui.TitleColour, "Left"), key);
        }
        Common.Button(purse, "btn_exchange", 545, 0, 72, 36, 7, label: "兑换", body: "btn_blue").With(nameof(zqCurrencyExchangeBtn));
    }

    static void TradePage(Node root)
    {
        // Left active while the sale and black-market pages start inactive, so this is the page
        // first shown. It hangs under W.TradePnl; W.TradePage, despite this method's name, is the
        // batch panel's buy page.
        var page = root.Child(W.TradePnl);
        // The main classes, a column of six in view.
        var big = ScrollList(page, "itemSelectWnd", -510, -40, 41, 190, 500);
        // Puts the first row just inside the view: its top edge is 212 + 33 = 245, and a view 500
        // high ends at 250.
        var bigCell = Cell(big.Child("grid"), "bigSelectitem0", 0, 212, 176, 66, 43);
        Common.Sprite(bigCell.Child(W.CellSelected), "frame", 184, 74, 45).Inactive();
        Label(bigCell, W.CellName, 0, 0, "", 24, 160, 46, Ui.TitleColour);
        bigCell.With(nameof(zqTradeRingItem), ("m_Selected", W.BigTemplate + "/" + W.CellSelected), ("m_ItemName", W.BigTemplate + "/" + W.CellName));
        Arrow(page, "itemSelectWnd/ArrowBar", 0, -232);

        // The search field and its button.
        var input = Common.Sprite(page.Child("SearchInput").At(-160, 215), "input", 300, 44, 4);
        // The label is anchored at its left edge, so it is moved to -140; in a box 300 wide the
        // text then starts 10 inside the border at -150.
        Ui.Label(input.Child("Label"), "", 20, 280, 36, 5, pivot: "Left").At(-140, 0);
        Ui.Collider(input, 300, 44);
        input.With("UIInput", ("label", W.SearchLabel), ("defaultText", "输入物品名称"), ("characterLimit", 12));
        Button(page, W.Search, 50, 215, 100, 44, 5, "搜索");

        // The subclasses, two columns of four in view.
        var small = ScrollList(page, "SmallItemSelectPnl", 100, -50, 42, 870, 510);
        var sc = Cell(small.Child("grid"), "TradeSmallItem0", -212, 187, 410, 115, 43);
        // Uses the first entry of Art.MarketClassIcons, so the build throws here if that list is
        // empty. The sprite is bound as m_Icon below, which lets each copy show its own subclass.
        ClassIcons.Sprite(sc.Child(W.CellIcon).At(-145, 0), Art.MarketClassIcons[0].Sprite, 80, 80, 45, false);
        Common.Sprite(sc.Child(W.CellColor).At(-145, 0), "IconFrame1", 92, 92, 46);
        Common.Sprite(sc.Child(W.CellPet).At(-145, 0), "frame", 92, 92, 46, colour: "#60c0ffff").Inactive();
        Label(sc, W.CellName, 40, 22, "", 24, 260, 46);
        Label(sc, W.CellCount, 40, -24, "", 20, 260, 46, Ui.DimColour);
        Common.Sprite(sc.Child(W.CellSelected), "frame", 420, 124, 47).Inactive();
        string s = W.SmallTemplate + "/";
        sc.With(nameof(zqTradeRingItem), ("m_Selected", s + W.CellSelected), ("m_ItemName", s + W.CellName), ("m_Icon", s + W.CellIcon), ("m_Color", s + W.CellColor),
            ("m_Pet", s + W.CellPet), ("m_TradeItemCounts", s + W.CellCount));
        Arrow(page, "SmallItemSelectArrow", 100, -300);

        // The listing page: two columns of four, turned by the pager.
        var list = page.Child("ItemTradeListPnl").At(100, -50).Inactive();
        // Cells a little lower than their row step, so the fourth row clears the pager.
        var lc = Cell(list, "TradeItem0", -213, 192, 410, 104, 43);
        CellIcon(lc, -150, 0, 45);
        NameAndPrice(lc, 60, 22, -24, 46);
        Common.Sprite(lc.Child(W.CellSelected), "frame", 420, 112, 47).Inactive();
        string l = W.ListingTemplate + "/";
        lc.With(nameof(zqTradeRingItem), ("m_Selected", l + W.CellSelected), ("m_ItemName", l + W.CellName), ("m_Coin", l + W.CellCoin), ("m_Price", l + W.CellPrice));

        // The merchant while no class is chosen, and the hint of an empty listing.
        var women = page.Child("Women").At(100, -40);
        // The merchant is visible from the start, matching the listing, the pager and the empty
        // hint, which all start hidden.
        Common.Sprite(women.Child("pic").At(0, 60), Art.Merchant, 200, 200, 5, false);
        Label(women, "Label", 0, -90, "欢迎光临交易行，请在左侧选择物品分类", 24, 600, 6, Ui.TitleColour);
        Label(page, "EmptyItemList", 100, -40, "暂无在售商品", 26, 500, 6, Ui.DimColour).Inactive();

        // The pager, the sort, the level filter and the buy button.
        var pager = page.Child("ChoosePagePnl").At(100, -310).Inactive();
        Button(pager, W.Pre, -150, 0, 130, 44, 6, "上一页", "btn_blue");
        // Despite its name this box gets neither a UIInput nor a collider: it displays the page
        // number and can't be typed into.
        var count = Common.Sprite(pager.Child("CountInput"), "input", 120, 40, 5);
        Ui.Label(count.Child("Label"), "1/1", 22, 110, 34, 6);
        Button(pager, W.Next, 150, 0, 130, 44, 6, "下一页", "btn_blue");
        var sort = Button(page, W.Sort, 400, 215, 150, 44, 5, "", "btn_blue").Inactive();
        // The sort button shows its state as a picture, so the label child that came with the
        // common button is taken out before that picture is added.
        sort.Children.RemoveAll(c => c.Name == "Label");
        Common.Sprite(sort.Child(W.SortName), W.SortDown, 92, 36, 7, false);
        Button(page, W.Buy, 500, -310, 170, 46, 6, "购买");
        LevelFilter(page);
    }

    static void LevelFilter(Node page)
    {
        var f = page.Child("LevelFilterPnl").At(220, 215).Inactive();
        var input = Common.Sprite(f.Child("LevelInput"), "input", 140, 44, 5);
        Ui.Label(input.Child(W.RowLabel), zqTradeRingLevelFilterPnl.LevelCaption, 22, 130, 36, 6);
        Spot(input, W.LevelFilter, 140, 44);
        // A panel of its own at depth 50 puts the pop-up above the page's scroll lists, which use
        // 41 and 42.
        var pop = Common.Panel(f.Child("LevelInfoPop"), 50).Inactive();
        // Catches clicks beside the pop-up. It is far larger than the window because it is centred
        // on the filter and not on the window: from x 220 it still reaches -1180, well past the
        // window's left edge at -620.
        Named(Ui.Collider(Common.Sprite(pop.Child(W.LevelPopGrey), "mask", 2800, 1600, 0, false, "#00000060"), 2800, 1600));
        Ui.Collider(Common.Sprite(pop.Child("frame").At(0, -230), "panel", 360, 420, 1), 360, 420);
        (string List, string Row)[] lists = [("DivineEquipPop", "DivineEquipLevelItem0"), ("PetEquipPop", "PetEquipLevelItem0"), ("GemPop", "GemLevelItem0")];
        // The three lists lie on the same spot and start hidden; two shown together would overlap.
        foreach (var (name, row) in lists)
        {
            var list = pop.Child(name).At(0, -230).Inactive();
            var r = Ui.Collider(list.Child(row).At(-82, 160), 150, 52).Inactive()
                .With(nameof(zqTradeRingLevelFilterItemClick)).With("UIPlaySound", ("audioClip", Sounds.Click));
            Common.Sprite(r.Child("bg"), "btn_blue", 150, 52, 3);
            Common.Sprite(r.Child(W.RowSelect), "frame", 156, 58, 4).Inactive();
            Ui.Label(r.Child(W.RowLabel), "", 22, 140, 40, 5);
            // The row's component needs paths from the window's root, so this string repeats the
            // nesting built just above and must change along with it.
            string path = W.LevelPop + "/" + name + "/" + row + "/";
            r.With(nameof(zqTradeRingLevelFilterItem), ("m_ItemName", path + W.RowLabel), ("m_Select", path + W.RowSelect));
        }
        f.With(nameof(zqTradeRingLevelFilterPnl), ("m_LevelInput", W.LevelInput), ("m_LevelInfoPopPnl", W.LevelPop),
            ("m_DivineEquipPopPnl", W.DivinePop), ("m_PetEquipPopPnl", W.PetEquipPop), ("m_GemPopPnl", W.GemPop),
            ("m_DivineEquipLevelFilterItem", W.DivineLevelTemplate), ("m_PetEquipLevelFilterItem", W.PetLevelTemplate), ("m_GemLevelFilterItem", W.GemLevelTemplate));
    }

    static void SalePage(Node root)
    {
        var page = root.Child(W.SalePnl).Inactive();
        Label(page, "SalingTitle", -520, 215, "我的寄售", 24, 160, 5, Ui.TitleColour);
        Label(page, W.SalingCount, -380, 215, "", 24, 120, 5);
        Label(page, "SalingLeftEmptyInfo", -420, -20, "暂无寄售物品\n在右侧背包中选择物品寄售", 22, 360, 5, Ui.DimColour).Inactive();
        // The listings and the empty hint both start hidden, so one of them has to be activated
        // once the number of listings is known.
        var saling = page.Child("SalingPnl").At(-420, -40).Inactive();
        var list = ScrollList(saling, "itemlstpanel", 0, 0, 42, 390, 450);
        var c = Cell(list, "SalingItem0", 0, 155, 370, 135, 43);
        CellIcon(c, -125, 15, 45);
        NameAndPrice(c, 55, 45, 8, 46);
        Label(c, W.CellState, -25, -40, "", 20, 170, 46);
        Button(c, W.Recall, 130, -40, 96, 42, 47, "回收", "btn_blue");
        string p = W.SalingTemplate + "/";
        c.With(nameof(zqTradeRingItem), ("m_ItemName", p + W.CellName), ("m_Coin", p + W.CellCoin), ("m_Price", p + W.CellPrice), ("m_State", p + W.CellState));
        Arrow(page, "SalingItemArrowBar", -420, -292);

        // Path and name differ for these tabs: the name makes the node under this page, while the
        // path lets the radio button find its background from the window's root.
        Tab(page, W.TabPersonPath, W.TabPerson, 60, 215, "角色背包", 61);
        Tab(page, W.TabPetPath, W.TabPet, 210, 215, "战魂背包", 61);
        BagFilter(page);
        // The bag grid: seven a row, shrunk to fit beside the own listings.
        var bag = ScrollList(page, "SaleItemlstPnl", 200, -50, 43, 870, 455).Scaled(0.9f, 0.9f, 1);
        // Not made with Cell, because here the item icon is drawn on the cell node itself and
        // there is no dark background.
        var b = Ui.Collider(bag.Child("grid").Child("SaledItem0").At(-366, 168), 104, 104).Inactive()
            .With(nameof(zqTradeRingItemClick)).With("UIDragScrollView").With("UIPlaySound", ("audioClip", Sounds.Click));
        ItemIcons.ItemIcon(b, 45);
        Common.Sprite(b.Child(W.CellLock).At(32, 32), "x", 22, 22, 49, false).Inactive();
        b.With(nameof(zqTradeRingItem), ("m_Lock", W.BagTemplate + "/" + W.CellLock));
        Arrow(page, "SaleItemArrowBar", 200, -292);
    }

    static void BagFilter(Node page)
    {
        var f = page.Child("BagClassFilterPnl").At(450, 215);
        (string Input, string Button, string Caption, float X)[] inputs =
            [("BigClassInput", W.BigClassFilter, zqTradeRingBagClassFilterPnl.AllBig, -75), ("SmallClassInput", W.SmallClassFilter, zqTradeRingBagClassFilterPnl.AllSmall, 75)];
        foreach (var (name, button, caption, x) in inputs)
        {
            var input = Common.Sprite(f.Child(name).At(x, 0), "input", 140, 44, 5);
            Ui.Label(input.Child(W.RowLabel), caption, 20, 130, 36, 6);
            Spot(input, button, 140, 44);
        }
        (string Pop, string List, string Row, float X)[] pops = [("BigClassInfoPop", "BigClassItemPop", "BigItem0", -75), ("SmallClassInfoPop", "SmallClassItemPop", "SmallItem0", 75)];
        // Each pop-up opens under its field: its frame is 320 high around -190, so its top is at
        // -30, just below the field's lower edge at -22.
        foreach (var (pop, listName, row, x) in pops)
        {
            var p = Common.Panel(f.Child(pop).At(x, -190), 51).Inactive();
            Named(Ui.Collider(Common.Sprite(p.Child(W.BagPopGrey), "mask", 2800, 1600, 0, false, "#00000060"), 2800, 1600));
            Ui.Collider(Common.Sprite(p.Child("frame"), "panel", 180, 320, 1), 180, 320);
            // The list needs a depth above the 51 of the pop-up that holds it, or its rows would
            // be drawn behind the frame.
            var list = ScrollList(p, listName, 0, 0, 52, 170, 300);
            var r = Ui.Collider(list.Child(row).At(0, 120), 160, 54).Inactive()
                .With(nameof(zqTradeRingBagClassFilterItemClick)).With("UIDragScrollView").With("UIPlaySound", ("audioClip", Sounds.Click));
            Common.Sprite(r.Child("bg"), "btn_blue", 160, 54, 3);
            Common.Sprite(r.Child(W.RowSelect), "frame", 166, 60, 4).Inactive();
            Ui.Label(r.Child(W.RowLabel), "", 20, 150, 40, 5);
            string path = W.BagFilterPnl + "/" + pop + "/" + listName + "/" + row + "/";
            r.With(nameof(zqTradeRingBagClassFilterItem), ("m_ItemName", path + W.RowLabel), ("m_Select", path + W.RowSelect));
        }
        f.With(nameof(zqTradeRingBagClassFilterPnl), ("m_BigClassInput", W.BigInput), ("m_SmallClassInput", W.SmallInput),
            ("m_BigClassInfoPopPnl", W.BigPop), ("m_SmallClassInfoPopPnl", W.SmallPop), ("m_BigClassItemPopPnl", W.BigPopList), ("m_SmallClassItemPopPnl", W.SmallPopList),
            ("m_BigClassItem", W.BigRowTemplate), ("m_SmallClassItem", W.SmallRowTemplate));
    }

    static void BlackMarketPage(Node root)
    {
        var page = root.Child(W.BlackMarketPnl).Inactive();
        var banner = Common.Sprite(page.Child("BlackMarketFinishTime").At(0, 215), "panel_dark", 760, 46, 4);
        Ui.Label(banner.Child("Label"), "", 24, 740, 40, 5);
        // The notice is visible from the start and the lot list hidden, so the page reads as empty
        // until lots are shown.
        var empty = page.Child("BlackMarketEmptyPnl").At(0, -40);
        Common.Sprite(empty.Child("pic").At(0, 60), Art.Merchant, 180, 180, 5, false, "#a0a0a0ff");
        Label(empty, "Label", 0, -90, "本轮黑市暂无拍品", 26, 500, 6, Ui.DimColour);
        // The scale brings the 1300 wide view down to 1170, which fits the window's frame of 1240.
        var hot = ScrollList(page, "BlackMarketHotSalePnl", 0, -55, 42, 1300, 540).Scaled(0.9f, 0.9f, 1).Inactive();
        var c = Cell(hot.Child("grid"), "BlackMarketItem0", -415, 130, 400, 270, 43);
        CellIcon(c, -120, -55, 45);
        NameAndPrice(c, 0, 105, 30, 46);
        Label(c, W.CellBidding, -119, 83, "", 20, 200, 46, Ui.DimColour);
        Label(c, W.CellRoleInfo, 60, -20, "", 18, 200, 46).Inactive();
        Button(c, W.Bidding, 90, -90, 140, 50, 47, "竞拍");
        string p = W.BlackTemplate + "/";
        c.With(nameof(zqTradeRingItem), ("m_ItemName", p + W.CellName), ("m_Coin", p + W.CellCoin), ("m_Price", p + W.CellPrice), ("m_BiddingInfo", p + W.CellBidding));
        Arrow(page, "BlackMarketItemArrowBar", 0, -305);
    }

    // ---- the batch panel and the description window ----

    static Node BatchPanel()
    {
        var root = Common.Panel(new Node("TradeRingBatchTipPanel"), 55).Inactive();
        // The dimmed backdrop carries the click component too, so a click beside the open page
        // reaches the market's handler under the name W.BatchGrey.
        Named(Common.Dim(root.Child(W.BatchGrey)));
        BatchPages(root);
        // W.TradePage and W.SalePage are this panel's pages, not the market window's, which are
        // W.TradePnl and W.SalePnl. The field names have no "m_" prefix, unlike those of the other
        // components here.
        root.With(nameof(zqTradeRingBatchTipPanel), ("TradeBatchPnl", W.TradePage), ("SaleBatchPnl", W.SalePage), ("BlackMarketBatchPnl", W.BlackPage));
        return root;
    }

    static Node DescWindow()
    {
        var root = Common.Panel(new Node("TradeRingDescWnd"), 56);
        Common.DialogFrame(root, "frame", 760, 520, 1, "交易行说明", mask: "bg_grey");
        Button(root, W.DescClose, 350, 230, 56, 48, 8, "×", "btn_blue");
        // The limits are read from the catalogue so that the text agrees with the config rows. The
        // exchange rate in the last line is literal.
        string[] lines =
        [
            "1. 角色达到" + N(MarketCatalogue.OpenLevel) + "级后开放交易行。",
            "2. 在“寄售”中选择背包物品，设定数量与单价即可上架，价格需在推荐价格附近。",
            "3. 上架需支付金币作为托管费，每人最多同时寄售" + N(MarketCatalogue.MaxListings) + "件商品。",
            "4. 商品上架" + N(MarketCatalogue.ExpireHours) + "小时后过期，过期商品可点击“回收”取回。",
            "5. 黑市每轮限时竞拍，出价需高于当前价格，被超过时竞拍款原路退还。",
            "6. 钻石可在交易行兑换为交易行货币，一比一兑换。",
        ];
        // Lines step down by 56, from 150 for the first to 150 - 56 * 5 = -130 for the sixth. The
        // frame's lower edge is at -260, so a seventh at -186 would still fit.
        for (int i = 0; i < lines.Length; i++) Label(root, "line" + N(i), -340, 150 - 56 * i, lines[i], 22, 680, 4, pivot: "Left");
        return root;
    }
}
