using Engine.Rendering;
using Hexagon;

namespace ZQ;

/// <summary>
/// A hexagon-shaped marker on one cell: a closed (0), open (1) or path (2) node of an inspection
/// search, or a live footprint cell (3) that recolours itself by the cell's actor count.
/// </summary>
public sealed class HexagonElement : Behaviour
{
    static HexagonElementState S => ClientLife.Current.Own<HexagonElementState>();

    /// <summary>The common root of all markers, made at the world origin on first use.</summary>
    public static GameObject? parent { get => S.parent; set => S.parent = value; }
    /// <summary>The shared hexagon: centre and six corners 0.1 m up.</summary>
    public static Vector3[]? vertex { get => S.vertex; set => S.vertex = value; }
    public static int[]? face { get => S.face; set => S.face = value; }

    public Coord hexagonCoord;
    public ushort mValue;
    public int mType;

    [NonSerialized] Material? m_material;
    int m_shownActors = -1;

    static Manager Grid => TSingleton<Manager>.GetSingleton();

    static Mesh SharedMesh(Manager grid)
    {
        var s = S;
        if (s.mesh != null && s.vertex != null) return s.mesh;
        float a = grid.fXStep * 0.95f * 0.5f, b = a * 2f * 0.28867513f;
        s.vertex = [Vector3.Zero, new(a, 0.1f, -b), new(a, 0.1f, b), new(0, 0.1f, 2 * b), new(-a, 0.1f, b), new(-a, 0.1f, -b), new(0, 0.1f, -2 * b)];
        s.face = [0, 6, 5, 0, 5, 4, 0, 4, 3, 0, 3, 2, 0, 2, 1, 0, 1, 6];
        s.mesh = new Mesh("hexagon") { Vertices = s.vertex };
        s.mesh.Triangles = s.face;
        return s.mesh;
    }

    /// <summary>A marker on a cell at its centre for the word given (the weight is not shown).</summary>
    public static HexagonElement NewElement(Coord cell, ushort word, float weight, int type)
    {
        var grid = Grid;
        SharedMesh(grid);
        if (!parent) parent = new GameObject("HexagonElement");
        var go = new GameObject(cell.x + "_" + cell.z + "_" + cell.y);
        go.Transform.SetParent(parent!.Transform, false);
        go.Transform.Position = grid.Coord_Position(cell, word);
        go.Transform.Rotation = Quaternion.Identity;
        var e = go.AddComponent<HexagonElement>();
        e.Build(cell, word, type);
        return e;
    }

    public void Build(Coord cell, ushort word, int type)
    {
        hexagonCoord = cell;
        mValue = word;
        mType = type;
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.Mesh = SharedMesh(Grid);
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        m_material = HexagonDebugDraw.Material(ColorOf(word, type));
        renderer.Material = m_material;
        m_shownActors = -1;
    }

    /// <summary>The marker colour: actor count A and edge count E, each × 0.1.</summary>
    public static Color ColorOf(ushort word, int type)
    {
        float A = ((word & Tile.ActorWeightMask) >> Tile.ActorWeightShift) * 0.1f;
        float E = ((word & Tile.EdgeWeightMask) >> Tile.EdgeWeightShift) * 0.1f;
        return type switch
        {
            0 => new Color(A, 0f, E, 0f),
            1 => new Color(0f, A + 0.2f, E, 0f),
            2 => new Color(A + 0.5f, A + 0.5f, A + 0.5f, A + 0.5f),
            _ => new Color(1f, 1f, 1f, 1f),
        };
    }

    /// <summary>A live footprint cell's colour by its actor count: 0 black, 1 grey, 2 green, 3 blue, more red.</summary>
    public static Color CountColor(int actors) => actors switch
    {
        0 => new Color(0f, 0f, 0f, 1f),
        1 => new Color(0.5f, 0.5f, 0.5f, 1f),
        2 => new Color(0f, 1f, 0f, 1f),
        3 => new Color(0f, 0f, 1f, 1f),
        _ => new Color(1f, 0f, 0f, 1f),
    };

    protected override void Update()
    {
        if (mType != 3 || m_material == null) return;
        var grid = Grid;
        int actors = grid.IsCoordValid(hexagonCoord) ? (grid.GetHeight(hexagonCoord) & Tile.ActorWeightMask) >> Tile.ActorWeightShift : 0;
        if (actors == m_shownActors) return;
        m_shownActors = actors;
        m_material.SetColor(Material.ColorProperty, CountColor(actors));
    }
}

/// <summary>The markers' root and shared hexagon of one client life (the root is an object of its scenes).</summary>
public sealed class HexagonElementState
{
    public GameObject? parent;
    public Vector3[]? vertex;
    public int[]? face;
    public Mesh? mesh;
}
