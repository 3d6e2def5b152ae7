using System.Numerics;
using System.Text.Json.Nodes;
using Tests.Shared;
using ZQ;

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
[Collection(HostCollection.Name)]
public sealed class FightRoadSmokeTests : IDisposable
{
    const string RoleName = "Fighter";

    readonly WindowGame _g = new("smoke-fight-road", "fight-road-");
    readonly HashSet<string> _held = new();

    public void Dispose() => _g.Dispose();

    static JsonObject Fight(JsonObject d) => d["state"]!["fight"] as JsonObject ?? new JsonObject();
    static bool InFight(JsonObject d) => d["state"]!["fight"] is JsonObject && (bool?)d["state"]!["loading"] == false;
    static IEnumerable<JsonObject> Monsters(JsonObject d) => (Fight(d)["monsters"] as JsonArray)?.OfType<JsonObject>() ?? [];
    static IEnumerable<JsonObject> InArea(JsonObject d, string area) => Monsters(d).Where(m => (string?)m["area"] == area);
    static bool Alive(JsonObject m) => (int?)m["hp"] > 0;
    static Vector3 Vec(JsonNode? n) => n is JsonArray a ? new((float)a[0]!, (float)a[1]!, (float)a[2]!) : default;
    static Vector3 HeroAt(JsonObject d) => Vec(Fight(d)["hero"]?["pos"]);
    static (int X, int Y)? Point(JsonNode? n) => n is JsonArray { Count: 2 } a ? ((int)Math.Round((double)a[0]!), (int)Math.Round((double)a[1]!)) : null;
    static bool DoorClosed(JsonObject d, string door) =>
        (Fight(d)["doors"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(x => (string?)x["name"] == door)?["closed"]?.GetValue<bool>() ?? true;
    static string[] Stars(JsonObject d) => [.. Enumerable.Range(1, 3).Select(i => (string?)WindowGame.Shown(d, "LevelChoose/levels/level1/star" + i)?["sprite"] ?? "")];

    // ---- the keyboard fight ---------------------------------------------------------------------

    void Hold(params string[] keys)
    {
        var up = _held.Except(keys).ToArray();
        _g.KeyUp(up);
        foreach (var k in up) _held.Remove(k);
        var down = keys.Where(_held.Add).ToArray();
        _g.KeyDown(down);
    }

    static string Key(Arrow a) => a.ToString();

    static readonly string[] SkillKeys = ["a", "s", "d"];

    /// <summary>The living, awake boss, else the awake monster nearest the hero.</summary>
    static JsonObject? Target(JsonObject d)
    {
        var at = HeroAt(d);
        return Monsters(d).Where(m => Alive(m) && (bool?)m["active"] == true)
            .OrderBy(m => (bool?)m["boss"] == true ? 0 : 1).ThenBy(m => Vector3.DistanceSquared(Vec(m["pos"]), at)).FirstOrDefault();
    }

    /// <summary>The hero's logic states seen in the fights, in order.</summary>
    readonly List<int> _states = new();

    /// <summary>Skills cast on the way: the HUD button clicked at each dump while its cooldown runs out.</summary>
    readonly Dictionary<int, float> _cooldownsSeen = new();
    int _skillClicks;

    /// <summary>
    /// Fights by keys until the condition holds: walks to the target with the arrows (through the
    /// door gaps), then holds the attack key, turning to it now and then; every few dumps it clicks
    /// a skill button whose cooldown is over, with the mouse.
    /// </summary>
    void FightUntil(Func<JsonObject, bool> done, string step, double seconds = 240)
    {
        long last = -1;
        int tick = 0;
        string why = "";
        _g.Until(d =>
        {
            if (!InFight(d)) return false;
            long frame = (long?)d["frame"] ?? 0;
            if (frame != last)
                // Each dump holds the states since the one before (the chain's steps are shorter than a dump's interval).
                foreach (int s in (Fight(d)["hero"]?["states"] as JsonArray)?.Select(s => (int)s!) ?? [])
                    if (_states.Count == 0 || _states[^1] != s) _states.Add(s);
            if (done(d)) { Hold(); return true; }
            if (frame == last) return false;
            last = frame;
            tick++;
            NoteCooldowns(d);
            var target = Target(d);
            var hero = Fight(d)["hero"]!;
            if (target == null || (int?)hero["hp"] <= 0) { Hold(); why = "no target"; return false; }
            var at = HeroAt(d);
            var goal = Vec(target["pos"]);
            var to = goal - at;
            to.Y = 0f;
            var right = Vec(Fight(d)["right"]);
            var front = Vec(Fight(d)["front"]);
            why = "target " + target["name"] + " at " + goal + ", hero at " + at;
            if (to.Length() > 2.1f || LevelWalk.Waypoint(at, goal) != goal)
            {
                var next = LevelWalk.Waypoint(at, goal) - at;
                next.Y = 0f;
                Hold([.. LevelWalk.Toward(next, right, front).Select(Key)]);
            }
            else if (tick % 6 == 0) Hold([.. LevelWalk.Toward(to, right, front).Select(Key), "2"]);
            else
            {
                Hold("2");
                if (tick % 5 == 0) CastReadySkill(d);
                // The job's skills by their keys in turn, too (A, S and D also step the hero a little).
                else if (tick % 7 == 0) _g.Key(SkillKeys[tick / 7 % SkillKeys.Length]);
            }
            return false;
        }, step, seconds, () => why + "; held " + string.Join("+", _held));
    }

    void NoteCooldowns(JsonObject d)
    {
        foreach (var s in (Fight(d)["skills"] as JsonArray)?.OfType<JsonObject>() ?? [])
        {
            int id = (int?)s["skill"] ?? 0;
            float cd = (float?)s["cooldown"] ?? 0f;
            if (cd > 0f) _cooldownsSeen[id] = Math.Max(cd, _cooldownsSeen.GetValueOrDefault(id));
        }
    }

    /// <summary>Clicks the first skill button (not the attack or the roll) whose cooldown is over.</summary>
    void CastReadySkill(JsonObject d)
    {
        var ready = (Fight(d)["skills"] as JsonArray)?.OfType<JsonObject>()
            .Where(s => (int?)s["skill"] is > 1002 && (float?)s["cooldown"] <= 0f)
            .Select(s => ButtonUnder(d, (string)s["path"]!))
            .FirstOrDefault(w => w != null);
        if (ready == null || Point(ready["point"]) is not { } p) return;
        _g.ClickAt(p.X, p.Y);
        _skillClicks++;
    }

    /// <summary>A clickable widget at or under the path (a skill icon's collider is one of its children).</summary>
    static JsonObject? ButtonUnder(JsonObject d, string path) =>
        (d["widgets"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(w =>
            ((string?)w["path"])?.StartsWith(path, StringComparison.Ordinal) == true && (bool?)w["clickable"] == true);

    // ---- the road -------------------------------------------------------------------------------

    /// <summary>The town's campaign button, the first chapter's entry on the map: the chapter window.</summary>
    void OpenChapter(string? mapShot, string? chapterShot)
    {
        _g.ClickUntil("MainCity/world", d => d["state"]!["mapChapter"] is JsonArray, "the campaign map");
        _g.Frames(45);
        if (mapShot != null) _g.Shot(mapShot);
        for (int attempt = 1; ; attempt++)
        {
            var at = Point(_g.State()["mapChapter"]) ?? throw new Xunit.Sdk.XunitException("the map lost its chapter");
            _g.ClickAt(at.X, at.Y);
            try
            {
                _g.Until(d => WindowGame.Widget(d, "LevelChoose/levels/level1") != null, "the chapter window", attempt < 4 ? 10 : 40);
                break;
            }
            catch (Xunit.Sdk.XunitException) when (attempt < 4) { }
        }
        _g.Frames(45);
        if (chapterShot != null) _g.Shot(chapterShot);
    }

    [SkippableFact]
    public void The_fighting_road_by_mouse_and_keyboard_from_the_town_through_the_level_and_back_with_its_rewards_and_stars()
    {
        _g.Launch();
        _g.CreateRoleToTown(RoleName, shots: false, job: "warrior");
        Assert.Equal(1, (int?)(_g.State()["roles"] as JsonArray)?.OfType<JsonObject>().Single()["level"]);
        _g.Frames(60);
        long money0 = (long?)_g.State()["money"] ?? -1;
        Assert.True(money0 >= 0, "no purse in the town");
        _g.Shot("01-town");

        // The campaign map and the first chapter's window: its first level open, no stars yet.
        OpenChapter("02-map", "03-chapter");
        var chapter = _g.ReadDump()!;
        Assert.All(Stars(chapter), s => Assert.Equal(LevelBtns_1.Empty, s));

        // The prepare panel, its start; the loading screen, then the level with the hero.
        _g.ClickUntil("LevelChoose/levels/level1", d => WindowGame.Widget(d, "LevelPrepare/btn_start") != null, "the prepare panel");
        _g.Frames(30);
        _g.Shot("04-prepare");
        _g.ShotOfLoading("05-loading", () => _g.Click("LevelPrepare/btn_start"));
        _g.Until(d => InFight(d) && (string?)d["state"]!["scene"] == "$tuitu_1_1" && (bool?)Fight(d)["hero"]?["model"] == true
            && InArea(d, "Area1").Count(m => (bool?)m["active"] == true) == 2, "the level with its hero and area 1 awake", 120);
        _g.Frames(30);
        _g.Shot("06-level");
        Assert.True(DoorClosed(_g.ReadDump()!, "Door1"), "door 1 is open before area 1 is cleared");

        // Moves: W, then the joystick dragged on the left of the screen.
        var p0 = HeroAt(_g.ReadDump()!);
        _g.KeyDown("w");
        _g.Until(d => HeroAt(d).Z - p0.Z > 1.5f, "the hero walking by W");
        _g.Shot("07-move-keys");
        _g.KeyUp("w");
        _g.Frames(10);
        var p1 = HeroAt(_g.ReadDump()!);
        _g.DragTo(300, 520, 252, 424);
        try
        {
            _g.Until(d => Vector3.Distance(HeroAt(d), p1) > 1.5f, "the hero walking by the joystick");
            _g.Shot("08-joystick");
        }
        finally { _g.MouseUp(); }

        // Taps: the fight settings' tap control, a tap on the ground beside the hero, the joystick control again.
        _g.ClickUntil("Set/btn_fightsetting", d => WindowGame.Widget(d, "tg_move1") != null, "the fight settings");
        _g.ClickUntil("tg_move1", d => (bool?)Fight(d)["hero"]?["autoMode"] == true, "the tap control");
        _g.Click("btn_closeF");
        _g.Until(d => WindowGame.Widget(d, "tg_move1") == null, "the settings closed");
        var d2 = _g.ReadDump()!;
        var p2 = HeroAt(d2);
        var hs = Point(Fight(d2)["hero"]!["screen"]) ?? throw new Xunit.Sdk.XunitException("the hero is off screen");
        _g.ClickAt(hs.X - 160, hs.Y + 60);
        _g.Until(d => Vector3.Distance(HeroAt(d), p2) > 1.5f, "the hero walking to the tap");
        _g.Shot("09-tap");
        _g.ClickUntil("Set/btn_fightsetting", d => WindowGame.Widget(d, "tg_move2") != null, "the fight settings again");
        _g.ClickUntil("tg_move2", d => (bool?)Fight(d)["hero"]?["autoMode"] == false, "the joystick control");
        _g.Click("btn_closeF");
        _g.Until(d => WindowGame.Widget(d, "tg_move2") == null, "the settings closed again");

        // Area 1: the wolves come for the hero; the attack chain, the numbers, a skill from the HUD, a roll.
        var wolves0 = InArea(_g.ReadDump()!, "Area1").ToDictionary(m => (string)m["name"]!, m => Vec(m["pos"]));
        var states = _states;
        int numbers = 0;
        bool chased = false, rolled = false, numbersShot = false, skillShot = false;
        FightUntil(d =>
        {
            numbers = Math.Max(numbers, (int?)Fight(d)["numbers"] ?? 0);
            chased |= InArea(d, "Area1").Any(m => wolves0.TryGetValue((string)m["name"]!, out var w0) && Vector3.Distance(Vec(m["pos"]), w0) > 1f);
            if (!numbersShot && (int?)Fight(d)["numbers"] > 0) { _g.Shot("10-attack-numbers"); numbersShot = true; }
            if (!skillShot && _cooldownsSeen.Count > 0 && (Fight(d)["skills"] as JsonArray)!.OfType<JsonObject>().Any(s => (float?)s["cooldown"] > 0f))
            {
                _g.Shot("11-skill-cooldown");
                skillShot = true;
            }
            if (!rolled && numbersShot)
            {
                _g.Key("c");
                rolled = true;
            }
            return InArea(d, "Area1").All(m => !Alive(m));
        }, "area 1 cleared by the hero");
        var cleared = _g.ReadDump()!;
        Assert.True(chased, "area 1's wolves never came for the hero");
        Assert.True(numbers > 0, "no floating number");
        Assert.True(Contains(states, [100101, 100102, 100103]), "attack chain states: " + string.Join(",", states));
        Assert.True(_cooldownsSeen.Count > 0, $"no cooldown on the HUD after {_skillClicks} skill clicks");
        Assert.True((int?)Fight(cleared)["hero"]!["rolls"] > 0 || states.Any(s => s / 100 == 1002), "no roll");
        Assert.All(InArea(cleared, "Area1"), m => Assert.Equal(1, (int?)m["deaths"]));

        // The loot flies to the hero; door 1 opens and area 2 wakes.
        _g.Until(d => !DoorClosed(d, "Door1"), "door 1 open", 60);
        _g.Frames(20);
        _g.Shot("12-door-open");

        FightUntil(d => InArea(d, "Area2").Any() && InArea(d, "Area2").All(m => !Alive(m)), "area 2 cleared by the hero", 300);
        _g.Until(d => !DoorClosed(d, "Door2"), "door 2 open", 60);

        // The boss: its adds at half health, then its end.
        bool addsShot = false;
        FightUntil(d =>
        {
            if (!addsShot && InArea(d, ContentBuilder.BehaviourTable.AddsArea).Any(m => Alive(m) && (bool?)m["active"] == true))
            {
                var boss = Monsters(d).Single(m => (bool?)m["boss"] == true);
                Assert.True((int?)boss["hp"] <= (int?)boss["maxHp"] / 2 + 1, "adds before half health");
                _g.Shot("13-boss-adds");
                addsShot = true;
            }
            return Monsters(d).Any(m => (bool?)m["boss"] == true && !Alive(m));
        }, "the boss down", 400);
        // Adds that came and fell between two dumps count too.
        Assert.True(addsShot || InArea(_g.ReadDump()!, ContentBuilder.BehaviourTable.AddsArea).Any(m => (int?)m["deaths"] > 0), "the boss called no adds");
        Assert.Equal(1, (int?)Monsters(_g.ReadDump()!).Single(m => (bool?)m["boss"] == true)["deaths"]);

        // The victory, the result window with its stars and rewards, back to the town.
        _g.Until(d => (int?)Fight(d)["victoryPhase"] == 1 && (bool?)Fight(d)["victoryBox"] == true, "the victory", 60);
        // The camera close on the hero and the box: few colours, but not a blank frame.
        _g.Shot("14-victory", colours: 10);
        _g.Until(d => (bool?)Fight(d)["resultShown"] == true, "the result window's rewards", 90);
        _g.Frames(30);
        var result = _g.ReadDump()!;
        Assert.True((int?)Fight(result)["fightScore"] > 0, "no stars in the result");
        Assert.True((int?)Fight(result)["rewards"] > 0, "no rewards shown");
        _g.Shot("15-result");
        _g.ClickUntil("btnRoot/btn_backtown", d => (bool?)d["state"]!["town"] == true && (bool?)d["state"]!["loading"] == false, "the town after the level", 4, 90);
        _g.Until(d => WindowGame.Widget(d, "MainCity/world") != null, "the town HUD after the level", 60);
        _g.Frames(30);
        Assert.True((long?)_g.State()["money"] > money0, $"the purse: {_g.State()["money"]} (was {money0})");
        _g.Shot("16-town-rewards");
        OpenChapter(null, "17-chapter-stars");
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
