using System.Numerics;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>The structure of a prefab or scene file is wrong (not a bad reference: those are lint errors).</summary>
public sealed class PrefabFormatException(string message) : Exception(message);

/// <summary>One object of a prefab file, as written.</summary>
public sealed class PrefabNode
{
    public string Name = "GameObject";
    public bool Active = true;
    public string? LayerName;
    public int Layer;
    public string Tag = "Untagged";
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
    public readonly List<ComponentNode> Components = new();
    public readonly List<PrefabNode> Children = new();
    /// <summary>Path from the prefab root ("" for the root itself).</summary>
    public string Path = string.Empty;

    /// <summary>The descendant at a path relative to this node; names compare exactly, first match wins.</summary>
    public PrefabNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            node = node.Children.FirstOrDefault(c => string.Equals(c.Name, part, StringComparison.Ordinal));
            if (node == null) return null;
        }
        return node;
    }

    public IEnumerable<PrefabNode> PreOrder()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var n in c.PreOrder()) yield return n;
    }
}

/// <summary>One component of a prefab object, as written.</summary>
public sealed class ComponentNode
{
    public string TypeName = string.Empty;
    public bool Enabled = true;
    public readonly List<(string Name, JsonElement Value)> Fields = new();
}

/// <summary>
/// What System.Text.Json throws when a document holds a value of another kind than the reader asks
/// for (text where a number stands, an object where an array does, a missing member): for the
/// readers of asset files that is bad data, which they report as their own format error.
/// </summary>
public static class JsonKind
{
    public static bool IsMismatch(Exception e) => e is InvalidOperationException or KeyNotFoundException or FormatException;
}

/// <summary>Reads the object-tree JSON shared by prefabs and scenes.</summary>
public static class PrefabReader
{
    static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static JsonElement ParseDocument(ReadOnlySpan<byte> json, string source)
    {
        // The parser takes text values on trust and only fails when one is read, which for a prefab
        // is at its first instantiation: bytes that are not UTF-8 are refused here, with the file.
        if (!System.Text.Unicode.Utf8.IsValid(json)) throw new PrefabFormatException($"{source}: not UTF-8 text");
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            using var doc = JsonDocument.ParseValue(ref reader);
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new PrefabFormatException($"{source}: not valid JSON ({e.Message})");
        }
    }

    internal static JsonDocumentOptions Options => s_options;

    /// <summary>An object tree; a tree holding a value of the wrong kind is a <see cref="PrefabFormatException"/>.</summary>
    public static PrefabNode ReadNode(JsonElement e, string source)
    {
        try { return ReadNode(e, source, "", true); }
        catch (Exception x) when (JsonKind.IsMismatch(x)) { throw new PrefabFormatException($"{source}: {x.Message}"); }
    }

    static PrefabNode ReadNode(JsonElement e, string source, string parentPath, bool isRoot)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new PrefabFormatException($"{source}: an object must be a JSON object");
        var n = new PrefabNode();
        if (e.TryGetProperty("name", out var name)) n.Name = name.GetString() ?? throw Bad(source, parentPath, "name must be text");
        n.Path = isRoot ? string.Empty : parentPath.Length == 0 ? n.Name : parentPath + "/" + n.Name;
        string where = isRoot ? n.Name : n.Path;
        if (e.TryGetProperty("active", out var active))
            n.Active = active.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Bad(source, where, "active must be true or false") };
        if (e.TryGetProperty("tag", out var tag)) n.Tag = tag.GetString() ?? "Untagged";
        if (e.TryGetProperty("layer", out var layer))
        {
            if (layer.ValueKind == JsonValueKind.String) n.LayerName = layer.GetString();
            else if (layer.TryGetInt32(out int l) && l is >= 0 and <= 31) n.Layer = l;
            else throw Bad(source, where, "layer must be a layer name or 0..31");
        }
        if (e.TryGetProperty("transform", out var t))
        {
            if (t.TryGetProperty("position", out var p)) n.Position = Vec3(p, source, where, "position");
            if (t.TryGetProperty("scale", out var s)) n.Scale = Vec3(s, source, where, "scale");
            if (t.TryGetProperty("rotation", out var r))
            {
                var f = Floats(r, source, where, "rotation");
                n.Rotation = f.Length switch
                {
                    3 => Rotations.Euler(f[0], f[1], f[2]),
                    4 => Rotations.Normalize(new Quaternion(f[0], f[1], f[2], f[3])),
                    _ => throw Bad(source, where, "rotation needs 3 Euler angles or 4 quaternion numbers"),
                };
            }
        }
        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw Bad(source, where, "components must be an array");
            foreach (var c in comps.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
                    throw Bad(source, where, "a component needs a \"type\"");
                var cn = new ComponentNode { TypeName = type.GetString()! };
                if (c.TryGetProperty("enabled", out var en)) cn.Enabled = en.ValueKind != JsonValueKind.False;
                if (c.TryGetProperty("fields", out var fields))
                {
                    if (fields.ValueKind != JsonValueKind.Object) throw Bad(source, where, $"fields of {cn.TypeName} must be an object");
                    foreach (var f in fields.EnumerateObject()) cn.Fields.Add((f.Name, f.Value));
                }
                n.Components.Add(cn);
            }
        }
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Bad(source, where, "children must be an array");
            foreach (var c in children.EnumerateArray()) n.Children.Add(ReadNode(c, source, n.Path, false));
        }
        return n;
    }

    static PrefabFormatException Bad(string source, string where, string what) => new($"{source}: object '{where}': {what}");

    internal static float[] Floats(JsonElement e, string source, string where, string what)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Bad(source, where, what + " must be an array of numbers");
        var list = new float[e.GetArrayLength()];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) throw Bad(source, where, what + " must be an array of numbers");
            list[i++] = x.GetSingle();
        }
        return list;
    }

    static Vector3 Vec3(JsonElement e, string source, string where, string what)
    {
        var f = Floats(e, source, where, what);
        if (f.Length != 3) throw Bad(source, where, what + " needs 3 numbers");
        return new Vector3(f[0], f[1], f[2]);
    }
}
