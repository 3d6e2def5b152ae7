using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>How the table manager asks for its files: a text asset by path with a callback.</summary>
public interface IConfigAssetLoader
{
    /// <summary>Queues a text or bytes asset; <paramref name="cb"/> gets a <see cref="TextAsset"/> or null when missing.</summary>
    void LoadTextAsset(string path, int priority, ResLoadDelegate cb, ResLoadParams bag);

    /// <summary>A text asset of the app's built-in resources, at once; null when there is none.</summary>
    TextAsset? LoadBuiltinText(string path);

    /// <summary>Queues a font asset on the fast queue; <paramref name="cb"/> gets the font or null.</summary>
    void LoadFont(string path, ResLoadDelegate cb, ResLoadParams bag);

    /// <summary>Queues a sprite atlas at a priority (2 the fast queue, 1 the head of the normal queue).</summary>
    void LoadAtlas(string path, int priority, ResLoadDelegate cb, ResLoadParams bag);
}

/// <summary>The running client's loader: the resource manager's queues and its synchronous built-in load.</summary>
public sealed class ResourceMgrConfigLoader : IConfigAssetLoader
{
    public void LoadTextAsset(string path, int priority, ResLoadDelegate cb, ResLoadParams bag) =>
        zqResourceMgr.Instance.LoadResource(path, cb, bag, typeof(TextAsset), priority);

    public TextAsset? LoadBuiltinText(string path) => zqResourceMgr.Instance.Load(path, typeof(TextAsset)) as TextAsset;

    public void LoadFont(string path, ResLoadDelegate cb, ResLoadParams bag) =>
        zqResourceMgr.Instance.LoadResourceImmediately(path, cb, bag, typeof(FontAsset));

    public void LoadAtlas(string path, int priority, ResLoadDelegate cb, ResLoadParams bag) =>
        zqResourceMgr.Instance.LoadAtlas(path, cb, bag, priority);
}

/// <summary>
/// The table manager's loading pipeline: the fixed file list, the completions of the four formats,
/// the dispatch of each table to its builder, the load counts and the per-file load errors.
/// </summary>
public partial class zqConfDataMgr
{
    /// <summary>The atlas file of an atlas the tables name as an object template: "x.prefab" is read as "x.atlas".</summary>
    public static string AtlasFileOf(string path) =>
        path.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase) ? path[..^".prefab".Length] + ".atlas" : path;

    public const int GROUPCOUNT = 21;

    // The instance of this client life: a new life makes its own.
    static zqConfDataMgr? m_instance
    {
        get => ClientLife.Current.Own<LifeHeld<zqConfDataMgr>>().Value;
        set => ClientLife.Current.Own<LifeHeld<zqConfDataMgr>>().Value = value;
    }

    /// <summary>The single table manager, made on first use.</summary>
    public static zqConfDataMgr Instance => m_instance ??= new zqConfDataMgr();

    // Its many fields are set once a life: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public zqConfDataMgr() { }

    /// <summary>Forgets the single instance; the next <see cref="Instance"/> is a fresh, empty manager.</summary>
    public static void Clear()
    {
        if (m_instance != null) m_instance.mIsInitialized = false;
        m_instance = null;
    }

    /// <summary>
    /// The manager to load the tables into: the current one on the first load; after that (the login
    /// screen again) a fresh one, so no table or record is counted or added twice. The device and
    /// role settings, the low-memory mode and the loader carry over.
    /// </summary>
    public static zqConfDataMgr ForLoad()
    {
        var old = m_instance;
        if (old == null || !old.mIsInitialized) return Instance;
        var fresh = new zqConfDataMgr
        {
            AssetLoader = old.AssetLoader,
            settingTable = old.settingTable,
            roleSetting = old.roleSetting,
            m_bLowMemory = old.m_bLowMemory,
            SettingFolder = old.SettingFolder,
            // Shared with the loading screen; the rows overwrite their entries.
            m_levelProgress = old.m_levelProgress,
        };
        old.mIsInitialized = false;
        m_instance = fresh;
        return fresh;
    }

    /// <summary>Where the files come from; the resource manager unless a test puts its own.</summary>
    public IConfigAssetLoader AssetLoader = new ResourceMgrConfigLoader();

    public Dictionary<string, object> dataTable = new(StringComparer.Ordinal);
    public int maxConfigCount;
    public int loadConfigCount;
    public bool mTestMode;
    public bool mIsInitialized;

    /// <summary>Files that were missing, unreadable or whose builder failed: "name: reason", in arrival order.</summary>
    public readonly List<string> LoadErrors = new();

    /// <summary>Files started by the last <see cref="Init"/>, in order (diagnostics and tests).</summary>
    public readonly List<(string Path, int Priority)> StartedFiles = new();

    bool mSummaryPending;

    public bool TestMode => mTestMode;
    public bool IsInitialized => mIsInitialized;

    public bool isInitFinish() => loadConfigCount >= maxConfigCount;

    public float GetConfigLoadPercent() => maxConfigCount == 0 ? 0f : (float)loadConfigCount / maxConfigCount;

    /// <summary>A loaded table by base name; none when never loaded, removed by its builder, or not a table.</summary>
    public zqHashtable? GetTable(string name) => dataTable.GetValueOrDefault(name) as zqHashtable;

    /// <summary>The "message" cell of the error code's row in the built-in "errorcode" table, or null.</summary>
    public string? ErrorMessage(uint code)
    {
        var table = GetTable("errorcode");
        var row = (table?[(int)code] ?? table?[code.ToString(System.Globalization.CultureInfo.InvariantCulture)]) as zqHashtable;
        if (row == null) return null;
        string text = TextCell(row, "message");
        return text.Length == 0 ? null : text;
    }

    /// <summary>Starts every table file in list order; completions arrive from the loader over later frames.</summary>
    public void Init(bool testMode)
    {
        Debug.Log("ConfDataMgr:Init");
        mIsInitialized = true;
        LoadDefaultFont();
        mTestMode = testMode;
        StartedFiles.Clear();
        mSummaryPending = true;
        foreach (ConfigFileInfo f in ConfigFileList.OfLife)
        {
            switch (f.Format)
            {
                case ConfigFormat.Text:
                    if (f.Optional && GetRoleSetting("IgnoreGuide") == "1") continue;
                    _LoadCSV(f.Path);
                    break;
                case ConfigFormat.Compressed: _LoadCSV2(f.Path); break;
                case ConfigFormat.KeyValue: _LoadCSV3(f.Path); break;
                case ConfigFormat.Binary: _LoadBinaryConfig(f.Path, BinaryCallback(f.Callback!)); break;
                case ConfigFormat.BuiltinText: _LoadCSVResource(f.Path); break;
            }
        }
        CheckLoadFinished();
    }

    ConfigLoadDelegate BinaryCallback(string name) => name switch
    {
        // Suits may complete before the item templates; they are linked once both are in.
        nameof(OnLoadItemProperty) => (n, r) => { OnLoadItemProperty(n, r); ApplyPendingSuits(); },
        nameof(OnLoadBuff) => OnLoadBuff,
        nameof(OnLoadBuffEffect) => OnLoadBuffEffect,
        nameof(OnLoadMonsterProperty) => OnLoadMonsterProperty,
        nameof(OnLoadSkillAction) => OnLoadSkillAction,
        nameof(OnLoadSkillInfo) => OnLoadSkillInfo,
        nameof(OnLoadBuffAction) => OnLoadBuffAction,
        nameof(OnLoadSummon) => OnLoadSummon,
        nameof(OnLoadPetProperty) => OnLoadPetProperty,
        nameof(OnLoadSkillSummonPetProperty) => OnLoadSkillSummonPetProperty,
        nameof(OnLoadMonsterSkillAction) => OnLoadMonsterSkillAction,
        nameof(OnLoadMonsterSkillInfo) => OnLoadMonsterSkillInfo,
        _ => throw new ArgumentException("no binary table callback named " + name, nameof(name)),
    };

    /// <summary>Counts one more file and gives its queue: every tenth file (5th, 15th, ...) goes to the normal queue.</summary>
    int StartOne(string path)
    {
        maxConfigCount += 1;
        int priority = maxConfigCount % 10 == 5 ? 0 : 2;
        StartedFiles.Add((path, priority));
        return priority;
    }

    /// <summary>Starts one counted table file; compressed and key/value files load nothing in test mode.</summary>
    void StartTable(string path, bool loadsInTestMode, Action<TextAsset?> complete)
    {
        int priority = StartOne(path);
        if (mTestMode && !loadsInTestMode) return;
        AssetLoader.LoadTextAsset(path, priority, (bag, asset) => complete(asset as TextAsset), new ResLoadParams { info = path });
    }

    /// <summary>A table that did not come is missing; one that came but gave nothing was unreadable (its reader logged why).</summary>
    void NoteUnreadable(string path, TextAsset? asset, object? result)
    {
        if (asset == null) NoteLoadError(path, "missing");
        else if (result == null) NoteLoadError(path, "unreadable");
    }

    public void _LoadCSV(string path) => StartTable(path, true, asset =>
        zqCSVFile.OnLoadFile(path, asset?.Text, (name, table) =>
        {
            NoteUnreadable(path, asset, table);
            FinishLoad(name, table);
        }));

    public void _LoadCSV2(string path) => StartTable(path, false, asset =>
        zqCompressCSV.OnLoadFile(path, asset?.Bytes, (name, table) =>
        {
            NoteUnreadable(path, asset, table);
            FinishLoad2(name, table);
        }));

    public void _LoadCSV3(string path) => StartTable(path, false, asset =>
        zqCompressCSV2.OnLoadFile(path, asset?.Bytes, (name, content) =>
        {
            NoteUnreadable(path, asset, content);
            FinishLoad3(name, content);
        }));

    public void _LoadBinaryConfig(string path, ConfigLoadDelegate callback)
    {
        int priority = StartOne(path);
        var bag = new ResLoadParams { info = path, userdata0 = callback };
        if (mTestMode) return;
        AssetLoader.LoadTextAsset(path, priority, _OnLoadBinaryConifg, bag);
    }

    /// <summary>A binary table leaves the count when its asset arrives, whatever follows.</summary>
    public void _OnLoadBinaryConifg(ResLoadParams? bag, object? asset)
    {
        maxConfigCount -= 1;
        string path = bag?.info ?? string.Empty;
        if (asset is not TextAsset text)
            NoteLoadError(path, "missing");
        else if (bag?.userdata0 is not ConfigLoadDelegate cb)
            NoteLoadError(path, "no load callback");
        else if (!LoadBinaryConfig(BaseName(path, ConfigFormat.Binary), text.Bytes, cb))
            NoteLoadError(path, "unreadable");
        CheckLoadFinished();
    }

    /// <summary>Loads a built-in text table at once; it is neither counted nor dispatched, so its cells stay texts.</summary>
    public void _LoadCSVResource(string path)
    {
        TextAsset? asset = AssetLoader.LoadBuiltinText(path);
        if (asset == null)
        {
            NoteLoadError(path, "missing built-in resource");
            return;
        }
        zqCSVFile.OnLoadFile(path, asset.Text, (name, table) =>
        {
            if (table != null) dataTable[path] = table;
            else NoteLoadError(path, "unreadable");
        });
    }

    /// <summary>
    /// A text table's base name is the path up to its last "."; the other formats' up to their
    /// last "-"; in both, the part after the last "/". Empty when the mark is missing.
    /// </summary>
    public static string BaseName(string path, ConfigFormat format)
    {
        if (format == ConfigFormat.BuiltinText) return path;
        int end = format == ConfigFormat.Text ? path.LastIndexOf('.') : path.LastIndexOf('-');
        if (end < 0) return string.Empty;
        string stem = path[..end];
        return stem[(stem.LastIndexOf('/') + 1)..];
    }

    void NoteLoadError(string path, string reason)
    {
        LoadErrors.Add(path + ": " + reason);
        Debug.LogError("配置加载失败：" + path + " (" + reason + ")");
    }

    /// <summary>Runs a builder; a failure is logged and recorded for the file, and the load goes on.</summary>
    void RunBuilder(string name, Action build)
    {
        try
        {
            build();
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidDataException or ArgumentException
                                      or InvalidCastException or NullReferenceException or IndexOutOfRangeException
                                      or KeyNotFoundException or InvalidOperationException)
        {
            NoteLoadError(name, "builder failed: " + e.Message);
        }
    }

    /// <summary>Once every started file has come back, one summary line (an error line when some failed).</summary>
    void CheckLoadFinished()
    {
        if (!mSummaryPending || !isInitFinish()) return;
        mSummaryPending = false;
        string counts = $"{loadConfigCount}/{maxConfigCount}";
        if (LoadErrors.Count == 0) Debug.Log("配置加载完成 " + counts);
        else Debug.LogError($"配置加载完成 {counts}，{LoadErrors.Count} 个文件有错误：" + string.Join("; ", LoadErrors));
    }

    // ---- completions --------------------------------------------------------------------------

    /// <summary>Completion of a text table: stored under its base name, then dispatched to its builder.</summary>
    public void FinishLoad(string path, zqCSVFile? table) => Finish(path, table, ConfigFormat.Text, DispatchText);

    // A table's completion counts, stores it under its base name and hands it to its builder.
    void Finish<T>(string path, T? table, ConfigFormat format, Action<string, T> dispatch) where T : class
    {
        loadConfigCount += 1;
        if (table != null)
        {
            string name = BaseName(path, format);
            dataTable.TryAdd(name, table);
            RunBuilder(name, () => dispatch(name, table));
        }
        CheckLoadFinished();
    }

    void DispatchText(string name, zqCSVFile table)
    {
        if (TextBuilders.TryGetValue(name, out Action<zqConfDataMgr, zqCSVFile>? build) || (build = ClientLife.Current.Features.Table(name)?.Text) != null)
        {
            build?.Invoke(this, table);
            return;
        }
        CreateTable_IntValue(table);
        if (name == BarrageTxt) LoadWbBarrageList();
        // The features read what they keep of it (the guild's flags come with the settings).
        else if (Engine.EngineHost.Current != null) ClientLife.Current.Features.Tell<ITableLoaded>(f => f.TableLoaded(name));
    }

    /// <summary>Completion of a compressed table: stored, then the few that feed a store.</summary>
    public void FinishLoad2(string path, zqCompressCSV? table) => Finish(path, table, ConfigFormat.Compressed, DispatchCompressed);

    void DispatchCompressed(string name, zqCompressCSV table)
    {
        switch (name)
        {
            case "itemupgroups": LoadItemUpGroup(table); break;
            case "dmkzsapconfig.saps": mParsedPetSapsTable = table; break;
            case "rolelevels": m_RoleLv = table; break;
            case "dmkzpetexconfig.petgroups": mParsedPetGroupsTable = table; break;
            case "dmkzsuitconfig.suits": LinkSuits(table); break;
            case "dmkzcreatureconfig.itemups":
                itemUpTable = GroupByQuality(table, false);
                dataTable.Remove(name);
                break;
            default:
                ClientLife.Current.Features.Table(name)?.Compressed?.Invoke(this, table);
                break;
        }
    }

    /// <summary>Completion of a key/value table: kept in its own store, never in <see cref="dataTable"/>.</summary>
    public void FinishLoad3(string path, object? content)
    {
        loadConfigCount += 1;
        if (content != null)
        {
            string name = BaseName(path, ConfigFormat.KeyValue);
            RunBuilder(name, () => StoreKeyValue(name, content));
        }
        CheckLoadFinished();
    }

    void StoreKeyValue(string name, object content)
    {
        if (name == "maskword")
        {
            string[] words = content as string[] ?? throw new InvalidDataException("maskword holds no text array");
            m_Maskword = words;
            ClientLife.Current.Features.Tell<ITableLoaded>(f => f.TableLoaded(name));
            return;
        }
        var map = content as Dictionary<object, object?>;
        switch (name)
        {
            case "RandomName": m_randomNameDB = Map(map); break;
            case "vip_client": m_vipUpgradeDB = Map(map); break;
            case "dmkzshopconfig.shop_actionpoints": m_actionPointDB = Map(map); break;
            case "maintasks": m_missionDB = Map(map); break;
            case "dmkzxactivitytemplateconfig.dianjintemplates": m_dianJinDB = Map(map); break;
            case "dmkzgiftconfig.gift_levels": m_upgradeAwardDB = Map(map); break;
            case "dmkzgiftconfig.gift_signs": m_dailyAwardDB = Map(map); break;
            case "dmkzgiftconfig.gift_dayquests": m_dailyQuestDB = Map(map); break;
            case "dmkzgiftconfig.gift_dayquestboxs": m_awardBoxDB = Map(map); break;
            case "stringtable": m_ShowStr = Map(map); break;
        }
    }

    static Dictionary<object, object?> Map(Dictionary<object, object?>? map) =>
        map ?? throw new InvalidDataException("a key/value table of records holds a text array");

    // ---- whole-table conversions ---------------------------------------------------------------

    /// <summary>
    /// Every cell that reads as a decimal int32 becomes that integer: in the rows read already now,
    /// in the others as they are read (a row is split into its cells on its first read).
    /// </summary>
    public static void CreateTable_IntValue(zqCSVFile table)
    {
        if (table.Lines != null) table.Lines.Numbers = true;
        foreach (object? r in table.Values)
        {
            if (r is not zqHashtable row || !row.IsSplit) continue;
            List<object?> cells = row.Values;
            for (int i = 0; i < cells.Count; i++)
                if (cells[i] is string s && ConfigNumber.TryInt(s, out int v))
                    cells[i] = v;
        }
    }

    /// <summary>name → id under <paramref name="forward"/>, id → name in place of the raw table.</summary>
    void CreateTwoWayIndex(zqCSVFile table, string forward, string backward)
    {
        var byName = new zqHashtable();
        var byId = new zqHashtable();
        foreach (object? r in table.Values)
        {
            if (r is not zqHashtable row) continue;
            if (row["name"] is not string name) continue;
            byName[name] = row.id;
            byId[row.id] = name;
        }
        dataTable[forward] = byName;
        dataTable[backward] = byId;
    }

    static readonly string[] MapPathFloats = ["x0", "y0", "z0", "x1", "y1", "z1"];
    static readonly string[] MapPathInts =
        ["level", "level2", "level3", "rw", "rh", "rx", "ry", "b1x", "b1y", "b2x", "b2y", "b3x", "b3y", "b4x", "b4y", "b5x", "b5y", "b6x", "b6y", "b6w", "b6h"];

    static void ConvertWorldMapPath(zqCSVFile table)
    {
        foreach (object? r in table.Values)
        {
            if (r is not zqHashtable row) continue;
            foreach (string c in MapPathFloats) ToFloat(c, row);
            foreach (string c in MapPathInts) ToInt(c, row);
        }
    }

    /// <summary>Appends a value to the list of its key, making the list at the key's first value.</summary>
    internal static void AddToGroup<TKey, TValue>(Dictionary<TKey, List<TValue>> groups, TKey key, TValue value) where TKey : notnull
    {
        if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<TValue>();
        list.Add(value);
    }

    /// <summary>Rows of a text table in file order (slots emptied by a removal are skipped).</summary>
    internal static IEnumerable<zqHashtable> Rows(zqHashtable? table)
    {
        if (table == null) yield break;
        for (int i = 0; i < table.Count; i++)
            if (table.ValueByIndex(i) is zqHashtable row) yield return row;
    }
}

