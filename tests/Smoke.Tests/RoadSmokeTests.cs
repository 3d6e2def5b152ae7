namespace Smoke.Tests;

/// <summary>
/// The road played in the real window with the operating system's mouse and keyboard (xdotool),
/// the game as its own process against the stand-in servers (<see cref="WindowGame"/>): one run
/// per road, its checks along it.
/// </summary>
public sealed class RoadSmokeTests() : WindowGameTest("smoke-road")
{
    static bool Shown(JsonObject dump, string path) => WindowGame.Shown(dump, path) != null;
    static JsonObject? Widget(JsonObject dump, string path) => WindowGame.Widget(dump, path);
    static IEnumerable<JsonObject> Others(JsonObject d) => (d["state"]!["otherPlayers"] as JsonArray)?.OfType<JsonObject>() ?? [];

    static JsonObject Hero(JsonObject d) => d["state"]!["hero"] as JsonObject ?? new JsonObject();
    static System.Numerics.Vector3 HeroAt(JsonObject d) => FightWindow.Vec(Hero(d)["pos"]);

    /// <summary>
    /// The hero walked by the move keys into a box of the town's ground (the town camera looks along +z,
    /// so D walks +x and W walks +z), standing at its end.
    /// </summary>
    void WalkTo(float minX, float maxX, float minZ, float maxZ)
    {
        // The hero runs past where the key is let go by as far as the dump lags the game (metres on a
        // starved machine): each held pass lets go earlier by how far the last one along that axis ran
        // past its mark, and where even that would run past the box's middle, the key is only tapped
        // (held until the hero steps off).
        float overX = 0f, overZ = 0f;
        var passes = new List<string>();
        for (int pass = 0; pass < 20; pass++)
        {
            var at = HeroAt(_g.Until(d => (int?)Hero(d)["state"] != 103 && Hero(d)["pos"] != null, "the hero standing in the town"));
            if (at.X >= minX && at.X <= maxX && at.Z >= minZ && at.Z <= maxZ) return;
            // The fountain stands at the centre (3 m square): walk first along the axis whose line misses it.
            bool needX = at.X < minX || at.X > maxX, needZ = at.Z < minZ || at.Z > maxZ;
            bool alongX = needX && (!needZ || MathF.Abs(at.X - ZQ.zqGlobalDatabase.TownCentre.X) < 2.5f);
            float lo = alongX ? minX : minZ, hi = alongX ? maxX : maxZ, from = alongX ? at.X : at.Z;
            bool up = from < lo;
            float over = alongX ? overX : overZ, mid = (lo + hi) / 2, toMid = up ? mid - from : from - mid;
            Func<JsonObject, float> axis = alongX ? d => HeroAt(d).X : d => HeroAt(d).Z;
            string key = alongX ? (up ? "d" : "a") : (up ? "w" : "s");
            if (over > 0f && toMid <= over)
            {
                // The shortest walk: the key held until the hero has stepped off, then let go.
                _g.KeyDown(key);
                _g.Until(d => MathF.Abs(axis(d) - from) >= 0.05f, "the hero stepping off by " + key, 30, d => "hero at " + HeroAt(d));
                _g.KeyUp(key);
                var after = _g.Until(d => (int?)Hero(d)["state"] != 103 && Hero(d)["pos"] != null, "the hero standing in the town");
                passes.Add($"{key} tapped from {at}: stood at {HeroAt(after)}");
                continue;
            }
            float stop = up ? mid - over : mid + over;
            var released = FightWindow.HoldUntil(_g, key, "the hero at " + (alongX ? "x " : "z ") + stop,
                d => up ? axis(d) >= stop : axis(d) <= stop, 60, d => "hero at " + HeroAt(d));
            var stood = _g.Until(d => (int?)Hero(d)["state"] != 103 && Hero(d)["pos"] != null, "the hero standing in the town");
            float past = Math.Max(0f, up ? axis(stood) - stop : stop - axis(stood));
            passes.Add($"{key} from {at} to {stop}: let go at {HeroAt(released)}, stood at {HeroAt(stood)}");
            if (alongX) overX = past; else overZ = past;
        }
        var end = HeroAt(_g.Until(d => (int?)Hero(d)["state"] != 103, "the hero standing in the town"));
        Assert.True(end.X >= minX && end.X <= maxX && end.Z >= minZ && end.Z <= maxZ, $"the hero walked to {end}, not into x {minX}..{maxX}, z {minZ}..{maxZ}; passes: {string.Join("; ", passes)}");
    }

    [SkippableFact]
    public void From_the_login_screen_to_the_town_where_the_other_player_runs_and_its_card_opens_then_back_to_selection_and_in_again()
    {
        // The town walker stands long at each point of its loop: a click aimed by a dump lands on it
        // however slow the machine (a game at a few frames a second writes its dump seconds apart).
        // It walks slowly too: a leg lasts several of a starved game's dumps, so one of them shows it running.
        _g.Launch(new GameRun { ServerSetup = o => { o.Town.PauseMs = 20_000; o.Town.Speed = 1.5f; } });
        _g.CreateRoleToTown("Smoke1", shots: true);
        _g.Shot("04-town");

        // A new role is born anywhere on a ring around the town centre, and the camera looks north: from
        // the ring's north the whole loop lies behind the view. The hero walks by the keys to the loop's
        // south side, where its first leg runs across the view and its second point stands in it.
        WalkTo(168.5f, 172f, 136.5f, 138.8f);

        // The gate's stand-in player walks its loop around the town centre; the picture is taken while
        // it runs with its town run clip, its name plate up and the camera on it (once a loop at most).
        _g.Until(d => Others(d).Any(p => (bool?)p["running"] == true && (bool?)p["plate"] == true && (bool?)p["onScreen"] == true),
            "the other player running in view", 300, d => "hero at " + HeroAt(d) + ", others " + d["state"]!["otherPlayers"]?.ToJsonString());
        _g.Shot("town-other-player");

        // A click where the newest dump shows it standing opens its card; the back key closes it.
        // The first dump after a run that shows it standing in view: its pause has just begun. A stop
        // under the HUD or beside one of its controls (the far point of the loop stands behind the
        // hint-icon row, which shifts as replies fill it) is passed over for the next one, as a player
        // would wait for it to come clear.
        bool ran = false;
        var seen = _g.Until(d =>
        {
            if (Others(d).FirstOrDefault() is not { } p) return false;
            if ((bool?)p["running"] == true) { ran = true; return false; }
            if (!global::Tests.Shared.PlayerTap.Clear(d, p)) { ran = false; return false; }
            return ran;
        }, "the other player stopping in view clear of the HUD", 300, d => "others " + d["state"]!["otherPlayers"]?.ToJsonString());
        var p = (JsonArray)Others(seen).First(o => (bool?)o["onScreen"] == true)["point"]!;
        _g.ClickAt((int)(double)p[0]!, (int)(double)p[1]!, "the player's card", d => d["state"]!["townPopup"] is JsonObject, 30, "the other player");
        var card = (JsonObject)_g.State()["townPopup"]!;
        Assert.Equal("巡城卫士", (string?)card["player"]);
        // Not a friend, no team, no guild on either side: friend, equipment, chat and duel, top to bottom.
        Assert.Equal(["btn_addfriend", "btn_equip", "btn_chat", "btn_pk"], ((JsonArray)card["buttons"]!).Select(b => (string?)b));
        _g.Click("TownInteraction(Clone)/btn_pk", "the duel asked of the player", d => (string?)d["state"]!["soloName"] == "巡城卫士");
        _g.Shot("town-player-popup");
        _g.Key("Escape", "the card closed by the back key", d => d["state"]!["townPopup"] == null);

        // The town: the HUD's settings; back to role selection, confirmed; the existing role, enter, the town again.
        _g.BackToSelectionAndEnter("05-settings", "06-select-role");
        _g.Shot("07-town-again");
        Assert.Equal("Smoke1", (string?)_g.State()["selectedRole"]);
        Assert.Equal(1, (int?)_g.State()["roleCount"]);
    }
}

/// <summary>A level-25 role's town in the real window: the full HUD, its system panel and the campaign map's difficulties (a road of its own beside the other).</summary>
public sealed class TownHudSmokeTests() : WindowGameTest("smoke-town-hud")
{
    static bool Shown(JsonObject dump, string path) => WindowGame.Shown(dump, path) != null;
    static JsonObject? Widget(JsonObject dump, string path) => WindowGame.Widget(dump, path);

    static int HellCards(JsonObject dump) =>
        (dump["widgets"] as JsonArray)?.OfType<JsonObject>().Count(w =>
            ((string?)w["path"]) is { } p && p.Contains("WorldMap/LevelInfos/", StringComparison.Ordinal) && p.EndsWith("/" + ZQ.zqWorldMapPath.LevelInfo.LevelChild, StringComparison.Ordinal)) ?? 0;

    [SkippableFact]
    public void The_full_town_HUD_its_system_panel_by_mouse_and_the_campaign_map_through_the_clouds()
    {
        // A role past the first levels' gates: the branch quest, the power-up check and the elite map are open to it.
        _g.Launch(new GameRun { NewRoleLevel = 25 });
        _g.CreateRoleToTown("Smoke3", shots: false);
        // The secret shop's button is shown disabled until the mall exists.
        _g.Until(d => Shown(d, "MainCity/topleft/headicon") && Shown(d, "MainCity/timer") && Shown(d, "MainCity/left/btn_branchquest/btn_branch")
            && Widget(d, "MainCity/rightbottom/Sys1/SysBtns/Btn_Role") != null && Shown(d, "MainCity/topbtns/sercetshop"), "the full town HUD");
        // The gate's activity times leave pet training with entries today: the activity button's red point.
        _g.Until(d => Shown(d, "MainCity/rightbottom/Sys1/SysBtns/Btn_Act/" + ContentBuilder.TownHud.ActRedPoint), "the activity button's red point");
        _g.Shot("town-hud");
        // The system panel: opened, its notice entry opens the notice board, closed again.
        _g.Click("MainCity/" + ZQ.zqTown_1.SysButtonName, "the system panel",
            d => Widget(d, "SysPanel/TableBig/Btn_Guild") != null && Widget(d, "SysPanel/SettingGrid/bt_systemnotice") != null);
        _g.Shot("town-hud-system");
        _g.Click("SysPanel/SettingGrid/bt_systemnotice", "the notice board", d => Widget(d, "bbsWnd(Clone)/Btn_bbswnd_close") != null);
        _g.Click("bbsWnd(Clone)/Btn_bbswnd_close", "the notice board closed", d => !Shown(d, "bbsWnd(Clone)/Btn_bbswnd_close"));
        _g.Click("SysPanel/" + ZQ.zqTown_1.SysCloseName, "the system panel closed", d => !Shown(d, "SysPanel/TableBig/Btn_Guild"));
        // The campaign map, then the elite tab: the clouds cover the map and clear on the elite map.
        _g.Click("MainCity/world", "the campaign map", d => Widget(d, "WorldMap/tabs/bt_difficulty2") != null && !Shown(d, "MainCity/timer"));
        // The clouds cover the map (step 1), the map turns to elite under them and they clear (step 2).
        _g.Click("WorldMap/tabs/bt_difficulty2", "the elite map through the clouds", d => d["state"]!["townCloudStep"]?.GetValue<int>() == 2 && !Shown(d, "Yun/cloud0") && Shown(d, "bt_difficulty2/Select")
            && d["state"]!["smallLoading"]?.GetValue<bool>() == false);
        _g.Shot("town-campaign-elite");
        // Hell: a card over each chapter, from the content's hell table; back to normal they go.
        _g.Click("WorldMap/tabs/bt_difficulty4", "the hell cards", d => Shown(d, "bt_difficulty4/Select") && !Shown(d, "Yun/cloud0") && HellCards(d) == 4);
        _g.Shot("town-campaign-hell");
        _g.Click("WorldMap/tabs/bt_difficulty1", "the normal map without hell cards", d => Shown(d, "bt_difficulty1/Select") && HellCards(d) == 0);
        _g.Click("WorldMap/town", "the main city again", d => Widget(d, "MainCity/world") != null && Shown(d, "MainCity/timer"));
    }
}
