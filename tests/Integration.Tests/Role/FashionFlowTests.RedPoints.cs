using Engine;
using LocalServer.Items;
using ZQ;
using P = ZQ.FashionAssetPaths;

namespace Integration.Tests.Role;

public sealed partial class FashionFlowTests
{
    bool Lit(GameObject root, string holder) => Find(root, holder + "/" + P.RedDot).ActiveInHierarchy;

    /// <summary>Which red dots show: the eight slot icons, the four main tabs, the role window's fashion tab.</summary>
    (bool[] Slots, bool[] Tabs, bool Role) Dots() =>
        ([.. Enumerable.Range(0, P.Parts).Select(p => Lit(Fashion.GameObject, P.EquipRedPoint(p)))],
         [.. Enumerable.Range(0, P.MainTabNames.Length).Select(t => Lit(Fashion.GameObject, P.MainTabRedPoint(t)))],
         Lit(Role.GameObject, P.RoleTabRedPoint));

    [Fact]
    public void A_hat_in_the_bag_with_none_worn_lights_its_slot_its_tab_and_the_role_tab_until_worn_and_the_mall_hides_them()
    {
        _h.EnterTown();
        OpenFashion();
        var (slots, tabs, role) = Dots();
        Assert.Equal([true, false, false, false, false, false, false, false], slots);
        Assert.Equal([true, false, false, false], tabs);
        Assert.True(role);
        Assert.True(zqNewInfoMgr.Instance!.CheckRedPoint(NewInfoType.Type_MainCharFashon_Tab_hat));

        // The mall shows the cart on the slots: no red points there, not even on the role tab.
        _h.Pointer.Click(Find(Fashion.GameObject, P.ModeSprite));
        _h.Road.Until(() => Fashion.IsMallMode, "the mall mode");
        _h.Idle(3);
        (slots, tabs, role) = Dots();
        Assert.DoesNotContain(true, slots);
        Assert.DoesNotContain(true, tabs);
        Assert.False(role);
        _h.Pointer.Click(Find(Fashion.GameObject, P.ModeSprite));
        _h.Road.Until(() => !Fashion.IsMallMode, "the clothes mode");
        _h.Idle(3);
        Assert.True(Dots().Slots[0]);

        // Worn, the hat's slot has nothing more to offer: every dot goes out.
        var hat = Assert.Single(Fashion.BagItems());
        Assert.Equal(ItemCatalogue.FashionHat, hat.templateID);
        _h.Pointer.Click(Fashion.bagCells.First(c => c.itemId == hat.instanceID).GameObject);
        _h.Idle(3);
        TipTakeOn();
        _h.Road.Until(() => Worn().SequenceEqual([ItemCatalogue.FashionHat]), "the worn hat");
        _h.Idle(5);
        (slots, tabs, role) = Dots();
        Assert.DoesNotContain(true, slots);
        Assert.DoesNotContain(true, tabs);
        Assert.False(role);

        // Taken off again, it lights once more.
        _h.Pointer.Click(Fashion.FEquips[0]!.GameObject);
        _h.Idle(3);
        TipTakeOn();
        _h.Road.Until(() => Worn().Count == 0, "the hat taken off");
        _h.Idle(5);
        Assert.True(Dots().Slots[0]);
        Assert.True(Dots().Role);
    }
}
