/*
 * Buys one potion from the growth panel and follows it through the count dialog and the purchase
 * question. The client's Store shows the arrival first, then the panel's label, and last the
 * gate's store confirms the potion and the gold spent.
 */
using G = ZQ.PetGrowPaths;

namespace Integration.Tests.Pets;

/// <summary>The growth panel's level tab by mouse: the bigger potions' "+" buys one from the mall into the pet store and the count beside it follows.</summary>
public sealed class PetPotionBuyRoadTests : PetRoadTest
{
    /// <summary>
    /// Reads the gate's balance anew at each call, so the difference between two calls is what was
    /// paid between them.
    /// </summary>
    long Gold() => _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0).NonMoney;

    [Fact]
    public void The_third_potions_plus_buys_one_through_the_count_dialog_and_its_count_shows_it()
    {
        _h.EnterTown();
        var grow = OpenGrowPanel();
        var panel = grow.GetComponent<zqUIPetGrowPnl_1>()!;
        _h.Pointer.Click(grow.Transform.Find(G.TabGroupPath + "/" + G.TabButtons[G.LevelTab])!.GameObject);
        _h.Road.Until(() => panel.m_iCurTab == G.LevelTab, "the level tab");
        _h.Idle();

        // Only the two bigger potions have a buy button, each naming its own potion.
        Assert.All(Enumerable.Range(0, G.FirstBuyablePotion), k => Assert.Null(panel.m_waterBuy[k]));
        // The array counts from 0 and Potion's second argument from 1, so index 2 pairs with
        // Potion(0, 3) and index 3 with Potion(0, 4).
        var buy = panel.m_waterBuy[2]!;
        int potion = PetCatalogue.Potion(0, 3);
        Assert.Equal([potion, PetCatalogue.Potion(0, 4)], panel.m_waterBuy.Skip(2).Select(b => b!.GetComponent<zqUIPetSourceEvent>()!.m_iItemID));
        Assert.Equal(0, Store.GetPetGatherItemCountByTemplateID(potion));
        long gold = Gold();

        _h.Pointer.Click(buy);
        var mall = zqMallManager.Instance!;
        _h.Road.Until(() => mall.BatchWindow is { } b && b.GameObject.ActiveInHierarchy, "the count dialog");
        _h.Idle(10);
        _h.Pointer.Click(mall.BatchWindow!.GameObject.Transform.Find(MallAssetPaths.BatchConfirm)!.GameObject);
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the purchase question");
        _h.Idle(5);
        _h.Pointer.Click(ActiveBoxButton(WidgetPaths.MsgConfirm)!);
        _h.Road.Until(() => Store.GetPetGatherItemCountByTemplateID(potion) == 1, "the bought potion");
        // The label is awaited separately because it may be redrawn after the Store has changed.
        _h.Road.Until(() => grow.Transform.Find(G.Line + "/" + G.PotionName(2) + "/lbNum")!.GameObject.GetComponent<UILabel>()!.Text == "x1", "the count beside it");
        Assert.Equal(1, _h.Store.GetPets(_h.RoleId).Count(potion));
        Assert.Equal(300, gold - Gold());
    }
}
