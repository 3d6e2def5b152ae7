using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Engine.UI;
using ZQ;

namespace Smoke.Tests;

/// <summary>
/// The cut-scenes over the campaign's test level (<c>--scene tuitu_1_1 --movies</c>) in the real
/// window, driven by the window system's mouse and key events: the sample dialogue of two
/// speakers types its lines, a click shows a line whole, clicks and the Enter key go on, the last
/// one ends it and the hero walks again by the arrow key; then the road to the boss opens, the
/// boss's show flies the camera to its rig and shows the ink banner with the boss's name, two
/// clicks skip it (or it plays to its end the first time a role reaches the level) and the hero
/// strikes the boss. With ZQ_PICTURES=1 the pictures go to docs/screenshots/level-dialogue.png
/// and level-boss-show.png.
/// </summary>
[Collection(HostCollection.Name)]
public class LevelMoviesTests
{
    const string Title = "zq level movies test";

    static void Xdotool(params string[] args) => WindowInputTests.Xdotool(["search", "--sync", "--name", Title, .. args]);

    /// <summary>A click in the window's open middle (no HUD widget is there while a cut-scene runs).</summary>
    static void Click() => Xdotool("mousemove", "--window", "%1", "900", "300", "click", "1");

    static void Key(string key) => Xdotool("windowfocus", "--sync", "key", key);

    [SkippableFact]
    public void The_dialogue_and_the_boss_show_play_by_clicks_and_keys_and_the_hero_fights_on()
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
            Desktop.LevelScene.Start("tuitu_1_1", movies: true);
            var sw = Stopwatch.StartNew();
            while (zqGameLevel.instance?.GetComponent<zqMovieDialogue>() is not { m_nStage: 4 } && sw.Elapsed < TimeSpan.FromSeconds(90))
                app.Frame(1f / 60f);
            var level = zqGameLevel.instance!;
            var dialogue = level.GetComponent<zqMovieDialogue>()!;
            var lines = zqConfDataMgr.Instance.m_Movie[MovieAssetPaths.SampleDialogueStage].movieList!;
            var db = zqGlobalDatabase.Instance!;
            var hero = db.mainChar!;
            Assert.Equal(4, dialogue.m_nStage);
            Assert.True(db.moviedialogue);
            Assert.Equal(lines[0].npcName, dialogue.m_labelName!.Text);
            // The camera stands before the first speaker.
            var speaker = level.Transform.Find(MovieAssetPaths.SampleSet + "/" + MovieAssetPaths.SampleSpeakers[0])!;
            var camera = ((Component)level.mainCamera!).Transform;
            Assert.True(System.Numerics.Vector3.Distance(camera.Position, speaker.Position) < 6f, $"camera {camera.Position}, speaker {speaker.Position}");

            // A click while it types shows the line whole.
            Assert.True(dialogue.m_labelDialogue!.Text.Length < lines[0].content!.Length);
            Click();
            Assert.True(LevelHudSceneTests.Until(app, () => dialogue.m_nStage == 5, 120), "stage " + dialogue.m_nStage);
            Assert.Equal(lines[0].content, dialogue.m_labelDialogue.Text);
            LevelHudSceneTests.Until(app, () => false, 10);
            string shots = LevelHudSceneTests.ScreenshotDir(content);
            app.Frame(1f / 60f, capture: true);
            app.SaveScreenshot(Path.Combine(shots, "level-dialogue.png"));

            // Enter goes to the second speaker's line, which types itself out; a click to the last, Enter ends it.
            Key("Return");
            Assert.True(LevelHudSceneTests.Until(app, () => dialogue.m_nDialogueIndex == 1 && dialogue.m_nStage == 5, 300), $"line {dialogue.m_nDialogueIndex}, stage {dialogue.m_nStage}");
            Assert.Equal(lines[1].npcName, dialogue.m_labelName.Text);
            Assert.Equal(lines[1].content, dialogue.m_labelDialogue.Text);
            Click();
            Assert.True(LevelHudSceneTests.Until(app, () => dialogue.m_nDialogueIndex == 2 && dialogue.m_nStage == 5, 300), $"line {dialogue.m_nDialogueIndex}, stage {dialogue.m_nStage}");
            Key("Return");
            Assert.True(LevelHudSceneTests.Until(app, () => dialogue.m_nStage == 0, 300), "stage " + dialogue.m_nStage);
            Assert.False(db.moviedialogue);
            Assert.False(dialogue.IsWndActive());

            // The hero walks again by the arrow key.
            var released = hero.Transform.Position;
            Xdotool("windowfocus", "--sync", "keydown", "Up");
            bool walked = LevelHudSceneTests.Until(app, () => System.Numerics.Vector3.Distance(hero.Transform.Position, released) > 1.5f, 600);
            Xdotool("keyup", "Up");
            Assert.True(walked, $"hero {hero.Transform.Position} from {released}");

            // The road to the boss opens; its show flies the camera to the rig and shows the banner.
            var boss = level.Transform.Find(Desktop.LevelMoviesStart.BossPath)!.GameObject;
            var show = boss.GetComponent<zqMovieScene>()!;
            Assert.True(LevelHudSceneTests.Until(app, () => show.inkShow is { ActiveSelf: true }, 60 * 60),
                $"show stage {show.mnStage}, banner {zqMovieScene.BannerTemplate?.IsAlive}, boss HP {boss.GetComponent<zqGameMonster>()!.GetCurrentHP()}, start {GameObject.Find("level scene movies start") != null}, boss start {GameObject.Find("level scene boss start") != null}, area {GameObject.Find(Desktop.LevelBossStart.BossArea)?.GetComponent<zqLevelArea>()?.mMonsterList.Count}, hero {hero.Transform.Position}");
            Assert.Equal(3, show.mnStage);
            Assert.Same(show.CameraNodeRoot!.Transform, camera.Parent);
            Assert.Equal(boss.GetComponent<zqGameMonster>()!.GetName(), show.lb_bossName!.Text);
            LevelHudSceneTests.Until(app, () => false, 20);
            app.Frame(1f / 60f, capture: true);
            app.SaveScreenshot(Path.Combine(shots, "level-boss-show.png"));

            if (show.mbFirst)
                Assert.True(LevelHudSceneTests.Until(app, () => show.mnStage == 0, 600), "show stage " + show.mnStage);
            else
            {
                // The first click shows the skip hint, the second ends the show.
                Click();
                Assert.True(LevelHudSceneTests.Until(app, () => show.lb_pass is { ActiveSelf: true }, 60), "no skip hint");
                Assert.NotEqual(0, show.mnStage);
                Click();
                Assert.True(LevelHudSceneTests.Until(app, () => show.mnStage == 0, 60), "show stage " + show.mnStage);
            }
            Assert.False(show.bossShow!.ActiveSelf);
            Assert.NotSame(show.CameraNodeRoot.Transform, camera.Parent);

            // The hero fights on: to the boss by the arrow key, the held attack strikes it.
            var monster = boss.GetComponent<zqGameMonster>()!;
            Assert.True(LevelHudSceneTests.Until(app, () => System.Numerics.Vector3.Distance(hero.Transform.Position, Desktop.LevelBossStart.HeroAt) < 1f, 120), "hero " + hero.Transform.Position);
            LevelBossBarTests.WalkUpToBoss(app, Title, hero, monster);
            LevelBossBarTests.StrikeBoss(app, Title, monster);
        }
        finally
        {
            LevelHudSceneTests.CloseLevel();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
