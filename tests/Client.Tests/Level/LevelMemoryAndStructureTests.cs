/*
 * Loads small generated levels on a recorded device and checks what the level's set-up makes of
 * the reported memory, the renderer's name and the scene's tree. The device tests fill Rec.Device
 * before LoadLevel, because the load reads it, and then compare the low memory flag, the quality
 * level and the log. The structure tests leave out or misplace an object and compare the messages
 * of checkLevelStructure with how far the set-up got. The flag, the quality level and the
 * configuration are shared state, so the order of setting, loading and checking matters.
 */
using static ZQ.zqGameLevel;

namespace Client.Tests.Level;

public sealed class LevelMemoryAndStructureTests : LevelTestBase
{
    /// <summary>
    /// Low memory lies strictly between 100 MB and an upper end that depends on the platform: 790
    /// on Android, 550 on the iPhone. So 101 and 789 are low on Android while 100 and 790 are not.
    /// The desktop row uses 300, which either phone would count as low, to show that the platform
    /// decides first.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, 100, false)]
    [InlineData(RuntimePlatform.Android, 101, true)]
    [InlineData(RuntimePlatform.Android, 789, true)]
    [InlineData(RuntimePlatform.Android, 790, false)]
    [InlineData(RuntimePlatform.IPhone, 100, false)]
    [InlineData(RuntimePlatform.IPhone, 101, true)]
    [InlineData(RuntimePlatform.IPhone, 549, true)]
    [InlineData(RuntimePlatform.IPhone, 550, false)]
    [InlineData(RuntimePlatform.Desktop, 300, false)]
    public void Device_memory_bands_switch_low_memory_mode_and_the_quality_level(RuntimePlatform platform, int mb, bool low)
    {
        Assert.Equal(low, IsLowMemoryDevice(platform, mb));
        Rec.Device.Platform = platform;
        Rec.Device.SystemMemoryMB = mb;
        LoadLevel(LevelType.Login);
        Assert.Equal(low, zqConfDataMgr.Instance.m_bLowMemory);
        Assert.Equal(low ? 0 : 1, QualitySettings.GetQualityLevel());
        // The mode's line is logged only when the mode is switched on, the quality line once in
        // both cases.
        Assert.Equal(low ? 1 : 0, LogCount("LowMemoryMode = Enable"));
        Assert.Equal(1, LogCount("QualityLevel=" + (low ? 0 : 1)));
    }

    /// <summary>Another job's animations load at once before a character of that job appears, only where memory is short.</summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, 1200, true)]
    [InlineData(RuntimePlatform.Android, 1201, false)]
    [InlineData(RuntimePlatform.IPhone, 600, true)]
    [InlineData(RuntimePlatform.IPhone, 601, false)]
    public void Another_jobs_animations_load_at_once_only_on_small_devices(RuntimePlatform platform, int mb, bool loads)
    {
        // The row of job 5 has one clip and an empty second column, which AnimationRow hands back
        // as an empty string and not as a missing entry.
        const string clip = "Anim/$job5/run.anim";
        var t = new zqCSVFile();
        t.Load("Job,Clip1,Clip2\r\n5," + clip + ",\r\n", true);
        zqConfDataMgr.Instance.dataTable["animation"] = t;
        Rec.Device.Platform = platform;
        Rec.Device.SystemMemoryMB = mb;
        Assert.Equal([clip, ""], zqEnterScene.AnimationRow(5));
        LevelBundleMarks.FastLoadAnimation(5);
        // The limit itself still loads: 1200 MB on Android and 600 on the iPhone do, one megabyte
        // more does not. An entry in the resource manager is the trace of a load having been asked
        // for.
        Assert.Equal(loads, zqResourceMgr.Instance.GetEntry(clip) != null);
    }

    /// <summary>
    /// Both names contain "LLVM 15.0.6", so that word alone cannot decide the rating: the llvmpipe
    /// renderer gets level 0, the Radeon one level 1.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 0)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", 1)]
    public void The_login_level_takes_the_quality_level_the_window_s_renderer_rates(string renderer, int level)
    {
        Rec.Device.GraphicsRenderer = renderer;
        LoadLevel(LevelType.Login);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(1, LogCount("QualityLevel=" + level));
        // The login level comes before the settings are read: rated, nothing kept yet.
        Assert.Equal("", zqConfDataMgr.Instance.GetSetting("CFG_Graphic"));
        // Once the settings are read, the next level load also keeps the rating as text under
        // CFG_Graphic.
        zqConfDataMgr.Instance.LoadSetting();
        LoadLevel(LevelType.MainCity);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(level == 0 ? "0" : "1", zqConfDataMgr.Instance.GetSetting("CFG_Graphic"));
        // The quality level is static and outlives the test, so the 0 of the llvmpipe row is put
        // back to 1.
        QualitySettings.SetQualityLevel(1);
    }

    [Fact]
    public void Low_memory_mode_is_never_cleared_by_a_larger_report()
    {
        // The flag is set by hand and the device then reports 4000 MB, far above the Android band.
        // The load leaves the flag as it is, and the quality level follows the flag rather than
        // the new figure, hence 0.
        zqConfDataMgr.Instance.m_bLowMemory = true;
        Rec.Device.Platform = RuntimePlatform.Android;
        Rec.Device.SystemMemoryMB = 4000;
        LoadLevel(LevelType.Fight);
        Assert.True(zqConfDataMgr.Instance.m_bLowMemory);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void A_complete_scene_passes_the_check()
    {
        // With its default arguments LoadLevel builds a camera, a server and a birth point, so the
        // check has nothing to report.
        LoadLevel(LevelType.Login);
        Assert.Empty(checkLevelStructure());
    }

    [Fact]
    public void A_scene_without_main_camera_is_reported_and_the_level_still_starts()
    {
        // Every bit of the low byte is set beforehand, so the 0 found below shows that this load
        // cleared the progress flag even without a camera.
        zqLevelLoading.m_levelprogressFlag = 0xFF;
        var level = LoadLevel(LevelType.Login, camera: false);
        Assert.Equal(["@GameLevel must have a @MainCamera object with a Camera component"], checkLevelStructure());
        Assert.Equal(1, LogCount("Must have a @MainCamera gameobject under @GameLevel!"));
        Assert.Null(level.battleSystem);
        Assert.Contains("Player.LoadMainChar", Rec.Calls);
        Assert.Equal(0u, zqLevelLoading.m_levelprogressFlag);
        Assert.Contains("Net.Process", Rec.Calls);
        Assert.Null(level.mainCamera);
    }

    [Fact]
    public void A_scene_without_server_is_reported_and_the_level_still_starts()
    {
        // The mesh is a single triangle with the corners (0,0,0), (4,0,0) and (0,0,4), enough for
        // the set-up to build a grid from.
        LoadLevel(LevelType.SelectRole, server: false,
            settings: """{"navmesh": {"vertices": [0, 0, 0, 4, 0, 0, 0, 0, 4], "triangles": [0, 2, 1]}}""");
        Assert.Equal(["@GameLevel must have a @Server object"], checkLevelStructure());
        // The set-up ran to its last step: the grid of the scene's walkable mesh.
        Assert.NotEqual(Hexagon.NavDataState.Unknown, Grid.m_DataState);
        Assert.Contains("Player.LoadMainChar", Rec.Calls);
        Assert.Contains("Net.Process", Rec.Calls);
    }

    [Fact]
    public void Missing_camera_and_server_are_both_reported()
    {
        // The messages are compared as an ordered list: the camera's comes before the server's.
        LoadLevel(LevelType.Fight, camera: false, server: false);
        Assert.Equal(["@GameLevel must have a @MainCamera object with a Camera component", "@GameLevel must have a @Server object"],
            checkLevelStructure());
    }

    [Fact]
    public void A_camera_without_a_camera_component_stops_the_set_up_at_the_camera()
    {
        LoadLevel(LevelType.Fight, camera: false, scene: root => root.Add(LevelPaths.MainCamera));
        Assert.Equal(1, LogCount("@MainCamera Must have Camera component!"));
        Assert.Equal(["@GameLevel must have a @MainCamera object with a Camera component"], checkLevelStructure());
    }

    [Fact]
    public void Without_a_birth_point_the_set_up_ends_after_the_time_scale()
    {
        // The tree is built by hand with a server that has no children, and with no camera either.
        // The check therefore names both gaps, while the log has the birth point's line once.
        var root = new Node(LevelPaths.GameLevel);
        root.Components.Add("{\"type\": \"zqGameLevel\"}");
        root.Add(LevelPaths.Server);
        LoadScene(root);
        Assert.Equal(1, LogCount("Must have a @BirthPoint gameobject!"));
        Assert.Null(zqGameLevel.instance!.mainCamera);
        Assert.Equal(["@GameLevel must have a @MainCamera object with a Camera component", "@Server must have a @BirthPoint object"],
            checkLevelStructure());
    }

    [Fact]
    public void A_level_root_below_another_object_is_reported()
    {
        var top = new GameObject("Scene");
        var root = new GameObject(LevelPaths.GameLevel);
        root.Transform.SetParent(top.Transform, false);
        Assert.Equal(["@GameLevel must be the only top level object"], checkLevelStructure());
        // Destroying the parent takes the level root below it along at once, so the next check
        // finds no root at all and gives a different message.
        EngineObject.DestroyImmediate(top);
        Assert.Equal(["Must have a @GameLevel game object!"], checkLevelStructure());
        _ = root;
    }
}
