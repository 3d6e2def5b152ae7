using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Animations;
using Engine.Assets;
using Engine.Imaging;
using Engine.Rendering;
using SharpGLTF.Schema2;
using EngineMesh = Engine.Rendering.Mesh;
using EngineMaterial = Engine.Rendering.Material;
using GMaterial = SharpGLTF.Schema2.Material;
using GMesh = SharpGLTF.Schema2.Mesh;

namespace Engine.Models;

/// <summary>
/// Models in glTF 2.0 binary form (".glb"), read into and written from <see cref="ModelAsset"/>.
/// Every node becomes a node of the model (bone names, attachment points) with its local pose;
/// a node with a mesh draws it there, a skinned one binds its bones by name; materials keep base
/// colour, texture (PNG), name and, in their extras, the shader and render queue; every animation
/// is a clip (linear and step keys as they are, cubic splines resampled at the clip's frame rate)
/// whose extras carry its length, wrap mode, frame rate and events by method name. glTF is
/// right-handed with X to the left: X is mirrored on the way in and out (positions, rotations,
/// matrices), which also turns its counter-clockwise fronts into this engine's clockwise ones,
/// and texture v is flipped (glTF counts it from the top).
/// </summary>
public static class GltfModel
{
    /// <summary>
    /// Most vertices a model draws: every node that draws a mesh counts its vertices, so a mesh
    /// placed on many nodes counts on each (a character is a few thousand; the renderer takes at
    /// most 65,535 per mesh).
    /// </summary>
    public const int MaxVertices = 1 << 18;
    /// <summary>Most nodes one file may have (a character's skeleton and meshes are a few hundred).</summary>
    public const int MaxNodes = 1024;
    /// <summary>
    /// Deepest chain of children (a skeleton is some fifteen bones deep): the glTF library checks
    /// and walks the nodes recursively, and a chain of tens of thousands overflows the stack.
    /// </summary>
    public const int MaxDepth = 64;
    /// <summary>Longest node name (bone names are a few tens of characters).</summary>
    public const int MaxNameLength = 256;
    /// <summary>
    /// Longest path of a node (the names from its top node down, joined by "/"): clips key their
    /// tracks on it, so it is made for every animated node and grows with depth times name length.
    /// </summary>
    public const int MaxPathLength = 1024;
    /// <summary>Most nodes that draw a mesh: each becomes a renderer with its own material copies in every instance of the model.</summary>
    public const int MaxMeshNodes = 256;
    public const int MaxKeys = 1 << 20;
    /// <summary>A cubic channel is resampled into at most this many keys per key it has.</summary>
    public const int MaxResamplesPerKey = 16;

    // ---- coordinates ----

    static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
    static Quaternion Mirror(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    static Matrix4x4 Mirror(Matrix4x4 m)
    {
        m.M12 = -m.M12; m.M13 = -m.M13; m.M14 = -m.M14;
        m.M21 = -m.M21; m.M31 = -m.M31; m.M41 = -m.M41;
        return m;
    }

    static Vector2 FlipV(Vector2 uv) => new(uv.X, 1f - uv.Y);

    // ---- reading ----

    /// <summary>Reads a ".glb"; a broken file throws <see cref="InvalidDataException"/> naming the source and the fault.</summary>
    public static ModelAsset Read(byte[] glb, string source, AssetStore? store)
    {
        ArgumentNullException.ThrowIfNull(glb);
        CheckContainer(glb, source);
        ModelRoot root;
        try { root = ModelRoot.ParseGLB(new ArraySegment<byte>(glb), new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Strict }); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException($"{source}: not a readable glTF binary ({e.Message})"); }
        try { return Convert(root, source, store); }
        catch (InvalidDataException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException($"{source}: {e.Message}"); }
    }

    /// <summary>
    /// What the reader checks before the glTF library sees the bytes, so that a file cannot make it
    /// allocate past what the file itself holds: the header and chunk lengths fit the bytes, and
    /// every buffer, view and accessor fits the data the file carries. A binary model brings its
    /// data along: a buffer or image naming another file is refused.
    /// </summary>
    static void CheckContainer(byte[] b, string source)
    {
        InvalidDataException Bad(string what) => new($"{source}: not a readable glTF binary ({what})");
        if (b.Length < 20 || System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b) != 0x46546C67) throw Bad("no glTF header");
        if (System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)) != 2) throw Bad("not version 2");
        if (System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(8)) != (uint)b.Length) throw Bad("the header's length is not the file's");
        uint jsonLength = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(12));
        if (System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(16)) != 0x4E4F534A || jsonLength > (uint)(b.Length - 20)) throw Bad("no JSON chunk");
        long binLength = 0;
        long next = 20 + (long)jsonLength;
        if (next + 8 <= b.Length)
        {
            binLength = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)next));
            if (System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)next + 4)) != 0x004E4942 || binLength > b.Length - next - 8) throw Bad("a chunk runs past the end");
        }
        // Bad text inside strings and repeated keys show only when the values are read.
        try
        {
            CheckNodeCount(b.AsSpan(20, (int)jsonLength), Bad);
            CheckSizes(b, binLength, (int)jsonLength, Bad);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException or FormatException) { throw Bad(e.Message); }
    }

    /// <summary>The nodes counted as the JSON streams by, before any of it is built: a file of more than <see cref="MaxNodes"/> costs no more than the count.</summary>
    static void CheckNodeCount(ReadOnlySpan<byte> json, Func<string, InvalidDataException> Bad)
    {
        var r = new Utf8JsonReader(json);
        // Anything but an object is refused by the full read below.
        if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            bool nodes = r.ValueTextEquals("nodes"u8);
            r.Read();
            if (!nodes || r.TokenType != JsonTokenType.StartArray)
            {
                r.Skip();
                continue;
            }
            int count = 0;
            while (r.Read() && r.TokenType != JsonTokenType.EndArray)
            {
                if (++count > MaxNodes) throw Bad($"more than {MaxNodes} nodes");
                r.Skip();
            }
        }
    }

    static void CheckSizes(byte[] b, long binLength, int jsonLength, Func<string, InvalidDataException> Bad)
    {
        // A key given twice would let this check read one value and the glTF library another.
        using var json = JsonDocument.Parse(b.AsMemory(20, jsonLength), new JsonDocumentOptions { AllowDuplicateProperties = false });
        var doc = json.RootElement;
        if (doc.ValueKind != JsonValueKind.Object) throw Bad("the JSON chunk is no object");
        // The nodes first: the glTF library walks them recursively as it parses and checks.
        var nodes = Items(doc, "nodes");
        if (nodes.Length > MaxNodes) throw Bad($"more than {MaxNodes} nodes");
        CheckNodeTrees(nodes, Bad);
        var bufferLengths = new List<long>();
        foreach (var buf in Items(doc, "buffers"))
        {
            long len = Num(buf, "byteLength", -1);
            var uri = Text(buf, "uri");
            long carried = uri == null ? binLength : uri.StartsWith("data:", StringComparison.Ordinal) ? uri.Length : throw Bad("a buffer names another file");
            if (len < 0 || len > carried) throw Bad("a buffer is longer than the data it has");
            bufferLengths.Add(len);
        }
        foreach (var img in Items(doc, "images"))
            if (Text(img, "uri") is { } uri && !uri.StartsWith("data:", StringComparison.Ordinal)) throw Bad("an image names another file");
        var viewLengths = new List<long>();
        foreach (var view in Items(doc, "bufferViews"))
        {
            long buffer = Num(view, "buffer", -1), offset = Num(view, "byteOffset"), len = Num(view, "byteLength", -1);
            if (buffer < 0 || buffer >= bufferLengths.Count || offset < 0 || len < 0 || offset + len > bufferLengths[(int)buffer]) throw Bad("a buffer view runs past its buffer");
            viewLengths.Add(len);
        }
        var accessorCounts = new List<long>();
        foreach (var acc in Items(doc, "accessors"))
        {
            long count = Num(acc, "count", -1);
            int width = Text(acc, "type") switch { "SCALAR" => 1, "VEC2" => 2, "VEC3" => 3, "VEC4" => 4, "MAT2" => 4, "MAT3" => 9, "MAT4" => 16, _ => 0 };
            long component = Num(acc, "componentType") switch { 5120 or 5121 => 1, 5122 or 5123 => 2, _ => 4 };
            // Whatever an accessor holds (its view's bytes, or zeros under sparse values) must be no more than the file could carry.
            if (count < 0 || width == 0 || count * width * component > b.Length) throw Bad("an accessor holds more than the file carries");
            if (acc.TryGetProperty("bufferView", out _))
            {
                long view = Num(acc, "bufferView", -1);
                if (view < 0 || view >= viewLengths.Count) throw Bad("an accessor names no buffer view");
            }
            accessorCounts.Add(count);
        }
        CheckDrawnVertices(doc, nodes, accessorCounts, Bad);
    }

    /// <summary>The elements of an array member, none when it is absent or no array (the glTF library refuses those).</summary>
    static JsonElement[] Items(JsonElement o, string key) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(key, out var a) && a.ValueKind == JsonValueKind.Array ? [.. a.EnumerateArray()] : [];

    /// <summary>A whole number from 0 to int.MaxValue, <paramref name="fallback"/> when absent, -1 for anything else.</summary>
    static long Num(JsonElement o, string key, long fallback = 0)
    {
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(key, out var v)) return fallback;
        return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= 0 && d <= int.MaxValue && d == Math.Floor(d) ? (long)d : -1;
    }

    static string? Text(JsonElement o, string key) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// The nodes must form trees: every child names a node, no node has two parents, and no chain
    /// of children comes back to where it started (the glTF library walks parent chains and would
    /// loop forever on a loop outside every scene). The trees are at most <see cref="MaxDepth"/>
    /// deep, names at most <see cref="MaxNameLength"/> long and paths <see cref="MaxPathLength"/>.
    /// </summary>
    static void CheckNodeTrees(JsonElement[] nodes, Func<string, InvalidDataException> Bad)
    {
        var parent = new int[nodes.Length];
        Array.Fill(parent, -1);
        var children = new List<int>[nodes.Length];
        var nameLength = new int[nodes.Length];
        for (int i = 0; i < nodes.Length; i++)
        {
            var name = Text(nodes[i], "name");
            if (name is { Length: > MaxNameLength }) throw Bad($"a node's name is {name.Length} characters long (at most {MaxNameLength})");
            nameLength[i] = string.IsNullOrEmpty(name) ? DefaultName(i).Length : name.Length;
            children[i] = [];
            foreach (var c in Items(nodes[i], "children"))
            {
                if (c.ValueKind != JsonValueKind.Number || !c.TryGetDouble(out double d) || d < 0 || d >= nodes.Length || d != Math.Floor(d)) throw Bad("a node's child names no node");
                int child = (int)d;
                if (parent[child] >= 0 || child == i) throw Bad("a node is the child of two nodes or of itself");
                parent[child] = i;
                children[i].Add(child);
            }
        }
        // With one parent each, a node outside every tree from a root sits on a loop.
        var stack = new Stack<(int Node, int Depth, int PathLength)>();
        for (int i = 0; i < nodes.Length; i++) if (parent[i] < 0) stack.Push((i, 1, nameLength[i]));
        int reached = 0;
        while (stack.TryPop(out var at))
        {
            reached++;
            if (at.Depth > MaxDepth) throw Bad($"the nodes' children nest more than {MaxDepth} deep");
            if (at.PathLength > MaxPathLength) throw Bad($"a node's path is more than {MaxPathLength} characters long");
            foreach (var c in children[at.Node]) stack.Push((c, at.Depth + 1, at.PathLength + 1 + nameLength[c]));
        }
        if (reached != nodes.Length) throw Bad("the nodes' children form a loop");
    }

    /// <summary>
    /// What the nodes draw: at most <see cref="MaxMeshNodes"/> of them a mesh, at most
    /// <see cref="MaxVertices"/> vertices over all of them (a mesh counts on every node it is on).
    /// </summary>
    static void CheckDrawnVertices(JsonElement doc, JsonElement[] nodes, List<long> accessorCounts, Func<string, InvalidDataException> Bad)
    {
        var meshes = Items(doc, "meshes");
        var meshVertices = new long[meshes.Length];
        for (int m = 0; m < meshes.Length; m++)
            foreach (var p in Items(meshes[m], "primitives"))
            {
                if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty("attributes", out var attributes)) continue;
                long position = Num(attributes, "POSITION", -1);
                if (position >= accessorCounts.Count) throw Bad("a mesh's positions name no accessor");
                if (position >= 0) meshVertices[m] += accessorCounts[(int)position];
            }
        long drawn = 0;
        int meshNodes = 0;
        foreach (var n in nodes)
        {
            if (n.ValueKind != JsonValueKind.Object || !n.TryGetProperty("mesh", out _)) continue;
            long m = Num(n, "mesh", -1);
            if (m < 0 || m >= meshes.Length) throw Bad("a node names no mesh");
            if (++meshNodes > MaxMeshNodes) throw Bad($"more than {MaxMeshNodes} nodes draw a mesh");
            drawn += meshVertices[m];
            if (drawn > MaxVertices) throw Bad($"the nodes draw more than {MaxVertices} vertices");
        }
    }

    /// <summary>The name of a node that has none.</summary>
    static string DefaultName(int index) => "node" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static ModelAsset Convert(ModelRoot root, string source, AssetStore? store)
    {
        var scene = root.DefaultScene ?? (root.LogicalScenes.Count > 0 ? root.LogicalScenes[0] : null);
        var extras = root.Extras as JsonObject;
        string name = Text(extras, "name") ?? System.IO.Path.GetFileName(source).Split('.')[0];
        var materials = root.LogicalMaterials.Select(m => ReadMaterial(m, source)).ToArray();
        var byNode = new Dictionary<Node, BoneNode>();
        var parts = new Dictionary<(GMesh, Skin?), ModelPart>();
        var roots = new List<BoneNode>();
        int vertexBudget = MaxVertices;
        if (scene != null)
            foreach (var n in scene.VisualChildren) roots.Add(ReadNode(n, null, byNode, parts, materials, source, ref vertexBudget));
        var clips = new List<AnimationClip>();
        int keyBudget = MaxKeys;
        foreach (var a in root.LogicalAnimations) clips.Add(ReadClip(a, byNode, source, ref keyBudget));
        var wrap = WrapMode.Default;
        if (Text(extras, "wrap") is { } w && !Enum.TryParse(w, true, out wrap)) throw new InvalidDataException($"{source}: unknown wrap mode {w}");
        return new ModelAsset(name, roots, [], clips, store, uniqueNames: false)
        {
            DefaultClip = Text(extras, "defaultClip") ?? (clips.Count > 0 ? clips[0].Name : ""),
            PlayAutomatically = extras?["playAutomatically"] is not JsonValue pa || !pa.TryGetValue(out bool play) || play,
            WrapMode = wrap,
        };
    }

    static string? Text(JsonObject? o, string key) => o?[key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    static float Number(JsonObject? o, string key, float fallback)
        => o?[key] is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? (float)d : fallback;

    static EngineMaterial ReadMaterial(GMaterial m, string source)
    {
        var extras = m.Extras as JsonObject;
        var mat = new EngineMaterial(Text(extras, "shader") ?? "Standard") { Name = m.Name ?? "Material" };
        if (m.FindChannel("BaseColor") is { } ch)
        {
            var c = ch.Color;
            mat.Color = new Color(c.X, c.Y, c.Z, c.W);
            var image = ch.Texture?.PrimaryImage?.Content;
            if (image is { IsEmpty: false } img)
            {
                if (img.IsPng) mat.MainTexture = Assets.Texture.FromPng(img.Content.ToArray());
                else Diagnostics.EngineLog.LogWarning($"{source}: material {mat.Name}: only PNG textures are shown ({img.MimeType} skipped)");
            }
        }
        mat.RenderQueue = (int)Number(extras, "renderQueue", m.Alpha == AlphaMode.BLEND ? 3000 : 2000);
        if (!m.DoubleSided) mat.SetFloat("_Cull", 2f);
        return mat;
    }

    static BoneNode ReadNode(Node n, BoneNode? parent, Dictionary<Node, BoneNode> byNode, Dictionary<(GMesh, Skin?), ModelPart> parts,
        EngineMaterial[] materials, string source, ref int vertexBudget)
    {
        var b = new BoneNode { Name = string.IsNullOrEmpty(n.Name) ? DefaultName(n.LogicalIndex) : n.Name };
        b.SetParent(parent);
        var local = Mirror(n.LocalMatrix);
        if (Matrix4x4.Decompose(local, out var s, out var r, out var t)) { b.Position = t; b.Rotation = Rotations.Normalize(r); b.Scale = s; }
        else b.Position = local.Translation;
        byNode[n] = b;
        if (n.Mesh != null)
        {
            // A mesh on several nodes (with the same skin) is read once; each node draws it under its own name.
            if (!parts.TryGetValue((n.Mesh, n.Skin), out var part))
                parts[(n.Mesh, n.Skin)] = part = ReadMesh(n, b.Name, materials, source, ref vertexBudget);
            b.MeshPart = part.Name == b.Name ? part : new ModelPart
            {
                Name = b.Name, Mesh = part.Mesh, Materials = part.Materials, Skinned = part.Skinned, BoneNames = part.BoneNames, RootBone = part.RootBone,
            };
        }
        foreach (var c in n.VisualChildren) b.Children.Add(ReadNode(c, b, byNode, parts, materials, source, ref vertexBudget));
        return b;
    }

    static ModelPart ReadMesh(Node node, string name, EngineMaterial[] materials, string source, ref int vertexBudget)
    {
        var gm = node.Mesh;
        var skin = node.Skin;
        var pos = new List<Vector3>(); var nrm = new List<Vector3>(); var uv = new List<Vector2>(); var col = new List<Color>();
        var weights = new List<BoneWeight>(); var tris = new List<int>(); var ranges = new List<SubMesh>(); var mats = new List<EngineMaterial>();
        bool anyNormals = false, anyUv = false, anyColor = false;
        foreach (var p in gm.Primitives)
        {
            if (p.DrawPrimitiveType != PrimitiveType.TRIANGLES)
            {
                Diagnostics.EngineLog.LogWarning($"{source}: mesh {name}: a {p.DrawPrimitiveType} primitive is skipped (triangles only)");
                continue;
            }
            var pa = p.GetVertexAccessor("POSITION") ?? throw new InvalidDataException($"{source}: mesh {name} has a primitive without positions");
            int count = pa.Count;
            vertexBudget -= count;
            if (vertexBudget < 0) throw new InvalidDataException($"{source}: more than {MaxVertices} vertices");
            int start = pos.Count;
            foreach (var v in pa.AsVector3Array()) pos.Add(Mirror(v));
            Fill(nrm, p.GetVertexAccessor("NORMAL")?.AsVector3Array(), count, Vector3.UnitY, Mirror, ref anyNormals);
            Fill(uv, p.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array(), count, Vector2.Zero, FlipV, ref anyUv);
            Fill(col, p.GetVertexAccessor("COLOR_0")?.AsColorArray(1f), count, Color.White, c => new Color(c.X, c.Y, c.Z, c.W), ref anyColor);
            var ja = p.GetVertexAccessor("JOINTS_0")?.AsVector4Array();
            var wa = p.GetVertexAccessor("WEIGHTS_0")?.AsVector4Array();
            for (int i = 0; i < count; i++)
                weights.Add(ja != null && wa != null && i < ja.Count && i < wa.Count ? Weight(ja[i], wa[i]) : new BoneWeight(0));
            int before = tris.Count;
            foreach (var (a, bb, c) in p.GetTriangleIndices())
            {
                if ((uint)a >= (uint)count || (uint)bb >= (uint)count || (uint)c >= (uint)count)
                    throw new InvalidDataException($"{source}: mesh {name}: a triangle index is outside its {count} vertices");
                tris.Add(start + a); tris.Add(start + bb); tris.Add(start + c);
            }
            ranges.Add(new SubMesh(before, tris.Count - before));
            mats.Add(p.Material != null && p.Material.LogicalIndex < materials.Length ? materials[p.Material.LogicalIndex] : new EngineMaterial { Name = "Material" });
        }
        var mesh = new EngineMesh(gm.Name ?? name) { Vertices = pos.ToArray() };
        mesh.Triangles = tris.ToArray();
        mesh.SetSubMeshes(ranges);
        if (anyNormals) mesh.Normals = nrm.ToArray(); else mesh.RecalculateNormals();
        if (anyUv) mesh.Uv = uv.ToArray();
        if (anyColor) mesh.Colors = col.ToArray();
        var part = new ModelPart { Name = name, Mesh = mesh, Materials = mats.ToArray(), Skinned = skin != null };
        if (skin != null)
        {
            int joints = skin.JointsCount;
            var names = new string[joints];
            var binds = new Matrix4x4[joints];
            for (int i = 0; i < joints; i++)
            {
                var (jn, ibm) = skin.GetJoint(i);
                names[i] = string.IsNullOrEmpty(jn.Name) ? DefaultName(jn.LogicalIndex) : jn.Name;
                binds[i] = Mirror(ibm);
            }
            foreach (var w in weights)
                if (w.Bone0 >= joints || w.Bone1 >= joints || w.Bone2 >= joints || w.Bone3 >= joints)
                    throw new InvalidDataException($"{source}: mesh {name}: a vertex names joint {Math.Max(Math.Max(w.Bone0, w.Bone1), Math.Max(w.Bone2, w.Bone3))} of a {joints}-joint skin");
            mesh.BoneWeights = weights.ToArray();
            mesh.BindPoses = binds;
            part.BoneNames = names;
            part.RootBone = skin.Skeleton?.Name;
        }
        return part;
    }

    static void Fill<TIn, TOut>(List<TOut> into, IReadOnlyList<TIn>? values, int count, TOut fallback, Func<TIn, TOut> map, ref bool any)
    {
        if (values != null) any = true;
        for (int i = 0; i < count; i++) into.Add(values != null && i < values.Count ? map(values[i]) : fallback);
    }

    static BoneWeight Weight(Vector4 j, Vector4 w)
    {
        float sum = w.X + w.Y + w.Z + w.W;
        if (!(sum > 1e-6f) || !float.IsFinite(sum)) return new BoneWeight((int)j.X);
        w /= sum;
        return new BoneWeight { Bone0 = (int)j.X, Bone1 = (int)j.Y, Bone2 = (int)j.Z, Bone3 = (int)j.W, Weight0 = w.X, Weight1 = w.Y, Weight2 = w.Z, Weight3 = w.W };
    }

    static AnimationClip ReadClip(SharpGLTF.Schema2.Animation a, Dictionary<Node, BoneNode> byNode, string source, ref int keyBudget)
    {
        var extras = a.Extras as JsonObject;
        string name = string.IsNullOrEmpty(a.Name) ? "clip" + a.LogicalIndex : a.Name;
        var wrap = WrapMode.Default;
        if (Text(extras, "wrap") is { } w && !Enum.TryParse(w, true, out wrap)) throw new InvalidDataException($"{source}: clip {name} has an unknown wrap mode {w}");
        float length = Number(extras, "length", a.Duration);
        if (!(length >= 0f)) throw new InvalidDataException($"{source}: clip {name} has a negative length");
        var clip = new AnimationClip(name, length, wrap) { FrameRate = Math.Clamp(Number(extras, "frameRate", 30f), 1f, 240f) };
        foreach (var ch in a.Channels)
        {
            if (ch.TargetNode == null || !byNode.TryGetValue(ch.TargetNode, out var bone)) continue;
            var track = clip.Track(bone.Path);
            switch (ch.TargetNodePath)
            {
                case PropertyPath.translation:
                    track.SetPositionKeys(Keys(ch.GetTranslationSampler(), clip.FrameRate, Mirror, ref keyBudget, source, out bool ps));
                    track.PositionStep = ps;
                    break;
                case PropertyPath.rotation:
                    track.SetRotationKeys(Keys(ch.GetRotationSampler(), clip.FrameRate, Mirror, ref keyBudget, source, out bool rs));
                    track.RotationStep = rs;
                    break;
                case PropertyPath.scale:
                    track.SetScaleKeys(Keys(ch.GetScaleSampler(), clip.FrameRate, v => v, ref keyBudget, source, out bool ss));
                    track.ScaleStep = ss;
                    break;
            }
        }
        if (extras?["events"] is JsonArray events)
            foreach (var e in events)
            {
                if (e is not JsonObject eo || Text(eo, "function") is not { Length: > 0 } fn || eo["time"] is not JsonValue tv || !tv.TryGetValue(out double time) || !double.IsFinite(time))
                    throw new InvalidDataException($"{source}: clip {name}: an event needs a time and a function");
                object? arg = eo["arg"] switch
                {
                    JsonValue v when v.TryGetValue(out int i) => i,
                    JsonValue v when v.TryGetValue(out double d) => (float)d,
                    JsonValue v when v.TryGetValue(out string? s) => s,
                    null => null,
                    _ => throw new InvalidDataException($"{source}: clip {name}: an event argument is a number or a text"),
                };
                clip.AddEvent((float)time, fn, arg);
            }
        return clip;
    }

    /// <summary>A channel's keys (<paramref name="step"/> when they hold until the next). Cubic splines are sampled at the frame rate.</summary>
    static List<Key<T>> Keys<T>(IAnimationSampler<T>? sampler, float frameRate, Func<T, T> map, ref int budget, string source, out bool step) where T : struct
    {
        step = false;
        var result = new List<Key<T>>();
        if (sampler == null) return result;
        if (sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE)
        {
            var keys = sampler.GetCubicKeys().ToList();
            if (keys.Count == 0) return result;
            float t0 = keys[0].Key, t1 = keys[^1].Key;
            double span = ((double)t1 - t0) * frameRate;
            if (!(span >= 0 && span < budget && span <= (double)keys.Count * MaxResamplesPerKey))
                throw new InvalidDataException($"{source}: a cubic channel over {t1 - t0} s of {keys.Count} keys is more than the keys carry");
            var curve = sampler.CreateCurveSampler(true);
            int steps = Math.Max(1, (int)Math.Ceiling(span));
            budget -= steps + 1;
            for (int i = 0; i <= steps; i++)
            {
                float t = i == steps ? t1 : t0 + i / frameRate;
                result.Add(new Key<T>(t, map(curve.GetPoint(t))));
            }
            return result;
        }
        foreach (var (t, v) in sampler.GetLinearKeys())
        {
            if (--budget < 0) throw new InvalidDataException($"{source}: more than {MaxKeys} animation keys");
            if (!float.IsFinite(t)) throw new InvalidDataException($"{source}: an animation key has no finite time");
            result.Add(new Key<T>(t, map(v)));
        }
        step = sampler.InterpolationMode == AnimationInterpolationMode.STEP;
        return result;
    }

    // ---- writing ----

    /// <summary>
    /// Writes a model's nodes, node meshes (static and skinned), materials and clips as a ".glb".
    /// Parts made of primitives (the ".model" form) are not written: give them a mesh on a node.
    /// </summary>
    public static byte[] Write(ModelAsset model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var root = ModelRoot.CreateModel();
        root.Extras = new JsonObject
        {
            ["name"] = model.ModelName, ["defaultClip"] = model.DefaultClip, ["playAutomatically"] = model.PlayAutomatically,
            ["wrap"] = model.WrapMode.ToString(),
        };
        var scene = root.UseScene(0);
        var nodes = new Dictionary<BoneNode, Node>();
        var byName = new Dictionary<string, Node>(StringComparer.Ordinal);
        var byPath = new Dictionary<string, Node>(StringComparer.Ordinal);
        foreach (var r in model.Roots) WriteNode(r, scene.CreateNode(r.Name), nodes, byName, byPath);
        var materials = new Dictionary<EngineMaterial, GMaterial>(ReferenceEqualityComparer.Instance);
        foreach (var (bone, node) in nodes)
        {
            if (bone.MeshPart is not { Mesh: not null } part) continue;
            node.Mesh = WriteMesh(root, part, materials);
            if (!part.Skinned) continue;
            var skin = root.CreateSkin(part.Name);
            var binds = part.Mesh.BindPoses;
            var joints = new List<(Node, Matrix4x4)>();
            for (int i = 0; i < part.BoneNames.Length; i++)
            {
                if (!byName.TryGetValue(part.BoneNames[i], out var jn)) throw new InvalidOperationException($"model {model.ModelName}: mesh {part.Name} names bone '{part.BoneNames[i]}' the model lacks");
                joints.Add((jn, Mirror(i < binds.Length ? binds[i] : Matrix4x4.Identity)));
            }
            skin.BindJoints(joints);
            if (part.RootBone != null && byName.TryGetValue(part.RootBone, out var sk)) skin.Skeleton = sk;
            node.Skin = skin;
        }
        foreach (var clip in model.Clips) WriteClip(root, clip, byPath);
        var bytes = root.WriteGLB(new WriteSettings { Validation = SharpGLTF.Validation.ValidationMode.Strict, MergeBuffers = true });
        return bytes.ToArray();
    }

    static void WriteNode(BoneNode b, Node n, Dictionary<BoneNode, Node> nodes, Dictionary<string, Node> byName, Dictionary<string, Node> byPath)
    {
        n.LocalTransform = new SharpGLTF.Transforms.AffineTransform(b.Scale, Mirror(Rotations.Normalize(b.Rotation)), Mirror(b.Position));
        nodes[b] = n;
        byName[b.Name] = n;
        byPath[b.Path] = n;
        foreach (var c in b.Children) WriteNode(c, n.CreateNode(c.Name), nodes, byName, byPath);
    }

    static GMesh WriteMesh(ModelRoot root, ModelPart part, Dictionary<EngineMaterial, GMaterial> materials)
    {
        var m = part.Mesh!;
        var gm = root.CreateMesh(m.Name);
        int n = m.VertexCount;
        var pos = Accessor(root, m.Vertices.Select(Mirror).ToArray(), DimensionType.VEC3, EncodingType.FLOAT);
        var nrm = m.Normals.Length == n ? Accessor(root, m.Normals.Select(Mirror).ToArray(), DimensionType.VEC3, EncodingType.FLOAT) : null;
        var uv = m.Uv.Length == n ? Accessor(root, m.Uv.Select(FlipV).ToArray(), DimensionType.VEC2, EncodingType.FLOAT) : null;
        var col = m.Colors.Length == n ? Accessor(root, m.Colors.Select(c => new Vector4(c.R, c.G, c.B, c.A)).ToArray(), DimensionType.VEC4, EncodingType.FLOAT) : null;
        Accessor? joints = null, weights = null;
        if (part.Skinned && m.BoneWeights.Length == n)
        {
            var j = new ushort[n * 4];
            var w = new Vector4[n];
            for (int i = 0; i < n; i++)
            {
                var bw = m.BoneWeights[i];
                j[i * 4] = (ushort)bw.Bone0; j[i * 4 + 1] = (ushort)bw.Bone1; j[i * 4 + 2] = (ushort)bw.Bone2; j[i * 4 + 3] = (ushort)bw.Bone3;
                w[i] = new Vector4(bw.Weight0, bw.Weight1, bw.Weight2, bw.Weight3);
            }
            joints = Accessor(root, j, DimensionType.VEC4, EncodingType.UNSIGNED_SHORT, n);
            weights = Accessor(root, w, DimensionType.VEC4, EncodingType.FLOAT);
        }
        for (int s = 0; s < m.SubMeshCount; s++)
        {
            var range = m.GetSubMesh(s);
            var p = gm.CreatePrimitive();
            p.SetVertexAccessor("POSITION", pos);
            if (nrm != null) p.SetVertexAccessor("NORMAL", nrm);
            if (uv != null) p.SetVertexAccessor("TEXCOORD_0", uv);
            if (col != null) p.SetVertexAccessor("COLOR_0", col);
            if (joints != null) { p.SetVertexAccessor("JOINTS_0", joints); p.SetVertexAccessor("WEIGHTS_0", weights!); }
            var idx = m.Triangles.AsSpan(range.Start, range.Count).ToArray().Select(i => (uint)i).ToArray();
            var bv = root.UseBufferView(MemoryMarshal.AsBytes(idx.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
            var ia = root.CreateAccessor();
            ia.SetIndexData(bv, 0, idx.Length, IndexEncodingType.UNSIGNED_INT);
            p.SetIndexAccessor(ia);
            var mat = part.Materials.Length > 0 ? part.Materials[Math.Min(s, part.Materials.Length - 1)] : null;
            if (mat != null) p.Material = WriteMaterial(root, mat, materials);
        }
        return gm;
    }

    static Accessor Accessor<T>(ModelRoot root, T[] data, DimensionType dim, EncodingType enc, int? count = null) where T : unmanaged
    {
        var bv = root.UseBufferView(MemoryMarshal.AsBytes(data.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var a = root.CreateAccessor();
        a.SetVertexData(bv, 0, count ?? data.Length, new SharpGLTF.Memory.AttributeFormat(dim, enc, false));
        return a;
    }

    static GMaterial WriteMaterial(ModelRoot root, EngineMaterial mat, Dictionary<EngineMaterial, GMaterial> done)
    {
        if (done.TryGetValue(mat, out var g)) return g;
        g = root.CreateMaterial(mat.Name);
        g.InitializePBRMetallicRoughness();
        var ch = g.FindChannel("BaseColor")!.Value;
        ch.Color = new Vector4(mat.Color.R, mat.Color.G, mat.Color.B, mat.Color.A);
        byte[]? png = mat.MainTexture switch
        {
            Assets.Texture t => t.EncodedBytes,
            Texture2D px => px.EncodeToPng(),
            _ => null,
        };
        if (png != null)
            ch.SetTexture(0, root.UseImage(new SharpGLTF.Memory.MemoryImage(png)), null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT,
                TextureMipMapFilter.DEFAULT, TextureInterpolationFilter.DEFAULT);
        var mr = g.FindChannel("MetallicRoughness");
        if (mr is { } metal) { metal.SetFactor("MetallicFactor", 0f); metal.SetFactor("RoughnessFactor", 1f); }
        g.Alpha = mat.RenderQueue >= 3000 || mat.Color.A < 0.999f ? AlphaMode.BLEND : AlphaMode.OPAQUE;
        g.DoubleSided = !(mat.HasProperty("_Cull") && mat.GetFloat("_Cull") == 2f);
        g.Extras = new JsonObject { ["shader"] = mat.Shader, ["renderQueue"] = mat.RenderQueue };
        done[mat] = g;
        return g;
    }

    static void WriteClip(ModelRoot root, AnimationClip clip, Dictionary<string, Node> byPath)
    {
        var a = root.CreateAnimation(clip.Name);
        var events = new JsonArray();
        foreach (var e in clip.Events)
        {
            var o = new JsonObject { ["time"] = e.Time, ["function"] = e.Function };
            switch (e.Argument)
            {
                case int i: o["arg"] = i; break;
                case float f: o["arg"] = f; break;
                case string s: o["arg"] = s; break;
            }
            events.Add(o);
        }
        a.Extras = new JsonObject { ["length"] = clip.Length, ["wrap"] = clip.WrapMode.ToString(), ["frameRate"] = clip.FrameRate, ["events"] = events };
        foreach (var track in clip.Tracks)
        {
            if (!byPath.TryGetValue(track.Path, out var node)) throw new InvalidOperationException($"clip {clip.Name} animates '{track.Path}', which is no node of the model");
            if (track.PositionKeys.Length > 0)
                a.CreateTranslationChannel(node, Dict(track.PositionKeys, Mirror), !track.PositionStep);
            if (track.RotationKeys.Length > 0)
                a.CreateRotationChannel(node, Dict(track.RotationKeys, Mirror), !track.RotationStep);
            if (track.ScaleKeys.Length > 0)
                a.CreateScaleChannel(node, Dict(track.ScaleKeys, v => v), !track.ScaleStep);
        }
    }

    static Dictionary<float, T> Dict<T>(ReadOnlySpan<Key<T>> keys, Func<T, T> map) where T : struct
    {
        var d = new Dictionary<float, T>();
        foreach (var k in keys) d[k.Time] = map(k.Value);
        return d;
    }
}
