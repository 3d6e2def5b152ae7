/*
 * Keeps itself alive across scene changes and reacts to the engine's lifecycle callbacks, while
 * also offering static helpers for scene switching, role reports and logging. Awake sets the
 * device class and OnDestroy sets the quit flag; ClearResource reads both. LoadLevel goes through
 * a transition scene, whose completion starts the LoadNewLevel coroutine on this component. The
 * memory log is driven by stored preferences: the open, close and debug methods write them, then
 * InitMemmoryCSV reads them back and restarts or stops the timer that calls DoMemoryLog. The text
 * log is separate, switched by OpenTest and written by Log.
 */
namespace ZQ;

/// <summary>
/// The application lifecycle component: device memory class, pause and resume notices, the
/// resource-clearing hook, the role reports and the two debug logs.
/// </summary>
public sealed partial class CommonMemmory : Singleton<CommonMemmory>
{
    /// <summary>
    /// Awake compares with a strict "greater than", so a device reporting exactly 1228 MB is not in
    /// the good class and one reporting 1229 MB is.
    /// </summary>
    public const int GoodMobileMemoryMB = 1228;

    /// <summary>This life's device class, quit and log switches and role report, behind the class's names.</summary>
    static CommonMemmoryState S => ClientLife.Current.Own<CommonMemmoryState>();
    static readonly object _lock = new();

    // role reports

    public string nextLevelName = string.Empty;
    public bool isPause;
    public bool isFocus;

    // memory log
    public readonly Dictionary<string, string> obj = new();
    /// <summary>
    /// Number of the last sample taken. Start sets it to 0, and DoMemoryLog takes 0 to mean that no
    /// sample has been written since.
    /// </summary>
    public int Index;
    public bool InDebugCSV;
    /// <summary>
    /// Created when first needed and then kept, even while the log is closed; ClearMemoryLog drops
    /// it so that the next use builds a new one.
    /// </summary>
    public CSVCreater? csv;

    static PreferenceStore Prefs => PreferenceStore.Shared;

    protected override void Awake()
    {
        // LoadLevel loads scenes in Single mode, which replaces the loaded ones. This object must
        // outlive that, because LoadNewLevel runs as its coroutine after the transition scene is
        // up.
        EngineObject.DontDestroyOnLoad(GameObject);
        isGoodMobile = ClientServices.Current.Device.SystemMemoryMB > GoodMobileMemoryMB;
    }

    protected override void Start()
    {
        Index = 0;
        InitMemmoryCSV();
    }

    protected override void OnEnable()
    {
        // Both flags must start false together, or the first pause after enabling would be taken
        // for the second half of an earlier one.
        isPause = false;
        isFocus = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        quitGame = true;
    }

    /// <summary>Called after models, effects or windows are destroyed; frees nothing itself.</summary>
    public static void ClearResource()
    {
        // Once quitting has begun, or on a good device, the method returns before touching
        // Instance.
        if (quitGame || isGoodMobile) return;
        _ = Instance;
    }

    public static void ClearResourceImmediate(float t) { }

    /// <summary>Counts pause and focus notices so that leaving and returning give one notice each.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        // The arguments are ignored and only the order of calls counts. Leaving with pause then
        // focus calls OnPause and sets isPause, then isFocus; returning with pause then focus
        // changes nothing, then calls OnResume and resets both flags.
        if (isPause) isFocus = true;
        else OnPause();
        isPause = true;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (isFocus)
        {
            OnResume();
            isPause = isFocus = false;
        }
        else if (isPause)
        {
            isFocus = true;
        }
    }

    public void OnPause() => Debug.Log("OnPause");

    public void OnResume()
    {
        zqEnterScene.Send_SC_GET_SERVER_TIME_REQ();
        Debug.Log("OnResume");
    }

    /// <summary>The transition-scene switch: the "temp" scene, then unload, collect and load the target.</summary>
    public void LoadLevel(string name)
    {
        // A null name becomes empty, which makes LoadNewLevel skip its load and leaves the
        // transition scene up. The target is read from this field only when that coroutine gets
        // there, so a later LoadLevel call before then replaces it.
        nextLevelName = name ?? string.Empty;
        var op = SceneManager.LoadSceneAsync(TransitionScene, LoadSceneMode.Single);
        // The switch goes on as soon as the transition scene is up.
        op.Completed += _ => { if (IsAlive) StartCoroutine(LoadNewLevel()); };
    }

    public const string TransitionScene = "temp";

    /// <summary>Unloads what nothing references any more (the resource manager's unreferenced entries).</summary>
    static void UnloadUnusedAssets() => zqResourceMgr.Instance.ClearForSceneLoad();

    public IEnumerator LoadNewLevel()
    {
        UnloadUnusedAssets();
        // Waits a frame between dropping the unreferenced entries and collecting. The collection
        // covers generation 0 only, unlike the one in ClearResources.
        yield return null;
        GC.Collect(0, GCCollectionMode.Forced);
        if (!string.IsNullOrEmpty(nextLevelName))
            BundleGlobal.levelProgress = SceneManager.LoadSceneAsync(nextLevelName, LoadSceneMode.Single);
    }

    /// <summary>
    /// Runs as a coroutine: it waits t seconds, unloads, and a frame later collects if isGC is set.
    /// Optimized mode lets the runtime decide whether collecting now is worthwhile.
    /// </summary>
    public IEnumerator ClearResources(bool isGC, float t)
    {
        yield return new WaitForSeconds(t);
        UnloadUnusedAssets();
        yield return null;
        if (isGC) GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized);
        Debug.Log("clear res");
    }

    // ---- role reports: the account platform only takes them on Android ----

    public static void CreateRole(string Name, string lv, string id)
    {
        if (Engine.Application.Platform != RuntimePlatform.Android) return;
        Debug.LogWarning("role report without an account platform: createRole " + id);
    }

    /// <summary>
    /// The server id is logged on each call, but the report goes out only on Android and only while
    /// onlyonce is still true; the first report clears it.
    /// </summary>
    public static void EnterGamePnest(string Name, string lv, string id, zqPlayerInfo? playerInfo)
    {
        Debug.Log("EnterGamePnest  serverId  Pay_AreaID=====" + ZQNetGlobal.serverId);
        if (Engine.Application.Platform != RuntimePlatform.Android || !onlyonce) return;
        onlyonce = false;
        Debug.LogWarning("role report without an account platform: enterServer " + id);
    }

    public static void OnChangeLevel(int lv)
    {
        // The level is stored on every platform, whereas the role name is refreshed only on
        // Android and becomes empty when there is no last selected role.
        RoleLv = lv;
        if (Engine.Application.Platform != RuntimePlatform.Android) return;
        RoleName = ZQNetGlobal.GetLastSelectRole()?.mRoleName ?? string.Empty;
        Debug.LogWarning("role report without an account platform: levelUp " + lv);
    }

    // ---- debug text log ----

    public static string MyLogPath => BundleGlobal.LocalPath + "MyLog.txt";
    public static string MemoryLogPath => BundleGlobal.LocalPath + "MemmoryLog.txt";

    /// <summary>
    /// Applies the stored switch, which is off when nothing is stored. OpenTest writes the same
    /// value back, so this call leaves the preference as it was.
    /// </summary>
    public static void Init() => Instance?.OpenTest(Prefs.GetInt("OpenTest", 0));

    public void OpenTest(int t)
    {
        openLog = t != 0;
        Prefs.SetInt("OpenTest", t);
    }

    /// <summary>
    /// The engine log gets the text whatever the switch says; the file copy needs openLog. File
    /// errors are logged and swallowed, so callers need not guard against a full or locked disk.
    /// </summary>
    public static void Log(string txt)
    {
        Debug.Log(txt);
        if (!openLog) return;
        try
        {
            if (!File.Exists(MyLogPath)) ClearLog();
            File.AppendAllText(MyLogPath, DateTime.Now.ToString(CultureInfo.CurrentCulture) + ":" + txt + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Write MemoryLog Failed :" + e.Message);
        }
    }

    public static void ClearLog()
    {
        // Writing zero bytes creates the file if it is missing and empties it otherwise, which is
        // why Log can also use this method to start one.
        try
        {
            File.WriteAllBytes(MyLogPath, []);
            Debug.Log("Clear Memory log");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Clear MemoryLog Failed :" + e.Message);
        }
    }

    // ---- memory log ----

    public void OpenMemoryLog(int t)
    {
        // The preferences have to be written before InitMemmoryCSV, which takes its settings from
        // them and not from arguments.
        Prefs.SetInt("MemoryTime", t);
        Prefs.SetString("mymemory", "open");
        InitMemmoryCSV();
        Debug.Log("OpenMemoryLog");
    }

    public void CloseMemoryLog()
    {
        Prefs.SetString("mymemory", "close");
        InitMemmoryCSV();
        Debug.Log("CloseMemoryLog");
    }

    public void ClearMemoryLog()
    {
        // Dropping the cleared writer makes InitMemmoryCSV create a new one if the log is open.
        // Index is not reset, so sample numbers carry on.
        if (csv != null)
        {
            csv.Clear();
            csv = null;
        }
        InitMemmoryCSV();
    }

    public void OpenMemoryDebug(bool btrue)
    {
        Prefs.SetInt("InDebugCSV", btrue ? 1 : 0);
        InitMemmoryCSV();
        Debug.Log("OpenMemoryDebug   log : " + (btrue ? "True" : "False"));
    }

    /// <summary>Seconds between samples: the stored interval, or 1 below 2.</summary>
    public float SampleInterval { get; private set; }

    public void InitMemmoryCSV()
    {
        // Cancelling first keeps repeated calls from stacking timers. If the log is not open the
        // method ends with no timer and SampleInterval 0.
        CancelInvoke(DoMemoryLog);
        obj.Clear();
        SampleInterval = 0;
        string on = Prefs.GetString("mymemory", string.Empty);
        InDebugCSV = Prefs.GetInt("InDebugCSV", 0) != 0;
        int t = Prefs.GetInt("MemoryTime", 1);
        if (on != "open") return;
        csv ??= new CSVCreater(MemoryLogPath);
        // Stored values of 1, 0 or less give one second, and 5 gives five. The first sample comes
        // after one full interval, not at once.
        SampleInterval = t < 2 ? 1 : t;
        InvokeRepeating(DoMemoryLog, SampleInterval, SampleInterval);
    }

    /// <summary>Lists the loaded bundles in the message box and the log.</summary>
    public static void DebugBundle()
    {
        int sum = 0, global = 0, keep = 0;
        var list = new StringBuilder();
        foreach (var e in BundleGlobal.bundles)
        {
            if (e?.bundle == null) continue;
            sum++;
            // The global flag is tested first, so a bundle with both flags counts as global only.
            // One such bundle gives "sum:1  global:1  dontUnload:0" here, while DoMemoryLog counts
            // it in both columns.
            if (e.itemInfo.isGlobal) { global++; list.Append("Global : ").Append(e.itemInfo.bundlePath).Append('\n'); }
            else if (e.dontUnload) { keep++; list.Append("dontUnload : ").Append(e.itemInfo.bundlePath).Append('\n'); }
            else list.Append(e.itemInfo.bundlePath).Append('\n');
        }
        string head = "sum:" + sum + "  global:" + global + "  dontUnload:" + keep;
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowOkMsg(head);
        Debug.Log(head);
        Debug.Log(list.ToString());
    }

    /// <summary>Open windows for the sample (names of active children of the UI camera holding "Clone"), once the window pruner is up.</summary>
    static IEnumerable<string> OpenWindows()
    {
        // Yields nothing until both the UI camera and HomeUI exist. Only direct children of the
        // camera are looked at.
        var cam = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.UICamera : null;
        if (cam == null || HomeUI.Instance == null) yield break;
        foreach (Transform c in cam.Transform)
            if (c.GameObject.ActiveInHierarchy && c.Name.Contains("Clone", StringComparison.Ordinal)) yield return c.Name;
    }

    public void DoMemoryLog()
    {
        lock (_lock)
        {
            csv ??= new CSVCreater(MemoryLogPath);
            obj.Clear();
            // On the first sample since Start, if the csv already counts past zero, a row with
            // index 0 goes in ahead of it and separates the runs.
            if (Index == 0 && csv.Index > 0)
            {
                obj[csv.IndexName] = "0";
                csv.Add(obj);
            }
            var gc = GC.GetGCMemoryInfo();
            long managed = GC.GetTotalMemory(false);
            long ws = Environment.WorkingSet;
            // getSizeString takes a uint, so larger values are capped first; a plain cast would
            // wrap them round to small numbers. Anything from 4 GiB up therefore shows as 4096.
            obj["使用中堆内存(M)HeapSize"] = Tools.getSizeString((uint)Math.Min(uint.MaxValue, gc.HeapSizeBytes));
            obj["总分配内存(M)TotalAllocated"] = Tools.getSizeString((uint)Math.Min(uint.MaxValue, managed));
            obj["脚本堆大小(M)MonoHeap"] = Tools.getSizeString((uint)Math.Min(uint.MaxValue, gc.TotalCommittedBytes));
            obj["脚本堆使用(M)MonoUsed"] = Tools.getSizeString((uint)Math.Min(uint.MaxValue, managed));
            // Committed memory can be below the heap size; the lower bound of 0 keeps a negative
            // difference from turning into a huge uint.
            obj["保留未用内存(M)TotalUnused"] = Tools.getSizeString((uint)Math.Min(uint.MaxValue, Math.Max(0, gc.TotalCommittedBytes - gc.HeapSizeBytes)));
            obj["总保留内存(M)TotalReserved"] = Tools.getSizeString((uint)Math.Min(uint.MaxValue, ws));
            obj["游戏时间"] = Tools.getTimeString((int)Engine.Time.RealtimeSinceStartup);
            obj["系统时间"] = DateTime.Now.ToString(CultureInfo.CurrentCulture);
            // The window name is the key, so two open windows of the same name share one entry.
            foreach (var w in OpenWindows()) obj[w] = "打开的UI";
            // Prefixes each value with its key, such as "游戏时间:01:05". The bundle counts and the
            // index are set later and stay bare.
            if (InDebugCSV)
                foreach (var k in obj.Keys.ToList()) obj[k] = k + ":" + obj[k];
            int loaded = 0, global = 0, keep = 0;
            foreach (var e in BundleGlobal.bundles)
            {
                if (e?.bundle == null) continue;
                loaded++;
                if (e.itemInfo.isGlobal) global++;
                if (e.dontUnload) keep++;
            }
            obj["bundle数量"] = loaded.ToString(CultureInfo.InvariantCulture);
            obj["isGlobal数量"] = global.ToString(CultureInfo.InvariantCulture);
            obj["dontUnload数量"] = keep.ToString(CultureInfo.InvariantCulture);
            // Raised before it is written, so the first sample is number 1 and 0 stays reserved
            // for the separating row.
            Index++;
            obj[csv.IndexName] = Index.ToString(CultureInfo.InvariantCulture);
            csv.Add(obj);
        }
    }
}

/// <summary>Size and time texts of the memory log.</summary>
public static class Tools
{
    /// <summary>
    /// Gives megabytes without a unit, with one decimal from 1 MB up and three below: 12345678
    /// bytes give "11.8" and 300000 give "0.286".
    /// </summary>
    public static string getSizeString(uint bytes)
    {
        float m = bytes / 1024f / 1024f;
        if (m >= 1f) return Math.Round(m, 1).ToString("0.#", CultureInfo.InvariantCulture);
        return Math.Round(m, 3).ToString("0.###", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Hours appear only when there are some, and do not wrap at 24: 125 seconds give "02:05" and
    /// 3725 give "01:02:05".
    /// </summary>
    public static string getTimeString(int s)
    {
        int h = s / 3600, m = s / 60 % 60, sec = s % 60;
        return h != 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", h, m, sec)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, sec);
    }
}
