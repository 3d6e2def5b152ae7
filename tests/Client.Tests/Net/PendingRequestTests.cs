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
}
