using System.Numerics;
using System.Text.Json;
using Engine.Animations;
using Engine.Assets;
using Engine.Rendering;

namespace Engine.Models;

/// <summary>A node of a model's skeleton.</summary>
public sealed class BoneNode
{
    public string Name = "Bone";
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
    public readonly List<BoneNode> Children = new();
    /// <summary>
    /// Path from the model root object ("Bip01/Bip01 Pelvis"), made when first asked for: a deep
    /// tree of long names would otherwise hold depth times name length for every node.
    /// </summary>
    public string Path => _path ??= MakePath();
    /// <summary>The node this one hangs under in its model (none for a top-level node).</summary>
    public BoneNode? Parent { get; private set; }
    string? _path;
    /// <summary>The mesh this node draws (imported models): a static mesh on the node, or a skinned mesh bound to bones by name.</summary>
    public ModelPart? MeshPart;

    /// <summary>Hangs the node under <paramref name="parent"/> (none: top level); its path is made anew.</summary>
    internal void SetParent(BoneNode? parent)
    {
        Parent = parent;
        _path = null;
    }

    // The names up the parents, written from the end: no path of an ancestor is made on the way.
    string MakePath()
    {
        int length = -1;
        for (var n = this; n != null; n = n.Parent) length += n.Name.Length + 1;
        return string.Create(length, this, static (span, node) =>
        {
            int end = span.Length;
            for (var n = node; n != null; n = n.Parent)
            {
                n.Name.AsSpan().CopyTo(span[(end - n.Name.Length)..]);
                end -= n.Name.Length;
                if (--end >= 0) span[end] = '/';
            }
        });
    }
}

/// <summary>A rigid primitive of a model part.</summary>
public sealed class PartPiece
{
    public string Bone = string.Empty;
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Size = Vector3.One;
}

/// <summary>
/// A part of a model: primitive pieces on named bones with one material. A static part is one
/// piece as its own object under its bone; a skinned part is a <see cref="SkinnedMeshRenderer"/>
/// whose pieces follow bones by name (so it can move onto another skeleton).
/// </summary>
public sealed class ModelPart
{
    public string Name = "part";
    public bool Skinned;
    public readonly List<PartPiece> Pieces = new();
    public Color Color = Color.White;
    public string? TexturePath;
    public string Shader = "Standard";
    /// <summary>Where a static part hangs when it is attached as an avatar part (a bone name of the target).</summary>
    public string? Anchor;
    /// <summary>An imported mesh (instead of primitive pieces), drawn with <see cref="Materials"/> by sub-mesh.</summary>
    public Mesh? Mesh;
    /// <summary>The imported mesh's materials (each instance gets its own copies).</summary>
    public Material[] Materials = [];
    /// <summary>Skinned imported mesh: the bones by name, in the order of the mesh's bind poses, and the skeleton root.</summary>
    public string[] BoneNames = [];
    public string? RootBone;
}

/// <summary>
/// A model as data (".model", JSON): a skeleton of named bones, parts made of primitives, and
/// clips keyed on bone names. Instantiating makes an object tree named after the model:
/// root → skeleton bones → static parts; skinned parts under the root; an <see cref="Animation"/>
/// on the root holding the clips. See docs/ARCHITECTURE.md for the file format.
/// </summary>
public sealed class ModelAsset : Asset
{
    readonly AssetStore? _store;
    readonly Dictionary<string, BoneNode> _bones = new(StringComparer.Ordinal);

    public ModelAsset(string modelName, BoneNode? skeleton, IReadOnlyList<ModelPart> parts, IReadOnlyList<AnimationClip> clips, AssetStore? store)
        : this(modelName, skeleton != null ? [skeleton] : [], parts, clips, store, uniqueNames: true) { }

    /// <summary>
    /// A model of several top-level nodes (imported files: the skeleton and the meshes beside it).
    /// Without <paramref name="uniqueNames"/> a later node of a name wins the bone lookup, as in
    /// a depth-first index.
    /// </summary>
    public ModelAsset(string modelName, IReadOnlyList<BoneNode> roots, IReadOnlyList<ModelPart> parts, IReadOnlyList<AnimationClip> clips, AssetStore? store, bool uniqueNames)
    {
        ModelName = modelName;
        Roots = roots;
        Skeleton = roots.FirstOrDefault(r => r.MeshPart == null) ?? roots.FirstOrDefault();
        Parts = parts;
        Clips = clips;
        _store = store;
        foreach (var r in roots) Index(r, null, uniqueNames);
    }

    public string ModelName { get; }
    /// <summary>The top-level nodes under the model root object, in order.</summary>
    public IReadOnlyList<BoneNode> Roots { get; }
    /// <summary>The skeleton root: the first top-level node that carries no mesh.</summary>
    public BoneNode? Skeleton { get; }
    public IReadOnlyList<ModelPart> Parts { get; }
    public IReadOnlyList<AnimationClip> Clips { get; }
    public string DefaultClip { get; init; } = string.Empty;
    public bool PlayAutomatically { get; init; } = true;
    public WrapMode WrapMode { get; init; }

    public BoneNode? FindBone(string name) => _bones.GetValueOrDefault(name);

    /// <summary>Every node, depth first from each top-level node in order.</summary>
    public IEnumerable<BoneNode> AllNodes()
    {
        var stack = new Stack<BoneNode>();
        for (int i = Roots.Count - 1; i >= 0; i--) stack.Push(Roots[i]);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            yield return n;
            for (int i = n.Children.Count - 1; i >= 0; i--) stack.Push(n.Children[i]);
        }
    }

    /// <summary>The clip of a name, or null.</summary>
    public AnimationClip? GetClip(string name) => Clips.FirstOrDefault(c => c.Name == name);

    void Index(BoneNode b, BoneNode? parent, bool unique)
    {
        b.SetParent(parent);
        if (!_bones.TryAdd(b.Name, b))
        {
            if (unique) throw new InvalidDataException($"model {ModelName}: bone name '{b.Name}' is used twice");
            _bones[b.Name] = b;
        }
        foreach (var c in b.Children) Index(c, b, unique);
    }

    public static ModelAsset Parse(byte[] json, string source, AssetStore? store)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            root = doc.RootElement.Clone();
        }
        catch (JsonException e) { throw new InvalidDataException($"{source}: not valid JSON ({e.Message})"); }
        try { return FromJson(root, source, store); }
        catch (Exception e) when (Serialization.JsonKind.IsMismatch(e)) { throw new InvalidDataException($"{source}: {e.Message}"); }
    }

    public static ModelAsset FromJson(string json, string source = "model", AssetStore? store = null)
        => Parse(System.Text.Encoding.UTF8.GetBytes(json), source, store);

    static ModelAsset FromJson(JsonElement root, string source, AssetStore? store)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{source}: a model must be a JSON object");
        string name = root.TryGetProperty("name", out var n) ? n.GetString() ?? "" : System.IO.Path.GetFileName(source).Split('.')[0];
        BoneNode? skeleton = root.TryGetProperty("skeleton", out var sk) ? ReadBone(sk, source) : null;
        var parts = new List<ModelPart>();
        if (root.TryGetProperty("parts", out var ps))
            foreach (var p in ps.EnumerateArray()) parts.Add(ReadPart(p, source));
        // Bones are checked against the skeleton once it is indexed (below).
        var shell = new ModelAsset(name, skeleton, parts, [], store);
        foreach (var part in parts)
            foreach (var piece in part.Pieces)
                if (shell.FindBone(piece.Bone) == null && piece.Bone.Length > 0)
                    throw new InvalidDataException($"{source}: part {part.Name} sits on unknown bone '{piece.Bone}'");
        var clips = new List<AnimationClip>();
        if (root.TryGetProperty("clips", out var cs))
            foreach (var c in cs.EnumerateArray()) clips.Add(AnimationClip.FromJson(c, source, bone => shell.FindBone(bone)?.Path));
        var wrap = WrapMode.Default;
        if (root.TryGetProperty("wrap", out var w) && !Enum.TryParse(w.GetString(), true, out wrap))
            throw new InvalidDataException($"{source}: unknown wrap mode {w}");
        return new ModelAsset(name, skeleton, parts, clips, store)
        {
            DefaultClip = root.TryGetProperty("defaultClip", out var d) ? d.GetString() ?? "" : clips.Count > 0 ? clips[0].Name : "",
            PlayAutomatically = !root.TryGetProperty("playAutomatically", out var pa) || pa.GetBoolean(),
            WrapMode = wrap,
        };
    }

    static BoneNode ReadBone(JsonElement e, string source)
    {
        var b = new BoneNode { Name = e.TryGetProperty("name", out var n) ? n.GetString() ?? "" : throw new InvalidDataException($"{source}: a bone needs a name") };
        ReadPose(e, source, ref b.Position, ref b.Rotation, ref b.Scale, "scale");
        if (e.TryGetProperty("children", out var cs))
            foreach (var c in cs.EnumerateArray()) b.Children.Add(ReadBone(c, source));
        return b;
    }

    static void ReadPose(JsonElement e, string source, ref Vector3 pos, ref Quaternion rot, ref Vector3 scale, string scaleKey)
    {
        if (e.TryGetProperty("position", out var p)) pos = Vec3(p, source, "position");
        if (e.TryGetProperty("rotation", out var r))
        {
            var f = Floats(r, source, "rotation");
            rot = f.Length switch
            {
                3 => Rotations.Euler(f[0], f[1], f[2]),
                4 => Rotations.Normalize(new Quaternion(f[0], f[1], f[2], f[3])),
                _ => throw new InvalidDataException($"{source}: rotation needs 3 Euler angles or 4 quaternion numbers"),
            };
        }
        if (e.TryGetProperty(scaleKey, out var s)) scale = Vec3(s, source, scaleKey);
    }

    static ModelPart ReadPart(JsonElement e, string source)
    {
        var part = new ModelPart
        {
            Name = e.TryGetProperty("name", out var n) ? n.GetString() ?? "" : throw new InvalidDataException($"{source}: a part needs a name"),
            Skinned = e.TryGetProperty("skinned", out var sk) && sk.GetBoolean(),
            TexturePath = e.TryGetProperty("texture", out var t) ? t.GetString() : null,
            Shader = e.TryGetProperty("shader", out var sh) ? sh.GetString() ?? "Standard" : "Standard",
            Anchor = e.TryGetProperty("anchor", out var a) ? a.GetString() : null,
        };
        if (e.TryGetProperty("color", out var c))
            part.Color = c.ValueKind == JsonValueKind.String && Color.TryParseHex(c.GetString(), out var col) ? col
                : throw new InvalidDataException($"{source}: part {part.Name}: color must be \"#rrggbb[aa]\"");
        if (e.TryGetProperty("pieces", out var pieces))
            foreach (var p in pieces.EnumerateArray()) part.Pieces.Add(ReadPiece(p, source, part.Name));
        else part.Pieces.Add(ReadPiece(e, source, part.Name));
        if (!part.Skinned && part.Pieces.Count != 1) throw new InvalidDataException($"{source}: static part {part.Name} needs exactly one piece");
        return part;
    }

    static PartPiece ReadPiece(JsonElement e, string source, string part)
    {
        var piece = new PartPiece { Bone = e.TryGetProperty("bone", out var b) ? b.GetString() ?? "" : "" };
        if (e.TryGetProperty("shape", out var s) && !Enum.TryParse(s.GetString(), true, out piece.Shape))
            throw new InvalidDataException($"{source}: part {part}: unknown shape {s}");
        ReadPose(e, source, ref piece.Position, ref piece.Rotation, ref piece.Size, "size");
        return piece;
    }

    static float[] Floats(JsonElement e, string source, string what)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{source}: {what} must be an array of numbers");
        var f = e.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.Number ? x.GetSingle() : float.NaN).ToArray();
        if (f.Any(x => !float.IsFinite(x))) throw new InvalidDataException($"{source}: {what} must be an array of numbers");
        return f;
    }

    static Vector3 Vec3(JsonElement e, string source, string what)
    {
        var f = Floats(e, source, what);
        return f.Length == 3 ? new Vector3(f[0], f[1], f[2]) : throw new InvalidDataException($"{source}: {what} needs 3 numbers");
    }

    /// <summary>Builds the model's object tree; lifecycle calls run once the whole tree is there.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var world = EngineHost.Require.World;
        GameObject root;
        world.Suspend();
        try
        {
            root = new GameObject(ModelName.Length > 0 ? ModelName : Name, parent, null);
            var byName = new Dictionary<string, Transform>(StringComparer.Ordinal);
            var skinned = new List<(SkinnedMeshRenderer Renderer, string? Root)>();
            foreach (var r in Roots) Build(r, root.Transform, byName, skinned);
            // Bones bind by name once every node exists (a skin may name nodes built after it).
            foreach (var (smr, rootBone) in skinned)
                foreach (var missing in smr.BindBones(byName, rootBone ?? Skeleton?.Name))
                    Diagnostics.EngineLog.LogError($"model {ModelName}: mesh {smr.Name} names bone '{missing}' the model lacks");
            foreach (var part in Parts) BuildPart(part, root.Transform, byName);
            if (Clips.Count > 0)
            {
                var anim = root.AddComponent<Animations.Animation>();
                anim.wrapMode = WrapMode;
                foreach (var c in Clips) anim.clips.Add(new ClipEntry(c.Name, c));
                anim.DefaultClip = DefaultClip;
                anim.PlayAutomatically = PlayAutomatically;
            }
            root.RecomputeFlags();
        }
        finally { world.Resume(); }
        world.ActivateTree(root);
        return root;
    }

    void Build(BoneNode b, Transform parent, Dictionary<string, Transform> byName, List<(SkinnedMeshRenderer, string?)> skinned)
    {
        var go = new GameObject(b.Name, parent, null);
        go.Transform.SetLocalPose(b.Position, b.Rotation, b.Scale);
        byName[b.Name] = go.Transform;
        if (b.MeshPart is { Mesh: not null } part)
        {
            var materials = part.Materials.Length > 0 ? part.Materials.Select(m => new Material(m)).ToArray() : [MakeMaterial(part)];
            if (part.Skinned)
            {
                var smr = go.AddComponent<SkinnedMeshRenderer>();
                smr.SharedMesh = part.Mesh;
                smr.BoneNames = part.BoneNames;
                smr.Bones = new Transform?[part.BoneNames.Length];
                smr.Materials = materials;
                skinned.Add((smr, part.RootBone));
            }
            else
            {
                go.AddComponent<MeshFilter>().Mesh = part.Mesh;
                go.AddComponent<MeshRenderer>().Materials = materials;
            }
        }
        foreach (var c in b.Children) Build(c, go.Transform, byName, skinned);
    }


    Material MakeMaterial(ModelPart part)
    {
        var m = new Material(part.Shader) { Name = part.Name, Color = part.Color };
        if (!string.IsNullOrEmpty(part.TexturePath)) m.MainTexture = (_store ?? AssetStore.Main).Load<TextureBase>(part.TexturePath);
        return m;
    }

    void BuildPart(ModelPart part, Transform root, Dictionary<string, Transform> byName)
    {
        if (!part.Skinned)
        {
            var piece = part.Pieces[0];
            var bone = piece.Bone.Length > 0 ? byName[piece.Bone] : root;
            var go = new GameObject(part.Name, bone, null);
            go.Transform.SetLocalPose(piece.Position, piece.Rotation, piece.Size);
            go.AddComponent<MeshFilter>().Primitive = piece.Shape;
            go.AddComponent<MeshRenderer>().Materials = [MakeMaterial(part)];
            return;
        }
        var obj = new GameObject(part.Name, root, null);
        var smr = obj.AddComponent<SkinnedMeshRenderer>();
        var names = part.Pieces.Select(p => p.Bone.Length > 0 ? p.Bone : Skeleton?.Name ?? "").Distinct().ToArray();
        smr.BoneNames = names;
        smr.Bones = names.Select(x => byName.GetValueOrDefault(x)).ToArray();
        smr.RootBone = Skeleton != null ? byName[Skeleton.Name] : root;
        smr.Materials = [MakeMaterial(part)];
        foreach (var p in part.Pieces)
            smr.Pieces.Add(new SkinPiece { Bone = Array.IndexOf(names, p.Bone.Length > 0 ? p.Bone : Skeleton?.Name ?? ""), Shape = p.Shape, Position = p.Position, Rotation = p.Rotation, Size = p.Size });
    }
}
