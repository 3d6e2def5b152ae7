using System.Text.Json;

namespace LocalServer.Storage;

/// <summary>What a stored role looked like when it last came into the game: the copy robots and rivals are made from.</summary>
public sealed record RoleSnapshot(ulong RoleId, string Name, int Level, byte BaseJob, byte Job, byte Gender, byte Hair, byte Skin, IReadOnlyList<RoleItem> Outfit, long TakenMs);

/// <summary>
/// A role's record in one match mode: its points and battles, what it used of the day's entries,
/// the rewards it claimed (bit per reward) and its best streak and points.
/// </summary>
public sealed record PvpRecord(int Mode, int Points, int Wins, int Losses, int Ties, int Battles, int Kills, int MaxStreak, int MaxPoints,
    int UsedToday, int BoughtToday, int Day, long RewardFlag)
{
    public static PvpRecord Empty(int mode, int day) => new(mode, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, day, 0);
}

/// <summary>One role's part in a finished match: its outcome (1 won, 0 tie, -1 lost) and what it earned.</summary>
public sealed record MatchOutcome(int Outcome, int Points, long Money, int Kills, int Deaths, int MaxStreak);

// The match side of the store: role snapshots, records per mode and the results of finished
// matches, each result credited once (its key is the match), in tables of their own.
public sealed partial class ServerStore
{
    public const int CurrentPvpSchemaVersion = 1;

    private static readonly string[] PvpMigrations =
    {
        // 0 -> 1: snapshots, records per mode, and each role's result of each finished match.
        Table.Sql(
            Table.PerRole("role_snapshots", "name TEXT, level, base_job, job, gender, hair, skin, outfit TEXT, taken_ms"),
            Table.OfRole("pvp_records", "mode, points DEFAULT 0, wins DEFAULT 0, losses DEFAULT 0, ties DEFAULT 0, battles DEFAULT 0, kills DEFAULT 0, "
                + "max_streak DEFAULT 0, max_points DEFAULT 0, used_today DEFAULT 0, bought_today DEFAULT 0, day DEFAULT 0, reward_flag DEFAULT 0", key: "mode"),
            Table.OfRole("match_results", "match_key TEXT, mode, outcome, points, money, kills, deaths, settled_ms", key: "match_key")),
    };

    private void MigratePvp() => MigrateTables("pvp_schema_version", "match", PvpMigrations);

    public int PvpSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("pvp_schema_version"); }
    }

    // ---- snapshots ----

    /// <summary>Keeps what the role looks like now, for the robots and rivals made of it.</summary>
    public void SaveSnapshot(RoleRecord r, long nowMs)
    {
        lock (_lock)
        {
            Exec("""
                INSERT INTO role_snapshots(role_id, name, level, base_job, job, gender, hair, skin, outfit, taken_ms) VALUES($r, $n, $l, $b, $j, $g, $h, $s, $o, $t)
                ON CONFLICT(role_id) DO UPDATE SET name = $n, level = $l, base_job = $b, job = $j, gender = $g, hair = $h, skin = $s, outfit = $o, taken_ms = $t;
                """, null, ("$r", (long)r.DbId), ("$n", r.Name), ("$l", r.Level), ("$b", (int)r.BaseJob), ("$j", (int)r.Job), ("$g", (int)r.Gender),
                ("$h", (int)r.HairStyle), ("$s", (int)r.SkinColor), ("$o", JsonSerializer.Serialize(r.Items.Select(i => new[] { i.Slot, (long)i.Tid, (long)i.TranTid }))), ("$t", nowMs));
        }
    }

    public RoleSnapshot? GetSnapshot(ulong role) => ReadSnapshots("WHERE role_id = $r", ("$r", (long)role)).FirstOrDefault();

    /// <summary>Up to <paramref name="count"/> stored roles other than <paramref name="except"/>, the most recently seen first.</summary>
    public IReadOnlyList<RoleSnapshot> Snapshots(IReadOnlyCollection<ulong> except, int count) =>
        ReadSnapshots("ORDER BY taken_ms DESC, role_id").Where(s => !except.Contains(s.RoleId)).Take(count).ToList();

    private List<RoleSnapshot> ReadSnapshots(string tail, params (string Name, object Value)[] values)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT role_id, name, level, base_job, job, gender, hair, skin, outfit, taken_ms FROM role_snapshots " + tail + ";");
            Bind(cmd, values);
            using var r = cmd.ExecuteReader();
            var list = new List<RoleSnapshot>();
            while (r.Read())
            {
                using var doc = JsonDocument.Parse(r.GetString(8));
                var outfit = doc.RootElement.EnumerateArray().Select(i => new RoleItem(i[0].GetInt32(), i[1].GetUInt32(), i[2].GetUInt32())).ToList();
                list.Add(new RoleSnapshot((ulong)r.GetInt64(0), r.GetString(1), r.GetInt32(2), (byte)r.GetInt32(3), (byte)r.GetInt32(4),
                    (byte)r.GetInt32(5), (byte)r.GetInt32(6), (byte)r.GetInt32(7), outfit, r.GetInt64(9)));
            }
            return list;
        }
    }

    // ---- records ----

    /// <summary>The role's record of a mode; the day's entries and purchases read as 0 on a new day.</summary>
    public PvpRecord GetPvpRecord(ulong role, int mode, int day)
    {
        lock (_lock) return ReadPvp(role, mode, day, null);
    }

    private PvpRecord ReadPvp(ulong role, int mode, int day, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT points, wins, losses, ties, battles, kills, max_streak, max_points, used_today, bought_today, day, reward_flag FROM pvp_records WHERE role_id = $r AND mode = $m;", tx);
        Bind(cmd, ("$r", (long)role), ("$m", mode));
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return PvpRecord.Empty(mode, day);
        bool today = r.GetInt32(10) == day;
        return new PvpRecord(mode, r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6), r.GetInt32(7),
            today ? r.GetInt32(8) : 0, today ? r.GetInt32(9) : 0, day, r.GetInt64(11));
    }

    private void WritePvp(ulong role, PvpRecord p, SqliteTransaction tx)
    {
        Exec("""
            INSERT INTO pvp_records(role_id, mode, points, wins, losses, ties, battles, kills, max_streak, max_points, used_today, bought_today, day, reward_flag)
            VALUES($r, $m, $p, $w, $l, $t, $b, $k, $s, $x, $u, $y, $d, $f)
            ON CONFLICT(role_id, mode) DO UPDATE SET points = $p, wins = $w, losses = $l, ties = $t, battles = $b, kills = $k, max_streak = $s,
                max_points = $x, used_today = $u, bought_today = $y, day = $d, reward_flag = $f;
            """, tx, ("$r", (long)role), ("$m", p.Mode), ("$p", p.Points), ("$w", p.Wins), ("$l", p.Losses), ("$t", p.Ties), ("$b", p.Battles), ("$k", p.Kills),
            ("$s", p.MaxStreak), ("$x", p.MaxPoints), ("$u", p.UsedToday), ("$y", p.BoughtToday), ("$d", p.Day), ("$f", p.RewardFlag));
    }

    /// <summary>Uses one of the day's entries of a mode (<paramref name="daily"/> plus those bought; 0 no limit); false when none is left.</summary>
    public bool TakeEntry(ulong role, int mode, int day, int daily)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var p = ReadPvp(role, mode, day, tx);
            if (daily > 0 && p.UsedToday >= daily + p.BoughtToday) return false;
            WritePvp(role, p with { UsedToday = p.UsedToday + 1, Day = day }, tx);
            tx.Commit();
            return true;
        }
    }

    /// <summary>Entries of the mode left today.</summary>
    public int EntriesLeft(ulong role, int mode, int day, int daily)
    {
        if (daily <= 0) return 99;
        var p = GetPvpRecord(role, mode, day);
        return Math.Max(0, daily + p.BoughtToday - p.UsedToday);
    }

    /// <summary>
    /// Buys <paramref name="count"/> more entries of a mode for <paramref name="price"/> diamonds each
    /// (bound diamonds first), at most <paramref name="maxBuys"/> a day. Gives 0 and the purchases of
    /// the day, or 1 (no purchases left) or 2 (not enough diamonds) with nothing taken.
    /// </summary>
    public (int Result, int Bought) BuyEntries(ulong role, int mode, int day, int count, int price, int maxBuys) =>
        BuyEntries(role, mode, day, count, _ => (long)price * count, maxBuys);

    /// <summary>
    /// Buys <paramref name="count"/> more entries of a mode, at most <paramref name="maxBuys"/> a
    /// day, for the diamonds <paramref name="costOf"/> asks given the purchases already made today.
    /// </summary>
    public (int Result, int Bought) BuyEntries(ulong role, int mode, int day, int count, Func<int, long> costOf, int maxBuys)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var p = ReadPvp(role, mode, day, tx);
            if (count < 1 || p.BoughtToday + count > maxBuys) return (1, p.BoughtToday);
            long cost = costOf(p.BoughtToday);
            var purse = ReadPurse(role, tx)?.Purse;
            if (purse is null || purse.NonCash + (long)purse.Cash < cost) return (2, p.BoughtToday);
            long fromBound = Math.Min(cost, purse.NonCash);
            AddToPurse(role, 0, -fromBound, -(cost - fromBound), 0, 0, tx);
            WritePvp(role, p with { BoughtToday = p.BoughtToday + count, Day = day }, tx);
            tx.Commit();
            return (0, p.BoughtToday + count);
        }
    }

    /// <summary>
    /// Credits one role's result of a finished match once: the result is kept under the match's key
    /// with its record and purse changed in the same transaction. A second settlement of the same
    /// match pays nothing and gives false.
    /// </summary>
    public (bool Credited, PvpRecord After) SettleMatch(ulong role, string matchKey, int mode, int day, MatchOutcome o, long nowMs, Action<SqliteTransaction>? alsoCredit = null,
        bool moneyToPurse = true)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var seen = Command("SELECT 1 FROM match_results WHERE role_id = $r AND match_key = $k;", tx))
            {
                Bind(seen, ("$r", (long)role), ("$k", matchKey));
                if (seen.ExecuteScalar() is not null) return (false, ReadPvp(role, mode, day, tx));
            }
            Exec("""
                INSERT INTO match_results(role_id, match_key, mode, outcome, points, money, kills, deaths, settled_ms) VALUES($r, $k, $m, $o, $p, $y, $c, $d, $t);
                """, tx, ("$r", (long)role), ("$k", matchKey), ("$m", mode), ("$o", o.Outcome), ("$p", o.Points), ("$y", o.Money), ("$c", o.Kills), ("$d", o.Deaths), ("$t", nowMs));
            var p = ReadPvp(role, mode, day, tx);
            var after = p with
            {
                Points = Math.Max(0, p.Points + o.Points),
                Wins = p.Wins + (o.Outcome > 0 ? 1 : 0),
                Losses = p.Losses + (o.Outcome < 0 ? 1 : 0),
                Ties = p.Ties + (o.Outcome == 0 ? 1 : 0),
                Battles = p.Battles + 1,
                Kills = p.Kills + o.Kills,
                MaxStreak = Math.Max(p.MaxStreak, o.MaxStreak),
                MaxPoints = Math.Max(p.MaxPoints, o.Points),
                Day = day,
            };
            WritePvp(role, after, tx);
            if (o.Money != 0 && moneyToPurse) AddToPurse(role, o.Money, 0, 0, 0, 0, tx);
            alsoCredit?.Invoke(tx);
            tx.Commit();
            return (true, after);
        }
    }

    /// <summary>As <see cref="SettleMatch"/>, with items given in the same transaction (a rank reward's); gives the stacks they went to.</summary>
    public (bool Credited, List<BagItem> Given) SettleMatchWithItems(ulong role, string matchKey, int mode, int day, MatchOutcome o, IReadOnlyList<(uint Tid, int Count)> items, long nowMs)
    {
        var given = new List<BagItem>();
        bool credited = SettleMatch(role, matchKey, mode, day, o, nowMs, tx => { if (items.Count > 0) given.AddRange(AddItems(role, items, tx).Select(g => g.Item1)); }).Credited;
        return (credited, credited ? given : []);
    }

    /// <summary>The results of finished matches a role was credited, oldest first.</summary>
    public IReadOnlyList<(string Key, int Mode, MatchOutcome Outcome)> MatchResults(ulong role)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT match_key, mode, outcome, points, money, kills, deaths FROM match_results WHERE role_id = $r ORDER BY settled_ms, match_key;");
            Bind(cmd, ("$r", (long)role));
            using var r = cmd.ExecuteReader();
            var list = new List<(string, int, MatchOutcome)>();
            while (r.Read())
                list.Add((r.GetString(0), r.GetInt32(1), new MatchOutcome(r.GetInt32(2), r.GetInt32(3), r.GetInt64(4), r.GetInt32(5), r.GetInt32(6), 0)));
            return list;
        }
    }

    /// <summary>
    /// Claims reward <paramref name="bit"/> of a mode's record once: when <paramref name="earned"/>
    /// holds for the record and the bit is not set, sets it and pays the money. Gives 0 and the flags,
    /// or 1 (claimed before) or 2 (not earned) with nothing paid.
    /// </summary>
    public (int Result, long Flag) ClaimPvpReward(ulong role, int mode, int day, int bit, Func<PvpRecord, bool> earned, long money)
    {
        if (bit is < 0 or > 62) return (2, GetPvpRecord(role, mode, day).RewardFlag);
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var p = ReadPvp(role, mode, day, tx);
            long mask = 1L << bit;
            if ((p.RewardFlag & mask) != 0) return (1, p.RewardFlag);
            if (!earned(p)) return (2, p.RewardFlag);
            WritePvp(role, p with { RewardFlag = p.RewardFlag | mask }, tx);
            if (money != 0) AddToPurse(role, money, 0, 0, 0, 0, tx);
            tx.Commit();
            return (0, p.RewardFlag | mask);
        }
    }

    /// <summary>The roles with a battle of a mode, best first by points (ties by id, as the places are counted), at most <paramref name="max"/>.</summary>
    public List<(ulong Role, PvpRecord Record)> PvpStandings(int mode, int max)
    {
        lock (_lock)
        {
            using var cmd = Command("""
                SELECT role_id, points, wins, losses, ties, battles FROM pvp_records
                WHERE mode = $m AND battles > 0 ORDER BY points DESC, role_id LIMIT $n;
                """);
            Bind(cmd, ("$m", mode), ("$n", Math.Max(0, max)));
            using var r = cmd.ExecuteReader();
            var list = new List<(ulong, PvpRecord)>();
            while (r.Read())
                list.Add(((ulong)r.GetInt64(0), PvpRecord.Empty(mode, 0) with { Points = r.GetInt32(1), Wins = r.GetInt32(2), Losses = r.GetInt32(3), Ties = r.GetInt32(4), Battles = r.GetInt32(5) }));
            return list;
        }
    }

    /// <summary>The role's place among all records of a mode by points (1 the best), 0 without a battle.</summary>
    public int PvpRank(ulong role, int mode)
    {
        lock (_lock)
        {
            using var cmd = Command("""
                SELECT CASE WHEN me.battles = 0 THEN 0 ELSE 1 + (SELECT COUNT(*) FROM pvp_records o WHERE o.mode = me.mode AND o.battles > 0 AND (o.points > me.points OR (o.points = me.points AND o.role_id < me.role_id))) END
                FROM pvp_records me WHERE me.role_id = $r AND me.mode = $m;
                """);
            Bind(cmd, ("$r", (long)role), ("$m", mode));
            return cmd.ExecuteScalar() is long l ? (int)l : 0;
        }
    }

    /// <summary>The records of a mode that fought, best points first (then the lower role id): the mode's rank list.</summary>
    public IReadOnlyList<(ulong Role, PvpRecord Record)> PvpRanking(int mode)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT role_id FROM pvp_records WHERE mode = $m AND battles > 0 ORDER BY points DESC, role_id;");
            Bind(cmd, ("$m", mode));
            var roles = new List<ulong>();
            using (var r = cmd.ExecuteReader())
                while (r.Read()) roles.Add((ulong)r.GetInt64(0));
            return [.. roles.Select(id => (id, ReadPvp(id, mode, 0, null)))];
        }
    }
}
