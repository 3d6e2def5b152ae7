namespace ZQ;

/// <summary>
/// The guild shop window: the goods of the guild shop (paid in the member's contribution) or of the
/// guild-war shop (paid in the war coin) as a horizontal list of cells, the currency held, the next
/// automatic refresh hour (passing one asks for fresh goods) and the paid refresh. The goods, the
/// purchases and the refreshes are the common shops'; the cells' buy buttons and the close button
/// run through the shared named-button script.
/// </summary>
public sealed class zqGuildShopWnd : GuildWindow
{
    public const string Key = "GuildShopWnd";
    public const float CellPitch = 304f, HourCheckSeconds = 2f;
    public const string NextRefresh = "下次自动刷新时间： ", Limited = "仅限购买：", Unlimited = "购买无限制";
    public const string ShopTab = "tab_shop", WarShopTab = "tab_guildwarshop", FreshButton = "btn_fresh", CloseButton = "btn_guildshopclose";
    public const string Money = "Coin2/bg_money/label_money", MoneyIcon = "Coin2/bg_money/icon_money", RefreshTime = "Label_refreshtime",
        Panel = "Panel_goods", Template = "Panel_goods/item0", Arrow = "ArrowBar/sp_arrow1", CellPrefix = "item";
    public const string CellIcon = "Sprite_top/item", CellName = "Label_name", CellPrice = "Sprite/Label_contribution", CellCost = "Sprite/Sprite_bg/Sprite_costtype",
        CellDescription = "Label_description", CellBuyTimes = "Label_buytimes", CellBuy = "btn_guildbuy", CellBuyBackground = "btn_guildbuy/Background", CellEffect = "Sprite_effect";
    /// <summary>The buttons this window binds in its own code.</summary>
    public static readonly string[] BoundButtons = [FreshButton, ShopTab, WarShopTab];
    public static readonly string[] CellChildren = [CellIcon, CellName, CellPrice, CellCost, CellDescription, CellBuyTimes, CellBuy, CellBuyBackground, CellEffect];
    /// <summary>The cells that slide in at the first redraw after opening.</summary>
    public const int SlidingCells = 4;
    /// <summary>The item icons' panel type in this window.</summary>
    public const int IconPanel = 1024;

    [Find(Money)] public UILabel? lb_contribution;
    [Find(RefreshTime)] public UILabel? lb_refreshtime;
    [Find(MoneyIcon)] public UISprite? sp_moneyType;
    public GameObject? root;
    [Find(Panel)] public GameObject? trans_Panel;
    [Find(Template)] public GameObject? child_template;
    public int refreshTimeIndex = -1;
    public Vector3 panelpos;
    public Vector2 paneloffset;
    public bool m_bCloseEnable;
    public readonly List<int> lstrefreshtime = new();
    public eShopType m_eShopType = eShopType.eST_Guild;
    public readonly GameObject?[] m_radioBtn = new GameObject?[2];
    public bool bFirst = true;
    public float lastTime;
    /// <summary>The hour of the last refresh-hour check; -1 before the first.</summary>
    public int lastHour = -1;

    public eShopType GetShopType() => m_eShopType;

    static ICommonShops? Shops => ClientLife.Current.Features.One<ICommonShops>();

    protected override void OnDestroy()
    {
        if (Shops is { } m)
        {
            m.WatchGoods(Refresh, false);
            m.WatchBought(BuyItemAck, false);
        }
        if (Guild is { } g) g.RefreshBaseInfo -= RefreshBaseInfo;
    }

    protected override void FindWidgets()
    {
        root = GameObject;
        child_template?.SetActive(false);
        m_radioBtn[0] = Find(ShopTab);
        m_radioBtn[1] = Find(WarShopTab);
        if (Shops is { } m)
        {
            m.WatchGoods(Refresh, true);
            m.WatchBought(BuyItemAck, true);
        }
        if (Guild is { } g) g.RefreshBaseInfo += RefreshBaseInfo;
        // Both tabs show the guild shop's refresh hours.
        lstrefreshtime.AddRange(CommonShopHours.RefreshHours(CommonShopGoods.ShopRow((int)eShopType.eST_Guild) is { } row
            ? Convert.ToString(row["RefreshTime"], CultureInfo.InvariantCulture) : null));
        if (Find<UIButton>(FreshButton) is { } fresh) EventDelegate.Add(fresh.onClick, Refresh_click);
        foreach (var tab in m_radioBtn)
            if (tab?.GetComponent<UIButton>() is { } b) EventDelegate.Add(b.onClick, () => Radio_Click(tab));
        if (trans_Panel != null)
        {
            panelpos = trans_Panel.Transform.LocalPosition;
            if (trans_Panel.GetComponent<UIPanel>() is { } p) paneloffset = p.ClipOffset;
        }
    }

    /// <summary>Shows a shop: its tab selected, the list emptied until the goods arrive, the goods asked for.</summary>
    public void OnOpen(int shopType)
    {
        FindOnce();
        m_eShopType = shopType == (int)eShopType.eST_GuildWar ? eShopType.eST_GuildWar : eShopType.eST_Guild;
        bool war = m_eShopType == eShopType.eST_GuildWar;
        m_radioBtn[0]?.GetComponent<zqRadioButton>()?.Active(!war);
        m_radioBtn[1]?.GetComponent<zqRadioButton>()?.Active(war);
        if (trans_Panel != null)
            foreach (var child in trans_Panel.Transform) child.GameObject.SetActive(false);
        Find(Arrow)?.SetActive(false);
        bFirst = true;
        // Nothing slides until the goods are drawn: the window may be closed meanwhile.
        m_bCloseEnable = true;
        Shops?.RequestGoods((int)m_eShopType);
    }

    public void Radio_Click(GameObject obj) => OnOpen(obj.Name == ShopTab ? (int)eShopType.eST_Guild : (int)eShopType.eST_GuildWar);

    public void Refresh(int state)
    {
        bool first = bFirst;
        bFirst = false;
        _Refresh(first, state);
    }

    public void RefreshBaseInfo() => Refresh(2);

    /// <summary>The currency held for the shown shop: the member's contribution or the war coin.</summary>
    public long Held => m_eShopType == eShopType.eST_Guild ? Guild?.m_contribution ?? 0
        : zqGlobalDatabase.HasInstance ? (long)(zqGlobalDatabase.Instance?.MainCharBaseProp?.NewCoin5 ?? 0) : 0;

    (string Sprite, int W, int H) CurrencySprite => m_eShopType == eShopType.eST_Guild ? ("gx", 48, 38) : ("ghzb", 40, 46);

    /// <summary>"仅限购买：1/2" for a limited goods (never below 0 left), "购买无限制" otherwise.</summary>
    public static string BuyTimesText(int limit, int bought) =>
        limit > 0 ? Limited + N(Math.Max(limit - bought, 0)) + "/" + N(limit) : Unlimited;

    /// <summary>Limited goods with no purchase left or not covered by the currency are greyed; unlimited goods never are.</summary>
    public static string BuyButtonSprite(int limit, int bought, bool covered) =>
        limit > 0 && (limit - bought < 1 || !covered) ? "btn_2d" : "btn";

    void SetSprite(UISprite? s, (string Sprite, int W, int H) look)
    {
        if (s == null) return;
        s.SpriteName = look.Sprite;
        s.Width = look.W;
        s.Height = look.H;
    }

    public void _Refresh(bool bAni, int state)
    {
        if (!WindowAlive) return;
        m_bCloseEnable = !bAni;
        long held = Held;
        SetText(lb_contribution, N(held));
        var look = CurrencySprite;
        SetSprite(sp_moneyType, look);
        var list = Shops?.Goods((int)m_eShopType);
        if (list == null || list.Count == 0 || trans_Panel == null || child_template == null)
        {
            m_bCloseEnable = true;
            return;
        }
        for (int i = 0; i < list.Count; i++) DrawCell(i, list[i], held, look);
        for (int k = list.Count; k < trans_Panel.Transform.ChildCount; k++)
            trans_Panel.Transform.Find(CellPrefix + N(k))?.GameObject.SetActive(false);
        if (bAni) SlideIn(list.Count);
    }

    void DrawCell(int i, Protocol.CliProto.SCommonItemInfo slot, long held, (string Sprite, int W, int H) look)
    {
        string name = CellPrefix + N(i);
        var cell = trans_Panel!.Transform.Find(name)?.GameObject;
        if (cell == null)
        {
            cell = EngineObject.Instantiate(child_template!, trans_Panel.Transform);
            var t = child_template!.Transform.LocalPosition;
            cell.Transform.LocalPosition = new Vector3(t.X + CellPitch * i, t.Y, t.Z);
            cell.Transform.LocalRotation = Quaternion.Identity;
            cell.Transform.LocalScale = Vector3.One;
        }
        cell.Transform.Find(CellEffect)?.GameObject.SetActive(false);
        cell.SetActive(true);
        cell.Name = name;
        // Goods the pool or the item table lack keep the cell's texts as they were.
        if (CommonShopGoods.Of(slot.m_UID) is not { } g || zqConfDataMgr.Instance.GetItemById(g.ItemId) is not { } item) return;
        if (Under<zqItemIcon_1>(cell, CellIcon) is { } icon)
        {
            icon.panelType = IconPanel;
            icon.SetInfo((ulong)(uint)g.ItemId, g.ItemNum);
        }
        SetText(cell, CellName, item.ShowName ?? string.Empty);
        SetText(cell, CellDescription, item.Description ?? string.Empty);
        bool covered = held >= g.CostNum;
        if (Under<UILabel>(cell, CellPrice) is { } price)
        {
            price.Text = N(g.CostNum);
            price.Color = covered ? Color.White : new Color(1f, 0f, 0f, 1f);
        }
        SetSprite(Under<UISprite>(cell, CellCost), look);
        SetText(cell, CellBuyTimes, BuyTimesText(g.RefreshBuyLimit, slot.m_Bought));
        if (Under<UISprite>(cell, CellBuyBackground) is { } bg) bg.SpriteName = BuyButtonSprite(g.RefreshBuyLimit, slot.m_Bought, covered);
    }

    /// <summary>
    /// The first redraw after opening slides the first cells in from the right; hiding waits for the
    /// last of them to land (with fewer cells than the slide names, the last existing one).
    /// </summary>
    void SlideIn(int count)
    {
        if (trans_Panel!.GetComponent<UIScrollView>() is { } sv) sv.ResetPosition();
        trans_Panel.Transform.LocalPosition = panelpos;
        if (trans_Panel.GetComponent<UIPanel>() is { } p) p.ClipOffset = paneloffset;
        var cells = Enumerable.Range(0, Math.Min(count, SlidingCells)).Select(i => Panel + "/" + CellPrefix + N(i)).ToArray();
        if (cells.Length == 0) { m_bCloseEnable = true; return; }
        // The slide's end reaches the window through its animation hook, found by the window's name.
        if (GameObject.GetComponent<WndAniCB>() == null) GameObject.AddComponent<WndAniCB>();
        WndAniCB.AddShowHook(GameObject.Name, cb => cb.GetComponent<zqGuildShopWnd>()?.OnSlideEnd());
        WndAni.ShowWndAni2b(GameObject, cells, 0f);
    }

    /// <summary>The end of the slide: the window may be hidden, and the sliding cells stand where they were heading.</summary>
    public void OnSlideEnd()
    {
        m_bCloseEnable = true;
        OnTweenPositionFinished();
    }

    public void OnTweenPositionFinished()
    {
        for (int i = 0; i < SlidingCells; i++)
            if (Find(Panel + "/" + CellPrefix + N(i)) is { ActiveSelf: true } cell && cell.GetComponent<TweenPosition>() is { } tp)
                cell.Transform.LocalPosition = tp.to;
    }

    /// <summary>The paid refresh: asked first with its price; the common shops' request checks the day's limit and the currency.</summary>
    public void Refresh_click()
    {
        int type = (int)m_eShopType;
        if (CommonShopGoods.ShopRow(type) is not { } row || Shops is not { } m || m.ShopInfo(type) is not { } info) return;
        string text = m.RefreshCost(type, info.m_RefreshedCount + 1, zqConfDataMgr.IntOr(row, "RefreshCostType", 0));
        Ui?.ShowOkCanelMsg(text, Send_RefreshMsg, null, 0, -710f);
    }

    public void Send_RefreshMsg() => Shops?.RequestRefresh((int)m_eShopType);

    /// <summary>A purchase of the shown shop lights its cell's effect.</summary>
    public void BuyItemAck(int shoptype, int uid, int pos, int extraData)
    {
        if (!WindowAlive || shoptype != (int)m_eShopType || Shops?.Goods(shoptype) is not { } list) return;
        int at = list.FindIndex(s => s.m_UID == uid);
        if (at < 0 || Find(Panel + "/" + CellPrefix + N(at) + "/" + CellEffect) is not { } fx) return;
        fx.SetActive(true);
        Ui?.OnPlayTweenAnimation(fx);
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        if (now - lastTime <= HourCheckSeconds) return;
        lastTime = now;
        CheckHour(CommonShopHours.ServerHour());
    }

    /// <summary>
    /// One check: the label shows the next refresh hour; a refresh hour passed since the last check
    /// asks for fresh goods (also with a single refresh hour, whose index never changes). The first
    /// check only writes the label.
    /// </summary>
    public void CheckHour(int hour)
    {
        if (lstrefreshtime.Count == 0)
        {
            SetText(lb_refreshtime, string.Empty);
            return;
        }
        int next = lstrefreshtime.FindIndex(h => h > hour);
        if (next < 0) next = 0;
        if (next != refreshTimeIndex) SetText(lb_refreshtime, NextRefresh + N(lstrefreshtime[next]) + ":00");
        if (CommonShopHours.HourPassed(lstrefreshtime, lastHour, hour)) Shops?.RequestGoods((int)m_eShopType);
        refreshTimeIndex = next;
        lastHour = hour;
    }
}
