using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scrolls a clipped panel by moving the panel itself: a drag of d adds d to the panel's local
/// position and takes d from its clip offset, so the clip rectangle stays on screen while the
/// content moves. Drags come from colliders carrying <see cref="UIDragScrollView"/>.
/// </summary>
[RunOrder(50)]
public sealed class UIScrollView : Behaviour
{
    public enum Movement { Horizontal, Vertical, Unrestricted, Custom }
    public enum DragEffect { None, Momentum, MomentumAndSpring }

    /// <summary>The view being dragged, if any.</summary>
    public static UIScrollView? current { get => HostValue<UIScrollView>.Get(); private set => HostValue<UIScrollView>.Set(value); }

    public Movement movement = Movement.Vertical;
    public DragEffect dragEffect = DragEffect.MomentumAndSpring;
    public bool restrictWithinPanel = true;
    /// <summary>Refuse dragging when the content fits inside the clip region.</summary>
    public bool disableDragIfFits = true;
    /// <summary>Per-axis movement factor (for <see cref="Movement.Custom"/> and as a general scale).</summary>
    public Vector2 customMovement = new(1f, 0f);
    public Vector2 scale = Vector2.One;
    public float momentumAmount = 35f;
    public float scrollWheelFactor = 0.25f;
    public UIProgressBar? horizontalScrollBar;
    public UIProgressBar? verticalScrollBar;

    public Action? onDragStarted, onDragFinished, onMomentumMove, onStoppedMoving;

    UIPanel? _panel;
    bool _pressed, _dragStarted, _boundsValid, _updatingBars, _moving;
    Vector3 _momentum;
    (Vector3 Min, Vector3 Max) _bounds;

    public UIPanel Panel => _panel ??= GetComponent<UIPanel>() ?? throw new InvalidOperationException("a scroll view needs a panel on its object");

    public Vector3 currentMomentum { get => _momentum; set { _momentum = value; } }
    public bool isDragging => _pressed && _dragStarted;

    /// <summary>Content bounds in the panel's local units.</summary>
    public (Vector3 Min, Vector3 Max) bounds
    {
        get
        {
            if (!_boundsValid) { _bounds = UIMath.CalculateRelativeWidgetBounds(Transform, Transform, includeSelf: false); _boundsValid = true; }
            return _bounds;
        }
    }

    public void InvalidateBounds() => _boundsValid = false;

    public bool CanMoveHorizontally => movement == Movement.Horizontal || movement == Movement.Unrestricted || (movement == Movement.Custom && customMovement.X != 0f);
    bool CanMoveVertically => movement == Movement.Vertical || movement == Movement.Unrestricted || (movement == Movement.Custom && customMovement.Y != 0f);

    /// <summary>Whether dragging would move anything: the content is larger than the clip region along a movable axis.</summary>
    public bool shouldMove
    {
        get
        {
            if (!disableDragIfFits) return true;
            var clip = Panel.FinalClipRegion;
            var soft = Panel.ClipSoftness;
            var b = bounds;
            float cw = clip.Z - soft.X * 2f, ch = clip.W - soft.Y * 2f;
            if (CanMoveHorizontally && b.Max.X - b.Min.X > cw + 0.5f) return true;
            if (CanMoveVertically && b.Max.Y - b.Min.Y > ch + 0.5f) return true;
            return false;
        }
    }

    /// <summary>Moves the panel by an offset (local units) and the clip offset the other way.</summary>
    public void MoveRelative(Vector3 relative)
    {
        var p = Panel;
        p.Transform.LocalPosition += relative;
        p.ClipOffset -= new Vector2(relative.X, relative.Y);
        UpdateScrollbars(false);
    }

    /// <summary>Moves by a world-space offset.</summary>
    public void MoveAbsolute(Vector3 absolute)
    {
        var a = Transform.InverseTransformPoint(absolute);
        var b = Transform.InverseTransformPoint(Vector3.Zero);
        MoveRelative(a - b);
    }

    /// <summary>Drag start/end from the pointer (forwarded by <see cref="UIDragScrollView"/>).</summary>
    public void Press(bool pressed)
    {
        if (!Enabled || !IsActiveAndEnabled) { _pressed = false; return; }
        if (pressed)
        {
            InvalidateBounds();
            if (!shouldMove) return;
            _pressed = true;
            _dragStarted = false;
            _momentum = Vector3.Zero;
            if (GetComponent<SpringPanel>() is { } sp) sp.Enabled = false;
            current = this;
        }
        else if (_pressed)
        {
            _pressed = false;
            if (restrictWithinPanel && dragEffect == DragEffect.MomentumAndSpring && _momentum.LengthSquared() < 0.0001f)
                RestrictWithinBounds(dragEffect == DragEffect.None, CanMoveHorizontally, CanMoveVertically);
            if (_dragStarted) onDragFinished?.Invoke();
            _dragStarted = false;
            if (current == this) current = null;
        }
    }

    /// <summary>A drag of a screen-pixel delta (y up).</summary>
    public void Drag(Vector2 screenDelta)
    {
        if (!_pressed || !Enabled) return;
        if (!_dragStarted)
        {
            _dragStarted = true;
            onDragStarted?.Invoke();
        }
        var ls = Transform.Parent?.LossyScale ?? Vector3.One;
        var offset = new Vector3(screenDelta.X / (ls.X == 0 ? 1 : ls.X), screenDelta.Y / (ls.Y == 0 ? 1 : ls.Y), 0f);
        if (movement == Movement.Horizontal) offset.Y = 0;
        else if (movement == Movement.Vertical) offset.X = 0;
        else if (movement == Movement.Custom) offset = new Vector3(offset.X * customMovement.X, offset.Y * customMovement.Y, 0);
        offset = new Vector3(offset.X * scale.X, offset.Y * scale.Y, 0);
        if (dragEffect != DragEffect.None)
            _momentum = Vector3.Lerp(_momentum, _momentum + offset * (0.01f * momentumAmount), 0.67f);
        MoveRelative(offset);
        if (restrictWithinPanel && dragEffect != DragEffect.MomentumAndSpring)
            RestrictWithinBounds(true, CanMoveHorizontally, CanMoveVertically);
    }

    public void Scroll(float delta)
    {
        if (!Enabled || !shouldMove) return;
        if (GetComponent<SpringPanel>() is { } sp) sp.Enabled = false;
        var d = CanMoveVertically ? new Vector3(0, -delta * scrollWheelFactor * 100f, 0) : new Vector3(delta * scrollWheelFactor * 100f, 0, 0);
        _momentum += d * 0.1f;
    }

    /// <summary>Offset that brings the content back inside the clip region (zero when inside).</summary>
    public Vector3 ConstrainOffset()
    {
        var b = bounds;
        var clip = Panel.FinalClipRegion;
        var soft = Panel.ClipSoftness;
        float x0 = clip.X - clip.Z * 0.5f + soft.X, x1 = clip.X + clip.Z * 0.5f - soft.X;
        float y0 = clip.Y - clip.W * 0.5f + soft.Y, y1 = clip.Y + clip.W * 0.5f - soft.Y;
        return new Vector3(Constrain(b.Min.X, b.Max.X, x0, x1, topFirst: false), Constrain(b.Min.Y, b.Max.Y, y0, y1, topFirst: true), 0);
    }

    /// <summary>How far the clip window [c0, c1] must move so it lies inside the content [b0, b1] (content larger), or shows its start edge (content smaller).</summary>
    static float Constrain(float b0, float b1, float c0, float c1, bool topFirst)
    {
        // Returned as a movement of the panel (opposite to the clip window's move).
        if (b1 - b0 <= c1 - c0)
            return topFirst ? -(b1 - c1) : -(b0 - c0);
        if (c0 < b0) return -(b0 - c0);
        if (c1 > b1) return -(b1 - c1);
        return 0f;
    }

    /// <summary>Brings the content back within the clip region, at once or by a spring; false when it already was.</summary>
    public bool RestrictWithinBounds(bool instant) => RestrictWithinBounds(instant, true, true);

    public bool RestrictWithinBounds(bool instant, bool horizontal, bool vertical)
    {
        var c = ConstrainOffset();
        if (!horizontal) c.X = 0;
        if (!vertical) c.Y = 0;
        if (c.LengthSquared() < 0.01f) return false;
        if (instant) { MoveRelative(c); _momentum = Vector3.Zero; }
        else SpringPanel.Begin(GameObject, Transform.LocalPosition + c, 13f).onFinished = null;
        return true;
    }

    /// <summary>Drag amount 0..1 per axis: 0 shows the left/top of the content, 1 the right/bottom.</summary>
    public void SetDragAmount(float x, float y, bool updateScrollbars)
    {
        var b = bounds;
        var p = Panel;
        var clip = p.FinalClipRegion;
        var soft = p.ClipSoftness;
        float hw = clip.Z * 0.5f - soft.X, hh = clip.W * 0.5f - soft.Y;
        var baseC = p.BaseClipRegion;
        var off = p.ClipOffset;
        float ox = off.X, oy = off.Y;
        if (CanMoveHorizontally || movement == Movement.Unrestricted)
        {
            float left = b.Min.X + hw - baseC.X, right = b.Max.X - hw - baseC.X;
            if (right < left) right = left;
            ox = left + (right - left) * Mathf.Clamp01(x);
        }
        if (CanMoveVertically || movement == Movement.Unrestricted)
        {
            float top = b.Max.Y - hh - baseC.Y, bottom = b.Min.Y + hh - baseC.Y;
            if (bottom > top) bottom = top;
            oy = top + (bottom - top) * Mathf.Clamp01(y);
        }
        var delta = new Vector2(ox - off.X, oy - off.Y);
        bool keep = _updatingBars;
        _updatingBars = !updateScrollbars;
        MoveRelative(new Vector3(-delta.X, -delta.Y, 0));
        _updatingBars = keep;
    }

    /// <summary>Back to the start (top-left) of the content, with fresh bounds; nothing while the view is hidden (its content then measures nothing).</summary>
    public void ResetPosition()
    {
        if (!IsActiveAndEnabled) return;
        InvalidateBounds();
        _momentum = Vector3.Zero;
        if (GetComponent<SpringPanel>() is { } sp) sp.Enabled = false;
        SetDragAmount(0f, 0f, false);
        SetDragAmount(0f, 0f, true);
    }

    /// <summary>Brings the scroll bars in line with the view (value and bar size).</summary>
    public void UpdateScrollbars(bool recalculateBounds)
    {
        if (_updatingBars || (horizontalScrollBar == null && verticalScrollBar == null)) return;
        if (recalculateBounds) InvalidateBounds();
        var b = bounds;
        var clip = Panel.FinalClipRegion;
        var soft = Panel.ClipSoftness;
        _updatingBars = true;
        try
        {
            if (horizontalScrollBar != null)
                SetBar(horizontalScrollBar, b.Min.X, b.Max.X, clip.X - clip.Z * 0.5f + soft.X, clip.X + clip.Z * 0.5f - soft.X, false);
            if (verticalScrollBar != null)
                SetBar(verticalScrollBar, b.Min.Y, b.Max.Y, clip.Y - clip.W * 0.5f + soft.Y, clip.Y + clip.W * 0.5f - soft.Y, true);
        }
        finally { _updatingBars = false; }
    }

    static void SetBar(UIProgressBar bar, float b0, float b1, float c0, float c1, bool fromTop)
    {
        float content = b1 - b0, view = c1 - c0;
        float range = content - view;
        float v = range <= 0.001f ? 0f : Mathf.Clamp01(fromTop ? (b1 - c1) / range : (c0 - b0) / range);
        if (bar is UIScrollBar sb) sb.barSize = content <= 0.001f ? 1f : Mathf.Clamp01(view / content);
        bar.value = v;
    }

    /// <summary>Scroll-bar change: moves the view to the bar's value.</summary>
    void OnScrollBarChange()
    {
        if (_updatingBars) return;
        float x = horizontalScrollBar?.value ?? 0f, y = verticalScrollBar?.value ?? 0f;
        SetDragAmount(x, y, false);
    }

    Action? _barHandler;
    UIProgressBar? _hookedH, _hookedV;

    /// <summary>Listens to the scroll bars set in the fields (they may be assigned at any time).</summary>
    void HookBars()
    {
        if (_hookedH == horizontalScrollBar && _hookedV == verticalScrollBar) return;
        _barHandler ??= OnScrollBarChange;
        if (_hookedH != null) EventDelegate.Remove(_hookedH.onChange, _barHandler);
        if (_hookedV != null) EventDelegate.Remove(_hookedV.onChange, _barHandler);
        _hookedH = horizontalScrollBar;
        _hookedV = verticalScrollBar;
        if (_hookedH != null) EventDelegate.Add(_hookedH.onChange, _barHandler);
        if (_hookedV != null) EventDelegate.Add(_hookedV.onChange, _barHandler);
        UpdateScrollbars(true);
    }

    protected internal override void Start() => HookBars();

    protected internal override void OnDisable() { _pressed = false; _momentum = Vector3.Zero; }

    protected internal override void LateUpdate()
    {
        HookBars();
        if (_pressed) return;
        float dt = Time.UnscaledDeltaTime;
        if (_momentum.LengthSquared() > 0.0001f)
        {
            // Momentum decays like a damped spring (about 9/s), moving the view as it goes.
            var step = _momentum * MathF.Min(1f, dt * 9f);
            _momentum -= step;
            MoveRelative(step);
            _moving = true;
            onMomentumMove?.Invoke();
            if (restrictWithinPanel && dragEffect == DragEffect.MomentumAndSpring && ConstrainOffset().LengthSquared() > 1f)
            {
                _momentum = Vector3.Zero;
                RestrictWithinBounds(false, CanMoveHorizontally, CanMoveVertically);
            }
        }
        else if (_moving)
        {
            _moving = false;
            _momentum = Vector3.Zero;
            if (restrictWithinPanel) RestrictWithinBounds(false, CanMoveHorizontally, CanMoveVertically);
            onStoppedMoving?.Invoke();
        }
    }

    // The view's own collider (if any) drags it too.
    void OnPress(bool down) => Press(down);
    void OnDrag(Vector2 d) => Drag(d);
    void OnScroll(float d) => Scroll(d);
}

/// <summary>Moves a panel towards a target local position with a spring; separate so it can be found and disabled.</summary>
[RunOrder(60)]
public sealed class SpringPanel : Behaviour
{
    /// <summary>The spring whose finished callback is running.</summary>
    public static SpringPanel? current { get => HostValue<SpringPanel>.Get(); private set => HostValue<SpringPanel>.Set(value); }

    public Vector3 target;
    public float strength = 10f;
    public Action? onFinished;

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        var t = Transform;
        var before = t.LocalPosition;
        var after = Vector3.Lerp(before, target, 1f - MathF.Exp(-strength * dt));
        bool done = (after - target).LengthSquared() < 0.01f;
        if (done) after = target;
        var sv = GetComponent<UIScrollView>();
        if (sv != null) sv.MoveRelative(after - before);
        else
        {
            t.LocalPosition = after;
            if (GetComponent<UIPanel>() is { } p) p.ClipOffset -= new Vector2(after.X - before.X, after.Y - before.Y);
        }
        if (!done) return;
        Enabled = false;
        var prev = current;
        current = this;
        try { onFinished?.Invoke(); }
        catch (Exception e) { Diagnostics.EngineLog.LogException(e); }
        finally { current = prev; }
    }

    /// <summary>Starts (or retargets) the spring on an object.</summary>
    public static SpringPanel Begin(GameObject go, Vector3 pos, float strength)
    {
        var sp = go.GetComponent<SpringPanel>() ?? go.AddComponent<SpringPanel>();
        sp.target = pos;
        sp.strength = strength;
        sp.onFinished = null;
        sp.Enabled = true;
        return sp;
    }
}

/// <summary>Lets the collider on its object drag a scroll view; has its own enabled flag.</summary>
public sealed class UIDragScrollView : Behaviour
{
    public UIScrollView? scrollView;

    UIScrollView? View => scrollView ??= GameObject.GetComponentInParent<UIScrollView>();

    void OnPress(bool down)
    {
        var v = View;
        if (v == null) return;
        if (Enabled || !down) v.Press(down && Enabled);
    }

    void OnDrag(Vector2 d) { if (Enabled) View?.Drag(d); }
    void OnScroll(float d) { if (Enabled) View?.Scroll(d); }
}
