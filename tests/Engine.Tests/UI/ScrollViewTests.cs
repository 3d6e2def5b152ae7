/*
 * Exercises a clipped, vertically scrolling list through pointer drags, momentum, springs and a
 * linked scroll bar. MakeList builds the panel, the scroll view and the draggable items that the
 * tests share. The rule behind most assertions is that scrolling by d moves the panel by +d and
 * its clip offset by -d, so the visible window stays fixed on screen while the content slides.
 * Screen y grows downwards and UI y upwards, so dragging towards smaller screen y raises the
 * content. At the base screen size one pixel equals one unit, which lets drag distances be
 * compared directly with positions.
 */
namespace Engine.Tests.UI;

public class ScrollViewTests : UITestBase
{
    /// <summary>
    /// Items are 50 high and stacked downwards from y 75, so the first one's top edge meets the top
    /// of the 200×200 clip area at y 100. Four items fill the view; ten make 500 units of content
    /// and leave 300 to scroll. The closing Frame lets the panel and its items update before a test
    /// reads or drags them.
    /// </summary>
    UIScrollView MakeList(int items, out UIPanel panel)
    {
        panel = Panel("list", 1);
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 200, 200);
        panel.ClipSoftness = Vector2.Zero;
        var sv = panel.GameObject.AddComponent<UIScrollView>();
        sv.movement = UIScrollView.Movement.Vertical;
        for (int i = 0; i < items; i++)
        {
            var s = Sprite(panel.GameObject, "item" + i, 1, 200, 50, new Vector3(0, 75 - i * 50, 0), collider: true);
            s.GameObject.AddComponent<UIDragScrollView>();
        }
        Frame();
        return sv;
    }

    [Fact]
    public void Drag_moves_the_panel_by_d_and_the_clip_offset_by_minus_d()
    {
        var sv = MakeList(10, out var panel);
        int started = 0, finished = 0;
        sv.onDragStarted = () => started++;
        sv.onDragFinished = () => finished++;
        Press(Centre);
        // The whole 20 pixels must arrive: no part of the first move is lost to a drag threshold.
        MoveTo(Centre - new Vector2(0, 20));
        Assert.Equal(20f, panel.Transform.LocalPosition.Y, 3);
        Assert.Equal(-20f, panel.ClipOffset.Y, 3);
        MoveTo(Centre - new Vector2(0, 35));
        Assert.Equal(35f, panel.Transform.LocalPosition.Y, 3);
        Assert.Equal(-35f, panel.ClipOffset.Y, 3);
        Assert.Equal(0f, panel.Transform.LocalPosition.X, 3);
        Release();
        // Two moves within one press count as a single drag, so each callback fires once.
        Assert.Equal((1, 1), (started, finished));
        // The clip rectangle stays where it was on screen.
        Assert.Equal(-100f, panel.WorldCorners[0].Y, 3);
    }

    [Fact]
    public void Content_that_fits_refuses_dragging()
    {
        var sv = MakeList(2, out var panel);
        Assert.False(sv.shouldMove);
        // Two items cover only y 0 to 100, so the press is raised 50 pixels from the centre to
        // land on them. Without that, the test could pass just because nothing was hit.
        Press(Centre - new Vector2(0, 50));
        MoveTo(Centre - new Vector2(0, 90));
        Release();
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
    }

    [Fact]
    public void Scrolling_and_the_drag_link_can_be_switched_off_while_clipping_stays()
    {
        var sv = MakeList(10, out var panel);
        // Dragging depends on two switches, the scroll view and the link component on each item.
        // Turning off either one must stop movement, and the last drag, with both on, proves that
        // the input itself works.
        sv.Enabled = false;
        Press(Centre);
        MoveTo(Centre - new Vector2(0, 30));
        Release();
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        Assert.True(panel.IsClipped);

        sv.Enabled = true;
        foreach (var d in panel.GetComponentsInChildren<UIDragScrollView>()) d.Enabled = false;
        Press(Centre);
        MoveTo(Centre - new Vector2(0, 30));
        Release();
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);

        foreach (var d in panel.GetComponentsInChildren<UIDragScrollView>()) d.Enabled = true;
        Press(Centre);
        MoveTo(Centre - new Vector2(0, 30));
        Assert.Equal(30f, panel.Transform.LocalPosition.Y, 3);
        Release();
    }

    [Fact]
    public void Momentum_carries_on_after_release_and_can_be_zeroed()
    {
        var sv = MakeList(10, out var panel);
        Press(Centre);
        // Two moves in separate frames give the view a drag speed to carry on with after the
        // release. The list ends near y 40, well inside its 0 to 300 range, so no edge spring
        // interferes.
        MoveTo(Centre - new Vector2(0, 20));
        MoveTo(Centre - new Vector2(0, 40));
        Release();
        float atRelease = panel.Transform.LocalPosition.Y;
        Assert.True(sv.currentMomentum.Y > 0f);
        Host.Step(0.02f, 5);
        float later = panel.Transform.LocalPosition.Y;
        Assert.True(later > atRelease);
        // Clearing the momentum must stop the panel by the very next frame, without any further
        // drift.
        sv.currentMomentum = Vector3.Zero;
        Frame();
        Assert.Equal(later, panel.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Dragged_past_the_edge_springs_back_with_a_separate_component()
    {
        var sv = MakeList(10, out var panel);
        Press(Centre);
        MoveTo(Centre + new Vector2(0, 20));
        MoveTo(Centre + new Vector2(0, 60)); // pulls the content down past its top
        Release();
        // The allowed range starts at 0, so the release has to leave the panel below it for the
        // spring to have work to do.
        Assert.True(panel.Transform.LocalPosition.Y < -1f);
        // Four simulated seconds give the spring time to settle. It stays on the panel as a
        // component and disables itself once it arrives.
        Host.Step(0.02f, 200);
        var spring = panel.GetComponent<SpringPanel>();
        Assert.NotNull(spring);
        Assert.False(spring!.Enabled);
        Assert.Equal(0f, panel.Transform.LocalPosition.Y, 2);
        Assert.Equal(0f, panel.ClipOffset.Y, 2);
    }

    [Fact]
    public void Spring_to_a_target_calls_its_finished_callback_and_can_be_disabled()
    {
        var sv = MakeList(10, out var panel);
        var sp = SpringPanel.Begin(panel.GameObject, new Vector3(0, 100, 0), 8f);
        int done = 0;
        sp.onFinished = () => done++;
        Host.Step(0.02f, 3);
        // Disabling the spring midway freezes the panel where it is. Enabling it again resumes
        // towards the same target, and the callback count of 1 shows that the pause did not count
        // as finishing.
        sp.Enabled = false;
        float y = panel.Transform.LocalPosition.Y;
        Host.Step(0.02f, 3);
        Assert.Equal(y, panel.Transform.LocalPosition.Y, 3);
        sp.Enabled = true;
        Host.Step(0.02f, 300);
        Assert.Equal(1, done);
        Assert.Equal(100f, panel.Transform.LocalPosition.Y, 3);
        Assert.Equal(-100f, panel.ClipOffset.Y, 3);
        _ = sv;
    }

    [Fact]
    public void Move_relative_and_reset_position_change_both_and_scroll_bars_follow()
    {
        var sv = MakeList(10, out var panel);
        // The bar hangs under the root with its own panel, so it does not move when the list
        // scrolls.
        var barGo = Child(RootGo, "bar");
        var barPanel = barGo.AddComponent<UIPanel>();
        var bg = Sprite(barGo, "bg", 1, 10, 200);
        var fg = Sprite(barGo, "fg", 2, 10, 200);
        fg.Pivot = Pivot.Top;
        var bar = barGo.AddComponent<UIScrollBar>();
        bar.backgroundWidget = bg; bar.foregroundWidget = fg;
        bar.fillDirection = UIProgressBar.FillDirection.TopToBottom;
        sv.verticalScrollBar = bar;
        Frame();
        Assert.Equal(0.4f, bar.barSize, 3); // 200 of 500 visible
        Assert.Equal(0f, bar.value, 3);

        // No frame is stepped before the checks, so the panel, the clip offset and the bar must
        // all change within the call. The scroll range is 500 - 200 = 300, so 150 gives a bar
        // value of 0.5.
        sv.MoveRelative(new Vector3(0, 150, 0));
        Assert.Equal(150f, panel.Transform.LocalPosition.Y, 3);
        Assert.Equal(-150f, panel.ClipOffset.Y, 3);
        Assert.Equal(0.5f, bar.value, 3);

        sv.ResetPosition();
        Assert.Equal(0f, panel.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, panel.ClipOffset.Y, 3);

        // The link works both ways: setting the value to 1 moves the panel to the full range of
        // 300.
        bar.value = 1f; // dragging the bar moves the view to the end
        Assert.Equal(300f, panel.Transform.LocalPosition.Y, 3);
        _ = barPanel;
    }

    [Fact]
    public void Items_scrolled_into_view_are_drawn_and_those_scrolled_out_culled()
    {
        var sv = MakeList(10, out var panel);
        // The fifth item spans y -150 to -100 and only touches the clip edge, so it must not count
        // as visible.
        Assert.Equal(4, panel.DrawCalls.Sum(d => d.WidgetCount));
        sv.MoveRelative(new Vector3(0, 300, 0));
        Frame();
        var drawnYs = panel.DrawCalls.SelectMany(d => d.Vertices).Select(v => v.Position.Y).ToList();
        Assert.Equal(4, panel.DrawCalls.Sum(d => d.WidgetCount));
        // After scrolling by 300, items 6 to 9 fill the view. Their vertices must include the
        // panel's move to fall within ±100; one unit is allowed as tolerance.
        Assert.True(drawnYs.Min() >= -101f && drawnYs.Max() <= 101f);
        _ = sv;
    }
}
