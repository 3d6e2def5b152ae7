using Engine.Assets;

namespace Engine.Serialization;

/// <summary>
/// Checks prefab and scene files without instantiating them: structure, component types, field
/// names and value kinds, layers, references inside the tree, event targets and (when a lookup is
/// given) asset paths. The content builder calls this for everything it writes.
/// </summary>
public static class PrefabLint
{
    /// <param name="assetExists">Receives normalised asset paths; null skips the asset check.</param>
    public static IReadOnlyList<string> CheckPrefab(ReadOnlySpan<byte> json, string source, Func<string, bool>? assetExists = null)
    {
        var errors = new List<string>();
        try
        {
            var root = PrefabReader.ReadNode(PrefabReader.ParseDocument(json, source), source);
            PrefabCompiler.Compile(root, source, null, assetExists, errors);
        }
        catch (PrefabFormatException e) { errors.Add(e.Message); }
        return errors;
    }

    public static IReadOnlyList<string> CheckScene(ReadOnlySpan<byte> json, string source, Func<string, bool>? assetExists = null)
    {
        var errors = new List<string>();
        try
        {
            var scene = SceneAsset.Parse(json.ToArray(), source, null);
            foreach (var o in scene.Objects) PrefabCompiler.Compile(o, source, null, assetExists, errors);
            if (assetExists != null)
                foreach (var lm in scene.Settings.Lightmaps)
                    if (!assetExists(AssetPath.Normalize(lm))) errors.Add($"{source}: lightmap '{lm}' does not exist");
        }
        catch (PrefabFormatException e) { errors.Add(e.Message); }
        return errors;
    }

    /// <summary>Checks a file by its kind (prefab or scene); other kinds pass.</summary>
    public static IReadOnlyList<string> CheckFile(string path, ReadOnlySpan<byte> json, Func<string, bool>? assetExists = null)
        => AssetPath.KindOf(path) switch
        {
            AssetKind.Prefab => CheckPrefab(json, path, assetExists),
            AssetKind.Scene => CheckScene(json, path, assetExists),
            _ => [],
        };
}
