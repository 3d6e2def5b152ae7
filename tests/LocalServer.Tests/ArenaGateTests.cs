/*
 * Plays the arena through client connections to the test server's gate and checks the answers
 * against the gate's constants and the server's store. A duel runs in a fixed order: the list
 * request, the challenge of a role from that list, then the report, which is answered with a card
 * notice and a result. Some requests put a purse message (SC_SELF_BASE_PRO) before their answer
 * when something is paid, so Claim and Answer look at the first message's type before they read
 * on. Where a test needs a certain purse or reputation, it writes it into the store first. The
 * stake and military level tables are checked without a connection.
 */
namespace LocalServer.Tests;

/// <summary>
/// The gate's arena: the record and four rivals just above the role, a challenge answered with the
/// rival's snapshot (or refused for a role that is not offered), and a result credited once: the
/// card notice comes before the result, and the same report sent again (a resend after a
/// reconnect) gets the record as it stands with no gain.
/// </summary>
public sealed class ArenaGateTests : GateTest
{
    /// <summary>
    /// Name fields are byte arrays padded with zeros; the padding is cut so that fields of
    /// different length compare equal by their text.
    /// </summary>
    static string Name(byte[] b) => Encoding.UTF8.GetString(b).TrimEnd('\0');

    [Fact]
    public async Task A_won_challenge_raises_the_points_and_rank_once_and_a_resent_report_gains_nothing()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "arena1", "竞技者");
        gate.Send(new CS_SELF_PVP_PRO_REQ());
        var before = Assert.IsType<SC_SELF_PVP_PRO_ACK>((await gate.NextMessagesAsync(1))[0]);
        // A role that has not fought starts at the base points with the whole day's challenges;
        // both numbers are the baseline for what is checked after the duel.
        Assert.Equal(((uint)GateServer.ArenaBasePoints, (uint)GateServer.ArenaDailyChallenges), (before.m_Points, before.m_Times));

        gate.Send(new CS_GET_PVP_MATCH_REQ());
        var rivals = Assert.IsType<SC_GET_PVP_MATCH_ACK>((await gate.NextMessagesAsync(1))[0]).m_PVPMatchList;
        Assert.Equal(GateServer.ArenaRivalCount, rivals.m_Count);
        // Only the first m_Count slots are known to hold rivals, so the count is applied before
        // the entries are taken as not null.
        var list = rivals.m_PVPMatchList.Take(rivals.m_Count).Select(r => r!).ToList();
        Assert.All(list, r => Assert.True(r.m_Points >= GateServer.ArenaBasePoints && r.m_Roleid != role));

        // A role that is not offered is refused and costs no challenge.
        gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = 12345 });
        // Result 1 is the refusal. After the duel below the day's count is down by one, not two,
        // which shows that this attempt took nothing.
        Assert.Equal(1u, Assert.IsType<SC_ENTER_PVP_ACK>((await gate.NextMessagesAsync(1))[0]).m_Result);

        var rival = list[^1];
        gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = rival.m_Roleid });
        var enter = Assert.IsType<SC_ENTER_PVP_ACK>((await gate.NextMessagesAsync(1))[0]);
        // Result 0 opens the duel, and the snapshot must be the chosen rival's: its id and its
        // name match the list entry.
        Assert.Equal((0u, rival.m_Roleid, Name(rival.m_RoleName)), (enter.m_Result, enter.m_BasePro.m_DBID, Name(enter.m_BasePro.m_Name)));
        Assert.True(enter.m_BasePro.m_MaxHP > 0);
        Assert.True(enter.m_Skill.m_Count > 0);

        // In the report m_Result 0 is a win and 1 a loss: this one raises m_Wins, while the tests
        // that send 1 lose points.
        gate.Send(new CS_PVP_RETULT_REQ { m_Result = 0, m_Timeout = 0, m_UseItem = new SUSEITEM() });
        var replies = await gate.NextMessagesAsync(2);
        var card = Assert.IsType<SC_PVP_CARD_NTF>(replies[0]);
        var result = Assert.IsType<SC_PVP_RETULT_ACK>(replies[1]);
        Assert.Equal(1, card.m_GetCount);
        // The gain depends on both sides' points before the fight, so it is worked out from the
        // list entry and not from the answer. With equal points, as in StakeCases, it is 50.
        int win = GateServer.ArenaStakes(GateServer.ArenaBasePoints, rival.m_Points).Win;
        Assert.Equal((0u, win, (uint)(GateServer.ArenaBasePoints + win), (uint)GateServer.ArenaDailyChallenges - 1, 1u),
            (result.m_Result, result.m_Points, result.m_Pro.m_Points, result.m_Pro.m_Times, result.m_Pro.m_Wins));
        // A smaller rank number is a higher place.
        Assert.True(result.m_Pro.m_Ranks < before.m_Ranks);

        // The same report again, as after a reconnect: the record as it stands, nothing gained.
        gate.Dispose();
        var (again, _) = await Road.EnterGateAsync(_server, "arena1");
        await Road.SelectAsync(again, role);
        // No challenge was made on this connection, so the report can only refer to the duel
        // already credited.
        again.Send(new CS_PVP_RETULT_REQ { m_Result = 0, m_Timeout = 0, m_UseItem = new SUSEITEM() });
        var second = await again.NextMessagesAsync(2);
        // The card the lost answer granted, not yet taken, comes again (nothing new is granted).
        var resentCard = Assert.IsType<SC_PVP_CARD_NTF>(second[0]);
        Assert.Equal((1, GateServer.ArenaWinCard), (resentCard.m_GetCount, resentCard.m_CardInfos[0]!.m_Count));
        var same = Assert.IsType<SC_PVP_RETULT_ACK>(second[1]);
        // m_Points is what this report gained, zero here, while the record in m_Pro still shows
        // the total and the single win from the first time.
        Assert.Equal((0, result.m_Pro.m_Points, 1u), (same.m_Points, same.m_Pro.m_Points, same.m_Pro.m_Wins));
    }

    /// <summary>
    /// Diamonds are the purse's NonCash, read from the store and not from a message, so the check
    /// also works where the gate sends no purse notice.
    /// </summary>
    long Diamonds(ulong role) => _server.Host.Store.GetPurse(role, 0, 0, 0, 0, 0).NonCash;

    /// <summary>Sends a card opening and waits until the gate has handled it (its record answer comes after).</summary>
    static Task<CMessage[]> Open(WireClient gate, int index) =>
        Road.OpenCardAsync<SC_SELF_PVP_PRO_ACK>(gate, new CS_PVP_OPEN_CARD_REQ { m_ItemIndex = index }, new CS_SELF_PVP_PRO_REQ());

    [Fact]
    public async Task A_fought_duels_card_is_paid_once_by_its_index_and_a_resend_pays_nothing()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "arena4", "翻牌者");
        gate.Send(new CS_GET_PVP_MATCH_REQ());
        var rival = Assert.IsType<SC_GET_PVP_MATCH_ACK>((await gate.NextMessagesAsync(1))[0]).m_PVPMatchList.m_PVPMatchList[0]!;
        gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = rival.m_Roleid });
        await gate.NextMessagesAsync(1);
        // A loss is reported here, so the card must carry the loss amount and not the win amount.
        gate.Send(new CS_PVP_RETULT_REQ { m_Result = 1, m_Timeout = 0, m_UseItem = new SUSEITEM() });
        var card = Assert.IsType<SC_PVP_CARD_NTF>((await gate.NextMessagesAsync(2))[0]).m_CardInfos[0]!;
        Assert.Equal((GateServer.ArenaCardIndex, GateServer.ArenaLossCard), (card.m_IndexID, card.m_Count));
        long before = Diamonds(role);

        // Another index takes nothing; the card's own index pays it once; opening it again pays nothing.
        Assert.Single(await Open(gate, 3));
        // The single message above was the record answer, with no purse notice before it; the
        // unchanged purse confirms that nothing was paid.
        Assert.Equal(before, Diamonds(role));
        // The index is taken from the notice, and the payment shows as a purse message ahead of
        // the record answer.
        var paid = await Open(gate, card.m_IndexID);
        Assert.IsType<SC_SELF_BASE_PRO>(paid[0]);
        Assert.Equal(before + GateServer.ArenaLossCard, Diamonds(role));
        Assert.Single(await Open(gate, card.m_IndexID));

        // The report resent after the card was taken: no card, and opening pays nothing.
        gate.Send(new CS_PVP_RETULT_REQ { m_Result = 1, m_Timeout = 0, m_UseItem = new SUSEITEM() });
        // The card notice still comes, so the answer keeps its two messages, but its count is 0
        // because no card is left to take.
        Assert.Equal(0, Assert.IsType<SC_PVP_CARD_NTF>((await gate.NextMessagesAsync(2))[0]).m_GetCount);
        Assert.Single(await Open(gate, card.m_IndexID));
        Assert.Equal(before + GateServer.ArenaLossCard, Diamonds(role));
    }

    [Fact]
    public async Task A_reputation_reward_is_paid_once_a_day_when_the_days_reputation_reached_its_row()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "arena3", "声望者");
        // A paid claim is answered with the purse and then the result, a refused one with the
        // result alone. The first message's type decides whether a second is read, since none
        // would come after a refusal.
        async Task<CMessage[]> Claim(uint id)
        {
            gate.Send(new CS_GET_PVP_REPUTE_REWARD_REQ { m_RewardId = id });
            var first = await gate.NextMessagesAsync(1);
            return first[0] is SC_SELF_BASE_PRO ? [first[0], .. await gate.NextMessagesAsync(1)] : [.. first];
        }
        // Nothing fought today: the first row (10) is not reached.
        Assert.Equal(2u, Assert.IsType<SC_GET_PVP_REPUTE_REWARD_ACK>(Assert.Single(await Claim(1))).m_Result);

        // One won challenge: 20 reputation today.
        gate.Send(new CS_GET_PVP_MATCH_REQ());
        var rival = Assert.IsType<SC_GET_PVP_MATCH_ACK>((await gate.NextMessagesAsync(1))[0]).m_PVPMatchList.m_PVPMatchList[0]!;
        gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = rival.m_Roleid });
        await gate.NextMessagesAsync(1);
        gate.Send(new CS_PVP_RETULT_REQ { m_Result = 0, m_Timeout = 0, m_UseItem = new SUSEITEM() });
        await gate.NextMessagesAsync(2);

        // Read after the duel, so the final sum holds the rewards and nothing the duel itself may
        // have changed.
        long moneyBefore = _server.Host.Store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney;
        (uint Id, uint Result, ulong Flag, bool Paid)[] cases =
        [
            (1, 0, 1, true), (1, 1, 1, false), (2, 0, 3, true), (3, 2, 3, false), (0, 2, 3, false), (99, 2, 3, false),
        ];
        // The claims build on each other, so their order matters. Row 1 sets the lowest flag bit
        // (1) and row 2 the next (1 + 2 = 3). Asking for row 1 again gives result 1. Row 3, which
        // the day's 20 does not reach, and the ids 0 and 99, which have no row, give result 2 and
        // leave the flags at 3.
        foreach (var c in cases)
        {
            var answer = await Claim(c.Id);
            var ack = Assert.IsType<SC_GET_PVP_REPUTE_REWARD_ACK>(answer[^1]);
            Assert.Equal((c.Result, c.Flag, (uint)GateServer.ArenaWinRepute, c.Paid), (ack.m_Result, ack.m_DayReFlag, ack.m_DayRepute, answer.Length == 2));
        }
        // Row ids count from 1 and the table from 0, so the paid ids 1 and 2 are entries 0 and 1.
        long paid = GateServer.ArenaReputeRewards[0].Money + GateServer.ArenaReputeRewards[1].Money;
        Assert.Equal(moneyBefore + paid, _server.Host.Store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney);

        // The record carries the day's reputation and flags; another day starts empty.
        gate.Send(new CS_SELF_PVP_PRO_REQ());
        var record = Assert.IsType<SC_SELF_PVP_PRO_ACK>((await gate.NextMessagesAsync(1))[0]);
        Assert.Equal(((uint)GateServer.ArenaWinRepute, 3ul), (record.m_DayRepute, record.m_DayReFlag));
        Assert.Equal((0, 0L), _server.Host.Store.GetArenaDay(role, 19990101));
    }

    [Fact]
    public async Task A_lost_challenge_costs_points_and_the_day_runs_out_of_challenges()
    {
        var (gate, _) = await Road.EnterGameAsync(_server, "arena2", "败者");
        // The own points are followed here because each loss changes the next stakes, which are
        // worked out from the points held before the fight.
        int points = GateServer.ArenaBasePoints;
        for (int i = 0; i < GateServer.ArenaDailyChallenges; i++)
        {
            // The list is asked for anew in each round. It comes as a single message with no
            // payment because the fight before it was credited, which makes the next list free.
            gate.Send(new CS_GET_PVP_MATCH_REQ());
            var m = Assert.IsType<SC_GET_PVP_MATCH_ACK>((await gate.NextMessagesAsync(1))[0]).m_PVPMatchList.m_PVPMatchList[0]!;
            gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = m.m_Roleid });
            Assert.Equal(0u, Assert.IsType<SC_ENTER_PVP_ACK>((await gate.NextMessagesAsync(1))[0]).m_Result);
            gate.Send(new CS_PVP_RETULT_REQ { m_Result = 1, m_Timeout = 1, m_UseItem = new SUSEITEM() });
            var r = Assert.IsType<SC_PVP_RETULT_ACK>((await gate.NextMessagesAsync(2))[1]);
            // The loss the rival's card named: by the rival's points against the own.
            int loss = GateServer.ArenaStakes(points, m.m_Points).Loss;
            // A loss is reported as a negative gain, hence -loss; against a rival with equal
            // points that would be -30.
            Assert.Equal((1u, -loss), (r.m_Result, r.m_Points));
            points -= loss;
        }
        // With no challenge left the list still comes with a rival in it. The refusal comes at the
        // challenge, with the same result 1 as for a role that is not offered.
        gate.Send(new CS_GET_PVP_MATCH_REQ());
        var last = Assert.IsType<SC_GET_PVP_MATCH_ACK>((await gate.NextMessagesAsync(1))[0]).m_PVPMatchList.m_PVPMatchList[0]!;
        gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = last.m_Roleid });
        Assert.Equal(1u, Assert.IsType<SC_ENTER_PVP_ACK>((await gate.NextMessagesAsync(1))[0]).m_Result);
        gate.Send(new CS_SELF_PVP_PRO_REQ());
        var rec = Assert.IsType<SC_SELF_PVP_PRO_ACK>((await gate.NextMessagesAsync(1))[0]);
        // As many losses as the day has challenges, and none left. The points must equal the
        // running sum, so a loss that was dropped or counted twice would show here.
        Assert.Equal((0u, (uint)GateServer.ArenaDailyChallenges, (uint)points), (rec.m_Times, rec.m_Loses, rec.m_Points));
    }

    /// <summary>
    /// Rows are own points, rival's points, win and loss. The band is own / 20 in whole numbers,
    /// and a difference of up to one band counts as equal: 50 and 30. For each further band begun,
    /// a stronger rival adds 10 to the win, up to 120, and takes 5 off the loss, down to 10. 1000
    /// against 1101 is 101 apart, so two further bands are begun: 70 and 20. A weaker rival works
    /// the other way, with a win of at least 20 and a loss of at most 50.
    /// </summary>
    public static IEnumerable<object[]> StakeCases() =>
    [
        // own 1000: a band is 50 points.
        [1000, 1000, 50, 30], [1000, 1050, 50, 30], [1000, 950, 50, 30],
        [1000, 1051, 60, 25], [1000, 1100, 60, 25], [1000, 1101, 70, 20], [1000, 1200, 80, 15], [1000, 1250, 90, 10],
        [1000, 1350, 110, 10], [1000, 1351, 120, 10], [1000, 5000, 120, 10],
        [1000, 949, 40, 35], [1000, 900, 40, 35], [1000, 899, 30, 40], [1000, 800, 20, 45], [1000, 799, 20, 50], [1000, 0, 20, 50],
        // Under 20 points there is no band: any difference is beyond the last.
        [10, 10, 50, 30], [10, 11, 120, 10], [10, 9, 20, 50],
    ];

    /// <summary>
    /// Both sides of a band's edge are tried because the edge belongs to the nearer band: a rival
    /// at 1050 is still worth 50, one at 1051 already 60.
    /// </summary>
    [Theory]
    [MemberData(nameof(StakeCases))]
    public void A_fight_is_worth_more_against_a_stronger_rival(int own, int rival, int win, int loss) =>
        Assert.Equal((win, loss), GateServer.ArenaStakes(own, rival));

    /// <summary>
    /// Reads an answer of count messages that may have a purse notice in front. If the first
    /// message is the notice, count more are read; if not, it is already part of the answer and
    /// count - 1 remain, which for a count of 1 means no further read. With a count of 1, callers
    /// see from the length whether something was paid: 2 is purse and answer, 1 the answer alone.
    /// </summary>
    static async Task<CMessage[]> Answer(WireClient gate, int count)
    {
        var first = await gate.NextMessagesAsync(1);
        return first[0] is SC_SELF_BASE_PRO ? [first[0], .. await gate.NextMessagesAsync(count)] : [first[0], .. (count > 1 ? await gate.NextMessagesAsync(count - 1) : [])];
    }

    [Fact]
    public async Task A_list_asked_again_is_a_refresh_paid_once_that_turns_to_the_other_rivals_and_a_fight_makes_the_next_free()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "arena4", "刷新者");
        var store = _server.Host.Store;
        var purse = store.GetPurse(role, 0, 0, 0, 0, 0);
        // Gold for exactly one refresh and 10 over, so that the second list can be paid and the
        // third cannot.
        store.SetPurse(role, purse with { NonMoney = GateServer.ArenaRefreshGold + 10 });
        // Gives the rivals' ids and whether a purse notice came before them, which is what tells a
        // paid refresh from a list that cost nothing.
        async Task<(List<ulong> Ids, bool Paid)> List()
        {
            gate.Send(new CS_GET_PVP_MATCH_REQ());
            var answer = await Answer(gate, 1);
            var ack = Assert.IsType<SC_GET_PVP_MATCH_ACK>(answer[^1]);
            return ([.. ack.m_PVPMatchList.m_PVPMatchList.Take(ack.m_PVPMatchList.m_Count).Select(r => r!.m_Roleid)], answer.Length == 2);
        }
        var (first, paidFirst) = await List();
        Assert.False(paidFirst);
        var (second, paid) = await List();
        Assert.True(paid);
        Assert.Equal(GateServer.ArenaRivalCount, second.Count);
        // No id is shared, so the refresh replaced the whole list and not a part of it.
        Assert.Empty(first.Intersect(second));
        Assert.Equal((10u, 1), (store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney, store.GetArenaRefreshes(role, ServerStore.DayOf(DateTimeOffset.Now))));

        // Short of gold: the same list, nothing taken.
        var (third, paidThird) = await List();
        Assert.False(paidThird);
        // The comparison includes the order: the same rivals in the same places.
        Assert.Equal(second, third);
        Assert.Equal(10u, store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney);

        // A credited fight: the next list is free again.
        gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = third[0] });
        // The list that could not be refreshed stays valid, so its first rival can be challenged.
        Assert.Equal(0u, Assert.IsType<SC_ENTER_PVP_ACK>((await gate.NextMessagesAsync(1))[0]).m_Result);
        gate.Send(new CS_PVP_RETULT_REQ { m_Result = 1, m_Timeout = 0, m_UseItem = new SUSEITEM() });
        await gate.NextMessagesAsync(2);
        // The purse is set to exactly the price. A refresh could now be paid, so an untouched
        // purse shows that the list was free and not merely unaffordable.
        store.SetPurse(role, store.GetPurse(role, 0, 0, 0, 0, 0) with { NonMoney = GateServer.ArenaRefreshGold });
        Assert.False((await List()).Paid);
        Assert.Equal((uint)GateServer.ArenaRefreshGold, store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney);
    }

    [Fact]
    public async Task Challenges_are_bought_at_each_purchases_price_up_to_the_days_limit()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "arena5", "购买者");
        var store = _server.Host.Store;
        // 100 diamonds cover the first three purchases (10 + 20 + 40 = 70) but not the fourth at
        // 80. Cash is emptied so that it cannot take part in a payment.
        store.SetPurse(role, store.GetPurse(role, 0, 0, 0, 0, 0) with { NonCash = 100, Cash = 0 });
        // (count, result, left, made, diamonds after): 10, then 20 + 40; 80 more is short; then over the limit.
        (int Count, uint Result, int Left, int Made, uint After)[] cases =
        [
            (1, 1, 3, 1, 90), (2, 2, 1, 3, 30), (1, 0, 1, 3, 30), (0, 0, 1, 3, 30), (-2, 0, 1, 3, 30),
        ];
        // The result is the number bought, and 0 is a refusal. The cases run in order on one role:
        // 100 - 10 = 90, then 90 - 60 = 30. Counts of 0 and -2 are refused like the purchase that
        // is too dear, and leave the purse and the counters as they were.
        foreach (var c in cases)
        {
            gate.Send(new CS_PVP_BUY_CHALLENGE_TIMES_REQ { m_BuyTimes = c.Count });
            var ack = Assert.IsType<SC_PVP_BUY_CHALLENGE_TIMES_ACK>((await Answer(gate, 1))[^1]);
            Assert.Equal((c.Result, c.Left, c.Made, c.After), (ack.m_Result, ack.m_BuyTimesLeft, ack.m_AlreadyBuys, store.GetPurse(role, 0, 0, 0, 0, 0).NonCash));
        }
        // With enough diamonds only the limit stands in the way. Three purchases are made, so two
        // more would be five of four: the request is refused whole and not filled in part. One
        // more is the fourth and costs 80, leaving 920.
        store.SetPurse(role, store.GetPurse(role, 0, 0, 0, 0, 0) with { NonCash = 1000 });
        gate.Send(new CS_PVP_BUY_CHALLENGE_TIMES_REQ { m_BuyTimes = 2 });
        Assert.Equal(0u, Assert.IsType<SC_PVP_BUY_CHALLENGE_TIMES_ACK>((await Answer(gate, 1))[^1]).m_Result);
        gate.Send(new CS_PVP_BUY_CHALLENGE_TIMES_REQ { m_BuyTimes = 1 });
        var last = Assert.IsType<SC_PVP_BUY_CHALLENGE_TIMES_ACK>((await Answer(gate, 1))[^1]);
        Assert.Equal((1u, 0, 4, 920u), (last.m_Result, last.m_BuyTimesLeft, last.m_AlreadyBuys, store.GetPurse(role, 0, 0, 0, 0, 0).NonCash));

        // The record counts them: the day's challenges and no purchase left.
        gate.Send(new CS_SELF_PVP_PRO_REQ());
        var rec = Assert.IsType<SC_SELF_PVP_PRO_ACK>((await gate.NextMessagesAsync(1))[0]);
        // No challenge was fought in this test, so the four bought ones stand in full on top of
        // the daily number.
        Assert.Equal(((uint)GateServer.ArenaDailyChallenges + 4, 0, 4), (rec.m_Times, rec.m_BuyTimesLeft, rec.m_AlreadyBuys));
    }

    /// <summary>
    /// Reputation gives a level and the part held within it. Level 1 takes 40 and level 2 another
    /// 80, so level 3 starts at 120, and 119 is level 2 with 119 - 40 = 79. Level 5 starts at 600
    /// and still holds at 5000, where the remainder has grown to 5000 - 600 = 4400.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(39, 1, 39)]
    [InlineData(40, 2, 0)]
    [InlineData(119, 2, 79)]
    [InlineData(120, 3, 0)]
    [InlineData(600, 5, 0)]
    [InlineData(5000, 5, 4400)]
    public void The_military_level_follows_the_lifetime_reputation(int repute, int level, int within) =>
        Assert.Equal((level, within), GateServer.MilitaryOf(repute));

    [Fact]
    public async Task A_result_that_reaches_the_next_title_raises_the_military_level_in_the_record_and_the_role()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "arena6", "晋升者");
        int today = ServerStore.DayOf(DateTimeOffset.Now);
        // 35 reputation: a win and three losses.
        _server.Host.Store.SettleMatch(role, "w", ServerStore.ArenaMode, today, new MatchOutcome(1, GateServer.ArenaBasePoints, 0, 0, 0, 0), 0);
        // Each match gets a key of its own, so that none is taken for a repeat of another. With 20
        // for the win, a loss brings 5: 20 + 3 * 5 = 35.
        for (int i = 0; i < 3; i++) _server.Host.Store.SettleMatch(role, "l" + i, ServerStore.ArenaMode, today, new MatchOutcome(-1, 0, 0, 0, 0, 0), 0);
        gate.Send(new CS_SELF_PVP_PRO_REQ());
        var rec = Assert.IsType<SC_SELF_PVP_PRO_ACK>((await gate.NextMessagesAsync(1))[0]);
        // 35 is short of the 40 that level 2 needs, so the level is still 1.
        Assert.Equal((1, 35u), (rec.m_MilitaryLevel, rec.m_Repute));
        gate.Send(new CS_GET_PVP_MATCH_REQ());
        var rival = Assert.IsType<SC_GET_PVP_MATCH_ACK>((await gate.NextMessagesAsync(1))[0]).m_PVPMatchList.m_PVPMatchList[0]!;
        gate.Send(new CS_ENTER_PVP_REQ { m_RoleID = rival.m_Roleid });
        await gate.NextMessagesAsync(1);
        gate.Send(new CS_PVP_RETULT_REQ { m_Result = 1, m_Timeout = 0, m_UseItem = new SUSEITEM() });
        var result = Assert.IsType<SC_PVP_RETULT_ACK>((await gate.NextMessagesAsync(2))[1]);
        // This loss adds 5, and 35 + 5 = 40 is exactly the threshold: the level becomes 2, and the
        // reputation shown, which counts within the level, starts again at 0.
        Assert.Equal((2, 0u), (result.m_Pro.m_MilitaryLevel, result.m_Pro.m_Repute));
        Assert.Equal(2, _server.Host.Gate.ArenaMilitary(role));
    }

    [Fact]
    public async Task The_military_title_reward_pays_its_titles_gold_once_a_day()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "arena7", "军阶者");
        var store = _server.Host.Store;
        uint money = store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney;
        gate.Send(new CS_GET_PVP_MILITARY_REWARD_REQ());
        var first = await Answer(gate, 1);
        Assert.Equal((2, 0u), (first.Length, Assert.IsType<SC_GET_PVP_MILITARY_REWARD_ACK>(first[^1]).m_Result));
        // A role with no reputation is at level 1, so it is paid the gold per level once.
        Assert.Equal(money + GateServer.ArenaMilitaryGoldPerLevel, store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney);
        gate.Send(new CS_GET_PVP_MILITARY_REWARD_REQ());
        var again = await Answer(gate, 1);
        // One message and result 1: the second claim is refused with no purse notice.
        Assert.Equal((1, 1u), (again.Length, Assert.IsType<SC_GET_PVP_MILITARY_REWARD_ACK>(again[^1]).m_Result));
        Assert.Equal(money + GateServer.ArenaMilitaryGoldPerLevel, store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney);
        gate.Send(new CS_SELF_PVP_PRO_REQ());
        Assert.Equal(1, Assert.IsType<SC_SELF_PVP_PRO_ACK>((await gate.NextMessagesAsync(1))[0]).m_MiFlag);
    }

    [Fact]
    public async Task A_rival_in_a_guild_brings_its_guilds_technologies_and_one_without_brings_none()
    {
        var (_, role) = await Road.EnterGameAsync(_server, "arena8", "公会者");
        var store = _server.Host.Store;
        var gateServer = _server.Host.Gate;
        var me = store.FindRole(role)!;
        // The role itself takes the rival's place: the gate is asked directly for the guild data
        // of this role, first while it has no guild.
        Assert.Equal(0, gateServer.RivalGuildTechs(me).m_HasGuild);
        // Gold enough for the founding, which has to succeed before there are technologies to look
        // at.
        store.SetPurse(role, store.GetPurse(role, 0, 0, 0, 0, 0) with { NonMoney = 1_000_000 });
        Assert.NotNull(store.FoundGuild(role, me.Name, "竞技公会", "一起", 1, 1000, 0).Guild);
        var techs = gateServer.RivalGuildTechs(me);
        Assert.Equal((1, GateServer.TechRules.Techs.Length), (techs.m_HasGuild, (int)techs.m_Count));
        Assert.All(techs.m_GuildTechs.Take(techs.m_Count), t => Assert.True(t!.m_Level >= 1));
        // The ids are compared in sequence, so they must come in the order of the rule table.
        Assert.Equal(GateServer.TechRules.Techs.Select(t => t.Id), techs.m_GuildTechs.Take(techs.m_Count).Select(t => t!.m_TechID));
    }
}
