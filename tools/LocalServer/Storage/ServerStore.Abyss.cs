namespace LocalServer.Storage;

/// <summary>One abyss as the store holds it: found by a role, opened (0 not yet), killed (0 not yet), and who helped in it.</summary>
public sealed record AbyssRecord(long Id, ulong Role, string RoleName, uint Template, int Blood, long FoundMs, long OpenedMs, long KilledMs, IReadOnlyList<ulong> Helpers);

// The abysses: entrances found by a role, opened for the finder and everyone else to fight, their
// boss's HP shared by every fighter; each change is one transaction.
public sealed partial class ServerStore
{
    const string AbyssColumns = "abyss_id, role_id, role_name, template, blood, found_ms, opened_ms, killed_ms";

    /// <summary>A new entrance found by the role, its boss at full HP; gives its id.</summary>
    public long AddAbyss(ulong role, string roleName, uint template, int blood, long nowMs)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using var cmd = Command("INSERT INTO abysses(role_id, role_name, template, blood, found_ms) VALUES($r, $n, $t, $b, $f); SELECT last_insert_rowid();", tx);
            Bind(cmd, ("$r", (long)role), ("$n", roleName), ("$t", (long)template), ("$b", blood), ("$f", nowMs));
            long id = (long)cmd.ExecuteScalar()!;
            tx.Commit();
            return id;
        }
    }

    public AbyssRecord? FindAbyss(long id)
    {
        lock (_lock) return ReadAbysses("WHERE abyss_id = $id", ("$id", id)).FirstOrDefault();
    }

    /// <summary>The role's entrances not opened yet, oldest first.</summary>
    public IReadOnlyList<AbyssRecord> AbyssEntrances(ulong role)
    {
        lock (_lock) return ReadAbysses("WHERE role_id = $r AND opened_ms = 0 ORDER BY abyss_id", ("$r", (long)role));
    }

    /// <summary>Every opened abyss whose boss lives, oldest first.</summary>
    public IReadOnlyList<AbyssRecord> OpenAbysses()
    {
        lock (_lock) return ReadAbysses("WHERE opened_ms <> 0 AND killed_ms = 0 ORDER BY abyss_id");
    }

    /// <summary>The latest abysses opened (alive, killed or past their time), newest first.</summary>
    public IReadOnlyList<AbyssRecord> OpenedAbysses(int count)
    {
        lock (_lock) return ReadAbysses("WHERE opened_ms <> 0 ORDER BY opened_ms DESC, abyss_id DESC LIMIT $n", ("$n", Math.Max(0, count)));
    }

    /// <summary>Opens the role's entrance; false when it is not the role's, or opened already.</summary>
    public bool OpenAbyss(long id, ulong role, long nowMs)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using var cmd = Command("UPDATE abysses SET opened_ms = $t WHERE abyss_id = $id AND role_id = $r AND opened_ms = 0;", tx);
            Bind(cmd, ("$t", nowMs), ("$id", id), ("$r", (long)role));
            bool done = cmd.ExecuteNonQuery() == 1;
            tx.Commit();
            return done;
        }
    }

    /// <summary>The assist points the role has left today out of <paramref name="max"/> (they refill each day).</summary>
    public int AssistLeft(ulong role, int day, int max)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT used FROM role_assist WHERE role_id = $r AND day = $d;");
            Bind(cmd, ("$r", (long)role), ("$d", day));
            return Math.Max(0, max - (cmd.ExecuteScalar() is long used ? (int)Math.Min(int.MaxValue, used) : 0));
        }
    }

    /// <summary>Spends assist points of today's; false, with nothing spent, when fewer than <paramref name="cost"/> are left.</summary>
    public bool SpendAssist(ulong role, int day, int max, int cost)
    {
        lock (_lock)
        {
            if (cost < 0 || AssistLeft(role, day, max) < cost) return false;
            using var tx = _db.BeginTransaction();
            Exec("""
                INSERT INTO role_assist(role_id, day, used) VALUES($r, $d, $c)
                ON CONFLICT(role_id) DO UPDATE SET used = CASE WHEN day = $d THEN used + $c ELSE $c END, day = $d;
                """, tx, ("$r", (long)role), ("$d", day), ("$c", cost));
            tx.Commit();
            return true;
        }
    }

    /// <summary>Marks the abyss the role's started run fights, with the HP the fight starts at.</summary>
    public void SetAbyssRun(ulong role, long abyssId, int blood)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            Exec("""
                INSERT INTO abyss_runs(role_id, abyss_id, blood) VALUES($r, $a, $b)
                ON CONFLICT(role_id) DO UPDATE SET abyss_id = $a, blood = $b;
                """, tx, ("$r", (long)role), ("$a", abyssId), ("$b", blood));
            tx.Commit();
        }
    }

    /// <summary>The abyss the role's run fights and the HP it started at, or null.</summary>
    public (long AbyssId, int Blood)? AbyssRun(ulong role)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT abyss_id, blood FROM abyss_runs WHERE role_id = $r;");
            Bind(cmd, ("$r", (long)role));
            using var r = cmd.ExecuteReader();
            return r.Read() ? (r.GetInt64(0), r.GetInt32(1)) : null;
        }
    }

    /// <summary>
    /// Ends an abyss run: the damage (at most the HP left) comes off the boss, a helper is
    /// remembered, a boss brought to 0 is killed, the money and experience given and the
    /// settlement kept for a resend of <paramref name="report"/>, all in one transaction. Gives
    /// the settlement and whether this run killed the boss.
    /// </summary>
    public (Settlement Settled, bool Killed) FinishAbyssRun(ulong role, long abyssId, int damage, bool helper, int levelId, string report,
        long nowMs, Func<bool, (long Money, long Exp)> reward)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            int blood = 0;
            using (var read = Command("SELECT blood FROM abysses WHERE abyss_id = $id AND killed_ms = 0;", tx))
            {
                Bind(read, ("$id", abyssId));
                blood = read.ExecuteScalar() is long b ? (int)b : 0;
            }
            int left = Math.Max(0, blood - Math.Clamp(damage, 0, blood));
            bool killed = blood > 0 && left == 0;
            Exec("UPDATE abysses SET blood = $b, killed_ms = CASE WHEN $k = 1 THEN $t ELSE killed_ms END WHERE abyss_id = $id;", tx,
                ("$b", left), ("$k", killed ? 1 : 0), ("$t", nowMs), ("$id", abyssId));
            if (helper)
                Exec("INSERT OR IGNORE INTO abyss_helpers(abyss_id, role_id) VALUES($id, $r);", tx, ("$id", abyssId), ("$r", (long)role));
            Exec("DELETE FROM abyss_runs WHERE role_id = $r;", tx, ("$r", (long)role));
            var (money, exp) = reward(killed);
            var settled = new Settlement(report, levelId, killed, killed ? 3 : 1, false, money, exp, Stacks(GiveIn(role, money, [], endRun: true, exp, tx)));
            WriteSettlement(role, settled, tx);
            tx.Commit();
            return (settled, killed);
        }
    }

    List<AbyssRecord> ReadAbysses(string where, params (string, object)[] args)
    {
        var list = new List<AbyssRecord>();
        using (var cmd = Command("SELECT " + AbyssColumns + " FROM abysses " + where + ";"))
        {
            Bind(cmd, args);
            using var r = cmd.ExecuteReader();
            while (r.Read())
                list.Add(new AbyssRecord(r.GetInt64(0), (ulong)r.GetInt64(1), r.GetString(2), (uint)r.GetInt64(3), r.GetInt32(4), r.GetInt64(5), r.GetInt64(6), r.GetInt64(7), []));
        }
        for (int i = 0; i < list.Count; i++)
        {
            using var cmd = Command("SELECT role_id FROM abyss_helpers WHERE abyss_id = $id ORDER BY role_id;");
            Bind(cmd, ("$id", list[i].Id));
            using var r = cmd.ExecuteReader();
            var helpers = new List<ulong>();
            while (r.Read()) helpers.Add((ulong)r.GetInt64(0));
            list[i] = list[i] with { Helpers = helpers };
        }
        return list;
    }
}
