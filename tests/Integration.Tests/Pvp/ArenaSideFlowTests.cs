/*
 * Drives the arena window with pointer clicks and checks each outcome twice: on the client,
 * through the arena manager's fields, the purse and the label texts, and on the gate, through the
 * server store. A test enters the town, prepares the role in the store where it needs a special
 * state, and only then opens the arena. Clicks are answered asynchronously, so a wait on a
 * condition stands between a click and the assertions about it. The helpers prepare reputation or
 * purse and answer the cost question; opening the arena and finding the result card are borrowed
 * from ArenaFlowTests.
 */
namespace Integration.Tests.Pvp;

/// <summary>
/// The arena's side windows by mouse against the local gate: the paid rival refresh (its gold
/// question, a new set of rivals, the gold taken once; refused locally when short of gold), the
/// challenge purchase (each purchase of the day at its own price, one or all, after the cost
/// question; the "+" gone once none is left) and the military title window.
/// </summary>
public sealed class ArenaSideFlowTests : CampaignTest
{
    /// <summary>
    /// Both are looked up at each use instead of being kept in a field, so the tests read the
    /// current instance after the role has entered the town again.
    /// </summary>
    static zqPVPManager Arena => zqPVPManager.Instance!;
    static zqPlayerProperty Me => zqGlobalDatabase.Instance!.MainCharBaseProp!;

    /// <summary>
    /// Built anew from the recently shown list at each use, so a wait that tests it sees lines that
    /// arrive while it waits. A line without text counts as an empty string.
    /// </summary>
    IEnumerable<string> Lines => _h.Ui.RecentlyShown.Where(s => s.Kind == UiShownKind.MsgLine).Select(s => s.Text ?? string.Empty);

    GameObject OpenArena() => ArenaFlowTests.OpenArena(_h);

    /// <summary>A win and three losses: 35 reputation, still the first title (the second needs 40).</summary>
    static void Reputation35(ServerStore store, ulong role)
    {
        store.SettleMatch(role, "w", ServerStore.ArenaMode, CampaignHarness.Today, new MatchOutcome(1, GateServer.ArenaBasePoints, 0, 0, 0, 0), 0);
        for (int i = 0; i < 3; i++) store.SettleMatch(role, "l" + i, ServerStore.ArenaMode, CampaignHarness.Today, new MatchOutcome(-1, 0, 0, 0, 0, 0), 0);
    }

    /// <summary>
    /// Answers the question that stands between a buy button and the purchase. It returns once the
    /// box is gone, which does not yet mean that the purchase has arrived: callers must still wait
    /// for its effect.
    /// </summary>
    void ConfirmBox()
    {
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the cost question");
        _h.Idle();
        _h.Pointer.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        // The pattern also matches a null box, so a destroyed box and a hidden one both count as
        // gone.
        _h.Road.Until(() => _h.Ui.msgBoxWnd is not { ActiveInHierarchy: true }, "the question gone");
    }

    /// <summary>
    /// Overwrites the stored purse. Called inside BetweenLives, with the town entered again
    /// afterwards, so that the client starts from these amounts.
    /// </summary>
    void Gold(ulong role, uint money, uint diamonds)
    {
        var p = _h.Store.GetPurse(role, 0, 0, 0, 0, 0);
        // Cash is set to zero so that NonCash alone holds the role's diamonds and the exact
        // amounts asserted later work out. The purse's other fields keep their values.
        _h.Store.SetPurse(role, p with { NonMoney = money, NonCash = diamonds, Cash = 0 });
    }

    /// <summary>
    /// Two rounds on one role: a refresh that is paid for, then one that is a single gold short.
    /// The store's count of refreshes, 1 after both, shows that the second never became a refresh
    /// at the gate.
    /// </summary>
    [Fact]
    public void A_paid_refresh_brings_the_other_rivals_and_takes_its_gold_once_and_short_of_gold_asks_nothing()
    {
        _h.EnterTown();
        var wnd = OpenArena();
        Assert.Equal(GateServer.ArenaRefreshGold.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(Part(wnd, zqPVPMainWnd.RefreshPrice, "the arena window")));
        // Copied with ToList, since a lazy query would read the list after the refresh and compare
        // the new rivals with themselves.
        var before = Arena.m_Rivallist.Select(r => r.roleID).ToList();
        uint gold = Me.NonMoney;
        // The amounts are unsigned: with less gold than the price, the subtraction in the wait
        // below would wrap around instead of going negative.
        Assert.True(gold >= GateServer.ArenaRefreshGold, "the sample role's gold " + gold);

        _h.Pointer.Click(Part(wnd, zqPVPMainWnd.RefreshButton, "the arena window"));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPVPRefreshWnd.WndKey), "the refresh question");
        _h.Idle();
        var ask = _h.Ui.GetWnd(zqPVPRefreshWnd.WndKey)!;
        Assert.Equal("1000", Text(Part(ask, "Sprite_pvprefresh/Label_info/Label_money", "the refresh question")));
        _h.Pointer.Click(Part(ask, "Sprite_pvprefresh/Button_yes", "the refresh question"));
        // Exact equality on the gold catches a double charge: 5000 must become 4000 and stay there
        // for the wait to succeed, not 3000. The sequence comparison alone would accept the same
        // rivals in another order, which the empty intersection below rules out.
        _h.Road.Until(() => Me.NonMoney == gold - GateServer.ArenaRefreshGold && !Arena.m_bRefreshRival && !Arena.m_Rivallist.Select(r => r.roleID).SequenceEqual(before),
            "the new rivals and the gold taken");
        Assert.Contains("对手列表已刷新。", Lines);
        Assert.Equal(1, _h.Store.GetArenaRefreshes(_h.RoleId, CampaignHarness.Today));
        Assert.Equal(GateServer.ArenaRivalCount, Arena.m_Rivallist.Count);
        Assert.Empty(Arena.m_Rivallist.Select(r => r.roleID).Intersect(before));
        _h.Idle();

        // Short of gold: the question says so and asks the gate nothing.
        _h.BetweenLives(r => Gold(r, GateServer.ArenaRefreshGold - 1, 0));
        _h.EnterTown();
        wnd = OpenArena();
        _h.Pointer.Click(Part(wnd, zqPVPMainWnd.RefreshButton, "the arena window"));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPVPRefreshWnd.WndKey), "the refresh question");
        _h.Idle();
        _h.Pointer.Click(Part(_h.Ui.GetWnd(zqPVPRefreshWnd.WndKey), "Sprite_pvprefresh/Button_yes", "the refresh question"));
        _h.Road.Until(() => Lines.Contains("金币不足，无法刷新对手。") && !_h.Ui.IsWndShown(zqPVPRefreshWnd.WndKey), "the refusal");
        _h.Idle();
        // Still the 1 from the paid refresh of the first round.
        Assert.Equal(1, _h.Store.GetArenaRefreshes(_h.RoleId, CampaignHarness.Today));
        Assert.False(Arena.m_bRefreshRival);
    }

    /// <summary>
    /// Follows 1000 diamonds through both ways of buying. The first purchase costs 10 and leaves
    /// 990; the remaining three cost 140 and leave 850, together the 150 shown at the start for all
    /// four. The texts and balances are literals, so a change to the gate's prices must be carried
    /// through them.
    /// </summary>
    [Fact]
    public void Challenges_are_bought_one_at_its_price_then_all_that_are_left_and_the_plus_goes()
    {
        _h.EnterTown();
        _h.BetweenLives(r => Gold(r, 0, 1000));
        _h.EnterTown();
        var wnd = OpenArena();
        var add = Part(wnd, "Self/" + zqPVPMainWnd.AddChallengeButton, "the arena window");
        // The button depends on the purchases left, so the test waits for the gate's full count
        // before clicking.
        _h.Road.Until(() => add.ActiveSelf && Arena.m_ChallengeBuyLeft == GateServer.ArenaBuyPrices.Length, "the purchase button");

        _h.Pointer.Click(add);
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPVPTimeBuyWnd.WndKey), "the purchase window");
        _h.Idle();
        var buy = _h.Ui.GetWnd(zqPVPTimeBuyWnd.WndKey)!;
        string bg = zqRoleWndButton.BuyTimeWndBg + "/";
        Assert.Equal("竞技场挑战次数", Text(Part(buy, bg + "Label_title", "the purchase window")));
        Assert.Equal("购买第[10ff10]1[-]次，花费[10ff10]10", Text(Part(buy, bg + "Label11", "the purchase window")));
        Assert.Equal("购买全部次数花费[10ff10]150", Text(Part(buy, bg + "Label12", "the purchase window")));
        Assert.Equal("(您还可以购买4次)", Text(Part(buy, bg + "Label13", "the purchase window")));
        Assert.Equal("icon_xz", Part(buy, bg + "Sprite11", "the purchase window").GetComponent<UISprite>()!.SpriteName);
        _h.Pointer.Click(Part(buy, bg + "Button_onetime", "the purchase window"));
        ConfirmBox();
        // Waits for the count of purchases, the challenges and the diamonds together, so a
        // half-applied answer does not pass.
        _h.Road.Until(() => Arena.m_ChallengeBought == 1 && Arena.nChallenge == GateServer.ArenaDailyChallenges + 1 && Me.NonCash == 990, "one challenge bought for 10");
        Assert.Contains("购买成功！", Lines);
        _h.Idle();

        // The second purchase costs 20; all three left cost 140.
        _h.Pointer.Click(add);
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPVPTimeBuyWnd.WndKey), "the purchase window again");
        _h.Idle();
        // Read through the window reference taken at the first opening; the labels must have moved
        // on to the second purchase.
        Assert.Equal("购买第[10ff10]2[-]次，花费[10ff10]20", Text(Part(buy, bg + "Label11", "the purchase window")));
        Assert.Equal("购买全部次数花费[10ff10]140", Text(Part(buy, bg + "Label12", "the purchase window")));
        _h.Pointer.Click(Part(buy, bg + "Button_all", "the purchase window"));
        ConfirmBox();
        _h.Road.Until(() => Arena.m_ChallengeBuyLeft == 0 && Arena.nChallenge == GateServer.ArenaDailyChallenges + 4 && Me.NonCash == 850, "all the rest bought for 140");
        _h.Road.Until(() => !add.ActiveSelf, "the purchase button gone");
        // The gate's own record must agree: one single purchase and three bought together make 4.
        var rec = _h.Store.GetPvpRecord(_h.RoleId, ServerStore.ArenaMode, CampaignHarness.Today);
        Assert.Equal(4, rec.BoughtToday);
        Assert.Equal("剩余挑战次数：" + (GateServer.ArenaDailyChallenges + 4), Text(Part(wnd, "Self/Label_challenge", "the arena window")));
    }

    /// <summary>
    /// Reads the first title beside the second, then claims the daily reward of the first.
    /// </summary>
    [Fact]
    public void The_title_window_shows_the_current_title_and_the_next_with_their_reputation()
    {
        _h.EnterTown();
        // Written before the arena is opened; the wait below then holds the label checks back
        // until the client has 35 reputation and title level 1.
        Reputation35(_h.Store, _h.RoleId);
        var wnd = OpenArena();
        _h.Road.Until(() => Arena.nMilitaryLevel == 1 && Arena.nReputation == 35, "the record");
        Assert.Contains("士兵", Text(Part(wnd, "Self/Label_title", "the arena window")));
        Assert.Equal("声望：35/40", Text(Part(wnd, "Self/Label_reputation", "the arena window")));

        _h.Pointer.Click(Part(wnd, "Self/" + zqPVPMainWnd.TitleButton, "the arena window"));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPVPTitleWnd.WndKey), "the title window");
        _h.Idle();
        var t = _h.Ui.GetWnd(zqPVPTitleWnd.WndKey)!;
        string cur = "Sprite_titleinfo/Sprite_current/", next = "Sprite_titleinfo/Sprite_next/";
        Assert.Contains("士兵", Text(Part(t, cur + "Label_title", "the current title")));
        Assert.Equal(("0", "+100", "+1%"), (Text(Part(t, cur + "Label_reputation", "the current title")), Text(Part(t, cur + "Label_hp", "the current title")), Text(Part(t, cur + "Label_money", "the current title"))));
        Assert.Contains("伍长", Text(Part(t, next + "Label_title", "the next title")));
        Assert.Equal("40", Text(Part(t, next + "Label_reputation", "the next title")));
        _h.Pointer.Click(Part(t, "Sprite_titleinfo/" + zqPVPTitleWnd.CloseButton, "the title window"));
        _h.Road.Until(() => !_h.Ui.IsWndShown(zqPVPTitleWnd.WndKey) && _h.Ui.IsWndShown(zqPVPMainWnd.WndKey), "the title window closed over the arena");
        _h.Idle();

        // The title's reward of the day: its gold once, then the button greys.
        uint gold = Me.NonMoney;
        var reward = Part(wnd, "Self/" + zqPVPMainWnd.MilitaryRewardButton, "the arena window");
        _h.Pointer.Click(reward);
        _h.Road.Until(() => Arena.mMilitaryRewards && Me.NonMoney == gold + GateServer.ArenaMilitaryGoldPerLevel, "the title's reward paid");
        _h.Road.Until(() => Part(reward, "Background", "the reward button").GetComponent<UISprite>()!.SpriteName == "btn_2d", "the reward button greyed");
        Assert.True(_h.Store.ArenaMilitaryClaimed(_h.RoleId, CampaignHarness.Today));
    }

    /// <summary>
    /// The test steers nothing during the fight and accepts either result, since both reach the
    /// second title. It then follows the order of windows: result, card, level-up effect,
    /// promotion, arena.
    /// </summary>
    [Fact]
    public void A_fight_that_reaches_the_next_title_shows_the_promotion_after_the_result_and_the_hero_wears_its_buff()
    {
        _h.EnterTown();
        // One more fight, won or lost, reaches the second title's 40.
        Reputation35(_h.Store, _h.RoleId);
        var wnd = OpenArena();
        _h.Road.Until(() => Arena.nMilitaryLevel == 1, "the first title");
        _h.Pointer.Click(Part(wnd, zqPVPMainWnd.RivalSlot + "0/" + zqPVPMainWnd.ChallengeButton, "the rival row"));
        _h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.PVP && Arena.m_eCountDownType == eCountDownType.eCDT_pvp, "the fight", 60);
        // The long limit leaves room for a whole fight to play out.
        _h.Road.Until(() => _h.Ui.IsWndShown(UiWindows.Jiesuan) && Arena.nMilitaryLevel == 2, "the result with the second title", 300);
        Assert.Equal(1, Arena.m_nMilitaryLevelUp);
        var hero = (zqGameActor)zqGlobalDatabase.Instance!.mainChar!;
        Assert.NotNull(hero.FindBuff(ContentBuilder.Tables.MilitaryBuff(2)));
        // The second title's buff replaces the first's; both at once would fail here.
        Assert.Null(hero.FindBuff(ContentBuilder.Tables.MilitaryBuff(1)));

        // The result's first page, the card, then "继续挑战": the promotion instead of the arena.
        var result = _h.Ui.jiesuanWnd!;
        var card = ArenaFlowTests.ResultCard(_h);
        // The prize depends on who won, and the balance has to be read before the card is clicked.
        uint diamonds = Me.NonCash, prize = Arena.Result.mbWin ? GateServer.ArenaWinCard : GateServer.ArenaLossCard;
        _h.Pointer.Click(card);
        // The card is the arena's: the gate pays it once.
        _h.Road.Until(() => Me.NonCash == diamonds + prize && Arena.m_nItemIndex == -1, "the card's diamonds");
        // Taking the card again straight from the store yields 0, so the click has already used it
        // up.
        Assert.Equal(0, _h.Store.TakeArenaCard(_h.RoleId));
        var back = Part(result, ResultAssetPaths.Back, "the result window");
        _h.Road.Until(() => back.ActiveInHierarchy, "the second page's buttons", 60);
        Assert.Equal("jxtz", Part(result, ResultAssetPaths.Back + "/word", "the back button").GetComponent<UISprite>()!.SpriteName);
        _h.Pointer.Click(back);
        // The title's level-up effect with the promotion; it goes by itself.
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPVPTitleUpWnd.WndKey) && _h.Ui.RecentlyShown.Any(s => s.Kind == UiShownKind.Window && s.Text == "LevelUp(1)"),
            "the promotion window with the level-up effect");
        // The effect closes by itself, so its texts are read before the wait for its end.
        var effect = _h.Ui.GetWnd(zqLevelUpWnd.WndKey)!;
        // The last three characters must be the tag that closes the title's colour.
        Assert.Equal("[-]", Text(Part(effect, zqLevelUpWnd.Military + "/" + zqLevelUpWnd.Title, "the level-up effect"))[^3..]);
        Assert.Contains("伍长", Text(Part(effect, zqLevelUpWnd.Military + "/" + zqLevelUpWnd.Title, "the level-up effect")));
        _h.Road.Until(() => !PvpOfUi.IsLevelUp(), "the level-up effect gone", 60);
        _h.Idle();
        Assert.Equal(0, Arena.m_nMilitaryLevelUp);
        // The promotion stands in the arena's place until it is closed.
        Assert.False(_h.Ui.IsWndShown(zqPVPMainWnd.WndKey));
        var up = _h.Ui.GetWnd(zqPVPTitleUpWnd.WndKey)!;
        string root = zqPVPTitleUpWnd.Root + "/";
        Assert.Equal("[ffe515]恭喜你获得" + zqConfDataMgr.Instance.GetMilitartyColorStr(2) + "伍长[ffe515]军阶", Text(Part(up, root + "Label_congratulation", "the promotion")));
        Assert.Equal(("伍长", "40", "+300"), (Text(Part(up, root + "Label_title", "the promotion")), Text(Part(up, root + "Label_reputation", "the promotion")), Text(Part(up, root + "Label_hp", "the promotion"))));
        _h.Pointer.Click(Part(up, zqPVPTitleUpWnd.CloseButton, "the promotion"));
        _h.Road.Until(() => !_h.Ui.IsWndShown(zqPVPTitleUpWnd.WndKey) && _h.Ui.IsWndShown(zqPVPMainWnd.WndKey), "the arena after the promotion", 60);
    }

    /// <summary>
    /// A sweep settles without a fight scene, so the card comes in the items pop-up and the
    /// promotion follows once that is dismissed.
    /// </summary>
    [Fact]
    public void A_sweep_of_a_much_weaker_rival_shows_its_card_in_the_items_pop_up_whose_confirm_shows_the_promotion()
    {
        _h.EnterTown();
        // A strong role 35 reputation into the first title: one more result reaches the second.
        _h.BetweenLives(role =>
        {
            _h.Store.SetRoleLevel(role, 40);
            Reputation35(_h.Store, role);
        });
        _h.EnterTown();
        var wnd = OpenArena();
        // Picks the first rival at least SweepGap levels below the role's 40. First throws if the
        // list holds none, which ends the test here.
        int slot = Enumerable.Range(0, Arena.m_Rivallist.Count).First(i => Arena.m_Rivallist[i].nLevel + zqPVPMainWnd.SweepGap <= 40);
        var button = Part(wnd, zqPVPMainWnd.RivalSlot + slot + "/" + zqPVPMainWnd.ChallengeButton, "the rival row");
        Assert.Equal("Tsd", Part(button, "Background/Sprite", "the sweep button").GetComponent<UISprite>()!.SpriteName);
        uint diamonds = Me.NonCash;

        _h.Pointer.Click(button);
        var tips = GetItemTips.Instance!;
        _h.Road.Until(() => tips.IsOpen() && tips.Heading == "扫荡成功：" && Arena.nMilitaryLevel == 2, "the sweep's items pop-up", 60);
        // The scene never became a fight, and the client recorded a single report.
        Assert.NotEqual(zqGameLevel.LevelType.PVP, zqGameLevel.instance?.levelType);
        Assert.Equal([(0u, 0)], Arena.SentReports);
        // The card is taken at once: the gate pays it.
        _h.Road.Until(() => Me.NonCash == diamonds + GateServer.ArenaWinCard && Arena.m_nItemIndex == -1, "the card's diamonds");
        // The pop-up must be visible with nothing left pending before the tap that dismisses it.
        _h.Road.Until(() => tips.m_goWndRoot is { ActiveInHierarchy: true } && tips.Pending == 0, "the pop-up with its card", 60);
        _h.Idle();
        // A tap on its backdrop takes it away.
        _h.Pointer.Click(tips.m_goWndRoot!.Transform.Find(GetItemTips.Grey)!.GameObject);
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPVPTitleUpWnd.WndKey) && Arena.m_nMilitaryLevelUp == 0, "the promotion after the sweep", 60);
        Assert.Equal(0, _h.Store.TakeArenaCard(_h.RoleId));
    }
}
