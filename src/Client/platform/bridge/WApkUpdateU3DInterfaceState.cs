namespace ZQ.Login;

/// <summary>
/// <see cref="WApkUpdateU3DInterface"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class WApkUpdateU3DInterfaceState
{
    public WApkUpdateU3DCallback? m_callback;
    public bool bUpdating;
}
