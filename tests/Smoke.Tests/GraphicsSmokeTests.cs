namespace Smoke.Tests;

/// <summary>The graphic rows on the desktop window: a window taller than its row's limit is lowered at the login.</summary>
public sealed class GraphicsSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-graphics") { Size = (1600, 900) };

    public void Dispose() => _g.Dispose();

    static (int W, int H)? Screen(JsonObject d) => d["screen"] is JsonArray { Count: 2 } s ? ((int)s[0]!, (int)s[1]!) : null;

    [SkippableFact]
    public void A_window_of_1600_by_900_becomes_1280_by_720_at_the_login_and_the_window_system_agrees()
    {
        _g.Launch();
        // 900 is above the desktop row's 800: the 16:9 band below 1200 is 720 high, as wide as the
        // window was in proportion.
        _g.Until(d => Screen(d) == (1280, 720), "the screen lowered to 1280 × 720", 120, d => "screen " + Screen(d));
        string geometry = _g.Xdotool("getwindowgeometry", _g.WindowId);
        Assert.Contains("Geometry: 1280x720", geometry);
    }
}
