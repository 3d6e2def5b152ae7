using ZQ.Net;

namespace Client.Tests.Net;

/// <summary>
/// A request the gate refuses with an error notice alone, through the real receive path: the flag
/// it set and the wait mask it raised are let go at once, the oldest waiting request first; an
/// error with nothing waiting leaves a window load's mask alone.
/// </summary>
public sealed class PendingRequestTests : WireTapTest
{
    public PendingRequestTests() : base(gate: false)
    {
        ZQNetGlobal.WireProtocolHooks();
        zqEnterScene.init();
        zqPetMsg.ResetPending();
    }

    public override void Dispose()
    {
        ZQNetGlobal.reqMessage = null;
        ZQNetGlobal.waitMessageID = 0;
        zqPetMsg.ResetPending();
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        base.Dispose();
    }

    void Refuse(string text) => _net.FromServer(new SC_ERROR_NTF { m_Data = new HeaderProto.SError { m_Type = 3, m_Error = System.Text.Encoding.UTF8.GetBytes(text) } });

    /// <summary>A request and what shows it waits: its sender's flag (the mask aside).</summary>
    public static TheoryData<string> Requests() => new(Cases.Keys);

    static readonly Dictionary<string, (Action Send, Func<bool> Waiting, bool Mask)> Cases = new()
    {
        ["an awaited reply"] = (() => ZQNetGlobal.SendMessageWaitRecv(new CG_OPENSERVER_TIME_REQ(), GC_OPENSERVER_TIME_ACK.static_id),
            () => ZQNetGlobal.waitMessageID != 0 || ZQNetGlobal.reqMessage != null, false),
        ["a pet evolve"] = (() => zqPetMsg.Send_CS_PET_UP2_REQ(5), () => zqPetMsg.bJingHua, true),
        ["a pet's equipment"] = (() => zqPetMsg.Send_CS_PET_EQUIP_REQ(7, 5, 1), () => zqPetMsg.bPetEquiped, false),
        ["a pet's book"] = (() => zqPetMsg.Send_CS_PET_PUSH_BOOK_REQ(5, 8, "书"), () => zqPetMsg.bPetBookPushed, true),
        ["a tower floor"] = (() => zqFmTowerMsg.Send_CS_FMTOWER_OPENLEVEL_REQ(3), () => false, true),
        ["a divine reroll"] = (() => zqItemMsg.notifyItemConcise("11", "0"), () => false, true),
        ["a rename"] = (() => zqActorMsg.ReName(5, "新名"), () => false, true),
        ["the hat shown"] = (() => zqActorMsg.Send_CS_SET_HAT_REQ(false), () => false, false),
        ["the fashion look hidden"] = (() => zqActorMsg.Send_CS_SET_AVATAR_REQ(true), () => false, false),
        ["a reset of every skill"] = (() => zqSkillMsg.notifyResetSkill(), () => false, false),
        ["a reset of an expert skill"] = (() => zqSkillMsg.notifySkillRestExpert(10101), () => false, false),
        ["a resource retrieval"] = (() => zqActorMsg.Send_SC_OL_GET_RESOURCE_REWARDS_REQ(HeaderProto.EGetOLRewardType.EGetOLRewardType_FreeAll), () => false, false),
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_refusal_by_error_notice_lets_the_request_go_at_once(string request)
    {
        var (send, waiting, mask) = Cases[request];
        send();
        Assert.Single(PendingRequests.Open);
        Assert.Equal(mask, zqUILoading.IsSmallLoadingUIActive());
        Refuse("不行");
        Assert.False(waiting());
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        Assert.Empty(PendingRequests.Open);
        Assert.Equal(1, LogCount(" refused: 不行"));
    }

    [Fact]
    public void A_refused_inherit_reply_ends_the_inherit_and_says_why()
    {
        zqItemMsg.init();
        zqItemMsg.notifyItemInherit("11", "12");
        zqUIDivineEquipInheritWnd.bIsEquipInherit = true;
        _net.FromServer(new SC_ROLE_ITEM_ARTIFACT_MERGE_ACK { m_Error = 5, m_FromItemDBID = 11, m_ToItemDBID = 12 });
        Assert.False(zqUIDivineEquipInheritWnd.bIsEquipInherit);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        Assert.Empty(PendingRequests.Open);
        Assert.Contains(Ui.MsgLines ?? [], l => l.taken && l.label!.Text == "ErrorID=5");
    }

    [Fact]
    public void The_oldest_waiting_request_takes_the_error_and_the_mask_stays_for_the_next()
    {
        zqPetMsg.Send_CS_PET_UP2_REQ(5);
        zqFmTowerMsg.Send_CS_FMTOWER_OPENLEVEL_REQ(3);
        Refuse("一");
        Assert.False(zqPetMsg.bJingHua);
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        Assert.Equal([nameof(CS_FMTOWER_OPENLEVEL_REQ)], PendingRequests.Open);
        Refuse("二");
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
    }

    /// <summary>A later request and its refusal by its own coded reply (null: refused by an error notice alone).</summary>
    static readonly Dictionary<string, (Action Send, Func<CMessage>? Coded)> Later = new()
    {
        ["a pet training"] = (() => zqPetMsg.Send_CS_PET_TRAIN_REQ(5, []), () => new SC_PET_TRAIN_ACK { m_PetDBID = 5, m_Error = 3 }),
        ["a training accepted"] = (() => zqPetMsg.Send_CS_PET_ACCEPT_TRAIN_REQ(5), () => new SC_PET_ACCEPT_TRAIN_ACK { m_PetDBID = 5, m_Error = 3 }),
        ["a training abandoned"] = (() => zqPetMsg.Send_CS_PET_ABANDON_TRAIN_REQ(5), () => new SC_PET_ABANDON_TRAIN_ACK { m_PetDBID = 5, m_Error = 3 }),
        ["a refine"] = (() => zqPetMsg.Send_CS_JINGLIAN_REQ(1, 0, 7, 7601), () => new SC_JINGLIAN_RES { m_errorCode = 4, m_type = 1, m_itemUid = 7 }),
        ["a refine cancelled"] = (() => zqPetMsg.Send_CS_JINGLIAN_RESET_REQ(7), () => new SC_JINGLIAN_RESET_RES { m_errorCode = 1, m_itemUid = 7 }),
        ["a tower floor, by the notice alone"] = (() => zqFmTowerMsg.Send_CS_FMTOWER_OPENLEVEL_REQ(3), null),
    };

    public static TheoryData<string> LaterRequests() => new(Later.Keys);

    /// <summary>
    /// Older requests wait and a later one is refused: by its coded reply with the gate's words right
    /// after it, the words are said once and the older still wait, each answered by its own reply
    /// then; by the notice alone, the notice answers the oldest wait, as before.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaterRequests))]
    public void A_refusal_of_the_later_request_leaves_the_older_waiting_for_its_own_reply(string request)
    {
        Handled(SC_PET_UP2_ACK.static_id, SC_PET_TRAIN_ACK.static_id, SC_PET_ACCEPT_TRAIN_ACK.static_id, SC_PET_ABANDON_TRAIN_ACK.static_id,
            SC_JINGLIAN_RES.static_id, SC_JINGLIAN_RESET_RES.static_id);
        var (send, coded) = Later[request];
        zqPetMsg.Send_CS_PET_UP2_REQ(5);
        // An awaited request waiting too, older than both: a notice is not its answer either.
        var line = new CS_CHAT { m_Chat = new HeaderProto.SCHAT { m_WhoRoleDBID = 7, m_Content = System.Text.Encoding.UTF8.GetBytes("你好") } };
        int lost = 0;
        PendingRequests.Send(line, new PendingRequests.Answer(SC_CHAT.static_id) { Is = m => m is SC_CHAT { m_Chat.m_WhoRoleDBID: 7 }, Lost = () => lost++ });
        Handled(SC_CHAT.static_id);
        send();
        Assert.Equal(3, PendingRequests.Open.Count);
        if (coded != null) _net.FromServer(coded());
        Refuse("训练石不足");

        Assert.Equal(1, LogCount(" refused: 训练石不足"));
        Assert.Single(Ui.MsgLines ?? [], l => l.taken && l.label!.Text == "训练石不足");
        Assert.Equal(0, lost);
        if (coded == null)
        {
            // Nothing refused just before it: the notice answers the oldest wait, as the gate answers in order.
            Assert.Equal([nameof(CS_CHAT), nameof(CS_FMTOWER_OPENLEVEL_REQ)], PendingRequests.Open);
            Assert.False(zqPetMsg.bJingHua);
            return;
        }
        Assert.Equal([nameof(CS_PET_UP2_REQ), nameof(CS_CHAT)], PendingRequests.Open);
        Assert.True(zqPetMsg.bJingHua);

        _net.FromServer(new SC_PET_UP2_ACK { m_DBID = 5 });
        _net.FromServer(new SC_CHAT { m_Chat = new HeaderProto.SCHAT { m_WhoRoleDBID = 7 } });
        Assert.Empty(PendingRequests.Open);
        Assert.Equal(0, lost);
    }

    /// <summary>A coded refusal the gate sends without words, then a notice refusing a request sent after it: the notice is the later one's.</summary>
    [Fact]
    public void A_notice_after_a_wordless_coded_refusal_answers_the_request_sent_since()
    {
        Handled(SC_JINGLIAN_RES.static_id);
        zqPetMsg.Send_CS_PET_UP2_REQ(5);
        zqPetMsg.Send_CS_JINGLIAN_REQ(1, 0, 7, 7601);
        _net.FromServer(new SC_JINGLIAN_RES { m_errorCode = 4, m_type = 1, m_itemUid = 7 });
        zqFmTowerMsg.Send_CS_FMTOWER_OPENLEVEL_REQ(3);
        Refuse("不行");
        Assert.Equal([nameof(CS_PET_UP2_REQ)], PendingRequests.Open);
        Assert.True(zqPetMsg.bJingHua);
        // With nothing refused just before, a notice answers the oldest, as before.
        Refuse("二");
        Assert.Empty(PendingRequests.Open);
        Assert.False(zqPetMsg.bJingHua);
    }

    /// <summary>
    /// A reply answers its request and the gate's words follow it (a purchase refused by its result
    /// code): the words are that reply's, and an older wait stays; with a later request waiting, a
    /// notice after the reply is the later one's refusal.
    /// </summary>
    [Fact]
    public void A_notice_right_after_a_reply_is_its_words_unless_a_later_request_waits()
    {
        Handled(SC_SHOP_BUY_GOODS_ACK.static_id, SC_PET_UP2_ACK.static_id);
        zqPetMsg.Send_CS_PET_UP2_REQ(5);
        PendingRequests.Send(new CS_SHOP_BUY_GOODS_REQ { m_GoodsId = 3, m_GoodsCount = 1 }, SC_SHOP_BUY_GOODS_ACK.static_id);
        _net.FromServer(new SC_SHOP_BUY_GOODS_ACK { m_Result = 2 });
        Refuse("钻石不足");
        Assert.Equal(1, LogCount("answered with: 钻石不足"));
        Assert.Equal([nameof(CS_PET_UP2_REQ)], PendingRequests.Open);
        Assert.True(zqPetMsg.bJingHua);

        PendingRequests.Send(new CS_SHOP_BUY_GOODS_REQ { m_GoodsId = 3, m_GoodsCount = 1 }, SC_SHOP_BUY_GOODS_ACK.static_id);
        zqFmTowerMsg.Send_CS_FMTOWER_OPENLEVEL_REQ(3);
        _net.FromServer(new SC_SHOP_BUY_GOODS_ACK { m_Result = 0 });
        Refuse("不行");
        Assert.Equal([nameof(CS_PET_UP2_REQ)], PendingRequests.Open);
        _net.FromServer(new SC_PET_UP2_ACK { m_DBID = 5 });
        Assert.Empty(PendingRequests.Open);
    }

    /// <summary>
    /// A plain request with no reply waits for words alone: a notice while it waits is its words, an
    /// older wait stays for its own reply; it ends at its words, or once a request sent after it is
    /// answered (its words would have come first), and a notice then refuses the oldest, as before.
    /// </summary>
    [Fact]
    public void A_plain_requests_words_are_its_own_and_leave_an_older_wait_for_its_reply()
    {
        Handled(SC_PET_UP2_ACK.static_id, SC_SHOP_BUY_GOODS_ACK.static_id);
        zqPetMsg.Send_CS_PET_UP2_REQ(5);
        var award = new CS_SHARE_AWARD_REQ { m_type = 1 };
        ZQNetGlobal.SendMessage(award);
        PendingRequests.AwaitWords(award);
        Assert.Equal([nameof(CS_PET_UP2_REQ), nameof(CS_SHARE_AWARD_REQ)], PendingRequests.Open);
        Refuse("分享奖励");
        Assert.Equal(1, LogCount("request CS_SHARE_AWARD_REQ answered with: 分享奖励"));
        Assert.Single(Ui.MsgLines ?? [], l => l.taken && l.label!.Text == "分享奖励");
        Assert.Equal([nameof(CS_PET_UP2_REQ)], PendingRequests.Open);
        Assert.True(zqPetMsg.bJingHua);

        // No words came (the gate said nothing), then a later request is answered: the words wait is over.
        ZQNetGlobal.SendMessage(award);
        PendingRequests.AwaitWords(award);
        PendingRequests.Send(new CS_SHOP_BUY_GOODS_REQ { m_GoodsId = 3, m_GoodsCount = 1 }, SC_SHOP_BUY_GOODS_ACK.static_id);
        _net.FromServer(new SC_SHOP_BUY_GOODS_ACK { m_Result = 0 });
        Assert.Equal([nameof(CS_PET_UP2_REQ)], PendingRequests.Open);
        Refuse("不行");
        Assert.Equal(1, LogCount("request CS_SHOP_BUY_GOODS_REQ answered with: 不行"));
        Refuse("二");
        Assert.Empty(PendingRequests.Open);
        Assert.False(zqPetMsg.bJingHua);
    }

    static void Handled(params ushort[] ids)
    {
        foreach (var id in ids) ZQNetGlobal.setCallBackFunc(id, (int _, ref CMessage _) => { });
    }

    [Fact]
    public void An_awaited_request_goes_out_once_and_ends_at_its_own_answer_or_its_refusal()
    {
        Handled(SC_CHAT.static_id, SC_CHAT_ACK.static_id);
        int lost = 0;
        var line = new CS_CHAT { m_Chat = new HeaderProto.SCHAT { m_WhoRoleDBID = 7, m_Content = System.Text.Encoding.UTF8.GetBytes("你好") } };
        var answer = new PendingRequests.Answer(SC_CHAT.static_id, SC_CHAT_ACK.static_id)
        {
            Is = m => m is SC_CHAT { m_Chat.m_WhoRoleDBID: 7 }, Refuses = m => m is SC_CHAT_ACK, Lost = () => lost++,
        };
        PendingRequests.Send(line, answer);
        Assert.Single(_net.SentOf<CS_CHAT>());
        Assert.Equal([line], PendingRequests.Awaiting);
        // Another speaker's line is no answer to it; its own echo is.
        _net.FromServer(new SC_CHAT { m_Chat = new HeaderProto.SCHAT { m_WhoRoleDBID = 8 } });
        Assert.Single(PendingRequests.Awaiting);
        _net.FromServer(new SC_CHAT { m_Chat = new HeaderProto.SCHAT { m_WhoRoleDBID = 7 } });
        Assert.Empty(PendingRequests.Awaiting);
        Assert.Equal(0, lost);

        // Refused by its own refusal, or by an error notice: the sender's loss runs, once each.
        PendingRequests.Send(line, answer);
        _net.FromServer(new SC_CHAT_ACK { m_Error = 50000 });
        PendingRequests.Send(line, answer);
        Refuse("不行");
        Assert.Empty(PendingRequests.Awaiting);
        Assert.Equal(2, lost);
    }

    [Fact]
    public void An_error_with_nothing_waiting_leaves_a_window_loads_mask_and_a_reply_ends_the_wait()
    {
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        Refuse("通知");
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        zqUILoading.ActiveSmallLoadingUI(false);

        // The awaited reply came: a later notice is no answer to it.
        ZQNetGlobal.SendMessageWaitRecv(new CG_OPENSERVER_TIME_REQ(), GC_OPENSERVER_TIME_ACK.static_id);
        ZQNetGlobal.setCallBackFunc(GC_OPENSERVER_TIME_ACK.static_id, (int _, ref CMessage _) => { });
        _net.FromServer(new GC_OPENSERVER_TIME_ACK());
        Assert.Empty(PendingRequests.Open);
        Refuse("通知");
        Assert.Equal(0, LogCount(" refused: 通知"));
    }

    [Fact]
    public void An_answer_that_names_its_refusal_but_not_its_success_is_refused_before_anything_goes_out()
    {
        var bad = new PendingRequests.Answer(SC_SET_PETDRUG_ACK.static_id) { Refuses = m => m is SC_SET_PETDRUG_ACK { m_ItemID: 0 } };
        var x = Assert.Throws<ArgumentException>(() => PendingRequests.Send(new CS_SET_PETDRUG_REQ { m_ItemID = 5 }, bad));
        Assert.Contains(nameof(CS_SET_PETDRUG_REQ), x.Message, StringComparison.Ordinal);
        Assert.Empty(_net.SentOf<CS_SET_PETDRUG_REQ>());
        Assert.Empty(PendingRequests.Awaiting);
    }

    /// <summary>An awaited request, the gate's answer that does it and the reply that refuses it (null: only an error notice refuses it).</summary>
    static readonly Dictionary<string, (Action Send, Func<CMessage> Done, Func<CMessage>? Refused)> Awaited = new()
    {
        ["an item used"] = (() => zqItemMsg.notifyUseItem(11, 1, eUseType.eUT_OpenTreasure, null),
            () => new SC_ROLE_USEITEM_END_ACK { m_UseType = 2 }, () => new SC_ROLE_USEITEM_END_ACK { m_Error = 1, m_UseType = 2 }),
        ["a box's choice"] = (() => zqItemMsg.notifyUseItemWithSelect(11, 1, 2, eUseType.eUT_OpenTreasure),
            () => new SC_ROLE_USEITEM_END_ACK { m_UseType = 2 }, () => new SC_ROLE_USEITEM_END_ACK { m_Error = 3, m_UseType = 2 }),
        ["an item sold"] = (() => zqItemMsg.notifyProcessItem(11, 0), () => new SC_ROLE_EVENT_ACK(), null),
        ["a bonus fetched"] = (() =>
        {
            zqGameItemMgr.Instance!.bonusList.Add(new zqBonusItem { uid = 41, fromName = "甲" });
            zqItemMsg.notifyGetBonus();
        }, () => new SC_BONUS_FETCH_END_NTF { m_UID = 41 }, () => new SC_BONUS_DATA_LEAVE_NTF { m_UID = 41 }),
        ["a pet drug used"] = (() => zqItemMsg.Send_CS_USE_PETDRUG_REQ(1401), () => new SC_USE_PETDRUG_ACK { m_ItemID = 1401 }, () => new SC_USE_PETDRUG_ACK { m_Error = 1, m_ItemID = 1401 }),
        ["a pet's rise"] = (() => zqPetMsg.Send_CS_PET_UP_REQ(5, 6), () => new SC_PET_UP_ACK { m_DBID = 5, m_Ok = 1 }, () => new SC_PET_UP_ACK { m_DBID = 5 }),
        ["a pet's experience"] = (() => zqPetMsg.Send_CS_PET_GET_EXP_RPT(5), () => new SC_PET_GET_EXP_ACK { m_OwnerDBID = 5 }, null),
        ["a pet reset"] = (() => zqPetMsg.Send_CS_PET_RESET_REQ(5), () => new SC_PET_RESET_ACK { m_PetUUID = 5 }, () => new SC_PET_RESET_ACK { m_PetUUID = 5, m_ErrorCode = 3 }),
        ["a pet piece sold"] = (() => zqPetMsg.Send_CS_PET_EVENT_REQ(0, 7), () => new SC_PET_EVENT_ACK(), null),
        ["a refine"] = (() => zqPetMsg.Send_CS_JINGLIAN_REQ(1, 0, 7, 7601), () => new SC_JINGLIAN_RES { m_type = 1, m_itemUid = 7 }, () => new SC_JINGLIAN_RES { m_errorCode = 4, m_type = 1, m_itemUid = 7 }),
        ["a refine cancelled"] = (() => zqPetMsg.Send_CS_JINGLIAN_RESET_REQ(7), () => new SC_JINGLIAN_RESET_RES { m_itemUid = 7 }, () => new SC_JINGLIAN_RESET_RES { m_errorCode = 1, m_itemUid = 7 }),
        ["stamina bought"] = (zqMallMsg.Send_CS_SHOP_BUY_ACTION_POINT_REQForConfirm, () => new SC_SHOP_BUY_ACTION_POINT_ACK(), () => new SC_SHOP_BUY_ACTION_POINT_ACK { m_Result = 2 }),
        ["a first top-up gift"] = (() => zqMallMsg.Send_CS_VIP_FIRST_PAY_GIFT_REQ(2, true), () => new SC_VIP_FIRST_PAY_GIFT_ACK { m_Index = 2, m_IsExtra = 1 },
            () => new SC_VIP_FIRST_PAY_GIFT_ACK { m_Result = 3, m_Index = 2, m_IsExtra = 1 }),
        ["a fund bought"] = (() => zqActGameMsg.Send_CS_FUND_BUY_FUND_REQ(1000), () => new SC_FUND_BUY_FUND_ACK { m_FundID = 1000 }, () => new SC_FUND_BUY_FUND_ACK { m_Result = 6, m_FundID = 1000 }),
        ["the online reward"] = (() => zqActGameMsg.Send_CSID_OL_GET_REWARD_REQ(), () => new SC_OL_GET_REWARD_ACK(), null),
        ["trial entries bought"] = (() =>
        {
            zqMsgBox.param = [1];
            zqActGameMsg.Send_CSID_BUY_PT_TIMES_REQForConfirm();
        }, () => new SC_BUY_PT_TIMES_ACK { m_Result = 1 }, () => new SC_BUY_PT_TIMES_ACK()),
        ["money dungeon entries bought"] = (zqActGameMsg.Send_CSID_BUY_MD_TIMES_REQForConfirm, () => new SC_BUY_MD_TIMES_ACK { m_Result = 1 }, () => new SC_BUY_MD_TIMES_ACK()),
        ["equipment trial entries bought"] = (zqActGameMsg.Send_CSID_BUY_FD_TIMES_REQForConfirm, () => new SC_BUY_FD_TIMES_ACK { m_Result = 1 }, () => new SC_BUY_FD_TIMES_ACK()),
        ["a pet placed on a star map"] = (() => zqStarArrayMsg.Send_CS_PUSH_PET2STAR_REQ(2, 3, 2001, 9), () => new SC_PUSH_PET2STAR_ACK { m_StarID = 2, m_HoleID = 3, m_TID = 2001, m_UUID = 9 }, null),
        ["a smelt box"] = (() => zqActGameMsg.Send_CSID_SMELT_BUY_REQ(1, 2), () => new SC_SMELT_BUY_END { m_SmeltMask = 2, m_Index = 1 }, null),
        ["a hunt collected"] = (() => zqOfflineAwardMsg.Send_CS_PT_TREASURE_RESULT_REQ(3), () => new SC_PT_TREASURE_RESULT_ACK { m_MapId = 3 }, () => new SC_PT_TREASURE_RESULT_ACK { m_Result = 2, m_MapId = 3 }),
        ["a hunt's fortune"] = (() => zqOfflineAwardMsg.Send_CS_PT_TREASURE_GET_FORTUNE_REQ(3), () => new SC_PT_TREASURE_GET_FORTUNE_ACK(), () => new SC_PT_TREASURE_GET_FORTUNE_ACK { m_Result = 1 }),
        ["a pass task's experience"] = (() => BattlePassMsg.CS_PASSCHECK_GETEXP_REQ(1, 2, 3), () => new SC_PASSCHECK_GETEXP_ACK { m_type = 1, m_taskType = 2, m_taskId = 3 },
            () => new SC_PASSCHECK_GETEXP_ACK { m_result = 8, m_type = 1, m_taskType = 2, m_taskId = 3 }),
        ["a wish card turned"] = (() => WishActivityMsg.Send_CS_WISHMARK_CARD_START_TURN_REQ(0, 4), () => new SC_WISHMARK_CARD_START_TURN_RSP { m_Pos = 4 },
            () => new SC_WISHMARK_CARD_START_TURN_RSP { m_Pos = 4, m_ErrorCode = 2 }),
        ["a pet drug worn"] = (() => zqItemMsg.Send_CS_SET_PETDRUG_REQ(1401), () => new SC_SET_PETDRUG_ACK { m_ItemID = 1401 }, () => new SC_SET_PETDRUG_ACK { m_ItemID = 0 }),
    };

    public static TheoryData<string> AwaitedRequests() => new(Awaited.Keys);

    /// <summary>
    /// Each waits for its answer: its own success or its own refusal ends it, as an error notice
    /// does, whichever comes.
    /// </summary>
    [Theory]
    [MemberData(nameof(AwaitedRequests))]
    public void An_awaited_request_ends_at_its_success_at_its_refusal_and_at_an_error_notice(string request)
    {
        zqItemMsg.init();
        var (send, done, refused) = Awaited[request];
        foreach (var end in new[] { done, refused, null })
        {
            if (end == null && refused == null) continue;
            send();
            Assert.Single(PendingRequests.Awaiting);
            if (end == null) Refuse("不行");
            else _net.FromServer(end());
            Assert.Empty(PendingRequests.Awaiting);
        }
    }

    /// <summary>A melt's sales answered without their leave notices (a re-login's whole bag stood for them): the last answer ends the melt.</summary>
    [Fact]
    public void A_melt_whose_sales_are_answered_without_their_leave_notices_ends_at_the_last_answer()
    {
        zqItemMsg.init();
        zqItemMsg.m_bBeginSaleSpell = true;
        zqItemMsg.notifyProcessItem(11, 0);
        zqItemMsg.notifyProcessItem(12, 0);
        _net.FromServer(new SC_ROLE_EVENT_ACK());
        Assert.True(zqItemMsg.m_bBeginSaleSpell);
        _net.FromServer(new SC_ROLE_EVENT_ACK());
        Assert.False(zqItemMsg.m_bBeginSaleSpell);
        Assert.Empty(PendingRequests.Awaiting);
    }
}
