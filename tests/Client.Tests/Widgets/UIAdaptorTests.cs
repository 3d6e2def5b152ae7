/*
 * Checks how the interface adapts to the shape of the screen: which side it fits, how a safe area
 * shifts it and when a change is noticed. A test sets the device's size with Screen before adding
 * a UIAdaptor, which adapts at once, without waiting for a frame. ScreenShapeTest puts the shared
 * screen state back afterwards.
 */
namespace Client.Tests.Widgets;

/// <summary>Tests that change the screen's shape; the design screen and the adaptor's statics come back after each.</summary>
public abstract class ScreenShapeTest : WidgetTest
{
    /// <summary>
    /// Reset before the test as well, so a big-screen flag or a hook set elsewhere does not carry
    /// over.
    /// </summary>
    protected ScreenShapeTest() => UIAdaptor.ResetStatics();

    public override void Dispose()
    {
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        Engine.UI.UIRoot.SafeAreaOverride = null;
        UIAdaptor.ResetStatics();
        // Runs after the size is restored, because Init reads the screen again; earlier it would
        // keep the test's shape. HasInstance avoids making a manager just for this.
        if (ScreenManager.HasInstance) ScreenManager.Instance!.Init();
        base.Dispose();
    }

    protected static void Screen(int w, int h)
    {
        Device.ScreenWidth = w;
        Device.ScreenHeight = h;
    }
}

public class UIAdaptorTests : ScreenShapeTest
{

    /// <summary>
    /// 2340/1080 is about 2.17, a big screen fitted by height; 1.78 and 1.33 fit by width. The last
    /// number compares the ratio with 1280/720, larger over smaller: 2.1667/1.7778 = 1.21875 and
    /// 1.7778/1.3333 = 1.3333.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, false, Engine.UI.UIRoot.Scaling.FitWidth, false, 1f)]
    [InlineData(2340, 1080, true, Engine.UI.UIRoot.Scaling.FitHeight, true, 1.21875f)]
    [InlineData(1024, 768, false, Engine.UI.UIRoot.Scaling.FitWidth, false, 1.33333f)]
    public void Screens_fit_by_their_shape(int w, int h, bool big, Engine.UI.UIRoot.Scaling fit, bool rounded, float adaptive)
    {
        Screen(w, h);
        var go = new GameObject("AdaptRoot");
        var root = go.AddComponent<Engine.UI.UIRoot>();
        go.AddComponent<UIAdaptor>();
        Assert.Equal(big, UIAdaptor.IsBigScreen);
        Assert.Equal(fit, root.ScalingStyle);
        if (big) Assert.Equal(720, root.ManualHeight);
        if (!big) Assert.Equal(1280, root.ManualWidth);
        Assert.Equal(0f, go.Transform.LocalPosition.X, 3);
        var sm = ScreenManager.Instance!;
        sm.Init();
        Assert.Equal(big, sm.isWidthScreen);
        Assert.Equal(rounded, sm.isYuanJiao);
        Assert.Equal(adaptive, zqAdaptiveScale.Factor(1280, 720), 3);
        var wide = new GameObject("wide");
        wide.AddComponent<IphoneX>();
        Host.Step(0.02f);
        Assert.Equal(rounded, wide.ActiveSelf);
    }

    /// <summary>
    /// 1870/1000 lands on the limit itself, which still counts as normal; only a wider screen is
    /// big.
    /// </summary>
    [Fact]
    public void A_ratio_of_exactly_1_87_is_not_big()
    {
        Screen(1870, 1000);
        new GameObject("r").AddComponent<UIAdaptor>();
        Assert.False(UIAdaptor.IsBigScreen);
    }

    [Fact]
    public void A_safe_area_cut_on_the_left_shifts_the_interface_right_by_half_the_cut()
    {
        Screen(2340, 1080);
        Engine.UI.UIRoot.SafeAreaOverride = (120, 0, 2220, 1080);
        var go = new GameObject("r");
        go.AddComponent<UIAdaptor>();
        // The area runs from 120 to 2340, so only the left is cut. Half the cut is 60 pixels, and
        // 720 units over 1080 pixels make that 40 units.
        Assert.Equal(720f / 1080f * 60f, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_ratio_change_re_adapts_at_the_next_30_frame_check_and_orientation_only_calls_its_hook()
    {
        Screen(1920, 1080);
        var go = new GameObject("r");
        var root = go.AddComponent<Engine.UI.UIRoot>();
        go.AddComponent<UIAdaptor>();
        int changes = 0, turns = 0;
        // The hooks are set after the adaptor's first adaptation, so only later ones are counted.
        UIAdaptor.ScreenChange = () => changes++;
        UIAdaptor.OrientationDel = () => turns++;
        Screen(2340, 1080);
        // Frame 29 still shows the old fit and frame 30 the new one, so a change can go unnoticed
        // for up to 30 frames.
        Host.Step(0.01f, 29);
        Assert.Equal(Engine.UI.UIRoot.Scaling.FitWidth, root.ScalingStyle);
        Host.Step(0.01f, 1);
        Assert.Equal(Engine.UI.UIRoot.Scaling.FitHeight, root.ScalingStyle);
        Assert.Equal(1, changes);
        ClientServices.Current.Device = new DeviceFake { Orientation = DeviceOrientation.LandscapeRight };
        // Sixty frames hold two checks. The size stays the same, so ScreenChange is not called
        // again.
        Host.Step(0.01f, 60);
        Assert.Equal(2, turns);
        Assert.Equal(1, changes);
    }
}
