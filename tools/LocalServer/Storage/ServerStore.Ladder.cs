using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>A role's running ladder challenge: its number, the rival, settled once reported.</summary>
public sealed record LadderChallenge(ulong RoleId, long FightNo, ulong RivalId, bool Settled);

// The hero ladder: every ranked role's place (1 = top; a role without one joins at the bottom),
// each role's latest challenge, and the day's worships. A won challenge of a better-placed rival
// swaps the two places in the same transaction that settles it, so a resent report changes nothing.
public sealed partial class ServerStore
{
    public const int LadderMode = 1009;

    private static readonly string[] LadderMigrations =
    {
        // 0 -> 1: places, challenges, worships.
        """
        CREATE TABLE ladder_places(
            dbid INTEGER PRIMARY KEY,
            place INTEGER NOT NULL UNIQUE);
        CREATE TABLE ladder_challenges(
            role_id INTEGER PRIMARY KEY REFERENCES roles(dbid) ON DELETE CASCADE,
            fight_no INTEGER NOT NULL,
            rival_id INTEGER NOT NULL,
            settled INTEGER NOT NULL);
        CREATE TABLE ladder_worships(
            role_id INTEGER NOT NULL REFERENCES roles(dbid) ON DELETE CASCADE,
            day INTEGER NOT NULL,
            row INTEGER NOT NULL,
            PRIMARY KEY(role_id, day, row));
        """,
    };

    private void MigrateLadder() => MigrateTables("ladder_schema_version", "ladder", LadderMigrations);

    /// <summary>Every place, best first; the given ids without a place are appended at the bottom in their order.</summary>
    public List<(ulong Id, int Place)> LadderPlaces(IEnumerable<ulong> everyone)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var known = new Dictionary<ulong, int>();
            using (var q = Command("SELECT dbid, place FROM ladder_places;", tx))
            using (var r = q.ExecuteReader())
                while (r.Read()) known[(ulong)r.GetInt64(0)] = (int)r.GetInt64(1);
            int next = known.Count == 0 ? 1 : known.Values.Max() + 1;
            foreach (var id in everyone)
            {
                if (known.ContainsKey(id)) continue;
                using var ins = Command("INSERT INTO ladder_places(dbid, place) VALUES($d, $p);", tx);
                Bind(ins, ("$d", (long)id), ("$p", (long)next));
                ins.ExecuteNonQuery();
                known[id] = next++;
            }
            tx.Commit();
            return [.. known.Select(k => (k.Key, k.Value)).OrderBy(k => k.Value)];
        }
    }

    public LadderChallenge StartLadderChallenge(ulong role, ulong rival)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            long no = 1;
            using (var q = Command("SELECT fight_no FROM ladder_challenges WHERE role_id = $r;", tx))
            {
                Bind(q, ("$r", (long)role));
                if (q.ExecuteScalar() is long last) no = last + 1;
            }
            using (var up = Command("INSERT OR REPLACE INTO ladder_challenges(role_id, fight_no, rival_id, settled) VALUES($r, $n, $v, 0);", tx))
            {
                Bind(up, ("$r", (long)role), ("$n", no), ("$v", (long)rival));
                up.ExecuteNonQuery();
            }
            tx.Commit();
            return new LadderChallenge(role, no, rival, false);
        }
    }

    public LadderChallenge? GetLadderChallenge(ulong role)
    {
        lock (_lock)
        {
            using var q = Command("SELECT fight_no, rival_id, settled FROM ladder_challenges WHERE role_id = $r;");
            Bind(q, ("$r", (long)role));
            using var r = q.ExecuteReader();
            return r.Read() ? new LadderChallenge(role, r.GetInt64(0), (ulong)r.GetInt64(1), r.GetInt64(2) != 0) : null;
        }
    }

    /// <summary>
    /// Settles the role's running challenge once: on a win over a better-placed rival the two
    /// places swap. Gives whether this call settled it and the places change of the role (positive = gained).
    /// </summary>
    public (bool Settled, int Gained) SettleLadder(ulong role, bool won)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            long fight; ulong rival;
            using (var q = Command("SELECT fight_no, rival_id FROM ladder_challenges WHERE role_id = $r AND settled = 0;", tx))
            {
                Bind(q, ("$r", (long)role));
                using var r = q.ExecuteReader();
                if (!r.Read()) return (false, 0);
                fight = r.GetInt64(0);
                rival = (ulong)r.GetInt64(1);
            }
            using (var up = Command("UPDATE ladder_challenges SET settled = 1 WHERE role_id = $r AND fight_no = $n;", tx))
            {
                Bind(up, ("$r", (long)role), ("$n", fight));
                up.ExecuteNonQuery();
            }
            int gained = 0;
            long? mine = PlaceOf(role, tx), theirs = PlaceOf(rival, tx);
            if (won && mine is { } m && theirs is { } t && t < m)
            {
                // The unique index holds between the two moves: one place goes negative first.
                Move(role, -m, tx);
                Move(rival, m, tx);
                Move(role, t, tx);
                gained = (int)(m - t);
            }
            tx.Commit();
            return (true, gained);
        }
    }

    long? PlaceOf(ulong id, SqliteTransaction tx)
    {
        using var q = Command("SELECT place FROM ladder_places WHERE dbid = $d;", tx);
        Bind(q, ("$d", (long)id));
        return q.ExecuteScalar() is long p ? p : null;
    }

    void Move(ulong id, long place, SqliteTransaction tx)
    {
        using var up = Command("UPDATE ladder_places SET place = $p WHERE dbid = $d;", tx);
        Bind(up, ("$d", (long)id), ("$p", place));
        up.ExecuteNonQuery();
    }

    /// <summary>Records today's worship of a row; false when the role already worshipped it today.</summary>
    public bool Worship(ulong role, int day, int row)
    {
        lock (_lock)
        {
            using var ins = Command("INSERT OR IGNORE INTO ladder_worships(role_id, day, row) VALUES($r, $d, $w);");
            Bind(ins, ("$r", (long)role), ("$d", (long)day), ("$w", (long)row));
            return ins.ExecuteNonQuery() == 1;
        }
    }

    public bool Worshipped(ulong role, int day, int row)
    {
        lock (_lock)
        {
            using var q = Command("SELECT 1 FROM ladder_worships WHERE role_id = $r AND day = $d AND row = $w;");
            Bind(q, ("$r", (long)role), ("$d", (long)day), ("$w", (long)row));
            return q.ExecuteScalar() != null;
        }
    }
}
