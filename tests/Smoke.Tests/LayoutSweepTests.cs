/*
 * Feeds hand-made widget dumps to a LayoutSweep in frame order, then reads its verdict. Label
 * builds a widget, Dump wraps widgets with a frame number, and each sweep keeps what it observed
 * between calls, so every scenario starts a new one.
 */
namespace Smoke.Tests;

/// <summary>What the sweep makes of a road's dumps: a fault that stands fails the road, a passing one or one its window places so does not.</summary>
public class LayoutSweepTests
{
    static JsonObject Label(string path, int x, int y, int w, int h, string text) => new()
    {
        ["path"] = "UICamera/UIRoot/" + path, ["kind"] = "label", ["rect"] = new JsonArray(x, y, w, h), ["textRect"] = new JsonArray(x, y, w, h),
        ["text"] = text, ["draw"] = new JsonArray(0, 2), ["alpha"] = 1.0,
    };

    // As the game writes it: read back from its text.
    static JsonObject Dump(long frame, params JsonObject[] widgets) => (JsonObject)JsonNode.Parse(new JsonObject
    {
        ["frame"] = frame, ["screen"] = new JsonArray(1280, 720), ["widgets"] = new JsonArray([.. widgets.Select(w => w.DeepClone())]),
    }.ToJsonString())!;

    /// <summary>
    /// The boxes share x 120 to 200 and y 105 to 130, an 80 by 25 overlap.
    /// </summary>
    static JsonObject[] Overlap() => [Label("Wnd(Clone)/a", 100, 100, 100, 30, "甲"), Label("Wnd(Clone)/b", 120, 105, 100, 30, "乙")];

    [Fact]
    public void A_fault_that_stands_three_seconds_fails_the_road_and_one_that_passes_does_not()
    {
        var passing = new LayoutSweep();
        foreach (long f in new long[] { 100, 150, 180 }) passing.Observe(Dump(f, Overlap()));
        // This empty dump ends the first run after 80 frames; the overlap at 400 then counts as a
        // new one.
        passing.Observe(Dump(200));
        passing.Observe(Dump(400, Overlap()));
        Assert.Null(passing.Failure("road"));

        // Here the overlap spans 91 frames with no clean dump between, enough to fail.
        var standing = new LayoutSweep();
        foreach (long f in new long[] { 100, 150, 191 }) standing.Observe(Dump(f, Overlap()));
        var failure = standing.Failure("road");
        Assert.NotNull(failure);
        Assert.Contains("overlap: \"甲\"", failure);
    }

    [Fact]
    public void A_plate_of_the_sliding_world_map_past_the_screens_edge_is_placed_so()
    {
        var sweep = new LayoutSweep();
        var plate = Label("TownUI(Clone)/WorldMap/LevelInfos/LevelInfo(Clone)/level", 1250, 300, 80, 20, "炼狱 3");
        // Control case: the plate ends at 1330 on a 1280 wide screen and this line starts at -60,
        // yet only this one may fail.
        var line = Label("ChatWnd(Clone)/line0", -60, 600, 200, 20, "一行聊天");
        foreach (long f in new long[] { 100, 200 }) sweep.Observe(Dump(f, plate, line));
        // The plate is still listed, once for two dumps.
        Assert.Single(sweep.Found, f => f.Contains("炼狱 3", StringComparison.Ordinal));
        var failure = sweep.Failure("road");
        Assert.NotNull(failure);
        Assert.Contains("一行聊天", failure);
        Assert.DoesNotContain("炼狱 3", failure);
    }
}
