/*
 * Covers the life of a tween: running, delaying, looping, reversing, finishing, resetting and
 * being started over a whole hierarchy. Most tests take a fresh tween from Move and advance it
 * with Host.Step in steps of 0.1 seconds. The position runs from 0 to 100 on x, so X reads as the
 * tween's factor in percent. A tween that reaches its end disables itself and then needs
 * ResetToBeginning or PlayReverse before it runs again. Time.TimeScale is global and is restored
 * in a finally block.
 */
namespace Engine.Tests.UI;

public class TweenTests : UITestBase
{
    /// <summary>
    /// Real time is the default here, so the tests do not depend on the time scale unless they ask
    /// for it.
    /// </summary>
    TweenPosition Move(float duration, bool realTime = true)
    {
        var go = new GameObject("t");
        var tw = go.AddComponent<TweenPosition>();
        tw.from = Vector3.Zero;
        tw.to = new Vector3(100, 0, 0);
        tw.duration = duration;
        tw.ignoreTimeScale = realTime;
        return tw;
    }

    [Fact]
    public void Runs_from_to_over_its_duration_then_disables_and_calls_finish_handlers()
    {
        var tw = Move(1f);
        UITweener? seen = null; float factor = -1;
        // UITweener.Current is read inside the handler because that is where it identifies the
        // tween that is finishing. The factor starts at -1 so that a handler that never ran cannot
        // pass.
        tw.AddOnFinished(() => { seen = UITweener.Current; factor = UITweener.Current!.tweenFactor; });
        Host.Step(0.1f, 5);
        Assert.Equal(50f, tw.Transform.LocalPosition.X, 2);
        Assert.True(tw.IsRunning);
        Host.Step(0.1f, 5);
        Assert.Equal(100f, tw.Transform.LocalPosition.X, 2);
        Assert.False(tw.Enabled);
        Assert.Same(tw, seen);
        Assert.Equal(1f, factor);
    }

    [Fact]
    public void Scaled_time_stops_at_time_scale_zero_real_time_does_not()
    {
        var game = Move(1f, realTime: false);
        var real = Move(1f, realTime: true);
        Time.TimeScale = 0f;
        try
        {
            Host.Step(0.1f, 5);
            Assert.Equal(0f, game.Transform.LocalPosition.X, 3);
            Assert.Equal(50f, real.Transform.LocalPosition.X, 2);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void Negative_duration_runs_for_its_magnitude_and_delay_waits()
    {
        // A duration of -1 must behave like 1 second. The first five steps use up the 0.5 second
        // delay with no movement, and the next five reach half way.
        var tw = Move(-1f);
        tw.delay = 0.5f;
        Host.Step(0.1f, 5);
        Assert.Equal(0f, tw.Transform.LocalPosition.X, 3);
        Host.Step(0.1f, 5);
        Assert.Equal(50f, tw.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Ping_pong_turns_at_the_ends_and_loop_wraps()
    {
        var pp = Move(1f);
        pp.style = UITweener.Style.PingPong;
        // After 1.3 seconds of a 1 second tween, ping-pong has turned at 100 and come back 30, so
        // X is 70. Loop starts again from 0 and stands at 30.
        Host.Step(0.1f, 13);
        Assert.Equal(70f, pp.Transform.LocalPosition.X, 1);
        Assert.True(pp.Enabled);

        var loop = Move(1f);
        loop.style = UITweener.Style.Loop;
        Host.Step(0.1f, 13);
        Assert.Equal(30f, loop.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void Reverse_runs_back_to_zero_with_final_factor_zero()
    {
        var tw = Move(0.5f);
        // Six steps are one more than the 0.5 seconds need, so the forward run has surely ended.
        // The handler is set only afterwards and therefore reports the reverse run alone.
        Host.Step(0.1f, 6);
        float final = -1;
        tw.SetOnFinished(() => final = UITweener.Current!.tweenFactor);
        tw.PlayReverse();
        Host.Step(0.1f, 6);
        Assert.Equal(0f, final);
        Assert.Equal(0f, tw.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void One_shot_handlers_run_once_and_specific_handlers_can_be_removed()
    {
        var tw = Move(0.1f);
        int once = 0, always = 0, removed = 0;
        // The delegate is kept in a variable because removal has to pass the same one that was
        // added; a second identical lambda would not be equal to it.
        Action rem = () => removed++;
        tw.AddOnFinished(() => once++, oneShot: true);
        tw.AddOnFinished(() => always++);
        tw.AddOnFinished(rem);
        tw.RemoveOnFinished(rem);
        Host.Step(0.1f, 2);
        // The tween plays through twice. The one-shot handler must be gone after the first finish,
        // while the plain one counts both.
        tw.ResetToBeginning();
        tw.PlayForward();
        Host.Step(0.1f, 3);
        Assert.Equal((1, 2, 0), (once, always, removed));
    }

    [Fact]
    public void Re_enabling_a_finished_tween_does_not_restart_it_unless_reset()
    {
        var tw = Move(0.2f);
        Host.Step(0.1f, 3);
        Assert.False(tw.Enabled);
        // Enabling alone leaves the factor at its end, so the tween stays at 100 and does not play
        // again.
        tw.Enabled = true;
        Host.Step(0.1f);
        Assert.Equal(100f, tw.Transform.LocalPosition.X, 3);
        // The reset moves the object to its start at once, before any frame. One step of 0.1 out
        // of 0.2 seconds then gives 50.
        tw.ResetToBeginning();
        Assert.Equal(0f, tw.Transform.LocalPosition.X, 3);
        tw.PlayForward();
        Host.Step(0.1f);
        Assert.Equal(50f, tw.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Sample_applies_at_once_and_finish_message_reaches_the_receiver()
    {
        var tw = Move(0.1f);
        tw.Sample(0.25f, false);
        Assert.Equal(25f, tw.Transform.LocalPosition.X, 3);
        var probe = tw.GameObject.AddComponent<FinishProbe>();
        // The message is sent by method name to the tween's own object, since no other receiver is
        // set, and carries the tween as its argument.
        tw.callWhenFinished = "MoveComplete";
        Host.Step(0.1f, 2);
        Assert.Same(tw, probe.Got);
    }

    /// <summary>
    /// The ease-in and ease-out values are those of a quarter sine wave: 1 - sin 45° = 0.29289 and
    /// sin 45° = 0.70711. For the bounce only the two end points are checked, which must stay
    /// exactly 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(UITweener.Method.Linear, 0.5f, 0.5f)]
    [InlineData(UITweener.Method.EaseIn, 0.5f, 0.29289f)]
    [InlineData(UITweener.Method.EaseOut, 0.5f, 0.70711f)]
    [InlineData(UITweener.Method.EaseInOut, 0.5f, 0.5f)]
    [InlineData(UITweener.Method.BounceIn, 1f, 1f)]
    [InlineData(UITweener.Method.BounceIn, 0f, 0f)]
    public void Named_easing(UITweener.Method m, float v, float expected) => Assert.Equal(expected, UITweener.Ease(m, v), 4);

    [Fact]
    public void Alpha_tween_drives_widget_else_panel_and_world_space_position()
    {
        var p = Panel("p");
        // This object has a panel and no widget, so the alpha goes to the panel. The sprite below
        // has a widget, which takes the value instead.
        var a = p.GameObject.AddComponent<TweenAlpha>();
        a.from = 1; a.to = 0;
        a.Sample(0.5f, false);
        Assert.Equal(0.5f, p.Alpha, 3);
        var s = Sprite(p.GameObject, "s", 1);
        var sa = s.GameObject.AddComponent<TweenAlpha>();
        sa.from = 0; sa.to = 1;
        sa.Sample(0.25f, false);
        Assert.Equal(0.25f, s.Alpha, 3);

        p.Transform.LocalPosition = new Vector3(10, 0, 0);
        var tp = s.GameObject.AddComponent<TweenPosition>();
        // With worldSpace the target is a world position, so under a parent at x 10 the local x
        // must come out as 90.
        tp.worldSpace = true;
        tp.from = Vector3.Zero; tp.to = new Vector3(100, 0, 0);
        tp.Sample(1f, true);
        Assert.Equal(100f, s.Transform.Position.X, 3);
        Assert.Equal(90f, s.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Several_tweens_of_one_type_keep_their_order_and_restart_all_honours_inactive()
    {
        var root = new GameObject("root");
        var a = root.AddComponent<TweenScale>(); a.tweenGroup = 1;
        var b = root.AddComponent<TweenScale>(); b.tweenGroup = 2;
        Assert.Same(b, root.GetComponents<TweenScale>()[1]);

        var child = Child(root, "child");
        var ct = child.AddComponent<TweenPosition>();
        ct.to = new Vector3(10, 0, 0);
        ct.duration = 1;
        child.SetActive(false);
        // Sets the factor to its end by hand, so that a restart is visible as a return to 0. The
        // inactive child must be skipped by the first call and reached by the second.
        ct.tweenFactor = 1f;
        UITweener.RestartAll(root, includeInactive: false);
        Assert.Equal(1f, ct.tweenFactor);
        UITweener.RestartAll(root, includeInactive: true);
        Assert.Equal(0f, ct.tweenFactor);
    }

    [Fact]
    public void Begin_adds_once_and_reuses()
    {
        var go = new GameObject("w");
        var t1 = UITweener.Begin<TweenScale>(go, 0.2f);
        var t2 = UITweener.Begin<TweenScale>(go, 0.3f);
        // The second call must reuse the component already there and only update its duration, so
        // repeated calls do not pile up tweens on one object.
        Assert.Same(t1, t2);
        Assert.Single(go.GetComponents<TweenScale>());
        Assert.Equal(0.3f, t2.duration);
    }

    [Fact]
    public void Curve_shapes_the_factor()
    {
        var c = TweenCurve.Linear();
        Assert.Equal(0.3f, c.Evaluate(0.3f), 4);
        var tw = Move(1f);
        // The curve ends at 2, and its result is not clamped to 1, so the tween overshoots its
        // target: 2 × 100 = 200.
        tw.animationCurve = new TweenCurve(new TweenCurve.Key(0, 0), new TweenCurve.Key(1, 2));
        tw.Sample(1f, false);
        Assert.Equal(200f, tw.Transform.LocalPosition.X, 3);
    }
}

public sealed class FinishProbe : Behaviour
{
    public UITweener? Got;
    /// <summary>
    /// Found by name through callWhenFinished, not called from code, so renaming it breaks the test
    /// without a compile error.
    /// </summary>
    void MoveComplete(UITweener t) => Got = t;
}
