using Engine;
using ZQ;
using ZQ.Login;
using ZQ.Net;

namespace Integration.Tests.Road;

/// <summary>The road from start-up to the town, headless, against the local servers and the built sample content.</summary>
public sealed class RoadTests : IDisposable
{
    readonly RoadHarness _road = new();

    public void Dispose() => _road.Dispose();

    [Fact]
    public void From_start_up_to_the_town()
    {
        _road.Boot();
        _road.Until(() => SceneManager.ActiveSceneName == BundleGlobal.LoginScene, "the login scene");
        _road.Until(() => Agreement() != null, "the agreement");
        Agreement()!.Close_Click(null);
        _road.Until(() => LoginUI.Instance!.UpdateStage is not ("" or "agreement" or "review" or "arealist" or "tables"), "the tables");
        Assert.True(zqConfDataMgr.Instance.isInitFinish());
        _road.Until(() => ZQNetGlobal.serverId != 0 && LoginUI.m_btEnterGameButton is { ActiveSelf: true }, "the server choice");
        Assert.NotEqual("", ZQGlobal.userid);
        LoginUI.Instance!.StartGame(ZQNetGlobal.serverGroup);
        _road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene, "the role scene");
    }

    static zqAgreementWnd? Agreement() => EngineObject.FindObjectsOfType<zqAgreementWnd>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);
}
