namespace LocalServer.Mall;

// The guild shop: goods paid in the member's guild contribution, the whole pool on sale at every
// stocking (renewed at 5, 12 and 21 o'clock) and listed cheapest first, paid refreshes in diamonds.
public sealed partial class CommonShopCatalogue
{
    /// <summary>(item, count, contribution, purchases per stocking) of the guild shop's pool; the first costs one low prayer.</summary>
    public static readonly (int Tid, int Num, int Cost, int Limit)[] GuildGoods =
    [
        (ItemCatalogue.Potion, 5, 10, 2), (ItemCatalogue.UpStone, 2, 20, 3), (ItemCatalogue.BigPotion, 3, 30, 0),
        (ItemCatalogue.RubyGem, 1, 60, 1), (ItemCatalogue.JadeGem, 1, 80, 1), (ItemCatalogue.BoxKey, 1, 100, 2),
    ];

    /// <summary>(item, count, guild-war coins, purchases per stocking) of the guild-war shop's pool.</summary>
    public static readonly (int Tid, int Num, int Cost, int Limit)[] GuildWarGoods =
    [
        (ItemCatalogue.BigPotion, 5, 20, 2), (ItemCatalogue.UpStone, 5, 40, 3), (ItemCatalogue.RubyGem, 1, 80, 1),
        (ItemCatalogue.JadeGem, 2, 120, 1), (ItemCatalogue.Fragment, 20, 30, 0),
    ];

    // The guild-war shop keeps the guild shop's hours (the window shows those for both tabs).
    void AddGuildWarShop()
    {
        _listedInPoolOrder.Add(GuildWarShop);
        _shops.Add(new CommonShop(GuildWarShop, [5, 12, 21], [(1, 10), (3, 20), (5, 50)], CostDiamonds, 5, 0, GuildWarGoods.Length));
        for (int i = 0; i < GuildWarGoods.Length; i++)
            _goods.Add(new CommonShopGood(GuildWarShop * 1000 + i + 1, GuildWarShop, GuildWarGoods[i].Tid, GuildWarGoods[i].Num, CostWarCoin, GuildWarGoods[i].Cost, 10000, GuildWarGoods[i].Limit, 10));
    }

    void AddGuildShop()
    {
        _listedInPoolOrder.Add(GuildShop);
        _shops.Add(new CommonShop(GuildShop, [5, 12, 21], [(1, 10), (3, 20), (5, 50)], CostDiamonds, 5, 0, GuildGoods.Length));
        for (int i = 0; i < GuildGoods.Length; i++)
            _goods.Add(new CommonShopGood(GuildShop * 1000 + i + 1, GuildShop, GuildGoods[i].Tid, GuildGoods[i].Num, CostContribution, GuildGoods[i].Cost, 10000, GuildGoods[i].Limit, 10));
    }
}
