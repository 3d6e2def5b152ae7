/*
 * Checks two static-looking rules of the schedule: DateOf turns a typed date text into a moment,
 * and CheckAt decides which activities are open at a given time. The second test fills the shared
 * ActivityOnline instance, then moves the clock forward through CheckAt and reads the open count
 * and the theme flags after each move. The calls must stay in time order, because CheckAt's result
 * tells whether the open set differs from the previous call's.
 */
using Client.Tests.Widgets;

namespace Client.Tests.Activities;

/// <summary>The activity schedule behind the theme strip: dates by date type, the open window, and which themes hold an open activity.</summary>
public sealed class ActivityScheduleTests : WidgetTest
{
    /// <summary>
    /// Types 1 and 3 count days from different anchors: "7" with type 1 gives Start's day plus 7, 8
    /// March, and "2" with type 3 gives Created's day plus 2, 7 March. The anchor's own hour is
    /// dropped, so Created at 01:00 still counts as 5 March.
    /// </summary>
    static readonly DateTime Start = new(2026, 3, 1, 15, 30, 0), Created = new(2026, 3, 5, 1, 0, 0);

    /// <summary>
    /// A day begins at 04:00, and an end date stops one second before that. The unhandled type 2,
    /// an impossible day and plain words come out as DateTime.MinValue instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "2026-3-7", false, "2026-03-07 04:00:00")]
    [InlineData(0, "2026/3/7", true, "2026-03-07 03:59:59")]
    [InlineData(1, "0", false, "2026-03-01 04:00:00")]
    [InlineData(1, "7", false, "2026-03-08 04:00:00")]
    [InlineData(3, "2", false, "2026-03-07 04:00:00")]
    [InlineData(2, "7", false, "0001-01-01 00:00:00")]
    [InlineData(0, "2026-2-30", false, "0001-01-01 00:00:00")]
    [InlineData(0, "soon", false, "0001-01-01 00:00:00")]
    public void A_date_by_its_type(int type, string text, bool isEnd, string expected) =>
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), ActivityOnline.DateOf(type, text, isEnd, Start, Created));

    /// <summary>
    /// Both texts are parsed with the invariant culture, so the machine's locale cannot change
    /// them; a text without a time means midnight.
    /// </summary>
    static activityItem Act(int id, int theme, string begin, string end) => new()
    {
        ID = id, bigClass = theme,
        begin = DateTime.Parse(begin, System.Globalization.CultureInfo.InvariantCulture), end = DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture),
    };

    [Fact]
    public void A_theme_is_chosen_while_one_of_its_activities_is_open()
    {
        var a = ActivityOnline.Instance!;
        // The instance is shared, so activities left in it would add to the count.
        a.m_activitylst.Clear();
        a.m_activitylst.AddRange([
            Act(1, 1, "2026-03-01 04:00", "2026-03-08 04:00"),
            Act(100, 2, "2026-01-01", "2099-01-01"),
            Act(3, ActivityOnline.ms_wishActivityID, "2026-01-01", "2099-01-01"),
            Act(4, 4, "2026-03-08 04:00", "2026-03-09 04:00"),
        ]);
        // One second before 04:00 three of the four windows contain the moment (activities 1, 100
        // and 3), yet the count is two.
        Assert.True(a.CheckAt(new DateTime(2026, 3, 8, 3, 59, 59)));
        Assert.Equal((2, false), (a.openCount, a.m_bActivityClose));
        // The activity 100 is never opened; the wish theme waits for the wish activity.
        Assert.Equal([true, false, false, false], new[] { 1, 2, ActivityOnline.ms_wishActivityID, 4 }.Select(a.IsActivityBigClassItems));
        // The end is not inside: at 04:00 the first closes and the fourth opens.
        Assert.True(a.CheckAt(new DateTime(2026, 3, 8, 4, 0, 0)));
        Assert.Equal([false, false, false, true], new[] { 1, 2, ActivityOnline.ms_wishActivityID, 4 }.Select(a.IsActivityBigClassItems));
        // Nothing opened or closed between 04:00 and 05:00, so the check reports no change.
        Assert.False(a.CheckAt(new DateTime(2026, 3, 8, 5, 0, 0)));
        // 2100 lies past the last end, 2099, so the count falls to zero and the closed flag goes
        // up.
        a.CheckAt(new DateTime(2100, 1, 1));
        Assert.Equal((0, true), (a.openCount, a.m_bActivityClose));
    }
}
