namespace ZQ;

/// <summary>
/// The bag grid's rules, free of the window: which cells show, which tab a new item marks and the
/// items of a filter in the grid's order.
/// </summary>
public static class RoleBag
{
    public const int Columns = 5, MinCells = 25, CellSize = 120;
    public const int FilterAll = (int)ItemFilter.All, FilterGem = (int)ItemFilter.Gem, FilterUse = (int)ItemFilter.Use, FilterOther = (int)ItemFilter.Other;

    /// <summary>
    /// Cells shown for a filled count: the count rounded up to whole rows, never fewer than 25
    /// (26 items show 30 cells, so the 26th item is never hidden).
    /// </summary>
    public static int ShownCells(int filled) => Math.Max(MinCells, (Math.Max(0, filled) + Columns - 1) / Columns * Columns);

    /// <summary>Where clone i sits relative to cell 0.</summary>
    public static (float X, float Y) CellOffset(int index) => (index % Columns * CellSize, -(index / Columns) * CellSize);

    /// <summary>The filter tab whose red point a new item lights: gem (a gem that is not usable), use, or other.</summary>
    public static int KindOf(zqGameItem item) => item.canUse ? FilterUse : item.isGem ? FilterGem : FilterOther;

    /// <summary>The bag items of a filter, best first.</summary>
    public static List<zqGameItem> Items(zqGameItemMgr store, int filter)
    {
        var list = store.GetAllItemHashtable(zqGameItemMgr.Panel_Bag, filter).Values.ToList();
        list.Sort();
        return list;
    }

    /// <summary>Whether a tab's red point shows: some new item of its kind lies in the bag.</summary>
    public static bool HasNew(zqGameItemMgr store, int filter) =>
        store.GetAllItemHashtable(zqGameItemMgr.Panel_Bag, -1).Values.Any(i => i.newFlag && KindOf(i) == filter);

    /// <summary>Leaving a tab clears the new marks of its items.</summary>
    public static void ClearNew(zqGameItemMgr store, int filter)
    {
        if (filter == FilterAll) return;
        foreach (var i in store.GetAllItemHashtable(zqGameItemMgr.Panel_Bag, filter).Values) i.newFlag = false;
    }
}

/// <summary>The bag's filter tabs: every item, gems, usable items, the rest.</summary>
public enum ItemFilter { All = -1, Gem = 0, Use = 1, Other = 2 }
