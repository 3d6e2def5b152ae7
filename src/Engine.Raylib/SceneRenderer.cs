using System.Numerics;
using Engine.Effects;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

using Color = Raylib_cs.Color;
using EngineColor = Engine.Color;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using Camera = Engine.Rendering.Camera;

public enum CullMode { Off, Front, Back }

/// <summary>A point light for a draw: where it is, how far it reaches, its colour times intensity.</summary>
public readonly record struct PointLightInfo(Vector3 Position, float Range, EngineColor Color);

/// <summary>Light for a draw: the direction it shines in, its colour times intensity, the ambient, and the point lights.</summary>
public readonly record struct LightSetup(Vector3 Direction, EngineColor Color, EngineColor Ambient, PointLightInfo[]? Points = null)
{
    /// <summary>The fixed light interface models get, whatever the scene's light.</summary>
    public static readonly LightSetup Interface = new(Vector3.Normalize(new Vector3(-0.3f, -0.5f, 1f)), new(0.75f, 0.75f, 0.75f), new(0.45f, 0.45f, 0.45f));

    /// <summary>The active scene's directional light and ambient, with the enabled point lights (nearest the eye first, at most <see cref="MeshPass.MaxPointLights"/>).</summary>
    public static LightSetup FromScene(IReadOnlyList<Light>? lights = null, Vector3 eye = default)
    {
        var s = SceneManager.LoadedScenes.Count > 0 ? SceneManager.ActiveScene.Settings : new SceneSettings();
        var dir = s.LightDirection.LengthSquared() > 0 ? Vector3.Normalize(s.LightDirection) : -Vector3.UnitY;
        PointLightInfo[]? points = null;
        if (lights is { Count: > 0 })
            points = lights.Where(l => l.Type == LightType.Point)
                .OrderBy(l => Vector3.DistanceSquared(l.Transform.Position, eye))
                .Take(MeshPass.MaxPointLights)
                .Select(l => new PointLightInfo(l.Transform.Position, l.Range, l.Color * l.Intensity)).ToArray();
        return new LightSetup(dir, s.LightColor * s.LightIntensity, s.Ambient, points);
    }

    /// <summary>Ambient, directional and point light reaching a point with a normal (the immediate path's per-vertex light).</summary>
    public EngineColor At(Vector3 p, Vector3 n)
    {
        float k = MathF.Max(0f, Vector3.Dot(n, -Direction));
        float r = Ambient.R + Color.R * k, g = Ambient.G + Color.G * k, b = Ambient.B + Color.B * k;
        if (Points != null)
            foreach (var pl in Points)
            {
                var d = pl.Position - p;
                float dist = d.Length();
                float att = Math.Clamp(1f - dist / MathF.Max(pl.Range, 1e-3f), 0f, 1f);
                float f = att * att * MathF.Max(0f, Vector3.Dot(n, d / MathF.Max(dist, 1e-4f)));
                r += pl.Color.R * f; g += pl.Color.G * f; b += pl.Color.B * f;
            }
        return new EngineColor(r, g, b, 1f);
    }
}

/// <summary>
/// Draws the engine's rendering model with the camera's own matrices, so what the engine projects
/// headless is what the window shows: mesh renderers (primitives and procedural meshes), skinned
/// renderers (weighted meshes blended from their bones, rigid pieces on their bone transforms),
/// trails, world text, and particle emitters as camera-facing quads. Meshes go through
/// <see cref="MeshPass"/> (buffers kept on the GPU, lit per pixel by the directional light, the
/// point lights and the ambient); <see cref="Immediate"/> sends every vertex through the
/// immediate batch lit on the CPU instead (the older path, kept for meshes past the GPU path's
/// limits and for comparison).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly TextureCache _textures;
    readonly List<Renderer> _renderers = new();
    readonly List<(Renderer R, float Depth)> _transparent = new();
    readonly List<ParticleEmitter> _emitters = new();
    readonly List<Light> _lights = new();
    readonly MeshPass _gpu = new();
    readonly Mesh _baked = new("baked");
    Particle[] _particles = new Particle[256];
    Texture2D _particleTexture;
    bool _hasParticleTexture;
    Matrix4x4 _viewProjection = Matrix4x4.Identity;
    Vector3 _eye;

    public SceneRenderer(TextureCache textures) => _textures = textures;

    /// <summary>Every vertex through the immediate batch, lit on the CPU (instead of the GPU buffers).</summary>
    public bool Immediate { get; set; }

    /// <summary>The GPU mesh path (its skinning mode, resident meshes).</summary>
    public MeshPass Gpu => _gpu;

    /// <summary>World text draws with the interface's faces and glyph pages.</summary>
    public FontSystem? Fonts { get; set; }
    public GlyphAtlas? Glyphs { get; set; }

    public void Dispose() => _gpu.Dispose();

    /// <summary>Batches sent to the GPU since the last <see cref="ResetStats"/>.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    public void ResetStats() { DrawCalls = 0; Triangles = 0; }

    uint _texture = uint.MaxValue;
    int _cull = -1;

    /// <summary>Sends what is batched; the next texture starts a new draw call.</summary>
    internal void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        _texture = uint.MaxValue;
    }

    /// <summary>Sets face culling (GPU state that applies when the batch is drawn, so a change sends the batch first).</summary>
    void Cull(CullMode cull)
    {
        int c = (int)cull;
        if (c == _cull) return;
        Flush();
        if (cull == CullMode.Off) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // Faces counter-clockwise on screen are the front ones (the box primitive's winding).
            Rlgl.SetCullFace(cull == CullMode.Back ? 1 : 0);
        }
        _cull = c;
    }

    /// <summary>
    /// Selects the texture and face culling for the next vertices. Culling is GPU state that
    /// applies when the batch is drawn, so a change sends the batch first; a texture change
    /// only opens a new draw call inside the batch.
    /// </summary>
    internal void Use(uint texture, CullMode cull)
    {
        Cull(cull);
        if (texture != _texture)
        {
            Rlgl.SetTexture(texture);
            _texture = texture;
            DrawCalls++;
        }
    }

    /// <summary>
    /// Makes room for vertices in the batch; when that sends the batch, the texture is bound again
    /// (a sent batch starts over with the default texture).
    /// </summary>
    internal void Reserve(int vertices)
    {
        if (!Rlgl.CheckRenderBatchLimit(vertices)) return;
        if (_texture != uint.MaxValue)
        {
            Rlgl.SetTexture(_texture);
            DrawCalls++;
        }
    }

    /// <summary>Sends the batch and leaves culling off, as the interface and other drawing expect.</summary>
    internal void EndState()
    {
        Flush();
        Rlgl.DisableBackfaceCulling();
        _cull = 0;
    }

    /// <summary>Row-vector engine matrices to the GL column form rlgl keeps.</summary>
    static Matrix4x4 Gl(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Renders one camera into its target texture or its screen viewport.</summary>
    public void RenderCamera(Camera camera, int screenWidth, int screenHeight)
    {
        Flush();
        bool offscreen = camera.TargetTexture != null;
        if (offscreen)
        {
            var target = _textures.Target(camera.TargetTexture!);
            Raylib.BeginTextureMode(target);
            Rlgl.Viewport(0, 0, target.Texture.Width, target.Texture.Height);
        }
        else
        {
            var r = camera.Rect;
            int x = (int)(r.X * screenWidth), y = (int)(r.Y * screenHeight), w = (int)(r.Z * screenWidth), h = (int)(r.W * screenHeight);
            Rlgl.Viewport(x, y, w, h);
            // A clear covers the whole target; a camera on part of the screen clears only its part.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        Clear(camera, offscreen);
        Rlgl.DisableScissorTest();
        Rlgl.SetMatrixProjection(Gl(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Gl(camera.WorldToCameraMatrix));
        _renderers.Clear();
        camera.CollectRenderers(_renderers);
        CollectLights(camera, _lights);
        DrawRenderers(_renderers, camera.Transform.Position, LightSetup.FromScene(_lights, camera.Transform.Position));
        CollectEmitters(camera, _emitters);
        DrawParticles(_emitters, camera.Transform.Right, camera.Transform.Up);
        Flush();
        Rlgl.DisableDepthTest();
        if (offscreen) Raylib.EndTextureMode();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    static void Clear(Camera camera, bool offscreen)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                var c = camera.BackgroundColor;
                // An off-screen preview keeps its background's alpha so widgets show through it.
                Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), offscreen ? ToByte(c.A) : (byte)255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                ClearDepthOnly();
                break;
        }
    }

    /// <summary>Clears only the depth buffer (the colour mask keeps the picture).</summary>
    internal static void ClearDepthOnly()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    /// <summary>Emitters on active objects the camera's mask holds.</summary>
    public static void CollectEmitters(Camera camera, List<ParticleEmitter> into)
    {
        into.Clear();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.GetRootObjects())
                foreach (var e in root.GetComponentsInChildren<ParticleEmitter>(false))
                    if (e.Enabled && camera.Sees(e.GameObject) && e.ParticleCount > 0) into.Add(e);
    }

    /// <summary>Enabled lights on active objects the camera's mask holds (and whose own mask holds the camera's layer).</summary>
    public static void CollectLights(Camera camera, List<Light> into)
    {
        into.Clear();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.GetRootObjects())
                foreach (var l in root.GetComponentsInChildren<Light>(false))
                    if (l.Enabled && camera.Sees(l.GameObject)) into.Add(l);
    }

    /// <summary>Opaque renderers first with depth writes, then blended ones back to front without.</summary>
    public void DrawRenderers(IReadOnlyList<Renderer> renderers, Vector3 eye, LightSetup light)
    {
        Flush();
        // The matrices rlgl holds now (GL form) give the view-projection for draws outside the batch.
        _viewProjection = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        _eye = eye;
        _gpu.BeginFrame();
        GroupSkins(renderers, light);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        DrawSkinGroups();
        _transparent.Clear();
        foreach (var r in renderers)
        {
            if (r is SkinnedMeshRenderer sk && _grouped.Contains(sk)) continue;
            if (OverlayRenderer.IsOverlay(r.Material)) continue;
            if (IsBlended(r.Material)) _transparent.Add((r, Vector3.DistanceSquared(r.WorldBounds.Center, eye)));
            else DrawRenderer(r, light);
        }
        if (_transparent.Count > 0)
        {
            Flush();
            Rlgl.DisableDepthMask();
            _transparent.Sort((a, b) => b.Depth.CompareTo(a.Depth));
            foreach (var (r, _) in _transparent) DrawRenderer(r, light);
            Flush();
            Rlgl.EnableDepthMask();
        }
        EndState();
    }

    /// <summary>Opaque skinned renderers drawn together: the same mesh, looks, culling and reaching lights.</summary>
    sealed class SkinGroup
    {
        public Mesh Mesh = null!;
        public readonly List<DrawLook> Looks = new();
        public readonly List<CullMode> Culls = new();
        public LightSetup Light;
        public readonly List<SkinnedMeshRenderer> Members = new();
    }

    readonly List<SkinGroup> _groups = new();
    readonly HashSet<SkinnedMeshRenderer> _grouped = new(ReferenceEqualityComparer.Instance);
    readonly List<DrawLook> _looks = new();
    readonly List<CullMode> _culls = new();

    /// <summary>
    /// Sorts the pass's opaque GPU-skinned renderers into groups, then puts their skin matrices into
    /// the bone texture group by group (members one after another) and the other skinned renderers'
    /// after them, and sends it once.
    /// </summary>
    void GroupSkins(IReadOnlyList<Renderer> renderers, LightSetup light)
    {
        _gpu.BeginSkins();
        foreach (var g in _groups) g.Members.Clear();
        _grouped.Clear();
        if (Immediate || !_gpu.IsValid) return;
        int used = 0;
        foreach (var r in renderers)
        {
            if (r is not SkinnedMeshRenderer { Pieces.Count: 0, IsWeighted: true, SharedMesh: { } mesh } sr || !MeshPass.Fits(mesh)) continue;
            if (_gpu.Skinning != SkinningMode.Gpu || IsBlended(r.Material)) { _gpu.AddSkin(sr); continue; }
            _looks.Clear();
            _culls.Clear();
            for (int s = 0; s < mesh.SubMeshCount; s++) { var m = MaterialAt(sr, s); _looks.Add(Look(m)); _culls.Add(CullOf(m)); }
            var reach = Reaching(light, (sr.RootBone ?? sr.Transform).Position, mesh.Bounds.Size.Length());
            SkinGroup? group = null;
            for (int i = 0; i < used && group == null; i++)
            {
                var g = _groups[i];
                if (ReferenceEquals(g.Mesh, mesh) && g.Light == reach && g.Looks.SequenceEqual(_looks) && g.Culls.SequenceEqual(_culls)
                    && g.Members[0].ComputeSkinMatrices().Length == sr.ComputeSkinMatrices().Length) group = g;
            }
            if (group == null)
            {
                if (used == _groups.Count) _groups.Add(new SkinGroup());
                group = _groups[used++];
                group.Mesh = mesh;
                group.Light = reach;
                group.Looks.Clear(); group.Looks.AddRange(_looks);
                group.Culls.Clear(); group.Culls.AddRange(_culls);
            }
            group.Members.Add(sr);
        }
        _groups.RemoveRange(used, _groups.Count - used);
        foreach (var g in _groups)
            foreach (var m in g.Members)
                if (_gpu.AddSkin(m)) _grouped.Add(m);
        foreach (var r in renderers)
            if (r is SkinnedMeshRenderer { Pieces.Count: 0, IsWeighted: true, SharedMesh: { } mesh } sr && MeshPass.Fits(mesh) && !_grouped.Contains(sr)) _gpu.AddSkin(sr);
        _gpu.SendSkins();
    }

    void DrawSkinGroups()
    {
        foreach (var g in _groups)
        {
            if (g.Members.Count == 0 || !_grouped.Contains(g.Members[0])) continue;
            Flush();
            for (int s = 0; s < g.Culls.Count; s++)
            {
                Cull(g.Culls[s]);
                DrawCalls++;
                Triangles += g.Mesh.GetSubMesh(s).Count / 3 * g.Members.Count;
            }
            // One draw per sub-mesh; a mesh whose sub-meshes cull differently draws them apart.
            if (g.Culls.Distinct().Count() == 1) _gpu.DrawSkinnedGroup(g.Members, _viewProjection, g.Looks, g.Light);
            else
                foreach (var m in g.Members)
                    _gpu.DrawSkinned(m, _viewProjection, s => { Cull(g.Culls[s]); return (MaterialAt(m, s), g.Looks[s]); }, g.Light);
        }
    }

    /// <summary>Alpha below one, a transparent queue, or a blending shader name.</summary>
    public static bool IsBlended(Material m)
        => m.Color.A < 0.999f || m.RenderQueue >= 3000
           || m.Shader.Contains("Transparent", StringComparison.OrdinalIgnoreCase)
           || m.Shader.Contains("Particle", StringComparison.OrdinalIgnoreCase)
           || m.Shader.Contains("Alpha", StringComparison.OrdinalIgnoreCase);

    static Material MaterialAt(Renderer r, int index)
    {
        var mats = r.Materials;
        return mats.Length == 0 ? r.Material : mats[Math.Clamp(index, 0, mats.Length - 1)];
    }

    void DrawRenderer(Renderer r, LightSetup light)
    {
        switch (r)
        {
            case MeshRenderer mr:
                var mesh = mr.GetComponent<MeshFilter>()?.Mesh;
                if (mesh != null) DrawMeshAll(mesh, r.Transform.LocalToWorldMatrix, r, light);
                break;
            case SkinnedMeshRenderer sr:
                if (sr.Pieces.Count == 0 && sr.SharedMesh is { } shared)
                {
                    if (!sr.IsWeighted) DrawMeshAll(shared, (sr.RootBone ?? sr.Transform).LocalToWorldMatrix, r, light);
                    else if (UseGpu(shared))
                    {
                        Flush();
                        var reach = Reaching(light, (sr.RootBone ?? sr.Transform).Position, shared.Bounds.Size.Length());
                        _gpu.DrawSkinned(sr, _viewProjection, s =>
                        {
                            var m = MaterialAt(sr, s);
                            Cull(CullOf(m));
                            DrawCalls++;
                            Triangles += shared.GetSubMesh(s).Count / 3;
                            return (m, Look(m));
                        }, reach);
                    }
                    else
                    {
                        // Past the GPU path's limits: blended on the CPU, sent through the batch.
                        sr.BakeMesh(_baked);
                        DrawMeshAll(_baked, Matrix4x4.Identity, r, light);
                    }
                }
                foreach (var p in sr.Pieces)
                {
                    var bone = (uint)p.Bone < (uint)sr.Bones.Length ? sr.Bones[p.Bone] : null;
                    if (bone is null) continue;
                    var pieceMesh = p.Mesh ?? Mesh.GetPrimitive(p.Shape == PrimitiveShape.None ? PrimitiveShape.Box : p.Shape);
                    var mat = MaterialAt(sr, p.MaterialIndex);
                    var world = p.LocalMatrix * bone.LocalToWorldMatrix;
                    if (UseGpu(pieceMesh)) DrawGpu(pieceMesh, 0, world, mat, light);
                    else DrawMesh(pieceMesh, world, mat, light);
                }
                break;
            case TrailRenderer tr:
                var strip = tr.BuildStrip(_eye);
                if (strip.VertexCount > 0) DrawMeshAll(strip, Matrix4x4.Identity, r, light);
                break;
            case TextMesh text:
                DrawWorldText(text);
                break;
        }
    }

    bool UseGpu(Mesh mesh) => !Immediate && _gpu.IsValid && MeshPass.Fits(mesh);

    /// <summary>Every sub-mesh of a mesh with the renderer's material of that index.</summary>
    void DrawMeshAll(Mesh mesh, Matrix4x4 world, Renderer r, LightSetup light)
    {
        if (UseGpu(mesh))
        {
            for (int s = 0; s < mesh.SubMeshCount; s++) DrawGpu(mesh, s, world, MaterialAt(r, s), light);
            return;
        }
        if (mesh.SubMeshCount == 1) { DrawMesh(mesh, world, r.Material, light); return; }
        for (int s = 0; s < mesh.SubMeshCount; s++) DrawMesh(mesh, world, MaterialAt(r, s), light, mesh.GetSubMesh(s));
    }

    /// <summary>The light with only the point lights whose reach meets a sphere (the rest cost pixels and add nothing).</summary>
    static LightSetup Reaching(LightSetup light, Vector3 centre, float radius)
    {
        if (light.Points is not { Length: > 0 } points) return light;
        int n = 0;
        foreach (var p in points) if (Vector3.Distance(p.Position, centre) < p.Range + radius) n++;
        if (n == points.Length) return light;
        if (n == 0) return light with { Points = null };
        return light with { Points = points.Where(p => Vector3.Distance(p.Position, centre) < p.Range + radius).ToArray() };
    }

    void DrawGpu(Mesh mesh, int subMesh, Matrix4x4 world, Material material, LightSetup light)
    {
        Flush();
        Cull(CullOf(material));
        var b = Renderer.TransformBounds(mesh.Bounds, world);
        _gpu.Draw(mesh, subMesh, world, _viewProjection, material, Look(material), Reaching(light, b.Center, b.Size.Length() * 0.5f));
        DrawCalls++;
        Triangles += mesh.GetSubMesh(subMesh).Count / 3;
    }

    DrawLook Look(Material material)
    {
        var (mul, add) = Tint(material);
        var tex = material.MainTexture != null ? _textures.Get(material.MainTexture) : _textures.White;
        bool lit = !material.Shader.Contains("Unlit", StringComparison.OrdinalIgnoreCase) && !IsParticleShader(material);
        return new DrawLook(tex.Id, new Vector4(mul.R, mul.G, mul.B, mul.A), new Vector4(add.R, add.G, add.B, 0f),
            material.MainTextureScale, material.MainTextureOffset, TextureCache.IsTarget(material.MainTexture), lit);
    }

    /// <summary>A text mesh's glyphs as quads in its object's plane, from the interface's glyph pages.</summary>
    void DrawWorldText(TextMesh text)
    {
        if (Fonts == null || Glyphs == null || string.IsNullOrEmpty(text.Text)) return;
        var world = text.Transform.LocalToWorldMatrix;
        var font = text.Font ?? Engine.UI.UIFont.Default;
        float k = text.UnitsPerPixel;
        var tl = text.TopLeft;
        float line = Fonts.LineHeight(font, text.FontSize);
        int size = Math.Max(1, text.FontSize);
        var c = text.Color * text.Material.Color;
        float x = tl.X / k, y = tl.Y / k;
        foreach (var r in text.Text.EnumerateRunes())
        {
            if (r.Value == '\n') { x = tl.X / k; y -= line; continue; }
            float adv = Fonts.Advance(font, r.Value, size, false);
            if (r.Value is not (' ' or '\t' or '\r'))
            {
                var slot = Glyphs.Get(Fonts.FaceFor(r.Value), size, r.Value);
                if (slot.Source.Width > 0)
                {
                    float x0 = x + slot.OffsetX, y0 = y - slot.OffsetY, x1 = x0 + slot.Source.Width, y1 = y0 - slot.Source.Height;
                    var s = slot.Source;
                    float u0 = s.X / GlyphAtlas.PageSize, v0 = s.Y / GlyphAtlas.PageSize, u1 = (s.X + s.Width) / GlyphAtlas.PageSize, v1 = (s.Y + s.Height) / GlyphAtlas.PageSize;
                    Use(Glyphs.Page(slot.Page).Id, CullMode.Off);
                    Reserve(4);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                    // Readable from the object's -Z side: x runs to the object's right as seen from there.
                    Corner(Vector3.Transform(new Vector3(x0 * k, y1 * k, 0f), world), u0, v1);
                    Corner(Vector3.Transform(new Vector3(x1 * k, y1 * k, 0f), world), u1, v1);
                    Corner(Vector3.Transform(new Vector3(x1 * k, y0 * k, 0f), world), u1, v0);
                    Corner(Vector3.Transform(new Vector3(x0 * k, y0 * k, 0f), world), u0, v0);
                    Rlgl.End();
                    Triangles += 2;
                }
            }
            x += adv;
        }
    }

    /// <summary>The colour a material multiplies its vertices by, and the colour it adds.</summary>
    static (EngineColor Mul, EngineColor Add) Tint(Material m)
    {
        var mul = m.Color;
        if (m.HasProperty("_TintColor")) mul *= m.GetColor("_TintColor") * 2f;
        var add = m.HasProperty("_AddColor") ? m.GetColor("_AddColor") : default;
        return (mul, add);
    }

    /// <summary>Draws a mesh (or one range of its triangles) with a world matrix and material through the immediate batch, lit per vertex.</summary>
    public void DrawMesh(Mesh mesh, Matrix4x4 world, Material material, LightSetup light, SubMesh? range = null)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        int first = range?.Start ?? 0, end = range is { } rg ? rg.Start + rg.Count : tris.Length;
        if (end - first < 3) return;
        var normals = mesh.Normals;
        var uvs = mesh.Uv;
        var colors = mesh.Colors;
        var (mul, add) = Tint(material);
        var cull = CullOf(material);
        var tex = material.MainTexture != null ? _textures.Get(material.MainTexture) : _textures.White;
        bool flipV = TextureCache.IsTarget(material.MainTexture);
        var offset = material.MainTextureOffset;
        var scale = material.MainTextureScale;
        bool lit = !material.Shader.Contains("Unlit", StringComparison.OrdinalIgnoreCase) && !IsParticleShader(material);

        Use(tex.Id, cull);
        // Everything goes through the batch as quads (a triangle repeats its last corner): a
        // change of primitive mode would drop the bound texture from the batch's draw.
        for (int start = first; start < end; start += 3 * 1024)
        {
            int count = Math.Min(3 * 1024, end - start);
            Reserve(count / 3 * 4);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < start + count; i++)
            {
                int v = tris[i];
                var p = Vector3.Transform(verts[v], world);
                var c = mul;
                if (colors.Length == verts.Length) c *= colors[v];
                if (lit)
                {
                    var n = normals.Length == verts.Length ? Vector3.TransformNormal(normals[v], world) : Vector3.UnitY;
                    float len = n.Length();
                    var l = len > 1e-6f ? light.At(p, n / len) : light.Ambient;
                    c = new EngineColor(c.R * l.R, c.G * l.G, c.B * l.B, c.A);
                }
                c = new EngineColor(c.R + add.R, c.G + add.G, c.B + add.B, c.A);
                var uv = uvs.Length == verts.Length ? uvs[v] * scale + offset : Vector2.Zero;
                // Engine v runs up from the bottom; GPU images start at the top (frame buffers do not).
                Rlgl.TexCoord2f(uv.X, flipV ? uv.Y : 1f - uv.Y);
                Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
                if ((i - start) % 3 == 2) Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
        }
        Triangles += (end - first) / 3;
    }

    /// <summary>
    /// The material's "_Cull" (0 off, 1 front, 2 back). Unset means off: the built-in primitives do
    /// not all wind the same way, and the depth test alone draws closed shapes right.
    /// </summary>
    public static CullMode CullOf(Material m)
        => !m.HasProperty("_Cull") ? CullMode.Off : (int)m.GetFloat("_Cull") switch { 1 => CullMode.Front, 2 => CullMode.Back, _ => CullMode.Off };

    static bool IsParticleShader(Material m) => m.Shader.Contains("Particle", StringComparison.OrdinalIgnoreCase);

    /// <summary>Particles as quads facing the camera (right and up are the camera's axes), blended, depth-tested without depth writes.</summary>
    public void DrawParticles(IReadOnlyList<ParticleEmitter> emitters, Vector3 right, Vector3 up)
    {
        if (emitters.Count == 0) return;
        if (!_hasParticleTexture) MakeParticleTexture();
        EndState();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        foreach (var e in emitters)
        {
            if (_particles.Length < e.ParticleCount) _particles = new Particle[e.ParticleCount * 2];
            int n = e.GetParticles(_particles);
            var mat = e.Material;
            bool additive = mat.Shader.Contains("Additive", StringComparison.OrdinalIgnoreCase);
            if (additive) { Flush(); Rlgl.SetBlendMode(BlendMode.Additive); }
            var tint = mat.Color * (mat.HasProperty("_TintColor") ? mat.GetColor("_TintColor") * 2f : EngineColor.White);
            Use(mat.MainTexture != null ? _textures.Get(mat.MainTexture).Id : _particleTexture.Id, CullMode.Off);
            Reserve(n * 4);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < n; i++)
            {
                ref var p = ref _particles[i];
                float rad = p.Rotation * Rotations.Deg2Rad, cs = MathF.Cos(rad), sn = MathF.Sin(rad);
                var r = (right * cs + up * sn) * (p.Size * 0.5f);
                var u = (up * cs - right * sn) * (p.Size * 0.5f);
                var c = p.Color * tint;
                Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                Corner(p.Position - r - u, 0, 1); Corner(p.Position + r - u, 1, 1);
                Corner(p.Position + r + u, 1, 0); Corner(p.Position - r + u, 0, 0);
            }
            Rlgl.End();
            Triangles += n * 2;
            if (additive) { Flush(); Rlgl.SetBlendMode(BlendMode.Alpha); }
        }
        Flush();
        Rlgl.EnableDepthMask();
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void MakeParticleTexture()
    {
        // A soft round spot, the look of the default particle.
        var img = Raylib.GenImageGradientRadial(32, 32, 0f, Color.White, new Color((byte)255, (byte)255, (byte)255, (byte)0));
        _particleTexture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        _hasParticleTexture = true;
    }
}
