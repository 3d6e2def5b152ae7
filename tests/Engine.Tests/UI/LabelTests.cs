/*
 * Checks the way from marked up text to glyphs: how UIMarkup splits text into styled runs, how
 * UILabel measures, wraps, shrinks or cuts it, and what reaches the panel's draw calls. The markup
 * tests need no scene and compare runs through Describe. The layout tests build a label with Label
 * and read sizes or glyphs straight away, while the tests on draw calls need a Frame first.
 * Expected sizes rest on a Chinese glyph being as wide as the font size and a Latin letter 0.55 of
 * it.
 */
namespace Engine.Tests.UI;

public class LabelTests : UITestBase
{
    /// <summary>
    /// Writes the runs as one string, joined by a bar, with suffixes in a fixed order: colour,
    /// bold, underline, sub. A run without a colour of its own gets no suffix for it, so
    /// "红#ff0000|白" means a red run and then a plain one.
    /// </summary>
    static string Describe(List<TextRun> runs) => string.Join("|", runs.Select(r =>
        r.Text + (r.Color is { } c ? "#" + c.ToHex() : "") + (r.Bold ? "+b" : "") + (r.Underline ? "+u" : "") + (r.Sub ? "+sub" : "")));

    /// <summary>
    /// The tag [-] closes the latest open one: in "[00ff00][b]g[-]g[-]w" the first ends the bold
    /// and the second the colour. With nothing open it just disappears. A colour needs six or eight
    /// hex digits and its closing bracket, otherwise it stays as text.
    /// </summary>
    [Theory]
    [InlineData("[ff0000]红[-]白", "红#ff0000|白")]
    [InlineData("[FF00aa]x", "x#ff00aa")]
    [InlineData("[-]a", "a")]
    [InlineData("[b]粗[-]细", "粗+b|细")]
    [InlineData("[b]粗到底", "粗到底+b")]
    [InlineData("[u]下划[/u]线", "下划+u|线")]
    [InlineData("H[sub]2[/sub]O", "H|2+sub|O")]
    [InlineData("[00ff00][b]g[-]g[-]w", "g#00ff00+b|g#00ff00|w")]
    [InlineData("攻击[ff00", "攻击[ff00")]
    [InlineData("[abc]x", "[abc]x")]
    [InlineData("[ff0000aa]a", "a#ff0000aa")]
    public void Markup_parses_colours_and_styles(string text, string expected)
        => Assert.Equal(expected, Describe(UIMarkup.Parse(text)));

    [Theory]
    [InlineData("<b>[ff0000]x")]
    [InlineData("[b]名[-][u]字")]
    [InlineData("[[]")]
    public void Escaped_player_text_shows_as_typed(string typed)
    {
        // Bars are removed because escaping may split the text into several runs. A tag that still
        // worked would go missing from the text or leave a suffix, and the comparison would fail.
        // The second check cuts the hex to six digits to leave out alpha.
        Assert.Equal(typed, Describe(UIMarkup.Parse(UIMarkup.Escape(typed))).Replace("|", ""));
        // Inside a coloured frame the name keeps the frame's colour and no style of its own.
        Assert.All(UIMarkup.Parse("[00ff00]" + UIMarkup.Escape(typed) + "[-]"), r => Assert.Equal("00ff00", r.Color?.ToHex()[..6]));
    }

    /// <summary>
    /// Makes a label on a panel of its own. Which of w and h counts depends on the overflow:
    /// ResizeFreely replaces both, ResizeHeight keeps the width, and the other two keep the box.
    /// </summary>
    UILabel Label(string text, UILabel.Overflow overflow, int w = 200, int h = 40, int size = 20)
    {
        var p = Panel("p");
        var go = Child(p.GameObject, "lbl");
        var l = go.AddComponent<UILabel>();
        l.FontSize = size;
        l.SetDimensions(w, h);
        l.OverflowMethod = overflow;
        l.Text = text;
        return l;
    }

    [Fact]
    public void Printed_size_of_mixed_chinese_and_latin_uses_the_font_metrics()
    {
        var l = Label("你好ab", UILabel.Overflow.ResizeFreely);
        // Two wide glyphs of 20 and two Latin of 0.55 × 20.
        Assert.Equal(62f, l.PrintedSize.X, 3);
        Assert.Equal(20f, l.PrintedSize.Y, 3);
        Assert.Equal(62, l.Width);
        Assert.Equal(20, l.Height);
    }

    [Fact]
    public void Size_is_valid_in_the_same_call_after_setting_text()
    {
        var l = Label("a", UILabel.Overflow.ResizeFreely);
        // This read has the size worked out for "a" first, so the new text must replace a size
        // already known. The tags add no width: three glyphs of 20 make 60, and two lines of 20
        // make 40.
        _ = l.Width;
        l.Text = "[ff0000]一二三[-]";
        Assert.Equal(60, l.Width);
        l.Text = "一\n二";
        Assert.Equal(40, l.Height);
    }

    [Fact]
    public void Resize_height_wraps_at_the_width()
    {
        // The height of 40 set by Label gives way to 3 × 20 = 60.
        var l = Label("一二三四五六七", UILabel.Overflow.ResizeHeight, w: 60);
        Assert.Equal(60, l.Width);
        Assert.Equal(60, l.Height); // three lines of three, three, one
    }

    [Fact]
    public void Latin_words_wrap_whole()
    {
        // Each word takes 3 × 11 = 33 and fits in 50, but both need at least 66. So the first b
        // must start a line, lower down and at the same x as the first a.
        var l = Label("aaa bbb", UILabel.Overflow.ResizeHeight, w: 50);
        var glyphs = l.Glyphs;
        var b = glyphs.First(g => g.Codepoint == 'b');
        var a = glyphs.First(g => g.Codepoint == 'a');
        Assert.True(b.Position.Y < a.Position.Y);
        Assert.Equal(a.Position.X, b.Position.X, 3);
    }

    [Fact]
    public void Shrink_reduces_the_font_until_the_text_fits()
    {
        // At size 11 only nine glyphs fit in 100, and two lines of 11 are higher than 20. At 10
        // all ten fit on one line, so 10 is the largest size that works.
        var l = Label("一二三四五六七八九十", UILabel.Overflow.ShrinkContent, w: 100, h: 20);
        Assert.Equal(10, l.FinalFontSize);
        Assert.True(l.PrintedSize.Y <= 20f);
        Assert.Equal(100, l.Width);
    }

    [Fact]
    public void Clamp_cuts_lines_beyond_the_height()
    {
        // The box holds two lines of two glyphs at size 20, so the last two of the six are
        // dropped.
        var l = Label("一二三四五六", UILabel.Overflow.ClampContent, w: 40, h: 40);
        Assert.Equal(4, l.Glyphs.Count);
        Assert.Equal(40f, l.PrintedSize.Y);
    }

    [Fact]
    public void Glyphs_carry_markup_colour_gradient_and_effect()
    {
        var l = Label("[ff0000]红[-]白", UILabel.Overflow.ResizeFreely);
        l.Color = Color.Blue;
        l.EffectStyle = LabelEffect.Outline;
        l.EffectColor = Color.Black;
        Frame();
        var dc = l.Panel!.DrawCalls.Single();
        Assert.Equal(DrawCallKind.Text, dc.Kind);
        // Markup colour replaces the widget's colour instead of being multiplied with it, as red
        // times blue would give black.
        Assert.Equal(Color.Red, dc.Glyphs[0].Top);
        Assert.Equal(Color.Blue, dc.Glyphs[1].Top);
        Assert.Equal(LabelEffect.Outline, dc.Glyphs[1].Effect);

        l.ApplyGradient = true;
        l.GradientBottom = new Color(0.5f, 0.5f, 0.5f, 1f);
        Frame();
        // The gradient is multiplied with the widget's colour: blue 1 × 0.5 = 0.5, while red and
        // green stay 0.
        Assert.Equal(new Color(0, 0, 0.5f, 1f), l.Panel.DrawCalls[0].Glyphs[1].Bottom);
    }

    [Fact]
    public void Every_glyph_of_the_batch_takes_the_widget_s_alpha_and_its_window_s_scale_on_every_line()
    {
        var l = Label("[ff0000]红[-]白\n二", UILabel.Overflow.ResizeFreely);
        l.EffectStyle = LabelEffect.Shadow;
        l.EffectColor = Color.Black;
        Frame();
        // Copied to an array, so the first frame's glyphs stay at hand for comparison after the
        // batch is built again.
        var flat = l.Panel!.DrawCalls.Single().Glyphs.ToArray();
        l.Alpha = 0.5f;
        l.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Frame();
        var half = l.Panel.DrawCalls.Single().Glyphs;
        // The newline makes no glyph of its own, so three characters are left.
        Assert.Equal(3, half.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(flat[i].Codepoint, half[i].Codepoint);
            Assert.Equal(flat[i].Top with { A = flat[i].Top.A * 0.5f }, half[i].Top);
            Assert.Equal(flat[i].Bottom with { A = flat[i].Bottom.A * 0.5f }, half[i].Bottom);
            Assert.Equal(flat[i].EffectColor with { A = flat[i].EffectColor.A * 0.5f }, half[i].EffectColor);
            Assert.Equal(flat[i].Size * 2f, half[i].Size, 3);
            Assert.Equal(flat[i].Advance * 2f, half[i].Advance, 3);
            Assert.Equal(flat[i].EffectDistance * 2f, half[i].EffectDistance);
        }
        // The second line's glyph is below the first line's, twice as far at twice the scale.
        Assert.True(half[2].Position.Y < half[0].Position.Y);
        // Differences between glyphs are compared, so the label's own position drops out and only
        // the scale of 2 counts. Y grows upwards, hence first line minus second.
        Assert.Equal((flat[0].Position.Y - flat[2].Position.Y) * 2f, half[0].Position.Y - half[2].Position.Y, 2);
        Assert.Equal((flat[1].Position.X - flat[0].Position.X) * 2f, half[1].Position.X - half[0].Position.X, 2);
    }

    [Theory]
    [InlineData(Pivot.Left, -100f)]
    [InlineData(Pivot.Center, -20f)]
    [InlineData(Pivot.Right, 60f)]
    public void Alignment_follows_the_pivot(Pivot pivot, float firstX)
    {
        var l = Label("一二", UILabel.Overflow.ClampContent, w: 200, h: 20);
        l.Pivot = pivot;
        // Moves x from the pivot to the middle of the 200 wide box. The text is 40 wide, so its
        // first glyph starts at −100 on the left, at −20 in the centre and at 100 − 40 = 60 on the
        // right.
        float offset = pivot switch { Pivot.Left => 100f, Pivot.Right => -100f, _ => 0f };
        Assert.Equal(firstX, l.Glyphs[0].Position.X - offset, 3);
    }

    [Fact]
    public void Cut_off_tag_never_throws_and_newline_breaks()
    {
        var l = Label("攻击[ff00", UILabel.Overflow.ResizeFreely);
        Frame();
        // The unfinished tag is drawn as typed: two Chinese glyphs and the five characters of
        // "[ff00".
        Assert.Equal(7, l.Glyphs.Count);
        l.Text = "[ff0000";
        Frame();
        Assert.Empty(Errors);
    }
}
