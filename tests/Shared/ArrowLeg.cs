using System.Numerics;

namespace Tests.Shared;

/// <summary>
/// One leg of a walk by the arrow keys toward a point, as the headless and the window roads walk:
/// along the axis with the farther way left (or the other, when that one stood blocked), held until
/// the way on it is within reach, or — keeping the walk near the straight line, so that it does not
/// cross another door's trigger on its way — until that axis is no longer the farther by half a
/// metre. Where the hero stands is the stop, never a count of frames.
/// </summary>
public readonly record struct ArrowLeg(bool AlongZ, float Sign, bool Turned)
{
    /// <summary>The leg toward a point <paramref name="left"/> away (y ignored).</summary>
    public static ArrowLeg Toward(Vector3 left, bool otherAxis = false)
    {
        bool alongZ = (MathF.Abs(left.Z) >= MathF.Abs(left.X)) != otherAxis;
        float way = alongZ ? left.Z : left.X;
        return new ArrowLeg(alongZ, way < 0 ? -1 : 1, otherAxis);
    }

    /// <summary>The way still to walk on the leg's axis (negative once past the point).</summary>
    public float Way(Vector3 left) => (AlongZ ? left.Z : left.X) * Sign;

    /// <summary>Whether the leg is walked: within <paramref name="near"/> on its axis, or no longer the farther one.</summary>
    public bool Walked(Vector3 left, float near) =>
        Way(left) < near || (!Turned && Way(left) < MathF.Abs(AlongZ ? left.X : left.Z) - 0.5f);

    /// <summary>Whether a walker at <paramref name="left"/> from its spot stands on it (see <see cref="ViewSpotWalk"/>).</summary>
    public static bool OnSpot(Vector3 left) => (left with { Y = 0 }).Length() < 0.75f;

    /// <summary>The leg's key among the four arrows (as each driver names them).</summary>
    public string Key(string up, string down, string right, string leftKey) => AlongZ ? (Sign > 0 ? up : down) : (Sign > 0 ? right : leftKey);
}
