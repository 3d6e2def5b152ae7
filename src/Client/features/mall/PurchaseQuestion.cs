namespace ZQ;

/// <summary>
/// The question a purchase asks before it is sent, in the purchase's own words: what is bought,
/// how many, and what it costs in which currency ("是否花费30钻石购买小生命药水×3？"). Without a
/// known thing or price the shared confirmation text stands.
/// </summary>
public static class PurchaseQuestion
{
    public const string Ask = "是否花费{0}购买{1}？", Times = "×", And = "和", Comma = "、";

    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shared confirmation text (the string table's, else its key).</summary>
    public static string Shared => zqConfDataMgr.Instance.GetShowStr(zqMallManager.ConfirmKey) ?? zqMallManager.ConfirmKey;

    /// <summary>"是否花费{prices}购买{things}？": each thing with "×count" above one, the prices summed by currency in order of first use.</summary>
    public static string Of(IEnumerable<(string Thing, long Count)> things, IEnumerable<(long Amount, string Currency)> prices)
    {
        var names = things.Where(t => t.Thing.Length > 0).Select(t => t.Count > 1 ? t.Thing + Times + N(t.Count) : t.Thing).ToList();
        var sums = new List<(string Currency, long Amount)>();
        foreach (var (amount, currency) in prices)
        {
            if (currency.Length == 0) continue;
            int i = sums.FindIndex(s => s.Currency == currency);
            if (i < 0) sums.Add((currency, amount));
            else sums[i] = (currency, sums[i].Amount + amount);
        }
        if (names.Count == 0 || sums.Count == 0) return Shared;
        return string.Format(CultureInfo.InvariantCulture, Ask, string.Join(And, sums.Select(s => N(s.Amount) + s.Currency)), string.Join(Comma, names));
    }

    static string ItemName(int tid) => zqConfDataMgr.Instance.GetItemById(tid)?.ShowName ?? string.Empty;

    /// <summary>The mall's currency of a goods: diamonds, gold, the mall's fragment item, or the goods' cost item.</summary>
    public static string MallCurrency(zqShopProduct p) => p.CostType switch
    {
        0 => zqMysteryShopMgr.Diamonds,
        1 => zqMysteryShopMgr.Gold,
        2 => ItemName(zqMallManager.diamondFreshId),
        4 => ItemName(p.CostItemID),
        _ => string.Empty,
    };

    /// <summary>A mall goods bought a count of times: its delivered item's name (the goods' own name without one) and its total price.</summary>
    public static string Mall(zqShopProduct? p, int count) =>
        p == null ? Shared : Of([(ItemName(p.ItemId) is { Length: > 0 } n ? n : p.GoodsName, count)], [(p.Total(count), MallCurrency(p))]);

    /// <summary>A numbered shop's currency: diamonds, gold, fragments, the fashion coin, or the item the cost type names.</summary>
    public static string ShopCurrency(int costType) => costType switch
    {
        zqMysteryShopMgr.CostAvatarCoin => ShowMoney.FashionCoinId() is var coin and > 0 ? ItemName(coin) : string.Empty,
        _ => zqMysteryShopMgr.CurrencyName(costType),
    };

    /// <summary>
    /// Purchases of numbered shops, each as the message box's five shared values (shop type, goods
    /// id, position, count, extra data): the goods' items and their prices by currency.
    /// </summary>
    public static string Shop(IEnumerable<object[]?> purchases)
    {
        var things = new List<(string, long)>();
        var prices = new List<(long, string)>();
        foreach (var p in purchases)
        {
            if (p is not { Length: >= 5 } || !Int(p[1], out int uid) || !Int(p[3], out int count) || zqMysteryShopMgr.Goods(uid) is not { } g) return Shared;
            things.Add((ItemName(g.ItemId), (long)g.ItemNum * count));
            long price = (long)g.CostNum * count;
            if (g.CostType == zqMysteryShopMgr.CostContribution) price = price * g.Discount / 10_000;
            prices.Add((price, ShopCurrency(g.CostType)));
        }
        return Of(things, prices);
    }

    /// <summary>A stamina purchase: its price in diamonds and the stamina it brings.</summary>
    public static string Stamina(long price, long stamina) =>
        price <= 0 || stamina <= 0 ? Shared : Of([(N(stamina) + StaminaWord, 1)], [(price, zqMysteryShopMgr.Diamonds)]);

    public const string StaminaWord = "体力";

    static bool Int(object? v, out int value) =>
        int.TryParse(Convert.ToString(v, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
