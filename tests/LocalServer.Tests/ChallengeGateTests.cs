namespace LocalServer.Tests;

/// <summary>The team challenge's purchases on the wire: time and buffs at their prices, told to the whole team, and every refusal with the purse untouched.</summary>
public sealed class ChallengeGateTests : GateTest
{
    const int Scene = 2001;

    long Diamonds(WirePlayer p)
    {
        var purse = _server.Host.Store.GetPurse(p.Role, 0, 0, 100, 0, ServerStore.DayOf(DateTimeOffset.Now));
        return (long)purse.NonCash + purse.Cash;
    }

    async Task<(WirePlayer A, WirePlayer B)> RunAsync(bool enter = false)
    {
        var a = await WirePlayer.EnterAsync(_server, "ch-a", "挑战甲");
        var b = await WirePlayer.EnterAsync(_server, "ch-b", "挑战乙");
        ulong team = await a.LeadTeamAsync(GameWorld.TeamPve, Scene, b);
        a.Send(new CS_TEAM_STARTGAME_REQ { m_Type = GameWorld.TeamPve, m_SceneID = Scene, m_TeamID = team });
        var scene = _server.Host.Options.World.TeamScenes.Single(s => s.Id == Scene);
        foreach (var p in new[] { a, b })
        {
            var start = await p.Next<SC_TEAM_STARTGAME_NTF>();
            Assert.Equal(0, start.m_Result);
            // In the run's scene: the gate's monsters take the members' hits there.
            if (enter) await p.SwitchAsync(scene.Template, (uint)start.m_InstanceID);
        }
        return (a, b);
    }

    [Fact]
    public async Task Time_costs_its_price_each_time_up_to_the_limit_and_both_members_are_told()
    {
        var (a, b) = await RunAsync();
        using var _a = a;
        using var _b = b;
        var w = new ChallengeOptions();
        long before = Diamonds(a);
        for (int n = 1; n <= w.MaxTimeBuys; n++)
        {
            a.Send(new CS_TEAM_CH_BUY_TIME_REQ());
            foreach (var p in new[] { a, b })
            {
                var ack = await p.Next<SC_TEAM_CH_BUY_TIME_ACK>();
                Assert.Equal((a.Role, GameWorld.BuyDone, n), (ack.m_RoleDBID, ack.m_Result, ack.m_Count));
                var ntf = await p.Next<SC_TEAM_CH_BUY_TIME_NTF>();
                Assert.Equal((1, a.Role, n), (ntf.m_Count, ntf.m_Info[0]!.m_RoleDBID, ntf.m_Info[0]!.m_Count));
            }
            Assert.Equal(before - n * w.TimeCost, Diamonds(a));
        }
        // No more to buy: refused to the buyer alone, nothing taken.
        a.Send(new CS_TEAM_CH_BUY_TIME_REQ());
        Assert.Equal(GameWorld.BuyNoMore, (await a.Next<SC_TEAM_CH_BUY_TIME_ACK>()).m_Result);
        Assert.False(await b.Gets<SC_TEAM_CH_BUY_TIME_ACK>());
        Assert.Equal(before - w.MaxTimeBuys * w.TimeCost, Diamonds(a));
    }

    [Theory]
    // what the buyer tries → the answer
    [InlineData("bought", GameWorld.BuyDone)]
    [InlineData("twice", GameWorld.BuyNoMore)]
    [InlineData("unknown", GameWorld.BuyUnknown)]
    [InlineData("poor", GameWorld.BuyNoDiamonds)]
    [InlineData("poor time", GameWorld.BuyNoDiamonds)]
    public async Task A_buff_is_bought_once_at_its_price_and_refusals_take_nothing(string attempt, int result)
    {
        var (a, b) = await RunAsync();
        using var _a = a;
        using var _b = b;
        var buff = new ChallengeOptions().Buffs[0];
        if (attempt == "twice")
        {
            a.Send(new CS_TEAM_CH_BUY_BUFF_REQ { m_BuffID = buff.BuffId });
            Assert.Equal(GameWorld.BuyDone, (await a.Next<SC_TEAM_CH_BUY_BUFF_ACK>()).m_Result);
        }
        if (attempt.StartsWith("poor", StringComparison.Ordinal)) Assert.True(_server.Host.Store.PayDiamonds(a.Role, (int)Diamonds(a) - 5));
        long before = Diamonds(a);
        if (attempt == "poor time") a.Send(new CS_TEAM_CH_BUY_TIME_REQ());
        else a.Send(new CS_TEAM_CH_BUY_BUFF_REQ { m_BuffID = attempt == "unknown" ? 1 : buff.BuffId });
        int answer = attempt == "poor time" ? (await a.Next<SC_TEAM_CH_BUY_TIME_ACK>()).m_Result : (await a.Next<SC_TEAM_CH_BUY_BUFF_ACK>()).m_Result;
        Assert.Equal(result, answer);
        Assert.Equal(result == GameWorld.BuyDone ? before - buff.Cost : before, Diamonds(a));
        if (result == GameWorld.BuyDone)
        {
            // The team-mate hears of it, and every member gets the bought buffs with their time.
            Assert.Equal(a.Role, (await b.Next<SC_TEAM_CH_BUY_BUFF_ACK>()).m_RoleDBID);
            var ntf = await b.Next<SC_TEAM_CH_BUY_BUFF_NTF>();
            Assert.Equal((a.Role, buff.BuffId), (ntf.m_Info[0]!.m_RoleDBID, ntf.m_Info[0]!.m_Buffs[0]!.m_BuffID));
            Assert.True(ntf.m_Info[0]!.m_Buffs[0]!.m_TM > 0);
        }
    }

    [Fact]
    public async Task Outside_a_challenge_run_nothing_is_sold()
    {
        using var a = await WirePlayer.EnterAsync(_server, "ch-out", "场外");
        long before = Diamonds(a);
        a.Send(new CS_TEAM_CH_BUY_TIME_REQ());
        Assert.Equal(GameWorld.BuyNotInRun, (await a.Next<SC_TEAM_CH_BUY_TIME_ACK>()).m_Result);
        a.Send(new CS_TEAM_CH_BUY_BUFF_REQ { m_BuffID = new ChallengeOptions().Buffs[0].BuffId });
        Assert.Equal(GameWorld.BuyNotInRun, (await a.Next<SC_TEAM_CH_BUY_BUFF_ACK>()).m_Result);
        Assert.Equal(before, Diamonds(a));
    }

    /// <summary>The member's hits bring down every monster of the gate's, the boss last.</summary>
    void BossDown(WirePlayer p)
    {
        foreach (var m in _server.Host.Options.World.TeamScenes.Single(s => s.Id == Scene).Monsters.OrderBy(m => m.Boss))
            p.Send(p.Hit((ulong)m.UniqueId, (uint)m.Hp));
    }

    async Task<SC_TEAM_CH_RANK_ACK> RankAsync(WirePlayer p, int level, int scene = Scene)
    {
        p.Send(new CS_TEAM_CH_RANK_REQ { m_Req = new Protocol.HeaderProto.STeamChRankReq { m_SceneID = scene, m_Level = level } });
        return await p.Next<SC_TEAM_CH_RANK_ACK>();
    }

    [Fact]
    public async Task A_boss_down_is_told_to_the_team_once_and_the_run_is_ranked_with_its_members_and_the_bosss_kill_record()
    {
        var (a, b) = await RunAsync(enter: true);
        using var _a = a;
        using var _b = b;
        // Nothing is ranked before the run.
        var empty = await RankAsync(a, 0);
        Assert.Equal((0, 0, -1), (empty.m_Ack.m_Result, empty.m_Ack.m_LevelTM.m_Count, empty.m_Ack.m_SelfRank));

        BossDown(a);
        var boss = new ChallengeOptions().Bosses[0];
        foreach (var p in new[] { a, b })
        {
            var kill = await p.Next<SC_TEAM_CH_BOSS_KILL_NTF>();
            Assert.Equal((1, boss.Uid, boss.Rank), (kill.m_Count, kill.m_Info[0]!.m_BossUID, kill.m_Info[0]!.m_BossLvl));
            Assert.InRange(kill.m_Info[0]!.m_TM, 0, 60_000);
            await p.Next<SC_TEAM_ENGGAME_NTF>();
        }
        // The other member's blows on the fallen boss count nothing more.
        BossDown(b);
        Assert.False(await a.Gets<SC_TEAM_CH_BOSS_KILL_NTF>());

        var all = (await RankAsync(b, 0)).m_Ack;
        Assert.Equal((0, 1, 0, 1), (all.m_Result, all.m_LevelTM.m_Count, all.m_SelfRank, all.m_SelfLv));
        var entry = all.m_LevelTM.m_LVTM[0]!;
        Assert.Equal((1, 2, all.m_SelfTM), (entry.m_LV, entry.m_Count, entry.m_TM));
        Assert.Equal(["挑战甲", "挑战乙"], entry.m_Roles.Take(2).Select(r => System.Text.Encoding.UTF8.GetString(r!.m_RoleName).TrimEnd('\0')));
        var single = (await RankAsync(a, 1)).m_Ack;
        Assert.Equal((1, 1, 0, entry.m_TM), (single.m_LV, single.m_LevelTM.m_Count, single.m_SelfRank, single.m_LevelTM.m_LVTM[0]!.m_TM));
        // Stored in SQLite with its members.
        Assert.Single(_server.Host.Store.ChallengeRuns(Scene, 0));
        // Another scene than a challenge's is refused.
        Assert.Equal(1, (await RankAsync(a, 0, 3001)).m_Ack.m_Result);
    }

    [Theory]
    // the clock, in the server's wall time → the period's start
    [InlineData("2026-01-05 20:00:00", "2026-01-05 20:00:00")]
    [InlineData("2026-01-05 19:59:59", "2025-12-29 20:00:00")]
    [InlineData("2026-01-12 21:00:00", "2026-01-12 20:00:00")]
    [InlineData("2026-03-01 08:00:00", "2026-02-23 20:00:00")]
    public void A_settlement_period_runs_a_week_from_a_result_time_in_the_servers_zone(string now, string start)
    {
        var w = new ChallengeOptions();
        static long Ms(string wall) => new DateTimeOffset(DateTime.Parse(wall, System.Globalization.CultureInfo.InvariantCulture), TimeSpan.FromHours(8)).ToUnixTimeMilliseconds();
        Assert.Equal(Ms(start), w.PeriodStartMs(Ms(now)));
    }

    [Fact]
    public async Task An_ended_periods_places_are_paid_once_even_across_a_restart_and_nothing_while_a_period_runs()
    {
        const uint Prize = 3001;
        // One row per pool: the first place alone earns; the second place is past the last row.
        using var server = new TestServer(o => o.World.Challenge.RankRewards = [new(1, 0, 0, [(3001, 2)]), new(2, 0, 0, [(3001, 2)])]);
        ServerStore store = server.Host.Store;
        var w = new ChallengeOptions();
        var a = await WirePlayer.EnterAsync(server, "chp-a", "结算甲");
        var b = await WirePlayer.EnterAsync(server, "chp-b", "结算乙");
        var c = await WirePlayer.EnterAsync(server, "chp-c", "结算丙");
        using var _a = a;
        using var _b = b;
        using var _c = c;
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), current = w.PeriodStartMs(now), last = current - w.PeriodMs / 2;
        // The ended period: a and b first, c (alone) second. The running period: c first.
        store.RecordChallengeRun(Scene, last, 30_000, [(a.Role, a.Name), (b.Role, b.Name)], [(1, 30_000)]);
        store.RecordChallengeRun(Scene, last + 1000, 50_000, [(c.Role, c.Name)], [(1, 50_000)]);
        store.RecordChallengeRun(Scene, now, 10_000, [(c.Role, c.Name)], [(1, 10_000)]);
        var had = new[] { a, b, c }.Select(p => store.CountItem(p.Role, Prize)).ToArray();
        // Read through the host: a restart opens a new store on the same database.
        int[] Gained() => [.. new[] { a, b, c }.Select((p, i) => server.Host.Store.CountItem(p.Role, Prize) - had[i])];

        // Only a challenge request settles; the first one pays the ended period, later ones nothing.
        for (int n = 0; n < 2; n++)
        {
            a.Send(new CS_TEAM_CH_RANK_REQ { m_Req = new Protocol.HeaderProto.STeamChRankReq { m_SceneID = Scene, m_Level = 0 } });
            await a.Next<SC_TEAM_CH_RANK_ACK>();
            Assert.Equal([2, 2, 0], Gained());
            // A paid member in the game sees its bag grow, once.
            Assert.Equal(n == 0, await b.Gets<SC_ROLE_BAG_SINGLE_ENTER_NTF>(m => m.m_Item.m_TID == Prize));
        }
        Assert.False(await c.Gets<SC_ROLE_BAG_SINGLE_ENTER_NTF>(m => m.m_Item.m_TID == Prize));
        server.Restart();
        using var d = await WirePlayer.EnterAsync(server, "chp-d", "结算丁");
        d.Send(new CS_TEAM_CH_BUY_TIME_REQ());
        await d.Next<SC_TEAM_CH_BUY_TIME_ACK>();
        Assert.Equal([2, 2, 0], Gained());
        Assert.Contains(server.Lines, l => l.Contains("challenge period ending", StringComparison.Ordinal) && l.Contains(": 2 roles paid", StringComparison.Ordinal));
    }

    [Theory]
    // when (days after the first result) → the settlement ending its period, the pool (the nearest row's outside the table)
    [InlineData(-10, -1, 1)]
    [InlineData(0.5, 1, 2)]
    [InlineData(7.5, 2, 1)]
    [InlineData(7 * 200, 201, 2)]
    public void A_period_is_paid_from_the_pool_of_the_settlement_that_ends_it(double days, int settlement, int pool)
    {
        var w = new ChallengeOptions();
        long first = new DateTimeOffset(w.FirstResult, TimeSpan.FromHours(w.ZoneHours)).ToUnixTimeMilliseconds();
        int index = w.SettlementOf(first + (long)(days * 86_400_000));
        Assert.Equal((settlement, pool), (index, w.PoolOf(index)));
        Assert.Equal([(3001u, 5), (9950u, 3)], w.RewardOf(1, 0));
        Assert.Equal([(3001u, 2)], w.RewardOf(1, 9));
        Assert.Empty(w.RewardOf(1, 10));
    }
}
