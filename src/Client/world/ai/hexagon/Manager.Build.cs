using System.Buffers.Binary;
using System.Runtime.InteropServices;
using ZQ;

namespace Hexagon;

/// <summary>The walkable triangulation as the engine hands it over (the area list is not read).</summary>
public sealed class NavData
{
    public readonly Vector3[] vertices;
    public readonly int[] indices;
    public readonly int[] areas;

    public NavData(Vector3[] vertices, int[] indices, int[]? areas = null)
    {
        this.vertices = vertices;
        this.indices = indices;
        this.areas = areas ?? [];
    }

    public static NavData From(NavMeshTriangulation mesh) => new(mesh.Vertices.ToArray(), mesh.Indices.ToArray());
}

public static class Common
{
    /// <summary>
    /// The smallest and largest x, y and z over the vertices (zero without any); false when a
    /// vertex has a coordinate that is not a finite number (the bounds then mean nothing).
    /// </summary>
    public static bool CalcBound(Vector3[] vertices, out Vector3 min, out Vector3 max)
    {
        min = max = vertices.Length > 0 ? vertices[0] : Vector3.Zero;
        bool finite = true;
        foreach (var v in vertices)
        {
            finite &= Manager.IsFinite(v);
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return finite;
    }
}

/// <summary>The export buffer: a fixed-size byte array written front to back.</summary>
public sealed class SaveData
{
    public readonly byte[]? buffer;
    public readonly int maxCount;
    public int pos;

    public SaveData(int size)
    {
        maxCount = size;
        if (size > 0) buffer = new byte[size];
    }

    public void Add(byte[] bytes)
    {
        if (buffer == null || pos + bytes.Length > maxCount) throw new InvalidOperationException($"export buffer of {maxCount} bytes is full");
        bytes.CopyTo(buffer, pos);
        pos += bytes.Length;
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(float f)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, f);
        Add(b);
    }

    public void Add(int i)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, i);
        Add(b);
    }

    public void Add(ushort u)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, u);
        Add(b);
    }
}

// The build: bounds from the scene's walkable triangles, down-rays through every cell centre
// under each triangle, then the count of each cell's missing neighbours.
public sealed partial class Manager
{
    /// <summary>A flat surface would give zero metres per step; keep a usable step instead.</summary>
    public const float MinLayerHeight = 1e-3f;
    /// <summary>Columns or rows beyond this (about 13 km) mean broken mesh data, not a level.</summary>
    public const int MaxCellsPerAxis = 16384;
    /// <summary>
    /// Columns × rows a grid may have: about 540 × 540 m, seven times the largest sample level
    /// (250 × 290 cells), so a level's words (1 MiB a floor at most), its build (some tens of
    /// milliseconds) and a sweep of its search marks stay small. A walkable mesh spread wider is
    /// broken data: a few far vertices once asked for 258 million cells.
    /// </summary>
    public const int MaxGridCells = 1 << 19;
    /// <summary>
    /// Floors one column may hold: levels stack a few (a hall under a gallery under a roof walk);
    /// each search step and the edge pass read every floor of six columns, so a mesh of hundreds of
    /// stacked copies would make each of them hundreds of times slower. Floors beyond it are left out.
    /// </summary>
    public const int MaxFloorsPerColumn = 8;
    /// <summary>
    /// Down-rays a build may cast (one per cell centre under each triangle's bounding rectangle),
    /// counted from the triangles before anything is made: some tens of milliseconds of the
    /// worker's time. The sample level of 72,544 one-metre triangles needs about 600,000.
    /// </summary>
    public const long MaxRayTests = 1L << 21;
    public const int ExportBufferSize = 1048576;

    /// <summary>The triangulation of the current level, from <see cref="Init(bool)"/> to <see cref="Release"/>.</summary>
    public NavData? temp_navdata;

    /// <summary>Whether this runs inside the content tools (the only place the export works).</summary>
    public static bool IsEditor;

    /// <summary>Held for a build and for each task the worker runs; Init and Release take it too, so they wait for either.</summary>
    readonly object m_GridLock = new();
    int m_Generation;

    /// <summary>Counts the grids set up in this process; cells taken on one grid mean nothing on the next.</summary>
    public int Generation => Volatile.Read(ref m_Generation);

    /// <summary>The cells are being built (a scene change waits for this to end).</summary>
    public bool IsBuilding => m_DataState == NavDataState.Computing;

    /// <summary>Sets the grid up for the active scene's walkable triangulation.</summary>
    public bool Init(bool bEditor) => Init(bEditor, NavMesh.CalculateTriangulation());

    /// <summary>
    /// Releases the last grid, sets up bounds, counts and an empty tile array from the
    /// triangulation, then builds at once (<paramref name="bEditor"/>) or leaves the build to the
    /// worker, starting it the first time. False, leaving the state <see cref="NavDataState.Unknown"/>,
    /// without vertices or with unusable ones.
    /// </summary>
    public bool Init(bool bEditor, NavMeshTriangulation mesh)
    {
        lock (m_GridLock)
        {
            Release();
            fZStep = fXStep * 0.5f * 1.7320508f;
            if (mesh.Vertices.Count == 0) return false;
            var data = NavData.From(mesh);
            if (!Common.CalcBound(data.vertices, out var min, out var max))
            {
                Debug.LogError("navigation mesh has coordinates that are not numbers; no grid for this scene");
                return false;
            }
            float columns = (max.X - min.X) / fXStep, rows = (max.Z - min.Z) / fZStep;
            if (columns >= MaxCellsPerAxis || rows >= MaxCellsPerAxis || ((long)columns + 1) * ((long)rows + 1) > MaxGridCells)
            {
                Debug.LogError($"navigation mesh spans {max.X - min.X:0} x {max.Z - min.Z:0} m, too large for a grid (at most {MaxGridCells} cells); no grid for this scene");
                return false;
            }
            int xc = (int)columns + 1, zc = (int)rows + 1;
            long rays = RayTests(data, min, xc, zc);
            if (rays > MaxRayTests)
            {
                Debug.LogError($"navigation mesh of {data.indices.Length / 3} triangles needs {rays} down-rays, more than the {MaxRayTests} a build may cast; no grid for this scene");
                return false;
            }
            temp_navdata = data;
            bound_min = min;
            bound_max = max;
            xCount = xc;
            zCount = zc;
            fYLayerHeight = MathF.Max((max.Y - min.Y) / 255f, MinLayerHeight);
            xTileCount = (xCount + TileSizeMask) / TileSize;
            zTileCount = (zCount + TileSizeMask) / TileSize;
            // The last level's layer arrays go back to the cache for this build.
            if (tileData != null)
                foreach (var old in tileData) old?.Clear();
            tileData = new Tile?[xTileCount * zTileCount];
            finder ??= new PathFinder(this);
            m_Generation++;
            m_DataState = NavDataState.NeedReBuild;
            if (bEditor) Build();
            else
            {
                HookQuit();
                EnsureWorker();
                Wake();
            }
            return true;
        }
    }

    /// <summary>The down-rays <see cref="BuildHexagonData"/> will cast: the cells of each triangle's bounding rectangle inside the grid.</summary>
    long RayTests(NavData data, Vector3 min, int columns, int rows)
    {
        long n = 0;
        var v = data.vertices;
        var idx = data.indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var (j0, j1, k0, k1) = Rectangle(v[idx[t]], v[idx[t + 1]], v[idx[t + 2]], min);
            long w = Math.Min(j1, columns - 1) - Math.Max(j0, 0) + 1, h = Math.Min(k1, rows - 1) - Math.Max(k0, 0) + 1;
            if (w > 0 && h > 0) n += w * h;
        }
        return n;
    }

    /// <summary>The columns j0..j1 and rows k0..k1 (before clipping to the grid) of a triangle's bounding rectangle.</summary>
    (int j0, int j1, int k0, int k1) Rectangle(Vector3 a, Vector3 b, Vector3 c, Vector3 min)
    {
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        return ((int)((minX - min.X) / fXStep), (int)((maxX - min.X) / fXStep) + 1, (int)((minZ - min.Z) / fZStep), (int)((maxZ - min.Z) / fZStep) + 1);
    }

    /// <summary>Rasterises the triangles and counts the edges; the state becomes OK only after the last word is written.</summary>
    public void Build()
    {
        lock (m_GridLock)
        {
            var data = temp_navdata;
            if (data == null || tileData == null) return;
            Debug.LogWarning("Build NavData");
            m_DataState = NavDataState.Computing;
            foreach (var tile in tileData) tile?.Clear();
            BuildHexagonData(data.vertices, data.indices);
            BuildHexagonWeight();
            m_DataState = NavDataState.OK;
        }
    }

    /// <summary>
    /// Drops the triangulation, makes every lookup and request fail, and empties the pending tasks;
    /// a task the worker has taken finishes first (this waits for it, and for a running build).
    /// </summary>
    public void Release()
    {
        lock (m_GridLock)
        {
            temp_navdata = null;
            m_DataState = NavDataState.Unknown;
            m_lstTask.Clear();
        }
    }

    /// <summary>One down-ray per cell centre under each triangle's bounding rectangle; each hit stores a floor.</summary>
    public void BuildHexagonData(Vector3[] vertices, int[] indices)
    {
        if (indices.Length < 3) return;
        var down = new Vector3(0f, -1f, 0f);
        float top = bound_max.Y + 1f;
        m_DroppedFloors = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            Vector3 a = vertices[indices[t]], b = vertices[indices[t + 1]], c = vertices[indices[t + 2]];
            var (j0, j1, k0, k1) = Rectangle(a, b, c, bound_min);
            for (int k = Math.Max(k0, 0); k <= k1 && k < zCount; k++)
            {
                float shift = (k & 1) != 0 ? fXStep * 0.5f : 0f;
                for (int j = Math.Max(j0, 0); j <= j1 && j < xCount; j++)
                {
                    var origin = new Vector3(bound_min.X + fXStep * j + shift, top, bound_min.Z + fZStep * k);
                    float best = 100000f;
                    if (!Ray_Triangle(origin, down, a, b, c, ref best)) continue;
                    float step = (top - best - bound_min.Y) / fYLayerHeight;
                    SavePoint(j, k, step > 0f ? (uint)MathF.Min(step, 255f) : 0u);
                }
            }
        }
        if (m_DroppedFloors > 0)
            Debug.LogError($"navigation mesh stacks more than {MaxFloorsPerColumn} floors over one cell {m_DroppedFloors} times; the floors of the later triangles were left out");
    }

    int m_DroppedFloors;

    /// <summary>Stores one floor hit, making the cell's tile when needed; a floor beyond <see cref="MaxFloorsPerColumn"/> is counted and dropped.</summary>
    public void SavePoint(int x, int z, uint step)
    {
        var tiles = tileData!;
        int i = (x >> TileSizeShift) + (z >> TileSizeShift) * xTileCount;
        var tile = tiles[i] ??= new Tile();
        if (!tile.Insert(x & TileSizeMask, z & TileSizeMask, Math.Min(step, 255u), MaxFloorsPerColumn)) m_DroppedFloors++;
    }

    /// <summary>
    /// Each cell's edge count: 6 minus the neighbouring floors (any layer of the six neighbouring
    /// columns) less than 0.5 m higher or lower, not below 0.
    /// </summary>
    public void BuildHexagonWeight()
    {
        var tiles = tileData;
        if (tiles == null) return;
        // Whether floors d steps apart (index d + 255) are neighbours: the metres' test, once per step difference.
        Span<bool> near = stackalloc bool[511];
        for (int d = -255; d <= 255; d++)
        {
            float metres = fYLayerHeight * d;
            near[d + 255] = metres > -0.5f && metres < 0.5f;
        }
        Span<int> dx = stackalloc int[6], dz = stackalloc int[6];
        int[] steps = new int[6 * 8];
        for (int tz = 0; tz < zTileCount; tz++)
            for (int tx = 0; tx < xTileCount; tx++)
            {
                var tile = tiles[tx + tz * xTileCount];
                if (tile == null) continue;
                var layers = tile.layerData;
                for (int lz = 0; lz < TileSize; lz++)
                    for (int lx = 0; lx < TileSize; lx++)
                    {
                        int x = (tx << TileSizeShift) + lx, z = (tz << TileSizeShift) + lz, index = lx + lz * TileSize;
                        if (x >= xCount || z >= zCount) continue;
                        bool any = false;
                        foreach (var layer in CollectionsMarshal.AsSpan(layers)) any |= layer != null && layer[index] != 0;
                        if (!any) continue;
                        // The floors of the six neighbouring columns (NE, NW, W, SW, SE, E), read once for all floors of this one.
                        int s = (z & 1) != 0 ? 1 : 0, found = 0;
                        dx[0] = s; dz[0] = 1; dx[1] = s - 1; dz[1] = 1; dx[2] = -1; dz[2] = 0;
                        dx[3] = s - 1; dz[3] = -1; dx[4] = s; dz[4] = -1; dx[5] = 1; dz[5] = 0;
                        for (int i = 0; i < 6; i++)
                        {
                            int nx = x + dx[i], nz = z + dz[i];
                            if ((uint)nx >= (uint)xCount || (uint)nz >= (uint)zCount) continue;
                            var other = (nx >> TileSizeShift) == tx && (nz >> TileSizeShift) == tz ? tile : TileAt(nx, nz);
                            if (other == null) continue;
                            int ni = (nx & TileSizeMask) + (nz & TileSizeMask) * TileSize;
                            foreach (var ol in CollectionsMarshal.AsSpan(other.layerData))
                            {
                                if (ol == null || (ol[ni] & Tile.Walkable) == 0) continue;
                                if (found == steps.Length) Array.Resize(ref steps, found * 2);
                                steps[found++] = ol[ni] & Tile.HeightMask;
                            }
                        }
                        foreach (var layer in CollectionsMarshal.AsSpan(layers))
                        {
                            if (layer == null) continue;
                            ushort w = layer[index];
                            if (w == 0) continue;
                            int own = (w & Tile.HeightMask) + 255, count = 0;
                            for (int i = 0; i < found; i++)
                                if (near[own - steps[i]]) count++;
                            layer[index] = (ushort)(w | (0x600 - Math.Min(count, 6) * Tile.EdgeWeightStep));
                        }
                    }
            }
    }

    /// <summary>Two-sided ray–triangle test (edges and corners count); on a hit nearer than <paramref name="best"/> it becomes the hit's distance.</summary>
    public static bool Ray_Triangle(Ray ray, Vector3 A, Vector3 B, Vector3 C, ref float best)
        => Ray_Triangle(ray.Origin, ray.Direction, A, B, C, ref best);

    /// <summary>The same test with the direction used as given (distances are in its lengths).</summary>
    public static bool Ray_Triangle(Vector3 origin, Vector3 direction, Vector3 A, Vector3 B, Vector3 C, ref float best)
    {
        var e1 = B - A;
        var e2 = C - A;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        Vector3 s;
        if (det > 0f) s = origin - A;
        else
        {
            s = A - origin;
            det = -det;
        }
        if (det < 0.0001f) return false;
        float u = Vector3.Dot(s, p);
        if (u < 0f || u > det) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q);
        if (v < 0f || u + v > det) return false;
        float t = Vector3.Dot(e2, q) / det;
        if (t < 0f || t > best) return false;
        best = t;
        return true;
    }

    /// <summary>The nearest point within <paramref name="fMax"/> where the ray meets the level's walkable triangles.</summary>
    public bool NavMesh_RayCast(Ray kRay, out Vector3 hit, float fMax)
    {
        hit = default;
        var data = temp_navdata;
        if (data == null || data.vertices.Length == 0)
        {
            Debug.Log("NavMesh_RayCast error");
            return false;
        }
        if (!Usable(kRay.Origin, "NavMesh_RayCast origin") || !Usable(kRay.Direction, "NavMesh_RayCast direction")) return false;
        if (float.IsNaN(fMax)) return false;
        var idx = data.indices;
        if (idx.Length == 0) return false;
        var verts = data.vertices;
        float best = fMax;
        bool any = false;
        for (int t = 0; t + 2 < idx.Length; t += 3)
            any |= Ray_Triangle(kRay.Origin, kRay.Direction, verts[idx[t]], verts[idx[t + 1]], verts[idx[t + 2]], ref best);
        if (!any) return false;
        hit = kRay.Origin + kRay.Direction * best;
        return true;
    }

    // A grid is always rebuilt from the scene's navigation mesh: an exported file is never read back.
    public void LoadNavData(string fileName) { }
    public void LoadNavData(byte[] data, int length) { }

    /// <summary>Bytes <see cref="SaveNavData"/> writes for the current grid.</summary>
    public int ExportSize()
    {
        int size = 44;
        if (tileData != null)
            foreach (var tile in tileData) size += 4 + (tile?.GetLayerCount() ?? 0) * TileSize * TileSize * 2;
        return size;
    }

    /// <summary>
    /// Writes the built grid to a file (content tools only): header, then per tile its layer
    /// count and layers of 256 little-endian words as they stand. A grid larger than the export
    /// buffer leaves the file empty and logs an error.
    /// </summary>
    public void SaveNavData(string fileName)
    {
        if (!IsEditor)
        {
            Debug.Log("Call SaveNavData in Editor!!!!!");
            return;
        }
        using var file = File.Create(fileName);
        var save = new SaveData(ExportBufferSize);
        int size = ExportSize();
        if (size > save.maxCount)
        {
            Debug.LogError($"SaveNavData: the grid needs {size} bytes, more than the export buffer's {save.maxCount}; nothing written");
            return;
        }
        save.Add(bound_min);
        save.Add(bound_max);
        save.Add(fYLayerHeight);
        save.Add(xCount);
        save.Add(zCount);
        save.Add(xTileCount);
        save.Add(zTileCount);
        var tiles = tileData ?? [];
        for (int tz = 0; tz < zTileCount; tz++)
            for (int tx = 0; tx < xTileCount; tx++)
            {
                int i = tx + tz * xTileCount;
                var tile = i < tiles.Length ? tiles[i] : null;
                int layers = tile?.GetLayerCount() ?? 0;
                save.Add(layers);
                for (int l = 0; l < layers; l++)
                {
                    var data = tile!.GetLayerData(l) ?? new ushort[TileSize * TileSize];
                    foreach (var w in data) save.Add(w);
                }
            }
        file.Write(save.buffer!, 0, save.pos);
    }
}
