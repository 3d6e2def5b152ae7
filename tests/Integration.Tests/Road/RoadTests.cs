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

        // A new account has no role: the creation window opens.
        _road.Until(() => CreateChar.Instance is { } c && c.GameObject.ActiveInHierarchy, "the role creation window");
        var create = CreateChar.Instance!.GetComponentInChildren<CreateRole>(true);
        Assert.NotNull(create);
        Assert.True(create!.Submit("甲一"));
        _road.Until(() => ZQNetGlobal.roleCount == 1, "the created role");
        Assert.Equal("甲一", ZQNetGlobal.playerList[0]!.mRoleName);

        // The selection window shows the new role; its start button enters the game.
        _road.Until(() => Selection() is { } w && (w.m_SelectChar == null || w.m_SelectChar.IsLinkIdle()), "the role selection window");
        Selection()!.OnClick();
        _road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene, "the town");
        _road.Until(() => zqGlobalDatabase.Instance!.mServerBeginTime != 0, "the server clock");
    }

    static SelectRole? Selection() => EngineObject.FindObjectsOfType<SelectRole>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);

    static zqAgreementWnd? Agreement() => EngineObject.FindObjectsOfType<zqAgreementWnd>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);
}
