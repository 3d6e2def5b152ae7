using LocalServer.Pets;

namespace LocalServer.Mall;

// The pet materials on the mall's main page: what the pet windows' quick purchases buy. They are
// delivered into the pet store, where the pet requests take them from.
public sealed partial class MallCatalogue
{
    public const int TrainingStoneGoods = 1014, ProtectSpellGoods = 1015, PotentialFruitGoods = 1016, UnslingCharmGoods = 1017;
    /// <summary>The two bigger potions of each rebirth level, bought from the growth panel.</summary>
    public static int PetPotionGoods(int rebirth, int index) => 1018 + rebirth * 2 + (index - 3);

    static readonly (int Goods, int Item, int Price, int CostType)[] PetGoods =
    [
        (TrainingStoneGoods, PetCatalogue.TrainingStone, 100, CostGold),
        (ProtectSpellGoods, PetCatalogue.ProtectSpell, 50, CostGold),
        (PotentialFruitGoods, PetCatalogue.PotentialFruit, 80, CostGold),
        (UnslingCharmGoods, PetCatalogue.UnslingCharm, 60, CostGold),
        .. Enumerable.Range(0, PetCatalogue.MaxRebirth + 1).SelectMany(re => new[] { 3, 4 }.Select(i => (PetPotionGoods(re, i), PetCatalogue.Potion(re, i), i * 100 * (re + 1), CostGold))),
    ];

    /// <summary>Whether a goods' item goes to the pet store rather than the item bag.</summary>
    public static bool IsPetGoodsItem(int itemId) => PetGoods.Any(g => g.Item == itemId);

    static void AddPetGoods(MallCatalogue c)
    {
        var pets = PetCatalogue.Sample();
        foreach (var (goods, item, price, cost) in PetGoods)
        {
            var d = pets.Item(item);
            c._goods.Add(new MallGood
            {
                GoodsId = goods, ItemId = item, Name = d?.Name ?? "", NameColour = d?.Quality ?? 1, Display = d?.Description is { Length: > 0 } s ? s : d?.Name ?? "",
                Price = price, CostType = cost, IfBatch = 1,
            });
        }
    }
}
