using System.Diagnostics;
using System.Text.Json.Nodes;
using LocalServer.Wire;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// One headless game as its own process (the client keeps its state process-wide, so every client
/// of a multiplayer test is a process of its own, as on a player's machine), logged in with an
/// account of its own. It is driven through its control lines at the input boundary (keys, clicks
/// on widgets where a pointer would hit them, typed text) and read through the state it keeps
/// writing (`--ui-dump`). Messages of features the client does not have yet go out through its own
/// connection by the control line "send".
/// </summary>
public sealed class GameProcess : IDisposable
{
    public readonly string Name;
    readonly string _dir;
    readonly Process _game;
    readonly StreamWriter _log;
    readonly List<string> _steps = new();
    string Dump => Path.Combine(_dir, "dump.json");
    // Wakes the waits on the game's next dump.
    readonly global::Tests.Shared.DumpSignal _dumped;

    public string LogFile => Path.Combine(_dir, "game.log");

    public GameProcess(string account, LocalServerHost server, string contentDir, string root)
    {
        Name = account;
        _dir = Path.Combine(root, account);
        Directory.CreateDirectory(_dir);
        _dumped = new global::Tests.Shared.DumpSignal(Dump);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "zqgame.dll"), "--headless", "--control", "--account", account,
            "--content", contentDir, "--data", Path.Combine(_dir, "data"),
            "--area-url", server.HttpBaseUrl + "arealist?areaid=", "--platform-url", server.HttpBaseUrl, "--ui-dump", Dump,
        }) psi.ArgumentList.Add(a);
        _log = new StreamWriter(LogFile, append: true) { AutoFlush = true };
        _game = Process.Start(psi)!;
        _game.StandardInput.AutoFlush = true;
        void Line(string? l) { if (l != null) lock (_log) _log.WriteLine(l); }
        _game.OutputDataReceived += (_, e) => Line(e.Data);
        _game.ErrorDataReceived += (_, e) => Line(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    /// <summary>A control line to the game (applied at one of its next frames).</summary>
    public void Control(string line)
    {
        Assert.False(_game.HasExited, Name + " quit before: " + line);
        _game.StandardInput.WriteLine(line);
        Interlocked.Increment(ref _written);
    }

    long _written;

    /// <summary>
    /// Waits until the game has taken every control line written so far, and then for the frames
    /// after it with no window moving: what a key did has shown before the next one is chosen.
    /// </summary>
    public void UntilTakenAndSettled(string step, int framesAfter = 60)
    {
        long written = Interlocked.Read(ref _written), taken = -1;
        UntilDump(d =>
        {
            long frame = (long?)d["frame"] ?? -1;
            if (taken < 0 && (long?)d["controlLines"] >= written) taken = frame;
            return taken >= 0 && frame > taken + framesAfter && (int?)(d["state"] as JsonObject)?["uiMoving"] == 0;
        }, step);
    }

    /// <summary>A message of a feature the client does not have yet, sent through the client's own connection.</summary>
    public void Send(CMessage msg) => Control(global::Tests.Shared.ControlLines.Send(msg));

    /// <summary>As <see cref="Send"/>, through the client's wait-for-reply path (sent again after a reconnection until the reply comes).</summary>
    public void SendWaitingFor(CMessage msg, ushort reply) => Control(global::Tests.Shared.ControlLines.SendWaitingFor(msg, reply));

    public JsonObject? ReadDump()
    {
        try { return File.Exists(Dump) ? JsonNode.Parse(File.ReadAllText(Dump)) as JsonObject : null; }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException) { return null; }
    }

    /// <summary>How many times this game has taken that networked player away since it started.</summary>
    public static int GoneTimes(JsonObject s, ulong id) => (int?)(s["otherPlayersGoneTimes"] as JsonObject)?[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] ?? 0;

    public JsonObject State() => (ReadDump()?["state"] as JsonObject) ?? new JsonObject();

    /// <summary>The frame of the game's last dump (-1 before its first).</summary>
    public long Frame() => (long?)ReadDump()?["frame"] ?? -1;

    public bool Exited => _game.HasExited;

    /// <summary>Whether a wait on this game failed: its harness then keeps the run's folder (the game's log and dump).</summary>
    public bool Failed { get; private set; }

    /// <summary>Where the game stands, for a failed wait's message: its scene, hero, fight and the requests it waits on.</summary>
    public string Brief()
    {
        if (_game.HasExited) return Name + ": quit (code " + _game.ExitCode + "), its log " + LogFile;
        var d = ReadDump();
        var s = d?["state"] as JsonObject;
        string Part(string key, int max = 600) => s?[key]?.ToJsonString() is { } j ? key + " " + (j.Length > max ? j[..max] + "…" : j) : key + " none";
        return Name + ": frame " + d?["frame"] + ", scene " + s?["scene"] + ", " + Part("hero") + ", " + Part("fight", 3000) + ", " + Part("team", 1200) + ", waitingFor " + s?["waitingFor"]?.ToJsonString() + "; its log " + LogFile;
    }

    /// <summary>Waits until the condition holds on a dump of the game; a miss names the steps done and the last state.</summary>
    public void Until(Func<JsonObject, bool> condition, string step, double seconds = 60) =>
        UntilDump(d => d["state"] is JsonObject s && condition(s), step, seconds);

    /// <summary>As <see cref="Until"/>, on the whole dump (its frame number too); the same dump may be read more than once.</summary>
    /// <remarks>The deadline is a <see cref="global::Tests.Shared.WaitClock"/> on the game's frames.</remarks>
    public void UntilDump(Func<JsonObject, bool> condition, string step, double seconds = 60) => UntilDump(condition, step, seconds, fail: true);

    /// <summary>
    /// Whether the condition comes to hold on a dump within the seconds and as many seconds of the
    /// game's frames: a question whose "no" is an answer (a key press the game did not take).
    /// </summary>
    public bool Within(Func<JsonObject, bool> condition, string step, double seconds) =>
        UntilDump(d => d["state"] is JsonObject s && condition(s), step, seconds, fail: false);

    bool UntilDump(Func<JsonObject, bool> condition, string step, double seconds, bool fail)
    {
        _looked.Clear();
        var clock = new global::Tests.Shared.WaitClock(seconds);
        long first = -1, last = -1;
        while (true)
        {
            if (_game.HasExited) Failed = true;
            Assert.False(_game.HasExited, Name + " quit before " + step + "; its log: " + LogFile);
            if (ReadDump() is { } s)
            {
                // Every wait of the game has its answer: a wait mask that hid itself at its limit is a lost one.
                if (s["state"]?["maskTimeouts"] is { } lost && (int?)lost > 0)
                {
                    Failed = true;
                    Assert.Fail(Name + ": the wait mask ran out before " + step + ", shown by " + (string?)s["state"]?["maskRanOut"] + "; its log: " + LogFile);
                }
                if (Safe(condition, s))
                {
                    _steps.Add(step);
                    return true;
                }
                last = (long?)s["frame"] ?? last;
                if (first < 0) first = last;
            }
            if (clock.Passed(() => last - first))
            {
                if (!fail) return false;
                Failed = true;
                var dump = ReadDump();
                Assert.Fail(Name + " stopped before " + step + " (" + clock.Told(last - first) + "; after " + string.Join(", ", _steps.TakeLast(8)) + "); its log: " + LogFile
                    + WhyNot(dump) + "; state " + (dump?["state"]?.ToJsonString() ?? "none"));
            }
            _dumped.Next();
        }
    }

    static bool Safe(Func<JsonObject, bool> f, JsonObject s)
    {
        try { return f(s); }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or FormatException) { return false; }
    }

    // The widgets the wait under way looked for: a wait that fails says why a pointer could not reach each.
    readonly HashSet<string> _looked = new();

    JsonObject? Widget(JsonObject dump, string path)
    {
        _looked.Add(path);
        return (dump["widgets"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(w =>
            ((string?)w["path"])?.EndsWith(path, StringComparison.Ordinal) == true && (bool?)w["clickable"] == true);
    }

    string WhyNot(JsonObject? dump)
    {
        if (_looked.Count == 0 || dump?["widgets"] is not JsonArray widgets) return string.Empty;
        var shown = widgets.OfType<JsonObject>().ToList();
        return "; " + string.Join("; ", _looked.Select(path =>
            shown.FirstOrDefault(w => ((string?)w["path"])?.EndsWith(path, StringComparison.Ordinal) == true) is { } w
                ? path + ": " + ((bool?)w["clickable"] == true ? "clickable" : (string?)w["why"] ?? "not clickable")
                : path + ": not shown"));
    }

    public bool Clickable(string path) => ReadDump() is { } d && Widget(d, path) != null;

    /// <summary>The town's system button, under which the HUD's system panel opens.</summary>
    public const string SysButton = "MainCity/" + ZQ.zqTown_1.SysButtonName;

    /// <summary>
    /// The town's game notice put away as a player does: it comes on a town frame after the load, so
    /// it is waited for while the game says it is still due; once shown, its close, and then the
    /// board gone. (Nothing of this waits on the HUD behind it: what covers that a wait names.)
    /// </summary>
    public void PutAwayTownNotice()
    {
        Until(s => (bool?)s["noticeShown"] == true || (bool?)s["noticeDue"] == false, "the town's game notice shown, or none due", 120);
        if ((bool?)State()["noticeShown"] != true) return;
        Click(RoadHarness.NoticeClose);
        Until(s => (bool?)s["noticeShown"] == false, "the town's game notice put away");
    }

    /// <summary>The town's game notice put away, then the system button it came up over in reach.</summary>
    public void CloseTownNotice()
    {
        PutAwayTownNotice();
        Until(_ => Clickable(SysButton), "the town's system button", 60);
    }

    /// <summary>Clicks the widget once a pointer can reach it and it is at rest (the same place in three dumps).</summary>
    public void Click(string path, double seconds = 60) => Click(path, null, seconds);

    /// <summary>As <see cref="Click(string, double)"/>, unless the state says first that the widget is gone for good (false: no click).</summary>
    public bool Click(string path, Func<JsonObject, bool>? gone, double seconds = 60)
    {
        string? last = null;
        int still = 0;
        long seen = -1;
        bool ended = false;
        UntilDump(d =>
        {
            if (gone != null && d["state"] is JsonObject st && Safe(gone, st)) return ended = true;
            long frame = (long?)d["frame"] ?? -1;
            if (frame == seen) return false;
            seen = frame;
            string? rect = Widget(d, path)?["rect"]!.ToJsonString();
            still = rect != null && rect == last ? still + 1 : 0;
            last = rect;
            return still >= 2;
        }, "something clickable at " + path + " at rest", seconds);
        if (ended) return false;
        Control("click " + path);
        _steps.Add("click " + path);
        long frame = (long?)ReadDump()?["frame"] ?? 0;
        // The click is taken at a frame to come: wait for a dump made after it.
        Until(_ => (long?)ReadDump()?["frame"] > frame + 10, "the frames after a click on " + path, 30);
        return true;
    }

    /// <summary>
    /// The road to the town as a player walks it: the agreement when it shows, the login notice,
    /// start, a new role with the typed name (or the account's role chosen when it has one), and
    /// the town's game notice put away.
    /// </summary>
    public void WalkToTown(string roleName)
    {
        Until(s => (string?)s["scene"] == ZQ.BundleGlobal.LoginScene && (Clickable(RoadHarness.AgreementAccept) || Clickable(RoadHarness.NoticeClose)), "the login screen", 120);
        if (Clickable(RoadHarness.AgreementAccept)) Click(RoadHarness.AgreementAccept);
        Click(RoadHarness.NoticeClose);
        Click(RoadHarness.StartButton);
        const string Next = RoadHarness.Create + "CreateCharWnd1/sp_link1/next", Slot = RoadHarness.Select + "sp_link/role0";
        Until(s => (string?)s["scene"] == ZQ.RoadAssetPaths.SelectRoleScene, "the role scene", 120);
        if ((int?)State()["roleCount"] > 0)
        {
            Click(Slot);
            Click(RoadHarness.Select + "bt_start");
            Until(s => (bool?)s["town"] == true && (bool?)s["serverClock"] == true && (bool?)s["loading"] == false && s["hero"] is JsonObject, "the town", 120);
            PutAwayTownNotice();
            return;
        }
        Click(Next);
        Click(RoadHarness.Create + LoginPaths.NameInput);
        int typed = ((string?)Widget(ReadDump()!, RoadHarness.Create + LoginPaths.NameInput)?["value"])?.Length ?? 0;
        for (int i = 0; i < typed; i++) Control("press Backspace");
        Control("type " + roleName);
        Until(_ => (string?)Widget(ReadDump()!, RoadHarness.Create + LoginPaths.NameInput)?["value"] == roleName, "the typed name");
        Click(RoadHarness.Create + "CreateCharWnd2/sp_link2/bt_start");
        Until(s => (bool?)s["town"] == true && (bool?)s["serverClock"] == true && (bool?)s["loading"] == false && s["hero"] is JsonObject, "the town", 120);
        PutAwayTownNotice();
    }

    // ---- what the game shows ---------------------------------------------------------------------

    public JsonObject? Hero(JsonObject s) => s["hero"] as JsonObject;

    public ulong RoleId => (ulong?)Hero(State())?["id"] ?? 0;

    public static Vector3 Vec(JsonNode? n) => n is JsonArray a ? new((float)a[0]!, (float)a[1]!, (float)a[2]!) : new(float.NaN);

    /// <summary>
    /// One leg of a walk with the arrow keys toward a point (which may move), as a player walks
    /// (<see cref="global::Tests.Shared.ArrowLeg"/>): its key held until the leg is walked, the
    /// condition holds, or the character stands blocked (the same place on dumps over a second of
    /// its frames with the key down); then let go. Gives whether the leg gained ground on its axis.
    /// </summary>
    public bool WalkLeg(Func<JsonObject, Vector3> to, Func<JsonObject, bool> done, string what, float near = 1f, bool otherAxis = false)
    {
        var s = State();
        if (done(s)) return true;
        Vector3 Left(JsonObject x) { var d = to(x) - Vec(Hero(x)?["pos"]); d.Y = 0; return d; }
        var leg = global::Tests.Shared.ArrowLeg.Toward(Left(s), otherAxis);
        string key = leg.Key("UpArrow", "DownArrow", "RightArrow", "LeftArrow");
        float start = leg.Way(Left(s));
        Vector3 still = Vec(Hero(s)?["pos"]);
        long stillSince = (long?)ReadDump()?["frame"] ?? 0;
        Control("key down " + key);
        UntilDump(dump =>
        {
            var x = (JsonObject)dump["state"]!;
            if (done(x) || leg.Walked(Left(x), near)) return true;
            var at = Vec(Hero(x)?["pos"]);
            long f = (long?)dump["frame"] ?? 0;
            if (Vector3.Distance(at, still) > 0.05f) (still, stillSince) = (at, f);
            return f - stillSince > 60;
        }, what + ": walked by " + key);
        Control("key up " + key);
        return leg.Way(Left(State())) < start - 0.1f;
    }

    /// <summary>Legs of <see cref="WalkLeg"/> until the condition holds; a blocked leg turns the next to the other axis.</summary>
    public void WalkUntil(Func<JsonObject, Vector3> to, Func<JsonObject, bool> done, string what, float near = 1f, int legs = 24)
    {
        bool turn = false;
        for (int i = 0; i < legs; i++)
        {
            if (done(State())) return;
            turn = !WalkLeg(to, done, what, near, turn) && !turn;
        }
        if (!done(State())) Assert.Fail(Name + ": " + what + " never came in " + legs + " legs of a walk; last state " + State().ToJsonString() + "; its log: " + LogFile);
    }

    /// <summary>Another player as this game shows it, or null.</summary>
    public static JsonObject? Other(JsonObject s, ulong id) =>
        (s["otherPlayers"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(o => (ulong?)o["id"] == id);

    public void Dispose()
    {
        try
        {
            if (!_game.HasExited)
            {
                _game.StandardInput.WriteLine("quit");
                if (!_game.WaitForExit(5000)) _game.Kill(entireProcessTree: true);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException) { }
        _game.Dispose();
        _dumped.Dispose();
        lock (_log) _log.Dispose();
    }
}
