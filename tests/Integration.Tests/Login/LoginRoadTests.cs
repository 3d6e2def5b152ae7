using Engine.Assets;
using Integration.Tests.Net;
using ZQ.Net;

namespace Integration.Tests.Login;

/// <summary>
/// The login road headless: the update process against the local HTTP endpoints, the server
/// choice, the login and gate servers, up to the role scene with the account's roles.
/// </summary>
public sealed class LoginRoadTests : IDisposable
{
    readonly NetHarness _h = new();
    /// <summary>The scene loads asked since the test started (its constructor empties the bundle manager's queue).</summary>
    IReadOnlyList<(string Bundle, string Scene)> _scenes => ScenesAsked(_h);
    readonly MemoryAssetSource _builtin = new();

    public LoginRoadTests() => StartAtLogin(_h, _builtin);

    public void Dispose() => EndLoginRoad(_h);

    /// <summary>
    /// A client at the login road's start against the harness's servers: the app version naming
    /// their area list, fresh login and platform state, the sample configuration with its first
    /// start behind it, and no roles listed.
    /// </summary>
    internal static void StartAtLogin(NetHarness h, MemoryAssetSource builtin)
    {
        builtin.Add("AppVersion.txt", "versionName=1.0.0.7\nversionCode=60000\nArea=1\nFullResource=0\nAreaUrl=" + h.Server.Host.AreaListUrl + "\n");
        AssetStore.Builtin.AddSource(builtin);
        BundleGlobal.ResetAll();
        LoginPorts.ResetAll();
        LoginPorts.PlatformApiUrl = h.Server.Host.HttpBaseUrl.TrimEnd('/');
        StartResourceLoads();
        SDKLoginManager.Reset();
        WPUSH_API.Reset();
        ZQGlobal.welkinInitialize = false;
        ZQGlobal.userid = "";
        TencentCenter.platformtype = ClientType.PlatformGMClient;
        ClientServices.Current.Platform = new DesktopBridge { UserId = "tester" };
        zqConfDataMgr.Clear();
        zqConfDataMgr.Instance.AssetLoader = new InstantLoader(ConfigSampleSet.Build());
        zqConfDataMgr.Instance.SetSetting("agreement", "1");
        zqConfDataMgr.Instance.SetSetting("firstEnter", "1");
        for (int i = 0; i < 4; i++) ZQNetGlobal.playerList[i] = null;
        LoginUI.m_btEnterGameButton = null;
        ZQNetGlobal.serverId = 0;
        ZQNetGlobal.serverName = "";
        ZQGlobal.welkinLoginActivate = false;
    }

    /// <summary>The login road's state put back as the other tests expect it, and the harness's servers stopped.</summary>
    internal static void EndLoginRoad(NetHarness h)
    {
        LoginPorts.ResetAll();
        ClientServices.Current.Platform = new DesktopBridge();
        TencentCenter.platformtype = ClientType.PlatformPnest;
        zqConfDataMgr.Clear();
        BundleGlobal.ResetAll();
        h.Dispose();
    }

    /// <summary>
    /// The bundle manager's load loop on its object (it runs in the frames the tests step) and the
    /// level tables the login reads through the resource manager, served from the main store.
    /// </summary>
    internal static void StartResourceLoads()
    {
        var tables = new MemoryAssetSource();
        foreach (var path in new[] { "$Conf/level-2.bytes", "$Conf/level_lang.txt", "$Conf/levelmeta.txt", "$Conf/dmkzbattleboxconfig.boxs.txt" })
            tables.Add(path, "table " + path);
        tables.Add(zqResourceDependenceTable.MonsterPath, "<Monsters><Monster id=\"7\"><Res>Effect/Monster/$a/a.prefab</Res></Monster></Monsters>");
        tables.Add(zqResourceDependenceTable.PetPath, "<Pets><Pet id=\"9\"><Res>Model/Pet/$b/b.prefab</Res></Pet></Pets>");
        AssetStore.Main.AddSource(tables);
        new GameObject("BundleGlobal").AddComponent<BundleGlobal>().StartUpdateLoad();
    }

    /// <summary>
    /// The scene loads asked, in order: those the load loop took (this content has no scene
    /// bundles, so it logs each one missing from its list) and those still on its queue.
    /// </summary>
    internal static List<(string Bundle, string Scene)> ScenesAsked(NetHarness h) =>
        h.Logs.Select(l => SceneMissing.Match(l.Text)).Where(m => m.Success).Select(m => (m.Groups[2].Value, m.Groups[1].Value))
            .Concat(BundleGlobal.QueuedScenes).ToList();

    static readonly System.Text.RegularExpressions.Regex SceneMissing = new(@"^scene (\S+): bundle (\S+) is not in the bundle list$");

    /// <summary>What the UI manager's login message showed (it writes each text to the log as it shows it).</summary>
    IReadOnlyList<string> LoginMsgs => _h.Logs.Select(l => l.Text).ToList();

    internal sealed class InstantLoader(Dictionary<string, byte[]> files) : IConfigAssetLoader
    {
        public void LoadTextAsset(string path, int priority, ResLoadDelegate cb, ResLoadParams bag) =>
            cb(bag, files.TryGetValue(path, out var b) ? new TextAsset(b) : null);
        public TextAsset? LoadBuiltinText(string path) => files.TryGetValue(path, out var b) ? new TextAsset(b) : null;
        public void LoadFont(string path, ResLoadDelegate cb, ResLoadParams bag) { }
        public void LoadAtlas(string path, int priority, ResLoadDelegate cb, ResLoadParams bag) => cb(bag, null);
    }

    /// <summary>The login screen's objects and the controller on "@GameLevel".</summary>
    LoginUI BootLoginScene(AudioClip? intro = null, AudioClip? music = null)
    {
        if (intro != null) new GameObject(UiWindows.UIRootName).AddComponent<AudioSource>().Clip = intro;
        foreach (var n in new[] { LoginPaths.StartButton, LoginPaths.AccountButton, LoginPaths.ServerButton, LoginPaths.VersionLabel })
        {
            var go = new GameObject(n);
            if (n == LoginPaths.VersionLabel) go.AddComponent<Engine.UI.UILabel>();
        }
        var level = new GameObject(LoginPaths.GameLevel);
        if (music != null)
        {
            var source = level.AddComponent<AudioSource>();
            source.Clip = music;
            source.Loop = true;
            source.PlayOnAwake = false;
        }
        return level.AddComponent<LoginUI>();
    }

    /// <summary>Frames of 0.25 s of game time (the network pumped each frame) until the condition holds.</summary>
    void RunUntil(Func<bool> condition, string what) =>
        global::Tests.Shared.FrameWait.Until(condition, global::Integration.Tests.Road.RoadHarness.CoarseFrame, what, 60,
            () => "shown: " + string.Join(" | ", LoginMsgs.TakeLast(8)) + "; stage " + LoginUI.Instance?.UpdateStage);

    /// <summary>The backend's sound output, keeping what it was asked.</summary>
    sealed class FakeAudio : Engine.IAudioDevice
    {
        public readonly List<string> Log = new();
        int _n;
        public bool Available => true;
        public int Play(AudioClip clip, float volume, bool loop) { Log.Add(clip.Format + (loop ? " loop" : "")); return ++_n; }
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void SetVolume(int voice, float volume) { }
    }

    [Fact]
    public void TheUpdateProcessChoosesTheServerAndTheStartReachesTheRoleScene()
    {
        ulong role = _h.CreateRole("tester", "甲");
        var audio = new FakeAudio();
        Engine.Audio.Device = audio;
        LoginUI ui;
        try
        {
            ui = BootLoginScene(new AudioClip([], "ogg"), new AudioClip([], "mp3"));
            RunUntil(() => LoginUI.m_btEnterGameButton is { ActiveSelf: true } && ZQNetGlobal.serverId != 0, "the server choice");
        }
        finally { Engine.Audio.Device = Engine.SilentAudioDevice.Instance; }
        // The intro chimes from the UI root (the ogg clip), then the level object's music (the mp3) loops.
        Assert.Equal(["ogg", "mp3 loop"], audio.Log);
        // The preload lists of monsters and pets are read with the tables.
        Assert.Equal(["Effect/Monster/$a/a.prefab"], zqResourceDependenceTable.Instance.GetResourceForMonster(7));
        Assert.Equal(["Model/Pet/$b/b.prefab"], zqResourceDependenceTable.Instance.GetResourceForPet(9));
        Assert.Equal("tester", ZQGlobal.userid);
        Assert.Equal(_h.Server.Host.LoginPort, ZQNetGlobal.Login_Port);
        Assert.True(zqConfDataMgr.Instance.isInitFinish());

        ui.StartGame(ZQNetGlobal.serverGroup);
        RunUntil(() => _scenes.Count > 0, "the role scene");
        Assert.Equal((LoginPaths.RoleBundle, LoginPaths.RoleScene), Assert.Single(_scenes));
        Assert.Equal(1, ZQNetGlobal.roleCount);
        Assert.Equal(role, ZQNetGlobal.playerList[0]!.mDBID);
        Assert.Equal(0, ZQNetGlobal.lastSelectRole);
        Assert.Contains(LoginUI.TextGettingRoles, LoginMsgs);
        Assert.Equal(ZQNetGlobal.serverId.ToString(), zqConfDataMgr.Instance.GetSetting("tester"));
    }

    [Fact]
    public void A_failed_platform_start_up_is_started_again_and_the_login_goes_on()
    {
        _h.CreateRole("tester", "甲");
        var bridge = new DesktopBridge { UserId = "tester" };
        bridge.InitCodes.Enqueue(7);
        bridge.InitCodes.Enqueue(0);
        ClientServices.Current.Platform = bridge;
        BootLoginScene();
        RunUntil(() => LoginUI.m_btEnterGameButton is { ActiveSelf: true } && ZQNetGlobal.serverId != 0, "the server choice after the second start-up");
        Assert.Equal(2, bridge.Calls.Count(c => c == "Initialize"));
        Assert.Equal(0, SDKLoginManager.Instance.StartFailures);
        Assert.Equal("tester", ZQGlobal.userid);
    }

    [Fact]
    public void TheTestClientWaitsForATypedAreaThatStaysFiveSeconds()
    {
        // The login scene's test-area input under the UI camera.
        var root = new GameObject("UIRoot");
        root.Transform.SetParent(_h.UiCamera.Transform);
        var gm = new GameObject("gmObj");
        gm.Transform.SetParent(root.Transform);
        gm.SetActive(false);
        var area = new GameObject("InputArea");
        area.Transform.SetParent(gm.Transform);
        var input = area.AddComponent<Engine.UI.UIInput>();
        // The fixed test lists name the stand-in servers' usual port; this run's servers chose their own.
        var saved = new Dictionary<string, string>(LoginPorts.TestAreaListUrls);
        foreach (var key in LoginPorts.TestAreaListUrls.Keys.ToList()) LoginPorts.TestAreaListUrls[key] = _h.Server.Host.AreaListUrl;
        try
        {
            var ui = BootLoginScene();
            RunUntil(() => ui.UpdateStage == "testarea", "the area input");
            for (int i = 0; i < 20; i++) EngineHost.Current!.Step(0.25f);
            Assert.True(gm.ActiveSelf);
            input.value = "2";
            for (int i = 0; i < 12; i++) EngineHost.Current!.Step(0.25f);
            input.value = "1";
            for (int i = 0; i < 12; i++) EngineHost.Current!.Step(0.25f);
            Assert.Equal("testarea", ui.UpdateStage);
            RunUntil(() => ZQNetGlobal.serverId != 0, "the server choice");
            Assert.False(gm.ActiveSelf);
        }
        finally
        {
            LoginPorts.TestAreaListUrls.Clear();
            foreach (var kv in saved) LoginPorts.TestAreaListUrls[kv.Key] = kv.Value;
        }
    }

    public static TheoryData<string> Failures => new() { "guest", "arealist", "resource0", "login108", "login86", "gate79" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailureCases(string kind)
    {
        _h.CreateRole("tester", "乙");
        var script = _h.Controls.Script;
        switch (kind)
        {
            case "guest": script.HttpFailures["/v1/guest/status"] = 500; break;
            case "arealist": script.HttpFailures["/arealist"] = 0; break;
            case "resource0": _h.Server.Host.Options.Http.ResourceVersion = "0"; break;
        }
        var ui = BootLoginScene();
        switch (kind)
        {
            case "resource0":
                RunUntil(() => ui.UpdateStage == "forceupdate", "the forced update");
                for (int i = 0; i < 40; i++) EngineHost.Current!.Step(0.25f);
                Assert.Equal("forceupdate", ui.UpdateStage);
                Assert.Equal("0", BundleGlobal.BundleInfoXmlVer);
                Assert.Equal(0, ZQNetGlobal.serverId);
                return;
            case "guest":
                RunUntil(() => LoginMsgs.Count(m => m.StartsWith(LoginUI.TextReconnecting)) >= 2, "two guest-status retries");
                Assert.Contains(LoginUI.TextCheckNetwork, LoginMsgs);
                script.HttpFailures.Clear();
                RunUntil(() => ZQNetGlobal.serverId != 0, "the server choice after the retries");
                return;
            case "arealist":
                RunUntil(() => LoginMsgs.Count(m => m.StartsWith(LoginUI.TextAreaListRetry)) >= 2, "two area-list retries");
                Assert.Contains(LoginUI.TextAreaListFailed, LoginMsgs);
                Assert.Contains(LoginUI.TextAreaListRetry, LoginMsgs);
                script.HttpFailures.Clear();
                RunUntil(() => ZQNetGlobal.serverId != 0, "the server choice after the retries");
                return;
        }
        RunUntil(() => LoginUI.m_btEnterGameButton is { ActiveSelf: true } && ZQNetGlobal.serverId != 0, "the server choice");
        switch (kind)
        {
            case "login108":
                script.LoginReply = new LoginScript(LG_FAIL, 108);
                ui.StartGame(ZQNetGlobal.serverGroup);
                RunUntil(() => LoginUI.m_btEnterGameButton is { ActiveSelf: true } && ZQNetGlobal.connectState == -1, "the refusal");
                Assert.Empty(_scenes);
                Assert.True(ZQGlobal.welkinLoginActivate);
                break;
            case "login86":
                // The refusal starts the game's process again while the game's UI is up.
                zqGlobalDatabase.Instance!.UICamera = new GameObject("UICamera");
                script.LoginReply = new LoginScript(LG_FAIL, 86);
                ui.StartGame(ZQNetGlobal.serverGroup);
                RunUntil(() => ui.ConnectStarts >= 2, "the restarted login");
                script.LoginReply = null;
                RunUntil(() => _scenes.Count > 0, "the role scene");
                for (int i = 0; i < 40; i++) { EngineHost.Current!.Step(0.25f); ZQNetGlobal.DoReceive(); }
                Assert.Single(_scenes);
                Assert.Equal(1, LoginUI.RoleSceneLoads);
                break;
            case "gate79":
                script.GateLoginCode = 79;
                script.QueueToken = 3;
                ui.StartGame(ZQNetGlobal.serverGroup);
                RunUntil(() => _h.Sleeper.Waits.Contains(10_000) || _scenes.Count > 0, "the queue wait");
                script.GateLoginCode = null;
                RunUntil(() => _scenes.Count > 0, "the role scene after the queue");
                break;
        }
    }
}
