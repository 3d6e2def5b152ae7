/*
 * Checks the recycling list, which keeps a small set of row objects and binds them again to other
 * data entries as the view scrolls. Each test calls Build for a clipped panel with an empty list
 * and a template, then CreateScrollView to make the rows, and reads the result through Shown.
 * Scroll moves the view by hand and runs the wrap step directly, so no input or frame has to pass.
 * Build has to come first in a test that uses the list, because it fills the shared Panel, List
 * and Template fields.
 */
namespace Client.Tests.Widgets;

public class RecyleListTests : WidgetTest
{
    public sealed class Row : RecyleItemBaseUI
    {
        /// <summary>
        /// Refreshed starts at -1, which is not an entry of these lists, so a row that was not
        /// refreshed can't be mistaken for one showing entry 0.
        /// </summary>
        public int Inits, Refreshed = -1;
        public object? Selected;
        public override void InitUI() { base.InitUI(); Inits++; }
        public override void SelectItem(object? value) => Selected = value;
        /// <summary>
        /// The cast unboxes, so the lists given to these rows must hold boxed ints; null or another
        /// type would throw here.
        /// </summary>
        public override void RefreshItem(object? entry) => Refreshed = (int)entry!;
    }

    UIPanel Panel = null!;
    RecyleWrapContent List = null!;
    GameObject Template = null!;

    void Build(float contentY = 175, int rowNum = 1)
    {
        var pgo = ClippedView(400, 450, UIScrollView.Movement.Vertical, hardEdges: true).GameObject;
        Panel = pgo.GetComponent<UIPanel>()!;
        var content = Add(pgo, "content", new Vector3(0, contentY, 0));
        List = content.AddComponent<RecyleWrapContent>();
        List.rowNum = rowNum;
        Template = Add(content, "tpl");
    }

    /// <summary>
    /// Inactive rows are fetched too and then filtered by their own active flag. Sorting by real
    /// index makes the result independent of the order of the children, which recycling does not
    /// have to keep in step with the data.
    /// </summary>
    List<int> Shown() => List.GetComponentsInChildren<Row>(true).Where(r => r.GameObject.ActiveSelf)
        .Select(r => r.Int_RealIndex).OrderBy(i => i).ToList();

    /// <summary>
    /// Moves the panel and shifts its clip offset by the opposite amount, so the clip window stays
    /// in place while the content passes under it. Changing just one of them would move the visible
    /// band with the content.
    /// </summary>
    void Scroll(float d)
    {
        Panel.Transform.LocalPosition += new Vector3(0, d, 0);
        Panel.ClipOffset -= new Vector2(0, d);
        List.WrapContent();
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-0.5f, 0)]
    public void Rounding_goes_half_to_even(float v, int r) => Assert.Equal(r, RecyleWrapContent.R(v));

    [Fact]
    public void A_450_high_panel_of_100_high_rows_builds_six_rows_bound_to_the_first_entries()
    {
        Build();
        var data = Enumerable.Range(0, 100).Cast<object>().ToList();
        List.CreateScrollView<Row>(Template, data);
        Assert.Equal(6, List.Transform.ChildCount);
        // The template itself serves as the first row, so five clones named 0 to 4 bring the count
        // to six.
        Assert.Equal(["tpl", "0", "1", "2", "3", "4"], Enumerable.Range(0, 6).Select(i => List.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(0f, List.offset, 3);
        Assert.Equal([0, 1, 2, 3, 4, 5], Shown());
        Assert.All(List.GetComponentsInChildren<Row>(true), r => Assert.Equal(1, r.Inits));
        // One entry per line makes 100 lines, hence -100; the test with three per line and two
        // entries gets one line and -1.
        Assert.Equal(-100, List.minIndex);
    }

    [Fact]
    public void Scrolling_moves_rows_that_leave_the_band_and_re_binds_them()
    {
        Build();
        List.CreateScrollView<Row>(Template, Enumerable.Range(0, 100).Cast<object>().ToList());
        Scroll(250);
        // After 250 units two whole rows of 100 have left the band, so the rows of entries 0 and 1
        // are bound to 6 and 7.
        Assert.Equal([2, 3, 4, 5, 6, 7], Shown());
        Assert.False(List.GetComponent<RecyleWrapContent>() is null);
        Scroll(-250);
        Assert.Equal([0, 1, 2, 3, 4, 5], Shown());
    }

    [Fact]
    public void Past_the_last_line_rows_stay_and_the_view_springs_back()
    {
        Build();
        List.maxIndex = 5;
        List.CreateScrollView<Row>(Template, Enumerable.Range(0, 8).Cast<object>().ToList());
        var view = Panel.GetComponent<UIScrollView>()!;
        Scroll(100);
        Assert.False(view.restrictWithinPanel);
        // Eight lines of 100 end at 800, so 2000 more goes far past the last one.
        Scroll(2000);
        Assert.True(view.restrictWithinPanel);
    }

    [Fact]
    public void Fewer_entries_than_rows_leave_the_rest_inactive()
    {
        Build(175, 3);
        List.CreateScrollView<Row>(Template, new List<object> { 0, 1 });
        Assert.Equal(-1, List.minIndex);
        Assert.Equal([0, 1], Shown());
    }

    [Fact]
    public void A_second_create_reuses_its_rows()
    {
        Build();
        var data = Enumerable.Range(0, 100).Cast<object>().ToList();
        List.CreateScrollView<Row>(Template, data);
        List.CreateScrollView<Row>(Template, data);
        Assert.Equal(6, List.Transform.ChildCount);
        Assert.Equal([0, 1, 2, 3, 4, 5], Shown());
    }

    [Fact]
    public void Select_and_refresh_reach_the_rows_and_the_shared_list()
    {
        Build();
        var data = Enumerable.Range(0, 100).Cast<object>().ToList();
        List.CreateScrollView<Row>(Template, data);
        List.SelectItem("x");
        Assert.All(List.GetComponentsInChildren<Row>(false), r => Assert.Equal("x", r.Selected));
        List.RefreshItemByIndexOfIList(42, 3);
        Assert.Equal(42, data[3]);
        Assert.Single(List.GetComponentsInChildren<Row>(false), r => r.Refreshed == 42);
        // No row shows entry 90 at this scroll position, so just the data changes; entry 3 above
        // is on screen and its row is refreshed as well.
        List.RefreshItemByIndexOfIList(77, 90);
        Assert.Equal(77, data[90]);
    }

    [Fact]
    public void Without_a_template_the_list_logs_and_stops()
    {
        Build();
        List.CreateScrollView<Row>(null, new List<object>());
        Assert.Contains(Logs, l => l.Message == RecyleWrapContent.NoTemplate);
    }
}
