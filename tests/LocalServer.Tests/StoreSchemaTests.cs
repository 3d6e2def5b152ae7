using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>
/// The schema the store's migrations write, held against a snapshot beside this file: a change
/// to how the tables are declared must leave every column, key, reference and index as it was,
/// or a store made before the change would differ from one made after it.
/// </summary>
public sealed class StoreSchemaTests : StoreFolderTest
{
    private static string SnapshotPath => Path.Combine(AppContext.BaseDirectory, "StoreSchema.snapshot.txt");

    [Fact]
    public void A_fresh_store_has_the_schema_of_the_snapshot()
    {
        using (ServerStore.Open(Dir)) { }
        string actual = Describe(Path.Combine(Dir, ServerStore.FileName));
        string expected = File.ReadAllText(SnapshotPath).ReplaceLineEndings("\n");
        if (actual != expected)
        {
            // The whole description goes beside the test's scratch files, for a diff against the snapshot.
            string written = Path.Combine(Path.GetTempPath(), "StoreSchema.actual.txt");
            File.WriteAllText(written, actual);
            Assert.Fail($"the store's schema differs from {SnapshotPath}; it is written to {written}\n" + FirstDifference(expected, actual));
        }
    }

    /// <summary>
    /// StoreFromBefore.db.gz is a store file the server wrote before the tables were declared through
    /// the schema builder (main at 9b880008): an account and one role with a purse, a bag, a level, a
    /// piece of gear and a star array.
    /// </summary>
    [Fact]
    public void A_store_made_before_keeps_its_rows_and_has_the_same_schema()
    {
        Directory.CreateDirectory(Dir);
        string path = Path.Combine(Dir, ServerStore.FileName);
        using (var gz = new System.IO.Compression.GZipStream(File.OpenRead(Path.Combine(AppContext.BaseDirectory, "StoreFromBefore.db.gz")), System.IO.Compression.CompressionMode.Decompress))
        using (var file = File.Create(path))
            gz.CopyTo(file);
        using (var store = ServerStore.Open(Dir))
        {
            var a = store.GetOrCreateAccount("pt:before", "before", 2);
            var role = Assert.Single(store.ListRoles(a.Id));
            Assert.Equal(("旧店", 12, 6), (role.Name, role.Level, role.Items.Count));
            var purse = store.GetPurse(role.DbId, 0, 0, 100, 0, 20270101);
            Assert.Equal((1234u, 56u), (purse.NonMoney, purse.NonCash));
            Assert.Equal(7, store.CountItem(role.DbId, 20001));
            var level = Assert.Single(store.GetLevels(role.DbId, 20270101));
            Assert.Equal((101, 3, 1), (level.LevelId, level.Crystal, level.UsedTimes));
            var stars = store.GetStars(role.DbId);
            Assert.Equal((1, 2, 20270101), (stars.Active, stars.Rolls, stars.Day));
            var gear = Assert.Single(store.GetGear(role.DbId), g => g.Tid == 30001);
            Assert.Equal((5_000_000_000ul, 2), (gear.Uid, gear.Up));
            // New rows go on from the old store's sequences.
            var next = store.CreateRole(a.Id, new NewRole("新店", 1, 0, 1, 0, 0, 0, 1, RoleRules.StarterOutfit(1)), 4, 3).Role!;
            Assert.Equal(role.DbId + 1, next.DbId);
            var (done, items) = store.ChangeGear(role.DbId, items => { items.Add(new GearRow { Tid = 30002 }); return true; });
            Assert.True(done);
            Assert.Equal(5_000_000_001ul, Assert.Single(items, g => g.Tid == 30002).Uid);
        }
        // Rows and sequences differ from a fresh store's; the tables must not.
        static string Schema(string description) =>
            string.Join('\n', description.Split('\n').Where(line => !line.StartsWith("rows ", StringComparison.Ordinal) && !line.StartsWith("sequence ", StringComparison.Ordinal)));
        Assert.Equal(Schema(File.ReadAllText(SnapshotPath).ReplaceLineEndings("\n")), Schema(Describe(path)));
    }

    private static string FirstDifference(string expected, string actual)
    {
        var e = expected.Split('\n');
        var a = actual.Split('\n');
        for (int i = 0; i < Math.Max(e.Length, a.Length); i++)
        {
            string x = i < e.Length ? e[i] : "(end)", y = i < a.Length ? a[i] : "(end)";
            if (x != y) return $"line {i + 1}: expected \"{x}\", got \"{y}\"";
        }
        return "";
    }

    /// <summary>
    /// Every table's columns, foreign keys and indexes as SQLite reports them (not the text they
    /// were declared with), the schema versions and sequence starts the store writes, and the rows
    /// a fresh store is seeded with.
    /// </summary>
    private static string Describe(string dbPath)
    {
        using var db = new SqliteConnection($"Data Source={dbPath};Mode=ReadOnly;Pooling=False");
        db.Open();
        var sb = new StringBuilder();
        var tables = Rows(db, "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name;", null, r => r.GetString(0));
        foreach (string t in tables)
        {
            sb.Append("table ").Append(t).Append('\n');
            // The one property of a table the pragmas do not tell.
            if (Rows(db, "SELECT 1 FROM sqlite_master WHERE name = $t AND sql LIKE '%AUTOINCREMENT%';", t, r => true).Count > 0)
                sb.Append("  autoincrement\n");
            foreach (string c in Rows(db, "SELECT cid, name, type, \"notnull\", dflt_value, pk FROM pragma_table_info($t);", t,
                         r => $"  column {r.GetInt32(0)} {r.GetString(1)} {r.GetString(2)} notnull={r.GetInt32(3)} default={(r.IsDBNull(4) ? "-" : r.GetString(4))} pk={r.GetInt32(5)}"))
                sb.Append(c).Append('\n');
            foreach (string f in Rows(db, "SELECT id, seq, \"table\", \"from\", \"to\", on_update, on_delete, match FROM pragma_foreign_key_list($t);", t,
                         r => $"  foreign key {r.GetInt32(0)}.{r.GetInt32(1)} {r.GetString(3)} -> {r.GetString(2)}({(r.IsDBNull(4) ? "-" : r.GetString(4))}) on update {r.GetString(5)} on delete {r.GetString(6)} match {r.GetString(7)}"))
                sb.Append(f).Append('\n');
            foreach (var (name, line) in Rows(db, "SELECT seq, name, \"unique\", origin, partial FROM pragma_index_list($t);", t,
                         r => (r.GetString(1), $"  index {r.GetInt32(0)} {r.GetString(1)} unique={r.GetInt32(2)} origin={r.GetString(3)} partial={r.GetInt32(4)}")))
            {
                var columns = Rows(db, "SELECT seqno, cid, name FROM pragma_index_info($t);", name,
                    r => $"{r.GetInt32(0)}:{(r.IsDBNull(2) ? "-" : r.GetString(2))}#{r.GetInt32(1)}");
                sb.Append(line).Append(" on ").AppendJoin(' ', columns).Append('\n');
            }
        }
        foreach (string t in tables.Where(t => t.EndsWith("schema_version", StringComparison.Ordinal)))
            sb.Append("version ").Append(t).Append(' ').AppendJoin(',', Rows(db, $"SELECT version FROM \"{t}\";", null, r => r.GetInt64(0))).Append('\n');
        foreach (string s in Rows(db, "SELECT name, seq FROM sqlite_sequence ORDER BY name;", null, r => $"sequence {r.GetString(0)} {r.GetInt64(1)}"))
            sb.Append(s).Append('\n');
        foreach (string t in tables.Where(t => t != "sqlite_sequence" && !t.EndsWith("schema_version", StringComparison.Ordinal)))
        {
            long n = Rows(db, $"SELECT COUNT(*) FROM \"{t}\";", null, r => r.GetInt64(0))[0];
            if (n > 0) sb.Append("rows ").Append(t).Append(' ').Append(n).Append('\n');
        }
        return sb.ToString();
    }

    private static List<T> Rows<T>(SqliteConnection db, string sql, string? arg, Func<SqliteDataReader, T> read)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        if (arg is not null) cmd.Parameters.AddWithValue("$t", arg);
        using var r = cmd.ExecuteReader();
        var list = new List<T>();
        while (r.Read()) list.Add(read(r));
        return list;
    }
}
