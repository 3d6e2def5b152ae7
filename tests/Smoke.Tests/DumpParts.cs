namespace Smoke.Tests;

/// <summary>What the roads read in the game's dump besides a fight's own parts: the item tip, the pet state, the question box, a widget and its text, a list of numbers.</summary>
public static class DumpParts
{
    public static JsonObject? Tip(JsonObject d) => d["state"]!["tip"] as JsonObject;

    public static JsonObject? PetState(JsonObject d) => d["state"]!["pets"] as JsonObject;

    /// <summary>Whether the question box shows.</summary>
    public static bool Box(JsonObject d) => (bool?)d["state"]!["box"] == true;

    /// <summary>Whether the widget at <paramref name="path"/> is in the dump, shown or not.</summary>
    public static bool Up(JsonObject d, string path) => WindowGame.Widget(d, path) != null;

    /// <summary>The text of the shown widget at <paramref name="path"/>.</summary>
    public static string? Text(JsonObject d, string path) => (string?)WindowGame.Shown(d, path)?["text"];

    public static IEnumerable<int> Ints(JsonNode? a) => (a as JsonArray)?.Select(n => (int?)n ?? 0) ?? [];
}
