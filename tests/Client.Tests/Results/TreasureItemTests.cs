/*
 * Checks three pure functions of TreasureItem, which need no scene or shared state.
 */
namespace Client.Tests.Results;

/// <summary>The reward ball's glow by quality, its name with the count, and where its throw lands.</summary>
public sealed class TreasureItemTests
{
    /// <summary>
    /// Qualities outside 1 to 5 fall to the nearest end: 0 glows like 1, and 9 like 5.
    /// </summary>
    [Theory]
    [InlineData(0, "Fx_baoxiangqiu_baise")]
    [InlineData(1, "Fx_baoxiangqiu_baise")]
    [InlineData(2, "Fx_baoxiangqiu_lvse")]
    [InlineData(3, "Fx_baoxiangqiu_lanse")]
    [InlineData(4, "Fx_baoxiangqiu_zise")]
    [InlineData(5, "Fx_baoxiangqiu_chengse")]
    [InlineData(9, "Fx_baoxiangqiu_chengse")]
    public void The_glow_follows_the_quality(int quality, string glow) => Assert.Equal(glow, TreasureItem.GlowOf(quality));

    [Theory]
    [InlineData("灵石", 1, "灵石")]
    [InlineData("灵石", 5, "灵石(5)")]
    [InlineData(null, 2, "(2)")]
    public void The_name_carries_the_count_only_above_one(string? name, long count, string text) => Assert.Equal(text, TreasureItem.LabelOf(name, count));

    [Fact]
    public void The_throw_lands_at_the_distance_along_the_direction_value_in_radians()
    {
        Assert.Equal(new Vector3(0, 0, 2), TreasureItem.Landing(0, 2));
        // The 180 goes into the sine as radians, so x is about -2.0. Read as degrees it would be
        // 0.
        var p = TreasureItem.Landing(150 + 30, 2.5f);
        Assert.Equal(2.5f, p.Length(), 4);
        Assert.Equal(MathF.Sin(180f) * 2.5f, p.X, 4);
        Assert.Equal(0f, p.Y);
    }
}
