namespace ZQ;

/// <summary>The item store as the item icons read it (made by nobody here: an icon never makes the store).</summary>
sealed class IconItems : IIconItems
{
    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;

    public zqGameItem? Owned(ulong uid, bool viewed) => viewed ? Store?.GetRoleTipItem(uid) : Store?.getItem(uid);
    public zqGameItem? SettlementItem(ulong uid) => Store?.tempItemList.Find(i => i.instanceID == uid);
    public zqGameItem? PetItem(ulong uid) => Store?.GetPetItem(uid);
    public int ItemCount(int templateId) => Store?.GetItemCount(templateId) ?? 0;
    public zqGameItem? MakeItem => Store?.tempMakeItem;
    public ulong ItemUidOfTemplate(int templateId) => Store?.getItemUIDByTID(templateId) ?? zqGameItemMgr.NoItem;
}
