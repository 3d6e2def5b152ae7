using System.Numerics;

namespace Engine.Rendering;

/// <summary>Built-in shapes, all of unit size about the origin (scale the object for other sizes).</summary>
public enum PrimitiveShape
{
    None,
    /// <summary>1 x 1 x 1.</summary>
    Box,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Along Y: height 2 (ends included), diameter 1.</summary>
    Capsule,
    /// <summary>Along Y: height 2, diameter 1.</summary>
    Cylinder,
    /// <summary>1 x 1 in the XY plane, facing -Z.</summary>
    Quad,
    /// <summary>1 x 1 in the XZ plane, facing +Y.</summary>
    Plane,
    /// <summary>Diameter 1 in the XZ plane, facing +Y: a round mark on the ground in 16 triangles.</summary>
    Disc,
}

/// <summary>Axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size * 0.5f;
    public Vector3 Max => Center + Size * 0.5f;
    public Vector3 Extents => Size * 0.5f;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return new Bounds((min + max) * 0.5f, max - min);
    }

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
}

/// <summary>A range of a mesh's triangle indices drawn with one material.</summary>
public readonly record struct SubMesh(int Start, int Count);

/// <summary>Up to four bones moving a vertex, with weights summing to one.</summary>
public struct BoneWeight
{
    public int Bone0, Bone1, Bone2, Bone3;
    public float Weight0, Weight1, Weight2, Weight3;

    public BoneWeight(int bone, float weight = 1f) : this() { Bone0 = bone; Weight0 = weight; }

    public override readonly string ToString() => $"{Bone0}:{Weight0:0.###} {Bone1}:{Weight1:0.###} {Bone2}:{Weight2:0.###} {Bone3}:{Weight3:0.###}";
}

/// <summary>
/// Triangle geometry in the object's local space: vertices, normals, texture coordinates, vertex
/// colours and triangle corner indices (three per triangle, clockwise seen from the front). Shared,
/// not copied, by object copies. <see cref="Version"/> grows with each change so the backend
/// knows when to upload again.
/// </summary>
public sealed class Mesh
{
    static readonly Dictionary<PrimitiveShape, Mesh> s_primitives = new();

    Vector3[] _vertices = [];
    int[] _triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    /// <summary>The shape when this is a built-in primitive (the backend may draw those its own way).</summary>
    public PrimitiveShape Primitive { get; private set; }
    public int Version { get; private set; }
    public Bounds Bounds { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            Bounds = Bounds.FromPoints(_vertices);
            // Fewer vertices than the triangles use: the old triangles go (set new ones after).
            foreach (int i in _triangles)
                if (i >= _vertices.Length) { _triangles = []; _subMeshes = []; break; }
            Version++;
        }
    }

    Vector3[] _normals = [];
    Vector2[] _uv = [];
    Color[] _colors = [];
    BoneWeight[] _boneWeights = [];
    Matrix4x4[] _bindPoses = [];
    SubMesh[] _subMeshes = [];

    public Vector3[] Normals { get => _normals; set { _normals = value ?? []; Version++; } }
    public Vector2[] Uv { get => _uv; set { _uv = value ?? []; Version++; } }
    public Color[] Colors { get => _colors; set { _colors = value ?? []; Version++; } }

    /// <summary>Per vertex, up to four bones and their weights (empty for a rigid mesh).</summary>
    public BoneWeight[] BoneWeights { get => _boneWeights; set { _boneWeights = value ?? []; Version++; } }

    /// <summary>
    /// Per bone, the inverse of its world pose when the mesh was bound (bind-pose vertex × bind pose
    /// gives the vertex in that bone's space), in the order of the renderer's bones.
    /// </summary>
    public Matrix4x4[] BindPoses { get => _bindPoses; set { _bindPoses = value ?? []; Version++; } }

    /// <summary>Ranges of <see cref="Triangles"/> drawn with the renderer's material of the same index; one range covering all when none were set.</summary>
    public int SubMeshCount => _subMeshes.Length == 0 ? 1 : _subMeshes.Length;

    public SubMesh GetSubMesh(int index)
    {
        if (_subMeshes.Length == 0) return index == 0 ? new SubMesh(0, _triangles.Length) : throw new ArgumentOutOfRangeException(nameof(index));
        return _subMeshes[index];
    }

    /// <summary>Splits the triangles into ranges (index counts, multiples of three, in order, covering the whole list).</summary>
    public void SetSubMeshes(IReadOnlyList<SubMesh> ranges)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        int at = 0;
        foreach (var r in ranges)
        {
            if (r.Start != at || r.Count < 0 || r.Count % 3 != 0) throw new ArgumentException("sub-mesh ranges must follow each other in whole triangles");
            at += r.Count;
        }
        if (at != _triangles.Length) throw new ArgumentException($"sub-mesh ranges cover {at} of {_triangles.Length} triangle indices");
        _subMeshes = ranges.Count <= 1 ? [] : ranges.ToArray();
        Version++;
    }

    /// <summary>Marks the mesh changed after its arrays were written in place.</summary>
    public void MarkChanged() => Version++;

    public int[] Triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException("triangles need three indices each");
            foreach (int i in value)
                if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"triangle index {i} is outside the {_vertices.Length} vertices");
            _triangles = value;
            _subMeshes = [];
            Version++;
        }
    }

    /// <summary>Empties the mesh (a trail with too few samples shows nothing).</summary>
    public void Clear()
    {
        _vertices = [];
        _triangles = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _boneWeights = [];
        _bindPoses = [];
        _subMeshes = [];
        Bounds = default;
        Version++;
    }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Normals from the triangles (each vertex the normalised sum of its faces' normals).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var f = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        Version++;
    }

    /// <summary>The shared unit mesh of a shape.</summary>
    public static Mesh GetPrimitive(PrimitiveShape shape)
    {
        if (shape == PrimitiveShape.None) throw new ArgumentException("no primitive shape given", nameof(shape));
        lock (s_primitives)
        {
            if (!s_primitives.TryGetValue(shape, out var m)) s_primitives[shape] = m = Build(shape);
            return m;
        }
    }

    static Mesh Build(PrimitiveShape shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case PrimitiveShape.Box:
                foreach (var axis in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
                {
                    var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                    var v = Vector3.Cross(axis, u);
                    b.Quad(axis * 0.5f, u * 0.5f, v * 0.5f, axis);
                }
                break;
            case PrimitiveShape.Quad: b.Quad(Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ); break;
            case PrimitiveShape.Plane: b.Quad(Vector3.Zero, Vector3.UnitX * 0.5f, -Vector3.UnitZ * 0.5f, Vector3.UnitY); break;
            case PrimitiveShape.Sphere: b.Lathe(0.5f, 0f, 0f); break;
            case PrimitiveShape.Capsule: b.Lathe(0.5f, 0.5f, 0f); break;
            case PrimitiveShape.Cylinder: b.Lathe(0.5f, 0f, 1f); break;
            case PrimitiveShape.Disc: b.Disc(0.5f, Vector3.UnitY); break;
        }
        var mesh = b.ToMesh(shape.ToString());
        mesh.Primitive = shape;
        return mesh;
    }

    sealed class MeshBuilder
    {
        readonly List<Vector3> _v = new(), _n = new();
        readonly List<Vector2> _uv = new();
        readonly List<int> _t = new();

        int Add(Vector3 p, Vector3 n, Vector2 uv) { _v.Add(p); _n.Add(n); _uv.Add(uv); return _v.Count - 1; }

        /// <summary>A square around <paramref name="c"/> spanned by half-axes u and v, facing n.</summary>
        public void Quad(Vector3 c, Vector3 u, Vector3 v, Vector3 n)
        {
            int a = Add(c - u - v, n, new(0, 0)), b = Add(c + u - v, n, new(1, 0)), d = Add(c + u + v, n, new(1, 1)), e = Add(c - u + v, n, new(0, 1));
            // Clockwise seen from the side the normal points to (left-handed, +Z forward).
            if (Vector3.Dot(Vector3.Cross(_v[b] - _v[a], _v[d] - _v[a]), n) > 0f) _t.AddRange([a, d, b, a, e, d]);
            else _t.AddRange([a, b, d, a, d, e]);
        }

        /// <summary>A flat fan of 16 triangles of radius <paramref name="r"/> about the origin in the XZ plane, facing <paramref name="n"/>.</summary>
        public void Disc(float r, Vector3 n)
        {
            const int seg = 16;
            int c = Add(Vector3.Zero, n, new(0.5f, 0.5f));
            int rim = _v.Count;
            for (int s = 0; s < seg; s++)
            {
                float a = 2f * MathF.PI * s / seg;
                Add(new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), n, new(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
            }
            for (int s = 0; s < seg; s++)
            {
                int a = rim + s, b = rim + (s + 1) % seg;
                // Wound as the quads are, clockwise seen from the side the normal points to.
                if (Vector3.Dot(Vector3.Cross(_v[a] - _v[c], _v[b] - _v[c]), n) > 0f) _t.AddRange([c, b, a]);
                else _t.AddRange([c, a, b]);
            }
        }

        /// <summary>
        /// A round body about Y: hemispheres of <paramref name="r"/> split by a straight middle of
        /// half height <paramref name="half"/> (0 gives a sphere), or a flat-capped cylinder of that
        /// half height when <paramref name="cylinderHalf"/> is set.
        /// </summary>
        public void Lathe(float r, float half, float cylinderHalf)
        {
            const int seg = 16, rings = 12;
            var profile = new List<(float Radius, float Y, Vector2 N)>();
            if (cylinderHalf > 0f)
            {
                profile.Add((0f, -cylinderHalf, new(0, -1))); profile.Add((r, -cylinderHalf, new(0, -1)));
                profile.Add((r, -cylinderHalf, new(1, 0))); profile.Add((r, cylinderHalf, new(1, 0)));
                profile.Add((r, cylinderHalf, new(0, 1))); profile.Add((0f, cylinderHalf, new(0, 1)));
            }
            else
            {
                for (int i = 0; i <= rings; i++)
                {
                    float a = -MathF.PI / 2f + MathF.PI * i / rings;
                    float y = MathF.Sin(a) * r + (i < rings / 2 ? -half : i > rings / 2 ? half : 0f);
                    profile.Add((MathF.Cos(a) * r, y, new(MathF.Cos(a), MathF.Sin(a))));
                    if (i == rings / 2 && half > 0f) { profile[^1] = (r, -half, new(1, 0)); profile.Add((r, half, new(1, 0))); }
                }
            }
            int cols = seg + 1;
            int start = _v.Count;
            for (int p = 0; p < profile.Count; p++)
                for (int s = 0; s <= seg; s++)
                {
                    float a = 2f * MathF.PI * s / seg;
                    float cos = MathF.Cos(a), sin = MathF.Sin(a);
                    var (rad, y, n) = profile[p];
                    Add(new Vector3(cos * rad, y, sin * rad), Vector3.Normalize(new Vector3(cos * n.X, n.Y, sin * n.X)), new Vector2(s / (float)seg, p / (float)(profile.Count - 1)));
                }
            for (int p = 0; p < profile.Count - 1; p++)
                for (int s = 0; s < seg; s++)
                {
                    int a = start + p * cols + s, b = a + 1, c = a + cols, d = c + 1;
                    _t.AddRange([a, c, b, b, c, d]);
                }
        }

        public Mesh ToMesh(string name)
        {
            var m = new Mesh(name) { Vertices = _v.ToArray() };
            m.Triangles = _t.ToArray();
            m.Normals = _n.ToArray();
            m.Uv = _uv.ToArray();
            return m;
        }
    }
}
