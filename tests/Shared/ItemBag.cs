namespace ZQ;

/// <summary>Puts a test's items into the client's real item store.</summary>
public static class ItemBag
{
    public const ulong FillerBase = 8_000_000;
    static zqGameItemMgr Store => zqGameItemMgr.Instance!;

    /// <summary>The bag holds this many plain stacks and has this capacity (the test's own items kept).</summary>
    public static void Fill(int used, int max)
    {
        foreach (var id in Store.itemDB.Keys.Where(k => k >= FillerBase && k < FillerBase + 100_000).ToList()) Store.itemDB.Remove(id);
        int have = Store.GetAllItem(zqGameItemMgr.Panel_Bag, -1).Count;
        for (ulong i = 0; have < used; i++, have++)
            Store.itemDB[FillerBase + i] = new zqGameItem { instanceID = FillerBase + i, bagIndex = zqGameItemMgr.Panel_Bag, itemClass = zqGameItem.ClassRoleItem, count = 1 };
        Store.maxBagNum = max;
    }

    /// <summary>The store holds this many of a template (one stack by the template's id; 0 removes it).</summary>
    public static void Hold(int templateId, int count) => Store.TempItem(templateId, count);

    /// <summary>Puts an item into the store as it is.</summary>
    public static zqGameItem Put(zqGameItem item)
    {
        Store.itemDB[item.instanceID] = item;
        return item;
    }
}
