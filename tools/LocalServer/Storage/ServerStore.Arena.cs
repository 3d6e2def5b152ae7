using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>A role's running arena challenge: its number (the result's key) and the rival; settled once reported.</summary>
public sealed record ArenaChallenge(ulong RoleId, long FightNo, ulong RivalId, bool Settled);

// The arena's challenges: one row per role, its latest challenge. The record, the day's
// challenges and the crediting of results once are the match records' (mode ArenaMode).
public sealed partial class ServerStore
{
    public const int ArenaMode = 10;

    private static readonly string[] ArenaMigrations =
    {
        // 0 -> 1: each role's latest challenge.
        """
        CREATE TABLE arena_challenges(
            role_id INTEGER PRIMARY KEY REFERENCES roles(dbid) ON DELETE CASCADE,
            fight_no INTEGER NOT NULL,
            rival_id INTEGER NOT NULL,
            settled INTEGER NOT NULL);
        """,
    };

    private void MigrateArena() => MigrateTables("arena_schema_version", "arena", ArenaMigrations);

    /// <summary>Starts a new challenge of the rival; the previous one, settled or not, is replaced.</summary>
    public ArenaChallenge StartArenaChallenge(ulong role, ulong rival)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            long no = 1;
            using (var q = Command("SELECT fight_no FROM arena_challenges WHERE role_id = $r;", tx))
            {
                Bind(q, ("$r", (long)role));
                if (q.ExecuteScalar() is long last) no = last + 1;
            }
            using (var up = Command("INSERT OR REPLACE INTO arena_challenges(role_id, fight_no, rival_id, settled) VALUES($r, $n, $v, 0);", tx))
            {
                Bind(up, ("$r", (long)role), ("$n", no), ("$v", (long)rival));
                up.ExecuteNonQuery();
            }
            tx.Commit();
            return new ArenaChallenge(role, no, rival, false);
        }
    }

    /// <summary>The role's latest challenge, or none.</summary>
    public ArenaChallenge? GetArenaChallenge(ulong role)
    {
        lock (_lock)
        {
            using var q = Command("SELECT fight_no, rival_id, settled FROM arena_challenges WHERE role_id = $r;");
            Bind(q, ("$r", (long)role));
            using var r = q.ExecuteReader();
            return r.Read() ? new ArenaChallenge(role, r.GetInt64(0), (ulong)r.GetInt64(1), r.GetInt64(2) != 0) : null;
        }
    }

    public void MarkArenaSettled(ulong role, long fightNo)
    {
        lock (_lock)
        {
            using var up = Command("UPDATE arena_challenges SET settled = 1 WHERE role_id = $r AND fight_no = $n;");
            Bind(up, ("$r", (long)role), ("$n", fightNo));
            up.ExecuteNonQuery();
        }
    }
}
