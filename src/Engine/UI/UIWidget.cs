using System.Numerics;

namespace Engine.UI;

/// <summary>One side of a widget's anchoring: a point at <see cref="Relative"/> (0 = left/bottom, 1 = right/top) of the target's rectangle, plus <see cref="Absolute"/> design units.</summary>
[Serializable]
public sealed class AnchorPoint
{
    public Transform? Target;
    public float Relative;
    public float Absolute;

    public AnchorPoint() { }
    public AnchorPoint(float relative) => Relative = relative;

    public bool IsSet => Target != null;

    public void Set(Transform? target, float relative, float absolute)
    {
        Target = target;
        Relative = relative;
        Absolute = absolute;
    }
}

public enum AnchorUpdate { OnEnable, OnUpdate }

/// <summary>
/// Base of everything drawn: a rectangle of <see cref="Width"/> × <see cref="Height"/> design units
/// around the transform by <see cref="Pivot"/>, a depth within its panel, a colour and alpha. The
/// component's enabled flag hides the widget (its object, children and state stay).
/// </summary>
public class UIWidget : Behaviour, ITransformObserver
{
    /// <summary>The panel whose pending list holds this widget (set until its next layout).</summary>
    internal UIPanel? _pendingIn;

    void ITransformObserver.OnTransformChanged(Transform transform) => _panel?.WidgetChanged(this);

    [SerializeField] protected int mWidth = 100;
    [SerializeField] protected int mHeight = 100;
    [SerializeField] protected int mDepth;
    [SerializeField] protected Pivot mPivot = Pivot.Center;
    [SerializeField] protected Color mColor = Color.White;

    public AnchorPoint LeftAnchor = new(0f);
    public AnchorPoint RightAnchor = new(1f);
    public AnchorPoint BottomAnchor = new(0f);
    public AnchorPoint TopAnchor = new(1f);
    public AnchorUpdate UpdateAnchors = AnchorUpdate.OnUpdate;
    /// <summary>Keeps the box collider on the same object fitted to the widget when its size or pivot changes.</summary>
    public bool autoResizeBoxCollider;

    internal UIPanel? _panel;
    Transform? _panelParentCheck;
    bool _anchorsDone;
    internal bool _changed = true;
    internal Matrix4x4 _lastWorld;
    internal bool _lastVisible;
    internal int _clipGen = -1;
    // Where the last batch build put the widget: its batch (-1: not drawn) and what placed it
    // (depth, z, batch kind and key), so a widget that changed only its geometry is rewritten in
    // place; its quads and glyphs in world units are its own segment of that batch, stale after a
    // fill or a move until the panel writes them again.
    internal int _batch = -1, _listIndex;
    internal readonly List<UIVertex> _drawnVertices = new();
    internal readonly List<UIGlyph> _drawnGlyphs = new();
    internal bool _drawnStale = true;
    internal int _placedDepth;
    internal float _placedZ;
    internal DrawCallKind _placedKind;
    internal object? _placedKey;
    internal long _order;
    static long s_order;
    internal readonly UIGeometry Geometry = new();

    /// <summary>Called after the widget's geometry was rebuilt (e.g. a label's printed size changed).</summary>
    public Action<UIWidget>? OnPostFill;

    public int Width
    {
        get { BeforeSizeRead(); return mWidth; }
        set { int v = Math.Max(MinWidth, value); if (v != mWidth) { mWidth = v; MarkAsChanged(); } }
    }

    public int Height
    {
        get { BeforeSizeRead(); return mHeight; }
        set { int v = Math.Max(MinHeight, value); if (v != mHeight) { mHeight = v; MarkAsChanged(); } }
    }

    /// <summary>Lets content that sizes the widget (labels) lay out before its size is read.</summary>
    protected virtual void BeforeSizeRead() { }

    public virtual int MinWidth => 2;
    public virtual int MinHeight => 2;

    public void SetDimensions(int w, int h) { Width = w; Height = h; }

    /// <summary>Draw order inside the panel (higher is in front).</summary>
    public int Depth
    {
        get => mDepth;
        set { if (value != mDepth) { mDepth = value; MarkAsChanged(); } }
    }

    public Pivot Pivot
    {
        get => mPivot;
        set { if (value != mPivot) { mPivot = value; MarkAsChanged(); } }
    }

    /// <summary>Pivot as 0..1 fractions of the rectangle (x from the left, y from the bottom).</summary>
    public Vector2 PivotOffset => UISystem.PivotOffset(mPivot);

    public Color Color
    {
        get => mColor;
        set { if (value != mColor) { mColor = value; MarkAsChanged(); } }
    }

    public float Alpha
    {
        get => mColor.A;
        set => Color = mColor with { A = value };
    }

    /// <summary>Own alpha times the panel's (which includes its parent panels).</summary>
    public float FinalAlpha => mColor.A * (Panel?.FinalAlpha ?? 1f);

    /// <summary>The panel that draws this widget: the nearest one on its object or a parent.</summary>
    public UIPanel? Panel
    {
        get
        {
            if (_panel == null || !_panel.IsAlive || _panelParentCheck != Transform.Parent) FindPanel();
            return _panel;
        }
    }

    internal void FindPanel()
    {
        var p = UIPanel.Find(Transform);
        _panelParentCheck = Transform.Parent;
        if (p == _panel) return;
        _panel?.RemoveWidget(this);
        _panel = p;
        if (IsActiveAndEnabled) _panel?.AddWidget(this);
    }

    /// <summary>Rectangle in local units: min x, min y, max x, max y.</summary>
    public Vector4 LocalRect
    {
        get
        {
            var po = PivotOffset;
            float x0 = -po.X * mWidth, y0 = -po.Y * mHeight;
            return new Vector4(x0, y0, x0 + mWidth, y0 + mHeight);
        }
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right in local units.</summary>
    public Vector3[] LocalCorners
    {
        get
        {
            var r = LocalRect;
            return [new(r.X, r.Y, 0), new(r.X, r.W, 0), new(r.Z, r.W, 0), new(r.Z, r.Y, 0)];
        }
    }

    public Vector3[] WorldCorners
    {
        get
        {
            var c = LocalCorners;
            var m = Transform.LocalToWorldMatrix;
            for (int i = 0; i < 4; i++) c[i] = Vector3.Transform(c[i], m);
            return c;
        }
    }

    /// <summary>Drawn at all: enabled on an active object inside a panel, and not fully transparent.</summary>
    public bool IsVisible => IsActiveAndEnabled && Panel != null && FinalAlpha > 0.001f;

    /// <summary>Whether the widget has something to draw (a sprite with a valid name, a label with text...); a plain widget is an empty rectangle for anchoring and grouping.</summary>
    public virtual bool HasContent => false;

    internal virtual DrawCallKind Kind => DrawCallKind.Sprite;
    internal virtual UIAtlas? BatchAtlas => null;
    internal virtual UIFont? BatchFont => null;
    internal virtual string BatchTexture => "";
    internal virtual Engine.Assets.TextureBase? BatchTextureObject => null;
    internal virtual string BatchShader => "";

    /// <summary>Flags the geometry for a rebuild at the next layout.</summary>
    public virtual void MarkAsChanged()
    {
        if (autoResizeBoxCollider && _gameObject != null) GetComponent<UIBoxCollider>()?.ResizeToWidget();
        _changed = true;
        _panel?.WidgetChanged(this);
    }

    /// <summary>Sets the natural size of the content (a sprite's pixel size, a label's printed size).</summary>
    public virtual void MakePixelPerfect()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Sign(s.X) == 0 ? 1 : MathF.Sign(s.X), MathF.Sign(s.Y) == 0 ? 1 : MathF.Sign(s.Y), 1f);
    }

    /// <summary>Writes the widget's quads or glyphs in local units.</summary>
    public virtual void OnFill(UIGeometry geometry) { }

    internal void Fill()
    {
        Geometry.Clear();
        if (HasContent) OnFill(Geometry);
        _changed = false;
        OnPostFill?.Invoke(this);
    }

    /// <summary>Colour with the final alpha, as the drawer should tint the widget.</summary>
    protected Color DrawColor => mColor with { A = FinalAlpha };

    protected internal override void OnEnable()
    {
        _order = ++s_order;
        _anchorsDone = false;
        _changed = true;
        FindPanel();
        _panel?.AddWidget(this);
        Transform.AddObserver(this);
    }

    protected internal override void OnDisable()
    {
        Transform.RemoveObserver(this);
        _panel?.RemoveWidget(this);
    }

    // Anchors.
    public bool IsAnchored => LeftAnchor.IsSet || RightAnchor.IsSet || BottomAnchor.IsSet || TopAnchor.IsSet;

    /// <summary>Anchors all four sides to the target's edges with the given absolute offsets.</summary>
    public void SetAnchor(Transform? target, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        LeftAnchor.Set(target, 0f, left);
        RightAnchor.Set(target, 1f, right);
        BottomAnchor.Set(target, 0f, bottom);
        TopAnchor.Set(target, 1f, top);
        ResetAndUpdateAnchors();
    }

    public void SetAnchor(GameObject? target) => SetAnchor(target?.Transform);

    /// <summary>Re-applies the anchors now (after their targets or offsets changed).</summary>
    public void ResetAndUpdateAnchors()
    {
        _anchorsDone = false;
        ApplyAnchors();
    }

    internal void UpdateAnchorsIfNeeded(int screenGeneration)
    {
        if (!IsAnchored) return;
        if (UpdateAnchors == AnchorUpdate.OnUpdate || !_anchorsDone || screenGeneration != _anchorGeneration)
        {
            _anchorGeneration = screenGeneration;
            ApplyAnchors();
        }
    }

    int _anchorGeneration;

    internal void ApplyAnchors()
    {
        _anchorsDone = true;
        if (!IsAnchored) return;
        BeforeSizeRead();
        var parent = Transform.Parent;
        var pos = Transform.LocalPosition;
        var r = LocalRect;
        float left = pos.X + r.X, right = pos.X + r.Z, bottom = pos.Y + r.Y, top = pos.Y + r.W;
        if (LeftAnchor.IsSet) left = AnchorValue(LeftAnchor, parent, horizontal: true);
        if (RightAnchor.IsSet) right = AnchorValue(RightAnchor, parent, horizontal: true);
        if (BottomAnchor.IsSet) bottom = AnchorValue(BottomAnchor, parent, horizontal: false);
        if (TopAnchor.IsSet) top = AnchorValue(TopAnchor, parent, horizontal: false);
        // A single anchored side moves the widget and keeps its size.
        if (LeftAnchor.IsSet && !RightAnchor.IsSet) right = left + mWidth;
        else if (!LeftAnchor.IsSet && RightAnchor.IsSet) left = right - mWidth;
        if (BottomAnchor.IsSet && !TopAnchor.IsSet) top = bottom + mHeight;
        else if (!BottomAnchor.IsSet && TopAnchor.IsSet) bottom = top - mHeight;
        int w = Math.Max(MinWidth, (int)MathF.Round(right - left));
        int h = Math.Max(MinHeight, (int)MathF.Round(top - bottom));
        var po = PivotOffset;
        var newPos = new Vector3(left + po.X * w, bottom + po.Y * h, pos.Z);
        if (newPos != pos) Transform.LocalPosition = newPos;
        if (w != mWidth || h != mHeight) { mWidth = w; mHeight = h; MarkAsChanged(); }
    }

    static float AnchorValue(AnchorPoint a, Transform? parent, bool horizontal)
    {
        var (min, max) = TargetExtent(a.Target!, parent, horizontal);
        return min + (max - min) * a.Relative + a.Absolute;
    }

    /// <summary>Extent of an anchor target along one axis, in the parent's local units.</summary>
    static (float, float) TargetExtent(Transform target, Transform? parent, bool horizontal)
    {
        Vector3 bl, tr;
        var w = target.GameObject.GetComponent<UIWidget>();
        var panel = w == null ? target.GameObject.GetComponent<UIPanel>() : null;
        if (w != null)
        {
            var c = w.WorldCorners; bl = c[0]; tr = c[2];
        }
        else if (panel != null)
        {
            var c = panel.WorldCorners; bl = c[0]; tr = c[2];
        }
        else
        {
            // The root or any plain object: the whole screen.
            bl = UISystem.ScreenToWorld(new Vector2(0, Device.ScreenHeight));
            tr = UISystem.ScreenToWorld(new Vector2(Device.ScreenWidth, 0));
        }
        if (parent != null)
        {
            var inv = parent.WorldToLocalMatrix;
            bl = Vector3.Transform(bl, inv);
            tr = Vector3.Transform(tr, inv);
        }
        return horizontal ? (MathF.Min(bl.X, tr.X), MathF.Max(bl.X, tr.X)) : (MathF.Min(bl.Y, tr.Y), MathF.Max(bl.Y, tr.Y));
    }

    internal static long NextOrder() => ++s_order;
}
