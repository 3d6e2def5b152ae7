namespace LocalServer.Storage;

/// <summary>One item instance of a role: its template, stack, upgrade, lock, random properties and where it lies (1 bag, 2 worn).</summary>
public sealed class GearRow
{
    public const int InBag = 1, Worn = 2;
    public ulong Uid;
    public int Tid, Count = 1, Up, Pos = InBag;
    public bool Locked;
    public List<int> Rd = new();
    /// <summary>The gem set in each hole, by hole (0 for an empty hole; holes past the list are empty).</summary>
    public List<int> Gems = new();
    /// <summary>A fashion piece's look of another template (0 none), kept in the fashion tables.</summary>
    public int Look;
    /// <summary>A divine piece's random properties, as buff ids in line order.</summary>
    public List<int> Rd2 = new();
    /// <summary>A fashion piece's enchant lines as (type, value) pairs in line order; empty before the first enchant.</summary>
    public List<int> Seals = new();

    public GearRow Copy() => new() { Uid = Uid, Tid = Tid, Count = Count, Up = Up, Pos = Pos, Locked = Locked, Rd = [.. Rd], Gems = [.. Gems], GemLines = [.. GemLines.Select(l => l.ToList())], Look = Look, Rd2 = [.. Rd2], Seals = [.. Seals] };

    /// <summary>The refined lines of the gem in each hole, by hole (empty for a plain gem or an empty hole).</summary>
    public List<List<int>> GemLines = new();

    /// <summary>
    /// Puts <paramref name="count"/> of a template into a bag: onto its bag stacks below
    /// <paramref name="max"/> first, the rest in new stacks of at most that many; gives the stacks it changed or made.
    /// </summary>
    public static List<GearRow> Stack(List<GearRow> bag, int tid, int count, int max)
    {
        var changed = new List<GearRow>();
        foreach (var stack in bag.Where(i => i.Tid == tid && i.Pos == InBag && i.Count < max))
        {
            if (count == 0) break;
            int n = Math.Min(count, max - stack.Count);
            stack.Count += n;
            count -= n;
            changed.Add(stack);
        }
        while (count > 0)
        {
            var stack = new GearRow { Tid = tid, Count = Math.Min(count, max) };
            count -= stack.Count;
            bag.Add(stack);
            changed.Add(stack);
        }
        return changed;
    }

    public int GemAt(int hole) => hole >= 0 && hole < Gems.Count ? Gems[hole] : 0;

    public IReadOnlyList<int> GemLinesAt(int hole) => hole >= 0 && hole < GemLines.Count ? GemLines[hole] : [];

    public void SetGem(int hole, int tid, IEnumerable<int>? lines = null)
    {
        while (Gems.Count <= hole) Gems.Add(0);
        while (GemLines.Count <= hole) GemLines.Add([]);
        Gems[hole] = tid;
        GemLines[hole] = lines == null ? [] : [.. lines];
    }

    /// <summary>Drops the holes from <paramref name="holes"/> on.</summary>
    public void CutGems(int holes)
    {
        if (Gems.Count > holes) Gems.RemoveRange(holes, Gems.Count - holes);
        if (GemLines.Count > holes) GemLines.RemoveRange(holes, GemLines.Count - holes);
    }

    /// <summary>
    /// The holes as stored: a gem's template, followed by ":" and its refined lines joined by "."
    /// when it has some ("31301,7610:7461.7462,0"); a plain list of templates reads as before.
    /// </summary>
    public static string GemText(IReadOnlyList<int> gems, IReadOnlyList<List<int>> lines) =>
        string.Join(',', gems.Select((g, k) => k < lines.Count && lines[k].Count > 0 ? g + ":" + string.Join('.', lines[k]) : g.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public static (List<int> Gems, List<List<int>> Lines) ParseGems(string text)
    {
        var gems = new List<int>();
        var lines = new List<List<int>>();
        foreach (var hole in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = hole.IndexOf(':');
            gems.Add(int.Parse(colon < 0 ? hole : hole[..colon], System.Globalization.CultureInfo.InvariantCulture));
            lines.Add(colon < 0 ? [] : [.. hole[(colon + 1)..].Split('.', StringSplitOptions.RemoveEmptyEntries).Select(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture))]);
        }
        return (gems, lines);
    }
}

// The role's items with uids of their own (gear, runes, gems, potions, boxes, keys ...): a group of
// tables with its own schema version; a change reads the role's items, works on copies and writes
// only when it succeeds, in one transaction.
public sealed partial class ServerStore
{
    /// <summary>Item uids start far above the level bag's stacks, so the two never share a uid.</summary>
    public const ulong FirstItemUid = 5_000_000_000;

    private static readonly string[] ItemMigrations =
    {
        // 0 -> 1: item instances and the mark of the starting kit given.
        Table.Sql(
            Table.Numbered("role_gear", "uid", firstId: (long)FirstItemUid).Role("role_id")
                .Columns("tid, count, up DEFAULT 0, locked DEFAULT 0, pos, rd TEXT DEFAULT ''").Index("role_gear_role", "role_id"),
            Table.PerRole("role_gear_starts")),
        // 1 -> 2: the gems set in a piece's holes.
        Table.Add("role_gear", "gems TEXT DEFAULT ''"),
    };

    private void MigrateItems() => MigrateTables("item_schema_version", "item", ItemMigrations);

    public int ItemSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("item_schema_version"); }
    }

    private List<GearRow> ReadGear(ulong role, SqliteTransaction? tx)
    {
        var list = new List<GearRow>();
        using var cmd = Command("SELECT g.uid, g.tid, g.count, g.up, g.locked, g.pos, g.rd, g.gems, COALESCE(f.tid, 0), g.divine_rd2, g.fashion_seals FROM role_gear g LEFT JOIN fashion_looks f ON f.uid = g.uid WHERE g.role_id = $r ORDER BY g.uid;", tx);
        cmd.Parameters.AddWithValue("$r", (long)role);
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            list.Add(new GearRow
            {
                Uid = (ulong)r.GetInt64(0), Tid = r.GetInt32(1), Count = r.GetInt32(2), Up = r.GetInt32(3), Locked = r.GetInt32(4) != 0, Pos = r.GetInt32(5),
                Rd = Ints(r.GetString(6)), Look = r.GetInt32(8), Rd2 = Ints(r.GetString(9)), Seals = Ints(r.GetString(10)),
            });
            (list[^1].Gems, list[^1].GemLines) = GearRow.ParseGems(r.GetString(7));
        }
        return list;
    }

    static List<int> Ints(string text) => text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();

    /// <summary>The role's items in uid order.</summary>
    public List<GearRow> GetGear(ulong role)
    {
        lock (_lock) return ReadGear(role, null);
    }

    /// <summary>
    /// Runs a change on copies of the role's items; when it answers true, the removed rows go, the
    /// changed ones are written and the new ones (uid 0) get their uids. The copies are handed back.
    /// </summary>
    public (bool Done, List<GearRow> Items) ChangeGear(ulong role, Func<List<GearRow>, bool> change)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            if (!change(items)) return (false, before);
            WriteGear(role, before, items, tx);
            tx.Commit();
            return (true, items);
        }
    }

    /// <summary>
    /// A change that also pays gold: the change sees the role's gold and answers the cost (null
    /// refuses); the items and the gold are written in one transaction, so a crash between them
    /// never leaves the items changed and the gold unpaid. The role's purse row must exist.
    /// </summary>
    public (bool Done, List<GearRow> Items, uint Money) ChangeGearPaying(ulong role, Func<List<GearRow>, uint, long?> change)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            uint money;
            using (var read = Command("SELECT non_money FROM role_purses WHERE role_id = $r;", tx))
            {
                read.Parameters.AddWithValue("$r", (long)role);
                if (read.ExecuteScalar() is not long m) return (false, [], 0);
                money = (uint)m;
            }
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            if (change(items, money) is not long cost || cost < 0 || cost > money) return (false, before, money);
            WriteGear(role, before, items, tx);
            Exec("UPDATE role_purses SET non_money = $m WHERE role_id = $r;", tx, ("$r", (long)role), ("$m", (long)(money - cost)));
            tx.Commit();
            return (true, items, (uint)(money - cost));
        }
    }

    /// <summary>Gives a role its starting items once; false when it had them.</summary>
    public bool GiveGearStarter(ulong role, Action<List<GearRow>> give)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var mark = Command("INSERT OR IGNORE INTO role_gear_starts(role_id) VALUES($r);", tx))
            {
                mark.Parameters.AddWithValue("$r", (long)role);
                if (mark.ExecuteNonQuery() == 0) return false;
            }
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            give(items);
            WriteGear(role, before, items, tx);
            tx.Commit();
            return true;
        }
    }

    private void WriteGear(ulong role, List<GearRow> before, List<GearRow> after, SqliteTransaction tx)
    {
        var kept = after.Where(g => g.Uid != 0).Select(g => g.Uid).ToHashSet();
        foreach (var gone in before.Where(g => !kept.Contains(g.Uid)))
        {
            Exec("DELETE FROM role_gear WHERE uid = $u AND role_id = $r;", tx, ("$u", (long)gone.Uid), ("$r", (long)role));
            if (gone.Look > 0) WriteLook(role, new GearRow { Uid = gone.Uid }, [gone], tx);
        }
        foreach (var g in after)
        {
            using var cmd = Command(g.Uid == 0
                ? "INSERT INTO role_gear(role_id, tid, count, up, locked, pos, rd, gems, divine_rd2, fashion_seals) VALUES($r, $t, $c, $p, $l, $o, $d, $g, $d2, $fs) RETURNING uid;"
                : "UPDATE role_gear SET tid = $t, count = $c, up = $p, locked = $l, pos = $o, rd = $d, gems = $g, divine_rd2 = $d2, fashion_seals = $fs WHERE uid = $u AND role_id = $r;", tx);
            Bind(cmd, ("$r", (long)role), ("$t", g.Tid), ("$c", g.Count), ("$p", g.Up), ("$l", g.Locked ? 1 : 0), ("$o", g.Pos), ("$d", string.Join(',', g.Rd)), ("$g", GearRow.GemText(g.Gems, g.GemLines)), ("$d2", string.Join(',', g.Rd2)), ("$fs", string.Join(',', g.Seals)), ("$u", (long)g.Uid));
            if (g.Uid == 0) g.Uid = (ulong)(long)cmd.ExecuteScalar()!;
            else cmd.ExecuteNonQuery();
            WriteLook(role, g, before, tx);
        }
    }
}
