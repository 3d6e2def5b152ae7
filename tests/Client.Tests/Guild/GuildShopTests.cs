/*
 * Seeds shop tables, item data and guild state in the constructor, then drives the guild shop
 * window with server replies fed through _net and with simulated taps. Load builds the window from
 * JSON, Goods delivers a shop's slots, and Open chains them: load, show shop 3, check its request,
 * answer it. The tests read labels and sprites back through the window's own path constants and
 * look in _net for the requests sent. The manager singletons are shared state, so a test that
 * needs another contribution sets it before Open. The refresh-hour test uses Load alone and calls
 * CheckHour itself.
 */
using W = ZQ.zqGuildShopWnd;
using static Client.Tests.Config2.CsvTables;

namespace Client.Tests.Guild;

/// <summary>
/// The guild shop window behind the wire: each cell's purchases left, button and price colour by
/// the contribution held; a purchase by taps (buy, confirm) that sends one request and takes the
/// contribution off at the reply; the short-contribution offer; the paid refresh's price question;
/// hiding that waits for the cells to land (also with fewer than four); the refresh-hour check.
/// </summary>
public sealed class GuildShopTests : WireTapTest
{
    public GuildShopTests()
    {
        zqGuildMsg.init();
        zqMysteryShopMsg.init();
        // Adds a zqRoleWndButton to msg_confirm so that the confirm button can be tapped. Replace
        // matches the exact JSON text, spaces included; if the shared prefab's text changed, it
        // would silently add nothing.
        File.WriteAllText(Path.Combine(Package, "resources", "msgbox", "msgBoxPrefab.prefab"),
            Widgets.MsgBoxTests.SharedBoxPrefab.Replace("\"name\": \"msg_confirm\", ", "\"name\": \"msg_confirm\", \"components\": [ { \"type\": \"zqRoleWndButton\" } ], "));
        Table(zqMysteryShopMgr.CommonShopsTable, "id,ShopType,ActivityID,RefreshTime,RefreshCost,RefreshCostType,DayRefreshNum\r\n3,3,0,5:00|12:00|21:00,1:10|3:20|5:50,1,5\r\n");
        // Goods 3001 cost 10 with a limit of 2, 3002 cost 60 with limit 0 (unlimited), and 3003
        // cost 30 with a limit of 1. The contribution of 40 set below therefore covers 3001 and
        // 3003 but not 3002.
        Table(zqMysteryShopMgr.GoodsPoolTable, "id,ItemId,ItemNum,CostType,CostNum,Discount,RefreshBuyLimit\r\n"
            + "3001,2001,5,5,10,10000,2\r\n3002,2002,1,5,60,10000,0\r\n3003,2003,1,5,30,10000,1\r\n");
        var items = new zqHashtable();
        // Names and descriptions carry the item id, which is the goods id less 1000: goods 3001
        // must show 货2001.
        for (int id = 2001; id <= 2003; id++) items[id] = new zqItemProperty { ID = id, Class = 1, MaxNum = 99, ShowName = "货" + id, Description = "说明" + id };
        zqConfDataMgr.Instance.m_ItemProperty = items;
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 30, NonMoney = 1000, NonCash = 100 };
        var g = zqGuildManager.Instance!;
        g.m_DBID = 7;
        g.m_contribution = 40;
    }

    public override void Dispose()
    {
        // The item table sits in static configuration that outlives this object, so it is dropped
        // here before the base teardown.
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Writes one prefab node as JSON. The components and children go in as raw text, so they must
    /// already be valid, comma-separated JSON; the children key is left out when there are none.
    /// </summary>
    static string N(string name, string comps = "", string children = "") =>
        $"{{\"name\": \"{name}\", \"components\": [{comps}]" + (children.Length > 0 ? $", \"children\": [{children}]" : "") + "}";
    const string Label = "{\"type\": \"UILabel\"}", Sprite = "{\"type\": \"UISprite\"}", Button = "{\"type\": \"UIButton\"}", Named = "{\"type\": \"zqRoleWndButton\"}";

    /// <summary>
    /// Node names and nesting must match the window's path constants, or Find returns null and the
    /// helpers throw. Only item0 is in the prefab: item1 and later ones, which some tests look up,
    /// have to be made by the window.
    /// </summary>
    W Load()
    {
        string cell = N("item0", "", string.Join(", ", N("Sprite_top", "", N("item")), N("Label_name", Label), N("Label_description", Label), N("Label_buytimes", Label),
            N("Sprite", "", N("Label_contribution", Label) + ", " + N("Sprite_bg", "", N("Sprite_costtype", Sprite))),
            N("btn_guildbuy", Named, N("Background", Sprite)), N("Sprite_effect", Sprite)));
        string wnd = N("GuildShopWnd", "", string.Join(", ", N("Coin2", "", N("bg_money", "", N("label_money", Label) + ", " + N("icon_money", Sprite))),
            N("Label_refreshtime", Label), N("Panel_goods", "{\"type\": \"UIPanel\"}", cell), N(W.FreshButton, Button), N(W.ShopTab, Button), N(W.CloseButton, Named),
            N("ArrowBar", "", N("sp_arrow1", Sprite))));
        Ui.LoadWnd(new ResLoadParams { info = W.Key }, Engine.Assets.Prefab.FromJson(wnd, "shop.prefab"));
        return GuildOfUi.guildShopWnd!;
    }

    void Goods(params (int Uid, byte Bought)[] slots)
    {
        // The array has a fixed length of 200; m_ItemCount says how many entries count and the
        // rest keep their default. A slot's index becomes its m_Pos, and two refreshes are
        // reported as already used.
        var items = new SCommonItemInfo[200];
        for (int i = 0; i < slots.Length; i++) items[i] = new SCommonItemInfo { m_Pos = (byte)i, m_UID = slots[i].Uid, m_Bought = slots[i].Bought };
        _net.FromServer(new SC_COMMON_SHOP_GOODS_ACK { m_ShopType = 3, m_ItemCount = slots.Length, m_SecretItems = items, m_RefreshedCount = 2 });
    }

    static GameObject Cell(W w, int i) => w.Transform.Find(W.Panel + "/item" + i)!.GameObject;
    static string Text(GameObject cell, string path) => cell.Transform.Find(path)!.GameObject.GetComponent<UILabel>()!.Text;
    static UISprite Sprite_(GameObject cell, string path) => cell.Transform.Find(path)!.GameObject.GetComponent<UISprite>()!;
    bool BoxShown() => Ui.msgBoxWnd is { ActiveInHierarchy: true };
    string BoxText() => Ui.msgBoxWnd?.Transform.Find("Label")?.GameObject.GetComponent<UILabel>()?.Text ?? "";
    void Tap(GameObject go) => Widgets.Tapper.Tap(go, () => Host.Step(1f / 100f));

    W Open(params (int Uid, byte Bought)[] slots)
    {
        var w = Load();
        GuildOfUi.ShowGuildShopWnd(true, 3);
        Assert.Equal(3, Assert.Single(_net.SentOf<CS_COMMON_SHOP_GOODS_REQ>()).m_ShopType);
        Goods(slots);
        // Drops the opening request, so that later checks count only what the test itself causes.
        _net.Clear();
        return w;
    }

    /// <summary>
    /// Purchases left are the limit less those bought, held at zero: 5 bought of 2 still reads 0/2.
    /// With 20 held, goods 3003 at 30 turn red and grey although one purchase is left.
    /// </summary>
    [Theory]
    // uid, bought, contribution, purchases text, button, price red
    [InlineData(3001, 0, 40u, "仅限购买：2/2", "btn", false)]
    [InlineData(3001, 2, 40u, "仅限购买：0/2", "btn_2d", false)]
    [InlineData(3001, 5, 40u, "仅限购买：0/2", "btn_2d", false)]
    // Unlimited goods keep their button also when the contribution is short; the price turns red.
    [InlineData(3002, 0, 40u, "购买无限制", "btn", true)]
    [InlineData(3003, 0, 40u, "仅限购买：1/1", "btn", false)]
    [InlineData(3003, 0, 20u, "仅限购买：1/1", "btn_2d", true)]
    public void A_cell_shows_its_purchases_left_and_greys_limited_goods_spent_or_short(int uid, byte bought, uint contribution, string times, string button, bool red)
    {
        zqGuildManager.Instance!.m_contribution = contribution;
        var w = Open((uid, bought));
        var cell = Cell(w, 0);
        Assert.Equal(times, Text(cell, W.CellBuyTimes));
        Assert.Equal(button, Sprite_(cell, W.CellBuyBackground).SpriteName);
        // Red is recognised by a green channel under 0.5, which leaves the exact shade free.
        Assert.Equal(red, cell.Transform.Find(W.CellPrice)!.GameObject.GetComponent<UILabel>()!.Color.G < 0.5f);
        Assert.Equal(("货" + (uid - 1000), "说明" + (uid - 1000)), (Text(cell, W.CellName), Text(cell, W.CellDescription)));
        Assert.Equal((contribution.ToString(), "gx"), (Text(w.GameObject, W.Money), Sprite_(w.GameObject, W.MoneyIcon).SpriteName));
    }

    [Fact]
    public void Buying_by_taps_sends_one_purchase_and_the_reply_takes_the_contribution_and_lights_the_cell()
    {
        var w = Open((3001, 0), (3002, 0), (3003, 0));
        // Taps wait until the cells have landed, which m_bCloseEnable signals.
        FramesUntil(() => w.m_bCloseEnable);
        Tap(Cell(w, 0).Transform.Find(W.CellBuy)!.GameObject);
        Seconds(0.3f);
        Assert.True(BoxShown());
        // The first tap may only open the question; the request belongs to the confirm tap.
        Assert.Empty(_net.SentOf<CS_COMMON_SHOP_BUY_REQ>());
        Tap(Ui.msgBoxWnd!.Transform.Find("msg_confirm")!.GameObject);
        var req = Assert.Single(_net.SentOf<CS_COMMON_SHOP_BUY_REQ>());
        Assert.Equal((3, 3001, (byte)0, 1, 0), (req.m_ShopType, req.m_UID, req.m_Pos, req.m_Count, req.m_ExtraData));

        // The reply is given no price or new total, so the client has to take the cost from its
        // own table: 40 - 10 = 30. One bought of two leaves 1/2.
        _net.FromServer(new SC_COMMON_SHOP_BUY_ACK { m_ShopType = 3, m_Result = 0, m_UID = 3001, m_Pos = 0, m_Count = 1, m_Bought = 1 });
        Assert.Equal(30u, zqGuildManager.Instance!.m_contribution);
        Assert.Equal("仅限购买：1/2", Text(Cell(w, 0), W.CellBuyTimes));
        Assert.Equal("30", Text(w.GameObject, W.Money));
        Assert.True(Cell(w, 0).Transform.Find(W.CellEffect)!.GameObject.ActiveSelf);

        // The 60-contribution goods: the offer to pray instead, nothing sent.
        Seconds(0.5f);
        _net.Clear();
        // Cell 1 holds goods 3002 at 60 while 30 are left. Being unlimited, its button still
        // works, so the tap gets as far as the contribution check.
        Tap(Cell(w, 1).Transform.Find(W.CellBuy)!.GameObject);
        Seconds(0.3f);
        Assert.True(BoxShown());
        // Falls back to the key itself when no text is configured under it.
        Assert.Equal(zqConfDataMgr.Instance.GetShowStr("guildshopnoContribution") ?? "guildshopnoContribution", BoxText());
        Assert.Empty(_net.SentOf<CS_COMMON_SHOP_BUY_REQ>());
    }

    [Fact]
    public void The_paid_refresh_asks_with_the_price_of_its_step()
    {
        var w = Open((3001, 0));
        FramesUntil(() => w.m_bCloseEnable);
        Tap(w.Transform.Find(W.FreshButton)!.GameObject);
        Seconds(0.3f);
        // Two refreshes are used, so the third is asked for; in 1:10|3:20|5:50 the entry starting
        // at 3 gives 20.
        Assert.Equal("刷新需要消耗20钻石，是否需要刷新？", BoxText());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Hiding_waits_for_the_cells_to_land_also_with_fewer_than_four(int goods)
    {
        // Ids repeat after three, so five goods are 3001, 3002, 3003, 3001, 3002.
        var w = Open(Enumerable.Range(0, goods).Select(i => (3001 + i % 3, (byte)0)).ToArray());
        Assert.False(w.m_bCloseEnable);
        GuildOfUi.ShowGuildShopWnd(false, 3);
        Assert.True(Ui.IsWndShown(W.Key));
        FramesUntil(() => w.m_bCloseEnable);
        // Hiding is called again once the cells have landed; the test does not count on the
        // earlier call being remembered.
        GuildOfUi.ShowGuildShopWnd(false, 3);
        Assert.False(Ui.IsWndShown(W.Key));
    }

    /// <summary>
    /// In the first row the check at 13 only sets the starting point, 21 reaches a refresh hour and
    /// asks, and 22 does not ask again. In the second, going from 23 to 4 crosses midnight without
    /// passing an hour, and 6 has passed 5:00. With a single hour the label never changes, so a
    /// changed label cannot be what triggers the request.
    /// </summary>
    [Theory]
    // hours, the checks' hours, the label after each, whether each asked for goods
    [InlineData("5:00|12:00|21:00", new[] { 13, 21, 22 }, new[] { "21:00", "5:00", "5:00" }, new[] { false, true, false })]
    [InlineData("5:00|12:00|21:00", new[] { 23, 4, 6 }, new[] { "5:00", "5:00", "12:00" }, new[] { false, false, true })]
    // A single refresh hour still asks when it passes.
    [InlineData("5:00", new[] { 3, 5, 6, 4 }, new[] { "5:00", "5:00", "5:00", "5:00" }, new[] { false, true, false, false })]
    public void The_refresh_hour_check_shows_the_next_hour_and_asks_when_one_passed(string hours, int[] checks, string[] labels, bool[] asked)
    {
        // The table is replaced before Load so that the window works with this case's hours.
        Table(zqMysteryShopMgr.CommonShopsTable, $"id,ShopType,ActivityID,RefreshTime,RefreshCost,RefreshCostType,DayRefreshNum\r\n3,3,0,{hours},1:10,1,5\r\n");
        var w = Load();
        for (int i = 0; i < checks.Length; i++)
        {
            // Cleared before each check, so the count of 0 or 1 belongs to that check alone, while
            // the window keeps its memory of the earlier hours.
            _net.Clear();
            w.CheckHour(checks[i]);
            Assert.Equal(W.NextRefresh + labels[i], Text(w.GameObject, W.RefreshTime));
            Assert.Equal(asked[i] ? 1 : 0, _net.SentOf<CS_COMMON_SHOP_GOODS_REQ>().Count());
        }
    }
}
