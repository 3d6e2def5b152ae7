/*
 * Checks which collider UICamera.Raycast returns when several lie under one screen point. Panels
 * are compared first, by depth and then by nearness; within a panel the depth of the widget
 * decides, and z breaks ties. Each test builds panels, calls Frame once to settle the scene, then
 * casts at the centre or at a point offset from 640, 360. Changes made after that Frame are cast
 * against directly, so they have to count without another one.
 */
namespace Engine.Tests.UI;

public class HitTestTests : UITestBase
{
    /// <summary>
    /// Each row gives z and depth of the back panel, then of the front one. With −710 at depth 200
    /// against −700 at 10010 the front wins although it is farther away; at equal depth, −810 wins
    /// over −800.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, 0f, 7, "front")]         // the higher panel depth
    [InlineData(0f, 7, 0f, 3, "back")]
    [InlineData(-710f, 200, -700f, 10010, "front")] // a message line over a confirm box that is nearer
    [InlineData(0f, 5, -800f, 0, "back")]       // nearness does not beat depth
    [InlineData(-800f, 0, -810f, 0, "front")]   // equal depth: the nearer panel (a pop-up over its bag)
    [InlineData(0f, 0, -710f, 0, "front")]
    public void Higher_depth_then_nearer_panel_is_in_front_for_hits_and_drawing(float backZ, int backDepth, float frontZ, int frontDepth, string expected)
    {
        var back = Panel("back", backDepth, backZ);
        var front = Panel("front", frontDepth, frontZ);
        // The back sprite has widget depth 50 against 0, so a rule that compared widgets across
        // panels would fail the rows that expect the front.
        Sprite(back.GameObject, "back", 50, collider: true);
        Sprite(front.GameObject, "front", 0, collider: true);
        Frame();

        Assert.Equal(expected, UICamera.Raycast(Centre)?.Name);
        // The list runs from back to front, so its last panel must be the one that takes the hit.
        // Panel and sprite share a name, which lets one expected value serve both checks.
        var order = UIPanel.List.Select(p => p.Name).ToList();
        Assert.Equal(expected, order[^1]);
    }

    [Fact]
    public void Within_a_panel_widget_depth_decides_and_z_only_breaks_ties()
    {
        var p = Panel("p");
        // It is 50 nearer than the other sprite, yet loses at depth 1 against 2. Only when both
        // are at 1 does its z count.
        Sprite(p.GameObject, "low", 1, collider: true, pos: new Vector3(0, 0, -50));
        Sprite(p.GameObject, "high", 2, collider: true);
        Frame();
        Assert.Equal("high", UICamera.Raycast(Centre)?.Name);

        p.GameObject.Transform.Find("high")!.GetComponent<UISprite>()!.Depth = 1;
        Assert.Equal("low", UICamera.Raycast(Centre)?.Name); // same depth: the nearer z
    }

    [Fact]
    public void Full_screen_collider_blocks_input_below_and_disabled_collider_lets_it_through()
    {
        var win = Panel("win", 1);
        var btn = Sprite(win.GameObject, "btn", 5, collider: true);
        var blocker = Panel("blocker", 2);
        // Widget depth 0 still blocks the button's 5, because its panel is at 2 and the button's
        // at 1.
        var full = Sprite(blocker.GameObject, "full", 0, 1280, 720, collider: true);
        Frame();
        Assert.Equal("full", UICamera.Raycast(Centre)?.Name);

        full.GetComponent<UIBoxCollider>()!.Enabled = false;
        Assert.Equal("btn", UICamera.Raycast(Centre)?.Name);

        // The collider is switched on again first, so that the inactive object alone explains why
        // the button is hit.
        full.GetComponent<UIBoxCollider>()!.Enabled = true;
        full.GameObject.SetActive(false);
        Assert.Equal("btn", UICamera.Raycast(Centre)?.Name);
        _ = btn;
    }

    [Fact]
    public void Collider_without_widget_sits_above_the_widgets_of_its_panel_and_resizes_in_the_same_frame()
    {
        var tut = Panel("tutorial", 10);
        var catcher = Sprite(tut.GameObject, "catcher", 100, 1280, 720, collider: true);
        var hole = Child(tut.GameObject, "hole", new Vector3(200, 0, 0));
        var box = hole.AddComponent<UIBoxCollider>();
        // The hole is centred at x 840 and covers 835 to 845, so 900 falls to the catcher. At a
        // width of 200 it covers 740 to 940 and takes that point.
        box.Size = new Vector3(10, 10, 0);
        Frame();

        // With no widget on the object or below it, the collider gets the largest depth and beats
        // the catcher's 100.
        Assert.Equal(int.MaxValue, box.HitDepth);
        Assert.Equal("hole", UICamera.Raycast(new Vector2(840, 360))?.Name);
        Assert.Equal("catcher", UICamera.Raycast(new Vector2(900, 360))?.Name);

        box.Size = new Vector3(200, 10, 0); // resized at run time: counts at once
        Assert.Equal("hole", UICamera.Raycast(new Vector2(900, 360))?.Name);
        _ = catcher;
    }

    [Fact]
    public void Collider_without_own_widget_takes_the_lowest_depth_of_its_child_widgets()
    {
        var p = Panel("p");
        var group = Child(p.GameObject, "group");
        var box = group.AddComponent<UIBoxCollider>();
        box.Size = new Vector3(100, 100, 0);
        // The group takes 4, the lower of 7 and 4, and so loses to the sprite at 5. With 7 it
        // would have won.
        Sprite(group, "a", 7);
        Sprite(group, "b", 4);
        Sprite(p.GameObject, "over", 5, collider: true);
        Frame();

        Assert.Equal(4, box.HitDepth);
        Assert.Equal("over", UICamera.Raycast(Centre)?.Name);
    }

    [Fact]
    public void Clipped_panel_hides_colliders_outside_its_region()
    {
        var p = Panel("list");
        p.Clipping = UIClipping.SoftClip;
        p.BaseClipRegion = new Vector4(0, 0, 200, 200);
        Sprite(p.GameObject, "inside", 1, 50, 50, collider: true);
        // It spans x 915 to 965, wholly outside the clip region, so a cast at its centre, 940,
        // must hit nothing.
        Sprite(p.GameObject, "outside", 1, 50, 50, new Vector3(300, 0, 0), collider: true);
        Frame();

        Assert.Equal("inside", UICamera.Raycast(Centre)?.Name);
        Assert.Null(UICamera.Raycast(new Vector2(940, 360)));
    }

    [Fact]
    public void Scaled_window_hits_by_its_scaled_box()
    {
        var p = Panel("win");
        Sprite(p.GameObject, "b", 1, 100, 100, collider: true);
        // The 100 wide box shrinks to 50, or 25 to each side: 20 from the centre hits and 30
        // misses.
        p.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Frame();
        Assert.NotNull(UICamera.Raycast(new Vector2(640 + 20, 360)));
        Assert.Null(UICamera.Raycast(new Vector2(640 + 30, 360)));
    }

    [Fact]
    public void Auto_resized_collider_follows_its_label()
    {
        var p = Panel("p");
        var go = Child(p.GameObject, "link");
        var l = go.AddComponent<UILabel>();
        l.OverflowMethod = UILabel.Overflow.ResizeFreely;
        l.autoResizeBoxCollider = true;
        go.AddComponent<UIBoxCollider>();
        l.Text = "一";
        _ = l.Width;
        Frame();
        Assert.Null(UICamera.Raycast(new Vector2(640 + 30, 360)));
        l.Text = "一二三四";
        // No Frame runs between the new text and the cast. Reading Width is the step that asks for
        // the new size, and the collider must have followed by then.
        _ = l.Width;
        Assert.Equal("link", UICamera.Raycast(new Vector2(640 + 30, 360))?.Name);
    }
}
