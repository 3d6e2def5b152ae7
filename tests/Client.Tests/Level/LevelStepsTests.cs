/*
 * Loads small level scenes through LoadLevel and checks what a level's creation, start, frames and
 * destruction leave in the game's shared state. Much of that state sits in statics and singletons,
 * so a test sets it to something other than the expected outcome, loads, and then reads it. Where
 * order matters, Rec holds one call list, and requests read off the wire or buffs given to the
 * recording hero go into the same list. Handlers on notifyLevelStart see the state after creation
 * and before the start's own work, so they are subscribed before the load.
 */
using ZQ.Net;
using static ZQ.zqGameLevel;

namespace Client.Tests.Level;

public sealed class LevelStepsTests : LevelTestBase
{
    /// <summary>
    /// The common beginning of each row in Roads. The lists are compared element by element, so the
    /// order here is part of the check; "default" is what the recorder writes for a null dump
    /// folder.
    /// </summary>
    static readonly string[] CrashAndLog =
    [
        "Crash.ConfigDebugMode False", "Crash.EnableNativeEngine True", "Crash.EnableEncryptLog False",
        "Crash.SetDumpSaveDir default", "Crash.SetAppVersion", "Crash.InitCrashHandler",
    ];

    /// <summary>
    /// "LevelStart" is added by the handler the test subscribes, so its place here demands that
    /// subscribers are told before the hero is loaded.
    /// </summary>
    static readonly string[] PlainStart = ["LevelStart", "Player.LoadMainChar"];

    /// <summary>
    /// Each row holds a level type, the calls expected while it is created and the calls expected
    /// from its start. Login adds the privacy agreement after the crash handler, and the world map
    /// adds a shop request after the hero.
    /// </summary>
    public static TheoryData<LevelType, string[], string[]> Roads => new()
    {
        { LevelType.Login, [.. CrashAndLog, "Platform.DoPrivacyAgreement"], PlainStart },
        { LevelType.SelectRole, [.. CrashAndLog], PlainStart },
        {
            LevelType.WorldMap,
            [.. CrashAndLog],
            ["LevelStart", "Player.LoadMainChar", "Shop.GoodsRequest 0"]
        },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    [Trait("Feature", "mall")]
    public void Creation_and_start_run_their_steps_in_order(LevelType type, string[] creation, string[] start)
    {
        // The values set from here on are the opposite of what at least one level type must leave
        // behind. The progress flag, for example, goes in as 0xFF and must come out as 0, so an
        // untouched value can't pass for a handled one.
        var ui = zqUICharacter.Instance!;
        ui.m_bBBSWndFirst = true;
        ui.m_strbbs = "公告";
        ui.m_bOpenFullAutoFight = true;
        zqActorMsg.DisappearFlag = 1;
        ZQNetGlobal.isGateClient = true;
        zqLevelLoading.m_levelprogressFlag = 0xFF;
        zqGameLevel.notifyLevelStart += () => Rec.Calls.Add("LevelStart");
        // The town asks for the secret shop's goods, which its state does not hold yet.
        using var gate = new global::Tests.Shared.WireTap(gate: true);
        // Sent adds to the list directly. Going through the recorder's R would run BeforeCall, and
        // so the drain, again from inside the drain.
        gate.OnSent = m => { if (m is Protocol.CliProto.CS_COMMON_SHOP_GOODS_REQ g) Rec.Sent("Shop.GoodsRequest " + g.m_ShopType); };
        // A request on the wire is only noticed when the tap is read. Draining before each
        // recorded call puts the request ahead of that call, so the shop request lands after
        // Player.LoadMainChar and before whatever is recorded next.
        Rec.BeforeCall = gate.Drain;
        zqGameLevel level;
        // The hook is taken off even when the load throws, because the tap it drains is disposed
        // at the end of this test.
        try { level = LoadLevel(type, fields: "\"hasMainChar\": true"); }
        finally { Rec.BeforeCall = null; }
        Assert.Equal(creation, CreationCalls);
        Assert.Equal(start, StartCalls);
        Assert.True(ZQ.Debug.IsWriting, "the level's creation starts the log writer");
        Assert.Same(level, zqGameLevel.instance);
        // The start drops its subscribers once they have been told, so a handler hears one level
        // only and must be added again for the next.
        Assert.Null(zqGameLevel.notifyLevelStart);
        Assert.NotEqual(0UL, level.mClientTime);

        // What the creation and the start did to the subsystems they call.
        Assert.Same(GameObject.Find(LevelPaths.MainCamera)!.GetComponent<zqGameCamera>(), level.mainCamera);
        Assert.True(zqResourceMgr.Instance.m_bDropItemValid);
        Assert.False(ui.m_bOpenFullAutoFight);
        Assert.Equal(0u, zqLevelLoading.m_levelprogressFlag);
        // The gate flag went in as true; only the login clears it.
        Assert.Equal(type != LevelType.Login, ZQNetGlobal.isGateClient);
        Assert.Equal(type == LevelType.SelectRole, ui.IsWndLoading(UiWindows.SelectRole) && ui.IsWndLoading(UiWindows.CreateRole));
        // The town shows the notice board once and asks for its HUD.
        Assert.Equal(type != LevelType.WorldMap, ui.m_bBBSWndFirst);
        Assert.Equal(type == LevelType.WorldMap, ui.IsWndLoading(UiWindows.TownUi));
        // Back in the town the hide flag is sent off again.
        Assert.Equal(type == LevelType.WorldMap ? 0 : 1, zqActorMsg.DisappearFlag);
        // The flag is static, and the login and role selection leave it at 1, so it is put back
        // for the tests that follow.
        zqActorMsg.DisappearFlag = 0;
    }

    [Fact]
    public void Town_with_a_player_makes_the_three_off_screen_views_and_gives_their_textures_back()
    {
        var level = LoadLevel(LevelType.WorldMap, fields: "\"hasMainChar\": true");
        Assert.NotNull(level.avatarCamera);
        Assert.Equal(1024, level.avatarTexture!.Width);
        Assert.Equal(512, level.petTexture!.Width);
        Assert.False(level.petStrongCamera!.Enabled);
        Assert.Equal("@AvatarCamera", level.avatarCamera!.GameObject.Name);

        EngineObject.DestroyImmediate(level.GameObject);
        // Destroying the level hands its render textures to the database's cache instead of
        // dropping them: three views, three cached textures. DestroyImmediate does its work within
        // the call, so the count can be read at once.
        Assert.Equal(3, zqGlobalDatabase.Instance!.CachedRenderTextureCount);
        Assert.Null(zqGameLevel.instance);
    }

    [Fact]
    public void A_town_hud_kept_from_before_is_started_again()
    {
        var ui = zqUICharacter.Instance!;
        ui.LoadWnd(new ResLoadParams { info = UiWindows.TownUi }, Engine.Assets.Prefab.FromJson("""{ "name": "town" }""", "town.prefab"));
        var hud = ui.townUi = ui.GetWnd(UiWindows.TownUi)!;
        // It lives under the UI camera, which outlasts the scenes (this host has none).
        EngineObject.DontDestroyOnLoad(hud);
        // Hidden first, so that finding it active after the load shows that the level turned it
        // on.
        hud.SetActive(false);
        // The town's loading is finished at its creation, not again by its start.
        zqGameLevel.notifyLevelStart += () => zqLevelLoading.m_levelprogressFlag = 0xFF;
        LoadLevel(LevelType.WorldMap);
        Assert.True(hud.ActiveSelf);
        // With a HUD already held by the UI no new one is requested, unlike in the ordered-steps
        // test, where the town has none and its window is loading.
        Assert.False(ui.IsWndLoading(UiWindows.TownUi));
        // Creation clears the flag, then the subscriber raises it to 0xFF. Still finding 0xFF
        // shows that the town's start left it alone; a second finish would have made it 0.
        Assert.Equal(0xFFu, zqLevelLoading.m_levelprogressFlag);
    }

    [Fact]
    public void Login_on_a_relogin_disconnects_instead_of_playing_the_movie()
    {
        // Both the relogin flag and an open connection are needed before the load: the flag
        // selects the disconnect, and the connection makes it visible as m_bConnect turning false.
        zqGlobalDatabase.Instance!.bRelogin = true;
        Rec.Device.Platform = RuntimePlatform.Android;
        ZQNetGlobal.client.m_bConnect = true;
        LoadLevel(LevelType.Login);
        Assert.False(ZQNetGlobal.client.m_bConnect);
        Assert.DoesNotContain("Device.PlayMovie", Rec.Calls);
    }

    [Fact]
    public void Login_on_a_phone_with_an_old_app_version_plays_the_opening_movie()
    {
        // The app version record is read once per process: an earlier test's record must not count.
        BundleGlobal.ResetAll();
        Rec.Device.Platform = RuntimePlatform.Android;
        LoadLevel(LevelType.Login, camera: false, scene: MovieCamera);
        // No downloaded copy: the package's, which any touch ends.
        Assert.Contains("Device.PlayMovie Movie__VI_zirur.uz4 True", Rec.Calls);
        Assert.Equal(0, zqGlobalDatabase.Instance!.TestMode);
    }

    /// <summary>
    /// Puts the movie player on the main camera's own node. Tests using it pass camera: false, so
    /// that this is the camera the level finds at that path.
    /// </summary>
    static void MovieCamera(Node root) =>
        root.Add(LevelPaths.MainCamera, new System.Numerics.Vector3(0, 5, -8)).Components.AddRange(["{\"type\": \"Camera\"}", "{\"type\": \"zqMovieVideo\"}"]);

    [Fact]
    public void A_downloaded_intro_movie_is_played_from_the_data_folder_and_a_camera_without_the_player_lets_the_login_go_on()
    {
        BundleGlobal.ResetAll();
        Rec.Device.Platform = RuntimePlatform.Android;
        Directory.CreateDirectory(Paths.PersistentDataPath);
        // The name must be put together just as the player looks it up: data folder, slash, stored
        // prefix, movie name. Any difference would make it fall back to the package's copy.
        string stored = Paths.PersistentDataPath + "/" + zqMovieVideo.StoredPrefix + zqMovieVideo.IntroMovie;
        // One byte is enough, since the fake device records the path and plays nothing. The file
        // is deleted in the finally block, because a copy left behind would change the result of
        // the test that expects the package's movie.
        File.WriteAllBytes(stored, [1]);
        try
        {
            LoadLevel(LevelType.Login, camera: false, scene: MovieCamera);
            Assert.Contains("Device.PlayMovie " + stored + " True", Rec.Calls);
        }
        finally { File.Delete(stored); }
        // The second half repeats the login with the version record forgotten again, so the movie
        // would be due. This camera has no zqMovieVideo, yet the level still gets its main camera
        // and nothing is played.
        Rec.Calls.Clear();
        BundleGlobal.ResetAll();
        var level = LoadLevel(LevelType.Login);
        Assert.DoesNotContain(Rec.Calls, c => c.StartsWith("Device.PlayMovie", StringComparison.Ordinal));
        Assert.NotNull(level.mainCamera);
    }

    /// <summary>
    /// The review flag matters on the iPhone only: there "/var/app/Documents" becomes its sibling
    /// "/var/app/tmp". Android keeps the given folder even with the flag set, and the desktop has
    /// no movie folder, hence null.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IPhone, false, "/var/app/Documents")]
    [InlineData(RuntimePlatform.IPhone, true, "/var/app/tmp")]
    [InlineData(RuntimePlatform.Android, true, "/var/app/Documents")]
    [InlineData(RuntimePlatform.Desktop, false, null)]
    public void The_movie_folder_follows_the_platform_and_the_review_flag(RuntimePlatform platform, bool review, string? folder) =>
        Assert.Equal(folder, zqMovieVideo.MovieFolder(platform, "/var/app/Documents", review));

    [Fact]
    public void A_level_start_without_subscribers_keeps_the_client_time()
    {
        // The 42 comes from the scene's fields and must survive. The ordered-steps test has a
        // subscriber and sets no time, and there the start leaves a value other than 0.
        var level = LoadLevel(LevelType.Fight, fields: "\"mClientTime\": 42");
        Assert.Equal(42UL, level.mClientTime);
        Assert.DoesNotContain("LevelStart", Rec.Calls);
    }

    [Fact]
    public void Forced_type_replaces_the_scene_type_once()
    {
        // The forced type is static and used up by the next level: it wins over the scene's Fight,
        // then goes back to None, so a later load follows its own scene again.
        zqGameLevel.NextLevelType = LevelType.PVE;
        var level = LoadLevel(LevelType.Fight);
        Assert.Equal(LevelType.PVE, level.levelType);
        Assert.Equal(LevelType.None, zqGameLevel.NextLevelType);
        Assert.Equal(16, zqGameLevel.CurrentType);
    }

    [Fact]
    public void A_town_scene_forced_to_another_type_still_finishes_the_loading_at_creation()
    {
        // From here the scene file says WorldMap while the level runs as Fight. The checks below
        // separate what follows the scene's type, the early finish, from what follows the level's,
        // the missing npcRoot.
        zqGameLevel.NextLevelType = LevelType.Fight;
        var pool = EffectPool.Instance!;
        var pooled = new GameObject("pooled");
        pool.UnloadResource("Effect/x.prefab", pooled);
        zqLevelLoading.m_levelprogressFlag = 0xFF;
        // Its start (a fight's) finishes the loading again: the creation's finish is seen before it.
        uint atStart = 1;
        // atStart begins as 1, which is neither the 0xFF put in nor the 0 expected, so reading 0
        // proves both that this handler ran and that creation had already cleared the flag.
        zqGameLevel.notifyLevelStart += () => atStart = zqLevelLoading.m_levelprogressFlag;
        var level = LoadLevel(LevelType.WorldMap);
        Assert.Equal(0u, atStart);
        // The object was handed to the pool before the load, so its death shows that the load
        // emptied the pool.
        Assert.False(pooled.IsAlive);
        Assert.Null(level.npcRoot);
    }

    [Fact]
    public void Guild_war_adds_its_buffs_with_damage_reports_off_and_resets_the_scores_last()
    {
        // The player character kept from the last scene, its buffs recorded.
        var go = new GameObject(zqMainChar.ObjectName);
        // Without this the scene load would destroy the hero before the war level could give it
        // buffs.
        EngineObject.DontDestroyOnLoad(go);
        var hero = go.AddComponent<BuffRecordingHero>();
        // The hero writes into the recorder's own list, so buffs, the property record and the
        // recorder's calls can be compared as one sequence.
        hero.Calls = Rec.Calls;
        // The last war's result and kick flags and scores, which the new war level starts without.
        var guild = zqGuildManager.Instance!;
        guild.m_bReceiveResult = guild.m_bKickout = true;
        zqTeamMgr.Instance!.m_teamScore[0] = 3;
        zqTeamMgr.Instance!.m_teamScore[1] = 4;
        zqGlobalDatabase.Instance!.mainChar = hero;
        hero.Property = new zqPlayerProperty { HP = 100, MaxHP = 100 };
        // The base-property record on the wire marks where it is sent.
        using var gate = new global::Tests.Shared.WireTap(gate: true);
        gate.OnSent = m => { if (m is Protocol.CliProto.CSSC_CHAOS_BASE_PRO_NTF) Rec.Calls.Add("Player.SendBaseProperties"); };
        Rec.BeforeCall = gate.Drain;
        try { LoadLevel(LevelType.GuildWar); }
        finally { Rec.BeforeCall = null; }
        // Cuts out the part from the first buff up to the next network pump. The property record
        // still falls inside it, because the recorder drains the tap before it adds "Net.Process".
        var steps = Rec.Calls.SkipWhile(c => !c.StartsWith("Buff ", StringComparison.Ordinal)).TakeWhile(c => c != "Net.Process");
        Assert.Equal(
        [
            "Buff 300200 (no reports)", "Buff 65 (no reports)", "Buff 66 (no reports)", "Buff 67 (no reports)",
            "Player.SendBaseProperties",
        ], steps);
        Assert.False(guild.m_bReceiveResult || guild.m_bKickout);
        Assert.Equal([0, 0], zqTeamMgr.Instance!.m_teamScore);
        // The hero's fall may drop a flag: the team state watches it.
        Assert.NotNull(hero.NotifyKilled);
        // Damage reports are off only while the buffs are added, as the "(no reports)" entries
        // show. Left off, the static switch would silence the fight itself.
        Assert.True(zqBuff.EnableSendDamage);
        Assert.IsType<zqLocalSystem>(zqGameLevel.instance!.battleSystem);
        // The camp battle shows the player's plate: its asset is asked for.
        Assert.NotNull(zqResourceMgr.Instance.GetEntry(zqGameActor.CommonHPBarAsset));
    }

    /// <summary>A player character that records the buffs it is given and whether they send damage reports.</summary>
    public sealed class BuffRecordingHero : zqMainChar
    {
        /// <summary>
        /// Stays null until a test hands over its list; buffs given before that are not recorded.
        /// </summary>
        public List<string>? Calls;
        /// <summary>
        /// Does not call the base method, so no buff is really attached and the hero's properties
        /// stay as the test set them.
        /// </summary>
        public override bool AddBuff(int templateId, int life, zqActorInterface? caster)
        {
            // The switch is read at the moment of the call, since by the time the test could look
            // at it the level has turned it on again.
            Calls?.Add("Buff " + templateId + (zqBuff.EnableSendDamage ? "" : " (no reports)"));
            return false;
        }
    }

    [Theory]
    [InlineData(0, "@Easy")]
    [InlineData(10, "@Easy")]
    [InlineData(2, "@Nightmare")]
    [InlineData(9, "@Legendary")]
    public void Difficulty_turns_on_its_variant_only(int difficulty, string chosen)
    {
        zqGlobalDatabase.Instance!.LevelDifficulty = difficulty;
        LoadLevel(LevelType.Fight, scene: root =>
        {
            var design = root.Add(LevelPaths.AreaRoot);
            foreach (var n in LevelPaths.DifficultyNames) design.Add(n);
            // Not one of the difficulty names, so it must stay active whichever variant is chosen.
            design.Add("Props");
        });
        foreach (Transform child in GameObject.Find(LevelPaths.AreaRoot)!.Transform)
            Assert.Equal(child.GameObject.Name == chosen || child.GameObject.Name == "Props", child.GameObject.ActiveSelf);
        // The choice is used up by the load: -1 means that no difficulty is chosen, so the next
        // level doesn't inherit this one.
        Assert.Equal(-1, zqGlobalDatabase.Instance!.LevelDifficulty);
    }

    /// <summary>
    /// Two separate reasons to leave the variants alone: -1 chooses none, and a PVE level ignores
    /// the 3 it is given. The 3 also stays in the database, whereas a Fight level would reset it to
    /// -1.
    /// </summary>
    [Trait("Feature", "team")]
    [Theory]
    [InlineData(LevelType.Fight, -1)]
    [InlineData(LevelType.PVE, 3)]
    public void No_difficulty_or_a_networked_dungeon_leaves_the_variants(LevelType type, int difficulty)
    {
        zqGlobalDatabase.Instance!.LevelDifficulty = difficulty;
        LoadLevel(type, scene: root =>
        {
            var design = root.Add(LevelPaths.AreaRoot);
            foreach (var n in LevelPaths.DifficultyNames) design.Add(n);
        });
        Assert.All(GameObject.Find(LevelPaths.AreaRoot)!.Transform, t => Assert.True(t.GameObject.ActiveSelf));
        Assert.Equal(difficulty, zqGlobalDatabase.Instance!.LevelDifficulty);
    }

    [Fact]
    [Trait("Feature", "pvp")]
    public void Chaos_battle_never_draws_the_fourth_birth_point_but_keeps_it()
    {
        // The birth point is drawn at random, so one load proves little. If all four points were
        // equally likely, twelve loads would miss the fourth by luck about 3 times in 100.
        for (int run = 0; run < 12; run++)
        {
            var level = LoadLevel(LevelType.DeadOrAlive, scene: root =>
            {
                // X tells the points apart: 10, 20, 30 and 40 for points one to four. The fourth
                // must never be drawn, yet stays in BirthPos at index 3.
                for (int i = 0; i < 4; i++) root.Add(LevelPaths.BirthPoint + (i + 1), new System.Numerics.Vector3(10 * (i + 1), 0, 0));
            });
            Assert.NotEqual(40f, level.birthPosition.X);
            Assert.Contains(level.birthPosition.X, new[] { 10f, 20f, 30f });
            Assert.Equal(40f, zqGlobalDatabase.Instance!.BirthPos![3].X);
        }
    }

    [Fact]
    public void Move_axes_come_from_the_camera_offset()
    {
        var level = LoadLevel(LevelType.Fight);
        // The camera stands 5 up and 8 behind, so the way forward is the opposite of its offset
        // with the height left out: (0, 0, 8), which scales to (0, 0, 1). With the height kept, Z
        // would be about 0.85. Right is the ground direction at a right angle to it, (1, 0, 0).
        Assert.Equal(new System.Numerics.Vector3(0, 5, -8), level.cameraRelativeDistance);
        Assert.Equal(0f, level.moveFrontDirection.X, 5);
        Assert.Equal(1f, level.moveFrontDirection.Z, 5);
        Assert.Equal(1f, level.moveRightDirection.X, 5);
        Assert.Equal(0f, level.moveRightDirection.Z, 5);
    }

    [Fact]
    public void The_scene_switch_forces_the_next_type_and_hears_the_level_start_once()
    {
        int heard = 0;
        NotifyLevelAwake onLoadEnd = () => heard++;
        zqGameLevel.NextLevelType = LevelType.PVE;
        // Removing a handler that isn't there does nothing, so removing before adding guarantees a
        // single subscription however often the switch runs. It works only with the same delegate,
        // which is why it is kept in a variable.
        zqGameLevel.notifyLevelStart -= onLoadEnd;
        zqGameLevel.notifyLevelStart += onLoadEnd;
        // Adds 10 rather than 1, so the total tells the mistakes apart: 11 would mean this handler
        // was still subscribed, and 2 that the first one was heard twice.
        NotifyLevelAwake other = () => heard += 10;
        zqGameLevel.notifyLevelStart += other;
        zqGameLevel.notifyLevelStart -= other;

        var level = LoadLevel(LevelType.Fight);
        Assert.Equal(LevelType.PVE, level.levelType);
        Assert.Equal(1, heard);
        Assert.Null(zqGameLevel.notifyLevelStart);
    }

    /// <summary>
    /// A state mode of -1 leaves the choice to the scene's testMode field; 1 turns test mode on
    /// although the scene says false, and 2 turns it off although the scene says true.
    /// </summary>
    [Trait("Feature", "items")]
    [Theory]
    [InlineData(-1, true, true)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    public void Test_mode_comes_from_the_game_state_unless_it_leaves_it_to_the_scene(int stateMode, bool sceneMode, bool test)
    {
        zqGlobalDatabase.Instance!.TestMode = stateMode;
        // The creation's automatic mode is seen before the start turns it off again.
        bool autoAtStart = false;
        // The instance is already set when the subscribers are told, so the handler can read the
        // level before LoadLevel has returned it.
        zqGameLevel.notifyLevelStart += () => autoAtStart = zqGameLevel.instance!.mAutoMode;
        var level = LoadLevel(LevelType.Fight, fields: "\"testMode\": " + (sceneMode ? "true" : "false") + ", \"testAuto\": true");
        Assert.Equal(test, level.testMode);
        // Nothing of the creation follows the crash handler (the frames that ran while the scene loaded pump the net).
        Assert.DoesNotContain(CreationCalls.SkipWhile(c => c != "Crash.InitCrashHandler").Skip(1), c => c != "Net.Process");
        // The item store starts with the eleven sample pieces in test mode only.
        Assert.Equal(test, zqGameItemMgr.Instance!.getItem(1000999) != null);
        // The scene sets testAuto in each of the three cases, but the automatic mode comes on only
        // together with test mode.
        Assert.Equal(test, autoAtStart);
        // The test scenes load the tables themselves.
        Assert.Equal(test, LogCount("ConfDataMgr:Init") > 0);
        // Only test mode fills in a sample hero; otherwise the base properties stay null.
        var prop = zqGlobalDatabase.Instance!.MainCharBaseProp;
        if (!test) Assert.Null(prop);
        else
        {
            Assert.Equal((7, 300, 121000, 30_000_000), (prop!.Job, prop.Level, prop.HP, prop.MaxHP));
            Assert.Equal(6, zqGlobalDatabase.Instance.MainCharItemInfo!.Count);
        }
    }

    [Fact]
    public void The_debug_overlay_takes_the_console_line_once_a_second_and_draws_it_red_at_the_top_left()
    {
        LoadLevel(LevelType.Fight);
        zqGameLevel.m_strDebugInfo = "old";
        // The timer and the frame count are static, so both start from 0 here. The first frame
        // then stays short of a second and the old text must remain.
        zqGMCmd.m_fFpsTime = 0f;
        zqGMCmd.m_iFpsCount = 0;
        ShowDebugInfo(true);
        try
        {
            Frame();
            Assert.Equal("old", zqGameLevel.m_strDebugInfo);
            Assert.Contains(Engine.Rendering.ScreenText.Lines, l => l.Text == "old");
            // A second has been collected: the next frame measures.
            zqGMCmd.m_fFpsTime = 1f;
            Frame();
            // A number, then five numbers ending in M, each group followed by a space, so the line
            // itself ends in a space.
            Assert.Matches(@"^\d+ (\d+M ){5}$", zqGameLevel.m_strDebugInfo);
            var line = Assert.Single(Engine.Rendering.ScreenText.Lines, l => l.Text == zqGameLevel.m_strDebugInfo);
            Assert.Equal((0f, 0f, 500f, 30f, 20), (line.X, line.Y, line.Width, line.Height, line.Size));
            Assert.Equal(Engine.Color.Red, line.Color);
            // The drawn lines don't outlast their frame: with the overlay off, one more frame
            // leaves the list empty.
            ShowDebugInfo(false);
            Frame();
            Assert.Empty(Engine.Rendering.ScreenText.Lines);
        }
        finally
        {
            // The switch and the text are static, so they are put back even when a check above
            // fails.
            ShowDebugInfo(false);
            zqGameLevel.m_strDebugInfo = string.Empty;
        }
    }

    [Fact]
    public void The_main_camera_loses_its_listener_and_the_view_layers()
    {
        var level = LoadLevel(LevelType.Fight, camera: false, scene: root =>
            root.Add(LevelPaths.MainCamera, new System.Numerics.Vector3(0, 5, -8)).Components.AddRange(["{\"type\": \"Camera\"}", "{\"type\": \"AudioListener\"}"]));
        Frame();
        var cam = GameObject.Find(LevelPaths.MainCamera)!;
        Assert.Null(cam.GetComponent<AudioListener>());
        Assert.NotNull(level.mainCamera);
        // The lookup gives a negative number for a layer that isn't defined. In C# a shift by -1
        // acts as a shift by 31, so without the check below the wrong layer would be tested.
        int avatar = LayerMask.NameToLayer("AvatarNode");
        if (avatar >= 0) Assert.Equal(0, cam.GetComponent<Engine.Rendering.Camera>()!.CullingMask & (1 << avatar));
    }

    [Fact]
    public void Destroying_the_level_clears_instance_and_its_behaviour_nodes()
    {
        var level = LoadLevel(LevelType.Login);
        // The result is not needed; the call gives the manager a node, so that the empty list at
        // the end means something.
        zqBehaviourManager.Instance.GetNode(1);
        Assert.Equal(LevelType.Login, zqGameLevel.instance!.levelType);
        EngineObject.DestroyImmediate(level.GameObject);
        Assert.Null(zqGameLevel.instance);
        Assert.Empty(zqBehaviourManager.Instance.mBehaviourNodeList);
    }
}
