using ZQ.Net;
using P = ZQ.CampaignAssetPaths;
using R = ZQ.ResultAssetPaths;

namespace Integration.Tests.Results;

/// <summary>
/// The end of a level against the local gate, by mouse: the level sends its own result report (at
/// its end receiver, or when the fallen hero gives up), the gate's settlement comes back, and the
/// victory sequence, the result windows and their buttons follow; the level the experience climbs
/// and a prepare-panel boost's diamonds stay with the role.
/// </summary>
public sealed class ResultFlowTests : CampaignTest
{
    zqGameCamera Cam => (zqGameCamera)zqGameLevel.instance!.mainCamera!;

    /// <summary>From the town into a campaign level of the first chapter (0 the first), by mouse.</summary>
    void EnterLevel(int index = 0, string scene = "$tuitu_1_1")
    {
        _h.EnterTown();
        EnterLevelFromTown(index, scene);
    }

    /// <summary>From the town shown into a campaign level of the first chapter, by mouse.</summary>
    void EnterLevelFromTown(int index = 0, string scene = "$tuitu_1_1")
    {
        OpenFirstPrepare(index);
        StartFromPrepare(scene);
    }

    /// <summary>From the town shown: the campaign map, the first chapter's window, a level's prepare panel (0 the first).</summary>
    void OpenFirstPrepare(int index = 0)
    {
        _h.OpenPrepare(index);
    }

    GameObject Prepare(string path) => CampaignOfUi.mCampaignMgr!.m_LevelPrepare!.GameObject.Transform.Find(path)?.GameObject
        ?? throw new Xunit.Sdk.XunitException("the prepare panel lacks " + path);

    /// <summary>The open prepare panel's start: the level with its hero and fight HUD.</summary>
    void StartFromPrepare(string scene = "$tuitu_1_1")
    {
        _h.Pointer.Click(Prepare(P.Start));
        _h.Road.Until(() => SceneManager.ActiveSceneName == scene && zqGameLevel.instance?.mainCamera is zqGameCamera
            && zqGlobalDatabase.Instance!.mainChar != null && !zqLevelLoading.g_bLoadingUIVisible
            && Milestone.FightRoad.FindHud() is not null, "the level with its hero and fight HUD");
        _h.Road.Frames(10);
    }

    /// <summary>The level's end receiver, as the boss's death sets it off (with the boss, whose drops the report carries): the level sends its own result.</summary>
    static void EndLevel(bool withBoss = false) => zqGameLevel.instance!.Transform.Find("TuiTuEnd")!.GameObject.GetComponent<zqTuiTuEnd>()!
        .OnTriggerHitted(withBoss ? zqGameLevel.instance!.Transform.Find("Areas/Area3/boss")!.GameObject : null, new int[4]);

    void FallAndGiveUp() => _h.FallAndGiveUp();

    GameObject Wnd(string key) => _h.Ui.GetWnd(key) ?? throw new Xunit.Sdk.XunitException("no window " + key);

    [Fact]
    public void A_won_level_runs_the_victory_to_the_newer_window_with_tasks_rewards_and_its_three_buttons()
    {
        EnterLevel();
        // What the hero dealt while fighting the level.
        ((zqGameActor)zqGlobalDatabase.Instance!.mainChar!).castDamage = 3000;
        EndLevel(withBoss: true);
        _h.Road.Until(() => Cam.bVectory, "the victory to begin");
        Assert.Equal(0, Cam.iVectoryPhase);
        // The boss's vanish lasts at least 1.6 s, then the box 2 m from the hero with the rewards in order.
        _h.Road.Until(() => Cam.victoryBox != null, "the treasure box", 60);
        Assert.True(Cam.vanishWait >= 1.6f);
        Assert.Equal(1f, zqTime.timeScale);
        var msg = (SC_TREASURE_CHEST_NTF)_h.Ui.jiesuanMsg!;
        var box = (TreasureBox)Cam.victoryBox!;
        Assert.Equal(2f, Vector3.Distance(box.Transform.Position, zqGlobalDatabase.Instance!.mainChar!.Transform.Position), 2);
        Assert.Equal(Enumerable.Range(0, msg.m_Items.m_ItemCount).Select(i => (msg.m_Items.m_Items[i]!.m_TID, (long)msg.m_Items.m_Items[i]!.m_CT))
            .Append((100, (long)msg.m_Money)), box.m_Items);
        _h.Road.Until(() => box.opened, "the box to open");

        // The poses, then the newer window.
        _h.Road.Until(() => Cam.iVectoryPhase == 1, "the hero's pose");
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.JiesuanNew) is { ActiveInHierarchy: true }, "the newer result window");
        var wnd = Wnd(UiWindows.JiesuanNew);
        var result = wnd.GetComponent<zqJiesuanWndNew>()!;
        _h.Road.Until(() => result.itemStop, "the rewards to be revealed");
        var slots = result.Slots();
        Assert.Equal((100ul, zqItemIcon_1.CountText(msg.m_Money)), (slots[0].itemId, slots[0].countLabel!.Text));
        Assert.True(slots[0].GameObject.ActiveSelf);
        Assert.Equal(1 + msg.m_Items.m_ItemCount, result.itemCount);
        for (int i = 0; i < msg.m_Items.m_ItemCount; i++) Assert.True(slots[1 + i].GameObject.ActiveSelf);
        Assert.False(slots[1 + msg.m_Items.m_ItemCount].GameObject.ActiveSelf);
        // The role's icon took the level's experience.
        Assert.True(result.expStop);
        Assert.Single(result.iconList);
        Assert.Equal("EXP+" + msg.m_Experience, result.iconList[0].GameObject.Transform.Find("value")!.GameObject.GetComponent<UILabel>()!.Text);
        // The three star tasks with their texts: the level itself (task 0) counts as met when it reports; the end
        // came straight to the end receiver, so the clock and the no-death tasks were never judged.
        Assert.True(Part(wnd, R.NewTasks).ActiveSelf);
        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(i => Part(wnd, R.NewTasks + "/task" + i + "/gou").ActiveSelf));
        for (int i = 0; i < 3; i++) Assert.False(string.IsNullOrEmpty(Part(wnd, R.NewTasks + "/task" + i + "/taskText").GetComponent<UILabel>()!.Text));
        Assert.Equal(1, _h.Ui.m_fightScore);
        // The three buttons: continue at its campaign place with its word, the damage statistics, back to town.
        var goon = Part(wnd, R.NewGoon);
        Assert.Equal((new Vector3(210, -472, 0), "继 续"), (goon.Transform.LocalPosition, Part(wnd, R.NewGoonWord).GetComponent<UILabel>()!.Text));
        _h.Pointer.Click(Part(wnd, R.NewDmgBtn));
        var dmg = Part(wnd, R.Dmg);
        Assert.True(dmg.ActiveInHierarchy);
        var row = dmg.GetComponent<zqDmgCountPanel>()!;
        Assert.Equal(100f, row.infoList.Sum(r => r.dmgPer), 3);
        Assert.True(Part(wnd, R.Dmg + "/ourOnlydmgpanel/item1").ActiveSelf);
        _h.Pointer.Click(Part(wnd, R.Dmg + "/btn_close"));
        Assert.False(dmg.ActiveSelf);
        _h.Pointer.Click(Part(wnd, R.NewBackTown));
        _h.Road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene, "the town");
        Assert.False(zqGlobalDatabase.Instance!.ShowMap);
        Assert.DoesNotContain(_h.Road.Logs, l => l.Type is LogType.Exception);
    }

    /// <summary>The level whose won runs end with the treasure-card pick.</summary>
    const int CardLevel = 11021;

    [Fact]
    public void A_won_level_with_treasure_cards_ends_in_the_classic_window_whose_pick_takes_one_card_from_the_gate()
    {
        // The first level cleared, so the second is open.
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetLevelProgress(role, new LocalServer.Storage.LevelProgress(11011, 3, 1, 0, CampaignHarness.Today)));
        EnterLevel(1, ContentBuilder.TestLevel.Variants[1].Scene);
        EndLevel(withBoss: true);
        _h.Road.Until(() => _h.Ui.jiesuanMsg != null, "the settlement");
        var msg = (SC_TREASURE_CHEST_NTF)_h.Ui.jiesuanMsg!;
        Assert.Equal((1, 3), ((int)msg.m_GetCount, (int)msg.m_TempCount));
        var drawn = msg.m_CardInfos[0]!;
        Assert.Equal(((uint)drawn.m_ItemID, (int)drawn.m_Count), _h.Road.Server.Gate.PendingCardOf(_h.RoleId));

        // The one-routine victory ends in the classic window: the first page, then Next to the cards.
        _h.Road.Until(() => _h.Ui.jiesuanWnd is { ActiveInHierarchy: true }, "the classic result window", 60);
        var wnd = _h.Ui.jiesuanWnd!;
        Assert.Null(_h.Ui.GetWnd(UiWindows.JiesuanNew));
        Assert.Equal(1, _h.Ui.m_fightScore);
        var next = Part(wnd, R.Next);
        _h.Road.Until(() => next.ActiveInHierarchy, "the first page's Next", 60);
        _h.Pointer.Click(next);
        var cards = Enumerable.Range(0, R.CardSlots).Select(i => Part(wnd, R.Cards + "/card" + i).GetComponent<zqTreasureBtn>()!).ToArray();
        _h.Road.Until(() => Part(wnd, R.Sec).ActiveInHierarchy && cards[0].GetComponent<UIBoxCollider>()!.Enabled, "the cards in place");
        Assert.Equal([true, true, true, true, false, false], cards.Select(c => c.GameObject.ActiveSelf));
        Assert.All(cards.Take(4), c => Assert.True(c.back!.ActiveSelf && !c.front!.GameObject.ActiveSelf));

        // The second card is tapped: it shows the card drawn to take, and the gate puts it in the bag.
        long before = _h.Store.CountItem(_h.RoleId, drawn.m_ItemID);
        _h.Pointer.Click(cards[1].GameObject);
        Assert.True(cards[1].isOpen);
        Assert.Equal(((ulong)drawn.m_ItemID, false), (cards[1].front!.itemId, cards[1].info!.isTemp));
        Assert.True(cards[1].taken!.ActiveSelf);
        _h.Road.Until(() => _h.Store.CountItem(_h.RoleId, drawn.m_ItemID) == before + drawn.m_Count, "the card's item in the bag");
        Assert.Null(_h.Road.Server.Gate.PendingCardOf(_h.RoleId));
        // A second tap takes nothing more; the others turn by themselves to the shown-only cards.
        _h.Pointer.Click(cards[2].GameObject);
        Assert.False(cards[2].isOpen);
        _h.Road.Until(() => cards.Take(4).All(c => c.isOpen), "the other cards turned");
        Assert.Equal(Enumerable.Range(0, msg.m_TempCount).Select(i => (int)msg.m_TempCardInfos[i]!.m_ItemID).Order(),
            new[] { 0, 2, 3 }.Select(i => cards[i].info!.id).Order());
        Assert.All(new[] { 0, 2, 3 }, i => Assert.False(cards[i].taken!.ActiveSelf));
        Assert.Equal(1, Sent(CS_OPEN_TREASURE_CHEST_REQ.static_id));
        // Then the page's buttons: back to the town.
        var back = Part(wnd, R.GoOn);
        _h.Road.Until(() => back.ActiveInHierarchy, "the second page's buttons");
        _h.Pointer.Click(back);
        _h.Road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene, "the town");
    }

    [Fact]
    public void A_lost_level_shows_the_classic_window_with_the_fail_guide_its_statistics_and_the_way_back()
    {
        EnterLevel();
        // The hero falls and the level is given up: a failed level, its result buttons, the loss's report.
        FallAndGiveUp();
        _h.Road.Until(() => _h.Ui.jiesuanWnd is { ActiveInHierarchy: true }, "the classic result window");
        var wnd = _h.Ui.jiesuanWnd!;
        var result = wnd.GetComponent<zqJiesuanWnd>()!;
        Assert.False(Cam.bVectory);
        // The fail guide with its offers by the level's layout, the failure background, no stars.
        Assert.True(Part(wnd, R.FailPanel).ActiveSelf);
        Assert.Equal("bg-js2a", Part(wnd, R.ScoreBg).GetComponent<UISprite>()!.SpriteName);
        Assert.True(Part(wnd, R.FailFx).ActiveSelf);
        foreach (var offer in R.GuideOffers) Assert.True(Part(wnd, R.FailGuide + "/" + offer).ActiveSelf, offer);
        Assert.False(Part(wnd, R.StarS).ActiveSelf);
        // The grade mark leads the loss's words on their row, and the level's two ends stand at the ends of a drawn bar.
        _h.Road.Until(() => Part(wnd, R.Pinji).ActiveInHierarchy, "the grade mark");
        var (grade, words) = (UIDriver.RectOf(Part(wnd, R.Pinji))!.Value, UIDriver.RectOf(Part(wnd, R.FailFx))!.Value);
        var said = Part(wnd, R.FailFx).GetComponent<UILabel>()!;
        float textLeft = words.X + words.Width / 2 - said.PrintedSize.X * (words.Width / said.Width) / 2;
        Assert.True(grade.X + grade.Width <= textLeft + 1 && Math.Abs(grade.Y + grade.Height / 2 - (words.Y + words.Height / 2)) < 10,
            $"the grade mark at {grade}, the loss's words from {textLeft} in {words}");
        Assert.True(Part(wnd, R.LvPicTrack).ActiveInHierarchy, "the level bar has no track");
        Assert.Equal(("Lv.", "Lv."), (Part(wnd, R.CurLevel).GetComponent<UILabel>()!.Text[..3], Part(wnd, R.NextLevel).GetComponent<UILabel>()!.Text[..3]));

        // A tap speeds the sequence: no time and no experience stage for a loss; nothing was picked up, no reward shows.
        // (The wait spinner of the window's opening covers it until the window is up, as a player sees.)
        _h.Road.Until(() => !zqUILoading.IsSmallLoadingUIActive(), "the result window's spinner gone");
        _h.Pointer.Click(Part(wnd, R.Click));
        _h.Road.Until(() => result.itemStop, "the rewards");
        Assert.False(Part(wnd, R.Exp).ActiveSelf);
        Assert.All(result.Slots(), slot => Assert.False(slot.GameObject.ActiveSelf));

        // Next carries the mode's caption; statistics beside it.
        var next = Part(wnd, R.Next);
        _h.Road.Until(() => next.ActiveSelf, "the first page's buttons");
        Assert.Equal("fhzc", Part(wnd, R.Next + "/word").GetComponent<UISprite>()!.SpriteName);
        _h.Pointer.Click(Part(wnd, R.Count));
        Assert.True(Part(wnd, R.Dmg).ActiveInHierarchy);
        _h.Pointer.Click(Part(wnd, R.Dmg + "/btn_close"));
        _h.Pointer.Click(next);
        _h.Road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene, "the town");
    }

    /// <summary>The hero stands: out of the death state, with no death clip playing, and alive.</summary>
    static void AssertUpright(string where)
    {
        var hero = (zqGameActor)zqGlobalDatabase.Instance!.mainChar!;
        Assert.True(hero.GetCurrentHP() > 0, where + ": the hero has no HP");
        Assert.False(ReferenceEquals(hero.logicTSM.statePointer, hero.logicTSM.die), where + ": the hero is still in his death state");
        foreach (var die in new[] { hero.logicTSM.die?.info, zqBaseState.DeathKnockClip })
            Assert.False(die != null && hero.mAnimController?.IsPlaying(die) == true, where + ": the death clip still plays");
        // On his feet: the head stands well above them (a fall's pose leaves it near the ground).
        var head = hero.renderNodeObjects["Bip01 Head"] as Transform;
        Assert.NotNull(head);
        Assert.True(head!.Position.Y - hero.Transform.Position.Y > 1.2f, where + ": the head at " + (head.Position.Y - hero.Transform.Position.Y) + " m over the feet");
    }

    [Fact]
    public void A_fallen_hero_stands_up_in_the_town_and_walks_and_fights_upright_in_the_next_level()
    {
        EnterLevel();
        // Both death clips: the level's die state plays the knock-back fall on odd frames.
        var hero0 = (zqGameActor)zqGlobalDatabase.Instance!.mainChar!;
        hero0.mAnimController!.Play(zqBaseState.DeathKnockClip, Engine.Animations.PlayMode.StopAll);
        _h.Road.Frames(60);
        FallAndGiveUp();
        _h.Road.Until(() => _h.Ui.jiesuanWnd is { ActiveInHierarchy: true }, "the classic result window");
        var wnd = _h.Ui.jiesuanWnd!;
        _h.Road.Until(() => !zqUILoading.IsSmallLoadingUIActive(), "the result window's spinner gone");
        _h.Pointer.Click(Part(wnd, R.Click));
        var next = Part(wnd, R.Next);
        _h.Road.Until(() => next.ActiveSelf, "the first page's buttons");
        _h.Pointer.Click(next);
        _h.Road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && !zqLevelLoading.g_bLoadingUIVisible, "the town");
        _h.Road.Frames(30);
        AssertUpright("in the town");
        var hero = (zqGameActor)zqGlobalDatabase.Instance!.mainChar!;
        var before = hero.Transform.Position;
        InputQueue.KeyDown(KeyCode.W);
        _h.Road.Frames(30);
        InputQueue.KeyUp(KeyCode.W);
        Assert.True(Vector3.Distance(before, hero.Transform.Position) > 1f, "the hero walks in the town");
        AssertUpright("walking in the town");
        // The next level: he stands at its start.
        EnterLevelFromTown();
        _h.Road.Frames(30);
        AssertUpright("at the next level's start");
    }

    [Fact]
    public void The_fail_guides_skill_offer_inside_a_fight_remembers_the_choice_and_jumps_to_the_town()
    {
        EnterLevel();
        FallAndGiveUp();
        _h.Road.Until(() => _h.Ui.jiesuanWnd is { ActiveInHierarchy: true }, "the classic result window");
        _h.Road.Frames(30);
        _h.Pointer.Click(Part(_h.Ui.jiesuanWnd!, R.FailGuide + "/grid/skillObj"));
        Assert.Equal(FailChooseType.Skill, _h.Ui.failType);
        _h.Road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene, "the town");
    }

    [Fact]
    public void In_the_money_dungeon_continue_reads_next_floor_and_counts_down_five_seconds_to_it()
    {
        EnterLevel();
        // The money dungeon's level and its result action (the next floor's request).
        zqGameLevel.instance!.levelType = zqGameLevel.LevelType.MD_Level;
        _h.Ui.iCurrentLevelID = 120001;
        int nextFloor = 0;
        _h.Ui.SetJiesuanInfo(ResultType.Star, "xyg", () => nextFloor++, "", null, false);
        EndLevel();
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.JiesuanNew) is { ActiveInHierarchy: true }, "the newer result window", 60);
        _h.Road.Frames(2);
        var wnd = Wnd(UiWindows.JiesuanNew);
        var result = wnd.GetComponent<zqJiesuanWndNew>()!;
        Assert.Equal("下一关", Part(wnd, R.NewGoonWord).GetComponent<UILabel>()!.Text);
        Assert.False(Part(wnd, R.NewTasks).ActiveSelf);
        var label = Part(wnd, R.NewCountDown).GetComponent<UILabel>()!;
        var seen = new List<string>();
        _h.Road.Until(() =>
        {
            if (label.GameObject.ActiveInHierarchy && (seen.Count == 0 || seen[^1] != label.Text)) seen.Add(label.Text);
            return nextFloor > 0;
        }, "the countdown's end", 60);
        Assert.Equal(new[] { 5, 4, 3, 2, 1 }.Select(n => n + zqJiesuanWndNew.AutoNextText), seen);
        Assert.Equal(1, nextFloor);
        Assert.Null(result.countDownCoroutine);
    }

    [Fact]
    public void The_campaign_box_fills_its_ring_by_itself_then_throws_a_named_ball_per_reward_that_flies_into_the_hero()
    {
        EnterLevel();
        EndLevel(withBoss: true);
        _h.Road.Until(() => Cam.victoryBox != null, "the treasure box");
        var box = (TreasureBox)Cam.victoryBox!;
        var act = box.GetComponent<zqInteractiveObject>()!;
        // No button for the campaign box; the wait, then the ring, then the opening.
        Assert.Equal(0, act.m_interactType);
        Assert.Equal(TreasureBox.Closed, box.m_state);
        Assert.True(box.Fx_baoxiang_feng!.ActiveSelf);
        _h.Road.Until(() => box.ring != null, "the progress ring");
        var ring = box.ring!;
        Assert.Equal(TreasureBox.Waiting, box.m_state);
        Assert.Equal(2f, ring.m_totalTime);
        _h.Road.Until(() => ring.FillAmount > 0.3f, "the ring filling");
        Assert.False(box.opened);
        _h.Road.Until(() => box.opened, "the box to open");
        Assert.False(box.Fx_baoxiang_feng.ActiveSelf);
        Assert.True(box.Fx_baoxiang_kai!.ActiveSelf && box.Fx_baoxiang_kaitx!.ActiveSelf);
        _h.Road.Until(() => box.balls.Count == box.m_Items.Count, "a ball per reward");
        var start = box.Transform.Position + Vector3.UnitY;
        foreach (var ball in box.balls)
            Assert.InRange(ball.m_dropDistance, box.m_dropDistanceMin, box.m_dropDistanceMax);
        // Each lands where its throw ends, then shows its name (the count after it when above 1).
        _h.Road.Until(() => box.balls.All(b => b.m_state >= TreasureItem.Lying), "the balls lying");
        foreach (var ball in box.balls.Where(b => b.m_state == TreasureItem.Lying))
        {
            var landed = ball.Transform.Position - start;
            Assert.Equal(TreasureItem.Landing(ball.m_dropAngle, ball.m_dropDistance).Length(), new Vector2(landed.X, landed.Z).Length(), 1);
        }
        _h.Road.Until(() => box.balls.All(b => b.m_nameUIShow != null), "the names");
        foreach (var ball in box.balls)
            Assert.Equal(TreasureItem.LabelOf(ball.m_Item?.ShowName, ball.m_Count), ball.m_nameUIShow!.Transform.Find(TreasureItem.NameText)!.GameObject.GetComponent<UILabel>()!.Text);
        // Then into the hero, and gone with their names; the box goes after its life.
        _h.Road.Until(() => box.balls.All(b => b.m_state == TreasureItem.PickedUp && !b.IsAlive), "the balls caught", 60);
        _h.Road.Until(() => !box.IsAlive, "the box gone", 60);
    }

    [Fact]
    public void The_hell_box_opens_by_its_button_and_the_hell_window_opens_once_with_the_box_items()
    {
        EnterLevel();
        zqHellResult.State.itemInfo = null;
        // The run's end notices: the box appears, then the run ends with the box pending.
        Cam.HellLevelTreasureBoxAppear();
        _h.Road.Until(() => Cam.victoryBox?.GetComponent<zqInteractiveObject>()?.showUIRoot != null, "the open button");
        var act = Cam.victoryBox!.GetComponent<zqInteractiveObject>()!;
        // 3 m away the button stays hidden; a step towards the box shows it.
        _h.Road.Frames(2);
        Assert.False(act.showUIRoot!.ActiveSelf);
        var hero = zqGlobalDatabase.Instance!.mainChar!;
        hero.Transform.Position = Vector3.Lerp(hero.Transform.Position, Cam.victoryBox.Transform.Position, 0.5f);
        _h.Road.Until(() => act.showUIRoot!.ActiveInHierarchy, "the button near the box");
        Cam.PrepareHellResult();
        _h.Pointer.Click(act.showUIRoot!.Transform.Find(actInteractiveObjectUI.Button)!.GameObject);
        Assert.Equal(TreasureBox.Waiting, Cam.victoryBox.m_state);
        Assert.False(act.showUIRoot.ActiveSelf);
        _h.Road.Until(() => zqHellResult.State.boxOpened && Cam.IEShowResult != null && zqHellResult.State.boxInfo != null, "the box's drops");
        // The box throws a ball per item of the reply.
        _h.Road.Until(() => Cam.victoryBox is TreasureBox { opened: true } b && b.balls.Count == _h.Road.Server.Options.Levels.HellBox.Count, "the balls");
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.JiesuanHell) is { ActiveInHierarchy: true }, "the hell window", 60);
        var hell = Wnd(UiWindows.JiesuanHell).GetComponent<zqJiesuanWndHell>()!;
        var expected = _h.Road.Server.Options.Levels.HellBox;
        Assert.Equal(expected.Select(b => ((ulong)b.Tid, (long)b.Count)), hell.Shown);
        _h.Road.Until(() => hell.itemStop, "the box items revealed");
        Assert.All(hell.Slots().Take(expected.Count), s => Assert.True(s.GameObject.ActiveSelf));
        // The forced opening after the wait sends nothing more; a later wait opens nothing again and keeps the items.
        Assert.Equal(1, Sent(CS_TEAM_ENGGAME_DROP_REQ.static_id));
        Cam.PrepareHellResult();
        _h.Road.Frames(30);
        Assert.Equal(expected.Count, hell.Shown.Count);
        _h.Pointer.Click(Part(hell.GameObject, R.HellDmgBtn));
        Assert.True(Part(hell.GameObject, R.Dmg).ActiveInHierarchy);
    }

    // ---- what a level's end and its start cost leave on the role ----

    string TownLevel() => _h.Town("MainCity/topleft/Level").GetComponent<UILabel>()!.Text;
    int GateLevel() => _h.Store.FindRole(_h.RoleId)!.Level;
    long Diamonds() { var p = _h.Store.GetPurse(_h.RoleId, 0, 0, 100, 0, CampaignHarness.Today); return (long)p.NonCash + p.Cash; }

    [Fact]
    public void A_won_levels_experience_climbs_a_level_the_town_role_selection_and_the_next_life_show()
    {
        _h.EnterTown();
        Assert.Equal("等级 1", TownLevel());
        EnterLevelFromTown();
        zqGameLevel.instance!.Transform.Find("TuiTuEnd")!.GameObject.GetComponent<zqTuiTuEnd>()!
            .OnTriggerHitted(zqGameLevel.instance!.Transform.Find("Areas/Area3/boss")!.GameObject, new int[4]);
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.JiesuanNew) is { ActiveInHierarchy: true }, "the result window", 90);
        var wnd = _h.Ui.GetWnd(UiWindows.JiesuanNew)!;
        var result = wnd.GetComponent<zqJiesuanWndNew>()!;
        _h.Road.Until(() => result.itemStop && result.expStop, "the rewards and experience");
        // The gate climbed the level the window shows: the role's own level-up effect plays once, with the new level and what it added.
        _h.Road.Until(() => _h.Ui.RecentlyShown.Any(s => s.Kind == UiShownKind.Window && s.Text == "LevelUp(0)") && !result.bLvup, "the role's level-up effect");
        var effect = _h.Ui.GetWnd(zqLevelUpWnd.WndKey)!;
        Assert.Equal("Lv.2", effect.Transform.Find(zqLevelUpWnd.Role + "/" + zqLevelUpWnd.Level)!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.StartsWith("攻击 +", effect.Transform.Find(zqLevelUpWnd.Role + "/" + zqLevelUpWnd.Change)!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.False(effect.Transform.Find(zqLevelUpWnd.Military)!.GameObject.ActiveSelf);
        Assert.Equal(1, _h.Ui.RecentlyShown.Count(s => s.Kind == UiShownKind.Window && s.Text == "LevelUp(0)"));
        Assert.Equal(2, GateLevel());
        Assert.Equal(2, zqGlobalDatabase.Instance!.MainCharBaseProp!.Level);
        Assert.Equal(RoleRulesLeft(), (long)zqGlobalDatabase.Instance!.MainCharBaseProp!.Experience);
        _h.Pointer.Click(wnd.Transform.Find(R.NewBackTown)!.GameObject);
        _h.Road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && !zqLevelLoading.g_bLoadingUIVisible && _h.Ui.townUi is { ActiveInHierarchy: true }, "the town");
        _h.Idle();
        Assert.Equal("等级 2", TownLevel());
        Assert.Equal(2, ((zqGameActor)zqGlobalDatabase.Instance!.mainChar!).Property!.Level);

        // A new client life: role selection lists the role at level 2, and the town shows it.
        _h.BetweenLives(_ => { });
        _h.EnterTown();
        Assert.Equal(2, ZQNetGlobal.playerList.First(p => p?.mDBID == _h.RoleId)!.mLevel);
        Assert.Equal("等级 2", TownLevel());
    }

    static long RoleRulesLeft() => LocalServer.Servers.RoleRules.Climb(1, 120).Experience;

    [Fact]
    public void The_attack_boost_takes_its_ten_diamonds_once_and_the_hero_enters_with_its_buff()
    {
        _h.EnterTown();
        long before = Diamonds();
        OpenFirstPrepare();
        _h.Pointer.Click(Prepare(P.Buff1));
        _h.Road.Until(() => ActiveConfirm() != null, "the boost's confirm box");
        _h.Idle();
        _h.Pointer.Click(ActiveConfirm()!);
        _h.Idle();
        // Chosen, not paid yet: the start pays.
        Assert.Equal(before, Diamonds());
        StartFromPrepare();
        Assert.Equal(before - 10, Diamonds());
        Assert.Equal(before - 10, zqGlobalDatabase.Instance!.MainCharBaseProp!.NonCash + zqGlobalDatabase.Instance!.MainCharBaseProp!.Cash);
        var hero = (zqGameActor)zqGlobalDatabase.Instance!.mainChar!;
        _h.Road.Until(() => hero.GetBuffs().Any(b => b.templateId == 10002), "the boost's buff on the hero");
        // One level request with the boost, paid once.
        Assert.Single(_h.Road.Server.Controls.Received.Ids(ServerKind.Gate), i => i == CS_LEVEL_REQ.static_id);
    }
}
