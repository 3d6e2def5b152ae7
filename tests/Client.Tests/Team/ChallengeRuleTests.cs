namespace Client.Tests.Team;

/// <summary>The team challenge's rules: who may make or join a challenge team, run times, reward places, the settlement text, and whether a bought timed buff still runs.</summary>
public sealed class ChallengeRuleTests
{
    [Theory]
    // hero level, tickets held, the scene's level and ticket cost → the refusal (null: allowed)
    [InlineData(59, 0, 60, 1, "level")]
    [InlineData(60, 0, 60, 1, "ticket")]
    [InlineData(60, 1, 60, 1, null)]
    [InlineData(1, 0, 1, 0, null)]
    public void The_level_is_checked_before_the_tickets(int level, int tickets, int roleLevel, int cost, string? refusal)
    {
        string? why = zqTeamChallengeWnd.EntryFault(level, tickets, roleLevel, cost);
        switch (refusal)
        {
            case null: Assert.Null(why); break;
            case "level": Assert.Contains(roleLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), why); break;
            default: Assert.Equal("门票不足", why); break;
        }
    }

    [Theory]
    // a run's milliseconds → its time text
    [InlineData(0UL, "00:00")]
    [InlineData(59_999UL, "00:59")]
    [InlineData(65_000UL, "01:05")]
    [InlineData(3_599_999UL, "59:59")]
    [InlineData(3_600_000UL, "01:00:00")]
    [InlineData(3_725_000UL, "01:02:05")]
    [InlineData(36_000_000UL, "10:00:00")]
    public void A_runs_time_shows_minutes_and_seconds_with_the_hours_from_one_hour_on(ulong ms, string text) =>
        Assert.Equal(text, zqTeamChallengeWnd.GetTeamChallengeTime(ms));

    [Theory]
    // a reward row's first and last place (from 0) → its text
    [InlineData(3, 3, "第4名")]
    [InlineData(3, 9, "第4-10名")]
    public void A_rank_reward_row_names_its_places_from_one(int start, int end, string text) =>
        Assert.Equal(text, zqTeamChallengeRewardWnd.RangeText(start, end));

    [Fact]
    public void The_next_settlement_reads_as_date_and_time_of_day() =>
        Assert.Equal("刷新时间: 2026/01/05 20:00:00", zqTeamChallengeWnd.RefreshText(new DateTime(2026, 1, 5, 20, 0, 0)));

    [Theory]
    // the buff's whole time, bought at, now (ms) → still running
    [InlineData(8000, 1000UL, 5000UL, true)]
    [InlineData(8000, 1000UL, 9000UL, false)]
    [InlineData(8000, 5000UL, 5000UL, false)]
    [InlineData(8000, 6000UL, 5000UL, false)]
    [InlineData(0, 1000UL, 1500UL, false)]
    public void A_bought_timed_buff_runs_from_its_purchase_for_its_time(int totalMs, ulong bought, ulong now, bool runs) =>
        Assert.Equal(runs, zqTeamMgr.IsBuffTimeValid(totalMs, bought, now));
}
