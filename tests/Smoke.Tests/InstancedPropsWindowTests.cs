using System.Text.RegularExpressions;

namespace Smoke.Tests;

public partial class WindowSmokeTests
{
    /// <summary>
    /// The loaded test scene's 200 boxes share one mesh and texture and differ in tint (red growing
    /// from left to right, blue from front to back): they draw as one instanced draw, and each box
    /// still shows its own colour.
    /// </summary>
    [SkippableFact]
    public void BoxesOfOneMeshInTwoHundredTintsDrawTogetherEachInItsOwnColour()
    {
        var shot = RunAndShoot("--scene", "test-loaded");
        // The front row's lit faces: the same green and blue, more red to the right.
        var left = At(shot, 215, 410);
        var middle = At(shot, 850, 410);
        var right = At(shot, 1230, 410);
        foreach (var c in new[] { left, middle, right })
            Assert.True(Math.Abs(c.G - left.G) <= 4 && Math.Abs(c.B - left.B) <= 4, $"front row green and blue: {left}, {middle}, {right}");
        Assert.True(middle.R > left.R + 25 && right.R > middle.R + 15, $"front row red grows to the right: {left}, {middle}, {right}");
        // A box in a row further back has more blue than the front row's.
        var back = At(shot, 1000, 240);
        Assert.True(back.B > right.B + 50, $"back row blue {back} against the front row's {right}");

        SkipWithoutScreen();
        string report = Path.Combine(Path.GetTempPath(), "zq-instanced-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            Run("zqgame.dll", ["--scene", "test-loaded", "--frames", "3", "--timings", report]);
            var m = Regex.Match(File.ReadAllText(report), @"last frame (\d+) draw calls");
            Assert.True(m.Success, File.ReadAllText(report));
            // The scene's 300 extra widgets and its other parts take about 220; one draw a box would be 200 more.
            Assert.InRange(int.Parse(m.Groups[1].Value), 1, 300);
        }
        finally { File.Delete(report); }
    }
}
