namespace LocalServer.Mall;

/// <summary>One use of the day's gold finger: its number, its diamond price, its base gold and its chance (percent) of a double.</summary>
public sealed record GoldFingerUse(int Index, int CostCash, int GetMoney, int CritRate);

/// <summary>The gold finger's uses, as the gate sells them and the content builder writes them into the client's use table.</summary>
public sealed class GoldFingerUses
{
    public readonly IReadOnlyList<GoldFingerUse> Uses;

    public GoldFingerUses(IEnumerable<GoldFingerUse> uses) => Uses = uses.OrderBy(u => u.Index).ToList();

    public static GoldFingerUses Sample() => new(Enumerable.Range(1, 20).Select(n =>
        new GoldFingerUse(n, n <= 2 ? 50 : n <= 4 ? 100 : n <= 10 ? 150 : 200, 1000 + (n - 1) * 100, 20)));

    public GoldFingerUse? Use(int n) => n >= 1 && n <= Uses.Count ? Uses[n - 1] : null;

    /// <summary>Uses a day: ten, two more a VIP level, never more than the table holds.</summary>
    public int DailyUses(int vipLevel) => Math.Min(Uses.Count, 10 + 2 * Math.Max(0, vipLevel));

    /// <summary>The gold of a use before its multiplier: the base, 100 a level, and 20 a level plus 600 for each use made before it today.</summary>
    public static long Gold(int baseGold, int level, int used) => baseGold + 100L * level + (20L * level + 600) * used;
}
