using ZQ.Res;

namespace ZQ;

/// <summary>
/// The bundle manager: the bundle table, the three-list load queue served by a stepwise task that
/// spends about 1 ms of synchronous loading per frame, scene loads, the heartbeat cadence, and
/// (in the other part files) versions and the update flow. A process-wide component.
/// </summary>
public sealed partial class BundleGlobal : Behaviour
{
    public const string LoginBundle = "Level/$login.scn.asb3d";
    public const string LoginScene = "$login";
    public const string BundleSuffix = ".asb3d";
    public const float HeartBeatInterval = 5f;

    /// <summary>Synchronous loading allowed per frame before the queue waits for the next one.</summary>
    public static TimeSpan FrameBudget = TimeSpan.FromMilliseconds(1);

    public static BundleGlobal? Instance { get; private set; }

    /// <summary>The bundle table, one slot per list line (a slot may be empty).</summary>
    public static BundleEntry?[] bundles = [];
    static readonly Dictionary<string, int> s_index = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>True: assets come from bundle containers; false: loose files of the content folder (development).</summary>
    public static bool bundleTest = true;
    public static bool IsMobile;
    public static bool InternalNetDebug;
    public static bool LoadProfile;


    static readonly List<LoadItem> m_FastList = new(), m_NormalList = new(), m_SlowList = new();
    static string? s_localPath, s_packagePath;

    float m_heartTimer;
    Coroutine? m_updateLoad;

    /// <summary>The persistent data folder followed by "/": local version file, downloaded bundles, logs.</summary>
    public static string LocalPath
    {
        get => s_localPath ??= WithSlash(Paths.PersistentDataPath);
        set => s_localPath = string.IsNullOrEmpty(value) ? null : WithSlash(value);
    }

    /// <summary>The app package's content folder followed by "/": the shipped list and bundles.</summary>
    public static string PackagePath
    {
        get => s_packagePath ??= WithSlash(Paths.BuiltinContentPath);
        set => s_packagePath = string.IsNullOrEmpty(value) ? null : WithSlash(value);
    }

    /// <summary>The running bundle manager, or a new one on its own object kept across scene loads.</summary>
    public static BundleGlobal EnsureInstance()
        => Instance ?? new GameObject("BundleGlobal").AddComponent<BundleGlobal>();

    static string WithSlash(string p) => p.EndsWith('/') ? p : p + "/";

    protected override void Awake()
    {
        if (Instance != null && Instance != this) Debug.LogWarning("a second bundle manager replaces the first");
        Instance = this;
        // The load loop and the update flow live on this object: it outlives every scene.
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        StopWorkers();
    }

    /// <summary>Forgets every static of the manager (tests; a clean start).</summary>
    public static void ResetAll()
    {
        Instance = null;
        bundles = [];
        s_index.Clear();
        m_FastList.Clear(); m_NormalList.Clear(); m_SlowList.Clear();
        bundleTest = true; IsMobile = false; InternalNetDebug = false; LoadProfile = false;
        s_localPath = null; s_packagePath = null;
        s_depProgress = 0; s_assetProgress = 0; levelProgress = null;
        ResetVersions();
    }

    protected override void Update()
    {
        m_heartTimer += Time.UnscaledDeltaTime;
        if (m_heartTimer > HeartBeatInterval)
        {
            m_heartTimer = 0;
            SendHeartBeat();
        }
        PumpWorkerResults();
        zqResourceMgr.Instance.UpdateDrops();
        if (m_updateLoad is { IsDone: true })
        {
            // A fault inside one item ended the loop: the item is lost, the queue must go on.
            Debug.LogError("the load loop stopped on an error; restarted");
            m_updateLoad = StartCoroutine(updateLoad());
        }
    }

    void SendHeartBeat()
    {
        try { ZQ.Net.ZQNetGlobal.HeartBeatMain(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    // ---- bundle table ----

    /// <summary>Replaces the table (the start-up chain, tests).</summary>
    public static void SetBundles(BundleEntry?[] table)
    {
        foreach (var e in bundles) if (e?.bundle != null) AssetStore.Main.RemoveSource(e.bundle);
        bundles = table;
        s_index.Clear();
        for (int i = 0; i < table.Length; i++)
            if (table[i] != null && !s_index.TryAdd(table[i]!.itemInfo.bundlePath, i))
                Debug.LogError($"bundle {table[i]!.itemInfo.bundlePath} is listed twice; the first line counts");
    }

    public static int IndexOfBundle(string bundlePath) => s_index.GetValueOrDefault(bundlePath, -1);

    /// <summary>
    /// A path's bundle: the path up to the first "/" after its last "$", plus ".asb3d"; with no "/"
    /// after the last "$", the whole path plus ".asb3d"; with no "$", none (empty).
    /// </summary>
    public static string ResNameToBundleName(string path)
    {
        if (string.IsNullOrEmpty(path)) return string.Empty;
        int dollar = path.LastIndexOf('$');
        if (dollar < 0) return string.Empty;
        int slash = path.IndexOf('/', dollar);
        return (slash < 0 ? path : path[..slash]) + BundleSuffix;
    }

    /// <summary>Where a bundle's file is: its downloaded copy, else the packaged one.</summary>
    public static string BundleFile(BundleEntry e)
        => e.downloaded ? LocalPath + e.itemInfo.localPath : PackagePath + e.itemInfo.bundlePath;

    /// <summary>A bundle's dependencies (depth first, each once, cycles cut) followed by the bundle.</summary>
    public static List<int> LoadOrder(int index)
    {
        var order = new List<int>();
        var seen = new HashSet<int>();
        void Visit(int i)
        {
            if (i < 0 || i >= bundles.Length || bundles[i] == null || !seen.Add(i)) return;
            foreach (var d in bundles[i]!.itemInfo.dependencies) Visit(d);
            order.Add(i);
        }
        Visit(index);
        return order;
    }

    static BundleArchive? ReadBundleFile(BundleEntry e)
    {
        var file = BundleFile(e);
        try
        {
            var archive = BundleArchive.FromFile(file, PlainLimit(e.itemInfo));
            if (!string.Equals(archive.BundlePath, e.itemInfo.bundlePath, StringComparison.OrdinalIgnoreCase))
                Debug.LogWarning($"bundle file {file} says it is {archive.BundlePath}, listed as {e.itemInfo.bundlePath}");
            return archive;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or InsufficientMemoryException)
        {
            Debug.LogError($"bundle {e.itemInfo.bundlePath} could not be read from {file}: {ex.Message}");
            return null;
        }
    }

    static void Attach(BundleEntry e, BundleArchive? archive)
    {
        if (archive == null || e.bundle != null) return;
        e.bundle = archive;
        AssetStore.Main.AddSource(archive);
    }

    /// <summary>Loads a bundle and its dependencies now and gives it, or null.</summary>
    public static BundleArchive? LoadBundle(string bundlePath)
    {
        int idx = IndexOfBundle(bundlePath);
        if (idx < 0) { Debug.LogError($"bundle {bundlePath} is not in the bundle list"); return null; }
        foreach (var i in LoadOrder(idx))
            if (bundles[i]!.bundle == null) Attach(bundles[i]!, ReadBundleFile(bundles[i]!));
        return bundles[idx]!.bundle;
    }

    /// <summary>Loads a bundle's chain over frames, reading files off the main thread; <paramref name="progress"/> gets (done, total).</summary>
    static IEnumerator LoadBundleChain(int index, Action<int, int>? progress = null)
    {
        var order = LoadOrder(index);
        for (int k = 0; k < order.Count; k++)
        {
            var e = bundles[order[k]]!;
            if (e.bundle == null)
            {
                var read = Task.Run(() => ReadBundleFile(e));
                yield return read;
                Attach(e, read.Result);
            }
            progress?.Invoke(k + 1, order.Count);
        }
    }

    /// <summary>Unloads bundles without a keep mark that are not global (mobile scene loads).</summary>
    public static int UnloadUnmarkedBundles()
    {
        int n = 0;
        foreach (var e in bundles)
        {
            if (e?.bundle == null || e.dontUnload || e.itemInfo.isGlobal) continue;
            AssetStore.Main.RemoveSource(e.bundle);
            e.bundle = null;
            n++;
        }
        return n;
    }

    /// <summary>Mobile: keeps a listed bundle and its dependencies loaded and queues their load. Elsewhere nothing.</summary>
    public static void SetBundleDontUnload(string bundleName)
    {
        if (!IsMobile) return;
        int idx = IndexOfBundle(bundleName);
        if (idx < 0) return;
        foreach (var i in LoadOrder(idx)) bundles[i]!.dontUnload = true;
        Enqueue(new BundleKeepLoadItem(idx), -1);
    }

    public static void ClearBundleDontUnloadFlag()
    {
        foreach (var e in bundles) if (e != null) e.dontUnload = false;
    }

    // ---- queue ----

    /// <summary>0 end of the normal list, 1 its head, 2 the fast list, anything else the slow list.</summary>
    public static void Enqueue(LoadItem item, int priority)
    {
        switch (priority)
        {
            case 0: m_NormalList.Add(item); break;
            case 1: m_NormalList.Insert(0, item); break;
            case 2: m_FastList.Add(item); break;
            default: m_SlowList.Add(item); break;
        }
    }

    /// <summary>The resource the load loop is loading now, if any (the debug dump shows it).</summary>
    public static string? LoadingNow { get; private set; }

    /// <summary>Requests waiting in the queue.</summary>
    public static int QueuedCount => m_FastList.Count + m_NormalList.Count + m_SlowList.Count;

    /// <summary>The waiting requests in the order the queue takes them (fast, normal, slow).</summary>
    public static IEnumerable<LoadItem> Queued => [.. m_FastList, .. m_NormalList, .. m_SlowList];

    /// <summary>The scene loads waiting in the queue, in the order they are taken.</summary>
    public static IReadOnlyList<(string Bundle, string Scene)> QueuedScenes =>
        Queued.OfType<SceneLoadItem>().Select(s => (s.BundlePath, s.SceneName)).ToList();

    /// <summary>An empty request: <paramref name="cb"/> gets (null, null) when the queue reaches it, on a later frame.</summary>
    public static void LoadNull(ResLoadDelegate? cb, int priority)
    {
        if (cb == null) return;
        Enqueue(new NullLoadItem(cb), priority);
    }

    /// <summary>Takes the next request: fast, then normal, then slow. A scene load resets the heartbeat and sends one.</summary>
    public LoadItem? PopLoadItem()
    {
        var list = m_FastList.Count > 0 ? m_FastList : m_NormalList.Count > 0 ? m_NormalList : m_SlowList.Count > 0 ? m_SlowList : null;
        if (list == null) return null;
        var item = list[0];
        // An empty request never answers in the frame it was made in.
        if (item is NullLoadItem && item.QueuedFrame >= Time.FrameCount) return null;
        list.RemoveAt(0);
        if (item is SceneLoadItem)
        {
            m_heartTimer = 0;
            SendHeartBeat();
        }
        return item;
    }

    /// <summary>Starts the load loop (once).</summary>
    public void StartUpdateLoad()
    {
        if (m_updateLoad == null || m_updateLoad.IsDone) m_updateLoad = StartCoroutine(updateLoad());
    }

    /// <summary>The load loop, for the life of the process.</summary>
    public IEnumerator updateLoad()
    {
        var watch = new System.Diagnostics.Stopwatch();
        while (true)
        {
            watch.Restart();
            while (watch.Elapsed < FrameBudget)
            {
                var item = PopLoadItem();
                if (item == null) break;
                switch (item)
                {
                    case ResourceTask t:
                        LoadingNow = t.Path;
                        yield return LoadResourceTask(t);
                        LoadingNow = null;
                        break;
                    case NullLoadItem n:
                        zqResourceMgr.InvokeGuarded(n.Callback, null, null);
                        break;
                    case SceneLoadItem s:
                        yield return LoadScene(s);
                        watch.Restart();
                        break;
                    case BundleKeepLoadItem b:
                        if (LoadOrder(b.Index).Any(i => bundles[i]!.bundle == null))
                        {
                            yield return LoadBundleChain(b.Index);
                            watch.Restart();
                        }
                        break;
                }
            }
            yield return null;
        }
    }

    IEnumerator LoadResourceTask(ResourceTask t)
    {
        object? asset;
        if (bundleTest)
        {
            int idx = IndexOfBundle(ResNameToBundleName(t.Path));
            if (idx >= 0 && LoadOrder(idx).Any(i => bundles[i]!.bundle == null))
                yield return LoadBundleChain(idx);
            asset = LoadFromStore(t.Path, t.Type);
        }
        else
        {
            var req = AssetStore.Main.LoadAsync<Asset>(t.Path);
            yield return req;
            asset = Accept(req.Asset, t.Type, t.Path);
        }
        t.OnLoadFinished(asset);
    }

    static object? LoadFromStore(string path, Type? type)
    {
        try { return Accept(AssetStore.Main.Load<Asset>(path), type, path); }
        catch (Exception e)
        {
            Debug.LogError($"resource {path} failed to load: {e.Message}");
            return null;
        }
    }

    /// <summary>The asset when it is of the asked type ("scene object" = a template).</summary>
    static object? Accept(Asset? asset, Type? type, string path)
    {
        if (asset == null || type == null || type == typeof(object) || type.IsInstanceOfType(asset)) return asset;
        if (type == typeof(GameObject) && asset is Prefab) return asset;
        Debug.LogError($"resource {path} is a {asset.GetType().Name}, not a {type.Name}");
        return null;
    }
}
