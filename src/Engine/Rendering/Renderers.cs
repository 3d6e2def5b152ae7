using System.Numerics;

namespace Engine.Rendering;

/// <summary>Something the backend draws for an object, with its materials.</summary>
public abstract class Renderer : Behaviour
{
    public Material[] Materials = [new Material()];
    public bool CastShadows = true;
    public bool ReceiveShadows = true;
    /// <summary>Draw order within a queue (lower first).</summary>
    public int SortingOrder;

    /// <summary>The first material (added when there is none).</summary>
    public Material Material
    {
        get
        {
            if (Materials.Length == 0) Materials = [new Material()];
            return Materials[0];
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Materials.Length == 0) Materials = [value];
            else Materials[0] = value;
        }
    }

    /// <summary>World-space bounds of what is drawn.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>A local box carried by a matrix, as the axis-aligned box around its corners.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 m) => Transformed(local, m);

    protected static Bounds Transformed(Bounds local, Matrix4x4 m)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var min = local.Min; var max = local.Max;
        for (int i = 0; i < 8; i++)
            corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), m);
        return Bounds.FromPoints(corners);
    }
}

/// <summary>The mesh an object's <see cref="MeshRenderer"/> draws: a shared primitive or a procedural mesh.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The built-in shape used while no mesh is set.</summary>
    public PrimitiveShape Primitive;
    Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh ?? (Primitive != PrimitiveShape.None ? Mesh.GetPrimitive(Primitive) : null);
        set => _mesh = value;
    }
}

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public override Bounds WorldBounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.Mesh;
            return mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : Transformed(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }
}

/// <summary>
/// A mesh that follows a skeleton. Bones are resolved by name: <see cref="BoneNames"/> says which
/// bone each entry of <see cref="Bones"/> is, so the renderer can be bound to another skeleton
/// with the same names (see <see cref="Models.AvatarParts"/>). A skinned <see cref="SharedMesh"/>
/// (bone weights and bind poses, one bind pose per bone) is blended from the bones' world
/// matrices (<see cref="Skinning"/>); a rigid-skinned model is instead made of <see cref="Pieces"/>,
/// each a primitive or mesh riding one bone.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public string[] BoneNames = [];
    public Transform?[] Bones = [];
    public Transform? RootBone;
    public Mesh? SharedMesh;
    public List<SkinPiece> Pieces = new();

    Matrix4x4[] _skin = [];

    /// <summary>Whether the shared mesh carries weights and bind poses to blend (else it rides the root bone).</summary>
    public bool IsWeighted => SharedMesh is { } m && m.BoneWeights.Length == m.VertexCount && m.VertexCount > 0 && m.BindPoses.Length > 0;

    /// <summary>The skin matrices of this frame's pose, one per bone (see <see cref="Skinning.ComputeSkinMatrices"/>).</summary>
    public ReadOnlySpan<Matrix4x4> ComputeSkinMatrices()
    {
        int n = Math.Max(Bones.Length, SharedMesh?.BindPoses.Length ?? 0);
        if (_skin.Length != n) _skin = new Matrix4x4[n];
        Skinning.ComputeSkinMatrices(this, _skin);
        return _skin;
    }

    /// <summary>Writes the posed shared mesh, in world space, into <paramref name="into"/> (vertices, normals, uv, colours, triangles).</summary>
    public void BakeMesh(Mesh into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var src = SharedMesh;
        if (src == null) { into.Clear(); return; }
        var pos = into.VertexCount == src.VertexCount ? into.Vertices : new Vector3[src.VertexCount];
        var nrm = into.Normals.Length == src.VertexCount ? into.Normals : new Vector3[src.Normals.Length == src.VertexCount ? src.VertexCount : 0];
        if (IsWeighted) Skinning.SkinVertices(src, ComputeSkinMatrices(), pos, nrm);
        else
        {
            var m = (RootBone ?? Transform).LocalToWorldMatrix;
            for (int i = 0; i < pos.Length; i++) pos[i] = Vector3.Transform(src.Vertices[i], m);
            for (int i = 0; i < nrm.Length; i++) nrm[i] = Vector3.Normalize(Vector3.TransformNormal(src.Normals[i], m));
        }
        if (!ReferenceEquals(into.Triangles, src.Triangles) || into.VertexCount != pos.Length)
        {
            into.Clear();
            into.Vertices = pos;
            into.Triangles = src.Triangles;
        }
        else into.Vertices = pos;
        into.Normals = nrm;
        into.Uv = src.Uv;
        into.Colors = src.Colors;
    }

    public override Bounds WorldBounds
    {
        get
        {
            var pts = new List<Vector3>();
            if (SharedMesh is { } shared && Pieces.Count == 0)
            {
                // The bind-pose box carried by each bone's motion: cheap, and it holds the posed mesh
                // as long as no bone stretches it.
                if (IsWeighted)
                {
                    foreach (var m in ComputeSkinMatrices())
                    {
                        var b = Transformed(shared.Bounds, m);
                        pts.Add(b.Min); pts.Add(b.Max);
                    }
                }
                else
                {
                    var b = Transformed(shared.Bounds, (RootBone ?? Transform).LocalToWorldMatrix);
                    pts.Add(b.Min); pts.Add(b.Max);
                }
            }
            foreach (var p in Pieces)
            {
                var bone = (uint)p.Bone < (uint)Bones.Length ? Bones[p.Bone] : null;
                if (bone is null) continue;
                var m = p.LocalMatrix * bone.LocalToWorldMatrix;
                var b = Transformed((p.Mesh ?? Mesh.GetPrimitive(p.Shape == PrimitiveShape.None ? PrimitiveShape.Box : p.Shape)).Bounds, m);
                pts.Add(b.Min); pts.Add(b.Max);
            }
            return pts.Count == 0 ? new Bounds((RootBone ?? Transform).Position, Vector3.Zero) : Bounds.FromPoints(pts.ToArray());
        }
    }

    /// <summary>Re-points <see cref="Bones"/> (and the root bone) at the transforms of the same names; false names stay null and are returned.</summary>
    public List<string> BindBones(IReadOnlyDictionary<string, Transform> byName, string? rootBoneName = null)
    {
        var missing = new List<string>();
        var bones = new Transform?[BoneNames.Length];
        for (int i = 0; i < BoneNames.Length; i++)
        {
            if (byName.TryGetValue(BoneNames[i], out var t)) bones[i] = t;
            else missing.Add(BoneNames[i]);
        }
        Bones = bones;
        var rootName = rootBoneName ?? RootBone?.Name;
        if (rootName != null && byName.TryGetValue(rootName, out var root)) RootBone = root;
        return missing;
    }
}

/// <summary>A rigid piece of a skinned mesh: a primitive (or mesh) with its pose relative to one bone.</summary>
[Serializable]
public sealed class SkinPiece
{
    public int Bone;
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Mesh? Mesh;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Size = Vector3.One;
    public int MaterialIndex;

    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}

public enum LightType { Directional, Point, Spot }

/// <summary>A light in the scene (the scene's settings carry the main directional light and the ambient colour).</summary>
public sealed class Light : Behaviour
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
    public int CullingMask = -1;
}

public static class LayerUtility
{
    /// <summary>Puts an object and every descendant (inactive ones included) on a layer.</summary>
    public static void SetLayerRecursively(this GameObject go, int layer)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.Layer = layer;
        foreach (var child in go.Transform) SetLayerRecursively(child.GameObject, layer);
    }
}
