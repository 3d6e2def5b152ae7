namespace ZQ;

/// <summary>
/// The market window: three tab pages, Trade (main classes, their subclasses with the numbers on
/// sale, the listings of one page by page, sorted by price, narrowed by level, bought), Sale (the
/// own listings on the left, the bag or the pets' bag on the right) and Black market (the round's
/// lots and the time left). It reads what the market state holds, sends through
/// <see cref="zqTradeRingMsg"/> and fills the cells of <see cref="zqTradeRingItem"/>; the objects
/// below are bound in the window asset.
/// </summary>
public sealed partial class zqTradeRingWnd : Behaviour
{
    public const int PageSize = 8;

    public GameObject? m_root;
    public GameObject? m_TradePnl, m_SalePnl, m_BlackMarketPnl;
    public GameObject? m_TabTrade, m_TabSale, m_TabBlackMarket;
    // Trade
    public UILabel? m_SearchContent;
    public GameObject? m_BigItemSelectPnl, m_BigItemSelectItem, m_BigItemSelectArrow;
    public GameObject? m_SmallItemSelectPnl, m_SmallItemSelectItem, m_SmallItemSelectArrowPnl;
    public GameObject? m_ItemTradeListPnl, m_ItemTradeListItem;
    public GameObject? m_Women, m_EmptyItemList, m_ChoosePagePnl, m_PriceSortBtn, m_LevelFilterPnl;
    // Sale
    public GameObject? m_TabChildPerson, m_TabChildPet;
    public GameObject? m_SalingLeftEmptyInfo, m_SalingPnl, m_SalingItem, m_SalingItemArrowBar, m_SalingCount;
    public GameObject? m_SaleItemlstPnl, m_SaleBagItem, m_SaleItemArrowBar, m_BagClassFilterPnl;
    // Black market
    public GameObject? m_BlackMarketEmptyPnl, m_BlackMarketHotSalePnl, m_BlackMarketItem, m_BlackMarketItemArrowBar, m_BlackMarketFinishTime;

    public int m_TabIndex = 1;
    public TradeBagType m_TabChildIndex = TradeBagType.Type_Person;
    public SMarketItems m_TradeRightShowItemInfo = new();
    public int m_CurPage = 1, m_TotalPage = 1;
    public ulong m_uuSelectDBID = zqTradeRingMgr.EmptyId;
    public bool m_BSortDown;
    public bool m_BNeedLevelFilter, m_BNeedBigClassFilter, m_BNeedSmallClassFilter;
    public bool bIsBlackTimeFinished, bIsBlackTimeStarted;
    public int blackMarketFinishMsgReqTimes = 3, blackMarketStartMsgReqTimes = 3;
    public float blackMarketFinishMsgReqTimeGap, blackMarketStartMsgReqTimeGap;

    public readonly MyHashTable m_TradeLeftBigItemList = new(), m_TradeRightSmallItemList = new(), m_TradeRightItemList = new(),
        m_SaleLeftSalingItemList = new(), m_SaleRightBagItemList = new(), m_BlackMarketItemList = new();

    static zqTradeRingMgr? Mgr => zqTradeRingMgr.Instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public zqTradeRingLevelFilterPnl? LevelFilter => m_LevelFilterPnl?.GetComponent<zqTradeRingLevelFilterPnl>();
    public zqTradeRingBagClassFilterPnl? BagFilter => m_BagClassFilterPnl?.GetComponent<zqTradeRingBagClassFilterPnl>();

    static void Show(GameObject? go, bool on) => go?.SetActive(on);

    /// <summary>The list panel when it has rows, else its empty note; whether it has rows.</summary>
    static bool ListOrEmpty(GameObject? list, GameObject? empty, bool any)
    {
        Show(empty, !any);
        Show(list, any);
        return any;
    }
    static void ResetScroll(GameObject? view) => view?.GetComponent<UIScrollView>()?.ResetPosition();

    // ---- cell lists ----

    /// <summary>One list's layout: template, columns, steps, cell kind.</summary>
    public readonly record struct CellGrid(int Columns, float ColumnStep, float RowStep);

    public static readonly CellGrid BigGrid = new(1, 0, 75), SmallGrid = new(2, 424, 125), ListingGrid = new(2, 426, 125),
        SalingGrid = new(1, 0, 145), BagGrid = new(7, 122, 110), BlackGrid = new(3, 415, 280);

    /// <summary>Where clone k of a list stands, from its template's place.</summary>
    public static Vector3 CellOffset(CellGrid g, int k) => new(k % g.Columns * g.ColumnStep, -(k / g.Columns) * g.RowStep, 0);

    /// <summary>The table grown to <paramref name="needed"/> cells, cloning the template (which is never a cell) under its parent.</summary>
    static void Grow(MyHashTable table, GameObject? template, CellGrid grid, int needed)
    {
        if (template?.Transform.Parent is not { } parent) return;
        for (int k = table.Count; k < needed; k++)
        {
            var clone = EngineObject.Instantiate(template, parent);
            clone.Name = template.Name + "_" + k.ToString(CultureInfo.InvariantCulture);
            clone.Transform.LocalPosition = template.Transform.LocalPosition + CellOffset(grid, k);
            clone.Transform.LocalScale = template.Transform.LocalScale;
            clone.SetActive(true);
            table[k] = clone.GetComponent<zqTradeRingItem>();
        }
    }

    public static IEnumerable<zqTradeRingItem> Cells(MyHashTable table)
    {
        foreach (System.Collections.DictionaryEntry e in table)
            if (e.Value is zqTradeRingItem c) yield return c;
    }

    /// <summary>The first cells show the entries as the kind; every other cell of the table is passed none (hidden, or an empty slot in the bag grid).</summary>
    static void Fill(MyHashTable table, GameObject? template, CellGrid grid, TradeMaterialType kind, IReadOnlyList<ulong> entries, int needed = -1,
        TradeMaterialType rest = TradeMaterialType.Type_None)
    {
        Grow(table, template, grid, Math.Max(entries.Count, needed));
        int i = 0;
        foreach (var cell in Cells(table))
        {
            if (i < entries.Count) cell.ReflashItem(kind, entries[i]);
            else cell.ReflashItem(rest, zqTradeRingMgr.EmptyId);
            i++;
        }
    }

    // ---- opening, closing, tabs ----

    public void OpenPanel(GameObject? root)
    {
        m_root = root;
        if (root == null) return;
        root.SetActive(true);
        m_TabIndex = 1;
        RefreshUIPanel(1);
        ResetTradeUIPanel();
    }

    public void ClosePanel()
    {
        if (m_root == null || Mgr?.m_goWndRoot is not { } wnd) return;
        WndAni.HideWndAniImm(wnd, false);
    }

    static zqRadioButton? Radio(GameObject? tab) => tab?.GetComponent<zqRadioButton>();

    static void SetTab(GameObject? tab, bool active)
    {
        if (Radio(tab) is not { } r) return;
        r.isActive = active;
        r.SetTextureStatus(active);
    }

    public void ResetTradeTabUIPanel()
    {
        SetTab(m_TabTrade, false);
        SetTab(m_TabSale, false);
        SetTab(m_TabBlackMarket, false);
    }

    public void RefreshUIPanel(int tab)
    {
        m_TabIndex = tab;
        switch (tab)
        {
            case 1:
                Show(m_Women, true);
                RefreshTradeUIPanel();
                SetTab(m_TabTrade, true);
                SetTab(m_TabSale, false);
                SetTab(m_TabBlackMarket, false);
                break;
            case 2:
                zqTradeRingMsg.Send_CS_MARKET_ITEM_SELL_INFO_REQ();
                Show(m_Women, false);
                m_TabChildIndex = TradeBagType.Type_Person;
                RefreshSaleUIPanel();
                SetTab(m_TabSale, true);
                break;
            case 3:
                Show(m_Women, false);
                RefreshBlackMarketUIPanel();
                zqTradeRingMsg.Send_CS_GET_ACTIVITY_STATUS_REQ(zqTradeRingMsg.BlackMarketActivity);
                SetTab(m_TabBlackMarket, true);
                break;
        }
    }

    // ---- the store's news ----

    readonly Listening _market = new();

    // While shown, the market's replies redraw the part they replaced; an opening reads the store as it is.
    protected override void OnEnable()
    {
        if (Mgr is { } m) _market.Hear(m.MarketChanged, Heard);
    }

    protected override void OnDisable() => _market.End();

    void Heard(MarketChange what)
    {
        switch (what)
        {
            case MarketChange.Listings:
                RefreshRightItemListBySelect();
                UnSelectAllRightTradeItemList();
                break;
            case MarketChange.OwnListings:
                RefreshSaleUIPanel();
                break;
            case MarketChange.Counts:
                if (Mgr is { } m) RefreshTradeRightSmallTypePnl(m.m_bigClassId);
                break;
            case MarketChange.BlackMarketLots:
                RefreshBlackMarketUIPanel();
                if (Mgr is { m_BlackMarketItemsInfo.m_CountClamped: 0 }) RefreshBlackMarketFinishTime();
                break;
            case MarketChange.BlackMarketRound:
                RefreshBlackMarketFinishTime();
                break;
        }
    }

    // ---- per frame: the black market's banner and its request series ----

    protected override void Update()
    {
        if (Mgr is not { bBlackMarketValid: true } || m_BlackMarketPnl is not { ActiveInHierarchy: true } || Banner is null) return;
        if (bIsBlackTimeFinished || !bIsBlackTimeStarted) BlackMarketFinishTimeLabel();
        else
        {
            string left = CalBlackMarketFinishTime();
            if (bIsBlackTimeFinished) BlackMarketFinishTimeLabel();
            else SetBanner("本轮黑市结束剩余时间：" + left, Green);
        }
        float dt = Time.UnscaledDeltaTime;
        if (IsBlackMarketFinishTime() && blackMarketFinishMsgReqTimes > 0)
        {
            blackMarketFinishMsgReqTimeGap -= dt;
            if (blackMarketFinishMsgReqTimeGap < 0)
            {
                blackMarketFinishMsgReqTimes--;
                blackMarketFinishMsgReqTimeGap = 1f;
                zqTradeRingMsg.Send_CS_BLACK_MARKET_ITEM_INFO_REQ();
                bIsBlackTimeFinished = true;
                bIsBlackTimeStarted = false;
                Debug.Log("BlackMarketFinishTime" + blackMarketFinishMsgReqTimes.ToString(CultureInfo.InvariantCulture));
            }
        }
        if (IsBlackMarketStartTime() && blackMarketStartMsgReqTimes > 0)
        {
            blackMarketStartMsgReqTimeGap -= dt;
            if (blackMarketStartMsgReqTimeGap < 0)
            {
                zqTradeRingMsg.Send_CS_MARKET_TIME_REQ();
                zqTradeRingMsg.Send_CS_BLACK_MARKET_ITEM_INFO_REQ();
                blackMarketStartMsgReqTimeGap = 1f;
                blackMarketStartMsgReqTimes--;
                bIsBlackTimeFinished = false;
                bIsBlackTimeStarted = true;
                Debug.Log("BlackMarketStartTime" + blackMarketStartMsgReqTimes.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    internal static readonly Color Green = new(0, 1, 0, 1), Red = new(1, 0, 0, 1);
}
