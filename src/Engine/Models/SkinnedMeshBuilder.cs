using System.Numerics;
using Engine.Rendering;

namespace Engine.Models;

/// <summary>
/// Builds a skinned mesh from shapes placed on the bones of a skeleton in its bind pose: each
/// shape is given in its bone's space, lands in model space (the skeleton root's parent), and
/// its vertices are weighted to that bone, or blended towards a second bone along the shape's
/// length so joints bend smoothly. The bind poses are the inverses of the bones' model-space
/// matrices, in the order bones were first used. Shapes may go to different sub-meshes (one per
/// material).
/// </summary>
public sealed class SkinnedMeshBuilder
{
    readonly Dictionary<string, Matrix4x4> _bindWorld = new(StringComparer.Ordinal);
    readonly List<string> _bones = new();
    readonly List<Vector3> _v = new(), _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color> _c = new();
    readonly List<BoneWeight> _w = new();
    readonly List<List<int>> _tris = new();

    /// <param name="roots">The model's top-level nodes (bind pose as their local poses hold it).</param>
    public SkinnedMeshBuilder(IEnumerable<BoneNode> roots)
    {
        foreach (var r in roots) Walk(r, Matrix4x4.Identity);
    }

    void Walk(BoneNode b, Matrix4x4 parent)
    {
        var world = Matrix4x4.CreateScale(b.Scale) * Matrix4x4.CreateFromQuaternion(b.Rotation) * Matrix4x4.CreateTranslation(b.Position) * parent;
        _bindWorld[b.Name] = world;
        foreach (var c in b.Children) Walk(c, world);
    }

    public IReadOnlyList<string> BoneNames => _bones;
    public int VertexCount => _v.Count;

    /// <summary>The model-space bind matrix of a bone.</summary>
    public Matrix4x4 BindWorld(string bone) => _bindWorld.TryGetValue(bone, out var m) ? m : throw new ArgumentException($"no bone '{bone}' in the skeleton", nameof(bone));

    /// <summary>Puts bones in the bone list (in this order, before any shape names others), so they drive the skin even without shapes of their own.</summary>
    public SkinnedMeshBuilder UseBones(IEnumerable<string> names)
    {
        foreach (var n in names) BoneIndex(n);
        return this;
    }

    int BoneIndex(string name)
    {
        BindWorld(name);
        int i = _bones.IndexOf(name);
        if (i < 0) { _bones.Add(name); i = _bones.Count - 1; }
        return i;
    }

    /// <summary>
    /// A box of <paramref name="size"/> centred at <paramref name="center"/> in the bone's space
    /// (turned by <paramref name="rotation"/>). With <paramref name="blendBone"/>, corners on the
    /// box's −Y side give <paramref name="blend"/> of their weight to that bone (a limb's root
    /// following its parent).
    /// </summary>
    public SkinnedMeshBuilder Box(string bone, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null,
        string? blendBone = null, float blend = 0.5f, int subMesh = 0, float taper = 1f)
    {
        int bi = BoneIndex(bone);
        int bj = blendBone != null ? BoneIndex(blendBone) : -1;
        var local = Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center) * BindWorld(bone);
        var h = size * 0.5f;
        while (_tris.Count <= subMesh) _tris.Add(new List<int>());
        var tris = _tris[subMesh];
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var axis in axes)
        {
            var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(axis, u);
            int start = _v.Count;
            ReadOnlySpan<Vector2> corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
            foreach (var k in corners)
            {
                var p = (axis + u * k.X + v * k.Y) * h;
                // The +Y end narrows by the taper (limbs thinning to the wrist or ankle).
                if (p.Y > 0f) { p.X *= taper; p.Z *= taper; }
                _v.Add(Vector3.Transform(p, local));
                _n.Add(Vector3.Normalize(Vector3.TransformNormal(axis, local)));
                _uv.Add(new Vector2((k.X + 1) * 0.5f, (k.Y + 1) * 0.5f));
                _c.Add(color);
                _w.Add(bj >= 0 && p.Y < 0f
                    ? new BoneWeight { Bone0 = bi, Weight0 = 1f - blend, Bone1 = bj, Weight1 = blend }
                    : new BoneWeight(bi));
            }
            // Clockwise seen from the side the face looks to (the engine's front winding).
            var a = _v[start]; var b = _v[start + 1]; var d = _v[start + 2];
            var n = Vector3.TransformNormal(axis, local);
            if (Vector3.Dot(Vector3.Cross(b - a, d - a), n) > 0f) tris.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
            else tris.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return this;
    }

    /// <summary>The mesh: model-space vertices, normals, uv, vertex colours, weights, bind poses and one sub-mesh per used index.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { Vertices = _v.ToArray() };
        var all = new List<int>();
        var ranges = new List<SubMesh>();
        foreach (var t in _tris)
        {
            ranges.Add(new SubMesh(all.Count, t.Count));
            all.AddRange(t);
        }
        mesh.Triangles = all.ToArray();
        mesh.SetSubMeshes(ranges);
        mesh.Normals = _n.ToArray();
        mesh.Uv = _uv.ToArray();
        mesh.Colors = _c.ToArray();
        mesh.BoneWeights = _w.ToArray();
        mesh.BindPoses = _bones.Select(b => Matrix4x4.Invert(BindWorld(b), out var inv) ? inv : Matrix4x4.Identity).ToArray();
        return mesh;
    }

    /// <summary>A skinned part drawing <see cref="ToMesh"/> with the materials by sub-mesh, rooted at <paramref name="rootBone"/>.</summary>
    public ModelPart ToPart(string name, Material[] materials, string rootBone) => new()
    {
        Name = name, Skinned = true, Mesh = ToMesh(name), Materials = materials, BoneNames = _bones.ToArray(), RootBone = rootBone,
    };
}
