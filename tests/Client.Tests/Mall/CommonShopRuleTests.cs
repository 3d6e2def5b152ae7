/*
 * Checks the numbered shops' rules at two levels. Price steps, refresh hours, refusal texts, guild
 * prices, merged lines and typing progress come from static methods, so their tables need no
 * engine. The tests that need live state first open an EngineHost, then attach the component to a
 * GameObject, hand server messages straight to its handlers and read back shop info, slots,
 * request counters and events. The host has to exist before the objects and is disposed when the
 * test ends. zqGlobalDatabase.TimeNow is static, so the test that sets it also puts it back.
 */
namespace Client.Tests.Mall;

/// <summary>The numbered shops' rules as tables: refresh price steps, the next refresh hour, the slots a VIP level opens, refusal texts, the free-refresh timer, the banner's timing.</summary>
public sealed class CommonShopRuleTests
{
    /// <summary>
    /// The price is that of the last step whose first number is not above the refresh number: for
    /// refresh 5, step 3 applies and step 6 does not yet, giving 20. Refresh 0 lies below the first
    /// step and an empty text has no steps, so both cost 0.
    /// </summary>
    [Theory]
    [InlineData("1:10|3:20|6:50", 0, 0)]
    [InlineData("1:10|3:20|6:50", 1, 10)]
    [InlineData("1:10|3:20|6:50", 2, 10)]
    [InlineData("1:10|3:20|6:50", 3, 20)]
    [InlineData("1:10|3:20|6:50", 5, 20)]
    [InlineData("1:10|3:20|6:50", 6, 50)]
    [InlineData("1:10|3:20|6:50", 40, 50)]
    // Pieces that are not exactly two numbers are skipped.
    [InlineData("1:10|x|3", 3, 10)]
    [InlineData("1:10|3:a|2:7:9", 5, 10)]
    [InlineData("", 1, 0)]
    public void A_refresh_costs_the_last_step_at_or_below_its_number(string steps, int refresh, int price) =>
        Assert.Equal(price, zqMysteryShopMgr.PriceOf(zqMysteryShopMgr.ParseRefreshCost(steps), refresh));

    [Theory]
    [InlineData(1, "钻石")]
    [InlineData(2, "金币")]
    [InlineData(9, "万能碎片")]
    public void The_refresh_question_names_its_currency(int costType, string name)
    {
        Assert.Equal(name, zqMysteryShopMgr.CurrencyName(costType));
        Assert.Equal("刷新需要消耗20" + name + "，是否需要刷新？", zqMysteryShopMgr.RefreshAsk + 20 + name + zqMysteryShopMgr.RefreshAskEnd);
    }

    /// <summary>
    /// The answer is the index of the first hour strictly later than now, wrapping to 0 when none
    /// is left: at 13 it is 21, index 2, while at 21 sharp it is already 9, index 0. Null means the
    /// shown index still holds; -1 matches no index, so the first answer is a change. An entry with
    /// minutes keeps its place in the list, which is why 12 is index 1 after 9:30.
    /// </summary>
    [Theory]
    [InlineData("9|12|21", 13, -1, 2)]
    [InlineData("9|12|21", 22, -1, 0)]
    [InlineData("9|12|21", 8, -1, 0)]
    // The index already shown: nothing changes, so nothing is asked.
    [InlineData("9|12|21", 13, 2, null)]
    [InlineData("9|12|21", 22, 0, null)]
    // 21:00 passes: the next is the next day's first hour.
    [InlineData("9|12|21", 21, 2, 0)]
    [InlineData("9:30|12|21:00", 10, 0, 1)]
    // No refresh hours: no index ever.
    [InlineData("", 13, -1, null)]
    public void The_next_refresh_hour(string hours, int now, int shown, int? next) =>
        Assert.Equal(next, zqMysteryShopWnd.NextHourIndex(zqMysteryShopWnd.RefreshHours(hours), now, shown));

    /// <summary>
    /// The window's label and goods requests as the server's clock passes, in a pinned zone: the
    /// hours are the zone's (05:00 UTC is 13:00 at UTC+8), the first check only writes the label,
    /// and crossing a refresh hour asks for the goods once.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 5, 5, 12, 13, 13, 14 }, new[] { "21", "21", "21", "9", "9", "9" }, 1)]
    [InlineData(0, new[] { 13, 22 }, new[] { "21", "9" }, 1)]
    [InlineData(-5, new[] { 10, 12 }, new[] { "9", "9" }, 0)]
    public void The_next_refresh_hour_follows_the_server_clock_in_the_pinned_zone(int zoneHours, int[] utcHours, string[] shown, int requests)
    {
        // A custom zone with a fixed offset keeps the result independent of the machine's own zone
        // and of daylight saving.
        var zone = TimeZoneInfo.CreateCustomTimeZone("pinned", TimeSpan.FromHours(zoneHours), "pinned", "pinned");
        using var host = new EngineHost(new EngineHostOptions { TimeZone = zone });
        var mgr = new GameObject("shops").AddComponent<zqMysteryShopMgr>();
        var db = zqGlobalDatabase.Instance!;
        var go = new GameObject("mysteryshopwnd(Clone)");
        var box = new GameObject("Sprite_text_bg");
        box.Transform.SetParent(go.Transform, false);
        var labelGo = new GameObject("Label_refreshinfo");
        labelGo.Transform.SetParent(box.Transform, false);
        var label = labelGo.AddComponent<Engine.UI.UILabel>();
        var wnd = go.AddComponent<zqMysteryShopWnd>();
        wnd.lstrefreshtime.AddRange(zqMysteryShopWnd.RefreshHours("9|12|21"));
        long day = new DateTimeOffset(2026, 12, 30, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        var seen = new List<string>();
        foreach (int h in utcHours)
        {
            // Setting the base time and zeroing the time elapsed since puts the server's clock
            // exactly on the hour once UpdateServerTime has run; a leftover elapsed time would
            // shift it.
            db.mServerBeginTime = (ulong)(day + h * 3_600_000L);
            db.mTimeFromServerBeginTime = 0;
            db.UpdateServerTime();
            // At UTC+8 the table's hours become 13, 13, 20, 21, 21 and 22, so the index moves once
            // after the first check, on reaching 21, and that move makes the single request.
            wnd.CheckHour(zqMysteryShopWnd.ServerHour());
            Assert.StartsWith(zqMysteryShopWnd.NextRefresh, label.Text, StringComparison.Ordinal);
            // Cuts the fixed prefix and the last three characters, leaving the bare hour to
            // compare.
            seen.Add(label.Text[zqMysteryShopWnd.NextRefresh.Length..^3]);
        }
        Assert.Equal(shown, seen);
        Assert.Equal(requests, mgr.goodsRequests);
    }

    static readonly Dictionary<int, VipUpgrade> Vip = new()
    {
        [0] = new VipUpgrade { ShenMiBox = 3 }, [1] = new VipUpgrade { ShenMi = 1, ShenMiBox = 3 },
        [2] = new VipUpgrade { ShenMi = 1, ShenMiBox = 4 }, [3] = new VipUpgrade { ShenMi = 1, ShenMiBox = 6 },
    };

    /// <summary>
    /// Slots count from 0, so slot 3 needs a level with at least four slots. From level 0 the
    /// search passes level 1, which still has three, and stops at level 2. Above level 3 the table
    /// has no row, hence null.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2)]
    [InlineData(2, 4, null)]
    [InlineData(3, 6, null)]
    public void The_locked_slot_names_the_first_higher_vip_level_that_opens_it(int level, int slot, int? opening) =>
        Assert.Equal(opening, zqMysteryShopWnd.SlotOpeningLevel(Vip, level, slot));

    /// <summary>
    /// Some results need more than their number: 6 depends on the activity and on the row being
    /// found, 7 on the shop and, for shop 8, on the cost type. Null means there is no text to tell,
    /// as for the unlisted result 12.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, true, "兑换失败！")]
    [InlineData(3, 0, 0, 0, true, "神秘水晶不足，无法兑换！")]
    [InlineData(5, 0, 0, 0, true, "金钱不足，无法兑换！")]
    [InlineData(6, 5, 0, 1, true, "今日兑换次数已用完！")]
    [InlineData(6, 5, 0, 0, true, "刷新限购！")]
    [InlineData(6, 5, 0, 0, false, null)]
    [InlineData(7, 2, 0, 0, true, "荣誉币不足，无法兑换！")]
    [InlineData(7, 3, 0, 0, true, "贡献度不足，无法兑换！")]
    [InlineData(7, 8, 6, 0, true, "时装碎片不足，无法购买！")]
    [InlineData(7, 8, 1, 0, true, "钻石不足，无法购买！")]
    [InlineData(7, 8, 2, 0, true, null)]
    [InlineData(7, 0, 0, 0, true, "未达到兑换条件，无法兑换！")]
    [InlineData(9, 0, 0, 0, true, "系统错误！")]
    [InlineData(12, 0, 0, 0, true, null)]
    public void A_refused_purchase_is_told_by_its_result(int result, int shop, int costType, int activity, bool row, string? text) =>
        Assert.Equal(text, zqMysteryShopMgr.RefusalText(result, shop, costType, activity, row));

    /// <summary>
    /// The discount is in ten-thousandths: 500 × 8000 / 10,000 = 400. The product is what needs 64
    /// bits: 300,000 × 9,999 is 2,999,700,000, already past the int range, although the result
    /// 299,970 is small.
    /// </summary>
    [Theory]
    [InlineData(500, 8000, 400L)]
    [InlineData(2_000_000_000, 10_000, 2_000_000_000L)]
    [InlineData(300_000, 9_999, 299_970L)]
    public void A_guild_price_comes_off_the_contribution_in_64_bits(int cost, int discount, long taken) =>
        Assert.Equal(taken, zqMysteryShopMgr.ContributionCost(cost, discount));

    [Fact]
    public void Two_items_of_one_template_merge_and_a_divine_piece_keeps_its_own_line()
    {
        var current = new[] { new GetItemTips.ItemInfo(7, 1, 99) };
        // Item 7 joins the line already shown, 1 + 2 = 3, and the two lots of item 8 make 4. A
        // merged line carries ulong.MaxValue in place of an object's id; only uid 14, which the
        // predicate picks out, keeps its own.
        var lines = zqMysteryShopMgr.MergeLines(current, [(7, 2, 11UL), (8, 1, 12UL), (8, 3, 13UL), (9, 1, 14UL)], uid => uid == 14);
        Assert.Equal([(7, 3, ulong.MaxValue), (8, 4, ulong.MaxValue), (9, 1, 14UL)], lines.Select(l => (l.m_itemId, l.m_itemNum, l.m_uuDBID)));
    }

    /// <summary>
    /// The reply gives milliseconds and the clock runs in units of 100 ns, 10,000 to the
    /// millisecond: 90,000 ms adds 900,000,000 to now. With nothing remaining the due time equals
    /// now and the refresh stays unarmed.
    /// </summary>
    [Theory]
    [InlineData(90_000UL, 1_000_000_000L, 1_900_000_000L, true)]
    [InlineData(0UL, 1_000_000_000L, 1_000_000_000L, false)]
    public void A_goods_reply_arms_the_free_refresh_only_with_time_left(ulong remainMs, long now, long due, bool armed)
    {
        using var host = new EngineHost(new EngineHostOptions());
        long saved = zqGlobalDatabase.TimeNow;
        try
        {
            zqGlobalDatabase.TimeNow = now;
            var mgr = new GameObject("shops").AddComponent<zqMysteryShopMgr>();
            mgr.OnGoods(new SC_COMMON_SHOP_GOODS_ACK { m_ShopType = 7, m_RefreshRemainTimeMS = remainMs, m_RefreshedCount = 2, m_ItemCount = 0 });
            Assert.Equal(due, mgr.ShopInfo[7]!.m_RefreshTime);
            Assert.Equal(armed, mgr.ShopInfo[7]!.bRefreshEnable);
            Assert.Equal(2, mgr.ShopInfo[7]!.m_RefreshedCount);
            Assert.Empty(mgr.Slots(7));
        }
        finally { zqGlobalDatabase.TimeNow = saved; }
    }

    [Fact]
    public void Messages_of_shop_types_outside_the_arrays_are_ignored()
    {
        using var host = new EngineHost(new EngineHostOptions());
        var mgr = new GameObject("shops").AddComponent<zqMysteryShopMgr>();
        mgr.OnShopNotice(new SC_COMMON_SHOP_NTF { m_ShopType = 100 });
        mgr.OnGoods(new SC_COMMON_SHOP_GOODS_ACK { m_ShopType = -1, m_ItemCount = 3 });
        mgr.OnBuy(new SC_COMMON_SHOP_BUY_ACK { m_ShopType = 250 });
        mgr.Buy(0, 100);
        // Entries stay null until an accepted message fills them, so an untouched array shows that
        // the handlers returned before storing anything.
        Assert.All(mgr.ShopInfo, i => Assert.Null(i));
        Assert.Equal(0, mgr.buyRequests);
    }

    [Fact]
    public void A_success_for_a_slot_no_longer_listed_raises_both_events_and_changes_no_count()
    {
        using var host = new EngineHost(new EngineHostOptions());
        var mgr = new GameObject("shops").AddComponent<zqMysteryShopMgr>();
        var slots = new SCommonItemInfo[200];
        slots[0] = new SCommonItemInfo { m_Pos = 0, m_UID = 5, m_Bought = 0 };
        mgr.OnGoods(new SC_COMMON_SHOP_GOODS_ACK { m_ShopType = 0, m_ItemCount = 1, m_SecretItems = slots });
        var events = new List<string>();
        mgr.RefreshGoodlist += n => events.Add("goods " + n);
        mgr.BuyItemOK += (t, g, p, x) => events.Add($"bought {t} {g} {p} {x}");
        // The reply names position 0 but uid 6, while the slot there holds uid 5. The uid decides,
        // so the count stays 0, yet listeners still hear of the purchase, the goods event before
        // the bought one.
        mgr.OnBuy(new SC_COMMON_SHOP_BUY_ACK { m_ShopType = 0, m_Result = 0, m_UID = 6, m_Pos = 0, m_ExtraData = 4 });
        Assert.Equal(["goods 2", "bought 0 6 0 4"], events);
        Assert.Equal(0, mgr.Slots(0)[0].m_Bought);
        // A refusal raises nothing and keeps the slots.
        mgr.OnBuy(new SC_COMMON_SHOP_BUY_ACK { m_ShopType = 0, m_Result = 9, m_UID = 5, m_Pos = 0 });
        // Here uid and position do match the listed slot, so it is the result alone that holds the
        // events back.
        Assert.Equal(2, events.Count);
    }

    /// <summary>
    /// Typing runs from second 3 to second 6 and the count is rounded down: (4.5 - 3) / 3 × 12 = 6,
    /// and 5.99 gives 11.96, so 11. Outside that span it is held between 0 and the full length.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 12, 6)]
    [InlineData(3.0f, 12, 0)]
    [InlineData(2.0f, 12, 0)]
    [InlineData(5.99f, 12, 11)]
    [InlineData(6.5f, 12, 12)]
    public void The_banner_types_its_text_over_three_seconds(float time, int length, int shown) =>
        Assert.Equal(shown, zqMysteryShopOpen.TypedCount(time, length));

    [Fact]
    public void The_banner_runs_its_steps_and_ignores_clicks_before_six_seconds()
    {
        using var host = new EngineHost(new EngineHostOptions());
        var go = new GameObject("MysteryShopOpen(Clone)");
        var text = new GameObject("Sprite_text_bg");
        text.Transform.SetParent(go.Transform, false);
        var labelGo = new GameObject("Label");
        labelGo.Transform.SetParent(text.Transform, false);
        var label = labelGo.AddComponent<Engine.UI.UILabel>();
        // The text must be set before the banner is attached, because attaching it moves the text
        // into m_str and empties the label.
        label.Text = "神秘商人来到城镇快去看看";
        for (int i = 0; i < 6; i++) new GameObject("Sprite_" + i).Transform.SetParent(go.Transform, false);
        var banner = go.AddComponent<zqMysteryShopOpen>();
        Assert.Equal(12, banner.m_str.Length);
        Assert.Equal("", label.Text);
        banner.Begin();
        Assert.Equal(1300f, text.Transform.LocalPosition.X);
        var steps = new List<int>();
        // 1/4-second frames: titles end after 1.5 s, the box moves until 3 s, typing until 6 s.
        for (int f = 1; f <= 18; f++)
        {
            // A quarter second is exact in binary, so the sums meet 1.5 and 3 without rounding
            // error. Both limits still belong to the earlier step, and frame 18 stands at 4.5 s
            // with half of the 12 characters typed.
            banner.Step(0.25f);
            steps.Add(banner.nStep);
            if (f == 18) Assert.Equal(6, label.Text.Length);
        }
        Assert.Equal([1, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 3], steps);
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(go.Transform.Find("Sprite_" + i)!.GameObject.ActiveSelf));
        banner.Close();
        Assert.Equal(3, banner.nStep);
        // Six more frames bring the clock from 4.5 s to 6 s, where the step falls back to 0 and
        // the whole text stands.
        for (int f = 0; f < 6; f++) banner.Step(0.25f);
        Assert.Equal(0, banner.nStep);
        Assert.Equal(banner.m_str, label.Text);
    }
}
