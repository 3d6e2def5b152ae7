namespace Client.Tests.Mall;

/// <summary>
/// A slot's purchase and a paid refresh behind the wire, as tables: the slot's limit, the price
/// that asks first, the day's refresh limit; and the secret shop's opening VIP level.
/// </summary>
public sealed class CommonShopPurchaseTests : WireTapTest
{
    public CommonShopPurchaseTests()
    {
        File.WriteAllText(Path.Combine(Package, "resources", "msgbox", "msgBoxPrefab.prefab"), Widgets.MsgBoxTests.SharedBoxPrefab);
        var pool = new zqCSVFile();
        pool.Load("id,ItemId,ItemNum,CostType,CostNum,Discount,RefreshBuyLimit\r\n"
            + "1,31401,5,2,100,10000,1\r\n6,100,500,2,10,10000,0\r\n2,31402,1,1,99999,10000,0\r\n3,31402,1,1,100000,10000,0\r\n4,31301,1,2,5000,10000,0\r\n5,31302,1,2,100,10000,2\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqMysteryShopMgr.GoodsPoolTable] = pool;
        var shops = new zqCSVFile();
        shops.Load("id,ShopType,ActivityID,RefreshTime,RefreshCost,RefreshCostType,DayRefreshNum\r\n0,0,0,9|12|21,1:10|3:20|6:50,1,5\r\n7,7,0,5,1:1000,2,0\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqMysteryShopMgr.CommonShopsTable] = shops;
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 20, NonMoney = 1000, NonCash = 200_000 };
    }

    [Fact]
    public void The_question_before_a_purchase_names_the_goods_its_count_and_its_price()
    {
        zqConfDataMgr.Instance.m_ItemProperty = new zqHashtable
        {
            [31402] = new zqItemProperty { ID = 31402, ShowName = "大生命药水" },
            [31301] = new zqItemProperty { ID = 31301, ShowName = "红宝石" },
            [31401] = new zqItemProperty { ID = 31401, ShowName = "小生命药水" },
        };
        Assert.Equal("是否花费100000钻石购买大生命药水？", PurchaseQuestion.Shop([[0, 3, 0, 1, 0]]));
        // Two of a goods of five: ten pieces for twice the price.
        Assert.Equal("是否花费200金币购买小生命药水×10？", PurchaseQuestion.Shop([[0, 1, 0, 2, 0]]));
        // A cart: the things listed, the prices summed by currency.
        Assert.Equal("是否花费5100金币购买小生命药水×5、红宝石？", PurchaseQuestion.Shop([[8, 1, 0, 1, 2], [8, 4, 1, 1, 2]]));
        // An unknown goods: the shared question.
        Assert.Equal(PurchaseQuestion.Shared, PurchaseQuestion.Shop([[8, 99, 0, 1, 2]]));
        Assert.Equal("是否花费30钻石购买小生命药水×3？", PurchaseQuestion.Mall(new zqShopProduct { ItemId = 31401, Price = 10, CostType = 0 }, 3));
        Assert.Equal("是否花费20钻石购买120体力？", PurchaseQuestion.Stamina(20, 120));
        // Diamonds and gold buy; points and items exchange.
        Assert.Equal((zqMallManager.BoughtTitle, zqMallManager.BoughtTitle, zqMysteryShopMgr.ExchangedTitle),
            (zqMysteryShopMgr.ReceivedTitle(zqMysteryShopMgr.CostDiamonds), zqMysteryShopMgr.ReceivedTitle(zqMysteryShopMgr.CostGold), zqMysteryShopMgr.ReceivedTitle(zqMysteryShopMgr.CostAvatarCoin)));
    }

    public override void Dispose()
    {
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    static zqMysteryShopMgr Mgr => zqMysteryShopMgr.Instance!;

    bool BoxShown() => Ui.msgBoxWnd is { ActiveInHierarchy: true };
    string BoxText() => Ui.msgBoxWnd?.Transform.Find("Label")?.GameObject.GetComponent<Engine.UI.UILabel>()?.Text ?? "";

    void Stock(int shopType, params (int Uid, byte Bought)[] slots)
    {
        var items = new SCommonItemInfo[200];
        for (int i = 0; i < slots.Length; i++) items[i] = new SCommonItemInfo { m_Pos = (byte)i, m_UID = slots[i].Uid, m_Bought = slots[i].Bought };
        Mgr.OnGoods(new SC_COMMON_SHOP_GOODS_ACK { m_ShopType = shopType, m_ItemCount = slots.Length, m_SecretItems = items });
        _net.Clear();
    }

    [Theory]
    // A holy pet of the day's pool: the VIP level its row names; no row for the day: nothing.
    [InlineData(true, "今日神圣宠物需要VIP7才能兑换！")]
    [InlineData(false, "")]
    public void A_purchase_refused_for_the_holy_pool_names_the_days_vip_level(bool rowToday, string told)
    {
        var day = MagicTowerPanel.ServerNow;
        var holy = new zqCSVFile();
        holy.Load("id,Month,Day,VIPLevel\r\n1," + day.Month + "," + (rowToday ? day.Day : day.Day % 28 + 1) + ",7\r\n", true);
        zqConfDataMgr.Instance.dataTable[MagicTowerPanel.HolyTable] = holy;
        zqConfDataMgr.Instance.m_ShowStr = new Dictionary<object, object?> { ["holy"] = "今日神圣宠物需要VIP{0}才能兑换！" };
        Mgr.OnBuy(new SC_COMMON_SHOP_BUY_ACK { m_ShopType = 0, m_Result = 8, m_UID = 1 });
        Assert.Equal(told, BoxShown() ? BoxText() : "");
    }

    [Theory]
    // A slot bought up to its limit is refused with the red line; under it, it goes at once.
    [InlineData(1, 1, "line")]
    [InlineData(1, 0, "sent")]
    [InlineData(5, 1, "sent")]
    // A limit of 0 never stops a purchase.
    [InlineData(2, 200, "sent")]
    // 99,999 goes at once, 100,000 asks first.
    [InlineData(3, 0, "asked")]
    // Gold short: the purchase stops at the gold offer, nothing is sent.
    [InlineData(4, 0, "offer")]
    public void A_slot_is_bought_after_its_limit_and_price_checks(int uid, byte bought, string outcome)
    {
        Stock(0, (uid, bought));
        Mgr.Buy(0, 0);
        Seconds(0.3f);
        var sent = _net.SentOf<CS_COMMON_SHOP_BUY_REQ>().ToList();
        string got = sent.Count == 1 ? "sent" : LineShown(zqMysteryShopMgr.BoughtOut) ? "line"
            : !BoxShown() ? "none" : BoxText() == PurchaseQuestion.Shop([zqMsgBox.param]) ? "asked" : "offer";
        Assert.Equal(outcome, got);
        if (got == "sent") Assert.Equal((0, uid, 0, 1, 0), (sent[0].m_ShopType, sent[0].m_UID, (int)sent[0].m_Pos, sent[0].m_Count, sent[0].m_ExtraData));
    }

    [Theory]
    // Five paid refreshes a day: the sixth tells so and sends nothing.
    [InlineData(0, 4, true)]
    [InlineData(0, 5, false)]
    // A limit of 0 never blocks (1000 gold held pays the 1000 of every refresh).
    [InlineData(7, 40, true)]
    public void A_paid_refresh_stops_at_the_days_limit(int shopType, int refreshed, bool sent)
    {
        Stock(shopType);
        Mgr.ShopInfo[shopType]!.m_RefreshedCount = refreshed;
        Mgr.RequestRefresh(shopType);
        Seconds(0.3f);
        Assert.Equal(sent ? 1 : 0, _net.SentOf<CS_COMMON_SHOP_REFRESH_REQ>().Count());
        Assert.Equal(sent ? "" : zqMysteryShopMgr.RefreshUsedUp, BoxShown() ? BoxText() : "");
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 1, 1 }, 3)]
    [InlineData(new[] { 1, 1 }, 0)]
    // No level opens it: 0, so every level counts as open by VIP.
    [InlineData(new[] { 0, 0, 0 }, 0)]
    public void The_secret_shop_opens_from_the_first_vip_level_flagged(int[] shenMi, int level)
    {
        zqConfDataMgr.Instance.m_vipUpgradeDB = shenMi.Select((f, i) => (i, f)).ToDictionary(p => (object)p.i, p => (object?)new VipUpgrade { ShenMi = p.f, ShenMiBox = 3 });
        Mgr.Init();
        Assert.Equal(level, Mgr.openNeedVipLevel);
    }

    const string Label = "{\"type\": \"UILabel\"}", Sprite = "{\"type\": \"UISprite\"}";
    static string Node(string name, string comps = "", string children = "") =>
        $"{{\"name\": \"{name}\", \"components\": [{comps}]" + (children.Length > 0 ? $", \"children\": [{children}]" : "") + "}";

    /// <summary>
    /// VIP 0 opens three slots of six: lines 0 to 2 to buy, line 3 names the first higher level
    /// with a fourth slot, lines 4 and 5 stay hidden; the goods of item 100 clicks without a sound.
    /// </summary>
    [Fact]
    public void The_window_lists_the_slots_the_vip_level_opens_and_silences_the_money_items()
    {
        zqConfDataMgr.Instance.m_vipUpgradeDB = new Dictionary<object, object?>
        {
            [0] = new VipUpgrade { ShenMiBox = 3 }, [1] = new VipUpgrade { ShenMi = 1, ShenMiBox = 3 }, [2] = new VipUpgrade { ShenMi = 1, ShenMiBox = 4 },
        };
        Mgr.Init();
        Stock(0, (6, 0), (2, 0), (1, 1), (3, 0), (4, 0), (5, 0));
        string line = Node("item0", "", Node("GoodsInfo", "", string.Join(", ",
            Node("Sprite_item", "{\"type\": \"zqItemIcon_1\"}, {\"type\": \"UIPlaySound\"}"), Node("Label_money", Label), Node("Sprite_monetytype", Sprite),
            Node("Label_name", Label), Node("Button_buy"), Node("Sprite_ydh"))) + ", " + Node("vip", "", Node("Label_vipopen", Label)));
        string json = Node("mysteryshopwnd", "", string.Join(", ",
            Node("Sprite_text_bg", "", string.Join(", ", Node("Label_refreshinfo", Label), Node("Label_timetick", Label), Node("Label_tips", Label))),
            Node("Label_crystal", Label), Node("Label_refreshtime", Label), Node("Sprite_cost", Sprite), Node("panel_items", "", line)));
        Ui.LoadWnd(new ResLoadParams { info = zqMysteryShopWnd.Key }, Engine.Assets.Prefab.FromJson(json, "mysteryshopwnd.prefab"));
        var wnd = Mgr.WindowPanel!;
        wnd.Refresh(1);
        var lines = Enumerable.Range(0, 6).Select(i => wnd.Transform.Find("panel_items/item" + i)?.GameObject).ToArray();
        bool Active(GameObject? l, string path) => l!.Transform.Find(path)!.GameObject.ActiveSelf;
        Assert.All(lines[..3], l => Assert.True(l!.ActiveSelf && Active(l, "GoodsInfo") && !Active(l, "vip")));
        Assert.Equal([true, true, false], lines[..3].Select(l => Active(l, "GoodsInfo/Button_buy")));
        Assert.True(Active(lines[2], "GoodsInfo/Sprite_ydh"));
        Assert.True(lines[3]!.ActiveSelf && !Active(lines[3], "GoodsInfo") && Active(lines[3], "vip"));
        Assert.Equal("VIP2开启", lines[3]!.Transform.Find("vip/Label_vipopen")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text);
        Assert.All(lines[4..], l => Assert.False(l is { ActiveSelf: true }));
        Assert.Equal("VIP1后神秘商店开放！", wnd.Transform.Find("Sprite_text_bg/Label_tips")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text);
        Assert.Equal("刷新消耗：      10", wnd.label_freefreshtime!.Text);
        Engine.UI.UIPlaySound Sound(int i) => lines[i]!.Transform.Find("GoodsInfo/Sprite_item")!.GameObject.GetComponent<Engine.UI.UIPlaySound>()!;
        Assert.Equal([false, true, true], Enumerable.Range(0, 3).Select(i => Sound(i).Enabled));
    }
}
