using LT = ZQ.zqGameLevel.LevelType;

namespace Integration.Tests.Bosses;

/// <summary>
/// The world boss against the local gate: the fight starts at the HP the gate holds for every role,
/// the hero's killing blow sends the one result, the end dialog counts down on unscaled time and
/// its OK, clicked, opens the settlement; the gate keeps the boss dead for everyone.
/// </summary>
public sealed class WorldBossFlowTests : CampaignTest
{
    /// <summary>How far the gate's world-boss clock runs ahead of the machine's: from the next noon, so the day's event runs on through a test whatever the hour.</summary>
    TimeSpan _ahead = LocalServer.Bosses.BossOptions.ToNextNoon(DateTimeOffset.Now);

    protected override void Configure(LocalServerOptions o)
    {
        o.Bosses.Clock = () => DateTimeOffset.Now + _ahead;
        o.Bosses.FleeCheckMs = 50;
    }

    static zqActGameMgr Act => zqActGameMgr.Instance!;

    GameObject Centre => _h.Ui.GetWnd(zqActGameControl.ActBaseWndKey) ?? throw new Xunit.Sdk.XunitException("no activity centre");
    GameObject Wnd => _h.Ui.GetWnd(zqUIWorldBossWnd.WndKey) ?? throw new Xunit.Sdk.XunitException("no world-boss window");
    zqUIWorldBossWnd Boss => Wnd.GetComponent<zqUIWorldBossWnd>()!;

    /// <summary>The town's activity button, then the centre's world-boss card: the window, drawn from the gate's answer.</summary>
    void OpenWorldBossWindow()
    {
        _h.OpenActivityCentre();
        _h.Pointer.Click(Part(Centre, zqActGameControl.ActPanel + "/" + zqUIActBaseWnd.CardPrefix + zqUIActCard.WorldBoss));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqUIWorldBossWnd.WndKey), "the world-boss window");
        _h.Road.Until(() => Act.m_WorldBossInfo.m_Status == 2 && Boss.btnBegin!.ActiveInHierarchy, "the running event drawn");
        _h.Idle(30);
    }

    /// <summary>From the town into the world boss's level by the window's enter button.</summary>
    zqGameMonster EnterBossLevel()
    {
        OpenWorldBossWindow();
        _h.Pointer.Click(Boss.btnBegin!);
        _h.Road.Until(() => SceneManager.ActiveSceneName == "$worldboss_1" && zqGameLevel.instance?.levelType == LT.WorldBoss, "the world boss's level", 120);
        _h.Road.Until(() => zqGlobalDatabase.Instance!.mainChar != null, "the hero in the level", 30);
        _h.Road.Until(() => !zqLevelLoading.g_bLoadingUIVisible, "the loading screen to go", 30);
        var boss = zqGameLevel.instance!.Transform.Find("Areas/Area3/boss")!.GameObject.GetComponent<zqGameMonster>()!;
        _h.Road.Until(() => boss.Property is zqMonsterProperty, "the boss's properties");
        return boss;
    }

    [Fact]
    public void The_window_by_mouse_shows_the_boss_switches_tabs_inspires_with_gold_and_toggles_the_bullets()
    {
        _h.EnterTown();
        OpenWorldBossWindow();
        // The gate's boss, at full HP in five bars, its rewards listed; nobody has fought yet.
        Assert.Equal(ContentBuilder.Bosses.Catalogue.WorldBossName, Boss.lbName!.Text);
        Assert.Equal("x5", Boss.lbHp!.Text);
        Assert.Equal(3, Boss.m_iPanShow);
        Assert.Equal(ContentBuilder.WorldBossWindow.Rewards.Length, Boss.lbAwardItemList.Values.Count(r => r.m_iIndex != 0));

        _h.Pointer.Click(Part(Wnd, zqUIWorldBossWnd.Tabs + "/" + zqUIWorldBossWnd.TabAward));
        _h.Road.Until(() => Boss.panAward!.ActiveInHierarchy && !Boss.panDesc!.ActiveInHierarchy, "the rewards tab");
        Assert.Equal("第4-10名", Boss.lbAwardItemList[3].lbRank!.Text);
        _h.Pointer.Click(Part(Wnd, zqUIWorldBossWnd.Tabs + "/" + zqUIWorldBossWnd.TabPet));
        _h.Road.Until(() => Boss.panPet!.ActiveInHierarchy, "the pet tab");
        // The war teams open once the first campaign is done; a new role hears so.
        _h.Pointer.Click(Part(Wnd, zqUIWorldBossWnd.PetTeams + "petteam1"));
        _h.Road.Until(() => _h.Ui.MsgLines?.Any(l => l.taken && l.label!.Text == PetTeamHeads.PetLocked) == true, "the war teams' lock line");

        // The gold inspire: one level, the gold cool-down shown in red.
        zqGlobalDatabase.Instance!.MainCharBaseProp!.NonMoney = 1_000_000;
        _h.Pointer.Click(Part(Wnd, "propPanel/" + zqUIWorldBossWndBtn.Money));
        _h.Road.Until(() => Act.m_iWBMyBuff == 1 && Boss.lbV1!.Text == "10%", "the inspire's level");
        _h.Road.Until(() => Boss.lbMoney!.Text.StartsWith("冷却:", StringComparison.Ordinal), "the gold cool-down");
        _h.Pointer.Click(Part(Wnd, "propPanel/" + zqUIWorldBossWndBtn.Money));
        _h.Road.Until(() => _h.Ui.MsgLines?.Any(l => l.taken && l.label!.Text == zqUIWorldBossWndBtn.MoneyCooling) == true, "the cool-down line");
        Assert.Equal(1, Sent(CS_WB_ADD_BUF_REQ.static_id));

        // The diamond inspire asks first; confirmed, the level rises again.
        _h.Pointer.Click(Part(Wnd, "propPanel/" + zqUIWorldBossWndBtn.Rmb));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the inspire's question");
        Assert.Equal(1, Sent(CS_WB_ADD_BUF_REQ.static_id));
        var ok = Part(_h.Ui.msgBoxWnd!, WidgetPaths.MsgConfirm);
        _h.Road.Until(() => UIDriver.IsClickable(ok), "the box's confirm in reach");
        _h.Pointer.Click(ok);
        _h.Road.Until(() => Act.m_iWBMyBuff == 2 && Boss.lbV1!.Text == "20%", "the diamond inspire's level");

        // The bullet switch goes off and on; its word follows.
        var word = Part(Wnd, zqUIWorldBossBullet.SwitchPath + "/" + zqUIWorldBossBullet.SwitchWord);
        _h.Road.Until(() => UIDriver.IsClickable(Part(Wnd, zqUIWorldBossBullet.SwitchPath)), "the bullet switch in reach");
        _h.Pointer.Click(Part(Wnd, zqUIWorldBossBullet.SwitchPath));
        _h.Road.Until(() => !word.ActiveSelf && !zqUIWorldBossBullet.m_bBulletOpen, "the bullets off");
        _h.Pointer.Click(Part(Wnd, zqUIWorldBossBullet.SwitchPath));
        _h.Road.Until(() => word.ActiveSelf, "the bullets on");
        // The window keeps itself current: it asks again within five seconds.
        int polls = Sent(CS_WB_INFO_REFRESH_REQ.static_id);
        _h.Road.Until(() => Sent(CS_WB_INFO_REFRESH_REQ.static_id) > polls, "the next poll", 30);

        _h.Pointer.Click(Part(Wnd, zqUIWorldBossWndBtn.Close));
        _h.Road.Until(() => !Wnd.ActiveInHierarchy, "the window closed");
    }

    [Fact]
    public void The_boss_flees_at_the_events_end_the_fight_holds_still_and_the_dialog_counts_down_to_the_settlement_by_itself()
    {
        _h.EnterTown();
        var monster = EnterBossLevel();
        // The fight names the boss as its window does.
        Assert.Equal(ContentBuilder.Bosses.Catalogue.WorldBossName, ((zqMonsterProperty)monster.Property!).Name);
        var bossName = zqFightUi_1.Current!.Transform.Find("Boss/HpBar_Boss/label_bossname")!.GameObject.GetComponent<UILabel>()!;
        _h.Road.Until(() => bossName.Text == ContentBuilder.Bosses.Catalogue.WorldBossName, () => "the boss's name on the fight HUD (" + bossName.Text + ")", 60);
        ((zqGameActor)zqGlobalDatabase.Instance!.mainChar!).castDamage = 120;

        // The day's event ends: the gate tells the fighter, who reports once and holds the fight at time scale 0.
        _ahead += TimeSpan.FromDays(1);
        _h.Road.Until(() => Sent(CS_WB_RESULT_REQ.static_id) == 1, "the result after the flight");
        Assert.Equal((EBossJiesuanType.EBJ_WB_BOSS_RUN, 0f), (Act.m_EBossJiesuanType, zqTime.timeScale));
        _h.Road.Until(() => _h.Ui.GetWnd(zqAwardMsgDlg.WndKey) is { ActiveInHierarchy: true }, "the end dialog", 60);
        var dlg = _h.Ui.GetWnd(zqAwardMsgDlg.WndKey)!;
        var label = dlg.Transform.Find(zqAwardMsgDlg.TextLabel)!.GameObject.GetComponent<UILabel>()!;
        _h.Road.Until(() => label.Text.StartsWith("[00FF00]时间到了，魔王已经逃跑！[FFFF00]3秒", StringComparison.Ordinal), "the reason and 3 s");
        // The countdown runs on unscaled time while the fight stands still, and the dialog moves on by itself.
        _h.Road.Until(() => label.Text.Contains("[FFFF00]1秒", StringComparison.Ordinal), "1 s left");
        Assert.Equal(0f, zqTime.timeScale);
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.Jiesuan) is { ActiveInHierarchy: true }, "the settlement", 60);
        Assert.False(dlg.ActiveInHierarchy);
        Assert.Equal(1f, zqTime.timeScale);

        // One result for the fight; the gate took its damage and counts the role done with that event.
        Assert.Equal(1, Sent(CS_WB_RESULT_REQ.static_id));
        var fighter = _h.Store.WorldBossFighter((long)Act.m_WorldBossInfo.m_WBDBID, _h.RoleId)!;
        Assert.Equal((120, true), (fighter.Damage, fighter.Done));
    }

    [Fact]
    public void The_hero_fights_the_shared_boss_hp_kills_it_and_the_end_dialog_leads_to_the_settlement()
    {
        _h.EnterTown();
        // The town asked for the activity times on its way in, and the gate answered.
        _h.Road.Until(() => Sent(CS_ACTIVITY_TIMES_INFO_REQ.static_id) > 0, "the activity times request");
        // Pet training has its free entries today: the activity button's red point lights.
        var dot = _h.Ui.townUi!.Transform.Find(ContentBuilder.TownHud.ActButton + "/" + ContentBuilder.TownHud.ActRedPoint)!.GameObject;
        _h.Road.Until(() => dot.ActiveInHierarchy, "the activity button's red point");
        Assert.Equal(3, zqConfDataMgr.Instance.m_actCenterDB.Single(a => a.iActID == 1003).iCurTimes);

        // Other roles have already worn the boss down to 900 of its HP.
        zqActGameMsg.Send_CS_WB_INFO_REFRESH_REQ();
        _h.Road.Until(() => Act.m_WorldBossInfo.m_WBDBID is not (0 or ulong.MaxValue), "the world boss's record");
        long ev = (long)Act.m_WorldBossInfo.m_WBDBID;
        _h.Store.SetWorldBossBlood(ev, 900);

        var boss = EnterBossLevel();
        Assert.Equal(EMonsterType.MT_WorldBoss, boss.monsterType);
        Assert.Equal((900, 3000), (boss.Property!.HP, boss.Property.MaxHP));
        Assert.Equal(900, Act.m_WorldBossInfo.m_Blood);

        // The hero's killing blow: the level's end receiver, as the boss's death sets it off.
        ((zqGameActor)zqGlobalDatabase.Instance!.mainChar!).castDamage = 950;
        zqGameLevel.instance!.Transform.Find("TuiTuEnd")!.GameObject.GetComponent<zqTuiTuEnd>()!.OnTriggerHitted(boss.GameObject, new int[4]);
        _h.Road.Until(() => _h.Ui.GetWnd(zqAwardMsgDlg.WndKey) is { ActiveInHierarchy: true }, "the end dialog", 60);
        var dlg = _h.Ui.GetWnd(zqAwardMsgDlg.WndKey)!;
        var label = dlg.Transform.Find(zqAwardMsgDlg.TextLabel)!.GameObject.GetComponent<UILabel>()!;
        _h.Road.Until(() => label.Text.StartsWith("[00FF00]恭喜你赢得了战斗！", StringComparison.Ordinal), "the dialog's reason line");
        Assert.Equal(1, Sent(CS_WB_RESULT_REQ.static_id));
        Assert.Equal(EBossJiesuanType.EBJ_WB_MAN_KILLBOSS, Act.m_EBossJiesuanType);

        // The gate credited what the boss had left and keeps it dead for everyone.
        var fighter = _h.Store.WorldBossFighter(ev, _h.RoleId)!;
        Assert.Equal((900, true), (fighter.Damage, fighter.Done));
        Assert.Equal(0, _h.Store.WorldBossEvent(ev, 0, 0, 0, 0).Blood);
        Assert.NotEqual(0, _h.Store.WorldBossEvent(ev, 0, 0, 0, 0).KilledMs);

        // OK before the countdown's end moves on at once, to the settlement.
        _h.Pointer.Click(dlg.Transform.Find(zqAwardMsgDlg.OkButton)!.GameObject);
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.Jiesuan) is { ActiveInHierarchy: true }, "the settlement", 60);
        Assert.False(dlg.ActiveInHierarchy);
        Assert.Equal(1f, zqTime.timeScale);
        Assert.Equal(1, Sent(CS_WB_RESULT_REQ.static_id));
    }
}
