using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The mall as a module of the client life: the mall's and the common shops' messages, the mall's
/// windows (goods, tips, batch purchase, VIP page, exchange, the summon and its pet shows, the
/// stamina and gold purchases, the cards, first top-up, the secret shop and its banner) and the
/// role's reset. Its public members are what the core asks of the mall: the VIP level, the
/// mall's pages, the summon's state, the top-up and theme times, and the common shops' goods.
/// </summary>
public sealed class MallModule : FeatureModule, IVipLevel, IItemGains, ITownFlags, ITownRequests, ISecretShop, IThemeCards, ISelfData, IServerTime, ITopBarButtons, IShopRecord, IHoldsClose, IPurseShop, IPlatformProducts, IMallShops, ICommonShops, ITaskListCame
{
    /// <summary>The mall's pages by their tab number.</summary>
    public const int GoodsTab = (int)MallPanel.TabName.TAB_NAME_MALL, ChargeTab = (int)MallPanel.TabName.TAB_NAME_CHARGE;
    /// <summary>The VIP page the town's VIP badge opens.</summary>
    public const int VipTab = 1;

    public const string MysteryShopKey = "ShowMysteryShop", MysteryShopOpenKey = "ShowMysteryShopOpen";

    public override string Name => "mall";

    static zqMallManager? Made => zqMallManager.HasInstance ? zqMallManager.Instance : null;

    public void ClearWelkinProducts() => Made?.m_welkinProducts.Clear();

    public bool AddWelkinProduct(string productCode, int price, int cash) =>
        zqMallManager.Instance is { } m && m.m_welkinProducts.TryAdd(productCode, new zqMallManager.WelkinProduct { ProductCode = productCode, price = price, cash = cash });

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Table(ConfigFileInfo.Text("dmkzshopconfig.shop_holypets.txt", []), place: 185)
        .Dump("mall", MallDump.State)
        .Route("sp_VIP", _ => Open(null, VipTab))
        .Route(PetCardNames, b => CardButton(b.GameObject, zqRoleWndButton.DrawOver, ButtonLines.Gold))
        .Route(zqRoleWndButton.SecretShop, _ => MysteryShopButtons.Open(this))
        .Route("btn_mysteryshopclose", _ => MysteryShopButtons.Close())
        .Route("Button_fresh", _ => MysteryShopButtons.Refresh(this))
        .Route("Button_buy", b => MysteryShopButtons.Buy(this, b.GameObject))
        .Dump("petDraw", PetDrawDump.State)
        .Dump("stamina", MallDump.Stamina)
        .Dump("secretShop", MallDump.SecretShop)
        .Dump("exchangeShop", MallDump.ExchangeShop)
        .Handlers("zqMallMsg.init", zqMallMsg.init, place: 8)
        .Handlers("zqMysteryShopMsg.init", zqMysteryShopMsg.init, place: 13)
        .Window(new WndDef(MysteryShopKey, "UI/UIPrefab/$Home3/mysteryshopwnd.prefab", Component: "zqMysteryShopWnd"), show => zqMysteryShopMgr.Instance?.ShowWindow(show))
        .Window(new WndDef(MysteryShopOpenKey, "UI/UIPrefab/$Home/MysteryShopOpen.prefab", Component: "zqMysteryShopOpen"), show => zqMysteryShopMgr.Instance?.ShowBanner(show))
        .Window(new WndDef(FirstChargeAssetPaths.Key, FirstChargeAssetPaths.Path, WndParent.UIRoot, Component: "zqFirstChargeWnd"), zqFirstChargeWnd.Show)
        .Window(new WndDef(MallAssetPaths.MallKey, MallAssetPaths.MallPath, Spinner: true))
        .Window(new WndDef(MallAssetPaths.TipKey, MallAssetPaths.TipPath, Spinner: true))
        .Window(new WndDef(MallAssetPaths.BatchKey, MallAssetPaths.BatchPath, Z: -500, Spinner: true))
        .Window(new WndDef(MallAssetPaths.VipPanelKey, MallAssetPaths.VipPanelPath, Z: -600, Spinner: true))
        .Window(new WndDef(MallAssetPaths.ExchangeKey, MallAssetPaths.ExchangePath))
        .Window(new WndDef(MagicTowerAssetPaths.Key, MagicTowerAssetPaths.Path, Spinner: true))
        .Window(new WndDef(PetObtainAssetPaths.OneKey, PetObtainAssetPaths.OnePath, Spinner: true))
        .Window(new WndDef(PetObtainAssetPaths.TenKey, PetObtainAssetPaths.TenPath, Spinner: true))
        .Window(new WndDef(UniqueBuyAssetPaths.Key, UniqueBuyAssetPaths.Path, Spinner: true))
        .Window(new WndDef(BuyActionAssetPaths.PanelKey, BuyActionAssetPaths.PanelPath, Spinner: true))
        .Window(new WndDef(BuyActionAssetPaths.TipKey, BuyActionAssetPaths.TipPath, Spinner: true))
        .Window(CardAssetPaths.Cards.Select(c => new WndDef(c.Key, c.Path, Spinner: true)))
        .Window(new WndDef(GoldFingerAssetPaths.Key, GoldFingerAssetPaths.Path, Z: -700, Spinner: true))
        .LooksUp(() => [.. MallAssetPaths.Windows, .. MagicTowerAssetPaths.Windows, .. PetObtainAssetPaths.Windows, .. UniqueBuyAssetPaths.Windows,
            .. BuyActionAssetPaths.Windows, .. CardAssetPaths.Windows, .. GoldFingerAssetPaths.Windows, .. FirstChargeAssetPaths.Windows, .. MysteryShopAssetPaths.Windows])
        .OnRoleSelected(OnRoleSelected);

    static void OnRoleSelected()
    {
        if (zqMallManager.HasInstance) zqMallManager.Instance?.ClearData();
        // The last role's shops go; the secret shop's opening level is read from the loaded VIP table.
        if (zqMysteryShopMgr.Instance is { } shops)
        {
            shops.Clear();
            shops.Init();
        }
    }

    // ---- the mall and its pages ----

    /// <summary>The hero's VIP level.</summary>
    public int Vip => zqMallManager.CurrentVip;

    // ---- the purchases other features' buttons open ----

    public void BuyInDialog(int itemId, Action? onBought, int count = 1) => zqMallManager.Instance?.ActiveBatchPanel(true, itemId, count, zqMallManager.eST_Mall, onBought, null);

    /// <summary>The role data's digit id and VIP level came in.</summary>
    public void TakeSelfData(SC_SELF_BASE_PRO m)
    {
        if (zqMallManager.Instance is not { } mall) return;
        mall.m_digitId = m.m_DigitID;
        mall.m_iCurrentVIPLevel = (uint)Math.Max(0, m.m_VIPLevel);
    }

    /// <summary>The mall at page <paramref name="tab"/>, returning to <paramref name="back"/> when it closes.</summary>
    public void Open(GameObject? back, int tab) => zqMallManager.Instance?.ActiveMainPanel(back, tab, null);

    /// <summary>The batch purchase of a shop's goods (its user data: 1 when the goods' slot is free in the fashion cart).</summary>
    public void OpenBatch(int goods, int pos, int shopType, int userData) =>
        zqMallManager.Instance?.ActiveBatchPanel(true, goods, pos, shopType, null, userData);

    /// <summary>The summon window (the town's pet shop).</summary>
    public void OpenPetShop() => zqMallManager.Instance?.ActiveMagicTowerPanel(false, -1);

    public void OpenStaminaPurchase() => BuyActionPanel.Instance?.OpenPanel();

    public void OpenGoldFinger() => GoldFingerPanel.Instance?.OpenPanel();

    /// <summary>The mall on its recharge tab.</summary>
    public void OpenRecharge() => Open(null, ChargeTab);

    /// <summary>An item gain line (the item's own delay).</summary>
    public void ShowItemGain(int itemId, int count) => zqMallManager.Instance?.ShowItemGetTips(itemId, count, 0, true);

    /// <summary>The top bar's stamina, shop and recharge buttons.</summary>
    public bool TopBarClicked(string name, zqBuyLivePointBtn b)
    {
        switch (name)
        {
            case "buyEnergy":
            case "bt_addsprite":
                if (zqBuyLivePointBtn.StaminaFull == true) zqUICharacter.Instance?.ShowOkMsg(zqBuyLivePointBtn.StaminaFullText);
                else OpenStaminaPurchase();
                return true;
            case "btn_shop":
                if (LeaveSummon()) Open(b.mObj1, GoodsTab);
                return true;
            case "btn_buyprotect":
                Open(null, GoodsTab);
                return true;
            case "btn_source":
                zqUICharacter.Instance?.HideTip();
                Open(null, GoodsTab);
                return true;
            case "petshop":
                if (zqWorldMapPath.GetLevelStar(zqBuyLivePointBtn.PetShopLevel) < 1)
                {
                    Debug.Log("petshop 按钮 未通关对应关卡,关卡id 被写死在代码里了");
                    return true;
                }
                OpenPetShop();
                return true;
            case "btn_recharge":
            case "btn_buyDiamond":
                if (!LeaveSummon()) return true;
                ClientLife.Current.Features.Tell<IShopOpening>(f => f.ShopOpening());
                Open(b.mObj1, ChargeTab);
                return true;
            case "btn_buymoney":
                ClientLife.Current.Features.Tell<IShopOpening>(f => f.ShopOpening());
                OpenGoldFinger();
                return true;
            default: return false;
        }
    }

    // ---- the summon ----

    /// <summary>
    /// False while the summon plays its cards (a yellow line says so); an idle summon window is
    /// closed (true), as is no summon window at all.
    /// </summary>
    public bool LeaveSummon()
    {
        var mall = Made;
        if (mall?.m_magicTowerPanel is not { } wnd) return true;
        if (mall.PetDrawWindow is { } draw && zqBuyLivePointBtn.DrawPlaying((int)draw.m_eDCSTstep))
        {
            (zqUICharacter.HasInstance ? zqUICharacter.Instance : null)?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("petcarddrawing") ?? string.Empty, new Color(255 / 255f, 235 / 255f, 4 / 255f, 1f), 0, false);
            return false;
        }
        WndAni.HideWndAni(wnd, true, string.Empty, 0.2f);
        return true;
    }

    /// <summary>Whether the summon shows its drawn cards alone (a close button is not to cut it short).</summary>
    public bool CardShowOnly => Made?.PetDrawWindow is { m_bOnlyCardShow: true };

    bool IHoldsClose.HoldsClose => CardShowOnly;

    /// <summary>The summon window's card buttons (again once, again ten, confirm, the show's confirm, close).</summary>
    /// <summary>The pet draw's buttons: draw again once or ten times, confirm, the shown card's confirm, close.</summary>
    public static readonly string[] PetCardNames = ["petcard_againone", "petcard_againten", "petcard_comfirm", "cardshow_confirm", "btn_petcardclose"];

    public void CardButton(GameObject go, int drawOver, Action<string?> busy)
    {
        var mall = Made;
        if (mall?.m_magicTowerPanel is not { } panel) return;
        var draw = mall.PetDrawWindow;
        switch (go.Name)
        {
            case "petcard_againone": draw?.OnOnceagain(0); break;
            case "petcard_againten": draw?.OnOnceagain(1); break;
            case "petcard_comfirm": draw?.OnConfirm(); break;
            case "cardshow_confirm": draw?.CardShowOver(); break;
            case "btn_petcardclose":
                if (draw != null && zqBuyLivePointBtn.DrawPlaying((int)draw.m_eDCSTstep)) busy(zqConfDataMgr.Instance.GetShowStr("petcarddrawing") ?? string.Empty);
                else if (draw != null && (int)draw.m_eDCSTstep == drawOver) draw.OnConfirm();
                else
                {
                    WndAni.HideWndAni(panel, true, string.Empty, 0.2f);
                    HomeUI.CloseWindow();
                }
                break;
        }
    }

    // ---- what the town and the tables read ----

    /// <summary>The town's first top-up icons.</summary>
    public TownActFlags FirstChargeIcons(DateTime now) => Made is { } m ? m.FirstChargeIcons(now) : 0;
    TownActFlags ITownFlags.TownFlags(DateTime now) => FirstChargeIcons(now);

    /// <summary>The server's clock is known: the mall's timed goods follow.</summary>
    public void ServerTimeKnown() => zqMallManager.Instance?.OnServerTimeKnown();

    public DateTime ServerStart => zqMallManager.Instance?.m_ServerStartTime ?? DateTime.MinValue;

    public DateTime PlayerCreated => zqMallManager.Instance?.m_PlayerCreateTime ?? DateTime.MinValue;

    /// <summary>How many of the goods the role bought.</summary>
    public uint Bought(int goods) => zqMallManager.Instance?.Bought(goods) ?? 0;

    /// <summary>Today's stamina purchases.</summary>
    public uint StaminaPurchases => zqMallManager.HasInstance ? zqMallManager.Instance?.m_iEnergyCount ?? 0u : 0u;

    public bool ThemeTimesKnown => zqMallManager.Instance?.ThemeTimesKnown ?? false;

    /// <summary>The town's theme cards drawn from the mall's goods of each theme.</summary>
    void IThemeCards.SetThemeItem(GameObject item, ActivityThemes theme, bool again)
    {
        if (again) zqMallManager.Instance?.RefreshThemeItem(item, theme);
        else zqMallManager.Instance?.SetActivityThemeItemInfo(item, theme);
    }

    /// <summary>The town shows again: the summon's bought pets asked, then the goods list.</summary>
    void ITownRequests.FirstTownRequests() => zqMallMsg.SendBuyPetInfoReq();
    void ITownRequests.LaterTownRequests() => zqMallMsg.Send_CS_SHOP_GET_GOODSLIST_REQ();

    // ---- the common shops ----

    /// <summary>Whether the common shop of this type is open.</summary>
    public bool ShopOpen(int shopType) => zqMysteryShopMgr.Instance?.IsOpen(shopType) ?? false;
    bool ISecretShop.SecretShopOpen => ShopOpen(0);
    void ISecretShop.TakeOpeningBanner() => zqMysteryShopMgr.Instance?.TakeOpeningBanner();

    /// <summary>The VIP level the secret shop opens at.</summary>
    public int SecretShopVip => zqMysteryShopMgr.Instance?.openNeedVipLevel ?? 0;

    /// <summary>How often the shop was refreshed today, null before its state came.</summary>
    public int? Refreshed(int shopType) => zqMysteryShopMgr.Instance?.ShopInfo[shopType]?.m_RefreshedCount;

    /// <summary>The confirmation text of the shop's refresh number <paramref name="refresh"/>.</summary>
    public string RefreshCost(int shopType, int refresh, int costType) => zqMysteryShopMgr.Instance?.GetRefreshCost(shopType, refresh, costType) ?? string.Empty;

    /// <summary>The goods of a common shop, none before its state came.</summary>
    public IReadOnlyList<SCommonItemInfo> Slots(int shopType) => zqMysteryShopMgr.Instance?.Slots(shopType) ?? [];

    /// <summary>The goods list of a common shop as it came, null before (or out of range).</summary>
    public List<SCommonItemInfo>? Goods(int shopType) =>
        zqMysteryShopMgr.HasInstance && zqMysteryShopMgr.InRange(shopType) ? zqMysteryShopMgr.Instance!.ShopItem[shopType] : null;

    /// <summary>Buys the goods in slot <paramref name="slot"/> of the shop.</summary>
    public void Buy(int slot, int shopType) => zqMysteryShopMgr.Instance?.Buy(slot, shopType);

    public stShopInfo? ShopInfo(int shopType) => zqMysteryShopMgr.InRange(shopType) ? zqMysteryShopMgr.Instance?.ShopInfo[shopType] : null;
    public void RequestGoods(int shopType) => zqMysteryShopMsg.Send_COMMON_SHOP_GOODS_REQ(shopType);
    public void RequestRefresh(int shopType) => zqMysteryShopMsg.Send_COMMON_SHOP_REFRESH_REQ(shopType);
    public void AskRefresh(int shopType) => zqMysteryShopMgr.Instance?.AskRefresh(shopType);

    public void WatchGoods(Action<int> refreshed, bool watch)
    {
        if (zqMysteryShopMgr.Instance is not { } shops) return;
        if (watch) shops.GoodsRefreshed += refreshed;
        else shops.GoodsRefreshed -= refreshed;
    }

    public void WatchBought(Action<int, int, int, int> bought, bool watch)
    {
        if (zqMysteryShopMgr.Instance is not { } shops) return;
        if (watch) shops.GoodsBought += bought;
        else shops.GoodsBought -= bought;
    }

    /// <summary>Sends the purchase the message box's parameters name.</summary>
    public void SendBuy() => zqMysteryShopMsg.Send_COMMON_SHOP_BUY_REQ();

    /// <summary>Refreshes the secret shop.</summary>
    public void SendRefresh() => zqMysteryShopMsg.Send_COMMON_SHOP_REFRESH_REQ(0);

    /// <summary>The town's entry asks for the secret shop's state.</summary>
    public void RequestSecretShop() => zqMysteryShopMgr.Instance?.RequestMysteryShop();

    // ---- the mall as the items' windows lead to it ----

    public bool MallMade => zqMallManager.HasInstance;
    public void OpenMainPage(GameObject? previous = null, object? userData = null) => zqMallManager.Instance?.ActiveMainPanel(previous, GoodsTab, userData);
    public void OpenPetDraw(bool onlyCardShow, int lookId = -1) => zqMallManager.Instance?.ActiveMagicTowerPanel(onlyCardShow, lookId);
    public bool QuickBuy(int itemId, Action? onSuccess, Action? beforeOpen) => zqMallManager.Instance?.QuickBuy(itemId, onSuccess, beforeOpen) == true;

    /// <summary>
    /// The missing key of a refused box opening offered: the first main-page goods selling it, as
    /// many as the boxes want, its purchases left and the diamonds allow.
    /// </summary>
    public void BuyKey(int keyId, int boxes, Action onSuccess)
    {
        if (zqMallManager.Instance is not { } mall) return;
        mall.EnsureGoods();
        foreach (int goods in mall.m_aNormalProducts)
        {
            if (mall.Product(goods) is not { } row || row.ItemId != keyId) continue;
            mall.ActiveBatchPanel(true, keyId, mall.GetBuyKeyCount(goods, boxes, row.Price), zqMallManager.eST_Mall, onSuccess, null);
            return;
        }
    }

    public (int Vip, int Role)? MysteryShopNeeds => zqMysteryShopMgr.Instance is { } shops ? (shops.openNeedVipLevel, shops.openNeedRoleLevel) : null;
    public void ShowMysteryShop() => MallOfUi.ShowMysteryShop(true);

    void ITaskListCame.TaskListCame() { }
    // The open-server time reply replays the task list once.
    void ITaskListCame.TaskListTaken()
    {
        if (zqMallManager.Instance is { } mall) mall.needInit = true;
    }
    public GameObject? FashionPage => zqMallManager.HasInstance ? zqMallManager.Instance?.m_MallFashionPanel : null;

    public int FirstOnSale(IReadOnlyList<int> itemIds)
    {
        if (zqMallManager.Instance is not { } mall) return 0;
        foreach (int goods in mall.m_aNormalProducts)
            if (mall.Product(goods) is { ItemId: not 0 } product && itemIds.Contains(product.ItemId) && mall.EnableBuyCount(goods) > 0) return product.ItemId;
        return 0;
    }

    public void AskBuy() => zqUICharacter.Instance?.ShowOkCanelMsg(PurchaseQuestion.Shop([zqMsgBox.param]), zqMysteryShopMsg.Send_COMMON_SHOP_BUY_REQForConfirm, null, 0, -710f);
    public void BuyGoods(uint goodsId, int count) => zqMallMsg.Send_CS_SHOP_BUY_GOODS_REQ(goodsId, count);
    public void SendBuyAll() => zqMysteryShopMsg.Send_COMMON_SHOP_BUYALL_REQ();

    public void OpenExchangeShop() => zqMallManager.Instance?.OpenDuihuansuoWnd();
    public void ShowFirstCharge() => MallOfUi.ShowFirstChargeWnd(true);
    public void ShowItemGainLater(int itemId, int count, int delayMs) => zqMallManager.Instance?.ShowItemGetTips(itemId, count, delayMs, true);
    public void BuyFragments() => zqMallManager.Instance?.GetFlagment();
    public DateTime? ServerOpened => zqMallManager.Instance?.m_ServerStartTime;

    public Func<bool>? OpenCard(int cardId, string productCode, int cash) => cardId switch
    {
        4 => OpenCard(WeekCardPanel.Instance, productCode, cash),
        1 => OpenCard(MonthCardPanel.Instance, productCode, cash),
        3 => OpenCard(YearCardPanel.Instance, productCode, cash),
        _ => null,
    };

    static Func<bool>? OpenCard<TCard>(CardPanel<TCard>? card, string productCode, int cash) where TCard : CardPanel<TCard>, new()
    {
        if (card == null) return null;
        card.m_productCode = productCode;
        card.m_cashNum = cash;
        card.OpenPanel();
        return card.IsOpen;
    }

    public bool CardDirty(int cardId) => cardId switch { 4 => CardDirty<WeekCardPanel>(), 1 => CardDirty<MonthCardPanel>(), 3 => CardDirty<YearCardPanel>(), _ => false };
    static bool CardDirty<T>() where T : CardPanel<T>, new() => CardPanel<T>.HasInstance && CardPanel<T>.Instance is { m_dirt: true };

    public (string Code, int Cash)? CardCharge(int cardId) =>
        ZQ.ChargeTab.Entries().FirstOrDefault(e => e.MonthCardId == cardId && ZQ.ChargeTab.Listed(e, false, Application.Platform)) is { } e ? (e.UId, e.Cash) : null;

    public bool WatchGoldFinger(Action onClosed, bool watch)
    {
        if (watch)
        {
            if (GoldFingerPanel.Instance is not { } gold) return false;
            gold.closegold += onClosed;
            return true;
        }
        if (GoldFingerPanel.LiveInstance is { } live) live.closegold -= onClosed;
        return false;
    }
}
