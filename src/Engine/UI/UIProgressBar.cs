using System.Numerics;

namespace Engine.UI;

/// <summary>Bounds helpers over widget trees.</summary>
public static class UIMath
{
    /// <summary>
    /// Bounds (min, max) of every visible widget under <paramref name="content"/>, in the local space
    /// of <paramref name="relativeTo"/>; empty (zero) when there are none.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) CalculateRelativeWidgetBounds(Transform relativeTo, Transform content, bool includeSelf = true)
    {
        var inv = relativeTo.WorldToLocalMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        foreach (var w in content.GameObject.GetComponentsInChildren<UIWidget>())
        {
            if (!w.IsActiveAndEnabled || (!includeSelf && w.Transform == content)) continue;
            foreach (var c in w.WorldCorners)
            {
                var l = Vector3.Transform(c, inv);
                min = Vector3.Min(min, l);
                max = Vector3.Max(max, l);
                any = true;
            }
        }
        return any ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }
}

/// <summary>A bar showing a value 0..1 by the width (or fill) of its foreground widget.</summary>
public class UIProgressBar : Behaviour
{
    public enum FillDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    /// <summary>The bar whose change list is running.</summary>
    public static UIProgressBar? current { get => HostValue<UIProgressBar>.Get(); private set => HostValue<UIProgressBar>.Set(value); }

    public UIWidget? foregroundWidget;
    public UIWidget? backgroundWidget;
    public Transform? thumb;
    public FillDirection fillDirection = FillDirection.LeftToRight;
    /// <summary>0 or 1: continuous; otherwise the value snaps to that many steps.</summary>
    public int numberOfSteps;
    [SerializeField] protected float mValue = 1f;
    public readonly List<EventDelegate> onChange = new();
    int _fullWidth = -1, _fullHeight = -1;

    public virtual float value
    {
        get => numberOfSteps > 1 ? MathF.Round(mValue * (numberOfSteps - 1)) / (numberOfSteps - 1) : mValue;
        set => Set(value, true);
    }

    protected bool IsHorizontal => fillDirection is FillDirection.LeftToRight or FillDirection.RightToLeft;
    protected bool IsInverted => fillDirection is FillDirection.RightToLeft or FillDirection.TopToBottom;

    /// <summary>Sets the value; the change list runs when it changed and <paramref name="notify"/> is set.</summary>
    public void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Mathf.Clamp01(v);
        float before = value;
        mValue = v;
        ForceUpdate();
        if (notify && MathF.Abs(before - value) > 1e-6f)
        {
            var prev = current;
            current = this;
            try { EventDelegate.Execute(onChange); OnValueChanged(); }
            finally { current = prev; }
        }
    }

    protected virtual void OnValueChanged() { }

    protected internal override void Start() => ForceUpdate();

    /// <summary>Redraws the foreground for the current value.</summary>
    public virtual void ForceUpdate()
    {
        var fg = foregroundWidget;
        if (fg == null) return;
        float v = value;
        if (fg is UISprite { Type: UISprite.SpriteType.Filled } fs)
        {
            fs.FillAmount = v;
            fs.Invert = IsInverted;
        }
        else
        {
            if (_fullWidth < 0) { _fullWidth = fg.Width; _fullHeight = fg.Height; }
            if (IsHorizontal) fg.Width = Math.Max(fg.MinWidth, (int)MathF.Round(_fullWidth * v));
            else fg.Height = Math.Max(fg.MinHeight, (int)MathF.Round(_fullHeight * v));
            fg.Enabled = v > 0.001f;
        }
        if (thumb != null && backgroundWidget != null)
        {
            var r = backgroundWidget.LocalRect;
            float t = IsInverted ? 1f - v : v;
            var local = IsHorizontal ? new Vector3(r.X + (r.Z - r.X) * t, (r.Y + r.W) * 0.5f, 0) : new Vector3((r.X + r.Z) * 0.5f, r.Y + (r.W - r.Y) * t, 0);
            thumb.Position = backgroundWidget.Transform.TransformPoint(local);
        }
    }

    /// <summary>Value under a world point along the background (or foreground) rectangle.</summary>
    protected float ValueAt(Vector3 world)
    {
        var w = backgroundWidget ?? foregroundWidget;
        if (w == null) return mValue;
        var local = w.Transform.InverseTransformPoint(world);
        var r = w.LocalRect;
        float t = IsHorizontal ? Mathf.InverseLerp(r.X, r.Z, local.X) : Mathf.InverseLerp(r.Y, r.W, local.Y);
        return IsInverted ? 1f - t : t;
    }
}

/// <summary>A progress bar the player drags: a press or drag on its collider sets the value under the pointer.</summary>
public class UISlider : UIProgressBar
{
    protected void OnPress(bool down)
    {
        if (down && Enabled) Set(ValueAt(UICamera.LastWorldPosition), true);
    }

    protected void OnDrag(Vector2 delta)
    {
        if (Enabled) Set(ValueAt(UICamera.LastWorldPosition), true);
    }
}

/// <summary>A scroll bar: value 0..1 and a bar size (the visible share of the content).</summary>
public class UIScrollBar : UISlider
{
    [SerializeField] float mSize = 1f;
    /// <summary>Called when a drag of the bar ends.</summary>
    public Action? onDragFinished;

    public virtual float barSize
    {
        get => mSize;
        set { float v = Mathf.Clamp01(value); if (v != mSize) { mSize = v; ForceUpdate(); } }
    }

    public override void ForceUpdate()
    {
        var fg = foregroundWidget;
        var bg = backgroundWidget;
        if (fg == null || bg == null) return;
        // The thumb is barSize long and slides over the rest of the background.
        var r = bg.LocalRect;
        float len = IsHorizontal ? r.Z - r.X : r.W - r.Y;
        float size = MathF.Max(len * mSize, 2f);
        float t = IsInverted ? 1f - value : value;
        float start = (len - size) * t;
        if (IsHorizontal)
        {
            fg.Width = (int)MathF.Round(size);
            var po = fg.PivotOffset;
            fg.Transform.Position = bg.Transform.TransformPoint(new Vector3(r.X + start + po.X * size, (r.Y + r.W) * 0.5f, 0));
        }
        else
        {
            fg.Height = (int)MathF.Round(size);
            var po = fg.PivotOffset;
            // Value 0 is the top for vertical bars.
            fg.Transform.Position = bg.Transform.TransformPoint(new Vector3((r.X + r.Z) * 0.5f, r.W - start - (1 - po.Y) * size, 0));
        }
    }

    protected void OnDragEnd() => onDragFinished?.Invoke();
}
