using LocalServer.Tasks;

namespace LocalServer.Tests;

/// <summary>
/// The gate's challenges: a role above their level is given the first once, beside the main line;
/// its claim, with its level won, pays once and gives the next; the claimed one stays on record, so
/// a later entry gives the chain again to nobody, and a second claim pays nothing.
/// </summary>
public sealed class BranchTaskGateTests : GateTest
{
    protected override void Configure(LocalServerOptions o) => o.Roles.NewRoleLevel = 25;
    static int Day => ServerStore.DayOf(DateTimeOffset.Now);

    /// <summary>The role's main-line and challenge tasks (the day's and the book's tasks beside them are other tests').</summary>
    IEnumerable<TaskRow> Lines(ulong role) => Store.GetTasks(role).Where(t => GateServer.TaskDefs.Find(t.Id)?.Type is TaskCatalogue.Main or TaskCatalogue.Branch);

    [Fact]
    public async Task The_first_challenge_is_given_once_and_its_claim_pays_once()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "challenger", "挑战者");
        using (gate)
        {
            Assert.Equal([TaskCatalogue.FirstMain, TaskCatalogue.FirstBranch], Lines(role).Select(t => t.Id));
            Store.SetLevelProgress(role, new LevelProgress(11012, 2, 1, 0, Day));
            uint money = Store.GetPurse(role, 0, 0, 100, 0, Day).NonMoney;
            gate.Send(new CS_GET_MAIN_TASK_REWARD_REQ { m_MainTaskID = TaskCatalogue.FirstBranch });
            var answer = new List<CMessage?>();
            while (answer.LastOrDefault() is not SC_MAIN_TASK_INFO_NTF) answer.Add((await gate.ReceiveAsync()).Message);
            Assert.Equal(TaskCatalogue.FirstBranch, answer.OfType<SC_REMOVE_MAIN_TASK_NTF>().Single().m_MainTaskID);
            Assert.Equal(5002, answer.OfType<SC_GET_MAIN_TASK_NTF>().Single().m_MainTaskID);
            Assert.Equal(money + 1500, Store.GetPurse(role, 0, 0, 100, 0, Day).NonMoney);

            // Claimed again: refused, nothing paid (the handbook's refused level-up shows nothing came before it).
            gate.Send(new CS_GET_MAIN_TASK_REWARD_REQ { m_MainTaskID = TaskCatalogue.FirstBranch });
            gate.Send(new CS_HANDBOOK_UP_REQ());
            while ((await gate.ReceiveAsync()).Message is var m && m is not SC_HANDBOOK_UP_ACK)
                Assert.False(m is SC_REMOVE_MAIN_TASK_NTF, "a second claim was answered");
            Assert.Equal(money + 1500, Store.GetPurse(role, 0, 0, 100, 0, Day).NonMoney);
        }
        // A later entry: the chain is not given again.
        var (again, _) = await Road.EnterGateAsync(_server, "challenger");
        using (again)
        {
            await Road.EntryAsync(again, role);
            Assert.Equal([(1001, false), (5001, true), (5002, false)], Lines(role).Select(t => (t.Id, t.Claimed)).OrderBy(t => t.Id));
        }
    }
}
