/*
 * Checks the motion and timing of the VIP pages at two levels. The first class calls the static
 * rules with plain values: VIPDrag.Step, VipTab2.Settle and Cells, and vipShopTimeCountDown.Text.
 * The second runs the countdown component and VipTab.Slide in the app host, where each Frame call
 * moves the clock on by the seconds given, and reads labels, active flags and positions in
 * between.
 */
namespace Client.Tests.Mall;

/// <summary>The VIP pages' swipe distances and timing, the VIP shop page's level and cells, the limited gift's countdown.</summary>
public sealed class VipPageMotionTests
{
    /// <summary>
    /// At width 1280 the summed drag must pass 80: 80 alone does nothing, 50 + 40 = 90 turns. A
    /// turn ends the swipe, so the third 60 gives 0. A sum of 100 reached at 1.0 s is too late. The
    /// distance grows with the screen: at 2560 a drag of 120 is short and 170 turns.
    /// </summary>
    [Theory]
    // screen width, drag steps (x, seconds after the press) → turns (−1 previous, +1 next) per step
    [InlineData(1280, new float[] { 40 }, new float[] { 0.1f }, new[] { 0 })]
    [InlineData(1280, new float[] { 50, 40 }, new float[] { 0.1f, 0.2f }, new[] { 0, -1 })]
    [InlineData(1280, new float[] { -90 }, new float[] { 0.3f }, new[] { 1 })]
    [InlineData(1280, new float[] { 80 }, new float[] { 0.1f }, new[] { 0 })]
    [InlineData(1280, new float[] { 60, 60, 60 }, new float[] { 0.1f, 0.2f, 0.3f }, new[] { 0, -1, 0 })]
    [InlineData(1280, new float[] { 40, 60 }, new float[] { 0.9f, 1.0f }, new[] { 0, 0 })]
    [InlineData(2560, new float[] { 120, 50 }, new float[] { 0.1f, 0.2f }, new[] { 0, -1 })]
    public void A_swipe_turns_one_page_past_its_distance_within_the_time(int width, float[] dx, float[] at, int[] turns)
    {
        // Step keeps its state in these two by reference: the time of the press, here 10, and the
        // distance dragged so far.
        float start = 10f, delta = 0f;
        // ToArray runs the steps at once and just once; as each changes the state, going through
        // them again would give other turns.
        var seen = dx.Select((x, i) => VIPDrag.Step(ref start, ref delta, x, 10f + at[i], width)).ToArray();
        Assert.Equal(turns, seen);
    }

    [Fact]
    public void An_unarmed_drag_does_nothing()
    {
        // A start of 0 means no press is under way, so even 500, far past the distance, neither
        // turns the page nor adds to delta.
        float start = 0f, delta = 0f;
        Assert.Equal(0, VIPDrag.Step(ref start, ref delta, 500, 1f, 1280));
        Assert.Equal(0f, delta);
    }

    /// <summary>
    /// Index 0 means nothing kept yet, so the VIP level is used, held between 1 and rows − 1: with
    /// 4 rows, 0 becomes 1 and 9 becomes 3. Another index wins over the VIP level but has the same
    /// top, so 5 becomes 3.
    /// </summary>
    [Theory]
    // kept index, VIP level, series rows → level shown
    [InlineData(0, 0, 4, 1)]
    [InlineData(0, 2, 4, 2)]
    [InlineData(0, 9, 4, 3)]
    [InlineData(2, 0, 4, 2)]
    [InlineData(5, 1, 4, 3)]
    [InlineData(3, 1, 4, 3)]
    public void The_shop_page_keeps_its_level_below_the_top(int index, long vip, int rows, int level) => Assert.Equal(level, VipTab2.Settle(index, vip, rows));

    [Fact]
    public void A_lone_item_sits_in_the_middle_and_an_empty_gift_shows_four_cells()
    {
        // The one non-zero id moves to the middle place while its empty neighbours stay hidden.
        // With two items, as in the last check, the cells keep their usual places.
        var one = VipTab2.Cells([0, 0, 7, 0]);
        Assert.Equal([false, false, true, false], one.Select(c => c.Shown));
        Assert.Equal(new Vector3(160, -50, 0), one[2].Place);
        var none = VipTab2.Cells([0, 0, 0, 0]);
        Assert.All(none, c => Assert.True(c.Shown));
        Assert.Equal(VipTab2.CellPlaces, none.Select(c => c.Place));
        Assert.Equal(VipTab2.CellPlaces, VipTab2.Cells([1, 2, 0, 0]).Select(c => c.Place));
    }

    static readonly DateTime Begin = new(2026, 12, 1, 0, 0, 0), End = new(2026, 12, 31, 23, 0, 0);

    /// <summary>
    /// Both ends belong to the window: the opening second reads 30 days 23 hours and the closing
    /// second reads all zeros, while one second outside either end gives null.
    /// </summary>
    [Theory]
    [InlineData("2026-12-30 20:58:55", "距离关闭:1天2时1分5秒")]
    [InlineData("2026-12-31 22:59:59", "距离关闭:0天0时0分1秒")]
    [InlineData("2026-12-31 23:00:00", "距离关闭:0天0时0分0秒")]
    [InlineData("2026-12-01 00:00:00", "距离关闭:30天23时0分0秒")]
    [InlineData("2026-12-31 23:00:01", null)]
    [InlineData("2026-11-30 23:59:59", null)]
    public void The_countdown_reads_the_time_to_the_close_inside_the_window(string now, string? text) =>
        Assert.Equal(text, vipShopTimeCountDown.Text(Begin, End, DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
}

/// <summary>The limited gift's countdown and the page slides as the frames go by.</summary>
public sealed class VipCountdownClockTests : Client.Tests.App.AppHost
{
    const ulong T = 1_780_000_000_000;

    [Fact]
    public void At_the_windows_end_the_line_empties_and_the_lock_shows()
    {
        var db = zqGlobalDatabase.Instance!;
        Frame();
        db.ServerBeginTime = T;
        var frame = new GameObject("frame3");
        var lockPanel = new GameObject(MallAssetPaths.Vip2LockPanel);
        lockPanel.Transform.SetParent(frame.Transform, false);
        // Hidden first, so that finding it active proves the countdown showed it.
        lockPanel.SetActive(false);
        var timeLeft = new GameObject(MallAssetPaths.Vip2TimeLeft);
        timeLeft.Transform.SetParent(frame.Transform, false);
        var label = timeLeft.AddComponent<UILabel>();
        var countdown = timeLeft.AddComponent<vipShopTimeCountDown>();
        Frame();
        Assert.Equal(vipShopTimeCountDown.FontSize, label.FontSize);
        // Before the window is handed over the stored times are the earliest date: empty, locked.
        Assert.Equal("", label.Text);
        Assert.True(lockPanel.ActiveSelf);
        // Hidden again by hand, so the last check can tell that the window's end brings it back.
        lockPanel.SetActive(false);

        var now = zqGlobalDatabase.ServerNow()!.Value;
        // The window closes two seconds from now. Fractions are dropped: after 0.5 s the 1.5 s
        // left read as 1, after 1.5 s the rest reads as 0, and after 2.5 s the window is over.
        countdown.GetDateTimeInit(now.AddDays(-1), now.AddSeconds(2), now);
        Frame(0.5f);
        Assert.Equal("距离关闭:0天0时0分1秒", label.Text);
        Assert.False(lockPanel.ActiveSelf);
        Frame(1f);
        Assert.Equal("距离关闭:0天0时0分0秒", label.Text);
        Frame(1f);
        Assert.Equal("", label.Text);
        Assert.True(lockPanel.ActiveSelf);
    }

    [Fact]
    public void A_turn_slides_the_new_page_in_and_the_old_one_out_over_half_a_second()
    {
        Frame();
        var incoming = new GameObject("Item1");
        var outgoing = new GameObject("Item0");
        // Going forward, the new page comes in from _itemposx2 and the old one leaves to
        // _itemposx1; both stay at height 40.
        VipTab.Slide(incoming, outgoing, previous: false, 40f, 0f);
        Frame(0.001f);
        Assert.InRange(incoming.Transform.LocalPosition.X, 1200f, VipTab._itemposx2);
        // About 0.25 s in, half the slide, so both pages should be near the middle of their way.
        for (int i = 0; i < 5; i++) Frame(0.05f);
        Assert.InRange(incoming.Transform.LocalPosition.X, 500f, 700f);
        Assert.InRange(outgoing.Transform.LocalPosition.X, -700f, -500f);
        // Brings the total to about 0.55 s, past the slide's end, so the positions can be compared
        // exactly.
        for (int i = 0; i < 6; i++) Frame(0.05f);
        Assert.Equal(new Vector3(0, 40, 0), incoming.Transform.LocalPosition);
        Assert.Equal(new Vector3(VipTab._itemposx1, 40, 0), outgoing.Transform.LocalPosition);

        // Back to the previous level the pages move right.
        VipTab.Slide(outgoing, incoming, previous: true, 40f, 0f);
        for (int i = 0; i < 12; i++) Frame(0.05f);
        Assert.Equal(new Vector3(0, 40, 0), outgoing.Transform.LocalPosition);
        Assert.Equal(new Vector3(VipTab._itemposx2, 40, 0), incoming.Transform.LocalPosition);
    }
}
