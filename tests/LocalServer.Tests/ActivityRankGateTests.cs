/*
 * Checks how a rank activity pays out, in three independent steps. Two are pure calculations on
 * GateServer: when the reward falls due, and which reward row covers each place in an ordered
 * ranking. The third settles a rank in a real ServerStore on disk and reads back the payouts and
 * the mail. xUnit builds a new instance for each case, so no case sees another's store folder.
 */
using LocalServer.Activities;

namespace LocalServer.Tests;

/// <summary>The rank activities' payouts: the reward moment, the places each row covers, and a rank paid once by mail.</summary>
public sealed class ActivityRankGateTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zq-rankact-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the settlement test opens a store, so for the other cases the folder was never
        // created.
        try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { }
    }

    [Theory]
    [InlineData(1, "7-0-0-0", "2026-03-17T00:00:00+08:00")]
    [InlineData(1, "0-12-30-5", "2026-03-10T12:30:05+08:00")]
    [InlineData(2, "7-0-0-0", null)]
    public void The_reward_moment_counts_from_the_opening_day_at_midnight(int type, string time, string? moment)
    {
        // Opened at 04:00, yet "7-0-0-0" must give 17 March 00:00: days, hours, minutes and
        // seconds are added to the opening day's midnight, not to the opening time.
        var opened = new DateTimeOffset(2026, 3, 10, 4, 0, 0, TimeSpan.FromHours(8));
        var at = GateServer.RankRewardMoment(new RankRewardDef(1, 1, 1, [], 10, type, time), opened);
        Assert.Equal(moment is null ? null : DateTimeOffset.Parse(moment, System.Globalization.CultureInfo.InvariantCulture), at);
    }

    [Fact]
    public void Each_place_gets_the_rewards_of_the_row_covering_it_and_places_past_the_rows_get_none()
    {
        var rows = GateServer.ActivityDefs.RankRewards.Where(r => r.RankId == ActivityCatalogue.PowerRankId).ToList();
        var ordered = Enumerable.Range(1, 25).Select(i => new GateServer.RankEntry((ulong)i, "p" + i, 1, 1, 0, 0, 0, (uint)(1000 - i), 0, 0, 0, 0, false, [])).ToList();
        var places = GateServer.RankPlaces(ordered, rows);
        Assert.Equal(Enumerable.Range(1, 20), places.Select(p => p.Place));
        Assert.Equal(500, places[0].Items[0].Count);
        // Places 4 and 10 share a row; place 11 starts another.
        Assert.Equal(places[3].Items, places[9].Items);
        Assert.NotEqual(places[9].Items, places[10].Items);
    }

    [Fact]
    public void A_rank_is_settled_once_and_pays_its_existing_roles_by_mail()
    {
        using var store = ServerStore.Open(_dir);
        var a = store.GetOrCreateAccount("pt:rank", "rank", 1);
        var role = store.CreateRole(a.Id, new NewRole("榜一", 1, 0, 1, 0, 0, 0, 1, RoleRules.StarterOutfit(1)), 4, 1).Role!;
        // The second entry names a role the store does not hold, so it must yield no payout.
        var places = new List<(ulong, int, IReadOnlyList<(uint, int)>)> { (role.DbId, 1, [(101u, 500)]), (999_999_999UL, 2, [(101u, 300)]) };
        var paid = store.SettleRank(1, places, "排行奖励", p => "第" + p + "名", 1000);
        var payout = Assert.Single(paid!);
        Assert.Equal((role.DbId, 1), (payout.Role, payout.Place));
        var mail = Assert.Single(store.GetMails(role.DbId));
        Assert.Equal("第1名", mail.Content);
        // However often the gate looks again, nothing more is paid.
        Assert.Null(store.SettleRank(1, places, "排行奖励", p => "第" + p + "名", 2000));
        Assert.Single(store.GetMails(role.DbId));
        Assert.Single(store.RankPayouts(1));
    }
}
