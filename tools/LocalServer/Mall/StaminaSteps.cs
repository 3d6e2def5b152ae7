namespace LocalServer.Mall;

/// <summary>One stamina purchase of the day: its number, its diamond price and the VIP level it needs.</summary>
public sealed record StaminaStep(int SpiritNum, int CostNonCash, int NeedVIPLevel);

/// <summary>
/// The day's stamina purchases, as the gate sells them and the content builder writes them into the
/// client's step table: each gives the hero's maximum stamina again.
/// </summary>
public sealed class StaminaSteps
{
    public readonly IReadOnlyList<StaminaStep> Steps;

    public StaminaSteps(IEnumerable<StaminaStep> steps) => Steps = steps.OrderBy(s => s.SpiritNum).ToList();

    public static StaminaSteps Sample() => new(
    [
        new(1, 20, 0), new(2, 40, 0), new(3, 80, 1), new(4, 100, 2), new(5, 150, 3), new(6, 200, 4),
        // The top VIP level buys ten a day, as the mall manager's stamina prompt counts them.
        new(7, 250, 5), new(8, 300, 5), new(9, 400, 5), new(10, 500, 5),
    ]);

    /// <summary>Purchases allowed a day at a VIP level: the steps in order up to the first that needs more.</summary>
    public int Limit(long vipLevel)
    {
        int n = 0;
        foreach (var s in Steps)
        {
            if (s.NeedVIPLevel > vipLevel) break;
            n++;
        }
        return n;
    }

    /// <summary>The price of the next purchase after <paramref name="bought"/> today; the last step's once all are used.</summary>
    public int Price(long bought) => Steps.Count == 0 ? 0 : Steps[(int)Math.Clamp(bought, 0, Steps.Count - 1)].CostNonCash;
}
