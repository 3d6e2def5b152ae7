/*
 * Runs the settings window: each control's Start picks its setup by the object's name, shows the
 * stored setting and, for many, leaves its mark, slider or page in ConfigWndState, which all the
 * controls share. OnClick dispatches by the same names to handlers that redraw those marks, apply
 * what can take effect at once and keep the new value in memory through Set. The closing paths
 * then call Conf.SetSetting with empty arguments to write the table, and CloseTown also applies a
 * pending graphics change. Since the handlers work on shared references, a control's Start has to
 * run before another control can redraw its mark. Names in AccountButtons fall through to
 * OnAccountClick.
 */
namespace ZQ;

/// <summary>
/// Every control of both settings forms carries this script; its object's name says what it is.
/// Changes stay in memory until the window closes, which writes "setting.txt" once.
/// </summary>
public sealed partial class ConfigWndBtn : Behaviour
{
    /// <summary>
    /// These sprite names double as state: ClickMute reads Mute0 to learn that sound is on, and
    /// OnDefault reads Off to learn that a default is not the current choice. A mark given another
    /// sprite would be misread by both.
    /// </summary>
    public const string On = "btn1", Off = "btn1dis", Mute0 = "mute0", Mute1 = "mute1";
    public const string GraphicNotice = "画质调整将在下次启动游戏时生效。";
    public const string VoiceLater = "语音聊天功能下版本更新，敬请期待哦！";
    public const string DefaultQuestion = "确定要恢复默认设置吗？";
    public const string TouchGuideQuestion = "是否开启触控引导";
    public const int LevelWorldMap = 2;

    /// <summary>This life's settings window pages and switches, behind the class's names.</summary>
    static ConfigWndState S => ClientLife.Current.Own<ConfigWndState>();


    /// <summary>Leave and account buttons, served by the account actions.</summary>
    public static readonly HashSet<string> AccountButtons = new(StringComparer.Ordinal)
        { "btn_back", "btn_quit", "btn_changeaccount", "btn_changerole", "btn_deleteaccount", "btn_help", "btn_notice", "btn_agreement", "btn_privacy", "btn_platform" };

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    /// <summary>The voice service and the touch-movement guide are features' (the chat's, the guide's).</summary>
    static IVoiceSettings? Voice => ClientLife.Current.Features.One<IVoiceSettings>();
    static ITouchGuide? Guide => ClientLife.Current.Features.One<ITouchGuide>();
    /// <summary>
    /// Takes no target distance, so callers must first establish that the choice really changed.
    /// Without a running level or a main camera it does nothing.
    /// </summary>
    static void ChangeCameraDistance() => zqGameLevel.instance?.mainCamera?.ChangeCameraDistance();
    static string Get(string k) => Conf.GetSetting(k);
    /// <summary>
    /// Keeps the value in memory only. It reaches the file when a closing path calls
    /// Conf.SetSetting.
    /// </summary>
    static void Set(string k, string v) => Conf.SetSettingNoWrite(k, v);
    /// <summary>
    /// Tells the town by the current level type, independently of mTown, which chooses the back
    /// button's picture and action.
    /// </summary>
    static bool InTown => zqGameLevel.CurrentType == LevelWorldMap;

    /// <summary>
    /// Searched again at each use, inactive children included, so a control on a hidden page still
    /// finds its sprite.
    /// </summary>
    UISprite? Mark => GetComponentInChildren<UISprite>(true);
    UIToggle? Toggle => GetComponentInChildren<UIToggle>(true);

    // The default choice: a setting not made yet takes it (kept, not written) and so is it.
    static bool IsOrBecomes(string k, string value)
    {
        // An unset key reads as an empty string. With CFG_Graphic unset, the middle button stores
        // "1" and lights up, while low and high compare with "0" and "2" and stay dark whichever
        // of the three starts first.
        if (Get(k).Length == 0) Set(k, value);
        return Get(k) == value;
    }

    /// <summary>
    /// Skips a missing or destroyed mark, so handlers can redraw a whole group without checking
    /// which of its buttons exist.
    /// </summary>
    static void Select(UISprite? s, bool on) { if (s != null && s.IsAlive) s.SpriteName = on ? On : Off; }

    /// <summary>
    /// Turns a reference to a destroyed object into null. The shared state can outlast a window, so
    /// a cached page needs this test before use; a plain null test would not catch it.
    /// </summary>
    static GameObject? Live(GameObject? g) => g != null && g.IsAlive ? g : null;

    static GameObject? Named(string name) => zqUICharacter.HasInstance
        ? FindUnder(UiWindows.UICamera(), name) : null;

    /// <summary>
    /// Returns the first object of that name in the order the engine lists the children, inactive
    /// ones included. Names looked up this way should therefore be unique under the UI camera.
    /// </summary>
    static GameObject? FindUnder(GameObject? root, string name)
    {
        if (root == null) return null;
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
            if (t.GameObject.Name == name) return t.GameObject;
        return null;
    }

    /// <summary>
    /// Restores one control from the stored settings, chosen by its object's name; a name without a
    /// case needs no setup. The cases also fill the shared fields that the click handlers and
    /// UpdateAngleAndControl redraw later.
    /// </summary>
    protected override void Start()
    {
        switch (GameObject.Name)
        {
            case "btn_back":
                var sp = Transform.Find("Background/Sprite")?.GameObject.GetComponent<UISprite>();
                if (sp != null) sp.SpriteName = mTown ? "Tfhzh" : "Tfhzc";
                // Looks the pages up again only when the cached ones are gone, for instance after
                // the window was destroyed. The line and account pages are hidden as they are
                // found, which leaves the settings page as the first one shown.
                if (Live(mConfigTab) == null)
                {
                    mConfigTab = Named(WidgetPaths.ConfigTab);
                    if (InTown) mArrowBar = Named("ArrowBar");
                }
                if (Live(mLineTab) == null) { mLineTab = Named("LineTab"); mLineTab?.SetActive(false); }
                if (Live(mAccountTab) == null) { mAccountTab = Named("AccountTab"); mAccountTab?.SetActive(false); }
                break;
            case "sl_volume":
                mSlider = GetComponent<UISlider>();
                if (mSlider == null) break;
                var v = Get("CFG_Volume");
                // An unset volume and one that does not parse both give 1. The invariant culture
                // matches the way OnChange writes the number, so "0.5" reads the same on a system
                // that uses decimal commas.
                mSlider.value = float.TryParse(v.Length == 0 ? "1.0" : v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 1f;
                fVolume = mSlider.value;
                // Subscribed after the stored value is set, so this subscription does not store
                // the restored value again.
                EventDelegate.Add(mSlider.onChange, OnChange);
                break;
            case "tg_mute":
                if (Get("CFG_Mute") == "1")
                {
                    if (Mark is { } m) m.SpriteName = Mute1;
                    // A muted window hides the slider; ClickMute and OnDefault show it again.
                    if (Live(mSlider?.GameObject) is { } s) s.SetActive(false);
                    bMute = true;
                    AudioListener.Volume = 0;
                }
                else
                {
                    if (Mark is { } m) m.SpriteName = Mute0;
                    bMute = false;
                }
                break;
            case "tg_team_voice": SetUpVoice("team_voice"); break;
            case "tg_guild_voice": SetUpVoice("guild_voice"); break;
            case "tg_g_low": mGraphic1 = Mark; Select(mGraphic1, Get("CFG_Graphic") == "0"); break;
            case "tg_g_mid": mGraphic2 = Mark; Select(mGraphic2, IsOrBecomes("CFG_Graphic", "1")); break;
            case "tg_g_high": mGraphic3 = Mark; Select(mGraphic3, Get("CFG_Graphic") == "2"); break;
            case "tg_frame1": mFrame1 = Mark; Select(mFrame1, IsOrBecomes("CFG_Frame", "0")); break;
            case "tg_frame2": mFrame2 = Mark; Select(mFrame2, Get("CFG_Frame") == "1"); break;
            // Only "1" means joystick, so an unset CFG_Move counts as touch and lights this mark
            // without storing anything. CFG_Camera follows the same pattern, with unset meaning
            // far.
            case "tg_move1": mControl1 = Mark; Select(mControl1, Get("CFG_Move") != "1"); break;
            case "tg_move2": mControl2 = Mark; Select(mControl2, Get("CFG_Move") == "1"); break;
            case "tg_vibrate": if (Toggle is { } tv) tv.value = Get("tg_vibrate") == "1"; break;
            case "tg_camera1": mCamera1 = Mark; Select(mCamera1, Get("CFG_Camera") != "1"); break;
            case "tg_camera2": mCamera2 = Mark; Select(mCamera2, Get("CFG_Camera") == "1"); break;
            // Head wear comes from the character's own properties, not from the settings table;
            // with no character loaded the toggle shows off.
            case "tg_head": if (Toggle is { } th) th.value = zqGlobalDatabase.MainCharProperties?.WithHat == 1; break;
            case "tg_guild": if (Toggle is { } tg) tg.value = Get("CFG_Guild") != "0"; break;
            case "tg_showother": if (Toggle is { } to) to.value = Conf.IsShowOther(); break;
            case "tg_showotheravatar": if (Toggle is { } ta) ta.value = Conf.IsShowOtherAvatar(); break;
            case "btn_platform": GameObject.SetActive(false); Debug.Log("canShowPlatform False"); break;
        }
    }

    /// <summary>
    /// Shows a voice toggle and passes its flag to the voice service. When the service is absent or
    /// not open, the toggle shows off but the stored choice is untouched, so it returns once voice
    /// is open. A choice never made becomes "1", stored as a role setting.
    /// </summary>
    void SetUpVoice(string key)
    {
        var t = Toggle;
        var svc = Voice;
        if (svc is not { VoiceOpen: true })
        {
            if (t != null) t.value = false;
            return;
        }
        var v = Get(key);
        if (v.Length == 0) { Conf.SetRoleSetting(key, "1"); v = "1"; }
        bool on = v == "1";
        if (t != null) t.value = on;
        svc.SetVoiceFlag(key, on);
    }

    /// <summary>
    /// Remembers the camera choice in effect as the controls appear and rearms the one-time check
    /// in OnDisable. Each control runs this, writing the same shared fields.
    /// </summary>
    protected override void OnEnable()
    {
        mbFirst = true;
        mbFarCamera = Get("CFG_Camera") != "1";
    }

    /// <summary>
    /// Applies a camera choice made outside the town, where Camera only stores it. Every control is
    /// disabled with the window, so mbFirst lets just the first one act; a second pass would call
    /// ChangeCameraDistance again for the same change.
    /// </summary>
    protected override void OnDisable()
    {
        if (InTown || !mbFirst) return;
        mbFirst = false;
        bool near = Get("CFG_Camera") == "1";
        // The two flags have opposite senses, so equal means changed: opened far (mbFarCamera
        // true) and now near (true) moves the camera, while opened far and still far (near false)
        // does not.
        if (near == mbFarCamera) ChangeCameraDistance();
    }

    /// <summary>
    /// Redraws the movement and camera marks from the stored settings. While mControl1 is null, as
    /// before tg_move1 has started, there is nothing to redraw.
    /// </summary>
    public static void UpdateAngleAndControl()
    {
        if (mControl1 == null) return;
        bool touch = Get("CFG_Move") != "1", far = Get("CFG_Camera") != "1";
        Select(mControl1, touch); Select(mControl2, !touch);
        Select(mCamera1, far); Select(mCamera2, !far);
    }

    public void OnChange()
    {
        if (GameObject.Name != "sl_volume" || mSlider == null) return;
        // While muted the new volume is stored but not heard.
        if (!bMute) AudioListener.Volume = mSlider.value;
        // Keeps one to three decimals: 1 becomes "1.0" and 0.12345 becomes "0.123".
        Set("CFG_Volume", mSlider.value.ToString("0.0##", CultureInfo.InvariantCulture));
    }

    static void YellowLine(string? t) => zqUICharacter.Instance?.ShowMsgLine(t, MSGCOLOR.Yellow);

    /// <summary>
    /// Must list the names OnClick has cases for, since Serves answers from this set; a case added
    /// there needs its name here too. Account buttons are kept in their own set. Matching is
    /// case-sensitive.
    /// </summary>
    static readonly HashSet<string> s_clickNames = new(StringComparer.Ordinal)
    {
        "btn_close", "bg_grey", "btn_ok", "btn_closeF", "btn_okF", "btn_ConfigTab", "btn_AccountTab", "btn_AboutTab", "tg_mute", "tg_vibrate",
        "tg_team_voice", "tg_guild_voice", "tg_g_low", "tg_g_mid", "tg_g_high", "tg_frame1", "tg_frame2", "tg_move1", "tg_move2",
        "tg_camera1", "tg_camera2", "tg_head", "tg_guild", "tg_showother", "tg_showotheravatar", "tg_username", "tg_spirit",
        "tg_boss", "tg_tianguai", "tg_pvp", "btn_bindaccount", "btn_wklogin", "btn_default",
    };

    /// <summary>Whether a control of this name does something when clicked (the content lint asks).</summary>
    public static bool Serves(string name, string? parent) => s_clickNames.Contains(name) || AccountButtons.Contains(name);

    /// <summary>
    /// Dispatches on the object's name. A name with no case goes to the account actions if it is
    /// listed in AccountButtons, and is otherwise ignored.
    /// </summary>
    public void OnClick()
    {
        string n = GameObject.Name;
        switch (n)
        {
            case "btn_close": case "bg_grey": CloseTown(); break;
            case "btn_ok": CloseTown(); break;
            case "btn_closeF": case "btn_okF":
                // The fight form closes without the graphics step, so a pending mGraphicReload
                // stays set until CloseTown runs.
                Time.TimeScale = 1;
                zqUICharacter.Instance?.HideConfigWnd();
                Conf.SetSetting("", "");
                break;
            case "btn_ConfigTab":
                if (Live(mLineTab) == null) break;
                // Hides the other pages and shows its own, so one page is visible at a time. The
                // arrow bar belongs with the settings page and is looked up only in town;
                // elsewhere Live gives null and the call is skipped.
                mAccountTab?.SetActive(false); mLineTab!.SetActive(false); mConfigTab?.SetActive(true); Live(mArrowBar)?.SetActive(true);
                break;
            case "btn_AccountTab":
                if (Live(mAccountTab) == null) break;
                mConfigTab?.SetActive(false); Live(mArrowBar)?.SetActive(false); mLineTab?.SetActive(false); mAccountTab!.SetActive(true);
                break;
            case "btn_AboutTab":
                if (Live(mLineTab) == null) { YellowLine(Conf.GetShowStr("InDevelop")); break; }
                mAccountTab?.SetActive(false); mConfigTab?.SetActive(false); mLineTab!.SetActive(true); Live(mArrowBar)?.SetActive(false);
                break;
            case "tg_mute": ClickMute(); break;
            case "tg_vibrate": Set("tg_vibrate", Toggle is { value: true } ? "1" : "0"); break;
            case "tg_team_voice": ClickVoice("team_voice"); break;
            case "tg_guild_voice": ClickVoice("guild_voice"); break;
            case "tg_g_low": Graphic("0", mGraphic1); break;
            case "tg_g_mid": Graphic("1", mGraphic2); break;
            case "tg_g_high": Graphic("2", mGraphic3); break;
            case "tg_frame1": Frame("0"); break;
            case "tg_frame2": Frame("1"); break;
            case "tg_move1": Move(false); break;
            case "tg_move2": Move(true); break;
            case "tg_camera1": Camera(false); break;
            case "tg_camera2": Camera(true); break;
            // The choice is sent to the server and not stored in the settings.
            case "tg_head": if (Named("tg_head")?.GetComponentInChildren<UIToggle>(true) is { } h) zqActorMsg.Send_CS_SET_HAT_REQ(h.value); break;
            case "tg_guild":
                bool show = Toggle is { value: true };
                Set("CFG_Guild", show ? "1" : "0");
                // Told after the value is stored, so a feature reading CFG_Guild here gets the new
                // choice.
                ClientLife.Current.Features.Any<ISettingsControls>(f => f.SettingsClicked(n, this));
                break;
            case "tg_showother": if (Toggle is { } so) Set("showother", so.value ? "1" : "0"); break;
            case "tg_showotheravatar": if (Toggle is { } sa) Set("showotheravatar", sa.value ? "1" : "0"); break;
            case "tg_username": case "tg_spirit": case "tg_boss": case "tg_tianguai": case "tg_pvp":
                YellowLine(Conf.GetShowStr("InDevelop"));
                break;
            case "btn_bindaccount" or "btn_wklogin": ClientLife.Current.Features.Any<ISettingsControls>(f => f.SettingsClicked(n, this)); break;
            case "btn_default": zqUICharacter.Instance?.ShowOkCanelMsg(DefaultQuestion, OnDefault, null, 0, -710); break;
            default:
                if (AccountButtons.Contains(n)) OnAccountClick(n, this);
                break;
        }
    }

    /// <summary>Close of the town form: time scale 1, hide, write the file, then the graphics notice once.</summary>
    public static void CloseTown()
    {
        Time.TimeScale = 1;
        zqUICharacter.Instance?.HideConfigWnd();
        Conf.SetSetting("", "");
        // Only a click on a graphics button sets the flag, so closing without one shows no notice.
        // It is cleared at the end so the next close does not repeat the notice.
        if (!mGraphicReload) return;
        YellowLine(GraphicNotice);
        Conf.ApplyGraphicConfig(false);
        mGraphicReload = false;
    }

    /// <summary>
    /// Takes the current state from the sprite, not from bMute; a control without a mark goes to
    /// the unmute branch.
    /// </summary>
    void ClickMute()
    {
        var m = Mark;
        if (m != null && m.SpriteName == Mute0)
        {
            bMute = true;
            m.SpriteName = Mute1;
            // The volume must be saved before it is set to zero, or unmuting would restore
            // silence. At 0.6, the first click keeps 0.6 and plays 0, and the second plays 0.6
            // again. If the window started muted, fVolume holds the value the slider's Start read
            // from the settings.
            fVolume = AudioListener.Volume;
            AudioListener.Volume = 0;
            Live(mSlider?.GameObject)?.SetActive(false);
            Set("CFG_Mute", "1");
        }
        else
        {
            bMute = false;
            if (m != null) m.SpriteName = Mute0;
            AudioListener.Volume = fVolume;
            Live(mSlider?.GameObject)?.SetActive(true);
            Set("CFG_Mute", "0");
        }
    }

    void ClickVoice(string key)
    {
        var t = Toggle;
        var svc = Voice;
        if (svc is not { VoiceOpen: true })
        {
            // Puts the toggle back to off, so it does not show voice as enabled when there is no
            // open service to enable.
            if (t != null) t.value = false;
            YellowLine(VoiceLater);
            return;
        }
        bool on = t is { value: true };
        Set(key, on ? "1" : "0");
        svc.SetVoiceFlag(key, on);
    }

    /// <summary>
    /// Stores a new graphics level and lights the one mark that equals the clicked one. The level
    /// is not applied here but left to CloseTown through mGraphicReload. Going from "1" to "2" and
    /// back to "1" still leaves the flag set, because each step was a change.
    /// </summary>
    static void Graphic(string v, UISprite? mark)
    {
        if (Get("CFG_Graphic") == v) return;
        Select(mGraphic1, mark == mGraphic1); Select(mGraphic2, mark == mGraphic2); Select(mGraphic3, mark == mGraphic3);
        Set("CFG_Graphic", v);
        mGraphicReload = true;
    }

    static void Frame(string v)
    {
        if (Get("CFG_Frame") == v) return;
        Select(mFrame1, v == "0"); Select(mFrame2, v == "1");
        Set("CFG_Frame", v);
        // Unlike the graphics level, the frame rate takes effect at once: "0" gives 30 frames a
        // second, "1" gives 60.
        Application.TargetFrameRate = v == "0" ? 30 : 60;
    }

    static void ControlSprite(string obj, string sprite)
    {
        if (Named(obj)?.GetComponentInChildren<UISprite>(true) is { } s) s.SpriteName = sprite;
    }

    /// <summary>
    /// Switches between touch ("0" or unset) and joystick ("1"). The marks, auto mode, stored
    /// value, control-mode button and log report change only when the mode does, but the guide step
    /// below also runs when the current mode is clicked again.
    /// </summary>
    static void Move(bool joystick)
    {
        bool isJoystick = Get("CFG_Move") == "1";
        Debug.Log(joystick ? "设置界面选择了摇杆" : "设置界面选择了点触");
        if (joystick != isJoystick)
        {
            Select(mControl1, !joystick); Select(mControl2, joystick);
            zqGameLevel.instance?.SetAutoMode(!joystick);
            Set("CFG_Move", joystick ? "1" : "0");
            ControlSprite("btn_controlmode", joystick ? "cz2" : "cz1");
            zqUICharacter.Instance?.ShowSkillIconEffect(false);
            // The first number reports the mode chosen, 2 for joystick and 1 for touch.
            Send_CS_CLIENT_LOG_REPORT(joystick ? 2 : 1, 2);
        }
        if (Guide is not { } guide) return;
        if (!joystick)
        {
            // A null key means the guide has no stored answer, so choosing touch asks the player;
            // any stored value, zero included, suppresses the question.
            if (guide.GuideKey == null)
                zqUICharacter.Instance?.ShowOkCanelMsg(TouchGuideQuestion, guide.TouchGuide, guide.SkipTouchGuide, 0, 0);
        }
        else if ((guide.GuideKey ?? 0) == 0) guide.ClearTouchGuide();
    }

    static void Camera(bool near)
    {
        // Clicking the current choice must stop here, because the call below is not told which
        // distance is wanted.
        if ((Get("CFG_Camera") == "1") == near) return;
        Select(mCamera1, !near); Select(mCamera2, near);
        // Outside the town the move waits for OnDisable, which compares the stored choice with the
        // one at opening.
        if (InTown) ChangeCameraDistance();
        Set("CFG_Camera", near ? "1" : "0");
        ControlSprite("btn_anglemode", near ? "sj2" : "sj1");
    }

    /// <summary>A client event report for the server's logs: a movement-mode change (type 1).</summary>
    public static void Send_CS_CLIENT_LOG_REPORT(int CFG_Move, int SendType) =>
        ZQ.Net.ZQNetGlobal.SendMessage(new Protocol.CliProto.CS_CLIENT_LOG_REPORT { m_logType = 1, m_param1 = CFG_Move, m_param2 = SendType, m_param3 = 0 });

    static UIToggle? ToggleOf(string name) => Named(name)?.GetComponentInChildren<UIToggle>(true);
    static UISprite? MarkOf(string name) => Named(name)?.GetComponentInChildren<UISprite>(true);

    /// <summary>
    /// Restores the defaults. The voice and guild-name toggles are left as they are: their
    /// settings are not restored, so the window keeps showing what is in effect.
    /// </summary>
    public static void OnDefault()
    {
        // Muting may have hidden the slider, so it is shown again. If OnChange runs here while
        // bMute is still true it leaves the listener alone, which is why the volume is also set
        // directly below.
        if (Named("sl_volume")?.GetComponent<UISlider>() is { } sl) { sl.GameObject.SetActive(true); sl.value = 1; }
        fVolume = 1;
        AudioListener.Volume = 1;
        Set("CFG_Volume", "1.0");
        if (ToggleOf("tg_vibrate") is { } vib) vib.value = true;
        Set("tg_vibrate", "1");
        if (MarkOf("tg_mute") is { } mute) mute.SpriteName = Mute0;
        bMute = false;
        Set("CFG_Mute", "0");
        // The mark, not the setting, decides whether the camera must move. A missing mark skips
        // the redraw and the move, but the setting is stored either way.
        if (MarkOf("tg_camera1") is { SpriteName: Off })
        {
            Select(MarkOf("tg_camera1"), true); Select(MarkOf("tg_camera2"), false);
            ChangeCameraDistance();
        }
        Set("CFG_Camera", "0");
        Conf.SetSetting("CFG_Graphic", "1");
        // The setting has already been overwritten, so only the mark still tells whether another
        // level was chosen. The frame rate test below relies on the same thing.
        if (MarkOf("tg_g_mid") is { SpriteName: Off })
        {
            Select(MarkOf("tg_g_low"), false); Select(MarkOf("tg_g_mid"), true); Select(MarkOf("tg_g_high"), false);
            YellowLine(GraphicNotice);
            Conf.ApplyGraphicConfig(false);
        }
        Set("CFG_Frame", "0");
        if (MarkOf("tg_frame1") is { SpriteName: Off })
        {
            Select(MarkOf("tg_frame1"), true); Select(MarkOf("tg_frame2"), false);
            Application.TargetFrameRate = 30;
        }
        // Head wear is asked on, so its toggle shows on; voice and guild names stay as they are.
        zqActorMsg.Send_CS_SET_HAT_REQ(true);
        if (ToggleOf("tg_head") is { } hat) hat.value = true;
        if (ToggleOf("tg_showother") is { } so) so.value = zqConfDataMgr.GetDefaultShowOther();
        Conf.SetRoleSetting("showother", "1");
        if (ToggleOf("tg_showotheravatar") is { } sa) sa.value = zqConfDataMgr.GetDefaultShowOtherAvatar();
        Conf.SetRoleSetting("showotheravatar", "1");
    }

    /// <summary>
    /// Puts back the values a new ConfigWndState starts with, so a changed initial value there
    /// needs the same change here. It only drops the references and destroys no objects.
    /// </summary>
    public static void ResetStatics()
    {
        mSlider = null; fVolume = 0; bMute = false; mGraphicReload = false; mTown = false;
        mGraphic1 = mGraphic2 = mGraphic3 = mFrame1 = mFrame2 = mControl1 = mControl2 = mCamera1 = mCamera2 = null;
        mConfigTab = mLineTab = mAccountTab = mArrowBar = null;
        mbFarCamera = true; mbFirst = true;
    }
}

/// <summary>
/// The settings window's class-wide values of one client life, read and written under
/// <see cref="ConfigWndBtn"/>'s names: its pages and buttons found by its back button as it
/// starts, the volume and the switches; a new life finds none of the last one's pages.
/// </summary>
[LifeStateOf(typeof(ConfigWndBtn))]
public sealed class ConfigWndState
{
    public UISlider? mSlider;
    /// <summary>
    /// The volume that unmuting returns to; ClickMute refreshes it from the listener just before
    /// silencing it.
    /// </summary>
    public float fVolume;
    public bool bMute;
    /// <summary>
    /// Set by a graphics click and consumed by CloseTown.
    /// </summary>
    public bool mGraphicReload;
    public bool mTown;
    public UISprite? mGraphic1;
    public UISprite? mGraphic2;
    public UISprite? mGraphic3;
    public UISprite? mFrame1;
    public UISprite? mFrame2;
    public UISprite? mControl1;
    public UISprite? mControl2;
    public UISprite? mCamera1;
    public UISprite? mCamera2;
    public GameObject? mConfigTab;
    public GameObject? mLineTab;
    public GameObject? mAccountTab;
    public GameObject? mArrowBar;
    /// <summary>
    /// Whether the far view was chosen when the controls were last enabled; OnDisable compares the
    /// stored choice with it.
    /// </summary>
    public bool mbFarCamera = true;
    /// <summary>
    /// True until the first control disabled outside the town has done the camera check.
    /// </summary>
    public bool mbFirst = true;

}
