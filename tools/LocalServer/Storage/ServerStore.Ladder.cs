namespace LocalServer.Storage;

/// <summary>A role's running ladder challenge: its number, the rival, settled once reported.</summary>
public sealed record LadderChallenge(ulong RoleId, long FightNo, ulong RivalId, bool Settled);

/// <summary>One fight record as its role sees it: the other role, who challenged whom, won or lost, the places change.</summary>
public sealed record LadderRecord(long Id, ulong OtherId, string OtherName, int WarType, int Result, long AtSeconds, int RankChange, bool Revenged);

// The hero ladder: every ranked role's place (1 = top; a role without one joins at the bottom),
// each role's latest challenge, and the day's worships. A won challenge of a better-placed rival
// swaps the two places in the same transaction that settles it, so a resent report changes nothing.
public sealed partial class ServerStore
{
    public const int LadderMode = 1009;

    private static readonly string[] LadderMigrations =
    {
        // 0 -> 1: places, challenges, worships.
        Table.Sql(
            Table.Keyed("ladder_places", "dbid", "place INTEGER NOT NULL UNIQUE"),
            Table.PerRole("ladder_challenges", "fight_no, rival_id, settled"),
            Table.OfRole("ladder_worships", "day, row", key: "day, row")),
        // 1 -> 2: the kind of a challenge (0 war, 1 revenge), fight records of both sides, honour
        // coins, the last daily bracket reward paid.
        Table.Sql(
            Table.Add("ladder_challenges", "kind DEFAULT 0"),
            Table.Numbered("ladder_records", "id").Role("role_id")
                .Columns("other_id, other_name TEXT, war_type, result, at_s, rank_change, revenged DEFAULT 0").Index("ladder_records_role", "role_id, id"),
            Table.PerRole("ladder_honour", "honour"),
            Table.PerRole("ladder_payouts", "day")),
        // 2 -> 3: the diamonds of the settled fight's card while it waits to be taken.
        Table.Add("ladder_challenges", "card_diamonds DEFAULT 0"),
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
                Exec("INSERT INTO ladder_places(dbid, place) VALUES($d, $p);", tx, ("$d", (long)id), ("$p", (long)next));
                known[id] = next++;
            }
            tx.Commit();
            return [.. known.Select(k => (k.Key, k.Value)).OrderBy(k => k.Value)];
        }
    }

    public LadderChallenge StartLadderChallenge(ulong role, ulong rival, int kind = 0)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            long no = NextFightNo("ladder_challenges", role, tx);
            Exec("INSERT OR REPLACE INTO ladder_challenges(role_id, fight_no, rival_id, settled, kind) VALUES($r, $n, $v, 0, $k);", tx,
                ("$r", (long)role), ("$n", no), ("$v", (long)rival), ("$k", (long)kind));
            tx.Commit();
            return new LadderChallenge(role, no, rival, false);
        }
    }

    public LadderChallenge? GetLadderChallenge(ulong role) =>
        ReadChallenge("ladder_challenges", role) is { } c ? new LadderChallenge(role, c.FightNo, c.Rival, c.Settled) : null;

    /// <summary>
    /// Settles the role's running challenge once: on a win over a better-placed rival the two
    /// places swap. Gives whether this call settled it and the places change of the role (positive = gained).
    /// </summary>
    public (bool Settled, int Gained) SettleLadder(ulong role, bool won, int kind = 0, Func<ulong, string>? nameOf = null, long nowSeconds = 0, int cardDiamonds = 0)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            long fight; ulong rival;
            using (var q = Command("SELECT fight_no, rival_id FROM ladder_challenges WHERE role_id = $r AND settled = 0 AND kind = $k;", tx))
            {
                Bind(q, ("$r", (long)role), ("$k", (long)kind));
                using var r = q.ExecuteReader();
                if (!r.Read()) return (false, 0);
                fight = r.GetInt64(0);
                rival = (ulong)r.GetInt64(1);
            }
            Exec("UPDATE ladder_challenges SET settled = 1, card_diamonds = $c WHERE role_id = $r AND fight_no = $n;", tx,
                ("$r", (long)role), ("$n", fight), ("$c", (long)Math.Max(0, cardDiamonds)));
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
            // Both sides keep the fight: the challenger as 0 (10 for a revenge), the challenged as 1 (11).
            string Name(ulong id) => nameOf?.Invoke(id) ?? string.Empty;
            AddRecord(role, rival, Name(rival), kind == 0 ? 0 : 10, won ? 0 : 1, nowSeconds, gained, tx);
            AddRecord(rival, role, Name(role), kind == 0 ? 1 : 11, won ? 1 : 0, nowSeconds, -gained, tx);
            if (kind != 0)
            {
                Exec("UPDATE ladder_records SET revenged = 1 WHERE role_id = $r AND other_id = $o AND war_type IN (1, 11) AND result <> 0;", tx,
                    ("$r", (long)role), ("$o", (long)rival));
            }
            tx.Commit();
            return (true, gained);
        }
    }

    /// <summary>Takes the settled fight's card once: its diamonds paid and cleared in one transaction; 0 when none waits.</summary>
    public int TakeLadderCard(ulong role) => TakeChallengeCard("ladder_challenges", role);

    long? PlaceOf(ulong id, SqliteTransaction tx)
    {
        using var q = Command("SELECT place FROM ladder_places WHERE dbid = $d;", tx);
        Bind(q, ("$d", (long)id));
        return q.ExecuteScalar() is long p ? p : null;
    }

    void Move(ulong id, long place, SqliteTransaction tx)
    {
        Exec("UPDATE ladder_places SET place = $p WHERE dbid = $d;", tx, ("$d", (long)id), ("$p", place));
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

    void AddRecord(ulong role, ulong other, string name, int type, int result, long at, int change, SqliteTransaction tx)
    {
        // Roles the gate seeds are no stored roles: they keep no records.
        if (PlaceOf(role, tx) is null || !RoleStored(role, tx)) return;
        Exec("INSERT INTO ladder_records(role_id, other_id, other_name, war_type, result, at_s, rank_change) VALUES($r, $o, $n, $t, $w, $a, $c);", tx,
            ("$r", (long)role), ("$o", (long)other), ("$n", name), ("$t", (long)type), ("$w", (long)result), ("$a", at), ("$c", (long)change));
    }

    bool RoleStored(ulong role, SqliteTransaction tx)
    {
        using var q = Command("SELECT 1 FROM roles WHERE dbid = $r;", tx);
        Bind(q, ("$r", (long)role));
        return q.ExecuteScalar() != null;
    }

    /// <summary>The role's newest <paramref name="max"/> fight records, oldest first.</summary>
    public List<LadderRecord> LadderRecords(ulong role, int max)
    {
        lock (_lock)
        {
            using var q = Command("SELECT id, other_id, other_name, war_type, result, at_s, rank_change, revenged FROM ladder_records WHERE role_id = $r ORDER BY id DESC LIMIT $m;");
            Bind(q, ("$r", (long)role), ("$m", (long)max));
            using var r = q.ExecuteReader();
            var list = new List<LadderRecord>();
            while (r.Read()) list.Add(new LadderRecord(r.GetInt64(0), (ulong)r.GetInt64(1), r.GetString(2), (int)r.GetInt64(3), (int)r.GetInt64(4), r.GetInt64(5), (int)r.GetInt64(6), r.GetInt64(7) != 0));
            list.Reverse();
            return list;
        }
    }

    public long LadderHonour(ulong role)
    {
        lock (_lock) return HonourLocked(role, null);
    }

    long HonourLocked(ulong role, SqliteTransaction? tx)
    {
        using var q = Command("SELECT honour FROM ladder_honour WHERE role_id = $r;", tx);
        Bind(q, ("$r", (long)role));
        return q.ExecuteScalar() is long h ? h : 0;
    }

    void AddHonour(ulong role, long honour, SqliteTransaction tx)
    {
        if (honour == 0) return;
        Exec("INSERT INTO ladder_honour(role_id, honour) VALUES($r, $h) ON CONFLICT(role_id) DO UPDATE SET honour = honour + $h;", tx,
            ("$r", (long)role), ("$h", honour));
    }

    /// <summary>
    /// Today's worship of a row, its price in diamonds (bound first) taken and its honour given in
    /// the same transaction: 0 done, 1 already worshipped today, 2 not enough diamonds.
    /// </summary>
    public int Worship(ulong role, int day, int row, long price, long honour)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var q = Command("SELECT 1 FROM ladder_worships WHERE role_id = $r AND day = $d AND row = $w;", tx))
            {
                Bind(q, ("$r", (long)role), ("$d", (long)day), ("$w", (long)row));
                if (q.ExecuteScalar() != null) return 1;
            }
            if (price > 0)
            {
                var purse = ReadPurse(role, tx)?.Purse;
                if (purse is null || purse.NonCash + (long)purse.Cash < price) return 2;
                long bound = Math.Min(price, purse.NonCash);
                AddToPurse(role, 0, -bound, -(price - bound), 0, 0, tx);
            }
            Exec("INSERT INTO ladder_worships(role_id, day, row) VALUES($r, $d, $w);", tx, ("$r", (long)role), ("$d", (long)day), ("$w", (long)row));
            AddHonour(role, honour, tx);
            tx.Commit();
            return 0;
        }
    }

    /// <summary>
    /// The daily bracket reward for the reward day <paramref name="day"/>: a role's first call only
    /// marks the day (it held no place at the last reward time); later, each new day pays once,
    /// by the place <paramref name="reward"/> is given, bound diamonds and honour written with the
    /// day. Gives what was paid, or null.
    /// </summary>
    public (long Diamonds, long Honour)? PayLadderBracket(ulong role, int day, Func<int, (long Diamonds, long Honour)> reward)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            long? last;
            using (var q = Command("SELECT day FROM ladder_payouts WHERE role_id = $r;", tx))
            {
                Bind(q, ("$r", (long)role));
                last = q.ExecuteScalar() as long?;
            }
            (long, long)? paid = null;
            if (last is { } l && l < day && PlaceOf(role, tx) is { } place)
            {
                var (d, h) = reward((int)place);
                if (d > 0) AddToPurse(role, 0, d, 0, 0, 0, tx);
                AddHonour(role, h, tx);
                paid = (d, h);
            }
            if (last is null || last < day)
            {
                Exec("INSERT INTO ladder_payouts(role_id, day) VALUES($r, $d) ON CONFLICT(role_id) DO UPDATE SET day = $d;", tx,
                    ("$r", (long)role), ("$d", (long)day));
            }
            tx.Commit();
            return paid;
        }
    }
}
