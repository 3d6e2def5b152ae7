using System.Globalization;
using System.Text;

namespace LocalServer.Storage;

/// <summary>A seeded rival of the rank lists: a role of no account, with its looks, numbers and worn looks.</summary>
public sealed record RivalRow(ulong DbId, string Name, int Level, byte Job, byte Gender, byte Hair, byte Skin, uint Power, int Wins, int Repute,
    int Military, int Vip, IReadOnlyList<uint> Outfit);

/// <summary>One title of a role: progress, expiry (Unix seconds, 0 never) and status (0 doing, 1 obtained, 2 worn).</summary>
public sealed record TitleRow(int TitleId, int Progress, long ExpireS, byte Status);

// The rank lists' seeded rivals and the roles' titles. Rivals are written once by the migration
// (so a fresh database ranks real roles among them); a role's titles are one row per title, and
// wearing one is one transaction that takes the old one off.
public sealed partial class ServerStore
{
    public const ulong FirstRivalId = 9_000_001;
    public const int RivalCount = 45;

    static readonly string[] RivalNames =
    [
        "龙骑士", "风之子", "夜行者", "铁壁", "赤焰", "寒霜", "雷鸣", "青云", "星辰", "孤狼", "白鹭", "苍鹰", "玄武", "朱雀", "青龙",
        "白虎", "麒麟", "凤舞", "剑心", "刀锋", "影刃", "流光", "碧海", "紫电", "金乌", "银月", "墨染", "长歌", "破晓", "听雨",
        "追风", "踏雪", "惊鸿", "游龙", "落霞", "晨曦", "暮色", "烈阳", "幽兰", "沧澜", "千山", "万水", "天行", "无双", "归来",
    ];

    static readonly byte[] RivalJobs = [1, 4, 7, 10];

    static IReadOnlyList<uint> OutfitOf(byte job) => [.. Servers.RoleRules.StarterOutfit(job).Select(i => i.Tid)];

    /// <summary>The seeded rivals: levels, power, wins and repute spread so each list orders them differently.</summary>
    public static IEnumerable<RivalRow> SeedRivals() => Enumerable.Range(0, RivalCount).Select(i =>
    {
        byte job = RivalJobs[i % RivalJobs.Length];
        return new RivalRow(FirstRivalId + (ulong)i, RivalNames[i], 20 - i * 19 / RivalCount, job, (byte)(i % 2), (byte)(i % 8), (byte)(i * 3 % 8),
            (uint)(90_000 - i * 1_700 + i % 7 * 900), 300 - i * 5 + i % 4 * 9, 5_000 - i * 97 + i % 5 * 130, i % 4, i % 6, OutfitOf(job));
    });

    static string RivalSeedSql()
    {
        var sb = new StringBuilder();
        foreach (var r in SeedRivals())
            sb.Append(CultureInfo.InvariantCulture, $"INSERT INTO rank_rivals VALUES({r.DbId}, '{r.Name}', {r.Level}, {r.Job}, {r.Gender}, {r.Hair}, {r.Skin}, {r.Power}, {r.Wins}, {r.Repute}, {r.Military}, {r.Vip}, '{string.Join(",", r.Outfit)}');\n");
        return sb.ToString();
    }

    private static readonly string[] RankMigrations =
    {
        // 0 -> 1: the rivals.
        Table.Sql(
            Table.Keyed("rank_rivals", "dbid", "name TEXT, level, job, gender, hair, skin, power, wins, repute, military, vip, outfit TEXT"),
            RivalSeedSql()),
    };

    private static readonly string[] TitleMigrations =
    {
        // 0 -> 1: the roles' titles.
        Table.OfRole("title_roles", "title_id, progress, expire_s, status", key: "title_id"),
    };

    private void MigrateRanks()
    {
        MigrateTables("rank_schema_version", "rank lists", RankMigrations);
        MigrateTables("title_schema_version", "titles", TitleMigrations);
    }

    public IReadOnlyList<RivalRow> ListRivals()
    {
        lock (_lock)
        {
            var list = new List<RivalRow>();
            using var cmd = Command("SELECT dbid, name, level, job, gender, hair, skin, power, wins, repute, military, vip, outfit FROM rank_rivals ORDER BY dbid;");
            using var r = cmd.ExecuteReader();
            while (r.Read())
                list.Add(new RivalRow((ulong)r.GetInt64(0), r.GetString(1), r.GetInt32(2), (byte)r.GetInt32(3), (byte)r.GetInt32(4), (byte)r.GetInt32(5), (byte)r.GetInt32(6),
                    (uint)r.GetInt64(7), r.GetInt32(8), r.GetInt32(9), r.GetInt32(10), r.GetInt32(11),
                    [.. r.GetString(12).Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => uint.Parse(s, CultureInfo.InvariantCulture))]));
            return list;
        }
    }

    /// <summary>Every stored role, without its items.</summary>
    public IReadOnlyList<RoleRecord> ListAllRoles()
    {
        lock (_lock)
        {
            var list = new List<RoleRecord>();
            using var cmd = Command(RoleSelect + " ORDER BY dbid;");
            using var r = cmd.ExecuteReader();
            while (r.Read()) list.Add(ReadRole(r, Array.Empty<RoleItem>()));
            return list;
        }
    }

    public IReadOnlyList<TitleRow> GetTitles(ulong role)
    {
        lock (_lock) return ReadTitles(role, null);
    }

    private List<TitleRow> ReadTitles(ulong role, Microsoft.Data.Sqlite.SqliteTransaction? tx)
    {
        return Rows("SELECT title_id, progress, expire_s, status FROM title_roles WHERE role_id = $r ORDER BY title_id;", tx,
            r => new TitleRow(r.GetInt32(0), r.GetInt32(1), r.GetInt64(2), (byte)r.GetInt32(3)), ("$r", (long)role));
    }

    /// <summary>Writes titles of a role (each replacing its row) in one transaction.</summary>
    public void PutTitles(ulong role, IEnumerable<TitleRow> titles)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            foreach (var t in titles) WriteTitle(role, t, tx);
            tx.Commit();
        }
    }

    private void WriteTitle(ulong role, TitleRow t, Microsoft.Data.Sqlite.SqliteTransaction tx)
    {
        Exec("INSERT OR REPLACE INTO title_roles(role_id, title_id, progress, expire_s, status) VALUES($r, $t, $p, $e, $s);", tx,
            ("$r", (long)role), ("$t", t.TitleId), ("$p", t.Progress), ("$e", t.ExpireS), ("$s", (int)t.Status));
    }

    /// <summary>
    /// Wears a title (0 takes the worn one off): gives the rows that changed, or the refusal (1 not
    /// obtained, 3 expired) and nothing written.
    /// </summary>
    public (byte Result, List<TitleRow> Changed) WearTitle(ulong role, int titleId, long nowS)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var titles = ReadTitles(role, tx);
            var changed = new List<TitleRow>();
            var target = titles.Find(t => t.TitleId == titleId);
            if (titleId != 0)
            {
                if (target == null || target.Status == 0) return (1, changed);
                if (target.ExpireS != 0 && target.ExpireS <= nowS) return (3, changed);
            }
            foreach (var worn in titles.Where(t => t.Status == 2 && t.TitleId != titleId)) changed.Add(worn with { Status = 1 });
            if (target != null && titleId != 0 && target.Status != 2) changed.Add(target with { Status = 2 });
            foreach (var c in changed) WriteTitle(role, c, tx);
            tx.Commit();
            return (0, changed);
        }
    }
}
