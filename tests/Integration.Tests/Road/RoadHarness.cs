using Desktop;
using ZQ.Net;

namespace Integration.Tests.Road;

/// <summary>
/// The sample content, built once per test run by the content builder's own entry point; or, when
/// the run built it already for all its test processes (`ZQ_SAMPLE_CONTENT`, set by test.sh), that.
/// </summary>
public static class SampleContent
{
    /// <summary>The content a test run built once for every test process (only read; <see cref="Copy"/> to spoil it).</summary>
    public static string? Shared => Environment.GetEnvironmentVariable("ZQ_SAMPLE_CONTENT") is { Length: > 0 } d && Directory.Exists(d) ? d : null;

    static string NewContentDir() => NewScratchDir("content");

    /// <summary>
    /// A fresh scratch folder (built content, a client's data, the servers' state). The folders of
    /// that kind that test processes no longer running left behind go first: a test host is ended
    /// without its exit handlers, and a run under test.sh keeps a failed shard's folders apart.
    /// </summary>
    public static string NewScratchDir(string kind)
    {
        var root = Path.Combine(Path.GetTempPath(), "zq-road-tests");
        if (Directory.Exists(root))
            foreach (var old in Directory.EnumerateDirectories(root, kind + "-*"))
            {
                var parts = Path.GetFileName(old).Split('-');
                bool gone = parts.Length == 3 && int.TryParse(parts[1], out int pid) ? !Alive(pid) : Directory.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddHours(-2);
                if (!gone) continue;
                try { Directory.Delete(old, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        return Path.Combine(root, kind + "-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
    }

    static bool Alive(int pid)
    {
        try { using var p = System.Diagnostics.Process.GetProcessById(pid); return !p.HasExited; }
        catch (ArgumentException) { return false; }
    }

    static readonly Lazy<string> s_dir = new(() =>
    {
        if (Shared is { } shared) return shared;
        var dir = NewContentDir();
        var problems = ContentBuilder.Builder.Run(dir);
        Assert.True(problems.Count == 0, "content lint: " + string.Join(" | ", problems));
        return dir;
    });

    public static string Dir => s_dir.Value;

    static readonly Lazy<string> s_apart = new(() =>
    {
        if (Shared is { } shared) return shared;
        var dir = NewContentDir();
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ContentBuilder.dll"), "--out", dir }) psi.ArgumentList.Add(a);
        using var builder = System.Diagnostics.Process.Start(psi)!;
        var errors = builder.StandardError.ReadToEndAsync();
        string output = builder.StandardOutput.ReadToEnd();
        builder.WaitForExit();
        Assert.True(builder.ExitCode == 0, "content builder: " + output + errors.Result);
        return dir;
    });

    /// <summary>
    /// The same content written by the content builder's own process: for the tests that run
    /// beside the client life of this process (the builder starts an engine host of its own).
    /// </summary>
    public static string BuiltApart => s_apart.Value;

    /// <summary>A copy of the built content that a test may spoil.</summary>
    public static string Copy()
    {
        var to = NewContentDir();
        foreach (var f in Directory.EnumerateFiles(Dir, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(Dir, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        return to;
    }
}

/// <summary>
/// One machine of the road: the local stand-in servers (ports chosen by the system, their
/// database in a folder that outlives a client restart) and the client booted headless the way
/// the desktop program boots it, in an engine host of its own per client life.
/// </summary>
public sealed class RoadHarness : IDisposable
{
    public readonly string DataDir = SampleContent.NewScratchDir("data");
    public readonly string StateDir = SampleContent.NewScratchDir("state");
    public readonly string ContentDir;
    public LocalServerHost Server { get; private set; }
    readonly int _httpPort;
    /// <summary>The log lines of this harness's lives (each host's own: the lives of tests beside it log elsewhere).</summary>
    public readonly LogLines Logs = new();
    public readonly Action<string, string, LogType> _capture;
    EngineHost? _engine;
    readonly Action<LocalServerOptions>? _configure;
    readonly ServerLog _serverLog;

    /// <summary>The stand-in servers' log, as the run script keeps it.</summary>
    public string ServerLogFile => Path.Combine(StateDir, "localserver.log");

    /// <summary>When set before <see cref="Boot"/>, the client's engine runs on it (time moves only with the frames).</summary>
    public ManualClock? Clock;

    /// <summary>When set before <see cref="Boot"/>, the game's random source starts from it (runs repeat).</summary>
    public int? Seed;

    /// <param name="startServer">False leaves the HTTP port closed until <see cref="StartServer"/> (the client meets an unreachable endpoint).</param>
    /// <param name="configure">Changes to the stand-in servers' settings.</param>
    public RoadHarness(string? contentDir = null, bool startServer = true, Action<LocalServerOptions>? configure = null)
    {
        ContentDir = contentDir ?? SampleContent.Dir;
        Directory.CreateDirectory(StateDir);
        _configure = configure;
        var logLock = new object();
        _serverLog = new ServerLog(line => { lock (logLock) File.AppendAllText(ServerLogFile, line + "\n"); });
        _httpPort = startServer ? 0 : Net.NetHarness.ClosedPort();
        Server = new LocalServerHost(Options(), _serverLog);
        if (startServer) Server.Start();
        _capture = (m, _, t) => Logs.Add(t, m);
    }

    LocalServerOptions Options()
    {
        var o = new LocalServerOptions { LoginPort = 0, GatePort = 0, HttpPort = _httpPort, StateDir = StateDir, ContentDir = ContentDir };
        _configure?.Invoke(o);
        return o;
    }

    public string HttpBaseUrl => Server.IsRunning ? Server.HttpBaseUrl : $"http://127.0.0.1:{_httpPort}/";

    /// <summary>Brings the servers up (on the HTTP port the client was already given).</summary>
    public void StartServer()
    {
        if (Server.IsRunning) return;
        Server.Dispose();
        Server = new LocalServerHost(Options(), _serverLog);
        Server.Start();
    }

    public EngineHost Engine => _engine ?? throw new InvalidOperationException("the client is not booted");

    /// <summary>Starts a client life: a fresh engine host over the same data folder, then the desktop program's boot (which starts the life on it).</summary>
    public void Boot(string? areaUrl = null, ClientServices? services = null)
    {
        EndClient();
        _engine = new EngineHost(new EngineHostOptions { PersistentDataPath = DataDir, BuiltinContentPath = ContentDir, Clock = Clock, RandomSeed = Seed });
        // Added under the new host, the capture hears this life's lines only (and its threads').
        EngineLog.LogMessageReceivedThreaded += _capture;
        GameBoot.Start(new GameBootOptions { AreaUrl = areaUrl ?? HttpBaseUrl + "arealist?areaid=", PlatformUrl = HttpBaseUrl, LogMessages = true, Services = services });
    }

    /// <summary>Ends a client life the way quitting does: connections closed, log written, host gone.</summary>
    public void EndClient()
    {
        if (_engine == null) return;
        ZQNetGlobal.Shutdown();
        _engine.Quit();
        Debug.StopAndJoin();
        _engine.Dispose();
        _engine = null;
    }

    /// <summary>Frames at the window's pace until the condition holds; a miss names the step and the last log lines.</summary>
    public void Until(Func<bool> condition, string step, double seconds = 30) => Until(condition, () => step, seconds);

    /// <summary>As above; the step's name is read when the wait gives up (it may say what held it).</summary>
    public void Until(Func<bool> condition, Func<string> step, double seconds = 30) => Until(condition, step, seconds, () => { Step(); Pace(2); });

    /// <summary>
    /// As above, with the game's clock held to the wall's: the gate's monsters strike on its real
    /// time, so a fight against them that is to be won or lost by the clock (a hero's regeneration
    /// against their blows) runs on one clock; ahead of the wall, a frame waits for it.
    /// </summary>
    public void UntilAtWallPace(Func<bool> condition, Func<string> step, double seconds = 30)
    {
        long wall = System.Diagnostics.Stopwatch.GetTimestamp();
        long frames = 0;
        Until(condition, step, seconds, () =>
        {
            Step();
            Pace(2);
            double ahead = ++frames / 60.0 - System.Diagnostics.Stopwatch.GetElapsedTime(wall).TotalSeconds;
            if (ahead > 0) Pace(ahead * 1000);
        });
    }

    void Until(Func<bool> condition, Func<string> step, double seconds, Action frame)
    {
        string Seen()
        {
            WriteLog(FailureLogFile);
            return "the road stopped before " + step() + " (the life's log: " + FailureLogFile + "); stage " + LoginUI.Instance?.UpdateStage + "; scene " + SceneManager.ActiveSceneName + "; last lines: " + string.Join(" | ", LastLines(12));
        }
        // The step's name is read when the wait gives up (it may say what held it).
        global::Tests.Shared.FrameWait.Until(condition, frame, "the road's next step", seconds, Seen);
    }

    /// <summary>
    /// Clicks as a person would: waits until a pointer can reach the active object at the path
    /// (windows still sliding in, a wait mask or a box in front hold it back), then queues the click
    /// at the input boundary and runs a few frames. A miss names what covers the object.
    /// </summary>
    public void Click(string path, double seconds = 30)
    {
        UntilClickable(path, seconds);
        global::Engine.UI.UIDriver.Click(path);
        Frames(3);
    }

    /// <summary>Waits until a pointer can reach the active object at the path; a miss says what held it.</summary>
    public void UntilClickable(string path, double seconds = 30)
    {
        string? why = null;
        global::Engine.UI.ScreenRect? last = null;
        int still = 0;
        // Reachable, and at rest for a few frames: a window sliding or popping in ignores clicks, as a person sees.
        Until(() =>
        {
            var go = global::Engine.UI.UIDriver.Find(path);
            why = global::Engine.UI.UIDriver.WhyNotClickable(go, out _);
            var rect = go == null ? null : global::Engine.UI.UIDriver.RectOf(go);
            still = why == null && rect == last ? still + 1 : 0;
            last = rect;
            if (why == null && still < 3) why = "still moving";
            return why == null;
        }, () => "a clickable " + path + " (" + why + ")", seconds);
    }

    // The road windows' object paths, as the player finds them on screen.
    public const string AgreementAccept = "AgreementWnd(Clone)/Btn_bbswnd_close";
    public const string NoticeClose = "bbsWnd(Clone)/Btn_bbswnd_close";
    public const string StartButton = "LoginWnd/bt_StartGame";
    public const string Create = "CreateCharWnd(Clone)/";
    public const string Select = "SelectCharWnd(Clone)/";
    public const string SettingsButton = "TownUI(Clone)/TownSet/btn_townset";

    /// <summary>
    /// The road to the town as a player walks it, for tests whose subject lies beyond it: the
    /// agreement when it shows, the login notice, the start button, then a new role (race page,
    /// look page, the typed name) or the first saved one, and the town's game notice closed.
    /// </summary>
    /// <param name="again">A login after the account's logout in the same life: the login screen shows no agreement and no notice then, and asks for the account.</param>
    public void WalkToTown(string roleName, string? race = null, bool again = false)
    {
        EnterRole(roleName, race, again);
        Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && zqGlobalDatabase.Instance is { mServerBeginTime: not 0 }
            && !zqLevelLoading.g_bLoadingUIVisible, "the town");
        CloseTownNotice();
        AssertNoWaitRanOut("the town");
    }

    /// <summary>Every wait the client made on the road so far had its answer: no wait mask hid itself at its limit.</summary>
    public void AssertNoWaitRanOut(string where) =>
        Assert.False(zqUILoading.m_timeouts > 0 || Logged("Warning:SmallLoadingUI timeout"),
            "the wait mask ran out on the way to " + where + ", shown by " + zqUILoading.m_ranOutBy);

    /// <summary>The login screen, then the role made (or the first one chosen) and its start pressed.</summary>
    public void EnterRole(string roleName, string? race = null, bool again = false)
    {
        if (again)
        {
            // After the logout the desktop platform asks for the account, its field holding the last
            // one: the start answers it, then starts once the platform logged that account in.
            Until(() => SceneManager.ActiveSceneName == BundleGlobal.LoginScene && Clickable(StartButton)
                && ClientServices.Current.Platform is DesktopBridge { WaitsForAccount: true }, "the login screen asking for the account");
            Click(StartButton);
            Until(() => SDKLoginManager.WELKIN_CODE == 0 && Clickable(StartButton), "the account logged in again");
        }
        else
        {
            Until(() => SceneManager.ActiveSceneName == BundleGlobal.LoginScene && (Clickable(AgreementAccept) || Clickable(NoticeClose)), "the login screen");
            if (Clickable(AgreementAccept)) Click(AgreementAccept);
            Click(NoticeClose);
        }
        Click(StartButton);
        Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene, "the role scene");
        const string next = Create + "CreateCharWnd1/sp_link1/next";
        Until(() => ZQNetGlobal.roleCount == 0 ? Clickable(next) : Clickable(Select + "sp_link/role0"), "the role creation or selection");
        if (ZQNetGlobal.roleCount == 0)
        {
            if (race != null)
            {
                string button = Create + "CreateCharWnd1/sp_link1/sp_racebg/bt_race_" + race;
                Until(() => Clickable(button), "the race button " + race);
                Click(button);
                Frames(30);
            }
            Click(next);
            Click(Create + LoginPaths.NameInput);
            var input = global::Engine.UI.UIDriver.Find(Create + LoginPaths.NameInput)!.GetComponent<global::Engine.UI.UIInput>()!;
            Key(global::Engine.KeyCode.Backspace, input.value.Length);
            Type(roleName);
            Click(Create + "CreateCharWnd2/sp_link2/bt_start");
        }
        else
        {
            Click(Select + "sp_link/role0");
            Click(Select + "bt_start");
        }
    }

    /// <summary>
    /// The game notice shows in the first town of a life, on a town frame after the load (a loaded machine can
    /// show the town's buttons first): its close button takes it down whenever it shows, until none is due
    /// and the town's settings button is in reach.
    /// </summary>
    public void CloseTownNotice() =>
        Until(() =>
        {
            if (Clickable(NoticeClose))
            {
                global::Engine.UI.UIDriver.Click(global::Engine.UI.UIDriver.Find(NoticeClose));
                return false;
            }
            bool due = zqUICharacter.Instance is { m_bBBSWndFirst: true, m_strbbs.Length: > 0 } && !ZQ.Login.WPUSH_API.IsReview();
            // A tutorial's mask over the town covers the settings button too, and so does the retrieval window when it pops.
            return !due && (Clickable(SettingsButton) || GuideUi.MaskShown || ResourceRetrievePanel.HasInstance && ResourceRetrievePanel.Instance!.IsShown);
        }, "the town with its game notice closed");

    /// <summary>Whether the active object at the path can be clicked now.</summary>
    public static bool Clickable(string path) => global::Engine.UI.UIDriver.IsClickable(global::Engine.UI.UIDriver.Find(path));

    /// <summary>Types text with the keyboard (the selected field takes it).</summary>
    public void Type(string text)
    {
        global::Engine.UI.UIDriver.Type(text);
        Frames(2);
    }

    /// <summary>A key pressed and released.</summary>
    public void Key(global::Engine.KeyCode key, int times = 1)
    {
        for (int i = 0; i < times; i++) global::Engine.UI.UIDriver.Key(key);
        // A key pressed again inside one frame waits for the next: as many frames as presses.
        Frames(2);
        for (int i = 0; i < times + 2 && global::Engine.InputQueue.Pending.Count > 0; i++) Frames(1);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) { Step(); Pace(1); }
    }

    /// <summary>A frame of a quarter second of game time, the network pumped, at the road's pace (the login roads' frames).</summary>
    public static void CoarseFrame()
    {
        EngineHost.Current!.Step(0.25f);
        ZQNetGlobal.DoReceive();
        Pace(2);
    }

    /// <summary>
    /// The road's clock: the game's time runs faster than the wall's, but a frame of 1/60 s comes at
    /// most every <paramref name="ms"/> of the wall's after the last (so at most sixteen times the wall's,
    /// eight in a wait on the road's state): the servers, which keep real time (a point held for its
    /// seconds, a fight's robots), keep their share of the game's. Until the next frame is due the
    /// thread waits on the gate connection: for what it brings, then (that left to the frame) for its failure.
    /// </summary>
    public static void Pace(double ms)
    {
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(ms * System.Diagnostics.Stopwatch.Frequency / 1000);
        // What the connection brings is left to the next frame's pump (a look between two frames sees
        // the game as the frame left it): once something has come, the wait is on the connection's failure.
        var mode = System.Net.Sockets.SelectMode.SelectRead;
        for (long left; (left = until - System.Diagnostics.Stopwatch.GetTimestamp()) > 0;)
        {
            if (ZQNetGlobal.client is { m_bConnect: true, Current.Socket: { } socket })
            {
                if (socket.Poll(TimeSpan.FromSeconds((double)left / System.Diagnostics.Stopwatch.Frequency), mode))
                {
                    if (mode == System.Net.Sockets.SelectMode.SelectError) return;
                    mode = System.Net.Sockets.SelectMode.SelectError;
                }
            }
            else Thread.Yield();
        }
    }

    /// <summary>
    /// One frame of 1/60 s. The frames run the game's time faster than the wall's, but while the
    /// client awaits the gate on its own clock (a heart beat's answer, an awaited reply, the gate
    /// login's answer) the game time since the wait began runs at most a second ahead of the wall
    /// time: the answer travels in real time (a gate beside other lives, writing to a busy disk,
    /// takes its while), and the client's clock must not outrun a healthy gate. An answer within
    /// that second (the usual one) holds no frame.
    /// </summary>
    public void Step()
    {
        Engine.Step(1f / 60f);
        bool up = ZQNetGlobal.client is { m_bConnect: true };
        _beat.Hold(up ? ZQNetGlobal.SendHeartBeatTime : 0, () => ZQNetGlobal.SendHeartBeatTime);
        _reply.Hold(up ? ZQNetGlobal.waitMessageID : 0, () => ZQNetGlobal.waitMessageID);
        _gateAnswer.Hold(up && ZQNetGlobal.GateAnswerAwaited ? 1 : 0, () => ZQNetGlobal.GateAnswerAwaited ? 1 : 0);
    }

    readonly GateWait _beat = new(), _reply = new(), _gateAnswer = new();

    /// <summary>One thing the client awaits of the gate, known by a key (0: nothing awaited).</summary>
    sealed class GateWait
    {
        long _key, _wall;
        double _gameTime;

        /// <summary>How far the game's time may run ahead of the wall's while the answer is awaited.</summary>
        const double Lead = 1;

        public void Hold(long key, Func<long> current)
        {
            if (key == 0)
            {
                _key = 0;
                return;
            }
            if (key != _key)
            {
                (_key, _gameTime, _wall) = (key, Time.GameTimeAsDouble, System.Diagnostics.Stopwatch.GetTimestamp());
                return;
            }
            // Held, the game's time stands while the gate's answers are still read: the hold ends as
            // soon as the answer is in, or when the wall has caught up (the game's own deadline then rules).
            while (Awaited() && Time.GameTimeAsDouble - _gameTime - System.Diagnostics.Stopwatch.GetElapsedTime(_wall).TotalSeconds > Lead)
            {
                ZQNetGlobal.DoReceive();
                if (Awaited()) Thread.Yield();
            }

            bool Awaited() => current() == key && ZQNetGlobal.client is { m_bConnect: true };
        }
    }

    public IEnumerable<string> LastLines(int n)
    {
        lock (Logs) return Logs.TakeLast(n).Select(l => l.Type + ": " + l.Text).ToList();
    }

    public bool Logged(string part)
    {
        lock (Logs) return Logs.Any(l => l.Text.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>
    /// Until the level's navigation grid is built on the worker (the monsters' paths come from it)
    /// and the hero stands on it: the cells under the hero count one actor more.
    /// </summary>
    public void UntilGrid()
    {
        static Hexagon.Manager Grid() => TSingleton<Hexagon.Manager>.GetSingleton();
        Until(() => Grid().m_DataState == Hexagon.NavDataState.OK && Grid().WorkerAlive, "the level's navigation grid and its worker");
        Until(() => zqGlobalDatabase.Instance?.mainChar is zqGameActor { } hero && hero.GetInjectCell().Count > 0 && Grid().PendingTaskCount == 0
            && hero.GetInjectCell().All(c => (Grid().GetHeight(c) & Hexagon.Tile.ActorWeightMask) != 0), "the hero occupying its cells of the grid");
    }

    /// <summary>What a mover logs when its path search failed (it then walks straight, as it does without a grid).</summary>
    public const string PathFailed = "Calc Nav Path Failed!";

    /// <summary>Fails when a path search of this life failed or the grid was absent: a fight that walks straight has not been tested.</summary>
    public void AssertPathsFound()
    {
        int failed;
        lock (Logs) failed = Logs.Count(l => l.Text.Contains(PathFailed, StringComparison.Ordinal));
        Assert.True(failed == 0, $"{failed} path searches failed (\"{PathFailed}\"); last lines: {string.Join(" | ", LastLines(12))}");
    }

    /// <summary>Where a wait that gave up writes this harness's log (tests beside it write their own).</summary>
    public string FailureLogFile => StateDir + ".log";

    // The last harness to end writes its log here (the harnesses beside it wait their turn).
    static readonly object s_lastRun = new();

    void WriteLog(string file)
    {
        var lines = Logs.Select(l => l.Type + ": " + l.Text).ToList();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllLines(file, lines);
    }

    public void Dispose()
    {
        lock (s_lastRun) WriteLog(Path.Combine(Path.GetTempPath(), "zq-road-tests", "last-run.log"));
        EndClient();
        EngineLog.LogMessageReceivedThreaded -= _capture;
        Server.Dispose();
        // The client's downloaded content and the servers' state go with the test (the last run's log is kept above).
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var dir in new[] { DataDir, StateDir })
            try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// Log lines as the threads of a life add them: read on a copy taken under the list's lock, so a
/// test looking at them never meets a line being added.
/// </summary>
public sealed class LogLines : IReadOnlyList<(LogType Type, string Text)>
{
    readonly List<(LogType Type, string Text)> _lines = new();

    public void Add(LogType type, string text)
    {
        lock (this) _lines.Add((type, text));
    }

    public int Count { get { lock (this) return _lines.Count; } }

    public (LogType Type, string Text) this[int index] { get { lock (this) return _lines[index]; } }

    public IEnumerator<(LogType Type, string Text)> GetEnumerator()
    {
        lock (this) return _lines.ToArray().AsEnumerable().GetEnumerator();
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
