namespace LocalServer.Storage;

/// <summary>The outcome of a prayer: its code (the prayer reply's, 0 done) and the counters after it.</summary>
public sealed record PrayResult(byte Code, int Contribution, int Activity, int Used);

// The guild's shared activities: the prayers of each member per day. The guild's activeness and the
// member's contribution live in the guild tables and change in the same transaction as the day's
// count and the price, so a refused prayer writes nothing. What a member brings the guild in a day
// is its activeness of the day, which the day's gifts are claimed with.
public sealed partial class ServerStore
{
    public const byte PrayOk = 0, PrayNotMember = 2, PrayNoneLeft = 3, PrayNoMoney = 6;

    private static readonly string[] GuildActMigrations =
    {
        // 0 -> 1: the prayers of the day.
        Table.PerRole("guild_prayers", "day, used"),
        // 1 -> 2: the guild's technologies above their first level (the guild level itself is the guild's level).
        Table.Of("guild_techs").Ref("guild_id", "guilds(id)").Columns("tech_id, level").Key("guild_id, tech_id"),
        // 2 -> 3: each member's activeness of the day and the day's gifts it claimed.
        Table.Sql(
            Table.PerRole("guild_day_activity", "day, activity"),
            Table.OfRole("guild_day_gifts", "day, gift_uid", key: "gift_uid")),
    };

    public const byte DayGiftOk = 0, DayGiftNotInGuild = 2, DayGiftParamError = 3, DayGiftClaimed = 4, DayGiftNoActivity = 5;

    private int DayActivityLocked(ulong role, int day, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT activity FROM guild_day_activity WHERE role_id = $r AND day = $d;", tx);
        Bind(cmd, ("$r", (long)role), ("$d", day));
        return cmd.ExecuteScalar() is long n ? (int)n : 0;
    }

    /// <summary>The activeness the role brought its guild on <paramref name="day"/>.</summary>
    public int DayActivity(ulong role, int day)
    {
        lock (_lock) return DayActivityLocked(role, day, null);
    }

    /// <summary>The gifts the role claimed on <paramref name="day"/>.</summary>
    public HashSet<int> DayGiftsClaimed(ulong role, int day)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT gift_uid FROM guild_day_gifts WHERE role_id = $r AND day = $d;", null);
            Bind(cmd, ("$r", (long)role), ("$d", day));
            var set = new HashSet<int>();
            using var r = cmd.ExecuteReader();
            while (r.Read()) set.Add(r.GetInt32(0));
            return set;
        }
    }

    /// <summary>
    /// Claims one of the day's activeness gifts: a member whose activeness of the day reaches
    /// <paramref name="need"/> and who has not claimed it today; the items (<paramref name="give"/>
    /// on copies of the role's items) and the claim are written in one transaction.
    /// </summary>
    public (byte Code, List<GearRow> Items) ClaimDayGift(ulong role, int day, int giftUid, int need, Func<List<GearRow>, bool> give)
    {
        var items = new List<GearRow>();
        byte code = GuildChange(tx =>
        {
            if (MembershipLocked(role, tx) is null) return DayGiftNotInGuild;
            if (CountLocked("SELECT COUNT(*) FROM guild_day_gifts WHERE role_id = $r AND gift_uid = $g AND day = $d;", tx,
                ("$r", (long)role), ("$g", giftUid), ("$d", day)) > 0) return DayGiftClaimed;
            if (DayActivityLocked(role, day, tx) < need) return DayGiftNoActivity;
            var before = ReadGear(role, tx);
            items = before.Select(g => g.Copy()).ToList();
            if (!give(items)) return DayGiftParamError;
            WriteGear(role, before, items, tx);
            ExecLocked("INSERT INTO guild_day_gifts(role_id, day, gift_uid) VALUES($r, $d, $g) ON CONFLICT(role_id, gift_uid) DO UPDATE SET day = $d;",
                tx, ("$r", (long)role), ("$d", day), ("$g", giftUid));
            return DayGiftOk;
        }, c => c == DayGiftOk);
        return (code, items);
    }

    public const byte TechOk = 0, TechNotInGuild = 2, TechNoRight = 4, TechParamError = 5, TechLevelMax = 6, TechNoMoney = 7;
    /// <summary>The technology that is the guild's own level.</summary>
    public const int TechGuildLevel = 1;

    /// <summary>The outcome of an upgrade: its code (the upgrade reply's), the technology's level after it and the guild's activeness.</summary>
    public sealed record TechUpResult(byte Code, int Level, int Activity);

    private int TechLevelLocked(ulong guild, int tech, SqliteTransaction? tx)
    {
        if (tech == TechGuildLevel) return FindGuildLocked("id = $g", tx, ("$g", (long)guild))?.Level ?? 1;
        using var cmd = Command("SELECT level FROM guild_techs WHERE guild_id = $g AND tech_id = $t;", tx);
        Bind(cmd, ("$g", (long)guild), ("$t", tech));
        return cmd.ExecuteScalar() is long n ? (int)n : 1;
    }

    /// <summary>The level of each of <paramref name="techs"/> in the guild (1 until raised).</summary>
    public IReadOnlyList<int> TechLevels(ulong guild, IReadOnlyList<int> techs)
    {
        lock (_lock) return techs.Select(t => TechLevelLocked(guild, t, null)).ToList();
    }

    /// <summary>
    /// An officer raises a technology one level: at most <paramref name="levelMax"/>, others never above
    /// the guild's level, paid with <paramref name="cost"/> of the guild's activeness.
    /// </summary>
    public TechUpResult RaiseTech(ulong role, int tech, int levelMax, Func<int, int?> cost)
    {
        return GuildChange(tx =>
        {
            if (MembershipLocked(role, tx) is not { } me) return new TechUpResult(TechNotInGuild, 0, 0);
            var guild = FindGuildLocked("id = $g", tx, ("$g", (long)me.GuildId))!;
            int level = TechLevelLocked(me.GuildId, tech, tx);
            if (me.Position is not (1 or 2)) return new TechUpResult(TechNoRight, level, guild.Activity);
            if (level >= levelMax || tech != TechGuildLevel && level + 1 > guild.Level) return new TechUpResult(TechLevelMax, level, guild.Activity);
            if (cost(level) is not { } price) return new TechUpResult(TechParamError, level, guild.Activity);
            if (guild.Activity < price) return new TechUpResult(TechNoMoney, level, guild.Activity);
            ExecLocked("UPDATE guilds SET activity = activity - $a WHERE id = $g;", tx, ("$a", price), ("$g", (long)me.GuildId));
            if (tech == TechGuildLevel) ExecLocked("UPDATE guilds SET level = level + 1 WHERE id = $g;", tx, ("$g", (long)me.GuildId));
            else ExecLocked("INSERT INTO guild_techs(guild_id, tech_id, level) VALUES($g, $t, $l) ON CONFLICT(guild_id, tech_id) DO UPDATE SET level = $l;",
                tx, ("$g", (long)me.GuildId), ("$t", tech), ("$l", level + 1));
            return new TechUpResult(TechOk, level + 1, guild.Activity - price);
        }, r => r.Code == TechOk);
    }

    private void MigrateGuildAct() => MigrateTables("guildact_schema_version", "guild activity", GuildActMigrations);

    private int PrayersUsedLocked(ulong role, int day, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT used FROM guild_prayers WHERE role_id = $r AND day = $d;", tx);
        Bind(cmd, ("$r", (long)role), ("$d", day));
        return cmd.ExecuteScalar() is long n ? (int)n : 0;
    }

    /// <summary>How many prayers the role made on <paramref name="day"/>.</summary>
    public int PrayersUsed(ulong role, int day)
    {
        lock (_lock) return PrayersUsedLocked(role, day, null);
    }

    /// <summary>A member's gains in its guild: its own contribution, the guild's activeness and the member's activeness of the day.</summary>
    private void CreditMemberLocked(ulong role, ulong guild, int day, int contribution, int activity, SqliteTransaction tx)
    {
        ExecLocked("UPDATE guild_members SET contribution = MIN(contribution + $c, 2000000000) WHERE role_id = $r;", tx, ("$c", contribution), ("$r", (long)role));
        ExecLocked("UPDATE guilds SET activity = MIN(activity + $a, 2000000000) WHERE id = $g;", tx, ("$a", activity), ("$g", (long)guild));
        ExecLocked("INSERT INTO guild_day_activity(role_id, day, activity) VALUES($r, $d, MIN($a, 2000000000)) ON CONFLICT(role_id) DO UPDATE SET activity = CASE WHEN day = $d THEN MIN(activity + $a, 2000000000) ELSE MIN($a, 2000000000) END, day = $d;",
            tx, ("$r", (long)role), ("$d", day), ("$a", activity));
    }

    /// <summary>
    /// One prayer: checks membership, the day's count and the price (gold when <paramref name="cash"/>
    /// is false, diamonds otherwise), then pays it, adds the gains and counts the prayer.
    /// </summary>
    public PrayResult Pray(ulong role, int day, int max, bool cash, uint price, int contribution, int activity)
    {
        return GuildChange(tx =>
        {
            if (MembershipLocked(role, tx) is not { } me) return new PrayResult(PrayNotMember, 0, 0, 0);
            var guild = FindGuildLocked("id = $g", tx, ("$g", (long)me.GuildId))!;
            int used = PrayersUsedLocked(role, day, tx);
            if (used >= max) return new PrayResult(PrayNoneLeft, me.Contribution, guild.Activity, used);
            string column = cash ? "non_cash" : "non_money";
            using (var pay = Command($"UPDATE role_purses SET {column} = {column} - $p WHERE role_id = $r AND {column} >= $p;", tx))
            {
                Bind(pay, ("$p", (long)price), ("$r", (long)role));
                if (price > 0 && pay.ExecuteNonQuery() == 0) return new PrayResult(PrayNoMoney, me.Contribution, guild.Activity, used);
            }
            CreditMemberLocked(role, me.GuildId, day, contribution, activity, tx);
            ExecLocked("INSERT INTO guild_prayers(role_id, day, used) VALUES($r, $d, 1) ON CONFLICT(role_id) DO UPDATE SET used = CASE WHEN day = $d THEN used + 1 ELSE 1 END, day = $d;",
                tx, ("$r", (long)role), ("$d", day));
            var after = MembershipLocked(role, tx)!;
            var g = FindGuildLocked("id = $g", tx, ("$g", (long)me.GuildId))!;
            return new PrayResult(PrayOk, after.Contribution, g.Activity, used + 1);
        }, r => r.Code == PrayOk);
    }
}
