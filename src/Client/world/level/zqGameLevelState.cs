namespace ZQ;

/// <summary>
/// <see cref="zqGameLevel"/>'s class-level values of one client life, read and written under its
/// names: the level object of the current scene, the type forced on the next one, the callers
/// waiting for the next level start and the frame-rate display.
/// </summary>
public sealed class zqGameLevelState
{
    public zqGameLevel.LevelType NextLevelType = zqGameLevel.LevelType.None;
    public zqGameLevel? instance;
    public NotifyLevelAwake? notifyLevelStart;
    public bool m_bShowFps;
    public string m_strDebugInfo = string.Empty;

}
