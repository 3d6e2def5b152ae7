namespace ZQ;

/// <summary>The crash reporter's set-up calls, made in this order at level creation.</summary>
public interface IWCrashReportInterface
{
    void ConfigDebugMode(bool on);
    void EnableNativeEngine(bool on);
    void EnableEncryptLog(bool on);
    /// <summary>Null keeps the reporter's own dump folder.</summary>
    void SetDumpSaveDir(string? folder);
    void SetAppVersion(string version);
    void InitCrashHandler();
}

/// <summary>The follow camera on "@MainCamera".</summary>
public interface IzqGameCamera
{
    /// <summary>Advances the follow camera one frame.</summary>
    void tick();
    /// <summary>Toggles between the two camera angles.</summary>
    void ChangeCameraDistance();
    Vector3 Position { get; }
}

/// <summary>The player character as the level sees it.</summary>
public interface IzqMainChar
{
    GameObject gameObject { get; }
    Vector3 Position { get; }
}

/// <summary>
/// A debug scene's own hero, a component on the level object: the level's start takes it in place
/// of the player character (the player's operations then find no player character and do nothing).
/// </summary>
public interface ILevelStandInHero
{
    /// <summary>Makes the stand-in hero at the birth point; null without one.</summary>
    IzqMainChar? LoadMainChar(zqGameLevel level);
}

/// <summary>
/// A debug scene's own manual move for its stand-in hero, a component on the level object: the
/// level's manual move hands the joystick and keyboard axes to it in place of the player's move.
/// </summary>
public interface ILevelStandInMove
{
    void TickManualMove(zqGameLevel level, bool keyboardMove);
}

/// <summary>The battle-level logic on the level object's node.</summary>
public interface IzqTuiTuLogic
{
    void Init();
    /// <summary>The floating-number window of the fight, or none.</summary>
    IImageFontWnd? bubbleWindow { get; }
    /// <summary>A ray straight down from the point onto the navigation mesh (at most 10 m); the hit point when it hits.</summary>
    bool NavMesh_RayCast(Vector3 point, out Vector3 hit);
    /// <summary>A free ground point at the radius around the point (16 tries); else false and the point itself.</summary>
    bool BornPosition(Vector3 point, float radius, out Vector3 found);
    /// <summary>A free ground point between the two radii around the point (8 tries); else false and the point itself.</summary>
    bool RandomPosition(Vector3 point, float minRadius, float maxRadius, out Vector3 found);
}
