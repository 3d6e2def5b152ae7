using ZQ.Res;

namespace ZQ;

/// <summary>
/// The bundle manager's state of one client life: its table, load queue, switches, progress,
/// versions, update counters and workers. The class-level names of <see cref="BundleGlobal"/> read
/// the current life's; the manager's component, its load loop and its workers' completions keep the
/// one of the life they started in, and the worker tasks get only the paths and entries they work on.
/// </summary>
public sealed class BundleGlobalState
{
    public BundleGlobal? Instance;

    /// <summary>The bundle table, one slot per list line (a slot may be empty).</summary>
    public BundleEntry?[] bundles = [];
    public readonly Dictionary<string, int> index = new(StringComparer.OrdinalIgnoreCase);

    public bool bundleTest = true;
    public bool IsMobile;
    public bool InternalNetDebug;
    public bool LoadProfile;

    public readonly List<LoadItem> FastList = new(), NormalList = new(), SlowList = new();
    public string? LoadingNow;
    public string? localPath, packagePath;

    public float depProgress, assetProgress;
    public AsyncOperation? levelProgress;

    public Dictionary<string, string>? appVersion;
    public int? versionCode;
    public string BundleInfoXmlVer = "0";
    public string[] cdn = [];
    public float orginTimeScale = 1f;

    public bool updating;
    public int needDownLoadNum;
    public int downloadedNum;
    public string updateInfo = string.Empty;
    public bool FullResourceFinished;
    public readonly List<string> failedBundles = new();

    public ResWorker? decompressWorker, copyWorker;
    public Action? StopAtQuit;
}
