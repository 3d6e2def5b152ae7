using System.Numerics;
using System.Text.Json.Nodes;
using ZQ;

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

    /// <summary>No one-shot UI tween runs: the windows stand where they will stay.</summary>
    public static bool UiAtRest(JsonObject d) => (int?)d["state"]!["uiMoving"] == 0;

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
