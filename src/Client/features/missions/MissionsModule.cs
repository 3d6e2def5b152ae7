using P = ZQ.MissionAssetPaths;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// Missions, achievements and the tutorial as a module of the client life: the task stream and
/// the chapter replies, the main, branch, daily, achievement and guide-book windows with the town's bars, buttons and red dots, the tables the tasks
/// read, the holders' resets at a role's selection. Its public members are what the core asks of
/// the tasks: the dialogue end, the arrival of a task walk, the current main task, the top bar's
/// task buttons and the replay of the stored list.
/// </summary>
public sealed class MissionsModule : FeatureModule<MissionsState>, IAchievementButton, IMissionTalks, ITopBarButtons, IMainTask, ITaskWalks, IServerOpeningKnown, IShownMainTask,
    ITaskConditions, IMainTaskClaims, ITaskPlaces
{
    public override string Name => "missions";

    /// <summary>The module when the running life has it, else null (the game's "not open" line).</summary>
    public static MissionsModule? Current => ClientLife.Current.Features.Get<MissionsModule>();

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("missions", MissionDump.State)
        .Handlers("zqMissionMsg.init", zqMissionMsg.init, place: 17)
        .Handlers("zqGuideBookMsg.Init", zqGuideBookMsg.Init, place: 32)
        .Window(P.MainWindow, show => { if (show) MissionPanel.Instance?.OpenPanel(); else MissionPanel.Instance?.ClosePanel(); })
        .Window(P.BranchWindow, show => { if (show) BranchMissionPanel.Instance?.OpenPanel(); else BranchMissionPanel.Instance?.ClosePanel(); })
        .Window(P.DailyWindow, show => { if (show) MissionPanel2.Instance?.OpenPanel(); else MissionPanel2.Instance?.ClosePanel(); })
        .Window(P.AchievementWindow, show => { if (show) AchievementPanel.Instance?.OpenPanel(); else AchievementPanel.Instance?.ClosePanel(); })
        .Window(P.GuideBookWindow, zqUIGuideBookWnd.Show)
        .Route("btn_guidebook", _ => OpenGuideBook())
        .LooksUp(P.Assets)
        .Table(ConfigFileInfo.KeyValue(P.MissionTable + "-3.bytes", "Mission"), place: 9)
        .Table(ConfigFileInfo.Text(MissionPanel2.DayPointTable + ".txt", ["ID", "NeedPoint", "r0.ItemID", "r0.Count", "r1.ItemID", "r1.Count", "r2.ItemID", "r2.Count", "r3.ItemID", "r3.Count"]), place: 54)
        .Table(ConfigFileInfo.Text(MissionPanel2.TaskPointTable + ".txt", ["TaskID", "Point"]), place: 56)
        .Table(ConfigFileInfo.Text(zqGuideBookMgr.ChapterTable + ".txt", []), place: 214)
        .OnRoleSelected(() =>
        {
            MissionPanel.Instance?.ClearData();
            BranchMissionPanel.Instance?.ClearData();
            MissionPanel2.Instance?.ClearData();
            AchievementPanel.Instance?.ClearData();
        })
        .OnInGame(() =>
        {
            if (zqUICharacter.HasInstance) zqUICharacter.Instance!.RegisterPopHandler(P.ReturnJump, (_, _, _) => OpenDailyTask());
            MissionPanel.Instance?.Wake();
            BranchMissionPanel.Instance?.Wake();
            MissionPanel2.Instance?.Wake();
        });

    // ---- what the core asks of the tasks ----

    /// <summary>A cut-scene dialogue ended (its first line's stage): the main, then the branch window's lead dialogue.</summary>
    public void DialogueEnded(int stageId)
    {
        MissionPanel.Instance?.NotifyDialogueEnd(stageId);
        BranchMissionPanel.Instance?.NotifyDialogueEnd(stageId);
    }

    /// <summary>A walk to the campaign NPC for a task arrived: the go-to of the window that started it.</summary>
    public void MoveNpcCB(int taskId) => TaskWalks.Arrived(taskId);

    void ITaskWalks.TaskWalkArrived(int taskId) => MoveNpcCB(taskId);

    /// <summary>The current main task after a refresh (0 without one); the system locks compare it.</summary>
    public int CurrentMainTaskId()
    {
        if (MissionPanel.Instance is not { } main) return 0;
        main.Refresh();
        return main.CurrentTaskId;
    }

    /// <summary>The main task window's shown task and whether its lead dialogue has ended (0 and false without one); the tutorial's task steps wait on it.</summary>
    public (int Id, bool LeadDialogueEnded) ShownMainTask() =>
        MissionPanel.Instance is { _missionGotos: { Count: > 0 } gotos } ? (gotos.First().Key, gotos.First().Value.dialogFinish) : (0, false);

    /// <summary>The lowest main task a locked system waits for: its claim re-checks the locks.</summary>
    public int unLockId { set { if (MissionPanel.Instance is { } main) main.unLockId = value; } }

    /// <summary>The top bar's task buttons.</summary>
    public bool TopBarClicked(string name, zqBuyLivePointBtn b)
    {
        switch (name)
        {
            case "btn_everydayquest": OpenDailyTask(); return true;
            case "btn_main": OpenMainTask(); return true;
            case "btn_branch": OpenBranchTask(); return true;
            default: return false;
        }
    }

    public void OpenMainTask() => MissionPanel.Instance?.OpenPanel();

    public void OpenBranchTask() => BranchMissionPanel.Instance?.OpenPanel();

    public void OpenDailyTask() => MissionPanel2.Instance?.OpenPanel();

    public void OpenAchievements() => AchievementPanel.Instance?.OpenPanel();

    public void OpenGuideBook() => zqUIGuideBookWnd.Show(true);

    /// <summary>The town's achievement button (given itself or the town HUD holding it) shows its red dot by the claimable achievements.</summary>
    public void RefreshAchievementBtn(Engine.GameObject? buttonOrTown)
    {
        var button = buttonOrTown?.GetComponent<AchievementBtn>() ?? buttonOrTown?.Transform.Find(P.AchievementTownButton)?.GameObject.GetComponent<AchievementBtn>();
        button?.RefreshRedDot();
    }

    /// <summary>The open-server time answered while a list waits for its replay: the stored list is routed again.</summary>
    public void ServerOpeningKnown()
    {
        if (zqMissionMsg.m_SC_MAIN_TASK_LIST_NTF is { } list) zqMissionMsg.deal_SC_MAIN_TASK_LIST_NTF(list);
    }

    // The activity centre's tasks: the stream hands them on to whoever keeps them.
    internal static void RaiseActivityTask(SMainTaskInfo r) => ClientLife.Current.Features.Tell<IActivityTaskStream>(s => s.ActivityTaskListed(r));
    internal static void RaiseActivityProgress(SC_MAIN_TASK_INFO_NTF m) => ClientLife.Current.Features.Tell<IActivityTaskStream>(s => s.ActivityTaskProgress(m));
    internal static void RaiseActivityRemoved(SC_REMOVE_MAIN_TASK_NTF m) => ClientLife.Current.Features.Tell<IActivityTaskStream>(s => s.ActivityTaskRemoved(m));
    internal static void RaiseActivityRefresh() => ClientLife.Current.Features.Tell<IActivityTaskStream>(s => s.ActivityTasksChanged());

    // ---- what the activity centre asks of the tasks ----

    bool ITaskConditions.CheckFirstCondition(Mission m, MissionInfo t, bool bPass, ConditionCheckInfo info) =>
        TaskConditions.Check(TaskEvaluation.Daily, m.c0_Condtion, m.c0_Para0, m.c0_Para1, m.c0_Para2, m.c0_Para3, m.TaskDecription0, t.cd00, t.cd01, t.cd02, bPass, info);

    void IMainTaskClaims.ClaimMainTask(int taskId, int activityId) => zqMissionMsg.Send_CS_GET_MAIN_TASK_REWARD_REQ(taskId, activityId);

    void ITaskPlaces.FurthestLevel() => TaskGoto.FurthestLevel();
    bool ITaskPlaces.Level(int levelId) => TaskGoto.Level(levelId);
    bool ITaskPlaces.Battle(int p0, int p1, bool battleForm) => TaskGoto.Battle(p0, p1, battleForm);
    bool ITaskPlaces.Arena() => TaskGoto.Arena();
    void ITaskPlaces.Guild(Protocol.HeaderProto.EMainTaskCondition kind) => TaskGoto.Guild(TaskGoto.GuildFeatureOf(kind));
    bool ITaskPlaces.Stamina(int p0) => TaskGoto.Stamina(p0);
    bool ITaskPlaces.Pvp(int p0) => TaskGoto.Pvp(p0);
    void ITaskPlaces.RoleWindow(bool convert) => TaskGoto.RoleWindow(convert);
    void ITaskPlaces.PetList(int tid, int tab) => TaskGoto.PetList(tid, tab);
    void ITaskPlaces.RuneWindow() => TaskGoto.RuneWindow();
    void ITaskPlaces.DivineWindow() => TaskGoto.DivineWindow();
}

/// <summary>What the missions keep for one life: the stored task list, the day-point box scratch, the claims waiting for their removal and the walks under way.</summary>
public sealed class MissionsState
{
    public SC_MAIN_TASK_LIST_NTF? TaskList;
    public readonly int[] DayPointItemTID = new int[4], DayPointItemCount = new int[4];
    public readonly ulong[] DayPointItemUID = [ulong.MaxValue, ulong.MaxValue, ulong.MaxValue, ulong.MaxValue];

    /// <summary>The daily and achievement windows' claims sent and not yet answered by a removal, by task (each shows its pop-up on its own removal).</summary>
    public readonly HashSet<int> DailyClaims = new(), AchievementClaims = new();
    /// <summary>The task whose claim the daily and the achievement window sent last (0 for none).</summary>
    public int DailyLastClaim, AchievementLastClaim;
    /// <summary>The window whose task walk to the campaign NPC is under way, by task.</summary>
    public readonly Dictionary<int, ITaskGotoWindow> Walks = new();
}
