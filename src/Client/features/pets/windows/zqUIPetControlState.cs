using Engine;

namespace ZQ;

/// <summary>
/// <see cref="zqUIPetControl"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqUIPetControl))]
public sealed class zqUIPetControlState
{
    public GameObject? m_UIPetListPnl;
    public GameObject? m_UIPetWarPnl;
    public GameObject? m_UIPetBigTipPnl;
    public GameObject? m_UIPetCallWnd;
    public GameObject? m_UIPetGrowPnl;
    public GameObject? m_UIPetChatLinkPnl;
    /// <summary>Set each time the training window opens; a role selection clears it.</summary>
    public bool m_HasPetTrainWndOpened;
    public GameObject? m_UIPetTrainingWnd;
    public GameObject? m_UIPetTrainingHelpWnd;
    public GameObject? m_UIPetReBornWnd;
    public GameObject? m_UIPetReBornHelpWnd;
    public GameObject? m_UIPetEquipRefreshWnd;
    public GameObject? m_UIHunyinDescWnd;
    public GameObject? m_UIPetEquipWnd;
    public GameObject? m_UIPetBagWnd;
    public GameObject? m_UIPetBagHelpWnd;
    public GameObject? m_UIPetBookWnd;
}
