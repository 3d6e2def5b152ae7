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
        Table.OfRole("role_pet_pity", "loot_id, second, third", key: "loot_id"),
        // 1 -> 2: draws made by kind (cheap, cheap ten, expensive, expensive ten, holy, ...).
        Table.OfRole("role_pet_draw_counts", "kind, count", key: "kind"),
    };

    /// <summary>The kinds of draw counted, in the order the counts message carries them.</summary>
    public const int DrawCountKinds = 7;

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

    /// <summary>The role's draws by kind (always <see cref="DrawCountKinds"/> entries).</summary>
    public uint[] GetDrawCounts(ulong role)
    {
        var counts = new uint[DrawCountKinds];
        lock (_lock)
        {
            using var cmd = Command("SELECT kind, count FROM role_pet_draw_counts WHERE role_id = $r;");
            Bind(cmd, ("$r", (long)role));
            using var r = cmd.ExecuteReader();
            while (r.Read())
                if (r.GetInt32(0) is >= 0 and < DrawCountKinds) counts[r.GetInt32(0)] = (uint)Math.Clamp(r.GetInt64(1), 0, uint.MaxValue);
        }
        return counts;
    }

    /// <summary>
    /// Runs a draw: the action gets copies of the bag items, the pet data and the pool's counts and
    /// returns its result to write them all back (and count one draw of the kind, when it has one), or null to write nothing.
    /// </summary>
    public T? DrawPets<T>(ulong role, int lootId, Func<List<GearRow>, PetData, PoolPity, T?> draw, int countKind = -1) where T : class =>
        ChangeGearAndPets(role, (items, pets, tx) =>
        {
            var pity = ReadPoolPity(role, tx).GetValueOrDefault(lootId) ?? new PoolPity();
            if (draw(items, pets, pity) is not { } result) return null;
            Exec("""
                INSERT INTO role_pet_pity(role_id, loot_id, second, third) VALUES($r, $l, $s, $t)
                ON CONFLICT(role_id, loot_id) DO UPDATE SET second = $s, third = $t;
                """, tx, ("$r", (long)role), ("$l", lootId), ("$s", pity.Second), ("$t", pity.Third));
            if (countKind is >= 0 and < DrawCountKinds)
            {
                Exec("""
                    INSERT INTO role_pet_draw_counts(role_id, kind, count) VALUES($r, $k, 1)
                    ON CONFLICT(role_id, kind) DO UPDATE SET count = count + 1;
                    """, tx, ("$r", (long)role), ("$k", countKind));
            }
            return result;
        });

    /// <summary>A change of the bag and the pets together (a box that holds pets): both written, or nothing when the action gives null.</summary>
    public T? ChangeGearAndPets<T>(ulong role, Func<List<GearRow>, PetData, T?> change) where T : class => ChangeGearAndPets(role, (items, pets, _) => change(items, pets));

    private T? ChangeGearAndPets<T>(ulong role, Func<List<GearRow>, PetData, SqliteTransaction, T?> change) where T : class
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            var pets = ReadPets(role, tx);
            if (change(items, pets, tx) is not { } result) return null;
            WriteGear(role, before, items, tx);
            WritePets(role, pets, tx);
            tx.Commit();
            return result;
        }
    }
}
