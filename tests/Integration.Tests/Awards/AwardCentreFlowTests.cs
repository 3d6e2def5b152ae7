using LocalServer.Awards;
using P = ZQ.AwardAssetPaths;

namespace Integration.Tests.Awards;

/// <summary>
/// The award centre by mouse and keys against the local gate: the town's award button opens the
/// hub; the day's sign-in is paid once and shows the items pop-up; a reached level award is paid
/// once, a level not reached is refused in the client; a typed gift code pays once and is refused
/// the second time; the Back key closes the pop-up, then the page, then the hub. The meal, on a
/// gate clock the test moves, counts down to 17:00 and is eaten once, on a gate east of UTC and on
/// one in UTC.
/// </summary>
public sealed class AwardCentreFlowTests : CampaignTest
{
    // The client's clock moves only with its frames; the gate's runs with it from a set hour of the server's day.
    readonly ManualClock _clock = new(DateTime.UtcNow);
    DateTimeOffset _gateBase;
    double _gateBaseSeconds;

    // The gate's zone, read by the gate whenever it tells it: a test may move it before its road.
    TimeSpan ServerZone = TimeSpan.FromHours(8);

    protected override void Configure(LocalServerOptions o)
    {
        SetGateClock(12, 0, 0);
        o.TimeZoneMinutes = (short)-ServerZone.TotalMinutes;
        o.Levels.Clock = () => _gateBase + TimeSpan.FromSeconds(_clock.Seconds - _gateBaseSeconds);
    }

    public AwardCentreFlowTests() => _h.Road.Clock = _clock;

    /// <summary>The gate's clock at the given hour of today on the server's wall, moving on from now with the client's clock.</summary>
    void SetGateClock(int hour, int minute, int second)
    {
        var today = DateTimeOffset.UtcNow.ToOffset(ServerZone).Date;
        _gateBase = new DateTimeOffset(today.Year, today.Month, today.Day, hour, minute, second, ServerZone);
        _gateBaseSeconds = _clock.Seconds;
    }

    AwardData Awards => _h.Store.GetAwards(_h.RoleId);
    // Read on the gate's own day: a purse read on another day would be given a new day's stamina.
    Purse Purse => _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, ServerStore.DayOf(_h.Road.Server.Options.Levels.Clock()));
    uint Gold => Purse.NonMoney;

    string BoxText() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true } box ? box.Transform.Find(UiWindows.BoxTextLabel)?.GameObject.GetComponent<UILabel>()?.Text ?? "" : "";

    /// <summary>The logged lines of an answer the client received, oldest first.</summary>
    List<string> Answers(string name)
    {
        lock (_h.Road.Logs) return _h.Road.Logs.Where(l => l.Text.Contains("CliProto+" + name + " :", StringComparison.Ordinal)).Select(l => l.Text).ToList();
    }

    void ClickInReach(GameObject go, string what)
    {
        _h.Road.Until(() => go.ActiveInHierarchy && UIDriver.IsClickable(go) && !zqUILoading.IsSmallLoadingUIActive(), what + " in reach");
        _h.Pointer.Click(go);
    }

    static GameObject? Hub => AwardCenterWnd.Instance?.m_goWndRoot;

    void OpenHub()
    {
        ClickInReach(_h.Town(P.TownTopButton), "the town's award button");
        _h.Road.Until(() => AwardCenterWnd.Instance!.IsShown, "the award centre");
        _h.Idle(30);
    }

    void OpenPage<T>(string button, string what) where T : AwardCentrePage<T>, new()
    {
        ClickInReach(Part(Hub, button), "the hub's " + what + " button");
        _h.Road.Until(() => AwardCentrePage<T>.Instance!.IsShown && !AwardCenterWnd.Instance!.IsShown, "the " + what + " page over the hidden hub");
        _h.Idle(20);
    }

    void Back(Func<bool> closed, string what)
    {
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(closed, "the Back key closing " + what);
        _h.Idle(10);
    }

    void UntilItemsPopup(string heading, int lines)
    {
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen() && GetItemTips.Instance.m_goWndRoot is { ActiveInHierarchy: true }, "the items pop-up");
        Assert.Equal(heading, GetItemTips.Instance!.Heading);
        // Each line is revealed in turn.
        _h.Road.Until(() => GetItemTips.Instance.Pending == 0, "every line revealed");
        var items = Part(GetItemTips.Instance.m_goWndRoot, GetItemTips.Items);
        Assert.Equal(lines, Enumerable.Range(0, items.Transform.ChildCount).Count(i => items.Transform.GetChild(i).GameObject.ActiveSelf));
    }

    [Fact]
    public void A_platform_gift_code_pays_into_the_mailbox_and_its_red_point_leads_to_the_diamonds_taken_by_clicks()
    {
        _h.EnterTown();
        var platform = LocalServer.Servers.GateServer.Awards.PlatformCodes[0];
        uint diamonds = Purse.NonCash;
        OpenHub();
        OpenPage<ExchangeCodeWnd>(P.CodeBtn, "gift code");
        var code = ExchangeCodeWnd.Instance!.m_goWndRoot;
        ClickInReach(Part(code, P.CodeInput), "the code field");
        _h.Road.Type(platform.Code);
        ClickInReach(Part(code, P.CodeExchange), "the exchange button");
        // The platform's route pays into the mailbox and says so; the game's own route knows no such code.
        _h.Road.Until(() => Said(AwardRules.CodeMailed), "the line that the reward went to the mailbox");
        var mail = Assert.Single(_h.Store.GetMails(_h.RoleId));
        Assert.Equal(platform.Items.Select(i => ((uint)i.Item, i.Count)), mail.Items);
        Assert.Equal(diamonds, Purse.NonCash);
        // The game route's "no such code" is not shown over the platform's reward.
        _h.Idle(10);
        Assert.Equal("", BoxText());
        Back(() => !ExchangeCodeWnd.Instance.IsShown && AwardCenterWnd.Instance!.IsShown, "the code page");
        Back(() => !AwardCenterWnd.Instance!.IsShown, "the hub");

        // The town's mail button shows its red point; the mailbox, the mail read, its diamonds taken once.
        var button = _h.Town(zqTown_1.MainCityFace + "/" + zqMailMgr.MailBtn);
        _h.Road.Until(() => button.Transform.Find(zqMailMgr.RedPointName)?.GameObject is { ActiveSelf: true }, "the mail button's red point");
        ClickInReach(button, "the town's mail button");
        _h.Road.Until(() => zqMailControl.m_UIMailWnd is { ActiveInHierarchy: true } w && w.Transform.Find(zqUIMailWnd.Wrap0 + "/mailitem0") is { GameObject.ActiveSelf: true }, "the mailbox with the mail");
        _h.Idle(10);
        ClickInReach(Part(zqMailControl.m_UIMailWnd, zqUIMailWnd.Wrap0 + "/mailitem0"), "the mail's row");
        _h.Road.Until(() => zqMailControl.m_UIMailDetailWnd is { ActiveInHierarchy: true } && _h.Store.GetMail(_h.RoleId, mail.Id)?.ReadS > 0, "the mail read in its detail");
        _h.Idle(10);
        ClickInReach(Part(zqMailControl.m_UIMailDetailWnd, zqUIMailDetailWnd.TakeButton), "the take button");
        _h.Road.Until(() => Purse.NonCash == diamonds + (uint)platform.Items[0].Count && _h.Store.GetMail(_h.RoleId, mail.Id)?.Items.Count == 0, "the diamonds in the purse");
        _h.Road.Until(() => zqGlobalDatabase.Instance!.MainCharBaseProp?.NonCash == diamonds + (uint)platform.Items[0].Count, "the client's diamonds");
        _h.Road.Until(() => zqMailMgr.Instance!.GetMailInfo(mail.Id) is { m_ItemCount: 0 } && !MailModule.State.bMailNeedFlash
            && button.Transform.Find(zqMailMgr.RedPointName)?.GameObject is { ActiveSelf: false }, "the mail emptied and the red point gone");
        Assert.DoesNotContain(_h.Store.GetGear(_h.RoleId), g => g.Tid == platform.Items[0].Item);
    }

    [Fact]
    public void The_hub_pays_the_sign_in_a_level_award_and_a_gift_code_once_and_Back_closes_in_order()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetRoleLevel(role, 12));
        _h.EnterTown();
        // The day's sign-in lights the town's award button.
        _h.Road.Until(() => _h.Town(P.TownRedPoints[0]).ActiveSelf, "the award button's red point");

        OpenHub();
        // ---- the sign-in: day 1 paid once, shown in the pop-up
        OpenPage<EverydayAwardWnd>(P.SignBtn, "sign-in");
        var sign = EverydayAwardWnd.Instance!.m_goWndRoot;
        var day1 = Part(sign, P.SignGrid + "/Item_0");
        Assert.Equal("第 1 天", TextOrEmpty(Part(day1, P.SignDay)));
        Assert.True(Part(day1, P.SignEffect).ActiveSelf, "day 1 glows");
        uint gold = Gold;
        ClickInReach(Part(day1, P.SignButton), "day 1");
        UntilItemsPopup(EverydayAwardWnd.GotTitle, 1);
        _h.Road.Until(() => Awards.SignCount == 1, "the gate's sign");
        var first = LocalServer.Servers.GateServer.Awards.Month(_h.Store.GetAwards(_h.RoleId).SignMonth % 100)[0];
        Assert.Equal((AwardCatalogue.Gold, 2000), (first.Item, first.Count));
        Assert.Equal(gold + 2000, Gold);
        // The Back key takes the pop-up first.
        Back(() => !GetItemTips.Instance!.IsOpen(), "the pop-up");
        Assert.True(EverydayAwardWnd.Instance.IsShown, "the sign-in page stays under it");
        Assert.True(Part(day1, P.SignFinished).ActiveSelf, "day 1 marked");
        // Signed already: the page says so and asks nothing more.
        ClickInReach(Part(day1, P.SignButton), "day 1 again");
        _h.Road.Until(() => Said(EverydayAwardWnd.Claimed), "the claimed line");
        ClickInReach(Part(sign, P.SignGrid + "/Item_1/" + P.SignButton), "day 2");
        _h.Road.Until(() => Said(EverydayAwardWnd.NotYetText(2)), "the not-yet line");
        Assert.Equal(1, Sent(CS_GIFT_SIGN_REQ.static_id));
        Back(() => !EverydayAwardWnd.Instance.IsShown && AwardCenterWnd.Instance!.IsShown, "the sign-in page, the hub back");

        // ---- the level awards: level 10 reached and paid once, level 20 refused in the client
        OpenPage<LevelAwardWnd>(P.LevelBtn, "level award");
        var level = LevelAwardWnd.Instance!.m_goWndRoot;
        Assert.Equal("10级可领取", TextOrEmpty(Part(level, P.LevelGrid + "/Item_0/" + P.LevelDescript)));
        gold = Gold;
        ClickInReach(Part(level, P.LevelGrid + "/Item_0/" + P.LevelButton + "_0"), "the level 10 claim");
        UntilItemsPopup(LevelAwardWnd.GotTitle, 3);
        _h.Road.Until(() => Awards.Levels.SetEquals([10]), "the gate's level 10 claim");
        Assert.Equal(gold + 10 * 500, Gold);
        Back(() => !GetItemTips.Instance!.IsOpen(), "the pop-up");
        Assert.True(Part(LevelAwardWnd.Instance.m_goWndRoot, P.LevelGrid + "/Item_0/" + P.LevelFinished).ActiveSelf, "level 10 marked");
        ClickInReach(Part(LevelAwardWnd.Instance.m_goWndRoot, P.LevelGrid + "/Item_1/" + P.LevelButton + "_1"), "the level 20 claim");
        _h.Road.Until(() => Said(LevelAwardWnd.TooLow), "the too-low line");
        Assert.Equal(1, Sent(CS_GIFT_LEVEL.static_id));
        Back(() => !LevelAwardWnd.Instance.IsShown && AwardCenterWnd.Instance!.IsShown, "the level page, the hub back");

        // ---- the gift code: typed, mailed once, refused the second time
        OpenPage<ExchangeCodeWnd>(P.CodeBtn, "gift code");
        var code = ExchangeCodeWnd.Instance!.m_goWndRoot;
        ClickInReach(Part(code, P.CodeInput), "the code field");
        _h.Road.Type("zq2026");
        Assert.Equal("zq2026", ExchangeCodeWnd.Instance.Code);
        gold = Gold;
        ClickInReach(Part(code, P.CodeExchange), "the exchange button");
        UntilItemsPopup(AwardRules.CodeTitle, 2);
        _h.Road.Until(() => Said(AwardRules.CodeMailed), "the paid line");
        // The platform's route answers too (the code is not one of its codes): its refusal is not shown over the reward.
        _h.Road.Until(() => Answers("SC_CLIENT_USE_GIFTCODE_ACK").Count == 1, "the platform's answer");
        _h.Idle(10);
        Assert.Equal("", BoxText());
        // The line says the reward went to the mailbox, and it did: the gold waits in the code's mail.
        _h.Road.Until(() => zqMailMgr.Instance!.m_MailList.Values.Any(m => System.Text.Encoding.UTF8.GetString(m.m_Title).TrimEnd((char)0) == LocalServer.Storage.ServerStore.GiftCodeTitle), "the code's mail in the mailbox");
        Assert.Equal(gold, Gold);
        Back(() => !GetItemTips.Instance!.IsOpen(), "the pop-up");
        ClickInReach(Part(code, P.CodeExchange), "the exchange button again");
        // Both routes refuse now: the game's code was used, the platform's never knew it.
        _h.Road.Until(() => Answers("SC_GIFT_JIHUOMA_ACK").Count == 2 && Answers("SC_CLIENT_USE_GIFTCODE_ACK").Count == 2, "both routes' second answers");
        Assert.Contains("\"Ret\":" + LocalServer.Servers.GateServer.CodeUsed, Answers("SC_GIFT_JIHUOMA_ACK")[1]);
        // One box: the game's route's words (the code used), the platform's "no such code" left unsaid.
        _h.Road.Until(() => BoxText() != "", "a refusal's box");
        Assert.Equal(AwardRules.ActivationRefusal(LocalServer.Servers.GateServer.CodeUsed), BoxText());
        Assert.Equal(gold, Gold);
        Assert.Single(zqMailMgr.Instance!.m_MailList.Values, m => System.Text.Encoding.UTF8.GetString(m.m_Title).TrimEnd((char)0) == LocalServer.Storage.ServerStore.GiftCodeTitle);
        Assert.Equal(2, Sent(CS_GIFT_JIHUOMA_REQ.static_id));
        ClickInReach(Part(_h.Ui.msgBoxWnd, WidgetPaths.MsgConfirm), "the box's confirm");
        _h.Road.Until(() => BoxText() == "", "the box closed");
        _h.Idle(10);
        Assert.Equal("", BoxText());
        Back(() => !ExchangeCodeWnd.Instance.IsShown && AwardCenterWnd.Instance!.IsShown, "the code page, the hub back");

        // The Back key closes the hub last.
        Back(() => !AwardCenterWnd.Instance!.IsShown, "the hub");
        // Nothing left to claim today at this level: the red point goes out.
        _h.Road.Until(() => !_h.Town(P.TownRedPoints[0]).ActiveSelf, "the red point out");
    }

    // 0: a gate in UTC, whose zone's value is 0.
    [Theory]
    [InlineData(8)]
    [InlineData(0)]
    public void The_meal_counts_down_on_the_gates_clock_opens_at_17_and_is_eaten_once(int zoneHours)
    {
        ServerZone = TimeSpan.FromHours(zoneHours);
        _h.Road.Server.Options.TimeZoneMinutes = (short)-ServerZone.TotalMinutes;
        SetGateClock(16, 59, 0);
        _h.EnterTown();
        OpenHub();
        OpenPage<EverydayFoodsWnd>(P.FoodsBtn, "meal");
        var foods = EverydayFoodsWnd.Instance!.m_goWndRoot;
        _h.Road.Until(() => TextOrEmpty(Part(foods, P.FoodsTime)).EndsWith(AwardRules.MealWaitSuffix, StringComparison.Ordinal), "the countdown");
        Assert.StartsWith("00:00:", TextOrEmpty(Part(foods, P.FoodsTime)));
        // The opening hours are told on the device's clock.
        int device = (int)Engine.Time.TimeZone.GetUtcOffset(Engine.Time.UtcNow).TotalMinutes;
        short zone = (short)-ServerZone.TotalMinutes;
        Assert.Equal(AwardRules.MealSpeech(AwardRules.ZoneHour(17, device, zone), AwardRules.ZoneHour(22, device, zone)), TextOrEmpty(Part(foods, P.FoodsTalk)));
        Assert.False(Part(foods, P.FoodsEat).ActiveSelf, "no meal to eat yet");
        Assert.True(Part(foods, P.FoodsEmpty).ActiveSelf, "the empty table");

        // 17:00 on the gate's clock: the chicken comes to the table.
        _h.Road.Until(() => Part(foods, P.FoodsEat).ActiveSelf, "the chicken at 17:00", 120);
        Assert.Equal(EverydayFoodsWnd.Served, TextOrEmpty(Part(foods, P.FoodsTitle)));
        Assert.True(Part(foods, P.FoodsChicken).ActiveSelf, "the chicken shown");
        int ep = Purse.Ep;
        ClickInReach(Part(foods, P.FoodsEat), "the eat button");
        _h.Road.Until(() => Awards.Meals.Contains(AwardRules.FoodChicken), "the gate's meal");
        _h.Road.Until(() => TextOrEmpty(Part(foods, P.FoodsTime)) == AwardRules.MealTomorrow, "come back tomorrow");
        Assert.False(Part(foods, P.FoodsEat).ActiveSelf, "nothing more to eat");
        Assert.Equal(ep + AwardCatalogue.MealStamina, Purse.Ep);
        Assert.Equal(1, Sent(CS_GIFT_RECEIVE_EP_REQ.static_id));
        Back(() => !EverydayFoodsWnd.Instance.IsShown && AwardCenterWnd.Instance!.IsShown, "the meal page, the hub back");
    }
    [Fact]
    public void A_done_daily_quest_scores_once_and_its_score_box_pays_once()
    {
        _h.EnterTown();
        // A stamina purchase today: the stamina quest is done.
        _h.BetweenLives(role => _h.Store.BuyStamina(role, ServerStore.DayOf(_h.Road.Server.Options.Levels.Clock()), (p, _) => p));
        _h.EnterTown();
        OpenHub();
        OpenPage<EverydayQuestWnd>(P.QuestBtn, "daily quest");
        var wnd = EverydayQuestWnd.Instance!;
        int at = wnd.m_questInfos.FindIndex(q => q.questType == 109);
        Assert.True(at >= 0 && wnd.m_questInfos[at].Claimable, "the stamina quest done and claimable");
        var row = Part(wnd.m_goWndRoot, P.QuestGrid + "/Item_" + at + "/" + P.QuestButton);
        // The row is further down the list: the player drags the list up to it.
        for (int tries = 0; !UIDriver.IsClickable(row) && tries < 8; tries++)
        {
            _h.Pointer.Drag(new System.Numerics.Vector2(640, 620), new System.Numerics.Vector2(640, 340), 12);
            _h.Idle(30);
        }
        ClickInReach(row, "the stamina quest's claim");
        _h.Road.Until(() => wnd.m_questInfos[at].finished && wnd.m_curScore == 20, "the quest's score counted");
        Assert.Contains(109, Awards.QuestsClaimed);

        var box = Part(wnd.m_goWndRoot, P.QuestBox(1));
        _h.Road.Until(() => Part(box, P.QuestBoxEffect).ActiveSelf, "the first box lit at 20");
        uint gold = Gold;
        ClickInReach(box, "the first box");
        _h.Road.Until(() => Awards.Boxes.Contains(1) && Part(box, P.QuestBoxFinish).ActiveSelf, "the box paid and marked");
        Assert.Equal(gold + 5000, Gold);
        // A second tap is answered in the client: the box was taken.
        _h.Idle(20);
        ClickInReach(box, "the first box again");
        _h.Road.Until(() => Said(EverydayQuestWnd.BoxClaimed), "the taken line");
        Assert.Equal((1, 1), (Sent(CS_GIFT_DAY_SCORE_REQ.static_id), Sent(CS_GIFT_DAY_BOX_REQ.static_id)));
        Assert.Equal(gold + 5000, Gold);
        Back(() => !wnd.IsShown && AwardCenterWnd.Instance!.IsShown, "the quest page, the hub back");
    }
}
