using LocalServer.GuildWar;

namespace ContentBuilder;

/// <summary>
/// The guild-war rankings' reward tables, week and season, written from the gate's rewards; the
/// cross-server tables carry the same rows (the local gate runs no cross-server guild war).
/// </summary>
public static class GuildWarRewardTables
{
    public const string Week = "dmkzguildpvpconfig.guildpvpweekgift", Season = "dmkzguildpvpconfig.guildpvpmonthgifts",
        CrossWeek = "dmkzguildpvpconfig.crossguildpvpweekgift", CrossSeason = "dmkzguildpvpconfig.crossguildpvpmonthgifts";

    public static void Apply(SortedDictionary<string, byte[]> files)
    {
        foreach (var (name, kind) in new[] { (Week, GuildWarRankRewards.Week), (CrossWeek, GuildWarRankRewards.Week), (Season, GuildWarRankRewards.Season), (CrossSeason, GuildWarRankRewards.Season) })
            files[ConfigFileList.Folder + name + ".txt"] = Table(kind);
    }

    // A row id leads: several rows share a month.
    static byte[] Table(int kind) => Tables.Csv(
        ["ID", "Index", "RankStart", "RankEnd", "Item1.ItemID", "Item1.Count", "Item2.ItemID", "Item2.Count", "Item3.ItemID", "Item3.Count"],
        [.. GuildWarRankRewards.Rows(kind).Select((r, i) => new object[]
        {
            i + 1, r.Month.ToString(System.Globalization.CultureInfo.InvariantCulture), r.RankStart, r.RankEnd,
            Item(r, 0).Tid, Item(r, 0).Count, Item(r, 1).Tid, Item(r, 1).Count, Item(r, 2).Tid, Item(r, 2).Count,
        })]);

    static (int Tid, int Count) Item(GuildWarRankReward r, int k) => k < r.Items.Length ? r.Items[k] : (0, 0);
}
