using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using ZQ.Net;

namespace Integration.Tests.Net;

/// <summary>
/// A real level object standing as the running scene's, with what a loss clears: another player
/// under the level's root of other characters, the hero with two retainers, and a networked
/// monster in the level's list.
/// </summary>
public sealed class NetLevel
{
    public readonly zqGameLevel Object = TestLevel.Stand(zqGameLevel.LevelType.Login);
    public readonly zqNetChar OtherPlayer;
    public readonly zqMainChar Hero;
    public readonly zqGameActor[] Retainers;
    public readonly zqNetMonster Monster;

    public NetLevel()
    {
        var others = new GameObject(LevelPaths.OtherCharacters);
        Object.otherCharacterRoot = others;
        OtherPlayer = new GameObject("other").AddComponent<zqNetChar>();
        OtherPlayer.Transform.SetParent(others.Transform, false);
        Object.netCharList.Add(OtherPlayer);
        // The hero and its retainers wait on an inactive holder: none of them needs to wake.
        var holder = new GameObject("actors");
        holder.SetActive(false);
        Hero = Under(holder, "hero").AddComponent<zqMainChar>();
        Retainers = [Under(holder, "pet-a").AddComponent<zqNetPet>(), Under(holder, "pet-b").AddComponent<zqNetPet>()];
        Hero.Retainer.AddRange(Retainers);
        zqGlobalDatabase.Instance!.mainChar = Hero;
        Monster = Under(holder, "monster").AddComponent<zqNetMonster>();
        Object.netMosterList.Add(Monster);
    }

    static GameObject Under(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    public GameLevelType levelType
    {
        get => (GameLevelType)(int)Object.levelType;
        set => Object.levelType = (zqGameLevel.LevelType)(int)value;
    }

    public bool testMode { get => Object.testMode; set => Object.testMode = value; }

    /// <summary>Whether the loss took the other player away (object and the level's list).</summary>
    public bool OtherPlayerGone => !OtherPlayer.IsAlive && Object.netCharList.Count == 0;

    public int RetainersLeft => Retainers.Count(r => r.IsAlive);

    public bool MonsterShown => Monster.GameObject.ActiveSelf;

    /// <summary>Takes the level object away (a test whose login controller stands for the scene's level).</summary>
    public void Leave()
    {
        if (ReferenceEquals(zqGameLevel.instance, Object)) zqGameLevel.instance = null;
    }
}

/// <summary>Records every wait; returns at once, or holds waits of a given length until the session ends.</summary>
public sealed class FakeSleeper : INetSleeper
{
    public readonly ConcurrentQueue<int> Waits = new();
    public volatile int HoldAtOrAbove = int.MaxValue;
    public Action<int, int>? OnWait;

    public bool Sleep(int milliseconds, CancellationToken cancel)
    {
        Waits.Enqueue(milliseconds);
        OnWait?.Invoke(Waits.Count, milliseconds);
        if (milliseconds >= HoldAtOrAbove) return !cancel.WaitHandle.WaitOne(Timeout.Infinite);
        return !cancel.IsCancellationRequested;
    }
}

/// <summary>The handlers the login controller and the scene entry register, as far as the connection class needs them.</summary>
public sealed class FakeLoginFlow
{
    public int LineInfos;

    /// <summary>
    /// The open-server times answered so far, read from the received messages' log: the answer's own
    /// handler belongs to the mall's module, which the life registers beside these.
    /// </summary>
    public int OpenServerTimes => ReceivedCount?.Invoke("GC_OPENSERVER_TIME_ACK") ?? 0;

    /// <summary>How many messages of a type the connection has received (set by the harness).</summary>
    public Func<string, int>? ReceivedCount;
    public int GateReplies, LoginReplies, RoleLists, SelfDataEnds, Entered;
    public GC_LOGIN? LastGateReply;

    /// <summary>What the login controller registers after the connection class's set-up.</summary>
    public void RegisterLoginHandlers()
    {
        MessageHandlers.On<GC_LOGIN>((id, m) =>
        {
            LoginUI.m_bGateReceived = 1;
            GateReplies++;
            LastGateReply = m;
            ZQNetGlobal.OnGateLogin(id, m);
        });
        MessageHandlers.On<GC_ROLELIST>((id, m) => StoreRoles(m));
        MessageHandlers.On<LGPKG_LOGIN_ACK>((id, m) =>
        {
            LoginReplies++;
            ZQNetGlobal.OnMessage_LGPKG_LOGIN_ACK(m);
        });
    }

    void StoreRoles(GC_ROLELIST m)
    {
        RoleLists++;
        ZQNetGlobal.roleCount = m.m_Count;
        for (int i = 0; i < 4; i++)
        {
            var r = i < m.m_Count ? m.m_RoleInfoList[i] : null;
            ZQNetGlobal.playerList[i] = r is null ? new zqPlayerInfo() : new zqPlayerInfo { mDBID = r.m_RoleInfo.m_DBRoleId, mLevel = r.m_RoleInfo.m_Level };
        }
    }

    /// <summary>The scene-entry feature's registration: scene load, self data end and the entry answer.</summary>
    public bool RegisterEnterScene()
    {
        MessageHandlers.On<SC_SELF_LOADSCENE>((id, m) => ZQNetGlobal.bHeartBeat = true);
        MessageHandlers.On<GC_SELECTROLE>((id, m) =>
        {
            if (ZQNetGlobal.bReConnectGate) ZQNetGlobal.OnMessage_GCID_SELECTROLE(id, m);
        });
        MessageHandlers.On<SC_SELF_DATA_END>((id, m) =>
        {
            SelfDataEnds++;
            // During a re-login the scene stands: enter it again and flush; otherwise the level start enters it.
            ZQNetGlobal.SendEnterScene();
            if (ZQNetGlobal.bReConnectGate) ZQNetGlobal.SendCache();
        });
        MessageHandlers.On<SC_SELF_ENTERSCENE>((id, m) => Entered++);
        MessageHandlers.On<GC_GET_LINE_INFO_ACK>((id, m) => LineInfos++);
        return true;
    }
}

/// <summary>
/// A stand-in server and a client with the game's own UI manager (its message lines, shared box,
/// reconnect window and login status line from the built-in windows the app ships) and fakes of the
/// other neighbouring subsystems; one per test.
/// </summary>
public sealed class NetHarness : IDisposable
{
    public readonly TestServerHost Server;
    public NetLevel Level = null!;
    public readonly FakeSleeper Sleeper = new();
    public readonly FakeLoginFlow Flow = new();

    int Received(string type) => Logs.Count(l => l.Text.Contains("test log get msg= CliProto+" + type + " ", StringComparison.Ordinal));
    public readonly ConcurrentQueue<(LogType Type, string Text)> Logs = new();
    readonly EngineHost _engine;
    /// <summary>The art builder (it loads a font): one for every harness of the run.</summary>
    static readonly Lazy<ContentBuilder.Art> Art = new(() => new ContentBuilder.Art());
    readonly Action<string, string, LogType> _capture;

    public NetHarness(Action<LocalServerOptions>? configure = null)
    {
        EngineLog.Sink = null;
        _capture = (m, s, t) => Logs.Enqueue((t, m));
        _engine = new EngineHost(new EngineHostOptions
        {
            Clock = new ManualClock(),
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "zq-net-tests", Guid.NewGuid().ToString("N")),
        });
        // Added under the host, the capture hears this host's lines only (tests beside it have their own).
        EngineLog.LogMessageReceivedThreaded += _capture;
        Server = new TestServerHost(configure);

        ZQNetGlobal.Shutdown();
        // The tests read the received messages in the log.
        ZQNetGlobal.settings = new NetSettings { LogMessages = true };
        // The wait mask the connection class puts away, and the UI manager's lines, box and reconnect
        // window: their windows ship with the app.
        var builtin = new Engine.Assets.MemoryAssetSource();
        builtin.Add(ZQ.zqUILoading.AssetPath + ".prefab", "{\"name\": \"LoadingWnd\", \"children\": [{\"name\": \"maskpanel\", \"children\": [{\"name\": \"rotate\"}]}]}");
        builtin.Add(UiWindows.MsgLine + ".prefab", ContentBuilder.Windows.MsgLine().ToJson().ToJsonString());
        builtin.Add(UiWindows.MsgBox + ".prefab", ContentBuilder.Windows.MsgBox("msgBoxPrefab", new ContentBuilder.Ui(ContentBuilder.Art.BuiltinAtlas), ContentBuilder.Windows.BoxKind.Shared).ToJson().ToJsonString());
        builtin.Add(UiWindows.Reconnect + ".prefab", ContentBuilder.Windows.Reconnect().ToJson().ToJsonString());
        // The built-in windows draw from the atlas that ships with them.
        var (commonPng, commonAtlas) = Art.Value.BuildAtlas("common.png", Art.Value.CommonSprites());
        builtin.Add(ContentBuilder.Art.BuiltinAtlas, commonAtlas);
        builtin.Add("msgbox/common.png", commonPng);
        // The app's version record ships with it too (it was found only when an earlier test of the
        // process had left its content folder as the built-in one).
        builtin.Add(ZQ.BundleGlobal.AppVersionResource + ".txt",
            "versionName=1.0.0.1234\nversionCode=51630\nBreakJail=0\nFullResource=1\nArea=1\nAreaUrl=http://127.0.0.1/arealist?areaid=\n");
        Engine.Assets.AssetStore.Builtin.AddSource(builtin);
        ZQ.zqUILoading.Reset();
        // The UI root (kept across scenes) and camera the windows hang under, the manager, and the
        // login screen's status line (it registers as it starts).
        var uiRoot = new GameObject(UiWindows.UIRootName);
        EngineObject.DontDestroyOnLoad(uiRoot);
        UiCamera = new GameObject(UiWindows.UICameraName);
        UiCamera.Transform.SetParent(uiRoot.Transform, false);
        Ui = zqUICharacter.Install() ?? throw new InvalidOperationException("the UI manager did not start");
        var loginMsg = new GameObject("loginMsg");
        loginMsg.Transform.SetParent(UiCamera.Transform, false);
        new GameObject("Label").Transform.SetParent(loginMsg.Transform, false);
        loginMsg.Transform.GetChild(0).GameObject.AddComponent<Engine.UI.UILabel>();
        loginMsg.AddComponent<zqLoginMsg>();
        // 42.75 s of game time, then the game state on a stopwatch reading the tests move (no frame runs here).
        for (int i = 0; i < 171; i++) _engine.Step(0.25f);
        zqGlobalDatabase.Instance!.SceneId = 1;
        Level = new NetLevel();
        zqGlobalDatabase.TimeNow = 1_000_000_000;
        // The account as the login left it: the test client type, its user, ticket and typed name.
        TencentCenter.platformtype = ClientType.PlatformGMClient;
        TencentCenter.LoginSucceedQQ = false;
        TencentCenter.openid = "openid"; TencentCenter.accessToken = "access";
        WelkinKey.DefaultAppID = "app";
        ZQGlobal.userid = "yu";
        ZQGlobal.ticket = "ticket-1";
        ZQGlobal.ptUserName = "tester";
        // The tables' error texts and a settings file of this test's own.
        zqConfDataMgr.Clear();
        var errors = new zqCSVFile();
        errors.Load("id,message\r\n79,满员\r\n1234,未知错误\r\n", false);
        zqConfDataMgr.Instance.dataTable["errorcode"] = errors;
        zqConfDataMgr.Instance.SettingFolder = Paths.PersistentDataPath;
        ClientServices.Current.Sleeper = Sleeper;
        // The login controller's flags as a login scene starts them; a logout is seen by its relogin flag.
        LoginUI.m_bGateReceived = 0;
        CreateChar.m_bRoleListRec = false;
        zqGlobalDatabase.Instance!.bRelogin = false;
        Flow.ReceivedCount = Received;
        NetFeatures.ClearAll();
        NetFeatures.Set("zqEnterScene.init", Flow.RegisterEnterScene);
        // The activity games' class is the core's (the leave-game reply among its parts), as the start-up sets it.
        NetFeatures.Set("zqActGameMsg.init", zqActGameMsg.init);
        // So is the team messages' class (the duels', the guild war's and the Lubin war's handlers among its parts).
        NetFeatures.Set("zqTeamMsg.init", zqTeamMsg.init);
        ZQNetGlobal.init();
        Flow.RegisterLoginHandlers();
        ZQNetGlobal.Login_IP = "127.0.0.1";
        ZQNetGlobal.Login_Port = (ushort)Server.Host.LoginPort;
    }

    public ServerControls Controls => Server.Host.Controls;

    /// <summary>The game's UI manager, as the connection class calls it.</summary>
    public readonly zqUICharacter Ui;

    /// <summary>The UI camera under the kept UI root: the windows' parent, found by its name.</summary>
    public readonly GameObject UiCamera;

    /// <summary>What the UI manager showed of a kind since the life started, oldest first (its diagnostic record).</summary>
    public IReadOnlyList<UiShown> Shown(UiShownKind kind) => Ui.RecentlyShown.Where(s => s.Kind == kind).ToList();

    public int TimesShown(UiShownKind kind) => Shown(kind).Count;

    /// <summary>The texts of the message lines shown since the life started.</summary>
    public IReadOnlyList<string> LinesShown => Shown(UiShownKind.MsgLine).Select(s => s.Text).ToList();

    /// <summary>The message lines on screen or waiting for their place now (no frame runs here, so none fades), in the order they came.</summary>
    public IReadOnlyList<(string Text, Color Colour)> LinesNow =>
        Ui.MsgLines?.Where(l => l.taken).OrderBy(l => l.fShowStartTime).Select(l => (l.label!.Text, l.label.Color)).ToList() ?? [];

    /// <summary>The shared box's text while it is open, else null.</summary>
    public string? BoxNow => Ui.msgBoxWnd is { ActiveSelf: true } box && Ui.GetMsgBox() is { IsAlive: true } c
        ? c.txt?.GetComponent<Engine.UI.UILabel>()?.Text ?? "" : null;

    /// <summary>Whether the reconnect window is up now, and whether it offers its reconnect and quit buttons.</summary>
    public bool ReconnectNow => Ui.IsWndShown(UiWindows.Reconnect);
    public bool ReconnectButtonsNow => ReconnectNow && Ui.GetWnd(UiWindows.Reconnect)!.GetComponent<zqUIReconnect>()?.btReconnect is { ActiveSelf: true };

    /// <summary>The login screen's status line while it shows, else null.</summary>
    public string? LoginMsgNow => Ui.IsLoginMsgShow() ? Ui.loginMsg!.Text : null;

    /// <summary>Whether the client asked its host to quit.</summary>
    public bool QuitAsked => _engine.QuitRequested;

    /// <summary>Runs the pump (the level's per-frame call) until the condition holds.</summary>
    public void PumpUntil(Func<bool> condition, string what, int timeoutMs = 10_000)
    {
        ZQNetGlobal.DoReceive();
        global::Tests.Shared.FrameWait.Until(condition, () => { ZQNetGlobal.DoReceive(); global::Integration.Tests.Road.RoadHarness.Pace(1); }, what, timeoutMs / 1000.0, () => "\n" + string.Join("\n", Logs.TakeLast(40).Select(l => l.Text)));
    }

    public ulong CreateRole(string account = "tester", string name = "甲")
    {
        var store = Server.Host.Store;
        var acc = store.GetOrCreateAccount("temp:" + account, account, 0);
        var (_, role) = store.CreateRole(acc.Id, new NewRole(name, 1, 1, 1, 0, 3, 2, 1, Array.Empty<RoleItem>()), 4, 0);
        return role!.DbId;
    }

    /// <summary>Login server, gate, role list (first login, on the login level).</summary>
    public void LoginToRoleList()
    {
        Level.levelType = GameLevelType.Login;
        ZQNetGlobal.doConnectLogin(1, new GameObject("start"));
        PumpUntil(() => Flow.RoleLists > 0, "the role list");
    }

    /// <summary>The whole road into the town: login, gate, role list, role selection, self data, scene entry.</summary>
    public void EnterTown(GameLevelType level = GameLevelType.WorldMap)
    {
        ulong role = CreateRole();
        LoginToRoleList();
        Level.levelType = GameLevelType.SelectRole;
        ZQNetGlobal.lastSelectDBID = role;
        ZQNetGlobal.SendMessage(new CG_SELECTROLE { m_RoleDBID = role });
        Level.levelType = level;
        PumpUntil(() => Flow.Entered > 0, "the scene entry answer");
    }

    /// <summary>
    /// The gate's messages in order; heart beats (with their clock questions), the town HUD's
    /// information requests and the friend list's assist request only when asked for. The opening
    /// time's request stays: the connection's tests send it as their probe.
    /// </summary>
    public IReadOnlyList<ushort> GateIds(bool withHeartBeats = false, bool withTownRequests = false) =>
        Controls.Received.Ids(ServerKind.Gate)
            .Where(id => (withHeartBeats || id != CG_HEART_BEAT.static_id && id != SC_GET_SERVER_TIME_REQ.static_id)
                && (withTownRequests || id == CG_OPENSERVER_TIME_REQ.static_id || !ZQ.zqTown_1.InfoRequestIds.Contains(id) && id != AssistListRequest)).ToArray();

    /// <summary>The assist list every friend list asks for, counted with the town's requests (a re-entry's comes whenever its list does).</summary>
    static readonly ushort AssistListRequest = CS_FRIEND_ASSIST_LIST_REQ.static_id;

    public void WaitForGate(Func<IReadOnlyList<ushort>, bool> condition, string what)
    {
        global::Tests.Shared.FrameWait.Until(() => condition(GateIds()), null, "the gate to see " + what, 10, () => "it saw " + string.Join(",", GateIds()), changes: () => Controls.Changes.Next);
    }

    public bool Logged(string part) => Logs.Any(l => l.Text.Contains(part, StringComparison.Ordinal));

    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        ZQNetGlobal.Shutdown();
        Flow.ReceivedCount = Received;
        NetFeatures.ClearAll();
        Level.Leave();
        TencentCenter.platformtype = ClientType.PlatformPnest;
        TencentCenter.LoginSucceedQQ = false;
        TencentCenter.openid = TencentCenter.accessToken = string.Empty;
        WelkinKey.DefaultAppID = "10001";
        zqConfDataMgr.Clear();
        ZQGlobal.userid = ZQGlobal.ticket = ZQGlobal.ptUserName = "";
        Server.Dispose();
        _engine.Dispose();
        EngineLog.LogMessageReceivedThreaded -= _capture;
    }
}

public sealed class TestServerHost : IDisposable
{
    public readonly LocalServerHost Host;

    public TestServerHost(Action<LocalServerOptions>? configure)
    {
        // These clients beat only when a test says so: the gate keeps them however quiet they are.
        var o = new LocalServerOptions { LoginPort = 0, GatePort = 0, HttpPort = 0, StateDir = null, ClientHeartBeatMissesAllowed = 0 };
        configure?.Invoke(o);
        Host = new LocalServerHost(o);
        Host.Start();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A test class whose tests each drive the app core against stand-in servers of their own (<see cref="NetHarness"/>).</summary>
public abstract class NetTest : IDisposable
{
    protected readonly NetHarness _h = new();

    public virtual void Dispose() => _h.Dispose();
}
