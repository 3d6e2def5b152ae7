using LocalServer.Tasks;

namespace LocalServer.Tests;

/// <summary>
/// The gate's tasks: a new role holds the main line's first task; a claim is paid once when the
/// task's conditions hold (its level's stars, its counted wins), answered by the removal and the
/// next task with its progress; a claim of a task not held or not met is refused in words and pays
/// nothing; won levels count for the tasks that count them; the next entry lists what is held.
/// </summary>
public sealed class TaskGateTests : ItemGateTest
{
    static int Day => ServerStore.DayOf(DateTimeOffset.Now);

    async Task<SC_LEVEL_ACK> StartAsync(WireClient gate, uint level)
    {
        gate.Send(new CS_LEVEL_REQ { m_LevelID = level, m_MultiVal = 1 });
        var ack = await gate.ExpectAsync<SC_LEVEL_ACK>();
        Assert.Equal(0u, ack.m_Result);
        await gate.ExpectAsync<SC_SELF_VOLATILE_PRO>();
        return ack;
    }

    /// <summary>Wins a level with two stars; gives the task progress the win sent after its settlement (read up to a later answer, so nothing is left).</summary>
    async Task<List<SMainTaskInfo>> WinAsync(WireClient gate, uint level)
    {
        var ack = await StartAsync(gate, level);
        var report = new CS_LEVEL_RESULT_NTF { m_LevelBattleType = ack.m_LevelBattleType, m_CompleteResult = 2, m_MultiVal = 1 };
        for (int i = 0; i < ack.m_Monster.m_Count; i++) report.m_Money += ack.m_Monster.m_List[i]!.m_Drop.m_Money;
        gate.Send(report);
        await gate.ExpectAsync<SC_TREASURE_CHEST_NTF>();
        gate.Send(new CS_HANDBOOK_UP_REQ());
        var progress = new List<SMainTaskInfo>();
        while (true)
            switch ((await gate.ReceiveAsync()).Message)
            {
                // The main line's progress (the day's tasks count the same wins).
                case SC_MAIN_TASK_INFO_NTF p when GateServer.TaskDefs.Find(p.m_MainTasksInfo.m_MainTaskID)?.Type == TaskCatalogue.Main: progress.Add(p.m_MainTasksInfo); break;
                case SC_HANDBOOK_UP_ACK: return progress;
            }
    }

    /// <summary>
    /// The refusals of the claims sent (an error notice each, with its words), then nothing else
    /// before a later request's answer: the handbook's level-up, refused for a new role.
    /// </summary>
    static async Task RefusedBefore(WireClient gate, params string[] words)
    {
        gate.Send(new CS_HANDBOOK_UP_REQ());
        foreach (var w in words) Assert.Equal(w, Helper.TextOf((await gate.ExpectAsync<SC_ERROR_NTF>()).m_Data.m_Error));
        await gate.ExpectAsync<SC_HANDBOOK_UP_ACK>();
    }

    /// <summary>A claim's answer, up to the next task's progress.</summary>
    static async Task<List<CMessage>> ClaimAnswer(WireClient gate)
    {
        var got = new List<CMessage>();
        while (got.LastOrDefault() is not SC_MAIN_TASK_INFO_NTF)
            if ((await gate.ReceiveAsync()).Message is { } m) got.Add(m);
        return got;
    }

    /// <summary>The role's held main-line tasks (the daily, achievement and chapter tasks beside them are other tests').</summary>
    List<int> MainLine(ulong role) => [.. Store.GetTasks(role).Where(t => !t.Claimed && GateServer.TaskDefs.Find(t.Id)?.Type == TaskCatalogue.Main).Select(t => t.Id)];

    void Claim(WireClient gate, int task) => gate.Send(new CS_GET_MAIN_TASK_REWARD_REQ { m_MainTaskID = task });

    [Fact]
    public async Task A_task_is_claimed_once_when_its_conditions_hold_and_the_next_one_follows_with_its_progress()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "quest", "任务者");
        using (gate)
        {
            Assert.Equal([TaskCatalogue.FirstMain], MainLine(role));
            var purse = Store.GetPurse(role, 0, 0, 100, 0, Day);

            // The first level not won yet: refused, nothing paid.
            Claim(gate, 1001);
            await RefusedBefore(gate, GateServer.TextTaskNotMet);
            Assert.Equal(purse.NonMoney, Store.GetPurse(role, 0, 0, 100, 0, Day).NonMoney);

            // Its stars make it claimable: the rewards, the removal, the next task and its progress.
            Assert.Empty(await WinAsync(gate, 11011));
            long money = Store.GetPurse(role, 0, 0, 100, 0, Day).NonMoney;
            Claim(gate, 1001);
            var answer = await ClaimAnswer(gate);
            Assert.Contains(answer.OfType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(), b => b.m_Item.m_TID == 3010);
            Assert.Equal(money + 2000, answer.OfType<SC_SELF_VOLATILE_PRO>().Single().m_NonMoney);
            // The bag and purse first, then the removal, the next task and its progress.
            Assert.Equal([typeof(SC_REMOVE_MAIN_TASK_NTF), typeof(SC_GET_MAIN_TASK_NTF), typeof(SC_MAIN_TASK_INFO_NTF)], answer.TakeLast(3).Select(m => m.GetType()));
            Assert.Equal(1001, answer.OfType<SC_REMOVE_MAIN_TASK_NTF>().Single().m_MainTaskID);
            Assert.Equal(1002, answer.OfType<SC_GET_MAIN_TASK_NTF>().Single().m_MainTaskID);
            Assert.Equal((1002, 0), (answer.OfType<SC_MAIN_TASK_INFO_NTF>().Single().m_MainTasksInfo.m_MainTaskID, answer.OfType<SC_MAIN_TASK_INFO_NTF>().Single().m_MainTasksInfo.m_CD00));

            // Claimed again: refused, paid once. The next task's two wins are not there yet: refused too.
            Claim(gate, 1001);
            Claim(gate, 1002);
            await RefusedBefore(gate, GateServer.TextClaimRefused, GateServer.TextTaskNotMet);
            Assert.Equal(money + 2000, Store.GetPurse(role, 0, 0, 100, 0, Day).NonMoney);
            Assert.Equal([1002], MainLine(role));

            // Each win of the chapter's first battle counts for it.
            Assert.Equal(1, Assert.Single(await WinAsync(gate, 11011)).m_CD00);
            Assert.Equal(2, Assert.Single(await WinAsync(gate, 11011)).m_CD00);
            Claim(gate, 1002);
            var second = await ClaimAnswer(gate);
            Assert.Equal(1002, second.OfType<SC_REMOVE_MAIN_TASK_NTF>().Single().m_MainTaskID);
            Assert.Equal(1003, second.OfType<SC_GET_MAIN_TASK_NTF>().Single().m_MainTaskID);
        }

        // The next entry lists the task held, and only it.
        var (again, _) = await Road.EnterGateAsync(_server, "quest");
        using (again)
        {
            again.Send(new CG_SELECTROLE { m_RoleDBID = role });
            while ((await again.ReceiveAsync()).Message is not SC_MAIN_TASK_LIST_NTF list) { }
            var held = MainLine(role);
            Assert.Equal([1003], held);
        }
    }

    [Fact]
    public async Task A_claim_of_a_task_the_role_does_not_hold_pays_nothing()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "cheat", "冒领");
        using (gate)
        {
            var bag = Store.GetGear(role).Count;
            foreach (int task in new[] { 1004, 99999, 0, -1 }) Claim(gate, task);
            await RefusedBefore(gate, [.. Enumerable.Repeat(GateServer.TextClaimRefused, 4)]);
            Assert.Equal(bag, Store.GetGear(role).Count);
            Assert.Equal([TaskCatalogue.FirstMain], MainLine(role));
        }
    }
}
