using ZQ.Res;

namespace ZQ;

public sealed partial class BundleGlobal
{
    public const string AppVersionResource = "AppVersion";
    public const string AppVersionFileName = "app_version.dat";

    /// <summary>The bundle list's (resource) version; the login flow stores the server's here.</summary>
    public static string BundleInfoXmlVer { get => S.BundleInfoXmlVer; set => S.BundleInfoXmlVer = value; }
    /// <summary>Content-network addresses (the login flow fills them).</summary>
    public static string[] cdn { get => S.cdn; set => S.cdn = value; }

    /// <summary>Base time scale; setting it applies the time scale again (user scale × base).</summary>
    public static float OrginTimeScale
    {
        get => S.orginTimeScale;
        set
        {
            S.orginTimeScale = value;
            Time.TimeScale = UserTimeScale * value;
        }
    }
    /// <summary>The player's own time scale, kept apart from the base.</summary>
    public static float UserTimeScale => ClientLife.Current.State.UserTimeScale;

    /// <summary>The server's resource version (see <see cref="VersionCheck"/>).</summary>
    public string m_ServerVersionNum = string.Empty;

    public static bool updating { get => S.updating; set => S.updating = value; }
    public static int needDownLoadNum { get => S.needDownLoadNum; set => S.needDownLoadNum = value; }
    public static int downloadedNum { get => S.downloadedNum; set => S.downloadedNum = value; }
    public static string updateInfo { get => S.updateInfo; set => S.updateInfo = value; }
    public static bool FullResourceFinished { get => S.FullResourceFinished; set => S.FullResourceFinished = value; }
    /// <summary>Bundles refused by the last update (bad checksum, unreadable), by bundle path.</summary>
    public static List<string> failedBundles => S.failedBundles;

    /// <summary>The built-in "AppVersion" record (lines key=value), read once.</summary>
    public static Dictionary<string, string> AppVersion
    {
        get
        {
            var s = S;
            if (s.appVersion != null) return s.appVersion;
            var text = Resources.Load<TextAsset>(AppVersionResource);
            if (text == null) Debug.LogError("built-in record AppVersion is missing");
            s.appVersion = ParseAppVersion(text?.Text ?? string.Empty);
            if (VersionPart(s.appVersion, 3) == null) Debug.LogError("AppVersion: versionName needs four dot-separated parts");
            return s.appVersion;
        }
    }

    public static Dictionary<string, string> ParseAppVersion(string text)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            int eq = line.IndexOf('=');
            if (line.Length == 0 || line.StartsWith('#') || eq <= 0) continue;
            map[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }
        return map;
    }

    static string? VersionPart(Dictionary<string, string> map, int i)
    {
        if (!map.TryGetValue("versionName", out var v)) return null;
        var parts = v.Split('.');
        return parts.Length > i ? parts[i] : null;
    }

    /// <summary>The fourth part of versionName (the resource version), or "0".</summary>
    public static string ResourceVersion => VersionPart(AppVersion, 3) ?? "0";

    public static int VersionCode => S.versionCode ??=
        int.TryParse(AppVersion.GetValueOrDefault("versionCode"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public static bool BreakJail => AppVersion.GetValueOrDefault("BreakJail") is "1" or "true" or "True";

    /// <summary>Content-network folder of this platform.</summary>
    public static string PlatformFolder => IsMobile ? MobilePlatformFolder : "100/";
    /// <summary>"0/" Android, "10/" iOS, "20/" Windows Phone; the mobile path uses this one.</summary>
    public static string MobilePlatformFolder = "0/";

    /// <summary>Integer compare of the server's resource version with ours; a larger server value starts the update.</summary>
    public void VersionCheck()
    {
        if (!long.TryParse(m_ServerVersionNum, NumberStyles.Integer, CultureInfo.InvariantCulture, out long server)) return;
        long.TryParse(BundleInfoXmlVer, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ours);
        if (server > ours) StartUpdateAllBundles();
    }

    /// <summary>Percent of the copy or update done; 100 when there is nothing to do.</summary>
    public static int GetBundlePercent()
        => needDownLoadNum <= 0 ? 100 : (int)(downloadedNum * 100L / needDownLoadNum);

    /// <summary>Writes "app_version=" + the value (empty: the fourth part of versionName) into the persistent folder.</summary>
    public static void SetLocalAppVersionToPersistenPath(string? value)
    {
        var v = string.IsNullOrEmpty(value) ? ResourceVersion : value;
        try { AtomicFile.WriteAllText(LocalPath + AppVersionFileName, "app_version=" + v); }
        catch (IOException e) { Debug.LogError($"{AppVersionFileName} could not be written: {e.Message}"); }
    }

    /// <summary>Restart box for a required new package; its confirmation opens the package download.</summary>
    public static void ForceUpdatePkg()
    {
        const string text = "游戏检测到重要更新，请前往官网或APPSTORE下载最新客户端";
        if (IsMobile && MobilePlatformFolder == "0/") zqConfDataMgr.Instance.SetSetting("firstEnter", "1");
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ActiveMsgBoxRestartWnd(text, () => ClientServices.Current.Device.OpenPackageDownload(), "qd", true);
        else Debug.LogError(text);
    }

    // ---- start-up ----

    /// <summary>
    /// The start-up chain: reads the shipped bundle list, merges the downloaded versions, queues the
    /// login scene and starts the load loop (on the bundle manager, made when there is none yet).
    /// Run as a stepwise task on the caller's component.
    /// </summary>
    public static IEnumerator GetLocalBundleinfoData()
    {
        var manager = EnsureInstance();
        if (bundleTest)
        {
            var listFile = PackagePath + BundleList.ListFileName;
            var local = LocalPath;
            var read = Task.Run(() => ReadTables(listFile, local));
            yield return read;
            if (read.IsFaulted) Debug.LogError($"bundle list could not be read: {read.Exception?.InnerException?.Message}");
            else SetBundles(read.Result);
            BundleInfoXmlVer = ResourceVersion;
        }
        else
        {
            AssetStore.Main.AddSource(new DirectoryAssetSource(PackagePath));
        }
        LoadLevel(LoginBundle, LoginScene);
        manager.StartUpdateLoad();
    }

    /// <summary>Reads the list and the local version file of the persistent folder <paramref name="local"/> (off the main thread).</summary>
    static BundleEntry?[] ReadTables(string listFile, string local)
    {
        var versionFile = local + BundleList.LocalVersionFileName;
        BundleEntry?[] table;
        try { table = BundleList.Decode(File.ReadAllBytes(listFile)); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogError($"{listFile}: {e.Message}");
            return [];
        }
        RemoveLeftovers(table, local);
        if (File.Exists(versionFile))
        {
            var versions = BundleList.ParseLocalVersions(File.ReadAllText(versionFile));
            BundleList.Merge(table, versions);
            foreach (var e in table)
                if (e is { downloaded: true } && (e.itemInfo.LocalFile(local) is not { } copy || !File.Exists(copy)))
                {
                    Debug.LogError($"downloaded bundle {e.itemInfo.bundlePath} is missing; the packaged copy is used");
                    e.downloaded = false;
                }
        }
        return table;
    }

    /// <summary>
    /// Removes what an interrupted download, decompression or first-run copy left in the persistent
    /// folder: the partial files of every listed bundle and of the server's list. Runs at start-up,
    /// before anything writes them again.
    /// </summary>
    public static int RemoveLeftovers(IEnumerable<BundleEntry?> table) => RemoveLeftovers(table, LocalPath);

    static int RemoveLeftovers(IEnumerable<BundleEntry?> table, string local)
    {
        var names = new List<string> { RemoteListTempName, RemoteListTempName + DownloadMgr.PartialSuffix };
        foreach (var e in table)
        {
            if (e == null) continue;
            var own = e.itemInfo.localPath;
            names.AddRange([own + TempSuffix, own + CompressedSuffix, own + CompressedSuffix + DownloadMgr.PartialSuffix, own + DownloadMgr.PartialSuffix]);
        }
        int removed = 0;
        foreach (var name in names)
        {
            if (Engine.SafePath.Join(local, name) is not { } file) continue;
            try
            {
                if (!File.Exists(file)) continue;
                File.Delete(file);
                removed++;
                Debug.Log("removed the leftover " + file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"cannot remove the leftover {file}: {ex.Message}");
            }
        }
        return removed;
    }

    /// <summary>The text of "bundleinfo.txt" for the table as it is: one line per bundle read from the persistent folder.</summary>
    public static string LocalVersionsText() => LocalVersionsText(bundles);

    static string LocalVersionsText(BundleEntry?[] bundles)
        => BundleList.FormatLocalVersions(bundles.Where(e => e is { downloaded: true })
            .Select(e => new KeyValuePair<string, int>(e!.itemInfo.bundlePath, e.itemInfo.version)));
}
