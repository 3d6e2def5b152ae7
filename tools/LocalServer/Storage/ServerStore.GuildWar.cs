using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>A guild's guild-war points of one week (the week's first day, counted from 1970).</summary>
public sealed record GuildWarPoints(ulong GuildId, int Week, int Points, int Wins, int Draws, int Losses);

// The guild war's record: each guild's points, wins, draws and losses by week, written in the
// same transaction as the member's match result, so a result is credited once.
public sealed partial class ServerStore
{
    private static readonly string[] GuildWarMigrations =
    {
        """
        CREATE TABLE guild_war_points(
            guild_id INTEGER NOT NULL REFERENCES guilds(id) ON DELETE CASCADE,
            week INTEGER NOT NULL,
            points INTEGER NOT NULL DEFAULT 0,
            wins INTEGER NOT NULL DEFAULT 0,
            draws INTEGER NOT NULL DEFAULT 0,
            losses INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY(guild_id, week));
        """,
    };

    private void MigrateGuildWar() => MigrateTables("guild_war_schema_version", "guild war", GuildWarMigrations);

    public static int WeekOf(int day) => day - (int)(((day + 3) % 7 + 7) % 7);

    /// <summary>
    /// Credits a member's guild-war result once: its match record and money, the guild-war coins in
    /// its bag and, when it is in a guild, the guild's points and outcome of the week. False when
    /// the match was credited before (nothing is written again).
    /// </summary>
    public bool SettleGuildWar(ulong role, string matchKey, int mode, int day, MatchOutcome o, uint coinItem, int coins, int guildPoints, long nowMs) =>
        SettleMatch(role, matchKey, mode, day, o, nowMs, tx =>
        {
            if (coins > 0) AddItems(role, [(coinItem, coins)], tx);
            if (MembershipLocked(role, tx) is not { } member) return;
            using var cmd = Command("""
                INSERT INTO guild_war_points(guild_id, week, points, wins, draws, losses) VALUES($g, $w, $p, $a, $b, $c)
                ON CONFLICT(guild_id, week) DO UPDATE SET points = points + $p, wins = wins + $a, draws = draws + $b, losses = losses + $c;
                """, tx);
            Bind(cmd, ("$g", (long)member.GuildId), ("$w", WeekOf(day)), ("$p", Math.Max(0, guildPoints)),
                ("$a", o.Outcome > 0 ? 1 : 0), ("$b", o.Outcome == 0 ? 1 : 0), ("$c", o.Outcome < 0 ? 1 : 0));
            cmd.ExecuteNonQuery();
        }).Credited;

    /// <summary>The guilds' points of a week, most points first.</summary>
    public IReadOnlyList<GuildWarPoints> GuildWarWeek(int day)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT guild_id, week, points, wins, draws, losses FROM guild_war_points WHERE week = $w ORDER BY points DESC, guild_id;");
            Bind(cmd, ("$w", WeekOf(day)));
            using var r = cmd.ExecuteReader();
            var list = new List<GuildWarPoints>();
            while (r.Read()) list.Add(new GuildWarPoints((ulong)r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5)));
            return list;
        }
    }
}
