using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>What a mall purchase decided: the purse after it, or the refusal (nothing is written then).</summary>
public readonly record struct MallDecision(Purse? After, string? Refusal)
{
    public static MallDecision Refuse(string text) => new(null, text);
}

// The mall's bought counts per role and goods, each with the limit period it was counted in; a
// purchase reads the purse, the items and the count, and writes all three in one transaction or
// nothing at all.
public sealed partial class ServerStore
{
    private static readonly string[] MallMigrations =
    {
        // 0 -> 1: bought counts by goods and limit period.
        """
        CREATE TABLE role_mall_bought(
            role_id INTEGER NOT NULL REFERENCES roles(dbid) ON DELETE CASCADE,
            goods_id INTEGER NOT NULL,
            period INTEGER NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY(role_id, goods_id));
        """,
    };

    private void MigrateMall() => MigrateTables("mall_schema_version", "mall", MallMigrations);

    public int MallSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("mall_schema_version"); }
    }

    /// <summary>The role's bought counts as (goods, period, count).</summary>
    public List<(int Goods, int Period, long Count)> GetMallBought(ulong role)
    {
        lock (_lock) return ReadMallBought(role, null);
    }

    private List<(int Goods, int Period, long Count)> ReadMallBought(ulong role, SqliteTransaction? tx)
    {
        var list = new List<(int, int, long)>();
        using var cmd = Command("SELECT goods_id, period, count FROM role_mall_bought WHERE role_id = $r ORDER BY goods_id;", tx);
        cmd.Parameters.AddWithValue("$r", (long)role);
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add((r.GetInt32(0), r.GetInt32(1), r.GetInt64(2)));
        return list;
    }

    /// <summary>
    /// One purchase: <paramref name="decide"/> gets the purse, copies of the items (to change) and
    /// the count already bought in <paramref name="period"/>; when it answers a purse, that purse,
    /// the items and the count grown by <paramref name="count"/> are written together.
    /// </summary>
    public (MallDecision Decision, List<GearRow> Items) BuyMallGoods(ulong role, int goodsId, int period, int count,
        Func<Purse, List<GearRow>, long, MallDecision> decide)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var purse = ReadPurse(role, tx)?.Purse;
            if (purse is null) return (MallDecision.Refuse("no purse"), []);
            long bought = ReadMallBought(role, tx).Where(b => b.Goods == goodsId && b.Period == period).Select(b => b.Count).FirstOrDefault();
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            var decision = decide(purse, items, bought);
            if (decision.After is not { } after) return (decision, before);
            using (var cmd = Command("UPDATE role_purses SET non_money = $m, non_cash = $n, cash = $c WHERE role_id = $r;", tx))
            {
                Bind(cmd, ("$r", (long)role), ("$m", (long)after.NonMoney), ("$n", (long)after.NonCash), ("$c", (long)after.Cash));
                cmd.ExecuteNonQuery();
            }
            WriteGear(role, before, items, tx);
            using (var cmd = Command("""
                INSERT INTO role_mall_bought(role_id, goods_id, period, count) VALUES($r, $g, $p, $n)
                ON CONFLICT(role_id, goods_id) DO UPDATE SET count = CASE WHEN period = $p THEN count + $n ELSE $n END, period = $p;
                """, tx))
            {
                Bind(cmd, ("$r", (long)role), ("$g", goodsId), ("$p", period), ("$n", (long)count));
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            return (decision, items);
        }
    }
}
