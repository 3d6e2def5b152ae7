namespace LocalServer.Mall;

// The fashion shop: every fashion piece of the sample, one of each per stocking, priced in
// diamonds or fashion fragments; its stock is the whole pool, renewed at 5 o'clock.
public sealed partial class CommonShopCatalogue
{
    /// <summary>(piece, currency, price) of the fashion shop, in its listing order.</summary>
    public static readonly (int Tid, int CostType, int Cost)[] FashionGoods =
    [
        (ItemCatalogue.FashionHat, CostDiamonds, 30), (ItemCatalogue.FlameHat, CostDiamonds, 120),
        (ItemCatalogue.FashionCoat, CostDiamonds, 50), (ItemCatalogue.FlameCoat, CostDiamonds, 180),
        (ItemCatalogue.FashionPants, CostDiamonds, 40), (ItemCatalogue.FashionCloak, CostDiamonds, 60),
        (ItemCatalogue.FashionHairpin, CostDiamonds, 20), (ItemCatalogue.FashionWing, CostAvatarCoin, 50),
        (ItemCatalogue.FashionBlade, CostDiamonds, 80), (ItemCatalogue.FashionAura, CostAvatarCoin, 30),
    ];

    void AddFashionShop()
    {
        _shops.Add(new CommonShop(FashionShop, [5], [], CostDiamonds, 0, 0, FashionGoods.Length));
        for (int i = 0; i < FashionGoods.Length; i++)
            _goods.Add(new CommonShopGood(FashionShop * 1000 + i + 1, FashionShop, FashionGoods[i].Tid, 1, FashionGoods[i].CostType, FashionGoods[i].Cost, 10000, 1, 10));
    }
}
