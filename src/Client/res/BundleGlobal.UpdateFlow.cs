using ZQ.Res;

namespace ZQ;

public sealed partial class BundleGlobal
{
    public const string RemoteListTempName = "bundleinfo.remote";
    /// <summary>A decoded bundle before it replaces the old copy (also the first-run copy's partial file).</summary>
    public const string TempSuffix = ".tmp";
    /// <summary>A downloaded, still compressed bundle.</summary>
    public const string CompressedSuffix = ".lzma";

    static ResWorker? s_decompressWorker, s_copyWorker;

    /// <summary>Decompresses downloaded bundles and writes the local version file.</summary>
    public static ResWorker DecompressWorker => s_decompressWorker ??= new ResWorker("bundle decompression");
    /// <summary>Copies the packaged bundles into the persistent folder on a first run.</summary>
    public static ResWorker CopyWorker => s_copyWorker ??= new ResWorker("bundle copy");

    public static bool WorkersRunning => (s_decompressWorker?.IsRunning ?? false) || (s_copyWorker?.IsRunning ?? false);

    /// <summary>Stops both workers and waits for their threads.</summary>
    public static void StopWorkers()
    {
        s_decompressWorker?.Dispose();
        s_copyWorker?.Dispose();
        s_decompressWorker = null;
        s_copyWorker = null;
    }

    static void PumpWorkerResults()
    {
        s_decompressWorker?.Pump();
        s_copyWorker?.Pump();
    }

    /// <summary>
    /// Starts the bundle update when none runs. Off mobile it ends at once (the package carries its
    /// bundles); on mobile it fetches the server's list, downloads the changed bundles, checks,
    /// decompresses and records them, and clears <see cref="updating"/> when done.
    /// </summary>
    public static void StartUpdateAllBundles()
    {
        if (updating) return;
        updating = true;
        if (!IsMobile) { updating = false; return; }
        needDownLoadNum = 1;
        downloadedNum = 0;
        updateInfo = string.Empty;
        failedBundles.Clear();
        if (Instance == null)
        {
            Debug.LogError("bundle update without a bundle manager");
            needDownLoadNum = 0;
            updating = false;
            return;
        }
        Instance.StartCoroutine(Instance.UpdateAllBundles());
    }

    static string Url(string root, string relative)
        => WithSlash(root) + PlatformFolder + string.Join("/", relative.Split('/').Select(Uri.EscapeDataString));

    IEnumerator UpdateAllBundles()
    {
        var root = cdn.FirstOrDefault(c => !string.IsNullOrWhiteSpace(c));
        if (root == null)
        {
            EndUpdate("no content network address");
            yield break;
        }
        var dl = DownloadMgr.CreateDownloadMgr(this);
        var listFile = LocalPath + RemoteListTempName;
        DownloadMgr.DownloadResult? listResult = null;
        dl.Download(Url(root, BundleList.ListFileName), listFile, null, BundleList.MaxDecodedSize, false, r => listResult = r);
        while (listResult == null) { dl.Update(); yield return null; }
        if (!listResult.ok)
        {
            dl.Destory();
            EndUpdate("bundle list download failed: " + listResult.error);
            yield break;
        }

        BundleEntry?[]? remote = null;
        bool listDone = false;
        DecompressWorker.Post(() =>
        {
            try { return BundleList.Decode(File.ReadAllBytes(listFile)); }
            finally { File.Delete(listFile); }
        }, (r, e) => { remote = r as BundleEntry?[]; listDone = true; });
        while (!listDone) yield return null;
        if (remote == null)
        {
            dl.Destory();
            EndUpdate("the server's bundle list is unreadable");
            yield break;
        }

        var changed = new List<(int Index, BundleItemInfo Info)>();
        foreach (var r in remote)
        {
            if (r == null) continue;
            int idx = IndexOfBundle(r.itemInfo.bundlePath);
            if (idx < 0) { Debug.LogWarning($"server bundle {r.itemInfo.bundlePath} is not in this package's list; skipped"); continue; }
            if (r.itemInfo.version > bundles[idx]!.itemInfo.version) changed.Add((idx, r.itemInfo));
        }
        needDownLoadNum = changed.Count;
        downloadedNum = 0;

        int finished = 0;
        foreach (var (idx, info) in changed)
        {
            var target = LocalPath + bundles[idx]!.itemInfo.localPath;
            var compressed = target + CompressedSuffix;
            dl.Download(Url(root, info.bundlePath), compressed, info.crc, DownloadLimit(info), info.size > 0, r =>
            {
                if (!r.ok) { Refuse(info, r.error); finished++; return; }
                DecompressWorker.Post(() => { DecompressBundle(compressed, target, PlainLimit(info)); return null; }, (_, err) =>
                {
                    if (err != null) Refuse(info, err.Message);
                    else
                    {
                        Apply(idx, info);
                        downloadedNum++;
                        QueueLocalVersionWrite();
                    }
                    finished++;
                });
            });
        }
        while (finished < changed.Count) { dl.Update(); yield return null; }
        dl.Destory();
        while (DecompressWorker.Pending > 0) yield return null;
        EndUpdate(failedBundles.Count == 0 ? string.Empty : $"{failedBundles.Count} bundles could not be updated");
    }

    static void EndUpdate(string info)
    {
        if (info.Length > 0) Debug.LogError("bundle update: " + info);
        updateInfo = info;
        if (needDownLoadNum < 0) needDownLoadNum = 0;
        updating = false;
    }

    static void Refuse(BundleItemInfo info, string why)
    {
        failedBundles.Add(info.bundlePath);
        Debug.LogError($"bundle {info.bundlePath} refused: {why}");
    }

    /// <summary>The new copy replaces the old: a loaded container is dropped so the next load reads the file.</summary>
    static void Apply(int idx, BundleItemInfo info)
    {
        var e = bundles[idx]!;
        if (e.bundle != null)
        {
            Engine.Assets.AssetStore.Main.RemoveSource(e.bundle);
            e.bundle = null;
        }
        e.itemInfo.version = info.version;
        e.itemInfo.crc = info.crc;
        e.itemInfo.size = info.size;
        e.itemInfo.plainSize = info.plainSize;
        e.downloaded = true;
    }

    /// <summary>The most a bundle's download may hold: its listed size, else the largest bundle allowed.</summary>
    public static long DownloadLimit(BundleItemInfo info) => info.size > 0 ? info.size : BundleArchive.DefaultMaxSize;

    /// <summary>The most a bundle may decode to: its listed plain size, else the largest bundle allowed.</summary>
    public static long PlainLimit(BundleItemInfo info) => info.plainSize > 0 ? info.plainSize : BundleArchive.DefaultMaxSize;

    /// <summary>
    /// Decodes a downloaded stream to a temporary file, checks it is a container, moves it into place.
    /// The decoded size is capped at <paramref name="maxSize"/>, and the container's header is checked
    /// against it as soon as it has been decoded.
    /// </summary>
    public static void DecompressBundle(string compressed, string target, long maxSize)
    {
        var temp = target + TempSuffix;
        try
        {
            using (var input = File.OpenRead(compressed))
            using (var output = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var check = new BundleHeaderCheck(output, maxSize);
                Lzma.Decode(input, check, maxSize);
                check.Finish();
                output.Flush(true);
            }
            BundleArchive.FromFile(temp, maxSize);
            File.Move(temp, target, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
            if (File.Exists(compressed)) File.Delete(compressed);
        }
    }

    /// <summary>Rewrites "bundleinfo.txt" on the worker from the table as it is now.</summary>
    static void QueueLocalVersionWrite()
    {
        var text = LocalVersionsText();
        var file = LocalPath + BundleList.LocalVersionFileName;
        DecompressWorker.Post(() => { AtomicFile.WriteAllText(file, text); return null; }, (_, _) => { });
    }

    /// <summary>
    /// When the record's "FullResource" is 1: copies the packaged bundles into the persistent folder
    /// on the copy worker and gives true; otherwise false. First stores the resource version as the
    /// setting "isResourceCompress" (Android and desktop).
    /// </summary>
    public static bool StartCheckFullResource()
    {
        if (!IsMobile || MobilePlatformFolder == "0/") zqConfDataMgr.Instance.SetSetting("isResourceCompress", ResourceVersion);
        if (AppVersion.GetValueOrDefault("FullResource") != "1") return false;
        FullResourceFinished = false;
        var todo = bundles.Select((e, i) => (e, i)).Where(x => x.e is { downloaded: false }).ToList();
        needDownLoadNum = todo.Count;
        downloadedNum = 0;
        int remaining = todo.Count;
        if (remaining == 0) { FullResourceFinished = true; return true; }
        foreach (var (e, _) in todo)
        {
            var from = PackagePath + e!.itemInfo.bundlePath;
            var to = LocalPath + e.itemInfo.localPath;
            CopyWorker.Post(() =>
            {
                var temp = to + TempSuffix;
                File.Copy(from, temp, overwrite: true);
                File.Move(temp, to, overwrite: true);
                return null;
            }, (_, err) =>
            {
                if (err == null)
                {
                    e.downloaded = true;
                    downloadedNum++;
                }
                if (--remaining == 0)
                {
                    QueueLocalVersionWrite();
                    FullResourceFinished = true;
                }
            });
        }
        return true;
    }
}
