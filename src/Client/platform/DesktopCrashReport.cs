namespace ZQ;

/// <summary>
/// The desktop has no crash reporter's kit (its native dump writer and upload are the phone
/// builds'): the level's set-up calls are taken and said once; the engine's own log records what a
/// crash leaves, and the frame-rate line stays empty.
/// </summary>
public sealed class DesktopCrashReport : IWCrashReportInterface
{
    bool _said;

    void NotHere()
    {
        if (_said) return;
        _said = true;
        Debug.Log("not on the desktop: the crash reporter");
    }

    public void ConfigDebugMode(bool on) => NotHere();
    public void EnableNativeEngine(bool on) => NotHere();
    public void EnableEncryptLog(bool on) => NotHere();
    public void SetDumpSaveDir(string? folder) => NotHere();
    public void SetAppVersion(string version) => NotHere();
    public void InitCrashHandler() => NotHere();
    public string DebugText() => string.Empty;
}
