namespace LocalServer.Storage;

/// <summary>
/// A role's collection handbook: level and experience, the pets whose first collection was
/// claimed, the activated souls and fashion pieces, and the pets with a growth reward waiting.
/// </summary>
public sealed class HandbookData
{
    public int Level = 1, Exp;
    public readonly HashSet<uint> ClaimedPets = new();
    public readonly HashSet<int> Activated = new();
    public readonly HashSet<uint> PendingGains = new();
}

// The handbook tables: one state row per role and its entries by kind; a change reads the whole
// state, works on it and writes it back in one transaction when it succeeds.
public sealed partial class ServerStore
{
    const int EntryClaimedPet = 1, EntryActivated = 4, EntryPendingGain = 2;

    private static readonly string[] HandbookMigrations =
    {
        // 0 -> 1: the handbook's level and experience per role and its entries.
        Table.Sql(
            Table.PerRole("handbook_state", "level, exp"),
            Table.OfRole("handbook_entries", "kind, tid", key: "kind, tid")),
    };

    private void MigrateHandbook() => MigrateTables("handbook_schema_version", "handbook", HandbookMigrations);

    private HandbookData ReadHandbook(ulong role, SqliteTransaction? tx)
    {
        var d = new HandbookData();
        using (var read = Command("SELECT level, exp FROM handbook_state WHERE role_id = $r;", tx))
        {
            read.Parameters.AddWithValue("$r", (long)role);
            using var r = read.ExecuteReader();
            if (r.Read()) (d.Level, d.Exp) = ((int)r.GetInt64(0), (int)r.GetInt64(1));
        }
        using var entries = Command("SELECT kind, tid FROM handbook_entries WHERE role_id = $r;", tx);
        entries.Parameters.AddWithValue("$r", (long)role);
        using var e = entries.ExecuteReader();
        while (e.Read())
        {
            long tid = e.GetInt64(1);
            switch ((int)e.GetInt64(0))
            {
                case EntryClaimedPet: d.ClaimedPets.Add((uint)tid); break;
                case EntryActivated: d.Activated.Add((int)tid); break;
                case EntryPendingGain: d.PendingGains.Add((uint)tid); break;
            }
        }
        return d;
    }

    /// <summary>The role's handbook (a role that never touched it: level 1, nothing collected).</summary>
    public HandbookData GetHandbook(ulong role)
    {
        lock (_lock) return ReadHandbook(role, null);
    }

    /// <summary>Runs a change on the role's handbook; a change answering false writes nothing.</summary>
    public bool ChangeHandbook(ulong role, Func<HandbookData, bool> change) => Change(tx => ReadHandbook(role, tx), change, (d, tx) =>
    {
        Exec("INSERT INTO handbook_state(role_id, level, exp) VALUES($r, $l, $e) ON CONFLICT(role_id) DO UPDATE SET level = $l, exp = $e;", tx,
            ("$r", (long)role), ("$l", (long)d.Level), ("$e", (long)d.Exp));
        Exec("DELETE FROM handbook_entries WHERE role_id = $r;", tx, ("$r", (long)role));
        var rows = d.ClaimedPets.Select(t => (EntryClaimedPet, (long)t)).Concat(d.Activated.Select(t => (EntryActivated, (long)t)))
            .Concat(d.PendingGains.Select(t => (EntryPendingGain, (long)t)));
        foreach (var (kind, tid) in rows)
            Exec("INSERT INTO handbook_entries(role_id, kind, tid) VALUES($r, $k, $t);", tx, ("$r", (long)role), ("$k", (long)kind), ("$t", tid));
    });
}
