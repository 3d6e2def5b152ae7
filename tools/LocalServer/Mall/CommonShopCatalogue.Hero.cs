namespace LocalServer.Mall;

// The hero ladder's shop: goods paid in the honour coins the ladder's worships and daily places
// give, six of the pool's eight drawn at each stocking (renewed at 9 and 21 o'clock), paid
// refreshes in diamonds.
public sealed partial class CommonShopCatalogue
{
    /// <summary>The first goods id of the ladder shop's pool.</summary>
    public const int HeroGoodsFirst = 9850;

    /// <summary>(item, count, honour, purchases per stocking) of the ladder shop's pool.</summary>
    public static readonly (int Tid, int Num, int Cost, int Limit)[] HeroGoods =
    [
        (ItemCatalogue.Potion, 5, 20, 2), (ItemCatalogue.UpStone, 3, 40, 2), (ItemCatalogue.BigPotion, 2, 50, 1), (ItemCatalogue.RubyGem, 1, 120, 1),
        (ItemCatalogue.JadeGem, 1, 150, 1), (ItemCatalogue.BoxKey, 1, 80, 1), (ItemCatalogue.Fragment, 10, 60, 0), (ItemCatalogue.RuneSmall, 1, 200, 1),
    ];

    void AddHeroShop()
    {
        _listedInPoolOrder.Add(HeroShop);
        _shops.Add(new CommonShop(HeroShop, [9, 21], [(1, 10), (3, 20), (5, 50)], CostDiamonds, 5, 0, 6));
        for (int i = 0; i < HeroGoods.Length; i++)
            _goods.Add(new CommonShopGood(HeroGoodsFirst + i, HeroShop, HeroGoods[i].Tid, HeroGoods[i].Num, CostHonour, HeroGoods[i].Cost, 10000, HeroGoods[i].Limit, 10));
    }
}
