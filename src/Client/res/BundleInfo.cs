namespace ZQ.Res;

/// <summary>One line of the bundle list.</summary>
public sealed class BundleItemInfo
{
    /// <summary>Path of the bundle in the content tree ("UI/UIPrefab/$Home3.asb3d").</summary>
    public string bundlePath = string.Empty;
    /// <summary>File name of the downloaded copy in the persistent folder ("UI__UIPrefab__$Home3.asb3d").</summary>
    public string localPath = string.Empty;
    public int version;
    /// <summary>CRC-32 of the compressed (downloadable) file.</summary>
    public uint crc;
    public bool isScene;
    public bool isGlobal;
    /// <summary>Indices of the bundles this one needs loaded first.</summary>
    public int[] dependencies = [];
    /// <summary>Bytes of the compressed (downloadable) file; 0 when the list does not say.</summary>
    public long size;
    /// <summary>Bytes of the plain container; 0 when the list does not say.</summary>
    public long plainSize;

    /// <summary>The persistent copy's file name for a bundle path: "/" becomes "__".</summary>
    public static string LocalNameFor(string bundlePath) => bundlePath.Replace("/", "__", StringComparison.Ordinal);

    /// <summary>The downloaded copy's path in the persistent folder, or null (with an error line) when the list's name would lead out of it.</summary>
    public string? LocalFile(string persistentFolder) => Checked(persistentFolder, localPath, "local path");

    /// <summary>The packaged copy's path in the package's folder, or null (with an error line) when the bundle path would lead out of it.</summary>
    public string? PackageFile(string packageFolder) => Checked(packageFolder, bundlePath, "bundle path");

    static string? Checked(string folder, string name, string what)
    {
        var path = Engine.SafePath.Join(folder, name);
        if (path == null) Debug.LogError($"bundle {what} '{name}' would lead out of {folder}; refused");
        return path;
    }
}

/// <summary>A bundle of the table: its list line, the loaded container (or none) and its keep mark.</summary>
public sealed class BundleEntry
{
    public BundleItemInfo itemInfo = new();
    public BundleArchive? bundle;
    /// <summary>Stays loaded across scene loads.</summary>
    public bool dontUnload;
    /// <summary>A downloaded copy in the persistent folder replaces the packaged one.</summary>
    public bool downloaded;
}

/// <summary>
/// The bundle list ("bundleinfo.xml": an LZMA-alone stream of CSV lines, no header) and the local
/// version file ("bundleinfo.txt": "bundle path,version," per downloaded bundle).
/// List line: bundle path, local path, version, CRC, scene flag 0/1, global flag 0/1, dependency
/// indices joined by ";" (0-based data-line positions), then optionally the sizes of the compressed
/// file and of the plain container (downloads and decompression stop there). A blank or short line
/// stays an empty slot so the indices of later lines keep their meaning.
/// </summary>
public static class BundleList
{
    public const string ListFileName = "bundleinfo.xml";
    public const string LocalVersionFileName = "bundleinfo.txt";

    /// <summary>Most bytes the list may decode to (a line is about a hundred bytes).</summary>
    public const long MaxDecodedSize = 8L << 20;

    /// <summary>Parses the decompressed CSV; bad lines are logged and left as empty slots.</summary>
    public static BundleEntry?[] Parse(string csv)
    {
        var lines = csv.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        int n = lines.Length;
        while (n > 0 && lines[n - 1].Length == 0) n--;
        var result = new BundleEntry?[n];
        for (int i = 0; i < n; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0) continue;
            var info = ParseLine(line, out var error);
            if (info == null) { Debug.LogError($"{ListFileName} line {i + 1}: {error}; skipped"); continue; }
            result[i] = new BundleEntry { itemInfo = info };
        }
        for (int i = 0; i < n; i++)
        {
            var e = result[i];
            if (e == null) continue;
            var bad = e.itemInfo.dependencies.Where(d => d < 0 || d >= n || d == i || result[d] == null).ToArray();
            if (bad.Length > 0)
            {
                Debug.LogError($"{ListFileName} line {i + 1}: dependencies {string.Join(";", bad)} do not name bundles; ignored");
                e.itemInfo.dependencies = e.itemInfo.dependencies.Except(bad).ToArray();
            }
        }
        return result;
    }

    static BundleItemInfo? ParseLine(string line, out string error)
    {
        error = string.Empty;
        var f = line.Split(',');
        if (f.Length < 6) { error = "too few fields"; return null; }
        var path = f[0].Trim();
        var local = f[1].Trim();
        if (!IsSafeRelativePath(path)) { error = $"bundle path '{path}' is not a safe relative path"; return null; }
        if (local.Length == 0) local = BundleItemInfo.LocalNameFor(path);
        if (!IsSafeFileName(local)) { error = $"local path '{local}' is not a plain file name"; return null; }
        if (!int.TryParse(f[2].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int version)) { error = "version is not a number"; return null; }
        if (!uint.TryParse(f[3].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out uint crc)) { error = "CRC is not a number"; return null; }
        var deps = new List<int>();
        if (f.Length > 6)
            foreach (var d in f[6].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (!int.TryParse(d, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k)) { error = $"dependency '{d}' is not a number"; return null; }
                deps.Add(k);
            }
        long size = 0, plainSize = 0;
        if (f.Length > 7 && !Size(f[7], out size)) { error = "compressed size is not a size"; return null; }
        if (f.Length > 8 && !Size(f[8], out plainSize)) { error = "plain size is not a size"; return null; }
        return new BundleItemInfo
        {
            bundlePath = path, localPath = local, version = version, crc = crc,
            isScene = f[4].Trim() == "1", isGlobal = f[5].Trim() == "1", dependencies = deps.Distinct().ToArray(),
            size = size, plainSize = plainSize,
        };
    }

    // An empty field is "not said"; a given size is a positive number.
    static bool Size(string field, out long size)
    {
        size = 0;
        var t = field.Trim();
        return t.Length == 0 || (long.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out size) && size > 0);
    }

    /// <summary>The CSV text of a list (the content builder writes it, then compresses it).</summary>
    public static string Format(IReadOnlyList<BundleItemInfo?> items)
    {
        var sb = new StringBuilder();
        foreach (var i in items)
        {
            if (i != null)
                sb.Append(i.bundlePath).Append(',').Append(i.localPath.Length > 0 ? i.localPath : BundleItemInfo.LocalNameFor(i.bundlePath)).Append(',')
                  .Append(i.version.ToString(CultureInfo.InvariantCulture)).Append(',').Append(i.crc.ToString(CultureInfo.InvariantCulture)).Append(',')
                  .Append(i.isScene ? '1' : '0').Append(',').Append(i.isGlobal ? '1' : '0').Append(',')
                  .Append(string.Join(";", i.dependencies.Select(d => d.ToString(CultureInfo.InvariantCulture))));
            if (i != null && (i.size > 0 || i.plainSize > 0))
                sb.Append(',').Append(i.size > 0 ? i.size.ToString(CultureInfo.InvariantCulture) : "")
                  .Append(',').Append(i.plainSize > 0 ? i.plainSize.ToString(CultureInfo.InvariantCulture) : "");
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The list in its shipped form: the CSV as one LZMA-alone stream.</summary>
    public static byte[] Encode(IReadOnlyList<BundleItemInfo?> items) => Lzma.EncodeAlone(Encoding.UTF8.GetBytes(Format(items)));

    /// <summary>The shipped list's entries; a stream decoding to more than <see cref="MaxDecodedSize"/> is refused.</summary>
    public static BundleEntry?[] Decode(byte[] compressed) => Parse(Engine.Assets.TextAsset.DecodeUtf8(Lzma.DecodeAlone(compressed, MaxDecodedSize)));

    /// <summary>Parses "bundleinfo.txt": bundle path → version; malformed lines are logged and skipped.</summary>
    public static Dictionary<string, int> ParseLocalVersions(string text)
    {
        var map = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        int no = 0;
        foreach (var raw in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            no++;
            var line = raw.Trim();
            if (line.Length == 0) continue;
            var f = line.Split(',');
            if (f.Length < 2 || f[0].Trim().Length == 0 || !IsSafeRelativePath(f[0].Trim())
                || !int.TryParse(f[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            {
                Debug.LogError($"{LocalVersionFileName} line {no} is malformed; skipped");
                continue;
            }
            map[f[0].Trim()] = v;
        }
        return map;
    }

    public static string FormatLocalVersions(IEnumerable<KeyValuePair<string, int>> versions)
    {
        var sb = new StringBuilder();
        foreach (var kv in versions.OrderBy(k => k.Key, StringComparer.Ordinal))
            sb.Append(kv.Key).Append(',').Append(kv.Value.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        return sb.ToString();
    }

    /// <summary>Puts downloaded versions over the list; returns how many lines applied. Lines for unknown bundles are ignored.</summary>
    public static int Merge(BundleEntry?[] bundles, IReadOnlyDictionary<string, int> localVersions)
    {
        int applied = 0;
        foreach (var e in bundles)
        {
            if (e == null || !localVersions.TryGetValue(e.itemInfo.bundlePath, out int v)) continue;
            e.itemInfo.version = v;
            e.downloaded = true;
            applied++;
        }
        return applied;
    }

    /// <summary>A relative path with '/' separators, no rooted form, no "." or ".." parts, no backslash or drive.</summary>
    public static bool IsSafeRelativePath(string path) => Engine.SafePath.IsSafeRelativePath(path);

    public static bool IsSafeFileName(string name) => Engine.SafePath.IsSafeFileName(name);
}
