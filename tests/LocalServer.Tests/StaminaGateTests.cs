namespace LocalServer.Tests;

/// <summary>
/// The gate's stamina purchases: each takes its step's diamonds and gives the maximum stamina
/// again, in the client's order (purse, reply, the day's count); the day's limit at VIP 0 and
/// short diamonds refuse and write nothing; a new day starts the count again.
/// </summary>
public sealed class StaminaGateTests : ClockedGateTest
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(4, 6)]
    [InlineData(9, 6)]
    public void The_days_limit_counts_steps_up_to_the_first_that_needs_more_vip(int vip, int limit)
    {
        var steps = new StaminaSteps([new(1, 20, 0), new(2, 40, 0), new(3, 80, 1), new(4, 100, 2), new(5, 150, 3), new(6, 200, 4)]);
        Assert.Equal(limit, steps.Limit(vip));
        Assert.Equal(2, new StaminaSteps([new(1, 20, 0), new(2, 40, 0), new(3, 80, 3), new(4, 100, 1)]).Limit(1));
        Assert.Equal((20, 80, 200), (steps.Price(0), steps.Price(2), steps.Price(9)));
    }

    [Fact]
    public async Task Two_purchases_a_day_at_vip_0_each_paid_once_then_refused_until_the_next_day()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "stamina", "体力买家");
        var p = PurseOf(role);
        Store.SetPurse(role, p with { Ep = 10, NonCash = 30, Cash = 100 });

        gate.Send(new CS_SHOP_BUY_ACTION_POINT_REQ());
        var answer = await gate.NextMessagesAsync(3);
        var pro = Assert.IsType<SC_SELF_VOLATILE_PRO>(answer[0]);
        Assert.Equal((110, 10u, 100u), (pro.m_EP, pro.m_NonCash, pro.m_Cash));
        Assert.Equal(GateServer.StaminaDone, Assert.IsType<SC_SHOP_BUY_ACTION_POINT_ACK>(answer[1]).m_Result);
        Assert.Equal(1u, Assert.IsType<SC_SHOP_ACTION_POINT_BOUGHT_NTF>(answer[2]).m_BoughtCount);

        gate.Send(new CS_SHOP_BUY_ACTION_POINT_REQ());
        answer = await gate.NextMessagesAsync(3);
        Assert.Equal((210, 0u, 70u), (((SC_SELF_VOLATILE_PRO)answer[0]).m_EP, ((SC_SELF_VOLATILE_PRO)answer[0]).m_NonCash, ((SC_SELF_VOLATILE_PRO)answer[0]).m_Cash));

        // The third of the day: refused, nothing written.
        var before = PurseOf(role);
        gate.Send(new CS_SHOP_BUY_ACTION_POINT_REQ());
        answer = await gate.NextMessagesAsync(2);
        Assert.Equal(GateServer.StaminaLimit, Assert.IsType<SC_SHOP_BUY_ACTION_POINT_ACK>(answer[0]).m_Result);
        Assert.Equal(2u, Assert.IsType<SC_SHOP_ACTION_POINT_BOUGHT_NTF>(answer[1]).m_BoughtCount);
        Assert.Equal(before, PurseOf(role));

        // The next day the count starts again; without the diamonds it is refused and writes nothing.
        _now = _now.AddDays(1);
        Store.SetPurse(role, PurseOf(role) with { NonCash = 0, Cash = 19 });
        before = PurseOf(role);
        gate.Send(new CS_SHOP_BUY_ACTION_POINT_REQ());
        answer = await gate.NextMessagesAsync(2);
        Assert.Equal(GateServer.StaminaNoDiamonds, Assert.IsType<SC_SHOP_BUY_ACTION_POINT_ACK>(answer[0]).m_Result);
        Assert.Equal(0u, Assert.IsType<SC_SHOP_ACTION_POINT_BOUGHT_NTF>(answer[1]).m_BoughtCount);
        Assert.Equal(before, PurseOf(role));
        Assert.Equal(0, Store.GetStaminaBought(role, ServerStore.DayOf(_now)));
    }
}
