/*
 * Calls the pet message handlers and senders of zqPetMsg directly, with hand-built messages in
 * place of a server. A test usually seeds pets through Enter, feeds a reply to a handler, then
 * reads the outcome from the zqNewPetMgr store, from zqPetMsg's pending statics or from the lines
 * that Lines collects. Tests of senders open a WireTap first and compare the requests it recorded.
 * The store, the configuration and the pending values are static and outlive a test, so the
 * constructor resets them before each test and Dispose clears configuration and flags after it.
 */
using ZQ.Net;

namespace Client.Tests.Pets;

/// <summary>The pet messages' handlers on the store, their lines and their pending values, and what the senders put on the wire.</summary>
public sealed class PetMsgTests : UiTest
{
    readonly zqConfDataMgr _conf;
    static zqNewPetMgr Store => zqNewPetMgr.Instance!;

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one. iPetSaleMoney and
    /// strBookName are not reset here; a test that depends on either sets it first.
    /// </summary>
    public PetMsgTests()
    {
        zqConfDataMgr.Clear();
        _conf = zqConfDataMgr.Instance;
        // GID ties a pet template to its fragment item: 9001 belongs to template 2001, which is
        // how a fragment count can show up on that pet's class entry.
        _conf.OnLoadPetProperty("pettemplates", new object?[]
        {
            new zqPetProperty { TemplateID = 2001, GID = 9001, SkillInfo0_SkillID = 30101, SkillInfo2_SkillID = 30101 },
            new zqPetProperty { TemplateID = 2002, GID = 9002 },
        });
        // 9001 is the fragment named by template 2001's GID, and 40001 is the pet item that the
        // bag and box tests put in.
        _conf.Items(new zqItemProperty { ID = 9001, Class = 101, SubClass = 3, GatherCostCount = 30, ShowName = "狼崽碎片" },
            new zqItemProperty { ID = 40001, Class = 100, Character = 0, ShowName = "爪" });
        zqNewInfoMgr.Instance!.Init((zqHashtable?)null);
        Store.ClearData();
        zqPetMsg.iPetSkillIndex = 0;
        zqPetMsg.iPetEquipSaleCount = 0;
        zqPetMsg.bJingHua = false;
    }

    /// <summary>
    /// Lowers the five flags that the sender test leaves raised, so a pending request cannot leak
    /// into the next test. The base cleanup runs last.
    /// </summary>
    public override void Dispose()
    {
        zqConfDataMgr.Clear();
        zqPetMsg.bJingHua = zqPetMsg.bPetEquiped = zqPetMsg.bPetBookPushed = zqPetMsg.bPetBookPoped = zqPetMsg.bPetMerging = false;
        base.Dispose();
    }

    /// <summary>
    /// Texts of the message lines in use, in the order Ui.MsgLines holds them. Slots not taken are
    /// skipped, and a missing list reads as no lines.
    /// </summary>
    List<string> Lines() => Ui.MsgLines?.Where(l => l.taken).Select(l => l.label!.Text).ToList() ?? [];

    /// <summary>
    /// Builds a level 1 pet record. Learned skills fill the slots from 0 and m_Count says how many
    /// are valid, so with none given the count is 0.
    /// </summary>
    static SPetInfo Info(ulong dbid, uint tid, params int[] learned)
    {
        var info = new SPetInfo { m_DBID = dbid, m_TemplateID = tid, m_Level = 1 };
        info.m_Skill.m_Count = (byte)learned.Length;
        for (int i = 0; i < learned.Length; i++) info.m_Skill.m_Skills[i] = new SXPSKILL { m_ID = learned[i] };
        return info;
    }

    /// <summary>
    /// Puts a pet in the store through the enter notice's own handler, so tests start from the
    /// state a real notice would leave.
    /// </summary>
    static void Enter(SPetInfo info) => zqPetMsg.msg_SCID_SINGLE_ENTER_NTF(SC_PET_SINGLE_ENTER_NTF.static_id, new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = info });

    [Fact]
    public void Init_registers_the_31_pet_handlers()
    {
        ushort[] ids = [2316, 2300, 2337, 2338, 2336, 2311, 2313, 2361, 2353, 2303, 2335, 2315, 2317, 2332, 2333, 2153, 2154, 2155, 2152, 2350, 2363, 4901, 2367, 2369, 2371, 2373, 4911, 7045, 4903, 2375, 7048];
        // Clearing the ids first makes the check below depend on this init call, not on handlers
        // some earlier code registered.
        foreach (var id in ids) ZQNetGlobal.setCallBackFunc(id, null);
        Assert.True(zqPetMsg.init());
        Assert.All(ids, id => Assert.NotNull(ZQNetGlobal.getCallBackFunc(id)));
        // Guards the list itself: a repeated id would pass the check above while covering fewer
        // handlers than 31.
        Assert.Equal(31, ids.Distinct().Count());
    }

    [Fact]
    public void A_skill_reply_replaces_the_slots_skill_only_when_the_slot_still_holds_the_removed_one()
    {
        Enter(Info(1, 2001));
        var pet = Store.GetPetInfo(1)!;
        // The reply carries no slot, so the handler takes it from this pending index. Slot 2 holds
        // 30103: a reply removing 30102 leaves it alone, and one removing 30103 writes 30104.
        zqPetMsg.iPetSkillIndex = 2;
        pet.Skill[2] = 30103;
        zqPetMsg.msg_PET_LEARN_SKILL_ACK(2363, new SC_PET_LEARN_SKILL_ACK { m_PetDBID = 1, m_Result = 0, m_NewSkillID = 30104, m_RemoveSkillID = 30102 });
        Assert.Equal(30103, pet.Skill[2]);
        zqPetMsg.msg_PET_LEARN_SKILL_ACK(2363, new SC_PET_LEARN_SKILL_ACK { m_PetDBID = 1, m_Result = 0, m_NewSkillID = 30104, m_RemoveSkillID = 30103 });
        Assert.Equal(30104, pet.Skill[2]);
        // A slot index outside the pet's slots changes nothing.
        zqPetMsg.iPetSkillIndex = 9;
        zqPetMsg.msg_PET_LEARN_SKILL_ACK(2363, new SC_PET_LEARN_SKILL_ACK { m_PetDBID = 1, m_Result = 0, m_NewSkillID = 1, m_RemoveSkillID = 0 });
        foreach (uint code in new uint[] { 1, 2, 3, 4 })
            zqPetMsg.msg_PET_LEARN_SKILL_ACK(2363, new SC_PET_LEARN_SKILL_ACK { m_PetDBID = 1, m_Result = code });
        // The three replies with result 0 and the codes 1 to 4 together leave exactly these three
        // lines, so success is silent here.
        Assert.Equal(["该战魂技能尚未开启！", "战魂等级不够！", "战魂技能书不足！"], Lines());
    }

    /// <summary>
    /// The replies are empty, so the amount comes from iPetSaleMoney and the moment to show it from
    /// iPetEquipSaleCount: 3 goes to 2, then 1, both silent, and the third reply prints 45.
    /// </summary>
    [Fact]
    public void Selling_three_pieces_counts_down_and_the_last_reply_shows_the_summed_money()
    {
        zqPetMsg.iPetEquipSaleCount = 3;
        zqPetMsg.iPetSaleMoney = 45;
        zqPetMsg.msg_SC_PET_EVENT_ACK(2350, new SC_PET_EVENT_ACK());
        zqPetMsg.msg_SC_PET_EVENT_ACK(2350, new SC_PET_EVENT_ACK());
        Assert.Empty(Lines());
        Assert.Equal(1, zqPetMsg.iPetEquipSaleCount);
        zqPetMsg.msg_SC_PET_EVENT_ACK(2350, new SC_PET_EVENT_ACK());
        Assert.Equal(["出售成功,获得金币x45"], Lines());
        // With the count already at 0 a reply acts as the last one.
        zqPetMsg.msg_SC_PET_EVENT_ACK(2350, new SC_PET_EVENT_ACK());
        Assert.Equal(2, Lines().Count);
    }

    [Fact]
    public void Result_lines_of_reset_rebirth_potential_fruit_and_engraving()
    {
        zqPetMsg.msg_SC_PET_RESET_ACK(2375, new SC_PET_RESET_ACK { m_ErrorCode = 7 });
        zqPetMsg.msg_SC_PET_RESET_ACK(2375, new SC_PET_RESET_ACK { m_ErrorCode = 0 });
        zqPetMsg.msg_SC_PET_RE_ACK(4911, new SC_PET_RE_ACK());
        zqPetMsg.msg_SC_PET_USE_POTENTIAL_FOOD_ACK(2373, new SC_PET_USE_POTENTIAL_FOOD_ACK { m_Error = 1 });
        // The engraving reply has no book name; its line takes the name from this pending value,
        // which must be set before the reply arrives.
        zqPetMsg.strBookName = "狂暴";
        zqPetMsg.msg_PET_PUSH_BOOK_ACK(4901, new SC_PET_PUSH_BOOK_ACK());
        Assert.Equal(["重置失败 错误码: 7", "重置成功", "战魂重生成功!", "使用潜能果失败!", "恭喜！魂印 [狂暴] 刻印成功！"], Lines());
    }

    [Fact]
    public void A_refused_evolve_ends_its_request_so_no_later_pet_update_plays_a_success()
    {
        Enter(Info(1, 2001));
        // Raised by hand here, as Send_CS_PET_UP2_REQ does when an evolve is asked for. Both the
        // refusal with error 3 and the success with error 0 must lower it.
        zqPetMsg.bJingHua = true;
        zqPetMsg.msg_SCID_PET_UP2_ACK(2361, new SC_PET_UP2_ACK { m_Error = 3, m_DBID = 1 });
        Assert.False(zqPetMsg.bJingHua);
        zqPetMsg.bJingHua = true;
        zqPetMsg.msg_SCID_PET_UP2_ACK(2361, new SC_PET_UP2_ACK { m_Error = 0, m_DBID = 1 });
        Assert.False(zqPetMsg.bJingHua);
        // The old evolve reply sets the level only when it says so.
        zqPetMsg.msg_SCID_PET_UP_ACK(2313, new SC_PET_UP_ACK { m_DBID = 1, m_Up = 6, m_Ok = 0 });
        Assert.Equal(0, Store.GetPetInfo(1)!.Up);
        zqPetMsg.msg_SCID_PET_UP_ACK(2313, new SC_PET_UP_ACK { m_DBID = 1, m_Up = 6, m_Ok = 1 });
        // The test sets only the level in the message, yet Ability reads 4 once Up is 6.
        Assert.Equal((6, 4), (Store.GetPetInfo(1)!.Up, Store.GetPetInfo(1)!.Ability));
    }

    [Fact]
    public void A_team_notice_for_another_team_becomes_the_current_team_and_marks_only_valid_slots()
    {
        Enter(Info(1, 2001));
        Enter(Info(2, 2002));
        var tree = zqNewInfoMgr.Instance!;
        // The three markers must exist before the notice, or the check that the first one is gone
        // would hold without the handler doing anything.
        tree.CreateNewInfo(NewInfoType.Type_PetTeam1);
        tree.CreateNewInfo(NewInfoType.Type_PetTeam2);
        tree.CreateNewInfo(NewInfoType.Type_PetTeam3);
        var msg = new SC_PET_TEAM_NTF { m_Team = 1 };
        // Slots 0 and 3 name real pets; 0 and EmptyId in slots 1 and 2 both stand for no pet. All
        // four values are stored as sent.
        msg.m_PetUUID[0] = 2;
        msg.m_PetUUID[1] = 0;
        msg.m_PetUUID[2] = zqPetProperty.EmptyId;
        msg.m_PetUUID[3] = 1;
        zqPetMsg.msg_SC_PET_TEAM_NTF(2335, msg);
        Assert.Equal([2UL, 0UL, zqPetProperty.EmptyId, 1UL], Store.mPetTeam);
        Assert.Equal(1, Store.mPetCurTeam);
        // iTeamNum is the slot index of the pet's template: 2002 sits in slot 0 and 2001 in slot
        // 3.
        Assert.Equal((0, 3), (Store.GetPetSmallClassByTemplateID(2002)!.iTeamNum, Store.GetPetSmallClassByTemplateID(2001)!.iTeamNum));
        Assert.False(tree.HasType(NewInfoType.Type_PetTeam1));
        Assert.True(tree.HasType(NewInfoType.Type_PetTeam2));
        Assert.True(tree.HasType(NewInfoType.Type_PetTeam3));
        // No pet 7 was entered: the notice writes the id into the slot without needing the pet in
        // the list.
        zqPetMsg.msg_SCID_SET_BATTLE_PET_NTF(2303, new SC_SET_BATTLE_PET_NTF { m_BattlePos = 1, m_DBID = 7 });
        Assert.Equal(7UL, Store.mPetTeam[1]);
    }

    [Fact]
    public void A_war_slot_request_changes_the_team_at_once_and_takes_out_the_pet_already_there()
    {
        using var wire = new global::Tests.Shared.WireTap();
        Enter(Info(1, 2001));
        Enter(Info(2, 2002));
        global::Tests.Shared.PetFixtures.WarTeam(zqPetProperty.EmptyId, 1);
        // No reply is fed in, so the team change comes from the sender alone. Asking again for the
        // pet already in that slot acts as a removal.
        Assert.True(zqPetMsg.Send_CS_SET_BATTLE_PET_REQ(1, 2));
        Assert.Equal(2UL, Store.GetPetFromTeamByIndex(1));
        Assert.True(zqPetMsg.Send_CS_SET_BATTLE_PET_REQ(1, 2));
        Assert.Equal(zqPetProperty.EmptyId, Store.GetPetFromTeamByIndex(1));
        // Position 4 is past the last slot, 3: the call returns false and sends nothing, which is
        // why two requests are expected below.
        Assert.False(zqPetMsg.Send_CS_SET_BATTLE_PET_REQ(4, 2));
        var sent = wire.SentOf<CS_SET_BATTLE_PET_REQ>().ToList();
        // m_Ok tells the two requests apart: 1 puts pet 2 in, 0 takes it out.
        Assert.Equal([(1, 2UL, (byte)1), (1, 2UL, (byte)0)], sent.Select(m => (m.m_BattlePos, m.m_DBID, m.m_Ok)));
    }

    [Fact]
    public void A_full_pet_bag_keeps_every_second_random_property_and_an_item_with_only_a_first_one_keeps_it()
    {
        var bag = new SC_PET_BAG_NTF { m_MaxPetBagCount = 20 };
        bag.m_Items.m_ItemCount = 2;
        // The two items use separate arrays: this one fills m_RD2 with ids 500 to 507 and counts
        // them in m_RDCount2, the other has a single id in m_RD counted by m_RDCount.
        var eight = new SXITEM { m_UID = 1, m_TID = 40001, m_CT = 1, m_RDCount2 = 8 };
        for (int i = 0; i < 8; i++) eight.m_RD2[i] = new SXSAP { m_SID = 500 + i };
        var first = new SXITEM { m_UID = 2, m_TID = 40001, m_CT = 1, m_RDCount = 1 };
        first.m_RD[0] = new SXSAP { m_SID = 77 };
        bag.m_Items.m_Items[0] = eight;
        bag.m_Items.m_Items[1] = first;
        zqPetMsg.msg_SC_PET_BAG_NTF(2317, bag);
        Assert.Equal(2, Store.petItemDB.Count);
        Assert.Equal(Enumerable.Range(500, 8), Store.getPetItem(1)!.iRDList2!);
        // An item without second properties gets an empty list, not null.
        Assert.Equal((77, 0), (Store.getPetItem(2)!.iRandomPropID, Store.getPetItem(2)!.iRDList2!.Length));
        // 20 places less 2 items leaves 18.
        Assert.Equal(18, Store.GetPetItemBagBlankCount());
        // An empty list clears the bag and sets its size.
        zqPetMsg.msg_SC_PET_BAG_NTF(2317, new SC_PET_BAG_NTF { m_MaxPetBagCount = 5 });
        Assert.Empty(Store.petItemDB);
        Assert.Equal(5, Store.m_iMaxPetBagCount);

        var single = new SC_PET_BAG_SINGLE_ENTER_NTF { m_Item = first };
        zqPetMsg.msg_SC_PET_BAG_SINGLE_ENTER_NTF(2333, single);
        Assert.Equal(77, Store.getPetItem(2)!.iRandomPropID);
        zqPetMsg.msg_SC_PET_BAG_SINGLE_LEAVE_NTF(2332, new SC_PET_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = 2 });
        Assert.Empty(Store.petItemDB);
    }

    [Fact]
    public void A_pet_items_copy_among_the_items_tells_a_lock_change_once_and_keeps_its_bag_place_and_upgrade_cap()
    {
        _conf.Items(new zqItemProperty { ID = 40002, Class = 100, Character = 1, ShowName = "甲", MaxUp = 7 });
        // The unique id stays 8, so each enter notice updates the same piece and only the lock
        // differs.
        SXITEM Piece(int locked) => new() { m_UID = 8, m_TID = 40002, m_CT = 1, m_LK = locked };
        zqPetMsg.msg_SC_PET_BAG_SINGLE_ENTER_NTF(2333, new SC_PET_BAG_SINGLE_ENTER_NTF { m_Item = Piece(0) });
        Assert.DoesNotContain(Lines(), l => l.StartsWith("[甲]", StringComparison.Ordinal));
        zqPetMsg.msg_SC_PET_BAG_SINGLE_ENTER_NTF(2333, new SC_PET_BAG_SINGLE_ENTER_NTF { m_Item = Piece(1) });
        zqPetMsg.msg_SC_PET_BAG_SINGLE_ENTER_NTF(2333, new SC_PET_BAG_SINGLE_ENTER_NTF { m_Item = Piece(1) });
        // Only the change from 0 to 1 prints a line; the repeat with the lock still at 1 adds
        // none.
        Assert.Single(Lines(), l => l.StartsWith("[甲]", StringComparison.Ordinal));
        var copy = zqGameItemMgr.Instance!.GetPetItem(8)!;
        Assert.Equal((true, -1, 7), (copy.isLock, copy.bagIndex, copy.maxUpLevel));
    }

    [Fact]
    public void While_a_box_opens_a_fragment_reports_its_gain_and_a_pet_item_its_whole_count()
    {
        // Sets the starting count while no box is open, so this notice is not reported. With the
        // flag up, 12 is then reported as 12 - 9 = 3, while the new pet item reports its full 2.
        zqPetMsg.msg_SC_GATHER_SINGLE_ENTER_NTF(2154, new SC_GATHER_SINGLE_ENTER_NTF { m_ID = 9001, m_CT = 9 });
        Ui.m_bOpenTreaSure = true;
        zqPetMsg.msg_SC_GATHER_SINGLE_ENTER_NTF(2154, new SC_GATHER_SINGLE_ENTER_NTF { m_ID = 9001, m_CT = 12 });
        zqPetMsg.msg_SC_PET_BAG_SINGLE_ENTER_NTF(2333, new SC_PET_BAG_SINGLE_ENTER_NTF { m_Item = new SXITEM { m_UID = 3, m_TID = 40001, m_CT = 2 } });
        Ui.m_bOpenTreaSure = false;
        Assert.Equal([(9001, 3L), (40001, 2L)], Ui.m_lstopenTreasure.Select(t => (t.tid, t.count)));
        Assert.Equal(12, Store.GetPetGatherItemCountByTemplateID(9001));
        Assert.Equal(12, Store.GetPetSmallClassByTemplateID(2001)!.iCurPaperNum);
        zqPetMsg.msg_SC_GATHER_SINGLE_LEAVE_NTF(2155, new SC_GATHER_SINGLE_LEAVE_NTF { m_ID = 9001 });
        Assert.Equal(0, Store.GetPetSmallClassByTemplateID(2001)!.iCurPaperNum);
    }

    [Fact]
    public void The_pet_list_the_leave_notice_and_the_level_notice_keep_the_store()
    {
        var list = new SC_USER_PETS_NTF { m_PetCount = 2 };
        list.m_PetsInfo[0] = Info(1, 2001);
        list.m_PetsInfo[1] = Info(2, 2002);
        zqPetMsg.msg_SCID_USER_PETS_NTF(2300, list);
        Assert.Equal([1UL, 2UL], Store.mPetList.Keys);
        zqPetMsg.msg_SCID_PET_LEVEL_NTF(2311, new SC_PET_LEVEL_NTF { m_DBID = 2, m_Level = 8 });
        Assert.Equal(8, Store.GetPetInfo(2)!.Level);
        zqPetMsg.msg_SCID_PET_SINGLE_LEAVE_NTF(2338, new SC_PET_SINGLE_LEAVE_NTF { m_DBID = 1 });
        Assert.Equal([2UL], Store.mPetList.Keys);
        var record = new SC_PETS_RECORD_NTF { m_PetRecordCount = 2 };
        record.m_Record[0] = new PET_RECORD { m_TID = 2001 };
        record.m_Record[1] = new PET_RECORD { m_TID = 2002 };
        zqPetMsg.msg_SC_PETS_RECORD_NTF(2316, record);
        // The record goes by template id, apart from the pet list: pet 1, of template 2001, has
        // already left, yet the template counts as obtained.
        Assert.True(Store.IsPetHasGetted(2001));
        zqPetMsg.msg_SC_PET_ADD_NTF(2315, new SC_PET_ADD_NTF { m_TemplateID = 2002 });
        Assert.True(zqNewInfoMgr.Instance!.HasType(NewInfoType.Type_NewPet));
    }

    [Fact]
    public void The_senders_fill_their_requests_and_set_their_pending_values()
    {
        using var wire = new global::Tests.Shared.WireTap();
        zqPetMsg.Send_CS_PET_UP2_REQ(5);
        Assert.True(zqPetMsg.bJingHua);
        zqPetMsg.Send_CS_PET_EQUIP_REQ(40, 5, 1);
        Assert.True(zqPetMsg.bPetEquiped);
        zqPetMsg.Send_CS_PET_PUSH_BOOK_REQ(5, 41, "狂暴");
        Assert.True(zqPetMsg.bPetBookPushed);
        zqPetMsg.Send_CSID_PET_POP_BOOK_REQ(5, 880, "坚韧");
        Assert.Equal(("坚韧", true), (zqPetMsg.strBookName, zqPetMsg.bPetBookPoped));
        // Locked properties are packed to the front of the request: of 21, 22 and 25 only 21 and
        // 25 are locked, giving a count of 2 and slots 0 and 1.
        zqPetMsg.Send_CS_PET_TRAIN_REQ(5, [new zqPetSecondProp { type = 21, bLock = true }, new zqPetSecondProp { type = 22 }, new zqPetSecondProp { type = 25, bLock = true }]);
        zqPetMsg.Send_CS_PET_USE_EXP_RPT(5, 3501, 3);
        zqPetMsg.Send_CS_GATHER_ITEM_MERGE_REQ(9001);
        zqPetMsg.Send_CS_PET_MERGE_REQ(5, 6);
        Assert.True(zqPetMsg.bPetMerging);
        var sent = wire.Sent;
        // Checks type and order together; the casts below rely on the order, with the train
        // request at index 4 and the experience request at 5.
        Assert.Equal([typeof(CS_PET_UP2_REQ), typeof(CS_PET_EQUIP_REQ), typeof(CS_PET_PUSH_BOOK_REQ), typeof(CS_PET_POP_BOOK_REQ), typeof(CS_PET_TRAIN_REQ),
            typeof(CS_PET_USE_EXP_RPT), typeof(CS_GATHER_ITEM_MERGE_REQ), typeof(CS_PET_MERGE_REQ)], sent.Select(m => m.GetType()));
        var train = (CS_PET_TRAIN_REQ)sent[4];
        Assert.Equal((2, 21UL, 25UL), (train.m_LockCount, train.m_LockProps[0], train.m_LockProps[1]));
        var use = (CS_PET_USE_EXP_RPT)sent[5];
        Assert.Equal((5UL, 3501, 3), (use.m_OwnerDBID, use.m_TID, use.m_Count));
    }
}
