using S = ZQ.fmtWndShowStep;

namespace Client.Tests.Tower;

/// <summary>The tower window's show of a new floor on a stepped clock (tenths of a second): which steps play and how long they take.</summary>
public sealed class TowerShowSequenceTests
{
    /// <summary>Runs the show from a record to its end: the steps performed and the frames it took; the end makes the new floor the one shown.</summary>
    static (List<S> Steps, int Frames) Run(int last, int cur, Func<int, bool>? heldAt = null)
    {
        var show = new TowerShowSequence();
        show.Begin();
        var steps = new List<S>();
        int frame = 0;
        for (; frame < 200 && show.Running && last != cur; frame++)
            if (show.Step(0.1f, last, cur, heldAt?.Invoke(frame) == true) is { } s)
            {
                steps.Add(s);
                if (s == S.fmtWnd_ShowStep_RightFrameDownTime) last = cur;
            }
        return (steps, frame);
    }

    static readonly S[] WithScroll =
    [
        S.fmtWnd_ShowStep_RcvMsg, S.fmtWnd_ShowStep_RightFrameUp, S.fmtWnd_ShowStep_RightFrameUpTime, S.fmtWnd_ShowStep_LastTowerDead, S.fmtWnd_ShowStep_LastTowerDeadTime,
        S.fmtWnd_ShowStep_LeftFrameDown, S.fmtWnd_ShowStep_LeftFrameDownTime, S.fmtWnd_ShowStep_CurTowerAppear, S.fmtWnd_ShowStep_CurTowerAppearTime,
        S.fmtWnd_ShowStep_RightFrameDown, S.fmtWnd_ShowStep_RightFrameDownTime,
    ];

    [Theory]
    // A new group scrolls: 0.5 + 0.3 + 1.0 + 0.3 + 0.5 s of waits and six acting frames.
    [InlineData(10, 11, true, 26 + 6)]
    // Within a group: no scroll, 1.6 s.
    [InlineData(11, 12, false, 16 + 5)]
    // A quick sweep over several floors plays the same steps once.
    [InlineData(6, 10, false, 16 + 5)]
    public void A_new_floor_plays_the_right_frame_the_fall_the_scroll_when_a_group_begins_and_the_appearance(int last, int cur, bool scroll, int frames)
    {
        var (steps, took) = Run(last, cur);
        Assert.Equal(scroll ? WithScroll : WithScroll.Where(s => s is not (S.fmtWnd_ShowStep_LeftFrameDown or S.fmtWnd_ShowStep_LeftFrameDownTime)), steps);
        Assert.Equal(frames, took);
    }

    [Fact]
    public void Opened_without_a_floor_shown_the_new_floor_only_appears_and_the_frame_comes_down()
    {
        var (steps, took) = Run(-1, 12);
        Assert.Equal([S.fmtWnd_ShowStep_RcvMsg, S.fmtWnd_ShowStep_CurTowerAppear, S.fmtWnd_ShowStep_CurTowerAppearTime, S.fmtWnd_ShowStep_RightFrameDown, S.fmtWnd_ShowStep_RightFrameDownTime], steps);
        Assert.Equal(8 + 3, took);
    }

    [Fact]
    public void The_floor_shown_already_plays_nothing_and_a_held_show_waits()
    {
        var show = new TowerShowSequence();
        show.Begin();
        Assert.Null(show.Step(5f, 12, 12, false));
        Assert.Equal(S.fmtWnd_ShowStep_RcvMsg, show.m_showStep);
        // Held for the first ten frames (a buff's flight or a sweep's reward panel): the show starts only after them.
        var (steps, took) = Run(11, 12, f => f < 10);
        Assert.Equal(16 + 5 + 10, took);
        Assert.Equal(S.fmtWnd_ShowStep_RightFrameDownTime, steps[^1]);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(26, true)]
    [InlineData(1, false)]
    [InlineData(31, false)]
    [InlineData(7, false)]
    public void The_rows_scroll_for_the_first_floor_of_every_group_after_the_first(int floor, bool scroll) =>
        Assert.Equal(scroll, TowerShowSequence.StartsGroup(floor));
}
