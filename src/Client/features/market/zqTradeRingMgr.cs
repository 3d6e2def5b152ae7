using W = ZQ.MarketAssetPaths;

namespace ZQ;

/// <summary>The kind of a market cell, and the page of the batch panel.</summary>
public enum TradeMaterialType { Type_None = 0, bigTypeItem = 1, smallTypeItem = 2, tradeRightItem = 3, saleLeftItem = 4, saleBagPersonItem = 5, saleBagPetItem = 6, blackMTItem = 7 }

/// <summary>The two bags of the sale tab.</summary>
public enum TradeBagType { Type_None = 0, Type_Person = 1, Type_Pet = 2 }

/// <summary>The level lists of the level filter.</summary>
public enum TradeRingLevelFilterType { Type_None = 0, PetEquipItem = 2, DivineEquipItem = 3, GemItem = 4 }

/// <summary>What of the market's state a reply replaced, told by <see cref="zqTradeRingMgr.MarketChanged"/>.</summary>
public enum MarketChange
{
    /// <summary>The listings of the class on show.</summary>
    Listings,
    /// <summary>The own listings (the sale tab redraws them with the bag beside them).</summary>
    OwnListings,
    /// <summary>The counts per subclass of the main class chosen.</summary>
    Counts,
    /// <summary>The black market's lots.</summary>
    BlackMarketLots,
    /// <summary>The black market's round: its end time or whether it is open.</summary>
    BlackMarketRound,
}

/// <summary>
/// The market's client state: what the server last sent (the listings of one class, the own
/// listings, the detail of one listing or lot, the black market's lots, the counts per class),
/// each replaced whole by its reply; the classes chosen in the window; the black market's flags;
/// the window roots; and the rules the windows and panels ask before they act.
/// </summary>
public sealed partial class zqTradeRingMgr : Singleton<zqTradeRingMgr>
{
    /// <summary>Nothing selected: the id with all 64 bits set.</summary>
    public const ulong EmptyId = ulong.MaxValue;
    public const int DefaultOpenLevel = 40;
    public const string ClassKeyError = "TradeClassType has error!!!";
    public const string InnerError = "内部错误，无法购买！", RuneBagFull = "符文背包已满，无法购买！", DivineBagFull = "神器背包已满，无法购买！",
        PetBagFull = "战魂背包已满，无法购买！", BagFull = "背包已满，无法购买！";
    public const int RuneBagMax = 200, DivineBagMax = 150;

    public SMarketItems m_TradeItemsInfo = new();
    public SMarketItems m_SalingItemsInfo = new();
    public SMarketItemDetail m_TradeRingItemDetailInfo = new();
    public SBlackMarketItems m_BlackMarketItemsInfo = new();
    public SMarketItemCountInfos m_TradeItemCountInfo = new();
    /// <summary>End of the black market's round on the server clock, ms since 1970; 0 none.</summary>
    public ulong BlackMarketFinishTime;
    public int m_bigClassId, m_subClassId, m_CurClassId;
    public bool bBlackMarketValid;
    public bool bNeedCloseTradeRingTipWnd = true;
    public bool bOpenTipWnd;
    /// <summary>A reply replaced part of the market's state (what): the shown market window redraws that part.</summary>
    public readonly StoreChanges<MarketChange> MarketChanged = new();
    /// <summary>A lot's detail came (its id) and was written into the lots: the shown bid page shows the lot anew.</summary>
    public readonly StoreChanges<ulong> LotDetailCame = new();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    public GameObject? m_goWndRoot => Ui?.GetWnd(W.WndKey);
    public GameObject? m_TradeRingBatchTipRoot => Ui?.GetWnd(W.BatchKey);
    public GameObject? m_TradeRingBatchDescRoot => Ui?.GetWnd(W.DescKey);
    public zqTradeRingWnd? Window => m_goWndRoot?.GetComponent<zqTradeRingWnd>();
    public zqTradeRingBatchTipPanel? BatchPanel => m_TradeRingBatchTipRoot?.GetComponent<zqTradeRingBatchTipPanel>();

    // ---- records ----

    /// <summary>The first <c>m_Count</c> entries of a list, bounded by its array (a server count never indexes past it).</summary>
    public static IEnumerable<SMarketItem> Entries(SMarketItems? list)
    {
        if (list?.m_Items is not { } items) yield break;
        int n = Math.Clamp(list.m_Count, 0, items.Length);
        for (int i = 0; i < n; i++)
            if (items[i] is { } e) yield return e;
    }

    public static IEnumerable<SBlackMarketItem> Entries(SBlackMarketItems? list)
    {
        if (list?.m_Items is not { } items) yield break;
        int n = list.m_CountClamped;
        for (int i = 0; i < n; i++)
            if (items[i] is { } e) yield return e;
    }

    public static int CountOf(SMarketItems? list) => list?.m_Items is { } a ? Math.Clamp(list.m_Count, 0, a.Length) : 0;

    public SMarketItem? GetTradeMarketItemByDBID(ulong id) => id == EmptyId ? null : Entries(m_TradeItemsInfo).FirstOrDefault(e => e.m_UID == id);
    public SMarketItem? GetSaleMarketItemByDBID(ulong id) => id == EmptyId ? null : Entries(m_SalingItemsInfo).FirstOrDefault(e => e.m_UID == id);
    public SBlackMarketItem? GetBlackMarketItemByDBID(ulong id) => id == EmptyId ? null : Entries(m_BlackMarketItemsInfo).FirstOrDefault(e => e.m_UID == id);

    public int GetTradeItemCountByClass(int classKey)
    {
        var infos = m_TradeItemCountInfo;
        if (infos?.m_Info is not { } a) return 0;
        int n = Math.Clamp(infos.m_Count, 0, a.Length);
        for (int i = 0; i < n; i++)
            if (a[i] is { } e && e.m_Class == classKey) return e.m_Count;
        return 0;
    }

    public void RefreshBlackMarketItemByDBIDFromDetailInfo(ulong id)
    {
        if (GetBlackMarketItemByDBID(id) is not { } lot) return;
        var d = m_TradeRingItemDetailInfo;
        lot.m_ItemUID = d.m_ItemUID;
        lot.m_Price = d.m_Price;
        lot.m_CurBidding = d.m_CurBidding ?? new SMarketBuyerInfo();
    }

    // ---- class keys ----

    public static string SetTypeToFixLength(string text)
    {
        if (text.Length >= 3)
        {
            Debug.Log(ClassKeyError);
            return text;
        }
        return new string('0', 3 - text.Length) + text;
    }

    public static string GetItemClassType(int bigClassId, int subClassId) =>
        SetTypeToFixLength(bigClassId.ToString(CultureInfo.InvariantCulture)) + SetTypeToFixLength(subClassId.ToString(CultureInfo.InvariantCulture)) + "000";

    /// <summary>A class key as a number (its leading zeros gone); 0 for a key too long for one.</summary>
    public static int ClassKeyOf(int bigClassId, int subClassId) =>
        int.TryParse(GetItemClassType(bigClassId, subClassId), NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public static int GetItemBigClassIDByClass(string key) =>
        key.Length > 6 && int.TryParse(key.AsSpan(0, key.Length - 6), NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public static int GetItemSmallClassIDByClass(string key) =>
        key.Length >= 6 && int.TryParse(key.AsSpan(key.Length - 6, 3), NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;

    static string KeyText(int tid) => Conf.GetTradeRingItemByID(tid).iClass.ToString(CultureInfo.InvariantCulture);

    public static int GetItemBigClassIDByItemTID(int tid) => GetItemBigClassIDByClass(KeyText(tid));
    public static int GetItemSmallClassIDByItemTID(int tid) => GetItemSmallClassIDByClass(KeyText(tid));
    public static int GetItemBigClassSortIDByItemTID(int tid) => Conf.GetTradeRingBigClassItemByID(GetItemBigClassIDByItemTID(tid)).iOrder;

    // ---- rules ----

    /// <summary>The market's open level from the "config" table, 40 without the row.</summary>
    public static int OpenLevel => ConfigInt("tradeRingOpenLevel") ?? DefaultOpenLevel;

    /// <summary>A "config" row's value as a whole number; none without the row or a number in it.</summary>
    public static long? ConfigLong(string key)
    {
        if (Conf.GetTable("config")?[key] is not zqHashtable row) return null;
        return row["value"] switch
        {
            int i => i,
            long l => l,
            string s when long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) => v,
            _ => null,
        };
    }

    public static int? ConfigInt(string key) => ConfigLong(key) is { } v ? (int)Math.Clamp(v, int.MinValue, int.MaxValue) : null;

    static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;

    /// <summary>The database id of the hero, 0 without one.</summary>
    public static ulong HeroId => Hero?.mDBID ?? 0;

    public static bool UnLockTradeRingIcon() => Hero is { } hero && hero.Level >= OpenLevel;

    /// <summary>A text of six numbers joined by "-" (year, month, day, hour, minute, second); none when it is not one.</summary>
    public static DateTime? StringToDateTime(string text) => ConfigNumber.DashedTime(text, 6, NumberStyles.None);

    /// <summary>The server's date and time now (the client's while the server has not said).</summary>
    public static DateTime ServerNow => zqGlobalDatabase.ServerNow() ?? Engine.Time.LocalNow;

    /// <summary>Whether a time lies strictly inside an opening of the black-market table.</summary>
    public static bool InOpenTime(DateTime now, IEnumerable<BlackMarketOpenTimeItem> rows) =>
        rows.Any(r => StringToDateTime(r.FreshTime) is { } fresh && StringToDateTime(r.ResultTime) is { } result && now > fresh && now < result);

    public static bool IsBlackMarketInOpenTime() => HasInstance && Instance is { } m ? m.InOpenWindow(ServerNow) : InOpenTime(ServerNow, Conf.m_BlackMarketOpenTimeDB);

    // The opening table read once (it is asked every frame while the black market shows): read again when the table is reloaded.
    List<(DateTime Fresh, DateTime Result)> _windows = new();
    object? _windowsOf;
    int _windowsCount = -1;

    public IReadOnlyList<(DateTime Fresh, DateTime Result)> OpenWindows
    {
        get
        {
            var db = Conf.m_BlackMarketOpenTimeDB;
            if (!ReferenceEquals(db, _windowsOf) || db.Count != _windowsCount)
            {
                _windows = db.Select(r => (StringToDateTime(r.FreshTime), StringToDateTime(r.ResultTime)))
                    .Where(w => w.Item1 != null && w.Item2 != null).Select(w => (w.Item1!.Value, w.Item2!.Value)).ToList();
                _windowsOf = db;
                _windowsCount = db.Count;
            }
            return _windows;
        }
    }

    public bool InOpenWindow(DateTime now)
    {
        foreach (var (fresh, result) in OpenWindows)
            if (now > fresh && now < result) return true;
        return false;
    }

    /// <summary>The server clock in milliseconds since 1970.</summary>
    public static ulong ServerMs => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db ? db.mServerBeginTime + db.mTimeFromServerBeginTime : 0;

    public bool bCanDirectTradeItem(ulong id) =>
        GetTradeMarketItemByDBID(id) is { } l && Conf.GetTradeRingItemByID(l.m_TID).iTipsLevel == 0 && l.m_Count < 2;

    public bool IsItemInSellingList(ulong id) => GetTradeMarketItemByDBID(id) is { } l && l.m_Seller == HeroId;

    static zqGameItemMgr? Items => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;

    /// <summary>An owned item of the bag, else of the pet bag.</summary>
    public static zqGameItem? OwnedItem(ulong id) => Items?.getItem(id) ?? MadePetItem(id) ?? Items?.GetPetItem(id);

    /// <summary>A piece of the pet bag made so far (none is made for the question).</summary>
    public static zqGameItem? MadePetItem(ulong id) => ClientLife.Current.Features.One<IPetPieces>() is { PetStoreMade: true } pets ? pets.PetItem(id) : null;

    public bool IsCanBuyProductsToBags(ulong id)
    {
        var listing = GetTradeMarketItemByDBID(id);
        var t = listing == null ? null : Conf.GetItemById(listing.m_TID);
        void Box(string text) => Ui?.ShowOkMsg(text, null, false, 0, true);
        if (t == null)
        {
            Box(InnerError);
            return false;
        }
        var items = Items;
        switch (t.Class)
        {
            case zqItemIcon_1.ClassRune:
                if ((items?.GetBagSpellItemCount() ?? 0) < RuneBagMax) return true;
                Box(RuneBagFull);
                return false;
            case zqGameItem.ClassArtifact:
                if ((items?.GetBagDivineEquipItemCount() ?? 0) < DivineBagMax) return true;
                Box(DivineBagFull);
                return false;
            case zqItemIcon_1.ClassPetItem:
                if (ClientLife.Current.Features.One<IOwnedPets>() is not { MadePets: { } made } pets || made.Count < pets.MaxPets) return true;
                Ui?.ShowMsgLine(PetBagFull, MSGCOLOR.Red);
                return false;
            default:
                if (items == null || items.GetBagItemCount() < items.maxBagNum) return true;
                Box(BagFull);
                return false;
        }
    }

    public bool bCanSaleCurItem(ulong id)
    {
        if (Items?.getItem(id) is { } bag)
        {
            bool stacks = (Conf.GetItemById(bag.templateID)?.MaxNum ?? 1) > 1;
            return !(stacks && Entries(m_SalingItemsInfo).Any(l => l.m_TID == bag.templateID));
        }
        return true;
    }

    public static bool bCanSaleCurItemByLock(ulong id) => OwnedItem(id)?.isLock ?? false;

    public static string GetPriceTypeStr(int type) => type switch
    {
        (int)ECostType.ECostType_Cash => "钻石",
        (int)ECostType.ECostType_Money => "金币",
        (int)ECostType.ECostType_Cash_Only => "钻石",
        (int)ECostType.ECostType_MarketCoin => "交易行货币",
        _ => string.Empty,
    };

    /// <summary>The coin sprite of a market currency in the common atlas; none for another.</summary>
    public static string? CoinSprite(int type) => type switch
    {
        (int)ECostType.ECostType_Cash => "icon_xzb",
        (int)ECostType.ECostType_Money => "icon_jinb",
        (int)ECostType.ECostType_Cash_Only => "icon_xz",
        (int)ECostType.ECostType_MarketCoin => "Icon_l",
        _ => null,
    };

    /// <summary>A price as the market writes it: gold of whole ten-thousands as "N万", everything else plain.</summary>
    public static string PriceText(long price, int type) =>
        type == (int)ECostType.ECostType_Money && price >= 10000 && price % 10000 == 0
            ? (price / 10000).ToString(CultureInfo.InvariantCulture) + "万"
            : price.ToString(CultureInfo.InvariantCulture);

    /// <summary>A label's number read back: a "万" form counts ten thousand times; unreadable is 0.</summary>
    public static long ReadPrice(string text)
    {
        text = text.Trim();
        long mul = 1;
        if (text.EndsWith('万'))
        {
            mul = 10000;
            text = text[..^1];
        }
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v * mul : 0;
    }

    public static int GetIconTypeByTID(int tid)
    {
        var t = Conf.GetItemById(tid);
        if (t == null) return zqItemIcon_1.Panel_NoTips;
        return t.Class switch
        {
            zqItemIcon_1.ClassRune => t.IntExtra2 == 1 ? zqItemIcon_1.Panel_None : zqItemIcon_1.Panel_NoTips,
            zqItemIcon_1.ClassFashion => zqItemIcon_1.Panel_RoleTipItem,
            zqGameItem.ClassArtifact => t.SubClass == 0 ? zqItemIcon_1.Panel_None : zqItemIcon_1.Panel_NoTips,
            zqItemIcon_1.ClassPetEquip => zqItemIcon_1.Panel_None,
            _ => zqItemIcon_1.Panel_NoTips,
        };
    }

    static readonly string Green = zqConfDataMgr.GetColorHex(new Color(0, 1, 0, 1));

    public static string GetTradeRingItemInfoByTID(int tid)
    {
        var t = Conf.GetItemById(tid);
        if (t == null) return string.Empty;
        switch (t.Class)
        {
            case zqItemIcon_1.ClassRune: return t.IntExtra2 == 0 ? t.Description ?? string.Empty : string.Empty;
            case zqGameItem.ClassArtifact: return t.IntExtra2 == 1 ? t.Description ?? string.Empty : string.Empty;
            case zqGameItem.ClassRoleItem when t.SubClass == zqGameItem.SubClassGem:
            {
                var s = new System.Text.StringBuilder("[" + Green + "]");
                foreach (var (key, value) in Conf.GetGemProperty(tid))
                    s.Append(Conf.GetShowStr(key) ?? string.Empty).Append('+').Append(value.ToString(CultureInfo.InvariantCulture));
                return s.ToString();
            }
            case zqItemIcon_1.ClassPetItem when t.SubClass == zqItemIcon_1.SubPetBook:
                return Conf.m_Buff?[t.BookID] is SBuffProperty buff ? string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", Green, buff.szDescription_DESCRIPTION_LEN_) : string.Empty;
            default: return t.Description ?? string.Empty;
        }
    }

    // ---- windows ----

    /// <summary>The market window, loaded on first use behind the wait spinner, opened on its Trade page.</summary>
    public void OpenPanel()
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(W.WndKey, _ => OpenPanel());
        if (wnd == null) return;
        ui.ShowWndStep(W.WndKey, wnd);
        WndAni.ShowWndAni3(wnd, 0);
        ui.RegisterEscape(EscapeGroup.Popups - 10, W.WndKey, () => m_goWndRoot is { ActiveInHierarchy: true }, () => Window?.ClosePanel());
        wnd.GetComponent<zqTradeRingWnd>()?.OpenPanel(wnd);
        // The purse labels over the window were made after the purse last changed.
        ui.RefreshRoleInfo();
    }

    /// <summary>The batch panel at the page of <paramref name="index"/> for an id; the empty id closes it.</summary>
    public void OpenTradeRingBatchTipPnl(GameObject? PreWnd, int index, ulong uuDBID)
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(W.BatchKey, _ => OpenTradeRingBatchTipPnl(PreWnd, index, uuDBID));
        if (wnd == null) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        PreWnd?.SetActive(false);
        var panel = wnd.GetComponent<zqTradeRingBatchTipPanel>();
        if (uuDBID == EmptyId)
        {
            panel?.ClosePanel();
            return;
        }
        ui.RegisterEscape(EscapeGroup.Popups, W.BatchKey, () => m_TradeRingBatchTipRoot is { ActiveInHierarchy: true }, () => BatchPanel?.ClosePanel());
        panel?.OpenPanel(wnd, index, uuDBID);
    }

    public void OpenTradeRingBatchDescPnl(GameObject? PreWnd)
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(W.DescKey, _ => OpenTradeRingBatchDescPnl(PreWnd));
        if (wnd == null) return;
        PreWnd?.SetActive(false);
        ui.ShowWndStep(W.DescKey, wnd);
        WndAni.ShowWndAni3(wnd, 0);
        ui.RegisterEscape(EscapeGroup.Popups - 1, W.DescKey, () => m_TradeRingBatchDescRoot is { ActiveInHierarchy: true }, CloseTradeRingBatchDescPnl);
    }

    public void CloseTradeRingBatchDescPnl() => m_TradeRingBatchDescRoot?.SetActive(false);

    /// <summary>The tip window was hidden: the batch panel goes too unless its buy icon asked for the tip; the flag is armed again.</summary>
    public void OnTipHidden()
    {
        if (bNeedCloseTradeRingTipWnd && m_TradeRingBatchTipRoot is { ActiveSelf: true } root) root.SetActive(false);
        bNeedCloseTradeRingTipWnd = true;
    }

    static GameObject? TipWnd => Ui?.tipWnd;

    public void RefreshTipWnd()
    {
        if (TipWnd is not { } tip) return;
        tip.SetActive(false);
        tip.SetActive(true);
    }

    public void UpdateTipWndPosition(Vector3 at)
    {
        if (TipWnd is not { } tip) return;
        bOpenTipWnd = true;
        tip.Transform.LocalPosition = at;
        tip.Transform.Find("sweepNbtn")?.GameObject.SetActive(false);
    }

    public void UpdateTradeBatchTipWndPosition(Vector3 at)
    {
        if (m_TradeRingBatchTipRoot is { } root) root.Transform.LocalPosition = at;
    }

    /// <summary>
    /// The tip window back where the window manager puts it. The market moved it beside a panel
    /// (<see cref="bOpenTipWnd"/>): the panel's close puts it back and clears the flag, so the next
    /// tip of the market starts from the manager's place again.
    /// </summary>
    public void ReSetTipWndPosition()
    {
        if (TipWnd is { } tip)
        {
            tip.Transform.LocalPosition = new Vector3(0, 0, -150);
            tip.Transform.Find("sweepNbtn")?.GameObject.SetActive(true);
        }
        bOpenTipWnd = false;
    }

    public void ShowTipWndBG(bool bShow) => TipWnd?.Transform.Find(WidgetPaths.BgGrey)?.GameObject.SetActive(bShow);

    // ---- comparers ----

    public sealed class TradeSaledBagSort : IComparer, IComparer<zqGameItem>
    {
        public int Compare(object? item1, object? item2) => item1 is zqGameItem a && item2 is zqGameItem b ? Compare(a, b) : 0;

        public int Compare(zqGameItem? a, zqGameItem? b)
        {
            if (a == null || b == null) return 0;
            var ta = Conf.GetItemById(a.templateID);
            var tb = Conf.GetItemById(b.templateID);
            if (ta == null || tb == null) return 0;
            int c = GetItemBigClassSortIDByItemTID(a.templateID).CompareTo(GetItemBigClassSortIDByItemTID(b.templateID));
            if (c == 0) c = GetItemSmallClassIDByItemTID(a.templateID).CompareTo(GetItemSmallClassIDByItemTID(b.templateID));
            if (c == 0) c = tb.Quility.CompareTo(ta.Quility);
            if (c == 0) c = a.equipPos.CompareTo(b.equipPos);
            if (c == 0) c = b.upLevel.CompareTo(a.upLevel);
            if (c == 0) c = b.level.CompareTo(a.level);
            if (c == 0) c = b.score.CompareTo(a.score);
            return c;
        }
    }

    public sealed class TradeRingItemPriceSortUp : IComparer, IComparer<SMarketItem>
    {
        public int Compare(object? item1, object? item2) => Compare(item1 as SMarketItem, item2 as SMarketItem);
        public int Compare(SMarketItem? a, SMarketItem? b) => a == null || b == null ? 0 : a.m_Price.CompareTo(b.m_Price);
    }

    public sealed class TradeRingItemPriceSortDown : IComparer, IComparer<SMarketItem>
    {
        public int Compare(object? item1, object? item2) => Compare(item1 as SMarketItem, item2 as SMarketItem);
        public int Compare(SMarketItem? a, SMarketItem? b) => a == null || b == null ? 0 : b.m_Price.CompareTo(a.m_Price);
    }

    // ---- role reset ----

    /// <summary>A role is selected: the last role's records go; the windows stay loaded.</summary>
    public void ClearData()
    {
        m_TradeItemsInfo = new SMarketItems();
        m_SalingItemsInfo = new SMarketItems();
        m_TradeRingItemDetailInfo = new SMarketItemDetail();
        m_BlackMarketItemsInfo = new SBlackMarketItems();
        m_TradeItemCountInfo = new SMarketItemCountInfos();
        BlackMarketFinishTime = 0;
        m_bigClassId = m_subClassId = m_CurClassId = 0;
        bBlackMarketValid = false;
    }
}
