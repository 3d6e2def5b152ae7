/*
 * Covers a scroll bar that shows an arrow on each side where content lies out of view and switches
 * list rows on and off by visibility. Bar builds it under the UI camera with both arrows assigned
 * before it wakes; tests then set barSize and value, or hand it rows and a scroll view, and read
 * which objects are active.
 */
namespace Client.Tests.Widgets;

public class ArrowBarTests : WidgetTest
{
    /// <summary>
    /// Only the first arrow carries a TweenPosition, so the bar also has to cope with an arrow that
    /// has none.
    /// </summary>
    zqArrowBar Bar(out UISprite a1, out UISprite a2)
    {
        var go = new GameObject("bar");
        go.SetActive(false);
        go.Transform.SetParent(UICam.Transform, false);
        var bar = go.AddComponent<zqArrowBar>();
        a1 = Add(go, "up").AddComponent<UISprite>();
        a1.GameObject.AddComponent<TweenPosition>();
        a2 = Add(go, "down").AddComponent<UISprite>();
        bar.m_arrow1 = a1;
        bar.m_arrow2 = a2;
        go.SetActive(true);
        return bar;
    }

    /// <summary>
    /// Size is the visible share of the content and value the place in it. At 0.05 the first arrow
    /// is hidden, at 0.95 the second, and a size of 1 hides both wherever the value stands.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.05f, false, true)]
    [InlineData(0.5f, 0.5f, true, true)]
    [InlineData(0.5f, 0.95f, true, false)]
    [InlineData(1f, 0.5f, false, false)]
    public void Arrows_show_where_more_content_lies(float size, float value, bool before, bool after)
    {
        var bar = Bar(out var a1, out var a2);
        int changes = 0;
        EventDelegate.Add(bar.onChange, () => changes++);
        Host.Step(0.01f);
        Assert.False(a1.GameObject.ActiveSelf);
        Assert.Equal(UITweener.Style.PingPong, a1.GetComponent<TweenPosition>()!.style);
        bar.barSize = size;
        bar.value = value;
        Assert.Equal(value, bar.value);
        Assert.Equal(before, a1.GameObject.ActiveSelf);
        Assert.Equal(after, a2.GameObject.ActiveSelf);
        // The listener was added before the first frame, so one call is the total for that frame,
        // the size and the value together.
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// The start-up work done in the first frame must not hide arrows that an earlier value has
    /// already shown.
    /// </summary>
    [Fact]
    public void A_value_before_the_first_frame_keeps_the_arrows()
    {
        var bar = Bar(out var a1, out _);
        bar.barSize = 0.5f;
        bar.value = 0.5f;
        Host.Step(0.01f);
        Assert.True(a1.GameObject.ActiveSelf);
    }

    /// <summary>
    /// SetItems only hands over the rows: the first shown index stays -1 until ResetItems works out
    /// the range. The row height of 100 comes from the collider on row 0, the only row that has
    /// one. The shown range is 2 to 6, although the first and last rows stay active outside it.
    /// </summary>
    [Fact]
    public void Reset_items_shows_one_screen_from_the_first_visible_row()
    {
        var view = ClippedView(400, 300, UIScrollView.Movement.Vertical);
        var pgo = view.GameObject;
        var bar = Bar(out _, out _);
        bar.m_DraggablePanel = view;
        bar.m_ItemsPerLine = 1;
        bar.m_LinesPerScreen = 5;
        var rows = Enumerable.Range(0, 10).Select(i => Add(pgo, "r" + i, new Vector3(0, 400 - i * 100, 0))).ToArray();
        rows[0].AddComponent<BoxCollider>().Size = new Vector3(400, 100, 0);
        bar.SetItems(rows);
        Assert.Equal(-1, bar.m_itmesShowBegin);
        bar.ResetItems();
        Assert.Equal(100, bar.m_ItemHeight);
        // y 400..-500 against a view of 150..-150: rows 0..1 above (row 0 stays), 2..6 touch it, 7..9 below (the last stays).
        Assert.Equal([true, false, true, true, true, true, true, false, false, true], rows.Select(r => r.ActiveSelf));
        Assert.Equal(2, bar.m_itmesShowBegin);
        Assert.Equal(6, bar.m_itmesShowEnd);
    }
}
