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
        if (message is not CS_ROLE_AVATAR_MERGE_REQ merge) return false;
        var role = state.SelectedRole != 0 ? _store.FindRole(state.SelectedRole) : null;
        if (role is null)
        {
            _log.Info($"gate#{peer.Number}: {message.GetType().Name} without a role in the game; ignored");
            return true;
        }
        peer.Send(MergeFashion(role, merge.m_DBID1, merge.m_DBID2, merge.m_BoxID));
        return true;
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
