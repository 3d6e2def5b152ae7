using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>The draws a role made in a pool towards its two guarantees.</summary>
public sealed class PoolPity
{
    public int Second, Third;
}

// The summon pools' guarantee counts per role and pool. A draw reads the bag, the pets and the
// counts, and writes all three in one transaction, or nothing when it is refused.
public sealed partial class ServerStore
{
    private static readonly string[] PetDrawMigrations =
    {
        // 0 -> 1: guarantee counts by pool.
        """
        CREATE TABLE role_pet_pity(
            role_id INTEGER NOT NULL REFERENCES roles(dbid) ON DELETE CASCADE,
            loot_id INTEGER NOT NULL,
            second INTEGER NOT NULL,
            third INTEGER NOT NULL,
            PRIMARY KEY(role_id, loot_id));
        """,
    };

    private void MigratePetDraws() => MigrateTables("pet_draw_schema_version", "pet draws", PetDrawMigrations);

    public Dictionary<int, PoolPity> GetPoolPity(ulong role)
    {
        lock (_lock) return ReadPoolPity(role, null);
    }

    private Dictionary<int, PoolPity> ReadPoolPity(ulong role, SqliteTransaction? tx)
    {
        var map = new Dictionary<int, PoolPity>();
        using var cmd = Command("SELECT loot_id, second, third FROM role_pet_pity WHERE role_id = $r;", tx);
        Bind(cmd, ("$r", (long)role));
        using var r = cmd.ExecuteReader();
        while (r.Read()) map[r.GetInt32(0)] = new PoolPity { Second = r.GetInt32(1), Third = r.GetInt32(2) };
        return map;
    }

    /// <summary>
    /// Runs a draw: the action gets copies of the bag items, the pet data and the pool's counts and
    /// returns its result to write them all back, or null to write nothing.
    /// </summary>
    public T? DrawPets<T>(ulong role, int lootId, Func<List<GearRow>, PetData, PoolPity, T?> draw) where T : class
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            var pets = ReadPets(role, tx);
            var pity = ReadPoolPity(role, tx).GetValueOrDefault(lootId) ?? new PoolPity();
            if (draw(items, pets, pity) is not { } result) return null;
            WriteGear(role, before, items, tx);
            WritePets(role, pets, tx);
            using (var cmd = Command("""
                INSERT INTO role_pet_pity(role_id, loot_id, second, third) VALUES($r, $l, $s, $t)
                ON CONFLICT(role_id, loot_id) DO UPDATE SET second = $s, third = $t;
                """, tx))
            {
                Bind(cmd, ("$r", (long)role), ("$l", lootId), ("$s", pity.Second), ("$t", pity.Third));
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            return result;
        }
    }
}
