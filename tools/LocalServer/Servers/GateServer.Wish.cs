/*
 * Runs the wish event, in which a role turns over a hidden layout of cards for gold, picks one
 * award to wish for, and claims login awards. OnWishMessage routes each request to one method.
 * Each request that changes something does its checks and its changes inside one ChangeWish
 * callback, which returns null to refuse or the gold and diamond change to apply. Log lines and
 * answers are built afterwards from variables the callback filled. Positions, cards, awards,
 * floors and turns count from 1 in the stored data, while login days are sent counting from 0.
 */
using LocalServer.Awards;
using LocalServer.Wish;

namespace LocalServer.Servers;

// The wish event: the state a role asks for, flips paid in gold card by card (a lucky card turns
// the next two over free, a wish card pays the turn's wished award), the wished award once a turn
// from the floor's unused ones, the next turn only after all 21 cards and before the last, and the
// login awards of today and of 2 and 5 days logged in, each once.
public sealed partial class GateServer
{
    public static readonly WishCatalogue WishDefs = WishCatalogue.Sample();

    /// <summary>Refusal codes of the wish requests.</summary>
    public const int WishOk = 0, WishBadRequest = 1, WishNoGold = 2, WishTaken = 3, WishNotYet = 4;

    /// <summary>
    /// False leaves the message to other handlers. True also covers a role that InGame turned down,
    /// since the message was still one of the event's.
    /// </summary>
    private bool OnWishMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_WISHMARK_QUERY_DATA_REQ or CS_WISHMARK_CARD_START_TURN_REQ or CS_FESTIVITY_MONEY_TREE_SHAKE_REQ or CS_WISHMARK_START_NEXT_TURN_REQ or CS_WISHMARK_LOGIN_GET_AWARD_REQ)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        // The filter above lets five types through and four are named here, so the default arm is
        // the plain state query.
        peer.Send(message switch
        {
            CS_WISHMARK_CARD_START_TURN_REQ flip => WishFlip(role, flip.m_Type, flip.m_Pos),
            CS_FESTIVITY_MONEY_TREE_SHAKE_REQ wish => [WishChoose(role, wish.m_AwardID)],
            CS_WISHMARK_START_NEXT_TURN_REQ => [WishNextTurn(role)],
            CS_WISHMARK_LOGIN_GET_AWARD_REQ claim => WishLogin(role, claim.m_Type, claim.m_ID),
            _ => [WishState(role)],
        });
        return true;
    }

    /// <summary>Today's login day of the event (1-based, from the role's creation day, at most 7) and the days logged in.</summary>
    (int Day, int Sum) WishDays(RoleRecord role)
    {
        // Both numbers come from the same login count and stop at 7: on the ninth day the result
        // is (7, 7).
        int days = LoginDays(role);
        return (Math.Min(days, 7), Math.Min(days, 7));
    }

    /// <summary>The turn's cards laid out: a fixed order per role and turn, so a lost answer does not move them.</summary>
    static List<int> WishLayout(ulong role, int floor, int turn)
    {
        var ids = Enumerable.Range(1, WishCatalogue.Cards).ToList();
        // A Random with a given seed repeats its sequence, so equal role, floor and turn give
        // equal layouts. The unchecked cast lets a large role id wrap instead of throwing.
        var rnd = new Random(unchecked((int)role * 31 + floor * 7 + turn));
        for (int i = ids.Count - 1; i > 0; i--)
        {
            // Shuffles from the end, swapping each place with one at or before it; i + 1 is
            // exclusive, so a card may also stay where it is.
            int j = rnd.Next(i + 1);
            (ids[i], ids[j]) = (ids[j], ids[i]);
        }
        return ids;
    }

    /// <summary>
    /// Reads the stored state without changing it. Each list is cut to the length of its array in
    /// the message, with the count set to match.
    /// </summary>
    SC_WISHMARK_QUERY_DATA_RSP WishState(RoleRecord role)
    {
        var d = _store.GetWish(role.DbId);
        var (day, sum) = WishDays(role);
        var m = new SC_WISHMARK_QUERY_DATA_RSP
        {
            m_ID = WishCatalogue.EventId, m_FloorID = d.Floor, m_TurnID = d.Turn, m_TurnOver = (byte)(d.Flipped.Count >= WishCatalogue.Cards ? 1 : 0),
            m_SelectAwardID = (byte)d.Select, m_AccDaySum = sum, m_DayIndex = day - 1,
        };
        m.m_AwardIDsCount = Math.Min(d.Used.Count, m.m_AwardIDs.Length);
        for (int i = 0; i < m.m_AwardIDsCount; i++) m.m_AwardIDs[i] = (byte)d.Used[i];
        m.m_CardPosCount = Math.Min(d.Flipped.Count, m.m_CardPos.Length);
        for (int i = 0; i < m.m_CardPosCount; i++) m.m_CardPos[i] = (byte)d.Flipped[i];
        m.m_DayIDsCount = Math.Min(d.Days.Count, m.m_DayIDs.Length);
        // Stored days count from 1 and the message's from 0, so day 1 goes out as 0; WishLogin
        // adds the 1 back.
        for (int i = 0; i < m.m_DayIDsCount; i++) m.m_DayIDs[i] = d.Days[i] - 1;
        m.m_RcvDayIDsCount = Math.Min(d.Sums.Count, m.m_RcvDayIDs.Length);
        for (int i = 0; i < m.m_RcvDayIDsCount; i++) m.m_RcvDayIDs[i] = d.Sums[i] - 1;
        return m;
    }

    /// <summary>Items, gold and diamonds of a reward list into the change's items, noting the new stacks.</summary>
    static (long Money, long Diamonds) WishPay(List<GearRow> items, IEnumerable<(int Item, int Count)> rewards, List<GearRow> gained, List<(int, int)> paid)
    {
        // Gold and diamonds are only summed here and handed back for the caller to return from its
        // change; other items go straight into the given list.
        long money = 0, diamonds = 0;
        foreach (var (item, count) in rewards)
        {
            if (item <= 0 || count <= 0) continue;
            paid.Add((item, count));
            if (item == AwardCatalogue.Gold) money += count;
            else if (item is AwardCatalogue.Diamonds or AwardCatalogue.OtherDiamonds) diamonds += count;
            else
                foreach (var st in Give(items, item, count))
                    if (!gained.Contains(st)) gained.Add(st);
        }
        return (money, diamonds);
    }

    /// <summary>
    /// A single flip (type 0) at a position, or the automatic flip (type 1) from the first unflipped
    /// position until a wish card or the turn's end; each card counted costs the ticket, and the
    /// whole flip is refused when the gold does not cover it.
    /// </summary>
    CMessage[] WishFlip(RoleRecord role, int type, int pos)
    {
        // These lists live outside the callback because the answer is built from them after the
        // change is over.
        var revealed = new List<(int Pos, int Card)>();
        var gained = new List<GearRow>();
        var paid = new List<(int, int)>();
        int error = WishOk;
        bool ok = _store.ChangeWish(role.DbId, (d, items, purse) =>
        {
            // A missing layout is made on the first flip; being seeded, it comes out the same each
            // time for this turn.
            if (d.Layout.Count != WishCatalogue.Cards) d.Layout = WishLayout(role.DbId, d.Floor, d.Turn);
            var open = Enumerable.Range(1, WishCatalogue.Cards).Where(p => !d.Flipped.Contains(p)).ToList();
            // Refuses an unknown type, a turn with no cards left, and a single flip at a position
            // already open or out of range.
            if (type is not (0 or 1) || open.Count == 0 || type == 0 && !open.Contains(pos))
            {
                error = WishBadRequest;
                return null;
            }
            // The cards turned over, in order, and how many of them are paid.
            var order = type == 0 ? [pos, .. open.Where(p => p != pos)] : open;
            // Counted cards are paid for; free is how many of the next ones are not. A single flip
            // that hits a lucky card goes on to two ordinary ones: counted stays 1, free runs 2,
            // 1, 0, and three cards are shown for one price.
            int counted = 0, free = 0;
            foreach (int p in order)
            {
                var card = WishDefs.Card(d.Layout[p - 1]);
                if (free > 0) free--;
                else
                {
                    if (type == 0 && counted == 1) break;
                    counted++;
                }
                revealed.Add((p, d.Layout[p - 1]));
                // A second lucky card among the free ones sets the count back to 2, so the run
                // goes on. An automatic flip stops at a wish card only when no free cards are
                // pending.
                if (card is { Luck: true }) free = 2;
                else if (free == 0 && (type == 0 || card is { Wish: true })) break;
            }
            long price = (long)counted * WishCatalogue.TicketCount;
            // Checked before any card is marked as flipped and before winnings are added, so a
            // refusal leaves the turn as it was and prizes can't help pay the price.
            if (purse is null || purse.NonMoney < price)
            {
                error = WishNoGold;
                // Cleared so that a refused answer does not reveal the cards.
                revealed.Clear();
                return null;
            }
            var rewards = new List<(int, int)>();
            foreach (var (p, id) in revealed)
            {
                d.Flipped.Add(p);
                var card = WishDefs.Card(id);
                // A wish card pays only if a wish was made: floor 2 with award 3 reads
                // Floors[1][2]. Without a wish the card is still used up, and a lucky card pays
                // nothing itself.
                if (card is { Wish: true, Luck: false } && d.Select is >= 1 and <= 5) rewards.Add(WishDefs.Floors[d.Floor - 1][d.Select - 1]);
                else if (card is { Luck: false, Wish: false }) rewards.Add((card.Item, card.Count));
            }
            var (money, diamonds) = WishPay(items, rewards, gained, paid);
            // The last card closes the turn, and its award is struck off for the rest of the
            // floor.
            if (d.Flipped.Count >= WishCatalogue.Cards) WishUse(d);
            // Price and winnings are settled as one sum: a price of 100 with 30 gold won gives
            // -70.
            return (money - price, diamonds);
        });
        _log.Info($"gate: role {role.DbId} wish flip {type}/{pos}: {(ok ? revealed.Count + " cards" : "refused " + error)}");
        var ack = new SC_WISHMARK_CARD_START_TURN_RSP { m_Type = (byte)type, m_Pos = (byte)pos, m_ErrorCode = ok ? WishOk : error };
        ack.m_ResInfoCount = Math.Min(revealed.Count, ack.m_ResInfo.Length);
        for (int i = 0; i < ack.m_ResInfoCount; i++) ack.m_ResInfo[i] = new WISHMARK_CARD_INFO { m_Pos = (byte)revealed[i].Pos, m_AwardID = revealed[i].Card };
        ack.m_Items = new SXITEMS { m_ItemCount = (ushort)Math.Min(paid.Count, ack.m_Items.m_Items.Length) };
        for (int i = 0; i < ack.m_Items.m_ItemCount; i++) ack.m_Items.m_Items[i] = new SXITEM { m_TID = paid[i].Item1, m_CT = paid[i].Item2 };
        if (!ok) return [ack];
        // Stack notices and the role's updated values go before the answer; a refusal sends the
        // answer alone.
        return [.. Gains(gained), VolatileOf(_store.FindRole(role.DbId) ?? role), ack];
    }

    /// <summary>The ended turn's award is used: its wish, else the floor's lowest unused one.</summary>
    static void WishUse(WishData d)
    {
        // With no wish and awards 1 and 3 used, this picks 2. When all five are used it gives 0
        // and nothing is added.
        int award = d.Select != 0 ? d.Select : Enumerable.Range(1, 5).FirstOrDefault(a => !d.Used.Contains(a));
        if (award != 0 && !d.Used.Contains(award)) d.Used.Add(award);
    }

    SC_FESTIVITY_MONEY_TREE_SHAKE_RSP WishChoose(RoleRecord role, int award)
    {
        int error = WishOk;
        _store.ChangeWish(role.DbId, (d, _, _) =>
        {
            // The order decides the code: a used award, one out of range or a finished turn is a
            // bad request even if a wish is already set. An accepted wish then stays until the
            // next turn.
            error = award is < 1 or > 5 || d.Used.Contains(award) || d.Flipped.Count >= WishCatalogue.Cards ? WishBadRequest
                : d.Select != 0 ? WishTaken : WishOk;
            if (error != WishOk) return null;
            d.Select = award;
            // A pair of zeros still counts as a change, so the wish is kept though no money moves;
            // null would refuse it.
            return (0, 0);
        });
        _log.Info($"gate: role {role.DbId} wishes for award {award}: {(error == WishOk ? "set" : "refused " + error)}");
        return new SC_FESTIVITY_MONEY_TREE_SHAKE_RSP { m_AwardID = (byte)award, m_ErrorCode = error };
    }

    SC_WISHMARK_START_NEXT_TURN_RSP WishNextTurn(RoleRecord role)
    {
        int error = WishOk;
        var after = (Floor: 0, Turn: 0);
        _store.ChangeWish(role.DbId, (d, _, _) =>
        {
            // Numbers the turns across floors. If a floor had 5 turns, floor 1 turn 5 would be 5,
            // and the next, 6, would give floor 2 turn 1.
            int turn = (d.Floor - 1) * WishCatalogue.TurnsPerFloor + d.Turn;
            if (d.Flipped.Count < WishCatalogue.Cards || turn >= WishDefs.LastTurn)
            {
                error = WishNotYet;
                // A refusal reports the floor and turn the role is still on.
                after = (d.Floor, d.Turn);
                return null;
            }
            turn++;
            int floor = (turn - 1) / WishCatalogue.TurnsPerFloor + 1;
            // Used awards belong to a floor, so they carry over between its turns and are dropped
            // only on moving to another.
            if (floor != d.Floor) d.Used.Clear();
            (d.Floor, d.Turn, d.Select) = (floor, turn - (floor - 1) * WishCatalogue.TurnsPerFloor, 0);
            d.Flipped.Clear();
            // Must come after the new floor and turn are set, because they are part of the
            // shuffle's seed.
            d.Layout = WishLayout(role.DbId, d.Floor, d.Turn);
            after = (d.Floor, d.Turn);
            return (0, 0);
        });
        _log.Info($"gate: role {role.DbId} wish next turn: {(error == WishOk ? $"floor {after.Floor} turn {after.Turn}" : "refused " + error)}");
        return new SC_WISHMARK_START_NEXT_TURN_RSP { m_ErrorCode = error, m_NextFloorID = after.Floor, m_NextTurnID = after.Turn };
    }

    /// <summary>
    /// Type 0 claims the daily award, for today's day only; type 1 claims the award for days logged
    /// in, with id 1 for two days and id 4 for five. Any other pair finds no award.
    /// </summary>
    CMessage[] WishLogin(RoleRecord role, int type, int id)
    {
        var (day, sum) = WishDays(role);
        var gained = new List<GearRow>();
        var paid = new List<(int, int)>();
        int error = WishOk;
        bool ok = _store.ChangeWish(role.DbId, (d, items, _) =>
        {
            (int, int)? award = type switch
            {
                0 when id + 1 == day && day <= WishDefs.Daily.Length => WishDefs.Daily[day - 1],
                1 when id + 1 == 2 && sum >= 2 => WishDefs.TwoDays,
                1 when id + 1 == 5 && sum >= 5 => WishDefs.FiveDays,
                _ => null,
            };
            // Daily and summed claims are remembered in separate lists, so claiming day 2 doesn't
            // use up the two-day award.
            var taken = type == 0 ? d.Days : d.Sums;
            error = award is null ? WishNotYet : taken.Contains(id + 1) ? WishTaken : WishOk;
            if (error != WishOk) return null;
            // Marked as taken in the same change that pays it, so a repeated request gets
            // WishTaken.
            taken.Add(id + 1);
            return WishPay(items, [award!.Value], gained, paid);
        });
        _log.Info($"gate: role {role.DbId} wish login award {type}/{id}: {(ok ? "paid" : "refused " + error)}");
        var ack = new SC_WISHMARK_LOGIN_GET_AWARD_RSP { m_Type = (byte)type, m_ID = id, m_ErrorCode = ok ? WishOk : error };
        // A claim pays a single reward, so the answer has one item at most, and none when the
        // claim is refused.
        ack.m_Items = new SXITEMS { m_ItemCount = (ushort)Math.Min(paid.Count, 1) };
        if (paid.Count > 0) ack.m_Items.m_Items[0] = new SXITEM { m_TID = paid[0].Item1, m_CT = paid[0].Item2 };
        if (!ok) return [ack];
        return [.. Gains(gained), VolatileOf(_store.FindRole(role.DbId) ?? role), ack];
    }
}
