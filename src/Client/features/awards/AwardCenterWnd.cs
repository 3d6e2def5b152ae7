using P = ZQ.AwardAssetPaths;

namespace ZQ;

/// <summary>
/// The award centre's hub: one button per award page (sign-in, level awards, meals, the three
/// cards, the gift code, the daily quests). A page hides the hub while it is open. Once a second,
/// open or not, it gathers the pages' red points: the town's award button lights while any page
/// has something to claim, and each of the hub's buttons shows its effect by its own page.
/// </summary>
public sealed class AwardCenterWnd : Singleton<AwardCenterWnd>
{
    public const int WeekCard = 4, MonthCard = 1, YearCard = 3, MonthCardCash = 300;

    public GameObject? m_goWndRoot;
    public bool m_dirt;
    bool _bWndOpen;
    float m_lastTime = float.NegativeInfinity;
    string weekID = string.Empty, monthID = string.Empty, yearID = string.Empty;
    /// <summary>A card panel opened from the hub: the hub comes back when it closes.</summary>
    Func<bool>? _cardOpen;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public bool IsOpen() => _bWndOpen;
    public bool IsShown => m_goWndRoot is { ActiveInHierarchy: true };

    /// <summary>Called for every sign-in notice; the hub keeps nothing of it.</summary>
    public void Init() { }

    GameObject? Node(string path) => m_goWndRoot?.Transform.Find(path)?.GameObject;

    public void OpenPanel()
    {
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        _bWndOpen = true;
        if (m_goWndRoot is not { IsAlive: true })
        {
            m_goWndRoot = null;
            if (Ui?.OpenWnd(P.HubKey, _ => { if (_bWndOpen) OpenPanel(); }) is not { } wnd) return;
            m_goWndRoot = wnd;
            Bind();
        }
        m_goWndRoot.SetActive(true);
        WndAni.ShowWndAni2(m_goWndRoot, P.SlideButtons, null);
        bool review = Login.WPUSH_API.IsReview();
        foreach (var b in P.ReviewHidden) Node(b)?.SetActive(!review);
        m_lastTime = float.NegativeInfinity;
    }

    void Bind()
    {
        void On(string path, Action a)
        {
            if (Node(path) is { } b) UIEventListener.Get(b).onClick = _ => a();
        }
        foreach (var close in new[] { P.HubClose, P.HubCloseUp, P.HubCloseDown }) On(close, OnClose);
        On(P.SignBtn, () => EverydayAwardWnd.Instance?.OpenPanel());
        On(P.LevelBtn, () => LevelAwardWnd.Instance?.OpenPanel());
        On(P.FoodsBtn, () => EverydayFoodsWnd.Instance?.OpenPanel());
        On(P.CodeBtn, () => ExchangeCodeWnd.Instance?.OpenPanel());
        On(P.QuestBtn, () => EverydayQuestWnd.Instance?.OpenPanel());
        On(P.WeekBtn, () => OpenCard(WeekCard, GetWeekCardID(), CashOf(WeekCard)));
        On(P.MonthBtn, () => OpenCard(MonthCard, GetMonthCardID(), MonthCardCash));
        On(P.YearBtn, () => OpenCard(YearCard, GetYearCardID(), CashOf(YearCard)));
        // The show animation's end takes the wait indicator down.
        WndAniCB.AddShowHook(m_goWndRoot!.Name, _ => OnShowWndAniFinish());
        Ui?.RegisterEscape(EscapeGroup.Rewards, P.HubKey, () => m_goWndRoot is { ActiveInHierarchy: true }, () => CloseAwardCenterPanel(false));
    }

    static IMallShops? Mall => ClientLife.Current.Features.One<IMallShops>();

    void OpenCard(int cardId, string productCode, int cash)
    {
        if (Mall?.OpenCard(cardId, productCode, cash) is not { } open) return;
        HideHub();
        _cardOpen = open;
    }

    public void OnShowWndAniFinish() => zqUILoading.ActiveSmallLoadingUI(false, 60);

    void OnClose()
    {
        if (m_goWndRoot == null) return;
        WndAni.HideWndAni2(m_goWndRoot, null);
        _bWndOpen = false;
        HomeUI.CloseWindow();
    }

    /// <summary>Closes the hub: at once, or with the hide animation (the Back key, which leaves the open flag set).</summary>
    public void CloseAwardCenterPanel(bool bImm)
    {
        if (m_goWndRoot == null) return;
        if (bImm) m_goWndRoot.SetActive(false);
        else WndAni.HideWndAni2(m_goWndRoot, null);
    }

    public void CloseAwardCenterPanel() => CloseAwardCenterPanel(true);

    /// <summary>A page opened: the hub steps aside.</summary>
    public static void HideHub()
    {
        if (HasInstance && Instance?.m_goWndRoot is { IsAlive: true } hub) hub.SetActive(false);
    }

    /// <summary>A page closed: the hub comes back when it was opened.</summary>
    public static void ShowHub()
    {
        if (HasInstance && Instance is { _bWndOpen: true, m_goWndRoot: { IsAlive: true } hub }) hub.SetActive(true);
    }

    protected override void Update()
    {
        // A card panel the hub opened closed: the hub comes back as the pages bring it back.
        if (_cardOpen != null && !_cardOpen())
        {
            _cardOpen = null;
            ShowHub();
        }
        float now = Time.GameTime;
        if (now <= m_lastTime + 1f) return;
        m_lastTime = now;
        CheckDirty();
    }

    static bool Dirty<T>() where T : AwardCentrePage<T>, new() => AwardCentrePage<T>.HasInstance && AwardCentrePage<T>.Instance is { m_dirt: true };
    static bool CardDirty(int cardId) => Mall?.CardDirty(cardId) == true;

    /// <summary>The red points: the town's award buttons by any page, the hub's buttons each by its own.</summary>
    public void CheckDirty()
    {
        // The pages with a tick of their own are made here, so their red points run from the start.
        _ = EverydayFoodsWnd.Instance;
        _ = LevelAwardWnd.Instance;
        _ = EverydayAwardWnd.Instance;
        bool sign = Dirty<EverydayAwardWnd>(), foods = Dirty<EverydayFoodsWnd>(), level = Dirty<LevelAwardWnd>(), code = Dirty<ExchangeCodeWnd>();
        bool week = CardDirty(WeekCard), month = CardDirty(MonthCard), year = CardDirty(YearCard);
        m_dirt = sign || foods || level || code || week || month || year;
        if (Ui?.townUi is { } town)
            foreach (var path in P.TownRedPoints)
                town.Transform.Find(path)?.GameObject.SetActive(m_dirt);
        if (m_goWndRoot is not { IsAlive: true }) return;
        foreach (var (button, lit) in new[] { (P.SignBtn, sign), (P.FoodsBtn, foods), (P.WeekBtn, week), (P.MonthBtn, month), (P.YearBtn, year), (P.LevelBtn, level), (P.CodeBtn, code) })
            Node(button + "/" + P.HubEffect)?.SetActive(lit);
    }

    public string GetWeekCardID() => CardID(ref weekID, WeekCard, "GetMonthCardID");
    public string GetMonthCardID() => CardID(ref monthID, MonthCard, "GetMonthCardID");
    public string GetYearCardID() => CardID(ref yearID, YearCard, "GetYearCardID");

    /// <summary>The product code of a card: the first charge row of the card on sale on this platform, kept once found.</summary>
    static string CardID(ref string cached, int cardId, string log)
    {
        if (cached.Length == 0)
            cached = Mall?.CardCharge(cardId)?.Code ?? string.Empty;
        Debug.Log(log + cached);
        return cached;
    }

    static int CashOf(int cardId) => Mall?.CardCharge(cardId)?.Cash ?? 0;
}
