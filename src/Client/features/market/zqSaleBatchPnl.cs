using W = ZQ.MarketAssetPaths;

namespace ZQ;

/// <summary>
/// The sale page of the batch panel for an owned piece: its count (for a stack), its unit price
/// inside the band around the recommended price with the warning of how far it strays, the
/// total, the host fee in gold (red when the gold does not cover it) and the trade cool-down; the
/// checks in their order, then the sale request (a fee of 100000 asks first).
/// </summary>
public sealed class zqSaleBatchPnl : WidgetBehaviour, ITradeRingSalePage
{
    public const string Locked = "不可出售加锁物品！", NoCount = "请先选择寄卖的数量！", GoldShort = "金钱不足！", TooMany = "超出最大可上架商品数量！", Cooling = "该物品在交易冷却中！";
    public const long ConfirmFee = 100000;
    public static readonly Color Green = new(0, 1, 0, 1), Red = new(1, 0, 0, 1);

    public GameObject? SaleBatchBigPnl;
    public UIInput? m_SaleBatchBigCountUIInput, m_SaleBatchBigPriceUIInput;
    public UILabel? m_SaleBatchBigReferPriceWarningLabel, m_SaleBatchBigTotalPriceLabel, m_SaleBatchBigHostPriceLabel;
    public UISprite? m_SaleBatchBigTotalPriceSp;
    public ulong m_uuDBID = zqTradeRingMgr.EmptyId;
    public int m_TID, m_iMaxCount, m_iSourceSalePrice, m_iCurSalePrice, m_iMaxSalePrice, m_iMinSalePrice, m_iPerAddSalePrice, m_iPerMinusSalePrice;
    public ECostType m_eCostType = ECostType.ECostType_Money;
    public bool bIsSaleItemCoolDown;
    public string saleBagItemName = string.Empty;
    public long m_iSaleBatchBigCountLastFrame = 1, m_iSaleBatchBigPriceLastFrame = 1;

    static zqTradeRingMgr? Mgr => zqTradeRingMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public ulong PageId => m_uuDBID;
    public int ListedTemplate => m_TID;

    // ---- the rules, by themselves ----

    /// <summary>The price band of a recommended price: one step up and down (ten-thousandths of the price, truncated) and the bounds (the lower never below 0).</summary>
    public static (int Up, int Down, int Min, int Max) Band(int price, int upPer, int upTimes, int downPer, int downTimes)
    {
        long up = (long)price * upPer / 10000, down = (long)price * downPer / 10000;
        long max = price + upTimes * up, min = Math.Max(0, price - downTimes * down);
        static int I(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);
        return (I(up), I(down), I(min), I(max));
    }

    /// <summary>How far a price strays from the recommended one, in whole steps of the step's rounded percent: the text and whether it is green.</summary>
    public static (string Text, bool Green) Warning(int source, int cur, int up, int down)
    {
        if (cur == source) return ("推荐价格", true);
        bool above = cur > source;
        int step = above ? up : down;
        // A side without a step has no percent: the clamp puts the price back next frame.
        if (step == 0 || source == 0) return ("推荐价格", above);
        float percent = MathF.Round(step * 10000f / (source * 100f), MidpointRounding.ToEven);
        float shown = MathF.Round(Math.Abs((float)cur - source) / step * percent, MidpointRounding.ToEven);
        return ("推荐价格" + (above ? "+" : "-") + shown.ToString("0", CultureInfo.InvariantCulture) + "%", above);
    }

    /// <summary>The host fee of a total: total × percent × base / 10000, capped, in 128-bit arithmetic so no total overflows it.</summary>
    public static long HostFee(long total, ulong percent, ulong basis, ulong cap)
    {
        if (total <= 0) return 0;
        UInt128 fee = (UInt128)(ulong)total * percent * basis / 10000;
        UInt128 capped = fee < cap ? fee : cap;
        return capped > long.MaxValue ? long.MaxValue : (long)capped;
    }

    /// <summary>The cool-down left as the name's suffix: hours, else minutes, else seconds; empty once it has run out.</summary>
    public static string CoolDownText(long remainingMs)
    {
        if (remainingMs <= 0) return string.Empty;
        if (remainingMs >= 3_600_000) return "冷却：" + (remainingMs / 3_600_000).ToString(CultureInfo.InvariantCulture) + "时";
        long s = remainingMs / 1000 % 3600;
        if (s / 60 != 0) return "冷却：" + (s / 60).ToString(CultureInfo.InvariantCulture) + "分";
        if (s % 60 != 0) return "冷却：" + (s % 60).ToString(CultureInfo.InvariantCulture) + "秒";
        return string.Empty;
    }

    /// <summary>The sale's checks in their order; the first refusal's line and whether it is red, or none.</summary>
    public static (string Line, bool Red)? Refusal(bool locked, long count, bool goldCoversFee, int listings, int maxListings, bool cooling)
    {
        if (locked) return (Locked, false);
        if (count < 1) return (NoCount, false);
        if (!goldCoversFee) return (GoldShort, true);
        if (listings >= maxListings) return (TooMany, false);
        if (cooling) return (Cooling, false);
        return null;
    }

    /// <summary>A typed digit of either field, while it stays a 32-bit number.</summary>
    public static char Validate(string text, int caret, char ch) => zqTradeBatchPnl.Validate(text, caret, ch);

    static readonly string[] FeeRows = ["tradeHostCoinPercent", "tradeHostCoinBase", "tradeHostMaxCoin"];

    /// <summary>The fee of a total by the "config" rows; without the "config" table the fee is the total. A fee row
    /// that is missing or not a number of zero or more would make every listing free and every gold check pass, so
    /// the fee is then the total, as without the table, and the bad row is logged.</summary>
    public static long FeeOf(long total)
    {
        if (zqConfDataMgr.Instance.GetTable("config") == null) return total;
        Span<ulong> v = stackalloc ulong[3];
        for (int i = 0; i < FeeRows.Length; i++)
        {
            if (zqTradeRingMgr.ConfigLong(FeeRows[i]) is { } n && n >= 0) { v[i] = (ulong)n; continue; }
            LogBadFeeRow(FeeRows[i]);
            return Math.Max(0, total);
        }
        return HostFee(total, v[0], v[1], v[2]);
    }

    static string? s_loggedFeeRow;

    static void LogBadFeeRow(string key)
    {
        if (s_loggedFeeRow == key) return;
        s_loggedFeeRow = key;
        Debug.LogError($"market: the \"config\" row \"{key}\" is missing or not a number of zero or more; the host fee is the whole total");
    }

    // ---- the page ----

    T? Find<T>(string path) where T : Component => MarketParts.Find<T>(this, path);

    void Listen(string path, Action a) => MarketParts.Listen(this, path, a);

    protected override void FindWidgets()
    {
        SaleBatchBigPnl ??= Transform.Find(W.SaleBig)?.GameObject;
        m_SaleBatchBigCountUIInput ??= Find<UIInput>(W.SaleCountInput);
        m_SaleBatchBigPriceUIInput ??= Find<UIInput>(W.SalePriceInput);
        m_SaleBatchBigReferPriceWarningLabel ??= Find<UILabel>(W.SaleWarning);
        m_SaleBatchBigTotalPriceLabel ??= Find<UILabel>(W.SaleTotal);
        m_SaleBatchBigTotalPriceSp ??= Find<UISprite>(W.SaleTotalCoin);
        m_SaleBatchBigHostPriceLabel ??= Find<UILabel>(W.SaleHost);
        Listen(W.SaleCount + "/" + W.MinusTen, () => CountField = CountFieldRules.Step(CountField, -10, m_iMaxCount));
        Listen(W.SaleCount + "/" + W.MinusOne, () => CountField = CountFieldRules.Step(CountField, -1, m_iMaxCount));
        Listen(W.SaleCount + "/" + W.PlusOne, () => CountField = CountFieldRules.Step(CountField, 1, m_iMaxCount));
        Listen(W.SaleCount + "/" + W.PlusTen, () => CountField = CountFieldRules.Step(CountField, 10, m_iMaxCount));
        Listen(W.SalePrice + "/" + W.PriceMinusOne, OnSaleBatchBigPriceMinusOneBtnClicked);
        Listen(W.SalePrice + "/" + W.PricePlusOne, OnSaleBatchBigPricePlusOneBtnClicked);
        if (m_SaleBatchBigCountUIInput != null) m_SaleBatchBigCountUIInput.onValidate = (t, i, c) => Validate(t, i, c);
        if (m_SaleBatchBigPriceUIInput != null) m_SaleBatchBigPriceUIInput.onValidate = (t, i, c) => Validate(t, i, c);
    }

    public string CountField { get => m_SaleBatchBigCountUIInput?.value ?? string.Empty; set { if (m_SaleBatchBigCountUIInput != null) m_SaleBatchBigCountUIInput.value = value; } }
    public string PriceField { get => m_SaleBatchBigPriceUIInput?.value ?? string.Empty; set { if (m_SaleBatchBigPriceUIInput != null) m_SaleBatchBigPriceUIInput.value = value; } }

    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    public void SetInfo(ulong uuDBID)
    {
        FindOnce();
        m_uuDBID = uuDBID;
        if (zqTradeRingMgr.OwnedItem(uuDBID) is not { } item) return;
        m_iMaxCount = Math.Max(0, item.count);
        if (zqConfDataMgr.Instance.GetItemById(item.templateID) is not { } t) return;
        var icon = Transform.Find(W.SaleBig + "/" + W.BuyIcon)?.GameObject.GetComponent<zqItemIcon_1>();
        icon?.SetInfo(item.instanceID, item.count);
        saleBagItemName = zqConfDataMgr.GetColorTxtByAbility(t.Quility) + t.ShowName;
        SetText(W.SaleBig + "/" + W.BuyName, saleBagItemName);
        SetText(W.SaleBig + "/" + W.BuyInfo, zqTradeRingMgr.GetTradeRingItemInfoByTID(item.templateID));
        bIsSaleItemCoolDown = zqTradeRingItem.InCoolDown(item.tradeCD, zqTradeRingMgr.ServerMs);
        // A piece with a tip of its own opens it, the tip beside the page: the bag's on the right, the
        // pets' bag's at the height of the page's parent.
        int kind = zqTradeRingMgr.GetIconTypeByTID(item.templateID);
        if (icon != null)
        {
            icon.panelType = kind;
            icon.RunClick();
        }
        Mgr?.ShowTipWndBG(false);
        bool inBag = zqGameItemMgr.Instance?.getItem(uuDBID) != null;
        Mgr?.UpdateTipWndPosition(inBag ? new System.Numerics.Vector3(280, 10, -150) : new System.Numerics.Vector3(250, Transform.Parent?.LocalPosition.Y ?? 0, -150));
        if (kind == zqItemIcon_1.Panel_None)
        {
            Mgr?.UpdateTradeBatchTipWndPosition(new System.Numerics.Vector3(-300, 0, -150));
            Mgr?.RefreshTipWnd();
            if (icon?.countLabel is { } count) count.Text = t.NeedLevel > 1 ? "Lv." + N(t.NeedLevel) : string.Empty;
            if (icon?.up is { } up) up.Text = item.upLevel >= 1 ? "+" + N(item.upLevel) : string.Empty;
        }
        else if (kind == zqItemIcon_1.Panel_NoTips)
        {
            Mgr?.UpdateTradeBatchTipWndPosition(new System.Numerics.Vector3(-50, 0, -150));
            if (icon?.countLabel is { } count) count.Text = item.count > 1 ? N(item.count) : string.Empty;
        }
        RefershSaleBatchChildPnl(uuDBID);
        if (icon != null) icon.panelType = zqItemIcon_1.Panel_NoTips;
        UpdateUIItemPosition(t.MaxNum > 1);
        // The pet equipment's tip shows the recommended price on its last line.
        if (Ui?.tipWnd is { ActiveInHierarchy: true } tip
            && tip.Transform.Find("petEquipPanel/lbLine6")?.GameObject.GetComponent<UILabel>() is { } line)
        {
            var r = zqConfDataMgr.Instance.GetTradeRingItemByID(item.templateID);
            line.Text = string.Format(CultureInfo.InvariantCulture, "{0}:{1} {2}", zqConfDataMgr.Instance.GetShowStr("Price") ?? string.Empty, r.iPrice, zqTradeRingMgr.GetPriceTypeStr(r.iPriceType));
        }
    }

    void SetText(string path, string text)
    {
        if (Find<UILabel>(path) is { } l) l.Text = text;
    }

    public void RefershSaleBatchChildPnl(ulong uuDBID)
    {
        if (zqTradeRingMgr.OwnedItem(uuDBID) is not { } item) return;
        m_TID = item.templateID;
        var r = zqConfDataMgr.Instance.GetTradeRingItemByID(m_TID);
        // A record without a market currency keeps none of the last piece's: gold, as a fresh page has it.
        m_eCostType = zqTradeRingMgr.CoinSprite(r.iPriceType) != null ? (ECostType)r.iPriceType : ECostType.ECostType_Money;
        if (m_SaleBatchBigTotalPriceSp != null && zqTradeRingMgr.CoinSprite((int)m_eCostType) is { } s) m_SaleBatchBigTotalPriceSp.SpriteName = s;
        CountField = "1";
        PriceField = N(r.iPrice);
        m_iSourceSalePrice = m_iCurSalePrice = r.iPrice;
        m_iSaleBatchBigCountLastFrame = 1;
        m_iSaleBatchBigPriceLastFrame = r.iPrice;
        (m_iPerAddSalePrice, m_iPerMinusSalePrice, m_iMinSalePrice, m_iMaxSalePrice) = Band(r.iPrice, r.iUpPer, r.iUpTimes, r.iDownPer, r.iDownTimes);
        drawSaleBatchBigTotalPrice();
        drawSaleBatchBigHostPrice();
        drawSaleBatchBigPriceWarning(r.iPrice, r.iPrice);
    }

    static readonly (string Path, float StackY, float SingleY, float X)[] Moves =
        [(W.SalePrice, -10, 60, 0), (W.SaleBig + "/TotalPrice", -95, -20, 13), (W.SaleBig + "/HostCost", -130, -55, 14)];

    public void UpdateUIItemPosition(bool bShow)
    {
        Transform.Find(W.SaleCount)?.GameObject.SetActive(bShow);
        Transform.Find(W.SaleBig + "/Background/BuyCount")?.GameObject.SetActive(bShow);
        foreach (var (path, stack, single, x) in Moves)
            if (Transform.Find(path) is { } t) t.LocalPosition = new System.Numerics.Vector3(x, bShow ? stack : single, 0);
        SetText(W.SaleBig + "/TotalPrice/PriceInfo", bShow ? "总价：" : "单价：");
    }

    public long Total => CountFieldRules.Count(CountField) * CountFieldRules.Count(PriceField);

    public void drawSaleBatchBigTotalPrice()
    {
        if (m_SaleBatchBigTotalPriceLabel != null) m_SaleBatchBigTotalPriceLabel.Text = zqTradeRingMgr.PriceText(Total, (int)m_eCostType);
    }

    public void drawSaleBatchBigHostPrice()
    {
        long fee = FeeOf(Total);
        if (m_SaleBatchBigHostPriceLabel == null) return;
        m_SaleBatchBigHostPriceLabel.Text = zqTradeRingMgr.PriceText(fee, (int)ECostType.ECostType_Money);
        m_SaleBatchBigHostPriceLabel.Color = zqTradeRingWnd.Affords((int)ECostType.ECostType_Money, fee) ? Green : Red;
    }

    public void drawSaleBatchBigPriceWarning(int sourcePrice, int curPrice)
    {
        var (text, green) = Warning(sourcePrice, curPrice, m_iPerAddSalePrice, m_iPerMinusSalePrice);
        if (m_SaleBatchBigReferPriceWarningLabel == null) return;
        m_SaleBatchBigReferPriceWarningLabel.Text = text;
        m_SaleBatchBigReferPriceWarningLabel.Color = green ? Green : Red;
    }

    public void drawSaleBatchBigCountAndPrice()
    {
        if (CountFieldRules.Count(CountField) > m_iMaxCount) CountField = N(m_iMaxCount);
        long price = CountFieldRules.Count(PriceField);
        if (price < m_iMinSalePrice) PriceField = N(m_iMinSalePrice);
        else if (price > m_iMaxSalePrice) PriceField = N(m_iMaxSalePrice);
        m_iCurSalePrice = (int)Math.Clamp(CountFieldRules.Count(PriceField), 0, int.MaxValue);
    }

    // Both fields are read each frame; a change redraws and clamps (a clamped value is drawn again the next frame).
    protected override void Update()
    {
        if (SaleBatchBigPnl is not { ActiveInHierarchy: true }) return;
        long count = CountFieldRules.Count(CountField);
        if (count != m_iSaleBatchBigCountLastFrame)
        {
            m_iSaleBatchBigCountLastFrame = count;
            drawSaleBatchBigTotalPrice();
            drawSaleBatchBigHostPrice();
            drawSaleBatchBigCountAndPrice();
        }
        long price = CountFieldRules.Count(PriceField);
        if (price != m_iSaleBatchBigPriceLastFrame)
        {
            m_iSaleBatchBigPriceLastFrame = price;
            drawSaleBatchBigTotalPrice();
            drawSaleBatchBigHostPrice();
            drawSaleBatchBigPriceWarning(m_iSourceSalePrice, (int)Math.Clamp(price, 0, int.MaxValue));
            drawSaleBatchBigCountAndPrice();
        }
        if (bIsSaleItemCoolDown) CoolDown();
    }

    void CoolDown()
    {
        if (zqTradeRingMgr.OwnedItem(m_uuDBID) is not { } item) return;
        long end = item.tradeCD <= long.MaxValue / 1000 ? (long)item.tradeCD * 1000 : long.MaxValue;
        string text = CoolDownText(end - (long)zqTradeRingMgr.ServerMs);
        if (text.Length == 0) bIsSaleItemCoolDown = false;
        SetText(W.SaleBig + "/" + W.BuyName, bIsSaleItemCoolDown ? saleBagItemName + "[FF0000][" + text + "]" : saleBagItemName);
    }

    public void OnSaleBatchBigPriceMinusOneBtnClicked() =>
        PriceField = N(Math.Max(CountFieldRules.Count(PriceField) - m_iPerMinusSalePrice, m_iMinSalePrice));

    public void OnSaleBatchBigPricePlusOneBtnClicked() =>
        PriceField = N(Math.Min(CountFieldRules.Count(PriceField) + m_iPerAddSalePrice, m_iMaxSalePrice));

    public void Confirm() => SaleConfirm();

    public void SaleConfirm()
    {
        // Clamped again here: a value typed in the frame of the click is held to the band and the stack.
        drawSaleBatchBigCountAndPrice();
        long count = CountFieldRules.Count(CountField);
        long fee = FeeOf(count * m_iCurSalePrice);
        int max = zqTradeRingMgr.ConfigInt("maxTradeSaledItemCount") ?? 0;
        if (Refusal(zqTradeRingMgr.bCanSaleCurItemByLock(m_uuDBID), count, zqTradeRingWnd.Affords((int)ECostType.ECostType_Money, fee),
                zqTradeRingMgr.CountOf(Mgr?.m_SalingItemsInfo), max, bIsSaleItemCoolDown) is { } refused)
        {
            Ui?.ShowMsgLine(refused.Line, refused.Red ? MSGCOLOR.Red : MSGCOLOR.Yellow);
            return;
        }
        zqMsgBox.param = [m_uuDBID, m_iCurSalePrice, (int)m_eCostType, (int)count];
        if (fee < ConfirmFee) zqTradeRingMsg.Send_CSID_CS_MARKET_ITEM_SELL_REQForConfirm_COPY();
        else zqTradeRingMsg.Send_CSID_CS_MARKET_ITEM_SELL_REQ();
    }
}
