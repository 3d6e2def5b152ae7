using P = ZQ.MallAssetPaths;

namespace ZQ;

/// <summary>
/// The mall window: eight pages by tab number, the goods pages among them, switched by their tab
/// buttons. A requested tab is shown on the window's first frame and then by the once-a-frame
/// check against the tab shown last; the close button hides the window and brings back the one it
/// was opened from.
/// </summary>
public sealed class MallPanel : Behaviour
{
    public enum TabName
    {
        TAB_NAME_NONE = -1, TAB_NAME_MALL = 0, TAB_NAME_VIP = 1, TAB_NAME_CHARGE = 2, TAB_NAME_FASHION = 3, TAB_NAME_MALL2 = 4,
        TAB_NAME_VIP2 = 5, TAB_NAME_MALL3 = 6, TAB_NAME_PERMANENT = 7, TAB_LENTH = 8,
    }

    /// <summary>The buttons the window binds in its code (the content lint reads them).</summary>
    public static readonly string[] BoundButtons = [P.Close, MagicTowerAssetPaths.MallEntry, .. P.TabButtons, P.TabRoots[2] + "/" + P.StripVipButton, P.TabRoots[1] + "/" + P.StripVipButton,
        P.TabRoots[1] + "/" + P.VipArrowPrev, P.TabRoots[1] + "/" + P.VipArrowNext, .. P.VipPages.Select(p => P.TabRoots[1] + "/" + p + "/" + P.VipBuy),
        .. Enumerable.Range(1, P.ChargeSlots).Select(n => P.TabRoots[2] + "/" + P.ChargeSlot + n + "/" + P.ChargeButton),
        P.TabRoots[1] + "/" + P.VipShopEntry, P.TabRoots[5] + "/" + P.StripVipButton, P.TabRoots[5] + "/" + P.VipArrowPrev, P.TabRoots[5] + "/" + P.VipArrowNext, .. P.VipPages.SelectMany(p => Enumerable.Range(1, 3).Select(f => P.TabRoots[5] + "/" + p + "/" + P.Vip2Frame(f) + "/" + P.Vip2Button))];

    public bool m_isPanelOpen, m_isStart;
    /// <summary>The fashion page's window (the try-on listing), handed to the mall manager when the window is made.</summary>
    public GameObject? m_MallFashion;
    public readonly List<GameObject> coinList = new();
    public Transform? m_BtnSummon, m_BtnMall, m_BtnMall2, m_BtnMall3, m_BtnPermanent, m_BtnCharge, m_BtnVIP, m_BtnFashion, m_CloseBtn;
    readonly TabBase?[] _tabs = new TabBase?[(int)TabName.TAB_LENTH];
    TabName _activeTab = TabName.TAB_NAME_MALL;
    /// <summary>Pages activated, in order (the tests read which page a request showed).</summary>
    public readonly List<TabName> activations = new();

    static zqMallManager? Mgr => zqMallManager.Instance;

    public TabBase? Tab(TabName t) => t is >= 0 and < TabName.TAB_LENTH ? _tabs[(int)t] : null;

    protected override void Awake()
    {
        if (_tabs[0] != null) return;
        m_MallFashion = Transform.Find(P.FashionPage)?.GameObject;
        if (Mgr is { } m) m.m_MallFashionPanel = m_MallFashion;
        GameObject? Root(TabName t) => Transform.Find(P.TabRoots[(int)t])?.GameObject;
        _tabs[0] = new MallTab(Root(TabName.TAB_NAME_MALL));
        _tabs[1] = new VipTab(Root(TabName.TAB_NAME_VIP));
        _tabs[2] = new ChargeTab(Root(TabName.TAB_NAME_CHARGE));
        _tabs[3] = new TabBase(Root(TabName.TAB_NAME_FASHION));
        _tabs[4] = new MallTab2(Root(TabName.TAB_NAME_MALL2));
        _tabs[5] = new VipTab2(Root(TabName.TAB_NAME_VIP2));
        _tabs[6] = new MallTab3(Root(TabName.TAB_NAME_MALL3));
        _tabs[7] = new PermanentTab(Root(TabName.TAB_NAME_PERMANENT));
        coinList.Clear();
        foreach (var path in P.CoinList)
            if (Transform.Find(path)?.GameObject is { } coin) coinList.Add(coin);
        foreach (var t in _tabs) t?.Init();
    }

    public void ActiveTab(TabName tab, object? userData)
    {
        Awake();
        _activeTab = tab;
        Tab(tab)?.SetUserdata(userData);
    }

    public void OnTabBtnClicked(TabName tab) => ActiveTab(tab, null);
    public TabName GetActiveTabType() => _activeTab;

    public void RefreshTabPanel(TabName tab, bool resetPos) => Tab(tab)?.RefreshUserInterface(resetPos);

    /// <summary>A swipe's page turn on the VIP page and on the VIP shop page.</summary>
    public void RefreshVip(bool previous) => (Tab(TabName.TAB_NAME_VIP) as VipTab)?.RefreshVIP(previous);
    public void RefreshVip2(bool previous) => (Tab(TabName.TAB_NAME_VIP2) as VipTab2)?.RefreshVIP(previous);

    /// <summary>
    /// The VIP page's way to the VIP shop page: its group (hidden at every show, and with it the
    /// page) is shown again and the page activated; the group has no tab button, so the VIP tab stays chosen.
    /// </summary>
    public void ShowVipShop()
    {
        Transform.Find(P.Vip2Group)?.GameObject.SetActive(true);
        ActiveTab(TabName.TAB_NAME_VIP2, null);
    }

    /// <summary>Shows one head currency display and hides the others (an index past the list hides them all).</summary>
    public void ShowCoin(int index)
    {
        for (int i = 0; i < coinList.Count; i++) coinList[i]?.SetActive(i == index);
    }

    Transform? Bind(ref Transform? field, string path, Action click)
    {
        if (field != null) return field;
        field = Transform.Find(path);
        if (field != null) UIEventListener.Get(field.GameObject).onClick = _ => click();
        return field;
    }

    /// <summary>Every show: the main page starts empty, the buttons are bound once, and the goods list is asked for.</summary>
    public void OnShow()
    {
        Awake();
        Tab(TabName.TAB_NAME_MALL)?.OnDeactive();
        Bind(ref m_CloseBtn, P.Close, OnCloseBtnClicked);
        Bind(ref m_BtnMall, P.TabButtons[0], () => OnTabBtnClicked(TabName.TAB_NAME_MALL));
        Bind(ref m_BtnMall2, P.TabButtons[4], () => OnTabBtnClicked(TabName.TAB_NAME_MALL2));
        Bind(ref m_BtnMall3, P.TabButtons[6], () => OnTabBtnClicked(TabName.TAB_NAME_MALL3));
        Bind(ref m_BtnPermanent, P.TabButtons[7], () => OnTabBtnClicked(TabName.TAB_NAME_PERMANENT));
        Bind(ref m_BtnCharge, P.TabButtons[2], () => OnTabBtnClicked(TabName.TAB_NAME_CHARGE));
        Bind(ref m_BtnVIP, P.TabButtons[1], () => OnTabBtnClicked(TabName.TAB_NAME_VIP));
        Bind(ref m_BtnFashion, P.TabButtons[3], () => OnTabBtnClicked(TabName.TAB_NAME_FASHION));
        Bind(ref m_BtnSummon, MagicTowerAssetPaths.MallEntry, () => Mgr?.ActiveMagicTowerPanel(false, -1));
        Transform.Find(P.Vip2Group)?.GameObject.SetActive(false);
        m_isPanelOpen = true;
        // A window hidden by the Back key skipped the close steps: the asked tab is shown again all the same.
        if (Mgr is { } m) m.s_lastActiveTab = TabName.TAB_NAME_NONE;
        zqMallMsg.Send_CS_SHOP_GET_GOODSLIST_REQ();
    }

    void Activate(TabName t)
    {
        if (t is < 0 or >= TabName.TAB_LENTH) return;
        if (Transform.Find(P.TabButtons[(int)t])?.GameObject.GetComponent<UIToggle>() is { } toggle) toggle.value = true;
        for (int i = 0; i < _tabs.Length; i++)
        {
            if (i == (int)t) continue;
            _tabs[i]?.OnDeactive();
        }
        _tabs[(int)t]?.OnActive();
        activations.Add(t);
        if (Mgr is { } m) m.s_lastActiveTab = t;
    }

    /// <summary>A divine equipment window left open behind the mall gets its own page back (or its bag, under the inheritance window).</summary>
    public static void ReturnToDivineEquip() => ReturnToDivineEquip(false);

    /// <summary>The divine equipment window's return as a shop opened over it closes (the gold purchase: from its advance or concise window).</summary>
    public static void ReturnToDivineEquip(bool goldPurchase)
    {
        if (ClientLife.Current.Features.Each<IDivineWindows>().FirstOrDefault() is { } divine) divine.ShopClosed(goldPurchase);
    }

    protected override void Update()
    {
        if (!m_isStart)
        {
            m_isStart = true;
            if (_activeTab != TabName.TAB_NAME_FASHION) Activate(_activeTab);
        }
        if (!m_isPanelOpen || Mgr is not { } m) return;
        if (_activeTab != m.s_lastActiveTab) Activate(_activeTab);
    }

    public void OnCloseBtnClicked()
    {
        m_isPanelOpen = false;
        ReturnToDivineEquip();
        if (Mgr is { } m) m.s_lastActiveTab = TabName.TAB_NAME_NONE;
        WndAni.HideWndAni(GameObject, true, "w_black", 0.2f);
        Mgr?.ClosePanel();
    }
}
