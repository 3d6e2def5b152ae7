namespace LocalServer.Storage;

public enum RenameStatus { Renamed, NameTaken, NoSuchRole, NoCard }

// The look switches and the name of a role, changed from the town.
public sealed partial class ServerStore
{
    public void SetWithHat(ulong role, bool withHat) => SetFlag(role, "with_hat", withHat);

    public void SetWithAvatar(ulong role, bool hidden) => SetFlag(role, "with_avatar", hidden);

    private void SetFlag(ulong role, string column, bool on)
    {
        lock (_lock)
        {
            Exec($"UPDATE roles SET {column} = $v WHERE dbid = $r;", null, ("$r", (long)role), ("$v", on ? 1 : 0));
        }
    }

    /// <summary>
    /// A rename that spends one item of <paramref name="cardTid"/> from the bag: the name and the
    /// card go in one transaction, so a refused or failed rename keeps the card. Gives the bag
    /// stacks changed (count lowered) or emptied (uid) for the notices.
    /// </summary>
    public (RenameStatus Status, GearRow? Changed, ulong Gone) RenameRoleWithCard(ulong role, string name, int cardTid)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            var card = items.Find(g => g.Tid == cardTid && g.Pos == GearRow.InBag && g.Count > 0);
            if (card == null) return (RenameStatus.NoCard, null, 0);
            using (var taken = Command("SELECT 1 FROM roles WHERE name = $n AND dbid <> $r;", tx))
            {
                Bind(taken, ("$n", name), ("$r", (long)role));
                if (taken.ExecuteScalar() is not null) return (RenameStatus.NameTaken, null, 0);
            }
            using var cmd = Command("UPDATE roles SET name = $n WHERE dbid = $r;", tx);
            Bind(cmd, ("$n", name), ("$r", (long)role));
            if (cmd.ExecuteNonQuery() == 0) return (RenameStatus.NoSuchRole, null, 0);
            card.Count--;
            if (card.Count == 0) items.Remove(card);
            WriteGear(role, before, items, tx);
            tx.Commit();
            return (RenameStatus.Renamed, card.Count > 0 ? card : null, card.Count == 0 ? card.Uid : 0);
        }
    }

    public RenameStatus RenameRole(ulong role, string name)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var taken = Command("SELECT 1 FROM roles WHERE name = $n AND dbid <> $r;", tx))
            {
                Bind(taken, ("$n", name), ("$r", (long)role));
                if (taken.ExecuteScalar() is not null) return RenameStatus.NameTaken;
            }
            using var cmd = Command("UPDATE roles SET name = $n WHERE dbid = $r;", tx);
            Bind(cmd, ("$n", name), ("$r", (long)role));
            if (cmd.ExecuteNonQuery() == 0) return RenameStatus.NoSuchRole;
            tx.Commit();
            return RenameStatus.Renamed;
        }
    }
}
