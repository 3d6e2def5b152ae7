using P = ZQ.FashionAssetPaths;

namespace Integration.Tests.Role;

// The merger offer: a star hat and the green hat need the middle merger, which the hero does not
// own; the panel asks to buy it, the mall's count dialog buys it and it takes the merger slot.
public sealed partial class FashionFlowTests
{
    [Fact]
    public void A_pair_needing_a_merger_not_owned_offers_it_from_the_mall_and_the_bought_merger_takes_its_slot()
    {
        OpenWithHat(ItemCatalogue.GreenHat, p => p with { NonCash = 100 });
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesMerge));
        _h.Road.Until(() => Fashion.MergeShown && Fashion.MergePicker!.cells.Count(c => c.GameObject.ActiveSelf && c.itemId is not (0 or ulong.MaxValue)) == 2, "the two hats to merge");
        _h.Idle(5);
        var hats = Fashion.MergePicker!.cells.Where(c => c.GameObject.ActiveSelf && c.itemId is not (0 or ulong.MaxValue)).Select(c => c.itemId).ToList();
        foreach (var uid in hats) _h.Pointer.Click(Fashion.MergePicker!.cells.First(c => c.itemId == uid).GameObject);

        // The owned merger does not fit a purple and a green piece: the middle one is offered.
        _h.Road.Until(() => ActiveBoxButton(WidgetPaths.MsgConfirm) != null, "the offer of the merger");
        Assert.Equal(ItemCatalogue.Merger2, Fashion.mergerCanUseTid);
        _h.Idle(5);
        _h.BuyOffered("the merger");
        _h.Road.Until(() => Store.GetItemByTid(ItemCatalogue.Merger2) is { } m && Fashion.mergeSlotIds[FashionWnd_2.SlotMerger] == m.instanceID, "the bought merger in its slot");
        Assert.Equal(80u, _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, 0).NonCash);
    }
}
