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

/// <summary>
/// The hero's copy under the level's avatar camera, drawn into a window's picture while the window
/// shows; the window turns the camera off as it goes.
/// </summary>
public static class HeroAvatarView
{
    public static void Show(UITexture? picture)
    {
        if (zqGameLevel.instance is not { } level) return;
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is zqGameActor { IsAlive: true } hero) hero.RefreshAvatar();
        if (picture != null && level.avatarTexture != null) picture.Texture = level.avatarTexture;
        if (level.avatarCamera is { IsAlive: true } cam) cam.Enabled = true;
    }

    public static void Off()
    {
        if (zqGameLevel.instance?.avatarCamera is { IsAlive: true } cam) cam.Enabled = false;
    }
}
