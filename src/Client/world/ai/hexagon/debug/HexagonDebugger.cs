using Hexagon;

namespace ZQ;

/// <summary>
/// The footprint rings (0 to 3) around its object's cell, one live marker per cell coloured by
/// the cell's actor count. Off while <see cref="showDynamicWeight"/> is off.
/// </summary>
public sealed class HexagonDebugger : Behaviour
{
    public const int MarkerCount = 37;

    public bool showDynamicWeight;

    [NonSerialized] public readonly List<HexagonElement> markers = new();
    readonly List<Coord> m_rings = new();

    protected override void Start()
    {
        for (int i = 0; i < MarkerCount; i++) markers.Add(HexagonElement.NewElement(default, 0, 0f, 3));
        foreach (var m in markers) m.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!showDynamicWeight)
        {
            foreach (var m in markers) if (m) m.GameObject.SetActive(false);
            return;
        }
        var grid = TSingleton<Manager>.GetSingleton();
        Coord cell = default;
        ushort word = 0;
        // A failed lookup leaves the markers where they were.
        if (!grid.Position_Coord_Radius(Transform.Position, ref cell, ref word)) return;
        m_rings.Clear();
        for (int ring = 0; grid.GetNeighbourCoord(cell, ring, m_rings); ring++) { }
        for (int i = 0; i < markers.Count && i < m_rings.Count; i++)
        {
            var m = markers[i];
            if (!m) continue;
            m.GameObject.SetActive(true);
            m.hexagonCoord = m_rings[i];
            m.Transform.Position = grid.Coord_Position(m_rings[i], word);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var m in markers) if (m) Destroy(m.GameObject);
    }
}
