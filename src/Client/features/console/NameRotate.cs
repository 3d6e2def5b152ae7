using System.Numerics;

namespace ZQ;

/// <summary>
/// A billboard: each frame the object turns to the level's camera, yaw from the camera's bearing
/// and pitch from its height over the distance along z (not the distance on the ground).
/// </summary>
public sealed class NameRotate : Behaviour
{
    public Transform? m_transform;
    public IzqGameCamera? m_camera;

    protected override void Start()
    {
        m_transform = Transform;
        m_camera = zqGameLevel.instance?.mainCamera;
    }

    protected override void Update()
    {
        if (m_camera == null || m_transform == null) return;
        m_transform.Rotation = Facing(m_camera.Position - m_transform.Position);
    }

    /// <summary>The rotation for d = camera - object: pitch about X, then yaw about Y, multiplied in that order.</summary>
    public static Quaternion Facing(Vector3 d)
    {
        float yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg - 180f;
        float pitch = -MathF.Atan2(d.Y, d.Z) * Rotations.Rad2Deg;
        return Rotations.Euler(pitch, 0f, 0f) * Rotations.Euler(0f, yaw, 0f);
    }
}
