namespace LocalServer.Storage;

/// <summary>One goods slot of a role's shop: its position, the goods and the purchases since the shop was stocked.</summary>
public sealed record ShopSlot(int Pos, int Uid, int Bought);

/// <summary>
/// A role's stock of one numbered shop: the stocking it was drawn for, its slots, the paid
/// refreshes made on <see cref="RefreshDay"/> and, for a shop the server opened by a notice, when
/// that opening ends (Unix ms, 0 for none).
/// </summary>
public sealed class ShopStock
{
    public long Stocking = long.MinValue;
    public List<ShopSlot> Slots = new();
    public int RefreshDay, RefreshedCount;
    public long OpenUntilMs;
    public bool Exists;
    /// <summary>
    /// The role's guild contribution while a shop operation runs (null outside a guild): read and
    /// written in the operation's transaction, so a purchase paid in it is debited exactly once.
    /// </summary>
    public int? Contribution;
    /// <summary>The role's ladder honour coins while a shop operation runs, read and written in its transaction like the contribution.</summary>
    public long Honour;
    /// <summary>The role's guild-war coins (a bag stack) while a shop operation runs, read and written in its transaction like the honour.</summary>
    public int WarCoins;
    /// <summary>The role's tower coins (a bag stack) while a shop operation runs, read and written in its transaction like the guild-war coins.</summary>
    public int TowerCoins;

    public ShopStock Copy() => new() { Stocking = Stocking, Slots = [.. Slots], RefreshDay = RefreshDay, RefreshedCount = RefreshedCount, OpenUntilMs = OpenUntilMs, Exists = Exists, Contribution = Contribution, Honour = Honour, WarCoins = WarCoins, TowerCoins = TowerCoins };
}

/// <summary>What a shop operation decided: the purse after it (the stock and the items as changed), or a refusal that writes nothing.</summary>
public readonly record struct ShopDecision(Purse? After, string? Refusal)
{
    public static ShopDecision Refuse(string text) => new(null, text);
}

// The numbered shops' stock per role: one row per shop with its stocking, paid refreshes and
// opening, one row per goods slot. A stocking, a paid refresh or a purchase reads purse, items,
// stock and guild contribution and writes them together in one transaction, or nothing at all.
public sealed partial class ServerStore
{
    private static readonly string[] CommonShopMigrations =
    {
        // 0 -> 1: the shops and their slots.
        Table.Sql(
            Table.OfRole("role_common_shops", "shop_type, stocking, refresh_day, refreshed, open_until_ms", key: "shop_type"),
            Table.OfRole("role_common_shop_slots", "shop_type, pos, uid, bought", key: "shop_type, pos")),
    };

    private void MigrateCommonShops() => MigrateTables("common_shop_schema_version", "common shops", CommonShopMigrations);

    public int CommonShopSchemaVersion
    {
        get { lock (_lock) return ReadVersionOf("common_shop_schema_version"); }
    }

    /// <summary>The role's stock of a shop as stored (<see cref="ShopStock.Exists"/> false when never stocked).</summary>
    public ShopStock GetShopStock(ulong role, int shopType)
    {
        lock (_lock) return ReadShopStock(role, shopType, null);
    }

    private ShopStock ReadShopStock(ulong role, int shopType, SqliteTransaction? tx)
    {
        var stock = new ShopStock();
        using (var cmd = Command("SELECT stocking, refresh_day, refreshed, open_until_ms FROM role_common_shops WHERE role_id = $r AND shop_type = $s;", tx))
        {
            Bind(cmd, ("$r", (long)role), ("$s", shopType));
            using var r = cmd.ExecuteReader();
            if (r.Read())
            {
                stock.Exists = true;
                stock.Stocking = r.GetInt64(0);
                stock.RefreshDay = r.GetInt32(1);
                stock.RefreshedCount = r.GetInt32(2);
                stock.OpenUntilMs = r.GetInt64(3);
            }
        }
        using (var cmd = Command("SELECT pos, uid, bought FROM role_common_shop_slots WHERE role_id = $r AND shop_type = $s ORDER BY pos;", tx))
        {
            Bind(cmd, ("$r", (long)role), ("$s", shopType));
            using var r = cmd.ExecuteReader();
            while (r.Read()) stock.Slots.Add(new ShopSlot(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)));
        }
        return stock;
    }

    /// <summary>
    /// One shop operation: <paramref name="decide"/> gets the purse, copies of the items and of the
    /// stock to change; when it answers a purse, purse, items and stock are written together.
    /// </summary>
    public (ShopDecision Decision, ShopStock Stock, List<GearRow> Items) ChangeShop(ulong role, int shopType,
        Func<Purse, List<GearRow>, ShopStock, ShopDecision> decide)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction();
            var purse = ReadPurse(role, tx)?.Purse;
            var stored = ReadShopStock(role, shopType, tx);
            stored.Contribution = MembershipLocked(role, tx)?.Contribution;
            stored.Honour = HonourLocked(role, tx);
            stored.WarCoins = CountIn(role, LocalServer.Levels.LevelCatalogue.GuildWarCoinItem, tx);
            stored.TowerCoins = CountIn(role, LocalServer.Levels.LevelCatalogue.TowerCoinItem, tx);
            if (purse is null) return (ShopDecision.Refuse("no purse"), stored, []);
            var before = ReadGear(role, tx);
            var items = before.Select(g => g.Copy()).ToList();
            var stock = stored.Copy();
            var decision = decide(purse, items, stock);
            if (decision.After is not { } after) return (decision, stored, before);
            Exec("UPDATE role_purses SET non_money = $m, non_cash = $n, cash = $c WHERE role_id = $r;", tx,
                ("$r", (long)role), ("$m", (long)after.NonMoney), ("$n", (long)after.NonCash), ("$c", (long)after.Cash));
            WriteGear(role, before, items, tx);
            if (stock.Contribution is int contribution && stored.Contribution is not null && contribution != stored.Contribution)
                ExecLocked("UPDATE guild_members SET contribution = $c WHERE role_id = $r;", tx, ("$c", Math.Max(0, contribution)), ("$r", (long)role));
            if (stock.Honour != stored.Honour) AddHonour(role, Math.Max(0, stock.Honour) - stored.Honour, tx);
            if (stock.WarCoins < stored.WarCoins && !TakeItem(role, LocalServer.Levels.LevelCatalogue.GuildWarCoinItem, stored.WarCoins - Math.Max(0, stock.WarCoins), tx))
                return (ShopDecision.Refuse("war coins changed"), stored, before);
            if (stock.TowerCoins < stored.TowerCoins && !TakeItem(role, LocalServer.Levels.LevelCatalogue.TowerCoinItem, stored.TowerCoins - Math.Max(0, stock.TowerCoins), tx))
                return (ShopDecision.Refuse("tower coins changed"), stored, before);
            Exec("""
                INSERT INTO role_common_shops(role_id, shop_type, stocking, refresh_day, refreshed, open_until_ms) VALUES($r, $s, $k, $d, $n, $o)
                ON CONFLICT(role_id, shop_type) DO UPDATE SET stocking = $k, refresh_day = $d, refreshed = $n, open_until_ms = $o;
                """, tx, ("$r", (long)role), ("$s", shopType), ("$k", stock.Stocking), ("$d", stock.RefreshDay), ("$n", stock.RefreshedCount), ("$o", stock.OpenUntilMs));
            Exec("DELETE FROM role_common_shop_slots WHERE role_id = $r AND shop_type = $s;", tx, ("$r", (long)role), ("$s", shopType));
            foreach (var slot in stock.Slots)
            {
                Exec("INSERT INTO role_common_shop_slots(role_id, shop_type, pos, uid, bought) VALUES($r, $s, $p, $u, $b);", tx,
                    ("$r", (long)role), ("$s", shopType), ("$p", slot.Pos), ("$u", slot.Uid), ("$b", slot.Bought));
            }
            tx.Commit();
            stock.Exists = true;
            return (decision, stock, items);
        }
    }
}
