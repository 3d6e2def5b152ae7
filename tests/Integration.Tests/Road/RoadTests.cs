using Engine;
using Engine.Diagnostics;
using Protocol;
using ZQ;
using ZQ.Login;
using ZQ.Net;

namespace Integration.Tests.Road;

/// <summary>
/// The road from start-up to the town, headless, as the desktop program boots it: the built
/// sample content as the app package, the local stand-in servers, the player's clicks given to
/// the windows' own handlers.
/// </summary>
public sealed partial class RoadTests : IDisposable
{
    const string RoleName = "甲一";
    readonly RoadHarness _road = new();

    public void Dispose() => _road.Dispose();

    static readonly string[] EarlyStages = ["", "agreement", "review", "arealist", "tables"];

    /// <summary>Opening scene → bundle list → login scene → (agreement) → tables → account → recommended server.</summary>
    void ToServerChoice(bool agreementExpected)
    {
        // The opening video's title card first, then the login scene.
        _road.Until(() => Engine.Media.VideoPlayer.Playing.Count > 0 || SceneManager.ActiveSceneName == BundleGlobal.LoginScene, "the opening video");
        Assert.NotEqual(BundleGlobal.LoginScene, SceneManager.ActiveSceneName);
        _road.Until(() => SceneManager.ActiveSceneName == BundleGlobal.LoginScene, "the login scene");
        Assert.NotNull(LoginUI.Instance);
        Assert.NotNull(GameObject.Find(LevelPaths.GameLevel)!.GetComponent<zqGameLevel>());
        if (agreementExpected)
        {
            _road.Until(() => Agreement() != null, "the agreement");
            Agreement()!.Close_Click(null);
        }
        _road.Until(() => !EarlyStages.Contains(LoginUI.Instance!.UpdateStage), "the tables");
        Assert.Null(Agreement());
        Assert.True(zqConfDataMgr.Instance.isInitFinish());
        Assert.Equal(zqConfDataMgr.Instance.maxConfigCount, zqConfDataMgr.Instance.loadConfigCount);
        _road.Until(() => ZQNetGlobal.serverId != 0 && LoginUI.m_btEnterGameButton is { ActiveSelf: true }, "the server choice");
        // The area list named the server: the recommended one is chosen.
        Assert.NotEqual("", ZQNetGlobal.serverName);
        Assert.Equal("tester", ZQGlobal.userid);
        Assert.Equal(_road.Server.LoginPort, ZQNetGlobal.Login_Port);
    }

    /// <summary>The start button: login server, gate server, role list, role scene.</summary>
    void ToRoleScene()
    {
        LoginUI.Instance!.StartGame(ZQNetGlobal.serverGroup);
        _road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene, "the role scene");
        Assert.NotEmpty(_road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Login));
        Assert.Contains(CliProto.CG_LOGIN.static_id, _road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate));
        Assert.True(_road.Logged("get msg= CliProto+LGPKG_LOGIN_ACK"), "login server answered");
        Assert.True(_road.Logged("get msg= CliProto+GC_LOGIN"), "gate answered");
        Assert.True(_road.Logged("get msg= CliProto+GC_ROLELIST"), "role list");
        Assert.Equal(GameLevelType.SelectRole, NetHooks.zqGameLevel!.levelType);
    }

    /// <summary>No role yet: the selection window hands over to the creation window, which knows it to come back to.</summary>
    void CreateTheRole()
    {
        _road.Until(() => CreateChar.Instance is { } c && c.GameObject.ActiveInHierarchy && c.m_SelectRoleWndObject != null
            && !c.m_SelectRoleWndObject.ActiveSelf, "the role creation window");
        Assert.NotNull(CreateChar.Instance!.m_SelectRoleWndObject!.GetComponent<SelectRole>());
        Assert.Null(Selection());
        // The race page's "next": the look page slides in with the name field and the start button.
        CreateChar.Instance.GetComponentInChildren<CreateRoleRace>(true)!.OnClick();
        _road.Until(() => CreateChar.Instance!.GameObject.Transform.Find(LoginPaths.LookPage) is { GameObject.ActiveSelf: true }, "the look page");
        var create = CreateChar.Instance!.GetComponentInChildren<CreateRole>(true);
        Assert.NotNull(create);
        Assert.True(create!.Submit(RoleName));
        _road.Until(() => ZQNetGlobal.roleCount == 1, "the created role");
        Assert.Equal(RoleName, ZQNetGlobal.playerList[0]!.mRoleName);
    }

    /// <summary>The selection window's start button, then the town.</summary>
    void SelectAndEnterTown()
    {
        _road.Until(() => Selection() is { } w && (w.m_SelectChar == null || w.m_SelectChar.IsLinkIdle()), "the role selection window");
        Assert.Equal(RoleName, ZQNetGlobal.playerList[0]!.mRoleName);
        Selection()!.OnClick();
        EnterTown();
    }

    /// <summary>The town behind the loading screen, the entry request, the server clock.</summary>
    void EnterTown()
    {
        bool loadingShown = false;
        _road.Until(() =>
        {
            // Up and drawable: its widgets active under the one UI camera while the role scene goes and the town comes.
            loadingShown |= zqLevelLoading.g_bLoadingUIVisible && zqLevelLoading.m_oLoadingUI is { IsAlive: true, ActiveInHierarchy: true };
            return SceneManager.ActiveSceneName == RoadAssetPaths.TownScene;
        }, "the town");
        _road.Until(() => zqGlobalDatabase.Instance!.mServerBeginTime != 0, "the server clock");
        LoadingScreenSeen = loadingShown;
        var gate = _road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate);
        Assert.Contains(CliProto.CG_SELECTROLE.static_id, gate);
        Assert.Contains(CliProto.CS_ENTERSCENE.static_id, gate);
        Assert.True(gate.ToList().IndexOf(CliProto.CS_ENTERSCENE.static_id) > gate.ToList().LastIndexOf(CliProto.CG_SELECTROLE.static_id));
        Assert.Equal(zqGameLevel.LevelType.WorldMap, zqGameLevel.instance!.levelType);
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.InRange((long)zqGlobalDatabase.Instance!.ServerTimeNow, now - 60_000, now + 60_000);
    }

    /// <summary>Whether the loading screen was up while the town loaded.</summary>
    public bool LoadingScreenSeen;

    [Fact]
    public void The_town_loads_behind_the_loading_screen()
    {
        _road.Boot();
        ToServerChoice(agreementExpected: true);
        var uiCamera = GameObject.Find(UiWindows.UICameraName);
        Assert.NotNull(uiCamera);
        ToRoleScene();
        CreateTheRole();
        EnterTown();
        Assert.True(LoadingScreenSeen);
        _road.Until(() => !zqLevelLoading.g_bLoadingUIVisible, "the loading screen to close");
        Assert.False(zqLevelLoading.m_oLoadingUI!.ActiveSelf);
        Assert.Equal("100%", zqLevelLoading.ProgressText);
        // One UI camera all the way: the login scene's, kept; the town's HUD stands under it.
        Assert.Same(uiCamera, EngineObject.FindObjectsOfType<Engine.UI.UICamera>().Single().GameObject);
        Assert.Equal(SceneManager.PersistentSceneName, uiCamera!.Scene.Name);
        Assert.True(zqUICharacter.Instance!.townUi is { ActiveInHierarchy: true });
        Assert.Same(zqGlobalDatabase.Instance!.UICamera, zqUICharacter.Instance.townUi!.Transform.Parent!.GameObject);
        string Hud(string label) => zqUICharacter.Instance!.townUi!.Transform.Find("MainCity/" + label)!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text;
        Assert.Contains(RoleName, Hud(RoadAssetPaths.TownHudLabels[0]));
        Assert.Equal("金币 1,000", Hud("topright/NonMoney"));
        // The town's preloads and kept assets are in the content (the player's models come with the actor layer).
        Assert.DoesNotContain(_road.Logs, l => l.Type == LogType.Error && l.Text.Contains(" not found", StringComparison.Ordinal)
            && !l.Text.Contains(".fbx", StringComparison.Ordinal));
    }

    [Fact]
    public void From_start_up_to_the_town()
    {
        _road.Boot();
        ToServerChoice(agreementExpected: true);
        ToRoleScene();
        CreateTheRole();
        // The new role is selected and entered from the creation window, as a player meets it.
        EnterTown();
        Assert.Equal(RoleName, ZQNetGlobal.GetLastSelectRole()?.mRoleName);
    }

    [Fact]
    public void A_restart_keeps_the_settings_the_chosen_server_and_the_created_role()
    {
        _road.Boot();
        ToServerChoice(agreementExpected: true);
        int server = ZQNetGlobal.serverId;
        ToRoleScene();
        CreateTheRole();

        _road.Boot();
        ToServerChoice(agreementExpected: false);
        Assert.Equal(server, ZQNetGlobal.serverId);
        Assert.Equal(server.ToString(System.Globalization.CultureInfo.InvariantCulture), zqConfDataMgr.Instance.GetSetting("tester"));
        ToRoleScene();
        Assert.Equal(1, ZQNetGlobal.roleCount);
        // The level loads the creation window too; with a role to choose it stays hidden under nothing.
        _road.Until(() => zqUICharacter.Instance!.createRoleWnd != null && Selection() != null, "both role windows");
        _road.Frames(10);
        Assert.False(zqUICharacter.Instance!.createRoleWnd!.ActiveSelf);
        SelectAndEnterTown();
    }

    static SelectRole? Selection() => EngineObject.FindObjectsOfType<SelectRole>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);

    static zqAgreementWnd? Agreement() => EngineObject.FindObjectsOfType<zqAgreementWnd>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);
}
