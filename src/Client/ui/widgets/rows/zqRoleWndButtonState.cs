using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqRoleWndButton"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class zqRoleWndButtonState
{
    public AudioSource? asWin;
    public float fLastClick;
}
