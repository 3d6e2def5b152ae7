using H = ZQ.FashionHandbookWnd;

namespace Client.Tests.Role;

/// <summary>
/// The fashion handbook on small tables: which templates each quality tab lists and in what
/// order, the grid of at least twelve cells three to a row, and the try-on map the slots show.
/// </summary>
public sealed class FashionHandbookTests : AppHost
{
    readonly zqConfDataMgr _conf;

    public FashionHandbookTests()
    {
        zqConfDataMgr.Clear();
        _conf = zqConfDataMgr.Instance;
        _conf.m_ItemProperty = new zqHashtable();
    }

    public override void Dispose()
    {
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    static zqItemProperty Fashion(int id, int quality, int order = 0, int part = 0) =>
        new() { ID = id, Class = zqGameItem.ClassFashion, SubClass = part, Character = 51 + part, Quility = quality, IntExtra4 = order };

    void Add(params zqItemProperty[] templates)
    {
        foreach (var t in templates) _conf.m_ItemProperty![t.ID] = t;
    }

    [Fact]
    public void Each_tab_lists_its_quality_in_collection_order_and_white_gold_and_other_items_are_in_none()
    {
        var lists = new[] { new List<zqItemProperty>(), new List<zqItemProperty>(), new List<zqItemProperty>() };
        H.BuildLists(
        [
            Fashion(10, 1), Fashion(11, 2, 3), Fashion(12, 2, 1), Fashion(13, 3), Fashion(14, 4, 2), Fashion(15, 4, 2), Fashion(16, 5),
            new zqItemProperty { ID = 17, Class = 1, Quility = 2 },
        ], lists);
        // Orders 3 and 1 are listed 1, 3; equal orders keep the lower id first.
        Assert.Equal([[12, 11], [13], [14, 15]], lists.Select(l => l.Select(t => t.ID).ToArray()).ToArray());
    }

    GameObject Window(out H wnd)
    {
        var root = new GameObject("FashionHandbookWnd(Clone)");
        var grid = new GameObject(H.Grid);
        grid.Transform.SetParent(root.Transform, false);
        var template = new GameObject(H.CellTemplate);
        template.Transform.SetParent(grid.Transform, false);
        template.Transform.LocalPosition = new Vector3(10, 20, 0);
        template.AddComponent<zqItemIcon_1>();
        var equips = new GameObject(H.Equips);
        equips.Transform.SetParent(root.Transform, false);
        foreach (var name in FashionAssetPaths.IconNames)
        {
            var slot = new GameObject(name);
            slot.Transform.SetParent(equips.Transform, false);
            slot.AddComponent<zqItemIcon_1>();
        }
        wnd = root.AddComponent<H>();
        return root;
    }

    [Theory]
    // Five pieces: twelve cells, seven of them empty; thirteen: thirteen cells in five rows.
    [InlineData(5, 12, 7)]
    [InlineData(13, 13, 0)]
    [InlineData(0, 12, 12)]
    public void The_grid_has_a_cell_per_piece_and_at_least_twelve_three_to_a_row(int pieces, int cells, int empty)
    {
        Window(out var wnd);
        for (int i = 0; i < pieces; i++) wnd.m_fashionItems[0].Add(Fashion(100 + i, 2, i));
        wnd.RefreshHandbookBag();
        var shown = wnd.ShownCells();
        Assert.Equal((cells, empty), (shown.Count, shown.Count(id => id == 0)));
        Assert.Equal(Enumerable.Range(100, pieces), shown.Take(pieces));
        var last = wnd.GameObject.Transform.Find(H.Grid + "/" + H.CellName(cells - 1))!;
        int p = cells - 1;
        Assert.Equal(new Vector3(10 + p % 3 * H.CellStep, 20 - p / 3 * H.CellStep, 0), last.LocalPosition);
        Assert.Equal(H.Panel_FHandbook_Bag, last.GameObject.GetComponent<zqItemIcon_1>()!.panelType);
        // A shorter tab afterwards hides the surplus cells.
        wnd.m_fashionItems[0].Clear();
        wnd.RefreshHandbookBag();
        Assert.Equal(12, wnd.ShownCells().Count);
    }

    [Fact]
    public void Two_pieces_tried_for_one_slot_leave_the_second_a_missing_template_changes_nothing_and_a_take_off_empties_the_slot()
    {
        Add(Fashion(201, 4, part: 0), Fashion(202, 4, part: 0), Fashion(203, 4, part: 1));
        Window(out var wnd);
        wnd.TryTakeOn(201);
        wnd.TryTakeOn(203);
        wnd.TryTakeOn(202);
        wnd.TryTakeOn(999);
        Assert.Equal([202, 203, 0, 0, 0, 0, 0, 0], wnd.ShownSlots());
        Assert.Equal([51, 52], wnd.m_curFashionEquip.Keys.Order());
        // A take-off by any piece of the slot, or of a slot holding nothing, or of no template.
        wnd.TryTakeOff(201);
        wnd.TryTakeOff(201);
        wnd.TryTakeOff(999);
        Assert.Equal([0, 203, 0, 0, 0, 0, 0, 0], wnd.ShownSlots());
    }
}
