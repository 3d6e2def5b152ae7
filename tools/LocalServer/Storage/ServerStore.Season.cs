using System.Text.Json;

namespace LocalServer.Storage;

// The season features' state per role (the battle pass's level, experience, taken awards and
// tasks; the missed rewards still to retrieve), one JSON record per role and feature, written
// with the money and items a step pays in one transaction.
public sealed partial class ServerStore
{
    private static readonly string[] SeasonMigrations =
    {
        // 0 -> 1: one record per role and feature.
        Table.OfRole("role_season", "feature TEXT, state TEXT", key: "feature"),
    };

    private void MigrateSeason() => MigrateTables("season_schema_version", "season features", SeasonMigrations);

    private T ReadSeason<T>(ulong role, string feature, Func<T> fresh, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT state FROM role_season WHERE role_id = $r AND feature = $f;", tx);
        Bind(cmd, ("$r", (long)role), ("$f", feature));
        if (cmd.ExecuteScalar() is not string text) return fresh();
        try
        {
            return JsonSerializer.Deserialize<T>(text) ?? fresh();
        }
        catch (JsonException)
        {
            return fresh();
        }
    }

    private void WriteSeason<T>(ulong role, string feature, T state, SqliteTransaction tx)
    {
        Exec("""
            INSERT INTO role_season(role_id, feature, state) VALUES($r, $f, $s)
            ON CONFLICT(role_id, feature) DO UPDATE SET state = $s;
            """, tx, ("$r", (long)role), ("$f", feature), ("$s", JsonSerializer.Serialize(state)));
    }

    /// <summary>The role's stored state of a season feature, or a fresh one.</summary>
    public T GetSeason<T>(ulong role, string feature, Func<T> fresh)
    {
        lock (_lock) return ReadSeason(role, feature, fresh, null);
    }

    /// <summary>
    /// One step of a season feature: <paramref name="decide"/> sees the stored state and the purse
    /// and gives the state after it with the diamonds (negative to pay), the experience and the
    /// items it pays, or null to change nothing. A price the purse cannot pay changes nothing.
    /// All of it is written in one transaction; gives the state after the step (null when refused)
    /// and the bag stacks the items went to.
    /// </summary>
    public (T? After, IReadOnlyList<(BagItem Stack, int Added)> Given) ChangeSeason<T>(ulong role, string feature, Func<T> fresh,
        Func<T, Purse, (T State, long Diamonds, long Exp, IReadOnlyList<(uint Tid, int Count)> Items)?> decide) where T : class
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var before = ReadSeason(role, feature, fresh, tx);
            var purse = ReadPurse(role, tx)?.Purse ?? new Purse(0, 0, 0, 0, 0);
            if (decide(before, purse) is not { } step) return (null, []);
            if (step.Diamonds < 0 && purse.NonCash + (long)purse.Cash < -step.Diamonds) return (null, []);
            long fromNonCash = step.Diamonds < 0 ? -Math.Min(purse.NonCash, -step.Diamonds) : step.Diamonds;
            long fromCash = step.Diamonds < 0 ? step.Diamonds - fromNonCash : 0;
            if (step.Diamonds != 0 || step.Exp != 0) AddToPurse(role, 0, fromNonCash, fromCash, step.Exp, 0, tx);
            var given = AddItems(role, step.Items, tx);
            WriteSeason(role, feature, step.State, tx);
            tx.Commit();
            return (step.State, given);
        }
    }
    /// <summary>
    /// A season feature's step that changes the role's items: <paramref name="change"/> works on
    /// copies of the items and of the stored state and answers whether the step is taken; the items
    /// and the state are written in one transaction. Gives whether it was taken and the state after.
    /// </summary>
    public (bool Done, T State) ChangeGearAndSeason<T>(ulong role, string feature, Func<T> fresh, Func<List<GearRow>, T, bool> change) where T : class
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var state = ReadSeason(role, feature, fresh, tx);
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            if (!change(items, state)) return (false, state);
            WriteGear(role, before, items, tx);
            WriteSeason(role, feature, state, tx);
            tx.Commit();
            return (true, state);
        }
    }
    /// <summary>Every role's stored state of a season feature.</summary>
    public List<(ulong Role, T State)> ListSeason<T>(string feature, Func<T> fresh)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT role_id, state FROM role_season WHERE feature = $f;");
            Bind(cmd, ("$f", feature));
            var list = new List<(ulong, T)>();
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                T state;
                try { state = JsonSerializer.Deserialize<T>(r.GetString(1)) ?? fresh(); }
                catch (JsonException) { state = fresh(); }
                list.Add(((ulong)r.GetInt64(0), state));
            }
            return list;
        }
    }

    /// <summary>
    /// A season feature's step that pays by mail: when <paramref name="change"/> takes the step, the
    /// state and the mail are written in one transaction. Gives the mail, or null when not taken.
    /// </summary>
    public MailRow? ChangeSeasonByMail<T>(ulong role, string feature, Func<T> fresh, Func<T, bool> change, string title, string content,
        IReadOnlyList<(uint Tid, int Count)> items, long nowS) where T : class
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (!RoleExists(role, tx)) return null;
            var state = ReadSeason(role, feature, fresh, tx);
            if (!change(state)) return null;
            WriteSeason(role, feature, state, tx);
            var id = SystemMailIn(role, title, content, items, nowS, tx);
            tx.Commit();
            return MailOf(role, id, null);
        }
    }
}
