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
}
