/*
 * Checks how raw rank table rows become grouped reward rows, how a row's places are written, and
 * how long remains until rewards are paid. Row imitates a table record keyed by column name, which
 * RankRows turns into lists of ActivityRankRow per rank; the other tests build that type directly.
 * The time test chains RankRewardLeft into LeftText, so it covers both.
 */
namespace Client.Tests.Activity;

/// <summary>The rank activities' rules as tables: the table grouped by rank, the reward rows' places and the time until the rewards.</summary>
public sealed class ActivityRankRuleTests
{
    /// <summary>
    /// Only the first reward slot is filled, with a fixed count of 5; item 0 stands for a row
    /// without an item.
    /// </summary>
    static zqHashtable Row(int rank, int begin, int end, int max = 0, int type = 0, string time = "", int item = 0)
    {
        var h = new zqHashtable
        {
            ["RankId"] = rank, ["MaxShow"] = max, ["getRewardTimeType"] = type, ["getRewardTime"] = time, ["RankBegin"] = begin, ["RankEnd"] = end,
            ["r0_ItemID"] = item, ["r0_Count"] = 5,
        };
        return h;
    }

    [Fact]
    public void Rows_are_grouped_by_rank_in_table_order_with_their_items()
    {
        var by = ActivityOnline.RankRows([Row(1, 1, 1, 10, 1, "7-0-0-0", 101), Row(2, 1, 5), Row(1, 2, 2, item: 31401), Row(1, 4, 10)]);
        // Keys are sorted first because a dictionary promises no order, whereas the rows within a
        // rank are compared as they come.
        Assert.Equal([1, 2], by.Keys.Order());
        Assert.Equal([1, 2, 4], by[1].Select(r => r.RankBegin));
        Assert.Equal((10, 1, "7-0-0-0", 101, 5), (by[1][0].MaxShow, by[1][0].getRewardTimeType, by[1][0].getRewardTime, by[1][0].ItemIDs[0], by[1][0].Counts[0]));
        // A row without an item keeps its slot with ID 0.
        Assert.Equal(0, by[1][2].ItemIDs[0]);
    }

    /// <summary>
    /// A range that begins and ends on the same place prints one number, also past the first three
    /// rows, as 11 to 11 shows.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, "1")]
    [InlineData(1, 2, 2, "2")]
    [InlineData(2, 3, 3, "3")]
    [InlineData(3, 4, 10, "4-10")]
    [InlineData(4, 11, 11, "11")]
    public void Reward_rows_name_their_places(int i, int begin, int end, string text) =>
        Assert.Equal(text, ActivityOnline.RewardPlaces(i, new ActivityRankRow { RankBegin = begin, RankEnd = end }));

    /// <summary>
    /// The time reads days-hours-minutes-seconds. "0-12-30-0" falls at 12:30 on the opening day, so
    /// 11:00 leaves 1:30. In "x-2" the x gives 0 days and 2 gives two hours; the missing parts add
    /// nothing.
    /// </summary>
    public static TheoryData<int, string, string, string> Times => new()
    {
        // Seven days after the server's opening day at 00:00: opened 03-10 10:30, paid 03-17 00:00.
        { 1, "7-0-0-0", "2026-03-16 22:00:00", "剩余时间：02:00:00" },
        { 1, "7-0-0-0", "2026-03-17 00:00:00", ActivityOnline.Ended },
        { 1, "0-12-30-0", "2026-03-10 11:00:00", "剩余时间：01:30:00" },
        // Any other time type counts as ended.
        { 2, "7-0-0-0", "2026-03-11 00:00:00", ActivityOnline.Ended },
        // Parts that do not read count as 0.
        { 1, "x-2", "2026-03-10 01:00:00", "剩余时间：01:00:00" },
    };

    [Theory, MemberData(nameof(Times))]
    public void The_time_to_the_rewards_counts_from_the_opening_day(int type, string time, string now, string text)
    {
        var first = new ActivityRankRow { getRewardTimeType = type, getRewardTime = time };
        // The opening is passed as 10:30, not midnight, so counting from the opening moment itself
        // would fail the table. The invariant culture makes the dates parse alike on every
        // machine.
        var left = ActivityOnline.RankRewardLeft(first, new DateTime(2026, 3, 10, 10, 30, 0), DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(text, ActivityOnline.LeftText(left));
    }
}
