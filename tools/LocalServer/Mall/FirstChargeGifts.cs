namespace LocalServer.Mall;

/// <summary>One day of the first top-up gift: its base items (up to four), and the extra item paid from a VIP level on.</summary>
public sealed record FirstChargeDay(int Day, string RewardDes, (int Item, int Count)[] Rewards, int ExVipLevel, string ExDes, int ExItem, int ExCount);

/// <summary>The first top-up gift's days, as the gate pays them and the content builder writes them into the client's gift table.</summary>
public sealed class FirstChargeGifts
{
    public const int Days = 7, AllClaimed = (1 << Days) - 1;

    public readonly IReadOnlyList<FirstChargeDay> All;

    public FirstChargeGifts(IEnumerable<FirstChargeDay> days) => All = days.OrderBy(d => d.Day).ToList();

    public static FirstChargeGifts Sample() => new(Enumerable.Range(1, Days).Select(d => new FirstChargeDay(
        d, $"第{d}天礼包",
        [(ItemCatalogue.Potion, 2 + d), (ItemCatalogue.BigPotion, 1 + d / 3), (d % 2 == 0 ? ItemCatalogue.RubyGem : 0, d % 2 == 0 ? 1 : 0), (0, 0)],
        Math.Min(5, (d + 1) / 2), $"VIP{Math.Min(5, (d + 1) / 2)}额外奖励", ItemCatalogue.JadeGem, d)));

    /// <summary>Gift day d (1-based), none outside the gift.</summary>
    public FirstChargeDay? Day(int day) => day >= 1 && day <= All.Count ? All[day - 1] : null;

    /// <summary>
    /// The gift day a claim on <paramref name="nowLocal"/> may reach: the first top-up's calendar
    /// day is day 1 and each calendar day after it opens one more.
    /// </summary>
    public static bool Reached(int day, DateTimeOffset firstLocal, DateTimeOffset nowLocal) =>
        day >= 1 && firstLocal.Date.AddDays(day - 1) <= nowLocal.Date;
}
