/*
 * Repeats a grid ray cast each frame and keeps one clone of obj per cell returned, reusing the
 * clones between frames.
 */
using Hexagon;

namespace ZQ;

/// <summary>Marks the cells of a straight walk from its position along its forward direction, with copies of <see cref="obj"/>.</summary>
public sealed class HexagonRayCastTest : Behaviour
{
    public GameObject? obj;

    [NonSerialized] public readonly List<Coord> cells = new();
    [NonSerialized] public readonly List<GameObject> markers = new();

    protected override void Update()
    {
        cells.Clear();
        var grid = TSingleton<Manager>.GetSingleton();
        Coord last = default;
        // A failed cast or an unset obj leaves the earlier markers where they stand.
        if (!grid.RayCast(Transform.Position, Transform.Forward, ref last, cells) || !obj) return;
        while (markers.Count > cells.Count)
        {
            if (markers[0]) Destroy(markers[0]);
            markers.RemoveAt(0);
        }
        while (markers.Count < cells.Count) markers.Add(Instantiate(obj!));
        // Markers take only X and Z from the cell centre and stay at this object's own height.
        float y = Transform.Position.Y;
        for (int i = 0; i < cells.Count; i++)
        {
            var c = grid.Coord_Position(cells[i], 0);
            markers[i].Transform.Position = new Vector3(c.X, y, c.Z);
        }
    }
}
