using System.Numerics;

namespace Tests.Shared;

/// <summary>The arrow keys of the level's move axes.</summary>
public enum Arrow { Right, Left, Up, Down }

/// <summary>
/// How the road tests walk the test level by its arrow keys: through the door gaps when a wall
/// stands between the hero and the goal, and which arrows point toward a ground direction on the
/// level's camera axes. The headless and the window road share it.
/// </summary>
public static class LevelWalk
{
    /// <summary>The door gaps the walk goes through: the walls across the yard at these depths.</summary>
    static readonly float[] DoorDepths = [0f, 16f];

    /// <summary>Where to walk next toward a point: through the door gap when a wall stands between.</summary>
    public static Vector3 Waypoint(Vector3 from, Vector3 to)
    {
        foreach (float z in DoorDepths)
        {
            if ((from.Z < z) == (to.Z < z)) continue;
            float side = from.Z < z ? -1f : 1f;
            var before = new Vector3(0f, from.Y, z + side * 1.2f);
            if (MathF.Abs(from.X) > 1f || MathF.Abs(from.Z - before.Z) > 0.8f && MathF.Abs(from.Z - z) > 1.3f) return before;
            return new Vector3(0f, from.Y, z - side * 1.5f);
        }
        return to;
    }

    /// <summary>The arrows toward a ground direction, by the level's right and front axes.</summary>
    public static Arrow[] Toward(Vector3 d, Vector3 right, Vector3 front)
    {
        float x = Vector3.Dot(d, right), y = Vector3.Dot(d, front);
        float len = MathF.Sqrt(x * x + y * y);
        if (len < 1e-4f) return [];
        x /= len; y /= len;
        var keys = new List<Arrow>();
        if (x > 0.38f) keys.Add(Arrow.Right);
        if (x < -0.38f) keys.Add(Arrow.Left);
        if (y > 0.38f) keys.Add(Arrow.Up);
        if (y < -0.38f) keys.Add(Arrow.Down);
        return keys.ToArray();
    }
}
