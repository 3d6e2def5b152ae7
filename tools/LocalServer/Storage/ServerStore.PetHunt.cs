namespace LocalServer.Storage;

/// <summary>One event of a hunt: its kind, the pet, its wording and what it brings.</summary>
public sealed class PetHuntEvent
{
    public int Kind { get; set; }
    public ulong Pet { get; set; }
    public int Des { get; set; }
    public List<int[]> Items { get; set; } = new();
}

/// <summary>A hunt under way or waiting to be collected: the hole, its times (server milliseconds), whether crazy, the pets and its events.</summary>
public sealed class PetHuntRun
{
    public int Hole { get; set; }
    public long Begin { get; set; }
    public long End { get; set; }
    public int Super { get; set; }
    public List<ulong> Pets { get; set; } = new();
    public List<PetHuntEvent> Events { get; set; } = new();
}

// The pet treasure hunts of a role, kept as one record; a start or a collection reads them with
// the role's pets, items and purse and writes them together, so a price is taken and a hunt paid once.
public sealed partial class ServerStore
{
    private static readonly string[] PetHuntMigrations =
    {
        // 0 -> 1: the hunts per role.
        Table.PerRole("role_pethunt", "state TEXT", keyNotNull: true),
    };

    private void MigratePetHunt() => MigrateTables("pethunt_schema_version", "pet treasure hunt", PetHuntMigrations);

    private List<PetHuntRun> ReadPetHunts(ulong role, SqliteTransaction? tx) => ReadRoleState<List<PetHuntRun>>("role_pethunt", role, tx);

    public List<PetHuntRun> GetPetHunts(ulong role)
    {
        lock (_lock) return ReadPetHunts(role, null);
    }

    /// <summary>
    /// One hunt request: <paramref name="change"/> gets the hunts, the role's pets, copies of its items and its purse;
    /// when it answers the gold to add and the diamonds to take, hunts, items and purse are written together.
    /// </summary>
    public bool ChangePetHunts(ulong role, Func<List<PetHuntRun>, PetData, List<GearRow>, Purse?, (long Money, long TakeDiamonds)?> change)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var runs = ReadPetHunts(role, tx);
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            var purse = ReadPurse(role, tx)?.Purse;
            if (change(runs, ReadPets(role, tx), items, purse) is not { } pay) return false;
            long take = Math.Max(0, pay.TakeDiamonds);
            if (take > 0 && (purse is null || (long)purse.NonCash + purse.Cash < take)) return false;
            WriteGear(role, before, items, tx);
            // Bound diamonds go first, then bought ones; diamonds found are bound.
            long fromNonCash = purse is null ? 0 : Math.Min(take, purse.NonCash);
            long nonCash = pay.TakeDiamonds < 0 ? -pay.TakeDiamonds : -fromNonCash;
            if (pay.Money != 0 || pay.TakeDiamonds != 0) AddToPurse(role, pay.Money, nonCash, -(take - fromNonCash), 0, 0, tx);
            PutRoleState("role_pethunt", role, runs, tx);
            tx.Commit();
            return true;
        }
    }
}
