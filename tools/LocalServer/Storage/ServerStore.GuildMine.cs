namespace LocalServer.Storage;

/// <summary>An occupied mine as stored: its guild and id, its owner, the picking's start and length in seconds, its defenders and what robbers took.</summary>
public sealed record MineRow(ulong GuildId, uint MineId, ulong Owner, uint StartS, uint PeriodS, ulong[] Pets, int Taken);

/// <summary>A log line of a mine: who robbed it, from which guild, what was taken, when, and how it ended (0 the robber won).</summary>
public sealed record MineLogRow(uint MineId, ulong Robber, ulong RobberGuild, int Result, int Taken, uint AtS);

// The guild mine: each guild has its own mines of each kind; a member occupies a free one with
// defending pets for a chosen time and collects its output at the end. Robbers of other guilds take
// a share of an occupied mine's output; the day's robberies and those bought are counted per role
// and kind.
public sealed partial class ServerStore
{
    public const byte MineOk = 0, MinePickLevel = 2, MinePickPetLevel = 3, MinePickPetTwice = 4, MinePickSameKind = 5, MinePickPets = 6, MinePickFull = 7;

    private static readonly string[] GuildMineMigrations =
    {
        // 0 -> 1: occupied mines, their robbery log and each role's robberies of the day.
        Table.Sql(
            Table.Of("guild_mines").Ref("guild_id", "guilds(id)").Columns("mine_id").Role("owner")
                .Columns("start_s, period_s, pets TEXT, taken DEFAULT 0").Key("guild_id, mine_id"),
            Table.Numbered("guild_mine_log", "id").Columns("guild_id, mine_id, robber, robber_guild, result, taken, at_s"),
            Table.OfRole("guild_mine_days", "kind, day, robbed, bought", key: "kind")),
        // 1 -> 2: every robbery won, kept for the robbery rankings and the robbed guild's enemies
        // (the mine log goes with the mine when it is collected).
        Table.Numbered("guild_mine_robs", "id").Columns("robber, robber_guild, victim_guild, points, at_s")
            .Index("guild_mine_robs_victim", "victim_guild"),
        // 2 -> 3: the weeks whose robbery rankings were settled (their place rewards paid), by the
        // week's end.
        Table.Keyed("guild_mine_weeks", "end_s", "paid_s"),
    };

    private void MigrateGuildMine() => MigrateTables("guildmine_schema_version", "guild mines", GuildMineMigrations);

    private static MineRow ReadMine(SqliteDataReader r) =>
        new((ulong)r.GetInt64(0), (uint)r.GetInt64(1), (ulong)r.GetInt64(2), (uint)r.GetInt64(3), (uint)r.GetInt64(4), ParseIds(r.GetString(5)), (int)r.GetInt64(6));

    private List<MineRow> MinesLocked(string where, SqliteTransaction? tx, params (string, object)[] args)
    {
        using var cmd = Command("SELECT guild_id, mine_id, owner, start_s, period_s, pets, taken FROM guild_mines WHERE " + where + " ORDER BY guild_id, mine_id;", tx);
        Bind(cmd, args);
        using var r = cmd.ExecuteReader();
        var list = new List<MineRow>();
        while (r.Read()) list.Add(ReadMine(r));
        return list;
    }

    /// <summary>The occupied mines of a guild with ids from <paramref name="first"/> to <paramref name="last"/>.</summary>
    public IReadOnlyList<MineRow> GuildMines(ulong guild, uint first, uint last)
    {
        lock (_lock) return MinesLocked("guild_id = $g AND mine_id BETWEEN $a AND $b", null, ("$g", (long)guild), ("$a", (long)first), ("$b", (long)last));
    }

    public MineRow? FindMine(ulong guild, uint mine)
    {
        lock (_lock) return MinesLocked("guild_id = $g AND mine_id = $m", null, ("$g", (long)guild), ("$m", (long)mine)).FirstOrDefault();
    }

    /// <summary>The mines a role occupies, in any guild.</summary>
    public IReadOnlyList<MineRow> MinesOf(ulong role)
    {
        lock (_lock) return MinesLocked("owner = $r", null, ("$r", (long)role));
    }

    /// <summary>
    /// Occupies the lowest free mine of a kind in the guild: refused when the role holds one of that
    /// kind, sends a pet that defends elsewhere, or the kind has no free mine. Gives the mine's id.
    /// </summary>
    public (byte Code, uint MineId) OccupyMine(ulong guild, ulong role, uint first, int count, uint startS, uint periodS, ulong[] pets)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var mine = MinesLocked("owner = $r", tx, ("$r", (long)role));
            if (mine.Any(m => m.MineId / 1000 == first / 1000)) return (MinePickSameKind, 0);
            if (mine.Any(m => m.Pets.Intersect(pets).Any())) return (MinePickPetTwice, 0);
            var taken = MinesLocked("guild_id = $g AND mine_id BETWEEN $a AND $b", tx, ("$g", (long)guild), ("$a", (long)first), ("$b", (long)(first + count - 1)))
                .Select(m => m.MineId).ToHashSet();
            uint id = 0;
            for (uint i = first; i < first + count; i++)
                if (!taken.Contains(i)) { id = i; break; }
            if (id == 0) return (MinePickFull, 0);
            Exec("INSERT INTO guild_mines(guild_id, mine_id, owner, start_s, period_s, pets) VALUES($g, $m, $r, $s, $p, $pets);", tx,
                ("$g", (long)guild), ("$m", (long)id), ("$r", (long)role), ("$s", (long)startS), ("$p", (long)periodS), ("$pets", Ids(pets)));
            tx.Commit();
            return (MineOk, id);
        }
    }

    /// <summary>Frees a mine the role owns whose picking has ended; gives the freed row (none when it is not the role's or not ready).</summary>
    public MineRow? CollectMine(ulong guild, uint mineId, ulong role, uint nowS)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var m = MinesLocked("guild_id = $g AND mine_id = $m", tx, ("$g", (long)guild), ("$m", (long)mineId)).FirstOrDefault();
            if (m == null || m.Owner != role || (ulong)m.StartS + m.PeriodS > nowS) return null;
            Exec("DELETE FROM guild_mines WHERE guild_id = $g AND mine_id = $m;", tx, ("$g", (long)guild), ("$m", (long)mineId));
            Exec("DELETE FROM guild_mine_log WHERE guild_id = $g AND mine_id = $m;", tx, ("$g", (long)guild), ("$m", (long)mineId));
            tx.Commit();
            return m;
        }
    }

    /// <summary>The occupied mines of a kind in other guilds than <paramref name="notGuild"/> whose picking still runs, not the role's own.</summary>
    public IReadOnlyList<MineRow> RobbableMines(ulong notGuild, ulong onlyGuild, uint first, uint last, uint nowS)
    {
        lock (_lock)
            return MinesLocked("guild_id <> $n AND ($o = 0 OR guild_id = $o) AND mine_id BETWEEN $a AND $b AND start_s + period_s > $now", null,
                ("$n", (long)notGuild), ("$o", (long)onlyGuild), ("$a", (long)first), ("$b", (long)last), ("$now", (long)nowS));
    }

    public (int Robbed, int Bought) MineDay(ulong role, int kind, int day)
    {
        lock (_lock) return MineDayLocked(role, kind, day, null);
    }

    private (int Robbed, int Bought) MineDayLocked(ulong role, int kind, int day, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT robbed, bought FROM guild_mine_days WHERE role_id = $r AND kind = $k AND day = $d;", tx);
        Bind(cmd, ("$r", (long)role), ("$k", kind), ("$d", day));
        using var r = cmd.ExecuteReader();
        return r.Read() ? ((int)r.GetInt64(0), (int)r.GetInt64(1)) : (0, 0);
    }

    private void WriteMineDay(ulong role, int kind, int day, int robbed, int bought, SqliteTransaction tx)
    {
        Exec("""
            INSERT INTO guild_mine_days(role_id, kind, day, robbed, bought) VALUES($r, $k, $d, $rb, $b)
            ON CONFLICT(role_id, kind) DO UPDATE SET day = $d, robbed = $rb, bought = $b;
            """, tx, ("$r", (long)role), ("$k", kind), ("$d", day), ("$rb", robbed), ("$b", bought));
    }

    /// <summary>Buys one robbery of a kind for its price: refused past the day's limit or without the diamonds. Gives the day's bought count after, or none.</summary>
    public int? BuyMineRobbery(ulong role, int kind, int day, int limit, Func<int, int?> priceOf)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var (robbed, bought) = MineDayLocked(role, kind, day, tx);
            if (bought >= limit || priceOf(bought) is not { } price || !Spend(role, 0, price, tx)) return null;
            WriteMineDay(role, kind, day, robbed, bought + 1, tx);
            tx.Commit();
            return bought + 1;
        }
    }

    /// <summary>
    /// Settles one robbery of an occupied mine: counted for the robber (refused with none when it has
    /// no robbery left), the mine's taken share grows on a win, and a log line is kept for the owner.
    /// Gives the share taken, or none when refused; −1 when the mine had ended meanwhile (counted, nothing taken).
    /// </summary>
    public int? RobMine(ulong guild, uint mineId, ulong robber, ulong robberGuild, int day, int allowed, bool won, Func<MineRow, int> share, uint nowS,
        int contribution = 0, int activity = 0)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            int kind = (int)(mineId / 1000);
            var (robbed, bought) = MineDayLocked(robber, kind, day, tx);
            if (robbed >= allowed + bought) return null;
            WriteMineDay(robber, kind, day, robbed + 1, bought, tx);
            var m = MinesLocked("guild_id = $g AND mine_id = $m", tx, ("$g", (long)guild), ("$m", (long)mineId)).FirstOrDefault();
            int taken = m == null || (ulong)m.StartS + m.PeriodS <= nowS ? -1 : won ? share(m) : 0;
            if (taken > 0)
                Exec("UPDATE guild_mines SET taken = taken + $t WHERE guild_id = $g AND mine_id = $m;", tx,
                    ("$t", taken), ("$g", (long)guild), ("$m", (long)mineId));
            if (m != null)
                Exec("INSERT INTO guild_mine_log(guild_id, mine_id, robber, robber_guild, result, taken, at_s) VALUES($g, $m, $r, $rg, $res, $t, $at);", tx,
                    ("$g", (long)guild), ("$m", (long)mineId), ("$r", (long)robber), ("$rg", (long)robberGuild), ("$res", won ? 0 : 1), ("$t", Math.Max(0, taken)), ("$at", (long)nowS));
            if (won && taken >= 0)
            {
                Exec("INSERT INTO guild_mine_robs(robber, robber_guild, victim_guild, points, at_s) VALUES($r, $rg, $g, $p, $at);", tx,
                    ("$r", (long)robber), ("$rg", (long)robberGuild), ("$g", (long)guild), ("$p", taken), ("$at", (long)nowS));
                // The kind's rules pay a won robbery the robber's contribution and its guild's activeness.
                if (MembershipLocked(robber, tx) is { } me && me.GuildId == robberGuild) CreditMemberLocked(robber, robberGuild, day, contribution, activity, tx);
            }
            tx.Commit();
            return taken;
        }
    }

    /// <summary>The latest log lines of a mine, newest first.</summary>
    public IReadOnlyList<MineLogRow> MineLog(ulong guild, uint mineId, int max)
    {
        lock (_lock)
        {
            return Rows("SELECT mine_id, robber, robber_guild, result, taken, at_s FROM guild_mine_log WHERE guild_id = $g AND mine_id = $m ORDER BY id DESC LIMIT $n;", null,
                r => new MineLogRow((uint)r.GetInt64(0), (ulong)r.GetInt64(1), (ulong)r.GetInt64(2), (int)r.GetInt64(3), (int)r.GetInt64(4), (uint)r.GetInt64(5)), ("$g", (long)guild), ("$m", (long)mineId), ("$n", max));
        }
    }

    /// <summary>Moves a mine's picking start (an operator's tool: ends or lengthens a picking).</summary>
    public void SetMineStart(ulong guild, uint mineId, uint startS)
    {
        lock (_lock)
        {
            Exec("UPDATE guild_mines SET start_s = $s WHERE guild_id = $g AND mine_id = $m;", null,
                ("$s", (long)startS), ("$g", (long)guild), ("$m", (long)mineId));
        }
    }

    /// <summary>Replaces a mine's defenders (an operator's tool: a defender taken out of a mine).</summary>
    public void SetMineDefenders(ulong guild, uint mineId, ulong[] pets)
    {
        lock (_lock)
        {
            Exec("UPDATE guild_mines SET pets = $p WHERE guild_id = $g AND mine_id = $m;", null,
                ("$p", Ids(pets)), ("$g", (long)guild), ("$m", (long)mineId));
        }
    }

    /// <summary>Robbery points (what robberies won took) summed by the robbing role, or by its guild, of the robberies after <paramref name="afterS"/> up to <paramref name="untilS"/>.</summary>
    public IReadOnlyDictionary<ulong, long> MineRobPoints(bool byGuild, long afterS = long.MinValue, long untilS = long.MaxValue)
    {
        lock (_lock) return MineRobPointsLocked(byGuild, afterS, untilS, null);
    }

    private Dictionary<ulong, long> MineRobPointsLocked(bool byGuild, long afterS, long untilS, SqliteTransaction? tx)
    {
        string by = byGuild ? "robber_guild" : "robber";
        using var cmd = Command($"SELECT {by}, SUM(points) FROM guild_mine_robs WHERE at_s > $a AND at_s <= $u GROUP BY {by};", tx);
        Bind(cmd, ("$a", afterS), ("$u", untilS));
        using var r = cmd.ExecuteReader();
        var d = new Dictionary<ulong, long>();
        while (r.Read()) d[(ulong)r.GetInt64(0)] = r.GetInt64(1);
        return d;
    }

    /// <summary>The places of a ranking: those with points, best first, ties by id.</summary>
    public static List<ulong> Ranked(IReadOnlyDictionary<ulong, long> points) =>
        [.. points.Where(p => p.Value > 0).OrderByDescending(p => p.Value).ThenBy(p => p.Key).Select(p => p.Key)];

    /// <summary>
    /// Settles the robbery week that ended at <paramref name="endS"/> (its robberies after
    /// <paramref name="startS"/>) once: each ranked guild's members get what its place earns, each
    /// ranked robber what its place earns, by mail, and the week is marked, all in one transaction.
    /// Gives the mails sent; null when the week was settled before.
    /// </summary>
    public (int Guilds, int Roles, List<MailRow> Mails)? PayMineWeek(long startS, long endS, long nowS, Func<bool, int, IReadOnlyList<(uint Tid, int Count)>> rewardOf)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var check = Command("SELECT 1 FROM guild_mine_weeks WHERE end_s = $e;", tx))
            {
                Bind(check, ("$e", endS));
                if (check.ExecuteScalar() != null) return null;
            }
            var sent = new List<(ulong Role, ulong Id)>();
            var guilds = Ranked(MineRobPointsLocked(true, startS, endS, tx));
            for (int place = 0; place < guilds.Count; place++)
                if (rewardOf(true, place) is { Count: > 0 } items)
                    foreach (var m in GuildMembersLocked(guilds[place], tx))
                        sent.Add((m, SystemMailIn(m, MineWeekGuildTitle, string.Format(MineWeekGuildText, place + 1), items, nowS, tx)));
            var roles = Ranked(MineRobPointsLocked(false, startS, endS, tx));
            for (int place = 0; place < roles.Count; place++)
                if (rewardOf(false, place) is { Count: > 0 } items && RoleExists(roles[place], tx))
                    sent.Add((roles[place], SystemMailIn(roles[place], MineWeekRoleTitle, string.Format(MineWeekRoleText, place + 1), items, nowS, tx)));
            Exec("INSERT INTO guild_mine_weeks(end_s, paid_s) VALUES($e, $n);", tx, ("$e", endS), ("$n", nowS));
            tx.Commit();
            return (guilds.Count, roles.Count, [.. sent.Select(s => MailOf(s.Role, s.Id, null)).OfType<MailRow>()]);
        }
    }

    /// <summary>
    /// The ends of the robbery weeks up to <paramref name="latestEndS"/> that hold robberies and were
    /// not settled (weeks of <paramref name="weekS"/> seconds counted back from it), oldest first.
    /// </summary>
    public List<long> UnsettledMineWeeks(long latestEndS, long weekS)
    {
        lock (_lock)
        {
            var ends = new SortedSet<long>();
            using (var cmd = Command("SELECT DISTINCT at_s FROM guild_mine_robs WHERE at_s <= $e;", null))
            {
                Bind(cmd, ("$e", latestEndS));
                using var r = cmd.ExecuteReader();
                while (r.Read()) ends.Add(latestEndS - (latestEndS - r.GetInt64(0)) / weekS * weekS);
            }
            using (var cmd = Command("SELECT end_s FROM guild_mine_weeks;", null))
            using (var r = cmd.ExecuteReader())
                while (r.Read()) ends.Remove(r.GetInt64(0));
            return [.. ends];
        }
    }

    public const string MineWeekGuildTitle = "矿场掠夺公会周排名奖励", MineWeekGuildText = "您的公会在本周矿场掠夺排名中获得第{0}名，奖励请查收。",
        MineWeekRoleTitle = "矿场掠夺个人周排名奖励", MineWeekRoleText = "您在本周矿场掠夺个人排名中获得第{0}名，奖励请查收。";

    private List<ulong> GuildMembersLocked(ulong guild, SqliteTransaction tx)
    {
        return Rows("SELECT role_id FROM guild_members WHERE guild_id = $g;", tx, r => (ulong)r.GetInt64(0), ("$g", (long)guild));
    }

    private bool RoleExists(ulong role, SqliteTransaction tx)
    {
        using var cmd = Command("SELECT 1 FROM roles WHERE dbid = $r;", tx);
        Bind(cmd, ("$r", (long)role));
        return cmd.ExecuteScalar() != null;
    }

    /// <summary>The guilds that robbed a guild with how many robberies each won, most first (ties by guild id).</summary>
    public IReadOnlyList<(ulong Guild, int Count)> MineEnemies(ulong victimGuild, int max)
    {
        lock (_lock)
        {
            return Rows("SELECT robber_guild, COUNT(*) AS n FROM guild_mine_robs WHERE victim_guild = $g GROUP BY robber_guild ORDER BY n DESC, robber_guild LIMIT $max;", null,
                r => ((ulong)r.GetInt64(0), (int)r.GetInt64(1)), ("$g", (long)victimGuild), ("$max", max));
        }
    }
}
