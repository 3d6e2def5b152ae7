using P = ZQ.MallAssetPaths;

namespace ZQ;

// The mall's windows: the mall window at a tab, the goods tip of one goods and the count dialog,
// each loaded once through the UI manager (behind the small spinner) and shown again later.
public sealed partial class zqMallManager
{
    /// <summary>The mall window's openings asked for: tab and the window to return to (the tests read them).</summary>
    public readonly List<(int Tab, string? Back)> mainPanelRequests = new();

    public GameObject? m_MainPanel => Ui?.GetWnd(P.MallKey);
    public GameObject? m_GoodsTipPanel => Ui?.GetWnd(P.TipKey);
    public GameObject? m_BatchPanel => Ui?.GetWnd(P.BatchKey);
    public MallPanel? MallWindow => m_MainPanel?.GetComponent<MallPanel>();
    /// <summary>The mall window's fashion page, set when the mall window is made.</summary>
    public GameObject? m_MallFashionPanel;
    public zqMallBatchPanel? BatchWindow => m_BatchPanel?.GetComponent<zqMallBatchPanel>();
    public GoodsTipPanel? TipWindow => m_GoodsTipPanel?.GetComponent<GoodsTipPanel>();

    /// <summary>
    /// The Back key closes the count dialog first, then the goods tip, then the small VIP window over
    /// the mall, then the mall window (with its close steps, so the window it was opened from comes back).
    /// </summary>
    void RegisterEscapes(zqUICharacter ui)
    {
        ui.RegisterEscape(EscapeGroup.Mall + 3, "mallBatch", () => BatchWindow is { GameObject.ActiveInHierarchy: true }, () => BatchWindow!.OnCloseBtnClicked());
        ui.RegisterEscape(EscapeGroup.Mall + 8, "mallTip", () => m_GoodsTipPanel is { ActiveInHierarchy: true }, () => m_GoodsTipPanel!.SetActive(false));
        ui.RegisterEscape(EscapeGroup.Mall + 8, "vipPanel", () => MallWindow is { GameObject.ActiveInHierarchy: true } && m_VIPPanel is { ActiveInHierarchy: true }, () => m_VIPPanel!.SetActive(false));
        ui.RegisterEscape(EscapeGroup.Mall + 9, "mallPanel", () => MallWindow is { GameObject.ActiveInHierarchy: true } && !PetDrawShown, () => MallWindow!.OnCloseBtnClicked());
    }

    /// <summary>Opens the mall at a tab (0 to 7; another value shows it at its current tab), hiding the window it was opened from.</summary>
    public void ActiveMainPanel(GameObject? previous, int tab, object? userData)
    {
        mainPanelRequests.Add((tab, previous?.Name));
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(P.MallKey, _ => ActiveMainPanel(previous, tab, userData));
        if (wnd == null) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        RegisterEscapes(ui);
        if (wnd.GetComponent<MallPanel>() is not { } mall)
        {
            Debug.LogError("the mall window has no MallPanel");
            return;
        }
        EnsureGoods();
        m_PreWnd = previous;
        previous?.SetActive(false);
        if (tab is >= 0 and < (int)MallPanel.TabName.TAB_LENTH) mall.ActiveTab((MallPanel.TabName)tab, userData);
        mall.OnShow();
        WndAni.ShowWndAni(wnd, true, "w_black", 0.1f);
    }

    /// <summary>The mall window's close: the window it was opened from comes back.</summary>
    public void ClosePanel()
    {
        if (m_PreWnd is not { IsAlive: true } pre) { m_PreWnd = null; return; }
        pre.SetActive(true);
        m_PreWnd = null;
        Ui?.ShowFullScreenUI(true, pre);
    }

    /// <summary>The goods tip of one goods (single purchases).</summary>
    public void ActiveGoodsTipPanel(int goodsId)
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(P.TipKey, _ => ActiveGoodsTipPanel(goodsId));
        if (wnd?.GetComponent<GoodsTipPanel>() is not { } tip) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        RegisterEscapes(ui);
        if (!tip.ShowGoodsConfirmInfo(goodsId)) return;
        wnd.SetActive(true);
    }

    /// <summary>
    /// The count dialog. For the mall a goods whose limit is used up shows the limit line instead;
    /// a quick purchase (from a window outside the mall) names an item, and its success callback
    /// waits for this purchase's reply; an ordinary opening drops any waiting one.
    /// </summary>
    public void ActiveBatchPanel(bool rapidMode, int itemId, int itemNum, int shopType, Action? onSuccess, object? userData)
    {
        if (Ui is not { } ui) return;
        if (shopType == eST_Mall)
        {
            var p = rapidMode ? ProductOfItem(itemId) : Product(m_iCurrentBatchBoughtProductId);
            if (p != null && p.LimitationType != 0 && (long)p.LimitationNum - Bought(p.GoodsID) < 1)
            {
                ui.ShowMsgLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, LimitLine, Bought(p.GoodsID), p.LimitationNum),
                    new Color(1f, 0.92156863f, 0.015686275f, 1f), 0, false);
                return;
            }
        }
        var wnd = ui.OpenWnd(P.BatchKey, _ => ActiveBatchPanel(rapidMode, itemId, itemNum, shopType, onSuccess, userData));
        if (wnd?.GetComponent<zqMallBatchPanel>() is not { } batch) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        RegisterEscapes(ui);
        if (!rapidMode)
        {
            m_BuyProductSuccess = null;
            m_pending = null;
            m_iCurrentBatchBoughtItemId = 0;
        }
        else if (shopType == eST_Mall)
        {
            // No goods sells the item: there is nothing to count, so the dialog stays closed.
            if (ProductOfItem(itemId) is not { } p)
            {
                Debug.LogWarning("quick purchase of item " + itemId + ": the mall sells none");
                return;
            }
            m_BuyProductSuccess = onSuccess;
            m_iCurrentBatchBoughtItemId = itemId;
            m_iCurrentBatchBoughtProductId = p.GoodsID;
            m_pending = new PendingPurchase { goodsId = p.GoodsID, itemId = itemId, onSuccess = onSuccess };
        }
        else
        {
            m_iCurrentBatchBoughtProductId = itemId;
            m_iCurrentBatchProductPos = itemNum;
        }
        batch.Init(shopType, itemNum, userData);
        if (batch.m_bNothingShown)
        {
            wnd.SetActive(false);
            return;
        }
        WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
    }

    /// <summary>Universal fragments run short: the count dialog on the goods that sells them, else a box naming what is short.</summary>
    public void GetFlagment()
    {
        if (ProductOfItem(diamondFreshId) is { } p)
        {
            m_iCurrentBatchBoughtProductId = p.GoodsID;
            ActiveBatchPanel(false, 0, 1, eST_Mall, null, null);
            return;
        }
        Ui?.ShowOkMsg(ItemName(diamondFreshId) + "不足");
    }
}
