namespace LocalServer.Storage;

/// <summary>One guild world-boss event as stored: its boss, the HP left, its running time and when it was killed (0: not).</summary>
public sealed record GuildWorldBossEvent(long Id, uint Template, int Blood, int MaxBlood, long StartMs, long StopMs, long KilledMs);

/// <summary>A member who entered an event: its guild, damage, the inspire bought and whether its entry awaits a result.</summary>
public sealed record GuildWorldBossFighter(long Event, ulong Role, ulong Guild, string Name, int Job, int Damage, int Buff, bool InFight);

/// <summary>A guild's total in an event, with its name and level for the ranking.</summary>
public sealed record GuildWorldBossGuild(ulong Guild, string Name, int Level, long Damage);

// The guild world boss: one event per scheduled start, shared by every guild; each member enters
// it once, may buy one inspire and adds one result's damage to its guild's total.
public sealed partial class ServerStore
{
    public const int GwbOk = 0, GwbRefused = 1;

    private static readonly string[] GuildWorldBossMigrations =
    {
        // 0 -> 1: the events and their fighters.
        Table.Sql(
            Table.Keyed("gwb_events", "event_id", "template, blood, max_blood, start_ms, stop_ms, killed_ms DEFAULT 0"),
            Table.Of("gwb_fighters").Ref("event_id", "gwb_events(event_id)")
                .Columns("role_id, guild_id, name TEXT, job DEFAULT 0, damage DEFAULT 0, buff DEFAULT 0, entered DEFAULT 0, in_fight DEFAULT 0")
                .Key("event_id, role_id")),
        // 1 -> 2: an ended event's rank awards paid.
        Table.Add("gwb_events", "paid DEFAULT 0"),
    };

    private void MigrateGuildWorldBoss() => MigrateTables("gwb_schema_version", "guild world boss", GuildWorldBossMigrations);

    /// <summary>The event starting at <paramref name="startMs"/> (its id), made at full HP the first time it is asked for.</summary>
    public GuildWorldBossEvent GuildWorldBossEvent(long startMs, uint template, int maxBlood, long stopMs)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            ExecLocked("INSERT OR IGNORE INTO gwb_events(event_id, template, blood, max_blood, start_ms, stop_ms) VALUES($e, $t, $b, $b, $e, $s);",
                tx, ("$e", startMs), ("$t", (long)template), ("$b", maxBlood), ("$s", stopMs));
            var ev = GwbEventLocked(startMs, tx)!;
            tx.Commit();
            return ev;
        }
    }

    /// <summary>A stored event, or null.</summary>
    public GuildWorldBossEvent? FindGuildWorldBossEvent(long id)
    {
        lock (_lock) return GwbEventLocked(id, null);
    }

    private GuildWorldBossEvent? GwbEventLocked(long id, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT template, blood, max_blood, start_ms, stop_ms, killed_ms FROM gwb_events WHERE event_id = $e;", tx);
        Bind(cmd, ("$e", id));
        using var r = cmd.ExecuteReader();
        return r.Read() ? new GuildWorldBossEvent(id, (uint)r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5)) : null;
    }

    private GuildWorldBossFighter? GwbFighterLocked(long ev, ulong role, SqliteTransaction? tx) => GwbFightersLocked(ev, "role_id = $x", (long)role, tx).FirstOrDefault();

    private List<GuildWorldBossFighter> GwbFightersLocked(long ev, string where, long value, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT role_id, guild_id, name, job, damage, buff, in_fight FROM gwb_fighters WHERE event_id = $e AND " + where
            + " ORDER BY damage DESC, role_id;", tx);
        Bind(cmd, ("$e", ev), ("$x", value));
        using var r = cmd.ExecuteReader();
        var list = new List<GuildWorldBossFighter>();
        while (r.Read())
            list.Add(new(ev, (ulong)r.GetInt64(0), (ulong)r.GetInt64(1), r.GetString(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt64(6) != 0));
        return list;
    }

    /// <summary>The role's line in an event (null before it entered or inspired).</summary>
    public GuildWorldBossFighter? GuildWorldBossFighter(long ev, ulong role)
    {
        lock (_lock) return GwbFighterLocked(ev, role, null);
    }

    /// <summary>Every member who entered the event, largest damage first.</summary>
    public List<GuildWorldBossFighter> GuildWorldBossFighters(long ev)
    {
        lock (_lock) return GwbFightersLocked(ev, "entered = 1 AND 1 = $x", 1, null);
    }

    /// <summary>The members of one guild who entered the event, largest damage first.</summary>
    public List<GuildWorldBossFighter> GuildWorldBossGuildFighters(long ev, ulong guild)
    {
        lock (_lock) return GwbFightersLocked(ev, "entered = 1 AND guild_id = $x", (long)guild, null);
    }

    /// <summary>The guilds that fought the event by total damage (most first, guild id breaking ties), with their stored names and levels.</summary>
    public List<GuildWorldBossGuild> GuildWorldBossGuilds(long ev)
    {
        lock (_lock)
        {
            return Rows("SELECT f.guild_id, g.name, g.level, SUM(f.damage) AS d FROM gwb_fighters f JOIN guilds g ON g.id = f.guild_id "
                + "WHERE f.event_id = $e AND f.entered = 1 GROUP BY f.guild_id ORDER BY d DESC, f.guild_id;", null, r => new GuildWorldBossGuild((ulong)r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetInt64(3)), ("$e", ev));
        }
    }

    private void GwbJoinLocked(long ev, RoleRecord role, ulong guild, SqliteTransaction tx) =>
        ExecLocked("INSERT OR IGNORE INTO gwb_fighters(event_id, role_id, guild_id, name, job) VALUES($e, $r, $g, $n, $j);",
            tx, ("$e", ev), ("$r", (long)role.DbId), ("$g", (long)guild), ("$n", role.Name), ("$j", (int)role.Job));

    /// <summary>
    /// The one inspire of an event, paid in diamonds: the member in a guild, not bought yet and the
    /// diamonds there, in one transaction. Refused writes nothing.
    /// </summary>
    public int InspireGuildWorldBoss(long ev, RoleRecord role, int buff, int cashCost)
    {
        return GuildChange(tx =>
        {
            if (MembershipLocked(role.DbId, tx) is not { } me) return GwbRefused;
            GwbJoinLocked(ev, role, me.GuildId, tx);
            if (GwbFighterLocked(ev, role.DbId, tx) is not { Buff: 0 } || !Spend(role.DbId, 0, cashCost, tx)) return GwbRefused;
            ExecLocked("UPDATE gwb_fighters SET buff = $b WHERE event_id = $e AND role_id = $r;", tx, ("$b", buff), ("$e", ev), ("$r", (long)role.DbId));
            return GwbOk;
        }, code => code == GwbOk);
    }

    /// <summary>A member enters the event once: in a guild and not entered before (<paramref name="codeDone"/> then); the entry awaits one result.</summary>
    public int EnterGuildWorldBoss(long ev, RoleRecord role, int codeDone)
    {
        return GuildChange(tx =>
        {
            if (MembershipLocked(role.DbId, tx) is not { } me) return GwbRefused;
            using (var cmd = Command("SELECT entered FROM gwb_fighters WHERE event_id = $e AND role_id = $r;", tx))
            {
                Bind(cmd, ("$e", ev), ("$r", (long)role.DbId));
                if (cmd.ExecuteScalar() is long entered && entered != 0) return codeDone;
            }
            GwbJoinLocked(ev, role, me.GuildId, tx);
            ExecLocked("UPDATE gwb_fighters SET entered = 1, in_fight = 1, guild_id = $g WHERE event_id = $e AND role_id = $r;",
                tx, ("$g", (long)me.GuildId), ("$e", ev), ("$r", (long)role.DbId));
            return GwbOk;
        }, code => code == GwbOk);
    }

    /// <summary>
    /// The result of a member's entry, taken once: the damage (never below 0, at most the HP left while
    /// the event runs and the boss lives, else nothing) comes off the shared HP; the last of it kills
    /// the boss. Null when no entry awaits; else the event after it and whether this result killed it.
    /// </summary>
    public (GuildWorldBossEvent Event, bool KilledNow)? ReportGuildWorldBoss(long ev, ulong role, long damage, long nowMs)
    {
        return GuildChange<(GuildWorldBossEvent, bool)?>(tx =>
        {
            if (GwbEventLocked(ev, tx) is not { } e || GwbFighterLocked(ev, role, tx) is not { InFight: true }) return null;
            bool live = e.KilledMs == 0 && nowMs < e.StopMs;
            int dealt = live ? (int)Math.Clamp(damage, 0, Math.Max(0, e.Blood)) : 0;
            ExecLocked("UPDATE gwb_fighters SET damage = damage + $d, in_fight = 0 WHERE event_id = $e AND role_id = $r;", tx, ("$d", dealt), ("$e", ev), ("$r", (long)role));
            bool killed = live && dealt > 0 && dealt >= e.Blood;
            var up = e with { Blood = e.Blood - dealt, KilledMs = killed ? nowMs : e.KilledMs };
            ExecLocked("UPDATE gwb_events SET blood = $b, killed_ms = $k WHERE event_id = $e;", tx, ("$b", up.Blood), ("$k", up.KilledMs), ("$e", ev));
            return (up, killed);
        }, r => r != null);
    }

    /// <summary>The events that stopped by <paramref name="nowMs"/> and whose ranks are not paid yet.</summary>
    public IReadOnlyList<long> UnpaidGuildWorldBossEvents(long nowMs)
    {
        lock (_lock) return Rows("SELECT event_id FROM gwb_events WHERE stop_ms <= $n AND paid = 0 ORDER BY event_id;", null,
            r => r.GetInt64(0), ("$n", nowMs));
    }

    /// <summary>
    /// Pays a stopped event once: the guilds with damage ranked by their members' total (most first,
    /// guild id breaking ties); each ranked guild gains <paramref name="activity"/> points for its rank
    /// and each of its members who entered has its items changed by <paramref name="give"/>; the event
    /// is marked paid, all in one transaction. Null when the event runs, is unknown or paid already.
    /// </summary>
    public IReadOnlyList<(ulong Guild, int Rank)>? PayGuildWorldBossEvent(long ev, long nowMs, Func<int, int> activity, Action<int, List<GearRow>> give)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var check = Command("SELECT stop_ms, paid FROM gwb_events WHERE event_id = $e;", tx))
            {
                Bind(check, ("$e", ev));
                using var r = check.ExecuteReader();
                if (!r.Read() || r.GetInt64(0) > nowMs || r.GetInt64(1) != 0) return null;
            }
            var ranked = new List<ulong>();
            using (var cmd = Command("SELECT f.guild_id, SUM(f.damage) AS d FROM gwb_fighters f JOIN guilds g ON g.id = f.guild_id "
                + "WHERE f.event_id = $e AND f.entered = 1 GROUP BY f.guild_id HAVING d > 0 ORDER BY d DESC, f.guild_id;", tx))
            {
                Bind(cmd, ("$e", ev));
                using var r = cmd.ExecuteReader();
                while (r.Read()) ranked.Add((ulong)r.GetInt64(0));
            }
            var paid = new List<(ulong, int)>();
            for (int i = 0; i < ranked.Count; i++)
            {
                int rank = i + 1, points = Math.Max(0, activity(rank));
                if (points > 0)
                    ExecLocked("UPDATE guilds SET activity = MIN(activity + $a, 2000000000) WHERE id = $g;", tx, ("$a", points), ("$g", (long)ranked[i]));
                foreach (var f in GwbFightersLocked(ev, "entered = 1 AND guild_id = $x", (long)ranked[i], tx))
                {
                    var before = ReadGear(f.Role, tx);
                    var items = before.Select(g => g.Copy()).ToList();
                    give(rank, items);
                    WriteGear(f.Role, before, items, tx);
                }
                paid.Add((ranked[i], rank));
            }
            ExecLocked("UPDATE gwb_events SET paid = 1 WHERE event_id = $e;", tx, ("$e", ev));
            tx.Commit();
            return paid;
        }
    }

    /// <summary>The members still in a fight of an event that stopped by <paramref name="nowMs"/> with its boss alive: the boss fled from them.</summary>
    public List<(long Event, ulong Role)> GuildWorldBossFleeing(long nowMs)
    {
        lock (_lock)
        {
            return Rows("SELECT f.event_id, f.role_id FROM gwb_fighters f JOIN gwb_events e ON e.event_id = f.event_id "
                + "WHERE f.in_fight = 1 AND e.killed_ms = 0 AND e.stop_ms <= $n ORDER BY f.event_id, f.role_id;", null, r => (r.GetInt64(0), (ulong)r.GetInt64(1)), ("$n", nowMs));
        }
    }
}
