using System.Globalization;
using System.Text.Json;
using LocalServer.Levels;

namespace LocalServer.Storage;

/// <summary>A role's record of one level: best stars, runs and resets used on <see cref="Day"/>.</summary>
public sealed record LevelProgress(int LevelId, int Crystal, int UsedTimes, int ResetTimes, int Day);

/// <summary>A role's money, diamonds (two kinds), energy (refilled each day) and experience.</summary>
public sealed record Purse(uint NonMoney, uint NonCash, uint Cash, int Ep, long Experience);

/// <summary>One stack of the role's bag: its instance id, template and count.</summary>
public sealed record BagItem(ulong Uid, uint Tid, int Count);

/// <summary>A level the role started and has not reported yet, with the drops the gate gave it.</summary>
public sealed record LevelRun(int LevelId, byte BattleType, bool QuickEnd, int Multiple, IReadOnlyList<MonsterDrop> Drops, long StartedMs);

/// <summary>
/// What the gate answered the role's last level result with: the result's fingerprint, the level,
/// won or lost, the stars then recorded, money, experience and the bag stacks the items went to.
/// A resend of that result gets the same answer and pays nothing again.
/// </summary>
public sealed record Settlement(string Report, int LevelId, bool Won, int Stars, bool QuickEnd, long Money, long Experience,
    IReadOnlyList<(ulong Uid, uint Tid, int Count)> Items);

// The campaign side of the store: level progress, star boxes, purses, the bag and the started runs,
// in tables of their own with their own schema version, so the role tables stay as they are.
public sealed partial class ServerStore
{
    public const int CurrentLevelSchemaVersion = 2;

    private static readonly string[] LevelMigrations =
    {
        // 0 -> 1: progress, boxes, purses, bag and started runs of each role.
        Table.Sql(
            Table.OfRole("role_levels", "level_id, crystal DEFAULT 0, used_times DEFAULT 0, reset_times DEFAULT 0, day DEFAULT 0", key: "level_id"),
            Table.OfRole("role_boxes", "box_id", key: "box_id"),
            Table.PerRole("role_purses", "non_money, non_cash, cash, ep, ep_day, experience"),
            Table.Numbered("role_bag", "uid").Role("role_id").Columns("tid, count").Unique("role_id, tid"),
            Table.PerRole("role_runs", "level_id, battle_type, quick_end, multiple, drops TEXT, started_ms")),
        // 1 -> 2: the last settlement of each role, so a resent result is answered the same.
        Table.PerRole("role_settlements", "report TEXT, level_id, won, stars, quick_end, money, experience, items TEXT"),
    };

    private void MigrateLevels() => MigrateTables("level_schema_version", "level", LevelMigrations);

    public int LevelSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("level_schema_version"); }
    }

    /// <summary>
    /// Brings one group of tables up to its last version, a step per transaction, its version kept
    /// in a table of its own; a database newer than this server is refused.
    /// </summary>
    private void MigrateTables(string versionTable, string what, string[] steps)
    {
        lock (_lock)
        {
            Exec($"CREATE TABLE IF NOT EXISTS {versionTable}(version INTEGER NOT NULL);");
            int v = ReadVersionOf(versionTable);
            if (v > steps.Length)
                throw new InvalidDataException($"{what} schema version {v} is newer than this server ({steps.Length})");
            for (; v < steps.Length; v++)
            {
                using var tx = _db.BeginTransaction();
                Exec(steps[v], tx);
                Exec($"DELETE FROM {versionTable}; INSERT INTO {versionTable}(version) VALUES(" + (v + 1) + ");", tx);
                tx.Commit();
            }
        }
    }

    private int ReadVersionOf(string versionTable)
    {
        using var cmd = Command($"SELECT version FROM {versionTable} LIMIT 1;");
        return cmd.ExecuteScalar() is long l ? (int)l : 0;
    }

    // ---- purse and bag ----

    /// <summary>
    /// The role's purse; a role without one gets the starting purse and tickets first. Energy is
    /// full again on a new day.
    /// </summary>
    public Purse GetPurse(ulong role, uint money, uint diamonds, int maxEp, int tickets, int day, IReadOnlyList<(uint Tid, int Count)>? starting = null)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var p = ReadPurse(role, tx);
            if (p is null)
            {
                Exec("INSERT INTO role_purses(role_id, non_money, non_cash, cash, ep, ep_day, experience) VALUES($r, $m, $c, 0, $e, $d, 0);", tx,
                    ("$r", (long)role), ("$m", (long)money), ("$c", (long)diamonds), ("$e", maxEp), ("$d", day));
                if (tickets > 0) AddItem(role, LevelCatalogue.TicketItem, tickets, tx);
                AddItems(role, starting ?? [], tx);
            }
            else if (p.Value.Day != day)
                Exec("UPDATE role_purses SET ep = $e, ep_day = $d WHERE role_id = $r;", tx, ("$r", (long)role), ("$e", maxEp), ("$d", day));
            tx.Commit();
            return ReadPurse(role, null)!.Value.Purse;
        }
    }

    private (Purse Purse, int Day)? ReadPurse(ulong role, SqliteTransaction? tx) =>
        Rows<(Purse, int)?>("SELECT non_money, non_cash, cash, ep, ep_day, experience FROM role_purses WHERE role_id = $r;", tx,
            r => (new Purse((uint)r.GetInt64(0), (uint)r.GetInt64(1), (uint)r.GetInt64(2), r.GetInt32(3), r.GetInt64(5)), r.GetInt32(4)),
            ("$r", (long)role)).FirstOrDefault();

    /// <summary>Sets a role's purse (tests and settings give roles money to spend).</summary>
    public void SetPurse(ulong role, Purse purse)
    {
        lock (_lock)
            Exec("UPDATE role_purses SET non_money = $m, non_cash = $n, cash = $c, ep = $e, experience = $x WHERE role_id = $r;", null,
                ("$r", (long)role), ("$m", (long)purse.NonMoney), ("$n", (long)purse.NonCash), ("$c", (long)purse.Cash), ("$e", purse.Ep), ("$x", purse.Experience));
    }

    public IReadOnlyList<BagItem> GetBag(ulong role)
    {
        lock (_lock)
            return Rows("SELECT uid, tid, count FROM role_bag WHERE role_id = $r ORDER BY uid;", null,
                r => new BagItem((ulong)r.GetInt64(0), (uint)r.GetInt64(1), r.GetInt32(2)), ("$r", (long)role));
    }

    public int CountItem(ulong role, uint tid) => GetBag(role).Where(i => i.Tid == tid).Sum(i => i.Count);

    /// <summary>Adds to the role's stack of a template (made when missing); gives the stack.</summary>
    private BagItem AddItem(ulong role, uint tid, int count, SqliteTransaction tx)
    {
        Exec("INSERT INTO role_bag(role_id, tid, count) VALUES($r, $t, $n) ON CONFLICT(role_id, tid) DO UPDATE SET count = count + $n;", tx,
            ("$r", (long)role), ("$t", (long)tid), ("$n", count));
        return Rows("SELECT uid, count FROM role_bag WHERE role_id = $r AND tid = $t;", tx,
            r => new BagItem((ulong)r.GetInt64(0), tid, r.GetInt32(1)),
            ("$r", (long)role), ("$t", (long)tid)).Single();
    }

    /// <summary>Takes diamonds from the purse, those bought with money first; false, with nothing taken, when it holds fewer.</summary>
    public bool PayDiamonds(ulong role, int cost)
    {
        if (cost < 0) return false;
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (ReadPurse(role, tx)?.Purse is not { } p || (long)p.NonCash + p.Cash < cost) return false;
            long fromNonCash = Math.Min(cost, p.NonCash);
            AddToPurse(role, 0, -fromNonCash, -(cost - fromNonCash), 0, 0, tx);
            tx.Commit();
            return true;
        }
    }

    /// <summary>
    /// Takes <paramref name="count"/> items out of the listed kinds, the first kind first, in one
    /// transaction; false, with nothing taken, when they hold fewer together.
    /// </summary>
    public bool TakeAny(ulong role, IReadOnlyList<uint> tids, int count)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            int left = count;
            foreach (uint tid in tids.Distinct())
            {
                if (left <= 0) break;
                int held = CountIn(role, tid, tx);
                int take = Math.Min(held, left);
                if (take > 0 && !TakeItem(role, tid, take, tx)) return false;
                left -= take;
            }
            if (left > 0) return false;
            tx.Commit();
            return true;
        }
    }

    private int CountIn(ulong role, uint tid, SqliteTransaction tx)
    {
        using var cmd = Command("SELECT COALESCE(SUM(count), 0) FROM role_bag WHERE role_id = $r AND tid = $t;", tx);
        Bind(cmd, ("$r", (long)role), ("$t", (long)tid));
        return Convert.ToInt32(cmd.ExecuteScalar());
    }

    /// <summary>
    /// Takes <paramref name="count"/> of a template from every role, all or none (one transaction);
    /// gives each role's stack after it (count 0: the stack is gone), or null when one lacks them.
    /// </summary>
    public IReadOnlyList<BagItem>? TakeFromEach(IReadOnlyList<ulong> roles, uint tid, int count)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var after = new List<BagItem>();
            foreach (var role in roles)
            {
                ulong uid = StackUid(role, tid, tx);
                if (uid == 0 || !TakeItem(role, tid, count, tx)) return null;
                after.Add(new BagItem(uid, tid, StackCount(role, tid, tx)));
            }
            tx.Commit();
            return after;
        }
    }

    private ulong StackUid(ulong role, uint tid, SqliteTransaction tx)
    {
        using var cmd = Command("SELECT uid FROM role_bag WHERE role_id = $r AND tid = $t;", tx);
        Bind(cmd, ("$r", (long)role), ("$t", (long)tid));
        return cmd.ExecuteScalar() is long l ? (ulong)l : 0;
    }

    private int StackCount(ulong role, uint tid, SqliteTransaction tx)
    {
        using var cmd = Command("SELECT count FROM role_bag WHERE role_id = $r AND tid = $t;", tx);
        Bind(cmd, ("$r", (long)role), ("$t", (long)tid));
        return cmd.ExecuteScalar() is long l ? (int)l : 0;
    }

    private bool TakeItem(ulong role, uint tid, int count, SqliteTransaction tx)
    {
        using var cmd = Command("UPDATE role_bag SET count = count - $n WHERE role_id = $r AND tid = $t AND count >= $n;", tx);
        Bind(cmd, ("$r", (long)role), ("$t", (long)tid), ("$n", count));
        if (cmd.ExecuteNonQuery() != 1) return false;
        Exec("DELETE FROM role_bag WHERE role_id = $r AND tid = $t AND count <= 0;", tx, ("$r", (long)role), ("$t", (long)tid));
        return true;
    }

    private void AddToPurse(ulong role, long money, long nonCash, long cash, long exp, int ep, SqliteTransaction tx)
    {
        Exec("""
            UPDATE role_purses SET non_money = MIN(non_money + $m, 4294967295), non_cash = MIN(non_cash + $n, 4294967295), cash = MIN(cash + $c, 4294967295),
                experience = experience + $x, ep = ep + $e WHERE role_id = $r;
            """, tx, ("$r", (long)role), ("$m", money), ("$n", nonCash), ("$c", cash), ("$x", exp), ("$e", ep));
    }

    /// <summary>
    /// Turns the role's experience into levels by the ladder given (the experience a level needs for
    /// the next, 0 at the top): each level reached takes its need off. Gives the level before and after.
    /// </summary>
    public (int Before, int After) ClimbLevels(ulong role, Func<int, long, (int Level, long Experience)> climb)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            int before;
            using (var cmd = Command("SELECT level FROM roles WHERE dbid = $r;", tx))
            {
                cmd.Parameters.AddWithValue("$r", (long)role);
                if (cmd.ExecuteScalar() is not long l) return (0, 0);
                before = (int)l;
            }
            if (ReadPurse(role, tx) is not { } p) return (before, before);
            var (after, left) = climb(before, p.Purse.Experience);
            if (after == before) return (before, before);
            Exec("UPDATE roles SET level = $l WHERE dbid = $r;", tx, ("$r", (long)role), ("$l", after));
            Exec("UPDATE role_purses SET experience = $x WHERE role_id = $r;", tx, ("$r", (long)role), ("$x", left));
            tx.Commit();
            return (before, after);
        }
    }

    /// <summary>Sets the experience a role holds towards its next level (tests make roles a level's reward climbs).</summary>
    public void SetRoleExperience(ulong role, long experience)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            Exec("UPDATE role_purses SET experience = $x WHERE role_id = $r;", tx, ("$r", (long)role), ("$x", experience));
            tx.Commit();
        }
    }

    /// <summary>Sets a role's level (tests and settings make roles that may sweep).</summary>
    public void SetRoleLevel(ulong role, int level)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            Exec("UPDATE roles SET level = $l WHERE dbid = $r;", tx, ("$r", (long)role), ("$l", level));
            tx.Commit();
        }
    }

    // ---- levels and boxes ----

    /// <summary>The role's level records; runs and resets of an earlier day read as 0.</summary>
    public IReadOnlyList<LevelProgress> GetLevels(ulong role, int day)
    {
        lock (_lock) return ReadLevels(role, day, null);
    }

    private List<LevelProgress> ReadLevels(ulong role, int day, SqliteTransaction? tx)
    {
        return Rows("SELECT level_id, crystal, used_times, reset_times, day FROM role_levels WHERE role_id = $r ORDER BY level_id;", tx, r =>
        {
            bool today = r.GetInt32(4) == day;
            return new LevelProgress(r.GetInt32(0), r.GetInt32(1), today ? r.GetInt32(2) : 0, today ? r.GetInt32(3) : 0, day);
        }, ("$r", (long)role));
    }

    private void WriteLevel(ulong role, LevelProgress p, SqliteTransaction tx)
    {
        Exec("""
            INSERT INTO role_levels(role_id, level_id, crystal, used_times, reset_times, day) VALUES($r, $l, $c, $u, $s, $d)
            ON CONFLICT(role_id, level_id) DO UPDATE SET crystal = $c, used_times = $u, reset_times = $s, day = $d;
            """, tx, ("$r", (long)role), ("$l", p.LevelId), ("$c", p.Crystal), ("$u", p.UsedTimes), ("$s", p.ResetTimes), ("$d", p.Day));
    }

    /// <summary>Writes a role's record of a level as given (tests and settings set progress up).</summary>
    public void SetLevelProgress(ulong role, LevelProgress progress)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            WriteLevel(role, progress, tx);
            tx.Commit();
        }
    }

    public IReadOnlySet<uint> GetBoxes(ulong role)
    {
        lock (_lock) return new SortedSet<uint>(Rows("SELECT box_id FROM role_boxes WHERE role_id = $r;", null,
            r => (uint)r.GetInt64(0), ("$r", (long)role)));
    }

    /// <summary>Marks a box taken and pays what it holds, in one transaction; false when it was taken already.</summary>
    public bool TakeBox(ulong role, BoxDef box)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var cmd = Command("INSERT OR IGNORE INTO role_boxes(role_id, box_id) VALUES($r, $b);", tx))
            {
                Bind(cmd, ("$r", (long)role), ("$b", (long)box.BoxId));
                if (cmd.ExecuteNonQuery() != 1) return false;
            }
            AddToPurse(role, box.NonMoney, box.NonCash, 0, 0, 0, tx);
            if (box.Item1Id != 0 && box.Item1Count > 0) AddItem(role, box.Item1Id, (int)box.Item1Count, tx);
            tx.Commit();
            return true;
        }
    }

    /// <summary>What a reset came to: 0 done, 1 too few diamonds, 2 no reset left today.</summary>
    public (byte Result, int ResetTimes) ResetLevel(ulong role, int levelId, int day, int maxResets, int[] costs)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var p = ReadLevels(role, day, tx).FirstOrDefault(l => l.LevelId == levelId) ?? new LevelProgress(levelId, 0, 0, 0, day);
            if (p.ResetTimes >= maxResets) return (2, p.ResetTimes);
            int cost = costs.Length == 0 ? 0 : costs[Math.Min(p.ResetTimes, costs.Length - 1)];
            var purse = ReadPurse(role, tx)?.Purse;
            if (purse is null || (long)purse.NonCash + purse.Cash < cost) return (1, p.ResetTimes);
            // Diamonds bought with money go first, the given ones after.
            long fromNonCash = Math.Min(cost, purse.NonCash);
            AddToPurse(role, 0, -fromNonCash, -(cost - fromNonCash), 0, 0, tx);
            var after = p with { UsedTimes = 0, ResetTimes = p.ResetTimes + 1, Day = day };
            WriteLevel(role, after, tx);
            tx.Commit();
            return (0, after.ResetTimes);
        }
    }

    // ---- runs ----

    /// <summary>
    /// Starts a run: the energy, a boost's money or diamonds and (for a sweep) a ticket are taken and
    /// the run is kept until its result arrives. False, with nothing changed, when any is not there.
    /// </summary>
    public bool StartRun(ulong role, LevelRun run, int energy, bool takeTicket, uint money = 0, uint diamonds = 0)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (ReadPurse(role, tx) is not { } p || p.Purse.Ep < energy) return false;
            if (p.Purse.NonMoney < money || (long)p.Purse.NonCash + p.Purse.Cash < diamonds) return false;
            if (takeTicket && !TakeItem(role, LevelCatalogue.TicketItem, 1, tx)) return false;
            // A boost's diamonds: those bought with money go first, the given ones after (as a reset's).
            long fromNonCash = Math.Min(diamonds, p.Purse.NonCash);
            AddToPurse(role, -(long)money, -fromNonCash, -(diamonds - fromNonCash), 0, -energy, tx);
            // A new run: a result from now on is its own, not a resend of the last one.
            Exec("DELETE FROM role_settlements WHERE role_id = $r;", tx, ("$r", (long)role));
            Exec("""
                INSERT INTO role_runs(role_id, level_id, battle_type, quick_end, multiple, drops, started_ms) VALUES($r, $l, $b, $q, $m, $d, $t)
                ON CONFLICT(role_id) DO UPDATE SET level_id = $l, battle_type = $b, quick_end = $q, multiple = $m, drops = $d, started_ms = $t;
                """, tx, ("$r", (long)role), ("$l", run.LevelId), ("$b", (int)run.BattleType), ("$q", run.QuickEnd ? 1 : 0), ("$m", run.Multiple),
                ("$d", DropsJson(run.Drops)), ("$t", run.StartedMs));
            tx.Commit();
            return true;
        }
    }

    public LevelRun? GetRun(ulong role)
    {
        lock (_lock)
            return Rows("SELECT level_id, battle_type, quick_end, multiple, drops, started_ms FROM role_runs WHERE role_id = $r;", null,
                r => new LevelRun(r.GetInt32(0), (byte)r.GetInt32(1), r.GetInt32(2) != 0, r.GetInt32(3), ParseDrops(r.GetString(4)), r.GetInt64(5)),
                ("$r", (long)role)).FirstOrDefault();
    }

    /// <summary>Forgets a role's started run (a refused result ends it).</summary>
    public void DropRun(ulong role)
    {
        lock (_lock) Exec("DELETE FROM role_runs WHERE role_id = $r;", null, ("$r", (long)role));
    }

    /// <summary>
    /// Ends the started run won: the run is forgotten, the level's best stars and runs recorded,
    /// money and experience added and the items put in the bag, all in one transaction with the
    /// settlement kept for a resend of <paramref name="report"/>. Gives the level's record after
    /// and the settlement; null, paying nothing, when the run is no longer open (a result sent
    /// again on a new connection while the first was being settled: the first one pays).
    /// </summary>
    public (LevelProgress Level, Settlement Settled)? FinishRun(ulong role, int levelId, int stars, int runs, int day,
        long money, long exp, IReadOnlyList<(uint Tid, int Count)> items, string report, bool quickEnd)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (Exec("DELETE FROM role_runs WHERE role_id = $r;", tx, ("$r", (long)role)) == 0) return null;
            var p = ReadLevels(role, day, tx).FirstOrDefault(l => l.LevelId == levelId) ?? new LevelProgress(levelId, 0, 0, 0, day);
            var after = p with { Crystal = Math.Max(p.Crystal, stars), UsedTimes = p.UsedTimes + runs, Day = day };
            WriteLevel(role, after, tx);
            AddToPurse(role, money, 0, 0, exp, 0, tx);
            var settled = new Settlement(report, levelId, true, after.Crystal, quickEnd, money, exp, Stacks(AddItems(role, items, tx)));
            WriteSettlement(role, settled, tx);
            tx.Commit();
            return (after, settled);
        }
    }

    /// <summary>
    /// Ends the started run lost: the run is forgotten, and what was picked up and the consolation
    /// experience are given, in one transaction with the settlement kept for a resend of
    /// <paramref name="report"/>. Gives the settlement.
    /// </summary>
    public Settlement EndLostRun(ulong role, int levelId, string report, bool quickEnd, long money, IReadOnlyList<(uint Tid, int Count)> items, long exp)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var settled = new Settlement(report, levelId, false, 0, quickEnd, money, exp, Stacks(GiveIn(role, money, items, endRun: true, exp, tx)));
            WriteSettlement(role, settled, tx);
            tx.Commit();
            return settled;
        }
    }

    /// <summary>The role's last settlement, or null (none yet, or a run started since).</summary>
    public Settlement? GetSettlement(ulong role)
    {
        lock (_lock)
            return Rows("SELECT report, level_id, won, stars, quick_end, money, experience, items FROM role_settlements WHERE role_id = $r;", null, r =>
            {
                using var doc = JsonDocument.Parse(r.GetString(7));
                var items = doc.RootElement.EnumerateArray().Select(i => (i[0].GetUInt64(), i[1].GetUInt32(), i[2].GetInt32())).ToList();
                return new Settlement(r.GetString(0), r.GetInt32(1), r.GetInt64(2) != 0, r.GetInt32(3), r.GetInt64(4) != 0, r.GetInt64(5), r.GetInt64(6), items);
            }, ("$r", (long)role)).FirstOrDefault();
    }

    private void WriteSettlement(ulong role, Settlement s, SqliteTransaction tx)
    {
        Exec("""
            INSERT INTO role_settlements(role_id, report, level_id, won, stars, quick_end, money, experience, items) VALUES($r, $p, $l, $w, $s, $q, $m, $x, $i)
            ON CONFLICT(role_id) DO UPDATE SET report = $p, level_id = $l, won = $w, stars = $s, quick_end = $q, money = $m, experience = $x, items = $i;
            """, tx, ("$r", (long)role), ("$p", s.Report), ("$l", s.LevelId), ("$w", s.Won ? 1 : 0), ("$s", s.Stars), ("$q", s.QuickEnd ? 1 : 0),
            ("$m", s.Money), ("$x", s.Experience), ("$i", JsonSerializer.Serialize(s.Items.Select(i => new object[] { i.Uid, i.Tid, i.Count }))));
    }

    private static List<(ulong Uid, uint Tid, int Count)> Stacks(IReadOnlyList<(BagItem Stack, int Added)> given) =>
        given.Select(g => (g.Stack.Uid, g.Stack.Tid, g.Added)).ToList();

    /// <summary>Adds stacks to the role's bag in one transaction (what a server-side grant or a test gives).</summary>
    public void GiveItems(ulong role, IReadOnlyList<(uint Tid, int Count)> items)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            AddItems(role, items, tx);
            tx.Commit();
        }
    }

    private List<(BagItem, int)> AddItems(ulong role, IReadOnlyList<(uint Tid, int Count)> items, SqliteTransaction tx)
    {
        var given = new List<(BagItem, int)>();
        foreach (var (tid, count) in items)
            if (count > 0) given.Add((AddItem(role, tid, count, tx), count));
        return given;
    }

    /// <summary>
    /// Gives money, experience and items outside a settled run (a treasure box), in one
    /// transaction; with <paramref name="endRun"/> the started run is forgotten with it. Gives the
    /// bag stacks the items went to.
    /// </summary>
    public IReadOnlyList<(BagItem Stack, int Added)> Give(ulong role, long money, IReadOnlyList<(uint Tid, int Count)> items, bool endRun, long exp = 0)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var given = GiveIn(role, money, items, endRun, exp, tx);
            tx.Commit();
            return given;
        }
    }

    private List<(BagItem, int)> GiveIn(ulong role, long money, IReadOnlyList<(uint Tid, int Count)> items, bool endRun, long exp, SqliteTransaction tx)
    {
        if (endRun)
            Exec("DELETE FROM role_runs WHERE role_id = $r;", tx, ("$r", (long)role));
        AddToPurse(role, money, 0, 0, exp, 0, tx);
        return AddItems(role, items, tx);
    }

    private static string DropsJson(IReadOnlyList<MonsterDrop> drops) =>
        JsonSerializer.Serialize(drops.Select(d => new object[] { d.Index, d.Money, d.Items.Select(i => new[] { i.Tid, (long)i.Count }).ToArray() }));

    private static List<MonsterDrop> ParseDrops(string json)
    {
        var list = new List<MonsterDrop>();
        using var doc = JsonDocument.Parse(json);
        foreach (var m in doc.RootElement.EnumerateArray())
        {
            var items = m[2].EnumerateArray().Select(i => (i[0].GetUInt32(), (int)i[1].GetInt64())).ToList();
            list.Add(new MonsterDrop(m[0].GetUInt32(), m[1].GetUInt32(), items));
        }
        return list;
    }

    private static void Bind(SqliteCommand cmd, params (string Name, object Value)[] values)
    {
        foreach (var (n, v) in values) cmd.Parameters.AddWithValue(n, v);
    }

    /// <summary>The day a run or reset counts on, as yyyymmdd.</summary>
    public static int DayOf(DateTimeOffset localTime) => int.Parse(localTime.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
