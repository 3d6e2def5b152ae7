namespace ZQ;

/// <summary>The gold finger's window and the names its code looks up (the content lint checks each).</summary>
public static class GoldFingerAssetPaths
{
    public const string Key = "GoldFingerPanel", Path = "UI/AwardCenter/$AwardPrefab/GoldFingerPanel.prefab";
    public const string Close = "Frame/btn_Close", Grey = "bg_grey", Use = "Frame/ButtonUse", UseContinue = "Frame/ButtonUseContinue", Vip = "Frame/ButtonVip",
        Return = "Frame/ButtonReturn", Confirm = "Frame/ButtonConfirm", Page = "Frame/Page", MsgList = "Frame/MsgList";
    public const string MinusOne = "Continue/MinusOne", PlusOne = "Continue/PlusOne", CountInput = "Continue/CountInput", Continue = "Continue",
        ExchangeInfo = "ExchangeInfo", GemNum = "ExchangeInfo/GemNum", CoinNum = "ExchangeInfo/CoinNum", ExchangeTips = "ExchangeTips", Title = "Title", UseCounter = "UseCounter";
    public const string ItemRoot = "Frame/MsgList/ItemRoot", MsgItem = "Frame/MsgList/MsgItem", RowGem = "GemNum", RowCoin = "CoinNum", RowCombo = "Combo";
    public const string TownButton = "btn_buymoney";

    public static readonly string[] BoundButtons = [Close, Grey, Use, UseContinue, Vip, Return, Confirm, Page + "/" + MinusOne, Page + "/" + PlusOne];

    public static readonly RoadAsset[] Windows =
    [
        new(Path, false, [Close, Grey, Use, UseContinue, Vip, Return, Confirm, Page, MsgList, ItemRoot, MsgItem, MsgItem + "/" + RowGem, MsgItem + "/" + RowCoin, MsgItem + "/" + RowCombo,
            .. new[] { MinusOne, PlusOne, CountInput, Continue, ExchangeInfo, GemNum, CoinNum, ExchangeTips, Title, UseCounter }.Select(p => Page + "/" + p)]),
    ];
}

/// <summary>
/// The gold finger: diamonds into gold a limited number of times a day, once or several at a time;
/// the server decides the gold and a critical multiplier, and the results come up one every half
/// second, newest on top. With no use left it offers the VIP page.
/// </summary>
public sealed class GoldFingerPanel : Singleton<GoldFingerPanel>
{
    public const string CounterOpen = "（今日已使用：", CounterClose = "）", NoneLeftOpen = "（今日已使用：[ff0000]", NoneLeftClose = "[ffffff]）",
        NotEnoughTimes = "次数不足！", NotEnoughDiamonds = "钻石不足！", OverLimit = "次数超过上限！", ConfirmKey = "CostIdealMoneyConfirm", CritText = "暴击 x ";
    public const string ResultSound = "$UI_sound_2/get_item.wav";
    public const float ResultDelay = 0.5f, RowSpacing = 35f;

    public sealed class ExchangeMsg(long cost, long add, long crit, float lifeTime)
    {
        public float m_lifeTime = lifeTime;
        public long m_Cost = cost, m_Add = add, m_Crit = crit;
        public bool m_show;
    }

    public readonly List<ExchangeMsg> m_cacheMsgs = new(), m_showMsgs = new();
    public GameObject? m_goWndRoot;
    bool _bWndOpen, _bContinueMode;
    public int _availableTimes, _usedTimes, _continueTimes = 1;
    /// <summary>Set when a result moved to the shown list; cleared when the buttons come back.</summary>
    public bool cacheProcess;
    public event Action? closegold;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    public bool IsOpen => _bWndOpen;
    public bool ContinueMode => _bContinueMode;

    // ---- the rules ----

    /// <summary>The gold a use is estimated at: its base, 100 a level, and 20 a level plus 600 for each use made today.</summary>
    public static long Estimate(int baseGold, int level, int used) => baseGold + 100L * level + (20L * level + 600) * used;

    /// <summary>The row's combo text: the whole multiplier from 10001 ten-thousandths on, none below.</summary>
    public static string? Combo(long crit) => crit < 10001 ? null : CritText + (crit / 10000).ToString(CultureInfo.InvariantCulture);

    public static string Counter(int used, int available) => available == 0
        ? NoneLeftOpen + used.ToString(CultureInfo.InvariantCulture) + "/" + ((long)used + available).ToString(CultureInfo.InvariantCulture) + NoneLeftClose
        : CounterOpen + used.ToString(CultureInfo.InvariantCulture) + "/" + ((long)used + available).ToString(CultureInfo.InvariantCulture) + CounterClose;

    static DianJinTemplate? Use(long n) => n is >= 1 and <= int.MaxValue && zqConfDataMgr.Instance.m_dianJinDB.TryGetValue((int)n, out var v) ? v as DianJinTemplate : null;

    /// <summary>The last use of a day the use table prices (0 without the table): no use beyond it can be bought.</summary>
    static long LastUse => zqConfDataMgr.Instance.m_dianJinDB.Keys.OfType<int>().DefaultIfEmpty(0).Max();

    /// <summary>The uses after those made today that the use table still prices: what a count may ask at most.</summary>
    long UsesPriced => Math.Max(0, LastUse - _usedTimes);
    static int Level => (int)Math.Clamp(zqUICharacter.HeroProperty("Level") ?? 0, 0, int.MaxValue);
    static long Diamonds => (zqUICharacter.HeroProperty("Cash") ?? 0) + (zqUICharacter.HeroProperty("NonCash") ?? 0);

    /// <summary>The diamonds and estimated gold of the uses after those made today, <paramref name="count"/> of them (a missing row is logged and skipped).</summary>
    public (long Diamonds, long Gold) Totals(int count)
    {
        long gems = 0, gold = 0;
        // The uses past the table's last row have no row either: one line for all of them, not a walk.
        long last = (long)_usedTimes + Math.Max(0, count), end = Math.Min(last, LastUse);
        for (long n = _usedTimes + 1L; n <= end; n++)
        {
            if (Use(n) is not { } u)
            {
                Debug.Log("zqConfDataMgr.Instance().m_dianJinDB not  ContainsKey" + n.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            gems += u.CostCash;
            gold += Estimate(u.GetMoney, Level, _usedTimes);
        }
        if (last > Math.Max(end, _usedTimes))
            Debug.Log("gold finger: uses " + (Math.Max(end, _usedTimes) + 1).ToString(CultureInfo.InvariantCulture) + " to " + last.ToString(CultureInfo.InvariantCulture) + " have no row of the use table");
        return (gems, gold);
    }

    /// <summary>
    /// The count the several-uses mode starts at: the next uses priced like the first of them,
    /// as many as the diamonds pay for, at least 1 and at most the uses left.
    /// </summary>
    public int PresetCount()
    {
        if (Use(_usedTimes + 1) is not { } first) return 1;
        int n = 0;
        long spent = 0;
        for (long k = _usedTimes + 1L; k <= (long)_usedTimes + _availableTimes; k++)
        {
            if (Use(k) is not { } u || u.CostCash != first.CostCash || spent + u.CostCash > Diamonds) break;
            spent += u.CostCash;
            n++;
        }
        return Math.Clamp(n, 1, Math.Max(1, _availableTimes));
    }

    // ---- the window ----

    GameObject? Find(string path) => m_goWndRoot?.Transform.Find(path)?.GameObject;
    GameObject? Page(string path) => Find(GoldFingerAssetPaths.Page + "/" + path);
    void Show(string path, bool on) => Find(path)?.SetActive(on);

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    UIInput? CountField => Page(GoldFingerAssetPaths.CountInput)?.GetComponent<UIInput>();

    public void OpenPanel()
    {
        _bWndOpen = true;
        if (Ui is not { } ui || ui.OpenWnd(GoldFingerAssetPaths.Key, _ => { if (_bWndOpen) OpenPanel(); }) is not { } wnd) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (!ReferenceEquals(wnd, m_goWndRoot))
        {
            m_goWndRoot = wnd;
            Listen(GoldFingerAssetPaths.Close, OnCloseBtn);
            Listen(GoldFingerAssetPaths.Grey, OnCloseBtn);
            Listen(GoldFingerAssetPaths.Use, OnUseBtn);
            Listen(GoldFingerAssetPaths.UseContinue, OnUseContinueBtn);
            Listen(GoldFingerAssetPaths.Vip, OnVipBtn);
            Listen(GoldFingerAssetPaths.Return, OnReturnBtn);
            Listen(GoldFingerAssetPaths.Confirm, OnConfirmBtn);
            Listen(GoldFingerAssetPaths.Page + "/" + GoldFingerAssetPaths.MinusOne, OnMinusOne);
            Listen(GoldFingerAssetPaths.Page + "/" + GoldFingerAssetPaths.PlusOne, OnPlusOne);
            ui.RegisterEscape(EscapeGroup.Mall + 2, GoldFingerAssetPaths.Key, () => _bWndOpen && m_goWndRoot is { ActiveInHierarchy: true }, ClosePanel);
        }
        wnd.SetActive(true);
        WndAni.ShowWndAni3(wnd, 0f);
        cacheProcess = false;
        m_cacheMsgs.Clear();
        m_showMsgs.Clear();
        foreach (var p in new[] { GoldFingerAssetPaths.Use, GoldFingerAssetPaths.UseContinue, GoldFingerAssetPaths.Vip, GoldFingerAssetPaths.Return,
                     GoldFingerAssetPaths.Confirm, GoldFingerAssetPaths.Page, GoldFingerAssetPaths.MsgList })
            Show(p, false);
        ZQNetGlobal.SendMessage(new CS_DIANJIN_INFO_REQ());
        if (CountField is { } f) f.value = "1";
        _continueTimes = 1;
        _bContinueMode = false;
    }

    void Listen(string path, Action a)
    {
        if (Find(path) is { } go) UIEventListener.Get(go).onClick = _ => a();
    }

    public void OnDianJinInfoAck(SC_DIANJIN_INFO_ACK msg)
    {
        _availableTimes = Math.Max(0, msg.m_AvailableTimes);
        _usedTimes = Math.Max(0, msg.m_UsedTimes);
        RefreshPage();
    }

    public void OnDianJinAck(SC_DIANJIN_ACK msg)
    {
        _availableTimes = Math.Max(0, msg.m_AvailableTimes);
        _usedTimes = Math.Max(0, msg.m_UsedTimes);
        if (msg.m_Type == 0) m_cacheMsgs.Add(new ExchangeMsg(msg.m_Cost, msg.m_Add, msg.m_Crit, ResultDelay));
    }

    public void RefreshPage()
    {
        if (m_goWndRoot == null) return;
        Show(GoldFingerAssetPaths.Page, true);
        bool none = _availableTimes == 0, several = !none && _bContinueMode, single = !none && !several;
        Show(GoldFingerAssetPaths.Use, single);
        Show(GoldFingerAssetPaths.UseContinue, single);
        Show(GoldFingerAssetPaths.Vip, none);
        Show(GoldFingerAssetPaths.Return, several);
        Show(GoldFingerAssetPaths.Confirm, several);
        Page(GoldFingerAssetPaths.ExchangeInfo)?.SetActive(!none);
        Page(GoldFingerAssetPaths.ExchangeTips)?.SetActive(none);
        Page(GoldFingerAssetPaths.Title)?.SetActive(!several);
        Page(GoldFingerAssetPaths.Continue)?.SetActive(several);
        SetText(Page(GoldFingerAssetPaths.UseCounter), Counter(_usedTimes, _availableTimes));
        if (single && Use(_usedTimes + 1) is { } u)
        {
            SetText(Page(GoldFingerAssetPaths.GemNum), u.CostCash.ToString(CultureInfo.InvariantCulture));
            SetText(Page(GoldFingerAssetPaths.CoinNum), Estimate(u.GetMoney, Level, _usedTimes).ToString(CultureInfo.InvariantCulture));
        }
        if (several)
        {
            _continueTimes = PresetCount();
            if (CountField is { } f) f.value = _continueTimes.ToString(CultureInfo.InvariantCulture);
            RefreshContinueExchangeInfo();
        }
    }

    public void RefreshContinueExchangeInfo()
    {
        var (gems, gold) = Totals(_continueTimes);
        SetText(Page(GoldFingerAssetPaths.GemNum), gems.ToString(CultureInfo.InvariantCulture));
        SetText(Page(GoldFingerAssetPaths.CoinNum), gold.ToString(CultureInfo.InvariantCulture));
    }

    bool ButtonOn(string path) => Find(path)?.GetComponent<UIButton>() is not { isEnabled: false };

    void Enable(bool on, params string[] paths)
    {
        foreach (var p in paths)
            if (Find(p)?.GetComponent<UIButton>() is { } b) b.isEnabled = on;
    }

    static readonly string[] Locked = [GoldFingerAssetPaths.Use, GoldFingerAssetPaths.Confirm, GoldFingerAssetPaths.Page + "/" + GoldFingerAssetPaths.MinusOne, GoldFingerAssetPaths.Page + "/" + GoldFingerAssetPaths.PlusOne];

    public void OnUseBtn()
    {
        if (Use(_usedTimes + 1) is { } u && Ui is { } ui && !ui.CheckMoney(HeaderProto.EMoneyType.MONEYTYPE_CASH, (uint)Math.Max(0, u.CostCash)))
        {
            ui.ShowReChargeOkCanel();
            return;
        }
        if (!ButtonOn(GoldFingerAssetPaths.Use)) return;
        Ui?.ShowOkCanelMsg(UsesQuestion(1), OnUseBtnForConfirm, null, 0, -710f);
    }

    public void OnUseBtnForConfirm()
    {
        ZQNetGlobal.SendMessage(new CS_DIANJIN_REQ { m_Type = 0 });
        Enable(false, GoldFingerAssetPaths.Use);
    }

    public void OnUseContinueBtn()
    {
        _bContinueMode = true;
        RefreshPage();
    }

    public void OnReturnBtn()
    {
        _bContinueMode = false;
        RefreshPage();
    }

    public void OnMinusOne()
    {
        if (!ButtonOn(GoldFingerAssetPaths.Page + "/" + GoldFingerAssetPaths.MinusOne)) return;
        _continueTimes = Math.Max(_continueTimes - 1, 1);
        if (CountField is { } f) f.value = _continueTimes.ToString(CultureInfo.InvariantCulture);
        RefreshContinueExchangeInfo();
    }

    public void OnPlusOne()
    {
        if (!ButtonOn(GoldFingerAssetPaths.Page + "/" + GoldFingerAssetPaths.PlusOne)) return;
        if (_continueTimes >= _availableTimes)
        {
            Ui?.ShowOkMsg(NotEnoughTimes);
            return;
        }
        _continueTimes++;
        if (Totals(_continueTimes).Diamonds > Diamonds)
        {
            _continueTimes--;
            if (CountField is { } f0) f0.value = _continueTimes.ToString(CultureInfo.InvariantCulture);
            Ui?.ShowOkMsg(NotEnoughDiamonds);
            return;
        }
        if (CountField is { } f) f.value = _continueTimes.ToString(CultureInfo.InvariantCulture);
        RefreshContinueExchangeInfo();
    }

    /// <summary>What a number of uses asks: the diamonds they cost and the gold they bring.</summary>
    public string UsesQuestion(int count)
    {
        var (gems, gold) = Totals(count);
        return gems > 0 && gold > 0
            ? zqUICharacter.CostQuestion(gems, HeaderProto.EMoneyType.MONEYTYPE_CASH, "点金" + count.ToString(CultureInfo.InvariantCulture) + "次，获得约" + gold.ToString(CultureInfo.InvariantCulture) + "金币")
            : zqConfDataMgr.Instance.GetShowStr(ConfirmKey) ?? ConfirmKey;
    }

    public void OnConfirmBtn()
    {
        Ui?.ShowOkCanelMsg(UsesQuestion(_continueTimes), OnConfirmBtnForConfirm, null, 0, -710f);
    }

    public void OnConfirmBtnForConfirm()
    {
        if (!ButtonOn(GoldFingerAssetPaths.Confirm)) return;
        string typed = CountField?.value ?? string.Empty;
        // A typed count too long for a number is past every limit, not an empty field.
        long count = string.IsNullOrEmpty(typed) ? 0 : long.TryParse(typed, NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : long.MaxValue;
        if (count == 0) count = 1;
        // One request goes out per use: no more than are left today and the use table prices.
        if (count > _availableTimes || count > UsesPriced)
        {
            Ui?.ShowOkMsg(OverLimit);
            return;
        }
        if (Totals((int)count).Diamonds > Diamonds)
        {
            if (CountField is { } f) f.value = count.ToString(CultureInfo.InvariantCulture);
            Ui?.ShowOkMsg(NotEnoughDiamonds);
            return;
        }
        for (int i = 0; i < count; i++) ZQNetGlobal.SendMessage(new CS_DIANJIN_REQ { m_Type = 0 });
        Enable(false, Locked[1], Locked[2], Locked[3]);
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the results: the oldest waiting one counts down and then shows; the buttons come back after the last.</summary>
    public void Step(float dt)
    {
        if (m_goWndRoot == null) return;
        if (m_cacheMsgs.Count > 0)
        {
            var next = m_cacheMsgs[0];
            next.m_lifeTime -= dt;
            if (next.m_lifeTime > 0) return;
            m_cacheMsgs.RemoveAt(0);
            m_showMsgs.Insert(0, next);
            RefreshMsgList();
            cacheProcess = true;
            return;
        }
        if (!cacheProcess) return;
        Enable(true, Locked);
        RefreshPage();
        cacheProcess = false;
    }

    public void RefreshMsgList()
    {
        if (!_bWndOpen || Find(GoldFingerAssetPaths.ItemRoot) is not { } root || Find(GoldFingerAssetPaths.MsgItem) is not { } template) return;
        for (int i = root.Transform.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(root.Transform.GetChild(i).GameObject);
        Show(GoldFingerAssetPaths.MsgList, true);
        for (int i = 0; i < m_showMsgs.Count; i++)
        {
            var m = m_showMsgs[i];
            var row = EngineObject.Instantiate(template, root.Transform);
            row.Name = "Item_" + i.ToString(CultureInfo.InvariantCulture);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            row.Transform.LocalPosition = new System.Numerics.Vector3(-5, -RowSpacing * i, 0);
            row.SetActive(true);
            // A row shown before slides down one place; the new one pops in.
            if (m.m_show && row.GetComponent<TweenPosition>() is { } slide)
            {
                slide.from = new System.Numerics.Vector3(-5, -RowSpacing * i + RowSpacing, 0);
                slide.to = row.Transform.LocalPosition;
                slide.ResetToBeginning();
                slide.PlayForward();
            }
            else if (!m.m_show && row.GetComponent<TweenScale>() is { } pop)
            {
                pop.ResetToBeginning();
                pop.PlayForward();
            }
            Ui?.PlayAudio(ResultSound, 1f, 2);
            SetText(row.Transform.Find(GoldFingerAssetPaths.RowGem)?.GameObject, m.m_Cost.ToString(CultureInfo.InvariantCulture));
            SetText(row.Transform.Find(GoldFingerAssetPaths.RowCoin)?.GameObject, m.m_Add.ToString(CultureInfo.InvariantCulture));
            var combo = row.Transform.Find(GoldFingerAssetPaths.RowCombo)?.GameObject;
            string? c = Combo(m.m_Crit);
            combo?.SetActive(c != null);
            if (c != null) SetText(combo, c);
            if (row.GetComponent<UIPanel>() is { } panel) panel.Alpha = Math.Max(0f, 1f - i / 7f);
            m.m_show = true;
        }
    }

    void OnCloseBtn()
    {
        // The gold purchase is opened from the divine equipment's advance and concise windows, not its inheritance.
        MallPanel.ReturnToDivineEquip(goldPurchase: true);
        ClosePanel();
        HomeUI.CloseWindow();
    }

    public void ClosePanel()
    {
        if (m_goWndRoot == null) return;
        Enable(true, Locked);
        WndAni.HideWndAni3(m_goWndRoot, 0f);
        _bWndOpen = false;
        closegold?.Invoke();
    }

    /// <summary>To the mall's VIP page (its charge page while the window has no VIP page); the window only hides (it counts as open).</summary>
    void OnVipBtn()
    {
        var tab = zqMallManager.Instance?.MallWindow is { } mall && mall.Transform.Find(MallAssetPaths.TabRoots[(int)MallPanel.TabName.TAB_NAME_VIP]) != null
            ? MallPanel.TabName.TAB_NAME_VIP : MallPanel.TabName.TAB_NAME_CHARGE;
        zqMallManager.Instance?.ActiveMainPanel(null, (int)tab, null);
        m_goWndRoot?.SetActive(false);
    }
}
