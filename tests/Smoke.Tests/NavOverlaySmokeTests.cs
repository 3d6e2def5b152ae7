namespace Smoke.Tests;

/// <summary>The navigation overlay in the window, switched on and steered as a tester would: a key press and a click.</summary>
public partial class WindowSmokeTests
{
    internal static bool GridLine((int R, int G, int B) c) => c.R < 120 && c.G > 170 && c.B > 210;
    internal static bool PathYellow((int R, int G, int B) c) => c.R > 210 && c.G > 170 && c.B < 90;
    static bool Marker((int R, int G, int B) c) => c.R < 25 && c.G < 25 && c.B < 25;

    [SkippableFact]
    public void NavigationOverlayShowsTheGridAndAPathOnItsKeyAndFollowsAClick()
    {
        // Without the key: the level alone.
        var plain = RunAndShootFor(90, "--scene", "nav");
        Assert.Equal(0, Count(plain, 0, 0, 1280, 720, GridLine));
        Assert.Equal(0, Count(plain, 0, 0, 1280, 720, PathYellow));

        // The key shows the grid over the ground and the path from the birth point to the deck.
        var shown = RunAndShootFor(90, "--scene", "nav", "--press", "F8@5");
        int grid = Count(shown, 200, 180, 1000, 600, GridLine);
        Assert.True(grid > 3000, $"grid line pixels: {grid}");
        int path = Count(shown, 360, 80, 900, 420, PathYellow);
        Assert.True(path > 150, $"path pixels: {path}");
        // The footprint rings sit at the goal on the deck, not on the east ground.
        Assert.True(Count(shown, 690, 70, 830, 150, Marker) > 800, "rings at the goal on the deck");
        Assert.True(Count(shown, 780, 360, 930, 480, Marker) < 50, "no rings on the east ground yet");

        // A click on the east ground moves the goal there: the rings follow and the path ends there.
        var moved = RunAndShootFor(90, "--scene", "nav", "--press", "F8@5", "--click", "850,420@40");
        Assert.True(Count(moved, 780, 360, 930, 480, Marker) > 800, "rings at the clicked point");
        Assert.True(Count(moved, 690, 70, 830, 150, Marker) < 50, "rings gone from the deck");
        Assert.True(Count(moved, 640, 360, 850, 430, PathYellow) > 60, "the path's last stretch to the clicked point");
    }

    static Engine.Imaging.Texture2D RunAndShootFor(int frames, params string[] extra)
    {
        SkipWithoutScreen();
        string data = Path.Combine(Path.GetTempPath(), "zq-smoke-data-" + Guid.NewGuid().ToString("N"));
        string shot = data + ".png";
        try
        {
            Run("zqgame.dll", new[] { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data", data }.Concat(extra));
            return Engine.Imaging.Texture2D.Decode(File.ReadAllBytes(shot), shot) ?? throw new InvalidDataException("screenshot does not decode");
        }
        finally
        {
            if (File.Exists(shot)) File.Delete(shot);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
