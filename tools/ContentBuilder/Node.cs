using System.Globalization;
using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>One object of a prefab or scene tree, written as the engine's prefab JSON.</summary>
public sealed class Node(string name)
{
    public string Name = name;
    public bool Active = true;
    public string? Layer, Tag;
    public float[] Position = [0, 0, 0];
    public float[]? Rotation, Scale;
    readonly List<(string Type, bool Enabled, JsonObject Fields)> _components = new();
    public readonly List<Node> Children = new();

    public Node At(float x, float y, float z = 0) { Position = [x, y, z]; return this; }
    public Node Rot(float x, float y, float z) { Rotation = [x, y, z]; return this; }
    public Node Scaled(float x, float y, float z) { Scale = [x, y, z]; return this; }
    public Node Inactive() { Active = false; return this; }

    /// <summary>Adds a component; <paramref name="fields"/> are name/value pairs.</summary>
    public Node With(string type, params (string Field, object? Value)[] fields) => WithState(type, true, fields);

    public Node WithState(string type, bool enabled, params (string Field, object? Value)[] fields)
    {
        var o = new JsonObject();
        foreach (var (f, v) in fields) o[f] = ToJson(v);
        _components.Add((type, enabled, o));
        return this;
    }

    public Node Add(params Node[] children) { Children.AddRange(children); return this; }

    public Node Child(string name, Action<Node>? build = null)
    {
        var c = new Node(name);
        build?.Invoke(c);
        Children.Add(c);
        return c;
    }

    /// <summary>The child at a "/"-separated path, or null.</summary>
    public Node? Find(string path)
    {
        Node? n = this;
        foreach (var part in path.Split('/'))
        {
            n = n.Children.FirstOrDefault(c => c.Name == part);
            if (n == null) return null;
        }
        return n;
    }

    /// <summary>The node at a "/"-separated path below this one, each missing part made on the way.</summary>
    public Node AtPath(string path)
    {
        var n = this;
        foreach (var part in path.Split('/')) n = n.Find(part) ?? n.Child(part);
        return n;
    }

    /// <summary>
    /// Makes the node a clipped scroll view: its panel at a depth, the clip of w × h about
    /// (clipX, clipY), moving vertically unless told otherwise.
    /// </summary>
    public Node ScrollView(int depth, float w, float h, string movement = "Vertical", float clipX = 0, float clipY = 0) =>
        With("UIPanel", ("mDepth", depth), ("mClipping", "SoftClip"), ("mClipRange", new float[] { clipX, clipY, w, h }))
            .With("UIScrollView", ("movement", movement));

    public bool HasComponent(string type) => _components.Any(c => c.Type == type);

    /// <summary>The design screen the interface is laid out on; its sides are where pinned nodes keep their distance.</summary>
    public const float DesignWidth = 1280f, DesignHeight = 720f;

    /// <summary>
    /// Pins the node, placed for the 1280 × 720 design screen, to a side or corner of the screen
    /// ("TopLeft", "Top", "TopRight", "Left", "Right", "BottomLeft", "Bottom", "BottomRight"): it
    /// keeps its distance to that side in design units on any screen shape, as a screen anchor.
    /// </summary>
    public Node Pin(string side)
    {
        float sx = side.EndsWith("Left", StringComparison.Ordinal) ? -DesignWidth / 2 : side.EndsWith("Right", StringComparison.Ordinal) ? DesignWidth / 2 : 0f;
        float sy = side.StartsWith("Top", StringComparison.Ordinal) ? DesignHeight / 2 : side.StartsWith("Bottom", StringComparison.Ordinal) ? -DesignHeight / 2 : 0f;
        return With("UIAnchor", ("side", side), ("pixelOffset", new[] { Position[0] - sx, Position[1] - sy }));
    }

    /// <summary>Pins the node to a side with its height as a share of the screen's (a quarter up: 0.25), keeping its distance to the side.</summary>
    public Node Pin(string side, float relativeY)
    {
        float sx = side.EndsWith("Left", StringComparison.Ordinal) ? -DesignWidth / 2 : side.EndsWith("Right", StringComparison.Ordinal) ? DesignWidth / 2 : 0f;
        return With("UIAnchor", ("side", side), ("relativeOffset", new[] { 0f, relativeY }), ("pixelOffset", new[] { Position[0] - sx, 0f }));
    }

    /// <summary>Pins each named child (a "/"-separated path) to its side; a missing one is a builder error.</summary>
    public Node PinChildren(params (string Path, string Side)[] pins)
    {
        foreach (var (path, side) in pins) (Find(path) ?? throw new InvalidOperationException(Name + " has no " + path + " to pin")).Pin(side);
        return this;
    }

    public IEnumerable<Node> Walk() => Children.SelectMany(c => c.Walk()).Prepend(this);

    public JsonObject ToJson()
    {
        var o = new JsonObject { ["name"] = Name };
        if (!Active) o["active"] = false;
        if (Layer != null) o["layer"] = Layer;
        if (Tag != null) o["tag"] = Tag;
        var t = new JsonObject { ["position"] = Arr(Position) };
        if (Rotation != null) t["rotation"] = Arr(Rotation);
        if (Scale != null) t["scale"] = Arr(Scale);
        o["transform"] = t;
        if (_components.Count > 0)
        {
            var a = new JsonArray();
            foreach (var (type, enabled, fields) in _components)
            {
                var c = new JsonObject { ["type"] = type };
                if (!enabled) c["enabled"] = false;
                if (fields.Count > 0) c["fields"] = fields.DeepClone();
                a.Add(c);
            }
            o["components"] = a;
        }
        if (Children.Count > 0) o["children"] = new JsonArray(Children.Select(c => (JsonNode)c.ToJson()).ToArray());
        return o;
    }

    static JsonArray Arr(float[] v) => new(v.Select(x => (JsonNode)JsonValue.Create(Round(x))).ToArray());

    static double Round(float v) => Math.Round(v, 4);

    public static JsonNode? ToJson(object? v) => v switch
    {
        null => null,
        JsonNode n => n.DeepClone(),
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        float f => JsonValue.Create(Round(f)),
        double d => JsonValue.Create(Math.Round(d, 4)),
        float[] fa => Arr(fa),
        int[] ia => new JsonArray(ia.Select(x => (JsonNode)JsonValue.Create(x)).ToArray()),
        string[] sa => new JsonArray(sa.Select(x => (JsonNode)JsonValue.Create(x)).ToArray()),
        object[] oa => new JsonArray(oa.Select(ToJson).ToArray()),
        IEnumerable<(string, object?)> pairs => Obj(pairs),
        _ => throw new ArgumentException("no JSON form for " + v.GetType()),
    };

    public static JsonObject Obj(IEnumerable<(string Key, object? Value)> pairs)
    {
        var o = new JsonObject();
        foreach (var (k, v) in pairs) o[k] = ToJson(v);
        return o;
    }

    public static string Inv(float v) => v.ToString(CultureInfo.InvariantCulture);
}
