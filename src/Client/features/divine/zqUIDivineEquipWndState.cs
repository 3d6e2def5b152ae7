namespace ZQ;

/// <summary>
/// <see cref="zqUIDivineEquipWnd"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUIDivineEquipWnd))]
public sealed class zqUIDivineEquipWndState
{
    public int m_iTabPos;
    public bool m_BagOpen;
    public bool m_SelfOpen = true;
}
