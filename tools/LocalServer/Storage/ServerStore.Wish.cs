using System.Text.Json;

namespace LocalServer.Storage;

/// <summary>
/// A role's wish event: its floor and turn (1-based, the turn inside the floor), the wished award,
/// the floor's used awards, the turn's card layout (card id by position) and flipped positions,
/// and the login awards taken (days 1 to 7, day counts 2 and 5).
/// </summary>
public sealed class WishData
{
    public int Floor { get; set; } = 1;
    public int Turn { get; set; } = 1;
    public int Select { get; set; }
    public List<int> Used { get; set; } = new();
    public List<int> Layout { get; set; } = new();
    public List<int> Flipped { get; set; } = new();
    public List<int> Days { get; set; } = new();
    public List<int> Sums { get; set; } = new();
}

// The wish event's state, one row per role kept as one record; a change reads it with the role's
// items and purse and writes all three together, so a flip is paid exactly when it is recorded.
public sealed partial class ServerStore
{
    private static readonly string[] WishMigrations =
    {
        // 0 -> 1: the state per role.
        Table.PerRole("role_wish", "state TEXT", keyNotNull: true),
    };

    private void MigrateWish() => MigrateTables("wish_schema_version", "wish event", WishMigrations);

    private WishData ReadWish(ulong role, SqliteTransaction? tx) => ReadRoleState<WishData>("role_wish", role, tx);

    /// <summary>A role's state kept as one JSON record in a table of (role_id, state); a new one without a row.</summary>
    private T ReadRoleState<T>(string table, ulong role, SqliteTransaction? tx) where T : new()
    {
        using var cmd = Command("SELECT state FROM " + table + " WHERE role_id = $r;", tx);
        Bind(cmd, ("$r", (long)role));
        return cmd.ExecuteScalar() is string s ? JsonSerializer.Deserialize<T>(s) ?? new T() : new T();
    }

    private void PutRoleState<T>(string table, ulong role, T state, SqliteTransaction tx)
    {
        using var put = Command("INSERT INTO " + table + "(role_id, state) VALUES($r, $s) ON CONFLICT(role_id) DO UPDATE SET state = $s;", tx);
        Bind(put, ("$r", (long)role), ("$s", JsonSerializer.Serialize(state)));
        put.ExecuteNonQuery();
    }

    public WishData GetWish(ulong role)
    {
        lock (_lock) return ReadWish(role, null);
    }

    /// <summary>
    /// One wish request: <paramref name="change"/> gets the state, copies of the items and the purse;
    /// when it answers the gold and diamonds to add (negative takes), state, items and purse are written together.
    /// </summary>
    public bool ChangeWish(ulong role, Func<WishData, List<GearRow>, Purse?, (long Money, long Diamonds)?> change)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var d = ReadWish(role, tx);
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            if (change(d, items, ReadPurse(role, tx)?.Purse) is not { } pay) return false;
            WriteGear(role, before, items, tx);
            if (pay.Money != 0 || pay.Diamonds != 0) AddToPurse(role, pay.Money, pay.Diamonds, 0, 0, 0, tx);
            PutRoleState("role_wish", role, d, tx);
            tx.Commit();
            return true;
        }
    }
}
