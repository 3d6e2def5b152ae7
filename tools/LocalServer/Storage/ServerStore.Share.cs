namespace LocalServer.Storage;

// The share awards: one row per role, share type and day paid, written with the diamonds it pays
// in one transaction, so an award is paid once however often the screen is shared.
public sealed partial class ServerStore
{
    private static readonly string[] ShareMigrations =
    {
        // 0 -> 1: the paid awards.
        Table.OfRole("role_share_awards", "share_type, day", key: "share_type, day"),
    };

    private void MigrateShare() => MigrateTables("share_schema_version", "share awards", ShareMigrations);

    /// <summary>
    /// Pays the share award of a type on a day once: when the role has no such award yet, the row
    /// and the diamonds are written together and true comes back; else nothing changes.
    /// </summary>
    public bool PayShareAward(ulong role, int shareType, int day, uint diamonds)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var cmd = Command("INSERT OR IGNORE INTO role_share_awards(role_id, share_type, day) VALUES($r, $t, $d);", tx))
            {
                Bind(cmd, ("$r", (long)role), ("$t", shareType), ("$d", day));
                if (cmd.ExecuteNonQuery() == 0) return false;
            }
            using (var cmd = Command("UPDATE role_purses SET non_cash = MIN(4294967295, non_cash + $n) WHERE role_id = $r;", tx))
            {
                Bind(cmd, ("$r", (long)role), ("$n", (long)diamonds));
                if (cmd.ExecuteNonQuery() == 0) return false;
            }
            tx.Commit();
            return true;
        }
    }

    /// <summary>How many share awards the role was paid (tests).</summary>
    public int ShareAwardsPaid(ulong role)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT COUNT(*) FROM role_share_awards WHERE role_id = $r;");
            Bind(cmd, ("$r", (long)role));
            return cmd.ExecuteScalar() is long n ? (int)n : 0;
        }
    }
}
