namespace ZQ;

/// <summary>
/// The mall's state for the role and its windows: the goods of each page from the goods table, the
/// counts the server reports bought in each limit period, the VIP level, the hand-off to the count
/// dialog, the purchase road (bags, currency, confirmation, request) and its replies, and the
/// server's opening time with the theme entries that wait for it. The windows are loaded once
/// through the UI manager and kept.
/// </summary>
public sealed partial class zqMallManager : Singleton<zqMallManager>
{
    public enum GoodsClass { normalGoods = 0, giftGoods = 1, mall2Goods = 2, mall3Goods = 3, permanentGoods = 4 }

    public const int MAX_COUNT = 999;
    /// <summary>The universal fragment item; the rune bag's size.</summary>
    public const int diamondFreshId = 160, RuneBagSize = 200;
    public const int eST_Mall = 19, eST_Fashion = 8;
    public const int ItemClassRune = 3, ItemClassPet = 101;
    public const string HUIZHANG_SPRITE = IMallShops.DiamondSprite, JINBI_SPRITE = "icon_jinb", WANNENGSUIPIAN_SPRITE = "suipian";

    // Lines and box texts of the purchase road.
    public const string RuneBagFull = "符文背包已满，无法购买！", PetBagFull = "战魂背包已满，无法购买！", BagFull = "背包已满，无法购买！",
        GoldShort = "金币不足！", ShortSuffix = "不足！", LimitLine = "已购买数量{0}，限购数量{1}，此时不能再购买！", BuyFailed = "购买失败",
        BoughtOne = "购买成功,获得{0}{1}[-] x{2}!", BoughtTitle = "购买成功：", ConfirmKey = "CostIdealMoneyConfirm";

    public readonly List<int> m_aNormalProducts = new(), m_aGiftProducts = new(), m_aMall2Products = new(), m_aMall3Products = new(), m_aPermanentProducts = new();
    public readonly Dictionary<uint, uint> m_ProductBoughtCount = new();
    public int m_iCurrentBatchBoughtProductId, m_iCurrentBatchProductPos, m_iCurrentBatchBoughtItemId;
    /// <summary>The quick purchase's success callback; it belongs to the purchase the count dialog sends (see <see cref="m_pending"/>).</summary>
    public Action? m_BuyProductSuccess;
    public uint m_iCurrentVIPLevel;
    /// <summary>The role's public digit id, as the role data last gave it.</summary>
    public ulong m_digitId;
    /// <summary>The VIP level as the unlocks, the sweeps and the marks read it: 0 while no mall has heard of one.</summary>
    public static int CurrentVip => HasInstance && Instance is { } m ? (int)Math.Min(m.m_iCurrentVIPLevel, int.MaxValue) : 0;
    public event Action? vipChangeEvent;
    public GameObject? m_PreWnd;
    public DateTime m_ServerStartTime, m_PlayerCreateTime;
    public bool getServerTime, getServerStartTime;
    /// <summary>The open-server time is taken once per process: cleared by the first notice.</summary>
    public bool needInit = true;
    public bool m_openServerAsked;
    /// <summary>The mall window's last activated tab; kept across hides (see <see cref="MallPanel"/>).</summary>
    public MallPanel.TabName s_lastActiveTab = MallPanel.TabName.TAB_NAME_MALL;

    /// <summary>
    /// A quick purchase from the count dialog waiting for its reply: its goods, item and count and
    /// whether its confirmation was given (the request went out). Its callback and its box opening
    /// run only from this purchase's success reply; a cancel, a close or another purchase drops it.
    /// </summary>
    public sealed class PendingPurchase
    {
        public int goodsId, itemId, count;
        public Action? onSuccess;
        public bool sent;
    }
    public PendingPurchase? m_pending;

    /// <summary>Purchases sent and replies handled (the window tests read them).</summary>
    public int buyRequests, buyReplies;

    readonly Dictionary<int, zqShopProduct> _rows = new();
    readonly List<zqShopProduct> _order = new();
    bool _listsBuilt;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqGameItemMgr? Items => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;

    protected override void Awake() => EnsureGoods();

    /// <summary>The goods lists, built once from the goods table as it is when first asked (the tables load before the town).</summary>
    public void EnsureGoods()
    {
        if (_listsBuilt) return;
        if (Conf.GetShopsTable() is not { } table) return;
        UseGoods(zqConfDataMgr.Rows(table).Select(zqShopProduct.From).OfType<zqShopProduct>());
    }

    /// <summary>The goods rows in table order: each class's list of goods ids, sorted; rows of other classes only kept for look-ups.</summary>
    public void UseGoods(IEnumerable<zqShopProduct> rows)
    {
        _listsBuilt = true;
        _order.Clear();
        foreach (var p in rows)
        {
            if (p.GoodsID == 0) { Debug.LogWarning("goods row without a goods id skipped"); continue; }
            if (!_rows.TryAdd(p.GoodsID, p)) continue;
            _order.Add(p);
            ListOf(p.GoodsClass)?.Add(p.GoodsID);
        }
        foreach (var l in new[] { m_aNormalProducts, m_aGiftProducts, m_aMall2Products, m_aMall3Products, m_aPermanentProducts }) l.Sort();
    }

    List<int>? ListOf(int goodsClass) => goodsClass switch
    {
        0 => m_aNormalProducts, 1 => m_aGiftProducts, 2 => m_aMall2Products, 3 => m_aMall3Products, 4 => m_aPermanentProducts, _ => null,
    };

    public zqShopProduct? Product(int goodsId)
    {
        EnsureGoods();
        return _rows.GetValueOrDefault(goodsId);
    }

    /// <summary>The first goods in table order that sells an item.</summary>
    public zqShopProduct? ProductOfItem(int itemId)
    {
        EnsureGoods();
        return _order.FirstOrDefault(p => p.ItemId == itemId);
    }

    public uint Bought(int goodsId) => m_ProductBoughtCount.GetValueOrDefault(unchecked((uint)goodsId));

    // ---- purchases left, prices ----------------------------------------------------------------

    /// <summary>Purchases left of a goods: 0 without a row, 999 when unlimited, else the limit minus the bought count (may be negative).</summary>
    public int EnableBuyCount(int goodsId)
    {
        if (Product(goodsId) is not { } p) return 0;
        return p.LimitationType == 0 ? MAX_COUNT : (int)Math.Clamp((long)p.LimitationNum - Bought(goodsId), 0, int.MaxValue);
    }

    /// <summary>Purchases left and unit price of the goods selling an item; unlimited goods report int.MaxValue left.</summary>
    public bool GetProductLimitNumAndPrice(int itemId, out int left, out int price)
    {
        left = price = 0;
        if (ProductOfItem(itemId) is not { } p) return false;
        left = p.LimitationType == 0 ? int.MaxValue : (int)Math.Clamp((long)p.LimitationNum - Bought(p.GoodsID), 0, int.MaxValue);
        price = p.UnitPrice;
        return true;
    }

    /// <summary>The count the player can take: the smallest of the wanted count, the purchases left and the diamonds over the unit price.</summary>
    public int GetBuyKeyCount(int goodsId, int wanted, int unitPrice)
    {
        long diamonds = (zqUICharacter.HeroProperty("NonCash") ?? 0) + (zqUICharacter.HeroProperty("Cash") ?? 0);
        return AffordableCount(wanted, EnableBuyCount(goodsId), diamonds, unitPrice);
    }

    /// <summary>The smallest of the wanted count, the purchases left and what the diamonds pay for (nothing at a price of 0 or less).</summary>
    public static int AffordableCount(int wanted, int left, long diamonds, int unitPrice) =>
        (int)Math.Min(Math.Min(wanted, left), unitPrice <= 0 ? 0 : diamonds / unitPrice);

    /// <summary>The largest count the count dialog offers for a goods: 999, or what its limit leaves.</summary>
    public int MaxCountOf(zqShopProduct p) => p.LimitationType == 0 ? MAX_COUNT : Math.Min(MAX_COUNT, EnableBuyCount(p.GoodsID));

    // ---- the purchase road ---------------------------------------------------------------------

    static long Held(string key) => zqUICharacter.HeroProperty(key) ?? 0;

    /// <summary>
    /// A purchase of a count of a goods: bag checks, then the currency, then the confirmation box
    /// (fragments go at once). True when a request was sent or a box is up, or there was nothing to
    /// do; false when a check stopped it (its line or box shown).
    /// </summary>
    public bool BuyProduct(int goodsId, int count)
    {
        var p = Product(goodsId);
        if (p != null && Conf.GetItemById(p.ItemId) is { } item)
        {
            var store = Items;
            if (item.Class == ItemClassRune)
            {
                if ((store?.GetBagSpellItemCount() ?? 0) >= RuneBagSize) { Ui?.ShowOkMsg(RuneBagFull); return false; }
            }
            else if (item.Class == ItemClassPet)
            {
                if (ClientLife.Current.Features.One<IOwnedPets>() is { } pets && pets.Pets.Count >= pets.MaxPets) { Ui?.ShowMsgLine(PetBagFull, MSGCOLOR.Red); return false; }
            }
            else if (store != null && store.GetBagItemCount() >= store.maxBagNum) { Ui?.ShowOkMsg(BagFull); return false; }
        }
        if (p == null || zqGameItemMgr.Hero == null) return true;
        if (count < 1)
        {
            Debug.LogWarning($"purchase of goods {goodsId} with count {count} refused");
            return false;
        }
        long price = p.Total(count);
        switch (p.CostType)
        {
            case 0:
                if (Held("Cash") + Held("NonCash") < price) { Ui?.ShowReChargeOkCanel(); return false; }
                zqMallMsg.Send_CS_SHOP_BUY_GOODS_REQNeedConfirm((uint)goodsId, count);
                return true;
            case 1:
                if (Held("NonMoney") < price) { Ui?.ShowOkMsg(GoldShort); return false; }
                zqMallMsg.Send_CS_SHOP_BUY_GOODS_REQNeedConfirm((uint)goodsId, count);
                return true;
            case 2:
                if (Held("Flagment") < price) { Ui?.ShowOkMsg(ItemName(diamondFreshId) + ShortSuffix); return false; }
                zqMallMsg.Send_CS_SHOP_BUY_GOODS_REQ((uint)goodsId, count);
                return true;
            case 4:
                if ((Items?.GetItemCount(p.CostItemID) ?? 0) < price) { Ui?.ShowOkMsg(ItemName(p.CostItemID) + ShortSuffix); return false; }
                zqMallMsg.Send_CS_SHOP_BUY_GOODS_REQNeedConfirm((uint)goodsId, count);
                return true;
            default:
                return true;
        }
    }

    static string ItemName(int tid) => Conf.GetItemById(tid)?.ShowName ?? string.Empty;

    /// <summary>A purchase request went out (at once or from its confirmation): a pending quick purchase of another goods is dropped.</summary>
    public void OnPurchaseSent(uint goodsId, int count)
    {
        buyRequests++;
        if (m_pending is { } p)
        {
            if (p.goodsId == (int)goodsId && p.count == count) p.sent = true;
            else DropPending("another purchase was sent");
        }
    }

    /// <summary>Forgets the pending quick purchase (its confirmation cancelled, its dialog closed, another purchase sent).</summary>
    public void DropPending(string why)
    {
        if (m_pending == null && m_BuyProductSuccess == null) return;
        Debug.Log("mall: quick purchase dropped: " + why);
        m_pending = null;
        m_BuyProductSuccess = null;
    }

    // ---- replies -------------------------------------------------------------------------------

    /// <summary>The goods list: the bought counts replace the old ones (a later record of one goods wins); open windows refresh.</summary>
    public void OnMsgGoodsList(SC_SHOP_GET_GOODSLIST_ACK msg)
    {
        m_ProductBoughtCount.Clear();
        int n = Math.Min(msg.m_Count, msg.m_GOODSINFOS.Length);
        for (int i = 0; i < n; i++)
            if (msg.m_GOODSINFOS[i] is { } g) m_ProductBoughtCount[g.m_GoodsId] = g.m_Num;
        if (MallWindow is { } mall && mall.m_isPanelOpen && mall.GameObject.ActiveInHierarchy)
            foreach (var t in new[] { 1, 5, 0, 4, 6, 7 }) mall.RefreshTabPanel((MallPanel.TabName)t, false);
        if (BatchWindow is { m_isPanelOpen: true } batch) batch.OnMsgGoodsListRefresh();
        RefreshExchangeWindow();
        ClientLife.Current.Features.Tell<IShopCountsChanged>(f => f.ShopCountsChanged());
    }

    /// <summary>The purchase reply: a refusal shows its line and keeps a pending quick purchase; a success shows what came and runs the pending one once.</summary>
    public void OnMsgBuyGoods(SC_SHOP_BUY_GOODS_ACK msg)
    {
        buyReplies++;
        if (msg.m_Result != 0)
        {
            Ui?.ShowMsgLine(BuyFailed, MSGCOLOR.Yellow);
            return;
        }
        Bought(msg.m_TemplateID, Math.Clamp(msg.m_ItemCount, 0, msg.m_TemplateID.Length));
    }

    /// <summary>A purchase whose answer never came, found done in the bag the gate sent back: told and followed as its answer would have been.</summary>
    public void OnPurchaseSettled(int itemId, int count)
    {
        buyReplies++;
        Bought([new SGoodsInfo { m_GoodsId = (uint)itemId, m_Num = (uint)Math.Max(0, count) }], 1);
    }

    /// <summary>What a purchase delivered, shown, and the waiting purchase it answers followed up.</summary>
    void Bought(SGoodsInfo?[] goods, int n)
    {
        ShowDelivered(goods, n, false);
        RefreshExchangeWindow();
        if (PetDrawShown) PetDrawWindow!.ContinueBuyPet();
        var pending = m_pending;
        bool ours = pending is { sent: true } && goods.Take(n).Any(g => g != null && g.m_GoodsId == (uint)pending.itemId);
        if (pending == null) { m_BuyProductSuccess = null; return; }
        if (!ours) return;
        m_pending = null;
        m_BuyProductSuccess = null;
        pending.onSuccess?.Invoke();
        OpenKeyBoxes(pending.itemId);
    }

    /// <summary>A key bought for boxes opens as many boxes as keys are owned now, at most ten (the boxes' use goes after the keys arrived).</summary>
    public static void OpenKeyBoxes(int keyTid)
    {
        if (zqGameItemMgr.Instance is not { } store || store.GetBoxNum(keyTid) is not { } box) return;
        int keys = store.GetItemCount(keyTid);
        int n = Math.Min(Math.Min(box.count, keys), 10);
        if (n > 0) zqItemMsg.notifyUseItem(box.instanceID, n, eUseType.eUT_OpenTreasure, box);
    }

    /// <summary>Delivered items (a record's goods id is the item template): one as a line, others in the pop-up (none only when asked).</summary>
    public static void ShowDelivered(SGoodsInfo?[] list, int count, bool popupWhenNone)
    {
        var got = list.Take(Math.Clamp(count, 0, list.Length)).Select(g => g ?? new SGoodsInfo()).ToArray();
        if (got.Length == 0 && !popupWhenNone) return;
        if (got.Length == 1)
        {
            Ui?.ShowMsgLine(BoughtLine((int)got[0].m_GoodsId, got[0].m_Num));
            return;
        }
        if (GetItemTips.Instance is not { } tips) return;
        var infos = got.Select(g => (GetItemTips.ItemInfo?)new GetItemTips.ItemInfo((int)g.m_GoodsId, (int)Math.Min(g.m_Num, int.MaxValue), ulong.MaxValue)).ToArray();
        tips.Init(BoughtTitle, infos, infos.Length, 0.3f, null, 0, 0, 0);
        tips.OpenPanel(false);
    }

    /// <summary>"购买成功,获得[rrggbb]name[-] xN!" for an item template.</summary>
    public static string BoughtLine(int tid, uint count)
    {
        var t = Conf.GetItemById(tid);
        string colour = "[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t?.Quility ?? 1)) + "]";
        return string.Format(CultureInfo.InvariantCulture, BoughtOne, colour, UIMarkup.Escape(t?.ShowName ?? string.Empty), count);
    }

    /// <summary>The VIP table's top level (0 before the tables are read).</summary>
    static long VipTop => Conf.ConvertToVipTabToOld().Keys.DefaultIfEmpty(0).Max();

    /// <summary>The server's VIP level: kept, the secret shop opened when it reaches the shop's level, the change event raised on every report, the hero's level set.</summary>
    public void CurrentVIPLevel(uint vipLevel)
    {
        long vipTop = VipTop;
        if (vipTop > 0 && vipLevel > vipTop) Debug.LogWarning("VIP level " + vipLevel.ToString(CultureInfo.InvariantCulture) + " from the server is above the VIP table's top level " + vipTop.ToString(CultureInfo.InvariantCulture) + ": the level walks stop at the top");
        m_iCurrentVIPLevel = vipLevel;
        // A VIP report before the shop's opening level is read (no role selection yet) reads it first.
        if (zqMysteryShopMgr.Instance is { } shops)
        {
            if (!shops.openLevelRead) shops.Init();
            if (vipLevel >= shops.openNeedVipLevel) shops.SetOpenStatus(true);
        }
        vipChangeEvent?.Invoke();
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is { IsAlive: true } hero) hero.mVipLevel = (int)Math.Min(vipLevel, int.MaxValue);
    }

    /// <summary>A role's selection: the last role's VIP level, draw timers and top-up totals go (the bought counts stay until the next list).</summary>
    public void ClearData()
    {
        m_iCurrentVIPLevel = 0;
        m_bCoinFree = m_bDiamondFree = false;
        m_PetRemainTimeCheap = m_PetRemainTimeExpensive = 0;
        m_RMBCount = m_RMBSum = 0;
        m_rmbChargeDoubled.Clear();
        m_pending = null;
        m_BuyProductSuccess = null;
        curBuyType = 0;
    }
}
