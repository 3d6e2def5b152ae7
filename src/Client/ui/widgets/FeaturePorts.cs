namespace ZQ;

/// <summary>What the widgets ask of the activities and rewards managers.</summary>
public partial interface IActivityServices
{
    /// <summary>The battle pass has something to take.</summary>
    bool IsShowRedPoint();
}

