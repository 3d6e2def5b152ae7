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
    public static LightSetup FromScene(IReadOnlyList<Light>? lights = null, Vector3 eye = default) => FromScene(lights, eye, null);

    /// <summary>The same, reusing <paramref name="last"/> for the point lights when they are what it holds (so an unchanged light allocates nothing).</summary>
    internal static LightSetup FromScene(IReadOnlyList<Light>? lights, Vector3 eye, PointLightInfo[]? last)
    {
        var s = SceneManager.LoadedScenes.Count > 0 ? SceneManager.ActiveScene.Settings : new SceneSettings();
        var dir = s.LightDirection.LengthSquared() > 0 ? Vector3.Normalize(s.LightDirection) : -Vector3.UnitY;
        PointLightInfo[]? points = null;
        if (lights is { Count: > 0 })
        {
            Span<PointLightInfo> near = stackalloc PointLightInfo[MeshPass.MaxPointLights];
            Span<float> dist = stackalloc float[MeshPass.MaxPointLights];
            int n = 0;
            for (int i = 0; i < lights.Count; i++)
            {
                var l = lights[i];
                if (l.Type != LightType.Point) continue;
                float d = Vector3.DistanceSquared(l.Transform.Position, eye);
                // Nearest first, the first of equals first (a stable order), the farthest past the limit dropped.
                int at = n;
                while (at > 0 && dist[at - 1] > d) at--;
                if (at >= MeshPass.MaxPointLights) continue;
                for (int k = Math.Min(n, MeshPass.MaxPointLights - 1); k > at; k--) { near[k] = near[k - 1]; dist[k] = dist[k - 1]; }
                near[at] = new PointLightInfo(l.Transform.Position, l.Range, l.Color * l.Intensity);
                dist[at] = d;
                n = Math.Min(n + 1, MeshPass.MaxPointLights);
            }
            points = last is { } prev && prev.AsSpan().SequenceEqual(near[..n]) ? prev : near[..n].ToArray();
        }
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
    // The frame's one walk of the scenes: every camera of the frame takes its part of it.
    readonly List<Renderer> _frameRenderers = new();
    readonly List<Light> _frameLights = new();
    readonly List<ParticleEmitter> _frameEmitters = new();
    bool _walked;
    PointLightInfo[]? _lastPoints;
    Particle[] _particles = new Particle[256];
    Texture2D _particleTexture;
    bool _hasParticleTexture;
    Matrix4x4 _viewProjection = Matrix4x4.Identity;
    Vector3 _eye;

    readonly ParticlePass _particlePass = new();
    readonly Func<ParticleEmitter, uint> _particleTextureOf;
    readonly Func<ParticleEmitter, bool> _additiveOf = static e => IsAdditive(e.Material);

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _gpu.PlainTexture = textures.White.Id;
        _particleTextureOf = e => e.Material.MainTexture != null ? _textures.GetScene(e.Material.MainTexture).Id : _particleTexture.Id;
    }

    static bool IsAdditive(Material m) => m.Shader.Contains("Additive", StringComparison.OrdinalIgnoreCase);

    /// <summary>Every vertex through the immediate batch, lit on the CPU (instead of the GPU buffers).</summary>
    public bool Immediate { get; set; }

    /// <summary>The GPU mesh path (its skinning mode, resident meshes).</summary>
    public MeshPass Gpu => _gpu;

    /// <summary>World text draws with the interface's faces and glyph pages.</summary>
    public FontSystem? Fonts { get; set; }
    public GlyphAtlas? Glyphs { get; set; }

    public void Dispose()
    {
        _gpu.Dispose();
        _particlePass.Dispose();
    }

    /// <summary>Batches sent to the GPU since the last <see cref="ResetStats"/>.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>Renderers left out since the last <see cref="ResetStats"/> because their bounds lay outside the view.</summary>
    public int Culled { get; private set; }

    public void ResetStats() { DrawCalls = 0; Triangles = 0; Culled = 0; }

    uint _texture = uint.MaxValue;
    int _cull = -1;

    /// <summary>Sends what is batched; the next texture starts a new draw call.</summary>
    internal void Flush()
    {
        long t = DriverClock.Start();
        Rlgl.DrawRenderBatchActive();
        DriverClock.Stop(t);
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
        long t = DriverClock.Start();
        bool sent = Rlgl.CheckRenderBatchLimit(vertices);
        DriverClock.Stop(t);
        if (!sent) return;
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
        var frustum = Frustum.Of(camera);
        // The near plane's corners lie within twice its distance of the eye at any usual field of view.
        _nearMargin = 2f * camera.NearClipPlane;
        _cullBoxes = !camera.Orthographic;
        Collect(camera, _renderers, _lights, _emitters, frustum);
        var eye = camera.Transform.Position;
        var light = LightSetup.FromScene(_lights, eye, _lastPoints);
        _lastPoints = light.Points;
        // Ground shadows on what a screen camera shows (a view into a texture has no ground under its figures).
        _shadows = !offscreen && QualitySettings.ProjectedShadows;
        DrawRenderers(_renderers, eye, light);
        _shadows = false;
        _cullBoxes = false;
        DrawParticles(_emitters, camera.Transform.Right, camera.Transform.Up);
        Flush();
        if (!offscreen)
        {
            // The world goes to the rasteriser now, not at the present: a software renderer draws it
            // on its threads while the interface is submitted.
            long t = DriverClock.Start();
            NativeGl.Flush();
            DriverClock.Stop(t);
        }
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
                long t = DriverClock.Start();
                if (!NativeGl.ClearAll()) Rlgl.ClearScreenBuffers();
                DriverClock.Stop(t);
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
        // A clear writes only where writes are on: a pass that left them off would keep its depths.
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    /// <summary>Starts a frame: the next camera walks the scenes again.</summary>
    public void BeginFrame() => _walked = false;

    void Walk()
    {
        if (_walked) return;
        _frameRenderers.Clear();
        _frameLights.Clear();
        _frameEmitters.Clear();
        SceneWalk.Collect(_frameRenderers, _frameLights, _frameEmitters);
        _walked = true;
    }

    /// <summary>
    /// A camera's part of the frame's walk: the renderers on its layers (those of meshes and skins
    /// only when their bounds meet <paramref name="frustum"/>), its lights, and its emitters with
    /// live particles. Null lists are skipped.
    /// </summary>
    public void Collect(Camera camera, List<Renderer>? renderers, List<Light>? lights, List<ParticleEmitter>? emitters, Frustum? frustum = null)
    {
        Walk();
        int mask = camera.CullingMask;
        if (renderers != null)
        {
            renderers.Clear();
            foreach (var r in _frameRenderers)
            {
                if (!LayerMask.Contains(mask, r.GameObject.Layer)) continue;
                if (frustum is { } f && r is MeshRenderer or SkinnedMeshRenderer && !camera.Sees(f, r)) { Culled++; continue; }
                r.MarkSeen();
                renderers.Add(r);
            }
        }
        if (lights != null)
        {
            lights.Clear();
            foreach (var l in _frameLights) if (LayerMask.Contains(mask, l.GameObject.Layer)) lights.Add(l);
        }
        if (emitters != null)
        {
            emitters.Clear();
            foreach (var e in _frameEmitters) if (LayerMask.Contains(mask, e.GameObject.Layer) && e.ParticleCount > 0) emitters.Add(e);
        }
    }

    /// <summary>Emitters on active objects the camera's mask holds.</summary>
    public static void CollectEmitters(Camera camera, List<ParticleEmitter> into)
    {
        into.Clear();
        SceneWalk.Collect(null, null, into, camera.CullingMask);
        into.RemoveAll(static e => e.ParticleCount == 0);
    }

    /// <summary>Enabled lights on active objects the camera's mask holds.</summary>
    public static void CollectLights(Camera camera, List<Light> into)
    {
        into.Clear();
        SceneWalk.Collect(null, into, null, camera.CullingMask);
    }

    /// <summary>
    /// Opaque renderers first with depth writes, then blended ones back to front without. Opaque
    /// GPU-skinned renderers of one mesh and look draw together first; opaque mesh renderers of one
    /// mesh and look draw together, in the place of the first of them.
    /// </summary>
    public void DrawRenderers(IReadOnlyList<Renderer> renderers, Vector3 eye, LightSetup light)
    {
        Flush();
        // The matrices rlgl holds now (GL form) give the view-projection for draws outside the batch.
        _viewProjection = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        _eye = eye;
        _light = light;
        _viewSign = MathF.Sign(_viewProjection.GetDeterminant());
        _gpu.BeginFrame();
        _transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!OverlayRenderer.IsOverlay(r.Material) && IsBlended(r.Material)) _transparent.Add((r, Vector3.DistanceSquared(r.WorldBounds.Center, eye)));
        }
        // By queue first, as content orders its layers (ground decals before effects), then back to front.
        _transparent.Sort(static (a, b) => a.R.Material.RenderQueue != b.R.Material.RenderQueue
            ? a.R.Material.RenderQueue.CompareTo(b.R.Material.RenderQueue) : b.Depth.CompareTo(a.Depth));
        Group(renderers, light);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        DrawSkinGroups();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is SkinnedMeshRenderer sk && _grouped.Contains(sk)) continue;
            if (OverlayRenderer.IsOverlay(r.Material) || IsBlended(r.Material)) continue;
            if (r is MeshRenderer && _meshGroupOf.TryGetValue(r, out int gi))
            {
                var g = _meshGroups[gi];
                if (g.Rows.Count > 1)
                {
                    if (ReferenceEquals(g.First, r)) DrawMeshGroup(g);
                    continue;
                }
            }
            DrawRenderer(r, light);
        }
        if (_shadows) DrawShadows(renderers);
        if (_transparent.Count > 0)
        {
            Flush();
            Rlgl.DisableDepthMask();
            int run = 0;
            for (int i = 0; i < _transparent.Count; i++)
            {
                // A run of like meshes next to each other in the back-to-front order draws as one.
                if (run < _runs.Count && _runs[run].Start == i)
                {
                    var (start, count, g) = _runs[run++];
                    DrawMeshGroup(g);
                    i = start + count - 1;
                    continue;
                }
                DrawRenderer(_transparent[i].R, light);
            }
            Flush();
            Rlgl.EnableDepthMask();
        }
        EndState();
    }

    /// <summary>Renderers drawn together: the same mesh, looks and culling per sub-mesh, and the same reaching point lights.</summary>
    sealed class DrawGroup
    {
        public Mesh Mesh = null!;
        public readonly List<DrawLook> Looks = new();
        public readonly List<CullMode> Culls = new();
        public int Reach;
        public int Bones;
        public LightSetup Light;
        public Renderer First = null!;
        public readonly List<SkinnedMeshRenderer> Members = new();
        /// <summary>Rigid meshes: each member's world matrix, its looks (one per sub-mesh, members one after another), then its first row in the matrix texture.</summary>
        public readonly List<Matrix4x4> Worlds = new();
        public readonly List<DrawLook> MemberLooks = new();
        public readonly List<int> Rows = new();
        public bool SameCull;
        /// <summary>Skin groups under ground shadows: the first of the members' ground rows.</summary>
        public int ShadowRows = -1;
    }

    // Pools of groups: the first _skinCount and _meshCount of them are this pass's (runs: _runs).
    readonly List<DrawGroup> _groups = new();
    readonly List<DrawGroup> _meshGroups = new();
    int _skinCount, _meshCount;
    readonly Dictionary<Renderer, int> _meshGroupOf = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<SkinnedMeshRenderer> _grouped = new(ReferenceEqualityComparer.Instance);
    readonly List<DrawLook> _looks = new();
    readonly List<CullMode> _culls = new();
    LightSetup _light;
    bool _shadows;

    /// <summary>
    /// Sorts the pass's opaque GPU-skinned renderers and opaque mesh renderers into groups, then
    /// puts the skin matrices group by group into the pass's matrix texture (members one after
    /// another), the mesh groups' instance matrices after them, the other skinned renderers'
    /// last, and sends it once.
    /// </summary>
    void Group(IReadOnlyList<Renderer> renderers, LightSetup light)
    {
        _gpu.BeginSkins();
        _grouped.Clear();
        _meshGroupOf.Clear();
        _skinCount = _meshCount = 0;
        _runs.Clear();
        if (Immediate || !_gpu.IsValid) return;
        int skins = 0, meshes = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is SkinnedMeshRenderer { Pieces.Count: 0, IsWeighted: true, SharedMesh: { } skinMesh } sr && MeshPass.Fits(skinMesh))
            {
                if (_gpu.Skinning != SkinningMode.Gpu || IsBlended(r.Material)) continue;
                LooksOf(r, skinMesh);
                int reach = ReachMask(light, (sr.RootBone ?? sr.Transform).Position, skinMesh.Bounds.Size.Length());
                int bones = sr.ComputeSkinMatrices().Length;
                var group = Find(_groups, skins, skinMesh, reach, bones);
                if (group == null) group = Open(_groups, ref skins, skinMesh, reach, bones, r, light);
                group.Members.Add(sr);
            }
            else if (r is MeshRenderer mr && !IsBlended(r.Material) && !OverlayRenderer.IsOverlay(r.Material)
                     && mr.GetComponent<MeshFilter>()?.Mesh is { } mesh && MeshPass.Fits(mesh))
            {
                LooksOf(r, mesh);
                var b = r.WorldBounds;
                int reach = ReachMask(light, b.Center, b.Size.Length() * 0.5f);
                int at = FindIndex(_meshGroups, meshes, mesh, reach, 0, rigid: true);
                if (at < 0) { at = meshes; Open(_meshGroups, ref meshes, mesh, reach, 0, r, light); }
                var group = _meshGroups[at];
                _meshGroupOf[r] = at;
                group.Worlds.Add(r.Transform.LocalToWorldMatrix);
                group.MemberLooks.AddRange(_looks);
                group.Rows.Add(-1);
            }
        }
        _skinCount = skins;
        _meshCount = meshes;
        for (int i = 0; i < _skinCount; i++)
            foreach (var m in _groups[i].Members)
                if (_gpu.AddSkin(m)) _grouped.Add(m);
        for (int i = 0; i < _meshCount; i++)
        {
            var g = _meshGroups[i];
            if (g.Rows.Count > 1) AddInstances(g);
        }
        FindRuns(light);
        if (_shadows)
            for (int i = 0; i < _skinCount; i++)
            {
                var g = _groups[i];
                g.ShadowRows = -1;
                if (g.Members.Count == 0 || !_grouped.Contains(g.Members[0])) continue;
                foreach (var m in g.Members)
                {
                    int row = _gpu.AddShadowRow(m.Transform.Position.Y, m.CastShadows);
                    if (g.ShadowRows < 0) g.ShadowRows = row;
                }
            }
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] is SkinnedMeshRenderer { Pieces.Count: 0, IsWeighted: true, SharedMesh: { } mesh } sr && MeshPass.Fits(mesh) && !_grouped.Contains(sr)) _gpu.AddSkin(sr);
        _gpu.SendSkins();
    }

    // Runs of the sorted blended renderers drawn as one: first index, length, instances.
    readonly List<(int Start, int Count, DrawGroup Group)> _runs = new();
    readonly List<DrawGroup> _runGroups = new();

    /// <summary>
    /// Finds the runs of blended mesh renderers of one mesh and look next to each other in the
    /// back-to-front order (drawing them in one instanced draw keeps that order) and takes their
    /// instance matrices.
    /// </summary>
    void FindRuns(LightSetup light)
    {
        _runs.Clear();
        int used = 0;
        DrawGroup? open = null;
        int openStart = 0;
        for (int i = 0; i <= _transparent.Count; i++)
        {
            DrawGroup? next = null;
            if (i < _transparent.Count && _transparent[i].R is MeshRenderer mr && mr.GetComponent<MeshFilter>()?.Mesh is { } mesh && MeshPass.Fits(mesh))
            {
                LooksOf(mr, mesh);
                var b = mr.WorldBounds;
                int reach = ReachMask(light, b.Center, b.Size.Length() * 0.5f);
                if (open != null && Matches(open, mesh, reach, 0, rigid: true)) next = open;
                else
                {
                    if (open != null && open.Worlds.Count > 1) _runs.Add((openStart, open.Worlds.Count, open));
                    else if (open != null) used--;
                    next = Open(_runGroups, ref used, mesh, reach, 0, mr, light);
                    openStart = i;
                }
                next.Worlds.Add(mr.Transform.LocalToWorldMatrix);
                next.MemberLooks.AddRange(_looks);
                open = next;
                continue;
            }
            if (open != null && open.Worlds.Count > 1) _runs.Add((openStart, open.Worlds.Count, open));
            else if (open != null) used--;
            open = null;
        }
        foreach (var (_, _, g) in _runs)
        {
            g.Rows.Clear();
            for (int k = 0; k < g.Worlds.Count; k++) g.Rows.Add(-1);
            AddInstances(g);
        }
    }

    /// <summary>Puts a rigid group's instances (world matrices and each one's looks) into the pass's matrix texture.</summary>
    void AddInstances(DrawGroup g)
    {
        int subs = g.Looks.Count;
        var looks = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(g.MemberLooks);
        for (int k = 0; k < g.Worlds.Count; k++) g.Rows[k] = _gpu.AddInstance(g.Worlds[k], looks.Slice(k * subs, subs));
    }

    /// <summary>Fills the scratch looks and culls of a renderer's sub-meshes.</summary>
    void LooksOf(Renderer r, Mesh mesh)
    {
        _looks.Clear();
        _culls.Clear();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var m = MaterialAt(r, s);
            _looks.Add(Look(m));
            _culls.Add(r is MeshRenderer ? CullFor(m, mesh, r.Transform.LocalToWorldMatrix, r.WorldBounds) : CullOf(m));
        }
    }

    readonly Mesh _box = Mesh.GetPrimitive(PrimitiveShape.Box);
    // The sign of the view-projection's determinant (a mirroring view turns every winding round) and
    // how far past a box the eye must be for none of the box's inside to show at the near plane.
    float _viewSign = 1f;
    float _nearMargin;
    bool _cullBoxes;

    /// <summary>
    /// A material's face culling, except that an opaque box primitive a perspective camera's eye is outside of, which
    /// the material leaves unculled, shows only its outer faces: its inner ones are always behind
    /// them, and a software renderer would shade those pixels for nothing. The box winds its outer
    /// faces counter-clockwise; a mirroring world matrix (or view) turns that round.
    /// </summary>
    CullMode CullFor(Material m, Mesh mesh, in Matrix4x4 world, in Engine.Rendering.Bounds bounds)
    {
        var cull = CullOf(m);
        if (!_cullBoxes || cull != CullMode.Off || !ReferenceEquals(mesh, _box) || IsBlended(m) || OverlayRenderer.IsOverlay(m)) return cull;
        var near = new Engine.Rendering.Bounds(bounds.Center, bounds.Size + new Vector3(2f * _nearMargin));
        if (near.Contains(_eye)) return cull;
        float sign = MathF.Sign(world.GetDeterminant()) * _viewSign;
        return sign > 0 ? CullMode.Back : sign < 0 ? CullMode.Front : cull;
    }

    DrawGroup? Find(List<DrawGroup> groups, int used, Mesh mesh, int reach, int bones)
    {
        int i = FindIndex(groups, used, mesh, reach, bones);
        return i < 0 ? null : groups[i];
    }

    int FindIndex(List<DrawGroup> groups, int used, Mesh mesh, int reach, int bones, bool rigid = false)
    {
        for (int i = 0; i < used; i++)
            if (Matches(groups[i], mesh, reach, bones, rigid)) return i;
        return -1;
    }

    /// <summary>
    /// Whether a group draws this mesh with the scratch looks and culls. Rigid instances carry their
    /// own tint and texture placement, so for them only the texture, added colour and lighting must agree.
    /// </summary>
    bool Matches(DrawGroup g, Mesh mesh, int reach, int bones, bool rigid = false)
    {
        if (!ReferenceEquals(g.Mesh, mesh) || g.Reach != reach || g.Bones != bones || g.Looks.Count != _looks.Count) return false;
        for (int k = 0; k < _looks.Count; k++)
        {
            if (g.Culls[k] != _culls[k]) return false;
            var a = g.Looks[k];
            var b = _looks[k];
            if (rigid ? a.Texture != b.Texture || a.Add != b.Add || a.FlipV != b.FlipV || a.Lit != b.Lit : a != b) return false;
        }
        return true;
    }

    DrawGroup Open(List<DrawGroup> groups, ref int used, Mesh mesh, int reach, int bones, Renderer first, LightSetup light)
    {
        if (used == groups.Count) groups.Add(new DrawGroup());
        var g = groups[used++];
        g.Mesh = mesh;
        g.Reach = reach;
        g.Bones = bones;
        g.Light = Subset(light, reach);
        g.First = first;
        g.Members.Clear();
        g.Worlds.Clear();
        g.MemberLooks.Clear();
        g.Rows.Clear();
        g.Looks.Clear(); g.Looks.AddRange(_looks);
        g.Culls.Clear(); g.Culls.AddRange(_culls);
        g.SameCull = true;
        for (int k = 1; k < _culls.Count; k++) g.SameCull &= _culls[k] == _culls[0];
        return g;
    }

    void DrawSkinGroups()
    {
        for (int i = 0; i < _skinCount; i++)
        {
            var g = _groups[i];
            if (g.Members.Count == 0 || !_grouped.Contains(g.Members[0])) continue;
            Flush();
            for (int s = 0; s < g.Culls.Count; s++)
            {
                Cull(g.Culls[s]);
                DrawCalls++;
                Triangles += g.Mesh.GetSubMesh(s).Count / 3 * g.Members.Count;
            }
            // One draw per sub-mesh; a mesh whose sub-meshes cull differently draws them apart.
            if (g.SameCull) _gpu.DrawSkinnedGroup(g.Members, _viewProjection, g.Looks, g.Light);
            else
                foreach (var m in g.Members)
                {
                    _gpu.BeginSkinned(m);
                    for (int s = 0; s < g.Culls.Count; s++) { Cull(g.Culls[s]); _gpu.DrawSkinnedPart(s, _viewProjection, g.Looks[s], g.Light); }
                }
        }
    }

    /// <summary>The colour of ground shadows: black at 40 %, the blob under an actor is 50 %.</summary>
    static readonly EngineColor ShadowColour = new(0f, 0f, 0f, 0.4f);

    /// <summary>
    /// Ground shadows of the opaque skinned figures that cast them: each flattened along the sun onto
    /// the plane under its object, blended, depth-tested without depth writes; the stencil lets each
    /// pixel darken once where a figure's shadow overlaps itself or another's.
    /// </summary>
    void DrawShadows(IReadOnlyList<Renderer> renderers)
    {
        if (Immediate || !_gpu.IsValid || _gpu.Skinning != SkinningMode.Gpu) return;
        Flush();
        // Flattened, a closed figure's faces towards the sun cover its whole shadow, as do the others:
        // half of them are enough, and the rasteriser fills each shadow pixel half as often.
        Cull(CullMode.Back);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        NativeGl.BeginOncePerPixel();
        _gpu.BeginShadows(_light.Direction, ShadowColour);
        for (int gi = 0; gi < _skinCount; gi++)
        {
            var g = _groups[gi];
            if (g.ShadowRows < 0) continue;
            bool any = false;
            foreach (var m in g.Members) any |= m.CastShadows;
            if (!any) continue;
            _gpu.ShadowGround(0f, g.ShadowRows);
            _gpu.DrawSkinnedGroup(g.Members, _viewProjection, g.Looks, g.Light);
            DrawCalls += g.Mesh.SubMeshCount;
            Triangles += g.Mesh.Triangles.Length / 3 * g.Members.Count;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not SkinnedMeshRenderer { CastShadows: true, Pieces.Count: 0, IsWeighted: true, SharedMesh: { } mesh } sr
                || _grouped.Contains(sr) || !UseGpu(mesh) || IsBlended(sr.Material) || OverlayRenderer.IsOverlay(sr.Material)) continue;
            _gpu.ShadowGround(sr.Transform.Position.Y);
            _gpu.BeginSkinned(sr);
            for (int s = 0; s < mesh.SubMeshCount; s++) _gpu.DrawSkinnedPart(s, _viewProjection, default, _light);
            DrawCalls += mesh.SubMeshCount;
            Triangles += mesh.Triangles.Length / 3;
        }
        _gpu.EndShadows();
        Flush();
        NativeGl.EndOncePerPixel();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A mesh group's members in one instanced draw per sub-mesh.</summary>
    void DrawMeshGroup(DrawGroup g)
    {
        Flush();
        for (int s = 0; s < g.Mesh.SubMeshCount; s++)
        {
            Cull(g.Culls[s]);
            _gpu.DrawInstanced(g.Mesh, s, g.Rows[0], g.Rows.Count, _viewProjection, g.Looks[s], g.Light);
            DrawCalls++;
            Triangles += g.Mesh.GetSubMesh(s).Count / 3 * g.Rows.Count;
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
                        var reach = Subset(light, ReachMask(light, (sr.RootBone ?? sr.Transform).Position, shared.Bounds.Size.Length()));
                        _gpu.BeginSkinned(sr);
                        for (int s = 0; s < shared.SubMeshCount; s++)
                        {
                            var m = MaterialAt(sr, s);
                            Cull(CullOf(m));
                            DrawCalls++;
                            Triangles += shared.GetSubMesh(s).Count / 3;
                            _gpu.DrawSkinnedPart(s, _viewProjection, Look(m), reach);
                        }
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

    /// <summary>Which of the point lights (bit i for light i) reach a sphere: the rest cost pixels and add nothing.</summary>
    static int ReachMask(LightSetup light, Vector3 centre, float radius)
    {
        if (light.Points is not { Length: > 0 } points) return 0;
        int mask = 0;
        for (int i = 0; i < points.Length; i++)
            if (Vector3.Distance(points[i].Position, centre) < points[i].Range + radius) mask |= 1 << i;
        return mask;
    }

    // The light with some of its point lights, one array per subset and pass.
    readonly Dictionary<int, PointLightInfo[]> _subsets = new();

    PointLightInfo[]? _subsetsOf;

    LightSetup Subset(LightSetup light, int mask)
    {
        if (light.Points is not { Length: > 0 } points) return light;
        if (!ReferenceEquals(points, _subsetsOf)) { _subsets.Clear(); _subsetsOf = points; }
        if (mask == (1 << points.Length) - 1) return light;
        if (mask == 0) return light with { Points = null };
        if (!_subsets.TryGetValue(mask, out var subset))
        {
            subset = new PointLightInfo[System.Numerics.BitOperations.PopCount((uint)mask)];
            for (int i = 0, k = 0; i < points.Length; i++) if ((mask & (1 << i)) != 0) subset[k++] = points[i];
            _subsets[mask] = subset;
        }
        return light with { Points = subset };
    }

    void DrawGpu(Mesh mesh, int subMesh, Matrix4x4 world, Material material, LightSetup light)
    {
        Flush();
        var b = Renderer.TransformBounds(mesh.Bounds, world);
        Cull(CullFor(material, mesh, world, b));
        _gpu.Draw(mesh, subMesh, world, _viewProjection, material, Look(material), Subset(light, ReachMask(light, b.Center, b.Size.Length() * 0.5f)));
        DrawCalls++;
        Triangles += mesh.GetSubMesh(subMesh).Count / 3;
    }

    DrawLook Look(Material material)
    {
        var (mul, add) = Tint(material);
        var tex = material.MainTexture != null ? _textures.GetScene(material.MainTexture) : _textures.White;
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
        var tex = material.MainTexture != null ? _textures.GetScene(material.MainTexture) : _textures.White;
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

    /// <summary>
    /// Particles as quads facing the camera (right and up are the camera's axes), blended, depth-tested
    /// without depth writes: on the GPU one draw per material (<see cref="ParticlePass"/>), else
    /// through the immediate batch emitter by emitter.
    /// </summary>
    public void DrawParticles(IReadOnlyList<ParticleEmitter> emitters, Vector3 right, Vector3 up)
    {
        if (emitters.Count == 0) return;
        if (!_hasParticleTexture) MakeParticleTexture();
        EndState();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        if (!Immediate && _particlePass.IsValid)
        {
            var viewProjection = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
            Triangles += _particlePass.Draw(emitters, right, up, viewProjection, _particleTextureOf, _additiveOf);
            DrawCalls += _particlePass.LastDraws;
            _texture = uint.MaxValue;
            Rlgl.EnableDepthMask();
            return;
        }
        foreach (var e in emitters)
        {
            if (_particles.Length < e.ParticleCount) _particles = new Particle[e.ParticleCount * 2];
            int n = e.GetParticles(_particles);
            var mat = e.Material;
            bool additive = IsAdditive(mat);
            if (additive) { Flush(); Rlgl.SetBlendMode(BlendMode.Additive); }
            var tint = mat.Color * (mat.HasProperty("_TintColor") ? mat.GetColor("_TintColor") * 2f : EngineColor.White);
            Use(mat.MainTexture != null ? _textures.GetScene(mat.MainTexture).Id : _particleTexture.Id, CullMode.Off);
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
