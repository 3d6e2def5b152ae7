using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The fighting road in the real window, played with the operating system's mouse and keyboard
/// (xdotool) on from the road to the town (<see cref="WindowGame"/>): the campaign map, the first
/// chapter's window, the prepare panel's start, the level behind the loading screen; the hero moved
/// by keys, the joystick and taps, its attack chain, skill presses and a roll; area 1's
/// wolves fought down, the door, area 2, the boss and its adds, the victory, the result window,
/// back to the town with the rewards and the stars. A picture of each step; with ZQ_SCREENSHOTS set
/// to a folder (docs/screenshots) they are kept there as fight-road-NN-step.png.
/// </summary>
public sealed class FightRoadSmokeTests : IDisposable
{
    const string RoleName = "Fighter";

    readonly WindowGame _g = new("smoke-fight-road", "fight-road-");
    readonly HashSet<string> _held = new();

    public void Dispose() => _g.Dispose();

    // ---- the keyboard fight ---------------------------------------------------------------------

    void Hold(params string[] keys)
    {
        var up = _held.Except(keys).ToArray();
        _g.KeyUp(up);
        foreach (var k in up) _held.Remove(k);
        var down = keys.Where(_held.Add).ToArray();
        _g.KeyDown(down);
    }

    /// <summary>The hero's logic states seen in the fights, in order.</summary>
    readonly List<int> _states = new();

    /// <summary>A job skill's press waiting for the skill's cooldown digits: by the mouse on its button, or by the A key.</summary>
    sealed record Press(int Skill, int Tick, string By);

    Press? _press;
    const string ByClick = "click", ByKey = "key A";

    /// <summary>Job skills whose press showed their cooldown on the HUD, by how they were pressed, with the longest cooldown seen.</summary>
    readonly Dictionary<(int Skill, string By), float> _cooldownsSeen = new();
    int _skillClicks, _skillKeys, _pressesLost;
    bool _skillShot;
    bool _byKeyNext;

    /// <summary>How long (in dumps) a press may take to show its cooldown: the chain's step and the skill's own clip play first.</summary>
    const int PressDumps = 40;

    static readonly int[] Chain = [100101, 100102, 100103];

    bool SeenBy(string by) => _cooldownsSeen.Keys.Any(k => JobSkill(k.Skill) && k.By == by);

    /// <summary>Whether a skill press is still owed: one shown by its click and one by its key.</summary>
    bool SkillOwed => !SeenBy(ByClick) || !SeenBy(ByKey);

    /// <summary>
    /// Fights by keys until the condition holds: walks to the target with the arrows (through the
    /// door gaps), then holds the attack key, turning to it now and then. Once the attack chain
    /// has played whole, it presses a job skill whose cooldown is over, in turn by the mouse on its
    /// HUD button and by the A key: at every chance while one of each has not shown its cooldown
    /// (with no target left too), then every few dumps.
    /// </summary>
    /// <summary>The most damage a pet of the hero's had dealt in any dump of the fights.</summary>
    int _petDamage;

    void FightUntil(Func<JsonObject, bool> done, string step, double seconds = 240)
    {
        long last = -1;
        int tick = 0;
        string why = "";
        _g.Until(d =>
        {
            if (!InFight(d)) return false;
            _petDamage = Math.Max(_petDamage, Pets(d).Max(p => (int?)p["damage"]) ?? 0);
            long frame = (long?)d["frame"] ?? 0;
            if (frame != last)
                // Each dump holds the states since the one before (the chain's steps are shorter than a dump's interval).
                foreach (int s in (Fight(d)["hero"]?["states"] as JsonArray)?.Select(s => (int)s!) ?? [])
                    if (_states.Count == 0 || _states[^1] != s) _states.Add(s);
            if (done(d)) { Hold(); return true; }
            if (frame == last) return false;
            last = frame;
            tick++;
            var target = Target(d);
            var hero = Fight(d)["hero"]!;
            if (WaitForPress(d, tick)) { why = "waiting for " + _press; return false; }
            bool chainSeen = Contains(_states, Chain);
            if (target == null || (int?)hero["hp"] <= 0)
            {
                if ((int?)hero["hp"] > 0 && SkillOwed && PressSkill(d, tick)) { why = "a skill owed, no target"; return false; }
                Hold();
                why = "no target";
                return false;
            }
            var goal = Vec(target["pos"]);
            why = "target " + target["name"] + " at " + goal + ", hero at " + HeroAt(d);
            if (WalkToward(d, goal, out var turn) is { } walk) Hold(walk);
            else if (tick % 6 == 0) Hold([.. turn, "2"]);
            // A press lets go of the attack key: not before the chain played whole once.
            else if (!chainSeen || (tick % 5 != 0 && !SkillOwed) || !PressSkill(d, tick)) Hold("2");
            return false;
        }, step, seconds, _ => why + "; held " + string.Join("+", _held) + "; " + CastsSeen() + "; states " + string.Join(",", _states.TakeLast(12)));
    }

    /// <summary>
    /// While a press waits, no key is held: the attack key's repeat would queue the chain's next
    /// step over the skill the press queued during a step. True while it still waits.
    /// </summary>
    bool WaitForPress(JsonObject d, int tick)
    {
        if (_press is not { } press) return false;
        Hold();
        if (Skills(d).FirstOrDefault(s => (int?)s["skill"] == press.Skill && CoolingOnHud(s)) is { } shown)
        {
            var key = (press.Skill, press.By);
            _cooldownsSeen[key] = Math.Max((float)shown["cooldown"]!, _cooldownsSeen.GetValueOrDefault(key));
            _press = null;
            // The first skill cast by its click: a picture of its cooldown's digits on its button, at
            // once (a short cooldown can be over by the next dump of a loaded machine).
            if (press.By == ByClick && !_skillShot)
            {
                _g.Shot("12-skill-cooldown");
                _skillShot = true;
            }
            _byKeyNext = !_byKeyNext;
            return false;
        }
        if (tick - press.Tick <= PressDumps) return true;
        _pressesLost++;
        _press = null;
        return false;
    }

    /// <summary>
    /// Lets go of the keys and presses a ready job skill, in turn by a click on its HUD button and
    /// by the A key (when A's skill is the ready one). False when none is ready.
    /// </summary>
    bool PressSkill(JsonObject d, int tick)
    {
        var ready = Skills(d).Where(s => JobSkill((int?)s["skill"] ?? 0) && (float?)s["cooldown"] <= 0f && ButtonUnder(d, (string)s["path"]!) != null).ToList();
        int keySkill = (int?)Fight(d)["hero"]?["keySkill"] ?? 0;
        if (_byKeyNext && ready.Any(s => (int?)s["skill"] == keySkill))
        {
            Hold();
            _g.Tap("a");
            _skillKeys++;
            _press = new Press(keySkill, tick, ByKey);
            return true;
        }
        if (ready.FirstOrDefault() is not { } skill || Point(ButtonUnder(d, (string)skill["path"]!)!["point"]) is not { } p) return false;
        Hold();
        _g.Tap(p.X, p.Y);
        _skillClicks++;
        _press = new Press((int)skill["skill"]!, tick, ByClick);
        return true;
    }

    string CastsSeen() => $"{_skillClicks} clicks, {_skillKeys} A keys, {_pressesLost} without a cooldown; seen: "
        + string.Join(", ", _cooldownsSeen.Select(kv => kv.Key.Skill + " by " + kv.Key.By + " " + kv.Value + " s"));

    // ---- the road -------------------------------------------------------------------------------

    [SkippableFact]
    public void The_fighting_road_by_mouse_and_keyboard_from_the_town_through_the_level_and_back_with_its_rewards_and_stars()
    {
        _g.Launch();
        _g.CreateRoleToTown(RoleName, shots: false, job: "warrior");
        Assert.Equal(1, (int?)(_g.State()["roles"] as JsonArray)?.OfType<JsonObject>().Single()["level"]);
        long money0 = (long?)_g.Until(d => (long?)d["state"]!["money"] >= 0 && UiAtRest(d), "the town's purse")["state"]!["money"] ?? -1;
        _g.Shot("01-town");

        // The campaign map and the first chapter's window: its first level open, no stars yet.
        OpenChapter(_g, "02-map", "03-chapter");
        var chapter = _g.ReadDump()!;
        Assert.All(Stars(chapter), s => Assert.Equal(LevelBtns_1.Empty, s));

        // The prepare panel, its start; the loading screen, then the level with the hero.
        StartFirstLevel(_g, "04-prepare", "05-loading");
        // The start countdown on the HUD; area 1 wakes at its end.
        _g.Until(d => (bool?)Fight(d)["countdownNow"] == true, "the start countdown", 30);
        _g.Shot("06-countdown");
        Assert.DoesNotContain(InArea(_g.ReadDump()!, "Area1"), m => (bool?)m["active"] == true);
        _g.Until(d => InArea(d, "Area1").Count(m => (bool?)m["active"] == true) == 2 && (bool?)Fight(d)["countdownNow"] == false, "area 1 awake", 60);
        _g.Shot("07-level");
        Assert.True(DoorClosed(_g.ReadDump()!, "Door1"), "door 1 is open before area 1 is cleared");
        // Where the wolves stand at the start: on a slow machine they may come for the hero while he walks and taps.
        var wolves0 = InArea(_g.ReadDump()!, "Area1").ToDictionary(m => (string)m["name"]!, m => Vec(m["pos"]));

        // Moves: W, then the joystick dragged on the left of the screen.
        var p0 = HeroAt(_g.ReadDump()!);
        _g.KeyDown("w");
        _g.Until(d => HeroAt(d).Z - p0.Z > 1.5f, "the hero walking by W");
        _g.Shot("08-move-keys");
        _g.KeyUp("w");
        var p1 = HeroAt(Standing(_g, "the hero standing after W"));
        try
        {
            _g.DragTo(300, 520, 252, 424, "the hero walking by the held joystick",
                d => (int?)Fight(d)["stick"]?["finger"] == 0 && (bool?)Fight(d)["stick"]?["shown"] == true && Vector3.Distance(HeroAt(d), p1) > 1.5f);
            _g.Shot("09-joystick");
        }
        finally { _g.MouseUp(); }

        // Taps: the fight settings' tap control, a tap on the ground beside the hero, the joystick control again.
        _g.Click("Set/btn_fightsetting", "the fight settings", d => WindowGame.Widget(d, "tg_move1") != null);
        _g.Click("tg_move1", "the tap control", d => (bool?)Fight(d)["hero"]?["autoMode"] == true);
        FightWindow.DeclineTouchGuide(_g);
        _g.Click("btn_closeF", "the settings closed", d => WindowGame.Shown(d, "tg_move1") == null);
        Standing(_g, "the hero standing after the joystick");
        // A tap lands on open ground while the hero is idle: on a monster it would be an attack order,
        // and an awake wolf may already have come for him on a slow machine.
        var d2 = _g.Until(d => Idle(d) && (int?)Hero(d)["state"] == 101, "the hero idle before the tap");
        var p2 = HeroAt(d2);
        var hs = Point(Fight(d2)["hero"]!["screen"]) ?? throw new Xunit.Sdk.XunitException("the hero is off screen");
        var near = (Fight(d2)["monsters"] as System.Text.Json.Nodes.JsonArray ?? []).OfType<System.Text.Json.Nodes.JsonObject>()
            .Where(m => Alive(m) && (bool?)m["active"] == true).Select(m => Point(m["screen"])).Where(p => p != null).Select(p => p!.Value).ToList();
        var tap = new[] { (-160, 60), (160, 60), (-160, -60), (160, -60) }.Select(o => (X: hs.X + o.Item1, Y: hs.Y + o.Item2))
            .FirstOrDefault(t => near.All(m => Math.Abs(m.Item1 - t.X) + Math.Abs(m.Item2 - t.Y) > 120), (X: hs.X - 160, Y: hs.Y + 60));
        _g.ClickAt(tap.X, tap.Y, "the hero walking to the tap", d => Vector3.Distance(HeroAt(d), p2) > 1.5f);
        _g.Shot("10-tap");
        _g.Click("Set/btn_fightsetting", "the fight settings again", d => WindowGame.Widget(d, "tg_move2") != null);
        _g.Click("tg_move2", "the joystick control", d => (bool?)Fight(d)["hero"]?["autoMode"] == false);
        _g.Click("btn_closeF", "the settings closed again", d => WindowGame.Shown(d, "tg_move2") == null);

        // Area 1: the wolves come for the hero; the attack chain, the numbers, a skill from the HUD, a roll.
        var states = _states;
        int numbers = 0, loot = 0;
        bool chased = false, rolled = false, numbersShot = false, lootShot = false;
        FightUntil(d =>
        {
            numbers = Math.Max(numbers, (int?)Fight(d)["numbers"] ?? 0);
            // Each dump tells the drops shown since the one before.
            loot = Math.Max(loot, (int?)Fight(d)["loot"] ?? 0);
            chased |= InArea(d, "Area1").Any(m => wolves0.TryGetValue((string)m["name"]!, out var w0) && Vector3.Distance(Vec(m["pos"]), w0) > 1f);
            if (!numbersShot && (int?)Fight(d)["numbers"] > 0) { _g.Shot("11-attack-numbers"); numbersShot = true; }
            // A fallen wolf's drops lying or flying to the hero.
            if (!lootShot && (int?)Fight(d)["lootNow"] > 0)
            {
                _g.Shot("13-loot");
                lootShot = true;
            }
            // The roll key, once, while the hero is free to roll (standing or running, not mid-skill or hit).
            if (!rolled && numbersShot && (int?)Hero(d)["state"] is 101 or 103)
            {
                _g.Tap("c");
                rolled = true;
            }
            // A skill press still waiting for its cooldown's digits is seen to its end, and one by a click is owed.
            return InArea(d, "Area1").All(m => !Alive(m)) && _press == null && SeenBy(ByClick);
        }, "area 1 cleared by the hero");
        var cleared = _g.ReadDump()!;
        Assert.True(chased, "area 1's wolves never came for the hero");
        Assert.True(numbers > 0, "no floating number");
        Assert.True(Contains(states, Chain), "attack chain states: " + string.Join(",", states));
        Assert.True(_cooldownsSeen.Keys.Any(k => JobSkill(k.Skill) && k.By == ByClick), "no job skill's cooldown on the HUD after its click: " + CastsSeen());
        Assert.True(_skillShot, "no picture of a clicked skill's cooldown");
        Assert.True((int?)Fight(cleared)["hero"]!["rolls"] > 0 || states.Any(s => s / 100 == 1002), "no roll");
        Assert.All(InArea(cleared, "Area1"), m => Assert.Equal(1, (int?)m["deaths"]));

        // The wolves' drops fly into the hero's bag; door 1 opens and area 2 wakes.
        _g.Until(d =>
        {
            // A ball seen in the air, or placed and caught between two frames on a slow machine.
            loot = Math.Max(loot, Math.Max((int?)Fight(d)["loot"] ?? 0, (int?)Fight(d)["dropsShown"] ?? 0));
            return (int?)Fight(d)["bagMoney"] > 0 && (int?)Fight(d)["bagItems"] > 0;
        }, "the wolves' drops in the bag", 30);
        Assert.True(loot > 0, "no drop showed");
        _g.Until(d => !DoorClosed(d, "Door1"), "door 1 open", 60);
        _g.Shot("14-door-open");

        FightUntil(d => InArea(d, "Area2").Any() && InArea(d, "Area2").All(m => !Alive(m)) && _press == null && SeenBy(ByKey), "area 2 cleared by the hero", 300);
        _g.Until(d => !DoorClosed(d, "Door2"), "door 2 open", 60);
        Assert.True(_cooldownsSeen.Keys.Any(k => JobSkill(k.Skill) && k.By == ByKey), "no job skill's cooldown on the HUD after its key: " + CastsSeen());

        // The boss: its adds at half health, then its end.
        bool addsShot = false;
        FightUntil(d =>
        {
            if (!addsShot && InArea(d, ContentBuilder.BehaviourTable.AddsArea).Any(m => Alive(m) && (bool?)m["active"] == true))
            {
                var boss = Monsters(d).Single(m => (bool?)m["boss"] == true);
                Assert.True((int?)boss["hp"] <= (int?)boss["maxHp"] / 2 + 1, "adds before half health");
                _g.Shot("15-boss-adds");
                addsShot = true;
            }
            return Monsters(d).Any(m => (bool?)m["boss"] == true && !Alive(m));
        }, "the boss down", 400);
        // Adds that came and fell between two dumps count too.
        Assert.True(addsShot || InArea(_g.ReadDump()!, ContentBuilder.BehaviourTable.AddsArea).Any(m => (int?)m["deaths"] > 0), "the boss called no adds");
        Assert.Equal(1, (int?)Monsters(_g.ReadDump()!).Single(m => (bool?)m["boss"] == true)["deaths"]);
        // The new role's first pet came into the level from its war team and fought beside the hero.
        Assert.True(_petDamage > 0, "the pet dealt no damage");

        // The victory, the result window with its stars and rewards, back to the town.
        _g.Until(d => (int?)Fight(d)["victoryPhase"] == 1 && (bool?)Fight(d)["victoryBox"] == true, "the victory", 60);
        // The camera close on the hero and the box: few colours, but not a blank frame.
        _g.Shot("16-victory", colours: 10);
        var result = _g.Until(d => (bool?)Fight(d)["resultShown"] == true && UiAtRest(d), "the result window's rewards at rest", 90);
        Assert.True((int?)Fight(result)["fightScore"] > 0, "no stars in the result");
        Assert.True((int?)Fight(result)["rewards"] > 0, "no rewards shown");
        _g.Shot("17-result");
        _g.Click("btnRoot/btn_backtown", "the town after the level", d => (bool?)d["state"]!["town"] == true && (bool?)d["state"]!["loading"] == false, 120);
        _g.Until(d => WindowGame.Widget(d, "MainCity/world") != null && (long?)d["state"]!["money"] > money0 && UiAtRest(d), "the town HUD after the level with the purse grown", 60,
            d => $"purse {d["state"]!["money"]} (was {money0})");
        _g.Shot("18-town-rewards");
        OpenChapter(_g, null, "19-chapter-stars");
        var stars = Stars(_g.ReadDump()!);
        Assert.Contains(LevelBtns_1.Filled, stars);
    }

    static bool Contains(List<int> seen, int[] run)
    {
        for (int i = 0; i + run.Length <= seen.Count; i++)
            if (seen.Skip(i).Take(run.Length).SequenceEqual(run)) return true;
        return false;
    }
}
