/*
 * Drives the guild message code from both ends of a tapped connection. Sender calls are checked
 * through the packets that SentOf finds, and server replies are pushed in with FromServer so that
 * the registered handlers change state or open windows. The constructor registers the handlers and
 * fills the shared guild manager, which the invitation reads. The last test skips the wire and
 * converts a role record directly.
 */
namespace Client.Tests.Guild;

/// <summary>
/// The guild's requests as the wire carries them (position, kick-out, impeachment, invitation) and
/// the free lucky-wheel turn: announced by the red point of its kind, used by a wheel turn that
/// went through, kept by one refused.
/// </summary>
public sealed class GuildMessageSenderTests : WireTapTest
{
    /// <summary>
    /// Both init calls must come before any FromServer, since the red point and the wheel reply are
    /// handled by different message classes.
    /// </summary>
    public GuildMessageSenderTests()
    {
        zqGuildMsg.init();
        zqWheelofFortuneMsg.init();
        var g = zqGuildManager.Instance!;
        g.m_DBID = 7;
        g.m_name = "[ff0000]狼群";
    }

    [Fact]
    public void The_senders_carry_the_member_the_position_and_the_own_guild()
    {
        zqGuildMsg.Send_CS_GUILD_SET_POSITION_REQ(41, 2);
        zqGuildMsg.Send_CS_GUILD_KICKOUT_REQ(42);
        zqGuildMsg.Send_CS_GUILD_PRESIDENT_IMPEACH_REQ();
        zqGuildMsg.Send_CS_GUILD_QUICKADD_REQ(43, "新人");
        var pos = Assert.Single(_net.SentOf<CS_GUILD_SET_POSITION_REQ>());
        Assert.Equal((41UL, 2), (pos.m_Req.m_RoleId, pos.m_Req.m_Position));
        Assert.Equal(42UL, Assert.Single(_net.SentOf<CS_GUILD_KICKOUT_REQ>()).m_Req.m_RoleId);
        Assert.Single(_net.SentOf<CS_GUILD_PRESIDENT_IMPEACH_REQ>());
        var add = Assert.Single(_net.SentOf<CS_GUILD_QUICKADD_REQ>()).m_Req;
        // Only the role id and name are passed in; guild id 7 and its name come from the manager.
        // The name fields are padded with zero bytes, hence the TrimEnd, and the colour markup in
        // the guild name travels unescaped.
        Assert.Equal(((byte)1, 43UL, "新人", 7UL, "[ff0000]狼群"),
            (add.m_Type, add.m_RoleId, Encoding.UTF8.GetString(add.m_Name).TrimEnd('\0'), add.m_GuildDBId, Encoding.UTF8.GetString(add.m_GuildName).TrimEnd('\0')));
    }

    [Fact]
    public void A_free_wheel_turn_is_announced_by_its_red_point_and_used_by_a_turn_that_went_through()
    {
        Assert.False(zqGuildMsg.LuckyWheelisFree);
        // A red point of another kind must leave the flag down; only the FreeWheelRedPoint type
        // raises it.
        _net.FromServer(new SC_REDPOINT_NTF { m_Ntf = new SRedPointNtf { m_Type = 1 } });
        Assert.False(zqGuildMsg.LuckyWheelisFree);
        _net.FromServer(new SC_REDPOINT_NTF { m_Ntf = new SRedPointNtf { m_Type = zqGuildMsg.FreeWheelRedPoint } });
        Assert.True(zqGuildMsg.LuckyWheelisFree);
        // Refused (no window, result 0): the free turn stays.
        _net.FromServer(new SC_LUCKY_WHEEL_ROLL_ACK { m_Result = 0 });
        Assert.True(zqGuildMsg.LuckyWheelisFree);
        _net.FromServer(new SC_LUCKY_WHEEL_ROLL_ACK { m_Result = 1, m_Index = 2 });
        Assert.False(zqGuildMsg.LuckyWheelisFree);
    }

    [Fact]
    public void A_refused_role_view_says_so_in_a_box_and_opens_no_view()
    {
        // The box takes its text from this string table, so the key must be present before the
        // reply arrives.
        zqConfDataMgr.Instance.m_ShowStr = new Dictionary<object, object?> { [zqGuildMsg.ViewFailKey] = "查看玩家信息失败！" };
        // Result 1 is a refusal here, whereas in the wheel reply above 1 means the turn went
        // through.
        _net.FromServer(new SC_ROLE_INF_ACK { m_Ack = new SRoleInfoAck { m_Result = 1, m_ReqType = 101 } });
        Frames(2);
        Assert.True(Ui.msgBoxWnd is { ActiveInHierarchy: true });
        Assert.Equal("查看玩家信息失败！", Ui.msgBoxWnd!.Transform.Find("Label")?.GameObject.GetComponent<UILabel>()?.Text);
        Assert.Null(Ui.GetWnd(RankAssetPaths.TipKey));
    }

    [Fact]
    public void The_role_view_lists_the_battle_team_by_its_places_with_an_empty_slot_where_no_pet_record_came()
    {
        var info = new SRoleRsServerInfo();
        info.m_BaseInfo = new SRoleBaseInfo { m_DBID = 5, m_Name = Encoding.UTF8.GetBytes("甲") };
        var pets = info.m_BattlePets = new SRSBattlePets();
        // Places: 11, empty, 12, 13 (no record of 13); the records come in another order.
        (pets.m_PetUUID[0], pets.m_PetUUID[1], pets.m_PetUUID[2], pets.m_PetUUID[3]) = (11, 0, 12, 13);
        pets.m_Pets[0] = new SDBPET { m_UID = 12, m_TID = 1001, m_LV = 3 };
        pets.m_Pets[1] = new SDBPET { m_UID = 11, m_TID = 1002, m_LV = 4 };
        pets.m_Count = 2;
        var record = zqGuildMsg.RoleInfoRecord(info);
        // The team follows the order of m_PetUUID, and each id is looked up among the records.
        // Place 0 holds 11, found in the second record, so its level is 4; id 0 and the unmatched
        // 13 both give null, keeping later pets in their places.
        Assert.Equal(new ulong?[] { 11, null, 12, null }, record.battlePetList.Select(p => p?.DBID));
        Assert.Equal(4, record.battlePetList[0]!.Level);
    }
}
