namespace ZQ;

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
