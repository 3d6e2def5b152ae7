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
        Table.PerRole("arena_challenges", "fight_no, rival_id, settled"),
        // 1 -> 2: each role's reputation and claimed reputation rewards, per day.
        Table.OfRole("arena_days", "day, repute, reward_flag", key: "day"),
        // 2 -> 3: the paid refreshes of the offered rivals and the military title's reward taken, per day.
        Table.Sql(
            Table.Add("arena_days", "refreshes DEFAULT 0, military_claimed DEFAULT 0"),
            Table.Add("arena_challenges", "card_diamonds DEFAULT 0"),
            Table.Keyed("arena_seasons", "day"),
            Table.Of("arena_season_places", "day").Role("role_id").Columns("place, paid").Key("day, role_id")),
    };

    /// <summary>The role's reputation gained on a day and the reputation rewards it claimed that day.</summary>
    public (int Repute, long Flag) GetArenaDay(ulong role, int day)
    {
        lock (_lock) return ReadArenaDay(role, day, null);
    }

    private (int Repute, long Flag) ReadArenaDay(ulong role, int day, SqliteTransaction? tx) =>
        Rows("SELECT repute, reward_flag FROM arena_days WHERE role_id = $r AND day = $d;", tx, r => (r.GetInt32(0), r.GetInt64(1)),
            ("$r", (long)role), ("$d", day)).FirstOrDefault();

    private void WriteArenaDay(ulong role, int day, int repute, long flag, SqliteTransaction tx)
    {
        Exec("""
            INSERT INTO arena_days(role_id, day, repute, reward_flag) VALUES($r, $d, $p, $f)
            ON CONFLICT(role_id, day) DO UPDATE SET repute = excluded.repute, reward_flag = excluded.reward_flag;
            """, tx, ("$r", (long)role), ("$d", day), ("$p", repute), ("$f", flag));
    }

    public void AddArenaDayRepute(ulong role, int day, int repute)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var (had, flag) = ReadArenaDay(role, day, tx);
            WriteArenaDay(role, day, had + repute, flag, tx);
            tx.Commit();
        }
    }

    /// <summary>
    /// Claims the day's reputation reward <paramref name="bit"/> once: when the day's reputation
    /// reached <paramref name="need"/> and the bit is clear, sets it and pays the money, in one
    /// transaction. Gives 0 and the flags, or 1 (claimed before) or 2 (not reached).
    /// </summary>
    public (int Result, long Flag) ClaimArenaReward(ulong role, int day, int bit, int need, long money)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var (repute, flag) = ReadArenaDay(role, day, tx);
            long mask = 1L << bit;
            if (bit is < 0 or > 62 || repute < need) return (2, flag);
            if ((flag & mask) != 0) return (1, flag);
            WriteArenaDay(role, day, repute, flag | mask, tx);
            if (money != 0) AddToPurse(role, money, 0, 0, 0, 0, tx);
            tx.Commit();
            return (0, flag | mask);
        }
    }

    /// <summary>The paid refreshes of the offered rivals the role made on a day.</summary>
    public int GetArenaRefreshes(ulong role, int day)
    {
        lock (_lock)
        {
            using var q = Command("SELECT refreshes FROM arena_days WHERE role_id = $r AND day = $d;");
            Bind(q, ("$r", (long)role), ("$d", day));
            return q.ExecuteScalar() is long n ? (int)n : 0;
        }
    }

    /// <summary>One paid refresh of the offered rivals: the gold taken and the day's count raised in one transaction; false when the gold is short.</summary>
    public bool PayArenaRefresh(ulong role, int day, long gold)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (!Spend(role, gold, 0, tx)) return false;
            Exec("""
                INSERT INTO arena_days(role_id, day, repute, reward_flag, refreshes) VALUES($r, $d, 0, 0, 1)
                ON CONFLICT(role_id, day) DO UPDATE SET refreshes = refreshes + 1;
                """, tx, ("$r", (long)role), ("$d", day));
            tx.Commit();
            return true;
        }
    }

    /// <summary>Whether the role took its military title's reward on a day.</summary>
    public bool ArenaMilitaryClaimed(ulong role, int day)
    {
        lock (_lock)
        {
            using var q = Command("SELECT military_claimed FROM arena_days WHERE role_id = $r AND day = $d;");
            Bind(q, ("$r", (long)role), ("$d", day));
            return q.ExecuteScalar() is long n && n != 0;
        }
    }

    /// <summary>The military title's reward of the day, once: the flag set and the gold paid in one transaction; false when taken before.</summary>
    public bool ClaimArenaMilitary(ulong role, int day, long gold)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var q = Command("SELECT military_claimed FROM arena_days WHERE role_id = $r AND day = $d;", tx))
            {
                Bind(q, ("$r", (long)role), ("$d", day));
                if (q.ExecuteScalar() is long n && n != 0) return false;
            }
            Exec("""
                INSERT INTO arena_days(role_id, day, repute, reward_flag, military_claimed) VALUES($r, $d, 0, 0, 1)
                ON CONFLICT(role_id, day) DO UPDATE SET military_claimed = 1;
                """, tx, ("$r", (long)role), ("$d", day));
            if (gold != 0) AddToPurse(role, gold, 0, 0, 0, 0, tx);
            tx.Commit();
            return true;
        }
    }

    public bool ArenaSeasonClosed(int day)
    {
        lock (_lock)
        {
            using var q = Command("SELECT COUNT(*) FROM arena_seasons WHERE day = $d;");
            Bind(q, ("$d", day));
            return q.ExecuteScalar() is long n && n > 0;
        }
    }

    /// <summary>
    /// Closes a day's season once: the roles that fought in it keep their place of
    /// <paramref name="places"/> (the standing it ended with), unpaid. False when closed before.
    /// </summary>
    public bool CloseArenaSeason(int day, IReadOnlyDictionary<ulong, int> places)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var ins = Command("INSERT OR IGNORE INTO arena_seasons(day) VALUES($d);", tx))
            {
                Bind(ins, ("$d", day));
                if (ins.ExecuteNonQuery() == 0) return false;
            }
            var fought = new List<ulong>();
            using (var q = Command("SELECT role_id FROM arena_days WHERE day = $d AND repute > 0 ORDER BY role_id;", tx))
            {
                Bind(q, ("$d", day));
                using var r = q.ExecuteReader();
                while (r.Read()) fought.Add((ulong)r.GetInt64(0));
            }
            foreach (var role in fought)
            {
                if (!places.TryGetValue(role, out int place)) continue;
                Exec("INSERT INTO arena_season_places(day, role_id, place, paid) VALUES($d, $r, $p, 0);", tx,
                    ("$d", day), ("$r", (long)role), ("$p", place));
            }
            tx.Commit();
            return true;
        }
    }

    /// <summary>
    /// Pays the role's unpaid season places once each: <paramref name="reward"/> gives a place's
    /// gold and diamonds; paid and marked in one transaction. The places paid, oldest first.
    /// </summary>
    public List<(int Day, int Place)> PayArenaSeasons(ulong role, Func<int, (long Gold, long Diamonds)?> reward)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var due = new List<(int Day, int Place)>();
            using (var q = Command("SELECT day, place FROM arena_season_places WHERE role_id = $r AND paid = 0 ORDER BY day;", tx))
            {
                Bind(q, ("$r", (long)role));
                using var r = q.ExecuteReader();
                while (r.Read()) due.Add((r.GetInt32(0), r.GetInt32(1)));
            }
            if (due.Count == 0) return due;
            foreach (var (day, place) in due)
            {
                if (reward(place) is { } pay) AddToPurse(role, pay.Gold, pay.Diamonds, 0, 0, 0, tx);
                Exec("UPDATE arena_season_places SET paid = 1 WHERE day = $d AND role_id = $r;", tx, ("$d", day), ("$r", (long)role));
            }
            tx.Commit();
            return due;
        }
    }

    private void MigrateArena() => MigrateTables("arena_schema_version", "arena", ArenaMigrations);

    /// <summary>Starts a new challenge of the rival; the previous one, settled or not, is replaced.</summary>
    public ArenaChallenge StartArenaChallenge(ulong role, ulong rival)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            long no = NextFightNo("arena_challenges", role, tx);
            Exec("INSERT OR REPLACE INTO arena_challenges(role_id, fight_no, rival_id, settled) VALUES($r, $n, $v, 0);", tx,
                ("$r", (long)role), ("$n", no), ("$v", (long)rival));
            tx.Commit();
            return new ArenaChallenge(role, no, rival, false);
        }
    }

    /// <summary>The role's latest challenge, or none.</summary>
    public ArenaChallenge? GetArenaChallenge(ulong role) =>
        ReadChallenge("arena_challenges", role) is { } c ? new ArenaChallenge(role, c.FightNo, c.Rival, c.Settled) : null;

    /// <summary>The number a role's next challenge in a challenge table (the arena's or the ladder's) takes: one past its last.</summary>
    private long NextFightNo(string table, ulong role, SqliteTransaction tx)
    {
        using var q = Command($"SELECT fight_no FROM {table} WHERE role_id = $r;", tx);
        Bind(q, ("$r", (long)role));
        return q.ExecuteScalar() is long last ? last + 1 : 1;
    }

    /// <summary>A role's latest challenge in a challenge table: its number, its rival and whether it is settled.</summary>
    private (long FightNo, ulong Rival, bool Settled)? ReadChallenge(string table, ulong role)
    {
        lock (_lock)
        {
            using var q = Command($"SELECT fight_no, rival_id, settled FROM {table} WHERE role_id = $r;");
            Bind(q, ("$r", (long)role));
            using var r = q.ExecuteReader();
            return r.Read() ? (r.GetInt64(0), (ulong)r.GetInt64(1), r.GetInt64(2) != 0) : null;
        }
    }

    /// <summary>Settles the challenge; a credited one keeps its card's diamonds until the card is taken.</summary>
    public void MarkArenaSettled(ulong role, long fightNo, int cardDiamonds = 0)
    {
        lock (_lock)
        {
            Exec("UPDATE arena_challenges SET settled = 1, card_diamonds = card_diamonds + $c WHERE role_id = $r AND fight_no = $n;", null,
                ("$r", (long)role), ("$n", fightNo), ("$c", cardDiamonds));
        }
    }

    /// <summary>The diamonds of the latest settled challenge's card while it waits to be taken; 0 when none waits.</summary>
    public int ArenaCardWaiting(ulong role)
    {
        lock (_lock)
        {
            using var q = Command("SELECT card_diamonds FROM arena_challenges WHERE role_id = $r AND settled = 1;");
            Bind(q, ("$r", (long)role));
            return q.ExecuteScalar() is long n ? (int)n : 0;
        }
    }

    /// <summary>Takes the latest challenge's card once: its diamonds paid and cleared in one transaction; 0 when nothing waits.</summary>
    public int TakeArenaCard(ulong role) => TakeChallengeCard("arena_challenges", role);

    /// <summary>The settled card of a challenge table (the arena's or the ladder's) taken once: its diamonds paid and cleared in one transaction.</summary>
    private int TakeChallengeCard(string table, ulong role)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            int diamonds;
            using (var q = Command($"SELECT card_diamonds FROM {table} WHERE role_id = $r AND settled = 1;", tx))
            {
                Bind(q, ("$r", (long)role));
                diamonds = q.ExecuteScalar() is long n ? (int)n : 0;
            }
            if (diamonds <= 0) return 0;
            Exec($"UPDATE {table} SET card_diamonds = 0 WHERE role_id = $r;", tx, ("$r", (long)role));
            AddToPurse(role, 0, diamonds, 0, 0, 0, tx);
            tx.Commit();
            return diamonds;
        }
    }
}
