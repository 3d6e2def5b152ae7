/*
 * Checks how a device is rated, which graphic rows that rating and the saved settings select, and
 * what applying them does to the screen, texture limit, frame rate and chat length. A test writes
 * setting.txt if it needs one, then calls Manager, which describes the device and reads that file.
 * LoadGraphicConfig then fills mGConfigCurrent, TargetResolution works out a size, and
 * ApplyGraphicConfig pushes the values into Screen, QualitySettings and Application. Those are
 * static, so expected values are set or sampled first and Dispose puts several of them back.
 */
namespace Client.Tests.Config2;

public sealed class GraphicConfigTests : App.AppHost
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the random name gives each
    /// case its own folder and no setting.txt leaks into another.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "zq-graphic-" + Guid.NewGuid().ToString("N"));

    public GraphicConfigTests() => Directory.CreateDirectory(dir);

    public override void Dispose()
    {
        // These values are static and outlive the instance, so they are put back before the base
        // class takes the host down.
        Application.TargetFrameRate = -1;
        Application.VSyncCount = 0;
        // The screen is a setting the next host in this flow starts from.
        Screen.SetResolution(1280, 720, false);
        Directory.Delete(dir, true);
        base.Dispose();
    }

    /// <summary>A table manager on a device of this screen, measured as the login measures it.</summary>
    zqConfDataMgr Manager(RuntimePlatform platform, int w, int h, int mem = 4000, int cpu = 8, string model = "pc")
    {
        // The folder must be set before LoadSetting runs below, because that call reads
        // setting.txt from it.
        var m = new zqConfDataMgr { SettingFolder = dir };
        m.DeviceInfo = new GraphicDeviceInfo { Platform = platform, ScreenWidth = w, ScreenHeight = h, MemoryMB = mem, ProcessorCount = cpu, Model = model };
        // Screen, the origin size and the aspect class all come from the same w and h. Setting
        // just one of them would leave the manager with a device that contradicts itself.
        Screen.SetResolution(w, h, false);
        (ZQGlobal.screenOriginWidth, ZQGlobal.screenOriginHeight) = (w, h);
        ZQGlobal.screenAspectRatio = GraphicDeviceInfo.AspectOf(w, h);
        m.LoadSetting();
        return m;
    }

    /// <summary>
    /// The first four Android cases show that 3000 MB with 8 processors rates high, that less
    /// memory rates mid, and that a 640-line screen rates low even with 8000 MB. The Mi 4 is held
    /// to mid by its model name despite figures that rate high elsewhere. For iPhones, a width of
    /// 1000 instead of 1334 drops the tier to mid, and a single processor drops it to low.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, 1920, 1080, 3000, 8, "pixel", "high device")]
    [InlineData(RuntimePlatform.Android, 1920, 1080, 2000, 4, "pixel", "mid device")]
    [InlineData(RuntimePlatform.Android, 1920, 1080, 2200, 2, "pixel", "mid device")]
    [InlineData(RuntimePlatform.Android, 1138, 640, 8000, 8, "pixel", "low device")]
    [InlineData(RuntimePlatform.Android, 2560, 1440, 3000, 8, "XiaoMi Mi 4", "mid device")]
    [InlineData(RuntimePlatform.IPhone, 1334, 750, 2000, 2, "iphone", "high device")]
    [InlineData(RuntimePlatform.IPhone, 1000, 750, 2000, 2, "iphone", "mid device")]
    [InlineData(RuntimePlatform.IPhone, 1334, 750, 2000, 1, "iphone", "low device")]
    public void Phones_are_rated_by_screen_memory_and_processors(RuntimePlatform p, int w, int h, int mem, int cpu, string model, string tier)
    {
        var d = new GraphicDeviceInfo { Platform = p, ScreenWidth = w, ScreenHeight = h, MemoryMB = mem, ProcessorCount = cpu, Model = model };
        Assert.Equal(tier, zqConfDataMgr.RateDevice(d));
    }

    [Fact]
    public void Desktop_keeps_row_11_and_resizes_its_window_without_full_screen()
    {
        var m = Manager(RuntimePlatform.Desktop, 1920, 1080);
        m.LoadGraphicConfig();
        Assert.Equal([11, 11, 11], m.mGConfigCurrent);
        // A desktop is not rated, so no tier is written to the settings.
        Assert.Equal("", m.GetSetting("DeviceMode"));
        Assert.Equal((1280, 720, false), m.TargetResolution());
        // The counter is static and may already have been raised, so the test compares with a
        // sample and not with zero.
        int expensive = QualitySettings.ExpensiveChanges;
        m.ApplyGraphicConfig(true);
        Assert.Equal((1280, 720, false), (Screen.Width, Screen.Height, Screen.FullScreen));
        // Lowered once: the screen is within the row's limit now.
        Assert.Null(m.TargetResolution());
        Assert.Equal(0, m.m_TextureLimit);
        Assert.Equal(0, QualitySettings.MasterTextureLimit);
        // The start-up call leaves the quality level's expensive changes alone.
        Assert.Equal(expensive, QualitySettings.ExpensiveChanges);
        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal(zqChatMgr.MAX_CHAT_NUM_DEFAULT, zqChatMgr.MAX_CHAT_NUM);
    }

    [Fact]
    public void Tier_is_rated_once_and_remembered()
    {
        var m = Manager(RuntimePlatform.Android, 1920, 1080, 3000, 8);
        m.LoadGraphicConfig();
        // The high tier offers rows 11, 13 and 16 as its low, middle and high choices, and the
        // tier's name is stored under DeviceMode for the next start.
        Assert.Equal([11, 13, 16], m.mGConfigCurrent);
        Assert.Equal("high device", m.GetSetting("DeviceMode"));

        File.WriteAllText(Path.Combine(dir, "setting.txt"), "key,value\r\nDeviceMode,low device\r\n");
        // The hardware is the same as before, so rows 1, 2 and 11 can come only from the saved
        // tier, which is not rated again.
        var again = Manager(RuntimePlatform.Android, 1920, 1080, 3000, 8);
        again.LoadGraphicConfig();
        Assert.Equal([1, 2, 11], again.mGConfigCurrent);

        File.WriteAllText(Path.Combine(dir, "setting.txt"), "key,value\r\nDeviceMode,strange\r\n");
        var odd = Manager(RuntimePlatform.Android, 1920, 1080, 3000, 8);
        odd.LoadGraphicConfig();
        // An unknown saved tier falls back to row 11 for each choice, the same rows a desktop
        // gets.
        Assert.Equal([11, 11, 11], odd.mGConfigCurrent);
    }

    /// <summary>
    /// The choice is a zero-based index into the low tier's rows 1, 2 and 11. Text that is empty or
    /// out of range counts as index 1. A target of 0 stands for "no change expected".
    /// </summary>
    [Theory]
    [InlineData("0", 1080, 576)]   // low device, low choice: row 1, limit 600
    [InlineData("", 1080, 576)]    // middle choice: row 2
    [InlineData("7", 1080, 576)]   // no valid choice: the middle one
    [InlineData("2", 1080, 720)]   // row 11, limit 800
    [InlineData("2", 720, 0)]      // under the limit: left alone
    public void Phone_resolution_follows_the_chosen_row(string choice, int height, int target)
    {
        File.WriteAllText(Path.Combine(dir, "setting.txt"), $"key,value\r\nDeviceMode,low device\r\nCFG_Graphic,{choice}\r\nCFG_Frame,1\r\n");
        // Multiplying before dividing keeps the integers exact: 1080 * 16 / 9 = 1920, whereas 16 /
        // 9 first would give 1.
        var m = Manager(RuntimePlatform.Android, height * 16 / 9, height, 1024);
        m.LoadGraphicConfig();
        // A 576-line target keeps the 16:9 shape with a width of 1024, and 720 lines give 1280.
        // Unlike the desktop case, the result asks for full screen.
        Assert.Equal(target == 0 ? null : (target * 16 / 9, target, true), m.TargetResolution());
        Assert.Equal(30, m.ChatListLength());
        // Set to 1 beforehand so that the 0 at the end proves ApplyGraphicConfig wrote it.
        Application.VSyncCount = 1;
        m.ApplyGraphicConfig(true);
        // CFG_Frame is 1 here and gives 60 frames, against 30 in the desktop test, which saves no
        // choice.
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(30, zqChatMgr.MAX_CHAT_NUM);
        // Without a target the screen is not touched, so it keeps the windowed mode that Manager
        // set.
        Assert.Equal(target == 0 ? (height * 16 / 9, height, false) : (target * 16 / 9, target, true), (Screen.Width, Screen.Height, Screen.FullScreen));
        // A phone's vertical sync goes off.
        Assert.Equal(0, Application.VSyncCount);
    }

    [Fact]
    public void Low_memory_halves_textures_whatever_the_row_and_a_later_choice_applies_the_quality_again()
    {
        File.WriteAllText(Path.Combine(dir, "setting.txt"), "key,value\r\nlow,1\r\n");
        var m = Manager(RuntimePlatform.Desktop, 1280, 720);
        int expensive = QualitySettings.ExpensiveChanges, level = QualitySettings.GetQualityLevel();
        m.ApplyGraphicConfig(false);
        Assert.Equal(1, m.m_TextureLimit);
        Assert.Equal(1, QualitySettings.MasterTextureLimit);
        // With false as argument the level is applied again with its expensive changes: the
        // counter rises by one although the level itself stays the same.
        Assert.Equal((expensive + 1, level), (QualitySettings.ExpensiveChanges, QualitySettings.GetQualityLevel()));
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void Show_other_is_on_until_set_to_something_else()
    {
        var m = Manager(RuntimePlatform.Desktop, 1280, 720);
        // Nothing is saved yet, so a missing "showother" must read as on.
        Assert.True(m.IsShowOther());
        m.SetSettingNoWrite("showother", "0");
        Assert.False(m.IsShowOther());
        m.SetSettingNoWrite("showother", "1");
        Assert.True(m.IsShowOther());
        Assert.True(m.IsShowOtherAvatar());
    }

    /// <summary>
    /// The ratios behind the cases are about 1.78, 1.6, 1.5 and 1.33, one for each class.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, SCREEN_ASPECT_RATIO.r16_9)]
    [InlineData(1280, 800, SCREEN_ASPECT_RATIO.r16_10)]
    [InlineData(960, 640, SCREEN_ASPECT_RATIO.r3_2)]
    [InlineData(1024, 768, SCREEN_ASPECT_RATIO.r4_3)]
    public void Aspect_classes(int w, int h, SCREEN_ASPECT_RATIO expected) => Assert.Equal(expected, GraphicDeviceInfo.AspectOf(w, h));

    [Fact]
    public void Config_values_come_from_the_config_table()
    {
        var m = new zqConfDataMgr();
        // int.MinValue means "no number", both when the table is not loaded and, further down,
        // when the value is text such as "abc". Callers must test for it before calculating.
        Assert.Equal(int.MinValue, m.GetConfigValue("guildwarflag0"));
        var t = new zqCSVFile();
        t.Load("id,value\r\nguildwarflag0,3\r\nname,abc\r\n", false);
        m.FinishLoad("$Conf/config.txt", t);
        Assert.Equal(3, m.GetConfigValue("guildwarflag0"));
        Assert.Equal(int.MinValue, m.GetConfigValue("name"));
        Assert.Equal("abc", m.GetConfigStringValue("name"));
        // A value that reads as a number is still available as text, and a missing key gives an
        // empty string, not null.
        Assert.Equal("3", m.GetConfigStringValue("guildwarflag0"));
        Assert.Equal("", m.GetConfigStringValue("none"));
    }

}
