using LocalServer.Items;
using LocalServer.Storage;
using Protocol;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace LocalServer.Servers;

// Gems: setting one from the bag into an open hole of a piece (a gem already there goes back to
// the bag), and merging three gems of a level into one of the next, once or many times over, for
// the level's gold. A refusal writes nothing and answers the line and the reply with its error; a
// success sends the bag and piece changes first and the reply last, so the client's refresh on
// the reply sees the new stacks.
public sealed partial class GateServer
{
    public const string TextNoHole = "该装备没有宝石孔", TextHoleLocked = "该宝石孔未开启", TextNotGem = "请选择宝石",
        TextGemNotFit = "该宝石无法镶嵌在此装备上", TextGemMax = "宝石已达最高等级", TextGemCount = "宝石数量不足", TextGemRefined = "请先取消宝石的精炼";
    public const int GemsPerMerge = 3, MaxGemMerges = 10000, GemRefused = 1;

    /// <summary>Whether a gem's slot mask lets it into a piece of that wear slot.</summary>
    public static bool GemFits(ItemDef gem, ItemDef piece) => piece.Slot is >= 0 and < 31 && (gem.HolePos & (1 << piece.Slot)) != 0;

    static bool IsGem(ItemDef d) => d.Class == ItemCatalogue.ClassRoleItem && d.SubClass == ItemCatalogue.SubGem;

    private CMessage[] GemOn(RoleRecord role, SROLE_HOLE_ON hole)
    {
        string? refusal = null;
        GearRow? piece = null;
        var changed = new List<GearRow>();
        var gone = new List<ulong>();
        int stacks = _store.GetBag(role.DbId).Count;
        var (done, _) = _store.ChangeGear(role.DbId, items =>
        {
            piece = items.Find(i => i.Uid == hole.m_ItemUUID);
            var d = piece == null ? null : ItemDefs.Def(piece.Tid);
            var gem = items.Find(i => i.Uid == hole.m_OtherUUID && i.Pos == GearRow.InBag && i.Count > 0);
            var gd = gem == null ? null : ItemDefs.Def(gem.Tid);
            if (piece == null || d == null) refusal = TextNoItem;
            else if (d.Holes <= 0) refusal = TextNoHole;
            else if (hole.m_HoleIndex >= d.Holes) refusal = TextHoleLocked;
            else if (gem == null || gd == null || !IsGem(gd)) refusal = TextNotGem;
            else if (!GemFits(gd, d)) refusal = TextGemNotFit;
            // A hole keeps only the gem's template: its refined lines would be lost.
            else if (ItemCatalogue.PlainGemTid(gem.Tid) != 0) refusal = TextGemRefined;
            else if (piece.GemAt(hole.m_HoleIndex) is not 0 and var old && !items.Any(i => i.Tid == old && i.Pos == GearRow.InBag && i.Count < (ItemDefs.Def(old)?.MaxNum ?? 1))
                && BagFull(items, stacks)) refusal = TextBagFull;
            if (refusal != null) return false;
            int before = piece!.GemAt(hole.m_HoleIndex);
            Take(items, [gem!], 1, changed, gone);
            if (before != 0) changed.AddRange(Give(items, before, 1));
            piece.SetGem(hole.m_HoleIndex, gem!.Tid);
            return true;
        });
        if (!done) return [.. Refuse(role, "gem set into " + hole.m_ItemUUID, refusal ?? TextNoItem), new SC_ROLE_HOLE_ON_ACK { m_Error = GemRefused, m_Hole = hole }];
        _log.Info($"gate: role {role.DbId} set gem {piece!.GemAt(hole.m_HoleIndex)} into hole {hole.m_HoleIndex} of {piece.Uid}");
        var answer = new List<CMessage>();
        foreach (var s in changed.Distinct()) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        foreach (var g in gone) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = g });
        answer.Add(Notice(piece));
        answer.Add(new SC_ROLE_HOLE_ON_ACK { m_Error = 0, m_Hole = hole });
        return [.. answer];
    }

    private CMessage[] GemMerge(RoleRecord role, SROLE_HOLE_MERGE2 merge)
    {
        string? refusal = null;
        var changed = new List<GearRow>();
        var gone = new List<ulong>();
        var gained = new List<GearRow>();
        ItemDef? made = null;
        int n = Math.Min(merge.m_Count, MaxGemMerges);
        int stacks = _store.GetBag(role.DbId).Count;
        PurseOf(role);
        var (done, _, _) = _store.ChangeGearPaying(role.DbId, (items, gold) =>
        {
            var gem = items.Find(i => i.Uid == merge.m_ItemUUID && i.Pos == GearRow.InBag);
            var gd = gem == null ? null : ItemDefs.Def(gem.Tid);
            made = gd == null ? null : ItemDefs.NextGem(gd);
            long cost = gd == null ? 0 : (long)n * (ItemCatalogue.GemMergeMoney(gd.Level) ?? 0);
            if (gem == null || gd == null) refusal = TextNoItem;
            else if (!IsGem(gd)) refusal = TextNotGem;
            // Merging makes a new gem: the refined lines of the three would be lost.
            else if (ItemCatalogue.PlainGemTid(gd.Tid) != 0) refusal = TextGemRefined;
            else if (made == null || ItemCatalogue.GemMergeMoney(gd.Level) == null) refusal = TextGemMax;
            else if (n < 1 || BagStacks(items, gd.Tid).Sum(s => (long)s.Count) < (long)n * GemsPerMerge) refusal = TextGemCount;
            else if (gold < cost) refusal = TextNoMoney;
            else if (!items.Any(i => i.Tid == made.Tid && i.Pos == GearRow.InBag && i.Count < made.MaxNum) && BagFull(items, stacks)) refusal = TextBagFull;
            if (refusal != null) return null;
            Take(items, BagStacks(items, gd!.Tid, gem), (long)n * GemsPerMerge, changed, gone);
            gained.AddRange(Give(items, made!.Tid, n));
            return cost;
        });
        if (!done)
            return [.. Refuse(role, "gem merge of " + merge.m_ItemUUID, refusal ?? TextNoItem), new SC_ROLE_HOLE_MERGE2_ACK { m_Error = GemRefused, m_Hole = merge }];
        _log.Info($"gate: role {role.DbId} merged {n} x {GemsPerMerge} gems into {made!.Tid}");
        var answer = new List<CMessage>();
        foreach (var s in changed.Concat(gained).Distinct()) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        foreach (var g in gone) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = g });
        answer.Add(VolatileOf(role));
        var ack = new SC_ROLE_HOLE_MERGE2_ACK { m_Error = 0, m_Hole = merge };
        ack.m_Drops.m_Count = 1;
        ack.m_Drops.m_List[0] = new SDropInfo { m_TemplateID = (uint)made.Tid, m_Count = n };
        answer.Add(ack);
        return [.. answer];
    }
}
