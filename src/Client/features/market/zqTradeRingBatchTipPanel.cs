namespace ZQ;

/// <summary>One action page of the batch panel: filled for the id it works on, confirmed by the panel's button.</summary>
public interface ITradeRingBatchPage
{
    /// <summary>The listing, owned item or lot the page shows.</summary>
    ulong PageId { get; }
    void SetInfo(ulong uuDBID);
    void Confirm();
}

/// <summary>The sale page: the template of the item it lists (the sale reply reads it).</summary>
public interface ITradeRingSalePage : ITradeRingBatchPage
{
    int ListedTemplate { get; }
}

/// <summary>
/// The pop-up hosting the market's three action pages: buy (listing), sell (owned item) and bid
/// (black-market lot). It switches the right page on, hands it its id, forwards the confirm
/// buttons and closes, putting the shared tip window back.
/// </summary>
public sealed class zqTradeRingBatchTipPanel : Behaviour
{
    public GameObject? m_root;
    public GameObject? TradeBatchPnl, SaleBatchPnl, BlackMarketBatchPnl;
    public ulong m_uuDBID = zqTradeRingMgr.EmptyId;

    static zqTradeRingMgr? Mgr => zqTradeRingMgr.Instance;

    static T? Page<T>(GameObject? page) where T : class => page?.GetComponents<Component>().OfType<T>().FirstOrDefault();

    public ITradeRingBatchPage? TradePage => Page<ITradeRingBatchPage>(TradeBatchPnl);
    public ITradeRingSalePage? SalePage => Page<ITradeRingSalePage>(SaleBatchPnl);
    public ITradeRingBatchPage? BlackPage => Page<ITradeRingBatchPage>(BlackMarketBatchPnl);

    public void OpenPanel(GameObject? obj, int index, ulong uuDBID)
    {
        m_root = obj;
        m_uuDBID = uuDBID;
        if (obj == null) return;
        obj.SetActive(true);
        if (TradeBatchPnl != null && SaleBatchPnl != null && BlackMarketBatchPnl != null) RefreshBatchTipPnl(index);
    }

    public void RefreshBatchTipPnl(int index)
    {
        switch ((TradeMaterialType)index)
        {
            case TradeMaterialType.saleBagPersonItem or TradeMaterialType.saleBagPetItem:
                Pages(false, true, false);
                ShowSaleBatchPnl();
                break;
            case TradeMaterialType.blackMTItem:
                Pages(false, false, true);
                ShowBlackMarketBatchPnl();
                break;
            case TradeMaterialType.tradeRightItem:
                Pages(true, false, false);
                ShowTradeBatchPnl();
                break;
        }
    }

    void Pages(bool trade, bool sale, bool black)
    {
        TradeBatchPnl?.SetActive(trade);
        SaleBatchPnl?.SetActive(sale);
        BlackMarketBatchPnl?.SetActive(black);
    }

    public void ShowTradeBatchPnl() => TradePage?.SetInfo(m_uuDBID);
    public void ShowSaleBatchPnl() => SalePage?.SetInfo(m_uuDBID);
    public void ShowBlackMarketBatchPnl() => BlackPage?.SetInfo(m_uuDBID);
    public void TradeConfirm() => TradePage?.Confirm();
    public void SaleConfirm() => SalePage?.Confirm();
    public void BlackMarketBiddingConfirm() => BlackPage?.Confirm();

    public void ClosePanel()
    {
        if (m_root == null) return;
        Mgr?.m_TradeRingBatchTipRoot?.SetActive(false);
        Mgr?.ReSetTipWndPosition();
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.HideTip(true);
        Mgr?.ShowTipWndBG(true);
    }
}

/// <summary>What every market page looks up under itself: a part by its path, a button's click.</summary>
public static class MarketParts
{
    public static T? Find<T>(Component page, string path) where T : Component => page.Transform.Find(path)?.GameObject.GetComponent<T>();

    public static void Listen(Component page, string path, Action a)
    {
        if (page.Transform.Find(path)?.GameObject is { } go) Engine.UI.UIEventListener.Get(go).onClick = _ => a();
    }
}
