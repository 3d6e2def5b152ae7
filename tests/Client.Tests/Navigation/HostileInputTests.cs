using Hexagon;
using static Client.Tests.Navigation.HandGrid;

namespace Client.Tests.Navigation;

/// <summary>
/// Walkable meshes and positions written to break the grid: each is refused before the expensive
/// work, or handled within the grid's limits, with an error saying what was refused.
/// </summary>
public sealed class HostileInputTests : IDisposable
{
    readonly LogCapture m_log = new();

    public void Dispose() => m_log.Dispose();

    bool Logged(string text) => m_log.Has(LogType.Error, text);

    static NavMeshTriangulation Floors(int count, float size, float spacing) =>
        Mesh(Enumerable.Range(0, count).Select(i => Rect(0, 0, size, size, i * spacing)).ToArray());

    public static TheoryData<string, string> RefusedMeshes => new()
    {
        // Two triangles 13 km × 11 km: once 258 million cells.
        { "span", "too large for a grid" },
        // The same with 256 floors: once a hang.
        { "span of 256 floors", "too large for a grid" },
        // 600 copies of a 60 m floor: a grid of a level's size, but 9 million down-rays.
        { "copies", "down-rays" },
        { "infinite vertex", "not numbers" },
    };

    static NavMeshTriangulation RefusedMesh(string name) => name switch
    {
        "span" => Mesh(Rect(0, 0, 13000, 11000, 0)),
        "span of 256 floors" => Floors(256, 12000, 0.5f),
        "copies" => Floors(600, 60, 0.001f),
        _ => Mesh(Rect(0, 0, 4, 4, 0), [new(0, 0, 0), new(float.PositiveInfinity, 0, 0), new(0, 0, 1), new(1, 0, 1)]),
    };

    [Theory]
    [MemberData(nameof(RefusedMeshes))]
    public void A_mesh_past_the_grids_limits_is_refused_before_anything_is_made(string mesh, string reason)
    {
        var m = new Manager();
        Assert.False(m.Init(true, RefusedMesh(mesh)));
        Assert.Equal(NavDataState.Unknown, m.m_DataState);
        Assert.Null(m.tileData);
        Assert.True(Logged(reason), reason);
    }

    [Fact]
    public void Floors_stacked_past_the_limit_are_left_out_and_the_rest_is_a_grid()
    {
        var m = Built(Floors(256, 6, 0.5f));
        Assert.True(Logged($"more than {Manager.MaxFloorsPerColumn} floors"));
        for (int tz = 0; tz < m.zTileCount; tz++)
            for (int tx = 0; tx < m.xTileCount; tx++) Assert.InRange(m.GetTileLayerCount(tx, tz), 0, Manager.MaxFloorsPerColumn);
        // The kept floors are the first triangles': the lowest eight, 0.5 m apart, linked as stairs.
        Assert.True(m.FindPath(new Vector3(1, 0, 1), new Vector3(5, 3.5f, 5), out var path, true));
        Assert.Equal(3.5f, path![^1].Y, 2);
    }

    [Fact]
    public void A_goal_no_route_reaches_on_the_largest_grid_stops_at_the_search_limit_and_the_task_says_so()
    {
        // A floor of about the largest grid, and beyond a gap a cell of its own.
        var m = Built(Mesh(Rect(0, 0, 500, 440, 0), Rect(503, 443, 504.5f, 444.5f, 0)));
        Assert.True(m.xCount * m.zCount <= Manager.MaxGridCells);
        var goal = new Vector3(503.8f, 0, 443.8f);
        Assert.False(m.FindPath(new Vector3(1, 0, 1), goal, out var path, true));
        Assert.Null(path);
        Assert.Equal(SearchEnd.LimitReached, m.finder!.LastEnd);
        // At the cell limit, or earlier at the time limit on a slow or busy machine.
        if (m.finder.LastOutOfTime) Assert.InRange(m.finder.LastExpanded, 1, PathFinder.MaxExpandedCells - 1);
        else Assert.Equal(PathFinder.MaxExpandedCells, m.finder.LastExpanded);
        Assert.Equal(0, SearchMarks(m));
        // Through the worker's task: failed, marked as cut short, with an error.
        var task = new PathFindTask { start = new Vector3(1, 0, 1), end = goal };
        m.AddTask(task);
        m.RunPendingTasks();
        Assert.Equal(NavDataState.Failed, task.state);
        Assert.True(task.limitReached);
        Assert.True(Logged("stopped at its limit"));
        // A goal on the floor is still found, and then the task is not marked.
        task.end = new Vector3(30, 0, 20);
        m.AddTask(task);
        m.RunPendingTasks();
        Assert.Equal(NavDataState.OK, task.state);
        Assert.False(task.limitReached);
    }

    public static TheoryData<float> NotNumbers => new() { float.NaN, float.PositiveInfinity, float.NegativeInfinity };

    [Theory]
    [MemberData(nameof(NotNumbers))]
    public void Positions_that_are_not_finite_are_refused_at_every_entry_of_the_grid(float bad)
    {
        var m = Built(Mesh(Rect(0, 0, 8, 8, 0)));
        var ok = new Vector3(2, 0, 2);
        var wrong = new Vector3(bad, 0, 1);
        // Once a path of 38 points from a start that is not a number.
        Assert.False(m.FindPath(wrong, ok, out var path, true));
        Assert.Null(path);
        Assert.False(m.FindPath(ok, new Vector3(1, bad, 1), out _, true));
        Coord c = default;
        ushort w = 0;
        Assert.False(m.Position_Coord(wrong, ref c, ref w));
        Assert.False(m.Position_Coord_Radius(wrong, ref c, ref w));
        Assert.False(m.FindInjectCell(wrong, 0.5f, new List<Coord>()));
        Assert.False(m.NavMesh_RayCast(new Ray(wrong, -Vector3.UnitY), out _, 10f));
        Assert.False(m.NavMesh_RayCast(new Ray(ok + Vector3.UnitY, new Vector3(0, bad, 0)), out _, 10f));
        var cells = new List<Coord>();
        Assert.False(m.RayCast(ok, new Vector3(bad, 0, 0), ref c, cells));
        var task = new PathFindTask { start = ok, end = wrong };
        m.AddTask(task);
        Assert.Equal(NavDataState.Failed, task.state);
        Assert.Equal(0, m.PendingTaskCount);
        // Each entry said what it refused (a ray's direction that is not a number becomes no direction).
        foreach (var entry in new[] { "path search start", "path search end", "Position_Coord:", "Position_Coord_Radius", "FindInjectCell", "NavMesh_RayCast origin", "RayCast", "AddTask end" })
            Assert.True(m_log.Count(LogType.Error, entry) > 0 && Logged("not a finite number"), entry);
        Assert.Equal(0, SearchMarks(m));
    }
}
