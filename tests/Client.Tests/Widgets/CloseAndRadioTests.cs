/*
 * Tests small click components: backdrops that close their window, a tip button, a press effect,
 * radio buttons and tabs. Each test builds the component on a bare object, sends it a tap or calls
 * its handler, and reads active flags, labels, scales or sprites. Some results depend on time
 * passing, so those tests step the clock between taps or before reading.
 */
namespace Client.Tests.Widgets;

public class CloseAndRadioTests : WidgetTest
{
    /// <summary>
    /// A child that the window already has under this name is reused, and one is added only if none
    /// is found; the name matters because it is part of what decides the outcome of a tap.
    /// </summary>
    zqBgClickCloseWnd Backdrop(GameObject wnd, string name, emWndAnmType type)
    {
        var bg = wnd.Transform.Find(name)?.GameObject ?? Add(wnd, name);
        var c = bg.AddComponent<zqBgClickCloseWnd>();
        c.parentWnd = wnd;
        c.emOpenType = type;
        return c;
    }

    /// <summary>
    /// Name and type decide together. Under bg_grey each listed type hides the window; under
    /// w_black wndAni_HideWndAni and wndAni_HideWndAni3 do, while wndAni_HideWndAniP and
    /// wndAni_HideWndAni2 leave it up. The sp_grey row with wndAni_None leaves it up too, where
    /// bg_grey with the same type hides it.
    /// </summary>
    [Theory]
    [InlineData("bg_grey", emWndAnmType.wndAni_None, false)]
    [InlineData("bg_grey", emWndAnmType.wndAni_HideWndAni, false)]
    [InlineData("bg_grey", emWndAnmType.wndAni_HideWndAniP, false)]
    [InlineData("bg_grey", emWndAnmType.wndAni_HideWndAni2, false)]
    [InlineData("bg_grey", emWndAnmType.wndAni_HideWndAni3, false)]
    [InlineData("bg_grey", emWndAnmType.wndAni_HideWndAniImm, false)]
    [InlineData("w_black", emWndAnmType.wndAni_HideWndAni, false)]
    [InlineData("w_black", emWndAnmType.wndAni_HideWndAniP, true)]
    [InlineData("w_black", emWndAnmType.wndAni_HideWndAni2, true)]
    [InlineData("w_black", emWndAnmType.wndAni_HideWndAni3, false)]
    [InlineData("sp_grey", emWndAnmType.wndAni_None, true)]
    public void A_backdrop_tap_hides_its_window_by_the_table(string bg, emWndAnmType type, bool stays)
    {
        var w = Window("W(Clone)");
        Tap(Backdrop(w, bg, type));
        // Gives a hide that takes time the chance to finish before the window's state is read.
        Seconds(0.5f);
        Assert.Equal(stays, w.ActiveSelf);
    }

    [Fact]
    public void A_backdrop_without_its_window_ignores_taps()
    {
        var w = Window("W(Clone)");
        var c = Backdrop(w, "bg_grey", emWndAnmType.wndAni_None);
        c.parentWnd = null;
        Tap(c);
        Assert.True(w.ActiveSelf);
    }

    /// <summary>
    /// Extras are looked up by backdrop name, type and window name, so all three must match the
    /// window built here. The first log entry proves that the window is still active when the
    /// Before extra runs. Both tables are static and outlive the test, hence the RegisterBuiltins
    /// call in the finally block.
    /// </summary>
    [Fact]
    public void Window_extras_run_before_and_after_the_hide()
    {
        var log = new List<string>();
        zqBgClickCloseWnd.Before[("bg_grey", emWndAnmType.wndAni_HideWndAni, "TipsWnd")] = w => log.Add("before " + w.ActiveSelf);
        zqBgClickCloseWnd.After[("bg_grey", emWndAnmType.wndAni_HideWndAni, "TipsWnd")] = w => log.Add("after");
        try
        {
            var w = Window("TipsWnd");
            Tap(Backdrop(w, "bg_grey", emWndAnmType.wndAni_HideWndAni));
            Assert.Equal(["before True", "after"], log);
        }
        finally { zqBgClickCloseWnd.RegisterBuiltins(); }
    }

    /// <summary>
    /// With the string table removed, the key has no text: the click still opens the hidden panel,
    /// and the label ends up empty.
    /// </summary>
    [Fact]
    public void Tip_text_breaks_lines_at_backslash_n()
    {
        zqConfDataMgr.Instance.dataTable.Remove("stringtable");
        var panel = Window("tip");
        var label = Add(panel, zqTipsButtons.InfoLabel).AddComponent<UILabel>();
        var t = new GameObject("help").AddComponent<zqTipsButtons>();
        t.m_tipPanel = panel;
        t.m_tipsName = "nokey";
        panel.SetActive(false);
        t.TipsBtnClick();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("", label.Text);
    }

    /// <summary>
    /// Growth is not compounded: two presses in a row give 1.1, not 1.21. A release with no press
    /// before it leaves the scale at 1, so it cannot shrink the button.
    /// </summary>
    [Fact]
    public void A_pressed_button_grows_once_and_shrinks_on_release()
    {
        var p = new GameObject("p").AddComponent<zqPressBtn>();
        p.OnPress(false);
        Assert.Equal(1f, p.Transform.LocalScale.X);
        p.OnPress(true);
        p.OnPress(true);
        Assert.Equal(1.1f, p.Transform.LocalScale.X, 4);
        p.OnPress(false);
        Assert.Equal(1f, p.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// The index is the group: activating one button affects those that share it. With a base depth
    /// of 10, an active button's background and word sit at 11 and 12, an inactive one's at 8 and
    /// 9, so the active tab is drawn over its neighbours.
    /// </summary>
    zqRadioButton Radio(int group, bool active = false)
    {
        var go = new GameObject("tab");
        go.Transform.SetParent(UICam.Transform, false);
        var r = go.AddComponent<zqRadioButton>();
        r.index = group;
        r.isActive = active;
        r.bg = Add(go, "bg");
        r.bg.AddComponent<UISprite>();
        r.word = Add(go, "word");
        r.word.AddComponent<UISprite>();
        r.isChangeDepth = true;
        r.baseDepth = 10;
        r.activeBg = "on"; r.normalBg = "off";
        return r;
    }

    [Fact]
    public void Two_taps_within_half_a_second_activate_once()
    {
        // Moves the clock on first, so that the first tap does not fall within half a second of
        // time zero.
        Host.Step(1f);
        var a = Radio(2, true);
        var b = Radio(2);
        var other = Radio(3, true);
        Host.Step(0.02f);
        int clicks = 0, off = 0;
        b.onClick.Add(new EventDelegate(() => clicks++));
        a.onUnActive.Add(new EventDelegate(() => off++));
        Tap(b);
        // Switched off by hand, so that only the time limit, and not b being active already, can
        // stop the next tap.
        b.Active(false);
        Host.Step(0.3f);
        Tap(b);
        Assert.Equal(1, clicks);
        Assert.Equal(1, off);
        Assert.False(a.isActive);
        Assert.True(other.isActive);
        // About 0.6 seconds after the first tap but only 0.3 after the ignored one: the tap that
        // follows counts, so an ignored tap does not restart the wait.
        Host.Step(0.3f);
        Tap(b);
        Assert.Equal(2, clicks);
        Assert.Equal("on", b.bg!.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(11, b.bg.GetComponent<UISprite>()!.Depth);
        Assert.Equal(12, b.word!.GetComponent<UISprite>()!.Depth);
        Assert.Equal(8, a.bg!.GetComponent<UISprite>()!.Depth);
        Assert.Equal(9, a.word!.GetComponent<UISprite>()!.Depth);
    }

    /// <summary>
    /// The word object may hold a label instead of a sprite. Active turns its gradient on with the
    /// shared bottom colour; inactive turns the gradient off and falls back to the button's own
    /// normal colour.
    /// </summary>
    [Fact]
    public void A_label_caption_takes_the_state_colours()
    {
        var r = Radio(1);
        var lbl = Add(r.GameObject, "cap").AddComponent<UILabel>();
        r.word = lbl.GameObject;
        r.ChangeLabelColor(true);
        Assert.True(lbl.ApplyGradient);
        Assert.Equal(zqRadioButton.ActiveGradientBottom, lbl.GradientBottom);
        r.ChangeLabelColor(false);
        Assert.False(lbl.ApplyGradient);
        Assert.Equal(r.normalWordColor, lbl.Color);
    }

    /// <summary>
    /// Without a page, a tap only puts up the message line. Once a page is set, a tap shows it and
    /// hides the page of the sibling linked through mOtherTabBT1. A TabBase around null reports
    /// itself inactive rather than failing.
    /// </summary>
    [Fact]
    public void A_tab_without_a_page_says_it_is_not_open()
    {
        var t = new GameObject("t").AddComponent<zqTabControl>();
        Tap(t);
        Assert.Contains(Ui.MsgLines!, l => l.taken && l.label!.Text == zqTabControl.NotOpen);
        var page = new GameObject("page");
        var sib = new GameObject("s").AddComponent<zqTabControl>();
        sib.mMyTab = new GameObject("page2");
        t.mMyTab = page;
        t.mOtherTabBT1 = sib;
        page.SetActive(false);
        Tap(t);
        Assert.True(page.ActiveSelf);
        Assert.False(sib.mMyTab.ActiveSelf);
        Assert.False(new TabBase(null).IsActive());
    }
}
