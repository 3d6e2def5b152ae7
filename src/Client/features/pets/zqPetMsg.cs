namespace ZQ;

/// <summary>
/// The pet feature's messages: registers every pet handler, keeps the pet store in step with the
/// server's pet notices (the obtained pets, the pet list, single pet updates and removals, levels,
/// the war team, new pets, the pet bag and the fragments) and sends every pet request. The
/// pending values tie a request to the notice or reply that completes it; they live for the process.
/// The pet windows' refreshes join these handlers when the windows are built.
/// </summary>
public static partial class zqPetMsg
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqPetMsgState S => ClientLife.Current.Own<zqPetMsgState>();


    /// <summary>A client life's start: the requests' context as a fresh process has it.</summary>
    public static void ResetPending()
    {
        bJingHua = bPetMerging = bPetEquiped = bPetBookPushed = bPetBookPoped = false;
        iPetEquipSaleCount = iPetBookID = iPetOldEquipID = iPetSaleMoney = iPetSkillIndex = 0;
        strBookName = string.Empty;
        S.bPetSaleSold = false;
        zqUIPetControl.m_HasPetTrainWndOpened = false;
    }

    public const ulong EmptyId = zqPetProperty.EmptyId;

    static zqNewPetMgr Store => zqNewPetMgr.Instance!;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static bool init() => MessageHandlers.Init(typeof(zqPetMsg));

    static bool Send(CMessage msg) => ZQNetGlobal.Request(msg);

    static void Busy(bool on) => zqUILoading.ActiveSmallLoadingUI(on, 60f);

    /// <summary>Sends a request the windows wait on; refused (an error notice alone), <paramref name="release"/> lets its flag go.</summary>
    static void Awaited(CMessage msg, Action? release, bool mask, params ushort[] replies)
    {
        Send(msg);
        ZQ.Net.PendingRequests.Await(msg, release, mask, replies);
    }

    static void RedPoints(params NewInfoType[] types)
    {
        foreach (var t in types) Store.ShowPetRedPoint(t);
    }

    // ---- the pet list --------------------------------------------------------------------------

    public static void msg_SC_PETS_RECORD_NTF(int id, SC_PETS_RECORD_NTF msg) => Store.CreatePetRecord(msg);

    public static void msg_SCID_USER_PETS_NTF(int id, SC_USER_PETS_NTF msg)
    {
        Store.CreatePetInfo(msg);
        RedPoints(NewInfoType.Type_TupoPet, NewInfoType.Type_JinhuaPet, NewInfoType.Type_JinhuaPetOnce);
        Store.Tell(PetsChange.Owned);
    }

    /// <summary>One pet's whole record; wear, engrave, removal and evolve requests complete through it.</summary>
    public static void msg_SCID_SINGLE_ENTER_NTF(int id, SC_PET_SINGLE_ENTER_NTF msg)
    {
        Debug.Log("宠物属性更替，包括了身上的装备的属性");
        Store.UpdatePetInfo(msg);
        RedPoints(NewInfoType.Type_TupoPet, NewInfoType.Type_JinhuaPet, NewInfoType.Type_PetEquip_HasGood, NewInfoType.Type_PetSkillLevelUp);
        Store.Tell(PetsChange.Owned);
        if (msg.m_PetInfo == null) return;
        Store.PetRecordCame.Tell(msg.m_PetInfo.m_DBID);
    }

    public static void msg_SCID_PET_SINGLE_LEAVE_NTF(int id, SC_PET_SINGLE_LEAVE_NTF msg)
    {
        Store.DeletePetInfo(msg);
        Store.Tell(PetsChange.Owned);
    }

    public static void msg_SCID_PET_LEVEL_NTF(int id, SC_PET_LEVEL_NTF msg) => Store.UpdatePetLevel(msg.m_DBID, msg.m_Level);

    // ---- the war team --------------------------------------------------------------------------

    /// <summary>
    /// The war team the server reports. The ids are the current team: they go into slots 0-3 (the
    /// slots every reader of the war team takes) and become the current team whatever its index,
    /// so a notice for team 1 or 2 does not leave the fight without pets.
    /// </summary>
    public static void msg_SC_PET_TEAM_NTF(int id, SC_PET_TEAM_NTF msg)
    {
        var store = Store;
        store.mPetCurTeam = msg.m_Team;
        store.SetAllPetNotInTeam();
        for (int n = 0; n < zqNewPetMgr.mPetTeamSize; n++)
        {
            ulong pet = n < msg.m_PetUUID.Length ? msg.m_PetUUID[n] : EmptyId;
            store.mPetAllTeam[n] = pet;
            if (!zqPetProperty.IsValidId(pet)) continue;
            store.SetPetTeamNum(pet, n);
            store.ClearPetRedPoint(NewInfoType.Type_PetTeam1 + n);
        }
        store.TakeReportedTeam();
        RedPoints(NewInfoType.Type_PetEquip_HasGood);
        Store.Tell(PetsChange.Team);
    }

    /// <summary>
    /// Puts a pet into a war slot, or takes it out when it already stands there, at once and
    /// without waiting for the server. A slot outside 0-3 sends nothing.
    /// </summary>
    public static bool Send_CS_SET_BATTLE_PET_REQ(int iBattlePos, ulong uuDBID)
    {
        if (iBattlePos is < 0 or >= zqNewPetMgr.mPetTeamSize)
        {
            Debug.LogWarning("war slot " + iBattlePos + " refused");
            return false;
        }
        var store = Store;
        var req = new CS_SET_BATTLE_PET_REQ { m_BattlePos = iBattlePos, m_DBID = uuDBID, m_Ok = 1, m_Status = WarStatus };
        if (store.mPetAllTeam[iBattlePos] == uuDBID) req.m_Ok = 0;
        Send(req);
        store.mPetAllTeam[iBattlePos] = req.m_Ok == 1 ? uuDBID : EmptyId;
        store.TakeReportedTeam();
        // A slot change shows at once.
        store.Tell(PetsChange.WarSlot);
        return true;
    }

    public static void msg_SCID_SET_BATTLE_PET_NTF(int id, SC_SET_BATTLE_PET_NTF msg)
    {
        Store.SetPetBattlePos(msg.m_DBID, msg.m_BattlePos);
        Store.Tell(PetsChange.WarSlots);
    }

    public static bool Send_CS_PET_TEAM_RPT(int iTeam) => Send(new CS_PET_TEAM_RPT { m_Team = iTeam });

    // ---- new pets ------------------------------------------------------------------------------

    /// <summary>A pet was added: an item use under way lists it with its model; the new-pet red point lights (no pet list is shown in this client).</summary>
    public static void msg_SC_PET_ADD_NTF(int id, SC_PET_ADD_NTF msg)
    {
        Store.ShowPetRedPoint(NewInfoType.Type_NewPet);
        if (!zqItemMsg.s_bUsingItem) return;
        uint tid = (uint)msg.m_TemplateID;
        zqItemMsg.s_lstTemplate.Add(new stItem { templateID = tid, partID = tid, count = 1, bPet = true, bShowModel = true, petcard = false });
    }

    // ---- fragments -----------------------------------------------------------------------------

    /// <summary>Fragments, potions and stones (class 101 of sub-classes 3, 4, 5 and 10) are also kept among the items by template.</summary>
    public static void CreateTempBagItem(int iTempID, int iCount)
    {
        if (Conf.GetItemById(iTempID) is { Class: 101, SubClass: 3 or 4 or 5 or 10 }) zqGameItemMgr.Instance!.TempItem(iTempID, iCount);
    }

    public static void msg_SC_GATHER_INFO_NTF(int id, SC_GATHER_INFO_NTF msg)
    {
        Debug.Log("<- SCID_GATHER_INFO_NTF : ");
        Store.CreatePetGatherList(msg);
        RedPoints(NewInfoType.Type_CallPet, NewInfoType.Type_TupoPet, NewInfoType.Type_JinhuaPet, NewInfoType.Type_JinhuaPetOnce, NewInfoType.Type_PetSkillLevelUp);
        int n = Math.Clamp(msg.m_Count, 0, msg.m_Gathers.Length);
        for (int i = 0; i < n; i++)
            if (msg.m_Gathers[i] is { } g) CreateTempBagItem(g.m_ID, g.m_CT);
        Store.Tell(PetsChange.Fragments);
    }

    /// <summary>A fragment's new count: while a box opens the gain joins the box's result, during a bonus fetch a line shows it.</summary>
    public static void msg_SC_GATHER_SINGLE_ENTER_NTF(int id, SC_GATHER_SINGLE_ENTER_NTF msg)
    {
        // The gain is counted against the pet store's own count: every gather item is kept there.
        int gain = msg.m_CT - Store.GetPetGatherItemCountByTemplateID(msg.m_ID);
        if (Ui is { m_bOpenTreaSure: true } ui) ui.m_lstopenTreasure.Add(new stTreasure(0, msg.m_ID, gain));
        else if (zqGameItemMgr.Instance is { IsBonus: true, BonusName: var bonus }) Ui?.ShowMsgLine(zqEnterScene.BonusLine(bonus, msg.m_ID, msg.m_CT));
        Store.addOrUpdatePetGatherItem(msg.m_ID, msg.m_CT);
        RedPoints(NewInfoType.Type_CallPet, NewInfoType.Type_TupoPet, NewInfoType.Type_JinhuaPet);
        CreateTempBagItem(msg.m_ID, msg.m_CT);
        Store.Tell(PetsChange.Fragments);
    }

    public static void msg_SC_GATHER_SINGLE_LEAVE_NTF(int id, SC_GATHER_SINGLE_LEAVE_NTF msg)
    {
        Store.removePetGatherItem(msg.m_ID);
        RedPoints(NewInfoType.Type_CallPet, NewInfoType.Type_TupoPet, NewInfoType.Type_JinhuaPet);
        CreateTempBagItem(msg.m_ID, 0);
        Store.Tell(PetsChange.Fragments);
    }
}
