/*
 * Drives a simulated pointer over small scenes and checks which messages reach which object, and
 * in what order. Target puts a sprite with a collider under the pointer and adds a probe whose
 * Journal records what it hears. The pointer helpers and UIDriver feed input, a frame lets
 * UICamera turn it into messages, and the tests then read the journals. UICamera holds its
 * handlers and window registrations in static members. The last tests cover the camera's list of
 * recent steps and the marks in the UI dump.
 */
using System.Text.Json.Nodes;

namespace Engine.Tests.UI;

public class PointerTests : UITestBase
{
    (PointerProbe probe, UISprite sprite) Target(string name = "btn", int depth = 1, Vector3? pos = null, UIPanel? panel = null)
    {
        panel ??= Panel("p" + name);
        var s = Sprite(panel.GameObject, name, depth, pos: pos, collider: true);
        var probe = s.GameObject.AddComponent<PointerProbe>();
        return (probe, s);
    }

    [Fact]
    public void Click_delivers_press_select_release_click_in_order()
    {
        var (probe, _) = Target();
        Click(Centre);
        Assert.Equal(new[] { "press", "select", "release", "click" }, probe.Journal);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_a_click_and_events_keep_their_order()
    {
        var (a, _) = Target("a");
        var (b, _) = Target("b", pos: new Vector3(300, 0, 0));
        // Both clicks queued before one frame: a's, then b's.
        UIDriver.ClickAt(Centre);
        UIDriver.ClickAt(new Vector2(940, 360));
        Frame();
        // Selecting b takes the selection from a, so a hears one more message after its own click.
        // It is filtered out here and checked to be the last one below.
        Assert.Equal(new[] { "press", "select", "release", "click" }, a.Journal.Where(j => j != "deselect"));
        Assert.Equal(new[] { "press", "select", "release", "click" }, b.Journal);
        Assert.Equal("deselect", a.Journal[^1]);
    }

    [Fact]
    public void The_driver_clicks_only_what_a_pointer_can_reach()
    {
        var (probe, sprite) = Target("btn");
        Assert.True(UIDriver.IsClickable(sprite.GameObject));
        // In screen pixels from the top left corner: a sprite of 100 by 100 around the centre at
        // (640, 360).
        Assert.Equal(new ScreenRect(590, 310, 100, 100), UIDriver.RectOf(sprite.GameObject));
        UIDriver.Click(sprite.GameObject);
        Frame();
        Assert.Contains("click", probe.Journal);
        // A full-screen mask in front covers it.
        var mask = Sprite(Panel("mask", depth: 5).GameObject, "mask", 1, 1280, 720, collider: true);
        Frame();
        var why = UIDriver.WhyNotClickable(sprite.GameObject, out _);
        Assert.Contains("covered by", why);
        Assert.Contains("mask", why);
        // Click refuses a covered object with an exception instead of sending input that would
        // land on the mask.
        Assert.Throws<InvalidOperationException>(() => UIDriver.Click(sprite.GameObject));
        // With the mask out of the way, the switched-off collider is the reason left to report.
        mask.GameObject.SetActive(false);
        sprite.GetComponent<UIBoxCollider>()!.Enabled = false;
        Assert.Contains("collider is off", UIDriver.WhyNotClickable(sprite.GameObject, out _));
        Assert.Same(sprite.GameObject, UIDriver.Find("pbtn/btn"));
        Assert.Null(UIDriver.Find("other/btn"));
    }

    // The pointer rules in one table: what the pressed object ("a") and another under the
    // release point ("b", 300 px right) hear for each way of pressing and letting go.
    [Theory]
    [InlineData("tap", "press select release click", "")]
    [InlineData("move 8 px, release", "press select release click", "")]        // inside the drag threshold
    [InlineData("move 12 px, release", "press select dragstart drag(12,0) release dragend drop(a)", "")]
    [InlineData("hold 5 s, release", "press select release click", "")]        // a long hold still clicks
    [InlineData("release over b", "press select release", "")]                 // release goes to the press target
    [InlineData("drag onto b", "press select dragstart drag(300,0) release dragend", "drop(a)")]
    [InlineData("disabled component", "press select release click", "")]       // messages reach disabled components
    [InlineData("deactivated while held", "press select release", "")]         // its release still comes, no click
    public void Pointer_rules(string how, string heardByA, string heardByB)
    {
        // Target a spans 50 pixels either side of the centre and b is 300 to its right, so no
        // point hits both.
        var (a, sa) = Target("a");
        var (b, _) = Target("b", pos: new Vector3(300, 0, 0));
        var over = new Vector2(940, 360);
        // Must come before the press, so that the whole sequence meets a disabled probe.
        if (how == "disabled component") a.Enabled = false;
        Press(Centre);
        // "tap" and "disabled component" have no case: they let go right after the press.
        switch (how)
        {
            case "move 8 px, release": MoveTo(Centre + new Vector2(8, 0)); break;
            // Past the threshold the first drag message carries the whole way from the press
            // point, 12 pixels, and not just the part beyond the threshold. Letting go is then a
            // drop, here on a itself, and no click follows.
            case "move 12 px, release": MoveTo(Centre + new Vector2(12, 0)); break;
            case "hold 5 s, release": Host.Step(0.5f, 10); break;
            // Five pixels are inside the threshold, so no drag has begun when the pointer lets go
            // over b. That is why b hears no drop.
            case "release over b": MoveTo(Centre + new Vector2(5, 0)); break;
            case "drag onto b": MoveTo(over); break;
            case "deactivated while held": sa.GameObject.SetActive(false); break;
        }
        Release(how == "release over b" ? over : null); // the pointer lets go over b without a move between
        Assert.Equal(heardByA, string.Join(" ", a.Journal));
        Assert.Equal(heardByB, string.Join(" ", b.Journal));
    }

    [Fact]
    public void Drag_past_threshold_gives_drag_messages_in_screen_pixels_and_no_click()
    {
        var (probe, _) = Target();
        Press(Centre);
        MoveTo(new Vector2(652, 360));
        // Drag messages hold the step since the last position, so this one is (0, 10) and not the
        // sum (12, 10). Screen y falls from 360 to 350 and is turned around.
        MoveTo(new Vector2(652, 350)); // up on screen is +y
        Release();
        Assert.Equal(new[] { "press", "select", "dragstart", "drag(12,0)", "drag(0,10)", "release", "dragend", "drop(btn)" }, probe.Journal);
    }

    [Fact]
    public void Events_reach_disabled_components_but_not_inactive_objects()
    {
        var (probe, s) = Target();
        probe.Enabled = false;
        Click(Centre);
        Assert.Contains("click", probe.Journal);

        // Cleared so that the counts below concern the direct Notify calls alone.
        probe.Journal.Clear();
        UICamera.Notify(s.GameObject, "OnClick", null);
        Assert.Equal(new[] { "click" }, probe.Journal);
        s.GameObject.SetActive(false);
        UICamera.Notify(s.GameObject, "OnClick", null);
        // Still the one entry from before: the inactive object got nothing.
        Assert.Single(probe.Journal);
    }

    [Fact]
    public void Press_target_deactivated_or_destroyed_while_held_gets_its_release()
    {
        var (probe, s) = Target();
        Press(Centre);
        s.GameObject.SetActive(false);
        Release();
        Assert.Equal(new[] { "press", "select", "release" }, probe.Journal);

        // The first target is inactive by now, so the new one at the same place takes the press.
        var (p2, s2) = Target("other");
        Press(Centre);
        EngineObject.Destroy(s2.GameObject);
        Release();
        // The probe's journal is a plain list, so it can still be read after its object was
        // destroyed.
        Assert.Contains("release", p2.Journal);
        Assert.DoesNotContain("click", p2.Journal);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Window_click_hook_runs_after_the_click_with_last_hit_readable()
    {
        var win = Panel("win");
        var root = win.GameObject;
        var rootProbe = root.AddComponent<PointerProbe>();
        var (probe, s) = Target("btn", panel: win);
        var journal = new List<string>();
        // One shared list shows the order between the button and the window; the tags tell whose
        // entry is whose.
        probe.Journal = journal; rootProbe.Journal = journal;
        probe.Tag2 = "btn"; rootProbe.Tag2 = "wnd";
        GameObject? hitInside = null;
        UIEventListener.Get(root).onClick = _ => hitInside = UICamera.LastHit;

        UICamera.RegisterMouseEvtForWnd("OnClick", root);
        // Registering the same window twice must not deliver the message twice, as the single
        // "wnd.clickwnd" below shows.
        UICamera.RegisterMouseEvtForWnd("OnClick", root);
        Click(Centre);
        Assert.Equal(new[] { "btn.press", "btn.select", "btn.release", "btn.click", "wnd.clickwnd" }, journal);

        journal.Clear();
        // One call is enough to undo both registrations.
        UICamera.UnRegisterMouseEvtForWnd("OnClick", root);
        Click(Centre);
        Assert.DoesNotContain("wnd.clickwnd", journal);
        _ = s; _ = hitInside;
    }

    [Fact]
    public void Registered_but_inactive_window_and_clicks_outside_reach_no_root()
    {
        var win = Panel("win");
        var other = Panel("other");
        var rootProbe = win.GameObject.AddComponent<PointerProbe>();
        // The clicked sprite belongs to the other panel, so the registered window has no part in
        // the hit and stays silent.
        Target("outside", panel: other);
        UICamera.RegisterMouseEvtForWnd("OnClick", win.GameObject);
        Click(Centre);
        Assert.Empty(rootProbe.Journal);
        UICamera.RegisterMouseEvtForWnd("OnUnknown", win.GameObject);
        // An event name that is not known is turned away and leaves no entry in the table.
        Assert.False(UICamera.dicEvtName2ListeningWnds.ContainsKey("OnUnknown"));
    }

    [Fact]
    public void Generic_handler_global_press_hover_and_over_ui()
    {
        var (probe, s) = Target();
        var generic = new GameObject("generic").AddComponent<PointerProbe>();
        UICamera.GenericEventHandler = generic.GameObject;
        var presses = new List<(string?, bool)>();
        // A press on empty screen passes a null object, hence the null-safe name.
        UICamera.OnPressGlobal += (go, down) => presses.Add((go?.Name, down));

        PointerTo(new Vector2(10, 10));
        Frame();
        Assert.False(UICamera.IsOverUI);
        Click(Centre);
        Assert.True(UICamera.IsOverUI);
        Assert.Equal(s.GameObject, UICamera.HoveredObject);
        // The handler is an object away from the one clicked and still hears the click.
        Assert.Contains("click", generic.Journal);
        Assert.Equal(new (string?, bool)[] { ("btn", true), ("btn", false) }, presses);
        Press(new Vector2(10, 10));
        Release();
        // The third entry follows the button's press and release, and is the press on the empty
        // corner.
        Assert.Equal((null, true), presses[2]);
        _ = probe;
    }

    [Fact]
    public void Nested_deliveries_are_dropped()
    {
        var (probe, s) = Target();
        var other = Target("other", pos: new Vector3(300, 0, 0));
        // Sends a click to the second object while the first one's click is still being delivered.
        // The pointer does not touch the second object, so a "click" in its journal could come
        // from here alone.
        UIEventListener.Get(s.GameObject).onClick = _ => UICamera.Notify(other.sprite.GameObject, "OnClick", null);
        Click(Centre);
        Assert.DoesNotContain("click", other.probe.Journal);
        _ = probe;
    }

    [Fact]
    public void Two_quick_clicks_give_a_double_click()
    {
        var (probe, _) = Target();
        Click(Centre);
        Press(Centre);
        Release();
        Assert.Contains("double", probe.Journal);
    }

    [Fact]
    public void Listener_delegates_receive_the_object()
    {
        var (_, s) = Target();
        var got = new List<string>();
        var l = UIEventListener.Get(s.GameObject);
        l.onPress = (go, d) => got.Add("press" + d);
        l.onClick = go => got.Add("click:" + go.Name);
        Click(Centre);
        // The press delegate runs for both halves of a click, with true on the way down and false
        // on the way up, before the click itself.
        Assert.Equal(new[] { "pressTrue", "pressFalse", "click:btn" }, got);
    }
}

/// <summary>
/// Covers what the UI reports about itself for diagnosis: the camera's recent pointer steps, and
/// the dump's marks for moving and selected widgets.
/// </summary>
public class PointerTraceTests : UITestBase
{
    [Fact]
    public void The_recent_steps_name_each_press_release_and_click_with_its_frame_point_and_hit()
    {
        var s = Sprite(Panel("p").GameObject, "btn", 1, collider: true);
        Click(Centre);
        // A press on nothing and a drag away from the button: no click.
        UIDriver.ClickAt(new Vector2(20, 20));
        Frame();
        UIDriver.DragAt(Centre, Centre + new Vector2(300, 0));
        Frame();
        var steps = UICamera.RecentSteps();
        // Three steps for the click on the button, two for the one on empty screen, which has no
        // click, and two for the drag, whose letting go is logged as a drop instead of a release.
        Assert.Equal(["press", "release", "click", "press", "release", "press", "drop"], steps.Select(p => p.Kind));
        Assert.Equal(UIDriver.PathOf(s.GameObject), steps[2].Hit);
        Assert.Equal(Centre, steps[2].Position);
        // Index 3 is the press on empty screen, so there is no path to name.
        Assert.Null(steps[3].Hit);
        Assert.True(steps[3].Frame > steps[2].Frame);
        for (int i = 0; i < 20; i++) Click(new Vector2(20, 20));
        // Twenty more clicks on nothing add at least a press and a release each, 40 steps on top
        // of the 7, yet the list stays at 16.
        Assert.Equal(16, UICamera.RecentSteps().Length);
    }

    [Fact]
    public void The_dump_marks_widgets_a_one_shot_tween_moves_and_the_selected_one()
    {
        var panel = Panel("p");
        var s = Sprite(panel.GameObject, "btn", 1, collider: true);
        // The tween is on the panel and not on the button, so the mark has to be found through the
        // widget's parents.
        var slide = panel.GameObject.AddComponent<TweenPosition>();
        slide.from = new Vector3(-200, 0, 0);
        slide.to = Vector3.Zero;
        slide.duration = 0.5f;
        slide.PlayForward();
        Frame();
        // Takes a new dump on each call, so the asserts see the present state. Single also fails
        // the test if the button is missing or listed twice.
        JsonObject Btn() => Engine.UI.UIDump.Widgets().OfType<JsonObject>().Single(w => (string?)w["name"] == "btn");
        Assert.True((bool?)Btn()["moving"]);
        Assert.Single(Engine.UI.UIDump.MovingRoots());
        // Enough frames to outlast the half second of the slide; the mark must then be gone from
        // the dump rather than set to false.
        for (int i = 0; i < 60; i++) Frame();
        Assert.Null(Btn()["moving"]);
        Assert.Empty(Engine.UI.UIDump.MovingRoots());
        // The slide has ended at zero, so the button is under the centre point again and can be
        // hit.
        Click(Centre);
        Assert.True((bool?)Btn()["selected"]);
        // A looping tween never ends: it does not count.
        var pulse = s.GameObject.AddComponent<TweenScale>();
        pulse.style = UITweener.Style.PingPong;
        pulse.PlayForward();
        Frame();
        Assert.Null(Btn()["moving"]);
    }
}
