using W = ZQ.MarketAssetPaths;

namespace ZQ;

/// <summary>
/// The bid page of the batch panel for a black-market lot: the lot, its price standing and its
/// starting price, the bid (at least the price standing and a step of the starting price, −/+ a
/// step, typed digits raised to the minimum); the highest bidder is asked before bidding again;
/// the whole bid must be held.
/// </summary>
public sealed class zqBlackMarketBatchPnl : WidgetBehaviour, ITradeRingBatchPage
{
    public const string Highest = "您为当前最高竞拍者", BidAgain = "您为当前最高竞拍者，是否再次加价？";

    public UIInput? m_BlackMarketCurPriceUIInput, m_BlackMarketFirstPriceUIInput, m_BlackMarketAddPriceUIInput;
    public ulong m_uuDBID = zqTradeRingMgr.EmptyId;
    public ECostType m_eCostType = ECostType.ECostType_Money;
    public int m_iPerAddSalePrice, m_iPerMinusSalePrice, m_iMinSalePrice, m_iSourceSalePrice, m_iCurSalePrice;
    public long m_iBiddingPriceLastFrame = 1;

    static zqTradeRingMgr? Mgr => zqTradeRingMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public ulong PageId => m_uuDBID;

    // ---- the rules, by themselves ----

    /// <summary>The raise step (ten-thousandths of the starting price, truncated) and the least bid.</summary>
    public static (int Step, int Min) MinimumOf(int current, int start, int upPer)
    {
        long step = (long)start * upPer / 10000;
        return ((int)Math.Clamp(step, 0, int.MaxValue), (int)Math.Clamp(current + step, int.MinValue, int.MaxValue));
    }

    /// <summary>A bid held to the minimum from below (a bid at the minimum stays); no ceiling.</summary>
    public static long Raised(long bid, int min) => bid <= min ? min : bid;

    // ---- the page ----

    readonly Listening _detail = new();

    // While shown, a lot's detail (after a refused bid) shows the lot anew with its price standing.
    protected override void OnEnable()
    {
        if (Mgr is { } m) _detail.Hear(m.LotDetailCame, uid => m.OpenTradeRingBatchTipPnl(null, (int)TradeMaterialType.blackMTItem, uid));
    }

    protected override void OnDisable() => _detail.End();

    T? Find<T>(string path) where T : Component => MarketParts.Find<T>(this, path);

    void Listen(string path, Action a) => MarketParts.Listen(this, path, a);

    protected override void FindWidgets()
    {
        m_BlackMarketCurPriceUIInput = Find<UIInput>(W.BidCurrent + "/" + W.CountInput);
        m_BlackMarketFirstPriceUIInput = Find<UIInput>(W.BidFirst + "/" + W.CountInput);
        m_BlackMarketAddPriceUIInput = Find<UIInput>(W.BidInput);
        foreach (var input in new[] { m_BlackMarketCurPriceUIInput, m_BlackMarketFirstPriceUIInput, m_BlackMarketAddPriceUIInput })
            if (input != null) input.onValidate = (t, i, c) => zqTradeBatchPnl.Validate(t, i, c);
        Listen(W.BidAdd + "/" + W.MinusOne, OnBlackMarketAddPriceMinusOneBtnClicked);
        Listen(W.BidAdd + "/" + W.PlusOne, OnBlackMarketAddPricePlusOneBtnClicked);
    }

    public string BidField
    {
        get => m_BlackMarketAddPriceUIInput?.value ?? string.Empty;
        set { if (m_BlackMarketAddPriceUIInput != null) m_BlackMarketAddPriceUIInput.value = value; }
    }

    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    bool HeroIsHighest => Mgr?.GetBlackMarketItemByDBID(m_uuDBID) is { } lot && lot.m_CurBidding?.m_DBID is { } b && b != 0 && b == zqTradeRingMgr.HeroId;

    public void SetInfo(ulong uuDBID)
    {
        FindOnce();
        m_uuDBID = uuDBID;
        if (Mgr?.GetBlackMarketItemByDBID(uuDBID) is not { } lot) return;
        var r = zqConfDataMgr.Instance.GetTradeRingBlackMarketItemByItemUID(lot.m_ItemUID);
        var icon = Transform.Find(W.BuyIcon)?.GameObject.GetComponent<zqItemIcon_1>();
        icon?.SetInfo((ulong)(uint)r.iTID, 1);
        if (zqConfDataMgr.Instance.GetItemById(r.iTID) is { } t)
        {
            SetText(W.BuyName, zqConfDataMgr.GetColorTxtByAbility(t.Quility) + t.ShowName);
            SetText(W.BuyInfo, zqTradeRingMgr.GetTradeRingItemInfoByTID(r.iTID));
        }
        if (Transform.Find(W.BidPerson)?.GameObject is { } person)
        {
            person.SetActive(HeroIsHighest);
            if (person.GetComponent<UILabel>() is { } l) { l.Text = Highest; l.Color = new Color(1, 0, 0, 1); }
        }
        // A material shows the lot's size and moves the tip panel aside; a piece its level and its upgrade.
        int kind = zqTradeRingMgr.GetIconTypeByTID(r.iTID);
        if (icon != null) icon.panelType = kind;
        if (kind == zqItemIcon_1.Panel_NoTips)
        {
            if (icon?.countLabel != null) icon.countLabel.Text = r.Count > 1 ? N(r.Count) : string.Empty;
            if (icon?.up != null) icon.up.Text = string.Empty;
            Mgr?.UpdateTradeBatchTipWndPosition(new System.Numerics.Vector3(-50, 0, -150));
        }
        else if (kind == zqItemIcon_1.Panel_None)
        {
            int need = zqConfDataMgr.Instance.GetItemById(r.iTID)?.NeedLevel ?? 0;
            if (icon?.countLabel != null) icon.countLabel.Text = need > 1 ? "Lv." + N(need) : string.Empty;
            if (icon?.up != null) icon.up.Text = lot.m_UP > 0 ? "+" + N(lot.m_UP) : string.Empty;
        }
        RefershBlackMarketBatchChildPnl(lot, r);
        // The icon only shows the lot: a click on it opens nothing.
        if (icon != null) icon.panelType = zqItemIcon_1.Panel_NoTips;
    }

    void SetText(string path, string text)
    {
        if (Find<UILabel>(path) is { } l) l.Text = text;
    }

    public void RefershBlackMarketBatchChildPnl(SBlackMarketItem lot, TradeRingBlackMarketItem r)
    {
        // A lot without a market currency in its row is bid in its own, never in the last lot's.
        m_eCostType = zqTradeBatchPnl.CurrencyOf(r.iPriceType, lot.m_PType);
        foreach (var path in new[] { W.BidCurrent + "/Coin", W.BidFirst + "/Coin", W.BidAdd + "/Coin" })
            if (Find<UISprite>(path) is { } s && zqTradeRingMgr.CoinSprite((int)m_eCostType) is { } name) s.SpriteName = name;
        if (m_BlackMarketCurPriceUIInput != null) m_BlackMarketCurPriceUIInput.value = N(lot.m_Price);
        if (m_BlackMarketFirstPriceUIInput != null) m_BlackMarketFirstPriceUIInput.value = N(r.StartBiddingPrice);
        m_iSourceSalePrice = m_iCurSalePrice = lot.m_Price;
        (m_iPerAddSalePrice, m_iMinSalePrice) = MinimumOf(lot.m_Price, r.StartBiddingPrice, r.UpPerPrice);
        m_iPerMinusSalePrice = m_iPerAddSalePrice;
        BidField = N(m_iMinSalePrice);
        m_iBiddingPriceLastFrame = m_iMinSalePrice;
        drawBlackMarketBiddingPrice();
    }

    public void drawBlackMarketBiddingPrice()
    {
        long bid = Raised(CountFieldRules.Count(BidField), m_iMinSalePrice);
        if (N(bid) != BidField) BidField = N(bid);
        m_iCurSalePrice = (int)Math.Clamp(bid, 0, int.MaxValue);
    }

    protected override void Update()
    {
        long v = CountFieldRules.Count(BidField);
        if (v == m_iBiddingPriceLastFrame) return;
        m_iBiddingPriceLastFrame = v;
        drawBlackMarketBiddingPrice();
    }

    public void OnBlackMarketAddPriceMinusOneBtnClicked() => BidField = N(Math.Max(CountFieldRules.Count(BidField) - m_iPerMinusSalePrice, m_iMinSalePrice));
    public void OnBlackMarketAddPricePlusOneBtnClicked() => BidField = N(Math.Min(CountFieldRules.Count(BidField) + m_iPerAddSalePrice, int.MaxValue));

    public void Confirm() => BlackMarketBiddingConfirm();

    public void BlackMarketBiddingConfirm()
    {
        // Raised again here, and the values the box's answer sends are taken now.
        drawBlackMarketBiddingPrice();
        ulong id = m_uuDBID;
        int bid = m_iCurSalePrice, type = (int)m_eCostType;
        if (HeroIsHighest) Ui?.ShowOkCanelMsg(BidAgain, () => BuyBlackMarketItem_Confirm(id, bid, type), null, 0, -710f);
        else BuyBlackMarketItem_Confirm(id, bid, type);
    }

    static void BuyBlackMarketItem_Confirm(ulong id, int bid, int type)
    {
        if (!zqTradeRingWnd.Affords(type, bid))
        {
            if (zqTradeRingWnd.ShortLine(type) is { } line) Ui?.ShowMsgLine(line, MSGCOLOR.Red);
            return;
        }
        zqTradeRingMsg.Send_CS_BLACK_MARKET_BIDDING_REQ(id, bid, type, 1);
    }
}
