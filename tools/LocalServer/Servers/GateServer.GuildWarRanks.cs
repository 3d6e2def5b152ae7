using LocalServer.GuildWar;

namespace LocalServer.Servers;

// The guild-war rankings: the week's (106) and the season's (107) guild-war points of the guilds,
// and their rank rewards, paid to every member of a ranked guild once a period has ended (at the
// first ranking request after its end: the gate has no timer).
public sealed partial class GateServer
{
    public const int GuildWarWeekRank = 106, GuildWarSeasonRank = 107;

    DateTimeOffset GuildWarNow => Levels.Clock();

    /// <summary>Counts a guild's match in its week and its season: 0 win, 2 draw, other values loss.</summary>
    public void CreditGuildWarResult(ulong guild, int result, int points)
    {
        if (guild == 0) return;
        var now = GuildWarNow;
        _store.RecordGuildWarResult(guild, result, points, GuildWarRankRewards.WeekOf(now), GuildWarRankRewards.SeasonOf(now));
        _log.Info($"gate: guild {guild} guild-war result {result}, {points} points");
    }

    /// <summary>Pays the rank rewards of every ended week and season not paid yet.</summary>
    public void PayGuildWarRanks()
    {
        var now = GuildWarNow;
        foreach (var (kind, current) in new[] { (ServerStore.GuildWarWeekKind, GuildWarRankRewards.WeekOf(now)), (ServerStore.GuildWarSeasonKind, GuildWarRankRewards.SeasonOf(now)) })
            foreach (int period in _store.UnpaidGuildWarPeriods(kind, current))
            {
                int month = GuildWarRankRewards.MonthOfPeriod(kind, period);
                var paid = _store.PayGuildWarPeriod(kind, period, (place, items) =>
                {
                    foreach (var (tid, count) in GuildWarRankRewards.For(kind, month, place))
                        if (tid != 0 && count > 0) Give(items, tid, count).ToList();
                });
                if (paid != null)
                    _log.Info($"gate: guild-war {(kind == ServerStore.GuildWarWeekKind ? "week" : "season")} {period} paid to {paid.Count} guilds ({paid.Sum(p => p.Members)} members)");
            }
    }

    private CMessage GuildWarRankPage(RoleRecord asker, SRankRoleReq echo)
    {
        PayGuildWarRanks();
        var now = GuildWarNow;
        bool week = echo.m_RankType == GuildWarWeekRank;
        var standings = _store.GuildWarStandings(week ? ServerStore.GuildWarWeekKind : ServerStore.GuildWarSeasonKind,
            week ? GuildWarRankRewards.WeekOf(now) : GuildWarRankRewards.SeasonOf(now));
        var ack = new SRankGuildAck { m_Req = echo, m_SelfRank = -1, m_TotalCount = standings.Count };
        ulong own = _store.GetMembership(asker.DbId)?.GuildId ?? 0;
        ack.m_SelfRank = standings.ToList().FindIndex(s => s.GuildId == own);
        var slice = standings.Skip(echo.m_Page * GuildRankPageSize).Take(Math.Min(GuildRankPageSize, ack.m_Info.Length)).ToList();
        ack.m_Count = (byte)slice.Count;
        for (int i = 0; i < slice.Count; i++)
        {
            var s = slice[i];
            if (_store.FindGuild(s.GuildId) is not { } guild) continue;
            var pkg = new SGuildListInfoPkg();
            pkg.m_Info.m_GuildDBId = guild.DbId;
            pkg.m_Info.m_GuildId = guild.Number;
            pkg.m_Info.m_GuildName = Text(guild.Name, 21);
            pkg.m_Info.m_GuildLv = guild.Level;
            var record = week ? pkg.m_PVP.m_Week : pkg.m_PVP.m_Month;
            record.m_Index = echo.m_Page * GuildRankPageSize + i;
            record.m_Level = guild.Level;
            record.m_Point = s.Points;
            record.m_Win = s.Wins;
            record.m_Deuce = s.Draws;
            record.m_Lose = s.Losses;
            ack.m_Info[i] = pkg;
        }
        _log.Info($"gate: role {asker.DbId} guild-war rank {echo.m_RankType}: {slice.Count} of {standings.Count}, own place {ack.m_SelfRank}");
        return new SC_GUILD_RANK_ACK { m_Ack = ack };
    }
}
