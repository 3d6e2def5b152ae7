namespace ZQ;

/// <summary>
/// <see cref="zqGMCmd"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqGMCmd))]
public sealed class zqGMCmdState
{
    public float m_fFps;
    public float m_fFpsTime;
    public int m_iFpsCount;
}
