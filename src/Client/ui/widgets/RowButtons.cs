namespace ZQ;

/// <summary>Turns the shown avatar model while the player drags across the widget.</summary>
public sealed class zqDragAvatar : Behaviour
{
    public const float DegreesPerUnit = -0.36f;

    public void OnDrag(Vector2 delta)
    {
        var cam = zqGameLevel.instance?.avatarCamera;
        if (cam == null || cam.Transform.ChildCount == 0) return;
        var model = cam.Transform.GetChild(0);
        model.LocalRotation = model.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta.X * DegreesPerUnit * MathF.PI / 180f);
    }
}
