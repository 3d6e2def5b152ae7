using System.Text.Json.Nodes;

namespace ZQ;

/// <summary>The mall and its shops for the dump: the mall window, the stamina purchase, the secret and the exchange shops.</summary>
static class MallDump
{
    /// <summary>The stamina purchase once its panel exists: shown, its texts, the day's purchases and the hero's stamina.</summary>
    public static JsonObject? Stamina()
    {
        if (!BuyActionPanel.HasInstance || BuyActionPanel.Instance is not { m_goWndRoot: { } wnd } panel) return null;
        return new JsonObject
        {
            ["open"] = wnd.ActiveInHierarchy && panel.IsOpen,
            ["remain"] = panel._remainTimes?.Text,
            ["cost"] = panel._nonCashLabel?.Text,
            ["bought"] = zqMallManager.HasInstance ? zqMallManager.Instance?.m_iEnergyCount : null,
            ["ep"] = zqUICharacter.HeroProperty("EP"),
            // The small VIP window the used-up purchases lead to.
            ["vipPanel"] = zqMallManager.HasInstance && zqMallManager.Instance?.m_VIPPanel is { ActiveInHierarchy: true },
        };
    }

    /// <summary>The mall while its window or dialogs exist: the page shown and its cells, the tip, the count dialog, the purchases and the bag's potions.</summary>
    public static JsonObject? State()
    {
        if (!zqMallManager.HasInstance || zqMallManager.Instance is not { } mgr || mgr.MallWindow is not { } mall) return null;
        var page = Enumerable.Range(0, (int)MallPanel.TabName.TAB_LENTH).Select(t => mall.Tab((MallPanel.TabName)t)).OfType<MallTab>().FirstOrDefault(t => t.IsActive());
        var batch = mgr.BatchWindow;
        return new JsonObject
        {
            ["open"] = mall.GameObject.ActiveInHierarchy,
            ["cells"] = new JsonArray([.. (page?.filled ?? []).Select(c => (System.Text.Json.Nodes.JsonNode?)(c.Transform.Find(MallAssetPaths.LabelName)?.GameObject.GetComponent<UILabel>()?.Text))]),
            ["tip"] = mgr.m_GoodsTipPanel is { ActiveInHierarchy: true },
            ["batch"] = batch is { GameObject.ActiveInHierarchy: true } && batch.Transform.Find(MallAssetPaths.BatchConfirm)?.GameObject.ActiveSelf == true
                ? new JsonObject { ["field"] = batch.Field, ["total"] = batch.m_lTotal, ["max"] = batch.m_iMaxCount, ["shop"] = batch.m_eShopType } : null,
            ["requests"] = mgr.buyRequests,
            ["replies"] = mgr.buyReplies,
            // The bag's count of each item the main page sells, by item id.
            ["owned"] = Owned(mgr),
            ["vip"] = VipPageState(mall),
            ["vipShop"] = VipShopState(mall),
            ["fashion"] = mgr.m_MallFashionPanel is { } fashion ? ClientLife.Current.Features.First<IMallFashionPage, JsonObject>(p => p.FashionPageState(fashion)) : null,
        };
    }

    /// <summary>The VIP shop page while it shows: the level, the shown page's three frame titles and where that page is.</summary>
    static JsonObject? VipShopState(MallPanel mall)
    {
        if (mall.Tab(MallPanel.TabName.TAB_NAME_VIP2) is not VipTab2 { } shop || !shop.IsActive() || shop.m_goTabRoot is not { ActiveInHierarchy: true } root
            || root.Transform.Find(MallAssetPaths.VipPages[shop._showID]) is not { } page) return null;
        return new JsonObject
        {
            ["level"] = shop._VipIndex,
            ["titles"] = new JsonArray([.. Enumerable.Range(1, 3).Select(f => (System.Text.Json.Nodes.JsonNode?)page.Find(MallAssetPaths.Vip2Frame(f) + "/" + MallAssetPaths.Vip2Title)?.GameObject.GetComponent<UILabel>()?.Text)]),
            ["x"] = page.LocalPosition.X,
        };
    }

    /// <summary>The VIP page while it shows: the level, the shown page's title and where that page is (0 once its slide ends).</summary>
    static JsonObject? VipPageState(MallPanel mall)
    {
        if (mall.Tab(MallPanel.TabName.TAB_NAME_VIP) is not VipTab { } vip || !vip.IsActive() || vip.m_goTabRoot?.Transform.Find(MallAssetPaths.VipPages[vip._showID]) is not { } page) return null;
        return new JsonObject
        {
            ["level"] = vip._VipIndex,
            ["title"] = page.Find(MallAssetPaths.VipTitle)?.GameObject.GetComponent<UILabel>()?.Text,
            ["x"] = page.LocalPosition.X,
        };
    }

    /// <summary>The secret shop once its goods are known: open, the window's lines shown and bought out, refreshes, requests, the banner's step.</summary>
    public static JsonObject? SecretShop()
    {
        if (!zqMysteryShopMgr.HasInstance || zqMysteryShopMgr.Instance is not { } mgr || mgr.ShopItem[0] is not { } slots) return null;
        var wnd = mgr.Window;
        var lines = wnd?.Transform.Find(MysteryShopAssetPaths.Lines);
        var shown = new JsonArray();
        for (int i = 0; lines != null && i < lines.ChildCount; i++)
            if (lines.Find(MysteryShopAssetPaths.LinePrefix + i) is { GameObject.ActiveSelf: true } line)
                shown.Add(line.Find(MysteryShopAssetPaths.GoodsInfo)?.GameObject.ActiveSelf == true
                    ? line.Find(MysteryShopAssetPaths.BoughtOut)?.GameObject.ActiveSelf == true ? "bought" : "buy"
                    : "locked");
        return new JsonObject
        {
            ["open"] = mgr.IsOpen(0),
            ["window"] = wnd is { ActiveInHierarchy: true },
            ["lines"] = shown,
            ["bought"] = slots.Sum(s => s.m_Bought),
            ["prices"] = new JsonArray([.. slots.Select(s => (System.Text.Json.Nodes.JsonNode?)(zqMysteryShopMgr.Goods(s.m_UID)?.CostNum ?? -1))]),
            ["refreshed"] = mgr.ShopInfo[0]?.m_RefreshedCount ?? 0,
            ["buyRequests"] = mgr.buyRequests,
            ["refreshRequests"] = mgr.refreshRequests,
            ["banner"] = mgr.Banner is { GameObject.ActiveInHierarchy: true } b ? b.nStep : -1,
            ["popup"] = GetItemTips.HasInstance && GetItemTips.Instance is { } tips && tips.IsOpen(),
        };
    }

    /// <summary>
    /// The exchange shop: the town hint icon that opens it (its index, -1 when not shown) and, once
    /// made, the window shown, its goods class and tab, each shown panel as "exchange" or "bought" with its cost label.
    /// </summary>
    public static JsonObject? ExchangeShop()
    {
        int icon = zqTown_1.Instance is { } town
            ? town.ShownHintIcon(zqMallManager.ExchangeShopAct)
            : -1;
        if (!zqMallManager.HasInstance || zqMallManager.Instance?.ExchangeWindow is not { } wnd) return new JsonObject { ["icon"] = icon, ["window"] = false };
        var panels = new JsonArray();
        foreach (var p in wnd.m_exchangeItems.Where(p => p.IsAlive && p.ActiveSelf))
            panels.Add((p.Transform.Find(MallAssetPaths.LabelBought)?.GameObject.ActiveSelf == true ? "bought " : "exchange ")
                + (p.Transform.Find(MallAssetPaths.PriceSpecial)?.GameObject.GetComponent<UILabel>()?.Text ?? ""));
        return new JsonObject
        {
            ["icon"] = icon,
            ["window"] = wnd.GameObject.ActiveInHierarchy,
            ["goodsClass"] = wnd.m_tempGoodsclass,
            ["tab"] = wnd.m_activeTabID,
            ["panels"] = panels,
            ["buyReplies"] = zqMallManager.Instance!.buyReplies,
        };
    }

    static JsonObject Owned(zqMallManager mgr)
    {
        var o = new JsonObject();
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        foreach (int id in mgr.m_aNormalProducts)
            if (mgr.Product(id) is { } p && !o.ContainsKey(p.ItemId.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                o[p.ItemId.ToString(System.Globalization.CultureInfo.InvariantCulture)] = store?.GetItemCount(p.ItemId) ?? 0;
        return o;
    }
}
