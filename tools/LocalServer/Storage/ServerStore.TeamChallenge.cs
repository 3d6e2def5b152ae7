namespace LocalServer.Storage;

/// <summary>A finished team challenge run as stored: its scene, when it ended, how long it took, the bosses its team killed and its members (id, name) in team order.</summary>
public sealed record ChallengeRunRow(long Id, int SceneId, long AtMs, int TimeMs, int Bosses, IReadOnlyList<(ulong Id, string Name)> Members);

/// <summary>One boss of a stored run: its place in the challenge (from 1) and the run time at its fall.</summary>
public sealed record ChallengeKillRow(long RunId, int Boss, int TimeMs);

// The team challenge's records: each run that killed at least one boss, with its members and the
// time at each boss's fall, written in one transaction when the run ends. The rankings are read
// from them per settlement period.
public sealed partial class ServerStore
{
    private static readonly string[] TeamChallengeMigrations =
    {
        // 0 -> 1: the runs, their members and their boss kills.
        Table.Sql(
            Table.Numbered("team_challenge_runs", "id").Columns("scene_id, at_ms, time_ms, bosses").Index("team_challenge_runs_scene", "scene_id, at_ms"),
            Table.Of("team_challenge_members").Ref("run_id", "team_challenge_runs(id)").Columns("seat, role_id, name TEXT").Key("run_id, seat"),
            Table.Of("team_challenge_kills").Ref("run_id", "team_challenge_runs(id)").Columns("boss, time_ms").Key("run_id, boss")),
        // 1 -> 2: the settlement periods whose rank rewards were paid, by the period's end.
        Table.Sql(
            Table.Keyed("team_challenge_periods", "end_ms", "paid_ms"),
            "CREATE INDEX team_challenge_runs_at ON team_challenge_runs(at_ms);"),
    };

    private void MigrateTeamChallenge() => MigrateTables("teamchallenge_schema_version", "team challenge", TeamChallengeMigrations);

    /// <summary>Stores a finished run with its members and kills in one transaction; gives its id.</summary>
    public long RecordChallengeRun(int sceneId, long atMs, int timeMs, IReadOnlyList<(ulong Id, string Name)> members, IReadOnlyList<(int Boss, int TimeMs)> kills)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            long id;
            using (var cmd = Command("INSERT INTO team_challenge_runs(scene_id, at_ms, time_ms, bosses) VALUES($s, $a, $t, $b); SELECT last_insert_rowid();", tx))
            {
                Bind(cmd, ("$s", sceneId), ("$a", atMs), ("$t", timeMs), ("$b", kills.Count));
                id = (long)cmd.ExecuteScalar()!;
            }
            for (int i = 0; i < members.Count; i++)
            {
                Exec("INSERT INTO team_challenge_members(run_id, seat, role_id, name) VALUES($r, $i, $id, $n);", tx,
                    ("$r", id), ("$i", i), ("$id", (long)members[i].Id), ("$n", members[i].Name));
            }
            foreach (var (boss, time) in kills)
            {
                Exec("INSERT OR REPLACE INTO team_challenge_kills(run_id, boss, time_ms) VALUES($r, $b, $t);", tx,
                    ("$r", id), ("$b", boss), ("$t", time));
            }
            tx.Commit();
            return id;
        }
    }

    /// <summary>The scene's runs that ended at or after <paramref name="sinceMs"/>, with their members, in no order.</summary>
    public IReadOnlyList<ChallengeRunRow> ChallengeRuns(int sceneId, long sinceMs)
    {
        lock (_lock) return ChallengeRunsLocked("scene_id = $s AND at_ms >= $a", null, ("$s", sceneId), ("$a", sinceMs));
    }

    private List<ChallengeRunRow> ChallengeRunsLocked(string where, SqliteTransaction? tx, params (string, object)[] args)
    {
        var heads = new List<(long Id, int Scene, long At, int Time, int Bosses)>();
        using (var cmd = Command("SELECT id, scene_id, at_ms, time_ms, bosses FROM team_challenge_runs WHERE " + where + " ORDER BY id;", tx))
        {
            Bind(cmd, args);
            using var r = cmd.ExecuteReader();
            while (r.Read()) heads.Add((r.GetInt64(0), (int)r.GetInt64(1), r.GetInt64(2), (int)r.GetInt64(3), (int)r.GetInt64(4)));
        }
        var runs = new List<ChallengeRunRow>();
        foreach (var h in heads)
        {
            var members = new List<(ulong, string)>();
            using var cmd = Command("SELECT role_id, name FROM team_challenge_members WHERE run_id = $r ORDER BY seat;", tx);
            Bind(cmd, ("$r", h.Id));
            using var r = cmd.ExecuteReader();
            while (r.Read()) members.Add(((ulong)r.GetInt64(0), r.GetString(1)));
            runs.Add(new ChallengeRunRow(h.Id, h.Scene, h.At, h.Time, h.Bosses, members));
        }
        return runs;
    }

    /// <summary>When the earliest run before <paramref name="beforeMs"/> not in a paid period ended; null when there is none. Periods are paid in order, so the latest paid end bounds the search.</summary>
    public long? UnpaidChallengeRunAt(long beforeMs)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT MIN(at_ms) FROM team_challenge_runs WHERE at_ms < $b AND at_ms >= COALESCE((SELECT MAX(end_ms) FROM team_challenge_periods), -9223372036854775808);");
            Bind(cmd, ("$b", beforeMs));
            return cmd.ExecuteScalar() is long at ? at : null;
        }
    }

    /// <summary>
    /// Settles the period [<paramref name="startMs"/>, <paramref name="endMs"/>) once: the period's
    /// runs go to <paramref name="payouts"/>, each existing role it names gets its items, and the
    /// period is marked paid, all in one transaction. Null when the period was paid before;
    /// else each role paid with its bag stacks that grew.
    /// </summary>
    public IReadOnlyList<(ulong Role, IReadOnlyList<BagItem> Stacks)>? PayChallengePeriod(long startMs, long endMs, long nowMs, Func<IReadOnlyList<ChallengeRunRow>, IReadOnlyList<(ulong Role, IReadOnlyList<(uint Tid, int Count)> Items)>> payouts)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var check = Command("SELECT 1 FROM team_challenge_periods WHERE end_ms = $e;", tx))
            {
                Bind(check, ("$e", endMs));
                if (check.ExecuteScalar() != null) return null;
            }
            var paid = new List<(ulong, IReadOnlyList<BagItem>)>();
            foreach (var (role, items) in payouts(ChallengeRunsLocked("at_ms >= $a AND at_ms < $e", tx, ("$a", startMs), ("$e", endMs))))
                if (items.Count > 0 && RoleExists(role, tx))
                    paid.Add((role, [.. GiveIn(role, 0, items, false, 0, tx).Select(g => g.Item1)]));
            Exec("INSERT INTO team_challenge_periods(end_ms, paid_ms) VALUES($e, $n);", tx, ("$e", endMs), ("$n", nowMs));
            tx.Commit();
            return paid;
        }
    }

    /// <summary>The kills of boss <paramref name="boss"/> in the scene's runs since <paramref name="sinceMs"/>, fastest first (the earlier run first on a tie).</summary>
    public IReadOnlyList<ChallengeKillRow> ChallengeKills(int sceneId, int boss, long sinceMs)
    {
        lock (_lock)
        {
            return Rows("""
                SELECT k.run_id, k.boss, k.time_ms FROM team_challenge_kills k JOIN team_challenge_runs r ON r.id = k.run_id
                WHERE r.scene_id = $s AND r.at_ms >= $a AND k.boss = $b ORDER BY k.time_ms, k.run_id;
                """, null, r => new ChallengeKillRow(r.GetInt64(0), (int)r.GetInt64(1), (int)r.GetInt64(2)), ("$s", sceneId), ("$a", sinceMs), ("$b", boss));
        }
    }
}
