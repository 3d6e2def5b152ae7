namespace Client.Tests.PetTraining;

/// <summary>The rebirth question's icons by the first two cost counts; one cost places its own icon, none shows none.</summary>
public sealed class PetReBornRuleTests
{
    [Theory]
    [InlineData(new[] { 120, 80 }, "icon_zsdjs@-90 icon_zsjz@132")]
    [InlineData(new[] { 50, 60 }, "icon_zsdjs@-82 icon_zsjz@122")]
    [InlineData(new[] { 100, 100 }, "icon_zsdjs@-99 icon_zsjz@122")]
    [InlineData(new[] { 50, 150 }, "icon_zsdjs@-90 icon_zsjz@114")]
    [InlineData(new[] { 50, 150, 7 }, "icon_zsdjs@-90 icon_zsjz@114")]
    [InlineData(new[] { 50 }, "icon_zsdjs@-82")]
    [InlineData(new[] { 100 }, "icon_zsdjs@-99")]
    [InlineData(new int[0], "")]
    public void The_questions_icons_follow_the_first_two_counts(int[] counts, string icons) =>
        Assert.Equal(icons, string.Join(" ", zqUIPetReBornPnl.QuestionIcons(counts).Select(i => i.Sprite + "@" + i.X)));
}
