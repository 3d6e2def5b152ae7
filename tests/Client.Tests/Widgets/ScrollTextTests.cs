/*
 * Checks how zqScrollTextWnd works through the queue Ui.m_lstScrollText: running times, delays,
 * pauses, loading screens and fireworks. Tests add entries to the queue and step the host; the
 * window picks up the entry at the head by itself. A running entry stays in the queue until it
 * ends or is stopped, so an empty queue means that all has been shown. Most tests build the window
 * with Banner().
 */
namespace Client.Tests.Widgets;

public class ScrollTextTests : WidgetTest
{
    zqScrollTextWnd Banner()
    {
        var w = Window("scrolltextWnd(Clone)");
        var lbl = Add(w, "Sprite_bg/Panel/Label_scrolltext").AddComponent<UILabel>();
        lbl.OverflowMethod = UILabel.Overflow.ResizeFreely;
        Add(w, "imgPnl/imgAnm"); Add(w, "imgPnl/bg"); Add(w, "imgPnl/lihua1").AddComponent<UISprite>(); Add(w, "imgPnl/lihua2").AddComponent<UISprite>();
        Add(w, "imgPnl/text").AddComponent<UILabel>();
        // The component goes on last, when the children it works with already exist.
        return w.AddComponent<zqScrollTextWnd>();
    }

    /// <summary>
    /// Returns the time stepped until the queue is empty. The limit of 3000 steps, 30 seconds at
    /// the default step, keeps a stuck banner from hanging the test.
    /// </summary>
    float RunUntilEmpty(float step = 0.01f)
    {
        float t = 0;
        for (int i = 0; i < 3000 && Ui.m_lstScrollText.Count > 0; i++) { Host.Step(step); t += step; }
        return t;
    }

    [Fact]
    public void A_plain_text_runs_from_560_until_past_its_width_and_the_margin()
    {
        var b = Banner();
        Ui.m_lstScrollText.Add(new stScrolltex { text = "系统公告：服务器将于今晚维护" });
        Host.Step(0.01f);
        Assert.True(b.m_bStart);
        Assert.Equal("系统公告：服务器将于今晚维护", b.lb_info!.Text);
        // Compared in whole units: at 180 a second one step would move the text by 1.8, so the
        // step that starts it must not move it yet.
        Assert.Equal(560f, b.lb_info.Transform.LocalPosition.X, 0);
        float width = b.lb_info.PrintedSize.X;
        float t = RunUntilEmpty();
        // The text covers 1120 plus its own width at 180 a second; a width of 320 would take 8
        // seconds. The margin is three steps.
        Assert.InRange(t, (1120 + width) / 180f - 0.03f, (1120 + width) / 180f + 0.03f);
    }

    [Fact]
    public void A_loading_screen_pauses_the_running_banner_and_the_arrival_starts_it_again()
    {
        zqLevelLoading.Reset();
        // Loaded through Ui instead of Banner(), as the loading screen has to reach the banner
        // without a call from the test.
        var wnd = global::Client.Tests.Widgets.Rows.RowWorld.LoadWindow(Ui, UiWindows.ScrollText, "scrolltextWnd", nameof(zqScrollTextWnd),
            "Sprite_bg/Panel/Label_scrolltext", "imgPnl/imgAnm", "imgPnl/bg", "imgPnl/lihua1", "imgPnl/lihua2", "imgPnl/text");
        var b = wnd.GetComponent<zqScrollTextWnd>()!;
        Ui.m_lstScrollText.Add(new stScrolltex { text = "欢迎" });
        Ui.m_lstScrollText.Add(new stScrolltex { text = "维护通知" });
        Host.Step(0.01f);
        Assert.True(b.m_bStart);
        zqLevelLoading.ActiveLoadingUI(4, "幽暗森林", null, "", "");
        // The running text leaves the queue; the next one waits for the new level.
        Assert.False(b.m_bStart);
        Assert.Equal(["维护通知"], Ui.m_lstScrollText.Select(t => t.text));
        zqLevelLoading.OnLevelLoadFinish();
        zqLevelLoading.ProgressStep();
        Host.Step(0.01f);
        Assert.True(b.m_bStart);
        Assert.Equal("维护通知", Assert.Single(Ui.m_lstScrollText).text);
        zqLevelLoading.Reset();
    }

    [Fact]
    public void A_picture_banner_ends_after_about_nine_seconds()
    {
        var b = Banner();
        Ui.m_lstScrollText.Add(new stScrolltex { text = "恭喜", nType = 1 });
        Host.Step(0.01f);
        Assert.True(b.imgPnl!.ActiveSelf);
        Assert.False(b.game_bg!.ActiveSelf);
        float t = RunUntilEmpty();
        // 1620 / 180 is 9 seconds, whatever the width of the text.
        Assert.InRange(t, 1620 / 180f - 0.03f, 1620 / 180f + 0.03f);
    }

    [Fact]
    public void A_system_line_put_at_the_head_while_another_runs_is_shown_next_and_the_running_one_once()
    {
        var b = Banner();
        Ui.m_lstScrollText.Add(new stScrolltex { text = "欢迎" });
        Seconds(1f);
        // The running text now stands second, so when it ends the banner must remove that entry
        // and not simply the head.
        Ui.m_lstScrollText.Insert(0, new stScrolltex { text = "维护通知" });
        var shown = new List<string>();
        for (int i = 0; i < 4000 && Ui.m_lstScrollText.Count > 0; i++)
        {
            Host.Step(0.01f);
            // A text is noted only when it differs from the last one noted, so a second run of the
            // first text after the inserted one would show up as a third entry.
            if (b.m_bStart && (shown.Count == 0 || shown[^1] != b.lb_info!.Text)) shown.Add(b.lb_info!.Text);
        }
        Assert.Equal(["欢迎", "维护通知"], shown);
    }

    [Fact]
    public void A_delay_counts_only_at_the_head()
    {
        var b = Banner();
        Ui.m_lstScrollText.Add(new stScrolltex { text = "a", nType = 1 });
        Ui.m_lstScrollText.Add(new stScrolltex { text = "b", delayTime = 7 });
        // The picture ends after about 9 seconds. Had the delay of 7 counted from the moment of
        // adding, the second text would be running by now; instead it is due at about 16, between
        // the checks at 15.7 and 16.4.
        Seconds(9.2f);
        Assert.Single(Ui.m_lstScrollText);
        Assert.False(b.m_bStart);
        Seconds(6.5f);
        Assert.False(b.m_bStart);
        Seconds(0.7f);
        Assert.True(b.m_bStart);
        Assert.Equal("b", b.lb_info!.Text);
    }

    [Fact]
    public void A_pause_drops_the_running_text_and_the_next_starts_afresh()
    {
        var b = Banner();
        Ui.m_lstScrollText.Add(new stScrolltex { text = "first" });
        Ui.m_lstScrollText.Add(new stScrolltex { text = "second" });
        Seconds(1f);
        b.SetStop(true);
        Seconds(1f);
        // The second text outlasts a whole second of pause in the queue, so a stopped banner
        // neither starts nor drops waiting entries.
        Assert.Equal("second", Assert.Single(Ui.m_lstScrollText).text);
        b.SetStop(false);
        Host.Step(0.01f);
        Assert.Equal("second", b.lb_info!.Text);
        // After one second of running the first text was well left of 560, so this shows that the
        // position is set anew.
        Assert.Equal(560f, b.m_pos.X, 0);
    }

    [Fact]
    public void VIP18_in_a_plain_text_starts_no_fireworks_but_in_a_picture_it_does()
    {
        var b = Banner();
        Ui.m_lstScrollText.Add(new stScrolltex { text = "VIP18" });
        Host.Step(0.01f);
        Assert.False(b.bNeedLihua1);
        // Emptying the queue and stepping once ends the plain text before the picture is added.
        Ui.m_lstScrollText.Clear();
        Host.Step(0.01f);
        Ui.m_lstScrollText.Add(new stScrolltex { text = "VIP18玩家登场", nType = 1 });
        Host.Step(0.01f);
        Host.Step(0.01f);
        Assert.True(b.bNeedLihua1);
        Assert.Equal(1.0, b.fixCostTime, 3);
    }
}
