using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqUIPetCallPnl"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUIPetCallPnl))]
public sealed class zqUIPetCallPnlState
{
    public GameObject? m_PetModel;
}
