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

    /// <summary>This life's state of the manager, behind the class's names.</summary>
    static BundleGlobalState S => ClientLife.Current.Own<BundleGlobalState>();

    public static BundleGlobal? Instance { get => S.Instance; private set => S.Instance = value; }

    /// <summary>The bundle table, one slot per list line (a slot may be empty).</summary>
    public static BundleEntry?[] bundles { get => S.bundles; set => S.bundles = value; }

    /// <summary>True: assets come from bundle containers; false: loose files of the content folder (development).</summary>
    public static bool bundleTest { get => S.bundleTest; set => S.bundleTest = value; }
    public static bool IsMobile { get => S.IsMobile; set => S.IsMobile = value; }
    public static bool InternalNetDebug { get => S.InternalNetDebug; set => S.InternalNetDebug = value; }
    public static bool LoadProfile { get => S.LoadProfile; set => S.LoadProfile = value; }

    /// <summary>The state of the life this component was made in: its load loop and update flow work on it.</summary>
    BundleGlobalState m_state = null!;

    float m_heartTimer;
    Coroutine? m_updateLoad;

    /// <summary>The persistent data folder followed by "/": local version file, downloaded bundles, logs.</summary>
    public static string LocalPath
    {
        get => S.localPath ??= WithSlash(Paths.PersistentDataPath);
        set => S.localPath = string.IsNullOrEmpty(value) ? null : WithSlash(value);
    }

    /// <summary>The app package's content folder followed by "/": the shipped list and bundles.</summary>
    public static string PackagePath
    {
        get => S.packagePath ??= WithSlash(Paths.BuiltinContentPath);
        set => S.packagePath = string.IsNullOrEmpty(value) ? null : WithSlash(value);
    }

    /// <summary>The running bundle manager, or a new one on its own object kept across scene loads.</summary>
    public static BundleGlobal EnsureInstance()
        => Instance ?? new GameObject("BundleGlobal").AddComponent<BundleGlobal>();

    static string WithSlash(string p) => p.EndsWith('/') ? p : p + "/";

    protected override void Awake()
    {
        m_state = S;
        if (m_state.Instance != null && m_state.Instance != this) Debug.LogWarning("a second bundle manager replaces the first");
        m_state.Instance = this;
        // The load loop and the update flow live on this object: it outlives every scene.
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (m_state == null) return;
        if (m_state.Instance == this) m_state.Instance = null;
        StopWorkers(m_state);
    }

    /// <summary>Forgets the manager's state of this life: a fresh one takes its place (tests; a clean start).</summary>
    public static void ResetAll() => ClientLife.Current.Renew<BundleGlobalState>();

    protected override void Update()
    {
        m_heartTimer += Time.UnscaledDeltaTime;
        if (m_heartTimer > HeartBeatInterval)
        {
            m_heartTimer = 0;
            SendHeartBeat();
        }
        PumpWorkerResults(m_state);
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
        var s = S;
        foreach (var e in s.bundles) if (e?.bundle != null) AssetStore.Main.RemoveSource(e.bundle);
        s.bundles = table;
        s.index.Clear();
        for (int i = 0; i < table.Length; i++)
            if (table[i] != null && !s.index.TryAdd(table[i]!.itemInfo.bundlePath, i))
                Debug.LogError($"bundle {table[i]!.itemInfo.bundlePath} is listed twice; the first line counts");
    }

    public static int IndexOfBundle(string bundlePath) => S.index.GetValueOrDefault(bundlePath, -1);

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

    /// <summary>Where a bundle's file is: its downloaded copy, else the packaged one; null when its name would lead out of its folder.</summary>
    public static string? BundleFile(BundleEntry e)
        => e.downloaded ? e.itemInfo.LocalFile(LocalPath) : e.itemInfo.PackageFile(PackagePath);

    /// <summary>A bundle's dependencies (depth first, each once, cycles cut) followed by the bundle.</summary>
    public static List<int> LoadOrder(int index)
    {
        var bundles = S.bundles;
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

    /// <summary>Reads a bundle's file (the worker tasks run it: it reads nothing of the life).</summary>
    static BundleArchive? ReadBundleFile(BundleEntry e, string? file)
    {
        if (file == null) return null;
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
        var bundles = S.bundles;
        foreach (var i in LoadOrder(idx))
            if (bundles[i]!.bundle == null) Attach(bundles[i]!, ReadBundleFile(bundles[i]!, BundleFile(bundles[i]!)));
        return bundles[idx]!.bundle;
    }

    /// <summary>Loads a bundle's chain over frames, reading files off the main thread; <paramref name="progress"/> gets (done, total).</summary>
    static IEnumerator LoadBundleChain(int index, Action<int, int>? progress = null)
    {
        var bundles = S.bundles;
        var order = LoadOrder(index);
        for (int k = 0; k < order.Count; k++)
        {
            var e = bundles[order[k]]!;
            if (e.bundle == null)
            {
                var file = BundleFile(e);
                var read = Task.Run(() => ReadBundleFile(e, file));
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
        foreach (var e in S.bundles)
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
        var bundles = S.bundles;
        foreach (var i in LoadOrder(idx)) bundles[i]!.dontUnload = true;
        Enqueue(new BundleKeepLoadItem(idx), -1);
    }

    public static void ClearBundleDontUnloadFlag()
    {
        foreach (var e in S.bundles) if (e != null) e.dontUnload = false;
    }

    // ---- queue ----

    /// <summary>0 end of the normal list, 1 its head, 2 the fast list, anything else the slow list.</summary>
    public static void Enqueue(LoadItem item, int priority)
    {
        var s = S;
        switch (priority)
        {
            case 0: s.NormalList.Add(item); break;
            case 1: s.NormalList.Insert(0, item); break;
            case 2: s.FastList.Add(item); break;
            default: s.SlowList.Add(item); break;
        }
    }

    /// <summary>The resource the load loop is loading now, if any (the debug dump shows it).</summary>
    public static string? LoadingNow => S.LoadingNow;

    /// <summary>Requests waiting in the queue.</summary>
    public static int QueuedCount
    {
        get
        {
            var s = S;
            return s.FastList.Count + s.NormalList.Count + s.SlowList.Count;
        }
    }

    /// <summary>The waiting requests in the order the queue takes them (fast, normal, slow).</summary>
    public static IEnumerable<LoadItem> Queued
    {
        get
        {
            var s = S;
            return [.. s.FastList, .. s.NormalList, .. s.SlowList];
        }
    }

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
        var s = m_state;
        var list = s.FastList.Count > 0 ? s.FastList : s.NormalList.Count > 0 ? s.NormalList : s.SlowList.Count > 0 ? s.SlowList : null;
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
                        m_state.LoadingNow = t.Path;
                        yield return LoadResourceTask(t);
                        m_state.LoadingNow = null;
                        break;
                    case NullLoadItem n:
                        zqResourceMgr.InvokeGuarded(n.Callback, null, null);
                        break;
                    case SceneLoadItem s:
                        yield return LoadScene(s);
                        watch.Restart();
                        break;
                    case BundleKeepLoadItem b:
                        if (LoadOrder(b.Index).Any(i => m_state.bundles[i]!.bundle == null))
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
        int idx = m_state.bundleTest ? IndexOfBundle(ResNameToBundleName(t.Path)) : -1;
        if (idx >= 0 && LoadOrder(idx).Any(i => m_state.bundles[i]!.bundle == null))
            yield return LoadBundleChain(idx);
        // A bundle that let its bytes go reads the asset from its file: on a worker, as loose files are.
        if (m_state.bundleTest && (idx < 0 || LoadOrder(idx).All(i => m_state.bundles[i]!.bundle is not { Resident: false })))
            asset = LoadFromStore(t.Path, t.Type);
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
