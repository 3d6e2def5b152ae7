/*
 * Exercises the mall manager through its public state, without a server: each test sets fields or
 * hands in a reply message, drives time by passing milliseconds or a DateTime, and reads the
 * fields back. MallManagerStateTests and FirstChargeStateTests each attach a fresh zqMallManager
 * to a new GameObject in their constructor, so timers, masks and totals start over for every test.
 * MallCloseDivineTests works on static window fields instead and has to put them back in Dispose.
 * The first-charge tests also refill the shared configuration table, whose seven days supply the
 * levels and rewards that the claim checks read.
 */
using Client.Tests.Widgets;

namespace Client.Tests.Mall;

/// <summary>The mall manager's role state: the draw timers and free flags, the summon red point, the delayed item lines, the VIP sale windows and red points, the draw result store and the top-up totals.</summary>
public sealed class MallManagerStateTests : WidgetTest
{
    readonly zqMallManager _m;

    public MallManagerStateTests()
    {
        _m = new Engine.GameObject("mall").AddComponent<zqMallManager>();
        // Goods 70 has a well-formed sale window. Goods 71 ends in a slash date, which fails the
        // six-field form, so its window never counts as open even though its start is valid.
        _m.UseGoods(
        [
            new zqShopProduct { GoodsID = 70, BeginTime = "2026-3-1-0-0-0", EndTime = "2026-3-7-23-59-59" },
            new zqShopProduct { GoodsID = 71, BeginTime = "2026-3-1-0-0-0", EndTime = "2026/3/7" },
            new zqShopProduct { GoodsID = 72, LimitationType = 1, LimitationNum = 1 },
        ]);
    }

    [Fact]
    public void A_cheap_timer_of_1500_ms_gives_a_free_draw_on_the_32nd_16_ms_frame()
    {
        // Free means less than a whole second left, not zero. After 31 frames 1500 - 31 * 16 =
        // 1004 is still too much; after the 32nd, 1500 - 512 = 988 is below 1000.
        _m.m_PetRemainTimeCheap = 1500;
        int freeAt = 0;
        // The loop stops at the first free frame, so the remaining time checked below is the value
        // at that very moment. The bound of 40 ends the test if the flag never comes on.
        for (int f = 1; f <= 40 && freeAt == 0; f++)
        {
            _m.Tick(16);
            if (_m.m_bCoinFree) freeAt = f;
        }
        Assert.Equal(32, freeAt);
        Assert.Equal(988, _m.m_PetRemainTimeCheap);
    }

    /// <summary>
    /// A timer of exactly 0 does not make the cheap draw free by itself: the remaining count then
    /// decides, so 0 left gives false and 3 left gives true. While 5000 ms are still running, the 3
    /// draws left do not help.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 3, true)]
    [InlineData(5000, 3, false)]
    public void The_cheap_draw_is_free_by_its_timer_or_else_by_the_free_draws_left(long timer, byte left, bool free)
    {
        _m.m_PetRemainTimeCheap = timer;
        _m.m_PetRemainCount = left;
        // A tick of 0 ms recomputes the flags without moving the timers, so the row's value is
        // judged exactly as given.
        _m.Tick(0);
        Assert.Equal(free, _m.m_bCoinFree);
    }

    /// <summary>
    /// Unlike the cheap draw, a timer of 0 is enough here and no count is asked. The limit is
    /// strict, 999 free and 1000 not, and a timer that has run past zero to -20 stays free.
    /// </summary>
    [Theory]
    [InlineData(-20, true)]
    [InlineData(0, true)]
    [InlineData(999, true)]
    [InlineData(1000, false)]
    public void The_expensive_draw_is_free_below_a_second_also_when_run_below_zero(long timer, bool free)
    {
        _m.m_PetRemainTimeExpensive = timer;
        _m.Tick(0);
        Assert.Equal(free, _m.m_bDiamondFree);
    }

    /// <summary>
    /// Each item is held against ten on its own and the amounts are not added together: 9 and 9
    /// make 18 but leave the point dark.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 0, false)]
    [InlineData(10, 0, 0, true)]
    [InlineData(0, 10, 0, true)]
    [InlineData(0, 9, 9, false)]
    [InlineData(0, 0, 10, true)]
    public void The_summon_red_point_needs_ten_of_one_draw_item(long cheap, long expensive, long holy, bool lit) =>
        Assert.Equal(lit, zqMallManager.SummonLit(cheap, expensive, holy));

    /// <summary>
    /// The arguments are item, count, delay in milliseconds and a flag that selects the text's
    /// prefix. Item 2 has no delay, so it leaves on the first run although it was queued after item
    /// 1.
    /// </summary>
    [Fact]
    public void Item_lines_show_after_their_delays_the_older_first_and_even_when_the_lines_are_busy()
    {
        for (int i = 0; i < 5; i++) Ui.ShowMsgLine("busy" + i);
        _m.ShowItemGetTips(1, 3, 500, true);
        _m.ShowItemGetTips(2, 1, 0, false);
        _m.ShowItemGetTips(3, 2, 500, true);
        _m.RunItemTips(16);
        // The queue holds the newest entry first, while due lines are shown oldest first. Code
        // that walks this list has to go from its end to keep the order on screen.
        Assert.Equal([3, 1], _m.singleGetItemTips.Select(t => t.itemID));
        // 16 + 400 = 416 ms is short of the 500 ms delay, so both lines must still wait; the next
        // 100 ms bring 516 and release them together.
        _m.RunItemTips(400);
        Assert.Equal(2, _m.singleGetItemTips.Count);
        _m.RunItemTips(100);
        Assert.Empty(_m.singleGetItemTips);
        // Skips the five busy lines from the start of the test, leaving the queued lines in the
        // order they were shown: item 2 (x1), then item 1 (x3), then item 3 (x2).
        var shown = Ui.RecentlyShown.Where(s => s.Kind == UiShownKind.MsgLine).Skip(5).ToList();
        Assert.Equal(3, shown.Count);
        // Item 2 was queued with the flag false, which gives the ItemUse prefix.
        Assert.StartsWith(zqMallManager.ItemUse + "[", shown[0].Text);
        Assert.EndsWith("[-]x1", shown[0].Text);
        Assert.EndsWith("[-]x3", shown[1].Text);
        Assert.EndsWith("[-]x2", shown[2].Text);
        Assert.All(shown, s => Assert.Equal(zqMallManager.ItemTipColour, s.Colour));
    }

    /// <summary>
    /// Both ends of the window belong to it: the first second of March 1 and the last second of
    /// March 7 are open, one second outside either is closed. An unreadable end time (71) and an
    /// unknown goods id (99) count as closed instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(70, 2026, 3, 7, 23, 59, 59, true)]
    [InlineData(70, 2026, 3, 8, 0, 0, 0, false)]
    [InlineData(70, 2026, 3, 1, 0, 0, 0, true)]
    [InlineData(70, 2026, 2, 28, 23, 59, 59, false)]
    [InlineData(71, 2026, 3, 5, 0, 0, 0, false)]
    [InlineData(99, 2026, 3, 5, 0, 0, 0, false)]
    public void A_vip_goods_is_open_inside_its_sale_window_only(int goods, int y, int mo, int d, int h, int mi, int s, bool open) =>
        Assert.Equal(open, _m.IsVipShopOpen(goods, new DateTime(y, mo, d, h, mi, s)));

    /// <summary>
    /// Text that does not parse falls back to the 1970 date rather than an exception: month 13 has
    /// six fields but is no real date, the other two have too few fields. Used as an end time, that
    /// fallback lies far in the past and closes the sale.
    /// </summary>
    [Theory]
    [InlineData("2026-3-7-23-59-59", 2026, 3, 7)]
    [InlineData("2026-13-7-0-0-0", 1970, 1, 1)]
    [InlineData("2026-3-7", 1970, 1, 1)]
    [InlineData("", 1970, 1, 1)]
    public void Sale_times_need_six_fields_of_a_real_date(string text, int y, int m, int d) =>
        Assert.Equal(new DateTime(y, m, d), zqMallManager.ParseSaleTime(text).Date);

    [Fact]
    public void The_draw_result_keeps_the_pets_of_pet_items_and_ignores_a_result_longer_than_the_store()
    {
        // Items 1 to 3 lead to no pet here, so nothing is stored and the size stays 0. Reading
        // slot 0 then gives 0, since the size and not the array's length bounds a read.
        _m.SetPetTemplates([1, 2, 3], 3);
        Assert.Equal(0, _m.m_PetResultSize);
        Assert.Equal(0u, _m.GetResultTemplates(0));
        // Plants one known result by hand, so that the next call can be seen to leave it alone.
        _m.m_PetResultSize = 1;
        _m.m_PetResultTemplates[0] = 105;
        // 101 entries do not fit and the whole call is dropped, not cut short: 105 is still in
        // slot 0. Index 1, just past the size, and index -1 both read as 0 without throwing.
        _m.SetPetTemplates(new uint[101], 101);
        Assert.Equal(105u, _m.GetResultTemplates(0));
        Assert.Equal(0u, _m.GetResultTemplates(1));
        Assert.Equal(0u, _m.GetResultTemplates(-1));
    }

    /// <summary>
    /// Listeners hear of every report, not just of a changed level, so two reports of level 2 raise
    /// the event twice. A handler must therefore tolerate being called with nothing new.
    /// </summary>
    [Fact]
    public void A_vip_report_equal_to_the_level_still_raises_the_change_event()
    {
        int raised = 0;
        _m.vipChangeEvent += () => raised++;
        _m.CurrentVIPLevel(2);
        _m.CurrentVIPLevel(2);
        Assert.Equal(2, raised);
        Assert.Equal(2u, _m.m_iCurrentVIPLevel);
    }

    [Fact]
    public void Top_up_totals_and_bought_codes_only_of_known_products_and_a_role_change_clears_them()
    {
        var msg = new SC_VIP_RMBINFO_NTF { m_RMBCount = 2, m_RMBSum = 60 };
        msg.m_PayProductList.m_PayLen = 1;
        // The product code matches no known product, so it must not be recorded as bought, while
        // the count and sum of the same message are still taken over.
        msg.m_PayProductList.m_PayProduct[0] = new HeaderProto.SProduct { m_ProductID = Encoding.UTF8.GetBytes(" unknown ") };
        _m.UpdateRMBInfo(msg);
        Assert.Equal((2, 60), (_m.m_RMBCount, _m.m_RMBSum));
        Assert.Empty(_m.m_rmbChargeDoubled);
        _m.m_PetRemainTimeCheap = 5;
        // Clearing covers the draw timers as well as the top-up totals, so the timer is set just
        // before to have something to lose.
        _m.ClearData();
        Assert.Equal((0, 0, 0L), (_m.m_RMBCount, _m.m_RMBSum, _m.m_PetRemainTimeCheap));
    }

    /// <summary>
    /// Of sixty ids the request keeps the first fifty in their given order, so the last slot, index
    /// 49, holds id 50 and the rest are dropped silently.
    /// </summary>
    [Fact]
    public void The_pools_asked_about_are_at_most_fifty()
    {
        var req = zqMallMsg.BuyPetInfoReq(Enumerable.Range(1, 60));
        Assert.Equal(50, req.m_LootCount);
        Assert.Equal(50, req.m_LootIDs[49]);
    }

    /// <summary>
    /// Repeated items merge at the place of their first appearance: 3001 with 5 and later 2 becomes
    /// 3001x7, ahead of 3002. A piece without a colon, an empty piece and a count that is no number
    /// are skipped one by one, leaving the good pieces intact.
    /// </summary>
    [Theory]
    [InlineData("3001:5;3002:1", "3001x5 3002x1")]
    [InlineData("3001:5;3002:1;3001:2", "3001x7 3002x1")]
    [InlineData("3001:5;x;3002;;3003:a", "3001x5")]
    [InlineData("", "")]
    public void Draw_rewards_sum_counts_of_one_item_and_leave_out_bad_pieces(string text, string expected) =>
        Assert.Equal(expected, string.Join(" ", stAwardItem.Parse(text).Select(a => $"{a.itemID}x{a.count}")));

    /// <summary>
    /// Sold out means bought count at or above the limit. In the first row only 9 (1 of 1) is sold
    /// out, so 7 and 5 lead by higher id. In the second, 7 has limit 0 and a bought entry of 0,
    /// which also counts as sold out, so 5 leads and 9 and 7 follow, again by higher id.
    /// </summary>
    [Theory]
    [InlineData(9, 1u, 1, "7 5 9")]
    [InlineData(9, 1u, 0, "5 9 7")]
    public void Permanent_goods_put_the_sold_out_last_and_higher_ids_first(int soldOut, uint count, int sevenLimit, string order)
    {
        var rows = new Dictionary<int, zqShopProduct>
        {
            [5] = new() { GoodsID = 5, LimitationType = 1, LimitationNum = 2 },
            [7] = new() { GoodsID = 7, LimitationNum = sevenLimit },
            [9] = new() { GoodsID = 9, LimitationType = 2, LimitationNum = 1 },
        };
        var bought = new Dictionary<uint, uint> { [(uint)soldOut] = count, [7] = 0 };
        var ids = new List<int> { 5, 7, 9 };
        ids.Sort((x, y) => PermanentTab.ShopItemComparer(x, y, id => rows.GetValueOrDefault(id), bought));
        Assert.Equal(order, string.Join(" ", ids));
    }

    /// <summary>
    /// Code that fills the scales can index 0 to 3 without allocating, whereas the rotate array of
    /// stTweenUI starts as null and has to be assigned before use.
    /// </summary>
    [Fact]
    public void The_single_card_show_has_four_scale_slots()
    {
        Assert.Equal(4, new stOneTweenUI().card_scale.Length);
        Assert.Null(new stTweenUI().card_rotate);
    }
}

/// <summary>The mall's close gives an open divine equipment window its page back: its own, or its bag under the inheritance window.</summary>
public sealed class MallCloseDivineTests : WidgetTest
{
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, true, true, false)]
    public void The_divine_flags_after_the_mall_closes(bool mainOpen, bool inheritOpen, bool bag, bool self)
    {
        // Starts from the opposite of what the first row expects, so that row proves both flags
        // are switched. The inheritance row ends on the bag page, and with the main window closed
        // the flags stay as set here.
        zqUIDivineEquipWnd.m_BagOpen = true;
        zqUIDivineEquipWnd.m_SelfOpen = false;
        zqUIDivineEquipControl.m_UIDivineEquipWnd = new Engine.GameObject("main");
        zqUIDivineEquipControl.m_UIDivineEquipWnd.SetActive(mainOpen);
        zqUIDivineEquipControl.m_UIDivineEquipInheritWnd = new Engine.GameObject("inherit");
        zqUIDivineEquipControl.m_UIDivineEquipInheritWnd.SetActive(inheritOpen);
        MallPanel.ReturnToDivineEquip();
        Assert.Equal((bag, self), (zqUIDivineEquipWnd.m_BagOpen, zqUIDivineEquipWnd.m_SelfOpen));
    }

    /// <summary>
    /// The windows and flags are static and outlive the test, so they are reset here; otherwise
    /// later tests would find this one's windows and page flags.
    /// </summary>
    public override void Dispose()
    {
        zqUIDivineEquipControl.m_UIDivineEquipWnd = zqUIDivineEquipControl.m_UIDivineEquipInheritWnd = null;
        zqUIDivineEquipWnd.m_BagOpen = false;
        zqUIDivineEquipWnd.m_SelfOpen = true;
        base.Dispose();
    }
}

/// <summary>The first top-up gift's state: days by the server's calendar date, the masks, the entrance, and claims (a day outside the table ignored).</summary>
public sealed class FirstChargeStateTests : WidgetTest
{
    readonly zqMallManager _m;

    /// <summary>
    /// Day d asks for VIP level d and gives d * 10 of the extra item. The middle base reward has id
    /// 0, an empty slot, so a base claim shows two items rather than three.
    /// </summary>
    public FirstChargeStateTests()
    {
        _m = new Engine.GameObject("mall").AddComponent<zqMallManager>();
        var days = zqConfDataMgr.Instance.m_FirstCharge;
        // The table belongs to the shared configuration instance, so rows left by an earlier test
        // are removed before the seven days go in.
        days.Clear();
        for (int d = 1; d <= 7; d++)
            days.Add(new DBFirstCharge { day = d, exVIPLevelCond = d, exRewardId = 99, exRewardCnt = d * 10, rewardIds = [100, 0, 160], rewardCnts = [1000, 0, 5] });
    }

    /// <summary>
    /// A DateTime of unspecified kind is read in the machine's time zone, so a test's dates survive
    /// the round trip as long as they are turned back into local time.
    /// </summary>
    static ulong Seconds(DateTime local) => (ulong)new DateTimeOffset(local).ToUnixTimeSeconds();

    /// <summary>
    /// Without a time the message carries 0, which the manager takes as no top-up yet.
    /// </summary>
    void Paid(DateTime? at, int baseMask = 0, int extraMask = 0) =>
        _m.OnFirstPayGift(new SC_VIP_FIRST_PAY_GIFT_NTF { m_FirstPayTime = at is { } t ? Seconds(t) : 0, m_GotBaseReward = baseMask, m_GotExtraReward = extraMask });

    [Fact]
    public void Before_a_top_up_nothing_can_be_claimed_and_the_entrance_shows()
    {
        Paid(null);
        var now = new DateTime(2026, 3, 5, 12, 0, 0);
        Assert.False(_m.FCCheckCharge());
        Assert.False(_m.FCCanGetAward(1, now));
        Assert.False(_m.FCCanGetAward(now));
        Assert.True(_m.FCEntranceShow());
    }

    /// <summary>
    /// Days are counted by calendar date, not by elapsed 24 hours: one minute after paying at 23:59
    /// the date changes and day 2 opens. Day 1 can be claimed from the moment of payment.
    /// </summary>
    [Fact]
    public void A_top_up_at_23_59_opens_day_two_at_midnight_by_the_servers_date()
    {
        Paid(new DateTime(2026, 3, 1, 23, 59, 0));
        Assert.False(_m.FCCheckCharge(2, new DateTime(2026, 3, 1, 23, 59, 59)));
        Assert.True(_m.FCCheckCharge(2, new DateTime(2026, 3, 2, 0, 0, 0)));
        Assert.True(_m.FCCanGetBaseAward(1, new DateTime(2026, 3, 1, 23, 59, 30)));
    }

    [Fact]
    public void Eight_days_on_only_days_one_to_seven_are_looked_at()
    {
        // 127 is 1 + 2 + 4 + 8 + 16 + 32 + 64, the bits of days 1 to 7, so all base rewards are
        // gone. VIP level 7 meets every day's condition, so just the extra rewards remain to be
        // claimed.
        Paid(new DateTime(2026, 3, 1, 10, 0, 0), baseMask: 127);
        _m.m_iCurrentVIPLevel = 7;
        var later = new DateTime(2026, 3, 9, 10, 0, 0);
        Assert.True(_m.FCCanGetAward(later));
        // With the second mask full as well nothing is left, and day 8 cannot be claimed although
        // its date has come.
        _m.FirstChargeVIPExtGetMask = 127;
        Assert.False(_m.FCCanGetAward(later));
        Assert.False(_m.FCCanGetAward(8, later));
    }

    /// <summary>
    /// The entrance stays while one reward is open: 63 lacks bit 64, the extra of day 7.
    /// </summary>
    [Theory]
    [InlineData(127, 127, false)]
    [InlineData(127, 63, true)]
    public void Both_masks_full_hide_the_entrance(int baseMask, int extraMask, bool shown)
    {
        Paid(new DateTime(2026, 3, 1, 10, 0, 0), baseMask, extraMask);
        Assert.Equal(shown, _m.FCEntranceShow());
    }

    /// <summary>
    /// Day n owns bit 1 &lt;&lt; (n - 1): the extra claim of day 3 sets 4 in its own mask, the base
    /// claim of day 2 sets 2 in the other. The shown counts are 1 for the single extra item and 2
    /// for the base rewards, whose empty slot is left out.
    /// </summary>
    [Fact]
    public void A_claim_sets_its_days_bit_shows_its_items_and_a_day_outside_the_table_or_a_refusal_changes_nothing()
    {
        Paid(new DateTime(2026, 3, 1, 10, 0, 0));
        _m.OnFirstPayGiftClaimed(new SC_VIP_FIRST_PAY_GIFT_ACK { m_Result = 0, m_Index = 3, m_IsExtra = 1 });
        Assert.Equal((0, 4), (_m.FirstChargeGetMask, _m.FirstChargeVIPExtGetMask));
        Assert.Equal(1, _m.lastFirstChargeShown);
        _m.OnFirstPayGiftClaimed(new SC_VIP_FIRST_PAY_GIFT_ACK { m_Result = 0, m_Index = 2, m_IsExtra = 0 });
        Assert.Equal((2, 2), (_m.FirstChargeGetMask, _m.lastFirstChargeShown));
        // The day has to be checked before it is used as a shift: C# takes just the low five bits
        // of a shift count, so day 0 would set bit 31 instead of nothing.
        foreach (var bad in new[] { 0, 8, -1, int.MaxValue })
            _m.OnFirstPayGiftClaimed(new SC_VIP_FIRST_PAY_GIFT_ACK { m_Result = 0, m_Index = bad, m_IsExtra = 0 });
        // Day 5 is a valid day, so the non-zero result is the sole reason for the masks to stay as
        // they are.
        _m.OnFirstPayGiftClaimed(new SC_VIP_FIRST_PAY_GIFT_ACK { m_Result = 3, m_Index = 5, m_IsExtra = 0 });
        Assert.Equal((2, 4), (_m.FirstChargeGetMask, _m.FirstChargeVIPExtGetMask));
    }

    /// <summary>
    /// On March 7 days 1 to 7 are all open by date, so the level alone decides: level 2 suffices
    /// for day 2 but not for day 3.
    /// </summary>
    [Fact]
    public void The_vip_extra_needs_its_days_level()
    {
        Paid(new DateTime(2026, 3, 1, 10, 0, 0));
        var now = new DateTime(2026, 3, 7, 10, 0, 0);
        _m.m_iCurrentVIPLevel = 2;
        Assert.True(_m.FCCanGetVIPExtAward(2, now));
        Assert.False(_m.FCCanGetVIPExtAward(3, now));
    }
}
