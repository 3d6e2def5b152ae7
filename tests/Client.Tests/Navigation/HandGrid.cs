using Hexagon;

namespace Client.Tests.Navigation;

/// <summary>Grids made by hand (no mesh) and small walkable meshes for the build.</summary>
static class HandGrid
{
    public const float RowStep = 0.8f * 0.5f * 1.7320508f;

    /// <summary>An empty usable grid at the origin: no cells yet, state OK.</summary>
    public static Manager Empty(int xCount, int zCount, float layerHeight = 0.1f)
    {
        var m = new Manager
        {
            xCount = xCount,
            zCount = zCount,
            fZStep = RowStep,
            fYLayerHeight = layerHeight,
            bound_min = Vector3.Zero,
            bound_max = new Vector3(xCount * 0.8f, 25.5f * layerHeight, zCount * RowStep),
            xTileCount = (xCount + 15) / 16,
            zTileCount = (zCount + 15) / 16,
        };
        m.tileData = new Tile?[m.xTileCount * m.zTileCount];
        m.finder = new PathFinder(m);
        m.m_DataState = NavDataState.OK;
        return m;
    }

    /// <summary>Sets the word of a cell on a layer, making the tile and the layers up to it.</summary>
    public static void Set(Manager m, int x, int z, int layer, ushort word)
    {
        int i = (x >> 4) + (z >> 4) * m.xTileCount;
        var tile = m.tileData![i] ??= new Tile();
        while (tile.layerData.Count <= layer) tile.layerData.Add(new ushort[256]);
        tile.SetHeight(x & 15, z & 15, layer, word);
    }

    public static ushort Floor(int step, int edges = 0, int actors = 0)
        => (ushort)(Tile.Walkable | step | edges << Tile.EdgeWeightShift | actors << Tile.ActorWeightShift);

    /// <summary>
    /// A grid drawn in text, top line the highest row: '.' open floor (step 0, no edge or actor
    /// counts), any other character no cell, digits 1-7 a floor with that many actors.
    /// </summary>
    public static Manager Draw(params string[] rows)
    {
        int zCount = rows.Length, xCount = rows.Max(r => r.Length);
        var m = Empty(xCount, zCount);
        for (int z = 0; z < zCount; z++)
        {
            string row = rows[zCount - 1 - z];
            for (int x = 0; x < row.Length; x++)
            {
                char c = row[x];
                if (c == '.') Set(m, x, z, 0, Floor(0));
                else if (c is >= '1' and <= '7') Set(m, x, z, 0, Floor(0, actors: c - '0'));
            }
        }
        return m;
    }

    /// <summary>Every cell word that still carries a search mark.</summary>
    public static int SearchMarks(Manager m)
    {
        int n = 0;
        foreach (var tile in m.tileData!)
            if (tile != null)
                foreach (var layer in tile.layerData)
                    if (layer != null)
                        foreach (var w in layer)
                            if ((w & Tile.HasSearch) != 0) n++;
        return n;
    }

    /// <summary>The cells (layer 0) a path of edge midpoints passes on a level grid, read back from the points: both cells of each edge, and the goal.</summary>
    public static List<(int X, int Z)> CellsOf(Manager m, List<Vector3> path)
    {
        var cells = new List<(int, int)>();
        for (int z = 0; z < m.zCount; z++)
            for (int x = 0; x < m.xCount; x++)
            {
                var c = m.Coord_Position(new Coord(x, 0, z), m.GetHeight(new Coord(x, 0, z)));
                if (m.GetHeight(new Coord(x, 0, z)) != 0 && path.Any(p => MathF.Abs(Vector3.Distance(p, c) - 0.4f) < 1e-3f || Vector3.Distance(p, c) < 1e-3f))
                    cells.Add((x, z));
            }
        return cells;
    }

    /// <summary>The actor count of a cell.</summary>
    public static int Actors(Manager m, Coord c) => (m.GetHeight(c) & Tile.ActorWeightMask) >> Tile.ActorWeightShift;

    public static int Edges(Manager m, Coord c) => (m.GetHeight(c) & Tile.EdgeWeightMask) >> Tile.EdgeWeightShift;

    public static int Step(Manager m, Coord c) => m.GetHeight(c) & Tile.HeightMask;

    // ---- meshes --------------------------------------------------------------------------

    /// <summary>Quads (corner a, b, c, d in order round the edge) as a triangulation.</summary>
    public static NavMeshTriangulation Mesh(params Vector3[][] quads)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        foreach (var q in quads)
        {
            int o = verts.Count;
            verts.AddRange(q);
            tris.AddRange([o, o + 1, o + 2, o, o + 2, o + 3]);
        }
        return new NavMeshTriangulation(verts.ToArray(), tris.ToArray());
    }

    /// <summary>A level rectangle from (x0, z0) to (x1, z1) at height y.</summary>
    public static Vector3[] Rect(float x0, float z0, float x1, float z1, float y)
        => [new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0)];

    /// <summary>A slope along x from (x0, y0) to (x1, y1), z0 to z1 wide.</summary>
    public static Vector3[] Slope(float x0, float x1, float z0, float z1, float y0, float y1)
        => [new(x0, y0, z0), new(x0, y0, z1), new(x1, y1, z1), new(x1, y1, z0)];

    /// <summary>Builds a grid from a mesh on the caller (no worker).</summary>
    public static Manager Built(NavMeshTriangulation mesh)
    {
        var m = new Manager();
        Assert.True(m.Init(true, mesh));
        Assert.Equal(NavDataState.OK, m.m_DataState);
        return m;
    }
}
