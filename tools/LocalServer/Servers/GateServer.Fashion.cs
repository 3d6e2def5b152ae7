using LocalServer.Items;
using LocalServer.Storage;
using LocalServer.Wire;
using Protocol;
using static Protocol.CliProto;

namespace LocalServer.Servers;

// Fashion merging: two fashion pieces of one part in the fashion bag and a merger of a grade that
// fits become one piece, in one transaction of the role's items in SQLite; a refusal changes
// nothing and is told to the player.
public sealed partial class GateServer
{
    public const string TextCannotMerge = "该时装组合不能合成！", TextMergerTooLow = "合成器品质不足！", TextNoMerger = "没有合成器！";

    private bool OnFashionMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_ROLE_AVATAR_MERGE_REQ or CS_AVATAR_TRANSFER_REQ or CS_AVATAR_TRANSFER_CANCEL_REQ)) return false;
        var role = state.SelectedRole != 0 ? _store.FindRole(state.SelectedRole) : null;
        if (role is null)
        {
            _log.Info($"gate#{peer.Number}: {message.GetType().Name} without a role in the game; ignored");
            return true;
        }
        peer.Send(message switch
        {
            CS_ROLE_AVATAR_MERGE_REQ m => MergeFashion(role, m.m_DBID1, m.m_DBID2, m.m_BoxID),
            CS_AVATAR_TRANSFER_REQ t => Transfer(role, t.m_Position, t.m_SurfaceTID, t.m_PropertyUID),
            CS_AVATAR_TRANSFER_CANCEL_REQ c => CancelTransfer(role, c.m_Position, c.m_PropertyUID),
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
}
