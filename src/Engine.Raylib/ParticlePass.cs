using System.Numerics;
using Engine.Effects;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Particles on the GPU: one record a particle (centre and size, colour, rotation) in one dynamic
/// buffer for all the emitters of a pass, and one instanced draw of a camera-facing quad per
/// material (texture and blending), the vertex shader turning each record into its four corners.
/// </summary>
public sealed unsafe class ParticlePass : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec2 corner;
        in vec4 centreSize;
        in vec4 colour;
        in vec2 spin;
        uniform mat4 viewProjection;
        uniform vec3 right;
        uniform vec3 up;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            float c = cos(spin.x), s = sin(spin.x), h = centreSize.w * 0.5;
            vec3 r = (right * c + up * s) * h;
            vec3 u = (up * c - right * s) * h;
            fragTexCoord = vec2((corner.x + 1.0) * 0.5, (1.0 - corner.y) * 0.5);
            fragColor = clamp(colour, 0.0, 1.0);
            gl_Position = viewProjection * vec4(centreSize.xyz + r * corner.x + u * corner.y, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    /// <summary>One particle as the vertex shader reads it.</summary>
    struct Record
    {
        public Vector4 CentreSize;
        public Vector4 Colour;
        public Vector2 Spin;
    }

    const int GlFloat = 0x1406;
    static readonly int Stride = sizeof(Record);

    readonly Shader _shader;
    readonly int _viewProjection, _right, _up, _texture0;
    readonly int _aCorner, _aCentreSize, _aColour, _aSpin;
    uint _vao, _corners, _indices, _records;
    int _capacity;
    Record[] _data = new Record[256];
    Particle[] _particles = new Particle[256];

    /// <summary>A material's share of the pass: its texture, whether it adds, and its records.</summary>
    struct Batch
    {
        public uint Texture;
        public bool Additive;
        public int First, Count;
    }

    Batch[] _batches = new Batch[16];
    int[] _batchOf = new int[16];

    public ParticlePass()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(_shader);
        if (!IsValid)
        {
            Diagnostics.EngineLog.LogWarning("3D: the particle shader did not build; particles go through the immediate path");
            return;
        }
        int U(string name) => Raylib.GetShaderLocation(_shader, name);
        int A(string name) => Raylib.GetShaderLocationAttrib(_shader, name);
        (_viewProjection, _right, _up, _texture0) = (U("viewProjection"), U("right"), U("up"), U("texture0"));
        (_aCorner, _aCentreSize, _aColour, _aSpin) = (A("corner"), A("centreSize"), A("colour"), A("spin"));
        IsValid = _aCorner >= 0 && _aCentreSize >= 0 && _aColour >= 0 && _aSpin >= 0;
    }

    /// <summary>The shader built; without it particles go through the immediate path.</summary>
    public bool IsValid { get; }

    /// <summary>Draws made by the last <see cref="Draw"/>.</summary>
    public int LastDraws { get; private set; }

    void MakeBuffers(int capacity)
    {
        if (_vao == 0)
        {
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            Span<Vector2> corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
            fixed (Vector2* p = corners) _corners = Rlgl.LoadVertexBuffer(p, 4 * sizeof(Vector2), false);
            Rlgl.SetVertexAttribute((uint)_aCorner, 2, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute((uint)_aCorner);
            Span<ushort> quad = [0, 1, 2, 0, 2, 3];
            fixed (ushort* p = quad) _indices = Rlgl.LoadVertexBufferElement(p, 6 * sizeof(ushort), false);
        }
        else Rlgl.EnableVertexArray(_vao);
        if (_records != 0) Rlgl.UnloadVertexBuffer(_records);
        _capacity = capacity;
        _records = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        Point(0);
        Rlgl.EnableVertexAttribute((uint)_aCentreSize);
        Rlgl.EnableVertexAttribute((uint)_aColour);
        Rlgl.EnableVertexAttribute((uint)_aSpin);
        Rlgl.SetVertexAttributeDivisor((uint)_aCentreSize, 1);
        Rlgl.SetVertexAttributeDivisor((uint)_aColour, 1);
        Rlgl.SetVertexAttributeDivisor((uint)_aSpin, 1);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Points the per-particle attributes at the records from <paramref name="first"/> on (the record buffer bound).</summary>
    void Point(int first)
    {
        Rlgl.EnableVertexBuffer(_records);
        int at = first * Stride;
        Rlgl.SetVertexAttribute((uint)_aCentreSize, 4, GlFloat, false, Stride, at);
        Rlgl.SetVertexAttribute((uint)_aColour, 4, GlFloat, false, Stride, at + 16);
        Rlgl.SetVertexAttribute((uint)_aSpin, 2, GlFloat, false, Stride, at + 32);
    }

    /// <summary>
    /// Draws the emitters' particles facing the camera (<paramref name="right"/> and
    /// <paramref name="up"/> its axes), one draw per material in the order the materials first
    /// appear; <paramref name="texture"/> gives an emitter's texture and <paramref name="additive"/>
    /// whether its shader adds. Depth test and blending as the caller set them (additive batches
    /// switch to adding for their draw).
    /// </summary>
    public int Draw(IReadOnlyList<ParticleEmitter> emitters, Vector3 right, Vector3 up, Matrix4x4 viewProjection,
        Func<ParticleEmitter, uint> texture, Func<ParticleEmitter, bool> additive)
    {
        LastDraws = 0;
        int total = 0;
        foreach (var e in emitters) total += e.ParticleCount;
        if (total == 0) return 0;
        if (_data.Length < total) _data = new Record[Math.Max(total, _data.Length * 2)];
        if (_batchOf.Length < emitters.Count) _batchOf = new int[emitters.Count * 2];

        // Materials in the order they first appear, and each emitter's.
        int batches = 0;
        for (int i = 0; i < emitters.Count; i++)
        {
            uint tex = texture(emitters[i]);
            bool add = additive(emitters[i]);
            int b = 0;
            while (b < batches && (_batches[b].Texture != tex || _batches[b].Additive != add)) b++;
            if (b == batches)
            {
                if (batches == _batches.Length) Array.Resize(ref _batches, batches * 2);
                _batches[batches++] = new Batch { Texture = tex, Additive = add };
            }
            _batchOf[i] = b;
            _batches[b].Count += emitters[i].ParticleCount;
        }
        for (int b = 0, first = 0; b < batches; b++) { _batches[b].First = first; first += _batches[b].Count; _batches[b].Count = 0; }

        // The records, material by material, emitters in their order within each.
        int written = 0;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (_particles.Length < e.ParticleCount) _particles = new Particle[e.ParticleCount * 2];
            int n = e.GetParticles(_particles);
            ref var batch = ref _batches[_batchOf[i]];
            var mat = e.Material;
            var tint = mat.Color * (mat.HasProperty("_TintColor") ? mat.GetColor("_TintColor") * 2f : Color.White);
            int at = batch.First + batch.Count;
            for (int k = 0; k < n; k++)
            {
                ref var p = ref _particles[k];
                var c = p.Color * tint;
                _data[at + k] = new Record
                {
                    CentreSize = new Vector4(p.Position, p.Size),
                    Colour = new Vector4(c.R, c.G, c.B, c.A),
                    Spin = new Vector2(p.Rotation * Rotations.Deg2Rad, 0f),
                };
            }
            batch.Count += n;
            written += n;
        }
        if (written == 0) return 0;

        long t = DriverClock.Start();
        if (_capacity < written || _vao == 0) MakeBuffers(Math.Max(written, _capacity * 2));
        fixed (Record* d = _data) Rlgl.UpdateVertexBuffer(_records, d, written * Stride, 0);
        DriverClock.Stop(t);

        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        var r = right;
        var u = up;
        Rlgl.SetUniform(_right, &r, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_up, &u, (int)ShaderUniformDataType.Vec3, 1);
        int unit = 0;
        Rlgl.SetUniform(_texture0, &unit, (int)ShaderUniformDataType.Int, 1);
        int triangles = 0;
        for (int b = 0; b < batches; b++)
        {
            var batch = _batches[b];
            if (batch.Count == 0) continue;
            // A change of blending sends rlgl's batch, which leaves its own program bound: bind ours after it.
            if (batch.Additive) Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.EnableShader(_shader.Id);
            Rlgl.EnableVertexArray(_vao);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(batch.Texture);
            Point(batch.First);
            t = DriverClock.Start();
            Rlgl.DrawVertexArrayElementsInstanced(0, 6, null, batch.Count);
            DriverClock.Stop(t);
            if (batch.Additive) Rlgl.SetBlendMode(BlendMode.Alpha);
            LastDraws++;
            triangles += batch.Count * 2;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        return triangles;
    }

    public void Dispose()
    {
        if (_records != 0) Rlgl.UnloadVertexBuffer(_records);
        if (_corners != 0) Rlgl.UnloadVertexBuffer(_corners);
        if (_indices != 0) Rlgl.UnloadVertexBuffer(_indices);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (IsValid) Raylib.UnloadShader(_shader);
    }
}
