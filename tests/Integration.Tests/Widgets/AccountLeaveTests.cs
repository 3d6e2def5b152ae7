using Engine.Assets;
using Integration.Tests.Net;
using ZQ.Net;

namespace Integration.Tests.Widgets;

/// <summary>
/// The settings window's back-to-role and account-logout flows against the local gate: the login
/// road runs to the role scene first, then the leave actions talk to the same gate.
/// </summary>
public sealed class AccountLeaveTests : IDisposable
{
    readonly NetHarness _h = new();
    /// <summary>The scene loads asked since the test started or last looked away (<see cref="_seen"/>).</summary>
    List<(string Bundle, string Scene)> _scenes => Integration.Tests.Login.LoginRoadTests.ScenesAsked(_h).Skip(_seen).ToList();
    int _seen;
    readonly MemoryAssetSource _builtin = new();

    public AccountLeaveTests()
    {
        // The login controller below is the login scene's, with no level object beside it.
        _h.Level.Leave();
        Integration.Tests.Login.LoginRoadTests.StartAtLogin(_h, _builtin);
        ConfigWndBtn.ResetStatics();
    }

    public void Dispose()
    {
        ConfigWndBtn.ResetStatics();
        // A level a test stood leaves with it.
        zqGameLevel.instance = null;
        Integration.Tests.Login.LoginRoadTests.EndLoginRoad(_h);
    }

    void RunUntil(Func<bool> condition, string what) =>
        global::Tests.Shared.FrameWait.Until(condition, global::Integration.Tests.Road.RoadHarness.CoarseFrame, what, 60);

    /// <summary>The login road to the role scene, connected to the gate.</summary>
    ulong ReachRoleScene()
    {
        ulong role = _h.CreateRole("tester", "甲");
        foreach (var n in new[] { LoginPaths.StartButton, LoginPaths.AccountButton, LoginPaths.ServerButton, LoginPaths.VersionLabel })
        {
            var go = new GameObject(n);
            if (n == LoginPaths.VersionLabel) go.AddComponent<Engine.UI.UILabel>();
        }
        var ui = new GameObject(LoginPaths.GameLevel).AddComponent<LoginUI>();
        RunUntil(() => LoginUI.m_btEnterGameButton is { ActiveSelf: true } && ZQNetGlobal.serverId != 0, "the server choice");
        ui.StartGame(ZQNetGlobal.serverGroup);
        RunUntil(() => _scenes.Count > 0, "the role scene");
        Assert.Equal(1, ZQNetGlobal.roleCount);
        Assert.True(ZQNetGlobal.client.m_bConnect);
        return role;
    }

    [Fact]
    public void BackToRoleWaitsForTheGatesReplyThenLoadsTheRoleScene()
    {
        ReachRoleScene();
        _seen = Integration.Tests.Login.LoginRoadTests.ScenesAsked(_h).Count;
        ConfigWndBtn.OnBackChar();
        Assert.Empty(_scenes);
        RunUntil(() => _scenes.Count > 0, "the leave reply");
        Assert.Equal((LoginPaths.RoleBundle, LoginPaths.RoleScene), Assert.Single(_scenes));
        Assert.Equal(1, Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AccountLogoutClearsTheRolesAndLoadsTheLoginScene(bool platformLogout)
    {
        ReachRoleScene();
        _seen = Integration.Tests.Login.LoginRoadTests.ScenesAsked(_h).Count;
        ZQNetGlobal.lastSelectDBID = ZQNetGlobal.playerList[0]!.mDBID;
        var finger = new GameObject("FingerInput");
        zqGlobalDatabase.Instance!.mFingerObject = finger;
        zqActorMsg.DisappearFlag = 1;
        ConfigWndBtn.OnLoginOutAccount(platformLogout);
        RunUntil(() => _scenes.Count > 0, "the login scene");
        // The last role's touch input and its gone-from-view mark do not outlive the account.
        Assert.Null(zqGlobalDatabase.Instance!.mFingerObject);
        Assert.False(finger.IsAlive);
        Assert.Equal(0, zqActorMsg.DisappearFlag);
        Assert.Equal((LoginPaths.LoginBundle, LoginPaths.LoginScene), Assert.Single(_scenes));
        Assert.Equal(0, ZQNetGlobal.roleCount);
        Assert.Equal(0UL, ZQNetGlobal.lastSelectDBID);
        Assert.All(ZQNetGlobal.playerList, p => Assert.True(p is { mDBID: ulong.MaxValue, mRoleName: null }));
        // The gate's type-1 reply moves no scene.
        RunUntil(() => _h.Flow.ReceivedCount!("GSPKG_LEAVEGAME_ACK") > 0, "the gate's leave reply");
        EngineHost.Current!.Step(0.25f);
        Assert.Single(_scenes);
    }

    [Fact]
    public void AccountLogoutOnTheLoginLevelDoesNothing()
    {
        ReachRoleScene();
        _seen = Integration.Tests.Login.LoginRoadTests.ScenesAsked(_h).Count;
        global::Tests.Shared.TestLevel.Stand(zqGameLevel.LevelType.Login);
        ConfigWndBtn.OnLoginOutAccount(false);
        Assert.Empty(_scenes);
        Assert.Equal(1, ZQNetGlobal.roleCount);
    }

    [Fact]
    public void A_refused_platform_logout_or_deletion_keeps_the_player_in_the_game()
    {
        ReachRoleScene();
        _seen = Integration.Tests.Login.LoginRoadTests.ScenesAsked(_h).Count;
        // The bridge refuses the logout; the desktop has no account deletion.
        var refusing = new DesktopBridge { LogoutCode = 7 };
        ClientServices.Current.Platform = refusing;
        ConfigWndBtn.OnLoginOutAccount(true);
        ConfigWndBtn.DeleteMsgBoxOK();
        RunUntil(() => MainThreadDispatcher.PendingCount == 0, "the platform's two refusals answered");
        Assert.Equal(["Logout", "WrittenOff"], refusing.Calls);
        Assert.Empty(_scenes);
        Assert.Equal(1, ZQNetGlobal.roleCount);
        Assert.True(ZQNetGlobal.client.m_bConnect);
    }
}
