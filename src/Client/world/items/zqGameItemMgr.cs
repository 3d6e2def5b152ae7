namespace ZQ;

/// <summary>A bonus parcel another player left: its uid and the giver's name.</summary>
public sealed class zqBonusItem
{
    public ulong uid;
    public string fromName = string.Empty;
}

/// <summary>
/// The item store: every item the hero owns by its server uid (bag, worn gear, runes, fashion,
/// divine equipment, pet drugs, pseudo items), the viewed player's worn items and the pet
/// equipment copies. The item messages write it; every window and feature reads it through the
/// queries, each a walk of the map it reads.
/// </summary>
public sealed partial class zqGameItemMgr : Singleton<zqGameItemMgr>
{
    public const int testIndex = 999999;
    public const int Panel_Bag = 1, Panel_Equip = 2, Panel_FBag = 7, Panel_FEquip = 9;
    /// <summary>The uid meaning "no item".</summary>
    public const ulong NoItem = ulong.MaxValue;
    public const int RuneBagSize = 200;
    /// <summary>The job-change crystal's template: the job change spends it, the source panel's crystal row buys it.</summary>
    public const int ChangeJobCrystal = 800001;

    // Kept in the order the items came: a walk meets them as the server listed them.
    public readonly OrderedDictionary<ulong, zqGameItem> itemDB = new();
    public readonly OrderedDictionary<ulong, zqGameItem> RoleTipItemDB = new();
    public readonly OrderedDictionary<ulong, zqGameItem> petItemDB = new();
    public zqGameItem? tempItem;
    public zqGameItem? upItem;
    public zqGameItem tempMakeItem = new();
    public readonly List<ulong> itemUpList = new();
    public readonly Dictionary<int, int> suitInfo = new();
    public readonly Dictionary<int, int> spellBuffInfo = new();
    public readonly Dictionary<int, int> divineEquipBuffInfo = new();
    public readonly Dictionary<int, int> JingLianGemInfo = new();
    public readonly List<zqGameItem> tempItemList = new();
    public readonly Dictionary<ulong, int> selGemList = new();
    public int gemIndex = -1;
    /// <summary>The gem in the socket being changed, as its hole shows it (0 for an empty hole): the gem select list's first row. Kept by the one store, not a static.</summary>
    public ulong GemChooseitemId;
    public SXGEM? GemChooseItem;
    public int createGemId, createGemCount;
    /// <summary>Bag capacity: the server's limit minus 10; a usable size until the limit notice comes.</summary>
    public int maxBagNum = 100;
    public int upStoneCount, upStoneGroup;
    public ulong createItemId;
    public readonly List<zqBonusItem> bonusList = new();
    public bool IsBonus;
    /// <summary>Whether the bonus being fetched has had its gain line shown from the bag's notices.</summary>
    public bool BonusGainShown;
    public uint m_lastUsePetDrugTimes;
    public int m_equipPetDrugID;
    public readonly List<zqGameItem> sortUseList = new();
    public string BonusName = string.Empty;
    public int buyKeyID, BoxCount;

    /// <summary>The one list the panel query refills on every call; a caller copies what it keeps.</summary>
    public readonly List<zqGameItem> GameItemListCache = new();

    /// <summary>The bag or the worn pieces changed (told once a message, after its red points): the shown role and fashion windows redraw.</summary>
    public readonly StoreChanges<BagChange> BagChanged = new();

    public void Tell(BagChange what) => BagChanged.Tell(what);

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The hero in the world, or null before a role is there.</summary>
    public static zqGameActor_Impl? Hero =>
        zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is zqGameActor_Impl { IsAlive: true } h ? h : null;

    // ---- life cycle and writers -----------------------------------------------------------------

    static readonly (int Slot, string Path, string Part, string Anchor)[] TestItems =
    [
        (0, "Model/Mdl_mainChar_0/$warrior_hero/warrior_heavy_050lv_hero/heavy_050lv_hero.fbx", "upper", ""),
        (1, "Model/Mdl_mainChar_0/$warrior_hero/warrior_heavy_050lv_hero/heavy_050lv_hero.fbx", "lower", ""),
        (2, "Model/Mdl_mainChar_0/$warrior_hero/warrior_heavy_050lv_hero/heavy_050lv_hero.fbx", "face", ""),
        (3, "Model/Mdl_mainChar_0/$warrior_hero/warrior_heavy_050lv_hero/heavy_050lv_hero.fbx", "upperback", ""),
        (4, "Model/Mdl_mainChar_0/$warrior_hero/warrior_heavy_050lv_hero/heavy_050lv_hero.fbx", "hands", ""),
        (5, "Model/Weapons/$Warrior/heavy_050lv_hero_weapon/heavy_050lv_hero_weapon.fbx", "longsword_050lv_01_o01", "dummy_right_weapon_at"),
        (6, "Model/Weapons/$Warrior/heavy_050lv_hero_weapon/heavy_050lv_hero_weapon.fbx", "heavyshield_050lv_01_o01", "dummy_left_shield_at"),
        (0, "Model/Mdl_mainChar_0/$base_hero/base_hero.fbx", "upper", ""),
        (1, "Model/Mdl_mainChar_0/$base_hero/base_hero.fbx", "lower", ""),
        (2, "Model/Mdl_mainChar_0/$base_hero/base_hero.fbx", "face", ""),
        (4, "Model/Mdl_mainChar_0/$base_hero/base_hero.fbx", "hands", ""),
    ];

    /// <summary>Starts the store for a level; a level run on its own for testing gets the eleven sample pieces.</summary>
    public bool init(bool testMode)
    {
        if (!testMode) return true;
        for (int i = 0; i < TestItems.Length; i++)
        {
            var (slot, path, part, anchor) = TestItems[i];
            var item = new zqGameItem { templateID = testIndex + i, instanceID = 1000999UL + (ulong)i, equipPos = slot, mdlPath = path, mdlPartName = part, anchorNodeName = anchor };
            itemDB[item.instanceID] = item;
        }
        return true;
    }

    public bool finl() => true;

    /// <summary>Log-out: the hero's items and the choices made on them go.</summary>
    public void Clear()
    {
        itemDB.Clear();
        itemUpList.Clear();
        suitInfo.Clear();
        spellBuffInfo.Clear();
        divineEquipBuffInfo.Clear();
        selGemList.Clear();
        sortUseList.Clear();
        upItem = null;
        gemIndex = -1;
        GemChooseitemId = 0;
        GemChooseItem = null;
        createGemId = 0;
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.lastTipId = zqUICharacter.Instance.learnedTipId = 0;
    }

    static int SapCount(ushort count, SXSAP?[]? list) => list == null ? 0 : Math.Min(count, list.Length);

    static int[] SapIds(ushort count, SXSAP?[]? list)
    {
        int n = SapCount(count, list);
        var ids = new int[n];
        for (int i = 0; i < n; i++) ids[i] = list![i]?.m_SID ?? 0;
        return ids;
    }

    internal static void CopyRecord(zqGameItem item, SXITEM rec)
    {
        item.templateID = rec.m_TID;
        item.instanceID = rec.m_UID;
        item.tradeCD = rec.m_CD;
        item.upExp = rec.m_EXP;
        item.upLevel = rec.m_UP;
        int gems = rec.m_GEM == null ? 0 : Math.Min(rec.m_GEMCount, rec.m_GEM.Length);
        item.gemNum = gems;
        item.gemList = new SXGEM[gems];
        for (int i = 0; i < gems; i++) item.gemList[i] = rec.m_GEM![i] ?? new SXGEM();
        item.iRDList = SapIds(rec.m_RDCount, rec.m_RD);
        item.iRDNum = item.iRDList.Length;
        item.iRDList2 = SapIds(rec.m_RDCount2, rec.m_RD2);
        item.iRDNum2 = item.iRDList2.Length;
    }

    /// <summary>A fashion piece's enchant lines (buff and value), as many as the record counts within its array.</summary>
    internal static void CopyEnchants(zqGameItem item, SXITEM rec)
    {
        int enchants = rec.m_AV == null ? 0 : Math.Min(rec.m_AVCount, rec.m_AV.Length);
        item.iEnchantsCount = enchants;
        if (enchants == 0) return;
        item.iEnchantsBuffId = new int[enchants];
        item.iEnchantsNum = new int[enchants];
        for (int i = 0; i < enchants; i++)
        {
            item.iEnchantsBuffId[i] = rec.m_AV![i]?.m_TP ?? 0;
            item.iEnchantsNum[i] = rec.m_AV[i]?.m_VL ?? 0;
        }
    }

    internal static void CopyLook(zqGameItem item, zqItemProperty? shown)
    {
        if (shown == null) return;
        item.mdlPath = shown.Filename ?? string.Empty;
        item.femalemdlPath = shown.FilenameW ?? string.Empty;
        item.mdlPartName = shown.FilePart ?? string.Empty;
        item.anchorNodeName = zqGameActor.WeaponDummy(shown.Character);
    }

    internal static void CopyTemplate(zqGameItem item, zqItemProperty t)
    {
        item.itemClass = t.Class;
        item.subClass = t.SubClass;
        item.isEquip = zqGameItem.IsGearClass(t.Class);
        item.quility = t.Quility;
        item.level = t.Level;
        item.equipPos = t.Character;
        item.suitId = t.SuitID;
        item.isGem = t.Class == zqGameItem.ClassRoleItem && t.SubClass == zqGameItem.SubClassGem;
        item.canUse = t.CanUse == 1;
        item.canSell = t.Value > 0;
    }

    /// <summary>Builds or updates the hero's item of the record's uid, lying in the given panel; a new worn piece is put on the hero.</summary>
    public zqGameItem createItem(SXITEM rec, int bagIndex)
    {
        bool isNew = !itemDB.TryGetValue(rec.m_UID, out var item);
        item ??= new zqGameItem();
        itemDB[rec.m_UID] = item;
        CopyRecord(item, rec);
        item.bagIndex = bagIndex;
        item.templateIDTransform = rec.m_TRANTID;
        CopyLook(item, Conf.GetItemById(rec.m_TRANTID > 0 ? rec.m_TRANTID : rec.m_TID));
        CopyEnchants(item, rec);
        var t = Conf.GetItemById(rec.m_TID);
        if (t != null)
        {
            CopyTemplate(item, t);
            bool locked = rec.m_LK == 1;
            if (!isNew && locked != item.isLock)
                Ui?.ShowMsgLine(string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", Engine.UI.UIMarkup.Escape(t.ShowName ?? string.Empty),
                    Conf.GetShowStr(locked ? "HasLock" : "HasUnLock")), 1f, 0.92156863f, 0.015686275f, 1f, 0, false);
            item.maxUpLevel = t.MaxUp;
            item.UseCostItemId = t.UseCostItemID;
        }
        item.count = rec.m_CT;
        item.isLock = rec.m_LK == 1;
        item.isFormulaItem = Conf.CanItemLevelUp(rec.m_TID);
        if (item.itemClass == zqGameItem.ClassRoleItem && item.subClass == zqGameItem.SubClassBox) SortUseItem();
        if (isNew && bagIndex is Panel_Equip or Panel_FEquip && Hero is { } hero) item.takeOn(hero);
        if (item.itemClass == zqGameItem.ClassRune && t != null)
        {
            item.iSpellGrow = t.IntExtra1;
            item.iRealSpell = t.IntExtra2;
        }
        else if (item.itemClass != zqGameItem.ClassRune) item.score = ItemScore(rec.m_UID);
        return item;
    }

    /// <summary>A display-only item for a record that is not the hero's (result windows); never stored, never worn.</summary>
    public zqGameItem createTempItem(SXITEM rec)
    {
        var item = tempItemList.Find(i => i.instanceID == rec.m_UID);
        bool reused = item != null;
        if (item == null)
        {
            item = new zqGameItem();
            tempItemList.Add(item);
        }
        return Refill(item, rec, reused);
    }

    /// <summary>
    /// A kept copy of a record that is not in the hero's bags (a result window's, the pet bag's):
    /// its values from the record and its template; a copy seen before tells a change of its lock.
    /// </summary>
    zqGameItem Refill(zqGameItem item, SXITEM rec, bool seenBefore)
    {
        bool wasLocked = item.isLock;
        CopyRecord(item, rec);
        if (Conf.GetItemById(rec.m_TID) is { } t)
        {
            CopyLook(item, t);
            CopyTemplate(item, t);
            item.maxUpLevel = t.MaxUp;
            item.UseCostItemId = t.UseCostItemID;
            if (seenBefore && wasLocked != (rec.m_LK == 1))
                Ui?.ShowMsgLine(string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", Engine.UI.UIMarkup.Escape(t.ShowName ?? string.Empty),
                    Conf.GetShowStr(rec.m_LK == 1 ? "HasLock" : "HasUnLock")), 1f, 0.92156863f, 0.015686275f, 1f, 0, false);
        }
        item.count = rec.m_CT;
        item.isLock = rec.m_LK == 1;
        item.isFormulaItem = Conf.CanItemLevelUp(rec.m_TID);
        if (item.itemClass == zqGameItem.ClassRoleItem && item.subClass == zqGameItem.SubClassBox) SortUseItem();
        if (item.itemClass == zqGameItem.ClassRune && Conf.GetItemById(rec.m_TID) is { } rt)
        {
            item.iSpellGrow = rt.IntExtra1;
            item.iRealSpell = rt.IntExtra2;
        }
        else if (item.itemClass != zqGameItem.ClassRune) item.score = ItemScore(rec.m_UID);
        return item;
    }

    /// <summary>The pseudo item of a template the server reports only as a number (uid = template id); count 0 removes it.</summary>
    public zqGameItem? TempItem(int templateId, int count)
    {
        ulong uid = (ulong)(uint)templateId;
        var found = getItem(uid);
        if (count == 0)
        {
            if (found != null) RemoveItem(uid);
            return found;
        }
        var item = found ?? new zqGameItem();
        itemDB[uid] = item;
        item.templateID = templateId;
        item.instanceID = uid;
        item.bagIndex = Panel_Bag;
        item.count = count;
        if (Conf.GetItemById(templateId) is { } t)
        {
            CopyLook(item, t);
            CopyTemplate(item, t);
        }
        return item;
    }

    /// <summary>Removes the item of a uid; a worn one comes off the hero first.</summary>
    public void RemoveItem(ulong uid)
    {
        if (!itemDB.TryGetValue(uid, out var item)) return;
        if (item.bagIndex is Panel_Equip or Panel_FEquip && Hero is { } hero) item.takeOff(hero);
        sortUseList.Remove(item);
        itemDB.Remove(uid);
    }

    public bool RemovePetItem(ulong uid) => petItemDB.Remove(uid);

    // ---- the upgrade material list ---------------------------------------------------------------

    public bool AddItemUpId(ulong uid)
    {
        if (itemUpList.Count > 5) return false;
        itemUpList.Add(uid);
        return true;
    }

    public void RemoveItemUpId(ulong uid) => itemUpList.Remove(uid);

    public void ClearItemUpId()
    {
        itemUpList.Clear();
        upStoneCount = upStoneGroup = 0;
    }

    public bool hasSelectItemUp(ulong uid) => itemUpList.Contains(uid);
    public ulong[] GetItemUpId() => itemUpList.ToArray();

    // ---- single-item look-ups -----------------------------------------------------------------------

    public zqGameItem? getItem(ulong uid) => itemDB.GetValueOrDefault(uid);

    /// <summary>
    /// The score of the stored item of a uid (the all-ones uid: the making window's item); 0 without
    /// one. Scored here, where the items are, so a life without the item windows scores them too.
    /// </summary>
    public int ItemScore(ulong uid) => (uid == NoItem ? tempMakeItem : getItem(uid)) is { } item ? Conf.GetItemScore(zqConfDataMgr.ScoredOf(item)) : 0;
    public zqGameItem? GetRoleTipItem(ulong uid) => RoleTipItemDB.GetValueOrDefault(uid);
    public zqGameItem? GetPetItem(ulong uid) => petItemDB.GetValueOrDefault(uid);

    static zqGameItem? First(OrderedDictionary<ulong, zqGameItem> map, Func<zqGameItem, bool> pick)
    {
        foreach (var item in map.Values)
            if (item != null && pick(item)) return item;
        return null;
    }

    public zqGameItem? GetItemByTid(int tid) => First(itemDB, i => i.templateID == tid);
    public ulong getItemUIDByTID(int tid) => GetItemByTid(tid)?.instanceID ?? NoItem;
    public zqGameItem? GetRoleTipItembyTid(int tid) => First(RoleTipItemDB, i => i.templateID == tid);
    public zqGameItem? GetPetItembyTid(int tid) => First(petItemDB, i => i.templateID == tid);
    public zqGameItem? GetRoleTipItemByPos(int slot) => First(RoleTipItemDB, i => i.equipPos == slot);
    public zqGameItem? getItemByClass(int itemClass, int subClass) => First(itemDB, i => i.itemClass == itemClass && i.subClass == subClass);
    public zqGameItem? getEquipItemByPos(int slot) => First(itemDB, i => i.equipPos == slot && i.bagIndex is Panel_Equip or Panel_FEquip);
    public zqGameItem? GetEquipPetDrugItem() => First(itemDB, i => i.templateID == m_equipPetDrugID);
    public zqGameItem? GetBoxNum(int keyTid) => First(itemDB, i => i.UseCostItemId == keyTid);
    public bool IsItemEquipped(ulong uid) => getItem(uid) is { bagIndex: Panel_Equip };
    public bool hasItem(string tidText) => First(itemDB, i => i.templateID.ToString(CultureInfo.InvariantCulture) == tidText) != null;

    public string GetItemNameByItemId(int tid)
    {
        if (Conf.GetItemById(tid) is { } t) return t.ShowName ?? string.Empty;
        Debug.LogError("道具" + tid + "不存在");
        return string.Empty;
    }

    // ---- panel queries ---------------------------------------------------------------------------------

    static bool PanelFilter(zqGameItem i, int bagIndex, int itemFilter)
    {
        if (i.bagIndex != bagIndex || i.itemClass is zqGameItem.ClassRune or zqGameItem.ClassFashion or zqGameItem.ClassArtifact or zqGameItem.ClassPetdrug) return false;
        return itemFilter switch
        {
            -1 => true,
            0 => i.isGem,
            1 => i.canUse,
            2 => !zqGameItem.IsGearClass(i.itemClass) && !i.isGem && !i.canUse,
            _ => false,
        };
    }

    Dictionary<ulong, zqGameItem> Where(Func<zqGameItem, bool> pick)
    {
        var result = new Dictionary<ulong, zqGameItem>();
        foreach (var (uid, item) in itemDB)
            if (pick(item)) result[uid] = item;
        return result;
    }

    List<zqGameItem> ListWhere(Func<zqGameItem, bool> pick)
    {
        var result = new List<zqGameItem>();
        foreach (var item in itemDB.Values)
            if (pick(item)) result.Add(item);
        return result;
    }

    public Dictionary<ulong, zqGameItem> GetAllItemHashtable(int bagIndex, int itemFilter) => Where(i => PanelFilter(i, bagIndex, itemFilter));

    /// <summary>The items of a panel in the one shared list, emptied first.</summary>
    public List<zqGameItem> GetAllItem(int bagIndex, int itemFilter)
    {
        GameItemListCache.Clear();
        foreach (var item in itemDB.Values)
            if (PanelFilter(item, bagIndex, itemFilter)) GameItemListCache.Add(item);
        return GameItemListCache;
    }

    public Dictionary<ulong, zqGameItem> GetAllSpellItem(int bagIndex, int slot) =>
        Where(i => i.itemClass == zqGameItem.ClassRune && i.bagIndex == bagIndex && (slot == -1 || i.equipPos == slot));

    public Dictionary<ulong, zqGameItem> GetAllRealSpellItem(int bagIndex, int slot) =>
        Where(i => i.itemClass == zqGameItem.ClassRune && i.bagIndex == bagIndex && (slot == -1 || i.equipPos == slot) && i.iRealSpell == 1);

    public Dictionary<ulong, zqGameItem> GetAllDivineEquipItem(int bagIndex, int slot) =>
        Where(i => i.itemClass == zqGameItem.ClassArtifact && i.bagIndex == bagIndex && (slot == -1 ? i.equipPos is >= 71 and <= 76 : i.equipPos == slot));

    public int GetDivineEquipItemNumById(ulong uid) => GetAllDivineEquipItem(Panel_Bag, -1).ContainsKey(uid) ? 1 : 0;

    public Dictionary<ulong, zqGameItem> GetAllFashionItem(int bagIndex, int slot) =>
        Where(i => i.itemClass == zqGameItem.ClassFashion && i.bagIndex == bagIndex && (slot == -1 || i.equipPos == slot));

    public Dictionary<ulong, zqGameItem> GetAllFashionMerger(int bagIndex, int slot) =>
        Where(i => i.itemClass == zqGameItem.ClassFashionMerger && i.subClass == 4 && i.bagIndex == bagIndex && (slot == -1 || i.equipPos == slot));

    public Dictionary<ulong, zqGameItem> GetChatLinkEquipItems() => Where(i => zqGameItem.IsGearClass(i.itemClass));
    public List<zqGameItem> GetAllEquipItems() => ListWhere(i => zqGameItem.IsGearClass(i.itemClass));

    /// <summary>Appends the gear to the caller's array at its count; a full array is replaced by one twice its size.</summary>
    public void GetAllEquipItems(ref zqGameItem?[] items, ref int count)
    {
        foreach (var item in itemDB.Values)
            if (zqGameItem.IsGearClass(item.itemClass)) GrowArray.Append(ref items, ref count, item);
    }
    public List<zqGameItem> GetEquipItemsInBag(bool ignoreLock) => ListWhere(i => zqGameItem.IsGearClass(i.itemClass) && i.bagIndex == Panel_Bag && (ignoreLock || !i.isLock));
    public List<zqGameItem> GetAllFormulaItems() => ListWhere(i => i.isFormulaItem);

    static bool QualityIn(int mask, int quality) => (mask & (1 << (quality % 32))) != 0;

    public List<zqGameItem> GetEquipByQuilityInBag(int qualityMask, bool isLock) =>
        ListWhere(i => zqGameItem.IsGearClass(i.itemClass) && i.bagIndex == Panel_Bag && QualityIn(qualityMask, i.quility) && i.isLock == isLock);

    public List<zqGameItem> GetItemByQuility(int qualityMask, bool isLock) =>
        ListWhere(i => i.itemClass != zqGameItem.ClassRune && i.bagIndex == Panel_Bag && QualityIn(qualityMask, i.quility) && i.isLock == isLock);

    public List<zqGameItem> GetBagItemByEquipPos(int slot, bool needCanEquip) =>
        ListWhere(i => i.bagIndex == Panel_Bag && i.equipPos == slot && (!needCanEquip || i.CanEquip(Hero)));

    public List<zqGameItem> GetGemInBag(int gemLevel) =>
        ListWhere(i => i.isGem && i.bagIndex == Panel_Bag && (gemLevel == 0 || i.level == gemLevel)).ConvertAll(i => i.Clone());

    public List<zqGameItem> GetGemOnInBag()
    {
        int slot = upItem?.equipPos ?? -1;
        return ListWhere(i => i.isGem && i.bagIndex == Panel_Bag && Conf.GetItemById(i.templateID) is { } t && (t.HolePos & (1 << (slot & 31))) != 0)
            .ConvertAll(i => i.Clone());
    }

    /// <summary>The pet drugs with a "petdrug" row, the worn one first, the others by template.</summary>
    public List<zqGameItem> GetAllPetDrug()
    {
        var worn = GetEquipPetDrugItem();
        var drugs = ListWhere(i => i.itemClass == zqGameItem.ClassPetdrug && !ReferenceEquals(i, worn) && Conf.GetTable("petdrug")?.ContainsKey(i.templateID) == true);
        drugs.Sort(Compare);
        if (worn != null) drugs.Insert(0, worn);
        return drugs;
    }

    // ---- counts ------------------------------------------------------------------------------------------

    public int GetItemCount(int tid)
    {
        int sum = 0;
        foreach (var item in itemDB.Values)
            if (item != null && item.templateID == tid) sum += item.count;
        return sum;
    }

    public bool HasItemCount(int tid, int need)
    {
        int sum = 0;
        foreach (var item in itemDB.Values)
        {
            if (item == null || item.templateID != tid) continue;
            sum += item.count;
            if (sum >= need) return true;
        }
        return false;
    }

    public int GetItemCountByTemplateID(int tid)
    {
        if (Conf.GetItemById(tid) is not { } t) return 0;
        if (t.Class == zqGameItem.ClassPetItems && ClientLife.Current.Features.One<IPetPieces>()?.PetItemCount(tid, t.SubClass == 1) is { } held)
            return held;
        return GetItemCount(tid);
    }

    public int GetEquipSuitNumByID(int suitId) => ListWhere(i => i.itemClass == zqGameItem.ClassRune && i.bagIndex == Panel_Equip && i.suitId == suitId).Count;

    /// <summary>Occupied bag places: every stack once, runes, divine pieces and fashion in their bags; pet drugs not.</summary>
    public int GetBagItemCount() => GetAllItem(Panel_Bag, -1).Count + GetAllSpellItem(Panel_Bag, -1).Count
        + GetAllDivineEquipItem(Panel_Bag, -1).Count + GetAllFashionItem(Panel_FBag, -1).Count;

    public int GetBagSpellItemCount() => GetAllSpellItem(Panel_Bag, -1).Count;
    public int GetBagDivineEquipItemCount() => GetAllDivineEquipItem(Panel_Bag, -1).Count;
    public int GetSpellBagBlankCount() => Math.Max(0, RuneBagSize - GetBagSpellItemCount());

    // ---- orders and the quick-use list ------------------------------------------------------------------

    public static int Compare(zqGameItem a, zqGameItem b) => a.templateID.CompareTo(b.templateID);

    public static int OnSortUseItem(zqGameItem a, zqGameItem b)
    {
        bool ak = a.UseCostItemId != 0, bk = b.UseCostItemId != 0;
        if (ak != bk) return ak ? 1 : -1;
        return a.templateID.CompareTo(b.templateID);
    }

    /// <summary>The town's quick-use boxes: every box whose key is owned, keyless ones first.</summary>
    public void SortUseItem()
    {
        sortUseList.Clear();
        foreach (var item in itemDB.Values)
            if (item.itemClass == zqGameItem.ClassRoleItem && item.subClass == zqGameItem.SubClassBox && GetItemCountByTemplateID(item.UseCostItemId) >= 1)
                sortUseList.Add(item);
        sortUseList.Sort(OnSortUseItem);
    }

    // ---- red points ----------------------------------------------------------------------------------------

    static void RedPoint(NewInfoType type, bool on)
    {
        if (!zqNewInfoMgr.HasInstance || zqNewInfoMgr.Instance is not { } mgr) return;
        if (on) mgr.CreateNewInfo(type);
        else mgr.ClearNewInfo(type);
    }

    static readonly (int Slot, NewInfoType Key)[] DivineRedPoints =
    [
        (71, NewInfoType.Type_DivineEquip_WQ), (72, NewInfoType.Type_DivineEquip_SQ), (73, NewInfoType.Type_DivineEquip_DZ),
        (74, NewInfoType.Type_DivineEquip_ZH), (75, NewInfoType.Type_DivineEquip_HS), (76, NewInfoType.Type_DivineEquip_KY),
    ];

    public void ShowOrClearDivineEquipRedPoint()
    {
        foreach (var (slot, key) in DivineRedPoints)
        {
            var bag = GetAllDivineEquipItem(Panel_Bag, slot);
            RedPoint(key, bag.Count > 0 && GetAllDivineEquipItem(Panel_Equip, slot).Count == 0 && CheckHaveEquipInDivineEquipBagList(bag));
        }
    }

    public void NotifyChangeJobOk(int oldJob, int newJob) => ShowOrClearDivineEquipRedPoint();

    public bool CheckHaveEquipInDivineEquipBagList(Dictionary<ulong, zqGameItem> pieces)
    {
        if (Hero is not { } hero || pieces.Count == 0) return false;
        int level = hero.Property?.Level ?? 1;
        foreach (var p in pieces.Values)
            if (Conf.GetItemById(p.templateID) is { } t && t.NeedLevel <= level) return true;
        return false;
    }

    public void ShowOrClearSpellRedPoint()
    {
        bool due = false;
        for (int slot = 21; slot <= 32 && !due; slot++)
            due = GetAllRealSpellItem(Panel_Equip, slot).Count == 0 && GetAllRealSpellItem(Panel_Bag, slot).Count > 0;
        RedPoint(NewInfoType.Type_Spell, due);
    }
}

/// <summary>
/// What of the item store changed: the bag (only the stack <paramref name="Stack"/> when it is
/// set, one that was there before), the worn pieces, a fashion piece.
/// </summary>
public readonly record struct BagChange(bool Bag = false, bool Worn = false, bool Fashion = false, ulong Stack = 0);
