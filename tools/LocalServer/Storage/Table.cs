namespace LocalServer.Storage;

/// <summary>
/// A table's CREATE TABLE written from a short declaration, so that the forms the store's tables
/// share (a role's rows that go with the role, the common integer column, the key) are spelt once.
/// Columns are listed in their order, comma-separated, each in one of these forms:
/// <c>name</c> is <c>INTEGER NOT NULL</c>; <c>name TEXT</c> (or <c>INTEGER</c>, <c>BLOB</c>) is that
/// type <c>NOT NULL</c>; <c>name DEFAULT 0</c> or <c>name TEXT DEFAULT ''</c> adds the default; a
/// column that says its own nullness or key (<c>name TEXT PRIMARY KEY</c>) stands as written.
/// </summary>
/// <remarks>
/// A migration that has shipped must write the same schema for as long as stores of its version
/// exist: a change here is held by the store's schema snapshot test.
/// </remarks>
internal sealed class Table
{
    private const string RoleKey = "roles(dbid)";

    private readonly string _name;
    private readonly List<string> _columns = new();
    private readonly List<string> _constraints = new();
    private readonly List<string> _after = new();

    private Table(string name) => _name = name;

    /// <summary>A table of the given columns (further ones, references and keys follow).</summary>
    public static Table Of(string name, string columns = "") => new Table(name).Columns(columns);

    /// <summary>A table keyed by an integer column of its own (the row id), then the given columns.</summary>
    public static Table Keyed(string name, string key, string columns = "") =>
        new Table(name).Column($"{key} INTEGER PRIMARY KEY").Columns(columns);

    /// <summary>A table whose rows are numbered by the store, never reusing a number; the first is <paramref name="firstId"/> when given.</summary>
    public static Table Numbered(string name, string id, long? firstId = null)
    {
        var t = new Table(name).Column($"{id} INTEGER PRIMARY KEY AUTOINCREMENT");
        if (firstId is { } first) t._after.Add($"INSERT INTO sqlite_sequence(name, seq) VALUES('{name}', {first - 1});");
        return t;
    }

    /// <summary>
    /// One row per role, gone with the role. Some of these tables declared the key <c>NOT NULL</c> as
    /// well (<paramref name="keyNotNull"/>); the key is never null either way, but the schema keeps it.
    /// </summary>
    public static Table PerRole(string name, string columns = "", bool keyNotNull = false) =>
        new Table(name).Column($"role_id INTEGER{(keyNotNull ? " NOT NULL" : "")} PRIMARY KEY REFERENCES {RoleKey} ON DELETE CASCADE").Columns(columns);

    /// <summary>A role's rows, gone with the role, keyed by the role and <paramref name="key"/> (columns of <paramref name="columns"/>).</summary>
    public static Table OfRole(string name, string columns, string key) =>
        new Table(name).Role("role_id").Columns(columns).Key("role_id, " + key);

    /// <summary>Further columns.</summary>
    public Table Columns(string columns)
    {
        foreach (string c in columns.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            Column(Expand(c));
        return this;
    }

    /// <summary>A column naming a role, the row gone with the role.</summary>
    public Table Role(string column) => Ref(column, RoleKey);

    /// <summary>A column naming a row of <paramref name="parent"/> (<c>table(column)</c>); the row goes with it unless <paramref name="cascade"/> is false.</summary>
    public Table Ref(string column, string parent, bool cascade = true) =>
        Column($"{column} INTEGER NOT NULL REFERENCES {parent}{(cascade ? " ON DELETE CASCADE" : "")}");

    public Table Key(string columns) => Constraint($"PRIMARY KEY({columns})");

    public Table Unique(string columns) => Constraint($"UNIQUE({columns})");

    /// <summary>Columns together naming a row of <paramref name="parent"/>, the row gone with it.</summary>
    public Table ForeignKey(string columns, string parent) => Constraint($"FOREIGN KEY({columns}) REFERENCES {parent} ON DELETE CASCADE");

    public Table Index(string name, string columns)
    {
        _after.Add($"CREATE INDEX {name} ON {_name}({columns});");
        return this;
    }

    /// <summary>The statements that add columns to a table that exists.</summary>
    public static string Add(string table, string columns)
    {
        var t = new Table(table).Columns(columns);
        return Sql([.. t._columns.Select(c => $"ALTER TABLE {table} ADD COLUMN {c};")]);
    }

    /// <summary>The statements of a migration step, in order.</summary>
    public static string Sql(params string[] statements) => string.Join('\n', statements);

    public override string ToString() =>
        $"CREATE TABLE {_name}({string.Join(", ", _columns.Concat(_constraints))});" + string.Concat(_after.Select(s => "\n" + s));

    public static implicit operator string(Table t) => t.ToString();

    private Table Column(string definition)
    {
        if (_constraints.Count > 0) throw new InvalidOperationException($"{_name}: a column after the table's constraints");
        _columns.Add(definition);
        return this;
    }

    private Table Constraint(string definition)
    {
        _constraints.Add(definition);
        return this;
    }

    private static readonly string[] Types = ["INTEGER", "TEXT", "BLOB"];

    private string Expand(string column)
    {
        string[] words = column.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        bool typed = words.Length > 1 && Types.Contains(words[1]);
        int rest = typed ? 2 : 1;
        if (words.Length == rest || words[rest] == "DEFAULT")
            return string.Join(' ', [words[0], typed ? words[1] : "INTEGER", "NOT NULL", .. words[rest..]]);
        // Anything else must say what it is; a column silently nullable is a fault waiting.
        if (!column.Contains("NULL", StringComparison.Ordinal) && !column.Contains("PRIMARY KEY", StringComparison.Ordinal))
            throw new ArgumentException($"{_name}: column \"{column}\" says neither its nullness nor its key");
        return column;
    }
}
