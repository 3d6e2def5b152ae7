using W = ZQ.MarketAssetPaths;

namespace ZQ;

/// <summary>The market window's exchange button: opens the exchange into market coin.</summary>
public sealed class zqCurrencyExchangeBtn : Behaviour
{
    public void OnClick() => zqCurrencyExchangePanel.OpenPanel((int)ECostType.ECostType_MarketCoin);
}

/// <summary>
/// The exchange of bought diamonds into market coin at one for one: the amount to receive (−1, +1,
/// "PlusMax" adding ten, typed digits read each frame and held to the cap), the diamonds it costs,
/// the diamonds held; the confirm checks the balance and sends the exchange. The amount stays from
/// one opening to the next.
/// </summary>
public sealed class zqCurrencyExchangePanel : WidgetBehaviour
{
    public const int LimitMax = 500_000_000;
    public const string CashShort = "钻石不足,请去充值", CurrencyShort = "货币不足,无法兑换！";

    public int TargetType = (int)ECostType.ECostType_MarketCoin, SourceType = (int)ECostType.ECostType_Cash_Only;
    public uint sourceRate = 1, targetRate = 1, count;
    public UIInput? buyInput;
    public UILabel? sourceRateCountLabel, targetRateCountLabel, myItemNameLabel, myItemCountLabel, totalPriceLabel;
    string _lastField = string.Empty;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static GameObject? m_goWndRoot => Ui?.GetWnd(W.ExchangeKey);
    public static zqCurrencyExchangePanel? Instance => m_goWndRoot?.GetComponent<zqCurrencyExchangePanel>();

    // ---- the rules, by themselves ----

    /// <summary>The units after a change, held so that what they give stays within the cap.</summary>
    public static uint Capped(uint count, uint targetRate) =>
        (ulong)count * targetRate > LimitMax ? (targetRate == 0 ? 0 : LimitMax / targetRate) : count;

    /// <summary>A typed amount to receive: a 32-bit unsigned number, else 0; in units of the rate.</summary>
    public static uint Typed(string text, uint targetRate) =>
        targetRate != 0 && uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out uint v) ? v / targetRate : 0;

    /// <summary>A balance as the window writes it: "0", else with commas between groups of three.</summary>
    public static string CurrencyStr(ulong v) => v == 0 ? "0" : v.ToString("#,###", CultureInfo.InvariantCulture);

    public static string GetCostName(int type) => type switch { 2 => "金币", 8 => "钻石", 10 => "交易行货币", _ => "货币" };

    /// <summary>What the confirm does: nothing for no units, the exchange when the balance covers it, else the shortage line.</summary>
    public static (bool Send, string? Line) ConfirmOf(uint count, uint sourceRate, ulong balance, int sourceType)
    {
        if (count == 0) return (false, null);
        ulong paid = (ulong)count * sourceRate;
        if (paid <= balance) return (true, null);
        return (false, sourceType == (int)ECostType.ECostType_Cash_Only ? CashShort : CurrencyShort);
    }

    /// <summary>The hero's balance of a currency (0 for one the window does not know).</summary>
    public static ulong GetOwnedCostCount(int type)
    {
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance?.MainCharBaseProp is not { } p) return 0;
        return type switch
        {
            1 => (ulong)Math.Max(0, (long)p.NonCash) + (ulong)Math.Max(0, (long)p.Cash),
            2 => (ulong)Math.Max(0, (long)p.NonMoney),
            6 => (ulong)Math.Max(0, (long)p.NewCoin4),
            8 => (ulong)Math.Max(0, (long)p.Cash),
            9 => (ulong)Math.Max(0, (long)p.Flagment),
            10 => (ulong)Math.Max(0, (long)p.MarketCoin),
            _ => 0,
        };
    }

    // ---- the window ----

    public static void OpenPanel(int type)
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(W.ExchangeKey, _ => OpenPanel(type));
        if (wnd == null) return;
        wnd.SetActive(true);
        WndAni.ShowWndAniImm(wnd, WidgetPaths.BgGrey);
        if (wnd.GetComponent<zqCurrencyExchangePanel>() is { } panel)
        {
            panel.TargetType = type;
            panel.Init();
        }
        ui.RegisterEscape(EscapeGroup.Popups - 11, W.ExchangeKey, () => m_goWndRoot is { ActiveInHierarchy: true }, ClosePanel);
    }

    public static void ClosePanel()
    {
        if (m_goWndRoot is { } wnd) WndAni.HideWndAniImm(wnd, false);
    }

    T? Find<T>(string path) where T : Component => MarketParts.Find<T>(this, path);

    void Listen(string path, Action a) => MarketParts.Listen(this, path, a);

    protected override void FindWidgets()
    {
        buyInput = Find<UIInput>(W.ExchangeInput);
        sourceRateCountLabel = Find<UILabel>("ExchangeRate/Source/Label-count");
        targetRateCountLabel = Find<UILabel>("ExchangeRate/Target/Label-count");
        myItemNameLabel = Find<UILabel>("MyCurrency/Label-name");
        myItemCountLabel = Find<UILabel>(W.ExchangeHeld);
        totalPriceLabel = Find<UILabel>(W.ExchangeTotal);
        Listen(W.ExchangeClose, ClosePanel);
        Listen(W.ExchangeConfirm, OnConfirmBtn);
        Listen("CountPnl/MinusOne", OnReduceOneBtn);
        Listen("CountPnl/PlusOne", OnAddOneBtn);
        // The "PlusMax" button adds ten, as the window has always done.
        Listen("CountPnl/PlusMax", OnAddTenBtn);
        if (buyInput != null)
        {
            buyInput.onValidate = (t, i, c) => char.IsAsciiDigit(c) && t.Length < 10 ? c : (char)0;
            var events = UIEventListener.Get(buyInput.GameObject);
            events.onSubmit = _ => OnInputSubmit();
            events.onSelect = (go, state) => OnInputSelect(go, state);
        }
    }

    public void Init()
    {
        FindOnce();
        TargetType = (int)ECostType.ECostType_MarketCoin;
        SourceType = (int)ECostType.ECostType_Cash_Only;
        foreach (var (path, type) in new[] { ("ExchangeRate/Source/Coin", SourceType), ("MyCurrency/Coin", SourceType), ("TotalPrice/Coin", SourceType), ("ExchangeRate/Target/Coin", TargetType), ("CountPnl/Coin", TargetType) })
            if (Find<UISprite>(path) is { } s && zqTradeRingMgr.CoinSprite(type) is { } name) s.SpriteName = name;
        // The held diamonds stay bound to the purse, so an exchange's purse notice redraws them.
        if (myItemCountLabel?.GameObject.GetComponent<zqUICharacterChild>() is { } child && Ui is { } ui)
        {
            ui.RemoveChild(child);
            child.strKey = "Cash";
            ui.RegisterChild(child);
        }
        if (myItemCountLabel != null) myItemCountLabel.Text = CurrencyStr(GetOwnedCostCount(SourceType));
        sourceRate = targetRate = 1;
        if (sourceRateCountLabel != null) sourceRateCountLabel.Text = "1";
        if (targetRateCountLabel != null) targetRateCountLabel.Text = "1";
        if (myItemNameLabel != null) myItemNameLabel.Text = "我的" + GetCostName(SourceType);
        RefreshByCount();
    }

    public void RefreshByCount()
    {
        count = Capped(count, targetRate);
        string field = ((ulong)count * targetRate).ToString(CultureInfo.InvariantCulture);
        if (buyInput != null) buyInput.value = field;
        _lastField = field;
        if (totalPriceLabel != null) totalPriceLabel.Text = ((ulong)count * sourceRate).ToString(CultureInfo.InvariantCulture);
    }

    public string Field => buyInput?.value ?? string.Empty;

    // A typed amount is read as soon as the field changes and held to the cap at once.
    protected override void Update()
    {
        if (buyInput != null && buyInput.value != _lastField) OnInputChange();
    }

    /// <summary>The typed amount read back into the units (an empty field stays as typed until it is left).</summary>
    public void OnInputChange()
    {
        if (buyInput == null) return;
        _lastField = buyInput.value;
        if (_lastField.Length == 0) return;
        count = Typed(_lastField, targetRate);
        RefreshByCount();
    }

    public void OnInputSubmit()
    {
        if (buyInput == null) return;
        count = Typed(buyInput.value, targetRate);
        RefreshByCount();
    }

    /// <summary>Leaving the field takes what it holds (an empty one as 0).</summary>
    public void OnInputSelect(GameObject? go, bool state)
    {
        if (!state) OnInputSubmit();
    }

    /// <summary>As much as the paying balance buys.</summary>
    public void OnAddMaxBtn()
    {
        count = sourceRate == 0 ? 0 : (uint)Math.Min(GetOwnedCostCount(SourceType) * targetRate / sourceRate, uint.MaxValue);
        RefreshByCount();
    }

    public void OnReduceOneBtn()
    {
        if (count > 0) count--;
        RefreshByCount();
    }

    public void OnAddOneBtn()
    {
        count = count < uint.MaxValue ? count + 1 : count;
        RefreshByCount();
    }

    public void OnAddTenBtn()
    {
        count = count <= uint.MaxValue - 10 ? count + 10 : uint.MaxValue;
        RefreshByCount();
    }

    public void OnConfirmBtn()
    {
        // The typed field is read again here, so a value typed in the frame of the click counts.
        if (Field.Length > 0 && Field != _lastField) { count = Typed(Field, targetRate); RefreshByCount(); }
        var (send, line) = ConfirmOf(count, sourceRate, GetOwnedCostCount(SourceType), SourceType);
        if (send) zqTradeRingMsg.Send_CS_MARKET_EXCHANGE_REQ((int)Math.Min((ulong)count * sourceRate, int.MaxValue));
        else if (line != null) Ui?.ShowMsgLine(line, MSGCOLOR.Yellow);
    }
}
