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
            // The next window test in this process starts from its own content and loads.
            BundleGlobal.ResetAll();
            zqResourceMgr.ResetInstance();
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
        var s = new Session(host, WindowInputTests.Open(host, Title), data);
        // The bundle and resource managers' statics follow an earlier window test otherwise.
        BundleGlobal.ResetAll();
        zqResourceMgr.ResetInstance();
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

    static ImageFontWnd Numbers() => zqGameLevel.instance?.tuiTuLogic?.bubbleWindow as ImageFontWnd ?? throw new InvalidOperationException("no floating numbers' window");

    // The digits' gold is brighter than the hero's ring at his feet.
    static bool Yellow((int R, int G, int B) c) => c is { R: > 225, G: > 170, B: < 120 };

    /// <summary>The digits' pixels above the wolf, where its numbers float (the fight HUD's gold lies at the edges).</summary>
    static int NumberPixels(Texture2D t, zqGameActor wolf) =>
        CombatSceneTests.Around(t, Camera.Main!.WorldToScreenPoint(wolf.Transform.Position + new Vector3(0, 2, 0)), 220, Yellow);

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
        int numbers = 0, digits = 0;
        Xdotool("windowfocus", "--sync");
        for (int press = 0; press < 9 && seen.Count < 3; press++)
        {
            Xdotool("key", "2");
            for (int f = 0; f < 15; f++)
            {
                s.App.Frame(Dt);
                if (hero.logicTSM.statePointer is { belongToSkill.id: zqGameActor.BasicAttackId } st && (seen.Count == 0 || seen[^1] != st.id)) seen.Add(st.id);
                numbers = Math.Max(numbers, Numbers().m_ImageObjects.Count);
                // The hits' numbers in the picture, once one shows its digits (a critical one grows in first, a miss has none).
                if (digits <= 60 && Numbers().m_ImageObjects.Count > 0 && f % 3 == 0)
                    digits = NumberPixels(Shoot(s.App, "level-numbers.png"), wolf);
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
        Assert.True(numbers > 0, "no floating number during the chain");
        // Otherwise a later hit's.
        var kinds = new List<string>();
        for (int attempt = 0; attempt < 3 && digits <= 60; attempt++)
        {
            Until(s.App, 400, () => Numbers().m_ImageObjects.Count == 0);
            Press(s.App, "2", 1);
            Assert.True(Until(s.App, 90, () => Numbers().m_ImageObjects.Count > 0), $"no floating number; wolf HP {wolf.GetCurrentHP()}, hero state {hero.logicTSM.statePointer?.id}");
            kinds.AddRange(Numbers().m_ImageObjects.Select(n => n.type.ToString()));
            for (int k = 0; k < 10 && digits <= 60; k++)
            {
                Frames(s.App, 3);
                digits = NumberPixels(Shoot(s.App, "level-numbers.png"), wolf);
            }
        }
        Assert.True(digits > 60, $"digit pixels: {digits}; numbers {string.Join(", ", kinds)}");
        Assert.True(Until(s.App, 400, () => Numbers().m_ImageObjects.Count == 0), $"numbers still shown: {Numbers().m_ImageObjects.Count}");
        var after = Shoot(s.App, null);
        int left = NumberPixels(after, wolf);
        Assert.True(left < digits / 3, $"digit pixels after the fade: {left} (were {digits})");
    }

    [SkippableFact]
    public void A_mage_casts_a_buff_summons_and_chain_lightning_by_the_skill_keys()
    {
        using var s = Open(job: 4);
        var hero = s.Hero;
        Assert.Equal(4, hero.mJob);
        WalkToLeftWolf(s);
        Frames(s.App, 20);

        // A: the stun strikes twice; the second hit stuns the wolves near her, each with its buff's mark (for 2 s).
        Xdotool("windowfocus", "--sync", "key", "a");
        var states = new List<int>();
        var stunned = new HashSet<zqGameMonster>();
        for (int f = 0; f < 150 && stunned.Count == 0; f++)
        {
            s.App.Frame(Dt);
            if (hero.logicTSM.statePointer is { } st && (states.Count == 0 || states[^1] != st.id)) states.Add(st.id);
            foreach (var w in s.Wolves)
                if (w.FindBuff(9001) is { m_Effect: not null } && w.CheckDebuffState(Protocol.HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STUN)) stunned.Add(w);
        }
        Assert.True(stunned.Count > 0, $"states {string.Join(",", states)}, hero at {hero.Transform.Position}, wolves' HP {string.Join(", ", s.Wolves.Select(w => w.GetCurrentHP()))}");
        Frames(s.App, 30);

        // D: the blink raises her absorbing shield, a buff whose bubble shows.
        // The wolves fight back now: a hit can cut a cast short, so she presses again as a player would.
        Press(s.App, "d", 60);
        for (int again = 0; again < 3 && hero.FindBuff(9003) == null; again++) Press(s.App, "d", 60);
        var shield = hero.FindBuff(9003);
        Assert.True(shield != null, $"no shield; hero state {hero.logicTSM.statePointer?.id}, HP {hero.GetCurrentHP()}, at {hero.Transform.Position}");
        Assert.True(shield!.m_Effect != null, "the shield shows no bubble");

        // F: the fire rain sends its homing fireballs (summons) with their trails.
        Frames(s.App, 30);
        bool rain = false;
        for (int press = 0; press < 3 && !rain; press++)
        {
            Xdotool("windowfocus", "--sync", "key", "f");
            rain = Until(s.App, 120, () => hero.SummonList.Count >= 3);
        }
        Assert.True(rain, $"fireballs: {hero.SummonList.Count}");
        Frames(s.App, 8);
        var balls = Shoot(s.App, "level-skills-summons.png");
        foreach (var ball in hero.SummonList)
        {
            int orange = CombatSceneTests.Around(balls, Camera.Main!.WorldToScreenPoint(ball.Transform.Position + new Vector3(0f, 1.2f, 0f)), 16, c => c is { R: > 200, G: > 80 and < 200, B: < 110 });
            Assert.True(orange > 30, $"fireball pixels: {orange}");
        }

        // S twice: the heavy strike, then within its window the chain lightning between the wolves.
        Frames(s.App, 150);
        Press(s.App, "s", 20);
        Press(s.App, "s", 1);
        var chain = Assert.IsType<zqLightningChainState0>(hero.logicTSM.states[zqLightningChainState0.ChainStateId]);
        Assert.True(Until(s.App, 150, () => chain.control?.obj[0]?.ActiveSelf == true), "no chain lightning");
        Assert.Same(chain, hero.logicTSM.statePointer);
        Frames(s.App, 2);
        var t = Shoot(s.App, "level-skills.png");
        int piece = chain.control!.obj[1]!.ActiveSelf ? 1 : 0;
        var from = chain.control.obj[piece]!.Transform.Position;
        var to = piece == 0 ? chain.control.Transform.Position : chain.control.obj[0]!.Transform.Position;
        int bolt = CombatSceneTests.Around(t, Camera.Main!.WorldToScreenPoint((from + to) * 0.5f), 16, c => c.B > 200 && c.B - c.R > 30);
        Assert.True(bolt > 20, $"bolt pixels: {bolt}");
    }

    [SkippableFact]
    public void The_navigation_overlay_shows_the_grid_and_a_path_to_a_clicked_point_on_its_key()
    {
        using var s = Open(navDebug: true);
        var overlay = EngineObject.FindObjectOfType<HexagonDebugSwitch>();
        Assert.NotNull(overlay);
        var plain = Shoot(s.App, null);
        // The fight HUD may hold a few pixels of the grid's colour; the grid adds thousands.
        int before = WindowSmokeTests.Count(plain, 100, 200, 1180, 700, WindowSmokeTests.GridLine);
        Assert.True(before < 1000, $"grid colour before the switch: {before}");

        // F8 shows the grid; a click on the yard's far right sets the goal and the path runs there from the hero.
        Press(s.App, "F8", 10);
        Assert.True(overlay!.shown);
        var goal = new Vector3(6f, 0f, -6f);
        Click(goal);
        Assert.True(Until(s.App, 300, () => overlay.path is { Count: > 1 }), "no path");
        Assert.True(Vector3.Distance(overlay.goal with { Y = 0 }, goal) < 1f, $"goal {overlay.goal}");
        Frames(s.App, 10);
        var t = Shoot(s.App, "level-nav-overlay.png");
        int grid = WindowSmokeTests.Count(t, 100, 200, 1180, 700, WindowSmokeTests.GridLine);
        Assert.True(grid - before > 3000, $"grid line pixels: {grid} (before {before})");
        // The path's line between the hero and the goal.
        var mid = Camera.Main!.WorldToScreenPoint((s.Hero.Transform.Position + goal) * 0.5f);
        int path = CombatSceneTests.Around(t, mid, 60, WindowSmokeTests.PathYellow);
        Assert.True(path > 40, $"path pixels: {path}");

        // F8 again hides it.
        Press(s.App, "F8", 10);
        var hidden = Shoot(s.App, null);
        Assert.True(WindowSmokeTests.Count(hidden, 100, 200, 1180, 700, WindowSmokeTests.GridLine) - before < (grid - before) / 20, "grid still shown");
    }

    [SkippableFact]
    public void The_hero_moves_by_the_move_keys_the_arrows_and_the_joystick()
    {
        using var s = Open();
        var hero = s.Hero;
        var level = zqGameLevel.instance!;
        Assert.IsType<zqGameCamera>(level.mainCamera);

        // W: forward, away from the camera; the camera follows.
        var p0 = hero.Transform.Position;
        var cam0 = Camera.Main!.Transform.Position;
        Assert.True(Hold(s.App, "w", 200, () => hero.Transform.Position.Z - p0.Z > 2f), $"W: hero from {p0} to {hero.Transform.Position}");
        Frames(s.App, 30);
        Assert.True(Camera.Main.Transform.Position.Z - cam0.Z > 1f, $"camera from {cam0} to {Camera.Main.Transform.Position}");

        // The arrows: right, then back (A, S and D also cast the skills in a fight).
        var p1 = hero.Transform.Position;
        Assert.True(Hold(s.App, "Right", 200, () => hero.Transform.Position.X - p1.X > 1.5f), $"Right: hero from {p1} to {hero.Transform.Position}");
        var p2 = hero.Transform.Position;
        Assert.True(Hold(s.App, "Down", 200, () => p2.Z - hero.Transform.Position.Z > 1.5f), $"Down: hero from {p2} to {hero.Transform.Position}");

        // The floating joystick: a press on the left of the screen dragged up and left, held.
        var p3 = hero.Transform.Position;
        Xdotool("mousemove", "--window", "%1", "300", "520", "mousedown", "1");
        Frames(s.App, 3);
        var touch = zqGlobalDatabase.Instance!.mFingerObject!.GetComponent<FingerInputInitializer>()!;
        for (int i = 1; i <= 8; i++)
        {
            Xdotool("mousemove", "--window", "%1", (300 - i * 6).ToString(), (520 - i * 12).ToString());
            Frames(s.App, 2);
        }
        Assert.Equal(0, touch.MoveDirFingerIndex);
        Assert.True(touch.MoveDirBG!.ActiveSelf);
        Assert.True(Until(s.App, 200, () => hero.Transform.Position.Z - p3.Z > 1.5f && p3.X - hero.Transform.Position.X > 0.5f), $"joystick: hero from {p3} to {hero.Transform.Position}");
        var shot = Shoot(s.App, "level-move.png");
        int stick = WindowSmokeTests.Count(shot, 150, 380, 400, 640, c => c is { R: > 170, G: > 140, B: < 150 } && c.R > c.B + 40);
        Assert.True(stick > 150, $"joystick pixels: {stick}");
        Xdotool("mouseup", "1");
        Frames(s.App, 5);
        Assert.Equal(-1, touch.MoveDirFingerIndex);
        var p4 = hero.Transform.Position;
        Frames(s.App, 20);
        Assert.True(Vector3.Distance(p4, hero.Transform.Position) < 0.3f, "the hero stops when the joystick is let go");
    }

    [SkippableFact]
    public void A_tap_on_the_ground_walks_the_hero_there_in_the_tap_mode()
    {
        using var s = Open();
        var hero = s.Hero;
        Assert.IsType<FingerControl>(hero.mAutoFight);
        var level = zqGameLevel.instance!;
        level.SetAutoMode(true);
        var target = hero.Transform.Position + new Vector3(-3f, 0f, 2f);
        Click(target);
        Assert.True(Until(s.App, 240, () => Vector3.Distance(hero.Transform.Position with { Y = 0 }, target with { Y = 0 }) < 0.8f), $"tap at {target}: hero at {hero.Transform.Position}");
    }

    static bool Glow((int R, int G, int B) c)
    {
        int max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        return c.R + c.G + c.B > 500 || max - min > 120 || (min > 110 && max - min < 40);
    }

    [SkippableFact]
    public void The_won_levels_box_opens_by_itself_and_throws_named_reward_balls_that_fly_into_the_hero()
    {
        using var s = Open();
        var hero = s.Hero;
        // The level's result as the server sends it: two items (one of five) and the money.
        var items = zqConfDataMgr.Instance.GetItemTable()!.Values.OfType<zqItemProperty>()
            .Where(i => i.ID != zqJiesuanWndBase.MoneyItem && !string.IsNullOrEmpty(i.ShowName)).OrderBy(i => i.ID).Take(2).ToArray();
        Assert.Equal(2, items.Length);
        var msg = new Protocol.CliProto.SC_TREASURE_CHEST_NTF { m_Money = 250 };
        msg.m_Items = new Protocol.HeaderProto.SXITEMS { m_ItemCount = 2, m_Items = [new() { m_TID = items[0].ID, m_CT = 1 }, new() { m_TID = items[1].ID, m_CT = 5 }] };
        zqUICharacter.Instance!.jiesuanMsg = msg;
        var cam = (zqGameCamera)zqGameLevel.instance!.mainCamera!;
        cam.StartCoroutine(cam.TuituTreasureBoxShow());
        Assert.True(Until(s.App, 120, () => cam.victoryBox != null), "the box placed");
        var box = cam.victoryBox!;
        Assert.True(Until(s.App, 400, () => box.balls.Count == 3 && box.balls.All(b => b.m_nameUIShow is { ActiveInHierarchy: true })), "three balls lying with their names");
        var names = box.balls.Select(b => b.m_nameUIShow!.Transform.Find(TreasureItem.NameText)!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text).ToArray();
        Assert.Contains(items[0].ShowName, names);
        Assert.Contains(items[1].ShowName + "(5)", names);
        Shoot(s.App, "level-loot.png");
        // Each ball's glow is drawn where it lies: bright, strongly coloured or a light grey the green
        // grass never is. A ball's name can lie over it from this camera: the names are hidden for
        // this one picture.
        foreach (var ball in box.balls) ball.m_nameUIShow!.SetActive(false);
        var shot = Shoot(s.App, null);
        foreach (var ball in box.balls) ball.m_nameUIShow!.SetActive(true);
        var unlit = string.Join(", ", box.balls.Select(ball =>
        {
            var p = Camera.Main!.WorldToScreenPoint(ball.Transform.Position);
            int lit = CombatSceneTests.Around(shot, p, 30, Glow);
            return lit > 5 ? null : $"ball {ball.m_ItemId} not drawn ({lit}) at {p}";
        }).Where(m => m != null));
        Assert.True(unlit.Length == 0, unlit);
        Assert.True(Until(s.App, 600, () => box.balls.All(b => !b.IsAlive)), "the balls caught by the hero");
        Assert.True(Until(s.App, 600, () => !box.IsAlive), "the box gone");
        Assert.True(hero.IsAlive);
    }
}
