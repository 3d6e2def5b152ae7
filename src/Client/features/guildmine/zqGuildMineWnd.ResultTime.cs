namespace ZQ;

/// <summary>
/// The weekly result of the robbery rankings: in the two minutes after the configured end time of
/// its weekday the main window asks for the guild's details once, which bring the new place and bonus.
/// </summary>
public sealed partial class zqGuildMineWnd
{
    public const string ResultTimeKey = "guildmineResultTime";
    public bool isSend;

    /// <summary>Whether the server clock is strictly within the two minutes after the result time's end on its weekday ("weekday-start-end", weekday 0 Sunday, above 6 Sunday).</summary>
    public static bool IsInWeekendResultTime(string text, DateTime now)
    {
        if (text.Length == 0) return false;
        var parts = text.Split('-');
        if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int day)) return false;
        foreach (var t in parts[1..])
            if (t.Split(':') is not { Length: 3 } hms || hms.Any(h => !int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out _))) return false;
        day = Math.Abs(day);
        if ((int)now.DayOfWeek != (day > 6 ? 0 : day)) return false;
        int[] e = [.. parts[2].Split(':').Select(h => int.Parse(h, CultureInfo.InvariantCulture))];
        var end = now.Date + new TimeSpan(e[0], e[1], e[2]);
        return now > end && now < end.AddMinutes(2);
    }

    public bool IsInWeekendResultTime() =>
        zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db && IsInWeekendResultTime(zqConfDataMgr.Instance.GetConfigStringValue(ResultTimeKey), db.ServerDateTime);

    /// <summary>Once for the window's life: the guild's details after the weekly result.</summary>
    void CheckWeeklyResult()
    {
        if (isSend || !IsInWeekendResultTime()) return;
        isSend = true;
        ClientLife.Current.Features.One<IGuildEntry>()?.AskGuildInfo();
    }
}
