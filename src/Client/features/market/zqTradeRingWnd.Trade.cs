/*
 * Runs the buy page on three pieces of shared state: the listing on show, the current page number
 * and the id of the selected listing. RefreshRightItemListBySelect takes the listing from the
 * market state, CalSuitableTradeRightItemList cuts one page out of it and corrects the pager, and
 * RefreshTradeRightItemList draws that page. Paging, sorting and level filtering change the page
 * number or the listing and then go through the same cut and draw. A purchase starts from the
 * selected id, passes the checks in TradeConfirm and is sent by BuyTradeItem_Confirm, directly or
 * from a confirmation box.
 */
using W = ZQ.MarketAssetPaths;

namespace ZQ;

// The Trade page: the main classes, a main class's subclasses with the numbers on sale, a
// subclass's listings eight to a page, the price sort, the level filter, the search that finds
// nothing, and the one-step purchase of a single piece.
public sealed partial class zqTradeRingWnd
{
    public const string SearchEmpty = "请输入要查找的内容！", SearchNone = "暂无该物品！";
    public const string MoneyShortCash = "钻石不足！", MoneyShortGold = "金币不足！", MoneyShortCashOnly = "流通钻石不足！", MoneyShortCoin = "交易行货币不足！";

    GameObject? BigArrow => m_TradePnl?.Transform.Find("itemSelectWnd/ArrowBar")?.GameObject;

    public void RefreshTradeUIPanel()
    {
        Show(m_TradePnl, true);
        Show(m_SalePnl, false);
        Show(m_BlackMarketPnl, false);
        Show(m_PriceSortBtn, false);
        Show(m_LevelFilterPnl, false);
        RefreshTradeLeftItemList();
        if (m_SmallItemSelectPnl is { ActiveSelf: true }) Show(m_Women, false);
        // A listing still open is rebuilt from the market state, which also brings back the sort
        // button and, for classes that have one, the level filter hidden above.
        if (m_ItemTradeListPnl is { ActiveSelf: true })
        {
            RefreshRightItemListBySelect();
            Show(m_Women, false);
        }
    }

    /// <summary>
    /// Back to the view with no class chosen. Only highlights, scroll and visibility are reset; the
    /// page number and the shown listing keep their values.
    /// </summary>
    public void ResetTradeUIPanel()
    {
        UnSelectAllLeftBigItemList();
        Show(m_Women, true);
        ResetScroll(m_BigItemSelectPnl);
        Show(m_SmallItemSelectPnl, false);
        Show(m_SmallItemSelectArrowPnl, false);
        Show(m_ItemTradeListPnl, false);
        Show(m_ChoosePagePnl, false);
        Show(m_PriceSortBtn, false);
        Show(m_LevelFilterPnl, false);
        Show(m_EmptyItemList, false);
    }

    public void RefreshTradeLeftItemList()
    {
        int n = Conf.m_TradeRingBigClassDB.Count;
        // These cells are keyed by row position, 0 to n - 1, unlike the subclass cells, which
        // carry class ids.
        Fill(m_TradeLeftBigItemList, m_BigItemSelectItem, BigGrid, TradeMaterialType.bigTypeItem, [.. Enumerable.Range(0, n).Select(i => (ulong)i)]);
        Show(BigArrow, n > 6);
    }

    public void UnSelectAllLeftBigItemList()
    {
        foreach (var c in Cells(m_TradeLeftBigItemList)) c.SetSelect(false);
    }

    public void RefreshTradeRightSmallTypePnl(int bigClassId)
    {
        Show(m_SmallItemSelectPnl, true);
        Show(m_SmallItemSelectArrowPnl, true);
        Show(m_ItemTradeListPnl, false);
        Show(m_ChoosePagePnl, false);
        Show(m_PriceSortBtn, false);
        Show(m_Women, false);
        Show(m_EmptyItemList, false);
        Show(m_LevelFilterPnl, false);
        ResetScroll(m_SmallItemSelectPnl);
        var ids = Conf.FindSmallClassIDListByBigId(bigClassId);
        if (ids.Count == 0) return;
        // The step through uint stops a negative id from being sign-extended: -1 becomes
        // 4294967295, so a cast back to int gives the same id.
        Fill(m_TradeRightSmallItemList, m_SmallItemSelectItem, SmallGrid, TradeMaterialType.smallTypeItem, [.. ids.Select(i => (ulong)(uint)i)]);
        Show(m_SmallItemSelectArrowPnl, ids.Count > 8);
    }

    public void RefreshRightItemListBySelect()
    {
        if (Mgr is not { } mgr) return;
        Show(m_SmallItemSelectPnl, false);
        Show(m_SmallItemSelectArrowPnl, false);
        Show(m_ItemTradeListPnl, true);
        Show(m_ChoosePagePnl, true);
        Show(m_PriceSortBtn, true);
        var type = (TradeRingLevelFilterType)Conf.FindLevelFilterTypeByBigId(mgr.m_bigClassId);
        // Hidden first, then opened only for a class with a filter type, so the filter of the
        // class shown before cannot linger.
        Show(m_LevelFilterPnl, false);
        if (type != TradeRingLevelFilterType.Type_None)
        {
            Show(m_LevelFilterPnl, true);
            LevelFilter?.OpenPnl(type);
            LevelFilter?.ResetLevelFilterPnl();
        }
        // The market state's own listing, not a copy. Coming through here again therefore drops
        // any level narrowing, while m_CurPage is kept and corrected by the page cut.
        m_TradeRightShowItemInfo = mgr.m_TradeItemsInfo;
        RefreshTradeRightItemList(CalSuitableTradeRightItemList());
    }

    public void UnSelectAllRightTradeItemList()
    {
        // The id is cleared along with the highlights because a purchase goes by the id, not by
        // which cell looks selected.
        m_uuSelectDBID = zqTradeRingMgr.EmptyId;
        foreach (var c in Cells(m_TradeRightItemList)) c.SetSelect(false);
    }

    /// <summary>The pager for <paramref name="n"/> entries on page <paramref name="page"/>: the pages, the page kept within them, and where the page starts.</summary>
    public static (int Page, int Total, int Start) Paging(int n, int page)
    {
        // One page or less ignores the page asked for, so an empty listing reads 1/1 rather than
        // 1/0.
        if (n <= PageSize) return (1, 1, 0);
        // Rounds up. With eight to a page, 17 entries give 24 / 8 = 3 pages; asking for page 5
        // then gives page 3, starting at entry 16.
        int total = (n + PageSize - 1) / PageSize;
        page = Math.Clamp(page, 1, total);
        return (page, total, (page - 1) * PageSize);
    }

    /// <summary>
    /// Besides returning the page it writes m_CurPage and m_TotalPage, the empty notice and the
    /// pager label, so call it after each change to the shown listing or page number.
    /// </summary>
    public SMarketItems CalSuitableTradeRightItemList()
    {
        var shown = m_TradeRightShowItemInfo;
        int n = zqTradeRingMgr.CountOf(shown);
        Show(m_EmptyItemList, n == 0);
        // A kept page beyond a shorter listing comes back to its last page, so the pager never points past the end.
        (m_CurPage, m_TotalPage, int start) = Paging(n, m_CurPage);
        var page = new SMarketItems();
        var all = zqTradeRingMgr.Entries(shown).ToList();
        int k = 0;
        // Stops at the end of the listing, at a full page or at the record's capacity, whichever
        // comes first; k is then the true count, such as 1 for the last page of 17 entries.
        for (int i = start; i < all.Count && k < PageSize && k < page.m_Items.Length; i++) page.m_Items[k++] = all[i];
        page.m_Count = k;
        RefreshRightPagePnl();
        return page;
    }

    public void RefreshRightPagePnl()
    {
        if (m_ChoosePagePnl?.Transform.Find(W.PagerLabelPart)?.GameObject.GetComponent<UILabel>() is { } label)
            label.Text = m_CurPage.ToString(CultureInfo.InvariantCulture) + "/" + m_TotalPage.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshTradeRightItemList(SMarketItems page) =>
        Fill(m_TradeRightItemList, m_ItemTradeListItem, ListingGrid, TradeMaterialType.tradeRightItem, [.. zqTradeRingMgr.Entries(page).Select(e => e.m_UID)]);

    public void NextPageRightItemList()
    {
        if (m_CurPage + 1 > m_TotalPage) return;
        m_CurPage++;
        RefreshTradeRightItemList(CalSuitableTradeRightItemList());
    }

    public void PrePageRightItemList()
    {
        if (m_CurPage < 2) return;
        m_CurPage--;
        RefreshTradeRightItemList(CalSuitableTradeRightItemList());
    }

    public Dictionary<int, SMarketItem> GetTradeTotalItemList()
    {
        var table = new Dictionary<int, SMarketItem>();
        int i = 0;
        foreach (var e in zqTradeRingMgr.Entries(m_TradeRightShowItemInfo)) table[i++] = e;
        return table;
    }

    /// <summary>
    /// Sorts the whole listing, not just the visible page, and stays on the same page number.
    /// List.Sort is not stable, so entries that compare equal may swap places.
    /// </summary>
    public void SortRightItemListByPrice()
    {
        var entries = GetTradeTotalItemList().OrderBy(p => p.Key).Select(p => p.Value).ToList();
        IComparer<SMarketItem> by = m_BSortDown ? new zqTradeRingMgr.TradeRingItemPriceSortDown() : new zqTradeRingMgr.TradeRingItemPriceSortUp();
        entries.Sort(by);
        // The sorted order is written back into the shown record. Without a level filter that is
        // the market state's array, so a later filter starts from the sorted order.
        var items = m_TradeRightShowItemInfo.m_Items;
        for (int i = 0; i < entries.Count && i < items.Length; i++) items[i] = entries[i];
        RefreshTradeRightItemList(CalSuitableTradeRightItemList());
    }

    /// <summary>The whole listing narrowed to one need level, in its order, as a record of its own (the market state's listing stays as it is).</summary>
    public static SMarketItems FilterByLevel(SMarketItems all, int level)
    {
        var result = new SMarketItems();
        int k = 0;
        foreach (var e in zqTradeRingMgr.Entries(all))
            if (Conf.GetItemById(e.m_TID) is { } t && t.NeedLevel == level && k < result.m_Items.Length) result.m_Items[k++] = e;
        result.m_Count = k;
        return result;
    }

    public void FilterRightItemListByLevel(int level)
    {
        if (Mgr is not { } mgr) return;
        // Narrows the full listing and not the one on show, so picking a second level does not
        // filter the result of the first.
        m_TradeRightShowItemInfo = FilterByLevel(mgr.m_TradeItemsInfo, level);
        RefreshTradeRightItemList(CalSuitableTradeRightItemList());
    }

    public void SearchLeftItemByContent()
    {
        // Spaces go first, so a text of nothing but spaces counts as empty.
        string text = (m_SearchContent?.Text ?? string.Empty).Replace(" ", string.Empty, StringComparison.Ordinal);
        Ui?.ShowMsgLine(text.Length == 0 ? SearchEmpty : SearchNone, MSGCOLOR.Yellow);
    }

    /// <summary>A listing cell chosen: the selection moves to it.</summary>
    public void Select(zqTradeRingItem cell)
    {
        // Must come before the id is set, since it clears m_uuSelectDBID.
        UnSelectAllRightTradeItemList();
        m_uuSelectDBID = cell.m_uuDBID;
        cell.SetSelect(true);
    }

    /// <summary>
    /// Null for any other currency; TradeConfirm then refuses without a line.
    /// </summary>
    public static string? ShortLine(int type) => type switch
    {
        (int)ECostType.ECostType_Cash => MoneyShortCash,
        (int)ECostType.ECostType_Money => MoneyShortGold,
        (int)ECostType.ECostType_Cash_Only => MoneyShortCashOnly,
        (int)ECostType.ECostType_MarketCoin => MoneyShortCoin,
        _ => null,
    };

    /// <summary>
    /// Gold has no word here: TradeConfirm buys with gold before asking for one, and takes null as
    /// a currency it sends nothing for.
    /// </summary>
    public static string? CurrencyWord(int type) => type switch
    {
        (int)ECostType.ECostType_Cash => "钻石",
        (int)ECostType.ECostType_Cash_Only => "流通钻石",
        (int)ECostType.ECostType_MarketCoin => "交易行货币",
        _ => null,
    };

    /// <summary>The confirmation of a purchase paid in diamonds or market coin: the amount in yellow, then the currency.</summary>
    public static string ConfirmText(long amount, int type) =>
        "确认花费[FFEE00]" + amount.ToString(CultureInfo.InvariantCulture) + CurrencyWord(type) + "[FFFFFF]购买该物品吗？";

    /// <summary>Whether the hero holds an amount of a currency (amounts past the 32-bit range never).</summary>
    public static bool Affords(int type, long amount) =>
        amount >= 0 && amount <= uint.MaxValue && Ui?.CheckMoney((ECostType)type, (uint)amount) == true;

    public void TradeConfirm()
    {
        if (Mgr is not { } mgr || mgr.GetTradeMarketItemByDBID(m_uuSelectDBID) is not { } listing) return;
        if (!Affords(listing.m_PType, listing.m_Price))
        {
            if (ShortLine(listing.m_PType) is { } line) Ui?.ShowMsgLine(line, MSGCOLOR.Red);
            return;
        }
        if (mgr.IsItemInSellingList(m_uuSelectDBID))
        {
            Ui?.ShowMsgLine(zqTradeRingBtnClick.OwnGoods, MSGCOLOR.Yellow);
            return;
        }
        if (!mgr.IsCanBuyProductsToBags(m_uuSelectDBID)) return;
        // Gold is spent without a question; the other known currencies wait for the box, and
        // closing it without confirming sends nothing.
        if (listing.m_PType == (int)ECostType.ECostType_Money) BuyTradeItem_Confirm();
        else if (CurrencyWord(listing.m_PType) != null) Ui?.ShowOkCanelMsg(ConfirmText(listing.m_Price, listing.m_PType), BuyTradeItem_Confirm, null, 0, -710f);
    }

    public void BuyTradeItem_Confirm()
    {
        // Looked up again because the listings can be replaced while the box is open; if the entry
        // is gone, nothing is sent.
        if (Mgr?.GetTradeMarketItemByDBID(m_uuSelectDBID) is not { } l) return;
        zqTradeRingMsg.Send_CS_MARKET_ITEM_BUY_REQ(m_uuSelectDBID, l.m_Price, l.m_PType, l.m_Count, l.m_TID);
    }
}
