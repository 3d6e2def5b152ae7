/*
 * Plays top-ups and gift claims against a running gate whose clock the tests control. Top-ups are
 * credited straight into the store, claims go over the wire through ClaimAsync, and the outcome is
 * checked three ways: the result code, the items owned and the claim masks. Base and extra awards
 * have separate masks in which day n is bit n - 1, so day 3 alone is 0b100 and days 1 and 2
 * together are 3.
 */
namespace LocalServer.Tests;

/// <summary>
/// The first top-up gift's claims at the gate: nothing before a top-up; from the first top-up's
/// calendar day on one more day opens each day (a top-up at 23:59 opens day 2 at midnight); the
/// extra award needs the day's VIP level; each award pays its items once, the masks kept in SQLite.
/// </summary>
public sealed class FirstChargeGateTests : GateTest
{
    /// <summary>
    /// One minute before midnight at UTC+8, so a single added minute changes the calendar day.
    /// </summary>
    DateTimeOffset _now = new(2026, 3, 7, 23, 59, 0, TimeSpan.FromHours(8));

    /// <summary>
    /// The lambda reads the field at each call, so assigning _now moves the clock of the server
    /// that is already running.
    /// </summary>
    protected override void Configure(LocalServerOptions o) => o.Levels.Clock = () => _now;

    /// <summary>
    /// Sends one claim and collects messages up to its answer. A paid claim is followed by one more
    /// message, the new gift state, which is read here too; got[^1] is then that state, while after
    /// a refusal it is the answer itself. Leaving the state unread would put it in front of the
    /// next claim's messages.
    /// </summary>
    static async Task<(byte Result, List<CMessage> Got)> ClaimAsync(WireClient gate, int day, bool extra)
    {
        gate.Send(new CS_VIP_FIRST_PAY_GIFT_REQ { m_Index = day, m_IsExtra = (byte)(extra ? 1 : 0) });
        var got = new List<CMessage>();
        while (true)
        {
            var m = (await gate.NextMessagesAsync(1))[0];
            got.Add(m);
            // Bag and other notices that come before the answer are kept in the list, so a test
            // can look for them.
            if (m is not SC_VIP_FIRST_PAY_GIFT_ACK ack) continue;
            Assert.Equal((day, (byte)(extra ? 1 : 0)), (ack.m_Index, ack.m_IsExtra));
            if (ack.m_Result == GateServer.GiftPaid) got.Add((await gate.NextMessagesAsync(1))[0]);
            return (ack.m_Result, got);
        }
    }

    [Fact]
    public async Task Days_open_by_the_calendar_from_the_first_top_up_and_each_award_pays_once()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "firstpay", "首充人");
        Assert.Equal(GateServer.GiftNoTopUp, (await ClaimAsync(gate, 1, false)).Result);

        Assert.NotNull(Store.CreditTopUp(role, "o-first", "zq.cash.6", 6, 60, true, 0, 0, _now.ToUnixTimeMilliseconds()));
        // The top-up was made on this same date, so only day 1 is open.
        Assert.Equal(GateServer.GiftNotYet, (await ClaimAsync(gate, 2, false)).Result);

        int potions = Owned(role, ItemCatalogue.Potion);
        var (result, got) = await ClaimAsync(gate, 1, false);
        Assert.Equal(GateServer.GiftPaid, result);
        Assert.Contains(got, m => m is SC_ROLE_BAG_SINGLE_ENTER_NTF);
        var state = Assert.IsType<SC_VIP_FIRST_PAY_GIFT_NTF>(got[^1]);
        // The top-up is credited in milliseconds but the state tells seconds; _now has no fraction
        // of a second, so the two compare exactly.
        Assert.Equal((1, 0, (ulong)_now.ToUnixTimeSeconds()), (state.m_GotBaseReward, state.m_GotExtraReward, state.m_FirstPayTime));
        Assert.Equal(potions + GateServer.FirstChargeGifts.Day(1)!.Rewards[0].Count, Owned(role, ItemCatalogue.Potion));
        Assert.Equal(GateServer.GiftClaimed, (await ClaimAsync(gate, 1, false)).Result);
        // The refused repeat must leave the item count where the first claim put it.
        Assert.Equal(potions + GateServer.FirstChargeGifts.Day(1)!.Rewards[0].Count, Owned(role, ItemCatalogue.Potion));

        // Midnight by the gate's calendar opens day 2, not day 3.
        _now = _now.AddMinutes(1);
        // One minute after the top-up it is 00:00 on 8 March, the second calendar day; counting
        // full 24-hour spans would still refuse this claim.
        Assert.Equal(GateServer.GiftPaid, (await ClaimAsync(gate, 2, false)).Result);
        Assert.Equal(GateServer.GiftNotYet, (await ClaimAsync(gate, 3, false)).Result);
        // Days 1 and 2 give 0b01 + 0b10 = 3; the refused day 3 leaves no bit.
        Assert.Equal((3, 0), Store.GetFirstChargeClaims(role));
    }

    [Theory]
    [InlineData(0, GateServer.GiftNoDay)]
    [InlineData(8, GateServer.GiftNoDay)]
    [InlineData(-1, GateServer.GiftNoDay)]
    public async Task A_day_outside_the_gift_is_refused(int day, byte expected)
    {
        // Adding 1 keeps a minus sign out of the account and role names: -1, 0 and 8 become 0, 1
        // and 9.
        var (gate, role) = await Road.EnterGameAsync(_server, "badday" + (day + 1), "越界" + (day + 1));
        // A top-up 30 days back puts even day 8 in the past, so the refusal can only come from the
        // day's number and not from its date.
        Assert.NotNull(Store.CreditTopUp(role, "o-bad" + day, "zq.cash.6", 6, 60, true, 0, 0, _now.AddDays(-30).ToUnixTimeMilliseconds()));
        Assert.Equal(expected, (await ClaimAsync(gate, day, false)).Result);
        Assert.Equal((0, 0), Store.GetFirstChargeClaims(role));
    }

    [Fact]
    public async Task The_extra_award_waits_for_the_days_vip_level_and_pays_its_one_item()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "firstextra", "额外人");
        // Topped up on 4 March, day 3 opened on 6 March and it is now the 7th, so the VIP level is
        // all that holds the claim back.
        Assert.NotNull(Store.CreditTopUp(role, "o-ex1", "zq.cash.6", 6, 60, true, 0, 0, _now.AddDays(-3).ToUnixTimeMilliseconds()));
        var day3 = GateServer.FirstChargeGifts.Day(3)!;
        // With a required level of 0 the refusal below could not happen, so the gift table is
        // checked first.
        Assert.True(day3.ExVipLevel > 0);
        Assert.Equal(GateServer.GiftVipLow, (await ClaimAsync(gate, 3, true)).Result);

        // Enough top-ups for the day's level.
        Assert.NotNull(Store.CreditTopUp(role, "o-ex2", "zq.cash.98", GateServer.TopUps.VipRmb[day3.ExVipLevel], 980, false, 0, 0, _now.ToUnixTimeMilliseconds()));
        int jade = Owned(role, ItemCatalogue.JadeGem);
        var (result, got) = await ClaimAsync(gate, 3, true);
        Assert.Equal(GateServer.GiftPaid, result);
        // The base mask stays 0: the extra award can be claimed without the day's base award and
        // does not mark it as taken.
        Assert.Equal((0, 0b100), (((SC_VIP_FIRST_PAY_GIFT_NTF)got[^1]).m_GotBaseReward, ((SC_VIP_FIRST_PAY_GIFT_NTF)got[^1]).m_GotExtraReward));
        Assert.Equal(jade + day3.ExCount, Owned(role, ItemCatalogue.JadeGem));
        Assert.Equal(GateServer.GiftClaimed, (await ClaimAsync(gate, 3, true)).Result);
    }

    [Fact]
    public async Task A_later_entry_tells_the_claimed_masks_with_the_first_top_up_time()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "firstentry", "入场人");
        Assert.NotNull(Store.CreditTopUp(role, "o-en", "zq.cash.6", 6, 60, true, 0, 0, _now.ToUnixTimeMilliseconds()));
        Assert.Equal(GateServer.GiftPaid, (await ClaimAsync(gate, 1, false)).Result);
        // The first connection is closed before the same account enters again.
        gate.Dispose();

        var (again, _) = await Road.EnterGateAsync(_server, "firstentry");
        again.Send(new CG_SELECTROLE { m_RoleDBID = role });
        SC_VIP_FIRST_PAY_GIFT_NTF? state = null;
        // The entry sends many messages and the state's place among them is not fixed here; the
        // limit of 200 keeps the search from reading on without end.
        for (int i = 0; i < 200 && state is null; i++)
            if ((await again.NextMessagesAsync(1))[0] is SC_VIP_FIRST_PAY_GIFT_NTF n) state = n;
        Assert.NotNull(state);
        Assert.Equal((1, 0, (ulong)_now.ToUnixTimeSeconds()), (state!.m_GotBaseReward, state.m_GotExtraReward, state.m_FirstPayTime));
    }
}
