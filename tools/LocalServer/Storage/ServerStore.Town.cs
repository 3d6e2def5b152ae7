namespace LocalServer.Storage;

public enum RenameStatus { Renamed, NameTaken, NoSuchRole }

// The look switches and the name of a role, changed from the town.
public sealed partial class ServerStore
{
    public void SetWithHat(ulong role, bool withHat) => SetFlag(role, "with_hat", withHat);

    public void SetWithAvatar(ulong role, bool hidden) => SetFlag(role, "with_avatar", hidden);

    private void SetFlag(ulong role, string column, bool on)
    {
        lock (_lock)
        {
            using var cmd = Command($"UPDATE roles SET {column} = $v WHERE dbid = $r;");
            Bind(cmd, ("$r", (long)role), ("$v", on ? 1 : 0));
            cmd.ExecuteNonQuery();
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
