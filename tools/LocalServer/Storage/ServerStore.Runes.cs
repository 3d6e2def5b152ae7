namespace LocalServer.Storage;

/// <summary>A role's rune purse and its runes' strengthen-gained random properties, by rune uid.</summary>
public sealed record RuneWallet(long Essence, uint Money, Dictionary<ulong, List<int>> Randoms);

// The rune tables: the role's rune essence and the random properties strengthening gave each rune.
// A rune change reads the role's items, essence, gold and those properties, works on copies and
// writes them all in one transaction when it succeeds.
public sealed partial class ServerStore
{
    private static readonly string[] RuneMigrations =
    {
        // 0 -> 1: rune essence per role and the random properties strengthening gave a rune.
        Table.Sql(
            Table.PerRole("rune_essence", "essence"),
            Table.Keyed("rune_randoms", "uid").Role("role_id").Columns("rd2 TEXT").Index("rune_randoms_role", "role_id")),
    };

    private void MigrateRunes() => MigrateTables("rune_schema_version", "rune", RuneMigrations);

    public int RuneSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("rune_schema_version"); }
    }

    private long ReadEssence(ulong role, long starting, SqliteTransaction? tx)
    {
        Exec("INSERT OR IGNORE INTO rune_essence(role_id, essence) VALUES($r, $e);", tx, ("$r", (long)role), ("$e", starting));
        using var read = Command("SELECT essence FROM rune_essence WHERE role_id = $r;", tx);
        read.Parameters.AddWithValue("$r", (long)role);
        return read.ExecuteScalar() is long e ? e : starting;
    }

    private Dictionary<ulong, List<int>> ReadRandoms(ulong role, SqliteTransaction? tx)
    {
        var map = new Dictionary<ulong, List<int>>();
        using var cmd = Command("SELECT uid, rd2 FROM rune_randoms WHERE role_id = $r;", tx);
        cmd.Parameters.AddWithValue("$r", (long)role);
        using var r = cmd.ExecuteReader();
        while (r.Read()) map[(ulong)r.GetInt64(0)] = Ints(r.GetString(1));
        return map;
    }

    /// <summary>The role's rune essence (a new role starts with the given amount).</summary>
    public long GetRuneEssence(ulong role, long starting)
    {
        lock (_lock) return ReadEssence(role, starting, null);
    }

    /// <summary>The random properties strengthening gave the role's runes, by uid.</summary>
    public Dictionary<ulong, List<int>> GetRuneRandoms(ulong role)
    {
        lock (_lock) return ReadRandoms(role, null);
    }

    /// <summary>
    /// Runs a rune change on copies of the role's items and rune purse; the change answers the
    /// purse after it (null refuses, nothing written). Items, essence, gold and random properties
    /// go in one transaction; the random properties of runes that are gone are dropped with them.
    /// </summary>
    public (bool Done, List<GearRow> Items) ChangeRunes(ulong role, long startingEssence, Func<List<GearRow>, RuneWallet, RuneWallet?> change)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            long essence = ReadEssence(role, startingEssence, tx);
            uint money;
            using (var read = Command("SELECT non_money FROM role_purses WHERE role_id = $r;", tx))
            {
                read.Parameters.AddWithValue("$r", (long)role);
                money = read.ExecuteScalar() is long m ? (uint)m : 0;
            }
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            var randoms = ReadRandoms(role, tx);
            var wallet = new RuneWallet(essence, money, randoms.ToDictionary(kv => kv.Key, kv => kv.Value.ToList()));
            if (change(items, wallet) is not { } after || after.Essence < 0) return (false, before);
            WriteGear(role, before, items, tx);
            Exec("UPDATE rune_essence SET essence = $e WHERE role_id = $r;", tx, ("$r", (long)role), ("$e", after.Essence));
            Exec("UPDATE role_purses SET non_money = $m WHERE role_id = $r;", tx, ("$r", (long)role), ("$m", (long)after.Money));
            var alive = items.Select(i => i.Uid).ToHashSet();
            Exec("DELETE FROM rune_randoms WHERE role_id = $r;", tx, ("$r", (long)role));
            foreach (var (uid, list) in after.Randoms.Where(kv => alive.Contains(kv.Key) && kv.Value.Count > 0))
            {
                Exec("INSERT INTO rune_randoms(uid, role_id, rd2) VALUES($u, $r, $d);", tx,
                    ("$u", (long)uid), ("$r", (long)role), ("$d", string.Join(',', list)));
            }
            tx.Commit();
            return (true, items);
        }
    }
}
