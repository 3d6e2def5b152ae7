/*
 * Plays the wish event over one gate connection and checks both the answer codes and what the
 * store then holds for the role. The gate's clock reads the field _now, so a test passes a day by
 * moving that field instead of waiting. Each step builds on the purse, the flipped cards and the
 * claims left by the steps before it, so requests can't be reordered or dropped on their own.
 */
using LocalServer.Wish;
using static LocalServer.Tests.GateAsk;

namespace LocalServer.Tests;

/// <summary>
/// The wish event at the gate: a flip is paid per card and refused whole without the gold; a card
/// flipped twice is refused; the wish is set once a turn; the next turn waits for all 21 cards;
/// the login awards follow the days from the role's creation and pay once.
/// </summary>
public sealed class WishGateTests : GateTest
{
    // A role is created on the real day; the gate's clock starts there and moves on.
    DateTimeOffset _now = DateTimeOffset.Now;

    /// <summary>
    /// The lambda reads the field at each call, so assigning _now later moves the clock of a gate
    /// that is already running.
    /// </summary>
    protected override void Configure(LocalServerOptions o) => o.Levels.Clock = () => _now;

    [Fact]
    public async Task Flips_are_paid_per_card_and_the_next_turn_waits_for_the_last_card()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "wisher", "许愿人");
        var state = await AskAsync<SC_WISHMARK_QUERY_DATA_RSP>(gate, new CS_WISHMARK_QUERY_DATA_REQ());
        Assert.Equal((WishCatalogue.EventId, 1, 1, 0), (state.m_ID, state.m_FloorID, state.m_TurnID, state.m_CardPosCount));

        // Award 2 becomes the turn's wish. Asking for award 3 is then refused as taken although it
        // is another award, since the limit is one wish a turn.
        Assert.Equal(GateServer.WishOk, (await AskAsync<SC_FESTIVITY_MONEY_TREE_SHAKE_RSP>(gate, new CS_FESTIVITY_MONEY_TREE_SHAKE_REQ { m_AwardID = 2 })).m_ErrorCode);
        Assert.Equal(GateServer.WishTaken, (await AskAsync<SC_FESTIVITY_MONEY_TREE_SHAKE_RSP>(gate, new CS_FESTIVITY_MONEY_TREE_SHAKE_REQ { m_AwardID = 3 })).m_ErrorCode);
        Assert.Equal(GateServer.WishNotYet, (await AskAsync<SC_WISHMARK_START_NEXT_TURN_RSP>(gate, new CS_WISHMARK_START_NEXT_TURN_REQ())).m_ErrorCode);

        // Without the gold nothing is flipped.
        Store.SetPurse(role, new Purse(10, 0, 0, 100, 0));
        // The purse of 10 gold is below the price of one card. The refusal must leave no trace, so
        // the answer's item count and the stored flips are both checked.
        var poor = await AskAsync<SC_WISHMARK_CARD_START_TURN_RSP>(gate, new CS_WISHMARK_CARD_START_TURN_REQ { m_Type = 0, m_Pos = 5 });
        Assert.Equal((GateServer.WishNoGold, 0), (poor.m_ErrorCode, poor.m_ResInfoCount));
        Assert.Empty(Store.GetWish(role).Flipped);

        // Enough gold for this flip and for the rest of the turn's cards below, which are paid
        // from the same purse.
        Store.SetPurse(role, new Purse(50_000, 0, 0, 100, 0));
        uint gold = Gold(role);
        var one = await AskAsync<SC_WISHMARK_CARD_START_TURN_RSP>(gate, new CS_WISHMARK_CARD_START_TURN_REQ { m_Type = 0, m_Pos = 5 });
        Assert.Equal(5, one.m_ResInfo[0]!.m_Pos);
        // A card's prize can be the very item that pays for the flip. The balance is therefore
        // start minus price plus any such prize. Only the first m_ItemCount entries are summed, as
        // the slots behind them hold no item.
        long paidGold = one.m_Items.m_Items.Take(one.m_Items.m_ItemCount).Where(i => i!.m_TID == WishCatalogue.Ticket).Sum(i => (long)i!.m_CT);
        Assert.Equal(gold - WishCatalogue.TicketCount + paidGold, Gold(role));
        var again = await AskAsync<SC_WISHMARK_CARD_START_TURN_RSP>(gate, new CS_WISHMARK_CARD_START_TURN_REQ { m_Type = 0, m_Pos = 5 });
        Assert.Equal(GateServer.WishBadRequest, again.m_ErrorCode);

        // The count comes from the store, so the loop needs no knowledge of how many cards one
        // request turns. The assertion inside also ends it: a refused flip fails the test instead
        // of looping forever.
        while (Store.GetWish(role).Flipped.Count < WishCatalogue.Cards)
            Assert.Equal(GateServer.WishOk, (await AskAsync<SC_WISHMARK_CARD_START_TURN_RSP>(gate, new CS_WISHMARK_CARD_START_TURN_REQ { m_Type = 1 })).m_ErrorCode);
        // The wish made at the start is in the used list once the whole turn has been flipped.
        Assert.Equal([2], Store.GetWish(role).Used);
        var next = await AskAsync<SC_WISHMARK_START_NEXT_TURN_RSP>(gate, new CS_WISHMARK_START_NEXT_TURN_REQ());
        // The turn goes from 1 to 2 on the same floor. The new turn has its cards still unflipped,
        // so asking for another one at once is refused.
        Assert.Equal((GateServer.WishOk, 1, 2), (next.m_ErrorCode, next.m_NextFloorID, next.m_NextTurnID));
        Assert.Equal(GateServer.WishNotYet, (await AskAsync<SC_WISHMARK_START_NEXT_TURN_RSP>(gate, new CS_WISHMARK_START_NEXT_TURN_REQ())).m_ErrorCode);
        // The used award cannot be wished again on this floor.
        Assert.Equal(GateServer.WishBadRequest, (await AskAsync<SC_FESTIVITY_MONEY_TREE_SHAKE_RSP>(gate, new CS_FESTIVITY_MONEY_TREE_SHAKE_REQ { m_AwardID = 2 })).m_ErrorCode);
    }

    [Fact]
    public async Task Login_awards_follow_the_days_and_pay_once()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "loginwish", "登录人");
        // Type 0 claims the award of a single day, type 1 that of a number of days summed up. Both
        // ids count from zero.
        async Task<int> Claim(int type, int id) => (await AskAsync<SC_WISHMARK_LOGIN_GET_AWARD_RSP>(gate, new CS_WISHMARK_LOGIN_GET_AWARD_REQ { m_Type = (byte)type, m_ID = id })).m_ErrorCode;
        Assert.Equal(GateServer.WishNotYet, await Claim(0, 1));
        Assert.Equal(GateServer.WishOk, await Claim(0, 0));
        Assert.Equal(GateServer.WishTaken, await Claim(0, 0));
        Assert.Equal(GateServer.WishNotYet, await Claim(1, 1));
        _now = _now.AddDays(1);
        var state = await AskAsync<SC_WISHMARK_QUERY_DATA_RSP>(gate, new CS_WISHMARK_QUERY_DATA_REQ());
        // One day later the day index is 1, counted from zero, while the sum of days is 2, counted
        // from one. One day is listed as claimed, with id 0.
        Assert.Equal((1, 2, 1, 0), (state.m_DayIndex, state.m_AccDaySum, state.m_DayIDsCount, state.m_DayIDs[0]));
        Assert.Equal(GateServer.WishOk, await Claim(1, 1));
        Assert.Equal(GateServer.WishTaken, await Claim(1, 1));
        Assert.Equal(GateServer.WishNotYet, await Claim(1, 4));
        // The store keeps claims counted from one: the request for day id 0 is held as 1, and the
        // one for sum id 1 as 2.
        Assert.Equal([1], Store.GetWish(role).Days);
        Assert.Equal([2], Store.GetWish(role).Sums);
    }
}
