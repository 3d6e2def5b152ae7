/*
 * Handles the requests that advance, reroll, inherit and decompose divine pieces, and builds a new
 * role's first pieces. OnDivineMessage claims a message, hands it to one handler and sends what
 * that handler returns. A handler does its checks and changes inside one ChangeDivine callback:
 * returning a purse accepts the change, while setting a refusal text and returning null turns it
 * down. The rows touched are captured in locals, so the notices are built once the callback has
 * ended. Chances and random lines come from the single DivineRoll sequence, so an added or dropped
 * draw shifts the results that follow.
 */
using System.Numerics;

namespace LocalServer.Servers;

// Divine equipment: the role's first pieces with its starting kit, and the advance (2118 of type 4), reroll (6100),
// inherit (6101) and decompose (2113 of a divine piece) requests ruled by the divine rows and
// answered from SQLite. Each answer sends the item and purse notices first and the reply last, so
// the client's reply handler already sees what the change left.
public sealed partial class GateServer
{
    public const string TextDivineNoPiece = "神器不存在", TextDivineMaxRank = "该神器已进阶到最高等级", TextDivineNoStone = "神器源石不足",
        TextDivineNoCharm = "保护符不足", TextDivineNoMoney = "金币不足", TextDivineNoDust = "星辰粉不足", TextDivineNoCash = "钻石不足",
        TextDivineTooManyLocks = "锁定属性过多", TextDivineInheritWrong = "无法传承", TextDivineWorn = "不能分解已经装备的神器", TextDivineLocked = "不能分解已经锁定的神器";

    /// <summary>The draws of the divine rules (0 to 9999): one seeded sequence, so a run of the gate repeats.</summary>
    public Func<int> DivineRoll = new DivineDraws(65).Next;

    /// <summary>The next advance fails whatever the draw (a test's switch); it clears itself.</summary>
    public volatile bool DivineFailNext;

    sealed class DivineDraws(int seed)
    {
        readonly Random _random = new(seed);
        /// <summary>
        /// Random is not safe for concurrent use and this one sequence serves requests of different
        /// roles, hence the lock.
        /// </summary>
        public int Next() { lock (_random) return _random.Next(10000); }
    }

    /// <summary>The upgrade report's type of a divine advance.</summary>
    public const byte DivineUpType = 4;

    /// <summary>
    /// Null for a missing row, an unknown item and an item of another class alike, so callers need
    /// a single test before treating a row as divine.
    /// </summary>
    static ItemDef? DivineDef(GearRow? g) => g == null ? null : ItemDefs.Def(g.Tid) is { Class: ItemCatalogue.ClassArtifact } d ? d : null;

    /// <summary>A new role's first divine pieces (each with a trait and its random lines) and materials, given with its starting kit.</summary>
    private void AddDivineStarter(List<GearRow> items)
    {
        // Traits are dealt in table order, not drawn, and start over when the table runs out: with
        // 3 traits the fourth piece gets the first one again.
        int trait = 0;
        foreach (int tid in DivineCatalogue.StarterPieces())
        {
            var d = ItemDefs.Def(tid)!;
            var piece = new GearRow { Tid = tid, Rd = [DivineCatalogue.Traits[trait++ % DivineCatalogue.Traits.Length].Id] };
            for (int k = 0; k < DivineCatalogue.RandomCount(d.Quality); k++) piece.Rd2.Add(RandomLine());
            items.Add(piece);
        }
        // The returned rows are not needed here; ToList walks the whole result, so the materials
        // are added even if Give yields lazily.
        foreach (var (tid, count) in DivineCatalogue.StarterMaterials) Give(items, tid, count).ToList();
    }

    /// <summary>
    /// Uses two draws, the first for the property and the second for a level from 1 to 10: a second
    /// draw of 9999 gives 1 + 9 = 10, one of 40 gives 1. DivineYield later reads the level back as
    /// the buff id modulo 100.
    /// </summary>
    int RandomLine()
    {
        var p = DivineCatalogue.RandomProperties[DivineRoll() % DivineCatalogue.RandomProperties.Length];
        return DivineCatalogue.RandomBuff(p.Property, 1 + DivineRoll() % 10);
    }

    /// <summary>
    /// False means the message is not a divine one and nothing was sent; true means it was dealt
    /// with here, even when it was only logged and ignored.
    /// </summary>
    private bool OnDivineMessage(PeerConnection peer, GateState state, CMessage message)
    {
        var role = RoleOf(state);
        // Two of these message types also serve other items, so an upgrade counts by its type and
        // an event by whether its uid is a divine piece the role owns. An event without a role is
        // therefore not claimed.
        bool mine = message switch
        {
            CS_ROLE_ITEMUP_RPT r => r.m_UpType == DivineUpType,
            CS_ROLE_EVENT_REQ r => role != null && DivineDef(_store.GetGear(role.DbId).Find(g => g.Uid == r.m_ItemUUID)) != null,
            CS_ROLE_ITEM_ARTIFACT_REFRESH_REQ or CS_ROLE_ITEM_ARTIFACT_MERGE_REQ => true,
            _ => false,
        };
        if (!mine) return false;
        if (role is null)
        {
            _log.Info($"gate#{peer.Number}: {message.GetType().Name} without a role in the game; ignored");
            return true;
        }
        PurseOf(role);
        // Must be read before the handler runs, because the handler changes the stored gear that
        // the score is computed from.
        int scoreBefore = GearScore(role.DbId);
        var answer = message switch
        {
            CS_ROLE_ITEMUP_RPT r => DivineAdvance(role, r.m_ItemUUID, r.m_UseProtect == 1),
            CS_ROLE_EVENT_REQ r => DivineDecompose(role, r.m_ItemUUID),
            CS_ROLE_ITEM_ARTIFACT_REFRESH_REQ r => DivineConcise(role, r.m_ItemDBID, r.m_UseProtect),
            CS_ROLE_ITEM_ARTIFACT_MERGE_REQ r => DivineInherit(role, r.m_FromItemDBID, r.m_ToItemDBID),
            _ => [],
        };
        // A changed gear score adds the role's base record with its purse, placed after the
        // handler's own reply; an unchanged score adds nothing.
        if (GearScore(role.DbId) != scoreBefore && _store.FindAccount(role.AccountId) is { } account)
            answer = [.. answer, WithPurse(BasePro(role, account), role)];
        peer.Send(answer);
        return true;
    }

    /// <summary>The notices of a change: emptied stacks leave, changed stacks and pieces enter again (worn ones as worn).</summary>
    static List<CMessage> Changes(IEnumerable<GearRow> changed, IEnumerable<ulong> gone)
    {
        var list = new List<CMessage>();
        foreach (var g in changed.Distinct()) list.Add(Notice(g));
        foreach (var u in gone) list.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = u });
        return list;
    }

    /// <summary>
    /// Takes the full amount or nothing: the total is checked before any stack is touched. A need
    /// of 0, such as the charms of an unprotected advance, passes even with no stacks.
    /// </summary>
    static bool TakeStacks(List<GearRow> items, int tid, long need, List<GearRow> changed, List<ulong> gone)
    {
        var stacks = BagStacks(items, tid);
        if (stacks.Sum(s => (long)s.Count) < need) return false;
        Take(items, stacks, need, changed, gone);
        return true;
    }

    /// <summary>
    /// Success raises the rank by one. A failure still costs the gold and stones, and lowers the
    /// rank by one unless the attempt was protected, the rank is 0 or KeepsRank holds it.
    /// </summary>
    private CMessage[] DivineAdvance(RoleRecord role, ulong uid, bool protect)
    {
        string? refusal = null;
        GearRow? piece = null;
        bool success = false;
        var changed = new List<GearRow>();
        var gone = new List<ulong>();
        var (done, _, _) = _store.ChangeDivine(role.DbId, (purse, items) =>
        {
            piece = items.Find(i => i.Uid == uid);
            var d = DivineDef(piece);
            // The row is that of the rank aimed at, so a piece at rank 3 is priced and rolled by
            // row 4.
            var row = d == null ? null : DivineCatalogue.Up(d.Quality, piece!.Up + 1);
            if (d == null) refusal = TextDivineNoPiece;
            else if (piece!.Up >= DivineCatalogue.MaxRank || row == null) refusal = TextDivineMaxRank;
            if (refusal != null) return null;
            // Rates are in ten-thousandths and the division drops the fraction: 3 charms at a rate
            // of 15000 give 45000 / 10000 = 4. Multiplying as long keeps the product from
            // overflowing an int.
            long charms = protect ? (long)row!.Charms * d!.Extra2 / 10000 : 0;
            long stones = (long)d!.UpBaseExp * row!.Stones / 10000;
            long gold = (long)row.Money * d.UpBaseMoney / 10000;
            if (purse.NonMoney < gold) { refusal = TextDivineNoMoney; return null; }
            if (!TakeStacks(items, DivineCatalogue.AdvanceCharm, charms, changed, gone)) { refusal = TextDivineNoCharm; return null; }
            // The charms have already left the list by now, so a refusal here relies on
            // ChangeDivine discarding the list when it gets null.
            if (!TakeStacks(items, DivineCatalogue.Stone, stones, changed, gone)) { refusal = TextDivineNoStone; return null; }
            // Read and cleared only once everything is paid for, so a refused attempt leaves the
            // switch set for the next one.
            bool failNext = DivineFailNext;
            DivineFailNext = false;
            // A Chance of 3000 succeeds on draws 0 to 2999. A forced failure skips the draw,
            // leaving the sequence where it was.
            success = !failNext && DivineRoll() < row.Chance;
            if (success) piece!.Up++;
            else if (!protect && piece!.Up > 0 && !DivineCatalogue.KeepsRank(piece.Up)) piece.Up--;
            changed.Add(piece!);
            return purse with { NonMoney = (uint)(purse.NonMoney - gold) };
        });
        // Ranks of -1 mark a refusal; an attempt that was made and failed also has m_OK 0 but
        // carries the piece's real rank.
        if (!done)
            return [.. Refuse(role, "divine advance of " + uid, refusal ?? TextDivineNoPiece), new SC_ROLE_ITEMUP_NTF { m_ItemUUID = uid, m_OK = 0, m_Up = -1, m_CurUp = -1 }];
        _log.Info($"gate: role {role.DbId} divine advance of {uid} {(success ? "to " + piece!.Up : "failed, at " + piece!.Up)}{(protect ? " (protected)" : "")}");
        var answer = Changes(changed, gone);
        answer.Add(VolatileOf(role));
        answer.Add(new SC_ROLE_ITEMUP_NTF { m_ItemUUID = uid, m_Up = piece.Up, m_CurUp = piece.Up, m_OK = success ? (byte)1 : (byte)0 });
        return [.. answer];
    }

    /// <summary>
    /// A set bit k in the mask keeps random line k; the other lines are drawn anew. The trait in Rd
    /// is left alone.
    /// </summary>
    private CMessage[] DivineConcise(RoleRecord role, ulong uid, ulong mask)
    {
        string? refusal = null;
        GearRow? piece = null;
        var changed = new List<GearRow>();
        var gone = new List<ulong>();
        var (done, _, _) = _store.ChangeDivine(role.DbId, (purse, items) =>
        {
            piece = items.Find(i => i.Uid == uid);
            var d = DivineDef(piece);
            if (d == null || piece!.Rd2.Count == 0) { refusal = TextDivineNoPiece; return null; }
            // Only the bits of existing lines count; a mask naming more lines than the piece has locks nothing extra.
            ulong valid = piece.Rd2.Count >= 64 ? ulong.MaxValue : (1UL << piece.Rd2.Count) - 1;
            // With 3 lines valid is 7, so mask 13 (binary 1101) counts as 2 locks. 64 lines need
            // their own case because a shift by 64 wraps to a shift by 0.
            int locks = BitOperations.PopCount(mask & valid);
            var row = DivineCatalogue.Concise(d.Quality, d.Level, locks);
            if (row == null || locks > row.MaxLocks) { refusal = TextDivineTooManyLocks; return null; }
            if (purse.NonMoney < row.Money) { refusal = TextDivineNoMoney; return null; }
            if (!TakeStacks(items, DivineCatalogue.StarDust, row.StarDust, changed, gone)) { refusal = TextDivineNoDust; return null; }
            if (!TakeStacks(items, DivineCatalogue.ConciseCharm, row.Charms, changed, gone)) { refusal = TextDivineNoCharm; return null; }
            // Lines are replaced in place, so a kept line stays at its index and the same mask
            // fits the next reroll.
            for (int k = 0; k < piece.Rd2.Count; k++)
                if ((mask & (1UL << k)) == 0) piece.Rd2[k] = RandomLine();
            changed.Add(piece);
            return purse with { NonMoney = (uint)(purse.NonMoney - row.Money) };
        });
        if (!done) return Refuse(role, "divine reroll of " + uid, refusal ?? TextDivineNoPiece);
        _log.Info($"gate: role {role.DbId} rerolled {uid} keeping mask {mask}");
        var answer = Changes(changed, gone);
        answer.Add(VolatileOf(role));
        answer.Add(new SC_ROLE_ITEM_ARTIFACT_REFRESH_ACK { m_ItemDBID = uid, m_UseProtect = mask });
        return [.. answer];
    }

    /// <summary>
    /// Moves a rank between two pieces of the same slot and required level. The source must rank
    /// strictly higher; the target's own rank is overwritten, so ranks 5 and 2 become 0 and 5.
    /// </summary>
    private CMessage[] DivineInherit(RoleRecord role, ulong from, ulong to)
    {
        string? refusal = null;
        GearRow? source = null, target = null;
        var (done, _, _) = _store.ChangeDivine(role.DbId, (purse, items) =>
        {
            source = items.Find(i => i.Uid == from);
            target = items.Find(i => i.Uid == to);
            var ds = DivineDef(source);
            var dt = DivineDef(target);
            if (ds == null || dt == null || from == to) { refusal = TextDivineNoPiece; return null; }
            if (ds.Slot != dt.Slot || ds.NeedLevel != dt.NeedLevel || source!.Up <= target!.Up) { refusal = TextDivineInheritWrong; return null; }
            long cash = DivineCatalogue.InheritCash(source.Up);
            // Added as long, since two uint balances could overflow when summed.
            if ((long)purse.NonCash + purse.Cash < cash) { refusal = TextDivineNoCash; return null; }
            // The diamonds won in play go first, then the bought ones.
            uint fromNonCash = (uint)Math.Min(purse.NonCash, cash);
            // The target must be set before the source is cleared, or the rank would be lost.
            target.Up = source.Up;
            source.Up = 0;
            // At a cost of 50, a purse of 30 NonCash and 100 Cash ends with 0 and 80. The check
            // above keeps the Cash part from going below zero.
            return purse with { NonCash = purse.NonCash - fromNonCash, Cash = (uint)(purse.Cash - (cash - fromNonCash)) };
        });
        if (!done)
            return [.. Refuse(role, "divine inherit " + from + " -> " + to, refusal ?? TextDivineNoPiece),
                new SC_ROLE_ITEM_ARTIFACT_MERGE_ACK { m_Error = 1, m_FromItemDBID = from, m_ToItemDBID = to }];
        _log.Info($"gate: role {role.DbId} passed rank {target!.Up} from {from} to {to}");
        var answer = Changes([source!, target], []);
        answer.Add(VolatileOf(role));
        answer.Add(new SC_ROLE_ITEM_ARTIFACT_MERGE_ACK { m_Error = 0, m_FromItemDBID = from, m_ToItemDBID = to });
        return [.. answer];
    }

    /// <summary>What a piece decomposes into: stones by quality and rank; star dust by quality, or summed over its random lines by their levels.</summary>
    public static (int Stones, int StarDust) DivineYield(ItemDef d, GearRow g)
    {
        var (stones, dust) = DivineCatalogue.Decompose(d.Quality, g.Up);
        if (g.Rd2.Count == 0) return (stones, dust);
        long sum = 0;
        // Each line's share is rounded down before it is added: with a base of 100 and factors
        // 2500 and 3333, the sum is 25 + 33 = 58.
        foreach (int buff in g.Rd2) sum += (long)dust * DivineCatalogue.LevelFactor(buff % 100) / 10000;
        return (stones, (int)sum);
    }

    private CMessage[] DivineDecompose(RoleRecord role, ulong uid)
    {
        string? refusal = null;
        var changed = new List<GearRow>();
        var (done, _, _) = _store.ChangeDivine(role.DbId, (purse, items) =>
        {
            var piece = items.Find(i => i.Uid == uid);
            var d = DivineDef(piece);
            if (d == null) { refusal = TextDivineNoPiece; return null; }
            if (piece!.Pos == GearRow.Worn) { refusal = TextDivineWorn; return null; }
            if (piece.Locked) { refusal = TextDivineLocked; return null; }
            // The yield depends on the piece's rank and lines, and goes into the same item list
            // the piece is removed from, so all of it is one change.
            var (stones, dust) = DivineYield(d, piece);
            items.Remove(piece);
            changed.AddRange(Give(items, DivineCatalogue.Stone, stones));
            changed.AddRange(Give(items, DivineCatalogue.StarDust, dust));
            // Decomposing costs nothing, but the purse must still be returned because null would
            // mean a refusal.
            return purse;
        });
        if (!done) return Refuse(role, "divine decompose of " + uid, refusal ?? TextDivineNoPiece);
        _log.Info($"gate: role {role.DbId} decomposed {uid}");
        // The materials come before the piece's leave notice: the client's count of leaves ends the
        // decompose; the event's answer, as a sale's, ends the request's wait.
        var answer = Changes(changed, []);
        answer.Add(new SC_ROLE_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = uid });
        answer.Add(new SC_ROLE_EVENT_ACK { m_EventType = (byte)ERoleItemEvent.ROLE_ITEM_EVENT_SELL });
        return [.. answer];
    }
}
