using System.Diagnostics;
using System.Globalization;
using Client.Tests.Level;
using Hexagon;
using static ZQ.zqGameLevel;

namespace Client.Tests.Navigation;

/// <summary>The grid in a running level: set up by the level object, built on the worker, stopped at quit; the overlay switch driven by key and click.</summary>
public sealed class LevelNavigationTests : LevelTestBase
{
    static string Settings(NavMeshTriangulation mesh) =>
        "{\"navmesh\": {\"vertices\": [" + string.Join(", ", mesh.Vertices.SelectMany(v => new[] { v.X, v.Y, v.Z }).Select(f => f.ToString(CultureInfo.InvariantCulture)))
        + "], \"triangles\": [" + string.Join(", ", mesh.Indices) + "]}}";

    /// <summary>A yard 16 × 12 m with a wall across x = 8 and its door at z 5..7; the deck of a second floor 3 m up at x 10..14.</summary>
    static NavMeshTriangulation Yard()
    {
        var quads = new List<Vector3[]>();
        for (int z = 0; z < 12; z++)
            for (int x = 0; x < 16; x++)
                if (!(x == 8 && z is < 5 or >= 7)) quads.Add(HandGrid.Rect(x, z, x + 1, z + 1, 0f));
        quads.Add(HandGrid.Rect(10, 0, 14, 4, 3f));
        return HandGrid.Mesh(quads.ToArray());
    }

    void Until(Func<bool> done, string what) => global::Tests.Shared.FrameWait.Until(done, () => Frame(), what, 20);

    /// <summary>A key pressed and released, through the input queue the window's events fill.</summary>
    void Press(KeyCode key)
    {
        UIDriver.Key(key);
        Frame();
        Frame();
    }

    zqGameLevel LoadYard(Vector3? goal = null) => LoadLevel(LevelType.Fight, settings: Settings(Yard()), scene: root =>
    {
        if (goal is { } g) root.Add(HexagonDebugSwitch.GoalAnchor, g);
    });

    [Fact]
    public void A_level_with_a_walkable_mesh_gets_its_grid_built_on_the_worker()
    {
        var level = LoadYard();
        Until(() => Grid.m_DataState == NavDataState.OK, "the grid was not built");
        Assert.True(Grid.WorkerAlive);
        Assert.Equal((21, 18), (Grid.xCount, Grid.zCount));
        Assert.True(Grid.NavMesh_RayCast(new Ray(new Vector3(2, 10, 2), -Vector3.UnitY), out var hit, 100f));
        Assert.Equal(0f, hit.Y, 3);
        // A path request from the level's birth point, answered on the worker.
        var task = new PathFindTask { start = level.birthPosition, end = new Vector3(12, 0, 9) };
        Grid.AddTask(task);
        Until(() => task.state != NavDataState.PreFind, "no answer");
        Assert.Equal(NavDataState.OK, task.state);
        Assert.True(Vector3.Distance(task.path![^1], new Vector3(12, 0, 9)) < 0.6f);
        Assert.Equal(0, LogCount("navigation worker still busy"));
    }

    [Fact]
    public void The_next_level_releases_the_grid_and_builds_its_own_and_quit_stops_the_worker()
    {
        LoadYard();
        Until(() => Grid.m_DataState == NavDataState.OK, "the first grid was not built");
        LoadLevel(LevelType.Fight, settings: Settings(HandGrid.Mesh(HandGrid.Rect(0, 0, 4, 4, 0f))));
        Until(() => Grid.m_DataState == NavDataState.OK, "the second grid was not built");
        Assert.Equal(6, Grid.xCount);
        // A level without a mesh leaves no grid: requests fail at once, actors walk straight.
        LoadLevel(LevelType.Fight);
        Assert.Equal(NavDataState.Unknown, Grid.m_DataState);
        var task = new PathFindTask();
        Grid.AddTask(task);
        Assert.Equal(NavDataState.Failed, task.state);

        Host.Quit();
        Assert.False(Grid.WorkerAlive);
        Assert.Equal(1, LogCount("Haxgon OnApplicationQuit"));
        Assert.Equal(1, LogCount("InternalUpdate End"));
    }

    [Fact]
    public void The_overlay_key_shows_the_grid_and_a_path_and_a_click_moves_the_goal()
    {
        var goal = new Vector3(13.5f, 0f, 9.5f);
        var level = LoadYard(goal);
        var overlay = HexagonDebugSwitch.Install();
        Until(() => Grid.m_DataState == NavDataState.OK, "the grid was not built");
        Frame();
        Assert.Null(GameObject.Find("Hexagon Debug"));
        Assert.Null(overlay.path);
        // From here on (the level's own set-up aside) nothing goes wrong.
        lock (Logs) Logs.Clear();

        Press(HexagonDebugSwitch.ToggleKey);
        Until(() => GameObject.Find("Hexagon Debug") != null && overlay.path != null, "no grid view or path");
        var view = GameObject.Find("Hexagon Debug")!;
        var tiles = view.Transform.Cast<Transform>().Select(t => t.GameObject).ToList();
        // Two tiles across and two down; the deck (x 10..14, across column 16 at 12.8 m) is a second layer of both lower tiles.
        Assert.Equal(["0_0_0", "0_0_1", "1_0_0", "1_0_1", "0_1_0", "1_1_0"], tiles.Select(t => t.Name));
        var mat = tiles[0].GetComponent<MeshRenderer>()!.Material;
        Assert.Equal((HexagonDebugDraw.Shader, 1f, 1f), (mat.Shader, mat.GetFloat("_Overlay"), mat.GetFloat("_Wire")));
        Assert.Equal(256, tiles[0].GetComponent<MeshFilter>()!.Mesh!.VertexCount);

        // From the birth point to the goal beyond the wall: through the door.
        var path = overlay.path!;
        Assert.True(Vector3.Distance(path[^1], goal) < 0.6f);
        Assert.Contains(path, p => p.X is > 7.5f and < 8.5f && p.Z is > 4.9f and < 7.1f);
        Assert.DoesNotContain(path, p => p.X is > 7.6f and < 8.4f && p.Z is < 4.9f or > 7.1f);

        // The path view draws it; the rings and the lookup sit at the goal.
        var probe = GameObject.Find("(debug) path probe")!;
        var ribbon = probe.GetComponent<HexagonPathDebugger>()!;
        Until(() => ribbon.rememberedCount == path.Count, "the path view did not draw the path");
        Assert.Equal(6 * (path.Count - 1), ribbon.mesh!.Triangles.Length);
        Assert.Equal(HexagonDebugger.MarkerCount, probe.GetComponent<HexagonDebugger>()!.markers.Count(m => m.GameObject.ActiveSelf));
        Assert.True(Vector3.Distance(probe.GetComponent<HexagonPositionCoordRadiusDebug>()!.transPos, goal) < 0.6f);

        // A click on the deck, 3 m up with no way there: the goal moves, no path is found.
        var camObject = GameObject.Find(LevelPaths.MainCamera)!;
        camObject.Tag = Camera.MainCameraTag;
        var cam = camObject.GetComponent<Camera>()!;
        Assert.Same(cam, Camera.Main);
        cam.Transform.Position = new Vector3(8, 20, -6);
        cam.Transform.LookAt(new Vector3(8, 0, 6));
        Click(cam, new Vector3(12f, 3f, 2f));
        Assert.True(Vector3.Distance(overlay.goal, new Vector3(12f, 3f, 2f)) < 0.05f, $"goal {overlay.goal}");
        Until(() => overlay.path == null, "a path to the deck");
        Until(() => LogCount("navigation overlay: no path") == 1, "no line about the missing path");

        // A click on the west ground: a short path there.
        var west = new Vector3(2.5f, 0f, 9.5f);
        Click(cam, west);
        Until(() => overlay.path != null && Vector3.Distance(overlay.path[^1], west) < 0.6f, "no path to the clicked point");
        Assert.True(Vector3.Distance(probe.Transform.Position, west) < 0.05f);

        Press(HexagonDebugSwitch.ToggleKey);
        Frame();
        Assert.Null(GameObject.Find("Hexagon Debug"));
        Assert.Null(GameObject.Find("(debug) path probe"));
        var errors = Logs.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        _ = level;
    }

    /// <summary>A click on a scene point seen through the camera, through the input queue (pixels from the top-left).</summary>
    void Click(Camera cam, Vector3 world)
    {
        var screen = cam.WorldToScreenPoint(world);
        var at = new Vector2(screen.X, Device.ScreenHeight - screen.Y);
        InputQueue.PointerMove(at);
        InputQueue.PointerDown(at);
        Frame();
        InputQueue.PointerUp(at);
        Frame();
    }
}
