namespace LocalServer.Storage;

// Divine equipment: a piece's random properties live with the item (column divine_rd2); one change
// writes the items and the whole purse in one transaction, so a cost is never taken without the
// change it paid for.
public sealed partial class ServerStore
{
    private static readonly string[] DivineMigrations =
    {
        // 0 -> 1: the random properties of divine pieces.
        Table.Add("role_gear", "divine_rd2 TEXT DEFAULT ''"),
    };

    private void MigrateDivine() => MigrateTables("divine_schema_version", "divine equipment", DivineMigrations);

    public int DivineSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("divine_schema_version"); }
    }

    /// <summary>
    /// One divine change: <paramref name="decide"/> gets the purse and copies of the items and answers
    /// the purse after paying (null refuses: nothing is written).
    /// </summary>
    public (bool Done, List<GearRow> Items, Purse? Purse) ChangeDivine(ulong role, Func<Purse, List<GearRow>, Purse?> decide)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (ReadPurse(role, tx)?.Purse is not { } purse) return (false, [], null);
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            if (decide(purse, items) is not { } after) return (false, before, purse);
            Exec("UPDATE role_purses SET non_money = $m, non_cash = $n, cash = $c WHERE role_id = $r;", tx,
                ("$r", (long)role), ("$m", (long)after.NonMoney), ("$n", (long)after.NonCash), ("$c", (long)after.Cash));
            WriteGear(role, before, items, tx);
            tx.Commit();
            return (true, items, after);
        }
    }
}
