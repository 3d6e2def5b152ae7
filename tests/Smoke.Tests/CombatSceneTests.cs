using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Imaging;
using Engine.RaylibBackend;
using Engine.Rendering;
using ZQ;

namespace Smoke.Tests;

/// <summary>
/// The skills' debug level in the real window, played through the window system's own key and
/// mouse events (xdotool): a click turns the mage, the stun marks the struck wolves with its buff,
/// the shield buff shows its bubble and absorbs, the fire rain sends its homing fireballs, and the
/// heavy strike pressed twice chains lightning between the wolves.
/// </summary>
[Collection(HostCollection.Name)]
public class CombatSceneTests
{
    const string Title = "zq combat test";

    static void Xdotool(params string[] args) => WindowInputTests.Xdotool(["search", "--sync", "--name", Title, .. args]);

    static void Frames(DesktopApp app, int n) => FightSceneTests.Frames(app, n);

    static void Press(DesktopApp app, string key, int frames)
    {
        Xdotool("windowfocus", "--sync", "key", key);
        Frames(app, frames);
    }

    /// <summary>Matching pixels in a square around a point of the screen (bottom-left origin, as the camera gives it).</summary>
    internal static int Around(Texture2D t, Vector3 screen, int half, Func<(int R, int G, int B), bool> match)
    {
        int x = (int)screen.X, y = t.Height - (int)screen.Y;
        return WindowSmokeTests.Count(t, Math.Max(0, x - half), Math.Max(0, y - half), Math.Min(t.Width, x + half), Math.Min(t.Height, y + half), match);
    }

    [SkippableFact]
    public void Keys_and_a_click_cast_a_buff_a_summon_and_a_chain_that_show_in_the_window()
    {
        WindowSmokeTests.SkipWithoutDisplay();
        Skip.IfNot(WindowInputTests.HaveXdotool(), "no xdotool: scripts/install-deps.sh installs it");
        string content = Path.Combine(Path.GetTempPath(), "zq-combat-content-" + Guid.NewGuid().ToString("N"));
        string data = content + "-data";
        try
        {
            Assert.Empty(ContentBuilder.Builder.Run(content));
            using var host = new EngineHost(new EngineHostOptions { BuiltinContentPath = content, PersistentDataPath = data });
            using var app = WindowInputTests.Open(host, Title);
            // The bundle manager's statics follow the content of an earlier window test otherwise.
            BundleGlobal.ResetAll();
            Desktop.CombatScene.Build();
            var sw = Stopwatch.StartNew();
            Desktop.CombatDirector? director = null;
            while (director?.hero == null && sw.Elapsed < TimeSpan.FromSeconds(30))
            {
                app.Frame(1f / 60f);
                director = EngineObject.FindObjectOfType<Desktop.CombatDirector>();
            }
            Assert.NotNull(director?.hero);
            var hero = director!.hero!;
            var wolves = director.wolves;
            Frames(app, 10);

            // A click on the ground to the mage's right turns her that way, then back ahead.
            var s = Camera.Main!.WorldToScreenPoint(hero.Transform.Position + new Vector3(3f, 0f, 0f));
            Xdotool("mousemove", "--window", "%1", ((int)s.X).ToString(), ((int)(720 - s.Y)).ToString(), "click", "1");
            Frames(app, 3);
            Assert.True(hero.GetDirection().X > 0.9f, $"facing {hero.GetDirection()}");
            s = Camera.Main.WorldToScreenPoint(hero.Transform.Position + new Vector3(0f, 0f, 3f));
            Xdotool("mousemove", "--window", "%1", ((int)s.X).ToString(), ((int)(720 - s.Y)).ToString(), "click", "1");
            Frames(app, 3);

            // 2: the stun strikes twice; the second hit stuns the wolves near her, each with its mark.
            Press(app, "2", 70);
            var stunned = wolves.Where(w => w.FindBuff(9001) != null).ToList();
            Assert.NotEmpty(stunned);
            Assert.All(stunned, w => Assert.True(w.CheckDebuffState(Protocol.HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STUN)));
            Assert.All(stunned, w => Assert.NotNull(w.FindBuff(9001)!.m_Effect));

            // 4: the blink raises the shield buff, whose bubble shows and whose absorber takes a hit.
            Press(app, "4", 40);
            var shield = hero.FindBuff(9003);
            Assert.NotNull(shield);
            Assert.NotNull(shield!.m_Effect);
            int hp = hero.GetCurrentHP();
            hero.OnHurt(new DamageResult { damage = 120, attracker = wolves[0], DamageEffect = Protocol.HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP });
            Assert.Equal(hp, hero.GetCurrentHP());

            // 5: the fire rain sends three homing fireballs ahead of its strikes.
            Frames(app, 40);
            Xdotool("windowfocus", "--sync", "key", "5");
            int flying = 0;
            for (int i = 0; i < 90 && flying == 0; i++)
            {
                app.Frame(1f / 60f);
                flying = hero.SummonList.Count;
            }
            Assert.Equal(3, flying);
            Frames(app, 8);
            string summonsShot = content + "-summons.png";
            app.Frame(1f / 60f, capture: true);
            app.SaveScreenshot(summonsShot);
            var t = Texture2D.Decode(File.ReadAllBytes(summonsShot), summonsShot)!;
            foreach (var ball in hero.SummonList)
            {
                var at = Camera.Main.WorldToScreenPoint(ball.Transform.Position + new Vector3(0f, 1.2f, 0f));
                int orange = Around(t, at, 14, c => c is { R: > 200, G: > 80 and < 200, B: < 110 });
                Assert.True(orange > 40, $"fireball pixels at {at}: {orange}");
            }

            // 3 twice: the heavy strike, then within its window the chain lightning between the wolves.
            Frames(app, 150);
            Press(app, "3", 20);
            Press(app, "3", 1);
            var chain = Assert.IsType<zqLightningChainState0>(hero.logicTSM.states[zqLightningChainState0.ChainStateId]);
            for (int i = 0; i < 150 && chain.control?.obj[0]?.ActiveSelf != true; i++) app.Frame(1f / 60f);
            Assert.Same(chain, hero.logicTSM.statePointer);
            Assert.True(chain.control!.obj[0]!.ActiveSelf);
            Frames(app, 2);
            string chainShot = content + "-chain.png";
            app.Frame(1f / 60f, capture: true);
            app.SaveScreenshot(chainShot);
            t = Texture2D.Decode(File.ReadAllBytes(chainShot), chainShot)!;
            // Halfway along a bolt between two linked wolves (or from the first to the mage).
            int piece = chain.control.obj[1]!.ActiveSelf ? 1 : 0;
            var from = chain.control.obj[piece]!.Transform.Position;
            var to = piece == 0 ? chain.control.Transform.Position : chain.control.obj[0]!.Transform.Position;
            var mid = Camera.Main.WorldToScreenPoint((from + to) * 0.5f);
            int bolt = Around(t, mid, 16, c => c.B > 200 && c.B - c.R > 30);
            Assert.True(bolt > 25, $"bolt pixels at {mid}: {bolt}");
        }
        finally
        {
            foreach (var d in new[] { content, data }) if (Directory.Exists(d)) Directory.Delete(d, true);
            foreach (var f in new[] { content + "-summons.png", content + "-chain.png" }) if (File.Exists(f)) File.Delete(f);
        }
    }
}
