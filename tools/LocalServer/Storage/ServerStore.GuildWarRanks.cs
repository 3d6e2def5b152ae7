namespace LocalServer.Storage;

/// <summary>A guild's guild-war record of one period (a week or a season).</summary>
public sealed record GuildWarStanding(ulong GuildId, int Points, int Wins, int Draws, int Losses);

// The guilds' guild-war points per week and per season, kept for the two rankings, and the
// periods whose rank rewards were paid. A result counts in both of its periods at once.
public sealed partial class ServerStore
{
    public const int GuildWarWeekKind = 0, GuildWarSeasonKind = 1;

    private static readonly string[] GuildWarRankMigrations =
    {
        // 0 -> 1: the standings and the paid periods.
        Table.Sql(
            Table.Of("guild_war_standings", "guild_id, kind, period, points, wins, draws, losses").Key("guild_id, kind, period"),
            Table.Of("guild_war_paid_periods", "kind, period").Key("kind, period")),
    };

    private void MigrateGuildWarRanks() => MigrateTables("guild_war_rank_schema_version", "guild-war ranks", GuildWarRankMigrations);

    public int GuildWarRankSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("guild_war_rank_schema_version"); }
    }

    /// <summary>One match of a guild: its points (never below 0 in total) and a win (0), draw (2) or loss, in its week and its season.</summary>
    public void RecordGuildWarResult(ulong guild, int result, int points, int week, int season)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            RecordStandingLocked(guild, result, points, week, season, tx);
            tx.Commit();
        }
    }

    void RecordStandingLocked(ulong guild, int result, int points, int week, int season, SqliteTransaction tx)
    {
            foreach (var (kind, period) in new[] { (GuildWarWeekKind, week), (GuildWarSeasonKind, season) })
                ExecLocked("""
                    INSERT INTO guild_war_standings(guild_id, kind, period, points, wins, draws, losses) VALUES($g, $k, $p, MAX(0, $pt), $w, $d, $l)
                    ON CONFLICT(guild_id, kind, period) DO UPDATE SET points = MAX(0, points + $pt), wins = wins + $w, draws = draws + $d, losses = losses + $l;
                    """, tx, ("$g", (long)guild), ("$k", kind), ("$p", period), ("$pt", points),
                    ("$w", result == 0 ? 1 : 0), ("$d", result == 2 ? 1 : 0), ("$l", result is 0 or 2 ? 0 : 1));
    }

    /// <summary>The guilds of a period that still exist, best first (points, then wins, then the older guild).</summary>
    public IReadOnlyList<GuildWarStanding> GuildWarStandings(int kind, int period)
    {
        lock (_lock) return StandingsLocked(kind, period, null);
    }

    List<GuildWarStanding> StandingsLocked(int kind, int period, SqliteTransaction? tx)
    {
        return Rows("""
            SELECT s.guild_id, s.points, s.wins, s.draws, s.losses FROM guild_war_standings s JOIN guilds g ON g.id = s.guild_id
            WHERE s.kind = $k AND s.period = $p ORDER BY s.points DESC, s.wins DESC, s.guild_id;
            """, tx, r => new GuildWarStanding((ulong)r.GetInt64(0), (int)r.GetInt64(1), (int)r.GetInt64(2), (int)r.GetInt64(3), (int)r.GetInt64(4)), ("$k", kind), ("$p", period));
    }

    /// <summary>The ended periods of a kind before <paramref name="current"/> with standings and no payout yet, oldest first.</summary>
    public IReadOnlyList<int> UnpaidGuildWarPeriods(int kind, int current)
    {
        lock (_lock)
        {
            return Rows("""
                SELECT DISTINCT s.period FROM guild_war_standings s
                WHERE s.kind = $k AND s.period < $c AND NOT EXISTS (SELECT 1 FROM guild_war_paid_periods p WHERE p.kind = $k AND p.period = s.period)
                ORDER BY s.period;
                """, null, r => (int)r.GetInt64(0), ("$k", kind), ("$c", current));
        }
    }

    /// <summary>
    /// Pays a period's rank rewards once: every member of each ranked guild gets its place's items
    /// (places counted from 0), and the period is marked paid, in one transaction. Null when it
    /// was paid already.
    /// </summary>
    public IReadOnlyList<(ulong Guild, int Place, int Members)>? PayGuildWarPeriod(int kind, int period, Action<int, List<GearRow>> give)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var check = Command("SELECT 1 FROM guild_war_paid_periods WHERE kind = $k AND period = $p;", tx))
            {
                Bind(check, ("$k", kind), ("$p", period));
                if (check.ExecuteScalar() is not null) return null;
            }
            var paid = new List<(ulong, int, int)>();
            var ranked = StandingsLocked(kind, period, tx);
            for (int place = 0; place < ranked.Count; place++)
            {
                var members = MembersLocked(ranked[place].GuildId, tx);
                foreach (var m in members)
                {
                    var before = ReadGear(m.RoleId, tx);
                    var items = before.Select(g => g.Copy()).ToList();
                    give(place, items);
                    WriteGear(m.RoleId, before, items, tx);
                }
                paid.Add((ranked[place].GuildId, place, members.Count));
            }
            ExecLocked("INSERT INTO guild_war_paid_periods(kind, period) VALUES($k, $p);", tx, ("$k", kind), ("$p", period));
            tx.Commit();
            return paid;
        }
    }
}
