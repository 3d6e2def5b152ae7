namespace ZQ;

/// <summary>
/// <see cref="zqUIPetWarPnl"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUIPetWarPnl))]
public sealed class zqUIPetWarPnlState
{
    public ulong m_uuSelectID = zqPetProperty.EmptyId;
}
