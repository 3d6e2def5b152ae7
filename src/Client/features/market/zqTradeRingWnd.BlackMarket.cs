namespace ZQ;

// The Black market page: the round's lots, the time left in the round on its banner, the next
// round's start once it is over, and "黑市暂未开启！" while the server says the black market is off.
public sealed partial class zqTradeRingWnd
{
    public const string NotOpen = "黑市暂未开启！", LeftPrefix = "本轮黑市结束剩余时间：";

    UILabel? Banner => m_BlackMarketFinishTime?.Transform.Find("Label")?.GameObject.GetComponent<UILabel>();

    void SetBanner(string text, Engine.Color colour)
    {
        if (Banner is not { } b) return;
        b.Text = text;
        b.Color = colour;
    }

    public void RefreshBlackMarketUIPanel()
    {
        Show(m_TradePnl, false);
        Show(m_SalePnl, false);
        Show(m_BlackMarketPnl, true);
        Show(m_BlackMarketFinishTime, true);
        RefreshBlackMarketUIItemsPanel();
    }

    public void RefreshBlackMarketUIItemsPanel()
    {
        if (Mgr is not { } mgr) return;
        int n = mgr.m_BlackMarketItemsInfo.m_CountClamped;
        if (!ListOrEmpty(m_BlackMarketHotSalePnl, m_BlackMarketEmptyPnl, n > 0 && mgr.bBlackMarketValid)) return;
        Fill(m_BlackMarketItemList, m_BlackMarketItem, BlackGrid, TradeMaterialType.blackMTItem, [.. Enumerable.Range(0, n).Select(i => (ulong)i)]);
        Show(m_BlackMarketItemArrowBar, n > 6);
    }

    public void RefreshBlackMarketFinishTime()
    {
        if (m_BlackMarketPnl is not { ActiveInHierarchy: true }) return;
        SetBanner(string.Empty, Green);
        if (Mgr?.bBlackMarketValid == true) Show(m_BlackMarketFinishTime, true);
        else SetBanner(NotOpen, Red);
    }

    /// <summary>Milliseconds as the banner writes them: hours (two digits under ten hours, as many as they take above), minutes, seconds.</summary>
    public static string Countdown(ulong remaining)
    {
        ulong hours = remaining / 3_600_000, secs = remaining / 1000;
        string h = (remaining < 36_000_000 ? "0" : string.Empty) + hours.ToString(CultureInfo.InvariantCulture);
        static string Two(ulong v) => (v < 10 ? "0" : string.Empty) + v.ToString(CultureInfo.InvariantCulture);
        return h + ":" + Two(secs % 3600 / 60) + ":" + Two(secs % 60);
    }

    public string CalBlackMarketFinishTime()
    {
        ulong finish = Mgr?.BlackMarketFinishTime ?? 0, now = zqTradeRingMgr.ServerMs;
        ulong remaining = finish > now ? finish - now : 0;
        if (remaining < 1000)
        {
            bIsBlackTimeFinished = true;
            bIsBlackTimeStarted = false;
        }
        else if (zqTradeRingMgr.IsBlackMarketInOpenTime())
        {
            bIsBlackTimeFinished = false;
            bIsBlackTimeStarted = true;
        }
        else
        {
            bIsBlackTimeFinished = true;
            bIsBlackTimeStarted = false;
        }
        return Countdown(remaining);
    }

    /// <summary>The banner of a finished round: when the next opens, or that none is coming.</summary>
    public static string FinishedText(DateTime next) => next == DateTime.MaxValue
        ? NotOpen
        : "本轮黑市已结束,将于" + next.ToString("yyyy/MM/dd", CultureInfo.InvariantCulture) + " " + next.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + "开启";

    string? _finishedText;
    double _finishedAt = double.MinValue;

    // The next opening is looked up through the whole table: once a second is enough for a banner of seconds.
    public void BlackMarketFinishTimeLabel()
    {
        double now = Engine.Time.UnscaledTimeAsDouble;
        if (_finishedText == null || now - _finishedAt >= 1)
        {
            _finishedText = FinishedText(Conf.GetBlackMarketOpenTime());
            _finishedAt = now;
        }
        SetBanner(_finishedText, Red);
    }

    public bool IsBlackMarketStartTime()
    {
        if (!zqTradeRingMgr.IsBlackMarketInOpenTime()) return false;
        blackMarketFinishMsgReqTimes = 3;
        blackMarketFinishMsgReqTimeGap = 0;
        return true;
    }

    public bool IsBlackMarketFinishTime()
    {
        if (zqTradeRingMgr.IsBlackMarketInOpenTime()) return false;
        if (Conf.m_BlackMarketOpenTimeDB.Count > 0)
        {
            blackMarketStartMsgReqTimes = 3;
            blackMarketStartMsgReqTimeGap = 0;
        }
        return true;
    }
}
