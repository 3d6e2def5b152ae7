/*
 * Checks small visual components on bare objects: sprite key frames, tween resets, a light
 * override, replay on enable, backdrop scaling and the review switches. A test either steps frames
 * through Host or switches an object on and off, then reads the result from the sprite, tween,
 * transform or level. Where a component acts on being enabled, its object is built switched off,
 * configured and only then activated, because the enable step uses the values set by then. The
 * time scale, the current level and the review switches are static, so they are put back in a
 * finally block or in Dispose.
 */
namespace Client.Tests.Widgets;

public class EffectComponentTests : WidgetTest
{
    [Fact]
    public void Key_frames_cycle_on_real_time_whatever_the_time_scale()
    {
        var go = new GameObject("fx");
        var sp = go.AddComponent<UISprite>();
        var ani = go.AddComponent<zqKeyFrameAni>();
        ani.m_KeyFrameName = "fire";
        ani.m_KeyFrameNumber = 3;
        ani.m_KeyFrameSpeed = 0.1f;
        float scale = Time.TimeScale;
        // With scaled time stopped, the frames can only advance on real time.
        Time.TimeScale = 0f;
        try
        {
            var seen = new List<string>();
            // Each step is as long as one key frame (0.1 s), so four steps show frames 0, 1 and 2
            // and then wrap to 0, as m_KeyFrameNumber is 3.
            for (int i = 0; i < 4; i++)
            {
                Host.Step(0.1f);
                seen.Add(sp.SpriteName);
            }
            Assert.Equal(["fire0", "fire1", "fire2", "fire0"], seen);
        }
        finally { Time.TimeScale = scale; }
    }

    [Fact]
    public void Revert_resets_the_tweens_once_per_enable()
    {
        var go = new GameObject("wnd");
        var tw = go.AddComponent<TweenScale>();
        tw.from = Vector3.One; tw.to = new Vector3(2, 2, 2); tw.tweenGroup = zqRevertPrefab.ImmediateGroup;
        // The tween is left finished and disabled, so a reset is visible in its factor, its
        // enabled state and the object's scale.
        tw.tweenFactor = 1f; tw.Enabled = false;
        var part = go.AddComponent<zqRevertPrefab>();
        part.mTweener = [tw];
        var ctl = go.AddComponent<zqRevertControl>();
        ctl.m_Controls = [part];
        ctl.RevertPrefab();
        Assert.Equal(0f, tw.tweenFactor);
        Assert.True(tw.Enabled);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        // The factor is moved to the end by hand. Nothing has been re-enabled since the first
        // call, so the second must leave it at 1.
        tw.tweenFactor = 1f;
        ctl.RevertPrefab();
        Assert.Equal(1f, tw.tweenFactor);
    }

    [Fact]
    public void The_light_is_set_while_enabled_and_restored_after()
    {
        var levelGo = new GameObject("levelStandIn");
        // Switched off before the component is added, which keeps the level's own enable code from
        // running; the test needs only its light values.
        levelGo.SetActive(false);
        var level = levelGo.AddComponent<zqGameLevel>();
        level.MajorLight = new Color(0.5f, 0.5f, 0.5f, 1f);
        level.MajorLightIntensity = 0.7f;
        var old = zqGameLevel.instance;
        zqGameLevel.instance = level;
        try
        {
            var go = new GameObject("light");
            go.SetActive(false);
            var c = go.AddComponent<zqLightControl>();
            c.mLightColor = new Color(1f, 0f, 0f, 1f);
            c.mLightIndensity = 2f;
            go.SetActive(true);
            Assert.Equal(new Color(1f, 0f, 0f, 1f), level.MajorLight);
            Assert.Equal(2f, level.MajorLightIntensity);
            // Going off must bring back the values the level had before the override: the grey 0.5
            // colour and intensity 0.7, not some fixed default.
            go.SetActive(false);
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), level.MajorLight);
            Assert.Equal(0.7f, level.MajorLightIntensity);
        }
        finally { zqGameLevel.instance = old; }
    }

    [Fact]
    public void Enabling_replays_the_tweens_from_their_start_and_an_end_event_hides()
    {
        var go = new GameObject("pop");
        go.SetActive(false);
        var tp = go.AddComponent<TweenPosition>();
        tp.from = new Vector3(0, -50, 0); tp.to = Vector3.Zero; tp.Enabled = false;
        go.AddComponent<EnablePlayTween>();
        // A position that is neither end of the tween, so finding the object at (0, -50, 0) proves
        // that enabling placed it at the start.
        go.Transform.LocalPosition = new Vector3(9, 9, 9);
        go.SetActive(true);
        Assert.True(tp.Enabled);
        Assert.Equal(new Vector3(0, -50, 0), go.Transform.LocalPosition);
        go.AddComponent<zqAnimatorEnd>().OnEnd();
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void The_guild_light_scales_with_the_backdrop_width()
    {
        var bg = new GameObject("bg").AddComponent<UISprite>();
        bg.Width = 1920;
        var go = new GameObject("light");
        go.SetActive(false);
        var g = go.AddComponent<GuildMainLight>();
        g.guildBG = bg;
        go.SetActive(true);
        // The scale is read after one frame and must be the same on all three axes.
        Host.Step(0.01f);
        Assert.Equal(1.5f, g.guildBGScale);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), go.Transform.LocalScale);
    }
}

public class ReviewSwitchTests : WidgetTest
{
    public override void Dispose()
    {
        ZQ.Login.WPUSH_API.OnIOS = false;
        ZQ.Login.WPUSH_API.isReview = 0;
        base.Dispose();
    }

    /// <summary>
    /// Both switches are needed: only iOS together with review 1 hides anything, and either one
    /// alone leaves both objects showing.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, false)]
    public void Review_builds_hide_the_marked_object_and_sprite(bool ios, int review, bool hidden)
    {
        // Set before the components are added, since the asserts follow without a frame step and
        // the components must have decided by then.
        ZQ.Login.WPUSH_API.OnIOS = ios;
        ZQ.Login.WPUSH_API.isReview = review;
        var a = new GameObject("a");
        a.AddComponent<IOSReview>();
        var b = new GameObject("b");
        var sp = b.AddComponent<UISprite>();
        b.AddComponent<IosVIPReview>();
        // The two components hide differently: IOSReview switches its whole object off, while
        // IosVIPReview disables just the sprite and leaves the object alone.
        Assert.Equal(!hidden, a.ActiveSelf);
        Assert.Equal(!hidden, sp.Enabled);
    }
}
