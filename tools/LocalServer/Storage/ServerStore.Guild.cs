namespace LocalServer.Storage;

/// <summary>A guild as stored: its database id, public number, texts and level.</summary>
public sealed record GuildRow(ulong DbId, int Number, string Name, string Aim, string Notice, int Level, int Activity);

/// <summary>One member of a guild: the role, its position (1 president, 2 vice-president, 3 member) and contribution.</summary>
public sealed record GuildMemberRow(ulong RoleId, ulong GuildId, int Position, int Contribution, long JoinedMs);

/// <summary>One line of a guild's log as stored: the kind, the two names with their ranks, two numbers and the time.</summary>
public sealed record GuildLogRow(int Type, string Name1, string Name2, int Data1, int Data2, long TimeMs);

// The guilds: a group of tables with its own schema version. Every text a player wrote goes in
// through parameters only. A change is one transaction that checks its rule inside it, so a
// refused change writes nothing.
public sealed partial class ServerStore
{
    /// <summary>A guild's public number is its database id plus this.</summary>
    public const int GuildNumberBase = 1000;

    private static readonly string[] GuildMigrations =
    {
        // 0 -> 1: guilds, members, applications and the log.
        Table.Sql(
            Table.Numbered("guilds", "id")
                .Columns("name TEXT, name_key TEXT NOT NULL UNIQUE, aim TEXT, notice TEXT DEFAULT '', level DEFAULT 1, activity DEFAULT 0, created_ms"),
            Table.PerRole("guild_members").Ref("guild_id", "guilds(id)").Columns("position, contribution DEFAULT 0, joined_ms")
                .Index("guild_members_guild", "guild_id"),
            Table.Of("guild_applications").Ref("guild_id", "guilds(id)").Role("role_id").Columns("applied_ms").Key("guild_id, role_id"),
            Table.Numbered("guild_logs", "id").Ref("guild_id", "guilds(id)").Columns("type, name1 TEXT, name2 TEXT, data1, data2, time_ms")
                .Index("guild_logs_guild", "guild_id")),
    };

    private void MigrateGuilds() => MigrateTables("guild_schema_version", "guild", GuildMigrations);

    public int GuildSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("guild_schema_version"); }
    }

    /// <summary>The unique key of a guild name: trimmed and compared without case.</summary>
    public static string GuildNameKey(string name) => name.Trim().ToUpperInvariant();

    private const string GuildColumns = "id, name, aim, notice, level, activity";

    private static GuildRow ReadGuildRow(SqliteDataReader r)
    {
        ulong id = (ulong)r.GetInt64(0);
        return new GuildRow(id, GuildNumberBase + (int)id, r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt32(4), r.GetInt32(5));
    }

    private GuildRow? FindGuildLocked(string where, SqliteTransaction? tx, params (string Name, object Value)[] values)
    {
        using var cmd = Command($"SELECT {GuildColumns} FROM guilds WHERE {where};", tx);
        Bind(cmd, values);
        using var r = cmd.ExecuteReader();
        return r.Read() ? ReadGuildRow(r) : null;
    }

    public GuildRow? FindGuild(ulong dbid)
    {
        lock (_lock) return FindGuildLocked("id = $g", null, ("$g", (long)dbid));
    }

    /// <summary>A guild by its public number, else by its name (trimmed, without case).</summary>
    public GuildRow? SearchGuild(int number, string name)
    {
        lock (_lock)
        {
            if (number > GuildNumberBase && FindGuildLocked("id = $g", null, ("$g", (long)(number - GuildNumberBase))) is { } byNumber) return byNumber;
            return FindGuildLocked("name_key = $k", null, ("$k", GuildNameKey(name)));
        }
    }

    /// <summary>A page of guilds in the order they were founded.</summary>
    public IReadOnlyList<GuildRow> ListGuilds(int page, int pageSize)
    {
        lock (_lock)
        {
            return Rows($"SELECT {GuildColumns} FROM guilds ORDER BY id LIMIT $n OFFSET $o;", null,
                r => ReadGuildRow(r), ("$n", pageSize), ("$o", (long)Math.Max(0, page) * pageSize));
        }
    }

    public int GuildCount()
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT COUNT(*) FROM guilds;");
            return (int)(long)cmd.ExecuteScalar()!;
        }
    }

    private GuildMemberRow? MembershipLocked(ulong role, SqliteTransaction? tx)
    {
        using var cmd = Command("SELECT role_id, guild_id, position, contribution, joined_ms FROM guild_members WHERE role_id = $r;", tx);
        Bind(cmd, ("$r", (long)role));
        using var r = cmd.ExecuteReader();
        return r.Read() ? new GuildMemberRow((ulong)r.GetInt64(0), (ulong)r.GetInt64(1), r.GetInt32(2), r.GetInt32(3), r.GetInt64(4)) : null;
    }

    /// <summary>The role's membership, or null outside a guild.</summary>
    public GuildMemberRow? GetMembership(ulong role)
    {
        lock (_lock) return MembershipLocked(role, null);
    }

    private List<GuildMemberRow> MembersLocked(ulong guild, SqliteTransaction? tx)
    {
        return Rows("SELECT role_id, guild_id, position, contribution, joined_ms FROM guild_members WHERE guild_id = $g ORDER BY position, joined_ms, role_id;", tx,
            r => new GuildMemberRow((ulong)r.GetInt64(0), (ulong)r.GetInt64(1), r.GetInt32(2), r.GetInt32(3), r.GetInt64(4)), ("$g", (long)guild));
    }

    /// <summary>The guild's members, president first.</summary>
    public IReadOnlyList<GuildMemberRow> GetGuildMembers(ulong guild)
    {
        lock (_lock) return MembersLocked(guild, null);
    }

    private List<ulong> ApplicantsLocked(ulong guild, SqliteTransaction? tx)
    {
        return Rows("SELECT role_id FROM guild_applications WHERE guild_id = $g ORDER BY applied_ms, role_id;", tx,
            r => (ulong)r.GetInt64(0), ("$g", (long)guild));
    }

    /// <summary>The roles waiting for an answer of the guild, oldest application first.</summary>
    public IReadOnlyList<ulong> GetApplicants(ulong guild)
    {
        lock (_lock) return ApplicantsLocked(guild, null);
    }

    /// <summary>Whether the role waits for an answer of that guild.</summary>
    public bool HasApplied(ulong guild, ulong role)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT 1 FROM guild_applications WHERE guild_id = $g AND role_id = $r;");
            Bind(cmd, ("$g", (long)guild), ("$r", (long)role));
            return cmd.ExecuteScalar() is not null;
        }
    }

    public IReadOnlyList<GuildLogRow> GetGuildLog(ulong guild, int max)
    {
        lock (_lock)
        {
            var list = new List<GuildLogRow>();
            using var cmd = Command("SELECT type, name1, name2, data1, data2, time_ms FROM guild_logs WHERE guild_id = $g ORDER BY id DESC LIMIT $n;");
            Bind(cmd, ("$g", (long)guild), ("$n", max));
            using var r = cmd.ExecuteReader();
            while (r.Read()) list.Add(new GuildLogRow(r.GetInt32(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetInt32(4), r.GetInt64(5)));
            list.Reverse();
            return list;
        }
    }

    private void LogLocked(ulong guild, GuildLogRow line, SqliteTransaction tx)
    {
        Exec("INSERT INTO guild_logs(guild_id, type, name1, name2, data1, data2, time_ms) VALUES($g, $t, $a, $b, $c, $d, $m);", tx,
            ("$g", (long)guild), ("$t", line.Type), ("$a", line.Name1), ("$b", line.Name2), ("$c", line.Data1), ("$d", line.Data2), ("$m", line.TimeMs));
    }

    private int CountLocked(string sql, SqliteTransaction tx, params (string Name, object Value)[] values)
    {
        using var cmd = Command(sql, tx);
        Bind(cmd, values);
        return (int)(long)cmd.ExecuteScalar()!;
    }

    private void ExecLocked(string sql, SqliteTransaction tx, params (string Name, object Value)[] values)
    {
        using var cmd = Command(sql, tx);
        Bind(cmd, values);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Runs one guild change in a transaction: <paramref name="change"/> reads and writes through the
    /// transaction and gives its result code; the change is kept only when that code is <paramref name="ok"/>.
    /// </summary>
    private T GuildChange<T>(Func<SqliteTransaction, T> change, Func<T, bool> ok)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var result = change(tx);
            if (ok(result)) tx.Commit();
            else tx.Rollback();
            return result;
        }
    }

    /// <summary>The outcome of founding: its code (the create reply's), and the new guild when it was founded.</summary>
    public readonly record struct FoundResult(byte Code, GuildRow? Guild);

    /// <summary>
    /// Founds a guild with the role as its president, paying the price from the purse's money
    /// (cost type 1) or diamonds (2) in the same transaction; anything refused writes nothing.
    /// </summary>
    public FoundResult FoundGuild(ulong role, string roleName, string name, string aim, byte costType, uint price, long nowMs)
    {
        return GuildChange(tx =>
        {
            if (MembershipLocked(role, tx) is not null) return new FoundResult(GuildCodes.CreateInGuild, null);
            if (CountLocked("SELECT COUNT(*) FROM guilds WHERE name_key = $k;", tx, ("$k", GuildNameKey(name))) > 0) return new FoundResult(GuildCodes.CreateNameExist, null);
            string column = costType == 2 ? "non_cash" : "non_money";
            using (var pay = Command($"UPDATE role_purses SET {column} = {column} - $p WHERE role_id = $r AND {column} >= $p;", tx))
            {
                Bind(pay, ("$p", (long)price), ("$r", (long)role));
                if (price > 0 && pay.ExecuteNonQuery() == 0) return new FoundResult(costType == 2 ? GuildCodes.CreateCash : GuildCodes.CreateMoney, null);
            }
            ulong id;
            using (var cmd = Command("INSERT INTO guilds(name, name_key, aim, created_ms) VALUES($n, $k, $a, $m) RETURNING id;", tx))
            {
                Bind(cmd, ("$n", name.Trim()), ("$k", GuildNameKey(name)), ("$a", aim.Trim()), ("$m", nowMs));
                id = (ulong)(long)cmd.ExecuteScalar()!;
            }
            ExecLocked("INSERT INTO guild_members(role_id, guild_id, position, joined_ms) VALUES($r, $g, 1, $m);", tx, ("$r", (long)role), ("$g", (long)id), ("$m", nowMs));
            ExecLocked("DELETE FROM guild_applications WHERE role_id = $r;", tx, ("$r", (long)role));
            LogLocked(id, new GuildLogRow(GuildCodes.LogEnter, roleName, "", 0, 0, nowMs), tx);
            return new FoundResult(GuildCodes.CreateOk, FindGuildLocked("id = $g", tx, ("$g", (long)id)));
        }, r => r.Code == GuildCodes.CreateOk);
    }

    /// <summary>Files an application (the enter reply's code).</summary>
    public byte ApplyToGuild(ulong role, ulong guild, int memberMax, int applyMax, long nowMs)
    {
        return GuildChange(tx =>
        {
            if (MembershipLocked(role, tx) is not null) return GuildCodes.EnterInGuild;
            if (CountLocked("SELECT COUNT(*) FROM guilds WHERE id = $g;", tx, ("$g", (long)guild)) == 0) return GuildCodes.EnterNoGuild;
            if (MembersLocked(guild, tx).Count >= memberMax) return GuildCodes.EnterMemberMax;
            if (CountLocked("SELECT COUNT(*) FROM guild_applications WHERE guild_id = $g;", tx, ("$g", (long)guild)) >= applyMax) return GuildCodes.EnterApplyMax;
            ExecLocked("INSERT OR IGNORE INTO guild_applications(guild_id, role_id, applied_ms) VALUES($g, $r, $m);", tx, ("$g", (long)guild), ("$r", (long)role), ("$m", nowMs));
            return GuildCodes.EnterOk;
        }, c => c == GuildCodes.EnterOk);
    }

    /// <summary>An officer's answer to one application (the accept reply's code: 1 done, 2 not in the list, 3 in a guild, 6 full).</summary>
    public byte AnswerApplication(ulong guild, ulong applicant, bool accept, string officerName, string applicantName, int memberMax, long nowMs)
    {
        return GuildChange(tx =>
        {
            if (CountLocked("SELECT COUNT(*) FROM guild_applications WHERE guild_id = $g AND role_id = $r;", tx, ("$g", (long)guild), ("$r", (long)applicant)) == 0)
                return GuildCodes.AcceptNotInList;
            ExecLocked("DELETE FROM guild_applications WHERE guild_id = $g AND role_id = $r;", tx, ("$g", (long)guild), ("$r", (long)applicant));
            if (!accept) return GuildCodes.AcceptOk;
            if (MembershipLocked(applicant, tx) is not null) return GuildCodes.AcceptInGuild;
            if (MembersLocked(guild, tx).Count >= memberMax) return GuildCodes.AcceptMemberFull;
            ExecLocked("INSERT INTO guild_members(role_id, guild_id, position, joined_ms) VALUES($r, $g, 3, $m);", tx, ("$r", (long)applicant), ("$g", (long)guild), ("$m", nowMs));
            ExecLocked("DELETE FROM guild_applications WHERE role_id = $r;", tx, ("$r", (long)applicant));
            LogLocked(guild, new GuildLogRow(GuildCodes.LogEnter, applicantName, officerName, 0, 0, nowMs), tx);
            return GuildCodes.AcceptOk;
        }, c => c == GuildCodes.AcceptOk);
    }

    /// <summary>Refuses every application of the guild.</summary>
    public void ClearApplications(ulong guild)
    {
        GuildChange(tx =>
        {
            ExecLocked("DELETE FROM guild_applications WHERE guild_id = $g;", tx, ("$g", (long)guild));
            return true;
        }, ok => ok);
    }

    /// <summary>Adds a role invited by a member (the quick-add path): false when it is in a guild already or the guild is full.</summary>
    public bool AddInvitedMember(ulong guild, ulong role, string roleName, string inviterName, int memberMax, long nowMs)
    {
        return GuildChange(tx =>
        {
            if (MembershipLocked(role, tx) is not null || MembersLocked(guild, tx).Count >= memberMax) return false;
            ExecLocked("INSERT INTO guild_members(role_id, guild_id, position, joined_ms) VALUES($r, $g, 3, $m);", tx, ("$r", (long)role), ("$g", (long)guild), ("$m", nowMs));
            ExecLocked("DELETE FROM guild_applications WHERE role_id = $r;", tx, ("$r", (long)role));
            LogLocked(guild, new GuildLogRow(GuildCodes.LogEnter, roleName, inviterName, 0, 0, nowMs), tx);
            return true;
        }, ok => ok);
    }

    /// <summary>Sets a member's position; position 1 hands the presidency over and makes the giver a member.</summary>
    public void SetGuildPosition(ulong guild, ulong officer, ulong target, int position, string officerName, string targetName, long nowMs)
    {
        GuildChange(tx =>
        {
            ExecLocked("UPDATE guild_members SET position = $p WHERE role_id = $r AND guild_id = $g;", tx, ("$p", position), ("$r", (long)target), ("$g", (long)guild));
            if (position == 1)
            {
                ExecLocked("UPDATE guild_members SET position = 3 WHERE role_id = $r AND guild_id = $g;", tx, ("$r", (long)officer), ("$g", (long)guild));
                LogLocked(guild, new GuildLogRow(GuildCodes.LogPresidentChange, officerName, targetName, 0, 0, nowMs), tx);
            }
            else LogLocked(guild, new GuildLogRow(GuildCodes.LogPositionChange, officerName, targetName, position, 0, nowMs), tx);
            return true;
        }, ok => ok);
    }

    /// <summary>A member impeaches the absent president: the two trade places, logged as an impeachment by the member.</summary>
    public void ImpeachPresident(ulong guild, ulong president, ulong member, string presidentName, string memberName, long nowMs)
    {
        GuildChange(tx =>
        {
            ExecLocked("UPDATE guild_members SET position = 1 WHERE role_id = $r AND guild_id = $g;", tx, ("$r", (long)member), ("$g", (long)guild));
            ExecLocked("UPDATE guild_members SET position = 3 WHERE role_id = $r AND guild_id = $g;", tx, ("$r", (long)president), ("$g", (long)guild));
            LogLocked(guild, new GuildLogRow(GuildCodes.LogPresidentImpeach, memberName, presidentName, 0, 0, nowMs), tx);
            return true;
        }, ok => ok);
    }

    /// <summary>Removes a member: kicked by an officer (logged as a kick) or leaving (logged as leaving); the last member's leave ends the guild.</summary>
    public void RemoveGuildMember(ulong guild, ulong role, string roleName, string? kickerName, long nowMs)
    {
        GuildChange(tx =>
        {
            ExecLocked("DELETE FROM guild_members WHERE role_id = $r AND guild_id = $g;", tx, ("$r", (long)role), ("$g", (long)guild));
            if (MembersLocked(guild, tx).Count == 0) ExecLocked("DELETE FROM guilds WHERE id = $g;", tx, ("$g", (long)guild));
            else if (kickerName is not null) LogLocked(guild, new GuildLogRow(GuildCodes.LogKick, kickerName, roleName, 0, 0, nowMs), tx);
            else LogLocked(guild, new GuildLogRow(GuildCodes.LogLeave, roleName, "", 0, 0, nowMs), tx);
            return true;
        }, ok => ok);
    }

    /// <summary>Writes the notice (<paramref name="aim"/> false) or the declaration and logs the change.</summary>
    public void SetGuildText(ulong guild, bool aim, string text, string byName, long nowMs)
    {
        GuildChange(tx =>
        {
            ExecLocked(aim ? "UPDATE guilds SET aim = $t WHERE id = $g;" : "UPDATE guilds SET notice = $t WHERE id = $g;", tx, ("$t", text), ("$g", (long)guild));
            LogLocked(guild, new GuildLogRow(aim ? GuildCodes.LogAimChange : GuildCodes.LogNoticeChange, byName, "", 0, 0, nowMs), tx);
            return true;
        }, ok => ok);
    }
}

/// <summary>The result codes and log kinds of the guild protocol the store answers with.</summary>
public static class GuildCodes
{
    public const byte CreateOk = 1, CreateNameExist = 2, CreateNameShort = 3, CreateNameLong = 4, CreateAimShort = 5, CreateAimLong = 6,
        CreateMoney = 7, CreateCash = 8, CreateInGuild = 10, CreateSysError = 100;
    /// <summary>Enter codes; 0 (no such guild) has no code of its own and is told as a line.</summary>
    public const byte EnterNoGuild = 0, EnterOk = 1, EnterInGuild = 2, EnterMemberMax = 4, EnterApplyMax = 5;
    public const byte AcceptOk = 1, AcceptNotInList = 2, AcceptInGuild = 3, AcceptMemberFull = 6;
    public const int LogEnter = 11, LogKick = 12, LogPositionChange = 13, LogPresidentChange = 14, LogPresidentImpeach = 15, LogLeave = 16, LogNoticeChange = 50, LogAimChange = 60;
}
