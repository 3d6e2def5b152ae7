using System.Diagnostics;
using System.Text.Json.Nodes;
using Engine.Imaging;
using LocalServer.Hosting;

namespace Smoke.Tests;

/// <summary>
/// The road played in the real window with the operating system's mouse and keyboard (xdotool):
/// the game runs as its own process against the stand-in servers and keeps writing what is on
/// screen (`--ui-dump`), so the test finds each button where a person would see it, clicks it, and
/// checks the step by the game's state and a picture.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class RoadSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zq-smoke-road-" + Guid.NewGuid().ToString("N"));
    readonly string _shots = Path.Combine(AppContext.BaseDirectory, "smoke-road");
    string Dump => Path.Combine(_dir, "dump.json");
    LocalServerHost? _server;
    Process? _game;
    string _window = "";
    readonly List<string> _steps = new();

    public void Dispose()
    {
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

    string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), "xdotool hung");
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
        return output.Trim();
    }

    JsonObject? ReadDump()
    {
        try { return File.Exists(Dump) ? JsonNode.Parse(File.ReadAllText(Dump)) as JsonObject : null; }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException) { return null; }
    }

    JsonObject State() => (ReadDump()?["state"] as JsonObject) ?? new JsonObject();

    void Until(Func<JsonObject, bool> condition, string step, double seconds = 40)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            Assert.False(_game!.HasExited, "the game quit before " + step);
            if (ReadDump() is { } d && condition(d)) return;
            if (DateTime.UtcNow > end)
                Assert.Fail("the road stopped before " + step + " (after " + string.Join(", ", _steps) + "); state " + (ReadDump()?["state"]?.ToJsonString() ?? "none"));
            Thread.Sleep(100);
        }
    }

    static JsonObject? Widget(JsonObject dump, string path) =>
        (dump["widgets"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(w =>
            ((string?)w["path"])?.EndsWith(path, StringComparison.Ordinal) == true && (bool?)w["clickable"] == true);

    /// <summary>Waits until the widget is clickable and at rest (the same place in two dumps), then clicks it with the OS mouse.</summary>
    void Click(string path, double seconds = 40)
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
        Xdotool("mousemove", "--window", _window, at.X.ToString(), at.Y.ToString(), "click", "1");
        _steps.Add(path[(path.LastIndexOf('/') + 1)..]);
        Thread.Sleep(150);
    }

    /// <summary>A picture of the next frame from the game itself; checked to be the window's size and not blank.</summary>
    void Shot(string name)
    {
        Directory.CreateDirectory(_shots);
        var file = Path.Combine(_shots, name + ".png");
        File.Delete(file);
        File.WriteAllText(Dump + ".shot", file);
        var end = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(file) && DateTime.UtcNow < end) Thread.Sleep(50);
        Assert.True(File.Exists(file), "no picture for " + name);
        var t = Texture2D.Decode(File.ReadAllBytes(file), file)!;
        Assert.Equal((1280, 720), (t.Width, t.Height));
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = 10; y < 720; y += 37)
            for (int x = 10; x < 1280; x += 53)
            {
                var (r, g, b, _) = t.GetPixel(x, y).ToBytes();
                seen.Add((r, g, b));
            }
        Assert.True(seen.Count > 20, name + " looks blank (" + seen.Count + " colours)");
    }

    /// <summary>The stand-in servers and the game in its window, at the login screen's first button.</summary>
    void Launch(int newRoleLevel = 1)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: install xvfb (scripts/install-deps.sh)");
        Skip.IfNot(Have("xdotool"), "no xdotool: scripts/install-deps.sh installs it");
        Directory.CreateDirectory(_dir);
        var content = Path.Combine(_dir, "content");
        var problems = ContentBuilder.Builder.Run(content);
        Assert.True(problems.Count == 0, "content lint: " + string.Join(" | ", problems));
        _server = new LocalServerHost(new LocalServerOptions { LoginPort = 0, GatePort = 0, HttpPort = 0, StateDir = Path.Combine(_dir, "state"), ContentDir = content,
            Roles = new RoleRuleOptions { NewRoleLevel = newRoleLevel } });
        _server.Start();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "zqgame.dll"), "--content", content, "--data", Path.Combine(_dir, "data"),
            "--area-url", _server.HttpBaseUrl + "arealist?areaid=", "--platform-url", _server.HttpBaseUrl, "--ui-dump", Dump,
        }) psi.ArgumentList.Add(a);
        _game = Process.Start(psi)!;
        _game.OutputDataReceived += (_, _) => { };
        _game.ErrorDataReceived += (_, _) => { };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        _window = Xdotool("search", "--sync", "--onlyvisible", "--pid", _game.Id.ToString()).Split('\n')[0];
    }

    /// <summary>
    /// Login screen (agreement, notice, server list, start), then role creation: every job, the
    /// look page, a hair style and colour, a random name, then the typed one; pictures on the way when asked.
    /// </summary>
    void CreateRoleToTown(string name, bool shots)
    {
        Click("AgreementWnd(Clone)/Btn_bbswnd_close", 90);
        Click("bbsWnd(Clone)/Btn_bbswnd_close");
        Click("LoginWnd/bt_Server");
        Click("SelectSrvWnd(Clone)/Panel_srvlist/item0");
        if (shots) Shot("01-login");
        Click("LoginWnd/bt_StartGame");
        Until(d => (string?)d["state"]!["scene"] == "$SelectRole", "the role scene");
        string[] races = ["warrior", "mage", "ranger", "cleric"];
        for (int i = 0; i < races.Length; i++)
        {
            // A press while the previous race's switch still runs is ignored by the window, as a
            // player's would be: press again as a player would when nothing changed.
            int race = i;
            for (int attempt = 1; ; attempt++)
            {
                Click("CreateCharWnd1/sp_link1/sp_racebg/bt_race_" + races[i]);
                try
                {
                    Until(d => (int?)d["state"]!["createRace"] == race, "race " + races[i], attempt < 4 ? 8 : 40);
                    break;
                }
                catch (Xunit.Sdk.XunitException) when (attempt < 4) { }
            }
        }
        if (shots) Shot("02-create-role");
        Click("CreateCharWnd1/sp_link1/next");
        Until(d => Widget(d, "sp_hair/bt_right_style") != null || Widget(d, "sp_hair/bt_left_style") != null, "the look page");
        int style = (int?)State()["hairStyle"] ?? 0;
        Click(style < 7 ? "sp_hair/bt_right_style" : "sp_hair/bt_left_style");
        Until(d => (int?)d["state"]!["hairStyle"] != style, "another hair style");
        int colour = (int?)State()["hairColor"] ?? 0;
        Click(colour < 7 ? "sp_hair/bt_right_color" : "sp_hair/bt_left_color");
        Until(d => (int?)d["state"]!["hairColor"] != colour, "another hair colour");
        Click("sp_username/bt_random_username");
        Until(d => (string?)Widget(d, "sp_username/ip_username")?["value"] is { Length: > 0 }, "a random name");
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

    [SkippableFact]
    public void The_town_shows_the_other_player_running_its_loop_with_its_run_clip_and_name_plate()
    {
        Launch();
        CreateRoleToTown("Smoke2", shots: false);
        // The gate's stand-in player walks its loop around the town centre; the picture is taken while
        // it runs with its town run clip, its name plate up and the camera on it.
        Until(d => (d["state"]!["otherPlayers"] as JsonArray)?.OfType<JsonObject>().Any(p =>
            (bool?)p["running"] == true && (bool?)p["plate"] == true && (bool?)p["onScreen"] == true) == true, "the other player running in view", 60);
        Shot("town-other-player");
    }

    static bool Shown(JsonObject dump, string path) =>
        (dump["widgets"] as JsonArray)?.OfType<JsonObject>().Any(w => ((string?)w["path"])?.EndsWith(path, StringComparison.Ordinal) == true) == true;

    static int HellCards(JsonObject dump) =>
        (dump["widgets"] as JsonArray)?.OfType<JsonObject>().Count(w =>
            ((string?)w["path"]) is { } p && p.Contains("WorldMap/LevelInfos/", StringComparison.Ordinal) && p.EndsWith("/" + ZQ.zqWorldMapPath.LevelInfo.LevelChild, StringComparison.Ordinal)) ?? 0;

    [SkippableFact]
    public void The_full_town_HUD_its_system_panel_by_mouse_and_the_campaign_map_through_the_clouds()
    {
        // A role past the first levels' gates: the branch quest, the power-up check and the elite map are open to it.
        Launch(newRoleLevel: 25);
        CreateRoleToTown("Smoke3", shots: false);
        Until(d => Shown(d, "MainCity/topleft/headicon") && Shown(d, "MainCity/timer") && Shown(d, "MainCity/left/btn_branchquest")
            && Widget(d, "MainCity/rightbottom/Sys1/SysBtns/Btn_Role") != null && Widget(d, "MainCity/topbtns/sercetshop") != null, "the full town HUD");
        Shot("town-hud");
        // The system panel: opened, its notice entry opens the notice board, closed again.
        Click("MainCity/" + ZQ.zqTown_1.SysButtonName);
        Until(d => Widget(d, "SysPanel/TableBig/Btn_Guild") != null && Widget(d, "SysPanel/SettingGrid/bt_systemnotice") != null, "the system panel");
        Shot("town-hud-system");
        Click("SysPanel/SettingGrid/bt_systemnotice");
        Click("bbsWnd(Clone)/Btn_bbswnd_close");
        Click("SysPanel/" + ZQ.zqTown_1.SysCloseName);
        Until(d => !Shown(d, "SysPanel/TableBig/Btn_Guild"), "the system panel closed");
        // The campaign map, then the elite tab: the clouds cover the map and clear on the elite map.
        Click("MainCity/world");
        Until(d => Widget(d, "WorldMap/tabs/bt_difficulty2") != null && !Shown(d, "MainCity/timer"), "the campaign map");
        Click("WorldMap/tabs/bt_difficulty2");
        // The clouds cover the map (step 1), the map turns to elite under them and they clear (step 2).
        Until(d => d["state"]!["townCloudStep"]?.GetValue<int>() == 2 && !Shown(d, "Yun/cloud0") && Shown(d, "bt_difficulty2/Select")
            && d["state"]!["smallLoading"]?.GetValue<bool>() == false, "the elite map through the clouds", 20);
        Shot("town-campaign-elite");
        // Hell: a card over each chapter, from the content's hell table; back to normal they go.
        Click("WorldMap/tabs/bt_difficulty4");
        Until(d => Shown(d, "bt_difficulty4/Select") && !Shown(d, "Yun/cloud0") && HellCards(d) == 4, "the hell cards", 20);
        Shot("town-campaign-hell");
        Click("WorldMap/tabs/bt_difficulty1");
        Until(d => Shown(d, "bt_difficulty1/Select") && HellCards(d) == 0, "the normal map without hell cards", 20);
        Click("WorldMap/town");
        Until(d => Widget(d, "MainCity/world") != null && Shown(d, "MainCity/timer"), "the main city again");
    }

    [SkippableFact]
    public void A_click_on_the_other_player_in_the_town_opens_its_card_and_the_back_key_closes_it()
    {
        Launch();
        CreateRoleToTown("Smoke3", shots: false);
        // The stand-in player walks: click where the last picture showed it, again while no card came up.
        for (int attempt = 0; ; attempt++)
        {
            Until(d => (d["state"]!["otherPlayers"] as JsonArray)?.OfType<JsonObject>().Any(p => (bool?)p["onScreen"] == true) == true, "the other player in view", 60);
            var p = (JsonArray)(State()["otherPlayers"] as JsonArray)!.OfType<JsonObject>().First(o => (bool?)o["onScreen"] == true)["point"]!;
            Xdotool("mousemove", "--window", _window, ((int)(double)p[0]!).ToString(), ((int)(double)p[1]!).ToString(), "click", "1");
            try
            {
                Until(d => d["state"]!["townPopup"] is JsonObject, "the player's card", 3);
                break;
            }
            catch (Xunit.Sdk.XunitException) when (attempt < 25) { }
        }
        _steps.Add("other player");
        var card = (JsonObject)State()["townPopup"]!;
        Assert.Equal("巡城卫士", (string?)card["player"]);
        // Not a friend, no team, no guild on either side: friend, equipment, chat and duel, top to bottom.
        Assert.Equal(["btn_addfriend", "btn_equip", "btn_chat", "btn_pk"], ((JsonArray)card["buttons"]!).Select(b => (string?)b));
        Click("TownInteraction(Clone)/btn_pk");
        Shot("town-player-popup");
        Xdotool("key", "--window", _window, "Escape");
        Until(d => d["state"]!["townPopup"] == null, "the card closed by the back key");
    }

    [SkippableFact]
    public void The_road_by_mouse_and_keyboard_from_the_login_screen_to_the_town_and_back()
    {
        Launch();
        CreateRoleToTown("Smoke1", shots: true);

        // The town: the HUD's settings; back to role selection, confirmed.
        Shot("04-town");
        Click("TownSet/btn_townset");
        Shot("05-settings");
        Click("ConfigWnd(Clone)/btn_back");
        Click("msgBoxPrefab(Clone)/msg_confirm");
        Until(d => (string?)d["state"]!["scene"] == "$SelectRole", "the role scene again");

        // The role selection: the existing role, enter, the town again.
        Click("SelectCharWnd(Clone)/sp_link/role0");
        Shot("06-select-role");
        Click("SelectCharWnd(Clone)/bt_start");
        Until(d => d["state"]!["town"]?.GetValue<bool>() == true && d["state"]!["loading"]?.GetValue<bool>() == false, "the town again", 60);
        Until(d => Widget(d, "TownSet/btn_townset") != null, "the town HUD");
        Shot("07-town-again");
        Assert.Equal("Smoke1", (string?)State()["selectedRole"]);
        Assert.Equal(1, (int?)State()["roleCount"]);
    }
}
