/*
 * Checks both overloads of GetPropertyPercent, with and without a level, and the lines DefTexts
 * builds, which carry the same percents for the same inputs.
 */
namespace Client.Tests.Skills;

/// <summary>The role detail window's numbers: the rating percent against the level, the plain percent, and the defence tab's lines.</summary>
public sealed class RoleDetailTests
{
    /// <summary>
    /// The rows fit value / (value + K), with K 2700 at level 0 and 5400 at level 10: 3000 / 8400 =
    /// 35.71%. Zero shows as a bare 0, without decimals.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "0")]
    [InlineData(3000, 10, "35.71")]
    [InlineData(2700, 0, "50.00")]
    [InlineData(2700, 10, "33.33")]
    public void A_rating_is_its_share_against_the_level(int value, int level, string shown) =>
        Assert.Equal(shown, zqRoleInfoDetailWnd.GetPropertyPercent(value, level));

    [Theory]
    [InlineData(0, "0%")]
    [InlineData(1250, "12.50%")]
    [InlineData(5, "0.05%")]
    public void A_plain_value_is_hundredths_of_a_percent(int value, string shown) =>
        Assert.Equal(shown, zqRoleInfoDetailWnd.GetPropertyPercent(value));

    [Fact]
    public void The_defence_lines_read_their_properties()
    {
        var lines = zqRoleInfoDetailWnd.DefTexts(new zqActorProperty { Level = 10, Def = 3000, Dodge = 1250, StunModify = 0 });
        Assert.Equal("减少35.71%受到的伤害", lines[0]);
        Assert.Equal("闪避攻击的几率提高12.50%", lines[1]);
        Assert.Equal("减少0%受到的控制效果的持续时间", lines[8]);
    }
}
