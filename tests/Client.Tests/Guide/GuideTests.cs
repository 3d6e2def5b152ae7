/*
 * Runs the tutorial against a small scene built in code: a level, a hero, and where needed a mask
 * panel and named controls. Tests either fill the manager's list and call Step, or drive a single
 * zqGuide through CanRun, Run and OnFinish, then move time on with Host.Step or Seconds. Results
 * are read from the reports sent on the wire, the role settings, the mask's objects and the time
 * scale. The manager, configuration, preferences and time scale are shared static state, so the
 * constructor resets the tutorial's part and tests that change preferences delete them again.
 */
namespace Client.Tests.Guide;

/// <summary>
/// The tutorial headless on the test host's clock: the table's steps, the driver's choices and
/// trims, saving and its report on the wire, the mask's one-shot callbacks and its pause, the skip
/// path, the ring's pulse, the roll's swipe and the touch guide's marker candidates.
/// </summary>
public sealed class GuideTests : WireTapTest
{
    readonly zqGameLevel _level;
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the level that was
    /// current before the test's own replaces it. Dispose puts it back.
    /// </summary>
    readonly zqGameLevel? _oldLevel = zqGameLevel.instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqGuideMgr Mgr => zqGuideMgr.Instance!;

    public GuideTests()
    {
        _level = new GameObject("level").AddComponent<zqGameLevel>();
        zqGameLevel.instance = _level;
        var hero = new GameObject("hero").AddComponent<zqMainChar>();
        hero.Property = new zqActorProperty { Level = 1, Name = "新手" };
        zqGlobalDatabase.Instance!.mainChar = hero;
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 1, Job = 4 };
        // Empty role settings mean no saved step and no NoGuide flag, so a test starts without
        // progress left by an earlier one.
        Conf.LoadRoleSetting("");
        Mgr.ClearData();
    }

    public override void Dispose()
    {
        // Restored before the base class tears down, so the test's level does not stay behind as
        // the shared instance, even when a test has destroyed it.
        zqGameLevel.instance = _oldLevel;
        base.Dispose();
    }

    /// <summary>
    /// Makes a bare step with neither condition nor event set, enough for tests of ordering,
    /// trimming and skipping. It saves unless told otherwise.
    /// </summary>
    static zqGuide Step(int id, int cls, bool skip = false, bool save = true) => new() { id = id, classId = cls, isSkip = skip, isSave = save, canSkip = false };

    /// <summary>
    /// Picks the tutorial's entries, log type 3, out of the client's log reports as (class, step
    /// id). Nothing clears the sent messages, so a later check in a test sees the earlier reports
    /// too.
    /// </summary>
    IEnumerable<(int Class, int Step)> Reports() => _net.SentOf<CS_CLIENT_LOG_REPORT>().Where(r => r.m_logType == 3).Select(r => (r.m_param1, r.m_param2));

    /// <summary>A mask panel as its asset lays it out: the dark catcher and the hole with its pointer and ring.</summary>
    static zqMaskPanel MaskPanel()
    {
        var root = new GameObject(GuideAssetPaths.MaskRoot);
        root.AddComponent<UIPanel>();
        var bg = new GameObject(GuideAssetPaths.MaskBackground);
        bg.Transform.SetParent(root.Transform, false);
        bg.AddComponent<UISprite>();
        bg.AddComponent<UIBoxCollider>().Size = new Vector3(1400, 800, 0);
        bg.AddComponent<zqRoleWndButton>();
        var hole = new GameObject(GuideAssetPaths.MaskTarget);
        hole.Transform.SetParent(root.Transform, false);
        // The hole's collider gets no size here; running a pointing step gives it the size of the
        // control it points at.
        hole.AddComponent<UIBoxCollider>();
        hole.AddComponent<zqRoleWndButton>();
        var point = new GameObject(GuideAssetPaths.MaskPoint);
        point.Transform.SetParent(hole.Transform, false);
        point.AddComponent<UISprite>();
        var round = new GameObject(GuideAssetPaths.MaskRound);
        round.Transform.SetParent(hole.Transform, false);
        // The ring's starting scale and the pointer's height of -40 below are the start values
        // behind the numbers in the pulse test.
        round.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        var arrow = new GameObject(GuideAssetPaths.MaskArrow);
        arrow.Transform.SetParent(hole.Transform, false);
        arrow.Transform.LocalPosition = new Vector3(0, -40, 0);
        // The panel component goes on last, when the children it finds for itself (bg, targetBtn,
        // round, arrow) already exist. The panel comes back hidden; a step or ShowMask brings it
        // up.
        return root.AddComponent<zqMaskPanel>();
    }

    /// <summary>A control of the UI with a click area, under a panel of its own.</summary>
    GameObject Control(string name, Vector3 at)
    {
        // The control hangs under the UI camera, and its object name is what a step's opParam or
        // eventParam refers to. Its 76 by 76 area is what the mask tests expect the hole to take
        // over.
        var panel = new GameObject("panel_" + name);
        panel.Transform.SetParent(UICam.Transform, false);
        panel.AddComponent<UIPanel>();
        var go = new GameObject(name);
        go.Transform.SetParent(panel.Transform, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<UISprite>();
        go.AddComponent<UIBoxCollider>().Size = new Vector3(76, 76, 0);
        return go;
    }

    [Fact]
    public void The_loaded_steps_are_trimmed_of_each_classs_leading_skip_flagged_steps()
    {
        // Class 3 resumed in the middle: 306 (cell 0, skip-flagged), 307 (cell 1), 308 (cell 0).
        var list = new List<zqGuide> { Step(306, 3, skip: true), Step(307, 3), Step(308, 3, skip: true) };
        // Only flagged steps at the head of a class go: 306 is dropped, while 308 is flagged too
        // but stays because the unflagged 307 comes before it.
        int expected = zqGuideMgr.DropSkipped(list);
        Assert.Equal([307, 308], list.Select(g => g.id));
        Assert.Equal(4, expected);
    }

    [Fact]
    public void Without_a_class_only_the_first_step_of_each_class_is_tested()
    {
        // 102 is left out because 101 of the same class stands before it in the list. A class
        // therefore can't be entered in its middle.
        Mgr.guideList.AddRange([Step(101, 1), Step(102, 1), Step(201, 2)]);
        Assert.Equal([101, 201], Mgr.Tested().Select(g => g.id));
        var sorted = new List<zqGuide> { Step(30, 1), Step(10, 1), Step(20, 1) };
        // CompareTo orders by id, which gives the steps of a class their sequence.
        sorted.Sort((a, b) => a.CompareTo(b));
        Assert.Equal([10, 20, 30], sorted.Select(g => g.id));
    }

    /// <summary>
    /// With four parts, job 4 gets the second and job 10 the fourth. Job 7 has no part in a
    /// two-part list and gets null, while job 2 gets the entry back unsplit, and so does an entry
    /// without bars.
    /// </summary>
    [Theory]
    [InlineData("A|B|C|D", 4, "B")]
    [InlineData("A|B|C|D", 10, "D")]
    [InlineData("A|B|C|D", 2, "A|B|C|D")]
    [InlineData("A|B", 7, null)]
    [InlineData("btn_main", 1, "btn_main")]
    public void A_per_job_list_gives_the_part_of_the_heros_job(string entry, int job, string? part) => Assert.Equal(part, zqGuide.ForJob(entry, job));

    [Fact]
    public void A_relogin_resumes_at_the_next_unsaved_step_of_the_saved_class()
    {
        // The isSkip cells are all 1, the unflagged value, so nothing is trimmed as a leading skip
        // step. 1001 is missing from the resumed list only because it is the saved step.
        Conf.Text("guide", "id,classID,condition,operation,event,conditionParam,operationParam,eventParam,isSave,isSkip,isLock,canSkip",
            "1001,1,Level,2,Click,1,btn_main,btn_main,1,1,0,1", "1002,1,None,0,None,,,,1,1,0,0", "1003,1,None,0,Timer,,,2,1,1,0,0", "2001,2,Level,0,Click,3,,0,1,1,0,1");
        // Settings are "name,value;" pairs: guide1 holds the last saved step of class 1 and
        // GuideClass the class in progress. They and the table must be in place before Init, which
        // builds the list from both.
        Conf.LoadRoleSetting("guide1,1001;GuideClass,1;");
        Mgr.Init("新手");
        Assert.Equal([1002, 1003, 2001], Mgr.guideList.Select(g => g.id));
        Assert.Equal(1, Mgr.curClass);
        Assert.False(Mgr.isOperation);
        // The class goes on with 1002 (no condition, no event: it finishes at once and saves).
        Mgr.Step();
        Assert.Equal("1002", Conf.GetRoleSetting("guide1"));
        Assert.Equal([(1, 1002)], Reports());
        // A role with the tutorial off loads nothing.
        Mgr.ClearData();
        Conf.LoadRoleSetting("NoGuide,1;");
        Mgr.Init("新手");
        Assert.Empty(Mgr.guideList);
    }

    /// <summary>The town's start with a step ready: the wait mask up for it, as the town puts it up.</summary>
    static void TownStartsHeld()
    {
        // Makes sure the tutorial really asks the town to wait; without that, the mask going away
        // later would prove nothing.
        Assert.True(ExtensionPoints.Any<ITownHold>(p => p.HoldsTown));
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        ExtensionPoints.Each<ITownHold>(p => p.TownHeld());
    }

    [Fact]
    public void The_towns_wait_for_a_step_lets_go_while_the_notice_board_holds_the_step_back_and_the_step_starts_once_it_closes()
    {
        Ui.townUi = new GameObject("MainCity");
        var word = new zqGuide { id = 1003, classId = 1, eventType = GuidePlayerEvetnType.Timer, eventParam = "2", isSave = false, canSkip = false };
        Mgr.guideList.Add(word);
        // The first entry's notice board comes up before the town's start: the step waits for it to close.
        Ui.ShowbbsWnd(true, "公告", false, false);
        TownStartsHeld();
        Seconds(0.1f);
        // The notice board would keep the step back for as long as the player reads, so the wait
        // mask has to go although the step has not started.
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        Assert.False(Mgr.isOperation);
        Ui.ShowbbsWnd(false, "", false, false);
        Seconds(0.1f);
        Assert.True(Mgr.isOperation);
        Assert.Same(word, Mgr.lastGuide);
        // A later start with no step able to run now holds nothing either.
        Mgr.ClearData();
        // No control named btn_later exists, so this step can't start, and the town must not be
        // kept waiting for it.
        var later = new zqGuide { id = 1101, classId = 11, opType = (int)GuideOperationType.ShowPoint, opParam = "btn_later",
            eventType = GuidePlayerEvetnType.Click, eventParam = "btn_later", canSkip = false };
        Mgr.isInit = true;
        Mgr.guideList.Add(later);
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        ExtensionPoints.Each<ITownHold>(p => p.TownHeld());
        Seconds(0.1f);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        // Shows that the mask was taken down and did not simply run out.
        Assert.Equal(0, zqUILoading.m_timeouts);
        // The town object belongs to the shared UI, so it is removed for the tests that follow.
        EngineObject.Destroy(Ui.townUi);
    }

    [Fact]
    public void A_timer_step_finishes_after_its_seconds_of_level_time_and_every_finish_is_reported()
    {
        var timer = new zqGuide { id = 1003, classId = 1, eventType = GuidePlayerEvetnType.Timer, eventParam = "2", isSave = false, canSkip = false };
        Mgr.guideList.Add(timer);
        Mgr.curClass = 1;
        Mgr.Step();
        Assert.True(Mgr.isOperation);
        // 1.5 seconds is short of the step's 2, and the further second brings the total to 2.5,
        // past the end.
        Seconds(1.5f);
        Assert.Empty(Reports());
        Seconds(1f);
        Assert.False(Mgr.isOperation);
        Assert.Equal([(1, 1003)], Reports());
        // The step has isSave off, so finishing reports it but leaves the class's setting empty.
        Assert.Equal("", Conf.GetRoleSetting("guide1"));
    }

    [Fact]
    public void Saving_writes_the_classs_setting_never_backwards_and_class_one_also_the_device_flag()
    {
        // The device flag is emptied first so that the "1" below can only come from this finish.
        // It is emptied again before class 2, which must leave it alone.
        Conf.SetSettingNoWrite("FinishGuide", "");
        new zqGuide { id = 1370, classId = 1, isSave = true }.OnFinish();
        Assert.Equal("1370", Conf.GetRoleSetting("guide1"));
        Assert.Equal("1", Conf.GetSetting("FinishGuide"));
        // 1300 is lower than the saved 1370, so the setting stays; otherwise a relogin would
        // repeat steps already done. The finish is still reported.
        new zqGuide { id = 1300, classId = 1, isSave = true }.OnFinish();
        Assert.Equal("1370", Conf.GetRoleSetting("guide1"));
        Conf.SetSettingNoWrite("FinishGuide", "");
        new zqGuide { id = 2005, classId = 2, isSave = true }.OnFinish();
        Assert.Equal("2005", Conf.GetRoleSetting("guide2"));
        Assert.Equal("", Conf.GetSetting("FinishGuide"));
        Assert.Equal([(1, 1370), (1, 1300), (2, 2005)], Reports());
        // The role's settings went to the gate with each save.
        Assert.Contains(_net.SentOf<CS_CLIENT_CONFIG_UPDATE>(), m => Protocol.Helper.TextOf(m.m_ConfigInfo).Contains("guide2,2005;", StringComparison.Ordinal));
    }

    [Fact]
    public void Skipping_a_class_finishes_the_running_step_once_then_the_rest_and_never_lowers_the_save()
    {
        Mgr.guideList.AddRange([Step(1002, 1), Step(1003, 1), Step(2001, 2)]);
        // A running step is held in lastGuide and is no longer in the list, so skipping has to
        // finish it separately. No slide comes in this test, so only the skip can end it.
        var running = new zqGuide { id = 1001, classId = 1, isSave = true, eventType = GuidePlayerEvetnType.Slide, canSkip = false };
        Mgr.lastGuide = running;
        Mgr.curClass = 1;
        Mgr.isOperation = true;
        Mgr.SkipCurClass();
        // The running step is reported first and once, then the rest of its class in list order.
        // Step 2001 belongs to class 2 and stays.
        Assert.Equal([(1, 1001), (1, 1002), (1, 1003)], Reports());
        Assert.Equal("1003", Conf.GetRoleSetting("guide1"));
        Assert.Equal([2001], Mgr.guideList.Select(g => g.id));
        Assert.False(Mgr.isOperation);
        // The next update finds no step of the class and clears it.
        Mgr.Step();
        Assert.Equal(-1, Mgr.curClass);
    }

    [Fact]
    public void The_holes_callback_runs_once_the_pointing_step_replays_the_click_and_the_game_pauses_until_the_mask_hides()
    {
        int pending = 0;
        // Registered before a mask panel exists, and still run by the first tap on the hole. The
        // true argument means the hole; false means the catcher behind it.
        GuideUi.AddMaskEvent(() => pending++, true);
        var mask = MaskPanel();
        Assert.False(mask.GameObject.ActiveSelf);
        var target = Control("btn_main", new Vector3(-300, 160, 0));
        int clicked = 0;
        // The control's own handler. The tap lands on the hole lying over it, so this count rises
        // only if the step passes the click on.
        target.AddComponent<zqRoleWndButton>().onClick.Add(() => clicked++);
        var step = new zqGuide { id = 1001, classId = 1, opType = (int)GuideOperationType.ShowPoint, opParam = "btn_main", eventType = GuidePlayerEvetnType.Click, eventParam = "btn_main", isSave = true, canSkip = false };

        Assert.True(step.Run());
        Assert.True(mask.GameObject.ActiveSelf);
        Assert.Equal(target.Transform.Position, mask.targetBtn!.Transform.Position);
        Assert.Equal(new Vector3(76, 76, 0), mask.targetBtn.GetComponent<UIBoxCollider>()!.Size);
        Assert.Equal(0f, zqTime.timeScale);
        Assert.Equal(GuideAssetPaths.BackgroundSprite, mask.bg!.SpriteName);
        // The dark sprite leaves the control's area out, so it shows undimmed.
        var at = target.Transform.Position;
        // Half of the control's 76 is 38, so the gap reaches 38 to each side of its centre.
        Assert.Equal(new Vector4(at.X - 38, at.Y - 38, at.X + 38, at.Y + 38), mask.bg.Hole);

        // A tap through the pointer on the hole takes the step once; the hole is gone for a second one.
        Client.Tests.Widgets.Tapper.Tap(mask.targetBtn, () => Host.Step(1f / 100f));
        Assert.False(mask.targetBtn.GameObject.ActiveInHierarchy);
        Assert.Equal(1, pending);
        Assert.Equal(1, clicked);
        Assert.Equal([(1, 1001)], Reports());
        Assert.Equal("1001", Conf.GetRoleSetting("guide1"));
        Assert.False(mask.GameObject.ActiveSelf);
        // Hiding the mask also clears the gap and restores the time scale. A pause left behind
        // would freeze the game after the step.
        Assert.Null(mask.bg.Hole);
        Assert.Equal(1f, zqTime.timeScale);
    }

    [Fact]
    public void A_step_that_cannot_start_takes_back_what_it_showed_and_is_tried_again_when_it_can()
    {
        var mask = MaskPanel();
        // Points at a control not open yet.
        var step = new zqGuide { id = 1001, classId = 1, opType = (int)GuideOperationType.ShowPoint, opParam = "btn_later",
            eventType = GuidePlayerEvetnType.Click, eventParam = "btn_later", canSkip = false };
        Mgr.guideList.Add(step);
        Mgr.curClass = 1;
        // The failed start hides the mask again and keeps the step in the list, so a later Step
        // can retry it.
        Mgr.Step();
        Assert.False(Mgr.isOperation);
        Assert.False(mask.GameObject.ActiveSelf);
        Assert.Equal([1001], Mgr.guideList.Select(g => g.id));
        Control("btn_later", Vector3.Zero);
        Mgr.Step();
        Assert.True(Mgr.isOperation);
        Assert.Same(step, Mgr.lastGuide);
        // A step leaves the list only once it has started; from then on lastGuide holds it.
        Assert.Empty(Mgr.guideList);
    }

    [Fact]
    public void The_mask_without_background_or_target_is_clear_and_leaves_the_game_running()
    {
        var mask = MaskPanel();
        // Set explicitly so that the check below depends on this mask and not on a scale left by
        // something else.
        zqTime.timeScale = 1f;
        GuideUi.ShowMask(false, null);
        Assert.True(mask.GameObject.ActiveSelf);
        Assert.False(mask.targetBtn!.GameObject.ActiveSelf);
        // An empty sprite name draws nothing, yet the catcher still takes taps, which is how a
        // step waits for a tap anywhere.
        Assert.Equal("", mask.bg!.SpriteName);
        Assert.Equal(1f, zqTime.timeScale);
        int anywhere = 0;
        GuideUi.AddMaskEvent(() => anywhere++, false);
        Client.Tests.Widgets.Tapper.Tap(mask.clickBtn!, () => Host.Step(1f / 100f));
        // The second tap finds no callback: the first one removed it, so the count stays at 1.
        Client.Tests.Widgets.Tapper.Tap(mask.clickBtn!, () => Host.Step(1f / 100f));
        Assert.Equal(1, anywhere);
    }

    [Fact]
    public void A_word_step_shows_its_line_one_without_a_line_shows_no_plate_and_the_plate_goes_with_its_level()
    {
        var plate = new GameObject("guidedialogue");
        var bg = new GameObject(GuideAssetPaths.DialogueBackground);
        bg.Transform.SetParent(plate.Transform, false);
        var line = new GameObject(GuideAssetPaths.DialogueLabel);
        line.Transform.SetParent(bg.Transform, false);
        var label = line.AddComponent<UILabel>();
        var dialogue = _level.GameObject.AddComponent<zqGuideDialogue>();
        dialogue.m_dialogue = plate;
        // Only 990001 has a line; 990002 below is left out on purpose to reach the missing-word
        // case.
        Conf.m_Movie[990001] = new stStageMovie { nCharacter = 1, movieList = [new stMovie { stageID = 990001, content = "这里是主线任务" }] };
        int finished = 0;

        dialogue.SetMovieInfo(990001, Vector3.One, new Vector3(-400, 70, 0), () => finished++);
        Assert.True(dialogue.IsShown);
        Assert.Equal("这里是主线任务", label.Text);
        // A word the table lacks: the last line is not said again and the plate stays away; the step goes on.
        dialogue.SetMovieInfo(990002, Vector3.One, new Vector3(-400, 70, 0), () => finished++);
        Assert.False(dialogue.IsShown);
        // Both calls ran their callback, with and without a line, so a missing word can't leave
        // the tutorial stuck.
        Assert.Equal(2, finished);

        // The level gone (a scene switch), its plate under the UI camera goes with it.
        dialogue.SetMovieInfo(990001, Vector3.One, new Vector3(-400, 70, 0), null);
        EngineObject.Destroy(_level.GameObject);
        // A frame has to pass before the plate is checked. It is not built as a child of the
        // level, so the dialogue must take it along itself.
        Host.Step(1f / 100f);
        Assert.False(plate.IsAlive);
    }

    [Fact]
    public void The_ring_pulses_between_its_bounds_and_the_pointer_bobs()
    {
        var mask = MaskPanel();
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            mask.Tick();
            // From 0.6 the ring grows by 0.033 a tick to 0.699, the next step is cut to 0.7, and
            // then it shrinks to 0.667. Rounding hides the error of repeated float addition.
            seen.Add(MathF.Round(mask.round!.Transform.LocalScale.X, 3));
        }
        Assert.Equal([0.633f, 0.666f, 0.699f, 0.7f, 0.667f], seen);
        // The pointer from -40: down to its floor at once, then up 4 a tick to -25, and down again.
        Assert.Equal(-25f, mask.arrow!.Transform.LocalPosition.Y);
        mask.Tick();
        Assert.Equal(-29f, mask.arrow.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_level_unlock_step_is_ready_once_the_campaign_map_next_draws_its_opened_battles()
    {
        var step = new zqGuide { id = 3002, classId = 3, conType = GuideConditionType.LevelUnLock, canSkip = false };
        // No town HUD: the map is not there to wait on.
        Assert.False(step.CanRun());
        Assert.False(step.isListen);

        var town = new GameObject("TownUI");
        // The town object stays inactive throughout; the step only needs it to be set as townUi.
        town.SetActive(false);
        town.AddComponent<zqTown_1>();
        zqUICharacter.Instance!.townUi = town;
        var map = new GameObject(zqWorldMapPath.ObjectName);
        map.AddComponent<zqWorldMapPath>();
        Host.Step(1f / 60f);
        // The map drew before the step listened: it waits for the next drawing.
        Assert.False(step.CanRun());
        Assert.True(step.isListen);
        // A frame without a change draws nothing new, so the step is still not ready.
        Host.Step(1f / 60f);
        Assert.False(step.CanRun());
        // A battle opened: the map draws again on its next frame and runs the callbacks once.
        zqWorldMapPath.SetLevel(11021, 0);
        Host.Step(1f / 60f);
        Assert.True(step.CanRun());
        // The callbacks are emptied after they run, so a later drawing can't signal this step
        // again.
        Assert.Empty(zqWorldMapPath.onFinish);
        // Clears the town from the shared UI, or later tests would find a HUD that is not theirs.
        zqUICharacter.Instance!.townUi = null;
    }

    [Fact]
    public void A_skipped_class_leaves_no_tap_anywhere_listener_on_the_mask()
    {
        var mask = MaskPanel();
        // A parameter of "0" means a tap anywhere instead of on a named control.
        var tapAnywhere = new zqGuide { id = 2001, classId = 2, conType = GuideConditionType.Click, conParam = "0", canSkip = true };
        Mgr.guideList.Add(tapAnywhere);
        // The call answers false but leaves a listener on the mask's catcher, and it is that
        // listener the skip has to remove.
        Assert.False(tapAnywhere.CanRun());
        Mgr.curClass = 2;
        Mgr.SkipCurClass();
        // Another step's mask: a tap on its catcher is not the skipped step's.
        GuideUi.ShowMask(true, null);
        Client.Tests.Widgets.Tapper.Tap(mask.clickBtn!, () => Host.Step(1f / 100f));
        // The tap did nothing, so the mask is still up. A listener left by the skipped step would
        // have acted on a mask that belongs to another.
        Assert.True(mask.GameObject.ActiveSelf);

        // Skipped while running (its clear mask waiting for a tap anywhere to finish it): the same.
        var running = new zqGuide { id = 2101, classId = 21, eventType = GuidePlayerEvetnType.Click, eventParam = "0", canSkip = true };
        Mgr.guideList.Add(running);
        Mgr.curClass = 21;
        Assert.True(running.Run());
        // Sets by hand what the manager records when it starts a step, so that SkipCurClass treats
        // this one as running.
        Mgr.lastGuide = running;
        Mgr.SkipCurClass();
        // Counted after the skip, which sends reports of its own, so only a report caused by the
        // tap could change the number.
        int reports = Reports().Count();
        GuideUi.ShowMask(true, null);
        Client.Tests.Widgets.Tapper.Tap(mask.clickBtn!, () => Host.Step(1f / 100f));
        Assert.True(mask.GameObject.ActiveSelf);
        Assert.Equal(reports, Reports().Count());
    }

    [Fact]
    public void The_roll_goes_to_the_screens_left_on_the_ground()
    {
        // The height of 8 is dropped, and the remaining (0, -6) is turned a quarter on the ground
        // and brought to length 1, giving (1, 0, 0). A zero vector has no direction and gives
        // zero, not NaN.
        Assert.Equal(new Vector3(1, 0, 0), zqGuideExtra.RollDirection(new Vector3(0, 8, -6)));
        Assert.Equal(Vector3.Zero, zqGuideExtra.RollDirection(Vector3.Zero));
    }

    [Fact]
    public void The_touch_markers_candidates_run_from_the_side_to_behind()
    {
        var c = zqGuideMgr.Candidates();
        // The count and both ends are fixed, so a change to the spacing or order of the candidates
        // shows up here. The last point is compared to one decimal only.
        Assert.Equal(124, c.Count);
        Assert.Equal(-3f, c[0].X, 3);
        Assert.Equal(2.002f, c[0].Z, 3);
        Assert.Equal(0f, c[^1].X, 1);
        Assert.Equal(-4f, c[^1].Z, 1);
    }

    [Fact]
    public void The_lock_on_lesson_points_at_the_lock_on_button_pauses_and_once_tapped_is_learnt()
    {
        var mask = MaskPanel();
        Mgr.Init("新手");
        // The key is the name given to Init plus "-guide". The value 1 means the lock-on lesson is
        // still to come, and 2 that nothing is left to teach.
        PreferenceStore.Shared.SetInt("新手-guide", 1);
        var lockOn = Control(zqGuideMgr.LockOn, new Vector3(500, -200, 0));
        _level.levelType = zqGameLevel.LevelType.None;
        zqTime.timeScale = 1f;
        // Finds the button by its object name, so the control must exist before the call.
        Mgr.AutoFindEnemy();
        Assert.True(mask.GameObject.ActiveSelf);
        Assert.Same(lockOn, mask.tempItem);
        Assert.Equal(0f, zqTime.timeScale);
        Assert.NotNull(mask.bg!.Hole);
        Client.Tests.Widgets.Tapper.Tap(mask.targetBtn!, () => Host.Step(1f / 100f));
        Assert.False(mask.GameObject.ActiveSelf);
        Assert.Equal(1f, zqTime.timeScale);
        Assert.Equal(2, Mgr.GuideKey);
        // The preference store is shared, so the key is removed to keep the learnt state out of
        // other tests.
        PreferenceStore.Shared.DeleteKey("新手-guide");
    }

    [Fact]
    public void The_touch_guide_needs_the_tap_control_and_a_town_or_map_level()
    {
        Mgr.Init("新手");
        PreferenceStore.Shared.DeleteKey("新手-guide");
        Conf.SetSettingNoWrite("CFG_Move", "0");
        // In a Fight level the call below must not begin the lesson, so the key stays unset and
        // the lesson can still be offered later.
        _level.levelType = zqGameLevel.LevelType.Fight;
        Mgr.TouchGuide();
        Assert.Null(Mgr.GuideKey);
        Mgr.SkipTouchGuide();
        // Skipping goes straight from no value to 2, so the lock-on lesson is passed over as well.
        Assert.Equal(2, Mgr.GuideKey);
        // A role whose tutorial is off is not asked.
        PreferenceStore.Shared.DeleteKey("新手-guide");
        // The stored key has just been deleted, so the 2 read next comes from the NoGuide setting
        // and not from the store.
        Conf.LoadRoleSetting("NoGuide,1;");
        Assert.Equal(2, Mgr.GuideKey);
        Conf.LoadRoleSetting("");
        // The lock-on lesson, once tapped, is not offered again.
        PreferenceStore.Shared.SetInt("新手-guide", 1);
        // Closing moves the key from 1 to 2, the same end state as a tap on the lock-on button.
        Mgr.CloseTouchGuide();
        Assert.Equal(2, Mgr.GuideKey);
        PreferenceStore.Shared.DeleteKey("新手-guide");
    }
}
