namespace ZQ;

// The ports the missions feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The main task window's shown task, which the tutorial's task steps wait on.</summary>
public interface IShownMainTask
{
    /// <summary>The shown task and whether its lead dialogue has ended (0 and false without one).</summary>
    (int Id, bool LeadDialogueEnded) ShownMainTask();
}

/// <summary>The task conditions as the daily window evaluates them, to which the activity centre holds its tasks.</summary>
public interface ITaskConditions
{
    /// <summary>
    /// The first condition of the task's record, with the held task's counters, in the daily form:
    /// whether the kind is handled, its text and pass written into <paramref name="info"/>
    /// (<paramref name="bPass"/>: count it as met).
    /// </summary>
    bool CheckFirstCondition(Mission m, MissionInfo t, bool bPass, ConditionCheckInfo info);
}

/// <summary>A task's reward claimed of the gate (a timed activity's task among them); its removal answers it.</summary>
public interface IMainTaskClaims
{
    void ClaimMainTask(int taskId, int activityId);
}

/// <summary>
/// The task go-to's places, which the activity centre's jumps reach as the task windows do: the
/// campaign map, the arena, the guild's windows, stamina and gold, the feature windows. The
/// places that can refuse say why and answer false.
/// </summary>
public interface ITaskPlaces
{
    /// <summary>The hero level the arena opens at.</summary>
    public const int ArenaLevel = 12;
    public const string NoGuild = "您还没有加入公会。", SoloText = "可与好友，排行榜，聊天栏和主城内玩家进行切磋。", NoSuchPet = "还未拥有该战魂";

    /// <summary>The campaign level of a chapter battle: chapter p0 (four battles a chapter, ten thousands by chapter group), battle p1.</summary>
    public static int ChapterBattleLevel(int p0, int p1) => (p0 - 1) / 4 * 10000 + (p0 - 1) % 4 * 1000 + p1 + 11010;

    /// <summary>The campaign map at the furthest level of the normal difficulty.</summary>
    void FurthestLevel();
    /// <summary>The campaign map at a level; false (with its box) when the level is not open.</summary>
    bool Level(int levelId);
    /// <summary>A chapter's battle, or with p0 0 the furthest level of a difficulty; false when the level is not open.</summary>
    bool Battle(int p0, int p1, bool battleForm);
    /// <summary>The arena from <see cref="ArenaLevel"/>; false with the level box below it.</summary>
    bool Arena();
    /// <summary>The guild window and the feature of a guild task's condition kind (prayer, party, else the boss list); a line without a guild.</summary>
    void Guild(Protocol.HeaderProto.EMainTaskCondition kind);
    /// <summary>Stamina to buy (false with its box when full) or, for another parameter, gold.</summary>
    bool Stamina(int p0);
    /// <summary>The chaos battle, the hero ladder or the arena by p0; false on the arena's level refusal.</summary>
    bool Pvp(int p0);
    void RoleWindow(bool convert);
    void PetList(int tid, int tab);
    void RuneWindow();
    void DivineWindow();
}

// The held task and an evaluated condition, which the task windows and the activity centre keep alike.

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
