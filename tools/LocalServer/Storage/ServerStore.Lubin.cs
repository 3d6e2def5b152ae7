namespace LocalServer.Storage;

/// <summary>One level of the cross-server dungeon as a role has it: its best stars, whether it is open, and the scenes it helped others clear there.</summary>
public sealed record LubinLevelState(int LevelId, int Stars, bool Unlocked, int Helps);

/// <summary>One row of the cross-server dungeon's rank list: the role, its stars in tenths (its own and its help).</summary>
public sealed record LubinRankRow(int Rank, ulong RoleId, int PassStar, int HelpStar);

// The cross-server dungeon per role and level: stars, unlock and help, written at each cleared scene; the rank list is read from it.
public sealed partial class ServerStore
{
    private static readonly string[] LubinMigrations =
    {
        // 0 -> 1: the levels.
        Table.OfRole("role_lubin", "level_id, stars, unlocked, helps", key: "level_id"),
    };

    private void MigrateLubin() => MigrateTables("lubin_schema_version", "lubin", LubinMigrations);

    /// <summary>The role's levels as stored (levels it never reached are absent).</summary>
    public IReadOnlyList<LubinLevelState> GetLubinLevels(ulong role)
    {
        lock (_lock)
        {
            return Rows("SELECT level_id, stars, unlocked, helps FROM role_lubin WHERE role_id = $r ORDER BY level_id;", null,
                r => new LubinLevelState(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2) != 0, r.GetInt32(3)), ("$r", (long)role));
        }
    }

    /// <summary>
    /// A cleared scene of a level: the role keeps its best stars there (a helper, who does not
    /// lead the run, counts a help instead) and the next level opens for it; in one transaction.
    /// </summary>
    public void SettleLubin(ulong role, int levelId, int stars, bool helped, int? nextLevel, long money = 0, long experience = 0)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            Upsert(levelId, Math.Clamp(stars, 0, 3), helped ? 1 : 0, tx);
            if (nextLevel is int next) Upsert(next, 0, 0, tx);
            if (money != 0 || experience != 0) AddToPurse(role, money, 0, 0, experience, 0, tx);
            tx.Commit();
        }

        void Upsert(int level, int s, int help, SqliteTransaction tx)
        {
            using var cmd = Command("""
                INSERT INTO role_lubin(role_id, level_id, stars, unlocked, helps) VALUES($r, $l, $s, 1, $h)
                ON CONFLICT(role_id, level_id) DO UPDATE SET stars = MAX(stars, excluded.stars), unlocked = 1, helps = helps + excluded.helps;
                """, tx);
            cmd.Parameters.AddWithValue("$r", (long)role);
            cmd.Parameters.AddWithValue("$l", level);
            cmd.Parameters.AddWithValue("$s", s);
            cmd.Parameters.AddWithValue("$h", help);
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Every role with stars or help, best first: its own stars ten tenths each, its help five
    /// tenths each; equal totals by role id. Ranks count from 1.
    /// </summary>
    public IReadOnlyList<LubinRankRow> LubinRanks()
    {
        lock (_lock)
        {
            using var cmd = Command("""
                SELECT role_id, SUM(stars) * 10 AS pass, SUM(helps) * 5 AS help FROM role_lubin GROUP BY role_id
                HAVING pass + help > 0 ORDER BY pass + help DESC, role_id;
                """);
            using var r = cmd.ExecuteReader();
            var list = new List<LubinRankRow>();
            while (r.Read()) list.Add(new LubinRankRow(list.Count + 1, (ulong)r.GetInt64(0), r.GetInt32(1), r.GetInt32(2)));
            return list;
        }
    }
}
