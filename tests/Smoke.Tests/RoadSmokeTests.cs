using System.Text.Json.Nodes;

namespace Smoke.Tests;

/// <summary>
/// The road played in the real window with the operating system's mouse and keyboard (xdotool),
/// the game as its own process against the stand-in servers (<see cref="WindowGame"/>).
/// </summary>
[Collection(HostCollection.Name)]
public sealed class RoadSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-road");

    public void Dispose() => _g.Dispose();

    [SkippableFact]
    public void The_town_shows_the_other_player_running_its_loop_with_its_run_clip_and_name_plate()
    {
        _g.Launch();
        _g.CreateRoleToTown("Smoke2", shots: false);
        // The gate's stand-in player walks its loop around the town centre; the picture is taken while
        // it runs with its town run clip, its name plate up and the camera on it.
        _g.Until(d => (d["state"]!["otherPlayers"] as JsonArray)?.OfType<JsonObject>().Any(p =>
            (bool?)p["running"] == true && (bool?)p["plate"] == true && (bool?)p["onScreen"] == true) == true, "the other player running in view", 60);
        _g.Shot("town-other-player");
    }

    [SkippableFact]
    public void The_road_by_mouse_and_keyboard_from_the_login_screen_to_the_town_and_back()
    {
        _g.Launch();
        _g.CreateRoleToTown("Smoke1", shots: true);

        // The town: the HUD's settings; back to role selection, confirmed; the existing role, enter, the town again.
        _g.Shot("04-town");
        _g.BackToSelectionAndEnter("05-settings", "06-select-role");
        _g.Shot("07-town-again");
        Assert.Equal("Smoke1", (string?)_g.State()["selectedRole"]);
        Assert.Equal(1, (int?)_g.State()["roleCount"]);
    }

    static bool Shown(JsonObject dump, string path) => WindowGame.Shown(dump, path) != null;
    static JsonObject? Widget(JsonObject dump, string path) => WindowGame.Widget(dump, path);

    static int HellCards(JsonObject dump) =>
        (dump["widgets"] as JsonArray)?.OfType<JsonObject>().Count(w =>
            ((string?)w["path"]) is { } p && p.Contains("WorldMap/LevelInfos/", StringComparison.Ordinal) && p.EndsWith("/" + ZQ.zqWorldMapPath.LevelInfo.LevelChild, StringComparison.Ordinal)) ?? 0;

    [SkippableFact]
    public void The_full_town_HUD_its_system_panel_by_mouse_and_the_campaign_map_through_the_clouds()
    {
        // A role past the first levels' gates: the branch quest, the power-up check and the elite map are open to it.
        _g.Launch(newRoleLevel: 25);
        _g.CreateRoleToTown("Smoke3", shots: false);
        _g.Until(d => Shown(d, "MainCity/topleft/headicon") && Shown(d, "MainCity/timer") && Shown(d, "MainCity/left/btn_branchquest")
            && Widget(d, "MainCity/rightbottom/Sys1/SysBtns/Btn_Role") != null && Widget(d, "MainCity/topbtns/sercetshop") != null, "the full town HUD");
        _g.Shot("town-hud");
        // The system panel: opened, its notice entry opens the notice board, closed again.
        _g.Click("MainCity/" + ZQ.zqTown_1.SysButtonName);
        _g.Until(d => Widget(d, "SysPanel/TableBig/Btn_Guild") != null && Widget(d, "SysPanel/SettingGrid/bt_systemnotice") != null, "the system panel");
        _g.Shot("town-hud-system");
        _g.Click("SysPanel/SettingGrid/bt_systemnotice");
        _g.Click("bbsWnd(Clone)/Btn_bbswnd_close");
        _g.Click("SysPanel/" + ZQ.zqTown_1.SysCloseName);
        _g.Until(d => !Shown(d, "SysPanel/TableBig/Btn_Guild"), "the system panel closed");
        // The campaign map, then the elite tab: the clouds cover the map and clear on the elite map.
        _g.Click("MainCity/world");
        _g.Until(d => Widget(d, "WorldMap/tabs/bt_difficulty2") != null && !Shown(d, "MainCity/timer"), "the campaign map");
        _g.Click("WorldMap/tabs/bt_difficulty2");
        // The clouds cover the map (step 1), the map turns to elite under them and they clear (step 2).
        _g.Until(d => d["state"]!["townCloudStep"]?.GetValue<int>() == 2 && !Shown(d, "Yun/cloud0") && Shown(d, "bt_difficulty2/Select")
            && d["state"]!["smallLoading"]?.GetValue<bool>() == false, "the elite map through the clouds", 20);
        _g.Shot("town-campaign-elite");
        // Hell: a card over each chapter, from the content's hell table; back to normal they go.
        _g.Click("WorldMap/tabs/bt_difficulty4");
        _g.Until(d => Shown(d, "bt_difficulty4/Select") && !Shown(d, "Yun/cloud0") && HellCards(d) == 4, "the hell cards", 20);
        _g.Shot("town-campaign-hell");
        _g.Click("WorldMap/tabs/bt_difficulty1");
        _g.Until(d => Shown(d, "bt_difficulty1/Select") && HellCards(d) == 0, "the normal map without hell cards", 20);
        _g.Click("WorldMap/town");
        _g.Until(d => Widget(d, "MainCity/world") != null && Shown(d, "MainCity/timer"), "the main city again");
    }

    [SkippableFact]
    public void A_click_on_the_other_player_in_the_town_opens_its_card_and_the_back_key_closes_it()
    {
        _g.Launch();
        _g.CreateRoleToTown("Smoke3", shots: false);
        // The stand-in player walks: click where the last picture showed it, again while no card came up.
        for (int attempt = 0; ; attempt++)
        {
            _g.Until(d => (d["state"]!["otherPlayers"] as JsonArray)?.OfType<JsonObject>().Any(p => (bool?)p["onScreen"] == true) == true, "the other player in view", 60);
            var p = (JsonArray)(_g.State()["otherPlayers"] as JsonArray)!.OfType<JsonObject>().First(o => (bool?)o["onScreen"] == true)["point"]!;
            _g.ClickAt((int)(double)p[0]!, (int)(double)p[1]!);
            try
            {
                _g.Until(d => d["state"]!["townPopup"] is JsonObject, "the player's card", 3);
                break;
            }
            catch (Xunit.Sdk.XunitException) when (attempt < 25) { }
        }
        _g.Steps.Add("other player");
        var card = (JsonObject)_g.State()["townPopup"]!;
        Assert.Equal("巡城卫士", (string?)card["player"]);
        // Not a friend, no team, no guild on either side: friend, equipment, chat and duel, top to bottom.
        Assert.Equal(["btn_addfriend", "btn_equip", "btn_chat", "btn_pk"], ((JsonArray)card["buttons"]!).Select(b => (string?)b));
        _g.Click("TownInteraction(Clone)/btn_pk");
        _g.Shot("town-player-popup");
        _g.Key("Escape");
        _g.Until(d => d["state"]!["townPopup"] == null, "the card closed by the back key");
    }
}
