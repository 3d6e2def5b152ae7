using static Client.Tests.PetWindows.PetPrefabJson;

namespace Client.Tests.Role;

/// <summary>The bag of the role window scrolled to an item for the tutorial's equip step, through the UI manager.</summary>
public sealed class RoleGotoEquipTests : UiTest
{
    // The bag's scroll view with two cells, the second far down its grid.
    static string Prefab() => Obj("RoleWnd", C(nameof(zqRoleWnd_1)), Obj("bagView", C("UIPanel") + "," + C("UIScrollView"), Obj("grid", "",
        Obj("cell0", C(nameof(zqItemIcon_1))) + "," + Obj("cell1", C(nameof(zqItemIcon_1))))));

    public RoleGotoEquipTests() => UiFixture.WriteBundles(Package, [("UI/UIPrefab/$RoleWnd/RoleWnd.prefab", Prefab())]);

    [Fact]
    public void The_bag_moves_so_the_pointed_item_comes_to_the_top_and_nothing_moves_without_the_window()
    {
        var cellAway = new GameObject("loose");
        cellAway.Transform.LocalPosition = new Vector3(0, -360, 0);
        Ui.GotoEquip(cellAway);
        Assert.Equal(new Vector3(0, -360, 0), cellAway.Transform.LocalPosition);

        Ui.OpenWnd(RoleAssetPaths.WndKey, _ => { });
        FramesUntil(() => Ui.roleWnd != null);
        var view = Ui.roleWnd!.Transform.Find("bagView")!;
        var cell = view.Find("grid/cell1")!;
        cell.LocalPosition = new Vector3(120, -360, 0);
        var before = view.LocalPosition;
        Ui.GotoEquip(cell.GameObject);
        Assert.Equal(before + new Vector3(0, 360, 0), view.LocalPosition);
    }
}
