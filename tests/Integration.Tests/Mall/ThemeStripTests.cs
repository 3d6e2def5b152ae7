namespace Integration.Tests.Mall;

/// <summary>
/// The town's theme strip against the local gate: once the scene entry set the clock and the
/// opening time came, the strip shows the themes that hold an open activity, in their order, each
/// with its name and time left (none for a theme without an end); a theme whose activities are
/// not open is left out.
/// </summary>
public sealed class ThemeStripTests : CampaignTest
{
    [Fact]
    public void The_strip_shows_the_themes_with_an_open_activity_and_their_time_left()
    {
        _h.EnterTown();
        var town = zqTown_1.Instance!;
        _h.Road.Until(() => zqMallManager.Instance!.ThemeTimesKnown && town.temp_theme_count > 0, "the theme strip");
        _h.Idle(5);
        // The wish theme shows while the wish event runs (the gate names it at the role's entry).
        _h.Road.Until(() => town.temp_theme_count == 3, "the wish theme on the strip");
        Assert.Equal([1, 2, 20, 0], town.activityBtnClass.Take(4));
        var view = town.m_ThemeScrollViewTrans!;
        string Text(int k, string path) => view.Find(zqTown_1.ThemeItem + k + "/" + path)!.GameObject.GetComponent<UILabel>()!.Text;
        Assert.Equal(("开服狂欢", "btn"), (Text(0, zqMallManager.ThemeCaption), view.Find(zqTown_1.ThemeItem + 0)!.GameObject.GetComponent<UISprite>()!.SpriteName));
        // Seven days after the opening day's 04:00: six or seven days left, by the hour of the run.
        Assert.Matches("^[67]天[0-2][0-9]小时$", Text(0, zqMallManager.TimeChild));
        Assert.Equal("限时召唤", Text(1, zqMallManager.ThemeCaption));
        Assert.Equal("", Text(1, zqMallManager.TimeChild));
        Assert.False(view.Find(zqTown_1.ThemeItem + "1/Sprite_bg")!.GameObject.ActiveSelf);
        Assert.Equal("心愿活动", Text(2, zqMallManager.ThemeCaption));
        Assert.False(view.Find(zqTown_1.ThemeItem + 3)?.GameObject.ActiveSelf ?? false);
        // The switched-on activities, the weekend theme's not open yet.
        Assert.Equal([(1001, true), (1005, true), (1002, true), (1007, true), (1003, false), (1008, true), (1009, true), (1101, true), (1102, true)], ActivityOnline.Instance!.m_activitylst.Select(a => (a.ID, a.bOpen)));
    }
}
