using P = ZQ.WishPaths;

namespace ZQ;

/// <summary>
/// The wish event's login awards: seven daily cells (today's claimable) and the cells for two and
/// five days logged in, with a bar of the days logged in.
/// </summary>
public sealed class zqWishLoginWnd : Behaviour, IMessageWnd
{
    public readonly List<GameObject> m_DayCells = new(), m_SumCells = new();
    public int m_nCurSelect;

    static WishActivityMgr Mgr => WishActivityMgr.Instance;
    static string I(int n) => n.ToString(CultureInfo.InvariantCulture);
    static GameObject? Child(GameObject? go, string path) => go?.Transform.Find(path)?.GameObject;
    static void Show(GameObject? go, bool show) => go?.SetActive(show);
    static void Text(GameObject? go, string text) { if (go?.GetComponent<UILabel>() is { } l) l.Text = text; }
    static int NameOf(GameObject go) => int.TryParse(go.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    protected override void Awake()
    {
        if (GameObject.Transform.Find(P.LoginDays)?.GameObject is { } days)
            foreach (var c in days.Transform) m_DayCells.Add(c.GameObject);
        if (GameObject.Transform.Find(P.LoginSums)?.GameObject is { } sums)
            foreach (var c in sums.Transform) m_SumCells.Add(c.GameObject);
    }

    protected override void OnEnable()
    {
        m_nCurSelect = Mgr.GetDay();
        var store = WishActivityDataMgr.Instance;
        foreach (var cell in m_SumCells)
        {
            int c = NameOf(cell);
            if (store.GetTotaldayInfoById(c) is not { } award) continue;
            Fill(cell, "累计" + I(c) + "天", award);
            UIEventListener.Get(cell).onClick = _ => OnSumCell(c);
        }
        foreach (var cell in m_DayCells)
        {
            int d = NameOf(cell);
            if (store.GetEverydayInfoById(d) is not { } award) continue;
            Fill(cell, "第" + I(d) + "天", award);
            UIEventListener.Get(cell).onClick = _ => OnDayCell(d);
        }
        RefreshDays();
        RefreshSums();
        if (GameObject.Transform.Find(P.LoginSlider)?.GameObject.GetComponent<UISprite>() is { } bar) bar.FillAmount = Fill(Mgr.GetSumDay());
    }

    /// <summary>The bar's fill for the days logged in.</summary>
    public static float Fill(int days) => Math.Clamp(days, 0, WishActivityMgr.c_TotalDayNum) / (float)WishActivityMgr.c_TotalDayNum;

    static void Fill(GameObject cell, string text, WishItem award)
    {
        Text(Child(cell, P.CellText), text);
        Text(Child(cell, P.CellCount), I(award.ItemCount));
        if (Child(cell, P.CellIcon)?.GetComponent<UISprite>() is { } icon) zqConfDataMgr.Instance.SetSpriteItemIconByItemID(new UISpriteTarget(icon), award.ItemId);
    }

    void RefreshDays() => RefreshCells(m_DayCells, false, P.DayTaken, P.DayToday, static d => d == Mgr.GetDay());

    void RefreshSums() => RefreshCells(m_SumCells, true, P.SumTaken, P.SumLock, static c => Mgr.GetSumDay() < c);

    // Each cell with an award: its taken mark, and the mark of the day (today, or a sum not reached yet).
    static void RefreshCells(List<GameObject> cells, bool sum, string taken, string mark, Func<int, bool> marked)
    {
        var store = WishActivityDataMgr.Instance;
        foreach (var cell in cells)
        {
            int n = NameOf(cell);
            if ((sum ? store.GetTotaldayInfoById(n) : store.GetEverydayInfoById(n)) == null) continue;
            Show(Child(cell, taken), Mgr.HasLoginReceived(n, sum));
            Show(Child(cell, mark), marked(n));
        }
    }

    /// <summary>Whether a tap on daily cell d claims it.</summary>
    public static bool CanClaimDay(int d) => d == Mgr.GetDay() && !Mgr.HasLoginReceived(d, false);

    /// <summary>Whether a tap on the cell for c days claims it.</summary>
    public static bool CanClaimSum(int c) => Mgr.GetSumDay() >= c && !Mgr.HasLoginReceived(c, true);

    void OnDayCell(int d)
    {
        if (CanClaimDay(d)) WishActivityMsg.Send_CS_WISHMARK_LOGIN_GET_AWARD_REQ(d, 0);
        else RefreshDays();
    }

    void OnSumCell(int c)
    {
        if (CanClaimSum(c)) WishActivityMsg.Send_CS_WISHMARK_LOGIN_GET_AWARD_REQ(c, 1);
        else RefreshSums();
    }

    public bool OnMessage(int msdId, object? para1, object? para2, object? para3)
    {
        if (msdId is 1 or 2)
        {
            RefreshDays();
            RefreshSums();
        }
        return false;
    }
}

/// <summary>The wish event's task page: it has no behaviour of its own.</summary>
public sealed class zqWishTaskWnd : Behaviour, IMessageWnd
{
    public bool OnMessage(int msdId, object? para1, object? para2, object? para3) => false;
}
