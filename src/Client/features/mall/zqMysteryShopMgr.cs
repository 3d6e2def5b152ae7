namespace ZQ;


/// <summary>One step of a refresh price list: from refresh number <see cref="nTimes"/> on, a refresh costs <see cref="cost"/>.</summary>
public sealed record stRefreshCost(int nTimes, int cost);


/// <summary>
/// The numbered shops' state: each type's goods slots as the server last sent them and its record
/// (refreshes, free-refresh time, opening), the purchase of one slot, the paid refresh with its
/// price steps and checks, the replies, and once a frame the secret shop's opening (by VIP level
/// or a running notice) with the town button's look, and the free refreshes falling due.
/// </summary>
public sealed partial class zqMysteryShopMgr : Singleton<zqMysteryShopMgr>
{
    public const int ShopTypes = (int)eShopType.eST_Max;
    public const string CommonShopsTable = CommonShopGoods.ShopsTable, GoodsPoolTable = IMallShops.GoodsPoolTable;
    public const int CostDiamonds = 1, CostGold = 2, CostHonour = 3, CostTowerCoin = 4, CostContribution = 5, CostAvatarCoin = 6, CostWarCoin = 7, CostCashOnly = 8, CostFragments = 9, CostMarketCoin = 10;
    /// <summary>Prices above this ask first.</summary>
    public const int ConfirmAbove = 99_999;
    public const string RefreshAsk = "刷新需要消耗", RefreshAskEnd = "，是否需要刷新？", Diamonds = "钻石", Gold = "金币", Fragments = "万能碎片";
    public const string RefreshUsedUp = "今日刷新次数已用完！", RefreshDone = "刷新成功！", BoughtOut = "不能重复购买！", ShortSuffix = "不足", ExchangedTitle = "兑换成功：";
    public const string TownLock = "MainCity/topbtns/sercetshop/sp_lock", TownBackground = "MainCity/topbtns/sercetshop/Background", TownRedPoint = "MainCity/topbtns/sercetshop/RedPoint";

    public readonly List<SCommonItemInfo>?[] ShopItem = new List<SCommonItemInfo>?[ShopTypes];
    public readonly stShopInfo?[] ShopInfo = new stShopInfo?[ShopTypes];

    public delegate void RefreshGoodlistEvent(int notifyState);
    public delegate void BuyItemOkEvent(int shopType, int goodsId, int pos, int extraData);
    public delegate void MysteryShopOpenEvent();
    public event RefreshGoodlistEvent? RefreshGoodlist;
    /// <summary>The same news for the windows of the features that reach the shops through their port.</summary>
    public event Action<int>? GoodsRefreshed;
    public event Action<int, int, int, int>? GoodsBought;
    public event BuyItemOkEvent? BuyItemOK;
    public event MysteryShopOpenEvent? mysteryshopopen;

    public int openNeedVipLevel, openNeedRoleLevel;
    /// <summary>Whether <see cref="openNeedVipLevel"/> has been read from the VIP table.</summary>
    public bool openLevelRead;
    /// <summary>Requests sent (the tests read them): goods, purchases, paid refreshes.</summary>
    public int goodsRequests, buyRequests, refreshRequests;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqMainChar? MainChar => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar as zqMainChar : null;

    public static bool InRange(int shopType) => shopType is >= 0 and < ShopTypes;
    public static long TicksOfMs(ulong ms) => (long)Math.Min(ms, (ulong)(long.MaxValue / 20_000)) * 10_000;

    public bool IsOpen(int shopType) => InRange(shopType) && ShopInfo[shopType] is { bOpen: true };

    public IReadOnlyList<SCommonItemInfo> Slots(int shopType) => InRange(shopType) ? ShopItem[shopType] ?? [] : [];

    public static zqHashtable? ShopRow(int shopType) => CommonShopGoods.ShopRow(shopType);
    public static CommonShopGoods? Goods(int uid) => CommonShopGoods.Of(uid);

    // ---- refresh prices ------------------------------------------------------------------------

    /// <summary>"1:10|3:20|6:50": the steps of pieces made of exactly two numbers; other pieces are skipped.</summary>
    public static List<stRefreshCost> ParseRefreshCost(string? text)
    {
        var steps = new List<stRefreshCost>();
        foreach (var piece in (text ?? string.Empty).Split('|'))
        {
            var parts = piece.Split(':');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int c)) steps.Add(new stRefreshCost(n, c));
            else if (piece.Length > 0) Debug.LogWarning("refresh price step skipped: " + piece);
        }
        return steps;
    }

    /// <summary>The cost of the last step at or below the refresh number; 0 when none applies.</summary>
    public static int PriceOf(IReadOnlyList<stRefreshCost> steps, int refreshNumber)
    {
        for (int i = steps.Count - 1; i >= 0; i--)
            if (steps[i].nTimes <= refreshNumber) return steps[i].cost;
        return 0;
    }

    public int GetRefreshCost(int shopType, int refreshNumber) =>
        ShopRow(shopType) is { } row ? PriceOf(ParseRefreshCost(Convert.ToString(row["RefreshCost"], CultureInfo.InvariantCulture)), refreshNumber) : 0;

    /// <summary>A cost type's currency by its name (the coins of the ladder, the tower, the guild and the market too); another number is an item's.</summary>
    public static string CurrencyName(int costType) => costType switch
    {
        CostDiamonds or CostCashOnly => Diamonds, CostGold => Gold, CostFragments => Fragments,
        CostHonour => "荣誉", CostTowerCoin => "封魔币", CostContribution => "公会贡献", CostWarCoin => "公会战币", CostMarketCoin => "交易币",
        _ => Conf.GetItemById(costType)?.ShowName ?? string.Empty,
    };

    /// <summary>The question before a paid refresh: "刷新需要消耗20钻石，是否需要刷新？".</summary>
    public string GetRefreshCost(int shopType, int refreshNumber, int costType) =>
        RefreshAsk + GetRefreshCost(shopType, refreshNumber).ToString(CultureInfo.InvariantCulture) + CurrencyName(costType) + RefreshAskEnd;

    // ---- requests ------------------------------------------------------------------------------

    /// <summary>The secret shop's goods, asked for once while nothing is known of it (town and world map levels).</summary>
    public void RequestMysteryShop()
    {
        if (ShopInfo[0] == null && ShopItem[0] == null) zqMysteryShopMsg.Send_COMMON_SHOP_GOODS_REQ(0);
    }

    /// <summary>A paid refresh: the day's limit, then the price in its currency; each failing check tells and sends nothing.</summary>
    public bool RequestRefresh(int shopType)
    {
        if (!InRange(shopType) || ShopRow(shopType) is not { } row || ShopInfo[shopType] is not { } info) return false;
        int limit = zqConfDataMgr.IntOr(row, "DayRefreshNum", 0);
        if (limit != 0 && info.m_RefreshedCount + 1 > limit) { Ui?.ShowOkMsg(RefreshUsedUp); return false; }
        int price = GetRefreshCost(shopType, info.m_RefreshedCount + 1);
        int costType = zqConfDataMgr.IntOr(row, "RefreshCostType", 0);
        var ui = Ui;
        switch (costType)
        {
            case CostDiamonds:
                if (ui != null && !ui.CheckMoney(HeaderProto.EMoneyType.MONEYTYPE_CASH, (uint)Math.Max(0, price))) { ui.ShowReChargeOkCanel(); return false; }
                break;
            case CostFragments:
                if (ui != null && !ui.CheckMoney(HeaderProto.EMoneyType.MONEYTYPE_FLAGMENT, (uint)Math.Max(0, price))) { zqMallManager.Instance?.GetFlagment(); return false; }
                break;
            case CostGold:
                if (ui != null && !ui.CheckMoney(HeaderProto.EMoneyType.MONEYTYPE_MONEY, (uint)Math.Max(0, price))) { ui.ShowOkMsg(Conf.GetShowStr("nomoney") ?? "nomoney"); return false; }
                break;
            default:
                if ((zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance?.GetItemCount(costType) ?? 0 : 0) < price)
                {
                    ui?.ShowMsgLine(CurrencyName(costType) + ShortSuffix, MSGCOLOR.Yellow);
                    return false;
                }
                break;
        }
        refreshRequests++;
        zqMysteryShopMsg.Send_COMMON_SHOP_REFRESH_REQ_Now(shopType);
        return true;
    }

    /// <summary>A shop window's paid refresh: its price asked first, then the refresh's checks; nothing without the shop's row or record.</summary>
    public void AskRefresh(int shopType)
    {
        if (!InRange(shopType) || ShopRow(shopType) is not { } row || ShopInfo[shopType] is not { } info) return;
        int costType = zqConfDataMgr.IntOr(row, "RefreshCostType", 0);
        Ui?.ShowOkCanelMsg(GetRefreshCost(shopType, info.m_RefreshedCount + 1, costType), () => zqMysteryShopMsg.Send_COMMON_SHOP_REFRESH_REQ(shopType), null, 0, -710);
    }

    /// <summary>
    /// Buys one unit of a slot: the slot's limit, then the money (each failing check stops here),
    /// then the purchase in the box's shared parameters, asked first above 99,999.
    /// </summary>
    public void Buy(int index, int shopType)
    {
        if (index < 0 || !InRange(shopType) || ShopItem[shopType] is not { } list || index >= list.Count) return;
        var slot = list[index];
        if (Goods(slot.m_UID) is not { } g) return;
        var ui = Ui;
        if (g.RefreshBuyLimit != 0 && slot.m_Bought >= g.RefreshBuyLimit) { ui?.ShowMsgLine(BoughtOut, MSGCOLOR.Red); return; }
        if (g.CostType == CostGold && ui != null && !ui.CheckMoney(HeaderProto.EMoneyType.MONEYTYPE_MONEY, (uint)Math.Max(0, g.CostNum))) { ui.ShowGoldFingerOkCancel(); return; }
        if (g.CostType == CostDiamonds && ui != null && !ui.CheckMoney(HeaderProto.EMoneyType.MONEYTYPE_CASH, (uint)Math.Max(0, g.CostNum))) { ui.ShowReChargeOkCanel(); return; }
        zqMsgBox.param = [shopType, slot.m_UID, slot.m_Pos, 1, 0];
        if (g.CostNum > ConfirmAbove) zqMysteryShopMsg.Send_COMMON_SHOP_BUY_REQ();
        else zqMysteryShopMsg.Send_COMMON_SHOP_BUY_REQForConfirm_COPY();
    }

    // ---- replies -------------------------------------------------------------------------------

    stShopInfo Info(int shopType) => ShopInfo[shopType] ??= new stShopInfo();

    public void OnShopNotice(SC_COMMON_SHOP_NTF msg)
    {
        Debug.Log("common shop notice: shop " + msg.m_ShopType);
        if (!InRange(msg.m_ShopType)) { Debug.LogError("common shop notice for shop " + msg.m_ShopType + " out of range"); return; }
        var info = Info(msg.m_ShopType);
        info.bOpen = true;
        info.m_RemainOpenTime = zqGlobalDatabase.TimeNow + TicksOfMs(msg.m_RemainTimeMS);
        info.bRefreshEnable = true;
        info.NotifyState = msg.m_NotifyState;
    }

    public void OnGoods(SC_COMMON_SHOP_GOODS_ACK msg)
    {
        if (!InRange(msg.m_ShopType)) { Debug.LogError("common shop goods for shop " + msg.m_ShopType + " out of range"); return; }
        int n = Math.Clamp(msg.m_ItemCount, 0, msg.m_SecretItems.Length);
        ShopItem[msg.m_ShopType] = msg.m_SecretItems.Take(n).Select(s => new SCommonItemInfo { m_Pos = s?.m_Pos ?? 0, m_UID = s?.m_UID ?? 0, m_Bought = s?.m_Bought ?? 0 }).ToList();
        var info = Info(msg.m_ShopType);
        info.m_RefreshedCount = msg.m_RefreshedCount;
        info.m_RefreshTime = zqGlobalDatabase.TimeNow + TicksOfMs(msg.m_RefreshRemainTimeMS);
        info.bRefreshEnable = zqGlobalDatabase.TimeNow < info.m_RefreshTime;
        if (msg.m_NotifyState == 22) Ui?.ShowMsgLine(RefreshDone, MSGCOLOR.Yellow);
        RefreshGood(msg.m_NotifyState);
        MainChar?.RefreshProp();
    }

    /// <summary>The message box text of a refused purchase; null when the result is told otherwise or not at all.</summary>
    public static string? RefusalText(int result, int shopType, int goodsCostType, int activityId, bool hasShopRow) => result switch
    {
        1 => "兑换失败！",
        2 => Conf.GetShowStr("bagfull") ?? "bagfull",
        3 => "神秘水晶不足，无法兑换！",
        5 => "金钱不足，无法兑换！",
        6 => !hasShopRow ? null : activityId >= 1 ? "今日兑换次数已用完！" : "刷新限购！",
        7 => shopType switch
        {
            8 => goodsCostType switch { 6 => "时装碎片不足，无法购买！", 1 => "钻石不足，无法购买！", _ => null },
            3 => "贡献度不足，无法兑换！",
            2 => "荣誉币不足，无法兑换！",
            _ => "未达到兑换条件，无法兑换！",
        },
        9 => "系统错误！",
        _ => null,
    };

    public void OnBuy(SC_COMMON_SHOP_BUY_ACK msg)
    {
        if (!InRange(msg.m_ShopType)) { Debug.LogError("common shop purchase for shop " + msg.m_ShopType + " out of range"); return; }
        if (msg.m_Result != 0)
        {
            if (msg.m_Result == 4) { Ui?.ShowReChargeOkCanel(); return; }
            var row = ShopRow(msg.m_ShopType);
            if (msg.m_Result == 7 && msg.m_ShopType == 8 && Goods(msg.m_UID) == null) { Debug.LogError("msg_SCID_COMMON_SHOP_BUY_ACK shopTable cannot found!"); return; }
            if (msg.m_Result == 8)
            {
                // The holy pets of the day need a VIP level the row names.
                if (MagicTowerPanel.GetHolySubTable(MagicTowerPanel.ServerNow) is { } holy)
                    Ui?.ShowOkMsg(string.Format(CultureInfo.InvariantCulture, Conf.GetShowStr("holy") ?? "holy", zqConfDataMgr.IntOr(holy, "VIPLevel", 0)));
                return;
            }
            if (RefusalText(msg.m_Result, msg.m_ShopType, Goods(msg.m_UID)?.CostType ?? 0, row == null ? 0 : zqConfDataMgr.IntOr(row, "ActivityID", 0), row != null) is { } text)
                Ui?.ShowOkMsg(text);
            return;
        }
        if (ShopItem[msg.m_ShopType] is not { } list) return;
        int at = list.FindIndex(s => s.m_UID == msg.m_UID && s.m_Pos == msg.m_Pos);
        if (at >= 0)
        {
            ShowReceived(msg);
            list[at].m_Bought = (byte)Math.Min(255, list[at].m_Bought + 1);
            RefreshMoney_ShopBuyOK(msg.m_UID);
        }
        RefreshGood(2);
        BuyItem_Ok(msg.m_ShopType, msg.m_UID, msg.m_Pos, msg.m_ExtraData);
    }

    /// <summary>
    /// The received items' lines: the pop-up's current lines first, a divine piece in the bag on a
    /// line of its own, others merged into the lines of their template (or added).
    /// </summary>
    public static List<GetItemTips.ItemInfo> MergeLines(IEnumerable<GetItemTips.ItemInfo> current, IEnumerable<(int Tid, int Count, ulong Uid)> received, Func<ulong, bool> isDivineInBag)
    {
        var lines = current.Select(l => new GetItemTips.ItemInfo(l.m_itemId, l.m_itemNum, ulong.MaxValue)).ToList();
        foreach (var (tid, count, uid) in received)
        {
            if (isDivineInBag(uid)) { lines.Add(new GetItemTips.ItemInfo(tid, count, uid)); continue; }
            bool matched = false;
            foreach (var l in lines.Where(l => l.m_itemId == tid)) { l.m_itemNum += count; matched = true; }
            if (!matched) lines.Add(new GetItemTips.ItemInfo(tid, count, ulong.MaxValue));
        }
        return lines;
    }

    /// <summary>What the received items are titled: goods paid in diamonds or gold were bought, the others exchanged for points or items.</summary>
    public static string ReceivedTitle(int costType) => costType is CostDiamonds or CostGold ? zqMallManager.BoughtTitle : ExchangedTitle;

    void ShowReceived(SC_COMMON_SHOP_BUY_ACK msg)
    {
        if (GetItemTips.Instance is not { } tips) return;
        bool showing = tips.IsOpen();
        var items = msg.m_Items;
        int n = Math.Clamp((int)items.m_ItemCount, 0, items.m_Items.Length);
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        var lines = MergeLines(showing ? tips.Lines : [], items.m_Items.Take(n).Where(i => i != null).Select(i => (i!.m_TID, i.m_CT, i.m_UID)),
            uid => store?.getItem(uid) is { } it && Conf.GetItemById(it.templateID)?.Class == 5);
        tips.Init(ReceivedTitle(Goods(msg.m_UID)?.CostType ?? 0), [.. lines], lines.Count, 0.3f, null, msg.m_ExtraData, 0, 0);
        if (showing) tips.RefreshItem();
        else tips.OpenPanel(false);
    }

    /// <summary>Money displays after a purchase; a guild-contribution price comes off the guild record (64-bit, never below 0).</summary>
    public void RefreshMoney_ShopBuyOK(int goodsId)
    {
        if (Goods(goodsId) is not { } g || zqGlobalDatabase.MainCharProperties == null) return;
        switch (g.CostType)
        {
            case CostDiamonds or CostGold or CostFragments:
                MainChar?.RefreshProp();
                break;
            case CostContribution:
                ExtensionPoints.One<IGuildContribution>()?.Spend(ContributionCost(g.CostNum, g.Discount));
                RefreshGood(2);
                break;
        }
    }

    /// <summary>Price × discount in ten-thousandths, in 64 bits (a 32-bit product wraps for big prices).</summary>
    public static long ContributionCost(int costNum, int discount) => (long)costNum * discount / 10_000;

    public void RefreshGood(int notifyState)
    {
        RefreshGoodlist?.Invoke(notifyState);
        GoodsRefreshed?.Invoke(notifyState);
    }
    public void BuyItem_Ok(int shopType, int goodsId, int pos, int extraData)
    {
        BuyItemOK?.Invoke(shopType, goodsId, pos, extraData);
        GoodsBought?.Invoke(shopType, goodsId, pos, extraData);
    }

    // ---- opening and the per-frame work -----------------------------------------------------------

    /// <summary>The lowest VIP level flagged to open the secret shop (0 when none is).</summary>
    public void Init()
    {
        openLevelRead = true;
        var vip = Conf.ConvertToVipTabToOld();
        openNeedVipLevel = 0;
        for (int level = 0; level < vip.Count; level++)
            if (vip.TryGetValue(level, out var r) && r.ShenMi == 1) { openNeedVipLevel = level; break; }
    }

    public void SetOpenStatus(bool open)
    {
        if (ShopInfo[0] is not { } info)
        {
            ShopInfo[0] = new stShopInfo { bOpen = open };
            mysteryshopopen?.Invoke();
        }
        else if (info.bOpen != open)
        {
            info.bOpen = open;
            mysteryshopopen?.Invoke();
        }
        if (!open && Ui is { } ui && ui.IsWndShown(zqMysteryShopWnd.Key)) MallOfUi.ShowMysteryShop(false);
    }

    public void Clear()
    {
        Array.Clear(ShopItem);
        Array.Clear(ShopInfo);
    }

    protected override void Update() => Tick(zqGlobalDatabase.TimeNow);

    // The town button's parts, looked up once for each town face (not every frame).
    zqTown_1? m_PartsOf;
    GameObject? m_TownRoot, m_Lock, m_RedPoint;
    Engine.UI.UISprite? m_Background;

    GameObject? TownRoot(zqTown_1? hud)
    {
        if (ReferenceEquals(hud, m_PartsOf) && (m_TownRoot == null ? hud == null : m_TownRoot.IsAlive)
            && (m_Lock == null || m_Lock.IsAlive) && (m_RedPoint == null || m_RedPoint.IsAlive) && (m_Background == null || m_Background.IsAlive))
            return m_TownRoot;
        m_PartsOf = hud;
        m_TownRoot = hud?.GameObject.Transform.Find(zqTown_1.MainCityFace)?.GameObject;
        m_Lock = m_TownRoot?.Transform.Find("topbtns/sercetshop/sp_lock")?.GameObject;
        m_RedPoint = m_TownRoot?.Transform.Find("topbtns/sercetshop/RedPoint")?.GameObject;
        m_Background = m_TownRoot?.Transform.Find("topbtns/sercetshop/Background")?.GameObject.GetComponent<Engine.UI.UISprite>();
        return m_TownRoot;
    }

    void TownBackgroundColour(float r, bool above)
    {
        if (m_Background is not { } bg) return;
        if (above ? bg.Color.R > r : bg.Color.R < r) bg.Color = above ? new Color(0.7f, 0.7f, 0.7f, 1f) : Color.White;
    }

    // The opening by time, and on the town's face the button's lock, red point and colour; false without the face.
    bool TownLook(GameObject? townRoot, bool open)
    {
        SetOpenStatus(open);
        if (townRoot == null) return false;
        m_Lock?.SetActive(!open);
        if (m_RedPoint is { ActiveSelf: var red } && red != open)
        {
            if (open) zqNewInfoMgr.Instance?.CreateNewInfo(NewInfoType.Type_SecretShop);
            else zqNewInfoMgr.Instance?.ClearNewInfo(NewInfoType.Type_SecretShop);
        }
        TownBackgroundColour(open ? 0.9f : 0.7f, !open);
        return true;
    }

    /// <summary>One frame: the secret shop's opening and the town button's look, then every type's free refresh.</summary>
    public void Tick(long now)
    {
        bool timeShown = false;
        var townHud = zqTown_1.Instance;
        var townRoot = TownRoot(townHud);
        for (int type = 0; type < ShopTypes; type++)
        {
            if (ShopInfo[type] is not { } info) continue;
            if (type == 0)
            {
                uint vip = zqMallManager.HasInstance ? zqMallManager.Instance?.m_iCurrentVIPLevel ?? 0 : 0;
                if (vip >= openNeedVipLevel && zqGameLevel.instance != null)
                {
                    SetOpenStatus(true);
                    m_Lock?.SetActive(false);
                    TownBackgroundColour(0.9f, false);
                }
                else if (info.bOpen && now < info.m_RemainOpenTime)
                {
                    if (TownLook(townRoot, true))
                    {
                        townHud?.UpdateMysteryShopLeftTime((int)Math.Min(int.MaxValue, (info.m_RemainOpenTime - now) / zqGlobalDatabase.TicksPerSecond));
                        timeShown = true;
                    }
                }
                else TownLook(townRoot, false);
            }
            if (info.bRefreshEnable && info.m_RefreshTime < now)
            {
                info.bRefreshEnable = false;
                if (type == 0) zqNewInfoMgr.Instance?.CreateNewInfo(NewInfoType.Type_SecretShop);
                zqMysteryShopMsg.Send_COMMON_SHOP_GOODS_REQ(type);
            }
        }
        if (!timeShown) townHud?.UpdateMysteryShopLeftTime(0);
    }
}
