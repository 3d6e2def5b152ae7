namespace Integration.Tests.Mall;

/// <summary>A road test of the mall (<see cref="TownRoads.OpenMall"/>): its manager, window and panel.</summary>
public abstract class MallTest : CampaignTest
{
    protected static zqMallManager Mgr => zqMallManager.Instance!;

    protected GameObject MallGo => _h.Ui.GetWnd(MallAssetPaths.MallKey) ?? throw new Xunit.Sdk.XunitException("no mall window");

    protected MallPanel Mall => MallGo.GetComponent<MallPanel>()!;
}
