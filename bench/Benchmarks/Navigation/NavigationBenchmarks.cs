using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using Hexagon;

namespace Benchmarks.Navigation;

/// <summary>
/// A 199.2 × 200.9 m level (250 × 290 cells) with some relief, a ridge too steep to cross, and
/// rows of buildings left out of the walkable mesh, plus one walled yard no route reaches.
/// </summary>
static class SampleLevel
{
    public const float Width = 199.2f, Depth = 200.9f;

    static bool Building(float x, float z)
    {
        // 8 × 6 m blocks on a 20 m pitch, offset every other row of blocks; the yard's wall.
        float bx = (x + (((int)(z / 20f) & 1) == 1 ? 10f : 0f)) % 20f, bz = z % 20f;
        bool block = bx is > 6f and < 14f && bz is > 7f and < 13f && z > 20f && z < 180f;
        bool yard = MathF.Abs(x - 170f) < 8f && MathF.Abs(z - 30f) < 8f && !(MathF.Abs(x - 170f) < 6f && MathF.Abs(z - 30f) < 6f);
        return block || yard;
    }

    static float Height(float x, float z) => 0.6f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f);

    /// <summary>1 m squares, two triangles each, over everything but the buildings.</summary>
    public static NavMeshTriangulation Mesh()
    {
        int nx = (int)MathF.Ceiling(Width), nz = (int)MathF.Ceiling(Depth);
        var verts = new List<Vector3>();
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                float x = MathF.Min(i, Width), z = MathF.Min(j, Depth);
                verts.Add(new Vector3(x, Height(x, z), z));
            }
        var tris = new List<int>();
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                if (Building(i + 0.5f, j + 0.5f)) continue;
                int a = j * (nx + 1) + i, b = a + 1, c = a + nx + 1, d = c + 1;
                tris.AddRange([a, c, b, b, c, d]);
            }
        return new NavMeshTriangulation(verts.ToArray(), tris.ToArray());
    }

    public static Manager Grid()
    {
        var m = new Manager();
        if (!m.Init(true, Mesh())) throw new InvalidOperationException("sample level did not build");
        return m;
    }

    /// <summary>The town of the sample content: its walkable mesh as the content builder writes it.</summary>
    public static NavMeshTriangulation Town()
    {
        var nav = ContentBuilder.Scenes.Town()["settings"]!["navmesh"]!;
        var v = nav["vertices"]!.AsArray().Select(n => (float)n!.GetValue<double>()).ToArray();
        var t = nav["triangles"]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();
        return new NavMeshTriangulation(Enumerable.Range(0, v.Length / 3).Select(i => new Vector3(v[i * 3], v[i * 3 + 1], v[i * 3 + 2])).ToArray(), t);
    }
}

/// <summary>What both comparison searches share: the cells a step may enter and the cost of entering one.</summary>
static class Step
{
    /// <summary>The unvisited walkable floors of the six neighbours within the climb limit, with their words.</summary>
    /// <summary>Visited cells carry the search's stamp in <paramref name="visited"/>, one entry per cell and layer.</summary>
    public static void Open(Manager g, Coord cell, Coord[] around, List<(Coord Cell, ushort Word)> into, int[] visited, int stamp, int layers)
    {
        into.Clear();
        int height = g.GetHeight(cell) & Tile.HeightMask;
        cell.Neighbour(around);
        foreach (var a in around)
        {
            var n = a;
            if (!g.IsCoordValid(n)) continue;
            int floors = g.GetTileLayerCount(n);
            for (int y = 0; y < floors; y++)
            {
                n.y = y;
                ushort w = g.GetHeight(n);
                if ((w & Tile.Walkable) == 0 || visited[Slot(g, n, layers)] == stamp) continue;
                float climb = g.fYLayerHeight * ((w & Tile.HeightMask) - height);
                if (climb > PathFinder.MaxClimb || climb < -PathFinder.MaxClimb) continue;
                into.Add((n, w));
            }
        }
    }

    public static int Slot(Manager g, Coord c, int layers) => (c.z * g.xCount + c.x) * layers + c.y;

    /// <summary>The game's step cost: edge midpoint to edge midpoint (half a cell out of the start), plus 10 per missing neighbour and per actor.</summary>
    public static float Cost(Manager g, ushort w, Vector3 p, Vector3? grandparent)
        => (grandparent is { } gp ? Vector3.Distance(p, gp) * 0.5f : g.fXStep * 0.5f)
           + PathFinder.StaticWeightScale * ((w & Tile.EdgeWeightMask) >> Tile.EdgeWeightShift)
           + PathFinder.DynamicWeightScale * ((w & Tile.ActorWeightMask) >> Tile.ActorWeightShift);
}

/// <summary>
/// The textbook A* the game's search is held against: the same grid reads, step costs,
/// heuristic weight and first-route-stands rule, a new node object per cell reached, a visited
/// stamp per cell and layer, and the library's binary heap keyed on (key, push order).
/// </summary>
sealed class PlainHeapAStar
{
    sealed class Node
    {
        public Coord c;
        public Vector3 p;
        public float walk;
        public Node? parent;
    }

    readonly Manager m_Grid;
    readonly int m_Layers;
    readonly int[] m_Visited;
    int m_Stamp;
    readonly PriorityQueue<Node, (float, int)> m_Open = new();
    readonly Coord[] m_Around = new Coord[6];
    readonly List<(Coord, ushort)> m_Next = new();

    public PlainHeapAStar(Manager grid)
    {
        m_Grid = grid;
        m_Layers = HeapAStar.MaxLayers(grid);
        m_Visited = new int[grid.xCount * grid.zCount * m_Layers];
    }

    int Slot(Coord c) => Step.Slot(m_Grid, c, m_Layers);

    public bool Find(Vector3 begin, Vector3 end, out List<Vector3>? found)
    {
        found = null;
        var g = m_Grid;
        Coord from = default, to = default;
        ushort fw = 0, tw = 0;
        if (!g.Position_Coord_Radius(begin, ref from, ref fw) || !g.Position_Coord_Radius(end, ref to, ref tw)) return false;
        m_Stamp++;
        m_Open.Clear();
        int seq = 0;
        var start = new Node { c = from, p = g.Coord_Position(from, g.GetHeight(from)) };
        m_Visited[Slot(from)] = m_Stamp;
        m_Open.Enqueue(start, (Vector3.Distance(start.p, end) * PathFinder.HeuristicWeightScale, seq++));
        while (m_Open.TryDequeue(out var at, out _))
        {
            if (at.c.Equal(to))
            {
                var path = new List<Vector3> { at.p };
                for (var n = at; n.parent != null; n = n.parent) path.Add((n.p + n.parent.p) * 0.5f);
                path.Reverse();
                found = path;
                return true;
            }
            Step.Open(g, at.c, m_Around, m_Next, m_Visited, m_Stamp, m_Layers);
            foreach (var (n, w) in m_Next)
            {
                var child = new Node { c = n, p = g.Coord_Position(n, w), parent = at };
                child.walk = at.walk + Step.Cost(g, w, child.p, at.parent?.p);
                float left = Vector3.Distance((child.p + at.p) * 0.5f, end);
                m_Visited[Slot(n)] = m_Stamp;
                m_Open.Enqueue(child, (child.walk + left * PathFinder.HeuristicWeightScale, seq++));
            }
        }
        return false;
    }
}

/// <summary>The same search with its nodes in arrays instead of objects (a tuned form, for comparison).</summary>
sealed class HeapAStar
{
    readonly Manager m_Grid;
    readonly int m_Layers;
    readonly int[] m_Visited;
    int m_Stamp;
    readonly PriorityQueue<int, (float, int)> m_Open = new();
    Coord[] m_Cell = new Coord[4096];
    Vector3[] m_Pos = new Vector3[4096];
    float[] m_Walk = new float[4096];
    int[] m_Parent = new int[4096];
    readonly Coord[] m_Around = new Coord[6];
    readonly List<(Coord, ushort)> m_Next = new();

    public HeapAStar(Manager grid)
    {
        m_Grid = grid;
        m_Layers = MaxLayers(grid);
        m_Visited = new int[grid.xCount * grid.zCount * m_Layers];
    }

    public static int MaxLayers(Manager grid)
    {
        int layers = 1;
        for (int tz = 0; tz < grid.zTileCount; tz++)
            for (int tx = 0; tx < grid.xTileCount; tx++) layers = Math.Max(layers, grid.GetTileLayerCount(tx, tz));
        return layers;
    }

    int Slot(Coord c) => Step.Slot(m_Grid, c, m_Layers);

    int Add(int count, Coord c, int parent, Vector3 p, float walk)
    {
        if (count == m_Cell.Length)
        {
            Array.Resize(ref m_Cell, count * 2);
            Array.Resize(ref m_Pos, count * 2);
            Array.Resize(ref m_Walk, count * 2);
            Array.Resize(ref m_Parent, count * 2);
        }
        m_Cell[count] = c;
        m_Pos[count] = p;
        m_Walk[count] = walk;
        m_Parent[count] = parent;
        return count;
    }

    /// <summary>A new path list per search, as the game hands each requester its own.</summary>
    public bool Find(Vector3 begin, Vector3 end, out List<Vector3>? found)
    {
        found = null;
        var path = new List<Vector3>();
        var g = m_Grid;
        Coord from = default, to = default;
        ushort fw = 0, tw = 0;
        if (!g.Position_Coord_Radius(begin, ref from, ref fw) || !g.Position_Coord_Radius(end, ref to, ref tw)) return false;
        if (++m_Stamp == int.MaxValue) { Array.Clear(m_Visited); m_Stamp = 1; }
        m_Open.Clear();
        int count = 0, seq = 0;
        var p0 = g.Coord_Position(from, g.GetHeight(from));
        Add(count++, from, -1, p0, 0f);
        m_Visited[Slot(from)] = m_Stamp;
        m_Open.Enqueue(0, (Vector3.Distance(p0, end) * PathFinder.HeuristicWeightScale, seq++));
        while (m_Open.TryDequeue(out int at, out _))
        {
            var cell = m_Cell[at];
            if (cell.Equal(to))
            {
                path.Add(m_Pos[at]);
                for (int n = at; m_Parent[n] >= 0; n = m_Parent[n]) path.Add((m_Pos[n] + m_Pos[m_Parent[n]]) * 0.5f);
                path.Reverse();
                found = path;
                return true;
            }
            int parent = m_Parent[at];
            Step.Open(g, cell, m_Around, m_Next, m_Visited, m_Stamp, m_Layers);
            foreach (var (n, w) in m_Next)
            {
                var p = g.Coord_Position(n, w);
                float walk = m_Walk[at] + Step.Cost(g, w, p, parent < 0 ? null : m_Pos[parent]);
                float left = Vector3.Distance((p + m_Pos[at]) * 0.5f, end);
                int id = Add(count++, n, at, p, walk);
                m_Visited[Slot(n)] = m_Stamp;
                m_Open.Enqueue(id, (walk + left * PathFinder.HeuristicWeightScale, seq++));
            }
        }
        return false;
    }
}

/// <summary>
/// The game's path search against the plain binary-heap A* (and its tuned array form) on the
/// 250 × 290 sample level, for a short walk, a walk across the level among the buildings, and a
/// goal no route reaches (the whole reachable level is searched).
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmark
{
    Manager m_Grid = null!;
    PlainHeapAStar m_Plain = null!;
    HeapAStar m_Heap = null!;
    Vector3 m_From, m_To;

    [Params("short", "across", "unreachable")]
    public string Case = "across";

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        m_Grid = SampleLevel.Grid();
        m_Plain = new PlainHeapAStar(m_Grid);
        m_Heap = new HeapAStar(m_Grid);
        (m_From, m_To) = Case switch
        {
            "short" => (new Vector3(30, 0, 15), new Vector3(48, 0, 26)),
            "across" => (new Vector3(3, 0, 3), new Vector3(195, 0, 196)),
            _ => (new Vector3(100, 0, 100), new Vector3(170, 0, 30)),
        };
        // Both searches find the same path.
        bool a = m_Grid.FindPath(m_From, m_To, out var game, true);
        bool b = m_Plain.Find(m_From, m_To, out var plain);
        bool c = m_Heap.Find(m_From, m_To, out var tuned);
        if (a != b || a != c || a && (!game!.SequenceEqual(plain!) || !game.SequenceEqual(tuned!)))
            throw new InvalidOperationException($"the searches disagree on {Case}");
    }

    [Benchmark(Baseline = true)]
    public bool BinaryHeapAStar() => m_Plain.Find(m_From, m_To, out _);

    [Benchmark]
    public bool ArrayBinaryHeapAStar() => m_Heap.Find(m_From, m_To, out _);

    [Benchmark]
    public bool GameAStar() => m_Grid.FindPath(m_From, m_To, out _, true);
}

/// <summary>Grid build (down-rays and edge pass) for the sample town and the 250 × 290 sample level.</summary>
[MemoryDiagnoser]
public class GridBuildBenchmark
{
    NavMeshTriangulation m_Mesh = null!;
    readonly Manager m_Grid = new();

    [Params("town", "level250x290")]
    public string Scene = "town";

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        m_Mesh = Scene == "town" ? SampleLevel.Town() : SampleLevel.Mesh();
    }

    [Benchmark]
    public int Build()
    {
        m_Grid.Init(true, m_Mesh);
        return m_Grid.xCount;
    }
}
