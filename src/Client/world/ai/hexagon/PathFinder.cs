using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ZQ;
using Debug = ZQ.Debug;

namespace Hexagon;

/// <summary>A cell reached by the search, as the inspection search hands it out: its floor centre, the cost so far and the distance left.</summary>
public sealed class SearchNode
{
    public SearchNode? parent;
    public Coord v;
    /// <summary>Cost from the start.</summary>
    public float walk_distance;
    /// <summary>Straight-line distance to the goal (before the heuristic's weight).</summary>
    public float distance;
    /// <summary>The cell's floor centre.</summary>
    public Vector3 p;

    /// <summary>The weight of the distance left in the search that made the node.</summary>
    public float heuristic = PathWeights.Default.Heuristic;

    /// <summary>The open list's key.</summary>
    public float weight => walk_distance + distance * heuristic;

    public void SetStepWeight(float step)
    {
        if (parent != null) walk_distance = parent.walk_distance + step;
    }
}

/// <summary>How a search ended.</summary>
public enum SearchEnd
{
    /// <summary>The goal cell was reached.</summary>
    Found,
    /// <summary>Every cell reachable from the start was searched: no route leads to the goal.</summary>
    NoRoute,
    /// <summary>The start or the goal has no cell, or was not a usable position.</summary>
    NoCell,
    /// <summary>Stopped at <see cref="PathFinder.MaxExpandedCells"/> or <see cref="PathFinder.MaxSearchTime"/>: the requester may ask again later.</summary>
    LimitReached,
}

/// <summary>
/// The search's tuning values. One set per grid (<see cref="Manager.Weights"/>), replaced whole when
/// a value changes, so the navigation worker takes the set once per search and never sees half a change.
/// </summary>
/// <param name="Static">Cost per missing neighbour of a cell entered.</param>
/// <param name="Dynamic">Cost per actor standing on a cell entered.</param>
/// <param name="Heuristic">Weight of the distance left in the open list's key.</param>
/// <param name="MiddlePoint">Measure steps between edge midpoints (else one cell width per step).</param>
public sealed record PathWeights(float Static, float Dynamic, float Heuristic, bool MiddlePoint)
{
    public static readonly PathWeights Default = new(10f, 10f, 4f, true);
}

/// <summary>
/// The path search over the grid. It prefers routes away from the edges of walkable ground and
/// from cells other actors stand on, measures its steps between the midpoints of the cell edges
/// it crosses, and weights the distance left four times, so it returns a good path quickly
/// rather than the shortest one: the first route to a cell stands and closed cells never reopen.
/// Runs on the navigation worker only.
/// </summary>
/// <remarks>
/// The nodes of a search live in one array of plain structs (no object reference, so filling one
/// costs no write barrier) and the open list is a heap of 64-bit keys (the key's bits, then the
/// push order), so a search allocates nothing once its arrays have grown, equal keys come out in
/// push order, and each comparison is one instruction. A cell is marked as reached by the search's
/// number in the finder's own stamp array beside each tile's floors: nothing is written into the
/// grid and nothing is cleared after a search (the stamps are wiped once in 65,535 searches).
/// </remarks>
public sealed class PathFinder
{
    // The tuning values of this life's grid (the inspection tools set them; the worker reads its grid's set).
    static Manager Grid => TSingleton<Manager>.GetSingleton();

    /// <summary>Cost per missing neighbour of a cell entered.</summary>
    public static float StaticWeightScale { get => Grid.Weights.Static; set => Grid.Weights = Grid.Weights with { Static = value }; }
    /// <summary>Cost per actor standing on a cell entered.</summary>
    public static float DynamicWeightScale { get => Grid.Weights.Dynamic; set => Grid.Weights = Grid.Weights with { Dynamic = value }; }
    /// <summary>Weight of the distance left in the open list's key.</summary>
    public static float HeuristicWeightScale { get => Grid.Weights.Heuristic; set => Grid.Weights = Grid.Weights with { Heuristic = value }; }
    /// <summary>Measure steps between edge midpoints (else one cell width per step).</summary>
    public static bool MiddlePointWeight { get => Grid.Weights.MiddlePoint; set => Grid.Weights = Grid.Weights with { MiddlePoint = value }; }

    /// <summary>A height difference above this between neighbouring floors is not crossed.</summary>
    public const float MaxClimb = 1f;

    /// <summary>
    /// Cells a search may close before it gives up. The weighted heuristic reaches a goal across
    /// the largest sample level (250 × 290 cells) in under a thousand; 65,536 is the whole of a
    /// level that size, so only a goal no route reaches, on a grid larger than a level, meets it
    /// (about 10 ms of the worker's time, which every other mover waits for).
    /// </summary>
    public const int MaxExpandedCells = 1 << 16;

    /// <summary>Nodes a search may make (a cell of six neighbours on several floors makes several a step): bounds its memory.</summary>
    public const int MaxSearchNodes = MaxExpandedCells * 4;

    /// <summary>
    /// Time a search may take, a guard for a machine far slower than the cell limit assumes: the
    /// worker is the only one, so a long search holds back every mover's path.
    /// </summary>
    public static readonly TimeSpan MaxSearchTime = TimeSpan.FromMilliseconds(50);

    /// <summary>Closed cells between two looks at the clock.</summary>
    const int ClockEvery = 256;

    public readonly Manager mgr;

    struct Node
    {
        public Vector3 p;
        public float walk;
        public int parent;
        public Coord v;
        /// <summary>The height bits of the cell's word.</summary>
        public int height;
    }

    struct Open
    {
        public ulong key;
        public int node;
    }

    Node[] m_Nodes = new Node[1024];
    int m_NodeCount;
    Open[] m_Heap = new Open[1024];
    int m_HeapCount;
    uint m_Pushes;
    /// <summary>The nodes closed by the last search, in the order they were closed (its last is the goal on success).</summary>
    int[] m_Closed = new int[1024];
    int m_ClosedCount;
    // Per tile, a stamp per floor and cell (floor * 256 + cell): the number of the search that reached it.
    ushort[]?[] m_Seen = [];
    Tile?[]? m_SeenFor;
    ushort m_Stamp;
    // The last search's goal position and step rule: the inspection search hands its nodes' distances out from them.
    Vector3 m_End;
    bool m_Middle;

    /// <summary>How the last search ended (worker thread).</summary>
    public SearchEnd LastEnd { get; private set; }

    /// <summary>Cells the last search closed.</summary>
    public int LastExpanded => m_ClosedCount;

    /// <summary>The last search stopped at <see cref="MaxSearchTime"/>, before the cell limit (a busy or slow machine).</summary>
    public bool LastOutOfTime { get; private set; }

    public PathFinder(Manager mgr) => this.mgr = mgr;

    /// <summary>
    /// A path from <paramref name="begin"/> to <paramref name="end"/>: with <paramref name="OptimizePath"/>
    /// the midpoint of every cell edge crossed, then the goal cell's centre (the start cell's centre
    /// is left out). False, with no path, when either end has no cell, no route leads there, or the
    /// search met its limits (<see cref="LastEnd"/> tells which); the search marks are cleared in
    /// every case, errors included.
    /// </summary>
    public bool AStar(Vector3 begin, Vector3 end, out List<Vector3>? path, bool OptimizePath)
    {
        path = null;
        LastEnd = SearchEnd.NoCell;
        m_ClosedCount = 0;
        if (!mgr.Usable(begin, "path search start") || !mgr.Usable(end, "path search end")) return false;
        Coord from = default, to = default;
        ushort fromWord = 0, toWord = 0;
        if (!mgr.Position_Coord_Radius(begin, ref from, ref fromWord) || !mgr.Position_Coord_Radius(end, ref to, ref toWord)) return false;
        try
        {
            LastEnd = WalkHoneycomb(from, to, end);
            if (LastEnd != SearchEnd.Found) return false;
            path = BuildPath(m_Closed[m_ClosedCount - 1], OptimizePath);
            return true;
        }
        finally { ClearSearchMask(); }
    }

    /// <summary>The goal's centre after one point per step back to the start, front to back.</summary>
    List<Vector3> BuildPath(int goal, bool optimize)
    {
        var nodes = m_Nodes;
        int steps = 0;
        for (int n = goal; nodes[n].parent >= 0; n = nodes[n].parent) steps++;
        var path = new List<Vector3>(steps + 1);
        CollectionsMarshal.SetCount(path, steps + 1);
        var points = CollectionsMarshal.AsSpan(path);
        points[steps] = nodes[goal].p;
        int i = steps;
        for (int n = goal; nodes[n].parent >= 0; n = nodes[n].parent)
            points[--i] = optimize ? (nodes[n].p + nodes[nodes[n].parent].p) * 0.5f : nodes[n].p;
        return path;
    }

    /// <summary>A pooled node for a cell, its centre from the cell's word and its distance to the end position.</summary>
    public SearchNode NewSearchNode(Coord v, Vector3 end)
    {
        var node = mgr.AllocNode();
        node.p = mgr.Coord_Position(v, mgr.GetHeight(v));
        node.parent = null;
        node.v = v;
        node.walk_distance = 0f;
        node.distance = Vector3.Distance(node.p, end);
        node.heuristic = mgr.Weights.Heuristic;
        return node;
    }

    /// <summary>The geometric part of a step: half a cell out of the start, else half the way between the node's and its grandparent's centres (edge midpoint to edge midpoint).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float EdgeStep(float halfCell, Vector3 p, Vector3 grand, bool firstStep) => firstStep ? halfCell : Vector3.Distance(p, grand) * 0.5f;

    /// <summary>A step's cost: its geometric part plus 10 per missing neighbour and 10 per actor of the cell entered.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float StepCost(float e, float edgeCost, float actorCost) => e + edgeCost + actorCost;

    /// <summary>
    /// The cost of entering a node's cell: the distance between the edge midpoints the path uses
    /// (half a cell out of the start), plus 10 per missing neighbour and 10 per actor of the
    /// cell's word. Also measures the node's distance left from its edge midpoint.
    /// </summary>
    public float CalcWeight(SearchNode node, Vector3 end, ushort parentWord, ushort childWord)
    {
        var w = mgr.Weights;
        float e;
        if (w.MiddlePoint)
        {
            var parent = node.parent;
            if (parent == null) e = 0f;
            else
            {
                e = EdgeStep(mgr.fXStep * 0.5f, node.p, parent.parent?.p ?? default, parent.parent == null);
                node.distance = Vector3.Distance((node.p + parent.p) * 0.5f, end);
            }
        }
        else e = mgr.fXStep;
        int edges = (childWord & Tile.EdgeWeightMask) >> Tile.EdgeWeightShift;
        int actors = (childWord & Tile.ActorWeightMask) >> Tile.ActorWeightShift;
        return StepCost(e, w.Static * edges, w.Dynamic * actors);
    }

    /// <summary>Orders floats as their bits: the order of the values (negative ones included).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ulong KeyOf(float f, uint order)
    {
        uint bits = BitConverter.SingleToUInt32Bits(f);
        bits = (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
        return (ulong)bits << 32 | order;
    }

    static float KeyValue(ulong key)
    {
        uint bits = (uint)(key >> 32);
        bits = (bits & 0x80000000u) != 0 ? bits & 0x7FFFFFFFu : ~bits;
        return BitConverter.UInt32BitsToSingle(bits);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int AddNode(Coord v, Vector3 p, float walk, int parent, int height)
    {
        if (m_NodeCount == m_Nodes.Length) Array.Resize(ref m_Nodes, m_NodeCount * 2);
        int id = m_NodeCount++;
        ref var n = ref m_Nodes[id];
        n.p = p;
        n.walk = walk;
        n.parent = parent;
        n.v = v;
        n.height = height;
        return id;
    }

    /// <summary>This search's number, the stamp arrays fitted to the grid's tiles (made again for another grid, wiped when the number wraps).</summary>
    ushort NextStamp(Tile?[] tiles)
    {
        if (!ReferenceEquals(m_SeenFor, tiles) || m_Seen.Length != tiles.Length)
        {
            m_Seen = new ushort[]?[tiles.Length];
            m_SeenFor = tiles;
            m_Stamp = 0;
        }
        if (++m_Stamp == 0)
        {
            foreach (var seen in m_Seen) if (seen != null) Array.Clear(seen);
            m_Stamp = 1;
        }
        return m_Stamp;
    }

    /// <summary>A tile's stamps for all its floors, grown when it has more floors than they cover.</summary>
    ushort[] SeenOf(int tileIndex, int floors)
    {
        var seen = m_Seen[tileIndex];
        if (seen == null || seen.Length < floors << Manager.TileSizeShift * 2)
        {
            var grown = new ushort[Math.Max(1, floors) << Manager.TileSizeShift * 2];
            seen?.CopyTo(grown, 0);
            m_Seen[tileIndex] = seen = grown;
        }
        return seen;
    }

    // The open list: a heap of four children a node on (key, push order).

    void Push(float weight, int node)
    {
        if (m_HeapCount == m_Heap.Length) Array.Resize(ref m_Heap, m_HeapCount * 2);
        ulong key = KeyOf(weight, m_Pushes++);
        var heap = m_Heap;
        int i = m_HeapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 2;
            if (heap[up].key <= key) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i].key = key;
        heap[i].node = node;
    }

    int Pop()
    {
        var heap = m_Heap;
        int top = heap[0].node;
        var last = heap[--m_HeapCount];
        int count = m_HeapCount;
        int i = 0;
        while (true)
        {
            int first = (i << 2) + 1;
            if (first >= count) break;
            int c = first;
            ulong best = heap[first].key;
            int end = Math.Min(first + 4, count);
            for (int k = first + 1; k < end; k++)
                if (heap[k].key < best) { best = heap[k].key; c = k; }
            if (best >= last.key) break;
            heap[i] = heap[c];
            i = c;
        }
        if (count > 0) heap[i] = last;
        return top;
    }

    /// <summary>
    /// The main loop, from the start cell: pop the best node, close it, stop at the goal cell, else
    /// open every walkable, unmarked floor of the six neighbouring columns within 1 m of height.
    /// Ends without a route when the open list empties, or at the search's limits.
    /// </summary>
    public SearchEnd WalkHoneycomb(Coord from, Coord vend, Vector3 end)
    {
        var m = mgr;
        var tiles = m.tileData;
        m_NodeCount = 0;
        m_HeapCount = 0;
        m_ClosedCount = 0;
        m_Pushes = 0;
        LastOutOfTime = false;
        if (tiles == null) return SearchEnd.NoCell;
        var startTile = m.TileAt(from.x, from.z);
        var startLayer = startTile?.GetLayerData(from.y);
        if (startLayer == null) return SearchEnd.NoCell;

        // The tuning values and the grid's measures for this search, in locals.
        float fx = m.fXStep, fz = m.fZStep, fy = m.fYLayerHeight, halfCell = fx * 0.5f;
        var origin = m.bound_min;
        int xCount = m.xCount, zCount = m.zCount, xTiles = m.xTileCount;
        var weights = m.Weights;
        bool middle = weights.MiddlePoint;
        float heuristic = weights.Heuristic;
        Span<float> edgeCost = stackalloc float[8], actorCost = stackalloc float[8];
        for (int i = 0; i < 8; i++)
        {
            edgeCost[i] = weights.Static * i;
            actorCost[i] = weights.Dynamic * i;
        }
        var climbable = Climbable(fy);

        ushort stamp = NextStamp(tiles);
        m_End = end;
        m_Middle = middle;
        int startIndex = (from.x & Manager.TileSizeMask) + (from.z & Manager.TileSizeMask) * Manager.TileSize;
        int startTileIndex = (from.x >> Manager.TileSizeShift) + (from.z >> Manager.TileSizeShift) * xTiles;
        SeenOf(startTileIndex, startTile!.layerData.Count)[(from.y << Manager.TileSizeShift * 2) + startIndex] = stamp;
        ushort startWord = m.GetHeight(from);
        var p0 = Manager.CellCentre(origin, fx, fz, fy, from.x, from.z, startWord);
        Push(0f + Vector3.Distance(p0, end) * heuristic, AddNode(from, p0, 0f, -1, startWord & Tile.HeightMask));

        long deadline = Stopwatch.GetTimestamp() + (long)(MaxSearchTime.TotalSeconds * Stopwatch.Frequency);
        while (m_HeapCount > 0)
        {
            int at = Pop();
            if (m_ClosedCount == m_Closed.Length) Array.Resize(ref m_Closed, m_ClosedCount * 2);
            m_Closed[m_ClosedCount++] = at;
            ref var node = ref m_Nodes[at];
            var cell = node.v;
            if (cell.x == vend.x && cell.y == vend.y && cell.z == vend.z) return SearchEnd.Found;
            if (m_ClosedCount >= MaxExpandedCells || m_NodeCount >= MaxSearchNodes) return SearchEnd.LimitReached;
            if (m_ClosedCount % ClockEvery == 0 && Stopwatch.GetTimestamp() > deadline)
            {
                LastOutOfTime = true;
                return SearchEnd.LimitReached;
            }

            int height = node.height;
            var nodeP = node.p;
            float nodeWalk = node.walk;
            int grand = node.parent;
            var grandP = grand >= 0 ? m_Nodes[grand].p : default;
            int s = (cell.z & 1) != 0 ? 1 : 0;
            for (int dir = 0; dir < 6; dir++)
            {
                // NE, NW, W, SW, SE, E.
                int nx, nz;
                switch (dir)
                {
                    case 0: nx = cell.x + s; nz = cell.z + 1; break;
                    case 1: nx = cell.x - 1 + s; nz = cell.z + 1; break;
                    case 2: nx = cell.x - 1; nz = cell.z; break;
                    case 3: nx = cell.x - 1 + s; nz = cell.z - 1; break;
                    case 4: nx = cell.x + s; nz = cell.z - 1; break;
                    default: nx = cell.x + 1; nz = cell.z; break;
                }
                if ((uint)nx >= (uint)xCount || (uint)nz >= (uint)zCount) continue;
                int ti = (nx >> Manager.TileSizeShift) + (nz >> Manager.TileSizeShift) * xTiles;
                if ((uint)ti >= (uint)tiles.Length || tiles[ti] is not { } tile) continue;
                int index = (nx & Manager.TileSizeMask) + (nz & Manager.TileSizeMask) * Manager.TileSize;
                var layers = CollectionsMarshal.AsSpan(tile.layerData);
                var seen = m_Seen[ti];
                if (seen == null || seen.Length < layers.Length << Manager.TileSizeShift * 2) seen = SeenOf(ti, layers.Length);
                for (int y = 0; y < layers.Length; y++)
                {
                    var layer = layers[y];
                    if (layer == null) continue;
                    ushort w = layer[index];
                    // A word marked by hand (the inspection tools) is passed over as a reached one.
                    if ((w & (Tile.Walkable | Tile.HasSearch)) != Tile.Walkable) continue;
                    ref ushort mark = ref seen[(y << Manager.TileSizeShift * 2) + index];
                    if (mark == stamp) continue;
                    if (!climbable[(w & Tile.HeightMask) - height + 255]) continue;
                    var p = Manager.CellCentre(origin, fx, fz, fy, nx, nz, w);
                    float e, distance;
                    if (middle)
                    {
                        e = EdgeStep(halfCell, p, grandP, grand < 0);
                        distance = Vector3.Distance((p + nodeP) * 0.5f, end);
                    }
                    else
                    {
                        e = fx;
                        distance = Vector3.Distance(p, end);
                    }
                    float walk = StepCost(e, edgeCost[(w & Tile.EdgeWeightMask) >> Tile.EdgeWeightShift], actorCost[(w & Tile.ActorWeightMask) >> Tile.ActorWeightShift]) + nodeWalk;
                    mark = stamp;
                    Push(walk + distance * heuristic, AddNode(new Coord(nx, y, nz), p, walk, at, w & Tile.HeightMask));
                }
            }
        }
        return SearchEnd.NoRoute;
    }

    bool[] m_Climbable = new bool[511];
    float m_ClimbableFor = float.NaN;

    /// <summary>For each height difference in steps (−255 to 255, at index + 255): whether a step may climb or drop it, by the metres' test.</summary>
    bool[] Climbable(float layerHeight)
    {
        if (m_ClimbableFor.Equals(layerHeight)) return m_Climbable;
        for (int d = -255; d <= 255; d++)
        {
            float climb = layerHeight * d;
            m_Climbable[d + 255] = !(climb > MaxClimb || climb < -MaxClimb);
        }
        m_ClimbableFor = layerHeight;
        return m_Climbable;
    }

    /// <summary>Ends the last search: its nodes are let go (the marks it set are its number, which the next search does not match).</summary>
    public void ClearSearchMask()
    {
        // The arrays keep their size for the next search.
        m_NodeCount = 0;
        m_HeapCount = 0;
    }

    /// <summary>
    /// The inspection search: as <see cref="AStar"/> but aiming at the end cell's centre, handing
    /// out the closed cells in the order they were closed and the open ones in a tree, as nodes
    /// from the manager's pool that the caller keeps; timed. True when the end cell was reached.
    /// </summary>
    public bool DebugAStar(Vector3 begin, Vector3 end, List<SearchNode> closed, BT.BinaryTree open)
    {
        if (!mgr.Usable(begin, "path search start") || !mgr.Usable(end, "path search end")) return false;
        Coord from = default, to = default;
        ushort fromWord = 0, toWord = 0;
        if (!mgr.Position_Coord_Radius(begin, ref from, ref fromWord) || !mgr.Position_Coord_Radius(end, ref to, ref toWord)) return false;
        var goal = mgr.Coord_Position(to, toWord);
        var watch = Stopwatch.StartNew();
        try
        {
            float heuristic = mgr.Weights.Heuristic;
            LastEnd = WalkHoneycomb(from, to, goal);
            HandOut(closed, open, heuristic);
            return LastEnd == SearchEnd.Found;
        }
        finally
        {
            ClearSearchMask();
            Debug.Log("DebugAStar " + (watch.Elapsed.Ticks * 0.0001).ToString("0.###", CultureInfo.InvariantCulture) + " ms");
        }
    }

    /// <summary>The last search's nodes as objects: the closed ones in order, the open ones pushed in their push order.</summary>
    void HandOut(List<SearchNode> closed, BT.BinaryTree open, float heuristic)
    {
        var made = new SearchNode?[m_NodeCount];
        SearchNode Make(int id)
        {
            if (made[id] is { } done) return done;
            ref var n = ref m_Nodes[id];
            var o = mgr.AllocNode();
            o.v = n.v;
            o.p = n.p;
            o.walk_distance = n.walk;
            // The distance left as the search measured it: from the edge midpoint it entered by (the start from its centre).
            o.distance = n.parent >= 0 && m_Middle ? Vector3.Distance((n.p + m_Nodes[n.parent].p) * 0.5f, m_End) : Vector3.Distance(n.p, m_End);
            o.heuristic = heuristic;
            o.parent = n.parent >= 0 ? Make(n.parent) : null;
            return made[id] = o;
        }
        for (int i = 0; i < m_ClosedCount; i++) closed.Add(Make(m_Closed[i]));
        var waiting = new Open[m_HeapCount];
        Array.Copy(m_Heap, waiting, m_HeapCount);
        Array.Sort(waiting, static (a, b) => ((uint)a.key).CompareTo((uint)b.key));
        foreach (var e in waiting) open.Push(KeyValue(e.key), Make(e.node));
    }
}

// Search nodes for the inspection search come from a pool of up to 1024.
public sealed partial class Manager
{
    public const int NodePoolSize = 1024;

    public readonly SearchNode?[] lstNodePool = new SearchNode?[NodePoolSize];
    public uint PoolNodeCount;
    /// <summary>The path finder, made by the first Init and kept.</summary>
    public PathFinder? finder;

    /// <summary>The search's tuning values for this grid; a change replaces the set (the worker reads it once per search).</summary>
    public volatile PathWeights Weights = PathWeights.Default;

    public SearchNode AllocNode()
    {
        if (PoolNodeCount == 0) return new SearchNode();
        var node = lstNodePool[--PoolNodeCount]!;
        lstNodePool[PoolNodeCount] = null;
        return node;
    }

    public void FreeNode(SearchNode? node)
    {
        if (node == null || PoolNodeCount >= NodePoolSize) return;
        node.parent = null;
        lstNodePool[PoolNodeCount++] = node;
    }

    /// <summary>The search of a path task (worker thread); <see cref="PathFinder.LastEnd"/> tells why it failed.</summary>
    public bool FindPath(Vector3 begin, Vector3 end, out List<Vector3>? path, bool OptimizePath)
    {
        path = null;
        if (tileData == null || finder == null) return false;
        return finder.AStar(begin, end, out path, OptimizePath);
    }

    /// <summary>The inspection search of the debug tools; waits for the worker's current task so the two never overlap.</summary>
    public bool DebugFindPath(Vector3 begin, Vector3 end, List<SearchNode> closed, BT.BinaryTree open)
    {
        lock (m_GridLock)
        {
            if (tileData == null || finder == null || m_DataState != NavDataState.OK) return false;
            return finder.DebugAStar(begin, end, closed, open);
        }
    }
}
