namespace LocalServer.Storage;

// The first top-up gift's claims: one mask of claimed base awards and one of claimed VIP extras
// per role (bit d - 1 for gift day d), written with the items they pay in one transaction.
public sealed partial class ServerStore
{
    private static readonly string[] FirstChargeMigrations =
    {
        // 0 -> 1: the claimed masks.
        Table.PerRole("role_first_charge", "base_mask, extra_mask", keyNotNull: true),
    };

    private void MigrateFirstCharge() => MigrateTables("first_charge_schema_version", "first top-up gift", FirstChargeMigrations);

    public int FirstChargeSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("first_charge_schema_version"); }
    }

    /// <summary>The role's claimed masks (base, extra); none claimed for a role that never claimed.</summary>
    public (int Base, int Extra) GetFirstChargeClaims(ulong role)
    {
        lock (_lock) return ReadFirstChargeClaims(role, null);
    }

    private (int Base, int Extra) ReadFirstChargeClaims(ulong role, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT base_mask, extra_mask FROM role_first_charge WHERE role_id = $r;", tx);
        Bind(cmd, ("$r", (long)role));
        using var r = cmd.ExecuteReader();
        return r.Read() ? (r.GetInt32(0), r.GetInt32(1)) : (0, 0);
    }

    /// <summary>
    /// One gift claim: <paramref name="decide"/> gets the claimed masks and copies of the items (to
    /// change); when it answers the new masks, those and the items are written together.
    /// </summary>
    public (int Base, int Extra)? ClaimFirstCharge(ulong role, Func<(int Base, int Extra), List<GearRow>, (int Base, int Extra)?> decide)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var claims = ReadFirstChargeClaims(role, tx);
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            if (decide(claims, items) is not { } after) return null;
            WriteGear(role, before, items, tx);
            Exec("""
                INSERT INTO role_first_charge(role_id, base_mask, extra_mask) VALUES($r, $b, $e)
                ON CONFLICT(role_id) DO UPDATE SET base_mask = $b, extra_mask = $e;
                """, tx, ("$r", (long)role), ("$b", (long)after.Base), ("$e", (long)after.Extra));
            tx.Commit();
            return after;
        }
    }
}
