/*
 * Exercises the shared activity state by planting records in the ActivityOnline singleton, feeding
 * it one notice or fund call at a time, and reading the same record objects back. Task writes a
 * tier's configuration into the config singleton, and Records files the live records under an
 * activity id. The notice tests need both, configuration first, while the fund test sets the
 * condition fields on the records directly. Since the state sits in singletons, the tests keep to
 * separate task and activity ids.
 */
using Client.Tests.Widgets;

namespace Client.Tests.Activity;

/// <summary>The activity centre's state: task notices on the records (totals share their count, a login tier resets later tiers), and the growth fund's town entry and red point.</summary>
public sealed class ActivityStateTests : WidgetTest
{
    static ActivityOnline Act => ActivityOnline.Instance!;

    static void Task(int id, int actType, int cond, int p0, int p1 = 0) =>
        zqConfDataMgr.Instance.m_activityTasks[id] = new Mission { MainTaskID = id, ActType = actType, c0_Condtion = cond, c0_Para0 = p0, c0_Para1 = p1 };

    /// <summary>
    /// The records start as finished, so a notice that makes a tier claimable has a flag to clear.
    /// The returned list is the instance stored in Maintask, which is why later asserts see the
    /// changes.
    /// </summary>
    static List<MissionInfo> Records(int activity, params int[] ids)
    {
        var list = ids.Select(i => new MissionInfo { missionId = i, activityId = activity, bFinished = true }).ToList();
        Act.Maintask[activity] = list;
        return list;
    }

    [Fact]
    public void A_total_tiers_progress_makes_its_tier_claimable_and_every_tier_shows_the_total()
    {
        // The thresholds are 60, 300 and 980. The notice's 350 reaches the 300 of task 902, the
        // only tier it names.
        Task(901, 1, 0, 60); Task(902, 1, 0, 300); Task(903, 1, 0, 980);
        var list = Records(50, 901, 902, 903);
        Act.MainTaskInfoNotity(new SC_MAIN_TASK_INFO_NTF { m_MainTasksInfo = new SMainTaskInfo { m_MainTaskID = 902, m_ActivityID = 50, m_CD00 = 350 } });
        Assert.Equal([350, 350, 350], list.Select(t => t.cd00));
        Assert.True(list[1].isActive && !list[1].bFinished);
        Assert.True(list[0].bFinished, "a tier the notice did not name stays as it was");
    }

    [Fact]
    public void A_login_tier_from_the_list_resets_the_tiers_after_it()
    {
        Task(911, 3, 50, 1); Task(912, 3, 50, 2); Task(913, 3, 50, 3);
        var list = Records(51, 911, 912, 913);
        // Day 3 is made claimable first, so that the day 2 notice has something to reset.
        Act.ActivityOnlineNotify(new SMainTaskInfo { m_MainTaskID = 913, m_ActivityID = 51, m_CD00 = 3 });
        Assert.True(list[2].isActive);
        // Day 2 listed after day 3: day 3 is reset.
        Act.ActivityOnlineNotify(new SMainTaskInfo { m_MainTaskID = 912, m_ActivityID = 51, m_CD00 = 2 });
        Assert.True(list[1].isActive);
        Assert.Equal((false, false, 0), (list[2].isActive, list[2].bFinished, list[2].cd00));
    }

    [Fact]
    public void The_funds_entry_and_red_point_follow_its_sale_purchase_and_tiers()
    {
        Act.m_fundlst.Clear();
        Act.m_bHasOpenFundWnd = false;
        // Both tiers carry the fund's id, 1000, in cd01. Their cd00 is the level needed: 1 is
        // within the role's level, 99 is beyond it.
        var tiers = Records(ActivityOnline.ms_fundTaskType, 921, 922);
        (tiers[0].condition0, tiers[0].cd00, tiers[0].cd01) = (41, 1, 1000);
        (tiers[1].condition0, tiers[1].cd00, tiers[1].cd01) = (41, 99, 1000);
        var fund = new SFundInfo { m_FundID = 1000, m_HasBuy = 0, m_DiffBegin = 0, m_DiffEnd = 5 };
        Act.m_fundlst.Add(fund);
        Assert.True(Act.ShowFund(1000) && Act.ShowFundRedPoint(1000));
        // Opened once: the point goes out; the sale's end keeps the entry but no point.
        Act.m_bHasOpenFundWnd = true;
        Assert.False(Act.ShowFundRedPoint(1000));
        fund.m_DiffEnd = 0;
        Assert.True(Act.ShowFund(1000));
        Assert.False(Act.ShowFundRedPoint(1000));
        // Bought: every tier claimable at once; the point follows the role's level.
        fund.m_HasBuy = 1;
        // Both tiers are still finished from Records, so the asserts show that this call clears
        // the flag as well as activating them.
        Act.BuyFundSuccess(1000);
        Assert.All(tiers, t => Assert.True(t.isActive && !t.bFinished));
        Assert.True(Act.ShowFund(1000));
        // With the level 1 tier claimed, only the level 99 tier is active, and that alone must not
        // light the point.
        tiers[0].bFinished = true;
        tiers[0].isActive = false;
        Assert.False(Act.ShowFundRedPoint(1000), "the only tier within the level is claimed");
    }
}
