namespace ZQ;

/// <summary>
/// What the item messages and the property notices do to the divine equipment windows: the
/// advance, reroll and inherit replies end their actions, the bag's leave notices end a
/// decomposition, and every item or purse change redraws the windows that show it.
/// </summary>
public static class DivineReplies
{
    static T? W<T>(DivineWndKind k) where T : Component => zqUIDivineEquipControl.Wnd<T>(k);
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>
    /// The upgrade notice of a divine piece (or of an advance under way): the advance window redraws
    /// and plays its effect, and the action is over. A refusal (a rank below 0) only ends it.
    /// Answers whether the notice was the feature's.
    /// </summary>
    public static bool OnItemUp(SC_ROLE_ITEMUP_NTF m)
    {
        var piece = zqGameItemMgr.Instance?.getItem(m.m_ItemUUID);
        bool divine = piece?.itemClass == zqGameItem.ClassArtifact;
        if (!divine && !zqUIDivineEquipAdvancedWnd.bIsDivineEquipAdv) return false;
        if (divine && m.m_Up >= 0 && W<zqUIDivineEquipAdvancedWnd>(DivineWndKind.Advanced) is { } adv)
        {
            adv.ReflashDivineEquipAdvancedUI();
            if (m.m_OK == 1) adv.OnAdvancedSuccess();
            else adv.OnAdvancedFail();
        }
        zqUIDivineEquipAdvancedWnd.bIsDivineEquipAdv = false;
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        return true;
    }

    public static void OnConcise(SC_ROLE_ITEM_ARTIFACT_REFRESH_ACK m)
    {
        if (W<zqUIDivineEquipConciseWnd>(DivineWndKind.Concise) is { } wnd)
        {
            wnd.m_uuDBID = m.m_ItemDBID;
            zqDivineEquipMgr.Instance?.RefleshConciseOldInfoList(m.m_ItemDBID);
            wnd.ReflashDivineEquipConciseUI(true);
        }
        zqUIDivineEquipConciseWnd.bIsDivineEquipConcise = false;
        zqUILoading.ActiveSmallLoadingUI(false, 60);
    }

    /// <summary>The inherit reply: the state is applied before the effect starts, so an effect that fails to load changes nothing of it.</summary>
    public static void OnInherit(SC_ROLE_ITEM_ARTIFACT_MERGE_ACK m)
    {
        zqUIDivineEquipInheritWnd.bIsEquipInherit = false;
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        if (m.m_Error != 0)
        {
            // The refusal is told, not only ended.
            Protocol.NRVX.Error(unchecked((uint)m.m_Error));
            return;
        }
        if (W<zqUIDivineEquipInheritWnd>(DivineWndKind.Inherit) is not { } wnd) return;
        zqUIDivineEquipInheritWnd.m_uuSrcDBID = m.m_FromItemDBID;
        zqUIDivineEquipInheritWnd.m_uuDstDBID = m.m_ToItemDBID;
        wnd.ReflashDivineEquipInheritUI();
        Ui?.ShowMsgLine("神器传承成功！", MSGCOLOR.Yellow);
        wnd.SetTwoIconEquiped(false);
        if (m.m_ToItemDBID != ulong.MaxValue)
        {
            if (W<zqUIDivineEquipWnd>(DivineWndKind.Main) is { } main) main.m_uuSelectDBID = m.m_ToItemDBID;
            zqItemMsg.notifyEquipItem(m.m_ToItemDBID, 1);
        }
        wnd.OnEquipInheritSuccess();
    }

    /// <summary>A piece left the bag: one of the decompose window's sent pieces, or the bag's single decomposition.</summary>
    public static void OnBagLeave(ulong uid)
    {
        if (W<zqUIDivineEquipDcpWnd>(DivineWndKind.Dcp) is { } dcp && dcp.OnPieceLeft(uid)) return;
        if (W<zqUIDivineEquipBagWnd>(DivineWndKind.Bag) is not { } sold || uid != sold.m_uuSaleDBID) return;
        sold.m_uuSaleDBID = DivineWnd.None;
        zqItemMsg.s_pendingSales.Remove(uid);
        zqItemMsg.m_bBeginSaleDivineEquip = false;
        if (zqUIDivineEquipControl.Shown<zqUIDivineEquipBagWnd>(DivineWndKind.Bag) is { } bag)
        {
            bag.ActiveDivineEquipBagWnd(bag.m_PreWnd, bag.m_iEquipPos);
            Ui?.ShowMsgLine("分解成功,获得" + DivineWnd.N(zqItemMsg.iDivineEquipStone) + "源石 " + DivineWnd.N(zqItemMsg.iDivineEquipStarDust) + "星辰粉", MSGCOLOR.Yellow);
        }
        zqUILoading.ActiveSmallLoadingUI(false, 60);
    }

    /// <summary>An item entered or left the bag or the worn slots: the windows showing it redraw.</summary>
    public static void OnItemsChanged()
    {
        if (W<zqUIDivineEquipWnd>(DivineWndKind.Main) is { } main)
        {
            main.ReflashDivineEquip();
            main.SetAllEquipUnSelected();
            main.SetEquipSelected();
            main.ReflashRightPropUI();
        }
        if (zqUIDivineEquipControl.Shown<zqUIDivineEquipBagWnd>(DivineWndKind.Bag) is { } bag) bag.ActiveDivineEquipBagWnd(bag.m_PreWnd, bag.m_iEquipPos);
        if (zqUIDivineEquipControl.Shown<zqUIDivineEquipDcpWnd>(DivineWndKind.Dcp) is { } dcp)
        {
            dcp.UpdateNowMetarialTxt();
            dcp.UpdateGetMetarialTxt();
        }
        OnVolatile();
    }

    /// <summary>The hero's purse changed: the cost lines of the shown windows follow it.</summary>
    public static void OnVolatile()
    {
        zqUIDivineEquipControl.Shown<zqUIDivineEquipAdvancedWnd>(DivineWndKind.Advanced)?.UpdateCostTxt();
        zqUIDivineEquipControl.Shown<zqUIDivineEquipConciseWnd>(DivineWndKind.Concise)?.ReflashDivineEquipConciseRandomCostsPnl();
        zqUIDivineEquipControl.Shown<zqUIDivineEquipInheritWnd>(DivineWndKind.Inherit)?.UpdateDiamondTxt();
    }
}

