namespace ZQ;

// The reset of the selected pet: what it gives back is listed in the received-items pop-up, whose
// action button asks the server for the reset.
public sealed partial class zqUIPetListPnl
{
    public const string ResetHeading = "领取成功：";
    public const int ResetTipsType = 5;

    /// <summary>
    /// What a reset of the pet gives back, item ids in the order they first appear: each evolve
    /// step's cost (a missing step row counts item 0 with 0), the books of every skill level learned,
    /// and one of each worn piece.
    /// </summary>
    public static List<(int Id, int Count)> ResetList(zqPetProperty pet)
    {
        var conf = zqConfDataMgr.Instance;
        var back = new List<(int Id, int Count)>();
        void Add(int id, int count)
        {
            int at = back.FindIndex(e => e.Id == id);
            if (at < 0) back.Add((id, count));
            else back[at] = (id, back[at].Count + count);
        }
        for (int s = 1; s <= pet.Up; s++)
        {
            var row = conf.GetPetUp((int)pet.TemplateID * 100 + s);
            if (row == null) Add(0, 0);
            else Add(zqConfDataMgr.IntOr(row, "Front.TID"), zqConfDataMgr.IntOr(row, "Front.Count"));
        }
        for (int slot = 0; slot < zqPetProperty.SkillSlots; slot++)
        {
            int current = pet.Skill[slot];
            // A skill chain runs upwards by id; a current id below its base learned nothing.
            for (int id = pet.BaseSkillOf(slot); id > 0 && id < current; id++)
            {
                if (!ConfigNumber.TryInt(conf.GetPetLearnSkillValueByStringKey(id, "CostItemID"), out int item)) continue;
                ConfigNumber.TryInt(conf.GetPetLearnSkillValueByStringKey(id, "CostItemCount"), out int count);
                Add(item, count);
            }
        }
        var worn = pet.m_Equip;
        if (worn != null)
            for (int i = 0; i < Math.Min(worn.m_ItemCount, worn.m_Items.Length); i++)
                if (worn.m_Items[i] is { } it && conf.GetItemById(it.m_TID) is { } t) Add(t.ID, 1);
        return back;
    }

    /// <summary>Lists what a reset of the selected pet gives back and asks for it; without an owned record of its kind nothing happens.</summary>
    public void OnClickResetBtn()
    {
        if (m_curPetData is not { } row || Store?.GetPetByTemplateID(row.iTemplateID) is not { } pet) return;
        var back = ResetList(pet);
        foreach (var (id, count) in back) Debug.Log(id.ToString(CultureInfo.InvariantCulture) + "   " + count.ToString(CultureInfo.InvariantCulture));
        if (GetItemTips.Instance is not { } tips) return;
        var lines = back.Select(e => (GetItemTips.ItemInfo?)new GetItemTips.ItemInfo(e.Id, e.Count, ulong.MaxValue)).ToArray();
        tips.Init(ResetHeading, lines, lines.Length, 0, null, ResetTipsType, 0, 0);
        tips.OpenPanel(false);
    }
}
