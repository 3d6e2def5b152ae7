using Engine;
using ZQ;
using ZQ.Net;
using static ZQ.zqGameLevel;

namespace Client.Tests.Level;

public sealed class LevelStepsTests : LevelTestBase
{
    static readonly string[] CrashAndLog =
    [
        "Crash.ConfigDebugMode False", "Crash.EnableNativeEngine True", "Crash.EnableEncryptLog False",
        "Crash.SetDumpSaveDir default", "Crash.SetAppVersion", "Crash.InitCrashHandler", "StartLogWriter", "ScreenManagerInit",
    ];

    static readonly string[] SceneTail =
    [
        "Res.Load AvatarLight",
    ];

    static string[] Creation(LevelType type, params string[] typeSteps) =>
    [
        .. CrashAndLog, .. typeSteps, .. SceneTail, "Res.MarkUnloadBundle " + type, "Navigation.BehaviourLevelEntered",
    ];

    static readonly string[] PlainStart =
    [
        "Res.DropItemValid True", "LevelStart", "UI.OpenFullAutoFight False", "Player.LoadMainChar", "Input.AutoMode False",
        "Player.SetActionReporting False", "Player.ClearKillNotice", "Loading.OnLevelLoadFinish", "Player.ShowModel True",
    ];

    public static TheoryData<LevelType, string[], string[]> Roads => new()
    {
        {
            LevelType.Login,
            Creation(LevelType.Login, "Net.isGateClient False", "Net.ResetCipher", "Platform.DoPrivacyAgreement",
                "Res.Init False", "AttachGameCamera"),
            PlainStart
        },
        {
            LevelType.SelectRole,
            Creation(LevelType.SelectRole, "UI.LoadSelectRole", "UI.LoadCreateRole", "Res.Init False", "AttachGameCamera"),
            PlainStart
        },
        {
            LevelType.WorldMap,
            Creation(LevelType.WorldMap, "Loading.OnLevelLoadFinish", "EffectPool.Clear", "Res.Init False",
                "AttachGameCamera", "Characters.LoadNpc", "UI.HideSettlementWindow"),
            [
                "Res.DropItemValid True", "LevelStart", "UI.OpenFullAutoFight False", "Player.LoadMainChar", "Input.AutoMode False",
                "Player.SetActionReporting True", "Player.ClearKillNotice", "UI.ShowNoticeBoard 公告", "UI.NoticeBoardUnseen False",
                "Player.SendDisappearFlag 0", "Modes.RequestMysteryShop", "TownHud.Load", "Player.ShowModel True",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Creation_and_start_run_their_steps_in_order(LevelType type, string[] creation, string[] start)
    {
        Rec.Unseen = true;
        Rec.Notice = "公告";
        Rec.Disappear = 1;
        zqGameLevel.notifyLevelStart += () => Rec.Calls.Add("LevelStart");

        var level = LoadLevel(type, fields: "\"hasMainChar\": true");
        Assert.Equal(creation, CreationCalls);
        Assert.Equal(start, StartCalls);
        Assert.Same(level, zqGameLevel.instance);
        Assert.Null(zqGameLevel.notifyLevelStart);
        Assert.NotEqual(0UL, level.mClientTime);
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
        Assert.Equal(3, zqGlobalDatabase.Instance!.CachedRenderTextureCount);
        Assert.Null(zqGameLevel.instance);
    }

    [Fact]
    public void A_town_hud_kept_from_before_is_started_again()
    {
        Rec.TownHudExists = true;
        LoadLevel(LevelType.WorldMap);
        Assert.Contains("TownHud.Restart", Rec.Calls);
        Assert.DoesNotContain("TownHud.Load", Rec.Calls);
        Assert.DoesNotContain("Loading.OnLevelLoadFinish", Rec.Calls.SkipWhile(c => c != "Res.DropItemValid True"));
    }

    [Fact]
    public void Login_on_a_relogin_disconnects_instead_of_playing_the_movie()
    {
        zqGlobalDatabase.Instance!.bRelogin = true;
        Rec.Device.Platform = RuntimePlatform.Android;
        LoadLevel(LevelType.Login);
        Assert.Contains("Net.disConnect", Rec.Calls);
        Assert.DoesNotContain("Platform.PlayMovie", Rec.Calls);
    }

    [Fact]
    public void Login_on_a_phone_with_an_old_app_version_plays_the_opening_movie()
    {
        // The app version record is read once per process: an earlier test's record must not count.
        BundleGlobal.ResetAll();
        Rec.Device.Platform = RuntimePlatform.Android;
        LoadLevel(LevelType.Login, camera: false, scene: MovieCamera);
        // No downloaded copy: the package's, which any touch ends.
        Assert.Contains("Platform.PlayMovie Movie__VI_zirur.uz4 True", Rec.Calls);
        Assert.Equal(0, zqGlobalDatabase.Instance!.TestMode);
    }

    static void MovieCamera(Node root) =>
        root.Add(LevelPaths.MainCamera, new System.Numerics.Vector3(0, 5, -8)).Components.AddRange(["{\"type\": \"Camera\"}", "{\"type\": \"zqMovieVideo\"}"]);

    [Fact]
    public void A_downloaded_intro_movie_is_played_from_the_data_folder_and_a_camera_without_the_player_lets_the_login_go_on()
    {
        BundleGlobal.ResetAll();
        Rec.Device.Platform = RuntimePlatform.Android;
        Directory.CreateDirectory(Paths.PersistentDataPath);
        string stored = Paths.PersistentDataPath + "/" + zqMovieVideo.StoredPrefix + zqMovieVideo.IntroMovie;
        File.WriteAllBytes(stored, [1]);
        try
        {
            LoadLevel(LevelType.Login, camera: false, scene: MovieCamera);
            Assert.Contains("Platform.PlayMovie " + stored + " True", Rec.Calls);
        }
        finally { File.Delete(stored); }
        Rec.Calls.Clear();
        BundleGlobal.ResetAll();
        var level = LoadLevel(LevelType.Login);
        Assert.DoesNotContain(Rec.Calls, c => c.StartsWith("Platform.PlayMovie", StringComparison.Ordinal));
        Assert.NotNull(level.mainCamera);
    }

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
        var level = LoadLevel(LevelType.Fight, fields: "\"mClientTime\": 42");
        Assert.Equal(42UL, level.mClientTime);
        Assert.DoesNotContain("LevelStart", Rec.Calls);
    }

    [Fact]
    public void Forced_type_replaces_the_scene_type_once()
    {
        zqGameLevel.NextLevelType = LevelType.PVE;
        var level = LoadLevel(LevelType.Fight);
        Assert.Equal(LevelType.PVE, level.levelType);
        Assert.Equal(LevelType.None, zqGameLevel.NextLevelType);
        Assert.Equal(GameLevelType.PVE, NetHooks.zqGameLevel!.levelType);
        Assert.Equal(16, zqGameLevel.CurrentType);
    }

    [Fact]
    public void A_town_scene_forced_to_another_type_still_finishes_the_loading_at_creation()
    {
        zqGameLevel.NextLevelType = LevelType.Fight;
        LoadLevel(LevelType.WorldMap);
        Assert.Contains("Loading.OnLevelLoadFinish", Rec.Calls);
        Assert.Contains("EffectPool.Clear", Rec.Calls);
        Assert.DoesNotContain("Characters.LoadNpc", Rec.Calls);
    }

    [Fact]
    public void Guild_war_adds_its_buffs_with_damage_reports_off_and_resets_the_scores_last()
    {
        LoadLevel(LevelType.GuildWar);
        var steps = Rec.Calls.SkipWhile(c => !c.StartsWith("Player.AddHpBoostBuff", StringComparison.Ordinal)).TakeWhile(c => c != "Loading.OnLevelLoadFinish");
        Assert.Equal(
        [
            "Player.AddHpBoostBuff (no reports)", "Player.AddBuff 65 (no reports)", "Player.AddBuff 66 (no reports)", "Player.AddBuff 67 (no reports)",
            "Modes.SubscribeTeamKill", "Modes.ClearGuildWarFlags", "Player.SendBaseProperties",
            "Modes.ResetTeamScores",
        ], steps);
        Assert.True(zqBuff.EnableSendDamage);
        Assert.IsType<zqLocalSystem>(zqGameLevel.instance!.battleSystem);
        Assert.Contains("Player.ShowPlate True", Rec.Calls);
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
            var design = root.Add(LevelPaths.Design);
            foreach (var n in LevelPaths.DifficultyNames) design.Add(n);
            design.Add("Props");
        });
        foreach (Transform child in GameObject.Find(LevelPaths.Design)!.Transform)
            Assert.Equal(child.GameObject.Name == chosen || child.GameObject.Name == "Props", child.GameObject.ActiveSelf);
        Assert.Equal(-1, zqGlobalDatabase.Instance!.LevelDifficulty);
    }

    [Theory]
    [InlineData(LevelType.Fight, -1)]
    [InlineData(LevelType.PVE, 3)]
    public void No_difficulty_or_a_networked_dungeon_leaves_the_variants(LevelType type, int difficulty)
    {
        zqGlobalDatabase.Instance!.LevelDifficulty = difficulty;
        LoadLevel(type, scene: root =>
        {
            var design = root.Add(LevelPaths.Design);
            foreach (var n in LevelPaths.DifficultyNames) design.Add(n);
        });
        Assert.All(GameObject.Find(LevelPaths.Design)!.Transform, t => Assert.True(t.GameObject.ActiveSelf));
        Assert.Equal(difficulty, zqGlobalDatabase.Instance!.LevelDifficulty);
    }

    [Fact]
    public void Chaos_battle_never_draws_the_fourth_birth_point_but_keeps_it()
    {
        for (int run = 0; run < 12; run++)
        {
            var level = LoadLevel(LevelType.DeadOrAlive, scene: root =>
            {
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
        zqGameLevel.notifyLevelStart -= onLoadEnd;
        zqGameLevel.notifyLevelStart += onLoadEnd;
        NotifyLevelAwake other = () => heard += 10;
        zqGameLevel.notifyLevelStart += other;
        zqGameLevel.notifyLevelStart -= other;

        var level = LoadLevel(LevelType.Fight);
        Assert.Equal(LevelType.PVE, level.levelType);
        Assert.Equal(1, heard);
        Assert.Null(zqGameLevel.notifyLevelStart);
    }

    [Theory]
    [InlineData(-1, true, true)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    public void Test_mode_comes_from_the_game_state_unless_it_leaves_it_to_the_scene(int stateMode, bool sceneMode, bool test)
    {
        zqGlobalDatabase.Instance!.TestMode = stateMode;
        var level = LoadLevel(LevelType.Fight, fields: "\"testMode\": " + (sceneMode ? "true" : "false") + ", \"testAuto\": true");
        Assert.Equal(test, level.testMode);
        var expected = test
            ? new[] { "Input.AutoMode True", "Res.LargeMemoryPreloads", "Res.LoadTestTables", "Res.Init True" }
            : ["Res.Init False"];
        Assert.Equal(expected, CreationCalls.SkipWhile(c => c != "ScreenManagerInit").Skip(1).TakeWhile(c => c != "AttachGameCamera"));
        // The item store starts with the eleven sample pieces in test mode only.
        Assert.Equal(test, zqGameItemMgr.Instance!.getItem(1000999) != null);
        var prop = zqGlobalDatabase.Instance!.MainCharBaseProp;
        if (!test) Assert.Null(prop);
        else
        {
            Assert.Equal((7, 300, 121000, 30_000_000), (prop!.Job, prop.Level, prop.HP, prop.MaxHP));
            Assert.Equal(6, zqGlobalDatabase.Instance.MainCharItemInfo!.Count);
        }
    }

    [Fact]
    public void The_debug_overlay_takes_the_console_line_when_there_is_one()
    {
        var crash = new LineCrash();
        LevelPorts.Crash = crash;
        LoadLevel(LevelType.Fight);
        zqGameLevel.m_strDebugInfo = "old";
        ShowDebugInfo(true);
        try
        {
            Frame();
            Assert.Equal("old", zqGameLevel.m_strDebugInfo);
            crash.Line = "FPS 60 10M 20M 30M 40M ";
            Frame();
            Assert.Equal("FPS 60 10M 20M 30M 40M ", zqGameLevel.m_strDebugInfo);
        }
        finally
        {
            ShowDebugInfo(false);
            zqGameLevel.m_strDebugInfo = string.Empty;
        }
    }

    sealed class LineCrash : IWCrashReportInterface
    {
        public string Line = string.Empty;
        public void ConfigDebugMode(bool on) { }
        public void EnableNativeEngine(bool on) { }
        public void EnableEncryptLog(bool on) { }
        public void SetDumpSaveDir(string? folder) { }
        public void SetAppVersion(string version) { }
        public void InitCrashHandler() { }
        public string DebugText() => Line;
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
        int avatar = LayerMask.NameToLayer("AvatarNode");
        if (avatar >= 0) Assert.Equal(0, cam.GetComponent<Engine.Rendering.Camera>()!.CullingMask & (1 << avatar));
    }

    [Fact]
    public void Destroying_the_level_clears_instance_and_the_ports()
    {
        var level = LoadLevel(LevelType.Login);
        Assert.Same(level, NetHooks.zqGameLevel);
        Assert.Equal(LevelType.Login, zqGameLevel.instance!.levelType);
        EngineObject.DestroyImmediate(level.GameObject);
        Assert.Null(zqGameLevel.instance);
        Assert.Null(NetHooks.zqGameLevel);
        Assert.Contains("Navigation.BehaviourRemoveAll", Rec.Calls);
    }
}
