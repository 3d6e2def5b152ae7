/*
 * Rebuilds the viewed role's item map from server records with the copy helpers the hero's items
 * use, but without wearing, locking or scoring anything.
 */
namespace ZQ;

// The viewed role's worn items: display-only, replaced by each role-information reply.
public sealed partial class zqGameItemMgr
{
    public void SetRoleTipItems(IEnumerable<SXITEM> records)
    {
        RoleTipItemDB.Clear();
        foreach (var rec in records)
        {
            var item = new zqGameItem();
            CopyRecord(item, rec);
            item.templateIDTransform = rec.m_TRANTID;
            CopyEnchants(item, rec);
            // A transformed piece takes its model from the m_TRANTID template, while class, level
            // and slot come from m_TID.
            CopyLook(item, Conf.GetItemById(rec.m_TRANTID > 0 ? rec.m_TRANTID : rec.m_TID));
            if (Conf.GetItemById(rec.m_TID) is { } t)
            {
                CopyTemplate(item, t);
                item.maxUpLevel = t.MaxUp;
            }
            item.count = rec.m_CT;
            RoleTipItemDB[rec.m_UID] = item;
        }
    }
}
