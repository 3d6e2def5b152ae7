namespace Smoke.Tests;

/// <summary>
/// What the window's fight tests read from the game's dumps (the hero, the monsters, the doors,
/// the skill buttons, the chapter's stars) and the road steps they share: the town's campaign
/// button to the first chapter's window, and its first level started through the prepare panel.
/// </summary>
public static class FightWindow
{
    public const string FirstScene = "$tuitu_1_1";

    public static JsonObject Fight(JsonObject d) => d["state"]!["fight"] as JsonObject ?? new JsonObject();
    public static bool InFight(JsonObject d) => d["state"]!["fight"] is JsonObject && (bool?)d["state"]!["loading"] == false;
    public static IEnumerable<JsonObject> Monsters(JsonObject d) => (Fight(d)["monsters"] as JsonArray)?.OfType<JsonObject>() ?? [];
    /// <summary>The hero's pets out in the level.</summary>
    public static IEnumerable<JsonObject> Pets(JsonObject d) => (Fight(d)["pets"] as JsonArray)?.OfType<JsonObject>() ?? [];
    public static IEnumerable<JsonObject> InArea(JsonObject d, string area) => Monsters(d).Where(m => (string?)m["area"] == area);
    public static JsonObject? Boss(JsonObject d) => Monsters(d).FirstOrDefault(m => (bool?)m["boss"] == true);
    public static bool Alive(JsonObject m) => (int?)m["hp"] > 0;
    public static Vector3 Vec(JsonNode? n) => n is JsonArray a ? new((float)a[0]!, (float)a[1]!, (float)a[2]!) : default;
    public static Vector3 HeroAt(JsonObject d) => Vec(Fight(d)["hero"]?["pos"]);
    public static (int X, int Y)? Point(JsonNode? n) => n is JsonArray { Count: 2 } a ? ((int)Math.Round((double)a[0]!), (int)Math.Round((double)a[1]!)) : null;
    public static bool DoorClosed(JsonObject d, string door) =>
        (Fight(d)["doors"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(x => (string?)x["name"] == door)?["closed"]?.GetValue<bool>() ?? true;
    public static string[] Stars(JsonObject d) => [.. Enumerable.Range(1, 3).Select(i => (string?)WindowGame.Shown(d, "LevelChoose/levels/level1/star" + i)?["sprite"] ?? "")];

    /// <summary>The HUD's skill buttons: path, skill id, cooldown left and the digits shown on it.</summary>
    public static IEnumerable<JsonObject> Skills(JsonObject d) => (Fight(d)["skills"] as JsonArray)?.OfType<JsonObject>() ?? [];

    /// <summary>A job skill: neither the basic attack nor the roll.</summary>
    public static bool JobSkill(int id) => id > zqShortCutIcon.Roll;

    /// <summary>Whether the button's cooldown runs with its digits on the HUD.</summary>
    public static bool CoolingOnHud(JsonObject skill) => (float?)skill["cooldown"] > 0f && ((string?)skill["cdText"])?.Length > 0;

    /// <summary>A clickable widget at or under the path (a skill icon's collider is one of its children).</summary>
    public static JsonObject? ButtonUnder(JsonObject d, string path) =>
        (d["widgets"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(w =>
            ((string?)w["path"])?.StartsWith(path, StringComparison.Ordinal) == true && (bool?)w["clickable"] == true);

    /// <summary>
    /// The window point (top-left origin) where the main camera of the dump's frame shows a world
    /// point, as the game itself puts it there; null behind the camera or without a camera.
    /// </summary>
    public static (int X, int Y)? ToScreen(JsonObject d, Vector3 world)
    {
        if (Fight(d)["camera"]?["view"] is not JsonObject v || v["w2c"] is not JsonArray a || v["size"] is not JsonArray size) return null;
        float F(int i) => (float)a[i]!;
        var m = new Matrix4x4(F(0), F(1), F(2), F(3), F(4), F(5), F(6), F(7), F(8), F(9), F(10), F(11), F(12), F(13), F(14), F(15));
        var c = Vector3.Transform(world, m);
        if (c.Z <= 0f) return null;
        float t = (float)v["tan"]!, aspect = (float)v["aspect"]!, w = (float)size[0]!, h = (float)size[1]!;
        float x = (c.X / (t * aspect * c.Z) * 0.5f + 0.5f) * w, y = (c.Y / (t * c.Z) * 0.5f + 0.5f) * h;
        return ((int)x, (int)(h - y));
    }

    /// <summary>The matching pixels of a picture in a square around a window point (top-left origin).</summary>
    public static int Around(Engine.Imaging.Texture2D t, (int X, int Y) at, int half, Func<(int R, int G, int B), bool> match) =>
        WindowSmokeTests.Count(t, Math.Max(0, at.X - half), Math.Max(0, at.Y - half), Math.Min(t.Width, at.X + half), Math.Min(t.Height, at.Y + half), match);

    /// <summary>The hero's buffs in the dump: template id, whether its effect shows, what its absorbers still take.</summary>
    public static IEnumerable<JsonObject> Buffs(JsonNode? actor) => (actor?["buffs"] as JsonArray)?.OfType<JsonObject>() ?? [];

    public static JsonObject? Buff(JsonNode? actor, int id) => Buffs(actor).FirstOrDefault(b => (int?)b["id"] == id);

    public static JsonObject Hero(JsonObject d) => Fight(d)["hero"] as JsonObject ?? new JsonObject();

    public static JsonObject Hud(JsonObject d) => Fight(d)["hud"] as JsonObject ?? new JsonObject();

    /// <summary>A dump in which the hero stands where the dump before showed him (and the camera rests with him).</summary>
    public static JsonObject Standing(WindowGame g, string what)
    {
        Vector3? before = null, camera = null;
        return g.Until(d =>
        {
            if (!InFight(d) || Fight(d)["hero"] is null) return false;
            var at = HeroAt(d);
            var cam = Vec(Fight(d)["camera"]?["pos"]);
            bool still = before is { } b && Vector3.Distance(b, at) < 0.01f && camera is { } c && Vector3.Distance(c, cam) < 0.01f;
            (before, camera) = (at, cam);
            return still;
        }, what, 30, d => "hero at " + HeroAt(d) + ", camera at " + Vec(Fight(d)["camera"]?["pos"]));
    }

    /// <summary>The HUD's skill button whose path ends so.</summary>
    public static JsonObject? SkillAt(JsonObject d, string path) => Skills(d).FirstOrDefault(s => ((string?)s["path"])?.EndsWith(path, StringComparison.Ordinal) == true);

    /// <summary>A rectangle of the dump (x, y, width, height; top-left origin) in whole pixels.</summary>
    public static (int X, int Y, int W, int H)? RectOf(JsonNode? n) =>
        n is JsonArray { Count: 4 } a ? ((int)(double)a[0]!, (int)(double)a[1]!, (int)(double)a[2]!, (int)(double)a[3]!) : null;

    /// <summary>The hero stands with no skill under way (his last cast played out).</summary>
    public static bool Idle(JsonObject d) => InFight(d) && Hero(d)["skill"] is null;

    /// <summary>The button's cooldown runs, shown with its digits.</summary>
    public static bool Cooling(JsonObject? skill) => skill != null && (float?)skill["maxCd"] > 0f && (float?)skill["cdLeft"] > 0f && (bool?)skill["showCd"] == true;

    /// <summary>
    /// The button held down with the mouse until the condition holds (it casts on every frame
    /// while held, enlarged); let go, it stops and shrinks back. The dump where the condition held.
    /// </summary>
    public static JsonObject HoldAttack(WindowGame g, string path, string what, Func<JsonObject, bool> until, double seconds = 30, Func<JsonObject, string>? seen = null)
    {
        var at = g.ReadyPoint(path);
        JsonObject held;
        try
        {
            held = g.MouseDown(at.X, at.Y, what, d => SkillAt(d, path) is { } s && (bool?)s["held"] == true && (bool?)s["big"] == true && until(d), seconds, seen);
        }
        finally { g.MouseUp(); }
        g.Until(d => SkillAt(d, path) is { } s && (bool?)s["held"] == false && (bool?)s["big"] == false, "the attack button let go and back to its size", 10);
        return held;
    }

    /// <summary>
    /// Clicks each skill button once, when the hero stands ready and the button shows, and waits
    /// for its cooldown; at the end at least two still cool down, each showing its whole seconds
    /// left plus one. The paths of those cooling.
    /// </summary>
    public static List<string> CastSkills(WindowGame g, IEnumerable<string> paths, Func<JsonObject, string>? seen = null)
    {
        foreach (var path in paths)
        {
            // The icon's collider is a child of it: the clickable widget under the button's path.
            JsonObject? Button(JsonObject d) => SkillAt(d, path)?["path"] is JsonValue full ? ButtonUnder(d, (string)full!) : null;
            var ready = g.Until(d => Idle(d) && Button(d) != null, "the hero ready for " + path, 30, d => "hero state " + Hero(d)["state"] + ", skill " + Hero(d)["skill"]);
            g.Click((string)Button(ready)!["path"]!, "the cooldown of " + path, d => Cooling(SkillAt(d, path)), 30,
                seen ?? (d => "hero state " + Hero(d)["state"] + ", skill " + Hero(d)["skill"] + ", button " + SkillAt(d, path)?.ToJsonString()));
        }
        var end = g.Until(d => Skills(d).Count(Cooling) >= 2, "two skills cooling down", 10, d => string.Join(", ", Skills(d).Select(s => s.ToJsonString())));
        var cooling = Skills(end).Where(Cooling).ToList();
        Assert.All(cooling, s => Assert.Equal(((int)(float)s["cdLeft"]! + 1).ToString(), (string?)s["cdText"]));
        return [.. cooling.Select(s => (string)s["path"]!)];
    }

    /// <summary>The picture shows the cooldown digits (white) on the buttons still cooling on its frame, at least two of them.</summary>
    public static void DigitsShown(Engine.Imaging.Texture2D t, JsonObject shown, IEnumerable<string> cooled)
    {
        var cooling = Skills(shown).Where(s => Cooling(s) && cooled.Contains((string?)s["path"])).ToList();
        Assert.True(cooling.Count >= 2, "skills cooling in the picture: " + string.Join(", ", Skills(shown).Select(s => s.ToJsonString())));
        foreach (var s in cooling)
        {
            var r = RectOf(s["rect"])!.Value;
            int white = WindowSmokeTests.Count(t, r.X, r.Y, r.X + r.W, r.Y + r.H, c => c.R > 220 && c.G > 220 && c.B > 220);
            Assert.True(white > 30, $"digit pixels on {s["path"]}: {white}");
        }
    }

    /// <summary>The test level at play: area 1's two wolves awake after the start countdown, the HUD at rest.</summary>
    public static bool LevelReady(JsonObject d) => InFight(d) && InArea(d, "Area1").Count(m => (bool?)m["active"] == true) == 2
        && (bool?)Fight(d)["countdownNow"] == false && UiAtRest(d) && (bool?)Hud(d)["ready"] == true;

    /// <summary>The test level opened by its debug scene (<c>--scene tuitu_1_1</c> and the options given), once it is at play and the hero stands.</summary>
    public static JsonObject OpenLevel(WindowGame g, params string[] options)
    {
        g.Launch(GameRun.Scene("tuitu_1_1", options));
        g.Until(LevelReady, "the test level at play: area 1 awake after the countdown", 120);
        return Standing(g, "the hero standing in the test level");
    }

    /// <summary>Keys held until the condition holds on a dump, then let go; that dump.</summary>
    public static JsonObject HoldUntil(WindowGame g, string key, string what, Func<JsonObject, bool> done, double seconds = 30, Func<JsonObject, string>? seen = null)
    {
        g.KeyDown(key);
        try { return g.Until(done, what + " by the held " + key, seconds, seen ?? (d => "hero at " + HeroAt(d))); }
        finally { g.KeyUp(key); }
    }

    /// <summary>The fight settings' move control: the tap control (a tap on the ground walks there) or the joystick.</summary>
    public static void TapControl(WindowGame g, bool tap)
    {
        string toggle = tap ? "tg_move1" : "tg_move2";
        g.Click("Set/btn_fightsetting", "the fight settings", d => WindowGame.Widget(d, toggle) != null);
        g.Click(toggle, tap ? "the tap control" : "the joystick control", d => (bool?)Hero(d)["autoMode"] == tap);
        if (tap) DeclineTouchGuide(g);
        g.Click("btn_closeF", "the settings closed", d => WindowGame.Shown(d, toggle) == null);
    }

    /// <summary>
    /// The tap control's first choice by a role that was never offered the touch guide asks whether
    /// to start it (a level without the gate has no role settings): the road declines.
    /// </summary>
    public static void DeclineTouchGuide(WindowGame g)
    {
        var s = g.State();
        if ((bool?)s["box"] == true && ((string?)s["boxText"])?.Contains(ZQ.ConfigWndBtn.TouchGuideQuestion, StringComparison.Ordinal) == true)
            g.Click("/" + ZQ.WidgetPaths.MsgCancel, "the touch guide declined", d => (bool?)d["state"]!["box"] != true);
    }

    /// <summary>The hero's logic states that began after a frame, in order (the dump keeps the last changes with their frames).</summary>
    public static List<int> StatesAfter(JsonObject d, long frame) =>
        [.. ((Hero(d)["stateLog"] as JsonArray) ?? []).OfType<JsonArray>().Where(e => (long)e[0]! > frame).Select(e => (int)e[1]!)];

    /// <summary>No one-shot UI tween runs: the windows stand where they will stay.</summary>
    /// <summary>The living, awake boss, else the awake monster nearest the hero.</summary>
    public static JsonObject? Target(JsonObject d)
    {
        var at = HeroAt(d);
        return Monsters(d).Where(m => Alive(m) && (bool?)m["active"] == true)
            .OrderBy(m => (bool?)m["boss"] == true ? 0 : 1).ThenBy(m => Vector3.DistanceSquared(Vec(m["pos"]), at)).FirstOrDefault();
    }

    /// <summary>
    /// The arrow keys that walk the hero toward a target out of reach (through the door gaps), or
    /// null when it is in reach; <paramref name="turn"/> gives the arrows that face it there.
    /// </summary>
    public static string[]? WalkToward(JsonObject d, Vector3 goal, out string[] turn)
    {
        var at = HeroAt(d);
        var to = goal - at;
        to.Y = 0f;
        var right = Vec(Fight(d)["right"]);
        var front = Vec(Fight(d)["front"]);
        turn = [.. LevelWalk.Toward(to, right, front).Select(a => a.ToString())];
        if (to.Length() <= 2.1f && LevelWalk.Waypoint(at, goal) == goal) return null;
        var next = LevelWalk.Waypoint(at, goal) - at;
        next.Y = 0f;
        return [.. LevelWalk.Toward(next, right, front).Select(a => a.ToString())];
    }

    public static bool UiAtRest(JsonObject d) => (int?)d["state"]!["uiMoving"] == 0;

    /// <summary>
    /// Up to the first level's wolves by W, then no more input: they bring the hero down and the
    /// revive panel comes up (a role without a pet, which would fight them off).
    /// </summary>
    public static void FallToTheWolves(WindowGame g)
    {
        var start = HeroAt(g.ReadDump()!);
        g.KeyDown("w");
        try { g.Until(d => (HeroAt(d) - start).Length() > 5f, "the hero up to the wolves"); }
        finally { g.KeyUp("w"); }
        g.Until(d => (bool?)(d["state"]!["hero"] as JsonObject)?["dead"] == true && WindowGame.Widget(d, "Relive/btn_backtown") != null, "the hero fallen and the revive panel", 600,
            d => "hero " + d["state"]!["hero"]?.ToJsonString());
    }

    /// <summary>The town's campaign button, the first chapter's entry on the map: the chapter window.</summary>
    public static void OpenChapter(WindowGame g, string? mapShot, string? chapterShot)
    {
        g.Click("MainCity/world", "the campaign map", d => d["state"]!["mapChapter"] is JsonArray);
        var map = g.Until(d => d["state"]!["mapChapter"] is JsonArray && UiAtRest(d), "the campaign map at rest");
        if (mapShot != null) g.Shot(mapShot);
        var at = Point(map["state"]!["mapChapter"]) ?? throw new Xunit.Sdk.XunitException("the map lost its chapter");
        g.ClickAt(at.X, at.Y, "the chapter window", d => WindowGame.Widget(d, "LevelChoose/levels/level1") != null, 60, "the first chapter");
        g.Until(d => WindowGame.Widget(d, "LevelChoose/levels/level1") != null && UiAtRest(d), "the chapter window at rest");
        if (chapterShot != null) g.Shot(chapterShot);
    }

    /// <summary>The hero stands in the level of that scene with its model, and the fight HUD shows.</summary>
    static bool InLevel(JsonObject d, string scene) =>
        InFight(d) && (string?)d["state"]!["scene"] == scene && (bool?)Fight(d)["hero"]?["model"] == true && Skills(d).Any();

    /// <summary>
    /// From the open chapter window: the first level's prepare panel, its start, the level behind
    /// the loading screen until the hero stands in it with its model and the fight HUD shows.
    /// </summary>
    public static void StartFirstLevel(WindowGame g, string? prepareShot = null, string? loadingShot = null) => StartLevel(g, 1, FirstScene, prepareShot, loadingShot);

    /// <summary>The same for the chapter's level of that number (1 the first) and its scene.</summary>
    public static void StartLevel(WindowGame g, int number, string scene, string? prepareShot = null, string? loadingShot = null)
    {
        g.Click("LevelChoose/levels/level" + number, "the prepare panel", d => WindowGame.Widget(d, "LevelPrepare/btn_start") != null);
        g.Until(d => WindowGame.Widget(d, "LevelPrepare/btn_start") != null && UiAtRest(d), "the prepare panel at rest");
        if (prepareShot != null) g.Shot(prepareShot);
        const string level = "the level with its hero and the fight HUD";
        if (loadingShot != null)
        {
            // The click's first effect is the loading screen, pictured on its first frame.
            var (x, y) = g.ReadyPoint("LevelPrepare/btn_start");
            g.ShotOfLoading(loadingShot, () => g.Tap(x, y));
            g.Until(d => InLevel(d, scene), level, 180);
        }
        else g.Click("LevelPrepare/btn_start", level, d => InLevel(d, scene), 180);
    }

    static int? Mode(JsonObject d) => (int?)Fight(d)["fightMode"];

    /// <summary>The fight HUD's mode button clicked on from manual through automatic to full auto.</summary>
    public static void ToFullAuto(WindowGame g)
    {
        foreach (var (shown, next) in new[] { ("atmt_mt", 1), ("atmt_at", 2) })
            if (Mode(g.ReadDump()!) < next) g.Click("atmt/" + shown, "mode " + next, d => Mode(d) == next);
    }

    /// <summary>From full auto the mode button's next click gives the controls back (manual).</summary>
    public static void ToManual(WindowGame g) => g.Click("atmt/atmt_atf", "manual mode", d => Mode(d) == 0);
}
