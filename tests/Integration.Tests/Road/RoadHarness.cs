using Desktop;
using Engine;
using Engine.Diagnostics;
using LocalServer.Hosting;
using ZQ;
using ZQ.Login;
using ZQ.Net;

namespace Integration.Tests.Road;

/// <summary>The sample content, built once per test run by the content builder's own entry point.</summary>
public static class SampleContent
{
    static readonly Lazy<string> s_dir = new(() =>
    {
        var dir = Path.Combine(Path.GetTempPath(), "zq-road-tests", "content-" + Guid.NewGuid().ToString("N"));
        var problems = ContentBuilder.Builder.Run(dir);
        Assert.True(problems.Count == 0, "content lint: " + string.Join(" | ", problems));
        return dir;
    });

    public static string Dir => s_dir.Value;

    /// <summary>A copy of the built content that a test may spoil.</summary>
    public static string Copy()
    {
        var to = Path.Combine(Path.GetTempPath(), "zq-road-tests", "content-" + Guid.NewGuid().ToString("N"));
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
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "zq-road-tests", "data-" + Guid.NewGuid().ToString("N"));
    public readonly string StateDir = Path.Combine(Path.GetTempPath(), "zq-road-tests", "state-" + Guid.NewGuid().ToString("N"));
    public readonly string ContentDir;
    public LocalServerHost Server { get; private set; }
    readonly int _httpPort;
    public readonly List<(LogType Type, string Text)> Logs = new();
    public readonly Action<string, string, LogType> _capture;
    EngineHost? _engine;

    /// <param name="startServer">False leaves the HTTP port closed until <see cref="StartServer"/> (the client meets an unreachable endpoint).</param>
    public RoadHarness(string? contentDir = null, bool startServer = true)
    {
        ContentDir = contentDir ?? SampleContent.Dir;
        Directory.CreateDirectory(StateDir);
        _httpPort = startServer ? 0 : Net.NetHarness.ClosedPort();
        Server = new LocalServerHost(Options());
        if (startServer) Server.Start();
        _capture = (m, _, t) => { lock (Logs) Logs.Add((t, m)); };
        EngineLog.LogMessageReceivedThreaded += _capture;
    }

    LocalServerOptions Options() => new() { LoginPort = 0, GatePort = 0, HttpPort = _httpPort, StateDir = StateDir, ContentDir = ContentDir };

    public string HttpBaseUrl => Server.IsRunning ? Server.HttpBaseUrl : $"http://127.0.0.1:{_httpPort}/";

    /// <summary>Brings the servers up (on the HTTP port the client was already given).</summary>
    public void StartServer()
    {
        if (Server.IsRunning) return;
        Server.Dispose();
        Server = new LocalServerHost(Options());
        Server.Start();
    }

    public EngineHost Engine => _engine ?? throw new InvalidOperationException("the client is not booted");

    /// <summary>Starts a client life: a fresh engine host over the same data folder, then the desktop program's boot.</summary>
    public void Boot(string? areaUrl = null)
    {
        EndClient();
        ResetProcessState();
        _engine = new EngineHost(new EngineHostOptions { PersistentDataPath = DataDir, BuiltinContentPath = ContentDir });
        GameBoot.Start(new GameBootOptions { AreaUrl = areaUrl ?? HttpBaseUrl + "arealist?areaid=", PlatformUrl = HttpBaseUrl, LogMessages = true });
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

    /// <summary>The process-wide state one client life leaves behind; a real restart starts without it.</summary>
    static void ResetProcessState()
    {
        BundleGlobal.ResetAll();
        zqResourceMgr.ResetInstance();
        zqConfDataMgr.Clear();
        AppPorts.ResetAll();
        LoginPorts.ResetAll();
        LevelPorts.ResetAll();
        zqLevelLoading.Reset();
        SDKLoginManager.Reset();
        WPUSH_API.Reset();
        Net.NetHarness.ResetHooks();
        zqGameLevel.NextLevelType = zqGameLevel.LevelType.None;
        zqGameLevel.notifyLevelStart = null;
        ZQGlobal.welkinInitialize = false;
        ZQGlobal.welkinLoginActivate = false;
        ZQGlobal.userid = "";
        for (int i = 0; i < ZQNetGlobal.playerList.Length; i++) ZQNetGlobal.playerList[i] = null;
        ZQNetGlobal.serverId = 0;
        ZQNetGlobal.serverName = "";
        LoginUI.m_btEnterGameButton = null;
        LoginUI.RoleSceneLoads = 0;
        CreateChar.Instance = null;
    }

    /// <summary>Frames at the window's pace until the condition holds; a miss names the step and the last log lines.</summary>
    public void Until(Func<bool> condition, string step, double seconds = 30)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end)
            {
                lock (Logs) File.WriteAllLines(Path.Combine(Path.GetTempPath(), "zq-road-tests", "last-failure.log"), Logs.Select(l => l.Type + ": " + l.Text));
                Assert.Fail("the road stopped before " + step + "; stage " + LoginUI.Instance?.UpdateStage + "; scene " + SceneManager.ActiveSceneName + "; last lines: " + string.Join(" | ", LastLines(12)));
            }
            Engine.Step(1f / 60f);
            Thread.Sleep(2);
        }
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) { Engine.Step(1f / 60f); Thread.Sleep(1); }
    }

    public IEnumerable<string> LastLines(int n)
    {
        lock (Logs) return Logs.TakeLast(n).Select(l => l.Type + ": " + l.Text).ToList();
    }

    public bool Logged(string part)
    {
        lock (Logs) return Logs.Any(l => l.Text.Contains(part, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        lock (Logs) File.WriteAllLines(Path.Combine(Path.GetTempPath(), "zq-road-tests", "last-run.log"), Logs.Select(l => l.Type + ": " + l.Text));
        EndClient();
        ResetProcessState();
        EngineLog.LogMessageReceivedThreaded -= _capture;
        Server.Dispose();
    }
}
