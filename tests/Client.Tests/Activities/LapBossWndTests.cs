/*
 * Tests the abyss window at three depths: pure rules such as TimeText, Bars and Tips, the window
 * built by LapBossWindowRig, and the enter button with the messages it sends. The constructor
 * prepares the shared state they read: one abyss template, its monster, a hero and an empty
 * zqActGameMgr. Tests then put records into the manager's two tables, entrances not yet opened in
 * m_LapBossLockInfo and opened abysses in m_LapBossEnterInfo, and refresh the window or press the
 * button. Results are read from the window's parts, the message lines, the box or the captured
 * requests.
 */
namespace Client.Tests.Activities;

/// <summary>
/// The abyss window and its buttons: the lists, remaining times, HP bars, tips, the enter
/// checks and what they send, the opening effect and the fight's start.
/// </summary>
public sealed class LapBossWndTests : WireTapTest
{
    /// <summary>
    /// The button stands on an object of its own, so the enter checks can run without an open
    /// window.
    /// </summary>
    readonly zqUILapBossWndBtn Btn;
    static zqActGameMgr Mgr => zqActGameMgr.Instance!;
    /// <summary>
    /// Me equals the hero's DBID set in the constructor; an owner with another id makes the abyss a
    /// friend's.
    /// </summary>
    const ulong Me = 7, Friend = 8;

    public LapBossWndTests() : base(gate: false)
    {
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        Btn = new GameObject(zqUILapBossEnterIcon.EnterButton).AddComponent<zqUILapBossWndBtn>();
        zqLevelLoading.Reset();
        // The handlers must be registered after the callback table is cleared, or the server
        // messages in these tests would reach nobody.
        Assert.True(zqActGameMsg.init());
        Assert.True(zqLevelMsg.init());
        // The manager outlives a test, so records of an earlier one are removed.
        Mgr.ClearData();
        // 35 stamina and 1 assist point cover the template's costs of 6 and 1, so a test must
        // lower them to be refused.
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { DBID = Me, Level = 30, EP = 35, MaxEP = 100, AP = 1, MaxAP = 5 };
        var t = new zqCSVFile();
        // The single template links the numbers used below: abyss level 30, monster 5004, costs 6
        // and 1, and level 30013.
        t.Load("id,TemplateID,AbyName,AbyDes,BossIcon,AbyLevel,MonsterTemplateID,BossTex,CostEP,CostAP,AbyssLevelID\r\n"
            + "1,1,炎狱深渊,炎魔,sybs,30,5004,boss_5004,6,1,30013\r\n", true);
        zqConfDataMgr.Instance.dataTable["dmkzxactivitytemplateconfig.abysstemplates"] = t;
        // 1000 HP in 4 bars makes 250 HP a bar. The name contains a colour tag to show that it is
        // escaped.
        zqConfDataMgr.Instance.MonsterProperty[5004] = new zqMonsterProperty { TemplateID = 5004, Name = "腐化[ff0000]树妖", MaxHP = 1000, HPBarNum = 4, AtkDmgMax = 16, Def = 80 };
    }

    public override void Dispose()
    {
        LapBossWindowRig.Close();
        zqLevelLoading.Reset();
        // Tables, callbacks and loading state are static, so they are cleared again for the next
        // test.
        zqLevelInfo.dic_levelinfos = null;
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        base.Dispose();
    }

    /// <summary>
    /// The defaults describe a live abyss of template 1 with full HP and one minute left on both
    /// timers, so a test changes only what it is about. The name holds a markup tag to test
    /// escaping.
    /// </summary>
    static SAbyssLockInfo Abyss(ulong id, ulong owner, int blood = 1000, ulong entrance = 60_000, ulong left = 60_000, int helped = 0)
    {
        var a = new SAbyssLockInfo();
        a.CopyFrom(new SAbyssRsServerInfo
        {
            m_ActDBID = id, m_ActTmpId = 1, m_Roleid = owner, m_Blood = blood, m_Rolename = System.Text.Encoding.UTF8.GetBytes("发现[-]者"),
            m_EntranceExistTime = entrance, m_AbyssExistTime = left, m_IsRoleAtk = helped, m_Atklist = new ulong[50],
        });
        return a;
    }

    /// <summary>
    /// Line objects are kept after use; only the taken ones are on screen.
    /// </summary>
    string[] Lines() => (Ui.MsgLines ?? []).Where(l => l.taken).Select(l => l.label!.Text).ToArray();
    /// <summary>
    /// Gives an empty text when the box is missing or hidden, so a comparison with an expected
    /// question fails instead of throwing.
    /// </summary>
    string BoxText() => Ui.msgBoxWnd is { ActiveSelf: true } box ? box.Transform.Find("Label")?.GameObject.GetComponent<UILabel>()?.Text ?? "" : "";

    // ---- rules --------------------------------------------------------------------------------

    [Theory]
    [InlineData(36_000_000L, "10:00:00")]
    [InlineData(35_999_999L, "09:59:59")]
    [InlineData(59_000L, "00:00:59")]
    [InlineData(86_399_999L, "23:59:59")]
    [InlineData(0L, "已过期")]
    [InlineData(-5L, "已过期")]
    public void Remaining_times_read_hours_minutes_and_seconds_and_none_left_reads_expired(long ms, string text) =>
        Assert.Equal(text, zqUILapBossEnterIcon.TimeText(ms));

    /// <summary>
    /// With 1000 HP in 4 bars, 510 HP needs 3 bars, the top one holding 10 of 250, which is 0.04.
    /// Exactly 500 reads as 2 bars with a full top one, not as 3 with an empty one. The last value
    /// is true while more than one bar is left.
    /// </summary>
    [Theory]
    [InlineData(1000, 4, 1000, 4, 1f, true)]
    [InlineData(1000, 4, 510, 3, 0.04f, true)]
    [InlineData(1000, 4, 500, 2, 1f, true)]
    [InlineData(1000, 4, 200, 1, 0.8f, false)]
    // A table without bars, or fewer HP than bars, still draws one bar without dividing by zero.
    [InlineData(1000, 0, 300, 1, 0.3f, false)]
    [InlineData(2, 5, 1, 1, 1f, false)]
    public void The_boss_HP_stacks_in_bars_of_an_equal_share(int max, int bars, int hp, int count, float fill, bool many)
    {
        var (c, f, m) = zqUILapBossWnd.Bars(max, bars, hp);
        Assert.Equal((count, many), (c, m));
        Assert.Equal(fill, f, 3);
    }

    /// <summary>
    /// Type 0 is an own entrance still to be opened, 1 an own opened abyss, 2 a friend's. The
    /// helped mark changes the look of a friend's button to the narrower one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "btn", "kqsy", 114)]
    [InlineData(1, 0, "btn", "jrzd", 114)]
    [InlineData(2, 0, "btn", "jrzd", 114)]
    [InlineData(2, 1, "btn_2d", "yxz", 86)]
    public void The_enter_button_reads_open_fight_or_helped(int type, int helped, string back, string word, int width) =>
        Assert.Equal((back, word, width), zqUILapBossEnterIcon.ButtonLook(type, helped));

    [Fact]
    public void The_tips_name_the_stamina_or_assist_points_and_the_first_templates_costs()
    {
        var me = zqGlobalDatabase.MainCharProperties;
        // The cost in the tip is read from the first template, here 6 stamina for the own tab and
        // 1 assist point for the friends' tab.
        Assert.Equal(("剩余体力：35/100", "注意：进入自己开启的深渊将消耗[00d200]6[-]点体力"), zqUILapBossWnd.Tips(1, me, zqUILapBossWnd.FirstCosts()));
        Assert.Equal(("剩余协助次数：1/5", "注意：每次进入好友深渊将扣除[00d200]1[-]次协助次数"), zqUILapBossWnd.Tips(2, me, zqUILapBossWnd.FirstCosts()));
        // A tab other than 1 and 2 has no tips.
        Assert.Null(zqUILapBossWnd.Tips(3, me, (6, 1)));
    }

    // ---- the window ---------------------------------------------------------------------------

    static ulong[] Shown(SortedDictionary<int, zqUILapBossEnterIcon> list) => list.Values.Where(i => i.GameObject.ActiveSelf).Select(i => i.actUUID).ToArray();

    [Fact]
    public void Two_entrances_and_one_own_abyss_fill_three_own_entries_152_apart_and_a_fourth_shows_the_arrow()
    {
        var w = LapBossWindowRig.Open();
        Mgr.m_LapBossLockInfo[1] = Abyss(1, Me);
        Mgr.m_LapBossLockInfo[2] = Abyss(2, Me);
        Mgr.m_LapBossEnterInfo[3] = Abyss(3, Me);
        Mgr.m_LapBossEnterInfo[4] = Abyss(4, Friend, helped: 1);
        w.RefreshMyItemListPage();
        w.RefreshOtherItemListPage();
        // The own list puts the entrances first and the opened abysses after them, hence types 0,
        // 0, 1. Abyss 4 belongs to a friend and goes to the other list.
        Assert.Equal([1ul, 2ul, 3ul], Shown(w.myItemList));
        Assert.Equal([0, 0, 1], w.myItemList.Values.Select(i => i.m_iType));
        // Rows go downwards from the template entry, so the third one stands 2 × 152 = 304 below
        // it.
        Assert.Equal(-152f * 2, w.myItemList[2].Transform.LocalPosition.Y - w.myItem!.Transform.LocalPosition.Y, 3);
        Assert.False(w.ArrowBar1!.ActiveSelf);
        Assert.False(w.lbDescMy!.ActiveSelf);
        Assert.Equal([4ul], Shown(w.otherItemList));
        // A friend's abyss already helped in shows the grey button.
        Assert.Equal("yxz", w.otherItemList[0].Transform.Find("btnEnter/word")!.GameObject.GetComponent<UISprite>()!.SpriteName);
        // The finder's name is escaped.
        Assert.Equal(UIMarkup.Escape("发现[-]者"), w.otherItemList[0].lbFindV!.GetComponent<UILabel>()!.Text);
        // Three entries left the arrow hidden; this fourth own one turns it on.
        Mgr.m_LapBossEnterInfo[5] = Abyss(5, Me);
        w.RefreshMyItemListPage();
        Assert.True(w.ArrowBar1.ActiveSelf);
        // Fewer again: the entries left over hide.
        Mgr.m_LapBossLockInfo.Clear();
        // Row objects are reused between refreshes, so shrinking the list has to switch the spare
        // ones off.
        Mgr.m_LapBossEnterInfo.Clear();
        w.RefreshMyItemListPage();
        Assert.Empty(Shown(w.myItemList));
        Assert.True(w.lbDescMy.ActiveSelf);
    }

    [Fact]
    public void Selecting_an_abyss_shows_its_boss_bars_and_properties_and_the_entries_count_down_while_shown()
    {
        var w = LapBossWindowRig.Open();
        // 510 HP of 1000 in 4 bars gives x3 and a fill of 0.04. The 61 s on the entrance leave 59
        // after the two seconds run below.
        Mgr.m_LapBossLockInfo[1] = Abyss(1, Me, blood: 510, entrance: 61_000);
        w.RefreshMyItemListPage();
        // ulong.MaxValue names no abyss, so the window picks the first entry, here id 1.
        w.SetOneMyIconSelected(ulong.MaxValue);
        Assert.Equal(1ul, w.m_SelectUUID);
        Assert.True(w.propPanel!.ActiveSelf);
        // The level comes from the abyss template, attack and defence from the monster, and the HP
        // from the abyss record itself.
        Assert.Equal(("x3", "FightingSystem_HP_Boss_Bar02", "30", "16", "80", "510"),
            (w.lbHp!.Text, w.Background!.SpriteName, w.lbV0!.Text, w.lbV1!.Text, w.lbV2!.Text, w.lbV3!.Text));
        Assert.Equal(UIMarkup.Escape("腐化[ff0000]树妖"), w.lbName!.Text);
        Assert.Equal(0.04f, w.hpBar!.value, 3);
        // Two seconds of frames: the entrance's time comes down by two seconds.
        Seconds(2f);
        Assert.Equal("00:00:59", w.myItemList[0].lbTime2V!.GetComponent<UILabel>()!.Text);
        // Hiding the boss side forgets the model.
        w.OnHideBossUI();
        Assert.False(w.propPanel.ActiveSelf);
        Assert.True(w.bg3!.ActiveSelf);
        Assert.Null(zqUILapBossWnd.m_BossModel);
    }

    [Fact]
    public void Opened_after_a_find_the_effect_plays_four_seconds_then_selects_the_found_entrance()
    {
        var w = LapBossWindowRig.Open();
        Mgr.m_LapBossLockInfo[1] = Abyss(1, Me);
        Mgr.m_LapBossLockInfo[2] = Abyss(2, Me);
        w.ActiveLapBossWnd(null, 1, "show");
        Assert.True(w.effectPanel!.ActiveSelf);
        // Opening asks the server for both lists, the entrances and the opened abysses, once each.
        Assert.Single(_net.SentOf<CS_GET_ABYSS_TRIGGER_LIST_REQ>());
        Assert.Single(_net.SentOf<CS_GET_ABYSS_OPEN_LIST_REQ>());
        // The load callback is called by hand with the effect's tag, and the four seconds count
        // from there.
        w.OnBossEffectLoaded(new ResLoadParams { info = zqUILapBossWnd.EffectTag }, new GameObject("fx"));
        Assert.True(w.bLoadEffectEnd);
        // The id is set to the second entrance, so falling back to the first one would show as 1
        // below.
        zqActGameMsg.uuShowID = 2;
        w.StepEffect(3.9f);
        Assert.True(w.bLoadEffectEnd);
        // 3.9 + 0.2 passes the four seconds, which ends the effect and makes the selection.
        w.StepEffect(0.2f);
        Assert.False(w.bLoadEffectEnd);
        Assert.False(w.effectPanel.ActiveSelf);
        Assert.Equal(2ul, w.m_SelectUUID);
        // The found id is used up by the selection, so a later opening does not jump to it again.
        Assert.Equal(ulong.MaxValue, zqActGameMsg.uuShowID);
        // "noshow": no effect.
        w.ActiveLapBossWnd(null, 1, "noshow");
        Assert.False(w.effectPanel.ActiveSelf);
    }

    // ---- the enter button ---------------------------------------------------------------------

    [Fact]
    public void Enter_refuses_no_selection_a_missing_record_and_an_expired_entrance_and_opens_a_live_one_at_once()
    {
        // Three refusals in turn: no id chosen, an id without a record, and an entrance with no
        // time left. Each gives a message line and sends nothing.
        Btn.Enter(ulong.MaxValue, 0);
        Btn.Enter(9, 1);
        Mgr.m_LapBossLockInfo[1] = Abyss(1, Me, entrance: 0);
        Btn.Enter(1, 0);
        Assert.Equal([zqUILapBossWndBtn.ChooseAbyss, zqUILapBossWndBtn.ChooseAbyssAgain, zqUILapBossWndBtn.EntranceExpired], Lines());
        Assert.Empty(_net.SentOf<CS_ABYSS_OPEN_REQ>());
        Assert.Empty(_net.SentOf<CS_LEVEL_REQ>());
        Mgr.m_LapBossLockInfo[2] = Abyss(2, Me);
        // Type 0 is still an entrance, so a live one asks to open the abyss and does not request a
        // level yet.
        Btn.Enter(2, 0);
        Assert.Equal([2ul], _net.SentOf<CS_ABYSS_OPEN_REQ>().Select(m => m.m_Info.m_AbyssDBID));
    }

    /// <summary>
    /// Each row fails one check, except the second: it lacks assist points and is also marked as
    /// helped, which fixes that the points are checked first. In the first row 5 stamina is one
    /// short of the cost of 6.
    /// </summary>
    public static TheoryData<string, ulong, int, int, ulong, int, string> Refusals() => new()
    {
        // why, owner, EP, AP, time left, helped, box
        { "own, stamina short", Me, 5, 1, 60_000, 0, zqUILapBossWndBtn.NoEp },
        { "friend's, assist points short (before helped)", Friend, 35, 0, 60_000, 1, zqUILapBossWndBtn.NoAp },
        { "friend's, helped already", Friend, 35, 1, 60_000, 1, zqUILapBossWndBtn.Helped },
        { "expired", Friend, 35, 1, 0, 0, zqUILapBossWndBtn.AbyssExpired },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Enter_checks_stamina_assist_points_help_and_time_and_sends_nothing_when_refused(string why, ulong owner, int ep, int ap, ulong left, int helped, string box)
    {
        var me = zqGlobalDatabase.MainCharProperties!;
        (me.EP, me.AP) = (ep, ap);
        Mgr.m_LapBossEnterInfo[3] = Abyss(3, owner, left: left, helped: helped);
        Btn.Enter(3, owner == Me ? 1 : 2);
        Assert.True(box == BoxText(), why);
        Assert.Empty(_net.SentOf<CS_LEVEL_REQ>());
        // A refusal leaves no id behind, so a later confirmation has nothing to enter.
        Assert.Equal(ulong.MaxValue, Btn.m_ulLapID);
    }

    [Fact]
    public void A_friends_abyss_is_entered_at_once_and_an_own_one_after_the_question()
    {
        var w = LapBossWindowRig.Open();
        Mgr.m_LapBossEnterInfo[3] = Abyss(3, Friend);
        Mgr.m_LapBossEnterInfo[4] = Abyss(4, Me);
        Btn.Enter(3, 2);
        var req = Assert.Single(_net.SentOf<CS_LEVEL_REQ>());
        // The level id 30013 comes from the abyss template, and the request names the abyss by its
        // record id, 3.
        Assert.Equal((1, 30013u, 0u, 3ul, 1), (req.m_LevelBattleType, req.m_LevelID, req.m_BuffID, req.m_AbyssDBID, req.m_MultiVal));
        // Entering also notes the level in the window and in the shared level state; the
        // difficulty 2 is the last digit of 30013 less one.
        Assert.Equal((30013u, 30013, 2), (w.m_LevelID, zqLevelInfo.curId, zqGlobalDatabase.Instance!.LevelDifficulty));
        Btn.Enter(4, 1);
        Assert.Equal(zqUILapBossWndBtn.ConfirmOwn, BoxText());
        // The question alone sends nothing: the count is still the friend's single request.
        Assert.Single(_net.SentOf<CS_LEVEL_REQ>());
        // The confirmation takes no id; it uses the one Enter kept while asking.
        Btn.OnClickEnter();
        Assert.Equal(4ul, _net.SentOf<CS_LEVEL_REQ>().Last().m_AbyssDBID);
    }

    /// <summary>
    /// 30013 ends in 3 and gives 2; a level ending in 0 gives -1, with no clamping to zero.
    /// </summary>
    [Theory]
    [InlineData(30013, 2)]
    [InlineData(30010, -1)]
    public void The_difficulty_is_the_last_digit_of_the_level_less_one(int level, int difficulty)
    {
        // Setting the field directly reaches the difficulty step without passing the enter checks.
        Btn.m_ilevelID = level;
        Btn.OnClickEnter();
        Assert.Equal(difficulty, zqGlobalDatabase.Instance!.LevelDifficulty);
    }

    // ---- the fight's start --------------------------------------------------------------------

    [Fact]
    public void The_fight_starts_once_both_answers_are_in_and_a_level_without_record_goes_nowhere()
    {
        var w = LapBossWindowRig.Open();
        w.m_LevelID = 30013;
        _net.FromServer(new SC_LEVEL_ACK { m_LevelBattleType = 1, m_Result = 0 });
        Assert.True(w.m_bTuituAck);
        // Only the level answer has arrived, so the start must still wait for the abyss answer.
        w.TryStartFight();
        Assert.False(w.m_bJumped);
        w.m_bLapBossAck = true;
        w.TryStartFight();
        // The jump is marked as done even though the level has no record and only a log line comes
        // of it.
        Assert.True(w.m_bJumped);
        lock (Logs) Assert.Contains(Logs, l => l.Message.Contains("abyss level 30013 has no level record"));
        // A refused level answer shows its text and leaves the fight unstarted.
        var again = LapBossWindowRig.Open();
        _net.FromServer(new SC_LEVEL_ACK { m_LevelBattleType = 1, m_Result = 8204 });
        Assert.False(again.m_bTuituAck);
    }
}
