/*
 * Drives the lucky wheel's spin frame by frame without a window, and checks the referral manager
 * against small config tables and records made here. Spin runs a WheelSpin to its end and returns
 * the slots it lit, which the stopping test uses twice on one object to show that the state
 * carries over. For the referral tests, Config must load the limits and tasks, and the role's
 * level must be set, before RefreshRefereeSysPnlInfo reads a Record. One test sends a roll request
 * over a wire tap and feeds back the reply.
 */
using Client.Tests.Widgets;

namespace Client.Tests.Season;

/// <summary>The lucky wheel's spin and the referral's progress lines and tabs, as tables.</summary>
public sealed class WheelReferralTableTests : WidgetTest
{
    /// <summary>
    /// Steps are the forward distance on a ring of twelve slots, plus twelve when that is below
    /// six. From 7 to 0 the distance is 5, giving 17; from 11 to 5 it is exactly 6 and stays 6.
    /// </summary>
    [Theory]
    // resting slot, target → slow-down steps (one more lap when fewer than six are left)
    [InlineData(0, 5, 17)]
    [InlineData(0, 8, 8)]
    [InlineData(0, 0, 12)]
    [InlineData(7, 0, 17)]
    [InlineData(11, 5, 6)]
    public void The_slow_down_takes_six_to_seventeen_steps(int from, int target, int steps) => Assert.Equal(steps, WheelSpin.SlowSteps(from, target));

    /// <summary>
    /// Only seven intervals add up to the wanted 8/3 seconds here. The sums fit an even growth of
    /// (8/3 - 0.1n) / (n * ((n - 1) / 2)) with the inner half rounded down, so even counts run
    /// over: six give 0.6 + 15 * 0.1722 = 3.1833.
    /// </summary>
    [Theory]
    [InlineData(7, 8f / 3)]
    [InlineData(6, 3.1833f)]
    [InlineData(12, 2.8133f)]
    public void The_slow_down_intervals_add_up(int n, float sum)
    {
        var list = WheelSpin.SlowIntervals(0.1f, n, 8f / 3);
        Assert.Equal(n, list.Count);
        Assert.Equal(sum, list.Sum(), 3);
        Assert.Equal(0.1f, list[0], 4);
    }

    [Fact]
    public void Seven_intervals_from_a_tenth_grow_evenly()
    {
        // Each interval is about 0.0937 longer than the one before, which is (8/3 - 0.7) / 21.
        float[] want = [0.1f, 0.1937f, 0.2873f, 0.3810f, 0.4746f, 0.5683f, 0.6619f];
        var got = WheelSpin.SlowIntervals(0.1f, 7, 8f / 3);
        for (int i = 0; i < 7; i++) Assert.Equal(want[i], got[i], 3);
    }

    /// <summary>Runs a spin at a steady frame time until it has stopped; the lit slots in order.</summary>
    static List<int> Spin(WheelSpin spin, int target, float dt)
    {
        var lit = new List<int>();
        spin.OnStep = (_, l) => lit.Add(l);
        spin.Start(target);
        // The frame limit ends the loop if the spin never stops; the caller's checks then fail
        // instead of the run hanging.
        for (int frame = 0; spin.b_Show && frame < 100_000; frame++) spin.Update(dt, dt);
        return lit;
    }

    /// <summary>
    /// The frame times differ because the final slot must not depend on how many steps fall into
    /// one frame.
    /// </summary>
    [Theory]
    [InlineData(0, 1f / 60)]
    [InlineData(5, 1f / 60)]
    [InlineData(11, 1f / 30)]
    [InlineData(3, 0.05f)]
    public void The_spin_stops_on_the_servers_slot_and_the_next_starts_there(int target, float dt)
    {
        var spin = new WheelSpin();
        bool finished = false;
        spin.OnFinished = () => finished = true;
        Assert.Equal(target, Spin(spin, target, dt)[^1]);
        Assert.True(finished && spin.b_isFinsh && !spin.b_Show);
        Assert.Equal(target, spin.LitSlot);
        // Seven slots further on, so the second spin has to start from the slot the first one left
        // lit and still end on its own target.
        int next = (target + 7) % WheelSpin.Slots;
        Assert.Equal(next, Spin(spin, next, dt)[^1]);
    }

    [Fact]
    public void The_speed_up_makes_eight_steps_in_its_third_then_cruises_at_a_tenth()
    {
        var spin = new WheelSpin();
        int steps = 0;
        spin.OnStep = (_, _) => steps++;
        spin.Start(5);
        const float dt = 0.01f;
        float t = 0;
        // Counting ends 0.05 seconds before the first third is over, so rounding in the summed
        // frame times can't let in a step of the next phase.
        while (t + dt <= 8f / 3 - 0.05f)
        {
            spin.Update(dt, dt);
            t += dt;
        }
        Assert.Equal(8, steps);
        // Runs on to the end of the second third, where the interval must still be the cruising
        // tenth of a second.
        while (t + dt <= 2 * 8f / 3)
        {
            spin.Update(dt, dt);
            t += dt;
        }
        Assert.Equal(0.1f, spin.timeToShowNext, 4);
    }

    [Fact]
    public void A_roll_reply_that_shows_no_result_ends_the_collecting_and_empties_its_list()
    {
        using var net = new WireTap(gate: true);
        zqWheelofFortuneMsg.init();
        zqWheelofFortuneMsg.Send_CS_LUCKY_WHEEL_ROLL_REQ();
        Assert.True(Ui.m_bOpenTreaSure);
        // An entry is put in by hand so that the reply has something to empty.
        Ui.m_lstopenTreasure.Add(new stTreasure(0, 101, 5));
        // The window is not open: the reply is logged and shows nothing.
        net.FromServer(new Protocol.CliProto.SC_LUCKY_WHEEL_ROLL_ACK { m_Result = 1, m_Index = 3 });
        Assert.False(Ui.m_bOpenTreaSure);
        Assert.Empty(Ui.m_lstopenTreasure);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
    }

    /// <summary>
    /// The count is shown in red only while it is below the goal; at the goal or past it, the
    /// reached text replaces the numbers.
    /// </summary>
    [Theory]
    [InlineData(3, 5, "进度: [FF0000]3[FFFFFF]/5")]
    [InlineData(5, 5, "进度: [00FF00]已达成")]
    [InlineData(7, 5, "进度: [00FF00]已达成")]
    public void A_tasks_progress_line(int count, int goal, string line) => Assert.Equal(line, zqRefereeMgr.ProcessText(count, goal));

    /// <summary>
    /// Loads two tables under the names the config manager knows them by. Task ids 1 and 101 must
    /// match those in Record, the first for the referred side and the second for the referrer's.
    /// </summary>
    static void Config(int tabOpen, int bindLimit)
    {
        var t = new zqCSVFile();
        t.Load($"id,value\r\nrefereeTabOpenLevel,{tabOpen}\r\nrecommendedTabLmtLevel,{bindLimit}\r\nrefereeSysOpenLevel,40\r\n", false);
        zqConfDataMgr.Instance.FinishLoad("$Conf/config.txt", t);
        var tasks = new zqCSVFile();
        tasks.Load("id,Description,c0.Para3,ItemTID1,ItemTID2,ItemTID3,ItemNum1,ItemNum2,ItemNum3\r\n1,绑定推荐人,1,0,0,0,0,0,0\r\n101,成功推荐1名玩家,1,0,0,0,0,0,0\r\n", false);
        zqConfDataMgr.Instance.FinishLoad("$Conf/dmkzroleconfig.recommendcfg.txt", tasks);
    }

    /// <summary>
    /// A bound record differs in two places: the binding task counts 1, and one recommender with a
    /// UTF-8 name is listed.
    /// </summary>
    static SRecommendInfo Record(bool bound)
    {
        var m = new SRecommendInfo { m_RecommendedTaskCount = 1, m_RecommenderTaskCount = 1 };
        m.m_RecommendedTasks[0] = new SRecommendTask { m_ID = 1, m_Count = bound ? 1 : 0 };
        m.m_RecommenderTasks[0] = new SRecommendTask { m_ID = 101, m_Count = 0 };
        if (bound)
        {
            m.m_RecommenderCount = 1;
            m.m_RecommenderIds[0] = new SRecommendRole { m_Name = System.Text.Encoding.UTF8.GetBytes("推荐人") };
        }
        return m;
    }

    /// <summary>
    /// With the limits 5 and 30, the referrer tab depends on the level alone, while the other tab
    /// stays for roles past 30 only if they are bound. Level 35 shows both outcomes. The exact
    /// limits aren't among the rows.
    /// </summary>
    [Theory]
    // level, bound → referrer tab, referred-or-search tab
    [InlineData(3, false, false, true)]
    [InlineData(12, false, true, true)]
    [InlineData(35, false, true, false)]
    [InlineData(35, true, true, true)]
    public void The_tabs_follow_the_level_and_the_binding(int level, bool bound, bool referrerTab, bool otherTab)
    {
        Config(5, 30);
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = level };
        var mgr = new zqRefereeMgr();
        mgr.RefreshRefereeSysPnlInfo(Record(bound));
        Assert.Equal((referrerTab, otherTab, bound), (mgr.m_bShowRoleReferTab, mgr.m_bShowRoleReCommendedTab, mgr.m_bBindRoleReCommended));
        Assert.Equal(referrerTab || otherTab, mgr.ShowRefereeAwardIcon());
    }

    [Fact]
    public void A_record_whose_counts_pass_its_lists_is_held_to_them()
    {
        Config(5, 30);
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 3 };
        var m = Record(false);
        m.m_RecommendedTaskCount = int.MaxValue;
        m.m_RecommenderTaskCount = -4;
        // Marks the first task as reached, so the icon's walk goes past it to the empty rows
        // behind.
        m.m_RecommendedTasks[0]!.m_Count = 1;
        var mgr = new zqRefereeMgr();
        mgr.RefreshRefereeSysPnlInfo(m);
        // The huge count is held to the array's length and the negative one becomes 0.
        Assert.Equal((m.m_RecommendedTasks.Length, 0), (mgr.m_RoleReCommendedAwardSize, mgr.m_RoleReferAwardSize));
        Assert.Equal(m.m_RecommendedTasks.Length, mgr.ReCommendedTaskList.Count);
        // Past the reached first task the walk meets rows the record never had: no icon, and the fault logged.
        Assert.False(mgr.ShowRefereeAwardIcon());
    }
}
