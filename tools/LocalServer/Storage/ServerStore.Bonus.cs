namespace LocalServer.Storage;

// The bonuses fetched: one row per bonus and role, so a role fetches a bonus once and a bonus
// goes to as many roles as it was handed out for.
public sealed partial class ServerStore
{
    private static readonly string[] BonusMigrations =
    {
        // 0 -> 1: the fetches.
        Table.OfRole("role_bonus_fetches", "bonus_uid", key: "bonus_uid"),
    };

    private void MigrateBonus() => MigrateTables("bonus_schema_version", "bonus fetches", BonusMigrations);

    /// <summary>
    /// Records the role's fetch of a bonus when it has none yet and fewer than <paramref name="users"/>
    /// roles fetched it; gives whether it was recorded and how many roles have it now.
    /// </summary>
    public (bool Fetched, int Users) FetchBonus(ulong role, ulong uid, int users)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            int before = BonusUsers(uid, tx);
            if (before >= users) return (false, before);
            using (var cmd = Command("INSERT OR IGNORE INTO role_bonus_fetches(role_id, bonus_uid) VALUES($r, $u);", tx))
            {
                Bind(cmd, ("$r", (long)role), ("$u", unchecked((long)uid)));
                if (cmd.ExecuteNonQuery() == 0) return (false, before);
            }
            tx.Commit();
            return (true, before + 1);
        }
    }

    /// <summary>Whether the role has fetched the bonus.</summary>
    public bool HasFetchedBonus(ulong role, ulong uid)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT COUNT(*) FROM role_bonus_fetches WHERE role_id = $r AND bonus_uid = $u;");
            Bind(cmd, ("$r", (long)role), ("$u", unchecked((long)uid)));
            return cmd.ExecuteScalar() is long n && n > 0;
        }
    }

    /// <summary>How many roles fetched the bonus.</summary>
    public int BonusUsers(ulong uid)
    {
        lock (_lock) return BonusUsers(uid, null);
    }

    private int BonusUsers(ulong uid, Microsoft.Data.Sqlite.SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT COUNT(*) FROM role_bonus_fetches WHERE bonus_uid = $u;", tx);
        Bind(cmd, ("$u", unchecked((long)uid)));
        return cmd.ExecuteScalar() is long n ? (int)n : 0;
    }
}
