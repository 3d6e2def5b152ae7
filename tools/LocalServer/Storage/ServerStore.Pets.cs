namespace LocalServer.Storage;

/// <summary>One pet of a role: its kind, growth, learned skills (in learning order), engraved books and training.</summary>
public sealed class PetRow
{
    public ulong Uid;
    public uint Tid;
    public int Level = 1, Up, Br, Re, Lock;
    public long Exp;
    public List<int> Skills = new();
    public List<int> Books = new();
    public int Potential, FoodUsed;
    /// <summary>The six trained values accepted, and the six the last training offered (all 0 when none is waiting).</summary>
    public int[] Accepted = new int[6], Offered = new int[6];

    public PetRow Copy() => new()
    {
        Uid = Uid, Tid = Tid, Level = Level, Up = Up, Br = Br, Re = Re, Lock = Lock, Exp = Exp, Skills = [.. Skills], Books = [.. Books],
        Potential = Potential, FoodUsed = FoodUsed, Accepted = (int[])Accepted.Clone(), Offered = (int[])Offered.Clone(),
    };
}

/// <summary>One pet item with a uid of its own: a piece of pet equipment or a soul-mark book, in the pet bag or worn by a pet.</summary>
public sealed class PetItemRow
{
    public ulong Uid;
    public int Tid, Count = 1;
    /// <summary>The pet wearing it; 0 while it lies in the pet bag.</summary>
    public ulong WornBy;
    public bool Locked;
    public List<int> Rd = new(), Rd2 = new();

    public PetItemRow Copy() => new() { Uid = Uid, Tid = Tid, Count = Count, WornBy = WornBy, Locked = Locked, Rd = [.. Rd], Rd2 = [.. Rd2] };
}

/// <summary>
/// Everything of a role's pets, as one change works on it: the pets, the pet items, the counts of
/// fragments and materials, the war team, the kinds ever obtained, and money the change pays out.
/// </summary>
public sealed class PetData
{
    public const ulong EmptySlot = ulong.MaxValue;

    public readonly List<PetRow> Pets = new();
    public readonly List<PetItemRow> Items = new();
    public readonly Dictionary<int, int> Gathers = new();
    public int Team;
    public readonly ulong[] Slots = [EmptySlot, EmptySlot, EmptySlot, EmptySlot];
    public readonly List<uint> Records = new();
    /// <summary>Money the change adds to the role's purse.</summary>
    public long Money;

    public PetRow? Pet(ulong uid) => Pets.Find(p => p.Uid == uid);
    public PetItemRow? Item(ulong uid) => Items.Find(i => i.Uid == uid);
    public int Count(int tid) => Gathers.GetValueOrDefault(tid);

    /// <summary>Takes materials; false (and nothing taken) when fewer are held.</summary>
    public bool Take(int tid, int count)
    {
        if (count < 0 || Count(tid) < count) return false;
        if (count == 0) return true;
        int left = Count(tid) - count;
        if (left == 0) Gathers.Remove(tid);
        else Gathers[tid] = left;
        return true;
    }

    public void Give(int tid, int count)
    {
        if (count > 0) Gathers[tid] = Count(tid) + count;
    }

    /// <summary>A new pet (its uid comes when the change is written).</summary>
    public PetRow AddPet(uint tid)
    {
        var p = new PetRow { Tid = tid };
        Pets.Add(p);
        if (!Records.Contains(tid)) Records.Add(tid);
        return p;
    }

    readonly List<(int Slot, PetRow Pet)> _pendingSlots = new();

    /// <summary>Puts a pet into a war slot; a new pet takes it once the change has given it its uid.</summary>
    public void PutInSlot(int slot, PetRow pet)
    {
        if (pet.Uid != 0) Slots[slot] = pet.Uid;
        else _pendingSlots.Add((slot, pet));
    }

    internal void ResolveSlots()
    {
        foreach (var (slot, pet) in _pendingSlots) Slots[slot] = pet.Uid;
        _pendingSlots.Clear();
    }

    public PetItemRow AddItem(int tid, int count = 1)
    {
        var i = new PetItemRow { Tid = tid, Count = count };
        Items.Add(i);
        return i;
    }

    public PetData Copy()
    {
        var d = new PetData { Team = Team, Money = Money };
        d.Pets.AddRange(Pets.Select(p => p.Copy()));
        d.Items.AddRange(Items.Select(i => i.Copy()));
        foreach (var (k, v) in Gathers) d.Gathers[k] = v;
        Slots.CopyTo(d.Slots, 0);
        d.Records.AddRange(Records);
        return d;
    }
}

/// <summary>A pet change the gate refuses: nothing of it is written.</summary>
public sealed class PetRefusal(int code, string reason, string? say = null) : Exception(reason)
{
    public int Code { get; } = code;
    /// <summary>The line the player reads (null: the request's own reply says it).</summary>
    public string? Say { get; } = say;
}

// The pets of the roles, in tables of their own with their own schema version: every change
// loads the role's pet data, runs, and writes it back in one transaction, or writes nothing.
public sealed partial class ServerStore
{
    public const int CurrentPetSchemaVersion = 2;

    /// <summary>Pet and pet item uids start here, so they never look like role ids or bag item uids.</summary>
    public const long FirstPetUid = 500_000_001, FirstPetItemUid = 900_000_001;

    private static readonly string[] PetMigrations =
    {
        // 0 -> 1: pets, pet items, materials, the war team, the kinds obtained and the starter mark of each role.
        Table.Sql(
            Table.Numbered("role_pets", "uid", firstId: FirstPetUid).Role("role_id")
                .Columns("tid, level, exp, up, br, re, lk, skills TEXT, books TEXT, potential, food, accepted TEXT, offered TEXT")
                .Index("role_pets_role", "role_id"),
            Table.Numbered("role_pet_items", "uid", firstId: FirstPetItemUid).Role("role_id")
                .Columns("tid, count, worn_by, lk, rd TEXT, rd2 TEXT").Index("role_pet_items_role", "role_id"),
            Table.OfRole("role_pet_gathers", "tid, count", key: "tid"),
            Table.PerRole("role_pet_teams", "team, slots TEXT"),
            Table.OfRole("role_pet_records", "tid", key: "tid"),
            Table.PerRole("role_pet_starts")),
        // 1 -> 2: the pet drug each role wears and the server time of its last use.
        Table.PerRole("role_pet_drugs", "item, used_at"),
    };

    private void MigratePets() => MigrateTables("pet_schema_version", "pet", PetMigrations);

    public int PetSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("pet_schema_version"); }
    }

    static string Ints(IEnumerable<int> v) => string.Join(",", v);
    static List<int> ParseInts(string s) => s.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(x => int.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToList();
    static string Ids(IEnumerable<ulong> v) => string.Join(",", v);
    static ulong[] ParseIds(string s) => s.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(x => ulong.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The role's pet data as it stands.</summary>
    public PetData GetPets(ulong role)
    {
        lock (_lock) return ReadPets(role, null);
    }

    private PetData ReadPets(ulong role, SqliteTransaction? tx)
    {
        var d = new PetData();
        using (var cmd = Command("SELECT uid, tid, level, exp, up, br, re, lk, skills, books, potential, food, accepted, offered FROM role_pets WHERE role_id = $r ORDER BY uid;", tx))
        {
            cmd.Parameters.AddWithValue("$r", (long)role);
            using var r = cmd.ExecuteReader();
            while (r.Read())
                d.Pets.Add(new PetRow
                {
                    Uid = (ulong)r.GetInt64(0), Tid = (uint)r.GetInt64(1), Level = r.GetInt32(2), Exp = r.GetInt64(3), Up = r.GetInt32(4), Br = r.GetInt32(5),
                    Re = r.GetInt32(6), Lock = r.GetInt32(7), Skills = ParseInts(r.GetString(8)), Books = ParseInts(r.GetString(9)),
                    Potential = r.GetInt32(10), FoodUsed = r.GetInt32(11), Accepted = Six(r.GetString(12)), Offered = Six(r.GetString(13)),
                });
        }
        using (var cmd = Command("SELECT uid, tid, count, worn_by, lk, rd, rd2 FROM role_pet_items WHERE role_id = $r ORDER BY uid;", tx))
        {
            cmd.Parameters.AddWithValue("$r", (long)role);
            using var r = cmd.ExecuteReader();
            while (r.Read())
                d.Items.Add(new PetItemRow
                {
                    Uid = (ulong)r.GetInt64(0), Tid = r.GetInt32(1), Count = r.GetInt32(2), WornBy = (ulong)r.GetInt64(3), Locked = r.GetInt32(4) != 0,
                    Rd = ParseInts(r.GetString(5)), Rd2 = ParseInts(r.GetString(6)),
                });
        }
        using (var cmd = Command("SELECT tid, count FROM role_pet_gathers WHERE role_id = $r ORDER BY tid;", tx))
        {
            cmd.Parameters.AddWithValue("$r", (long)role);
            using var r = cmd.ExecuteReader();
            while (r.Read()) d.Gathers[r.GetInt32(0)] = r.GetInt32(1);
        }
        using (var cmd = Command("SELECT team, slots FROM role_pet_teams WHERE role_id = $r;", tx))
        {
            cmd.Parameters.AddWithValue("$r", (long)role);
            using var r = cmd.ExecuteReader();
            if (r.Read())
            {
                d.Team = r.GetInt32(0);
                var slots = ParseIds(r.GetString(1));
                for (int i = 0; i < d.Slots.Length && i < slots.Length; i++) d.Slots[i] = slots[i];
            }
        }
        using (var cmd = Command("SELECT tid FROM role_pet_records WHERE role_id = $r ORDER BY rowid;", tx))
        {
            cmd.Parameters.AddWithValue("$r", (long)role);
            using var r = cmd.ExecuteReader();
            while (r.Read()) d.Records.Add((uint)r.GetInt64(0));
        }
        return d;
    }

    static int[] Six(string s)
    {
        var v = ParseInts(s);
        var a = new int[6];
        for (int i = 0; i < a.Length && i < v.Count; i++) a[i] = v[i];
        return a;
    }

    /// <summary>
    /// Runs a change of the role's pets in one transaction: the action gets the role's pet data and
    /// either returns its result (the data written back, new pets and items given their uids) or
    /// throws <see cref="PetRefusal"/> to leave everything as it was.
    /// </summary>
    public T ChangePets<T>(ulong role, Func<PetData, T> action)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var data = ReadPets(role, tx);
            var result = action(data);
            WritePets(role, data, tx);
            if (data.Money != 0) AddToPurse(role, data.Money, 0, 0, 0, 0, tx);
            data.Money = 0;
            tx.Commit();
            return result;
        }
    }

    /// <summary>
    /// A change of the role's pet store and items bag together, in one transaction: both are written
    /// when the action returns, neither when it throws <see cref="PetRefusal"/>.
    /// </summary>
    public T ChangePetsAndGear<T>(ulong role, Func<PetData, List<GearRow>, T> action)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var data = ReadPets(role, tx);
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            var result = action(data, items);
            WritePets(role, data, tx);
            WriteGear(role, before, items, tx);
            tx.Commit();
            return result;
        }
    }

    /// <summary>Gives a new role its starting pets and materials once; false when it had them.</summary>
    public bool GivePetStarter(ulong role, Action<PetData> give)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var mark = Command("INSERT OR IGNORE INTO role_pet_starts(role_id) VALUES($r);", tx))
            {
                mark.Parameters.AddWithValue("$r", (long)role);
                if (mark.ExecuteNonQuery() == 0) return false;
            }
            var data = ReadPets(role, tx);
            give(data);
            WritePets(role, data, tx);
            tx.Commit();
            return true;
        }
    }

    private void WritePets(ulong role, PetData d, SqliteTransaction tx)
    {
        long r = (long)role;
        Delete("role_pets", "uid", d.Pets.Where(p => p.Uid != 0).Select(p => (long)p.Uid));
        foreach (var p in d.Pets)
        {
            using var cmd = Command(p.Uid == 0
                ? "INSERT INTO role_pets(role_id, tid, level, exp, up, br, re, lk, skills, books, potential, food, accepted, offered) VALUES($r, $t, $l, $x, $u, $b, $e, $k, $s, $o, $p, $f, $a, $n) RETURNING uid;"
                : "INSERT OR REPLACE INTO role_pets(uid, role_id, tid, level, exp, up, br, re, lk, skills, books, potential, food, accepted, offered) VALUES($id, $r, $t, $l, $x, $u, $b, $e, $k, $s, $o, $p, $f, $a, $n) RETURNING uid;", tx);
            Bind(cmd, ("$id", (long)p.Uid), ("$r", r), ("$t", (long)p.Tid), ("$l", p.Level), ("$x", p.Exp), ("$u", p.Up), ("$b", p.Br), ("$e", p.Re), ("$k", p.Lock),
                ("$s", Ints(p.Skills)), ("$o", Ints(p.Books)), ("$p", p.Potential), ("$f", p.FoodUsed), ("$a", Ints(p.Accepted)), ("$n", Ints(p.Offered)));
            p.Uid = (ulong)(long)cmd.ExecuteScalar()!;
        }
        d.ResolveSlots();
        Delete("role_pet_items", "uid", d.Items.Where(i => i.Uid != 0).Select(i => (long)i.Uid));
        foreach (var i in d.Items)
        {
            using var cmd = Command(i.Uid == 0
                ? "INSERT INTO role_pet_items(role_id, tid, count, worn_by, lk, rd, rd2) VALUES($r, $t, $c, $w, $k, $d, $e) RETURNING uid;"
                : "INSERT OR REPLACE INTO role_pet_items(uid, role_id, tid, count, worn_by, lk, rd, rd2) VALUES($id, $r, $t, $c, $w, $k, $d, $e) RETURNING uid;", tx);
            Bind(cmd, ("$id", (long)i.Uid), ("$r", r), ("$t", i.Tid), ("$c", i.Count), ("$w", (long)i.WornBy), ("$k", i.Locked ? 1 : 0), ("$d", Ints(i.Rd)), ("$e", Ints(i.Rd2)));
            i.Uid = (ulong)(long)cmd.ExecuteScalar()!;
        }
        Exec("DELETE FROM role_pet_gathers WHERE role_id = $r;", tx, ("$r", r));
        foreach (var (tid, count) in d.Gathers)
        {
            if (count <= 0) continue;
            Exec("INSERT INTO role_pet_gathers(role_id, tid, count) VALUES($r, $t, $c);", tx, ("$r", r), ("$t", tid), ("$c", count));
        }
        Exec("INSERT OR REPLACE INTO role_pet_teams(role_id, team, slots) VALUES($r, $t, $s);", tx, ("$r", r), ("$t", d.Team), ("$s", Ids(d.Slots)));
        foreach (var tid in d.Records)
        {
            Exec("INSERT OR IGNORE INTO role_pet_records(role_id, tid) VALUES($r, $t);", tx, ("$r", r), ("$t", (long)tid));
        }

        // The rows of the role that the data no longer holds go.
        void Delete(string table, string key, IEnumerable<long> kept)
        {
            var keep = kept.ToList();
            using var cmd = Command($"DELETE FROM {table} WHERE role_id = $r" + (keep.Count > 0 ? $" AND {key} NOT IN ({string.Join(",", keep)})" : "") + ";", tx);
            cmd.Parameters.AddWithValue("$r", r);
            cmd.ExecuteNonQuery();
        }
    }
}
