using Hexagon;

namespace ZQ;

/// <summary>Shows the cell the nearest-cell lookup gives for its position (moves <see cref="subObject"/> to its centre).</summary>
public sealed class HexagonPositionCoordRadiusDebug : Behaviour
{
    public GameObject? subObject;
    [NonSerialized] public Vector3 transPos;
    [NonSerialized] public Coord cell;

    protected override void Update()
    {
        var grid = TSingleton<Manager>.GetSingleton();
        Coord v = default;
        ushort word = 0;
        if (!grid.Position_Coord_Radius(Transform.Position, ref v, ref word)) return;
        cell = v;
        transPos = grid.Coord_Position(v, word);
        if (subObject) subObject!.Transform.Position = transPos;
    }
}
