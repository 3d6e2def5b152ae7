namespace ContentBuilder;

public static partial class ButtonTexts
{
    static readonly (string, string)[] Role =
    [
        ("ItemIsLock", "该物品已锁定，无法出售。"),
        ("SellMsg", "确定要出售该物品吗？"),
        ("SellSuccess", "出售成功。"),
        ("NoItemCanSell", "背包中没有可出售的装备。"),
        ("EquipCannotLvUp", "该装备无法继续强化。"),
        ("ItemHasGem", "强化材料上镶嵌有宝石，确定继续强化吗？"),
        ("MergeGemNumError", "宝石数量不足。"),
        ("sellfashion", "确定要出售这件时装吗？"),
        ("renametip", "改名需要一张"), ("renametip2", "，您还没有。是否前往商城购买？"),
        // The town asks for the level ranking from this level on; its extra-experience mark needs a leader at "Maxlevel" or more.
        ("Minlevel", "1"), ("Maxlevel", "10"),
    ];
}
