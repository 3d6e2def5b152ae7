/*
 * Carries the handbook's traffic between the server and zqHandBookMgr. Sending a request changes
 * nothing locally; the msg_ handlers write the manager when the server speaks, then redraw through
 * the window. The manager is written whether or not a window is shown, and the redraw helpers do
 * nothing without one. SC_HANDBOOK_INFO_NTF replaces the whole state, while the other messages
 * adjust parts of it.
 */
namespace ZQ;

/// <summary>
/// The handbook's messages: the level-up and claim requests, and the four answers and notices
/// that keep the handbook manager in step with the server and redraw the parts of the shown
/// handbook window they change.
/// </summary>
public static class zqHandBookMsg
{
    static zqHandBookMgr Mgr => zqHandBookMgr.Instance!;
    static zqUIHandBookWnd? Wnd => zqUIHandBookWnd.Shown;

    public static bool Init() => MessageHandlers.Init(typeof(zqHandBookMsg), "zqHandBookMsg.Init");

    /// <summary>
    /// Sends without a check of its own; zqHandBookMgr.TryLevelUp compares the experience with the
    /// next level's need first.
    /// </summary>
    public static void CS_HANDBOOK_UP_REQ() => ZQNetGlobal.SendMessage(new CS_HANDBOOK_UP_REQ());

    /// <summary>
    /// The entry stays in the manager's claimable sets until msg_SC_HANDBOOK_RCV_ACK removes it.
    /// </summary>
    public static void CS_HANDBOOK_RCV_REQ(EHandBook type, int templateId)
    {
        Debug.Log($"zqHandBookMsg.CS_HANDBOOK_RCV_REQ {type} id:{templateId}");
        // The claim pays: kept until its answer comes, asked again after a reconnect.
        PendingRequests.Send(new CS_HANDBOOK_RCV_REQ { m_Type = (int)type, m_Value = templateId }, SC_HANDBOOK_RCV_ACK.static_id);
    }

    public static bool IsPetBreakOrUpgrade(int type) => type is (int)EHandBook.EHandBook_PET_UP or (int)EHandBook.EHandBook_PET_BR;

    /// <summary>Whether the first owned item of the template is a fashion piece (false when none is owned).</summary>
    public static bool IsItemFashion(int templateId) =>
        zqGameItemMgr.HasInstance && zqGameItemMgr.Instance!.GetItemByTid(templateId) is { itemClass: zqGameItem.ClassFashion };

    /// <summary>
    /// Matches only GET_ITEM and GET_PET, so any other type redraws nothing; isSoul is read for
    /// items alone.
    /// </summary>
    public static void RefreshSingleCell(int type, int templateId, bool isSoul)
    {
        if (Wnd is not { } w) return;
        if (type == (int)EHandBook.EHandBook_GET_ITEM)
        {
            if (isSoul) w.RefreshSingleSoulItem(templateId); else w.RefreshSingleFashionItem(templateId);
        }
        else if (type == (int)EHandBook.EHandBook_GET_PET) w.RefreshSinglePetItem(templateId);
    }

    public static void RefreshLevelBarAndTabRedPoints()
    {
        if (Wnd is not { } w) return;
        w.UpdateLevelPanel();
        w.RefreshTabRedPoints();
    }

    public static void TryRefreshHandBookWnd() => Wnd?.UpdateUI();

    /// <summary>
    /// Each set is cleared before it is filled, so an id missing from the message is forgotten. The
    /// full redraw comes last, once every set is complete.
    /// </summary>
    public static void msg_SC_HANDBOOK_INFO_NTF(int id, SC_HANDBOOK_INFO_NTF m)
    {
        var mgr = Mgr;
        mgr.UpdateLevel(m.m_Level, m.m_Exp);
        mgr.BookExpLight(false);
        // Must follow UpdateLevel, because RebuildBuffList looks up the row of m_Level.
        mgr.RefreshBuff();
        mgr.m_ItemList.Clear();
        mgr.m_lstActivatedSoul.Clear();
        mgr.m_lstActivatedFashion.Clear();
        // Only the counted ids: the lists come at their full length, the rest zero.
        foreach (int item in zqHandBookMgr.Listed(m.m_ItemList, m.m_ItemCount))
        {
            mgr.m_ItemList.Add(item);
            // m_ItemList holds souls and fashion together; FileItem also puts the id into one of
            // the two sets by its item class.
            mgr.FileItem(item, mgr.m_lstActivatedSoul, mgr.m_lstActivatedFashion);
        }
        mgr.m_lstCanActivateSoul.Clear();
        mgr.m_lstCanActivateFashion.Clear();
        // A list of 7, 0, 8 with a count of 3 yields 7 and 8, since Listed skips the zero.
        foreach (int item in zqHandBookMgr.Listed(m.m_CanRcvItemList, m.m_CanRcvItemCount)) mgr.AddCanActivateItem(item);
        mgr.m_lstCanGainPet.Clear();
        foreach (int pet in zqHandBookMgr.Listed(m.m_CanRcvPetsList, m.m_CanRcvPetsCount)) mgr.m_lstCanGainPet.Add(pet);
        mgr.m_lstCanActivatePet.Clear();
        foreach (int pet in zqHandBookMgr.Listed(m.m_CanActPetsList, m.m_CanActPetsCount)) mgr.m_lstCanActivatePet.Add(pet);
        Debug.Log($"zqHandBookMsg.SC_HANDBOOK_INFO_NTF items:{mgr.m_ItemList.Count} souls:{mgr.m_lstActivatedSoul.Count} fashion:{mgr.m_lstActivatedFashion.Count} " +
            $"canSoul:{mgr.m_lstCanActivateSoul.Count} canFashion:{mgr.m_lstCanActivateFashion.Count} canGainPet:{mgr.m_lstCanGainPet.Count} canActPet:{mgr.m_lstCanActivatePet.Count}");
        TryRefreshHandBookWnd();
    }

    public static void msg_SC_HANDBOOK_UP_ACK(int id, SC_HANDBOOK_UP_ACK m)
    {
        // A refusal returns before any write, so level, experience and buffs stay as they were.
        if (m.m_Error != 0) { NRVX.Error((uint)m.m_Error); return; }
        var mgr = Mgr;
        mgr.UpdateLevel(m.m_Level, m.m_Exp);
        mgr.BookExpLight(true);
        // Going from level 3 to 4, the hero first loses the buff still listed for level 3, then
        // the list is rebuilt from row 4 and added.
        mgr.RefreshBuff();
    }

    /// <summary>
    /// Leaves m_Exp alone: the message only files an id as claimable, and the experience arrives
    /// with the claim's answer.
    /// </summary>
    public static void msg_SC_HANDBOOK_ADD_EXP_NTF(int id, SC_HANDBOOK_ADD_EXP_NTF m)
    {
        Debug.Log($"zqHandBookMsg.SC_HANDBOOK_ADD_EXP_NTF type:{m.m_Type} value:{m.m_Value}");
        var mgr = Mgr;
        switch (m.m_Type)
        {
            case (int)EHandBook.EHandBook_GET_PET: mgr.m_lstCanActivatePet.Add(m.m_Value); break;
            case (int)EHandBook.EHandBook_GET_ITEM: mgr.AddCanActivateItem(m.m_Value); break;
            case (int)EHandBook.EHandBook_PET_UP or (int)EHandBook.EHandBook_PET_BR:
                // A pet still waiting for activation is not also filed as a gain; it is only
                // logged.
                if (mgr.m_lstCanActivatePet.Contains(m.m_Value))
                    Debug.LogWarning("zqHandBookMsg.SC_HANDBOOK_ADD_EXP_NTF already in CanActivatePet id:" + m.m_Value + " type:" + m.m_Type);
                else mgr.m_lstCanGainPet.Add(m.m_Value);
                break;
        }
        if (Wnd != null) Debug.LogWarning("SC_HANDBOOK_ADD_EXP_NTF HandBookWnd in activate state!!!");
    }

    public static void msg_SC_HANDBOOK_RCV_ACK(int id, SC_HANDBOOK_RCV_ACK m)
    {
        var mgr = Mgr;
        Debug.Log($"zqHandBookMsg.SC_HANDBOOK_RCV_ACK error:{m.m_Error} type:{m.m_Type} value:{m.m_Value} exp:{m.m_Exp} was:{mgr.m_Exp}");
        if (m.m_Error != 0) { NRVX.Error((uint)m.m_Error); return; }
        // The message carries the new total, so it is assigned, not added: 40 before and 55 in the
        // message leaves 55.
        mgr.m_Exp = m.m_Exp;
        mgr.BookExpLight(true);
        if (m.m_Type == (int)EHandBook.EHandBook_GET_PET)
        {
            // The answer does not say which set held the pet, so both are tried; Remove returns
            // false where the id is absent.
            bool a = mgr.m_lstCanActivatePet.Remove(m.m_Value), g = mgr.m_lstCanGainPet.Remove(m.m_Value);
            Debug.Log($"zqHandBookMsg claimed pet {m.m_Value}: activate {a}, gain {g}");
            RefreshSingleCell(m.m_Type, m.m_Value, false);
        }
        else
        {
            bool soul = zqHandBookMgr.IsItemSoul(m.m_Value);
            mgr.OnItemClaimed(m.m_Value);
            Debug.Log($"zqHandBookMsg claimed item {m.m_Value} soul:{soul}");
            // Passes GET_ITEM instead of m_Type, because this branch takes every type but GET_PET
            // and RefreshSingleCell would ignore the others.
            RefreshSingleCell((int)EHandBook.EHandBook_GET_ITEM, m.m_Value, soul);
        }
        // m_Exp was written directly, without UpdateLevel, so the level panel needs this redraw;
        // it runs after the sets have changed.
        RefreshLevelBarAndTabRedPoints();
    }
}
