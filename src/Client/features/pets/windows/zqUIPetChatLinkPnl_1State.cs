using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqUIPetChatLinkPnl_1"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUIPetChatLinkPnl_1))]
public sealed class zqUIPetChatLinkPnl_1State
{
    public GameObject? m_PetModel;
    public uint m_nPetTemplateID;
}
