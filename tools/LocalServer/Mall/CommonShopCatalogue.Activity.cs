using LocalServer.Activities;

namespace LocalServer.Mall;

// The exchange activity's shop: its two goods in the activity's order, priced as the activity's
// rows show them (gold, diamonds), three of each per stocking (renewed at 5 o'clock).
public sealed partial class CommonShopCatalogue
{
    public const int ActivityExchangeShop = ActivityCatalogue.ExchangeShop, ActivityGoodsFirst = 5001;

    void AddActivityShop()
    {
        _listedInPoolOrder.Add(ActivityExchangeShop);
        _shops.Add(new CommonShop(ActivityExchangeShop, [5], [], CostGold, 0, ActivityCatalogue.Exchange, 2));
        _goods.Add(new CommonShopGood(ActivityGoodsFirst, ActivityExchangeShop, ItemCatalogue.UpStone, 2, CostGold, 2000, 10000, 3, 10));
        _goods.Add(new CommonShopGood(ActivityGoodsFirst + 1, ActivityExchangeShop, ItemCatalogue.BigPotion, 2, CostDiamonds, 20, 10000, 3, 10));
    }
}
