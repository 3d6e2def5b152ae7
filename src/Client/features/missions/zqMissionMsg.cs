using EMainTaskType = Protocol.HeaderProto.EMainTaskType;
using EMainTaskCondition = Protocol.HeaderProto.EMainTaskCondition;

namespace ZQ;

/// <summary>
/// The one stream of task messages: the full task list (kept for the open-server time reply to
/// replay), a task gained, its progress and its removal, each routed by the task's kind to the
/// holder of its window (main, branch, daily, achievement, chapter) or, for a timed activity's
/// task, to the activity centre; the reward claim; the day points and achievement points. The
/// client decides nothing about progress: it keeps the server's counters.
/// </summary>
public static class zqMissionMsg
{
    public const string NoMissionLog = "mission is null,id = ", BadProgressLog = "Error...msg_SC_MAIN_TASK_INFO_NTF TaskID:";
    /// <summary>The first condition kind of the activity centre's growth funds; such achievements and daily tasks are not the task windows'.</summary>
    public const int FundKind = (int)EMainTaskCondition.MTASK_CONDITION_TYPE_Fund;
    /// <summary>The most records a list may carry (the decoder refuses more).</summary>
    public const int MaxTasks = 200;

    static MissionsState S => MissionsModule.State;

    /// <summary>The last task list received; none until the first.</summary>
    public static SC_MAIN_TASK_LIST_NTF? m_SC_MAIN_TASK_LIST_NTF => S.TaskList;
    public static int[] iDayPointGetItemTID => S.DayPointItemTID;
    public static int[] iDayPointGetItemCount => S.DayPointItemCount;
    public static ulong[] uuDayPointGetItemUID => S.DayPointItemUID;

    public static bool init() => MessageHandlers.Init(typeof(zqMissionMsg));

    /// <summary>The task's record, or null when the tasks table has none.</summary>
    public static Mission? Find(int taskId) => zqConfDataMgr.Instance.m_missionDB.TryGetValue(taskId, out var v) ? v as Mission : null;

    /// <summary>A list record into a holder of the daily or chapter kind: the task held (made when new), open, with the record's counters.</summary>
    public static void Listed(IDictionary<int, MissionInfo> holder, SMainTaskInfo r)
    {
        if (Find(r.m_MainTaskID) == null) return;
        if (!holder.TryGetValue(r.m_MainTaskID, out var held)) holder[r.m_MainTaskID] = held = new MissionInfo();
        held.bFinished = false;
        held.missionId = r.m_MainTaskID;
        held.activityId = r.m_ActivityID;
        held.CopyCounters(r);
    }

    static Mission? ActivityTask(int taskId) => zqConfDataMgr.Instance.m_activityTasks.GetValueOrDefault(taskId);

    // ---- the list ----------------------------------------------------------------------------

    public static void msg_SC_MAIN_TASK_LIST_NTF(int id, SC_MAIN_TASK_LIST_NTF msg)
    {
        S.TaskList = msg;
        ClientLife.Current.Features.One<IPvpWindows>()?.TaskListCame();
        ClientLife.Current.Features.Tell<ITaskListCame>(a => a.TaskListCame());
        MissionPanel2.Instance?.InitTaskData();
        AchievementPanel.Instance?.InitTaskData();
        MissionPanel.Instance?.ClearData();
        ClientLife.Current.Features.Tell<ITaskListCame>(a => a.TaskListTaken());
        zqGuideBookMgr.Instance?.InitTaskData();
        deal_SC_MAIN_TASK_LIST_NTF(msg);
        if (MissionPanel.Instance is { IsShown: true } main) main.RefreshMainTask();
        if (MissionPanel2.Instance is { IsShown: true } daily) daily.RefreshViewItem();
        if (AchievementPanel.Instance is { IsShown: true } achievements) achievements.RefreshViewItem();
        MissionsModule.RaiseActivityRefresh();
        if (BranchMissionPanel.Instance is { IsShown: true } branch) branch.RefreshMainTask();
    }

    /// <summary>Routes every record of a list to its holder, in list order.</summary>
    public static void deal_SC_MAIN_TASK_LIST_NTF(SC_MAIN_TASK_LIST_NTF msg)
    {
        var records = msg.m_MainTasksInfos ?? [];
        int count = Math.Min(Math.Min((int)msg.m_TaskCount, MaxTasks), records.Length);
        for (int i = 0; i < count; i++)
        {
            if (records[i] is not { } r) continue;
            if (r.m_ActivityID != 0)
            {
                if (ActivityTask(r.m_MainTaskID) != null) MissionsModule.RaiseActivityTask(r);
                continue;
            }
            if (Find(r.m_MainTaskID) is not { } m)
            {
                Debug.LogWarning(NoMissionLog + r.m_MainTaskID);
                continue;
            }
            switch ((EMainTaskType)m.TaskType)
            {
                case EMainTaskType.MTASK_TYPE_Main: MissionPanel.Instance?.MainTaskListNotify(r); break;
                case EMainTaskType.MTASK_TYPE_Achievement when m.c0_Condtion != FundKind: AchievementPanel.Instance?.NormalTaskListNotify(r); break;
                case EMainTaskType.MTASK_TYPE_Day: MissionPanel2.Instance?.EveryTaskListNotify(r); break;
                case EMainTaskType.MTASK_TYPE_Branch: BranchMissionPanel.Instance?.MainTaskListNotify(r); break;
                case EMainTaskType.MTASK_TYPE_Chapter: zqGuideBookMgr.Instance?.TaskListNotify(r); break;
            }
        }
    }

    // ---- one task ------------------------------------------------------------------------------

    enum Single { Gained, Progress, Removed }

    /// <summary>The holder a single-task message goes to, or null; logs a progress message of an unknown task.</summary>
    static ITaskHolder? Route(int taskId, int activityId, Single kind)
    {
        if (activityId != 0)
        {
            if (ActivityTask(taskId) == null && kind == Single.Progress) Debug.LogError(BadProgressLog + taskId);
            return null;
        }
        if (Find(taskId) is not { } m)
        {
            if (kind == Single.Progress) Debug.LogError(BadProgressLog + taskId);
            return null;
        }
        return (EMainTaskType)m.TaskType switch
        {
            EMainTaskType.MTASK_TYPE_Main => MissionPanel.Instance,
            EMainTaskType.MTASK_TYPE_Achievement when m.c0_Condtion != FundKind => AchievementPanel.Instance,
            EMainTaskType.MTASK_TYPE_Day when m.c0_Condtion != FundKind => MissionPanel2.Instance,
            EMainTaskType.MTASK_TYPE_Branch => BranchMissionPanel.Instance,
            EMainTaskType.MTASK_TYPE_Chapter => zqGuideBookMgr.Instance,
            _ => null,
        };
    }

    public static void msg_SC_GET_MAIN_TASK_NTF(int id, SC_GET_MAIN_TASK_NTF msg)
    {
        if (msg.m_ActivityID != 0 && ActivityTask(msg.m_MainTaskID) != null) MissionsModule.RaiseActivityRefresh();
        Route(msg.m_MainTaskID, msg.m_ActivityID, Single.Gained)?.GetMainTaskNotify(msg);
    }

    public static void msg_SC_MAIN_TASK_INFO_NTF(int id, SC_MAIN_TASK_INFO_NTF msg)
    {
        if (msg.m_MainTasksInfo is not { } r) return;
        if (r.m_ActivityID != 0 && ActivityTask(r.m_MainTaskID) != null)
        {
            MissionsModule.RaiseActivityProgress(msg);
            return;
        }
        Route(r.m_MainTaskID, r.m_ActivityID, Single.Progress)?.MainTaskInfoNotify(msg);
    }

    public static void msg_SC_REMOVE_MAIN_TASK_NTF(int id, SC_REMOVE_MAIN_TASK_NTF msg)
    {
        if (msg.m_ActivityID != 0 && ActivityTask(msg.m_MainTaskID) != null)
        {
            MissionsModule.RaiseActivityRemoved(msg);
            return;
        }
        Route(msg.m_MainTaskID, msg.m_ActivityID, Single.Removed)?.RemoveMainTaskNotify(msg);
    }

    // ---- the claim and the points ------------------------------------------------------------------

    /// <summary>The reward claim of a task; the server answers by removing it (and granting the next), or refuses with a notice.</summary>
    public static void Send_CS_GET_MAIN_TASK_REWARD_REQ(int taskId, int activityId) =>
        PendingRequests.Send(new CS_GET_MAIN_TASK_REWARD_REQ { m_MainTaskID = taskId, m_ActivityID = activityId },
            new PendingRequests.Answer(SC_REMOVE_MAIN_TASK_NTF.static_id) { Is = m => m is SC_REMOVE_MAIN_TASK_NTF r && r.m_MainTaskID == taskId });

    public static void Send_CS_GIFT_RECEIVE_DP_REQ(int boxId) => PendingRequests.Send(new CS_GIFT_RECEIVE_DP_REQ { m_GiftID = boxId }, SC_GIFT_RECEIVE_DP_ACK.static_id);

    public static void Send_CS_DP_ALL_INFO_REQ() => ZQNetGlobal.SendMessage(new CS_DP_ALL_INFO_REQ());

    /// <summary>The most claimed boxes an answer may name.</summary>
    public const int MaxGotGifts = 10;

    public static void msg_SC_DP_ALL_INFO_ACK(int id, SC_DP_ALL_INFO_ACK msg)
    {
        if (MissionPanel2.Instance is not { } daily) return;
        daily.iCurDayPoints = msg.m_CurDP;
        daily.mGotDayPointRewardIDs.Clear();
        var got = msg.m_GotGifts ?? [];
        int n = Math.Clamp(msg.m_GotGiftNum, 0, Math.Min(MaxGotGifts, got.Length));
        for (int i = 0; i < n; i++) daily.mGotDayPointRewardIDs.Add(got[i]);
        daily.RefreshDayPointsReward();
    }

    public static void msg_SC_DP_CHANGE_NTF(int id, SC_DP_CHANGE_NTF msg)
    {
        if (MissionPanel2.Instance is not { } daily) return;
        daily.iCurDayPoints = msg.m_CurDP;
        daily.RefreshDayPointsReward();
    }

    public static void msg_SC_GIFT_RECEIVE_DP_ACK(int id, SC_GIFT_RECEIVE_DP_ACK msg) => MissionPanel2.Instance?.CheckGiftReveiveDayPointACK(msg);

    public static void msg_SCID_ACV_POINT_NTF(int id, SC_ACV_POINT_NTF msg) => AchievementPanel.Instance?.SetAchievementPoint(msg.m_AcvPoint);
}

/// <summary>The two chapter replies of the guide book.</summary>
public static class zqGuideBookMsg
{
    public static bool Init() => MessageHandlers.Init(typeof(zqGuideBookMsg), "zqGuideBookMsg.Init");

    public static void Send_CS_GET_CHAPTERINFO_REQ() => ZQNetGlobal.SendMessage(new CS_GET_CHAPTERINFO_REQ());

    public static void Send_CS_RCV_CHAPTER_REWARD_REQ() => PendingRequests.Send(new CS_RCV_CHAPTER_REWARD_REQ(), SC_RCV_CHAPTER_REWARD_ACK.static_id);

    public static void msg_SC_GET_CHAPTERINFO_ACK(int id, SC_GET_CHAPTERINFO_ACK msg)
    {
        if (msg.m_Result != 0 || zqGuideBookMgr.Instance is not { } book) return;
        book.curChapterID = msg.m_ChapterID;
        book.Redraw();
    }

    public static void msg_SC_RCV_CHAPTER_REWARD_ACK(int id, SC_RCV_CHAPTER_REWARD_ACK msg)
    {
        if (msg.m_Result == 0) Send_CS_GET_CHAPTERINFO_REQ();
    }
}

/// <summary>What the stream asks of a task window's holder for one task.</summary>
public interface ITaskHolder
{
    void GetMainTaskNotify(SC_GET_MAIN_TASK_NTF msg);
    void MainTaskInfoNotify(SC_MAIN_TASK_INFO_NTF msg);
    void RemoveMainTaskNotify(SC_REMOVE_MAIN_TASK_NTF msg);
}
