/*
 * Runs a loaded level frame by frame and checks what happens in a frame and in which order:
 * network pump, timed events, arena and tower doors, keys, shader globals and the property report.
 * `Started` loads the level and empties the recorded calls, so `Rec.Calls` holds just what the
 * test's own frames did. Several values are on shared managers or static fields; tests that change
 * the connection, memory or loading flags restore them in `finally`.
 */
using static ZQ.zqGameLevel;

namespace Client.Tests.Level;

public sealed class LevelFrameTests : LevelTestBase
{
    zqGameLevel Started(LevelType type = LevelType.Fight, Action<Node>? scene = null)
    {
        var level = LoadLevel(type, scene: scene);
        // Loading may record calls of its own; without clearing them the exact-order checks would
        // fail.
        Rec.Calls.Clear();
        return level;
    }

    [Fact]
    public void The_network_pump_runs_first_and_its_handlers_come_before_the_timed_event()
    {
        var level = Started();
        // A delay of 0 makes the event due in the very next frame, the same one in which the pump
        // calls its handler.
        level.AddTimeEvent(0f, null, _ => Rec.Calls.Add("event"));
        Rec.OnProcess = () => Rec.Calls.Add("handler");
        Frame();
        Assert.Equal(["Net.Process", "handler", "event"], Rec.Calls);
    }

    [Fact]
    public void A_test_scene_with_a_player_shows_its_five_skill_buttons_down_the_right_edge_and_others_none()
    {
        var level = Started();
        var db = zqGlobalDatabase.Instance!;
        var hero = new GameObject("hero").AddComponent<zqGameActor>();
        db.mainChar = hero;
        Frame();
        Assert.DoesNotContain(Engine.Rendering.ScreenText.Lines, l => l.Text == "Dash");
        // The player is already there and no button showed, so the test mode is what brings them.
        level.testMode = true;
        Frame();
        var buttons = Engine.Rendering.ScreenText.Lines.Where(l => TestButtons.Any(b => b.Text == l.Text)).ToList();
        Assert.Equal(["Dash", "Fatal Strike", "Hurricane Strike", "Circular Slay", "Combo Hit"], buttons.Select(l => l.Text));
        // Starting 100 from the right edge with a width of 80 leaves a gap of 20. The rows below
        // are 100 apart.
        Assert.All(buttons, l => Assert.Equal((Screen.Width - 100f, 80f), (l.X, l.Width)));
        Assert.Equal([0f, 100f, 200f, 300f, 400f], buttons.Select(l => l.Y));
        Assert.Equal([1002, 1003, 1004, 1005, 1001], TestButtons.Select(b => b.Skill));
        // Test mode stays on while the player goes, which shows that the buttons need both.
        db.mainChar = null;
        Frame();
        Assert.DoesNotContain(Engine.Rendering.ScreenText.Lines, l => l.Text == "Dash");
    }

    [Fact]
    public void The_level_object_runs_before_other_updates()
    {
        var level = Started();
        var other = new GameObject("other").AddComponent<UpdateProbe>();
        // The probe writes into the same list as the network recorder, so the list gives the order
        // between the two.
        other.Calls = Rec.Calls;
        Frame();
        Assert.Equal(["Net.Process", "probe"], Rec.Calls);
    }

    [Fact]
    public void At_most_one_due_event_runs_per_frame_in_due_order()
    {
        var level = Started();
        var ran = new List<string>();
        var bag = new ResLoadParams { info = "x" };
        // The events are added out of order on purpose: the latest goes in first.
        level.AddTimeEvent(0.5f, null, _ => ran.Add("late"));
        level.AddTimeEvent(0.1f, bag, p => ran.Add("first " + p!.info));
        level.AddTimeEvent(0.1f, null, _ => ran.Add("second"));
        level.AddTimeEvent(0f, null, _ => ran.Add("now"));

        // After one second all four are due, but one runs per frame. The two at 0.1 share a due
        // time and keep the order in which they were added.
        Frame(1f);
        Assert.Equal(["now"], ran);
        Frame(1f);
        Assert.Equal(["now", "first x"], ran);
        Frame(1f);
        Frame(1f);
        Assert.Equal(["now", "first x", "second", "late"], ran);
        Frame(1f);
        Assert.Equal(4, ran.Count);
        Assert.Empty(level.timeList);
    }

    [Fact]
    public void An_event_not_yet_due_waits()
    {
        var level = Started();
        int calls = 0;
        level.AddTimeEvent(2f, null, _ => calls++);
        Frame(1f);
        Assert.Equal(0, calls);
        // The clock stands at 2.5 s here, past the event's 2 s; after the first frame it was at 1
        // s.
        Frame(1.5f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_throwing_event_is_logged_and_the_next_frame_runs_the_next()
    {
        var level = Started();
        int calls = 0;
        level.AddTimeEvent(0f, null, _ => throw new InvalidOperationException("boom"));
        level.AddTimeEvent(0f, null, _ => calls++);
        Frame();
        Frame();
        Assert.Equal(1, calls);
        // The count of one after two frames shows that the failed event left the list: had it
        // stayed, it would have thrown again and held up the next.
        Assert.Equal(1, LogCount("boom"));
    }

    [Fact]
    public void Arena_doors_open_on_the_first_fight_countdown_frame_and_stay_open()
    {
        var level = Started(LevelType.PVP, root =>
        {
            root.Add(LevelPaths.BlockDoor + 1);
            root.Add(LevelPaths.BlockDoor + 2);
            root.Add(LevelPaths.BlockDoor + 3);
        });
        zqPVPManager.Instance!.m_eCountDownType = eCountDownType.eCDT_pvpReady;
        Frame();
        // The ready countdown keeps the doors shut; the fight countdown opens them.
        Assert.True(level.m_blockDoor1!.ActiveSelf);
        zqPVPManager.Instance!.m_eCountDownType = eCountDownType.eCDT_pvp;
        Frame();
        Assert.False(level.m_blockDoor1.ActiveSelf);
        Assert.False(level.m_blockDoor2!.ActiveSelf);
        Assert.True(level.m_bDoorOpen);
    }

    /// <summary>A level door that records the hits it receives.</summary>
    public sealed class DoorProbe : zqTriggerReceiver
    {
        /// <summary>
        /// The list is static because the scene loader creates the probes from their type name, and
        /// the test has no instance to ask. It has to be cleared before use.
        /// </summary>
        public static readonly List<string> Hits = new();
        public override void OnTriggerHitted(GameObject? obj, int[]? param) => Hits.Add(GameObject.Name + " " + string.Join(",", param ?? []));
    }

    [Fact]
    public void Tower_doors_get_their_enter_hit_once_when_the_tower_starts_its_fight_countdown()
    {
        // The type must be registered before the level loads, or the loader can't turn the name in
        // the node's component text into a `DoorProbe`.
        Engine.Serialization.TypeRegistry.Register(typeof(DoorProbe));
        DoorProbe.Hits.Clear();
        var level = Started(LevelType.FmTower, root =>
        {
            for (int i = 1; i <= 4; i++) root.Add(LevelPaths.BlockDoor + i).Components.Add("{\"type\": \"" + nameof(DoorProbe) + "\"}");
        });
        Frame();
        Assert.Empty(DoorProbe.Hits);
        zqFmTowerManager.Instance!.m_eCountDownType = eCountDownType.eCDT_pvp;
        Frame();
        // The second frame would repeat the hits if the tower did not remember that its doors are
        // open.
        Frame();
        // Sorting the hits leaves the order among the four doors open; each must appear exactly
        // once.
        Assert.Equal([.. Enumerable.Range(1, 4).Select(i => LevelPaths.BlockDoor + i + " 0,0,0,0")], DoorProbe.Hits.Order());
        Assert.True(level.m_bDoorOpen);
    }

    [Theory]
    [InlineData(LevelType.WorldHero, false)]
    [InlineData(LevelType.GuildMine, false)]
    [InlineData(LevelType.WorldMap, false)]
    [InlineData(LevelType.Fight, true)]
    [Trait("Feature", "guildmine")]
    public void Keys_are_read_except_in_the_automatic_duels_and_the_town(LevelType type, bool keys)
    {
        Started(type);
        InputQueue.KeyDown(KeyCode.Alpha2);
        Frame();
        InputQueue.KeyUp(KeyCode.Alpha2);
        // The key for 2 switches the automatic common skill on, so the flag shows whether keys
        // were read at all.
        Assert.Equal(keys, zqGlobalDatabase.Instance!.AutoCommonSkill);
        // The flag is on the shared database and is put back for whatever runs next.
        zqGlobalDatabase.Instance.AutoCommonSkill = false;
    }

    [Fact]
    public void Shader_globals_follow_the_player_and_the_light()
    {
        var level = Started();
        level.MajorLight = new Color(0.5f, 1f, 0.25f, 1f);
        level.MajorLightIntensity = 2f;
        Rec.HeroObject!.Transform.Position = new Vector3(1, 2, 3);
        Frame();
        Assert.Equal(new Vector4(1, 2, 3, 1), ShaderGlobals.GetGlobalVector("MajorPos"));
        // The colour is multiplied by the intensity of 2: (0.5, 1, 0.25) becomes (1, 2, 0.5).
        Assert.Equal(new Vector4(1f, 2f, 0.5f, 5f), ShaderGlobals.GetGlobalVector("MajorLightColor"));
        Assert.Equal(new Vector4(0, 5, -8, 0), ShaderGlobals.GetGlobalVector("cameraDir"));
    }

    [Fact]
    public void Without_a_player_the_camera_stands_and_the_light_sits_at_the_origin()
    {
        // This must be set before the level loads, since loading is when the hero would be given.
        Rec.GiveMainChar = false;
        var level = Started();
        var camera = GameObject.Find(LevelPaths.MainCamera)!.Transform.Position;
        Frame();
        Frame();
        Assert.Equal(camera, GameObject.Find(LevelPaths.MainCamera)!.Transform.Position);
        Assert.Equal(new Vector4(0, 0, 0, 1), ShaderGlobals.GetGlobalVector("MajorPos"));
    }

    [Fact]
    public void The_current_properties_have_their_turn_once_per_ten_to_twenty_seconds()
    {
        // The protocol gives the notice no message: the report's turn is its throttle, each turn drawing the next.
        var level = Started();
        // The next report's time is private, so it is read by reflection. Renaming the field
        // breaks this test at run time, not at compile time.
        var due = typeof(zqGameLevel).GetField("m_nextPropertyReport", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        ZQ.Net.ZQNetGlobal.client.m_bConnect = true;
        var times = new HashSet<float>();
        try
        {
            for (int i = 0; i < 100; i++)
            {
                Frame(1f);
                // The set keeps distinct times, so frames between two reports add nothing.
                times.Add((float)due.GetValue(level)!);
            }
        }
        finally { ZQ.Net.ZQNetGlobal.client.m_bConnect = false; }
        // Each report draws the next time: 100 s hold five to ten of them.
        Assert.InRange(times.Count - 1, 5, 10);
    }

    [Fact]
    public void Guide_dialogue_end_reaches_every_subscriber()
    {
        var level = Started();
        int a = 0, b = 0;
        level.guideDialogueEnd += () => a++;
        level.guideDialogueEnd += () => b++;
        level.GuideDialogueNotify();
        // One notification must run both handlers, once each.
        Assert.Equal((1, 1), (a, b));
    }

    [Theory]
    [Trait("Feature", "activities")]
    [InlineData(LevelType.PET_TRAIN, false, true)]
    [InlineData(LevelType.PET_TRAIN, true, false)]
    [InlineData(LevelType.Fight, false, false)]
    public void A_countdown_level_loads_its_tick_sound_and_reports_the_step_to_the_loading_screen(LevelType type, bool lowMemory, bool loads)
    {
        const uint tick = 1u << zqLevelLoading.BitTickSound;
        var conf = zqConfDataMgr.Instance;
        bool low = conf.m_bLowMemory;
        conf.m_bLowMemory = lowMemory;
        try
        {
            // The step's bit is set by hand to stand for work still open; the level reports the
            // step by clearing it.
            zqLevelLoading.m_levelprogressFlag = tick;
            Started(type);
            Assert.Equal(loads, zqResourceMgr.Instance.Entries.ContainsKey(zqResourceMgr.NormalizePath("Music/" + zqTimeCountDown2.TickSound)));
            // The loading screen's step is marked whether the sound came or low memory keeps it silent.
            global::Tests.Shared.FrameWait.Until(() => (zqLevelLoading.m_levelprogressFlag & tick) == 0, () => Frame(), "the tick sound's loading step", 60);
        }
        finally
        {
            conf.m_bLowMemory = low;
            zqLevelLoading.m_levelprogressFlag = 0;
        }
    }
}

public sealed class UpdateProbe : Behaviour
{
    /// <summary>
    /// Null until a test hands over its list; until then the probe's updates do nothing.
    /// </summary>
    public List<string>? Calls;
    protected override void Update() => Calls?.Add("probe");
}
