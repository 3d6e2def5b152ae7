namespace ZQ;

/// <summary>
/// The device settings ("setting.txt" in the persistent data folder) and the role settings that
/// the game server keeps per role and sends as one "k,v;" text.
/// </summary>
public partial class zqConfDataMgr
{
    public const string SettingFileName = "setting.txt";

    public Dictionary<string, string> settingTable = new(StringComparer.Ordinal);
    public Dictionary<string, string> roleSetting = new(StringComparer.Ordinal);
    public bool m_bLowMemory;

    /// <summary>The folder of the settings file; the engine's persistent data path unless a test sets one.</summary>
    public string? SettingFolder;

    string SettingPath => Path.Combine(SettingFolder ?? Paths.PersistentDataPath, SettingFileName);

    public void InitSetting() => settingTable["tg_vibrate"] = "1";

    /// <summary>The settings file has been read (before that, writing a setting would replace the file with the few set so far).</summary>
    public bool SettingsLoaded { get; private set; }

    public void LoadSetting()
    {
        InitSetting();
        SettingsLoaded = true;
        byte[]? bytes;
        try
        {
            bytes = AtomicFile.TryReadAllBytes(SettingPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("cannot read " + SettingPath + ": " + e.Message);
            bytes = null;
        }
        if (bytes != null)
            foreach (var kv in ReadSettings(bytes, SettingPath)) settingTable[kv.Key] = kv.Value;
        m_bLowMemory = GetSetting("low") == "1";
        RateGraphicChoice(ClientServices.Current.Device);
    }

    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    static string? TextOf(ReadOnlySpan<byte> line)
    {
        try { return StrictUtf8.GetString(line); }
        catch (DecoderFallbackException) { return null; }
    }

    /// <summary>
    /// The pairs of a settings file, line by line (a line ends at CR LF, LF or CR): the header and lines
    /// without a comma are skipped; a line that is not text (a zero byte, bytes that are not UTF-8) is
    /// skipped with a logged error, and the other lines are kept.
    /// </summary>
    static List<KeyValuePair<string, string>> ReadSettings(byte[] bytes, string path)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        ReadOnlySpan<byte> rest = bytes;
        for (int no = 1; !rest.IsEmpty; no++)
        {
            int end = rest.IndexOfAny((byte)'\r', (byte)'\n');
            var line = end < 0 ? rest : rest[..end];
            rest = end < 0 ? default : rest[(end + (rest[end] == '\r' && end + 1 < rest.Length && rest[end + 1] == '\n' ? 2 : 1))..];
            if (no == 1 || line.IsEmpty) continue;
            if ((line.Contains((byte)0) ? null : TextOf(line)) is not { } text)
            {
                Debug.LogError($"{path} line {no} is not text; skipped");
                continue;
            }
            // Only the first comma separates: a value may hold commas of its own.
            int comma = text.IndexOf(',');
            if (comma < 0) continue;
            pairs.Add(new(text[..comma], text[(comma + 1)..]));
        }
        return pairs;
    }

    public string GetSetting(string key) => settingTable.GetValueOrDefault(key) ?? string.Empty;

    public void SetSettingNoWrite(string key, string value) => settingTable[key] = value;

    /// <summary>Stores the value (unless the key is empty) and rewrites the file through a temporary file.</summary>
    public void SetSetting(string key, string value)
    {
        if (key.Length != 0) settingTable[key] = value;
        var sb = new StringBuilder("key,value\r\n");
        foreach (var kv in settingTable) sb.Append(kv.Key).Append(',').Append(kv.Value).Append("\r\n");
        try
        {
            AtomicFile.WriteAllBytes(SettingPath, new UTF8Encoding(false).GetBytes(sb.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log("Open File[" + (SettingFolder ?? Paths.PersistentDataPath) + "/setting.txt Failed!");
        }
    }

    /// <summary>Replaces the role settings by those of a "k,v;" text; pieces without exactly one comma are ignored.</summary>
    public void LoadRoleSetting(string text)
    {
        roleSetting.Clear();
        foreach (string piece in text.Split(';'))
        {
            if (piece.Length == 0) continue;
            string[] kv = piece.Split(',');
            if (kv.Length == 2) roleSetting[kv[0]] = kv[1];
        }
    }

    public string GetRoleSetting(string key) => roleSetting.GetValueOrDefault(key) ?? string.Empty;

    public void SetRoleSettingNoWrite(string key, string value) => roleSetting[key] = value;

    public void SetRoleSetting(string key, string value)
    {
        if (key.Length != 0) roleSetting[key] = value;
        RoleSettingsMsg.Send(RoleSettingText());
    }

    public string RoleSettingText()
    {
        var sb = new StringBuilder();
        foreach (var kv in roleSetting) sb.Append(kv.Key).Append(',').Append(kv.Value).Append(';');
        return sb.ToString();
    }

    /// <summary>The role-settings notice: UTF-8, trimmed, with the first tutorial class marked done for old sets.</summary>
    public void OnClientConfigNotice(byte[] configInfo)
    {
        string text = Encoding.UTF8.GetString(configInfo).Trim();
        if (text.Contains("guide2,", StringComparison.Ordinal) && !text.Contains("guide1,1370;", StringComparison.Ordinal))
            text = text.Replace("guide2,", "guide1,1370;guide2,", StringComparison.Ordinal);
        LoadRoleSetting(text);
    }
}

