/*
 * Exercises the world-boss window, its bullet screen, its row texts and its buttons. State flows
 * one way: a test writes the event's data to Info, the record held by the shared zqActGameMgr,
 * calls a refresh or steps the clock by hand, then reads the window's parts or the requests
 * captured on the wire. Opening a window sends a poll of its own, so tests compare poll counts
 * before and after a step. The helpers Bullets and Queue prepare the bullet screen, whose styles,
 * waiting texts and on/off switch are also shared and must be put back.
 */
using static Client.Tests.Config2.CsvTables;

namespace Client.Tests.Activities;

/// <summary>
/// The world-boss window and its bullet screen against a socket the test holds as the gate: the
/// state table, the countdowns and polls on a stepped clock, the HP bars, the inspire looks and
/// refusals, the ranking and reward rows, the one scene switch, and the bullets' pacing.
/// </summary>
public sealed class WorldBossWndTests : WireTapTest
{
    readonly zqUIWorldBossWnd w;
    static zqActGameMgr Mgr => zqActGameMgr.Instance!;
    static SWorldBossInfo Info => Mgr.m_WorldBossInfo;
    /// <summary>
    /// The server clock in milliseconds; start and end times are given relative to it.
    /// </summary>
    const ulong Now = 1_800_000_000_000;

    public WorldBossWndTests() : base(gate: false)
    {
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        // Registration follows the clearing of the callbacks, since the other order would wipe it.
        Assert.True(zqActGameMsg.init());
        zqGlobalDatabase.Instance!.ServerBeginTime = Now;
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 7, Level = 30 };
        // The event data is cleared before the window opens, so the window never sees an earlier
        // test's boss.
        Mgr.ResetWorldBossInfo();
        w = WorldBossWindowRig.Open();
    }

    public override void Dispose()
    {
        WorldBossWindowRig.Close();
        Mgr.ResetWorldBossInfo();
        // Config tables, bullet styles and the level are shared by later tests, so what these
        // tests add is taken out here.
        zqConfDataMgr.Instance.dataTable.Remove("dmkzpvpconfig.worldbossrankconfig");
        zqConfDataMgr.Instance.m_wbBarrageList.Clear();
        zqConfDataMgr.Instance.dataTable.Remove(zqActGameMgr.WorldBossTemplates);
        zqGameLevel.instance = null;
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        base.Dispose();
    }

    /// <summary>
    /// Counts what was sent since the test began, including the poll made by opening the window.
    /// </summary>
    int Polls => _net.SentOf<CS_WB_INFO_REFRESH_REQ>().Count();
    string[] Lines() => (zqUICharacter.Instance!.MsgLines ?? []).Where(l => l.taken).Select(l => l.label!.Text).ToArray();

    // ---- the day's bonus pets -------------------------------------------------------------------

    [Theory]
    [InlineData(true, "狼崽", "赤狐", "攻击提高。", "防御提高。")]
    [InlineData(false, "", "", "", "")]
    public void The_days_bonus_pets_show_their_names_pictures_and_buff_texts_only_when_both_buffs_exist(bool buffsKnown, string name1, string name2, string text1, string text2)
    {
        var conf = zqConfDataMgr.Instance;
        // The pet and buff tables are replaced for this test only; the finally block puts them
        // back even when an assertion fails.
        var (pets, buffs) = (conf.PetProperty, conf.m_Buff);
        try
        {
            // Pets are keyed by uint and buffs by int. Boxed numbers of different types are never
            // equal, so the key types must stay as they are.
            conf.PetProperty = new zqHashtable
            {
                [2001u] = new zqPetProperty { TemplateID = 2001, Name = "狼崽", Icon = "pet_wolfcub" },
                [2002u] = new zqPetProperty { TemplateID = 2002, Name = "赤狐", Icon = "pet_fox" },
            };
            conf.m_Buff = new zqHashtable();
            if (buffsKnown)
                foreach (var (id, text) in new[] { (9920, "攻击提高。"), (9921, "防御提高。") })
                    conf.m_Buff[id] = new SBuffProperty { dwTemplateId = id, szDescription_DESCRIPTION_LEN_ = text };
            // Every weekday the same pair, so the test does not depend on the day it runs.
            Table(zqActGameMgr.WorldBossTimes, "ID,WeekDay,PetTid,PetBuff,PetTid2,PetBuff2\n" + string.Join("\n", Enumerable.Range(0, 7).Select(d => $"{d + 1},{d},2001,9920,2002,9921")));
            // In the second case the pets and the day's row exist and only the buffs are missing,
            // yet names and pictures stay empty as well.
            w.RefreshWorldBossUI();
            Assert.Equal((name1, name2, text1, text2), (w.m_petname!.Text ?? "", w.m_petname2!.Text ?? "", w.m_lbBuff!.Text ?? "", w.m_lbBuff2!.Text ?? ""));
            // Each pet's picture appears twice, on a left and a right sprite.
            string left = buffsKnown ? "pet_wolfcub" : "", right = buffsKnown ? "pet_fox" : "";
            Assert.Equal((left, left, right, right), (w.m_petheadLeft!.SpriteName ?? "", w.m_petheadRight!.SpriteName ?? "", w.m_petheadLeft2!.SpriteName ?? "", w.m_petheadRight2!.SpriteName ?? ""));
        }
        finally
        {
            (conf.PetProperty, conf.m_Buff) = (pets, buffs);
            conf.dataTable.Remove(zqActGameMgr.WorldBossTimes);
        }
    }

    // ---- the state table ----------------------------------------------------------------------

    public static TheoryData<string, int, int, ulong, WorldBossView> States => new()
    {
        { "not started, fought", 1, 1, 0, new(false, false, "btn_shop_dis", "jjks", false, true, true, false, false, false) },
        { "not started", 0, 0, 0, new(false, true, "btn_shop_dis", "jjks", false, false, true, false, false, false) },
        { "running, fought", 2, 1, 0, new(false, false, "btn_shop", "qwtz", false, true, false, true, false, false) },
        { "running, relive pending", 2, 0, 9000, new(true, false, "btn_shop", "qwtz", true, false, false, false, false, true) },
        { "running", 2, 0, 0, new(true, true, "btn_shop", "qwtz", false, false, false, true, false, false) },
        { "over, fought", 3, 1, 0, new(false, false, "btn_shop_dis", "jjks", false, true, false, false, true, false) },
        { "over, mark 2", 5, 2, 0, new(false, false, "btn_shop_dis", "jjks", false, true, false, false, true, false) },
        { "over", 4, 0, 0, new(false, true, "btn_shop_dis", "swkq", false, false, false, false, true, false) },
    };

    /// <summary>
    /// Status 0 and 1 mean not started, 2 running, 3 to 5 over; a time mark of 1 or 2 means the
    /// player has fought. The last four flags are the time lines, and one of them is on in each
    /// row: a pending relive replaces the running line.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void Each_event_state_shows_its_buttons_and_time_line(string state, int status, int time, ulong relive, WorldBossView expected)
    {
        // The rule is checked by itself first, then the same inputs go through the window, so a
        // failure tells the rule from its drawing.
        Assert.Equal(expected, zqUIWorldBossWnd.ViewOf(status, time, relive));
        (Info.m_Status, Info.m_Time, Info.m_ReliveTime) = (status, time, relive);
        w.RefreshWorldBossUI();
        Assert.True(expected.Begin == w.btnBegin!.ActiveSelf, state);
        Assert.Equal((expected.BeginBack, expected.BeginWord), (w.beginBack!.SpriteName, w.beginWord!.SpriteName));
        Assert.Equal((expected.Prop, expected.Relive, expected.Fought), (w.propPanel!.ActiveSelf, w.btnRelive!.ActiveSelf, w.btnWord!.ActiveSelf));
        Assert.Equal((expected.JjKs, expected.Rs, expected.Yjs, expected.ReliveLine),
            (w.lbJjKs!.GameObject.ActiveSelf, w.lbRs!.GameObject.ActiveSelf, w.lbYjs!.GameObject.ActiveSelf, w.lbRelive!.ActiveSelf));
        // Only status 5 shows the settling label; 3 and 4 are over without it.
        Assert.Equal(status == 5, w.lbJiesuan!.ActiveSelf);
    }

    [Fact]
    public void Opening_with_attackers_shows_the_ranking_and_without_the_description()
    {
        // One attacker is enough to choose panel 1, the ranking; with none, panel 3, the
        // description, opens and both bars are hidden.
        Info.m_Atkcount = 1;
        Info.m_Atklist[0] = new WBAtkInfo { m_Id = 3, m_Rank = 1, m_Dmg = 50 };
        w.ActiveWorldBossWnd(null);
        Assert.Equal((1, true, false), (w.m_iPanShow, w.panRank!.ActiveSelf, w.panDesc!.ActiveSelf));
        Info.m_Atkcount = 0;
        w.ActiveWorldBossWnd(null);
        Assert.Equal((3, false, true, false, false), (w.m_iPanShow, w.panRank.ActiveSelf, w.panDesc.ActiveSelf, w.bar_top!.ActiveSelf, w.bar_down!.ActiveSelf));
        // Each opening asks for the event at once.
        Assert.Equal(2, Polls);
    }

    // ---- countdowns and polls ------------------------------------------------------------------

    [Fact]
    public void The_start_countdown_reads_hours_minutes_seconds_and_at_zero_polls_at_once_then_every_five_seconds()
    {
        Info.m_Status = 1;
        // 3,725,500 ms is 1 h 2 min 5.5 s; the half second is cut off, giving 3725 s and the text
        // 1时2分5秒.
        Info.m_StartTime = Now + 3_725_500;
        w.ActiveWorldBossWnd(null);
        Assert.Equal(1, Polls);
        // The reply's refresh takes the countdown from the start time.
        w.RefreshWorldBossUI();
        Assert.Equal("[FFFFFF]离活动开始还有 [FF0000]1时2分5秒", w.lbJjKs!.Text);
        Assert.Equal(3725f, w.m_fTimeMinutes);

        // Shortens the countdown so that it ends within two steps: 1.2 - 1 leaves 0.2 and no poll,
        // and the next 0.3 crosses zero and polls.
        w.m_fTimeMinutes = 1.2f;
        w.fMoneyTime = -100;    // keep the general poll out of this count
        w.Step(1f);
        Assert.Equal(1, Polls);
        w.Step(0.3f);
        Assert.Equal(2, Polls);
        // Then the status poll: nothing for 4.9 s, one at 5 s.
        for (int i = 0; i < 39; i++) w.Step(0.125f);
        // 39 × 0.125 is 4.875 s. The step 0.125 is exact in binary, so the next one lands on 5 s
        // without rounding.
        Assert.Equal(2, Polls);
        w.Step(0.125f);
        Assert.Equal(3, Polls);
        // The countdown stops at zero and does not run negative during the later steps.
        Assert.Equal(0f, w.m_fTimeMinutes);
    }

    [Fact]
    public void While_running_the_end_countdown_and_participants_show_and_the_window_polls_every_five_seconds()
    {
        (Info.m_Status, Info.m_TotalNum, Info.m_EndTime) = (2, 12, Now + 65_500);
        w.ActiveWorldBossWnd(null);
        w.RefreshWorldBossUI();
        // 65,500 ms loses its half second, so the countdown starts at 65.
        Assert.Equal(65f, Mgr.m_fBossEndTime);
        // Holds the second poll timer back, so the steps below count the running poll alone.
        w.fMoneyTime = -100;
        int before = Polls;
        w.Step(0.5f);
        // The text says 65 seconds, 1分5秒, while 64.5 are left: the line is written before the
        // frame is taken off.
        Assert.Equal("[FFFFFF]参与人数：[FF0000]12     [FFFFFF]本活动将于 [FF0000]0时1分5秒 [FFFFFF]后结束!", w.lbRs!.Text);
        Assert.Equal(64.5f, Mgr.m_fBossEndTime, 3);
        // These 35 steps and the first half second make 4.875 s, still short of five; the next
        // step reaches 5 exactly.
        for (int i = 0; i < 35; i++) w.Step(0.125f);
        Assert.Equal(before, Polls);
        w.Step(0.125f);
        Assert.Equal(before + 1, Polls);
    }

    [Fact]
    public void The_gold_cool_down_counts_down_in_red_and_its_end_asks_for_the_event()
    {
        (Info.m_Status, Info.m_MoneyCoolTime) = (2, 2_000);
        w.RefreshWorldBossUI();
        Assert.Equal(("jbgw2", "冷却:2秒"), (w.bgMoney!.SpriteName, w.lbMoney!.Text));
        int before = Polls;
        // Pushes the five-second poll far away, so a request can only come from the cool-down's
        // end.
        w.fTime = -100;
        w.Step(1.5f);
        Assert.Equal(before, Polls);
        // 2.0 - 1.5 leaves half a second, and this step of 0.6 runs it out.
        w.Step(0.6f);
        Assert.Equal(before + 1, Polls);
    }

    // ---- boss, inspires --------------------------------------------------------------------

    [Theory]
    [InlineData(1000, "x5", zqUIWorldBossWnd.BarMany)]
    [InlineData(300, "x2", zqUIWorldBossWnd.BarMany)]
    [InlineData(150, "x1", zqUIWorldBossWnd.BarOne)]
    public void The_hp_bars_show_the_bars_left_and_the_last_bar_has_no_colour_under_it(int blood, string bars, string back)
    {
        Table(zqActGameMgr.WorldBossTemplates, "id,MonsterTemplateID,LevelID,BossName\r\n1,9901,81001,<b>魔王\r\n");
        zqConfDataMgr.Instance.MonsterProperty![9901] = new zqMonsterProperty { MaxHP = 1000, HPBarNum = 5, Name = "魔王" };
        (Info.m_WBTmpId, Info.m_Blood) = (1, blood);
        w.RefreshWorldBossUI();
        Assert.Equal((bars, back), (w.lbHp!.Text, w.Background!.SpriteName));
        // The name shown is the template's BossName, not the monster's Name, and its markup is
        // escaped.
        Assert.Equal(UIMarkup.Escape("<b>魔王"), w.lbName!.Text);
        // The monster entry is not among the things Dispose removes, so the test takes it out
        // itself.
        zqConfDataMgr.Instance.dataTable.Remove(zqActGameMgr.WorldBossTemplates);
        zqConfDataMgr.Instance.MonsterProperty.Remove(9901);
    }

    [Fact]
    public void At_inspire_level_ten_while_running_both_inspires_look_spent_and_read_a_hundred_percent()
    {
        Info.m_Status = 2;
        // Level ten is the full inspire and reads 100%. The gold button then has the same picture,
        // jbgw2, as during a cool-down.
        Mgr.m_iWBMyBuff = 10;
        w.RefreshWorldBossUI();
        Assert.Equal(("jbgw2", "xzgw2", "100%", "100%"), (w.bgMoney!.SpriteName, w.bgCash!.SpriteName, w.lbV1!.Text, w.lbV3!.Text));
    }

    [Fact]
    public void Gold_inspire_does_nothing_before_the_start_and_during_its_cool_down_says_so_and_sends_nothing()
    {
        Info.m_Status = 1;
        // Before the start the press is ignored without a message; only the cool-down, tested
        // next, explains itself with a line.
        zqUIWorldBossWndBtn.btnMoneyForConfirm();
        Assert.Empty(Lines());
        (Info.m_Status, Info.m_MoneyCoolTime) = (2, 5_000);
        zqUIWorldBossWndBtn.btnMoneyForConfirm();
        Assert.Equal([zqUIWorldBossWndBtn.MoneyCooling], Lines());
        Assert.Empty(_net.SentOf<CS_WB_ADD_BUF_REQ>());
    }

    // ---- rows ----------------------------------------------------------------------------------

    [Theory]
    [InlineData(51, 999999, "if-n5", "第50名以后")]
    [InlineData(4, 10, "if-n5", "第4-10名")]
    [InlineData(7, 7, "if-n4", "第7名")]
    [InlineData(2, 2, "if-n2", null)]
    public void A_reward_range_reads_as_its_picture_and_text(int start, int end, string picture, string? text) =>
        Assert.Equal((picture, text), zqUIWorldBossAwardIcon.RankOf(start, end));

    [Fact]
    public void The_reward_walk_stops_at_the_first_missing_key()
    {
        // Key 10005 is left out, so the walk from 10001 ends after four rows and 10006 is never
        // reached.
        Table("dmkzpvpconfig.worldbossrankconfig", "id,Index,Start,End\r\n10001,10001,1,1\r\n10002,10002,2,2\r\n10003,10003,3,3\r\n10004,10004,4,10\r\n10006,10006,11,999999\r\n");
        w.RefreshAwardItemListPage();
        // Five row objects exist, but only four are in use; the fifth stays hidden.
        Assert.Equal(5, w.lbAwardItemList.Count);
        Assert.Equal([10001, 10002, 10003, 10004], w.lbAwardItemList.Values.Where(r => r.GameObject.ActiveSelf).Select(r => r.m_iIndex));
        Assert.Equal("第4-10名", w.lbAwardItemList[3].lbRank!.Text);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void Six_attackers_or_more_show_the_more_mark(int count, bool arrow)
    {
        Info.m_Status = 2;
        Info.m_Atkcount = count;
        // Ids start at 1, because an attacker with id 0 counts as empty and would hide its row.
        for (int i = 0; i < count; i++) Info.m_Atklist[i] = new WBAtkInfo { m_Id = (ulong)i + 1, m_Rank = i + 1, m_Dmg = 100 - i };
        w.RefreshLBItemListPage();
        // Five rows fit without the mark; the sixth brings it up.
        Assert.Equal(arrow, w.ArrowBar!.ActiveSelf);
        Assert.Equal(count, w.lbItemList.Values.Count(r => r.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_empty_attacker_entry_hides_its_row_and_a_name_cannot_recolour_the_row()
    {
        Info.m_Atkcount = 2;
        Info.m_Atklist[0] = new WBAtkInfo { m_Id = 5, m_Rank = 1, m_Dmg = 900, m_Nm = System.Text.Encoding.UTF8.GetBytes(" [ff0000]红[-] ") };
        // The id 0 hides the row although a rank is filled in.
        Info.m_Atklist[1] = new WBAtkInfo { m_Id = 0, m_Rank = 2 };
        w.RefreshLBItemListPage();
        Assert.True(w.lbItemList[0].GameObject.ActiveSelf);
        Assert.False(w.lbItemList[1].GameObject.ActiveSelf);
        // The name is trimmed first and escaped after, so the brackets appear as text; only the
        // end is compared because the label may start with other text.
        Assert.EndsWith(UIMarkup.Escape("[ff0000]红[-]"), w.lbItemList[0].lbName!.Text, StringComparison.Ordinal);
        Assert.Equal("boss-h", w.lbItemList[0].rank!.GetComponent<UISprite>()!.SpriteName);
    }

    [Fact]
    public void Without_attackers_before_the_start_the_description_names_the_next_event_or_says_the_player_fought()
    {
        (Info.m_Status, Info.m_Time) = (1, 1);
        w.RefreshLBItemListPage();
        Assert.Equal((true, zqUIWorldBossWnd.FoughtToday), (w.lbDesc!.GameObject.ActiveSelf, w.lbDesc.Text));
        Info.m_Time = 0;
        w.RefreshLBItemListPage();
        // Only the prefix is compared, since what follows depends on the next event.
        Assert.StartsWith(zqUIWorldBossWnd.NextEventPrefix, w.lbDesc.Text, StringComparison.Ordinal);
    }

    // ---- the scene switch ----------------------------------------------------------------------

    [Fact]
    public void An_accepted_entry_switches_once_even_when_more_replies_come_and_a_level_without_record_goes_nowhere()
    {
        // Level 81999 has no record, which lets the switch run up to the log line without loading
        // a scene.
        Table(zqActGameMgr.WorldBossTemplates, "id,MonsterTemplateID,LevelID\r\n1,5101,81999\r\n");
        Info.m_WBTmpId = 1;
        w.m_bWorldBossAck = true;
        w.Step(0.02f);
        // The step uses up the answer flag and sets the latch, even though no level was found.
        Assert.True(w.m_bJumped);
        Assert.False(w.m_bWorldBossAck);
        lock (Logs) Assert.Contains(Logs, l => l.Message.Contains("has no level record", StringComparison.Ordinal));
        w.m_bWorldBossAck = true;
        w.Step(0.02f);
        Assert.True(w.m_bWorldBossAck);    // latched: no second switch in this opening
        zqConfDataMgr.Instance.dataTable.Remove(zqActGameMgr.WorldBossTemplates);
    }

    // ---- bullets -------------------------------------------------------------------------------

    zqUIWorldBossBullet Bullets()
    {
        var b = w.GetComponent<zqUIWorldBossBullet>()!;
        b.ActiveWorldBossBullet();
        // Random picks are fixed to the lower bound, so the text and style chosen are the same on
        // each run.
        b.Random = (min, _) => min;
        // The six styles are alike: 3000 ms for a big text, 6000 ms for a line's run, and
        // iFontLine 2, the number of copies a big text makes.
        for (int type = 1001; type <= 1006; type++)
            zqConfDataMgr.Instance.m_wbBarrageList.Add(new WorldBossBarrage
            {
                iFontType = type, iFontLine = 2, strFontColor = "[FFFFFF]", iFontSize = 20, iFontTime = 3000, iSpeedTime = 6000, listTxt = ["好！"],
            });
        // The bullet screen plays only while the event is running, status 2.
        Info.m_Status = 2;
        return b;
    }

    /// <summary>
    /// Texts are appended in the order given, and the callers here pass damages in rising order.
    /// The name is built from the damage, so a shown text can be traced to its entry.
    /// </summary>
    static void Queue(params int[] damages)
    {
        foreach (int d in damages) Mgr.m_listWBBullet.Add(new SWBBulletScreenItem { strName = "p" + d, iDamage = d });
    }

    /// <summary>
    /// Counts copies by object name and includes inactive ones, so a hidden panel still reports
    /// what it holds.
    /// </summary>
    int Texts(zqUIWorldBossBullet b) => b.BulletPnl!.GetComponentsInChildren<UILabel>(true).Count(l => l.GameObject.Name == zqUIWorldBossBullet.ItemName);

    [Fact]
    public void Lines_fill_lowest_index_first_one_a_frame()
    {
        var b = Bullets();
        // A remaining time of a million milliseconds keeps both big-text slots busy, so only the
        // lines draw from the queue.
        b.m_UpItem.iMTime = b.m_DownItem.iMTime = 1_000_000;
        Queue(1, 2, 3, 4, 5);
        var lines = new[] { b.m_LineItem0, b.m_LineItem1, b.m_LineItem2, b.m_LineItem3 };
        for (int i = 0; i < 4; i++)
        {
            // Each 1 ms frame fills one more line, in index order, though several are free.
            b.Step(0.001f);
            Assert.Equal(i, b.iLineIndex);
            Assert.Equal(i + 1, lines.Count(l => l.iMTime > 0));
        }
        // Four lines took the four smallest hits, which leaves the largest waiting.
        Assert.Equal([5], Mgr.m_listWBBullet.Select(x => x.iDamage));
    }

    /// <summary>
    /// A new text starts from 6000 ms, so the waits stand for the time left at which each line is
    /// free again: 2500, 3000, 2250 and 2750 ms. The differing values keep the four lines out of
    /// step.
    /// </summary>
    [Theory]
    [InlineData(0, 3500)]
    [InlineData(1, 3000)]
    [InlineData(2, 3750)]
    [InlineData(3, 3250)]
    public void A_six_second_line_takes_its_next_text_when_its_own_time_left_is_reached(int line, int afterMs)
    {
        var b = Bullets();
        var lines = new[] { b.m_LineItem0, b.m_LineItem1, b.m_LineItem2, b.m_LineItem3 };
        b.m_UpItem.iMTime = b.m_DownItem.iMTime = 1_000_000;
        foreach (var l in lines) l.iMTime = 1_000_000;
        // Only the tested line is free, so a drop in the queue can come from that line alone.
        lines[line].iMTime = 0;
        Queue(1, 2, 3);
        b.Step(0.001f);
        Assert.Equal(6000, lines[line].iMTime);
        int ms = 0;
        // The first step took one of three texts; the loop ends when the second is taken, or after
        // 10,000 ms if that never happens.
        while (Mgr.m_listWBBullet.Count == 2 && ms < 10_000)
        {
            b.Step(0.001f);
            ms++;
        }
        Assert.Equal(afterMs, ms);
    }

    [Fact]
    public void A_line_takes_the_smallest_hit_a_big_text_the_largest_and_the_lower_slot_goes_first()
    {
        var b = Bullets();
        Queue(10, 50, 900);
        b.Step(0.02f);
        // In one frame a line took the 10 from one end and a big slot the 900 from the other; the
        // 50 waits because a frame fills one line.
        Assert.Equal([50], Mgr.m_listWBBullet.Select(x => x.iDamage));
        var shown = b.BulletPnl!.GetComponentsInChildren<UILabel>(true).Where(l => l.GameObject.Name == zqUIWorldBossBullet.ItemName).Select(l => l.Text).ToList();
        Assert.Contains("[FFFFFF]【p10】输出了10点伤害，好！", shown);
        Assert.Contains("[FFFFFF]【p900】输出了900点伤害，好！", shown);
        // Only the lower slot is used; the upper one is still free. The lower's time, 3200, is 200
        // above the style's 3000.
        Assert.Equal(0, b.m_UpItem.iMTime);
        Assert.Equal(3200, b.m_DownItem.iMTime);
        // One copy for the line and two for the big text, as iFontLine is 2.
        Assert.Equal(1 + 2, Texts(b));
    }

    [Fact]
    public void A_big_text_style_without_copies_consumes_nothing_and_its_slot_stays_free()
    {
        var b = Bullets();
        // Zero copies would show nothing, so the text must not be taken from the queue nor the
        // slot be marked busy.
        zqConfDataMgr.Instance.m_wbBarrageList.ForEach(s => s.iFontLine = 0);
        b.m_LineItem0.iMTime = b.m_LineItem1.iMTime = b.m_LineItem2.iMTime = b.m_LineItem3.iMTime = 1_000_000;
        Queue(900);
        b.Step(0.02f);
        Assert.Single(Mgr.m_listWBBullet);
        Assert.Equal(0, b.m_DownItem.iMTime);
    }

    [Fact]
    public void Requests_stop_while_ten_wait_and_go_out_again_once_twenty_seconds_gathered_below_ten()
    {
        var b = Bullets();
        // With six slots busy nothing leaves the queue on its own, so its length changes only
        // where the test changes it.
        b.m_UpItem.iMTime = b.m_DownItem.iMTime = b.m_LineItem0.iMTime = b.m_LineItem1.iMTime = b.m_LineItem2.iMTime = b.m_LineItem3.iMTime = 1_000_000;
        b.Step(0.02f);
        // The first frame with an empty queue asks at once, without the twenty-second wait.
        Assert.Single(_net.SentOf<CS_WB_BULLET_SCREEN_REQ>());
        Queue(Enumerable.Range(1, 10).ToArray());
        // Thirty seconds pass with ten texts waiting, and no request goes out.
        for (int i = 0; i < 30; i++) b.Step(1f);
        Assert.Single(_net.SentOf<CS_WB_BULLET_SCREEN_REQ>());
        // Nine texts are below the limit. The nineteen seconds that follow bring nothing, which
        // shows that the thirty before them were not counted.
        Mgr.m_listWBBullet.RemoveAt(0);
        for (int i = 0; i < 19; i++) b.Step(1f);
        Assert.Single(_net.SentOf<CS_WB_BULLET_SCREEN_REQ>());
        // Two more seconds take the wait to 21, past the twenty needed, and exactly one further
        // request appears.
        b.Step(1f);
        b.Step(1f);
        Assert.Equal(2, _net.SentOf<CS_WB_BULLET_SCREEN_REQ>().Count());
    }

    [Fact]
    public void Switched_off_or_with_the_event_not_running_nothing_plays_and_switching_on_starts_clear()
    {
        var b = Bullets();
        Queue(10, 20);
        b.Step(0.02f);
        Assert.True(b.BulletPnl!.ActiveSelf);
        Assert.NotEqual(0, Texts(b));
        // The switch is static and outlives the window, so it has to be turned on again before the
        // test ends.
        zqUIWorldBossBullet.m_bBulletOpen = false;
        b.Step(0.02f);
        Assert.False(b.BulletPnl.ActiveSelf);
        // Switching off also clears the line's remaining time, so it is free when the screen comes
        // back.
        Assert.Equal(0, b.m_LineItem0.iMTime);
        zqUIWorldBossBullet.m_bBulletOpen = true;
        // The switch is on again here, so status 3, an event that is over, is what keeps the panel
        // hidden.
        Info.m_Status = 3;
        b.Step(0.02f);
        Assert.False(b.BulletPnl.ActiveSelf);
    }
    [Fact]
    public void The_end_and_relive_lines_read_as_the_game_writes_them()
    {
        // 5400 s is one hour and thirty minutes; a zero part is still written, as 0秒.
        Assert.Equal("[FFFFFF]参与人数：[FF0000]37     [FFFFFF]本活动将于 [FF0000]1时30分0秒 [FFFFFF]后结束!", zqUIWorldBossWnd.EndText(37, 5400));
        (Info.m_Status, Info.m_ReliveTime) = (2, 12_345);
        w.ActiveWorldBossWnd(null);
        w.RefreshWorldBossUI();
        w.Step(0.016f);
        // 12,345 ms less the 16 ms frame is 12.329 s, shown as whole seconds.
        Assert.Equal("12秒", w.lbReliveTime!.Text);
        Assert.True(w.btnRelive!.ActiveSelf);
    }

    /// <summary>
    /// The one handler serves both requests: a pending relive time sends the relive and no entry,
    /// no pending time sends the entry, and a template with level 0 sends neither.
    /// </summary>
    [Theory]
    [InlineData(0, 0ul, 0, 0)]
    [InlineData(81001, 0ul, 1, 0)]
    [InlineData(81001, 9_000ul, 0, 1)]
    public void In_the_town_enter_needs_a_boss_level_and_a_pending_relive_asks_for_the_relive(int level, ulong relive, int enters, int relives)
    {
        // The hero must stand in the main city, the place this rule is about.
        TestLevel.Stand(zqGameLevel.LevelType.MainCity);
        Table(zqActGameMgr.WorldBossTemplates, "id,MonsterTemplateID,LevelID\r\n1,5101," + level + "\r\n");
        (Info.m_WBTmpId, Info.m_Status, Info.m_ReliveTime) = (1, 2, relive);
        zqGlobalDatabase.Instance!.MainCharBaseProp!.Cash = 100;
        zqUIWorldBossWndBtn.OnClickRelive();
        Assert.Equal((enters, relives), (_net.SentOf<CS_WB_ENTER_REQ>().Count(), _net.SentOf<CS_WB_RELIVE_REQ>().Count()));
    }

    [Fact]
    public void Lines_stand_thirty_eight_apart_and_a_big_text_fades_after_its_time_and_goes_half_a_second_later()
    {
        var b = Bullets();
        Queue(1, 2, 3, 4, 900);
        // With the upper slot busy, the 900 goes to the lower one and the four small hits are left
        // for the lines.
        b.m_UpItem.iMTime = 1_000_000;
        // One line is filled per frame, so four lines need four frames.
        for (int i = 0; i < 4; i++) b.Step(0.016f);
        var copies = b.BulletPnl!.GetComponentsInChildren<UILabel>(true).Where(l => l.GameObject.Name == zqUIWorldBossBullet.ItemName).ToList();
        float top = b.lbMessageMove!.Transform.LocalPosition.Y;
        // Line copies carry a TweenPosition and big texts a TweenAlpha, which tells them apart.
        // Distances are measured down from lbMessageMove: 0, 38, 76, 114.
        var lineYs = copies.Where(l => l.GetComponent<TweenPosition>() != null).Select(l => top - l.Transform.LocalPosition.Y).ToList();
        Assert.Equal([0f, 38f, 76f, 114f], lineYs);
        var big = copies.First(l => l.GetComponent<TweenAlpha>() != null);
        // For a style time of 3000 ms the fade waits 2 s, and the object lives 3.5 s, half a
        // second longer than that time.
        Assert.Equal((2f, 3.5f), (big.GetComponent<TweenAlpha>()!.delay, big.GetComponent<zqAutoDestory>()!.Life));
    }
    [Fact]
    public void A_missing_style_shows_nothing_takes_nothing_and_is_logged_once()
    {
        var b = Bullets();
        zqConfDataMgr.Instance.m_wbBarrageList.RemoveAll(x => x.iFontType == 1001);
        // The big slots are kept busy, so only the lines, which need style 1001, are tried.
        b.m_UpItem.iMTime = b.m_DownItem.iMTime = 1_000_000;
        Queue(5, 6);
        // Three frames meet the missing style, but the log below holds a single line, and both
        // texts remain queued.
        for (int i = 0; i < 3; i++) b.Step(0.001f);
        Assert.Equal([5, 6], Mgr.m_listWBBullet.Select(x => x.iDamage));
        lock (Logs) Assert.Single(Logs, l => l.Message.Contains("bullet style 1001", StringComparison.Ordinal));
    }
    /// <summary>
    /// At level 15 with the campaign done the first two frames are open; the other two open
    /// somewhere above 15 and by level 20 at the latest.
    /// </summary>
    [Theory]
    [InlineData(15, true, new[] { true, true, false, false })]
    [InlineData(9, false, new[] { false, false, false, false })]
    [InlineData(20, true, new[] { true, true, true, true })]
    public void The_pet_team_frames_open_with_the_first_campaign_and_the_heros_level(int level, bool campaignDone, bool[] open) =>
        Assert.Equal(open, Enumerable.Range(0, 4).Select(i => PetTeamHeads.SlotOpen(i, level, campaignDone)));
}
