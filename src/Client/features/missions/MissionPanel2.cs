using EMainTaskType = Protocol.HeaderProto.EMainTaskType;

namespace ZQ;

/// <summary>
/// The daily tasks: the holder of every daily task open at the role's level (finished or not),
/// the day's activeness points and the boxes claimed, the daily evaluation of a condition (which
/// serves every kind, for the guide book and the activity centre too) and the three slot
/// measures of the runes and the divine equipment. Its window is drawn in the other half of the class.
/// </summary>
public sealed partial class MissionPanel2 : Singleton<MissionPanel2>, ITaskHolder
{
    /// <summary>The role level from which a claimable daily task lights the red dots.</summary>
    public const int ms_nEverydayTaskOpenLevel = 6;
    public const int ms_base = TaskWalks.ms_base;
    /// <summary>The experience reward's item in the reward pop-up.</summary>
    public const int ExpItem = 300;
    public const string RewardTitle = "领取成功：";

    public readonly OrderedDictionary<int, MissionInfo> _everydayMissionInfos = new();
    public readonly Dictionary<int, ConditionCheckInfo> _conditionCheckInfos = new();
    public bool _everydayMissionPass;
    public int iCurDayPoints;
    public readonly List<int> mGotDayPointRewardIDs = new();

    /// <summary>The claims sent and not answered yet (each removal shows its own pop-up).</summary>
    static HashSet<int> Claims => MissionsModule.State.DailyClaims;

    /// <summary>The task whose claim was sent last (0 for none).</summary>
    public static int s_FinishedMainTaskId => MissionsModule.State.DailyLastClaim;

    /// <summary>Notes a claim sent: its removal shows the task's rewards.</summary>
    public static void ClaimSent(int taskId)
    {
        MissionsModule.State.DailyLastClaim = taskId;
        Claims.Add(taskId);
    }

    static IEnumerable<Mission> Missions => zqConfDataMgr.Instance.m_missionDB.Values.OfType<Mission>();

    // ---- the holder ----

    public void ClearData() => _everydayMissionInfos.Clear();

    /// <summary>Before a list: every daily task open at the selected role's listed level, held as finished.</summary>
    public void InitTaskData()
    {
        _everydayMissionInfos.Clear();
        if (Net.ZQNetGlobal.GetLastSelectRole() is not { } role) return;
        foreach (var m in Missions)
            if (m.TaskType == (int)EMainTaskType.MTASK_TYPE_Day && m.TaskStartLevel <= role.mLevel)
                _everydayMissionInfos[m.MainTaskID] = new MissionInfo { missionId = m.MainTaskID, bFinished = true };
    }

    public void EveryTaskListNotify(SMainTaskInfo r) => zqMissionMsg.Listed(_everydayMissionInfos, r);

    public void GetMainTaskNotify(SC_GET_MAIN_TASK_NTF msg)
    {
        if (zqMissionMsg.Find(msg.m_MainTaskID) is not { TaskType: (int)EMainTaskType.MTASK_TYPE_Day } || _everydayMissionInfos.ContainsKey(msg.m_MainTaskID)) return;
        _everydayMissionInfos[msg.m_MainTaskID] = new MissionInfo { missionId = msg.m_MainTaskID, activityId = msg.m_ActivityID };
        RefreshViewItem();
    }

    public void MainTaskInfoNotify(SC_MAIN_TASK_INFO_NTF msg)
    {
        if (msg.m_MainTasksInfo is { } r && _everydayMissionInfos.TryGetValue(r.m_MainTaskID, out var held)) held.CopyCounters(r);
        RefreshViewItem();
    }

    public void RemoveMainTaskNotify(SC_REMOVE_MAIN_TASK_NTF msg)
    {
        if (_everydayMissionInfos.TryGetValue(msg.m_MainTaskID, out var held))
        {
            if (Claims.Remove(msg.m_MainTaskID) && zqMissionMsg.Find(msg.m_MainTaskID) is { } m) ShowRewards(m);
            held.bFinished = true;
        }
        RefreshViewItem();
    }

    /// <summary>The claimed task's rewards in the shared pop-up: its two items and, when the window showed one, its experience.</summary>
    public static void ShowRewards(Mission m)
    {
        if (GetItemTips.Instance is not { } tips) return;
        var lines = new List<GetItemTips.ItemInfo?> { new(m.r0_ItemID, m.r0_Count, ulong.MaxValue), new(m.r1_ItemID, m.r1_Count, ulong.MaxValue) };
        if (m.ActualExp != 0) lines.Add(new GetItemTips.ItemInfo(ExpItem, m.ActualExp, ulong.MaxValue));
        tips.Init(RewardTitle, [.. lines], lines.Count, 0.3f, null, 0, 0, 0);
        tips.OpenPanel(false);
    }

    // ---- conditions ----

    public bool CheckCondition(int conditionId, int para0, int para1, int para2, int para3, string? desc, int cd0, int cd1, int cd2, bool bPass, ConditionCheckInfo info) =>
        TaskConditions.Check(TaskEvaluation.Daily, conditionId, para0, para1, para2, para3, desc, cd0, cd1, cd2, bPass, info);

    /// <summary>Every daily task evaluated; whether one not finished can be claimed by a role of the open level (which lights the daily tab's dot).</summary>
    public bool CheckMissionFinished()
    {
        _conditionCheckInfos.Clear();
        _everydayMissionPass = false;
        int level = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is { } hero ? hero.Level : -1;
        foreach (var (id, held) in _everydayMissionInfos)
        {
            if (zqMissionMsg.Find(id) is not { } m) continue;
            var info = new ConditionCheckInfo();
            bool met = CheckCondition(m.c0_Condtion, m.c0_Para0, m.c0_Para1, m.c0_Para2, m.c0_Para3, m.TaskDecription0, held.cd00, held.cd01, held.cd02, held.bFinished, info);
            if (met && !held.bFinished && level >= ms_nEverydayTaskOpenLevel) _everydayMissionPass = true;
            info.finished = held.bFinished;
            _conditionCheckInfos[id] = info;
        }
        if (m_goWndRoot?.Transform.Find(MissionAssetPaths.DailyTabDot)?.GameObject is { } dot) dot.SetActive(_everydayMissionPass);
        return _everydayMissionPass;
    }

    // ---- the slot measures ----

    public static int GetBodyTaskRuneCount(int quality, int pos, int level) => TaskMeasures.RuneSlots(quality, pos, level);
    public static int GetBodyTaskArtifactCount(int level, int quality, int jinjielevel) => TaskMeasures.ArtifactSlots(level, quality, jinjielevel);
    public static int GetBodyTaskRuneSuitCount(int suitid) => TaskMeasures.RuneSuit(suitid);
}
