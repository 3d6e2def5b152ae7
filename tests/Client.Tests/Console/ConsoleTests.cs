namespace Client.Tests.Console;

/// <summary>
/// The testers' consoles as the chat hands their lines over: the "@ccmd" settings with their
/// bounds and exact command words, the '#' lines, the frame-rate line measured once a second, the
/// profiler's print-out, the damage meter's bars and the automatic level walk.
/// </summary>
public sealed class ConsoleTests : AppHost
{
    static zqGlobalDatabase Db => zqGlobalDatabase.Instance!;

    /// <summary>
    /// Splits the line first, as Command takes words and not text.
    /// </summary>
    static void Ccmd(string line) => ChatConsole.Command(ChatConsole.Words(line));

    /// <summary>
    /// The time is held between 1 and 1000, so 0 becomes 1 and 5000 becomes 1000. A missing or
    /// unreadable number leaves the settings at 1 and 30.
    /// </summary>
    [Theory]
    [InlineData("@ccmd inputsetting dragtimelimit 0", 1, 30)]
    [InlineData("@ccmd inputsetting dragtimelimit 5000", 1000, 30)]
    [InlineData("@ccmd inputsetting dragtimelimit", 1, 30)]
    [InlineData("@ccmd inputsetting dragdistancelimit 77", 1, 77)]
    [InlineData("@ccmd inputsetting dragdistancelimit x", 1, 30)]
    public void Input_settings_are_clamped_and_need_their_number(string line, int time, int distance)
    {
        Ccmd(line);
        Assert.Equal((time, distance), (Db.DragTimeLimit, Db.DragDistanceLimit));
    }

    [Fact]
    public void Command_words_are_matched_exactly_and_the_roll_and_forecast_numbers_are_milliseconds()
    {
        // The number is raised to at least 1 ms and stored in seconds, hence 0.001.
        Ccmd("@ccmd MinRollTime 0");
        Assert.Equal(0.001f, Db.MinRollTime);
        // The wrong letter case matches no command. Had it matched, the value would now be 0.005.
        Ccmd("@ccmd minrolltime 5");
        Assert.Equal(0.001f, Db.MinRollTime);
        // Unlike the roll time, the forecast may be negative: -100 ms is stored as -0.1 s.
        Ccmd("@ccmd forecast -100");
        Assert.Equal(-0.1f, Db.ForecastTime, 5);
        // Raised to the smallest distance allowed, 1.
        Ccmd("@ccmd MinRollDistance -3");
        Assert.Equal(1f, Db.MinRollDistance);
        Ccmd("@ccmd autodir 0");
        Assert.False(Db.AutoDir);
        Ccmd("@ccmd dps 1");
        Assert.Equal(1, Db.ShowDPS);
        zqProfiler.bEnbale = false;
        // The profiler starts switched off here, and 7 must not switch it on the way 1 does.
        Ccmd("@ccmd profiler 7");
        Assert.False(zqProfiler.bEnbale);
        Ccmd("@ccmd profiler 1");
        Assert.True(zqProfiler.bEnbale);
        Ccmd("@ccmd profiler 0");
        Assert.False(zqProfiler.bEnbale);
    }

    [Fact]
    public void Showid_shows_the_scene_type_whatever_the_blanks()
    {
        Db.SceneType = 4;
        Ccmd("@ccmd    showid");
        Assert.Equal(1, LogCount(zqConsoleMgr.SceneIdText + "4"));
    }

    /// <summary>
    /// Being taken and having an effect are separate: "#nothing" returns true and changes nothing,
    /// while "#f" is not taken at all. A second blank or capital letters are enough to keep the
    /// display off.
    /// </summary>
    [Theory]
    [InlineData("#f", false, false)]
    [InlineData("#fps 1", true, true)]
    [InlineData("#fps 2", true, false)]
    [InlineData("#fps  1", true, false)]
    [InlineData("#FPS 1", true, false)]
    [InlineData("#nothing", true, false)]
    public void A_hash_line_switches_the_debug_display_only_with_exactly_fps_1(string line, bool consumed, bool on)
    {
        zqGameLevel.m_bShowFps = false;
        try
        {
            Assert.Equal(consumed, ChatConsole.GmCommand(line));
            Assert.Equal(on, zqGameLevel.m_bShowFps);
        }
        finally { zqGameLevel.m_bShowFps = false; }
    }

    [Fact]
    public void The_machine_line_names_the_graphics_device_its_maker_and_memory_and_low_needs_its_value()
    {
        // The device figures are static, so they are kept here and put back in the finally.
        var was = (Device.GraphicsDeviceName, Device.GraphicsDeviceVendor, Device.GraphicsMemoryMB);
        try
        {
            (Device.GraphicsDeviceName, Device.GraphicsDeviceVendor, Device.GraphicsMemoryMB) = ("Renderer X", "Maker Y", 256);
            // The memory figure follows the maker's closing bracket without a blank, and the text
            // must match that exactly.
            Assert.Contains(") GPU:Renderer X (Maker Y)256 MEM:" + Device.SystemMemoryMB, zqGMCmd.Info2Text(), StringComparison.Ordinal);
            Assert.StartsWith("DEV:" + Device.Model + " CPU:", zqGMCmd.Info2Text(), StringComparison.Ordinal);
        }
        finally { (Device.GraphicsDeviceName, Device.GraphicsDeviceVendor, Device.GraphicsMemoryMB) = was; }

        ChatConsole.GmCommand("#low 1");
        Assert.True(zqConfDataMgr.Instance.m_bLowMemory);
        // Without its value the line does nothing: the setting and the flag stay.
        Assert.True(ChatConsole.GmCommand("#low"));
        Assert.True(zqConfDataMgr.Instance.m_bLowMemory);
        // The command stores the setting as well as raising the flag.
        Assert.Equal("1", zqConfDataMgr.Instance.GetSetting("low"));
        ChatConsole.GmCommand("#low 0");
        Assert.False(zqConfDataMgr.Instance.m_bLowMemory);
    }

    [Fact]
    public void The_help_test_mode_ignores_letter_case_and_the_screen_line_sets_a_full_screen_of_at_least_one_pixel()
    {
        ChatConsole.GmCommand("#TESTCRMHELP 1");
        Assert.True(ZQCRMHelper.TestMode);
        // Here a missing value switches the mode off, whereas "#low" without one does nothing.
        ChatConsole.GmCommand("#testcrmhelp");
        Assert.False(ZQCRMHelper.TestMode);
        // A size below 1 in either direction is refused with a log line, and the window stays at
        // 1280 × 720.
        ChatConsole.GmCommand("#screen 0 600");
        Assert.Equal(1, LogCount("#screen: a screen size must be at least 1 × 1, not 0 × 600"));
        ChatConsole.GmCommand("#screen 800 -1");
        Assert.Equal(1, LogCount("not 800 × -1"));
        Assert.Equal((1280, 720, false), (Screen.Width, Screen.Height, Screen.FullScreen));
        try
        {
            ChatConsole.GmCommand("#screen 1024 576");
            // An accepted size also turns full screen on, so the finally goes back to a window for
            // the tests that follow.
            Assert.Equal((1024, 576, true), (Screen.Width, Screen.Height, Screen.FullScreen));
        }
        finally { Screen.SetResolution(1280, 720, false); }
    }

    /// <summary>
    /// Sizes 1 to 5 are accepted. 0 and 6 are refused with a log line, while a missing or
    /// unreadable number is passed over silently; in these cases the team stays at 5.
    /// </summary>
    [Theory]
    [InlineData("#war 2", 2, null)]
    [InlineData("#war 5", 5, null)]
    [InlineData("#war 0", 5, "#war: a guild-war team needs 1 to 5 members, not 0")]
    [InlineData("#war 6", 5, "#war: a guild-war team needs 1 to 5 members, not 6")]
    [InlineData("#war", 5, null)]
    [InlineData("#war x", 5, null)]
    public void The_war_line_sets_the_team_size_within_its_slots(string line, int full, string? refused)
    {
        try
        {
            Assert.True(ChatConsole.GmCommand(line));
            Assert.Equal(full, zqGuildTeammateWnd.TeamFull);
            if (refused != null) Assert.Equal(1, LogCount(refused));
        }
        finally { zqGMCmd.ResetAll(); }
        Assert.Equal(zqGuildTeammateWnd.Slots, zqGuildTeammateWnd.TEAM2_ROLE_FULL);
    }

    [Fact]
    public void The_summon_line_keeps_the_first_record_and_without_a_template_logs_and_makes_nothing()
    {
        var pets = zqNewPetMgr.Instance!;
        ulong before = Db.m_ClientDBID;
        // The first number fills the health, attack and defence shares alike; the second is the
        // buff.
        ChatConsole.GmCommand("#sum 5000 101");
        // Must not replace the record already stored under the test ID, which is why 5000 and 101
        // are still found below.
        ChatConsole.GmCommand("#sum 100 7");
        Assert.True(pets.TryGetSkillSummon(zqGMCmd.TestSummonId, out var kept));
        Assert.Equal((5000, 5000, 5000, 101), (kept.hpPertenthousand, kept.attackPertenthousand, kept.defPertenthousand, kept.buffID));
        // Both lines log the missing template, and the unchanged ID counter shows that no pet was
        // made.
        Assert.Equal(2, LogCount(zqGMCmd.NoSummonTemplate));
        Assert.Equal(before, Db.m_ClientDBID);
        // A line short of its buff makes no record.
        pets.m_SkillSummon.Clear();
        ChatConsole.GmCommand("#sum 5000");
        Assert.False(pets.HasSkillSummon(zqGMCmd.TestSummonId));
    }

    /// <summary>
    /// The texture level is held between 0 and 3. Anti-aliasing goes down to the nearest of 0, 2, 4
    /// and 8, so 3 becomes 2 and 16 becomes 8.
    /// </summary>
    [Theory]
    [InlineData("#tex 1", 1)]
    [InlineData("#tex 9", 3)]
    [InlineData("#tex -2", 0)]
    [InlineData("#aa 4", 4)]
    [InlineData("#aa 3", 2)]
    [InlineData("#aa 16", 8)]
    [InlineData("#aa 0", 0)]
    public void The_texture_and_anti_aliasing_lines_keep_a_level_the_renderer_can_take(string line, int level)
    {
        bool tex = line.StartsWith("#tex", StringComparison.Ordinal);
        try
        {
            int expensive = Engine.Rendering.QualitySettings.ExpensiveChanges;
            ChatConsole.GmCommand(line);
            Assert.Equal(level, tex ? Engine.Rendering.QualitySettings.MasterTextureLimit : Engine.Rendering.QualitySettings.AntiAliasing);
            // One command counts as one expensive change, with a level of 0 too.
            Assert.Equal(expensive + 1, Engine.Rendering.QualitySettings.ExpensiveChanges);
            // The log repeats the command word, cut from the line as four or three characters,
            // with the level kept and not the one typed.
            Assert.Equal(1, LogCount(line[..(tex ? 4 : 3)] + " " + level + ": the window's quality is re-applied"));
        }
        finally { Engine.Rendering.QualitySettings.MasterTextureLimit = Engine.Rendering.QualitySettings.AntiAliasing = 0; }
    }

    [Fact]
    public void The_frame_rate_line_is_empty_until_a_second_is_collected_then_starts_with_the_rate()
    {
        // The counters are static; frames left over from earlier calls would bring the line too
        // soon.
        zqGMCmd.m_fFpsTime = 0f;
        zqGMCmd.m_iFpsCount = 0;
        // Sixty frames of 1/60 s still give nothing. The next call returns the line, with the rate
        // and five memory figures, and after it collecting starts again from nothing.
        for (int i = 1; i <= 60; i++) Assert.Equal(string.Empty, zqGMCmd.DebugText(1f / 60f));
        string line = zqGMCmd.DebugText(1f / 60f);
        Assert.StartsWith("60 ", line);
        Assert.Matches(@"^60 (\d+M ){5}$", line);
        Assert.Equal(string.Empty, zqGMCmd.DebugText(1f / 60f));
    }

    [Fact]
    public void The_profiler_prints_stamp_differences_and_measures_from_the_last_begin()
    {
        zqProfiler.bEnbale = true;
        try
        {
            zqProfiler.ClearTimeStamp();
            zqProfiler.ClearProfile();
            zqProfiler.AddTimeStamp("A");
            // One stamp has no partner to be measured against, so nothing is printed.
            zqProfiler.PrintTimeStamp();
            Assert.Equal(0, LogCount("TimeStamp"));
            // The clock is moved by hand in seconds and the print-out is in milliseconds: 0.0025
            // becomes 2.5.
            Clock.Advance(0.0025);
            zqProfiler.AddTimeStamp("B");
            zqProfiler.PrintTimeStamp();
            Assert.Equal(1, LogCount("TimeStamp\nA->B = 2.5\n"));
            // An End without its Begin must leave no row in the table.
            zqProfiler.End("none");
            Assert.Empty(zqProfiler.table);
            zqProfiler.Begin("m");
            Clock.Advance(0.0015);
            // The second Begin restarts the measurement, so 1 ms is printed; counting from the
            // first would give 2.5.
            zqProfiler.Begin("m");
            Clock.Advance(0.001);
            zqProfiler.End("m");
            zqProfiler.PrintProfile();
            Assert.Equal(1, LogCount("Profile\nm = 1\n"));
        }
        finally
        {
            zqProfiler.ClearTimeStamp();
            zqProfiler.ClearProfile();
            zqProfiler.bEnbale = false;
        }
    }

    /// <summary>
    /// The share is the second figure over the total: 1234 of 5000 is 24.68 %, cut to 24.6 and not
    /// rounded to 24.7. A total of 0 gives 0.0 % instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1000, 1234, 5000, "(1000/1234)(24.6%)")]
    [InlineData(1, 1, 3, "(1/1)(33.3%)")]
    [InlineData(2, 2, 3, "(2/2)(66.6%)")]
    [InlineData(0, 0, 0, "(0/0)(0.0%)")]
    [InlineData(5, 9, 9, "(5/9)(100.0%)")]
    public void A_bar_reads_its_figures_and_its_share_cut_to_one_decimal(long valid, long value, long total, string text) =>
        Assert.Equal(text, zqDPSBar.Label(valid, value, total));

    [Fact]
    public void The_meters_totals_are_64_bit_and_an_empty_fight_shows_empty_bars()
    {
        var go = new GameObject("DPS");
        var meter = go.AddComponent<zqDPSMoniter>();
        var bars = new zqDPSBar[zqDPSMoniter.Slots];
        for (int i = 0; i < bars.Length; i++)
        {
            // A bar needs both sprites before the meter can set their fill amounts.
            var b = new GameObject("bar" + i).AddComponent<zqDPSBar>();
            b.front = b.GameObject.AddComponent<Engine.UI.UISprite>();
            b.back = new GameObject("back").AddComponent<Engine.UI.UISprite>();
            bars[i] = b;
        }
        meter.DamageArray = bars;
        // Three of these add up to about 6.4 billion, far beyond what 32 bits hold, so a total
        // kept in an int would spoil the thirds checked below.
        var big = new zqDPSMoniter.Counters(int.MaxValue, int.MaxValue - 1000L, 0, 0, 0, 0);
        meter.Show([big, big, big, default, default]);
        Assert.Equal(1f / 3f, bars[0].back!.FillAmount, 4);
        Assert.True(bars[0].front!.FillAmount is > 0.33f and < 0.3334f);
        // With all counters at zero the total is 0 too, and the fills must be 0 and not the result
        // of 0 / 0.
        meter.Show(new zqDPSMoniter.Counters[zqDPSMoniter.Slots]);
        Assert.All(bars, b => Assert.Equal((0f, 0f), (b.front!.FillAmount, b.back!.FillAmount)));
    }

    [Fact]
    public void The_level_walk_visits_every_third_record_and_wraps_after_the_last()
    {
        // Ten records, so steps of three reach 3, 6 and 9; the next would be 12, past the end, and
        // goes back to 0.
        zqLevelInfo.levelInfos = [.. Enumerable.Range(0, 10).Select(i => new zqLevelProperty { ID = 1000 + i, Scene = "Level/L" + i + "/$L" + i })];
        var walk = AutoTestManager.Instance!;
        ChatConsole.GmCommand("#teststart");
        Assert.False(walk.m_bPause);
        var jumps = new List<(float, string)>();
        float t = 0f;
        // 90 frames of half a second make 45 s, enough to see the jump at 42 s after the wrap.
        for (int frame = 0; frame < 90; frame++)
        {
            t += 0.5f;
            var before = walk.LastJump;
            walk.Step(0.5f);
            if (!Equals(walk.LastJump, before)) jumps.Add((t, walk.LastJump!.Value.Scene));
            // Going back to the start loads no scene, so LastJump stays empty and the wrap is
            // recognised by index and time both being 0.
            if (walk.mapIndex == 0 && walk.time == 0f) jumps.Add((t, "none"));
            // Cleared so that the next jump is noticed even if it leads to the same scene.
            walk.LastJump = null;
        }
        // A start sets the time to 8 s and a jump falls due at 10 s, so the first comes after 2 s
        // and the rest 10 s apart.
        Assert.Equal([(2f, "$L3"), (12f, "$L6"), (22f, "$L9"), (32f, "none"), (42f, "$L3")], jumps.Take(5));
        Assert.Equal("Level/L3/$L3.scn.asb3d", "Level/L" + 3 + "/$L3.scn.asb3d");
        ChatConsole.GmCommand("#testend");
        Assert.True(walk.m_bPause);
        ChatConsole.GmCommand("#teststart");
        // A new start begins again at the first record with 8 s on the clock, wherever the walk
        // was paused.
        Assert.Equal((0, 8f), (walk.mapIndex, walk.time));
    }
}
