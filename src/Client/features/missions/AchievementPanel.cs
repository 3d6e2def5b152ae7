/*
 * Holds the client's achievements and chapter tasks and keeps them in step with the server's
 * notifications. Achievements are filed twice, by id and by type pair, sharing the same
 * MissionInfo objects; AddInfo and RemoveInfo keep both in step. CheckMissionFinished turns their
 * counters into results and claimable marks, which the window, its dots and the town button read.
 * The guide book works differently: it lists all chapter tasks from the configuration and flips a
 * finished flag instead of adding and removing.
 */
using EMainTaskType = Protocol.HeaderProto.EMainTaskType;

namespace ZQ;

/// <summary>
/// The achievements: the holder of the achievements not yet claimed, filed by their main and sub
/// type, the pairs ever held (the window's tags), the claimable marks per pair, the achievement
/// points and the achievement evaluation of a condition. Its window is drawn in the other half of the class.
/// </summary>
public sealed partial class AchievementPanel : Singleton<AchievementPanel>, ITaskHolder
{
    public const int ms_base = TaskWalks.ms_base;

    /// <summary>
    /// Holds the same tasks as normalMissionDic, keyed by id. Both point to one MissionInfo per
    /// task, so counters copied through this one show in the other.
    /// </summary>
    public readonly OrderedDictionary<int, MissionInfo> _normalMissionInfos = new();
    /// <summary>
    /// Has no empty levels: RemoveInfo drops a sub type with its last task and a main type with its
    /// last sub type.
    /// </summary>
    public readonly SortedDictionary<int, SortedDictionary<int, OrderedDictionary<int, MissionInfo>>> normalMissionDic = new();
    /// <summary>Every (main type, sub type) pair ever held: the tags never shrink.</summary>
    public readonly SortedDictionary<int, SortedSet<int>> tags = new();
    /// <summary>
    /// Pairs with at least one claimable task. A main type is entered only together with a sub
    /// type, so a key's presence alone means something can be claimed there.
    /// </summary>
    public readonly SortedDictionary<int, SortedSet<int>> _normalMissionPass = new();
    /// <summary>
    /// Results of the last CheckMissionFinished by task id; a task filed since then has no entry
    /// until the next run.
    /// </summary>
    public readonly Dictionary<int, ConditionCheckInfo> _conditionCheckInfos = new();
    public int achievementPoint;

    /// <summary>
    /// Ids whose claim was sent and whose removal has not yet come. They live in the module's
    /// state, so ClearData leaves them alone.
    /// </summary>
    static HashSet<int> Claims => MissionsModule.State.AchievementClaims;

    /// <summary>The task whose claim was sent last (0 for none).</summary>
    public static int s_FinishedMainTaskId => MissionsModule.State.AchievementLastClaim;

    public static void ClaimSent(int taskId)
    {
        MissionsModule.State.AchievementLastClaim = taskId;
        Claims.Add(taskId);
    }

    // ---- the holder ----

    public void ClearData()
    {
        // Empties the two task stores only. Tags, points, marks and condition results stay; marks
        // and results are rebuilt by the next CheckMissionFinished.
        _normalMissionInfos.Clear();
        normalMissionDic.Clear();
    }

    public void InitTaskData() => ClearData();

    public void AddTag(int type1, int type2)
    {
        if (!tags.TryGetValue(type1, out var subs)) tags[type1] = subs = new SortedSet<int>();
        subs.Add(type2);
    }

    public void AddInfo(int type1, int type2, MissionInfo info)
    {
        // The tag is entered with the task, and RemoveInfo never takes it out, so the window's
        // tags outlive their tasks.
        AddTag(type1, type2);
        if (!normalMissionDic.TryGetValue(type1, out var subs)) normalMissionDic[type1] = subs = new();
        if (!subs.TryGetValue(type2, out var tasks)) subs[type2] = tasks = new();
        tasks[info.missionId] = info;
        _normalMissionInfos[info.missionId] = info;
    }

    public void RemoveInfo(int taskId)
    {
        _normalMissionInfos.Remove(taskId);
        // The pair is not stored with the task; it is looked up again from the configuration to
        // find the nested entry.
        if (zqMissionMsg.Find(taskId) is not { } m || !normalMissionDic.TryGetValue(m.AchievementType1, out var subs) || !subs.TryGetValue(m.AchievementType2, out var tasks)) return;
        tasks.Remove(taskId);
        // Dropping emptied levels lets GetInfosByType2 answer null, not an empty list, for a pair
        // with no tasks.
        if (tasks.Count == 0) subs.Remove(m.AchievementType2);
        if (subs.Count == 0) normalMissionDic.Remove(m.AchievementType1);
    }

    public OrderedDictionary<int, MissionInfo>? GetInfosByType2(int type1, int type2) =>
        normalMissionDic.TryGetValue(type1, out var subs) && subs.TryGetValue(type2, out var tasks) ? tasks : null;

    void File(int taskId, int activityId, SMainTaskInfo? counters)
    {
        // A task missing from the configuration has no types to file it under and is skipped. One
        // already held keeps its present entry and counters.
        if (zqMissionMsg.Find(taskId) is not { } m || _normalMissionInfos.ContainsKey(taskId)) return;
        var info = new MissionInfo { missionId = taskId, activityId = activityId };
        // A newly received task comes without counters and keeps the initial ones until
        // MainTaskInfoNotify brings some.
        if (counters != null) info.CopyCounters(counters);
        AddInfo(m.AchievementType1, m.AchievementType2, info);
    }

    public void NormalTaskListNotify(SMainTaskInfo r) => File(r.m_MainTaskID, r.m_ActivityID, r);

    public void GetMainTaskNotify(SC_GET_MAIN_TASK_NTF msg)
    {
        // Lets through only achievement tasks not yet held; for anything else there is no redraw
        // either.
        if (zqMissionMsg.Find(msg.m_MainTaskID) is not { TaskType: (int)EMainTaskType.MTASK_TYPE_Achievement } || _normalMissionInfos.ContainsKey(msg.m_MainTaskID)) return;
        File(msg.m_MainTaskID, msg.m_ActivityID, null);
        RefreshViewItem();
    }

    public void MainTaskInfoNotify(SC_MAIN_TASK_INFO_NTF msg)
    {
        // Counters are copied into the held object, so both stores see them. Evaluation follows in
        // RefreshViewItem, but only while the window is open; otherwise it waits for the next
        // CheckMissionFinished.
        if (msg.m_MainTasksInfo is { } r && _normalMissionInfos.TryGetValue(r.m_MainTaskID, out var held)) held.CopyCounters(r);
        RefreshViewItem();
    }

    public void RemoveMainTaskNotify(SC_REMOVE_MAIN_TASK_NTF msg)
    {
        if (_normalMissionInfos.ContainsKey(msg.m_MainTaskID))
        {
            // Claims.Remove is true only for a task claimed from this client's window, and only
            // once, so a removal for another reason shows no rewards.
            if (Claims.Remove(msg.m_MainTaskID) && zqMissionMsg.Find(msg.m_MainTaskID) is { } m) MissionPanel2.ShowRewards(m);
            RemoveInfo(msg.m_MainTaskID);
        }
        RefreshViewItem();
    }

    // ---- points and claimable marks ----

    public void SetAchievementPoint(int points)
    {
        // Kept even while the window is closed; OpenPanel draws the stored value later.
        achievementPoint = points;
        RefreshAchievementPoint();
    }

    public void ClearPass() => _normalMissionPass.Clear();

    public void SetPass(int type1, int type2)
    {
        if (!_normalMissionPass.TryGetValue(type1, out var subs)) _normalMissionPass[type1] = subs = new SortedSet<int>();
        subs.Add(type2);
    }

    public bool HasPass() => _normalMissionPass.Count > 0;
    public bool HasPass(int type1) => _normalMissionPass.ContainsKey(type1);
    public bool HasPass(int type1, int type2) => _normalMissionPass.TryGetValue(type1, out var subs) && subs.Contains(type2);

    // ---- conditions ----

    public bool CheckCondition(int conditionId, int para0, int para1, int para2, int para3, string? desc, int cd0, int cd1, int cd2, bool bPass, ConditionCheckInfo info) =>
        TaskConditions.Check(TaskEvaluation.Achievement, conditionId, para0, para1, para2, para3, desc, cd0, cd1, cd2, bPass, info);

    /// <summary>Every held achievement evaluated, each claimable one marking its pair; the dots follow. Whether any can be claimed.</summary>
    public bool CheckMissionFinished()
    {
        // Results and marks are rebuilt from nothing, so those of removed tasks disappear.
        _conditionCheckInfos.Clear();
        ClearPass();
        foreach (var (id, held) in _normalMissionInfos)
        {
            if (zqMissionMsg.Find(id) is not { } m) continue;
            var info = new ConditionCheckInfo();
            // Only the task's first condition, the c0 fields, is evaluated, against the held
            // counters. For example, a task of main type 2 and sub type 4 that passes makes the
            // marks 2 to {4}, which lights main tag 2 and sub tag 4.
            if (CheckCondition(m.c0_Condtion, m.c0_Para0, m.c0_Para1, m.c0_Para2, m.c0_Para3, m.TaskDecription0, held.cd00, held.cd01, held.cd02, false, info))
                SetPass(m.AchievementType1, m.AchievementType2);
            // Stored for tasks that do not pass as well, since the window takes their description
            // and progress text from it.
            _conditionCheckInfos[id] = info;
        }
        RefreshRedDot();
        // RefreshRedDot reaches only the open window's tags, so the town button is told
        // separately, and only when the town UI exists.
        if (zqUICharacter.HasInstance && zqUICharacter.Instance?.townUi != null) zqTown_1.Instance?.RefreshAchievementBtn();
        return HasPass();
    }
}

/// <summary>
/// The chapter guide book's holder: every chapter task, finished or not, and the current chapter
/// as the server says it. Its window is drawn by <c>zqUIGuideBookWnd</c>.
/// </summary>
public sealed partial class zqGuideBookMgr : Singleton<zqGuideBookMgr>, ITaskHolder
{
    public readonly OrderedDictionary<int, MissionInfo> m_missionInfos = new();
    public int curChapterID;

    public void InitTaskData()
    {
        m_missionInfos.Clear();
        // Without a selected role the book stays empty.
        if (Net.ZQNetGlobal.GetLastSelectRole() == null) return;
        // Every chapter task starts as finished, and GetMainTaskNotify turns the flag off for a
        // task the server hands out. A task that is never reported as held therefore counts as
        // done.
        foreach (var m in zqConfDataMgr.Instance.m_missionDB.Values.OfType<Mission>())
            if (m.TaskType == (int)EMainTaskType.MTASK_TYPE_Chapter) m_missionInfos[m.MainTaskID] = new MissionInfo { missionId = m.MainTaskID, bFinished = true };
    }

    public void TaskListNotify(SMainTaskInfo r) => zqMissionMsg.Listed(m_missionInfos, r);

    public void GetMainTaskNotify(SC_GET_MAIN_TASK_NTF msg)
    {
        if (zqMissionMsg.Find(msg.m_MainTaskID) is not { TaskType: (int)EMainTaskType.MTASK_TYPE_Chapter }) return;
        // An entry from InitTaskData is updated in place, which keeps its position in the ordered
        // list.
        if (m_missionInfos.TryGetValue(msg.m_MainTaskID, out var held))
        {
            held.bFinished = false;
            held.missionId = msg.m_MainTaskID;
            held.activityId = msg.m_ActivityID;
        }
        else m_missionInfos[msg.m_MainTaskID] = new MissionInfo { missionId = msg.m_MainTaskID, activityId = msg.m_ActivityID };
        Redraw();
    }

    public void MainTaskInfoNotify(SC_MAIN_TASK_INFO_NTF msg)
    {
        // Updates only a task already in the book; an unknown id or a message without task info
        // changes nothing.
        if (msg.m_MainTasksInfo is { } r && m_missionInfos.TryGetValue(r.m_MainTaskID, out var held)) held.CopyCounters(r);
    }

    public void RemoveMainTaskNotify(SC_REMOVE_MAIN_TASK_NTF msg)
    {
        if (m_missionInfos.TryGetValue(msg.m_MainTaskID, out var held))
        {
            // A chapter task claimed from the book shows its rewards on its own removal.
            if (MissionsModule.State.DailyClaims.Remove(msg.m_MainTaskID) && zqMissionMsg.Find(msg.m_MainTaskID) is { } m) MissionPanel2.ShowRewards(m);
            // The task is flagged and not removed, so the book goes on holding the whole chapter.
            held.bFinished = true;
        }
        Redraw();
    }
}
