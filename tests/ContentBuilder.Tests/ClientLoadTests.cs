/*
 * Loads the built content through the client's own managers and checks that scenes, windows,
 * models and tables arrive whole. The tests begin with StartUp, which runs the bundle list
 * coroutine until the login scene is active, and load their own assets after it. Nothing moves
 * unless the host is stepped, so a load is followed by FramesUntil, which steps frames until a
 * condition holds. The host's log callback gathers error lines in _errors, which several tests
 * compare at their end. The managers are shared statics, so Dispose clears them before it disposes
 * the host.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Models;
using Engine.Serialization;

namespace ContentBuilder.Tests;

/// <summary>
/// An empty component, needed because a coroutine has to be started on a behaviour that sits on a
/// game object.
/// </summary>
public sealed class BootProbe : Behaviour { }

/// <summary>The built content read by the client's own bundle manager, resource manager and table manager.</summary>
public sealed partial class ClientLoadTests : IDisposable
{
    readonly ContentHost _content;
    readonly EngineHost _host;
    /// <summary>
    /// Holds only lines logged as Error, Exception or Assert, so a warning does not fail a test.
    /// The log callback adds to it under a lock.
    /// </summary>
    readonly List<string> _errors = new();

    public ClientLoadTests()
    {
        // The clock starts at a fixed UTC noon, so the results do not depend on the day or hour of
        // the run.
        _content = new(new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            (m, s, t) => { if (t is LogType.Error or LogType.Exception or LogType.Assert) lock (_errors) _errors.Add(m + " @ " + s); }, life: false);
        _host = _content.Host;
    }

    public void Dispose()
    {
        // What a test loaded into the client's own managers goes with it.
        zqGameItemMgr.Instance?.Clear();
        zqConfDataMgr.Clear();
        zqLevelInfo.Reset();
        // Comes last, so the managers are cleared while the host still exists.
        _content.Dispose();
    }

    /// <summary>
    /// Steps the host by a thirtieth of a second at a time until the condition holds. The error
    /// text is a lambda, so a timeout reports the lines logged during the wait as well as earlier
    /// ones.
    /// </summary>
    void FramesUntil(Func<bool> done, int maxSeconds = 30, string what = "the content's loads") =>
        global::Tests.Shared.FrameWait.Until(done, () => _host.Step(1f / 30f), what, maxSeconds, () => "errors: " + string.Join(" | ", _errors));

    /// <summary>The start-up chain: list read, login scene opened from its bundle.</summary>
    void StartUp()
    {
        // Starting the coroutine is not enough to finish it: the frames stepped by the wait below
        // carry it through to the login scene.
        new GameObject("boot").AddComponent<BootProbe>().StartCoroutine(BundleGlobal.GetLocalBundleinfoData());
        FramesUntil(() => SceneManager.ActiveSceneName == BundleGlobal.LoginScene);
    }

    /// <summary>The content's tables as the client's own table manager loads them, the single manager the stores read (the class clears it).</summary>
    zqConfDataMgr LoadTables()
    {
        StartUp();
        // Cleared before Instance is read, so tables left by an earlier load cannot pass for the
        // result of this one.
        zqConfDataMgr.Clear();
        var mgr = zqConfDataMgr.Instance;
        mgr.Init(false);
        FramesUntil(mgr.isInitFinish);
        Assert.Empty(mgr.LoadErrors);
        return mgr;
    }

    [Fact]
    public void Start_up_opens_the_login_scene_and_every_table_loads_with_zero_error_lines()
    {
        StartUp();
        var uiCamera = GameObject.Find(UiWindows.UICameraName)!;
        Assert.NotNull(uiCamera.Transform.Find(UiWindows.UIRootName + "/" + RoadAssetPaths.LoadingRoot));
        Assert.NotNull(uiCamera.Transform.Find(UiWindows.UIRootName + "/LoginWnd/bt_StartGame"));
        Assert.NotNull(GameObject.Find("@GameLevel"));

        // A manager of the test's own instead of the shared Instance, so the counts below come
        // from this one load.
        var mgr = new zqConfDataMgr();
        mgr.Init(false);
        FramesUntil(mgr.isInitFinish);
        Assert.Empty(mgr.LoadErrors);
        // An empty LoadErrors alone would also fit a table that was never counted; equal counts
        // show that the expected number was reached.
        Assert.Equal(mgr.maxConfigCount, mgr.loadConfigCount);
        Assert.Equal("确定", mgr.GetShowStr("Confirm"));
        Assert.Equal("取消", mgr.GetShowStr("Cancel"));
        Assert.Equal(Tables.BaseJobs.Length + Tables.DerivedJobs.Length, mgr.m_jobInfo.Count);
        Assert.Equal("战士", mgr.m_jobInfo[1].Name);
        Assert.NotNull(mgr.GetTable("errorcode"));
        Assert.Equal("新手长剑", (mgr.m_ItemProperty![1000] as zqItemProperty)?.ShowName);
        Assert.Equal("森林野狼", (mgr.MonsterProperty[5001u] as zqMonsterProperty)?.Name);
        // Three more frames run before the last checks, so errors logged just after the tables
        // finish are counted too.
        _host.Step(1f / 30f, 3);
        Assert.NotNull(mgr.LoadDefaultFont());
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData(RoadAssetPaths.SelectRoleBundle, RoadAssetPaths.SelectRoleScene, "SelectSceneWnd/city_construct_halidom02")]
    [InlineData(RoadAssetPaths.TownBundle, RoadAssetPaths.TownScene, "@Server/@BirthPoint")]
    public void Role_and_town_scenes_open_with_their_anchors_and_walkable_ground(string bundle, string scene, string anchor)
    {
        StartUp();
        BundleGlobal.LoadLevel(bundle, scene);
        FramesUntil(() => SceneManager.ActiveSceneName == scene);
        var root = anchor.Split('/')[0];
        Assert.NotNull(GameObject.Find(root)!.Transform.Find(anchor[(root.Length + 1)..]));
        // The login scene's UI camera and loading screen live on; the scene brings no second one.
        var uiCameras = EngineObject.FindObjectsOfType<Engine.UI.UICamera>();
        Assert.Single(uiCameras);
        Assert.Equal(SceneManager.PersistentSceneName, uiCameras[0].GameObject.Scene.Name);
        Assert.NotNull(uiCameras[0].Transform.Find(UiWindows.UIRootName + "/" + RoadAssetPaths.LoadingRoot + "/LB_Loadingprogress"));
        // The scene's asset is read from the store as well, since the navigation mesh is checked
        // in its settings and not on the opened objects.
        var asset = AssetStore.Main.Load<SceneAsset>(RoadAssetPaths.SceneFile(scene));
        Assert.NotNull(asset);
        Assert.NotEmpty(asset!.Settings.NavMeshTriangles);
        // The mesh must differ in height by more than 0.05, so a perfectly flat plate would fail.
        Assert.True(asset.Settings.NavMeshVertices.Max(v => v.Y) - asset.Settings.NavMeshVertices.Min(v => v.Y) > 0.05f);
        // The town's level object also asks for its movie dialogue window, which the sample content does not carry yet.
        Assert.DoesNotContain(_errors, e => !e.Contains("moviedialogue.prefab", StringComparison.Ordinal));
    }

    /// <summary>
    /// Opens the windows one after another under the login scene's UI root and destroys each before
    /// the next, so a failure names the window it belongs to.
    /// </summary>
    [Fact]
    public void Every_window_prefab_instantiates_with_all_references_bound()
    {
        StartUp();
        // The game opens its windows with the tables loaded (some read theirs when they are made).
        zqConfDataMgr.Clear();
        zqConfDataMgr.Instance.Init(false);
        FramesUntil(zqConfDataMgr.Instance.isInitFinish);
        var uiRoot = GameObject.Find(UiWindows.UICameraName)!.Transform.Find(UiWindows.UIRootName)!;
        foreach (var w in RoadAssetPaths.Windows)
        {
            Prefab? prefab = null;
            bool answered = false;
            // Built-in windows come back at once from Resources, the others through a callback.
            // The separate answered flag lets an answer without a prefab end the wait and fail
            // below with the window's path, not as a timeout.
            if (w.Builtin) { prefab = Resources.Load<Prefab>(w.Path); answered = true; }
            else zqResourceMgr.Instance.LoadResource(w.Path, (_, a) => { prefab = a as Prefab; answered = true; }, null, typeof(Prefab));
            FramesUntil(() => answered);
            Assert.True(prefab != null, w.Path + " did not load");
            var go = prefab!.Instantiate();
            go.Transform.SetParent(uiRoot, false);
            // Two frames let the window's components start and ask for their pictures before the
            // load queue is tested for being empty.
            _host.Step(1f / 30f, 2);
            // Pictures a window asks for as it opens (an item's atlas) come by the load loop.
            FramesUntil(() => BundleGlobal.LoadingNow == null && BundleGlobal.QueuedCount == 0, what: w.Path + "'s pictures");
            foreach (var o in w.Objects) Assert.True(go.Transform.Find(o) != null, $"{w.Path}: {o}");
            // The true argument takes in inactive children, so parts hidden at opening are checked
            // as well.
            foreach (var sprite in go.GetComponentsInChildren<UISprite>(true))
                // A sprite a window blanks on purpose (no battery reading, an empty buff slot) draws nothing.
                Assert.True(sprite.SpriteName.Length == 0 || sprite.Atlas != null && sprite.GetAtlasSprite() != null, $"{w.Path}: sprite {sprite.GameObject.Name} '{sprite.SpriteName}'");
            foreach (var input in go.GetComponentsInChildren<UIInput>(true)) Assert.True(input.label != null, $"{w.Path}: input {input.GameObject.Name} without its label");
            foreach (var button in go.GetComponentsInChildren<UIButton>(true)) Assert.NotNull(button.GameObject.GetComponent<UIBoxCollider>());
            EngineObject.Destroy(go);
        }
        // This window is checked through the references on its component, where a lost binding
        // would show as null.
        var reconnect = Resources.Load<Prefab>(UiWindows.Reconnect)!.Instantiate().GetComponent<zqUIReconnect>()!;
        Assert.NotNull(reconnect.lbText);
        Assert.NotNull(reconnect.spLoading);
        Assert.NotNull(reconnect.btReconnect);
        Assert.NotNull(reconnect.btQuit);
        // Cleared before the error list is read, so an error logged by the clearing fails the test
        // too.
        zqConfDataMgr.Clear();
        Assert.True(_errors.Count == 0, string.Join(" || ", _errors));
    }

    [Fact]
    public void The_creation_window_draws_over_the_selection_window_whichever_was_enabled_last()
    {
        StartUp();
        var uiRoot = GameObject.Find(UiWindows.UICameraName)!.Transform.Find(UiWindows.UIRootName)!;
        // Loads a window by its key and puts it under the UI root. A load that brings no prefab
        // runs into the time limit of FramesUntil.
        GameObject Open(string key)
        {
            Prefab? prefab = null;
            zqResourceMgr.Instance.LoadResource(UiWindows.ByKey[key].Path, (_, a) => prefab = a as Prefab, null, typeof(Prefab));
            FramesUntil(() => prefab != null);
            var go = prefab!.Instantiate();
            go.Transform.SetParent(uiRoot, false);
            return go;
        }
        var create = Open(UiWindows.CreateRole);
        // Its first activation wakes it and it hides itself until the selection window hands over.
        create.SetActive(true);
        Assert.False(create.ActiveSelf);
        create.SetActive(true);
        // Opened after the creation window's second activation, so the selection window is the one
        // enabled last. The creation window must still come later in the panel list, which
        // enabling order alone would not give.
        var select = Open(UiWindows.SelectRole);
        _host.Step(1f / 30f, 2);
        var order = UIPanel.List.ToList();
        Assert.True(order.IndexOf(create.GetComponent<UIPanel>()!) > order.IndexOf(select.GetComponent<UIPanel>()!));
    }

    [Fact]
    public void Stage_models_carry_the_named_bones_and_the_idle_and_show_clips()
    {
        StartUp();
        // Two loads per base job, for sex 0 and sex 1; the derived jobs are not loaded here.
        foreach (var (_, _, _, model) in Tables.BaseJobs)
            for (int sex = 0; sex < 2; sex++)
            {
                ModelAsset? asset = null;
                bool answered = false;
                zqResourceMgr.Instance.LoadResource(Models.ModelPath(model, sex), (_, a) => { asset = a as ModelAsset; answered = true; }, null, typeof(ModelAsset));
                FramesUntil(() => answered);
                Assert.NotNull(asset);
                var go = asset!.Instantiate(null);
                foreach (var bone in new[] { "Bip01", "Bip01 Spine", "Bip01 Head", "dummy_right_weapon_at", "dummy_back_at" })
                    Assert.True(go.GetComponentsInChildren<Transform>(true).Any(t => t.GameObject.Name == bone), model + " " + bone);
                var anim = go.GetComponent<Engine.Animations.Animation>()!;
                foreach (var clip in Models.ClipNames) Assert.NotNull(anim.GetClip(clip));
                EngineObject.Destroy(go);
            }
        Assert.Empty(_errors);
    }
}
