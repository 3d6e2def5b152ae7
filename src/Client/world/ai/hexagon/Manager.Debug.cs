using Engine.Rendering;
using ZQ;

namespace Hexagon;

// What the grid debug tools ask of the grid: a drawing of every tile layer and a straight walk.
public sealed partial class Manager
{
    /// <summary>Height the whole-grid view gives cells that do not exist.</summary>
    public const float DebugEmptyHeight = -10f;

    /// <summary>
    /// The whole-grid view: a root "Hexagon Debug" at the grid's origin with one mesh per tile
    /// layer ("tileX_tileZ_layer"), its 256 vertices the tile's cell centres at their floor
    /// heights, joined into triangles between neighbouring columns of adjacent rows. Triangles
    /// touching a missing cell are left out, so the view shows only the floors. Null before a build.
    /// </summary>
    public GameObject? DebugRender(Color? color = null)
    {
        var tiles = tileData;
        if (tiles == null || m_DataState != NavDataState.OK) return null;
        var root = new GameObject("Hexagon Debug");
        root.Transform.Position = bound_min;
        root.Transform.Rotation = Quaternion.Identity;
        for (int tz = 0; tz < zTileCount; tz++)
            for (int tx = 0; tx < xTileCount; tx++)
            {
                var tile = tiles[tx + tz * xTileCount];
                if (tile == null) continue;
                for (int l = 0; l < tile.GetLayerCount(); l++)
                {
                    var data = tile.GetLayerData(l);
                    if (data == null) continue;
                    var go = new GameObject(tx + "_" + tz + "_" + l);
                    go.Transform.SetParent(root.Transform, false);
                    go.Transform.LocalPosition = new Vector3(tx * fXStep * TileSize, 0f, tz * fZStep * TileSize);
                    go.AddComponent<MeshFilter>().Mesh = TileMesh(data, go.Name);
                    go.AddComponent<MeshRenderer>().Material = HexagonDebugDraw.Material(color ?? HexagonDebugDraw.GridColor, wire: true);
                }
            }
        return root;
    }

    Mesh TileMesh(ushort[] data, string name)
    {
        var verts = new Vector3[TileSize * TileSize];
        for (int r = 0; r < TileSize; r++)
            for (int c = 0; c < TileSize; c++)
            {
                ushort w = data[c + r * TileSize];
                verts[c + r * TileSize] = new Vector3(c * fXStep + ((r & 1) != 0 ? fXStep * 0.5f : 0f),
                    w == 0 ? DebugEmptyHeight : (w & Tile.HeightMask) * fYLayerHeight, r * fZStep);
            }
        var tris = new List<int>();
        void Add(int a, int b, int c)
        {
            if (data[a] != 0 && data[b] != 0 && data[c] != 0) tris.AddRange([a, b, c]);
        }
        for (int r = 0; r < TileSize - 1; r++)
            for (int c = 0; c < TileSize - 1; c++)
            {
                int at = c + r * TileSize, up = at + TileSize;
                if ((r & 1) == 0)
                {
                    Add(up, at + 1, at);
                    Add(up + 1, at + 1, up);
                }
                else
                {
                    Add(up, up + 1, at);
                    Add(up + 1, at + 1, at);
                }
            }
        var mesh = new Mesh(name) { Vertices = verts };
        mesh.Triangles = tris.ToArray();
        return mesh;
    }

    /// <summary>
    /// A straight walk over the first layer from the cell at <paramref name="origin"/> along the
    /// flattened <paramref name="direction"/>, one row at a time, listing the cells passed until
    /// one is off the grid, missing, or more than 1 m above or below the last; the last listed
    /// cell is written back. False (with an info line) when the origin is off the grid.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, ref Coord cell, List<Coord> lstCheck)
    {
        Coord start = default;
        ushort word = 0;
        if (!Usable(direction, nameof(RayCast))) return false;
        if (!Position_Coord_Radius(origin, ref start, ref word))
        {
            Debug.Log(origin + " is not in navdata!");
            return false;
        }
        var flat = new Vector2(direction.X, direction.Z);
        flat = flat.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(flat);
        var last = new Coord(start.x, 0, start.z);
        lstCheck.Add(last);
        cell = last;
        int reference = GetHeight(last) & Tile.HeightMask;
        if (flat == Vector2.Zero) return true;
        float x = origin.X - bound_min.X, z = origin.Z - bound_min.Z;
        bool alongRow = MathF.Abs(flat.Y) <= 0.00001f;
        float dx = alongRow ? 1000000f * flat.X : fZStep * flat.X / MathF.Abs(flat.Y);
        float dz = alongRow ? 0f : MathF.Sign(flat.Y) * fZStep;
        // Each row is crossed once; a walk along one row ends leaving the grid. The bound only
        // guards against a direction too slight to ever leave its cell.
        for (int rows = 0; rows <= zCount + 1; rows++)
        {
            int row = (int)(z / fZStep + 0.5f);
            bool even = (row & 1) == 0;
            int entry = (int)(x / fXStep + (even ? 0.5f : 0f));
            x += dx;
            z += dz;
            int exit = (int)(x / fXStep + (even ? 0.5f : 0f));
            int stepBy = exit >= entry ? 1 : -1;
            for (int col = entry; ; col += stepBy)
            {
                var c = new Coord(col, 0, row);
                if (!c.Equal(last))
                {
                    if (!IsCoordValid(c)) return true;
                    ushort w = GetHeight(c);
                    if (w == 0 || MathF.Abs(((w & Tile.HeightMask) - reference) * fYLayerHeight) > 1f) return true;
                    lstCheck.Add(c);
                    cell = last = c;
                    reference = w & Tile.HeightMask;
                }
                if (col == exit) break;
            }
        }
        return true;
    }
}
