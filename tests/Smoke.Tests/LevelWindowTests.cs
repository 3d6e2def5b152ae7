using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The campaign's test level ($tuitu_1_1, opened by <c>zqgame --scene tuitu_1_1</c>) in the real
/// window, played with the operating system's keyboard and mouse (xdotool): the hero's attack
/// chain on an area-1 wolf with its floating numbers, a mage's buff, summons and chain lightning,
/// the navigation overlay by its key and a click, the moves by keys, joystick and a tap, and the
/// won level's box. Each road is a run of the game of its own and a class of its own, so the roads
/// run beside each other. With ZQ_SCREENSHOTS set to a folder the pictures are kept there
/// (docs/screenshots, "level-...").
/// </summary>
public abstract class LevelWindowTests(string road) : IDisposable
{
    protected const int StunBuff = ContentBuilder.Tables.StunBuff, ShieldBuff = ContentBuilder.Tables.ShieldBuff, HeavyStrike = 1102;
    protected static readonly int[] Chain = [100101, 100102, 100103];

    protected readonly WindowGame _g = new("smoke-level-" + road, keepPrefix: "level-");

    public void Dispose() => _g.Dispose();

    /// <summary>Area 1's left wolf (the first by name).</summary>
    protected static JsonObject LeftWolf(JsonObject d) => InArea(d, "Area1").Where(m => ((string?)m["name"])?.StartsWith("wolf_", StringComparison.Ordinal) == true)
        .OrderBy(m => (string?)m["name"], StringComparer.Ordinal).First();

    protected static JsonObject Named(JsonObject d, string name) => Monsters(d).Single(m => (string?)m["name"] == name);

    protected static string Wolves(JsonObject d) => "hero at " + HeroAt(d) + " state " + Hero(d)["state"] + ", hp " + Hero(d)["hp"] + "; "
        + string.Join(", ", InArea(d, "Area1").Select(m => $"{m["name"]} hp {m["hp"]} at {Vec(m["pos"])} buffs {m["buffs"]?.ToJsonString()}"));

    /// <summary>The arrows and W walk the hero beside the left wolf of area 1.</summary>
    protected void WalkToLeftWolf(JsonObject d0)
    {
        var wolf = Vec(LeftWolf(d0)["pos"]);
        HoldUntil(_g, "Left", "the hero beside the wolf's side", d => HeroAt(d).X <= wolf.X + 0.8f);
        HoldUntil(_g, "w", "the hero before the wolf", d => HeroAt(d).Z >= wolf.Z - 1.9f);
        Standing(_g, "the hero standing by the wolf");
    }

    // The digits' gold is brighter than the hero's ring at his feet.
    protected static bool Yellow((int R, int G, int B) c) => c is { R: > 225, G: > 170, B: < 120 };

    protected static bool Orange((int R, int G, int B) c) => c is { R: > 200, G: > 80 and < 200, B: < 110 };

    protected static int Pixels(Texture2D t, (int X, int Y, int W, int H) r, Func<(int R, int G, int B), bool> match) =>
        WindowSmokeTests.Count(t, Math.Max(0, r.X), Math.Max(0, r.Y), Math.Min(t.Width, r.X + r.W), Math.Min(t.Height, r.Y + r.H), match);

    /// <summary>No floating number of a hit of the hero's shows (the wolves' bites on him may).</summary>
    protected static bool NoHitNumbers(JsonObject d) => ((JsonArray)Fight(d)["numberList"]!).OfType<JsonObject>().All(n => (bool?)n["onHero"] == true);

    /// <summary>The basic attack's steps among the hero's states after a frame, each once in a row.</summary>
    protected static List<int> AttackSteps(JsonObject d, long after)
    {
        var steps = new List<int>();
        foreach (int s in StatesAfter(d, after).Where(s => s / 100 == Chain[0] / 100))
            if (steps.Count == 0 || steps[^1] != s) steps.Add(s);
        return steps;
    }

    /// <summary>
    /// A skill's key pressed once, and again only when the dump shows its cast began and was cut
    /// short without its effect (the wolves fight back: a hit can interrupt a cast, and a player
    /// presses again). The dump with the effect.
    /// </summary>
    protected JsonObject Cast(string key, int skill, string effect, Func<JsonObject, bool> done)
    {
        for (int press = 1; ; press++)
        {
            _g.Until(Idle, "the hero ready for " + key, 30, Wolves);
            long from = _g.Frame();
            bool began = false;
            JsonObject? end = null;
            _g.Tap(key);
            _g.Until(d =>
            {
                if (done(d)) { end = d; return true; }
                began |= (int?)Hero(d)["skill"] == skill || StatesAfter(d, from).Count > 0;
                return began && Idle(d);
            }, effect + " after the key " + key + $" (press {press})", 30, Wolves);
            if (end != null) return end;
            Assert.True(press < 3, effect + ": the cast was cut short three times; " + Wolves(_g.ReadDump()!));
        }
    }

    protected static bool Glow((int R, int G, int B) c)
    {
        int max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        return c.R + c.G + c.B > 500 || max - min > 120 || (min > 110 && max - min < 40);
    }

    protected static IEnumerable<JsonObject> Balls(JsonObject d) => (Fight(d)["box"]?["balls"] as JsonArray)?.OfType<JsonObject>() ?? [];

}

public sealed class LevelAttackChainTests() : LevelWindowTests("chain")
{
    [SkippableFact]
    public void Repeated_attack_presses_play_the_chain_and_hurt_an_area_one_wolf_whose_numbers_float_and_fade()
    {
        var d0 = OpenLevel(_g);
        var wolf = LeftWolf(d0);
        string name = (string)wolf["name"]!;
        int hp0 = (int)wolf["hp"]!;
        WalkToLeftWolf(d0);

        // The attack key held: the three steps of the basic attack in their order, and the wolf hurt.
        long from = _g.Frame();
        var hit = HoldUntil(_g, "2", "the attack chain played whole on the wolf",
            d => AttackSteps(d, from).Count >= 3 && (int?)Named(d, name)["hp"] < hp0, 30,
            d => "attack steps " + string.Join(",", AttackSteps(d, from)) + "; " + Wolves(d));
        Assert.Equal(Chain, AttackSteps(hit, from).Take(3));
        var chain = _g.Shot("attack-chain");
        // The hero beside the wolf, on the yard's floor.
        var heroAt = Point(Hero(_g.ShotDump)["screen"]) ?? throw new Xunit.Sdk.XunitException("the hero is off screen");
        int heroPixels = Around(chain, heroAt, 40, c => c.B > c.R + 20 && c.B > 80);
        Assert.True(heroPixels > 40, $"hero pixels at {heroAt}: {heroPixels}");

        // A hit's number floats up from the wolf with its digits (a miss has none, a critical one grows in first) ...
        _g.Until(NoHitNumbers, "the chain's numbers gone", 30, d => Fight(d)["numberList"]!.ToJsonString());
        Texture2D numbers;
        try { numbers = _g.ShotWhen("numbers", Desktop.UiDumpWriter.WhenNumber, () => _g.KeyDown("2")); }
        finally { _g.KeyUp("2"); }
        var shown = ((JsonArray)Fight(_g.ShotDump)["numberList"]!).OfType<JsonObject>()
            .First(n => (bool?)n["onHero"] == false && ((string?)n["text"])?.Any(char.IsAsciiDigit) == true && (double?)n["alpha"] >= 0.99);
        var rect = RectOf(shown["rect"]) ?? throw new Xunit.Sdk.XunitException("the number has no place: " + shown.ToJsonString());
        var top = Point(Named(_g.ShotDump, name)["top"]) ?? throw new Xunit.Sdk.XunitException("the wolf is off screen");
        Assert.True(Math.Abs(rect.X + rect.W / 2 - top.X) < 220 && Math.Abs(rect.Y + rect.H / 2 - top.Y) < 220, $"the number {shown.ToJsonString()} far from the wolf's head at {top}");
        int digits = Pixels(numbers, rect, Yellow);
        Assert.True(digits > 60, $"digit pixels of {shown.ToJsonString()}: {digits}");

        // ... then fades and goes back to its pool.
        _g.Until(NoHitNumbers, "the numbers faded and gone", 30, d => Fight(d)["numberList"]!.ToJsonString());
        // The picture of the place once nothing floats over it: the wolf's blows on the hero beside
        // it float numbers of their own, which may pass through the place (a picture that caught
        // one is taken again).
        bool Clear(JsonObject d) => ((JsonArray)Fight(d)["numberList"]!).OfType<JsonObject>().All(n => RectOf(n["rect"]) is not { } r
            || r.X + r.W < rect.X || rect.X + rect.W < r.X || r.Y + r.H < rect.Y || rect.Y + rect.H < r.Y);
        Texture2D gone;
        int retakes = 0;
        do
        {
            _g.Until(Clear, "nothing floating over the number's place", 30, d => Fight(d)["numberList"]!.ToJsonString());
            gone = _g.Shot("numbers-gone");
        }
        while (!Clear(_g.ShotDump) && ++retakes < 5);
        // The hero's own yellow marks (its ground ring, its facing chevron) can reach into the
        // number's place by some 80 pixels wherever the chain left him; a number that stayed keeps
        // all its digits' pixels.
        int left = Pixels(gone, rect, Yellow);
        Assert.True(left < digits / 2, $"digit pixels after the fade: {left} (were {digits})");
    }
}

public sealed class LevelMageSkillsTests() : LevelWindowTests("mage")
{
    [SkippableFact]
    public void A_mage_casts_a_buff_summons_and_chain_lightning_by_the_skill_keys()
    {
        var d0 = OpenLevel(_g, "--job", "4");
        Assert.Equal(4, (int?)Hero(d0)["job"]);
        // F: the fire rain sends its homing fireballs (summons) at the wolves, pictured on the first frame
        // they fly a metre out of her (from afar: beside a wolf they strike it at once).
        var balls = _g.ShotWhen("skills-summons", Desktop.UiDumpWriter.WhenSummons, () => _g.Tap("f"));
        foreach (var ball in ((JsonArray)Hero(_g.ShotDump)["summons"]!).Select(Point))
        {
            Assert.True(ball != null, "a fireball off screen: " + Hero(_g.ShotDump)["summons"]);
            int orange = Around(balls, ball!.Value, 16, Orange);
            Assert.True(orange > 30, $"fireball pixels at {ball}: {orange}");
        }

        _g.Until(d => Idle(d) && (Hero(d)["summons"] as JsonArray)?.Count == 0, "the fire rain played out", 60, Wolves);
        WalkToLeftWolf(_g.ReadDump()!);

        // A: the stun strikes twice; the second hit stuns the wolves near her, each with its buff's mark.
        Cast("a", 1101, "wolves stunned, each with the stun's mark", d =>
        {
            var marked = InArea(d, "Area1").Where(m => Buff(m, StunBuff) != null).ToList();
            return marked.Count > 0 && marked.All(m => (bool?)m["stunned"] == true && (bool?)Buff(m, StunBuff)!["effect"] == true);
        });

        // D: the blink raises her absorbing shield, a buff whose bubble shows.
        var shielded = Cast("d", 1103, "the shield buff with its bubble", d => (bool?)Buff(Hero(d), ShieldBuff)?["effect"] == true);
        Assert.True((int?)Buff(Hero(shielded), ShieldBuff)!["absorb"] > 0, "the shield absorbs nothing: " + Hero(shielded)["buffs"]);

        // S, then S again during the heavy strike: the chain lightning between the wolves.
        _g.Until(Idle, "the blink played out", 60, Wolves);
        _g.Key("s", "the heavy strike", d => (int?)Hero(d)["skill"] == HeavyStrike, 30, Wolves);
        var t = _g.ShotWhen("skills", Desktop.UiDumpWriter.WhenChain, () => _g.Tap("s"));
        var lit = Hero(_g.ShotDump)["chain"] as JsonObject;
        var mid = (bool?)lit?["lit"] == true ? Point(lit!["bolt"]) : null;
        Assert.True(mid != null, "the picture's chain: " + lit?.ToJsonString());
        int bolt = Around(t, mid!.Value, 16, c => c.B > 200 && c.B - c.R > 30);
        Assert.True(bolt > 20, $"bolt pixels at {mid}: {bolt}");
    }
}

public sealed class LevelNavOverlayTests() : LevelWindowTests("nav")
{
    [SkippableFact]
    public void The_navigation_overlay_shows_the_grid_and_a_path_to_a_clicked_point_on_its_key()
    {
        var d0 = OpenLevel(_g, "--navdebug");
        Assert.True(Fight(d0)["nav"] is JsonObject { } nav0 && (bool?)nav0["shown"] == false, "no hidden overlay: " + Fight(d0)["nav"]?.ToJsonString());
        var plain = _g.Shot("nav-plain");
        // The fight HUD may hold a few pixels of the grid's colour; the grid adds thousands.
        int before = WindowSmokeTests.Count(plain, 100, 200, 1180, 700, WindowSmokeTests.GridLine);
        Assert.True(before < 1000, $"grid colour before the switch: {before}");

        // F8 shows the grid; a click on the yard's far right sets the goal and the path runs there from the hero.
        var on = _g.Key("F8", "the overlay shown", d => (bool?)Fight(d)["nav"]?["shown"] == true);
        var goal = new Vector3(6f, 0f, -6f);
        var at = ToScreen(on, goal) ?? throw new Xunit.Sdk.XunitException("the goal is off screen");
        _g.ClickAt(at.X, at.Y, "a path to the clicked point", d => Fight(d)["nav"] is JsonObject n && (int?)n["path"] > 1
            && Vector3.Distance(Vec(n["goal"]) with { Y = 0 }, goal) < 1f, 30, "the yard's far right", d => Fight(d)["nav"]!.ToJsonString());
        var t = _g.Shot("nav-overlay");
        int grid = WindowSmokeTests.Count(t, 100, 200, 1180, 700, WindowSmokeTests.GridLine);
        Assert.True(grid - before > 3000, $"grid line pixels: {grid} (before {before})");
        // The path's line between the hero and the goal.
        var mid = ToScreen(_g.ShotDump, (HeroAt(_g.ShotDump) + goal) * 0.5f) ?? throw new Xunit.Sdk.XunitException("the path's middle is off screen");
        int path = Around(t, mid, 60, WindowSmokeTests.PathYellow);
        Assert.True(path > 40, $"path pixels at {mid}: {path}");

        // F8 again hides it.
        _g.Key("F8", "the overlay hidden", d => (bool?)Fight(d)["nav"]?["shown"] == false);
        var hidden = _g.Shot("nav-hidden");
        Assert.True(WindowSmokeTests.Count(hidden, 100, 200, 1180, 700, WindowSmokeTests.GridLine) - before < (grid - before) / 20, "grid still shown");
    }
}

public sealed class LevelMovesTests() : LevelWindowTests("moves")
{
    [SkippableFact]
    public void The_hero_moves_by_the_move_keys_the_arrows_and_the_joystick()
    {
        var d0 = OpenLevel(_g);
        Assert.NotNull(Fight(d0)["camera"]?["zoom"]);

        // W: forward, away from the camera; the camera follows.
        var p0 = HeroAt(d0);
        var cam0 = Vec(Fight(d0)["camera"]!["pos"]);
        HoldUntil(_g, "w", "the hero two metres forward", d => HeroAt(d).Z - p0.Z > 2f);
        var d1 = Standing(_g, "the hero and the camera at rest after W");
        var cam1 = Vec(Fight(d1)["camera"]!["pos"]);
        Assert.True(cam1.Z - cam0.Z > 1f, $"camera from {cam0} to {cam1}");

        // The arrows: right, then back (A, S and D also cast the skills in a fight).
        var p1 = HeroAt(d1);
        HoldUntil(_g, "Right", "the hero to the right", d => HeroAt(d).X - p1.X > 1.5f);
        var p2 = HeroAt(Standing(_g, "the hero standing after Right"));
        HoldUntil(_g, "Down", "the hero back", d => p2.Z - HeroAt(d).Z > 1.5f);
        var p3 = HeroAt(Standing(_g, "the hero standing after Down"));

        // The floating joystick: a press on the left of the screen dragged up and left, held.
        try
        {
            _g.DragTo(300, 520, 252, 424, "the hero walking up and left by the held joystick",
                d => (int?)Fight(d)["stick"]?["finger"] == 0 && (bool?)Fight(d)["stick"]?["shown"] == true
                    && HeroAt(d).Z - p3.Z > 1.5f && p3.X - HeroAt(d).X > 0.5f);
            var shot = _g.Shot("move");
            Assert.True((bool?)Fight(_g.ShotDump)["stick"]?["shown"] == true, "the joystick hidden in the picture");
            int stick = WindowSmokeTests.Count(shot, 150, 380, 400, 640, c => c is { R: > 170, G: > 140, B: < 150 } && c.R > c.B + 40);
            Assert.True(stick > 150, $"joystick pixels: {stick}");
        }
        finally { _g.MouseUp(); }
        _g.Until(d => (int?)Fight(d)["stick"]?["finger"] == -1, "the joystick let go");
        // Let go, the hero stops.
        var stopped = HeroAt(Standing(_g, "the hero stopped after the joystick"));
        _g.During(0.3, d => Vector3.Distance(HeroAt(d), stopped) < 0.3f, "the hero standing", d => "hero at " + HeroAt(d));
    }
}

public sealed class LevelTapTests() : LevelWindowTests("tap")
{
    [SkippableFact]
    public void A_tap_on_the_ground_walks_the_hero_there_in_the_tap_mode()
    {
        var d0 = OpenLevel(_g);
        TapControl(_g, tap: true);
        var d1 = Standing(_g, "the hero standing in the tap mode");
        var target = HeroAt(d1) + new Vector3(-3f, 0f, 2f);
        var at = ToScreen(d1, target) ?? throw new Xunit.Sdk.XunitException("the tap's ground point is off screen");
        _g.ClickAt(at.X, at.Y, "the hero at the tapped point", d => Vector3.Distance(HeroAt(d) with { Y = 0 }, target with { Y = 0 }) < 0.8f,
            30, "the ground", d => "hero at " + HeroAt(d) + ", target " + target);
        Assert.NotNull(d0);
    }
}

public sealed class LevelVictoryBoxTests() : LevelWindowTests("box")
{
    [SkippableFact]
    public void The_won_levels_box_opens_by_itself_and_throws_named_reward_balls_that_fly_into_the_hero()
    {
        // The level's result as the server sends it: two items (one of five) and the money.
        _g.Launch(GameRun.Scene("tuitu_1_1", "--victory-box"));
        var lying = _g.Until(d => Balls(d).Count() == 3 && Balls(d).All(b => b["name"] is JsonValue), "three balls lying with their names", 120,
            d => Fight(d)["box"]?.ToJsonString() ?? "no box");
        var named = Balls(lying).Where(b => (int?)b["item"] != ZQ.zqLevelInfo.MoneyItem).ToList();
        Assert.Equal(2, named.Count);
        Assert.Contains(named, b => (string?)b["name"] == (string?)b["showName"]);
        Assert.Contains(named, b => (string?)b["name"] == (string?)b["showName"] + "(5)");
        Assert.All(named, b => Assert.False(string.IsNullOrEmpty((string?)b["showName"])));
        _g.Shot("loot");

        // Each ball's name is drawn over it from this camera: the label's dark backing and its text at
        // the ball's place (the label covers the ball's own glow, so the picture judges the label).
        var t = _g.Shot("loot-balls");
        var unlit = string.Join(", ", Balls(_g.ShotDump).Where(b => (bool?)b["alive"] == true).Select(b =>
        {
            var at = Point(b["screen"]) ?? throw new Xunit.Sdk.XunitException($"ball {b["item"]} off screen");
            var label = RectOf(b["nameRect"]) ?? throw new Xunit.Sdk.XunitException($"ball {b["item"]} has no shown name");
            if (Math.Abs(label.X + label.W / 2 - at.X) > 60 || Math.Abs(label.Y + label.H / 2 - at.Y) > 40) return $"ball {b["item"]}'s name at {label} away from it at {at}";
            // The backing is dark; over a coloured glow (a diamond's purple) it is dark in that colour.
            int drawn = Pixels(t, label, c => c.R + c.G + c.B < 200 || Math.Max(c.R, Math.Max(c.G, c.B)) < 80 || Glow(c));
            return drawn > label.W * label.H / 3 ? null : $"ball {b["item"]}'s name not drawn ({drawn} of {label.W * label.H}) at {label}";
        }).Where(m => m != null));
        Assert.True(unlit.Length == 0, unlit);
        _g.Until(d => Balls(d).All(b => (bool?)b["alive"] == false), "the balls caught by the hero", 60, d => Fight(d)["box"]?.ToJsonString() ?? "no box");
        var gone = _g.Until(d => (bool?)Fight(d)["box"]?["alive"] != true, "the box gone", 60, d => Fight(d)["box"]?.ToJsonString() ?? "no box");
        Assert.True((int?)Hero(gone)["hp"] > 0);
    }
}
