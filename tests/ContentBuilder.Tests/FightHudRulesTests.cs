/*
 * Checks the fight HUD's rules by entering a level, driving the managers or mode buttons and
 * reading what reaches the widgets. Task results go through zqLevelTaskMgr to the task panel,
 * while loot, countdowns and fight modes go through zqUICharacter. Stored settings and manager
 * state outlast a call to Enter, so the steps within a test build on one another and their order
 * matters. The mini-map tests put together a small object tree of their own.
 */
namespace ContentBuilder.Tests;

/// <summary>The hero's automatic fighter as the fight modes switch it.</summary>
public sealed class AutoFighter : IAutoCastSkill
{
    /// <summary>
    /// Written by the HUD when the mode changes and read back by the test.
    /// </summary>
    public bool AutoCastSkill { get; set; }
}

/// <summary>Star-task lines, fight modes, second-skill variants and mini-map markers.</summary>
public sealed class FightHudRulesTests : FightHudTest
{
    UILabel Line(int i) => Comp<UILabel>("taskpanel/GameObject/task" + i);
    /// <summary>
    /// The sprite name tells the outcome: "tg6" for a task met, "tg5" for one failed.
    /// </summary>
    string Mark(int i) => Comp<UISprite>("taskpanel/GameObject/task" + i + "/mark").SpriteName;

    [Fact]
    public void Star_task_lines_turn_green_when_met_and_red_when_failed_and_the_first_result_stands()
    {
        Enter(LT.Fight);
        var tasks = zqLevelTaskMgr.Instance!;
        // The manager must write to the very panel the HUD shows, or results would be stored
        // without changing a line.
        Assert.Same(Hud.taskPanel2 ?? Comp<zqLevelTaskPanel2>("taskpanel"), tasks.uiPanel);
        string text0 = zqConfDataMgr.Instance.GetScoreResult(11011, 0), text1 = zqConfDataMgr.Instance.GetScoreResult(11011, 1);
        tasks.AddResult(0, true);
        Assert.Equal("[00FF00]" + text0, Line(0).Text);
        Assert.Equal("tg6", Mark(0));
        tasks.AddResult(1, false);
        Assert.Equal("[FF0000]" + text1 + "( X )", Line(1).Text);
        Assert.Equal("tg5", Mark(1));
        // A late failure for a task already met is ignored, so the mark and the score of 1 stay as
        // they were.
        tasks.AddResult(0, false);
        Assert.Equal("tg6", Mark(0));
        Assert.Equal(1, tasks.score);
        // False covers two cases: task 1 has failed, task 2 has no result yet.
        Assert.Equal([true, false, false], tasks.resultTask);

        // The time task counts down on its line.
        var timer = new GameObject("timeTask").AddComponent<zqLevelTaskTime>();
        timer.taskIndex = 2;
        timer.OnTriggerHitted(timer.GameObject, [0, 0, 0, 1]);
        // Half a second in, the line still reads six minutes; after 1.1 s in all it has dropped by
        // one second.
        Frame(0.5f);
        Assert.EndsWith("(06 : 00)", Line(2).Text);
        Frame(0.6f);
        Assert.EndsWith("(05 : 59)", Line(2).Text);
        Assert.Equal("10 : 00", zqLevelTaskMgr.TimeText(600));
    }

    [Fact]
    public void A_hud_that_arrives_after_a_dialogue_hid_it_stays_hidden_once_and_takes_the_scenes_head_picture()
    {
        Enter(LT.Fight);
        var ui = zqUICharacter.Instance!;
        var first = ui.fightUi!;
        EngineObject.Destroy(first);
        // The frame lets the destruction take effect before the reference is cleared and a new HUD
        // is asked for.
        Frame();
        ui.fightUi = null;
        var logic = Level.GameObject.AddComponent<zqTuiTuLogic>();
        Level.tuiTuLogic = logic;
        // Set while no HUD exists, as a dialogue would leave it. The next HUD to arrive uses up
        // the request and sets the flag back to true.
        logic.bFightInitVisible = false;
        var head = new GameObject(zqFightUi_1.HeadShowName).AddComponent<UISprite>();
        head.Atlas = new UIAtlas("HeadAtlas", "head.png", 64, 64);
        head.SpriteName = "head_3";
        LevelFightHud.OnLevelStart(Level);
        // The new HUD arrives by a load, so the wait asks for a living object that is not the
        // destroyed one.
        FramesUntil(() => ui.fightUi is { IsAlive: true } hud && !ReferenceEquals(hud, first));
        Assert.False(ui.fightUi!.ActiveSelf);
        Assert.True(logic.bFightInitVisible);
        Assert.Same(ui.fightUi.GetComponent<ImageFontWnd>(), logic.bubbleWindow);
        Assert.Equal(("HeadAtlas", "head_3"), (Level.mAvatarHeadAtlas, Level.mAvatarHeadSprite));
        // The next level's start shows it again.
        LevelFightHud.OnLevelStart(Level);
        Assert.True(ui.fightUi.ActiveSelf);
    }

    [Fact]
    public void In_the_cross_server_dungeon_the_task_panel_lists_the_items_collected_as_many_as_it_has_slots()
    {
        // The bag belongs to a shared manager, so it is emptied before use and again at the end.
        var bag = LubinWarManager.Instance!.allItemInbag;
        bag.Clear();
        ulong uid = 1;
        // Five items for four slots, with 12040 twice. The slots fill in bag order without merging
        // equal items, so the fifth, uid 5, finds no place.
        foreach (int tid in new[] { 12040, 12042, 12043, 12041, 12040 })
            bag.Add(new Protocol.HeaderProto.TempItem { m_ItemID = tid, m_ItemUid = uid++ });
        Enter(LT.LuBinWar);
        var panel = (zqLevelTaskPanel2)Hud.taskPanel2!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(taskState.PROP, panel.state);
        // The slot objects are named from 1 while their Index counts from 0.
        var slots = Enumerable.Range(1, 4).Select(i => Comp<LuBinWarSettleItemWnd>("taskpanel/tempProp/Background/item" + i)).ToList();
        Assert.Equal([12040, 12042, 12043, 12041], slots.Select(s => s.ItemTid));
        Assert.Equal([0, 1, 2, 3], slots.Select(s => s.Index));
        Assert.Equal([1UL, 2UL, 3UL, 4UL], slots.Select(s => s.ItemUId));
        bag.Clear();
    }

    [Fact]
    public void The_no_death_result_lands_on_its_own_task_and_a_new_level_scene_drops_a_pending_one()
    {
        Enter(LT.Fight);
        var tasks = zqLevelTaskMgr.Instance!;
        var player = new GameObject("noDeath").AddComponent<zqLevelTaskPlayer>();
        // Set before the frame in which the component registers, since that is when the index
        // reaches noDieIndex.
        player.taskIndex = 1;
        Frame();
        Assert.Equal(1, tasks.noDieIndex);
        // The hit settles the pending task as met and takes the index back to -1, so the same task
        // cannot be settled twice.
        player.OnTriggerHitted(Hero.GameObject, [0, 0, 0, 0]);
        Assert.Equal([false, true, false], tasks.resultTask);
        Assert.Equal("tg6", Mark(1));
        Assert.Equal(-1, tasks.noDieIndex);

        // A death fails it at once; a later hit records nothing more.
        tasks.Init(Hud.taskPanel2 as zqLevelTaskPanel2);
        tasks.AddNoDie(0);
        // Opening the revive offer is what counts as the death here.
        zqUICharacter.Instance!.ShowRelive();
        Assert.StartsWith("[FF0000]", Line(0).Text);
        player.OnTriggerHitted(Hero.GameObject, [0, 0, 0, 0]);
        Assert.Equal(0, tasks.score);
        // Closes the offer again, which gives time its normal speed back before the scene load.
        zqUICharacter.Instance.HideRelive();

        // A level without a player task: the last level's pending index is gone once its scene loads.
        tasks.AddNoDie(2);
        var files = new Engine.Assets.MemoryAssetSource();
        // A scene without objects, so nothing in it can register a task and only the scene change
        // itself can clear the index.
        files.Add("scenes/nexttask.scene", """{ "name": "nexttask", "objects": [] }""");
        Engine.Assets.AssetStore.Main.AddSource(files);
        SceneManager.LoadSceneAsync("nexttask", LoadSceneMode.Single);
        FramesUntil(() => SceneManager.ActiveSceneName == "nexttask");
        Assert.Equal(-1, tasks.noDieIndex);
    }

    [Fact]
    public void Mode_buttons_cycle_manual_automatic_and_full_automatic_by_the_level_and_vip_gate()
    {
        // The mode is read from iATMTState: 0 is manual, 1 automatic, 2 full automatic. Each has
        // its own button, and a click moves on from the mode shown.
        Enter(LT.Fight, heroLevel: 6);
        var auto = new AutoFighter();
        Hero.mAutoFight = auto;
        var ui = zqUICharacter.Instance!;

        // Locked until the first level is cleared: the message, the mode kept.
        Click("Skill/atmt/atmt_mt");
        Assert.Equal(0, Hud.iATMTState);
        Assert.Contains(zqFightUi_1.NoAutoText, MessageLines());

        Level.testMode = true;
        // Entered again after testMode is set, so the HUD works out canAuto anew.
        Enter(LT.Fight, heroLevel: 6);
        Assert.True(Hud.canAuto);
        Click("Skill/atmt/atmt_mt");
        Assert.Equal(1, Hud.iATMTState);
        Assert.True(Child("Skill/atmt/atmt_at").ActiveSelf);
        Assert.False(Child("Skill/atmt/atmt_mt").ActiveSelf);
        // Already true in state 1. What sets state 2 apart is the fighter's AutoCastSkill, checked
        // further down.
        Assert.True(Level.mFullAutoMode);
        Assert.Equal("1", zqConfDataMgr.Instance.GetSetting("Mode_InFB"));

        // Level 6, VIP 4: full automatic is refused and the mode falls back to manual.
        zqMallManager.Instance!.CurrentVIPLevel(4);
        // The click asks for state 2 and ends in 0, not back in 1: a refusal drops automatic mode
        // as well.
        Click("Skill/atmt/atmt_at");
        Assert.Equal(0, Hud.iATMTState);
        Assert.Contains(zqFightUi_1.NoFullAutoText, MessageLines());
        Assert.False(auto.AutoCastSkill);
        Assert.Equal(0, ui.fightmode);

        // Level 7: full automatic with the skills cast by the fighter.
        Enter(LT.Fight, heroLevel: 7);
        Click("Skill/atmt/atmt_mt");
        Click("Skill/atmt/atmt_at");
        Assert.Equal(2, Hud.iATMTState);
        Assert.True(auto.AutoCastSkill);
        Assert.Equal("2", zqConfDataMgr.Instance.GetSetting("Mode_InFB"));
        Click("Skill/atmt/atmt_atf");
        // A third click closes the cycle, from 2 back to 0.
        Assert.Equal(0, Hud.iATMTState);

        // A stored full automatic with a hero below level 4 starts manual and stores 0.
        zqConfDataMgr.Instance.SetSetting("Mode_InFB", "2");
        Enter(LT.Fight, heroLevel: 3);
        Assert.Equal(0, Hud.iATMTState);
        Assert.Equal("0", zqConfDataMgr.Instance.GetSetting("Mode_InFB"));

        // The hero ladder forces full automatic but keeps the stored choice.
        Enter(LT.Fight, heroLevel: 20);
        Click("Skill/atmt/atmt_mt");
        Assert.Equal(1, ui.fightmode);
        Enter(LT.WorldHero, heroLevel: 20);
        Assert.Equal(2, Hud.iATMTState);
        // Mode 2 is in force here while "1" stays stored, so the player's own choice is there for
        // the next ordinary fight.
        Assert.Equal("1", zqConfDataMgr.Instance.GetSetting("Mode_InFB"));
    }

    [Fact]
    public void A_skills_variants_replace_the_last_skills_and_the_random_choice_takes_only_those_there_are()
    {
        Enter(LT.Fight);
        // Builds a second skill whose variants are the given buff ids.
        zqSkill Second(params int[] buffs) => new("second", false, 1199)
        {
            m_bSecondSkill = true,
            skillProperty = new zqSkillProperty { dwTemplateID = 1199, BuffChange = buffs, byIsPassive = 2 },
        };
        Hud.SetSecondSkill(Second(Tables.StunBuff, Tables.BurnBuff, Tables.ShieldBuff), false);
        Assert.Equal([Tables.StunBuff, Tables.BurnBuff, Tables.ShieldBuff], Hud.m_buffChange);
        Hud.SetSecondSkill(Second(Tables.ShieldBuff), false);
        // The list keeps three places: the new skill's one variant replaces the first and the
        // others become 0, so nothing of the old skill remains.
        Assert.Equal([Tables.ShieldBuff, 0, 0], Hud.m_buffChange);
        Hero.RemoveBuff(Tables.ShieldBuff);
        // Repeated because the choice is random: an even draw over all three places would miss the
        // two empty ones ten times running only about once in 59,000.
        for (int i = 0; i < 10; i++)
        {
            Hud.AutoCastSecondSkill();
            Assert.NotNull(Hero.FindBuff(Tables.ShieldBuff));
            Assert.Null(Hero.FindBuff(0));
        }
    }

    /// <summary>
    /// Builds the tree by hand: a background sprite, a root, and under it the template marker "0"
    /// with its "char" sprite. The zqSmallMap component is added last, so its children exist when
    /// it wakes.
    /// </summary>
    static (GameObject Map, GameObject Root, GameObject Template, zqSmallMap Small) MiniMap()
    {
        var map = new GameObject("SmallMap");
        var bg = new GameObject("Sprite_bg");
        bg.Transform.SetParent(map.Transform, false);
        bg.AddComponent<UISprite>();
        var root = new GameObject("root");
        root.Transform.SetParent(map.Transform, false);
        var template = new GameObject("0");
        template.Transform.SetParent(root.Transform, false);
        var ch = new GameObject("char");
        ch.Transform.SetParent(template.Transform, false);
        ch.AddComponent<UISprite>();
        return (map, root, template, map.AddComponent<zqSmallMap>());
    }

    [Fact]
    public void Only_the_reused_hidden_buff_point_marker_is_shown_again_and_markers_sit_on_the_turned_map()
    {
        Enter(LT.Fight);
        var (_, root, template, small) = MiniMap();
        small.m_texSize = new Vector2(256, 256);
        small.m_mapSize = new Vector2(200, 200);

        small.SetFlag(1, 50, Vector3.Zero, true);
        small.SetFlag(2, 51, Vector3.Zero, true);
        var markers = root.Transform.Cast<Transform>().Select(t => t.GameObject).Where(g => g != template).ToList();
        Assert.Equal(["50", "51"], markers.Select(m => m.Name));
        // Both markers are hidden, so one that is visible later must have been shown again by
        // SetChar.
        foreach (var m in markers) m.SetActive(false);

        var other = new GameObject("other").AddComponent<zqGameActor>();
        other.mDBID = 77;
        other.Transform.Position = new Vector3(50, 0, -100);
        small.SetChar(other, true);
        // The marker of the first kind stays hidden. The other is taken over for the new
        // character: shown again and renamed from "51" to "77".
        Assert.False(markers[0].ActiveSelf);
        Assert.True(markers[1].ActiveSelf);
        Assert.Equal("77", markers[1].Name);
        // The numbers fit a quarter turn at 0.64 per world unit: the depth of -100 becomes X = 64
        // and the sideways 50 becomes Y = 32.
        Assert.Equal(new Vector3(64, 32, 0), markers[1].Transform.LocalPosition);
    }

    /// <summary>
    /// The extents cover both axes at zero, one axis at zero, an empty field and a field with a
    /// single number.
    /// </summary>
    [Theory]
    [InlineData("0;0")]
    [InlineData("200;0")]
    [InlineData("")]
    [InlineData("200")]
    public void A_mini_map_row_without_a_positive_world_extent_keeps_the_map_off_and_no_marker_goes_to_infinity(string extent)
    {
        Enter(LT.Fight);
        var rows = new zqCSVFile();
        // The row carries the current level's id, so it is the one looked up when the map opens.
        rows.Load("id,mapname,center,texSize,mapsize\r\n" + zqLevelInfo.curId + ",map,0;0;0,256;256," + extent + "\r\n", false);
        // The loaded table is taken out first, so the single row handed in below stands in its
        // place.
        zqConfDataMgr.Instance.dataTable.Remove("smallMap");
        zqConfDataMgr.Instance.FinishLoad("$Conf/smallMap.txt", rows);
        var (map, _, _, small) = MiniMap();
        zqUICharacter.Instance!.smallMap = map;
        small.Open();
        Assert.False(map.ActiveSelf);
        Assert.Contains(Errors, e => e.Contains("world extent", StringComparison.Ordinal));
        var marker = new GameObject("marker").Transform;
        // Called directly although the map stayed off: placing a marker must give finite numbers
        // even when there is no extent to divide by.
        small.SetPosition(new Vector3(50, 0, -100), marker);
        Assert.True(float.IsFinite(marker.LocalPosition.X) && float.IsFinite(marker.LocalPosition.Y), marker.LocalPosition.ToString());
    }

    [Fact]
    public void The_loot_counter_rolls_money_towards_each_new_amount_and_writes_ten_thousands_short()
    {
        Enter(LT.Fight);
        var ui = zqUICharacter.Instance!;
        var loot = Comp<zqLootPanel>("LootPanel");
        ui.AddLootMoney(100);
        // The step is a twentieth of the distance: 100 / 20 = 5.
        Assert.Equal(5, loot.deltMoney);
        while (loot.money < 40) Frame(0.11f);
        Assert.Equal(40, loot.money);
        ui.AddLootMoney(50);
        // The new amount raises the target to 150, and the step is worked out from the 40 already
        // shown: 110 / 20 = 5.5, cut to 5. A target of 0 below means the roll has ended.
        Assert.Equal((150, 5), (loot.ToMoney, loot.deltMoney));
        while (loot.ToMoney != 0) Frame(0.11f);
        Assert.Equal("150", Comp<UILabel>("LootPanel/moneyRow/Label").Text);
        ui.AddLootItem(1000);
        Assert.Equal("1", Comp<UILabel>("LootPanel/itemRow/Label").Text);
        // From 10000 on, only whole ten-thousands are written and the rest is dropped, so 19999
        // reads 1 and not 2.
        Assert.Equal(["9999", "1万", "1万", "2万"], new[] { 9999, 10000, 19999, 25000 }.Select(zqLootPanel.CountText));
    }

    [Fact]
    public void The_characters_reach_the_hud_for_the_low_health_overlay_and_the_next_skill_mark()
    {
        Enter(LT.Fight);
        // Goes through the static Current and not the test's Hud, since that is the way the
        // characters take.
        zqFightUi_1.Current!.ShowWeak(true);
        Assert.True(Child("weak").ActiveSelf);
        zqFightUi_1.Current!.ShowWeak(false);
        Assert.False(Child("weak").ActiveSelf);
        zqFightUi_1.Current!.OnNextSkill(1003);
        Assert.True(Child("Skill/nextSkill").ActiveSelf);
        // Skill 1003 sits on the second skill button, so the mark has to move there; id 0 below
        // hides it.
        Assert.Equal(Child("Skill/mt/Skill2").Transform.Position, Child("Skill/nextSkill").Transform.Position);
        zqFightUi_1.Current!.OnNextSkill(0);
        Assert.False(Child("Skill/nextSkill").ActiveSelf);
    }

    [Fact]
    public void The_start_countdown_ticks_down_to_go_and_ends_with_its_callback()
    {
        Enter(LT.Fight);
        var ui = zqUICharacter.Instance!;
        bool ended = false;
        ui.ShowCountDownTime2(true, 3.5f, () => ended = true);
        // The window is loaded on demand, so frames run until it is registered under its key.
        FramesUntil(() => ui.GetWnd(zqUICharacter.CountDown2Key) != null);
        var wnd = ui.GetWnd(zqUICharacter.CountDown2Key)!;
        var num0 = wnd.Transform.Find("num0")!.GameObject.GetComponent<UISprite>()!;
        // The first picture is noted before sampling starts, so "go3" is in the list even if the
        // next frame already changes it.
        var shown = new List<string> { num0.SpriteName };
        // Fifty frames of 0.1 s allow 5 s for a countdown of 3.5 s; the loop stops as soon as the
        // callback has run.
        for (int i = 0; i < 50 && !ended; i++)
        {
            Frame(0.1f);
            if (num0.SpriteName != shown[^1]) shown.Add(num0.SpriteName);
        }
        Assert.Equal(["go3", "go2", "go1", "go"], shown);
        Assert.True(ended);
        Assert.True(ui.isTimeCountOver);
        Assert.False(wnd.ActiveSelf);
        Assert.True(zqGlobalDatabase.Instance!.needSkillError);

        ui.ShowCountDownTime(true, 5.5f);
        FramesUntil(() => ui.GetWnd(zqUICharacter.CountDownKey) != null);
        var label = ui.GetWnd(zqUICharacter.CountDownKey)!.Transform.Find("Label_timecountdown")!.GameObject.GetComponent<UILabel>()!;
        // The label cuts to whole seconds: 5.5 s less 0.1 s reads 5, and one second later 4. The
        // colour goes with the reading, red at 5 and white at 4.
        Frame(0.1f);
        Assert.Equal("挑战剩余时间：5秒", label.Text);
        Assert.Equal(new Color(1, 0, 0, 1), label.Color);
        Frame(1f);
        Assert.Equal("挑战剩余时间：4秒", label.Text);
        Assert.Equal(Color.White, label.Color);
    }
}
