namespace ZQ;

// The pet bag: pet equipment and soul-mark books by unique id, the bag's size, and the worn
// pieces and books of a pet record.
public sealed partial class zqNewPetMgr
{
    public readonly Dictionary<ulong, zqGamePetItem> petItemDB = new();
    public int m_iMaxPetBagCount;

    /// <summary>A new bag item stored under its unique id (replacing any there) and filled from its template.</summary>
    public zqGamePetItem createItem(int tid, ulong uid, int count, int iRD, uint iCD, int iRD2, int[]? iRDLst2)
    {
        var item = new zqGamePetItem { iRDList2 = iRDLst2, templateID = tid, instanceID = uid, count = count, iRandomPropID = iRD, tradeCD = iCD, iRDNum2 = iRD2 };
        petItemDB[uid] = item;
        return zqGamePetItem.FillFromTemplate(item);
    }

    public zqGamePetItem? getPetItem(ulong uid) => petItemDB.GetValueOrDefault(uid);
    public bool removePetItem(ulong uid) => petItemDB.Remove(uid);

    /// <summary>An existing item takes the new values but keeps its trade cooldown and template values; true when it is new.</summary>
    public bool addOrUpdatePetItem(int tid, ulong uid, int count, int iRD, uint iCD, int iRD2, int[]? iRDLst2)
    {
        bool added;
        if (petItemDB.TryGetValue(uid, out var item))
        {
            item.iRDList2 = iRDLst2;
            item.templateID = tid;
            item.instanceID = uid;
            item.count = count;
            item.iRandomPropID = iRD;
            item.iRDNum2 = iRD2;
            added = false;
        }
        else
        {
            createItem(tid, uid, count, iRD, iCD, iRD2, iRDLst2);
            added = true;
        }
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.NotifyPetTrain();
        return added;
    }

    /// <summary>The bag's pet equipment of a position, for any kind (0) or wearable by one kind, up to a pet level when given.</summary>
    public Dictionary<ulong, zqGamePetItem> getPetEquipByPos(int pos, int petKind, int petLevel = int.MaxValue) =>
        petItemDB.Where(kv => kv.Value.itemClass == zqGamePetItem.ClassPetEquip && kv.Value.iCharacter == pos
                && (petKind == 0 || kv.Value.iExcPetID == 0 || kv.Value.iExcPetID == petKind) && kv.Value.needLevel <= petLevel)
            .ToDictionary(kv => kv.Key, kv => kv.Value);

    public Dictionary<ulong, zqGamePetItem> getAllPetBooks() =>
        petItemDB.Where(kv => kv.Value.itemClass == zqGamePetItem.ClassPetItem && kv.Value.subClass == zqGamePetItem.SubClassBook)
            .ToDictionary(kv => kv.Key, kv => kv.Value);

    public int GetPetItemCountByTemplateID(int tid) => petItemDB.Values.Where(i => i.templateID == tid).Sum(i => i.count);

    public int GetPetItemBagBlankCount() => Math.Max(0, m_iMaxPetBagCount - petItemDB.Count);

    /// <summary>The bag item of a position (-1 any) with the best template score at upgrade level 0; the first of equal scores stays.</summary>
    public zqGamePetItem? getBestPetItemByCharacter(int pos)
    {
        zqGamePetItem? best = null;
        int bestScore = 0;
        foreach (var item in petItemDB.Values)
        {
            if (pos != -1 && item.iCharacter != pos) continue;
            int score = Conf.GetItemScore(item.templateID, 0);
            if (best != null && score <= bestScore) continue;
            best = item;
            bestScore = score;
        }
        return best;
    }

    // ---- worn pieces and books of a pet record -------------------------------------------------

    static IEnumerable<SXITEM> Worn(zqPetProperty? pet)
    {
        var eq = pet?.m_Equip;
        if (eq == null) yield break;
        int n = Math.Min(eq.m_ItemCount, eq.m_Items.Length);
        for (int i = 0; i < n; i++)
            if (eq.m_Items[i] is { } it) yield return it;
    }

    static IEnumerable<int> Books(zqPetProperty? pet)
    {
        var bk = pet?.m_Book;
        if (bk == null) yield break;
        int n = Math.Min(bk.m_Count, bk.m_Skills.Length);
        for (int i = 0; i < n; i++)
            if (bk.m_Skills[i] is { } b) yield return b.m_ID;
    }

    /// <summary>
    /// The buffs a pet's worn pieces and engraved books give it, in the order they are added: each
    /// piece's first random properties then its second ones (a piece without first ones gives
    /// neither), then the books. The record's own values already hold the pieces' base values.
    /// </summary>
    public static List<int> GetPetEquipBookBuffIds(zqPetProperty? pet, bool secondRandoms = true)
    {
        var ids = new List<int>();
        foreach (var it in Worn(pet))
        {
            if (it.m_RDCount == 0) continue;
            ids.AddRange(RandomIds(it.m_RD, it.m_RDCount).Where(id => id > 0));
            if (secondRandoms) ids.AddRange(RandomIds(it.m_RD2, it.m_RDCount2).Where(id => id > 0));
        }
        ids.AddRange(Books(pet).Where(id => id > 0));
        return ids;
    }

    /// <summary>
    /// The worn pieces' own share of one property (an item property index): a piece adds its value
    /// once for each of its two main properties that names the index; pieces without a template add nothing.
    /// </summary>
    public static int GetPetEquipShare(IEnumerable<SXITEM?> worn, int index)
    {
        int share = 0;
        foreach (var it in worn)
        {
            if (it == null || Conf.GetItemById(it.m_TID) is not { } t) continue;
            if (t.IntExtra1 >= 0 && t.IntExtra1 == index) share += zqConfDataMgr.ItemPropertyValue(t, index);
            if (t.IntExtra2 >= 0 && t.IntExtra2 == index) share += zqConfDataMgr.ItemPropertyValue(t, index);
        }
        return share;
    }

    /// <summary>The share of the pieces a pet's record wears.</summary>
    public static int GetPetEquipShare(zqPetProperty? pet, int index) => GetPetEquipShare(Worn(pet), index);

    /// <summary>The buffs of the pet's open skill slots (0 to 6), from the monster skill table.</summary>
    public static List<int> GetPetSkillBuffIds(zqPetProperty? pet)
    {
        var ids = new List<int>();
        if (pet == null) return ids;
        var table = Conf.m_MonsterSkillInfo;
        for (int slot = 0; slot < zqPetProperty.SkillSlots; slot++)
            if (pet.GetSkillID(slot) is > 0 and var id && table?[id] is zqSkillProperty { Buffid: > 0 } row) ids.Add(row.Buffid);
        return ids;
    }

    public SXITEM? GetPetEquipedItemByPosition(zqPetProperty? pet, int pos) =>
        Worn(pet).FirstOrDefault(it => Conf.GetItemById(it.m_TID)?.Character == pos);

    public bool IsPetBookIDExist(zqPetProperty? pet, int bookId) => pet != null && bookId > 0 && Books(pet).Contains(bookId);

    /// <summary>Twelve or more books are worn and every one is of the highest grades (3 and above).</summary>
    public bool IsEquipPetBookAllInSuper(zqPetProperty? pet)
    {
        if (pet?.m_Book is not { m_Count: >= 12 }) return false;
        return Books(pet).All(id => Conf.m_Buff?[id] is SBuffProperty { byLevel: >= 3 });
    }

    // ---- ratings -------------------------------------------------------------------------------

    /// <summary>A worn piece's attack rating: its template's, with every first and second random property.</summary>
    static int WornAtkDmg(SXITEM it)
    {
        int sum = Conf.GetItemById(it.m_TID)?.GetAtkDmg() ?? 0;
        foreach (int sap in RandomIds(it.m_RD, it.m_RDCount).Concat(RandomIds(it.m_RD2, it.m_RDCount2))) sum += zqGamePetItem.GetRandomPropertyAtkDmg(sap);
        return sum;
    }

    static IEnumerable<int> RandomIds(SXSAP?[]? list, int count)
    {
        if (list == null) yield break;
        int n = Math.Min(count, list.Length);
        for (int i = 0; i < n; i++)
            if (list[i] is { } s) yield return s.m_SID;
    }

    bool Usable(zqPetProperty pet, zqGamePetItem item) =>
        item.itemClass == zqGamePetItem.ClassPetEquip && (item.iExcPetID == 0 || item.iExcPetID == (int)pet.TemplateID) && pet.Level >= item.needLevel;

    /// <summary>The bag holds a piece the pet can wear that fills an empty position or rates higher than the worn one.</summary>
    public bool IsPetHasBetterEquip(ulong uuDBID)
    {
        if (GetPetInfo(uuDBID) is not { } pet) return false;
        foreach (var item in petItemDB.Values)
        {
            if (!Usable(pet, item)) continue;
            if (pet.m_Equip == null || GetPetEquipedItemByPosition(pet, item.equipPos) is not { } worn) return true;
            if (WornAtkDmg(worn) < item.GetAtkDmg()) return true;
        }
        return false;
    }

    public bool IsPetHasBetterEquipOfPos(ulong uuDBID, int pos)
    {
        if (GetPetInfo(uuDBID) is not { } pet) return false;
        var worn = GetPetEquipedItemByPosition(pet, pos);
        int rating = worn == null ? int.MinValue : WornAtkDmg(worn);
        return petItemDB.Values.Any(i => Usable(pet, i) && i.iCharacter == pos && (worn == null || i.GetAtkDmg() > rating));
    }

    /// <summary>A piece's battle value: its template's two properties and its first random properties, by the "score" row's weights.</summary>
    public int GetPetEquipBattleValue(zqGamePetItem? item) =>
        item == null ? 0 : BattleValue(item.templateID, item.iRandomPropID > 0 ? [item.iRandomPropID] : []);

    public int GetPetEquipBattleValue(SXITEM? item) =>
        item == null ? 0 : BattleValue(item.m_TID, RandomIds(item.m_RD, item.m_RDCount).Where(id => id > 0));

    int BattleValue(int tid, IEnumerable<int> randoms)
    {
        if (Conf.GetItemById(tid) is not { } t || Conf.m_Buff == null) return 0;
        var lines = new List<(int Index, int Value)>();
        void Add(int index, int value)
        {
            int at = lines.FindIndex(l => l.Index == index);
            if (at >= 0) lines[at] = (index, lines[at].Value + value);
            else lines.Add((index, value));
        }
        foreach (int index in (ReadOnlySpan<int>)[t.IntExtra1, t.IntExtra2])
            if (index != -1) Add(index, zqConfDataMgr.ItemPropertyValue(t, index));
        foreach (int sap in randoms)
            foreach (var p in Conf.GetBuffProperty(sap)) Add(p.propIndex, p.iValue);
        // The weights are the score table's first row.
        if (Conf.GetTable("score") is not { Count: > 0 }) return 0;
        long sum = 0;
        foreach (var (index, value) in lines) sum += (long)zqConfDataMgr.PropertyValue(Conf.m_Score, index) * value;
        return (int)(sum / 10000);
    }
}
