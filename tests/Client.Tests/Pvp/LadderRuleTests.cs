/*
 * Checks the hero ladder through its manager singleton, its message handlers and senders, and the
 * static text helpers of its window. Tests put the manager into a known state, feed it a notice or
 * answer, then read its fields or the packets the wire tap recorded in `_net.Sent`. Places travel
 * counted from 0 and are shown or stored counted from 1, so expected numbers often differ by one.
 * The duel test drives `zqPVPManager` by hand with `Step`, while the second class builds small
 * object trees for the window and compares what is drawn. Manager state is shared, so order
 * matters: clear, set up, act, then assert.
 */
namespace Client.Tests.Pvp;

/// <summary>
/// The hero ladder's rules: the challenge's places counted from 0 and refused without fights,
/// the self notice's fights and its worship line, the window's texts, and its duel on a stepped
/// clock: the ready count ending on its own clock, a win reported 2 s later as the ladder's
/// report, a time-out reported as a plain loss.
/// </summary>
public sealed class LadderRuleTests : WireTapTest
{
    static zqWorldHeroesMgr Ladder => zqWorldHeroesMgr.Instance!;

    /// <summary>
    /// Both places drop by one on the wire: rival 3 and own 1 go out as 2 and 0. Only a count of 0
    /// fights stops the request here; -1 still sends.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 1, true, 2, 0)]
    [InlineData(2, 5, 9, true, 4, 8)]
    [InlineData(0, 3, 1, false, 0, 0)]
    public void A_challenge_sends_places_from_zero_and_none_goes_without_fights(int fights, int rivalRank, int ownRank, bool sent, int wireRank, int wireSelf)
    {
        Ladder.m_pkTimes = fights;
        zqWorldHeroMsg.Send_CS_SKY_RANK_WAR_REQ(7, rivalRank, ownRank);
        var req = _net.Sent.OfType<CS_SKY_RANK_WAR_REQ>().ToList();
        Assert.Equal(sent, req.Count == 1);
        if (sent) Assert.Equal((7UL, wireRank, wireSelf), (req[0].m_Enemy, req[0].m_Rank, req[0].m_SelfRank));
    }

    /// <summary>
    /// Builds a notice with `used` of 5 fights spent and 1 of 3 extra fights bought. `m_Count` says
    /// how many worship marks are filled; mark 1 alone has `m_CanWorship` 0, so a test can tell the
    /// marks apart by index.
    /// </summary>
    static CS_SKY_RANK_SELF_NTF Self(int used, int worships)
    {
        var n = new CS_SKY_RANK_SELF_NTF { m_War = new SKYWAR { m_Count = used, m_MaxCount = 5, m_BuyCount = 3, m_CurBuyCount = 1 } };
        n.m_Worship.m_Count = worships;
        for (int i = 0; i < worships; i++) n.m_Worship.m_Worships[i] = new SKYWORSHIP { m_Rank = i, m_CanWorship = i == 1 ? 0 : 1 };
        return n;
    }

    [Fact]
    public void The_self_notice_sets_the_fights_and_a_pending_worship_waits_for_its_marks()
    {
        // Clearing first removes any worship left pending, which the first notice would otherwise
        // meet.
        Ladder.ClearData();
        zqWorldHeroMsg.msg_SCID_SKY_RANK_SELF_NTF(0, Self(1, 0));
        // Fights left are the maximum less those used, 5 - 1 = 4; the two purchase counts are
        // taken over as sent.
        Assert.Equal((4, 3, 1), (Ladder.m_pkTimes, Ladder.m_buypkTimes, Ladder.m_boughtpkTimes));

        // Stands for a click on worship place 1 whose answer has not come yet.
        Ladder.m_bClickWorship = true;
        Ladder.m_clickWorshipIndex = 1;
        // A notice without marks must not settle the click, so the flag stays set until one
        // arrives that carries them.
        zqWorldHeroMsg.msg_SCID_SKY_RANK_SELF_NTF(0, Self(1, 0));
        Assert.True(Ladder.m_bClickWorship);
        // Three marks settle the pending click: the flag drops and the index returns to
        // `NoWorship`. The fights are recomputed by the same notice, 5 - 2 = 3.
        zqWorldHeroMsg.msg_SCID_SKY_RANK_SELF_NTF(0, Self(2, 3));
        Assert.Equal((false, zqWorldHeroesMgr.NoWorship, 3, 0), (Ladder.m_bClickWorship, Ladder.m_clickWorshipIndex, Ladder.m_listWorshipMark.Count, Ladder.m_listWorshipMark[1].m_CanWorship));
        Assert.Equal(3, Ladder.m_pkTimes);
    }

    /// <summary>
    /// Place 0 means unranked and reads as behind 10000. A count of 0 fights is wrapped in red and
    /// then switches back to the grey of the line.
    /// </summary>
    [Theory]
    [InlineData(0u, 5, "您的排名：10000名之后", "[d6d6d6]今日还可以挑战：5次")]
    [InlineData(12u, 0, "您的排名：12", "[d6d6d6]今日还可以挑战：[ff0000]0[d6d6d6]次")]
    public void The_window_texts_of_the_place_and_the_fights_left(uint rank, int fights, string rankText, string timesText)
    {
        Assert.Equal(rankText, zqWorldHeroWnd.RankText(rank));
        Assert.Equal(timesText, zqWorldHeroWnd.TimesText(fights));
    }

    [Fact]
    public void A_rival_list_answer_keeps_five_and_the_place_before_it()
    {
        // Without a clear, an earlier place would land in `m_PreRank` and the first comparison
        // would fail.
        Ladder.ClearData();
        var ack = new SRankRoleAck { m_Req = new SRankRoleReq { m_RankType = zqWorldHeroesMgr.RivalRankType }, m_SelfRank = 9, m_RankCount = 7 };
        // Seven entries are sent so that the cut to five is visible.
        for (int i = 0; i < 7; i++) ack.m_Rank[i] = new SRankRole { m_RoleInfo = new SRoleRsServerInfo() };
        Ladder.OnRankAnswer(ack);
        // `m_SelfRank` 9 counts from 0 and becomes place 10. With no earlier place known, the
        // previous place is set to the same value.
        Assert.Equal((5, 10u, 10u), (Ladder.m_listRival.Count, Ladder.m_Rank, Ladder.m_PreRank));
        ack.m_SelfRank = 6;
        Ladder.OnRankAnswer(ack);
        // The second answer moves the place to 6 + 1 = 7 and keeps the 10 it replaced as the
        // previous place.
        Assert.Equal((7u, 10u), (Ladder.m_Rank, Ladder.m_PreRank));
    }

    [Fact]
    public void A_shop_purchase_answer_sounds_says_so_in_a_box_and_refreshes_the_shop_and_the_sender_names_the_goods()
    {
        var conf = zqConfDataMgr.Instance;
        // The string table may not be loaded in a test, so it is created when null and given the
        // one text the box needs.
        conf.m_ShowStr ??= new Dictionary<object, object?>();
        conf.m_ShowStr["whbuyok"] = "兑换成功！";
        // The answer below comes in through the tap instead of a direct handler call, so the
        // message setup runs first.
        zqWorldHeroMsg.init();
        var states = new List<int>();
        Ladder.RefreshShop += states.Add;
        _net.FromServer(new CS_SKY_RANK_BUY_ACK { m_ShopID = 3 });
        // The list holds every argument the event was raised with, so this also proves a single
        // refresh.
        Assert.Equal([2], states);
        Assert.Equal("兑换成功！", zqUICharacter.Instance!.RecentlyShown.Last(s => s.Kind == UiShownKind.Box).Text);
        // Having an entry for the clip is the evidence that the purchase sound was asked for.
        Assert.NotNull(zqResourceMgr.Instance.GetEntry("Music/$UI_sound_1/pickup_item.wav"));

        zqWorldHeroMsg.Send_CS_SKY_RANK_BUY_RPT(5002);
        Assert.Equal(5002, Assert.Single(_net.Sent.OfType<CS_SKY_RANK_BUY_RPT>()).m_ShopID);
    }

    /// <summary>
    /// Evaluated again on each access, so an assertion after a `Step` sees the packets sent by
    /// then.
    /// </summary>
    IReadOnlyList<CS_SKY_RANK_WAR_RESULT_RPT> Reports => _net.Sent.OfType<CS_SKY_RANK_WAR_RESULT_RPT>().ToList();

    [Fact]
    public void The_ladder_duel_starts_on_its_own_clock_and_reports_through_the_ladder()
    {
        Ladder.m_byType = 0;
        // The `m_DBID` given here is the one the result report must name as `m_Enemy`.
        Ladder.SetRivalInfo(new SRoleRsServerInfo { m_BaseInfo = new SRoleBaseInfo { m_DBID = 42 } });
        var m = zqPVPManager.Instance!;
        m.IsFighting = true;
        m.StartPK();
        // The arguments are scaled and unscaled seconds. At 5.8 s the ready count still runs; 0.2
        // s more ends it without a `TickEnd` call, and the fight clock starts at 120.
        m.Step(5.8f, 5.8f);
        Assert.Equal(eCountDownType.eCDT_pvpReady, m.m_eCountDownType);
        m.Step(0.2f, 0.2f);
        Assert.Equal((eCountDownType.eCDT_pvp, 120f), (m.m_eCountDownType, m.m_fCountDown));
        // The win is recorded at once but its report waits on unscaled time: 1.9 s sends nothing,
        // 2.1 s sends it.
        m.KillPVPRival(null);
        Assert.True(Ladder.Result.mbWin);
        m.Step(0.1f, 1.9f);
        Assert.Empty(Reports);
        m.Step(0.1f, 0.2f);
        var r = Assert.Single(Reports);
        Assert.Equal((42UL, 0), (r.m_Enemy, r.m_Result.m_Result));
        // A ladder duel must not also send the arena's result request.
        Assert.Empty(_net.Sent.OfType<CS_PVP_RETULT_REQ>());

        // A second duel on the same manager shows that the first leaves nothing behind that blocks
        // a start. 120.1 s overruns the 120 s clock, and result 1 is a loss where 0 was a win.
        m.IsFighting = true;
        m.StartPK();
        m.Step(6f, 6f);
        m.Step(120.1f, 120.1f);
        Assert.Equal(1, Reports[^1].m_Result.m_Result);
        Assert.False(Ladder.Result.mbWin);
    }
}

/// <summary>The ladder window's written cases: the reward countdown, how long ago a record was, the record lines, the bracket ranges.</summary>
public sealed class LadderWindowTextTests : UiTest
{
    /// <summary>
    /// Trailing blanks are skipped, so "Score 56 " gives 56. No digits, an empty text or a number
    /// too large for `ulong` give 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("战斗力1234", 1234UL)]
    [InlineData("战斗力：1234", 1234UL)]
    [InlineData("Score 56 ", 56UL)]
    [InlineData("1234", 1234UL)]
    [InlineData("战", 0UL)]
    [InlineData("", 0UL)]
    [InlineData("战斗力 99999999999999999999999", 0UL)]
    public void The_battle_value_is_the_number_the_score_text_ends_with_whatever_its_caption(string text, ulong value) =>
        Assert.Equal(value, zqWorldHeroWnd.TrailingNumber(text));

    /// <summary>
    /// The target is 22:00 and the text shows one second less than the true distance. From 23:30:15
    /// it is 22:29:45 to the next 22:00, shown as 22:29:44; at 22:00:00 itself a new day's count
    /// begins.
    /// </summary>
    [Theory]
    [InlineData(21, 59, 59, "下次奖励倒计时：00:00:00")]
    [InlineData(22, 0, 0, "下次奖励倒计时：23:59:59")]
    [InlineData(0, 0, 0, "下次奖励倒计时：21:59:59")]
    [InlineData(23, 30, 15, "下次奖励倒计时：22:29:44")]
    public void The_countdown_runs_to_the_reward_hour(int h, int m, int s, string text) => Assert.Equal(text, zqWorldHeroWnd.CountdownText(h, m, s));

    /// <summary>
    /// The age is cut to whole seconds and a larger unit starts only above its length: 86,400,999
    /// ms is 86,400 s and still reads 24 hours, while 86,401 s reads 1 day.
    /// </summary>
    [Theory]
    [InlineData(60_999UL, "1分钟前")]
    [InlineData(61_000UL, "1分钟前")]
    [InlineData(120_000UL, "2分钟前")]
    [InlineData(3_601_000UL, "1小时前")]
    [InlineData(86_400_999UL, "24小时前")]
    [InlineData(86_401_000UL, "1天前")]
    public void A_records_age_is_told_in_its_largest_unit(ulong ageMs, string text)
    {
        const uint at = 1_700_000_000;
        Assert.Equal(text, zqWorldHeroWnd.GetTime(at * 1000UL + ageMs, at));
    }

    /// <summary>
    /// Now is 1 s and the record 5 s. The difference of unsigned values would wrap to a huge age,
    /// so this case has to end in the smallest text.
    /// </summary>
    [Fact]
    public void A_record_from_the_future_reads_as_just_now() => Assert.Equal("1分钟前", zqWorldHeroWnd.GetTime(1000, 5));

    /// <summary>
    /// Kinds 0 and 10 are the player's own challenge and revenge, 1 and 11 those made against the
    /// player. The result is from the player's side, 0 won and 1 lost. A change other than 0 leaves
    /// the sentence open after the word for place.
    /// </summary>
    [Theory]
    [InlineData(0, 1, -3, "[0090ff]你[ffffff]挑战了[ea5e11]名[ffffff]，你失败了，排名", false)]
    [InlineData(1, 0, 0, "[ea5e11]名[ffffff]挑战了[0090ff]你[ffffff]，你胜利了，排名没有变化。", false)]
    [InlineData(1, 1, -2, "[ea5e11]名[ffffff]挑战了[0090ff]你[ffffff]，你失败了，排名", true)]
    [InlineData(10, 0, 4, "[0090ff]你[ffffff]复仇了[ea5e11]名[ffffff]，你胜利了，排名", false)]
    [InlineData(11, 1, 0, "[ea5e11]名[ffffff]复仇了[0090ff]你[ffffff]，你失败了，排名没有变化。", true)]
    public void Records_read_by_their_kind_and_revenge_is_offered_on_a_lost_defence(int type, int result, int change, string text, bool revenge)
    {
        var r = new pkRecord { m_Name = "名", m_WarType = type, m_WarResult = result, m_Rank = change };
        Assert.Equal(text, zqWorldHeroWnd.RecordText(r));
        Assert.Equal(revenge, zqWorldHeroWnd.CanRevenge(r));
        // A record already avenged no longer offers revenge, whatever its kind and result.
        r.m_Revenge = 1;
        Assert.False(zqWorldHeroWnd.CanRevenge(r));
    }

    [Fact]
    public void Another_players_name_is_escaped_and_an_unknown_kind_writes_nothing()
    {
        // The opening bracket of the name becomes "[[]", so a name cannot switch the colour of the
        // line.
        Assert.Equal("[ea5e11][[]ff0000][ffffff]挑战了[0090ff]你[ffffff]，你胜利了，排名没有变化。", zqWorldHeroWnd.RecordText(new pkRecord { m_Name = "[ff0000]", m_WarType = 1 }));
        Assert.Null(zqWorldHeroWnd.RecordText(new pkRecord { m_WarType = 5 }));
    }

    /// <summary>
    /// Both ends count from 0, so 3 to 9 reads as 4 to 10; equal ends give a single place.
    /// </summary>
    [Theory]
    [InlineData(3, 9, "第4-10名")]
    [InlineData(5, 5, "第6名")]
    public void Bracket_rows_name_their_places_from_one(long start, long end, string text) => Assert.Equal(text, zqWorldHeroRewards.RangeText(start, end));

    [Fact]
    public void A_battle_value_is_drawn_digit_by_digit_from_its_start_and_nothing_for_zero()
    {
        var holder = new Engine.GameObject("attack");
        // A child that is not a digit, to show that redrawing leaves it alone.
        new Engine.GameObject("Sprite_zhanli").Transform.SetParent(holder.Transform, false);
        var template = new Engine.GameObject("Sprite_shuzi");
        template.AddComponent<Engine.UI.UISprite>();
        zqWorldHeroWnd.DrawDigits(holder.Transform, template, 1234, zqWorldHeroWnd.RivalDigitStart);
        var shown = Enumerable.Range(0, holder.Transform.ChildCount).Select(i => holder.Transform.GetChild(i).GameObject).Where(g => g.ActiveSelf && g.Name != "Sprite_zhanli").ToList();
        // Each digit picks the sprite "zl" plus itself, and the positions advance by 16 from 49.
        Assert.Equal(["zl1", "zl2", "zl3", "zl4"], shown.Select(g => g.GetComponent<Engine.UI.UISprite>()!.SpriteName));
        Assert.Equal([49f, 65f, 81f, 97f], shown.Select(g => g.Transform.LocalPosition.X));
        // Drawing 0 on the same holder has to take away the four digits of the earlier call,
        // leaving only the caption active.
        zqWorldHeroWnd.DrawDigits(holder.Transform, template, 0, zqWorldHeroWnd.RivalDigitStart);
        Assert.Equal(["Sprite_zhanli"], Enumerable.Range(0, holder.Transform.ChildCount).Select(i => holder.Transform.GetChild(i).GameObject).Where(g => g.ActiveSelf).Select(g => g.Name));
    }

    [Fact]
    public void The_shop_refresh_hours_are_announced_once_each_and_the_first_check_asks_nothing()
    {
        // Only the hour of each entry is kept, so 12:30 gives 12, and "x" is skipped.
        var hours = zqWorldHeroWnd.RefreshHours("9:00|12:30|x|21:00");
        Assert.Equal([9, 12, 21], hours);
        // (hour of the check, the entry announced after it, whether the goods are asked again)
        (int Hour, int Announced, bool Asks)[] checks = [(10, 1, false), (11, 1, false), (12, 2, true), (21, 0, true), (3, 0, false), (9, 1, true)];
        // -1 means nothing has been announced yet; otherwise it is an index into `hours`.
        int announced = -1;
        foreach (var (hour, expected, asks) in checks)
        {
            // Gives the index of the next hour to announce, or a negative number when the
            // announcement stands. At 12 it moves from entry 1 to 2, and at 21 it wraps to entry
            // 0.
            int at = zqWorldHeroWnd.AnnouncedRefresh(hours, hour, announced);
            Assert.True((at >= 0 && announced != -1) == asks, $"at {hour}:00 the goods asked: {at >= 0 && announced != -1}");
            // Updated only after the check above, which needs the value from before this hour.
            if (at >= 0) announced = at;
            Assert.Equal(expected, announced);
        }
        Assert.Equal(-1, zqWorldHeroWnd.AnnouncedRefresh([], 10, -1));
    }

    [Fact]
    public void A_rank_change_rewrites_only_the_place_labels_and_empties_the_rows_without_a_rival()
    {
        var root = new Engine.GameObject("heroes");
        // Walks the path and creates the missing parts, so two labels of one row share the same
        // parent object.
        UILabel Label(string path)
        {
            var t = root.Transform;
            foreach (var part in path.Split('/'))
            {
                var child = t.Find(part) ?? new Engine.GameObject(part).Transform;
                child.SetParent(t);
                t = child;
            }
            return t.GameObject.GetComponent<UILabel>() ?? t.GameObject.AddComponent<UILabel>();
        }
        var own = Label("Sprite_pk/Sprite_top/line2/Label_rank");
        var rows = Enumerable.Range(0, zqWorldHeroesMgr.MaxRival).Select(i => Label(zqWorldHeroWnd.RivalRow + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/Label_rank")).ToList();
        var name = Label(zqWorldHeroWnd.RivalRow + "0/Label_name");
        name.Text = "unchanged";
        foreach (var r in rows) r.Text = "old";
        var wnd = root.AddComponent<zqWorldHeroWnd>();
        // The whole tree exists before binding, so the window can find its labels.
        wnd.Bind();
        var ladder = zqWorldHeroesMgr.Instance!;
        ladder.ClearData();
        ladder.m_Rank = 12;
        ladder.m_listRival.Add(new SRoleRsServerInfo { m_SkyRank = new SRSSkyRank { m_Rank = 7 } });
        ladder.NotifyRankChange();
        Assert.Equal("您的排名：12", own.Text);
        // The rival's place is shown as stored, 7, and the four rows without a rival lose their
        // old text.
        Assert.Equal(["排名：7", "", "", "", ""], rows.Select(r => r.Text));
        Assert.Equal("unchanged", name.Text);
    }

    [Fact]
    [Trait("Feature", "mall")]
    public void A_shop_with_one_refresh_hour_asks_for_its_goods_each_time_the_hour_passes()
    {
        var wnd = new Engine.GameObject("heroes").AddComponent<zqWorldHeroWnd>();
        // With one hour the announced index is 0 before and after each refresh, so a change of
        // index cannot reveal that the hour passed.
        wnd.lstrefreshtime.Add(12);
        using var net = new global::Tests.Shared.WireTap(gate: true);
        // (hour of the check, goods asked after it): the first check only writes the label; 12:00 passes twice, once across midnight.
        foreach (var (hour, asked) in new[] { (10, 0), (11, 0), (12, 1), (13, 1), (23, 1), (1, 1), (12, 2) })
        {
            wnd.CheckShopHour(hour);
            // The expected number is a running total, so a repeated 1 means that the check sent
            // nothing.
            Assert.Equal(asked, net.SentOf<CS_COMMON_SHOP_GOODS_REQ>().Count());
        }
    }

    /// <summary>
    /// One cost type selects both the icon and the currency checked, so the two must change
    /// together.
    /// </summary>
    [Theory]
    [InlineData(1, "icon_xz", EMoneyType.MONEYTYPE_CASH)]
    [InlineData(2, "icon_jinb", EMoneyType.MONEYTYPE_MONEY)]
    [InlineData(3, "ryb", EMoneyType.MONEYTYPE_NEWCOIN1)]
    public void A_goods_price_is_shown_and_checked_in_its_currency(int costType, string sprite, EMoneyType money) =>
        Assert.Equal((sprite, (EMoneyType?)money), (zqWorldHeroWnd.CurrencySprite(costType), zqWorldHeroWnd.MoneyOf(costType)));
}
