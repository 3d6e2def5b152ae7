/*
 * Plays the dialogue cut-scene and the boss show frame by frame, checking their stage numbers and
 * that what they take over is given back. The constructor sets up a monster, a joystick object and
 * a three-row dialogue for one stage, which the tests start directly or through the level-loading
 * path. Boss tests build an area with a boss inside and start the show by triggering the area.
 * Held, Tap and Speaker serve as probe, input and scenery. Window and banner layouts are supplied
 * as files only by the tests that need them, so leaving one out exercises the path without the
 * asset.
 */
using Client.Tests.Actors;
using static Protocol.HeaderProto.ECreatureActionState;

namespace Client.Tests.Level;

/// <summary>The dialogue cut-scenes and the boss show, driven by frames and key presses.</summary>
public sealed class MovieTests : ActorLevelTestBase
{
    const int Stage = 101;
    /// <summary>
    /// Layout served as the dialogue's window. The code under test binds its parts to this tree, so
    /// node names, nesting and component types have to stay in step with it.
    /// </summary>
    const string WindowJson = """
        {"name": "moviedialogue", "components": [], "children": [
          {"name": "bigground", "components": [], "children": [
            {"name": "smalllground", "components": []},
            {"name": "clickcontinue", "components": []},
            {"name": "LabelDialogue", "components": [ { "type": "UILabel" } ]}]},
          {"name": "LabelName", "components": [ { "type": "UILabel" } ]},
          {"name": "characterImage", "components": [ { "type": "UISprite" } ]},
          {"name": "Sprite_mask", "components": [ { "type": "UISprite" } ]},
          {"name": "Button_blockclick", "components": []},
          {"name": "Sprite_bg", "components": []}]}
        """;
    /// <summary>
    /// Layout served as the boss show's banner. The root and one of its children are both called
    /// BossShow, so a lookup by that name depends on where it starts.
    /// </summary>
    const string BannerJson = """
        {"name": "BossShow", "components": [], "children": [
          {"name": "BossShow", "components": []},
          {"name": "InkShow", "components": [], "children": [
            {"name": "mask", "components": []},
            {"name": "Panel_ink2", "components": [], "children": [
              {"name": "Sprite_ink2", "components": [], "children": [ {"name": "Label_boss", "components": [ { "type": "UILabel" } ]} ]}]}]},
          {"name": "ScreenMask", "components": []},
          {"name": "Label_pass", "components": []}]}
        """;

    /// <summary>
    /// The actor whose held state shows whether a dialogue has frozen the level's actors.
    /// </summary>
    readonly zqGameActor m_monster;
    readonly GameObject m_stick;

    public MovieTests()
    {
        _ = zqUICharacter.Instance;
        // The list lives in a singleton, so speakers left from another test would otherwise still
        // be in it.
        zqUICharacter.Instance!.DialogueCharacterList.Clear();
        m_monster = Spawn<zqGameMonster>("wolf", new Vector3(0f, 0f, 3f), GroupIDType.GIT_MonsterA);
        // The wolf has to be among the level's managed actors to stand for those a dialogue holds.
        Level.actorMgr.AddActor(m_monster);
        m_stick = new GameObject("joystick");
        Level.joyStickObject = m_stick;
        // The rows are built anew for each test, so a test may change one. The second row carries
        // EndFlag = 1 and closes the dialogue; the third is there to prove that nothing after that
        // flag is shown. The npcModel values equal the object names the tests pass to Speaker.
        Conf.m_Movie[Stage] = new stStageMovie
        {
            nCharacter = 2,
            movieList =
            [
                new stMovie { stageID = Stage, npcName = "老人", npcModel = "elder", content = "你好啊", npcShow = 1, npcNoShow = 1 },
                new stMovie { stageID = Stage, npcName = "少年", npcModel = "boy", content = "再见", EndFlag = 1 },
                new stMovie { stageID = Stage, npcName = "少年", npcModel = "boy", content = "never shown" },
            ],
        };
    }

    public override void Dispose()
    {
        // The current level id is static and is set by the boss tests, so it is put back to 0
        // here.
        zqLevelInfo.curId = 0;
        base.Dispose();
    }

    /// <summary>
    /// True only while both states are set. A false result therefore tells that at least one of
    /// them is gone, not which one.
    /// </summary>
    bool Held(zqActorInterface a) => a.CheckDebuffState(CREATURE_ACTION_STATE_IDLE) && a.CheckDebuffState(CREATURE_ACTION_STATE_LIMIT_SKILL);

    static void Tap()
    {
        // Press and release are queued together and are consumed by a later frame, so a tap has no
        // effect until the caller runs Frame.
        InputQueue.KeyDown(KeyCode.Space);
        InputQueue.KeyUp(KeyCode.Space);
    }

    GameObject Speaker(string name, Vector3 at, float distance = 4f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<zqDialogueCharacter>().cameraDis = distance;
        // One frame passes so the new component has been through its start before a dialogue looks
        // for its speaker.
        Frame();
        return go;
    }

    [Fact]
    public void A_dialogue_fades_in_places_the_camera_types_each_line_and_releases_everyone_at_the_end()
    {
        Files.Add(zqMovieDialogue.WindowAsset, WindowJson);
        var elder = Speaker("elder", new Vector3(0f, 0f, 10f), 3f);
        var boy = Speaker("boy", new Vector3(5f, 0f, 10f));
        var camera = Level.Transform.Find(LevelPaths.MainCamera)!.GameObject;
        var cameraAt = camera.Transform.Position;
        var dlg = Level.AddMovieDialogue();
        // Asking again returns the component already on the level, so a level has one dialogue at
        // most through this call.
        Assert.Same(dlg, Level.AddMovieDialogue());

        // Stage numbers seen in this test: 1 while fading in, 2 once the camera is placed, 4 while
        // a line is typed, 5 when the line is complete, 6 while fading out, 7 when the actors are
        // released, and 0 when the dialogue is over. The holds are checked before any frame runs,
        // so they are taken inside this call.
        dlg.SetMovieInfo(Stage, true, false);
        Assert.Equal(1, dlg.m_nStage);
        Assert.True(Held(m_monster));
        Assert.False(m_stick.ActiveSelf);
        Assert.True(zqGlobalDatabase.Instance!.moviedialogue);
        FramesUntil(() => dlg.m_nStage == 2);
        // The camera stands 3 m before the first speaker, 1 m up.
        Assert.Equal(new Vector3(0f, 1f, 13f), camera.Transform.Position);
        Assert.True(elder.ActiveSelf);
        FramesUntil(() => dlg.m_nStage == 4);
        Assert.Equal("老人", dlg.m_labelName!.Text);

        // Typing at ten characters a second; a tap shows the whole line on the next frame.
        Frame(0.15f);
        // 0.15 s at ten characters a second is 1.5 characters, and only whole ones are shown,
        // hence one of the three.
        Assert.Equal("你", dlg.m_labelDialogue!.Text);
        Tap();
        Frame(0.01f);
        Frame(0.01f);
        Assert.Equal("你好啊", dlg.m_labelDialogue.Text);
        Assert.Equal(5, dlg.m_nStage);
        Assert.True(dlg.m_btnContinue!.ActiveSelf);

        // The next tap hides the elder (it has NpcNoShow) and turns to the boy's line.
        Tap();
        Frame(0.01f);
        Assert.False(elder.ActiveSelf);
        // The boy stands at (5, 0, 10) with the default distance of 4, so the camera goes to z =
        // 10 + 4 and 1 m up.
        Assert.Equal(new Vector3(5f, 1f, 14f), camera.Transform.Position);
        Assert.Equal("少年", dlg.m_labelName.Text);
        Assert.True(dlg.m_bEnd);
        // No tap is given here: the two characters type themselves out and the stage reaches 5 on
        // its own.
        FramesUntil(() => dlg.m_nStage == 5);
        Assert.Equal("再见", dlg.m_labelDialogue.Text);

        // The ending line's tap fades out; the camera goes back and everyone is released.
        Tap();
        Frame(0.01f);
        Assert.Equal(6, dlg.m_nStage);
        FramesUntil(() => dlg.m_nStage == 7);
        Assert.False(Held(m_monster));
        Assert.False(zqGlobalDatabase.Instance!.moviedialogue);
        Assert.Equal(cameraAt, camera.Transform.Position);
        Assert.Empty(zqUICharacter.Instance!.DialogueCharacterList);
        // The joystick comes back later than the actors: it is still hidden in stage 7 and returns
        // only when the stage is 0.
        Assert.False(m_stick.ActiveSelf);
        FramesUntil(() => dlg.m_nStage == 0);
        Assert.True(m_stick.ActiveSelf);
        Assert.False(dlg.IsWndActive());
        Assert.True(boy.ActiveSelf);
    }

    [Fact]
    public void A_dialogue_whose_window_cannot_load_ends_and_releases_the_actors_and_the_joystick()
    {
        // WindowJson is not added to the files here, so the window load has nothing to find. The
        // actors are held first all the same, which is why the failure path must release them.
        var dlg = Level.AddMovieDialogue();
        dlg.SetMovieInfo(Stage, true, false);
        Assert.True(Held(m_monster));
        FramesUntil(() => dlg.m_nStage == 0);
        Assert.False(Held(m_monster));
        Assert.True(m_stick.ActiveSelf);
        Assert.False(zqGlobalDatabase.Instance!.moviedialogue);
        Assert.Contains(Logs, l => l.Message.Contains("movie dialogue == null", StringComparison.Ordinal));
        // A second dialogue of the scene with the window still missing ends at once.
        dlg.SetMovieInfo(Stage, true, false);
        Assert.Equal(0, dlg.m_nStage);
        // No frame runs between the second start and these checks, so the hold has to be undone
        // within the call itself.
        Assert.False(Held(m_monster));
    }

    [Fact]
    public void A_stage_of_type_1_holds_nobody_and_guide_mode_leaves_the_camera()
    {
        Files.Add(zqMovieDialogue.WindowAsset, WindowJson);
        Speaker("elder", new Vector3(0f, 0f, 10f));
        var rows = Conf.m_Movie[Stage].movieList;
        // The changed copy is written back into the list that the configuration holds, so the
        // dialogue reads the new type.
        rows[0] = rows[0] with { nType = 1 };
        var camera = Level.Transform.Find(LevelPaths.MainCamera)!.GameObject;
        var cameraAt = camera.Transform.Position;
        var dlg = Level.AddMovieDialogue();
        // Both flags are the reverse of those in the other direct starts. With them the camera
        // keeps its place, the fade-in takes no time and the leave time is 0.1 s.
        dlg.SetMovieInfo(Stage, false, true);
        Assert.False(Held(m_monster));
        FramesUntil(() => dlg.m_nStage == 4);
        Assert.Equal(cameraAt, camera.Transform.Position);
        Assert.Equal(0f, dlg.enterTime);
        Assert.Equal(0.1f, dlg.leaveTime);
    }

    [Theory]
    // the highest stage the role has seen, whether the entry dialogue plays
    [InlineData("", true)]
    [InlineData("100", true)]
    [InlineData("101", false)]
    [InlineData("205", false)]
    public void The_level_entry_dialogue_plays_once_per_role_and_never_below_the_highest_seen(string seen, bool plays)
    {
        Files.Add(zqMovieDialogue.WindowAsset, WindowJson);
        ZQ.Net.ZQNetGlobal.kPlayerInfo = new ZQ.Net.zqPlayerInfo { mRoleName = "勇者", mDBID = 1, mJob = 1, mLevel = 1 };
        // LevelLoadingFinish takes no arguments, so the level, the role and the stage all have to
        // be put in their shared places before it is called.
        zqGameLevel.instance = Level;
        try
        {
            Conf.SetRoleSettingNoWrite(zqConfDataMgr.MovieDialogueSetting + "勇者", seen);
            zqUICharacter.Instance!.iCurrentLevelID = Stage;
            zqLevelLoading.LevelLoadingFinish();
            var dlg = Level.GetComponent<zqMovieDialogue>();
            // The pattern is also false when the component is missing, so "does not play" covers
            // both no dialogue at all and one that is not in its first stage.
            Assert.Equal(plays, dlg is { m_nStage: 1 });
            // A dialogue that plays raises the stored stage to 101 at its start; one that does not
            // play leaves the value as it was, so 205 is not lowered.
            Assert.Equal(plays ? "101" : seen, Conf.GetRoleSetting(zqConfDataMgr.MovieDialogueSetting + "勇者"));
        }
        finally
        {
            ZQ.Net.ZQNetGlobal.kPlayerInfo = null;
        }
    }

    [Theory]
    // level id, stored setting before, first show (cannot skip), stored after
    [InlineData(10012, "", true, "10012")]
    [InlineData(10012, "10011", true, "10012")]
    [InlineData(10012, "10012", false, "10012")]
    [InlineData(10022, "10032", false, "10032")]
    [InlineData(10010, "", false, "")]
    [InlineData(10015, "", false, "")]
    public void The_first_show_of_a_new_highest_level_of_a_difficulty_cannot_be_skipped(int level, string before, bool first, string after)
    {
        zqLevelInfo.curId = level;
        var show = new GameObject("boss").AddComponent<zqMovieScene>();
        // The last digit of the level id picks the setting, one for each difficulty. 10012 ends in
        // 2 and uses key[1]. 10010 and 10015 end outside 1 to 3; the clamp only gives them some
        // valid key to look at, and their rows expect nothing to be stored there.
        string key = show.key[Math.Clamp(level % 10, 1, 3) - 1];
        Conf.SetRoleSettingNoWrite(key, before);
        show.CheckLevelID();
        // The stored id must be lower than the current one, or empty, for a first show. 10022
        // against a stored 10032 is no first show and leaves 10032 in place.
        Assert.Equal(first, show.mbFirst);
        Assert.Equal(after, Conf.GetRoleSetting(key));
    }

    (zqMovieScene Show, zqGameMonster Boss, zqLevelArea Area, RecordingReceiver Leave) BossInArea()
    {
        var areaGo = new GameObject("Area");
        var boss = CharacterRig.Monster<zqGameMonster>("boss", new Vector3(0f, 0f, 8f), 20001, false);
        boss.Transform.SetParent(areaGo.Transform, true);
        new GameObject(zqGameActor_Impl.RenderNodeName).Transform.SetParent(boss.Transform, false);
        var leave = new GameObject("door").AddComponent<RecordingReceiver>();
        // The boss is inactive while the show is added, so the receivers and their parameters are
        // in place before it is switched on.
        boss.GameObject.SetActive(false);
        var show = boss.GameObject.AddComponent<zqMovieScene>();
        show.leaveReceivers = [leave];
        show.leaveParams = ["0,0,0,7"];
        boss.GameObject.SetActive(true);
        // The area is added last, when the boss is already its child and carries the show, and two
        // frames then let both settle before a test triggers it. Callers need the monster row for
        // 20001 in place before they call this method.
        var area = areaGo.AddComponent<zqLevelArea>();
        Frame();
        Frame();
        return (show, boss, area, leave);
    }

    void LoadBanner()
    {
        Files.Add(zqMovieScene.BannerAsset, BannerJson);
        zqMovieScene.LoadBannerTemplate();
        // The template arrives over several frames and is held in a static property, so the wait
        // has to end before the area is triggered.
        FramesUntil(() => zqMovieScene.BannerTemplate != null);
    }

    [Fact]
    public void The_boss_show_runs_its_four_stages_and_gives_everything_back()
    {
        CharacterRig.MonsterRow(20001, maxHp: 1000, def: 100);
        LoadBanner();
        zqLevelInfo.curId = 10012;
        var (show, boss, area, leave) = BossInArea();
        // Triggering the area starts the show in the same call: stage 1 and all the holds are
        // checked with no frame in between.
        area.OnTriggerHitted(null, new int[4]);
        Assert.Equal(1, show.mnStage);
        Assert.True(show.mbFirst);
        Assert.True(Held(boss));
        Assert.False(m_stick.ActiveSelf);
        Assert.True(zqUICharacter.Instance!.bBossMovie);
        Assert.True(show.screenMask!.ActiveSelf);
        Assert.False(show.inkShow!.ActiveSelf);

        // Taps never skip a first show.
        Tap();
        Frame(0.1f);
        Assert.False(show.lb_pass!.ActiveSelf);
        var seen = new List<int>();
        // The limit of 200 frames, 20 s of game time, keeps a show that never ends from hanging
        // the test.
        for (int i = 0; i < 200 && show.mnStage != 0; i++)
        {
            // A stage is noted only when it differs from the last one noted, so the list gives the
            // order of stages and not their lengths. A return to an earlier stage would show up as
            // an extra entry.
            if (seen.Count == 0 || seen[^1] != show.mnStage) seen.Add(show.mnStage);
            if (show.mnStage == 3 && show.inkShow.ActiveSelf) Assert.Equal(new Vector3(150f, -200f, 0f), show.inkShow.Transform.LocalPosition);
            Frame(0.1f);
        }
        Assert.Equal([1, 2, 3, 4], seen);
        Assert.False(Held(boss));
        Assert.True(m_stick.ActiveSelf);
        Assert.False(zqUICharacter.Instance.bBossMovie);
        Assert.False(show.bossShow!.ActiveSelf);
        Assert.Single(leave.Hits);
        // A second summon of the boss does not play it again.
        area.OnTriggerHitted(null, new int[4]);
        Assert.Equal(0, show.mnStage);
    }

    [Fact]
    public void A_repeated_show_is_skipped_with_two_taps_restoring_the_camera_exactly()
    {
        CharacterRig.MonsterRow(20001, maxHp: 1000, def: 100);
        LoadBanner();
        zqLevelInfo.curId = 10012;
        // The stored id equals the current level, so this is no first show and taps may skip it.
        // The key is the one that level 10012 selects by its last digit.
        Conf.SetRoleSettingNoWrite("level_Middle", "10012");
        var (show, boss, area, leave) = BossInArea();
        var rigTop = new GameObject("rig");
        var node = new GameObject("node");
        // Builds the chain rig, a, b, node from the bottom up. The show is given only the lowest
        // node, yet it has to hide and show the rig three levels above.
        node.Transform.SetParent(new GameObject("b").Transform, false);
        node.Transform.Parent!.SetParent(new GameObject("a").Transform, false);
        node.Transform.Parent!.Parent!.SetParent(rigTop.Transform, false);
        show.CameraNodeRoot = node;
        var camera = Level.Transform.Find(LevelPaths.MainCamera)!.GetComponent<Camera>()!;
        // The position and rotation are local, so they prove the restored view only together with
        // the later check that the camera is under the level again.
        var (pos, rot, fov) = (camera.Transform.LocalPosition, camera.Transform.LocalRotation, camera.FieldOfView);
        area.OnTriggerHitted(null, new int[4]);
        Assert.False(show.mbFirst);
        Assert.False(rigTop.ActiveSelf);
        FramesUntil(() => show.mnStage == 2);
        // From stage 2 the camera hangs under the rig's node with a narrower view, so an exact
        // restore has to undo the parent, the local placement and the field of view.
        Assert.Equal(28f, camera.FieldOfView);
        Assert.Same(node.Transform, camera.Transform.Parent);
        Assert.True(rigTop.ActiveSelf);
        Tap();
        Frame(0.01f);
        // The first tap only brings up the skip label and the show goes on; the second one ends
        // it.
        Assert.True(show.lb_pass!.ActiveSelf);
        Assert.NotEqual(0, show.mnStage);
        Tap();
        Frame(0.01f);
        Assert.Equal(0, show.mnStage);
        Assert.Equal(pos, camera.Transform.LocalPosition);
        Assert.Equal(rot, camera.Transform.LocalRotation);
        Assert.Equal(fov, camera.FieldOfView);
        Assert.Same(Level.Transform, camera.Transform.Parent);
        Assert.False(Held(boss));
        // A skipped show still notifies its leave receiver, and does so once, as a show played to
        // its end does.
        Assert.Single(leave.Hits);
    }

    [Fact]
    public void A_boss_show_without_its_banner_releases_the_area_the_hero_and_the_joystick()
    {
        CharacterRig.MonsterRow(20001, maxHp: 1000, def: 100);
        // LoadBanner is not called, so the show finds no template when the area triggers it. It
        // ends within the trigger call, and the holds it may have taken must be gone without a
        // frame having run.
        var (show, boss, area, leave) = BossInArea();
        area.OnTriggerHitted(null, new int[4]);
        Assert.Equal(0, show.mnStage);
        Assert.False(Held(boss));
        Assert.True(m_stick.ActiveSelf);
        Assert.False(zqUICharacter.Instance!.bBossMovie);
        Assert.Contains(Logs, l => l.Message.Contains("no banner template", StringComparison.Ordinal));
    }
}
