/*
 * Runs fights against the shared world boss over real connections, with the event's clock held in
 * _now and moved by the tests. The static helpers each send one request and await its own answer;
 * a fight is EnterBossAsync followed by ReportAsync, and a report needs that entry first. FullHp
 * gives the HP the boss starts with, from which expected values are worked out. The last test
 * covers the bought entries of an activity dungeon and the summary of activity times.
 */
namespace LocalServer.Tests;

/// <summary>The world boss the gate serves: one HP shared by every role, the end notices, inspires and relives; and the activity dungeons' entries.</summary>
public sealed class WorldBossTests : GateTest
{
    /// <summary>
    /// Ten past the hour lies inside an event that opens on the hour and lasts 30 minutes. Adding
    /// 21 or 25 minutes gives 12:31 or 12:35, past the end but before the next event at 13:00. Keep
    /// that in mind when changing this time or the periods below.
    /// </summary>
    DateTimeOffset _now = new(2026, 12, 29, 12, 10, 0, TimeSpan.Zero);

    protected override void Configure(LocalServerOptions o)
    {
        o.Bosses.Clock = () => _now;
        o.Bosses.EventPeriodMinutes = 60;
        o.Bosses.EventMinutes = 30;
        // The gate looks for the event's end on a real timer, not on the clock above. A short
        // interval lets the flee notice come soon after a test has moved _now.
        o.Bosses.FleeCheckMs = 20;
    }

    /// <summary>
    /// The HP is raised by a share in ten-thousandths: a base of 100,000 with 2,500 gives 100,000 *
    /// 12,500 / 10,000 = 125,000. The product is formed first and in int, so it has to stay below
    /// about 2.1 billion.
    /// </summary>
    int FullHp => _server.Host.Options.Bosses.Catalogue.BossMonsterMaxHp * (10000 + _server.Host.Options.Bosses.BossHpPercent) / 10000;

    static async Task<SC_WB_ENTER_ACK> EnterBossAsync(WireClient gate)
    {
        gate.Send(new CS_WB_ENTER_REQ());
        return await gate.ExpectAsync<SC_WB_ENTER_ACK>();
    }

    /// <summary>
    /// With result 0, the default, the role has fallen and must wait or pay before it enters again;
    /// 1 reports the fight as won. The damage is taken off the boss in both cases.
    /// </summary>
    static async Task<SC_WB_RESULT_ACK> ReportAsync(WireClient gate, int damage, int result = 0)
    {
        gate.Send(new CS_WB_RESULT_REQ { m_Result = result, m_Damage = damage });
        return await gate.ExpectAsync<SC_WB_RESULT_ACK>();
    }

    /// <summary>Enters the boss's fight and reports it won with this damage.</summary>
    static async Task<SC_WB_RESULT_ACK> FightAsync(WireClient gate, int damage)
    {
        await EnterBossAsync(gate);
        return await ReportAsync(gate, damage, result: 1);
    }

    static async Task<SWorldBossInfo> InfoAsync(WireClient gate)
    {
        gate.Send(new CS_WB_INFO_REFRESH_REQ());
        return (await gate.ExpectAsync<SC_WB_INFO_REFRESH_ACK>()).m_Info;
    }

    [Fact]
    public async Task Two_roles_fight_one_boss_hp_and_the_killing_blow_tells_the_other_who_then_reports_nothing_off()
    {
        var (a, roleA) = await Road.EnterGameAsync(_server, "wb-a", "甲");
        var (b, _) = await Road.EnterGameAsync(_server, "wb-b", "乙");
        // The variable a is given a new connection after the restart, so this second name keeps
        // hold of the first one and disposes it at the end.
        using var _a = a;
        using var _b = b;
        var enterA = await EnterBossAsync(a);
        Assert.Equal((0, FullHp, GateServer.WbRunning), (enterA.m_Result, enterA.m_Info.m_Blood, enterA.m_Info.m_Status));
        // The hit is reported as won, so the refusal of a second entry further down comes from
        // having played, not from waiting to be revived.
        Assert.Equal(FullHp - 1200, (await ReportAsync(a, 1200, result: 1)).m_Info.m_Blood);

        // The second role's fight starts at what the first left, and sees it at the top of the list.
        var enterB = await EnterBossAsync(b);
        Assert.Equal(FullHp - 1200, enterB.m_Info.m_Blood);
        // Entering is enough to be counted as a fighter: there are two, though the second has done
        // no damage yet.
        Assert.Equal((2, roleA, 1200), (enterB.m_Info.m_Atkcount, enterB.m_Info.m_Atklist[0]!.m_Id, enterB.m_Info.m_Atklist[0]!.m_Dmg));
        Assert.Equal(_server.Host.Options.Bosses.CodeAlreadyPlayed, (await EnterBossAsync(a)).m_Result);

        // What the boss has lost must outlive the process: the entry after the restart still sees
        // FullHp - 1200. Two new roles go on with the fight.
        _server.Restart();
        (a, _) = (await Road.EnterGameAsync(_server, "wb-c", "丙"));
        using var _c = a;
        b.Dispose();
        var (b2, _) = await Road.EnterGameAsync(_server, "wb-d", "丁");
        using var _d = b2;
        Assert.Equal(FullHp - 1200, (await EnterBossAsync(a)).m_Info.m_Blood);
        // Both new roles are in the fight before the killing blow, for only someone still fighting
        // is expected to hear of it.
        await EnterBossAsync(b2);

        // More damage than HP: only the HP left is credited, the boss falls, the other fighter is told.
        var kill = await ReportAsync(b2, 99_999);
        Assert.Equal((0, GateServer.WbKilled), (kill.m_Info.m_Blood, kill.m_Info.m_Status));
        // The report claims 99,999, but the credit is what was left, FullHp - 1200.
        Assert.Equal(FullHp - 1200, kill.m_Info.m_AtkInfo.m_Dmg);
        await a.ExpectAsync<SC_WB_KILLED_NTF>();
        // The boss fell while this role was fighting, so its report is accepted with result 0 and
        // credited with no damage.
        var late = await ReportAsync(a, 300);
        Assert.Equal((0, 0), (late.m_Result, late.m_Info.m_AtkInfo.m_Dmg));
        Assert.Equal(_server.Host.Options.Bosses.CodeNotRunning, (await EnterBossAsync(a)).m_Result);
    }

    /// <summary>
    /// Only the first m_Count slots are read, and zero bytes that pad a name are cut off so it
    /// compares equal to the role's name.
    /// </summary>
    static async Task<(string Name, int Damage)[]> BulletsAsync(WireClient gate)
    {
        gate.Send(new CS_WB_BULLET_SCREEN_REQ());
        var m = (await gate.ExpectAsync<SC_WB_BULLET_SCREEN_ACK>()).m_Info;
        return Enumerable.Range(0, m.m_Count).Select(i => (System.Text.Encoding.UTF8.GetString(m.m_BulletScreens[i]!.m_Name).TrimEnd('\0'), m.m_BulletScreens[i]!.m_Damage)).ToArray();
    }

    /// <summary>
    /// Both fights end before either role asks, so each list would show its reader's own hit if the
    /// gate let it through. The second request of each role shows that the gate remembers what that
    /// role has been given.
    /// </summary>
    [Fact]
    public async Task Each_role_gets_the_other_roles_hits_as_bullets_once_and_never_its_own()
    {
        var (a, _) = await Road.EnterGameAsync(_server, "wb-ba", "甲");
        var (b, _) = await Road.EnterGameAsync(_server, "wb-bb", "乙");
        using var _a = a;
        using var _b = b;
        await FightAsync(a, 300);
        await FightAsync(b, 200);
        Assert.Equal([("甲", 300)], await BulletsAsync(b));
        Assert.Empty(await BulletsAsync(b));
        Assert.Equal([("乙", 200)], await BulletsAsync(a));
        Assert.Empty(await BulletsAsync(a));
    }

    [Fact]
    public async Task A_result_sent_again_takes_nothing_off_again_and_one_without_a_fight_is_refused()
    {
        var (gate, _) = await Road.EnterGameAsync(_server, "wb-r", "重发");
        using var _g = gate;
        // No entry came before this report, so it is refused with the same code as an entry to a
        // boss that is no longer there.
        Assert.Equal(_server.Host.Options.Bosses.CodeNotRunning, (await ReportAsync(gate, 500)).m_Result);
        await EnterBossAsync(gate);
        Assert.Equal(FullHp - 500, (await ReportAsync(gate, 500, result: 1)).m_Info.m_Blood);
        var again = await ReportAsync(gate, 500, result: 1);
        // The repeated report is answered as a success with the credit of the first, 500, and the
        // HP stays at FullHp - 500 instead of dropping to FullHp - 1000.
        Assert.Equal((0, FullHp - 500, 500), (again.m_Result, again.m_Info.m_Blood, again.m_Info.m_AtkInfo.m_Dmg));
        Assert.Equal(FullHp - 500, (await InfoAsync(gate)).m_Blood);
    }

    [Fact]
    public async Task The_first_request_after_the_events_end_pays_the_rank_rewards_once()
    {
        var (a, roleA) = await Road.EnterGameAsync(_server, "wb-pa", "头名");
        var (b, roleB) = await Road.EnterGameAsync(_server, "wb-pb", "次名");
        using var _a = a;
        using var _b = b;
        await FightAsync(a, 100);
        await FightAsync(b, 300);
        var rewards = _server.Host.Options.Bosses.Catalogue.RankRewards;
        // A reward row has two item slots, and an id of zero marks a slot as unused. Distinct
        // matters because each item is compared once below, with its gains summed over the rows.
        int[] tids = [.. rewards.SelectMany(r => new[] { r.Item, r.SecondItem }).Where(t => t > 0).Distinct()];
        var before = tids.Select(t => (Held(roleA, t), Held(roleB, t))).ToArray();

        // Still running: nothing paid.
        await InfoAsync(a);
        Assert.Equal(before, tids.Select(t => (Held(roleA, t), Held(roleB, t))));

        // Past the end: the next request pays rank 1 (the larger damage) and rank 2, once.
        _now = _now.AddMinutes(25);
        // The first request after the end settles the rewards for both roles. The second one would
        // show up as a double gain if they were paid again.
        await InfoAsync(a);
        await InfoAsync(b);
        // Adds up what a rank earns of one item: each row whose range from Start to End, both
        // included, holds the rank counts, with either slot or both.
        int Gain(int rank, int tid) => rewards.Where(r => rank >= r.Start && rank <= r.End)
            .Sum(r => (r.Item == tid ? r.Count : 0) + (r.SecondItem == tid ? r.SecondCount : 0));
        // Role a did 100 damage and is rank 2, role b did 300 and is rank 1, hence the crossed
        // ranks.
        for (int i = 0; i < tids.Length; i++)
            Assert.Equal((before[i].Item1 + Gain(2, tids[i]), before[i].Item2 + Gain(1, tids[i])), (Held(roleA, tids[i]), Held(roleB, tids[i])));
    }

    [Fact]
    public async Task A_fighter_still_in_the_fight_when_the_event_ends_hears_the_boss_flee()
    {
        var (gate, _) = await Road.EnterGameAsync(_server, "wb-f", "逃");
        using var _g = gate;
        await EnterBossAsync(gate);
        // From 12:10 to 12:31, a minute past the event's end. No request follows, so the notice
        // has to come from the gate's own check.
        _now = _now.AddMinutes(21);
        await gate.ExpectAsync<SC_WB_RUN_NTF>();
        Assert.Equal(GateServer.WbFled, (await ReportAsync(gate, 100)).m_Info.m_Status);
    }

    [Fact]
    public async Task A_fallen_fighter_waits_or_pays_to_enter_again()
    {
        var (gate, _) = await Road.EnterGameAsync(_server, "wb-d", "亡");
        using var _g = gate;
        await EnterBossAsync(gate);
        // The default result 0 reports the role as fallen, which sets a time in milliseconds
        // before which it can't enter unpaid.
        var dead = await ReportAsync(gate, 100);
        Assert.True(dead.m_Info.m_ReliveTime > (ulong)_now.ToUnixTimeMilliseconds());
        Assert.Equal(_server.Host.Options.Bosses.CodeRelivePending, (await EnterBossAsync(gate)).m_Result);
        gate.Send(new CS_WB_RELIVE_REQ());
        Assert.Equal(0, (await gate.ExpectAsync<SC_WB_RELIVE_ACK>()).m_Result);
        var purse = await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        // The role starts with 100 diamonds. The two kinds are summed because the test doesn't
        // depend on which of them pays.
        Assert.Equal(100u - (uint)_server.Host.Options.Bosses.ReliveCostCash, purse.m_NonCash + purse.m_Cash);
        Assert.Equal(0, (await EnterBossAsync(gate)).m_Result);
        // The role is back in the fight and not fallen, so there is nothing to revive from and the
        // request is refused.
        gate.Send(new CS_WB_RELIVE_REQ());
        Assert.NotEqual(0, (await gate.ExpectAsync<SC_WB_RELIVE_ACK>()).m_Result);
    }

    [Fact]
    public async Task Inspires_raise_the_level_until_money_the_cool_down_or_the_top_level_refuses()
    {
        var (gate, _) = await Road.EnterGameAsync(_server, "wb-i", "鼓");
        using var _g = gate;
        var levels = new List<int>();
        // The answer's m_Result carries the level reached, not an error code, so a refusal shows
        // as a level that doesn't rise. The purse follows each answer, refused ones included, and
        // is read in every round.
        for (int i = 0; i < 6; i++)
        {
            gate.Send(new CS_WB_ADD_BUF_REQ { m_Type = 1 });
            levels.Add((await gate.ExpectAsync<SC_WB_ADD_BUF_ACK>()).m_Result);
            await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        }
        // 100 diamonds at 20 an inspire: five.
        Assert.Equal([1, 2, 3, 4, 5, 5], levels);
        // Type 0 is paid with gold and so still works with the diamonds spent. It starts a
        // cool-down of 60 seconds, which is why the next one leaves the level at 6.
        gate.Send(new CS_WB_ADD_BUF_REQ { m_Type = 0 });
        var gold = await gate.ExpectAsync<SC_WB_ADD_BUF_ACK>();
        await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        // The cool-down goes out as what is left of it: the client counts it down from there.
        Assert.Equal((6, 60_000ul), (gold.m_Result, gold.m_CoolTime));
        gate.Send(new CS_WB_ADD_BUF_REQ { m_Type = 0 });
        Assert.Equal(6, (await gate.ExpectAsync<SC_WB_ADD_BUF_ACK>()).m_Result);
        await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        _now = _now.AddSeconds(45);
        var info = await InfoAsync(gate);
        // 45 of the 60 seconds have passed, so 15,000 ms are left.
        Assert.Equal((6, 9106, 15_000ul), (info.m_AtkInfo.m_Buf, info.m_AtkInfo.m_BufId, info.m_MoneyCoolTime));
    }

    [Fact]
    public async Task Bought_entries_cost_each_purchase_price_and_show_in_the_activity_times()
    {
        var (gate, _) = await Road.EnterGameAsync(_server, "pt", "练");
        using var _g = gate;
        gate.Send(new CS_GET_PT_BASEINFO_REQ());
        var info = await gate.ExpectAsync<SC_GET_PT_BASEINFO_ACK>();
        Assert.Equal((3, 5), (info.m_Times, info.m_Buys));
        gate.Send(new CS_BUY_PT_TIMES_REQ { m_BuyTimes = 3 });
        var bought = await gate.ExpectAsync<SC_BUY_PT_TIMES_ACK>();
        var purse = await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        // Here m_Result 1 means success, unlike the boss answers where it is 0. Three entries cost
        // 60 diamonds together, and 5 - 3 = 2 can still be bought.
        Assert.Equal((1u, 2, 100u - 60), (bought.m_Result, bought.m_BuyTimesLeft, purse.m_NonCash + purse.m_Cash));
        gate.Send(new CS_BUY_PT_TIMES_REQ { m_BuyTimes = 3 });
        // Three more exceed the two left, so the whole purchase is refused and nothing is bought
        // in part. The var pattern matches whatever comes and only names the answer for the tuple.
        Assert.Equal((0u, 2), ((await gate.ExpectAsync<SC_BUY_PT_TIMES_ACK>()) is var r ? (r.m_Result, r.m_BuyTimesLeft) : default));
        await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        gate.Send(new CS_ACTIVITY_TIMES_INFO_REQ());
        var times = await gate.ExpectAsync<SC_ACTIVITY_TIMES_INFO_ACK>();
        // Three free entries and three bought make six. In this message m_Buys counts the entries
        // bought, while in the base info above it counts those still to be bought.
        Assert.Equal((6, 3), (times.m_PetTrain.m_AvailableTimes, times.m_PetTrain.m_Buys));
        Assert.Equal((3, 0), (times.m_MoneyDungeon.m_AvailableTimes, times.m_MoneyDungeon.m_Buys));
        Assert.Equal(1, times.m_WorldBoss.m_AvailableTimes);
        // The arena counts the day's challenges left.
        Assert.Equal(GateServer.ArenaDailyChallenges, times.m_PVP.m_AvailableTimes);
    }
}
