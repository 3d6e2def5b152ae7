using Client.Tests.Actors;

namespace Client.Tests.Console;

/// <summary>
/// The testers' level tools as the engine runs them: the regeneration's period, the effect
/// preview's start and stop, the preview set's reset, the billboard's turn, the walkable surface
/// drawn, the life tracer, and the monster placement table.
/// </summary>
public sealed class TesterToolsTests : ActorLevelTestBase
{
    sealed class FixedCamera(Vector3 at) : IzqGameCamera
    {
        public void tick() { }
        public void ChangeCameraDistance() { }
        public Vector3 Position => at;
    }

    [Fact]
    public void Regeneration_every_second_in_frames_of_three_quarters_comes_at_one_and_a_half_two_and_a_quarter_and_three_and_three_quarters()
    {
        var actor = Spawn<zqGameActor>("spooned", Vector3.Zero, hp: 1000);
        actor.Property!.HP = 100;
        actor.Property.SP = 0;
        var regen = actor.GameObject.AddComponent<Thereisnospoon>();
        Frame();
        Assert.Same(actor, regen.actor);
        // Its frames from here on are the test's own.
        regen.Enabled = false;
        regen.fcurrent = 0f;
        var gains = new List<float>();
        for (int i = 1; i <= 5; i++)
        {
            int before = actor.Property.HP;
            regen.Step(0.75f);
            if (actor.Property.HP > before) gains.Add(i * 0.75f);
        }
        // At 3.0 s the sum is exactly the period, which does not count: the step comes a frame later.
        Assert.Equal([1.5f, 2.25f, 3.75f], gains);
        Assert.Equal((400, 100), (actor.Property.HP, actor.Property.SP));

        // A dead actor rises no more.
        actor.Property.HP = 0;
        regen.Step(1.5f);
        Assert.Equal(0, actor.Property.HP);
    }

    static MonsterSkillAutoPlay Effect(string name, float delay, float life)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Primitive = PrimitiveShape.Sphere;
        go.AddComponent<MeshRenderer>();
        var shape = new GameObject("shape");
        shape.Transform.SetParent(go.Transform, false);
        shape.AddComponent<MeshFilter>().Primitive = PrimitiveShape.Box;
        shape.AddComponent<MeshRenderer>();
        var fx = go.AddComponent<MonsterSkillAutoPlay>();
        fx.delayStart = delay;
        fx.Life = life;
        return fx;
    }

    static bool Shown(Component c) => c.GetComponentsInChildren<Renderer>(true).All(r => r.Enabled);
    static bool Hidden(Component c) => c.GetComponentsInChildren<Renderer>(true).All(r => !r.Enabled);

    [Fact]
    public void An_effect_preview_starts_at_its_delay_and_stops_a_whole_life_after_its_start()
    {
        var fx = Effect("fx", 0.5f, 1f);
        Frame(0f);
        Assert.True(Hidden(fx));
        var seen = new List<(float At, bool Started)>();
        bool was = false;
        for (int i = 1; i <= 30; i++)
        {
            fx.Step(0.1f);
            if (fx.bStart != was) seen.Add((MathF.Round(i * 0.1f, 1), was = fx.bStart));
        }
        Assert.Equal([(0.6f, true), (2.1f, false)], seen);
        Assert.True(Hidden(fx));
        lock (Logs) Assert.Equal(["fxStart", "fxStop"], Logs.Where(l => l.Message.StartsWith("fx", StringComparison.Ordinal)).Select(l => l.Message));

        // Started again by hand, and shown meanwhile.
        fx.current = 0.4f;
        fx.Step(0.2f);
        Assert.True(fx.bStart && Shown(fx));
    }

    [Fact]
    public void An_effect_previews_showings_keep_the_first_and_the_last_frame_drawn_with_it()
    {
        var fx = Effect("fx", 0.25f, 0.25f);
        Frame(0f);
        int start = Engine.Time.FrameCount;
        // Frames of an eighth of a second: shown on the third, hidden on the eighth, so the seventh was its last.
        for (int i = 0; i < 12; i++) Frame(0.125f);
        var shown = Assert.Single(fx.Showings);
        Assert.Equal((start + 3, (int?)(start + 7), false), (shown.First, shown.Last, shown.Played));

        // Started and stopped before a frame is drawn: no showing. A reset closes the one under way.
        fx.OnStart();
        fx.OnStop();
        Assert.Single(fx.Showings);
        fx.OnStart();
        Frame(0.125f);
        fx.ReStart();
        Assert.Equal(2, fx.Showings.Count);
        Assert.Equal((Engine.Time.FrameCount - 1, (int?)(Engine.Time.FrameCount - 1)), (fx.Showings[1].First, fx.Showings[1].Last));
    }

    [Fact]
    public void The_preview_sets_reset_sends_every_effect_back_to_its_start_once()
    {
        var a = Effect("a", 0f, 5f);
        var b = Effect("b", 0f, 5f);
        var set = new GameObject("set").AddComponent<MonsterSkillTest>();
        set.effects = [a, b];
        Frame();
        Frame();
        Assert.True(a.bStart && b.bStart);
        set.reset = true;
        Frame();
        Assert.False(set.reset);
        Assert.False(a.bStart || b.bStart);
        Assert.Equal(-0.001f, a.current);
        // With no delay the next frame starts them again.
        Frame();
        Assert.True(a.bStart && b.bStart && Shown(a));
    }

    [Theory]
    // camera - object → the Euler angles (x, y) the object takes
    [InlineData(0f, 0f, 10f, 0f, -180f)]
    [InlineData(10f, 0f, 0f, 0f, -90f)]
    [InlineData(0f, 10f, 10f, -45f, -180f)]
    [InlineData(0f, 8f, -25f, -162.2542f, 0f)]
    public void A_billboard_takes_its_yaw_from_the_bearing_and_its_pitch_over_the_distance_along_z(float dx, float dy, float dz, float pitch, float yaw)
    {
        var q = NameRotate.Facing(new Vector3(dx, dy, dz));
        var want = Rotations.Euler(pitch, 0f, 0f) * Rotations.Euler(0f, yaw, 0f);
        Assert.True(Rotations.Angle(want, q) < 0.01f, "turned " + Rotations.Angle(want, q) + "° from the expected");
    }

    [Fact]
    public void A_billboard_turns_to_the_levels_camera_and_stays_while_there_is_none()
    {
        var board = new GameObject("board");
        board.Transform.Position = new Vector3(4f, 2f, -14f);
        Level.mainCamera = null;
        var turn = board.AddComponent<NameRotate>();
        Frame();
        Assert.Equal(Quaternion.Identity, board.Transform.Rotation);
        Level.mainCamera = new FixedCamera(new Vector3(0f, 9f, -25f));
        turn.m_camera = Level.mainCamera;
        Frame();
        Assert.True(Rotations.Angle(NameRotate.Facing(new Vector3(-4f, 7f, -11f)), board.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void The_walkable_surface_is_drawn_as_a_mesh_at_the_origin_and_a_scene_without_one_draws_nothing()
    {
        Files.Add("scenes/navview.scene", """
            {"name": "navview", "settings": {"navmesh": {"vertices": [0,0,0, 0,0,1, 1,0,1, 1,0,0], "triangles": [0,1,2, 0,2,3]}}, "objects": []}
            """);
        var op = SceneManager.LoadSceneAsync("navview", LoadSceneMode.Single);
        global::Tests.Shared.FrameWait.Until(() => op.IsDone, () => { Host.AwaitWorkers(TimeSpan.FromSeconds(10)); Frame(); }, "the scene's load", 60);
        var view = new GameObject("view");
        view.Transform.Position = new Vector3(5f, 1f, 5f);
        view.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        view.AddComponent<NavMeshViewer>();
        Frame();
        var mesh = view.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
        Assert.Equal(new Vector3(1f, NavMeshViewer.Lift, 1f), mesh.Vertices[2]);
        Assert.NotNull(view.GetComponent<MeshRenderer>());
        Assert.Equal((Vector3.Zero, Vector3.One), (view.Transform.Position, view.Transform.LocalScale));

        LoadEmptyScene("bare");
        var none = new GameObject("none");
        none.Transform.Position = new Vector3(3f, 0f, 0f);
        none.AddComponent<NavMeshViewer>();
        Frame();
        Assert.Null(none.GetComponent<MeshRenderer>());
        Assert.Equal(Vector3.Zero, none.Transform.Position);
    }

    [Fact]
    public void The_tracer_writes_its_objects_life_as_error_lines()
    {
        var go = new GameObject("traced");
        go.AddComponent<SceneObjectTrace>();
        Frame();
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        Frame();
        lock (Logs)
            Assert.Equal(["OnEnable", "OnDisable", "OnEnable", "OnDisable", "OnDestroy"],
                Logs.Where(l => l.Type == LogType.Error && l.Message.StartsWith("On", StringComparison.Ordinal)).Select(l => l.Message));
    }

    [Fact]
    public void The_placement_table_starts_with_its_columns_and_a_write_to_a_missing_file_makes_it_first()
    {
        var w = WriteMonsterInfo.Instance;
        string path = Path.Combine(DataDir, "placement.csv");
        Directory.CreateDirectory(DataDir);
        w.WriteMonsterInfoToText(path, "1,2,3\n");
        Assert.Equal(WriteMonsterInfo.Header + "1,2,3\n", File.ReadAllText(path));
        w.WriteMonsterInfoToText(path, "4,5,6\n");
        w.CreateMonsterInfoText(path);
        Assert.Equal(WriteMonsterInfo.Header, File.ReadAllText(path));

        w.CreateMonsterInfoText(Path.Combine(DataDir, "no-such-folder", "x.csv"));
        w.WriteMonsterInfoToText(Path.Combine(DataDir, "no-such-folder", "x.csv"), "7\n");
        lock (Logs)
        {
            Assert.Contains(Logs, l => l.Message.StartsWith("CreateText  Failed :", StringComparison.Ordinal));
            Assert.Contains(Logs, l => l.Message.StartsWith("WriteMonsterInfoFile Failed :", StringComparison.Ordinal));
        }
    }

    static zqLevelArea Area(Transform under, string name, int id)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(under, false);
        var area = go.AddComponent<zqLevelArea>();
        area.id = id;
        return area;
    }

    [Fact]
    public void The_areas_under_the_levels_area_object_are_numbered_in_child_order_and_without_it_nothing_changes()
    {
        var w = WriteMonsterInfo.Instance;
        var stray = Area(Level.Transform, "stray", 7);
        w.SetMonsterAreaGroup();
        Assert.Null(w.levelArea);
        Assert.Equal(7, stray.id);

        var areaRoot = new GameObject(LevelPaths.AreaRoot);
        areaRoot.Transform.SetParent(Level.Transform, false);
        var first = Area(areaRoot.Transform, "first", 5);
        var second = Area(areaRoot.Transform, "second", 9);
        Assert.Equal(LevelPaths.GameLevel, Level.GameObject.Name);
        w.SetMonsterAreaGroup();
        Assert.Equal([first, second], w.levelArea);
        Assert.Equal((0, 1, 7), (first.id, second.id, stray.id));
    }

    [Fact]
    public void The_monster_info_line_writes_the_levels_monsters_into_the_data_folder()
    {
        var area = Area(Level.Transform, "Area1", 3);
        var wolf = Spawn<zqGameMonster>("wolf", new Vector3(1.5f, 0f, -2f));
        wolf.Transform.SetParent(area.Transform, true);
        wolf.templateId = 5001;
        wolf.bornLive = true;
        wolf.groupid = GroupIDType.GIT_MonsterA;
        wolf.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        Assert.Equal("1,1011,3,5001,1.5,0,-2,90,0.5,1," + (int)GroupIDType.GIT_MonsterA + "\n", zqGMCmd.MonsterRows(Level, 1011));

        Assert.True(zqGMCmd.GMCommand("#monsterinfo"));
        string file = Path.Combine(Paths.PersistentDataPath, zqGMCmd.MonsterInfoFile);
        global::Tests.Shared.FrameWait.Until(() => File.Exists(file) && File.ReadAllText(file).Contains("5001", StringComparison.Ordinal), () => Frame(), "the table written", 30);
        Assert.StartsWith(WriteMonsterInfo.Header + "1,0,3,5001,", File.ReadAllText(file));
    }
}
