using System.Diagnostics;
using Engine;
using Engine.Imaging;
using Engine.RaylibBackend;
using Engine.UI;
using ZQ;

namespace Smoke.Tests;

/// <summary>
/// The boss bar over the campaign's test level (<c>--scene tuitu_1_1 --at-boss</c>) in the real
/// window: the road's areas are cleared by their own kill hits, the boss's area wakes and its bar
/// comes on; the hero walks by the window system's key events into the arena (its camera draws
/// back, the ground arrow goes) and strikes the boss with the held attack button, and the bar
/// follows. With ZQ_PICTURES=1 the picture goes to docs/screenshots/level-boss-bar.png.
/// </summary>
[Collection(HostCollection.Name)]
public class LevelBossBarTests
{
    const string Title = "zq level boss bar test";

    static void Xdotool(params string[] args) => WindowInputTests.Xdotool(["search", "--sync", "--name", Title, .. args]);

    [SkippableFact]
    public void Before_the_boss_its_bar_shows_over_the_test_level_and_follows_the_heros_strikes()
    {
        WindowSmokeTests.SkipWithoutDisplay();
        Skip.IfNot(WindowInputTests.HaveXdotool(), "no xdotool: scripts/install-deps.sh installs it");
        string content = SampleContent.Dir;
        string data = Path.Combine(Path.GetTempPath(), "zq-level-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new EngineHost(new EngineHostOptions { BuiltinContentPath = content, PersistentDataPath = data });
            using var app = WindowInputTests.Open(host, Title);
            BundleGlobal.ResetAll();
            zqResourceMgr.ResetInstance();
            Desktop.LevelScene.Start("tuitu_1_1", atBoss: true);
            var sw = Stopwatch.StartNew();
            while (GameObject.Find(Desktop.LevelBossStart.BossArea)?.GetComponent<zqLevelArea>() is not { mMonsterList.Count: > 0 } && sw.Elapsed < TimeSpan.FromSeconds(90))
                app.Frame(1f / 60f);
            var hud = zqFightUi_1.Current;
            Assert.NotNull(hud);
            var hero = zqGlobalDatabase.Instance!.mainChar!;
            var level = zqGameLevel.instance!;
            var boss = level.Transform.Find("Areas/Area3/boss")!.GameObject.GetComponent<zqGameMonster>()!;
            var bar = level.Transform.Find(ContentBuilder.TestLevel.BossBar)!.GameObject.GetComponent<zqHPUIMgr>()!;
            Assert.True(LevelHudSceneTests.Until(app, () => hud!.seniorHp!.ActiveSelf && Vector3Close(hero.Transform.Position, Desktop.LevelBossStart.HeroAt), 120),
                "the boss bar and the hero before the arena");
            var name = hud!.seniorHp!.Transform.Find("label_seniorname")!.GameObject.GetComponent<UILabel>()!;
            Assert.Equal(boss.GetName(), name.Text);

            // Into the arena by the arrow key: the camera draws back.
            var follow = (zqGameCamera)level.mainCamera!;
            WalkUpToBoss(app, Title, hero, boss);
            Assert.True(LevelHudSceneTests.Until(app, () => follow._OrginZoomIn > 1.2f, 180), "zoom " + follow._OrginZoomIn);

            // The held attack strikes the boss; the bar takes each new HP.
            StrikeBoss(app, Title, boss);
            LevelHudSceneTests.Until(app, () => false, 20);
            Assert.True(boss.GetCurrentHP() > 0);
            Assert.Equal(boss.GetCurrentHP(), bar.LastHP);
            Assert.True(hud.seniorHp.ActiveSelf);

            string shot = Path.Combine(LevelHudSceneTests.ScreenshotDir(content), "level-boss-bar.png");
            app.Frame(1f / 60f, capture: true);
            app.SaveScreenshot(shot);
            var t = Texture2D.Decode(File.ReadAllBytes(shot), shot)!;
            var fg = UIDriver.RectOf(hud.seniorHp.Transform.Find("bar/Foreground")!.GameObject)!.Value;
            float fill = hud.seniorHp.Transform.Find("bar/Foreground")!.GameObject.GetComponent<UISprite>()!.FillAmount;
            Assert.InRange(fill, 0.01f, 0.99f);
            // The bar is violet over its filled share of the width (the rest shows the next layer's colour).
            static bool Violet((int R, int G, int B) c) => c.R > 110 && c.B > 150 && c.G < 140;
            int y = (int)(fg.Y + fg.Height / 2);
            int columns = 0;
            for (int x = (int)fg.X + 1; x < (int)(fg.X + fg.Width) - 1; x++)
                if (WindowSmokeTests.Count(t, x, y - 2, x + 1, y + 2, Violet) > 0) columns++;
            float share = columns / (fg.Width - 2);
            Assert.True(MathF.Abs(share - fill) < 0.1f, $"violet share {share:F2} for the fill {fill:F2}");
        }
        finally
        {
            LevelHudSceneTests.CloseLevel();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>The hero walks by the held Up arrow until he stands by the boss.</summary>
    public static void WalkUpToBoss(DesktopApp app, string title, zqGameActor hero, zqGameMonster boss)
    {
        WindowInputTests.Xdotool("search", "--sync", "--name", title, "windowfocus", "--sync", "keydown", "Up");
        bool near = LevelHudSceneTests.Until(app, () => System.Numerics.Vector3.Distance(hero.Transform.Position, boss.Transform.Position) < 3f, 900);
        WindowInputTests.Xdotool("search", "--sync", "--name", title, "keyup", "Up");
        Assert.True(near, $"hero {hero.Transform.Position}, boss {boss.Transform.Position}");
    }

    /// <summary>The held attack button strikes the boss until it has lost a tenth of its health.</summary>
    public static void StrikeBoss(DesktopApp app, string title, zqGameMonster boss)
    {
        LevelHudSceneTests.Mouse(title, "mousedown", LevelHudSceneTests.RectOf(LevelHudSceneTests.AttackButton));
        bool struck = LevelHudSceneTests.Until(app, () => boss.GetCurrentHP() < boss.GetMaxHP() * 0.9f, 900);
        WindowInputTests.Xdotool("search", "--sync", "--name", title, "mouseup", "1");
        Assert.True(struck, $"boss {boss.GetCurrentHP()}/{boss.GetMaxHP()}");
    }

    static bool Vector3Close(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 1f;
}
