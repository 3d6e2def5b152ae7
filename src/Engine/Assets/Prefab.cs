using Engine.Diagnostics;
using Engine.Serialization;

namespace Engine.Assets;

/// <summary>
/// An object tree read from a prefab file (".prefab", ".tmpl"). The first instantiation works out
/// types, fields and references once; broken parts are logged then and left out, never thrown.
/// </summary>
public sealed class Prefab : Asset
{
    readonly AssetStore? _store;
    CompiledPrefab? _compiled;

    public Prefab(PrefabNode root, string source, AssetStore? store)
    {
        Root = root;
        Source = source;
        _store = store;
    }

    public PrefabNode Root { get; }
    public string Source { get; }

    /// <summary>Problems found when the tree was compiled (empty before the first instantiation).</summary>
    public IReadOnlyList<string> Errors { get; private set; } = [];

    public static Prefab Parse(byte[] json, string source, AssetStore? store)
    {
        var e = PrefabReader.ParseDocument(json, source);
        return new Prefab(PrefabReader.ReadNode(e, source), source, store);
    }

    public static Prefab FromJson(string json, string source = "prefab", AssetStore? store = null)
        => Parse(System.Text.Encoding.UTF8.GetBytes(json), source, store);

    internal CompiledPrefab Compiled
    {
        get
        {
            if (_compiled != null) return _compiled;
            var errors = new List<string>();
            _compiled = PrefabCompiler.Compile(Root, Source, _store ?? AssetStore.Main, null, errors);
            Errors = errors;
            foreach (var e in errors) EngineLog.LogError(e);
            return _compiled;
        }
    }

    /// <summary>Makes a copy of the tree, named after the prefab root with "(Clone)" appended.</summary>
    public GameObject Instantiate(Transform? parent = null)
        => Compiled.Instantiate(parent, null, Root.Name + "(Clone)");

    public GameObject Instantiate(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = Instantiate(parent);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }
}
