using LocalServer.Bosses;
using LT = ZQ.zqGameLevel.LevelType;

namespace Integration.Tests.Activities;

/// <summary>
/// The activity dungeons as a player meets them, by mouse against the local gate: the town's
/// activity button opens the centre, the pet-training card its trial window, a row's enter button
/// the dungeon's level; the boss's death wins it (the gate counts the pass and the next row opens),
/// the hero's fall loses it and the settlement's continue goes back to the trial window.
/// </summary>
public sealed class ActivityDungeonFlowTests : CampaignTest
{
    static DungeonDef Pt => ContentBuilder.Activities.Catalogue.ByAct(DungeonCatalogue.PetTrainAct)!;

    GameObject Centre => _h.Ui.GetWnd(zqActGameControl.ActBaseWndKey) ?? throw new Xunit.Sdk.XunitException("no activity centre");
    GameObject Trial => ActivitiesOfUi.ptWnd ?? throw new Xunit.Sdk.XunitException("no trial window");

    GameObject Card(int act) => Part(Centre, zqActGameControl.ActPanel + "/" + zqUIActBaseWnd.CardPrefix + act);

    /// <summary>From the town by mouse: "活动", a dungeon's card, its trial window filled from the gate.</summary>
    void OpenTrial(int act = DungeonCatalogue.PetTrainAct, string title = "战魂试炼")
    {
        _h.OpenActivityCentre();
        var card = Card(act);
        Assert.False(card.GetComponent<zqUIActCard>()!.bGray);
        _h.Pointer.Click(card);
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPTWnd.WndKey), "the trial window");
        _h.Road.Until(() => Text(Part(Trial, zqPTWnd.TitleLabel)) == title, "the trial window's title");
        _h.Idle(30);
    }

    GameObject Row(int slot) => Part(Trial, zqPTWnd.List + "/" + zqPTWnd.SlotPrefix + slot);
    GameObject Enter(int slot) => Part(Row(slot), zqPTWnd.EnterPrefix + slot);

    void EnterRow(int slot, string scene = "$act_pt_1", LT type = LT.PET_TRAIN)
    {
        _h.Pointer.Click(Enter(slot));
        WaitForDungeon(scene, type);
    }

    void WaitForDungeon(string scene, LT type)
    {
        _h.Road.Until(() => SceneManager.ActiveSceneName == scene && zqGameLevel.instance?.levelType == type, "the dungeon's level", 120);
        _h.Road.Until(() => zqGlobalDatabase.Instance!.mainChar != null && !zqLevelLoading.g_bLoadingUIVisible, "the hero in the level", 180);
        _h.Road.Until(() => zqPTManager.Instance!.m_bStart, "the dungeon fight to start");
        // The fight HUD sets the level's settlement up as it starts.
        _h.Road.Until(() => _h.Road.Logged("fight HUD level type: " + type), "the fight HUD");
        _h.Idle(10);
    }

    [Fact]
    public void The_activity_button_leads_to_a_dungeon_whose_boss_wins_it_and_opens_the_next_row()
    {
        _h.EnterTown();
        OpenTrial();
        // Three entries today; row 1 open, row 2 behind it.
        Assert.Equal("3/3", Text(Part(Trial, zqPTWnd.TimesLabel)));
        Assert.Equal(3, Enumerable.Range(1, 3).Count(i => Row(i).ActiveSelf));
        Assert.Equal("btn", Part(Enter(1), zqPTWnd.ButtonBack).GetComponent<UISprite>()!.SpriteName);
        Assert.Equal("btn_2d", Part(Enter(2), zqPTWnd.ButtonBack).GetComponent<UISprite>()!.SpriteName);

        // The row shows its drops; the win brings them.
        var shownDrops = Enumerable.Range(0, 3).Select(i => Part(Row(1), zqPTWnd.Info + "/Sprite_reward" + i)).Where(g => g.ActiveSelf)
            .Select(g => (int)g.GetComponent<zqItemIcon_1>()!.itemId).ToList();
        Assert.Equal(Pt.Row(1)!.Drops, shownDrops);
        var had = shownDrops.Select(d => _h.Store.CountItem(_h.RoleId, (uint)d)).ToList();
        EnterRow(1);
        Assert.Equal(1, Sent(CS_LEVEL_REQ.static_id));
        // The boss falls: its leave side hits the dungeon's end tip, the dungeon is won and reported once.
        var boss = zqGameLevel.instance!.Transform.Find("Areas/Area3/boss")!.GameObject.GetComponent<zqGameMonster>()!;
        _h.Road.Until(() => boss.Property is zqMonsterProperty, "the boss's properties");
        var end = zqGameLevel.instance.Transform.Find(ContentBuilder.TestLevel.DungeonEnd)!.GameObject.GetComponent<zqLevelTip>()!;
        end.OnTriggerHitted(boss.GameObject, new int[4]);
        Assert.True(zqPTManager.Instance!.mbWin);
        _h.Road.Until(() => Sent(CS_LEVEL_RESULT_NTF.static_id) == 1, "the dungeon's result");
        _h.Road.Until(() => _h.Store.DungeonPasses(_h.RoleId, DungeonCatalogue.PetTrainAct).Count == 1, "the gate counting the pass");
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.JiesuanNew) is { ActiveInHierarchy: true } || _h.Ui.GetWnd(UiWindows.Jiesuan) is { ActiveInHierarchy: true }, "the settlement", 120);
        Assert.Equal(1, Sent(CS_LEVEL_RESULT_NTF.static_id));
        Assert.Equal(1, _h.Store.ActivityEntries(_h.RoleId, CampaignHarness.Today, DungeonCatalogue.PetTrainAct).Used);
        Assert.Equal(had.Select(n => n + 1), shownDrops.Select(d => _h.Store.CountItem(_h.RoleId, (uint)d)));

        // Back in town the trial window shows row 2 open and one entry fewer.
        _h.Ui.TuiTu_To_WorldMap();
        _h.Road.Until(() => zqGameLevel.instance?.levelType == LT.WorldMap && _h.Ui.townUi is { ActiveInHierarchy: true }, "the town again", 120);
        _h.Idle(30);
        OpenTrial();
        _h.Road.Until(() => Text(Part(Trial, zqPTWnd.TimesLabel)) == "2/3", "the entries left");
        Assert.Equal("btn", Part(Enter(2), zqPTWnd.ButtonBack).GetComponent<UISprite>()!.SpriteName);
    }

    [Fact]
    public void The_money_dungeons_won_floor_goes_on_to_the_next_floor_from_the_settlement_and_the_world_boss_card_opens_its_window()
    {
        // Floor 2 needs hero level 3.
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetRoleLevel(role, 3));
        _h.EnterTown();
        // The world boss's card opens its window over the centre; its close goes back to the centre.
        _h.OpenActivityCentre();
        _h.Pointer.Click(Card(1002));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqUIWorldBossWnd.WndKey), "the world-boss window");
        _h.Idle(30);
        var close = _h.Ui.GetWnd(zqUIWorldBossWnd.WndKey)!.Transform.Find(zqUIWorldBossWndBtn.Close)!.GameObject;
        _h.Road.Until(() => UIDriver.IsClickable(close), "the world-boss window's close in reach");
        _h.Pointer.Click(close);
        _h.Road.Until(() => !_h.Ui.IsWndShown(zqUIWorldBossWnd.WndKey), "the world-boss window closed");
        _h.Idle(30);
        _h.Pointer.Click(Part(Centre, zqUIActBaseWnd.CloseButton));
        _h.Road.Until(() => !_h.Ui.IsWndShown(zqActGameControl.ActBaseWndKey), "the centre closed");
        _h.Idle(30);

        OpenTrial(DungeonCatalogue.MoneyAct, "无尽试炼");
        // Floor 1 (no floor passed: floors 1-5 shown), its number on the row.
        Assert.Equal("1", Text(Part(Row(1), zqPTWnd.LevelLabel)));
        Assert.True(Row(5).ActiveSelf);
        EnterRow(1, "$act_md_1", LT.MD_Level);
        var boss = zqGameLevel.instance!.Transform.Find("Areas/Area3/boss")!.GameObject.GetComponent<zqGameMonster>()!;
        _h.Road.Until(() => boss.Property is zqMonsterProperty, "the boss's properties");
        zqGameLevel.instance.Transform.Find(ContentBuilder.TestLevel.DungeonEnd)!.GameObject.GetComponent<zqLevelTip>()!.OnTriggerHitted(boss.GameObject, new int[4]);
        _h.Road.Until(() => _h.Store.DungeonPasses(_h.RoleId, DungeonCatalogue.MoneyAct).Count == 1, "the gate counting floor 1");
        // The settlement's "下一关" starts floor 2 (by itself after 5 s, or at once when clicked).
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.JiesuanNew) is { ActiveInHierarchy: true }, "the settlement", 120);
        var wnd = _h.Ui.GetWnd(UiWindows.JiesuanNew)!.GetComponent<zqJiesuanWndNew>()!;
        _h.Road.Until(() => wnd.goBtnGoon is { ActiveInHierarchy: true }, "the next floor's button", 60);
        _h.Road.Until(() => Text(wnd.goBtnGoon!.Transform.Find("word")!.GameObject) == "下一关" && wnd.goBtnGoon.ActiveInHierarchy, "the button named for the next floor");
        _h.Pointer.Click(wnd.goBtnGoon!);
        _h.Road.Until(() => Sent(CS_LEVEL_REQ.static_id) == 2, "floor 2's request");
        Assert.Equal(2, zqPTManager.Instance!.m_MDChoiceLevel);
        _h.Road.Until(() => zqPTManager.Instance.m_bStart && zqGameLevel.instance?.levelType == LT.MD_Level, "floor 2 fought", 120);
        Assert.Equal(2, _h.Store.ActivityEntries(_h.RoleId, CampaignHarness.Today, DungeonCatalogue.MoneyAct).Used);
    }

    [Fact]
    public void The_heros_fall_loses_the_dungeon_and_the_settlements_continue_goes_back_to_the_trial_window()
    {
        _h.EnterTown();
        OpenTrial();
        EnterRow(1);
        var hero = (zqGameActor)zqGlobalDatabase.Instance!.mainChar!;
        hero.AddHP(-(hero.Property!.HP + 1));
        _h.Road.Until(() => !zqPTManager.Instance!.m_bStart, "the dungeon to end");
        Assert.False(zqPTManager.Instance!.mbWin);
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.Jiesuan) is { ActiveInHierarchy: true }, "the settlement", 120);
        _h.Road.Until(() => Sent(CS_LEVEL_RESULT_NTF.static_id) == 1, "the dungeon's result");
        _h.Road.Until(() => _h.Store.GetSettlement(_h.RoleId) is { Won: false }, "the gate settling the loss");
        Assert.Empty(_h.Store.DungeonPasses(_h.RoleId, DungeonCatalogue.PetTrainAct));

        // The settlement's continue, once shown, reopens the trial window over the level.
        var next = _h.Ui.GetWnd(UiWindows.Jiesuan)!.Transform.Find(ResultAssetPaths.Next)!.GameObject;
        _h.Road.Until(() => next.ActiveInHierarchy, "the settlement's continue", 60);
        _h.Pointer.Click(next);
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPTWnd.WndKey), "the trial window again");
        Assert.Equal(eActivityType.eAT_PT, zqPTManager.Instance.m_eATType);
    }
}
