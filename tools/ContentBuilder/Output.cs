using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ZQ.Res;

namespace ContentBuilder;

/// <summary>A bundle being filled: its assets by path, sorted so the container comes out the same every run.</summary>
public sealed class BundleDraft(string path)
{
    public readonly string Path = path;
    public readonly SortedDictionary<string, byte[]> Assets = new(StringComparer.Ordinal);
    public bool IsScene => Path.EndsWith(".scn.asb3d", StringComparison.Ordinal);
    public bool IsGlobal;
    public readonly SortedSet<string> Dependencies = new(StringComparer.Ordinal);
}

/// <summary>
/// Everything the builder makes before it is written: built-in resources, loose package files and
/// bundles (each asset goes to the bundle its path resolves to, as the client resolves it).
/// </summary>
public sealed class ContentSet
{
    public readonly SortedDictionary<string, byte[]> Builtin = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, byte[]> Loose = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, BundleDraft> Bundles = new(StringComparer.Ordinal);

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] Json(JsonNode node) => Encoding.UTF8.GetBytes(node.ToJsonString(Indented) + "\n");

    /// <summary>Adds an asset under its path: into its bundle when the path names one, else loose in the package.</summary>
    public void Add(string path, byte[] bytes)
    {
        var bundle = BundleGlobal.ResNameToBundleName(path);
        if (bundle.Length == 0) { Loose[path] = bytes; return; }
        BundleOf(bundle).Assets[path] = bytes;
    }

    public void Add(string path, Node node) => Add(path, Json(node.ToJson()));

    /// <summary>Adds a scene file to its scene bundle "Level/&lt;name&gt;.scn.asb3d".</summary>
    public BundleDraft AddScene(string name, byte[] json)
    {
        var b = BundleOf("Level/" + name + ".scn.asb3d");
        b.Assets["Level/" + name + ".scene"] = json;
        return b;
    }

    /// <summary>The bundle of an asset depends on the bundles of others: what its objects draw or play with.</summary>
    public void Needs(string asset, params string[] others) =>
        BundleOf(BundleGlobal.ResNameToBundleName(asset)).Dependencies.UnionWith(others.Select(BundleGlobal.ResNameToBundleName));

    public BundleDraft BundleOf(string bundlePath)
    {
        if (!Bundles.TryGetValue(bundlePath, out var b)) Bundles[bundlePath] = b = new BundleDraft(bundlePath);
        return b;
    }

    /// <summary>Every asset path known to the content (bundled, loose), for reference checks.</summary>
    public IEnumerable<string> AllPaths() => Loose.Keys.Concat(Bundles.Values.SelectMany(b => b.Assets.Keys));

    public byte[]? Find(string path)
    {
        var norm = Engine.Assets.AssetPath.Normalize(path);
        foreach (var (p, bytes) in Loose) if (Engine.Assets.AssetPath.Normalize(p) == norm) return bytes;
        foreach (var b in Bundles.Values)
            foreach (var (p, bytes) in b.Assets) if (Engine.Assets.AssetPath.Normalize(p) == norm) return bytes;
        return null;
    }

    /// <summary>
    /// Writes the package (built-in resources under "resources/", loose files, bundles at their
    /// paths, "bundleinfo.xml") and the desktop content-network folder "100/" (the compressed
    /// bundles at the paths the updater requests, and the same list).
    /// </summary>
    public void Write(string outDir)
    {
        if (Directory.Exists(outDir))
            foreach (var entry in new[] { "resources", "100", "UI", "Level", "$Conf", "$Font", "Loading", "Model", "Sound", "Music", "Effect" })
            {
                var d = System.IO.Path.Combine(outDir, entry);
                if (Directory.Exists(d)) Directory.Delete(d, true);
            }
        Directory.CreateDirectory(outDir);
        foreach (var (p, b) in Builtin) WriteFile(outDir, "resources/" + p, b);
        foreach (var (p, b) in Loose) WriteFile(outDir, p, b);

        var order = Bundles.Keys.ToList();
        var infos = new List<BundleItemInfo?>();
        foreach (var path in order)
        {
            var d = Bundles[path];
            var w = new BundleWriter(path);
            foreach (var (p, b) in d.Assets) w.Add(p, b);
            var plain = w.ToArray();
            var compressed = Lzma.EncodeAlone(plain);
            WriteFile(outDir, path, plain);
            WriteFile(outDir, "100/" + path, compressed);
            infos.Add(new BundleItemInfo
            {
                bundlePath = path,
                localPath = BundleItemInfo.LocalNameFor(path),
                version = 1,
                crc = Lzma.Crc32(compressed),
                isScene = d.IsScene,
                isGlobal = d.IsGlobal,
                dependencies = d.Dependencies.Select(x => order.IndexOf(x)).Where(i => i >= 0).ToArray(),
                size = compressed.Length,
                plainSize = plain.Length,
            });
        }
        var list = BundleList.Encode(infos);
        WriteFile(outDir, BundleList.ListFileName, list);
        WriteFile(outDir, "100/" + BundleList.ListFileName, list);
    }

    static void WriteFile(string root, string rel, byte[] bytes)
    {
        var full = System.IO.Path.Combine(root, rel);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
