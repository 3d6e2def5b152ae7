using LocalServer.Items;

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

    void AddGuildShop()
    {
        _listedInPoolOrder.Add(GuildShop);
        _shops.Add(new CommonShop(GuildShop, [5, 12, 21], [(1, 10), (3, 20), (5, 50)], CostDiamonds, 5, 0, GuildGoods.Length));
        for (int i = 0; i < GuildGoods.Length; i++)
            _goods.Add(new CommonShopGood(GuildShop * 1000 + i + 1, GuildShop, GuildGoods[i].Tid, GuildGoods[i].Num, CostContribution, GuildGoods[i].Cost, 10000, GuildGoods[i].Limit, 10));
    }
}
