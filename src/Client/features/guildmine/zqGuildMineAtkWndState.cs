namespace ZQ;

/// <summary>
/// <see cref="zqGuildMineAtkWnd"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqGuildMineAtkWnd))]
public sealed class zqGuildMineAtkWndState
{
    public ulong m_uuSelectID = zqPetProperty.EmptyId;
}
