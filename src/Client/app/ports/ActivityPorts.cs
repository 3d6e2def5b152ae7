namespace ZQ;

// The ports the activity feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The mall's bought counts came, or goods it delivered by itself (the activity centre lays its goods out again by their limits).</summary>
public interface IShopCountsChanged
{
    void ShopCountsChanged();
}

/// <summary>A task's jump to an owned treasure box of the kind <c>ntype</c> (the box window opened on it).</summary>
public interface ITreasureBoxJump
{
    void Goto_OpenTreasure(int ntype);
}

/// <summary>The main task list came from the gate (the activity centre's task pages follow it).</summary>
public interface ITaskListCame
{
    /// <summary>The list is in the store, before the mission windows take it.</summary>
    void TaskListCame();
    /// <summary>The mission windows took it.</summary>
    void TaskListTaken();
}

/// <summary>The activity centre's red points of the themes, which the mall's theme cards show.</summary>
public interface IThemeRedPoints
{
    /// <summary>Whether the theme has something to claim (false for a theme the centre does not know).</summary>
    bool ThemeRedPoint(int themeId);
}

/// <summary>The server's opening time came (once a process): the activities counted in days after it are dated, before the town's theme cards are built.</summary>
public interface IOpeningDated
{
    void OpeningDated();
}

/// <summary>The activity centre as the features it lists see it: its red point checked again, the node the special activities' entries hang under.</summary>
public interface IActivityCentre
{
    /// <summary>The town's activity entry's red point from the themes' red points.</summary>
    void CheckRedPoint();
    /// <summary>The centre's node of the special activities (null while the centre is not built).</summary>
    GameObject? SpecialActivityNode { get; }
}

/// <summary>A task's jump by its condition kind, as the activity centre's go buttons take it (a line only when the hero is below the jump's level).</summary>
public interface ITaskJump
{
    void TaskFunc(int conditionId, int taskGoLevel, int para0, int para1, int para2, int para3);
}

/// <summary>The activity centre's side of the task stream: a task of a timed activity listed, its progress, its removal, and a list or gain to redraw after.</summary>
public interface IActivityTaskStream
{
    void ActivityTaskListed(Protocol.CliProto.SMainTaskInfo r);
    void ActivityTaskProgress(Protocol.CliProto.SC_MAIN_TASK_INFO_NTF m);
    void ActivityTaskRemoved(Protocol.CliProto.SC_REMOVE_MAIN_TASK_NTF m);
    void ActivityTasksChanged();
}
