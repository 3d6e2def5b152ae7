/*
 * Pins the pure arithmetic behind the map window and the rank window by calling static helpers
 * with fixed numbers and comparing exact results. The tip test is the exception: it builds a live
 * component with three label objects and advances its clock by hand. No server traffic is
 * involved, so a failure here points at the formula and not at message handling.
 */
namespace Client.Tests.Lubin;

/// <summary>The map-style start window's arithmetic: the drag's range, the snap to the nearest level point, the blinking tip, the rank window's numbers.</summary>
public sealed class LubinMapTests : UiTest
{
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1200, 50, 1100, 50)]
    [InlineData(-1300, -700, -1100, -500)]
    [InlineData(1100, 500, 1100, 500)]
    public void A_drag_keeps_the_map_inside_its_range(float x, float y, float cx, float cy) =>
        Assert.Equal(new Vector3(cx, cy, 0), StartBattle_MapDrag.Clamp(new Vector3(x, y, 0), 1100, 500));

    [Fact]
    public void The_release_picks_the_nearest_point_and_the_first_of_equals()
    {
        Vector3[] points = [new(900, -150, 0), new(0, 150, 0), new(-900, -150, 0)];
        Assert.Equal(points[1], StartBattle_MapDrag.Nearest(new Vector3(100, 0, 0), points));
        // (450, -75) is the exact midpoint between (900, -150) and the origin, so both distances
        // are equal and the earlier array entry must win.
        Assert.Equal(points[0], StartBattle_MapDrag.Nearest(new Vector3(450, -75, 0), [points[0], new(0, 0, 0)]));
        // No points: the pull goes towards (600, 600).
        Assert.Equal(new Vector3(600, 600, 0), StartBattle_MapDrag.Nearest(new Vector3(5, 5, 0), []));
        // The release's move is 0.4 of the way, which at the drag's 2.5 lands on the point.
        Assert.Equal(1f, StartBattle_MapDrag.Pull * StartBattle_MapDrag.Speed, 5);
    }

    [Fact]
    public void The_tip_shows_its_three_texts_in_turn()
    {
        var go = new Engine.GameObject("tips");
        var tips = go.AddComponent<TipsPlay>();
        for (int i = 0; i < 3; i++) tips.lables.Add(new Engine.GameObject("tip" + i));
        string Shown() => string.Concat(tips.lables.Select(l => l.ActiveSelf ? "1" : "0"));
        foreach (var l in tips.lables) l.SetActive(false);
        tips.Step(0.1f);
        Assert.Equal("100", Shown());
        // The clock reads 0.1, 0.4, 0.7 and 1.0 after the four steps. The last one resets dataTime
        // to 0 but leaves the third text showing.
        tips.Step(0.3f);
        Assert.Equal("010", Shown());
        tips.Step(0.3f);
        Assert.Equal("001", Shown());
        tips.Step(0.3f);
        Assert.Equal(0f, tips.dataTime);
        Assert.Equal("001", Shown());
    }

    [Theory]
    [InlineData(15, "1.5")]
    [InlineData(20, "2")]
    [InlineData(0, "0")]
    public void Stars_are_kept_in_tenths(int tenths, string text) => Assert.Equal(text, LuBinRankPanl.Stars(tenths));

    [Fact]
    public void A_page_is_asked_for_only_at_the_last_loaded_row_and_before_the_last_rank()
    {
        // Row index 6 is the last of 7 loaded rows, so the request runs from 6 to 6 + 20 = 26.
        // Index 5 is too early, and a total of 7 leaves nothing to load.
        Assert.Equal((6, 26), LuBinRankPanl.NextPage(6, 7, 30));
        Assert.Null(LuBinRankPanl.NextPage(5, 7, 30));
        Assert.Null(LuBinRankPanl.NextPage(6, 7, 7));
    }
}
