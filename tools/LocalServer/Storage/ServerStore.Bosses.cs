namespace LocalServer.Storage;

/// <summary>One world-boss event: its id (the start in ms), template, HP now and in full, window, and when it was killed (0 while alive).</summary>
public sealed record WorldBossEvent(long Id, uint Template, int Blood, int MaxBlood, long StartMs, long EndMs, long KilledMs);

/// <summary>A role in a world-boss event: its damage, inspire level, gold cool-down, relive wait, fight and participation marks.</summary>
public sealed record WorldBossFighter(ulong Role, string Name, int Job, int Military, int Damage, int Inspire, long MoneyCoolUntilMs,
    long ReliveUntilMs, bool InFight, bool Done, string LastResult, long BulletSeen);

/// <summary>What a reported world-boss fight came to.</summary>
public sealed record WorldBossReport(WorldBossEvent Event, WorldBossFighter Fighter, int Credited, bool KilledNow, bool Repeated);

// The world boss and the activity dungeons' daily entries: tables of their own with their own
// schema version. One boss HP per event, shared by every role; each change is one transaction.
public sealed partial class ServerStore
{
    public const int CurrentBossSchemaVersion = 5;

    private static readonly string[] BossMigrations =
    {
        // 0 -> 1: world-boss events, their fighters and bullet lines; activity entries per day.
        Table.Sql(
            Table.Keyed("wb_events", "event_id", "template, blood, max_blood, start_ms, end_ms, killed_ms DEFAULT 0"),
            Table.Of("wb_fighters").Ref("event_id", "wb_events(event_id)").Role("role_id")
                .Columns("name TEXT, job, military, damage DEFAULT 0, inspire DEFAULT 0, money_cool_until DEFAULT 0, relive_until DEFAULT 0")
                .Columns("in_fight DEFAULT 0, done DEFAULT 0, last_result TEXT DEFAULT '', bullet_seen DEFAULT 0").Key("event_id, role_id"),
            Table.Numbered("wb_bullets", "id").Ref("event_id", "wb_events(event_id)").Columns("role_id, name TEXT, damage"),
            Table.OfRole("role_activity_days", "day, act, used DEFAULT 0, bought DEFAULT 0", key: "day, act")),
        // 1 -> 2: the activity dungeons' passed levels and how often each was passed.
        Table.OfRole("role_dungeon_passes", "act, level_id, times DEFAULT 0", key: "act, level_id"),
        // 2 -> 3: abysses found and opened, who helped in them, and the abyss a role is fighting.
        Table.Sql(
            Table.Numbered("abysses", "abyss_id").Role("role_id").Columns("role_name TEXT, template, blood, found_ms, opened_ms DEFAULT 0, killed_ms DEFAULT 0"),
            Table.Of("abyss_helpers").Ref("abyss_id", "abysses(abyss_id)").Columns("role_id").Key("abyss_id, role_id"),
            Table.PerRole("abyss_runs", "abyss_id, blood")),
        // 3 -> 4: the assist points a role spent helping in others' abysses, by day.
        Table.PerRole("role_assist", "day, used"),
        // 4 -> 5: whether an ended world-boss event's rank rewards were paid.
        Table.Add("wb_events", "paid DEFAULT 0"),
    };

    /// <summary>The world-boss events that ended by <paramref name="nowMs"/> and are not paid yet.</summary>
    public IReadOnlyList<long> UnpaidWorldBossEvents(long nowMs)
    {
        lock (_lock)
        {
            return Rows("SELECT event_id FROM wb_events WHERE end_ms <= $n AND paid = 0 ORDER BY event_id;", null, r => r.GetInt64(0), ("$n", nowMs));
        }
    }

    /// <summary>
    /// Pays an ended event once: its fighters with damage ranked (most first, role id breaking ties),
    /// each one's items changed by <paramref name="give"/> for its rank, and the event marked paid, all
    /// in one transaction. Null when the event is running, unknown or paid already.
    /// </summary>
    public IReadOnlyList<(ulong Role, int Rank)>? PayWorldBossEvent(long ev, long nowMs, Action<int, List<GearRow>> give)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var check = Command("SELECT end_ms, paid FROM wb_events WHERE event_id = $e;", tx))
            {
                check.Parameters.AddWithValue("$e", ev);
                using var r = check.ExecuteReader();
                if (!r.Read() || r.GetInt64(0) > nowMs || r.GetInt64(1) != 0) return null;
            }
            var ranked = new List<ulong>();
            using (var cmd = Command("SELECT role_id FROM wb_fighters WHERE event_id = $e AND damage > 0 ORDER BY damage DESC, role_id;", tx))
            {
                cmd.Parameters.AddWithValue("$e", ev);
                using var r = cmd.ExecuteReader();
                while (r.Read()) ranked.Add((ulong)r.GetInt64(0));
            }
            var paid = new List<(ulong, int)>();
            for (int i = 0; i < ranked.Count; i++)
            {
                var before = ReadGear(ranked[i], tx);
                var items = before.Select(g => g.Copy()).ToList();
                give(i + 1, items);
                WriteGear(ranked[i], before, items, tx);
                paid.Add((ranked[i], i + 1));
            }
            Exec("UPDATE wb_events SET paid = 1 WHERE event_id = $e;", tx, ("$e", ev));
            tx.Commit();
            return paid;
        }
    }

    private void MigrateBosses() => MigrateTables("boss_schema_version", "boss", BossMigrations);

    public int BossSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("boss_schema_version"); }
    }

    // ---- world boss ----

    /// <summary>The event with this id, made at full HP when it is not stored yet.</summary>
    public WorldBossEvent WorldBossEvent(long id, uint template, int maxBlood, long startMs, long endMs)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            Exec("INSERT OR IGNORE INTO wb_events(event_id, template, blood, max_blood, start_ms, end_ms) VALUES($e, $t, $b, $b, $s, $x);", tx,
                ("$e", id), ("$t", (long)template), ("$b", maxBlood), ("$s", startMs), ("$x", endMs));
            var ev = ReadEvent(id, tx)!;
            tx.Commit();
            return ev;
        }
    }

    private WorldBossEvent? ReadEvent(long id, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT template, blood, max_blood, start_ms, end_ms, killed_ms FROM wb_events WHERE event_id = $e;", tx);
        cmd.Parameters.AddWithValue("$e", id);
        using var r = cmd.ExecuteReader();
        return r.Read() ? new WorldBossEvent(id, (uint)r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5)) : null;
    }

    /// <summary>Sets an event's HP (tests and settings put a boss near its end).</summary>
    public void SetWorldBossBlood(long id, int blood)
    {
        lock (_lock)
        {
            Exec("UPDATE wb_events SET blood = $b WHERE event_id = $e;", null, ("$e", id), ("$b", Math.Max(0, blood)));
        }
    }

    const string FighterColumns = "role_id, name, job, military, damage, inspire, money_cool_until, relive_until, in_fight, done, last_result, bullet_seen";

    private static WorldBossFighter ReadFighter(SqliteDataReader r) => new(
        (ulong)r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt64(6), r.GetInt64(7),
        r.GetInt32(8) != 0, r.GetInt32(9) != 0, r.GetString(10), r.GetInt64(11));

    private WorldBossFighter? Fighter(long ev, ulong role, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT " + FighterColumns + " FROM wb_fighters WHERE event_id = $e AND role_id = $r;", tx);
        Bind(cmd, ("$e", ev), ("$r", (long)role));
        using var r = cmd.ExecuteReader();
        return r.Read() ? ReadFighter(r) : null;
    }

    public WorldBossFighter? WorldBossFighter(long ev, ulong role)
    {
        lock (_lock) return Fighter(ev, role, null);
    }

    /// <summary>An event's fighters, most damage first (role id breaking ties).</summary>
    public IReadOnlyList<WorldBossFighter> WorldBossFighters(long ev)
    {
        lock (_lock)
        {
            var list = new List<WorldBossFighter>();
            using var cmd = Command("SELECT " + FighterColumns + " FROM wb_fighters WHERE event_id = $e ORDER BY damage DESC, role_id;");
            cmd.Parameters.AddWithValue("$e", ev);
            using var r = cmd.ExecuteReader();
            while (r.Read()) list.Add(ReadFighter(r));
            return list;
        }
    }

    /// <summary>The role's fighter row of the event, made when missing (its name, job and military level written fresh).</summary>
    private WorldBossFighter Join(long ev, ulong role, string name, int job, int military, SqliteTransaction tx)
    {
        Exec("""
            INSERT INTO wb_fighters(event_id, role_id, name, job, military) VALUES($e, $r, $n, $j, $m)
            ON CONFLICT(event_id, role_id) DO UPDATE SET name = $n, job = $j, military = $m;
            """, tx, ("$e", ev), ("$r", (long)role), ("$n", name), ("$j", job), ("$m", military));
        return Fighter(ev, role, tx)!;
    }

    private bool Spend(ulong role, long money, long diamonds, SqliteTransaction tx)
    {
        var purse = ReadPurse(role, tx)?.Purse;
        if (purse is null || purse.NonMoney < money || (long)purse.NonCash + purse.Cash < diamonds) return false;
        long fromNonCash = Math.Min(diamonds, purse.NonCash);
        AddToPurse(role, -money, -fromNonCash, -(diamonds - fromNonCash), 0, 0, tx);
        return true;
    }

    /// <summary>
    /// One inspire level more, paid in gold (kind 0, then a cool-down) or diamonds (kind 1): the
    /// new level and the cool-down's end, or null when refused (top level, cooling, short of money).
    /// </summary>
    public (int Level, long CoolUntilMs)? InspireWorldBoss(long ev, ulong role, string name, int job, int military, int kind,
        int moneyCost, int cashCost, long now, long coolMs, int maxLevel)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var f = Join(ev, role, name, job, military, tx);
            bool gold = kind == 0;
            if (f.Inspire >= maxLevel || gold && f.MoneyCoolUntilMs > now || !Spend(role, gold ? moneyCost : 0, gold ? 0 : cashCost, tx)) return null;
            long cool = gold ? now + coolMs : f.MoneyCoolUntilMs;
            Exec("UPDATE wb_fighters SET inspire = inspire + 1, money_cool_until = $c WHERE event_id = $e AND role_id = $r;", tx,
                ("$e", ev), ("$r", (long)role), ("$c", cool));
            tx.Commit();
            return (f.Inspire + 1, cool);
        }
    }

    /// <summary>A fallen fighter pays to come back at once: false when no wait is running or diamonds are short.</summary>
    public bool ReliveWorldBoss(long ev, ulong role, int cashCost, long now)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (Fighter(ev, role, tx) is not { } f || f.ReliveUntilMs <= now || !Spend(role, 0, cashCost, tx)) return false;
            Exec("UPDATE wb_fighters SET relive_until = 0 WHERE event_id = $e AND role_id = $r;", tx, ("$e", ev), ("$r", (long)role));
            tx.Commit();
            return true;
        }
    }

    /// <summary>A fighter enters: 0, or why not (already played, waiting to relive).</summary>
    public int EnterWorldBoss(long ev, ulong role, string name, int job, int military, long now, int codeDone, int codeWaiting)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var f = Join(ev, role, name, job, military, tx);
            int code = f.Done ? codeDone : f.ReliveUntilMs > now ? codeWaiting : 0;
            if (code == 0)
            {
                Exec("UPDATE wb_fighters SET in_fight = 1 WHERE event_id = $e AND role_id = $r;", tx, ("$e", ev), ("$r", (long)role));
            }
            tx.Commit();
            return code;
        }
    }

    /// <summary>
    /// A fight's result: its damage, at most the HP left, comes off the shared HP; the boss killed
    /// now, a fighter that left (result 1) or fought after the end is done for the event, one that
    /// fell waits to relive. A result again with the same fingerprint (resent after a lost
    /// answer) changes nothing. Null when the role was in no fight of the event.
    /// </summary>
    public WorldBossReport? ReportWorldBoss(long ev, ulong role, int result, int damage, string fingerprint, long now, long reliveWaitMs)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (ReadEvent(ev, tx) is not { } e || Fighter(ev, role, tx) is not { } f) return null;
            if (!f.InFight) return fingerprint.Length > 0 && f.LastResult == fingerprint ? new WorldBossReport(e, f, 0, false, true) : null;
            int credited = Math.Clamp(damage, 0, e.Blood);
            int blood = e.Blood - credited;
            bool killedNow = credited > 0 && blood == 0 && e.KilledMs == 0;
            bool done = result == 1 || killedNow || e.KilledMs != 0 || now >= e.EndMs;
            Exec("UPDATE wb_events SET blood = $b, killed_ms = CASE WHEN $k = 1 THEN $n ELSE killed_ms END WHERE event_id = $e;", tx,
                ("$e", ev), ("$b", blood), ("$k", killedNow ? 1 : 0), ("$n", now));
            Exec("""
                UPDATE wb_fighters SET damage = damage + $d, in_fight = 0, done = MAX(done, $done), relive_until = $w, last_result = $f
                WHERE event_id = $e AND role_id = $r;
                """, tx, ("$e", ev), ("$r", (long)role), ("$d", credited), ("$done", done ? 1 : 0), ("$w", done ? 0L : now + reliveWaitMs), ("$f", fingerprint));
            if (credited > 0)
                Exec("INSERT INTO wb_bullets(event_id, role_id, name, damage) VALUES($e, $r, $n, $d);", tx,
                    ("$e", ev), ("$r", (long)role), ("$n", f.Name), ("$d", credited));
            var after = (ReadEvent(ev, tx)!, Fighter(ev, role, tx)!);
            tx.Commit();
            return new WorldBossReport(after.Item1, after.Item2, credited, killedNow, false);
        }
    }

    /// <summary>Other fighters' hits the role has not seen yet, oldest first, at most <paramref name="max"/>; they count as seen.</summary>
    public IReadOnlyList<(string Name, int Damage)> TakeWorldBossBullets(long ev, ulong role, int max)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            long seen = Fighter(ev, role, tx)?.BulletSeen ?? 0;
            var lines = new List<(long Id, string Name, int Damage)>();
            using (var cmd = Command("SELECT id, name, damage FROM wb_bullets WHERE event_id = $e AND id > $s AND role_id != $r ORDER BY id LIMIT $m;", tx))
            {
                Bind(cmd, ("$e", ev), ("$s", seen), ("$r", (long)role), ("$m", max));
                using var r = cmd.ExecuteReader();
                while (r.Read()) lines.Add((r.GetInt64(0), r.GetString(1), r.GetInt32(2)));
            }
            if (lines.Count > 0)
                Exec("UPDATE wb_fighters SET bullet_seen = $s WHERE event_id = $e AND role_id = $r;", tx,
                    ("$e", ev), ("$r", (long)role), ("$s", lines[^1].Id));
            tx.Commit();
            return lines.Select(l => (l.Name, l.Damage)).ToList();
        }
    }

    // ---- activity dungeons ----

    /// <summary>The role's entries of an activity today: used and bought.</summary>
    public (int Used, int Bought) ActivityEntries(ulong role, int day, int act)
    {
        lock (_lock) return ReadEntries(role, day, act, null);
    }

    private (int Used, int Bought) ReadEntries(ulong role, int day, int act, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT used, bought FROM role_activity_days WHERE role_id = $r AND day = $d AND act = $a;", tx);
        Bind(cmd, ("$r", (long)role), ("$d", day), ("$a", act));
        using var r = cmd.ExecuteReader();
        return r.Read() ? (r.GetInt32(0), r.GetInt32(1)) : (0, 0);
    }

    /// <summary>Buys <paramref name="count"/> more entries for the summed price: false (nothing bought) beyond the limit or short of diamonds.</summary>
    public bool BuyActivityEntries(ulong role, int day, int act, int count, int limit, Func<int, int> priceOfNth)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var (_, bought) = ReadEntries(role, day, act, tx);
            if (count < 1 || bought + count > limit) return false;
            long cost = 0;
            for (int n = bought + 1; n <= bought + count; n++) cost += priceOfNth(n);
            if (!Spend(role, 0, cost, tx)) return false;
            Exec("""
                INSERT INTO role_activity_days(role_id, day, act, bought) VALUES($r, $d, $a, $n)
                ON CONFLICT(role_id, day, act) DO UPDATE SET bought = bought + $n;
                """, tx, ("$r", (long)role), ("$d", day), ("$a", act), ("$n", count));
            tx.Commit();
            return true;
        }
    }
}
