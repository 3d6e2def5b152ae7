/*
 * Checks the short message lines that Ui.ShowMsgLine puts on screen from a fixed pool of five,
 * kept in Ui.MsgLines. A call takes a free slot, and the line then waits its turn, rises, and is
 * freed when its time runs out. The tests move game time by hand with Host.Step, so the step sizes
 * decide which stage a line has reached when it is checked.
 */
namespace Client.Tests.UiManager;

public class MessageLineTests : UiTest
{
    /// <summary>
    /// Writes the pool in slot order, with "-" for a free slot, so an expected string shows which
    /// slot each text landed in.
    /// </summary>
    static string Texts(IReadOnlyList<MsgLine> lines) => string.Join(",", lines.Select(l => l.taken ? l.label!.Text : "-"));

    /// <summary>
    /// With count 7 and must-show, t5 and t6 are the forced lines: t5 replaces t0 in slot 0, then
    /// t1 is the earliest taken, so t6 goes to slot 1.
    /// </summary>
    [Theory]
    [InlineData(1, false, "t0,-,-,-,-")]
    [InlineData(5, false, "t0,t1,t2,t3,t4")]
    [InlineData(6, false, "t0,t1,t2,t3,t4")]   // all five taken: dropped
    [InlineData(6, true, "t5,t1,t2,t3,t4")]    // must show: the line taken earliest
    [InlineData(7, true, "t5,t6,t2,t3,t4")]
    public void Slot_outcomes(int count, bool lastMustShow, string expected)
    {
        for (int i = 0; i < count; i++)
        {
            bool must = lastMustShow && i >= 5;
            Ui.ShowMsgLine("t" + i, Color.White, 0, must);
            Frames();
        }
        Assert.Equal(expected, Texts(Ui.MsgLines!));
    }

    [Fact]
    public void Lines_are_made_once_from_the_built_in_five_under_the_camera_above_the_windows()
    {
        // Null and empty text are ignored before the pool is made, so MsgLines stays null until
        // the first real text.
        Ui.ShowMsgLine(null);
        Ui.ShowMsgLine("");
        Assert.Null(Ui.MsgLines);
        Ui.ShowMsgLine("你好", MSGCOLOR.Red);
        var lines = Ui.MsgLines!;
        Assert.Equal(5, lines.Count);
        Assert.All(lines, l => Assert.Same(UICam.Transform, l.go.Transform.Parent));
        Assert.All(lines, l => Assert.Equal(10010, l.go.GetComponent<UIPanel>()!.Depth));
        Assert.Equal(new Color(1, 0, 0, 1), lines[0].label!.Color);
        Assert.True(lines[0].go.ActiveSelf);
        Assert.All(lines.Skip(1), l => Assert.False(l.go.ActiveSelf));
        Ui.ShowMsgLine("again");
        Assert.Same(lines, Ui.MsgLines);
    }

    [Fact]
    public void A_shown_line_rises_then_expires_after_one_point_six_seconds_of_game_time()
    {
        Ui.ShowMsgLine("a");
        var line = Ui.MsgLines![0];
        Assert.True(line.shown);
        Host.Step(0.5f, 1);
        Assert.Equal(new Vector3(0, 42, -700), line.go.Transform.LocalPosition);
        // This brings the total to 1.5 seconds, just short of the 1.6 limit; the next 0.2 makes
        // 1.7 and frees the line.
        Host.Step(1.0f, 1);
        Assert.True(line.shown);
        Host.Step(0.2f, 1);
        Assert.False(line.taken);
        Assert.False(line.go.ActiveSelf);
    }

    [Fact]
    public void The_next_line_waits_until_the_moving_one_stops_and_pushes_it_up()
    {
        Ui.ShowMsgLine("a");
        Ui.ShowMsgLine("b");
        var (a, b) = (Ui.MsgLines![0], Ui.MsgLines[1]);
        Assert.True(a.shown);
        // The second line already holds its slot but is not shown while the first is moving. Each
        // rise is 42, so the first ends at 84 and the second at 42.
        Assert.False(b.shown);
        Host.Step(0.3f, 1);   // a's tween ends, b starts, a moves up a step
        Host.Step(0.3f, 1);
        Assert.True(b.shown);
        Assert.Equal(new Vector3(0, 84, -700), a.go.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 42, -700), b.go.Transform.LocalPosition);
        Ui.HideMsgLine();
        Assert.All(Ui.MsgLines, l => Assert.False(l.taken || l.go.ActiveSelf));
    }

    /// <summary>
    /// The long text has 25 characters at 20 each, so 25 * 20 + 60 = 560; "ok" falls below the
    /// minimum and gets 460.
    /// </summary>
    [Theory]
    [InlineData("ok", 460)]
    [InlineData("一二三四五六七八九十一二三四五六七八九十一二三四五", 25 * 20 + 60)]
    public void Background_width_is_the_label_plus_60_but_at_least_460(string text, int width)
    {
        Ui.ShowMsgLine(text);
        Assert.Equal(width, Ui.MsgLines![0].background!.Width);
    }

    /// <summary>
    /// A value outside the enum, such as 9, falls back to white.
    /// </summary>
    [Theory]
    [InlineData(MSGCOLOR.White, 1, 1, 1)]
    [InlineData(MSGCOLOR.Red, 1, 0, 0)]
    [InlineData(MSGCOLOR.Green, 0, 1, 0)]
    [InlineData(MSGCOLOR.Blue, 0, 0, 1)]
    [InlineData(MSGCOLOR.Yellow, 1, 1, 0)]
    [InlineData(MSGCOLOR.Grey, 0.7f, 0.7f, 0.7f)]
    [InlineData((MSGCOLOR)9, 1, 1, 1)]
    public void Palette(MSGCOLOR c, float r, float g, float b) => Assert.Equal(new Color(r, g, b, 1), zqUICharacter.MsgColor(c));
}
