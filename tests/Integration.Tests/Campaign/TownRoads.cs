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

    /// <summary>The town's activity button: the activity centre with its cards.</summary>
    public static void OpenActivityCentre(this CampaignHarness h)
    {
        h.Pointer.Click(h.Town(ContentBuilder.TownHud.ActButton));
        h.Road.Until(() => h.Ui.IsWndShown(zqActGameControl.ActBaseWndKey), "the activity centre");
        h.Idle(60);
    }
}
