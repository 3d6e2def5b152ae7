namespace ZQ;

// The fragment counts: pet fragments and other pet materials (potions, stones, books), which the
// server reports as (item id, count) pairs. A kind's bag row shows its fragment's count.
public sealed partial class zqNewPetMgr
{
    public readonly Dictionary<int, SC_GATHER_ITEM> petGatherItemDB = new();

    SPetSmallClass? RowOfFragment(int itemId) => m_petBagList.Find(r => r.iGatherID == itemId);

    /// <summary>The full fragment list replaces the counts (a row whose fragment is no longer listed keeps its old count).</summary>
    public void CreatePetGatherList(SC_GATHER_INFO_NTF msg)
    {
        petGatherItemDB.Clear();
        int n = Math.Clamp(msg.m_Count, 0, msg.m_Gathers.Length);
        for (int i = 0; i < n; i++)
        {
            if (msg.m_Gathers[i] is not { m_ID: > 0 } g) continue;
            petGatherItemDB[g.m_ID] = new SC_GATHER_ITEM { m_ID = g.m_ID, m_CT = g.m_CT };
            if (RowOfFragment(g.m_ID) is { } row) row.iCurPaperNum = g.m_CT;
        }
    }

    /// <summary>One count changed; true when it is new.</summary>
    public bool addOrUpdatePetGatherItem(int itemId, int count)
    {
        bool added = !petGatherItemDB.TryGetValue(itemId, out var g);
        if (added) petGatherItemDB[itemId] = g = new SC_GATHER_ITEM();
        g!.m_ID = itemId;
        g.m_CT = count;
        if (RowOfFragment(itemId) is { } row) row.iCurPaperNum = count;
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.NotifyPetTrain();
        return added;
    }

    public bool removePetGatherItem(int itemId)
    {
        if (!petGatherItemDB.Remove(itemId)) return false;
        if (RowOfFragment(itemId) is { } row) row.iCurPaperNum = 0;
        return true;
    }

    public SC_GATHER_ITEM? getPetGatherItem(int itemId) => petGatherItemDB.GetValueOrDefault(itemId);
    public int GetPetGatherItemCountByTemplateID(int itemId) => petGatherItemDB.TryGetValue(itemId, out var g) ? g.m_CT : 0;

    /// <summary>The fragments that call a kind: its fragment item's "GatherCostCount"; 0 without the template or the item.</summary>
    public int getPetGatherMaxNumByPetId(int templateId) =>
        Conf.GetPetTemplate((uint)templateId) is { } t && Conf.GetItemById(t.GID) is { } item ? item.GatherCostCount : 0;

    public int getPetGatherCurNumByPetId(int templateId) =>
        Conf.GetPetTemplate((uint)templateId) is { } t ? GetPetGatherItemCountByTemplateID(t.GID) : 0;
}
