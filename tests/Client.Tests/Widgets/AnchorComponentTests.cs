/*
 * Checks components that fit a widget's position, scale or anchoring to the shape of the screen.
 * Nearly every test goes through Adapted first, because the components are judged against the
 * adapted screen. Objects with fields to configure are built inactive, filled in and then
 * activated, so the component starts with its settings in place. A short Host.Step then lets
 * per-frame work run before positions are read; the press and loading bar tests need no step,
 * since their effect is expected straight from the call or the activation.
 */
namespace Client.Tests.Widgets;

public class AnchorComponentTests : ScreenShapeTest
{
    /// <summary>The screen, adapted by the UI root and read into the screen flags as a level start does.</summary>
    static void Adapted(int w, int h)
    {
        // The size has to be set before the UIAdaptor is added, and ScreenManager.Init comes last
        // because it reads the adapted screen into its flags.
        Screen(w, h);
        new GameObject("AdaptRoot").AddComponent<UIAdaptor>();
        ScreenManager.Instance!.Init();
    }

    /// <summary>Width a full-height backdrop gets on a screen fitted to 720 units high.</summary>
    static int FullWidth(int w, int h) => (int)MathF.Round(720f * w / h);

    /// <summary>
    /// The third column is the screen's ratio over 16:9: 2340/1080 is 2.1667, and divided by 1.7778
    /// gives 1.21875; 1024/768 gives 0.75. It equals FullWidth over 1280 (1560/1280, 960/1280), so
    /// it serves both as a width scale and as a ratio factor.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1920, 1080, 1f },
        { 2340, 1080, 1.21875f },
        { 1024, 768, 0.75f },
    };

    /// <summary>
    /// The expected scale is the backdrop's width ratio, 1600/1280 = 1.25, and not its height
    /// ratio, 800/720. It multiplies the starting y of 100 to give 125, and the 2340x1080 case ends
    /// 40 units further at 165. X and z keep their starting values in all three cases.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 125f)]
    [InlineData(2340, 1080, 165f)]
    [InlineData(1024, 768, 125f)]
    public void The_city_plate_scales_with_its_backdrop_and_drops_on_wide_screens(int w, int h, float y)
    {
        Adapted(w, h);
        var bg = new GameObject("bg").AddComponent<UISprite>();
        bg.Width = 1600;
        bg.Height = 800;
        var go = new GameObject("cityName");
        // Inactive while the background and design size are filled in, so nothing that runs on
        // activation sees them unset.
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(30, 100, 4);
        var a = go.AddComponent<CityNameAnchor>();
        a.Background = bg;
        a.width = 1280;
        a.height = 720;
        go.SetActive(true);
        Host.Step(0.01f);
        Assert.Equal(1.25f, a.scale);
        Assert.Equal(new Vector3(1.25f, 1.25f, 1.25f), go.Transform.LocalScale);
        Assert.Equal(new Vector3(30, y, 4), go.Transform.LocalPosition);
    }

    /// <summary>
    /// Two sprites differ only in needUpdateScale. Both have their x scaled by the target's width
    /// over 1280, but only the one with the flag off has its tween's end points rewritten; with the
    /// flag on, the tween keeps the values it was given.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void A_tweened_sprite_follows_its_target_and_carries_its_slide_along(int w, int h, float widthScale)
    {
        Adapted(w, h);
        var target = new GameObject("bg").AddComponent<UISprite>();
        target.Width = FullWidth(w, h);
        target.Height = 720;
        (GameObject go, TweenPosition tp) Sprite(bool scaleOnly)
        {
            var go = new GameObject("arrow");
            go.SetActive(false);
            go.Transform.LocalPosition = new Vector3(100, 50, 7);
            var tp = go.AddComponent<TweenPosition>();
            tp.from = new Vector3(100, 50, 7);
            tp.to = new Vector3(100, 80, 7);
            // The tween is off so that it cannot move the sprite itself; the position read later
            // comes from the anchor alone.
            tp.Enabled = false;
            var a = go.AddComponent<AnimationSpriteAnchor>();
            a.target = target;
            a.targetWidth = 1280;
            a.targetHeight = 720;
            a.needUpdateScale = scaleOnly;
            go.SetActive(true);
            return (go, tp);
        }
        var (slide, slideTween) = Sprite(false);
        var (grow, growTween) = Sprite(true);
        Host.Step(0.01f);
        // At 2340x1080 the x becomes 100 * 1.21875 = 121.875, at 1024x768 it becomes 75. Y stays
        // 50 because the target is 720 high, the same as targetHeight, and z is expected to drop
        // from 7 to 0.
        var moved = new Vector3(100 * widthScale, 50, 0);
        Assert.Equal(moved.X, slide.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, slide.Transform.LocalPosition.Z);
        Assert.Equal(moved.X, slideTween.from.X, 3);
        // The slide's length survives the move: it ran from y 50 to y 80, so its end must still
        // lie 30 above the new start.
        Assert.Equal(moved.Y + 30, slideTween.to.Y, 3);
        Assert.Equal(moved.X, slideTween.to.X, 3);
        Assert.Equal(moved.X, grow.Transform.LocalPosition.X, 3);
        Assert.Equal(new Vector3(100, 50, 7), growTween.from);
        Assert.Equal(new Vector3(100, 80, 7), growTween.to);
    }

    /// <summary>
    /// Only the y part follows the ratio: 0.1 becomes 0.121875 on the wide screen and 0.075 on the
    /// 4:3 one, while x stays exactly 0.3. The UIAnchor is added before the zqAnchor that adjusts
    /// it, and both wake together on activation.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_relative_anchor_grows_its_vertical_offset_with_the_screen_ratio(int w, int h, float factor)
    {
        Adapted(w, h);
        var go = new GameObject("bar");
        go.SetActive(false);
        var anchor = go.AddComponent<UIAnchor>();
        anchor.relativeOffset = new Vector2(0.3f, 0.1f);
        go.AddComponent<zqAnchor>();
        go.SetActive(true);
        Host.Step(0.01f);
        Assert.Equal(0.3f, anchor.relativeOffset.X);
        Assert.Equal(0.1f * factor, anchor.relativeOffset.Y, 4);
    }

    /// <summary>
    /// A release does nothing to the anchor; a press disables it and shifts the clip centre's x by
    /// -86.5, from 10 to -76.5, leaving y and the size alone. The region is then put back by hand,
    /// and a second press with the anchor already disabled must not shift it again.
    /// </summary>
    [Fact]
    public void Pressing_the_end_frees_the_parent_anchor_and_moves_its_clip_centre()
    {
        Adapted(2340, 1080);
        var list = new GameObject("list");
        var anchor = list.AddComponent<UIAnchor>();
        var panel = list.AddComponent<UIPanel>();
        panel.BaseClipRegion = new Vector4(10, 20, 300, 400);
        var end = new GameObject("end");
        end.Transform.SetParent(list.Transform, false);
        var e = end.AddComponent<zqEndAnchor>();
        e.OnPress(false);
        Assert.True(anchor.Enabled);
        e.OnPress(true);
        Assert.False(anchor.Enabled);
        Assert.Equal(new Vector4(-76.5f, 20, 300, 400), panel.BaseClipRegion);
        panel.BaseClipRegion = new Vector4(10, 20, 300, 400);
        e.OnPress(true);
        Assert.Equal(new Vector4(10, 20, 300, 400), panel.BaseClipRegion);
    }

    /// <summary>
    /// The offsets are read without a frame step, so activation itself must set them. Bottom 37 and
    /// top 67 make the height 30, and the width is the frame's. Zeroing the bottom offset while the
    /// bar is hidden shows that enabling it again writes 37 anew, not just the first time.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2340, 1080)]
    [InlineData(1024, 768)]
    public void The_loading_bar_gets_its_edge_offsets_each_time_it_is_enabled(int w, int h)
    {
        Adapted(w, h);
        var frame = new GameObject("frame").AddComponent<UISprite>();
        frame.Width = FullWidth(w, h);
        frame.Height = 720;
        var go = new GameObject("pb_Loading");
        go.SetActive(false);
        go.Transform.SetParent(frame.Transform, false);
        var bar = go.AddComponent<UISprite>();
        bar.SetAnchor(frame.Transform);
        // With a relative value of 0 the top edge is measured from the frame's bottom, as the
        // bottom edge is, so the height is the difference of the two absolute offsets on every
        // screen.
        bar.TopAnchor.Relative = 0f;
        go.AddComponent<LoadingProgress>();
        go.SetActive(true);
        Assert.Equal(37f, bar.BottomAnchor.Absolute);
        Assert.Equal(67f, bar.TopAnchor.Absolute);
        Assert.Equal(30, bar.Height);
        Assert.Equal(frame.Width, bar.Width);
        go.SetActive(false);
        bar.BottomAnchor.Absolute = 0f;
        go.SetActive(true);
        Assert.Equal(37f, bar.BottomAnchor.Absolute);
    }
}
