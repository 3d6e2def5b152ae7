using System.Diagnostics;
using System.Text.Json.Nodes;
using Engine.Imaging;
using LocalServer.Hosting;

namespace Smoke.Tests;

/// <summary>
/// The game as its own process in the real window against the stand-in servers, played with the
/// operating system's mouse and keyboard (xdotool): the game keeps writing what is on screen and
/// its state (`--ui-dump`), so a test finds each button where a person would see it, clicks it,
/// and checks each step by the game's state and a picture. The window smoke tests share it.
/// </summary>
public sealed class WindowGame : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zq-smoke-road-" + Guid.NewGuid().ToString("N"));
    readonly string _shots;
    readonly string? _keepPrefix;
    string Dump => Path.Combine(_dir, "dump.json");
    LocalServerHost? _server;
    Process? _game;
    string _window = "";
    public readonly List<string> Steps = new();

    /// <param name="shots">Folder beside the test assembly for the pictures.</param>
    /// <param name="keepPrefix">With ZQ_SCREENSHOTS set to a folder, the pictures are also kept there under this prefix.</param>
    public WindowGame(string shots, string? keepPrefix = null)
    {
        _shots = Path.Combine(AppContext.BaseDirectory, shots);
        _keepPrefix = keepPrefix;
    }

    public LocalServerHost Server => _server ?? throw new InvalidOperationException("not launched");

    /// <summary>The window's size (the game's `--size`), which every picture has.</summary>
    public (int Width, int Height) Size { get; init; } = (1280, 720);

    public void Dispose()
    {
        try { Xdotool("keyup", "Up", "Down", "Left", "Right", "w", "a", "s", "d", "2"); } catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or System.ComponentModel.Win32Exception) { }
        try { if (_game is { HasExited: false }) _game.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        _game?.Dispose();
        _server?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static bool Have(string tool)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, "version") { RedirectStandardOutput = true, RedirectStandardError = true });
            p!.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), "xdotool hung");
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
        return output.Trim();
    }

    public JsonObject? ReadDump()
    {
        try { return File.Exists(Dump) ? JsonNode.Parse(File.ReadAllText(Dump)) as JsonObject : null; }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException) { return null; }
    }

    public JsonObject State() => (ReadDump()?["state"] as JsonObject) ?? new JsonObject();

    /// <summary>The game's frame counter of the last dump (0 before the first).</summary>
    public long Frame() => (long?)ReadDump()?["frame"] ?? 0;

    /// <summary>Waits until the condition holds on a dump; a failure names the steps done and the last state.</summary>
    public void Until(Func<JsonObject, bool> condition, string step, double seconds = 40, Func<string>? detail = null)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            Assert.False(_game!.HasExited, "the game quit before " + step);
            if (ReadDump() is { } d && condition(d)) return;
            if (DateTime.UtcNow > end)
                Assert.Fail("the road stopped before " + step + " (after " + string.Join(", ", Steps) + ")" + (detail != null ? "; " + detail() : "")
                    + "; state " + (ReadDump()?["state"]?.ToJsonString() ?? "none"));
            Thread.Sleep(100);
        }
    }

    /// <summary>Waits for the game to run the given number of frames more (a loaded machine runs them slower, never fewer).</summary>
    public void Frames(int n, double seconds = 60)
    {
        long from = Frame();
        Until(d => (long?)d["frame"] >= from + n, n + " frames", seconds);
    }

    public static JsonObject? Widget(JsonObject dump, string path) =>
        (dump["widgets"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(w =>
            ((string?)w["path"])?.EndsWith(path, StringComparison.Ordinal) == true && (bool?)w["clickable"] == true);

    /// <summary>Any active widget whose path ends so, clickable or not.</summary>
    public static JsonObject? Shown(JsonObject dump, string path) =>
        (dump["widgets"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(w => ((string?)w["path"])?.EndsWith(path, StringComparison.Ordinal) == true);

    /// <summary>Waits until the widget is clickable and at rest (the same place in two dumps), then clicks it with the OS mouse.</summary>
    public void Click(string path, double seconds = 40)
    {
        string? last = null;
        int still = 0;
        (int X, int Y) at = default;
        Until(d =>
        {
            if (Widget(d, path) is not { } w) { still = 0; return false; }
            string rect = w["rect"]!.ToJsonString();
            still = rect == last ? still + 1 : 0;
            last = rect;
            var p = (JsonArray)w["point"]!;
            at = ((int)Math.Round((double)p[0]!), (int)Math.Round((double)p[1]!));
            return still >= 2;
        }, "a clickable " + path, seconds);
        ClickAt(at.X, at.Y);
        Steps.Add(path[(path.LastIndexOf('/') + 1)..]);
        Thread.Sleep(150);
    }

    /// <summary>
    /// Clicks the widget until the state shows its effect: a click that lands while a window
    /// still slides in or a frame lags is ignored by the game, and a player clicks again.
    /// </summary>
    public void ClickUntil(string path, Func<JsonObject, bool> effect, string step, int attempts = 4, double seconds = 40)
    {
        for (int attempt = 1; ; attempt++)
        {
            Click(path, seconds);
            try
            {
                Until(effect, step, attempt < attempts ? 10 : seconds);
                return;
            }
            catch (Xunit.Sdk.XunitException) when (attempt < attempts) { }
        }
    }

    /// <summary>The OS mouse moved to a window point and clicked.</summary>
    public void ClickAt(int x, int y) => Xdotool("mousemove", "--window", _window, x.ToString(), y.ToString(), "click", "1");

    /// <summary>A press at one window point dragged to another in steps and held there; <see cref="MouseUp"/> lets go.</summary>
    public void DragTo(int x0, int y0, int x1, int y1, int steps = 8)
    {
        Xdotool("mousemove", "--window", _window, x0.ToString(), y0.ToString(), "mousedown", "1");
        Frames(3);
        for (int i = 1; i <= steps; i++)
        {
            Xdotool("mousemove", "--window", _window, (x0 + (x1 - x0) * i / steps).ToString(), (y0 + (y1 - y0) * i / steps).ToString());
            Thread.Sleep(30);
        }
    }

    public void MouseUp() => Xdotool("mouseup", "1");

    /// <summary>Keys pressed and held in the focused window, or let go.</summary>
    public void KeyDown(params string[] keys)
    {
        if (keys.Length > 0) Xdotool(["windowfocus", "--sync", _window, "keydown", .. keys]);
    }

    public void KeyUp(params string[] keys)
    {
        if (keys.Length > 0) Xdotool(["keyup", .. keys]);
    }

    public void Key(string key) => Xdotool("windowfocus", "--sync", _window, "key", key);

    /// <summary>A key pressed once, then its effect awaited on the game's state; the dump that shows it.</summary>
    public JsonObject Key(string key, string effect, Func<JsonObject, bool> done, double seconds = 60)
    {
        Key(key);
        Steps.Add(key);
        Until(done, effect + " by " + key, seconds);
        return ReadDump()!;
    }

    /// <summary>
    /// A picture of the next frame from the game itself; checked to be the window's size and not
    /// blank. With a keep prefix and ZQ_SCREENSHOTS set, also kept there.
    /// </summary>
    /// <param name="colours">How many colours a sample grid of the picture must hold (a close-up of flat-shaded models holds fewer).</param>
    public Texture2D Shot(string name, int colours = 20) => Shot(name, null, colours);

    /// <summary>
    /// Asks for a picture of the first frame the loading screen shows, before the click that
    /// starts the load (<see cref="Shot(string)"/> once the action ran).
    /// </summary>
    public Texture2D ShotOfLoading(string name, Action start) => Shot(name, start, 20);

    Texture2D Shot(string name, Action? start, int colours)
    {
        Directory.CreateDirectory(_shots);
        var file = Path.Combine(_shots, name + ".png");
        File.Delete(file);
        File.WriteAllText(Dump + ".shot", (start != null ? Desktop.UiDumpWriter.WhenLoading : "") + file);
        start?.Invoke();
        var end = DateTime.UtcNow.AddSeconds(start != null ? 90 : 30);
        while (!File.Exists(file) && DateTime.UtcNow < end) Thread.Sleep(50);
        Assert.True(File.Exists(file), "no picture for " + name);
        var t = Texture2D.Decode(File.ReadAllBytes(file), file)!;
        Assert.Equal(Size, (t.Width, t.Height));
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = 10; y < Size.Height; y += 37)
            for (int x = 10; x < Size.Width; x += 53)
            {
                var (r, g, b, _) = t.GetPixel(x, y).ToBytes();
                seen.Add((r, g, b));
            }
        Assert.True(seen.Count > colours, name + " looks blank (" + seen.Count + " colours)");
        if (_keepPrefix != null && Environment.GetEnvironmentVariable("ZQ_SCREENSHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(file, Path.Combine(keep, _keepPrefix + name + ".png"), true);
        }
        // For looking into a run: the state beside each picture.
        if (Environment.GetEnvironmentVariable("ZQ_SMOKE_DUMPS") is { Length: > 0 } dumps && File.Exists(Dump))
        {
            Directory.CreateDirectory(dumps);
            File.Copy(Dump, Path.Combine(dumps, name + ".json"), true);
        }
        Steps.Add("picture " + name);
        return t;
    }

    /// <summary>The stand-in servers and the game in its window, at the login screen's first button.</summary>
    /// <param name="setup">More settings of the servers.</param>
    public void Launch(int newRoleLevel = 1, Action<LocalServerOptions>? setup = null)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: install xvfb (scripts/install-deps.sh)");
        Skip.IfNot(Have("xdotool"), "no xdotool: scripts/install-deps.sh installs it");
        Directory.CreateDirectory(_dir);
        var content = Path.Combine(_dir, "content");
        var problems = ContentBuilder.Builder.Run(content);
        Assert.True(problems.Count == 0, "content lint: " + string.Join(" | ", problems));
        var options = new LocalServerOptions { LoginPort = 0, GatePort = 0, HttpPort = 0, StateDir = Path.Combine(_dir, "state"), ContentDir = content,
            Roles = new RoleRuleOptions { NewRoleLevel = newRoleLevel } };
        setup?.Invoke(options);
        _server = new LocalServerHost(options);
        _server.Start();
        StartGame();
    }

    /// <summary>
    /// The game quit and started again on the same data and servers, as a player restarts it: the
    /// road goes on at the login screen's first button.
    /// </summary>
    public void Restart()
    {
        Steps.Add("restart");
        _game!.Kill(entireProcessTree: true);
        Assert.True(_game.WaitForExit(30_000), "the game did not end");
        _game.Dispose();
        File.Delete(Dump);
        StartGame();
    }

    /// <summary>The game's process in its window, on the content and data of this run.</summary>
    void StartGame()
    {
        var content = Path.Combine(_dir, "content");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "zqgame.dll"), "--content", content, "--data", Path.Combine(_dir, "data"),
            "--area-url", Server.HttpBaseUrl + "arealist?areaid=", "--platform-url", Server.HttpBaseUrl, "--ui-dump", Dump,
            "--size", Size.Width + "x" + Size.Height,
        }) psi.ArgumentList.Add(a);
        _game = Process.Start(psi)!;
        // The game's output goes beside the pictures, for looking into a failed run.
        Directory.CreateDirectory(_shots);
        var log = new StreamWriter(Path.Combine(_shots, "game.log"), append: true) { AutoFlush = true };
        void Line(string? l) { if (l != null) lock (log) log.WriteLine(l); }
        _game.OutputDataReceived += (_, e) => Line(e.Data);
        _game.ErrorDataReceived += (_, e) => Line(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        _window = Xdotool("search", "--sync", "--onlyvisible", "--pid", _game.Id.ToString()).Split('\n')[0];
    }

    /// <summary>
    /// Login screen (agreement, notice, server list, start), then role creation: every job (the
    /// last one, or <paramref name="job"/> picked again at the end), the look page, a hair style
    /// and colour, a random name, then the typed one; pictures on the way when asked.
    /// </summary>
    /// <param name="onLookPage">Run on the look page once its hair is chosen, before the name (a road's own checks there).</param>
    public void CreateRoleToTown(string name, bool shots, string? job = null, Action? onLookPage = null)
    {
        Click("AgreementWnd(Clone)/Btn_bbswnd_close", 90);
        Click("bbsWnd(Clone)/Btn_bbswnd_close");
        Click("LoginWnd/bt_Server");
        Click("SelectSrvWnd(Clone)/Panel_srvlist/item0");
        if (shots) Shot("01-login");
        Click("LoginWnd/bt_StartGame");
        Until(d => (string?)d["state"]!["scene"] == "$SelectRole", "the role scene");
        string[] races = ["warrior", "mage", "ranger", "cleric"];
        var order = job == null ? races : [.. races, job];
        for (int i = 0; i < order.Length; i++)
        {
            // A press while the previous race's switch still runs is ignored by the window, as a
            // player's would be: press again as a player would when nothing changed.
            int race = Array.IndexOf(races, order[i]);
            ClickUntil("CreateCharWnd1/sp_link1/sp_racebg/bt_race_" + order[i], d => (int?)d["state"]!["createRace"] == race, "race " + order[i]);
        }
        if (shots) Shot("02-create-role");
        Click("CreateCharWnd1/sp_link1/next");
        Until(d => Widget(d, "sp_hair/bt_right_style") != null || Widget(d, "sp_hair/bt_left_style") != null, "the look page");
        int style = (int?)State()["hairStyle"] ?? 0;
        // The look page may still slide in when the first press lands: press again when nothing changed.
        ClickUntil(style < 7 ? "sp_hair/bt_right_style" : "sp_hair/bt_left_style", d => (int?)d["state"]!["hairStyle"] != style, "another hair style");
        int colour = (int?)State()["hairColor"] ?? 0;
        ClickUntil(colour < 7 ? "sp_hair/bt_right_color" : "sp_hair/bt_left_color", d => (int?)d["state"]!["hairColor"] != colour, "another hair colour");
        onLookPage?.Invoke();
        ClickUntil("sp_username/bt_random_username", d => (string?)Widget(d, "sp_username/ip_username")?["value"] is { Length: > 0 }, "a random name");
        Click("sp_username/ip_username");
        Xdotool("key", "--delay", "20", "End", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "BackSpace", "BackSpace");
        Xdotool("type", "--delay", "40", name);
        Until(d => (string?)Widget(d, "sp_username/ip_username")?["value"] == name, "the typed name");
        if (shots) Shot("03-create-look");
        Click("sp_link2/bt_start");
        Until(d => d["state"]!["town"]?.GetValue<bool>() == true && d["state"]!["serverClock"]?.GetValue<bool>() == true, "the town", 60);
        Assert.Equal(name, (string?)State()["selectedRole"]);
        Click("bbsWnd(Clone)/Btn_bbswnd_close");
    }

    /// <summary>From the town's settings back to role selection (confirmed), the role's slot, enter, the town again.</summary>
    public void BackToSelectionAndEnter(string? shotSettings = null, string? shotSelect = null)
    {
        Click("TownSet/btn_townset");
        if (shotSettings != null) Shot(shotSettings);
        Click("ConfigWnd(Clone)/btn_back");
        Click("msgBoxPrefab(Clone)/msg_confirm");
        Until(d => (string?)d["state"]!["scene"] == "$SelectRole", "the role scene again");
        Click("SelectCharWnd(Clone)/sp_link/role0");
        if (shotSelect != null) Shot(shotSelect);
        Click("SelectCharWnd(Clone)/bt_start");
        Until(d => d["state"]!["town"]?.GetValue<bool>() == true && d["state"]!["loading"]?.GetValue<bool>() == false, "the town again", 60);
        Until(d => Widget(d, "TownSet/btn_townset") != null, "the town HUD");
    }
}
