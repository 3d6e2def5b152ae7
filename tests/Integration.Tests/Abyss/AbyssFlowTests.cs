using LT = ZQ.zqGameLevel.LevelType;

namespace Integration.Tests.Abyss;

/// <summary>
/// The abyss as a player meets it, by mouse against the local gate: a won campaign level finds an
/// entrance, whose settlement's way out opens the abyss window with its opening effect and the
/// found entrance chosen; the town's activity button opens the centre, the abyss card the abyss
/// window with the entrance found; its enter
/// button opens it, the opened abyss's enter button asks and starts the boss's level at the HP the
/// gate holds; the boss's fall is reported once and settled, and the gate keeps it killed.
/// </summary>
public sealed class AbyssFlowTests : CampaignTest
{
    /// <summary>The campaign level whose win finds an entrance here: the chapter's first.</summary>
    const int FindLevel = 11011;
    protected override void Configure(LocalServerOptions o) => o.Bosses.Abyss = new LocalServer.Bosses.AbyssCatalogue { FindLevels = [FindLevel] };

    GameObject Centre => _h.Ui.GetWnd(zqActGameControl.ActBaseWndKey) ?? throw new Xunit.Sdk.XunitException("no activity centre");
    GameObject Wnd => _h.Ui.GetWnd(zqUILapBossWnd.WndKey) ?? throw new Xunit.Sdk.XunitException("no abyss window");
    zqUILapBossWnd Lap => Wnd.GetComponent<zqUILapBossWnd>()!;

    void OpenAbyssWindow()
    {
        _h.OpenActivityCentre();
        // The abyss's card is beyond the frame: the row of cards dragged to the left brings it in.
        var mid = new System.Numerics.Vector2(Device.ScreenWidth / 2f, Device.ScreenHeight / 2f);
        _h.Pointer.Drag(mid + new System.Numerics.Vector2(Device.ScreenWidth * 0.3f, 0), mid - new System.Numerics.Vector2(Device.ScreenWidth * 0.3f, 0), 12);
        _h.Idle(40);
        _h.Pointer.Click(Part(Centre, zqActGameControl.ActPanel + "/" + zqUIActBaseWnd.CardPrefix + zqUIActCard.Abyss));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqUILapBossWnd.WndKey), "the abyss window");
        _h.Idle(30);
    }

    zqUILapBossEnterIcon FirstOwn(int type)
    {
        _h.Road.Until(() => Lap.myItemList.Values.Any(i => i.GameObject.ActiveInHierarchy && i.m_iType == type), "an own entry of type " + type);
        return Lap.myItemList.Values.First(i => i.GameObject.ActiveInHierarchy && i.m_iType == type);
    }

    [Fact]
    public void A_won_level_finds_an_entrance_whose_settlement_opens_the_abyss_window_with_its_opening_effect()
    {
        _h.EnterTown();
        _h.Pointer.Click(_h.OpenPrepare().Transform.Find(CampaignAssetPaths.Start)!.GameObject);
        _h.Road.Until(() => SceneManager.ActiveSceneName == "$tuitu_1_1" && zqGlobalDatabase.Instance!.mainChar != null && !zqLevelLoading.g_bLoadingUIVisible, "the level", 120);
        _h.Road.Frames(10);
        // The boss's fall sets off the level's end: its result goes to the gate, which finds an entrance.
        zqGameLevel.instance!.Transform.Find("TuiTuEnd")!.GameObject.GetComponent<zqTuiTuEnd>()!
            .OnTriggerHitted(zqGameLevel.instance!.Transform.Find("Areas/Area3/boss")!.GameObject, new int[4]);
        _h.Road.Until(() => zqActGameMgr.Instance!.m_bTiggerLapBossWnd, "the entrance found", 120);
        ulong found = zqActGameMsg.uuShowID;
        Assert.Equal((long)found, Assert.Single(_h.Store.AbyssEntrances(_h.RoleId)).Id);
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.JiesuanNew) is { ActiveInHierarchy: true }, "the result window", 120);
        var back = Part(_h.Ui.GetWnd(UiWindows.JiesuanNew)!, ResultAssetPaths.NewBackTown);
        _h.Road.Until(() => back.ActiveInHierarchy && UIDriver.IsClickable(back), "the result window's way back", 120);
        _h.Pointer.Click(back);
        // Not the town: the abyss window, its opening effect first, then the found entrance chosen.
        _h.Road.Until(() => _h.Ui.IsWndShown(zqUILapBossWnd.WndKey), "the abyss window");
        Assert.Equal("$tuitu_1_1", SceneManager.ActiveSceneName);
        Assert.False(zqActGameMgr.Instance!.m_bTiggerLapBossWnd);
        Assert.True(Lap.effectPanel is { ActiveInHierarchy: true } || Lap.m_SelectUUID == found, "the opening effect or, after it, the entrance");
        _h.Road.Until(() => Lap.m_SelectUUID == found && FirstOwn(0).actUUID == found, "the found entrance chosen after the effect", 60);
        // Its close leaves the level for the world map.
        _h.Pointer.Click(Part(Wnd, zqUILapBossWnd.CloseButton));
        _h.Road.Until(() => zqGameLevel.instance?.levelType == LT.WorldMap && !zqLevelLoading.g_bLoadingUIVisible, "the world map", 120);
    }

    [Fact]
    public void The_abyss_card_opens_the_window_whose_found_entrance_is_opened_and_fought_to_the_bosss_fall()
    {
        _h.EnterTown();
        // An entrance found in a level earlier (the window asks for the entrances when it opens).
        _h.Store.AddAbyss(_h.RoleId, _h.Store.FindRole(_h.RoleId)!.Name, 1, ContentBuilder.Abyss.Catalogue.Templates[0].MonsterMaxHp, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        OpenAbyssWindow();
        var t = ContentBuilder.Abyss.Catalogue.Templates[0];
        // The entrance the gate found: its boss selected on the right, its time counting down.
        var entrance = FirstOwn(0);
        _h.Road.Until(() => Lap.m_SelectUUID == entrance.actUUID, "the entrance selected");
        Assert.True(Lap.propPanel!.ActiveSelf);
        Assert.Equal("x5", Lap.lbHp!.Text);
        string before = entrance.lbTime2V!.GetComponent<UILabel>()!.Text;
        _h.Road.Until(() => entrance.lbTime2V!.GetComponent<UILabel>()!.Text != before, "the entrance's time to run down", 300);
        Assert.StartsWith("2", entrance.lbTime2V!.GetComponent<UILabel>()!.Text);

        // Its enter button opens it: it moves to the opened abysses of the own list.
        _h.Pointer.Click(entrance.btnEnter!);
        _h.Road.Until(() => Sent(CS_ABYSS_OPEN_REQ.static_id) == 1, "the open request");
        var opened = FirstOwn(1);
        Assert.Equal("jrzd", Part(opened.btnEnter!, "word").GetComponent<UISprite>()!.SpriteName);

        // The friends' tab lists nobody's abyss; back on the own tab, the opened one's enter asks first.
        _h.Pointer.Click(Part(Wnd, zqUILapBossWnd.TabOther));
        _h.Road.Until(() => Lap.m_iShowPanel == 2 && Lap.lbDescOther!.ActiveInHierarchy, "the friends' tab");
        _h.Idle(40);
        _h.Pointer.Click(Part(Wnd, zqUILapBossWnd.TabMy));
        _h.Road.Until(() => Lap.m_iShowPanel == 1, "the own tab");
        opened = FirstOwn(1);
        int ep = _h.Store.GetPurse(_h.RoleId, 0, 0, 100, 0, CampaignHarness.Today).Ep;
        _h.Pointer.Click(opened.btnEnter!);
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the question");
        Assert.Equal(0, Sent(CS_LEVEL_REQ.static_id));
        Assert.Equal(zqUILapBossWndBtn.ConfirmOwn, _h.Ui.msgBoxWnd!.Transform.Find(UiWindows.BoxTextLabel)!.GameObject.GetComponent<UILabel>()!.Text);
        var ok = Part(_h.Ui.msgBoxWnd!, WidgetPaths.MsgConfirm);
        _h.Road.Until(() => UIDriver.IsClickable(ok), "the box's confirm in reach");
        _h.Pointer.Click(ok);
        _h.Road.Until(() => SceneManager.ActiveSceneName == "$lapboss_1" && zqGameLevel.instance?.levelType == LT.LapBoss, "the abyss's level", 120);
        _h.Road.Until(() => zqGlobalDatabase.Instance!.mainChar != null && !zqLevelLoading.g_bLoadingUIVisible, "the hero in the level", 180);
        Assert.Equal(ep - t.CostEp, _h.Store.GetPurse(_h.RoleId, 0, 0, 100, 0, CampaignHarness.Today).Ep);
        var boss = zqGameLevel.instance!.Transform.Find("Areas/Area3/boss")!.GameObject.GetComponent<zqGameMonster>()!;
        _h.Road.Until(() => boss.Property is zqMonsterProperty, "the boss's properties");
        Assert.Equal((EMonsterType.MT_LapBoss, t.MonsterMaxHp), (boss.monsterType, boss.Property!.HP));

        // The boss falls: one report with its whole HP as damage, the gate settles and keeps it killed.
        zqGameLevel.instance.Transform.Find("TuiTuEnd")!.GameObject.GetComponent<zqTuiTuEnd>()!.OnTriggerHitted(boss.GameObject, new int[4]);
        _h.Road.Until(() => Sent(CS_LEVEL_RESULT_NTF.static_id) == 1, "the abyss's result", 120);
        _h.Road.Until(() => _h.Store.GetSettlement(_h.RoleId) is { Won: true }, "the gate settling the kill", 60);
        Assert.NotEqual(0, _h.Store.FindAbyss((long)opened.actUUID)!.KilledMs);
        // The end dialog's reason, then (its OK clicked) the settlement.
        _h.Road.Until(() => _h.Ui.GetWnd(zqAwardMsgDlg.WndKey) is { ActiveInHierarchy: true }, "the end dialog", 60);
        var label = _h.Ui.GetWnd(zqAwardMsgDlg.WndKey)!.Transform.Find(zqAwardMsgDlg.TextLabel)!.GameObject.GetComponent<UILabel>()!;
        _h.Road.Until(() => label.Text.StartsWith("[00FF00]恭喜你赢得了战斗！", StringComparison.Ordinal), "the dialog's reason line");
        var dlgOk = Part(_h.Ui.GetWnd(zqAwardMsgDlg.WndKey)!, zqAwardMsgDlg.OkButton);
        // Its countdown is three seconds of the real clock: on a loaded machine it may close the dialog by itself first.
        var dialog = _h.Ui.GetWnd(zqAwardMsgDlg.WndKey)!;
        _h.Road.Until(() => UIDriver.IsClickable(dlgOk) || !dialog.ActiveInHierarchy, () => "the dialog's OK in reach (" + UIDriver.WhyNotClickable(dlgOk, out _) + ")");
        if (dialog.ActiveInHierarchy) _h.Pointer.Click(dlgOk);
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.Jiesuan) is { ActiveInHierarchy: true }, "the settlement", 60);
        _h.Idle(60);
        Assert.Equal(1, Sent(CS_LEVEL_RESULT_NTF.static_id));
    }
    [Fact]
    public void Another_players_opened_abyss_is_on_the_friends_tab_entered_at_once_and_helped_in_only_once()
    {
        // Another player found and opened an abyss, and wore its boss down to 600.
        var store = _h.Store;
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var account = store.GetOrCreateAccount("abyss-friend", "abyss-friend", now);
        var (_, friend) = store.CreateRole(account.Id, new LocalServer.Storage.NewRole("深渊[ff0000]好友", 10, 1, 10, 0, 0, 1, 1, []), 4, now);
        long id = store.AddAbyss(friend!.DbId, friend.Name, 1, 600, now);
        Assert.True(store.OpenAbyss(id, friend.DbId, now));

        _h.EnterTown();
        OpenAbyssWindow();
        // The friends' tab's red point hangs on the tab the player taps.
        Assert.Same(Part(Wnd, zqUILapBossWnd.TabOther).Transform, Lap.dot?.Transform.Parent);
        _h.Pointer.Click(Part(Wnd, zqUILapBossWnd.TabOther));
        _h.Road.Until(() => Lap.m_iShowPanel == 2 && Lap.otherItemList.Values.Any(i => i.GameObject.ActiveInHierarchy && i.actUUID == (ulong)id), "the friend's abyss on the friends' tab");
        var entry = Lap.otherItemList.Values.First(i => i.actUUID == (ulong)id);
        // The finder's name goes into the label escaped.
        Assert.Equal(UIMarkup.Escape("深渊[ff0000]好友"), entry.lbFindV!.GetComponent<UILabel>()!.Text);
        _h.Road.Until(() => Lap.m_SelectUUID == (ulong)id, "the friend's abyss selected");
        _h.Idle(40);

        // The description tab's open history names the friend's opening, the name escaped.
        _h.Pointer.Click(Part(Wnd, zqUILapBossWnd.TabDesc));
        _h.Road.Until(() => Lap.m_iShowPanel == 3 && Lap.recordList.Values.Any(l => l.GameObject.ActiveInHierarchy && l.actUUID == (ulong)id), "the history line of the friend's opening");
        var history = Lap.recordList.Values.First(l => l.actUUID == (ulong)id);
        Assert.StartsWith(UIMarkup.Escape("深渊[ff0000]好友") + "  在", history.lbDesc1!.GetComponent<UILabel>()!.Text);
        Assert.Equal(zqUILapBossRecordIcon.Desc2("30", ContentBuilder.Abyss.Catalogue.Templates[0].Name), history.lbDesc2!.GetComponent<UILabel>()!.Text);
        _h.Pointer.Click(Part(Wnd, zqUILapBossWnd.TabOther));
        _h.Road.Until(() => Lap.m_iShowPanel == 2 && Lap.m_SelectUUID == (ulong)id, "the friends' tab again");
        _h.Idle(40);
        int ep = store.GetPurse(_h.RoleId, 0, 0, 100, 0, CampaignHarness.Today).Ep;

        // Entered at once, no question; the boss at the HP the gate holds, the stamina untouched.
        _h.Pointer.Click(entry.btnEnter!);
        _h.Road.Until(() => SceneManager.ActiveSceneName == "$lapboss_1" && zqGameLevel.instance?.levelType == LT.LapBoss, "the abyss's level", 120);
        _h.Road.Until(() => zqGlobalDatabase.Instance!.mainChar != null && !zqLevelLoading.g_bLoadingUIVisible, "the hero in the level", 180);
        var boss = zqGameLevel.instance!.Transform.Find("Areas/Area3/boss")!.GameObject.GetComponent<zqGameMonster>()!;
        _h.Road.Until(() => boss.Property is zqMonsterProperty, "the boss's properties");
        Assert.Equal(600, boss.Property!.HP);
        Assert.Equal(ep, store.GetPurse(_h.RoleId, 0, 0, 100, 0, CampaignHarness.Today).Ep);

        // The hero falls: one report, the gate remembers the help and the boss lives on.
        var hero = (zqGameActor)zqGlobalDatabase.Instance!.mainChar!;
        hero.AddHP(-(hero.Property!.HP + 1));
        _h.Road.Until(() => Sent(CS_LEVEL_RESULT_NTF.static_id) == 1, "the abyss's result", 120);
        _h.Road.Until(() => store.FindAbyss(id)!.Helpers.Contains(_h.RoleId), "the gate remembering the help", 60);
        Assert.Equal(0, store.FindAbyss(id)!.KilledMs);
        _h.Road.Until(() => _h.Ui.GetWnd(zqAwardMsgDlg.WndKey) is { ActiveInHierarchy: true }, "the end dialog", 60);
        var line = _h.Ui.GetWnd(zqAwardMsgDlg.WndKey)!.Transform.Find(zqAwardMsgDlg.TextLabel)!.GameObject.GetComponent<UILabel>()!;
        _h.Road.Until(() => line.Text.StartsWith("[FF0000]战况激烈，很遗憾你死了！", StringComparison.Ordinal), "the dialog's reason line");
        _h.Idle(30);
        Assert.Equal(1, Sent(CS_LEVEL_RESULT_NTF.static_id));
    }
}
