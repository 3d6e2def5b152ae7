using P = ZQ.CampaignAssetPaths;

namespace Integration.Tests.Level;

/// <summary>
/// The chapter's first level against the local gate: started from the chapter window by mouse,
/// its birth volume wakes area 1, each cleared area opens its door and wakes the next, the trap
/// and the shield pad give their buffs, the teleport pad moves the hero, and the boss's death
/// ends the level once (also when a second monster listing the end dies with it): one result
/// report goes out, and the gate's answer comes back to the result flow and into the role.
/// </summary>
public sealed class FightLevelTests : CampaignTest
{
    static Transform LevelNode(string path) => zqGameLevel.instance!.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException("the level lacks " + path);
    static zqLevelArea Area(int i) => LevelNode("Areas/Area" + i).GameObject.GetComponent<zqLevelArea>()!;
    static zqLevelAnimationDoor Door(int i) => LevelNode("Doors/Door" + i).GameObject.GetComponent<zqLevelAnimationDoor>()!;
    static zqGameMonster[] Monsters(int area) => Area(area).Transform.Select(c => c.GameObject.GetComponent<zqGameMonster>()).OfType<zqGameMonster>().ToArray();
    int Reports() => _h.Road.Server.Controls.Received.Ids(ServerKind.Gate).Count(i => i == CliProto.CS_LEVEL_RESULT_NTF.static_id);

    void StartFirstLevel()
    {
        _h.EnterTown();
        _h.Pointer.Click(_h.OpenPrepare().Transform.Find(P.Start)!.GameObject);
        _h.Road.Until(() => SceneManager.ActiveSceneName == TestLevelScene && zqGameLevel.instance?.tuiTuLogic is zqTuiTuLogic { cameraShaker: not null }
            && zqGlobalDatabase.Instance!.mainChar is zqMainChar { renderNode: not null }, "the test level started with its hero");
        _h.Road.UntilGrid();
    }

    const string TestLevelScene = "$tuitu_1_1";

    static void Kill(IEnumerable<zqGameMonster> monsters)
    {
        foreach (var m in monsters) m.AddHP(-m.GetCurrentHP());
    }

    [Fact]
    public void The_level_runs_from_the_birth_through_its_areas_and_doors_to_one_result_answered_by_the_gate()
    {
        StartFirstLevel();
        var level = zqGameLevel.instance!;
        var hero = (zqMainChar)zqGlobalDatabase.Instance!.mainChar!;
        var logic = (zqTuiTuLogic)level.tuiTuLogic!;
        Assert.Equal(zqGameLevel.LevelType.Fight, level.levelType);
        // The level acknowledgement's drops are on the monsters of their indexes.
        var boss = Monsters(3).Single();
        Assert.Equal(3, boss.uniqueId);
        Assert.NotNull(boss.mDropInfo);
        Assert.All(Monsters(1), m => Assert.NotNull(m.mDropInfo));

        // The hero was born inside the birth volume: area 1 wakes; the rest wait behind closed doors.
        _h.Road.Until(() => Area(1).mMonsterList.Count == 2, "area 1's wolves");
        Assert.All(Monsters(1), m => Assert.True(m.IsActive() && m.renderNode!.ActiveSelf));
        Assert.All(Monsters(2).Concat(Monsters(3)), m => Assert.False(m.IsActive()));
        Assert.True(Door(1).collision!.ActiveSelf);
        Assert.True(Door(2).collision!.ActiveSelf);

        // The yard's objects: the blades' burning floor, the shield pad, the teleport pad.
        hero.Transform.Position = ContentBuilder.TestLevel.TrapAt;
        _h.Road.Until(() => hero.FindBuff(ContentBuilder.TestLevel.TrapBuff) != null, "the trap's burn on the hero");
        hero.Transform.Position = ContentBuilder.TestLevel.ShieldPadAt;
        _h.Road.Until(() => hero.FindBuff(ContentBuilder.TestLevel.ShieldPadBuff) != null, "the pad's shield on the hero");
        hero.Transform.Position = ContentBuilder.TestLevel.TeleportPad;
        _h.Road.Until(() => Vector3.Distance(hero.Transform.Position, ContentBuilder.TestLevel.TeleportTarget) < 0.01f, "the teleport");

        // Area 1 cleared: door 1 opens and area 2 wakes, the mage on the upper floor among them.
        Kill(Monsters(1));
        _h.Road.Until(() => Area(2).mMonsterList.Count == 2, "area 2's skeleton and mage");
        Assert.False(Door(1).collision!.ActiveSelf);
        Assert.True(Door(2).collision!.ActiveSelf);
        Assert.False(boss.IsActive());

        // A second monster that lists the end joins the boss: both deaths must end the level once.
        var second = EngineObject.Instantiate(boss.GameObject, Area(3).Transform).GetComponent<zqGameMonster>()!;
        // A monster brought in without an index of the level: its death is no kill the report names.
        second.uniqueId = 0;
        _h.Road.Frames(3);
        Kill(Monsters(2).Where(m => m != second));
        _h.Road.Until(() => boss.IsActive() && Area(3).mMonsterList.Contains(boss.GameObject), "the boss");
        Assert.False(Door(2).collision!.ActiveSelf);
        second.OnTriggerHitted(null, new int[4]);
        Assert.True(second.IsActive());

        Assert.Equal(0, Reports());
        int money = (int)_h.Store.GetPurse(_h.RoleId, 0, 0, 100, 0, CampaignHarness.Today).NonMoney;
        Kill([boss]);
        Assert.True(level.m_bLevelEnded);
        Assert.True(second.GetCurrentHP() < 1, "the end clears the field");
        Assert.True(hero.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STAY));
        Assert.True(hero.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL));
        var report = logic.lastReport!;
        Assert.Equal(3, report.m_CompleteResult);
        Assert.Equal(boss.mDropInfo!.money, (int)report.m_Money);
        Assert.Equal(boss.mDropInfo.items.Length, report.m_ItemCount);

        // The gate's answer reaches the result flow: the stars are the level's, and the role is paid.
        _h.Road.Until(() => _h.Ui.jiesuanMsg != null, "the treasure-chest notice");
        Assert.Equal(11011u, ((CliProto.SC_TREASURE_CHEST_NTF)_h.Ui.jiesuanMsg!).m_LevelID);
        Assert.True(zqLevelInfo.IsLevelFinish(11011));
        _h.Road.Frames(30);
        Assert.Equal(1, Reports());
        _h.Road.AssertPathsFound();
        Assert.Equal(money + boss.mDropInfo.money, (int)_h.Store.GetPurse(_h.RoleId, 0, 0, 100, 0, CampaignHarness.Today).NonMoney);
    }

    /// <summary>The first chapter's tasks: all enemies beaten (0), within three minutes (1), no death (2).</summary>
    public static TheoryData<string, bool, bool, int> Grades => new()
    {
        { "every task met", false, false, 3 },
        { "a death and a revive", true, false, 2 },
        { "the clock run out", false, true, 2 },
        { "a death past the time", true, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void The_grade_is_the_number_of_star_tasks_met_shown_on_the_hud_and_kept_by_the_gate(string what, bool died, bool late, int stars)
    {
        StartFirstLevel();
        var hero = (zqMainChar)zqGlobalDatabase.Instance!.mainChar!;
        var logic = (zqTuiTuLogic)zqGameLevel.instance!.tuiTuLogic!;
        var clock = LevelNode(ContentBuilder.TestLevel.TimeTask).GameObject.GetComponent<zqLevelTaskTime>()!;
        // The countdown's end wakes area 1 and starts the clock.
        _h.Road.Until(() => Area(1).mMonsterList.Count == 2 && clock.start, "area 1's wolves and the clock, " + what);
        var lines = ((zqLevelTaskPanel2)zqFightUi_1.Current!.taskPanel2!).taskLbl;
        if (died)
        {
            hero.AddHP(-hero.GetCurrentHP());
            var hud = zqFightUi_1.Current!;
            _h.Road.Until(() => hud.relive is { ActiveInHierarchy: true }, "the revive panel");
            Assert.EndsWith("( X )", lines[2]!.Text);
            _h.Idle();
            _h.Pointer.Click(hud.relive!.Transform.Find("btn_relive")!.GameObject);
            _h.Road.Until(() => hero.GetCurrentHP() > 0 && !hud.relive.ActiveInHierarchy, "the revive");
        }
        if (late)
        {
            // The clock near its limit: it runs out by itself and the line turns red.
            clock.time = ContentBuilder.TestLevel.TimeLimitSeconds - 1f;
            _h.Road.Until(() => !clock.start, "the clock to run out");
            Assert.Equal("[FF0000]" + zqConfDataMgr.Instance.GetScoreResult(11011, 1) + "( X )", lines[1]!.Text);
        }
        else _h.Road.Until(() => lines[1]!.Text.StartsWith(zqConfDataMgr.Instance.GetScoreResult(11011, 1) + "(0", StringComparison.Ordinal), "the clock's minutes left on its line");
        Kill(Monsters(1));
        _h.Road.Until(() => Area(2).mMonsterList.Count == 2, "area 2");
        Kill(Monsters(2));
        var boss = Monsters(3).Single();
        _h.Road.Until(() => boss.IsActive(), "the boss");
        Kill([boss]);

        var report = logic.lastReport!;
        Assert.Equal((stars, died ? 1 : 0), (report.m_CompleteResult, report.m_ReliveCount));
        Assert.False(zqFightUi_1.Current!.timePanel!.ActiveSelf, "the clock panel goes with the report");
        Assert.Equal([true, !late, !died], zqLevelTaskMgr.Instance!.resultTask);
        Assert.Equal("[00FF00]" + zqConfDataMgr.Instance.GetScoreResult(11011, 0), lines[0]!.Text);
        // The report's figures: the kills of the five monsters of the road, the fight's length.
        Assert.Equal([1u, 2u, 3u, 4u, 5u], report.m_Kills.Take(report.m_KillCount).Select(k => k!.m_Index));
        Assert.Equal((int)_h.Ui.m_fWinTime, report.m_CompleteSec);
        _h.Road.Until(() => _h.Ui.jiesuanMsg != null, "the treasure-chest notice");
        Assert.Equal(stars, ((CliProto.SC_TREASURE_CHEST_NTF)_h.Ui.jiesuanMsg!).m_CurGetStar);
        Assert.Equal(stars, _h.Store.GetLevels(_h.RoleId, CampaignHarness.Today).Single(l => l.LevelId == 11011).Crystal);
    }

    [Fact]
    public void A_job_change_makes_the_hero_again_where_he_stood_bound_to_the_touch_input_and_the_game_state_keeps_his_properties()
    {
        StartFirstLevel();
        var level = zqGameLevel.instance!;
        var db = zqGlobalDatabase.Instance!;
        var old = (zqMainChar)db.mainChar!;
        // The HUD's start-up shows the bonus button: the sample's bonus of the town's stand-in player waits.
        _h.Road.Until(() => zqFightUi_1.Current != null && _h.Ui.m_bIsFight, "the fight HUD set up");
        Assert.True(zqFightUi_1.Current!.bonusBtn!.ActiveSelf);
        old.Transform.Position = ContentBuilder.TestLevel.ShieldPadAt;
        old.Property!.Level = 12;
        Assert.True(level.storeLevelInfo());
        Assert.Equal(12, db.MainCharBaseProp!.Level);
        Assert.NotSame(old.Property, db.MainCharBaseProp);

        level.ReCreateMainCharByJob();
        var made = (zqMainChar)db.mainChar!;
        Assert.NotSame(old, made);
        Assert.False(old.IsAlive);
        Assert.Same(made, level.mainChar);
        Assert.Equal(ContentBuilder.TestLevel.ShieldPadAt, made.Transform.Position);
        Assert.Equal(old.mDBID, made.mDBID);
        Assert.Equal(12, ZQ.Net.ZQNetGlobal.GetLastSelectRole()!.mLevel);
        Assert.Same(made.kFingerControl, db.mFingerObject!.GetComponent<FingerInputInitializer>()!.mFingerControl);
        Assert.NotNull(made.acb);
        _h.Road.Until(() => made.renderNode != null, "the new character's model");
        Assert.True(level.actorMgr.FindActorbyDBID(made.mDBID) is { } found && ReferenceEquals(found, made), "the new character is not among the level's actors");
    }

    [Fact]
    public void The_levels_prompts_tip_and_guide_at_the_start_turn_the_guide_past_door_1_show_the_boss_bar_when_its_area_wakes_and_zoom_in_the_arena()
    {
        StartFirstLevel();
        var level = zqGameLevel.instance!;
        var hero = (zqMainChar)zqGlobalDatabase.Instance!.mainChar!;
        var guide = LevelNode("Prompts/Guide").GameObject.GetComponent<zqLevelGuide>()!;
        var bossBar = LevelNode(ContentBuilder.TestLevel.BossBar).GameObject.GetComponent<zqHPUIMgr>()!;
        var boss = Monsters(3).Single();
        _h.Road.Until(() => Area(1).mMonsterList.Count == 2 && guide.effect != null, "area 1 and the ground arrow");
        Assert.Contains(_h.Ui.MsgLines!, l => l.label?.Text == ContentBuilder.TestLevel.StartTip);
        Assert.Equal(1, guide.activeIndex);
        _h.Road.Frames(2);
        Assert.True(guide.effect!.ActiveSelf);
        Assert.Equal(hero.Transform.Position, guide.effect.Transform.Position);

        Kill(Monsters(1));
        _h.Road.Until(() => Area(2).mMonsterList.Count == 2, "area 2");
        hero.Transform.Position = ContentBuilder.TestLevel.HallEntry;
        _h.Road.Until(() => guide.activeIndex == 2, "the guide toward door 2");
        var hud = zqFightUi_1.Current!;
        Assert.False(hud.seniorHp!.ActiveSelf);

        Kill(Monsters(2));
        _h.Road.Until(() => boss.IsActive() && hud.seniorHp.ActiveSelf, "the boss bar");
        Assert.Equal(0, bossBar.currentActiveId);
        Assert.Equal(boss.GetName(), hud.seniorHp.Transform.Find("label_seniorname")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text);
        boss.AddHP(-boss.GetCurrentHP() / 2);
        _h.Road.Until(() => bossBar.LastHP == boss.GetCurrentHP(), "the boss's HP on the bar");

        var follow = (zqGameCamera)level.mainCamera!;
        float before = follow._OrginZoomIn;
        hero.Transform.Position = ContentBuilder.TestLevel.ArenaEntry;
        _h.Road.Until(() => guide.activeIndex == 0, "the arena's entry");
        _h.Road.Until(() => follow._OrginZoomIn > 1.2f, "the arena's zoom");
        Assert.Equal(1f, before);
        Assert.False(guide.effect.ActiveSelf);
    }
}
