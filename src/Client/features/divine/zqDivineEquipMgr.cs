namespace ZQ;

/// <summary>One line of the concise window: a random property of the piece, and whether the player locked it.</summary>
public class zqConciseIInfo
{
    public int iId;
    public string strName = string.Empty;
    public int iLevel;
    public int iNum;
    public bool bLock;
}

/// <summary>
/// What the divine equipment windows share: the four material ids, the concise lines of the piece
/// in the concise window with the line chosen last, the worn piece of a slot and the slots' names.
/// </summary>
public sealed class zqDivineEquipMgr : Singleton<zqDivineEquipMgr>
{
    public readonly List<zqConciseIInfo> oldConciseIInfoList = new();
    public readonly List<zqConciseIInfo> newConciseIInfoList = new();
    public readonly ulong stoneId = 900001;
    public readonly ulong starDustId = 900002;
    public readonly ulong advProtectSpellId = 900003;
    public readonly ulong ccProtectSpellId = 900004;
    public int curId = -1;

    public const int FirstSlot = 71, LastSlot = 76, MaxRank = 12;

    static readonly string[] SlotNames = ["武器", "圣器", "坠饰", "指环", "魂守", "刻印"];

    public void Init() { }

    public void OnDestory() => Debug.Log("zqDivineEquipMgr::OnDestory..");

    public void Clear()
    {
        curId = -1;
        oldConciseIInfoList.Clear();
        newConciseIInfoList.Clear();
    }

    public static string GetDivineEquipIconPositionName(int pos) => pos is >= FirstSlot and <= LastSlot ? SlotNames[pos - FirstSlot] : string.Empty;

    /// <summary>The worn piece of the slot the given piece belongs to, or none.</summary>
    public zqGameItem? GetCurEquipedItemBySelectItem(zqGameItem? selectItem)
    {
        if (selectItem == null || zqGameItemMgr.Instance is not { } store) return null;
        return store.GetAllDivineEquipItem(zqGameItemMgr.Panel_Equip, selectItem.equipPos).Values.FirstOrDefault();
    }

    /// <summary>The display properties of a piece's random properties in line order; null when the piece has none or the tables are missing.</summary>
    public static List<PropertyItem>? RandomProperties(zqGameItem? piece)
    {
        var conf = zqConfDataMgr.Instance;
        if (piece == null || conf.GetItemById(piece.templateID) == null || piece.iRDNum2 <= 0 || piece.iRDList2 == null || conf.m_Buff == null) return null;
        var list = new List<PropertyItem>();
        int n = Math.Min(piece.iRDNum2, piece.iRDList2.Length);
        for (int i = 0; i < n; i++)
            if (piece.iRDList2[i] > 0) list.AddRange(conf.GetBuffProperty(piece.iRDList2[i]));
        return list;
    }

    /// <summary>The UI name of a property index.</summary>
    public static string PropertyName(int index) =>
        index >= 0 && index < zqActorInterface.BasePropertyName.Length ? zqConfDataMgr.Instance.GetShowStr(zqActorInterface.BasePropertyName[index]) ?? string.Empty : string.Empty;

    /// <summary>The concise lines of a piece, all unlocked; null when the piece has no random property.</summary>
    public static List<zqConciseIInfo>? BuildLines(zqGameItem? piece)
    {
        if (RandomProperties(piece) is not { } props) return null;
        return props.Select((p, k) => new zqConciseIInfo { iId = k, strName = PropertyName(p.propIndex), iLevel = p.iLevel, iNum = p.iValue }).ToList();
    }

    /// <summary>
    /// After a reroll: the lines become the piece's new lines, each keeping the lock of the line
    /// that stood at its position. Lines beyond the new count go, so a stale locked line never
    /// counts in the next cost or mask.
    /// </summary>
    public void RefleshConciseOldInfoList(ulong m_uuDBID)
    {
        if (m_uuDBID == ulong.MaxValue || zqGameItemMgr.Instance?.getItem(m_uuDBID) is not { } piece) return;
        if (BuildLines(piece) is not { } lines) return;
        for (int i = 0; i < lines.Count; i++) lines[i].bLock = i < oldConciseIInfoList.Count && oldConciseIInfoList[i].bLock;
        oldConciseIInfoList.Clear();
        oldConciseIInfoList.AddRange(lines);
    }

    /// <summary>The reroll's lock mask: bit i for each locked line i.</summary>
    public ulong ProtectMask() => oldConciseIInfoList.Where(l => l.bLock && l.iId is >= 0 and < 64).Aggregate(0UL, (m, l) => m | (1UL << l.iId));

    public int LockedCount() => oldConciseIInfoList.Count(l => l.bLock);

    public static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
}
