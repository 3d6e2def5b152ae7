using ZQ.Res;

namespace ZQ;

public sealed partial class BundleGlobal
{
    public const string AppVersionResource = "AppVersion";
    public const string AppVersionFileName = "app_version.dat";

    static Dictionary<string, string>? s_appVersion;
    static int? s_versionCode;

    /// <summary>The bundle list's (resource) version; the login flow stores the server's here.</summary>
    public static string BundleInfoXmlVer = "0";
    /// <summary>Content-network addresses (the login flow fills them).</summary>
    public static string[] cdn = [];

    /// <summary>Base time scale; setting it applies the time scale again (user scale × base).</summary>
    public static float OrginTimeScale
    {
        get => s_orginTimeScale;
        set
        {
            s_orginTimeScale = value;
            Time.TimeScale = UserTimeScale * value;
        }
    }
    static float s_orginTimeScale = 1f;
    /// <summary>The player's own time scale, kept apart from the base.</summary>
    public static float UserTimeScale => ClientLife.Current.State.UserTimeScale;

    /// <summary>The server's resource version (see <see cref="VersionCheck"/>).</summary>
    public string m_ServerVersionNum = string.Empty;

    public static bool updating;
    public static int needDownLoadNum;
    public static int downloadedNum;
    public static string updateInfo = string.Empty;
    public static bool FullResourceFinished;
    /// <summary>Bundles refused by the last update (bad checksum, unreadable), by bundle path.</summary>
    public static readonly List<string> failedBundles = new();


    static void ResetVersions()
    {
        s_appVersion = null;
        s_versionCode = null;
        BundleInfoXmlVer = "0";
        cdn = [];
        s_orginTimeScale = 1f;
        updating = false;
        needDownLoadNum = 0;
        downloadedNum = 0;
        updateInfo = string.Empty;
        FullResourceFinished = false;
        failedBundles.Clear();
    }

    /// <summary>The built-in "AppVersion" record (lines key=value), read once.</summary>
    public static Dictionary<string, string> AppVersion
    {
        get
        {
            if (s_appVersion != null) return s_appVersion;
            var text = Resources.Load<TextAsset>(AppVersionResource);
            if (text == null) Debug.LogError("built-in record AppVersion is missing");
            s_appVersion = ParseAppVersion(text?.Text ?? string.Empty);
            if (VersionPart(s_appVersion, 3) == null) Debug.LogError("AppVersion: versionName needs four dot-separated parts");
            return s_appVersion;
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

    public static int VersionCode => s_versionCode ??=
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
            var versionFile = LocalPath + BundleList.LocalVersionFileName;
            var read = Task.Run(() => ReadTables(listFile, versionFile));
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

    /// <summary>Reads the list and the local version file (off the main thread).</summary>
    static BundleEntry?[] ReadTables(string listFile, string versionFile)
    {
        BundleEntry?[] table;
        try { table = BundleList.Decode(File.ReadAllBytes(listFile)); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogError($"{listFile}: {e.Message}");
            return [];
        }
        RemoveLeftovers(table);
        if (File.Exists(versionFile))
        {
            var local = BundleList.ParseLocalVersions(File.ReadAllText(versionFile));
            BundleList.Merge(table, local);
            foreach (var e in table)
                if (e is { downloaded: true } && !File.Exists(LocalPath + e.itemInfo.localPath))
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
    public static int RemoveLeftovers(IEnumerable<BundleEntry?> table)
    {
        var names = new List<string> { RemoteListTempName, RemoteListTempName + DownloadMgr.PartialSuffix };
        foreach (var e in table)
        {
            if (e == null) continue;
            var local = e.itemInfo.localPath;
            names.AddRange([local + TempSuffix, local + CompressedSuffix, local + CompressedSuffix + DownloadMgr.PartialSuffix, local + DownloadMgr.PartialSuffix]);
        }
        int removed = 0;
        foreach (var name in names)
        {
            var file = LocalPath + name;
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
    public static string LocalVersionsText()
        => BundleList.FormatLocalVersions(bundles.Where(e => e is { downloaded: true })
            .Select(e => new KeyValuePair<string, int>(e!.itemInfo.bundlePath, e.itemInfo.version)));
}
