using Engine.Serialization;
using Integration.Tests.Net;
using ZQ.Net;

namespace Integration.Tests.Level;

/// <summary>
/// Login, role selection and town entry against the local servers, with real level objects in
/// the three scenes: nothing pumps the network but the level object's frame.
/// </summary>
public sealed class LevelRoadTests : IDisposable
{
    readonly NetHarness _h = new();
    readonly Engine.Assets.MemoryAssetSource _files = new();

    public LevelRoadTests()
    {
        TypeRegistry.RegisterAssembly(typeof(zqGameLevel).Assembly);
        Engine.Assets.AssetStore.Main.AddSource(_files);
        zqGameLevel.NextLevelType = zqGameLevel.LevelType.None;
        zqGameLevel.notifyLevelStart = null;
        foreach (var (name, type) in new[] { ("login", "Login"), ("role", "SelectRole"), ("town", "WorldMap") })
            _files.Add("scenes/" + name + ".scene", "{\"name\": \"" + name + "\", \"objects\": [{\"name\": \"" + LevelPaths.GameLevel
                + "\", \"components\": [{\"type\": \"zqGameLevel\", \"fields\": {\"levelType\": \"" + type + "\"}}], \"children\": ["
                + "{\"name\": \"" + LevelPaths.MainCamera + "\", \"transform\": {\"position\": [0, 6, -9]}, \"components\": [{\"type\": \"Camera\"}]},"
                + "{\"name\": \"" + LevelPaths.Server + "\", \"children\": [{\"name\": \"" + LevelPaths.BirthPoint + "\"}]}]}]}");
    }

    public void Dispose()
    {
        // Each level's creation starts the log writer.
        ZQ.Debug.StopAndJoin();
        zqGameLevel.notifyLevelStart = null;
        _h.Dispose();
    }

    static void Step() => EngineHost.Current!.Step(1f / 60f);

    void FramesUntil(Func<bool> condition, string what) => global::Tests.Shared.FrameWait.Until(condition, () => { Step(); global::Integration.Tests.Road.RoadHarness.Pace(1); }, what, 30);

    void Load(string scene)
    {
        var op = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Single);
        FramesUntil(() => op.IsDone, "scene " + scene);
        Step();
    }

    [Fact]
    public void Login_role_and_town_run_through_their_level_objects()
    {
        var levelTypes = new List<GameLevelType>();
        ulong role = _h.CreateRole();

        Load("login");
        Assert.Equal((int)GameLevelType.Login, zqGameLevel.CurrentType);
        levelTypes.Add((GameLevelType)zqGameLevel.CurrentType);
        ZQNetGlobal.doConnectLogin(1, new GameObject("start"));
        FramesUntil(() => _h.Flow.RoleLists > 0, "the role list");

        Load("role");
        levelTypes.Add((GameLevelType)zqGameLevel.CurrentType);
        // The role scene asks the UI manager for the role windows.
        var ui = zqUICharacter.Instance!;
        Assert.True(ui.IsWndLoading(UiWindows.SelectRole) || ui.GetWnd(UiWindows.SelectRole) != null);
        Assert.True(ui.IsWndLoading(UiWindows.CreateRole) || ui.GetWnd(UiWindows.CreateRole) != null);
        // The town puts a settlement window of an earlier fight away.
        // The UI root, which outlasts the scenes, holds the settlement window of an earlier fight.
        EngineObject.DontDestroyOnLoad(new GameObject(UiWindows.UIRootName));
        ui.LoadWnd(new ResLoadParams { info = UiWindows.Jiesuan }, Engine.Assets.Prefab.FromJson("""{ "name": "jiesuan" }""", "jiesuan.prefab"));
        var settlement = ui.jiesuanWnd!;
        settlement.SetActive(true);

        // The self data ends: the town loads and its level start sends the entry request.
        MessageHandlers.On<SC_SELF_DATA_END>((id, m) =>
        {
            zqGameLevel.notifyLevelStart += () => ZQNetGlobal.SendEnterScene();
            SceneManager.LoadSceneAsync("town", LoadSceneMode.Single);
        });
        ZQNetGlobal.lastSelectDBID = role;
        ZQNetGlobal.SendMessage(new CG_SELECTROLE { m_RoleDBID = role });
        FramesUntil(() => _h.Flow.Entered > 0, "the scene entry answer");
        levelTypes.Add((GameLevelType)zqGameLevel.CurrentType);

        Assert.Equal([GameLevelType.Login, GameLevelType.SelectRole, GameLevelType.WorldMap], levelTypes);
        Assert.Equal("town", SceneManager.ActiveSceneName);
        Assert.Equal(zqGameLevel.LevelType.WorldMap, zqGameLevel.instance!.levelType);
        Assert.Null(zqGameLevel.notifyLevelStart);
        // The world map's level start asks for the secret shop's goods only while nothing is known of
        // it: this content has no VIP table, so the entry's VIP report has opened the shop already.
        Assert.Equal([CG_LOGIN.static_id, CG_SELECTROLE.static_id, CS_ENTERSCENE.static_id], _h.GateIds());
        Assert.True(settlement.IsAlive);
        Assert.False(settlement.ActiveSelf);
        // The test content has no built-in app version record; everything else must run clean.
        Assert.DoesNotContain(_h.Logs, l => l.Type is LogType.Exception or LogType.Error && !l.Text.Contains("AppVersion"));
    }
}
