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

/// <summary>Light for a draw: the direction it shines in, its colour times intensity, and the ambient.</summary>
public readonly record struct LightSetup(Vector3 Direction, EngineColor Color, EngineColor Ambient)
{
    /// <summary>The fixed light interface models get, whatever the scene's light.</summary>
    public static readonly LightSetup Interface = new(Vector3.Normalize(new Vector3(-0.3f, -0.5f, 1f)), new(0.75f, 0.75f, 0.75f), new(0.45f, 0.45f, 0.45f));

    public static LightSetup FromScene()
    {
        var s = SceneManager.LoadedScenes.Count > 0 ? SceneManager.ActiveScene.Settings : new SceneSettings();
        var dir = s.LightDirection.LengthSquared() > 0 ? Vector3.Normalize(s.LightDirection) : -Vector3.UnitY;
        return new LightSetup(dir, s.LightColor * s.LightIntensity, s.Ambient);
    }
}

/// <summary>
/// Draws the engine's rendering model: mesh renderers (primitives and procedural meshes),
/// skinned renderers posed piece by piece on their bone transforms, and particle emitters as
/// camera-facing quads. Vertices are lit on the CPU (one directional light plus ambient) and go
/// through the immediate batch with the camera's own matrices, so what the engine projects
/// headless is what the window shows.
/// </summary>
public sealed class SceneRenderer
{
    readonly TextureCache _textures;
    readonly List<Renderer> _renderers = new();
    readonly List<(Renderer R, float Depth)> _transparent = new();
    readonly List<ParticleEmitter> _emitters = new();
    Particle[] _particles = new Particle[256];
    Texture2D _particleTexture;
    bool _hasParticleTexture;

    public SceneRenderer(TextureCache textures) => _textures = textures;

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

    /// <summary>
    /// Selects the texture and face culling for the next vertices. Culling is GPU state that
    /// applies when the batch is drawn, so a change sends the batch first; a texture change
    /// only opens a new draw call inside the batch.
    /// </summary>
    internal void Use(uint texture, CullMode cull)
    {
        int c = (int)cull;
        if (c != _cull)
        {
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
        DrawRenderers(_renderers, camera.Transform.Position, LightSetup.FromScene());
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

    /// <summary>Opaque renderers first with depth writes, then blended ones back to front without.</summary>
    public void DrawRenderers(IReadOnlyList<Renderer> renderers, Vector3 eye, LightSetup light)
    {
        Flush();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        _transparent.Clear();
        foreach (var r in renderers)
        {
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

    /// <summary>Alpha below one, a transparent queue, or a blending shader name.</summary>
    public static bool IsBlended(Material m)
        => m.Color.A < 0.999f || m.RenderQueue >= 3000
           || m.Shader.Contains("Transparent", StringComparison.OrdinalIgnoreCase)
           || m.Shader.Contains("Particle", StringComparison.OrdinalIgnoreCase)
           || m.Shader.Contains("Alpha", StringComparison.OrdinalIgnoreCase);

    void DrawRenderer(Renderer r, LightSetup light)
    {
        switch (r)
        {
            case MeshRenderer mr:
                var mesh = mr.GetComponent<MeshFilter>()?.Mesh;
                if (mesh != null) DrawMesh(mesh, r.Transform.LocalToWorldMatrix, r.Material, light);
                break;
            case SkinnedMeshRenderer sr:
                if (sr.Pieces.Count == 0 && sr.SharedMesh != null)
                    DrawMesh(sr.SharedMesh, (sr.RootBone ?? sr.Transform).LocalToWorldMatrix, r.Material, light);
                foreach (var p in sr.Pieces)
                {
                    var bone = (uint)p.Bone < (uint)sr.Bones.Length ? sr.Bones[p.Bone] : null;
                    if (bone is null) continue;
                    var pieceMesh = p.Mesh ?? Mesh.GetPrimitive(p.Shape == PrimitiveShape.None ? PrimitiveShape.Box : p.Shape);
                    var mats = sr.Materials;
                    var mat = mats.Length == 0 ? r.Material : mats[Math.Clamp(p.MaterialIndex, 0, mats.Length - 1)];
                    DrawMesh(pieceMesh, p.LocalMatrix * bone.LocalToWorldMatrix, mat, light);
                }
                break;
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

    /// <summary>Draws a mesh with a world matrix and material, lit per vertex.</summary>
    public void DrawMesh(Mesh mesh, Matrix4x4 world, Material material, LightSetup light)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        if (tris.Length < 3) return;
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
        var toLight = -light.Direction;
        // Everything goes through the batch as quads (a triangle repeats its last corner): a
        // change of primitive mode would drop the bound texture from the batch's draw.
        for (int start = 0; start < tris.Length; start += 3 * 1024)
        {
            int count = Math.Min(3 * 1024, tris.Length - start);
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
                    float k = len > 1e-6f ? MathF.Max(0f, Vector3.Dot(n / len, toLight)) : 0f;
                    c = new EngineColor(c.R * (light.Ambient.R + light.Color.R * k), c.G * (light.Ambient.G + light.Color.G * k),
                        c.B * (light.Ambient.B + light.Color.B * k), c.A);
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
        Triangles += tris.Length / 3;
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
            Use(_particleTexture.Id, CullMode.Off);
            Reserve(n * 4);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < n; i++)
            {
                ref var p = ref _particles[i];
                float rad = p.Rotation * Rotations.Deg2Rad, cs = MathF.Cos(rad), sn = MathF.Sin(rad);
                var r = (right * cs + up * sn) * (p.Size * 0.5f);
                var u = (up * cs - right * sn) * (p.Size * 0.5f);
                var c = p.Color;
                Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                Corner(p.Position - r - u, 0, 1); Corner(p.Position + r - u, 1, 1);
                Corner(p.Position + r + u, 1, 0); Corner(p.Position - r + u, 0, 0);
            }
            Rlgl.End();
            Triangles += n * 2;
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
