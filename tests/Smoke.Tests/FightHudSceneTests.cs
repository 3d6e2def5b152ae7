using System.Diagnostics;
using Engine;
using Engine.Imaging;
using Engine.RaylibBackend;
using Engine.UI;
using ZQ;

namespace Smoke.Tests;

/// <summary>
/// The fight HUD over the skills' level in the real window, played through the window system's
/// own mouse events (xdotool) at the buttons' screen rectangles: the held attack builds the combo,
/// three skill buttons start their cooldowns, and the struck wolf leader's bar drops in.
/// </summary>
[Collection(HostCollection.Name)]
public class FightHudSceneTests
{
    const string Title = "zq fight hud test";

    static void Xdotool(params string[] args) => WindowInputTests.Xdotool(["search", "--sync", "--name", Title, .. args]);

    static void Mouse(string action, ScreenRect r)
    {
        var c = r.Centre;
        Xdotool("mousemove", "--window", "%1", ((int)c.X).ToString(), ((int)c.Y).ToString(), action, "1");
    }

    static ScreenRect RectOf(string path) => UIDriver.RectOf(UIDriver.Find(path) ?? throw new InvalidOperationException("no " + path))!.Value;

    [SkippableFact]
    public void Clicks_on_the_hud_cast_skills_that_cool_down_build_a_combo_and_drop_the_boss_bar_in()
    {
        WindowSmokeTests.SkipWithoutDisplay();
        Skip.IfNot(WindowInputTests.HaveXdotool(), "no xdotool: scripts/install-deps.sh installs it");
        string content = Path.Combine(Path.GetTempPath(), "zq-fighthud-content-" + Guid.NewGuid().ToString("N"));
        string data = content + "-data", shot = content + ".png";
        try
        {
            Assert.Empty(ContentBuilder.Builder.Run(content));
            using var host = new EngineHost(new EngineHostOptions { BuiltinContentPath = content, PersistentDataPath = data });
            using var app = WindowInputTests.Open(host, Title);
            // The bundle and resource managers' statics follow the content of an earlier window test otherwise.
            BundleGlobal.ResetAll();
            zqResourceMgr.ResetInstance();
            Desktop.FightHudScene.Build(scripted: false);
            var sw = Stopwatch.StartNew();
            zqFightUi_1? hud = null;
            while (!(hud != null && zqUICharacter.Instance!.isReady) && sw.Elapsed < TimeSpan.FromSeconds(40))
            {
                app.Frame(1f / 60f);
                hud = zqFightUi_1.Current;
            }
            Assert.NotNull(hud);
            // The level object's start loaded the HUD: the one "FightUi" under the UI camera, the mage's skills on its buttons.
            Assert.Same(hud!.GameObject, GameObject.Find(zqFightUi_1.RootName));
            Assert.Equal(1001UL, UIDriver.Find(Desktop.FightHudDirector.AttackButton)!.GetComponent<zqShortCutIcon>()!.id);
            Assert.Equal([1101UL, 1102UL, 1103UL], Desktop.FightHudDirector.SkillButtons.Select(p => UIDriver.Find(p)!.GetComponent<zqShortCutIcon>()!.id));
            FightSceneTests.Frames(app, 20);

            // The attack held down casts on every frame while held, enlarged, and stops on release.
            var attack = UIDriver.Find(Desktop.FightHudDirector.AttackButton)!.GetComponent<zqShortCutIcon>()!;
            Mouse("mousedown", RectOf(Desktop.FightHudDirector.AttackButton));
            FightSceneTests.Frames(app, 60);
            Assert.True(attack.needspell && attack.isBig);
            Xdotool("mouseup", "1");
            FightSceneTests.Frames(app, 10);
            Assert.False(attack.needspell || attack.isBig);

            // Three skills, each pressed when the one before has played.
            foreach (var path in Desktop.FightHudDirector.SkillButtons)
            {
                Mouse("click", RectOf(path));
                FightSceneTests.Frames(app, 90);
            }
            var icons = Desktop.FightHudDirector.SkillButtons.Select(p => UIDriver.Find(p)!.GetComponent<zqShortCutIcon>()!).ToList();
            for (int i = 0; i < 120 && icons.Count(s => s.maxCd > 0f && s.bIsShowCd) < 2; i++) app.Frame(1f / 60f);
            var cooling = icons.Where(s => s.maxCd > 0f && s.bIsShowCd).ToList();
            Assert.True(cooling.Count >= 2, string.Join(", ", icons.Select(s => $"{s.id}: {s.cooldown}/{s.maxCd} {s.bIsShowCd}")));
            Assert.All(cooling, s => Assert.Equal(((int)s.cooldown + 1).ToString(), s.cdLabel!.Text));

            // The skills' hits count up the combo.
            Assert.True(hud.comboRoot!.GameObject.ActiveSelf);
            Assert.True(hud.m_nCombo > 0);

            // The struck wolf leader's bar has dropped in and rests at 570 with its name and bar count.
            Assert.True(hud.monsterHp!.ActiveSelf);
            Assert.Equal(-1f, hud.showTime);
            Assert.Equal(570f, hud.monsterHp.Transform.LocalPosition.Y);
            Assert.Equal(Desktop.FightHudScene.BossName, hud.monsterHp.Transform.Find("label_bossname")!.GameObject.GetComponent<UILabel>()!.Text);

            app.Frame(1f / 60f, capture: true);
            app.SaveScreenshot(shot);
            var t = Texture2D.Decode(File.ReadAllBytes(shot), shot)!;
            // The boss bar's red across the top, and the cooling buttons' white digits.
            var bar = UIDriver.RectOf(hud.monsterHp.Transform.Find("bar/Foreground")!.GameObject)!.Value;
            int red = WindowSmokeTests.Count(t, (int)bar.X, (int)bar.Y, (int)(bar.X + bar.Width), (int)(bar.Y + bar.Height), c => c.R > 150 && c.G < 90);
            Assert.True(red > bar.Width * bar.Height * 0.3f, $"boss bar red pixels: {red}");
            foreach (var s in cooling)
            {
                var r = UIDriver.RectOf(s.GameObject)!.Value;
                int white = WindowSmokeTests.Count(t, (int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), c => c.R > 220 && c.G > 220 && c.B > 220);
                Assert.True(white > 30, $"digit pixels on {s.id}: {white}");
            }
        }
        finally
        {
            // The debug level's stand-in player and hero controller must not reach the next window test's levels.
            LevelPorts.Player = null;
            FightInputPorts.World = new FightInputWorldAbsent();
            foreach (var d in new[] { content, data }) if (Directory.Exists(d)) Directory.Delete(d, true);
            if (File.Exists(shot)) File.Delete(shot);
        }
    }
}
