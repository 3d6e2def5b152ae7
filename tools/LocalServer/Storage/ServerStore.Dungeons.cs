namespace LocalServer.Storage;

// The activity dungeons: a day's entry used when a run starts, and each level passed with its count.
public sealed partial class ServerStore
{
    /// <summary>Counts one entry of the activity used today.</summary>
    public void UseActivityEntry(ulong role, int day, int act)
    {
        lock (_lock)
        {
            Exec("""
                INSERT INTO role_activity_days(role_id, day, act, used) VALUES($r, $d, $a, 1)
                ON CONFLICT(role_id, day, act) DO UPDATE SET used = used + 1;
                """, null, ("$r", (long)role), ("$d", day), ("$a", act));
        }
    }

    /// <summary>The levels of an activity the role passed, with how often, by level id.</summary>
    public IReadOnlyList<(int LevelId, int Times)> DungeonPasses(ulong role, int act)
    {
        lock (_lock)
            return Rows("SELECT level_id, times FROM role_dungeon_passes WHERE role_id = $r AND act = $a ORDER BY level_id;", null,
                r => (r.GetInt32(0), r.GetInt32(1)), ("$r", (long)role), ("$a", act));
    }

    /// <summary>
    /// Ends a won dungeon run: the run forgotten, the level's pass counted, money and experience
    /// added, in one transaction with the settlement kept for a resend of <paramref name="report"/>.
    /// </summary>
    public Settlement FinishDungeonRun(ulong role, int act, int levelId, string report, long money, long exp, IReadOnlyList<(uint Tid, int Count)>? items = null)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            Exec("""
                INSERT INTO role_dungeon_passes(role_id, act, level_id, times) VALUES($r, $a, $l, 1)
                ON CONFLICT(role_id, act, level_id) DO UPDATE SET times = times + 1;
                """, tx, ("$r", (long)role), ("$a", act), ("$l", levelId));
            var settled = new Settlement(report, levelId, true, 3, false, money, exp, Stacks(GiveIn(role, money, items ?? [], endRun: true, exp, tx)));
            WriteSettlement(role, settled, tx);
            tx.Commit();
            return settled;
        }
    }
}
