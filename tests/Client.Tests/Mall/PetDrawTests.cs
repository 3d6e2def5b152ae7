/*
 * Covers the summon window in two layers. PetDrawRuleTests calls the window's static rules with
 * small lookup functions for items and pets, so no scene is needed. PetDrawShowTests builds the
 * node tree the window looks up by path, hands it a draw reply and then advances it with Step,
 * reading the progress from the step field and from which nodes are active. Steps of 1/64 s make
 * the expected frame numbers exact. These tests share the mall manager and the configuration with
 * the window, and the last one restores what it replaces there.
 */
using Client.Tests.Widgets;
using static Client.Tests.TreePaths;
using P = ZQ.MagicTowerAssetPaths;

namespace Client.Tests.Mall;

/// <summary>The summon window's rules: pool periods, guarantee counters, the cost check and quick-buy, the conversion of owned pets.</summary>
public sealed class PetDrawRuleTests
{
    /// <summary>
    /// Counts from midnight of the opening day and adds four hours, so the opening hour of 10:00
    /// has no influence: 7 gives March 8 at 04:00, and 0 gives March 1 at 04:00, before the opening
    /// itself.
    /// </summary>
    static DateTime Away(int days) => new DateTime(2026, 3, 1, 10, 0, 0).Date.AddDays(days).AddHours(4);

    /// <summary>
    /// Type 1 reads the text as days after the opening, type 0 as a date with slashes and an
    /// optional time. A text that does not fit, an impossible month and an unknown type all give
    /// DateTime.MinValue instead of throwing.
    /// </summary>
    public static TheoryData<int, string, DateTime> Periods => new()
    {
        { 1, "7", new DateTime(2026, 3, 8, 4, 0, 0) },
        { 1, "0", new DateTime(2026, 3, 1, 4, 0, 0) },
        { 1, "x", DateTime.MinValue },
        { 0, "2020/1/2", new DateTime(2020, 1, 2) },
        { 0, "2020/1/2 10:30:00", new DateTime(2020, 1, 2, 10, 30, 0) },
        { 0, "2020-1-2", DateTime.MinValue },
        { 0, "2020/13/2", DateTime.MinValue },
        { 2, "2020/1/2", DateTime.MinValue },
    };

    [Theory]
    [MemberData(nameof(Periods))]
    public void A_pool_time_reads_by_its_date_type(int type, string text, DateTime expected) =>
        Assert.Equal(expected, MagicTowerPanel.PoolTime(type, text, Away));

    /// <summary>
    /// Each part separated by a bar holds a pair, and the number after the colon is the threshold:
    /// 10 - 3 leaves 7 and 50 - 20 leaves 30. A part that is missing or has no colon gives null, so
    /// its counter has no text, and a broken first part does not stop the second from being read.
    /// </summary>
    [Theory]
    [InlineData("5:10|8:50", 3, 20, "还有7次", "还有30次")]
    [InlineData("5:10", 3, 20, "还有7次", null)]
    [InlineData("", 3, 20, null, null)]
    [InlineData("5|8:50", 0, 0, null, "还有50次")]
    public void The_counters_show_the_draws_left_to_each_threshold(string pity, int counted2, int counted3, string? first, string? second)
    {
        var (t1, t2) = MagicTowerPanel.Thresholds(pity);
        Assert.Equal(first, MagicTowerPanel.CounterText("还有{0}次", t1, counted2));
        Assert.Equal(second, MagicTowerPanel.CounterText("还有{0}次", t2, counted3));
    }

    static readonly zqShopProduct Diamonds = new() { GoodsID = 1010, ItemId = 162, CostType = 0 };

    [Fact]
    public void Nine_of_ten_tickets_with_diamond_goods_offer_one_for_twenty_diamonds()
    {
        // One ticket is missing, so goods 1010 is offered once at 1 * 20 = 20 diamonds.
        Assert.Equal(new MagicTowerPanel.CostCheck(false, 1010, 20, 1), MagicTowerPanel.CheckCost(9, 10, Diamonds, 5, 20));
        // The quick-buy is refused when the fourth argument is 0, when the goods has a CostType
        // other than 0, and when no goods sells the ticket.
        Assert.True(MagicTowerPanel.CheckCost(9, 10, Diamonds, 0, 20).NotEnough);
        Assert.True(MagicTowerPanel.CheckCost(9, 10, new zqShopProduct { GoodsID = 1, CostType = 1 }, 5, 20).NotEnough);
        Assert.True(MagicTowerPanel.CheckCost(9, 10, null, 5, 20).NotEnough);
        // With enough tickets the goods are not looked at, so null does no harm here.
        Assert.True(MagicTowerPanel.CheckCost(10, 10, null, 0, 0).Pass);
    }

    // Pet cards 8105 (quality 3), 8106 (4), 8107 (5) call pets 105, 106, 107; each converts into "9105:10;3611:1".
    static zqItemProperty? Item(int id) => id switch
    {
        >= 8100 and < 8200 => new zqItemProperty { ID = id, Class = 101, SubClass = 1, Expend = id - 8000, Quility = 3 },
        _ => new zqItemProperty { ID = id, Class = 51, Quility = 2 },
    };

    /// <summary>
    /// The pet's own quality differs from the card's, which is 3 for every card above. That lets
    /// the tests tell which of the two a rule uses.
    /// </summary>
    static zqPetProperty? Pet(uint id) => id is >= 100 and < 200
        ? new zqPetProperty { TemplateID = id, Quality = id switch { 106 => 4, 107 => 5, _ => 3 }, ReturnItem = $"{id + 9000}:10;3611:1", Name = "战魂" + id }
        : null;

    /// <summary>
    /// The owned list takes pet ids such as 105, not card ids such as 8105. BuildResults fills the
    /// two lists passed in and returns the best quality; each item is drawn with count 1.
    /// </summary>
    static (List<stItem> Results, List<List<stItem>> Slots, int Best) Build(bool single, uint[] owned, params uint[] items)
    {
        var results = new List<stItem>();
        var slots = new List<List<stItem>>();
        int best = MagicTowerPanel.BuildResults(items.Select(i => (i, 1u)).ToList(), single, [.. owned], Item, Pet, results, slots);
        return (results, slots, best);
    }

    /// <summary>
    /// Ownership is updated while the list is built: the first 8105 makes pet 105 owned, so the
    /// second one in the same draw is already a duplicate and converts.
    /// </summary>
    [Fact]
    public void Two_copies_of_an_unowned_pet_give_the_pet_once_and_its_conversion_items_once()
    {
        var (results, slots, _) = Build(false, [], 8105, 8105);
        Assert.True(results[0].bPet && results[0].bShowModel);
        Assert.Equal(8105u, results[0].partID);
        // A converted entry shows the conversion item but remembers its pet in partID as 7000 +
        // pet id, here 7105. An entry that still is a pet keeps the card id, 8105.
        Assert.Equal((9105u + 0, 10u, 7105u, false), (results[1].templateID + 0, results[1].count, results[1].partID, results[1].bPet));
        Assert.Equal([(9105u, 10u), (3611u, 1u)], slots[1].Select(s => (s.templateID, s.count)));
        Assert.All(slots[1], s => Assert.Equal(7105u, s.partID));
        // Both forms lead back to pet 105: the card through its Expend value, the conversion
        // through the 7000 offset.
        Assert.Equal(105u, MagicTowerPanel.PetOfResult(results[0], Item));
        Assert.Equal(105u, MagicTowerPanel.PetOfResult(results[1], Item));
    }

    /// <summary>
    /// The pet is already owned, so bPet is false in every row. The model is still shown for a
    /// single draw at any of these qualities, but in a multiple draw quality 4 is passed over and 5
    /// is shown.
    /// </summary>
    [Theory]
    [InlineData(true, 8105u, true)]
    [InlineData(false, 8106u, false)]
    [InlineData(false, 8107u, true)]
    public void An_owned_pet_is_presented_in_a_single_draw_or_from_quality_five(bool single, uint card, bool presented)
    {
        // Subtracting 8000 turns the card id into the pet it calls, which marks exactly that pet
        // as owned.
        var (results, _, _) = Build(single, [card - 8000], card);
        Assert.False(results[0].bPet);
        Assert.Equal(presented, results[0].bShowModel);
    }

    [Fact]
    public void A_draw_without_pet_cards_has_best_quality_0_and_the_blue_effect()
    {
        // These items have a quality of 2, yet the best stays 0, because just pet cards count
        // towards it.
        var (results, _, best) = Build(false, [], 3611, 3600, 3611);
        Assert.Equal(0, best);
        Assert.Equal(0, MagicTowerPanel.Tier(best));
        Assert.All(results, r => Assert.False(r.bShowModel));
        // With two cards the higher pet quality wins, 5 over 3.
        Assert.Equal(5, Build(false, [], 8105, 8107).Best);
    }
}

/// <summary>The summon window's show on game time: the drawing and its skip, one slot per 0.25-s tick, the draw-again page; the cancelled quick-buy.</summary>
public sealed class PetDrawShowTests : WidgetTest
{
    readonly MagicTowerPanel _w;
    readonly zqMallManager _mall;

    /// <summary>
    /// The nodes are made before the component is added, so they exist whenever the window looks
    /// them up. Goods 1010 sells item 162, the cost item of the pool row, which is what makes a
    /// quick-buy offer possible when tickets are short.
    /// </summary>
    public PetDrawShowTests()
    {
        _mall = zqMallManager.Instance!;
        _mall.UseGoods([new zqShopProduct { GoodsID = 1010, ItemId = 162, CostType = 0, Price = 20 }]);
        var root = new GameObject("MagicTowerPanel2");
        foreach (var path in new[] { P.Prepare, P.Drawing, P.Result, P.Continue, P.CardShowNew, P.CardLight, P.CardWnd, P.CardShow, P.OneLayout, P.TenLayout, P.Frame })
            Make(root, path);
        // The slots start hidden, so an active slot can be read as one the show has revealed.
        for (int i = 0; i < 10; i++) Make(root, P.TenLayout + "/" + P.SlotPrefix + i).SetActive(false);
        Make(root, P.OneLayout + "/" + P.SlotPrefix + "0").SetActive(false);
        _w = root.AddComponent<MagicTowerPanel>();
        var row = new zqHashtable();
        row["LootID"] = 1001;
        row["CostItem"] = 162;
        row["Countdown"] = "0";
        _w.m_tempLootIDInfo = row;
        _w.m_curLootID = 1001;
    }

    /// <summary>
    /// Each of the draws holds a single item 3611. The callers use type 0 for a single draw and
    /// type 1 for ten.
    /// </summary>
    static SC_SHOP_BUY_PET_ACK Reply(byte type, int count)
    {
        var ack = new SC_SHOP_BUY_PET_ACK { m_Type = type, m_Count = (byte)count };
        for (int i = 0; i < count; i++)
        {
            var e = new SShopBuyPetInfos { m_Count = 1 };
            e.m_BuyPetInfo[0] = new SShopBuyPetInfo { m_ItemTemplateID = 3611, m_Num = 1 };
            ack.m_BuyPetInfos[i] = e;
        }
        return ack;
    }

    bool Revealed(int i) => _w.Transform.Find(P.TenLayout + "/" + P.SlotPrefix + i)!.GameObject.ActiveSelf;

    [Fact]
    public void A_skip_one_second_in_ends_the_drawing_next_frame_and_slots_come_one_per_tick()
    {
        const float frame = 1f / 64;
        _w.OnBuyPetAck(Reply(1, 10));
        Assert.Equal(MagicTowerPanel.eDrawCardStep.eDCS_Drawing, _w.m_eDCSTstep);
        Assert.True(_w.Transform.Find(P.Drawing)!.GameObject.ActiveSelf);
        // 64 frames are one second, well inside the drawing phase, so the skip below is what ends
        // it.
        for (int f = 0; f < 64; f++) _w.Step(frame);
        Assert.Equal(MagicTowerPanel.eDrawCardStep.eDCS_Drawing, _w.m_eDCSTstep);
        // The skip does not change the step by itself here; the change is looked for after the
        // next Step, and no slot may be visible yet.
        _w.OnClickSkip();
        _w.Step(frame);
        Assert.Equal(MagicTowerPanel.eDrawCardStep.eDCS_NewDrawShow, _w.m_eDCSTstep);
        Assert.False(Revealed(0));

        // From here the reveal timer (running since the reply, 65 frames gathered) ticks every 16 frames.
        var revealedAt = new List<int>();
        // Ten ticks of 16 frames need at most 160 frames. The bound of 192 leaves room for the
        // change to the final step and ends the loop if that never comes.
        for (int f = 1; f <= 16 * 12 && _w.m_eDCSTstep != MagicTowerPanel.eDrawCardStep.eDCS_Over; f++)
        {
            _w.Step(frame);
            // Looks at just the next hidden slot, once per frame. If two slots came up together,
            // the second would be noted one frame later, and the gap of 1 would fail the check for
            // 16.
            if (revealedAt.Count < 10 && Revealed(revealedAt.Count)) revealedAt.Add(f);
        }
        Assert.Equal(10, revealedAt.Count);
        Assert.Equal(Enumerable.Repeat(16, 9), revealedAt.Zip(revealedAt.Skip(1), (a, b) => b - a));
        // The timer has not been reset by the skip. Of its 65 frames one is left over after four
        // ticks, so the first slot comes in less than a full interval.
        Assert.True(revealedAt[0] <= 16);
        Assert.Equal(MagicTowerPanel.eDrawCardStep.eDCS_Over, _w.m_eDCSTstep);
        Assert.True(_w.Transform.Find(P.Continue)!.GameObject.ActiveSelf);
        Assert.Equal(-1, _w.m_temp_show_index);
    }

    [Fact]
    public void Without_a_skip_the_drawing_lasts_four_and_a_half_seconds()
    {
        _w.OnBuyPetAck(Reply(0, 1));
        int frames = 0;
        // 288 frames at 1/64 s are 4.5 s. The bound of 1000 keeps a drawing that never ends from
        // hanging the test.
        while (_w.m_eDCSTstep == MagicTowerPanel.eDrawCardStep.eDCS_Drawing && frames < 1000) { _w.Step(1f / 64); frames++; }
        Assert.Equal(288, frames);
        Assert.True(_w.m_temp_bOneCard);
    }

    /// <summary>
    /// Runs the configuration's own day counter through PoolTime and expects the same result as the
    /// rule tests: the time of day of the opening is dropped.
    /// </summary>
    [Fact]
    public void Days_after_the_opening_count_from_the_opening_day_at_four()
    {
        _mall.m_ServerStartTime = new DateTime(2026, 3, 1, 10, 0, 0);
        Assert.Equal(new DateTime(2026, 3, 8, 4, 0, 0), MagicTowerPanel.PoolTime(1, "7", zqConfDataMgr.Instance.GetDateTimeAwayfromServerStart));
    }

    [Fact]
    public void A_cancelled_quick_buy_never_starts_a_draw_on_a_later_purchase()
    {
        // Tickets are short, so the call refuses the draw and stores the wanted number of draws in
        // curBuyType, where ContinueBuyPet finds it after a purchase.
        Assert.False(_w.CheckCanBuy(10));
        Assert.Equal(10, _mall.curBuyType);
        _w.CancelQuickBuy();
        // The cancel has forgotten the offer, so a later purchase reaches ContinueBuyPet with
        // nothing to continue and no draw is requested.
        _w.ContinueBuyPet();
        Assert.Equal(0, _w.drawRequests);

        // A purchase after an offer that was not cancelled runs the draw's checks again (still short here, so the offer comes back).
        Assert.False(_w.CheckCanBuy(1));
        Assert.Equal(1, _mall.curBuyType);
        _w.ContinueBuyPet();
        Assert.Equal(1, _mall.curBuyType);
        Assert.Equal(0, _w.drawRequests);
        // Hiding the window forgets the offer too.
        _w.Hide();
        Assert.Equal(0, _mall.curBuyType);
    }

    /// <summary>
    /// With an empty list there is no card whose confirm button could close the window, so it has
    /// to end and hide within the same call.
    /// </summary>
    [Fact]
    public void Only_card_show_with_no_pets_hides_the_window_at_once()
    {
        zqItemMsg.s_lstTemplate.Clear();
        _w.PrepareWnd(true, true, -1);
        Assert.Equal(MagicTowerPanel.eDrawCardStep.eDCS_Over, _w.m_eDCSTstep);
        Assert.False(_w.m_bOnlyCardShow);
        Assert.False(_w.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_card_show_presents_the_item_use_pets_one_per_confirm_and_a_second_request_keeps_the_running_show()
    {
        var pets = zqConfDataMgr.Instance.PetProperty;
        // The pets are keyed by uint, and a lookup with an int key would not find them. The table
        // sits on the shared instance, so the old one is kept and put back in the finally block.
        zqConfDataMgr.Instance.PetProperty = new zqHashtable { [2007u] = new zqPetProperty { TemplateID = 2007, Name = "石像", Quality = 5 }, [2008u] = new zqPetProperty { TemplateID = 2008, Name = "花灵", Quality = 5 } };
        Make(_w.GameObject, P.CardName).AddComponent<UILabel>();
        try
        {
            // The last draw's results are not what this mode shows.
            _w.OnBuyPetAck(Reply(1, 10));
            // The cards to present come from this static list, filled before the window is
            // prepared. Two entries are enough to see one confirm advance and the next one close.
            zqItemMsg.s_lstTemplate.Clear();
            foreach (uint t in new uint[] { 2007, 2008 }) zqItemMsg.s_lstTemplate.Add(new stItem { templateID = t, partID = t, count = 1, bPet = true, bShowModel = true });
            _w.PrepareWnd(true, true, -1);
            string Name() => _w.Transform.Find(P.CardName)!.GameObject.GetComponent<UILabel>()!.Text;
            Assert.Equal(2, _w.m_templatelist.Count);
            Assert.True(_w.Transform.Find(P.CardShowNew)!.GameObject.ActiveSelf);
            Assert.Equal("石像", Name());
            Assert.False(_w.Transform.Find(P.Frame)!.GameObject.ActiveSelf);
            // The frame update does nothing while the mode runs: only the confirm moves it on.
            for (int f = 0; f < 64; f++) _w.Step(1f / 64);
            Assert.Equal("石像", Name());

            var log = new List<string>();
            // The log event may be raised from other threads, so the list is locked while a
            // message is added.
            Action<string, string, Engine.Diagnostics.LogType> listen = (m, _, _) => { lock (log) log.Add(m); };
            Engine.Diagnostics.EngineLog.LogMessageReceivedThreaded += listen;
            // The second request must leave the running show alone and just log. The listener is
            // removed even if the call throws, since the event is static and would keep it for
            // later tests.
            try { _w.PrepareWnd(true, true, -1); }
            finally { Engine.Diagnostics.EngineLog.LogMessageReceivedThreaded -= listen; }
            Assert.Contains("MagicTowerPanel.PrepareWnd m_bOnlyCardShow already effective!!!", log);
            Assert.Equal(2, _w.m_templatelist.Count);

            // A confirm moves to the next pet while one is left; the confirm on the last one
            // clears the mode and its list and hides the window.
            _w.OnClickCloseCardShowNewWnd();
            Assert.Equal("花灵", Name());
            Assert.True(_w.GameObject.ActiveSelf);
            _w.OnClickCloseCardShowNewWnd();
            Assert.Equal(MagicTowerPanel.eDrawCardStep.eDCS_Over, _w.m_eDCSTstep);
            Assert.False(_w.m_bOnlyCardShow);
            Assert.Empty(_w.m_templatelist);
            Assert.False(_w.GameObject.ActiveSelf);
        }
        finally
        {
            zqItemMsg.s_lstTemplate.Clear();
            zqConfDataMgr.Instance.PetProperty = pets;
        }
    }
}
