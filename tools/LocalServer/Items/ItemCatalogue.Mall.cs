namespace LocalServer.Items;

// The mall's own coin: what the permanent page's first sub-tab prices its goods in.
public sealed partial class ItemCatalogue
{
    public const int PermanentCoin = 165;

    void AddMallCoins() =>
        Add(new ItemDef { Tid = PermanentCoin, Name = "永久积分", Class = ClassRoleItem, SubClass = 0, Quality = 3, MaxNum = 9999, Value = 0, Icon = "fragment2",
            Description = "可在商城永久页兑换商品。" });
}
