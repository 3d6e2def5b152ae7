namespace Engine.Assets;

/// <summary>Where an asset store reads bytes. Paths given are normalised (lower case, '/').</summary>
public interface IAssetSource
{
    bool Contains(string path);
    /// <summary>The bytes, or null when the source has no such path. Called from worker threads too.</summary>
    byte[]? Read(string path);
    IEnumerable<string> Paths { get; }
}

/// <summary>A folder on disk; file names match without regard to letter case.</summary>
public sealed class DirectoryAssetSource : IAssetSource
{
    readonly object _lock = new();
    Dictionary<string, string>? _index;

    public DirectoryAssetSource(string root) => Root = System.IO.Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>Forgets the file index (after files were added or removed).</summary>
    public void Refresh() { lock (_lock) _index = null; }

    Dictionary<string, string> Index()
    {
        lock (_lock)
        {
            if (_index != null) return _index;
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            if (Directory.Exists(Root))
                foreach (var f in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                    map.TryAdd(AssetPath.Normalize(System.IO.Path.GetRelativePath(Root, f)), f);
            return _index = map;
        }
    }

    public bool Contains(string path) => Index().ContainsKey(path);

    public byte[]? Read(string path)
    {
        if (!Index().TryGetValue(path, out var file)) return null;
        try { return File.ReadAllBytes(file); }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
    }

    public IEnumerable<string> Paths => Index().Keys;
}

/// <summary>Assets held in memory (tests, generated content, unpacked bundles).</summary>
public sealed class MemoryAssetSource : IAssetSource
{
    readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    readonly object _lock = new();

    public void Add(string path, byte[] bytes) { lock (_lock) _files[AssetPath.Normalize(path)] = bytes; }
    public void Add(string path, string text) => Add(path, System.Text.Encoding.UTF8.GetBytes(text));
    public bool Remove(string path) { lock (_lock) return _files.Remove(AssetPath.Normalize(path)); }

    public bool Contains(string path) { lock (_lock) return _files.ContainsKey(path); }
    public byte[]? Read(string path) { lock (_lock) return _files.GetValueOrDefault(path); }
    public IEnumerable<string> Paths { get { lock (_lock) return _files.Keys.ToArray(); } }
}

/// <summary>Asset path rules: letter case does not matter, '/' separates, the kind comes from the extension.</summary>
public static class AssetPath
{
    static readonly (string Ext, AssetKind Kind)[] s_kinds =
    [
        (".scn.asb3d", AssetKind.SceneBundle),
        (".asb3d", AssetKind.Bundle),
        (".prefab", AssetKind.Prefab),
        (".tmpl", AssetKind.Prefab),
        (".scene", AssetKind.Scene),
        (".png", AssetKind.Texture),
        (".txt", AssetKind.Text),
        (".bytes", AssetKind.Text),
        (".xml", AssetKind.Text),
        (".json", AssetKind.Text),
        (".csv", AssetKind.Text),
        (".lua", AssetKind.Text),
        (".wav", AssetKind.Audio),
        (".ogg", AssetKind.Audio),
        (".mp3", AssetKind.Audio),
        (".ttf", AssetKind.Font),
        (".otf", AssetKind.Font),
        (".atlas", AssetKind.Atlas),
        (".model", AssetKind.Model),
        (".glb", AssetKind.Model),
        (".clip", AssetKind.Clip),
        (".video", AssetKind.Video),
    ];

    public static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var p = path.Replace('\\', '/').Trim().TrimStart('/').ToLowerInvariant();
        while (p.StartsWith("./", StringComparison.Ordinal)) p = p[2..];
        return p;
    }

    public static AssetKind KindOf(string path)
    {
        foreach (var (ext, kind) in s_kinds)
            if (path.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return kind;
        return AssetKind.Unknown;
    }

    /// <summary>The path without its kind extension ("ui/bag.prefab" → "ui/bag").</summary>
    public static string WithoutExtension(string path)
    {
        foreach (var (ext, _) in s_kinds)
            if (path.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return path[..^ext.Length];
        int slash = path.LastIndexOf('/'), dot = path.LastIndexOf('.');
        return dot > slash ? path[..dot] : path;
    }
}
