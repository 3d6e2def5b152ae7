/*
 * Turns configuration rows into item lookups: templates, display texts, quality frames and
 * colours, upgrade rows and the divine equipment tables. Loaders read numbers through IntCell,
 * which fails on a missing cell, and fill the public lists and dictionaries; getters then search
 * these with the quality or level of an item template. Lookups on raw rows use IntOr or TextCell,
 * which fall back instead of failing. Suits and templates may load in either order, because
 * LinkSuits parks its table until ApplyPendingSuits runs. BuildEach and LoadItemUpGroup drop the
 * raw table after converting it, so later readers must use the typed records.
 */
namespace ZQ;

/// <summary>One advance step of divine equipment.</summary>
public class DivineEquipUpItem
{
    /// <summary>
    /// LoadUpDivineEquipDB fills iUpUseStones from column UpUseItemCount and iUpUseProtects from
    /// UpProtectItemCount. GetDivineEquipUpItem finds a record by iQuility and iUpLevel.
    /// </summary>
    public int iIndex, iQuility, iUpLevel, iUpExp2, iUpMainTypeCoe, iUpMoney, iUpUseStones, iUpUseProtects, iUpCostItem;
}

/// <summary>What decomposing divine equipment yields.</summary>
public class DivineEquipDcpItem
{
    /// <summary>
    /// iNeedLevel is read from column ArtLevel, iGetStones from Count1 and iGetStarDusts from
    /// Count2. Quality, needed level and upgrade level together form the lookup key.
    /// </summary>
    public int iIndex, iNeedLevel, iQuility, iUpLevel, iGetStones, iGetStarDusts;
}

/// <summary>The refining cost of divine equipment by number of locked lines.</summary>
public class DivineEquipConciseItem
{
    /// <summary>
    /// iProtectCount is part of the lookup key and is compared with the number of locked lines,
    /// while iCostProtects, read from ProtectItemCount, is a cost.
    /// </summary>
    public int iIndex, iQuility, iNeedLevel, iProtectCount, iLimitProtectCount, iCostStarDusts, iCostMoney, iCostProtects;
}

/// <summary>The inheritance cost of divine equipment.</summary>
public class DivineEquipInheritItem
{
    /// <summary>
    /// iUpLevel is read from column Up and iCostCash from CostItemCount, so a renamed column has to
    /// be followed in LoadInheritDivineEquipDB.
    /// </summary>
    public int iIndex, iQuility, iNeedlevel, iUpLevel, iCostCash, iPercent;
}

/// <summary>Item templates, display texts, quality display, and the upgrade and divine equipment tables.</summary>
public partial class zqConfDataMgr
{
    public static readonly Color ColorWhite = Rgb(245, 245, 245);
    public static readonly Color ColorGreen = Rgb(99, 207, 88);
    public static readonly Color ColorBlue = Rgb(0, 168, 255);
    public static readonly Color ColorPurple = Rgb(175, 126, 241);
    public static readonly Color ColorGold = Rgb(255, 140, 0);
    public static readonly Color ColorRed = Rgb(147, 32, 35);

    /// <summary>
    /// Scales channels from 0–255 to the 0–1 floats of Color, with full alpha: Rgb(0, 168, 255)
    /// gives about (0, 0.66, 1). Dividing by 255f keeps the fraction that integer division would
    /// drop.
    /// </summary>
    static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>The display texts; none until "stringtable" has loaded.</summary>
    public Dictionary<object, object?>? m_ShowStr;

    /// <summary>
    /// Keyed by template quality. UpRow takes a row's position in its list as the upgrade level, so
    /// reordering or filtering a list changes which row answers for a level.
    /// </summary>
    public Dictionary<int, List<zqHashtable>> itemUpTable = new();
    public Dictionary<int, List<zqHashtable>> itemUpRuneTable = new();
    /// <summary>
    /// Maps GroupID to level to property name and value. Zero values are not stored, so a reader
    /// has to take a missing name as 0.
    /// </summary>
    public Dictionary<int, SortedDictionary<int, Dictionary<string, int>>> m_itemupGroup = new();
    public List<DivineEquipUpItem> m_UpDivineEquipDB = new();
    public List<DivineEquipDcpItem> m_DcpDivineEquipDB = new();
    public List<DivineEquipConciseItem> m_ConciseDivineEquipDB = new();
    public List<DivineEquipInheritItem> m_InheritDivineEquipDB = new();

    /// <summary>The gender of the main character, for the gender screen of item lists (set by the game state).</summary>
    /// <summary>The last selected role's gender, 0 without one.</summary>
    static int MainCharGender() => ZQ.Net.ZQNetGlobal.GetLastSelectRole()?.mGender ?? 0;

    /// <summary>Upgrade-group property names, in property-list order.</summary>
    public static readonly string[] PropertyIndex =
    [
        "Str", "Int", "Dex", "Sta", "Fai", "MaxHP", "MaxSP", "HPtick", "SPtick", "AtkDmgMin", "AtkDmgMax", "Def",
        "IceAtt", "FireAtt", "PoisonAtt", "ThunderAtt", "IceDef", "FireDef", "PoisonDef", "ThunderDef",
        "Pierce", "Hit", "Dodge", "Cri", "Flex", "CriDmg", "CriDmgDef", "AttSpeed", "MoveSpeed",
    ];

    // ---- cell reading ------------------------------------------------------------------------

    /// <summary>A cell as an int32: integers as they are, texts parsed strictly; a missing cell fails.</summary>
    internal static int IntCell(zqHashtable row, string column) =>
        row.TryGetCell(row.ColumnIndex(column), out var cell) ? ConfigNumber.Int(cell) : IntValue(row[column], column);

    /// <summary>
    /// Takes over when the row has no directly readable cell for the column. The column name serves
    /// only the error message, so that a failed load tells which column was absent.
    /// </summary>
    internal static int IntValue(object? v, string column) => v switch
    {
        int i => i,
        string s => ConfigNumber.Int(s),
        null => throw new FormatException($"column {column} is missing"),
        _ => ConfigNumber.Int(zqCSVWriter.CellText(v)),
    };

    /// <summary>A cell as an int32 for lookups: a missing or non-numeric cell gives the fallback.</summary>
    internal static int IntOr(zqHashtable? row, string column, int fallback = 0)
    {
        // A null row is accepted so that callers can pass on the result of a failed search, as
        // UpCostItem does.
        if (row == null) return fallback;
        if (row.TryGetCell(row.ColumnIndex(column), out var cell))
            return ConfigNumber.TryInt(cell, out int c) ? c : fallback;
        // No direct cell was found, so the value comes from the row's own indexer and may be a
        // boxed int, a text or another type; the last is turned into text before parsing.
        object? v = row[column];
        if (v is int i) return i;
        string? s = v as string ?? (v == null ? null : zqCSVWriter.CellText(v));
        return s != null && ConfigNumber.TryInt(s, out int r) ? r : fallback;
    }

    /// <summary>A cell as text: texts as they are, numbers in decimal, none as the empty text.</summary>
    internal static string TextCell(zqHashtable? row, string column)
    {
        // As in IntOr, a null row is allowed: the job picture getters hand over their lookup
        // result unchecked and get the empty text.
        if (row == null) return string.Empty;
        int pos = row.ColumnIndex(column);
        if (row.TryGetCell(pos, out _)) return row.GetText(pos)!;
        object? v = row[column];
        return v switch { null => string.Empty, string s => s, _ => zqCSVWriter.CellText(v) };
    }

    // ---- items and display texts ---------------------------------------------------------------

    public zqItemProperty? GetItemById(int id) => m_ItemProperty?[id] as zqItemProperty;

    /// <summary>
    /// Null until the templates are loaded; LinkSuits and GetItemsByClass test the same field
    /// before they touch any template.
    /// </summary>
    public zqHashtable? GetItemTable() => m_ItemProperty;

    /// <summary>
    /// Lists the stored templates of one object type and subclass. A genderScreen of 0 turns the
    /// gender filter off; any other value compares NeedSex with the main character's gender, and
    /// templates with NeedSex 0 pass either way.
    /// </summary>
    public List<zqItemProperty> GetItemsByClass(int objType, int subClass, int genderScreen)
    {
        var list = new List<zqItemProperty>();
        if (m_ItemProperty == null) return list;
        // Gender is looked up once before the loop. Without a selected role it is 0, so with the
        // screen on only templates with NeedSex 0 remain.
        int gender = genderScreen != 0 ? MainCharGender() : 0;
        foreach (object? v in m_ItemProperty.Values)
        {
            if (v is not zqItemProperty t || t.ItemObjType != objType || t.SubClass != subClass) continue;
            if (genderScreen != 0 && t.NeedSex != 0 && t.NeedSex != gender) continue;
            list.Add(t);
        }
        return list;
    }

    /// <summary>A new template with only the display fields of the stored one; none when it is missing.</summary>
    public zqItemProperty? GetItemInfoById(int id)
    {
        zqItemProperty? t = GetItemById(id);
        if (t == null) return null;
        // The copy is a separate object, so setting its Count or BindType leaves the shared
        // template alone. Fields not listed here, such as SuitID, MainType and NeedSex, keep the
        // defaults of a new record.
        return new zqItemProperty
        {
            ID = t.ID, ShowName = t.ShowName, ItemObjType = t.ItemObjType, Class = t.Class, SubClass = t.SubClass,
            Character = t.Character, Expend = t.Expend, Quility = t.Quility, Level = t.Level, Value = t.Value,
            BindType = t.BindType, Count = t.Count, MaxNum = t.MaxNum,
        };
    }

    /// <summary>A display text; before the string table has loaded only the quit box's three texts exist.</summary>
    public string? GetShowStr(string key)
    {
        if (m_ShowStr == null)
            return key switch { "QuitGameConfirm" => "确认要退出游戏吗？", "Confirm" => "确定", "Cancel" => "取消", _ => string.Empty };
        // An unknown key gives the empty text, whereas a stored value that is not a string gives
        // null. That is why many callers add a fallback to the empty text.
        if (!m_ShowStr.TryGetValue(key, out object? v)) return string.Empty;
        return v as string;
    }

    /// <summary>
    /// The position is the quality number, 0 for grey up to 5 for gold; GetItemQuilityName uses the
    /// white name for numbers outside this range.
    /// </summary>
    static readonly string[] QualityKeys = ["Quility_Grey", "Quility_White", "Quility_Green", "Quility_Blue", "Quility_Purple", "Quility_Gold"];

    public string? GetItemQuilityName(int quality) =>
        GetShowStr(quality >= 0 && quality < QualityKeys.Length ? QualityKeys[quality] : "Quility_White");

    public string GetGemColorStr(int index) => GetShowStr("GemColor" + ConfigNumber.Text(index)) ?? string.Empty;

    /// <summary>
    /// The position is the bit number in the slot mask read by GetGemEquipPosName, so inserting or
    /// moving an entry changes the meaning of existing masks.
    /// </summary>
    static readonly string[] SlotKeys =
        ["Weapon", "Equip_Hat", "Equip_Coat", "Equip_Gloves", "Equip_Pants", "Equip_Cloak", "Equip_Ring", "Equip_Ornaments", "Equip_Necklace", "OffHand"];

    /// <summary>
    /// Parses the mask and joins the names of its set bits with commas, lowest bit first. Mask "5"
    /// has bits 0 and 2 set and gives the texts of Weapon and Equip_Coat; bits from 10 up are
    /// ignored.
    /// </summary>
    public string GetGemEquipPosName(string mask)
    {
        int m = ConfigNumber.Int(mask);
        string s = string.Empty;
        for (int bit = 0; bit < SlotKeys.Length; bit++)
        {
            if ((m & (1 << bit)) == 0) continue;
            // Testing the text built so far, not the bit number, keeps a comma from leading when
            // the lowest bits are clear.
            if (s.Length > 0) s += ",";
            s += GetShowStr(SlotKeys[bit]);
        }
        return s;
    }

    /// <summary>
    /// The first index is the item class and the second the subclass: class 1 with subclass 2 is
    /// Equip_Gloves. The inner lists differ in length, so GetItemClassName checks the subclass
    /// against its own class's list.
    /// </summary>
    static readonly string[][] ClassKeys =
    [
        ["Equip_Sword", "Equip_Staff", "Equip_Bow", "Equip_Hammer", "Equip_FightShield", "Equip_ProtectShield", "Equip_ProtectAdron", "Equip_BowBag"],
        ["Equip_Hat", "Equip_Coat", "Equip_Gloves", "Equip_Pants", "Equip_Cloak"],
        ["Equip_Ring", "Equip_Ornaments", "Equip_Necklace"],
    ];

    public string GetItemClassName(string cls, string subClass)
    {
        int c = ConfigNumber.Int(cls), s = ConfigNumber.Int(subClass);
        if (c < 0 || c >= ClassKeys.Length || s < 0 || s >= ClassKeys[c].Length) return string.Empty;
        return GetShowStr(ClassKeys[c][s]) ?? string.Empty;
    }

    /// <summary>
    /// Qualities above 9 are folded back by 9 to reuse the same frames: 9 stays IconFrame9, 10
    /// becomes IconFrame1 and 12 becomes IconFrame3.
    /// </summary>
    public static string GetItemQuilityBorder(int quality) => "IconFrame" + ConfigNumber.Text(quality > 9 ? quality - 9 : quality);

    public static string GetPetQuilityBorder(int quality) => quality is >= 1 and <= 6 ? "IconFrame" + ConfigNumber.Text(quality) : string.Empty;

    /// <summary>
    /// Unlike the border name, the colour does not fold high qualities: everything outside 0 to 6
    /// gets full white, which is slightly brighter than ColorWhite at 245/255.
    /// </summary>
    public static Color GetItemQuilityColor(int quality) => quality switch
    {
        0 => new Color(0.5f, 0.5f, 0.5f, 1f),
        1 => ColorWhite,
        2 => ColorGreen,
        3 => ColorBlue,
        4 => ColorPurple,
        5 => ColorGold,
        6 => ColorRed,
        _ => new Color(1f, 1f, 1f, 1f),
    };

    public static string GetGemBg(int index) => index switch
    {
        1 => "bg-r", 2 => "bg-y", 3 => "bg-b", 4 => "bg-g", 5 => "bg-p", _ => string.Empty,
    };

    public static string GetEquipName(int slot) => slot switch
    {
        51 => "帽子", 52 => "上装", 53 => "下装", 54 => "头饰", 55 => "面饰", 56 => "背饰", _ => string.Empty,
    };

    public zqHashtable? GetItemSourceTable() => GetTable("itemsource");

    /// <summary>
    /// Scans the rows and returns the first match, or null. A row without a number reads as
    /// int.MinValue, and the extra null test keeps a row with no sid from matching a search for
    /// that very value.
    /// </summary>
    public zqHashtable? GetItemSourceValueByStringKey(int sid) =>
        Rows(GetItemSourceTable()).FirstOrDefault(r => IntOr(r, "sid", int.MinValue) == sid && r["sid"] != null);

    public static bool IsItemRightType(int a, int b) => a == b;

    // ---- suits ---------------------------------------------------------------------------------

    zqCompressCSV? mPendingSuits;

    /// <summary>
    /// Column names of a suit's five pieces; LinkSuits skips a cell that holds no int or names an
    /// unknown item, so shorter suits need no special case.
    /// </summary>
    static readonly string[] SuitItemColumns = ["Item1.ItemID", "Item2.ItemID", "Item3.ItemID", "Item4.ItemID", "Item5.ItemID"];

    /// <summary>Writes each suit's id into its pieces' templates; waits for the templates when they are not in yet.</summary>
    void LinkSuits(zqCompressCSV suits)
    {
        if (m_ItemProperty == null)
        {
            // Only the latest table is kept; a second call before the templates arrive replaces
            // the first.
            mPendingSuits = suits;
            return;
        }
        foreach (zqCompressCSVItem row in suits.Values)
            foreach (string c in SuitItemColumns)
                if (row[c] is int id && GetItemById(id) is { } t)
                    t.SuitID = row.id;
    }

    void ApplyPendingSuits()
    {
        // Does nothing unless both sides are present, so it may be called whenever templates have
        // loaded.
        if (mPendingSuits == null || m_ItemProperty == null) return;
        zqCompressCSV suits = mPendingSuits;
        // Cleared before the linking runs, so the same table is not applied again by a later call,
        // even if linking fails.
        mPendingSuits = null;
        RunBuilder("dmkzsuitconfig.suits", () => LinkSuits(suits));
    }

    // ---- item and rune upgrades ----------------------------------------------------------------

    /// <summary>Rows grouped by "UPQuility" in file order; rune lists are sorted by "Index" once, stably.</summary>
    public static Dictionary<int, List<zqHashtable>> GroupByQuality(zqCompressCSV table, bool sortByIndex)
    {
        // Each row needs a readable UPQuility, and with sorting on also a readable Index; one
        // missing cell fails the whole grouping.
        var groups = new Dictionary<int, List<zqHashtable>>();
        foreach (zqCompressCSVItem row in table.Values)
        {
            AddToGroup(groups, IntCell(row, "UPQuility"), (zqHashtable)row);
        }
        if (sortByIndex)
            foreach (int q in groups.Keys.ToList())
                groups[q] = groups[q].OrderBy(r => IntCell(r, "Index")).ToList();
        return groups;
    }

    /// <summary>
    /// Picks the rows by the item's quality, not its id, so items of equal quality share one
    /// upgrade list. Gives null for an unknown item or a quality without rows.
    /// </summary>
    List<zqHashtable>? QualityRows(Dictionary<int, List<zqHashtable>> table, int itemId) =>
        GetItemById(itemId) is { } t ? table.GetValueOrDefault(t.Quility) : null;

    /// <summary>
    /// Uses the level as a list position, so the row at position 0 stands for the unupgraded state
    /// and is not handed out. With 13 rows, levels 1 to 12 return a row and others give null.
    /// </summary>
    zqHashtable? UpRow(Dictionary<int, List<zqHashtable>> table, int itemId, int level)
    {
        if (level == 0) return null;
        List<zqHashtable>? rows = QualityRows(table, itemId);
        return rows != null && level > 0 && level < rows.Count ? rows[level] : null;
    }

    /// <summary>
    /// Searches by the UPLevel column instead of by position, unlike UpRow. An unknown item, a
    /// level without a row or an unreadable cost all end as 0.
    /// </summary>
    int UpCostItem(Dictionary<int, List<zqHashtable>> table, int itemId, int level)
    {
        if (level == 0) return 0;
        List<zqHashtable>? rows = QualityRows(table, itemId);
        zqHashtable? row = rows?.FirstOrDefault(r => IntOr(r, "UPLevel", int.MinValue) == level);
        return IntOr(row, "UpCostItem");
    }

    /// <summary>
    /// Position 0 is the unupgraded row, so the highest level is the count less one: 13 rows give
    /// 12. Without rows the result is 0.
    /// </summary>
    int MaxUp(Dictionary<int, List<zqHashtable>> table, int itemId) => QualityRows(table, itemId) is { } rows ? rows.Count - 1 : 0;

    public zqHashtable? GetItemUp(int itemId, int level) => UpRow(itemUpTable, itemId, level);
    public int GetMaxItemUp(int itemId) => MaxUp(itemUpTable, itemId);
    public int GetItemUpCostItem(int itemId, int level) => UpCostItem(itemUpTable, itemId, level);
    public zqHashtable? GetRuneItemUp(int itemId, int level) => UpRow(itemUpRuneTable, itemId, level);
    public int GetRuneItemUpCostItem(int itemId, int level) => UpCostItem(itemUpRuneTable, itemId, level);
    public int GetMaxRuneItemUp(int itemId) => MaxUp(itemUpRuneTable, itemId);

    /// <summary>
    /// Orders rows by Index in the form a Comparison delegate expects, and fails if either row
    /// lacks the number.
    /// </summary>
    public static int sortItemUp(zqHashtable a, zqHashtable b) => IntCell(a, "Index").CompareTo(IntCell(b, "Index"));

    /// <summary>
    /// Adds to m_itemupGroup without clearing it. Levels are stored with Add, so a repeated pair of
    /// GroupID and Level throws, and the raw table is then still registered.
    /// </summary>
    void LoadItemUpGroup(zqCompressCSV table)
    {
        foreach (zqCompressCSVItem row in table.Values)
        {
            int group = IntCell(row, "GroupID");
            if (!m_itemupGroup.TryGetValue(group, out var levels)) m_itemupGroup[group] = levels = new SortedDictionary<int, Dictionary<string, int>>();
            var values = new Dictionary<string, int>();
            // Names keep the spelling of PropertyIndex, such as HPtick, and dictionary lookups are
            // case-sensitive. Cells that hold no int are passed over like zeros.
            foreach (string name in PropertyIndex)
                if (row.ContainsKey(name) && row[name] is int v && v != 0)
                    values[name] = v;
            levels.Add(IntCell(row, "Level"), values);
        }
        dataTable.Remove("itemupgroups");
    }

    /// <summary>
    /// Returns the stored dictionary itself, sorted by level, or null for an unknown group;
    /// changing it changes the shared configuration.
    /// </summary>
    public SortedDictionary<int, Dictionary<string, int>>? GetItemUpGroup(int group) => m_itemupGroup.GetValueOrDefault(group);

    // ---- divine equipment ----------------------------------------------------------------------

    /// <summary>Makes one record per row in file order and hands it to <paramref name="store"/>, then drops the raw table.</summary>
    void BuildEach<T>(zqCSVFile table, string name, Func<zqHashtable, T> make, Action<T> store)
    {
        // The raw table is removed only after the last row, so if a row fails to convert or store,
        // the table stays while earlier records are already kept.
        foreach (zqHashtable row in Rows(table)) store(make(row));
        dataTable.Remove(name);
    }

    /// <summary>Clears a record list, fills it row by row through <paramref name="make"/>, then drops the raw table.</summary>
    void BuildList<T>(List<T> target, zqCSVFile table, string name, Func<zqHashtable, T> make)
    {
        // Clearing first lets a repeated load replace the records instead of doubling them. The
        // list object stays the same, so references held elsewhere see the new content.
        target.Clear();
        BuildEach(table, name, make, target.Add);
    }

    /// <summary>
    /// Every column is read strictly, so one missing or malformed number stops the load at that
    /// row.
    /// </summary>
    void LoadUpDivineEquipDB(zqCSVFile t) => BuildList(m_UpDivineEquipDB, t, "dmkzcreatureconfig.itemups4artifact", r => new DivineEquipUpItem
    {
        iIndex = IntCell(r, "Index"), iQuility = IntCell(r, "UPQuility"), iUpLevel = IntCell(r, "UPLevel"), iUpExp2 = IntCell(r, "UpExp2"),
        iUpMainTypeCoe = IntCell(r, "UpMainTypeCoe"), iUpMoney = IntCell(r, "UpMoney"), iUpUseStones = IntCell(r, "UpUseItemCount"),
        iUpUseProtects = IntCell(r, "UpProtectItemCount"), iUpCostItem = IntCell(r, "UpCostItem"),
    });

    void LoadDcpDivineEquipDB(zqCSVFile t) => BuildList(m_DcpDivineEquipDB, t, "dmkzcreatureconfig.itemdeg4artifact", r => new DivineEquipDcpItem
    {
        iIndex = IntCell(r, "Index"), iNeedLevel = IntCell(r, "ArtLevel"), iQuility = IntCell(r, "Quility"), iUpLevel = IntCell(r, "Level"),
        iGetStones = IntCell(r, "Count1"), iGetStarDusts = IntCell(r, "Count2"),
    });

    void LoadConciseDivineEquipDB(zqCSVFile t) => BuildList(m_ConciseDivineEquipDB, t, "dmkzcreatureconfig.itemprotect4artifact", r => new DivineEquipConciseItem
    {
        iIndex = IntCell(r, "Index"), iQuility = IntCell(r, "Quility"), iNeedLevel = IntCell(r, "NeedLevel"), iProtectCount = IntCell(r, "ProtectCount"),
        iLimitProtectCount = IntCell(r, "MaxProtectCount"), iCostStarDusts = IntCell(r, "CostItemCount"), iCostMoney = IntCell(r, "CostMoney"),
        iCostProtects = IntCell(r, "ProtectItemCount"),
    });

    void LoadInheritDivineEquipDB(zqCSVFile t) => BuildList(m_InheritDivineEquipDB, t, "dmkzcreatureconfig.itemcc4artifact", r => new DivineEquipInheritItem
    {
        iIndex = IntCell(r, "Index"), iQuility = IntCell(r, "Quility"), iNeedlevel = IntCell(r, "NeedLevel"), iUpLevel = IntCell(r, "Up"),
        iCostCash = IntCell(r, "CostItemCount"), iPercent = IntCell(r, "Percent"),
    });

    /// <summary>
    /// Levels above 12 use the level 12 record, so 15 finds the same one as 12. Null means no
    /// template or no record for that quality and level.
    /// </summary>
    public DivineEquipUpItem? GetDivineEquipUpItem(zqItemProperty? t, int level) =>
        t == null ? null : m_UpDivineEquipDB.Find(d => d.iQuility == t.Quility && d.iUpLevel == Math.Min(level, 12));

    /// <summary>
    /// All three keys must match exactly and the level is not capped here, so a level without its
    /// own row gives null.
    /// </summary>
    public DivineEquipDcpItem? GetDivineEquipDcpItem(zqItemProperty? t, int level) =>
        t == null ? null : m_DcpDivineEquipDB.Find(d => d.iQuility == t.Quility && d.iNeedLevel == t.NeedLevel && d.iUpLevel == level);

    /// <summary>
    /// The locked count must equal a row's ProtectCount; there is no nearest match, so callers must
    /// handle null.
    /// </summary>
    public DivineEquipConciseItem? GetDivineEquipConciseItem(zqItemProperty? t, int locked) =>
        t == null ? null : m_ConciseDivineEquipDB.Find(d => d.iQuility == t.Quility && d.iNeedLevel == t.Level && d.iProtectCount == locked);

    public DivineEquipInheritItem? GetDivineEquipInheritItem(zqItemProperty? t, int level) =>
        t == null ? null : m_InheritDivineEquipDB.Find(d => d.iQuility == t.Quility && d.iNeedlevel == t.NeedLevel && d.iUpLevel == level);

    /// <summary>
    /// This table is read raw on each call and has no typed list here, so it has to stay stored;
    /// passing it through BuildEach would make this return nothing.
    /// </summary>
    public zqHashtable? GetDcpDivineEquipLevelTable() => GetTable("dmkzcreatureconfig.itemlevel4artifact");

    public zqHashtable? GetDcpDivineEquipLevelTableItem(int id) => GetDcpDivineEquipLevelTable()?[id] as zqHashtable;
}
