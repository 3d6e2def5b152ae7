namespace ZQ;

/// <summary>
/// One owned item: the server's instance values (uid, count, upgrade, gems, random properties,
/// lock) with the template values the windows read most, copied in by the item store.
/// </summary>
public partial class zqGameItem : IComparable
{
    public const int ClassWeapon = 0, ClassArmor = 1, ClassAdorn = 2, ClassArtifact = 5, ClassRoleItem = 51, ClassStar = 52, ClassPetdrug = 53,
        ClassFashionMerger = 54, ClassPetEquipment = 100, ClassPetItems = 101;
    public const int SubClassGem = 1, SubClassBox = 7, SubClassKey = 8, SubClassCurrency = 10;

    public int level;
    public ulong tradeCD;
    public int iRDNum2;
    public int[]? iRDList2;
    public int upExp;
    public int suitId;
    public int score;
    public bool isGem, canUse, isEquip, canSell;
    public int iRDNum;
    public int[]? iRDList;
    public int iSpellGrow;
    public int iRealSpell = 1;
    public int UseCostItemId;
    public int templateIDTransform;
    public int iEnchantsCount;
    public int[]? iEnchantsBuffId, iEnchantsNum;

    /// <summary>The item is new to the bag (it came with a level result or a plain pick-up; its icon carries the new mark).</summary>
    public bool newFlag;
    public bool isNew { get => newFlag; set => newFlag = value; }

    /// <summary>The template whose look and rules apply: the transformed look's when set.</summary>
    public int FashionID => templateIDTransform > 0 ? templateIDTransform : templateID;

    /// <summary>Gear: weapons, armour and adornments.</summary>
    public static bool IsGearClass(int itemClass) => itemClass is >= ClassWeapon and <= ClassAdorn;

    /// <summary>
    /// The rune bag's order (higher quality, lower slot, higher level, higher growth, higher score
    /// first), which the runes' windows and the chat's link cards both list runes in.
    /// </summary>
    public static int RuneBagOrder(zqGameItem a, zqGameItem b)
    {
        if (a.quility != b.quility) return b.quility.CompareTo(a.quility);
        if (a.equipPos != b.equipPos) return a.equipPos.CompareTo(b.equipPos);
        if (a.upLevel != b.upLevel) return b.upLevel.CompareTo(a.upLevel);
        if (a.iSpellGrow != b.iSpellGrow) return b.iSpellGrow.CompareTo(a.iSpellGrow);
        return b.score.CompareTo(a.score);
    }

    public zqGameItem Clone() => new()
    {
        templateID = templateID, instanceID = instanceID, mdlPath = mdlPath, femalemdlPath = femalemdlPath, mdlPartName = mdlPartName,
        anchorNodeName = anchorNodeName, equipPos = equipPos, bagIndex = bagIndex, count = count, itemClass = itemClass, subClass = subClass,
        quility = quility, level = level, upExp = upExp, upLevel = upLevel, maxUpLevel = maxUpLevel, gemNum = gemNum, gemList = gemList,
        newFlag = newFlag, suitId = suitId, isLock = isLock, score = score, isFormulaItem = isFormulaItem, hasMaterial = hasMaterial,
        isGem = isGem, canUse = canUse, isEquip = isEquip, canSell = canSell, makeItemLv = makeItemLv, iRDNum = iRDNum, iRDList = iRDList,
        iRDNum2 = iRDNum2, iRDList2 = iRDList2, iSpellGrow = iSpellGrow, iRealSpell = iRealSpell, templateIDTransform = templateIDTransform,
    };

    /// <summary>The transformed look: its template's model texts replace the shown ones (0 shows the own template).</summary>
    public void SetTransformID(int id)
    {
        templateIDTransform = id;
        if (zqConfDataMgr.Instance.GetItemById(id != 0 ? id : templateID) is not { } t) return;
        mdlPath = t.Filename ?? string.Empty;
        femalemdlPath = t.FilenameW ?? string.Empty;
        mdlPartName = t.FilePart ?? string.Empty;
        anchorNodeName = zqGameActor.WeaponDummy(t.Character);
    }

    /// <summary>Best quality first, then the highest level, then the highest score.</summary>
    public int CompareTo(object? obj)
    {
        if (obj is not zqGameItem other) throw new ArgumentException("an item compares with items only", nameof(obj));
        if (other.quility != quility) return other.quility < quility ? -1 : 1;
        if (other.level != level) return other.level < level ? -1 : 1;
        if (other.score != score) return other.score < score ? -1 : 1;
        return 0;
    }

    static bool JobFits(int needJob, int job) => needJob == 0 || (needJob & (1 << (job % 32))) != 0;

    /// <summary>Whether the actor may wear the item: the job first, then the level; the reason text when not.</summary>
    public bool CanEquip(zqGameActor_Impl? actor, out string error)
    {
        error = string.Empty;
        if (actor == null) return false;
        // A piece without a template is refused: nothing says where it would go.
        if (zqConfDataMgr.Instance.GetItemById(FashionID) is not { } t) return false;
        if (!JobFits(t.NeedJob, actor.mJob))
        {
            error = zqConfDataMgr.Instance.GetShowStr("JobWrong") ?? string.Empty;
            return false;
        }
        if ((actor.Property?.Level ?? 1) < t.NeedLevel)
        {
            error = zqConfDataMgr.Instance.GetShowStr("LevelWrong") ?? string.Empty;
            return false;
        }
        return true;
    }

    public bool CanEquip(zqGameActor_Impl? actor) => CanEquip(actor, out _);

    /// <summary>The job test before putting the item on (no template: allowed).</summary>
    public bool _CheckJob(zqGameActor_Impl actor) =>
        zqConfDataMgr.Instance.GetItemById(FashionID) is not { } t || JobFits(t.NeedJob, (int)actor.GetJob());

    public bool drop(zqGameActor_Impl actor) => true;
    public bool putInBag(zqGameActor_Impl actor) => true;
    public bool putInDepot(zqGameActor_Impl actor) => true;
}

/// <summary>A small growable list the item queries fill and hand out.</summary>
public sealed class zqGameItemList
{
    public int Count;
    public zqGameItem?[] list = new zqGameItem?[16];

    public zqGameItem? this[int i]
    {
        get => list[i];
        set => list[i] = value;
    }

    public void Add(zqGameItem item) => GrowArray.Append(ref list, ref Count, item);

    public void RemoveAt(int i) => GrowArray.RemoveAt(list, ref Count, i);

    public void Remove(zqGameItem item)
    {
        for (int i = 0; i < Count; i++)
            if (ReferenceEquals(list[i], item)) { RemoveAt(i); return; }
    }

    public void Clear()
    {
        Array.Clear(list, 0, Count);
        Count = 0;
    }
}
