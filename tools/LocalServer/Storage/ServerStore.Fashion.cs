namespace LocalServer.Storage;

// The fashion pieces' looks of other templates: one row per piece that carries one, written with
// the piece's own changes (gone with the piece, whose row the role's items delete).
public sealed partial class ServerStore
{
    private static readonly string[] FashionMigrations =
    {
        // 0 -> 1: the look a fashion piece wears.
        """
        CREATE TABLE fashion_looks(
            uid INTEGER PRIMARY KEY,
            role_id INTEGER NOT NULL REFERENCES roles(dbid) ON DELETE CASCADE,
            tid INTEGER NOT NULL);
        """,
        // 1 -> 2: a piece's enchant lines, kept with the piece.
        "ALTER TABLE role_gear ADD COLUMN fashion_seals TEXT NOT NULL DEFAULT '';",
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
