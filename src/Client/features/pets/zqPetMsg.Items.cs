namespace ZQ;

// The pet bag's notices and the requests on pet items: wearing, selling, locking, summoning from
// fragments, engraving and removing soul-mark books, refining. Wear, engrave and removal complete
// through the pet's single update.
public static partial class zqPetMsg
{
    public const string EngraveSound = "$UI_sound_3/xiangqian.wav";
    public const string EngravedSound = "$UI_sound_1/strengthen_equip.wav";

    // ---- the pet bag ---------------------------------------------------------------------------

    static IEnumerable<SXITEM> Records(SXITEMS? list)
    {
        if (list?.m_Items == null) yield break;
        int n = Math.Min(list.m_ItemCount, list.m_Items.Length);
        for (int i = 0; i < n; i++)
            if (list.m_Items[i] is { } r) yield return r;
    }

    /// <summary>The first random property's buff id, 0 without one.</summary>
    static int FirstRandom(SXITEM it) => it.m_RDCount > 0 && it.m_RD.Length > 0 ? it.m_RD[0]?.m_SID ?? 0 : 0;

    /// <summary>The second random properties as the record gives them: exactly as many as it counts (within its array).</summary>
    static int[] SecondRandoms(SXITEM it)
    {
        int n = Math.Min(it.m_RDCount2, it.m_RD2.Length);
        var list = new int[n];
        for (int i = 0; i < n; i++) list[i] = it.m_RD2[i]?.m_SID ?? 0;
        return list;
    }

    /// <summary>The whole pet bag. Every item keeps all of its second random properties, so no item can fail the list and lose the rest.</summary>
    public static void msg_SC_PET_BAG_NTF(int id, SC_PET_BAG_NTF msg)
    {
        Debug.Log("<- SCID_PET_BAG_NTF : ");
        var store = Store;
        store.petItemDB.Clear();
        zqGameItemMgr.Instance!.petItemDB.Clear();
        if (msg.m_MaxPetBagCount >= 0) store.m_iMaxPetBagCount = msg.m_MaxPetBagCount;
        else Debug.LogError("pet bag size " + msg.m_MaxPetBagCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " from the server is negative: the size " + store.m_iMaxPetBagCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is kept");
        foreach (var it in Records(msg.m_Items))
        {
            store.createItem(it.m_TID, it.m_UID, it.m_CT, FirstRandom(it), it.m_CD, it.m_RDCount2, SecondRandoms(it));
            zqGameItemMgr.Instance!.createPetItem(it);
        }
        store.PetBagChanged.Tell(0);
    }

    public static void msg_SC_PET_BAG_SINGLE_ENTER_NTF(int id, SC_PET_BAG_SINGLE_ENTER_NTF msg)
    {
        Debug.Log("<- SCID_PET_BAG_SINGLE_ENTER_NTF : ");
        var it = msg.m_Item;
        if (it == null) return;
        bool any = it.m_RDCount2 != 0 || it.m_RDCount != 0;
        Store.addOrUpdatePetItem(it.m_TID, it.m_UID, it.m_CT, any ? FirstRandom(it) : 0, it.m_CD, any ? it.m_RDCount2 : 0, any ? SecondRandoms(it) : null);
        zqGameItemMgr.Instance!.createPetItem(it);
        if (Ui is { m_bOpenTreaSure: true } ui)
        {
            if (Conf.GetItemById(it.m_TID) != null) ui.m_lstopenTreasure.Add(new stTreasure(it.m_UID, it.m_TID, it.m_CT));
        }
        else if (zqGameItemMgr.Instance is { IsBonus: true, BonusName: var bonus } && Conf.GetItemById(it.m_TID) != null) Ui?.ShowMsgLine(zqEnterScene.BonusLine(bonus, it.m_TID, it.m_CT));
        RedPoints(NewInfoType.Type_PetEquip_HasGood, NewInfoType.Type_PetSkillLevelUp);
        Store.PetBagChanged.Tell(it.m_UID);
    }

    public static void msg_SC_PET_BAG_SINGLE_LEAVE_NTF(int id, SC_PET_BAG_SINGLE_LEAVE_NTF msg)
    {
        Debug.Log("<- SCID_PET_BAG_SINGLE_LEAVE_NTF : ");
        Store.removePetItem(msg.m_ItemUUID);
        zqGameItemMgr.Instance!.RemovePetItem(msg.m_ItemUUID);
        RedPoints(NewInfoType.Type_PetEquip_HasGood);
        Store.PetBagChanged.Tell(msg.m_ItemUUID);
    }

    // ---- requests ------------------------------------------------------------------------------

    public static bool Send_CS_PET_EQUIP_REQ(ulong itemDBID, ulong petDBID, byte byEquip)
    {
        bPetEquiped = true;
        Awaited(new CS_PET_EQUIP_REQ { m_ItemUUID = itemDBID, m_PetUUID = petDBID, m_IsEquip = byEquip }, () => bPetEquiped = false, false, SC_PET_SINGLE_ENTER_NTF.static_id);
        return true;
    }

    /// <summary>
    /// A piece sold: kept until its answer comes, asked again after a reconnect; a refused one
    /// (the gate's line) is no longer due nor counted in the gold.
    /// </summary>
    public static bool Send_CS_PET_EVENT_REQ(byte byEventType, ulong itemDBID)
    {
        int value = Store.getPetItem(itemDBID) is { } item && Conf.GetItemById(item.templateID) is { } t ? t.Value : 0;
        PendingRequests.Send(new CS_PET_EVENT_REQ { m_EventType = byEventType, m_UUID = itemDBID }, new PendingRequests.Answer(SC_PET_EVENT_ACK.static_id)
        {
            Lost = () =>
            {
                iPetSaleMoney -= value;
                SaleAnswered(sold: false);
            },
        });
        return true;
    }

    public static bool Send_CS_LOCK_RPT(byte byLockType, ulong uuDBID, int iLock) => Send(new CS_LOCK_RPT { m_UUID = uuDBID, m_LockType = byLockType, m_Lock = iLock });

    /// <summary>The fragments made a pet: kept until its answer comes, asked again after a reconnect.</summary>
    public static bool Send_CS_GATHER_ITEM_MERGE_REQ(int iGId) => PendingRequests.Request(new CS_GATHER_ITEM_MERGE_REQ { m_TID = iGId }, SC_GATHER_ITEM_MERGE_ACK.static_id);

    public static bool Send_CS_PET_PUSH_BOOK_REQ(ulong uuPetDBID, ulong uuItemDBID, string strName)
    {
        strBookName = strName;
        bPetBookPushed = true;
        Awaited(new CS_PET_PUSH_BOOK_REQ { m_PetUUID = uuPetDBID, m_ItemUUID = uuItemDBID }, () => bPetBookPushed = false, true, SC_PET_PUSH_BOOK_ACK.static_id);
        Ui?.PlayAudio(EngraveSound, 1f, 0);
        return true;
    }

    public static void Send_CSID_PET_POP_BOOK_REQ(ulong uuPetDBID, int uuBookID, string strName)
    {
        strBookName = strName;
        bPetBookPoped = true;
        Awaited(new CS_PET_POP_BOOK_REQ { m_PetUUID = uuPetDBID, m_BookID = uuBookID }, () => bPetBookPoped = false, true, SC_PET_POP_BOOK_ACK.static_id);
        Ui?.HideTip();
    }

    /// <summary>A refine: kept until its answer comes (its code says a refusal, shown by nothing but the material's effect), asked again after a reconnect.</summary>
    public static bool Send_CS_JINGLIAN_REQ(int int_type, int int_petTID, ulong targetID, int int_costTID)
    {
        PendingRequests.Send(new CS_JINGLIAN_REQ { m_type = int_type, m_petid = int_petTID, m_itemUid = targetID, m_useGather = int_costTID },
            PendingRequests.Answer.Coded<SC_JINGLIAN_RES>(SC_JINGLIAN_RES.static_id, a => a.m_errorCode == 0));
        return true;
    }

    /// <summary>A refine cancelled: kept until its answer comes, asked again after a reconnect.</summary>
    public static bool Send_CS_JINGLIAN_RESET_REQ(ulong itemUid)
    {
        PendingRequests.Send(new CS_JINGLIAN_RESET_REQ { m_itemUid = itemUid },
            PendingRequests.Answer.Coded<SC_JINGLIAN_RESET_RES>(SC_JINGLIAN_RESET_RES.static_id, a => a.m_errorCode == 0));
        return true;
    }

    // ---- replies -------------------------------------------------------------------------------

    /// <summary>One reply per item sold: the result line comes once, after the last one awaited.</summary>
    public static void msg_SC_PET_EVENT_ACK(int id, SC_PET_EVENT_ACK msg) => SaleAnswered(sold: true);

    static void SaleAnswered(bool sold)
    {
        S.bPetSaleSold |= sold;
        if (iPetEquipSaleCount > 0) iPetEquipSaleCount--;
        if (iPetEquipSaleCount >= 1) return;
        if (S.bPetSaleSold) YellowLine("出售成功,获得金币x" + iPetSaleMoney);
        S.bPetSaleSold = false;
        Busy(false);
        Store.PetAnswered.Tell(new(PetAnswerKind.Sold));
        Store.ShowPetRedPoint(NewInfoType.Type_PetEquip_HasGood);
    }

    /// <summary>
    /// A summon's answer: the new pet's kind is named by the fragment's item through the item it
    /// gathers into; the pet itself comes with the pet notices.
    /// </summary>
    public static void msg_SC_GATHER_ITEM_MERGE_ACK(int id, SC_GATHER_ITEM_MERGE_ACK msg)
    {
        Store.Tell(PetsChange.Owned);
        if (Conf.GetItemById(msg.m_TID) is not { } fragment || Conf.GetItemById(fragment.GatherItemID) is not { } kind) return;
        Store.PetSummoned.Tell((uint)Math.Max(0, kind.Expend));
    }

    public static void msg_PET_PUSH_BOOK_ACK(int id, SC_PET_PUSH_BOOK_ACK msg)
    {
        Ui?.PlayAudio(EngravedSound, 1f, 0);
        YellowLine("恭喜！魂印 [" + strBookName + "] 刻印成功！");
        Busy(false);
    }

    /// <summary>A book taken off: the shown windows of the pet's books hear it and the first says its line; with none shown the line is still said once.</summary>
    public static void msg_SCID_PET_POP_BOOK_ACK(int id, SC_PET_POP_BOOK_ACK msg)
    {
        Busy(false);
        var line = new PetLine("魂印[" + strBookName + "]已取下放入魂印背包");
        Store.BookTakenOff.Tell(line);
        line.Say();
    }

    /// <summary>
    /// A refine's answer. The new counts and the refined piece (or the pet wearing it) came before
    /// it, so the target is taken anew from the stores; the refine window hears the answer. A
    /// refusal leaves the target as it was.
    /// </summary>
    public static void msg_SC_JINGLIAN_RES(int id, SC_JINGLIAN_RES msg)
    {
        Debug.Log("魂晶刷新属性，错误码：" + msg.m_errorCode + "返回ID：" + msg.m_itemUid);
        if (msg.m_errorCode != 0)
        {
            // A refused refine changes no target; the material's count may still have moved.
            Store.RefineAnswered.Tell(new(PetRefineStep.Refused));
            return;
        }
        var items = zqGameItemMgr.Instance!;
        if (msg.m_type == 2 && items.getItem(msg.m_itemUid) == null) Ui?.ShowMsgLine("反馈UUID不可获取");
        if (msg.m_type == 2) RefreshGemMerge();
        if (Store.Data_PetEquipRefreshWndData is { } target)
        {
            if (msg.m_type == 2) { if (items.getItem(msg.m_itemUid) is { } gem) target.data_gemItem = gem; }
            else if (msg.m_type == 1 && target.isEquiped == 1) { if (Store.getPetItem(msg.m_itemUid) is { } piece) target.data_petItem = piece; }
            else if (msg.m_type == 1 && Store.WornRecord(msg.m_itemUid) is { } worn) target.data_equipData = worn;
        }
        Store.RefineAnswered.Tell(new(PetRefineStep.Refined, msg.m_type, msg.m_useGather));
    }

    /// <summary>A refine or cancel that changed a gem redraws the gem merge window when it is up.</summary>
    static void RefreshGemMerge()
    {
        ClientLife.Current.Features.Tell<IPetGemRefined>(r => r.PetGemRefined());
    }

    /// <summary>A gem's refined properties cancelled: the gem anew; the refine window hears it and goes.</summary>
    public static void msg_SC_JINGLIAN_RESET_RES(int id, SC_JINGLIAN_RESET_RES msg)
    {
        if (msg.m_errorCode != 0) return;
        var gem = zqGameItemMgr.Instance!.getItem(msg.m_itemUid);
        if (gem == null) Ui?.ShowMsgLine("反馈UUID不可获取");
        RefreshGemMerge();
        if (gem != null && Store.Data_PetEquipRefreshWndData is { } target) target.data_gemItem = gem;
        Store.RefineAnswered.Tell(new(PetRefineStep.Reverted));
    }
}
