using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Imaging;
using Engine.RaylibBackend;
using Engine.Rendering;
using ZQ;

namespace Smoke.Tests;

/// <summary>
/// Automatic fighting in the real window, switched on through the window system's own key event
/// (xdotool): the mage seeks the wolves by herself, each wolf's controller notices her and bites
/// back, and she clears them one after another. With ZQ_PICTURES=1 its two pictures go to
/// docs/screenshots (auto-fight-1.png, auto-fight-2.png); otherwise to a temporary folder.
/// </summary>
[Collection(HostCollection.Name)]
public class AutoFightSceneTests
{
    const string Title = "zq auto fight test";

    static void Xdotool(params string[] args) => WindowInputTests.Xdotool(["search", "--sync", "--name", Title, .. args]);

    static string ScreenshotDir(string fallback)
    {
        if (Environment.GetEnvironmentVariable("ZQ_PICTURES") != "1") return fallback;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "ZqClient.slnx"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? Path.GetTempPath(), "docs", "screenshots");
    }

    /// <summary>Frames of 1/60 s until the condition holds; false after the limit.</summary>
    static bool Until(DesktopApp app, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++) app.Frame(1f / 60f);
        return done();
    }

    static void Shot(DesktopApp app, string path, zqGameActor hero)
    {
        app.Frame(1f / 60f, capture: true);
        app.SaveScreenshot(path);
        var t = Texture2D.Decode(File.ReadAllBytes(path), path)!;
        // The mage's blue body shows where the camera puts her.
        var s = Camera.Main!.WorldToScreenPoint(hero.Transform.Position + new Vector3(0f, 0.9f, 0f));
        int x = (int)s.X, y = t.Height - (int)s.Y;
        int blue = WindowSmokeTests.Count(t, Math.Max(0, x - 20), Math.Max(0, y - 30), Math.Min(t.Width, x + 20), Math.Min(t.Height, y + 30),
            c => c.B > 150 && c.B - c.R > 40 && c.B - c.G > 20);
        Assert.True(blue > 40, $"mage pixels at {s}: {blue}");
    }

    [SkippableFact]
    public void Full_auto_switched_on_by_its_key_fights_the_wolves_on_its_own()
    {
        WindowSmokeTests.SkipWithoutDisplay();
        Skip.IfNot(WindowInputTests.HaveXdotool(), "no xdotool: scripts/install-deps.sh installs it");
        string content = Path.Combine(Path.GetTempPath(), "zq-autofight-content-" + Guid.NewGuid().ToString("N"));
        string data = content + "-data";
        try
        {
            Assert.Empty(ContentBuilder.Builder.Run(content));
            using var host = new EngineHost(new EngineHostOptions { BuiltinContentPath = content, PersistentDataPath = data });
            using var app = WindowInputTests.Open(host, Title);
            BundleGlobal.ResetAll();
            GameRandom.Seed(11);
            Desktop.AutoFightScene.Build();
            var sw = Stopwatch.StartNew();
            Desktop.AutoFightDirector? director = null;
            while (director?.hero == null && sw.Elapsed < TimeSpan.FromSeconds(30))
            {
                app.Frame(1f / 60f);
                director = EngineObject.FindObjectOfType<Desktop.AutoFightDirector>();
            }
            Assert.NotNull(director?.hero);
            var hero = director!.hero!;
            var finger = director.finger!;
            var wolves = director.wolves;
            Assert.Equal(3, wolves.Count);
            Until(app, () => false, 30);

            // Left alone without automatic fighting she stands; the wolves are out of their eye distance.
            var start = hero.Transform.Position;
            Assert.Null(finger.GetAttackTarget());
            Assert.Equal(start, hero.Transform.Position);

            Xdotool("windowfocus", "--sync", "key", "f");
            Assert.True(Until(app, () => zqGameLevel.instance!.mFullAutoMode, 10), "the key did not switch automatic fighting on");
            Assert.True(Until(app, () => finger.GetAttackTarget() != null, 60), "no target taken");
            Assert.True(Until(app, () => wolves.Any(w => w.GetCurrentHP() < w.GetMaxHP()), 900), "no wolf was hit");
            // The struck wolf's own controller turns on her.
            var struck = wolves.First(w => w.GetCurrentHP() < w.GetMaxHP());
            Assert.True(Until(app, () => ReferenceEquals(((AutoFight)struck.mAutoFight!).GetAttackTarget(), hero), 120), "the struck wolf did not turn on her");
            Until(app, () => false, 20);
            Shot(app, Path.Combine(ScreenshotDir(content), "auto-fight-1.png"), hero);

            // She finishes the first wolf and goes for the next one by herself.
            Assert.True(Until(app, () => wolves.Any(w => w.GetCurrentHP() < 1), 3600), "no wolf fell");
            var fallen = wolves.First(w => w.GetCurrentHP() < 1);
            Assert.True(Until(app, () => finger.GetAttackTarget() is { } t && !ReferenceEquals(t, fallen), 600), "she did not take the next wolf");
            Assert.True(Until(app, () => wolves.Count(w => w.GetCurrentHP() < w.GetMaxHP()) >= 2, 1800), "the next wolf was not hit");
            Until(app, () => false, 20);
            Shot(app, Path.Combine(ScreenshotDir(content), "auto-fight-2.png"), hero);
            Assert.True(hero.GetCurrentHP() > 0);
        }
        finally
        {
            foreach (var d in new[] { content, data }) if (Directory.Exists(d)) Directory.Delete(d, true);
        }
    }
}
