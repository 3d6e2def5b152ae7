using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Imaging;
using Engine.RaylibBackend;
using Engine.Rendering;
using ZQ;

namespace Smoke.Tests;

/// <summary>
/// The debug fight level in the real window, played through the window system's own mouse and key
/// events (xdotool): the hero moves by the move keys, by a tap on the ground and by the floating
/// joystick; and the scripted fight's picture shows the joystick, floating numbers and a trail.
/// </summary>
[Collection(HostCollection.Name)]
public class FightSceneTests
{
    const string Title = "zq fight test";

    static void Need()
    {
        WindowSmokeTests.SkipWithoutDisplay();
        Skip.IfNot(WindowInputTests.HaveXdotool(), "no xdotool: scripts/install-deps.sh installs it");
    }

    /// <summary>xdotool on the test's window ("%1" in the arguments names it).</summary>
    static void Xdotool(params string[] args) => WindowInputTests.Xdotool(["search", "--sync", "--name", Title, .. args]);

    /// <summary>Fixed steps of the window's frame.</summary>
    internal static void Frames(DesktopApp app, int n)
    {
        for (int i = 0; i < n; i++) app.Frame(1f / 60f);
    }

    [SkippableFact]
    public void The_hero_moves_by_the_keys_a_tap_and_the_joystick()
    {
        Need();
        string content = Path.Combine(Path.GetTempPath(), "zq-fight-content-" + Guid.NewGuid().ToString("N"));
        string data = content + "-data";
        try
        {
            Assert.Empty(ContentBuilder.Builder.Run(content));
            using var host = new EngineHost(new EngineHostOptions { BuiltinContentPath = content, PersistentDataPath = data });
            using var app = WindowInputTests.Open(host, Title);
            Desktop.FightScene.Build(scripted: false);
            var sw = Stopwatch.StartNew();
            zqGameActor? hero = null;
            while (hero == null && sw.Elapsed < TimeSpan.FromSeconds(20))
            {
                app.Frame(1f / 60f);
                hero = zqGlobalDatabase.Instance?.mainChar;
            }
            Assert.NotNull(hero);
            Frames(app, 20);
            var level = zqGameLevel.instance!;
            Assert.IsType<zqGameCamera>(level.mainCamera);

            // W held: forward, away from the camera.
            var p0 = hero!.Transform.Position;
            Xdotool("windowfocus", "--sync", "keydown", "w");
            Frames(app, 30);
            Xdotool("keyup", "w");
            Frames(app, 5);
            var p1 = hero.Transform.Position;
            Assert.True(p1.Z - p0.Z > 1f, $"W moved the hero from {p0} to {p1}");

            // A tap on the ground in the tap control mode: the hero walks there.
            level.SetAutoMode(true);
            var target = p1 + new Vector3(-3, 0, 0);
            var s = Camera.Main!.WorldToScreenPoint(target);
            Xdotool("mousemove", "--window", "%1", ((int)s.X).ToString(), ((int)(720 - s.Y)).ToString(), "click", "1");
            Frames(app, 60);
            var p2 = hero.Transform.Position;
            Assert.True(Vector3.Distance(new Vector3(p2.X, 0, p2.Z), new Vector3(target.X, 0, target.Z)) < 0.6f, $"tap at {target}: hero at {p2}");

            // The joystick mode: a drag on the left of the screen, held upwards.
            level.SetAutoMode(false);
            Xdotool("mousemove", "--window", "%1", "300", "520", "mousedown", "1");
            Frames(app, 3);
            for (int i = 1; i <= 8; i++)
            {
                Xdotool("mousemove", "--window", "%1", "300", (520 - i * 12).ToString());
                Frames(app, 2);
            }
            var touch = zqGlobalDatabase.Instance!.mFingerObject!.GetComponent<FingerInputInitializer>()!;
            Assert.Equal(0, touch.MoveDirFingerIndex);
            Assert.True(touch.MoveDirBG!.ActiveSelf);
            Frames(app, 30);
            Xdotool("mouseup", "1");
            Frames(app, 5);
            var p3 = hero.Transform.Position;
            Assert.True(p3.Z - p2.Z > 1f, $"joystick moved the hero from {p2} to {p3}");
            Assert.Equal(-1, touch.MoveDirFingerIndex);
            Assert.False(touch.MoveDirBG.ActiveSelf);
        }
        finally
        {
            foreach (var d in new[] { content, data }) if (Directory.Exists(d)) Directory.Delete(d, true);
        }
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
