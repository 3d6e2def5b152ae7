namespace LocalServer.Servers;

// The books a skill level learned with them takes from the role's bag, with the bag notices.
public sealed partial class GateServer
{
    /// <summary>The skill books in the role's bag.</summary>
    public int HeldSkillBooks(ulong role) => _store.GetGear(role).Where(g => g.Tid == ItemCatalogue.SkillBookItem && g.Pos == GearRow.InBag).Sum(g => g.Count);

    private List<CMessage> TakeSkillBooks(RoleRecord role, int count)
    {
        var changed = new List<GearRow>();
        var gone = new List<ulong>();
        _store.ChangeGear(role.DbId, items =>
        {
            var stacks = BagStacks(items, ItemCatalogue.SkillBookItem);
            if (stacks.Sum(s => (long)s.Count) < count) return false;
            Take(items, stacks, count, changed, gone);
            return true;
        });
        var answer = new List<CMessage>();
        foreach (var s in changed) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        foreach (var g in gone) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = g });
        return answer;
    }
}
