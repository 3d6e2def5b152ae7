/*
 * Drives the UI manager through its frame work and its small services: the Back key, the return
 * stack, timed notices, scene switches, queued scrolls and the record of what was shown. The test
 * classes share the UiTest base, which gives them the manager, the host that steps time and the UI
 * camera. A test calls the manager, steps frames or seconds, because loads and timed work land
 * only on later frames, and then reads the manager's fields or the window objects. What goes to
 * the server is read from a WireTap. Static state that a test changes has to be set before the
 * call under test, since other tests share it.
 */
using System.Collections;

namespace Client.Tests.UiManager;

public class EscapeTests : UiTest
{
    /// <summary>
    /// Names in the order their close callbacks ran.
    /// </summary>
    readonly List<string> _closed = new();
    readonly Dictionary<string, bool> _open = new();


    /// <summary>
    /// Stands a window up as two callbacks: one tells whether it is open, the other notes the close
    /// and marks it closed, so a second press passes it by. Registering sets the name to closed, so
    /// a test must open it afterwards.
    /// </summary>
    void Register(int priority, string name)
    {
        _open[name] = false;
        Ui.RegisterEscape(priority, name, () => _open[name], () => { _closed.Add(name); _open[name] = false; });
    }

    /// <summary>
    /// The first text lists the open windows, the second the one a single press closes. With
    /// petList and petGrow open, petGrow closes because it was registered first, whatever the order
    /// in the list.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("guildMain", "guildMain")]
    [InlineData("guildMain,bigChat", "bigChat")]
    [InlineData("petList,petGrow", "petGrow")]        // same group: registration order
    [InlineData("fund,arena,sourcePanel", "sourcePanel")]
    public void One_window_per_press_in_the_fixed_order(string open, string closed)
    {
        // Registration order differs from closing order: bigChat is registered last and still
        // closes before guildMain, so the group decides between groups.
        Register(EscapeGroup.Guild, "guildMain");
        Register(EscapeGroup.Rewards, "fund");
        Register(EscapeGroup.Pvp, "arena");
        Register(EscapeGroup.Pets + 1, "petGrow");
        Register(EscapeGroup.Pets + 1, "petList");
        Register(EscapeGroup.Popups, "sourcePanel");
        Register(EscapeGroup.Chat, "bigChat");
        foreach (var n in open.Split(',', StringSplitOptions.RemoveEmptyEntries)) _open[n] = true;
        // The result tells whether the press was used; with nothing open it is false.
        Assert.Equal(closed.Length > 0, Ui.DoEscape());
        Assert.Equal(closed, string.Join(",", _closed));
    }

    [Fact]
    public void The_box_comes_first_and_the_spinner_blocks_the_key()
    {
        Register(EscapeGroup.Chat, "bigChat");
        _open["bigChat"] = true;
        int cancelled = 0, confirmed = 0;
        Ui.ShowOkCanelMsg("退出？", () => confirmed++, () => cancelled++, 0, -710);
        // The wait mask up swallows the key.
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        Assert.False(Ui.DoEscape());
        zqUILoading.ActiveSmallLoadingUI(false);
        // With the spinner gone the same press reaches the box and counts as its cancel, while the
        // open chat behind it stays.
        Assert.True(Ui.DoEscape());
        Assert.Equal((0, 1), (confirmed, cancelled));
        Assert.Empty(_closed);
        Ui.ShowOkMsg("好", () => confirmed++, false, 0, true);
        // The box's show holds the input for half a second.
        Seconds(0.6f);
        // This box has only an OK, so Back confirms it: confirmed goes from 0 to 1 and cancelled
        // stays at 1.
        Ui.DoEscape();
        Assert.Equal((1, 1), (confirmed, cancelled));
        // No box is left, so the press at last reaches the chat window that was open all along.
        Ui.DoEscape();
        Assert.Equal(["bigChat"], _closed);
    }

    [Fact]
    public void The_escape_key_of_a_frame_presses_back_once()
    {
        Register(EscapeGroup.Guild, "a");
        Register(EscapeGroup.Guild, "b");
        // Both are open, so a key handled twice would show as b closing too.
        _open["a"] = _open["b"] = true;
        UICam.AddComponent<UICamera>();   // it consumes the frame's keys
        InputQueue.KeyDown(KeyCode.Escape);
        Frames();
        Assert.Equal(["a"], _closed);
        // A frame without a new key press: the earlier one must not be left over.
        Frames();
        Assert.Equal(["a"], _closed);
    }
}

public class ReturnStackTests : UiTest
{
    [Fact]
    public void PopWnd_reopens_the_top_entry_without_animations_and_ignores_unknown_names()
    {
        var seen = new List<string>();
        // The handler notes the immediate mode while it runs, which shows that it is on during the
        // reopening; the check after the pops shows it off again.
        Ui.RegisterPopHandler("Bag", (a, b, c) => seen.Add($"Bag {a} imm={WndAni.mImmMode}"));
        Ui.RegisterPopHandler("Pet", (a, b, c) => seen.Add($"Pet {a} {b}"));
        // An empty stack makes this do nothing.
        Ui.PopWnd();
        Ui.PushWnd("Pet", 5UL, 7);
        Ui.PushWnd("Bag", 9);
        // No handler is registered for this name. It lies on top, so the first pop takes it off
        // silently, the second reopens Bag and the third Pet.
        Ui.PushWnd("EverydayQuest");
        Ui.PopWnd();
        Ui.PopWnd();
        Ui.PopWnd();
        Assert.Equal(["Bag 9 imm=True", "Pet 5 7"], seen);
        Assert.False(WndAni.mImmMode);
        Assert.Equal(0, Ui.WndStackCount);
    }

    [Fact]
    public void A_jump_from_a_tip_pushes_the_first_registered_window_that_shows_behind_it_and_its_return_reopens_it()
    {
        bool starShown = false, bagShown = false;
        var seen = new List<string>();
        // Registered out of order: the order given decides which is asked first.
        Ui.RegisterTipReturn(2, "Bag", () => bagShown ? (11UL, null, null) : null, (a, _, _) => seen.Add($"Bag {a}"));
        // The provider returns null while its window is hidden, which sends the question on to the
        // next entry; otherwise it gives the three arguments for the reopening.
        Ui.RegisterTipReturn(0, "StarArray", () => starShown ? (TipType.Item, 42UL, 3) : null, (a, b, c) => seen.Add($"StarArray {a} {b} {c}"));

        Ui.PushTipWnd();
        Assert.Equal(0, Ui.WndStackCount);   // nothing behind the tip that knows its way back

        bagShown = true;
        Ui.PushTipWnd();
        starShown = true;
        // Both windows are shown now, and StarArray with order 0 is asked before Bag with order 2,
        // so only StarArray is pushed.
        Ui.PushTipWnd();
        Assert.Equal(2, Ui.WndStackCount);
        // The last one pushed returns first: StarArray, then Bag.
        Ui.PopWnd();
        Ui.PopWnd();
        Assert.Equal(["StarArray Item 42 3", "Bag 11"], seen);

        // Registering a name again replaces its entry.
        Ui.RegisterTipReturn(5, "Bag", () => (12UL, null, null), (a, _, _) => seen.Add($"Bag again {a}"));
        // Only Bag can answer now. Had its entry of order 2 stayed beside the new one of order 5,
        // it would have been asked first and given 11 instead of 12.
        starShown = false;
        Ui.PushTipWnd();
        Ui.PopWnd();
        Assert.Equal("Bag again 12", seen[^1]);
        Assert.Equal(0, Ui.WndStackCount);
    }
}

public class UpdateTests : UiTest
{
    DateTime _server;

    void UseServerClock(DateTime start)
    {
        _server = start;
        global::Tests.Shared.ServerClock.At(start);
    }

    /// <summary>
    /// Steps the whole time as one frame, so Advance(60f) is a single update and can jump over
    /// midnight without any frame at 0:00.
    /// </summary>
    void Advance(float seconds)
    {
        _server = _server.AddSeconds(seconds);
        Host.Step(seconds, 1);
    }

    /// <summary>
    /// Builds the weekday mask by setting one bit per day: day 1 gives 2, day 7 gives 128, and days
    /// 1, 3 and 5 give 2 + 8 + 32 = 42. Hour and minute are cast to bytes.
    /// </summary>
    static activityNotifyInfo Notice(string msg, int hour, int minute, params int[] weekdays) =>
        new() { strMsg = msg, hour = (byte)hour, minute = (byte)minute, day = weekdays.Aggregate(0, (m, d) => m | 1 << d) };

    /// <summary>
    /// The columns are the notice's day, its time, the second of the present time, today's day and
    /// the result. Now is 10:00 on December 20 + today, so today 7 is Sunday the 27th. The fourth
    /// and fifth rows mark the edge: a 10:00 notice is due at 10:00:00 and no longer at 10:00:01.
    /// </summary>
    [Theory]
    [InlineData(1, 12, 0, 0, 1, true)]    // Monday, later today
    [InlineData(1, 12, 0, 0, 2, false)]   // not on Tuesday
    [InlineData(1, 9, 59, 0, 1, false)]   // passed
    [InlineData(1, 10, 0, 0, 1, true)]    // this very minute at second 0
    [InlineData(1, 10, 0, 1, 1, false)]
    [InlineData(7, 23, 0, 0, 7, true)]    // Sunday is bit 7
    public void Notice_due_rule(int noticeDay, int hour, int minute, int second, int today, bool due)
    {
        // 2026-12-21 is a Monday.
        var now = new DateTime(2026, 12, 20 + today, 10, 0, second);
        var n = Notice("x", hour, minute, noticeDay);
        Assert.Equal(due, zqUICharacter.NoticeDue(n, now));
    }

    /// <summary>
    /// Days are counted from Sunday, January 4: 3 is Wednesday, which 1|3|5 contains, and 4 is
    /// Thursday, which it does not. The notice's 12:30 lies after the clock's 10:00, so the weekday
    /// alone decides.
    /// </summary>
    [Theory]
    [InlineData("7", 0, true)]   // Sunday
    [InlineData("7", 1, false)]
    [InlineData("1|3|5", 3, true)]
    [InlineData("1|3|5", 4, false)]
    public void The_notice_table_fills_the_list_the_manager_shows_by_weekday(string week, int daysAfterSunday, bool due)
    {
        // The clock is set before the table is loaded, and no frame runs between the load and the
        // check, so bEnable has to be right without an update.
        global::Tests.Shared.ServerClock.At(new DateTime(2026, 1, 4, 10, 0, 0).AddDays(daysAfterSunday));
        Client.Tests.Config2.Tables.Text(new zqConfDataMgr(), "activityNotify", "id,week,hour,minute,msg", $"1,{week},12,30,开始");
        var n = Assert.Single(Ui.lstActivityNotifyInfo);
        Assert.Equal(("开始", due), (n.strMsg, n.bEnable));
    }

    [Fact]
    public void Notices_rearm_on_a_new_server_date_by_weekday_even_when_midnight_is_skipped()
    {
        var monday = Notice("周一活动", 0, 1, 1);
        var sunday = Notice("周日活动", 23, 59, 7);
        Ui.lstActivityNotifyInfo.AddRange([monday, sunday]);
        UseServerClock(new DateTime(2026, 12, 20, 23, 59, 0));   // Sunday
        // Arms the list for the starting date by hand; the later change of date has to be noticed
        // by the frames themselves.
        Ui.EnableNoticesFor(_server);
        Assert.True(sunday.bEnable);
        // Three short frames carry the clock from 23:59:00 to 23:59:02.5, in which Sunday's notice
        // must be queued once and switched off.
        Advance(1f);
        Advance(1f);
        Advance(0.5f);
        Assert.False(sunday.bEnable);
        Assert.Equal(["周日活动"], Ui.m_lstScrollText.Select(s => s.text));
        // One long frame jumps over midnight: Monday's notice arms, Sunday's stays off.
        Advance(60f);
        // The frame went from 23:59:02.5 to 0:00:02.5, so the new date is seen although no frame
        // stood on midnight itself.
        Assert.True(monday.bEnable);
        Assert.False(sunday.bEnable);
        Advance(2f);
        Assert.True(monday.bEnable);
        // From 0:00:04.5 this lands on 0:01:04.5, past the 0:01 of Monday's notice, which is
        // queued and switched off.
        Advance(60f);
        Assert.False(monday.bEnable);
        Assert.Equal(["周日活动", "周一活动"], Ui.m_lstScrollText.Select(s => s.text));
        // The queued texts make the scroll window load, which takes some frames.
        FramesUntil(() => Ui.scrolTextWnd is { ActiveSelf: true });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_a_scene_load_shows_the_broadcasts_queued_meanwhile(bool queued)
    {
        // Queued before the load is reported as finished, as a broadcast that arrives behind the
        // loading screen would be.
        if (queued) Ui.m_lstScrollText.Add(new stScrolltex { text = "全服公告", delayTime = 0 });
        zqLevelLoading.LevelLoadingFinish();
        if (queued) FramesUntil(() => Ui.scrolTextWnd is { ActiveSelf: true });
        else
        {
            // With nothing queued, a whole second must pass without the window being loaded.
            Advance(1f);
            Assert.Null(Ui.scrolTextWnd);
        }
    }

    [Fact, Trait("Feature", "results")]
    public void The_classic_result_window_opens_a_second_after_it_is_first_asked_for_outside_fights()
    {
        global::Tests.Shared.TestLevel.Stand(16);
        Ui.ShowJiesuanWnd(1);
        Assert.True(Ui.IsJiesuanPending);
        Host.Step(0.5f, 1);
        Ui.ShowJiesuanWnd(1);   // asking again does not restart the second
        Host.Step(0.4f, 1);
        Assert.Null(Ui.jiesuanWnd);
        // The steps add up to 1.1 s since the first request. Had the second request at 0.5 s
        // started the wait again, only 0.6 s would have passed and the window would still be
        // pending.
        Host.Step(0.2f, 1);
        Assert.False(Ui.IsJiesuanPending);
        FramesUntil(() => Ui.jiesuanWnd is { ActiveSelf: true });
    }

    /// <summary>
    /// These levels skip the one-second wait, so the request is not pending even right after the
    /// call.
    /// </summary>
    [Theory, Trait("Feature", "results")]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(25)]
    public void In_none_fight_and_the_cross_server_dungeon_it_opens_at_once(int level)
    {
        global::Tests.Shared.TestLevel.Stand(level);
        // A fight HUD and a message box are both up when the result opens: the HUD must go, the
        // box must stay.
        var hud = new GameObject("FightUi");
        hud.Transform.SetParent(UICam.Transform, false);
        Ui.fightUi = hud;
        Ui.ShowOkMsg("框");
        Ui.ShowJiesuanWnd(1);
        Assert.False(Ui.IsJiesuanPending);
        FramesUntil(() => Ui.jiesuanWnd is { ActiveSelf: true });
        Assert.False(hud.ActiveSelf);
        Assert.True(Ui.msgBoxWnd!.ActiveSelf);
    }

    [Fact, Trait("Feature", "results")]
    public void In_the_town_the_result_window_only_hides()
    {
        Ui.ShowJiesuanWnd(0);
        FramesUntil(() => Ui.jiesuanWnd != null);
        // Switched on by hand, so that the hide below has something to change.
        Ui.jiesuanWnd!.SetActive(true);
        global::Tests.Shared.TestLevel.Stand(2);
        // The same argument that opens the window on other levels takes it off the screen on level
        // 2.
        Ui.ShowJiesuanWnd(1);
        Assert.False(Ui.jiesuanWnd.ActiveSelf);
    }

    /// <summary>
    /// Follows three hides: one soon after a new showing, which must work, one soon after that
    /// hide, which is joined to it, and one after the two seconds, which works again.
    /// </summary>
    [Fact]
    public void A_board_hide_within_two_seconds_of_the_last_one_is_joined_to_it_unless_the_board_was_shown_again()
    {
        Ui.ShowbbsWnd(true, "公告", false, false);
        var bbs = Child("bbsWnd(Clone)")!;
        Assert.Equal(new System.Numerics.Vector3(0, -30, 0), bbs.Transform.LocalPosition);
        Ui.ShowbbsWnd(false, "", false, false);
        Assert.False(bbs.ActiveSelf);
        // The board shown again a second later: its first close closes it (a close that did nothing would be a lost click).
        Ui.ShowbbsWnd(true, "公告", false, false);
        Host.Step(1f, 1);
        // Only one second after the previous hide, yet it counts, because the board was shown
        // through the manager in between.
        Ui.ShowbbsWnd(false, "", false, false);
        Assert.False(Ui.IsbbsWndActive());
        // A second hide of that showing, within two seconds of the first, is joined to it.
        bbs.SetActive(true);
        // The object was switched on directly, not through ShowbbsWnd, so for the manager this is
        // a repeat of the hide just done and the board stays up.
        Ui.ShowbbsWnd(false, "", false, false);
        Assert.True(Ui.IsbbsWndActive());
        // 2.5 s is beyond the two-second span, so the next hide is taken as a new one.
        Host.Step(2.5f, 1);
        Ui.ShowbbsWnd(false, "", false, false);
        Assert.False(Ui.IsbbsWndActive());
        // Showing with an empty text leaves the board hidden.
        Ui.ShowbbsWnd(true, "", false, false);
        Assert.False(Ui.IsbbsWndActive());
    }
}

public class SceneTests : UiTest
{
    /// <summary>The "scene" table with one row (the scene type's).</summary>
    static zqHashtable SceneRow(int type, string scene, string next, int levelType, string name)
    {
        // The returned row is the one in the installed table, so a test can change a column and
        // LoadScene reads the new value at its next call.
        var rows = new zqCSVFile();
        rows.Load($"id,Scene,nextLevelType,levelType,name\r\n{type},{scene},{next},{levelType},{name}\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqUICharacter.SceneTable] = rows;
        return (zqHashtable)rows[type]!;
    }

    [Fact]
    public void LoadScene_reads_the_scene_row_loads_behind_the_loading_screen_and_enters_once_loaded()
    {
        using var net = new global::Tests.Shared.WireTap();
        var db = zqGlobalDatabase.Instance!;
        db.SceneType = 7;
        db.SceneId = 70;
        var row = SceneRow(7, "Level/$login", "-1", 4, "登录");
        Ui.PushWnd("Bag");
        // Cleared first, so that the handlers invoked further down are those LoadScene adds.
        zqGameLevel.notifyLevelStart = null;
        zqGameLevel.NextLevelType = zqGameLevel.LevelType.None;

        Assert.True(Ui.LoadScene());
        Assert.Equal(0, Ui.WndStackCount);   // the clean-up ran
        Assert.Equal((4, "登录", true), (zqLevelLoading.m_LevelType, zqLevelLoading.CityName, zqLevelLoading.g_bLoadingUIVisible));
        // The row's -1 names no level type, so nothing is forced on the next level.
        Assert.Equal(zqGameLevel.LevelType.None, zqGameLevel.NextLevelType);
        FramesUntil(() => SceneManager.ActiveSceneName == "$login");
        // The loaded scene alone must not send the enter message; it goes out when the level
        // reports its start.
        Assert.Empty(net.SentOf<CliProto.CS_ENTERSCENE>());
        // The level start is heard once, however often it is told.
        zqGameLevel.notifyLevelStart?.Invoke();
        // The second call must send nothing more, whether the handler has taken itself off or
        // ignores it.
        zqGameLevel.notifyLevelStart?.Invoke();
        Assert.Single(net.SentOf<CliProto.CS_ENTERSCENE>());

        // A row's next level type is forced on the next level; one the level does not know is none.
        row["nextLevelType"] = "16";
        Assert.True(Ui.LoadScene());
        Assert.Equal(zqGameLevel.LevelType.PVE, zqGameLevel.NextLevelType);
        row["nextLevelType"] = "99";
        Assert.True(Ui.LoadScene());
        Assert.Equal(zqGameLevel.LevelType.None, zqGameLevel.NextLevelType);
        // Drops the handlers of the last two loads, which no level start has used up, and the wait
        // after it lets the loading scene finish.
        zqGameLevel.notifyLevelStart = null;
        FramesUntil(() => SceneManager.ActiveSceneName == "$login");

        // The table has a row for type 7 only, so the load is refused and the error names the
        // missing row.
        db.SceneType = 8;
        Assert.False(Ui.LoadScene());
        Assert.Contains(Errors, e => e.Contains("no scene row 8"));
    }

    /// <summary>
    /// The bundle is the stem with .scn.asb3d added, and the scene is the part after the last
    /// slash. SceneOfRow gets its columns through a function, so the test needs no table.
    /// </summary>
    [Theory]
    [InlineData("Level/guidemap/worldmap_1/$worldmap_1", "Level/guidemap/worldmap_1/$worldmap_1.scn.asb3d", "$worldmap_1")]
    [InlineData("Level/$login", "Level/$login.scn.asb3d", "$login")]
    public void A_scene_row_names_its_bundle_and_scene(string stem, string bundle, string scene)
        => Assert.Equal((bundle, scene), zqUICharacter.SceneOfRow(c => c == "Scene" ? stem : null));

    /// <summary>
    /// Lists the sent switch requests as template and scene id. The unchecked cast lets an id
    /// beyond the signed range wrap, so the id of the world map jump reads as -1.
    /// </summary>
    static (int, int)[] Switches(global::Tests.Shared.WireTap net) =>
        net.SentOf<CliProto.GSPKG_SWITCHSCENE_REQ>().Select(m => ((int)m.m_SceneTemplateID, unchecked((int)m.m_SceneID))).ToArray();

    /// <summary>
    /// The template and the level type are different numbers: switching to template 11 must show
    /// the loading screen of type 18, and template 2 that of type 2.
    /// </summary>
    [Theory]
    [InlineData(11, 18)]
    [InlineData(20, 19)]
    [InlineData(32, 22)]
    [InlineData(40, 21)]
    [InlineData(50, 24)]
    [InlineData(2, 2)]
    public void A_switch_shows_the_loading_screen_of_the_templates_level_type_and_cleans_up(int template, int levelType)
    {
        using var net = new global::Tests.Shared.WireTap(gate: true);
        // An entry on the stack makes the clean-up visible, since the switch must empty it.
        Ui.PushWnd("Bag");
        Ui.SwitchScene(template, 5);
        Assert.Equal((levelType, true), (zqLevelLoading.m_LevelType, zqLevelLoading.g_bLoadingUIVisible));
        Assert.Equal([(template, 5)], Switches(net));
        Assert.Equal(0, Ui.WndStackCount);
    }

    [Fact]
    public void A_switch_without_a_gate_connection_changes_nothing_on_screen_and_says_so()
    {
        // Connected, but to the login server.
        using var net = new global::Tests.Shared.WireTap();
        Ui.PushWnd("Bag");
        Ui.SwitchScene(2, 201);
        Assert.False(zqLevelLoading.g_bLoadingUIVisible);
        Assert.Empty(Switches(net));
        // The entry pushed above is still there, so the clean-up did not run for a switch that
        // could not be sent.
        Assert.Equal(1, Ui.WndStackCount);
        Assert.Contains(Ui.MsgLines!, l => l.taken && l.label!.Text == zqUICharacter.SwitchSceneFailed);
    }

    [Fact]
    public void A_refused_switch_takes_the_loading_screen_down_without_asking_again()
    {
        using var net = new global::Tests.Shared.WireTap(gate: true);
        global::Tests.Shared.TestLevel.Stand(2);
        Ui.SwitchScene(2, 201);
        Assert.True(zqLevelLoading.g_bLoadingUIVisible);
        // The core's answer to a refusal is a jump to the town: it ends the failed switch instead.
        Ui.SwitchSceneRefused();
        // The only request is the first one; a jump to the town would have added a second.
        Assert.Equal([(2, 201)], Switches(net));
        Assert.False(zqLevelLoading.g_bLoadingUIVisible);
        Assert.Contains(Ui.MsgLines!, l => l.taken && l.label!.Text == zqUICharacter.SwitchSceneFailed);
    }

    [Fact]
    public void The_jump_to_the_world_map_runs_once_until_the_level_has_loaded()
    {
        using var net = new global::Tests.Shared.WireTap(gate: true);
        global::Tests.Shared.TestLevel.Stand(3);
        Ui.TuiTu_To_WorldMap();
        // The second call comes while the first jump is under way and must send nothing.
        Ui.TuiTu_To_WorldMap();
        Assert.Equal([(2, -1)], Switches(net));
        Assert.True(zqUICharacter.backWorld);
        // The world map's level has loaded: its start ends the jump and the loading screen.
        Ui.onLoadEnd();
        zqLevelLoading.UnactiveLoadingUI();
        // The ended jump no longer blocks, so a second request goes out.
        Ui.TuiTu_To_WorldMap();
        Assert.Equal(2, Switches(net).Length);
        global::Tests.Shared.TestLevel.Stand(2);
        // On level 2, with the last jump still under way, this adds no request.
        zqUICharacter.JumpToWorldMap();
        Assert.Equal(2, Switches(net).Length);
        zqLevelLoading.UnactiveLoadingUI();
        // With the loading screen down, the jump to the main city sends the third request, even on
        // level 2.
        zqUICharacter.JumpToMainCity();
        Assert.Equal(3, Switches(net).Length);
    }
}

public class PetDrugQueueTests : UiTest
{
    [Fact]
    public void Two_windows_take_turns_on_the_queue_and_the_asset_is_requested_once()
    {
        Frames();
        Assert.Null(Ui.petDrugScrollWnd1);   // nothing queued, nothing loaded
        Ui.AddPetDrugScroll(new stPetDrugScroll { actorName = "甲" });
        Ui.AddPetDrugScroll(new stPetDrugScroll { actorName = "乙" });
        Ui.AddPetDrugScroll(new stPetDrugScroll { actorName = "丙" });
        // Three entries wait while the window's asset loads, and they must lead to one request for
        // it, not three.
        Frames();
        Assert.Equal(1, zqResourceMgr.Instance.Entries.Count(e => e.Key.Contains("petdrugscrollwnd")));
        FramesUntil(() => Ui.petDrugScrollWnd1 != null);
        var w1 = Ui.petDrugScrollWnd1!.GetComponent<FakeDrugScrollWnd>()!;
        var w2 = Ui.petDrugScrollWnd2!.GetComponent<FakeDrugScrollWnd>()!;
        Assert.Equal(new System.Numerics.Vector3(-1000, -1, 0), Ui.petDrugScrollWnd2.Transform.LocalPosition);
        Frames();
        // The pair is the name and its holding time: 0.5 s, because others still wait behind it.
        Assert.Equal([("甲", 0.5f)], w1.Entered);
        Frames();
        Assert.Empty(w2.Entered);          // window 1 busy and not leaving: wait
        w1.state = 3;                      // leaving: window 2 takes the next
        Frames();
        Assert.Equal([("乙", 0.5f)], w2.Entered);
        // The roles change: window 1 is free and window 2 is leaving, so the last entry goes back
        // to window 1, and with nothing behind it holds for 2 s.
        w1.state = 0;
        w2.state = 3;
        Frames();
        Assert.Equal([("甲", 0.5f), ("丙", 2.0f)], w1.Entered);   // the last one queued holds 2 s
        Assert.Empty(Ui.lstPetDrugScroll);
    }
}

public class ShownRecordTests : UiTest
{
    [Fact]
    public void The_network_s_yellow_line_and_top_box_show_and_the_manager_keeps_what_it_showed()
    {
        Ui.ShowMsgLine("黄色", zqUICharacter.Yellow, 0, false);
        Assert.Equal(zqUICharacter.Yellow, Ui.MsgLines![0].label!.Color);
        int ok = 0;
        Ui.ShowOkMsg("断开", () => ok++, true, 0, true);
        Assert.Equal(2000, Ui.msgBoxWnd!.GetComponent<UIPanel>()!.Depth);
        // Presses the box's OK, which must run its callback once; the press itself leaves no entry
        // in the record.
        Ui.MsgClickOK();
        Assert.Equal(1, ok);
        Ui.HideReconnectWnd();     // never shown: nothing taken off the screen
        // The count serves as a mark: ShownSince gives what was recorded after it.
        int before = Ui.ShownCount;
        Ui.ShowReconnectWnd();
        Ui.ShowReconnectButtons();
        Ui.HideReconnectWnd();
        Ui.HideReconnectWnd();     // already hidden
        Ui.HideMsgLine();
        Ui.HideMsgLine();          // no line left to hide
        // Of the calls above, the three that changed nothing on screen left no entry: the hide
        // before the reconnect window was shown, its second hide and the second hiding of the
        // lines.
        Assert.Equal(
        [
            new UiShown(UiShownKind.MsgLine, "黄色", zqUICharacter.Yellow),
            new UiShown(UiShownKind.Box, "断开", default),
            new UiShown(UiShownKind.ReconnectWaiting, "努力连接中...", default),
            new UiShown(UiShownKind.ReconnectButtons, zqUIReconnect.FailText, default),
            new UiShown(UiShownKind.ReconnectHidden, "", default),
            new UiShown(UiShownKind.MsgLinesHidden, "", default),
        ], Ui.RecentlyShown);
        // What came since a look: the window's waiting, its buttons and its hiding, and the lines' hiding.
        Assert.Equal([UiShownKind.ReconnectWaiting, UiShownKind.ReconnectButtons, UiShownKind.ReconnectHidden, UiShownKind.MsgLinesHidden],
            Ui.ShownSince(before).Select(x => x.Kind));
        Assert.Empty(Ui.ShownSince(Ui.ShownCount));
    }

    [Fact]
    public void The_record_keeps_the_latest_and_leaves_out_lines_that_found_no_place()
    {
        // Three more than the record holds, so box 0 to box 2 drop out and box 3 is the oldest one
        // kept.
        for (int i = 0; i < zqUICharacter.ShownKept + 3; i++) Ui.ShowOkMsg("box " + i, null, false, 0, true);
        Assert.Equal(zqUICharacter.ShownKept, Ui.RecentlyShown.Count);
        Assert.Equal("box 3", Ui.RecentlyShown.First().Text);
        Assert.Equal("box " + (zqUICharacter.ShownKept + 2), Ui.RecentlyShown.Last().Text);
        // Five lines wait; a sixth that need not show is dropped, one that must show takes the oldest place.
        for (int i = 0; i < zqUICharacter.MsgLineCount + 1; i++) Ui.ShowMsgLine("line " + i);
        Ui.ShowMsgLine("must", Color.White, 0, true);
        var lines = Ui.RecentlyShown.Where(s => s.Kind == UiShownKind.MsgLine).Select(s => s.Text).ToArray();
        Assert.Equal(["line 0", "line 1", "line 2", "line 3", "line 4", "must"], lines);
    }
}

public class SmallServiceTests : UiTest
{
    [Fact]
    public void Tweens_under_an_object_play_again_from_their_start()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        var move = child.AddComponent<TweenPosition>();
        move.from = System.Numerics.Vector3.Zero;
        move.to = new System.Numerics.Vector3(10, 0, 0);
        move.duration = 0.5f;
        // Twice the duration, so the tween has reached its end before it is played again.
        Host.Step(1f, 1);
        Assert.Equal(move.to, child.Transform.LocalPosition);
        Ui.OnPlayTweenAnimation(root);
        Assert.True(move.Enabled);
        Host.Step(0.25f, 1);
        // Half the duration has passed since the replay. The wide range leaves room for the
        // tween's curve and rules out both ends; an object that had stayed put would read 10.
        Assert.InRange(child.Transform.LocalPosition.X, 1f, 9f);
    }

    [Fact]
    public void Full_screen_windows_hide_the_world_map_and_a_hide_waits_for_the_others()
    {
        // No level of an earlier test: the camera is found by its name.
        zqGameLevel.instance = null;
        LoadEmptyScene("$worldmap_1");
        var cam = new GameObject(LevelPaths.MainCamera);
        cam.AddComponent<Camera>();
        var town = new GameObject("TownUI");
        Ui.townUi = town;
        // Takes the UI camera's Camera component or adds one, because its clear flags are checked
        // below.
        var uiCam = UiWindows.UICamera()!.GetComponent<Camera>() ?? UiWindows.UICamera()!.AddComponent<Camera>();
        // Opening hides the scene's camera and the town UI and makes the UI camera fill the
        // background with a colour, as nothing is drawn behind it any more.
        Ui.ShowFullScreenUI(true);
        Assert.Equal((false, false, CameraClearFlags.SolidColor), (cam.ActiveSelf, town.ActiveSelf, uiCam.ClearFlags));
        Ui.OpenWnd("ShowTip", _ => { });
        FramesUntil(() => Ui.tipWnd != null);
        Ui.tipWnd!.SetActive(true);
        var other = new GameObject("role");
        // The second argument is the window that is closing. The tip is another one and still
        // active, so the world map must stay hidden.
        Ui.ShowFullScreenUI(false, other);   // the tip is still open
        Assert.True(Ui.bIsFullScreenUIShow);
        Assert.False(cam.ActiveSelf);
        // Now the tip itself is closing. Its object is still active, but it no longer counts as
        // another open window, so camera, town UI and clear flags go back.
        Ui.ShowFullScreenUI(false, Ui.tipWnd);
        Assert.False(Ui.bIsFullScreenUIShow);
        Assert.Equal((true, true, CameraClearFlags.Depth), (cam.ActiveSelf, town.ActiveSelf, uiCam.ClearFlags));
    }

    /// <summary>
    /// The text says what the switch did: reset means the disappear flag went back to 0, gone 1
    /// means the flag was sent to the server with value 1, and empty means neither.
    /// </summary>
    [Theory]
    [InlineData("$SelectRole", "reset")]
    [InlineData("$worldmap_1", "")]
    [InlineData("$Abattoir_1", "gone 1")]
    public void A_client_only_switch_tells_what_the_target_scene_needs(string scene, string told)
    {
        using var gate = new global::Tests.Shared.WireTap(gate: true);
        // Starts at 1, so that a reset can be told from a flag that was 0 all along.
        zqActorMsg.DisappearFlag = 1;
        try
        {
            Ui.PushWnd("Bag");
            Ui.SwitchSceneOnlyClient("Level/$none.scn.asb3d", scene);
            var calls = gate.SentOf<CliProto.CS_DISAPPEAR_FLAG_NTF>().Select(m => "gone " + m.m_Disappear).ToList();
            if (zqActorMsg.DisappearFlag == 0) calls.Add("reset");
            Assert.Equal(told, string.Join(",", calls));
            Assert.Equal(0, Ui.WndStackCount);
        }
        finally
        {
            // The flag is static and would reach the next test.
            zqActorMsg.DisappearFlag = 0;
        }
    }

    /// <summary>
    /// The least the manager needs of a login line: an object to switch on and off and a text to
    /// write.
    /// </summary>
    sealed class LoginLine : ILoginMsg
    {
        public GameObject GameObject { get; } = new("loginMsg");
        public string Text { get; set; } = string.Empty;
    }

    [Fact]
    public void The_login_line_shows_when_registered()
    {
        // No line is registered yet, so this must pass without an error and show nothing.
        Ui.ShowLoginMsg("连接中");
        Assert.False(Ui.IsLoginMsgShow());
        var line = new LoginLine();
        // Starts hidden, so its being visible afterwards is the manager's doing.
        line.GameObject.SetActive(false);
        Ui.RegisterLoginMsg(line);
        Ui.ShowLoginMsg("连接中");
        Assert.True(Ui.IsLoginMsgShow());
        Assert.Equal("连接中", line.Text);
        Ui.HideLoginMsg();
        Assert.False(Ui.IsLoginMsgShow());
    }
}

public class BuiltInWindowTests : UiTest
{
    [Fact]
    public void The_reconnect_window_waits_first_and_offers_its_buttons_when_asked()
    {
        Ui.ShowReconnectWnd();
        var wnd = Child("reconnectPrefab(Clone)")!;
        Assert.True(wnd.ActiveSelf);
        Assert.Equal("努力连接中...", wnd.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.Text);
        // While the window only waits, the buttons are off; the request for them also changes the
        // label's text.
        Assert.False(wnd.Transform.Find("bt_reconnect")!.GameObject.ActiveSelf);
        Ui.ShowReconnectButtons();
        Assert.Equal(zqUIReconnect.FailText, wnd.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.True(wnd.Transform.Find("bt_quit")!.GameObject.ActiveSelf);
        Ui.HideReconnectWnd();
        Assert.False(wnd.ActiveSelf);
        // Hiding keeps the object under the UI camera, so a later showing can use it again.
        Assert.Same(wnd, Child("reconnectPrefab(Clone)"));
    }

    [Fact]
    public void The_bundle_managers_forced_update_uses_the_restart_box()
    {
        var device = new DeviceFake();
        // Set before the update is forced, so that opening the store only marks the test's device.
        ClientServices.Current.Device = device;
        BundleGlobal.ForceUpdatePkg();
        FramesUntil(() => Ui.GetWnd(UiWindows.RestartBox) is { ActiveSelf: true });
        Assert.Equal("游戏检测到重要更新，请前往官网或APPSTORE下载最新客户端", Ui.GetWnd(UiWindows.RestartBox)!.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.Text);
        // The box alone must not open the store; that waits for the confirmation.
        Assert.False(device.StoreOpened);
        Ui.MsgRestartClickOK();
        // The box's confirmation sends the player to the new package.
        Assert.True(device.StoreOpened);
    }
}

/// <summary>
/// A radio button that only remembers the last value given to Active. It starts on, so being
/// switched off can be seen, and its group number is its index.
/// </summary>
public sealed class FakeRadio : Behaviour, IRadioButton
{
    public int group;
    public bool on = true;
    public int index => group;
    public void Active(bool value) => on = value;
}

public class GroupAndBagTests : UiTest
{
    [Fact]
    public void A_radio_button_switches_off_the_others_of_its_group_only()
    {
        FakeRadio Make(int group)
        {
            var go = new GameObject("radio");
            go.Transform.SetParent(UICam.Transform, false);
            var r = go.AddComponent<FakeRadio>();
            r.group = group;
            return r;
        }
        var (a, b, c) = (Make(1), Make(1), Make(2));
        Ui.ActiceRadioBtn(a);
        Assert.Same(a, Ui.activeRadioBtn);
        // Only b is switched off: it shares group 1 with a, while c in group 2 keeps its state.
        Assert.Equal((true, false, true), (a.on, b.on, c.on));
        // Null is accepted and leaves the active button as it was.
        Ui.ActiceRadioBtn(null);
        Assert.Same(a, Ui.activeRadioBtn);
    }

    /// <summary>
    /// The bag holds 98 of 100. Adding 2 fills it to exactly 100 and is still allowed; adding 3
    /// would make 101, so the bag counts as full.
    /// </summary>
    [Theory]
    [InlineData(98, 1, false)]
    [InlineData(98, 2, false)]
    [InlineData(98, 3, true)]
    public void CheckBagFull_shows_the_bag_full_line(int count, int adding, bool full)
    {
        ItemBag.Fill(count, 100);
        var conf = zqConfDataMgr.Instance;
        var texts = conf.m_ShowStr;
        // Replaces the shared display strings with the one text the full-bag line needs; the
        // finally block puts the old table back even if a check fails.
        conf.m_ShowStr = new Dictionary<object, object?> { ["bagfull"] = "背包已满" };
        try
        {
            Assert.Equal(full, Ui.CheckBagFull(adding));
            // The lines may not exist when none has been shown, which counts as no line taken.
            Assert.Equal(full, Ui.MsgLines?[0].taken ?? false);
            Ui.UpdateBagNum();
            // The number comes from the bag itself: asking about more items has not changed the
            // 98.
            Assert.Equal("98/100", Ui.GetProperty("BagNum")!["value"]);
        }
        finally
        {
            conf.m_ShowStr = texts;
        }
    }
}
