using ZQ;

namespace Hexagon;

// The worker: one thread that builds the grid and runs path, inject and un-inject tasks strictly
// in the order they were queued, and the main-thread side that queues them.
public sealed partial class Manager
{
    /// <summary>Longest the worker sleeps with nothing to do (a new task or quit wakes it sooner).</summary>
    public const int IdleMilliseconds = 100;
    /// <summary>How long the quit waits for the worker to finish its current task.</summary>
    public static readonly TimeSpan QuitJoinTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The tasks in the order queued. Without a lock: a crowd's moves queue thousands a second, and
    /// a main thread waiting for the lock while the worker is off the processor lost whole frames.
    /// </summary>
    public readonly System.Collections.Concurrent.ConcurrentQueue<Task> m_lstTask = new();
    /// <summary>A worker thread runs (set when one starts, cleared when it ends).</summary>
    public volatile bool m_bThreadRunning;
    /// <summary>A quit asked the worker to stop; the next client life's first grid clears it and starts a new worker.</summary>
    public volatile bool m_AppExit;
    /// <summary>Footprint scratch, main thread only.</summary>
    public Coord kCoord1;
    public readonly List<Coord> kNeighbourCoord1 = new();

    Thread? m_Thread;
    /// <summary>The running worker's own stop request: a worker told to stop stays stopped when a later one starts.</summary>
    volatile StopFlag m_Stop = new();
    readonly AutoResetEvent m_Wake = new(false);
    // 1 while the worker found the queue empty and may be asleep: only then does a queued task set
    // the event (setting it for every task of a crowd cost more than queuing it).
    int m_Sleeping;

    sealed class StopFlag
    {
        public volatile bool stop;
    }

    /// <summary>Tasks queued and not yet taken by the worker.</summary>
    public int PendingTaskCount
    {
        get => m_lstTask.Count;
    }

    /// <summary>
    /// No task is queued and the worker holds none: every task queued so far has run (a task taken
    /// from the queue may still be running for a while on a busy machine).
    /// </summary>
    public bool WorkerIdle => m_lstTask.IsEmpty && !m_InHand;

    // Set by the worker before it takes a task and cleared once the task has run: read after the
    // queue, an empty queue and a clear flag mean nothing is left.
    volatile bool m_InHand;

    /// <summary>The worker thread is alive.</summary>
    public bool WorkerAlive => m_Thread is { IsAlive: true };

    /// <summary>
    /// Starts the worker unless one runs and no quit was asked. After a quit (a client life ended
    /// in this process) a new worker starts: the old one finishes its task and ends on its own flag.
    /// </summary>
    void EnsureWorker()
    {
        HookFrameWake();
        if (m_bThreadRunning && !m_AppExit && WorkerAlive) return;
        m_Stop.stop = true;
        m_Stop = new StopFlag();
        m_AppExit = false;
        m_bThreadRunning = true;
        var stop = m_Stop;
        m_Thread = new Thread(() => InternalUpdate(stop)) { IsBackground = true, Name = "navigation worker" };
        m_Thread.Start();
    }

    void Wake() => m_Wake.Set();

    void Enqueue(Task task)
    {
        task.generation = m_Generation;
        m_lstTask.Enqueue(task);
        // Under a host stepping frames the frame's tasks wake the worker once, after its updates:
        // a crowd queues dozens a frame, the worker drains each before the next comes, and every
        // wake is a system call. Without one (tools, tests driving the grid) each task wakes it.
        if (m_WakeHost != null && ReferenceEquals(m_WakeHost, EngineHost.Current))
        {
            Volatile.Write(ref m_WakeWanted, 1);
            return;
        }
        WakeIfAsleep();
    }

    // A full fence: either the worker sees the task before it sleeps or this sees it asleep.
    void WakeIfAsleep()
    {
        if (Interlocked.CompareExchange(ref m_Sleeping, 0, 1) == 1) Wake();
    }

    EngineHost? m_WakeHost;
    Action? m_WakeHook;
    int m_WakeWanted;

    /// <summary>The end-of-frame wake: set once tasks came in the frame.</summary>
    void WakeAfterFrame()
    {
        if (Interlocked.Exchange(ref m_WakeWanted, 0) == 1) WakeIfAsleep();
    }

    /// <summary>Moves the end-of-frame wake to the running host (a new client life has a new one).</summary>
    void HookFrameWake()
    {
        var host = EngineHost.Current;
        if (host == null || ReferenceEquals(host, m_WakeHost)) return;
        m_WakeHook ??= WakeAfterFrame;
        m_WakeHost?.RemoveHook(FramePhase.PostLateUpdate, m_WakeHook);
        host.AddHook(FramePhase.PostLateUpdate, m_WakeHook);
        m_WakeHost = host;
    }

    /// <summary>
    /// Queues a path request (state <see cref="NavDataState.PreFind"/>), or fails it at once
    /// (<see cref="NavDataState.Failed"/>, not queued) while the grid is not ready.
    /// </summary>
    public void AddTask(PathFindTask task)
    {
        if (task == null) return;
        PathFindTask copy;
        lock (task)
        {
            int request = ++task.m_Sequence;
            task.limitReached = false;
            if (m_DataState != NavDataState.OK || !Usable(task.start, "AddTask start") || !Usable(task.end, "AddTask end"))
            {
                task.state = NavDataState.Failed;
                return;
            }
            task.state = NavDataState.PreFind;
            m_PathPool.TryDequeue(out var spent);
            copy = task.CopyForQueue(request, spent);
        }
        Enqueue(copy);
    }

    /// <summary>Queues a copy of the cells, whose actor counts go up by one; nothing while the grid is not ready.</summary>
    public void InjectActor(List<Coord>? cells) => QueueCounts(TaskType.Inject, cells);

    /// <summary>Queues a copy of the cells, whose actor counts go down by one; nothing while the grid is not ready.</summary>
    public void UnInjectActor(List<Coord>? cells) => QueueCounts(TaskType.UnInject, cells);

    void QueueCounts(TaskType type, List<Coord>? cells)
    {
        if (m_DataState != NavDataState.OK || cells is not { Count: > 0 }) return;
        // Footprints change every few frames for every actor of a crowd: the tasks and their lists come back to a pool.
        if (!m_InjectPool.TryDequeue(out var task)) task = new InjectTask(type) { startCell = new List<Coord>(cells.Count) };
        task.type = type;
        task.startCell!.Clear();
        task.startCell.AddRange(cells);
        task.state = NavDataState.Waiting;
        Enqueue(task);
    }

    const int InjectPoolLimit = 4096;
    readonly System.Collections.Concurrent.ConcurrentQueue<InjectTask> m_InjectPool = new();

    readonly System.Collections.Concurrent.ConcurrentQueue<PathFindTask> m_PathPool = new();

    /// <summary>
    /// A footprint task or a path request's queued copy the worker is done with goes back to its
    /// pool: nothing else holds one once queued (the requester keeps its own task, and the found
    /// path is handed over, not the copy).
    /// </summary>
    void Recycle(Task task)
    {
        if (task is InjectTask t && m_InjectPool.Count < InjectPoolLimit) m_InjectPool.Enqueue(t);
        else if (task is PathFindTask { owner: not null } copy && m_PathPool.Count < InjectPoolLimit)
        {
            copy.owner = null;
            copy.path = null;
            m_PathPool.Enqueue(copy);
        }
    }

    /// <summary>Asks the worker to stop after its current task or sleep; only a grid set up in a later client life starts another.</summary>
    public void OnApplicationQuit()
    {
        m_AppExit = true;
        m_Stop.stop = true;
        Debug.Log("Haxgon OnApplicationQuit");
        Wake();
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the worker to end; true when it has (or never ran).</summary>
    public bool JoinWorker(TimeSpan timeout) => m_Thread == null || m_Thread.Join(timeout);

    void HookQuit()
    {
        Application.Quitting -= OnQuitting;
        Application.Quitting += OnQuitting;
    }

    /// <summary>The client life ends: the worker stops, and the grid and its queue go with the life.</summary>
    void OnQuitting()
    {
        OnApplicationQuit();
        if (!JoinWorker(QuitJoinTimeout))
        {
            Debug.LogError($"navigation worker still busy {QuitJoinTimeout.TotalSeconds:0} s after quit; leaving it");
            return;
        }
        Release();
    }

    /// <summary>The worker's body on the caller's thread, until a quit: build when asked, then drain the tasks first in first out.</summary>
    public void InternalUpdate() => InternalUpdate(m_Stop);

    void InternalUpdate(StopFlag exit)
    {
        Debug.LogWarning("InternalUpdate Begin");
        try { Work(exit); }
        finally
        {
            // A later worker may have started already: only the current one's end clears the mark.
            if (exit == m_Stop) m_bThreadRunning = false;
            Debug.LogWarning("InternalUpdate End");
        }
    }

    void Work(StopFlag exit)
    {
        while (!exit.stop)
        {
            var st = m_DataState;
            if (st == NavDataState.NeedReBuild)
            {
                lock (m_GridLock)
                    if (m_DataState == NavDataState.NeedReBuild) SafeBuild();
                continue;
            }
            if (st != NavDataState.OK)
            {
                m_Wake.WaitOne(IdleMilliseconds);
                continue;
            }
            m_InHand = true;
            if (!m_lstTask.TryDequeue(out var task))
            {
                m_InHand = false;
                Interlocked.Exchange(ref m_Sleeping, 1);
                if (m_lstTask.IsEmpty) m_Wake.WaitOne(IdleMilliseconds);
                Interlocked.Exchange(ref m_Sleeping, 0);
                continue;
            }
            try
            {
                lock (m_GridLock)
                {
                    // Released (and perhaps set up again) since it was queued: not this grid's task.
                    if (m_DataState != NavDataState.OK || task.generation != m_Generation) continue;
                    try { RunTask(task); }
                    catch (Exception e)
                    {
                        // A damaged grid must not end the worker: the next task may be sound.
                        Debug.LogError("navigation task failed: " + e.Message);
                        Debug.LogError(e.StackTrace ?? string.Empty);
                    }
                }
            }
            finally
            {
                Recycle(task);
                m_InHand = false;
            }
        }
    }

    void SafeBuild()
    {
        try { Build(); }
        catch (Exception e)
        {
            Debug.LogError("navigation grid build failed: " + e.Message);
            Debug.LogError(e.StackTrace ?? string.Empty);
            m_DataState = NavDataState.Unknown;
        }
    }

    void RunTask(Task task)
    {
        switch (task)
        {
            case PathFindTask copy: RunPath(copy); break;
            case InjectTask { type: TaskType.Inject } inject: InternalInjectActor(inject.startCell); break;
            case InjectTask { type: TaskType.UnInject } uninject: InternalUnInjectActor(uninject.startCell); break;
        }
    }

    void RunPath(PathFindTask copy)
    {
        var owner = copy.owner ?? copy;
        // Withdrawn, or asked again since: the later request carries the answer.
        if (owner.bCancel || (copy.owner != null && Volatile.Read(ref owner.m_Sequence) != copy.sequence)) return;
        var cells = copy.startCell;
        List<Vector3>? path = null;
        bool found = false;
        bool limit = false;
        InternalUnInjectActor(cells);
        try
        {
            found = FindPath(copy.start, copy.end, out path, true);
            if (!found && finder?.LastEnd == SearchEnd.LimitReached)
            {
                limit = true;
                m_Refusals.Refuse("path search", $"from {copy.start} to {copy.end} stopped at its limit after {finder.LastExpanded} cells; the mover asks again later");
            }
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            Debug.LogError(e.StackTrace ?? string.Empty);
            found = false;
            path = null;
        }
        finally { InternalInjectActor(cells); }
        lock (owner)
        {
            if (copy.owner != null && owner.m_Sequence != copy.sequence) return;
            owner.path = found ? path : null;
            owner.limitReached = limit;
            owner.state = found ? NavDataState.OK : NavDataState.Failed;
        }
    }

    /// <summary>
    /// Does the worker's work on the caller: builds when asked, then runs every queued task in
    /// order; for tools and tests that run without the thread (never beside a running worker).
    /// Gives the number of tasks run.
    /// </summary>
    public int RunPendingTasks()
    {
        int n = 0;
        lock (m_GridLock)
        {
            if (m_DataState == NavDataState.NeedReBuild) SafeBuild();
            while (m_DataState == NavDataState.OK)
            {
                if (!m_lstTask.TryDequeue(out var task)) break;
                try
                {
                    if (task.generation != m_Generation) continue;
                    RunTask(task);
                    n++;
                }
                finally { Recycle(task); }
            }
        }
        return n;
    }

    public void InternalInjectActor(List<Coord>? cells) => ChangeCounts(cells, +1);

    public void InternalUnInjectActor(List<Coord>? cells)
    {
        if (m_DataState != NavDataState.OK) return;
        ChangeCounts(cells, -1);
    }

    void ChangeCounts(List<Coord>? cells, int by)
    {
        if (cells == null || tileData == null) return;
        foreach (var c in cells)
        {
            if (!IsCoordValid(c)) continue;
            var tile = TileAt(c.x, c.z);
            if (tile == null) continue;
            int lx = c.x & TileSizeMask, lz = c.z & TileSizeMask;
            ushort w = tile.GetHeight(lx, lz, c.y);
            if (w == 0) continue;
            int actors = (w & Tile.ActorWeightMask) >> Tile.ActorWeightShift;
            if (by > 0 && actors < Tile.MaxActors) w += Tile.ActorWeightStep;
            else if (by < 0 && actors > 0) w -= Tile.ActorWeightStep;
            else continue;
            tile.SetHeight(lx, lz, c.y, w);
        }
    }

    /// <summary>
    /// Appends the footprint of an actor of radius <paramref name="fRadius"/> at a position: the
    /// cells of rings 0 to 3 around its cell whose centre lies within half a cell plus the radius
    /// (ground plane), that have a floor near the actor's and fewer than 7 actors. Ring cells take,
    /// per column, the floor nearest the actor's own (within 1 m, the most a path may climb).
    /// </summary>
    public bool FindInjectCell(Vector3 position, float fRadius, List<Coord> list)
    {
        if (m_DataState != NavDataState.OK || tileData == null || !Usable(position, nameof(FindInjectCell))) return false;
        // A radius that is not a number covers the actor's own cell only.
        if (!(fRadius >= 0f)) fRadius = 0f;
        ushort word = 0;
        if (!Position_Coord(position, ref kCoord1, ref word)) return false;
        int own = word & Tile.HeightMask;
        float reach = fXStep * 0.5f + fRadius;
        var flat = new Vector2(position.X, position.Z);
        for (int ring = 0; ; ring++)
        {
            kNeighbourCoord1.Clear();
            if (!GetNeighbourCoord(kCoord1, ring, kNeighbourCoord1)) break;
            foreach (var c in kNeighbourCoord1)
            {
                if (!IsCoordValid(c)) continue;
                var centre = Coord_Position(c, 0);
                if (Vector2.Distance(new Vector2(centre.X, centre.Z), flat) > reach) continue;
                var cell = c;
                ushort w = ring == 0 ? GetHeight(cell) : NearestFloor(ref cell, own);
                if (w == 0 || ((w & Tile.ActorWeightMask) >> Tile.ActorWeightShift) >= Tile.MaxActors) continue;
                list.Add(cell);
            }
        }
        return true;
    }

    /// <summary>The layer of the column whose floor is nearest to height step <paramref name="own"/> and within 1 m of it; 0 when none.</summary>
    ushort NearestFloor(ref Coord cell, int own)
    {
        var tile = TileAt(cell.x, cell.z);
        if (tile == null) return 0;
        int lx = cell.x & TileSizeMask, lz = cell.z & TileSizeMask;
        int best = -1, bestGap = int.MaxValue;
        ushort bestWord = 0;
        for (int y = 0; y < tile.layerData.Count; y++)
        {
            ushort w = tile.GetHeight(lx, lz, y);
            if (w == 0) continue;
            int gap = Math.Abs((w & Tile.HeightMask) - own);
            if (gap >= bestGap || gap * fYLayerHeight > 1f) continue;
            best = y;
            bestGap = gap;
            bestWord = w;
        }
        if (best < 0) return 0;
        cell.y = best;
        return bestWord;
    }
}
