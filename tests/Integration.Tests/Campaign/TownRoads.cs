namespace Integration.Tests.Campaign;

/// <summary>The roads from the town's HUD to a window by mouse that many road tests take, each waiting until its window is up and its input lock gone.</summary>
public static class TownRoads
{
    /// <summary>The town's role button: the role window on its bag.</summary>
    public static void OpenRoleWindow(this CampaignHarness h)
    {
        h.Pointer.Click(h.Town("MainCity/rightbottom/Sys1/SysBtns/Btn_Role"));
        h.Road.Until(() => h.Ui.roleWnd is { ActiveInHierarchy: true }, "the role window");
        h.Idle();
    }

    /// <summary>The town's mall button: the mall on its first page.</summary>
    public static void OpenMall(this CampaignHarness h)
    {
        h.Pointer.Click(h.Town("MainCity/topbtns/" + MallAssetPaths.TownMallButton));
        h.Road.Until(() => h.Ui.GetWnd(MallAssetPaths.MallKey) is { ActiveInHierarchy: true }, "the mall");
        h.Idle();
    }

    /// <summary>The town's system button, then its PVP button: the PVP centre with its mode cards.</summary>
    public static void OpenPvpCentre(this CampaignHarness h)
    {
        h.Pointer.Click(h.Town("MainCity/" + zqTown_1.SysButtonName));
        h.Idle(20);
        h.Pointer.Click(h.Town("MainCity/" + zqTown_1.SysPanelName + "/TableBig/Btn_Pvp"));
        h.Road.Until(() => h.Ui.IsWndShown(PvpCenterPanel.WndKey), "the PVP centre");
        h.Idle();
    }

    /// <summary>The town's activity button: the activity centre with its cards.</summary>
    public static void OpenActivityCentre(this CampaignHarness h)
    {
        h.Pointer.Click(h.Town(ContentBuilder.TownHud.ActButton));
        h.Road.Until(() => h.Ui.IsWndShown(zqActGameControl.ActBaseWndKey), "the activity centre");
        h.Idle(60);
    }
}
