namespace ZQ;

/// <summary>
/// One held task of a task window: its id, its activity (0 for none), the nine progress counters
/// the server sent (three for each of the task's three conditions) and, for the daily, achievement
/// and chapter windows, whether it is out of the server's active list.
/// </summary>
public sealed class MissionInfo
{
    public int missionId, activityId;
    public bool isActive;
    /// <summary>Not in the server's active list: claimed, not open or never given.</summary>
    public bool bFinished;
    public int cd00, cd01, cd02, cd10, cd11, cd12, cd20, cd21, cd22;
    /// <summary>The first condition's kind, kept by the activity centre.</summary>
    public int condition0;

    public static MissionInfo Of(Protocol.CliProto.SMainTaskInfo r) => new MissionInfo { missionId = r.m_MainTaskID, activityId = r.m_ActivityID }.CopyCounters(r);

    /// <summary>Takes the nine counters of a record of the stream.</summary>
    public MissionInfo CopyCounters(Protocol.CliProto.SMainTaskInfo r)
    {
        (cd00, cd01, cd02, cd10, cd11, cd12, cd20, cd21, cd22) = (r.m_CD00, r.m_CD01, r.m_CD02, r.m_CD10, r.m_CD11, r.m_CD12, r.m_CD20, r.m_CD21, r.m_CD22);
        return this;
    }

    /// <summary>A list record into a holder of the daily or chapter kind: the task held (made when new), open, with the record's counters.</summary>
    public static void Listed(IDictionary<int, MissionInfo> holder, Protocol.CliProto.SMainTaskInfo r)
    {
        if (zqMissionMsg.Find(r.m_MainTaskID) == null) return;
        if (!holder.TryGetValue(r.m_MainTaskID, out var held)) holder[r.m_MainTaskID] = held = new MissionInfo();
        held.bFinished = false;
        held.missionId = r.m_MainTaskID;
        held.activityId = r.m_ActivityID;
        held.CopyCounters(r);
    }

    /// <summary>The first counter of condition 0, 1 or 2.</summary>
    public int First(int condition) => condition switch { 0 => cd00, 1 => cd10, _ => cd20 };
}

/// <summary>
/// One evaluated condition of a task as the windows show it: whether the slot is in use, whether it
/// is met, its text, the task's finished flag (daily and guide book), the progress apart from the
/// text (achievements) and the boss mark (main and branch).
/// </summary>
public sealed class ConditionCheckInfo
{
    public bool exist, pass;
    public string? descText;
    public bool finished;
    public string? progress;
    public int isBoss;
}

/// <summary>What a task window keeps to send the player on for one held task.</summary>
public sealed class MissionGotoInfo
{
    public int conditionId, mainTaskID, nextMainTaskID;
    public int para0, para1, para2, para3;
    public int cd0, cd1, cd2;
    /// <summary>Main and branch: false while the task's lead dialogue has not ended.</summary>
    public bool dialogFinish = true;

    public static MissionGotoInfo Of(Mission m, MissionInfo held) => new()
    {
        mainTaskID = m.MainTaskID, nextMainTaskID = m.NextMainTaskID, conditionId = m.c0_Condtion,
        para0 = m.c0_Para0, para1 = m.c0_Para1, para2 = m.c0_Para2, para3 = m.c0_Para3,
        cd0 = held.cd00, cd1 = held.cd01, cd2 = held.cd02,
    };
}
