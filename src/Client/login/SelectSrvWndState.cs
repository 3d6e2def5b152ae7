using Engine;

namespace ZQ.Login;

/// <summary>
/// <see cref="SelectSrvWnd"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(SelectSrvWnd))]
public sealed class SelectSrvWndState
{
    public bool g_bIsNewServer;
    public GameObject? SelectSrvWnd_;
}
