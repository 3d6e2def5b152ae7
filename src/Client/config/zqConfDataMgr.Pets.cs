/*
 * Builds typed lists from the pet help, rebirth, book, treasure hunt and sap drop tables, and
 * reads other pet tables on request. The loaders must run first, as the list lookups scan what
 * they stored. Raw tables are reached in two ways: by key through the table's indexer, or by a
 * column's value through FirstRow, with CellOrEmpty turning the found row into text. The rebirth
 * requirement checks share GetPetReBornItem, while the skill slot, equipment slot and water
 * lookups read rows of petExpWater.
 */
namespace ZQ;

public class PetReBornItem
{
    public int iIndex, iPetTID, iReBornLevel, iNeedLevel, iNeedUP, iNeedBR, iToLevel, iToUP, iToBR;
    /// <summary>
    /// Runs parallel to iItemCounts: the same index in both lists describes one required item, so
    /// add to or remove from both together.
    /// </summary>
    public List<int> iItemIDs = new();
    public List<int> iItemCounts = new();
    public string strRes = string.Empty, tachieRes = string.Empty;
}

public class PetBagHelpItem
{
    public int iType;
    public string strName = string.Empty, strArray = string.Empty;
}

public class PetBagHelpLevelItem
{
    public int iActID, iOpenLevel;
    public string strActName = string.Empty;
}

public class PetBookAttackItem
{
    public int iBookID, iAttack, iCostItemID, iCostItemCount;
}

public class SapDropItem
{
    /// <summary>
    /// Sets both the array sizes and the number of Box columns read from each row, so it has to
    /// agree with the table's layout.
    /// </summary>
    public const int BoxCount = 100;
    public int iSapID;
    /// <summary>
    /// Index i holds the data of column group Box i+1, and iBoxPer at the same index belongs to the
    /// same box.
    /// </summary>
    public int[] iBoxSID = new int[BoxCount];
    public int[] iBoxPer = new int[BoxCount];
}

public class PtTreasureHoleItem
{
    public int iMapId, iType, iSuperCash, iTid, iCount, iTime, iShopType, iMinRoleLvl, iMinPetLvl;
    public string strMapName = string.Empty, strHoleName = string.Empty, strHoleDes = string.Empty;
}

public class PtTreasurePetAwardItem
{
    public int iPetId, iPetLvl, iDropId;
    public string strDropDes = string.Empty;
}

public class PtTreasureDesItem
{
    public int iID, iMapId, iType;
    public string strDes = string.Empty;
}

public class PtTreasureAwardEx
{
    public int iID, iParamLevel, iParamJinhua, iParamTupo, iParamShuliang;

    /// <summary>
    /// Zeroes the object in place, so code already holding a reference to it sees the cleared
    /// values.
    /// </summary>
    public void Reset() => iID = iParamLevel = iParamJinhua = iParamTupo = iParamShuliang = 0;
}

/// <summary>Pet tables, growth limits, treasure hunt and sap drops.</summary>
public partial class zqConfDataMgr
{
    public List<PetReBornItem> m_PetReBornDB = new();
    public List<PetBagHelpItem> m_PetBagHelpItemDB = new();
    public List<PetBagHelpLevelItem> m_PetBagHelpLevelItemDB = new();
    public List<PetBookAttackItem> m_PetBookAttackItemDB = new();
    public List<SapDropItem> m_SapDropsDB = new();
    public List<PtTreasureHoleItem> m_ptTreasureHoleItemDB = new();
    public List<PtTreasurePetAwardItem> m_ptTreasurePetAwardItemDB = new();
    public List<PtTreasureDesItem> m_ptTreasureDesItemDB = new();
    /// <summary>
    /// A single object and not a list, because only the first row of its table is used.
    /// </summary>
    public PtTreasureAwardEx m_PtTreasureAwardEx = new();

    /// <summary>The first row whose <paramref name="match"/> cell reads as <paramref name="value"/>.</summary>
    static zqHashtable? FirstRow(zqHashtable? table, string match, long value) =>
        Rows(table).FirstOrDefault(r => r[match] is { } c && long.TryParse(TextCell(r, match), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) && v == value);

    /// <summary>
    /// Lets a lookup feed its possibly null row straight in: a missing row becomes an empty string,
    /// so callers need no null test.
    /// </summary>
    static string CellOrEmpty(zqHashtable? row, string column) => row == null ? string.Empty : TextCell(row, column);

    // ---- builders ------------------------------------------------------------------------------

    void LoadPetReBornTable(zqCSVFile t) => BuildList(m_PetReBornDB, t, "dmkzpetexconfig.petre", r =>
    {
        var p = new PetReBornItem
        {
            iIndex = IntCell(r, "Index"), iPetTID = IntCell(r, "PetID"), iReBornLevel = IntCell(r, "RE"), iNeedLevel = IntCell(r, "NeedLevel"),
            iNeedUP = IntCell(r, "NeedUP"), iNeedBR = IntCell(r, "NeedBR"), iToLevel = IntCell(r, "ToLevel"), iToUP = IntCell(r, "ToUP"),
            iToBR = IntCell(r, "ToBR"), strRes = TextCell(r, "Resource"), tachieRes = TextCell(r, "Tachie"),
        };
        // Slots with no id or no count are skipped, which closes the gaps. If Item1 is id 5 with
        // count 2, Item2 is empty and Item3 is id 9 with count 1, the lists become 5, 9 and 2, 1.
        // A list position is therefore not a slot number.
        for (int k = 1; k <= 3; k++)
        {
            int id = IntCell(r, $"Item{k}.ItemID"), n = IntCell(r, $"Item{k}.Count");
            if (id == 0 || n == 0) continue;
            p.iItemIDs.Add(id);
            p.iItemCounts.Add(n);
        }
        return p;
    });

    void LoadpetBagHelpDB(zqCSVFile t) => BuildList(m_PetBagHelpItemDB, t, "petBagHelp", r =>
        new PetBagHelpItem { iType = IntCell(r, "Type"), strName = TextCell(r, "Name"), strArray = TextCell(r, "From") });

    void LoadpetBagHelpLevelDB(zqCSVFile t) => BuildList(m_PetBagHelpLevelItemDB, t, "petBagHelpLevel", r =>
        new PetBagHelpLevelItem { iActID = IntCell(r, "ActID"), strActName = TextCell(r, "Name"), iOpenLevel = IntCell(r, "OpenLevel") });

    void LoadpetBookAttacks(zqCSVFile t) => BuildList(m_PetBookAttackItemDB, t, "dmkzcreatureconfig.petbookattacks", r => new PetBookAttackItem
    {
        iBookID = IntCell(r, "BookID"), iAttack = IntCell(r, "Attack"), iCostItemID = IntCell(r, "CostItemID"), iCostItemCount = IntCell(r, "CostItemCount"),
    });

    void LoadSapDropsDB(zqCSVFile t) => BuildList(m_SapDropsDB, t, "dmkzcreatureconfig.sapdrops", r =>
    {
        var s = new SapDropItem { iSapID = IntCell(r, "Index") };
        // Columns count from 1 and the arrays from 0, so Box1 lands at index 0 and Box100 at index
        // 99.
        for (int n = 1; n <= SapDropItem.BoxCount; n++)
        {
            s.iBoxSID[n - 1] = IntCell(r, string.Format(CultureInfo.InvariantCulture, "Box{0}.SID", n));
            s.iBoxPer[n - 1] = IntCell(r, string.Format(CultureInfo.InvariantCulture, "Box{0}.Per", n));
        }
        return s;
    });

    void LoadPtTreasureHoleItemDB(zqCSVFile t) => BuildList(m_ptTreasureHoleItemDB, t, "dmkzxactivitytemplateconfig.pttreasuretemplates", r => new PtTreasureHoleItem
    {
        iMapId = IntCell(r, "MapId"), iType = IntCell(r, "Type"), iSuperCash = IntCell(r, "SuperCash"), iTid = IntCell(r, "Tid"),
        iCount = IntCell(r, "Count"), iTime = IntCell(r, "Time"), iShopType = IntCell(r, "ShopType"), iMinRoleLvl = IntCell(r, "MinRoleLvl"),
        iMinPetLvl = IntCell(r, "MinPetLvl"), strMapName = TextCell(r, "MapName"), strHoleName = TextCell(r, "HoleName"), strHoleDes = TextCell(r, "HoleDes"),
    });

    void LoadPtTreasurePetAwardItemDB(zqCSVFile t) =>
        BuildList(m_ptTreasurePetAwardItemDB, t, "dmkzxactivitytemplateconfig.pttreasurepetspecialtemplates", r => new PtTreasurePetAwardItem
        {
            iPetId = IntCell(r, "PetId"), iPetLvl = IntCell(r, "PetLvl"), iDropId = IntCell(r, "DropId"), strDropDes = TextCell(r, "DropDes"),
        });

    void LoadPtTreasureDesItemDB(zqCSVFile t) => BuildList(m_ptTreasureDesItemDB, t, "dmkzxactivitytemplateconfig.pttreasuredestemplates", r =>
        new PtTreasureDesItem { iID = IntCell(r, "ID"), iMapId = IntCell(r, "MapId"), iType = IntCell(r, "Type"), strDes = TextCell(r, "Des") });

    /// <summary>
    /// Resets before reading, so an empty table leaves zeros and not the values of an earlier load.
    /// Rows after the first are ignored.
    /// </summary>
    void LoadPtTreasureAwardExDB(zqCSVFile t)
    {
        m_PtTreasureAwardEx.Reset();
        if (Rows(t).FirstOrDefault() is { } r)
        {
            m_PtTreasureAwardEx.iID = IntCell(r, "id");
            m_PtTreasureAwardEx.iParamLevel = IntCell(r, "paramLevel");
            m_PtTreasureAwardEx.iParamJinhua = IntCell(r, "paramJinhua");
            m_PtTreasureAwardEx.iParamTupo = IntCell(r, "paramTupo");
            m_PtTreasureAwardEx.iParamShuliang = IntCell(r, "paramShuliang");
        }
        dataTable.Remove("pettreasureAwardEx");
    }

    // ---- tables and rows -----------------------------------------------------------------------

    public zqHashtable? GetPetTemplateTable() => PetProperty;
    /// <summary>
    /// This table and the pet template table come from fields of their own, while the getters below
    /// go through GetTable by name.
    /// </summary>
    public zqHashtable? GetSkillSummonPetTable() => skillSummonPetProperty;
    public zqHashtable? GetPetUpsTable() => GetTable("dmkzpetexconfig.petups");
    public zqHashtable? GetPetBrsTable() => GetTable("dmkzcreatureconfig.petbrs");
    public zqHashtable? GetPetLevelsTable() => GetTable("dmkzpetexconfig.petlevels");
    public zqHashtable? GetPetGroupsTable() => GetTable("dmkzpetexconfig.petgroups");
    public zqHashtable? GetPetSapsTable() => GetTable("dmkzsapconfig.saps");
    public zqHashtable? GetPetLearnSkillTable() => GetTable("dmkzpetexconfig.petlearnskill");
    public zqHashtable? GetPetSubPropTrainConfTable() => GetTable("dmkzpetexconfig.petsubproptrain");
    public zqHashtable? GetPetVoiceTable() => GetTable("petVoiceConfig");
    public zqCompressCSV? ParsedPetGroupsTable => mParsedPetGroupsTable;
    public zqCompressCSV? ParsedPetSapsTable => mParsedPetSapsTable;

    /// <summary>
    /// Null covers three cases: the table is not loaded, the id is absent, or the entry is not a
    /// zqPetProperty.
    /// </summary>
    public zqPetProperty? GetPetTemplate(uint id) => PetProperty?[id] as zqPetProperty;
    public zqPetProperty? GetSkillSummonPetTemplate(uint id) => skillSummonPetProperty?[id] as zqPetProperty;
    /// <summary>
    /// Looks up by the table's own key, as the next three methods do. The ValueByStringKey methods
    /// instead scan the rows for a column's value, so the number passed to one kind need not suit
    /// the other.
    /// </summary>
    public zqHashtable? GetPetUp(int key) => GetPetUpsTable()?[key] as zqHashtable;
    public zqHashtable? GetPetBr(int key) => GetPetBrsTable()?[key] as zqHashtable;
    public zqHashtable? GetPetLevel(int key) => GetPetLevelsTable()?[key] as zqHashtable;
    public zqHashtable? GetPetLearnSkill(int id) => GetPetLearnSkillTable()?[id] as zqHashtable;

    /// <summary>
    /// A missing row gives an empty string, while a cell that is not stored as a string gives null.
    /// The similar methods below return text through CellOrEmpty instead.
    /// </summary>
    public string? GetPetUpsValueByStringKey(int id, string column) =>
        FirstRow(GetPetUpsTable(), "UPID", id) is { } r ? r[column] as string : string.Empty;

    public string GetPetBrsValueByStringKey(int id, string column) => CellOrEmpty(FirstRow(GetPetBrsTable(), "Index", id), column);

    /// <summary>
    /// A missing row gives "0", so a caller that parses the result as a number still gets a valid
    /// one. GetPetLevelsValueByPropIndex reads the same table but gives an empty string in that
    /// case.
    /// </summary>
    public string GetPetLevelsValueByStringKey(int index, string column) =>
        FirstRow(GetPetLevelsTable(), "Index", index) is { } r ? TextCell(r, column) : "0";

    public string GetPetGroupsValueByStringKey(int key, string column) => CellOrEmpty(FirstRow(GetPetGroupsTable(), "GROUPID", key), column);
    public string GetPetSapsValueByStringKey(int key, string column) => CellOrEmpty(FirstRow(GetPetSapsTable(), "ID", key), column);
    public string GetPetLearnSkillValueByStringKey(int id, string column) => CellOrEmpty(FirstRow(GetPetLearnSkillTable(), "SkillID", id), column);
    public string GetPetSubPropTrainValueByStringKey(int id, string column) => CellOrEmpty(FirstRow(GetPetSubPropTrainConfTable(), "ID", id), column);

    /// <summary>
    /// Lock counts 1 to 4 choose their own column; any other count, such as 0 or 5, reads
    /// "LockCounsume0". The column name's spelling is part of the lookup, so keep it as it is.
    /// </summary>
    public string GetPetSubPropTrainValueByLockNum(int id, int locks) =>
        GetPetSubPropTrainValueByStringKey(id, "LockCounsume" + ConfigNumber.Text(locks is >= 1 and <= 4 ? locks : 0));

    /// <summary>
    /// Maps a property number to its limit column. Only 1 to 5 are named; 0 and any other number
    /// fall through to PtHitMax, so an invalid index still returns a value.
    /// </summary>
    public string GetPetLevelsValueByPropIndex(int index, int prop)
    {
        string column = prop switch
        {
            1 => "PtDodgeMax", 2 => "PtCriMax", 3 => "PtFlexMax", 4 => "PtCriDmgMax", 5 => "PtCriDmgDefMax", _ => "PtHitMax",
        };
        return CellOrEmpty(FirstRow(GetPetLevelsTable(), "Index", index), column);
    }

    /// <summary>
    /// Returns null when the row exists but SoundName is not a string, and an empty string when the
    /// pet has no row.
    /// </summary>
    public string? GetPetVoiceValue(uint id) => FirstRow(GetPetVoiceTable(), "TemplateID", id) is { } r ? r["SoundName"] as string : string.Empty;
    public string? GetPetVoiceValue2(uint id) => FirstRow(GetPetVoiceTable(), "TemplateID", id) is { } r ? r["SoundName2"] as string : string.Empty;

    /// <summary>
    /// Counts the pet's rows with BR above 0: rows with BR 0, 1, 2 and 3 give 3.
    /// </summary>
    public int GetPetBrTotalNums(int templateId) =>
        Rows(GetPetBrsTable()).Count(r => IntCell(r, "ID") == templateId && IntCell(r, "BR") > 0);

    /// <summary>
    /// Scans all level rows for the highest Level at this rebirth, so row order does not matter. It
    /// gives 0 when the rebirth has no rows.
    /// </summary>
    public int GetPetMaxLevel(int rebirth)
    {
        int max = 0;
        foreach (zqHashtable r in Rows(GetPetLevelsTable()))
            if (IntCell(r, "RE") == rebirth) max = Math.Max(max, IntCell(r, "Level"));
        return max;
    }

    // ---- rebirth -------------------------------------------------------------------------------

    public PetReBornItem? GetPetReBornItem(int tid, int rebirth) => m_PetReBornDB.Find(p => p.iPetTID == tid && p.iReBornLevel == rebirth);

    /// <summary>
    /// DefaultIfEmpty supplies a 0 for a pet without rebirth rows; without it, Max would throw on
    /// the empty sequence.
    /// </summary>
    public int GetPetReBornMaxLevel(int tid) => m_PetReBornDB.Where(p => p.iPetTID == tid).Select(p => p.iReBornLevel).DefaultIfEmpty(0).Max();

    /// <summary>
    /// A pet without rebirth rows has a maximum of 0, so it counts as already at its maximum from
    /// rebirth 0 on.
    /// </summary>
    public bool BeReachMaxReBornLevel(int tid, int rebirth) => rebirth >= GetPetReBornMaxLevel(tid);
    /// <summary>
    /// False when the table has no row for this pet and rebirth, whatever the level. The two checks
    /// below for iNeedUP and iNeedBR follow the same rule.
    /// </summary>
    public bool BePetLevelsEnoughForReBorn(int tid, int rebirth, int level) => GetPetReBornItem(tid, rebirth) is { } p && level >= p.iNeedLevel;
    public bool BeJinHuaOfPetsEnoughForReBorn(int tid, int rebirth, int up) => GetPetReBornItem(tid, rebirth) is { } p && up >= p.iNeedUP;
    /// <summary>
    /// The amount needed for the rebirth also serves as the limit at that rebirth level. A result
    /// of 0 can mean that no row exists.
    /// </summary>
    public int GetMaxJinHuaLevelByReBornLevel(int tid, int rebirth) => GetPetReBornItem(tid, rebirth)?.iNeedUP ?? 0;
    public bool BeBreaksOfPetsEnoughForReBorn(int tid, int rebirth, int br) => GetPetReBornItem(tid, rebirth) is { } p && br >= p.iNeedBR;
    public int GetMaxBreaksLevelByReBornLevel(int tid, int rebirth) => GetPetReBornItem(tid, rebirth)?.iNeedBR ?? 0;

    public zqHashtable? GetPetExpWaterItemByReBronLevel(int rebirth) => FirstRow(GetTable("petExpWater"), "ReBornLevel", rebirth);

    /// <summary>
    /// The water number becomes the end of the column name, so 2 reads "WaterID2". It is not
    /// checked against a range here.
    /// </summary>
    public int GetPetExpWaterID(int rebirth, int water) => IntOr(GetPetExpWaterItemByReBronLevel(rebirth), "WaterID" + ConfigNumber.Text(water));
    public string GetPetExpWaterName(int rebirth, int water) => CellOrEmpty(GetPetExpWaterItemByReBronLevel(rebirth), "WaterName" + ConfigNumber.Text(water));
    /// <summary>
    /// Falls back to 2 skill slots when the rebirth level has no row; the equipment method below
    /// falls back to 4 in the same way.
    /// </summary>
    public int GetPetReBornOpenSkillNum(int rebirth) => GetPetExpWaterItemByReBronLevel(rebirth) is { } r ? IntCell(r, "OpenSkillsNum") : 2;
    public int GetPetReBornOpenEquipPosNum(int rebirth) => GetPetExpWaterItemByReBronLevel(rebirth) is { } r ? IntCell(r, "OpenEquipPosNum") : 4;
    /// <summary>
    /// Needs an exact slot count. If rebirth levels 0, 1 and 2 open 2, 3 and 5 slots, asking for 4
    /// finds no row here, while GetPetReBornLevelOpeningSkills answers 2.
    /// </summary>
    public int GetPetReBronLevelByOpenSkillNum(int skills) => IntOr(FirstRow(GetTable("petExpWater"), "OpenSkillsNum", skills), "ReBornLevel");

    /// <summary>The lowest rebirth level with at least that many open skill slots; 0 when none has.</summary>
    public int GetPetReBornLevelOpeningSkills(int skills) =>
        Rows(GetTable("petExpWater")).Where(r => r["OpenSkillsNum"] != null && ConfigNumber.TryInt(TextCell(r, "OpenSkillsNum"), out int n) && n >= skills)
            .Select(r => IntOr(r, "ReBornLevel")).DefaultIfEmpty(0).Min();

    /// <summary>
    /// Gives 0 when the table is absent or the pet has no entry.
    /// </summary>
    public int GetPetDrugMaxTimes(int tid) => GetTable("petdrug")?[tid] is zqHashtable r ? IntCell(r, "maxusetime") : 0;

    /// <summary>
    /// Ids of 0 or below mean no book and skip the search. The three getters below turn the
    /// resulting null into 0.
    /// </summary>
    PetBookAttackItem? Book(int id) => id <= 0 ? null : m_PetBookAttackItemDB.Find(b => b.iBookID == id);
    public int GetPetBookAttacks(int id) => Book(id)?.iAttack ?? 0;
    public int GetPetBookAttacksUnslingCount(int id) => Book(id)?.iCostItemCount ?? 0;
    public int GetPetBookAttacksUseItemId(int id) => Book(id)?.iCostItemID ?? 0;
    /// <summary>
    /// Reads the levels loaded from petBagHelpLevel. It gives 0 for an id of 0 or below and for an
    /// activity without a row.
    /// </summary>
    public int GetSystemOpenLevel(int act) => act <= 0 ? 0 : m_PetBagHelpLevelItemDB.Find(b => b.iActID == act)?.iOpenLevel ?? 0;

    // ---- treasure hunt and sap drops -----------------------------------------------------------

    public SapDropItem? GetSapDropItem(int id) => id <= 0 ? null : m_SapDropsDB.Find(s => s.iSapID == id);
    /// <summary>
    /// Returns the first hole listed for the map; further rows with the same iMapId are not reached
    /// through this method.
    /// </summary>
    public PtTreasureHoleItem? GetPtTreasureHoleItem(int map) => map <= 0 ? null : m_ptTreasureHoleItemDB.Find(h => h.iMapId == map);
    public PtTreasureDesItem? GetPtTreasureDesItem(int id) => id <= 0 ? null : m_ptTreasureDesItemDB.Find(d => d.iID == id);

    /// <summary>The description of the last qualifying level step in file order.</summary>
    public string GetPtTreasurePetAwardString(int petId, int level)
    {
        if (petId < 1) return string.Empty;
        string s = string.Empty;
        // There is no early exit, so a later qualifying row replaces an earlier one. With steps
        // 10, 30 and 50 in that order, level 35 gives the text of step 30; if 30 were listed
        // before 10, it would give that of step 10. Keep the rows in ascending level order.
        foreach (PtTreasurePetAwardItem a in m_ptTreasurePetAwardItemDB)
            if (a.iPetId == petId && a.iPetLvl <= level) s = a.strDropDes;
        return s;
    }

    /// <summary>
    /// Takes the level from the first row in the list, whichever pet it belongs to, so the table's
    /// first row decides the answer.
    /// </summary>
    public int GetPtTreasurePetLevel() => m_ptTreasurePetAwardItemDB.Count == 0 ? 0 : m_ptTreasurePetAwardItemDB[0].iPetLvl;
}
