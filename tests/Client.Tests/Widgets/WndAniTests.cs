/*
 * Checks the window animations of WndAni: pop, full screen, immediate, panel style, slide and
 * fade. Each test builds a window, calls a show or hide, steps simulated time with Seconds or
 * Host.Step, and reads back scale, alpha, position and active state. The order of callbacks is
 * read from Hooks, and input blocking from Locked and LastLock. When the hook runs differs by
 * style: a plain show calls it after the pop, while full screen and immediate shows call it before
 * they return. WndAni keeps state of its own between calls (mImmMode, mPanels, mSoundShow), which
 * some tests set or inspect.
 */
namespace Client.Tests.Widgets;

public class WndAniTests : WidgetTest
{
    /// <summary>
    /// Builds a window that reports its animations: WndAniCB goes on the object, and the hook is
    /// registered under the window's own name. That name, with "(Clone)", comes back in the Hooks
    /// entries, for example "show A(Clone)".
    /// </summary>
    GameObject Hooked(string name, params string[] children)
    {
        var w = Window(name, children);
        w.AddComponent<WndAniCB>();
        Hook(name);
        return w;
    }

    [Fact]
    public void Plain_show_pops_from_85_percent_behind_the_lock_then_runs_the_hook()
    {
        var w = Hooked("A(Clone)");
        w.SetActive(false);
        WndAni.ShowWndAni(w, false, "bg_grey", 0.1f);
        Assert.True(w.ActiveSelf);
        // Up to the first Seconds call no time has passed, so these checks see the start values:
        // window at 0.85, backdrop at 1.5 of its parent's scale, and no hook call yet.
        Assert.True(WndAni.AnyPlaying());
        Assert.Equal(0.85f, w.Transform.LocalScale.X, 3);
        Assert.Equal(1.5f, w.Transform.Find("bg_grey")!.LocalScale.X, 3);
        Assert.Equal((true, 0.5f), LastLock);
        Assert.Empty(Hooks);
        Seconds(0.2f);
        Assert.Equal(1f, w.Transform.LocalScale.X, 3);
        Assert.False(WndAni.AnyPlaying());
        Assert.Equal(["show A(Clone)"], Hooks);
        // The lock was asked for with 0.5, yet it is gone after 0.2 s: the end of the 0.1 s pop
        // releases it early.
        Assert.False(Locked);
    }

    [Fact]
    public void Plain_hide_leaves_the_window_inactive_at_full_size_and_clear_until_the_next_show()
    {
        var w = Hooked("A(Clone)");
        WndAni.ShowWndAni(w, false, "bg_grey", 0.1f);
        Seconds(0.2f);
        WndAni.HideWndAni(w, false, "bg_grey", 0.2f);
        Seconds(0.1f);
        // Half of the 0.2 s hide has run, so the window must still be active and its scale
        // strictly between the end points. The next 0.2 s carry it past the end.
        Assert.True(w.ActiveSelf);
        Assert.True(w.Transform.LocalScale.X < 1f && w.Transform.LocalScale.X > 0.8f);
        Assert.True(WndAni.AnyPlaying());
        Seconds(0.2f);
        Assert.False(w.ActiveSelf);
        Assert.False(WndAni.AnyPlaying());
        Assert.Equal(1f, w.Transform.LocalScale.X, 3);
        // The hide puts the scale back to 1 but leaves the alpha near 0. The next show therefore
        // has to restore the alpha itself, which is checked below right after the call, before any
        // frame runs.
        Assert.True(w.GetComponent<UIPanel>()!.Alpha < 0.1f);
        Assert.Equal(["show A(Clone)", "hide A(Clone)"], Hooks);
        WndAni.ShowWndAni(w, false, "bg_grey", 0.1f);
        Assert.Equal(1f, w.GetComponent<UIPanel>()!.Alpha, 3);
        Assert.Equal(0.85f, w.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_window_the_plain_hide_faded_once_is_gone_after_an_immediate_hide_too()
    {
        // Closed by its × (the plain hide's fade), shown again, closed by the Back key (the immediate hide's fade).
        var w = Hooked("A(Clone)");
        WndAni.ShowWndAni(w, false, "bg_grey", 0.1f);
        Seconds(0.2f);
        WndAni.HideWndAni(w, false, "bg_grey", 0.2f);
        Seconds(0.3f);
        Assert.False(w.ActiveSelf);
        WndAni.ShowWndAni(w, false, "bg_grey", 0.1f);
        Seconds(0.2f);
        WndAni.HideWndAniImm(w, false);
        Seconds(1f);
        Assert.False(w.ActiveSelf);
        // Unlike the plain hide, which leaves the panel near 0, the immediate hide ends with the
        // alpha back at 1. The inactive object is what keeps the window off the screen.
        Assert.Equal(1f, w.GetComponent<UIPanel>()!.Alpha, 3);
        Assert.False(Locked);
    }

    [Fact]
    public void Full_screen_show_runs_the_hook_before_returning_without_a_lock()
    {
        var w = Hooked("F(Clone)");
        WndAni.ShowWndAni(w, true, "w_black", 0.1f);
        // No time is stepped in this test, so everything has to happen inside the calls. The order
        // is nested: full screen is switched on before the show hook, and off again after the hide
        // hook.
        Assert.Equal(["fullscreen True", "show F(Clone)"], Hooks);
        Assert.Null(LastLock);
        WndAni.HideWndAni(w, true, "w_black", 0.2f);
        Assert.Equal(["fullscreen True", "show F(Clone)", "hide F(Clone)", "fullscreen False"], Hooks);
        Assert.False(w.ActiveSelf);
    }

    [Fact]
    public void Immediate_mode_shows_at_once_but_hides_animate()
    {
        var w = Hooked("A(Clone)");
        // Starts faded, so that the alpha of 1 below proves the show set it and did not just find
        // it there.
        w.GetComponent<UIPanel>()!.Alpha = 0.2f;
        WndAni.mImmMode = true;
        WndAni.ShowWndAni(w, false, "bg_grey", 0.1f);
        Assert.Equal(1f, w.GetComponent<UIPanel>()!.Alpha);
        Assert.Equal(Vector3.One, w.Transform.LocalScale);
        Assert.Equal(["show A(Clone)"], Hooks);
        WndAni.HideWndAni(w, false, "bg_grey", 0.2f);
        // The immediate mode covers the show alone: this hide still takes the lock, as an animated
        // one does.
        Assert.True(Locked);
        WndAni.mImmMode = false;
    }

    [Fact]
    public void Immediate_show_keeps_its_lock_until_the_time_out()
    {
        var w = Hooked("A(Clone)");
        WndAni.ShowWndAniImm(w, "bg_grey");
        Assert.Equal(["show A(Clone)"], Hooks);
        Seconds(0.3f);
        // The hook has already run, but the lock outlives it: it is still held 0.3 s later. The
        // hide that follows works under that lock and calls its own hook before returning, ahead
        // of the window going inactive.
        Assert.True(Locked);
        WndAni.HideWndAniImm(w, false);
        Assert.Equal("hide A(Clone)", Hooks[^1]);
        Seconds(0.3f);
        Assert.False(w.ActiveSelf);
        Assert.Equal(1f, w.GetComponent<UIPanel>()!.Alpha);
    }

    [Fact]
    public void Panel_style_keeps_sub_panels_clear_until_the_pop_has_ended()
    {
        var w = Hooked("P(Clone)");
        var sub = Add(w, "ConfigTab");
        sub.AddComponent<UIPanel>();
        WndAni.ShowWndAniP(w, ["ConfigTab"], "bg_grey", 0.1f);
        Assert.Equal(0f, sub.GetComponent<UIPanel>()!.Alpha);
        // While the pop runs, mPanels holds the sub panels that have to be revealed at its end.
        // The slot is emptied once the alpha is back at 1.
        Assert.Same(sub, WndAni.mPanels[0]);
        Seconds(0.2f);
        Assert.Equal(1f, sub.GetComponent<UIPanel>()!.Alpha);
        Assert.Null(WndAni.mPanels[0]);
        Assert.Equal(["show P(Clone)"], Hooks);
        WndAni.HideWndAniP(w, ["ConfigTab"], "bg_grey", 0.2f);
        // The hide clears the sub panel at once, before the window's own animation has moved.
        Assert.Equal(0f, sub.GetComponent<UIPanel>()!.Alpha);
        Seconds(0.3f);
        Assert.False(w.ActiveSelf);
        Assert.Equal("hide P(Clone)", Hooks[^1]);
    }

    /// <summary>
    /// From 6 to 10 buttons the step falls by 0.02 for each extra one: 0.18 at 6, 0.10 at 10.
    /// Counts of 4 and 11, outside that range, give 0.20.
    /// </summary>
    [Theory]
    [InlineData(4, 0.20f)]
    [InlineData(6, 0.18f)]
    [InlineData(7, 0.16f)]
    [InlineData(8, 0.14f)]
    [InlineData(9, 0.12f)]
    [InlineData(10, 0.10f)]
    [InlineData(11, 0.20f)]
    public void Slide_step_follows_the_button_count(int n, float step) => Assert.Equal(step, WndAni.SlideStep(n), 5);

    /// <summary>
    /// Adds n buttons with a different rest place each, x = 10 * i, so a button that returns to the
    /// wrong place is noticed.
    /// </summary>
    string[] Buttons(GameObject w, int n)
    {
        var names = new string[n];
        for (int i = 0; i < n; i++) { names[i] = "b" + i; Add(w, names[i], new Vector3(10 * i, 5, 0)); }
        return names;
    }

    [Fact]
    public void Ten_slide_buttons_take_the_table_durations_with_negative_ones_by_magnitude()
    {
        var w = Hooked("S(Clone)");
        var names = Buttons(w, 10);
        WndAni.ShowWndAni2(w, names, null);
        // The durations fall by 0.03 per button from 0.20, so they pass zero at the eighth: 0.20 -
        // 0.03 * 7 = -0.01. The tween keeps the signed value, and the button still has to arrive.
        float[] expect = [0.20f, 0.17f, 0.14f, 0.11f, 0.08f, 0.05f, 0.02f, -0.01f, -0.04f, -0.07f];
        for (int i = 0; i < 10; i++)
        {
            var tp = w.Transform.Find(names[i])!.GameObject.GetComponent<TweenPosition>()!;
            Assert.Equal(expect[i], tp.duration, 4);
            // The delay grows by 0.1 per button, the step for ten buttons. The last one starts at
            // about 0.9 s and needs 0.07 s, so 1.2 s below is enough for all ten.
            Assert.Equal(0.1f * i + WndAni.NearZero, tp.delay, 5);
            Assert.Equal(10 * i + 1280f, w.Transform.Find(names[i])!.LocalPosition.X, 3);
        }
        Assert.Equal((true, 1f), LastLock);
        Seconds(1.2f);
        for (int i = 0; i < 10; i++) Assert.Equal(10 * i, w.Transform.Find(names[i])!.LocalPosition.X, 3);
        Assert.Equal(["show S(Clone)"], Hooks);
        Assert.False(Locked);
    }

    [Fact]
    public void Slide_tick_sounds_play_when_due_and_stop_one_frame_after_the_last()
    {
        // The tick's clip loaded once: each sound then starts inside its call.
        zqResourceMgr.Instance.LoadResource("Music/" + WndAni.SlideSound, (_, _) => { }, null);
        FramesUntil(() => zqResourceMgr.Instance.GetEntry("Music/" + WndAni.SlideSound)!.state == zqResourceMgr.ResState.Loaded);
        var w = Hooked("S(Clone)");
        var names = Buttons(w, 12);
        WndAni.ShowWndAni2(w, names, null);
        Assert.True(WndAni.mSoundShow);
        // The UI manager's frame plays them.
        for (int f = 0; f < 300 && Sounds.Count < 10; f++) Host.Step(0.01f);
        // The loop above gives up after 300 frames, 3 s, so a missing sound fails here and does
        // not hang the test. Twelve buttons give ten sounds.
        Assert.Equal(10, Sounds.Count);
        Assert.All(Sounds, s => Assert.Equal(Clip(WndAni.SlideSound), s));
        Assert.True(WndAni.mSoundShow);
        Host.Step(0.01f);
        // The flag outlives the tenth sound by one frame; that frame clears it and plays nothing
        // more.
        Assert.False(WndAni.mSoundShow);
        Assert.Equal(10, Sounds.Count);
    }

    [Fact]
    public void An_empty_slide_path_stops_the_list_and_the_end_hook_never_runs()
    {
        var w = Hooked("S(Clone)");
        var names = Buttons(w, 5);
        // The empty name sits at index 3: b0 to b2 are sent out to the right, while b3 keeps its
        // place at 30 throughout.
        names[3] = "";
        WndAni.ShowWndAni2(w, names, null);
        Assert.Equal(1280f + 20f, w.Transform.Find("b2")!.LocalPosition.X, 3);
        Assert.Equal(30f, w.Transform.Find("b3")!.LocalPosition.X, 3);
        Seconds(1.5f);
        Assert.Equal(0f, w.Transform.Find("b0")!.LocalPosition.X, 3);
        Assert.Equal(30f, w.Transform.Find("b3")!.LocalPosition.X, 3);
        Assert.Empty(Hooks);
    }

    [Fact]
    public void A_second_slide_before_arrival_keeps_the_rest_positions()
    {
        var w = Hooked("S(Clone)");
        var names = Buttons(w, 4);
        WndAni.ShowWndAni2(w, names, null);
        Seconds(0.25f);
        // At 0.25 s not all buttons are home. Were their current places taken as the new rest
        // places, they would end up displaced to the right.
        WndAni.ShowWndAni2(w, names, null);
        Seconds(2f);
        for (int i = 0; i < 4; i++) Assert.Equal(10 * i, w.Transform.Find(names[i])!.LocalPosition.X, 3);
    }

    [Fact]
    public void Slide_hide_fades_out_and_runs_the_hide_hook()
    {
        var w = Hooked("S(Clone)");
        var names = Buttons(w, 2);
        WndAni.ShowWndAni2(w, names, null);
        Seconds(1f);
        WndAni.HideWndAni2(w, null);
        Seconds(0.4f);
        Assert.False(w.ActiveSelf);
        Assert.Equal("hide S(Clone)", Hooks[^1]);
    }

    /// <summary>
    /// A duration of 0 picks the defaults, 0.3 for the show and 0.2 for the hide; 0.15 is used for
    /// both as given.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 0.2f)]
    [InlineData(0.15f, 0.15f, 0.15f)]
    public void Fade_durations_default_when_zero(float dur, float show, float hide)
    {
        var w = Hooked("M(Clone)");
        WndAni.ShowWndAni3(w, dur);
        Assert.Equal(show, w.GetComponent<TweenAlpha>()!.duration, 4);
        Seconds(show + 0.05f);
        Assert.Equal(["show M(Clone)"], Hooks);
        WndAni.HideWndAni3(w, dur);
        Assert.Equal(hide, w.GetComponent<TweenAlpha>()!.duration, 4);
        Seconds(hide + 0.05f);
        Assert.False(w.ActiveSelf);
        Assert.Equal(["show M(Clone)", "hide M(Clone)"], Hooks);
    }

    [Fact]
    public void A_window_without_a_hook_animates_the_same()
    {
        // Built by Window directly, without the WndAniCB and the hook that Hooked adds, so the
        // animation has to finish with nothing to call.
        var w = Window("N(Clone)");
        WndAni.ShowWndAni(w, false, "", 0.1f);
        Seconds(0.2f);
        Assert.Equal(1f, w.Transform.LocalScale.X, 3);
        WndAni.HideWndAni(w, false, "", 0.1f);
        Seconds(0.2f);
        Assert.False(w.ActiveSelf);
    }

    [Fact]
    public void Every_show_drops_the_touch_walk_callback()
    {
        // The hero walks by touch to a point that would act on arrival.
        var hero = new GameObject("hero").AddComponent<zqGameActor>();
        var touch = new FingerControl();
        hero.mAutoFight = touch;
        zqGlobalDatabase.Instance!.mainChar = hero;
        var w = Window("N(Clone)");
        // The callback is set anew before each show, because the show before it has just cleared
        // it.
        foreach (var show in new Action[] { () => WndAni.ShowWndAni(w, false, "", 0.1f), () => WndAni.ShowWndAniImm(w, ""), () => WndAni.ShowWndAni3(w, 0) })
        {
            touch.mPlayerAutoState.mMovePoint.mMovePointCB = _ => { };
            show();
            Assert.Null(touch.mPlayerAutoState.mMovePoint.mMovePointCB);
        }
        zqGlobalDatabase.Instance.mainChar = null;
    }
}
