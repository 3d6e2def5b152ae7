namespace Smoke.Tests;

/// <summary>What the tutorial's roads read in the dump and the lessons they play (or skip) by mouse.</summary>
public static class GuideWindow
{
    public static JsonObject? Guide(JsonObject d) => d["state"]!["guide"] as JsonObject;
    public static JsonObject? Mask(JsonObject d) => Guide(d)?["mask"] as JsonObject;
    public static string? Saved(JsonObject d) => (string?)Guide(d)?["saved1"];
    public static bool ClassOneLeft(JsonObject d) => (Guide(d)?["left"] as JsonArray)?.Any(n => (int)n! / 1000 == 1) == true;
    public static string Seen(JsonObject d) => Guide(d)?.ToJsonString() ?? "no guide";
    public const string Hole = "maskpanel(Clone)/targetBtn", Skip = "skipguide(Clone)/btn_skipguide";
    public const string GuideChapter = ZQ.CampaignAssetPaths.Chapter + "11";

    /// <summary>The first class: the dark mask's hole over "btn_main" clicked, the main task window open, the class run to its end.</summary>
    public static void FirstClass(WindowGame g, string? maskShot = null, string? wordShot = null, string? doneShot = null)
    {
        g.Until(d => Mask(d) is { } m && (bool?)m["dark"] == true && (string?)m["target"] == "btn_main" && (bool?)Guide(d)!["skip"] == true,
            "the dark mask with its hole over btn_main and the skip button", 60, Seen);
        g.Until(d => WindowGame.Widget(d, Hole) is { } w && (bool?)w["moving"] != true, "the hole at rest");
        // Its picture once the town's pictures are drawn (an icon's atlas loads after its window shows).
        if (maskShot != null) g.Until(d => !(d["widgets"] as JsonArray ?? []).OfType<JsonObject>().Any(w => (bool?)w["missing"] == true), "the town's pictures drawn under the mask", 30);
        if (maskShot != null) g.Shot(maskShot);
        g.Click(Hole, "the main task window open and the step saved",
            d => (bool?)d["state"]!["missions"]?["window"] == true && Saved(d) is "1001" or "1002" or "1003", 60, Seen);
        g.Until(d => Guide(d)?["word"] != null, "the guide's word over the window", 30, Seen);
        // Its picture once the window has come in whole (not through its fade).
        if (wordShot != null) g.Until(d => Guide(d)?["word"] != null && FightWindow.UiAtRest(d), "the window at rest under the word", 30, Seen);
        if (wordShot != null) g.Shot(wordShot);
        // A role of a later class's level meets that class's mask at once.
        g.Until(d => Saved(d) == "1003" && !ClassOneLeft(d) && (int?)Guide(d)!["curClass"] is not 1,
            "the first class finished", 60, Seen);
        if (doneShot != null) g.Shot(doneShot);
    }

    /// <summary>The first two classes skipped by the skip button (a role that plays no lessons).</summary>
    public static void SkipFirstTwo(WindowGame g)
    {
        g.Until(d => (string?)Mask(d)?["target"] == "btn_main" && WindowGame.Widget(d, Skip) != null, "the mask and the skip button", 60, Seen);
        g.Click(Skip, "the first class skipped", d => !ClassOneLeft(d) && (int?)Guide(d)?["curClass"] != 1, 60, Seen);
        g.Until(d => (int?)Guide(d)?["curClass"] == 2 && WindowGame.Widget(d, Skip) != null, "the second class's tap anywhere", 60, Seen);
        g.Click(Skip, "the second class skipped", d => (string?)Guide(d)?["saved2"] == "2001" && Mask(d) == null, 60, Seen);
    }

    /// <summary>The map's class: the world map shown, the mask leaves its first chapter undimmed, a tap on it there opens the chapter.</summary>
    public static void MapClass(WindowGame g, string? maskShot = null, string? openedShot = null)
    {
        g.Click("MainCity/world", "the mask over the map's first chapter",
            d => (string?)Mask(d)?["scene"] == GuideChapter && Mask(d)?["cut"] is JsonArray && (bool?)Mask(d)?["dark"] == true, 60, Seen);
        var map = g.Until(d => d["state"]!["mapChapter"] is JsonArray && FightWindow.UiAtRest(d) && Guide(d)?["word"] != null, "the map at rest under the mask with the class's word");
        // Its picture once the town's pictures are drawn (an icon's atlas loads after its window shows).
        if (maskShot != null) g.Until(d => !(d["widgets"] as JsonArray ?? []).OfType<JsonObject>().Any(w => (bool?)w["missing"] == true), "the town's pictures drawn under the mask", 30);
        if (maskShot != null) g.Shot(maskShot);
        var at = (JsonArray)map["state"]!["mapChapter"]!;
        g.ClickAt((int)Math.Round((double)at[0]!), (int)Math.Round((double)at[1]!), "the chapter opened through the scene mask",
            d => WindowGame.Widget(d, "LevelChoose/levels/level1") != null && Mask(d) == null && (string?)Guide(d)?["saved3"] == "3003", 60, "the first chapter", Seen);
        g.Until(d => FightWindow.UiAtRest(d), "the chapter window at rest");
        if (openedShot != null) g.Shot(openedShot);
    }
}
