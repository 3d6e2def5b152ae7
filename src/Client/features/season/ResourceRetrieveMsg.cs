namespace ZQ;

public enum ResourceRetrieveItemType { Item_None = 0, Item_Exp = 1, Item_reputation = 2, Item_PetStone = 3 }

/// <summary>
/// What the player missed while offline and may still collect (free or for diamonds): the
/// server's numbers, the kinds listed, and the diamond total of the bought part.
/// </summary>
public sealed class ResourceRetrieveMsg
{
    /// <summary>The current life's record (a new life starts with an empty one).</summary>
    public static ResourceRetrieveMsg Instance => ClientLife.Current.Own<ResourceRetrieveMsg>();
    public static void Reset() => ClientLife.Current.Renew<ResourceRetrieveMsg>();

    public long m_Exp;
    public int m_FreeRepute, m_BuyRepute, m_PTReward1ID, m_PTReward2ID, m_PTFreeReward1, m_PTFreeReward2, m_PTBuyReward1, m_PTBuyReward2;
    public int m_PTBuyRewardCost, m_PVPBuyRewardCost, m_TotleRewardCost;
    public int m_NumOfItems;
    public readonly List<ResourceRetrieveItemType> m_ItemList = new();

    /// <summary>The retrieval window's panel; none while the window is not built.</summary>
    public IResourceRetrievePanel? Panel;

    /// <summary>A role's selection: nothing to retrieve until the server's next offer.</summary>
    public void ClearData()
    {
        m_Exp = 0;
        m_FreeRepute = m_BuyRepute = m_PTReward1ID = m_PTReward2ID = m_PTFreeReward1 = m_PTFreeReward2 = m_PTBuyReward1 = m_PTBuyReward2 = 0;
        m_PTBuyRewardCost = m_PVPBuyRewardCost = m_TotleRewardCost = m_NumOfItems = 0;
        m_ItemList.Clear();
    }

    public void ClearFree()
    {
        m_Exp = 0;
        m_FreeRepute = 0;
        m_PTFreeReward1 = m_PTFreeReward2 = 0;
    }

    public void ClearBought()
    {
        m_BuyRepute = 0;
        m_PTBuyReward1 = m_PTBuyReward2 = 0;
        m_TotleRewardCost = 0;
    }
}

/// <summary>The retrieval window's panel: its icons and buttons.</summary>
public interface IResourceRetrievePanel
{
    void OpenPanel();
    int GetFreeIconNums();
    int GetDiamondIconNums();
    void SetGetAllBaseButtons(bool enabled);
    void SetGetAllDiamondButtons(bool enabled);
    void SetBaseButtons(ResourceRetrieveItemType type, bool enabled);
    void SetDiamondButtons(ResourceRetrieveItemType type, bool enabled);
    void ReflashGetButtion();
}
