using System.Text.Json;

namespace LocalServer.Storage;

/// <summary>One unlocked star map of a role: its positions, base and astrology properties and the waiting rolled one.</summary>
public sealed class StarGroupRow
{
    public int StarId;
    public bool[] Open = [];
    public int[] Level = [];
    public ulong[] Pet = [];
    public int[] PetTid = [];
    public int[] Base = [0, 0];
    public int[] Cur = [0, 0];
    public int Tmp;
}

/// <summary>A role's star array: the active map, the rolls made on the day, the unlocked maps.</summary>
public sealed class StarState
{
    public int Active, Rolls, Day;
    public bool Started;
    public List<StarGroupRow> Groups { get; set; } = new();
    public StarGroupRow? Group(int starId) => Groups.Find(g => g.StarId == starId);
}

// The roles' star arrays, in a table of their own with its own schema version: a change loads the
// role's state, runs, and writes it back in one transaction, or writes nothing.
public sealed partial class ServerStore
{
    public const int CurrentStarSchemaVersion = 1;

    private static readonly string[] StarMigrations =
    {
        // 0 -> 1: each role's star array as one row.
        Table.PerRole("star_roles", "active, rolls, day, groups TEXT"),
    };

    private void MigrateStars() => MigrateTables("star_schema_version", "star", StarMigrations);

    StarState ReadStars(ulong role, SqliteTransaction? tx) =>
        Rows("SELECT active, rolls, day, groups FROM star_roles WHERE role_id = $r;", tx, r => new StarState
        {
            Active = r.GetInt32(0), Rolls = r.GetInt32(1), Day = r.GetInt32(2), Started = true,
            Groups = JsonSerializer.Deserialize<List<StarGroupRow>>(r.GetString(3), StarJson) ?? new(),
        }, ("$r", (long)role)).FirstOrDefault() ?? new StarState();

    static readonly JsonSerializerOptions StarJson = new() { IncludeFields = true };

    public StarState GetStars(ulong role)
    {
        lock (_lock) return ReadStars(role, null);
    }

    /// <summary>Runs a change on the role's star array; written only when the change gives true.</summary>
    public bool ChangeStars(ulong role, Func<StarState, bool> change) => Change(tx => ReadStars(role, tx), change, (s, tx) =>
        Exec("INSERT INTO star_roles(role_id, active, rolls, day, groups) VALUES($r, $a, $n, $d, $g) "
            + "ON CONFLICT(role_id) DO UPDATE SET active = $a, rolls = $n, day = $d, groups = $g;", tx,
            ("$r", (long)role), ("$a", s.Active), ("$n", s.Rolls), ("$d", s.Day), ("$g", JsonSerializer.Serialize(s.Groups, StarJson))));
}
