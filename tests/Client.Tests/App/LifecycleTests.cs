/*
 * Exercises the client's life cycle: the state a new ClientLife starts with, pause and resume, the
 * logs and memory handling around CommonMemmory, scene switching and a few small helpers. A test
 * brings up the component through CommonMemmory.Instance, runs Frame() so that it is live, drives
 * it through Host notices or direct calls, and then reads the effect from sent messages, log
 * counts, static names or files. Much of that state is reached through static names, so the
 * constructor sets the flags that decide behaviour, and tests that change shared values put them
 * back.
 */
namespace Client.Tests.App;

public class LifecycleTests : AppHost
{
    readonly WireTap net;

    public LifecycleTests()
    {
        // The tap connects the client of the life the base class started.
        net = new();
        // The log files and CSVs of these tests are written under DataDir, so the folder has to
        // exist before the first write.
        BundleGlobal.LocalPath = DataDir;
        Directory.CreateDirectory(DataDir);
        // ClearResource does nothing while quitGame is true, so a value left by a destroyed
        // component would keep the component from being made.
        CommonMemmory.quitGame = false;
        CommonMemmory.openLog = false;
        CommonMemmory.isGoodMobile = false;
    }

    /// <summary>
    /// Counted from the messages the tap recorded. One resume is expected to add exactly one clock
    /// request.
    /// </summary>
    int TimeRequests => net.Sent.Count(m => m is CliProto.SC_GET_SERVER_TIME_REQ);

    public override void Dispose()
    {
        // The tap goes first because it is tied to the client of the life that the base class
        // tears down last.
        net.Dispose();
        ZQ.Net.ZQNetGlobal.Shutdown();
        base.Dispose();
    }

    [Fact]
    public void A_new_life_starts_without_the_last_lifes_game_state()
    {
        // Each value written here differs from what a fresh life holds, so that anything carried
        // over is visible in the assertions after Start.
        zqTime.timeScale = 2f;
        zqActorMsg.msg_SC_RECOMMEND_INFO_ACK(0, new CliProto.SC_RECOMMEND_INFO_ACK());
        var last = ClientLife.Current;
        last.State.RoleSceneLoads = 2;
        last.State.g_bSessionRefused = last.State.mBigMemory = true;
        last.State.BannerTemplate = new GameObject("BossShow");
        last.State.m_pendingSells = 3;
        last.Loading.ProgressText = "100%";
        last.Loading.CityName = last.Loading.RoleName = last.Loading.RoleName2 = last.Loading.VsText = last.Loading.TipText = "x";
        last.Loading.BarWidth = 600;
        // Confirms that the first two writes took effect; without it the checks below could pass
        // on values that were never set.
        Assert.Equal((2f, true), (BundleGlobal.UserTimeScale, zqActorMsg.RecommendInfo != null));

        // Start puts a new life in place of the current one. The static names read below then
        // answer from the new life, although the old values were written through last.
        ClientLife.Start();
        Assert.Equal((1f, 0, false, false, false, false, 0), (BundleGlobal.UserTimeScale, ZQ.Login.LoginUI.RoleSceneLoads, ZQ.Net.ZQNetGlobal.g_bSessionRefused,
            zqActorMsg.RecommendInfo != null, zqBigMemory.mBigMemory, zqMovieScene.BannerTemplate != null, zqRoleWndButton.m_pendingSells));
        Assert.Equal(["", "", "", "", "", ""], new[] { zqLevelLoading.ProgressText, zqLevelLoading.CityName, zqLevelLoading.RoleName,
            zqLevelLoading.RoleName2, zqLevelLoading.VsText, zqLevelLoading.TipText });
        Assert.Equal(0f, zqLevelLoading.BarWidth);
        zqTime.timeScale = 1f;
    }

    [Fact]
    public void BackgroundAndBackGivesOnePauseAndOneClockRequest()
    {
        // The read is made for its effect: the component must exist, and have had a frame, before
        // it can hear the host's notices.
        _ = CommonMemmory.Instance;
        Frame();
        // Going to the background gives two notices and coming back gives two more. The four
        // together must count as one pause and one resume, not as two of each.
        Host.NotifyFocus(false);
        Host.NotifyPause(true);
        Host.NotifyPause(false);
        Host.NotifyFocus(true);
        Assert.Equal(1, LogCount("OnPause"));
        Assert.Equal(1, TimeRequests);
    }

    [Fact]
    public void ASecondPauseBeforeFocusResumesOnTheNextFocus()
    {
        var c = CommonMemmory.Instance!;
        Frame();
        Host.NotifyPause(true);
        // The second pause comes with no resume between, so it must not log again. The focus that
        // follows ends the paused state even though NotifyPause(false) never came.
        Host.NotifyPause(true);
        Assert.Equal(1, LogCount("OnPause"));
        Host.NotifyFocus(true);
        Assert.Equal(1, TimeRequests);
        Assert.False(c.isPause);
    }

    [Fact]
    public void AFocusChangeWithoutPauseSendsNothing()
    {
        _ = CommonMemmory.Instance;
        Frame();
        // Losing focus alone, as when another window is clicked, is no pause. The clock request
        // depends on a pause having come before the focus.
        Host.NotifyFocus(false);
        Host.NotifyFocus(true);
        Assert.Equal(0, TimeRequests);
    }

    /// <summary>
    /// The two sizes lie on either side of the limit: 2048 MB counts as a good device, 1228 MB does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(2048, true)]
    [InlineData(1228, false)]
    public void ClearResourceMakesTheComponentOnSmallDevices(int mb, bool good)
    {
        // The device has to be in place before the call, since ClearResource is what brings up the
        // component and settles isGoodMobile.
        ClientServices.Current.Device = new DeviceFake { SystemMemoryMB = mb };
        CommonMemmory.ClearResource();
        Assert.True(CommonMemmory.HasInstance);
        Assert.Equal(good, CommonMemmory.isGoodMobile);
        // A second call meets an existing component, the other path through the method; it passes
        // if nothing is thrown.
        CommonMemmory.ClearResource();
    }

    [Fact]
    public void AfterQuitClearResourceDoesNothing()
    {
        var c = CommonMemmory.Instance!;
        // Destroying the component's object is what sets quitGame. The frame is needed for the
        // destruction to be carried out.
        EngineObject.Destroy(c.GameObject);
        Frame();
        Assert.True(CommonMemmory.quitGame);
        // With quitGame set the call must not bring the component back, which HasInstance shows
        // without creating one itself.
        CommonMemmory.ClearResource();
        Assert.False(CommonMemmory.HasInstance);
        CommonMemmory.quitGame = false;
    }

    /// <summary>
    /// The level is stored, while the role name stays as it was and no message goes to the server.
    /// </summary>
    [Fact]
    public void OnTheDesktopALevelChangeKeepsOnlyTheLevel()
    {
        CommonMemmory.RoleName = "旧名";
        CommonMemmory.OnChangeLevel(33);
        Assert.Equal(33, CommonMemmory.RoleLv);
        Assert.Equal("旧名", CommonMemmory.RoleName);
        Assert.Empty(net.Sent);
    }

    /// <summary>
    /// The number is the size in units of 1048576 bytes, without trailing zeros: 262144 / 1048576
    /// gives "0.25", and 1363149 / 1048576 is about 1.3000002 and gives "1.3".
    /// </summary>
    [Theory]
    [InlineData(0u, "0")]
    [InlineData(524288u, "0.5")]
    [InlineData(262144u, "0.25")]
    [InlineData(1048576u, "1")]
    [InlineData(1363149u, "1.3")]
    public void SizeTexts(uint bytes, string text) => Assert.Equal(text, Tools.getSizeString(bytes));

    /// <summary>
    /// Hours appear from 3600 seconds on: 3599 is still "59:59", while 3725 = 3600 + 2 * 60 + 5
    /// gives "01:02:05". Minutes are written even when zero.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3725, "01:02:05")]
    public void TimeTexts(int s, string text) => Assert.Equal(text, Tools.getTimeString(s));

    [Fact]
    public void MemoryLogSamplesAtTheStoredIntervalAndMarksANewProcess()
    {
        string path = CommonMemmory.MemoryLogPath;
        // A file with its own column x is there before the component logs. Its column must stay
        // right after Index, with the new columns behind it.
        var pre = new CSVCreater(path);
        pre.Add(new Dictionary<string, string> { ["x"] = "1" });
        var c = CommonMemmory.Instance!;
        Frame();
        c.OpenMemoryLog(5);
        Assert.Equal(5f, c.SampleInterval);
        // Eleven one-second frames at an interval of 5 leave four rows under the header, the last
        // three numbered 0, 1 and 2.
        for (int i = 0; i < 11; i++) Frame(1f);
        var lines = File.ReadAllText(path, Encoding.UTF8).TrimStart('\uFEFF').Split('\n');
        Assert.StartsWith("Index,x,", lines[0]);
        Assert.Equal(5, lines.Length);
        Assert.StartsWith("0,", lines[2]);
        Assert.StartsWith("1,", lines[3]);
        Assert.StartsWith("2,", lines[4]);
        // An interval of 0 does not stop the sampling but becomes 1 second; CloseMemoryLog is what
        // sets it to 0.
        c.OpenMemoryLog(0);
        Assert.Equal(1f, c.SampleInterval);
        c.ClearMemoryLog();
        // A cleared log is eight bytes: the three of the UTF-8 byte order mark and the word Index,
        // with no line end.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'I', (byte)'n', (byte)'d', (byte)'e', (byte)'x' }, File.ReadAllBytes(path));
        c.CloseMemoryLog();
        Assert.Equal(0f, c.SampleInterval);
    }

    [Fact]
    public void DebugCellsCarryTheirColumnName()
    {
        var c = CommonMemmory.Instance!;
        Frame();
        c.OpenMemoryDebug(true);
        c.DoMemoryLog();
        var lines = File.ReadAllText(CommonMemmory.MemoryLogPath).TrimStart('\uFEFF').Split('\n');
        var head = lines[0].Split(',');
        var row = lines[^1].Split(',');
        // Cells are found through the header, so the test does not depend on column order. The
        // time cell repeats its column name before a colon, whereas the bundle count is a bare
        // number.
        Assert.StartsWith("游戏时间:", row[Array.IndexOf(head, "游戏时间")]);
        Assert.Equal("0", row[Array.IndexOf(head, "bundle数量")]);
    }

    [Fact]
    public void The_open_windows_enter_the_memory_log_once_the_window_pruner_is_up()
    {
        var c = CommonMemmory.Instance!;
        Frame();
        var cam = new GameObject("UIRoot");
        zqGlobalDatabase.Instance!.UICamera = cam;
        var mail = new GameObject("MailWnd(Clone)");
        mail.Transform.SetParent(cam.Transform, false);
        // An inactive window under the same camera: it must get no column, so being present in the
        // tree is not enough.
        var hidden = new GameObject("SkillWnd(Clone)");
        hidden.Transform.SetParent(cam.Transform, false);
        hidden.SetActive(false);
        // Reads the file again on every call, because DoMemoryLog can add columns to the header of
        // an existing log.
        string[] Header() => File.ReadAllText(CommonMemmory.MemoryLogPath).TrimStart('\uFEFF').Split('\n')[0].Split(',');
        c.DoMemoryLog();
        Assert.DoesNotContain("MailWnd(Clone)", Header());
        // The same windows were left out a moment ago; with a HomeUI present the next sample gives
        // the open one a column named after its object.
        new GameObject("home").AddComponent<HomeUI>();
        c.DoMemoryLog();
        var head = Header();
        var row = File.ReadAllText(CommonMemmory.MemoryLogPath).Split('\n')[^1].Split(',');
        Assert.Equal("打开的UI", row[Array.IndexOf(head, "MailWnd(Clone)")]);
        Assert.DoesNotContain("SkillWnd(Clone)", head);
    }

    [Fact]
    public void DebugTextLogIsWrittenOnlyWhenSwitchedOn()
    {
        var c = CommonMemmory.Instance!;
        CommonMemmory.Log("first line");
        Assert.False(File.Exists(CommonMemmory.MyLogPath));
        // The earlier line was dropped, not held back: after the switch the file has the second
        // line and no trace of the first.
        c.OpenTest(1);
        CommonMemmory.Log("second line");
        string text = File.ReadAllText(CommonMemmory.MyLogPath);
        Assert.EndsWith(":second line\n", text);
        Assert.DoesNotContain("first line", text);
    }

    /// <summary>
    /// An empty target ends in the temp scene and leaves no level progress behind. With "next" the
    /// switch goes on to that scene and levelProgress is set.
    /// </summary>
    [Theory]
    [InlineData("", "temp")]
    [InlineData("next", "next")]
    public void TransitionSwitchUnloadsThenLoadsTheTarget(string target, string endScene)
    {
        // An unreferenced entry of the resource manager: the unload before the target's load drops it.
        zqResourceMgr.Instance.PreLoadResource("UI/unused.prefab");
        var unused = zqResourceMgr.Instance.GetEntry("UI/unused.prefab")!;
        // Nothing here finishes the preload, so it is ended by hand: marked loaded, with no
        // callback still waiting on it.
        unused.state = zqResourceMgr.ResState.Loaded;
        unused.waiting.Clear();
        try
        {
            Files.Add("scenes/temp.scene", """{"name": "temp", "objects": []}""");
            Files.Add("scenes/next.scene", """{"name": "next", "objects": []}""");
            var c = CommonMemmory.Instance!;
            c.LoadLevel(target);
            global::Tests.Shared.FrameWait.Until(() => SceneManager.ActiveSceneName == endScene, () => Frame(), "the scene " + endScene);
            // With an empty target temp is already the expected end, so these frames show that no
            // further switch follows.
            for (int i = 0; i < 5; i++) Frame();
            Assert.Equal(endScene, SceneManager.ActiveSceneName);
            Assert.Null(zqResourceMgr.Instance.GetEntry("UI/unused.prefab"));
            Assert.Equal(target.Length > 0, BundleGlobal.levelProgress != null);
        }
        finally
        {
            // The progress is reached through a static name, so it is cleared even when an
            // assertion fails.
            BundleGlobal.ClearProgress();
        }
    }

    [Fact]
    public void ReconnectWindowSwitchesBetweenWaitingAndFailure()
    {
        var go = new GameObject("ReconnectWnd");
        var w = go.AddComponent<zqUIReconnect>();
        // Called before the widgets are assigned: the call must get through without them and leave
        // the text empty.
        w.ShowBtn(true);
        Assert.Equal(string.Empty, w.CurrentText);
        w.spLoading = new GameObject("loading");
        w.btReconnect = new GameObject("re");
        w.btQuit = new GameObject("quit");
        // True is the failure form, with the quit button shown and the loading mark hidden; false
        // is the waiting form, which turns these round.
        w.ShowBtn(true);
        Assert.Equal("连接服务器失败，请检查您的网络设置。", w.CurrentText);
        Assert.False(w.spLoading.ActiveSelf);
        Assert.True(w.btQuit.ActiveSelf);
        w.ShowBtn(false);
        Assert.Equal("努力连接中...", w.CurrentText);
        Assert.True(w.spLoading.ActiveSelf);
        Assert.False(w.btReconnect.ActiveSelf);
        w.OnReconnetClick(w.btReconnect);
        // The gate login runs again: a re-login is under way.
        Assert.True(ZQ.Net.ZQNetGlobal.bReConnectGate);
    }

    [Fact]
    public void TimeScaleZeroStopsGameTime()
    {
        zqTime.timeScale = 0f;
        try
        {
            Assert.Equal(0f, zqTime.timeScale);
            Assert.Equal(0f, Engine.Time.TimeScale);
            float before = Engine.Time.GameTime;
            // A whole second passes for the frame, yet game time must not move. The scale goes
            // back to 1 in the finally block, since later frames depend on it.
            Frame(1f);
            Assert.Equal(before, Engine.Time.GameTime);
        }
        finally { zqTime.timeScale = 1f; }
    }

    [Fact]
    public void BundleListCountsGlobalAndKeptBundles()
    {
        // One small archive serves three entries, because the list looks at whether an entry has a
        // bundle, not at its content.
        var empty = ZQ.Res.BundleArchive.FromBytes(new ZQ.Res.BundleWriter("a").Add("x.txt", "1").ToArray());
        var saved = BundleGlobal.bundles;
        // One entry for each case: global, kept, plain, and one without a bundle. The last is
        // neither counted nor listed, so the sum is 3 and not 4.
        BundleGlobal.bundles =
        [
            new ZQ.Res.BundleEntry { bundle = empty, itemInfo = { bundlePath = "UI/a.asb3d", isGlobal = true } },
            new ZQ.Res.BundleEntry { bundle = empty, dontUnload = true, itemInfo = { bundlePath = "UI/b.asb3d" } },
            new ZQ.Res.BundleEntry { bundle = empty, itemInfo = { bundlePath = "UI/c.asb3d" } },
            new ZQ.Res.BundleEntry { itemInfo = { bundlePath = "UI/d.asb3d" } },
        ];
        try
        {
            CommonMemmory.DebugBundle();
            Assert.Equal(1, LogCount("sum:3  global:1  dontUnload:1"));
            // Global bundles come with their own prefix, kept ones with another, and the plain one
            // as a bare path.
            Assert.Equal(1, LogCount("Global : UI/a.asb3d\ndontUnload : UI/b.asb3d\nUI/c.asb3d\n"));
        }
        finally { BundleGlobal.bundles = saved; }
    }
}
