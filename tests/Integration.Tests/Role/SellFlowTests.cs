/*
 * Drives a bag sale through mouse clicks and checks the outcome on both sides: the client's item
 * store and windows, and the gate's own records. Both tests take the same route, entering town,
 * opening the role window, clicking its sell button and waiting for the sell view, and part only
 * on whether rows are picked before Ok. Select and Wnd are the live windows, so they can be read
 * only once that route has opened them.
 */
using P = ZQ.RoleAssetPaths;
using S = ZQ.ItemSelectAssetPaths;

namespace Integration.Tests.Role;

/// <summary>
/// Selling from the bag by mouse against the local gate: the bag's sell button opens the sell view
/// with white pieces, the green switch adds green ones, picks add up their value, and the confirmed
/// sale sends one sale per pick, so the gate, the store and the gold all show it.
/// </summary>
public sealed class SellFlowTests : RoleWindowTest
{
    GameObject SelectPart(string path) => Select.GameObject.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("select window lacks " + path);

    [Fact]
    public void The_confirmed_sale_sends_each_pick_and_the_gate_and_the_bag_lose_them()
    {
        _h.EnterTown();
        _h.OpenRoleWindow();
        _h.Pointer.Click(Wnd.GameObject.Transform.Find(P.BagSell)!.GameObject);
        _h.Road.Until(() => ItemsOfUi.ItemSelect is { GameObject.ActiveInHierarchy: true }, "the sell view");
        _h.Idle(5);

        // Reads the active rows afresh on each call, so it must be called again after the quality
        // switch; a list taken earlier would not change.
        List<zqGameItem> Shown() => Select.rows.Where(r => r.GameObject.ActiveSelf).Select(r => Store.getItem(r.itemId)!).ToList();
        Assert.NotEmpty(Shown());
        Assert.All(Shown(), i => Assert.Equal(1, i.quility));
        _h.Pointer.Click(SelectPart(S.SellPanel + "/" + S.QualityButtons[1]));
        _h.Idle(3);
        var shown = Shown();
        Assert.Contains(shown, i => i.quility == 2);
        Assert.Equal(shown.OrderByDescending(i => i.quility).Select(i => i.quility), shown.Select(i => i.quility));
        // The mask has bits 1 and 2 set, for the two qualities now on show.
        Assert.Equal(Store.GetEquipByQuilityInBag(0b110, false).Count, shown.Count);

        // Pick two pieces: the total is their value.
        var picks = shown.Take(2).ToList();
        foreach (var p in picks) _h.Pointer.Click(Select.rows.First(r => r.itemId == p.instanceID).GameObject);
        _h.Idle(3);
        var defs = ItemCatalogue.Sample();
        // Unit value times stack count: pieces worth 10 x 1 and 25 x 2 would total 60.
        long value = picks.Sum(p => (long)defs.Def(p.templateID)!.Value * p.count);
        Assert.Equal(value.ToString(), SelectPart(S.MoneyNum).GetComponent<UILabel>()!.Text);
        // Read before the confirmation, as the baseline for the gold check after the sale.
        uint gold = zqGlobalDatabase.Instance!.MainCharBaseProp!.NonMoney;

        _h.Pointer.Click(SelectPart(S.Ok));
        _h.Road.Until(() => ActiveConfirm() != null, "the sale's confirm box");
        _h.Idle(5);
        _h.Pointer.Click(ActiveConfirm()!);
        _h.Road.Until(() => picks.All(p => Store.getItem(p.instanceID) == null), "the sold pieces gone from the bag");
        // Take(2) gives fewer picks without failing if the list is short; this count would catch
        // it.
        Assert.Equal(2, Select.salesSent);
        Assert.False(Select.GameObject.ActiveSelf);
        Assert.DoesNotContain(_h.Store.GetGear(_h.RoleId), g => picks.Exists(p => p.instanceID == g.Uid));
        _h.Road.Until(() => zqGlobalDatabase.Instance!.MainCharBaseProp!.NonMoney == gold + value, "the gold of the sale");
        Assert.DoesNotContain(Wnd.bagCells, c => picks.Exists(p => p.instanceID == c.itemId));
    }

    [Fact]
    public void Ok_with_nothing_picked_only_closes_and_sends_nothing()
    {
        _h.EnterTown();
        _h.OpenRoleWindow();
        int items = Store.itemDB.Count;
        _h.Pointer.Click(Wnd.GameObject.Transform.Find(P.BagSell)!.GameObject);
        _h.Road.Until(() => ItemsOfUi.ItemSelect is { GameObject.ActiveInHierarchy: true }, "the sell view");
        _h.Idle(5);
        _h.Pointer.Click(SelectPart(S.Ok));
        // An absent box gives no condition to wait on, so these frames give one time to appear.
        _h.Idle(5);
        Assert.Null(ActiveConfirm());
        Assert.False(Select.GameObject.ActiveSelf);
        Assert.Equal((0, items), (Select.salesSent, Store.itemDB.Count));
    }
}
