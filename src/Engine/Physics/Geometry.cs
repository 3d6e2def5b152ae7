using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds(Vector3 center, Vector3 extents)
{
    public Vector3 Center { get; } = center;
    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents { get; } = extents;
    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Intersects(Bounds other)
    {
        Vector3 a0 = Min, a1 = Max, b0 = other.Min, b1 = other.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    public bool Contains(Vector3 p)
    {
        Vector3 a0 = Min, a1 = Max;
        return p.X >= a0.X && p.X <= a1.X && p.Y >= a0.Y && p.Y <= a1.Y && p.Z >= a0.Z && p.Z <= a1.Z;
    }

    public Bounds Expanded(float amount) => new(Center, Extents + new Vector3(amount));

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public override string ToString() => $"Bounds(centre {Center}, extents {Extents})";
}

/// <summary>
/// A capsule in world space: the points within <see cref="Radius"/> of the segment
/// <see cref="A"/>–<see cref="B"/>. A sphere is a capsule whose ends coincide.
/// </summary>
public readonly struct Capsule(Vector3 a, Vector3 b, float radius)
{
    public Vector3 A { get; } = a;
    public Vector3 B { get; } = b;
    public float Radius { get; } = radius;
    public Vector3 Center => (A + B) * 0.5f;
    /// <summary>Length of the axis segment (the full height less twice the radius).</summary>
    public float SegmentLength => Vector3.Distance(A, B);

    /// <summary>Distance between the two axis segments, less both radii; negative when the bodies overlap.</summary>
    public float Distance(Capsule other)
        => MathF.Sqrt(Geometry.SegmentSegmentDistanceSquared(A, B, other.A, other.B, out _, out _)) - Radius - other.Radius;

    /// <summary>Distance from a sphere (a point with a radius) to this capsule's surface; negative when they overlap.</summary>
    public float Distance(Vector3 point, float radius = 0f)
        => Vector3.Distance(point, Geometry.ClosestPointOnSegment(A, B, point)) - Radius - radius;

    /// <summary>True when the bodies overlap (touching exactly does not count).</summary>
    public bool Intersects(Capsule other) => Distance(other) < 0f;

    public bool Intersects(Vector3 point, float radius = 0f) => Distance(point, radius) < 0f;

    public override string ToString() => $"Capsule({A}, {B}, r {Radius})";
}

/// <summary>Exact closest-point and ray tests used by the colliders, the controller and callers that test shapes themselves.</summary>
public static class Geometry
{
    internal const float Epsilon = 1e-9f;

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Squared distance between segments p0–p1 and q0–q1, with the closest point on each. Parallel
    /// and degenerate segments are handled exactly (any pair of closest points is returned).
    /// </summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        Vector3 d1 = p1 - p0, d2 = q1 - q0, r = p0 - q0;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) { s = t = 0f; }
        else if (a <= Epsilon) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments: any s works; start from 0 and let the clamps below settle t and s.
                s = denom > Epsilon * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        onP = p0 + d1 * s;
        onQ = q0 + d2 * t;
        return Vector3.DistanceSquared(onP, onQ);
    }

    /// <summary>
    /// Squared distance between segment p0–p1 and the box [-half, half] (both in the box's own
    /// frame), with the closest point of each. Exact: the squared distance is piecewise quadratic
    /// along the segment, with breaks where the segment crosses a face plane.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 p0, Vector3 p1, Vector3 half, out Vector3 onSegment, out Vector3 onBox)
    {
        Span<float> breaks = stackalloc float[8];
        int n = 0;
        breaks[n++] = 0f;
        var d = p1 - p0;
        for (int axis = 0; axis < 3; axis++)
        {
            float di = Get(d, axis);
            if (MathF.Abs(di) < Epsilon) continue;
            float p = Get(p0, axis), h = Get(half, axis);
            float t0 = (-h - p) / di, t1 = (h - p) / di;
            if (t0 > 0f && t0 < 1f) breaks[n++] = t0;
            if (t1 > 0f && t1 < 1f) breaks[n++] = t1;
        }
        breaks[n++] = 1f;
        breaks[..n].Sort();

        float bestT = 0f, best = float.MaxValue;
        for (int i = 0; i + 1 < n; i++)
        {
            float ta = breaks[i], tb = breaks[i + 1];
            float tm = 0.5f * (ta + tb);
            // On this piece every axis keeps its side (below, inside or above the slab): a quadratic.
            float qa = 0f, qb = 0f;
            for (int axis = 0; axis < 3; axis++)
            {
                float p = Get(p0, axis), di = Get(d, axis), h = Get(half, axis);
                float v = p + di * tm;
                float k;
                if (v < -h) k = p + h;
                else if (v > h) k = p - h;
                else continue;
                qa += di * di;
                qb += 2f * k * di;
            }
            float t = qa > Epsilon ? Math.Clamp(-qb / (2f * qa), ta, tb) : (qb > 0f ? ta : tb);
            float dist = PointBoxDistanceSquared(p0 + d * t, half, out _);
            if (dist < best) { best = dist; bestT = t; }
        }
        onSegment = p0 + d * bestT;
        PointBoxDistanceSquared(onSegment, half, out onBox);
        return best;
    }

    /// <summary>Squared distance from a point to the box [-half, half], with the nearest box point.</summary>
    public static float PointBoxDistanceSquared(Vector3 p, Vector3 half, out Vector3 onBox)
    {
        onBox = Vector3.Clamp(p, -half, half);
        return Vector3.DistanceSquared(p, onBox);
    }

    /// <summary>Ray against a sphere; a ray starting inside the sphere does not hit it.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, dir);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        return distance >= 0f;
    }

    /// <summary>Ray against a capsule; a ray starting inside it does not hit it.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, float radius, out float distance)
    {
        distance = float.MaxValue;
        if (Vector3.DistanceSquared(origin, ClosestPointOnSegment(a, b, origin)) <= radius * radius) return false;
        var axis = b - a;
        float len = axis.Length();
        bool hit = false;
        if (len > 1e-6f)
        {
            var u = axis / len;
            // The side: the infinite cylinder, accepted between the end planes.
            var m = origin - a;
            var dp = dir - u * Vector3.Dot(dir, u);
            var mp = m - u * Vector3.Dot(m, u);
            float qa = dp.LengthSquared(), qb = 2f * Vector3.Dot(dp, mp), qc = mp.LengthSquared() - radius * radius;
            if (qa > Epsilon)
            {
                float disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    if (t >= 0f)
                    {
                        float along = Vector3.Dot(m + dir * t, u);
                        if (along >= 0f && along <= len) { distance = t; hit = true; }
                    }
                }
            }
        }
        if (RaySphere(origin, dir, a, radius, out var ta) && ta < distance) { distance = ta; hit = true; }
        if (RaySphere(origin, dir, b, radius, out var tb) && tb < distance) { distance = tb; hit = true; }
        return hit;
    }

    /// <summary>Ray against the box [-half, half] in its own frame; a ray starting inside does not hit it.</summary>
    public static bool RayBox(Vector3 origin, Vector3 dir, Vector3 half, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (MathF.Abs(origin.X) <= half.X && MathF.Abs(origin.Y) <= half.Y && MathF.Abs(origin.Z) <= half.Z) return false;
        float tmin = 0f, tmax = float.MaxValue;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Get(origin, axis), d = Get(dir, axis), h = Get(half, axis);
            if (MathF.Abs(d) < Epsilon)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float inv = 1f / d;
            float t1 = (-h - o) * inv, t2 = (h - o) * inv;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tmin) { tmin = t1; enterAxis = axis; enterSign = sign; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (enterAxis < 0) return false;
        distance = tmin;
        normal = enterAxis switch { 0 => new Vector3(enterSign, 0, 0), 1 => new Vector3(0, enterSign, 0), _ => new Vector3(0, 0, enterSign) };
        return true;
    }

    internal static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
