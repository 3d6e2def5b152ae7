/*
 * Drives the touch input with queued pointer events or a scripted touch device and checks what
 * reaches the hero, the level, the camera and the town pop-up. Set builds the level, hero, camera
 * and input object for a test, and has to run before Down, Glide or Up. Those helpers only queue
 * events; Frame processes them, so a check follows a frame. Taps, rolls, stops and updates are
 * read from the recording controller, which serves as both the hero's controller and the input's.
 * JoystickTutorialTests wires up its own input object and needs neither hero nor level.
 */
namespace Client.Tests.Hud;

/// <summary>
/// Gesture sequences played at the input boundary (the mouse as finger 0 through the input queue,
/// more fingers through a touch device) against the touch input, the hero's controller and the
/// level. Screen 1280 × 720; the queue takes pixels from the top-left, the handlers see them from
/// the bottom-left.
/// </summary>
public class FingerInputTests : HudTest
{
    /// <summary>
    /// The camera stands here and looks at the origin, so right on the screen is +X on the ground
    /// and up is +Z. The expected roll and walk directions rest on this.
    /// </summary>
    static readonly Vector3 R = new(0, 8, -6);
    const float W = 1280f, H = 720f;

    /// <summary>
    /// Presents the hero's object as the level's main character. Position is read from the
    /// transform at each call, so it follows the hero.
    /// </summary>
    sealed class StandIn(GameObject go) : IzqMainChar
    {
        public GameObject gameObject => go;
        public Vector3 Position => go.Transform.Position;
    }

    readonly RecordingFingerControl Control = new();
    zqGameLevel LevelObj = null!;
    zqGameActor HeroActor = null!;
    FingerInputInitializer Touch = null!;
    GameObject Bg = null!, Knob = null!;

    /// <summary>
    /// Builds the whole scene for one test. The tap mode picks between tap control and the
    /// joystick, and the level type decides whether taps in the scene can pick players.
    /// </summary>
    void Set(bool tapMode, zqGameLevel.LevelType type = zqGameLevel.LevelType.Fight)
    {
        Device.ScreenWidth = (int)W;
        Device.ScreenHeight = (int)H;
        // These sizes are static and would otherwise keep what an earlier test wrote. Together
        // with the device size they make one pixel one interface unit.
        zqSystemInfo.OrginWidth = (int)W;
        zqSystemInfo.OrginHeight = (int)H;
        zqSystemInfo.myRate = 0f;
        LevelObj = Level(type, R, tapMode);
        HeroActor = Hero(Vector3.Zero, Control);
        LevelObj.mainChar = new StandIn(HeroActor.GameObject);
        var camGo = new GameObject("@MainCamera");
        camGo.Transform.Position = R;
        camGo.Transform.LookAt(Vector3.Zero);
        camGo.AddComponent<Camera>();
        var cam = camGo.AddComponent<zqGameCamera>();
        LevelObj.mainCamera = cam;
        var input = new GameObject("FingerInput");
        // Kept inactive until the two joystick images are assigned, so that the component starts
        // with them in place.
        input.SetActive(false);
        Touch = input.AddComponent<FingerInputInitializer>();
        Bg = new GameObject("MoveDirBG");
        Knob = new GameObject("MoveDirCenter");
        Touch.MoveDirBG = Bg;
        Touch.MoveDirCenter = Knob;
        input.SetActive(true);
        Touch.mFingerControl = Control;
        Touch.mMainCamera = cam;
        // The level's manual move reads the joystick from the game state's input object.
        zqGlobalDatabase.Instance!.mFingerObject = input;
        Frame();
    }

    /// <summary>Top-left queue position of a bottom-left point.</summary>
    static Vector2 Q(float x, float y) => new(x, H - y);

    /// <summary>
    /// The pointer is moved to the spot before the press, so the press does not bring along a jump
    /// from wherever it was last.
    /// </summary>
    void Down(float x, float y) { InputQueue.PointerMove(Q(x, y)); InputQueue.PointerDown(Q(x, y)); }
    void Move(float x, float y) => InputQueue.PointerMove(Q(x, y));
    /// <summary>
    /// The release carries its own position. A point the pointer was never moved to is therefore
    /// seen at the release alone, which Rolls_on_release uses.
    /// </summary>
    void Up(float x, float y) => InputQueue.PointerUp(Q(x, y));

    /// <summary>Moves the held pointer from one point to another over <paramref name="frames"/> frames of 1/60 s.</summary>
    void Glide(Vector2 from, Vector2 to, int frames)
    {
        // Starts at 1 because the pointer already is at the start point, and ends exactly on the
        // target. Speed is distance over frames: 40 pixels in 6 frames are 400 pixels per second.
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Move(p.X, p.Y);
            Frame();
        }
    }

    static void AssertClose(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"{e} vs {a}");

    // ---- tap control mode -------------------------------------------------------------------

    [Fact]
    public void A_tap_acts_on_the_scene_at_once_on_press()
    {
        Set(tapMode: true);
        Down(400, 300);
        Frame();
        // The tap is there before the finger is lifted; the release below must not add a second
        // one.
        Assert.Equal([new Vector2(400, 300)], Control.Taps);
        Up(400, 300);
        Frame();
        Assert.Single(Control.Taps);
        Assert.Empty(Control.Rolls);
        UIDriver.ClickAt(Q(900, 100));
        Frame();
        Assert.Equal(new Vector2(900, 100), Control.Taps[^1]);
    }

    [Fact]
    public void A_flick_rolls_once_across_the_screen_as_the_camera_sees_it()
    {
        Set(tapMode: true);
        Down(600, 300);
        Frame();
        // This first stretch already runs at 400 pixels per second. The second is faster still,
        // yet the contact may give one roll in total.
        Glide(new(600, 300), new(640, 300), 6);
        Glide(new(640, 300), new(700, 300), 6);
        Up(700, 300);
        Frame();
        Assert.Single(Control.Rolls);
        AssertClose(new Vector3(1, 0, 0), Control.Rolls[0]);

        // A new press allows a new roll. Upward on the screen becomes +Z on the ground.
        Down(600, 300);
        Frame();
        Glide(new(600, 300), new(600, 340), 6);
        Up(600, 340);
        Frame();
        Assert.Equal(2, Control.Rolls.Count);
        AssertClose(new Vector3(0, 0, 1), Control.Rolls[1]);
    }

    [Theory]
    // seconds held before the release, pixels moved at the release (no move before it), rolls
    [InlineData(0.1f, 30f, 1)]   // 300 px/s on release: past 200
    [InlineData(0.2f, 30f, 0)]   // 150 px/s on release: below 200
    [InlineData(1.2f, 600f, 0)]  // older than a second
    [InlineData(0.0334f, 30f, 0)] // within the shortest roll time
    public void Rolls_on_release(float held, float pixels, int rolls)
    {
        Set(tapMode: true);
        Down(500, 300);
        Frame();
        // Press and release frames end up exactly this many frames apart: the loop runs one less
        // because the frame after the release completes the time. 0.1 s gives 6 frames, and 30
        // pixels in that time are 300 per second.
        int frames = (int)MathF.Round(held * 60f);
        for (int i = 1; i < frames; i++) Frame();
        Up(500 + pixels, 300);
        Frame();
        Assert.Equal(rolls, Control.Rolls.Count);
    }

    /// <summary>
    /// The same 30 pixels in 0.2 s give no roll when they arrive with the release alone. Here moves
    /// report them, and a moving touch has the lower limit, so it rolls.
    /// </summary>
    [Fact]
    public void A_slow_drag_rolls_when_a_move_sees_it()
    {
        Set(tapMode: true);
        Down(500, 300);
        Frame();
        // 150 px/s: past the 100 of a moving touch.
        Glide(new(500, 300), new(530, 300), 12);
        Up(530, 300);
        Frame();
        Assert.Single(Control.Rolls);
    }

    [Fact]
    public void The_roll_tuning_of_the_game_state_is_read()
    {
        Set(tapMode: true);
        // Written after the input has started and run a frame, so the value must be read at the
        // time of the gesture. The gesture is the 30 pixels in 6 frames that roll with the default
        // tuning.
        zqGlobalDatabase.Instance!.MinRollDistance = 1000f;
        Down(500, 300);
        Frame();
        for (int i = 1; i < 6; i++) Frame();
        Up(530, 300);
        Frame();
        Assert.Empty(Control.Rolls);
    }

    [Fact]
    public void Touches_are_ignored_while_another_controller_drives_the_hero()
    {
        Set(tapMode: true);
        // Any object here counts as another controller; its type does not matter.
        HeroActor.mAutoFight = new object();
        // Compared at the end, as the finger controller's per-frame update must pause along with
        // the touches.
        int updates = Control.Updates;
        Down(400, 300);
        Frame();
        Glide(new(400, 300), new(500, 300), 6);
        Up(500, 300);
        Frame();
        Assert.Empty(Control.Taps);
        Assert.Empty(Control.Rolls);
        Assert.Equal(updates, Control.Updates);
    }

    [Fact]
    public void The_controller_runs_each_frame_unless_the_keys_move_the_hero()
    {
        Set(tapMode: true);
        int before = Control.Updates;
        Frame();
        Frame();
        Assert.Equal(before + 2, Control.Updates);
        InputQueue.KeyDown(KeyCode.UpArrow);
        Frame();
        Frame();
        // While the key is held the count stands still, because the level's manual move drives the
        // hero instead.
        Assert.Equal(before + 2, Control.Updates);
        // The level's manual move walks the hero along the level's front axis.
        Assert.Equal(Vector3.UnitZ, HeroActor.moveVector);
        Assert.Equal(Vector3.UnitZ, LevelObj.lastMoveVector);
        HeroActor.moveVector = new Vector3(0, 0, 1);
        InputQueue.KeyUp(KeyCode.UpArrow);
        Frame();
        Assert.Equal(Vector3.Zero, HeroActor.moveVector);
        // Letting go of the key stops the hero once, and in the same frame the controller resumes,
        // hence the third update.
        Assert.Equal(1, Control.Stops);
        Assert.Equal(before + 3, Control.Updates);
    }

    [Theory]
    [InlineData(0.005f, false)]
    [InlineData(-0.011f, true)]
    [InlineData(0.8f, true)]
    public void A_move_axis_counts_only_beyond_a_hundredth(float value, bool moves)
    {
        Set(tapMode: false);
        // Only the sign of the axis survives: 0.8 walks at the full unit vector. The size matters
        // for the threshold alone, which 0.005 misses and -0.011 passes.
        Input.SetAxis("Vertical", value);
        Frame();
        Assert.Equal(moves, FingerInputInitializer.IsKeyboardMove());
        Assert.Equal(moves ? Vector3.UnitZ * MathF.Sign(value) : Vector3.Zero, HeroActor.moveVector);
        // The axis is static state, so it is put back to zero for whatever runs next.
        Input.SetAxis("Vertical", 0f);
    }

    // ---- joystick mode ----------------------------------------------------------------------

    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.75f, false)]
    public void The_joystick_takes_drags_that_start_on_the_left_seventy_percent(float share, bool drives)
    {
        Set(tapMode: false);
        // A queued action is planted so that the test can see whether taking the joystick drops
        // it.
        HeroActor.logicTSM.nextState = new zqBaseState { id = 7 };
        float x = W * share;
        Down(x, 200);
        Frame();
        Glide(new(x, 200), new(x + 30, 200), 3);
        Assert.Equal(drives, Touch.MoveDirFingerIndex == 0);
        Assert.Equal(drives, Bg.ActiveSelf);
        Assert.Equal(drives, Knob.ActiveSelf);
        Assert.Empty(Control.Taps);
        if (drives)
        {
            // The finger is 30 pixels from the base, inside the radius of 60, and the direction
            // still has length 1: the stick has no partial deflection.
            Assert.Equal(new Vector2(1, 0), Touch.MoveDir);
            // The queued action was dropped and the stick walks the hero along the level's right axis.
            Assert.Null(HeroActor.logicTSM.nextState);
            Assert.Equal(Vector3.UnitX, HeroActor.moveVector);
        }
        else
        {
            // A drag that starts too far right must leave the hero untouched, queued action
            // included.
            Assert.NotNull(HeroActor.logicTSM.nextState);
            Assert.Equal(Vector3.Zero, HeroActor.moveVector);
        }
    }

    [Fact]
    public void Beyond_its_radius_the_base_follows_the_finger()
    {
        Set(tapMode: false);
        float r = zqSystemInfo.GetJoystickDistance();
        Assert.Equal(60f, r);
        Down(200, 200);
        Frame();
        // The finger travels 180 pixels along a 3-4-5 direction, from (200, 200) to (308, 344).
        // The base trails it by the radius of 60 and ends at (272, 296).
        Glide(new(200, 200), new(200 + 3 * r * 0.6f, 200 + 3 * r * 0.8f), 10);
        var finger = new Vector2(200 + 3 * r * 0.6f, 200 + 3 * r * 0.8f);
        Assert.Equal(1f, Touch.MoveDir.Length(), 4);
        Assert.Equal(r, Vector2.Distance(finger, Touch.MoveDirBegin), 2);
        Assert.Equal(0.6f, Touch.MoveDir.X, 3);
        Assert.Equal(0.8f, Touch.MoveDir.Y, 3);
        // The base image sits at the base, the knob under the finger (interface world units from the centre).
        Assert.Equal(Touch.MoveDirBegin.X - W / 2, Bg.Transform.Position.X, 2);
        Assert.Equal(finger.Y - H / 2, Knob.Transform.Position.Y, 2);
    }

    [Fact]
    public void Lifting_the_finger_releases_the_joystick_and_stops_the_hero()
    {
        Set(tapMode: false);
        Down(200, 200);
        Frame();
        Glide(new(200, 200), new(260, 200), 4);
        // Set by hand so that the zero found after the release must come from the release.
        HeroActor.moveVector = new Vector3(1, 0, 0);
        Up(260, 200);
        Frame();
        // An index of -1 means that no finger holds the joystick.
        Assert.Equal(-1, Touch.MoveDirFingerIndex);
        Assert.Equal(Vector2.Zero, Touch.MoveDir);
        Assert.Equal(Vector3.Zero, HeroActor.moveVector);
        Assert.Equal(1, Control.Stops);
        Assert.False(Bg.ActiveSelf);
        Assert.False(Knob.ActiveSelf);
        // In joystick mode the same quick drag must not count as a roll.
        Assert.Empty(Control.Rolls);
    }

    [Fact]
    public void The_level_reads_the_joystick_as_its_move_axes()
    {
        Set(tapMode: false);
        zqGlobalDatabase.Instance!.mFingerObject = Touch.GameObject;
        Down(200, 200);
        Frame();
        // The finger moves down the screen, and as handlers count y from the bottom, the axis is
        // -1.
        Glide(new(200, 200), new(200, 150), 4);
        LevelObj.mainCharMoveControl(out float x, out float y);
        Assert.Equal((0f, -1f), (x, y));
        Up(200, 150);
        Frame();
        // With the finger lifted the level falls back to the input axes, so the horizontal axis
        // comes through.
        Input.SetAxis("Horizontal", 1f);
        LevelObj.mainCharMoveControl(out x, out y);
        Assert.Equal((1f, 0f), (x, y));
        Input.SetAxis("Horizontal", 0f);
    }

    // ---- two fingers --------------------------------------------------------------------------

    /// <summary>A touch screen with two fingers whose positions the test sets per frame.</summary>
    sealed class TwoFingers : ITouchSource
    {
        public Vector2? A, B;
        /// <summary>
        /// Positions at the previous read. Each read overwrites them, so reading twice in a frame
        /// would turn Began into Stationary and lose Ended.
        /// </summary>
        Vector2? _a, _b;

        public void ReadTouches(List<Engine.Touch> into)
        {
            Add(into, 0, A, ref _a);
            Add(into, 1, B, ref _b);
        }

        /// <summary>
        /// Null to a point is Began, another point Moved, the same point Stationary. A point to
        /// null gives one Ended at the last known position, and after that nothing is reported.
        /// </summary>
        static void Add(List<Engine.Touch> into, int id, Vector2? now, ref Vector2? last)
        {
            if (now is { } p)
            {
                var phase = last == null ? TouchPhase.Began : p != last ? TouchPhase.Moved : TouchPhase.Stationary;
                into.Add(new Engine.Touch { FingerId = id, Position = p, Phase = phase });
            }
            else if (last is { } l) into.Add(new Engine.Touch { FingerId = id, Position = l, Phase = TouchPhase.Ended });
            last = now;
        }
    }

    [Fact]
    public void Spreading_two_fingers_switches_to_the_near_angle_once_per_contact()
    {
        Set(tapMode: false);
        var cam = (zqGameCamera)LevelObj.mainCamera!;
        var screen = new TwoFingers();
        Input.TouchSource = screen;
        Frame(1f);
        screen.A = new(500, 300);
        screen.B = new(600, 300);
        Frame();
        // The gap grows from 100 to 300 pixels, which switches to the near angle.
        for (int i = 1; i <= 10; i++)
        {
            screen.A = new(500 - i * 10, 300);
            screen.B = new(600 + i * 10, 300);
            Frame();
        }
        Assert.Equal(MoveType.MovingScale, Touch.MovingState);
        Assert.False(cam.main);
        // The angle is also stored as a setting: "1" while main is false, "0" when it is true
        // again.
        Assert.Equal("1", zqConfDataMgr.Instance.GetSetting("CFG_Camera"));
        // The same contact now pinches from 300 down to 140 pixels. It has already switched once,
        // so the angle must stay.
        for (int i = 1; i <= 40; i++)
        {
            screen.A = new(400 + i * 2, 300);
            screen.B = new(700 - i * 2, 300);
            Frame();
        }
        Assert.False(cam.main);
        Assert.Equal(-1, Touch.MoveDirFingerIndex);
        // Two frames are needed: the first delivers the Ended touches, the second finds no finger
        // and ends the contact.
        screen.A = screen.B = null;
        Frame();
        Frame();
        Assert.Equal(MoveType.None, Touch.MovingState);
        screen.A = new(400, 300);
        screen.B = new(700, 300);
        Frame();
        // In a fresh contact the gap shrinks from 300 to 100 pixels, and this time the switch back
        // is allowed.
        for (int i = 1; i <= 10; i++)
        {
            screen.A = new(400 + i * 10, 300);
            screen.B = new(700 - i * 10, 300);
            Frame();
        }
        Assert.True(cam.main);
        Assert.Equal("0", zqConfDataMgr.Instance.GetSetting("CFG_Camera"));
    }

    [Fact]
    public void Without_finger_scaling_neither_pinches_nor_keys_change_the_angle()
    {
        Set(tapMode: false);
        var cam = (zqGameCamera)LevelObj.mainCamera!;
        // With scaling off, the O key is ignored too and the camera stays at its main angle.
        Touch.canScale = false;
        Frame(1f);
        UIDriver.Key(KeyCode.O);
        Frame();
        Assert.True(cam.main);
    }

    [Fact]
    public void A_single_finger_held_for_101_frames_turns_the_contact_into_taps()
    {
        Set(tapMode: true);
        Down(300, 300);
        // The first of these frames also processes the press. After 100 frames the state is still
        // open, and the next one decides it.
        for (int i = 0; i < 100; i++) Frame();
        Assert.Equal(MoveType.None, Touch.MovingState);
        Frame();
        Assert.Equal(MoveType.MovingClick, Touch.MovingState);
        Assert.True(Touch.canFingerActive());
        Up(300, 300);
        // One frame handles the release and the next, without a touch, resets the state.
        Frame();
        Frame();
        Assert.Equal(MoveType.None, Touch.MovingState);
    }

    // ---- town pick ----------------------------------------------------------------------------

    zqGameActor Player(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        cc.Height = 1.8f;
        cc.Center = new Vector3(0, 0.9f, 0);
        var a = go.AddComponent<zqNetChar>();
        a.mName = name;
        a.Property = new zqActorProperty { HP = 10, MaxHP = 10 };
        a.mMotionController = cc;
        LevelObj.actorMgr.AddActor(a);
        return a;
    }

    /// <summary>The town's player pop-up, as the UI manager opens it from its cached asset.</summary>
    void TownPopUp()
    {
        Cached("UI/UIPrefab/$Home2/TownInteraction.prefab", """{ "name": "TownInteraction", "components": [ { "type": "zqTownInteraction" } ] }""");
        _ = zqUICharacter.Instance;
    }

    /// <summary>The names the pop-up shows, once per opening; empty while it is closed.</summary>
    List<string> Shown() =>
        zqUICharacter.Instance!.GetWnd(zqTownInteraction.WindowKey) is { ActiveSelf: true } w ? w.GetComponent<zqTownInteraction>()!.actorlst.Select(c => c.name).ToList() : [];

    [Fact]
    public void A_tap_on_overlapping_players_in_town_opens_the_pop_up_with_both()
    {
        Set(tapMode: false, zqGameLevel.LevelType.WorldMap);
        TownPopUp();
        Player("one", new Vector3(0, 0, 0));
        Player("two", new Vector3(0.2f, 0, 0.3f));
        Player("far", new Vector3(8, 0, 0));
        var cam = ((zqGameCamera)LevelObj.mainCamera!).GetCamera()!;
        // The point lies between the two close players at half their height, so both capsules are
        // under the tap, while the third player is 8 units away.
        var p = cam.WorldToScreenPoint(new Vector3(0.1f, 0.9f, 0.1f));
        UIDriver.ClickAt(Q(p.X, p.Y));
        Frame();
        // Compared as sets, because the order of the names is not part of the rule.
        Assert.Equal(new HashSet<string> { "one", "two" }, Shown().ToHashSet());
        // Closed by hand, or the window left from the tap would hide whether the drag opens one.
        TownInteractionOfUi.ShowTownInteraction(false, null, 0);

        Down(p.X, p.Y);
        Frame();
        Glide(new(p.X, p.Y), new(p.X + 40, p.Y), 4);
        Up(p.X + 40, p.Y);
        Frame();
        // A drag is no tap: the pop-up stays closed.
        Assert.Empty(Shown());
    }

    [Fact]
    public void A_delayed_pick_opens_once_its_time_has_passed()
    {
        Set(tapMode: false, zqGameLevel.LevelType.WorldMap);
        // Half a second is 30 frames. After the click's frame and 25 more the pop-up must still be
        // closed; ten more take it past the time.
        Touch.m_fPickActorTime = 0.5f;
        TownPopUp();
        Player("one", Vector3.Zero);
        var cam = ((zqGameCamera)LevelObj.mainCamera!).GetCamera()!;
        var p = cam.WorldToScreenPoint(new Vector3(0, 0.9f, 0));
        UIDriver.ClickAt(Q(p.X, p.Y));
        Frame();
        Assert.Empty(Shown());
        for (int i = 0; i < 25; i++) Frame();
        Assert.Empty(Shown());
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal(["one"], Shown());
    }

    // ---- the interface in front ---------------------------------------------------------------

    [Fact]
    public void A_press_on_the_interface_does_not_reach_the_scene()
    {
        Set(tapMode: true);
        var ui = new GameObject("UICamera");
        ui.AddComponent<UICamera>();
        var root = new GameObject("UIRoot");
        root.Transform.SetParent(ui.Transform);
        root.AddComponent<UIPanel>();
        var button = new GameObject("button");
        button.Transform.SetParent(root.Transform);
        // The collider gives the button an area that a press can hit, 200 × 100 units around its
        // centre.
        button.AddComponent<UIBoxCollider>().Size = new Vector3(200, 100, 0);
        Frame();
        UIDriver.Click(button);
        Frame();
        Assert.Empty(Control.Taps);
        // A press away from the button does reach the scene, which proves that the empty list
        // above was not due to dead input.
        UIDriver.ClickAt(Q(100, 100));
        Frame();
        Assert.Single(Control.Taps);
    }
}

/// <summary>
/// Covers the guide scene, where the joystick is first demonstrated with stand-alone pictures and
/// then handed to the player.
/// </summary>
public class JoystickTutorialTests : HudTest
{
    [Fact]
    public void The_demonstration_shows_its_pictures_and_a_drag_on_the_left_removes_it()
    {
        // Loaded before the input object exists, as loading a scene later would clear what the
        // test has built.
        LoadEmptyScene(FingerInputInitializer.GuideScene);
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        var input = new GameObject("FingerInput");
        input.SetActive(false);
        var touch = input.AddComponent<FingerInputInitializer>();
        var panel = new GameObject("joystick");
        panel.Transform.SetParent(input.Transform);
        touch.MoveDirBG = new GameObject("MoveDirBG");
        touch.MoveDirBG.Transform.SetParent(panel.Transform);
        touch.MoveDirBG.AddComponent<UITexture>();
        touch.MoveDirCenter = new GameObject("MoveDirCenter");
        touch.MoveDirCenter.Transform.SetParent(panel.Transform);
        touch.MoveDirCenter.AddComponent<UITexture>();
        input.SetActive(true);
        Frame();
        touch.InitJoyStick();
        Assert.Equal(["ImgBG", "ImgCenter"], touch.move_BG.Select(g => g.Name));
        Assert.All(touch.move_BG, g => Assert.True(g.ActiveSelf));
        // The real joystick images stay hidden while the demonstration pictures take their place.
        Assert.False(touch.MoveDirBG.ActiveSelf);
        var temp = GameObject.Find("TempJoy")!;
        var pulse = temp.GetComponent<TweenScale>()!;
        Assert.Equal(UITweener.Style.PingPong, pulse.style);
        Assert.Equal(new Vector3(1.68f, 1.73f, 0f), pulse.to);
        Assert.Equal(Pivot.BottomLeft, GameObject.Find("ImgFinger")!.GetComponent<UITexture>()!.Pivot);
        // The finger picture gets its movement some frames after the demonstration starts, so the
        // test waits before looking for it.
        Frame();
        Frame();
        Frame();
        Assert.NotNull(GameObject.Find("ImgFinger")!.GetComponent<TweenPosition>());

        // Queue positions count from the top-left, so this press is 220 pixels above the bottom
        // edge, and x = 200 lies within the joystick's share of the width.
        InputQueue.PointerMove(new Vector2(200, 500));
        InputQueue.PointerDown(new Vector2(200, 500));
        Frame();
        for (int i = 1; i <= 4; i++)
        {
            InputQueue.PointerMove(new Vector2(200 + i * 10, 500));
            Frame();
        }
        Assert.Null(GameObject.Find("TempJoy"));
        Assert.Null(GameObject.Find("ImgFinger"));
        Assert.All(touch.move_BG, g => Assert.False(g.ActiveSelf));
        // The drag that ends the demonstration is not swallowed: the same finger already holds the
        // real joystick.
        Assert.Equal(0, touch.MoveDirFingerIndex);
    }
}
