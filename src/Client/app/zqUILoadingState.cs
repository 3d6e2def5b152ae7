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
    /// <summary>Who showed the mask last (the type and member that called), named when its time runs out.</summary>
    public string m_shownBy = string.Empty;
    /// <summary>How many times in this life the mask hid itself at its time limit: each one a wait nothing ended.</summary>
    public int m_timeouts;
    /// <summary>Who showed the mask that ran out last.</summary>
    public string m_ranOutBy = string.Empty;
}
