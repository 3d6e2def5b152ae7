using System.Numerics;
using Hexagon;

namespace Benchmarks.Navigation;

/// <summary>
/// The plain A* the game's path search is measured against, written the ordinary way: the grid's
/// cells read through its public tile arrays, the game's step costs (edge midpoint to edge
/// midpoint, plus 10 per missing neighbour and per actor, the distance left weighted four times,
/// the first route to a cell standing), nodes in an array of structs, a visited stamp per cell
/// and floor, and a textbook binary heap on (key, push order). It shares no code with the game's
/// search but the grid lookups of the start and the goal, so equal paths from both mean the
/// same search (the tests check that on random grids).
/// </summary>
public sealed class PlainAStar
{
    struct Node
    {
        public Coord c;
        public Vector3 p;
        public float walk;
        public int parent;
    }

    struct Entry
    {
        public float key;
        public int seq;
        public int node;
    }

    readonly Manager m_Grid;
    readonly int m_Layers;
    readonly int[] m_Visited;
    int m_Stamp;
    Node[] m_Nodes = new Node[4096];
    int m_Count;
    Entry[] m_Heap = new Entry[4096];
    int m_HeapCount;

    public PlainAStar(Manager grid)
    {
        m_Grid = grid;
        m_Layers = 1;
        foreach (var t in grid.tileData ?? []) m_Layers = Math.Max(m_Layers, t?.GetLayerCount() ?? 0);
        m_Visited = new int[grid.xCount * grid.zCount * m_Layers];
    }

    int Slot(int x, int z, int y) => (z * m_Grid.xCount + x) * m_Layers + y;

    static bool Before(in Entry a, in Entry b) => a.key < b.key || (a.key == b.key && a.seq < b.seq);

    void Push(float key, int seq, int node)
    {
        if (m_HeapCount == m_Heap.Length) Array.Resize(ref m_Heap, m_HeapCount * 2);
        var e = new Entry { key = key, seq = seq, node = node };
        int i = m_HeapCount++;
        while (i > 0)
        {
            int up = (i - 1) / 2;
            if (!Before(e, m_Heap[up])) break;
            m_Heap[i] = m_Heap[up];
            i = up;
        }
        m_Heap[i] = e;
    }

    int Pop()
    {
        int top = m_Heap[0].node;
        var last = m_Heap[--m_HeapCount];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= m_HeapCount) break;
            if (c + 1 < m_HeapCount && Before(m_Heap[c + 1], m_Heap[c])) c++;
            if (!Before(m_Heap[c], last)) break;
            m_Heap[i] = m_Heap[c];
            i = c;
        }
        if (m_HeapCount > 0) m_Heap[i] = last;
        return top;
    }

    int Add(Coord c, Vector3 p, float walk, int parent)
    {
        if (m_Count == m_Nodes.Length) Array.Resize(ref m_Nodes, m_Count * 2);
        m_Nodes[m_Count] = new Node { c = c, p = p, walk = walk, parent = parent };
        m_Visited[Slot(c.x, c.z, c.y)] = m_Stamp;
        return m_Count++;
    }

    Vector3 Centre(int x, int z, ushort w)
    {
        var g = m_Grid;
        return new Vector3(g.bound_min.X + g.fXStep * x + ((z & 1) != 0 ? g.fXStep * 0.5f : 0f),
            g.bound_min.Y + g.fYLayerHeight * (w & Tile.HeightMask), g.bound_min.Z + g.fZStep * z);
    }

    /// <summary>The path (edge midpoints, then the goal's centre), or false when there is none.</summary>
    public bool Find(Vector3 begin, Vector3 end, out List<Vector3>? path)
    {
        path = null;
        var g = m_Grid;
        Coord from = default, to = default;
        ushort fw = 0, tw = 0;
        if (!g.Position_Coord_Radius(begin, ref from, ref fw) || !g.Position_Coord_Radius(end, ref to, ref tw)) return false;
        if (++m_Stamp == int.MaxValue)
        {
            Array.Clear(m_Visited);
            m_Stamp = 1;
        }
        m_Count = 0;
        m_HeapCount = 0;
        int seq = 0;
        var p0 = Centre(from.x, from.z, g.GetHeight(from));
        Push(0f + Vector3.Distance(p0, end) * m_Grid.Weights.Heuristic, seq++, Add(from, p0, 0f, -1));
        var tiles = g.tileData!;
        Span<int> nx = stackalloc int[6], nz = stackalloc int[6];
        while (m_HeapCount > 0)
        {
            int at = Pop();
            var node = m_Nodes[at];
            if (node.c.Equal(to))
            {
                var points = new List<Vector3> { node.p };
                for (int n = at; m_Nodes[n].parent >= 0; n = m_Nodes[n].parent) points.Add((m_Nodes[n].p + m_Nodes[m_Nodes[n].parent].p) * 0.5f);
                points.Reverse();
                path = points;
                return true;
            }
            int height = g.GetHeight(node.c) & Tile.HeightMask;
            int s = node.c.z & 1;
            // NE, NW, W, SW, SE, E.
            nx[0] = node.c.x + s; nz[0] = node.c.z + 1;
            nx[1] = node.c.x - 1 + s; nz[1] = node.c.z + 1;
            nx[2] = node.c.x - 1; nz[2] = node.c.z;
            nx[3] = node.c.x - 1 + s; nz[3] = node.c.z - 1;
            nx[4] = node.c.x + s; nz[4] = node.c.z - 1;
            nx[5] = node.c.x + 1; nz[5] = node.c.z;
            for (int d = 0; d < 6; d++)
            {
                int x = nx[d], z = nz[d];
                if (x < 0 || z < 0 || x >= g.xCount || z >= g.zCount) continue;
                var tile = tiles[(x >> 4) + (z >> 4) * g.xTileCount];
                if (tile == null) continue;
                for (int y = 0; y < tile.layerData.Count; y++)
                {
                    var layer = tile.layerData[y];
                    if (layer == null) continue;
                    ushort w = layer[(x & 15) + (z & 15) * 16];
                    if ((w & Tile.Walkable) == 0 || m_Visited[Slot(x, z, y)] == m_Stamp) continue;
                    float climb = g.fYLayerHeight * ((w & Tile.HeightMask) - height);
                    if (climb > PathFinder.MaxClimb || climb < -PathFinder.MaxClimb) continue;
                    var p = Centre(x, z, w);
                    float e = node.parent < 0 ? g.fXStep * 0.5f : Vector3.Distance(p, m_Nodes[node.parent].p) * 0.5f;
                    float cost = e + m_Grid.Weights.Static * ((w & Tile.EdgeWeightMask) >> Tile.EdgeWeightShift)
                        + m_Grid.Weights.Dynamic * ((w & Tile.ActorWeightMask) >> Tile.ActorWeightShift);
                    float walk = cost + node.walk;
                    float left = Vector3.Distance((p + node.p) * 0.5f, end);
                    Push(walk + left * m_Grid.Weights.Heuristic, seq++, Add(new Coord(x, y, z), p, walk, at));
                }
            }
        }
        return false;
    }
}
