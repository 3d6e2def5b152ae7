using P = ZQ.ActivityCentrePaths;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The activity centre as a module of the client life: its windows (the centre, the growth fund,
/// the new-server awards), their assets, the activity tables, the centre's side of the task stream
/// joined at a role's selection (with its state cleared), and what the core asks of it: the town's
/// hint icons and entry, the carousel's tap, the red points after a level-up.
/// </summary>
public sealed class ActivityModule : FeatureModule, ITownFlags, IThemeCentre, IRoleChanges, ITreasureBoxJump, ITaskListCame, ITownEnabling, IShopCountsChanged, ITownHintIcon, IOpeningDated, IThemeRedPoints, IActivityCentre, ITaskJump, IActivityTaskStream
{
    public override string Name => "activity";

    public void Goto_OpenTreasure(int ntype) => ActivityJumps.Goto_OpenTreasure(ntype);
    void ITaskJump.TaskFunc(int conditionId, int taskGoLevel, int para0, int para1, int para2, int para3) =>
        ActivityJumps.TaskFunc(conditionId, taskGoLevel, para0, para1, para2, para3);
    void IActivityCentre.CheckRedPoint() => ActivityOnline.Instance?.CheckRedPoint();
    GameObject? IActivityCentre.SpecialActivityNode => ActivityOnline.Instance?.SpecialActivityNode;
    /// <summary>The town shows again: the centre's red point is checked.</summary>
    void ITownEnabling.TownEnabling() => ActivityOnline.Instance?.CheckRedPoint();
    public void TaskListCame() => ActivityOnline.Instance?.InitTaskData();
    public void TaskListTaken() => ActivityOnline.Instance?.CheckAcitityStatus(false);
    // The centre's side of the task stream.
    void IActivityTaskStream.ActivityTaskListed(SMainTaskInfo r) => ActivityOnline.Instance?.ActivityOnlineNotify(r);
    void IActivityTaskStream.ActivityTaskProgress(SC_MAIN_TASK_INFO_NTF m) => ActivityOnline.Instance?.MainTaskInfoNotity(m);
    void IActivityTaskStream.ActivityTaskRemoved(SC_REMOVE_MAIN_TASK_NTF m) => ActivityOnline.Instance?.RemoveTaskInfoNotity(m.m_MainTaskID, m.m_ActivityID);
    void IActivityTaskStream.ActivityTasksChanged() => ActivityOnline.RefreshFundWnd();

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Table(ConfigFileInfo.Text("activityonline.txt", []), place: 125)
        .Table(ConfigFileInfo.Text("dmkzlevelcardconfig.activityrank.txt", []), place: 208)
        .Dump("activity", ActivityCentreDump.State)
        .Route("activityonline", _ => OpenFromTown())
        .Window(P.Centre, show => { if (show) OpenCentre(0); else ActivityOnline.Instance?.Close(null); })
        .Window(P.Fund, show => zqFundWnd.Instance?.Show(show))
        .Window(P.NewServer, show => NewServerAwardWnd.Instance?.Show(show))
        .LooksUp(P.Assets)
        .Table(ConfigFileInfo.Text(ActivityOnline.Table + ".txt", ["ActiviyID", "ActiviyName", "bigClass", "DateType", "OpenDate", "CloseDate", "open"]), place: 207)
        .Table(ConfigFileInfo.Text(zqActGameMsg.FundTable + ".txt", []), place: 152)
        .OnRoleSelected(() => ActivityOnline.Instance?.Clear())
        // The mall's goods replies (bought counts, diamonds) lay the chosen activity out again.
        .OnPurseChanged(() => { if (ActivityOnline.Instance is { IsWndShown: true } a) a.ChooseActivity(a.m_nChooseIndex, true); });

    /// <summary>The mall's bought counts came: a shown centre lays the chosen activity out again (a goods' limit, a free gift taken).</summary>
    void IShopCountsChanged.ShopCountsChanged()
    {
        if (ActivityOnline.Instance is { IsWndShown: true } a) a.ChooseActivity(a.m_nChooseIndex, true);
    }

    /// <summary>The server's opening time came: the activities counted in days after it are dated.</summary>
    void IOpeningDated.OpeningDated()
    {
        if (ActivityOnline.Instance is not { } activities) return;
        activities.InitTaskData();
        activities.CheckAcitityStatus(false);
    }

    /// <summary>A theme card's red point: the theme has something to claim.</summary>
    bool IThemeRedPoints.ThemeRedPoint(int themeId) => ActivityOnline.Instance?.m_ActivityThemeRedpoint.GetValueOrDefault(themeId) ?? false;

    /// <summary>The centre on a theme tab.</summary>
    public void OpenCentre(int index) => ActivityOnline.Instance?.Open(index);
    void IThemeCentre.OpenThemeCentre(int index) => OpenCentre(index);
    void IThemeCentre.RefreshCentreTimes()
    {
        if (ActivityOnline.Instance is { IsWndShown: true } centre) centre.RefreshTimeShow();
    }

    public const string NoActivityOpen = "暂未有活动开启";

    /// <summary>The town's centre button: a line while no activity is open, the box while the centre is closed, else the centre.</summary>
    void OpenFromTown()
    {
        if (!AnyOpen) zqUICharacter.Instance?.ShowMsgLine(NoActivityOpen, MSGCOLOR.Yellow);
        else if (CentreClosed) ButtonLines.Info(ButtonLines.Text("activityclose"));
        else OpenCentre(0);
    }

    /// <summary>Whether an activity is open now, and whether the centre is closed.</summary>
    public bool AnyOpen => ActivityOnline.IsHaveActivityOpen();
    public bool CentreClosed => ActivityOnline.Instance?.m_bActivityClose ?? true;

    /// <summary>The activities' open states checked again (the town's themes).</summary>
    void IThemeCentre.CheckThemes() => ActivityOnline.Instance?.CheckAcitityStatus(true);

    /// <summary>Whether a theme has a big class of activities to show.</summary>
    public bool ThemeShown(int themeId) => ActivityOnline.Instance?.IsActivityBigClassItems(themeId) ?? false;

    /// <summary>The town's hint icons this feature lights (the new-server days, the growth fund).</summary>
    TownActFlags ITownFlags.TownFlags(DateTime now) => ActivityOnline.Instance?.TownFlags() ?? TownActFlags.None;

    /// <summary>The hero's level changed: the activities' and the fund's red points.</summary>
    public void LevelChanged(int from, int to) => ActivityOnline.Instance?.CheckRedPoint();

    /// <summary>A hint icon of the town was tapped: the new-server awards (1013) or the growth fund (1014); false for another.</summary>
    public bool HintIcon(int actId)
    {
        switch (actId)
        {
            case 1013: NewServerAwardWnd.Instance?.Show(true); return true;
            case 1014: zqFundWnd.Instance?.Show(true); return true;
            default: return false;
        }
    }
}
