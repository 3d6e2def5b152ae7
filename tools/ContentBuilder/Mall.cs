/*
 * Gathers the mall's content for the shared build and makes its windows and tables.
 * MallContentPart passes the build's calls on to MallWindows and to the pet and shop content
 * classes. MallWindows.AddAll runs one builder per panel and registers each returned tree under
 * its asset path, while ApplyTables writes config files from the gate server's own data, so the
 * client's tables show what the gate sells. Names and paths come from the shared path classes.
 * Panels are built as bare templates, with empty texts and hidden state marks.
 */
using LocalServer.Mall;
using B = ZQ.BuyActionAssetPaths;
using P = ZQ.MallAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The mall: its goods table written from the gate's own catalogue, the mall window with its
/// three goods pages and their cell templates, the goods tip and the purchase count dialog.
/// </summary>
/// <summary>
/// The mall's part of the shared content: the mall and its panels, the pet summons and their shows,
/// the shops, their tables, texts and pictures, the town top bar's buttons and their bound buttons.
/// It comes first: its pictures stood before the others' in the common atlas, its code atlas first.
/// </summary>
sealed class MallContentPart : FeatureContent
{
    /// <summary>
    /// Registers the panels of four content classes in one set. A new class of windows has to be
    /// called here, and in ApplyTables too if it has tables.
    /// </summary>
    public override void AddAll(ContentSet content, Art art)
    {
        MallWindows.AddAll(content);
        PetDrawContent.AddAll(content);
        PetShowContent.AddAll(content);
        CommonShopWindows.AddAll(content);
    }
    public override void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        MallWindows.ApplyTables(files);
        PetDrawContent.ApplyTables(files);
        CommonShopWindows.ApplyTables(files);
    }
    public override IEnumerable<(string Key, string Text)> Strings() => PetDrawContent.Strings;
    public override IEnumerable<SpriteSpec> Sprites(Art art) => [.. art.PetDrawSprites(), .. art.MallSprites()];
    public override IEnumerable<(string Stem, List<SpriteSpec> Sprites)> CodeAtlases(Art art) => art.MallCodeAtlases();
    /// <summary>
    /// Pairs each panel's asset path with the button paths to bind in it. The stamina panel and its
    /// quick confirmation share B.BoundButtons, so both trees have to use the same paths for close,
    /// cancel and confirm. The card entries go by position: 0 is the month card, 1 the week card
    /// and 2 the year card, so reordering CardAssetPaths.Cards would mix up their buttons.
    /// </summary>
    public override IEnumerable<(string Path, string[] Buttons)> BoundButtons() =>
    [
        (B.PanelPath, B.BoundButtons),
        (CardAssetPaths.Cards[0].Path, MonthCardPanel.BoundButtons),
        (CardAssetPaths.Cards[1].Path, WeekCardPanel.BoundButtons),
        (CardAssetPaths.Cards[2].Path, YearCardPanel.BoundButtons),
        (GoldFingerAssetPaths.Path, GoldFingerAssetPaths.BoundButtons),
        (FirstChargeAssetPaths.Path, FirstChargeAssetPaths.BoundButtons),
        (B.TipPath, B.BoundButtons),
    ];

    /// <summary>The mall, action points and gold finger buttons (their presses go to the top bar's button component), and the secret shop button's time, grey and red point.</summary>
    public override void AddToTownTopBar(Node top, int first)
    {
        // The argument first is a slot number, with slots 70 apart: first = 3 puts the three
        // buttons at 210, 280 and 350. They take up three slots, so whatever follows starts at
        // first + 3.
        Common.Button(top, P.TownMallButton, first * 70, 0, 64, 52, 4, label: "商城").With("zqBuyLivePointBtn");
        Common.Button(top, B.TownButton, (first + 1) * 70, 0, 64, 52, 4, label: "体力").With("zqBuyLivePointBtn");
        Common.Button(top, GoldFingerAssetPaths.TownButton, (first + 2) * 70, 0, 64, 52, 4, label: "点金").With("zqBuyLivePointBtn");
        // The secret shop's button must already be in the top bar when this runs; here it is
        // looked up and given its extra children, not made.
        var secret = top.Find(MysteryShopAssetPaths.TownButton)!;
        Ui.Label(secret.Child(MysteryShopAssetPaths.TownTime).At(0, -34), "", 16, 70, 22, 7).Inactive();
        // The secret shop's button greys while the shop is closed and lights its red point when goods are fresh.
        Common.Sprite(secret.Child(MysteryShopAssetPaths.TownBackground), "btn", 64, 52, 4, true, "#b3b3b3");
        Common.Sprite(secret.Child(MysteryShopAssetPaths.TownRedPoint).At(24, 18), "r", 16, 16, 7, false).Inactive();
    }
}

public static partial class MallWindows
{
    /// <summary>
    /// Taken from the gate server when this type is initialised. Goods are changed in the gate's
    /// catalogue, and the client's table follows at the next build.
    /// </summary>
    public static readonly MallCatalogue Goods = LocalServer.Servers.GateServer.MallGoods;

    /// <summary>
    /// Each builder runs as its panel is registered and returns a complete tree. AddCards is handed
    /// the set itself instead of returning a node.
    /// </summary>
    public static void AddAll(ContentSet content)
    {
        content.Add(P.MallPath, MallPanel());
        content.Add(P.TipPath, GoodsTip());
        content.Add(P.BatchPath, BatchPanel());
        content.Add(P.ExchangePath, ExchangePanel());
        content.Add(B.PanelPath, BuyActionPanel());
        content.Add(B.TipPath, BuyActionTipPanel());
        AddCards(content);
        content.Add(GoldFingerAssetPaths.Path, GoldFingerPanel());
        content.Add(FirstChargeAssetPaths.Path, FirstChargeWnd());
        content.Add(P.VipPanelPath, VipPanel());
    }

    /// <summary>"dmkzshopconfig.shops": one row per goods, keyed by its goods id.</summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        // Two id headings stand before zqShopProduct.Columns, and the rows below match them by
        // position alone. After the two goods ids come 19 values, from ItemId to EndTime, so
        // Columns needs 19 names in that same order. A column added there needs its value at the
        // same place here, or the later values slide under the wrong headings.
        string[] header = ["id", "GoodsID", .. zqShopProduct.Columns];
        var rows = Goods.All.Select(g => new object[]
        {
            g.GoodsId, g.GoodsId, g.ItemId, g.Name, g.NameColour, g.Display, g.IfSale, g.SalePrice, g.Price, g.CostType, g.CostItemId, g.LimitType, g.LimitNum,
            g.LevelLimit, g.VipLimit, g.IfBatch, g.IfGrounding, g.GoodsClass, g.GoodsState, g.BeginTime, g.EndTime,
        }).ToArray();
        // Assigning by key replaces an entry already stored under this path, so the last writer of
        // a table wins.
        files[ConfigFileList.Folder + zqShopProduct.Table + ".txt"] = Tables.Csv(header, rows);
        // The stamina steps, as the gate sells them.
        files[ConfigFileList.Folder + "dmkzshopconfig.shop_actionpoints-3.bytes"] = zqCompressCSV2Writer.KeyValues(LocalServer.Servers.GateServer.Stamina.Steps.Select(s =>
            new KeyValuePair<object, object>(s.SpiritNum, new ActionPoint { SpiritNum = s.SpiritNum, CostNonCash = s.CostNonCash, NeedVIPLevel = s.NeedVIPLevel })));
        ChargeTables(files);
        FirstChargeTable(files);
        CardTables(files);
        GoldFingerTables(files);
        // Ids are counted from the tabs' order, starting at 1. Moving a tab within ExchangeTabs
        // therefore changes its id in the table.
        files[ConfigFileList.Folder + "duihuansuotabinfo.txt"] = Tables.Csv(["id", "GoodsClass", "Name"],
            MallCatalogue.ExchangeTabs.Select((t, i) => new object[] { i + 1, t.GoodsClass, t.Name }).ToArray());
    }

    /// <summary>Finds or makes the chain of objects of a path below a node.</summary>
    internal static Node At(Node root, string path) => root.AtPath(path);

    static Node MallPanel()
    {
        var root = Common.Panel(new Node("MallPanel"), 40).With(nameof(ZQ.MallPanel));
        Common.DialogFrame(root, "frame", 1200, 660, 1, "商城", mask: "w_black");
        Common.Close(root, P.Close, 570, 300);
        (int Tab, string Text)[] tabs = [(0, "商城"), (4, "宝石"), (6, "特惠"), (3, "时装"), (7, "永久"), (2, "充值"), (1, "VIP")];
        // Two orders meet here. The loop position i gives the height on screen, 210 for the first
        // button and -210 for the seventh, while Tab is the index into TabButtons and TabRoots.
        // Buttons can be moved by reordering the list, but a changed Tab number joins a caption to
        // another page.
        for (int i = 0; i < tabs.Length; i++)
        {
            var (tab, text) = tabs[i];
            string path = P.TabButtons[tab];
            // Splits the path at its last slash into parent and button name: "Left/Tabs/Buy" gives
            // "Left/Tabs" and "Buy". A path with no slash would give -1 and make the range throw,
            // so each entry needs a parent.
            int cut = path.LastIndexOf('/');
            Common.Button(At(root, path[..cut]), path[(cut + 1)..], -530, 210 - i * 70, 110, 56, 6, label: text, body: "btn_blue")
                .With("UIToggle", ("group", 7));
            // Every page root starts inactive, so the asset opens on no page until the window
            // shows one. Charge, VIP and fashion have their own contents; the remaining tabs share
            // Page, where tab 6 gets the sideways row and tab 7 a lower clip height.
            if (tab == 2) ChargePage(At(root, P.TabRoots[tab]).Inactive());
            else if (tab == 1) VipPage(At(root, P.TabRoots[tab]).Inactive());
            else if (tab == 3)
            {
                var tryOn = At(root, P.TabRoots[tab]).Inactive();
                // The fashion root is filled by the feature parts, in the order of
                // FeatureContents.All, so its contents are not found in this method.
                foreach (var part in FeatureContents.All) part.AddToMallTryOnPage(tryOn);
            }
            // The permanent page's cells sit below its sub-tabs.
            else Page(At(root, P.TabRoots[tab]).Inactive(), tab == 6, tab == 7 ? 540 : 630);
        }
        PermanentExtras(root);
        // The VIP shop page's group: the window hides it at every show.
        Vip2Page(At(root, P.TabRoots[5]).Inactive());
        // Follows the tab column one step below its end, at 210 - 7 * 70 = -280, and moves down if
        // a tab is added. It gets no UIToggle, so pressing it does not unlight the chosen tab.
        Common.Button(root, MagicTowerAssetPaths.MallEntry, -530, 210 - tabs.Length * 70, 110, 56, 6, label: "召唤");
        return root;
    }

    /// <summary>The permanent page's two sub-tabs (one radio group, captioned by the client) and the head's two coin displays.</summary>
    static void PermanentExtras(Node root)
    {
        // Finds the root that MallPanel's loop already made for tab 7, since At reuses an existing
        // node. The sub-tabs become its children and hide along with the page.
        var page = At(root, P.TabRoots[7]);
        for (int i = 0; i < P.PermanentSubTabs.Length; i++)
        {
            string path = P.PermanentSubTabs[i];
            int cut = path.LastIndexOf('/');
            var tab = Common.Button(At(page, path[..cut]), path[(cut + 1)..], -290 + i * 170, 262, 160, 48, 7, body: "btn_blue");
            Ui.Label(tab.Child(P.SubTabWord), "", 20, 150, 30, 8);
            // The button is made relative to the page, but zqRadioButton gets its bg and word as
            // paths from the window's root, hence the page's root path in front.
            string full = P.TabRoots[7] + "/" + path;
            tab.With(nameof(zqRadioButton), ("index", PermanentTab.SubTabGroup), ("isActive", i == 0), ("normalBg", "btn_blue"), ("activeBg", "btn"),
                ("bg", full), ("word", full + "/" + P.SubTabWord));
        }
        // The coin displays start hidden, with a generic icon and a count of 0 until they are
        // filled.
        for (int i = 0; i < P.CoinList.Length; i++)
        {
            var coin = At(root, P.CoinList[i]).At(300, 300).Inactive();
            Common.Sprite(coin.Child("icon").At(-40, 0), zqItemIcon_1.GenericIcon, 30, 30, 8, false);
            Ui.Label(coin.Child(P.CoinCount).At(30, 0), "0", 22, 100, 30, 8);
        }
    }

    /// <summary>A goods page: the clipped scroll view, its grid and the (hidden) cell template the page copies per goods.</summary>
    static void Page(Node page, bool row, int clipHeight)
    {
        // Shortens the view from the top while its lower edge stays put. At 630 the centre is -15
        // and the view runs from 300 down to -330; at 540 the centre drops by 45 to -60 and it
        // runs from 210 to -330. The 90 gained above are for the permanent page's sub-tabs.
        var panel = page.Child(P.Panel).At(60, -15 - (630 - clipHeight) / 2f).ScrollView(42, 1000, clipHeight, row ? "Horizontal" : "Vertical");
        panel.Child("MallPanelGrid").At(row ? -305 : -352, row ? 0 : 150);
        // The template stands beside the grid, not in it, so it is not laid out as one of the
        // goods. Its name depends on the layout, and code looking it up has to ask for the
        // matching one.
        Cell(panel.Child(row ? "ItemTemplate" : "NewItemTemplate").Inactive(), row);
    }

    static void Cell(Node cell, bool wide)
    {
        // Most offsets below are reckoned from these sizes, so a cell can be resized here. The
        // name sits at h / 2 - 26, which is 184 in the wide cell and 122 in the narrow one.
        int w = wide ? 290 : 224, h = wide ? 420 : 296;
        Ui.Collider(Common.Sprite(cell, "panel_dark", w, h, 2), w, h).With("UIDragScrollView");
        Label(cell, P.LabelName, 0, h / 2f - 26, "", 24, w - 20, 4, Ui.TitleColour);
        Label(cell, P.LabelDescription, 0, h / 2f - 60, "", 16, w - 20, 4, Ui.DimColour);
        Common.Sprite(At(cell, P.BestSell).At(-w / 2f + 30, h / 2f - 20), "r", 20, 20, 6, false).Inactive();
        Common.Sprite(At(cell, P.BuyLimited).At(w / 2f - 30, h / 2f - 20), "x", 20, 20, 6, false).Inactive();
        ItemIcons.ItemIcon(At(cell, P.ItemIcon).At(0, 36), 4);
        // The special offer's tag, line and second price all start hidden, so a fresh copy shows
        // just the normal price.
        Label(cell, P.SpecialPrice, -w / 2f + 36, h / 2f - 96, "特价", 16, 60, 5, "#ff6060").Inactive();
        Common.Sprite(At(cell, P.Coin).At(-40, -46), "icon_xz", 28, 28, 5, false);
        Label(cell, P.PriceNormal, 20, -46, "", 22, 90, 5);
        Common.Sprite(At(cell, P.Line).At(0, 0), "panel_dark", 80, 3, 6).Inactive();
        Label(cell, P.PriceSpecial, 20, wide ? -84 : -72, "", 22, 90, 5).Inactive();
        // Both limit texts get the same place, so showing one means hiding the other.
        Label(cell, P.LimitInfo, 0, wide ? -120 : -76, "", 16, w - 20, 5, Ui.DimColour).Inactive();
        Label(cell, P.LimitToday, 0, wide ? -120 : -76, "", 16, w - 20, 5, Ui.DimColour).Inactive();
        // The buy button, the LabelBuy text and the sold-out text share one position at the cell's
        // foot. The button is on at first and the texts are off; a cell that shows a text there
        // has to hide the button.
        Common.Button(cell, P.ButtonBuy, 0, -h / 2f + 34, 130, 48, 6, label: "购买").With(nameof(zqMallButton)).With("UIDragScrollView");
        Label(cell, P.LabelBuy, 0, -h / 2f + 34, "", 18, w - 20, 6, "#ff8060").Inactive();
        Label(cell, P.LabelBought, 0, -h / 2f + 34, "已售罄", 20, w - 20, 6, Ui.DimColour).Inactive();
    }

    static Node GoodsTip()
    {
        // Depth 60 puts the tip above the mall's 40, and the count dialog's 70 lies above both.
        var root = Common.Panel(new Node("GoodsTipPanel"), 60).With(nameof(ZQ.GoodsTipPanel));
        Common.DialogFrame(root, "frame", 560, 420, 1, "购买", mask: "bg_grey");
        // Close, cancel and confirm carry the same handler component with no field set, so nothing
        // stored on it says which button it belongs to.
        Common.Close(root, P.TipClose, 250, 180, 48, 48, 8).With(nameof(GoodsTipBtnHandler));
        Label(root, P.TipName0, 40, 120, "", 26, 300, 4, Ui.TitleColour);
        Ui.Collider(ItemIcons.ItemIcon(At(root, P.TipIcon).At(-170, 80), 4), 80, 80).With(nameof(zqProductIcon));
        Label(root, P.TipDescription, 40, 60, "", 18, 300, 4, Ui.DimColour);
        Label(root, P.TipName1, -40, -20, "", 20, 300, 4);
        Common.Sprite(At(root, P.TipBadge).At(130, -20), "icon_xz", 30, 30, 4, false);
        Label(root, P.TipPrice, 200, -20, "", 24, 100, 4, Ui.TitleColour);
        Common.Button(root, P.TipCancel, -110, -140, 170, 56, 5, label: "取消", body: "btn_blue").With(nameof(GoodsTipBtnHandler));
        Common.Button(root, P.TipConfirm, 110, -140, 170, 56, 5, label: "购买").With(nameof(GoodsTipBtnHandler));
        return root;
    }

    /// <summary>The exchange shop: the tab template (copied 150 apart) and the exchange panel template (copied 305 apart) in a clipped row.</summary>
    static Node ExchangePanel()
    {
        var root = Common.Panel(new Node("DuihuansuoPanel"), 50).With(nameof(DuihuansuoPanel));
        Common.Dim(At(root, P.ExchangeBackground));
        Common.SolidFrame(root, "frame", 1200, 640, 1, "兑换所");
        Common.Close(root, P.ExchangeClose, 570, 290);
        // Unlike the mall's goods cell, this template and the exchange panel template below are
        // left active in the asset.
        var tab = Ui.Collider(At(root, P.ExchangeTabTemplate).At(-420, 220), 140, 56).With(nameof(DuihuansuoTab));
        var bg = Common.Sprite(At(tab, "Background"), "btn_blue", 140, 56, 5);
        Ui.Label(bg.Child("BgText"), "", 22, 130, 32, 6);
        // The lit picture has the plain one's size and lies one depth higher, so switching it on
        // covers the plain one, which can stay on.
        var active = Common.Sprite(At(tab, P.TabActive), "btn", 140, 56, 6).Inactive();
        Ui.Label(active.Child("ActiveText"), "", 22, 130, 32, 7, Ui.TitleColour);
        Common.Sprite(At(tab, P.TabRedPoint).At(62, 22), "r", 18, 18, 8, false).Inactive();
        var panel = At(root, P.ExchangeScroll).At(0, -40).ScrollView(52, 1120, 480, "Horizontal");
        // At 290 wide and 305 apart, copies leave gaps of 15. The first reaches left to -405 - 145
        // = -550, just inside the view's edge at -560.
        var cell = panel.Child("ExchangeItemPanel").At(-405, 0).With(nameof(DuihuansuoExchangePanel));
        Ui.Collider(Common.Sprite(cell, "panel_dark", 290, 440, 2), 290, 440).With("UIDragScrollView");
        Label(cell, P.LabelName, 0, 190, "", 24, 270, 4, Ui.TitleColour);
        Label(cell, P.LabelDescription, 0, 150, "", 16, 270, 4, Ui.DimColour);
        ItemIcons.ItemIcon(At(cell, P.ExchangeTarget).At(0, 70), 4);
        Label(cell, "CostText", -70, -30, "消耗：", 18, 80, 4, Ui.DimColour);
        ItemIcons.ItemIcon(At(cell, P.ExchangeCost).At(0, -30), 4);
        Label(cell, P.PriceSpecial, 90, -30, "", 22, 100, 5);
        Label(cell, P.LimitInfo, 0, -110, "", 18, 270, 5, Ui.DimColour).Inactive();
        Label(cell, P.LimitToday, 0, -110, "", 18, 270, 5, Ui.DimColour).Inactive();
        Common.Button(cell, P.ExchangeButton, 0, -180, 150, 52, 6, label: "兑换").With("UIDragScrollView");
        // Stands where the exchange button is and starts hidden, so the two are meant to be shown
        // in turn.
        Label(cell, P.LabelBought, 0, -180, "已兑换", 22, 200, 6, Ui.DimColour).Inactive();
        return root;
    }

    /// <summary>The stamina purchase: the gain, the purchases left and the price, with close, cancel and confirm.</summary>
    static Node BuyActionPanel()
    {
        // No component of its own is attached here; the buttons are reached through the bound
        // button list in MallContentPart, so their paths have to agree with it.
        var root = Common.Panel(new Node("BuyActionPanel"), 72);
        Common.DialogFrame(root, "frame", 560, 400, 1, "购买体力", mask: "bg_grey");
        Common.Close(root, B.Close, 250, 170, 48, 48, 8);
        Label(root, B.RecoveryPoint, 0, 90, "", 22, 480, 4);
        Label(root, B.RemainTimes, 0, 40, "", 20, 480, 4, Ui.DimColour);
        At(root, B.ProgressBar).At(0, 0);
        // The recovery and full time labels get the same place and size, so just one of them can
        // be readable at a time.
        Label(root, B.RecoveryTime, 0, -10, "", 18, 300, 4, Ui.DimColour);
        Label(root, B.FullTime, 0, -10, "", 18, 300, 4, Ui.DimColour);
        // Offsets add up along the tree: the holder at -20, -50 and the icon at -30, 0 put the
        // picture at -50, -50 in the window.
        Common.Sprite(root.Child("NonCash").At(-20, -50).Child("icon").At(-30, 0), "icon_xz", 30, 30, 4, false);
        Label(root, B.NonCash, 30, 0, "", 24, 100, 4, Ui.TitleColour);
        Common.Button(root, B.Cancel, -110, -140, 170, 56, 5, label: "取消", body: "btn_blue");
        Common.Button(root, B.Confirm, 110, -140, 170, 56, 5, label: "购买");
        return root;
    }

    /// <summary>The stamina purchase's quick confirmation with its "do not ask again" toggle.</summary>
    static Node BuyActionTipPanel()
    {
        // Depth 76 keeps the confirmation above the purchase panel's 72.
        var root = Common.Panel(new Node("BuyActionTipPanel"), 76);
        Common.DialogFrame(root, "frame", 480, 320, 1, "确认购买", mask: "bg_grey");
        Common.Close(root, B.Close, 210, 130, 48, 48, 8);
        Label(root, "Text/costText", -80, 60, "花费钻石：", 20, 160, 4);
        Label(root, B.TipCash, 60, 60, "", 22, 100, 4, Ui.TitleColour);
        Label(root, "Text/epText", -80, 20, "获得体力：", 20, 160, 4);
        Label(root, B.TipEp, 60, 20, "", 22, 100, 4, Ui.TitleColour);
        var toggle = Common.Sprite(root.Child(B.TipToggle).At(-60, -30), "input", 36, 36, 4);
        // UIToggle shows and hides the tick, which it finds by its path from the window's root.
        // The child made next has to keep the name "mark".
        Ui.Collider(toggle, 36, 36).With("UIToggle", ("activeSprite", B.TipToggle + "/mark"));
        Common.Sprite(toggle.Child("mark"), "tc", 24, 24, 5, false);
        Label(root, "tg_text", 40, -30, "不再提示", 18, 140, 4, Ui.DimColour);
        Common.Button(root, B.Cancel, -100, -110, 160, 52, 5, label: "取消", body: "btn_blue");
        Common.Button(root, B.Confirm, 100, -110, 160, 52, 5, label: "确定");
        return root;
    }

    static Node BatchPanel()
    {
        var root = Common.Panel(new Node("BatchPanel"), 70).With(nameof(zqMallBatchPanel));
        Common.DialogFrame(root, "frame", 600, 460, 1, "购买数量", mask: "bg_grey");
        Common.Close(root, P.BatchClose, 270, 200, 48, 48, 8);
        ItemIcons.ItemIcon(At(root, P.BatchItem).At(-200, 120), 4);
        Label(root, P.BatchName, 40, 120, "", 26, 320, 4, Ui.TitleColour);
        var minusTen = Common.Button(root, P.MinusTen, -220, 20, 80, 52, 5, label: "-10", body: "btn_blue");
        // The number tells the two buttons of ten apart and is not the step itself: 0 marks minus
        // ten and 1 marks plus ten. The buttons of one carry no such component.
        minusTen.With(nameof(zqMallBatchBtnEvent), ("m_bIsBatchBtnBtn", true), ("m_iBatchBtnNum", 0));
        Common.Button(root, P.MinusOne, -130, 20, 80, 52, 5, label: "-1", body: "btn_blue");
        var input = Common.Sprite(root.Child(P.CountInput).At(0, 20), "input", 160, 52, 4);
        Ui.Label(input.Child("Label"), "1", 24, 140, 40, 5);
        Ui.Collider(input, 160, 52);
        // Three characters allow typed counts up to 999. The label path runs from the window's
        // root, so it changes if the input is moved below another node.
        input.With("UIInput", ("label", P.CountInput + "/Label"), ("characterLimit", 3));
        Common.Button(root, P.PlusOne, 130, 20, 80, 52, 5, label: "+1", body: "btn_blue");
        var plusTen = Common.Button(root, P.PlusTen, 220, 20, 80, 52, 5, label: "+10", body: "btn_blue");
        plusTen.With(nameof(zqMallBatchBtnEvent), ("m_bIsBatchBtnBtn", true), ("m_iBatchBtnNum", 1));
        Label(root, "TotalText", -80, -60, "总价：", 22, 120, 4);
        Common.Sprite(At(root, P.BatchCoin).At(0, -60), "icon_jinb", 30, 30, 4, false);
        Label(root, P.TotalPrice, 80, -60, "", 24, 140, 4);
        Common.Button(root, P.BatchCancel, -120, -160, 180, 56, 5, label: "取消", body: "btn_blue");
        Common.Button(root, P.BatchConfirm, 120, -160, 180, 56, 5, label: "确定");
        return root;
    }
}
