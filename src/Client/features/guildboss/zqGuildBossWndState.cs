using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqGuildBossWnd"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqGuildBossWnd))]
public sealed class zqGuildBossWndState
{
    public GameObject? m_BossModel;
}
