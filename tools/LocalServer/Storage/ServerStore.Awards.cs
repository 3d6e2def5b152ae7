namespace LocalServer.Storage;

/// <summary>
/// A role's award centre: the month's sign-in run (the month as yyyymm, the days signed, the game
/// day of the last sign), the reward levels claimed, the gift codes used (by route), and the day's
/// meals, claimed quest scores and score boxes (for the game day they name).
/// </summary>
public sealed class AwardData
{
    public int SignMonth, SignCount, SignDay;
    public readonly HashSet<int> Levels = new();
    public readonly HashSet<(int Route, string Code)> Codes = new();
    public int Day;
    public readonly HashSet<int> Meals = new(), QuestsClaimed = new(), Boxes = new();

    /// <summary>Starts a new game day: the day's meals, quest scores and boxes go.</summary>
    public void OnDay(int day)
    {
        if (Day == day) return;
        Day = day;
        Meals.Clear();
        QuestsClaimed.Clear();
        Boxes.Clear();
    }
}

/// <summary>What an award pays beside its items: gold, given diamonds and stamina.</summary>
public readonly record struct AwardPay(long Money, long Diamonds, int Ep);

// The award tables: a state row per role and its entries by kind; a change reads the state and
// the role's items, works on them and writes both back with the purse's gain in one transaction,
// so a reward is paid exactly when its claim is recorded.
public sealed partial class ServerStore
{
    const int AwardLevel = 1, AwardCode = 2, AwardMeal = 3, AwardQuest = 4, AwardBox = 5;

    private static readonly string[] AwardMigrations =
    {
        // 0 -> 1: the sign-in run and day per role, and its claimed entries.
        Table.Sql(
            Table.PerRole("award_state", "sign_month, sign_count, sign_day, day"),
            Table.OfRole("award_entries", "kind, value, code TEXT DEFAULT ''", key: "kind, value, code")),
    };

    private void MigrateAwards() => MigrateTables("award_schema_version", "award centre", AwardMigrations);

    public int AwardSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("award_schema_version"); }
    }

    private AwardData ReadAwards(ulong role, SqliteTransaction? tx)
    {
        var d = new AwardData();
        using (var read = Command("SELECT sign_month, sign_count, sign_day, day FROM award_state WHERE role_id = $r;", tx))
        {
            read.Parameters.AddWithValue("$r", (long)role);
            using var r = read.ExecuteReader();
            if (r.Read()) (d.SignMonth, d.SignCount, d.SignDay, d.Day) = ((int)r.GetInt64(0), (int)r.GetInt64(1), (int)r.GetInt64(2), (int)r.GetInt64(3));
        }
        using var entries = Command("SELECT kind, value, code FROM award_entries WHERE role_id = $r;", tx);
        entries.Parameters.AddWithValue("$r", (long)role);
        using var e = entries.ExecuteReader();
        while (e.Read())
        {
            int value = (int)e.GetInt64(1);
            switch ((int)e.GetInt64(0))
            {
                case AwardLevel: d.Levels.Add(value); break;
                case AwardCode: d.Codes.Add((value, e.GetString(2))); break;
                case AwardMeal: d.Meals.Add(value); break;
                case AwardQuest: d.QuestsClaimed.Add(value); break;
                case AwardBox: d.Boxes.Add(value); break;
            }
        }
        return d;
    }

    /// <summary>The role's award centre (a role that never claimed: nothing signed, nothing claimed).</summary>
    public AwardData GetAwards(ulong role)
    {
        lock (_lock) return ReadAwards(role, null);
    }

    /// <summary>
    /// One claim: <paramref name="change"/> gets the state and copies of the role's items (to change);
    /// when it answers what it pays, the state, the items and the purse are written together.
    /// </summary>
    public bool ChangeAwards(ulong role, Func<AwardData, List<GearRow>, AwardPay?> change, Action<SqliteTransaction>? alsoIn = null)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var d = ReadAwards(role, tx);
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            if (change(d, items) is not { } pay) return false;
            WriteGear(role, before, items, tx);
            if (pay.Money != 0 || pay.Diamonds != 0 || pay.Ep != 0) AddToPurse(role, pay.Money, pay.Diamonds, 0, 0, pay.Ep, tx);
            Exec("""
                INSERT INTO award_state(role_id, sign_month, sign_count, sign_day, day) VALUES($r, $m, $c, $s, $d)
                ON CONFLICT(role_id) DO UPDATE SET sign_month = $m, sign_count = $c, sign_day = $s, day = $d;
                """, tx, ("$r", (long)role), ("$m", (long)d.SignMonth), ("$c", (long)d.SignCount), ("$s", (long)d.SignDay), ("$d", (long)d.Day));
            Exec("DELETE FROM award_entries WHERE role_id = $r;", tx, ("$r", (long)role));
            var rows = d.Levels.Select(v => (AwardLevel, v, "")).Concat(d.Codes.Select(c => (AwardCode, c.Route, c.Code)))
                .Concat(d.Meals.Select(v => (AwardMeal, v, ""))).Concat(d.QuestsClaimed.Select(v => (AwardQuest, v, ""))).Concat(d.Boxes.Select(v => (AwardBox, v, "")));
            foreach (var (kind, value, code) in rows)
            {
                Exec("INSERT INTO award_entries(role_id, kind, value, code) VALUES($r, $k, $v, $c);", tx,
                    ("$r", (long)role), ("$k", (long)kind), ("$v", (long)value), ("$c", code));
            }
            alsoIn?.Invoke(tx);
            tx.Commit();
            return true;
        }
    }
}
