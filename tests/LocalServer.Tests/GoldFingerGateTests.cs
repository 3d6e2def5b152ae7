namespace LocalServer.Tests;

/// <summary>The gate's gold finger: each use takes its diamonds and pays its gold (doubled on a critical draw) once; the day's uses end it, short diamonds refuse and write nothing.</summary>
public sealed class GoldFingerGateTests : ClockedGateTest
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 16)]
    [InlineData(9, 20)]
    public void Uses_a_day_grow_with_the_vip_level(int vip, int uses) => Assert.Equal(uses, GateServer.GoldFinger.DailyUses(vip));

    [Fact]
    public async Task A_use_takes_its_price_once_and_pays_its_gold_until_the_diamonds_run_short()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "midas", "点金人");
        Store.SetPurse(role, PurseOf(role) with { NonCash = 20, Cash = 80, NonMoney = 0 });
        gate.Send(new CS_DIANJIN_INFO_REQ());
        var info = await gate.ExpectAsync<SC_DIANJIN_INFO_ACK>();
        Assert.Equal((10, 0), (info.m_AvailableTimes, info.m_UsedTimes));

        gate.Send(new CS_DIANJIN_REQ { m_Type = 0 });
        var pro = await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        var ack = await gate.ExpectAsync<SC_DIANJIN_ACK>();
        Assert.Equal((0, 9, 1, 50L), (ack.m_Type, ack.m_AvailableTimes, ack.m_UsedTimes, ack.m_Cost));
        Assert.Equal(GoldFingerUses.Gold(1000, 1, 0) * ack.m_Crit / 10000, ack.m_Add);
        Assert.Equal((0u, 50u, (uint)ack.m_Add), (pro.m_NonCash, pro.m_Cash, pro.m_NonMoney));

        gate.Send(new CS_DIANJIN_REQ { m_Type = 0 });
        await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        Assert.Equal(2, (await gate.ExpectAsync<SC_DIANJIN_ACK>()).m_UsedTimes);

        // The third costs 100 with none left: refused, nothing written.
        var before = PurseOf(role);
        gate.Send(new CS_DIANJIN_REQ { m_Type = 0 });
        Assert.Equal((1, 2), ((await gate.ExpectAsync<SC_DIANJIN_ACK>()).m_Type, Store.GetGoldFingerUsed(role, ServerStore.DayOf(_now))));
        Assert.Equal(before, PurseOf(role));
    }
}
