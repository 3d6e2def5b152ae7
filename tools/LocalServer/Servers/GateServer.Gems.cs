namespace LocalServer.Servers;

// Gems: setting one from the bag into an open hole of a piece (a gem already there goes back to
// the bag), taking one out of a hole into the bag, exchanging two gems of a level for one of that
// level of another kind, and merging three gems of a level into one of the next, once or many times over, for
// the level's gold. A refined gem keeps its refined lines in the hole (they are the hero's buffs
// while the piece is worn) and takes them back to the bag; three refined gems of a level merge
// into the refined gem of the next, which keeps the first one's lines. A refusal writes nothing
// and answers the line and the reply with its error; a success sends the bag and piece changes
// first and the reply last, so the client's refresh on the reply sees the new stacks.
public sealed partial class GateServer
{
    public const string TextNoHole = "该装备没有宝石孔", TextHoleLocked = "该宝石孔未开启", TextNotGem = "请选择宝石",
        TextGemNotFit = "该宝石无法镶嵌在此装备上", TextGemMax = "宝石已达最高等级", TextGemCount = "宝石数量不足",
        TextGemLevels = "只有同等级的宝石才能转换", TextGemRefined = "精炼宝石无法转换";
    public const int GemsPerMerge = 3, MaxGemMerges = 10000, GemRefused = 1, GemHoleEmpty = 2;

    /// <summary>Picks the kind an exchange gives among the candidates (a test may fix it).</summary>
    public Func<int, int> GemExchangeRoll = n => Random.Shared.Next(n);

    /// <summary>Whether a gem's slot mask lets it into a piece of that wear slot.</summary>
    public static bool GemFits(ItemDef gem, ItemDef piece) => piece.Slot is >= 0 and < 31 && (gem.HolePos & (1 << piece.Slot)) != 0;

    static bool IsGem(ItemDef d) => d.Class == ItemCatalogue.ClassRoleItem && d.SubClass == ItemCatalogue.SubGem;

    /// <summary>One gem into the bag: a plain one onto its stacks, a refined one (its lines given) a row of its own with its lines.</summary>
    static IEnumerable<GearRow> GiveGem(List<GearRow> items, int tid, IReadOnlyList<int> lines)
    {
        if (lines.Count == 0) return Give(items, tid, 1);
        var row = new GearRow { Tid = tid, Count = 1, Pos = GearRow.InBag, Rd2 = [.. lines] };
        items.Add(row);
        return [row];
    }

    /// <summary>Whether a gem coming back to the bag fits on a stack there (a refined one never does).</summary>
    static bool GemStacksOn(List<GearRow> items, int tid, IReadOnlyList<int> lines) =>
        lines.Count == 0 && items.Any(i => i.Tid == tid && i.Pos == GearRow.InBag && i.Rd2.Count == 0 && i.Count < (ItemDefs.Def(tid)?.MaxNum ?? 1));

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
            else if (piece.GemAt(hole.m_HoleIndex) is not 0 and var old && !GemStacksOn(items, old, piece.GemLinesAt(hole.m_HoleIndex))
                && BagFull(items, stacks)) refusal = TextBagFull;
            if (refusal != null) return false;
            int before = piece!.GemAt(hole.m_HoleIndex);
            var beforeLines = piece.GemLinesAt(hole.m_HoleIndex).ToList();
            var lines = gem!.Rd2.ToList();
            Take(items, [gem], 1, changed, gone);
            if (before != 0) changed.AddRange(GiveGem(items, before, beforeLines));
            piece.SetGem(hole.m_HoleIndex, gem.Tid, lines);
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
            else if (made == null || ItemCatalogue.GemMergeMoney(gd.Level) == null) refusal = TextGemMax;
            else if (n < 1 || BagStacks(items, gd.Tid).Sum(s => (long)s.Count) < (long)n * GemsPerMerge) refusal = TextGemCount;
            else if (gold < cost) refusal = TextNoMoney;
            else if (!items.Any(i => i.Tid == made.Tid && i.Pos == GearRow.InBag && i.Count < made.MaxNum) && BagFull(items, stacks)) refusal = TextBagFull;
            if (refusal != null) return null;
            var sources = BagStacks(items, gd!.Tid, gem);
            // A refined gem is one a row: each merge's first row passes its lines on to the gem it makes.
            var carried = Enumerable.Range(0, n).Select(k => sources.Count > k * GemsPerMerge ? sources[k * GemsPerMerge].Rd2.ToList() : []).ToList();
            Take(items, sources, (long)n * GemsPerMerge, changed, gone);
            if (carried.All(l => l.Count == 0)) gained.AddRange(Give(items, made!.Tid, n));
            else foreach (var lines in carried) gained.AddRange(GiveGem(items, made!.Tid, lines));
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

    /// <summary>
    /// Takes the gem out of a hole into the bag (a refined one with its lines). The take-all asks
    /// every hole in turn, so a hole with nothing in it (or none at all) is answered with its code
    /// alone; a missing piece or a full bag is refused with its line.
    /// </summary>
    private CMessage[] GemOff(RoleRecord role, SROLE_HOLE_OFF hole)
    {
        string? refusal = null;
        bool empty = false;
        GearRow? piece = null;
        int gem = 0;
        var changed = new List<GearRow>();
        int stacks = _store.GetBag(role.DbId).Count;
        var (done, _) = _store.ChangeGear(role.DbId, items =>
        {
            piece = items.Find(i => i.Uid == hole.m_ItemUUID);
            var d = piece == null ? null : ItemDefs.Def(piece.Tid);
            if (piece == null || d == null) refusal = TextNoItem;
            else if (hole.m_HoleIndex >= d.Holes || piece.GemAt(hole.m_HoleIndex) == 0) empty = true;
            else if (!GemStacksOn(items, piece.GemAt(hole.m_HoleIndex), piece.GemLinesAt(hole.m_HoleIndex)) && BagFull(items, stacks)) refusal = TextBagFull;
            if (refusal != null || empty) return false;
            gem = piece!.GemAt(hole.m_HoleIndex);
            var lines = piece.GemLinesAt(hole.m_HoleIndex).ToList();
            piece.SetGem(hole.m_HoleIndex, 0);
            changed.AddRange(GiveGem(items, gem, lines));
            return true;
        });
        if (empty)
        {
            _log.Info($"gate: hole {hole.m_HoleIndex} of {hole.m_ItemUUID} (role {role.DbId}) holds no gem to take out");
            return [new SC_ROLE_HOLE_OFF_ACK { m_Error = GemHoleEmpty, m_Hole = hole }];
        }
        if (!done) return [.. Refuse(role, "gem take-off from " + hole.m_ItemUUID, refusal ?? TextNoItem), new SC_ROLE_HOLE_OFF_ACK { m_Error = GemRefused, m_Hole = hole }];
        _log.Info($"gate: role {role.DbId} took gem {gem} out of hole {hole.m_HoleIndex} of {piece!.Uid}");
        var answer = new List<CMessage>();
        foreach (var s in changed.Distinct()) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        answer.Add(Notice(piece));
        answer.Add(new SC_ROLE_HOLE_OFF_ACK { m_Error = 0, m_Hole = hole });
        return [.. answer];
    }

    /// <summary>
    /// Two plain gems of one level (one uid named twice is two of its stack) for one plain gem of
    /// that level, of a kind neither of them is when the level has one; no gold.
    /// </summary>
    private CMessage[] GemExchange(RoleRecord role, SROLE_HOLE_REFRESH pair)
    {
        string? refusal = null;
        var changed = new List<GearRow>();
        var gone = new List<ulong>();
        var gained = new List<GearRow>();
        ItemDef? made = null;
        int stacks = _store.GetBag(role.DbId).Count;
        var (done, _) = _store.ChangeGear(role.DbId, items =>
        {
            var a = items.Find(i => i.Uid == pair.m_ItemUUID && i.Pos == GearRow.InBag && i.Count > 0);
            var b = items.Find(i => i.Uid == pair.m_Item2UUID && i.Pos == GearRow.InBag && i.Count > 0);
            var da = a == null ? null : ItemDefs.Def(a.Tid);
            var db = b == null ? null : ItemDefs.Def(b.Tid);
            if (a == null || b == null || da == null || db == null) refusal = TextNoItem;
            else if (!IsGem(da) || !IsGem(db)) refusal = TextNotGem;
            else if (a.Rd2.Count > 0 || b.Rd2.Count > 0 || ItemCatalogue.PlainGemTid(a.Tid) != 0 || ItemCatalogue.PlainGemTid(b.Tid) != 0) refusal = TextGemRefined;
            else if (da.Level != db.Level) refusal = TextGemLevels;
            else if (a == b && a.Count < 2) refusal = TextGemCount;
            if (refusal != null) return false;
            var level = ItemDefs.All.Where(d => IsGem(d) && d.Level == da!.Level && ItemCatalogue.PlainGemTid(d.Tid) == 0).OrderBy(d => d.Tid).ToList();
            var others = level.Where(d => d.Tid != a!.Tid && d.Tid != b!.Tid).ToList();
            var pool = others.Count > 0 ? others : level;
            made = pool[Math.Clamp(GemExchangeRoll(pool.Count), 0, pool.Count - 1)];
            if (a == b) Take(items, [a!], 2, changed, gone);
            else
            {
                Take(items, [a!], 1, changed, gone);
                Take(items, [b!], 1, changed, gone);
            }
            if (gone.Count == 0 && !items.Any(i => i.Tid == made.Tid && i.Pos == GearRow.InBag && i.Rd2.Count == 0 && i.Count < made.MaxNum) && BagFull(items, stacks))
            {
                refusal = TextBagFull;
                return false;
            }
            gained.AddRange(Give(items, made.Tid, 1));
            return true;
        });
        if (!done)
            return [.. Refuse(role, $"gem exchange of {pair.m_ItemUUID} and {pair.m_Item2UUID}", refusal ?? TextNoItem), new SC_ROLE_HOLE_REFRESH_ACK { m_Error = GemRefused, m_Hole = pair }];
        _log.Info($"gate: role {role.DbId} exchanged gems {pair.m_ItemUUID} and {pair.m_Item2UUID} for {made!.Tid}");
        var answer = new List<CMessage>();
        foreach (var s in changed.Concat(gained).Distinct()) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(s), m_EnterType = 0 });
        foreach (var g in gone) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = g });
        var ack = new SC_ROLE_HOLE_REFRESH_ACK { m_Error = 0, m_Hole = pair };
        ack.m_Drops.m_Count = 1;
        ack.m_Drops.m_List[0] = new SDropInfo { m_TemplateID = (uint)made.Tid, m_Count = 1 };
        answer.Add(ack);
        return [.. answer];
    }
}
