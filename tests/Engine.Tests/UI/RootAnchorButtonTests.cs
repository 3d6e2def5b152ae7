/*
 * Checks screen scaling, edge anchoring, button behaviour and bitmap font measuring by running
 * real components inside a stepped host. Both classes take a root object, a camera and pointer
 * helpers from UITestBase. A layout test sets the screen size, builds widgets under a panel, calls
 * Frame so that layout runs, then compares sizes and local positions in design units, with the
 * origin at the screen centre. Pointer tests use Click, Press and Release, which step frames
 * themselves. UIRoot.ScreenChanged and UIPlaySound.Player are static, so the tests that set them
 * undo it in a finally block.
 */
namespace Engine.Tests.UI;

public class RootAnchorButtonTests : UITestBase
{
    /// <summary>
    /// FitHeight keeps the height at 720 and lets the width follow the screen: 2340 × 720 / 1080 =
    /// 1560. FitWidth starts from a width of 1280 and derives the height: 1280 × 768 / 1024 = 960.
    /// For 2340×1080 that gives 590.8, rounded to 591, and the active width then comes from the
    /// rounded height, 591 × 2340 / 1080 = 1280.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, UIRoot.Scaling.FitHeight, 720, 1280f)]
    [InlineData(2340, 1080, UIRoot.Scaling.FitHeight, 720, 1560f)]
    [InlineData(1024, 768, UIRoot.Scaling.FitWidth, 960, 1280f)]
    [InlineData(2340, 1080, UIRoot.Scaling.FitWidth, 591, 1280.5f)]
    public void Root_scales_to_the_design_resolution(int sw, int sh, UIRoot.Scaling style, int activeHeight, float activeWidth)
    {
        Device.ScreenWidth = sw; Device.ScreenHeight = sh;
        Root.ScalingStyle = style;
        Frame();
        Assert.Equal(activeHeight, Root.ActiveHeight);
        Assert.Equal(activeWidth, Root.ActiveWidth, 0);
        // The root's scale is screen pixels per design unit, so 1080 pixels over 720 units gives
        // 1.5.
        Assert.Equal((float)sh / activeHeight, Root.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(1280, 720, 1280f)]
    [InlineData(2340, 1080, 1560f)]
    [InlineData(1024, 768, 960f)]
    public void Anchored_bar_follows_the_screen_shape(int sw, int sh, float designWidth)
    {
        Device.ScreenWidth = sw; Device.ScreenHeight = sh;
        Root.ScalingStyle = UIRoot.Scaling.FitHeight;
        var p = Panel("hud");
        var bar = Sprite(p.GameObject, "topbar", 1, 10, 50);
        // Left and right edges are inset by 20 units each, so at 2340×1080 the bar is 1560 - 40 =
        // 1520 wide. With no bottom anchor the height stays 50, and the top edge at 360 puts the
        // centre at 335.
        bar.LeftAnchor.Set(RootGo.Transform, 0f, 20f);
        bar.RightAnchor.Set(RootGo.Transform, 1f, -20f);
        bar.TopAnchor.Set(RootGo.Transform, 1f, 0f);
        var corner = Sprite(p.GameObject, "corner", 1, 60, 60);
        // Only one edge per axis is anchored, so the sprite keeps its 60×60 size and is moved
        // instead. On the 1560 wide layout its right edge lands at 780 - 10 = 770 and its centre
        // at 740.
        corner.RightAnchor.Set(RootGo.Transform, 1f, -10f);
        corner.BottomAnchor.Set(RootGo.Transform, 0f, 10f);
        Frame();

        Assert.Equal((int)MathF.Round(designWidth - 40f), bar.Width);
        Assert.Equal(50, bar.Height);
        Assert.Equal(360f - 25f, bar.Transform.LocalPosition.Y, 2);
        Assert.Equal(designWidth / 2 - 10 - 30, corner.Transform.LocalPosition.X, 1);
        Assert.Equal(-360f + 10 + 30, corner.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void Resize_raises_screen_changed_and_re_anchors()
    {
        var p = Panel("hud");
        var bar = Sprite(p.GameObject, "bar", 1);
        // With OnEnable the bar does not follow its target frame by frame, so the new width seen
        // after the resize has to come from the screen change itself.
        bar.UpdateAnchors = AnchorUpdate.OnEnable;
        bar.SetAnchor(RootGo.Transform);
        Frame();
        Assert.Equal(1280, bar.Width);
        int changes = 0;
        Action onChange = () => changes++;
        UIRoot.ScreenChanged += onChange;
        try
        {
            Device.ScreenWidth = 2340; Device.ScreenHeight = 1080;
            Frame();
            Assert.Equal(1, changes);
            Assert.Equal(1560, bar.Width);
            // An edge without a target keeps its place when anchors are recomputed, so the width
            // must stay at 1560 and not collapse or jump.
            bar.LeftAnchor.Target = null;
            bar.ResetAndUpdateAnchors();
            Assert.Equal(1560, bar.Width);
        }
        finally { UIRoot.ScreenChanged -= onChange; }
    }

    [Fact]
    public void Anchor_to_a_widget_with_relative_offsets()
    {
        var p = Panel("p");
        var bg = Sprite(p.GameObject, "bg", 1, 400, 200);
        var inner = Sprite(p.GameObject, "inner", 2, 10, 10);
        // The background spans x -200 to 200 and y -100 to 100. Relative 0.5 is its middle, so the
        // inner sprite runs from x 0 to 190 and from y -100 to 0, which gives 190×100 centred on
        // (95, -50).
        inner.LeftAnchor.Set(bg.Transform, 0.5f, 0f);
        inner.RightAnchor.Set(bg.Transform, 1f, -10f);
        inner.BottomAnchor.Set(bg.Transform, 0f, 0f);
        inner.TopAnchor.Set(bg.Transform, 0.5f, 0f);
        Frame();
        Assert.Equal((190, 100), (inner.Width, inner.Height));
        Assert.Equal(new Vector3(95, -50, 0), inner.Transform.LocalPosition);
    }

    [Fact]
    public void Button_enabled_flag_blocks_clicks_and_tints_at_once()
    {
        var p = Panel("p");
        var s = Sprite(p.GameObject, "btn", 1, collider: true);
        var b = s.GameObject.AddComponent<UIButton>();
        int clicks = 0;
        EventDelegate.Add(b.onClick, () => clicks++);
        Click(Centre);
        Assert.Equal(1, clicks);

        b.isEnabled = false;
        // No frame is stepped between setting the flag and reading the colour, so the tint has to
        // be applied inside the setter. The same holds for isEnabled = true and for defaultColor
        // below.
        Assert.Equal(b.disabledColor, s.Color);
        Click(Centre);
        Assert.Equal(1, clicks);

        b.isEnabled = true;
        Assert.Equal(Color.White, s.Color);
        b.defaultColor = Color.Green;
        Assert.Equal(Color.Green, s.Color);
    }

    [Fact]
    public void Click_list_add_replace_one_shot_and_invoke_from_code()
    {
        // The button has no collider, parent or panel, which shows that Invoke runs the click list
        // without any pointer input.
        var go = new GameObject("b");
        var b = go.AddComponent<UIButton>();
        var log = new List<string>();
        EventDelegate.Add(b.onClick, () => log.Add("a"));
        EventDelegate.Add(b.onClick, () => log.Add("once"), oneShot: true);
        b.Invoke();
        b.Invoke();
        // Set drops the handlers already in the list, so "a" is not logged a third time.
        // UIButton.current is read inside the handler, where it must name the button being
        // invoked.
        EventDelegate.Set(b.onClick, () => log.Add("only:" + UIButton.current?.Name));
        b.Invoke();
        Assert.Equal(new[] { "a", "once", "a", "only:b" }, log);
    }

    [Fact]
    public void Tint_target_can_be_re_pointed_and_press_tints()
    {
        var p = Panel("p");
        var s = Sprite(p.GameObject, "btn", 1, collider: true);
        var other = Sprite(p.GameObject, "icon", 0);
        var b = s.GameObject.AddComponent<UIButton>();
        // The target is changed before the first press, so the tint must go to the icon while the
        // button's own sprite stays white.
        b.tweenTarget = other.GameObject;
        Press(Centre);
        Assert.Equal(b.pressed, other.Color);
        Assert.Equal(Color.White, s.Color);
        Release();
        // The pointer has not moved since the press, so after the release the button is still
        // hovered and shows the hover colour, not the default one.
        Assert.Equal(b.hover, other.Color);
    }

    [Fact]
    public void Sound_on_click_has_its_own_enabled_flag()
    {
        var p = Panel("p");
        var s = Sprite(p.GameObject, "btn", 1, collider: true);
        var snd = s.GameObject.AddComponent<UIPlaySound>();
        snd.audioClip = "click.wav";
        var played = new List<string>();
        // Replacing the player records clip names instead of playing them. The second click, made
        // with the component disabled, must add nothing to the list.
        UIPlaySound.Player = (c, v) => played.Add(c);
        try
        {
            Click(Centre);
            snd.Enabled = false;
            Click(Centre);
            Assert.Equal(new[] { "click.wav" }, played);
        }
        finally { UIPlaySound.Player = null; }
    }
}

public class ScreenAnchorTests : UITestBase
{
    /// <summary>
    /// Sides are measured on the 720 unit high layout: 2340×1080 is 1560 wide, so its right edge is
    /// x 780, and 1024×768 is 960 wide, so its right edge is x 480.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, UIAnchor.Side.TopLeft, -640f, 360f)]
    [InlineData(2340, 1080, UIAnchor.Side.TopRight, 780f, 360f)]
    [InlineData(1024, 768, UIAnchor.Side.BottomRight, 480f, -360f)]
    public void Screen_anchor_pins_to_a_side_with_relative_and_pixel_offsets(int sw, int sh, UIAnchor.Side side, float x, float y)
    {
        Device.ScreenWidth = sw; Device.ScreenHeight = sh;
        var p = Panel("hud");
        var go = Child(p.GameObject, "skill");
        var a = go.AddComponent<UIAnchor>();
        a.side = side;
        Frame();
        Assert.Equal(x, go.Transform.LocalPosition.X, 1);
        Assert.Equal(y, go.Transform.LocalPosition.Y, 1);

        // The relative offset is a fraction of the layout size, -0.2 × 720 = -144. The pixel
        // offset counts design units: it moves x by 10 even at 2340×1080, where one unit covers
        // 1.5 screen pixels.
        a.relativeOffset = new Vector2(0, -0.2f);
        a.pixelOffset = new Vector2(10, 0);
        Frame();
        Assert.Equal(x + 10, go.Transform.LocalPosition.X, 1);
        Assert.Equal(y - 144f, go.Transform.LocalPosition.Y, 1);

        // A disabled anchor must leave a position set by hand alone, even after another frame.
        a.Enabled = false;
        go.Transform.LocalPosition = new Vector3(-611, 235, 0);
        Frame();
        Assert.Equal(new Vector3(-611, 235, 0), go.Transform.LocalPosition);
    }

    [Fact]
    public void Bitmap_font_measures_by_its_glyph_sprites()
    {
        var atlas = new UIAtlas("digits", "digits.png", 128, 128);
        atlas.AddSprite(new UISpriteData { Name = "d1", Width = 10, Height = 30 });
        atlas.AddSprite(new UISpriteData { Name = "d2", Width = 20, Height = 30 });
        var font = new UIFont("num") { BitmapAtlas = atlas, DefaultSize = 30 };
        // A character is measured by the width of the sprite mapped to it. The label's size equals
        // DefaultSize, so widths are not scaled and "122" takes 10 + 20 + 20 = 50.
        font.BitmapGlyphs['1'] = "d1";
        font.BitmapGlyphs['2'] = "d2";
        var p = Panel("p");
        var l = Child(p.GameObject, "n").AddComponent<UILabel>();
        l.Font = font;
        l.FontSize = 30;
        l.OverflowMethod = UILabel.Overflow.ResizeFreely;
        l.Text = "122";
        Assert.Equal(50, l.Width);
        Assert.Equal("d2", font.GetBitmapGlyph('2')!.Name);
    }
}
