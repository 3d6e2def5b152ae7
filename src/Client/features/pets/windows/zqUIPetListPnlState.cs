using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqUIPetListPnl"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUIPetListPnl))]
public sealed class zqUIPetListPnlState
{
    public uint m_iNowSelectID;
    public GameObject? m_PetShowModel;
    public uint m_nPetTemplateID;
    public ulong s_curPetuuDBID = zqPetProperty.EmptyId;
}
