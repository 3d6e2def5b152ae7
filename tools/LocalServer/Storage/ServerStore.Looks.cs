namespace LocalServer.Storage;

// The role's job changes and its head looks in use: the job column of the role, changed only from
// the job the change names; one row per look kind with the item in use (the head icon also in the
// role's own column, which the role list shows).
public sealed partial class ServerStore
{
    private static readonly string[] LookMigrations =
    {
        // 0 -> 1: the head icon, frame and chat bubble in use, by item class.
        Table.OfRole("role_icons_used", "sub_class, item_id", key: "sub_class"),
        // 1 -> 2: the jobs a role activated with a priced change (switched to for free after).
        Table.OfRole("role_jobs_activated", "job", key: "job"),
    };

    private void MigrateLooks() => MigrateTables("look_schema_version", "look", LookMigrations);

    /// <summary>Changes the role's job when it still is <paramref name="from"/>; false when it is not (nothing written).</summary>
    public bool ChangeJob(ulong role, int from, int to)
    {
        lock (_lock)
        {
            using var cmd = Command("UPDATE roles SET job = $t WHERE dbid = $r AND job = $f;");
            Bind(cmd, ("$r", (long)role), ("$f", from), ("$t", to));
            return cmd.ExecuteNonQuery() == 1;
        }
    }

    /// <summary>
    /// A priced change: the role's job changes from <paramref name="from"/>, <paramref name="pay"/>
    /// takes the price from copies of its items and the job is kept as activated, all in one
    /// transaction; nothing is written when the job is no longer <paramref name="from"/> or the pay
    /// answers false (too few items). The copies are handed back.
    /// </summary>
    public (bool Done, List<GearRow> Items) ActivateJob(ulong role, int from, int to, Func<List<GearRow>, bool> pay)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var job = Command("UPDATE roles SET job = $t WHERE dbid = $r AND job = $f;", tx))
            {
                Bind(job, ("$r", (long)role), ("$f", from), ("$t", to));
                if (job.ExecuteNonQuery() != 1) return (false, []);
            }
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            if (!pay(items)) return (false, before);
            WriteGear(role, before, items, tx);
            Exec("INSERT OR IGNORE INTO role_jobs_activated(role_id, job) VALUES($r, $t);", tx, ("$r", (long)role), ("$t", to));
            tx.Commit();
            return (true, items);
        }
    }

    /// <summary>The jobs the role activated with a priced change.</summary>
    public IReadOnlyCollection<int> GetActivatedJobs(ulong role)
    {
        lock (_lock)
        {
            var jobs = new HashSet<int>();
            using var cmd = Command("SELECT job FROM role_jobs_activated WHERE role_id = $r;");
            Bind(cmd, ("$r", (long)role));
            using var r = cmd.ExecuteReader();
            while (r.Read()) jobs.Add(r.GetInt32(0));
            return jobs;
        }
    }

    /// <summary>The items in use by class; a kind without a row has none in use.</summary>
    public IReadOnlyDictionary<int, int> GetIconsUsed(ulong role)
    {
        lock (_lock)
        {
            var used = new Dictionary<int, int>();
            using var cmd = Command("SELECT sub_class, item_id FROM role_icons_used WHERE role_id = $r;");
            Bind(cmd, ("$r", (long)role));
            using var r = cmd.ExecuteReader();
            while (r.Read()) used[r.GetInt32(0)] = r.GetInt32(1);
            return used;
        }
    }

    /// <summary>Puts an item of a kind in use (0 takes the kind's item off), in one transaction with the role's head column.</summary>
    public void SetIconUsed(ulong role, int subClass, int itemId, bool isHead)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var cmd = Command(itemId > 0
                ? "INSERT INTO role_icons_used(role_id, sub_class, item_id) VALUES($r, $c, $i) ON CONFLICT(role_id, sub_class) DO UPDATE SET item_id = $i;"
                : "DELETE FROM role_icons_used WHERE role_id = $r AND sub_class = $c;", tx))
            {
                Bind(cmd, ("$r", (long)role), ("$c", subClass), ("$i", itemId));
                cmd.ExecuteNonQuery();
            }
            if (isHead)
            {
                Exec("UPDATE roles SET head_icon = $i WHERE dbid = $r;", tx, ("$r", (long)role), ("$i", Math.Max(0, itemId)));
            }
            tx.Commit();
        }
    }
}
