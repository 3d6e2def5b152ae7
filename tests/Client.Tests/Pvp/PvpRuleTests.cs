/*
 * Checks the PVP rules at two levels. Opening hours, card order, point previews and window texts
 * are computed by static helpers and compared directly with expected values. The rest acts on the
 * shared `zqPVPManager`: message handlers or direct calls change it, and the tests read its fields
 * and the packets recorded in `_net.Sent`. Duels go through `PkStarted`, then `TickEnd` to leave
 * the ready phase, then `Step` or a kill call, and `Reports` shows what was sent. Since the
 * manager is shared, each test sets the fields it depends on before it acts.
 */
using static Client.Tests.Config2.CsvTables;

namespace Client.Tests.Pvp;

/// <summary>
/// The PVP modes' rules: the opening-time rule and the centre's card order over weekdays, levels
/// and the server's zone; the arena's rival list and promotions; and the duel's clock on a stepped
/// clock: the ready count, the time-out loss, the win reported 2 s of unscaled time later, the
/// immediate loss, and a report that waits for its answer.
/// </summary>
public sealed class PvpRuleTests : WireTapTest
{
    /// <summary>
    /// A band of 50 at 1000 points and none at 19 matches the own points divided by 20 in whole
    /// numbers. Inside one band a win gives 50 and a loss costs 30. A rival at 1101 is 101 above,
    /// two bands further, so a win gives 50 + 2 * 10 = 70 and a loss costs 30 - 2 * 5 = 20. In
    /// these rows the loss never drops under 10 nor the win under 20.
    /// </summary>
    [Theory]
    // 1000 points: a band of 50 each way.
    [InlineData(1000, 1050, 50, 30)]
    [InlineData(1000, 1051, 60, 25)]
    [InlineData(1000, 1101, 70, 20)]
    [InlineData(1000, 1151, 80, 15)]
    [InlineData(1000, 1201, 90, 10)]
    [InlineData(1000, 1251, 100, 10)]
    [InlineData(1000, 1301, 110, 10)]
    [InlineData(1000, 1351, 120, 10)]
    [InlineData(1000, 950, 50, 30)]
    [InlineData(1000, 949, 40, 35)]
    [InlineData(1000, 899, 30, 40)]
    [InlineData(1000, 849, 20, 45)]
    [InlineData(1000, 799, 20, 50)]
    // Below 20 points the band is empty: equal, any stronger, any weaker.
    [InlineData(19, 19, 50, 30)]
    [InlineData(19, 20, 120, 10)]
    [InlineData(19, 18, 20, 50)]
    public void A_rivals_point_preview_follows_its_band(int self, int rival, int win, int lose) =>
        Assert.Equal((win, lose), (zqPVPMainWnd.CalcWinPoints(self, rival), zqPVPMainWnd.CalcLosePoints(self, rival)));

    /// <summary>
    /// Minutes are left out when 0, as in 3605, but seconds stay even at 0, as in 60.
    /// </summary>
    [Theory]
    [InlineData(3725, "1小时2分钟5秒")]
    [InlineData(3605, "1小时5秒")]
    [InlineData(59, "59秒")]
    [InlineData(60, "1分钟0秒")]
    public void The_maintenance_count_names_only_the_parts_due(long left, string text) =>
        Assert.Equal("竞技场正在维护中，离开启还剩：" + text, zqPVPMainWnd.SuspendText(left));

    /// <summary>
    /// At 18:58:30 there are 1:01:30 left to 20:00. The rule returns true before the start as well
    /// as during the hours and false only after the stop; the stop second itself still counts as
    /// open. `twoDigits` pads the minutes, not the hours.
    /// </summary>
    [Theory]
    [InlineData("20:00:00", "21:30:00", 18 * 3600 + 58 * 60 + 30, false, true, "[FFFFFF]离活动开始还有 [FF0000]1时1分30秒")]
    [InlineData("20:00:00", "21:30:00", 18 * 3600 + 58 * 60 + 30, true, true, "[FFFFFF]离活动开始还有 [FF0000]1时01分30秒")]
    [InlineData("20:00:00", "21:30:00", 20 * 3600, false, true, "")]
    [InlineData("20:00:00", "21:30:00", 21 * 3600 + 30 * 60, false, true, "")]
    [InlineData("20:00:00", "21:30:00", 21 * 3600 + 30 * 60 + 1, false, false, "")]
    public void The_opening_time_rule_counts_down_opens_and_closes(string start, string stop, long now, bool twoDigits, bool open, string text)
    {
        // Passed by ref: it receives the countdown before the start and has to stay empty at other
        // times.
        string t = string.Empty;
        Assert.Equal(open, PvpOpenTime.CheckInTime(PvpOpenTime.StringToLong(start), PvpOpenTime.StringToLong(stop), now, ref t, twoDigits));
        Assert.Equal(text, t);
    }

    [Fact]
    public void The_card_text_lists_each_rows_hours_without_seconds()
    {
        // Rows keep their given order, one to a line, and no rows leave the heading alone.
        Assert.Equal("开启时间\n08:30-09:00\n20:00-21:30", PvpOpenTime.OpenTimeText([("08:30:00", "09:00:00"), ("20:00:00", "21:30:00")]));
        Assert.Equal("开启时间", PvpOpenTime.OpenTimeText([]));
    }

    /// <summary>
    /// `flags` needs seven entries, Monday first and Sunday last, unlike `DayOfWeek`, where Sunday
    /// is 0.
    /// </summary>
    static ActCenterItem Row(int act, int[] flags, int level = 1) => new()
    {
        iUID = act, iActID = act, iOpenTime1 = flags[0], iOpenTime2 = flags[1], iOpenTime3 = flags[2], iOpenTime4 = flags[3],
        iOpenTime5 = flags[4], iOpenTime6 = flags[5], iOpenTime7 = flags[6], iOpenLevel = level,
    };

    static readonly int[] Daily = [1, 1, 1, 1, 1, 1, 1];
    /// <summary>
    /// The order of this list is the base order: open every-day modes keep it and modes with a
    /// closed weekday reverse it.
    /// </summary>
    static readonly int[] Modes = [1010, 1009, 1006, 1012, 1024, 1029];

    [Fact]
    public void Open_modes_closed_on_some_weekday_come_first_in_reverse_then_every_day_modes_then_the_closed()
    {
        // All six open; only 3v3 and 15v15 have a closed weekday.
        int[] sunOff = [1, 1, 1, 1, 1, 1, 0];
        var all = new[] { Row(1010, Daily), Row(1009, Daily), Row(1006, Daily), Row(1012, sunOff), Row(1024, Daily), Row(1029, sunOff) };
        // 1012 and 1029 have a closed Sunday, so they lead in reverse, 1029 then 1012; the four
        // daily modes follow in the order of `Modes`.
        Assert.Equal([1029, 1012, 1010, 1009, 1006, 1024], PvpOpenTime.Order(Modes, all, DayOfWeek.Monday, 10).Select(o => o.ActId));

        // A Wednesday: ladder closed today, chaos and 3v3 closed on Sunday, no 15v15 row.
        int[] wedOff = [1, 1, 0, 1, 1, 1, 1];
        var wed = new[] { Row(1010, Daily), Row(1009, wedOff), Row(1006, sunOff), Row(1012, sunOff), Row(1024, Daily) };
        // 1006 and 1012 are open today but closed on Sunday, so they come first, reversed. 1009 is
        // closed by its Wednesday flag and 1029 by having no row; both go last, in list order.
        Assert.Equal([(1012, true), (1006, true), (1010, true), (1024, true), (1009, false), (1029, false)], PvpOpenTime.Order(Modes, wed, DayOfWeek.Wednesday, 10));
    }

    /// <summary>
    /// Sunday carries a 2 and stays closed. On Monday the flag is 1, so the level decides: 10
    /// reaches the required 5, and 4 does not.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Sunday, 10, false)]
    [InlineData(DayOfWeek.Monday, 10, true)]
    [InlineData(DayOfWeek.Monday, 4, false)]
    public void Only_a_flag_of_exactly_one_opens_and_the_level_must_be_reached(DayOfWeek day, int level, bool open)
    {
        var row = Row(1010, [1, 1, 1, 1, 1, 1, 2], 5);
        Assert.Equal(open, PvpOpenTime.RowOpen(row, day, level));
        // A flag of 2 does not mark the mode as closed on some weekday: only a 0 does.
        Assert.False(PvpOpenTime.IsEveryDay([row], 1010));
    }

    /// <summary>
    /// The first list holds the open modes and the second the closed ones. Each keeps its order and
    /// the closed cards are appended, so ordering remains the caller's work.
    /// </summary>
    [Fact]
    public void The_centre_slides_its_cards_in_display_order_open_ones_first()
    {
        // 15v15 and 3v3 open on some weekdays only, arena and duel open every day, ladder and chaos closed.
        Assert.Equal(["Panel/PanelFrame/btn_PVP15V15", "Panel/PanelFrame/btn_TeamPvP", "Panel/PanelFrame/btn_Arena", "Panel/PanelFrame/btn_OneOne",
            "Panel/PanelFrame/btn_HeroRank", "Panel/PanelFrame/btn_DeadOrAlive"],
            PvpCenterPanel.SlidePaths([1029, 1012, 1010, 1024], [1009, 1006]));
        Assert.Empty(PvpCenterPanel.SlidePaths([], []));
    }

    /// <summary>
    /// The zone is an offset in minutes: 480 moves Wednesday 23:30 to Thursday 7:30, and -300 moves
    /// 2:00 back to 21:00 of the day before. The weekday must follow, because opening flags are
    /// chosen by it.
    /// </summary>
    [Theory]
    [InlineData(480, 2026, 12, 30, 23, 30, DayOfWeek.Thursday, 7, 30)]
    [InlineData(0, 2026, 12, 30, 23, 30, DayOfWeek.Wednesday, 23, 30)]
    [InlineData(-300, 2026, 12, 31, 2, 0, DayOfWeek.Wednesday, 21, 0)]
    public void The_server_clock_is_read_in_the_servers_zone_not_the_machines(int zone, int y, int mo, int d, int h, int mi, DayOfWeek day, int hour, int minute)
    {
        // A zero offset fixes the input as UTC, so the result does not depend on where the test
        // runs.
        ulong ms = (ulong)new DateTimeOffset(y, mo, d, h, mi, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        var wall = PvpOpenTime.ServerWallClock(ms, zone);
        Assert.Equal((day, hour, minute), (wall.DayOfWeek, wall.Hour, wall.Minute));
    }

    /// <summary>
    /// The name ends in two zero bytes, as text in a padded buffer does; the reader has to drop
    /// them.
    /// </summary>
    static HeaderProto.PVP_MATCH Match(ulong id) => new() { m_Roleid = id, m_RoleName = System.Text.Encoding.UTF8.GetBytes("对手" + id + "\0\0") };

    [Fact]
    public void Five_rivals_received_keep_the_first_three_and_the_fifth()
    {
        var m = zqPVPManager.Instance!;
        var ack = new SC_GET_PVP_MATCH_ACK();
        ack.m_PVPMatchList.m_Count = 5;
        for (int i = 0; i < 5; i++) ack.m_PVPMatchList.m_PVPMatchList[i] = Match((ulong)i + 1);
        zqPVPMsg.msg_SC_GET_PVP_MATCH_ACK(0, ack);
        // The fourth rival is the one left out, so the last entry of the list is id 5 and not 4.
        Assert.Equal([1UL, 2, 3, 5], m.m_Rivallist.Select(r => r.roleID));
        Assert.Equal("对手1", m.m_Rivallist[0].strName);
    }

    /// <summary>
    /// A last rank of 0 means none was known, so the first rank received raises no promotion. From
    /// 3 to 4 the type 2 becomes pending, and a later type 1 replaces it even though the rank no
    /// longer changes.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2, 0, 0)]
    [InlineData(3, 4, 2, 0, 2)]
    [InlineData(4, 4, 1, 2, 1)]
    public void A_promotion_is_pending_from_a_known_rank_and_a_fight_result_takes_over(int last, int now, int upType, int pending, int expected)
    {
        var m = zqPVPManager.Instance!;
        m.nMilitaryLevel = last;
        m.m_nMilitaryLevelUp = pending;
        m.MilitaryLevelUp(last, now, upType);
        Assert.Equal((now, expected), (m.nMilitaryLevel, m.m_nMilitaryLevelUp));
    }

    [Fact]
    public void The_rivals_guild_technologies_become_its_buffs_and_unknown_levels_give_none()
    {
        // A row's ID is the technology times 10000 plus its level: technology 3 at level 2 is
        // 30002 and gives buff 802. Technology 5 at level 9 finds no row and adds nothing.
        Table(zqMainChar.GuildTechTable, "ID,BuffId\n30001,801\n30002,802\n40001,901");
        var ack = new SC_ENTER_PVP_ACK();
        ack.m_GuildTech.m_HasGuild = 1;
        ack.m_GuildTech.m_Count = 3;
        ack.m_GuildTech.m_GuildTechs[0] = new HeaderProto.SRSGuildTech { m_TechID = 3, m_Level = 2 };
        ack.m_GuildTech.m_GuildTechs[1] = new HeaderProto.SRSGuildTech { m_TechID = 4, m_Level = 1 };
        ack.m_GuildTech.m_GuildTechs[2] = new HeaderProto.SRSGuildTech { m_TechID = 5, m_Level = 9 };
        var m = zqPVPManager.Instance!;
        m.SetPVPROLEInfo(ack);
        // Equal lists after the second call show that the buffs are rebuilt on each answer, not
        // appended.
        Assert.Equal([802, 901], m.mBuffList);
        // A count beyond the array is cut to it; a rival without a guild brings none.
        ack.m_GuildTech.m_Count = 255;
        m.SetPVPROLEInfo(ack);
        Assert.Equal([802, 901], m.mBuffList);
        m.SetPVPROLEInfo(new SC_ENTER_PVP_ACK());
        Assert.Empty(m.mBuffList);
    }

    /// <summary>
    /// Bit n of the flags marks row n, counted from 0, as taken. 25 reaches the rows of 10 and 20:
    /// with only bit 0 set the second is still open and the point is lit, with bits 0 and 1 it is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(25u, 0b001ul, true)]
    [InlineData(25u, 0b011ul, false)]
    [InlineData(9u, 0ul, false)]
    [InlineData(40u, 0b011ul, true)]
    // Only the low 32 bits count.
    [InlineData(10u, 1ul << 32, true)]
    public void The_award_red_point_is_lit_while_a_reached_row_is_not_taken(uint dayRepute, ulong flags, bool lit)
    {
        // The red points are shared state, so they are initialised before the manager updates its
        // own. The cast tells the compiler which overload the null is for.
        zqNewInfoMgr.Instance!.Init((zqHashtable?)null);
        Table(zqPVPManager.RewardTable, "ID,reputation,rewards\n1,10,100-1\n2,20,100-1\n3,40,100-1");
        var m = zqPVPManager.Instance!;
        m.nDayReputation = dayRepute;
        m.mRewardFlag = flags;
        m.UpdateNewInfo();
        Assert.Equal(lit, zqNewInfoMgr.Instance!.HasType(NewInfoType.Type_PVPRewards));
    }

    [Fact]
    public void A_purchase_answer_adds_the_count_bought_to_the_challenges_whatever_they_were()
    {
        var m = zqPVPManager.Instance!;
        m.nChallenge = 7;
        // `m_Result` is the number of challenges bought, not a status: 7 + 2 = 9. The purchase
        // counts are taken over as sent.
        zqPVPMsg.msg_SC_PVP_BUY_CHALLENGE_TIMES_ACK(0, new SC_PVP_BUY_CHALLENGE_TIMES_ACK { m_Result = 2, m_BuyTimesLeft = 1, m_AlreadyBuys = 3 });
        Assert.Equal((9u, 1, 3), (m.nChallenge, m.m_ChallengeBuyLeft, m.m_ChallengeBought));
        // The answer also triggers a request for the activity times.
        Assert.Contains(_net.Sent, s => s is CS_ACTIVITY_TIMES_INFO_REQ);
    }

    /// <summary>
    /// Both sides add the requirements of earlier titles: level 2 with 10 shows 40 + 10 of 40 + 80.
    /// The bar is that share of 251 cut to a whole number, 50 / 120 giving 104, and stops at 251. A
    /// requirement of 0 or a level without a row reads as the highest title.
    /// </summary>
    [Theory]
    [InlineData(1, 35u, "35/40", 219)]
    [InlineData(2, 10u, "50/120", 104)]
    [InlineData(2, 500u, "540/120", 251)]
    [InlineData(3, 0u, "满级", 251)]
    [InlineData(9, 0u, "满级", 251)]
    public void The_reputation_towards_the_next_title_counts_from_the_start_and_the_bar_stops_full(int level, uint reputation, string text, int bar)
    {
        Table(zqMilitaryTitles.Table, "id,name,reputation,level\n1,士兵,40,1\n2,伍长,80,2\n3,将军,0,3");
        Assert.Equal(text, zqPVPMainWnd.ReputationText(level, reputation, out int width));
        Assert.Equal(bar, width);
    }

    /// <summary>
    /// Built anew on each access, so it reflects the packets sent up to that moment.
    /// </summary>
    IReadOnlyList<CS_PVP_RETULT_REQ> Reports => _net.Sent.OfType<CS_PVP_RETULT_REQ>().ToList();

    /// <summary>The arena manager in a fight whose ready count has begun.</summary>
    static zqPVPManager PkStarted()
    {
        var m = zqPVPManager.Instance!;
        m.IsFighting = true;
        m.StartPK();
        return m;
    }

    [Fact]
    public void The_ready_count_ends_only_by_its_window_and_the_fight_times_out_as_a_loss()
    {
        var m = PkStarted();
        Assert.Equal(eCountDownType.eCDT_pvpReady, m.m_eCountDownType);
        // Seven seconds in total. In this mode the clock alone does not end the ready phase,
        // unlike in the ladder duel.
        for (int i = 0; i < 70; i++) m.Step(0.1f, 0.1f);
        // Past 5.9 s the ready phase still waits for its window's end.
        Assert.Equal(eCountDownType.eCDT_pvpReady, m.m_eCountDownType);
        Assert.Empty(Reports);
        // Stands for the end of the ready window, which starts the fight clock at 120.
        m.TickEnd();
        Assert.Equal((eCountDownType.eCDT_pvp, 120f), (m.m_eCountDownType, m.m_fCountDown));
        m.Step(119.9f, 119.9f);
        Assert.Empty(Reports);
        // Together 120.1 s, just past the clock. The loss goes out in this same step, with the
        // time-out flag set.
        m.Step(0.2f, 0.2f);
        Assert.Equal(eCountDownType.eCDT_None, m.m_eCountDownType);
        var r = Assert.Single(Reports);
        Assert.Equal((1u, 1), (r.m_Result, r.m_Timeout));
        Assert.False(m.Result.mbWin);
    }

    [Fact]
    public void A_win_is_reported_once_two_seconds_of_unscaled_time_later_even_at_a_slow_time_scale()
    {
        var m = PkStarted();
        m.TickEnd();
        m.KillPVPRival(null);
        Assert.Equal(eCountDownType.eCDT_None, m.m_eCountDownType);
        Assert.True(m.Result.mbWin);
        // The second argument is unscaled time: 19 steps make 1.9 s of it but only 0.38 s of
        // scaled time, so a report delayed by the wrong clock would show up below.
        for (int i = 0; i < 19; i++) m.Step(0.02f, 0.1f);
        Assert.Empty(Reports);
        // 0.11 instead of 0.1 brings the sum to 2.01 s, clear of rounding in the added floats.
        m.Step(0.02f, 0.11f);
        var r = Assert.Single(Reports);
        Assert.Equal((0u, 0), (r.m_Result, r.m_Timeout));
        // Three more seconds prove that the pending report is used up once sent.
        for (int i = 0; i < 30; i++) m.Step(0.1f, 0.1f);
        Assert.Single(Reports);
    }

    [Fact]
    public void Giving_up_loses_at_once_and_a_refused_challenge_loads_nothing()
    {
        var m = PkStarted();
        m.TickEnd();
        // No `Step` follows, so the loss must be sent inside this call, without the time-out flag.
        m.KillMe(null);
        var r = Assert.Single(Reports);
        Assert.Equal((1u, 0), (r.m_Result, r.m_Timeout));

        // Emptied first, so that anything loaded by the refused answer would be seen.
        m.mPVPBaseProperty = null;
        m.m_bSweep = true;
        zqPVPMsg.msg_SC_ENTER_PVP_ACK(0, new SC_ENTER_PVP_ACK { m_Result = 1 });
        Assert.Null(m.mPVPBaseProperty);
        Assert.Single(Reports);
    }

    // Thresholds 10, 20, 30: the claimable rows first in table order, then the others in table order.
    [Theory]
    [InlineData(25u, 1ul, new[] { 1, 0, 2 })]
    [InlineData(25u, 0ul, new[] { 0, 1, 2 })]
    [InlineData(5u, 0ul, new[] { 0, 1, 2 })]
    [InlineData(30u, 2ul, new[] { 0, 2, 1 })]
    [InlineData(99u, 7ul, new[] { 0, 1, 2 })]
    public void The_award_page_lists_claimable_reputation_rewards_first(uint reputation, ulong taken, int[] order)
    {
        var m = zqPVPManager.Instance!;
        (m.nDayReputation, m.mRewardFlag) = (reputation, taken);
        // With 25 points and bit 0 taken, rows 0 and 1 are reached but only row 1 can be claimed,
        // so the order is 1, 0, 2. With all taken or none reached, the table order stays.
        Assert.Equal(order, m.RewardOrder([10, 20, 30]));
        // C# takes the shift count of a `ulong` modulo 64, so a plain shift by 64 would read bit
        // 0, which is set in the cases with 1 and 7. An index past the last bit has to count as
        // not taken.
        Assert.False(m.RewardTaken(64));
    }
}
