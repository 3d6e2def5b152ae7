/*
 * Drives the navigation debug components against the process-wide hexagon grid: the straight-walk
 * probe, the path ribbon, the footprint view, the search inspector and the A* harness. A test
 * builds the grid with Stepped(), puts a component on a GameObject, calls Frame() so that it
 * updates, and then reads its public fields. The harness test is the exception, as there the
 * component builds the grid in its own first frame. Expected cells follow from the layout: centres
 * 0.8 m apart, rows RowStep apart, odd rows shifted by 0.4 m.
 */
using Client.Tests.Level;
using Hexagon;
using static Client.Tests.Navigation.HandGrid;

namespace Client.Tests.Navigation;

public sealed class DebugToolTests : LevelTestBase
{
    /// <summary>The process-wide grid built at once from a floor 10 × 6 m with a step 1.5 m up beyond x = 6.</summary>
    Manager Stepped()
    {
        // With true as first argument the build runs inside the call and not on a worker, so the
        // grid can be used as soon as this returns.
        Assert.True(Grid.Init(true, Mesh(Rect(0, 0, 6, 6, 0f), Rect(6, 0, 10, 6, 1.5f))));
        return Grid;
    }

    /// <summary>
    /// Gives the path view a path the test can swap at will. Both interface properties return the
    /// same list, so it does not matter which one the view reads. Path starts as null, which is
    /// what the view meets in its first frame.
    /// </summary>
    sealed class FixedPath : Behaviour, IHexagonPathSource
    {
        public List<Vector3>? Path;
        public IReadOnlyList<Vector3>? MovePointPath => Path;
        public IReadOnlyList<Vector3>? CurrentPath => Path;
    }

    [Fact]
    public void The_straight_walk_ends_at_the_last_cell_before_a_step()
    {
        var grid = Stepped();
        var cells = new List<Coord>();
        Coord last = default;
        // x = 0.1 snaps to column 0, and the walk lists its start cell too. In row 2 column 7 has
        // its centre at 5.6 m and column 8 at 6.4 m, up on the step, so columns 0 to 7 make eight
        // cells.
        Assert.True(grid.RayCast(new Vector3(0.1f, 0, 2 * RowStep), Vector3.UnitX, ref last, cells));
        Assert.Equal(Enumerable.Range(0, 8).Select(x => (x, 2)), cells.Select(c => (c.x, c.z)));
        Assert.Equal((7, 2), (last.x, last.z));
        Assert.True(grid.Coord_Position(last, 0).X < 6f);
        // Along a slant the walk crosses rows; a zero direction lists the start alone.
        cells.Clear();
        Assert.True(grid.RayCast(new Vector3(0.4f, 0, 0.4f), new Vector3(1, 0.3f, 1), ref last, cells));
        Assert.True(cells.Count > 4 && cells.Select(c => c.z).Distinct().Count() > 3);
        cells.Clear();
        // UnitY has no x or z part, so on the grid it is a direction of length zero.
        Assert.True(grid.RayCast(new Vector3(0.4f, 0, 0.4f), Vector3.UnitY, ref last, cells));
        Assert.Single(cells);
        // The start lies outside the grid. The count of one also shows that none of the walks
        // above logged this message.
        Assert.False(grid.RayCast(new Vector3(-20, 0, 0), Vector3.UnitX, ref last, cells));
        Assert.Equal(1, LogCount("is not in navdata!"));
    }

    [Fact]
    public void The_walk_probe_keeps_one_marker_per_cell()
    {
        Stepped();
        var template = new GameObject("marker");
        var probe = new GameObject("probe");
        probe.Transform.Position = new Vector3(0.1f, 0.5f, 2 * RowStep);
        probe.Transform.LookAt(probe.Transform.Position + Vector3.UnitX);
        var test = probe.AddComponent<HexagonRayCastTest>();
        test.obj = template;
        Frame();
        Assert.Equal(8, test.markers.Count);
        // Markers take the probe's height of 0.5, not the floor's 0.
        Assert.All(test.markers, m => Assert.Equal(0.5f, m.Transform.Position.Y, 4));
        // 4.4 / 0.8 is 5.5, a tie that goes to column 6, so only columns 6 and 7 are left before
        // the step and the eight markers must shrink to two.
        probe.Transform.Position = new Vector3(4.4f, 0.5f, 2 * RowStep);
        Frame();
        Frame();
        // A marker converts to true only while it is alive, so this would catch destroyed ones
        // left in the list.
        Assert.Equal(test.cells.Count, test.markers.Count(m => m));
        Assert.Equal(2, test.markers.Count);
    }

    [Fact]
    public void The_path_view_rebuilds_when_the_count_changes_and_once_a_second()
    {
        Stepped();
        var walker = new GameObject("walker");
        var source = walker.AddComponent<FixedPath>();
        var view = walker.AddComponent<HexagonPathDebugger>();
        Frame();
        Assert.Equal("walker_AI_Path", view.pathObject!.Name);
        var colour = view.pathObject.GetComponent<MeshRenderer>()!.Material.Color;
        Assert.All(new[] { colour.R, colour.G, colour.B }, c => Assert.InRange(c, 0.1f, 1f));
        source.Path = [new(1, 0, 1), new(2, 0, 1), new(3, 0, 2)];
        Frame();
        Assert.Equal(3, view.rememberedCount);
        // The object sits on the first path point and the vertices are relative to it, which is
        // why the first two vertices below have x = 0.
        Assert.Equal(new Vector3(1, 0, 1), view.pathObject.Transform.Position);
        var mesh = view.mesh!;
        // Three points make two segments of six indices each. They need only eight vertices, but
        // the array keeps a length of 100 until a path needs more.
        Assert.Equal(12, mesh.Triangles.Length);
        Assert.Equal(100, mesh.VertexCount);
        // First segment along +x: 5 cm up, a tenth to either side.
        Assert.Equal(new Vector3(0, 0.05f, -0.1f), mesh.Vertices[0]);
        Assert.Equal(new Vector3(0, 0.05f, 0.1f), mesh.Vertices[1]);
        // Same count, new points: kept until the second is up.
        int version = mesh.Version;
        source.Path = [new(5, 0, 1), new(6, 0, 1), new(7, 0, 2)];
        Frame();
        // The version is read from the mesh fetched earlier, so the test also requires the view to
        // refill that same mesh and not to replace it.
        Assert.Equal(version, mesh.Version);
        Frame(1.1f);
        Frame();
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(new Vector3(5, 0, 1), view.pathObject.Transform.Position);
        // A long path grows the vertex array.
        source.Path = Enumerable.Range(0, 40).Select(i => new Vector3(i, 0, 0)).ToList();
        Frame();
        // Forty points give 39 segments with four vertices each, 156 in all, which no longer fits
        // in 100.
        Assert.Equal(4 * 39, mesh.VertexCount);
        Assert.Equal(6 * 39, mesh.Triangles.Length);
    }

    [Fact]
    public void The_footprint_view_marks_the_rings_by_actor_count_and_stays_put_when_the_lookup_fails()
    {
        var grid = Stepped();
        var actor = new GameObject("actor");
        actor.Transform.Position = new Vector3(2.4f, 0, 2 * RowStep);
        var view = actor.AddComponent<HexagonDebugger>();
        Frame();
        Assert.All(view.markers, m => Assert.False(m.GameObject.ActiveSelf));
        view.showDynamicWeight = true;
        Frame();
        // The centre and rings 1 to 3 make 1 + 6 + 12 + 18 = 37. Ring 3 around row 2 reaches down
        // to row -1, so markers are shown for coordinates outside the grid too.
        Assert.Equal(37, view.markers.Count(m => m.GameObject.ActiveSelf));
        var centre = view.markers[0];
        // markers[0] is the centre: 2.4 / 0.8 gives column 3 in row 2.
        Assert.Equal((3, 2), (centre.hexagonCoord.x, centre.hexagonCoord.z));
        // Two actors on the centre cell: the marker turns green.
        grid.InjectActor([centre.hexagonCoord]);
        grid.InjectActor([centre.hexagonCoord]);
        // InjectActor only queues the change. No worker runs for this grid, so the test has to
        // work off the queue before the counts show up in the cell words.
        grid.RunPendingTasks();
        Frame();
        Assert.Equal(HexagonElement.CountColor(2), centre.GetComponent<MeshRenderer>()!.Material.Color);
        var before = view.markers.Select(m => m.Transform.Position).ToList();
        // This position is off the grid, so the lookup fails and every marker must keep the place
        // it had before.
        actor.Transform.Position = new Vector3(-30, 0, 0);
        Frame();
        Assert.Equal(before, view.markers.Select(m => m.Transform.Position));
        view.showDynamicWeight = false;
        Frame();
        Assert.All(view.markers, m => Assert.False(m.GameObject.ActiveSelf));
    }

    [Fact]
    public void Marker_colours_follow_the_counts_and_the_kind()
    {
        // Step, edges and actors get three different numbers, so a colour that reads the wrong
        // field comes out different.
        ushort w = Floor(3, edges: 2, actors: 1);
        Assert.Equal(new Color(0.1f, 0f, 0.2f, 0f), HexagonElement.ColorOf(w, 0));
        Assert.Equal(new Color(0f, 0.3f, 0.2f, 0f), HexagonElement.ColorOf(w, 1));
        Assert.Equal(new Color(0.6f, 0.6f, 0.6f, 0.6f), HexagonElement.ColorOf(w, 2));
        Assert.Equal(Color.White, HexagonElement.ColorOf(w, 3));
        // Counts 0 to 3 each have their own colour, and both 4 and 5 give red.
        Assert.Equal([Color.Black, new Color(0.5f, 0.5f, 0.5f, 1f), Color.Green, Color.Blue, Color.Red, Color.Red],
            Enumerable.Range(0, 6).Select(HexagonElement.CountColor));
        Stepped();
        var e = HexagonElement.NewElement(new Coord(2, 0, 1), Floor(0), 0f, 1);
        // The name is built as x_z_y, with the layer last, unlike the argument order of Coord.
        Assert.Equal("2_1_0", e.GameObject.Name);
        Assert.Same(HexagonElement.parent!.Transform, e.Transform.Parent);
        // Seven vertices and 18 indices fit a hexagon of six triangles round a centre point.
        Assert.Equal(7, e.GetComponent<MeshFilter>()!.Mesh!.VertexCount);
        Assert.Equal(18, HexagonElement.face!.Length);
    }

    [Fact]
    public void The_inspection_search_marks_closed_open_and_path_nodes()
    {
        // The level's hero stands at the birth point (0, 0, 0); the search starts 5 m east.
        LoadLevel(zqGameLevel.LevelType.Fight);
        Stepped();
        var probe = new GameObject("search");
        probe.Transform.Position = new Vector3(5f, 0, 3f);
        var search = probe.AddComponent<HexagonSearchDebugger>();
        Frame();
        Assert.Equal((10f, 10f, 4f, true), (search.StaticWeightScale, search.DynamicWeightScale, search.HeuristicWeightScale, search.UseMiddlePointWeight));
        // SearchTest works as a push button: the next frame runs one search and sets it back to
        // false.
        search.SearchTest = true;
        Frame();
        Assert.False(search.SearchTest);
        Assert.True(search.lastResult);
        Assert.NotEmpty(search.markers);
        Assert.Contains(search.markers, m => m.mType == 2);
        Assert.Equal(search.open.Count, search.markers.Count(m => m.mType == 1));
        // Path nodes (2) belong to the closed set and replace its plain mark (0), so both kinds
        // together must match the closed count.
        Assert.Equal(search.closed.Count, search.markers.Count(m => m.mType is 0 or 2));
        // Searching sets a flag bit in the shared cell words. Each one has to be removed again, or
        // a later search would take those cells as already visited.
        Assert.Equal(0, SearchMarks(Grid));
        Assert.Equal(1, LogCount("DebugAStar"));
        // Tuning written back, then a second run replaces the markers.
        search.HeuristicWeightScale = 1f;
        search.SearchTest = true;
        // Fetched before the frame, since the second run fills the list anew. The old marker then
        // converts to false because it was destroyed.
        var old = search.markers[0];
        Frame();
        Assert.Equal(1f, PathFinder.HeuristicWeightScale);
        Assert.False(old);
        // The scale is static and outlives this test, so it goes back to the 4 seen at the start.
        PathFinder.HeuristicWeightScale = 4f;
    }

    [Fact]
    public void The_harness_builds_at_once_times_a_search_and_runs_along_its_path()
    {
        LoadLevel(zqGameLevel.LevelType.Fight, settings: """{"navmesh": {"vertices": [0, 0, 0, 0, 0, 8, 8, 0, 8, 8, 0, 0], "triangles": [0, 1, 2, 0, 2, 3]}}""");
        var start = new GameObject("start");
        start.Transform.Position = new Vector3(1, 0, 1);
        var end = new GameObject("end");
        end.Transform.Position = new Vector3(7, 0, 6);
        var runner = new GameObject("runner");
        var marker = new GameObject("start marker");
        var harness = new GameObject("harness").AddComponent<NavMeshVoxelGenerate>();
        harness.StartPoint = start;
        harness.EndPoint = end;
        harness.PathDebug = runner;
        harness.StartPointDebug = marker;
        Frame();
        Assert.Equal(NavDataState.OK, Grid.m_DataState);
        Assert.NotNull(harness.view);
        Assert.True(harness.TestAStar());
        Assert.Equal(1, LogCount("AStar OK!"));
        Frame(0.5f);
        // The runner has to stand exactly on one of the path's points, not somewhere between two.
        Assert.Contains(runner.Transform.Position, harness.vPath!);
        // The marker shows the snapped start: z = 1 is nearest to row 1, and (1 - 0.4) / 0.8 =
        // 0.75 rounds to column 1, whose centre is at 0.4 + 0.8 = 1.2.
        Assert.Equal(new Vector3(1.2f, 0, 1 * RowStep), marker.Transform.Position);
        // The floor ends at 8 m, so this goal has no cell and the search must report failure.
        end.Transform.Position = new Vector3(50, 0, 50);
        Assert.False(harness.TestAStar());
        Assert.Equal(1, LogCount("AStar Failed!"));
    }
}
