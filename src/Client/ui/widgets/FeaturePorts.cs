namespace ZQ;

/// <summary>What the widgets ask of the activities and rewards managers.</summary>
public partial interface IActivityServices
{
    /// <summary>The battle pass has something to take.</summary>
    bool IsShowRedPoint();
}

/// <summary>What the widgets ask of the missions manager.</summary>
public partial interface IMissionServices
{
    /// <summary>Refreshes the main-task window's state and gives the current main task id (0 when none).</summary>
    int CurrentMainTaskId();
    /// <summary>The lowest task id a locked system waits for.</summary>
    int unLockId { set; }
}

/// <summary>What the settings window asks of the tutorial: the touch-movement guide.</summary>
public partial interface IMissionServices
{
    /// <summary>The role's touch-guide preference (null when never offered).</summary>
    int? GuideKey { get; }
    void TouchGuide();
    void SkipTouchGuide();
    void ClearTouchGuide();
}

