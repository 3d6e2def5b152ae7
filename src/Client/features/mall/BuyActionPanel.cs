using P = ZQ.BuyActionAssetPaths;

namespace ZQ;

/// <summary>The stamina purchase's windows and the names their code looks up (the content lint checks each).</summary>
public static class BuyActionAssetPaths
{
    public const string PanelKey = "BuyActionPanel", TipKey = "BuyActionTipPanel";
    public const string PanelPath = MallAssetPaths.Folder + "BuyActionPanel.prefab", TipPath = MallAssetPaths.Folder + "BuyActionTipPanel.prefab";
    public const string Close = "Close", Cancel = "CancelBtn", Confirm = "ConfirmBtn";
    public const string RemainTimes = "Background/RemainTimes", RecoveryPoint = "Background/RecoveryPoint", NonCash = "NonCash/Label",
        ProgressBar = "Background/ProgressBar", RecoveryTime = "Background/RecoveryTime", FullTime = "Background/FullTime";
    public const string TipToggle = "tg_tip", TipCash = "Text/cash", TipEp = "Text/ep";
    /// <summary>The buttons both panels bind in their code (the content lint reads them).</summary>
    public static readonly string[] BoundButtons = [Close, Cancel, Confirm];
    /// <summary>The town's top-bar button that opens the stamina purchase.</summary>
    public const string TownButton = "buyEnergy";

    public static readonly RoadAsset[] Windows =
    [
        new(PanelPath, false, [Close, Cancel, Confirm, RemainTimes, RecoveryPoint, NonCash, ProgressBar, RecoveryTime, FullTime]),
        new(TipPath, false, [Close, Cancel, Confirm, TipToggle, TipCash, TipEp]),
    ];
}

/// <summary>
/// The stamina purchase panel: the stamina one purchase gives (with a favourable activity's bonus
/// shown), the purchases left today at the VIP level and the next price; confirm checks the
/// limit and the diamonds, then asks for the purchase or hands over to the quick panel.
/// </summary>
public sealed class BuyActionPanel : Singleton<BuyActionPanel>
{
    public const string RecoveryText = "即可在现有体力基础上获得[ffe6b2]", BonusOpen = "(额外+", RemainOpen = "您今天还可以购买", RemainClose = "次。",
        LimitReached = "您的购买次数已满！", SpendOpen = "花费", SpendMiddle = "钻石在现有体力基础上获得", SpendClose = "体力。";
    public static readonly Color SpendColour = new(255 / 255f, 235 / 255f, 4 / 255f, 1f);
    public const int FavourableType = 1;

    public GameObject? m_goWndRoot;
    bool _bWndOpen;
    public UILabel? _remainTimes, _recoveryPoint, _nonCashLabel;
    public int _costCash, _recoveryEP, _maxRecoveryTimes;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqMallManager? Mall => zqMallManager.HasInstance ? zqMallManager.Instance : null;

    public bool IsOpen => _bWndOpen;

    // ---- the rules, by themselves ----

    /// <summary>Purchases allowed today: the steps in order while their VIP level is reached; the first higher one ends the count.</summary>
    public static int DailyLimit(IReadOnlyList<zqMallManager.ActionPointInfo> steps, long vipLevel)
    {
        int n = 0;
        foreach (var s in steps)
        {
            if (s.NeedVIPLevel > vipLevel) break;
            n++;
        }
        return n;
    }

    /// <summary>The next purchase's price: the step after those bought, the last step once all are used.</summary>
    public static int NextPrice(IReadOnlyList<zqMallManager.ActionPointInfo> steps, long bought) =>
        steps.Count == 0 ? 0 : steps[(int)Math.Clamp(bought, 0, steps.Count - 1)].CostNonCash;

    /// <summary>"(额外+E)" for a favourable activity's percent over the gain, or nothing when it adds less than one.</summary>
    public static string BonusText(int gain, int percent)
    {
        int extra = (int)(gain * percent / 100f) - gain;
        return extra >= 1 ? BonusOpen + extra.ToString(CultureInfo.InvariantCulture) + ")" : string.Empty;
    }

    internal static IReadOnlyList<zqMallManager.ActionPointInfo> Steps()
    {
        if (Mall is not { } m) return [];
        if (m.m_actionPointInfos.Count == 0) m.ReadActionPoints();
        return m.m_actionPointInfos;
    }

    internal static long Bought => Mall?.m_iEnergyCount ?? 0;
    internal static long Vip => Mall?.m_iCurrentVIPLevel ?? 0;
    internal static long Diamonds => (zqUICharacter.HeroProperty("Cash") ?? 0) + (zqUICharacter.HeroProperty("NonCash") ?? 0);
    internal static int MaxStamina => (int)Math.Clamp(zqUICharacter.HeroProperty("MaxEP") ?? 0, 0, int.MaxValue);

    /// <summary>The limit and diamond checks both panels make before a purchase; false when one stopped it (its box shown).</summary>
    public static bool CanBuy(int limit, int cost)
    {
        if (Bought >= limit)
        {
            // The box sits in front of the panel it answers (the panels lie above the shared box).
            // In town it leads on to the mall manager's prompt, and from there to the VIP window:
            // only a higher VIP level buys more today. The panels step aside for it.
            zqMsgBox.OnConfirm? next = zqUICharacter.InWorldMap && Mall is { } m
                ? () =>
                {
                    if (HasInstance) Instance!.ClosePanel();
                    if (BuyActionTipPanel.HasInstance) BuyActionTipPanel.Instance!.ClosePanel();
                    m.OpenBuyLiveWnd();
                }
                : null;
            Ui?.ShowOkMsg(LimitReached, next, true, 0, true);
            return false;
        }
        if (cost > Diamonds)
        {
            Ui?.ShowReChargeOkCanel();
            return false;
        }
        return true;
    }

    // ---- the window ----

    static void Listen(GameObject root, string path, Action a)
    {
        if (root.Transform.Find(path)?.GameObject is { } go) UIEventListener.Get(go).onClick = _ => a();
    }

    /// <summary>
    /// A stamina window by key, loaded once (the load opens it again while it is still wanted);
    /// on its first arrival close and cancel call <paramref name="close"/> and confirm <paramref name="confirm"/>.
    /// </summary>
    internal static GameObject? Load(string key, Func<bool> wanted, Action reopen, ref GameObject? root, out bool first, Action close, Action confirm)
    {
        first = false;
        if (Ui is not { } ui || ui.OpenWnd(key, _ => { if (wanted()) reopen(); }) is not { } wnd) return null;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (ReferenceEquals(wnd, root)) return wnd;
        root = wnd;
        first = true;
        Listen(wnd, P.Close, close);
        Listen(wnd, P.Cancel, close);
        Listen(wnd, P.Confirm, confirm);
        return wnd;
    }

    public void OpenPanel()
    {
        _bWndOpen = true;
        var wnd = Load(P.PanelKey, () => _bWndOpen, OpenPanel, ref m_goWndRoot, out bool first, ClosePanel, OnConfirmBtn);
        if (wnd == null) return;
        if (first)
        {
            _remainTimes = wnd.Transform.Find(P.RemainTimes)?.GameObject.GetComponent<UILabel>();
            _recoveryPoint = wnd.Transform.Find(P.RecoveryPoint)?.GameObject.GetComponent<UILabel>();
            _nonCashLabel = wnd.Transform.Find(P.NonCash)?.GameObject.GetComponent<UILabel>();
            Ui?.RegisterEscape(EscapeGroup.Mall + 1, "buyAction", () => m_goWndRoot is { ActiveInHierarchy: true }, ClosePanel);
        }
        wnd.SetActive(true);
        WndAni.ShowWndAni3(wnd, 0.2f);
        Fill();
    }

    void Fill()
    {
        var steps = Steps();
        if (zqUICharacter.HeroProperty("MaxEP") != null)
        {
            _recoveryEP = MaxStamina;
            var conf = zqConfDataMgr.Instance;
            string bonus = conf.IsInActivityBuyFavorable(FavourableType) ? BonusText(_recoveryEP, conf.GetCalParaPercentByType(FavourableType)) : string.Empty;
            if (_recoveryPoint != null) _recoveryPoint.Text = RecoveryText + _recoveryEP.ToString(CultureInfo.InvariantCulture) + bonus;
        }
        _maxRecoveryTimes = DailyLimit(steps, Vip);
        if (_remainTimes != null) _remainTimes.Text = RemainOpen + (_maxRecoveryTimes - Bought).ToString(CultureInfo.InvariantCulture) + RemainClose;
        _costCash = NextPrice(steps, Bought);
        if (_nonCashLabel != null) _nonCashLabel.Text = _costCash.ToString(CultureInfo.InvariantCulture);
    }

    public void ClosePanel()
    {
        _bWndOpen = false;
        if (m_goWndRoot == null) return;
        WndAni.HideWndAniImm(m_goWndRoot, false);
    }

    public void OnConfirmBtn()
    {
        if (!CanBuy(_maxRecoveryTimes, _costCash)) return;
        if (Mall is { m_buyActionTips: false })
        {
            var tip = BuyActionTipPanel.Instance!;
            tip.m_costCash = _costCash;
            tip.m_recoveryEP = _recoveryEP;
            tip.m_getInfoSelf = false;
            tip.OpenPanel();
            return;
        }
        ClosePanel();
        if ((zqUICharacter.HeroProperty("EP") ?? 0) >= MaxStamina && zqUICharacter.HeroProperty("MaxEP") != null)
        {
            Ui?.ShowOkMsg(zqBuyLivePointBtn.StaminaFullText);
            return;
        }
        Ui?.ShowMsgLine(SpendOpen + _costCash.ToString(CultureInfo.InvariantCulture) + SpendMiddle + _recoveryEP.ToString(CultureInfo.InvariantCulture) + SpendClose,
            SpendColour, 0, false);
        zqMallMsg.Send_CS_SHOP_BUY_ACTION_POINT_REQ();
    }
}

/// <summary>
/// The stamina purchase's quick confirmation: price and gain in short, and a toggle that lets the
/// stamina panel buy without it afterwards; confirm makes the panel's checks and asks for the purchase.
/// </summary>
public sealed class BuyActionTipPanel : Singleton<BuyActionTipPanel>
{
    public bool m_getInfoSelf;
    public int m_costCash, m_recoveryEP, _maxRecoveryTimes;
    public GameObject? m_goWndRoot;
    bool _bWndOpen;
    public UILabel? _cash, _ep;
    public UIToggle? _tipBtn;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public bool IsOpen => _bWndOpen;

    public void OpenPanel()
    {
        _bWndOpen = true;
        var wnd = BuyActionPanel.Load(P.TipKey, () => _bWndOpen, OpenPanel, ref m_goWndRoot, out bool first, ClosePanel, OnConfirmBtn);
        if (wnd == null) return;
        if (first)
        {
            _tipBtn = wnd.Transform.Find(P.TipToggle)?.GameObject.GetComponent<UIToggle>();
            _tipBtn?.onChange.Add(new EventDelegate(OnTipBtn));
            _cash = wnd.Transform.Find(P.TipCash)?.GameObject.GetComponent<UILabel>();
            _ep = wnd.Transform.Find(P.TipEp)?.GameObject.GetComponent<UILabel>();
            Ui?.RegisterEscape(EscapeGroup.Mall + 1, "buyActionTip", () => m_goWndRoot is { ActiveInHierarchy: true }, ClosePanel);
        }
        wnd.SetActive(true);
        _maxRecoveryTimes = BuyActionPanel.DailyLimit(BuyActionPanel.Steps(), BuyActionPanel.Vip);
        if (m_getInfoSelf)
        {
            m_recoveryEP = BuyActionPanel.MaxStamina;
            m_costCash = BuyActionPanel.NextPrice(BuyActionPanel.Steps(), BuyActionPanel.Bought);
        }
        _tipBtn?.GameObject.SetActive(!m_getInfoSelf);
        if (_cash != null) _cash.Text = m_costCash.ToString(CultureInfo.InvariantCulture);
        if (_ep != null) _ep.Text = m_recoveryEP.ToString(CultureInfo.InvariantCulture);
        if (_tipBtn != null) _tipBtn.value = zqMallManager.Instance?.m_buyActionTips ?? true;
    }

    public void OnTipBtn()
    {
        if (_tipBtn != null && zqMallManager.Instance is { } m) m.m_buyActionTips = _tipBtn.value;
    }

    public void ClosePanel()
    {
        _bWndOpen = false;
        m_goWndRoot?.SetActive(false);
    }

    public void OnConfirmBtn()
    {
        if (!BuyActionPanel.CanBuy(_maxRecoveryTimes, m_costCash)) return;
        zqMallMsg.Send_CS_SHOP_BUY_ACTION_POINT_REQ();
        BuyActionPanel.Instance?.ClosePanel();
        ClosePanel();
    }
}
