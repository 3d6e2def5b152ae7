using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqUIDivineEquipControl"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUIDivineEquipControl))]
public sealed class zqUIDivineEquipControlState
{
    public GameObject? m_UIDivineEquipWnd;
    public GameObject? m_UIDivineEquipBagWnd;
    public GameObject? m_UIDivineEquipBagSelectWnd;
    public GameObject? m_UIDivineEquipDcpWnd;
    public GameObject? m_UIDivineEquipInheritWnd;
    public GameObject? m_UIDivineEquipConciseWnd;
    public GameObject? m_UIDivineEquipAdvancedWnd;
    public GameObject? m_UIDivineEquipDescWnd;
    public GameObject? m_UIDivineEquipAdvancedDescWnd;
    public GameObject? m_UIDivineEquipConciseDescWnd;
    public GameObject? m_UIDivineEquipDcpDescWnd;
    public GameObject? m_UIDivineEquipSapDropWnd;
    public GameObject? m_UIDivineEquipTipWnd;
}
