using Engine.Diagnostics;
using Engine.Serialization;

namespace Engine.Assets;

/// <summary>Bytes of an asset handed to a loader. Loaders may run on a worker thread: keep them pure.</summary>
public readonly record struct AssetData(string Path, AssetKind Kind, byte[] Bytes, AssetStore Store);

/// <summary>
/// Assets by path over a list of sources (searched newest first). Paths match without regard to
/// letter case; a path may leave out the extension. Each path loads once and is cached.
/// </summary>
public sealed class AssetStore
{
    readonly List<IAssetSource> _sources = new();
    readonly Dictionary<string, Asset> _cache = new(StringComparer.Ordinal);
    readonly Dictionary<AssetKind, Func<AssetData, Asset>> _loaders = new();
    readonly object _lock = new();

    public AssetStore(string name)
    {
        Name = name;
        _loaders[AssetKind.Text] = d => new TextAsset(d.Bytes);
        _loaders[AssetKind.Texture] = d => Texture.FromPng(d.Bytes);
        _loaders[AssetKind.Atlas] = d =>
        {
            // UVs divide by the texture's own size: a sprite's extent falls short of it whenever the
            // widest sprite's name is taken twice, and every sprite would slide off its pixels.
            var atlas = Atlas.Parse(d.Bytes, d.Path);
            atlas.Texture = d.Store.TryLoad<Texture>(atlas.TexturePath);
            return atlas;
        };
        _loaders[AssetKind.Font] = d => new FontAsset(d.Bytes);
        _loaders[AssetKind.Audio] = d => new AudioClip(d.Bytes, d.Path[(d.Path.LastIndexOf('.') + 1)..]);
        _loaders[AssetKind.Prefab] = d => Prefab.Parse(d.Bytes, d.Path, d.Store);
        _loaders[AssetKind.Scene] = d => SceneAsset.Parse(d.Bytes, d.Path, d.Store);
        _loaders[AssetKind.Model] = d => d.Path.EndsWith(".glb", StringComparison.OrdinalIgnoreCase)
            ? Models.GltfModel.Read(d.Bytes, d.Path, d.Store)
            : Models.ModelAsset.Parse(d.Bytes, d.Path, d.Store);
        _loaders[AssetKind.Clip] = d => Animations.ClipAsset.Parse(d.Bytes, d.Path);
    }

    public string Name { get; }

    // The two stores of one host.
    sealed class Shared
    {
        internal AssetStore? Main, Builtin;
    }

    static Shared S => EngineHost.CurrentState.Get<Shared>();

    /// <summary>The content store (the resource manager adds bundle sources to it).</summary>
    public static AssetStore Main
    {
        get
        {
            var s = S;
            if (s.Main is { } m) return m;
            lock (s) return s.Main ??= new AssetStore("main");
        }
    }

    /// <summary>The app package's own resource folder, loaded synchronously (see <see cref="Resources"/>).</summary>
    public static AssetStore Builtin
    {
        get
        {
            var s = S;
            if (s.Builtin is { } b) return b;
            lock (s)
            {
                if (s.Builtin == null)
                {
                    var made = new AssetStore("builtin");
                    made.AddSource(new DirectoryAssetSource(Paths.BuiltinResourcesPath));
                    s.Builtin = made;
                }
                return s.Builtin;
            }
        }
    }

    /// <summary>Adds a source searched before the ones added earlier.</summary>
    public void AddSource(IAssetSource source) { lock (_lock) _sources.Insert(0, source); }
    public void RemoveSource(IAssetSource source) { lock (_lock) _sources.Remove(source); }

    /// <summary>Sets how a kind loads (animation models, clips, bundles register theirs).</summary>
    public void RegisterLoader(AssetKind kind, Func<AssetData, Asset> loader) { lock (_lock) _loaders[kind] = loader; }

    public bool Exists(string path) => Locate(AssetPath.Normalize(path)) != null;

    /// <summary>Every path the sources hold.</summary>
    public IEnumerable<string> AllPaths()
    {
        IAssetSource[] sources;
        lock (_lock) sources = _sources.ToArray();
        return sources.SelectMany(s => s.Paths).Distinct(StringComparer.Ordinal);
    }

    /// <summary>
    /// The one rule for models named in the authoring tool's form: a requested ".fbx" path (any
    /// letter case) is the ".glb" of the same name.
    /// </summary>
    public static string ModelFile(string normalisedPath)
        => normalisedPath.EndsWith(".fbx", StringComparison.Ordinal) ? normalisedPath[..^4] + ".glb" : normalisedPath;

    /// <summary>What a requested ".mp3" the store lacks is found as: the same name in another sound format.</summary>
    static readonly string[] AudioStandIns = [".wav", ".ogg"];

    (IAssetSource Source, string Path)? Locate(string norm)
    {
        norm = ModelFile(norm);
        IAssetSource[] sources;
        lock (_lock) sources = _sources.ToArray();
        foreach (var s in sources) if (s.Contains(norm)) return (s, norm);
        if (norm.EndsWith(".mp3", StringComparison.Ordinal))
        {
            // Sample content carries its voices as WAV (no MP3 encoder at build time) under the same names.
            foreach (var alt in AudioStandIns)
            {
                var other = norm[..^4] + alt;
                foreach (var s in sources) if (s.Contains(other)) return (s, other);
            }
        }
        if (AssetPath.KindOf(norm) != AssetKind.Unknown) return null;
        // No extension given: the first path (in order) whose stem matches.
        foreach (var s in sources)
        {
            string? best = null;
            foreach (var p in s.Paths)
                if (AssetPath.WithoutExtension(p) == norm && (best == null || string.CompareOrdinal(p, best) < 0)) best = p;
            if (best != null) return (s, best);
        }
        return null;
    }

    /// <summary>Loads now (blocking read); null with a logged error when missing, unreadable or of another type.</summary>
    public T? Load<T>(string path) where T : Asset
    {
        var a = LoadCore(path, typeof(T), out var error);
        if (error != null) EngineLog.LogError(error);
        return a as T;
    }

    /// <summary>Like <see cref="Load{T}"/> but a missing path is not an error.</summary>
    public T? TryLoad<T>(string path) where T : Asset
    {
        if (!Exists(path)) return null;
        return Load<T>(path);
    }

    Asset? LoadCore(string path, Type wanted, out string? error)
    {
        error = null;
        var norm = AssetPath.Normalize(path);
        lock (_lock)
            if (_cache.TryGetValue(norm, out var cached)) return Check(cached, wanted, path, out error);
        var found = Locate(norm);
        if (found == null) { error = $"asset {path} not found in {Name}"; return null; }
        lock (_lock)
            if (_cache.TryGetValue(found.Value.Path, out var cached)) return Check(cached, wanted, path, out error);
        var bytes = found.Value.Source.Read(found.Value.Path);
        if (bytes == null) { error = $"asset {path} could not be read"; return null; }
        var asset = Decode(found.Value.Path, bytes, out error);
        if (asset == null) return null;
        return Check(Remember(norm, found.Value.Path, asset), wanted, path, out error);
    }

    Asset Remember(string requested, string actual, Asset asset)
    {
        lock (_lock)
        {
            if (_cache.TryGetValue(actual, out var existing)) asset = existing;
            else _cache[actual] = asset;
            _cache[requested] = asset;
        }
        return asset;
    }

    static Asset? Check(Asset a, Type wanted, string path, out string? error)
    {
        error = wanted.IsInstanceOfType(a) ? null : $"asset {path} is a {a.GetType().Name}, not a {wanted.Name}";
        return error == null ? a : null;
    }

    Asset? Decode(string path, byte[] bytes, out string? error)
    {
        error = null;
        var kind = AssetPath.KindOf(path);
        Func<AssetData, Asset>? loader;
        lock (_lock) loader = _loaders.GetValueOrDefault(kind);
        try
        {
            var asset = loader != null ? loader(new AssetData(path, kind, bytes, this)) : new TextAsset(bytes);
            asset.Path = path;
            asset.Kind = kind;
            return asset;
        }
        catch (Exception e)
        {
            error = $"asset {path} is broken: {e.Message}";
            return null;
        }
    }

    /// <summary>Reads and decodes on a worker thread; completes (and caches) on the main thread.</summary>
    public AssetRequest<T> LoadAsync<T>(string path) where T : Asset
    {
        var norm = AssetPath.Normalize(path);
        var request = new AssetRequest<T>(this, path);
        Asset? cached;
        lock (_lock) cached = _cache.GetValueOrDefault(norm);
        if (cached != null)
        {
            request.Finish(Check(cached, typeof(T), path, out var err) as T, err);
            return request;
        }
        request.Work = Task.Run(() =>
        {
            var found = Locate(norm);
            if (found == null) return (null, norm, $"asset {path} not found in {Name}");
            var bytes = found.Value.Source.Read(found.Value.Path);
            if (bytes == null) return (null, norm, $"asset {path} could not be read");
            var asset = Decode(found.Value.Path, bytes, out var e);
            return ((Asset?)asset, found.Value.Path, e);
        });
        EngineHost.Require.Track(request);
        return request;
    }

    internal void CompleteAsync<T>(AssetRequest<T> r, (Asset? Asset, string Actual, string? Error) result) where T : Asset
    {
        if (result.Asset == null) { r.Finish(null, result.Error); return; }
        var a = Remember(AssetPath.Normalize(r.RequestedPath), result.Actual, result.Asset);
        r.Finish(Check(a, typeof(T), r.RequestedPath, out var err) as T, err);
    }

    /// <summary>Drops a cached asset (or all) so the next load reads it again.</summary>
    public void Unload(string path) { lock (_lock) _cache.Remove(AssetPath.Normalize(path)); }
    public void UnloadAll() { lock (_lock) _cache.Clear(); }
}

/// <summary>An asynchronous asset load; <see cref="Asset"/> is null when it failed (see <see cref="AsyncOperation.Error"/>).</summary>
public sealed class AssetRequest<T> : AsyncOperation where T : Asset
{
    readonly AssetStore _store;
    internal Task<(Asset?, string, string?)>? Work;

    internal AssetRequest(AssetStore store, string path)
    {
        _store = store;
        RequestedPath = path;
    }

    public string RequestedPath { get; }
    public T? Asset { get; private set; }

    protected internal override Task? Worker => Work;

    internal void Finish(T? asset, string? error)
    {
        Asset = asset;
        if (error != null) EngineLog.LogError(error);
        Complete(error);
    }

    protected internal override void Poll()
    {
        if (Work == null || !Work.IsCompleted) { Progress = 0.5f; return; }
        if (Work.IsFaulted) { Finish(null, $"asset {RequestedPath} failed to load: {Work.Exception?.InnerException?.Message}"); return; }
        _store.CompleteAsync(this, Work.Result);
    }
}

/// <summary>The app package's built-in resources, loaded synchronously.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : Asset => AssetStore.Builtin.TryLoad<T>(path);
    public static bool Exists(string path) => AssetStore.Builtin.Exists(path);
}
