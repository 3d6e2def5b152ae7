namespace LocalServer.Tests;

/// <summary>
/// The gate's rank lists, role information and titles: a list ranks the stored roles among the
/// seeded rivals in pages of 20 with the asker's own place; a listed role's information carries its
/// worn items; a new role's titles are given once and one more by a first look at a list, wearing one takes the worn one off (both told as
/// title changes before the reply), a title not obtained or run out is refused and nothing changes.
/// </summary>
public sealed class RankGateTests : GateTest
{
    static string Name(SRoleBaseInfo b) => Encoding.UTF8.GetString(b.m_Name).TrimEnd('\0');

    [Fact]
    public async Task Rank_pages_list_rivals_and_roles_in_order_and_a_listed_roles_information_carries_its_worn_items()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "ranker", "排行者");
        var pages = new List<SRankRoleAck>();
        for (int page = 0; page < 3; page++)
        {
            gate.Send(new CS_ROLE_RANK_REQ { m_Req = new SRankRoleReq { m_RoleDBID = role, m_RankType = (int)ERankType.RANKTYPE_ATTACK, m_Page = page } });
            pages.Add(Assert.IsType<SC_ROLE_RANK_ACK>((await gate.NextMessagesAsync(1))[0]).m_Ack);
        }
        int total = ServerStore.RivalCount + 1;
        Assert.All(pages, p => Assert.Equal((total, 1), (p.m_TotalCount, p.m_Req.m_RankType)));
        Assert.Equal([20, 20, total - 40], pages.Select(p => p.m_RankCount));
        var rows = pages.SelectMany(p => p.m_Rank.Take(p.m_RankCount)).Select(r => r!.m_RoleInfo.m_BaseInfo).ToList();
        Assert.Equal(rows.OrderByDescending(r => r.m_Attack).Select(r => r.m_DBID), rows.Select(r => r.m_DBID));
        Assert.Equal(rows.FindIndex(r => r.m_DBID == role), pages[0].m_SelfRank);
        Assert.Equal("排行者", Name(rows.Single(r => r.m_DBID == role)));

        // The first rival's information: its looks as worn items, in the source the client asked with.
        var top = rows[0];
        gate.Send(new CS_ROLE_INF_REQ { m_Req = new SRoleInfoReq { m_RoleId = top.m_DBID, m_ReqType = (int)ERankType.RANKTYPE_RANKLIST } });
        var info = Assert.IsType<SC_ROLE_INF_ACK>((await gate.NextMessagesAsync(1))[0]).m_Ack;
        Assert.Equal((0, (int)ERankType.RANKTYPE_RANKLIST, top.m_DBID, Name(top)), (info.m_Result, info.m_ReqType, info.m_Info.m_BaseInfo.m_DBID, Name(info.m_Info.m_BaseInfo)));
        Assert.True(info.m_Info.m_Equip.m_Count > 0);
        // A rival without a star map: its star group names none.
        Assert.Equal(0, info.m_Info.m_StarGroup.m_StarGroup.m_StarID);
        Assert.All(info.m_Info.m_Equip.m_EquipInfo.Take(info.m_Info.m_Equip.m_Count), e => Assert.True(e!.m_TID > 0));

        // A role that is not there answers with no role.
        gate.Send(new CS_ROLE_INF_REQ { m_Req = new SRoleInfoReq { m_RoleId = 1, m_ReqType = 101 } });
        var none = Assert.IsType<SC_ROLE_INF_ACK>((await gate.NextMessagesAsync(1))[0]).m_Ack;
        Assert.Equal((1, 0UL), (none.m_Result, none.m_Info.m_BaseInfo.m_DBID));
    }

    [Fact]
    public async Task The_3v3_list_ranks_the_roles_that_fought_by_points_with_their_records()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "team3", "三人者");
        var (_, other) = await Road.EnterGameAsync(_server, "team3b", "三人乙");
        await Road.EnterGameAsync(_server, "team3c", "不战者");
        int mode = (int)LocalServer.World.MatchMode.ThreeVsThree;
        Store.SettleMatch(role, "a", mode, 0, new MatchOutcome(1, 20, 0, 0, 0, 0), 0);
        Store.SettleMatch(other, "b", mode, 0, new MatchOutcome(1, 20, 0, 0, 0, 0), 0);
        Store.SettleMatch(other, "c", mode, 0, new MatchOutcome(-1, 5, 0, 0, 0, 0), 0);
        gate.Send(new CS_ROLE_RANK_REQ { m_Req = new SRankRoleReq { m_RoleDBID = role, m_RankType = (int)ERankType.RANKTYPE_3V3, m_Page = 0 } });
        var ack = Assert.IsType<SC_ROLE_RANK_ACK>((await gate.NextMessagesAsync(1))[0]).m_Ack;
        // Only those that fought, best points first: the other (25) above the asker (20).
        Assert.Equal((2, 2, 1), (ack.m_TotalCount, ack.m_RankCount, ack.m_SelfRank));
        var rows = ack.m_Rank.Take(2).Select(r => r!.m_RoleInfo).ToList();
        Assert.Equal([other, role], rows.Select(r => r.m_BaseInfo.m_DBID));
        var v = rows[0].m_V3V3Info;
        Assert.Equal((1, 25, 1, 1, 0), (v.m_Rank, v.m_Point, v.m_Win, v.m_Lose, v.m_Tie));
    }

    [Fact]
    public async Task Titles_are_given_once_worn_one_at_a_time_and_refused_when_not_obtained_or_run_out()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "titled", "称号者");
        gate.Send(new CS_TITLE_TITLE_LIST_REQ());
        var list = Assert.IsType<SC_TITLE_TITLE_LIST_NTF>((await gate.NextMessagesAsync(1))[0]).m_TitleList;
        Assert.Equal(GateServer.StarterTitles.Select(t => t.Id).Order(), list.m_TitleInfo.Take(list.m_Count).Select(t => t!.m_TitleID).Order());
        // The timed title's expiry is a real time stamp in seconds.
        var timed = list.m_TitleInfo.Take(list.m_Count).Single(t => t!.m_TitleID == 100003)!;
        Assert.InRange(timed.m_ExpireTime, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 3500, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 7300);

        // A first look at the total-power list earns a title, told after the page; a second look earns nothing.
        for (int look = 0; look < 2; look++)
        {
            gate.Send(new CS_ROLE_RANK_REQ { m_Req = new SRankRoleReq { m_RoleDBID = role, m_RankType = (int)ERankType.RANKTYPE_TOTALATTACK2 } });
            var answer = await gate.NextMessagesAsync(look == 0 ? 2 : 1);
            Assert.IsType<SC_ROLE_RANK_ACK>(answer[0]);
            if (look == 0) Assert.Equal((GateServer.LookerTitle, (byte)1), (Assert.IsType<SC_TITLE_UPDATE_NTF>(answer[1]).m_Title.m_TitleID, ((SC_TITLE_UPDATE_NTF)answer[1]).m_Title.m_Status));
        }
        gate.Send(new CS_TITLE_TITLE_LIST_REQ());
        var again = Assert.IsType<SC_TITLE_TITLE_LIST_NTF>((await gate.NextMessagesAsync(1))[0]).m_TitleList;
        Assert.Contains(again.m_TitleInfo.Take(again.m_Count), t => t!.m_TitleID == GateServer.LookerTitle);

        gate.Send(new CS_TITLE_INSTALL_REQ { m_TitleID = 100001 });
        var wear = await gate.NextMessagesAsync(2);
        Assert.Equal((100001, (byte)2), (Assert.IsType<SC_TITLE_UPDATE_NTF>(wear[0]).m_Title.m_TitleID, ((SC_TITLE_UPDATE_NTF)wear[0]).m_Title.m_Status));
        Assert.Equal(0, Assert.IsType<SC_TITLE_INSTALL_ACK>(wear[1]).m_Result);

        // Another title: the old one comes off first, the new one goes on.
        gate.Send(new CS_TITLE_INSTALL_REQ { m_TitleID = 100005 });
        var swap = await gate.NextMessagesAsync(3);
        Assert.Equal([(100001, (byte)1), (100005, (byte)2)], swap.Take(2).Cast<SC_TITLE_UPDATE_NTF>().Select(u => (u.m_Title.m_TitleID, u.m_Title.m_Status)));

        // One in progress and one run out are refused, and the worn title stays.
        gate.Send(new CS_TITLE_INSTALL_REQ { m_TitleID = 100002 });
        Assert.Equal(1, Assert.IsType<SC_TITLE_INSTALL_ACK>((await gate.NextMessagesAsync(1))[0]).m_Result);
        Store.PutTitles(role, [new TitleRow(100003, 1, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 5, 1)]);
        gate.Send(new CS_TITLE_INSTALL_REQ { m_TitleID = 100003 });
        Assert.Equal(3, Assert.IsType<SC_TITLE_INSTALL_ACK>((await gate.NextMessagesAsync(1))[0]).m_Result);
        Assert.Equal([100005], Store.GetTitles(role).Where(t => t.Status == 2).Select(t => t.TitleId));

        // Taking off: 0 sends the worn title back as obtained.
        gate.Send(new CS_TITLE_INSTALL_REQ { m_TitleID = 0 });
        var off = await gate.NextMessagesAsync(2);
        Assert.Equal((100005, (byte)1), (Assert.IsType<SC_TITLE_UPDATE_NTF>(off[0]).m_Title.m_TitleID, ((SC_TITLE_UPDATE_NTF)off[0]).m_Title.m_Status));
        Assert.DoesNotContain(Store.GetTitles(role), t => t.Status == 2);
    }
}
