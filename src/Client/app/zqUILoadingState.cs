using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqUILoading"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUILoading))]
public sealed class zqUILoadingState
{
    public GameObject? m_wnd;
    public GameObject? m_spRotate;
    public float m_RotateShowTime;
    public float m_fStartTime;
    public float m_fMaxTime;
}
