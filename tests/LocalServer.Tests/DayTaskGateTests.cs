using LocalServer.Tasks;

namespace LocalServer.Tests;

/// <summary>
/// The gate's daily, achievement and chapter tasks on a scripted clock: a role holds the day's
/// daily tasks, the achievements' first tasks and the first chapter; a daily claim pays once and
/// adds its points; a box pays once a day when its points are reached (result 1, else 0); a new
/// day gives the daily tasks, points and boxes afresh; the chapter's reward moves the role on once
/// every task of it is claimed.
/// </summary>
public sealed class DayTaskGateTests : GateTest
{
    DateTimeOffset _now = new(2027, 1, 5, 23, 0, 0, TimeSpan.FromHours(8));

    protected override void Configure(LocalServerOptions o) { o.Levels.Clock = () => _now; o.Roles.NewRoleLevel = 25; }

    long Money(ulong role) => Store.GetPurse(role, 0, 0, 100, 0, ServerStore.DayOf(_now)).NonMoney;

    /// <summary>The next messages up to and including one of type T.</summary>
    static async Task<List<CMessage>> Until<T>(WireClient gate) where T : CMessage
    {
        var got = new List<CMessage>();
        while (got.LastOrDefault() is not T)
            if ((await gate.ReceiveAsync()).Message is { } m) got.Add(m);
        return got;
    }

    static async Task<SC_GIFT_RECEIVE_DP_ACK> Box(WireClient gate, int id)
    {
        gate.Send(new CS_GIFT_RECEIVE_DP_REQ { m_GiftID = id });
        return (SC_GIFT_RECEIVE_DP_ACK)(await Until<SC_GIFT_RECEIVE_DP_ACK>(gate)).Last();
    }

    static async Task<List<CMessage>> Claim(WireClient gate, int task)
    {
        gate.Send(new CS_GET_MAIN_TASK_REWARD_REQ { m_MainTaskID = task });
        // A request answered after the claim shows whether the claim answered anything.
        gate.Send(new CS_GET_CHAPTERINFO_REQ());
        return await Until<SC_GET_CHAPTERINFO_ACK>(gate);
    }

    List<int> HeldTasks(ulong role, int type) => [.. Store.GetTasks(role).Where(t => !t.Claimed && GateServer.TaskDefs.Find(t.Id)?.Type == type).Select(t => t.Id)];

    [Fact]
    public async Task A_daily_claim_pays_once_with_its_points_and_each_box_pays_once_a_day()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "daily", "日常者");
        using (gate)
        {
            Assert.Equal([15000, 3001, 3002, 3003, 3004, 3005], HeldTasks(role, TaskCatalogue.Daily));
            Assert.Equal([2001, 2003, 2004, 2005, 2006], HeldTasks(role, TaskCatalogue.Achievement));
            Assert.Equal([7001, 7002, 7003], HeldTasks(role, TaskCatalogue.Chapter));

            // Box 1 needs 30 points: refused with 0 at none.
            Assert.Equal(0, (await Box(gate, 1)).m_Result);
            long money = Money(role);
            var claim = await Claim(gate, 3001);
            Assert.Equal(30, claim.OfType<SC_DP_CHANGE_NTF>().Single().m_CurDP);
            Assert.Equal(3001, claim.OfType<SC_REMOVE_MAIN_TASK_NTF>().Single().m_MainTaskID);
            Assert.Equal(money + 1000, Money(role));
            // Claimed again: refused in words, nothing paid.
            Assert.Equal(GateServer.TextClaimRefused, Helper.TextOf(Assert.IsType<SC_ERROR_NTF>((await Claim(gate, 3001))[0]).m_Data.m_Error));
            Assert.Equal(money + 1000, Money(role));

            var ok = await Box(gate, 1);
            Assert.Equal((1, 1), (ok.m_Result, ok.m_GiftID));
            Assert.Equal(money + 3000, Money(role));
            Assert.Equal(0, (await Box(gate, 1)).m_Result);
            Assert.Equal(0, (await Box(gate, 2)).m_Result);
            Assert.Equal(0, (await Box(gate, 9)).m_Result);
            Assert.Equal(money + 3000, Money(role));

            gate.Send(new CS_DP_ALL_INFO_REQ());
            var info = await gate.ExpectAsync<SC_DP_ALL_INFO_ACK>();
            Assert.Equal((30, 1, 1), (info.m_CurDP, info.m_GotGiftNum, info.m_GotGifts[0]));

            // Past midnight on the gate's clock: the day's tasks, points and boxes start afresh.
            _now = _now.AddHours(2);
            gate.Send(new CS_DP_ALL_INFO_REQ());
            var list = await gate.ExpectAsync<SC_MAIN_TASK_LIST_NTF>();
            Assert.Contains(3001, list.m_MainTasksInfos.Take(list.m_TaskCount).Select(r => r!.m_MainTaskID));
            info = await gate.ExpectAsync<SC_DP_ALL_INFO_ACK>();
            Assert.Equal((0, 0), (info.m_CurDP, info.m_GotGiftNum));
            Assert.Equal(30, (await Claim(gate, 3001)).OfType<SC_DP_CHANGE_NTF>().Single().m_CurDP);
            Assert.Equal(1, (await Box(gate, 1)).m_Result);
            Assert.Equal(money + 6000, Money(role));
        }
    }

    [Fact]
    public async Task An_achievement_adds_its_points_and_gives_the_next_and_the_chapter_moves_on_once_its_tasks_are_claimed()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "book", "指引者");
        using (gate)
        {
            var achievement = await Claim(gate, 2001);
            Assert.Equal(10, achievement.OfType<SC_ACV_POINT_NTF>().Single().m_AcvPoint);
            Assert.Equal(2002, achievement.OfType<SC_GET_MAIN_TASK_NTF>().Single().m_MainTaskID);

            gate.Send(new CS_GET_CHAPTERINFO_REQ());
            Assert.Equal((0u, 1), ((await gate.ExpectAsync<SC_GET_CHAPTERINFO_ACK>()) is var c ? (c.m_Result, c.m_ChapterID) : default));
            // Tasks left: refused, nothing paid.
            long money = Money(role);
            gate.Send(new CS_RCV_CHAPTER_REWARD_REQ());
            Assert.Equal(1u, (await gate.ExpectAsync<SC_RCV_CHAPTER_REWARD_ACK>()).m_Result);

            Store.SetLevelProgress(role, new LevelProgress(11011, 2, 1, 0, ServerStore.DayOf(_now)));
            foreach (int task in new[] { 7001, 7002, 7003 }) Assert.Contains(task, (await Claim(gate, task)).OfType<SC_REMOVE_MAIN_TASK_NTF>().Select(r => r.m_MainTaskID));
            long afterTasks = Money(role);
            gate.Send(new CS_RCV_CHAPTER_REWARD_REQ());
            var moved = await Until<SC_RCV_CHAPTER_REWARD_ACK>(gate);
            Assert.Equal(0u, ((SC_RCV_CHAPTER_REWARD_ACK)moved.Last()).m_Result);
            Assert.Equal([7004, 7005], moved.OfType<SC_GET_MAIN_TASK_NTF>().Select(g => g.m_MainTaskID));
            Assert.Equal(afterTasks + 1000, Money(role));
            Assert.True(afterTasks > money);

            // Paid once: the last chapter's reward is refused whatever its tasks.
            gate.Send(new CS_RCV_CHAPTER_REWARD_REQ());
            Assert.Equal(1u, (await gate.ExpectAsync<SC_RCV_CHAPTER_REWARD_ACK>()).m_Result);
            Assert.Equal(afterTasks + 1000, Money(role));
            gate.Send(new CS_GET_CHAPTERINFO_REQ());
            Assert.Equal(2, (await gate.ExpectAsync<SC_GET_CHAPTERINFO_ACK>()).m_ChapterID);
        }
    }
    [Fact]
    public async Task A_climb_to_a_daily_tasks_level_gives_it_at_once_and_once()
    {
        using var server = new TestServer(o => { o.Levels.Clock = () => _now; o.Roles.NewRoleLevel = TaskCatalogue.PeakLevel - 1; });
        var store = server.Host.Store;
        List<int> held(ulong role) => [.. store.GetTasks(role).Where(t => !t.Claimed && GateServer.TaskDefs.Find(t.Id)?.Type == TaskCatalogue.Daily).Select(t => t.Id)];
        var (gate, role) = await Road.EnterGameAsync(server, "peak", "登峰者");
        using (gate)
        {
            Assert.Equal([15000, 3001, 3002, 3003, 3004], held(role));
            // Short of the next level by less than the sign-in's experience.
            store.ChangeTasks(role, b => { b.Experience = RoleRules.ExperienceToNext(TaskCatalogue.PeakLevel - 1) - 5; return true; });
            var claim = await Claim(gate, 3001);
            Assert.Equal(TaskCatalogue.PeakLevel, store.FindRole(role)!.Level);
            Assert.Equal([3005], claim.OfType<SC_GET_MAIN_TASK_NTF>().Select(g => g.m_MainTaskID));
            Assert.Contains(3005, claim.OfType<SC_MAIN_TASK_INFO_NTF>().Select(g => g.m_MainTasksInfo!.m_MainTaskID));
            Assert.Contains(3005, held(role));
            // Its claim pays once; climbing there again gives it no more.
            Assert.Contains(3005, (await Claim(gate, 3005)).OfType<SC_REMOVE_MAIN_TASK_NTF>().Select(r => r.m_MainTaskID));
            Assert.Empty((await Claim(gate, 3005)).OfType<SC_REMOVE_MAIN_TASK_NTF>());
            store.SetRoleLevel(role, TaskCatalogue.PeakLevel - 1);
            store.ChangeTasks(role, b => { b.Experience = RoleRules.ExperienceToNext(TaskCatalogue.PeakLevel - 1); return true; });
            Assert.DoesNotContain((await Claim(gate, 3004)).OfType<SC_GET_MAIN_TASK_NTF>(), g => g.m_MainTaskID == 3005);
            Assert.Equal(TaskCatalogue.PeakLevel, store.FindRole(role)!.Level);
        }
    }
}
