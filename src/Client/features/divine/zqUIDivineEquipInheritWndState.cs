namespace ZQ;

/// <summary>
/// <see cref="zqUIDivineEquipInheritWnd"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUIDivineEquipInheritWnd))]
public sealed class zqUIDivineEquipInheritWndState
{
    public ulong m_uuSrcDBID = zqUIDivineEquipInheritWnd.None;
    public ulong m_uuDstDBID = zqUIDivineEquipInheritWnd.None;
    public int m_iClickOfIcon;
    public int m_iConfirmOfIcon;
    public int iLevelOfLeftIcon;
    public int iLevelOfRightIcon;
    public int iUpLevelOfLeftIcon;
    public int iUpLevelOfRightIcon;
    public int iPosOfLeftIcon;
    public int iPosOfRightIcon;
    public bool bIsEquipInherit;
}
