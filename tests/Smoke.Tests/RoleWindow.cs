namespace Smoke.Tests;

/// <summary>What the role window's roads read in the dump and their first step: the window opened from the town's role button on its bag.</summary>
public static class RoleWindow
{
    public const string Button = "MainCity/rightbottom/Sys1/SysBtns/Btn_Role";

    public static JsonObject? Role(JsonObject d) => d["state"]!["roleWnd"] as JsonObject;

    /// <summary>The town's role button clicked, up to the role window showing its bag (and what else the road waits for).</summary>
    public static void OpenBag(WindowGame g, Func<JsonObject, bool>? also = null) =>
        g.Click(Button, "the role window", d => Role(d) is { } r && (bool?)r["bag"] == true && (also?.Invoke(d) ?? true));
}
