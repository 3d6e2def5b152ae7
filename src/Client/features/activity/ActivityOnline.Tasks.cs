namespace ZQ;

// The activity tasks from the task stream: a listed task, its progress, its reward given; the
// claimable rules by the activity kind the task serves.
public sealed partial class ActivityOnline
{
    public const string ClaimedTitle = "领取成功：", NoTaskLog = "misson is null";
    const int ContinueCharge = 51, ContinueLogin = 50;

    /// <summary>Whether the task's first condition is met as the daily window evaluates it (a client without the tasks: never).</summary>
    public static bool FirstConditionMet(Mission m, MissionInfo t)
    {
        var info = new ConditionCheckInfo();
        return Conditions?.CheckFirstCondition(m, t, false, info) == true && info.pass;
    }

    static ITaskConditions? Conditions => ClientLife.Current.Features.One<ITaskConditions>();

    /// <summary>The task's reward claimed of the gate.</summary>
    public static void Claim(int taskId, int activityId) => ClientLife.Current.Features.One<IMainTaskClaims>()?.ClaimMainTask(taskId, activityId);

    static bool Matches(MissionInfo t, int taskId, int activityId) => t.missionId == taskId && t.activityId == activityId;

    /// <summary>The claimable flag of a record by its task's kind, from a list entry or a progress notice.</summary>
    public static bool Claimable(Mission m, MissionInfo t, bool fromList)
    {
        switch (m.ActType)
        {
            case 1 or 2:
                return m.c0_Condtion == ContinueCharge ? t.cd01 >= m.c0_Para1 && t.cd00 >= m.c0_Para0 : t.cd00 >= m.c0_Para0;
            case 3:
                return fromList && m.c0_Condtion == ContinueLogin ? t.cd00 >= m.c0_Para0 : t.cd00 == 1;
            default:
                return FirstConditionMet(m, t);
        }
    }

    static void Take(MissionInfo t, SMainTaskInfo r) =>
        (t.cd00, t.cd01, t.cd02, t.cd10, t.cd11, t.cd20, t.cd21, t.cd22) = (r.m_CD00, r.m_CD01, r.m_CD02, r.m_CD10, r.m_CD11, r.m_CD20, r.m_CD21, r.m_CD22);

    static void Reset(MissionInfo t) => (t.bFinished, t.isActive, t.cd00) = (false, false, 0);

    /// <summary>A task of the list (after the rebuild): its record takes the counters; a login tier resets the later tiers.</summary>
    public void ActivityOnlineNotify(SMainTaskInfo r)
    {
        if (Task(r.m_MainTaskID) is not { } m)
        {
            Debug.Log(NoTaskLog);
            return;
        }
        if (m.c0_Condtion == ms_fundTaskType)
        {
            foreach (var t in FundTasks.Where(t => Matches(t, r.m_MainTaskID, r.m_ActivityID))) (t.isActive, t.bFinished) = (true, false);
            return;
        }
        if (!Maintask.TryGetValue(r.m_ActivityID, out var list)) return;
        bool reset = false;
        foreach (var t in list)
        {
            if (reset)
            {
                Reset(t);
                continue;
            }
            if (!Matches(t, r.m_MainTaskID, r.m_ActivityID)) continue;
            Take(t, r);
            t.bFinished = false;
            t.isActive = Claimable(m, t, true);
            if (m.ActType != 3) break;
            reset = true;
        }
        ChooseActivity(m_nChooseIndex, true);
        CheckRewards(r.m_ActivityID);
        // The town's entry follows at once (the town asks only when it is shown).
        CheckRedPoint();
    }

    /// <summary>A task's progress: its record takes the counters; every tier of a total takes the running total.</summary>
    public void MainTaskInfoNotity(SC_MAIN_TASK_INFO_NTF msg)
    {
        if (msg.m_MainTasksInfo is not { } r) return;
        var m = Task(r.m_MainTaskID);
        if (m is { c0_Condtion: ms_fundTaskType }) return;
        if (m != null && Maintask.TryGetValue(r.m_ActivityID, out var list))
        {
            foreach (var t in list.Where(t => Matches(t, r.m_MainTaskID, r.m_ActivityID)))
            {
                t.bFinished = false;
                Take(t, r);
                t.isActive = Claimable(m, t, false);
            }
            if (m.ActType is 1 or 2)
                foreach (var t in list) t.cd00 = r.m_CD00;
            CheckRewards(r.m_ActivityID);
            CheckRedPoint();
        }
        ChooseActivity(m_nChooseIndex, true);
    }

    /// <summary>A reward given: the record is claimed and its items shown; the red points and the panel follow.</summary>
    public void RemoveTaskInfoNotity(int taskId, int activityId)
    {
        if (Task(taskId) is not { } m) return;
        if (m.c0_Condtion == ms_fundTaskType)
        {
            if (Maintask.TryGetValue(ms_fundTaskType, out var fund) && fund.Find(t => Matches(t, taskId, activityId)) is { } f) Claimed(f, m);
            RefreshFundWnd();
            return;
        }
        if (!Maintask.TryGetValue(activityId, out var list)) return;
        if (list.Find(t => Matches(t, taskId, activityId)) is { } t) Claimed(t, m);
        CheckRewards(activityId);
        CheckRedPoint();
        ChooseActivity(m_nChooseIndex, true);
        if (activityId == ms_newSrvAwardTaskID) NewServerAwardWnd.Instance?.Refresh(false);
    }

    static void Claimed(MissionInfo t, Mission m)
    {
        (t.bFinished, t.isActive) = (true, false);
        GetItemTips.ItemInfo?[] lines =
        [
            new(m.r0_ItemID, m.r0_Count, ulong.MaxValue), new(m.r1_ItemID, m.r1_Count, ulong.MaxValue), new(m.r2_ItemID, m.r2_Count, ulong.MaxValue),
        ];
        GetItemTips.Show(ClaimedTitle, lines, 3);
    }
}
