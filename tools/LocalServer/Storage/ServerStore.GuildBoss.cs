using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>A guild's boss of one kind as stored: its state, the guild's damage to it, when it was summoned and how often.</summary>
public sealed record GuildBossRow(ulong GuildId, int Kind, int State, long Damage, long StartMs, int Summons);

// The guild bosses: one row per guild and boss kind once an officer summoned it; a kind never
// summoned is ready to summon. The summon is paid from the guild's activity points.
public sealed partial class ServerStore
{
    public const byte BossOk = 0, BossNotInGuild = 1, BossNoRight = 2, BossNoActivity = 3, BossNoSummons = 4, BossGuildLevel = 5, BossNotReady = 6;
    public const int BossStart = 1, BossStop = 2, BossReady = 6;

    private static readonly string[] GuildBossMigrations =
    {
        // 0 -> 1: each guild's summoned bosses.
        """
        CREATE TABLE guild_bosses(
            guild_id INTEGER NOT NULL REFERENCES guilds(id) ON DELETE CASCADE,
            kind INTEGER NOT NULL,
            state INTEGER NOT NULL,
            damage INTEGER NOT NULL DEFAULT 0,
            start_ms INTEGER NOT NULL,
            summons INTEGER NOT NULL,
            PRIMARY KEY(guild_id, kind));
        """,
    };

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
            if (stateNow(boss) is not (BossReady or BossStop)) return new SummonResult(BossNotReady, guild.Activity, boss);
            if (boss.Summons >= summonsMax) return new SummonResult(BossNoSummons, guild.Activity, boss);
            if (guild.Activity < cost) return new SummonResult(BossNoActivity, guild.Activity, boss);
            ExecLocked("UPDATE guilds SET activity = activity - $a WHERE id = $g;", tx, ("$a", cost), ("$g", (long)me.GuildId));
            var up = boss with { State = BossStart, Damage = 0, StartMs = nowMs, Summons = boss.Summons + 1 };
            ExecLocked("INSERT INTO guild_bosses(guild_id, kind, state, damage, start_ms, summons) VALUES($g, $k, $s, 0, $t, $n) "
                + "ON CONFLICT(guild_id, kind) DO UPDATE SET state = $s, damage = 0, start_ms = $t, summons = $n;",
                tx, ("$g", (long)me.GuildId), ("$k", kind), ("$s", BossStart), ("$t", nowMs), ("$n", up.Summons));
            return new SummonResult(BossOk, guild.Activity - cost, up);
        }, r => r.Code == BossOk);
    }
}
