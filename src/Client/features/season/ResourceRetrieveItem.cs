using P = ZQ.SeasonPaths;

namespace ZQ;

/// <summary>
/// A row of the resource retrieval window: one kind of missed reward with its free side (two
/// slots) and its diamond side (two slots and the price). The window draws it
/// (<see cref="ResourceRetrievePanel"/>); its buttons take the row's side.
/// </summary>
public sealed class ResourceRetrieveItem : Behaviour
{
    public GameObject? m_Title, m_Vip, m_Reward0, m_Reward1, m_Reward2, m_Reward3, m_DiamondCost;
    public GameObject? m_BtnDiamondBuy, m_BtnDiamondBuyFinish, m_BtnBaseBuy, m_BtnBaseBuyFinish, rightBg;
    public GameObject? tzIcon0, tzIcon1, tzIcon2, tzIcon3;
    public int m_NumOfIcon;
    public ResourceRetrieveItemType m_ItemType;

    protected override void Awake() => Find();

    void Find()
    {
        GameObject? F(string path) => Transform.Find(path)?.GameObject;
        m_Title ??= F(P.RTitle); m_Vip ??= F(P.RVip); m_DiamondCost ??= F(P.RDiamondCost);
        m_Reward0 ??= F(P.RReward(0)); m_Reward1 ??= F(P.RReward(1)); m_Reward2 ??= F(P.RReward(2)); m_Reward3 ??= F(P.RReward(3));
        m_BtnDiamondBuy ??= F(P.RBtnDiamond); m_BtnDiamondBuyFinish ??= F(P.RDiamondBought);
        m_BtnBaseBuy ??= F(P.RBtnBase); m_BtnBaseBuyFinish ??= F(P.RBaseBought); rightBg ??= F(P.RRightBg);
        tzIcon0 ??= F(P.RReward(0) + "/icon"); tzIcon1 ??= F(P.RReward(1) + "/icon"); tzIcon2 ??= F(P.RReward(2) + "/icon"); tzIcon3 ??= F(P.RReward(3) + "/icon");
    }

    public void ReflashItem(ResourceRetrieveItemType kind)
    {
        Find();
        m_ItemType = kind;
        ResourceRetrievePanel.DrawRow(GameObject, kind);
        m_NumOfIcon = new[] { m_Reward0, m_Reward1, m_Reward2, m_Reward3 }.Count(r => r is { ActiveSelf: true });
    }

    public void BaseBuy_OnClick() => ResourceRetrievePanel.TakeFree(m_ItemType);

    public void DiamondBuy_OnClick() => ResourceRetrievePanel.TakeWithDiamonds(m_ItemType);
}
