using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ZQ;
using Debug = ZQ.Debug;

namespace Hexagon;

/// <summary>A cell reached by the search: its floor centre, the cost so far and the distance left.</summary>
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
    /// <summary>Where the cell's word lives, so clearing its search mark needs no lookup.</summary>
    internal ushort[]? layer;
    internal int index;

    /// <summary>The open list's key.</summary>
    public float weight => walk_distance + distance * PathFinder.HeuristicWeightScale;

    public void SetStepWeight(float step)
    {
        if (parent != null) walk_distance = parent.walk_distance + step;
    }
}

/// <summary>
/// The path search over the grid. It prefers routes away from the edges of walkable ground and
/// from cells other actors stand on, measures its steps between the midpoints of the cell edges
/// it crosses, and weights the distance left four times, so it returns a good path quickly
/// rather than the shortest one: the first route to a cell stands and closed cells never reopen.
/// Runs on the navigation worker only.
/// </summary>
public sealed class PathFinder
{
    /// <summary>Cost per missing neighbour of a cell entered.</summary>
    public static float StaticWeightScale = 10f;
    /// <summary>Cost per actor standing on a cell entered.</summary>
    public static float DynamicWeightScale = 10f;
    /// <summary>Weight of the distance left in the open list's key.</summary>
    public static float HeuristicWeightScale = 4f;
    /// <summary>Measure steps between edge midpoints (else one cell width per step).</summary>
    public static bool MiddlePointWeight = true;

    /// <summary>A height difference above this between neighbouring floors is not crossed.</summary>
    public const float MaxClimb = 1f;

    public readonly Manager mgr;
    /// <summary>The closed list of the running search, reused between searches.</summary>
    public readonly List<SearchNode> lstSearch = new();
    readonly BT.BinaryTree m_Open = new();
    readonly Coord[] m_Around = new Coord[6];

    public PathFinder(Manager mgr) => this.mgr = mgr;

    /// <summary>
    /// A path from <paramref name="begin"/> to <paramref name="end"/>: with <paramref name="OptimizePath"/>
    /// the midpoint of every cell edge crossed, then the goal cell's centre (the start cell's centre
    /// is left out). False, with no path, when either end has no cell or no route leads there; the
    /// search marks are cleared and the nodes returned in every case, errors included.
    /// </summary>
    public bool AStar(Vector3 begin, Vector3 end, out List<Vector3>? path, bool OptimizePath)
    {
        path = null;
        Coord from = default, to = default;
        ushort fromWord = 0, toWord = 0;
        if (!mgr.Position_Coord_Radius(begin, ref from, ref fromWord) || !mgr.Position_Coord_Radius(end, ref to, ref toWord)) return false;
        var open = m_Open;
        try
        {
            open.Clear();
            var start = NewSearchNode(from, end);
            open.Push(start.weight, start);
            mgr.AddSearchMark(from);
            if (!WalkHoneycomb(to, end, lstSearch, open)) return false;
            // The goal's centre, after one point per step back to the start (front to back).
            var goal = lstSearch[^1];
            int steps = 0;
            for (var n = goal; n.parent != null; n = n.parent) steps++;
            var points = new Vector3[steps + 1];
            points[steps] = goal.p;
            int i = steps;
            for (var n = goal; n.parent != null; n = n.parent)
                points[--i] = OptimizePath ? (n.p + n.parent.p) * 0.5f : n.p;
            path = new List<Vector3>(points);
            return true;
        }
        finally { ClearSearchMask(lstSearch, open); }
    }

    /// <summary>A pooled node for a cell, its centre from the cell's word and its distance to the end position.</summary>
    public SearchNode NewSearchNode(Coord v, Vector3 end)
    {
        var node = mgr.AllocNode();
        node.p = mgr.Coord_Position(v, mgr.GetHeight(v));
        node.parent = null;
        node.layer = null;
        node.v = v;
        node.walk_distance = 0f;
        node.distance = Vector3.Distance(node.p, end);
        return node;
    }

    /// <summary>
    /// The cost of entering a node's cell: the distance between the edge midpoints the path uses
    /// (half a cell out of the start), plus 10 per missing neighbour and 10 per actor of the
    /// cell's word. Also measures the node's distance left from its edge midpoint.
    /// </summary>
    public float CalcWeight(SearchNode node, Vector3 end, ushort parentWord, ushort childWord)
    {
        float e;
        if (MiddlePointWeight)
        {
            var parent = node.parent;
            if (parent == null) e = 0f;
            else
            {
                var grand = parent.parent;
                e = grand == null ? mgr.fXStep * 0.5f : Vector3.Distance(node.p, grand.p) * 0.5f;
                node.distance = Vector3.Distance((node.p + parent.p) * 0.5f, end);
            }
        }
        else e = mgr.fXStep;
        int edges = (childWord & Tile.EdgeWeightMask) >> Tile.EdgeWeightShift;
        int actors = (childWord & Tile.ActorWeightMask) >> Tile.ActorWeightShift;
        return e + StaticWeightScale * edges + DynamicWeightScale * actors;
    }

    /// <summary>
    /// The main loop: pop the best node, close it, stop at the goal cell, else open every walkable,
    /// unmarked floor of the six neighbouring columns within 1 m of height. False when the open list empties.
    /// </summary>
    public bool WalkHoneycomb(Coord vend, Vector3 end, List<SearchNode> closed, BT.BinaryTree open)
    {
        var around = m_Around;
        var m = mgr;
        float layerHeight = m.fYLayerHeight;
        while (open.Pop() is SearchNode node)
        {
            closed.Add(node);
            if (node.v.Equal(vend)) return true;
            ushort h = m.GetHeight(node.v);
            int height = h & Tile.HeightMask;
            node.v.Neighbour(around);
            for (int i = 0; i < 6; i++)
            {
                var n = around[i];
                if (!m.IsCoordValid(n)) continue;
                var tile = m.TileAt(n.x, n.z);
                if (tile == null) continue;
                int index = (n.x & Manager.TileSizeMask) + (n.z & Manager.TileSizeMask) * Manager.TileSize;
                var layers = tile.layerData;
                for (int y = 0; y < layers.Count; y++)
                {
                    var layer = layers[y];
                    if (layer == null) continue;
                    ushort w = layer[index];
                    if ((w & Tile.Walkable) == 0 || (w & Tile.HasSearch) != 0) continue;
                    float climb = layerHeight * ((w & Tile.HeightMask) - height);
                    if (climb > MaxClimb || climb < -MaxClimb) continue;
                    n.y = y;
                    // NewSearchNode with the word at hand (its distance is measured by CalcWeight).
                    var child = m.AllocNode();
                    child.v = n;
                    child.p = m.Coord_Position(n, w);
                    child.parent = node;
                    child.layer = layer;
                    child.index = index;
                    child.walk_distance = 0f;
                    if (!MiddlePointWeight) child.distance = Vector3.Distance(child.p, end);
                    child.walk_distance = CalcWeight(child, end, h, w) + node.walk_distance;
                    open.Push(child.weight, child);
                    layer[index] = (ushort)(w | Tile.HasSearch);
                }
            }
        }
        return false;
    }

    /// <summary>Clears the marks of every node, returns every node to the pool and empties both lists.</summary>
    public void ClearSearchMask(List<SearchNode> closed, BT.BinaryTree open)
    {
        // A search that touched more than a sixty-fourth of the grid clears every word in one
        // sweep (vectorised, about a tenth of a nanosecond a word) rather than visiting its
        // nodes scattered in memory; only as many nodes as the pool takes back are visited then.
        bool sweep = (closed.Count + open.Count) * 64L > mgr.SearchableWords;
        if (sweep) mgr.ClearAllSearchMarks();
        foreach (var n in closed)
        {
            if (sweep && mgr.PoolNodeCount >= Manager.NodePoolSize) break;
            if (!sweep) Unmark(n);
            mgr.FreeNode(n);
        }
        closed.Clear();
        for (int i = 0; i < open.Count; i++)
        {
            if (open.ObjAt(i) is not SearchNode n) continue;
            if (!sweep) Unmark(n);
            mgr.FreeNode(n);
        }
        open.Clear();
    }

    void Unmark(SearchNode n)
    {
        if (n.layer != null) n.layer[n.index] &= unchecked((ushort)~Tile.HasSearch);
        else mgr.RemoveSearchMark(n.v);
    }

    /// <summary>Clears the marks only; both lists keep their nodes (for the inspection search's markers).</summary>
    public void ClearSearchMaskOnly(List<SearchNode> closed, BT.BinaryTree open)
    {
        foreach (var n in closed) Unmark(n);
        for (int i = 0; i < open.Count; i++)
            if (open.ObjAt(i) is SearchNode n) Unmark(n);
    }

    /// <summary>
    /// The inspection search: as <see cref="AStar"/> but aiming at the end cell's centre, filling
    /// the lists the caller gives and keeping their nodes, timing itself. True when the end cell was reached.
    /// </summary>
    public bool DebugAStar(Vector3 begin, Vector3 end, List<SearchNode> closed, BT.BinaryTree open)
    {
        Coord from = default, to = default;
        ushort fromWord = 0, toWord = 0;
        if (!mgr.Position_Coord_Radius(begin, ref from, ref fromWord) || !mgr.Position_Coord_Radius(end, ref to, ref toWord)) return false;
        var goal = mgr.Coord_Position(to, toWord);
        var watch = Stopwatch.StartNew();
        try
        {
            var start = NewSearchNode(from, goal);
            open.Push(start.weight, start);
            mgr.AddSearchMark(from);
            return WalkHoneycomb(to, goal, closed, open);
        }
        finally
        {
            ClearSearchMaskOnly(closed, open);
            Debug.Log("DebugAStar " + (watch.Elapsed.Ticks * 0.0001).ToString("0.###", CultureInfo.InvariantCulture) + " ms");
        }
    }
}

// Search nodes come from a pool of up to 1024, so a typical search allocates none.
public sealed partial class Manager
{
    public const int NodePoolSize = 1024;

    public readonly SearchNode?[] lstNodePool = new SearchNode?[NodePoolSize];
    public uint PoolNodeCount;
    /// <summary>The path finder, made by the first Init and kept.</summary>
    public PathFinder? finder;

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
        node.layer = null;
        lstNodePool[PoolNodeCount++] = node;
    }

    Tile?[]? m_CountedTiles;
    long m_SearchableWords;

    /// <summary>Cell words of all tile layers (what a sweep of the search marks touches), counted once per grid.</summary>
    public long SearchableWords
    {
        get
        {
            var tiles = tileData;
            if (tiles != m_CountedTiles || m_DataState != NavDataState.OK)
            {
                long n = 0;
                if (tiles != null)
                    foreach (var t in tiles) n += (t?.GetLayerCount() ?? 0) * TileSize * TileSize;
                m_SearchableWords = n;
                m_CountedTiles = m_DataState == NavDataState.OK ? tiles : null;
            }
            return m_SearchableWords;
        }
    }

    /// <summary>Clears the search mark of every cell of the grid.</summary>
    public void ClearAllSearchMarks()
    {
        if (tileData == null) return;
        foreach (var t in tileData)
            if (t != null)
                foreach (var layer in t.layerData)
                    if (layer != null) ClearMarks(layer);
    }

    static readonly Vector<ushort> s_KeepAllButSearch = new(unchecked((ushort)~Tile.HasSearch));

    static void ClearMarks(ushort[] layer)
    {
        var words = layer.AsSpan();
        int i = 0;
        if (Vector.IsHardwareAccelerated)
            for (; i + Vector<ushort>.Count <= words.Length; i += Vector<ushort>.Count)
            {
                var v = new Vector<ushort>(words[i..]);
                (v & s_KeepAllButSearch).CopyTo(words[i..]);
            }
        for (; i < words.Length; i++) words[i] &= unchecked((ushort)~Tile.HasSearch);
    }

    /// <summary>The search of a path task (worker thread).</summary>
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
