/*
 * Drives the campaign screens with simulated mouse input against a local gate server, and checks
 * both what the windows show and what the server stores. Tests enter the town through the shared
 * harness _h, open the world map and a chapter, then act on a level, a star box or a sweep. Where
 * a test needs earlier progress, Relive ends the client after a first entry, changes the stored
 * role and enters again, so the client loads the new state. Waits come in two kinds: Road.Until
 * for a condition, and Idle for window animations and their input lock.
 */
using P = ZQ.CampaignAssetPaths;

namespace Integration.Tests.Campaign;

/// <summary>The campaign as a player meets it, by mouse: the map from the town, a chapter, a level's panel and its start.</summary>
public sealed class CampaignFlowTests : CampaignTest
{
    /// <summary>
    /// Expects the town's main face to be showing, since the world button is looked up beneath it.
    /// The map replaces that face rather than covering it.
    /// </summary>
    void OpenMap()
    {
        _h.Pointer.Click(_h.Town(zqTown_1.MainCityFace + "/" + P.WorldButton));
        _h.Idle();
        Assert.True(_h.Town(zqTown_1.WorldMapFace).ActiveInHierarchy);
        Assert.False(_h.Town(zqTown_1.MainCityFace).ActiveSelf);
        Assert.True(zqGameLevel.instance!.worldmapCamera!.ActiveSelf);
    }

    /// <summary>
    /// Starts from a map that is already open, so OpenMap has to run first. The harness method of
    /// the same name clicks the world button itself.
    /// </summary>
    void OpenChapter(int battle)
    {
        _h.ClickChapterEntry(battle);
        _h.Road.Until(() => _h.Ui.CampaignWnd is { ActiveInHierarchy: true }, "the chapter window");
        _h.Idle();
    }

    [Fact]
    public void From_the_town_the_map_a_chapter_and_a_level_start_by_mouse()
    {
        _h.EnterTown();
        OpenMap();
        // The expression starts with a string, so the 1 is appended as text and not added: this is
        // the tab whose name ends in 1.
        Assert.True(_h.Town(zqTown_1.WorldMapFace + "/tabs/" + zqTown_1.DifficultyTab + 1 + "/Select").ActiveSelf);

        OpenChapter(11);
        var wnd = CampaignOfUi.mCampaignMgr!;
        Assert.Equal(11, wnd.m_BattleID);
        Assert.Equal("1.迷雾森林", wnd.m_Title!.Text);
        // None of the nine stars is earned yet. The colour tag wraps the earned number alone, and
        // changes to 00ff00 once the goal is met.
        Assert.Equal("[ff4000]0[-]/9", wnd.m_CrystalShow1!.Text);
        Assert.Equal(("xz2", "xz3"), (wnd.m_RewardBtn1!.GetComponent<UISprite>()!.SpriteName, wnd.m_RewardBtn2!.GetComponent<UISprite>()!.SpriteName));
        // The first level is open, the second waits for a star on it.
        var first = wnd.m_LevelBtns[0]!;
        Assert.True(first.m_bButtonValid);
        Assert.False(first.m_objLockIcon!.ActiveSelf);
        Assert.Equal("次数:5/5", first.m_lbTimes!.Text);
        Assert.False(wnd.m_LevelBtns[1]!.m_bButtonValid);

        // A locked level keeps the panel shut; the open one opens it.
        _h.Pointer.Click(wnd.m_LevelBtns[1]!.GameObject);
        Assert.False(wnd.m_LevelPrepare!.GameObject.ActiveSelf);
        _h.Pointer.Click(first.GameObject);
        // The panel is read only after its opening animation has run and the input lock is gone.
        _h.Idle();
        var panel = wnd.m_LevelPrepare!;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal((11011, "幽暗森林"), (panel.m_iLevelID, panel.m_Title!.Text));
        Assert.True(first.m_objSelect!.ActiveSelf);

        // Start: the request goes out, the server agrees, the level's scene loads.
        int before = _h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == CliProto.CS_LEVEL_REQ.static_id);
        _h.Pointer.Click(panel.GameObject.Transform.Find(P.Start)!.GameObject);
        _h.Road.Until(() => SceneManager.ActiveSceneName == "$tuitu_1_1", "the level's scene");
        // The gate's log keeps adding up, so the test compares with the count taken before the
        // click: one press must send exactly one request.
        Assert.Equal(before + 1, _h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == CliProto.CS_LEVEL_REQ.static_id));
        Assert.Equal(11011, zqLevelInfo.curId);
        Assert.Equal(zqGameLevel.LevelType.Fight, zqGameLevel.instance!.levelType);
        // Read from the server's store, so it proves what the gate recorded and not merely what
        // the client displays.
        Assert.Equal(94, _h.Road.Server.Store.GetPurse(_h.RoleId, 0, 0, 100, 0, CampaignHarness.Today).Ep);
    }
}

/// <summary>The map camera under the mouse, the star boxes, the daily resets and the sweep, against the gate.</summary>
public sealed class CampaignProgressTests : CampaignTest
{
    /// <summary>
    /// Looked up afresh on each use, and only valid while the town interface exists; a missing path
    /// fails the test by name.
    /// </summary>
    zqCameraDrag Drag => _h.Town(zqTown_1.WorldMapFace + "/" + P.DragPanel).GetComponent<zqCameraDrag>()!;

    /// <summary>
    /// Starts from the town's main face, because the harness version presses the world button
    /// before the chapter entry.
    /// </summary>
    void OpenChapter(int battle) => _h.OpenChapter(battle);

    /// <summary>A second client life after the server changed the role.</summary>
    void Relive(Action<ulong> change)
    {
        // The first entry creates the role. Without it BetweenLives would find a role id of 0 and
        // fail its assertion.
        _h.EnterTown();
        // The change is written while no client is running. Windows and pointers from the first
        // life are gone afterwards, so fetch them again after the second entry.
        _h.BetweenLives(change);
        _h.EnterTown();
    }

    /// <summary>
    /// Gives each listed level the same star count with no runs used, dated today. Three levels at
    /// 3 stars make the 9 that the first box needs.
    /// </summary>
    static void Stars(ulong role, LocalServer.Storage.ServerStore store, int stars, params int[] levels)
    {
        foreach (int id in levels) store.SetLevelProgress(role, new LocalServer.Storage.LevelProgress(id, stars, 0, 0, CampaignHarness.Today));
    }

    [Fact]
    public void The_map_camera_glides_after_a_flick_and_springs_back_from_past_an_edge()
    {
        _h.EnterTown();
        _h.Pointer.Click(_h.Town(zqTown_1.MainCityFace + "/" + P.WorldButton));
        _h.Idle();
        var cam = zqGameLevel.instance!.worldmapCamera!;
        float start = cam.Transform.LocalPosition.X;
        // The view starts on one edge: at rest cameraPos.X stays between -0.5 and 0.5.
        Assert.Equal(-0.5f, Drag.cameraPos.X, 3);

        // A quick flick to the left: the view follows to the right and glides on after the release.
        var from = new Vector2(800, 440);
        _h.Pointer.Drag(from, from - new Vector2(240, 0), steps: 4);
        float atRelease = cam.Transform.LocalPosition.X;
        // The two coordinates run opposite ways: a drag to the left lowers the camera's local X
        // while cameraPos.X rises, hence the less-than here and the positive limit further down.
        Assert.True(atRelease < start, "the map moves with the drag");
        Assert.True(Drag.fDampen > 0, "a flick glides");
        _h.Road.Frames(60);
        Assert.True(cam.Transform.LocalPosition.X < atRelease, "the glide carries on");
        Assert.InRange(Drag.cameraPos.X, -0.5f, 0.5f);
        Assert.Equal(Drag.cameraPos, zqGlobalDatabase.Instance!.worldmapcamerapos);

        // Far past the edge: held at the overshoot limit, then sprung back onto the edge, never inside it.
        _h.Pointer.Drag(new Vector2(1260, 440), new Vector2(20, 440), steps: 12, release: false);
        // The button is still down, so the spring has not begun and the long drag stays clamped at
        // the limit.
        Assert.Equal(Drag.m_fSurpass, Drag.cameraPos.X, 3);
        Assert.True(Drag.m_fSurpass > 0.5f);
        _h.Pointer.Release();
        // The first step back is a fifth of the overshoot, decayed over the frame's milliseconds.
        Assert.Equal(Drag.m_fSurpass - 0.2f * (Drag.m_fSurpass - 0.5f) * MathF.Pow(0.991f, 17), Drag.cameraPos.X, 4);
        var seen = new List<float>();
        // Sampled frame by frame, so that a brief dip inside the edge is caught; a look at the
        // final position alone would miss it.
        for (int i = 0; i < 60; i++)
        {
            _h.Road.Frames(1);
            seen.Add(Drag.cameraPos.X);
        }
        Assert.All(seen, x => Assert.True(x >= 0.5f - 1e-5f, "springs back no further than the edge: " + x));
        Assert.Equal(0.5f, seen[^1], 3);

        // Resting before the release: no glide.
        _h.Pointer.Drag(from, from + new Vector2(300, 0), steps: 4, release: false);
        _h.Road.Frames(10);
        _h.Pointer.Release();
        // The flick above was released straight after moving and left this positive; ten still
        // frames with the button held bring it to zero.
        Assert.Equal(0, Drag.fDampen);
    }

    [Fact]
    public void Nine_stars_light_the_box_and_taking_it_shows_its_items_and_clears_the_red_point()
    {
        Relive(role => Stars(role, _h.Store, 3, 11011, 11021, 11031));
        // The red point is already up on entry, before the chapter window has been opened.
        Assert.True(zqNewInfoMgr.Instance!.CheckRedPoint(NewInfoType.Type_NormalReward));
        OpenChapter(11);
        var wnd = CampaignOfUi.mCampaignMgr!;
        // The same 9 stars complete the first goal and are half of the second, so the two labels
        // differ in colour.
        Assert.Equal(("[00ff00]9[-]/9", "[ff4000]9[-]/18"), (wnd.m_CrystalShow1!.Text, wnd.m_CrystalShow2!.Text));
        // The box's sprite tells its state: xz2 while stars are short, xz2-2 when it can be taken,
        // xz2-3 once taken.
        Assert.Equal("xz2-2", wnd.m_RewardBtn1!.GetComponent<UISprite>()!.SpriteName);
        Assert.True(wnd.m_RewardFX1!.ActiveSelf);
        Assert.Equal(LevelBtns_1.Filled, wnd.m_LevelBtns[2]!.m_objStar3!.SpriteName);

        _h.Pointer.Click(wnd.m_RewardBtn1);
        _h.Road.Until(() => LevelClicks_1.m_LevelRewardWnd is { ActiveInHierarchy: true }, "the star box pop-up");
        _h.Idle();
        var popup = LevelClicks_1.m_LevelRewardWnd!;
        Assert.Equal("恭喜您已经获得 9   ，请领取奖励宝箱！", popup.Transform.Find(P.RewardText)!.GameObject.GetComponent<UILabel>()!.Text);
        // Item 106 is the sweep ticket. Counting before the claim lets the later check measure the
        // gain of 3, whatever the role already held.
        int tickets = _h.Store.CountItem(_h.RoleId, 106);
        _h.Pointer.Click(popup.Transform.Find(P.RewardButton)!.GameObject);
        _h.Road.Until(() => GetItemTips.Instance!.IsOpen() && GetItemTips.Instance.m_goWndRoot is { ActiveInHierarchy: true }, "the items received");
        Assert.Equal(zqLevelInfo.BoxTakenTitle, GetItemTips.Instance!.Heading);
        _h.Idle();
        var items = GetItemTips.Instance.m_goWndRoot!.Transform.Find(GetItemTips.Items)!;
        var names = Enumerable.Range(0, items.ChildCount).Select(i => items.GetChild(i).Find(GetItemTips.ItemNameLabel)!.GameObject.GetComponent<UILabel>()!.Text).ToList();
        Assert.Equal(["金币", "钻石", "扫荡券"], names);
        Assert.All(Enumerable.Range(0, items.ChildCount), i => Assert.True(items.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal(tickets + 3, _h.Store.CountItem(_h.RoleId, 106));
        Assert.False(zqNewInfoMgr.Instance!.CheckRedPoint(NewInfoType.Type_NormalReward));
        // The window redraws its box as taken; a second take is not offered.
        Assert.Equal("xz2-3", wnd.m_RewardBtn1.GetComponent<UISprite>()!.SpriteName);
        Assert.False(popup.Transform.Find(P.RewardButton)!.GameObject.ActiveSelf);
        // A click on a bare screen position, not on a named widget, dismisses the items pop-up.
        _h.Pointer.ClickAt(new Vector2(640, 120));
        _h.Idle();
        Assert.False(GetItemTips.Instance.IsOpen());
    }

    [Fact]
    public void A_paid_reset_refreshes_the_button_that_asked_for_it()
    {
        Relive(role =>
        {
            _h.Store.SetLevelProgress(role, new LocalServer.Storage.LevelProgress(11011, 2, 5, 0, CampaignHarness.Today));
            _h.Store.SetLevelProgress(role, new LocalServer.Storage.LevelProgress(11021, 1, 5, 0, CampaignHarness.Today));
        });
        // Both levels have used 5 of 5 runs, so a refresh that reached the wrong button would show
        // up on the first one.
        OpenChapter(11);
        var wnd = CampaignOfUi.mCampaignMgr!;
        var second = wnd.m_LevelBtns[1]!;
        Assert.Equal("次数:0", second.m_lbTimes!.Text);
        Assert.True(second.m_objReset!.ActiveSelf);
        _h.Pointer.Click(second.m_objReset);
        _h.Idle();
        var box = _h.Ui.msgBoxWnd!;
        Assert.True(box.ActiveInHierarchy);
        Assert.Contains("重置当前关卡", box.Transform.Find(UiWindows.BoxTextLabel)!.GameObject.GetComponent<UILabel>()!.Text);
        _h.Pointer.Click(box.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        // The label changes only after the confirmed reset has been answered, so the test waits
        // for its text and not for a fixed number of frames.
        _h.Road.Until(() => second.m_lbTimes.Text == "次数:5/5", "the refreshed button");
        Assert.Equal(1, zqLevelInfo.First(11021)!.resetTimes);
        // The level that was not reset must still have no runs left.
        Assert.Equal("次数:0", wnd.m_LevelBtns[0]!.m_lbTimes!.Text);
        Assert.False(second.m_objReset.ActiveSelf);
        Assert.Equal(80u, _h.Store.GetPurse(_h.RoleId, 0, 0, 100, 0, CampaignHarness.Today).NonCash);
    }

    [Fact]
    public void A_sweep_asks_for_each_run_after_the_last_line_showed_and_ends_on_a_refusal()
    {
        Relive(role =>
        {
            _h.Store.SetRoleLevel(role, 12);
            _h.Store.SetLevelProgress(role, new LocalServer.Storage.LevelProgress(11011, 3, 2, 0, CampaignHarness.Today));
            // Sweeping opens at VIP 1.
            _h.TopUpToVip(role, 1);
        });
        // Confirms that the top-up made between lives reached the client on entry; the sweep
        // depends on it.
        Assert.Equal(1, zqMallManager.CurrentVip);
        ulong role = _h.RoleId;
        OpenChapter(11);
        var wnd = CampaignOfUi.mCampaignMgr!;
        _h.Pointer.Click(wnd.m_LevelBtns[0]!.GameObject);
        _h.Idle();
        _h.Pointer.Click(wnd.m_LevelPrepare!.GameObject.Transform.Find(P.Sweep)!.GameObject);
        _h.Road.Until(() => _h.Ui.sweepWnd is { ActiveInHierarchy: true }, "the sweep window");
        _h.Idle();
        var sweep = _h.Ui.sweepWnd!.GetComponent<zqSweepWnd>()!;
        // 5 runs a day less the 2 used leaves 3.
        Assert.Equal("3", sweep.sweepNum!.Text);
        Assert.Equal("拥有扫荡券：5", sweep.itemNum!.Text);

        // The server has a run fewer than the window counts: the third request is refused.
        _h.Store.SetLevelProgress(role, new LocalServer.Storage.LevelProgress(11011, 3, 3, 0, CampaignHarness.Today));
        // Counts since the server started, so the sweep's own requests are this number less the
        // one taken before the click.
        int Requests() => _h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == CliProto.CS_LEVEL_REQ.static_id);
        int before = Requests();
        _h.Pointer.Click(_h.Ui.sweepWnd!.Transform.Find(P.SweepAllButton)!.GameObject);
        Assert.True(sweep.update);
        // Keeps the highest count seen, so the check after the loop proves that the refusal was
        // not followed by a fourth request.
        int most = 0;
        _h.Road.Until(() =>
        {
            // With no line shown one request may be out, with one line two, and with two lines the
            // third, which is refused.
            int asked = Requests() - before;
            most = Math.Max(most, asked);
            // A run is asked for only once every line before it has shown.
            Assert.True(asked <= sweep.showNum + 1, $"{asked} requests with {sweep.showNum} lines shown");
            return !sweep.update && asked == 3;
        }, "the end of the sweep", 60);
        Assert.Equal(3, most);
        // Only the two accepted runs leave a line; the refused one adds none.
        Assert.Equal(2, sweep.msgList.Count);
        Assert.True(sweep.itemList[0].GameObject.ActiveSelf && sweep.itemList[1].GameObject.ActiveSelf);
        // The server stood at 3 used runs and accepted 2 more, so the client, which had loaded 2,
        // now agrees with it at 5.
        Assert.Equal(5, zqLevelInfo.First(11011)!.usedTimes);
        // 5 tickets less one for each accepted run: the refusal costs nothing.
        Assert.Equal(3, _h.Store.CountItem(role, 106));
        // The refusal says why; once read, the window closes.
        string BoxText() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true } box ? box.Transform.Find(UiWindows.BoxTextLabel)!.GameObject.GetComponent<UILabel>()!.Text : "";
        // BoxText gives an empty string while no box is showing, so any text means that the box
        // has arrived.
        _h.Road.Until(() => BoxText().Length > 0, "the refusal's box");
        _h.Idle();
        Assert.Contains("今日挑战次数已用完", BoxText());
        _h.Pointer.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        // The pattern also holds when the box is null, so a destroyed box counts as closed just
        // like a hidden one.
        _h.Road.Until(() => _h.Ui.msgBoxWnd is not { ActiveInHierarchy: true }, "the refusal's box to close");
        _h.Idle();
        _h.Pointer.Click(_h.Ui.sweepWnd!.Transform.Find(P.SweepClose)!.GameObject);
        _h.Road.Until(() => !_h.Ui.sweepWnd!.ActiveSelf, "the sweep window to close");
    }
}
