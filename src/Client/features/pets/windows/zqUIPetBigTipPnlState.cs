using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqUIPetBigTipPnl"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUIPetBigTipPnl))]
public sealed class zqUIPetBigTipPnlState
{
    public GameObject? m_PetModel;
}
