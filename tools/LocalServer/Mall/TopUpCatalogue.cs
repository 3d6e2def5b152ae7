namespace LocalServer.Mall;

/// <summary>One top-up entry: its code, price in yuan, the diamonds it gives, whether they double on its first top-up, the card it is, where it is listed and its picture.</summary>
public sealed record TopUpEntry(string UId, int Rmb, int Cash, int Double, int MonthCardId, int IsOnSale, int Position, string Icon, int PassCheckType);

/// <summary>
/// The top-up entries and the VIP thresholds, as the gate's stand-in payment credits them and the
/// content builder writes them into the client's charge and VIP tables.
/// </summary>
public sealed class TopUpCatalogue
{
    public const int MonthCard = 1, LifetimeCard = 3, WeekCard = 4;

    public readonly IReadOnlyList<TopUpEntry> Entries;

    /// <summary>The total top-up (yuan) each VIP level needs, by level from 0.</summary>
    public readonly IReadOnlyList<int> VipRmb;

    public TopUpCatalogue(IEnumerable<TopUpEntry> entries, IEnumerable<int> vipRmb)
    {
        Entries = entries.ToList();
        VipRmb = vipRmb.ToList();
    }

    public static TopUpCatalogue Sample() => new(
    [
        new("zq.cash.6", 6, 60, 1, 0, 3, 1, "icon_xz", 0),
        new("zq.cash.30", 30, 300, 0, 0, 3, 2, "icon_xz", 0),
        new("zq.card.week", 12, 120, 0, WeekCard, 3, 3, "zk_week", 0),
        new("zq.card.month", 30, 300, 0, MonthCard, 3, 4, "zk_month", 0),
        new("zq.card.life", 198, 1980, 0, LifetimeCard, 1, 5, "zk", 0),
        new("zq.cash.98", 98, 980, 1, 0, 2, 6, "icon_xz", 0),
        new("zq.cash.328", 328, 3280, 0, 0, 0, 7, "icon_xz", 0),
        new("zq.pass", 68, 0, 0, 0, 3, 8, "zk_pass", 1),
    ], [0, 10, 30, 100, 300, 1000]);

    /// <summary>The three items each card pays a day, by card id.</summary>
    public static readonly IReadOnlyDictionary<int, (int Item, int Count)[]> CardItems = new Dictionary<int, (int, int)[]>
    {
        [MonthCard] = [(Items.ItemCatalogue.Potion, 5), (Items.ItemCatalogue.BigPotion, 2), (Items.ItemCatalogue.RubyGem, 1)],
        [WeekCard] = [(Items.ItemCatalogue.Potion, 3), (Items.ItemCatalogue.BigPotion, 1), (0, 0)],
        [LifetimeCard] = [(Items.ItemCatalogue.BigPotion, 5), (Items.ItemCatalogue.RubyGem, 2), (Items.ItemCatalogue.JadeGem, 2)],
    };

    /// <summary>A card's day begins at this hour of the gate's clock.</summary>
    public const int CardDayStartHour = 4;

    /// <summary>The card day of a time: its date counted from the day's start hour.</summary>
    public static DateTime CardDayOf(DateTimeOffset t) => t.AddHours(-CardDayStartHour).Date;

    public TopUpEntry? Find(string code) => Entries.FirstOrDefault(e => e.UId == code);

    /// <summary>The VIP level of a total top-up: the highest level whose threshold it reaches.</summary>
    public int VipLevelOf(long sum)
    {
        int level = 0;
        for (int i = 0; i < VipRmb.Count; i++)
            if (sum >= VipRmb[i]) level = i;
        return level;
    }
}
