namespace LocalServer.Items;

// The mall's own coin: what the permanent page's first sub-tab prices its goods in.
public sealed partial class ItemCatalogue
{
    public const int PermanentCoin = 165;

    /// <summary>The all-purpose fragments (the lucky wheel's and the fragment-priced goods' currency) and the reputation a retrieval gives.</summary>
    public const int AllFragments = 160, Reputation = 114;

    /// <summary>The summon tickets the pools cost and the soul stone a draw gives beside its results.</summary>
    public const int SummonTicket = 162, RareSummonTicket = 163, SoulStone = 166;

    /// <summary>A box whose opening brings pets (the client presents each in the summon window's card show); its pet cards are the pets' kind items.</summary>
    public const int PetBox = 173;
    public static readonly int[] PetBoxCards = [2007 + Pets.PetKind.KindItemOffset, 2008 + Pets.PetKind.KindItemOffset];

    void AddMallCoins()
    {
        Add(new ItemDef { Tid = PermanentCoin, Name = "永久积分", Class = ClassRoleItem, SubClass = 0, Quality = 3, MaxNum = 9999, Value = 0, Icon = "fragment2",
            Description = "可在商城永久页兑换商品。" });
        Add(new ItemDef { Tid = SummonTicket, Name = "召唤券", Class = ClassRoleItem, SubClass = 0, Quality = 3, MaxNum = 9999, Value = 0, Icon = "key",
            Description = "在召唤之门召唤战魂。" });
        Add(new ItemDef { Tid = RareSummonTicket, Name = "高级召唤券", Class = ClassRoleItem, SubClass = 0, Quality = 4, MaxNum = 9999, Value = 0, Icon = "key",
            Description = "在高级奖池召唤战魂。" });
        Add(new ItemDef { Tid = PetBox, Name = "战魂宝箱", Class = ClassRoleItem, SubClass = SubBox, Quality = 5, MaxNum = 99, CanUse = 1, Icon = "box_gift",
            Gives = [.. PetBoxCards.Select(c => (c, 1))], Description = "打开获得石像与花灵两只战魂。" });
        Add(new ItemDef { Tid = AllFragments, Name = "万能碎片", Class = ClassRoleItem, SubClass = 0, Quality = 4, MaxNum = 99999, Value = 0, Icon = "fragment2",
            Description = "可转动幸运转盘，或在商城兑换商品。" });
        Add(new ItemDef { Tid = Reputation, Name = "声望", Class = ClassRoleItem, SubClass = 0, Quality = 4, MaxNum = 99999, Value = 0, Icon = "fragment2",
            Description = "提升声望可获得更高的军衔。" });
        Add(new ItemDef { Tid = SoulStone, Name = "魂石", Class = ClassRoleItem, SubClass = 0, Quality = 3, MaxNum = 9999, Value = 1, Icon = "stone",
            Description = "召唤时获得的魂石。" });
    }
}
