using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqGuildWorldBossWnd"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqGuildWorldBossWnd))]
public sealed class zqGuildWorldBossWndState
{
    public GameObject? m_BossModel;
}
