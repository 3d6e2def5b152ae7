/*
 * Feeds server replies in through _net.FromServer and reads what they did from
 * WishActivityMgr.Instance, the login window's static rules and the requests _net recorded. The
 * constructor swaps the store's tables for small ones with countable values, and Dispose puts the
 * old rows back. Most tests start with Query, which sets the whole state in one reply, and then
 * send a turn, next turn or claim on top of it. Days and sums are 1-based in the tests and the
 * client, and 0-based on the wire.
 */
namespace Client.Tests.Wish;

/// <summary>
/// The wish event's rules as its replies and windows apply them: turn and floor numbers, the
/// automatic flip's count, the turn's end at 21 cards, the award a finished turn uses, the login
/// awards' marks, claims and red point, and refusals that change nothing and ask the state again.
/// </summary>
public sealed class WishRuleTests : Client.Tests.Widgets.WidgetTest
{
    readonly global::Tests.Shared.WireTap _net;
    // The tables of the life the base class started.
    readonly WishActivityDataMgr _store;
    /// <summary>
    /// Copies of the rows, not references to the lists: the constructor empties the lists in place,
    /// which would empty a kept reference too.
    /// </summary>
    readonly (List<WishCard>, List<WishCardFloor>, List<WishMark>) _old;

    /// <summary>
    /// One card id for each mix of the two flags: 3 has neither, 1 is lucky, 2 is wished, 4 is
    /// both. Ids 5 to 21 have neither.
    /// </summary>
    const int Plain = 3, Lucky = 1, Wished = 2, LuckyWish = 4;

    public WishRuleTests()
    {
        _store = WishActivityDataMgr.Instance;
        WishActivityMsg.Init();
        _net = new global::Tests.Shared.WireTap(gate: true);
        _old = (_store.m_CardList.ToList(), _store.m_CardFloorList.ToList(), _store.m_WishMarkList.ToList());
        _store.m_CardList.Clear();
        // Exactly 21 cards, the number that ends a turn.
        _store.m_CardList.AddRange(Enumerable.Range(1, 21).Select(i => new WishCard
        {
            CardId = i, Luck = i is Lucky or LuckyWish, Wish = i is Wished or LuckyWish, Award = new WishItem { ItemId = 500, ItemCount = i },
        }));
        // Every award of floor f has the count f, so a reward list tells which floor it came from.
        _store.m_CardFloorList.Clear();
        for (int f = 1; f <= 4; f++)
            _store.m_CardFloorList.Add(new WishCardFloor { FloorId = f, Awards = [.. Enumerable.Range(1, 5).Select(a => new WishItem { ItemId = 31300 + a, ItemCount = f })] });
        // The ID has to match the m_ID of 7 that Query sends. The two sum awards have the counts 2
        // and 5, the same as the login sums they belong to.
        _store.m_WishMarkList.Clear();
        _store.m_WishMarkList.Add(new WishMark
        {
            ID = 7, Awards = [.. Enumerable.Range(1, 7).Select(d => new WishItem { ItemId = 31401, ItemCount = d })],
            AccLoginInfo1 = new WishItem { ItemId = 31601, ItemCount = 2 }, AccLoginInfo2 = new WishItem { ItemId = 31601, ItemCount = 5 },
        });
    }

    /// <summary>
    /// Refills the same list objects, and does so before base.Dispose ends the life that the store
    /// belongs to.
    /// </summary>
    public override void Dispose()
    {
        _net.Dispose();
        _store.m_CardList.Clear(); _store.m_CardList.AddRange(_old.Item1);
        _store.m_CardFloorList.Clear(); _store.m_CardFloorList.AddRange(_old.Item2);
        _store.m_WishMarkList.Clear(); _store.m_WishMarkList.AddRange(_old.Item3);
        base.Dispose();
    }

    static WishActivityMgr W => WishActivityMgr.Instance;

    /// <summary>
    /// Sends a full state reply. The days and sums lists are given 1-based and go out less one, but
    /// day goes out as it stands: day: 2 is the third day. The counts say how many array entries
    /// hold data.
    /// </summary>
    void Query(int floor, int turn, int[]? used = null, int[]? flipped = null, int day = 0, int sum = 1, int[]? days = null, int[]? sums = null)
    {
        var m = new SC_WISHMARK_QUERY_DATA_RSP { m_ID = 7, m_FloorID = floor, m_TurnID = turn, m_DayIndex = day, m_AccDaySum = sum };
        used ??= []; flipped ??= []; days ??= []; sums ??= [];
        m.m_AwardIDsCount = used.Length; for (int i = 0; i < used.Length; i++) m.m_AwardIDs[i] = (byte)used[i];
        m.m_CardPosCount = flipped.Length; for (int i = 0; i < flipped.Length; i++) m.m_CardPos[i] = (byte)flipped[i];
        m.m_DayIDsCount = days.Length; for (int i = 0; i < days.Length; i++) m.m_DayIDs[i] = days[i] - 1;
        m.m_RcvDayIDsCount = sums.Length; for (int i = 0; i < sums.Length; i++) m.m_RcvDayIDs[i] = sums[i] - 1;
        _net.FromServer(m);
    }

    /// <summary>
    /// Builds a flip reply; a position is the place on the table, a card is the id in m_CardList.
    /// </summary>
    SC_WISHMARK_CARD_START_TURN_RSP Turn(int type, params (int Pos, int Card)[] cards)
    {
        var m = new SC_WISHMARK_CARD_START_TURN_RSP { m_Type = (byte)type, m_ResInfoCount = cards.Length, m_Items = new SXITEMS() };
        for (int i = 0; i < cards.Length; i++) m.m_ResInfo[i] = new WISHMARK_CARD_INFO { m_Pos = (byte)cards[i].Pos, m_AwardID = cards[i].Card };
        return m;
    }

    [Fact]
    public void Turns_are_counted_over_the_floors_and_each_floor_offers_its_own_awards()
    {
        Query(2, 3);
        // The reply counts turns within a floor, the manager over all floors with five turns each:
        // floor 2, turn 3 is 5 + 3 = 8. Going back, turn 5 is still floor 1 and turn 6 is floor 2;
        // turn 21 lies past the last floor and gives null.
        Assert.Equal((7, 2, 8, true), (W.Id, W.floorId, W.turnId, W.IsOpen));
        foreach (var (turn, floor) in new[] { (5, 1), (6, 2), (20, 4) }) Assert.Equal(floor, W.GetFloorRewards(turn)![0].ItemCount);
        Assert.Null(W.GetFloorRewards(21));
        Assert.Equal(20, WishActivityMgr.LastTurn);
        Assert.Equal("11-15轮", zqWishFlipWnd.FloorTitle(3));
    }

    /// <summary>
    /// Plain + 1 is 4, the same id as LuckyWish, so the first row reads plain, lucky, lucky and
    /// wished, plain, plain. Id 99 is in no table and still counts: the last row gives all 3 of its
    /// cards.
    /// </summary>
    public static TheoryData<int[], int> AutoFlips => new()
    {
        { [Plain, Lucky, Plain + 1, Plain + 2, Plain + 3], 3 },
        { [Plain, Wished, Plain + 1, Plain + 2], 2 },
        { [LuckyWish, Plain, Plain + 1, Plain + 2], 2 },
        { [Plain, 99, Plain + 1], 3 },
    };

    [Theory, MemberData(nameof(AutoFlips))]
    public void An_automatic_flip_counts_the_cards_it_paid_for(int[] cards, int count) => Assert.Equal(count, WishActivityMsg.CountAutoFlips(cards));

    [Fact]
    public void The_turn_ends_with_its_twenty_first_card_and_uses_the_wished_award()
    {
        // Nineteen cards are open and award 3 is wished for. The twentieth card leaves the turn
        // running; the twenty-first ends it and adds 3 to the used awards.
        Query(1, 2, used: [1], flipped: [.. Enumerable.Range(1, 19)]);
        W.selectAwardId = 3;
        _net.FromServer(Turn(0, (20, Plain)));
        Assert.False(W.turnOver);
        _net.FromServer(Turn(0, (21, Plain)));
        Assert.True(W.turnOver);
        Assert.Equal([1, 3], W.AwardList);
    }

    [Fact]
    public void A_next_turn_on_the_same_floor_without_a_wish_uses_the_lowest_free_award_and_none_when_all_are_used()
    {
        Query(1, 2, used: [1, 3], flipped: [.. Enumerable.Range(1, 21)]);
        _net.FromServer(new SC_WISHMARK_START_NEXT_TURN_RSP { m_NextFloorID = 1, m_NextTurnID = 3 });
        // No award was wished for, and 1 and 3 are used, so 2 is the lowest one free. With all
        // five used, below, a 0 is added in its place.
        Assert.Equal([1, 3, 2], W.AwardList);
        Assert.Equal((3, false, 0), (W.turnId, W.turnOver, W.CardList.Count));
        Query(1, 5, used: [1, 2, 3, 4, 5], flipped: [.. Enumerable.Range(1, 21)]);
        _net.FromServer(new SC_WISHMARK_START_NEXT_TURN_RSP { m_NextFloorID = 1, m_NextTurnID = 5 });
        Assert.Contains(0, W.AwardList);
        // A new floor offers all its awards again.
        _net.FromServer(new SC_WISHMARK_START_NEXT_TURN_RSP { m_NextFloorID = 2, m_NextTurnID = 1 });
        Assert.Empty(W.AwardList);
        // The first turn of floor 2 is 5 + 1 = 6 over all floors.
        Assert.Equal(6, W.turnId);
    }

    [Fact]
    public void A_refused_next_turn_or_claim_changes_nothing_and_asks_the_state_again()
    {
        Query(1, 2, used: [1], flipped: [.. Enumerable.Range(1, 21)], day: 2, sum: 3);
        // Drops the requests recorded so far, so the count of 3 below is one query for each of the
        // three refusals.
        _net.Clear();
        _net.FromServer(new SC_WISHMARK_START_NEXT_TURN_RSP { m_ErrorCode = 4, m_NextFloorID = 1, m_NextTurnID = 2 });
        Assert.Equal((2, true, 21), (W.turnId, W.turnOver, W.CardList.Count));
        _net.FromServer(new SC_WISHMARK_LOGIN_GET_AWARD_RSP { m_Type = 0, m_ID = 2, m_ErrorCode = 3, m_Items = new SXITEMS() });
        Assert.False(W.HasLoginReceived(3, false));
        // This reply carries the choice of the wished award; refused, it leaves the selection at
        // 0.
        _net.FromServer(new SC_FESTIVITY_MONEY_TREE_SHAKE_RSP { m_AwardID = 4, m_ErrorCode = 1 });
        Assert.Equal(0, W.selectAwardId);
        Assert.Equal(3, _net.SentOf<CS_WISHMARK_QUERY_DATA_REQ>().Count());
        // The same claim without an error code does take effect: m_ID 2 on the wire is day 3.
        _net.FromServer(new SC_WISHMARK_LOGIN_GET_AWARD_RSP { m_Type = 0, m_ID = 2, m_Items = new SXITEMS() });
        Assert.True(W.HasLoginReceived(3, false));
    }

    [Fact]
    public void Login_marks_claims_and_the_red_point_follow_the_days()
    {
        Query(1, 1, day: 2, sum: 3, days: [1, 2, 3]);
        Assert.True(W.HasLoginReceived(8, false), "a day above seven counts as taken");
        Assert.False(W.HasLoginReceived(8, true));
        // The sum is 3 and the awards stand at 2 and 5, so the point stays dark. With a sum of
        // exactly 2, below, it lights.
        Assert.False(W.HasLoginRed(), "only the award for exactly the days logged in lights it");
        Query(1, 1, day: 1, sum: 2, days: [1, 2]);
        Assert.True(W.HasLoginRed());
        Assert.Equal([null, 2, null, null, 5, null, null], new[] { 1, 2, 3, 4, 5, 6, 7 }.Select(d => _store.GetTotaldayInfoById(d)?.ItemCount));
        Query(1, 1, day: 2, sum: 4, days: [1, 2]);
        // With day index 2, day 3 is today and open, day 2 is taken and day 4 is still to come. A
        // sum award needs only a sum that has been reached, so 4 is enough for 2 but not for 5.
        Assert.Equal((true, false, false), (zqWishLoginWnd.CanClaimDay(3), zqWishLoginWnd.CanClaimDay(2), zqWishLoginWnd.CanClaimDay(4)));
        Assert.Equal((true, false), (zqWishLoginWnd.CanClaimSum(2), zqWishLoginWnd.CanClaimSum(5)));
        _net.Clear();
        WishActivityMsg.Send_CS_WISHMARK_LOGIN_GET_AWARD_REQ(3, 0);
        WishActivityMsg.Send_CS_WISHMARK_LOGIN_GET_AWARD_REQ(5, 1);
        // The arguments are the 1-based day and then the type: (3, 0) goes out as type 0, id 2.
        Assert.Equal([(0, 2), (1, 4)], _net.SentOf<CS_WISHMARK_LOGIN_GET_AWARD_REQ>().Select(r => ((int)r.m_Type, r.m_ID)));
        Assert.Equal(4 / 7f, zqWishLoginWnd.Fill(4), 3);
        Assert.Equal(1f, zqWishLoginWnd.Fill(9));
    }

    [Fact]
    public void A_reply_skips_positions_outside_the_cards()
    {
        Query(1, 1);
        _net.FromServer(Turn(0, (0, Plain), (22, Plain), (4, Plain)));
        // Positions run from 1 to 21. The entries at 0 and 22 are dropped one by one, and the
        // valid one in the same reply still counts.
        Assert.Equal([4], W.CardList);
    }
}
