namespace LocalServer.Storage;

/// <summary>One guest of a feast as stored: the role, its seat (the host has seat 0) and its sauce additions.</summary>
public sealed record FeastGuestRow(ulong RoleId, int Seat, int Sauce);

/// <summary>A running feast: its number, guild, type, host and start, with its guests by seat.</summary>
public sealed record FeastRow(int Uid, ulong GuildId, int Type, ulong Sponsor, long StartMs, IReadOnlyList<FeastGuestRow> Guests);

/// <summary>The outcome of a feast request: its code (the feast replies', 0 done) and the feast it concerns.</summary>
public sealed record FeastResult(byte Code, int Uid);

/// <summary>What one feast type asks: seats, sauce additions allowed, and the prices of hosting and of one addition.</summary>
public sealed record FeastTerms(int Seats, int SauceMax, bool SauceCash, uint SaucePrice, bool HostCash, uint HostPrice);

// The guild's feasts: a member hosts one of a guild's few tables, others join while seats are free,
// every guest may add sauce. A feast runs for a fixed length from its start; the day's hosts and
// joins are counted per role. Each request changes everything it pays for in one transaction.
public sealed partial class ServerStore
{
    public const byte FeastOk = 0, FeastFull = 1, FeastNone = 2, FeastDayLimit = 3, FeastAlready = 4, FeastSauceMax = 5, FeastCost = 6,
        FeastNoTable = 7, FeastSysError = 100;

    private static readonly string[] GuildPartyMigrations =
    {
        // 0 -> 1: the feasts, their guests and each role's hosts and joins of the day.
        Table.Sql(
            Table.Numbered("guild_feasts", "uid").Ref("guild_id", "guilds(id)").Columns("type, sponsor, start_ms"),
            Table.Of("guild_feast_guests").Ref("uid", "guild_feasts(uid)").Role("role_id").Columns("seat, sauce DEFAULT 0").Key("uid, role_id"),
            Table.PerRole("guild_feast_days", "day, hosted, joined")),
    };

    private void MigrateGuildParty() => MigrateTables("guildparty_schema_version", "guild feasts", GuildPartyMigrations);

    private List<FeastRow> FeastsLocked(string where, SqliteTransaction? tx, params (string, object)[] args)
    {
        var heads = new List<(int Uid, ulong Guild, int Type, ulong Sponsor, long Start)>();
        using (var cmd = Command("SELECT uid, guild_id, type, sponsor, start_ms FROM guild_feasts WHERE " + where + " ORDER BY uid;", tx))
        {
            Bind(cmd, args);
            using var r = cmd.ExecuteReader();
            while (r.Read()) heads.Add(((int)r.GetInt64(0), (ulong)r.GetInt64(1), (int)r.GetInt64(2), (ulong)r.GetInt64(3), r.GetInt64(4)));
        }
        var list = new List<FeastRow>();
        foreach (var h in heads)
        {
            var guests = new List<FeastGuestRow>();
            using var cmd = Command("SELECT role_id, seat, sauce FROM guild_feast_guests WHERE uid = $u ORDER BY seat;", tx);
            Bind(cmd, ("$u", h.Uid));
            using var r = cmd.ExecuteReader();
            while (r.Read()) guests.Add(new FeastGuestRow((ulong)r.GetInt64(0), (int)r.GetInt64(1), (int)r.GetInt64(2)));
            list.Add(new FeastRow(h.Uid, h.Guild, h.Type, h.Sponsor, h.Start, guests));
        }
        return list;
    }

    /// <summary>The guild's feasts still running at <paramref name="nowMs"/> (started less than <paramref name="lengthMs"/> ago).</summary>
    public IReadOnlyList<FeastRow> RunningFeasts(ulong guild, long nowMs, long lengthMs)
    {
        lock (_lock) return FeastsLocked("guild_id = $g AND start_ms > $t", null, ("$g", (long)guild), ("$t", nowMs - lengthMs));
    }

    /// <summary>The feasts of the guild that ended by <paramref name="nowMs"/>, removed; gives their numbers.</summary>
    public IReadOnlyList<int> EndFeasts(ulong guild, long nowMs, long lengthMs)
    {
        return GuildChange(tx =>
        {
            var ended = FeastsLocked("guild_id = $g AND start_ms <= $t", tx, ("$g", (long)guild), ("$t", nowMs - lengthMs)).Select(f => f.Uid).ToList();
            foreach (int uid in ended) ExecLocked("DELETE FROM guild_feasts WHERE uid = $u;", tx, ("$u", uid));
            return ended;
        }, e => e.Count > 0);
    }

    /// <summary>The role's hosts and joins on <paramref name="day"/>.</summary>
    public (int Hosted, int Joined) FeastsOfDay(ulong role, int day)
    {
        lock (_lock) return FeastDayLocked(role, day, null);
    }

    private (int Hosted, int Joined) FeastDayLocked(ulong role, int day, SqliteTransaction? tx) =>
        Rows("SELECT hosted, joined FROM guild_feast_days WHERE role_id = $r AND day = $d;", tx, r => ((int)r.GetInt64(0), (int)r.GetInt64(1)),
            ("$r", (long)role), ("$d", day)).FirstOrDefault();

    private void CountFeastDayLocked(ulong role, int day, bool host, SqliteTransaction tx) =>
        ExecLocked(
            "INSERT INTO guild_feast_days(role_id, day, hosted, joined) VALUES($r, $d, $h, $j) ON CONFLICT(role_id) DO UPDATE SET "
            + "hosted = CASE WHEN day = $d THEN hosted + $h ELSE $h END, joined = CASE WHEN day = $d THEN joined + $j ELSE $j END, day = $d;",
            tx, ("$r", (long)role), ("$d", day), ("$h", host ? 1 : 0), ("$j", host ? 0 : 1));

    /// <summary>Takes a price from the role's purse (gold, or diamonds when <paramref name="cash"/>); false when it holds less.</summary>
    private bool PayLocked(ulong role, bool cash, uint price, SqliteTransaction tx)
    {
        if (price == 0) return true;
        string column = cash ? "non_cash" : "non_money";
        using var pay = Command($"UPDATE role_purses SET {column} = {column} - $p WHERE role_id = $r AND {column} >= $p;", tx);
        Bind(pay, ("$p", (long)price), ("$r", (long)role));
        return pay.ExecuteNonQuery() > 0;
    }

    /// <summary>Whether the role sits at a running feast of the guild other than <paramref name="except"/>.</summary>
    private bool AtFeastLocked(ulong role, ulong guild, long since, int except, SqliteTransaction tx) =>
        CountLocked("SELECT COUNT(*) FROM guild_feast_guests g JOIN guild_feasts f ON f.uid = g.uid WHERE g.role_id = $r AND f.guild_id = $g AND f.start_ms > $t AND f.uid <> $u;",
            tx, ("$r", (long)role), ("$g", (long)guild), ("$t", since), ("$u", except)) > 0;

    /// <summary>A member hosts a feast of a type: a free table of the guild, a host left today, not at another feast, the price paid.</summary>
    public FeastResult OpenFeast(ulong role, int type, FeastTerms terms, int day, int hostsPerDay, int tables, long nowMs, long lengthMs)
    {
        return GuildChange(tx =>
        {
            if (MembershipLocked(role, tx) is not { } me) return new FeastResult(FeastSysError, 0);
            long since = nowMs - lengthMs;
            if (FeastDayLocked(role, day, tx).Hosted >= hostsPerDay) return new FeastResult(FeastDayLimit, 0);
            if (AtFeastLocked(role, me.GuildId, since, 0, tx)) return new FeastResult(FeastAlready, 0);
            if (CountLocked("SELECT COUNT(*) FROM guild_feasts WHERE guild_id = $g AND start_ms > $t;", tx, ("$g", (long)me.GuildId), ("$t", since)) >= tables)
                return new FeastResult(FeastNoTable, 0);
            if (!PayLocked(role, terms.HostCash, terms.HostPrice, tx)) return new FeastResult(FeastCost, 0);
            ExecLocked("INSERT INTO guild_feasts(guild_id, type, sponsor, start_ms) VALUES($g, $t, $r, $m);", tx,
                ("$g", (long)me.GuildId), ("$t", type), ("$r", (long)role), ("$m", nowMs));
            int uid = (int)CountLocked("SELECT last_insert_rowid();", tx);
            ExecLocked("INSERT INTO guild_feast_guests(uid, role_id, seat) VALUES($u, $r, 0);", tx, ("$u", uid), ("$r", (long)role));
            CountFeastDayLocked(role, day, host: true, tx);
            return new FeastResult(FeastOk, uid);
        }, r => r.Code == FeastOk);
    }

    /// <summary>A member joins a running feast of its guild: a seat free, a join left today, not at a feast already.</summary>
    public FeastResult EnterFeast(ulong role, int uid, FeastTerms? terms, int day, int joinsPerDay, long nowMs, long lengthMs)
    {
        return GuildChange(tx =>
        {
            long since = nowMs - lengthMs;
            if (MembershipLocked(role, tx) is not { } me || terms is null
                || FeastsLocked("uid = $u AND guild_id = $g AND start_ms > $t", tx, ("$u", uid), ("$g", (long)me.GuildId), ("$t", since)).FirstOrDefault() is not { } feast)
                return new FeastResult(FeastNone, uid);
            if (feast.Guests.Any(g => g.RoleId == role) || AtFeastLocked(role, me.GuildId, since, uid, tx)) return new FeastResult(FeastAlready, uid);
            if (FeastDayLocked(role, day, tx).Joined >= joinsPerDay) return new FeastResult(FeastDayLimit, uid);
            if (feast.Guests.Count >= terms.Seats) return new FeastResult(FeastFull, uid);
            ExecLocked("INSERT INTO guild_feast_guests(uid, role_id, seat) VALUES($u, $r, $s);", tx, ("$u", uid), ("$r", (long)role), ("$s", feast.Guests.Max(g => g.Seat) + 1));
            CountFeastDayLocked(role, day, host: false, tx);
            return new FeastResult(FeastOk, uid);
        }, r => r.Code == FeastOk);
    }

    /// <summary>A guest adds sauce to its running feast: below the feast's allowance, the price paid.</summary>
    public FeastResult AddSauce(ulong role, int uid, FeastTerms? terms, long nowMs, long lengthMs)
    {
        return GuildChange(tx =>
        {
            if (terms is null || FeastsLocked("uid = $u AND start_ms > $t", tx, ("$u", uid), ("$t", nowMs - lengthMs)).FirstOrDefault() is not { } feast
                || !feast.Guests.Any(g => g.RoleId == role))
                return new FeastResult(FeastNone, uid);
            if (feast.Guests.Sum(g => g.Sauce) >= terms.SauceMax) return new FeastResult(FeastSauceMax, uid);
            if (!PayLocked(role, terms.SauceCash, terms.SaucePrice, tx)) return new FeastResult(FeastCost, uid);
            ExecLocked("UPDATE guild_feast_guests SET sauce = sauce + 1 WHERE uid = $u AND role_id = $r;", tx, ("$u", uid), ("$r", (long)role));
            return new FeastResult(FeastOk, uid);
        }, r => r.Code == FeastOk);
    }
}
