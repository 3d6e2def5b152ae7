namespace ZQ;

/// <summary>What the widgets ask of the fashion and handbook manager.</summary>
public interface IHandbookServices
{
    bool CanLevelUp();
    bool CanActivateOrGainPet();
    bool CanActivateSoulOrFashion();
}

/// <summary>What the widgets ask of the activities and rewards managers.</summary>
public interface IActivityServices
{
    /// <summary>The battle pass has something to take.</summary>
    bool IsShowRedPoint();
}

/// <summary>
/// The later subsystems the widgets reach, each through a narrow interface; empty until the
/// subsystem lands and installs itself (the widgets then skip the call).
/// </summary>
public static class WidgetPorts
{
    public static IHandbookServices? Handbook;
    public static IActivityServices? Activity;
    /// <summary>The town window (the UI manager's townUi).</summary>
    public static Func<Engine.GameObject?> TownUi = () => null;

    public static void ResetAll()
    {
        Handbook = null;
        Activity = null;
        TownUi = () => null;
    }
}
