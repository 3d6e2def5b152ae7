/*
 * Checks the guild-war rankings by crediting results straight to the gate and reading back the
 * ranking answers and the roles' items. The wire tests found guilds with Founder, feed
 * CreditGuildWarResult and ask with Rank; time moves when a test assigns _now, which the server
 * reads as its clock. Rewards of an ended period are looked for after a ranking request, so the
 * order is credit, advance the clock, ask, compare holdings. Other tests call the reward table and
 * the period keys directly, without a client.
 */
using LocalServer.GuildWar;

namespace LocalServer.Tests;

/// <summary>
/// The guild-war rankings of the gate: results counted in the week and the season, the guilds
/// ranked by points with their records and the asker's place, and each ended period's rank rewards
/// paid once to every member of the ranked guilds.
/// </summary>
public sealed class GuildWarRankGateTests : GateTest
{
    // A Thursday.
    DateTimeOffset _now = new(2026, 3, 12, 12, 0, 0, TimeSpan.FromHours(8));

    /// <summary>
    /// The lambda reads the field at each call, so assigning _now in a test moves the server's week
    /// and season at once.
    /// </summary>
    protected override void Configure(LocalServerOptions o) => o.Levels.Clock = () => _now;

    GateServer Gate => _server.Host.Gate;

    async Task<(WireClient Gate, ulong Role, ulong Guild)> Founder(string user, string guild)
    {
        var (gate, role) = await Road.EnterGameAsync(_server, user, "战" + user);
        // Filled before the founding, so that a short purse cannot refuse it; a refusal would
        // leave Guild null and fail at DbId below.
        Store.SetPurse(role, Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonMoney = 1_000_000 });
        var found = Store.FoundGuild(role, Store.FindRole(role)!.Name, guild, "一起", 1, 1000, 0).Guild!;
        return (gate, role, found.DbId);
    }

    static async Task<SRankGuildAck> Rank(WireClient gate, ulong role, int type)
    {
        gate.Send(new CS_ROLE_RANK_REQ { m_Req = new SRankRoleReq { m_RoleDBID = role, m_RankType = type } });
        // The next message must be this answer: another one arriving before it would fail the type
        // check.
        return Assert.IsType<SC_GUILD_RANK_ACK>(Assert.Single(await gate.NextMessagesAsync(1))).m_Ack;
    }

    [Fact]
    public async Task The_week_and_the_season_rank_the_guilds_by_points_with_their_records()
    {
        var (a, roleA, guildA) = await Founder("gwra", "甲公会");
        var (_, _, guildB) = await Founder("gwrb", "乙公会");
        // B gets 30 + 10 = 40 from a win (0) and a draw (2). A gets 30 from a win, then its loss
        // (1) of 50 stops at 0.
        Gate.CreditGuildWarResult(guildA, 0, 30);
        Gate.CreditGuildWarResult(guildB, 0, 30);
        Gate.CreditGuildWarResult(guildB, 2, 10);
        Gate.CreditGuildWarResult(guildA, 1, -50);
        var week = await Rank(a, roleA, GateServer.GuildWarWeekRank);
        // The self rank counts from 0, so 1 puts A second of two.
        Assert.Equal((2, 2, 1), (week.m_TotalCount, (int)week.m_Count, week.m_SelfRank));
        var rows = week.m_Info.Take(week.m_Count).Select(p => (p!.m_Info.m_GuildDBId, p.m_PVP.m_Week.m_Index, p.m_PVP.m_Week.m_Point, p.m_PVP.m_Week.m_Win, p.m_PVP.m_Week.m_Deuce, p.m_PVP.m_Week.m_Lose));
        // A loss below nothing leaves 0, never a debt.
        Assert.Equal([(guildB, 0, 40, 1, 1, 0), (guildA, 1, 0, 1, 0, 1)], rows);
        // Next week the week starts afresh while the season goes on.
        _now = _now.AddDays(7);
        Gate.CreditGuildWarResult(guildA, 0, 30);
        week = await Rank(a, roleA, GateServer.GuildWarWeekRank);
        Assert.Equal((1, 0, 30), (week.m_TotalCount, week.m_SelfRank, week.m_Info[0]!.m_PVP.m_Week.m_Point));
        var season = await Rank(a, roleA, GateServer.GuildWarSeasonRank);
        // A's season sum goes on from the 0 it was held at, so it is 0 + 30 = 30 and not 30 - 50 +
        // 30 = 10.
        Assert.Equal([(guildB, 40), (guildA, 30)], season.m_Info.Take(season.m_Count).Select(p => (p!.m_Info.m_GuildDBId, p.m_PVP.m_Month.m_Point)));
    }

    [Fact]
    public async Task An_ended_week_pays_each_ranked_member_its_place_once()
    {
        var (a, roleA, guildA) = await Founder("gwpa", "丙公会");
        var (b, roleB, guildB) = await Founder("gwpb", "丁公会");
        var (_, roleC) = await Road.EnterGameAsync(_server, "gwpc", "战gwpc");
        // C joins B's guild and has no part in a result, which shows that the reward goes by
        // membership.
        Assert.True(Store.AddInvitedMember(guildB, roleC, "战gwpc", "战gwpb", 30, 0));
        Gate.CreditGuildWarResult(guildB, 0, 30);
        Gate.CreditGuildWarResult(guildA, 2, 10);
        // Month 3 and places 0 and 1: B's guild leads with 30 points against 10.
        var first = GuildWarRankRewards.For(GuildWarRankRewards.Week, 3, 0);
        var second = GuildWarRankRewards.For(GuildWarRankRewards.Week, 3, 1);
        int jadeB = Held(roleB, first[0].Tid), jadeC = Held(roleC, first[0].Tid), jadeA = Held(roleA, second[0].Tid);
        // Nothing is paid while the week runs.
        await Rank(a, roleA, GateServer.GuildWarWeekRank);
        Assert.Equal(jadeB, Held(roleB, first[0].Tid));

        // Thursday 12 March plus 4 days is Monday 16 March, so the week keyed 20260309 has ended.
        _now = _now.AddDays(4);
        await Rank(a, roleA, GateServer.GuildWarWeekRank);
        Assert.Equal((jadeB + first[0].Count, jadeC + first[0].Count), (Held(roleB, first[0].Tid), Held(roleC, first[0].Tid)));
        Assert.Equal(jadeA + second[0].Count, Held(roleA, second[0].Tid));
        // Asking again, from the other guild and for the other ranking, must leave the holdings as
        // they are.
        await Rank(b, roleB, GateServer.GuildWarWeekRank);
        await Rank(b, roleB, GateServer.GuildWarSeasonRank);
        Assert.Equal((jadeB + first[0].Count, jadeA + second[0].Count), (Held(roleB, first[0].Tid), Held(roleA, second[0].Tid)));
        Assert.Empty(Store.UnpaidGuildWarPeriods(ServerStore.GuildWarWeekKind, GuildWarRankRewards.WeekOf(_now)));
    }

    /// <summary>
    /// Place, index of the reward row, first item. Places and rows count from 0; places 3 to 9
    /// share row 3 and 10 to 49 share row 4, so the cases stand on the edges of those ranges.
    /// </summary>
    public static TheoryData<int, int, int> Places => new()
    {
        { 0, 0, ItemCatalogue.JadeGem }, { 1, 1, ItemCatalogue.JadeGem }, { 2, 2, ItemCatalogue.RubyGem },
        { 3, 3, ItemCatalogue.RubyGem }, { 9, 3, ItemCatalogue.RubyGem }, { 10, 4, ItemCatalogue.UpStone }, { 49, 4, ItemCatalogue.UpStone },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_takes_the_row_of_its_range(int place, int row, int firstItem)
    {
        // The row index counts within one month, so the table is narrowed to month 7 first,
        // keeping its order.
        var rows = GuildWarRankRewards.Rows(GuildWarRankRewards.Week).Where(r => r.Month == 7).ToList();
        Assert.Equal(rows[row].Items, GuildWarRankRewards.For(GuildWarRankRewards.Week, 7, place));
        Assert.Equal(firstItem, GuildWarRankRewards.For(GuildWarRankRewards.Week, 7, place)[0].Tid);
    }

    [Fact]
    public void Periods_are_keyed_by_monday_and_month()
    {
        // Monday 9 to Sunday 15 March, each at 23:00, give the key of that Monday.
        Assert.Equal(Enumerable.Repeat(20260309, 7), Enumerable.Range(9, 7).Select(d => GuildWarRankRewards.WeekOf(new DateTimeOffset(2026, 3, d, 23, 0, 0, TimeSpan.FromHours(8)))));
        // Place 50, the fifty-first guild, lies past the rewarded places and gives an empty list.
        Assert.Empty(GuildWarRankRewards.For(GuildWarRankRewards.Season, 7, 50));
        // The week from 30 March ends in April: it pays April's rows.
        Assert.Equal((4, 3), (GuildWarRankRewards.MonthOfPeriod(GuildWarRankRewards.Week, 20260330), GuildWarRankRewards.MonthOfPeriod(GuildWarRankRewards.Season, 202603)));
    }

    [Fact]
    public void The_store_is_migrated_to_its_version() => Assert.Equal(1, Store.GuildWarRankSchemaVersion);
}
