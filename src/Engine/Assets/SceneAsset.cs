/*
 * Turns scene JSON into settings and object trees, then builds those trees into a live scene.
 * Parse delegates to Read, which checks the settings, hands the light block to ReadLight and reads
 * each object through PrefabReader. Nothing is compiled at that point. The first Populate compiles
 * the trees and keeps the result, so later calls only build and activate.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Serialization;

namespace Engine.Assets;

/// <summary>
/// A scene file (".scene"): {"name": ..., "settings": {"ambient": "#rrggbb", "light": {"direction":
/// [x, y, z], "color": "#rrggbb", "intensity": 1}, "lightmaps": [paths],
/// "navmesh": {"vertices": [x, y, z, ...], "triangles": [i, ...]}, ...}, "objects": [object trees]}.
/// </summary>
public sealed class SceneAsset : Asset
{
    /// <summary>
    /// Null means AssetStore.Main, looked up when the trees are compiled rather than when the scene
    /// is parsed.
    /// </summary>
    readonly AssetStore? _store;
    /// <summary>
    /// Null until the first Populate; afterwards one entry per element of Objects, in the same
    /// order.
    /// </summary>
    CompiledPrefab[]? _compiled;

    public SceneAsset(string sceneName, SceneSettings settings, IReadOnlyList<PrefabNode> objects, string source, AssetStore? store)
    {
        SceneName = sceneName;
        Settings = settings;
        Objects = objects;
        Source = source;
        _store = store;
    }

    public string SceneName { get; }
    public SceneSettings Settings { get; }
    public IReadOnlyList<PrefabNode> Objects { get; }
    public string Source { get; }

    public static SceneAsset Parse(byte[] json, string source, AssetStore? store)
    {
        // Read calls JsonElement accessors that throw when a value has another kind. The
        // exceptions the filter accepts are rethrown with the source in front; others pass through
        // unchanged.
        try { return Read(json, source, store); }
        catch (Exception e) when (JsonKind.IsMismatch(e)) { throw new PrefabFormatException($"{source}: {e.Message}"); }
    }

    static SceneAsset Read(byte[] json, string source, AssetStore? store)
    {
        var root = PrefabReader.ParseDocument(json, source);
        if (root.ValueKind != JsonValueKind.Object) throw new PrefabFormatException($"{source}: a scene must be a JSON object");
        // Without a string name, the file name up to its first dot is used: "levels/cave.v2.scene"
        // gives "cave".
        string name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
            ? n.GetString()! : System.IO.Path.GetFileName(source).Split('.')[0];
        var settings = new SceneSettings();
        if (root.TryGetProperty("settings", out var s))
        {
            if (s.ValueKind != JsonValueKind.Object) throw new PrefabFormatException($"{source}: settings must be an object");
            // Extra holds the whole settings object, including the keys read below. The clone
            // stays usable whatever the lifetime of the parsed document.
            settings.Extra = s.Clone();
            if (s.TryGetProperty("ambient", out var amb))
                settings.Ambient = amb.ValueKind == JsonValueKind.String && Color.TryParseHex(amb.GetString(), out var c)
                    ? c : throw new PrefabFormatException($"{source}: settings.ambient must be a colour \"#rrggbb\"");
            if (s.TryGetProperty("light", out var light)) ReadLight(light, settings, source);
            // A JSON null becomes "" instead of being dropped, so the entries after it keep their
            // indices.
            if (s.TryGetProperty("lightmaps", out var lm))
                settings.Lightmaps = lm.EnumerateArray().Select(x => x.GetString() ?? "").ToArray();
            // Once navmesh is present both of its arrays are required, since GetProperty throws on
            // a missing key.
            if (s.TryGetProperty("navmesh", out var nav))
            {
                var v = PrefabReader.Floats(nav.GetProperty("vertices"), source, "settings", "navmesh.vertices");
                if (v.Length % 3 != 0) throw new PrefabFormatException($"{source}: navmesh.vertices needs three numbers per vertex");
                // Six numbers make two vertices, the second from v[3], v[4] and v[5].
                settings.NavMeshVertices = Enumerable.Range(0, v.Length / 3).Select(i => new Vector3(v[i * 3], v[i * 3 + 1], v[i * 3 + 2])).ToArray();
                var t = nav.GetProperty("triangles").EnumerateArray().Select(x => x.GetInt32()).ToArray();
                // The vertices must be set before this check: with 4 of them, indices 0 to 3 pass
                // and 4 is rejected.
                if (t.Length % 3 != 0 || t.Any(i => i < 0 || i >= settings.NavMeshVertices.Length))
                    throw new PrefabFormatException($"{source}: navmesh.triangles must be vertex indices, three per triangle");
                settings.NavMeshTriangles = t;
            }
        }
        var objects = new List<PrefabNode>();
        if (root.TryGetProperty("objects", out var objs))
            foreach (var o in objs.EnumerateArray()) objects.Add(PrefabReader.ReadNode(o, source));
        return new SceneAsset(name, settings, objects, source, store);
    }

    static void ReadLight(JsonElement light, SceneSettings settings, string source)
    {
        if (light.TryGetProperty("direction", out var d))
        {
            var v = PrefabReader.Floats(d, source, "settings", "light.direction");
            // A wrong count becomes the zero vector, so the length test below rejects it together
            // with directions shorter than about 1e-6. [0, -2, 0] passes and is stored as (0, -1,
            // 0).
            var dir = v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;
            if (dir.LengthSquared() < 1e-12f) throw new PrefabFormatException($"{source}: settings.light.direction needs 3 numbers, not all 0");
            settings.LightDirection = Vector3.Normalize(dir);
        }
        if (light.TryGetProperty("color", out var c))
            settings.LightColor = c.ValueKind == JsonValueKind.String && Color.TryParseHex(c.GetString(), out var col)
                ? col : throw new PrefabFormatException($"{source}: settings.light.color must be a colour \"#rrggbb\"");
        if (light.TryGetProperty("intensity", out var i))
            settings.LightIntensity = i.ValueKind == JsonValueKind.Number ? i.GetSingle() : throw new PrefabFormatException($"{source}: settings.light.intensity must be a number");
    }

    /// <summary>Builds the scene's objects as roots of <paramref name="scene"/> (no "(Clone)" suffix).</summary>
    internal void Populate(Scene scene)
    {
        if (_compiled == null)
        {
            var errors = new List<string>();
            // ToArray runs every compile now; a lazy sequence would leave errors empty when the
            // loop below logs it.
            _compiled = Objects.Select(o => PrefabCompiler.Compile(o, Source, _store ?? AssetStore.Main, null, errors)).ToArray();
            foreach (var e in errors) EngineLog.LogError(e);
        }
        // Every object of the scene exists before the first one wakes, so a waking object finds the others.
        var roots = _compiled.Select(c => c.BuildTree(null, scene, null)).ToList();
        // ToList has already built all the roots, and they are activated in file order.
        var world = EngineHost.Require.World;
        foreach (var r in roots) world.ActivateTree(r);
    }
}
