namespace LocalServer.Storage;

/// <summary>
/// DigitId is not stored: DigitIdOf computes it from Id at each read. PtId is the account's user
/// name, unique across accounts.
/// </summary>
public sealed record AccountRecord(long Id, string Login, string DigitId, string PtId);

public sealed record RoleItem(int Slot, uint Tid, uint TranTid);

/// <summary>
/// A snapshot of one row of roles with its items in slot order; later changes in the database do
/// not reach it. LastLoginMs and LastLogoutMs are 0 until the role first enters or leaves.
/// </summary>
public sealed record RoleRecord(
    ulong DbId,
    long AccountId,
    string Name,
    int Level,
    byte BaseJob,
    byte Job,
    byte Gender,
    byte SkinColor,
    byte HairStyle,
    long CreatedMs,
    long LastLoginMs,
    long LastLogoutMs,
    uint SceneId,
    bool WithHat,
    bool WithAvatar,
    int HeadIcon,
    IReadOnlyList<RoleItem> Items);

/// <summary>What a new role is made of; the store adds id and times.</summary>
public sealed record NewRole(string Name, int Level, byte BaseJob, byte Job, byte Gender, byte SkinColor, byte HairStyle, uint SceneId, IReadOnlyList<RoleItem> Items);

/// <summary>
/// CreateRole checks the role limit before the name, so an account that is full gets RoleLimit even
/// when the name is taken too.
/// </summary>
public enum CreateRoleStatus { Created, NameTaken, RoleLimit }

/// <summary>
/// Accounts and roles in one SQLite database. Every change is one transaction, so a role is
/// either there with all of its items or not there at all. One connection serves the process;
/// the servers' request rate is tiny.
/// </summary>
public sealed partial class ServerStore : IDisposable
{
    public const string FileName = "localserver.db";

    /// <summary>Version the code writes; older databases are migrated step by step on open.</summary>
    public const int CurrentSchemaVersion = 2;

    /// <summary>Role ids start here, so they never look like small counters.</summary>
    public const long FirstRoleId = 10_000_001;

    /// <summary>
    /// The one connection is shared by all callers and a SqliteConnection is not made for
    /// concurrent use, so work on it goes under _lock.
    /// </summary>
    private readonly SqliteConnection _db;
    /// <summary>
    /// The same thread may enter this lock again, so a callback run under it does not deadlock by
    /// calling the store. Such a call still fails if it begins a transaction, because the
    /// connection cannot nest them.
    /// </summary>
    private readonly Lock _lock = new();

    /// <summary>Test hook: runs inside the role-creation transaction after the role row is written.</summary>
    internal Action<ulong>? AfterRoleRowWritten;

    /// <summary>
    /// Null for an in-memory store. Inside this class the name hides System.IO.Path, which is why
    /// Open writes that one out in full.
    /// </summary>
    public string? Path { get; }

    private ServerStore(SqliteConnection db, string? path)
    {
        _db = db;
        Path = path;
    }

    /// <summary>Opens (or creates) the database in <paramref name="stateDir"/>; null keeps it in memory.</summary>
    public static ServerStore Open(string? stateDir)
    {
        string? path = null;
        string cs;
        if (stateDir is null)
        {
            // An in-memory database belongs to its connection and is gone when that closes, so the
            // store must keep this one open for its whole life.
            cs = new SqliteConnectionStringBuilder { DataSource = ":memory:" }.ToString();
        }
        else
        {
            Directory.CreateDirectory(stateDir);
            path = System.IO.Path.Combine(stateDir, FileName);
            // Without pooling, disposing the connection really closes the file; a pool would keep
            // the handle open after the store is gone.
            cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        }
        var db = new SqliteConnection(cs);
        db.Open();
        var store = new ServerStore(db, path);
        try
        {
            // Rewritten rows leave nothing of their old text in free pages.
            store.Exec("PRAGMA foreign_keys = ON; PRAGMA secure_delete = ON;");
            if (path is not null) store.Exec("PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;");
            // Goes first because it creates accounts and roles, whose ids the per-role tables are
            // keyed by. The tower and wish migrations keep version numbers of their own, so a step
            // added there leaves CurrentSchemaVersion alone.
            store.Migrate();
            store.MigrateLevels();
            store.MigratePvp();
            store.MigrateBosses();
            store.MigratePets();
            store.MigrateItems();
            store.MigrateRunes();
            store.MigrateFashion();
            store.MigrateDivine();
            store.MigrateGuilds();
            store.MigrateGuildAct();
            store.MigrateGuildParty();
            store.MigrateGuildMine();
            store.MigrateGuildBoss();
            store.MigrateGuildWorldBoss();
            store.MigrateMall();
            store.MigrateCommonShops();
            store.MigrateTower();
            store.MigrateRanks();
            store.MigrateSkills();
            store.MigrateStars();
            store.MigrateLooks();
            store.MigrateHandbook();
            store.MigratePetDraws();
            store.MigrateArena();
            store.MigrateLadder();
            store.MigrateFirstCharge();
            store.MigrateWish();
            store.MigratePetHunt();
            store.MigrateTeamChallenge();
            store.MigrateGuildWarRanks();
            store.MigrateLubin();
            store.MigrateTasks();
            store.MigrateShare();
            store.MigrateBonus();
            store.MigrateAwards();
            store.MigrateMarket();
            store.MigrateMail();
            store.MigrateSeason();
            store.MigrateCrashReports();
            store.MigratePlatformAccounts();
            store.MigrateActivityRanks();
            store.MigrateFriends();
        }
        catch
        {
            store.Dispose();
            throw;
        }
        return store;
    }

    public int SchemaVersion
    {
        get { lock (_lock) return ReadVersion(); }
    }

    /// <summary>
    /// Run by the step from version 0 to 1. A database already past that step never runs it again,
    /// so a column added here would be missing there; new columns need a migration step of their
    /// own.
    /// </summary>
    private static readonly string Schema1 = Table.Sql(
        Table.Numbered("accounts", "id").Columns("login TEXT NOT NULL UNIQUE, ptid TEXT NOT NULL UNIQUE, created_ms"),
        Table.Numbered("roles", "dbid", firstId: FirstRoleId).Ref("account_id", "accounts(id)", cascade: false)
            .Columns("name TEXT NOT NULL UNIQUE, level, base_job, job, gender, skin_color, hair_style, created_ms, last_login_ms DEFAULT 0, last_logout_ms DEFAULT 0")
            .Columns("scene_id, with_hat DEFAULT 1, with_avatar DEFAULT 0, head_icon DEFAULT 0").Index("roles_account", "account_id"),
        Table.OfRole("role_items", "slot, tid, trantid", key: "slot"));

    /// <summary>
    /// The entry at index v takes the database from version v to v + 1, so the number of entries
    /// must equal CurrentSchemaVersion. A step added without raising the constant is not run, and a
    /// raised constant without a step makes Migrate index past the end. Databases may already have
    /// passed the existing steps, so new ones go at the end.
    /// </summary>
    private static readonly Action<ServerStore, SqliteTransaction>[] Migrations =
    {
        // 0 -> 1: accounts, roles and their worn items.
        (store, tx) => store.Exec(Schema1, tx),
        // 1 -> 2: platform tickets kept as login keys (and as user names) are replaced by their hash.
        (store, tx) => store.HashTicketLogins(tx),
    };

    /// <summary>Lower-case hex SHA-256 of a platform ticket's UTF-8 bytes: how an account of a ticket login is keyed.</summary>
    public static string TicketHash(string ticket) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(ticket)));

    /// <summary>Whether a login type's token is a name ("pt", "temp") rather than a platform ticket.</summary>
    public static bool IsNamedLogin(string type) => type is "pt" or "temp";

    /// <summary>
    /// Rewrites logins of the form type:ticket so that the ticket is no longer readable. For
    /// example, "x:abc" becomes "x:sha256:" followed by the 64 hex digits of TicketHash("abc"). It
    /// runs inside the migration's transaction, so either all accounts are rewritten or none.
    /// </summary>
    private void HashTicketLogins(SqliteTransaction tx)
    {
        // The rows are collected first, so the updates below do not change the table under an open
        // reader.
        var rows = new List<(long Id, string Login, string PtId)>();
        using (var cmd = Command("SELECT id, login, ptid FROM accounts;", tx))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) rows.Add((r.GetInt64(0), r.GetString(1), r.GetString(2)));
        foreach (var (id, login, ptid) in rows)
        {
            int colon = login.IndexOf(':');
            // Three kinds of login stay as they are: those without a colon, those of a named type
            // such as "pt:name", and those where ":sha256:" starts at the first colon, which are
            // hashed already. The last test keeps a hash from being hashed again.
            if (colon < 0 || IsNamedLogin(login[..colon]) || login.IndexOf(":sha256:", StringComparison.Ordinal) == colon) continue;
            // Everything behind the first colon is the ticket, including further colons; white
            // space at its ends is cut before hashing.
            string ticket = login[(colon + 1)..].Trim();
            using var up = Command("UPDATE accounts SET login = $l, ptid = $p WHERE id = $id;", tx);
            up.Parameters.AddWithValue("$l", login[..colon] + ":sha256:" + TicketHash(ticket));
            // A user name equal to the ticket would still give it away, so it becomes "u" and the
            // account id, as in "u7" for id 7. Other user names are kept.
            up.Parameters.AddWithValue("$p", ptid == ticket ? "u" + id : ptid);
            up.Parameters.AddWithValue("$id", id);
            up.ExecuteNonQuery();
        }
    }

    private void Migrate()
    {
        lock (_lock)
        {
            Exec("CREATE TABLE IF NOT EXISTS schema_version(version INTEGER NOT NULL);");
            int v = ReadVersion();
            // An older server does not know what a newer schema means, so it refuses to open the
            // database before changing any of its tables.
            if (v > CurrentSchemaVersion)
                throw new InvalidDataException($"database schema version {v} is newer than this server ({CurrentSchemaVersion})");
            // A new database reads as version 0, so it runs step 0 and records 1, then runs step 1
            // and records 2, where the loop ends. A database at version 2 skips the loop.
            for (; v < CurrentSchemaVersion; v++)
            {
                // The step and its new version number commit together. If a step fails, the
                // database stays at the last finished version and the next open goes on from
                // there.
                using var tx = _db.BeginTransaction();
                Migrations[v](this, tx);
                // Deleting before inserting keeps the table at one row, and also works the first
                // time, when it is still empty.
                Exec("DELETE FROM schema_version; INSERT INTO schema_version(version) VALUES(" + (v + 1) + ");", tx);
                tx.Commit();
            }
        }
    }

    /// <summary>
    /// The caller holds the lock and has no transaction open, since the command carries none. An
    /// empty table gives 0, the version before the first step; SQLite integers arrive as long,
    /// hence the cast.
    /// </summary>
    private int ReadVersion()
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT version FROM schema_version LIMIT 1;";
        return cmd.ExecuteScalar() is long l ? (int)l : 0;
    }

    // ---- accounts ----

    /// <summary>
    /// The account of a login key, made on its first login. Its user name is
    /// <paramref name="userName"/> when that fits the gate login's 21 bytes and is free, else a
    /// short one made from the account id.
    /// </summary>
    public AccountRecord GetOrCreateAccount(string login, string userName, long nowMs)
    {
        ArgumentException.ThrowIfNullOrEmpty(login);
        lock (_lock)
        {
            // A known login gets its account back unchanged: userName and nowMs matter at the
            // first login only.
            var found = FindAccount("login = $v", login);
            if (found is not null) return found;
            using var tx = _db.BeginTransaction();
            using (var cmd = Command("INSERT INTO accounts(login, ptid, created_ms) VALUES($login, $tmp, $now);", tx))
            {
                cmd.Parameters.AddWithValue("$login", login);
                // The column ptid is NOT NULL and UNIQUE, but the fallback name needs the id that
                // this insert creates. The login is unique, so a placeholder built from it is too,
                // and the leading control character sets it apart from ordinary names. The update
                // below replaces it before the commit.
                cmd.Parameters.AddWithValue("$tmp", "\u0001" + login);
                cmd.Parameters.AddWithValue("$now", nowMs);
                cmd.ExecuteNonQuery();
            }
            long id = LastId(tx);
            string ptid = "u" + id;
            // The limit counts UTF-8 bytes, not characters: seven characters of three bytes make
            // 21 and fit, eight make 24 and do not. An empty, overlong or taken name leaves the
            // fallback "u" plus id.
            if (userName.Length > 0 && System.Text.Encoding.UTF8.GetByteCount(userName) <= 21)
            {
                using var taken = Command("SELECT 1 FROM accounts WHERE ptid = $p;", tx);
                taken.Parameters.AddWithValue("$p", userName);
                if (taken.ExecuteScalar() is null) ptid = userName;
            }
            using (var cmd = Command("UPDATE accounts SET ptid = $p WHERE id = $id;", tx))
            {
                cmd.Parameters.AddWithValue("$p", ptid);
                cmd.Parameters.AddWithValue("$id", id);
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            return new AccountRecord(id, login, DigitIdOf(id), ptid);
        }
    }

    public AccountRecord? FindAccount(long id)
    {
        lock (_lock) return FindAccount("id = $v", id);
    }

    /// <summary>
    /// The condition is pasted into the SQL text, so it must be a fixed string from the code that
    /// names its parameter $v; the value itself is bound. The caller holds the lock.
    /// </summary>
    private AccountRecord? FindAccount(string where, object value)
    {
        using var cmd = Command("SELECT id, login, ptid FROM accounts WHERE " + where + ";");
        cmd.Parameters.AddWithValue("$v", value);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        long id = r.GetInt64(0);
        return new AccountRecord(id, r.GetString(1), DigitIdOf(id), r.GetString(2));
    }

    /// <summary>
    /// Account 7 gives "100000007". The offset makes the text nine digits long for ids from 0 up to
    /// 899,999,999.
    /// </summary>
    private static string DigitIdOf(long accountId) => (100_000_000 + accountId).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- roles ----

    public IReadOnlyList<RoleRecord> ListRoles(long accountId)
    {
        lock (_lock)
        {
            var list = new List<RoleRecord>();
            using (var cmd = Command(RoleSelect + " WHERE account_id = $a ORDER BY dbid;"))
            {
                cmd.Parameters.AddWithValue("$a", accountId);
                using var r = cmd.ExecuteReader();
                while (r.Read()) list.Add(ReadRole(r, Array.Empty<RoleItem>()));
            }
            // Items are read after the role reader is closed, one query per role; each record is
            // replaced by a copy that has them.
            for (int i = 0; i < list.Count; i++) list[i] = list[i] with { Items = ReadItems(list[i].DbId) };
            return list;
        }
    }

    public RoleRecord? FindRole(ulong dbid)
    {
        lock (_lock) return FindRoleLocked(dbid);
    }

    /// <summary>
    /// The caller holds the lock and must have no transaction open, because the commands here carry
    /// none. CreateRole and EnterRole therefore call it after their commit.
    /// </summary>
    private RoleRecord? FindRoleLocked(ulong dbid)
    {
        using var cmd = Command(RoleSelect + " WHERE dbid = $id;");
        cmd.Parameters.AddWithValue("$id", (long)dbid);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        var role = ReadRole(r, Array.Empty<RoleItem>());
        // Closes the role query before ReadItems starts its own on the same connection.
        r.Close();
        return role with { Items = ReadItems(dbid) };
    }

    public bool NameExists(string name)
    {
        lock (_lock)
        {
            using var cmd = Command("SELECT 1 FROM roles WHERE name = $n;");
            cmd.Parameters.AddWithValue("$n", name);
            return cmd.ExecuteScalar() is not null;
        }
    }

    /// <summary>Writes a role and its items in one transaction.</summary>
    public (CreateRoleStatus Status, RoleRecord? Role) CreateRole(long accountId, NewRole role, int maxRoles, long nowMs)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using (var count = Command("SELECT COUNT(*) FROM roles WHERE account_id = $a;", tx))
            {
                count.Parameters.AddWithValue("$a", accountId);
                // Returning here or below without a commit disposes the transaction, which rolls
                // it back. A maxRoles of 0 refuses any new role.
                if ((long)count.ExecuteScalar()! >= maxRoles) return (CreateRoleStatus.RoleLimit, null);
            }
            // The name column is UNIQUE anyway; asking first turns a duplicate into a status
            // instead of an exception from the insert. The lock keeps other callers of this store
            // from taking the name in between.
            using (var taken = Command("SELECT 1 FROM roles WHERE name = $n;", tx))
            {
                taken.Parameters.AddWithValue("$n", role.Name);
                if (taken.ExecuteScalar() is not null) return (CreateRoleStatus.NameTaken, null);
            }
            using (var cmd = Command("""
                INSERT INTO roles(account_id, name, level, base_job, job, gender, skin_color, hair_style, created_ms, scene_id)
                VALUES($a, $n, $lv, $bj, $j, $g, $sc, $hs, $now, $scene);
                """, tx))
            {
                cmd.Parameters.AddWithValue("$a", accountId);
                cmd.Parameters.AddWithValue("$n", role.Name);
                cmd.Parameters.AddWithValue("$lv", role.Level);
                cmd.Parameters.AddWithValue("$bj", (int)role.BaseJob);
                cmd.Parameters.AddWithValue("$j", (int)role.Job);
                cmd.Parameters.AddWithValue("$g", (int)role.Gender);
                cmd.Parameters.AddWithValue("$sc", (int)role.SkinColor);
                cmd.Parameters.AddWithValue("$hs", (int)role.HairStyle);
                cmd.Parameters.AddWithValue("$now", nowMs);
                cmd.Parameters.AddWithValue("$scene", (long)role.SceneId);
                cmd.ExecuteNonQuery();
            }
            // Must be read before the items are inserted, since those inserts can change the last
            // row id.
            ulong dbid = (ulong)LastId(tx);
            // An exception thrown by the hook leaves before the commit, so the role row is rolled
            // back with the rest.
            AfterRoleRowWritten?.Invoke(dbid);
            foreach (var item in role.Items)
            {
                using var cmd = Command("INSERT INTO role_items(role_id, slot, tid, trantid) VALUES($r, $s, $t, $tt);", tx);
                cmd.Parameters.AddWithValue("$r", (long)dbid);
                cmd.Parameters.AddWithValue("$s", item.Slot);
                cmd.Parameters.AddWithValue("$t", (long)item.Tid);
                cmd.Parameters.AddWithValue("$tt", (long)item.TranTid);
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            // Read back from the database rather than built from the input, so it carries the
            // column defaults, such as with_hat = 1.
            return (CreateRoleStatus.Created, FindRoleLocked(dbid));
        }
    }

    /// <summary>Deletes a role of this account with its items; false when the account has no such role.</summary>
    public bool DeleteRole(long accountId, ulong dbid)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            // The account in the condition keeps one account from deleting another's role. The
            // statement names roles alone, so removing the items rests on the tables' reference to
            // the role and on foreign_keys = ON from Open.
            using var cmd = Command("DELETE FROM roles WHERE dbid = $id AND account_id = $a;", tx);
            cmd.Parameters.AddWithValue("$id", (long)dbid);
            cmd.Parameters.AddWithValue("$a", accountId);
            bool gone = cmd.ExecuteNonQuery() == 1;
            tx.Commit();
            return gone;
        }
    }

    /// <summary>Marks a role of this account as entered now; null when the account has no such role.</summary>
    public RoleRecord? EnterRole(long accountId, ulong dbid, long nowMs)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using var cmd = Command("UPDATE roles SET last_login_ms = $now WHERE dbid = $id AND account_id = $a;", tx);
            cmd.Parameters.AddWithValue("$now", nowMs);
            cmd.Parameters.AddWithValue("$id", (long)dbid);
            cmd.Parameters.AddWithValue("$a", accountId);
            // The id is unique, so the count is 1 or 0; 0 means the role is missing or belongs to
            // another account.
            bool found = cmd.ExecuteNonQuery() == 1;
            tx.Commit();
            return found ? FindRoleLocked(dbid) : null;
        }
    }

    /// <summary>
    /// Takes no account id and reports nothing: for an unknown role the update matches no row and
    /// the call ends quietly.
    /// </summary>
    public void LeaveRole(ulong dbid, long nowMs)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            using var cmd = Command("UPDATE roles SET last_logout_ms = $now WHERE dbid = $id;", tx);
            cmd.Parameters.AddWithValue("$now", nowMs);
            cmd.Parameters.AddWithValue("$id", (long)dbid);
            cmd.ExecuteNonQuery();
            tx.Commit();
        }
    }

    /// <summary>
    /// ReadRole picks the columns by position, so their order here and the indexes there must
    /// change together.
    /// </summary>
    private const string RoleSelect =
        "SELECT dbid, account_id, name, level, base_job, job, gender, skin_color, hair_style, created_ms, last_login_ms, last_logout_ms, scene_id, with_hat, with_avatar, head_icon FROM roles";

    /// <summary>
    /// Ids are stored as signed 64-bit numbers and cast back to ulong, and the scene id is read as
    /// 64 bits so that the whole uint range fits. Callers pass an empty item list first and fill it
    /// in once the reader is closed.
    /// </summary>
    private static RoleRecord ReadRole(SqliteDataReader r, IReadOnlyList<RoleItem> items) => new(
        (ulong)r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetInt32(3),
        (byte)r.GetInt32(4), (byte)r.GetInt32(5), (byte)r.GetInt32(6), (byte)r.GetInt32(7), (byte)r.GetInt32(8),
        r.GetInt64(9), r.GetInt64(10), r.GetInt64(11), (uint)r.GetInt64(12),
        r.GetInt32(13) != 0, r.GetInt32(14) != 0, r.GetInt32(15), items);

    private List<RoleItem> ReadItems(ulong dbid)
    {
        var items = new List<RoleItem>();
        using var cmd = Command("SELECT slot, tid, trantid FROM role_items WHERE role_id = $r ORDER BY slot;");
        cmd.Parameters.AddWithValue("$r", (long)dbid);
        using var r = cmd.ExecuteReader();
        while (r.Read()) items.Add(new RoleItem(r.GetInt32(0), (uint)r.GetInt64(1), (uint)r.GetInt64(2)));
        return items;
    }

    // ---- helpers ----

    private SqliteCommand Command(string sql, SqliteTransaction? tx = null)
    {
        var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        // Microsoft.Data.Sqlite refuses to run a command whose transaction differs from the
        // connection's open one. Inside a transaction tx must therefore be passed on, and outside
        // one it must be null. The caller disposes the command.
        cmd.Transaction = tx;
        return cmd;
    }

    /// <summary>Runs a statement with its parameters; gives the number of rows it changed.</summary>
    private int Exec(string sql, SqliteTransaction? tx = null, params (string Name, object Value)[] values)
    {
        using var cmd = Command(sql, tx);
        Bind(cmd, values);
        return cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads a state, runs a change on it and writes it back, in one transaction under the store's
    /// lock; nothing is written when the change answers false.
    /// </summary>
    private bool Change<T>(Func<SqliteTransaction, T> read, Func<T, bool> change, Action<T, SqliteTransaction> write)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var state = read(tx);
            // The change works on the state in place, and the same variable then goes to write. T
            // should thus be a class: a struct would be changed as a copy and written back as it
            // was read. An answer of false, or an exception, rolls the transaction back.
            if (!change(state)) return false;
            write(state, tx);
            tx.Commit();
            return true;
        }
    }

    /// <summary>The rows a query with its parameters gives, each read by <paramref name="read"/>.</summary>
    private List<T> Rows<T>(string sql, SqliteTransaction? tx, Func<SqliteDataReader, T> read, params (string Name, object Value)[] values)
    {
        // The read function is called with the reader already on a row and must not advance it, or
        // rows would be skipped. No matching rows give an empty list.
        using var cmd = Command(sql, tx);
        Bind(cmd, values);
        using var r = cmd.ExecuteReader();
        var list = new List<T>();
        while (r.Read()) list.Add(read(r));
        return list;
    }

    /// <summary>
    /// The last row id belongs to the connection, so it is right only while the lock is held and
    /// directly after the insert in question.
    /// </summary>
    private long LastId(SqliteTransaction tx)
    {
        using var cmd = Command("SELECT last_insert_rowid();", tx);
        return (long)cmd.ExecuteScalar()!;
    }

    public void Dispose()
    {
        // Taking the lock lets an operation running on another thread finish before the connection
        // closes.
        lock (_lock) _db.Dispose();
    }
}
