using System.Security.Cryptography;

namespace LocalServer.Storage;

/// <summary>An account of the account platform's stand-in as kept: its secrets only as hashes.</summary>
public sealed record PlatformAccountRecord(string UserId, string Phone, string GuestId, string PasswordHash, string AutoKeyHash, string RealName);

// The account platform's accounts, so a phone, a guest, a password and a login key outlive the
// server; the key that makes tickets lives here too, so an account's ticket stays the same.
public sealed partial class ServerStore
{
    private static readonly string[] PlatformAccountMigrations =
    {
        // 0 -> 1: the accounts and the platform's own settings.
        Table.Sql(
            Table.Of("platform_accounts", "user_id TEXT PRIMARY KEY, phone TEXT, guest_id TEXT, password_hash TEXT, autokey_hash TEXT, real_name TEXT")
                .Index("platform_accounts_phone", "phone"),
            Table.Of("platform_settings", "name TEXT PRIMARY KEY, value BLOB")),
    };

    private void MigratePlatformAccounts() => MigrateTables("platform_account_schema_version", "platform accounts", PlatformAccountMigrations);

    /// <summary>Every platform account kept.</summary>
    public IReadOnlyList<PlatformAccountRecord> PlatformAccounts()
    {
        lock (_lock)
        {
            var list = new List<PlatformAccountRecord>();
            using var cmd = Command("SELECT user_id, phone, guest_id, password_hash, autokey_hash, real_name FROM platform_accounts ORDER BY rowid;");
            using var r = cmd.ExecuteReader();
            while (r.Read()) list.Add(new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5)));
            return list;
        }
    }

    /// <summary>Writes one account whole (a new one or a change of it).</summary>
    public void SavePlatformAccount(PlatformAccountRecord a)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            Exec("""
                INSERT INTO platform_accounts(user_id, phone, guest_id, password_hash, autokey_hash, real_name) VALUES($u, $p, $g, $pw, $ak, $rn)
                ON CONFLICT(user_id) DO UPDATE SET phone = $p, guest_id = $g, password_hash = $pw, autokey_hash = $ak, real_name = $rn;
                """, tx, ("$u", a.UserId), ("$p", a.Phone), ("$g", a.GuestId), ("$pw", a.PasswordHash), ("$ak", a.AutoKeyHash), ("$rn", a.RealName));
            tx.Commit();
        }
    }

    /// <summary>A setting of the platform, made of <paramref name="fresh"/> the first time it is asked for.</summary>
    public byte[] PlatformSetting(string name, Func<byte[]> fresh)
    {
        lock (_lock)
        {
            using (var get = Command("SELECT value FROM platform_settings WHERE name = $n;"))
            {
                Bind(get, ("$n", name));
                if (get.ExecuteScalar() is byte[] have) return have;
            }
            var value = fresh();
            using var tx = _db.BeginTransaction();
            Exec("INSERT INTO platform_settings(name, value) VALUES($n, $v);", tx, ("$n", name), ("$v", value));
            tx.Commit();
            return value;
        }
    }

    /// <summary>Salted, slow hash of a password as "salt:hash" (hex).</summary>
    public static string HashPassword(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        return Convert.ToHexStringLower(salt) + ":" + Convert.ToHexStringLower(Rfc2898DeriveBytes.Pbkdf2(password, salt, 20_000, HashAlgorithmName.SHA256, 32));
    }

    public static bool PasswordMatches(string stored, string password)
    {
        int colon = stored.IndexOf(':');
        if (colon <= 0) return false;
        byte[] salt, want;
        try { salt = Convert.FromHexString(stored[..colon]); want = Convert.FromHexString(stored[(colon + 1)..]); }
        catch (FormatException) { return false; }
        return CryptographicOperations.FixedTimeEquals(want, Rfc2898DeriveBytes.Pbkdf2(password, salt, 20_000, HashAlgorithmName.SHA256, want.Length));
    }
}
