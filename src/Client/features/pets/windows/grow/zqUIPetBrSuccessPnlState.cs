using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqUIPetBrSuccessPnl"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class zqUIPetBrSuccessPnlState
{
    public ulong m_uuDBID;
    public int m_iBr_Old;
    public int m_iBr_New;
    public GameObject? m_PetModel;
}
