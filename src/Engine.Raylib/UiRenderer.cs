/*
 * Draws the interface over the finished scene in up to three passes: the UI camera's models,
 * panels and particles, then full-screen cards for playing videos, then immediate screen text.
 * Draw runs the passes in that order. The panel pass has a UIDrawPlan sort what the scene renderer
 * collected, then turns each draw call into textured quads through DrawBatch. All quads go through
 * the shared SceneRenderer batch, so pending geometry has to be flushed before scissor, depth or
 * matrix state changes. Glyphs, decoration lines and solid fills all sample the pages of one
 * GlyphAtlas.
 */
using Engine.Media;
using System.Numerics;
using Engine.Effects;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.RaylibBackend;

using Camera = Engine.Rendering.Camera;
using EngineColor = Engine.Color;

/// <summary>
/// Paints the interface by the engine's <see cref="UIDrawPlan"/>: the UI camera's 3D renderers
/// first (depth written, the fixed interface light), then every panel's batches back to front,
/// depth-tested against those renderers but not writing depth, each scissored to its clip
/// rectangle; particles under a panel follow that panel's widgets. UI world units are screen
/// pixels from the centre, y up; depth covers ±1000 interface units.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    public const float DepthRange = UIDrawPlan.DepthRange;

    /// <summary>
    /// The texture cache, scene renderer and font system belong to the caller and outlive Dispose
    /// here; only the glyph atlas and the clip shader are released. With no font system, only
    /// bitmap-font text can be drawn.
    /// </summary>
    readonly TextureCache _textures;
    readonly SceneRenderer _scene;
    readonly FontSystem? _fonts;
    readonly GlyphAtlas _glyphs = new();
    /// <summary>
    /// These lists and the plan are kept between frames so that their storage is reused; their
    /// contents hold for one DrawInterface call.
    /// </summary>
    readonly List<Renderer> _renderers = new();
    readonly List<ParticleEmitter> _emitters = new();
    readonly UIDrawPlan _plan = new();

    // Soft clipping fades alpha towards the clip edges over the softness, in window pixels.
    const string SoftClipFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 clipRect;
        uniform vec2 softness;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 p = gl_FragCoord.xy;
            float f = 1.0;
            if (softness.x > 0.0) f *= clamp(min(p.x - clipRect.x, clipRect.z - p.x) / softness.x, 0.0, 1.0);
            if (softness.y > 0.0) f *= clamp(min(p.y - clipRect.y, clipRect.w - p.y) / softness.y, 0.0, 1.0);
            finalColor = vec4(c.rgb, c.a * f);
        }
        """;

    Shader _softClip;
    /// <summary>
    /// A location of −1 means soft clipping is unavailable. DrawBatch tests the softness location
    /// before it touches the shader.
    /// </summary>
    int _clipRectLoc = -1, _softnessLoc = -1;

    public UiRenderer(TextureCache textures, SceneRenderer scene, FontSystem? fonts)
    {
        _textures = textures;
        _scene = scene;
        _fonts = fonts;
        // With no vertex source raylib uses its default vertex shader, which supplies the
        // fragTexCoord and fragColor inputs that the fragment code reads.
        _softClip = Raylib.LoadShaderFromMemory(null, SoftClipFragment);
        if (Raylib.IsShaderValid(_softClip))
        {
            _clipRectLoc = Raylib.GetShaderLocation(_softClip, "clipRect");
            _softnessLoc = Raylib.GetShaderLocation(_softClip, "softness");
        }
        else Diagnostics.EngineLog.LogWarning("interface: soft clipping shader did not build; clip edges stay hard");
    }

    public GlyphAtlas Glyphs => _glyphs;

    public void Dispose()
    {
        if (_softnessLoc >= 0) Raylib.UnloadShader(_softClip);
        // Resetting the location keeps a second Dispose from unloading the shader again.
        _softnessLoc = -1;
        _glyphs.Dispose();
    }

    /// <summary>The projection of interface space: pixels from the screen centre, z from −range (near) to +range (far).</summary>
    public static Matrix4x4 Projection(int width, int height, float depthRange) => UIDrawPlan.Projection(width, height, depthRange);

    /// <summary>
    /// Call after the world has been drawn: the interface pass clears the depth buffer but keeps
    /// the colours. The video and text passes run even when no UI camera exists, since each sets up
    /// its own state.
    /// </summary>
    public void Draw(int width, int height)
    {
        DrawInterface(width, height);
        if (VideoPlayer.Playing.Count > 0) DrawVideoCards(width, height);
        if (ScreenText.Lines.Count > 0) DrawScreenText(width, height);
    }

    /// <summary>The frame's immediate screen text, over everything, each line clipped to its box.</summary>
    void DrawScreenText(int width, int height)
    {
        if (_fonts == null) return;
        BeginOverScreen(width, height);
        foreach (var line in ScreenText.Lines)
        {
            // Quads already pending must be sent under the old scissor, or this line's box would
            // cut them too.
            _scene.Flush();
            Rlgl.EnableScissorTest();
            // Line boxes are measured from the top left with y down, while the GL scissor counts
            // from the bottom. In a 600 pixel window, a box at Y 10 with height 20 starts at 600 −
            // 10 − 20 = 570.
            Rlgl.Scissor((int)line.X, (int)(height - line.Y - line.Height), Math.Max(0, (int)line.Width), Math.Max(0, (int)line.Height));
            int size = Math.Clamp(line.Size, 1, 200);
            // The glyphs hang from their baseline: the line's first baseline sits one font size below its top.
            float x = -width * 0.5f + line.X, y = height * 0.5f - line.Y - size * 0.8f;
            foreach (var r in line.Text.EnumerateRunes())
            {
                var g = new UIGlyph { Codepoint = r.Value, Position = new Vector3(x, y, 0f), Size = size, Top = line.Color, Bottom = line.Color };
                Glyph(g, 0, 0, g.Top, g.Bottom);
                // The pen moves on for whitespace too, although Glyph draws nothing for it.
                x += _fonts.Advance(UIFont.Default, r.Value, size, false);
            }
            _scene.Flush();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>Interface space over the whole window, drawn over everything (no depth test, no clip).</summary>
    void BeginOverScreen(int width, int height)
    {
        _scene.EndState();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
        // System.Numerics matrices are laid out for row vectors and raylib expects the
        // column-vector layout, hence the transpose wherever a projection is set.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection(width, height, DepthRange)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>The desktop form of a playing video: its title card over the whole screen.</summary>
    void DrawVideoCards(int width, int height)
    {
        BeginOverScreen(width, height);
        foreach (var player in VideoPlayer.Playing)
        {
            // Solid takes its fill from glyph page 0 and draws nothing while no page exists.
            // Asking for any glyph creates that page, so the black card shows even before other
            // text was drawn.
            if (_glyphs.PageCount == 0 && _fonts != null) _glyphs.Get(_fonts.FaceFor('A'), 12, 'A');
            // Each card is opaque and covers the whole window, so with several videos playing the
            // last one's card is what stays visible.
            Solid(-width * 0.5f, height * 0.5f, width, height, 0f, new EngineColor(0f, 0f, 0f, 1f));
            var title = player.TitleCard ?? "";
            if (_fonts == null || title.Length == 0) continue;
            const int size = 48;
            // The title is measured first so it can be centred: a width of 300 starts the pen at
            // −150.
            float w = 0f;
            foreach (var r in title.EnumerateRunes()) w += _fonts.Advance(UIFont.Default, r.Value, size, false);
            float x = -w * 0.5f;
            foreach (var r in title.EnumerateRunes())
            {
                var g = new UIGlyph { Codepoint = r.Value, Position = new Vector3(x, size * 0.5f, 0f), Size = size, Top = EngineColor.White, Bottom = EngineColor.White };
                Glyph(g, 0, 0, g.Top, g.Bottom);
                x += _fonts.Advance(UIFont.Default, r.Value, size, false);
            }
        }
        _scene.Flush();
    }

    void DrawInterface(int width, int height)
    {
        // The UI system's camera: the one whose events the hit tests answer.
        var uiCamera = UIDrawPlan.FindUICamera();
        if (uiCamera == null) return;
        _renderers.Clear();
        _emitters.Clear();
        var camera = uiCamera.GetComponent<Camera>();
        // Its part of the frame's one walk of the scenes.
        if (camera != null) _scene.Collect(camera, _renderers, null, _emitters);
        var plan = _plan;
        plan.Build(uiCamera, _renderers, _emitters);
        // World geometry still pending belongs to the previous matrices and depth contents, so it
        // is sent before either changes.
        _scene.Flush();
        Rlgl.Viewport(0, 0, width, height);
        // With the world's depth gone, interface geometry is tested only against the interface's
        // own models.
        SceneRenderer.ClearDepthOnly();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection(width, height, plan.Range)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);

        // The loose models only: a window's own are drawn with it, below.
        if (plan.Models.Count > 0) _scene.DrawRenderers(plan.Models, new Vector3(0, 0, -plan.Range), LightSetup.Interface);
        if (plan.LooseEmitters.Count > 0) _scene.DrawParticles(plan.LooseEmitters, Vector3.UnitX, Vector3.UnitY);

        _scene.EndState();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        var panels = plan.Panels;
        // The window whose models the depth buffer holds (null: the loose ones, which every panel is tested against).
        UIPanel? modelWindow = null;
        // Mirrors the depth test state set just above, so the loop flushes and switches only when
        // a panel needs the other state.
        bool testing = true;
        for (int p = 0; p < panels.Count; p++)
        {
            var panel = panels[p];
            // A window with its own models starts from an empty depth buffer, so models drawn for
            // earlier windows can't cut into it. Drawing models changes the render state, so the
            // interface matrices and the disabled depth mask are set again before the panel's
            // quads.
            if (plan.ModelsBefore(panel) is { Count: > 0 } models)
            {
                _scene.Flush();
                SceneRenderer.ClearDepthOnly();
                _scene.DrawRenderers(models, new Vector3(0, 0, -plan.Range), LightSetup.Interface);
                _scene.EndState();
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection(width, height, plan.Range)));
                Rlgl.SetMatrixModelView(Matrix4x4.Identity);
                Rlgl.DisableDepthMask();
                modelWindow = UIDrawPlan.WindowOf(panel);
            }
            // Until some window's models are drawn, every panel is tested. Afterwards only panels
            // of that window are: if window A has models and a later window B has none, B is drawn
            // untested and covers A's models whatever their depth.
            bool test = modelWindow == null || ReferenceEquals(UIDrawPlan.WindowOf(panel), modelWindow);
            if (test != testing)
            {
                _scene.Flush();
                if (test) Rlgl.EnableDepthTest();
                else Rlgl.DisableDepthTest();
                testing = test;
            }
            var calls = panel.DrawCalls;
            for (int i = 0; i < calls.Count; i++) DrawBatch(calls[i], width, height);
            if (plan.EmittersAfter(panel) is { } emitters)
            {
                // Particle drawing may leave other depth state behind, so both the test and the
                // mask are put back to what the loop expects.
                _scene.DrawParticles(emitters, Vector3.UnitX, Vector3.UnitY);
                if (testing) Rlgl.EnableDepthTest();
                else Rlgl.DisableDepthTest();
                Rlgl.DisableDepthMask();
            }
        }
        // Unclipped batches may still be pending and need the panel state, so they go out before
        // it is undone. The depth mask must be on again because a GL depth clear has no effect
        // while it is off.
        _scene.Flush();
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    void DrawBatch(UIDrawCall dc, int width, int height)
    {
        if (dc.VertexCount == 0 && dc.GlyphCount == 0) return;
        bool soft = false;
        if (dc.Clipped)
        {
            var r = dc.ClipRect;
            // The clip rectangle is its lower left corner plus width and height, from the screen
            // centre with y up, so adding half the window gives GL scissor coordinates without a
            // flip. Edges round outwards to keep partly covered pixels: in an 800 pixel window, X
            // −100.5 with width 50.2 spans 299.5 to 349.7 and becomes 299 to 350.
            int x0 = (int)MathF.Floor(r.X + width * 0.5f), y0 = (int)MathF.Floor(r.Y + height * 0.5f);
            int x1 = (int)MathF.Ceiling(r.X + r.Z + width * 0.5f), y1 = (int)MathF.Ceiling(r.Y + r.W + height * 0.5f);
            if (x1 <= x0 || y1 <= y0) return;
            // The scissor applies when the batch is sent: what is pending goes first.
            _scene.Flush();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
            soft = _softnessLoc >= 0 && (dc.ClipSoftness.X > 0f || dc.ClipSoftness.Y > 0f);
            if (soft)
            {
                Raylib.BeginShaderMode(_softClip);
                // The shader gets the unrounded left, bottom, right and top edges in window
                // pixels, the space of gl_FragCoord, so the fade follows the exact rectangle and
                // not the widened scissor.
                var rect = new Vector4(r.X + width * 0.5f, r.Y + height * 0.5f, r.X + r.Z + width * 0.5f, r.Y + r.W + height * 0.5f);
                Raylib.SetShaderValue(_softClip, _clipRectLoc, rect, ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(_softClip, _softnessLoc, dc.ClipSoftness, ShaderUniformDataType.Vec2);
            }
        }
        switch (dc.Kind)
        {
            case DrawCallKind.Sprite:
                DrawQuads(dc, _textures.Get(dc.TextureName), false);
                break;
            case DrawCallKind.Texture:
                var t = dc.Texture ?? _textures.Find(dc.TextureName);
                // A texture that can't be found is drawn as plain white, leaving the vertex
                // colours. Render targets keep their bottom row first, so their V coordinate is
                // not flipped.
                DrawQuads(dc, t != null ? _textures.Get(t) : _textures.White, TextureCache.IsTarget(t));
                break;
            case DrawCallKind.Text:
                DrawText(dc);
                break;
        }
        // Unclipped batches stay pending, so the next one with the same texture joins their draw.
        if (!dc.Clipped) return;
        // The clipped batch has to be sent while its scissor and shader are still active.
        _scene.Flush();
        if (soft) Raylib.EndShaderMode();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Converts a 0 to 1 channel to a byte, rounding to nearest and clamping: 0.5 gives 128, while
    /// 1.2 gives 255.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    void DrawQuads(UIDrawCall dc, Texture2D texture, bool bottomFirst)
    {
        _scene.Use(texture.Id, CullMode.Off);
        // Each member's quads are its own segment; consecutive segments join one draw.
        for (int m = 0; m < dc.SegmentCount; m++)
        {
            var verts = dc.SegmentVertices(m);
            if (verts.Length < 4) continue;
            // Room is asked for before Begin, so that a full batch is not sent in the middle of a
            // segment.
            _scene.Reserve(verts.Length);
            Rlgl.Begin(DrawMode.Quads);
            // Quads come bottom-left, top-left, top-right, bottom-right: counter-clockwise on screen order for GL quads.
            for (int i = 0; i + 3 < verts.Length; i += 4)
                for (int k = 0; k < 4; k++)
                {
                    ref readonly var v = ref verts[i + k];
                    Rlgl.Color4ub(B(v.Color.R), B(v.Color.G), B(v.Color.B), B(v.Color.A));
                    // Interface V runs upwards while ordinary images store their top row first, so
                    // V 0.25 is read at 0.75.
                    Rlgl.TexCoord2f(v.UV.X, bottomFirst ? v.UV.Y : 1f - v.UV.Y);
                    Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
                }
            Rlgl.End();
        }
    }

    void DrawText(UIDrawCall dc)
    {
        var font = dc.Font;
        // Bitmap fonts come first because they work without a font system; their path draws no
        // effects, bold or lines.
        if (font?.BitmapAtlas != null) { DrawBitmapText(dc, font); return; }
        if (_fonts == null) return;
        // Effects (shadow, outline) go under every glyph of the batch before the glyphs themselves.
        for (int m = 0; m < dc.SegmentCount; m++)
            foreach (ref readonly var g in dc.SegmentGlyphs(m)) Effect(g);
        for (int m = 0; m < dc.SegmentCount; m++)
            foreach (ref readonly var g in dc.SegmentGlyphs(m))
            {
                Glyph(g, 0, 0, g.Top, g.Bottom);
                // Bold is the same glyph drawn again one pixel to the right.
                if (g.Bold) Glyph(g, 1, 0, g.Top, g.Bottom);
                if (g.Underline || g.Strike) Lines(g);
            }
    }

    /// <summary>
    /// Draws offset copies in the effect colour: one for a shadow, four diagonal ones for an
    /// outline, and four more along the axes for Outline8. Effect distances count y downwards, so a
    /// shadow of (1, 1) lands one pixel right and one pixel down.
    /// </summary>
    void Effect(in UIGlyph g)
    {
        if (g.Effect == LabelEffect.None) return;
        var d = g.EffectDistance;
        if (g.Effect == LabelEffect.Shadow) Glyph(g, d.X, -d.Y, g.EffectColor, g.EffectColor);
        else
        {
            Glyph(g, d.X, -d.Y, g.EffectColor, g.EffectColor); Glyph(g, -d.X, d.Y, g.EffectColor, g.EffectColor);
            Glyph(g, d.X, d.Y, g.EffectColor, g.EffectColor); Glyph(g, -d.X, -d.Y, g.EffectColor, g.EffectColor);
            if (g.Effect == LabelEffect.Outline8)
            {
                Glyph(g, d.X, 0, g.EffectColor, g.EffectColor); Glyph(g, -d.X, 0, g.EffectColor, g.EffectColor);
                Glyph(g, 0, d.Y, g.EffectColor, g.EffectColor); Glyph(g, 0, -d.Y, g.EffectColor, g.EffectColor);
            }
        }
    }

    /// <summary>
    /// Draws one glyph quad shifted by dx and dy, with a vertical gradient from top to bottom
    /// colour. Callers must have checked that the font system exists.
    /// </summary>
    void Glyph(in UIGlyph g, float dx, float dy, EngineColor top, EngineColor bottom)
    {
        if (g.Codepoint is ' ' or '\t' or '\n' or '\r') return;
        var face = _fonts!.FaceFor(g.Codepoint);
        // Glyphs are rasterised at whole pixel sizes and the quad is scaled to the exact one: size
        // 13.6 uses the 14 pixel glyph with k about 0.97.
        int size = Math.Max(1, (int)MathF.Round(g.Size));
        var slot = _glyphs.Get(face, size, g.Codepoint);
        if (slot.Source.Width <= 0) return;
        float k = g.Size / size;
        // Slot offsets count downwards from the glyph position, hence the subtraction in y.
        float x0 = g.Position.X + slot.OffsetX * k + dx, y0 = g.Position.Y - slot.OffsetY * k + dy;
        float x1 = x0 + slot.Source.Width * k, y1 = y0 - slot.Source.Height * k;
        var s = slot.Source;
        float u0 = s.X / GlyphAtlas.PageSize, v0 = s.Y / GlyphAtlas.PageSize;
        float u1 = (s.X + s.Width) / GlyphAtlas.PageSize, v1 = (s.Y + s.Height) / GlyphAtlas.PageSize;
        // A glyph on another atlas page needs another texture, so the page is chosen for each
        // glyph.
        _scene.Use(_glyphs.Page(slot.Page).Id, CullMode.Off);
        _scene.Reserve(4);
        Rlgl.Begin(DrawMode.Quads);
        float z = g.Position.Z;
        // Corners run counter-clockwise from the bottom left; v1 is the lower edge in the atlas,
        // where rows count downwards.
        Rlgl.Color4ub(B(bottom.R), B(bottom.G), B(bottom.B), B(bottom.A)); Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(x0, y1, z);
        Rlgl.Color4ub(B(bottom.R), B(bottom.G), B(bottom.B), B(bottom.A)); Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(x1, y1, z);
        Rlgl.Color4ub(B(top.R), B(top.G), B(top.B), B(top.A)); Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(x1, y0, z);
        Rlgl.Color4ub(B(top.R), B(top.G), B(top.B), B(top.A)); Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(x0, y0, z);
        Rlgl.End();
    }

    /// <summary>
    /// Draws underline and strike as bars as wide as the glyph's advance, so neighbouring bars
    /// meet. Spaces get them too, since Glyph's whitespace check does not apply here.
    /// </summary>
    void Lines(in UIGlyph g)
    {
        var face = _fonts!.FaceFor(g.Codepoint);
        float baseline = g.Position.Y - face.AscentAt(g.Size);
        // Bars are a sixteenth of the font size but at least one pixel: size 32 gives 2, size 12
        // gives 1.
        float thick = MathF.Max(1f, g.Size / 16f);
        if (g.Underline) Solid(g.Position.X, baseline - thick * 2f, g.Advance, thick, g.Position.Z, g.Bottom);
        if (g.Strike) Solid(g.Position.X, g.Position.Y - g.Size * 0.5f, g.Advance, thick, g.Position.Z, g.Top);
    }

    /// <summary>
    /// Fills a rectangle given by its left and top edges. All four corners sample the same point
    /// near the corner of page 0, so the fill can share a batch with glyphs; the colour comes out
    /// right only while that texel is opaque white.
    /// </summary>
    void Solid(float x, float yTop, float w, float h, float z, EngineColor c)
    {
        if (_glyphs.PageCount == 0) return;
        float u = 2f / GlyphAtlas.PageSize;
        _scene.Use(_glyphs.Page(0).Id, CullMode.Off);
        _scene.Reserve(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A));
        Rlgl.TexCoord2f(u, u); Rlgl.Vertex3f(x, yTop - h, z);
        Rlgl.TexCoord2f(u, u); Rlgl.Vertex3f(x + w, yTop - h, z);
        Rlgl.TexCoord2f(u, u); Rlgl.Vertex3f(x + w, yTop, z);
        Rlgl.TexCoord2f(u, u); Rlgl.Vertex3f(x, yTop, z);
        Rlgl.End();
    }

    void DrawBitmapText(UIDrawCall dc, UIFont font)
    {
        var atlas = font.BitmapAtlas!;
        var tex = _textures.Get(atlas.TextureName);
        _scene.Use(tex.Id, CullMode.Off);
        for (int m = 0; m < dc.SegmentCount; m++)
            foreach (ref readonly var g in dc.SegmentGlyphs(m))
            {
                var sprite = font.GetBitmapGlyph(g.Codepoint);
                if (sprite == null) continue;
                // Scales from the size the atlas was made for: at default size 16, text of size 24
                // draws a 16 pixel sprite 24 pixels high. The lower bound of 1 avoids dividing by
                // zero.
                float k = g.Size / Math.Max(1, font.DefaultSize);
                float x0 = g.Position.X, y0 = g.Position.Y, x1 = x0 + sprite.Width * k, y1 = y0 - sprite.Height * k;
                float u0 = sprite.X / (float)atlas.TextureWidth, u1 = (sprite.X + sprite.Width) / (float)atlas.TextureWidth;
                // Sprite rectangles count rows from the top of the atlas image.
                float t0 = sprite.Y / (float)atlas.TextureHeight, t1 = (sprite.Y + sprite.Height) / (float)atlas.TextureHeight;
                _scene.Reserve(4);
                Rlgl.Begin(DrawMode.Quads);
                // The current colour holds until it is set again, so one call covers both bottom
                // corners and the next both top ones.
                Rlgl.Color4ub(B(g.Bottom.R), B(g.Bottom.G), B(g.Bottom.B), B(g.Bottom.A)); Rlgl.TexCoord2f(u0, t1); Rlgl.Vertex3f(x0, y1, g.Position.Z);
                Rlgl.TexCoord2f(u1, t1); Rlgl.Vertex3f(x1, y1, g.Position.Z);
                Rlgl.Color4ub(B(g.Top.R), B(g.Top.G), B(g.Top.B), B(g.Top.A)); Rlgl.TexCoord2f(u1, t0); Rlgl.Vertex3f(x1, y0, g.Position.Z);
                Rlgl.TexCoord2f(u0, t0); Rlgl.Vertex3f(x0, y0, g.Position.Z);
                Rlgl.End();
            }
    }
}
