/*
 * Drives the award requests through a client connection and compares the answers with the
 * catalogue the gate itself uses and with the role's purse, bag, mailbox and claims in the store.
 * Time stands still unless a test moves _now, which the server reads through its clock option; the
 * tests step it across the change of the game day or into the meal hours. Next waits for an answer
 * of one type and drops what comes before it, so reads must follow the order in which the gate
 * sends. Purse and bag are read besides the answers, since a result alone would not show a wrong
 * payment.
 */
using LocalServer.Awards;

namespace LocalServer.Tests;

/// <summary>
/// The gate's award centre on a scripted clock: a sign a game day (from 04:00) paid once and its
/// VIP day doubled, a level reward once the hero has the level and only once, the two gift-code
/// routes each refusing a used and an unknown code, the meal only in its hours and once a day,
/// and a quest's score and its box each claimed once.
/// </summary>
public sealed class AwardGateTests : GateTest
{
    /// <summary>
    /// Noon on the first of March at +8 hours. The month is why the sign tests read Month(3), and
    /// at noon the meal is still closed.
    /// </summary>
    DateTimeOffset _now = new(2026, 3, 1, 12, 0, 0, TimeSpan.FromHours(8));

    protected override void Configure(LocalServerOptions o)
    {
        // The lambda reads the field at each call, so a test that moves _now moves the server's
        // time at once.
        o.Levels.Clock = () => _now;
        // Eight hours in minutes with the sign turned, to go with the clock's +8 offset, so that
        // 04:00 and the meal hours fall where the tests expect them.
        o.TimeZoneMinutes = -480;
    }

    /// <summary>
    /// The gate's own catalogue, so the expected amounts follow its data and not copied numbers.
    /// </summary>
    static AwardCatalogue Awards => GateServer.Awards;

    /// <summary>The first message of the type, the ones before it passed over.</summary>
    static async Task<T> Next<T>(WireClient gate) where T : CMessage
    {
        // Messages of other types are read and lost here. A test that needs two messages must ask
        // for them in the order they arrive, or the second call waits for one already passed over.
        while (true)
            if ((await gate.ReceiveAsync()).Message is T m) return m;
    }

    [Fact]
    public async Task A_sign_a_game_day_is_paid_once_and_the_next_day_opens_at_four()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "signer", "签到者");
        // Days count from 1 and the list from 0: entry 0 is day 1.
        var day1 = Awards.Month(3)[0];
        Assert.Equal(AwardCatalogue.Gold, day1.Item);
        uint gold = PurseOf(role).NonMoney;

        gate.Send(new CS_GIFT_SIGN_REQ { m_Day = 1 });
        Assert.Equal(0, (await Next<SC_GIFT_SIGN_ACK>(gate)).m_OK);
        Assert.Equal(gold + (uint)day1.Count, PurseOf(role).NonMoney);

        // The same game day again, and a day out of turn: refused, nothing paid.
        gate.Send(new CS_GIFT_SIGN_REQ { m_Day = 2 });
        Assert.Equal(1, (await Next<SC_GIFT_SIGN_ACK>(gate)).m_OK);
        // From 12:00 this leads to 03:59 on the next date, still the same game day, so day 2 is
        // refused once more.
        _now = _now.AddHours(15).AddMinutes(59);
        gate.Send(new CS_GIFT_SIGN_REQ { m_Day = 2 });
        Assert.Equal(1, (await Next<SC_GIFT_SIGN_ACK>(gate)).m_OK);
        Assert.Equal((1, gold + (uint)day1.Count), (Store.GetAwards(role).SignCount, PurseOf(role).NonMoney));

        // Past 04:00 the next day: day 2 (potions into the bag), then day 3 is for tomorrow.
        _now = _now.AddMinutes(2);
        int potions = Owned(role, Awards.Month(3)[1].Item);
        // It is 04:01 now. Day 3 is tried first: with one sign made only day 2 is next, and the
        // refusal must not use up the new day.
        gate.Send(new CS_GIFT_SIGN_REQ { m_Day = 3 });
        Assert.Equal(1, (await Next<SC_GIFT_SIGN_ACK>(gate)).m_OK);
        gate.Send(new CS_GIFT_SIGN_REQ { m_Day = 2 });
        Assert.Equal(0, (await Next<SC_GIFT_SIGN_ACK>(gate)).m_OK);
        Assert.Equal(potions + Awards.Month(3)[1].Count, Owned(role, Awards.Month(3)[1].Item));
        Assert.Equal(2, Store.GetAwards(role).SignCount);
    }

    [Fact]
    public async Task The_vip_day_pays_twice_from_its_level()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "vipsign", "贵宾");
        // The VIP level follows from the sum topped up, so the least sum that reaches the level is
        // credited.
        Assert.NotNull(Store.CreditTopUp(role, "vip-sign", "vip", TopUpSumFor(AwardCatalogue.VipDayLevel), 0, false, 0, 0, _now.ToUnixTimeMilliseconds()));
        var vipDay = Awards.Month(3)[AwardCatalogue.VipDay - 1];
        Assert.Equal(AwardCatalogue.VipDayLevel, vipDay.VipLevel);
        // Days are signed in turn, one in a game day, so the loop signs its way up to the VIP day
        // and moves the clock on by a day each time.
        for (int d = 1; d <= AwardCatalogue.VipDay; d++)
        {
            // Two baselines are read because the reward's kind decides where it lands: diamonds in
            // the purse, another item among what the role owns.
            int before = Owned(role, vipDay.Item);
            uint diamonds = PurseOf(role).NonCash;
            gate.Send(new CS_GIFT_SIGN_REQ { m_Day = (byte)d });
            Assert.Equal(0, (await Next<SC_GIFT_SIGN_ACK>(gate)).m_OK);
            if (d == AwardCatalogue.VipDay)
                Assert.Equal(2 * vipDay.Count, vipDay.Item == AwardCatalogue.Diamonds ? (int)(PurseOf(role).NonCash - diamonds) : Owned(role, vipDay.Item) - before);
            _now = _now.AddDays(1);
        }
    }

    /// <summary>
    /// Tries the sums from 1 upwards and takes the first that gives the level; if none up to
    /// 100,000 does, First throws and the test fails.
    /// </summary>
    static int TopUpSumFor(int vip) => Enumerable.Range(1, 100_000).First(s => GateServer.TopUps.VipLevelOf(s) >= vip);

    [Fact]
    public async Task A_level_reward_waits_for_the_level_and_pays_once()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "leveler", "成长者");
        var ten = Awards.Level(10)!;
        gate.Send(new CS_GIFT_LEVEL { m_Level = 10 });
        // A level not reached brings no error: the answer is the list of rewards taken, still
        // empty.
        Assert.Equal(0u, (await Next<SC_GIFT_LEVEL_NTF>(gate)).m_Count);

        // Level 25 lies above 10 and below 30, so of the rewards asked for below one is reached
        // and another is not.
        Store.SetRoleLevel(role, 25);
        uint gold = PurseOf(role).NonMoney;
        gate.Send(new CS_GIFT_LEVEL { m_Level = 10 });
        var list = await Next<SC_GIFT_LEVEL_NTF>(gate);
        Assert.Equal((1u, 10u), (list.m_Count, list.m_Level[0]));
        // The first item of this reward is gold, so it shows in the purse.
        Assert.Equal(gold + (uint)ten.Items[0].Count, PurseOf(role).NonMoney);

        // Again, a level not reached, a level with no reward: the list as it stands, nothing paid.
        foreach (int level in new[] { 10, 30, 15 })
        {
            gate.Send(new CS_GIFT_LEVEL { m_Level = level });
            Assert.Equal(1u, (await Next<SC_GIFT_LEVEL_NTF>(gate)).m_Count);
        }
        Assert.Equal(gold + (uint)ten.Items[0].Count, PurseOf(role).NonMoney);
    }

    [Fact]
    public async Task Each_gift_code_route_pays_a_code_once_and_refuses_a_used_or_unknown_one()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "coder", "兑换者");
        var code = Awards.ActivationCodes[0];
        byte[] Text(string s) => Encoding.UTF8.GetBytes(s);
        int potionsBefore = Owned(role, code.Items[1].Item);

        // Blanks around the code and lower-case letters do not keep it from being found.
        gate.Send(new CS_GIFT_JIHUOMA_REQ { m_JiHuoMa = Text(" " + code.Code.ToLowerInvariant() + " ") });
        var paid = await Next<SC_GIFT_JIHUOMA_ACK>(gate);
        Assert.Equal(GateServer.CodePaid, paid.m_Ret);
        // Only the first m_TypeCount slots belong to the reward, so the count limits the
        // comparison.
        Assert.Equal(code.Items.Select(i => ((uint)i.Item, i.Count)), paid.m_Items.m_Items.Take(paid.m_Items.m_TypeCount).Select(i => (i!.m_TemplateId, i.m_Num)));
        // Its reward went to the mailbox, as the client's line says: nothing in the bag or purse until the mail's taken.
        var codeMail = Assert.Single(Store.GetMails(role));
        Assert.Equal(ServerStore.GiftCodeTitle, codeMail.Title);
        Assert.Equal(code.Items.Select(i => ((uint)i.Item, i.Count)), codeMail.Items);
        int potions = Owned(role, code.Items[1].Item);
        Assert.Equal(potionsBefore, potions);
        gate.Send(new CS_GIFT_JIHUOMA_REQ { m_JiHuoMa = Text(code.Code) });
        Assert.Equal(GateServer.CodeUsed, (await Next<SC_GIFT_JIHUOMA_ACK>(gate)).m_Ret);
        gate.Send(new CS_GIFT_JIHUOMA_REQ { m_JiHuoMa = Text("没有这个码") });
        Assert.Equal(GateServer.CodeUnknown, (await Next<SC_GIFT_JIHUOMA_ACK>(gate)).m_Ret);
        Assert.Equal(potions, Owned(role, code.Items[1].Item));

        var platform = Awards.PlatformCodes[0];
        // End point 1 is accepted; the last request passes 3 to be refused.
        CS_CLIENT_USE_GIFTCODE_REQ Req(string c, int endPoint = 1) => new() { m_CodeStr = Text(c), m_EndPointType = endPoint, m_Platform = 2 };
        uint diamonds = PurseOf(role).NonCash;
        gate.Send(Req(platform.Code));
        // The platform's reward arrives as mail (the client says so): told first, then the answer; the
        // diamonds reach the purse when the attachment is taken, once.
        var told = (await Next<SC_UPDATE_MAIL_NTF>(gate)).m_List.m_Mails[0]!;
        Assert.Equal(GateServer.PlatformCodeOk, (await Next<SC_CLIENT_USE_GIFTCODE_ACK>(gate)).m_RetCode);
        // Both codes' mails carry the same title, so the earlier one is left out by its id.
        var mail = Store.GetMails(role).Single(m => m.Id != codeMail.Id);
        Assert.Equal((told.m_UniqueID, ServerStore.GiftCodeTitle), (mail.Id, mail.Title));
        Assert.Equal(platform.Items.Select(i => ((uint)i.Item, i.Count)), mail.Items);
        Assert.Equal(diamonds, PurseOf(role).NonCash);
        gate.Send(new CS_GET_ITEM_FROM_MAIL_REQ { m_MailID = mail.Id });
        Assert.Equal(diamonds + (uint)platform.Items[0].Count, (await Next<SC_SELF_VOLATILE_PRO>(gate)).m_NonCash);
        // The mail stays in the box without its attachments, and the update says so with a count
        // of 0.
        Assert.Equal(0, (await Next<SC_UPDATE_MAIL_NTF>(gate)).m_List.m_Mails[0]!.m_ItemCount);
        Assert.Equal(diamonds + (uint)platform.Items[0].Count, PurseOf(role).NonCash);
        // Diamonds are a balance in the purse: taking them must not also leave a piece in the
        // gear.
        Assert.DoesNotContain(Store.GetGear(role), g => g.Tid == platform.Items[0].Item);
        // A second take of the emptied mail. Its answer is not checked; the purse read at the end
        // of the test shows that nothing was paid again.
        gate.Send(new CS_GET_ITEM_FROM_MAIL_REQ { m_MailID = mail.Id });
        gate.Send(Req(platform.Code));
        Assert.Equal(GateServer.PlatformCodeUsed, (await Next<SC_CLIENT_USE_GIFTCODE_ACK>(gate)).m_RetCode);
        // The game's own code is no platform code, and another end point is refused.
        gate.Send(Req(code.Code));
        Assert.Equal(GateServer.PlatformCodeUnknown, (await Next<SC_CLIENT_USE_GIFTCODE_ACK>(gate)).m_RetCode);
        gate.Send(Req(platform.Code, endPoint: 3));
        // This code is already used, yet the answer names the wrong platform, so the end point is
        // checked before the use.
        Assert.Equal(GateServer.PlatformCodeWrongPlatform, (await Next<SC_CLIENT_USE_GIFTCODE_ACK>(gate)).m_RetCode);
        Assert.Equal(diamonds + (uint)platform.Items[0].Count, PurseOf(role).NonCash);
    }

    [Fact]
    public async Task The_meal_is_eaten_once_a_day_in_its_hours()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "eater", "食客");
        gate.Send(new CS_GIFT_RECEIVE_EP_REQ { m_DayFoodID = 1 });
        Assert.Equal(GateServer.MealClosed, (await Next<SC_GIFT_RECEIVE_EP_ACK>(gate)).m_Result);

        // Five hours on it is 17:00, and the meal refused at noon is open.
        _now = _now.AddHours(5);
        int ep = PurseOf(role).Ep;
        gate.Send(new CS_GIFT_RECEIVE_EP_REQ { m_DayFoodID = 2 });
        // Meal 2 does not exist, which has a result of its own, apart from a closed and a taken
        // meal.
        Assert.Equal(GateServer.MealNone, (await Next<SC_GIFT_RECEIVE_EP_ACK>(gate)).m_Result);
        gate.Send(new CS_GIFT_RECEIVE_EP_REQ { m_DayFoodID = 1 });
        Assert.Equal(GateServer.MealEaten, (await Next<SC_GIFT_RECEIVE_EP_ACK>(gate)).m_Result);
        Assert.Equal(ep + AwardCatalogue.MealStamina, PurseOf(role).Ep);
        gate.Send(new CS_GIFT_RECEIVE_EP_REQ { m_DayFoodID = 1 });
        Assert.Equal(GateServer.MealTaken, (await Next<SC_GIFT_RECEIVE_EP_ACK>(gate)).m_Result);
        gate.Send(new CS_GIFT_EP_INFO_REQ());
        var state = await Next<SC_GIFT_EP_INFO_ACK>(gate);
        Assert.Equal([1], state.m_DayFoodID.Take(state.m_Count));

        // The next day's evening: the meal again.
        _now = _now.AddDays(1);
        gate.Send(new CS_GIFT_EP_INFO_REQ());
        Assert.Equal(0, (await Next<SC_GIFT_EP_INFO_ACK>(gate)).m_Count);
        // Read again after the clock has moved, so that whatever the passing day did to the
        // stamina stays out of the comparison.
        ep = PurseOf(role).Ep;
        gate.Send(new CS_GIFT_RECEIVE_EP_REQ { m_DayFoodID = 1 });
        Assert.Equal(GateServer.MealEaten, (await Next<SC_GIFT_RECEIVE_EP_ACK>(gate)).m_Result);
        Assert.Equal(ep + AwardCatalogue.MealStamina, PurseOf(role).Ep);
    }

    [Fact]
    public async Task A_quest_score_counts_once_done_and_its_box_pays_once()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "quester", "任务者");
        var quest = Awards.Quest(101)!;
        var box = Awards.Boxes[0];
        // A precondition on the catalogue: this one quest must score enough for the first box, or
        // the box could not be opened below.
        Assert.True(quest.Score >= box.Need);
        gate.Send(new CS_GIFT_DAY_SCORE_REQ { m_QuestId = 101 });
        // Asking for the score of an unfinished quest brings no error: the answer shows progress 0
        // and a score not received.
        Assert.Equal((0u, (byte)0), Progress(await Next<SC_GIFT_DAY_UPD>(gate)));
        gate.Send(new CS_GIFT_DAY_BOX_REQ { m_BoxID = (uint)box.Id });
        Assert.Equal(1, (await Next<SC_GIFT_DAY_BOX_ACK>(gate)).m_Result);

        // Three normal levels fought today: the quest is done and its score taken once.
        Store.SetLevelProgress(role, new LevelProgress(11011, 3, quest.Count, 0, ServerStore.DayOf(_now)));
        // The progress comes from the fights just written to the store for today, and quest.Count
        // of them finish the quest.
        gate.Send(new CS_GIFT_DAY_SCORE_REQ { m_QuestId = 101 });
        Assert.Equal(((uint)quest.Count, (byte)1), Progress(await Next<SC_GIFT_DAY_UPD>(gate)));
        gate.Send(new CS_GIFT_DAY_SCORE_REQ { m_QuestId = 101 });
        Assert.Equal(((uint)quest.Count, (byte)1), Progress(await Next<SC_GIFT_DAY_UPD>(gate)));
        // Both requests got the same answer, so the store is asked: the quest is entered once, not
        // twice.
        Assert.Equal([101], Store.GetAwards(role).QuestsClaimed);

        uint gold = PurseOf(role).NonMoney;
        gate.Send(new CS_GIFT_DAY_BOX_REQ { m_BoxID = (uint)box.Id });
        Assert.Equal(0, (await Next<SC_GIFT_DAY_BOX_ACK>(gate)).m_Result);
        // The list of opened boxes comes after the answer; read in the other order, the answer
        // would be passed over and lost.
        var boxes = await Next<SC_GIFT_DAY_BOX_NTF>(gate);
        Assert.Equal([(uint)box.Id], boxes.m_BoxID.Take(boxes.m_Count));
        Assert.Equal(gold + (uint)box.Items[0].Count, PurseOf(role).NonMoney);
        gate.Send(new CS_GIFT_DAY_BOX_REQ { m_BoxID = (uint)box.Id });
        // An opened box is refused with the same result 1 as one whose score is not reached.
        Assert.Equal(1, (await Next<SC_GIFT_DAY_BOX_ACK>(gate)).m_Result);
        Assert.Equal(gold + (uint)box.Items[0].Count, PurseOf(role).NonMoney);
    }

    /// <summary>
    /// The progress and the mark that the score was taken, as a pair, so that one assertion checks
    /// both.
    /// </summary>
    static (uint, byte) Progress(SC_GIFT_DAY_UPD m) => (m.m_Info.m_FinishProgress, m.m_Info.m_ScoreReceived);
}
