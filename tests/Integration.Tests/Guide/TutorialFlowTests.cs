namespace Integration.Tests.Guide;

/// <summary>
/// The tutorial against the local gate, by mouse: a new role's town is covered by the dark mask
/// with its hole over "btn_main"; a click in the hole opens the main task window, and the saved
/// step reaches the gate; the next login resumes at the next unsaved step, not at the first.
/// </summary>
public sealed class TutorialFlowTests : CampaignTest
{
    protected override void Configure(LocalServerOptions o) => o.Roles.Tutorial = true;

    static zqMaskPanel? Mask => zqMaskPanel.instance is { IsAlive: true, GameObject.ActiveSelf: true } m ? m : null;
    string GateSettings(ulong role) => _h.Store.GetRoleSettings(role);

    [Fact]
    public void A_click_in_the_hole_opens_the_main_task_window_saves_on_the_gate_and_the_next_login_resumes_after_it()
    {
        _h.EnterTown();
        _h.Road.Until(() => Mask is { tempItem.Name: "btn_main" } m && m.bg?.SpriteName == GuideAssetPaths.BackgroundSprite, "the dark mask over btn_main");
        // Only the hole takes the press: the settings button below the mask does not.
        Assert.False(RoadHarness.Clickable(RoadHarness.SettingsButton));
        ulong role = _h.RoleId;

        _h.Pointer.Click(Mask!.targetBtn!.GameObject);
        _h.Road.Until(() => MissionPanel.Instance!.IsShown, "the main task window opened by the replayed click");
        _h.Road.Until(() => GateSettings(role).Contains("guide1,100", StringComparison.Ordinal), "the saved step on the gate");

        // The gate holds the first step as the last saved one: the next login goes on from the second.
        _h.BetweenLives(r => _h.Store.SetRoleSettings(r, "guide1,1001;GuideClass,1;"));
        _h.EnterTown();
        _h.Road.Until(() => zqGuideMgr.Instance!.lastGuide?.id >= 1002, "the second step run after the login");
        Assert.NotEqual("btn_main", Mask?.tempItem?.Name);
        Assert.DoesNotContain(zqGuideMgr.Instance!.guideList, g => g.id == 1001);
        _h.Road.Until(() => GateSettings(role).Contains("guide1,1003;", StringComparison.Ordinal) && Mask == null, "the class finished and kept on the gate", 60);
    }

    [Fact]
    public void Once_the_campaign_map_has_drawn_the_mask_points_at_its_first_chapter_and_a_tap_on_it_opens_the_chapter()
    {
        using var h = new CampaignHarness(o => { o.Roles.Tutorial = true; o.Roles.NewRoleLevel = 5; });
        h.EnterTown();
        ulong role = h.RoleId;
        // The first two classes behind the role: the third waits for the map.
        h.BetweenLives(r => h.Store.SetRoleSettings(r, "guide1,1003;guide2,2001;"));
        h.EnterTown();
        h.Road.CloseTownNotice();
        h.Road.Until(() => zqGuideMgr.Instance!.curClass == 3, "the map's class chosen");
        Assert.Null(Mask?.sceneItem);

        h.Pointer.Click(h.Town(zqTown_1.MainCityFace + "/" + CampaignAssetPaths.WorldButton));
        var chapter = GameObject.Find(CampaignAssetPaths.Chapter + "11")!;
        h.Road.Until(() => Mask is { sceneItem: { } at } m && at == chapter && m.bg?.Hole != null && m.bg.SpriteName == GuideAssetPaths.BackgroundSprite,
            "the dark mask leaving the first chapter undimmed");
        h.Road.Until(() => h.Ui.GetWnd(GuideAssetPaths.SceneMaskKey) is { ActiveSelf: true }, "the scene mask over the chapter");
        // The step is saved by a message the gate handles on its own thread: it is there once handled.
        h.Road.Until(() => h.Store.GetRoleSettings(role).Contains("guide3,3002;", StringComparison.Ordinal), "the mask's step saved on the gate");
        // The mask's catcher keeps the town's buttons from the press.
        Assert.False(RoadHarness.Clickable(RoadHarness.SettingsButton));

        h.ClickChapterEntry();
        h.Road.Until(() => h.Ui.CampaignWnd is { ActiveInHierarchy: true } && CampaignOfUi.mCampaignMgr?.m_BattleID == 11, "the chapter window opened by the tap's replay");
        h.Road.Until(() => Mask == null && h.Store.GetRoleSettings(role).Contains("guide3,3003;", StringComparison.Ordinal), "the step saved and the mask gone");
    }

    [Fact]
    public void A_level_reached_in_a_fight_leaves_the_tap_anywhere_lesson_for_the_town_so_it_covers_no_result()
    {
        using var h = new CampaignHarness(o => { o.Roles.Tutorial = true; o.Roles.NewRoleLevel = 2; });
        h.EnterTown();
        ulong role = h.RoleId;
        // The first class behind the role, and a won first level's experience short of a level away.
        h.BetweenLives(r =>
        {
            h.Store.SetRoleSettings(r, "guide1,1003;");
            h.Store.SetRoleExperience(r, LocalServer.Servers.RoleRules.ExperienceToNext(2) - 100);
        });
        h.EnterTown();
        h.Road.CloseTownNotice();
        h.Idle();
        Assert.Equal(-1, zqGuideMgr.Instance!.curClass);

        h.StartFirstLevel();
        zqGameLevel.instance!.Transform.Find("TuiTuEnd")!.GameObject.GetComponent<zqTuiTuEnd>()!
            .OnTriggerHitted(zqGameLevel.instance!.Transform.Find("Areas/Area3/boss")!.GameObject, new int[4]);
        h.Road.Until(() => h.Ui.GetWnd(UiWindows.JiesuanNew) is { ActiveInHierarchy: true }, "the result window", 90);
        var back = h.Ui.GetWnd(UiWindows.JiesuanNew)!.Transform.Find(ZQ.ResultAssetPaths.NewBackTown)!.GameObject;
        h.Road.Until(() => h.Store.FindRole(role)!.Level == 3 && zqGlobalDatabase.Instance!.MainCharBaseProp!.Level == 3, "level 3 reached in the level");
        // The class opens in the level, but its tap anywhere waits: no mask and no words over the result.
        h.Road.Until(() => zqGuideMgr.Instance!.curClass == 2, "the second class opened");
        h.Idle(120);
        Assert.NotEqual(2001, zqGuideMgr.Instance!.lastGuide?.id);
        Assert.Null(Mask);
        h.Road.Until(() => h.Store.GetRoleSettings(role).Contains("guide2,2000;", StringComparison.Ordinal), "the class's opening kept on the gate");
        Assert.True(global::Engine.UI.UIDriver.IsClickable(back));

        h.Pointer.Click(back);
        h.Road.Until(() => Mask is { tempItem: null } m && m.bg?.SpriteName == string.Empty && m.clickBtn != null, "the tap anywhere over the town", 90);
        h.Idle();
        h.Pointer.Click(Mask!.clickBtn!.GameObject);
        h.Road.Until(() => Mask == null && h.Store.GetRoleSettings(role).Contains("guide2,2001;", StringComparison.Ordinal), "the class done by the tap in the town");
    }

    [Fact]
    public void Without_the_tutorial_a_new_role_meets_no_mask()
    {
        using var h = new CampaignHarness();
        h.EnterTown();
        h.Road.Until(() => zqGuideMgr.Instance!.isInit, "the tutorial loaded");
        Assert.Empty(zqGuideMgr.Instance!.guideList);
        Assert.Equal("1", zqConfDataMgr.Instance.GetRoleSetting("NoGuide"));
        Assert.Null(Mask);
    }
}
