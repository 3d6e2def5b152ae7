/*
 * Answers questions about suits, gems, making, smelting, refining, fashion merging and temporary
 * equipment. Much of it reads the loaded tables afresh on each call through Row and Rows. The
 * refining costs are different: their two loaders run from TextBuilders when the tables load and
 * fill lists that the getters search. Temporary equipment is built on first request and then kept
 * in Lst_TemporaryEquipment. The smelting methods that take a kind accept only masks 1 to 4, and
 * each has its own answer for others: an empty list, 0 or null.
 */
namespace ZQ;

/// <summary>One material of a refining cost: item id and count (the two fields the protocol's gather record carries).</summary>
public struct SoulMaterial
{
    public int m_ID, m_CT;
}

/// <summary>
/// One row of "Jinlian". Target type and attribute index together are what GetSoulMaterialCostData
/// searches by; int_index plays no part in it.
/// </summary>
public class SoulMaterialCostData
{
    public int int_index, int_targetType, int_attributeIndex;
    public List<SoulMaterial> data_costMaterial = new();
}

/// <summary>
/// One row of "JinglianString": its ID and its AttributeName text, found again by
/// GetSoulMaterialCostString.
/// </summary>
public class SoulMaterialCostString
{
    public int int_id;
    public string str_desc = string.Empty;
}

/// <summary>One temporary item of the cross-server team dungeon.</summary>
public class TemporaryEquipment
{
    public int ID;
    public string? ShowName;
    public int Quility, Level;
    public string? Desc, IconPath;
    public int AtlaPath;
    public string? Param1, Param2, Param3, Param4, Param5;
}

/// <summary>Suits, gems, making, smelting, refining costs; fashion merging and temporary equipment.</summary>
public partial class zqConfDataMgr
{
    public List<SoulMaterialCostData> m_soulMaterialCostData = new();
    public List<SoulMaterialCostString> m_soulMaterialCostString = new();
    /// <summary>
    /// Stays empty until GetTemporaryEquipmentTable is first called, so read it through that
    /// method.
    /// </summary>
    public List<TemporaryEquipment> Lst_TemporaryEquipment = new();

    /// <summary>
    /// Null when the table is missing, the key has no row, or the row is no longer a raw
    /// zqHashtable, as in tables whose builder put typed objects in place of the rows.
    /// </summary>
    internal zqHashtable? Row(string table, object key) => GetTable(table)?[key] as zqHashtable;

    public zqHashtable? GetSuit(int id) => Row("dmkzsuitconfig.suits", id);
    public zqHashtable? GetSap(int id) => Row("dmkzsapconfig.saps", id);
    public zqHashtable? GetGemLevel(int level) => Row("GemLevel", level);

    /// <summary>
    /// Gems are of one type when their Expend is equal. The first item of the wanted level is
    /// returned, which can be the given gem itself when the level is its own.
    /// </summary>
    public zqItemProperty? GetSameTypeGem(zqItemProperty gem, int level)
    {
        if (m_ItemProperty == null) return null;
        foreach (object? v in m_ItemProperty.Values)
            if (v is zqItemProperty t && t.Expend == gem.Expend && t.Level == level) return t;
        return null;
    }

    public bool CanItemLevelUp(int itemId) => GetTable("dmkzcreatureconfig.itemprods")?.ContainsKey(itemId) ?? false;

    public zqHashtable? GetFormula(int itemId) => CanItemLevelUp(itemId) ? Row("dmkzcreatureconfig.itemprods", itemId) : null;

    /// <summary>Suit id → number of the given worn items' templates of that suit.</summary>
    public Dictionary<int, int> GetSuitCount(IEnumerable<int> wornTemplateIds)
    {
        var counts = new Dictionary<int, int>();
        foreach (int tid in wornTemplateIds)
        {
            zqItemProperty? t = GetItemById(tid);
            // Ids without a template and items of no suit (SuitID 0) are not counted. Worn items
            // of suits 5, 5, 0 and 7 give 5 → 2 and 7 → 1; the same template worn twice counts
            // twice.
            if (t == null || t.SuitID == 0) continue;
            counts[t.SuitID] = counts.GetValueOrDefault(t.SuitID) + 1;
        }
        return counts;
    }

    // ---- smelting ------------------------------------------------------------------------------

    const string SmeltDatas = "dmkzcreatureconfig.smeltdatas", SmeltMasks = "dmkzcreatureconfig.smeltmasks";

    static bool ValidMask(int mask) => mask is >= 1 and <= 4;

    /// <summary>
    /// The item ids that one smelting kind takes, in table order.
    /// </summary>
    public List<int> GetTableSmeltList(int mask)
    {
        var list = new List<int>();
        if (!ValidMask(mask)) return list;
        foreach (zqHashtable r in Rows(GetTable(SmeltDatas)))
            if (IntCell(r, "SmeltMask") == mask) list.Add(IntCell(r, "ItemID"));
        return list;
    }

    /// <summary>
    /// The smelt value of a selection: the first <paramref name="count"/> entries (unique id,
    /// template id, count); a row counts an entry whose template id, or the low 32 bits of whose
    /// unique id, is its item.
    /// </summary>
    public int GetSmeltNum(int count, IReadOnlyList<(ulong Uid, int Tid, int Count)> entries)
    {
        zqHashtable? table = GetTable(SmeltDatas);
        // -1 tells a missing table apart from a selection that is worth 0.
        if (table == null) return -1;
        int value = 0;
        foreach (zqHashtable r in Rows(table))
        {
            int item = IntCell(r, "ItemID");
            // The count may exceed the list; the shorter of the two ends the loop. A row worth 5
            // and an entry of 3 pieces add 15. An entry matching one row by both ids adds once,
            // but it adds again for every further row that matches.
            for (int i = 0; i < count && i < entries.Count; i++)
                if (item == entries[i].Tid || item == unchecked((int)(uint)entries[i].Uid))
                    value += IntCell(r, "SmeltItemCount") * entries[i].Count;
        }
        return value;
    }

    /// <summary>
    /// Returns the item id of a box, counted from 0: box 2 reads "Box3.ItemID" and "Box3.Count".
    /// When no row has the mask, both ref values stay as the caller set them. If several rows have
    /// it, the last one wins.
    /// </summary>
    public int GetSmeltAwardsAndCost(int box, int mask, ref int cost, ref int currency)
    {
        int result = 0;
        if (!ValidMask(mask)) return 0;
        foreach (zqHashtable r in Rows(GetTable(SmeltMasks)))
        {
            if (IntCell(r, "SmeltMask") != mask) continue;
            currency = IntCell(r, "SmeltItemID");
            // The currency is already set here, so a box outside 0 to 3 still yields it, with
            // result 0 and the cost untouched.
            if (box is < 0 or > 3) continue;
            string n = ConfigNumber.Text(box + 1);
            result = IntCell(r, "Box" + n + ".ItemID");
            cost = IntCell(r, "Box" + n + ".Count");
        }
        return result;
    }

    /// <summary>How many units of the current smelting kind's currency the hero holds.</summary>
    public int GetBeginSmeltCurrencyNumFromConf()
    {
        // Only the currency is wanted, so any valid box would do. The kind is 1 while no smelting
        // feature is there, and a currency still 0 afterwards means that no row named one.
        int cost = 0, currency = 0;
        GetSmeltAwardsAndCost(0, ClientLife.Current.Features.One<ISmelting>()?.MeltingKind ?? 1, ref cost, ref currency);
        return currency == 0 ? 0 : ClientLife.Current.Features.One<IItemStore>()?.ItemCount(currency) ?? 0;
    }

    /// <summary>
    /// Gives the four box costs of each matching row, so with one row per kind index 0 is box 1. An
    /// invalid mask gives null, a valid one without a row an empty list.
    /// </summary>
    public List<int>? GetBoxSpend(int mask)
    {
        if (!ValidMask(mask)) return null;
        var list = new List<int>();
        foreach (zqHashtable r in Rows(GetTable(SmeltMasks)))
            if (IntCell(r, "SmeltMask") == mask)
                for (int b = 1; b <= 4; b++) list.Add(IntCell(r, "Box" + ConfigNumber.Text(b) + ".Count"));
        return list;
    }

    /// <summary>
    /// The smelting kinds whose row has Isopen 1, in table order.
    /// </summary>
    public List<int> GetOpeningSmeltMask() =>
        Rows(GetTable(SmeltMasks)).Where(r => IntCell(r, "Isopen") == 1).Select(r => IntCell(r, "SmeltMask")).ToList();

    // ---- refining costs --------------------------------------------------------------------------

    void LoadSoulMaterialCostData(zqCSVFile t) => BuildList(m_soulMaterialCostData, t, "Jinlian", r =>
    {
        var d = new SoulMaterialCostData
        {
            int_index = IntCell(r, "Index"), int_targetType = IntCell(r, "TargetType"), int_attributeIndex = IntCell(r, "AttributeIndex"),
        };
        // GiftInfo is a list of id:count pairs parted by semicolons. "101:5;102:3;" gives two
        // materials, and the empty piece after the last semicolon is dropped.
        foreach (string part in TextCell(r, "GiftInfo").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] p = part.Split(':');
            // A piece without a colon, with text that is no number or with an id of 0 or less is
            // skipped, and the rest of the row still counts. Anything after a second colon is
            // ignored.
            if (p.Length < 2 || !ConfigNumber.TryInt(p[0], out int id) || !ConfigNumber.TryInt(p[1], out int ct) || id <= 0) continue;
            d.data_costMaterial.Add(new SoulMaterial { m_ID = id, m_CT = ct });
        }
        return d;
    });

    void LoadSoulMaterialCostString(zqCSVFile t) => BuildList(m_soulMaterialCostString, t, "JinglianString", r =>
        new SoulMaterialCostString { int_id = IntCell(r, "ID"), str_desc = TextCell(r, "AttributeName") });

    /// <summary>
    /// Here lines is matched against the attribute index. The stored list itself is returned, not a
    /// copy, so callers must not change it; null means no such cost.
    /// </summary>
    public List<SoulMaterial>? GetSoulMaterialCostData(int targetType, int lines) =>
        m_soulMaterialCostData.Find(d => d.int_targetType == targetType && d.int_attributeIndex == lines)?.data_costMaterial;

    public string GetSoulMaterialCostString(int id) => m_soulMaterialCostString.Find(s => s.int_id == id)?.str_desc ?? string.Empty;

    // ---- fashion merging and conversion -----------------------------------------------------------

    public List<int> GetMerger(int q1, int q2, int subClass)
    {
        // The larger quality goes first, so the order of the arguments does not matter: 3 and 5,
        // or 5 and 3, both look for "53".
        string key = ConfigNumber.Text(Math.Max(q1, q2)) + ConfigNumber.Text(Math.Min(q1, q2));
        var list = Rows(GetTable("dmkzcreatureconfig.avatarmerges"))
            .Where(r => TextCell(r, "Quility") == key && IntCell(r, "SubClass") == subClass)
            .Select(r => IntCell(r, "BoxID")).ToList();
        // Sorted so that the result does not depend on the order of the table's rows.
        list.Sort();
        return list;
    }

    /// <summary>
    /// The key is the item id followed by 01: item 1234 reads row 123401. Ids up to 21474836 fit an
    /// int this way.
    /// </summary>
    public zqHashtable? GetAvatarCompMaterialInfo(int itemId) => Row("AvatarCompMaterial", itemId * 100 + 1);
    public zqHashtable? GetAvatarCompRewardInfo(int id) => Row("AvatarCompReward", id);
    /// <summary>
    /// Throws for an unknown id, where GetAvatarCompRewardInfo gives null.
    /// </summary>
    public int GetAvaCoinID(int id) => IntCell(GetAvatarCompRewardInfo(id) ?? throw new KeyNotFoundException("no fashion reward " + id), "AvaCoinID");

    // ---- temporary equipment --------------------------------------------------------------------

    public List<TemporaryEquipment> GetTemporaryEquipmentTable()
    {
        // An empty list is the sign that nothing is built yet, so while the table has no rows each
        // call tries again.
        if (Lst_TemporaryEquipment.Count == 0) CreateTemporaryEquipmentTable();
        return Lst_TemporaryEquipment;
    }

    public void CreateTemporaryEquipmentTable()
    {
        // Filled apart and assigned at the end, so a list handed out earlier is not altered by a
        // rebuild. In Desc the two characters backslash and n become a real line break.
        var list = new List<TemporaryEquipment>();
        foreach (zqHashtable r in Rows(GetTable("lubinWar.Temporaryequipment")))
            list.Add(new TemporaryEquipment
            {
                ID = IntCell(r, "ID"), ShowName = TextCell(r, "ShowName"), Quility = IntCell(r, "Quility"), Level = IntCell(r, "Level"),
                Desc = TextCell(r, "Desc").Replace("\\n", "\n", StringComparison.Ordinal), IconPath = TextCell(r, "IconPath"),
                AtlaPath = IntCell(r, "AtlaPath"), Param1 = TextCell(r, "Param1"), Param2 = TextCell(r, "Param2"),
                Param3 = TextCell(r, "Param3"), Param4 = TextCell(r, "Param4"), Param5 = TextCell(r, "Param5"),
            });
        Lst_TemporaryEquipment = list;
    }

    public TemporaryEquipment? GetTemporaryEquipmentByID(int id) => GetTemporaryEquipmentTable().Find(t => t.ID == id);

    public int GetMakeEquipId(int id)
    {
        // The fallback int.MinValue keeps a row without a usable item number from matching an id
        // such as 0.
        zqHashtable? row = Rows(GetTable("ItemMakeClientTempitem")).FirstOrDefault(r => IntOr(r, "item", int.MinValue) == id);
        return IntOr(row, "makeitem");
    }
}
