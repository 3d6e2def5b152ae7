using System.Text;
using LocalServer.Servers;
using LocalServer.Storage;
using Protocol;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace LocalServer.Tests;

/// <summary>
/// The gate's arena: the record and four rivals just above the role, a challenge answered with the
/// rival's snapshot (or refused for a role that is not offered), and a result credited once: the
/// card notice comes before the result, and the same report sent again (a resend after a
/// reconnect) gets the record as it stands with no gain.
/// </summary>
public sealed class ArenaGateTests : IDisposable
{
    readonly TestServer _server = new();
    public void Dispose() => _server.Dispose();

    static string Name(byte[] b) => Encoding.UTF8.GetString(b).TrimEnd('\0');

    [Fact]
    public async Task A_won_challenge_raises_the_points_and_rank_once_and_a_resent_report_gains_nothing()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "arena1", "竞技者");
        gate.Send(new CS_SELF_PVP_PRO_REQ());
        var before = Assert.IsType<SC_SELF_PVP_PRO_ACK>((await gate.NextMessagesAsync(1))[0]);
        Assert.Equal(((uint)GateServer.ArenaBasePoints, (uint)GateServer.ArenaDailyChallenges), (before.m_Points, before.m_Times));

        gate.Send(new CS_GET_PVP_MATCH_REQ());
        var rivals = Assert.IsType<SC_GET_PVP_MATCH_ACK>((await gate.NextMessagesAsync(1))[0]).m_PVPMatchList;
        Assert.Equal(GateServer.ArenaRivalCount, rivals.m_Count);
        var list = rivals.m_PVPMatchList.Take(rivals.m_Count).Select(r => r!).ToList();
        Assert.All(list, r => Assert.True(r.m_Points >= GateServer.ArenaBasePoints && r.m_Roleid != role));

        // A role that is not offered is refused and costs no challenge.
        gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = 12345 });
        Assert.Equal(1u, Assert.IsType<SC_ENTER_PVP_ACK>((await gate.NextMessagesAsync(1))[0]).m_Result);

        var rival = list[^1];
        gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = rival.m_Roleid });
        var enter = Assert.IsType<SC_ENTER_PVP_ACK>((await gate.NextMessagesAsync(1))[0]);
        Assert.Equal((0u, rival.m_Roleid, Name(rival.m_RoleName)), (enter.m_Result, enter.m_BasePro.m_DBID, Name(enter.m_BasePro.m_Name)));
        Assert.True(enter.m_BasePro.m_MaxHP > 0);
        Assert.True(enter.m_Skill.m_Count > 0);

        gate.Send(new CS_PVP_RETULT_REQ { m_Result = 0, m_Timeout = 0, m_UseItem = new SUSEITEM() });
        var replies = await gate.NextMessagesAsync(2);
        var card = Assert.IsType<SC_PVP_CARD_NTF>(replies[0]);
        var result = Assert.IsType<SC_PVP_RETULT_ACK>(replies[1]);
        Assert.Equal(1, card.m_GetCount);
        Assert.Equal((0u, GateServer.ArenaWinPoints, (uint)(GateServer.ArenaBasePoints + GateServer.ArenaWinPoints), (uint)GateServer.ArenaDailyChallenges - 1, 1u),
            (result.m_Result, result.m_Points, result.m_Pro.m_Points, result.m_Pro.m_Times, result.m_Pro.m_Wins));
        Assert.True(result.m_Pro.m_Ranks < before.m_Ranks);

        // The same report again, as after a reconnect: the record as it stands, nothing gained.
        gate.Dispose();
        var (again, _) = await Road.EnterGateAsync(_server, "arena1");
        await Road.SelectAsync(again, role);
        again.Send(new CS_PVP_RETULT_REQ { m_Result = 0, m_Timeout = 0, m_UseItem = new SUSEITEM() });
        var second = await again.NextMessagesAsync(2);
        Assert.Equal(0, Assert.IsType<SC_PVP_CARD_NTF>(second[0]).m_GetCount);
        var same = Assert.IsType<SC_PVP_RETULT_ACK>(second[1]);
        Assert.Equal((0, result.m_Pro.m_Points, 1u), (same.m_Points, same.m_Pro.m_Points, same.m_Pro.m_Wins));
    }

    [Fact]
    public async Task A_reputation_reward_is_paid_once_a_day_when_the_days_reputation_reached_its_row()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "arena3", "声望者");
        async Task<CMessage[]> Claim(uint id)
        {
            gate.Send(new CS_GET_PVP_REPUTE_REWARD_REQ { m_RewardId = id });
            var first = await gate.NextMessagesAsync(1);
            return first[0] is SC_SELF_BASE_PRO ? [first[0], .. await gate.NextMessagesAsync(1)] : [.. first];
        }
        // Nothing fought today: the first row (10) is not reached.
        Assert.Equal(2u, Assert.IsType<SC_GET_PVP_REPUTE_REWARD_ACK>(Assert.Single(await Claim(1))).m_Result);

        // One won challenge: 20 reputation today.
        gate.Send(new CS_GET_PVP_MATCH_REQ());
        var rival = Assert.IsType<SC_GET_PVP_MATCH_ACK>((await gate.NextMessagesAsync(1))[0]).m_PVPMatchList.m_PVPMatchList[0]!;
        gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = rival.m_Roleid });
        await gate.NextMessagesAsync(1);
        gate.Send(new CS_PVP_RETULT_REQ { m_Result = 0, m_Timeout = 0, m_UseItem = new SUSEITEM() });
        await gate.NextMessagesAsync(2);

        long moneyBefore = _server.Host.Store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney;
        (uint Id, uint Result, ulong Flag, bool Paid)[] cases =
        [
            (1, 0, 1, true), (1, 1, 1, false), (2, 0, 3, true), (3, 2, 3, false), (0, 2, 3, false), (99, 2, 3, false),
        ];
        foreach (var c in cases)
        {
            var answer = await Claim(c.Id);
            var ack = Assert.IsType<SC_GET_PVP_REPUTE_REWARD_ACK>(answer[^1]);
            Assert.Equal((c.Result, c.Flag, (uint)GateServer.ArenaWinRepute, c.Paid), (ack.m_Result, ack.m_DayReFlag, ack.m_DayRepute, answer.Length == 2));
        }
        long paid = GateServer.ArenaReputeRewards[0].Money + GateServer.ArenaReputeRewards[1].Money;
        Assert.Equal(moneyBefore + paid, _server.Host.Store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney);

        // The record carries the day's reputation and flags; another day starts empty.
        gate.Send(new CS_SELF_PVP_PRO_REQ());
        var record = Assert.IsType<SC_SELF_PVP_PRO_ACK>((await gate.NextMessagesAsync(1))[0]);
        Assert.Equal(((uint)GateServer.ArenaWinRepute, 3ul), (record.m_DayRepute, record.m_DayReFlag));
        Assert.Equal((0, 0L), _server.Host.Store.GetArenaDay(role, 19990101));
    }

    [Fact]
    public async Task A_lost_challenge_costs_points_and_the_day_runs_out_of_challenges()
    {
        var (gate, _) = await Road.EnterGameAsync(_server, "arena2", "败者");
        for (int i = 0; i < GateServer.ArenaDailyChallenges; i++)
        {
            gate.Send(new CS_GET_PVP_MATCH_REQ());
            var m = Assert.IsType<SC_GET_PVP_MATCH_ACK>((await gate.NextMessagesAsync(1))[0]).m_PVPMatchList.m_PVPMatchList[0]!;
            gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = m.m_Roleid });
            Assert.Equal(0u, Assert.IsType<SC_ENTER_PVP_ACK>((await gate.NextMessagesAsync(1))[0]).m_Result);
            gate.Send(new CS_PVP_RETULT_REQ { m_Result = 1, m_Timeout = 1, m_UseItem = new SUSEITEM() });
            var r = Assert.IsType<SC_PVP_RETULT_ACK>((await gate.NextMessagesAsync(2))[1]);
            Assert.Equal((1u, GateServer.ArenaLossPoints), (r.m_Result, r.m_Points));
        }
        gate.Send(new CS_GET_PVP_MATCH_REQ());
        var last = Assert.IsType<SC_GET_PVP_MATCH_ACK>((await gate.NextMessagesAsync(1))[0]).m_PVPMatchList.m_PVPMatchList[0]!;
        gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = last.m_Roleid });
        Assert.Equal(1u, Assert.IsType<SC_ENTER_PVP_ACK>((await gate.NextMessagesAsync(1))[0]).m_Result);
        gate.Send(new CS_SELF_PVP_PRO_REQ());
        var rec = Assert.IsType<SC_SELF_PVP_PRO_ACK>((await gate.NextMessagesAsync(1))[0]);
        Assert.Equal((0u, (uint)GateServer.ArenaDailyChallenges, (uint)(GateServer.ArenaBasePoints + GateServer.ArenaDailyChallenges * GateServer.ArenaLossPoints)), (rec.m_Times, rec.m_Loses, rec.m_Points));
    }
}
