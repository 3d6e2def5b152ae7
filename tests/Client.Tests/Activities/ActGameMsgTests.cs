/*
 * Drives the activity message classes from both ends of a socket: `_net.FromServer` plays a server
 * reply into the client's handlers, and `_net.SentOf<T>()` reads back the requests the client
 * wrote. The assertions then look at what the handlers leave behind: the manager singletons, the
 * window fields, the message lines, and `Time.TimeScale`, which drops to 0 when a boss notice ends
 * a fight. Much of that state is static, so the constructor and Dispose bring callbacks, level,
 * loading screen and time scale back to a known start around a test. Notices that end a fight are
 * matched against the current level, so those tests call `TestLevel.Stand` first. Result codes
 * differ between replies: 1 accepts an abyss entry, while 0 accepts a world boss entry.
 */
using LocalServer.Wire;
using LT = ZQ.zqGameLevel.LevelType;

namespace Client.Tests.Activities;

/// <summary>
/// The activity message classes against a socket this test holds as the gate: what each reply
/// does to the store and the windows, and what each request puts on the wire.
/// </summary>
public sealed class ActGameMsgTests : WireTapTest
{
    static zqActGameMgr Mgr => zqActGameMgr.Instance!;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this setup runs before every fact and
    /// every theory row.
    /// </summary>
    public ActGameMsgTests() : base(gate: false)
    {
        // Emptied before the three init calls, so a callback found later must have been registered
        // by them and not left by another test class. The loop covers ids 0 to MAX_MSG_ID - 1.
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        zqLevelLoading.Reset();
        Assert.True(zqActGameMsg.init());
        Assert.True(zqGuildBossMsg.init());
        Assert.True(zqGuildWorldBossMsg.init());
        // DBID 7 equals the m_Roleid that `Abyss` writes, which makes the abysses built here the
        // player's own. Code that reads the purse also needs this property object to exist.
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = 7, Level = 30 };
    }

    /// <summary>
    /// Runs after each test, passed or failed. The windows are closed and the statics reset before
    /// the base class tears down what it set up.
    /// </summary>
    public override void Dispose()
    {
        LapBossWindowRig.Close();
        WorldBossWindowRig.Close();
        zqGameLevel.instance = null;
        zqLevelLoading.Reset();
        // The tests that end a fight leave the scale at 0, and others expect to start from 1.
        Time.TimeScale = 1f;
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        base.Dispose();
    }

    [Fact]
    public void Init_registers_every_reply_of_the_three_classes_and_the_leave_game_reply()
    {
        // Literal numbers rather than the message constants, so a changed constant or a dropped
        // registration shows up as a null callback for that id.
        ushort[] ids =
        [
            3000, 3002, 3003, 3005, 3007, 3009, 3011, 3016, 1222, 3701, 3703, 3705, 3706, 3707, 3709, 3711, 3721,
            3901, 3903, 4001, 4003, 4101, 4103, 3035, 5303, 5301,
            4292, 4293, 4295, 4297, 4299, 5801, 5803, 5804, 5805, 5807, 5809, 5811,
        ];
        Assert.All(ids, id => Assert.NotNull(ZQ.Net.ZQNetGlobal.Messages.GetCallback(id)));
        // Read under the list's own lock, because enumerating a list while another thread adds to
        // it throws.
        lock (Logs) Assert.Contains(Logs, l => l.Message == "zqActGameMsg.init");
    }

    // ---- abyss --------------------------------------------------------------------------------

    static SAbyssRsServerInfo Abyss(ulong id) => new() { m_ActDBID = id, m_Roleid = 7, m_Blood = 800 };

    /// <summary>
    /// The count travels beside the record slots, so both have to be set. The ids must fit the
    /// message's slots, or the index throws. Abysses from this reply are found again through
    /// `GetLockInfo`.
    /// </summary>
    static SC_GET_ABYSS_TRIGGER_LIST_ACK Triggers(params ulong[] ids)
    {
        var m = new SC_GET_ABYSS_TRIGGER_LIST_ACK();
        m.m_Info.m_AbyssCount = ids.Length;
        for (int i = 0; i < ids.Length; i++) m.m_Info.m_AbyssInfo[i] = Abyss(ids[i]);
        return m;
    }

    /// <summary>
    /// Same shape as `Triggers`, but a different message: these abysses are found through
    /// `GetEnterInfo` instead.
    /// </summary>
    static SC_GET_ABYSS_OPEN_LIST_ACK Opened(params ulong[] ids)
    {
        var m = new SC_GET_ABYSS_OPEN_LIST_ACK();
        m.m_Info.m_AbyssCount = ids.Length;
        for (int i = 0; i < ids.Length; i++) m.m_Info.m_AbyssInfo[i] = Abyss(ids[i]);
        return m;
    }

    /// <summary>A reply with its empty record slots filled, as the wire needs them.</summary>
    static T Full<T>(T m) where T : CMessage => RecordSlots.Fill(m);

    /// <summary>The ids the abyss window's own list shows, in order.</summary>
    static ulong[] MyShown(zqUILapBossWnd w) => w.myItemList.Values.Where(i => i.actUUID != ulong.MaxValue).Select(i => i.actUUID).ToArray();

    /// <summary>
    /// The window needs both lists, and the server may answer in either order. The handlers must
    /// therefore remember which half has arrived and redraw when the pair is complete.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_two_list_replies_in_either_order_refresh_the_abyss_window_once(bool triggersFirst)
    {
        var w = LapBossWindowRig.Open();
        if (triggersFirst) _net.FromServer(Triggers(1));
        else _net.FromServer(Opened(2));
        // One half alone draws nothing yet, whichever half it is.
        Assert.Empty(MyShown(w));
        if (triggersFirst) _net.FromServer(Opened(2));
        else _net.FromServer(Triggers(1));
        // The entrance first, then the own opened abyss; the first entry selected.
        Assert.Equal([1ul, 2ul], MyShown(w));
        Assert.Equal(1ul, w.m_SelectUUID);
        Assert.NotNull(Mgr.GetLockInfo(1));
        Assert.NotNull(Mgr.GetEnterInfo(2));
        // A reply twice before its partner refreshes nothing.
        _net.FromServer(Triggers(3));
        // Counting replies instead of kinds would take this second trigger list as a complete pair
        // and show abyss 3. The list staying at 1 and 2 rules that out.
        _net.FromServer(Triggers(3));
        Assert.Equal([1ul, 2ul], MyShown(w));
    }

    [Fact]
    public void A_trigger_notice_not_triggered_changes_nothing_and_a_triggered_one_marks_the_window_and_its_entrance()
    {
        var t = new SC_ABYSS_TRIGGER_ACK();
        t.m_Info.m_AbyssInfo = Abyss(9);
        // m_IfTrigger is still 0 here, so the record inside the notice is ignored although it is
        // filled in.
        _net.FromServer(t);
        Assert.Empty(Mgr.m_LapBossLockInfo);
        Assert.False(Mgr.m_bTiggerLapBossWnd);
        t.m_Info.m_IfTrigger = 1;
        _net.FromServer(t);
        Assert.NotNull(Mgr.GetLockInfo(9));
        Assert.True(Mgr.m_bTiggerLapBossWnd);
        // The triggered abyss's id is also kept in a static field, beside the lock list and the
        // window mark.
        Assert.Equal(9ul, zqActGameMsg.uuShowID);
    }

    [Fact]
    public void An_accepted_abyss_entry_takes_the_boss_HP_and_a_refused_one_shows_the_error_only()
    {
        var w = LapBossWindowRig.Open();
        // Result 3 stands for a refusal and 1 for acceptance. The refused reply carries a complete
        // record with 800 blood, so a handler that skipped the result check would be caught by the
        // zero below.
        var ack = new SC_ENTER_ABYSS_ACK { m_Result = 3 };
        ack.m_Info.m_AbyssCount = 1;
        ack.m_Info.m_AbyssInfo[0] = Abyss(9);
        _net.FromServer(ack);
        Assert.Equal(0, Mgr.m_uuLapBossLastBlood);
        Assert.False(w.m_bLapBossAck);
        ack.m_Result = 1;
        _net.FromServer(ack);
        // Last and current blood both start from the record's 800, and the abyss id becomes the
        // current one.
        Assert.Equal((800, 800, 9ul), (Mgr.m_uuLapBossLastBlood, Mgr.m_uuLapBossNowBlood, Mgr.m_uuCurLapBossID));
        Assert.True(w.m_bLapBossAck);
    }

    [Fact]
    public void An_abyss_flee_notice_ends_only_the_running_fight_of_that_abyss()
    {
        LapBossWindowRig.Open();
        var ack = new SC_ENTER_ABYSS_ACK { m_Result = 1 };
        ack.m_Info.m_AbyssCount = 1;
        ack.m_Info.m_AbyssInfo[0] = Abyss(9);
        // Makes 9 the current abyss. The flee notices below are compared with that id, so without
        // this entry none of them could match.
        _net.FromServer(ack);
        // Outside the abyss level: nothing reported, nothing frozen.
        TestLevel.Stand(LT.WorldMap);
        _net.FromServer(new SC_ABYSS_RUN_NTF { m_ActivityAbyssDBID = 9 });
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(_net.SentOf<CS_LEVEL_RESULT_NTF>());
        // Another abyss's flight in this fight: nothing.
        TestLevel.Stand(LT.LapBoss);
        _net.FromServer(new SC_ABYSS_RUN_NTF { m_ActivityAbyssDBID = 8 });
        Assert.Empty(_net.SentOf<CS_LEVEL_RESULT_NTF>());
        // Its own: one report, frozen; a second notice reports nothing more.
        _net.FromServer(new SC_ABYSS_RUN_NTF { m_ActivityAbyssDBID = 9 });
        _net.FromServer(new SC_ABYSS_RUN_NTF { m_ActivityAbyssDBID = 9 });
        Assert.Single(_net.SentOf<CS_LEVEL_RESULT_NTF>());
        // The reason and the freeze go together: the fight stands still at scale 0 with the flee
        // recorded as its end.
        Assert.Equal((EBossJiesuanType.EBJ_LAP_BOSS_RUN, 0f), (Mgr.m_EBossJiesuanType, Time.TimeScale));
    }

    // ---- world boss ---------------------------------------------------------------------------

    void WorldBossParams(int cash = 20, int money = 500, int relive = 10)
    {
        // Puts the prices under the table name the request code reads, so a test can set a purse
        // exactly at or one below a price. Defaults are 20 diamonds or 500 gold for an inspire and
        // 10 diamonds for a relive.
        var t = new zqCSVFile();
        t.Load($"id,value\r\nWBInspireCostCash,{cash}\r\nWBInspireCostMoney,{money}\r\nWBReliveCostCash,{relive}\r\n", true);
        zqConfDataMgr.Instance.dataTable["dmkzworldbossconfig.worldbossparam"] = t;
    }

    /// <summary>
    /// Reads the slots marked taken, so text left in a released slot does not count. A missing line
    /// array reads as no lines.
    /// </summary>
    string[] Lines() => (zqUICharacter.Instance!.MsgLines ?? []).Where(l => l.taken).Select(l => l.label!.Text).ToArray();

    /// <summary>
    /// The rows fix the order of the checks. At level 10 the answer is InspireFull even with no
    /// diamonds and too little gold, so the level is tested before the money. At level 9 with
    /// exactly 20 diamonds the request goes out, and with 19 it does not. Kind 7 matches neither
    /// price and is sent unchecked.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 20u, true, null)]
    [InlineData(10, 1, 100u, false, zqActGameMsg.InspireFull)]
    [InlineData(10, 0, 0u, false, zqActGameMsg.InspireFull)]
    [InlineData(3, 1, 19u, false, zqActGameMsg.InspireNoCash)]
    [InlineData(3, 0, 0u, false, zqActGameMsg.InspireNoMoney)]
    [InlineData(3, 7, 0u, true, null)]
    public void An_inspire_is_refused_at_the_top_level_before_the_money_and_when_short(int level, int kind, uint diamonds, bool sent, string? line)
    {
        WorldBossParams();
        var purse = zqGlobalDatabase.Instance!.MainCharBaseProp!;
        // Splits the diamonds over both balances: 20 becomes 10 and 10, 19 becomes 9 and 10.
        // Neither half reaches the price of 20, so the row that sends proves the two are added
        // together.
        purse.NonCash = diamonds / 2;
        purse.Cash = diamonds - diamonds / 2;
        // One below the 500 in the table, which makes the kind 0 row under level 10 fail on gold.
        purse.NonMoney = 499;
        Mgr.m_iWBMyBuff = level;
        Assert.Equal(sent, zqActGameMsg.Send_CS_WB_ADD_BUF_REQ(kind));
        // The kind goes on the wire unchanged as m_Type, and a refused call writes nothing.
        Assert.Equal(sent ? [kind] : [], _net.SentOf<CS_WB_ADD_BUF_REQ>().Select(m => m.m_Type));
        Assert.Equal(line == null ? [] : [line], Lines());
    }

    [Fact]
    public void A_relive_needs_its_diamonds_and_its_reply_enters_again()
    {
        WorldBossParams(relive: 10);
        var purse = zqGlobalDatabase.Instance!.MainCharBaseProp!;
        // 9 of the 10 diamonds needed. The single Cash added below brings the sum of both balances
        // to exactly 10, which is enough.
        purse.NonCash = 9;
        Assert.False(zqActGameMsg.Send_CS_WB_RELIVE_REQ());
        Assert.Equal([zqActGameMsg.ReliveNoCash], Lines());
        purse.Cash = 1;
        Assert.True(zqActGameMsg.Send_CS_WB_RELIVE_REQ());
        _net.FromServer(new SC_WB_RELIVE_ACK { m_Result = 3 });
        Assert.Empty(_net.SentOf<CS_WB_ENTER_REQ>());
        // Result 0 makes the handler send the enter request by itself. Result 3 above did not.
        _net.FromServer(new SC_WB_RELIVE_ACK { m_Result = 0 });
        Assert.Single(_net.SentOf<CS_WB_ENTER_REQ>());
        // Two calls but one message: the call refused for lack of diamonds never reached the
        // socket.
        Assert.Single(_net.SentOf<CS_WB_RELIVE_REQ>());
    }

    /// <summary>
    /// Builds a boss record with `top` ranking entries whose damage falls from 100 by one each.
    /// Template id 1 is the row that the level test puts in its table.
    /// </summary>
    static SWorldBossInfo Boss(int blood, int status = 2, int myBuff = 0, int top = 0)
    {
        var b = new SWorldBossInfo { m_WBDBID = 77, m_WBTmpId = 1, m_Blood = blood, m_Status = status, m_EndTime = 5_000, m_Atkcount = top };
        b.m_AtkInfo.m_Buf = myBuff;
        // Bounded by the array, so a larger `top` raises m_Atkcount without writing past the
        // slots.
        for (int i = 0; i < Math.Min(top, b.m_Atklist.Length); i++) b.m_Atklist[i] = new WBAtkInfo { m_Id = (ulong)i + 1, m_Dmg = 100 - i };
        return b;
    }

    [Fact]
    public void The_info_reply_copies_the_boss_in_place_and_a_top_list_count_past_ten_stops_at_ten()
    {
        // Kept from before the reply, to show that the handler writes into the existing object.
        // Code holding a reference to the record would miss updates if it were replaced.
        var record = Mgr.m_WorldBossInfo;
        var info = Boss(900, myBuff: 4, top: 10);
        // Claims 500 entries where ten are filled. The handler has to cap the count before using
        // it as a loop limit, and stores 10.
        info.m_Atkcount = 500;
        _net.FromServer(Full(new SC_WB_INFO_REFRESH_ACK { m_Info = info }));
        Assert.Same(record, Mgr.m_WorldBossInfo);
        Assert.Equal((900, 4, 10), (record.m_Blood, Mgr.m_iWBMyBuff, record.m_Atkcount));
        // With the window there, the reply redraws it: the inspire text and the ranking.
        var w = WorldBossWindowRig.Open();
        _net.FromServer(Full(new SC_WB_INFO_REFRESH_ACK { m_Info = Boss(800, myBuff: 3, top: 2) }));
        // The inspire level is shown as ten percent per level, so 3 reads 30%.
        Assert.Equal("30%", w.lbV1!.Text);
        Assert.Equal(2, w.lbItemList.Count);
    }

    [Fact]
    public void The_inspire_reply_stores_the_level_and_the_gold_cool_down_and_pulses_the_shown_window()
    {
        var w = WorldBossWindowRig.Open();
        Mgr.m_WorldBossInfo.m_Status = 2;
        // m_Result carries the new inspire level here, not a success code: 6 is stored and shown
        // as 60%. The cool-down is in milliseconds, so 30_000 reads as 30 seconds.
        _net.FromServer(new SC_WB_ADD_BUF_ACK { m_Result = 6, m_CoolTime = 30_000 });
        Assert.Equal((6, 30_000ul), (Mgr.m_iWBMyBuff, Mgr.m_WorldBossInfo.m_MoneyCoolTime));
        Assert.Equal(("60%", "冷却:30秒", "jbgw2"), (w.lbV1!.Text, w.lbMoney!.Text, w.bgMoney!.SpriteName));
    }

    [Fact]
    public void An_enter_reply_result_ten_says_so_and_another_refusal_is_silent()
    {
        _net.FromServer(Full(new SC_WB_ENTER_ACK { m_Result = 10, m_Info = Boss(1) }));
        Assert.Equal([zqActGameMsg.AlreadyPlayedToday], Lines());
        // Refused as well, yet the count stays at the one line from result 10. Only that code has
        // a text among the two tried.
        _net.FromServer(Full(new SC_WB_ENTER_ACK { m_Result = 4, m_Info = Boss(1) }));
        Assert.Single(Lines());
        // Both refused replies carried a boss with 1 blood, so finding 1 here would mean that a
        // refusal had been stored.
        Assert.NotEqual(1, Mgr.m_WorldBossInfo.m_Blood);
    }

    /// <summary>
    /// Storing the record and preparing the level are separate steps. The record is kept either
    /// way, but battleType becomes 2 only when the window is there to carry out the switch.
    /// </summary>
    [Fact]
    public void Without_the_world_boss_window_an_accepted_entry_stores_the_boss_and_enters_no_level()
    {
        _net.FromServer(Full(new SC_WB_ENTER_ACK { m_Result = 0, m_Info = Boss(4321) }));
        Assert.Equal(4321, Mgr.m_WorldBossInfo.m_Blood);
        Assert.NotEqual(2, zqUICharacter.Instance!.battleType);
    }

    [Fact]
    public void An_accepted_entry_in_the_shown_window_prepares_the_boss_level_and_leaves_the_switch_to_the_window()
    {
        var t = new zqCSVFile();
        // Maps template 1, the m_WBTmpId that `Boss` sets, to level 81002. The handler finds the
        // level through this row, which is why 81002 is expected below.
        t.Load("id,MonsterTemplateID,LevelID\r\n1,5101,81002\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqActGameMgr.WorldBossTemplates] = t;
        var w = WorldBossWindowRig.Open();
        // Left set as if by an earlier fight. If entry did not clear it, the new fight's result
        // would be held back as already sent.
        Mgr.m_bWBResultSent = true;
        _net.FromServer(Full(new SC_WB_ENTER_ACK { m_Result = 0, m_Info = Boss(4321) }));
        var ui = zqUICharacter.Instance!;
        Assert.Equal((81002, 81002, 2, false), (zqLevelInfo.curId, ui.iCurrentLevelID, ui.battleType, ui.bCampaignLastLevel));
        Assert.Equal(1, zqGlobalDatabase.Instance!.LevelDifficulty);
        // The handler marks the entry as acknowledged and starts the loading screen, while the
        // level change itself is left to the window.
        Assert.True(w.m_bWorldBossAck);
        Assert.True(zqLevelLoading.m_bStart);
        Assert.Equal(zqActGameMsg.WorldBossLoading, zqLevelLoading.CityName);
        // A new fight: its result is still to come.
        Assert.False(Mgr.m_bWBResultSent);
        // The table sits in the shared configuration, so it is taken out again for the tests that
        // follow.
        zqConfDataMgr.Instance.dataTable.Remove(zqActGameMgr.WorldBossTemplates);
    }

    /// <summary>A world-boss fight under way: its level and an accepted entry.</summary>
    void InWorldBossFight()
    {
        TestLevel.Stand(LT.WorldBoss);
        // The result is sent while this is false, and sending sets it. Calling this helper again
        // therefore arms a second send within one test.
        Mgr.m_bWBResultSent = false;
        Mgr.m_bStatisticsStart = true;
    }

    [Theory]
    [InlineData(true, EBossJiesuanType.EBJ_WB_BOSS_BEKILLED)]
    [InlineData(false, EBossJiesuanType.EBJ_WB_BOSS_RUN)]
    public void A_kill_or_flee_notice_ends_the_fight_with_one_result_and_freezes_it(bool killed, EBossJiesuanType why)
    {
        InWorldBossFight();
        // Starts true so that the reset to false by the notice can be seen.
        Mgr.m_bIsKilledBoss = true;
        CMessage notice = killed ? new SC_WB_KILLED_NTF() : new SC_WB_RUN_NTF();
        _net.FromServer(notice);
        _net.FromServer(notice);
        // After the same notice twice, the opposite one arrives. It must neither send a second
        // result nor overwrite the first reason.
        _net.FromServer(killed ? new SC_WB_RUN_NTF() : new SC_WB_KILLED_NTF());
        var sent = _net.SentOf<CS_WB_RESULT_REQ>().ToList();
        Assert.Single(sent);
        // The result code is 0 for a kill and for a flight alike; the difference is kept in
        // m_EBossJiesuanType.
        Assert.Equal(0, sent[0].m_Result);
        Assert.Equal((false, why, 0f, false), (Mgr.m_bIsKilledBoss, Mgr.m_EBossJiesuanType, Time.TimeScale, Mgr.m_bStatisticsStart));
    }

    [Fact]
    public void A_notice_after_the_heros_death_neither_reports_again_nor_changes_the_reason()
    {
        InWorldBossFight();
        // The hero's death sends the one result and sets the reason. Unlike the boss notices it
        // leaves the time scale at 1, and the two later endings find the result already sent.
        zqActGameMsg.WorldBossHeroDead();
        _net.FromServer(new SC_WB_RUN_NTF());
        zqActGameMsg.WorldBossKilledByHero();
        Assert.Single(_net.SentOf<CS_WB_RESULT_REQ>());
        Assert.Equal((EBossJiesuanType.EBJ_WB_MAN_DEAD, 1f), (Mgr.m_EBossJiesuanType, Time.TimeScale));
    }

    [Fact]
    public void A_notice_outside_the_world_boss_level_does_nothing()
    {
        // Any level other than the world boss one will do here. Both kinds of notice must check it
        // before reporting or freezing.
        TestLevel.Stand(LT.WorldMap);
        _net.FromServer(new SC_WB_RUN_NTF());
        _net.FromServer(new SC_WB_KILLED_NTF());
        Assert.Empty(_net.SentOf<CS_WB_RESULT_REQ>());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_result_sends_the_damage_of_the_hero_and_its_pets_and_a_negative_sum_as_zero()
    {
        InWorldBossFight();
        var hero = new GameObject("hero").AddComponent<zqGameActor>();
        var pet = new GameObject("pet").AddComponent<zqGameActor>();
        // The pet's damage counts because it is in the hero's Retainer list: 1200 + 300 gives the
        // 1500 sent first.
        hero.Retainer.Add(pet);
        zqGlobalDatabase.Instance!.mainChar = hero;
        hero.castDamage = 1200;
        pet.castDamage = 300;
        Assert.True(zqActGameMsg.Send_CS_WB_RESULT_REQ(0));
        // Arms the sender again, since the first call marked the result as sent.
        InWorldBossFight();
        // With the pet's 300 still added the sum is -4700, which goes out as 0.
        hero.castDamage = -5000;
        zqActGameMsg.Send_CS_WB_RESULT_REQ(1);
        Assert.Equal([(0, 1500), (1, 0)], _net.SentOf<CS_WB_RESULT_REQ>().Select(m => (m.m_Result, m.m_Damage)));
        Assert.Equal(0, zqActGameMsg.m_iWbAttackValue);
    }

    [Fact]
    public void The_result_reply_stores_the_boss_marks_the_HP_reset_and_installs_the_cards()
    {
        var card = new SCardInfoACK { m_GetCount = 1, m_TempCount = 1 };
        card.m_CardInfos[0] = new SLevelSelectCardInfo { m_ItemID = 101, m_Count = 2 };
        card.m_TempCardInfos[0] = new SLevelSelectCardInfo { m_ItemID = 5 };
        _net.FromServer(Full(new SC_WB_RESULT_ACK { m_Result = 1, m_Info = Boss(1), m_CardInfo = card }));
        // Result 1 is a refusal here, so the same kind of record and cards changes nothing.
        Assert.False(zqActGameMsg.bNeedResetWorldBossHP);
        _net.FromServer(Full(new SC_WB_RESULT_ACK { m_Result = 0, m_Info = Boss(333), m_CardInfo = card }));
        Assert.True(zqActGameMsg.bNeedResetWorldBossHP);
        Assert.Equal(333, Mgr.m_WorldBossInfo.m_Blood);
        // The cards are copied into a treasure chest message and stored as jiesuanMsg, so the two
        // card groups keep their own counts and slots: item 101 in the first, item 5 in the
        // second.
        var chest = Assert.IsType<SC_TREASURE_CHEST_NTF>(zqUICharacter.Instance!.jiesuanMsg);
        Assert.Equal((1, 101u, 1, 5u), (chest.m_GetCount, chest.m_CardInfos[0]!.m_ItemID, chest.m_TempCount, chest.m_TempCardInfos[0]!.m_ItemID));
        Assert.Equal(ResultType.End, zqUICharacter.Instance.resultType);
    }

    [Fact]
    public void A_bullet_reply_joins_the_queue()
    {
        var m = new SC_WB_BULLET_SCREEN_ACK();
        m.m_Info.m_Count = 2;
        m.m_Info.m_BulletScreens[0] = new SWBBulletScreen { m_Name = "乙"u8.ToArray(), m_Damage = 300 };
        m.m_Info.m_BulletScreens[1] = new SWBBulletScreen { m_Name = "甲"u8.ToArray(), m_Damage = 50 };
        _net.FromServer(Full(m));
        // The queue holds 50 damage before 300, the reverse of the order on the wire. This data
        // fits both a reversal and an ascending sort by damage. The names are decoded from UTF-8
        // bytes.
        Assert.Equal(["甲", "乙"], Mgr.m_listWBBullet.Select(b => b.strName));
    }

    // ---- guild world boss ---------------------------------------------------------------------

    static SGuildWorldBossInfo GuildBoss(ulong id, int status = 1) => new() { m_WBDBID = id, m_WBTmpId = 1, m_Status = status, m_Blood = 1000 };

    [Fact]
    public void A_guild_world_boss_notice_for_another_boss_or_outside_its_level_does_nothing_and_its_own_sends_one_result()
    {
        var mgr = zqGuildWorldBossMgr.Instance!;
        mgr.m_GuildWorldBossInfo = GuildBoss(55);
        // The id matches but no level is standing yet, so this tries the level check alone. The
        // notice for 56 below tries the id check alone, inside the right level.
        _net.FromServer(new SC_GUILD_WB_RUN_NTF { m_WBID = 55 });
        TestLevel.Stand(LT.GuildWorldBoss);
        _net.FromServer(new SC_GUILD_WB_KILLED_NTF { m_WBID = 56 });
        Assert.Empty(_net.SentOf<CS_GUILD_WB_RESULT_REQ>());
        Assert.Equal(1f, Time.TimeScale);
        _net.FromServer(new SC_GUILD_WB_RUN_NTF { m_WBID = 55 });
        // The flight already ended the fight, so this kill neither sends a second result nor
        // changes the reason.
        _net.FromServer(new SC_GUILD_WB_KILLED_NTF { m_WBID = 55 });
        var sent = Assert.Single(_net.SentOf<CS_GUILD_WB_RESULT_REQ>());
        Assert.Equal((55ul, 0), (sent.m_WBID, sent.m_Result));
        Assert.Equal((EBossJiesuanType.EBJ_WB_BOSS_RUN, 0f), (mgr.m_EBossJiesuanType, Time.TimeScale));
    }

    [Fact]
    public void Without_a_guild_world_boss_record_the_result_is_skipped()
    {
        // The call returns true although nothing is written, so its return value is no proof that
        // a message went out.
        Assert.True(zqGuildWorldBossMsg.Send_CS_GUILD_WB_RESULT_REQ(0));
        Assert.Empty(_net.SentOf<CS_GUILD_WB_RESULT_REQ>());
    }

    [Fact]
    public void An_info_reply_with_no_record_keeps_the_last_and_an_inspire_without_one_still_says_so()
    {
        var mgr = zqGuildWorldBossMgr.Instance!;
        var keep = GuildBoss(3);
        mgr.m_GuildWorldBossInfo = keep;
        _net.FromServer(Full(new SC_GUILD_WB_INFO_REFRESH_ACK()));
        // Same object, not just equal values: the blank reply left the stored record untouched.
        Assert.Same(keep, mgr.m_GuildWorldBossInfo);
        mgr.m_GuildWorldBossInfo = null;
        // The handler has no record to update now. It must skip that step without throwing and
        // still show the success line.
        _net.FromServer(new SC_GUILD_WB_ADD_BUF_ACK { m_Result = 0, m_BuffID = 9 });
        Assert.Equal([zqGuildWorldBossMsg.InspireOk], Lines());
        Assert.True(zqGuildWorldBossMsg.Send_CS_GUILD_WB_INFO_REFRESH_REQ(0));
        Assert.True(zqGuildWorldBossMsg.bNeedLoadBossModel);
        // The two forms of the info request differ in the static flag they leave: the first sets
        // bNeedLoadBossModel and this one clears it.
        zqGuildWorldBossMsg.Send_CS_GUILD_WB_INFO_REFRESH_REQ_NO_SMALLLoading(4);
        Assert.False(zqGuildWorldBossMsg.bNeedLoadBossModel);
    }

    [Fact]
    public void A_guild_member_ranking_sorts_largest_damage_first_and_stops_at_its_hundred_slots()
    {
        var m = new SC_GUILD_WB_GUILD_ATKLIST_ACK { m_Result = 0 };
        // Far beyond the hundred slots, so the reader has to stop at the array's end and not at
        // the count sent.
        m.m_Info.m_AtkNum = 100_000;
        // Damage runs 0 to 6 over and over, giving an unsorted list with many ties and a maximum
        // of 6. The spaces around the name check that it is trimmed.
        for (int i = 0; i < m.m_Info.m_Atklist.Length; i++) m.m_Info.m_Atklist[i] = new WBAtkInfo { m_Id = (ulong)i, m_Dmg = i % 7, m_Nm = " 某 "u8.ToArray() };
        _net.FromServer(m);
        var list = zqGuildWorldBossMgr.Instance!.m_AtkInfoList;
        Assert.Equal(100, list.Count);
        Assert.Equal(6, list[0].m_Dmg);
        Assert.Equal("某", list[0].m_strNm);
        // Compares each entry with the next and allows equal damage.
        Assert.True(list.Zip(list.Skip(1)).All(p => p.First.m_Dmg >= p.Second.m_Dmg));
    }

    // ---- guild boss ---------------------------------------------------------------------------

    static SGuildBoss GBoss(int uid, int tid, byte state = 1, ulong damage = 0) => new() { m_UID = uid, m_TID = tid, m_State = state, m_Damage = damage };

    [Fact]
    public void A_boss_notice_merges_into_the_listed_boss_by_uid_and_appends_a_new_one()
    {
        var mgr = zqGuildBossMgr.Instance!;
        var list = new SC_GUILD_BOSSES_NTF();
        list.m_Ntf.m_Count = 1;
        list.m_Ntf.m_GuildBoss[0] = GBoss(1, 901);
        _net.FromServer(list);
        // Held so that the merge can be shown to update this same object. UID 1 arrives again with
        // 500 damage and changes it, while UID 2 is unknown and is added at the end.
        var first = mgr.m_GuildBossList[0];
        _net.FromServer(new SC_GUILD_BOSS_NTF { m_Ntf = GBoss(1, 901, damage: 500) });
        _net.FromServer(new SC_GUILD_BOSS_NTF { m_Ntf = GBoss(2, 902) });
        Assert.Equal([1, 2], mgr.m_GuildBossList.Select(b => b.m_UID));
        Assert.Same(first, mgr.m_GuildBossList[0]);
        Assert.Equal(500ul, first.m_Damage);
    }

    [Fact]
    public void A_fled_notice_for_the_fought_boss_ends_the_fight_once_and_a_new_boss_does_not()
    {
        var mgr = zqGuildBossMgr.Instance!;
        TestLevel.Stand(LT.GuildBoss);
        (mgr.m_iCurBossUID, mgr.m_bBattleEnd) = (1, false);
        // A stopped boss that is not the current one, UID 1, must leave the fight running even
        // though the level matches.
        _net.FromServer(new SC_GUILD_BOSS_NTF { m_Ntf = GBoss(3, 903, state: zqGuildBossMgr.StateStop) });
        Assert.False(mgr.m_bBattleEnd);
        _net.FromServer(new SC_GUILD_BOSS_NTF { m_Ntf = GBoss(1, 901, state: zqGuildBossMgr.StateStop) });
        Assert.True(mgr.m_bBattleEnd);
        // Ending the fight also asks for the guild boss award window, which is still loading at
        // this point.
        Assert.True(zqUICharacter.Instance!.IsWndLoading(zqAwardMsgDlg.GuildBossWndKey));
    }

    [Fact]
    public void The_guild_boss_result_goes_once_per_fight_with_the_damage_unclamped()
    {
        var mgr = zqGuildBossMgr.Instance!;
        var hero = new GameObject("hero").AddComponent<zqGameActor>();
        // Goes out as -40. The world boss result would turn a negative sum into 0, so the two
        // senders must not be merged without keeping this difference.
        hero.castDamage = -40;
        zqGlobalDatabase.Instance!.mainChar = hero;
        zqGuildBossMsg.Send_CS_GUILD_BOSS_RESULT_REQ(5, true);
        // Dropped because the first call ended the battle. It also must not turn the recorded win
        // into a loss.
        zqGuildBossMsg.Send_CS_GUILD_BOSS_RESULT_REQ(5, false);
        var sent = Assert.Single(_net.SentOf<CS_GUILD_BOSS_RESULT_REQ>());
        Assert.Equal((5, -40), (sent.m_Req.m_UID, sent.m_Req.m_Damage));
        Assert.True(mgr.m_bWin);
        Assert.True(mgr.m_bBattleEnd);
    }

    /// <summary>
    /// Code 4 has its own text, 1 gives the general failure and 0 the success. The leading space
    /// belongs to the last two texts and is compared exactly.
    /// </summary>
    [Theory]
    [InlineData(4, "召唤次数不足！")]
    [InlineData(1, " 召唤失败")]
    [InlineData(0, " 召唤成功")]
    public void A_summon_reply_says_how_it_went(byte result, string line)
    {
        _net.FromServer(new SC_GUILD_BOSS_OPEN_ACK { m_Ack = new SGuildBossOpenAck { m_TID = 999, m_Result = result } });
        Assert.Equal([line], Lines());
    }

    // ---- dungeons and times -------------------------------------------------------------------

    [Fact]
    public void The_base_information_fills_the_dungeon_counts_and_a_reply_without_levels_still_refreshes()
    {
        var pt = zqPTManager.Instance!;
        int refreshes = 0;
        pt.RefreshPT += () => refreshes++;
        // The layer is read from m_PassedLayer. m_Pass holds a different number, so mixing up the
        // two fields would fail the check for 9002.
        var m = new SC_GET_PT_BASEINFO_ACK { m_Times = 3, m_Buys = 2, m_Pass = 1, m_PassedLayer = 9002, m_LevelCount = 1 };
        m.m_PassLevels[0] = new SPassLevel { m_LevelID = 9002, m_PassTimes = 4 };
        _net.FromServer(m);
        Assert.Equal((3, 2, 9002, 4), (pt.m_Times, pt.m_BuyTimes, pt.m_PassLevelLayer, pt.m_PTPassLevels[9002]));
        // With no levels in the reply, the times drop to 1 but the 4 passes stored for level 9002
        // remain. The refresh event still fires, making two in all.
        _net.FromServer(new SC_GET_PT_BASEINFO_ACK { m_Times = 1, m_LevelCount = 0 });
        Assert.Equal((1, 4, 2), (pt.m_Times, pt.m_PTPassLevels[9002], refreshes));
        // The MD reply has fields of its own in the same manager. m_Pass is 99 so that taking it
        // for the layer would show.
        _net.FromServer(new SC_GET_MD_BASEINFO_ACK { m_Times = 5, m_Buys = 1, m_PassedLayer = 8003, m_Pass = 99 });
        Assert.Equal((5, 1, 8003), (pt.m_MDTimes, pt.m_MDBuyTimes, pt.m_MDPassLevelLayer));
    }

    [Fact]
    public void A_buy_confirm_sends_the_count_of_the_last_box_and_a_failed_buy_asks_for_no_times()
    {
        zqActGameMsg.Send_CSID_BUY_PT_TIMES_REQ(2);
        // Opening a box only remembers its count. The confirm below sends the 3 given here, not
        // the 2 from the box before it.
        zqActGameMsg.Send_CSID_BUY_FD_TIMES_REQ(3);
        Assert.Empty(_net.SentOf<CS_BUY_FD_TIMES_REQ>());
        zqActGameMsg.Send_CSID_BUY_FD_TIMES_REQForConfirm();
        Assert.Equal([3], _net.SentOf<CS_BUY_FD_TIMES_REQ>().Select(m => m.m_BuyTimes));
        // Result 0 is a failure for this reply: the remaining purchases are not stored and no new
        // times are requested. Result 1 does both.
        _net.FromServer(new SC_BUY_FD_TIMES_ACK { m_Result = 0, m_BuyTimesLeft = 1 });
        Assert.Empty(_net.SentOf<CS_ACTIVITY_TIMES_INFO_REQ>());
        Assert.Equal(0, zqPTManager.Instance!.m_FDBuyTimes);
        _net.FromServer(new SC_BUY_FD_TIMES_ACK { m_Result = 1, m_BuyTimesLeft = 1 });
        Assert.Single(_net.SentOf<CS_ACTIVITY_TIMES_INFO_REQ>());
        Assert.Equal(1, zqPTManager.Instance!.m_FDBuyTimes);
    }

    [Fact]
    public void The_activity_times_feed_every_centre_row_and_its_red_points_and_refresh_the_centres()
    {
        var conf = zqConfDataMgr.Instance;
        // A fixed server time, so that checks depending on the clock give the same answer on every
        // run.
        global::Tests.Shared.ServerClock.At(new DateTime(2026, 5, 4, 10, 0, 0));
        zqNewInfoMgr.Instance!.Init(null);
        var hero = new GameObject("hero").AddComponent<zqGameActor>();
        hero.Property = new zqPlayerProperty { Level = 40 };
        zqGlobalDatabase.Instance!.mainChar = hero;
        conf.m_actCenterDB.Clear();
        // One row for each activity in the handler's own table, so an activity added there is
        // covered too. iPassedLv starts at 9 so that being overwritten with 0 is visible.
        foreach (var (act, _) in zqActGameMsg.ActivityTimes)
            conf.m_actCenterDB.Add(new ActCenterItem { iActID = act, iWndType = act is 1003 or 1002 ? 1 : 2, iOpenTime1 = 1, iPassedLv = 9 });
        // The rows live in the shared configuration, so they are cleared even when an assertion
        // throws.
        try
        {
            var m = new SC_ACTIVITY_TIMES_INFO_ACK();
            m.m_WorldBoss.m_AvailableTimes = 1;
            m.m_PetTrain.m_AvailableTimes = 1;
            m.m_PetTrain.m_Buys = 2;
            m.m_V15V15.m_AvailableTimes = 4;
            _net.FromServer(m);
            var pet = conf.m_actCenterDB.Single(a => a.iActID == 1003);
            Assert.Equal((1, 2, 0), (pet.iCurTimes, pet.iBuyTimes, pet.iPassedLv));
            Assert.Equal(4, conf.m_actCenterDB.Single(a => a.iActID == 1029).iCurTimes);
            // The pet row, with iWndType 1, has a time left and lights the activity centre. The 15
            // against 15 row, with iWndType 2, does the same for the PVP centre.
            Assert.True(zqNewInfoMgr.Instance.HasType(NewInfoType.Type_ActCenter));
            Assert.True(zqNewInfoMgr.Instance.HasType(NewInfoType.Type_PVPCenter));
            // Only the world boss with times left: no activity-centre point.
            m.m_PetTrain.m_AvailableTimes = 0;
            m.m_V15V15.m_AvailableTimes = 0;
            _net.FromServer(m);
            Assert.False(zqNewInfoMgr.Instance.HasType(NewInfoType.Type_ActCenter));
            Assert.False(zqNewInfoMgr.Instance.HasType(NewInfoType.Type_PVPCenter));
        }
        finally { conf.m_actCenterDB.Clear(); }
    }

    /// <summary>
    /// Uses are the maximum minus the times left: 3 - 1 = 2 in the first row. The second row has 3
    /// - 3 = 0, so no entry is written, and the last has no drug at all.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1, 1, 2)]
    [InlineData(830, 3, 3, 0, 0)]
    [InlineData(0, 0, 0, 0, 0)]
    public void The_pet_drug_reports_its_uses_in_the_fight(int drug, int max, int left, int count, int uses)
    {
        // The first row passes 0 but has a maximum above zero, so it runs with drug 830 as well.
        // Only the last row really runs without one.
        zqGameItemMgr.Instance!.m_equipPetDrugID = drug == 0 && max > 0 ? 830 : drug;
        var ui = zqUICharacter.Instance!;
        (ui.petDrugUseMaxTimes, ui.petDrugUseTimes) = (max, left);
        var use = new SUSEITEM();
        zqActGameMsg.SetPetDrugUseTimes(use);
        Assert.Equal(count, use.m_UseItemCount);
        // The entry is checked only where one is expected; in the other rows the count of 0 is the
        // whole result.
        if (count > 0) Assert.Equal((830u, uses), (use.m_UseItem[0]!.m_TemplateID, use.m_UseItem[0]!.m_Count));
    }
}
