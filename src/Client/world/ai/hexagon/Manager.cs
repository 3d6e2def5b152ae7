using System.Runtime.CompilerServices;

namespace Hexagon;

/// <summary>
/// The navigation grid of the current level: hexagonal cells 0.8 m wide over the walkable
/// surface, stacked in layers where floors overlap, with the lookups actors use on the main
/// thread. One process-wide instance (<c>TSingleton&lt;Manager&gt;</c>); the build, the actor
/// counts and the path search run on its worker thread (the other parts of this class).
/// </summary>
/// <remarks>
/// Cell words are written only on the worker and read whole (16 bits) on both threads; the grid
/// state is published after the words, so a reader that sees <see cref="NavDataState.OK"/> sees
/// the whole build.
/// </remarks>
public sealed partial class Manager
{
    public const int TileSize = 16;
    public const int TileSizeShift = 4;
    public const int TileSizeMask = 15;

    public int xCount = 256;
    public int zCount = 256;
    public int xTileCount;
    public int zTileCount;
    /// <summary>Cell width and column pitch.</summary>
    public float fXStep = 0.8f;
    /// <summary>Row pitch (fXStep × √3 / 2 once built).</summary>
    public float fZStep = 1f;
    /// <summary>Metres per height step.</summary>
    public float fYLayerHeight = 0.1f;
    /// <summary>Lift added to a position's height before its height step is taken.</summary>
    public float fHeightFix = 1f;
    public Vector3 bound_min;
    public Vector3 bound_max;
    /// <summary>Tile x + tile z × xTileCount; an entry stays empty until a cell of it is stored.</summary>
    public Tile?[]? tileData;

    int m_state;

    /// <summary>The grid's state, read and written with acquire and release ordering.</summary>
    public NavDataState m_DataState
    {
        get => (NavDataState)Volatile.Read(ref m_state);
        set => Volatile.Write(ref m_state, (int)value);
    }

    /// <summary>Free layer arrays.</summary>
    public static readonly List<ushort[]> NavDataCache = new();

    public Manager()
    {
        for (int i = 0; i < lstNodePool.Length; i++) lstNodePool[i] = new SearchNode();
        PoolNodeCount = (uint)lstNodePool.Length;
    }

    /// <summary>A zeroed layer array, from the cache when it holds one.</summary>
    public static ushort[] AllocNavData()
    {
        lock (NavDataCache)
        {
            if (NavDataCache.Count > 0)
            {
                var a = NavDataCache[0];
                NavDataCache.RemoveAt(0);
                Array.Clear(a);
                return a;
            }
        }
        return new ushort[TileSize * TileSize];
    }

    public static void FreeNavDta(ushort[] data)
    {
        lock (NavDataCache) NavDataCache.Add(data);
    }

    // ---- cells ---------------------------------------------------------------------------

    /// <summary>The tile holding column x, row z, or null (missing, or outside the tile array).</summary>
    internal Tile? TileAt(int x, int z)
    {
        var tiles = tileData;
        if (tiles == null || x < 0 || z < 0) return null;
        int tx = x >> TileSizeShift, tz = z >> TileSizeShift;
        if (tx >= xTileCount) return null;
        int i = tx + tz * xTileCount;
        return (uint)i < (uint)tiles.Length ? tiles[i] : null;
    }

    public bool IsCoordValid(Coord v) => v.x >= 0 && v.x < xCount && v.z >= 0 && v.z < zCount;

    /// <summary>The word of cell (v.x, v.z) on layer v.y; 0 when the tile or layer is missing.</summary>
    public ushort GetHeight(Coord v) => TileAt(v.x, v.z)?.GetHeight(v.x & TileSizeMask, v.z & TileSizeMask, v.y) ?? 0;

    public void SetHeight(Coord v, ushort word) => TileAt(v.x, v.z)?.SetHeight(v.x & TileSizeMask, v.z & TileSizeMask, v.y, word);

    public int GetTileLayerCount(int TileX, int TileZ)
    {
        var tiles = tileData;
        if (tiles == null || TileX < 0 || TileZ < 0 || TileX >= xTileCount) return 0;
        int i = TileX + TileZ * xTileCount;
        return (uint)i < (uint)tiles.Length ? tiles[i]?.GetLayerCount() ?? 0 : 0;
    }

    public int GetTileLayerCount(Coord v) => TileAt(v.x, v.z)?.GetLayerCount() ?? 0;

    public void AddSearchMark(Coord v) => TileAt(v.x, v.z)?.AddSearchMark(v.x & TileSizeMask, v.z & TileSizeMask, v.y);

    public void RemoveSearchMark(Coord v) => TileAt(v.x, v.z)?.RemoveSearchMark(v.x & TileSizeMask, v.z & TileSizeMask, v.y);

    public float GetHexagonSize() => fXStep;
    public float GetHexagonCost() => fXStep;
    public float GetLayerHeight() => fYLayerHeight;

    // ---- positions -----------------------------------------------------------------------

    /// <summary>Centre of the cell's floor; the height comes from the word passed, not the layer.</summary>
    public Vector3 Coord_Position(Coord v, ushort word) => CellCentre(bound_min, fXStep, fZStep, fYLayerHeight, v.x, v.z, word);

    /// <summary>The floor centre of column x, row z at the word's height step, from the grid's measures (what every search step computes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector3 CellCentre(Vector3 origin, float xStep, float zStep, float layerHeight, int x, int z, ushort word) => new(
        origin.X + xStep * x + ((z & 1) != 0 ? xStep * 0.5f : 0f),
        origin.Y + layerHeight * (word & Tile.HeightMask),
        origin.Z + zStep * z);

    /// <summary>Whether every coordinate is a number and finite (positions from outside are checked before any cell is looked up).</summary>
    public static bool IsFinite(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);

    /// <summary>
    /// Refuses a position that is not finite: false, with an error line naming the entry at most
    /// once a second per entry (a broken actor asks every frame), counting the ones not logged.
    /// True for a usable position.
    /// </summary>
    public bool Usable(Vector3 p, string entry)
    {
        if (IsFinite(p)) return true;
        m_Refusals.Refuse(entry, "refused a position that is not a finite number " + p);
        return false;
    }

    readonly RefusalLog m_Refusals = new("navigation");

    /// <summary>
    /// The height step a position probes with (its height lifted by <see cref="fHeightFix"/>).
    /// A position below the grid probes 0 rather than wrapping round to the top floor.
    /// </summary>
    public ushort ProbeStep(float y)
    {
        // A height that is not a number probes nothing rather than the lowest floor.
        float s = (y + fHeightFix - bound_min.Y) / fYLayerHeight;
        if (!(s > 0f)) return 0;
        return s >= ushort.MaxValue ? ushort.MaxValue : (ushort)(int)s;
    }

    /// <summary>Column and row nearest to a position (each axis snapped on its own), unchecked.</summary>
    void ColumnRow(Vector3 p, ref Coord v)
    {
        v.z = (int)((p.Z - bound_min.Z) / fZStep + 0.5f);
        float fx = (p.X - bound_min.X) / fXStep;
        v.x = (int)(v.OddRow ? fx : fx + 0.5f);
    }

    /// <summary>The cell and layer under a position: the floor it stands on, or the nearest below its feet plus fHeightFix.</summary>
    public bool Position_Coord(Vector3 p, ref Coord v, ref ushort word)
    {
        if (m_DataState != NavDataState.OK || tileData == null || !Usable(p, nameof(Position_Coord))) return false;
        ColumnRow(p, ref v);
        if (!IsCoordValid(v)) return false;
        word = ProbeStep(p.Y);
        return Coord_Height(ref v, ref word);
    }

    /// <summary>
    /// The cell under a position when its centre is within 1 m (full word), else the nearest cell
    /// of the ring around it or of the ring beyond (height byte only).
    /// </summary>
    public bool Position_Coord_Radius(Vector3 p, ref Coord v, ref ushort word)
    {
        if (m_DataState != NavDataState.OK || !Usable(p, nameof(Position_Coord_Radius))) return false;
        if (Position_Coord(p, ref v, ref word) && Vector3.Distance(Coord_Position(v, word), p) <= 1.0f) return true;
        if (tileData == null) return false;
        ColumnRow(p, ref v);
        ushort probe = ProbeStep(p.Y);
        var centre = new Coord(v.x, 0, v.z);
        var ring1 = neighbour1;
        centre.Neighbour(ring1);
        ring1[6] = centre;
        word = probe;
        if (CalcNearest(p, ring1, ref v, ref word)) return true;
        var ring2 = neighbour2;
        centre.Neighbour2(ring2);
        word = probe;
        return CalcNearest(p, ring2, ref v, ref word);
    }

    /// <summary>
    /// The layer of column (v.x, v.z) whose floor is the highest at or below the height step given
    /// in <paramref name="word"/>; equal heights go to the lower layer. On failure v.y and word are 0.
    /// </summary>
    public bool Coord_Height(ref Coord v, ref ushort word)
    {
        int probe = word;
        var tile = TileAt(v.x, v.z);
        int best = -1, bestHeight = -1;
        ushort bestWord = 0;
        if (tile != null)
        {
            int index = (v.x & TileSizeMask) + (v.z & TileSizeMask) * TileSize;
            var layers = tile.layerData;
            for (int y = 0; y < layers.Count; y++)
            {
                var layer = layers[y];
                if (layer == null) continue;
                ushort w = layer[index];
                int h = w & Tile.HeightMask;
                if (w == 0 || h > probe || h <= bestHeight) continue;
                best = y;
                bestHeight = h;
                bestWord = w;
            }
        }
        if (best < 0)
        {
            v.y = 0;
            word = 0;
            return false;
        }
        v.y = best;
        word = bestWord;
        return true;
    }

    /// <summary>
    /// The listed cell (inside the grid, with a floor at or below the probe in <paramref name="word"/>)
    /// whose floor centre is nearest to p; the first found wins ties. The word written back is the
    /// height byte alone.
    /// </summary>
    public bool CalcNearest(Vector3 p, Coord[] neighbour, ref Coord v, ref ushort word)
    {
        if (!Usable(p, nameof(CalcNearest))) return false;
        ushort probe = word;
        bool found = false;
        float bestDistance = 0f;
        Coord best = default;
        ushort bestWord = 0;
        foreach (var c in neighbour)
        {
            if (!IsCoordValid(c)) continue;
            var cell = c;
            ushort w = probe;
            if (!Coord_Height(ref cell, ref w)) continue;
            float d = Vector3.Distance(p, Coord_Position(cell, w));
            if (found && d >= bestDistance) continue;
            found = true;
            bestDistance = d;
            best = cell;
            bestWord = w;
        }
        if (!found) return false;
        v = best;
        word = (ushort)(bestWord & Tile.HeightMask);
        return true;
    }

    // ---- neighbourhoods ------------------------------------------------------------------

    // The nearest-cell lookup runs on the worker during searches and on the main thread for the
    // tools, so each thread has its own scratch.
    [ThreadStatic] static Coord[]? t_neighbour1, t_neighbour2;
    static Coord[] neighbour1 => t_neighbour1 ??= new Coord[7];
    static Coord[] neighbour2 => t_neighbour2 ??= new Coord[12];

    /// <summary>Ring offsets (dx, dz) at distances 1, 2 and 3, for odd and even rows.</summary>
    public static readonly (int dx, int dz)[] kNeighbourCoordOdd1 = [(-1, 0), (1, 0), (0, -1), (1, -1), (0, 1), (1, 1)];
    public static readonly (int dx, int dz)[] kNeighbourCoordEven1 = [(-1, 0), (1, 0), (-1, -1), (0, -1), (-1, 1), (0, 1)];
    public static readonly (int dx, int dz)[] kNeighbourCoordOdd2 =
        [(-2, 0), (2, 0), (-1, -1), (2, -1), (-1, 1), (2, 1), (-1, -2), (0, -2), (1, -2), (-1, 2), (0, 2), (1, 2)];
    public static readonly (int dx, int dz)[] kNeighbourCoordEven2 =
        [(-2, 0), (2, 0), (-2, -1), (1, -1), (-2, 1), (1, 1), (-1, -2), (0, -2), (1, -2), (-1, 2), (0, 2), (1, 2)];
    public static readonly (int dx, int dz)[] kNeighbourCoordOdd3 =
    [
        (-3, 0), (3, 0), (-2, -1), (3, -1), (-2, 1), (3, 1), (-2, -2), (2, -2), (-2, 2), (2, 2),
        (-1, -3), (0, -3), (1, -3), (2, -3), (-1, 3), (0, 3), (1, 3), (2, 3),
    ];
    public static readonly (int dx, int dz)[] kNeighbourCoordEven3 =
    [
        (-3, 0), (3, 0), (-3, -1), (2, -1), (-3, 1), (2, 1), (-2, -2), (2, -2), (-2, 2), (2, 2),
        (-2, -3), (-1, -3), (0, -3), (1, -3), (-2, 3), (-1, 3), (0, 3), (1, 3),
    ];

    /// <summary>
    /// Appends the ring at distance 0 (the cell itself, with its layer) or 1 to 3 (layer 0) around
    /// a cell; any other distance appends nothing and returns false, which ends a ring walk.
    /// Nothing checks the grid's range.
    /// </summary>
    public bool GetNeighbourCoord(Coord kCoord, int iDistance, List<Coord>? kNeighbourCoord)
    {
        if (kNeighbourCoord == null) return false;
        if (iDistance == 0)
        {
            kNeighbourCoord.Add(kCoord);
            return true;
        }
        bool odd = kCoord.OddRow;
        var ring = iDistance switch
        {
            1 => odd ? kNeighbourCoordOdd1 : kNeighbourCoordEven1,
            2 => odd ? kNeighbourCoordOdd2 : kNeighbourCoordEven2,
            3 => odd ? kNeighbourCoordOdd3 : kNeighbourCoordEven3,
            _ => null,
        };
        if (ring == null) return false;
        foreach (var (dx, dz) in ring) kNeighbourCoord.Add(new Coord(kCoord.x + dx, 0, kCoord.z + dz));
        return true;
    }
}
