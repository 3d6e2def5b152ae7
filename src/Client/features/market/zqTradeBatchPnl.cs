using W = ZQ.MarketAssetPaths;

namespace ZQ;

/// <summary>
/// The buy page of the batch panel for a listing of another player: a stack with its count
/// (−10/−1/+1/+10 and typed digits, kept within the listing) and total, or a single piece with its
/// price; the money, ownership and bag checks; a box for every currency but gold; the request.
/// </summary>
public sealed class zqTradeBatchPnl : WidgetBehaviour, ITradeRingBatchPage
{
    public const string NoCount = "请先选择购买的数量！";
    public static readonly Color Affordable = new(0, 1, 0, 1), TooDear = new(1, 0, 0, 1);

    public GameObject? TradeBatchBigPnl, TradeBatchSmallPnl;
    public UIInput? m_TradeBatchBigCountUIInput;
    public UILabel? m_TradeBatchBigTotalPriceLabel, m_TradeBatchSmallTotalPriceLabel;
    public UISprite? m_TradeBatchBigTotalPriceSp, m_TradeBatchSmallTotalPriceSp;
    public ulong m_uuDBID = zqTradeRingMgr.EmptyId;
    public int m_iMaxCount, m_iTradePrice;
    public ECostType m_eCostType = ECostType.ECostType_Money;
    public long m_iTradeBatchBigCountLastFrame = 1;

    static zqTradeRingMgr? Mgr => zqTradeRingMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public ulong PageId => m_uuDBID;

    // ---- the rules, by themselves ----

    /// <summary>A typed character: a digit that keeps the field a 32-bit number (the count is clamped to the listing in the next frame).</summary>
    public static char Validate(string text, int caret, char ch) => CountFieldRules.Validate(text, caret, ch, int.MaxValue);

    /// <summary>The count the field asks for, within the listing: empty is 0, above the listing the listing's.</summary>
    public static long Clamp(long count, int max) => Math.Min(count, max);

    /// <summary>The currency of a listing: its template's configured one, else the listing's own (a stale currency of the last listing is never kept).</summary>
    public static ECostType CurrencyOf(int configured, int listing) =>
        zqTradeRingMgr.CoinSprite(configured) != null ? (ECostType)configured : (ECostType)listing;

    // ---- the page ----

    T? Find<T>(string path) where T : Component => MarketParts.Find<T>(this, path);

    void Listen(string path, Action a) => MarketParts.Listen(this, path, a);

    protected override void FindWidgets()
    {
        TradeBatchBigPnl ??= Transform.Find(W.BuyBig)?.GameObject;
        TradeBatchSmallPnl ??= Transform.Find(W.BuySmall)?.GameObject;
        m_TradeBatchBigCountUIInput ??= Find<UIInput>(W.BuyCountInput);
        m_TradeBatchBigTotalPriceLabel ??= Find<UILabel>(W.BuyBigTotal);
        m_TradeBatchBigTotalPriceSp ??= Find<UISprite>(W.BuyBigCoin);
        m_TradeBatchSmallTotalPriceLabel ??= Find<UILabel>(W.BuySmallTotal);
        m_TradeBatchSmallTotalPriceSp ??= Find<UISprite>(W.BuySmallCoin);
        Listen(W.BuyCount + "/" + W.MinusTen, OnTradeBatchBigCountMinusTenBtnClicked);
        Listen(W.BuyCount + "/" + W.MinusOne, OnTradeBatchBigCountMinusOneBtnClicked);
        Listen(W.BuyCount + "/" + W.PlusOne, OnTradeBatchBigCountPlusOneBtnClicked);
        Listen(W.BuyCount + "/" + W.PlusTen, OnTradeBatchBigCountPlusTenBtnClicked);
        if (m_TradeBatchBigCountUIInput != null) m_TradeBatchBigCountUIInput.onValidate = OnCountInputValidate;
    }

    public string Field
    {
        get => m_TradeBatchBigCountUIInput?.value ?? string.Empty;
        set { if (m_TradeBatchBigCountUIInput != null) m_TradeBatchBigCountUIInput.value = value; }
    }

    bool Stackable => Mgr?.GetTradeMarketItemByDBID(m_uuDBID) is { } l && zqConfDataMgr.Instance.GetItemById(l.m_TID) is { MaxNum: > 1 };

    public void SetInfo(ulong uuDBID)
    {
        FindOnce();
        m_uuDBID = uuDBID;
        if (Mgr is not { } mgr || mgr.GetTradeMarketItemByDBID(uuDBID) is not { } listing) return;
        m_iMaxCount = Math.Max(0, listing.m_Count);
        m_iTradePrice = listing.m_Price;
        m_eCostType = CurrencyOf(zqConfDataMgr.Instance.GetTradeRingItemByID(listing.m_TID).iPriceType, listing.m_PType);
        if (zqConfDataMgr.Instance.GetItemById(listing.m_TID) is { } t)
        {
            bool big = t.MaxNum > 1;
            TradeBatchBigPnl?.SetActive(big);
            TradeBatchSmallPnl?.SetActive(!big);
            var layout = big ? TradeBatchBigPnl : TradeBatchSmallPnl;
            if (layout != null)
            {
                // The template's name is the game's own text; the colour tag is its quality's.
                SetText(layout, W.BuyName, zqConfDataMgr.GetColorTxtByAbility(t.Quility) + t.ShowName);
                SetText(layout, W.BuyInfo, zqTradeRingMgr.GetTradeRingItemInfoByTID(listing.m_TID));
                RefershTradeBatchIcon(layout, listing, t);
            }
            if (big) RefershTradeBatchBigChildPnl();
            else RefershTradeBatchSmallChildPnl();
        }
        mgr.UpdateTradeBatchTipWndPosition(new System.Numerics.Vector3(-50, 0, -150));
    }

    static void SetText(GameObject layout, string path, string text)
    {
        if (layout.Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    static void RefershTradeBatchIcon(GameObject layout, SMarketItem listing, zqItemProperty t)
    {
        if (layout.Transform.Find(W.BuyIcon)?.GameObject.GetComponent<zqItemIcon_1>() is not { } icon) return;
        icon.SetInfo((ulong)(uint)listing.m_TID, listing.m_Count);
        icon.panelType = zqItemIcon_1.Panel_NoTips;
        if (zqTradeRingMgr.GetIconTypeByTID(listing.m_TID) == zqItemIcon_1.Panel_NoTips)
        {
            if (icon.countLabel != null) icon.countLabel.Text = listing.m_Count > 1 ? listing.m_Count.ToString(CultureInfo.InvariantCulture) : string.Empty;
            return;
        }
        if (icon.countLabel != null) icon.countLabel.Text = "Lv." + t.NeedLevel.ToString(CultureInfo.InvariantCulture);
        if (icon.up != null) icon.up.Text = listing.m_UP > 0 ? "+" + listing.m_UP.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    void SetCoin(UISprite? sprite)
    {
        if (sprite != null && zqTradeRingMgr.CoinSprite((int)m_eCostType) is { } s) sprite.SpriteName = s;
    }

    public void RefershTradeBatchBigChildPnl()
    {
        SetCoin(m_TradeBatchBigTotalPriceSp);
        Field = "1";
        m_iTradeBatchBigCountLastFrame = 1;
        drawTradeBatchBigTotalPrice();
    }

    public void RefershTradeBatchSmallChildPnl()
    {
        SetCoin(m_TradeBatchSmallTotalPriceSp);
        drawTradeBatchSmallTotalPrice();
    }

    void Draw(UILabel? label, long amount)
    {
        if (label == null) return;
        label.Text = zqTradeRingMgr.PriceText(amount, (int)m_eCostType);
        label.Color = zqTradeRingWnd.Affords((int)m_eCostType, amount) ? Affordable : TooDear;
    }

    /// <summary>The total in 64 bits: count × unit price.</summary>
    public long Total => CountFieldRules.Count(Field) * m_iTradePrice;

    public void drawTradeBatchBigTotalPrice() => Draw(m_TradeBatchBigTotalPriceLabel, Total);
    public void drawTradeBatchSmallTotalPrice() => Draw(m_TradeBatchSmallTotalPriceLabel, m_iTradePrice);

    public void drawTradeBatchBigCount()
    {
        long v = CountFieldRules.Count(Field);
        if (v > m_iMaxCount) Field = m_iMaxCount.ToString(CultureInfo.InvariantCulture);
    }

    // Typed digits are read each frame; the total is drawn again and the count clamped only when the number changed.
    protected override void Update()
    {
        if (TradeBatchBigPnl is not { ActiveInHierarchy: true }) return;
        long v = CountFieldRules.Count(Field);
        if (v == m_iTradeBatchBigCountLastFrame) return;
        m_iTradeBatchBigCountLastFrame = v;
        drawTradeBatchBigTotalPrice();
        drawTradeBatchBigCount();
    }

    public void OnTradeBatchBigCountMinusTenBtnClicked() => Field = CountFieldRules.Step(Field, -10, m_iMaxCount);
    public void OnTradeBatchBigCountMinusOneBtnClicked() => Field = CountFieldRules.Step(Field, -1, m_iMaxCount);
    public void OnTradeBatchBigCountPlusOneBtnClicked() => Field = CountFieldRules.Step(Field, 1, m_iMaxCount);
    public void OnTradeBatchBigCountPlusTenBtnClicked() => Field = CountFieldRules.Step(Field, 10, m_iMaxCount);

    public char OnCountInputValidate(string text, int charIndex, char addedChar) => Validate(text, charIndex, addedChar);

    public void Confirm() => TradeConfirm();

    /// <summary>The buy button: money first, then one's own listing, then bag room; gold buys at once, another currency asks.</summary>
    public void TradeConfirm()
    {
        if (Mgr is not { } mgr) return;
        var listing = mgr.GetTradeMarketItemByDBID(m_uuDBID);
        bool big = Stackable;
        long amount = listing == null || zqConfDataMgr.Instance.GetItemById(listing.m_TID) == null ? 0
            : zqTradeRingMgr.ReadPrice((big ? m_TradeBatchBigTotalPriceLabel : m_TradeBatchSmallTotalPriceLabel)?.Text ?? string.Empty);
        int type = (int)m_eCostType;
        if (!zqTradeRingWnd.Affords(type, amount))
        {
            if (zqTradeRingWnd.ShortLine(type) is { } line) Ui?.ShowMsgLine(line, MSGCOLOR.Red);
            return;
        }
        if (mgr.IsItemInSellingList(m_uuDBID))
        {
            Ui?.ShowMsgLine(zqTradeRingBtnClick.OwnGoods, MSGCOLOR.Yellow);
            return;
        }
        if (!mgr.IsCanBuyProductsToBags(m_uuDBID)) return;
        // The box's answer buys what was asked now: the listing, price, currency and count are taken here.
        ulong id = m_uuDBID;
        int price = m_iTradePrice;
        long count = big ? CountFieldRules.Count(Field) : 1;
        if (m_eCostType == ECostType.ECostType_Money) BuyTradeItem_Confirm(id, price, type, count, big);
        else if (zqTradeRingWnd.CurrencyWord(type) != null)
            Ui?.ShowOkCanelMsg(zqTradeRingWnd.ConfirmText(amount, type), () => BuyTradeItem_Confirm(id, price, type, count, big), null, 0, -710f);
    }

    public void BuyTradeItem_Confirm() => BuyTradeItem_Confirm(m_uuDBID, m_iTradePrice, (int)m_eCostType, Stackable ? CountFieldRules.Count(Field) : 1, Stackable);

    void BuyTradeItem_Confirm(ulong id, int price, int type, long count, bool big)
    {
        if (Mgr?.GetTradeMarketItemByDBID(id) is not { } listing) return;
        // Clamped again here: a count typed past the listing in the frame of the click never goes out.
        count = Clamp(count, listing.m_Count);
        if (big && count < 1)
        {
            Ui?.ShowMsgLine(NoCount, MSGCOLOR.Yellow);
            return;
        }
        if (zqConfDataMgr.Instance.GetItemById(listing.m_TID) == null) count = 0;
        zqTradeRingMsg.Send_CS_MARKET_ITEM_BUY_REQ(listing.m_UID, price, type, (int)count, listing.m_TID);
    }
}
