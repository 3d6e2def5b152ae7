namespace LocalServer.Storage;

// The fashion pieces' looks of other templates: one row per piece that carries one, written with
// the piece's own changes (gone with the piece, whose row the role's items delete).
public sealed partial class ServerStore
{
    private static readonly string[] FashionMigrations =
    {
        // 0 -> 1: the look a fashion piece wears.
        Table.Keyed("fashion_looks", "uid").Role("role_id").Columns("tid"),
        // 1 -> 2: a piece's enchant lines, kept with the piece.
        Table.Add("role_gear", "fashion_seals TEXT DEFAULT ''"),
    };

    private void MigrateFashion() => MigrateTables("fashion_schema_version", "fashion", FashionMigrations);

    /// <summary>Writes a piece's look when it changed: a look of 0 removes the row.</summary>
    private void WriteLook(ulong role, GearRow g, List<GearRow> before, SqliteTransaction tx)
    {
        if (g.Look == (before.Find(b => b.Uid == g.Uid)?.Look ?? 0)) return;
        using var cmd = Command(g.Look > 0
            ? "INSERT INTO fashion_looks(uid, role_id, tid) VALUES($u, $r, $t) ON CONFLICT(uid) DO UPDATE SET tid = $t;"
            : "DELETE FROM fashion_looks WHERE uid = $u AND role_id = $r;", tx);
        Bind(cmd, ("$u", (long)g.Uid), ("$r", (long)role), ("$t", g.Look));
        cmd.ExecuteNonQuery();
    }
}
