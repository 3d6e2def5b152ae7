using Integration.Tests.Net;
using ZQ.Net;

namespace Integration.Tests.App;

/// <summary>Scene entry of the app core against the local login and gate servers over loopback sockets.</summary>
public sealed class SceneEntryRoadTests : IDisposable
{
    readonly NetHarness _h = new();
    readonly Engine.Assets.MemoryAssetSource _files = new();

    public SceneEntryRoadTests()
    {
        _files.Add("scenes/town.scene", """{"name": "town", "objects": []}""");
        Engine.Assets.AssetStore.Main.AddSource(_files);
        zqLevelLoading.Reset();
    }

    public void Dispose()
    {
        zqGameLevel.instance = null;
        zqLevelLoading.Reset();
        NetFeatures.Set("zqEnterScene.init", null);
        BundleGlobal.ResetAll();
        _h.Dispose();
    }

    [Fact]
    public void SelfDataLoadsTheTownBehindTheLoadingScreenAndTheEntryReplySetsTheClock()
    {
        AppWiring.Install();
        // The town's row of the "scene" table; its scene comes straight from the content, not from a bundle.
        var rows = new zqCSVFile();
        rows.Load("id,Scene,levelType,name,nextLevelType\r\n2,Level/town,2,光明城鲁米纳,-1\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqUICharacter.SceneTable] = rows;
        BundleGlobal.bundleTest = false;
        BundleGlobal.EnsureInstance().StartUpdateLoad();
        _ = zqUICharacter.Instance;
        var cam = new GameObject("UICamera");
        GameObject.DontDestroyOnLoad(cam);
        var anchor = new GameObject("Anchorloading");
        anchor.Transform.SetParent(cam.Transform);
        var root = new GameObject("root");
        root.Transform.SetParent(anchor.Transform);
        var label = new GameObject("LB_Loadingprogress");
        label.Transform.SetParent(root.Transform);
        label.AddComponent<zqLevelLoading>();
        zqLevelLoading.Init(cam);
        zqLevelLoading.SetLevelProgressRow(2, c => c is "mainchar" or "level" ? "1" : "0");
        var db = zqGlobalDatabase.Instance!;
        EngineHost.Current!.Step(1f / 60f);
        Assert.True(zqEnterScene.init());

        ulong role = _h.CreateRole();
        _h.LoginToRoleList();
        _h.Level.levelType = GameLevelType.SelectRole;
        ZQNetGlobal.lastSelectDBID = role;
        ZQNetGlobal.SendMessage(new CG_SELECTROLE { m_RoleDBID = role });

        bool started = false;
        global::Tests.Shared.FrameWait.Until(() => db.mServerBeginTime != 0, () =>
        {
            ZQNetGlobal.DoReceive();
            EngineHost.Current!.Step(1f / 60f);
            global::Integration.Tests.Road.RoadHarness.Pace(1);
            // The town's level object starts once its scene is in: the scene switch's subscriber sends the entry request.
            if (!started && SceneManager.ActiveSceneName == "town")
            {
                started = true;
                // The town scene's level object (this empty scene has none): the entry reply is the running level's.
                global::Tests.Shared.TestLevel.Stand(zqGameLevel.LevelType.WorldMap);
                zqGameLevel.notifyLevelStart?.Invoke();
                zqGameLevel.notifyLevelStart = null;
            }
        }, "the scene entry reply", 30);
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        Assert.Equal(2u, db.SceneType);
        Assert.Equal(1u, db.SceneId);
        Assert.True(ZQNetGlobal.bHeartBeat);
        Assert.NotNull(db.MainCharBaseProp);
        Assert.Equal("town", SceneManager.ActiveSceneName);
        // The role's data ended: the town's entry requests went out with it, the server's opening time
        // last, before the scene's entry; its answer came before the entry reply, so the mall asks no
        // second time when the clock is set.
        Assert.Equal([CG_LOGIN.static_id, CG_SELECTROLE.static_id, CG_OPENSERVER_TIME_REQ.static_id, CS_ENTERSCENE.static_id], _h.GateIds());
        Assert.True(zqMallManager.Instance!.getServerStartTime);
        Assert.Contains(CS_FMTOWER_INFO_REQ.static_id, _h.GateIds(withTownRequests: true));
        Assert.Contains(CS_RECOMMEND_INFO_REQ.static_id, _h.GateIds(withTownRequests: true));
        Assert.InRange((long)db.ServerTimeNow, now - 10_000, now + 1_000);
        for (int i = 0; i < 5; i++) EngineHost.Current!.Step(1f / 60f);
        Assert.False(zqLevelLoading.g_bLoadingUIVisible);
        Assert.Equal("100%", zqLevelLoading.ProgressText);
    }
}
