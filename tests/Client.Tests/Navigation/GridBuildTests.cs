/*
 * Checks how Manager turns a triangulated mesh into layered hexagon cells, along with its ray
 * tests, its release and its binary export. Most tests build a grid on the calling thread through
 * HandGrid.Built and then read cell words: step, edge count, and layer by layer. A word of 0 means
 * that there is no cell, while a floor at step 0 is still non-zero because of its walkable bit.
 * Manager.IsEditor is static and two tests switch it on, so Dispose switches it off after each
 * test and the class belongs to a shared xUnit collection, whose tests do not run in parallel.
 */
using System.Buffers.Binary;
using Hexagon;
using static Client.Tests.Navigation.HandGrid;

namespace Client.Tests.Navigation;

[Collection(ProcessSettingsCollection.Name)]
public sealed class GridBuildTests : IDisposable
{
    /// <summary>
    /// Captures log output for one test. xUnit makes a new instance for each test, so messages do
    /// not carry over from one to the next.
    /// </summary>
    readonly LogCapture m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        Manager.IsEditor = false;
    }

    bool Logged(LogType type, string text) => m_log.Has(type, text);

    /// <summary>
    /// Walks rows, columns and layers and yields the coordinates that hold a cell. Holes are
    /// skipped, since a layer of a tile covers 16 × 16 places whether or not the mesh reaches them.
    /// </summary>
    static IEnumerable<Coord> Cells(Manager m)
    {
        for (int z = 0; z < m.zCount; z++)
            for (int x = 0; x < m.xCount; x++)
                for (int y = 0; y < m.GetTileLayerCount(new Coord(x, 0, z)); y++)
                    if (m.GetHeight(new Coord(x, y, z)) != 0) yield return new Coord(x, y, z);
    }

    /// <summary>
    /// True if all six neighbours lie in the grid's range and have a cell on layer 0. It looks at
    /// no other layer, so it only suits meshes with a single floor.
    /// </summary>
    static bool Inner(Manager m, Coord c) => c.Neighbour().All(n => m.IsCoordValid(n) && m.GetHeight(new Coord(n.x, 0, n.z)) != 0);

    [Fact]
    public void A_flat_floor_builds_one_layer_with_edges_only_on_its_border()
    {
        var m = Built(Mesh(Rect(0, 0, 8.2f, 8.2f, 0f)));
        // Row 11 lies at 7.62 m and row 12 would be at 8.31 m, past the 8.2 m edge, hence 12 rows.
        // Both counts stay below 16, so one tile is enough.
        Assert.Equal((11, 12, 1, 1), (m.xCount, m.zCount, m.xTileCount, m.zTileCount));
        Assert.Equal(Manager.MinLayerHeight, m.fYLayerHeight);
        Assert.Equal(1, m.GetTileLayerCount(0, 0));
        var cells = Cells(m).ToList();
        // Every even-row centre lies on the floor; odd rows lose their last centre (8.4 m).
        Assert.Equal(6 * 11 + 6 * 10, cells.Count);
        Assert.All(cells, c => Assert.Equal(0, Step(m, c)));
        foreach (var c in cells) Assert.Equal(Inner(m, c), Edges(m, c) == 0);
        // The corner cell touches only (0, 1) and (1, 0).
        Assert.Equal(4, Edges(m, new Coord(0, 0, 0)));
        // Column 10 of row 1 is within the grid's range but has no cell, as its centre at 8.4 m
        // misses the floor. Such a hole must count as an edge just like the outer limit.
        Assert.True(Edges(m, new Coord(9, 0, 1)) > 0);
    }

    [Fact]
    public void A_gentle_ramp_counts_as_open_ground()
    {
        var m = Built(Mesh(Slope(0, 8, 0, 6, 0f, 2f)));
        // A range of 2 m is spread over the 255 steps of the height byte. The flat floor above has
        // no range and falls back to MinLayerHeight.
        Assert.Equal(2f / 255f, m.fYLayerHeight, 6);
        var cells = Cells(m).ToList();
        Assert.All(cells, c => Assert.Equal(0, c.y));
        Assert.Contains(cells, c => Inner(m, c));
        // The ramp rises 0.2 m from one column to the next, about 25 steps, and still no edge may
        // be counted between the two cells.
        foreach (var c in cells.Where(c => Inner(m, c))) Assert.Equal(0, Edges(m, c));
        // Heights rise along x: the centre of (5, 2) is at 4 m of 8, so 1 m up.
        Assert.Equal(1f, m.Coord_Position(new Coord(5, 0, 2), m.GetHeight(new Coord(5, 0, 2))).Y, 1);
        Assert.True(Step(m, new Coord(8, 0, 2)) > Step(m, new Coord(2, 0, 2)));
    }

    [Fact]
    public void A_bridge_above_a_floor_is_a_second_layer_that_does_not_touch_the_floor()
    {
        var m = Built(Mesh(Rect(0, 0, 8, 8, 0f), Rect(2.2f, 0, 4.6f, 8, 3f)));
        Assert.Equal(2, m.GetTileLayerCount(0, 0));
        Coord v = default;
        ushort word = 0;
        // The bridge's layer number is taken from a lookup and not assumed, because the test does
        // not fix the order in which layers are filled.
        Assert.True(m.Position_Coord(new Vector3(3.2f, 3f, 2 * RowStep), ref v, ref word));
        var bridge = v;
        Assert.Equal(3f, m.Coord_Position(bridge, word).Y, 1);
        Assert.True(m.Position_Coord(new Vector3(3.2f, 0.2f, 2 * RowStep), ref v, ref word));
        var floor = v;
        Assert.NotEqual(bridge.y, floor.y);
        Assert.Equal(0f, m.Coord_Position(floor, word).Y, 1);
        // The floor under the bridge is open ground: the bridge 3 m up is no neighbour of it.
        Assert.Equal(0, Edges(m, floor));
        // Across the bridge (columns 3 to 5 of an even row, 2.4 to 4.0 m) the side cells miss the
        // bridge cells beyond its edges, and the floor 3 m below counts for nothing.
        var row = Cells(m).Where(c => c.y == bridge.y && c.z == 2).Select(c => c.x).ToList();
        Assert.Equal([3, 4, 5], row);
        // The neighbours of (3, 2) on the left are (2, 3), (2, 2) and (2, 1), at 2.0, 1.6 and 2.0
        // m, all short of the bridge's edge at 2.2 m. On the other side (5, 2) lacks only (6, 2)
        // at 4.8 m, since (5, 1) and (5, 3) at 4.4 m are still on the bridge.
        Assert.Equal(3, Edges(m, new Coord(3, bridge.y, 2)));
        Assert.Equal(0, Edges(m, new Coord(4, bridge.y, 2)));
        Assert.Equal(1, Edges(m, new Coord(5, bridge.y, 2)));
    }

    [Fact]
    public void Two_triangles_sharing_an_edge_make_one_cell_on_it()
    {
        // The shared diagonal runs through the even-row centres (0.8 j, 0.69282 j).
        float x1 = 8 * 0.8f, z1 = 8 * RowStep;
        // HandGrid.Mesh splits the quad from its first to its third corner, which is the diagonal
        // meant here. A centre on it hits both triangles at the same height, and that must give
        // neither two layers nor a gap.
        var m = Built(Mesh(new Vector3[] { new(0, 0, 0), new(0, 0, z1), new(x1, 2, z1), new(x1, 2, 0) }));
        Assert.Equal(1, m.GetTileLayerCount(0, 0));
        for (int j = 0; j <= 8; j += 2) Assert.NotEqual(0, m.GetHeight(new Coord(j, 0, j)));
    }

    [Theory]
    [InlineData(0f, 0f, true, 5f)]
    [InlineData(0.5f, 0f, true, 5f)]
    [InlineData(0.5f, 0.5f, true, 5f)]
    [InlineData(0.6f, 0.6f, false, 0f)]
    [InlineData(-0.01f, 0.2f, false, 0f)]
    public void The_triangle_test_counts_edges_and_corners(float x, float z, bool hit, float t)
    {
        float best = 100f;
        // With these corners x and z are the barycentric weights: a hit needs both to be at least
        // 0 and their sum at most 1. So (0.5, 0.5) lies on the long edge and counts, while (0.6,
        // 0.6) sums to 1.2 and misses. The ray starts 5 m up, hence the distance of 5.
        Assert.Equal(hit, Manager.Ray_Triangle(new Ray(new Vector3(x, 5, z), -Vector3.UnitY), Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, ref best));
        if (hit) Assert.Equal(t, best, 5);
        else Assert.Equal(100f, best);
    }

    [Fact]
    public void The_triangle_test_is_two_sided_and_keeps_the_nearer_hit()
    {
        Vector3 a = Vector3.Zero, b = Vector3.UnitX, c = Vector3.UnitZ;
        float best = 100f;
        Assert.True(Manager.Ray_Triangle(new Ray(new Vector3(0.2f, -3, 0.2f), Vector3.UnitY), a, b, c, ref best));
        Assert.Equal(3f, best, 5);
        best = 2f;
        // The plane is 3 away, farther than the 2 already found, so this is no hit.
        Assert.False(Manager.Ray_Triangle(new Ray(new Vector3(0.2f, 3, 0.2f), -Vector3.UnitY), a, b, c, ref best));
        // The three corners lie on one line, so the triangle has no area.
        Assert.False(Manager.Ray_Triangle(new Ray(new Vector3(0.2f, 3, 0.2f), -Vector3.UnitY), a, b, a + b * 2f, ref best));
    }

    [Fact]
    public void The_mesh_ray_finds_the_nearest_floor_within_its_length()
    {
        var m = Built(Mesh(Rect(0, 0, 8, 8, 0f), Rect(2, 2, 4, 4, 3f)));
        var down = -Vector3.UnitY;
        // The floor is 12 m below the start and the ray only 10 m long. From 8 m up the same ray
        // reaches it.
        Assert.False(m.NavMesh_RayCast(new Ray(new Vector3(1, 12, 1), down), out _, 10f));
        Assert.True(m.NavMesh_RayCast(new Ray(new Vector3(1, 8, 1), down), out var hit, 10f));
        Assert.Equal(new Vector3(1, 0, 1), hit);
        // Two floors lie under this point, at 3 m and at 0, and the upper one is nearer.
        Assert.True(m.NavMesh_RayCast(new Ray(new Vector3(3, 8, 3), down), out hit, 100000f));
        Assert.Equal(3f, hit.Y, 4);
        m.Release();
        Assert.False(m.NavMesh_RayCast(new Ray(new Vector3(1, 8, 1), down), out _, 10f));
        Assert.True(Logged(LogType.Log, "NavMesh_RayCast error"));
    }

    [Fact]
    public void A_scene_without_a_mesh_has_no_grid()
    {
        var m = new Manager();
        // An empty mesh is refused before a worker starts, although false asks for a background
        // build.
        Assert.False(m.Init(false, NavMeshTriangulation.Empty));
        Assert.Equal(NavDataState.Unknown, m.m_DataState);
        Assert.False(m.WorkerAlive);
        Assert.False(m.NavMesh_RayCast(new Ray(Vector3.UnitY, -Vector3.UnitY), out _, 10f));
        Assert.True(Logged(LogType.Log, "NavMesh_RayCast error"));
        var task = new PathFindTask();
        m.AddTask(task);
        // Without a grid the task fails inside AddTask, so the caller does not wait for a result
        // that cannot come.
        Assert.Equal(NavDataState.Failed, task.state);
    }

    [Theory]
    [InlineData(float.NaN, "not numbers")]
    [InlineData(5e6f, "too large")]
    public void Unusable_mesh_data_is_refused_with_an_error(float far, string reason)
    {
        var m = new Manager();
        var mesh = new NavMeshTriangulation([Vector3.Zero, new(far, 0, 0), new(0, 0, 1)], [0, 1, 2]);
        Assert.False(m.Init(true, mesh));
        Assert.Equal(NavDataState.Unknown, m.m_DataState);
        Assert.True(Logged(LogType.Error, reason));
    }

    [Fact]
    public void Release_drops_the_triangles_and_the_queue_and_makes_requests_fail()
    {
        var m = Built(Mesh(Rect(0, 0, 4, 4, 0f)));
        var task = new PathFindTask { start = new Vector3(0.4f, 0, 0.7f), end = new Vector3(3, 0, 3) };
        m.AddTask(task);
        m.InjectActor([new Coord(1, 0, 1)]);
        // Path requests and actor changes share one queue, so each adds one to the count.
        Assert.Equal(2, m.PendingTaskCount);
        m.Release();
        Assert.Equal(0, m.PendingTaskCount);
        // A task dropped from the queue is not marked as failed but keeps the state it had. Only a
        // request made after the release turns to Failed.
        Assert.Equal(NavDataState.PreFind, task.state);
        Assert.Null(m.temp_navdata);
        m.AddTask(task);
        Assert.Equal(NavDataState.Failed, task.state);
    }

    [Fact]
    public void The_export_writes_the_header_and_each_tile_as_it_stands_only_in_the_tools()
    {
        var m = Built(Mesh(Rect(0, 0, 20, 4, 0f), Rect(0, 0, 4, 4, 2f)));
        string file = Path.Combine(Path.GetTempPath(), "zq-nav-" + Guid.NewGuid().ToString("N") + ".bytes");
        try
        {
            m.SaveNavData(file);
            // Outside the editor the call only logs and creates no file.
            Assert.False(File.Exists(file));
            Assert.True(Logged(LogType.Log, "Call SaveNavData in Editor!!!!!"));
            Manager.IsEditor = true;
            m.SaveNavData(file);
            var b = File.ReadAllBytes(file);
            Assert.Equal(m.ExportSize(), b.Length);
            float F(int at) => BinaryPrimitives.ReadSingleLittleEndian(b.AsSpan(at));
            int I(int at) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));
            // The header starts with the lower and upper bounds, three floats each, followed by
            // the layer height and four ints for the cell and tile counts, all little-endian.
            Assert.Equal((0f, 0f, 0f, 20f, 2f, 4f), (F(0), F(4), F(8), F(12), F(16), F(20)));
            Assert.Equal(m.fYLayerHeight, F(24));
            Assert.Equal((m.xCount, m.zCount, 2, 1), (I(28), I(32), I(36), I(40)));
            // 44 header bytes, then tile (0, 0): two layers of 256 words, local x + local z × 16.
            Assert.Equal(2, I(44));
            Assert.Equal(m.GetHeight(new Coord(0, 0, 0)), BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(48)));
            Assert.Equal(m.GetHeight(new Coord(1, 0, 1)), BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(48 + 2 * (1 + 16))));
            Assert.Equal(m.GetHeight(new Coord(1, 1, 1)), BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(48 + 512 + 2 * (1 + 16))));
            // Each tile is a layer count of 4 bytes and then 512 bytes per layer. The first tile
            // thus ends at 44 + 4 + 1024 = 1072, and the second, with one layer, ends the file at
            // 1588.
            int second = 44 + 4 + 2 * 512;
            Assert.Equal(1, I(second));
            Assert.Equal(b.Length, second + 4 + 512);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_grid_too_large_for_the_export_leaves_the_file_empty()
    {
        var m = Empty(16 * 8, 16 * 8);
        // One cell per tile and layer is enough, since Set adds whole layers of 256 words. The
        // export would need 44 + 64 × (4 + 33 × 512) = 1,081,644 bytes.
        for (int tz = 0; tz < 8; tz++)
            for (int tx = 0; tx < 8; tx++)
                for (int layer = 0; layer < 33; layer++) Set(m, tx * 16, tz * 16, layer, Floor(layer));
        Assert.True(m.ExportSize() > Manager.ExportBufferSize);
        string file = Path.Combine(Path.GetTempPath(), "zq-nav-" + Guid.NewGuid().ToString("N") + ".bytes");
        try
        {
            Manager.IsEditor = true;
            m.SaveNavData(file);
            // The file does get created, but nothing is written to it, not even the header.
            Assert.Equal(0, new FileInfo(file).Length);
            Assert.True(Logged(LogType.Error, "export buffer"));
        }
        finally { File.Delete(file); }
    }
}
