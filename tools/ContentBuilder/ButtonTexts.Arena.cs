namespace ContentBuilder;

public static partial class ButtonTexts
{
    // The arena's side windows: the rival refresh and the challenge purchase.
    static readonly (string, string)[] Arena =
    [
        ("nomoneyfresh", "金币不足，无法刷新对手。"),
        ("pvprefreshok", "对手列表已刷新。"),
        ("guildshopok", "购买成功！"),
    ];
}
