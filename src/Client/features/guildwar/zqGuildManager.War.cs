namespace ZQ;

/// <summary>One weekly guild-war round (weekday, time of day on 1980-01-01) or one season (1980-month-day, with its name).</summary>
public sealed class stGuildWarTime
{
    public int dayofWeek;
    public DateTime beginTime, endTime;
    public string strName = string.Empty;
}

// The guild war's rules the guild state carries: the flag buffs, the scene, the weekly rounds and
// seasons, the war-level gate, and the war check that lights the war's red point in town.
public sealed partial class zqGuildManager
{
    public const string WarOpensTable = "dmkzguildpvpconfig.guildpvpopens", WarSeasonsTable = "dmkzguildpvpconfig.guildpvpmonths";
    /// <summary>The guild-war challenge item: its count is the challenges left.</summary>
    public const int TEAM2_SCENE_COST_ITEMID = 860;
    public const int WarLevel = 39;
    public const float WarCheckSeconds = 2f;

    public readonly int[] m_guildFlag = new int[2];
    /// <summary>The two camps' flag buffs, none while no guild manager is up.</summary>
    public static int[] WarFlags => HasInstance ? Instance!.m_guildFlag : [0, 0];
    public int m_WarSceneID = 2001;
    public bool m_bReceiveResult, m_bKickout, m_bWarOpen, m_bGuildWarCrossServer;
    public float m_fWarTime;
    // Made on first use by the war's own code (the guild manager's construction names no type of the war).
    public List<stGuildWarTime> m_lstGuildWarTime => field ??= [];
    public List<stGuildWarTime> m_lstSeasonWarTime => field ??= [];

    static readonly string[] WeekNames = ["周日 ", "周一 ", "周二 ", "周三 ", "周四 ", "周五 ", "周六 "];

    public static bool CheckGuildWarlevel(int level) => level > WarLevel;

    public void InitGuildFlag()
    {
        for (int i = 0; i < m_guildFlag.Length; i++)
        {
            int v = zqConfDataMgr.Instance.GetConfigValue("guildwarflag" + i.ToString(CultureInfo.InvariantCulture));
            m_guildFlag[i] = v == int.MinValue ? 0 : v;
        }
    }

    public void InitGuildWarTime()
    {
        m_lstGuildWarTime.Clear();
        m_lstSeasonWarTime.Clear();
        foreach (var row in zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(WarOpensTable)))
            m_lstGuildWarTime.Add(new stGuildWarTime
            {
                dayofWeek = zqConfDataMgr.IntOr(row, "Week"),
                beginTime = TimeOfDay(zqConfDataMgr.TextCell(row, "StartTime")),
                endTime = TimeOfDay(zqConfDataMgr.TextCell(row, "EndTime")),
            });
        foreach (var row in zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(WarSeasonsTable)))
        {
            if (Day(zqConfDataMgr.IntOr(row, "StartMonth"), zqConfDataMgr.IntOr(row, "StartDay")) is not { } b
                || Day(zqConfDataMgr.IntOr(row, "EndMonth"), zqConfDataMgr.IntOr(row, "EndDay")) is not { } e)
            {
                Debug.LogError("guild war season row with a day that is not one of 1980");
                continue;
            }
            m_lstSeasonWarTime.Add(new stGuildWarTime { beginTime = b, endTime = e, strName = zqConfDataMgr.TextCell(row, "Name") ?? string.Empty });
        }
    }

    /// <summary>"hh:mm:ss" on 1980-01-01; anything else the smallest date-time.</summary>
    public static DateTime TimeOfDay(string? text)
    {
        var parts = (text ?? string.Empty).Split(':');
        if (parts.Length == 3 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h) && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int m)
            && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) && h is >= 0 and < 24 && m is >= 0 and < 60 && s is >= 0 and < 60)
            return new DateTime(1980, 1, 1, h, m, s);
        return DateTime.MinValue;
    }

    static DateTime? Day(int month, int day) =>
        month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(1980, month) ? new DateTime(1980, month, day) : null;

    static DateTime ServerNow => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.ServerDateTime : DateTime.Now;

    /// <summary>
    /// The server's clock at UTC+8, the zone of the war table's rounds: their weekday and their
    /// hours are both read from it, whatever the device's zone.
    /// </summary>
    static DateTime WarNow()
    {
        ulong ms = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.ServerTimeNow : (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        return zqGlobalDatabase.ServerMsToUtc(ms).AddHours(8);
    }

    /// <summary>A time of day on 1980-01-01, as the war table's rounds are written.</summary>
    public static DateTime ClockOf(DateTime t) => new(1980, 1, 1, t.Hour, t.Minute, t.Second);

    public bool IsGuildWarOpen()
    {
        var now = WarNow();
        return IsWarOpenAt(m_lstGuildWarTime, ClockOf(now), (int)now.DayOfWeek);
    }

    public static bool IsWarOpenAt(IReadOnlyList<stGuildWarTime> rounds, DateTime clock, int weekday) =>
        rounds.Any(w => w.beginTime <= clock && clock <= w.endTime && w.dayofWeek == weekday);

    /// <summary>The round text; true when no round runs now (the text then names the next one).</summary>
    public bool GetWarTimeStr(ref string str) => WarTimeText(m_lstGuildWarTime, WarNow(), ref str);

    const int WeekSeconds = 7 * 86400;

    static int SecondOfDay(DateTime t) => t.Hour * 3600 + t.Minute * 60 + t.Second;

    /// <summary>
    /// The round running now (false), else the next round to come in week order from now: today's
    /// still ahead, then the later weekdays, wrapping to next week's first (true). Rows of no
    /// weekday are never chosen; with none of a weekday the last row is named.
    /// </summary>
    public static bool WarTimeText(IReadOnlyList<stGuildWarTime> rounds, DateTime now, ref string str)
    {
        int n = rounds.Count;
        if (n == 0) return false;
        int at = (int)now.DayOfWeek * 86400 + SecondOfDay(now), c = n - 1, soonest = int.MaxValue;
        bool result = true;
        for (int i = 0; i < n; i++)
        {
            var w = rounds[i];
            if (w.dayofWeek is < 0 or > 6) continue;
            int begin = w.dayofWeek * 86400 + SecondOfDay(w.beginTime), end = w.dayofWeek * 86400 + SecondOfDay(w.endTime);
            if (begin <= at && at <= end)
            {
                c = i;
                result = false;
                break;
            }
            int wait = ((begin - at) % WeekSeconds + WeekSeconds) % WeekSeconds;
            if (wait < soonest)
            {
                soonest = wait;
                c = i;
            }
        }
        var shown = rounds[c];
        string week = shown.dayofWeek is >= 0 and < 7 ? WeekNames[shown.dayofWeek] : string.Empty;
        str = week + shown.beginTime.ToString("HH:mm", CultureInfo.InvariantCulture) + "--" + shown.endTime.ToString("HH:mm", CultureInfo.InvariantCulture);
        return result;
    }

    public string GetSeasonWarTimeStr() => SeasonText(m_lstSeasonWarTime, ServerNow);

    public static string SeasonText(IReadOnlyList<stGuildWarTime> seasons, DateTime now)
    {
        if (Day(now.Month, now.Day) is not { } d) return string.Empty;
        var s = seasons.FirstOrDefault(x => x.beginTime <= d && d <= x.endTime);
        return s == null ? string.Empty
            : $"{s.beginTime.Month}月{s.beginTime.Day}日--{s.endTime.Month}月{s.endTime.Day}日";
    }

    /// <summary>Clears the own team as the guild war leaves it (id, count, members).</summary>
    public static void ClearTeam() => zqTeamMgr.Current?.ClearTeam();

    /// <summary>The guild-war tickets held.</summary>
    public static int WarTickets => zqGameItemMgr.Instance?.GetItemCount(TEAM2_SCENE_COST_ITEMID) ?? 0;

    protected override void Update() => TickWar(Engine.Time.UnscaledDeltaTime);

    /// <summary>The war check: every 2 s in town, the open flag and the war's red point.</summary>
    public void TickWar(float unscaledDelta)
    {
        if (zqGameLevel.CurrentType != zqTeamMgr.LevelWorldMap) return;
        m_fWarTime += unscaledDelta;
        if (m_fWarTime < WarCheckSeconds) return;
        m_fWarTime = 0;
        m_bWarOpen = m_DBID != 0 && m_ID != 0 && IsGuildWarOpen();
        if (zqNewInfoMgr.Instance is not { } red) return;
        if (WarTickets >= 1 && m_bWarOpen && CheckGuildWarlevel(zqTeamMgr.HeroLevel)) red.CreateNewInfo(NewInfoType.Type_GuildWar);
        else red.ClearNewInfo(NewInfoType.Type_GuildWar);
    }
}
