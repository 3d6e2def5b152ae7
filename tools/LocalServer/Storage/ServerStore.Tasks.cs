namespace LocalServer.Storage;

/// <summary>One task of a role: its id, its activity (0 none), its nine progress counters, whether it is claimed, and the game day it was given (daily tasks).</summary>
public sealed class TaskRow
{
    public int Id, Activity, Day;
    public readonly int[] Cd = new int[9];
    public bool Claimed;

    public TaskRow Copy()
    {
        var c = new TaskRow { Id = Id, Activity = Activity, Day = Day, Claimed = Claimed };
        Cd.CopyTo(c.Cd, 0);
        return c;
    }
}

/// <summary>
/// What a change of the role's tasks works on and pays: the tasks, the items (gear rows), and the
/// money, diamonds and experience to add. A change that answers false writes nothing.
/// </summary>
public sealed class TaskBook
{
    public required List<TaskRow> Tasks { get; init; }
    public required List<GearRow> Items { get; init; }
    public long Money, Diamonds, Experience;
    /// <summary>Whether the role's tasks were ever given (a role's first entry seeds them).</summary>
    public bool Seeded;
    /// <summary>The role's purse as the change's transaction read it (a price is checked against it and taken through <see cref="Diamonds"/> and <see cref="Money"/>).</summary>
    public Purse? Purse { get; init; }
    /// <summary>The game day the daily tasks, the activeness points and the boxes belong to (0 before the first).</summary>
    public int Day;
    /// <summary>The day's activeness points, the boxes claimed that day (bit n-1 for box n), the guide book's chapter (0 before the first) and the achievement points.</summary>
    public int DayPoints, Boxes, Chapter, AchievementPoints;
}

// The role's tasks: one row per task held or claimed; a change reads them with the items, works
// on the copy and writes tasks, items and purse back in one transaction when it succeeds.
public sealed partial class ServerStore
{
    private static readonly string[] TaskMigrations =
    {
        // 0 -> 1: the tasks and the mark of a role whose tasks were given.
        Table.Sql(
            Table.OfRole("role_tasks", "task_id, activity_id, cd0, cd1, cd2, cd3, cd4, cd5, cd6, cd7, cd8, claimed, day", key: "task_id, activity_id"),
            Table.PerRole("role_tasks_seeded")),
        // 1 -> 2: the day's activeness points and boxes, the guide book's chapter and the achievement points.
        Table.PerRole("role_task_days", "day, points, boxes, chapter, achievement_points"),
    };

    private void MigrateTasks() => MigrateTables("tasks_schema_version", "tasks", TaskMigrations);

    private List<TaskRow> ReadTasks(ulong role, SqliteTransaction? tx)
    {
        var list = new List<TaskRow>();
        using var cmd = Command("SELECT task_id, activity_id, cd0, cd1, cd2, cd3, cd4, cd5, cd6, cd7, cd8, claimed, day FROM role_tasks WHERE role_id = $r ORDER BY rowid;", tx);
        cmd.Parameters.AddWithValue("$r", (long)role);
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var t = new TaskRow { Id = (int)r.GetInt64(0), Activity = (int)r.GetInt64(1), Claimed = r.GetInt64(11) != 0, Day = (int)r.GetInt64(12) };
            for (int i = 0; i < 9; i++) t.Cd[i] = (int)r.GetInt64(2 + i);
            list.Add(t);
        }
        return list;
    }

    private bool ReadSeeded(ulong role, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT 1 FROM role_tasks_seeded WHERE role_id = $r;", tx);
        cmd.Parameters.AddWithValue("$r", (long)role);
        return cmd.ExecuteScalar() != null;
    }

    private void ReadDays(ulong role, TaskBook book, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT day, points, boxes, chapter, achievement_points FROM role_task_days WHERE role_id = $r;", tx);
        cmd.Parameters.AddWithValue("$r", (long)role);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return;
        (book.Day, book.DayPoints, book.Boxes, book.Chapter, book.AchievementPoints) = ((int)r.GetInt64(0), (int)r.GetInt64(1), (int)r.GetInt64(2), (int)r.GetInt64(3), (int)r.GetInt64(4));
    }

    /// <summary>The role's day state, chapter and points as the last change left them (no tasks or items read).</summary>
    public TaskBook GetTaskDays(ulong role)
    {
        lock (_lock)
        {
            var book = new TaskBook { Tasks = [], Items = [] };
            ReadDays(role, book, null);
            return book;
        }
    }

    /// <summary>The role's tasks, held and claimed, in the order they were given.</summary>
    public List<TaskRow> GetTasks(ulong role)
    {
        lock (_lock) return ReadTasks(role, null);
    }

    /// <summary>Runs a change on the role's tasks, items and purse in one transaction; a change answering false writes nothing.</summary>
    public bool ChangeTasks(ulong role, Func<TaskBook, bool> change)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var before = ReadGear(role, tx);
            var book = new TaskBook { Tasks = ReadTasks(role, tx), Items = before.Select(g => g.Copy()).ToList(), Seeded = ReadSeeded(role, tx), Purse = ReadPurse(role, tx)?.Purse };
            ReadDays(role, book, tx);
            if (!change(book)) return false;
            Exec("""
                INSERT INTO role_task_days(role_id, day, points, boxes, chapter, achievement_points) VALUES($r, $d, $p, $b, $c, $a)
                ON CONFLICT(role_id) DO UPDATE SET day = $d, points = $p, boxes = $b, chapter = $c, achievement_points = $a;
                """, tx, ("$r", (long)role), ("$d", (long)book.Day), ("$p", (long)book.DayPoints), ("$b", (long)book.Boxes), ("$c", (long)book.Chapter), ("$a", (long)book.AchievementPoints));
            Exec("DELETE FROM role_tasks WHERE role_id = $r;", tx, ("$r", (long)role));
            foreach (var t in book.Tasks)
            {
                using var put = Command("""
                    INSERT INTO role_tasks(role_id, task_id, activity_id, cd0, cd1, cd2, cd3, cd4, cd5, cd6, cd7, cd8, claimed, day)
                    VALUES($r, $t, $a, $c0, $c1, $c2, $c3, $c4, $c5, $c6, $c7, $c8, $k, $d);
                    """, tx);
                Bind(put, ("$r", (long)role), ("$t", (long)t.Id), ("$a", (long)t.Activity), ("$k", t.Claimed ? 1L : 0L), ("$d", (long)t.Day));
                for (int i = 0; i < 9; i++) put.Parameters.AddWithValue("$c" + i, (long)t.Cd[i]);
                put.ExecuteNonQuery();
            }
            if (book.Seeded)
            {
                Exec("INSERT OR IGNORE INTO role_tasks_seeded(role_id) VALUES($r);", tx, ("$r", (long)role));
            }
            WriteGear(role, before, book.Items, tx);
            // Diamonds taken come from the given ones first, as every payment does.
            long fromGiven = book.Diamonds < 0 && book.Purse is { } p ? Math.Min(-book.Diamonds, p.NonCash) : 0;
            if (book.Money != 0 || book.Diamonds != 0 || book.Experience != 0) AddToPurse(role, book.Money, -fromGiven, book.Diamonds + fromGiven, book.Experience, 0, tx);
            tx.Commit();
            return true;
        }
    }
}
