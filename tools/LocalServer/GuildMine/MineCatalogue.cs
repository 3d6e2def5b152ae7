namespace LocalServer.GuildMine;

/// <summary>One mine kind as the gate and the client's cave table share it.</summary>
public sealed record MineKind(int Kind, string Name, int Mines, int ItemTid, int ItemPerHour, int MinRoleLv, int MinPetLv, int[] PickHours,
    int MaxRob, int MaxBuy, int[] BuyPrices, int RobPercent, int RobContribution, int RobActivity);

/// <summary>The guild mine's kinds: mines per guild, output per hour, the picking durations, and the day's robberies and their prices.</summary>
public static class MineCatalogue
{
    public static readonly MineKind[] Kinds =
    [
        new(1, "水晶矿洞", 20, ItemCatalogue.UpStone, 2, 1, 1, [1, 8, 24], 5, 2, [10, 20], 20, 10, 5),
        new(2, "金币矿山", 20, ItemCatalogue.Potion, 5, 1, 1, [1, 8, 24], 5, 2, [10, 20], 20, 10, 5),
        new(3, "神器铸造厂", 20, ItemCatalogue.Fragment, 1, 30, 20, [2, 12, 24], 3, 1, [30], 20, 20, 10),
    ];

    /// <summary>The robbery rankings' place rows (places from 0): the guild rows' output bonus in ten-thousandths and both rankings' two rewards.</summary>
    public sealed record RankRow(int Id, int Start, int End, int Percent, int Tid1, int Count1, int Tid2, int Count2);

    public static readonly RankRow[] GuildRanks =
    [
        new(1, 0, 0, 5000, ItemCatalogue.UpStone, 30, ItemCatalogue.Potion, 20),
        new(2, 1, 1, 3000, ItemCatalogue.UpStone, 20, ItemCatalogue.Potion, 15),
        new(3, 2, 2, 1000, ItemCatalogue.UpStone, 15, ItemCatalogue.Potion, 10),
        new(4, 3, 9, 500, ItemCatalogue.UpStone, 10, ItemCatalogue.Potion, 5),
    ];

    public static readonly RankRow[] RoleRanks =
    [
        new(1, 0, 0, 0, ItemCatalogue.Fragment, 10, ItemCatalogue.Potion, 10),
        new(2, 1, 1, 0, ItemCatalogue.Fragment, 6, ItemCatalogue.Potion, 8),
        new(3, 2, 2, 0, ItemCatalogue.Fragment, 4, ItemCatalogue.Potion, 6),
        new(4, 3, 19, 0, ItemCatalogue.Fragment, 2, ItemCatalogue.Potion, 3),
    ];

    /// <summary>The weekly result of the robbery rankings, "weekday-start-end" (weekday 0 Sunday): the week ends at the end time of that day.</summary>
    public const string ResultTime = "0-21:00:00-21:30:00";

    /// <summary>The weekday and the end time of a result time text; null for a malformed one.</summary>
    public static (DayOfWeek Day, TimeSpan End)? ParseResultTime(string text)
    {
        var parts = text.Split('-');
        if (parts.Length != 3 || !int.TryParse(parts[0], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int day)) return null;
        var end = parts[2].Split(':');
        if (end.Length != 3 || end.Any(e => !int.TryParse(e, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _))) return null;
        int[] hms = [.. end.Select(e => int.Parse(e, System.Globalization.CultureInfo.InvariantCulture))];
        day = Math.Abs(day);
        return ((DayOfWeek)(day > 6 ? 0 : day), new TimeSpan(hms[0], hms[1], hms[2]));
    }

    /// <summary>The last end of a robbery week at or before now, in the clock's own zone.</summary>
    public static DateTimeOffset LastWeekEnd(DateTimeOffset now)
    {
        var (day, end) = ParseResultTime(ResultTime)!.Value;
        var at = new DateTimeOffset(now.Date + end, now.Offset);
        while (at.DayOfWeek != day || at > now) at = at.AddDays(-1);
        return at;
    }

    /// <summary>What a place of the guild ranking (each member) or of the personal ranking earns.</summary>
    public static IReadOnlyList<(uint Tid, int Count)> RewardOf(bool guild, int place) =>
        (guild ? GuildRanks : RoleRanks).FirstOrDefault(r => r.Start <= place && r.End >= place) is { } row
            ? [.. new[] { ((uint)row.Tid1, row.Count1), ((uint)row.Tid2, row.Count2) }.Where(i => i.Item1 > 0 && i.Item2 > 0)]
            : [];

    public static MineKind? Kind(int kind) => Kinds.FirstOrDefault(k => k.Kind == kind);
    public static MineKind? KindOfMine(uint mineId) => Kind((int)(mineId / 1000));

    /// <summary>The output of a picking of so many seconds: whole hours (of <paramref name="hourSeconds"/> each) times the hourly count.</summary>
    public static int Output(MineKind k, uint seconds, int hourSeconds = 3600) => (int)(seconds / (uint)Math.Max(1, hourSeconds)) * k.ItemPerHour;

    /// <summary>The output bonus of a guild's robbery place (from 0; −1 unranked) in ten-thousandths: the first guild row covering it.</summary>
    public static int Bonus(int place) => place < 0 ? 0 : GuildRanks.FirstOrDefault(r => r.Start <= place && r.End >= place)?.Percent ?? 0;

    /// <summary>An output raised by a bonus in ten-thousandths, rounded down.</summary>
    public static int WithBonus(int output, int bonus) => (int)Math.Min(int.MaxValue, (long)output * (10000 + Math.Max(0, bonus)) / 10000);

    /// <summary>What a robbery takes of an occupied mine's output.</summary>
    public static int Robbed(MineKind k, int output) => output * k.RobPercent / 100;
}
