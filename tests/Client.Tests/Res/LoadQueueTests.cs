/*
 * Exercises the resource manager and the bundle load queue as the game uses them: a request goes
 * in with a callback, frames are stepped, and the answer is checked. Most tests put the fixture
 * bundles in place first, then start the manager, then step with FramesUntil until a callback or
 * state shows that the work is done. What they check is the order of answers, the cached entries
 * and their reference counts, the loaded bundles and the logged Errors. The manager, the bundle
 * table and the memory settings are shared static state, so some tests reset the values they
 * change.
 */
using ZQ.Res;

namespace Client.Tests.Res;

public class LoadQueueTests : ResTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this log starts empty every time.
    /// </summary>
    readonly List<string> _calls = new();

    /// <summary>
    /// Builds a callback that records its tag and whether an asset came, so one list shows both the
    /// order and the outcome of the answers.
    /// </summary>
    ResLoadDelegate Note(string tag) => (p, o) => _calls.Add($"{tag}:{(o == null ? "null" : "ok")}");

    [Fact]
    public void One_frame_of_requests_is_served_fast_then_normal_head_then_normal_then_slow()
    {
        UseFixtureBundles();
        StartManager();
        var mgr = zqResourceMgr.Instance;
        mgr.LoadResource(ResFixture.BaseText, Note("p0"), null, null, 0);
        mgr.LoadResource(ResFixture.CommonPrefab, Note("p5"), null, null, 5);
        mgr.LoadResource(ResFixture.CommonAtlas, Note("p1"), null, null, 1);
        mgr.LoadResource(ResFixture.FightPrefab, Note("p2"), null, null, 2);
        mgr.LoadResource(ResFixture.CommonPng, Note("p-1"), null, null, -1);
        BundleGlobal.LoadNull(Note("null1"), 1);
        // No request is answered inside its own call, so the order checked below is the queue's
        // and not the order of asking.
        Assert.Empty(_calls);
        FramesUntil(() => _calls.Count == 6);
        // The priority picks the place. 2 goes first; 1 goes to the head of the normal queue, so
        // null1, asked after p1, overtakes it; 0 joins the normal tail. Both 5 and -1 are served
        // last, in the order asked, which is why p5 comes before p-1.
        Assert.Equal(["p2:ok", "null1:null", "p1:ok", "p0:ok", "p5:ok", "p-1:ok"], _calls);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Three_requests_for_a_path_share_one_load_and_answer_in_order_with_their_own_bags()
    {
        UseFixtureBundles();
        StartManager();
        var bags = new[] { new ResLoadParams { info = "a" }, new ResLoadParams { info = "b", userdata3 = 7 }, new ResLoadParams { info = "c" } };
        var seen = new List<(string Info, uint Req, object? Asset)>();
        foreach (var b in bags) zqResourceMgr.Instance.LoadResource(ResFixture.CommonPrefab, (p, o) => seen.Add((p!.info, p.reqIndex, o)), b);
        // The second and third requests join the entry the first one made, so the queue holds one
        // task for three callbacks.
        Assert.Equal(1, BundleGlobal.QueuedCount);
        FramesUntil(() => seen.Count == 3);
        Assert.Equal(["a", "b", "c"], seen.Select(s => s.Info));
        // Each bag gets its own request number from a running count, even though the load is
        // shared. The cached request further down takes number 3, so answers from the cache count
        // too.
        Assert.Equal([0u, 1u, 2u], seen.Select(s => s.Req));
        Assert.All(seen, s => Assert.Same(seen[0].Asset, s.Asset));
        Assert.IsType<Prefab>(seen[0].Asset);
        Assert.Equal(7, bags[1].userdata3);
        // The manager writes the requested path into the caller's bag; the caller's own fields,
        // such as userdata3, come back untouched.
        Assert.Equal(ResFixture.CommonPrefab, bags[0].name);

        // Cached now: answered inside the call, with the next request number.
        var bag = new ResLoadParams();
        object? got = null;
        zqResourceMgr.Instance.LoadResourceImmediately(ResFixture.CommonPrefab, (p, o) => got = o, bag);
        Assert.Same(seen[0].Asset, got);
        Assert.Equal(3u, bag.reqIndex);
    }

    [Fact]
    public void An_asset_asked_for_again_after_its_bundle_let_its_bytes_go_loads_from_the_file()
    {
        UseFixtureBundles();
        StartManager();
        object? got = null;
        zqResourceMgr.Instance.LoadResource(ResFixture.BaseText, (p, o) => got = o, null);
        FramesUntil(() => got != null);
        var base0 = BundleGlobal.bundles[0]!.bundle!;
        Assert.False(base0.Resident);
        // A scene load drops the cached copy; the next request reads the asset from the bundle's file.
        Assert.Equal(1, zqResourceMgr.Instance.ClearForSceneLoad());
        // Must be reset, or the wait below would end at once on the first answer and prove nothing
        // about the second load.
        got = null;
        zqResourceMgr.Instance.LoadResource(ResFixture.BaseText, (p, o) => got = o, null);
        FramesUntil(() => got != null);
        Assert.Equal("hello", Assert.IsType<TextAsset>(got).Text);
        // The same bundle object serves the second read, still without holding its bytes, so
        // dropping the cached asset does not reopen the bundle.
        Assert.Same(base0, BundleGlobal.bundles[0]!.bundle);
        Assert.False(base0.Resident);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Missing_asset_answers_null_once_loaded_and_is_not_retried()
    {
        UseFixtureBundles();
        StartManager();
        int answers = 0;
        // Starts as a non-null value, so the null check below can only pass if the callback really
        // delivered null.
        object? last = "x";
        zqResourceMgr.Instance.LoadResource("UI/$common/none.prefab", (p, o) => { answers++; last = o; }, null);
        FramesUntil(() => answers == 1);
        Assert.Null(last);
        Assert.Equal(zqResourceMgr.ResState.Failed, zqResourceMgr.Instance.GetEntry("UI/$common/none.prefab")!.state);
        zqResourceMgr.Instance.LoadResource("UI/$common/none.prefab", (p, o) => answers++, null);
        // No frame is stepped between the request and this check: the entry kept in the Failed
        // state answers inside the call and queues nothing.
        Assert.Equal(2, answers);
        Assert.Equal(0, BundleGlobal.QueuedCount);
    }

    /// <summary>
    /// A named method rather than a lambda, because the log entry is expected to open with the
    /// callback's method name.
    /// </summary>
    static void ThrowingCallback(ResLoadParams? p, object? o) => throw new InvalidOperationException("boom in callback");

    [Fact]
    public void A_throwing_callback_is_logged_as_one_line_and_the_next_runs()
    {
        UseFixtureBundles();
        StartManager();
        bool second = false;
        zqResourceMgr.Instance.LoadResource(ResFixture.BaseText, ThrowingCallback, null);
        // Joins the same load as the throwing callback, so it is answered only if the exception is
        // caught per callback and not around the whole list.
        zqResourceMgr.Instance.LoadResource(ResFixture.BaseText, (p, o) => second = o is TextAsset, null);
        FramesUntil(() => second);
        var line = Assert.Single(Errors);
        Assert.StartsWith("ThrowingCallback\nboom in callback\n", line);
    }

    [Fact]
    public void A_fault_inside_the_loop_restarts_it_and_later_requests_are_served()
    {
        StartManager();
        BundleGlobal.Enqueue(new ResourceTask("x/$a/b.txt", null, null!), 0); // a task without its entry faults
        Frames(2);
        Assert.Contains(Errors, e => e.Contains("restarted"));
        bool answered = false;
        // LoadNull needs no bundle, so this answer depends on nothing but the restarted loop.
        BundleGlobal.LoadNull((p, o) => answered = true, 0);
        Frames(2);
        Assert.True(answered);
    }

    [Fact]
    public void Null_callback_does_nothing_and_a_stem_gets_the_object_suffix()
    {
        UseFixtureBundles();
        StartManager();
        zqResourceMgr.Instance.LoadResource(ResFixture.FightPrefab, null, new ResLoadParams());
        Assert.Equal(0, BundleGlobal.QueuedCount);
        object? got = null;
        // The path has no extension; asking for a GameObject makes the manager look up the .prefab
        // file of that stem.
        zqResourceMgr.Instance.LoadResourceFast("UI/$common/common", (p, o) => got = o, null, typeof(GameObject));
        FramesUntil(() => got != null);
        Assert.IsType<Prefab>(got);
    }

    [Fact]
    public void Wrong_type_answers_null()
    {
        UseFixtureBundles();
        StartManager();
        // A separate flag is needed because the expected answer is null, which waiting on the
        // asset could not tell from no answer yet.
        bool done = false;
        object? got = "x";
        zqResourceMgr.Instance.LoadResource(ResFixture.BaseText, (p, o) => { got = o; done = true; }, null, typeof(Texture));
        FramesUntil(() => done);
        Assert.Null(got);
        Assert.Contains(Errors, e => e.Contains("not a Texture"));
    }

    [Fact]
    public void LoadNull_answers_on_a_later_frame_never_inside_the_call()
    {
        StartManager();
        int frameAnswered = -1;
        int frameAsked = Time.FrameCount;
        BundleGlobal.LoadNull((p, o) => frameAnswered = Time.FrameCount, 0);
        Assert.Equal(-1, frameAnswered);
        Frames();
        Assert.True(frameAnswered > frameAsked);
    }

    [Fact]
    public void A_load_finishing_after_ClearAll_does_not_overwrite_the_newer_entry()
    {
        UseFixtureBundles();
        StartManager();
        var got = new List<string>();
        zqResourceMgr.Instance.LoadResource(ResFixture.BaseText, (p, o) => got.Add("old"), null);
        // Drops the entry while its load is still queued. The next request therefore makes a
        // second entry for the same path, and two loads finish for it.
        zqResourceMgr.Instance.ClearAll();
        zqResourceMgr.Instance.LoadResource(ResFixture.BaseText, (p, o) => got.Add("new"), null);
        var newer = zqResourceMgr.Instance.GetEntry(ResFixture.BaseText);
        FramesUntil(() => got.Count == 2);
        Assert.Equal(["old", "new"], got);
        // The old load still answers its own callback, but its result must not replace the entry
        // that is registered now.
        Assert.Same(newer, zqResourceMgr.Instance.GetEntry(ResFixture.BaseText));
        Assert.Equal(zqResourceMgr.ResState.Loaded, newer!.state);
    }

    [Fact]
    public void Builtin_Load_is_synchronous_and_pinned()
    {
        var a = zqResourceMgr.Instance.Load("msgbox/msgBoxPrefab");
        Assert.IsType<Prefab>(a);
        // A count of -1 marks an entry as pinned.
        Assert.Equal(-1, zqResourceMgr.Instance.GetEntry("msgbox/msgBoxPrefab")!.refCount);
        Assert.Same(a, zqResourceMgr.Instance.Load("msgbox/msgBoxPrefab"));
        object? queued = null;
        zqResourceMgr.Instance.LoadResource("msgbox/msgBoxPrefab", (p, o) => queued = o, null);
        Assert.Same(a, queued);
        Assert.Null(zqResourceMgr.Instance.Load("msgbox/none"));
        // A failed direct load leaves no entry behind, unlike a failed queued load, which keeps
        // one in the Failed state.
        Assert.Null(zqResourceMgr.Instance.GetEntry("msgbox/none"));
    }

    [Fact]
    public void Scene_load_drops_unreferenced_entries_and_keeps_pinned_held_and_waiting_ones()
    {
        UseFixtureBundles();
        StartManager();
        var mgr = zqResourceMgr.Instance;
        int n = 0;
        mgr.LoadResource(ResFixture.BaseText, (p, o) => n++, null);
        mgr.PreLoadResourceImmediatelyDontUnload(ResFixture.CommonAtlas);
        mgr.LoadResource(ResFixture.CommonPng, (p, o) => n++, null);
        // The preload takes no callback, so its end can only be seen in the entry's state.
        FramesUntil(() => n == 2 && mgr.GetEntry(ResFixture.CommonAtlas)!.state == zqResourceMgr.ResState.Loaded);
        // Stands for two users holding the asset; a count above zero keeps the entry through the
        // scene load.
        mgr.GetEntry(ResFixture.CommonPng)!.refCount = 2;
        // The UI manager's scene-switch clean-up runs as the load starts: the chat panes under the UI root go.
        var chat = new GameObject(UiWindows.ChatRoots[0]);
        chat.Transform.SetParent(new GameObject(UiWindows.UIRootName).Transform, false);
        Assert.NotNull(zqUICharacter.Instance);
        // The effect pool empties as the scene load starts.
        const string Spark = "Effect/Hit/$spark/spark.prefab";
        EffectPool.Instance!.UnloadResource(Spark, new GameObject("idle"));
        Assert.Equal(1, EffectPool.Instance.IdleCount(Spark));
        BundleGlobal.StartLoadBundleLevel(BundleGlobal.LoginBundle, BundleGlobal.LoginScene);
        Assert.False(chat.ActiveSelf);
        FramesUntil(() => EffectPool.Instance.IdleCount(Spark) == 0);
        bool waitingAnswered = false;
        mgr.LoadResource(ResFixture.FightPrefab, (p, o) => waitingAnswered = true, null, null, 3); // slow: waits behind the scene
        FramesUntil(() => SceneManager.ActiveSceneName == "$login");
        Assert.Null(mgr.GetEntry(ResFixture.BaseText));
        Assert.NotNull(mgr.GetEntry(ResFixture.CommonAtlas));
        Assert.NotNull(mgr.GetEntry(ResFixture.CommonPng));
        FramesUntil(() => waitingAnswered);

        // Clears ordinary counts, here from 2 to 0, but leaves the pinned -1 alone, so pinned
        // assets stay protected afterwards.
        mgr.ClearTaskRef();
        Assert.Equal(0, mgr.GetEntry(ResFixture.CommonPng)!.refCount);
        Assert.Equal(-1, mgr.GetEntry(ResFixture.CommonAtlas)!.refCount);
    }

    [Fact]
    public void A_switch_that_starts_while_a_scene_opens_does_not_end_that_open()
    {
        UseFixtureBundles();
        StartManager();
        BundleGlobal.LoadLevel(BundleGlobal.LoginBundle, BundleGlobal.LoginScene);
        FramesUntil(() => BundleGlobal.levelProgress != null);
        // A leave notice during the load shows the loading screen for the next scene: the shared progress is cleared.
        BundleGlobal.ClearProgress();
        FramesUntil(() => SceneManager.ActiveSceneName == "$login");
        // A few more frames let an error raised after the scene became active reach the log.
        Host.Step(0.1f, 3);
        Assert.Equal(0, LogCount("NullReferenceException"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Empty on purpose: it only gives the test a component that can run a coroutine.
    /// </summary>
    sealed class Opening : Behaviour { }

    /// <summary>The heart beats the client sent so far.</summary>
    sealed class Beats(global::Tests.Shared.WireTap wire)
    {
        /// <summary>
        /// Counted anew at each read, so one object can be asked again as time moves on.
        /// </summary>
        public int Count => wire.SentOf<Protocol.CliProto.CG_HEART_BEAT>().Count();
    }


    [Fact]
    public void Start_up_chain_loads_the_login_scene_from_its_bundle_chain()
    {
        ResFixture.WritePackage(Package);
        // The loading screen waits on the scene step; the scene's load finishing clears it.
        zqLevelLoading.m_levelprogressFlag = 1u << 3;
        // Run on the caller's component, as the opening controller does; the manager is made on demand.
        var opening = new GameObject("Opening").AddComponent<Opening>();
        // The chain ends by switching scenes; without this the object running the coroutine could
        // be destroyed with the old scene.
        EngineObject.DontDestroyOnLoad(opening.GameObject);
        opening.StartCoroutine(BundleGlobal.GetLocalBundleinfoData());
        Assert.NotNull(BundleGlobal.Instance);
        FramesUntil(() => zqLevelLoading.m_levelprogressFlag == 0);
        Assert.Equal("$login", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("@GameLevel"));
        Assert.Equal(4, BundleGlobal.bundles.Length);
        Assert.All(BundleGlobal.bundles, b => Assert.NotNull(b!.bundle));
        // Progress stays at full after the load until it is cleared, then reads 0.
        Assert.Equal(1f, BundleGlobal.GetLevelProgress(), 3);
        Assert.Equal("1234", BundleGlobal.BundleInfoXmlVer);
        BundleGlobal.ClearProgress();
        Assert.Equal(0f, BundleGlobal.GetLevelProgress());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Loose_content_folder_serves_the_same_paths()
    {
        var dir = Path.Combine(Package, "UI", "$common");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "common.prefab"), ResFixture.Prefab("common", "sp_btntext"));
        Directory.CreateDirectory(Path.Combine(Package, "Level"));
        File.WriteAllText(Path.Combine(Package, "Level", "$login.scene"), """{ "name": "$login", "objects": [ { "name": "@GameLevel" } ] }""");
        // With this off, a request path is read as a file path under the package folder, which is
        // why the folders above mirror the request paths.
        BundleGlobal.bundleTest = false;
        zqLevelLoading.m_levelprogressFlag = 1u << 3;
        StartManager(startLoop: false);
        Manager.StartCoroutine(BundleGlobal.GetLocalBundleinfoData());
        object? got = null;
        // Asked before start-up has finished, so the request has to wait in the queue and still be
        // served.
        zqResourceMgr.Instance.LoadResource(ResFixture.CommonPrefab, (p, o) => got = o, null);
        FramesUntil(() => zqLevelLoading.m_levelprogressFlag == 0 && got != null);
        Assert.IsType<Prefab>(got);
        Assert.NotNull(GameObject.Find("@GameLevel"));
    }

    [Fact]
    public void Heartbeat_every_five_seconds_of_unscaled_time_and_at_a_scene_load()
    {
        UseFixtureBundles();
        // The heart beats go over the client's connection: a wire this test reads.
        using var wire = new global::Tests.Shared.WireTap();
        ZQ.Net.ZQNetGlobal.bHeartBeat = true;
        var beats = new Beats(wire);
        StartManager();
        // Stops scaled time, so only unscaled time can bring a beat.
        Time.TimeScale = 0f;
        Host.Step(1f, 5);
        // Five steps make exactly 5.0 seconds, which is not enough: the timer has to pass five.
        // The next half second takes it to 5.5 and sends the first beat.
        Assert.Equal(0, beats.Count);
        Host.Step(0.5f);
        Assert.Equal(1, beats.Count);
        Host.Step(1f, 5);
        // The timer restarts from zero and does not carry the extra 0.5 over; otherwise it would
        // have reached 5.5 here and sent a beat. The next 0.1 makes 5.1.
        Assert.Equal(1, beats.Count);
        Host.Step(0.1f);
        Assert.Equal(2, beats.Count);
        BundleGlobal.LoadLevel(BundleGlobal.LoginBundle, BundleGlobal.LoginScene);
        Host.Step(0.1f);
        Assert.Equal(3, beats.Count);
        // The scene pop reset the timer: nothing until five more seconds.
        Host.Step(1f, 4);
        Assert.Equal(3, beats.Count);
        Host.Step(1.1f);
        Assert.Equal(4, beats.Count);
        // The flag is static, so it is switched back off for the tests that follow.
        ZQ.Net.ZQNetGlobal.bHeartBeat = false;
    }

    [Fact]
    public void Keep_marks_apply_on_mobile_only_and_spare_bundles_at_scene_loads()
    {
        UseFixtureBundles();
        StartManager();
        BundleGlobal.SetBundleDontUnload(ResFixture.FightBundle);
        // Off mobile the call changes nothing.
        Assert.All(BundleGlobal.bundles, b => Assert.False(b!.dontUnload));
        BundleGlobal.IsMobile = true;
        BundleGlobal.SetBundleDontUnload(ResFixture.CommonBundle);
        // Marking the common bundle also marks the one at index 0, while the fight bundle at index
        // 2 stays unmarked.
        Assert.True(BundleGlobal.bundles[0]!.dontUnload);
        Assert.True(BundleGlobal.bundles[1]!.dontUnload);
        Assert.False(BundleGlobal.bundles[2]!.dontUnload);
        FramesUntil(() => BundleGlobal.bundles[1]!.bundle != null);
        Assert.NotNull(BundleGlobal.LoadBundle(ResFixture.FightBundle));
        // The fight bundle was loaded just above without a mark, so it is the one unloaded; the
        // marked common bundle stays open.
        Assert.Equal(1, BundleGlobal.UnloadUnmarkedBundles());
        Assert.Null(BundleGlobal.bundles[2]!.bundle);
        Assert.NotNull(BundleGlobal.bundles[1]!.bundle);
        BundleGlobal.ClearBundleDontUnloadFlag();
        Assert.All(BundleGlobal.bundles, b => Assert.False(b!.dontUnload));

        ClientLife.Current.State.mBigMemory = true;
        zqBigMemory.mBiggestMemory = false;
        // This marking depends on the big-memory state flag: with it on, one bundle is reported
        // and the common bundle is kept; with it off, the call below reports 0.
        Assert.Equal(1, zqBigMemory.MarkUnloadBundleOnBigMemory());
        Assert.True(BundleGlobal.bundles[1]!.dontUnload);
        Assert.False(BundleGlobal.bundles[2]!.dontUnload);
        ClientLife.Current.State.mBigMemory = false;
        BundleGlobal.ClearBundleDontUnloadFlag();
        Assert.Equal(0, zqBigMemory.MarkUnloadBundleOnBigMemory());
    }

    [Fact]
    public void Big_memory_init_sets_the_tier_and_keeps_the_boss_show_hidden()
    {
        var dir = Path.Combine(Package, "UI", "UIPrefab", "$Home2");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "BossShow.prefab"), ResFixture.Prefab("Boss", "Model"));
        BundleGlobal.bundleTest = false;
        StartManager(startLoop: false);
        Manager.StartCoroutine(BundleGlobal.GetLocalBundleinfoData());
        // Made before Init, because the boss show is parented under this root once its prefab has
        // loaded.
        var uiRoot = new GameObject("UIRoot");
        EngineObject.DontDestroyOnLoad(uiRoot);
        zqBigMemory.Init(4096);
        Assert.True(zqBigMemory.mBiggestMemory);
        FramesUntil(() => zqBigMemory.mBossShow != null);
        var boss = zqBigMemory.mBossShow!;
        Assert.Equal("BossShow", boss.Name);
        Assert.False(boss.ActiveSelf);
        Assert.Same(uiRoot.Transform, boss.Transform.Parent);
        // A small memory size clears both tier flags, so Init can lower the tier as well as raise
        // it.
        zqBigMemory.Init(1000);
        Assert.False(zqBigMemory.mBiggestMemory);
        Assert.False(zqBigMemory.mBigMemory);

        ClientLife.Current.State.mBigMemory = true;
        Assert.Equal(0, zqBigMemory.MarkUnloadBundleOnBigMemory()); // the loose folder has no bundle list

        // Checks are looked up by the window object's name; a name with no check registered is not
        // released.
        zqBigMemory.ReleaseChecks["TipWnd"] = w => true;
        Assert.True(zqBigMemory.CheckRelease(new GameObject("TipWnd")));
        Assert.False(zqBigMemory.CheckRelease(new GameObject("Other")));
        zqBigMemory.ReleaseChecks.Clear();
    }
}
