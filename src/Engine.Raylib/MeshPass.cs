using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;

/// <summary>Where a skinned mesh is blended each frame.</summary>
public enum SkinningMode
{
    /// <summary>The vertex shader blends from the bone matrices (up to <see cref="MeshPass.MaxGpuBones"/> bones).</summary>
    Gpu,
    /// <summary>The CPU blends into a dynamic vertex buffer that is sent each frame.</summary>
    Cpu,
}

/// <summary>
/// Draws meshes from vertex buffers kept on the GPU: each engine <see cref="Mesh"/> is uploaded
/// once and sent again only when its <see cref="Mesh.Version"/> changes (a trail rebuilt each
/// frame updates its buffers in place while its size holds). One shader lights every mesh with
/// the scene's directional light and the ambient per vertex, and per pixel the point lights
/// (up to <see cref="MaxPointLights"/>) that reach the draw (software GL pays per pixel),
/// multiplies by the material's colour, texture, tint and vertex colours and adds "_AddColor";
/// skinned meshes blend in that shader from the engine's bone matrices, or on the CPU into their
/// own dynamic buffer (<see cref="Skinning"/>). On the GPU the bone matrices of every skinned mesh
/// of a pass go into one float texture sent once per pass (a mesh's draw names its first row):
/// software GL fetches texels at a fixed cost, where an indexed uniform array costs by its size.
/// Buffers unused for a while are released.
/// </summary>
public sealed unsafe class MeshPass : IDisposable
{
    public const int MaxPointLights = 8;
    /// <summary>Bones one skinned mesh may have on the GPU path (more: blended on the CPU).</summary>
    public const int MaxGpuBones = 256;
    /// <summary>The 16-bit index limit of the GPU path; bigger meshes go through the immediate path.</summary>
    public const int MaxVertices = 65535;
    const int KeepFrames = 120;
    const int GlFloat = 0x1406;

    // One source, compiled per kind of draw: a software renderer runs both sides of a branch on a
    // uniform (and samples a texture under a false condition), so what a draw does not use is left
    // out of its program rather than switched off. MODE 0 rigid, 1 skinned (by the INFLUENCES bones
    // at most that any vertex of the mesh has: 1, 2 or 4), 2 instanced rigid;
    // SHADOW flattens onto the ground in one colour; TEXTURED samples the texture (else it is the
    // white one); POINTS adds the point lights per pixel.
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexBoneIds;
        in vec4 vertexBoneWeights;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform sampler2D boneTexture;
        uniform int boneBase;
        uniform int boneStride;
        uniform int lookRow;
        uniform vec4 tint;
        uniform int shadowBase;
        uniform float shadowY;
        uniform vec3 shadowDir;
        uniform vec4 uvTransform;
        uniform int flipV;
        uniform int lit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        // A bone's (or an instance's) matrix is four texels of one row of the frame's matrix texture (its matrix rows, column form).
        mat4 bone(float i)
        {
            int row = boneBase + gl_InstanceID * boneStride + int(i);
            return mat4(texelFetch(boneTexture, ivec2(0, row), 0), texelFetch(boneTexture, ivec2(1, row), 0),
                        texelFetch(boneTexture, ivec2(2, row), 0), texelFetch(boneTexture, ivec2(3, row), 0));
        }
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec4 n = vec4(vertexNormal, 0.0);
            vec4 look = tint;
            vec4 place = uvTransform;
        #if MODE == 1
            mat4 s = bone(vertexBoneIds.x) * vertexBoneWeights.x;
        #if INFLUENCES > 1
            if (vertexBoneWeights.y > 0.0) s += bone(vertexBoneIds.y) * vertexBoneWeights.y;
        #endif
        #if INFLUENCES > 2
            if (vertexBoneWeights.z > 0.0) s += bone(vertexBoneIds.z) * vertexBoneWeights.z;
            if (vertexBoneWeights.w > 0.0) s += bone(vertexBoneIds.w) * vertexBoneWeights.w;
        #endif
            p = s * p;
            n = s * n;
        #elif MODE == 2
            // An instance's world matrix, then its normal matrix, on two rows of the texture.
            p = bone(0.0) * p;
            n = bone(1.0) * n;
            // Then its tint and texture placement for this sub-mesh, on a row of their own.
            int row = boneBase + gl_InstanceID * boneStride + lookRow;
            look = texelFetch(boneTexture, ivec2(0, row), 0);
            place = texelFetch(boneTexture, ivec2(1, row), 0);
        #endif
        #if SHADOW
            // Flattened along the sun onto the ground plane under the figure, a little above it.
            float ground = shadowY, on = 1.0;
            if (shadowBase >= 0)
            {
                vec4 r = texelFetch(boneTexture, ivec2(0, shadowBase + gl_InstanceID), 0);
                ground = r.x;
                on = r.y;
            }
            vec4 w = matModel * p;
            w.xyz -= shadowDir * ((w.y - ground) / min(shadowDir.y, -0.05));
            w.y = ground + 0.02;
            fragPosition = w.xyz;
            fragNormal = vec3(0.0, 1.0, 0.0);
            fragLight = vec3(1.0);
            fragTexCoord = vec2(0.0);
            fragColor = vec4(1.0);
            gl_Position = on > 0.5 ? mvp * w : vec4(0.0, 0.0, 2.0, 1.0);
        #else
            fragPosition = vec3(matModel * p);
            fragNormal = vec3(matNormal * n);
            // The sun and the ambient per vertex (as the immediate path lights); point lights per pixel.
            float len = length(fragNormal);
            fragLight = lit == 1 ? ambient + lightColor * max(dot(len > 0.000001 ? fragNormal / len : vec3(0.0, 1.0, 0.0), -lightDir), 0.0) : vec3(1.0);
            vec2 uv = vertexTexCoord * place.xy + place.zw;
            fragTexCoord = vec2(uv.x, flipV == 1 ? uv.y : 1.0 - uv.y);
            // The tint is the same over a draw (or an instance): multiplied in per vertex, not per pixel.
            fragColor = vertexColor * look;
            gl_Position = mvp * p;
        #endif
        }
        """;

    const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 addColor;
        uniform int pointCount;
        uniform vec4 pointPos[8];
        uniform vec4 pointColor[8];
        uniform vec4 shadowColor;
        out vec4 finalColor;
        void main()
        {
        #if SHADOW
            finalColor = shadowColor;
        #else
        #if TEXTURED
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 c = fragColor;
        #endif
            vec3 l = fragLight;
        #if POINTS
            float len = length(fragNormal);
            vec3 n = len > 0.000001 ? fragNormal / len : vec3(0.0, 1.0, 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i].xyz - fragPosition;
                float dist = length(d);
                float k = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
                l += pointColor[i].rgb * (k * k) * max(dot(n, d / max(dist, 0.0001)), 0.0);
            }
        #endif
            c.rgb *= l;
            finalColor = vec4(c.rgb + addColor.rgb, c.a);
        #endif
        }
        """;

    /// <summary>One compiled kind of draw: its program, uniform places, and the uniform values last sent to it.</summary>
    sealed class Program
    {
        public Shader Shader;
        public bool Valid;
        public int Mvp, Model, NormalMatrix, BoneTex, BoneBase, BoneStride, LookRow, UvTransform, FlipV, Texture0, Tint, Add, Lit;
        public int LightDir, LightColor, Ambient, PointCount, PointPos, PointColor, ShadowBase, ShadowY, ShadowDir, ShadowColor;
        // Uniform values as last sent (a program keeps them), so a draw sends only what changed.
        public readonly Dictionary<int, Vector4> Sent = new();
        public LightSetup LastLight;
        public bool LightSent;
    }

    const int ModeRigid = 0, ModeSkinned = 1, ModeInstanced = 2;
    readonly Program?[] _programs = new Program?[3 * 3 * 2 * 2 * 2];

    Program ProgramFor(int mode, int influences, bool shadow, bool textured, bool points)
    {
        if (shadow) textured = points = false;
        int infl = mode != ModeSkinned ? 0 : influences <= 1 ? 0 : influences == 2 ? 1 : 2;
        int key = (((mode * 3 + infl) * 2 + (shadow ? 1 : 0)) * 2 + (textured ? 1 : 0)) * 2 + (points ? 1 : 0);
        return _programs[key] ??= Compile(mode, infl == 0 ? 1 : infl == 1 ? 2 : 4, shadow, textured, points);
    }

    static Program Compile(int mode, int influences, bool shadow, bool textured, bool points)
    {
        string head = "#version 330\n#define MODE " + mode + "\n#define INFLUENCES " + influences + "\n#define SHADOW " + (shadow ? 1 : 0)
                      + "\n#define TEXTURED " + (textured ? 1 : 0) + "\n#define POINTS " + (points ? 1 : 0) + "\n";
        var pr = new Program { Shader = Raylib.LoadShaderFromMemory(head + VertexSource, head + FragmentSource) };
        pr.Valid = Raylib.IsShaderValid(pr.Shader);
        if (!pr.Valid)
        {
            Diagnostics.EngineLog.LogWarning($"3D: the mesh shader for mode {mode}, shadow {shadow}, textured {textured}, point lights {points} did not build");
            return pr;
        }
        int U(string name) => Raylib.GetShaderLocation(pr.Shader, name);
        (pr.Mvp, pr.Model, pr.NormalMatrix, pr.BoneTex, pr.BoneBase, pr.BoneStride, pr.LookRow) = (U("mvp"), U("matModel"), U("matNormal"), U("boneTexture"), U("boneBase"), U("boneStride"), U("lookRow"));
        (pr.UvTransform, pr.FlipV, pr.Texture0, pr.Tint, pr.Add, pr.Lit) = (U("uvTransform"), U("flipV"), U("texture0"), U("tint"), U("addColor"), U("lit"));
        (pr.LightDir, pr.LightColor, pr.Ambient, pr.PointCount, pr.PointPos, pr.PointColor) = (U("lightDir"), U("lightColor"), U("ambient"), U("pointCount"), U("pointPos"), U("pointColor"));
        (pr.ShadowBase, pr.ShadowY, pr.ShadowDir, pr.ShadowColor) = (U("shadowBase"), U("shadowY"), U("shadowDir"), U("shadowColor"));
        return pr;
    }

    sealed class GpuMesh
    {
        public uint Vao, Position, Normal, Uv, Color, BoneIds, BoneWeights, Indices;
        public int Vertices, IndexCount, Version = -1, LastFrame;
        /// <summary>The most bones any vertex is weighted to (1 to 4).</summary>
        public int Influences = 4;
        public bool Dynamic;
        /// <summary>Where the shadow draws' indices start in the element buffer (0: they use the mesh's own).</summary>
        public int ShadowOffset;
    }

    readonly int _aPosition, _aUv, _aNormal, _aColor, _aBoneIds, _aBoneWeights;
    /// <summary>The texture that samples white everywhere: draws with it skip the texture.</summary>
    public uint PlainTexture { get; set; } = uint.MaxValue;
    readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SkinnedMeshRenderer, GpuMesh> _cpuSkinned = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SkinnedMeshRenderer, (Vector3[] P, Vector3[] N)> _cpuScratch = new(ReferenceEqualityComparer.Instance);
    Matrix4x4[] _bones = new Matrix4x4[256];
    int _boneCount, _boneTextureRows;
    uint _boneTexture;
    readonly Dictionary<SkinnedMeshRenderer, int> _boneBase = new(ReferenceEqualityComparer.Instance);
    readonly Vector4[] _pointPosScratch = new Vector4[MaxPointLights], _pointColorScratch = new Vector4[MaxPointLights];
    int _frame;

    public MeshPass()
    {
        // The skinned textured program has every attribute; raylib binds them by name at fixed places in every program.
        var first = ProgramFor(ModeSkinned, 4, false, true, false);
        IsValid = first.Valid;
        if (!IsValid)
        {
            Diagnostics.EngineLog.LogWarning("3D: the mesh shader did not build; meshes go through the immediate path");
            return;
        }
        int A(string name) => Raylib.GetShaderLocationAttrib(first.Shader, name);
        (_aPosition, _aUv, _aNormal, _aColor, _aBoneIds, _aBoneWeights) = (A("vertexPosition"), A("vertexTexCoord"), A("vertexNormal"), A("vertexColor"), A("vertexBoneIds"), A("vertexBoneWeights"));
    }

    /// <summary>The shader built; without it every mesh goes through the immediate path.</summary>
    public bool IsValid { get; }

    public SkinningMode Skinning { get; set; } = SkinningMode.Gpu;

    /// <summary>Meshes with buffers on the GPU now (the meshes, plus one per CPU-skinned renderer).</summary>
    public int ResidentMeshes => _meshes.Count + _cpuSkinned.Count;

    /// <summary>Uploads of whole meshes and in-place buffer updates since the pass was made.</summary>
    public int Uploads { get; private set; }
    public int Updates { get; private set; }

    public static bool Fits(Mesh mesh) => mesh.VertexCount is > 0 and <= MaxVertices && mesh.Triangles.Length >= 3;

    readonly List<Mesh> _stale = new();
    readonly List<SkinnedMeshRenderer> _staleSkinned = new();

    /// <summary>Starts a pass: buffers no draw has used for a while go; the light is sent again at its first use.</summary>
    public void BeginFrame()
    {
        foreach (var pr in _programs) if (pr != null) pr.LightSent = false;
        _frame++;
        if (_frame % 60 != 0) return;
        _stale.Clear();
        foreach (var (mesh, g) in _meshes) if (_frame - g.LastFrame > KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale) { Release(_meshes[mesh]); _meshes.Remove(mesh); }
        _staleSkinned.Clear();
        foreach (var (r, g) in _cpuSkinned) if (_frame - g.LastFrame > KeepFrames) _staleSkinned.Add(r);
        foreach (var r in _staleSkinned) { Release(_cpuSkinned[r]); _cpuSkinned.Remove(r); _cpuScratch.Remove(r); }
    }

    GpuMesh Resident(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var g)) _meshes[mesh] = g = new GpuMesh();
        if (g.Version != mesh.Version) Send(g, mesh, mesh.Vertices, mesh.Normals, dynamicHint: g.Version >= 0);
        g.LastFrame = _frame;
        return g;
    }

    /// <summary>
    /// Puts a mesh's arrays into its buffers: in place when the sizes hold, else new buffers (a mesh
    /// that changed once is taken to change again and gets dynamic buffers).
    /// </summary>
    void Send(GpuMesh g, Mesh mesh, Vector3[] positions, Vector3[] normals, bool dynamicHint)
    {
        int n = mesh.VertexCount;
        int indices = mesh.Triangles.Length;
        bool hasNormals = normals.Length == n, hasUv = mesh.Uv.Length == n, hasColor = mesh.Colors.Length == n, hasBones = mesh.BoneWeights.Length == n;
        bool inPlace = g.Vao != 0 && g.Vertices == n && g.IndexCount == indices
                       && (g.Normal != 0) == hasNormals && (g.Uv != 0) == hasUv && (g.Color != 0) == hasColor && (g.BoneIds != 0) == hasBones;
        if (!inPlace)
        {
            Release(g);
            g.Dynamic = dynamicHint;
            g.Vao = Rlgl.LoadVertexArray();
        }
        // The element buffer binding belongs to the bound vertex array: bind this mesh's first.
        Rlgl.EnableVertexArray(g.Vao);
        g.Position = Buffer(g.Position, positions.AsSpan(), 3, _aPosition, g.Dynamic);
        if (hasNormals) g.Normal = Buffer(g.Normal, normals.AsSpan(), 3, _aNormal, g.Dynamic);
        if (hasUv) g.Uv = Buffer(g.Uv, mesh.Uv.AsSpan(), 2, _aUv, g.Dynamic);
        if (hasColor) g.Color = Buffer(g.Color, mesh.Colors.AsSpan(), 4, _aColor, g.Dynamic);
        if (hasBones && (!inPlace || g.Version != mesh.Version))
        {
            var ids = new Vector4[n];
            var weights = new Vector4[n];
            var w = mesh.BoneWeights;
            int influences = 1;
            for (int i = 0; i < n; i++)
            {
                ids[i] = new Vector4(w[i].Bone0, w[i].Bone1, w[i].Bone2, w[i].Bone3);
                weights[i] = new Vector4(w[i].Weight0, w[i].Weight1, w[i].Weight2, w[i].Weight3);
                // The shader skips a weight that is not above zero, as here.
                influences = Math.Max(influences, w[i].Weight3 > 0f ? 4 : w[i].Weight2 > 0f ? 3 : w[i].Weight1 > 0f ? 2 : 1);
            }
            g.Influences = influences;
            g.BoneIds = Buffer(g.BoneIds, ids.AsSpan(), 4, _aBoneIds, g.Dynamic);
            g.BoneWeights = Buffer(g.BoneWeights, weights.AsSpan(), 4, _aBoneWeights, g.Dynamic);
        }
        // A skinned mesh's shadow draws index its triangles again after its own, each corner by the
        // first vertex at the same place with the same weights: flattened in one colour, the corners
        // that differ only in normal, texture place or colour are one, and shaded once.
        int shadowIndices = hasBones ? indices : 0;
        int total = indices + shadowIndices;
        if (_indexScratch.Length < total) _indexScratch = new ushort[Math.Max(total, _indexScratch.Length * 2)];
        var idx = _indexScratch;
        var tris = mesh.Triangles;
        for (int i = 0; i < indices; i++) idx[i] = (ushort)tris[i];
        if (shadowIndices > 0)
        {
            var first = new Dictionary<(Vector3, int, int, int, int, Vector4), int>();
            var w = mesh.BoneWeights;
            var pos = mesh.Vertices;
            var same = new int[n];
            for (int i = 0; i < n; i++)
            {
                var key = (pos[i], w[i].Bone0, w[i].Bone1, w[i].Bone2, w[i].Bone3, new Vector4(w[i].Weight0, w[i].Weight1, w[i].Weight2, w[i].Weight3));
                if (!first.TryGetValue(key, out int f)) first[key] = f = i;
                same[i] = f;
            }
            for (int i = 0; i < indices; i++) idx[indices + i] = (ushort)same[tris[i]];
        }
        g.ShadowOffset = shadowIndices > 0 ? indices : 0;
        fixed (ushort* p = idx)
        {
            long t = DriverClock.Start();
            if (inPlace) Rlgl.UpdateVertexBufferElements(g.Indices, p, total * 2, 0);
            else g.Indices = Rlgl.LoadVertexBufferElement(p, total * 2, g.Dynamic);
            DriverClock.Stop(t);
        }
        Rlgl.DisableVertexArray();
        g.Vertices = n;
        g.IndexCount = indices;
        g.Version = mesh.Version;
        if (inPlace) Updates++; else Uploads++;
    }

    ushort[] _indexScratch = new ushort[256];

    uint Buffer<T>(uint vbo, Span<T> data, int components, int location, bool dynamic) where T : unmanaged
    {
        fixed (T* p = data)
        {
            int bytes = data.Length * sizeof(T);
            long t = DriverClock.Start();
            if (vbo != 0) { Rlgl.UpdateVertexBuffer(vbo, p, bytes, 0); DriverClock.Stop(t); return vbo; }
            vbo = Rlgl.LoadVertexBuffer(p, bytes, dynamic);
            DriverClock.Stop(t);
        }
        if (location >= 0)
        {
            Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute((uint)location);
        }
        return vbo;
    }

    static void Release(GpuMesh g)
    {
        if (g.Vao == 0) return;
        ReadOnlySpan<uint> buffers = [g.Position, g.Normal, g.Uv, g.Color, g.BoneIds, g.BoneWeights, g.Indices];
        foreach (var b in buffers)
            if (b != 0) Rlgl.UnloadVertexBuffer(b);
        Rlgl.UnloadVertexArray(g.Vao);
        g.Vao = g.Position = g.Normal = g.Uv = g.Color = g.BoneIds = g.BoneWeights = g.Indices = 0;
        g.Version = -1;
    }

    /// <summary>Draws one sub-mesh of a mesh with a world matrix (row-vector engine form).</summary>
    public void Draw(Mesh mesh, int subMesh, Matrix4x4 world, Matrix4x4 viewProjection, Material material, in DrawLook look, in LightSetup light)
    {
        var g = Resident(mesh);
        Issue(g, mesh.GetSubMesh(subMesh), world, viewProjection, look, light, boneBase: -1);
    }

    /// <summary>
    /// Starts a pass's bone texture: <see cref="AddSkin"/> each skinned renderer about to be drawn
    /// on the GPU, then <see cref="SendSkins"/> before the draws.
    /// </summary>
    public void BeginSkins()
    {
        _boneCount = 0;
        _boneBase.Clear();
    }

    /// <summary>Takes a renderer's skin matrices for this pass (false when it has too many bones or skins on the CPU).</summary>
    public bool AddSkin(SkinnedMeshRenderer r)
    {
        if (Skinning != SkinningMode.Gpu) return false;
        if (_boneBase.ContainsKey(r)) return true;
        var skin = r.ComputeSkinMatrices();
        if (skin.Length > MaxGpuBones) return false;
        if (_bones.Length < _boneCount + skin.Length) Array.Resize(ref _bones, Math.Max(_bones.Length * 2, _boneCount + skin.Length));
        skin.CopyTo(_bones.AsSpan(_boneCount));
        _boneBase[r] = _boneCount;
        _boneCount += skin.Length;
        return true;
    }

    /// <summary>
    /// Takes an instance's world matrix, its normal matrix and, per sub-mesh, its tint and texture
    /// placement (<paramref name="looks"/>) for an instanced draw of a rigid mesh; gives its first
    /// row. Instances of one draw are added one after another, each with as many looks.
    /// </summary>
    public int AddInstance(in Matrix4x4 world, ReadOnlySpan<DrawLook> looks)
    {
        int rows = InstanceRows(looks.Length);
        if (_bones.Length < _boneCount + rows) Array.Resize(ref _bones, Math.Max(_bones.Length * 2, _boneCount + rows));
        int row = _boneCount;
        _bones[row] = world;
        Matrix4x4.Invert(world, out var inv);
        // Normals go by the inverse transpose; the texture holds the transpose of what the shader reads.
        _bones[row + 1] = Matrix4x4.Transpose(inv);
        for (int s = 0; s < looks.Length; s++)
        {
            var l = looks[s];
            _bones[row + 2 + s] = new Matrix4x4(l.Tint.X, l.Tint.Y, l.Tint.Z, l.Tint.W, l.UvScale.X, l.UvScale.Y, l.UvOffset.X, l.UvOffset.Y, 0, 0, 0, 0, 0, 0, 0, 0);
        }
        _boneCount += rows;
        return row;
    }

    /// <summary>Rows one instance of a mesh of <paramref name="subMeshes"/> sub-meshes takes: world, normal, a look each.</summary>
    static int InstanceRows(int subMeshes) => 2 + Math.Max(1, subMeshes);

    /// <summary>
    /// Draws <paramref name="count"/> instances of one sub-mesh, their matrices and looks from
    /// <paramref name="firstRow"/> on (see <see cref="AddInstance"/>); the tint and texture
    /// placement are each instance's, the rest of <paramref name="look"/> is the draw's.
    /// </summary>
    public void DrawInstanced(Mesh mesh, int subMesh, int firstRow, int count, Matrix4x4 viewProjection, in DrawLook look, in LightSetup light)
    {
        var g = Resident(mesh);
        Issue(g, mesh.GetSubMesh(subMesh), Matrix4x4.Identity, viewProjection, look, light, boneBase: firstRow, instances: count,
            stride: InstanceRows(mesh.SubMeshCount), rigid: true, lookRow: 2 + subMesh);
    }

    /// <summary>Takes a figure's ground height (and whether it casts a shadow) for an instanced shadow draw; gives its row.</summary>
    public int AddShadowRow(float ground, bool casts)
    {
        if (_bones.Length < _boneCount + 1) Array.Resize(ref _bones, Math.Max(_bones.Length * 2, _boneCount + 1));
        _bones[_boneCount] = new Matrix4x4(ground, casts ? 1f : 0f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        return _boneCount++;
    }

    bool _inShadow;
    int _shadowRows = -1;
    float _ground;
    Vector3 _sun;
    Vector4 _shadowColour;

    /// <summary>
    /// Starts drawing ground shadows: the next skinned draws are flattened along <paramref name="sun"/>
    /// onto their figures' ground, in one colour. <see cref="EndShadows"/> returns to ordinary drawing.
    /// </summary>
    public void BeginShadows(Vector3 sun, Engine.Color colour)
    {
        _sun = sun;
        _shadowColour = new Vector4(colour.R, colour.G, colour.B, colour.A);
        _inShadow = true;
    }

    /// <summary>The ground for the next shadow draws: one height for all, or (instanced) rows from <see cref="AddShadowRow"/>.</summary>
    public void ShadowGround(float ground, int firstRow = -1)
    {
        _ground = ground;
        _shadowRows = firstRow;
    }

    public void EndShadows()
    {
        _inShadow = false;
        _shadowRows = -1;
    }

    /// <summary>Sends the pass's bone matrices (four float texels a bone, one row each) in one upload.</summary>
    public void SendSkins()
    {
        if (_boneCount == 0) return;
        if (_boneTextureRows < _boneCount)
        {
            if (_boneTexture != 0) Rlgl.UnloadTexture(_boneTexture);
            _boneTextureRows = Math.Max(256, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)_boneCount));
            _boneTexture = Rlgl.LoadTexture(null, 4, _boneTextureRows, PixelFormat.UncompressedR32G32B32A32, 1);
        }
        long t = DriverClock.Start();
        fixed (Matrix4x4* m = _bones) Rlgl.UpdateTexture(_boneTexture, 0, 0, 4, _boneCount, PixelFormat.UncompressedR32G32B32A32, m);
        DriverClock.Stop(t);
    }

    /// <summary>
    /// Draws skinned renderers that share a mesh and look in one instanced draw per sub-mesh: their
    /// skins were added one after another (<see cref="AddSkin"/>), so instance k reads the rows
    /// from the first renderer's plus k × the bone count.
    /// </summary>
    public void DrawSkinnedGroup(IReadOnlyList<SkinnedMeshRenderer> group, Matrix4x4 viewProjection, IReadOnlyList<DrawLook> looks, in LightSetup light)
    {
        var mesh = group[0].SharedMesh!;
        var g = Resident(mesh);
        int first = _boneBase[group[0]];
        int stride = group.Count > 1 ? _boneBase[group[1]] - first : 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
            Issue(g, mesh.GetSubMesh(s), Matrix4x4.Identity, viewProjection, looks[s], light, boneBase: first, instances: group.Count, stride: stride);
    }

    GpuMesh? _skinnedMesh;
    int _skinnedBase;
    Mesh? _skinnedShared;

    /// <summary>
    /// Readies a skinned renderer's shared mesh posed by its bones for <see cref="DrawSkinnedPart"/>:
    /// its rows of the bone texture (GPU skinning), or its own buffer blended on the CPU now.
    /// </summary>
    public void BeginSkinned(SkinnedMeshRenderer r)
    {
        var mesh = r.SharedMesh!;
        _skinnedShared = mesh;
        if (Skinning == SkinningMode.Gpu && _boneBase.TryGetValue(r, out int first))
        {
            _skinnedMesh = Resident(mesh);
            _skinnedBase = first;
            return;
        }
        var skin = r.ComputeSkinMatrices();
        if (!_cpuScratch.TryGetValue(r, out var scratch) || scratch.P.Length != mesh.VertexCount)
            _cpuScratch[r] = scratch = (new Vector3[mesh.VertexCount], new Vector3[mesh.Normals.Length == mesh.VertexCount ? mesh.VertexCount : 0]);
        Engine.Rendering.Skinning.SkinVertices(mesh, skin, scratch.P, scratch.N);
        if (!_cpuSkinned.TryGetValue(r, out var cg)) _cpuSkinned[r] = cg = new GpuMesh();
        // The blended vertices go to this renderer's own buffer every frame; the rest only when the mesh changes.
        if (cg.Version != mesh.Version || cg.Vao == 0) Send(cg, mesh, scratch.P, scratch.N, dynamicHint: true);
        else
        {
            long t = DriverClock.Start();
            fixed (Vector3* p = scratch.P) Rlgl.UpdateVertexBuffer(cg.Position, p, scratch.P.Length * 12, 0);
            if (cg.Normal != 0) fixed (Vector3* n = scratch.N) Rlgl.UpdateVertexBuffer(cg.Normal, n, scratch.N.Length * 12, 0);
            DriverClock.Stop(t);
            Updates++;
        }
        cg.LastFrame = _frame;
        _skinnedMesh = cg;
        _skinnedBase = -1;
    }

    /// <summary>Draws one sub-mesh of the renderer readied by <see cref="BeginSkinned"/>.</summary>
    public void DrawSkinnedPart(int subMesh, Matrix4x4 viewProjection, in DrawLook look, in LightSetup light)
    {
        if (_skinnedMesh == null || _skinnedShared == null) return;
        Issue(_skinnedMesh, _skinnedShared.GetSubMesh(subMesh), Matrix4x4.Identity, viewProjection, look, light, boneBase: _skinnedBase);
    }

    void Issue(GpuMesh g, SubMesh range, Matrix4x4 world, Matrix4x4 viewProjection, in DrawLook look, in LightSetup light, int boneBase,
        int instances = 1, int stride = 0, bool rigid = false, int lookRow = 0)
    {
        if (range.Count < 3) return;
        bool skinned = !rigid && boneBase >= 0 && g.BoneIds != 0 && _boneTexture != 0;
        bool instanced = rigid && _boneTexture != 0;
        int mode = skinned ? ModeSkinned : instanced ? ModeInstanced : ModeRigid;
        bool points = look.Lit && light.Points is { Length: > 0 };
        var pr = ProgramFor(mode, g.Influences, _inShadow, look.Texture != PlainTexture, points);
        if (!pr.Valid) return;
        Rlgl.EnableShader(pr.Shader.Id);
        Rlgl.SetUniformMatrix(pr.Mvp, Matrix4x4.Transpose(world * viewProjection));
        Rlgl.SetUniformMatrix(pr.Model, Matrix4x4.Transpose(world));
        Matrix4x4.Invert(world, out var inv);
        // Normals go by the inverse transpose; in column form that is the inverse itself.
        Rlgl.SetUniformMatrix(pr.NormalMatrix, inv);
        if (_inShadow)
        {
            SetInt(pr, pr.ShadowBase, _shadowRows);
            SetFloat(pr, pr.ShadowY, _ground);
            SetVec4(pr, pr.ShadowDir, new Vector4(_sun, 0f), 3);
            SetVec4(pr, pr.ShadowColor, _shadowColour);
        }
        if (skinned || instanced || _inShadow)
        {
            SetInt(pr, pr.BoneBase, boneBase);
            SetInt(pr, pr.BoneStride, stride);
            if (instanced) SetInt(pr, pr.LookRow, lookRow);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_boneTexture);
            SetInt(pr, pr.BoneTex, 1);
        }
        if (!_inShadow)
        {
            SetVec4(pr, pr.UvTransform, new Vector4(look.UvScale, look.UvOffset.X, look.UvOffset.Y));
            SetInt(pr, pr.FlipV, look.FlipV ? 1 : 0);
            SetVec4(pr, pr.Tint, look.Tint);
            SetVec4(pr, pr.Add, look.Add);
            SetInt(pr, pr.Lit, look.Lit ? 1 : 0);
            if (look.Lit) SetLight(pr, light);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(look.Texture);
        SetInt(pr, pr.Texture0, 0);
        Rlgl.EnableVertexArray(g.Vao);
        if (g.Color == 0 && _aColor >= 0)
        {
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(_aColor, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        if (g.Normal == 0 && _aNormal >= 0)
        {
            var up = new Vector3(0, 1, 0);
            Rlgl.SetVertexAttributeDefault(_aNormal, &up, (int)ShaderAttributeDataType.Vec3, 3);
        }
        long t = DriverClock.Start();
        int start = range.Start + (_inShadow ? g.ShadowOffset : 0);
        if (instances > 1) Rlgl.DrawVertexArrayElementsInstanced(start, range.Count, null, instances);
        else Rlgl.DrawVertexArrayElements(start, range.Count, null);
        DriverClock.Stop(t);
        // The program, vertex array and textures stay bound for the next mesh: the batch binds its
        // own when it draws, and rebinding per draw costs software GL a revalidation each time.
        Rlgl.ActiveTextureSlot(0);
    }

    void SetLight(Program pr, in LightSetup light)
    {
        if (pr.LightSent && light == pr.LastLight) return;
        pr.LightSent = true;
        pr.LastLight = light;
        var dir = light.Direction;
        var lc = new Vector3(light.Color.R, light.Color.G, light.Color.B);
        var amb = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        Rlgl.SetUniform(pr.LightDir, &dir, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(pr.LightColor, &lc, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(pr.Ambient, &amb, (int)ShaderUniformDataType.Vec3, 1);
        var points = light.Points ?? [];
        int n = Math.Min(points.Length, MaxPointLights);
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            _pointPosScratch[i] = new Vector4(p.Position, MathF.Max(p.Range, 1e-3f));
            _pointColorScratch[i] = new Vector4(p.Color.R, p.Color.G, p.Color.B, 1f);
        }
        // Only the program with the point lights has their uniforms (elsewhere the places are -1).
        SetInt(pr, pr.PointCount, n);
        if (n > 0 && pr.PointPos >= 0)
        {
            fixed (Vector4* pp = _pointPosScratch) Rlgl.SetUniform(pr.PointPos, pp, (int)ShaderUniformDataType.Vec4, n);
            fixed (Vector4* pc = _pointColorScratch) Rlgl.SetUniform(pr.PointColor, pc, (int)ShaderUniformDataType.Vec4, n);
        }
    }

    static void SetInt(Program pr, int loc, int v)
    {
        if (loc < 0 || pr.Sent.TryGetValue(loc, out var old) && old.X == v) return;
        pr.Sent[loc] = new Vector4(v, 0, 0, 0);
        Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    static void SetFloat(Program pr, int loc, float v)
    {
        if (loc < 0 || pr.Sent.TryGetValue(loc, out var old) && old.X == v) return;
        pr.Sent[loc] = new Vector4(v, 0, 0, 0);
        Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>A vector uniform of <paramref name="components"/> components (3: the first three of <paramref name="v"/>).</summary>
    static void SetVec4(Program pr, int loc, Vector4 v, int components = 4)
    {
        if (loc < 0 || pr.Sent.TryGetValue(loc, out var old) && old == v) return;
        pr.Sent[loc] = v;
        Rlgl.SetUniform(loc, &v, (int)(components == 3 ? ShaderUniformDataType.Vec3 : ShaderUniformDataType.Vec4), 1);
    }

    public void Dispose()
    {
        foreach (var g in _meshes.Values) Release(g);
        foreach (var g in _cpuSkinned.Values) Release(g);
        _meshes.Clear();
        _cpuSkinned.Clear();
        if (_boneTexture != 0) Rlgl.UnloadTexture(_boneTexture);
        for (int i = 0; i < _programs.Length; i++)
        {
            if (_programs[i] is { Valid: true } pr) Raylib.UnloadShader(pr.Shader);
            _programs[i] = null;
        }
    }
}

/// <summary>How one draw looks: texture, tint and added colour, texture placement, lit or not.</summary>
public readonly record struct DrawLook(uint Texture, Vector4 Tint, Vector4 Add, Vector2 UvScale, Vector2 UvOffset, bool FlipV, bool Lit);
