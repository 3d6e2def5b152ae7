using System.Numerics;
using Engine;
using Engine.Imaging;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.UI;
using ZQ;
using static Smoke.Tests.LevelHudSceneTests;

namespace Smoke.Tests;

/// <summary>
/// Full automatic fighting in the campaign's test level in the real window, switched on as a
/// player does: two mouse clicks on the fight HUD's mode button (manual, then auto target, then
/// full auto). The hero seeks area 1's wolves by herself and strikes them down one after another.
/// With ZQ_PICTURES=1 its two pictures go to docs/screenshots (level-auto-fight-1.png, -2.png).
/// </summary>
[Collection(HostCollection.Name)]
public class LevelAutoFightSceneTests
{
    const string Title = "zq level auto fight test";

    static void Shot(DesktopApp app, string path, zqGameActor hero)
    {
        app.Frame(1f / 60f, capture: true);
        app.SaveScreenshot(path);
        var t = Texture2D.Decode(File.ReadAllBytes(path), path)!;
        // The hero's blue coat shows where the camera puts him.
        var s = Camera.Main!.WorldToScreenPoint(hero.Transform.Position + new Vector3(0f, 1.1f, 0f));
        int x = (int)s.X, y = t.Height - (int)s.Y;
        int blue = WindowSmokeTests.Count(t, Math.Max(0, x - 30), Math.Max(0, y - 40), Math.Min(t.Width, x + 30), Math.Min(t.Height, y + 40),
            c => c.B > 120 && c.B - c.R > 30);
        Assert.True(blue > 40, $"hero pixels at {s}: {blue}");
    }

    [SkippableFact]
    public void Full_auto_switched_on_by_the_mode_button_fights_area_1s_wolves_on_its_own()
    {
        WindowSmokeTests.SkipWithoutDisplay();
        Skip.IfNot(WindowInputTests.HaveXdotool(), "no xdotool: scripts/install-deps.sh installs it");
        string content = SampleContent.Dir;
        string data = Path.Combine(Path.GetTempPath(), "zq-level-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new EngineHost(new EngineHostOptions { BuiltinContentPath = content, PersistentDataPath = data });
            using var app = WindowInputTests.Open(host, Title);
            var (hud, hero, wolves) = OpenLevel(app);
            var level = zqGameLevel.instance!;
            var finger = Assert.IsType<FingerControl>(hero.mAutoFight);

            // Left alone in manual mode the hero stands.
            var start = hero.Transform.Position;
            Until(app, () => false, 60);
            Assert.False(level.mFullAutoMode);
            Assert.Equal(start, hero.Transform.Position);

            // The mode button shows the mode in force; each click steps to the next one.
            foreach (var (shown, next) in new[] { ("atmt_mt", 1), ("atmt_at", 2) })
            {
                var button = hud.atmtBtns[zqATMTBtn.ModeOf(shown)]!;
                Assert.True(button.ActiveInHierarchy, shown + " not shown");
                Mouse(Title, "click", UIDriver.RectOf(button)!.Value);
                Assert.True(Until(app, () => hud.iATMTState == next, 30), $"{shown}: mode {hud.iATMTState}");
            }
            Assert.True(level.mFullAutoMode);
            Assert.True(finger.AutoCastSkill);

            Assert.True(Until(app, () => finger.GetAttackTarget() != null, 120), "no target taken");
            Assert.True(Until(app, () => wolves.Any(w => w.GetCurrentHP() < w.GetMaxHP()), 900),
                $"no wolf was hit; hero {start} -> {hero.Transform.Position}");
            Assert.True(Vector3.Distance(start, hero.Transform.Position) > 1f, "the hero did not go to the wolves");
            Until(app, () => false, 20);
            Shot(app, Path.Combine(ScreenshotDir(content), "level-auto-fight-1.png"), hero);

            // He finishes the first wolf and goes for the other by himself.
            Assert.True(Until(app, () => wolves.Any(w => w.GetCurrentHP() < 1), 3600), "no wolf fell");
            var fallen = wolves.First(w => w.GetCurrentHP() < 1);
            var other = wolves.First(w => !ReferenceEquals(w, fallen));
            Assert.True(Until(app, () => other.GetCurrentHP() < other.GetMaxHP() || other.GetCurrentHP() < 1, 1800), "the other wolf was not hit");
            Until(app, () => false, 20);
            Shot(app, Path.Combine(ScreenshotDir(content), "level-auto-fight-2.png"), hero);
            Assert.True(hero.GetCurrentHP() > 0);
        }
        finally
        {
            CloseLevel();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
