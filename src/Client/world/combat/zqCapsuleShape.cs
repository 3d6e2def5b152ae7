namespace ZQ;

public enum ShapeType { eSphere = 0, eCapsule = 1 }

/// <summary>
/// A sphere or capsule (a segment with a radius) taken from a collider or a character controller,
/// or swept from a moving sphere, for contact tests without the physics engine. Two capsules are
/// tested by the exact distance of their segments, so parallel and overlapping bodies are never
/// reported apart.
/// </summary>
public sealed class zqCapsuleShape
{
    public Vector3 point;
    public Vector3 dir;
    public float length;
    public float radius;
    public ShapeType type;

    Vector3 End => point + dir * length;

    static Vector3 Axis(Transform t, int direction) => direction switch
    {
        0 => t.TransformDirection(-Vector3.UnitX),
        1 => t.TransformDirection(-Vector3.UnitY),
        2 => t.TransformDirection(-Vector3.UnitZ),
        _ => Vector3.Zero,
    };

    /// <summary>A capsule collider (segment of half its height, centred) or a sphere collider; other colliders change nothing.</summary>
    public void SetInfo(Collider? c)
    {
        switch (c)
        {
            case CapsuleCollider cap:
                length = cap.Height * 0.5f;
                radius = cap.Radius;
                if (cap.Direction is >= 0 and <= 2) dir = Axis(cap.Transform, cap.Direction);
                point = cap.Transform.TransformPoint(cap.Center) - dir * length * 0.5f;
                type = ShapeType.eCapsule;
                break;
            case SphereCollider sphere:
                point = sphere.Transform.TransformPoint(sphere.Center);
                radius = sphere.Radius;
                type = ShapeType.eSphere;
                break;
        }
    }

    /// <summary>A sphere swept back to where it was at <paramref name="lastPosition"/>; capsules as <see cref="SetInfo(Collider)"/>.</summary>
    public void SetCCDInfo(Collider? c, Vector3 lastPosition)
    {
        switch (c)
        {
            case CapsuleCollider:
                SetInfo(c);
                break;
            case SphereCollider sphere:
                point = sphere.Transform.TransformPoint(sphere.Center);
                radius = sphere.Radius;
                var v = lastPosition - point;
                length = v.Length();
                dir = length > 0.00001f ? v / length : Vector3.Zero;
                type = ShapeType.eCapsule;
                break;
        }
    }

    /// <summary>The controller's capsule: segment height − 2 × radius, from its upper end downwards.</summary>
    public void SetInfo(CharacterController cc)
    {
        length = cc.Height - 2f * cc.Radius;
        radius = cc.Radius;
        dir = cc.Transform.TransformDirection(-Vector3.UnitY);
        point = cc.Transform.TransformPoint(cc.Center) - dir * length * 0.5f;
        type = ShapeType.eCapsule;
    }

    /// <summary>Whether a sphere at <paramref name="p"/> of radius <paramref name="r"/> touches the shape (touching exactly is apart).</summary>
    public bool IsIntersect(Vector3 p, float r)
    {
        var d = p - point;
        float a = Vector3.Dot(d, dir);
        float dist;
        if (a <= 0f) dist = d.Length();
        else if (a >= length) dist = Vector3.Distance(End, p);
        else dist = MathF.Sqrt(MathF.Max(0f, d.LengthSquared() - a * a));
        return dist < radius + r;
    }

    /// <summary>Whether two shapes touch: the exact closest distance of the two segments against the sum of the radii.</summary>
    public bool IsIntersect(zqCapsuleShape b)
    {
        float r = radius + b.radius;
        float d2 = Geometry.SegmentSegmentDistanceSquared(point, End, b.point, b.End, out _, out _);
        return d2 < r * r;
    }

    /// <summary>The position along the axis line and the distance from it.</summary>
    public Vector2 GetPoint(Vector3 p)
    {
        var d = p - point;
        float a = Vector3.Dot(d, dir);
        return new Vector2(a, MathF.Sqrt(MathF.Max(0f, d.LengthSquared() - a * a)));
    }
}
