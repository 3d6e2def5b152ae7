/*
 * Checks how panels turn their widgets into draw calls and how sprites fill their geometry. The
 * panel tests build a small tree, run a frame, then read DrawCalls and the rebuild or reform
 * counters; a change shows up there after the next frame. The sprite tests mostly go through
 * Filled, which calls OnFill directly and looks at the quads without a frame. Positions are
 * relative to a centre at zero, so a sprite 100 wide spans -50 to 50, and each quad takes four
 * vertices.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class PanelAndSpriteTests : UITestBase
{
    [Fact]
    public void Batches_group_consecutive_widgets_of_one_atlas_in_depth_order()
    {
        var p = Panel("p");
        Sprite(p.GameObject, "a1", 1, atlas: AtlasA);
        Sprite(p.GameObject, "a2", 2, atlas: AtlasA);
        Sprite(p.GameObject, "b1", 3, atlas: AtlasB);
        Frame();
        Assert.Equal(new[] { "A.png", "B.png" }, p.DrawCalls.Select(d => d.TextureName));
        Assert.Equal(2, p.DrawCalls[0].WidgetCount);
        // Two simple sprites of one quad each give 2 * 4 = 8 vertices.
        Assert.Equal(8, p.DrawCalls[0].Vertices.Count);

        // The new sprite shares the first batch's atlas but lies above b1. Joining that batch
        // would draw it beneath b1, so it has to open a third one.
        Sprite(p.GameObject, "a3", 4, atlas: AtlasA);
        Frame();
        Assert.Equal(new[] { "A.png", "B.png", "A.png" }, p.DrawCalls.Select(d => d.TextureName));
    }

    [Fact]
    public void Panel_rebuilds_only_when_something_changed()
    {
        var p = Panel("p");
        var s = Sprite(p.GameObject, "s", 1);
        Frame();
        int n = p.RebuildCount;
        // Five steps without a change must leave the counter where it was.
        Host.Step(0.02f, 5);
        Assert.Equal(n, p.RebuildCount);

        s.Color = Color.Red;
        Frame();
        Assert.Equal(n + 1, p.RebuildCount);
        s.Transform.LocalPosition = new Vector3(5, 0, 0);
        Frame();
        Assert.Equal(n + 2, p.RebuildCount);
        // Vertex 0 is on the left edge: half of the default width of 100 is 50, and the sprite was
        // moved 5 to the right.
        Assert.Equal(5f - 50f, p.DrawCalls[0].Vertices[0].Position.X);
    }

    [Fact]
    public void A_widget_moved_by_an_ancestor_or_by_an_anchor_is_laid_out_again_while_the_others_are_left()
    {
        var p = Panel("p");
        var row = Child(p.GameObject, "row");
        Sprite(row, "a", 1, w: 20, h: 20);
        var b = Sprite(p.GameObject, "b", 2, w: 20, h: 20, atlas: AtlasB);
        var anchored = Sprite(p.GameObject, "c", 3, w: 20, h: 20, atlas: AtlasB);
        // With four zero offsets the anchored sprite takes its target's edges, which lets the last
        // assert compare the two left edges directly.
        anchored.SetAnchor(b.Transform, 0, 0, 0, 0);
        Frame();
        int n = p.RebuildCount;
        float y = p.DrawCalls[0].Vertices[0].Position.Y;
        // A second frame with nothing moved shows that an anchor which is checked again, but whose
        // target stands still, does not cause a rebuild.
        Frame();
        Assert.Equal(n, p.RebuildCount);
        // A grandparent's move reaches the widget below it.
        row.Transform.LocalPosition = new Vector3(0, 50, 0);
        Frame();
        Assert.Equal(n + 1, p.RebuildCount);
        Assert.Equal(y + 50f, p.DrawCalls[0].Vertices[0].Position.Y);
        // An anchor that follows every frame follows its target's move.
        b.Transform.LocalPosition = new Vector3(200, 0, 0);
        Frame();
        Assert.Equal(b.Transform.Position.X, anchored.Transform.Position.X, 3);
        // Both sprites are in the second batch at four vertices each, so vertex 0 belongs to b and
        // vertex 4 to the anchored one.
        Assert.Equal(p.DrawCalls[1].Vertices[0].Position.X, p.DrawCalls[1].Vertices[4].Position.X, 3);
    }

    /// <summary>
    /// Writes the panel's batches as text so that two builds can be compared with one assert.
    /// Positions are rounded to two decimals, which keeps tiny float differences between the two
    /// ways of building from failing the test.
    /// </summary>
    static string Batches(UIPanel p) => string.Join("\n", p.DrawCalls.Select(d =>
        $"{d.Kind} {d.TextureName} {d.DepthStart}-{d.DepthEnd} n{d.WidgetCount}: " +
        string.Join(" ", d.Vertices.Select(v => $"{v.Position.X:0.##},{v.Position.Y:0.##},{v.Color.R:0.##}")) + " | " +
        string.Join(" ", d.Glyphs.Select(g => $"{g.Codepoint}@{g.Position.X:0.##},{g.Position.Y:0.##}"))));

    /// <summary>
    /// ResizeFreely lets the label's size follow its text, so the steps below can lengthen or
    /// shorten a text without a fixed box getting in the way.
    /// </summary>
    UILabel Label(GameObject parent, string name, int depth, string text, Vector3 pos)
    {
        var l = Child(parent, name, pos).AddComponent<UILabel>();
        l.OverflowMethod = UILabel.Overflow.ResizeFreely;
        l.Text = text;
        l.Depth = depth;
        return l;
    }

    [Fact]
    public void A_changed_widget_is_rewritten_in_its_batch_as_a_full_build_would_write_it()
    {
        var p = Panel("p");
        // Sprites 0 to 7 form a row at depth 1 and 8 to 15 a row at depth 5, with one in four from
        // the other atlas. Sprite 9, for example, sits at x 1 * 110 - 400 = -290 and y 1 * 120 -
        // 150 = -30. The labels at depth 3 fall between the rows, so glyph batches and sprite
        // batches are both present.
        var sprites = Enumerable.Range(0, 16).Select(i => Sprite(p.GameObject, "s" + i, i < 8 ? 1 : 5, pos: new Vector3(i % 8 * 110 - 400, i / 8 * 120 - 150, 0), atlas: i % 4 == 3 ? AtlasB : AtlasA)).ToArray();
        var labels = Enumerable.Range(0, 4).Select(i => Label(p.GameObject, "l" + i, 3, "第" + i + "行 text", new Vector3(-200, 100 - i * 30, 0))).ToArray();
        Frame();
        Frame();
        // Read after the first build, so that forming the batches at the start is not counted
        // against the steps.
        int reforms = p.ReformCount;
        var steps = new Action[]
        {
            () => labels[1].Text = "一个更长的文本 and more",    // more glyphs: the batch's later glyphs move along
            () => labels[2].Text = "短",                        // fewer
            () => sprites[4].Color = Color.Red,                 // same counts, new colours
            () => sprites[1].Transform.LocalPosition = new Vector3(-190, 40, 0), // moved, same depth and z
            () => { labels[0].Text = "甲"; labels[3].Text = "乙丙丁 x"; },
            // A third of the panel moving and fading (bubbles over walkers) is still rewritten in place.
            () => { foreach (var sp in sprites.Take(7)) { sp.Transform.LocalPosition += new Vector3(3, 2, 0); sp.Alpha = 0.5f; } },
        };
        for (int k = 0; k < steps.Length; k++)
        {
            steps[k]();
            Frame();
            // An unchanged count proves the step was written into the existing batches. Without
            // this check the comparison below would set one full build against another and prove
            // nothing.
            Assert.True(reforms == p.ReformCount, $"step {k} formed the batches anew");
            string inPlace = Batches(p);
            // Forces a full build of the same state, to serve as the reference for what the
            // in-place rewrite produced.
            p.MarkAllChanged();
            Frame();
            Assert.Equal(inPlace, Batches(p));
            // The forced build may have raised the counter, so the next step needs a new baseline.
            reforms = p.ReformCount;
        }

        // A depth change moves a widget to another place in the order: the batches are formed anew.
        sprites[0].Depth = 9;
        Frame();
        Assert.Equal(reforms + 1, p.ReformCount);
        // The other widgets have depths 1, 3 and 5, so the sprite at 9 must close the last batch.
        Assert.Equal(9, p.DrawCalls[^1].DepthEnd);
    }

    [Fact]
    public void Panel_alpha_multiplies_every_widget_and_nested_panels()
    {
        var p = Panel("p");
        var inner = Panel("inner", parent: p.GameObject);
        var s = Sprite(p.GameObject, "s", 1);
        var t = Sprite(inner.GameObject, "t", 1);
        s.Alpha = 0.5f;
        p.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        Frame();
        // The sprite's own 0.5 times the panel's 0.5.
        Assert.Equal(0.25f, p.DrawCalls[0].Vertices[0].Color.A, 4);
        // Sprite t keeps its own alpha of 1, so its 0.25 comes from the inner panel's 0.5 times
        // the outer panel's 0.5.
        Assert.Equal(0.25f, inner.DrawCalls[0].Vertices[0].Color.A, 4);
        Assert.Equal(0.125f, t.FinalAlpha * s.Alpha, 4);

        // At zero alpha the panel gives no draw calls, rather than invisible ones.
        p.Alpha = 0f;
        Frame();
        Assert.Empty(p.DrawCalls);
    }

    [Fact]
    public void Clipping_culls_widgets_outside_and_reports_the_clip_rectangle()
    {
        var p = Panel("list");
        p.Clipping = UIClipping.SoftClip;
        // The region is given as centre x, centre y, width and height, and ClipOffset shifts the
        // centre.
        p.BaseClipRegion = new Vector4(0, 0, 200, 100);
        p.ClipOffset = new Vector2(10, 0);
        Sprite(p.GameObject, "in", 1, 20, 20);
        Sprite(p.GameObject, "out", 2, 20, 20, new Vector3(0, 200, 0));
        Frame();
        Assert.Equal(new Vector4(10, 0, 200, 100), p.FinalClipRegion);
        // The lower left corner is the centre less half the size: 10 - 100 = -90 and 0 - 50 = -50.
        // The draw call's ClipRect starts from this corner, unlike FinalClipRegion, which starts
        // from the centre.
        Assert.Equal(new Vector3(-90, -50, 0), p.WorldCorners[0]);
        Assert.Single(p.DrawCalls);
        // The second sprite spans y 190 to 210, well outside the region's -50 to 50, so it is left
        // out of the batch.
        Assert.Equal(1, p.DrawCalls[0].WidgetCount);
        Assert.True(p.DrawCalls[0].Clipped);
        Assert.Equal(new Vector4(-90, -50, 200, 100), p.DrawCalls[0].ClipRect);
    }

    [Fact]
    public void Clip_move_callback_and_nearest_panel()
    {
        var p = Panel("p");
        var c = Child(Child(p.GameObject, "a"), "b");
        Assert.Same(p, UIPanel.Find(c.Transform));
        int moves = 0;
        p.OnClipMove = _ => moves++;
        p.ClipOffset = new Vector2(0, 5);
        // Setting the same offset again is no move, so the callback must not run a second time.
        p.ClipOffset = new Vector2(0, 5);
        Assert.Equal(1, moves);
    }

    [Fact]
    public void Widget_enabled_flag_hides_without_touching_children()
    {
        var p = Panel("p");
        var s = Sprite(p.GameObject, "s", 1);
        var child = Sprite(s.GameObject, "child", 2);
        s.Enabled = false;
        Frame();
        // The child sits below the disabled sprite yet is still drawn, because Enabled concerns
        // the one widget and not its object's subtree.
        Assert.Equal(1, p.DrawCalls.Sum(d => d.WidgetCount));
        Assert.True(child.IsVisible);
        Assert.True(s.GameObject.ActiveSelf);
    }

    /// <summary>Geometry of a fresh sprite of a type and size, after an optional set-up.</summary>
    (UISprite Sprite, UIGeometry Geometry) Filled(UISprite.SpriteType type, int w, int h, string sprite = "btn", Action<UISprite>? setup = null)
    {
        // The set-up runs after the type is set and before the fill, so a test can override
        // either. OnFill writes into a new geometry, so the quad count covers this one sprite.
        var p = Panel("p");
        var s = Sprite(p.GameObject, "s", 1, w, h, sprite: sprite);
        s.Type = type;
        setup?.Invoke(s);
        var g = new UIGeometry();
        s.OnFill(g);
        return (s, g);
    }

    [Fact]
    public void Sliced_sprite_makes_nine_quads_at_the_borders()
    {
        var (s, g) = Filled(UISprite.SpriteType.Sliced, 100, 60, "frame");
        Assert.Equal(9, g.QuadCount);
        var xs = g.Positions.Select(v => v.X).Distinct().OrderBy(x => x).ToArray();
        // The border is 8 wide on both sides: -50 + 8 = -42 and 50 - 8 = 42. Four distinct x
        // values make three columns, and with three rows that is nine quads.
        Assert.Equal(new[] { -50f, -42f, 42f, 50f }, xs);
        s.FillCenter = false;
        // Cleared so that the count covers the second fill alone; without its centre the grid has
        // eight quads left.
        g.Clear(); s.OnFill(g);
        Assert.Equal(8, g.QuadCount);
        // Border UVs: 8 of 256 pixels in from the sprite's edge.
        Assert.Contains(g.UVs, uv => MathF.Abs(uv.X - 72f / 256f) < 1e-5f);
    }

    [Theory]
    // A hole inside: four bands; at an edge: three; past the sprite: clipped; outside it: the whole sprite.
    [InlineData(-10f, -10f, 10f, 10f, 4)]
    [InlineData(-50f, -10f, 10f, 10f, 3)]
    [InlineData(-90f, -90f, 10f, 10f, 2)]
    [InlineData(60f, 60f, 80f, 80f, 1)]
    public void A_hole_leaves_its_area_out_of_a_simple_sprite(float x0, float y0, float x1, float y1, int quads)
    {
        var (s, g) = Filled(UISprite.SpriteType.Simple, 100, 100, setup: s => s.Hole = new Vector4(x0, y0, x1, y1));
        Assert.Equal(quads, g.QuadCount);
        // What is drawn covers the sprite less the hole (clipped to it), and nothing inside the hole.
        float area = 0;
        // The bands are upright rectangles, so the largest less the smallest corner gives each
        // side.
        for (int q = 0; q < g.QuadCount; q++)
        {
            var p = g.Positions.Skip(q * 4).Take(4).ToArray();
            float w = p.Max(v => v.X) - p.Min(v => v.X), h = p.Max(v => v.Y) - p.Min(v => v.Y);
            area += w * h;
        }
        // The hole is first cut to the sprite's -50 to 50, and a negative overlap counts as 0. For
        // the hole from -90 to 10 this gives 10 + 50 = 60 each way, leaving 10000 - 3600 = 6400;
        // for the one from 60 to 80 it gives 50 - 60 = -10, so 0 and the full 10000.
        float cw = Math.Max(0, Math.Min(x1, 50) - Math.Max(x0, -50)), ch = Math.Max(0, Math.Min(y1, 50) - Math.Max(y0, -50));
        Assert.Equal(100f * 100f - cw * ch, area, 1);
        s.Hole = null;
        g.Clear(); s.OnFill(g);
        Assert.Equal(1, g.QuadCount);
    }

    [Fact]
    public void A_hole_set_on_a_drawn_sprite_reaches_its_panels_batch()
    {
        var p = Panel("p");
        var s = Sprite(p.GameObject, "s", 1, 100, 100);
        Sprite(p.GameObject, "after", 2, 10, 10, new Vector3(200, 0, 0));
        Frame();
        Assert.Equal(8, Assert.Single(p.DrawCalls).Vertices.Count);
        s.Hole = new Vector4(-10, -10, 10, 10);
        Frame();
        var batch = Assert.Single(p.DrawCalls);
        // The hole turns one quad into four bands, so the first sprite grows from 4 to 16 vertices
        // and the second sprite's four now start at index 16.
        Assert.Equal(4 * 4 + 4, batch.Vertices.Count);
        var xs = batch.Vertices.Take(16).Select(v => v.Position.X).ToList();
        Assert.Equal(-50f, xs.Min(), 1);
        Assert.Equal(50f, xs.Max(), 1);
        // The sprite behind it in the batch must have moved along unharmed: centre 200 less half
        // its width of 10.
        Assert.Equal(200f - 5f, batch.Vertices.Skip(16).Min(v => v.Position.X), 1);
    }

    [Theory]
    [InlineData(UISprite.FillDirection.Horizontal, false, 0.25f, -50f, -25f)]
    [InlineData(UISprite.FillDirection.Horizontal, true, 0.25f, 25f, 50f)]
    public void Horizontal_fill_cuts_the_quad(UISprite.FillDirection dir, bool invert, float amount, float x0, float x1)
    {
        // A quarter of 100 is 25, kept at the left edge, or at the right edge when inverted.
        var (_, g) = Filled(UISprite.SpriteType.Filled, 100, 100, setup: s => { s.FillDir = dir; s.Invert = invert; s.FillAmount = amount; });
        Assert.Equal(x0, g.Positions.Min(v => v.X), 3);
        Assert.Equal(x1, g.Positions.Max(v => v.X), 3);
    }

    [Theory]
    [InlineData(UISprite.FillDirection.Radial360, 0.5f, 5000f)]
    [InlineData(UISprite.FillDirection.Radial360, 0.125f, 1250f)]
    [InlineData(UISprite.FillDirection.Radial90, 0.5f, 5000f)]
    [InlineData(UISprite.FillDirection.Radial180, 1f, 10000f)]
    [InlineData(UISprite.FillDirection.Vertical, 0.3f, 3000f)]
    public void Fills_cover_the_expected_area(UISprite.FillDirection dir, float amount, float area)
    {
        var (_, g) = Filled(UISprite.SpriteType.Filled, 100, 100, setup: s => { s.FillDir = dir; s.FillAmount = amount; });
        float total = 0f;
        for (int q = 0; q < g.QuadCount; q++)
        {
            var a = g.Positions[q * 4]; var b = g.Positions[q * 4 + 1]; var c = g.Positions[q * 4 + 2]; var d = g.Positions[q * 4 + 3];
            // Splits the quad along a-c into two triangles. The absolute values make the winding
            // irrelevant, and a quad with two equal corners still counts correctly because its
            // flat half adds 0. An eighth of a full turn is one triangle of 50 * 50 / 2 = 1250.
            total += MathF.Abs(Cross(a, b, c)) / 2f + MathF.Abs(Cross(a, c, d)) / 2f;
        }
        Assert.Equal(area, total, 0);
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, c, which is why the caller halves it.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    [Fact]
    public void Radial360_half_fills_the_right_half_clockwise_from_the_top()
    {
        // FillDir is not set here, so the test also rests on the sprite's default direction.
        var (_, g) = Filled(UISprite.SpriteType.Filled, 100, 100, setup: s => s.FillAmount = 0.5f);
        Assert.True(g.Positions.All(v => v.X >= -0.001f));
    }

    [Fact]
    public void Tiled_sprite_repeats_and_cuts_the_last_tile()
    {
        var (_, g) = Filled(UISprite.SpriteType.Tiled, 100, 20);
        // The sprite's natural size is 40 by 20, so a height of 20 takes a single row.
        Assert.Equal(3, g.QuadCount); // 40 + 40 + 20
    }

    [Fact]
    public void Sprite_name_draws_only_once_the_atlas_has_it()
    {
        var p = Panel("p");
        var go = Child(p.GameObject, "s");
        var s = go.AddComponent<UISprite>();
        s.SpriteName = "icon";
        Frame();
        Assert.False(s.IsValid);
        Assert.Empty(p.DrawCalls);

        s.Atlas = AtlasA;
        Frame();
        Assert.Single(p.DrawCalls);
        // A name the atlas lacks takes the sprite off the screen; the picture drawn before does
        // not linger.
        s.SpriteName = "missing";
        Frame();
        Assert.Empty(p.DrawCalls);
        Assert.True(AtlasA.HasSprite("icon"));
        Assert.False(AtlasA.HasSprite("missing"));

        s.Clear();
        Assert.Null(s.Atlas);
        Assert.Equal("", s.SpriteName);
    }

    [Fact]
    public void Pixel_perfect_then_scale_and_keep_aspect_by_width()
    {
        var p = Panel("p");
        var s = Sprite(p.GameObject, "s", 1, 10, 10, sprite: "btn");
        s.MakePixelPerfect();
        // The size comes from the atlas entry and replaces the 10 by 10 given above.
        Assert.Equal((40, 20), (s.Width, s.Height));
        s.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scale leaves Width and Height alone but counts in the world corners: 40 * 2 / 2 = 40 to
        // the left and 20 * 2 / 2 = 20 down.
        Assert.Equal(new Vector3(-40, -20, 0), s.WorldCorners[0]);

        s.KeepAspectRatio = UISprite.AspectRatioSource.BasedOnWidth;
        s.Width = 80;
        // The height follows the width in the current ratio of 40 to 20, so 80 gives 40.
        Assert.Equal(40, s.Height);
    }
}
