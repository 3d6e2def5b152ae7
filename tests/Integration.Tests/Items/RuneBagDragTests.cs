namespace Integration.Tests.Items;

/// <summary>
/// A rune bag fuller than its view, by mouse against the gate: the runes below the view are
/// brought up by dragging the grid on its cells, and the last one is chosen.
/// </summary>
public sealed class RuneBagDragTests : CampaignTest
{
    void Click(string path, Func<bool> done, string what)
    {
        _h.Road.UntilClickable(path, 30);
        _h.Pointer.Click(UIDriver.Find(path)!);
        _h.Road.Until(done, what);
        _h.Idle();
    }

    [Fact]
    public void The_last_rune_of_a_full_bag_is_dragged_into_view_and_chosen()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.ChangeGear(role, items =>
        {
            for (int i = 0; i < 30; i++) items.Add(new LocalServer.Storage.GearRow { Tid = ItemCatalogue.RuneBig });
            return true;
        }));
        _h.EnterTown();
        Click("MainCity/" + zqTown_1.SysButtonName, () => UIDriver.Find("SysPanel/TableBig/Btn_Rune") is { ActiveInHierarchy: true }, "the system panel");
        Click("SysPanel/TableBig/Btn_Rune", () => zqUISpellControl.MainWnd is { GameObject.ActiveInHierarchy: true }, "the rune window");
        Click("SpellWnd(Clone)/" + RuneAssetPaths.Slot(21), () => zqUISpellControl.BagWnd is { GameObject.ActiveInHierarchy: true }, "the rune bag");
        var bag = zqUISpellControl.BagWnd!;
        _h.Road.Until(() => bag.spellBagList.Count(c => c.HasRune) >= 30, "the thirty runes listed");
        var last = bag.spellBagList.Last(c => c.HasRune);
        Assert.NotNull(UIDriver.WhyNotClickable(last.GameObject, out _));
        _h.DragIntoView(last.GameObject, () => bag.spellBagList.Where(c => c.HasRune).Select(c => c.GameObject), 250, "the last rune");
        _h.Pointer.Click(last.GameObject);
        _h.Road.Until(() => last.isSelected, "the last rune chosen");
    }
}
