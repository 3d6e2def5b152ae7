using P = ZQ.FashionAssetPaths;

namespace Integration.Tests.Role;

// The grids of the fashion window by mouse against the gate: the bag and the three pickers lay
// five cells a row with empty cells to their least counts; the merge picker opens on the first
// part with a pair to merge and hides the best pieces; the look picker leaves out the worn piece's
// own template; the enchant picker keeps pieces above quality 3 only, the worn one too.
public sealed partial class FashionFlowTests
{
    static List<zqItemIcon_1> Shown(List<zqItemIcon_1> cells) => [.. cells.Where(c => c.GameObject.ActiveSelf)];
    static List<int> Listed(List<zqItemIcon_1> cells) => [.. Shown(cells).Where(c => c.itemId is not (0 or ulong.MaxValue)).Select(c => Store.getItem(c.itemId)!.templateID).Order()];

    /// <summary>The cells' places from the first: five a row, the step apart.</summary>
    static void FiveARow(List<zqItemIcon_1> cells, float step)
    {
        var first = cells[0].GameObject.Transform.LocalPosition;
        for (int i = 1; i < cells.Count; i++)
        {
            var at = cells[i].GameObject.Transform.LocalPosition - first;
            Assert.Equal((i % 5 * step, -(i / 5) * step), (at.X, at.Y));
        }
    }

    void WearFromBag(int part, int tid)
    {
        ClickPart(part);
        _h.Idle(2);
        _h.Pointer.Click(Fashion.bagCells.First(c => c.GameObject.ActiveSelf && Store.getItem(c.itemId)?.templateID == tid).GameObject);
        TipTakeOn();
        _h.Road.Until(() => Worn().Contains(tid), "the piece " + tid + " worn");
        _h.Idle(5);
    }

    [Fact]
    public void The_bag_and_the_pickers_lay_five_a_row_and_each_picker_lists_what_its_rule_keeps()
    {
        // Beside the starting star hat: a second star hat, the flame hat (the best quality) and two blue coats (below purple).
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.ChangeGear(role, items =>
        {
            foreach (int tid in new[] { ItemCatalogue.FashionHat, ItemCatalogue.FlameHat, ItemCatalogue.BlueCoat, ItemCatalogue.BlueCoat })
                items.Add(new LocalServer.Storage.GearRow { Tid = tid });
            return true;
        }));
        _h.EnterTown();
        OpenFashion();

        // The hats' bag: three pieces and empty cells to twenty, five a row 120 apart.
        Assert.Equal(20, Shown(Fashion.bagCells).Count);
        Assert.Equal([ItemCatalogue.FashionHat, ItemCatalogue.FashionHat, ItemCatalogue.FlameHat], Listed(Fashion.bagCells));
        FiveARow(Fashion.bagCells, FashionWnd_2.BagStep);

        // Merge: star hats are of quality 4 and not counted, so the coats are the first pair; 25 cells five a row.
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesMerge));
        _h.Road.Until(() => Fashion.MergeShown && Listed(Fashion.MergePicker!.cells).Count == 2, "the merge picker's coats");
        Assert.Equal(1, Fashion.MergePicker!.nBtnType);
        Assert.Equal([ItemCatalogue.BlueCoat, ItemCatalogue.BlueCoat], Listed(Fashion.MergePicker.cells));
        Assert.Equal(FMergeSelectItemWnd_2.MAX_COUNT, Shown(Fashion.MergePicker.cells).Count);
        FiveARow(Fashion.MergePicker.cells, FashionWnd_2.PickerStep);
        // Dragged up, the grid starts over when the picker lists another part.
        var grid = Find(Fashion.GameObject, P.MergeList).Transform;
        var home = grid.LocalPosition;
        var start = UIDriver.RectOf(Fashion.MergePicker.cells[0].GameObject)!.Value.Centre;
        _h.Pointer.Drag(start, start with { Y = start.Y - 100 }, 8);
        _h.Road.Until(() => Vector3.Distance(grid.LocalPosition, home) > 20, "the merge grid dragged");
        _h.Idle(30);
        Assert.True(Vector3.Distance(grid.LocalPosition, home) > 20, "the grid sprang back by itself");
        // The hats: the flame hat merges no further and is not listed.
        ClickPart(0);
        _h.Road.Until(() => Fashion.MergePicker!.nBtnType == 0, "the merge picker's hats");
        _h.Road.Until(() => Vector3.Distance(grid.LocalPosition, home) < 0.5f, "the grid back at its start");
        Assert.Equal([ItemCatalogue.FashionHat, ItemCatalogue.FashionHat], Listed(Fashion.MergePicker.cells));
        _h.Pointer.Click(Find(Fashion.GameObject, P.MergeBack));
        _h.Road.Until(() => !Fashion.MergeShown, "the clothes panel again");
        _h.Idle(3);

        // A star hat and a blue coat worn.
        WearFromBag(0, ItemCatalogue.FashionHat);
        WearFromBag(1, ItemCatalogue.BlueCoat);

        // Transform on the hats: the other star hat has the worn hat's look and is left out; one flag at a time.
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesTransform));
        _h.Road.Until(() => Fashion.TransformShown && Fashion.TransformPicker!.itemCount == 1, "the look picker");
        var looks = Fashion.TransformPicker!;
        Assert.Equal([ItemCatalogue.FlameHat], Listed(looks.cells));
        Assert.Equal(FTransformSelectItemWnd_1.MAX_COUNT, Shown(looks.cells).Count);
        _h.Pointer.Click(looks.cells[0].GameObject);
        Assert.True(Find(looks.cells[0].GameObject, P.PickMark).ActiveSelf);
        Assert.Contains(ItemCatalogue.FlameHat, Shown());
        Assert.DoesNotContain(ItemCatalogue.FashionHat, Shown());
        _h.Pointer.Click(Find(Fashion.GameObject, P.TransformBack));
        _h.Road.Until(() => !Fashion.TransformShown, "the clothes panel after the looks");
        _h.Idle(3);

        // Enchant on the coats: the worn blue coat and the bag's are below purple, none is listed.
        _h.Pointer.Click(Find(Fashion.GameObject, P.ClothesEnchant));
        _h.Road.Until(() => Fashion.EnchantShown, "the enchant panel");
        ClickPart(1);
        _h.Road.Until(() => Fashion.EnchantPicker!.nBtnType == 1, "the enchant picker's coats");
        Assert.Empty(Listed(Fashion.EnchantPicker!.cells));
        Assert.Equal(FEnchantsSelectItemWnd_1.MAX_COUNT, Shown(Fashion.EnchantPicker.cells).Count);
        ClickPart(0);
        _h.Road.Until(() => Fashion.EnchantPicker!.nBtnType == 0, "the enchant picker's hats");
        Assert.Equal([ItemCatalogue.FashionHat, ItemCatalogue.FashionHat, ItemCatalogue.FlameHat], Listed(Fashion.EnchantPicker.cells));
    }
}
