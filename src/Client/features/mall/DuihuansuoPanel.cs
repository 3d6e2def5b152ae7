/*
 * Runs the exchange shop from building its tabs to sending a purchase request. On the first frame
 * StartUp copies one tab per table row and clicks the first. A tab click goes through the window
 * held by zqMallManager, marks that tab active and passes its goods class to RefreshItemList. That
 * fills one exchange panel per goods id, and each panel loads its product from the manager in
 * SetInfo. The exchange button then compares the cost item held with the price stored by SetInfo
 * and asks the server for one unit.
 */
using P = ZQ.MallAssetPaths;

namespace ZQ;

/// <summary>
/// The exchange shop: one tab per goods class of the tab table, and for the chosen class one
/// exchange panel per goods (what it gives, what it costs against what is held, what is left of
/// its limit). Tabs and panels are copied from their templates and reused across classes.
/// </summary>
public sealed class DuihuansuoPanel : Behaviour
{
    public const float TabStep = 150f, PanelStep = 305f;
    /// <summary>The buttons the window binds in its code (the content lint reads them).</summary>
    public static readonly string[] BoundButtons = [P.ExchangeClose];

    public bool m_isPanelOpen, m_isStart;
    public int m_tempGoodsclass, m_activeTabID, m_lastActiveTabID;
    public Transform? m_CloseBtn;
    public GameObject? m_tabBase, m_exchangeItemBase;
    public readonly List<GameObject> m_tabs = new();
    /// <summary>
    /// Grows to the longest list shown so far and does not shrink: panels beyond the current class
    /// are hidden and wait for reuse.
    /// </summary>
    public readonly List<GameObject> m_exchangeItems = new();

    static zqMallManager? Mgr => zqMallManager.Instance;

    /// <summary>
    /// The ??= keeps a template already found, so StartUp and RefreshItemList can call this again
    /// to make sure it is there before they use it.
    /// </summary>
    protected override void Awake() => m_exchangeItemBase ??= Transform.Find(P.ExchangeTemplate)?.GameObject;

    /// <summary>The window's start-up, once on its first frame (the tests run it directly).</summary>
    public void StartUp()
    {
        // Update calls this on every frame; the flag is set before any work, so tabs are built and
        // the first one selected a single time.
        if (m_isStart) return;
        m_isStart = true;
        if (m_CloseBtn == null && Transform.Find(P.ExchangeClose) is { } close)
        {
            m_CloseBtn = close;
            UIEventListener.Get(close.GameObject).onClick = _ => OnCloseBtnClicked();
        }
        m_tabBase = Transform.Find(P.ExchangeTabTemplate)?.GameObject;
        m_tabBase?.SetActive(false);
        InitTabs();
        // The click finds its window through the manager's duihuansuoWnd, so that must already
        // hold this window or no list is filled here.
        if (m_tabs.Count > 0) m_tabs[0].GetComponent<DuihuansuoTab>()?.OnTabBtnClicked();
        Awake();
        // Hidden only after the first list is filled. The copies are unaffected, because
        // RefreshItemList activates each one itself.
        m_exchangeItemBase?.SetActive(false);
    }

    protected override void Update() => StartUp();

    /// <summary>
    /// Appends to m_tabs while numbering from 0, so each tab's id equals its place in the list,
    /// which ActiveTab relies on. A second call would add duplicate tabs with repeated ids.
    /// </summary>
    public void InitTabs()
    {
        if (m_tabBase is not { } template || zqConfDataMgr.Instance.GetDuihuansuoTabInfoTable() is not { } table) return;
        int i = 0;
        foreach (var row in zqConfDataMgr.Rows(table))
        {
            var copy = EngineObject.Instantiate(template, template.Transform.Parent);
            copy.Transform.LocalScale = template.Transform.LocalScale;
            // Offsets are taken from the template's own place: the third tab (i = 2) sits 300 to
            // its right.
            copy.Transform.LocalPosition = template.Transform.LocalPosition + new Vector3(TabStep * i, 0, 0);
            copy.Name = P.ExchangeTabPrefix + i.ToString(CultureInfo.InvariantCulture);
            m_tabs.Add(copy);
            copy.SetActive(true);
            var tab = copy.GetComponent<DuihuansuoTab>() ?? copy.AddComponent<DuihuansuoTab>();
            tab.m_tabID = i;
            tab.m_goodsClassID = zqConfDataMgr.IntOr(row, "GoodsClass", 0);
            tab.SetCaption(zqConfDataMgr.TextCell(row, "Name"));
            i++;
        }
    }

    /// <summary>
    /// Tabs are matched by list position, not by goods class. Red points are worked out again for
    /// all tabs on every switch, since an exchange can change what is affordable in other classes.
    /// </summary>
    public void ActiveTab(int index)
    {
        m_lastActiveTabID = m_activeTabID;
        m_activeTabID = index;
        for (int i = 0; i < m_tabs.Count; i++)
        {
            if (m_tabs[i].GetComponent<DuihuansuoTab>() is not { } tab) continue;
            tab.SetTabActive(i == index);
            tab.RefreshRedpoint();
        }
    }

    /// <summary>The goods of a class, one panel each: existing panels are refilled, missing ones copied, the rest hidden.</summary>
    public void RefreshItemList(int goodsClass, bool resetPosition)
    {
        m_tempGoodsclass = goodsClass;
        var ids = Mgr?.ChooseDuihuansuoGoodsclass(goodsClass) ?? [];
        int n = ids.Count;
        for (int i = 0; i < n && i < m_exchangeItems.Count; i++)
        {
            RefreshItemInfo(m_exchangeItems[i], ids[i]);
            m_exchangeItems[i].SetActive(true);
        }
        Awake();
        for (int i = m_exchangeItems.Count; i < n && m_exchangeItemBase is { } template; i++)
        {
            var copy = EngineObject.Instantiate(template, template.Transform.Parent);
            copy.Transform.LocalScale = template.Transform.LocalScale;
            copy.Transform.LocalPosition = template.Transform.LocalPosition + new Vector3(PanelStep * i, 0, 0);
            copy.Name = P.ExchangePanelPrefix + i.ToString(CultureInfo.InvariantCulture);
            m_exchangeItems.Add(copy);
            RefreshItemInfo(copy, ids[i]);
            copy.SetActive(true);
        }
        for (int i = n; i < m_exchangeItems.Count; i++) m_exchangeItems[i].SetActive(false);
        if (resetPosition && Transform.Find(P.ExchangeScroll)?.GameObject.GetComponent<UIScrollView>() is { } view)
        {
            view.ResetPosition();
            view.disableDragIfFits = true;
        }
    }

    public static void RefreshItemInfo(GameObject panel, int goodsId) =>
        (panel.GetComponent<DuihuansuoExchangePanel>() ?? panel.AddComponent<DuihuansuoExchangePanel>()).SetInfo(goodsId);

    protected override void OnEnable() => m_isPanelOpen = true;

    /// <summary>
    /// Runs however the window gets hidden, so the red point outside the shop is brought up to date
    /// after any exchanges made in it.
    /// </summary>
    protected override void OnDisable() => Mgr?.RefreshDuihuansuoOutsideRedpoint();

    /// <summary>
    /// The tabs, panels and m_isStart are left alone, so showing the same window object again does
    /// not rebuild anything.
    /// </summary>
    public void OnCloseBtnClicked()
    {
        m_isPanelOpen = false;
        MallPanel.ReturnToDivineEquip();
        m_lastActiveTabID = 0;
        WndAni.HideWndAni(GameObject, true, "w_black", 0.2f);
        Mgr?.ClosePanel();
        HomeUI.CloseWindow();
    }
}

/// <summary>An exchange shop tab: its goods class, its selected look and its red point (a goods of the class is affordable).</summary>
public sealed class DuihuansuoTab : WidgetBehaviour
{
    public int m_tabID, m_goodsClassID;
    [Find(P.TabActive)] public GameObject? m_activePanel;
    [Find(P.TabActiveText)] public UILabel? m_activeText;
    [Find(P.TabBgText)] public UILabel? m_BgText;

    protected override void Start()
    {
        FindOnce();
        Debug.Log("兑换所 init tabID: " + m_tabID + " ,listID: " + m_goodsClassID);
        UIEventListener.Get(GameObject).onClick = _ => OnTabBtnClicked();
    }

    /// <summary>
    /// InitTabs calls this straight after adding the component, so the labels are looked up here
    /// rather than left to Start.
    /// </summary>
    public void SetCaption(string text)
    {
        FindOnce();
        if (m_activeText != null) m_activeText.Text = text;
        if (m_BgText != null) m_BgText.Text = text;
    }

    public void OnTabBtnClicked()
    {
        Debug.Log("兑换所 tabClick tabID: " + m_tabID + " ,listID: " + m_goodsClassID);
        if (zqMallManager.Instance?.duihuansuoWnd?.GetComponent<DuihuansuoPanel>() is not { } wnd) return;
        wnd.ActiveTab(m_tabID);
        wnd.RefreshItemList(m_goodsClassID, true);
    }

    public void SetTabActive(bool active)
    {
        FindOnce();
        m_activePanel?.SetActive(active);
    }

    /// <summary>
    /// Without a manager the point is hidden.
    /// </summary>
    public void RefreshRedpoint()
    {
        if (Transform.Find(P.TabRedPoint)?.GameObject is not { } dot) return;
        dot.SetActive(zqMallManager.Instance?.AnyAffordableExchange(m_goodsClassID) ?? false);
    }
}

/// <summary>One exchange: the goods and its description, the cost item held against its price, the limit left; exchanging buys one unit.</summary>
public sealed class DuihuansuoExchangePanel : WidgetBehaviour
{
    public const string Short = "道具不足", TodayLimit = "今日限购： ", EverLimit = "仅限购买： ";
    public static readonly string[] BoundButtons = [P.ExchangeButton];

    public int m_sourceItemID, m_sourceItemNum, m_goodID, m_iIsBatch;
    public GameObject? m_btn;
    [Find(P.LabelName)] public UILabel? m_titleNameText;
    [Find(P.LabelDescription)] public UILabel? m_ItemDescribeText;
    [Find(P.PriceSpecial)] public UILabel? m_itemCostText;
    public zqItemIcon_1? m_targetItem, m_costItem;

    /// <summary>
    /// The click handler is bound once and reads m_goodID, m_sourceItemID and m_sourceItemNum when
    /// clicked, so a reused panel buys whatever SetInfo loaded last.
    /// </summary>
    protected override void FindWidgets()
    {
        m_btn = Transform.Find(P.ExchangeButton)?.GameObject;
        if (m_btn != null) UIEventListener.Get(m_btn).onClick = _ => OnExchangeBtnClicked();
        m_targetItem = Transform.Find(P.ExchangeTarget)?.GameObject.GetComponent<zqItemIcon_1>();
        m_costItem = Transform.Find(P.ExchangeCost)?.GameObject.GetComponent<zqItemIcon_1>();
    }

    UILabel? Label(string path) => Transform.Find(path)?.GameObject.GetComponent<UILabel>();

    static int Held(int tid) => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance?.GetItemCount(tid) ?? 0 : 0;

    /// <summary>The limit line and whether the goods is bought out, from its limit and the bought count.</summary>
    public static (string? Today, string? Ever, bool BoughtOut) Limits(int limitType, int limitNum, long bought)
    {
        long left = Math.Max(0, limitNum - bought);
        string line = left.ToString(CultureInfo.InvariantCulture) + " / " + limitNum.ToString(CultureInfo.InvariantCulture);
        return limitType switch
        {
            0 => (null, null, false),
            2 => (TodayLimit + line, null, left < 1),
            1 => (null, EverLimit + line, left < 1),
            // Limits of other kinds have no line of their own; their count left still decides.
            _ => (null, null, left < 1),
        };
    }

    public void SetInfo(int goodsId)
    {
        FindOnce();
        if (zqMallManager.Instance is not { } mgr || mgr.Product(goodsId) is not { } p) return;
        m_goodID = p.GoodsID;
        m_iIsBatch = p.IfBatch;
        m_sourceItemID = p.CostItemID;
        m_sourceItemNum = p.Price;
        if (m_itemCostText != null) m_itemCostText.Text = Held(m_sourceItemID).ToString(CultureInfo.InvariantCulture) + "/" + m_sourceItemNum.ToString(CultureInfo.InvariantCulture);
        if (m_titleNameText != null)
        {
            m_titleNameText.Text = p.GoodsName;
            m_titleNameText.Color = zqConfDataMgr.GetItemQuilityColor(p.NameColour);
        }
        if (m_ItemDescribeText != null) m_ItemDescribeText.Text = p.ItemDisplay;
        m_targetItem?.SetInfo((ulong)(uint)p.ItemId, 1);
        // The cost icon is set only when the item table knows the item.
        if (zqConfDataMgr.Instance.GetItemById(m_sourceItemID) != null) m_costItem?.SetInfo((ulong)(uint)m_sourceItemID, 1);
        // An unexpected cost type is only logged; the panel is still filled.
        if (p.CostType != 4) Debug.LogError("兑换所的costType应该为4，此处为：" + p.CostType);
        var (today, ever, boughtOut) = Limits(p.LimitationType, p.LimitationNum, mgr.Bought(goodsId));
        Show(P.LimitToday, today);
        Show(P.LimitInfo, ever);
        m_btn?.SetActive(!boughtOut);
        Transform.Find(P.LabelBought)?.GameObject.SetActive(boughtOut);
    }

    /// <summary>
    /// A null text hides the line, which also clears one left by the goods this reused panel showed
    /// before.
    /// </summary>
    void Show(string path, string? text)
    {
        if (Transform.Find(path)?.GameObject is not { } go) return;
        go.SetActive(text != null);
        if (text != null && go.GetComponent<UILabel>() is { } label) label.Text = text;
    }

    public void OnExchangeBtnClicked()
    {
        // The held count is read afresh at the click, while the price is the one from the last
        // SetInfo.
        if (Held(m_sourceItemID) < m_sourceItemNum)
        {
            if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine(Short, MSGCOLOR.Yellow);
            return;
        }
        zqMallMsg.Send_CS_SHOP_BUY_GOODS_REQ((uint)m_goodID, 1);
    }
}
