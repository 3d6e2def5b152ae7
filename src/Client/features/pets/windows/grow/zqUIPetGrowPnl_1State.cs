using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqUIPetGrowPnl_1"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUIPetGrowPnl_1))]
public sealed class zqUIPetGrowPnl_1State
{
    public uint m_nPetTemplateID;
    public GameObject? m_PetModel;
}
