namespace ZQ;

/// <summary>The card windows and the names their code looks up (the content lint checks each).</summary>
public static class CardAssetPaths
{
    public const string Close = "WndFrame/topbar/btn_close";
    public const string BuyBtn = "BuyBtn", GetBtn = "frame2/frameInnerRight/GetBtn", RemainTime = "sp_npctalk/lb_npctalk1", Taked = "frame2/frameInnerRight/Taked",
        Buyed = "Buyed", CashIcon = "frame1/frameInner/Award/$item1", CashName = "frame1/frameInner/Award/Item1Name", ButtonText = "Text", Hint = "Fx_Tishi06";
    public static string DailyIcon(int i) => "frame2/frameInnerLeft/Award/$item" + i.ToString(CultureInfo.InvariantCulture);
    public static string DailyName(int i) => "frame2/frameInnerLeft/Award/Item" + i.ToString(CultureInfo.InvariantCulture) + "Name";

    /// <summary>Each card window: its key (the load tag), asset and the prefix of its card's objects.</summary>
    public static readonly (string Key, string Path, string Prefix)[] Cards =
    [
        ("MonthCardPanel", MallAssetPaths.Folder + "MonthCardPanel.prefab", "MonthCard/"),
        ("WeekCardPanel", MallAssetPaths.Folder + "WeekCardPanel.prefab", "MonthCard/"),
        ("YearCardPanel", MallAssetPaths.Folder + "YearCardPanel.prefab", "YearCard/"),
    ];

    static IEnumerable<string> Named(string prefix) =>
        new[] { BuyBtn, GetBtn, RemainTime, Taked, Buyed, CashIcon, CashName, GetBtn + "/" + ButtonText, GetBtn + "/" + Hint, BuyBtn + "/" + ButtonText,
        }.Concat(Enumerable.Range(1, 3).SelectMany(i => new[] { DailyIcon(i), DailyName(i) })).Select(p => prefix + p);

    public static string[] BoundButtons(string prefix) => [Close, prefix + BuyBtn, prefix + GetBtn];

    public static readonly RoadAsset[] Windows = [.. Cards.Select(c => new RoadAsset(c.Path, false, [Close, .. Named(c.Prefix)]))];
}

/// <summary>
/// A card's day rules. A card's day runs from 04:00 to the next 04:00 local time: the days left are
/// the card's days less the card days passed since it began, and a claim counts for the card day
/// it was made in.
/// </summary>
public static class CardDays
{
    public const int DayStartHour = 4;

    /// <summary>The card day a local time falls in (its date, counted from 04:00).</summary>
    public static DateTime DayOf(DateTime t) => t.AddHours(-DayStartHour).Date;

    public static int DaysLeft(DateTime now, DateTime begin, int days) => Math.Max(0, days - (int)(DayOf(now) - DayOf(begin)).TotalDays);

    public static bool ClaimedToday(DateTime now, DateTime claim) => DayOf(now) == DayOf(claim);

    /// <summary>Claimable now: held, and never claimed or not claimed this card day.</summary>
    public static bool Claimable(DateTime now, HeaderProto.MonthCardInfo? held) =>
        held != null && (held.m_UTm == 0 || !ClaimedToday(now, zqGlobalDatabase.ConvertServerTimeToClientTime(held.m_UTm)));
}

/// <summary>
/// A card's window: the diamonds the card gives and its three daily items, the days left, a claim
/// button usable once a card day and a buy button shown when four or fewer days are left. Its
/// claimable flag is worked out once a second, open or not.
/// </summary>
public abstract class CardPanel<T> : Singleton<T> where T : CardPanel<T>, new()
{
    public const string DaysLeftText = "剩余可领取天数：", ClaimedTitle = "领取成功：";
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    protected abstract int CardId { get; }
    protected abstract int Index { get; }
    /// <summary>Only the month card's window closes by the Back key.</summary>
    protected virtual bool BackKeyCloses => false;
    /// <summary>The line a click on the disabled claim button shows.</summary>
    public abstract string HintText { get; }

    string Key => CardAssetPaths.Cards[Index].Key;
    string Prefix => CardAssetPaths.Cards[Index].Prefix;

    public bool m_dirt;
    public int m_cashNum;
    /// <summary>The card's product code, as the award centre found it (empty when it has none).</summary>
    public string m_productCode = string.Empty;
    public GameObject? m_goWndRoot;
    bool _bWndOpen;
    public readonly Dictionary<int, HeaderProto.MonthCardInfo> _cardInfos = new();
    float m_lastTime;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static DateTime Now => zqGlobalDatabase.ServerNow() ?? DateTime.Now;

    public bool IsOpen() => _bWndOpen;
    public bool IsBuy() => _cardInfos.Count > 0;

    /// <summary>The held cards the server told: only this card's entry is kept.</summary>
    public void RefreshCard(SC_VIP_MONTHCARD_NTF msg)
    {
        _cardInfos.Clear();
        int n = Math.Min(msg.m_MonthCardCount, msg.m_MonthCardInfos.Length);
        for (int i = 0; i < n; i++)
            if (msg.m_MonthCardInfos[i] is { } c && c.m_UId == CardId) _cardInfos[c.m_UId] = c;
    }

    GameObject? Part(string path) => m_goWndRoot?.Transform.Find(Prefix + path)?.GameObject;

    public void OpenPanel()
    {
        _bWndOpen = true;
        if (Ui is not { } ui || ui.OpenWnd(Key, _ => { if (_bWndOpen) OpenPanel(); }) is not { } wnd) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (!ReferenceEquals(wnd, m_goWndRoot))
        {
            m_goWndRoot = wnd;
            Listen(wnd.Transform.Find(CardAssetPaths.Close)?.GameObject, ClosePanel);
            Listen(Part(CardAssetPaths.GetBtn), OnGetGoodsBtn);
            // Buying the card again (its last days): the card's top-up.
            Listen(Part(CardAssetPaths.BuyBtn), () => { if (CardCode() is { } code) zqMallManager.Instance?.TopUp(code); });
            if (BackKeyCloses) ui.RegisterEscape(EscapeGroup.Mall + 5, Key, () => _bWndOpen && m_goWndRoot is { ActiveInHierarchy: true }, ClosePanel);
        }
        wnd.SetActive(true);
        WndAni.ShowWndAni(wnd, true, "bg_grey", 0.1f);
        SetButton(CardAssetPaths.GetBtn, false, Color.White, false);
        SetButton(CardAssetPaths.BuyBtn, false, Grey, false);
        Part(CardAssetPaths.Taked)?.SetActive(false);
        Part(CardAssetPaths.Buyed)?.SetActive(false);
        if (zqConfDataMgr.Instance.GetMonthCardInfoById(CardId) is not { } row) return;
        Icon(CardAssetPaths.CashIcon, CardAssetPaths.CashName, 99, m_cashNum);
        for (int i = 1; i <= 3; i++)
            Icon(CardAssetPaths.DailyIcon(i), CardAssetPaths.DailyName(i), zqConfDataMgr.IntOr(row, "ItemId" + i), zqConfDataMgr.IntOr(row, "ItemNum" + i));
        m_lastTime = -1f;
    }

    /// <summary>The top-up entry that sells this card.</summary>
    string? CardCode() => m_productCode.Length > 0 ? m_productCode : ChargeTab.Entries().FirstOrDefault(e => e.MonthCardId == CardId)?.UId;

    static void Listen(GameObject? go, Action a)
    {
        if (go != null) UIEventListener.Get(go).onClick = _ => a();
    }

    void Icon(string icon, string name, int id, int count)
    {
        Part(icon)?.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)(uint)id, count);
        if (Part(name)?.GetComponent<UILabel>() is { } l) l.Text = zqConfDataMgr.Instance.GetItemById(id)?.ShowName ?? string.Empty;
    }

    void SetButton(string path, bool enabled, Color colour, bool shown)
    {
        if (Part(path) is not { } go) return;
        if (go.GetComponent<UIButton>() is { } b)
        {
            b.isEnabled = enabled;
            b.defaultColor = colour;
        }
        if (go.Transform.Find(CardAssetPaths.ButtonText)?.GameObject.GetComponent<UIWidget>() is { } t) t.Color = colour;
        go.SetActive(shown);
    }

    public void ClosePanel()
    {
        if (m_goWndRoot == null) return;
        _bWndOpen = false;
        WndAni.HideWndAni(m_goWndRoot, true, "bg_grey", 0.2f);
    }

    public void OnGetGoodsBtn()
    {
        if (Part(CardAssetPaths.GetBtn)?.GetComponent<UIButton>() is { isEnabled: false })
        {
            Ui?.ShowMsgLine(HintText, MSGCOLOR.Yellow);
            return;
        }
        // The day's items are paid: kept until its answer comes, asked again after a reconnect.
        PendingRequests.Send(new CS_VIP_MONTHCARD_GETITEM_REQ { m_UId = CardId }, SC_VIP_MONTHCARD_GETITEM_ACK.static_id);
    }

    /// <summary>A confirmed claim: the three daily items in the items pop-up.</summary>
    public void OnGetItemSuccess()
    {
        if (zqConfDataMgr.Instance.GetMonthCardInfoById(CardId) is not { } row || GetItemTips.Instance is not { } tips) return;
        var items = Enumerable.Range(1, 3).Select(i => new GetItemTips.ItemInfo(zqConfDataMgr.IntOr(row, "ItemId" + i), zqConfDataMgr.IntOr(row, "ItemNum" + i), 0))
            .Where(i => i.m_itemId != 0).ToArray<GetItemTips.ItemInfo?>();
        tips.Init(ClaimedTitle, items, items.Length, 0.3f, null, 0, 0, 0);
        tips.OpenPanel(false);
    }

    protected override void Update() => Refresh(Now, Time.GameTime);

    /// <summary>Once a second of game time: the claimable flag, and the window's state while it is open.</summary>
    public void Refresh(DateTime now, float gameTime)
    {
        if (gameTime - m_lastTime <= 1f && m_lastTime >= 0f) return;
        m_lastTime = gameTime;
        _cardInfos.TryGetValue(CardId, out var held);
        m_dirt = CardDays.Claimable(now, held);
        if (!_bWndOpen || Part(CardAssetPaths.GetBtn) == null) return;
        var label = Part(CardAssetPaths.RemainTime)?.GetComponent<UILabel>();
        if (held == null)
        {
            SetButton(CardAssetPaths.GetBtn, false, Color.White, true);
            Part(CardAssetPaths.GetBtn + "/" + CardAssetPaths.Hint)?.SetActive(false);
            SetButton(CardAssetPaths.BuyBtn, true, Color.White, true);
            Part(CardAssetPaths.Taked)?.SetActive(false);
            if (label != null) label.Text = DaysLeftText + "0";
            return;
        }
        if (held.m_BTm != 0)
        {
            int left = CardDays.DaysLeft(now, zqGlobalDatabase.ConvertServerTimeToClientTime(held.m_BTm), held.m_Days);
            if (label != null) label.Text = DaysLeftText + left.ToString(CultureInfo.InvariantCulture);
            bool buy = left < 5;
            SetButton(CardAssetPaths.BuyBtn, buy, buy ? Color.White : Grey, buy);
            Part(CardAssetPaths.Buyed)?.SetActive(!buy);
        }
        bool claimed = held.m_UTm != 0 && CardDays.ClaimedToday(now, zqGlobalDatabase.ConvertServerTimeToClientTime(held.m_UTm));
        SetButton(CardAssetPaths.GetBtn, !claimed, claimed ? Grey : Color.White, !claimed);
        Part(CardAssetPaths.GetBtn + "/" + CardAssetPaths.Hint)?.SetActive(!claimed);
        Part(CardAssetPaths.Taked)?.SetActive(claimed);
    }
}

public sealed class MonthCardPanel : CardPanel<MonthCardPanel>
{
    protected override int CardId => 1;
    protected override int Index => 0;
    protected override bool BackKeyCloses => true;
    public override string HintText => "充值月卡后每日即可领取超值福利！";
    public static readonly string[] BoundButtons = CardAssetPaths.BoundButtons(CardAssetPaths.Cards[0].Prefix);
}

public sealed class WeekCardPanel : CardPanel<WeekCardPanel>
{
    protected override int CardId => 4;
    protected override int Index => 1;
    public override string HintText => "充值周卡后每日即可领取超值福利！";
    public static readonly string[] BoundButtons = CardAssetPaths.BoundButtons(CardAssetPaths.Cards[1].Prefix);
}

public sealed class YearCardPanel : CardPanel<YearCardPanel>
{
    protected override int CardId => 3;
    protected override int Index => 2;
    public override string HintText => "充值终身卡后每日即可领取超值福利！";
    public static readonly string[] BoundButtons = CardAssetPaths.BoundButtons(CardAssetPaths.Cards[2].Prefix);
}
