using ZQ.Res;

namespace ZQ;

public sealed partial class BundleGlobal
{
    public const string RemoteListTempName = "bundleinfo.remote";
    /// <summary>A decoded bundle before it replaces the old copy (also the first-run copy's partial file).</summary>
    public const string TempSuffix = ".tmp";
    /// <summary>A downloaded, still compressed bundle.</summary>
    public const string CompressedSuffix = ".lzma";

    /// <summary>Decompresses downloaded bundles and writes the local version file.</summary>
    public static ResWorker DecompressWorker => DecompressOf(S);
    /// <summary>Copies the packaged bundles into the persistent folder on a first run.</summary>
    public static ResWorker CopyWorker => CopyOf(S);

    static ResWorker DecompressOf(BundleGlobalState s) => s.decompressWorker ??= Worker(s, "bundle decompression");
    static ResWorker CopyOf(BundleGlobalState s) => s.copyWorker ??= Worker(s, "bundle copy");

    // The workers end with their host, whether or not the manager's object saw its end: alive,
    // their threads would keep the host and the life for good.
    static ResWorker Worker(BundleGlobalState s, string name)
    {
        s.StopAtQuit ??= () => StopWorkers(s);
        Application.Quitting -= s.StopAtQuit;
        Application.Quitting += s.StopAtQuit;
        return new ResWorker(name);
    }

    public static bool WorkersRunning
    {
        get
        {
            var s = S;
            return (s.decompressWorker?.IsRunning ?? false) || (s.copyWorker?.IsRunning ?? false);
        }
    }

    /// <summary>Stops both workers of this life and waits for their threads.</summary>
    public static void StopWorkers() => StopWorkers(S);

    static void StopWorkers(BundleGlobalState s)
    {
        s.decompressWorker?.Dispose();
        s.copyWorker?.Dispose();
        s.decompressWorker = null;
        s.copyWorker = null;
    }

    static void PumpWorkerResults(BundleGlobalState s)
    {
        s.decompressWorker?.Pump();
        s.copyWorker?.Pump();
    }

    /// <summary>
    /// Starts the bundle update when none runs. Off mobile it ends at once (the package carries its
    /// bundles); on mobile it fetches the server's list, downloads the changed bundles, checks,
    /// decompresses and records them, and clears <see cref="updating"/> when done.
    /// </summary>
    public static void StartUpdateAllBundles()
    {
        var s = S;
        if (s.updating) return;
        s.updating = true;
        if (!s.IsMobile) { s.updating = false; return; }
        s.needDownLoadNum = 1;
        s.downloadedNum = 0;
        s.updateInfo = string.Empty;
        s.failedBundles.Clear();
        if (s.Instance == null)
        {
            Debug.LogError("bundle update without a bundle manager");
            s.needDownLoadNum = 0;
            s.updating = false;
            return;
        }
        s.Instance.StartCoroutine(s.Instance.UpdateAllBundles());
    }

    static string Url(string root, string relative)
        => WithSlash(root) + PlatformFolder + string.Join("/", relative.Split('/').Select(Uri.EscapeDataString));

    IEnumerator UpdateAllBundles()
    {
        // The completions run on this life's state even if another life starts meanwhile.
        var s = m_state;
        var worker = DecompressOf(s);
        var root = s.cdn.FirstOrDefault(c => !string.IsNullOrWhiteSpace(c));
        if (root == null)
        {
            EndUpdate(s, "no content network address");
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
            EndUpdate(s, "bundle list download failed: " + listResult.error);
            yield break;
        }

        BundleEntry?[]? remote = null;
        bool listDone = false;
        worker.Post(() =>
        {
            try { return BundleList.Decode(File.ReadAllBytes(listFile)); }
            finally { File.Delete(listFile); }
        }, (r, e) => { remote = r as BundleEntry?[]; listDone = true; });
        while (!listDone) yield return null;
        if (remote == null)
        {
            dl.Destory();
            EndUpdate(s, "the server's bundle list is unreadable");
            yield break;
        }

        var changed = new List<(int Index, BundleItemInfo Info)>();
        foreach (var r in remote)
        {
            if (r == null) continue;
            int idx = IndexOfBundle(r.itemInfo.bundlePath);
            if (idx < 0) { Debug.LogWarning($"server bundle {r.itemInfo.bundlePath} is not in this package's list; skipped"); continue; }
            if (r.itemInfo.version > s.bundles[idx]!.itemInfo.version) changed.Add((idx, r.itemInfo));
        }
        s.needDownLoadNum = changed.Count;
        s.downloadedNum = 0;

        int finished = 0;
        foreach (var (idx, info) in changed)
        {
            if (s.bundles[idx]!.itemInfo.LocalFile(LocalPath) is not { } target)
            {
                Refuse(s, info, "its local path leads out of the data folder");
                finished++;
                continue;
            }
            var compressed = target + CompressedSuffix;
            dl.Download(Url(root, info.bundlePath), compressed, info.crc, DownloadLimit(info), info.size > 0, r =>
            {
                if (!r.ok) { Refuse(s, info, r.error); finished++; return; }
                worker.Post(() => { DecompressBundle(compressed, target, PlainLimit(info)); return null; }, (_, err) =>
                {
                    if (err != null) Refuse(s, info, err.Message);
                    else
                    {
                        Apply(s, idx, info);
                        s.downloadedNum++;
                        QueueLocalVersionWrite(s);
                    }
                    finished++;
                });
            });
        }
        while (finished < changed.Count) { dl.Update(); yield return null; }
        dl.Destory();
        while (worker.Pending > 0) yield return null;
        EndUpdate(s, s.failedBundles.Count == 0 ? string.Empty : $"{s.failedBundles.Count} bundles could not be updated");
    }

    static void EndUpdate(BundleGlobalState s, string info)
    {
        if (info.Length > 0) Debug.LogError("bundle update: " + info);
        s.updateInfo = info;
        if (s.needDownLoadNum < 0) s.needDownLoadNum = 0;
        s.updating = false;
    }

    static void Refuse(BundleGlobalState s, BundleItemInfo info, string why)
    {
        s.failedBundles.Add(info.bundlePath);
        Debug.LogError($"bundle {info.bundlePath} refused: {why}");
    }

    /// <summary>The new copy replaces the old: a loaded container is dropped so the next load reads the file.</summary>
    static void Apply(BundleGlobalState s, int idx, BundleItemInfo info)
    {
        var e = s.bundles[idx]!;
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
    static void QueueLocalVersionWrite(BundleGlobalState s)
    {
        var text = LocalVersionsText(s.bundles);
        var file = (s.localPath ?? LocalPath) + BundleList.LocalVersionFileName;
        DecompressOf(s).Post(() => { AtomicFile.WriteAllText(file, text); return null; }, (_, _) => { });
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
        var s = S;
        var copier = CopyOf(s);
        s.FullResourceFinished = false;
        var todo = s.bundles.Select((e, i) => (e, i)).Where(x => x.e is { downloaded: false }).ToList();
        s.needDownLoadNum = todo.Count;
        s.downloadedNum = 0;
        int remaining = todo.Count;
        if (remaining == 0) { s.FullResourceFinished = true; return true; }
        foreach (var (e, _) in todo)
        {
            var from = e!.itemInfo.PackageFile(PackagePath);
            var to = e.itemInfo.LocalFile(LocalPath);
            copier.Post(() =>
            {
                if (from == null || to == null) throw new InvalidDataException("bundle " + e.itemInfo.bundlePath + " names a path outside its folder");
                var temp = to + TempSuffix;
                File.Copy(from, temp, overwrite: true);
                File.Move(temp, to, overwrite: true);
                return null;
            }, (_, err) =>
            {
                if (err == null)
                {
                    e.downloaded = true;
                    s.downloadedNum++;
                }
                if (--remaining == 0)
                {
                    QueueLocalVersionWrite(s);
                    s.FullResourceFinished = true;
                }
            });
        }
        return true;
    }
}
