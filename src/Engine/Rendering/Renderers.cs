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

    int _seenFrame = int.MinValue;

    /// <summary>Called by a backend for each renderer a camera draws (after its culling).</summary>
    public void MarkSeen() => _seenFrame = Time.FrameCount;

    /// <summary>Drawn in the frame before <paramref name="frame"/> or in it (what an animation's culling reads).</summary>
    public bool WasSeen(int frame) => _seenFrame >= frame - 1 && _seenFrame <= frame;

    /// <summary>Drawn by some camera in the last drawn frame.</summary>
    public bool isVisible => WasSeen(Time.FrameCount);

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

    /// <summary>The axis-aligned box around a local box carried by a matrix (centre carried, extents by the matrix's absolute values).</summary>
    protected static Bounds Transformed(Bounds local, Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new Bounds(c, (x + y + z) * 2f);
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
    // The bounds as last computed, and what they were computed from.
    Bounds _bounds;
    long _boundsPose = -1;
    Mesh? _boundsMesh;
    int _boundsMeshVersion;

    /// <summary>Computed again only when the object has moved or its mesh changed.</summary>
    public override Bounds WorldBounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.Mesh;
            long pose = Transform.WorldVersion;
            if (pose == _boundsPose && ReferenceEquals(mesh, _boundsMesh) && (mesh == null || mesh.Version == _boundsMeshVersion)) return _bounds;
            _bounds = mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : Transformed(mesh.Bounds, Transform.LocalToWorldMatrix);
            _boundsPose = pose;
            _boundsMesh = mesh;
            _boundsMeshVersion = mesh?.Version ?? 0;
            return _bounds;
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
    // What the skin matrices (and the bounds) were last computed from: the pose of the object and
    // its bones (the sum of their world versions, which only grow), the bone list and the mesh.
    long _skinPose = -1, _boundsPose = -1;
    Transform?[]? _skinBones, _boundsBones;
    Mesh? _skinMesh, _boundsMesh;
    int _skinMeshVersion, _boundsMeshVersion;
    Bounds _bounds;

    /// <summary>Whether the shared mesh carries weights and bind poses to blend (else it rides the root bone).</summary>
    public bool IsWeighted => SharedMesh is { } m && m.BoneWeights.Length == m.VertexCount && m.VertexCount > 0 && m.BindPoses.Length > 0;

    long Pose()
    {
        long k = Transform.WorldVersion;
        if (RootBone is { } root && root.IsAlive) k += root.WorldVersion;
        foreach (var b in Bones)
            if (b is not null && b.IsAlive) k += b.WorldVersion;
        return k;
    }

    /// <summary>The skin matrices of this frame's pose, one per bone (see <see cref="Skinning.ComputeSkinMatrices"/>); computed again only when a bone, the object or the mesh changed.</summary>
    public ReadOnlySpan<Matrix4x4> ComputeSkinMatrices()
    {
        int n = Math.Max(Bones.Length, SharedMesh?.BindPoses.Length ?? 0);
        long pose = Pose();
        if (_skin.Length == n && pose == _skinPose && ReferenceEquals(Bones, _skinBones) && ReferenceEquals(SharedMesh, _skinMesh)
            && (SharedMesh == null || SharedMesh.Version == _skinMeshVersion)) return _skin;
        if (_skin.Length != n) _skin = new Matrix4x4[n];
        Skinning.ComputeSkinMatrices(this, _skin);
        _skinPose = pose;
        _skinBones = Bones;
        _skinMesh = SharedMesh;
        _skinMeshVersion = SharedMesh?.Version ?? 0;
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

    /// <summary>
    /// The bind-pose box carried by each bone's motion: cheap, and it holds the posed mesh as long as
    /// no bone stretches it. Computed again only when the pose or the mesh changed (always for pieces).
    /// </summary>
    public override Bounds WorldBounds
    {
        get
        {
            long pose = Pose();
            if (Pieces.Count == 0 && pose == _boundsPose && ReferenceEquals(Bones, _boundsBones) && ReferenceEquals(SharedMesh, _boundsMesh)
                && (SharedMesh == null || SharedMesh.Version == _boundsMeshVersion)) return _bounds;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            void Add(Bounds b) { min = Vector3.Min(min, b.Min); max = Vector3.Max(max, b.Max); }
            if (SharedMesh is { } shared && Pieces.Count == 0)
            {
                if (IsWeighted)
                    foreach (var m in ComputeSkinMatrices()) Add(Transformed(shared.Bounds, m));
                else Add(Transformed(shared.Bounds, (RootBone ?? Transform).LocalToWorldMatrix));
            }
            foreach (var p in Pieces)
            {
                var bone = (uint)p.Bone < (uint)Bones.Length ? Bones[p.Bone] : null;
                if (bone is null) continue;
                var m = p.LocalMatrix * bone.LocalToWorldMatrix;
                Add(Transformed((p.Mesh ?? Mesh.GetPrimitive(p.Shape == PrimitiveShape.None ? PrimitiveShape.Box : p.Shape)).Bounds, m));
            }
            _bounds = min.X > max.X ? new Bounds((RootBone ?? Transform).Position, Vector3.Zero) : new Bounds((min + max) * 0.5f, max - min);
            _boundsPose = pose;
            _boundsBones = Bones;
            _boundsMesh = SharedMesh;
            _boundsMeshVersion = SharedMesh?.Version ?? 0;
            return _bounds;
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
