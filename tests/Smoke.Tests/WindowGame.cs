using System.Diagnostics;
using LocalServer.Hosting;

namespace Smoke.Tests;

/// <summary>What one game run opens: the stand-in servers or not, and the options given to the game.</summary>
public sealed record GameRun
{
    /// <summary>The stand-in login, gate and HTTP servers of this run (ports and state folder of its own).</summary>
    public bool Servers { get; init; } = true;

    /// <summary>The level a role created on the servers starts at.</summary>
    public int NewRoleLevel { get; init; } = 1;

    /// <summary>More settings of the servers (the town walker's pauses, ...).</summary>
    public Action<LocalServerOptions>? ServerSetup { get; init; }

    /// <summary>Options for the game after its content, data and dump ("--scene", "tuitu_1_1", ...).</summary>
    public string[] Args { get; init; } = [];

    /// <summary>Another run's servers this game plays against (a second player), instead of servers of its own.</summary>
    public LocalServerHost? Shared { get; init; }

    /// <summary>The local account the game logs in as ("--account"); none: the default one.</summary>
    public string? Account { get; init; }

    /// <summary>
    /// Another run whose virtual screen this game's window shares (two players side by side on one
    /// screen), placed in the screen's column given; that run's screen must have the columns
    /// (<see cref="WindowGame.Columns"/>) and outlive this one.
    /// </summary>
    public WindowGame? ScreenOf { get; init; }

    public int Column { get; init; }

    /// <summary>Each frame is 1/60 s of the game's time, however long it took ("--fixed-step"): a loaded machine runs the game slower, not in coarser steps.</summary>
    public bool FixedStep { get; init; }

    /// <summary>The game also reads control lines on its standard input ("--control"), for a message the window cannot yet cause.</summary>
    public bool Control { get; init; }

    /// <summary>A debug scene opened by its option, without servers, on fixed steps.</summary>
    public static GameRun Scene(string scene, params string[] more) => new() { Servers = false, FixedStep = true, Args = ["--scene", scene, .. more] };
}

/// <summary>
/// One run of the game as its own process, in the real window on a virtual screen of its own,
/// played with the operating system's mouse and keyboard (xdotool). The game keeps writing what is
/// on screen and its state (`--ui-dump`); a test waits on that state (<see cref="Until"/>), finds
/// each widget where a person would see it and clicks it once, naming the effect that must follow
/// (<see cref="Click"/>). Every wait has a deadline and fails with what it awaited and what it saw.
/// A road's checks share one run; runs of different tests go side by side.
/// </summary>
public sealed class WindowGame : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zq-smoke-" + Guid.NewGuid().ToString("N"));
    readonly string _shots;
    readonly string? _keepPrefix;
    string DumpFile => Path.Combine(_dir, "dump.json");
    /// <summary>The game's data folder ("--data"), kept across <see cref="Restart"/>.</summary>
    public string DataDir => Path.Combine(_dir, "data");
    // Wakes the waits on the game's next dump.
    global::Tests.Shared.DumpSignal? _dumped;
    VirtualScreen? _screen;
    LocalServerHost? _server;
    Process? _game;
    string _window = "";
    readonly List<string> _log = new();
    JsonObject? _last;
    DateTime _lastWrite;
    /// <summary>What the road did so far, for the failure messages.</summary>
    public readonly List<string> Steps = new();
    readonly HashSet<string> _held = new();
    bool _buttonHeld;
    /// <summary>The layout faults of every window this road's dumps showed.</summary>
    public readonly LayoutSweep Layout = new();

    /// <param name="shots">Folder beside the test assembly for the pictures and the game's log.</param>
    /// <param name="keepPrefix">With ZQ_SCREENSHOTS set to a folder, the pictures are also kept there under this prefix.</param>
    public WindowGame(string shots, string? keepPrefix = null)
    {
        _shots = PicturesDir(shots);
        _keepPrefix = keepPrefix;
        Layout.Road = RoadName;
    }

    /// <summary>
    /// A road's folder for its pictures and logs: beside the test assembly, or under the folder a
    /// test run gives each of its test processes (`ZQ_PICTURES`), where two roads of one class run in
    /// two processes at once.
    /// </summary>
    public static string PicturesDir(string name) =>
        Path.Combine(Environment.GetEnvironmentVariable("ZQ_PICTURES") is { Length: > 0 } root ? root : AppContext.BaseDirectory, name);

    /// <summary>The road's name in the layout lists: its folder's, and its game's prefix where two games share a class.</summary>
    string RoadName => Path.GetFileName(_shots) + (_keepPrefix is { } k ? "/" + k.TrimEnd('-') : "");

    public LocalServerHost Server => _server ?? throw new InvalidOperationException("this run has no servers");

    /// <summary>The window's size (the game's `--size`, its virtual screen's), which every picture has.</summary>
    public (int Width, int Height) Size { get; init; } = (1280, 720);

    /// <summary>How many windows of <see cref="Size"/> side by side this run's virtual screen holds (see <see cref="GameRun.ScreenOf"/>).</summary>
    public int Columns { get; init; } = 1;

    bool _screenShared;
    int _column;

    public void Dispose()
    {
        try { if (_held.Count > 0) KeyUp([.. _held]); if (_buttonHeld) MouseUp(); }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or System.ComponentModel.Win32Exception) { }
        try { if (_game is { HasExited: false }) _game.Kill(entireProcessTree: true); _game?.WaitForExit(10_000); } catch (InvalidOperationException) { }
        _game?.Dispose();
        _server?.Dispose();
        _dumped?.Dispose();
        Layout.Write(_shots, RoadName);
        if (!_screenShared) _screen?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        // Last, with everything ended: the road fails on a window a person would call broken.
        if (Layout.Failure(RoadName) is { } broken) throw new Xunit.Sdk.XunitException(broken);
    }

    /// <summary>Ends every game in turn (the screen's owner last), whatever the layout faults of one; the road fails on any game's.</summary>
    public static void DisposeAll(params WindowGame[] games)
    {
        var broken = new List<string>();
        foreach (var g in games)
            try { g.Dispose(); }
            catch (Xunit.Sdk.XunitException e) { broken.Add(e.Message); }
        if (broken.Count > 0) throw new Xunit.Sdk.XunitException(string.Join("\n", broken));
    }

    // ---- the run ----------------------------------------------------------------------------------

    /// <summary>The stand-in servers and the game at the login screen (the default run), or the run asked for.</summary>
    public void Launch(GameRun? run = null)
    {
        run ??= new GameRun();
        Skip.IfNot(VirtualScreen.Available, "no Xvfb or xdotool: scripts/install-deps.sh installs them");
        Directory.CreateDirectory(_dir);
        _dumped ??= new global::Tests.Shared.DumpSignal(DumpFile);
        Directory.CreateDirectory(_shots);
        var content = SampleContent.Dir;
        var args = new List<string>
        {
            Path.Combine(AppContext.BaseDirectory, "zqgame.dll"), "--content", content, "--data", Path.Combine(_dir, "data"), "--ui-dump", DumpFile,
            "--size", Size.Width + "x" + Size.Height,
        };
        if (run.Shared is { } shared)
            args.AddRange(["--area-url", shared.HttpBaseUrl + "arealist?areaid=", "--platform-url", shared.HttpBaseUrl]);
        else if (run.Servers)
        {
            var options = new LocalServerOptions
            {
                LoginPort = 0, GatePort = 0, HttpPort = 0, StateDir = Path.Combine(_dir, "state"), ContentDir = content,
                Roles = new RoleRuleOptions { NewRoleLevel = run.NewRoleLevel },
            };
            run.ServerSetup?.Invoke(options);
            _server = new LocalServerHost(options);
            _server.Start();
            args.AddRange(["--area-url", _server.HttpBaseUrl + "arealist?areaid=", "--platform-url", _server.HttpBaseUrl]);
        }
        if (run.Account is { } account) args.AddRange(["--account", account]);
        // The settings' 30 frames a second, held from the first frame: half the drawing of 60 for
        // the same game time, as many games share the machine. A fixed-step game is held at 60:
        // its game time is its frames, so fewer a second would only make the road slower.
        if (run.FixedStep) args.Add("--fixed-step");
        args.AddRange(["--frame-rate", run.FixedStep ? "60" : "30"]);
        FramesPerSecond = run.FixedStep ? 60 : 30;
        if (run.Control) args.Add("--control");
        args.AddRange(run.Args);
        _args = args;
        if (run.ScreenOf is { } other)
        {
            (_screen, _screenShared, _column) = (other._screen ?? throw new InvalidOperationException("the other run is not launched"), true, run.Column);
            Assert.True(run.Column < other.Columns && other.Size == Size, "the other run's screen has no column " + run.Column + " for this window");
        }
        else _screen = VirtualScreen.Start(Size.Width * Columns, Size.Height);
        StartGame();
    }

    List<string> _args = [];

    /// <summary>The game's frames in a second of its time (30, the frame cap; 60 on fixed steps): the frame counts a second of the game takes.</summary>
    public int FramesPerSecond { get; private set; } = 60;

    /// <summary>
    /// The game quit and started again on the same data and servers, as a player restarts it: the
    /// road goes on at the login screen.
    /// </summary>
    public void Restart()
    {
        Steps.Add("restart");
        _game!.Kill(entireProcessTree: true);
        Assert.True(_game.WaitForExit(30_000), "the game did not end");
        _game.Dispose();
        File.Delete(DumpFile);
        _last = null;
        StartGame();
    }

    /// <summary>The game's process in its window on this run's screen, writing its first dump.</summary>
    void StartGame()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = _args.Contains("--control") };
        foreach (var a in _args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _screen!.Display;
        // The software renderer's threads: a few per game, as many games share the machine.
        psi.Environment["LP_NUM_THREADS"] = "2";
        // The runtime's compiler: no instrumented tier, and a method compiled again optimised only
        // after 200 calls, not 30: a road's game runs a few minutes, and compiling most of its
        // methods twice (or three times) cost it more than the slower first code.
        psi.Environment["DOTNET_TieredPGO"] = "0";
        psi.Environment["DOTNET_TC_CallCountThreshold"] = "200";
        // A game that crashes leaves the runtime's crash report (each thread's native and managed
        // frames) and a small dump beside its pictures: a crash in native code prints nothing else.
        psi.Environment["DOTNET_DbgEnableMiniDump"] = "1";
        psi.Environment["DOTNET_DbgMiniDumpType"] = "1";
        psi.Environment["DOTNET_EnableCrashReport"] = "1";
        psi.Environment["DOTNET_DbgMiniDumpName"] = Path.Combine(_shots, "game-%p.dmp");
        _game = Process.Start(psi)!;
        var log = new StreamWriter(Path.Combine(_shots, "game-" + _game.Id + ".log")) { AutoFlush = true };
        void Line(string? l)
        {
            if (l == null) return;
            lock (_log)
            {
                log.WriteLine(l);
                _log.Add(l);
                if (_log.Count > 40) _log.RemoveAt(0);
                if (l.StartsWith(ExceptionMark, StringComparison.Ordinal)) _exceptions.Add(l);
            }
        }
        _game.OutputDataReceived += (_, e) => Line(e.Data);
        _game.ErrorDataReceived += (_, e) => Line(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        _window = Xdotool("search", "--sync", "--onlyvisible", "--pid", _game.Id.ToString()).Split('\n')[0];
        // Windows sharing a screen stand side by side: each gets the pointer only where it is itself.
        if (_screenShared || Columns > 1) Xdotool("windowmove", "--sync", _window, (Size.Width * _column).ToString(), "0");
        var first = Until(d => true, "the game's first dump", 120);
        // The frame rate the deadlines count with is the game's own cap.
        Assert.True((int?)first["state"]?["targetFrameRate"] == FramesPerSecond, $"the game's frame cap: {first["state"]?["targetFrameRate"]}, asked for {FramesPerSecond}");
        // Without a window manager the keyboard goes to the focused window: this one, for the whole run
        // (on a shared screen every pointer and key step focuses its own window first).
        Xdotool("windowfocus", "--sync", _window);
        _screen!.Focused = _window;
    }

    /// <summary>The window's close button, as a desktop's window manager passes it on: the game ends by itself.</summary>
    public void CloseWindow()
    {
        Steps.Add("the window's close button");
        WindowClose.Request(_screen!.Display, ulong.Parse(_window, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(_game!.WaitForExit(60_000), "the game did not end at its window's close button; its last lines: " + string.Join(" | ", LastLogLines()));
        Assert.Equal(0, _game.ExitCode);
    }

    /// <summary>How the game's log starts the line of an exception it caught and went on after.</summary>
    public const string ExceptionMark = "[Exception]";
    readonly List<string> _exceptions = new();

    /// <summary>The exception lines of this run's games so far (every start of the game counts).</summary>
    public IReadOnlyList<string> ExceptionLines { get { lock (_log) return [.. _exceptions]; } }

    /// <summary>Fails when a game of this run logged an exception: a road a player takes throws nothing.</summary>
    public void NoExceptions(string by)
    {
        var lines = ExceptionLines;
        Assert.True(lines.Count == 0, $"the game logged {lines.Count} exception(s) by {by}: " + string.Join(" | ", lines.Take(4)));
    }

    string[] LastLogLines()
    {
        lock (_log) return [.. _log.TakeLast(8)];
    }

    public string Xdotool(params string[] args) => OnScreen("xdotool", args);

    /// <summary>The game's window on its screen, as the window system names it.</summary>
    public string WindowId => _window;

    /// <summary>
    /// On a screen shared with another window, the keyboard's focus moves to this one before its
    /// pointer or key steps: a window given the focus after a click on a text field does not take
    /// the typing into that field.
    /// </summary>
    void Focus(bool pointer = false)
    {
        bool shared = _screenShared || Columns > 1;
        if (pointer && !shared) return;
        if (shared && _screen!.Focused == _window) return;
        Xdotool("windowfocus", "--sync", _window);
        _screen!.Focused = _window;
    }

    /// <summary>Runs a tool of the window system on this run's screen; its output, or a failure with its own words.</summary>
    string OnScreen(string tool, string[] args, string? input = null)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = input == null, RedirectStandardError = input == null, RedirectStandardInput = input != null };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _screen?.Display ?? throw new InvalidOperationException("not launched");
        using var p = Process.Start(psi)!;
        // A tool given input may leave a child serving it (xclip): its output is not waited for.
        var output = input == null ? p.StandardOutput.ReadToEndAsync() : Task.FromResult("");
        var error = input == null ? p.StandardError.ReadToEndAsync() : Task.FromResult("");
        if (input != null)
        {
            p.StandardInput.Write(input);
            p.StandardInput.Close();
        }
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            Assert.Fail(tool + " " + string.Join(' ', args) + " did not return in 60 s");
        }
        Assert.True(p.ExitCode == 0, tool + " " + string.Join(' ', args) + ": " + error.Result);
        return output.Result.Trim();
    }

    /// <summary>Whether this machine has the tools of <see cref="Clipboard"/> and <see cref="MapKeys"/> (scripts/install-deps.sh installs them).</summary>
    public static bool HaveTextTools => Tool.Exists("xclip") && Tool.Exists("xmodmap");

    /// <summary>Puts text on this screen's clipboard (xclip keeps serving it while the screen lasts).</summary>
    public void Clipboard(string text)
    {
        OnScreen("xclip", ["-selection", "clipboard", "-in"], text);
        Steps.Add("clipboard " + text);
    }

    /// <summary>
    /// Puts characters outside the keyboard's map on free keys of this screen, so xdotool types
    /// them on their own keys: otherwise it maps a key for the moment of the keystroke, and a game
    /// that reads the event after xdotool took the mapping back sees another key.
    /// </summary>
    public void MapKeys(string chars)
    {
        var map = OnScreen("xmodmap", ["-pke"]).Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2).ToList();
        var free = map.Where(p => p[1].Trim().Length == 0)
            .Select(p => int.Parse(p[0].Replace("keycode", "").Trim(), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Printable ASCII is on the keyboard's own map; a character an earlier call put on a key keeps it.
        var mapped = map.SelectMany(p => p[1].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(k => k.Length > 1 && k[0] == 'U' && int.TryParse(k[1..], System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out _))
            .Select(k => int.Parse(k[1..], System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
        var todo = chars.Distinct().Where(c => c is < ' ' or > '~' && !mapped.Contains(c)).ToArray();
        if (todo.Length == 0) return;
        Assert.True(free.Count >= todo.Length, $"{free.Count} free keys for {todo.Length} characters");
        OnScreen("xmodmap", [.. todo.SelectMany((c, i) => new[] { "-e", $"keycode {free[i]} = U{(int)c:X4}" })]);
    }

    // ---- the game's state -------------------------------------------------------------------------

    /// <summary>The newest dump (read again when the game wrote a newer one), or null before the first.</summary>
    public JsonObject? ReadDump()
    {
        try
        {
            var at = File.GetLastWriteTimeUtc(DumpFile);
            if (_last != null && at == _lastWrite) return _last;
            if (!File.Exists(DumpFile)) return _last;
            if (JsonNode.Parse(File.ReadAllText(DumpFile)) is JsonObject d)
            {
                (_last, _lastWrite) = (d, at);
                Layout.Observe(d);
            }
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException) { }
        return _last;
    }

    /// <summary>The game state of the newest dump.</summary>
    public JsonObject State() => (ReadDump()?["state"] as JsonObject) ?? new JsonObject();

    /// <summary>The frame of the newest dump (0 before the first).</summary>
    public long Frame() => (long?)ReadDump()?["frame"] ?? 0;

    public static long FrameOf(JsonObject d) => (long?)d["frame"] ?? 0;

    /// <summary>
    /// Waits until the condition holds on a dump the game wrote; returns that dump. The deadline is
    /// the game's progress as much as the clock's: it passes when both the given seconds went by
    /// and the game ran that many seconds' frames at its frame rate (<see cref="FramesPerSecond"/>) (a loaded machine runs the game's
    /// frames slower, and its fights and walks advance by frames). A failure names what was
    /// awaited, the road's steps so far and what the last dump showed (<paramref name="seen"/>,
    /// else the game state); a game that writes no new dump for five minutes fails at once.
    /// </summary>
    public JsonObject Until(Func<JsonObject, bool> condition, string what, double seconds = 60, Func<JsonObject, string>? seen = null, long after = -1)
    {
        var clock = Stopwatch.StartNew();
        var stall = Stopwatch.StartNew();
        long tried = -1, first = -1;
        while (true)
        {
            if (_game!.HasExited) Assert.Fail($"the game quit (code {_game.ExitCode}) while waiting for {what}{CrashReport()}{Report(null, seen)}");
            if (ReadDump() is { } d && FrameOf(d) != tried && FrameOf(d) > after)
            {
                tried = FrameOf(d);
                if (first < 0) first = tried;
                stall.Restart();
                if (condition(d)) return d;
            }
            if (clock.Elapsed.TotalSeconds > seconds && tried - first >= seconds * FramesPerSecond)
                Assert.Fail($"waited {clock.Elapsed.TotalSeconds:0} s ({tried - first} frames) for {what}{Report(ReadDump(), seen)}");
            if (stall.Elapsed.TotalSeconds > 300)
                Assert.Fail($"the game wrote no new dump for 300 s while waiting for {what}{Report(ReadDump(), seen)}");
            _dumped!.Next();
        }
    }

    /// <summary>
    /// Checks that the condition holds on every dump the game writes while it runs the given
    /// seconds of its frames (a claim about a span, such as "she stands while left alone"; not a
    /// wait for a state): fails at the first dump where it does not, with what was seen.
    /// </summary>
    public JsonObject During(double seconds, Func<JsonObject, bool> holds, string what, Func<JsonObject, string>? seen = null)
    {
        long start = -1;
        JsonObject? last = null;
        Until(d =>
        {
            start = start < 0 ? FrameOf(d) : start;
            if (!holds(d)) Assert.Fail($"{what} no longer held on frame {FrameOf(d)} ({FrameOf(d) - start} frames in){Report(d, seen)}");
            last = d;
            return FrameOf(d) - start >= seconds * FramesPerSecond;
        }, what + $" for {seconds} s of the game", seconds + 60, seen);
        return last!;
    }

    /// <summary>The crashed thread's frames from the runtime's crash report of the game, if it left one.</summary>
    string CrashReport()
    {
        var file = Path.Combine(_shots, "game-" + _game!.Id + ".dmp.crashreport.json");
        if (!File.Exists(file)) return "";
        try
        {
            var threads = JsonNode.Parse(File.ReadAllText(file))?["payload"]?["threads"] as JsonArray;
            var crashed = threads?.OfType<JsonObject>().FirstOrDefault(t => (string?)t["crashed"] == "true");
            var frames = (crashed?["stack_frames"] as JsonArray)?.OfType<JsonObject>().Take(24).Select(f =>
                (string?)f["method_name"] is { } m ? m
                : ((string?)f["native_module"] ?? "managed") + "!" + ((string?)f["unmanaged_name"] ?? (string?)f["native_image_offset"]));
            return "; crashed (" + file + "), its thread: " + (frames == null ? "not found" : string.Join(" < ", frames));
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            return "; a crash report that cannot be read: " + file + " (" + e.Message + ")";
        }
    }

    string Report(JsonObject? d, Func<JsonObject, string>? seen)
    {
        var s = new System.Text.StringBuilder();
        s.Append(" (after ").Append(Steps.Count == 0 ? "nothing" : string.Join(", ", Steps.TakeLast(12))).Append(')');
        if (d != null)
        {
            s.Append("; seen on frame ").Append(FrameOf(d)).Append(": ");
            string shown = seen != null ? seen(d) : d["state"]?.ToJsonString() ?? "no state";
            s.Append(shown.Length > 3000 ? shown[..3000] + "…" : shown);
            s.Append("; the UI's last pointer steps: ").Append(d["pointer"]?.ToJsonString() ?? "none");
        }
        else s.Append("; no dump");
        lock (_log) if (_log.Count > 0) s.Append("; the game's last lines:\n").Append(string.Join('\n', _log.TakeLast(15)));
        return s.ToString();
    }

    public static JsonObject? Widget(JsonObject dump, string path) =>
        (dump["widgets"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(w =>
            ((string?)w["path"])?.EndsWith(path, StringComparison.Ordinal) == true && (bool?)w["clickable"] == true);

    /// <summary>Any active widget whose path ends so, clickable or not.</summary>
    public static JsonObject? Shown(JsonObject dump, string path) =>
        (dump["widgets"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(w => ((string?)w["path"])?.EndsWith(path, StringComparison.Ordinal) == true);

    static string Describe(JsonObject d, string path) =>
        Shown(d, path) is { } w ? w.ToJsonString() : "no widget " + path + " is active";

    // ---- input ------------------------------------------------------------------------------------

    /// <summary>
    /// Waits until the widget can be clicked where it stands (clickable, not moved by a tween, in
    /// the same place on two frames), clicks it once with the OS mouse, and waits for the effect;
    /// no effect fails the test with what the game's UI took from the click.
    /// </summary>
    public JsonObject Click(string path, string effect, Func<JsonObject, bool> done, double seconds = 60, Func<JsonObject, string>? seen = null)
    {
        var at = ReadyPoint(path, seconds);
        return ClickAt(at.X, at.Y, effect, done, seconds, path[(path.LastIndexOf('/') + 1)..], seen);
    }

    /// <summary>
    /// A click on a widget of a short-lived state (a show's skip button): clicked as
    /// <see cref="Click"/> does while the state lasts; when <paramref name="over"/> holds first (the
    /// show ended by itself on a slow machine), no click, and that outcome is the step's. Gives
    /// whether it clicked.
    /// </summary>
    public bool ClickWhileShown(string path, Func<JsonObject, bool> over, string effect, Func<JsonObject, bool> done, double seconds = 60, Func<JsonObject, string>? seen = null)
    {
        if (ReadyPoint(path, seconds, over) is not { } at)
        {
            Steps.Add("no click on " + path + ": it was over");
            Until(done, effect + " (the show over without the click)", seconds, seen);
            return false;
        }
        ClickAt(at.X, at.Y, effect, done, seconds, path[(path.LastIndexOf('/') + 1)..], seen);
        return true;
    }

    /// <summary>The point to click on the widget once it is at rest.</summary>
    public (int X, int Y) ReadyPoint(string path, double seconds = 60) => ReadyPoint(path, seconds, null)!.Value;

    /// <summary>As above, or null once <paramref name="over"/> holds first.</summary>
    (int X, int Y)? ReadyPoint(string path, double seconds, Func<JsonObject, bool>? over)
    {
        string? lastRect = null;
        long lastFrame = -1;
        (int X, int Y) at = default;
        bool ended = false;
        Until(d =>
        {
            if (over != null && over(d)) return ended = true;
            if (Widget(d, path) is not { } w || (bool?)w["moving"] == true) { lastRect = null; return false; }
            // At rest where its click lands: a pulse that scales it about its centre leaves that still.
            string rect = w["point"]!.ToJsonString();
            bool still = rect == lastRect && FrameOf(d) > lastFrame;
            (lastRect, lastFrame) = (rect, FrameOf(d));
            var p = (JsonArray)w["point"]!;
            at = ((int)Math.Round((double)p[0]!), (int)Math.Round((double)p[1]!));
            return still;
        }, path + " clickable and at rest" + (over != null ? ", or its state over" : ""), seconds, d => Describe(d, path));
        return ended ? null : at;
    }

    /// <summary>
    /// The point a dump reader gives (e.g. a bag cell's) once two dumps of different frames show it
    /// at one place: items still arriving can move it before.
    /// </summary>
    public (int X, int Y) StillPoint(Func<JsonObject, JsonArray?> point, string what, double seconds = 60)
    {
        string? at = null;
        long frame = -1;
        JsonArray? p = null;
        Until(d =>
        {
            long f = FrameOf(d);
            if (f == frame) return false;
            var now = point(d);
            string? text = now?.ToJsonString();
            bool still = frame >= 0 && text != null && text == at;
            (at, frame, p) = (text, f, now);
            return still;
        }, what + " standing at a clickable point", seconds);
        return ((int)Math.Round((double)p![0]!), (int)Math.Round((double)p[1]!));
    }

    /// <summary>Clicks a window point once and waits for the effect (see <see cref="Click"/>).</summary>
    public JsonObject ClickAt(int x, int y, string effect, Func<JsonObject, bool> done, double seconds = 60, string? name = null, Func<JsonObject, string>? seen = null)
    {
        long from = Frame();
        Focus(pointer: true);
        Xdotool("mousemove", "--window", _window, x.ToString(), y.ToString(), "click", "1");
        Steps.Add("click " + (name ?? $"({x}, {y})"));
        return Until(done, effect + " after the click on " + (name ?? $"({x}, {y})") + $" at ({x}, {y}) from frame {from}", seconds, seen);
    }

    /// <summary>Whether the game's UI took a press at the point on a frame after the given one.</summary>
    public static bool Pressed(JsonObject d, long after, int x, int y) =>
        (d["pointer"] as JsonArray)?.OfType<JsonObject>().Any(p => (string?)p["kind"] == "press" && (long?)p["frame"] > after
            && Math.Abs((double)p["at"]![0]! - x) < 1.5 && Math.Abs((double)p["at"]![1]! - y) < 1.5) == true;

    /// <summary>
    /// A press at one window point dragged to another in steps, as a hand swipes: the press and the
    /// moves go out in one burst (a game that gives a swipe a time from its press, as page turns do,
    /// takes it however slow its frames; the game takes a frame's events in order), then the button
    /// is held there until <see cref="MouseUp"/>. The game must have taken the press at the first
    /// point, and the effect of the held drag must follow.
    /// </summary>
    public JsonObject DragTo(int x0, int y0, int x1, int y1, string held, Func<JsonObject, bool> done, int steps = 8)
    {
        long from = Frame();
        Focus(pointer: true);
        // One xdotool run, as a hand swipes: the press, a tenth of a second for the game to see it alone,
        // then the moves a few hundredths apart, so a control that starts its drag on a later frame than
        // the press gets both, and a drag timed from its press is not stretched by starting processes.
        var swipe = new List<string> { "mousemove", "--window", _window, x0.ToString(), y0.ToString(), "mousedown", "1", "sleep", "0.1" };
        for (int i = 1; i <= steps; i++)
            swipe.AddRange(["mousemove", "--window", _window, (x0 + (x1 - x0) * i / steps).ToString(), (y0 + (y1 - y0) * i / steps).ToString(), "sleep", "0.02"]);
        Xdotool([.. swipe]);
        _buttonHeld = true;
        Steps.Add($"drag ({x0}, {y0}) to ({x1}, {y1})");
        bool pressed = false;
        return Until(d => (pressed |= Pressed(d, from, x0, y0)) && done(d),
            held + $" after the drag from ({x0}, {y0}) to ({x1}, {y1})", 60, d => pressed ? "the press taken" : $"no press at ({x0}, {y0}) taken");
    }

    /// <summary>The mouse button pressed at a window point and held there until <see cref="MouseUp"/>; the effect of the held press must follow.</summary>
    public JsonObject MouseDown(int x, int y, string held, Func<JsonObject, bool> done, double seconds = 60, Func<JsonObject, string>? seen = null)
    {
        long from = Frame();
        Focus(pointer: true);
        Xdotool("mousemove", "--window", _window, x.ToString(), y.ToString(), "mousedown", "1");
        _buttonHeld = true;
        Steps.Add($"press ({x}, {y})");
        return Until(done, held + $" after the press at ({x}, {y}) from frame {from}", seconds, seen);
    }

    public void MouseUp()
    {
        Xdotool("mouseup", "1");
        _buttonHeld = false;
        Steps.Add("release");
    }

    /// <summary>A message put on the client's own connection through its wait-for-reply path (a game launched with <see cref="GameRun.Control"/>).</summary>
    public void SendWaitingFor(Protocol.CMessage msg, ushort reply)
    {
        Assert.False(_game!.HasExited, "the game quit before a control line");
        _game.StandardInput.WriteLine(global::Tests.Shared.ControlLines.SendWaitingFor(msg, reply));
        Steps.Add("send " + msg.id);
    }

    /// <summary>Keys pressed and held in the game's window, or let go.</summary>
    public void KeyDown(params string[] keys)
    {
        if (keys.Length == 0) return;
        Focus();
        Xdotool(["keydown", .. keys]);
        foreach (var k in keys) _held.Add(k);
    }

    public void KeyUp(params string[] keys)
    {
        if (keys.Length == 0) return;
        Focus();
        Xdotool(["keyup", .. keys]);
        foreach (var k in keys) _held.Remove(k);
    }

    /// <summary>The keys held down now.</summary>
    public IReadOnlyCollection<string> Held => _held;

    /// <summary>Keeps exactly these keys down: the others held before are let go, the new ones pressed.</summary>
    public void Hold(params string[] keys)
    {
        KeyUp([.. _held.Except(keys)]);
        KeyDown([.. keys.Where(k => !_held.Contains(k))]);
    }

    /// <summary>A key pressed and let go once; the effect must follow.</summary>
    public JsonObject Key(string key, string effect, Func<JsonObject, bool> done, double seconds = 60, Func<JsonObject, string>? seen = null)
    {
        long from = Frame();
        Focus();
        Xdotool("key", key);
        Steps.Add("key " + key);
        return Until(done, effect + " after the key " + key + " from frame " + from, seconds, seen);
    }

    /// <summary>Keys pressed and let go one after the other without a pause (twice the same key: a double tap), their effect checked by the caller's own wait.</summary>
    public void Tap(params string[] keys)
    {
        Focus();
        Xdotool(["key", .. keys]);
        Steps.Add("key " + string.Join(' ', keys));
    }

    /// <summary>A click at a window point, its effect checked by the caller's own wait.</summary>
    public void Tap(int x, int y)
    {
        Focus(pointer: true);
        Xdotool("mousemove", "--window", _window, x.ToString(), y.ToString(), "click", "1");
        Steps.Add($"click ({x}, {y})");
    }

    /// <summary>Two clicks at a window point in quick succession, their effect checked by the caller's own wait.</summary>
    public void DoubleClickAt(int x, int y)
    {
        Focus(pointer: true);
        Xdotool("mousemove", "--window", _window, x.ToString(), y.ToString(), "click", "--repeat", "2", "--delay", "40", "1");
        Steps.Add($"double click ({x}, {y})");
    }

    /// <summary>Types text into the focused field, a key at a time.</summary>
    public void Type(params string[] keysThenText)
    {
        Focus();
        Xdotool(["key", "--delay", "20", .. keysThenText[..^1]]);
        Xdotool("type", "--delay", "40", keysThenText[^1]);
    }

    /// <summary>
    /// Text typed once into the focused field; its effect must follow. Characters outside the
    /// keyboard's map go on keys of their own first (<see cref="MapKeys"/>).
    /// </summary>
    public JsonObject TypeText(string text, string effect, Func<JsonObject, bool> done, Func<JsonObject, string>? seen = null, double seconds = 30)
    {
        long from = Frame();
        Focus();
        Xdotool("type", "--delay", "40", text);
        Steps.Add("type " + text);
        return Until(done, effect + " after typing " + text + " from frame " + from, seconds, seen);
    }

    // ---- pictures ---------------------------------------------------------------------------------

    /// <summary>
    /// A picture of the next frame from the game itself; checked to be the window's size and not
    /// blank. With a keep prefix and ZQ_SCREENSHOTS set, also kept there.
    /// </summary>
    /// <param name="colours">How many colours a sample grid of the picture must hold (a close-up of flat-shaded models holds fewer).</param>
    public Texture2D Shot(string name, int colours = 20) => Shot(name, null, colours, "");

    /// <summary>
    /// Asks for a picture of the first frame the loading screen shows, before the action that
    /// starts the load (<see cref="Shot(string, int)"/> once the action ran).
    /// </summary>
    public Texture2D ShotOfLoading(string name, Action start) => Shot(name, start, 20, Desktop.UiDumpWriter.WhenLoading);

    /// <summary>
    /// Asks for a picture of the first frame on which a short-lived state holds (the game's
    /// <c>UiDumpWriter.When...</c> conditions: summons in flight, the chain lit), before the action
    /// that brings it about; <see cref="ShotDump"/> is that frame's state.
    /// </summary>
    public Texture2D ShotWhen(string name, string when, Action start, int colours = 20) => Shot(name, start, colours, when);

    /// <summary>The game's state on the frame the last picture shows (the dump it wrote beside it).</summary>
    public JsonObject ShotDump { get; private set; } = new();

    /// <summary>
    /// A picture once the scene is drawn: taken again while it shows a screen still dark from the
    /// scene's arrival (its first frames after the loading screen go), until the deadline: the
    /// seconds gone by and the game's frames of them drawn (a starved window draws them later).
    /// </summary>
    public Texture2D ShotDrawn(string name, double seconds = 60, int colours = 20)
    {
        var clock = Stopwatch.StartNew();
        long first = -1;
        while (true)
        {
            var (t, count) = Take(name, null, "");
            long frame = FrameOf(ShotDump);
            if (first < 0) first = frame;
            if (count > colours || clock.Elapsed.TotalSeconds > seconds && frame - first >= seconds * FramesPerSecond) return Check(name, t, count, colours);
        }
    }

    Texture2D Shot(string name, Action? start, int colours, string when)
    {
        var (t, count) = Take(name, start, when);
        return Check(name, t, count, colours);
    }

    (Texture2D Picture, int Colours) Take(string name, Action? start, string when)
    {
        var file = Path.Combine(_shots, name + ".png");
        File.Delete(file);
        File.Delete(file + ".json");
        File.WriteAllText(DumpFile + ".shot", when + file);
        start?.Invoke();
        Until(_ => File.Exists(file), "the picture " + name, start != null ? 120 : 60);
        var t = Texture2D.Decode(File.ReadAllBytes(file), file)!;
        // The game writes the frame's dump before it puts the picture in place.
        ShotDump = JsonNode.Parse(File.ReadAllText(file + ".json")) as JsonObject ?? throw new Xunit.Sdk.XunitException("no state beside the picture " + name);
        Assert.Equal(Size, (t.Width, t.Height));
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = 10; y < Size.Height; y += 37)
            for (int x = 10; x < Size.Width; x += 53)
            {
                var (r, g, b, _) = t.GetPixel(x, y).ToBytes();
                seen.Add((r, g, b));
            }
        return (t, seen.Count);
    }

    Texture2D Check(string name, Texture2D t, int count, int colours)
    {
        var file = Path.Combine(_shots, name + ".png");
        Assert.True(count > colours, name + " looks blank (" + count + " colours)");
        if (_keepPrefix != null && Environment.GetEnvironmentVariable("ZQ_SCREENSHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(file, Path.Combine(keep, _keepPrefix + name + ".png"), true);
        }
        // For looking into a run: the state beside each picture.
        if (Environment.GetEnvironmentVariable("ZQ_SMOKE_DUMPS") is { Length: > 0 } dumps && File.Exists(DumpFile))
        {
            Directory.CreateDirectory(dumps);
            File.Copy(DumpFile, Path.Combine(dumps, name + ".json"), true);
        }
        Steps.Add("picture " + name);
        return t;
    }

    // ---- the road's shared steps ------------------------------------------------------------------

    /// <summary>The town's system button, which its notice board comes up over.</summary>
    public const string SystemButton = "MainCity/" + ZQ.zqTown_1.SysButtonName;

    /// <summary>The town's notice board closed when it came up, then the button it stood over reachable.</summary>
    public void CloseNoticeFor(string button)
    {
        const string notice = "bbsWnd(Clone)/Btn_bbswnd_close";
        var seen = Until(d => Widget(d, notice) != null || Widget(d, button) != null, "the notice or " + button, 120);
        if (Widget(seen, notice) != null) Click(notice, "the notice closed", x => Widget(x, button) != null);
    }

    /// <summary>In the town, its load over.</summary>
    public static bool InTown(JsonObject d) => d["state"]!["town"]?.GetValue<bool>() == true && d["state"]!["loading"]?.GetValue<bool>() == false;

    /// <summary>
    /// Login screen (agreement, notice, server list, start), then role creation: every job (the
    /// last one, or <paramref name="job"/> picked again at the end), the look page, a hair style
    /// and colour, a random name, then the typed one; the town with its notice closed. Pictures
    /// on the way when asked.
    /// </summary>
    /// <param name="onLookPage">Run on the look page once its hair is chosen, before the name (a road's own checks there).</param>
    /// <param name="townReady">What the town shows once its notice is closed (default: the settings button; a tutorial's mask covers it).</param>
    public void CreateRoleToTown(string name, bool shots, string? job = null, Action? onLookPage = null, Func<JsonObject, bool>? townReady = null)
    {
        Click("AgreementWnd(Clone)/Btn_bbswnd_close", "the agreement closed", d => Shown(d, "AgreementWnd(Clone)/Btn_bbswnd_close") == null, 120);
        Click("bbsWnd(Clone)/Btn_bbswnd_close", "the notice closed", d => Shown(d, "bbsWnd(Clone)/Btn_bbswnd_close") == null);
        CreateRoleFromLogin(name, shots, job, onLookPage, townReady);
    }

    /// <summary>From the login screen (logged in, the server list's button shown): the server, a new role, the town.</summary>
    public void CreateRoleFromLogin(string name, bool shots, string? job = null, Action? onLookPage = null, Func<JsonObject, bool>? townReady = null)
    {
        Click("LoginWnd/bt_Server", "the server list", d => Widget(d, "SelectSrvWnd(Clone)/Panel_srvlist/item0") != null);
        Click("SelectSrvWnd(Clone)/Panel_srvlist/item0", "the server chosen", d => Shown(d, "SelectSrvWnd(Clone)/Panel_srvlist/item0") == null);
        if (shots) Shot("01-login");
        Click("LoginWnd/bt_StartGame", "the role scene", d => (string?)d["state"]!["scene"] == "$SelectRole", 90);
        MakeRole(name, shots, job, onLookPage, townReady);
    }

    /// <summary>The creation's pages: every job (the one the page stands on is not live), the look page, the typed name, the town.</summary>
    void MakeRole(string name, bool shots, string? job, Action? onLookPage, Func<JsonObject, bool>? townReady)
    {
        string[] races = ["warrior", "mage", "ranger", "cleric"];
        var order = job == null ? races : [.. races, job];
        foreach (var r in order)
        {
            int race = Array.IndexOf(races, r);
            if ((int?)State()["createRace"] == race) continue;
            // The race's switch loads its model behind the small loading mask; the next press waits for it.
            Click("CreateCharWnd1/sp_link1/sp_racebg/bt_race_" + r, "race " + r,
                d => (int?)d["state"]!["createRace"] == race && (bool?)d["state"]!["smallLoading"] == false);
        }
        if (shots) Shot("02-create-role");
        Click("CreateCharWnd1/sp_link1/next", "the look page", d => Widget(d, "sp_hair/bt_right_style") != null || Widget(d, "sp_hair/bt_left_style") != null);
        int style = (int?)State()["hairStyle"] ?? 0;
        Click(style < 7 ? "sp_hair/bt_right_style" : "sp_hair/bt_left_style", "another hair style", d => (int?)d["state"]!["hairStyle"] != style);
        int colour = (int?)State()["hairColor"] ?? 0;
        Click(colour < 7 ? "sp_hair/bt_right_color" : "sp_hair/bt_left_color", "another hair colour", d => (int?)d["state"]!["hairColor"] != colour);
        onLookPage?.Invoke();
        Click("sp_username/bt_random_username", "a random name", d => (string?)Shown(d, "sp_username/ip_username")?["value"] is { Length: > 0 });
        Click("sp_username/ip_username", "the name field selected", d => (bool?)Shown(d, "sp_username/ip_username")?["selected"] == true);
        Type([.. Enumerable.Repeat("BackSpace", 8).Prepend("End"), name]);
        Until(d => (string?)Shown(d, "sp_username/ip_username")?["value"] == name, "the typed name " + name, 30, d => Describe(d, "sp_username/ip_username"));
        if (shots) Shot("03-create-look");
        Click("sp_link2/bt_start", "the town", d => d["state"]!["town"]?.GetValue<bool>() == true && d["state"]!["serverClock"]?.GetValue<bool>() == true, 120);
        Assert.Equal(name, (string?)State()["selectedRole"]);
        townReady ??= d => Widget(d, "TownSet/btn_townset") != null;
        // The notice board comes up once a day: a login that closed it already finds the town free.
        var at = Until(d => Widget(d, "bbsWnd(Clone)/Btn_bbswnd_close") != null || d["state"]!["noticeDue"]?.GetValue<bool>() == false && townReady(d), "the town's notice or the town");
        if (Widget(at, "bbsWnd(Clone)/Btn_bbswnd_close") != null)
            Click("bbsWnd(Clone)/Btn_bbswnd_close", "the town's notice closed", d => Shown(d, "bbsWnd(Clone)/Btn_bbswnd_close") == null && townReady(d));
        // Every wait of the first entry had its answer: the wait mask never hid itself at its limit.
        var entered = State();
        Assert.True((int?)entered["maskTimeouts"] == 0, "the wait mask ran out on the way into the town, shown by " + (string?)entered["maskRanOut"]);
    }

    /// <summary>From the town's settings back to role selection (confirmed).</summary>
    void BackToSelection(string? shotSettings)
    {
        Click("TownSet/btn_townset", "the settings window", d => Widget(d, "ConfigWnd(Clone)/btn_back") != null);
        if (shotSettings != null) Shot(shotSettings);
        Click("ConfigWnd(Clone)/btn_back", "the box asking to go back", d => Widget(d, "msgBoxPrefab(Clone)/msg_confirm") != null);
        Click("msgBoxPrefab(Clone)/msg_confirm", "the role scene again", d => (string?)d["state"]!["scene"] == "$SelectRole" && Widget(d, "SelectCharWnd(Clone)/sp_link/role0") != null, 90);
    }

    /// <summary>Back to role selection, the empty slot beside the roles made, a new role made there and into its town.</summary>
    public void NewRoleFromTown(string name, int slot = 1)
    {
        BackToSelection(null);
        Click("SelectCharWnd(Clone)/sp_link/role" + slot, "the creation's race page",
            d => Widget(d, "CreateCharWnd1/sp_link1/next") != null && d["state"]!["createRace"] != null && (bool?)d["state"]!["smallLoading"] == false);
        MakeRole(name, false, null, null, null);
    }

    /// <summary>
    /// The activity centre opened from the town and at rest, and an activity's card brought into its
    /// frame (the cards dragged to the left, three times at the most, while it lies beyond); gives the card's path.
    /// </summary>
    public string ActivityCard(int act)
    {
        Click(ContentBuilder.TownHud.ActButton, "the activity centre", d => (bool?)d["state"]!["activities"]!["centre"] == true);
        Until(FightWindow.UiAtRest, "the centre at rest");
        string card = ZQ.zqActGameControl.ActPanel + "/" + ZQ.zqUIActBaseWnd.CardPrefix + act;
        var (w, h) = Size;
        for (int i = 0; i < 3 && Widget(ReadDump()!, card) == null; i++)
        {
            DragTo(w * 3 / 4, h / 2, w / 5, h / 2, "the cards moved", _ => true, 12);
            MouseUp();
            Until(FightWindow.UiAtRest, "the cards at rest");
        }
        return card;
    }

    /// <summary>The id of the role the road made, on the gate.</summary>
    public ulong FirstRole => Server.Store.FindRole(LocalServer.Storage.ServerStore.FirstRoleId)!.DbId;

    /// <summary>Levels of the road's role given on the gate as won today, with these crystals and uses.</summary>
    public void SetLevels(int crystal, int usedTimes, params int[] levels)
    {
        int today = LocalServer.Storage.ServerStore.DayOf(DateTimeOffset.Now);
        foreach (int level in levels) Server.Store.SetLevelProgress(FirstRole, new LocalServer.Storage.LevelProgress(level, crystal, usedTimes, 0, today));
    }

    /// <summary>The road's role's purse on the gate (a new one as the gate starts it) changed; gives the purse before.</summary>
    public LocalServer.Storage.Purse ChangePurse(Func<LocalServer.Storage.Purse, LocalServer.Storage.Purse> change)
    {
        var levels = Server.Options.Levels;
        var purse = Server.Store.GetPurse(FirstRole, levels.StartingMoney, levels.StartingDiamonds, levels.MaxEnergy, levels.StartingTickets, LocalServer.Storage.ServerStore.DayOf(DateTimeOffset.Now));
        Server.Store.SetPurse(FirstRole, change(purse));
        return purse;
    }

    /// <summary>From the town's settings back to role selection (confirmed), the role's slot, enter, the town again.</summary>
    public void BackToSelectionAndEnter(string? shotSettings = null, string? shotSelect = null)
    {
        BackToSelection(shotSettings);
        Click("SelectCharWnd(Clone)/sp_link/role0", "the role's slot chosen", d => Shown(d, "SelectCharWnd(Clone)/sp_link/role0/" + ZQ.Login.LoginPaths.SlotHighlight) != null && Widget(d, "SelectCharWnd(Clone)/bt_start") != null);
        if (shotSelect != null) Shot(shotSelect);
        Click("SelectCharWnd(Clone)/bt_start", "the town again", InTown, 120);
        Until(d => Widget(d, "TownSet/btn_townset") != null, "the town HUD");
    }
}
