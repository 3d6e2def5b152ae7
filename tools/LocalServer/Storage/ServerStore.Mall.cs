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
        Table.OfRole("role_mall_bought", "goods_id, period, count", key: "goods_id"),
        // 1 -> 2: stamina purchases made on a day.
        Table.PerRole("role_stamina_bought", "day, count", keyNotNull: true),
        // 2 -> 3: top-ups credited by the stand-in payment, the products topped up and the cards held.
        Table.Sql(
            Table.PerRole("role_topup", "count, sum, first_ms", keyNotNull: true),
            Table.OfRole("role_topup_products", "code TEXT", key: "code"),
            Table.Of("topup_orders", "order_id TEXT NOT NULL PRIMARY KEY, role_id, code TEXT, at_ms"),
            Table.OfRole("role_cards", "card_id, begin_ms, days, claim_ms", key: "card_id")),
        // 3 -> 4: gold finger uses made on a day.
        Table.PerRole("role_goldfinger", "day, count", keyNotNull: true),
    };

    /// <summary>Stamina purchases the role made on the day (none when its last purchases were on another day).</summary>
    public int GetStaminaBought(ulong role, int day) => GetDayCount("role_stamina_bought", role, day);

    /// <summary>Gold finger uses the role made on the day (none when its last uses were on another day).</summary>
    public int GetGoldFingerUsed(ulong role, int day) => GetDayCount("role_goldfinger", role, day);

    /// <summary>
    /// One stamina purchase: <paramref name="decide"/> gets the purse and today's count; when it
    /// answers a purse, that purse and the count grown by one are written together.
    /// </summary>
    public (Purse? After, int Bought) BuyStamina(ulong role, int day, Func<Purse, int, Purse?> decide) => CountedPurseChange("role_stamina_bought", role, day, decide);

    /// <summary>One gold finger use, written as a stamina purchase is (purse and the day's uses together).</summary>
    public (Purse? After, int Used) UseGoldFinger(ulong role, int day, Func<Purse, int, Purse?> decide) => CountedPurseChange("role_goldfinger", role, day, decide);

    private int GetDayCount(string table, ulong role, int day)
    {
        lock (_lock) return ReadDayCount(table, role, day, null);
    }

    private int ReadDayCount(string table, ulong role, int day, SqliteTransaction? tx)
    {
        using var cmd = Command($"SELECT count FROM {table} WHERE role_id = $r AND day = $d;", tx);
        Bind(cmd, ("$r", (long)role), ("$d", day));
        return cmd.ExecuteScalar() is long n ? (int)n : 0;
    }

    // A purse change counted per day in a table of (role, day, count): both written in one transaction.
    private (Purse? After, int Count) CountedPurseChange(string table, ulong role, int day, Func<Purse, int, Purse?> decide)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            int made = ReadDayCount(table, role, day, tx);
            if (ReadPurse(role, tx)?.Purse is not { } purse || decide(purse, made) is not { } after) return (null, made);
            Exec("UPDATE role_purses SET non_money = $m, non_cash = $n, cash = $c, ep = $e WHERE role_id = $r;", tx,
                ("$r", (long)role), ("$m", (long)after.NonMoney), ("$n", (long)after.NonCash), ("$c", (long)after.Cash), ("$e", after.Ep));
            using (var cmd = Command($"""
                INSERT INTO {table}(role_id, day, count) VALUES($r, $d, 1)
                ON CONFLICT(role_id) DO UPDATE SET count = CASE WHEN day = $d THEN count + 1 ELSE 1 END, day = $d;
                """, tx))
            {
                Bind(cmd, ("$r", (long)role), ("$d", day));
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            return (after, made + 1);
        }
    }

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
        return Rows("SELECT goods_id, period, count FROM role_mall_bought WHERE role_id = $r ORDER BY goods_id;", tx,
            r => (r.GetInt32(0), r.GetInt32(1), r.GetInt64(2)), ("$r", (long)role));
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
            Exec("UPDATE role_purses SET non_money = $m, non_cash = $n, cash = $c WHERE role_id = $r;", tx,
                ("$r", (long)role), ("$m", (long)after.NonMoney), ("$n", (long)after.NonCash), ("$c", (long)after.Cash));
            WriteGear(role, before, items, tx);
            Exec("""
                INSERT INTO role_mall_bought(role_id, goods_id, period, count) VALUES($r, $g, $p, $n)
                ON CONFLICT(role_id, goods_id) DO UPDATE SET count = CASE WHEN period = $p THEN count + $n ELSE $n END, period = $p;
                """, tx, ("$r", (long)role), ("$g", goodsId), ("$p", period), ("$n", (long)count));
            tx.Commit();
            return (decision, items);
        }
    }
}
