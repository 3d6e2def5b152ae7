/*
 * Checks three layout helpers on live game objects: the section grid, the drag strip and the
 * centring component. Each test builds its objects, sets public fields, then either runs frames
 * with Host.Step or calls the layout method directly, and reads back positions. Strip supplies the
 * ready-made panel for the two strip tests, and Vec3Near lets the spring target be compared with a
 * small tolerance.
 */
namespace Client.Tests.Widgets;

public class GridTests : WidgetTest
{
    [Fact]
    public void Sections_stack_by_index_with_their_gaps()
    {
        var g = new GameObject("grid").AddComponent<zqGrid>();
        // Sections share one firstPos and differ by index, height and margin, so those three
        // explain the resulting positions. They are created out of index order to show that child
        // order does not matter.
        zqGridChild Sec(string n, int index, int height, Vector3 margin)
        {
            var c = Add(g.GameObject, n).AddComponent<zqGridChild>();
            c.index = index; c.height = height; c.magrinPos = margin; c.firstPos = new Vector3(5, 100, 0);
            return c;
        }
        var gem = Sec("gem", 2, 105, new Vector3(0, -10, 0));
        var prop = Sec("prop", 1, 200, Vector3.Zero);
        var suit = Sec("suit", 3, 50, new Vector3(3, -20, 0));
        g.needReposition = true;
        Host.Step(0.02f);
        Assert.Equal(new Vector3(5, 100, 0), prop.Transform.LocalPosition);
        // The top is 100, less prop's height 200 and gem's own margin 10, giving -110. Suit then
        // loses gem's 105 and its own 20, giving -235, and its x is 5 + 3.
        Assert.Equal(new Vector3(5, -110, 0), gem.Transform.LocalPosition);
        Assert.Equal(new Vector3(8, -235, 0), suit.Transform.LocalPosition);
        Assert.False(g.needReposition);
    }

    [Fact]
    public void A_line_limit_places_only_the_first_section()
    {
        var g = new GameObject("grid").AddComponent<zqGrid>();
        g.maxInOneLine = 2;
        var a = Add(g.GameObject, "a").AddComponent<zqGridChild>();
        a.firstPos = new Vector3(1, 2, 0);
        var b = Add(g.GameObject, "b", new Vector3(9, 9, 0)).AddComponent<zqGridChild>();
        // b sits at index 1 and keeps its starting position (9, 9, 0), while a, left at the
        // default index 0, goes to its firstPos.
        b.index = 1;
        g.Reposstion();
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(9, 9, 0), b.Transform.LocalPosition);
    }

    zqDragPanel Strip()
    {
        var go = new GameObject("strip");
        go.Transform.SetParent(UICam.Transform, false);
        var p = go.AddComponent<UIPanel>();
        p.Clipping = UIClipping.SoftClip;
        p.BaseClipRegion = new Vector4(0, 0, 300, 100);
        go.AddComponent<UIScrollView>().movement = UIScrollView.Movement.Horizontal;
        var d = go.AddComponent<zqDragPanel>();
        Host.Step(0.02f);
        return d;
    }

    [Fact]
    public void The_strip_steps_20_a_frame_and_lands_exactly()
    {
        var d = Strip();
        int done = 0;
        d.onDragFinished = () => done++;
        // The target is a clip centre, so the transform travels the opposite way: -20, -40, then
        // the remaining 10 to -50, with no overshoot afterwards.
        d.SetMove(50);
        var xs = new List<float>();
        for (int i = 0; i < 5; i++) { Host.Step(0.02f); xs.Add(d.Transform.LocalPosition.X); }
        Assert.Equal([-20f, -40f, -50f, -50f, -50f], xs);
        Assert.Equal(50f, d.GetComponent<UIPanel>()!.FinalClipRegion.X, 3);
        Assert.Equal(1, done);
        Assert.False(d.isMove);
    }

    [Fact]
    public void A_move_to_the_current_centre_does_not_start_and_stop_raises_nothing()
    {
        var d = Strip();
        int done = 0;
        d.onDragFinished = () => done++;
        d.SetMove(0);
        Assert.False(d.isMove);
        // One frame moves the strip 20 the other way. After StopMove the next frame must neither
        // move it nor raise the callback.
        d.SetMove(-100);
        Host.Step(0.02f);
        d.StopMove();
        Host.Step(0.02f);
        Assert.Equal(20f, d.Transform.LocalPosition.X);
        Assert.Equal(0, done);
    }

    [Fact]
    public void DragCenter_springs_the_nearest_child_to_the_shifted_centre()
    {
        var view = ClippedView(600, 100, UIScrollView.Movement.Horizontal);
        var pgo = view.GameObject;
        view.scale = new Vector2(1, 0);
        var content = Add(pgo, "content");
        // Measured from x = -20, a is 180 away, b 150 and c 420, so b is chosen.
        Add(content, "a", new Vector3(-200, 0, 0));
        var b = Add(content, "b", new Vector3(130, 10, 0));
        Add(content, "c", new Vector3(400, 0, 0));
        var dc = content.AddComponent<DragCenter>();
        dc.m_draggablePanel = pgo;
        dc.m_offsetX = 20;
        dc.AlignItem();
        Assert.Same(b, dc.alignItem);
        var sp = pgo.GetComponent<SpringPanel>()!;
        // b is 150 right of the centre shifted 20 left; the vertical axis does not move.
        Assert.Equal(new Vector3(-170, 0, 0), sp.target, new Vec3Near());
        Assert.NotNull(view.onDragFinished);
    }

    sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;
        /// <summary>
        /// A constant hash keeps values that are equal within the tolerance from hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
