using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The debug fight level (<c>zqgame --scene fight</c>) in the real window, played with the
/// operating system's mouse and keyboard (xdotool): the hero moves by the move keys, by a tap on
/// the ground in the tap control mode (its key T) and by the floating joystick.
/// </summary>
public sealed class FightSceneTests() : WindowGameTest("smoke-fight-scene")
{
    [SkippableFact]
    public void The_hero_moves_by_the_keys_a_tap_and_the_joystick()
    {
        _g.Launch(GameRun.Scene("fight"));
        var d0 = Standing(_g, "the debug level's hero standing");
        Assert.NotNull(Fight(d0)["camera"]?["zoom"]);

        // W held: forward, away from the camera.
        var p0 = HeroAt(d0);
        _g.KeyDown("w");
        _g.Until(d => HeroAt(d).Z - p0.Z > 1f, "the hero walking forward by W", seen: d => "hero at " + HeroAt(d));
        _g.KeyUp("w");
        var d1 = Standing(_g, "the hero standing after W");

        // A tap on the ground in the tap control mode: the hero walks there.
        _g.Key("t", "the tap control mode", d => (bool?)Hero(d)["autoMode"] == true);
        var p1 = HeroAt(d1);
        var target = p1 + new Vector3(-3, 0, 0);
        var at = ToScreen(d1, target) ?? throw new Xunit.Sdk.XunitException("the tap's ground point is off screen");
        _g.ClickAt(at.X, at.Y, "the hero at the tapped point", d => Vector3.Distance(HeroAt(d) with { Y = 0 }, target with { Y = 0 }) < 0.6f);

        // The joystick mode: a drag on the left of the screen, held upwards.
        _g.Key("t", "the joystick mode", d => (bool?)Hero(d)["autoMode"] == false);
        var p2 = HeroAt(Standing(_g, "the hero standing after the tap"));
        try
        {
            _g.DragTo(300, 520, 300, 424, "the hero walking by the held joystick",
                d => (int?)Fight(d)["stick"]?["finger"] == 0 && (bool?)Fight(d)["stick"]?["shown"] == true && HeroAt(d).Z - p2.Z > 1f);
        }
        finally { _g.MouseUp(); }
        _g.Until(d => (int?)Fight(d)["stick"]?["finger"] == -1 && (bool?)Fight(d)["stick"]?["shown"] == false, "the joystick let go and hidden");
    }
}

/// <summary>The scripted fight's picture (<c>zqgame --scene fight-demo</c>), a run of its own beside the other window tests.</summary>
public class FightDemoSceneTests
{
    static int Count(Texture2D t, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
        => WindowSmokeTests.Count(t, x0, y0, x1, y1, match);

    [SkippableFact]
    public void The_scripted_fight_shows_the_joystick_floating_numbers_and_a_trail()
    {
        WindowSmokeTests.SkipWithoutScreen();
        string content = SampleContent.Dir;
        string data = Path.Combine(Path.GetTempPath(), "zq-fight-demo-" + Guid.NewGuid().ToString("N"));
        string shot = data + ".png";
        try
        {
            WindowSmokeTests.Run("zqgame.dll", ["--scene", "fight-demo", "--content", content, "--data", data, "--frames", "1", "--screenshot", shot]);
            var t = Texture2D.Decode(File.ReadAllBytes(shot), shot) ?? throw new InvalidDataException("screenshot does not decode");
            Assert.Equal((1280, 720), (t.Width, t.Height));
            // The joystick's gold rim and cream knob on the lower left.
            int stick = Count(t, 150, 380, 360, 610, c => c is { R: > 170, G: > 140, B: < 150 } && c.R > c.B + 40);
            Assert.True(stick > 150, $"joystick pixels: {stick}");
            // Floating numbers: the yellow digits of a hit and the green ones of a heal.
            int yellow = Count(t, 0, 150, 1280, 600, c => c is { R: > 220, G: > 170, B: < 110 });
            int green = Count(t, 0, 150, 1280, 600, c => c is { G: > 180, R: < 170, B: < 120 } && c.G > c.R + 40);
            Assert.True(yellow > 100, $"yellow digit pixels: {yellow}");
            Assert.True(green > 30, $"green digit pixels: {green}");
            // The sword's trail: orange over the green ground beside the hero.
            int trail = Count(t, 530, 280, 600, 420, c => c.R > c.G + 25 && c.R > 150 && c.B < 120);
            Assert.True(trail > 300, $"trail pixels: {trail}");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
            if (File.Exists(shot)) File.Delete(shot);
        }
    }
}
