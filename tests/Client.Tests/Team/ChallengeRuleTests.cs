using ZQ;

namespace Client.Tests.Team;

/// <summary>The team challenge's rules: who may make or join a challenge team, the settlement text, and whether a bought timed buff still runs.</summary>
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
