namespace ZQ;

/// <summary>
/// The city name plate follows its backdrop's width: scaled by it, and lowered on wide screens by
/// half of what the backdrop grew in height.
/// </summary>
public sealed class CityNameAnchor : Behaviour
{
    public UIWidget? Background;
    /// <summary>The backdrop's design size.</summary>
    public float width, height;
    public float scale;

    protected override void Start()
    {
        // A plate without its backdrop or design width has nothing to follow.
        if (Background == null || width == 0f) return;
        scale = Background.Width / width;
        Transform.LocalScale *= scale;
        var p = Transform.LocalPosition;
        float y = p.Y * scale;
        if (ScreenManager.Instance?.isWidthScreen == true) y += (Background.Height - height) * 0.5f;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}

/// <summary>
/// A tweened sprite placed in design units of a target widget: its position follows the target's
/// size, and its position tween is carried along unless the scale is what moves.
/// </summary>
public sealed class AnimationSpriteAnchor : Behaviour
{
    public UIWidget? target;
    /// <summary>The target's design size.</summary>
    public float targetWidth, targetHeight;
    public bool needUpdateScale;
    public float targetWidthScale, targetHeightScale;
    public TweenScale? tweenScale;
    public TweenPosition? tweenPosition;

    protected override void Start()
    {
        tweenScale = GetComponent<TweenScale>();
        tweenPosition = GetComponent<TweenPosition>();
        if (target == null || targetWidth == 0f || targetHeight == 0f) return;
        targetWidthScale = target.Width / targetWidth;
        targetHeightScale = target.Height / targetHeight;
        var p = Transform.LocalPosition;
        var moved = new Vector3(p.X * targetWidthScale, p.Y * targetHeightScale, 0f);
        Transform.LocalPosition = moved;
        if (needUpdateScale || tweenPosition == null) return;
        var travel = tweenPosition.to - tweenPosition.from;
        tweenPosition.from = moved;
        tweenPosition.to = moved + travel;
    }
}

/// <summary>Scales the anchor's relative vertical offset by how much wider the screen is than 16:9.</summary>
public sealed class zqAnchor : Behaviour
{
    public float standard_width = UIAdaptor.DesignWidth;
    public float standard_height = UIAdaptor.DesignHeight;

    protected override void Start()
    {
        if (GetComponent<UIAnchor>() is not { } anchor || standard_height == 0f) return;
        float factor = UIAdaptor.Ratio / (standard_width / standard_height);
        anchor.relativeOffset = new Vector2(anchor.relativeOffset.X, anchor.relativeOffset.Y * factor);
    }
}

/// <summary>
/// Pressing frees the parent from its anchor and moves the parent panel's clip region to its end
/// position, so a list dragged from there stays where the player put it.
/// </summary>
public sealed class zqEndAnchor : Behaviour
{
    public const float EndClipCentreX = -76.5f;

    public void OnPress(bool down)
    {
        if (!down) return;
        var parent = Transform.Parent?.GameObject;
        if (parent?.GetComponent<UIAnchor>() is not { Enabled: true } anchor) return;
        anchor.Enabled = false;
        if (parent.GetComponent<UIPanel>() is not { } panel) return;
        var r = panel.BaseClipRegion;
        panel.BaseClipRegion = new Vector4(EndClipCentreX, r.Y, r.Z, r.W);
    }
}

/// <summary>The loading bar sits 37 units above the bottom of its anchor target and 67 for its top edge.</summary>
public sealed class LoadingProgress : Behaviour
{
    public const float BottomOffset = 37f, TopOffset = 67f;

    protected override void OnEnable()
    {
        if (GetComponent<UIWidget>() is not { } w) return;
        w.BottomAnchor.Absolute = BottomOffset;
        w.TopAnchor.Absolute = TopOffset;
        if (w.IsAnchored) w.ResetAndUpdateAnchors();
    }
}
