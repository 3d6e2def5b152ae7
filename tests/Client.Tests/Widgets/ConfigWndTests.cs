/*
 * Drives the settings window through simulated taps and checks what reaches the stored settings,
 * the sent requests, the camera and the audio volume. The constructor points the settings folder
 * at the test's own directory, empties both setting tables and builds the window by hand, one
 * ConfigWndBtn per named node. Tests look a control up with Ctl, tap it, then read back its
 * sprite, its toggle, the setting or the file. ConfigWndBtn, zqConfDataMgr and AudioListener hold
 * state that outlives a window, so setup has to put them in a known state before the controls
 * exist.
 */
namespace Client.Tests.Widgets;

public class ConfigWndTests : WidgetTest
{
    /// <summary>The level's follow camera, counting its view switches.</summary>
    sealed class Camera : IzqGameCamera
    {
        /// <summary>
        /// Goes up by one per ChangeCameraDistance call, so 0 after a tap shows the switch was put
        /// off and 1 after closing shows it ran once.
        /// </summary>
        public int Switches;
        public void tick() { }
        public void ChangeCameraDistance() => Switches++;
        public System.Numerics.Vector3 Position => default;
    }

    readonly Camera Cam = new();
    /// <summary>The requests the window sends (the movement report, the head wear).</summary>
    readonly global::Tests.Shared.WireTap Gate;

    /// <summary>A level of the type with the counting camera.</summary>
    void StandLevel(int type) => global::Tests.Shared.TestLevel.Stand(type).mainCamera = Cam;
    zqConfDataMgr Conf => zqConfDataMgr.Instance;
    readonly GameObject Wnd;
    /// <summary>
    /// The settings folder found before the test, put back by Dispose so later tests don't read or
    /// write under this one's directory.
    /// </summary>
    readonly string? _folder;

    public ConfigWndTests()
    {
        ConfigWndBtn.ResetStatics();
        Gate = new global::Tests.Shared.WireTap(gate: true);
        AudioListener.Volume = 1f;
        _folder = Conf.SettingFolder;
        // The folder has to change before settings are initialised or saved, so that the file the
        // tests look for lands under Persist.
        Conf.SettingFolder = Persist;
        Conf.settingTable.Clear();
        Conf.roleSetting.Clear();
        Conf.InitSetting();
        Wnd = Window("ConfigWnd(Clone)");
        var tab = Add(Wnd, WidgetPaths.ConfigTab);
        foreach (var n in new[] { "tg_g_low", "tg_g_mid", "tg_g_high", "tg_frame1", "tg_frame2", "tg_move1", "tg_move2", "tg_camera1", "tg_camera2", "tg_mute" })
        {
            var c = Add(tab, n);
            // Mark reads this child's sprite name to learn the shown state. The toggles further
            // down need no such child, as their state is the UIToggle value.
            Add(c, "mark").AddComponent<UISprite>();
            c.AddComponent<ConfigWndBtn>();
        }
        foreach (var n in new[] { "tg_vibrate", "tg_showother", "tg_head", "tg_guild_voice" })
        {
            var c = Add(tab, n);
            c.AddComponent<UIToggle>();
            c.AddComponent<ConfigWndBtn>();
        }
        var sl = Add(tab, "sl_volume");
        sl.AddComponent<UISlider>();
        sl.AddComponent<ConfigWndBtn>();
        Add(Wnd, "btn_close").AddComponent<ConfigWndBtn>();
        Add(Wnd, "btn_default").AddComponent<ConfigWndBtn>();
        // The defaults test asserts without a step of its own, so it relies on this frame to let
        // the new controls start and show their state.
        Host.Step(0.02f);
    }

    public override void Dispose()
    {
        Gate.Dispose();
        Conf.SettingFolder = _folder;
        Conf.settingTable.Clear();
        Conf.roleSetting.Clear();
        ConfigWndBtn.ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// Searches inactive children too, so a control is still found after the window closes. First
    /// throws on an unknown name, which fails the test at once.
    /// </summary>
    ConfigWndBtn Ctl(string name) => Wnd.GetComponentsInChildren<ConfigWndBtn>(true).First(c => c.GameObject.Name == name);
    static string Mark(ConfigWndBtn c) => c.GetComponentInChildren<UISprite>(true)!.SpriteName;

    [Fact]
    public void An_empty_settings_file_shows_the_defaults_and_stores_graphic_and_frame_in_memory()
    {
        Assert.Equal(ConfigWndBtn.On, Mark(Ctl("tg_g_mid")));
        Assert.Equal(ConfigWndBtn.Off, Mark(Ctl("tg_g_low")));
        Assert.Equal(ConfigWndBtn.On, Mark(Ctl("tg_frame1")));
        Assert.Equal(ConfigWndBtn.On, Mark(Ctl("tg_move1")));
        Assert.Equal(ConfigWndBtn.On, Mark(Ctl("tg_camera1")));
        Assert.Equal(ConfigWndBtn.Mute0, Mark(Ctl("tg_mute")));
        Assert.Equal(1f, Ctl("sl_volume").GetComponent<UISlider>()!.value);
        Assert.True(Ctl("tg_vibrate").GetComponent<UIToggle>()!.value);
        Assert.False(Ctl("tg_guild_voice").GetComponent<UIToggle>()!.value);
        // The stored value is the position in its group counted from zero: the middle level is
        // "1", the high one "2", and the first frame choice "0".
        Assert.Equal("1", Conf.GetSetting("CFG_Graphic"));
        Assert.Equal("0", Conf.GetSetting("CFG_Frame"));
        // Filling in defaults touches only the table in memory; no file may appear until something
        // saves.
        Assert.False(File.Exists(Path.Combine(Persist, WidgetPaths.SettingFile)));
    }

    [Fact]
    public void Changes_round_trip_through_the_settings_file_written_on_close()
    {
        Tap(Ctl("tg_g_high"));
        Tap(Ctl("tg_frame2"));
        Tap(Ctl("tg_move2"));
        Tap(Ctl("tg_mute"));
        // The toggle's own tap turns it off (it starts on).
        Tap(Ctl("tg_vibrate"));
        // Five taps have changed the settings by now, yet nothing is on disk: the close button
        // does the writing.
        Assert.False(File.Exists(Path.Combine(Persist, WidgetPaths.SettingFile)));
        Tap(Ctl("btn_close"));
        Assert.Contains(Ui.MsgLines!, l => l.taken && l.label!.Text == ConfigWndBtn.GraphicNotice);
        // Comparing the whole sequence also proves the count: the five taps and the close together
        // send a single report.
        Assert.Equal([(1, 2, 2, 0)], Gate.SentOf<Protocol.CliProto.CS_CLIENT_LOG_REPORT>().Select(r => (r.m_logType, r.m_param1, r.m_param2, r.m_param3)));
        Assert.Equal(0f, AudioListener.Volume);
        // Emptying the table first means the values below can only have come from the file.
        Conf.settingTable.Clear();
        Conf.LoadSetting();
        Assert.Equal("2", Conf.GetSetting("CFG_Graphic"));
        Assert.Equal("1", Conf.GetSetting("CFG_Frame"));
        Assert.Equal("1", Conf.GetSetting("CFG_Move"));
        Assert.Equal("1", Conf.GetSetting("CFG_Mute"));
        Assert.Equal("0", Conf.GetSetting("tg_vibrate"));
        Assert.False(ConfigWndBtn.mGraphicReload);
    }

    [Fact]
    public void Clicking_the_selected_level_changes_nothing()
    {
        // The counting camera must stand in a level here; without it the zero switches below would
        // prove nothing.
        StandLevel(2);
        Tap(Ctl("tg_g_mid"));
        Tap(Ctl("tg_frame1"));
        Assert.False(ConfigWndBtn.mGraphicReload);
        Tap(Ctl("tg_camera1"));
        Assert.Equal(0, Cam.Switches);
    }

    [Fact]
    public void A_camera_change_in_a_fight_switches_once_when_the_window_closes()
    {
        StandLevel(3);
        Tap(Ctl("tg_camera2"));
        // The tap only records the choice. The switch waits for the window to go off, which the
        // next step does by deactivating it directly, without the close button.
        Assert.Equal(0, Cam.Switches);
        Wnd.SetActive(false);
        Assert.Equal(1, Cam.Switches);
        Assert.Equal("1", Conf.GetSetting("CFG_Camera"));
    }

    [Fact]
    public void Restore_defaults_unmutes_and_leaves_the_voice_toggles_as_they_are()
    {
        // Mute and graphics are moved off their defaults first, so the restore has something to
        // change back.
        Tap(Ctl("tg_mute"));
        Tap(Ctl("tg_g_low"));
        ConfigWndBtn.OnDefault();
        Assert.Equal(ConfigWndBtn.Mute0, Mark(Ctl("tg_mute")));
        Assert.False(ConfigWndBtn.bMute);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(ConfigWndBtn.On, Mark(Ctl("tg_g_mid")));
        Assert.False(Ctl("tg_guild_voice").GetComponent<UIToggle>()!.value);
        Assert.True(Ctl("tg_head").GetComponent<UIToggle>()!.value);
        // The restore also reports the head wear to the server, as one request carrying 1.
        Assert.Equal([(byte)1], Gate.SentOf<Protocol.CliProto.CS_SET_HAT_REQ>().Select(h => h.m_WithHat));
        Assert.Equal("1", Conf.GetRoleSetting("showother"));
        // No close button was tapped, so finding the defaults after a reload shows that OnDefault
        // saves by itself.
        Conf.settingTable.Clear();
        Conf.LoadSetting();
        Assert.Equal("1", Conf.GetSetting("CFG_Graphic"));
        Assert.Equal("0", Conf.GetSetting("CFG_Mute"));
    }

    [Fact]
    public void Voice_toggles_say_the_service_comes_later()
    {
        Tap(Ctl("tg_guild_voice"));
        Assert.Contains(Ui.MsgLines!, l => l.taken && l.label!.Text == ConfigWndBtn.VoiceLater);
    }

    [Fact]
    public void Switching_between_touch_and_joystick_takes_the_fight_huds_next_skill_hint_down_at_once()
    {
        var hud = new GameObject("FightUi").AddComponent<zqFightUi_1>();
        hud.nextSkillEffect = Add(hud.GameObject, "Skill/nextSkill");
        Ui.fightUi = hud.GameObject;
        // The order matters: the window starts on tg_move1, so tapping tg_move2 first makes both
        // passes real changes. Reversed, the first tap would press the mode already chosen and
        // leave the hint up.
        foreach (var (button, move) in new[] { ("tg_move2", "1"), ("tg_move1", "0") })
        {
            // Turned on again in each pass, so that every tap has to take the hint down itself.
            hud.nextSkillEffect.SetActive(true);
            Tap(Ctl(button));
            Assert.Equal(move, Conf.GetSetting("CFG_Move"));
            Assert.False(hud.nextSkillEffect.ActiveSelf, button);
        }
        // Pressing the mode already chosen changes nothing, the hint included.
        hud.nextSkillEffect.SetActive(true);
        Tap(Ctl("tg_move1"));
        Assert.True(hud.nextSkillEffect.ActiveSelf);
    }
}
