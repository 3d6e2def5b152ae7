/*
 * Exercises the navigation Manager's task queue in two ways. Grids built by hand (`Open`, `Empty`,
 * `Draw`) have their queue run by the test itself through `RunPendingTasks`, so the order and the
 * number of tasks are exact. Grids from `Started` are built from a mesh by a real worker thread,
 * and the test polls them with `Until`, since the answers come from another thread. Footprints
 * raise and lower actor counts in the cells, and much of the checking is that these counts balance
 * after searches, cancels and exceptions. `Dispose` stops the workers that were registered in
 * `m_started`.
 */
using System.Diagnostics;
using Hexagon;
using static Client.Tests.Navigation.HandGrid;

namespace Client.Tests.Navigation;

public sealed class WorkerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the log counts and the list of
    /// managers start fresh every time.
    /// </summary>
    readonly LogCapture m_log = new();
    readonly List<Manager> m_started = new();

    /// <summary>
    /// The workers are told to quit and are joined before the log capture goes, because a worker
    /// still writes a line as it ends. A test may already have quit its manager, so
    /// `OnApplicationQuit` has to bear a second call. The join's result is not checked here.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in m_started)
        {
            m.OnApplicationQuit();
            m.JoinWorker(TimeSpan.FromSeconds(10));
        }
        m_log.Dispose();
    }

    int LogCount(LogType type, string? text = null) => m_log.Count(type, text);

    static Manager Open(int w, int h)
    {
        var m = Empty(w, h);
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++) Set(m, x, z, 0, Floor(0));
        return m;
    }

    /// <summary>
    /// The position comes from the grid itself, so the tests do not repeat the layout's arithmetic.
    /// </summary>
    static Vector3 Centre(Manager m, int x, int z) => m.Coord_Position(new Coord(x, 0, z), 0);

    /// <summary>A grid built on a real worker thread from a mesh.</summary>
    Manager Started(Engine.NavMeshTriangulation mesh)
    {
        var m = new Manager();
        // Registered before `Init`, so that `Dispose` stops the thread even when one of the
        // asserts below fails.
        m_started.Add(m);
        Assert.True(m.Init(false, mesh));
        Assert.True(m.WorkerAlive);
        // `Init` returns before the grid is built, and a task added before the state is OK fails
        // at once, so the caller gets the manager after the build.
        Until(() => m.m_DataState == NavDataState.OK, "the worker did not build the grid");
        return m;
    }

    static void Until(Func<bool> done, string what) => global::Tests.Shared.FrameWait.Until(done, null, what, 20);

    [Fact]
    public void A_path_asked_for_before_the_grid_is_ready_fails_at_once_and_is_not_queued()
    {
        var m = Open(4, 4);
        // The cells are complete, so the state alone makes the three calls below refuse.
        m.m_DataState = NavDataState.Computing;
        var task = new PathFindTask { start = Centre(m, 0, 0), end = Centre(m, 3, 3) };
        m.AddTask(task);
        // `RunPendingTasks` has not been called: the refusal happens inside `AddTask`, and a
        // requester can see it straight away.
        Assert.Equal(NavDataState.Failed, task.state);
        m.InjectActor([new Coord(1, 0, 1)]);
        Assert.Equal(0, m.PendingTaskCount);
        Assert.False(m.FindInjectCell(Centre(m, 1, 1), 0.5f, new List<Coord>()));
    }

    [Fact]
    public void Actor_counts_stop_at_seven_and_at_zero()
    {
        var m = Open(4, 4);
        var cell = new Coord(2, 0, 2);
        for (int i = 0; i < 8; i++) m.InjectActor([cell]);
        // One queued task per call, so eight injections count as eight. The first seven raise the
        // count and the eighth leaves it at 7; the eight removals below go from 7 to 0 and the
        // last one changes nothing.
        Assert.Equal(8, m.RunPendingTasks());
        Assert.Equal(7, HandGrid.Actors(m, cell));
        for (int i = 0; i < 8; i++) m.UnInjectActor([cell]);
        m.RunPendingTasks();
        Assert.Equal(0, HandGrid.Actors(m, cell));
        // The actor count is packed into the same value as the floor. Equality with a plain
        // `Floor(0)` shows that going past either end did not spill into the other bits.
        Assert.Equal(Floor(0), m.GetHeight(cell));
        // No cell there, or outside the grid: nothing changes, nothing breaks.
        m.InjectActor([new Coord(2, 5, 2), new Coord(-1, 0, 3), new Coord(3, 0, 40), new Coord(99, 0, 1)]);
        m.InjectActor(null);
        m.RunPendingTasks();
        Assert.Equal(Floor(0), m.GetHeight(cell));
    }

    [Fact]
    public void The_queued_cells_are_a_copy()
    {
        var m = Open(4, 4);
        var cells = new List<Coord> { new(1, 0, 1) };
        m.InjectActor(cells);
        // Changed between the call and the run: if the queue kept the caller's list, the count
        // would land on (2, 0, 2). The replanning test below relies on the copy when it clears and
        // refills its footprints.
        cells[0] = new Coord(2, 0, 2);
        m.RunPendingTasks();
        Assert.Equal(1, HandGrid.Actors(m, new Coord(1, 0, 1)));
        Assert.Equal(0, HandGrid.Actors(m, new Coord(2, 0, 2)));
    }

    [Fact]
    public void A_footprint_covers_at_most_three_rings()
    {
        var m = Open(12, 12);
        var list = new List<Coord>();
        // Radius 0 still takes the cell that the point lies in.
        Assert.True(m.FindInjectCell(Centre(m, 5, 5), 0f, list));
        Assert.Equal([new Coord(5, 0, 5)], list);
        list.Clear();
        Assert.True(m.FindInjectCell(Centre(m, 5, 5), 10f, list));
        // The centre cell and three rings make 1 + 6 + 12 + 18 = 37. A radius of 10 m would reach
        // much further at 0.8 m between centres, so the ring limit decides here.
        Assert.Equal(37, list.Count);
        // No column may appear twice, or one actor would be counted twice in that cell.
        Assert.Equal(37, list.Select(c => (c.x, c.z)).Distinct().Count());
        list.Clear();
        // Half a cell plus 0.5 m: the cell and its six neighbours (centres 0.8 m away).
        Assert.True(m.FindInjectCell(Centre(m, 5, 5), 0.5f, list));
        Assert.Equal(7, list.Count);
        // Full cells are left out; the list is appended to.
        Set(m, 6, 5, 0, Floor(0, actors: 7));
        Assert.True(m.FindInjectCell(Centre(m, 5, 5), 0.5f, list));
        // The 7 cells from the call before stay in the list and 6 are added: the neighbour (6, 5)
        // already holds the maximum of 7 actors. The caller therefore has to clear a list it
        // reuses.
        Assert.Equal(13, list.Count);
        Assert.False(m.FindInjectCell(new Vector3(-30, 0, 0), 0.5f, list));
    }

    [Fact]
    public void A_footprint_on_an_upper_floor_takes_that_floor_in_every_column()
    {
        // Layer 0 is the floor below in some columns and the upper floor in others.
        var m = Empty(8, 8, layerHeight: 0.1f);
        // Even columns hold floors at steps 0 and 30, odd columns a single one at step 30. With a
        // layer height of 0.1, step 30 is the 3 m asked for below.
        for (int z = 0; z < 8; z++)
            for (int x = 0; x < 8; x++)
            {
                if (x % 2 == 0) { Set(m, x, z, 0, Floor(0)); Set(m, x, z, 1, Floor(30)); }
                else Set(m, x, z, 0, Floor(30));
            }
        var list = new List<Coord>();
        Assert.True(m.FindInjectCell(new Vector3(3.2f, 3f, 4 * RowStep), 0.5f, list));
        Assert.Equal(7, list.Count);
        // The floor has to be matched by height in each column. Taking the same layer index
        // everywhere would give step 0, or no cell at all, in some of the columns.
        Assert.All(list, c => Assert.Equal(30, Step(m, c)));
    }

    [Fact]
    public void A_cancelled_task_keeps_its_state_and_its_old_path()
    {
        var m = Open(6, 3);
        var task = new PathFindTask { start = Centre(m, 0, 0), end = Centre(m, 5, 0) };
        var old = task.path;
        m.AddTask(task);
        Assert.Equal(NavDataState.PreFind, task.state);
        // Set after queueing and before the run, so the flag is read when the task's turn comes. A
        // cancelled task reaches neither OK nor Failed, so a requester must not wait for one of
        // them.
        task.bCancel = true;
        m.RunPendingTasks();
        Assert.Equal(NavDataState.PreFind, task.state);
        Assert.Same(old, task.path);
    }

    [Fact]
    public void Asking_again_before_the_worker_runs_delivers_only_the_later_request()
    {
        var m = Open(6, 3);
        // One actor in each of the two cells, so a footprint lifted or put back wrongly would show
        // as 0 or 2 at the end.
        m.InjectActor([new Coord(0, 0, 0), new Coord(1, 0, 0)]);
        m.RunPendingTasks();
        var task = new PathFindTask { start = Centre(m, 0, 0), end = Centre(m, 5, 0), startCell = [new Coord(0, 0, 0)] };
        m.AddTask(task);
        // The requester moved on and asks again before the worker got to the first request.
        task.start = Centre(m, 1, 0);
        task.end = Centre(m, 0, 2);
        task.startCell = [new Coord(1, 0, 0)];
        m.AddTask(task);
        // Both queue entries are taken, although they belong to the same task object; what the
        // task holds afterwards is the answer to the later one.
        Assert.Equal(2, m.RunPendingTasks());
        Assert.Equal(NavDataState.OK, task.state);
        Assert.Equal(Centre(m, 0, 2), task.path![^1]);
        // Each search put back exactly what it lifted: no count moved.
        Assert.Equal((1, 1), (HandGrid.Actors(m, new Coord(0, 0, 0)), HandGrid.Actors(m, new Coord(1, 0, 0))));
    }

    [Fact]
    public void The_requester_does_not_pay_for_its_own_footprint()
    {
        // A straight way along row 1, and a longer one round the wall by row 3.
        var m = Draw(
            "........",
            ".######.",
            "........");
        // The body blocks nothing, it only makes two cells of row 0 dearer (rows count from 0 in
        // the coordinates).
        List<Coord> body = [new(3, 0, 0), new(4, 0, 0)];
        m.InjectActor(body);
        m.RunPendingTasks();
        var alone = new PathFindTask { start = Centre(m, 0, 0), end = Centre(m, 7, 0) };
        // `startCell` names the cells whose count is lifted for the time of this search. `alone`
        // leaves it unset and pays for the body as for a stranger's.
        var lifted = new PathFindTask { start = Centre(m, 0, 0), end = Centre(m, 7, 0), startCell = new List<Coord>(body) };
        m.AddTask(alone);
        m.AddTask(lifted);
        m.RunPendingTasks();
        Assert.Equal((NavDataState.OK, NavDataState.OK), (alone.state, lifted.state));
        // Paying for the two occupied cells (10 each), the round way is cheaper; lifted, it goes straight.
        Assert.Contains(alone.path!, p => p.Z > 1.5f * RowStep);
        // Row 0 lies at Z 0, so the lifted path never leaves it. The limit of 1.5 rows used above
        // lies between the wall's row 1 and row 2, so a point beyond it is on the far side of the
        // wall.
        Assert.All(lifted.path!, p => Assert.True(p.Z < 0.01f, $"off row 0: {p}"));
        Assert.All(body, c => Assert.Equal(1, HandGrid.Actors(m, c)));
    }

    [Fact]
    public void Tasks_run_in_the_order_they_were_queued()
    {
        // A chaser lifts its target's footprint, searches, and puts it back.
        var m = Draw(".......", ".......", ".......");
        var target = new List<Coord>();
        Assert.True(m.FindInjectCell(Centre(m, 6, 1), 0.5f, target));
        m.InjectActor(target);
        m.RunPendingTasks();
        var chase = new PathFindTask { start = Centre(m, 0, 1), end = Centre(m, 6, 1) };
        // The three calls queue three tasks. If the search ran before the removal or after the
        // second injection, it would pay for the target's cells around its goal.
        m.UnInjectActor(target);
        m.AddTask(chase);
        m.InjectActor(target);
        Assert.Equal(3, m.RunPendingTasks());
        // The same map without actors gives the reference path; equality shows that the search saw
        // the footprint lifted.
        var straight = Draw(".......", ".......", ".......");
        Assert.True(straight.FindPath(Centre(m, 0, 1), Centre(m, 6, 1), out var free, true));
        Assert.Equal(free, chase.path);
        Assert.All(target, c => Assert.Equal(1, HandGrid.Actors(m, c)));
    }

    [Fact]
    public void A_search_that_throws_fails_its_task_logs_twice_and_puts_the_footprint_back()
    {
        var m = Draw("....................", "....................");
        // The second tile's cells are replaced by an array of four, far too short for the tile, so
        // reading on along the row from x 0 towards x 19 throws an index error in the middle of
        // the search.
        m.tileData![1]!.layerData[0] = new ushort[4];
        var body = new List<Coord> { new(0, 0, 0), new(1, 0, 0) };
        m.InjectActor(body);
        var task = new PathFindTask { start = Centre(m, 0, 0), end = Centre(m, 19, 0), startCell = body };
        m.AddTask(task);
        m.RunPendingTasks();
        Assert.Equal(NavDataState.Failed, task.state);
        Assert.Null(task.path);
        Assert.Equal(2, LogCount(LogType.Error));
        // The lift of `startCell` has to be undone on the failure path too. Otherwise the body
        // would vanish from the grid for every later search.
        Assert.All(body, c => Assert.Equal(1, HandGrid.Actors(m, c)));
        // The search's own marks in the cells must also be gone, or the next search would start
        // from a dirty grid.
        Assert.Equal(0, SearchMarks(m));
    }

    [Fact]
    public void The_worker_thread_builds_then_answers_and_the_path_is_there_once_the_state_says_so()
    {
        var m = Started(Mesh(Rect(0, 0, 30, 30, 0f)));
        // Exactly one start and one build: `Init` must not start two workers or build the same
        // mesh twice.
        Assert.Equal(1, LogCount(LogType.Warning, "InternalUpdate Begin"));
        Assert.Equal(1, LogCount(LogType.Warning, "Build NavData"));
        var task = new PathFindTask();
        for (int i = 0; i < 200; i++)
        {
            task.start = new Vector3(1 + i % 7, 0, 1);
            task.end = new Vector3(28 - i % 5, 0, 27);
            task.bCancel = false;
            m.AddTask(task);
            // The state is the signal between the threads. The worker has to store the path before
            // it sets OK, since the test reads `path` right after seeing the state; 200 rounds
            // give a wrong order the chance to show.
            Until(() => task.state is NavDataState.OK or NavDataState.Failed, "no answer");
            Assert.Equal(NavDataState.OK, task.state);
            var path = task.path;
            Assert.NotNull(path);
            Assert.True(Vector3.Distance(path[^1], task.end) < 1f);
            task.state = NavDataState.PostFind;
            // Cleared so that the next round cannot pass with the path of this one.
            task.path = null;
        }
    }

    [Fact]
    public void Counts_stay_balanced_under_many_replans_on_the_worker()
    {
        var m = Started(Mesh(Rect(0, 0, 24, 24, 0f)));
        // A fixed seed repeats the same moves and goals in every run; what varies is how the two
        // threads interleave.
        var rng = new Random(5);
        const int actors = 12;
        var pos = Enumerable.Range(0, actors).Select(_ => new Vector3(rng.Next(2, 22), 0, rng.Next(2, 22))).ToArray();
        var feet = Enumerable.Range(0, actors).Select(_ => new List<Coord>()).ToArray();
        var tasks = Enumerable.Range(0, actors).Select(_ => new PathFindTask()).ToArray();
        for (int round = 0; round < 300; round++)
        {
            for (int a = 0; a < actors; a++)
            {
                // Move: un-inject the old footprint, refill, inject the new one.
                pos[a] = Vector3.Clamp(pos[a] + new Vector3(rng.NextSingle() - 0.5f, 0, rng.NextSingle() - 0.5f), new Vector3(1, 0, 1), new Vector3(23, 0, 23));
                m.UnInjectActor(feet[a]);
                // Clearing is needed because `FindInjectCell` appends, and allowed because the
                // removal just queued holds its own copy.
                feet[a].Clear();
                // This reads the grid while the worker changes it, so the cells found may differ
                // from run to run. That does no harm to the balance: the same list is injected now
                // and removed in the next round.
                m.FindInjectCell(pos[a], 0.5f, feet[a]);
                m.InjectActor(feet[a]);
                // Re-plan with the one reused task, whether or not the last answer came.
                var t = tasks[a];
                t.start = pos[a];
                t.end = new Vector3(rng.Next(1, 23), 0, rng.Next(1, 23));
                t.bCancel = rng.Next(10) == 0;
                // A copy, because `feet[a]` is cleared in the next round while this request may
                // still be waiting.
                t.startCell = new List<Coord>(feet[a]);
                m.AddTask(t);
            }
            // Now and then the worker's turn: it has taken some of the queue before the next rounds come.
            if (round % 50 == 0 && m.PendingTaskCount is > 0 and var queued) Until(() => m.PendingTaskCount < queued, "the worker taking from the queue");
        }
        Until(() => m.PendingTaskCount == 0, "the queue did not drain");
        // Expected counts: how many current footprints cover each cell.
        var expected = new Dictionary<(int, int, int), int>();
        foreach (var f in feet)
            foreach (var c in f) expected[(c.x, c.y, c.z)] = expected.GetValueOrDefault((c.x, c.y, c.z)) + 1;
        // Counts stop at seven, hence the `Min`. The counts are polled and not asserted once,
        // which also covers a last task still at work when the queue is already empty.
        Until(() => expected.All(e => HandGrid.Actors(m, new Coord(e.Key.Item1, e.Key.Item2, e.Key.Item3)) == Math.Min(7, e.Value)), "counts do not match the footprints");
        foreach (var f in feet) m.UnInjectActor(f);
        Until(() => m.PendingTaskCount == 0, "the queue did not drain");
        // With every footprint removed, each cell has to be back at 0; one lift without its return
        // would stay visible here.
        Until(() => Enumerable.Range(0, m.zCount).All(z => Enumerable.Range(0, m.xCount).All(x => HandGrid.Actors(m, new Coord(x, 0, z)) == 0)), "counts left behind");
        Assert.Equal(0, SearchMarks(m));
        Assert.Equal(0, LogCount(LogType.Error));
    }

    [Fact]
    public void The_worker_stops_on_quit_after_its_current_work()
    {
        var m = Started(Mesh(Rect(0, 0, 60, 60, 0f)));
        var tasks = Enumerable.Range(0, 200).Select(i => new PathFindTask { start = new Vector3(1, 0, 1), end = new Vector3(59, 0, 58 - i % 50) }).ToList();
        foreach (var t in tasks) m.AddTask(t);
        // Quit comes right after 200 long searches were queued. The test asks that the thread ends
        // within the 10 seconds, not that the waiting tasks get an answer.
        m.OnApplicationQuit();
        Assert.True(m.JoinWorker(TimeSpan.FromSeconds(10)), "worker still running");
        Assert.False(m.WorkerAlive);
        Assert.Equal(1, LogCount(LogType.Log, "Haxgon OnApplicationQuit"));
        Assert.Equal(1, LogCount(LogType.Warning, "InternalUpdate End"));
        Assert.False(m.m_bThreadRunning);
    }

    [Fact]
    public void A_grid_of_the_next_client_life_starts_a_new_worker_that_builds_and_searches()
    {
        var m = Started(Mesh(Rect(0, 0, 20, 20, 0f)));
        var first = new PathFindTask { start = new Vector3(1, 0, 1), end = new Vector3(18, 0, 18) };
        m.AddTask(first);
        // The life ends at once: the worker may be in the middle of the search.
        m.OnApplicationQuit();
        // No join in between: `Init` has to cope with a first worker that is still finishing its
        // search, and it clears the exit flag for the new one.
        Assert.True(m.Init(false, Mesh(Rect(0, 0, 8, 8, 0f))));
        Assert.True(m.WorkerAlive);
        Assert.False(m.m_AppExit);
        Until(() => m.m_DataState == NavDataState.OK, "the next life's worker did not build the grid");
        var task = new PathFindTask { start = new Vector3(1, 0, 1), end = new Vector3(7, 0, 7) };
        m.AddTask(task);
        Until(() => task.state == NavDataState.OK, "the next life's worker did not search");
        Assert.NotEmpty(task.path!);
        // One worker runs; the one told to stop has ended.
        Until(() => LogCount(LogType.Warning, "InternalUpdate End") == 1, "the first worker did not end");
        // Two starts and one end leave one worker running.
        Assert.Equal(2, LogCount(LogType.Warning, "InternalUpdate Begin"));
        // Checked after the first worker's end, which must not clear the flag that now belongs to
        // the second one.
        Assert.True(m.m_bThreadRunning);
    }

    [Fact]
    public void A_scene_change_during_a_build_waits_for_it()
    {
        // Large enough that the build takes a while: 150 × 150 m in 1 m squares.
        var quads = new List<Vector3[]>();
        // 22,500 squares whose height climbs 0.1 m per metre from 0 to 0.6 and drops back to 0 in
        // every seventh column.
        for (int z = 0; z < 150; z++)
            for (int x = 0; x < 150; x++) quads.Add(Slope(x, x + 1, z, z + 1, (x % 7) * 0.1f, ((x + 1) % 7) * 0.1f));
        var m = new Manager();
        m_started.Add(m);
        Assert.True(m.Init(false, Mesh(quads.ToArray())));
        // The loop leaves as soon as it sees the build, and also when the grid is already finished
        // or 5 seconds have passed, so a build that falls between two looks cannot hang the test.
        var watch = Stopwatch.StartNew();
        while (!m.IsBuilding && m.m_DataState != NavDataState.OK && watch.ElapsedMilliseconds < 5000) Thread.SpinWait(10);
        // `Release` has to wait for the worker: freeing the grid under a running build would show
        // as an error line or as a state set to OK afterwards.
        m.Release();
        Assert.Equal(NavDataState.Unknown, m.m_DataState);
        Assert.Equal(0, LogCount(LogType.Error));
        // The next level's grid builds as usual.
        Assert.True(m.Init(false, Mesh(Rect(0, 0, 4, 4, 0f))));
        Until(() => m.m_DataState == NavDataState.OK, "the next grid did not build");
        // Six columns belong to the 4 m square; the 150 m one would have well over a hundred at
        // 0.8 m between centres.
        Assert.Equal(6, m.xCount);
    }
}
