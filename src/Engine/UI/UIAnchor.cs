using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Pins its object to a side of the screen (or of a container widget or panel): the side's point,
/// plus <see cref="relativeOffset"/> × the container's size, plus <see cref="pixelOffset"/> design units.
/// Runs every frame while enabled (once with <see cref="runOnlyOnce"/>); disabling leaves the object where it is.
/// </summary>
[RunOrder(200)]
public sealed class UIAnchor : Behaviour
{
    public enum Side { BottomLeft, Left, TopLeft, Top, TopRight, Right, BottomRight, Bottom, Center }

    public Side side = Side.Center;
    public Vector2 relativeOffset;
    public Vector2 pixelOffset;
    /// <summary>Widget or panel to anchor to; none: the screen.</summary>
    public GameObject? container;
    public bool runOnlyOnce;
    bool _done;

    protected internal override void OnEnable() => _done = false;

    protected internal override void LateUpdate()
    {
        if (runOnlyOnce && _done) return;
        Apply();
    }

    /// <summary>Places the object now.</summary>
    public void Apply()
    {
        _done = true;
        Vector3 bl, tr;
        if (container?.GetComponent<UIWidget>() is { } w) { var c = w.WorldCorners; bl = c[0]; tr = c[2]; }
        else if (container?.GetComponent<UIPanel>() is { } p) { var c = p.WorldCorners; bl = c[0]; tr = c[2]; }
        else
        {
            bl = UISystem.ScreenToWorld(new Vector2(0, Device.ScreenHeight));
            tr = UISystem.ScreenToWorld(new Vector2(Device.ScreenWidth, 0));
        }
        float fx = side switch { Side.BottomLeft or Side.Left or Side.TopLeft => 0f, Side.TopRight or Side.Right or Side.BottomRight => 1f, _ => 0.5f };
        float fy = side switch { Side.BottomLeft or Side.Bottom or Side.BottomRight => 0f, Side.TopLeft or Side.Top or Side.TopRight => 1f, _ => 0.5f };
        float wx = tr.X - bl.X, wy = tr.Y - bl.Y;
        var world = new Vector3(bl.X + wx * (fx + relativeOffset.X), bl.Y + wy * (fy + relativeOffset.Y), Transform.Position.Z);
        var parent = Transform.Parent;
        var local = parent != null ? parent.InverseTransformPoint(world) : world;
        local += new Vector3(pixelOffset.X, pixelOffset.Y, 0f);
        local.Z = Transform.LocalPosition.Z;
        if (Transform.LocalPosition != local) Transform.LocalPosition = local;
    }
}
