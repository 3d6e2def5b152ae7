using P = ZQ.MallAssetPaths;

namespace ZQ;

// The exchange shop: its window (loaded once and kept), the goods ids of a class for its list, and
// its red point outside the window (some exchange affordable with the cost items held).
public sealed partial class zqMallManager
{
    public const int ExchangeCostType = 4;
    /// <summary>The activity id of the exchange shop's town hint icon.</summary>
    public const int ExchangeShopAct = IMallShops.ExchangeShopAct;
    /// <summary>The goods ids of the class shown last, in table order.</summary>
    public readonly List<int> tempDuihuansuoProducts = new();

    public GameObject? duihuansuoWnd => Ui?.GetWnd(P.ExchangeKey);
    public DuihuansuoPanel? ExchangeWindow => duihuansuoWnd?.GetComponent<DuihuansuoPanel>();

    /// <summary>Shows the exchange shop (made on first use); the bought counts are asked for again, as the mall does on every showing.</summary>
    public void OpenDuihuansuoWnd()
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(P.ExchangeKey, _ => OpenDuihuansuoWnd());
        if (wnd == null) return;
        EnsureGoods();
        ui.RegisterEscape(EscapeGroup.Mall + 4, "exchangeShop", () => ExchangeWindow is { GameObject.ActiveInHierarchy: true }, () => ExchangeWindow!.OnCloseBtnClicked());
        wnd.SetActive(true);
        WndAni.ShowWndAniImm(wnd, P.ExchangeBackground);
        zqMallMsg.Send_CS_SHOP_GET_GOODSLIST_REQ();
    }

    public List<int> ChooseDuihuansuoGoodsclass(int goodsClass)
    {
        EnsureGoods();
        tempDuihuansuoProducts.Clear();
        tempDuihuansuoProducts.AddRange(_order.Where(p => p.GoodsClass == goodsClass).Select(p => p.GoodsID));
        return tempDuihuansuoProducts;
    }

    static int HeldItems(int tid) => Items?.GetItemCount(tid) ?? 0;

    /// <summary>A goods of the class has its cost item held at least its price times (whatever its cost type or limit).</summary>
    public bool AnyAffordableExchange(int goodsClass)
    {
        EnsureGoods();
        return _order.Any(p => p.GoodsClass == goodsClass && HeldItems(p.CostItemID) >= p.Price);
    }

    public void RefreshDuihuansuoOutsideRedpoint()
    {
        EnsureGoods();
        bool any = _order.Any(p => p.CostType == ExchangeCostType && HeldItems(p.CostItemID) >= p.Price);
        if (zqNewInfoMgr.Instance is not { } info) return;
        if (any) info.CreateNewInfo(NewInfoType.Type_Duihuansuo);
        else info.ClearNewInfo(NewInfoType.Type_Duihuansuo);
    }

    /// <summary>
    /// A mall reply while the exchange shop shows: its list is drawn again where it was (not before
    /// its start-up has chosen the first tab, when no class is shown yet).
    /// </summary>
    void RefreshExchangeWindow()
    {
        if (ExchangeWindow is { m_isPanelOpen: true, m_isStart: true } wnd) wnd.RefreshItemList(wnd.m_tempGoodsclass, false);
    }
}
