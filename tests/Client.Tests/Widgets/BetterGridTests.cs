/*
 * Exercises a grid that sorts its rows, lays them out at a fixed spacing and keeps active only
 * those near the visible area. Build must run first, as it creates the panel and grid that the
 * other helpers use; a frame step then lets the grid sort and place its rows. After that Scroll
 * moves the content, and Active reads which rows remain.
 */
namespace Client.Tests.Widgets;

public class BetterGridTests : WidgetTest
{
    UIPanel Panel = null!;
    UIBetterGrid Grid = null!;

    /// <summary>
    /// Rows are added in the order given, so a test can feed them unsorted and see the grid order
    /// them itself.
    /// </summary>
    void Build(UIScrollView.Movement movement, params (string Name, Vector3 Pos)[] rows)
    {
        var pgo = ClippedView(450, 450, movement, hardEdges: true).GameObject;
        Panel = pgo.GetComponent<UIPanel>()!;
        var content = Add(pgo, "grid");
        Grid = content.AddComponent<UIBetterGrid>();
        foreach (var (n, p) in rows) Add(content, n, p);
    }

    /// <summary>
    /// The panel moves by d and its clip offset by -d, so the clip window stays in place while the
    /// rows pass through it. WrapContent is called directly because no frame runs here.
    /// </summary>
    void Scroll(float d)
    {
        Panel.Transform.LocalPosition += new Vector3(0, d, 0);
        Panel.ClipOffset -= new Vector2(0, d);
        Grid.WrapContent();
    }

    /// <summary>
    /// Rows lie only 7 units apart and are added lowest first, so neither the order nor the spacing
    /// the tests expect can come from the input.
    /// </summary>
    static (string, Vector3)[] Rows(int n) =>
        Enumerable.Range(0, n).Select(i => ("r" + i, new Vector3(0, -i * 7f, 0))).Reverse().ToArray();

    string Active() => string.Join(",", Grid.Children.Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.Name));

    /// <summary>
    /// Row 3 lands at -300, a spacing of 100, and its real index is -3 because rows run downwards.
    /// Rows as far as 300 from the centre stay active, those at 400 do not: at the start r0 to r3,
    /// after 300 units r0 (at 300) to r6 (at -300), after 100 more r1 to r7.
    /// </summary>
    [Fact]
    public void Rows_are_sorted_by_height_laid_out_by_item_size_and_culled_outside_the_band()
    {
        Build(UIScrollView.Movement.Vertical, Rows(10));
        var bound = new List<(string, int, int)>();
        Grid.onInitializeItem = (go, i, real) => bound.Add((go.Name, i, real));
        Host.Step(0.01f);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "r" + i), Grid.Children.Select(t => t.GameObject.Name));
        Assert.Equal(new Vector3(0, -300, 0), Grid.Children[3].LocalPosition);
        Assert.Contains(("r3", 3, -3), bound);
        Assert.Equal("r0,r1,r2,r3", Active());
        Assert.False(Grid.mFirstTime);
        Assert.True(Panel.GetComponent<UIScrollView>()!.restrictWithinPanel);
        Scroll(300);
        Assert.Equal("r0,r1,r2,r3,r4,r5,r6", Active());
        Scroll(100);
        Assert.Equal("r1,r2,r3,r4,r5,r6,r7", Active());
    }

    /// <summary>
    /// After 600 units r0 is far outside the band and would be culled but for the press.
    /// CurrentTouch is shared, so the press is cleared even when the assertion fails.
    /// </summary>
    [Fact]
    public void A_pressed_row_is_never_switched_off()
    {
        Build(UIScrollView.Movement.Vertical, Rows(10));
        Host.Step(0.01f);
        var r0 = Grid.Children[0].GameObject;
        UICamera.CurrentTouch.Pressed = r0;
        try
        {
            Scroll(600);
            Assert.True(r0.ActiveSelf);
        }
        finally { UICamera.CurrentTouch.Pressed = null; }
    }

    /// <summary>
    /// The first order is by x: c at 1, b at 5, a at 9. Sorting by name also lays the rows out
    /// again, which puts c, now at index 2, at x 200.
    /// </summary>
    [Fact]
    public void A_horizontal_grid_sorts_by_name_on_request()
    {
        Build(UIScrollView.Movement.Horizontal, ("b", new Vector3(5, 0, 0)), ("a", new Vector3(9, 0, 0)), ("c", new Vector3(1, 0, 0)));
        Host.Step(0.01f);
        Assert.Equal("c,b,a", string.Join(",", Grid.Children.Select(t => t.GameObject.Name)));
        Grid.SortAlphabetically();
        Assert.Equal("a,b,c", string.Join(",", Grid.Children.Select(t => t.GameObject.Name)));
        Assert.Equal(new Vector3(200, 0, 0), Grid.Children[2].LocalPosition);
    }
}
