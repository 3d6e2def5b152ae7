/*
 * Runs the grid's path search on small hand-drawn maps and checks the points it returns, the cost
 * of its steps and the state it leaves behind. Draw, or Empty with Set, makes a Manager holding
 * the grid; Path then runs one search that must succeed, and AssertPath compares the result with
 * listed points. Cell centres lie 0.8 m apart in a row and odd rows are shifted by 0.4 m, so
 * expected coordinates can be worked out by hand. A path holds one edge midpoint per step and ends
 * with the centre of the goal's cell. The search marks cells and borrows pooled nodes, so the
 * tests also check that the marks are gone and the pool is full again.
 */
using Hexagon;
using static Client.Tests.Navigation.HandGrid;

namespace Client.Tests.Navigation;

public sealed class PathSearchTests
{
    static Vector3 Centre(Manager m, int x, int z) => m.Coord_Position(new Coord(x, 0, z), m.GetHeight(new Coord(x, 0, z)));

    /// <summary>
    /// Both leftovers are checked after each successful search, since a mark or a missing node
    /// would carry over into the next search on the same Manager.
    /// </summary>
    static List<Vector3> Path(Manager m, Vector3 from, Vector3 to)
    {
        Assert.True(m.FindPath(from, to, out var path, true));
        Assert.Equal(0, SearchMarks(m));
        Assert.Equal((uint)Manager.NodePoolSize, m.PoolNodeCount);
        return path!;
    }

    /// <summary>
    /// Only X and Z are compared, within 1 mm because the golden points are rounded to three
    /// decimals. The count is checked first, so the loop cannot index past a shorter path.
    /// </summary>
    static void AssertPath(IReadOnlyList<(float X, float Z)> expected, List<Vector3> path)
    {
        string got = string.Join(", ", path.Select(p => $"({p.X:0.###}f, {p.Z:0.###}f)"));
        Assert.True(expected.Count == path.Count, $"expected {expected.Count} points, got [{got}]");
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(MathF.Abs(expected[i].X - path[i].X) < 1e-3f && MathF.Abs(expected[i].Z - path[i].Z) < 1e-3f,
                $"point {i}: expected {expected[i]}, got {path[i]} in [{got}]");
        }
    }

    [Fact]
    public void A_corridor_path_runs_through_the_edge_midpoints_with_the_expected_keys()
    {
        var m = Draw("....", "....");
        AssertPath([(0.4f, 0), (1.2f, 0), (2.0f, 0), (2.4f, 0)], Path(m, Centre(m, 0, 0), Centre(m, 3, 0)));
        var closed = new List<SearchNode>();
        var open = new BT.BinaryTree();
        Assert.True(m.DebugFindPath(Centre(m, 0, 0), Centre(m, 3, 0), closed, open));
        Assert.Equal([(0, 0), (1, 0), (2, 0), (3, 0)], closed.Select(n => (n.v.x, n.v.z)));
        // The keys fit the distance travelled plus four times the straight distance left, measured
        // from the edge midpoint: 4 × 2.4 = 9.6 at the start, then 0.4 + 4 × 2.0 = 8.4, 1.2 + 4 ×
        // 1.2 = 6.0 and 2.0 + 4 × 0.4 = 3.6.
        Assert.Equal([9.6f, 8.4f, 6.0f, 3.6f], closed.Select(n => MathF.Round(n.weight, 3)));
        Assert.Equal(0, SearchMarks(m));
        // Left open are (0,1), (1,1) and (2,1), the upper neighbours of the first three cells.
        // (3,1) borders only the goal among the closed cells, and the goal ends the search before
        // its neighbours are opened.
        Assert.Equal(3, open.Count);
    }

    [Fact]
    public void Start_and_end_in_one_cell_or_in_neighbours()
    {
        var m = Draw("....", "....");
        // Both positions fall in cell (1,0), so there is no edge to cross and the path is that
        // cell's centre, not the exact end position.
        AssertPath([(0.8f, 0)], Path(m, new Vector3(0.7f, 0, 0.1f), new Vector3(0.9f, 0, -0.1f)));
        AssertPath([(0.4f, 0), (0.8f, 0)], Path(m, Centre(m, 0, 0), Centre(m, 1, 0)));
        AssertPath([(0.2f, 0.34641f), (0.4f, 0.69282f)], Path(m, Centre(m, 0, 0), Centre(m, 0, 1)));
    }

    [Fact]
    public void A_cell_an_actor_stands_on_is_passed_beside()
    {
        var m = Draw(
            ".......",
            "...1...",
            ".......");
        // The actor adds 10 to the cost of entering (3,1), far more than the short detour through
        // a neighbouring row.
        var path = Path(m, Centre(m, 0, 1), Centre(m, 6, 1));
        Assert.DoesNotContain((3, 1), CellsOf(m, path));
        Assert.Equal(Centre(m, 6, 1), path[^1]);
        // With no way round, the cell is crossed all the same.
        var narrow = Draw("...1...");
        Assert.Contains((3, 0), CellsOf(narrow, Path(narrow, Centre(narrow, 0, 0), Centre(narrow, 6, 0))));
    }

    [Fact]
    public void Golden_path_around_a_wall()
    {
        var m = Draw(
            "........",
            "...#....",
            "...#....",
            "...#....",
            "........");
        var path = Path(m, Centre(m, 1, 2), Centre(m, 6, 2));
        AssertPath(Golden.AroundAWall, path);
        Assert.DoesNotContain(CellsOf(m, path), c => c.X == 3 && c.Z is >= 1 and <= 3);
    }

    [Fact]
    public void Golden_path_through_a_door_keeps_off_the_walls()
    {
        var m = Draw(
            "....#....",
            "....#....",
            "....#....",
            "....#....",
            ".........",
            "....#....",
            "....#....",
            "....#....",
            "....#....");
        // Real edge counts: cells beside the wall and the map's border cost more.
        m.BuildHexagonWeight();
        var path = Path(m, Centre(m, 1, 3), Centre(m, 7, 5));
        AssertPath(Golden.ThroughADoor, path);
        Assert.Contains((4, 4), CellsOf(m, path));
    }

    [Fact]
    public void An_unreachable_goal_fails_after_the_whole_reachable_area_and_leaves_nothing_behind()
    {
        // 40 × 40 open cells, and a goal cell on its own beyond a gap: more nodes than the pool holds.
        var m = Empty(44, 40);
        for (int z = 0; z < 40; z++)
            for (int x = 0; x < 40; x++) Set(m, x, z, 0, Floor(0));
        Set(m, 43, 20, 0, Floor(0));
        Assert.False(m.FindPath(Centre(m, 0, 0), Centre(m, 43, 20), out var path, true));
        Assert.Null(path);
        Assert.Equal(0, SearchMarks(m));
        // The 1,600 reachable cells need more than the 1,024 pooled nodes, yet the pool ends at
        // its usual size: the surplus is not kept.
        Assert.Equal((uint)Manager.NodePoolSize, m.PoolNodeCount);
        // This start lies off the grid; path is reused to show that a failed search sets it to
        // null.
        Assert.False(m.FindPath(new Vector3(-50, 0, 0), Centre(m, 1, 1), out path, true));
        Assert.Null(path);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void Floors_at_most_one_metre_apart_are_crossed(int step, bool crossed)
    {
        // Heights count in layers of 0.125 m, which a float holds exactly: 8 layers are 1.0 m and
        // still climbable, 9 are 1.125 m and not.
        var m = Empty(3, 1, layerHeight: 0.125f);
        Set(m, 0, 0, 0, Floor(0));
        Set(m, 1, 0, 0, Floor(step));
        Set(m, 2, 0, 0, Floor(step));
        Assert.Equal(crossed, m.FindPath(Centre(m, 0, 0), Centre(m, 2, 0), out _, true));
        Assert.Equal(0, SearchMarks(m));
    }

    [Fact]
    public void A_search_that_throws_clears_its_marks_and_returns_its_nodes()
    {
        var m = Draw("....................", "....................");
        // A damaged layer in the second tile: reading its cells throws mid-search.
        m.tileData![1]!.layerData[0] = new ushort[4];
        // The goal is in the damaged tile, so the search has to read from it; the exception must
        // reach the caller after the clean-up.
        Assert.Throws<IndexOutOfRangeException>(() => m.FindPath(Centre(m, 0, 0), Centre(m, 19, 0), out _, true));
        Assert.Equal(0, SearchMarks(m));
        Assert.Equal((uint)Manager.NodePoolSize, m.PoolNodeCount);
        // The grid stays searchable where it is sound.
        AssertPath([(0.4f, 0), (0.8f, 0)], Path(m, Centre(m, 0, 0), Centre(m, 1, 0)));
    }

    [Fact]
    public void The_pool_keeps_at_most_1024_nodes()
    {
        var m = new Manager();
        // Allocation goes on once the pool is empty, so 1,500 nodes come out and the count stays
        // at 0.
        var nodes = Enumerable.Range(0, 1500).Select(_ => m.AllocNode()).ToList();
        Assert.Equal(0u, m.PoolNodeCount);
        foreach (var n in nodes) m.FreeNode(n);
        // A null is accepted and adds nothing to the count.
        m.FreeNode(null);
        Assert.Equal(1024u, m.PoolNodeCount);
    }

    [Fact]
    public void The_step_cost_adds_ten_per_missing_neighbour_and_per_actor()
    {
        var m = Draw("...");
        var f = m.finder!;
        var a = f.NewSearchNode(new Coord(0, 0, 0), Vector3.Zero);
        var b = f.NewSearchNode(new Coord(1, 0, 0), Vector3.Zero);
        var c = f.NewSearchNode(new Coord(2, 0, 0), Vector3.Zero);
        Assert.Equal(0f, f.CalcWeight(a, Vector3.Zero, 0, Floor(0)));
        b.parent = a;
        // The first step runs from a centre to an edge, 0.4 m; two missing neighbours add 20 and
        // three actors 30.
        Assert.Equal(0.4f + 20f + 30f, f.CalcWeight(b, Vector3.Zero, 0, Floor(0, edges: 2, actors: 3)), 4);
        // CalcWeight also stores the distance in the node, without the surcharges. The next node
        // reads it through its parent, so b has to be calculated before c.
        Assert.Equal(0.4f, b.distance, 4);
        c.parent = b;
        // From one edge midpoint to the next is 0.8 m. The result holds this step alone, while
        // c.distance adds it to b's 0.4.
        Assert.Equal(0.8f, f.CalcWeight(c, Vector3.Zero, 0, Floor(0)), 4);
        Assert.Equal(1.2f, c.distance, 4);
        m.Weights = m.Weights with { MiddlePoint = false };
        Assert.Equal(0.8f, f.CalcWeight(c, Vector3.Zero, 0, Floor(0)), 4);
    }
}

/// <summary>Paths the search gives on the hand-drawn grids, checked by hand against its rules and kept.</summary>
static class Golden
{
    /// <summary>
    /// (1,2) → (2,2) → (2,3) → (3,4) → (4,4) → (4,3) → (5,3) → (6,2): over the top end of the wall,
    /// one edge midpoint per step and the goal's centre last.
    /// </summary>
    public static readonly (float, float)[] AroundAWall =
        [(1.2f, 1.386f), (1.8f, 1.732f), (2.2f, 2.425f), (2.8f, 2.771f), (3.4f, 2.425f), (4f, 2.078f), (4.6f, 1.732f), (4.8f, 1.386f)];

    /// <summary>
    /// (1,3) → (2,3) → (3,4) → door (4,4) → (5,4) → (6,4) → (6,5) → (7,5): after the door it stays in
    /// row 4 one cell longer, since (5,5) beside the wall misses a neighbour and costs 10 more.
    /// </summary>
    public static readonly (float, float)[] ThroughADoor =
        [(1.6f, 2.078f), (2.2f, 2.425f), (2.8f, 2.771f), (3.6f, 2.771f), (4.4f, 2.771f), (5f, 3.118f), (5.6f, 3.464f), (6f, 3.464f)];
}
