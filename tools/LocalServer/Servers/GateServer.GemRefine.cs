using LocalServer.Pets;

namespace LocalServer.Servers;

// Refining a bag gem with soul materials, and cancelling it. The gem is the items bag's and the
// materials are the pet store's: both change in one transaction, or neither. A plain gem's refine
// takes one gem of its stack into its refined form (a row of its own with its refined lines);
// the cancel turns a refined gem back into its plain form without its lines and gives nothing back.
// The counts and the gem go first, the reply last (it names the refined gem).
public sealed partial class GateServer
{
    sealed record GemChange(GearRow Target, List<GearRow> Changed, List<ulong> Gone);

    private bool OnGemRefine(PeerConnection peer, RoleRecord role, CMessage message)
    {
        var before = _store.GetPets(role.DbId);
        try
        {
            var change = _store.ChangePetsAndGear(role.DbId, (d, items) => message switch
            {
                CS_JINGLIAN_REQ r => RefineGem(d, items, r),
                CS_JINGLIAN_RESET_REQ r => ResetGem(items, r.m_itemUid),
                _ => throw No(1, "not a gem refine"),
            });
            var answer = new List<CMessage>(Changes(before, _store.GetPets(role.DbId), role).Gathers);
            foreach (var g in change.Changed.Distinct()) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(g), m_EnterType = 0 });
            foreach (var g in change.Gone) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = g });
            ulong uid = change.Target.Uid;
            answer.Add(message is CS_JINGLIAN_REQ q
                ? new SC_JINGLIAN_RES { m_errorCode = 0, m_type = 2, m_petid = q.m_petid, m_itemUid = uid, m_useGather = q.m_useGather }
                : new SC_JINGLIAN_RESET_RES { m_errorCode = 0, m_itemUid = uid });
            _log.Info($"gate#{peer.Number}: role {role.DbId} {(message is CS_JINGLIAN_REQ ? "refined" : "cancelled the refine of")} gem {uid}");
            peer.Send([.. answer]);
        }
        catch (PetRefusal refusal)
        {
            _log.Info($"gate#{peer.Number}: {message.GetType().Name} of role {role.DbId} refused: {refusal.Message}");
            peer.Send(RefusalAnswer(message, refusal.Code, before));
        }
        return true;
    }

    static GearRow BagGem(List<GearRow> items, ulong uid) =>
        items.Find(i => i.Uid == uid && i.Pos == GearRow.InBag && i.Count > 0 && ItemDefs.Def(i.Tid) is { } d && IsGem(d)) ?? throw No(1, "no such gem " + uid);

    static GemChange RefineGem(PetData d, List<GearRow> items, CS_JINGLIAN_REQ r)
    {
        var gem = BagGem(items, r.m_itemUid);
        int refined = ItemCatalogue.RefinedGemTid(gem.Tid);
        if (refined == 0 && ItemCatalogue.PlainGemTid(gem.Tid) == 0) throw No(3, "the gem does not refine");
        var material = PayRefine(d, r.m_useGather, 1, gem.Rd2.Count, PetCatalogue.GemRefineCost);

        var changed = new List<GearRow>();
        var target = gem;
        if (refined != 0 && gem.Count == 1) gem.Tid = refined;
        else if (refined != 0)
        {
            gem.Count--;
            target = new GearRow { Tid = refined, Count = 1, Pos = GearRow.InBag };
            items.Add(target);
        }
        changed.Add(gem);
        if (target != gem) changed.Add(target);
        RollRefined(target.Rd2, material);
        return new GemChange(target, changed, []);
    }

    static GemChange ResetGem(List<GearRow> items, ulong uid)
    {
        var gem = BagGem(items, uid);
        int plain = ItemCatalogue.PlainGemTid(gem.Tid);
        if (plain == 0) throw No(1, "the gem is not refined");
        gem.Tid = plain;
        gem.Rd2.Clear();
        return new GemChange(gem, [gem], []);
    }
}
