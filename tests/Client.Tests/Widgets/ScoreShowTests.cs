/*
 * Checks where zqScoreShow puts its caption, digits and arrow for one number and for two. Show()
 * fixes the caption at width 40 and the arrow at 30, and the expected positions are worked out
 * from these. Digits reads a row back as text, and X gives a sprite's local position.
 */
namespace Client.Tests.Widgets;

public class ScoreShowTests : WidgetTest
{
    zqScoreShow Show()
    {
        var w = Window("TeamWnd(Clone)");
        var s = w.AddComponent<zqScoreShow>();
        s.copy = Add(w, "copy").AddComponent<UISprite>();
        s.copy.Width = 40;
        s.arrow = Add(w, "arrow").AddComponent<UISprite>();
        s.arrow.Width = 30;
        return s;
    }

    /// <summary>
    /// The caller passes the length of the name prefix to cut: 2 for the digits of ShowScore, 3 for
    /// those of ShowEvilValue.
    /// </summary>
    static string Digits(SortedDictionary<int, UISprite> row, int skip) =>
        string.Concat(row.Where(kv => kv.Value.Enabled).OrderByDescending(kv => kv.Key).Select(kv => kv.Value.SpriteName[skip..]));

    static float X(UISprite s) => s.Transform.LocalPosition.X;

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7305, "7305")]
    public void One_number_is_written_from_the_highest_digit_every_28(int score, string digits)
    {
        var s = Show();
        s.ShowScore(score);
        Assert.Equal(digits, Digits(s.list, 2));
        // One digit gives 20 - 168 / 2 = -64, four give 20 - 252 / 2 = -106; the highest digit
        // then stands 20 further right.
        float x = 20 - (140 + 28 * digits.Length) / 2;
        Assert.Equal(x, X(s.copy!));
        Assert.Equal(x + s.copy!.Width - 20, X(s.list[digits.Length - 1]));
        Assert.Equal(x + s.copy.Width - 20 + 28 * (digits.Length - 1), X(s.list[0]));
    }

    [Fact]
    public void A_shorter_number_hides_the_higher_digits_and_recentres()
    {
        var s = Show();
        s.ShowScore(12345);
        s.ShowEvilValue(42);
        Assert.Equal("xez", s.copy!.SpriteName);
        Assert.Equal("42", Digits(s.list, 3));
        // The sprite made for the third digit stays in the list and is only disabled, so readers
        // of the row must check Enabled.
        Assert.False(s.list[2].Enabled);
        Assert.Equal(20 - (140 + 56) / 2, X(s.copy));
    }

    [Fact]
    public void Two_numbers_put_the_arrow_between_the_rows()
    {
        var s = Show();
        s.ShowScore(95, 3);
        Assert.Equal("95", Digits(s.list, 2));
        Assert.Equal("3", Digits(s.compareList, 2));
        // Each digit takes its width less 5; widths are whole numbers, so the halving below drops
        // a remainder.
        int sum = s.list[0].Width - 5 + s.list[1].Width - 5 + s.compareList[0].Width - 5;
        float x = -(sum + s.copy!.Width + s.arrow!.Width - 60) / 2;
        Assert.Equal(x, X(s.copy));
        float d9 = x + s.copy.Width - 35;
        Assert.Equal(d9, X(s.list[1]));
        float d5 = d9 + s.list[1].Width - 5;
        Assert.Equal(d5, X(s.list[0]));
        Assert.Equal(d5 + s.list[0].Width - 5 + 2, X(s.arrow));
        Assert.Equal(X(s.arrow) + s.arrow.Width - 10, X(s.compareList[0]));
    }
}
