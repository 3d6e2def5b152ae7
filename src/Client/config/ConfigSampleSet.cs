/*
 * Builds in-memory sample config files whose values depend only on the descriptor, the row index
 * and the column name, so the same input gives the same content. Build walks the file list, and
 * Content picks a table builder by the descriptor's format. Each builder pushes its rows through
 * the writer for that format and returns the bytes. Those writers throw on tables they cannot
 * represent, so one bad descriptor stops the whole Build. The two static column sets are the only
 * shared state and are only read.
 */
namespace ZQ;

/// <summary>
/// A small loadable content of every file of <see cref="ConfigFileList"/>, made from its
/// descriptor: each text and compressed table gets its listed columns and a few rows, each
/// key/value table a few entries, each binary table a few records. Cells that the builders parse
/// hold numbers, text columns hold texts that read as no number. The content builder starts from
/// it; tests and benchmarks load it.
/// </summary>
public static class ConfigSampleSet
{
    /// <summary>Columns whose cells are texts (every other listed column holds integers).</summary>
    static readonly HashSet<string> TextColumns = new(StringComparer.Ordinal)
    {
        "name", "des", "attribute", "beginshowPath", "effectPath", "effectPath2", "audioPath", "audioPlayerPath", "idlePath", "idleName",
        "tips", "Filename", "msg", "PrefabName", "dropitem", "szName", "NpcName", "NpcModel", "DialogueContent", "portrait", "DialogueDub",
        "beijing", "JobIcon", "word", "Tachie", "namecolor", "buff", "message", "conditionParam", "operationParam", "eventParam",
        "GiftInfo", "AttributeName", "ShowName", "Desc", "IconPath", "Param1", "Param2", "Param3", "Param4", "Param5", "headname", "headtex",
        "titleName", "Description", "titlePic", "color", "ChatColor", "GoodsName", "SuitIcon", "Name", "SuitICON",
        "TaskName", "TaskDecription0", "TaskDecription1", "TaskDecription2", "TaskPic", "Taskscript", "costDetail", "Decription",
        "StartTime", "Showcase", "TaskDesc", "RewardDes", "EXDes", "showPic", "showBigPic", "showBigBg", "showLeft",
        "BossTex", "Icon", "BossName", "BossDes", "MineDesc",
        "IconName", "NameStr", "AtlaPath", "Task1", "Task2", "Task3", "ActName", "actname", "icon", "Font.Color", "Font.Str",
        "From", "Resource", "MapName", "HoleName", "HoleDes", "DropDes", "Des", "WaterName1", "WaterName2", "WaterName3", "WaterName4", "SoundName", "SoundName2",
        "KZ", "desc",
    };

    /// <summary>Columns a table's rows need distinct values in.</summary>
    static readonly HashSet<string> UniqueColumns = new(StringComparer.Ordinal) { "Job", "name", "Level", "StageId", "ActivityId" };

    /// <summary>Path → file content for every listed file; the built-in "errorcode" under its own name.</summary>
    public static Dictionary<string, byte[]> Build(int rows = 4)
    {
        // Paths compare case-sensitively, and a path listed twice keeps the content built last.
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (ConfigFileInfo f in ConfigFileList.Files) files[f.Path] = Content(f, rows);
        return files;
    }

    /// <summary>
    /// Formats not named here fall through to the binary builder, so a new format needs its own
    /// arm. With zero rows a text table is just its header, while the compressed writer throws.
    /// </summary>
    public static byte[] Content(ConfigFileInfo f, int rows) => f.Format switch
    {
        ConfigFormat.Text or ConfigFormat.BuiltinText => TextTable(f, rows),
        ConfigFormat.Compressed => CompressedTable(f, rows),
        ConfigFormat.KeyValue => KeyValueTable(f, rows),
        _ => BinaryTable(f, rows),
    };

    /// <summary>
    /// Gives the value of one text-table cell from a zero-based row. The order of the tests
    /// matters: the special cases come before the TextColumns lookup because "buff" and "namecolor"
    /// are also in that set and would otherwise get plain texts.
    /// </summary>
    static object Cell(ConfigFileInfo f, string column, int row)
    {
        if (f.BaseName == "levelProgress") return row % 2 == 0 ? "1" : "0";
        if (f.BaseName == "militarylevel" && column == "buff") return "101;102";
        if (f.BaseName == "militarylevel" && column == "namecolor") return "#FFCC00";
        if (f.BaseName == "guide" && column is "condition" or "event") return 0;
        if (f.BaseName == "dmkzlevelcardconfig.activitythemes" && column == "TimeType") return 1;
        // The modulo keeps the day within 1 to 28, valid in any month; row 28 wraps back to day 1.
        if (column is "BeginTime" or "EndTime") return "2026/1/" + (row % 28 + 1);
        if (column is "VaildTimes" or "PickHour" or "BuyPirateCostCash" or "RD" or "RD2") return "1|2";
        if (column == "week") return "1|3|5";
        if (column == "Drop") return "1;2;3";
        if (column is "Start" or "Stop") return column == "Start" ? "12:00:00" : "13:00:00";
        if (column is "FreshTime" or "ResultTime") return $"2026-1-{row % 28 + 1} {(column == "FreshTime" ? 12 : 20)}:00:00";
        // Tested before UniqueColumns, so "name", which is in both sets, gets a text; the row
        // number at its end keeps it distinct.
        if (TextColumns.Contains(column)) return $"{column}_文本{row}";
        if (UniqueColumns.Contains(column)) return row + 1;
        // Yields 0 to 4. A four-letter column gives 4, 1, 3, 0 for rows 0 to 3, and values repeat
        // from row 5 on.
        return (row * 7 + column.Length) % 5;
    }

    static byte[] TextTable(ConfigFileInfo f, int rows)
    {
        if (f.BaseName == "group")
        {
            // This table is a square of GROUPCOUNT by GROUPCOUNT with keys from 0; the requested
            // row count and the listed columns are ignored. A cell is 1 when its two indexes
            // differ and their sum divides by 3, so (1, 2) and (2, 1) hold 1 but (3, 3) holds 0.
            var g = new zqCSVWriter(["id", .. Enumerable.Range(0, zqConfDataMgr.GROUPCOUNT).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
            for (int r = 0; r < zqConfDataMgr.GROUPCOUNT; r++)
                g.AddRow([r, .. Enumerable.Range(0, zqConfDataMgr.GROUPCOUNT).Select(b => (object)(r != b && (r + b) % 3 == 0 ? 1 : 0))]);
            return g.ToBytes();
        }
        var w = new zqCSVWriter(["id", .. f.Columns]);
        // Numeric keys start at 1 while Cell gets the zero-based row, so a unique integer column
        // equals the row's key.
        for (int r = 0; r < rows; r++)
        {
            // "config" and "errorcode" are found by text keys and numbers respectively.
            object key = f.BaseName == "config" ? "cfgkey" + r : r + 1;
            w.AddRow([key, .. f.Columns.Select(c => Cell(f, c, r))]);
        }
        return w.ToBytes();
    }

    static byte[] CompressedTable(ConfigFileInfo f, int rows)
    {
        // A descriptor without columns still gets one data cell beside the key.
        string[] columns = f.Columns.Length == 0 ? ["value"] : f.Columns;
        var w = new zqCompressCSVWriter(["id", .. columns]);
        // TextColumns is not consulted here, so every cell is an integer. GroupID is 1 in all
        // rows, unique columns count from 1, and the rest stay within 0 to 6: a four-letter column
        // gives 4, 0, 3, 6.
        for (int r = 0; r < rows; r++)
            w.AddRow([r + 1, .. columns.Select(c => (object)(c is "GroupID" ? 1 : UniqueColumns.Contains(c) ? r + 1 : (r * 3 + c.Length) % 7))]);
        return w.ToBytes();
    }

    static byte[] KeyValueTable(ConfigFileInfo f, int rows)
    {
        // A text array is stored as one array without keys.
        if (f.ValueType == "string[]") return zqCompressCSV2Writer.TextArray(Enumerable.Range(0, rows).Select(i => "屏蔽词" + i).ToList());
        if (f.ValueType == "string")
        {
            // These fixed keys replace the row count, so the table has eight entries whatever was
            // asked for.
            string[] keys = ["Confirm", "Cancel", "QuitGameConfirm", "Quility_White", "Quility_Gold", "AllJob", "Warrior", "Knight"];
            return zqCompressCSV2Writer.KeyValues(keys.Select(k => new KeyValuePair<object, object>(k, "文本_" + k)));
        }
        // The record type is found by name in this assembly's ZQ namespace; an unknown name throws
        // here rather than yielding an empty table.
        Type type = typeof(ConfigSampleSet).Assembly.GetType("ZQ." + f.ValueType)
                    ?? throw new InvalidOperationException("no record type " + f.ValueType);
        // Entries are default-constructed records under keys from 0, so the type needs a public
        // parameterless constructor.
        return zqCompressCSV2Writer.KeyValues(Enumerable.Range(0, rows).Select(i => new KeyValuePair<object, object>(i, Activator.CreateInstance(type)!)));
    }

    static byte[] BinaryTable(ConfigFileInfo f, int rows)
    {
        var records = new List<object>();
        for (int i = 0; i < rows; i++)
        {
            int id = 1000 + i;
            // The loader callback's name decides the record type. An unmatched name gets pet
            // records, so a new binary table needs its own arm. Ids run from 1000 in every table,
            // and byJob cycles through 1, 2, 3.
            records.Add(f.Callback switch
            {
                nameof(zqConfDataMgr.OnLoadItemProperty) => new zqItemProperty { ID = id, ShowName = "物品" + i, Quility = i % 7 },
                nameof(zqConfDataMgr.OnLoadBuff) => new SBuffProperty { dwTemplateId = id },
                nameof(zqConfDataMgr.OnLoadBuffEffect) => new SBuffEffect { effectID = id },
                nameof(zqConfDataMgr.OnLoadMonsterProperty) => new zqMonsterProperty { TemplateID = id },
                nameof(zqConfDataMgr.OnLoadSkillAction) or nameof(zqConfDataMgr.OnLoadMonsterSkillAction) =>
                    new zqSkillAction { dwTemplateID = id, byJob = (byte)(1 + i % 3) },
                nameof(zqConfDataMgr.OnLoadSkillInfo) or nameof(zqConfDataMgr.OnLoadMonsterSkillInfo) =>
                    new zqSkillProperty { uid = id, dwTemplateID = id, byJob = (byte)(1 + i % 3) },
                nameof(zqConfDataMgr.OnLoadBuffAction) => new zqBuffAction { dwTemplateID = id },
                nameof(zqConfDataMgr.OnLoadSummon) => new zqSummonAction { dwTemplateID = id },
                _ => new zqPetProperty { TemplateID = (uint)id },
            });
        }
        return zqBinaryFormatter.BinaryTableBytes(records);
    }
}
