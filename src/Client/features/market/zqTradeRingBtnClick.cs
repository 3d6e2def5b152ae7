/*
 * Turns a click on a named market button into one action on the market window, the batch panel or
 * the server. OnClick reads the object's name and reaches the window and panel through the manager
 * at that moment, so with no manager most branches do nothing. Tab clicks first pass Debounce, and
 * each tab keeps its own last time. Drop-down buttons flip a flag on the window and then show or
 * hide the pop-up from that flag, so flag and pop-up must stay in step. Purchase works from the
 * window's selected id, while recall and bidding take the id from the cell around the button.
 */
using W = ZQ.MarketAssetPaths;

namespace ZQ;

/// <summary>
/// The one click script of the market's named buttons (window, batch panel, description window
/// and cells): the button object's name picks the action. The five tab buttons take a click only
/// more than half a second of unscaled time after the last one they took.
/// </summary>
public sealed class zqTradeRingBtnClick : Behaviour
{
    public const float TabGuard = 0.5f;
    public const string ChooseGoods = "请选择要购买的商品！", OwnGoods = "不能购买自己售卖的商品！", RoundOver = "本轮黑市已结束！";

    /// <summary>
    /// All start at 0, so a tab click at an unscaled time of 0.5 or less is refused.
    /// </summary>
    public float m_fLastTabTradeTimeClick, m_fLastTabSaleTimeClick, m_fLastTabBlackMarketTimeClick, m_fLastTabSalePersonTimeClick, m_fLastTabSalePetTimeClick;

    static zqTradeRingMgr? Mgr => zqTradeRingMgr.Instance;
    static zqTradeRingWnd? Wnd => Mgr?.Window;
    static zqTradeRingBatchTipPanel? Batch => Mgr?.BatchPanel;
    static void Line(string text) => zqUICharacter.Instance?.ShowMsgLine(text, MSGCOLOR.Yellow);

    /// <summary>Whether a button of this name is one of the market's (the content's check).</summary>
    public static bool Serves(string name, string? parent) => W.Buttons.Contains(name, StringComparer.Ordinal);

    /// <summary>A tab's click counts when more than the guard passed since the last one it took; that one's time is then now.</summary>
    public static bool Debounce(ref float last, float now)
    {
        // A refused click leaves the stored time alone, so quick clicking does not prolong the
        // wait: after one taken at 10.0, a click at 10.3 is refused and one at 10.6 is taken.
        if (now - last <= TabGuard) return false;
        last = now;
        return true;
    }

    public void OnClick()
    {
        float now = Time.UnscaledTime;
        // Names are matched whole here, unlike the cell clicks, which look for a part of the name;
        // an unlisted name does nothing.
        switch (GameObject.Name)
        {
            case W.Close: Wnd?.ClosePanel(); break;
            case W.TabTrade: if (Debounce(ref m_fLastTabTradeTimeClick, now)) Tab(1); break;
            case W.TabSale: if (Debounce(ref m_fLastTabSaleTimeClick, now)) Tab(2); break;
            case W.TabBlackMarket: if (Debounce(ref m_fLastTabBlackMarketTimeClick, now)) Tab(3); break;
            case W.TabPerson: if (Debounce(ref m_fLastTabSalePersonTimeClick, now)) Wnd?.RefreshRightBagPanel((int)TradeBagType.Type_Person); break;
            case W.TabPet: if (Debounce(ref m_fLastTabSalePetTimeClick, now)) Wnd?.RefreshRightBagPanel((int)TradeBagType.Type_Pet); break;
            case W.Search: Wnd?.SearchLeftItemByContent(); break;
            case W.Sort:
                if (Wnd is not { } w) break;
                // The flag flips first because the arrow sprite below is picked from its new
                // value.
                w.m_BSortDown = !w.m_BSortDown;
                w.UnSelectAllRightTradeItemList();
                if (Transform.Find(W.SortName)?.GameObject.GetComponent<UISprite>() is { } s) s.SpriteName = w.m_BSortDown ? W.SortDown : W.SortUp;
                w.SortRightItemListByPrice();
                break;
            case W.Buy: Purchase(); break;
            case W.Next:
                Wnd?.NextPageRightItemList();
                Wnd?.UnSelectAllRightTradeItemList();
                break;
            case W.Pre:
                Wnd?.PrePageRightItemList();
                Wnd?.UnSelectAllRightTradeItemList();
                break;
            case W.TradeClose or W.SaleClose or W.BlackClose or W.BatchGrey: Batch?.ClosePanel(); break;
            case W.TradeConfirm: Batch?.TradeConfirm(); break;
            case W.SaleConfirm: Batch?.SaleConfirm(); break;
            case W.Recall:
                if (ParentCell("SalingItem0") is { } own) zqTradeRingMsg.Send_CS_MARKET_GET_OUTDATE_ITEM_REQ(own.m_uuDBID);
                break;
            case W.Bidding:
                if (ParentCell("BlackMarketItem0") is not { m_TradeMaterialType: TradeMaterialType.blackMTItem } lot) break;
                if (zqTradeRingMgr.IsBlackMarketInOpenTime()) Mgr?.OpenTradeRingBatchTipPnl(null, (int)TradeMaterialType.blackMTItem, lot.m_uuDBID);
                else Line(RoundOver);
                break;
            case W.BlackConfirm:
                // The round is checked again here, since it can end between opening the bid page
                // and confirming.
                if (Batch is not { } batch) break;
                if (zqTradeRingMgr.IsBlackMarketInOpenTime()) batch.BlackMarketBiddingConfirm();
                else Line(RoundOver);
                break;
            case W.LevelFilter or W.LevelPopGrey:
                if (Wnd is not { } lw) break;
                // The grey area behind the pop-up shares this toggle: the pop-up is open when it
                // is clicked, so the flip closes it.
                lw.m_BNeedLevelFilter = !lw.m_BNeedLevelFilter;
                lw.ShowLevelFilterInfoPopPnl(lw.m_BNeedLevelFilter);
                break;
            case W.BagPopGrey:
                if (Wnd is not { } bw) break;
                // Both flags are cleared along with the pop-ups; one left true would make the next
                // click on its button flip it to false and open nothing.
                bw.m_BNeedBigClassFilter = bw.m_BNeedSmallClassFilter = false;
                bw.ShowBagBigClassFilterInfoPopPnl(false);
                bw.ShowBagSmallClassFilterInfoPopPnl(false);
                break;
            case W.BigClassFilter:
                if (Wnd is not { } big) break;
                // Opening one drop-down closes the other, flag and pop-up together.
                big.m_BNeedSmallClassFilter = false;
                big.m_BNeedBigClassFilter = !big.m_BNeedBigClassFilter;
                big.ShowBagBigClassFilterInfoPopPnl(big.m_BNeedBigClassFilter);
                big.ShowBagSmallClassFilterInfoPopPnl(false);
                break;
            case W.SmallClassFilter:
                if (Wnd is not { } small) break;
                small.m_BNeedBigClassFilter = false;
                small.m_BNeedSmallClassFilter = !small.m_BNeedSmallClassFilter;
                small.ShowBagSmallClassFilterInfoPopPnl(small.m_BNeedSmallClassFilter);
                small.ShowBagBigClassFilterInfoPopPnl(false);
                // The list scrolls back to its start on each click of this button, whether it
                // opens or closes.
                small.BagFilter?.m_SmallClassItemPopPnl?.GetComponent<UIScrollView>()?.ResetPosition();
                break;
            case W.Desc: if (Mgr?.m_goWndRoot != null) Mgr.OpenTradeRingBatchDescPnl(null); break;
            case W.DescClose: if (Mgr?.m_TradeRingBatchDescRoot != null) Mgr.CloseTradeRingBatchDescPnl(); break;
        }
    }

    static void Tab(int tab)
    {
        if (Wnd is not { } w) return;
        // The reset has to come first, or it would undo what the refresh of the new tab sets up.
        w.ResetTradeTabUIPanel();
        w.RefreshUIPanel(tab);
    }

    /// <summary>The cell on the button's parent, when the parent's name holds the part.</summary>
    zqTradeRingItem? ParentCell(string part) =>
        Transform.Parent?.GameObject is { } p && p.Name.Contains(part, StringComparison.Ordinal) ? p.GetComponent<zqTradeRingItem>() : null;

    /// <summary>The buy button: a single piece of tips level 0 is confirmed in the window; another's listing opens the buy page; one's own is refused.</summary>
    static void Purchase()
    {
        if (Wnd is not { } w || Mgr is not { } mgr) return;
        ulong id = w.m_uuSelectDBID;
        // The empty id is ruled out first, so the tests below are asked only about a real
        // selection.
        if (id == zqTradeRingMgr.EmptyId) Line(ChooseGoods);
        else if (mgr.bCanDirectTradeItem(id)) w.TradeConfirm();
        else if (!mgr.IsItemInSellingList(id)) mgr.OpenTradeRingBatchTipPnl(null, (int)TradeMaterialType.tradeRightItem, id);
        else Line(OwnGoods);
    }
}
