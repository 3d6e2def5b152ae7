using static ZQ.ResourceRetrieveItemType;

namespace ZQ;

/// <summary>
/// The missed rewards collected later, as the actors' messages hand them over: the server's offer
/// fills the retrieval record (<see cref="ResourceRetrieveMsg"/>), a collection's answer shows the
/// items taken and clears their counts in the record and its window.
/// </summary>
public static class ResourceRetrieveReplies
{
    static ResourceRetrieveMsg Retrieve => ResourceRetrieveMsg.Instance;

    /// <summary>The offer is asked again: the list and its diamond total start empty.</summary>
    public static void Asked()
    {
        Retrieve.m_ItemList.Clear();
        Retrieve.m_NumOfItems = 0;
        Retrieve.m_TotleRewardCost = 0;
    }

    /// <summary>The server's offer of missed rewards: the kinds on offer and their costs; the window opens when there is any.</summary>
    public static void Offer(SC_OL_REWARDS_INFO_ACK msg)
    {
        var m = Retrieve;
        m.m_Exp = msg.m_Exp;
        m.m_FreeRepute = msg.m_FreeRepute;
        m.m_BuyRepute = msg.m_BuyRepute;
        m.m_PTReward1ID = msg.m_PTReward1ID;
        m.m_PTReward2ID = msg.m_PTReward2ID;
        m.m_PTFreeReward1 = msg.m_PTFreeReward1;
        m.m_PTFreeReward2 = msg.m_PTFreeReward2;
        m.m_PTBuyReward1 = msg.m_PTBuyReward1;
        m.m_PTBuyReward2 = msg.m_PTBuyReward2;
        m.m_NumOfItems = 0;
        // Each answer states the whole offer: the list and the diamond total start again.
        m.m_ItemList.Clear();
        m.m_TotleRewardCost = 0;
        if (m.m_Exp != 0) m.m_ItemList.Add(Item_Exp);
        if (m.m_FreeRepute > 0 || m.m_BuyRepute > 0)
        {
            m.m_ItemList.Add(Item_reputation);
            m.m_PVPBuyRewardCost = msg.m_PVPBuyRewardCost;
            m.m_TotleRewardCost += m.m_PVPBuyRewardCost;
        }
        if (m.m_PTFreeReward1 > 0 || m.m_PTFreeReward2 > 0 || m.m_PTBuyReward1 > 0 || m.m_PTBuyReward2 > 0)
        {
            m.m_ItemList.Add(Item_PetStone);
            m.m_PTBuyRewardCost = msg.m_PTBuyRewardCost;
            m.m_TotleRewardCost += m.m_PTBuyRewardCost;
        }
        m.m_NumOfItems = m.m_ItemList.Count;
        Debug.Log("m_NumOfResouresFindBackItems" + m.m_NumOfItems);
        if (m.m_NumOfItems > 0) m.Panel?.OpenPanel();
    }

    /// <summary>The items a collection answer shows; the counts it clears follow when the window is there.</summary>
    public static void Collected(SC_OL_GET_REWARDS_ACK msg)
    {
        if (msg.m_Result != 0) return;
        var m = Retrieve;
        var panel = m.Panel;
        switch (msg.m_Type)
        {
            case 0 or 1:
                bool free = msg.m_Type == 0;
                int n = m.m_NumOfItems, k = panel == null ? 0 : free ? panel.GetFreeIconNums() : panel.GetDiamondIconNums();
                if (n < 1 || k < 1) return;
                var items = new GetItemTips.ItemInfo?[k];
                int at = 0;
                void Put(int item, long count)
                {
                    if (at >= k)
                    {
                        Debug.Log(free ? "resource free retrieve error!" : "resource diamond retrieve error!");
                        return;
                    }
                    items[at++] = new GetItemTips.ItemInfo(item, (int)count, 0);
                }
                for (int i = 0; i < n && i < m.m_ItemList.Count; i++)
                {
                    switch (m.m_ItemList[i])
                    {
                        case Item_Exp when free && m.m_Exp != 0: Put(zqActorMsg.ExpItemId, m.m_Exp); break;
                        case Item_reputation when (free ? m.m_FreeRepute : m.m_BuyRepute) > 0: Put(zqActorMsg.ReputeItemId, free ? m.m_FreeRepute : m.m_BuyRepute); break;
                        case Item_PetStone:
                            int c1 = free ? m.m_PTFreeReward1 : m.m_PTBuyReward1, c2 = free ? m.m_PTFreeReward2 : m.m_PTBuyReward2;
                            if (c1 > 0) Put(m.m_PTReward1ID, c1);
                            if (c2 > 0) Put(m.m_PTReward2ID, c2);
                            break;
                    }
                }
                ShowItems(items, k);
                if (panel == null) return;
                if (free)
                {
                    panel.SetGetAllBaseButtons(false);
                    // The rows taken for free end their diamond side too.
                    panel.SetGetAllDiamondButtons(false);
                    m.ClearFree();
                    m.ClearBought();
                }
                else
                {
                    panel.SetGetAllDiamondButtons(false);
                    // The rows bought held their free parts (experience has no diamond side and stays).
                    panel.SetBaseButtons(Item_reputation, false);
                    panel.SetBaseButtons(Item_PetStone, false);
                    m.ClearBought();
                    ClearFreeOf(m, Item_reputation);
                    ClearFreeOf(m, Item_PetStone);
                }
                panel.ReflashGetButtion();
                break;
            case 2:
                if (m.m_Exp != 0) ShowItems([new(zqActorMsg.ExpItemId, (int)m.m_Exp, 0)], 1);
                AfterOne(panel, Item_Exp);
                break;
            case 3:
                if (m.m_FreeRepute > 0) ShowItems([new(zqActorMsg.ReputeItemId, m.m_FreeRepute, 0)], 1);
                AfterOne(panel, Item_reputation);
                break;
            case 4:
                // Each count above 0 is shown, as the take-all lists them (one of the two may be 0).
                ShowPetTrial(m.m_PTReward1ID, m.m_PTFreeReward1, m.m_PTReward2ID, m.m_PTFreeReward2);
                AfterOne(panel, Item_PetStone);
                break;
            case 6:
                if (m.m_BuyRepute > 0) ShowItems([new(zqActorMsg.ReputeItemId, m.m_BuyRepute, 0)], 1);
                AfterOne(panel, Item_reputation);
                break;
            case 7:
                ShowPetTrial(m.m_PTReward1ID, m.m_PTBuyReward1, m.m_PTReward2ID, m.m_PTBuyReward2);
                AfterOne(panel, Item_PetStone);
                break;
        }
    }

    /// <summary>
    /// A row is retrieved once: a part for free, or, holding it, more for diamonds. Taking one side
    /// greys both and clears both (experience has only its free side).
    /// </summary>
    static void AfterOne(IResourceRetrievePanel? panel, ResourceRetrieveItemType type)
    {
        var m = Retrieve;
        if (panel == null) return;
        // Each side greys while its counts still say it was there, then they are cleared.
        panel.SetBaseButtons(type, false);
        if (type != Item_Exp) panel.SetDiamondButtons(type, false);
        ClearFreeOf(m, type);
        ClearDiamondOf(m, type);
        panel.ReflashGetButtion();
    }

    static void ClearFreeOf(ResourceRetrieveMsg m, ResourceRetrieveItemType type)
    {
        switch (type)
        {
            case Item_Exp: m.m_Exp = 0; break;
            case Item_reputation: m.m_FreeRepute = 0; break;
            case Item_PetStone: m.m_PTFreeReward1 = m.m_PTFreeReward2 = 0; break;
        }
    }

    static void ClearDiamondOf(ResourceRetrieveMsg m, ResourceRetrieveItemType type)
    {
        switch (type)
        {
            case Item_reputation:
                m.m_TotleRewardCost -= m.m_PVPBuyRewardCost;
                m.m_PVPBuyRewardCost = 0;
                m.m_BuyRepute = 0;
                break;
            case Item_PetStone:
                m.m_TotleRewardCost -= m.m_PTBuyRewardCost;
                m.m_PTBuyRewardCost = 0;
                m.m_PTBuyReward1 = m.m_PTBuyReward2 = 0;
                break;
        }
    }

    static void ShowPetTrial(int id1, int count1, int id2, int count2)
    {
        var items = new List<GetItemTips.ItemInfo?>();
        if (count1 > 0) items.Add(new(id1, count1, 0));
        if (count2 > 0) items.Add(new(id2, count2, 0));
        if (items.Count > 0) ShowItems([.. items], items.Count);
    }

    static void ShowItems(GetItemTips.ItemInfo?[] items, int count)
    {
        if (GetItemTips.Instance is not { } tips) return;
        tips.Init(zqActorMsg.ReceivedTitle, items, count, 0.3f, null, 0, 0, 0);
        tips.OpenPanel(false);
    }
}
