namespace ZQ;

public sealed partial class zqGameItemMgr
{
    /// <summary>
    /// Dropped items summed into <paramref name="into"/> (emptied first), keyed by the bag's instance
    /// when it owns the item, else by template: a team result's drop lines and the hell window's slots.
    /// </summary>
    public static void SumDrops(HeaderProto.SXITEMS? items, List<(ulong Key, long Count)> into)
    {
        into.Clear();
        if (items == null) return;
        for (int i = 0; i < Math.Min(items.m_ItemCount, items.m_Items.Length); i++)
        {
            if (items.m_Items[i] is not { } it) continue;
            ulong key = Instance?.getItem(it.m_UID) != null ? it.m_UID : (ulong)(uint)it.m_TID;
            int at = into.FindIndex(e => e.Key == key);
            if (at < 0) into.Add((key, it.m_CT));
            else into[at] = (key, into[at].Count + it.m_CT);
        }
    }
}
