using LocalServer.Handbook;

namespace LocalServer.Servers;

// The collection handbook of the role in play, from SQLite: the full state at the role's entry
// (before the end of its self data), the level-up and the claims. A pet's first collection is
// claimable once the role ever had it, a soul or fashion piece once the role holds one, a pet's
// growth once it evolved or broke through; experience counts up and a level needs the next
// level's total. A refused request answers its error and changes nothing.
public sealed partial class GateServer
{
    static HandbookCatalogue? s_book;
    // Built on first use: the pet and item catalogues it reads are static fields of other parts of this class.
    public static HandbookCatalogue Book => s_book ??= HandbookCatalogue.Sample(Pets!, ItemDefs!);
    public const int CodeHandbookRefused = 1;

    static bool IsHandbookRequest(CMessage m) => m is CS_HANDBOOK_UP_REQ or CS_HANDBOOK_RCV_REQ;

    private bool OnHandbookMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsHandbookRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        peer.Send(message switch
        {
            CS_HANDBOOK_RCV_REQ r => HandbookClaim(role, r.m_Type, r.m_Value),
            _ => HandbookLevelUp(role),
        });
        return true;
    }

    /// <summary>The pets ever collected and the book's items the role holds now.</summary>
    (HashSet<uint> Pets, HashSet<int> Items) Collected(RoleRecord role)
    {
        var pets = _store.GetPets(role.DbId);
        var held = _store.GetGear(role.DbId).Select(g => g.Tid).Concat(pets.Items.Select(i => i.Tid)).ToHashSet();
        return (pets.Records.Where(Book.Pets.Contains).ToHashSet(), Book.Items.Where(held.Contains).ToHashSet());
    }

    /// <summary>The role's handbook as the client keeps it: activated items, claimable items, growth and first-collection pets.</summary>
    public SC_HANDBOOK_INFO_NTF HandbookInfo(RoleRecord role)
    {
        var d = _store.GetHandbook(role.DbId);
        var (pets, items) = Collected(role);
        var m = new SC_HANDBOOK_INFO_NTF { m_Level = d.Level, m_Exp = d.Exp };
        static int Fill(int[] into, IEnumerable<int> ids)
        {
            int n = 0;
            foreach (int id in ids.Take(into.Length)) into[n++] = id;
            return n;
        }
        m.m_ItemCount = Fill(m.m_ItemList, d.Activated.Order());
        m.m_CanRcvItemCount = Fill(m.m_CanRcvItemList, items.Where(i => !d.Activated.Contains(i)).Order());
        m.m_CanRcvPetsCount = Fill(m.m_CanRcvPetsList, d.PendingGains.Select(t => (int)t).Order());
        m.m_CanActPetsCount = Fill(m.m_CanActPetsList, pets.Where(p => !d.ClaimedPets.Contains(p)).Select(t => (int)t).Order());
        return m;
    }

    private CMessage HandbookLevelUp(RoleRecord role)
    {
        BookLevel? reached = null;
        int exp = 0;
        bool done = _store.ChangeHandbook(role.DbId, d =>
        {
            if (Book.Next(d.Level, d.Exp) is not { } next) return false;
            d.Level = next.Level;
            (reached, exp) = (next, d.Exp);
            return true;
        });
        if (!done || reached is null)
        {
            _log.Info($"gate: role {role.DbId} handbook level-up refused");
            return new SC_HANDBOOK_UP_ACK { m_Error = CodeHandbookRefused };
        }
        _log.Info($"gate: role {role.DbId} handbook reaches level {reached.Level}");
        return new SC_HANDBOOK_UP_ACK { m_Level = reached.Level, m_Exp = exp };
    }

    private CMessage HandbookClaim(RoleRecord role, int type, int value)
    {
        var (pets, items) = Collected(role);
        int exp = 0;
        bool done = _store.ChangeHandbook(role.DbId, d =>
        {
            switch (type)
            {
                case (int)EHandBook.EHandBook_GET_PET when value > 0 && pets.Contains((uint)value) && !d.ClaimedPets.Contains((uint)value):
                    d.ClaimedPets.Add((uint)value);
                    d.Exp += HandbookCatalogue.PetActivateExp;
                    break;
                case (int)EHandBook.EHandBook_GET_PET when value > 0 && d.PendingGains.Remove((uint)value):
                    d.Exp += HandbookCatalogue.PetGainExp;
                    break;
                case (int)EHandBook.EHandBook_GET_ITEM when items.Contains(value) && d.Activated.Add(value):
                    d.Exp += HandbookCatalogue.ItemExp;
                    break;
                default: return false;
            }
            exp = d.Exp;
            return true;
        });
        if (!done)
        {
            _log.Info($"gate: role {role.DbId} handbook claim {type}/{value} refused");
            return new SC_HANDBOOK_RCV_ACK { m_Error = CodeHandbookRefused, m_Type = type, m_Value = value };
        }
        return new SC_HANDBOOK_RCV_ACK { m_Type = type, m_Value = value, m_Exp = exp };
    }

    /// <summary>A collected pet evolved or broke through: its growth reward waits, and the client is told (unless its first collection still waits).</summary>
    public CMessage[] HandbookPetGrowth(RoleRecord role, uint tid, EHandBook type)
    {
        if (!Book.Pets.Contains(tid)) return [];
        var d = _store.GetHandbook(role.DbId);
        if (!d.ClaimedPets.Contains(tid)) return [];
        _store.ChangeHandbook(role.DbId, h => h.PendingGains.Add(tid) || true);
        return [new SC_HANDBOOK_ADD_EXP_NTF { m_Type = (int)type, m_Value = (int)tid }];
    }

    /// <summary>What a pet request changed for the handbook: a new kind's first collection, an evolve's or a break's growth.</summary>
    CMessage[] HandbookAfterPets(RoleRecord role, PetData before, PetData after)
    {
        var notes = new List<CMessage>();
        foreach (uint tid in after.Records.Except(before.Records).Where(Book.Pets.Contains))
            notes.Add(new SC_HANDBOOK_ADD_EXP_NTF { m_Type = (int)EHandBook.EHandBook_GET_PET, m_Value = (int)tid });
        foreach (var pet in after.Pets)
        {
            if (before.Pet(pet.Uid) is not { } was) continue;
            if (pet.Up > was.Up) notes.AddRange(HandbookPetGrowth(role, pet.Tid, EHandBook.EHandBook_PET_UP));
            else if (pet.Br > was.Br) notes.AddRange(HandbookPetGrowth(role, pet.Tid, EHandBook.EHandBook_PET_BR));
        }
        return [.. notes];
    }
}
