using System.Text;
using LocalServer.Tasks;

namespace LocalServer.Servers;

// The role's tasks from SQLite: given on the role's first entry (the main line's first task), the
// list of the held ones with the role's data, the claim (the task's conditions checked here as
// the client shows them, the rewards paid once, the task removed and the next one given with its
// progress) and the counters that won levels advance. A refused claim changes nothing.
public sealed partial class GateServer
{
    public static readonly TaskCatalogue TaskDefs = TaskCatalogue.Sample();
    /// <summary>The most tasks a list carries (the client refuses more).</summary>
    public const int MaxListedTasks = 200;
    /// <summary>A refused claim's words: its conditions not met yet, or no such task held (claimed already).</summary>
    public const string TextTaskNotMet = "任务未完成", TextClaimRefused = "领取失败！";

    static bool IsTaskRequest(CMessage m) => m is CS_GET_MAIN_TASK_REWARD_REQ || IsTaskDayRequest(m);

    private bool OnTaskMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsTaskRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        if (message is CS_GET_MAIN_TASK_REWARD_REQ claim) peer.Send(ClaimTask(peer, role, claim.m_MainTaskID, claim.m_ActivityID));
        else OnTaskDayMessage(peer, role, message);
        return true;
    }

    /// <summary>The tasks a new role is given: the main line's first.</summary>
    static IEnumerable<TaskRow> FirstTasks() => [new TaskRow { Id = TaskCatalogue.FirstMain }];

    /// <summary>The role's held tasks as the list of its entry (its first entry gives it its first tasks, each day its daily tasks), and its achievement points.</summary>
    public CMessage[] TaskEntry(RoleRecord role)
    {
        int today = Today;
        _store.ChangeTasks(role.DbId, book =>
        {
            bool changed = SettleTaskDays(book, role, today);
            if (book.Seeded) return changed;
            book.Tasks.AddRange(FirstTasks());
            book.Seeded = true;
            return true;
        });
        GiveFirstBranch(role);
        return [HeldTasks(role), new SC_ACV_POINT_NTF { m_AcvPoint = _store.GetTaskDays(role.DbId).AchievementPoints }];
    }

    /// <summary>
    /// The challenges' first task, once: given when the role is above their level and has never
    /// held a challenge (claimed ones stay on record for that); the row given, or null.
    /// </summary>
    TaskRow? GiveFirstBranch(RoleRecord role)
    {
        if (role.Level <= TaskCatalogue.BranchAfterLevel) return null;
        TaskRow? given = null;
        _store.ChangeTasks(role.DbId, book =>
        {
            if (book.Tasks.Any(t => TaskDefs.Find(t.Id)?.Type == TaskCatalogue.Branch)) return false;
            given = new TaskRow { Id = TaskCatalogue.FirstBranch, Day = Today };
            book.Tasks.Add(given);
            return true;
        });
        return given;
    }

    static SMainTaskInfo Info(TaskRow t) => new()
    {
        m_MainTaskID = t.Id, m_ActivityID = t.Activity,
        m_CD00 = t.Cd[0], m_CD01 = t.Cd[1], m_CD02 = t.Cd[2], m_CD10 = t.Cd[3], m_CD11 = t.Cd[4], m_CD12 = t.Cd[5], m_CD20 = t.Cd[6], m_CD21 = t.Cd[7], m_CD22 = t.Cd[8],
    };

    /// <summary>
    /// Whether one condition of a held task is met, from what the gate keeps (its counters, the
    /// role's level, the stars of its levels); a kind this gate does not count is never met here.
    /// </summary>
    bool ConditionMet(TaskCondition c, int cd0, int cd1, RoleRecord role, IReadOnlyDictionary<int, LevelProgress> levels)
    {
        switch (c.Kind)
        {
            case TaskCatalogue.KindNone: return true;
            case TaskCatalogue.KindRoleLevel: return role.Level >= c.P0;
            case TaskCatalogue.KindLevel when c.P1 == 0: return levels.TryGetValue(c.P0, out var p) && p.Crystal > 0;
            case TaskCatalogue.KindLevel: return cd0 >= c.P1;
            case TaskCatalogue.KindBattle: return cd0 >= c.P2;
            // Activity tasks: login days counted at the entry, a fund tier by the role's level (its row exists once the fund is bought).
            case Activities.ActivityCatalogue.KindLogin: return cd0 >= c.P0;
            case Activities.ActivityCatalogue.KindFund: return role.Level >= c.P0;
            default:
                _log.Info($"gate: task condition kind {c.Kind} is not counted by this gate");
                return false;
        }
    }

    bool TaskMet(TaskDef def, TaskRow row, RoleRecord role, IReadOnlyDictionary<int, LevelProgress> levels) =>
        Enumerable.Range(0, 3).All(i => ConditionMet(def.Condition(i), row.Cd[i * 3], row.Cd[i * 3 + 1], role, levels));

    /// <summary>
    /// A claim: the held task's conditions met, its rewards paid once, the task removed and the
    /// next one given. Answered with the bag's changes, the purse, the removal, and the next
    /// task with its progress; a claim of a task not held or not met answers nothing.
    /// </summary>
    private CMessage[] ClaimTask(PeerConnection peer, RoleRecord role, int taskId, int activity)
    {
        var def = TaskDefs.Find(taskId) ?? ActivityDefs.Task(taskId);
        // The fund's window claims a tier without its activity; the removal names the fund's.
        if (activity == 0 && ActivityDefs.ActivityOf(taskId) == Activities.ActivityCatalogue.Fund) activity = Activities.ActivityCatalogue.Fund;
        string? refusal = null;
        TaskRow? next = null;
        var gained = new List<GearRow>();
        long experience = 0;
        // What the conditions read, before the change's transaction.
        var levels = ProgressOf(role);
        int today = Today;
        int dayPoints = -1, achievementPoints = -1;
        bool done = def != null && _store.ChangeTasks(role.DbId, book =>
        {
            SettleTaskDays(book, role, today);
            var row = book.Tasks.Find(t => t.Id == taskId && t.Activity == activity && !t.Claimed);
            if (row == null)
            {
                refusal = "not held";
                return false;
            }
            if (!TaskMet(def!, row, role, levels))
            {
                refusal = "not met";
                return false;
            }
            PayRewards(book, def!.Rewards, gained);
            // A daily task's experience is what the daily window shows for the role's level.
            if (def.Type == TaskCatalogue.Daily)
            {
                book.Experience += ActualExp(def.Exp, role.Level);
                book.DayPoints += def.Points;
                dayPoints = book.DayPoints;
            }
            if (def.Type == TaskCatalogue.Achievement)
            {
                book.AchievementPoints += def.AchievementPoint;
                achievementPoints = book.AchievementPoints;
            }
            experience = book.Experience;
            // A claimed challenge stays on record, so its chain is given only once.
            if (def.Type is TaskCatalogue.Main) book.Tasks.Remove(row);
            else row.Claimed = true;
            if (def.Next != 0 && TaskDefs.Find(def.Next) is { } nextDef && !book.Tasks.Any(t => t.Id == nextDef.Id))
            {
                next = new TaskRow { Id = nextDef.Id, Day = Today };
                book.Tasks.Add(next);
            }
            return true;
        });
        if (!done)
        {
            _log.Info($"gate#{peer.Number}: claim of task {taskId} by role {role.DbId} refused: {refusal ?? "no such task"}");
            return [new SC_ERROR_NTF { m_Data = new SError { m_Type = 3, m_Error = Encoding.UTF8.GetBytes(refusal == "not met" ? TextTaskNotMet : TextClaimRefused) } }];
        }
        _log.Info($"gate#{peer.Number}: role {role.DbId} claimed task {taskId}{(next != null ? ", given " + next.Id : "")}");
        var answer = new List<CMessage>();
        foreach (var st in gained) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(st), m_EnterType = 0 });
        var now = _store.FindRole(role.DbId) ?? role;
        if (experience > 0)
        {
            var (climbed, levelUp) = ClimbLevels(peer, now);
            now = climbed;
            answer.AddRange(levelUp);
        }
        answer.Add(VolatileOf(now));
        answer.Add(new SC_REMOVE_MAIN_TASK_NTF { m_MainTaskID = taskId, m_ActivityID = activity });
        if (next != null) answer.AddRange(Gained(next));
        if (GiveFirstBranch(now) is { } branch) answer.AddRange(Gained(branch));
        if (dayPoints >= 0) answer.Add(new SC_DP_CHANGE_NTF { m_CurDP = dayPoints });
        if (achievementPoints >= 0) answer.Add(new SC_ACV_POINT_NTF { m_AcvPoint = achievementPoints });
        return [.. answer];
    }

    /// <summary>
    /// A won level advances the held tasks that count it: a chapter battle (kind 4) of this level,
    /// or of its difficulty when the chapter is 0, and a level's wins (kind 3 with a count). The
    /// changed tasks' progress goes to the client.
    /// </summary>
    private void TasksAfterWin(PeerConnection peer, RoleRecord role, int levelId)
    {
        CountPassRun(role.DbId);
        var changed = new List<TaskRow>();
        _store.ChangeTasks(role.DbId, book =>
        {
            foreach (var t in book.Tasks.Where(t => !t.Claimed))
            {
                if (TaskDefs.Find(t.Id) is not { } def) continue;
                bool moved = false;
                for (int i = 0; i < 3; i++)
                {
                    var c = def.Condition(i);
                    bool counts = c.Kind switch
                    {
                        TaskCatalogue.KindBattle => c.P0 != 0 ? levelId == ChapterBattleLevel(c.P0, c.P1) : levelId % 10 == Math.Max(1, c.P1),
                        TaskCatalogue.KindLevel => c.P1 != 0 && levelId == c.P0,
                        _ => false,
                    };
                    if (!counts) continue;
                    t.Cd[i * 3]++;
                    moved = true;
                }
                if (moved) changed.Add(t);
            }
            return changed.Count > 0;
        });
        if (changed.Count > 0) peer.Send([.. changed.Select(t => (CMessage)new SC_MAIN_TASK_INFO_NTF { m_MainTasksInfo = Info(t) })]);
        // The win's experience may have lifted the role to the challenges.
        if (GiveFirstBranch(_store.FindRole(role.DbId) ?? role) is { } branch) peer.Send(Gained(branch));
    }

    /// <summary>A daily task's experience at the role's level: the table's figure × 1.5 × ((level + 10) / 130)^1.8, in single precision, truncated.</summary>
    public static int ActualExp(int exp, int level) => (int)(exp * 1.5f * MathF.Pow((level + 10) / 130f, 1.8f));

    /// <summary>A task given: its gain, then its progress.</summary>
    static CMessage[] Gained(TaskRow t) => [new SC_GET_MAIN_TASK_NTF { m_MainTaskID = t.Id, m_ActivityID = t.Activity }, new SC_MAIN_TASK_INFO_NTF { m_MainTasksInfo = Info(t) }];

    /// <summary>The campaign level of a chapter's battle: chapter p0 (four a group of ten thousands), battle p1 (the client's reading).</summary>
    public static int ChapterBattleLevel(int p0, int p1) => (p0 - 1) / 4 * 10000 + (p0 - 1) % 4 * 1000 + p1 + 11010;
}
