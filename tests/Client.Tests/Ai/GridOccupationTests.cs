using Client.Tests.Navigation;
using Hexagon;

namespace Client.Tests.Ai;

/// <summary>Actors on the level's grid: the cells under them are occupied on the worker, and paths and bodies keep apart.</summary>
public sealed class GridOccupationTests : AiTestBase
{
    const GroupIDType Monsters = GroupIDType.GIT_MonsterA;

    /// <summary>An open floor of 16 × 8 m, its grid built on the worker.</summary>
    static Manager Floor() => BuildGrid(HandGrid.Rect(0f, 0f, 16f, 8f, 0f));

    static Coord CellOf(Manager grid, Vector3 at)
    {
        Coord c = default;
        ushort word = 0;
        Assert.True(grid.Position_Coord(at, ref c, ref word), $"{at} is on no cell");
        return c;
    }

    static bool Occupies(Manager grid, zqGameActor a) =>
        a.GetInjectCell().Count > 0 && a.GetInjectCell().All(c => HandGrid.Actors(grid, c) > 0) && grid.PendingTaskCount == 0;

    /// <summary>A walk of the actor's own to a point, driven by the test (no controller of the actor's runs it).</summary>
    static (MovePointState Walk, AutoFight By) Walk(zqGameActor a, Vector3 to)
    {
        var by = new AutoFight();
        by.SetActor(a);
        var walk = new MovePointState { mDstPosition = to, mMinDistance = 0.3f, mActive = true };
        walk.Begin(by);
        return (walk, by);
    }

    [Fact]
    public void A_standing_actor_occupies_its_cells_and_another_actors_path_goes_round_them()
    {
        var grid = Floor();
        var blocker = Fighter("blocker", new Vector3(8f, 0f, 4f), Monsters);
        var walker = Fighter("walker", new Vector3(2f, 0f, 4f), Monsters);
        Assert.True(RunWithWorker(() => Occupies(grid, blocker) && Occupies(grid, walker), 2f), "the actors did not occupy their cells");
        var held = blocker.GetInjectCell().Select(c => (c.x, c.z)).ToList();
        Assert.Contains((CellOf(grid, blocker.Transform.Position).x, CellOf(grid, blocker.Transform.Position).z), held);

        var (walk, _) = Walk(walker, new Vector3(14f, 0f, 4f));
        // The walker's own footprint goes with its request, lifted for the search.
        Assert.Equal(walker.GetInjectCell(), walk.task.startCell);
        Assert.True(RunWithWorker(() => walk.task.state == NavDataState.OK, 2f), "no path");
        var path = walk.task.path!;
        Assert.DoesNotContain(HandGrid.CellsOf(grid, path), c => held.Contains(c));
        // The walker's cells weigh again once its search is over; the blocker's never stopped.
        Assert.All(walker.GetInjectCell(), c => Assert.Equal(1, HandGrid.Actors(grid, c)));
        Assert.All(blocker.GetInjectCell(), c => Assert.Equal(1, HandGrid.Actors(grid, c)));

        // Gone, the blocker leaves its cells, and the same walk runs straight through its place.
        Engine.EngineObject.DestroyImmediate(blocker.GameObject);
        Assert.True(RunWithWorker(() => grid.PendingTaskCount == 0 && held.All(c => HandGrid.Actors(grid, new Coord(c.x, 0, c.z)) == 0), 2f), "the cells were not left");
        var (again, _) = Walk(walker, new Vector3(14f, 0f, 4f));
        Assert.True(RunWithWorker(() => again.task.state == NavDataState.OK, 2f), "no path");
        Assert.Contains(HandGrid.CellsOf(grid, again.task.path!), c => held.Contains(c));
    }

    [Fact]
    public void An_actor_sent_to_where_another_stands_stops_beside_it_in_a_cell_of_its_own()
    {
        var grid = Floor();
        var blocker = Fighter("blocker", new Vector3(8f, 0f, 4f), Monsters);
        var walker = Fighter("walker", new Vector3(3f, 0f, 4f), Monsters);
        Assert.True(RunWithWorker(() => Occupies(grid, blocker), 2f), "the blocker did not occupy its cells");
        var (walk, by) = Walk(walker, blocker.Transform.Position);
        RunWithWorker(() =>
        {
            walk.Update(by);
            return !walk.mActive;
        }, 4f);
        var a = CellOf(grid, walker.Transform.Position);
        var b = CellOf(grid, blocker.Transform.Position);
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(3f, 0f, 4f)) > 3f, $"the walker did not walk: {walker.Transform.Position}");
        Assert.NotEqual((b.x, b.z), (a.x, a.z));
        Assert.True(BehaviourState.FlatDistance(walker.Transform.Position, blocker.Transform.Position) >= 0.95f, "the bodies overlap");
    }
}
