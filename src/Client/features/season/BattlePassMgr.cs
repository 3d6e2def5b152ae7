/*
 * Holds the client's copy of the battle pass and answers what the window and the red points ask
 * about it. OnReceiveMsg rebuilds the copy from an info reply; ChangeBattlePassLevel,
 * ChangePassRewardInfo and ReceiveTaskExp patch it as later answers arrive. Config rows are looked
 * up by m_CurActivityId, so an info reply has to set that before level rows can be found. Changes
 * to level, experience or tasks do not redraw anything by themselves: the caller follows them with
 * UpdateWnd, while a changed award raises its own callback.
 */
namespace ZQ;

/// <summary>
/// The numbers match the type argument of GetTaskInfoArrayByTypeID; the red point flag of a type
/// sits at its number minus one.
/// </summary>
public enum PassTaskType { Day = 1, week = 2, Period = 3 }

/// <summary>The taken flags of one pass level (element i is level i + 1).</summary>
public sealed class PassRewardInfo
{
    public int RewardIndex;
    public bool HasReceiveCommon, HasReceiveSenior;
}

/// <summary>
/// The battle pass as the server last reported it: the season, level, experience, the senior
/// pass, each level's taken awards and the day, week and period tasks; the award rules and the red
/// points; the window's three callbacks.
/// </summary>
public sealed class BattlePassMgr : Singleton<BattlePassMgr>
{
    public int m_Level, m_Exp, m_CurActivityId;
    /// <summary>
    /// bHaveTaskAwardCanGet is raised by the server's experience notice and lowered when
    /// OnReceiveMsg rebuilds the tasks.
    /// </summary>
    public bool m_SeniorAwardOpen, bHaveTaskAwardCanGet;
    public PassRewardInfo[]? m_PassRewardInfoArray;
    public PassTaskInfo[]? m_DayPassTaskInfoArray, m_WeekPassTaskInfoArray, m_PeriodPassTaskInfoArray;
    /// <summary>
    /// Element type - 1 is true while some task of that type is complete but not yet claimed.
    /// </summary>
    public readonly bool[] ShowPassTaskRedPointArray = new bool[3];
    public Action? OnWndInfoChanged, OnRedPointChanged;
    public Action<int>? OnAwardChanged;

    public int Level => m_Level;
    public int Exp => m_Exp;
    public bool SeniorAwardOpen => m_SeniorAwardOpen;
    /// <summary>
    /// Season id 0 stands for no season.
    /// </summary>
    public bool IsOpen => m_CurActivityId != 0;
    public PassTaskInfo[]? DayPassTaskInfoArray => m_DayPassTaskInfoArray;
    public PassTaskInfo[]? WeekPassTaskInfoArray => m_WeekPassTaskInfoArray;
    public PassTaskInfo[]? PeriodPassTaskInfoArray => m_PeriodPassTaskInfoArray;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    public BattlePassActInfo? GetBattlePassActInfo() => Conf.GetBattlePassActInfo(m_CurActivityId);
    List<BattlePassLevelInfo>? LevelRows => Conf.GetBattlePassInfos(m_CurActivityId);
    public BattlePassLevelInfo? GetBattlePassLevelInfo(int level) => LevelRows?.Find(l => l.level == level);
    /// <summary>
    /// Takes the last row, so the result is the highest level only while the config rows are in
    /// ascending order; 0 without rows.
    /// </summary>
    public int GetMaxLeve() => LevelRows is { Count: > 0 } rows ? rows[^1].level : 0;

    /// <summary>
    /// Levels count from 1 and the array from 0, so level 3 reads element 2. A level outside the
    /// array, an unknown award type or a missing info reply all give false, which reads as "not
    /// taken".
    /// </summary>
    public bool HasReceiveAward(int level, int awardType)
    {
        if (m_PassRewardInfoArray is not { } a || level - 1 < 0 || level - 1 >= a.Length) return false;
        return awardType switch { 2 => a[level - 1].HasReceiveSenior, 1 => a[level - 1].HasReceiveCommon, _ => false };
    }

    /// <summary>Whether the level reaches the award (the senior ones only while unlocked); the taken flags are the caller's.</summary>
    public bool CanReceiveAward(int level, int awardType) => (awardType != 2 || m_SeniorAwardOpen) && m_Level >= level;

    /// <summary>
    /// Null means either an unknown type, which is also logged, or that no info reply has filled
    /// the arrays yet.
    /// </summary>
    public PassTaskInfo[]? GetTaskInfoArrayByTypeID(int type)
    {
        switch (type)
        {
            case 1: return m_DayPassTaskInfoArray;
            case 2: return m_WeekPassTaskInfoArray;
            case 3: return m_PeriodPassTaskInfoArray;
            default:
                Debug.LogError(string.Format("Cant GetTaskInfoArrayByTypeID\tid: {0}", type));
                return null;
        }
    }

    public PassRewardInfo? GetPassRewardInfo(int index) => m_PassRewardInfoArray is { } a && index >= 0 && index < a.Length ? a[index] : null;

    public void ChangeBattlePassLevel(int level, int exp) => (m_Level, m_Exp) = (level, exp);
    public void UpdateWnd() => OnWndInfoChanged?.Invoke();
    /// <summary>
    /// Takes the array index, not the level: level 5 is index 4.
    /// </summary>
    public void UpdateSingleAward(int index) => OnAwardChanged?.Invoke(index);

    /// <summary>An info reply with a season replaces the whole state (its counts bounded by its arrays).</summary>
    public void OnReceiveMsg(SC_PASSCHECK_INFO_ACK m)
    {
        m_CurActivityId = m.m_curRoundId;
        m_Level = m.m_level;
        m_Exp = m.m_exp;
        // Bit 0 of the tags is the senior pass; the other bits are ignored here.
        m_SeniorAwardOpen = (m.m_extTags & 1) != 0;
        Debug.Log("battlePass  level: " + m.m_level + " ,exp: " + m.m_exp);
        int n = Bound(m.m_getAwardTagsCnt, m.m_getAwardTags.Length, "award tags");
        // Each tag holds two bits, 1 for the common award and 2 for the senior one: tag 3 means
        // both are taken, tag 2 only the senior.
        m_PassRewardInfoArray = new PassRewardInfo[n];
        for (int i = 0; i < n; i++)
            m_PassRewardInfoArray[i] = new PassRewardInfo { RewardIndex = i, HasReceiveCommon = (m.m_getAwardTags[i] & 1) != 0, HasReceiveSenior = (m.m_getAwardTags[i] & 2) != 0 };
        // These resets must come before the Tasks calls, which only raise a flag and never lower
        // one; otherwise the red point of a task claimed meanwhile would stay on.
        bHaveTaskAwardCanGet = false;
        Array.Clear(ShowPassTaskRedPointArray);
        m_DayPassTaskInfoArray = Tasks(m.m_dayTaskInfos, m.m_dayTaskInfosCnt, 0, 1);
        m_WeekPassTaskInfoArray = Tasks(m.m_weekTaskInfos, m.m_weekTaskInfosCnt, 1, 2);
        m_PeriodPassTaskInfoArray = Tasks(m.m_periodTaskInfos, m.m_periodTaskInfosCnt, 2, 3);
    }

    /// <summary>
    /// Keeps a count from the message inside its array, so the loops cannot run past the end: with
    /// length 10, a count of 12 becomes 10 and -1 becomes 0, each with an error logged.
    /// </summary>
    static int Bound(int count, int length, string what)
    {
        if (count >= 0 && count <= length) return count;
        Debug.LogError("battle pass info: " + what + " count " + count + " outside 0.." + length + "; clamped");
        return Math.Clamp(count, 0, length);
    }

    /// <summary>
    /// flag is the index into the red point array and type the key for the config lookup. Null
    /// records are skipped, so the result can be shorter than the count.
    /// </summary>
    PassTaskInfo[] Tasks(Protocol.HeaderProto.PassCheckTaskInfo?[] records, int count, int flag, int type)
    {
        int n = Bound(count, records.Length, "task");
        var list = new List<PassTaskInfo>(n);
        for (int i = 0; i < n; i++)
        {
            if (records[i] is not { } r) continue;
            var t = new PassTaskInfo { TaskId = r.m_TaskId, Condition = r.m_Condition, CompleteNum = r.m_CompleteNum, NeedNum = r.m_NeedNum, bFinished = r.m_ExpAlreadyGot == 1 };
            // Active means claimable: 5 of 5 is active until the experience is taken, 4 of 5 is
            // not.
            t.bActive = !t.bFinished && t.CompleteNum >= t.NeedNum;
            if (t.bActive) ShowPassTaskRedPointArray[flag] = true;
            // A task without a config row stays in the list with its server progress, but its
            // experience, text and jump fields keep their defaults.
            if (Conf.GetBattlePassTaskInfo(type, r.m_TaskId) is { } c)
                (t.Exp, t.Desc, t.TaskType, t.GoLevel, t.Para0, t.Para1) = (c.Exp, c.Desc, c.TaskType, c.GoLevel, c.Para0, c.Para1);
            list.Add(t);
        }
        return [.. list];
    }

    /// <summary>One changed tag of an award reply, at the tag's own level.</summary>
    public bool ChangePassRewardInfo(Protocol.HeaderProto.PassCheckGetAwardTags tag)
    {
        // A level outside the array changes nothing and raises no callback; the caller sees false.
        if (m_PassRewardInfoArray is not { } a || tag.m_Level - 1 < 0 || tag.m_Level - 1 >= a.Length || a[tag.m_Level - 1] is not { } info) return false;
        // Both flags are overwritten from the tag, not added to, so a tag must carry the award's
        // full state.
        info.HasReceiveCommon = (tag.m_GetAwardTags & 1) != 0;
        info.HasReceiveSenior = (tag.m_GetAwardTags & 2) != 0;
        OnAwardChanged?.Invoke(tag.m_Level - 1);
        return true;
    }

    public void ReceiveTaskExp(int type, int taskId)
    {
        // Checked before type - 1 is used as an index below.
        if (type is < 1 or > 3)
        {
            if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowMsgLine("领取任务奖励失败", MSGCOLOR.Yellow);
            Debug.LogError("ReceiveTaskExp: task type " + type + ", task id " + taskId);
            return;
        }
        // Lowered first, then raised again by any other task of this type that is still claimable:
        // with two active tasks, claiming one leaves the flag on.
        ShowPassTaskRedPointArray[type - 1] = false;
        foreach (var t in GetTaskInfoArrayByTypeID(type) ?? [])
        {
            if (t.TaskId == taskId)
            {
                t.bFinished = true;
                t.bActive = false;
            }
            else if (t.bActive) ShowPassTaskRedPointArray[type - 1] = true;
        }
    }

    public bool IsShowRedPoint1()
    {
        // Walks the levels already reached and stops at the first award not taken. At pass level 3
        // with 50 rows only levels 1 to 3 are looked at; the senior award counts only while the
        // senior pass is open.
        if (LevelRows is not { Count: > 0 } rows) return false;
        for (int l = 1; l <= rows.Count; l++)
        {
            if (l > m_Level) break;
            if (!HasReceiveAward(l, 1) || m_SeniorAwardOpen && !HasReceiveAward(l, 2)) return true;
        }
        return false;
    }

    public bool IsShowRedPoint2() => ShowPassTaskRedPointArray[0] || ShowPassTaskRedPointArray[1] || ShowPassTaskRedPointArray[2];
    public bool IsShowRedPoint() => IsShowRedPoint1() || IsShowRedPoint2() || bHaveTaskAwardCanGet;
}
