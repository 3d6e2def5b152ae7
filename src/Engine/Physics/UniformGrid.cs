using System.Numerics;

namespace Engine;

/// <summary>The cells a collider occupies in a grid (inclusive), or the large-object list.</summary>
internal struct GridSpan
{
    public int MinX, MinZ, MaxX, MaxZ;
    public bool Large, InGrid;
}

/// <summary>
/// Broad phase: square cells over the ground plane (x, z), each listing the colliders whose
/// bounds reach into it. Colliders wider than <see cref="MaxCellsPerAxis"/> cells on an axis go
/// to a list every query checks, so a ground slab does not fill thousands of cells.
/// </summary>
internal sealed class UniformGrid
{
    public const int MaxCellsPerAxis = 16;

    readonly float _cell;
    readonly float _inv;
    // The cells of a rectangle around the occupied ones are found by index; a cell outside it (a
    // collider sent far off) by its key, so one stray never makes the rectangle huge.
    Bucket?[] _near = [];
    int _nearX, _nearZ, _nearW, _nearH;
    readonly Dictionary<long, Bucket> _far = new(CellKeyComparer.Instance);
    int _filled;
    readonly List<Collider> _large = new();
    readonly Stack<Bucket> _spare = new();

    /// <summary>
    /// A cell's colliders with a copy of each one's box beside it, at the same index: a query in a
    /// packed crowd passes over most of a cell, and reading the boxes side by side does not touch
    /// the colliders it passes over. The copies follow <see cref="Collider._bounds"/> through
    /// <see cref="Insert"/> and <see cref="Update"/>, its only writers while it is filed.
    /// </summary>
    sealed class Bucket
    {
        public readonly List<Collider> Items = new(4);
        public Box[] Boxes = new Box[4];

        public void Add(Collider c, Bounds b)
        {
            if (Items.Count == Boxes.Length) Array.Resize(ref Boxes, Boxes.Length * 2);
            Boxes[Items.Count] = new Box(b);
            Items.Add(c);
        }

        public void Remove(Collider c)
        {
            int i = Items.IndexOf(c);
            if (i < 0) return;
            Items.RemoveAt(i);
            Array.Copy(Boxes, i + 1, Boxes, i, Items.Count - i);
        }

        public void Set(Collider c, Bounds b)
        {
            int i = Items.IndexOf(c);
            if (i >= 0) Boxes[i] = new Box(b);
        }
    }

    /// <summary>A box's corners as <see cref="Bounds.Min"/> and <see cref="Bounds.Max"/> give them, so the test is <see cref="Bounds.Intersects"/>'s.</summary>
    readonly struct Box(Bounds b)
    {
        public readonly Vector3 Min = b.Min, Max = b.Max;

        public bool Meets(Vector3 b0, Vector3 b1)
            => Min.X <= b1.X && Max.X >= b0.X && Min.Y <= b1.Y && Max.Y >= b0.Y && Min.Z <= b1.Z && Max.Z >= b0.Z;
    }
    int _minX = int.MaxValue, _minZ = int.MaxValue, _maxX = int.MinValue, _maxZ = int.MinValue;

    /// <summary>Cells the indexed rectangle holds at most (a 4 m cell: a square kilometre).</summary>
    public const int MaxNearCells = 256 * 256;

    public UniformGrid(float cellSize)
    {
        _cell = cellSize;
        _inv = 1f / cellSize;
    }

    public float CellSize => _cell;
    public int Count { get; private set; }

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    int Cell(float v) => (int)MathF.Floor(v * _inv);

    GridSpan SpanOf(Bounds b)
    {
        var min = b.Min; var max = b.Max;
        var s = new GridSpan { MinX = Cell(min.X), MinZ = Cell(min.Z), MaxX = Cell(max.X), MaxZ = Cell(max.Z), InGrid = true };
        if (s.MaxX - s.MinX >= MaxCellsPerAxis || s.MaxZ - s.MinZ >= MaxCellsPerAxis
            || !float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z))
            s = new GridSpan { Large = true, InGrid = true };
        return s;
    }

    public void Insert(Collider c, Bounds b)
    {
        var s = SpanOf(b);
        c._span = s;
        Count++;
        if (s.Large) { _large.Add(c); return; }
        Reach(s);
        for (int x = s.MinX; x <= s.MaxX; x++)
            for (int z = s.MinZ; z <= s.MaxZ; z++)
            {
                ref var cell = ref Slot(x, z);
                if (cell == null) { cell = _spare.Count > 0 ? _spare.Pop() : new Bucket(); _filled++; }
                cell.Add(c, b);
            }
        if (s.MinX < _minX) _minX = s.MinX;
        if (s.MinZ < _minZ) _minZ = s.MinZ;
        if (s.MaxX > _maxX) _maxX = s.MaxX;
        if (s.MaxZ > _maxZ) _maxZ = s.MaxZ;
    }

    public void Remove(Collider c)
    {
        var s = c._span;
        if (!s.InGrid) return;
        c._span = default;
        Count--;
        if (s.Large) { _large.Remove(c); return; }
        for (int x = s.MinX; x <= s.MaxX; x++)
            for (int z = s.MinZ; z <= s.MaxZ; z++)
            {
                var cell = CellAt(x, z);
                if (cell == null) continue;
                cell.Remove(c);
                if (cell.Items.Count == 0) Free(x, z, cell);
            }
    }

    /// <summary>Moves a collider to the cells of its new bounds; in the same cells, only its box there changes.</summary>
    public void Update(Collider c, Bounds b)
    {
        var s = SpanOf(b);
        var old = c._span;
        if (old.InGrid && s.Large == old.Large && (s.Large || (s.MinX == old.MinX && s.MinZ == old.MinZ && s.MaxX == old.MaxX && s.MaxZ == old.MaxZ)))
        {
            if (s.Large) return;
            for (int x = s.MinX; x <= s.MaxX; x++)
                for (int z = s.MinZ; z <= s.MaxZ; z++)
                    CellAt(x, z)?.Set(c, b);
            return;
        }
        Remove(c);
        Insert(c, b);
    }

    /// <summary>
    /// Every collider whose bounds meet the bounds, once each (by query stamp). A crowd packs a cell
    /// with far more colliders than a small query's box meets: they are passed over here, not
    /// handed out for the caller to drop.
    /// </summary>
    public void Query(Bounds b, int stamp, List<Collider> result)
    {
        foreach (var c in _large)
            if (c._queryStamp != stamp) { c._queryStamp = stamp; if (c._bounds.Intersects(b)) result.Add(c); }
        if (_filled == 0) return;
        var min = b.Min; var max = b.Max;
        int x0 = Math.Max(Cell(min.X), _minX), z0 = Math.Max(Cell(min.Z), _minZ);
        int x1 = Math.Min(Cell(max.X), _maxX), z1 = Math.Min(Cell(max.Z), _maxZ);
        // A collider's box is the same in every cell it is filed in: one that misses here misses
        // everywhere, so the stamp is looked at only for those that meet the box (same result and order).
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (CellAt(x, z) is { } cell)
                {
                    var items = cell.Items;
                    var boxes = cell.Boxes;
                    for (int i = 0; i < items.Count; i++)
                    {
                        if (!boxes[i].Meets(min, max)) continue;
                        var c = items[i];
                        if (c._queryStamp != stamp) { c._queryStamp = stamp; result.Add(c); }
                    }
                }
    }

    /// <summary>The large colliders (every ray tests them).</summary>
    public List<Collider> Large => _large;

    /// <summary>
    /// Walks the cells a ray crosses in order (a 2-D digital line over x, z), clipped to the
    /// occupied cells; <paramref name="visit"/> gets each cell's colliders and the ray distance at
    /// which the ray leaves the cell, and returns false to stop.
    /// </summary>
    public void WalkRay(Vector3 origin, Vector3 dir, float maxDistance, Func<List<Collider>, float, bool> visit)
    {
        if (_filled == 0) return;
        // Clip the ray to the occupied cell rectangle.
        float lo = 0f, hi = maxDistance;
        if (!Clip(origin.X, dir.X, _minX * _cell, (_maxX + 1) * _cell, ref lo, ref hi)) return;
        if (!Clip(origin.Z, dir.Z, _minZ * _cell, (_maxZ + 1) * _cell, ref lo, ref hi)) return;
        var start = origin + dir * lo;
        int x = Math.Clamp(Cell(start.X), _minX, _maxX), z = Math.Clamp(Cell(start.Z), _minZ, _maxZ);
        int stepX = dir.X > 0 ? 1 : dir.X < 0 ? -1 : 0, stepZ = dir.Z > 0 ? 1 : dir.Z < 0 ? -1 : 0;
        float tNextX = stepX == 0 ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) * _cell - origin.X) / dir.X;
        float tNextZ = stepZ == 0 ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) * _cell - origin.Z) / dir.Z;
        float tDX = stepX == 0 ? float.PositiveInfinity : _cell / MathF.Abs(dir.X);
        float tDZ = stepZ == 0 ? float.PositiveInfinity : _cell / MathF.Abs(dir.Z);
        while (true)
        {
            float exit = MathF.Min(MathF.Min(tNextX, tNextZ), hi);
            if (CellAt(x, z) is { } cell && !visit(cell.Items, exit)) return;
            if (exit >= hi) return;
            if (tNextX < tNextZ) { x += stepX; tNextX += tDX; }
            else { z += stepZ; tNextZ += tDZ; }
            if (x < _minX || x > _maxX || z < _minZ || z > _maxZ) return;
        }
    }

    /// <summary>The cell's bucket, or null when no collider is filed in it.</summary>
    Bucket? CellAt(int x, int z)
    {
        // As unsigned, a cell left of or below the rectangle is past its end too.
        uint ix = (uint)(x - _nearX), iz = (uint)(z - _nearZ);
        if (ix < (uint)_nearW && iz < (uint)_nearH) return _near[iz * (uint)_nearW + ix];
        return _far.Count > 0 ? _far.GetValueOrDefault(Key(x, z)) : null;
    }

    // The place of a cell's bucket, made (null) when the cell is outside the rectangle.
    ref Bucket? Slot(int x, int z)
    {
        uint ix = (uint)(x - _nearX), iz = (uint)(z - _nearZ);
        if (ix < (uint)_nearW && iz < (uint)_nearH) return ref _near[iz * (uint)_nearW + ix];
        return ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_far, Key(x, z), out _);
    }

    void Free(int x, int z, Bucket cell)
    {
        uint ix = (uint)(x - _nearX), iz = (uint)(z - _nearZ);
        if (ix < (uint)_nearW && iz < (uint)_nearH) _near[iz * (uint)_nearW + ix] = null;
        else _far.Remove(Key(x, z));
        _filled--;
        _spare.Push(cell);
    }

    /// <summary>
    /// Grows the indexed rectangle to take in a span, with room around it for a crowd that
    /// spreads, while it stays within <see cref="MaxNearCells"/>; the cells of the far list that
    /// it then covers move into it.
    /// </summary>
    void Reach(GridSpan s)
    {
        if (_nearW > 0 && s.MinX >= _nearX && s.MaxX < _nearX + _nearW && s.MinZ >= _nearZ && s.MaxZ < _nearZ + _nearH) return;
        long x0 = s.MinX, z0 = s.MinZ, x1 = s.MaxX, z1 = s.MaxZ;
        if (_nearW > 0)
        {
            x0 = Math.Min(x0, _nearX); z0 = Math.Min(z0, _nearZ);
            x1 = Math.Max(x1, _nearX + _nearW - 1L); z1 = Math.Max(z1, _nearZ + _nearH - 1L);
        }
        if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxNearCells) return;
        const int Room = 8;
        if ((x1 - x0 + 1 + 2 * Room) * (z1 - z0 + 1 + 2 * Room) <= MaxNearCells
            && x0 - Room >= int.MinValue && z0 - Room >= int.MinValue && x1 + Room <= int.MaxValue && z1 + Room <= int.MaxValue)
        {
            x0 -= Room; z0 -= Room; x1 += Room; z1 += Room;
        }
        int w = (int)(x1 - x0 + 1), h = (int)(z1 - z0 + 1);
        var near = new Bucket?[w * h];
        for (int z = 0; z < _nearH; z++)
            for (int x = 0; x < _nearW; x++)
                if (_near[z * _nearW + x] is { } cell)
                    near[(int)(_nearZ + z - z0) * w + (int)(_nearX + x - x0)] = cell;
        if (_far.Count > 0)
            foreach (var (key, cell) in _far.ToArray())
            {
                long fx = key >> 32, fz = (int)key;
                if (fx < x0 || fx > x1 || fz < z0 || fz > z1) continue;
                near[(int)(fz - z0) * w + (int)(fx - x0)] = cell;
                _far.Remove(key);
            }
        _near = near;
        _nearX = (int)x0; _nearZ = (int)z0; _nearW = w; _nearH = h;
    }

    static bool Clip(float o, float d, float min, float max, ref float lo, ref float hi)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        lo = MathF.Max(lo, t1);
        hi = MathF.Min(hi, t2);
        return lo <= hi;
    }
}

/// <summary>
/// Keys of square cells, x in the high half and z in the low: a long's own hash is x ^ z for them,
/// which piles neighbouring cells into few buckets; this one spreads them.
/// </summary>
public sealed class CellKeyComparer : IEqualityComparer<long>
{
    public static readonly CellKeyComparer Instance = new();
    public bool Equals(long a, long b) => a == b;
    public int GetHashCode(long k) => (int)((ulong)k * 0x9E3779B97F4A7C15UL >> 32);
}
