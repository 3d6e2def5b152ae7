namespace ZQ;

/// <summary>
/// Gem setting and merging rules, apart from the windows: the hole guard, how many merges a stack
/// makes and what they cost (in 64 bits), and what the merge buttons decide before sending.
/// </summary>
public static class RoleGems
{
    public const int PerMerge = zqItemMsg.GemsPerMerge, MaxMerge = zqItemMsg.MaxGemMerge;
    /// <summary>Seconds of real time a hole stays shut after a gem-set request.</summary>
    public const float SetGuardSeconds = 2f;

    public enum Step { Send, NumError, AtMax, NoMoney }

    /// <summary>A hole opens the gem choice only more than two seconds of real time after the last request.</summary>
    public static bool HoleOpen(float now, float lastSet) => now - lastSet > SetGuardSeconds;

    /// <summary>Merges a whole stack makes: a third of it, at most 10000.</summary>
    public static int MergeCount(int stack) => Math.Min(Math.Max(0, stack) / PerMerge, MaxMerge);

    public static long AllCost(long one, int stack) => one * MergeCount(stack);

    /// <summary>A cost shown on a label, maybe behind a colour code: the number after the last "[" or "]".</summary>
    public static long ShownCost(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int cut = text.LastIndexOfAny(['[', ']']);
        return long.TryParse(cut < 0 ? text : text[(cut + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;
    }

    /// <summary>
    /// One merge (<paramref name="all"/> false) or the whole stack: the top level says so; a stack of
    /// fewer than three (a single merge also goes for a gem that does not stack) is refused; too little gold asks to exchange.
    /// </summary>
    public static (Step Step, int Count, long Cost) Decide(bool all, bool nextLevel, int stack, int maxNum, long one, long gold)
    {
        if (!nextLevel) return (Step.AtMax, 0, 0);
        if (!(stack > 2 || (!all && maxNum < 2))) return (Step.NumError, 0, 0);
        int n = all ? MergeCount(stack) : 1;
        long cost = all ? AllCost(one, stack) : one;
        return gold < cost ? (Step.NoMoney, n, cost) : (Step.Send, n, cost);
    }
}
