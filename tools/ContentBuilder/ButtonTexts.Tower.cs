namespace ContentBuilder;

public static partial class ButtonTexts
{
    // The sealing tower's reset purchase: its question ({0} the price, {1} the currency), the resets left ({0} "left/limit") and the refusal.
    static readonly (string, string)[] Tower =
    [
        ("resetFmTAllTowers", "是否花费{0}{1}重置封魔塔？"),
        ("restResetFmTAllTowersCount", "今日剩余重置次数：{0}"),
        ("nonFmtResetCount", "今日重置次数已用完"),
    ];
}
