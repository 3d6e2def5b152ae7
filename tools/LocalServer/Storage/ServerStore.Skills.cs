namespace LocalServer.Storage;

/// <summary>A role's bought skills: arcane crystals, the active expert skill, its forgets and the level of every bought class.</summary>
public sealed record SkillState(int Crystals, int ExpertId, int ResetCount, ulong ResetMs, IReadOnlyDictionary<int, int> Classes);

/// <summary>What a skill purchase decided: the new state and purse, or the refusal (nothing is written then).</summary>
public readonly record struct SkillDecision(SkillState? State, Purse? Purse, string? Refusal)
{
    public static SkillDecision Refuse(string text) => new(null, null, text);
}

// The skills a role bought beyond those its level teaches: one row per class with the level's
// template id, and one row of crystals, expert choice and forget count. A purchase reads the
// purse and the skills and writes both in one transaction or nothing.
public sealed partial class ServerStore
{
    private static readonly string[] SkillMigrations =
    {
        // 0 -> 1: bought levels by class, and the crystal and expert row.
        Table.Sql(
            Table.OfRole("skill_levels", "class_id, template_id", key: "class_id"),
            Table.PerRole("skill_states", "crystals, expert_id, reset_count, reset_ms")),
    };

    private void MigrateSkills() => MigrateTables("skill_schema_version", "skill", SkillMigrations);

    /// <summary>The role's bought skills; a role without a row starts with <paramref name="crystals"/> crystals.</summary>
    public SkillState GetSkills(ulong role, int crystals)
    {
        lock (_lock) return ReadSkills(role, crystals, null);
    }

    private SkillState ReadSkills(ulong role, int crystals, SqliteTransaction? tx)
    {
        var classes = new Dictionary<int, int>();
        using (var cmd = Command("SELECT class_id, template_id FROM skill_levels WHERE role_id = $r ORDER BY class_id;", tx))
        {
            cmd.Parameters.AddWithValue("$r", (long)role);
            using var r = cmd.ExecuteReader();
            while (r.Read()) classes[r.GetInt32(0)] = r.GetInt32(1);
        }
        using var s = Command("SELECT crystals, expert_id, reset_count, reset_ms FROM skill_states WHERE role_id = $r;", tx);
        s.Parameters.AddWithValue("$r", (long)role);
        using var rs = s.ExecuteReader();
        return rs.Read()
            ? new SkillState(rs.GetInt32(0), rs.GetInt32(1), rs.GetInt32(2), (ulong)rs.GetInt64(3), classes)
            : new SkillState(crystals, 0, 0, 0, classes);
    }

    /// <summary>
    /// One change of the role's skills: <paramref name="decide"/> gets the purse and the skills;
    /// when it answers a state, that state (and the purse it gives, when any) is written together.
    /// </summary>
    public SkillDecision ChangeSkills(ulong role, int crystals, Func<Purse, SkillState, SkillDecision> decide)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            if (ReadPurse(role, tx)?.Purse is not { } purse) return SkillDecision.Refuse("no purse");
            var decision = decide(purse, ReadSkills(role, crystals, tx));
            if (decision.State is not { } after) return decision;
            if (decision.Purse is { } p)
                Exec("UPDATE role_purses SET non_money = $m, non_cash = $n, cash = $c WHERE role_id = $r;", tx,
                    ("$r", (long)role), ("$m", (long)p.NonMoney), ("$n", (long)p.NonCash), ("$c", (long)p.Cash));
            Exec("DELETE FROM skill_levels WHERE role_id = $r;", tx, ("$r", (long)role));
            foreach (var (cls, template) in after.Classes)
                Exec("INSERT INTO skill_levels(role_id, class_id, template_id) VALUES($r, $c, $t);", tx,
                    ("$r", (long)role), ("$c", cls), ("$t", template));
            Exec("""
                INSERT INTO skill_states(role_id, crystals, expert_id, reset_count, reset_ms) VALUES($r, $a, $e, $n, $t)
                ON CONFLICT(role_id) DO UPDATE SET crystals = $a, expert_id = $e, reset_count = $n, reset_ms = $t;
                """, tx, ("$r", (long)role), ("$a", after.Crystals), ("$e", after.ExpertId), ("$n", after.ResetCount), ("$t", (long)after.ResetMs));
            tx.Commit();
            return decision;
        }
    }
}
