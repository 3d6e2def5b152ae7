using System.Numerics;

namespace Engine;

public enum ShapeKind { Box, Sphere, Capsule }

/// <summary>A collider's shape in world space, worked out from its transform (lossy scale applied).</summary>
public readonly struct WorldShape
{
    public ShapeKind Kind { get; init; }
    public Vector3 Center { get; init; }
    public Quaternion Rotation { get; init; }
    /// <summary>Box only: half the size along the box's own axes.</summary>
    public Vector3 HalfExtents { get; init; }
    /// <summary>Sphere and capsule radius (0 for a box).</summary>
    public float Radius { get; init; }
    /// <summary>Capsule axis segment ends (both the centre for a sphere).</summary>
    public Vector3 A { get; init; }
    public Vector3 B { get; init; }

    public Capsule AsCapsule() => new(A, B, Radius);

    public Bounds Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Box:
                    var m = Matrix4x4.CreateFromQuaternion(Rotation);
                    var e = new Vector3(
                        MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                        MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                        MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                    return new Bounds(Center, e);
                default:
                    return Bounds.FromMinMax(Vector3.Min(A, B) - new Vector3(Radius), Vector3.Max(A, B) + new Vector3(Radius));
            }
        }
    }

    /// <summary>
    /// How deep a capsule (segment p0–p1, radius r) sinks into this shape, and the unit direction
    /// that pushes it out. False when they do not overlap (touching exactly does not count).
    /// </summary>
    public bool Penetration(Vector3 p0, Vector3 p1, float r, out Vector3 normal, out float depth)
        => Penetration(p0, p1, r, out normal, out depth, out _);

    /// <summary>As above; <paramref name="onEdge"/> tells a contact on a box's edge or corner from one on a face or a round shape.</summary>
    internal bool Penetration(Vector3 p0, Vector3 p1, float r, out Vector3 normal, out float depth, out bool onEdge)
    {
        onEdge = false;
        Vector3 onSeg, onShape;
        float reach;
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                // A level box (a floor, most walls) is its own frame: turning by the identity changes no value.
                bool level = Rotation.IsIdentity;
                var inv = Quaternion.Inverse(Rotation);
                var l0 = level ? p0 - Center : Vector3.Transform(p0 - Center, inv);
                var l1 = level ? p1 - Center : Vector3.Transform(p1 - Center, inv);
                float d2 = Geometry.SegmentBoxDistanceSquared(l0, l1, HalfExtents, out var ls, out var lb);
                if (d2 > 1e-12f)
                {
                    float dist = MathF.Sqrt(d2);
                    depth = r - dist;
                    int clamped = (MathF.Abs(lb.X) >= HalfExtents.X ? 1 : 0) + (MathF.Abs(lb.Y) >= HalfExtents.Y ? 1 : 0) + (MathF.Abs(lb.Z) >= HalfExtents.Z ? 1 : 0);
                    onEdge = clamped >= 2;
                    normal = depth <= 0f ? Vector3.Zero : level ? (ls - lb) / dist : Vector3.Transform((ls - lb) / dist, Rotation);
                    return depth > 0f;
                }
                // The axis itself is inside the box: out through the nearest face.
                var local = DeepestFace(ls, HalfExtents, out float faceDepth);
                normal = level ? local : Vector3.Transform(local, Rotation);
                depth = faceDepth + r;
                return true;
            }
            case ShapeKind.Sphere:
                onShape = Center;
                onSeg = Geometry.ClosestPointOnSegment(p0, p1, Center);
                reach = Radius + r;
                break;
            default:
                if (p0.X == p1.X && p0.Z == p1.Z && A.X == B.X && A.Z == B.Z && p0.Y <= p1.Y && A.Y <= B.Y)
                    return UprightPenetration(p0.X - A.X, p0.Z - A.Z, p0.Y, p1.Y, A.Y, B.Y, Radius + r, out normal, out depth);
                Geometry.SegmentSegmentDistanceSquared(p0, p1, A, B, out onSeg, out onShape);
                reach = Radius + r;
                break;
        }
        var diff = onSeg - onShape;
        float len = diff.Length();
        depth = reach - len;
        if (depth <= 0f) { normal = Vector3.Zero; return false; }
        if (len > 1e-6f) normal = diff / len;
        else
        {
            // Coincident axes: push sideways away from the shape's centre, or up when that is undefined.
            var side = (p0 + p1) * 0.5f - Center;
            side.Y = 0f;
            normal = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitY;
        }
        return true;
    }

    /// <summary>
    /// How deep an upright capsule (axis from <paramref name="foot"/> to <paramref name="top"/>,
    /// standing (dx, dz) from the other's axis) sinks into another upright capsule (axis from
    /// <paramref name="y0"/> to <paramref name="y1"/>; <paramref name="reach"/> the two radii): the
    /// segment test's own steps on the heights alone, the level parts of both axes being zero, so the
    /// push comes out bit for bit as the general test gives it, for a fraction of its work (a crowd's
    /// controllers ask it thousands of times a frame).
    /// </summary>
    internal static bool UprightPenetration(float dx, float dz, float foot, float top, float y0, float y1, float reach, out Vector3 normal, out float depth)
    {
        const float Epsilon = Geometry.Epsilon;
        float h1 = top - foot, h2 = y1 - y0, ry = foot - y0;
        float a = h1 * h1, e = h2 * h2, f = h2 * ry;
        float s, t;
        if (a <= Epsilon && e <= Epsilon) { s = t = 0f; }
        else if (a <= Epsilon) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = h1 * ry;
            if (e <= Epsilon) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = h1 * h2;
                float denom = a * e - b * b;
                s = denom > Epsilon * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        var diff = new Vector3(dx, (foot + h1 * s) - (y0 + h2 * t), dz);
        float len = diff.Length();
        depth = reach - len;
        if (depth <= 0f) { normal = Vector3.Zero; return false; }
        if (len > 1e-6f) normal = diff / len;
        else
        {
            // Coincident axes: push sideways away from the other's axis, or up when that is undefined.
            var side = new Vector3(dx, 0f, dz);
            normal = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitY;
        }
        return true;
    }

    static Vector3 DeepestFace(Vector3 p, Vector3 half, out float depth)
    {
        depth = float.MaxValue;
        var n = Vector3.UnitY;
        for (int axis = 0; axis < 3; axis++)
        {
            float h = Geometry.Get(half, axis), v = Geometry.Get(p, axis);
            float up = h - v, down = h + v;
            var e = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
            if (up < depth) { depth = up; n = e; }
            if (down < depth) { depth = down; n = -e; }
        }
        return n;
    }

    /// <summary>Ray against this shape; a ray that starts inside the shape does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                var inv = Quaternion.Inverse(Rotation);
                bool hit = Geometry.RayBox(Vector3.Transform(origin - Center, inv), Vector3.Transform(dir, inv), HalfExtents, out distance, out var ln);
                normal = hit ? Vector3.Transform(ln, Rotation) : Vector3.Zero;
                return hit;
            }
            case ShapeKind.Sphere:
                if (Geometry.RaySphere(origin, dir, Center, Radius, out distance))
                {
                    normal = Vector3.Normalize(origin + dir * distance - Center);
                    return true;
                }
                break;
            default:
                if (Geometry.RayCapsule(origin, dir, A, B, Radius, out distance))
                {
                    var p = origin + dir * distance;
                    var n = p - Geometry.ClosestPointOnSegment(A, B, p);
                    normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
                    return true;
                }
                break;
        }
        distance = 0f;
        normal = Vector3.Zero;
        return false;
    }
}

/// <summary>
/// Base of the physics shapes. A collider takes part while it is enabled on an object active in
/// the hierarchy; it is on its object's layer. A trigger collider blocks nothing and reports
/// character controllers that enter, stay in and leave it.
/// </summary>
public abstract class Collider : Behaviour
{
    static int s_nextId;

    [SerializeField] bool isTrigger;

    internal readonly int _id = Interlocked.Increment(ref s_nextId);
    internal PhysicsWorld? _world;
    internal WorldShape _shape;
    internal Bounds _bounds;
    internal bool _moved;
    internal int _queryStamp;
    internal GridSpan _span;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            if (_world != null) { var w = _world; w.Remove(this); isTrigger = value; w.Add(this); }
            else isTrigger = value;
        }
    }

    /// <summary>The world-space shape as the physics sees it now.</summary>
    public WorldShape GetWorldShape()
    {
        if (_world != null && !_moved) return _shape;
        return ComputeShape();
    }

    /// <summary>World-space bounding box.</summary>
    public Bounds Bounds => GetWorldShape().Bounds;

    internal abstract WorldShape ComputeShape();

    /// <summary>A ray against this collider alone (enabled or not), up to <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        if (!GetWorldShape().Raycast(ray.Origin, ray.Direction, out var d, out var n) || d > maxDistance) return false;
        hit = new RaycastHit(ray.GetPoint(d), n, d, this);
        return true;
    }

    protected internal override void OnEnable() => PhysicsWorld.Require.Add(this);

    protected internal override void OnDisable() => _world?.Remove(this);

    /// <summary>Fields changed: the physics re-reads the shape before its next query.</summary>
    protected void ShapeChanged() => MarkMoved();

    internal void MarkMoved()
    {
        if (_moved || _world == null) return;
        _moved = true;
        _world.Enqueue(this);
    }

    internal bool Live => _world != null && !_destroyed;

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}

/// <summary>An oriented box: <see cref="Center"/> and <see cref="Size"/> in the object's own frame.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = t.TransformPoint(center),
            Rotation = t.Rotation,
            HalfExtents = Abs(size * t.LossyScale) * 0.5f,
        };
    }
}

/// <summary>A sphere; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = Abs(t.LossyScale);
        var c = t.TransformPoint(center);
        return new WorldShape { Kind = ShapeKind.Sphere, Center = c, Rotation = t.Rotation, Radius = radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), A = c, B = c };
    }
}

/// <summary>
/// A capsule along the object's X, Y or Z axis (<see cref="Direction"/> 0, 1 or 2). The axis
/// segment is the height less twice the radius, centred on <see cref="Center"/>; a height below
/// twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] Vector3 center;
    [SerializeField] float radius = 0.5f;
    [SerializeField] float height = 2f;
    [SerializeField] int direction = 1;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }
    /// <summary>0 = X, 1 = Y, 2 = Z; any other value is read as Y.</summary>
    public int Direction { get => direction; set { direction = value; ShapeChanged(); } }

    /// <summary>The world-space capsule (axis segment and radius).</summary>
    public Capsule GetCapsule() => GetWorldShape().AsCapsule();

    internal override WorldShape ComputeShape()
    {
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        return CapsuleShape(Transform, center, radius, height, axis);
    }

    internal static WorldShape CapsuleShape(Transform t, Vector3 center, float radius, float height, Vector3 localAxis)
    {
        var s = Abs(t.LossyScale);
        float along = Vector3.Dot(s, localAxis);
        var rest = s * (Vector3.One - localAxis);
        float r = radius * MathF.Max(rest.X, MathF.Max(rest.Y, rest.Z));
        float half = MathF.Max(height * along * 0.5f - r, 0f);
        var c = t.TransformPoint(center);
        var rot = t.Rotation;
        var u = Vector3.Transform(localAxis, rot);
        return new WorldShape { Kind = ShapeKind.Capsule, Center = c, Rotation = rot, Radius = r, A = c - u * half, B = c + u * half };
    }
}
