/*
 * Checks paid top-ups from the order posted over HTTP to the credit in the store and the notices
 * on the game connection, then the daily claims of a bought card. TopUpGateTests.EnterAsync yields
 * a role in the game together with the session text that OrderAsync posts, and payment notices are
 * also handed straight to the gate to try bad signatures and repeats. The pushed messages are read
 * in fixed numbers and by position, so a notice added to or moved in a credit breaks these tests.
 * CardClaimGateTests credits the card directly in the store and moves the _now clock to cross card
 * days.
 */
using System.Net;

namespace LocalServer.Tests;

/// <summary>
/// The stand-in payment: an order posted by a client in the game with its role is paid and its
/// signed notice credited once (diamonds doubled on a doubling product's first top-up, totals,
/// VIP level, cards), and told to the role's connection; orders without the role's session,
/// unknown products and notices with a bad signature or an order seen before change nothing.
/// </summary>
public sealed class TopUpGateTests : GateTest
{
    /// <summary>
    /// The gate signs and checks payment notices, so the test host is given a fixed secret of its
    /// own.
    /// </summary>
    protected override void Configure(LocalServerOptions o) => o.PaymentSecret = "test-secret";
    static readonly HttpClient s_http = new();

    /// <summary>
    /// Logs in, connects to the port named in the login reply, then creates and selects a role. The
    /// gate's login and role list messages are read before the create, so they do not stand in
    /// front of later answers. The session is returned as the hex of the first 8 bytes of the
    /// session id, 16 digits, which is the form the order page accepts.
    /// </summary>
    async Task<(WireClient Gate, ulong Role, string Session)> EnterAsync(string user)
    {
        var ack = await Road.LoginAsync(_server, user);
        var gate = WireClient.Connect(ack.m_Reply.m_Succ.m_GateInfo.m_ListenPort);
        gate.Send(Road.GateLogin(ack.m_Reply.m_Succ));
        await gate.ExpectAsync<GC_LOGIN>();
        await gate.ExpectAsync<GC_ROLELIST>();
        ulong role = (await Road.CreateAsync(gate, user + "角色")).Roles.m_RoleInfoList[0]!.m_RoleInfo.m_DBRoleId;
        await Road.SelectAsync(gate, role);
        return (gate, role, Convert.ToHexString(ack.m_Reply.m_Succ.m_SessionID.AsSpan(0, 8)));
    }

    /// <summary>
    /// Posts the three order fields as a form and returns just the status; what the order changed
    /// is read from the gate connection or the store.
    /// </summary>
    async Task<HttpStatusCode> OrderAsync(ulong role, string session, string product)
    {
        var body = new FormUrlEncodedContent(new Dictionary<string, string> { ["role"] = role.ToString(), ["session"] = session, ["product"] = product });
        using var reply = await s_http.PostAsync(_server.Host.HttpBaseUrl + "pay/order", body);
        return reply.StatusCode;
    }

    /// <summary>
    /// The rows stand on both sides of the thresholds: 9 gives 0 and 10 gives 1, 99 gives 2 and 100
    /// gives 3. 5000 gives 5 just as 1000 does, so a larger sum does not run past the last level.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(99, 2)]
    [InlineData(100, 3)]
    [InlineData(1000, 5)]
    [InlineData(5000, 5)]
    public void The_vip_level_is_the_highest_threshold_the_sum_reaches(long sum, int level) => Assert.Equal(level, GateServer.TopUps.VipLevelOf(sum));

    [Fact]
    public async Task A_paid_order_credits_doubled_diamonds_once_and_tells_the_vip_level_and_totals()
    {
        var (gate, role, session) = await EnterAsync("payer");
        uint cashBefore = Store.GetPurse(role, 0, 0, 0, 0, 0).Cash;

        Assert.Equal(HttpStatusCode.OK, await OrderAsync(role, session, "zq.cash.6"));
        var pushed = await gate.NextMessagesAsync(4);
        // The product gives 60 diamonds, doubled to 120 on its first purchase; the second purchase
        // below adds the plain 60, which makes 180 over the starting cash.
        Assert.Equal(cashBefore + 120, Assert.IsType<SC_SELF_VOLATILE_PRO>(pushed[0]).m_Cash);
        Assert.Equal(0u, Assert.IsType<SC_VIP_INFO_NTF>(pushed[1]).m_VIPLevel);
        var rmb = Assert.IsType<SC_VIP_RMBINFO_NTF>(pushed[2]);
        Assert.Equal((1, 6, (byte)1), (rmb.m_RMBCount, rmb.m_RMBSum, rmb.m_PayProductList.m_PayLen));
        // The product id comes in a buffer padded with zero bytes, which must be cut off before
        // comparing.
        Assert.Equal("zq.cash.6", Encoding.UTF8.GetString(rmb.m_PayProductList.m_PayProduct[0]!.m_ProductID).TrimEnd('\0'));
        Assert.NotEqual(0ul, Assert.IsType<SC_VIP_FIRST_PAY_GIFT_NTF>(pushed[3]).m_FirstPayTime);

        // The second time the same product gives its plain diamonds; the sum reaches VIP 1.
        Assert.Equal(HttpStatusCode.OK, await OrderAsync(role, session, "zq.cash.6"));
        // Three messages this time: the first-pay notice that closed the first credit is not sent
        // again.
        pushed = await gate.NextMessagesAsync(3);
        Assert.Equal(cashBefore + 180, ((SC_SELF_VOLATILE_PRO)pushed[0]).m_Cash);
        // 6 + 6 = 12 passes the threshold of 10, so the level goes from 0 to 1.
        Assert.Equal(1u, ((SC_VIP_INFO_NTF)pushed[1]).m_VIPLevel);
        Assert.Equal((2, 12), (((SC_VIP_RMBINFO_NTF)pushed[2]).m_RMBCount, ((SC_VIP_RMBINFO_NTF)pushed[2]).m_RMBSum));
        Assert.Equal((2, 12L), (Store.GetTopUp(role).Count, Store.GetTopUp(role).Sum));
    }

    [Fact]
    public async Task A_card_order_gives_the_card_its_days()
    {
        var (gate, role, session) = await EnterAsync("cardbuyer");
        Assert.Equal(HttpStatusCode.OK, await OrderAsync(role, session, "zq.card.month"));
        // A card credit pushes five messages, with the card list standing fourth, before the
        // closing one.
        var pushed = await gate.NextMessagesAsync(5);
        Assert.Equal(2u, ((SC_VIP_INFO_NTF)pushed[1]).m_VIPLevel);
        var cards = Assert.IsType<SC_VIP_MONTHCARD_NTF>(pushed[3]);
        Assert.Equal((byte)1, cards.m_MonthCardCount);
        // Card 1 has 30 days, and a claim time of 0 because nothing has been claimed from it yet.
        Assert.Equal((1, 30, 0ul), (cards.m_MonthCardInfos[0]!.m_UId, cards.m_MonthCardInfos[0]!.m_Days, cards.m_MonthCardInfos[0]!.m_UTm));
        Assert.Single(Store.GetCards(role));
    }

    [Fact]
    public async Task Orders_without_the_session_or_of_unknown_products_and_forged_or_repeated_notices_change_nothing()
    {
        var (mine, role, session) = await EnterAsync("forger");
        var (theirs, other, _) = await EnterAsync("bystander");
        // Well-formed hex that is not this role's session is forbidden, and so is a real session
        // used for another role on the next line. Text that is not hex is a bad request instead.
        Assert.Equal(HttpStatusCode.Forbidden, await OrderAsync(role, "0011223344556677", "zq.cash.6"));
        Assert.Equal(HttpStatusCode.Forbidden, await OrderAsync(other, session, "zq.cash.6"));
        Assert.Equal(HttpStatusCode.BadRequest, await OrderAsync(role, "not hex", "zq.cash.6"));
        Assert.Equal(HttpStatusCode.NotFound, await OrderAsync(role, session, "zq.nothing"));
        Assert.Equal(HttpStatusCode.NotFound, await OrderAsync(role, session, "zq.pass"));

        var gate = _server.Host.Gate;
        // These notices skip the HTTP order and go straight to the gate, so the signature check is
        // tested by itself.
        Assert.False(gate.OnPaymentNotice(new PaymentNotice("o1", role, "zq.cash.30", "00")));
        var good = new PaymentNotice("o2", role, "zq.cash.30", gate.SignPayment("o2", role, "zq.cash.30"));
        Assert.True(gate.OnPaymentNotice(good));
        // The signature is still valid; the order id o2 was credited already, and that alone makes
        // the notice refused.
        Assert.False(gate.OnPaymentNotice(good));
        // One top-up of 30 is the sum of everything above: the refused orders, the bad signature
        // and the repeat left no trace.
        Assert.Equal((1, 30L), (Store.GetTopUp(role).Count, Store.GetTopUp(role).Sum));
        Assert.Equal(0, Store.GetTopUp(other).Count);
        // Keeps both connections reachable to the end, so the garbage collector cannot reclaim a
        // client while its role must still be in the game.
        GC.KeepAlive(mine);
        GC.KeepAlive(theirs);
    }
}

/// <summary>The gate's card claims: once a card day, paying the card's items, only while the card is held and has days left.</summary>
public sealed class CardClaimGateTests : ClockedGateTest
{
    [Fact]
    public async Task A_held_card_pays_its_items_once_a_card_day_and_none_without_the_card()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "cardclaim", "领卡人");
        gate.Send(new CS_VIP_MONTHCARD_GETITEM_REQ { m_UId = 1 });
        Assert.Equal(1, (await gate.ExpectAsync<SC_VIP_MONTHCARD_GETITEM_ACK>()).m_Result);

        // The card starts a day before the test clock, so it is already running when the first
        // claim comes.
        long begin = _now.AddDays(-1).ToUnixTimeMilliseconds();
        Assert.NotNull(Store.CreditTopUp(role, "o-card", "zq.card.month", 30, 300, false, 1, 30, begin));
        int potions = Store.GetGear(role).Where(g => g.Tid == LocalServer.Items.ItemCatalogue.Potion).Sum(g => g.Count);
        gate.Send(new CS_VIP_MONTHCARD_GETITEM_REQ { m_UId = 1 });
        // The claim's answer is spread over five messages; they are picked out by type, so their
        // order is not tested here.
        var answer = await gate.NextMessagesAsync(5);
        Assert.Equal(0, answer.OfType<SC_VIP_MONTHCARD_GETITEM_ACK>().Single().m_Result);
        var cards = answer.OfType<SC_VIP_MONTHCARD_NTF>().Single();
        // The card now carries the time of this claim, where an unclaimed card has 0.
        Assert.Equal((ulong)_now.ToUnixTimeMilliseconds(), cards.m_MonthCardInfos[0]!.m_UTm);
        Assert.Equal(potions + 5, Store.GetGear(role).Where(g => g.Tid == LocalServer.Items.ItemCatalogue.Potion).Sum(g => g.Count));

        // The same card day (until 04:00): refused; the next card day pays again.
        _now = _now.AddHours(15);
        gate.Send(new CS_VIP_MONTHCARD_GETITEM_REQ { m_UId = 1 });
        Assert.Equal(1, (await gate.ExpectAsync<SC_VIP_MONTHCARD_GETITEM_ACK>()).m_Result);
        // 15 hours stay inside the card day and 17 hours pass 04:00, which holds only if the clock
        // starts between 11:00 and 13:00 in the zone the day is counted in. Changing the start
        // time means changing these steps.
        _now = _now.AddHours(2);
        gate.Send(new CS_VIP_MONTHCARD_GETITEM_REQ { m_UId = 1 });
        Assert.Contains((await gate.NextMessagesAsync(5)).OfType<SC_VIP_MONTHCARD_GETITEM_ACK>(), a => a.m_Result == 0);

        // Past its days: refused.
        _now = _now.AddDays(40);
        // 40 more days are past the card's 30, so the refusal is for the card's end and not for a
        // claim already made that day.
        gate.Send(new CS_VIP_MONTHCARD_GETITEM_REQ { m_UId = 1 });
        Assert.Equal(1, (await gate.ExpectAsync<SC_VIP_MONTHCARD_GETITEM_ACK>()).m_Result);
    }
}
