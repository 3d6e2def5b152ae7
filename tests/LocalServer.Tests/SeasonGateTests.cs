using LocalServer.Activities;

namespace LocalServer.Tests;

/// <summary>
/// The season features at the gate: the battle pass pays each level's award once and only when
/// the level reaches it (the senior one never while locked), a task's experience once and only
/// when done, the rest of a level for its price in diamonds; the retrieval offer comes once per
/// role and each portion pays once, the bought ones for their price. All kept in SQLite.
/// </summary>
public sealed class SeasonGateTests : GateTest
{
    protected override void Configure(LocalServerOptions o) => o.Roles.RetrieveOffer = true;

    static async Task<T> UntilAsync<T>(WireClient gate, List<CMessage>? seen = null) where T : CMessage
    {
        while (true)
        {
            var m = (await gate.NextMessagesAsync(1))[0];
            seen?.Add(m);
            if (m is T t) return t;
        }
    }

    int Count(ulong role, int tid) => Store.GetGear(role).Where(g => g.Tid == tid).Sum(g => g.Count) + Store.CountItem(role, (uint)tid);

    [Fact]
    public async Task Pass_awards_and_task_experience_pay_once_and_only_when_reached()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "passer", "战令人");
        gate.Send(new CS_PASSCHECK_INFO_REQ { m_type = 1, m_reqtype = 0 });
        var info = await UntilAsync<SC_PASSCHECK_INFO_ACK>(gate);
        Assert.Equal((SeasonCatalogue.Season, 1, 0, 0, SeasonCatalogue.Levels), (info.m_curRoundId, info.m_level, info.m_exp, info.m_reqtype, info.m_getAwardTagsCnt));
        Assert.Equal(3, info.m_dayTaskInfosCnt);

        // A level above the pass's, the senior award while locked, then level 1's common award twice.
        var defs = GateServer.SeasonDefs;
        foreach (var (level, kind, expected) in new[] { (2, 1, GateServer.PassLowLevel), (1, 2, GateServer.PassSeniorLocked), (99, 1, GateServer.PassNoLevel) })
        {
            gate.Send(new CS_PASSCHECK_GETAWARD_REQ { m_type = 1, m_level = level, m_awardType = kind });
            Assert.Equal(expected, (await UntilAsync<SC_PASSCHECK_GETAWARD_ACK>(gate)).m_result);
        }
        int before = Count(role, defs.Level(1)!.CommonItem);
        gate.Send(new CS_PASSCHECK_GETAWARD_REQ { m_type = 1, m_level = 1, m_awardType = 1 });
        var ack = await UntilAsync<SC_PASSCHECK_GETAWARD_ACK>(gate);
        Assert.Equal((GateServer.PassOk, 1, 1, 1), (ack.m_result, ack.m_changedTagsCnt, ack.m_changedTags[0]!.m_Level, ack.m_changedTags[0]!.m_GetAwardTags));
        Assert.Equal(before + defs.Level(1)!.CommonCount, Count(role, defs.Level(1)!.CommonItem));
        gate.Send(new CS_PASSCHECK_GETAWARD_REQ { m_type = 1, m_level = 1, m_awardType = 1 });
        Assert.Equal(GateServer.PassTaken, (await UntilAsync<SC_PASSCHECK_GETAWARD_ACK>(gate)).m_result);
        Assert.Equal(before + defs.Level(1)!.CommonCount, Count(role, defs.Level(1)!.CommonItem));

        // The login task is done (100 experience: level 2); the level-run task is not; a second claim is refused.
        gate.Send(new CS_PASSCHECK_GETEXP_REQ { m_type = 1, m_taskType = 1, m_taskId = 102 });
        Assert.Equal(GateServer.PassTaskUndone, (await UntilAsync<SC_PASSCHECK_GETEXP_ACK>(gate)).m_result);
        gate.Send(new CS_PASSCHECK_GETEXP_REQ { m_type = 1, m_taskType = 1, m_taskId = 101 });
        var exp = await UntilAsync<SC_PASSCHECK_GETEXP_ACK>(gate);
        Assert.Equal((GateServer.PassOk, 2, 0), (exp.m_result, exp.m_newLevel, exp.m_newExp));
        gate.Send(new CS_PASSCHECK_GETEXP_REQ { m_type = 1, m_taskType = 1, m_taskId = 101 });
        Assert.Equal(GateServer.PassExpTaken, (await UntilAsync<SC_PASSCHECK_GETEXP_ACK>(gate)).m_result);
        gate.Send(new CS_PASSCHECK_GETEXP_REQ { m_type = 1, m_taskType = 1, m_taskId = 999 });
        Assert.Equal(GateServer.PassBadTask, (await UntilAsync<SC_PASSCHECK_GETEXP_ACK>(gate)).m_result);

        // The claim-all button takes what level 2 reaches and is not taken: level 2's common award only.
        gate.Send(new CS_PASSCHECK_GETAWARD_REQ { m_type = 1, m_level = 0, m_awardType = 0 });
        ack = await UntilAsync<SC_PASSCHECK_GETAWARD_ACK>(gate);
        Assert.Equal((GateServer.PassOk, 1, 2), (ack.m_result, ack.m_changedTagsCnt, ack.m_changedTags[0]!.m_Level));

        // The state outlives the connection: the next info shows level 2 with both commons taken and the task's experience taken.
        gate.Send(new CS_PASSCHECK_INFO_REQ { m_type = 1, m_reqtype = 1 });
        info = await UntilAsync<SC_PASSCHECK_INFO_ACK>(gate);
        Assert.Equal((2, 1, 1, 0, 1), (info.m_level, info.m_getAwardTags[0], info.m_getAwardTags[1], info.m_getAwardTags[2], info.m_dayTaskInfos[0]!.m_ExpAlreadyGot));
    }

    [Fact]
    public async Task Won_levels_complete_the_level_run_tasks_and_a_lost_one_does_not_count()
    {
        var (gate, _) = await Road.EnterGameAsync(_server, "runner", "通关人");
        async Task<SC_PASSCHECK_INFO_ACK> InfoAsync()
        {
            gate.Send(new CS_PASSCHECK_INFO_REQ { m_type = 1, m_reqtype = 0 });
            return await UntilAsync<SC_PASSCHECK_INFO_ACK>(gate);
        }
        async Task PlayAsync(bool won)
        {
            gate.Send(new CS_LEVEL_REQ { m_LevelBattleType = 0, m_LevelID = 11011, m_MultiVal = 1 });
            Assert.Equal(0u, (await UntilAsync<SC_LEVEL_ACK>(gate)).m_Result);
            gate.Send(new CS_LEVEL_RESULT_NTF { m_LevelBattleType = 0, m_Result = won ? 0u : 1u, m_CompleteResult = 3, m_MultiVal = 1 });
            // The settlement's chest closes the level's answer.
            await UntilAsync<SC_TREASURE_CHEST_NTF>(gate);
        }
        int Day(SC_PASSCHECK_INFO_ACK i) => i.m_dayTaskInfos.Take(i.m_dayTaskInfosCnt).Single(t => t!.m_TaskId == 102)!.m_CompleteNum;
        int Week(SC_PASSCHECK_INFO_ACK i) => i.m_weekTaskInfos.Take(i.m_weekTaskInfosCnt).Single(t => t!.m_TaskId == 202)!.m_CompleteNum;

        Assert.Equal((0, 0), (Day(await InfoAsync()), Week(await InfoAsync())));
        await PlayAsync(won: false);
        Assert.Equal(0, Day(await InfoAsync()));
        for (int i = 0; i < 3; i++) await PlayAsync(won: true);
        var info = await InfoAsync();
        Assert.Equal((3, 3), (Day(info), Week(info)));
        // Three won levels do the day's task: its experience is taken once.
        gate.Send(new CS_PASSCHECK_GETEXP_REQ { m_type = 1, m_taskType = 1, m_taskId = 102 });
        Assert.Equal(GateServer.PassOk, (await UntilAsync<SC_PASSCHECK_GETEXP_ACK>(gate)).m_result);
        gate.Send(new CS_PASSCHECK_GETEXP_REQ { m_type = 1, m_taskType = 1, m_taskId = 102 });
        Assert.Equal(GateServer.PassExpTaken, (await UntilAsync<SC_PASSCHECK_GETEXP_ACK>(gate)).m_result);
        // The week's task (20 runs) is not done yet.
        gate.Send(new CS_PASSCHECK_GETEXP_REQ { m_type = 1, m_taskType = 2, m_taskId = 202 });
        Assert.Equal(GateServer.PassTaskUndone, (await UntilAsync<SC_PASSCHECK_GETEXP_ACK>(gate)).m_result);
    }

    [Fact]
    public async Task The_rest_of_a_level_costs_its_missing_experience_in_diamonds_once()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "passbuy", "买级人");
        long Diamonds() { var p = Store.GetPurse(role, 0, 0, 0, 0, 0); return (long)p.NonCash + p.Cash; }
        void SetDiamonds(uint n) => Store.SetPurse(role, Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonCash = n, Cash = 0 });
        SetDiamonds(SeasonCatalogue.LevelExp - 1);
        gate.Send(new CS_PASSCHECK_PURCHASEEXP_REQ { m_type = 1 });
        Assert.NotEqual(GateServer.PassOk, (await UntilAsync<SC_PASSCHECK_PURCHASEEXP_ACK>(gate)).m_result);
        Assert.Equal(SeasonCatalogue.LevelExp - 1, Diamonds());

        SetDiamonds(SeasonCatalogue.LevelExp + 50);
        gate.Send(new CS_PASSCHECK_PURCHASEEXP_REQ { m_type = 1 });
        var ack = await UntilAsync<SC_PASSCHECK_PURCHASEEXP_ACK>(gate);
        Assert.Equal((GateServer.PassOk, 2, 0), (ack.m_result, ack.m_newLevel, ack.m_newExp));
        Assert.Equal(50, Diamonds());
        // Level 2's rest costs 100 again: 50 is not enough and nothing is taken.
        gate.Send(new CS_PASSCHECK_PURCHASEEXP_REQ { m_type = 1 });
        Assert.NotEqual(GateServer.PassOk, (await UntilAsync<SC_PASSCHECK_PURCHASEEXP_ACK>(gate)).m_result);
        Assert.Equal(50, Diamonds());
    }

    [Fact]
    public async Task The_retrieval_is_offered_once_and_each_portion_pays_once()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "retriever", "找回人");
        gate.Send(new CS_OL_REWARDS_INFO_REQ());
        var info = await UntilAsync<SC_OL_REWARDS_INFO_ACK>(gate);
        Assert.Equal((SeasonCatalogue.RetrieveExp, SeasonCatalogue.FreeRepute, SeasonCatalogue.PtFree1), (info.m_Exp, info.m_FreeRepute, info.m_PTFreeReward1));
        int stones = Count(role, SeasonCatalogue.PtItem1);
        gate.Send(new CS_OL_GET_REWARDS_REQ { m_Type = 4 });
        Assert.Equal(0, (await UntilAsync<SC_OL_GET_REWARDS_ACK>(gate)).m_Result);
        Assert.Equal(stones + SeasonCatalogue.PtFree1, Count(role, SeasonCatalogue.PtItem1));
        gate.Send(new CS_OL_GET_REWARDS_REQ { m_Type = 4 });
        Assert.NotEqual(0, (await UntilAsync<SC_OL_GET_REWARDS_ACK>(gate)).m_Result);
        // Free-all takes what is left of the free side (experience and reputation), not the pet trial again.
        gate.Send(new CS_OL_GET_REWARDS_REQ { m_Type = 0 });
        Assert.Equal(0, (await UntilAsync<SC_OL_GET_REWARDS_ACK>(gate)).m_Result);
        Assert.Equal(stones + SeasonCatalogue.PtFree1, Count(role, SeasonCatalogue.PtItem1));
        // Each row was taken on its free side: its diamond side went with it.
        gate.Send(new CS_OL_REWARDS_INFO_REQ());
        info = await UntilAsync<SC_OL_REWARDS_INFO_ACK>(gate);
        Assert.Equal((0L, 0, 0, 0, 0, 0), (info.m_Exp, info.m_FreeRepute, info.m_PTFreeReward1, info.m_PTFreeReward2, info.m_BuyRepute, info.m_PTBuyReward1));
        gate.Send(new CS_OL_GET_REWARDS_REQ { m_Type = 6 });
        Assert.NotEqual(0, (await UntilAsync<SC_OL_GET_REWARDS_ACK>(gate)).m_Result);
    }

    [Fact]
    public async Task A_rows_diamond_retrieval_holds_its_free_part_so_the_row_pays_once()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "buyer", "买回人");
        long diamonds = 1000 - SeasonCatalogue.PvpPrice;
        gate.Send(new CS_OL_REWARDS_INFO_REQ());
        await UntilAsync<SC_OL_REWARDS_INFO_ACK>(gate);
        Store.SetPurse(role, Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonCash = 1000 });
        int repute = Count(role, 114);
        gate.Send(new CS_OL_GET_REWARDS_REQ { m_Type = 6 });
        Assert.Equal(0, (await UntilAsync<SC_OL_GET_REWARDS_ACK>(gate)).m_Result);
        Assert.Equal(repute + SeasonCatalogue.BuyRepute, Count(role, 114));
        Assert.Equal(diamonds, Store.GetPurse(role, 0, 0, 0, 0, 0).NonCash);
        // The free part was in the bought one: the row's free button is refused and pays nothing more.
        gate.Send(new CS_OL_GET_REWARDS_REQ { m_Type = 3 });
        Assert.NotEqual(0, (await UntilAsync<SC_OL_GET_REWARDS_ACK>(gate)).m_Result);
        Assert.Equal(repute + SeasonCatalogue.BuyRepute, Count(role, 114));
        // Buying all takes the pet trial's diamond side with its free part; the experience row stays free.
        gate.Send(new CS_OL_GET_REWARDS_REQ { m_Type = 1 });
        Assert.Equal(0, (await UntilAsync<SC_OL_GET_REWARDS_ACK>(gate)).m_Result);
        gate.Send(new CS_OL_REWARDS_INFO_REQ());
        var info = await UntilAsync<SC_OL_REWARDS_INFO_ACK>(gate);
        Assert.Equal((SeasonCatalogue.RetrieveExp, 0, 0, 0), (info.m_Exp, info.m_PTFreeReward1, info.m_PTFreeReward2, info.m_PTBuyReward1));
    }
}
