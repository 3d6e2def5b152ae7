/*
 * Turns worn pieces into lists of buff ids, or of gem records for the refining gems, and installs
 * each list on the hero. The parameterless refresh methods take the worn pieces from Store and
 * pass them to the Get helpers, which look up rows through Conf and append to a list the caller
 * owns. The finished list goes to Swap with three callbacks: clear the hero's old group, store the
 * list in Db, add the new group. Each refresh replaces its list whole, so a removed piece drops
 * out simply by not being collected.
 */
namespace ZQ;

// What the hero wears grants it buffs: gear suits, fashion inscriptions, worn runes and their
// suits, divine equipment and the refining gems in worn gear. Each refresh rebuilds one list of
// the game state and swaps the hero's buffs from the old list to the new one.
public static partial class zqItemMsg
{
    /// <summary>
    /// An enchant entry counts as an inscription when its iEnchantsBuffId equals 100. The other two
    /// bound the numbered columns read: SuitSap1 to SuitSap9 and Skill1 to Skill6.
    /// </summary>
    public const int InscriptionEnchantType = 100, SuitSteps = 9, SapSkills = 6;
    const string SuitTable = "dmkzsuitconfig.suits";

    static string Column(string format, int n) => string.Format(CultureInfo.InvariantCulture, format, n);

    /// <summary>Counts the item's suit; false when it belongs to none.</summary>
    public static bool GetSuitInfo(zqGameItem item, Dictionary<int, int> counts)
    {
        if (item.suitId == 0) return false;
        // The dictionary carries over between calls, so two gear pieces and one fashion piece of
        // the same suit count as 3.
        counts[item.suitId] = counts.GetValueOrDefault(item.suitId) + 1;
        return true;
    }

    /// <summary>Appends the buffs of a gear suit's saps for the first n pieces (nine at most); false without the suit row.</summary>
    public static bool GetSuitBuff(int suitId, int n, List<int> list)
    {
        if (Conf.GetSuit(suitId) is not { } row) return false;
        // Steps add up: n = 3 collects the saps of steps 1, 2 and 3, and n = 12 stops at step 9.
        for (int i = 1; i <= Math.Min(n, SuitSteps); i++)
        {
            int sapId = zqConfDataMgr.IntOr(row, Column("SuitSap{0}.SapID", i));
            // An empty step or an unknown sap is passed over, and later steps are still read.
            if (sapId == 0 || Conf.GetSap(sapId) is not { } sap) continue;
            for (int j = 1; j <= SapSkills; j++)
            {
                string text = zqConfDataMgr.TextCell(sap, Column("Skill{0}.SkillID", j));
                if (text.Length == 0 || text == "0") continue;
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int buff)) list.Add(buff);
                else Debug.LogError("sap " + sapId + ": skill " + j + " is not a number: '" + text + "'");
            }
        }
        // True even when no buff was added, so RefreshSuit still records the suit's count.
        return true;
    }

    /// <summary>
    /// Appends the positive ids of both random lists. The stored count and the array length both
    /// limit the loop: a count of 3 over an array of 2 reads 2, and a null array reads none.
    /// </summary>
    static void AppendRandoms(zqGameItem item, List<int> list)
    {
        for (int i = 0; i < item.iRDNum && i < (item.iRDList?.Length ?? 0); i++)
            if (item.iRDList![i] > 0) list.Add(item.iRDList[i]);
        for (int i = 0; i < item.iRDNum2 && i < (item.iRDList2?.Length ?? 0); i++)
            if (item.iRDList2![i] > 0) list.Add(item.iRDList2[i]);
    }

    public static bool GetSpellBuff(zqGameItem rune, List<int> list)
    {
        if (Conf.GetTable(SuitTable) == null || Conf.GetItemById(rune.templateID) == null) return false;
        AppendRandoms(rune, list);
        return true;
    }

    /// <summary>A rune suit adds its sap ids themselves, each once in the whole rune list.</summary>
    public static bool GetSpellSuitBuff(int suitId, int n, List<int> list)
    {
        if (suitId < 1 || Conf.GetTable(SuitTable) == null || Conf.GetSuit(suitId) is not { } row) return false;
        for (int i = 1; i <= SuitSteps; i++)
        {
            int sapId = zqConfDataMgr.IntOr(row, Column("SuitSap{0}.SapID", i));
            // The check covers the whole list, so a sap id already added as a rune's random
            // property is not added again.
            if (i <= n && sapId > 0 && !list.Contains(sapId)) list.Add(sapId);
        }
        return true;
    }

    public static bool GetDivineBuff(zqGameItem piece, List<int> list)
    {
        if (Conf.GetItemById(piece.templateID) == null) return false;
        AppendRandoms(piece, list);
        return true;
    }

    public static bool GetJingLianGemInfo(zqGameItem item, List<SXGEM> gems)
    {
        if (item.gemList == null) return false;
        gems.AddRange(item.gemList);
        return true;
    }

    static void Swap(Action<zqMainChar> clear, Action store, Action<zqMainChar> add, bool refresh)
    {
        // ReplaceGroup is told not to refresh; the recalculation runs below, after the exchange,
        // and only when the caller asks for it.
        zqMainChar.ReplaceGroup(clear, store, add, needLevel: true, refresh: false);
        if (refresh && zqGameItemMgr.Hero is zqMainChar hero) hero.RefreshProp();
    }

    public static void RefreshSuit()
    {
        var counts = new Dictionary<int, int>();
        foreach (var item in Store.GetAllItem(zqGameItemMgr.Panel_Equip, -1).ToList()) GetSuitInfo(item, counts);
        foreach (var item in Store.GetAllFashionItem(zqGameItemMgr.Panel_FEquip, -1).Values) GetSuitInfo(item, counts);
        // Emptied before refilling, so a suit no longer worn loses its entry.
        Store.suitInfo.Clear();
        var list = new List<int>();
        foreach (var (suit, n) in counts)
            if (GetSuitBuff(suit, n, list)) Store.suitInfo[suit] = n;
        Swap(h => h.ClearSuitBuff(), () => { if (Db is { } db) db.suitBuff = list; }, h => h.AddSuitBuff(), false);
    }

    public static void RefreshInscripionBuff()
    {
        var list = new List<int>();
        foreach (var piece in Store.GetAllFashionItem(zqGameItemMgr.Panel_FEquip, -1).Values)
        {
            if (Conf.GetItemById(piece.templateID) == null) continue;
            // The two arrays are read in pairs by index, so the loop ends at the shorter one or at
            // the stored count.
            for (int k = 0; k < piece.iEnchantsCount && k < (piece.iEnchantsBuffId?.Length ?? 0) && k < (piece.iEnchantsNum?.Length ?? 0); k++)
                if (piece.iEnchantsBuffId![k] == InscriptionEnchantType && Conf.m_Buff?[piece.iEnchantsNum![k]] is SBuffProperty buff)
                    list.Add(buff.dwTemplateId);
        }
        Swap(h => h.ClearInscripionBuff(), () => { if (Db is { } db) db.InscripionBuff = list; }, h => h.AddInscripionBuff(), true);
    }

    public static void ReflashSpellBuff()
    {
        var list = new List<int>();
        var counts = new Dictionary<int, int>();
        foreach (var rune in Store.GetAllSpellItem(zqGameItemMgr.Panel_Equip, -1).Values)
        {
            GetSpellBuff(rune, list);
            GetSuitInfo(rune, counts);
        }
        // Suits come after the loop because their piece counts are complete only then.
        foreach (var (suit, n) in counts) GetSpellSuitBuff(suit, n, list);
        Swap(h => h.ClearSpellBuff(), () => { if (Db is { } db) db.spellBuff = list; }, h => h.AddSpellBuff(), true);
    }

    public static void ReflashDivineEquipBuff()
    {
        var list = new List<int>();
        foreach (var piece in Store.GetAllDivineEquipItem(zqGameItemMgr.Panel_Equip, -1).Values) GetDivineBuff(piece, list);
        Swap(h => h.ClearDivineEquipBuff(), () => { if (Db is { } db) db.divineEquipBuff = list; }, h => h.AddDivineEquipBuff(), true);
    }

    public static void RefreshJingLianGemBuff()
    {
        var gems = new List<SXGEM>();
        foreach (var item in Store.GetAllItem(zqGameItemMgr.Panel_Equip, -1).ToList()) GetJingLianGemInfo(item, gems);
        // Walks backwards so that RemoveAt shifts only entries already checked.
        for (int i = gems.Count - 1; i >= 0; i--)
            if (gems[i] == null) gems.RemoveAt(i);
        Swap(h => h.ClearJingLianBuff(), () => { if (Db is { } db) db.JingLianGemBuff = gems; }, h => h.AddJingLianBuff(), false);
    }
}
