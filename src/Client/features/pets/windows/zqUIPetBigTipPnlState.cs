using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqUIPetBigTipPnl"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class zqUIPetBigTipPnlState
{
    public GameObject? m_PetModel;
}
