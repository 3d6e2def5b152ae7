namespace ZQ;

/// <summary>One item line of an activity: an item template (100 gold, 99 and 101 diamonds) and its count.</summary>
public struct stReward
{
    public uint ID, count;
}

/// <summary>One activity of the activity table: its theme, its kind and layout, its lists, its go button and its opening by date type.</summary>
public sealed class activityItem
{
    public int ID, bigClass, nType, showType, nBtnType, param, DateType, RankId;
    public string name = string.Empty, icon = string.Empty, date = string.Empty, desc = string.Empty, desc2 = string.Empty, bg_name = string.Empty;
    public string OpenDate = string.Empty, CloseDate = string.Empty;
    public readonly List<stReward> rewardslst = new();
    public readonly List<string> exchange_script = new();
    public readonly List<List<stReward>> exchange_cost = new(), exchange_award = new();
    /// <summary>The row's parts ("ActTypeID" 1 to 10 up to the first 0): task ids, or goods ids for a goods activity.</summary>
    public readonly List<int> parts = new();
    public DateTime begin, end;
    public bool bOpen = true, bTask;
}

/// <summary>
/// The activity centre's state, one per process: the activities of the activity table with their
/// open state by the server clock, the task records of each activity (key: the activity id; the
/// growth fund's tiers under 41, the new-server days under 100) kept from the task stream, the
/// growth-fund list, and the red points of the rows, the theme tabs and the town's entry. Later
/// activity features join it by reading <see cref="Maintask"/> under their activity id and by
/// asking <see cref="CheckRewards"/>/<see cref="CheckRedPoint"/> after a change. The window
/// (ActivityOnline.Wnd.cs) and the task notices (ActivityOnline.Tasks.cs) are its other parts.
/// </summary>
public sealed partial class ActivityOnline : Singleton<ActivityOnline>
{
    public const string Table = "dmkzlevelcardconfig.activitys";
    public const int ms_newSrvAwardTaskID = 100, ms_fundTaskType = 41, ms_newSrvFundID = 1000, ms_wishActivityID = 20, ACT_TYPE_RANK = 15;
    public const int SERVER_OPEN = 1;
    /// <summary>The most parts a row lists and the most funds a list may carry.</summary>
    public const int MaxParts = 10, MaxFunds = 10;

    public readonly List<activityItem> m_activitylst = new();
    public readonly Dictionary<int, List<MissionInfo>> Maintask = new();
    public bool m_bActivityClose = true;
    public int openCount;
    public readonly List<SFundInfo> m_fundlst = new();
    public bool m_bHasOpenFundWnd;
    public readonly Dictionary<int, bool> m_ActivityTabRedpoint = new();
    public readonly Dictionary<int, bool> m_ActivityThemeRedpoint = new();
    /// <summary>The theme chosen in the window; the numbered red points count inside it.</summary>
    public int activityBigItemClass;
    public float m_time;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static Mission? Task(int id) => Conf.m_activityTasks.GetValueOrDefault(id);
    static int RoleLevel => ActivityClock.MainCharLevel ?? 0;

    // ---- loading ----

    /// <summary>A date of a row by its date type: 0 a calendar day (at 04:00, or 03:59:59 for an end), 1 days after the server's opening, 3 after the role's creation; any other never.</summary>
    public static DateTime DateOf(int dateType, string text, bool isEnd, DateTime serverStart, DateTime roleCreated)
    {
        switch (dateType)
        {
            case 0:
                var p = text.Split('-', '/');
                if (p.Length < 3 || !int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y)
                    || !int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int m)
                    || !int.TryParse(p[2].Split(' ')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int d)
                    || y is < 1 or > 9999 || m is < 1 or > 12 || d < 1 || d > DateTime.DaysInMonth(y, m))
                {
                    Debug.LogError("activity date \"" + text + "\" is not a date");
                    return DateTime.MinValue;
                }
                var day = new DateTime(y, m, d, 0, 0, 0, DateTimeKind.Local);
                return isEnd ? day.AddHours(3).AddMinutes(59).AddSeconds(59) : day.AddHours(4);
            case 1 or 3:
                int n = Math.Clamp(ConfigNumber.Int(text.Split('-', '/', ' ')[0]), -36500, 36500);
                var from = dateType == 1 ? serverStart : roleCreated;
                return from == DateTime.MinValue ? DateTime.MinValue : from.Date.AddDays(n).AddHours(4);
            default:
                return DateTime.MinValue;
        }
    }

    /// <summary>An item list "id-count;id-count": an entry that is not two numbers at "-" is skipped.</summary>
    public static List<stReward> Rewards(string text)
    {
        var list = new List<stReward>();
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = entry.Split('-');
            if (p.Length != 2 || !uint.TryParse(p[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out uint id)
                || !uint.TryParse(p[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out uint count)) continue;
            list.Add(new stReward { ID = id, count = count });
        }
        return list;
    }

    static List<int> Parts(zqHashtable row)
    {
        var ids = new List<int>();
        for (int i = 1; i <= MaxParts; i++)
        {
            int id = zqConfDataMgr.IntOr(row, "ActTypeID" + i.ToString(CultureInfo.InvariantCulture));
            if (id == 0) break;
            ids.Add(id);
        }
        return ids;
    }

    static IEnumerable<zqHashtable> Rows() => Conf.GetTable(Table) is { } t ? t.Values.OfType<zqHashtable>() : [];

    /// <summary>The task records and the activity list rebuilt from the tables (every record starts claimed and not claimable).</summary>
    public void InitTaskData()
    {
        Maintask.Clear();
        foreach (var row in Rows())
        {
            int id = zqConfDataMgr.IntOr(row, "ActiviyID");
            var list = new List<MissionInfo>();
            foreach (int t in Parts(row))
            {
                if (Task(t) is not { } m) continue;
                var info = new MissionInfo { missionId = m.MainTaskID, activityId = id, isActive = false, bFinished = true, condition0 = m.c0_Condtion };
                if (m.c0_Condtion == ms_fundTaskType) (info.cd00, info.cd01) = (m.c0_Para0, m.c0_Para1);
                list.Add(info);
            }
            Maintask[id] = list;
        }
        m_activitylst.Clear();
        var mall = ClientLife.Current.Features.One<IMallShops>() is { MallMade: true } ? ClientLife.Current.Features.One<IShopRecord>() : null;
        DateTime start = mall?.ServerStart ?? DateTime.MinValue, created = mall?.PlayerCreated ?? DateTime.MinValue;
        foreach (var row in Rows())
        {
            if (zqConfDataMgr.IntOr(row, "open") != 1) continue;
            string T(string c) => zqConfDataMgr.TextCell(row, c);
            int I(string c) => zqConfDataMgr.IntOr(row, c);
            var a = new activityItem
            {
                ID = I("ActiviyID"), name = T("ActiviyName"), icon = T("icon"), bigClass = I("bigClass"), nType = I("Type"), showType = I("showType"),
                date = T("date"), desc = T("description"), desc2 = T("description2"), nBtnType = I("btnType"), param = I("param"),
                DateType = I("DateType"), OpenDate = T("OpenDate"), CloseDate = T("CloseDate"), bg_name = T("bg"), RankId = I("RankId"),
            };
            a.rewardslst.AddRange(Rewards(T("reward")));
            a.exchange_script.AddRange(T("script").Split('|', StringSplitOptions.RemoveEmptyEntries));
            a.exchange_cost.AddRange(T("costitem").Split('|').Select(Rewards));
            a.exchange_award.AddRange(T("awarditem").Split('|').Select(Rewards));
            a.parts.AddRange(Parts(row));
            a.begin = DateOf(a.DateType, a.OpenDate, false, start, created);
            // Day counts run from 04:00 to 04:00; a calendar end closes at 03:59:59 of its day.
            a.end = a.DateType == 0 ? DateOf(0, a.CloseDate, true, start, created) : DateOf(a.DateType, a.CloseDate, false, start, created);
            m_activitylst.Add(a);
        }
    }

    public activityItem? Find(int id) => m_activitylst.Find(a => a.ID == id);

    // ---- the schedule ----

    /// <summary>At least one activity theme is active (the table manager's list of active themes is not empty).</summary>
    public static bool IsHaveActivityOpen() => Conf.m_ActivityActiveThemesDB.Count > 0;

    public static bool IsShowOnlineWnd(int ID) => ID != ms_newSrvAwardTaskID;

    /// <summary>Opens and closes the activities by the server clock; the window closes when none is open, and is rebuilt on a change or when forced.</summary>
    public void CheckAcitityStatus(bool forceUpdate)
    {
        bool changed = CheckAt(ActivityClock.Now);
        if (m_bActivityClose && IsWndShown)
        {
            Close(null);
            return;
        }
        if (!forceUpdate && !changed) return;
        RefreshActivityBigItem();
        CheckRedPoint();
        SetPosition(0, openCount);
        SetBigClassPanelPosition(0);
    }

    /// <summary>The open states at a moment; true when one changed.</summary>
    public bool CheckAt(DateTime now)
    {
        m_bActivityClose = true;
        openCount = 0;
        bool changed = false;
        foreach (var a in m_activitylst)
        {
            if (a.ID == ms_newSrvAwardTaskID) continue;
            bool open = a.begin <= now && now < a.end;
            if (open != a.bOpen) changed = true;
            a.bOpen = open;
            if (!open) continue;
            openCount++;
            m_bActivityClose = false;
        }
        return changed;
    }

    static IWishActivity? Wish => ClientLife.Current.Features.Parts<IWishActivity>().FirstOrDefault();
    static bool WishOpen => Wish?.IsOpen ?? false;

    /// <summary>Whether a theme holds an open activity (the wish theme only while the wish activity runs).</summary>
    public bool IsActivityBigClassItems(int bigClass) =>
        (bigClass != ms_wishActivityID || WishOpen) && m_activitylst.Any(a => a.bOpen && a.ID != ms_newSrvAwardTaskID && a.bigClass == bigClass);

    public int GetNumsFromActivityBigItems() => Conf.m_ActivityActiveThemesDB.Count(t => IsActivityBigClassItems(t.ThemeID));

    /// <summary>The one-second tick: the schedule, the window's times and red points, the fund periods.</summary>
    protected override void Update()
    {
        m_time += Time.UnscaledDeltaTime;
        if (m_time <= 1f) return;
        m_time -= 1f;
        Tick();
    }

    public void Tick()
    {
        CheckAcitityStatus(false);
        RefreshLeftTimeShow();
        RefreshActivityRedpoint();
        for (int i = 0; i < m_fundlst.Count; i++)
        {
            var f = m_fundlst[i];
            // Unclamped, as the server's counters are.
            f.m_DiffBegin = f.m_DiffBegin == int.MinValue ? int.MinValue : f.m_DiffBegin - 1;
            f.m_DiffEnd = f.m_DiffEnd == int.MinValue ? int.MinValue : f.m_DiffEnd - 1;
        }
    }

    public void Clear()
    {
        Maintask.Clear();
        m_activitylst.Clear();
        m_activitIndex.Clear();
        m_fundlst.Clear();
        m_bHasOpenFundWnd = false;
        m_ActivityTabRedpoint.Clear();
        m_ActivityThemeRedpoint.Clear();
        m_nChooseIndex = -1;
    }

    // ---- red points ----

    /// <summary>The numbered red point of a task kind at a position (<see cref="NewInfoType.Type_Invalid"/> for a kind without one).</summary>
    public static NewInfoType NumberedPoint(int taskKind, int position) => taskKind switch
    {
        1 => NewInfoType.Type_chongzhi + Math.Clamp(position, 0, 4),
        2 => NewInfoType.Type_cost + Math.Clamp(position, 0, 4),
        3 => NewInfoType.Type_denglu + Math.Clamp(position, 0, 4),
        7 => NewInfoType.Type_task + Math.Clamp(position, 0, 26),
        _ => NewInfoType.Type_Invalid,
    };

    /// <summary>
    /// The activity's place among the open activities of its kind in the chosen theme: for one of
    /// that theme, those before it; for an activity outside it, all of them (so an activity of
    /// another theme never takes the number of a row the window shows).
    /// </summary>
    public int Position(activityItem a) => Position(m_activitylst, activityBigItemClass, a);

    public static int Position(IReadOnlyList<activityItem> list, int chosenTheme, activityItem a)
    {
        int n = 0;
        bool inTheme = a.bigClass == chosenTheme;
        foreach (var b in list)
        {
            if (inTheme && b == a) break;
            if (b.nType == a.nType && b.bOpen && b.bigClass == chosenTheme) n++;
        }
        return n;
    }

    /// <summary>A task-kind-7 record's claimable flag from its condition (a claimed record never is).</summary>
    public static void Recheck(MissionInfo t, Mission m)
    {
        t.isActive = FirstConditionMet(m, t) && !t.bFinished;
    }

    /// <summary>Whether the activity has something to claim; sets or clears its numbered red point.</summary>
    public bool CheckRewards(int activityID)
    {
        bool result = false;
        int kind = 0;
        if (Maintask.TryGetValue(activityID, out var list))
            foreach (var t in list)
            {
                if (Task(t.missionId) is not { } m) continue;
                kind = m.ActType;
                if (t.activityId == ms_newSrvAwardTaskID) continue;
                if (kind == 7) Recheck(t, m);
                if (!t.bFinished && t.isActive)
                {
                    result = true;
                    break;
                }
            }
        var a = Find(activityID);
        var point = a == null ? NewInfoType.Type_Invalid : NumberedPoint(kind, Position(a));
        if (a is { nType: 9 or 10 } && Wish is { } wish) result = wish.RedPoint(a.nType);
        if (a is { nType: 8 })
        {
            result |= CheckActivityCharge(activityID);
            point = NewInfoType.Type_ActivityChargeClass + Math.Clamp(Position(a), 0, 9);
        }
        if (point != NewInfoType.Type_Invalid) SetPoint(point, result);
        return result;
    }

    /// <summary>The goods of a goods activity, in the table's order (missing ones skipped).</summary>
    public List<ActivityCharge> Goods(activityItem a) => a.parts.Select(Conf.GetActivityChargeByID).OfType<ActivityCharge>().ToList();

    public static uint BoughtCount(ActivityCharge c) => ClientLife.Current.Features.One<IMallShops>() is { MallMade: true } ? ClientLife.Current.Features.One<IShopRecord>()?.Bought(c.GoodsID) ?? 0 : 0;

    public static bool SoldOut(ActivityCharge c) => c.limitType != 0 && (long)c.limitNum - BoughtCount(c) < 1;

    /// <summary>A free goods of the activity can still be claimed.</summary>
    public bool CheckActivityCharge(int activityID) =>
        Find(activityID) is { } a && Goods(a).Any(c => c.costType == 1 && !SoldOut(c));

    /// <summary>The rows' and the themes' red points; true when any theme has one.</summary>
    public bool CheckBigClassPanelRedpoint()
    {
        bool any = false;
        foreach (var theme in Conf.m_ActivityActiveThemesDB)
        {
            if (!IsActivityBigClassItems(theme.ThemeID)) continue;
            bool lit = false;
            foreach (var a in m_activitylst.Where(a => a.bigClass == theme.ThemeID && a.bOpen && a.ID != ms_newSrvAwardTaskID))
            {
                bool r = CheckRewards(a.ID);
                m_ActivityTabRedpoint[a.ID] = r;
                lit |= r;
            }
            m_ActivityThemeRedpoint[theme.ThemeID] = lit;
            any |= lit;
        }
        return any;
    }

    /// <summary>The town's activity entry (red point 16) from the themes' red points.</summary>
    public void CheckRedPoint() => SetPoint(NewInfoType.Type_Online, CheckBigClassPanelRedpoint());

    /// <summary>Sets or clears a red point of the red-point tree (its parents follow).</summary>
    public static void SetPoint(NewInfoType type, bool lit)
    {
        if (zqNewInfoMgr.Instance is not { } mgr) return;
        if (lit) mgr.CreateNewInfo(type);
        else mgr.ClearNewInfo(type);
    }

    // ---- the growth fund ----

    SFundInfo? Fund(int id) => m_fundlst.Find(f => f.m_FundID == id);

    IEnumerable<MissionInfo> FundTasks => Maintask.TryGetValue(ms_fundTaskType, out var l) ? l : [];

    /// <summary>Whether the town shows the fund's entry: bought with a tier left, or not bought inside its sale.</summary>
    public bool ShowFund(int nFundID)
    {
        foreach (var f in m_fundlst.Where(f => f.m_FundID == nFundID))
        {
            if (f.m_HasBuy == 1 && FundTasks.Any(t => !t.bFinished && t.cd01 == ms_newSrvFundID)) return true;
            if (f.m_HasBuy == 0 && f.m_DiffBegin < 1 && f.m_DiffEnd >= 0) return true;
        }
        return false;
    }

    public bool ShowFundRedPoint(int nFundID) => Fund(nFundID) switch
    {
        { m_HasBuy: 0 } f => f.m_DiffBegin < 1 && f.m_DiffEnd > 0 && !m_bHasOpenFundWnd,
        { m_HasBuy: 1 } => FundTasks.Any(t => t.condition0 == ms_fundTaskType && t.cd00 <= RoleLevel && t.isActive && !t.bFinished),
        _ => false,
    };

    public void BuyFundSuccess(int nFundID)
    {
        foreach (var t in FundTasks.Where(t => t.cd01 == nFundID)) (t.isActive, t.bFinished) = (true, false);
    }

    public static void RefreshFundWnd()
    {
        if (zqFundWnd.Instance is { IsShown: true } wnd) wnd.Refresh(false);
    }

    /// <summary>The town's hint icons this state lights: the new-server days and the growth fund.</summary>
    public TownActFlags TownFlags()
    {
        var flags = TownActFlags.None;
        if (Maintask.TryGetValue(ms_newSrvAwardTaskID, out var days) && days.Any(d => !d.bFinished || d.isActive))
        {
            flags |= TownActFlags.NewServerTask;
            if (days.Any(d => d.isActive && !d.bFinished)) flags |= TownActFlags.NewServerTaskActive;
        }
        if (ShowFund(ms_newSrvFundID))
        {
            flags |= TownActFlags.GrowthFund;
            if (ShowFundRedPoint(ms_newSrvFundID)) flags |= TownActFlags.GrowthFundRedPoint;
        }
        return flags;
    }
}
