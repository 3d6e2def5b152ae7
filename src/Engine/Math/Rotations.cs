/*
 * Builds, reads and compares rotations with angles in degrees. ToEuler reads back the rotation
 * Euler builds, though not always the same three angles. RotateTowards measures the gap with Angle
 * and covers a share of it with Slerp.
 */
using System.Numerics;

namespace Engine;

/// <summary>Quaternion helpers in degrees; Euler order Z, then X, then Y (roll, pitch, yaw).</summary>
public static class Rotations
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion Euler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Unit quaternion; a zero quaternion becomes the identity.</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        float len = q.Length();
        // NaN needs its own test because it fails the length comparison.
        if (len < 1e-12f || float.IsNaN(len)) return Quaternion.Identity;
        return Math.Abs(len - 1f) < 1e-7f ? q : q * (1f / len);
    }

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float r12 = 2f * (y * z - w * x);
        float r02 = 2f * (x * z + w * y);
        float r22 = 1f - 2f * (x * x + y * y);
        float r10 = 2f * (x * y + w * z);
        float r11 = 1f - 2f * (x * x + z * z);
        float ex, ey, ez;
        // This is the size of the pitch's cosine, never negative, so pitch stays within 90 degrees
        // of level: Euler(100, 0, 0) reads back as (80, 180, 180).
        float cx = MathF.Sqrt(r10 * r10 + r11 * r11);
        if (cx > 1e-3f)
        {
            ex = MathF.Atan2(-r12, cx);
            ey = MathF.Atan2(r02, r22);
            ez = MathF.Atan2(r10, r11);
        }
        else
        {
            float r00 = 1f - 2f * (y * y + z * z);
            float r20 = 2f * (x * z - w * y);
            // Near straight up or down, yaw and roll turn about the same axis and can't be told
            // apart. Roll is set to 0 and yaw takes both: Euler(90, 50, 20) reads back as (90, 30,
            // 0).
            ex = r12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            ey = MathF.Atan2(-r20, r00);
            ez = 0f;
        }
        return new Vector3(Wrap(ex * Rad2Deg), Wrap(ey * Rad2Deg), Wrap(ez * Rad2Deg));
    }

    static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        // A tiny negative angle plus 360 can round to 360 itself, which would break the half-open
        // range.
        return deg >= 360f - 1e-4f ? 0f : deg;
    }

    /// <summary>Rotation whose forward (+Z) points along <paramref name="forward"/> with up near <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // An up that is zero or parallel to forward gives no right axis, so world Y stands in, or
        // X when forward is itself nearly vertical.
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        // Up is rebuilt from the other two axes, since the given one need not be perpendicular to
        // forward.
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Inverse(Normalize(a)) * Normalize(b);
        float v = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        // q and -q are the same rotation, so the sign of W is dropped and the result stays in
        // 0..180.
        return 2f * MathF.Atan2(v, MathF.Abs(d.W)) * Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Returning here also keeps the division below from meeting a zero angle.
        if (angle < 1e-5f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}
