namespace Hexagon;

/// <summary>State of the grid, and of a task handed to the navigation worker.</summary>
public enum NavDataState
{
    /// <summary>Grid: none (released, or never built). Path task: fresh.</summary>
    Unknown = 0,
    /// <summary>Grid: built and usable. Path task: path found.</summary>
    OK = 1,
    /// <summary>Grid: bounds known, cells not built yet.</summary>
    NeedReBuild = 2,
    /// <summary>Grid: cells being built.</summary>
    Computing = 3,
    /// <summary>Inject or un-inject task queued.</summary>
    Waiting = 4,
    /// <summary>Path task refused, or no path.</summary>
    Failed = 5,
    /// <summary>Path task queued.</summary>
    PreFind = 6,
    /// <summary>Result consumed by the requester.</summary>
    PostFind = 7,
}

/// <summary>
/// A cell of the grid: column <see cref="x"/>, row <see cref="z"/> and the layer <see cref="y"/>
/// inside the cell's tile. Layers are numbered per tile in the order they were made, so the same
/// layer number in two tiles need not be the same floor.
/// </summary>
public struct Coord
{
    public int x;
    public int y;
    public int z;

    public Coord(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Coord(Coord v) : this(v.x, v.y, v.z) { }

    public readonly bool Equal(Coord v) => x == v.x && y == v.y && z == v.z;

    /// <summary>Odd rows sit half a cell to the right of even ones.</summary>
    public readonly bool OddRow => (z & 1) != 0;

    /// <summary>The six neighbours NE, NW, W, SW, SE, E (layer 0).</summary>
    public readonly Coord[] Neighbour()
    {
        var v = new Coord[6];
        Neighbour(v);
        return v;
    }

    /// <summary>Writes the six neighbours NE, NW, W, SW, SE, E into entries 0-5 (x and z only).</summary>
    public readonly void Neighbour(Coord[] v)
    {
        int s = OddRow ? 1 : 0;
        Set(ref v[0], x + s, z + 1);
        Set(ref v[1], x - 1 + s, z + 1);
        Set(ref v[2], x - 1, z);
        Set(ref v[3], x - 1 + s, z - 1);
        Set(ref v[4], x + s, z - 1);
        Set(ref v[5], x + 1, z);
    }

    /// <summary>Writes the twelve cells two steps away into entries 0-11 (x and z only).</summary>
    public readonly void Neighbour2(Coord[] v)
    {
        int b = OddRow ? 2 : 1, o = OddRow ? -1 : -2;
        Set(ref v[0], x + b, z + 1);
        Set(ref v[1], x + 1, z + 2);
        Set(ref v[2], x, z + 2);
        Set(ref v[3], x - 1, z + 2);
        Set(ref v[4], x + o, z + 1);
        Set(ref v[5], x - 2, z);
        Set(ref v[6], x + o, z - 1);
        Set(ref v[7], x - 1, z - 2);
        Set(ref v[8], x, z - 2);
        Set(ref v[9], x + 1, z - 2);
        Set(ref v[10], x + b, z - 1);
        Set(ref v[11], x + 2, z);
    }

    static void Set(ref Coord c, int x, int z)
    {
        c.x = x;
        c.z = z;
    }

    public override readonly string ToString() => $"({x}, {y}, {z})";
}
