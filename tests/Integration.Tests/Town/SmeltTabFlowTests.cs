namespace Integration.Tests.Town;

/// <summary>
/// The smelting window's kind tabs, by the mouse from the town: only the open kinds stand, in
/// their places, the first open kind is the shown one and its tab the bright one; a tap on
/// another tab switches the kind and the bright tab, a tap on the bright tab changes nothing.
/// </summary>
public sealed class SmeltTabFlowTests : CampaignTest
{
    const string Sys = "MainCity/" + zqTown_1.SysButtonName, SysPanel = "MainCity/" + zqTown_1.SysPanelName + "/";
    const string Wnd = StarAssetPaths.SmeltCloneName + "/";

    void Click(string path)
    {
        _h.Road.UntilClickable(path, 60);
        _h.Pointer.Click(UIDriver.Find(path)!);
        _h.Idle(10);
    }

    zqRadioButton Tab(int kind) => _h.Ui.GetWnd(StarAssetPaths.SmeltKey)!.Transform.Find(zqSmeltWnd.Tabs[kind - 1])!.GameObject.GetComponent<zqRadioButton>()!;

    int[] Bright() => [.. Enumerable.Range(1, 4).Where(k => Tab(k).isActive)];

    [Fact]
    public void The_first_open_kind_stands_bright_and_a_tap_on_another_tab_switches_the_kind_and_the_bright_tab()
    {
        _h.EnterTown();
        Click(Sys);
        Click(SysPanel + "StarGrid/btn_smelt");
        _h.Road.Until(() => _h.Ui.IsWndShown(StarAssetPaths.SmeltKey) && _h.Ui.GetWnd(StarAssetPaths.SmeltKey) != null && Bright().Length == 1, "the smelting window with one bright tab");
        // The soul kind is closed in the sample tables: its tab is hidden and the stone tab takes the first place.
        Assert.False(Tab(1).GameObject.ActiveSelf);
        Assert.Equal(-250f, Tab(2).GameObject.Transform.LocalPosition.X);
        Assert.Equal(2, zqSmeltWnd.meltingKind);
        Assert.Equal([2], Bright());

        Click(Wnd + zqSmeltWnd.Tabs[2]);
        _h.Road.Until(() => zqSmeltWnd.meltingKind == 3, "the material kind shown");
        Assert.Equal([3], Bright());
        var cells = UIDriver.Find(Wnd + zqSmeltWnd.ItemPanel)!.GetComponentsInChildren<zqItemIcon_1>().Count(i => i.GameObject.ActiveSelf);
        Assert.True(cells >= zqSmeltWnd.MinCells, "the material grid was not built");

        _h.Idle(40);
        Click(Wnd + zqSmeltWnd.Tabs[2]);
        Assert.Equal(3, zqSmeltWnd.meltingKind);
        Assert.Equal([3], Bright());
        _h.Idle(40);
        Click(Wnd + zqSmeltWnd.Tabs[1]);
        _h.Road.Until(() => zqSmeltWnd.meltingKind == 2, "the stone kind shown again");
        Assert.Equal([2], Bright());
    }
}
