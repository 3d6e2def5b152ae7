namespace LocalServer.Mall;

/// <summary>
/// One numbered shop: its automatic refresh hours, the price steps of a paid refresh and their
/// currency, how many paid refreshes a day allows, the activity whose panel shows it and how many
/// goods slots one stocking draws from its pool.
/// </summary>
public sealed record CommonShop(int ShopType, int[] RefreshHours, (int Times, int Cost)[] RefreshCost, int RefreshCostType, int DayRefreshNum, int ActivityID, int Slots)
{
    /// <summary>"9|12|21" as the client's table holds it.</summary>
    public string RefreshTimeText => string.Join("|", RefreshHours.Select(h => h.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":00"));
    public string RefreshCostText => string.Join("|", RefreshCost.Select(s => $"{s.Times}:{s.Cost}"));

    /// <summary>The price of a refresh number: the last step at or below it, 0 when none applies.</summary>
    public int PriceOf(int refreshNumber)
    {
        for (int i = RefreshCost.Length - 1; i >= 0; i--)
            if (RefreshCost[i].Times <= refreshNumber) return RefreshCost[i].Cost;
        return 0;
    }

    /// <summary>
    /// The stocking period a moment falls in: the day and the last refresh hour passed (hour −1
    /// before the first one, the stock of the day before still standing then).
    /// </summary>
    public long PeriodOf(DateTimeOffset local)
    {
        int last = -1;
        foreach (int h in RefreshHours) if (h <= local.Hour) last = Math.Max(last, h);
        var day = local.Date;
        if (last < 0)
        {
            day = day.AddDays(-1);
            last = RefreshHours.Length == 0 ? 0 : RefreshHours.Max();
        }
        return (long)(day.Year * 10000 + day.Month * 100 + day.Day) * 100 + last;
    }

    /// <summary>The next refresh hour after a moment (the first hour of the next day after the last one); null without hours.</summary>
    public DateTimeOffset? NextRefresh(DateTimeOffset local)
    {
        if (RefreshHours.Length == 0) return null;
        var start = new DateTimeOffset(local.Year, local.Month, local.Day, 0, 0, 0, local.Offset);
        foreach (int h in RefreshHours.Order())
            if (start.AddHours(h) > local) return start.AddHours(h);
        return start.AddDays(1).AddHours(RefreshHours.Min());
    }
}

/// <summary>A goods of a shop's pool: what it sells and for what, its purchase limit per stocking and its draw weight.</summary>
public sealed record CommonShopGood(int Uid, int ShopType, int ItemId, int ItemNum, int CostType, int CostNum, int Discount, int RefreshBuyLimit, int Weight);

/// <summary>
/// The numbered shops of the local gate and their goods pools; the content builder writes the
/// client's "commonshops" and "commonshops_goodspool" tables from them.
/// </summary>
public sealed partial class CommonShopCatalogue
{
    public const int SecretShop = 0, HeroShop = 2, GuildShop = 3, TowerShop = 7, FashionShop = 8, GuildWarShop = 30;
    /// <summary>Currencies of goods and refreshes: diamonds, gold, ladder honour, guild contribution, fashion fragments, universal fragments.</summary>
    public const int CostDiamonds = 1, CostGold = 2, CostHonour = 3, CostTowerCoin = 4, CostContribution = 5, CostAvatarCoin = 6, CostWarCoin = 7, CostFragments = 9;
    /// <summary>The largest count of one purchase of an unlimited slot.</summary>
    public const int MaxCount = 999;

    readonly List<CommonShop> _shops = new();
    readonly List<CommonShopGood> _goods = new();
    /// <summary>Shops whose stock is shown in the pool's order rather than the draw's.</summary>
    readonly HashSet<int> _listedInPoolOrder = new();
    public IReadOnlyList<CommonShop> Shops => _shops;
    public IReadOnlyList<CommonShopGood> Goods => _goods;
    public CommonShop? Shop(int type) => _shops.FirstOrDefault(s => s.ShopType == type);
    public CommonShopGood? Good(int uid) => _goods.FirstOrDefault(g => g.Uid == uid);
    public IEnumerable<CommonShopGood> PoolOf(int shopType) => _goods.Where(g => g.ShopType == shopType);

    /// <summary>
    /// The sample: the secret shop (six slots, refreshed at 9, 12 and 21 o'clock, paid refreshes
    /// priced in diamonds by steps, five a day) and the sealing-tower shop (four slots, gold).
    /// </summary>
    public static CommonShopCatalogue Sample()
    {
        var c = new CommonShopCatalogue();
        c._shops.Add(new CommonShop(SecretShop, [9, 12, 21], [(1, 10), (3, 20), (6, 50)], CostDiamonds, 5, 0, 6));
        c._shops.Add(new CommonShop(TowerShop, [5], [(1, 1000), (2, 2000)], CostGold, 0, 0, 4));
        int uid = 1;
        void G(int shop, int item, int num, int costType, int cost, int limit, int weight = 10) =>
            c._goods.Add(new CommonShopGood(shop * 1000 + uid++, shop, item, num, costType, cost, 10000, limit, weight));
        G(SecretShop, ItemCatalogue.Potion, 5, CostGold, 120, 1);
        G(SecretShop, ItemCatalogue.BigPotion, 3, CostDiamonds, 15, 1);
        G(SecretShop, ItemCatalogue.UpStone, 2, CostGold, 300, 2);
        G(SecretShop, ItemCatalogue.RubyGem, 1, CostGold, 800, 1);
        G(SecretShop, ItemCatalogue.JadeGem, 1, CostDiamonds, 30, 1);
        G(SecretShop, ItemCatalogue.BoxKey, 1, CostDiamonds, 8, 3);
        G(SecretShop, ItemCatalogue.Fragment, 10, CostGold, 150, 0);
        G(SecretShop, ItemCatalogue.RuneSmall, 1, CostGold, 400, 1);
        G(SecretShop, ItemCatalogue.FreeBox, 1, CostDiamonds, 100_000, 1, 2);
        uid = 1;
        // The tower's goods are priced in its coins, the stones in gold.
        G(TowerShop, ItemCatalogue.UpStone, 5, CostGold, 1200, 0);
        G(TowerShop, ItemCatalogue.Potion, 10, CostTowerCoin, 10, 0);
        G(TowerShop, ItemCatalogue.RubyGem, 1, CostTowerCoin, 60, 1);
        G(TowerShop, ItemCatalogue.Fragment, 5, CostTowerCoin, 25, 2);
        c.AddFashionShop();
        c.AddGuildShop();
        c.AddGuildWarShop();
        c.AddHeroShop();
        c.AddActivityShop();
        return c;
    }

    /// <summary>
    /// One stocking: slots drawn from the pool by weight without repeating a goods (fewer when the
    /// pool is smaller), the draw seeded by the role, the shop and the stocking so it can be checked.
    /// </summary>
    public List<int> Draw(CommonShop shop, ulong role, long stocking)
    {
        var pool = PoolOf(shop.ShopType).Where(g => g.Weight > 0).ToList();
        var rng = new Random(unchecked((int)(role * 2654435761UL ^ (ulong)stocking * 40503UL ^ (ulong)shop.ShopType * 97UL)));
        var picked = new List<int>();
        while (picked.Count < shop.Slots && pool.Count > 0)
        {
            int roll = rng.Next(pool.Sum(g => g.Weight));
            int i = 0;
            while (roll >= pool[i].Weight) roll -= pool[i++].Weight;
            picked.Add(pool[i].Uid);
            pool.RemoveAt(i);
        }
        return _listedInPoolOrder.Contains(shop.ShopType) ? [.. picked.Order()] : picked;
    }
}
