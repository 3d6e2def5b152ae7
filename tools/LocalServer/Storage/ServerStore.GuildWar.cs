using LocalServer.GuildWar;

namespace LocalServer.Storage;

/// <summary>A guild's guild-war points of one week (keyed by its Monday as yyyyMMdd).</summary>
public sealed record GuildWarPoints(ulong GuildId, int Week, int Points, int Wins, int Draws, int Losses);

// The guild war's record: a member's result credits the guild's standing of its week and its
// season (the rankings' store) in the same transaction as the member's match, so once.
public sealed partial class ServerStore
{
    /// <summary>The week and the season of a day (yyyyMMdd).</summary>
    static (int Week, int Season) PeriodsOf(int day)
    {
        var date = new DateTimeOffset(day / 10000, day / 100 % 100, day % 100, 12, 0, 0, TimeSpan.Zero);
        return (GuildWarRankRewards.WeekOf(date), GuildWarRankRewards.SeasonOf(date));
    }

    /// <summary>
    /// Credits a member's guild-war result once: its match record and money, the guild-war coins in
    /// its bag and, when it is in a guild, the guild's points and outcome of the week and the season.
    /// False when the match was credited before (nothing is written again).
    /// </summary>
    public bool SettleGuildWar(ulong role, string matchKey, int mode, int day, MatchOutcome o, uint coinItem, int coins, int guildPoints, long nowMs) =>
        SettleMatch(role, matchKey, mode, day, o, nowMs, tx =>
        {
            if (coins > 0) AddItems(role, [(coinItem, coins)], tx);
            if (MembershipLocked(role, tx) is not { } member) return;
            var (week, season) = PeriodsOf(day);
            RecordStandingLocked(member.GuildId, o.Outcome > 0 ? 0 : o.Outcome == 0 ? 2 : 1, guildPoints, week, season, tx);
        }).Credited;

    /// <summary>The guilds' points of a day's week, most points first.</summary>
    public IReadOnlyList<GuildWarPoints> GuildWarWeek(int day)
    {
        int week = PeriodsOf(day).Week;
        return [.. GuildWarStandings(GuildWarWeekKind, week).Select(s => new GuildWarPoints(s.GuildId, week, s.Points, s.Wins, s.Draws, s.Losses))];
    }
}
