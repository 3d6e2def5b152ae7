namespace LocalServer.Storage;

/// <summary>A guild's boss of one kind as stored: its state, the guild's damage to it, when it was summoned and how often.</summary>
public sealed record GuildBossRow(ulong GuildId, int Kind, int State, long Damage, long StartMs, int Summons);

/// <summary>A member who fought a guild's boss in its current life: the damage done, the challenges used and whether an entry awaits its result.</summary>
public sealed record GuildBossFighter(ulong RoleId, string Name, long Damage, int Attacks, bool InFight);

// The guild bosses: one row per guild and boss kind once an officer summoned it; a kind never
// summoned is ready to summon. The summon is paid from the guild's activity points.
public sealed partial class ServerStore
{
    public const byte BossOk = 0, BossNotInGuild = 1, BossNoRight = 2, BossNoActivity = 3, BossNoSummons = 4, BossGuildLevel = 5, BossNotReady = 6;
    public const int BossStart = 1, BossStop = 2, BossReady = 6;

    private static readonly string[] GuildBossMigrations =
    {
        // 0 -> 1: each guild's summoned bosses.
        Table.Of("guild_bosses").Ref("guild_id", "guilds(id)").Columns("kind, state, damage DEFAULT 0, start_ms, summons").Key("guild_id, kind"),
        // 1 -> 2: the members who fought a boss's current life.
        Table.Of("guild_boss_fighters", "guild_id, kind, role_id, name TEXT, damage DEFAULT 0, attacks DEFAULT 0, in_fight DEFAULT 0")
            .Key("guild_id, kind, role_id").ForeignKey("guild_id, kind", "guild_bosses(guild_id, kind)"),
        // 2 -> 3: the damage awards paid to each member in the boss's current life.
        Table.Of("guild_boss_awards_paid", "guild_id, kind, award, role_id")
            .Key("guild_id, kind, award, role_id").ForeignKey("guild_id, kind", "guild_bosses(guild_id, kind)"),
    };

    public const byte BossEnterRefused = 1;
    public const int BossKilled = 4;

    private List<GuildBossFighter> GuildBossFightersLocked(ulong guild, int kind, SqliteTransaction? tx)
    {
        return Rows("SELECT role_id, name, damage, attacks, in_fight FROM guild_boss_fighters WHERE guild_id = $g AND kind = $k ORDER BY damage DESC, role_id;", tx,
            r => new GuildBossFighter((ulong)r.GetInt64(0), r.GetString(1), r.GetInt64(2), (int)r.GetInt64(3), r.GetInt64(4) != 0), ("$g", (long)guild), ("$k", kind));
    }

    /// <summary>The members who fought the guild's boss of a kind in its current life, largest damage first.</summary>
    public List<GuildBossFighter> GuildBossFighters(ulong guild, int kind)
    {
        lock (_lock) return GuildBossFightersLocked(guild, kind, null);
    }

    /// <summary>
    /// A member enters the fight with the guild's boss of a kind: the boss up, a challenge left and
    /// the level reached; the challenge is used now and the entry awaits one result.
    /// </summary>
    public byte EnterGuildBoss(RoleRecord role, ulong guild, int kind, int challenges, int playerLevel, Func<GuildBossRow, int> stateNow)
    {
        return GuildChange(tx =>
        {
            if (MembershipLocked(role.DbId, tx) is not { } me || me.GuildId != guild) return BossEnterRefused;
            if (GuildBossLocked(guild, kind, tx) is not { } boss || stateNow(boss) != BossStart) return BossEnterRefused;
            if (role.Level < playerLevel) return BossEnterRefused;
            var mine = GuildBossFightersLocked(guild, kind, tx).Find(f => f.RoleId == role.DbId);
            if ((mine?.Attacks ?? 0) >= challenges) return BossEnterRefused;
            ExecLocked("INSERT INTO guild_boss_fighters(guild_id, kind, role_id, name, attacks, in_fight) VALUES($g, $k, $r, $n, 1, 1) "
                + "ON CONFLICT(guild_id, kind, role_id) DO UPDATE SET attacks = attacks + 1, in_fight = 1;",
                tx, ("$g", (long)guild), ("$k", kind), ("$r", (long)role.DbId), ("$n", role.Name));
            return BossOk;
        }, code => code == BossOk);
    }

    /// <summary>
    /// The result of a member's entry, taken once: the damage (never below 0, at most the HP left)
    /// added to the member's and the guild's; the boss killed when no HP is left. Null when no entry awaits.
    /// </summary>
    public GuildBossRow? ReportGuildBoss(ulong role, ulong guild, int kind, long damage, long maxHp) =>
        ReportGuildBoss(role, guild, kind, damage, maxHp, [], (_, _) => { });

    /// <summary>
    /// As above, and in the same transaction every damage award whose threshold the guild's damage
    /// has reached is paid to each member who fought this life and has not had it yet
    /// (<paramref name="give"/> changes that member's items for the award).
    /// </summary>
    public GuildBossRow? ReportGuildBoss(ulong role, ulong guild, int kind, long damage, long maxHp,
        IReadOnlyList<(int Award, long Blood)> awards, Action<int, List<GearRow>> give)
    {
        return GuildChange(tx =>
        {
            if (GuildBossLocked(guild, kind, tx) is not { } boss) return null;
            if (GuildBossFightersLocked(guild, kind, tx).Find(f => f.RoleId == role) is not { InFight: true }) return null;
            long dealt = boss.State == BossStart ? Math.Clamp(damage, 0, Math.Max(0, maxHp - boss.Damage)) : 0;
            ExecLocked("UPDATE guild_boss_fighters SET damage = damage + $d, in_fight = 0 WHERE guild_id = $g AND kind = $k AND role_id = $r;",
                tx, ("$d", dealt), ("$g", (long)guild), ("$k", kind), ("$r", (long)role));
            var up = boss with { Damage = boss.Damage + dealt, State = boss.State == BossStart && boss.Damage + dealt >= maxHp ? BossKilled : boss.State };
            ExecLocked("UPDATE guild_bosses SET damage = $d, state = $s WHERE guild_id = $g AND kind = $k;",
                tx, ("$d", up.Damage), ("$s", up.State), ("$g", (long)guild), ("$k", kind));
            PayGuildBossAwardsLocked(guild, kind, up.Damage, awards, give, tx);
            return up;
        }, up => up != null);
    }

    private void MigrateGuildBoss() => MigrateTables("guildboss_schema_version", "guild bosses", GuildBossMigrations);

    private GuildBossRow? GuildBossLocked(ulong guild, int kind, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT guild_id, kind, state, damage, start_ms, summons FROM guild_bosses WHERE guild_id = $g AND kind = $k;", tx);
        Bind(cmd, ("$g", (long)guild), ("$k", kind));
        using var r = cmd.ExecuteReader();
        return r.Read() ? new((ulong)r.GetInt64(0), (int)r.GetInt64(1), (int)r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), (int)r.GetInt64(5)) : null;
    }

    /// <summary>The guild's boss of a kind; a kind never summoned is ready, undamaged and unsummoned.</summary>
    public GuildBossRow GuildBoss(ulong guild, int kind)
    {
        lock (_lock) return GuildBossLocked(guild, kind, null) ?? new GuildBossRow(guild, kind, BossReady, 0, 0, 0);
    }

    public sealed record SummonResult(byte Code, int Activity, GuildBossRow? Boss);

    /// <summary>
    /// An officer summons the guild's boss of a kind: the guild's level reached, the boss ready (never
    /// summoned, or gone), summons left and the cost paid from the guild's activity points, in one transaction.
    /// </summary>
    public SummonResult SummonGuildBoss(ulong role, int kind, int needGuildLevel, int cost, int summonsMax, Func<GuildBossRow, int> stateNow, long nowMs)
    {
        return GuildChange(tx =>
        {
            if (MembershipLocked(role, tx) is not { } me) return new SummonResult(BossNotInGuild, 0, null);
            var guild = FindGuildLocked("id = $g", tx, ("$g", (long)me.GuildId))!;
            var boss = GuildBossLocked(me.GuildId, kind, tx) ?? new GuildBossRow(me.GuildId, kind, BossReady, 0, 0, 0);
            if (me.Position is not (1 or 2)) return new SummonResult(BossNoRight, guild.Activity, boss);
            if (guild.Level < needGuildLevel) return new SummonResult(BossGuildLevel, guild.Activity, boss);
            if (stateNow(boss) is not (BossReady or BossStop or BossKilled)) return new SummonResult(BossNotReady, guild.Activity, boss);
            if (boss.Summons >= summonsMax) return new SummonResult(BossNoSummons, guild.Activity, boss);
            if (guild.Activity < cost) return new SummonResult(BossNoActivity, guild.Activity, boss);
            ExecLocked("UPDATE guilds SET activity = activity - $a WHERE id = $g;", tx, ("$a", cost), ("$g", (long)me.GuildId));
            var up = boss with { State = BossStart, Damage = 0, StartMs = nowMs, Summons = boss.Summons + 1 };
            // A new life: the fighters of the last one and the awards they had are forgotten.
            ExecLocked("DELETE FROM guild_boss_fighters WHERE guild_id = $g AND kind = $k;", tx, ("$g", (long)me.GuildId), ("$k", kind));
            ExecLocked("DELETE FROM guild_boss_awards_paid WHERE guild_id = $g AND kind = $k;", tx, ("$g", (long)me.GuildId), ("$k", kind));
            ExecLocked("INSERT INTO guild_bosses(guild_id, kind, state, damage, start_ms, summons) VALUES($g, $k, $s, 0, $t, $n) "
                + "ON CONFLICT(guild_id, kind) DO UPDATE SET state = $s, damage = 0, start_ms = $t, summons = $n;",
                tx, ("$g", (long)me.GuildId), ("$k", kind), ("$s", BossStart), ("$t", nowMs), ("$n", up.Summons));
            return new SummonResult(BossOk, guild.Activity - cost, up);
        }, r => r.Code == BossOk);
    }

    private void PayGuildBossAwardsLocked(ulong guild, int kind, long damage, IReadOnlyList<(int Award, long Blood)> awards, Action<int, List<GearRow>> give, SqliteTransaction tx)
    {
        var reached = awards.Where(a => a.Blood > 0 && damage >= a.Blood).ToList();
        if (reached.Count == 0) return;
        foreach (var f in GuildBossFightersLocked(guild, kind, tx))
            foreach (var (award, _) in reached)
            {
                using var mark = Command("INSERT OR IGNORE INTO guild_boss_awards_paid(guild_id, kind, award, role_id) VALUES($g, $k, $a, $r);", tx);
                Bind(mark, ("$g", (long)guild), ("$k", kind), ("$a", award), ("$r", (long)f.RoleId));
                if (mark.ExecuteNonQuery() == 0) continue;
                var before = ReadGear(f.RoleId, tx);
                var items = before.Select(g => g.Copy()).ToList();
                give(award, items);
                WriteGear(f.RoleId, before, items, tx);
            }
    }

    /// <summary>The damage awards a member has had in the boss's current life.</summary>
    public List<int> GuildBossAwardsPaid(ulong guild, int kind, ulong role)
    {
        lock (_lock)
        {
            return Rows("SELECT award FROM guild_boss_awards_paid WHERE guild_id = $g AND kind = $k AND role_id = $r ORDER BY award;", null,
                r => r.GetInt32(0), ("$g", (long)guild), ("$k", kind), ("$r", (long)role));
        }
    }
}
