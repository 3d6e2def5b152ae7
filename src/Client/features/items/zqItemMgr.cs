namespace ZQ;

/// <summary>
/// The server's item lists kept per panel, and the move of an item (and of one back) between two
/// panels; each list stays packed. A list holds no more entries than its record does: a move into a
/// full list is refused with a logged line and changes nothing.
/// </summary>
public sealed class zqItemMgr
{
    public const ulong NoItem = ulong.MaxValue;

    /// <summary>The lists of the running life (a new life starts with none).</summary>
    public static zqItemMgr instance => ItemsModule.State.Lists;
    public static zqItemMgr inst => instance;

    public readonly Dictionary<int, SItemList> m_ItemInfo = new();

    public SItemList? GetItemInfoByType(int panel) => m_ItemInfo.GetValueOrDefault(panel);
    public Dictionary<int, SItemList> GetItemInfo() => m_ItemInfo;

    static int Used(SItemList list) => Math.Min(list.m_Count, list.m_ItemList.Length);

    /// <summary>Takes the first used entry of that uid out of a list, the later ones moving down; none when it is not there.</summary>
    static SUUItemInfo? TakeOut(SItemList list, ulong uid)
    {
        int n = Used(list);
        for (int i = 0; i < n; i++)
        {
            if (list.m_ItemList[i]?.m_UUID != uid) continue;
            var found = list.m_ItemList[i];
            for (int k = i; k < n - 1; k++) list.m_ItemList[k] = list.m_ItemList[k + 1];
            list.m_ItemList[n - 1] = new SUUItemInfo();
            list.m_Count = (ushort)(n - 1);
            return found;
        }
        return null;
    }

    static bool Full(SItemList list) => Used(list) >= list.m_ItemList.Length;

    static void Append(SItemList list, SUUItemInfo item)
    {
        int n = Used(list);
        list.m_ItemList[n] = item;
        list.m_Count = (ushort)(n + 1);
    }

    /// <summary>
    /// Moves the item of <paramref name="uid"/> from the source panel's list to the end of the
    /// target's (made when missing); with a second uid, that item of the target list comes back
    /// to the end of the source list. An item not in the source list moves nothing.
    /// </summary>
    public void MoveItem(byte srcPanel, byte dstPanel, ulong uid, ulong backUid)
    {
        if (GetItemInfoByType(srcPanel) is not { } src || Used(src) == 0) return;
        if (!m_ItemInfo.TryGetValue(dstPanel, out var dst)) dst = null;
        if (dst != null && Full(dst))
        {
            Debug.LogError($"item move of {uid} into panel {dstPanel} refused: its list is full");
            return;
        }
        if (TakeOut(src, uid) is not { } moved) return;
        if (dst == null) m_ItemInfo[dstPanel] = dst = new SItemList();
        Append(dst, moved);
        if (backUid == NoItem) return;
        if (TakeOut(dst, backUid) is { } back) Append(src, back);
    }
}
