namespace ZQ;

/// <summary>
/// <see cref="zqUIDivineEquipConciseWnd"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUIDivineEquipConciseWnd))]
public sealed class zqUIDivineEquipConciseWndState
{
    public bool bIsDivineEquipConcise;
}
