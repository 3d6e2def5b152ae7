namespace ZQ;

/// <summary>
/// When the PVP modes are open: the weekday flags and open level of the activity-centre rows, and
/// the daily hours of the time-limited modes. Hours are the server's, so "now" is the server clock
/// read in the server's zone (the "serverzone" config value in minutes east of UTC, else UTC+8),
/// never the device's zone.
/// </summary>
public static class PvpOpenTime
{
    public const int DefaultZoneMinutes = 8 * 60;
    public const string ZoneKey = "serverzone";
    public const string CountdownHead = "[FFFFFF]离活动开始还有 ";
    public const string OpenTimeHead = "开启时间";

    /// <summary>The server's zone offset in minutes; the config value when it is a plausible offset.</summary>
    public static int ZoneMinutes
    {
        get
        {
            int v = zqConfDataMgr.Instance.GetConfigValue(ZoneKey);
            return v is >= -14 * 60 and <= 14 * 60 ? v : DefaultZoneMinutes;
        }
    }

    /// <summary>The server's wall-clock time for server milliseconds since 1970 UTC in a zone.</summary>
    public static DateTime ServerWallClock(ulong serverMs, int zoneMinutes) =>
        zqGlobalDatabase.ServerMsToUtc(serverMs).AddMinutes(zoneMinutes);

    /// <summary>The server's wall-clock time now; the device's UTC clock until the server's time has arrived.</summary>
    public static DateTime ServerNow()
    {
        ulong ms = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { mServerBeginTime: > 0 } db
            ? db.ServerTimeNow
            : (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        return ServerWallClock(ms, ZoneMinutes);
    }

    /// <summary>Seconds since the server's midnight.</summary>
    public static long SecondsOfDay(DateTime wall) => wall.Hour * 3600L + wall.Minute * 60L + wall.Second;

    /// <summary>"hh:mm[:ss]" as seconds of the day; the seconds are not counted. 0 for a text without a number.</summary>
    public static long StringToLong(string text)
    {
        var p = (text ?? string.Empty).Split(':');
        long Part(int i) => i < p.Length && long.TryParse(p[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;
        return Part(0) * 3600 + Part(1) * 60;
    }

    /// <summary>
    /// Is the row open now: false after its stop; true from its start (text untouched); before the
    /// start true with the countdown written into <paramref name="text"/>. Minutes and seconds are
    /// printed with two digits when <paramref name="twoDigits"/> (the 1v1 form).
    /// </summary>
    public static bool CheckInTime(long start, long stop, long now, ref string text, bool twoDigits = false)
    {
        if (now > stop) return false;
        if (now >= start) return true;
        long d = start - now;
        string f = twoDigits ? "00" : "0";
        text = CountdownHead + "[FF0000]" + (d / 3600).ToString(CultureInfo.InvariantCulture) + "时"
            + (d % 3600 / 60).ToString(f, CultureInfo.InvariantCulture) + "分" + (d % 60).ToString(f, CultureInfo.InvariantCulture) + "秒";
        return true;
    }

    /// <summary>The form without a text: open exactly between start and stop.</summary>
    public static bool InTime(long start, long stop, long now) => start <= now && now <= stop;

    /// <summary>A timed mode is open: every activity-centre row of the mode has today's flag exactly 1, now lies in its first daily window, and some row's level is reached.</summary>
    public static bool ModeOpen(IEnumerable<ActCenterItem> rows, int actId, (long Start, long Stop)? first, DateTime now, int level)
    {
        var mine = rows.Where(r => r.iActID == actId).ToList();
        if (mine.Any(r => r.OpenFlag(now.DayOfWeek) != 1)) return false;
        if (first is not { } w || !InTime(w.Start, w.Stop, SecondsOfDay(now))) return false;
        return level >= 0 && mine.Any(r => level >= r.iOpenLevel);
    }

    /// <summary>A "Start"/"Stop" text cut before its last ":" (20:00:00 prints as 20:00).</summary>
    public static string Short(string t)
    {
        int k = (t ?? string.Empty).LastIndexOf(':');
        return k < 0 ? t ?? string.Empty : t![..k];
    }

    /// <summary>The card text of a table's rows: the head and one "start-stop" line per row.</summary>
    public static string OpenTimeText(IEnumerable<(string Start, string Stop)> rows)
    {
        var sb = new StringBuilder(OpenTimeHead);
        foreach (var (a, b) in rows) sb.Append('\n').Append(Short(a)).Append('-').Append(Short(b));
        return sb.ToString();
    }

    /// <summary>A row opens its mode today: the weekday's flag is exactly 1 and the level reached.</summary>
    public static bool RowOpen(ActCenterItem row, DayOfWeek day, int level) => row.OpenFlag(day) == 1 && level >= row.iOpenLevel;

    /// <summary>The mode is closed on some weekday: its first row with a 0 flag says so.</summary>
    public static bool IsEveryDay(IEnumerable<ActCenterItem> rows, int actId) =>
        rows.Any(r => r.iActID == actId && new[] { r.iOpenTime1, r.iOpenTime2, r.iOpenTime3, r.iOpenTime4, r.iOpenTime5, r.iOpenTime6, r.iOpenTime7 }.Contains(0));

    /// <summary>
    /// The cards' order: open modes closed on some weekday first (each put at the front, so in
    /// reverse), then the open modes of every weekday, then the closed ones, in the given order.
    /// Returns the ids with their open flag.
    /// </summary>
    public static List<(int ActId, bool Open)> Order(IReadOnlyList<int> actIds, IReadOnlyList<ActCenterItem> rows, DayOfWeek day, int level)
    {
        var open = new List<int>();
        var closed = new List<int>();
        foreach (int id in actIds)
        {
            if (rows.Any(r => r.iActID == id && RowOpen(r, day, level)))
            {
                if (IsEveryDay(rows, id)) open.Insert(0, id);
                else open.Add(id);
            }
            else closed.Add(id);
        }
        return [.. open.Select(i => (i, true)), .. closed.Select(i => (i, false))];
    }
}
