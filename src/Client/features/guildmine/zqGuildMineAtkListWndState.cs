namespace ZQ;

/// <summary>
/// <see cref="zqGuildMineAtkListWnd"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqGuildMineAtkListWnd))]
public sealed class zqGuildMineAtkListWndState
{
    public ulong m_uuSelectID = zqPetProperty.EmptyId;
    public int m_iAtkIndex;
}
