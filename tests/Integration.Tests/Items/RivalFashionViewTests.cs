using R = ZQ.RankAssetPaths;

namespace Integration.Tests.Items;

/// <summary>
/// Another player's fashion by mouse against the local gate: the view's fashion tab shows the
/// rival's worn hat with one star for each enchant line it holds.
/// </summary>
public sealed class RivalFashionViewTests : CampaignTest
{
    [Fact]
    public void The_fashion_tab_shows_a_star_for_each_enchant_line_of_the_rivals_hat()
    {
        var store = _h.Store;
        var owner = RivalView.NewRole(_h, "dressed", "衣锦者");
        var (type, _, max) = LocalServer.Items.ItemCatalogue.SealsOf(51, 4)[0];
        store.ChangeGear(owner.DbId, items =>
        {
            // Two enchant lines rolled (type and value pairs).
            items.Add(new LocalServer.Storage.GearRow { Tid = LocalServer.Items.ItemCatalogue.FashionHat, Pos = LocalServer.Storage.GearRow.Worn, Seals = [type, max, type, 1] });
            return true;
        });
        var tip = RivalView.Open(_h, id => id == owner.DbId, R.Tabs[1]);
        _h.Idle();
        var bg = _h.Ui.GetWnd(R.TipKey)!.Transform.Find(R.TipBg)!;
        _h.Pointer.Click(bg.Find(R.TipTabs[1])!.GameObject);
        _h.Road.Until(() => tip.fEquipSlotPanel is { ActiveInHierarchy: true }, "the fashion tab");
        var hat = tip.fEquipSlot[0]!.Transform.Find(zqRoleTipWnd.EnchantStarRow)!;
        Assert.True(hat.GameObject.ActiveInHierarchy);
        Assert.Equal([true, true, false], hat.Cast<Transform>().Select(t => t.GameObject.ActiveSelf));
        // A slot without a piece shows no stars.
        Assert.False(tip.fEquipSlot[1]!.Transform.Find(zqRoleTipWnd.EnchantStarRow)!.GameObject.ActiveSelf);
    }
}
