using System.Globalization;
using Engine;

namespace ZQ;

/// <summary>One activity of the activity table: its theme, its opening by date type and whether it is open now.</summary>
public sealed class activityItem
{
    public int ActiviyID, bigClass, DateType;
    public string ActiviyName = string.Empty, OpenDate = string.Empty, CloseDate = string.Empty;
    public DateTime begin, end;
    public bool bOpen;
}

/// <summary>
/// The activity schedule the theme strip needs: the activities of the activity table that are
/// switched on, each open from its begin to its end (dates, or days after the server's opening or
/// the role's creation, from 04:00), and which themes hold an open activity. The activity centre's
/// window, tasks and rewards are not in this client.
/// </summary>
public sealed class ActivityOnline : Singleton<ActivityOnline>
{
    public const string Table = "dmkzlevelcardconfig.activitys";
    /// <summary>The activity the schedule never opens, and the wish theme (shown only while the wish activity runs).</summary>
    public const int HiddenActivity = 100, ms_wishActivityID = 20;

    public readonly List<activityItem> m_activityList = new();
    public bool m_bActivityClose = true;
    public int openCount;
    /// <summary>Themes with something to claim (the strip's red points); the rewards are not in this client, so none.</summary>
    public readonly Dictionary<int, bool> m_ActivityThemeRedpoint = new();

    /// <summary>A date of a row by its date type: 0 a calendar day (at 04:00, or 03:59:59 for an end), 1 days after the server's opening, 3 after the role's creation.</summary>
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
                int n = ConfigNumber.Int(text.Split('-', '/', ' ')[0]);
                var from = dateType == 1 ? serverStart : roleCreated;
                return from == DateTime.MinValue ? DateTime.MinValue : from.Date.AddDays(n).AddHours(4);
            default:
                return DateTime.MinValue;
        }
    }

    /// <summary>The activity list from the table: the rows switched on (open 1), in table order, dated by their date types.</summary>
    public void InitTaskData()
    {
        m_activityList.Clear();
        if (zqConfDataMgr.Instance.GetTable(Table) is not { } table) return;
        var mall = zqMallManager.HasInstance ? zqMallManager.Instance : null;
        DateTime start = mall?.m_ServerStartTime ?? DateTime.MinValue, created = mall?.m_PlayerCreateTime ?? DateTime.MinValue;
        foreach (var row in table.Values.OfType<zqHashtable>())
        {
            if (zqConfDataMgr.IntOr(row, "open") != 1) continue;
            var a = new activityItem
            {
                ActiviyID = zqConfDataMgr.IntOr(row, "ActiviyID"), ActiviyName = zqConfDataMgr.TextCell(row, "ActiviyName"),
                bigClass = zqConfDataMgr.IntOr(row, "bigClass"), DateType = zqConfDataMgr.IntOr(row, "DateType"),
                OpenDate = zqConfDataMgr.TextCell(row, "OpenDate"), CloseDate = zqConfDataMgr.TextCell(row, "CloseDate"),
            };
            a.begin = DateOf(a.DateType, a.OpenDate, false, start, created);
            // Day counts are whole days from 04:00 to 04:00; a calendar end closes at 03:59:59 of its day.
            a.end = a.DateType == 0 ? DateOf(0, a.CloseDate, true, start, created) : DateOf(a.DateType, a.CloseDate, false, start, created);
            m_activityList.Add(a);
        }
    }

    /// <summary>At least one activity theme is active (the table manager's list of active themes is not empty).</summary>
    public static bool IsHaveActivityOpen() => zqConfDataMgr.Instance.m_ActivityActiveThemesDB.Count > 0;

    /// <summary>Opens and closes the activities by the server clock; true when one changed.</summary>
    public bool CheckAcitityStatus(bool forceUpdate) => CheckAt(ActivityClock.Now) || forceUpdate;

    public bool CheckAt(DateTime now)
    {
        m_bActivityClose = true;
        openCount = 0;
        bool changed = false;
        foreach (var a in m_activityList)
        {
            if (a.ActiviyID == HiddenActivity) continue;
            bool open = a.begin <= now && now < a.end;
            if (open != a.bOpen) changed = true;
            a.bOpen = open;
            if (!open) continue;
            openCount++;
            m_bActivityClose = false;
        }
        return changed;
    }

    /// <summary>Whether a theme holds an open activity (the wish theme only while the wish activity runs, which this client has not got).</summary>
    public bool IsActivityBigClassItems(int bigClass) =>
        bigClass != ms_wishActivityID && m_activityList.Any(a => a.bOpen && a.ActiviyID != HiddenActivity && a.bigClass == bigClass);
}
