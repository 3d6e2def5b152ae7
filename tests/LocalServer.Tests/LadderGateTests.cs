using System.Text;
using LocalServer.Servers;
using Protocol;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace LocalServer.Tests;

/// <summary>
/// The gate's hero ladder: five rivals just above the role with their places, a challenge checked
/// against the places the client saw, a won report swapping the two places once (a resend after a
/// reconnect gets no card and moves nothing), the day's fights running out, worship once a day.
/// </summary>
public sealed class LadderGateTests : IDisposable
{
    readonly TestServer _server = new();
    public void Dispose() => _server.Dispose();

    static CS_ROLE_RANK_REQ List(ulong role, int type) => new() { m_Req = new SRankRoleReq { m_RoleDBID = role, m_RankType = type } };

    static async Task<(SRankRoleAck List, CS_SKY_RANK_SELF_NTF Self)> AskAsync(WireClient gate, ulong role, int type)
    {
        gate.Send(List(role, type));
        var m = await gate.NextMessagesAsync(2);
        return (Assert.IsType<SC_ROLE_RANK_ACK>(m[0]).m_Ack, Assert.IsType<CS_SKY_RANK_SELF_NTF>(m[1]));
    }

    [Fact]
    public async Task A_won_challenge_swaps_the_places_once_and_a_resent_report_moves_nothing()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "ladder1", "英雄");
        var (rivals, self) = await AskAsync(gate, role, GateServer.LadderRivalType);
        Assert.Equal(GateServer.LadderRivals, rivals.m_RankCount);
        Assert.Equal((0, GateServer.LadderDailyFights), (self.m_War.m_Count, self.m_War.m_MaxCount));
        int own = rivals.m_SelfRank + 1;
        var list = rivals.m_Rank.Take(rivals.m_RankCount).Select(r => r!.m_RoleInfo).ToList();
        Assert.All(list, r => Assert.True(r.m_SkyRank.m_Rank < own && r.m_BaseInfo.m_DBID != role));

        // Places the client no longer has are refused (3) and cost no fight.
        var top = list[0];
        gate.Send(new CS_SKY_RANK_WAR_REQ { m_Enemy = top.m_BaseInfo.m_DBID, m_Rank = top.m_SkyRank.m_Rank, m_SelfRank = own - 1 });
        Assert.Equal(3, Assert.IsType<SC_SKY_RANK_WAR_ACK>((await gate.NextMessagesAsync(1))[0]).m_Error);
        gate.Send(new CS_SKY_RANK_WAR_REQ { m_Enemy = 987654, m_Rank = 0, m_SelfRank = own - 1 });
        Assert.Equal(1, Assert.IsType<SC_SKY_RANK_WAR_ACK>((await gate.NextMessagesAsync(1))[0]).m_Error);

        gate.Send(new CS_SKY_RANK_WAR_REQ { m_Enemy = top.m_BaseInfo.m_DBID, m_Rank = top.m_SkyRank.m_Rank - 1, m_SelfRank = own - 1 });
        var war = Assert.IsType<SC_SKY_RANK_WAR_ACK>((await gate.NextMessagesAsync(1))[0]);
        Assert.Equal((0, 1, top.m_BaseInfo.m_DBID), (war.m_Error, war.m_War.m_Count, war.m_Enemy.m_BaseInfo.m_DBID));
        Assert.True(war.m_Enemy.m_BaseInfo.m_MaxHP > 0 && war.m_Enemy.m_Skills.m_Count > 0);

        gate.Send(new CS_SKY_RANK_WAR_RESULT_RPT { m_Enemy = top.m_BaseInfo.m_DBID, m_Result = new SKYWAR_RESULT { m_Result = 0 } });
        var replies = await gate.NextMessagesAsync(3);
        var after = Assert.IsType<SC_ROLE_RANK_ACK>(replies[0]).m_Ack;
        Assert.IsType<CS_SKY_RANK_SELF_NTF>(replies[1]);
        Assert.Equal(1, Assert.IsType<SC_SKY_CARD_NTF>(replies[2]).m_GetCount);
        Assert.Equal(top.m_SkyRank.m_Rank, after.m_SelfRank + 1);

        // The same report again, as after a reconnect: no card, the places stay.
        gate.Dispose();
        var (again, _) = await Road.EnterGateAsync(_server, "ladder1");
        await Road.SelectAsync(again, role);
        again.Send(new CS_SKY_RANK_WAR_RESULT_RPT { m_Enemy = top.m_BaseInfo.m_DBID, m_Result = new SKYWAR_RESULT { m_Result = 0 } });
        var second = await again.NextMessagesAsync(3);
        Assert.Equal(0, Assert.IsType<SC_SKY_CARD_NTF>(second[2]).m_GetCount);
        Assert.Equal(top.m_SkyRank.m_Rank, Assert.IsType<SC_ROLE_RANK_ACK>(second[0]).m_Ack.m_SelfRank + 1);
    }

    [Fact]
    public async Task Lost_fights_keep_the_place_the_day_runs_out_and_worship_is_once_a_day()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "ladder2", "败者");
        int own = 0;
        for (int i = 0; i <= GateServer.LadderDailyFights; i++)
        {
            var (rivals, _) = await AskAsync(gate, role, GateServer.LadderRivalType);
            own = rivals.m_SelfRank + 1;
            var r = rivals.m_Rank[0]!.m_RoleInfo;
            gate.Send(new CS_SKY_RANK_WAR_REQ { m_Enemy = r.m_BaseInfo.m_DBID, m_Rank = r.m_SkyRank.m_Rank - 1, m_SelfRank = own - 1 });
            var war = Assert.IsType<SC_SKY_RANK_WAR_ACK>((await gate.NextMessagesAsync(1))[0]);
            if (i == GateServer.LadderDailyFights)
            {
                Assert.Equal(5, war.m_Error);
                break;
            }
            Assert.Equal(0, war.m_Error);
            gate.Send(new CS_SKY_RANK_WAR_RESULT_RPT { m_Enemy = r.m_BaseInfo.m_DBID, m_Result = new SKYWAR_RESULT { m_Result = 1 } });
            var after = Assert.IsType<SC_ROLE_RANK_ACK>((await gate.NextMessagesAsync(3))[0]).m_Ack;
            Assert.Equal(own, after.m_SelfRank + 1);
        }

        var (targets, self) = await AskAsync(gate, role, GateServer.LadderWorshipType);
        Assert.Equal(GateServer.LadderWorships, targets.m_RankCount);
        Assert.All(self.m_Worship.m_Worships.Take(self.m_Worship.m_Count), w => Assert.Equal(1, w!.m_CanWorship));
        gate.Send(new CS_SKY_RANK_WORSHIP_RPT { m_Rank = 1 });
        var marks = Assert.IsType<CS_SKY_RANK_SELF_NTF>((await gate.NextMessagesAsync(1))[0]).m_Worship;
        Assert.Equal([1, 0, 1], marks.m_Worships.Take(marks.m_Count).Select(w => w!.m_CanWorship));
    }
}
