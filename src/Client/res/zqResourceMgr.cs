using ZQ.Res;

namespace ZQ;

/// <summary>
/// Resources by path with a callback and a parameter bag. One cache entry per path: loading,
/// loaded or failed, with the callbacks still waiting and a reference mark (-1 pinned, 0
/// clearable, above 0 held). Loads run through the bundle manager's queue.
/// </summary>
public sealed partial class zqResourceMgr
{
    public enum ResState { Loading, Loaded, Failed }

    /// <summary>A cache entry. Its waiting list belongs to the load task that created it.</summary>
    public sealed class ResEntry
    {
        public string path = string.Empty;
        public ResState state;
        public object? asset;
        public Type? type;
        public int refCount;
        public readonly List<(ResLoadDelegate Callback, ResLoadParams? Bag)> waiting = new();
    }

    /// <summary>Object templates are requested by stem too ("Effect/.../Fx_body"): this suffix completes them.</summary>
    public const string ObjectSuffix = ".prefab";

    // The instance of this client life: a new life makes its own.
    static zqResourceMgr? s_instance
    {
        get => ClientLife.Current.Own<LifeHeld<zqResourceMgr>>().Value;
        set => ClientLife.Current.Own<LifeHeld<zqResourceMgr>>().Value = value;
    }
    public static zqResourceMgr Instance => s_instance ??= new zqResourceMgr();

    /// <summary>Drops the process-wide manager (tests, back to a clean start).</summary>
    public static void ResetInstance() => s_instance = null;

    readonly Dictionary<string, ResEntry> m_ResTable = new(StringComparer.Ordinal);
    uint m_reqIndex;

    public bool init(bool test) => true;

    /// <summary>Cached paths (for diagnostics and tests).</summary>
    public IReadOnlyDictionary<string, ResEntry> Entries => m_ResTable;

    public static string NormalizePath(string path)
    {
        var p = AssetPath.Normalize(path);
        int slash = p.LastIndexOf('/');
        return p.IndexOf('.', slash + 1) < 0 && p.Length > 0 ? p + ObjectSuffix : p;
    }

    public void LoadResource(string path, ResLoadDelegate? cb, ResLoadParams? bag) => LoadResource(path, cb, bag, null, 0);
    public void LoadResource(string path, ResLoadDelegate? cb, ResLoadParams? bag, Type? type) => LoadResource(path, cb, bag, type, 0);

    /// <summary>Priority 0 end of the normal queue, 1 its head, 2 the fast queue, anything else the slow queue.</summary>
    public void LoadResource(string path, ResLoadDelegate? cb, ResLoadParams? bag, Type? type, int priority)
        => Request(path, cb, bag, type, priority, 0);

    public void LoadResourceFast(string path, ResLoadDelegate? cb, ResLoadParams? bag, Type? type = null) => LoadResource(path, cb, bag, type, 1);

    /// <summary>
    /// The one way a sprite atlas is asked for: an atlas named as its object template ("x.prefab") is
    /// its atlas file ("x.atlas"), loaded as an <see cref="Engine.Assets.Atlas"/>; <paramref name="cb"/> gets it or null.
    /// </summary>
    public void LoadAtlas(string path, ResLoadDelegate? cb, ResLoadParams? bag, int priority = 0) =>
        LoadResource(zqConfDataMgr.AtlasFileOf(path), cb, bag, typeof(Engine.Assets.Atlas), priority);

    /// <summary>As <see cref="LoadAtlas"/>, handing on the UI atlas a sprite draws with (null when missing).</summary>
    public void LoadUIAtlas(string path, Action<Engine.UI.UIAtlas?> done, int priority = 0) =>
        LoadAtlas(path, (_, a) => done(a is Engine.Assets.Atlas atlas ? Engine.UI.UIAtlas.FromAsset(atlas) : null), null, priority);
    public void LoadResourceImmediately(string path, ResLoadDelegate? cb, ResLoadParams? bag, Type? type = null) => LoadResource(path, cb, bag, type, 2);

    public void PreLoadResource(string path) => Preload(path, null, 3, 0);
    public void PreLoadResourceFast(string path) => Preload(path, null, 1, 0);
    public void PreLoadResourceDontUnload(string path, Type? type = null) => Preload(path, type, 0, -1);
    public void PreLoadResourceImmediatelyDontUnload(string path) => Preload(path, null, 2, -1);

    static void NoOp(ResLoadParams? p, object? o) { }

    void Preload(string path, Type? type, int priority, int mark)
    {
        if (string.IsNullOrEmpty(path)) return;
        Request(path, NoOp, null, type, priority, mark);
    }

    ResEntry? Request(string path, ResLoadDelegate? cb, ResLoadParams? bag, Type? type, int priority, int mark)
    {
        if (cb == null) return null;
        if (string.IsNullOrEmpty(path))
        {
            Debug.LogError("resource request without a path");
            InvokeGuarded(cb, bag, null);
            return null;
        }
        var key = NormalizePath(path);
        if (bag != null)
        {
            bag._reqIndex = NextRequestIndex();
            if (bag._name.Length == 0) bag._name = path;
        }
        if (m_ResTable.TryGetValue(key, out var entry))
        {
            if (mark == -1) entry.refCount = -1;
            if (entry.state == ResState.Loading) entry.waiting.Add((cb, bag));
            else InvokeGuarded(cb, bag, entry.asset);
            return entry;
        }
        entry = new ResEntry { path = key, state = ResState.Loading, type = type, refCount = mark };
        entry.waiting.Add((cb, bag));
        m_ResTable[key] = entry;
        BundleGlobal.Enqueue(new ResourceTask(key, type, entry), priority);
        return entry;
    }

    uint NextRequestIndex()
    {
        uint i = m_reqIndex++;
        // The pooled-instance marker is never handed out as a request number.
        if (i == ResLoadParams.PooledInstance) i = m_reqIndex++;
        return i;
    }

    /// <summary>
    /// Synchronous: a cached path gives that entry's asset whatever its state (null while loading or
    /// failed); otherwise the app's built-in resources, cached pinned when found.
    /// </summary>
    public object? Load(string path, Type? type = null)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var key = NormalizePath(path);
        if (m_ResTable.TryGetValue(key, out var entry)) return entry.asset;
        var asset = Resources.Load<Asset>(path);
        if (asset == null) return null;
        if (type != null && !type.IsInstanceOfType(asset))
        {
            Debug.LogError($"built-in resource {path} is a {asset.GetType().Name}, not a {type.Name}");
            return null;
        }
        m_ResTable[key] = new ResEntry { path = key, state = ResState.Loaded, asset = asset, type = type, refCount = -1 };
        return asset;
    }

    /// <summary>Ends a load task: updates its entry (unless a newer one took the path) and runs its waiting callbacks in order.</summary>
    internal void Finish(ResourceTask task, object? asset)
    {
        var entry = task.Entry;
        entry.asset = asset;
        entry.state = asset != null ? ResState.Loaded : ResState.Failed;
        if (asset == null) Debug.LogError($"resource {task.Path} could not be loaded");
        // A callback may ask for the same path again: it finds the entry loaded and is answered inside its call.
        var callbacks = entry.waiting.ToArray();
        entry.waiting.Clear();
        foreach (var (cb, bag) in callbacks) InvokeGuarded(cb, bag, asset);
    }

    /// <summary>Runs one callback; an exception is logged as one line (method, message, stack) and does not stop the next.</summary>
    public static void InvokeGuarded(ResLoadDelegate cb, ResLoadParams? bag, object? asset)
    {
        try { cb(bag, asset); }
        catch (Exception e)
        {
            Debug.LogError(cb.Method.Name + "\n" + e.Message + "\n" + e.StackTrace);
        }
    }

    /// <summary>Empties the cache table. Loads in flight still deliver to their own callbacks.</summary>
    public void ClearAll()
    {
        foreach (var kv in m_ResTable) Forget(kv.Key, kv.Value);
        m_ResTable.Clear();
        m_DropList.Clear();
    }

    /// <summary>Every reference mark back to 0 except pinned entries.</summary>
    public void ClearTaskRef()
    {
        foreach (var e in m_ResTable.Values) if (e.refCount != -1) e.refCount = 0;
    }

    /// <summary>At a scene load: drops entries nobody waits for and nobody holds; pinned and held ones stay.</summary>
    public int ClearForSceneLoad()
    {
        var drop = m_ResTable.Where(kv => kv.Value.waiting.Count == 0 && kv.Value.refCount == 0 && kv.Value.state != ResState.Loading)
            .Select(kv => kv.Key).ToList();
        foreach (var k in drop)
        {
            Forget(k, m_ResTable[k]);
            m_ResTable.Remove(k);
        }
        return drop.Count;
    }

    // The store keeps its own copy by path; let it go too so memory follows the table.
    static void Forget(string key, ResEntry e)
    {
        AssetStore.Main.Unload(key);
        if (e.asset is Asset a) AssetStore.Main.Unload(a.Path);
    }

    /// <summary>The entry for a path, if cached.</summary>
    public ResEntry? GetEntry(string path) => m_ResTable.GetValueOrDefault(NormalizePath(path));
}
