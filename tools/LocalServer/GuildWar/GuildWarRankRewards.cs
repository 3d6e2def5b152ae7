using System.Globalization;

namespace LocalServer.GuildWar;

/// <summary>A row of a guild-war ranking's rewards: the places it covers (from 0) and up to three items.</summary>
public sealed record GuildWarRankReward(int Month, int RankStart, int RankEnd, (int Tid, int Count)[] Items);

/// <summary>
/// The guild-war rankings' rewards of the local gate, one set for the week and one for the season,
/// the same every month; the content builder writes the client's four reward tables from them
/// (the cross-server tables too: the local gate runs no cross-server guild war).
/// </summary>
public static class GuildWarRankRewards
{
    public const int Week = 0, Season = 1;

    static readonly (int Start, int End, (int Tid, int Count)[] Items)[] WeekRanges =
    [
        (0, 0, [(ItemCatalogue.JadeGem, 2), (ItemCatalogue.BoxKey, 3), (ItemCatalogue.UpStone, 10)]),
        (1, 1, [(ItemCatalogue.JadeGem, 1), (ItemCatalogue.BoxKey, 2), (ItemCatalogue.UpStone, 8)]),
        (2, 2, [(ItemCatalogue.RubyGem, 2), (ItemCatalogue.BoxKey, 1), (ItemCatalogue.UpStone, 6)]),
        (3, 9, [(ItemCatalogue.RubyGem, 1), (ItemCatalogue.UpStone, 4)]),
        (10, 49, [(ItemCatalogue.UpStone, 2)]),
    ];

    static readonly (int Start, int End, (int Tid, int Count)[] Items)[] SeasonRanges =
    [
        (0, 0, [(ItemCatalogue.JadeGem, 5), (ItemCatalogue.BoxKey, 6), (ItemCatalogue.UpStone, 30)]),
        (1, 1, [(ItemCatalogue.JadeGem, 3), (ItemCatalogue.BoxKey, 4), (ItemCatalogue.UpStone, 20)]),
        (2, 2, [(ItemCatalogue.JadeGem, 2), (ItemCatalogue.BoxKey, 3), (ItemCatalogue.UpStone, 15)]),
        (3, 9, [(ItemCatalogue.RubyGem, 3), (ItemCatalogue.UpStone, 10)]),
        (10, 49, [(ItemCatalogue.UpStone, 5)]),
    ];

    /// <summary>The rows of a ranking in table order: month by month, each month's ranges best first.</summary>
    public static IReadOnlyList<GuildWarRankReward> Rows(int kind) =>
        [.. Enumerable.Range(1, 12).SelectMany(m => (kind == Week ? WeekRanges : SeasonRanges).Select(r => new GuildWarRankReward(m, r.Start, r.End, r.Items)))];

    /// <summary>The items of a place in a ranking of a month; empty past the last range.</summary>
    public static (int Tid, int Count)[] For(int kind, int month, int place) =>
        Rows(kind).FirstOrDefault(r => r.Month == month && place >= r.RankStart && place <= r.RankEnd)?.Items ?? [];

    /// <summary>A week's key: the date of its Monday as yyyyMMdd.</summary>
    public static int WeekOf(DateTimeOffset local)
    {
        var monday = local.Date.AddDays(-(((int)local.DayOfWeek + 6) % 7));
        return int.Parse(monday.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    }

    /// <summary>A season's key: the month as yyyyMM (a season of the sample is a calendar month).</summary>
    public static int SeasonOf(DateTimeOffset local) => local.Year * 100 + local.Month;

    /// <summary>The month whose rewards a period pays: a week's Sunday's month, a season's own.</summary>
    public static int MonthOfPeriod(int kind, int period) => kind == Week
        ? DateTime.ParseExact(period.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture).AddDays(6).Month
        : period % 100;
}
