namespace Smoke.Tests;

/// <summary>
/// The town's road for a person, in the real window with the OS mouse and keyboard, one game run
/// with its checks along it: role creation's Back key (a step back keeps the look chosen, the quit
/// question on the first page), a walk of 10 s in the four directions with the town drawn and the
/// hero on its ground, the Back key in the system panel, the settings window and the agreement, a
/// button into an absent feature answering "not open yet", and a second role made in the same run
/// walking the town in its own body and name. With ZQ_SCREENSHOTS set its pictures are kept as
/// town-road-*.png.
/// </summary>
public sealed class TownRoadSmokeTests() : WindowGameTest("smoke-town-road", "town-road-")
{
    static JsonObject? Widget(JsonObject d, string path) => WindowGame.Widget(d, path);
    static bool Shown(JsonObject d, string path) => WindowGame.Shown(d, path) != null;
    static JsonObject Hero(JsonObject d) => d["state"]!["hero"] as JsonObject ?? new JsonObject();
    static Vector3 HeroAt(JsonObject d) => FightWindow.Vec(Hero(d)["pos"]);

    /// <summary>The hero stands on the ground under him: alive, his feet within a few centimetres of the highest solid collider.</summary>
    internal static bool OnTheGround(JsonObject d) =>
        Hero(d) is { } h && (bool?)h["dead"] == false && (float?)h["ground"] is float g && MathF.Abs(HeroAt(d).Y - g) < 0.25f;

    /// <summary>Upright: alive, on the ground and playing no fall or death clip.</summary>
    internal static bool Upright(JsonObject d) =>
        OnTheGround(d) && (Hero(d)["clips"] as JsonArray)?.Select(c => (string?)c ?? "").Any(c => c.Contains("death", StringComparison.OrdinalIgnoreCase) || c.Contains("die", StringComparison.OrdinalIgnoreCase)) == false;

    /// <summary>
    /// The share of the picture's 3D view (the HUD's edges left out) in the colour the camera clears
    /// to: with the town gone (the hero fallen under it) it fills the view.
    /// </summary>
    internal static double VoidShare(Texture2D t)
    {
        int all = 0, clear = 0;
        for (int y = t.Height / 6; y < t.Height * 5 / 6; y += 7)
            for (int x = t.Width / 6; x < t.Width * 5 / 6; x += 7)
            {
                var (r, g, b, _) = t.GetPixel(x, y).ToBytes();
                all++;
                if (Math.Abs(r - 48) < 14 && Math.Abs(g - 77) < 14 && Math.Abs(b - 120) < 14) clear++;
            }
        return (double)clear / all;
    }

    /// <summary>
    /// A move key held for at least the given seconds and as many of the game's frames at 60 a
    /// second (a loaded machine runs the game slower), every dump checked: the hero on the ground.
    /// The picture at its end shows the town. Returns where the hero went.
    /// </summary>
    Vector3 Walk(string key, double seconds, string shot)
    {
        var from = HeroAt(_g.ReadDump()!);
        long frame0 = _g.Frame();
        var end = DateTime.UtcNow.AddSeconds(seconds);
        _g.KeyDown(key);
        try
        {
            _g.Until(d =>
            {
                Assert.True(OnTheGround(d), $"walking by {key}: the hero off the ground: {Hero(d).ToJsonString()}");
                return DateTime.UtcNow > end && (long?)d["frame"] >= frame0 + (long)(seconds * _g.FramesPerSecond);
            }, $"{seconds} s of walking by {key}", seconds + 120);
            var picture = _g.Shot(shot);
            Assert.True(VoidShare(picture) < 0.25, $"{shot}: the town is gone ({VoidShare(picture):P0} of the view in the camera's clear colour)");
        }
        finally { _g.KeyUp(key); }
        _g.Until(d => (int?)Hero(d)["state"] != 103 && OnTheGround(d), "the hero standing after " + key);
        var to = HeroAt(_g.ReadDump()!);
        Assert.True(Vector2.Distance(new(from.X, from.Z), new(to.X, to.Z)) > 1f, $"{key} walked the hero from {from} to {to}");
        return to;
    }


    [SkippableFact]
    public void Role_creation_the_town_walk_the_Back_key_the_locked_buttons_and_a_second_role_in_one_run()
    {
        _g.Launch();
        string racePage = "CreateCharWnd1/sp_link1/next", lookPage = "sp_hair/bt_right_style";
        _g.CreateRoleToTown("Walker", shots: false, job: "mage", onLookPage: () =>
        {
            // The colour strip dragged by one icon's width and let go glides onto the icon then at its
            // centre, which becomes the colour.
            int c = (int)_g.State()["hairColor"]!, n = c < 7 ? c + 1 : c - 1;
            var at = _g.ReadyPoint("sp_hair/haircolor/" + ZQ.Login.LoginPaths.HairIconPrefix + (c + 1));
            var next = _g.ReadyPoint("sp_hair/haircolor/" + ZQ.Login.LoginPaths.HairIconPrefix + (n + 1));
            _g.DragTo(at.X, at.Y, at.X - (next.X - at.X), at.Y, "the colour strip held", _ => true);
            _g.MouseUp();
            _g.Until(d => (int?)d["state"]!["hairColor"] == n, "the colour the strip stopped on");
            var look = _g.State();
            int style = (int)look["hairStyle"]!, colour = (int)look["hairColor"]!;
            // Back from the look page to the race page; on the race page with no role yet, the quit question, put away again.
            _g.Key("Escape", "the race page", d => Widget(d, racePage) != null && !Shown(d, lookPage));
            // The race page's model is built again in the look chosen.
            Assert.Equal($"@CreateChar1 {style}-{colour}", (string?)_g.State()["lookWorn"]);
            _g.Key("Escape", "the quit question", d => (bool?)d["state"]!["box"] == true);
            _g.Key("Escape", "the quit question put away", d => (bool?)d["state"]!["box"] == false && Widget(d, racePage) != null);
            Assert.Equal("$SelectRole", (string?)_g.State()["scene"]);
            // Next again: the look page draws a look afresh and its model wears it.
            _g.Click(racePage, "the look page again", d => Widget(d, lookPage) != null || Widget(d, "sp_hair/bt_left_style") != null);
            var again = _g.State();
            Assert.Equal($"@CreateChar2 {(int)again["hairStyle"]!}-{(int)again["hairColor"]!}", (string?)again["lookWorn"]);
        });
        _g.Until(OnTheGround, "the hero on the town's ground");
        var first = Hero(_g.ReadDump()!);
        _g.Shot("01-town");

        // 10 s of walking, each way: the hero stays on the ground, the town stays drawn.
        foreach (var key in new[] { "w", "a", "s", "d" }) Walk(key, 2.5, "02-walk-" + key);

        // The Back key: the system panel, then with nothing open the settings, then the agreement opened from them.
        _g.Click("MainCity/" + ZQ.zqTown_1.SysButtonName, "the system panel", d => Widget(d, "SysPanel/TableBig/Btn_Guild") != null);
        _g.Key("Escape", "the system panel closed", d => !Shown(d, "SysPanel/TableBig/Btn_Guild"));
        _g.Key("Escape", "the settings window", d => Widget(d, "ConfigWnd(Clone)/btn_close") != null);
        _g.Key("Escape", "the settings window closed", d => !Shown(d, "ConfigWnd(Clone)/btn_close"));
        _g.Click("TownSet/btn_townset", "the settings window", d => Widget(d, "ConfigWnd(Clone)/btn_AccountTab") != null);
        _g.Click("ConfigWnd(Clone)/btn_AccountTab", "the account page", d => Widget(d, "AccountTab/btn_agreement") != null);
        _g.Click("AccountTab/btn_agreement", "the agreement", d => Widget(d, "AgreementWnd(Clone)/Btn_bbswnd_close") != null);
        _g.Key("Escape", "the agreement closed", d => !Shown(d, "AgreementWnd(Clone)/Btn_bbswnd_close") && Widget(d, "TownSet/btn_townset") != null);

        // The top row's "竞技": the cross-server dungeon's start window, closed by its button.
        _g.Click("topbtns/btn_EnterLubinwar", "the cross-server start window", d => Shown(d, "LubinWarStart(Clone)/btn_close") && (int?)d["state"]!["uiMoving"] == 0);
        _g.Click("LubinWarStart(Clone)/btn_close", "the start window closed", d => !Shown(d, "LubinWarStart(Clone)/btn_close") && (int?)d["state"]!["uiMoving"] == 0);

        // A second role in this run: back to role selection, the empty slot (Escape goes back to the selection), a warrior.
        _g.Click("TownSet/btn_townset", "the settings window", d => Widget(d, "ConfigWnd(Clone)/btn_back") != null);
        _g.Click("ConfigWnd(Clone)/btn_back", "the box asking to go back", d => Widget(d, "msgBoxPrefab(Clone)/msg_confirm") != null);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "role selection", d => (string?)d["state"]!["scene"] == "$SelectRole" && Widget(d, "SelectCharWnd(Clone)/sp_link/role1") != null, 90);
        _g.Click("SelectCharWnd(Clone)/sp_link/role1", "the creation's race page", d => Widget(d, racePage) != null);
        _g.Key("Escape", "role selection again", d => Widget(d, "SelectCharWnd(Clone)/sp_link/role1") != null && !Shown(d, racePage));
        // The race page opens on a race of its own choosing: the warrior, unless it chose him (then his button is not live).
        _g.Click("SelectCharWnd(Clone)/sp_link/role1", "the creation's race page", d => Widget(d, racePage) != null && d["state"]!["createRace"] != null && (bool?)d["state"]!["smallLoading"] == false);
        if ((int?)_g.State()["createRace"] != 0)
            _g.Click("CreateCharWnd1/sp_link1/sp_racebg/bt_race_warrior", "race warrior", d => (int?)d["state"]!["createRace"] == 0 && (bool?)d["state"]!["smallLoading"] == false);
        _g.Click(racePage, "the look page", d => Widget(d, lookPage) != null || Widget(d, "sp_hair/bt_left_style") != null);
        _g.Click("sp_username/bt_random_username", "a random name", d => (string?)WindowGame.Shown(d, "sp_username/ip_username")?["value"] is { Length: > 0 });
        _g.Click("sp_username/ip_username", "the name field selected", d => (bool?)WindowGame.Shown(d, "sp_username/ip_username")?["selected"] == true);
        _g.Type([.. Enumerable.Repeat("BackSpace", 8).Prepend("End"), "Second"]);
        _g.Until(d => (string?)WindowGame.Shown(d, "sp_username/ip_username")?["value"] == "Second", "the typed name");
        _g.Click("sp_link2/bt_start", "the second role in the town", d => WindowGame.InTown(d)
            && (string?)Hero(d)["name"] == "Second" && Hero(d)["rootHeight"] != null && OnTheGround(d), 120);
        var second = Hero(_g.ReadDump()!);
        Assert.Equal(("Second", "Second", 1), ((string?)second["name"], (string?)second["plate"], (int?)second["job"]));
        Assert.Equal(("Walker", 4), ((string?)first["name"], (int?)first["job"]));
        // The hero's body, not the first role's heroine.
        Assert.NotEqual((float?)first["rootHeight"], (float?)second["rootHeight"]);
        _g.Shot("03-second-role");
    }
}
