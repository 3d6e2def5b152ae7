using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Imaging;
using Engine.RaylibBackend;
using Engine.Rendering;
using ZQ;

namespace Smoke.Tests;

/// <summary>The sample content, built once for the test level's window tests.</summary>
public sealed class LevelContent : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "zq-level-window-" + Guid.NewGuid().ToString("N"));
    public LevelContent() => Assert.Empty(ContentBuilder.Builder.Run(Dir));
    public void Dispose()
    {
        if (Directory.Exists(Dir)) Directory.Delete(Dir, true);
    }
}

/// <summary>
/// The campaign's test level ($tuitu_1_1, as <c>zqgame --scene tuitu_1_1</c> opens it) in the real
/// window, played through the window system's own key and mouse events (xdotool): the hero's
/// attack chain on an area-1 wolf with its floating numbers, a mage's buff, summons and chain
/// lightning, the navigation overlay by its key and a click, and the moves by keys and joystick.
/// With ZQ_SCREENSHOTS set to a folder the pictures are kept there (docs/screenshots).
/// </summary>
[Collection(HostCollection.Name)]
public class LevelWindowTests(LevelContent content) : IClassFixture<LevelContent>
{
    const string Title = "zq level window test";
    const float Dt = 1f / 60f;

    static void Xdotool(params string[] args) => WindowInputTests.Xdotool(["search", "--sync", "--name", Title, .. args]);

    static void Frames(DesktopApp app, int n) => FightSceneTests.Frames(app, n);

    /// <summary>Runs frames until the condition holds (at most the given number); whether it did.</summary>
    static bool Until(DesktopApp app, int most, Func<bool> done)
    {
        for (int i = 0; i < most; i++)
        {
            if (done()) return true;
            app.Frame(Dt);
        }
        return done();
    }

    /// <summary>Holds a key until the condition holds (at most the given frames).</summary>
    static bool Hold(DesktopApp app, string key, int most, Func<bool> done)
    {
        Xdotool("windowfocus", "--sync", "keydown", key);
        bool ok = Until(app, most, done);
        Xdotool("keyup", key);
        Frames(app, 5);
        return ok;
    }

    static void Press(DesktopApp app, string key, int frames)
    {
        Xdotool("windowfocus", "--sync", "key", key);
        Frames(app, frames);
    }

    static (int X, int Y) Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return ((int)s.X, (int)(720 - s.Y));
    }

    static void Click(Vector3 world)
    {
        var (x, y) = Screen(world);
        Xdotool("mousemove", "--window", "%1", x.ToString(), y.ToString(), "click", "1");
    }

    /// <summary>Takes the next frame's picture; kept under ZQ_SCREENSHOTS when that is set.</summary>
    static Texture2D Shoot(DesktopApp app, string? name)
    {
        string file = Path.Combine(Path.GetTempPath(), "zq-level-" + Guid.NewGuid().ToString("N") + ".png");
        app.Frame(Dt, capture: true);
        app.SaveScreenshot(file);
        try
        {
            if (name != null && Environment.GetEnvironmentVariable("ZQ_SCREENSHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(file, Path.Combine(keep, name), true);
            }
            return Texture2D.Decode(File.ReadAllBytes(file), file) ?? throw new InvalidDataException("screenshot does not decode");
        }
        finally { File.Delete(file); }
    }

    sealed class Session(EngineHost host, DesktopApp app, string data) : IDisposable
    {
        public readonly DesktopApp App = app;
        public zqGameActor Hero = null!;
        public zqGameMonster[] Wolves = [];

        public void Dispose()
        {
            App.Dispose();
            host.Dispose();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>The test level opened as the executable opens it, once its hero stands and area 1 is awake.</summary>
    Session Open(int job = 1, bool navDebug = false)
    {
        WindowSmokeTests.SkipWithoutDisplay();
        Skip.IfNot(WindowInputTests.HaveXdotool(), "no xdotool: scripts/install-deps.sh installs it");
        string data = content.Dir + "-data-" + Guid.NewGuid().ToString("N");
        var host = new EngineHost(new EngineHostOptions { BuiltinContentPath = content.Dir, PersistentDataPath = data });
        var s = new Session(host, new DesktopApp(host, 1280, 720, Title), data);
        // The bundle manager's statics follow the content of an earlier window test otherwise.
        BundleGlobal.ResetAll();
        Desktop.LevelScene.Start("tuitu_1_1", job, navDebug);
        var sw = Stopwatch.StartNew();
        while (zqGlobalDatabase.Instance?.mainChar is not { } && sw.Elapsed < TimeSpan.FromSeconds(60)) s.App.Frame(Dt);
        s.Hero = zqGlobalDatabase.Instance?.mainChar ?? throw new InvalidOperationException("no hero in the test level");
        Frames(s.App, 30);
        s.Wolves = EngineObject.FindObjectsOfType<zqGameMonster>().Where(m => m.GameObject.Name.StartsWith("wolf_", StringComparison.Ordinal)).OrderBy(m => m.GameObject.Name).ToArray();
        Assert.Equal(2, s.Wolves.Length);
        return s;
    }

    /// <summary>The arrows and W walk the hero beside the left wolf of area 1.</summary>
    static void WalkToLeftWolf(Session s)
    {
        var hero = s.Hero;
        var wolf = s.Wolves[0].Transform.Position;
        Assert.True(Hold(s.App, "Left", 400, () => hero.Transform.Position.X <= wolf.X + 0.8f), $"Left: hero at {hero.Transform.Position}");
        Assert.True(Hold(s.App, "w", 600, () => hero.Transform.Position.Z >= wolf.Z - 1.9f), $"W: hero at {hero.Transform.Position}");
    }

    static ImageFontWnd Numbers() => EngineObject.FindObjectOfType<ImageFontWnd>() ?? throw new InvalidOperationException("no floating numbers' window");

    static bool Yellow((int R, int G, int B) c) => c is { R: > 200, G: > 160, B: < 120 };

    [SkippableFact]
    public void Repeated_attack_presses_play_the_chain_and_hurt_an_area_one_wolf_whose_numbers_float_and_fade()
    {
        using var s = Open();
        var hero = s.Hero;
        var wolf = s.Wolves[0];
        int hp0 = wolf.GetCurrentHP();
        WalkToLeftWolf(s);

        // 2 pressed again and again: the three steps of the basic attack in their order.
        var seen = new List<int>();
        int numbers = 0;
        Xdotool("windowfocus", "--sync");
        for (int press = 0; press < 9 && seen.Count < 3; press++)
        {
            Xdotool("key", "2");
            for (int f = 0; f < 15; f++)
            {
                s.App.Frame(Dt);
                if (hero.logicTSM.statePointer is { belongToSkill.id: zqGameActor.BasicAttackId } st && (seen.Count == 0 || seen[^1] != st.id)) seen.Add(st.id);
                numbers = Math.Max(numbers, Numbers().m_ImageObjects.Count);
            }
        }
        Assert.Equal([100101, 100102, 100103], seen.Take(3));
        Assert.True(Until(s.App, 60, () => wolf.GetCurrentHP() < hp0), $"wolf HP {wolf.GetCurrentHP()} of {hp0}");
        Frames(s.App, 4);
        var chain = Shoot(s.App, "level-attack-chain.png");
        // The hero beside the wolf, on the yard's floor.
        int heroPixels = CombatSceneTests.Around(chain, Camera.Main!.WorldToScreenPoint(hero.Transform.Position + new Vector3(0, 1, 0)), 40, c => c.B > c.R + 20 && c.B > 80);
        Assert.True(heroPixels > 40, $"hero pixels: {heroPixels}");

        // The hits' numbers float up from the wolf, then fade and go back to their pool.
        Press(s.App, "2", 12);
        Assert.True(Until(s.App, 60, () => Numbers().m_ImageObjects.Count > 0) || numbers > 0, "no floating number");
        var shot = Shoot(s.App, "level-numbers.png");
        int digits = WindowSmokeTests.Count(shot, 0, 0, 1280, 720, Yellow);
        Assert.True(digits > 60, $"digit pixels: {digits}");
        Assert.True(Until(s.App, 400, () => Numbers().m_ImageObjects.Count == 0), $"numbers still shown: {Numbers().m_ImageObjects.Count}");
        var after = Shoot(s.App, null);
        int left = WindowSmokeTests.Count(after, 0, 0, 1280, 720, Yellow);
        Assert.True(left < digits / 3, $"digit pixels after the fade: {left} (were {digits})");
    }
}
