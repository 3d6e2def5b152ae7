/*
 * Checks that tweens write the right property and that texture widgets and label markup reach the
 * drawn output. The tween test calls Sample directly and never steps the host, so each value must
 * be applied within the call. The other tests build widgets under a panel and read draw calls,
 * sizes or glyphs.
 */
namespace Engine.Tests.UI;

public class TweenKindsTests : UITestBase
{
    /// <summary>
    /// Gives TweenFOV something to drive: the tween works on an IFieldOfView found on its own
    /// object. The start value of 60 differs from the expected 45, so a tween that did nothing
    /// would fail.
    /// </summary>
    sealed class Lens : Behaviour, IFieldOfView { public float FieldOfView { get; set; } = 60f; }

    [Fact]
    public void Every_tween_kind_samples_its_property()
    {
        var p = Panel("p");
        p.Clipping = UIClipping.SoftClip;
        var s = Sprite(p.GameObject, "s", 1);
        var go = s.GameObject;

        // The tweens for the sprite share one object, so each must change its own property only.
        // Where from is not set it starts at zero, which gives 45 degrees here and a clip offset
        // of 20 below.
        var rot = go.AddComponent<TweenRotation>(); rot.to = new Vector3(0, 0, 90); rot.Sample(0.5f, false);
        Assert.Equal(45f, go.Transform.LocalEulerAngles.Z, 2);
        var col = go.AddComponent<TweenColor>(); col.from = Color.Black; col.to = Color.White; col.Sample(0.5f, false);
        Assert.Equal(0.5f, s.Color.R, 3);
        var w = go.AddComponent<TweenWidth>(); w.from = 100; w.to = 200; w.Sample(0.5f, false);
        var h = go.AddComponent<TweenHeight>(); h.from = 10; h.to = 30; h.Sample(0.5f, false);
        Assert.Equal((150, 20), (s.Width, s.Height));
        var f = go.AddComponent<TweenFill>(); f.from = 0; f.to = 1; f.Sample(0.25f, false);
        Assert.Equal(0.25f, s.FillAmount, 3);
        var clip = p.GameObject.AddComponent<TweenClipOffset>(); clip.to = new Vector2(0, 40); clip.Sample(0.5f, false);
        Assert.Equal(new Vector2(0, 20), p.ClipOffset);
        var lens = go.AddComponent<Lens>();
        var fov = go.AddComponent<TweenFOV>(); fov.from = 30; fov.to = 60; fov.Sample(0.5f, false);
        Assert.Equal(45f, lens.FieldOfView, 3);
        // This tween has no property of its own and hands the value to a callback: 10 + 0.3 × 10 =
        // 13.
        var v = go.AddComponent<TweenValue>(); float got = 0; v.OnValue = x => got = x; v.from = 10; v.to = 20; v.Sample(0.3f, false);
        Assert.Equal(13f, got, 3);
        var sc = go.AddComponent<TweenScale>(); sc.from = Vector3.One; sc.to = new Vector3(3, 3, 3); sc.Sample(0.5f, false);
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Texture_widget_batches_by_texture_and_shader_with_its_uv_rectangle()
    {
        var p = Panel("p");
        var a = Child(p.GameObject, "a").AddComponent<UITexture>();
        var b = Child(p.GameObject, "b").AddComponent<UITexture>();
        Frame();
        Assert.Empty(p.DrawCalls); // no texture yet
        a.MainTexture = "icons/hero.png"; a.UVRect = new Vector4(0.5f, 0, 0.5f, 1); a.Depth = 1;
        // Both widgets use the same image, so the different shader alone forces a second draw
        // call. Depth decides the order, which puts a's call first.
        b.MainTexture = "icons/hero.png"; b.ShaderName = "Unlit/Gray"; b.Depth = 2;
        Frame();
        Assert.Equal(2, p.DrawCalls.Count);
        Assert.Equal(DrawCallKind.Texture, p.DrawCalls[0].Kind);
        Assert.Equal("Unlit/Gray", p.DrawCalls[1].ShaderName);
        Assert.Equal(0.5f, p.DrawCalls[0].Vertices.Min(v => v.UV.X), 3);
        a.TextureWidth = 256; a.TextureHeight = 128;
        // The size comes from the part of the texture that is shown: half of 256 across and all of
        // 128 down, so 128×128.
        a.MakePixelPerfect();
        Assert.Equal((128, 128), (a.Width, a.Height));
    }

    [Fact]
    public void Underline_and_bold_reach_the_glyphs()
    {
        var p = Panel("p");
        var l = Child(p.GameObject, "l").AddComponent<UILabel>();
        l.OverflowMethod = UILabel.Overflow.ResizeFreely;
        // Tags produce no glyphs, so index 0 is the first character and index 1 the second. The
        // bold tag is left open and applies up to the end of the text.
        l.Text = "[u]下[/u][b]粗";
        var g = l.Glyphs;
        Assert.True(g[0].Underline);
        Assert.False(g[0].Bold);
        Assert.True(g[1].Bold);
    }
}
