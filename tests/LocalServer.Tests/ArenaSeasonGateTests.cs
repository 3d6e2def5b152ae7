namespace LocalServer.Tests;

/// <summary>
/// The arena's season (a day): the first arena request of the next day closes it once with the
/// standing it ended with, and each role that fought in it is paid its place's reward once, the
/// purse before the answer; a role that did not fight gets nothing.
/// </summary>
public sealed class ArenaSeasonGateTests : ClockedGateTest
{
    async Task<uint> FightOnce(WireClient gate)
    {
        gate.Send(new CS_GET_PVP_MATCH_REQ());
        var rival = Assert.IsType<SC_GET_PVP_MATCH_ACK>((await gate.NextMessagesAsync(1))[0]).m_PVPMatchList.m_PVPMatchList[0]!;
        gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = rival.m_Roleid });
        Assert.Equal(0u, Assert.IsType<SC_ENTER_PVP_ACK>((await gate.NextMessagesAsync(1))[0]).m_Result);
        gate.Send(new CS_PVP_RETULT_REQ { m_Result = 0, m_Timeout = 0, m_UseItem = new SUSEITEM() });
        return Assert.IsType<SC_PVP_RETULT_ACK>((await gate.NextMessagesAsync(2))[1]).m_Pro.m_Ranks;
    }

    [Fact]
    public async Task The_next_day_pays_each_fighter_its_places_reward_once_and_nothing_to_the_others()
    {
        var (fighter, role) = await Road.EnterGameAsync(_server, "season1", "赛季者");
        var (idle, other) = await Road.EnterGameAsync(_server, "season2", "旁观者");
        uint place = await FightOnce(fighter);
        var reward = GateServer.RankReward((int)place);
        Assert.NotNull(reward);
        var before = Store.GetPurse(role, 0, 0, 0, 0, 0);
        var otherBefore = Store.GetPurse(other, 0, 0, 0, 0, 0);

        // The next day: the first arena request closes the season; the fighter's purse comes first.
        _now = _now.AddDays(1);
        fighter.Send(new CS_SELF_PVP_PRO_REQ());
        var answer = await fighter.NextMessagesAsync(2);
        Assert.IsType<SC_SELF_BASE_PRO>(answer[0]);
        Assert.IsType<SC_SELF_PVP_PRO_ACK>(answer[1]);
        var after = Store.GetPurse(role, 0, 0, 0, 0, 0);
        Assert.Equal((before.NonMoney + (uint)reward!.Value.Gold, before.NonCash + (uint)reward.Value.Diamonds), (after.NonMoney, after.NonCash));

        // Asked again, and after a reconnect: nothing more.
        fighter.Send(new CS_SELF_PVP_PRO_REQ());
        Assert.IsType<SC_SELF_PVP_PRO_ACK>(Assert.Single(await fighter.NextMessagesAsync(1)));
        fighter.Dispose();
        var (again, _) = await Road.EnterGateAsync(_server, "season1");
        await Road.SelectAsync(again, role);
        again.Send(new CS_SELF_PVP_PRO_REQ());
        Assert.IsType<SC_SELF_PVP_PRO_ACK>((await again.NextMessagesAsync(1))[0]);
        Assert.Equal(after, Store.GetPurse(role, 0, 0, 0, 0, 0));

        // The role that did not fight is paid nothing.
        idle.Send(new CS_SELF_PVP_PRO_REQ());
        Assert.IsType<SC_SELF_PVP_PRO_ACK>((await idle.NextMessagesAsync(1))[0]);
        Assert.Equal(otherBefore, Store.GetPurse(other, 0, 0, 0, 0, 0));
        Assert.False(Store.CloseArenaSeason(ServerStore.DayOf(_now.AddDays(-1)), new Dictionary<ulong, int>()));
    }

    [Theory]
    [InlineData(1, 100000, 500)]
    [InlineData(3, 60000, 300)]
    [InlineData(4, 40000, 200)]
    [InlineData(10, 40000, 200)]
    [InlineData(50, 20000, 100)]
    public void A_place_is_paid_by_the_row_that_covers_it(int place, long gold, long diamonds) =>
        Assert.Equal((gold, diamonds), GateServer.RankReward(place));

    [Theory]
    [InlineData(0)]
    [InlineData(51)]
    public void A_place_outside_the_rows_is_paid_nothing(int place) => Assert.Null(GateServer.RankReward(place));
}
