/*
 * Builds a JSON snapshot of the trade market from the live manager and its widgets; the market
 * module registers State as its dump source. State writes the manager's own values first, then
 * adds a section for the window, the batch panel, the description and the exchange where they are
 * showing, so a missing section means a hidden one. Window fills the main window's section,
 * reading texts from the labels as drawn rather than from the data behind them. Inside a section,
 * a JSON null marks a widget that is absent or a page that is off.
 */
using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>
/// The trade market in the dump: what the market state holds (listings, own listings, lots, the
/// black market's flag and end), and while the window shows, its tab, its Trade page's view (main
/// class, subclass cells, the listing page's cells and pager, the selection, the level label), the
/// Sale page's own listings and bag cells, the Black market's banner and lots; the batch panel's
/// page; the hero's market coin.
/// </summary>
static class MarketDump
{
    /// <summary>
    /// The items are enumerated here, once. A JSON node can have only one parent, so callers must
    /// pass newly made nodes.
    /// </summary>
    static JsonArray Arr(IEnumerable<JsonNode?> items) => new([.. items]);

    /// <summary>
    /// A missing label gives null: a JSON null when stored alone, an empty part when joined into a
    /// row.
    /// </summary>
    static string? Text(UILabel? l) => l?.Text;

    public static JsonObject? State()
    {
        // Without a manager the result is null, not an object with empty fields.
        if (!zqTradeRingMgr.HasInstance || zqTradeRingMgr.Instance is not { } mgr) return null;
        var o = new JsonObject
        {
            ["listings"] = zqTradeRingMgr.CountOf(mgr.m_TradeItemsInfo),
            ["own"] = zqTradeRingMgr.CountOf(mgr.m_SalingItemsInfo),
            ["lots"] = mgr.m_BlackMarketItemsInfo.m_CountClamped,
            ["blackValid"] = mgr.bBlackMarketValid,
            ["blackEnd"] = mgr.BlackMarketFinishTime,
            ["bigClass"] = mgr.m_bigClassId,
            ["curClass"] = mgr.m_CurClassId,
            ["coin"] = zqUICharacter.HeroProperty("MarketCoin"),
            ["unlocked"] = zqTradeRingMgr.UnLockTradeRingIcon(),
        };
        if (mgr.m_goWndRoot is { ActiveInHierarchy: true } && mgr.Window is { } w)
            o["window"] = Window(w);
        // The page is the first active of buy, sale and bid, or null when none is. The blocks
        // below compare that word, so at most one of them adds its fields.
        if (mgr.m_TradeRingBatchTipRoot is { ActiveInHierarchy: true } && mgr.BatchPanel is { } b)
            o["batch"] = new JsonObject
            {
                ["id"] = b.m_uuDBID,
                ["page"] = b.TradeBatchPnl is { ActiveSelf: true } ? "buy" : b.SaleBatchPnl is { ActiveSelf: true } ? "sale" : b.BlackMarketBatchPnl is { ActiveSelf: true } ? "bid" : null,
                // Where the panel and the shared tip window stand (x), as the sale page puts them side by side.
                ["x"] = mgr.m_TradeRingBatchTipRoot.Transform.LocalPosition.X,
                ["tipX"] = zqUICharacter.Instance?.tipWnd is { ActiveInHierarchy: true } tip ? tip.Transform.LocalPosition.X : null,
            };
        if (o["batch"] is JsonObject batch && mgr.BatchPanel?.TradeBatchPnl?.GetComponent<zqTradeBatchPnl>() is { } buy && (string?)batch["page"] == "buy")
        {
            batch["stack"] = buy.TradeBatchBigPnl?.ActiveSelf;
            batch["field"] = buy.Field;
            // The stack page and the single-item page have separate total labels; the one read
            // follows which page is up.
            batch["total"] = Text(buy.TradeBatchBigPnl is { ActiveSelf: true } ? buy.m_TradeBatchBigTotalPriceLabel : buy.m_TradeBatchSmallTotalPriceLabel);
            batch["max"] = buy.m_iMaxCount;
        }
        if (o["batch"] is JsonObject sb && mgr.BatchPanel?.SaleBatchPnl?.GetComponent<zqSaleBatchPnl>() is { } sale && (string?)sb["page"] == "sale")
        {
            sb["count"] = sale.CountField;
            sb["price"] = sale.PriceField;
            sb["warning"] = Text(sale.m_SaleBatchBigReferPriceWarningLabel);
            sb["total"] = Text(sale.m_SaleBatchBigTotalPriceLabel);
            sb["fee"] = Text(sale.m_SaleBatchBigHostPriceLabel);
            // The allowed price range as text: a minimum of 90 and a maximum of 110 give "90-110".
            sb["band"] = sale.m_iMinSalePrice + "-" + sale.m_iMaxSalePrice;
        }
        // The lot's icon must be found too; without it the bid page is named but gets no count,
        // upgrade or bid.
        if (o["batch"] is JsonObject bb && mgr.BatchPanel?.BlackMarketBatchPnl?.GetComponent<zqBlackMarketBatchPnl>() is { } bid && (string?)bb["page"] == "bid"
            && bid.Transform.Find(MarketAssetPaths.BuyIcon)?.GameObject.GetComponent<zqItemIcon_1>() is { } lotIcon)
        {
            // The bid page reuses this label: a material's lot of 5 reads "5", a piece needing
            // level 30 reads "Lv.30", and a lot or level of 1 reads empty.
            bb["count"] = Text(lotIcon.countLabel);
            bb["up"] = Text(lotIcon.up);
            // The field's raw text, which may be under the minimum until the page's next Update
            // raises it.
            bb["bid"] = bid.BidField;
        }
        if (zqUICharacter.HasInstance && zqUICharacter.Instance!.GetWnd(MarketAssetPaths.DescKey) is { ActiveInHierarchy: true }) o["desc"] = true;
        // Field and count can differ: clearing the field leaves the count as it was until the
        // field is submitted or left.
        if (zqCurrencyExchangePanel.m_goWndRoot is { ActiveInHierarchy: true } && zqCurrencyExchangePanel.Instance is { } ex)
            o["exchange"] = new JsonObject
            {
                ["field"] = ex.Field, ["total"] = Text(ex.totalPriceLabel), ["held"] = Text(ex.myItemCountLabel), ["name"] = Text(ex.myItemNameLabel), ["count"] = ex.count,
            };
        return o;
    }

    static JsonObject Window(zqTradeRingWnd w)
    {
        // Cells also returns cells that are switched off; these are dropped so that rows match
        // what is drawn.
        static IEnumerable<zqTradeRingItem> Shown(MyHashTable t) => zqTradeRingWnd.Cells(t).Where(c => c.GameObject.ActiveSelf);
        // Rows are joined with "|" in fixed positions, and a missing text leaves its place empty,
        // so an unselected listing ends in a bare "|". A null list means its page is off, an empty
        // one that it shows no cells.
        var o = new JsonObject
        {
            ["tab"] = w.m_TabIndex,
            ["trade"] = w.m_TradePnl?.ActiveSelf,
            ["sale"] = w.m_SalePnl?.ActiveSelf,
            ["black"] = w.m_BlackMarketPnl?.ActiveSelf,
            ["women"] = w.m_Women?.ActiveSelf,
            ["subclasses"] = w.m_SmallItemSelectPnl is { ActiveSelf: true }
                ? Arr(Shown(w.m_TradeRightSmallItemList).Select(c => (JsonNode?)(c.GameObject.Name + "|" + Text(c.m_ItemName) + "|" + Text(c.m_TradeItemCounts)))) : null,
            ["page"] = w.m_ItemTradeListPnl is { ActiveSelf: true }
                ? Arr(Shown(w.m_TradeRightItemList).Select(c => (JsonNode?)(c.GameObject.Name + "|" + c.m_uuDBID + "|" + Text(c.m_ItemName) + "|" + Text(c.m_Price) + "|" + c.m_Coin?.SpriteName + "|" + (c.isSelect ? "sel" : "")))) : null,
            ["pager"] = w.m_ChoosePagePnl is { ActiveSelf: true } ? w.m_ChoosePagePnl.Transform.Find(MarketAssetPaths.PagerLabelPart)?.GameObject.GetComponent<UILabel>()?.Text : null,
            ["empty"] = w.m_EmptyItemList?.ActiveSelf,
            ["selected"] = w.m_uuSelectDBID == zqTradeRingMgr.EmptyId ? null : w.m_uuSelectDBID,
            ["sortDown"] = w.m_BSortDown,
            ["level"] = w.m_LevelFilterPnl is { ActiveSelf: true } ? w.LevelFilter?.m_LevelInput?.Transform.Find(MarketAssetPaths.RowLabel)?.GameObject.GetComponent<UILabel>()?.Text : null,
            ["levelPop"] = w.LevelFilter?.m_LevelInfoPopPnl?.ActiveSelf,
        };
        // These keys are left out entirely while the sale page is off, unlike the null lists
        // above.
        if (w.m_SalePnl is { ActiveSelf: true })
        {
            o["salingCount"] = w.m_SalingCount?.GetComponent<UILabel>()?.Text;
            o["saling"] = Arr(Shown(w.m_SaleLeftSalingItemList).Select(c => (JsonNode?)(c.GameObject.Name + "|" + c.m_uuDBID + "|" + Text(c.m_ItemName) + "|" + Text(c.m_State))));
            // Counts active cells whether filled or not, while the next list keeps those holding
            // an item: 20 cells with 3 filled give 20 here and 3 rows there.
            o["bagCells"] = zqTradeRingWnd.Cells(w.m_SaleRightBagItemList).Count(c => c.GameObject.ActiveSelf);
            o["bagItems"] = Arr(Shown(w.m_SaleRightBagItemList).Where(c => c.m_uuDBID != zqTradeRingMgr.EmptyId).Select(c => (JsonNode?)(c.GameObject.Name + "|" + c.m_uuDBID)));
            o["bagTab"] = w.m_TabChildIndex.ToString();
            o["bagFilter"] = w.BagFilter is { } f ? f.m_SelectBigClassID + "/" + f.m_SelectSmallClassID : null;
        }
        if (w.m_BlackMarketPnl is { ActiveSelf: true })
        {
            o["banner"] = w.m_BlackMarketFinishTime?.Transform.Find("Label")?.GameObject.GetComponent<UILabel>()?.Text;
            // Null when the hot-sale panel is off, though the Black market page itself may be
            // showing.
            o["lotCells"] = w.m_BlackMarketHotSalePnl is { ActiveSelf: true }
                ? Arr(Shown(w.m_BlackMarketItemList).Select(c => (JsonNode?)(c.GameObject.Name + "|" + c.m_uuDBID + "|" + Text(c.m_ItemName) + "|" + Text(c.m_Price) + "|" + Text(c.m_BiddingInfo)))) : null;
        }
        return o;
    }
}
