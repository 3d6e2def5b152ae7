namespace LocalServer.Servers;

// Fashion merging: two fashion pieces of one part in the fashion bag and a merger of a grade that
// fits become one piece, in one transaction of the role's items in SQLite; a refusal changes
// nothing and is told to the player.
public sealed partial class GateServer
{
    public const string TextCannotMerge = "该时装组合不能合成！", TextMergerTooLow = "合成器品质不足！", TextNoMerger = "没有合成器！";

    private bool OnFashionMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_ROLE_AVATAR_MERGE_REQ or CS_AVATAR_TRANSFER_REQ or CS_AVATAR_TRANSFER_CANCEL_REQ or CS_ROLE_AVATAR_SEAL_REQ or CS_ROLE_AVATAR_NEW_MERGE_REQ)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        peer.Send(message switch
        {
            CS_ROLE_AVATAR_MERGE_REQ m => MergeFashion(role, m.m_DBID1, m.m_DBID2, m.m_BoxID),
            CS_AVATAR_TRANSFER_REQ t => Transfer(role, t.m_Position, t.m_SurfaceTID, t.m_PropertyUID),
            CS_AVATAR_TRANSFER_CANCEL_REQ c => CancelTransfer(role, c.m_Position, c.m_PropertyUID),
            CS_ROLE_AVATAR_SEAL_REQ e => Enchant(role, e),
            CS_ROLE_AVATAR_NEW_MERGE_REQ n => ConvertFashion(role, n),
            _ => [],
        });
        return true;
    }

    public const int TransferDone = 0, TransferRefused = 1;

    /// <summary>
    /// A worn piece of the slot takes the look of a fashion template of the same slot the role owns,
    /// for the look's gold, in one transaction of items and purse; anything else answers a refusal.
    /// </summary>
    private CMessage[] Transfer(RoleRecord role, int position, int lookTid, ulong pieceUid)
    {
        _ = PurseOf(role);
        var (done, _, _) = _store.ChangeGearPaying(role.DbId, (items, money) =>
        {
            var piece = items.Find(i => i.Uid == pieceUid && i.Pos == GearRow.Worn && ItemDefs.Def(i.Tid) is { Class: ItemCatalogue.ClassFashion } d && d.Slot == position);
            if (piece == null || ItemDefs.Def(lookTid) is not { Class: ItemCatalogue.ClassFashion } look || look.Slot != position || lookTid == piece.Tid) return null;
            if (!items.Any(i => i.Tid == lookTid)) return null;
            long cost = ItemDefs.TransferCost(lookTid);
            if (cost > money) return null;
            piece.Look = lookTid;
            return cost;
        });
        _log.Info($"gate: role {role.DbId} look {lookTid} on {pieceUid} at {position}: {(done ? "done" : "refused")}");
        var ack = new SC_AVATAR_TRANSFER_ACK { m_Result = done ? TransferDone : TransferRefused, m_Position = position };
        return done ? [ack, VolatileOf(role)] : [ack];
    }

    private CMessage[] CancelTransfer(RoleRecord role, int position, ulong pieceUid)
    {
        var (done, _) = _store.ChangeGear(role.DbId, items =>
        {
            var piece = items.Find(i => i.Uid == pieceUid && i.Pos == GearRow.Worn && i.Look > 0 && ItemDefs.Def(i.Tid)?.Slot == position);
            if (piece == null) return false;
            piece.Look = 0;
            return true;
        });
        return [new SC_AVATAR_TRANSFER_CANCEL_ACK { m_Result = done ? TransferDone : TransferRefused, m_Position = position }];
    }

    private CMessage[] MergeFashion(RoleRecord role, ulong first, ulong second, ulong mergerUid)
    {
        string? refusal = null;
        GearRow? made = null, merger = null;
        var (done, after) = _store.ChangeGear(role.DbId, items =>
        {
            GearRow? Piece(ulong uid) => items.Find(i => i.Uid == uid && i.Pos == GearRow.InBag && ItemDefs.Def(i.Tid)?.Class == ItemCatalogue.ClassFashion);
            var a = Piece(first);
            var b = first == second ? null : Piece(second);
            merger = items.Find(i => i.Uid == mergerUid && i.Pos == GearRow.InBag && i.Count > 0
                && ItemDefs.Def(i.Tid) is { Class: ItemCatalogue.ClassMerger, SubClass: ItemCatalogue.SubMerger });
            var da = a == null ? null : ItemDefs.Def(a.Tid);
            var db = b == null ? null : ItemDefs.Def(b.Tid);
            if (da == null || db == null || da.Slot != db.Slot || a!.Locked || b!.Locked) { refusal = TextCannotMerge; return false; }
            if (merger == null) { refusal = TextNoMerger; return false; }
            if (ItemCatalogue.LowestMerger(da.Quality, db.Quality, da.SubClass) is not { } lowest) { refusal = TextCannotMerge; return false; }
            if (merger.Tid < lowest) { refusal = TextMergerTooLow; return false; }
            items.Remove(a);
            items.Remove(b);
            if (--merger.Count <= 0) items.Remove(merger);
            made = new GearRow { Tid = ItemDefs.MergeResult(da, db).Tid };
            items.Add(made);
            return true;
        });
        if (!done) return Refuse(role, "fashion merge", refusal ?? TextCannotMerge);
        // The change's copies are handed back with the new row's uid set.
        var result = made;
        _log.Info($"gate: role {role.DbId} merged fashion {first} and {second} into {result?.Tid}");
        var answer = new List<CMessage> { new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = first }, new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = second } };
        var left = after.Find(i => i.Uid == mergerUid);
        answer.Add(left != null ? new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(left), m_EnterType = 0 } : new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = mergerUid });
        var ack = new SC_ROLE_AVATAR_MERGE_ACK();
        if (result != null) Fill(ack.m_Items, [Record(result)]);
        answer.Add(ack);
        return [.. answer];
    }

    public const string TextCannotEnchant = "该时装不能铭刻！", TextEnchantMaterials = "铭刻材料不符！";
    /// <summary>The value a line rolls between its minimum and maximum, both included (tests fix it).</summary>
    public Func<int, int, int> SealRoll = (min, max) => Random.Shared.Next(min, max + 1);

    /// <summary>
    /// Line k of a purple piece rolls anew for k + 1 other pieces of its part from the fashion bag,
    /// in one transaction: the materials go, the line takes its template's type and a value in its
    /// range. Anything that does not fit (a line out of range, a material missing, worn, locked, of
    /// another part or given twice) changes nothing and is told to the player.
    /// </summary>
    private CMessage[] Enchant(RoleRecord role, CS_ROLE_AVATAR_SEAL_REQ req)
    {
        int line = req.m_SealIndex;
        ulong[] given = [req.m_ItemUUID1, req.m_ItemUUID2, req.m_ItemUUID3];
        string refusal = TextCannotEnchant;
        GearRow? target = null;
        var (done, _) = _store.ChangeGear(role.DbId, items =>
        {
            target = items.Find(i => i.Uid == req.m_OwnUUID && i.Pos is GearRow.InBag or GearRow.Worn);
            var def = target == null ? null : ItemDefs.Def(target.Tid);
            if (def is not { Class: ItemCatalogue.ClassFashion } || line >= def.Seals.Length || line >= ItemCatalogue.SealLines) return false;
            refusal = TextEnchantMaterials;
            var uids = given.Take(line + 1).ToArray();
            if (given.Skip(line + 1).Any(u => u != 0) || uids.Distinct().Count() != uids.Length || uids.Contains(req.m_OwnUUID)) return false;
            var materials = uids.Select(u => items.Find(i => i.Uid == u && i.Pos == GearRow.InBag && !i.Locked && ItemDefs.Def(i.Tid) is { Class: ItemCatalogue.ClassFashion } d && d.Slot == def.Slot)).ToArray();
            if (materials.Any(m => m == null)) return false;
            foreach (var m in materials) items.Remove(m!);
            while (target!.Seals.Count < 2 * ItemCatalogue.SealLines) target.Seals.AddRange([ItemCatalogue.SealUnrolled, 0]);
            var (type, min, max) = def.Seals[line];
            target.Seals[2 * line] = type;
            target.Seals[2 * line + 1] = SealRoll(min, Math.Max(min, max));
            return true;
        });
        if (!done) return Refuse(role, "fashion enchant", refusal);
        _log.Info($"gate: role {role.DbId} enchanted line {line} of {req.m_OwnUUID}");
        var answer = new List<CMessage>();
        foreach (var u in given.Take(line + 1)) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = u });
        answer.Add(target!.Pos == GearRow.Worn ? new SC_ROLE_EQUIP_SINGLE_ENTER_NTF { m_Item = Record(target) } : new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(target), m_EnterType = 0 });
        answer.Add(new SC_ROLE_AVATAR_SEAL_ACK { m_SealIndex = req.m_SealIndex, m_OwnUUID = req.m_OwnUUID, m_ItemUUID1 = req.m_ItemUUID1, m_ItemUUID2 = req.m_ItemUUID2, m_ItemUUID3 = req.m_ItemUUID3 });
        return [.. answer];
    }

    public const string TextCannotConvert = "该时装不能分解！";
    /// <summary>The suit reward's roll, 0 to 9999 (tests fix it).</summary>
    public Func<int> ConvertRoll = () => Random.Shared.Next(ItemCatalogue.ConvertChanceWhole);

    /// <summary>The fashion fragments the role holds (its fragment stacks).</summary>
    int FashionCoinsOf(RoleRecord role) => _store.GetGear(role.DbId).Where(g => g.Tid == ItemCatalogue.FashionCoin).Sum(g => g.Count);

    /// <summary>
    /// Up to five fashion-bag pieces with a convert row become their fragments and, with the sum of
    /// their chances, the suit reward, in one transaction; anything else (a worn, locked or
    /// unknown piece, one given twice, none or too many) changes nothing and is told.
    /// </summary>
    private CMessage[] ConvertFashion(RoleRecord role, CS_ROLE_AVATAR_NEW_MERGE_REQ req)
    {
        int n = req.m_Count;
        var uids = n is > 0 and <= ItemCatalogue.ConvertMaterials ? req.m_OtherDBID.Take(n).ToArray() : [];
        var gained = new List<GearRow>();
        int coins = 0;
        bool suit = false;
        var (done, _) = _store.ChangeGear(role.DbId, items =>
        {
            if (uids.Length == 0 || uids.Distinct().Count() != uids.Length) return false;
            var pieces = uids.Select(u => items.Find(i => i.Uid == u && i.Pos == GearRow.InBag && !i.Locked && ItemDefs.ConvertOf(i.Tid) != null)).ToArray();
            if (pieces.Any(p => p == null)) return false;
            int prob = 0;
            foreach (var p in pieces)
            {
                var (pr, c) = ItemDefs.ConvertOf(p!.Tid)!.Value;
                prob += pr;
                coins += c;
                items.Remove(p);
            }
            gained.AddRange(Give(items, ItemCatalogue.FashionCoin, coins));
            suit = ConvertRoll() < prob;
            if (suit) gained.AddRange(Give(items, ItemCatalogue.ConvertSuitReward, 1));
            return true;
        });
        if (!done) return Refuse(role, "fashion convert", TextCannotConvert);
        _log.Info($"gate: role {role.DbId} converted {uids.Length} fashion piece(s) into {coins} fragments{(suit ? " and the suit reward" : "")}");
        var answer = new List<CMessage>();
        foreach (var u in uids) answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = u });
        // The copies the change worked on carry the new stacks' uids.
        foreach (var g in gained.Distinct()) answer.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(g), m_EnterType = 0 });
        answer.Add(VolatileOf(role));
        var ack = new SC_ROLE_AVATAR_NEW_MERGE_ACK();
        var received = new List<HeaderProto.SXITEM> { new() { m_TID = ItemCatalogue.FashionCoin, m_CT = coins } };
        if (suit) received.Add(new HeaderProto.SXITEM { m_TID = ItemCatalogue.ConvertSuitReward, m_CT = 1 });
        Fill(ack.m_Items, received);
        answer.Add(ack);
        return [.. answer];
    }
}
