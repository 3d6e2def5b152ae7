using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.UI;

public enum UIClipping { None, SoftClip, ConstrainButDontClip }

/// <summary>
/// Groups widgets: their draw batches, a depth among panels, an alpha that multiplies all of them,
/// and an optional clip rectangle (base region by centre and size, moved by the clip offset).
/// </summary>
public sealed class UIPanel : Behaviour
{
    [SerializeField] int mDepth;
    [SerializeField] float mAlpha = 1f;
    [SerializeField] UIClipping mClipping = UIClipping.None;
    [SerializeField] Vector4 mClipRange;
    [SerializeField] Vector2 mClipOffset;
    [SerializeField] Vector2 mClipSoftness = new(4f, 4f);

    readonly List<UIWidget> _widgets = new();
    readonly List<UIDrawCall> _drawCalls = new();
    readonly List<UIDrawCall> _spare = new();
    bool _dirty = true;
    // Something beyond the geometry of single widgets changed (membership, visibility, order,
    // clipping, alpha, the panel's place): the batches are formed again from all widgets.
    bool _reform = true;
    // Whether the next layout walks every widget; otherwise only the widgets told to it since.
    bool _full = true;
    List<UIWidget> _pending = new();
    // The told widgets a layout walks, apart from those told while it walks them.
    List<UIWidget> _pendingWork = new();
    // Widgets whose anchors apply every frame, found by the last full walk.
    readonly List<UIWidget> _anchoredEveryFrame = new();
    readonly List<UIWidget> _touched = new();
    Matrix4x4 _lastWorld;
    /// <summary>Bumped when the visible region may have changed, so widget visibility is re-tested.</summary>
    int _clipGen;
    UIPanel? _parentPanel;
    long _order;

    /// <summary>Called when the clip offset moves (scroll views, tweens).</summary>
    public Action<UIPanel>? OnClipMove;

    /// <summary>Batch rebuilds so far (a panel rebuilds only when something in it changed).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Of those, the ones that formed the batches anew (the others rewrote changed widgets in place).</summary>
    public int ReformCount { get; private set; }

    public int Depth
    {
        get => mDepth;
        set { if (mDepth != value) { mDepth = value; UISystem.Current.PanelOrderDirty = true; Reform(); } }
    }

    public float Alpha
    {
        get => mAlpha;
        set
        {
            float v = Mathf.Clamp01(value);
            if (v == mAlpha) return;
            mAlpha = v;
            MarkAllChanged();
        }
    }

    /// <summary>Own alpha times that of the panels above.</summary>
    public float FinalAlpha => mAlpha * (ParentPanel?.FinalAlpha ?? 1f);

    public UIPanel? ParentPanel
    {
        get
        {
            var p = Transform.Parent;
            return p == null ? null : Find(p);
        }
    }

    public UIClipping Clipping
    {
        get => mClipping;
        set { if (mClipping != value) { mClipping = value; ClipChanged(); } }
    }

    public bool IsClipped => mClipping == UIClipping.SoftClip;

    /// <summary>Clip region before the offset: centre x, centre y, width, height (local units).</summary>
    public Vector4 BaseClipRegion
    {
        get => mClipRange;
        set { if (mClipRange != value) { mClipRange = value; ClipChanged(); } }
    }

    public Vector2 ClipOffset
    {
        get => mClipOffset;
        set
        {
            if (mClipOffset == value) return;
            mClipOffset = value;
            ClipChanged();
            OnClipMove?.Invoke(this);
        }
    }

    public Vector2 ClipSoftness
    {
        get => mClipSoftness;
        set { if (mClipSoftness != value) { mClipSoftness = value; Reform(); } }
    }

    /// <summary>Clip region with the offset applied (centre x, centre y, width, height, local units); the screen when not clipping.</summary>
    public Vector4 FinalClipRegion
    {
        get
        {
            if (mClipping != UIClipping.None)
                return new Vector4(mClipRange.X + mClipOffset.X, mClipRange.Y + mClipOffset.Y, mClipRange.Z, mClipRange.W);
            var s = Transform.LossyScale;
            float sx = s.X == 0 ? 1 : s.X, sy = s.Y == 0 ? 1 : s.Y;
            var centre = Transform.InverseTransformPoint(Vector3.Zero);
            return new Vector4(centre.X, centre.Y, Device.ScreenWidth / sx, Device.ScreenHeight / sy);
        }
    }

    /// <summary>Corners of the final clip region in world units: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners
    {
        get
        {
            var r = FinalClipRegion;
            float x0 = r.X - r.Z * 0.5f, x1 = r.X + r.Z * 0.5f, y0 = r.Y - r.W * 0.5f, y1 = r.Y + r.W * 0.5f;
            var m = Transform.LocalToWorldMatrix;
            return [Vector3.Transform(new(x0, y0, 0), m), Vector3.Transform(new(x0, y1, 0), m),
                    Vector3.Transform(new(x1, y1, 0), m), Vector3.Transform(new(x1, y0, 0), m)];
        }
    }

    public IReadOnlyList<UIWidget> Widgets => _widgets;

    /// <summary>The batches of the last build, in draw order.</summary>
    public IReadOnlyList<UIDrawCall> DrawCalls => _drawCalls;

    /// <summary>The nearest active panel on the object or its parents.</summary>
    public static UIPanel? Find(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var p = t.GameObject.GetComponent<UIPanel>();
            if (p != null && p.IsActiveAndEnabled) return p;
        }
        return null;
    }

    /// <summary>Live panels of the running host, back to front.</summary>
    public static IReadOnlyList<UIPanel> List => UISystem.Current.PanelsInDrawOrder;

    /// <summary>
    /// Stacking: the higher panel depth is in front; at equal depth the nearer panel (lower world
    /// z, rounded to a hundredth); then the one enabled later. Returns the back-to-front order.
    /// </summary>
    public static int CompareDrawOrder(UIPanel a, UIPanel b)
    {
        if (a.mDepth != b.mDepth) return a.mDepth.CompareTo(b.mDepth);
        float za = MathF.Round(a.Transform.Position.Z * 100f), zb = MathF.Round(b.Transform.Position.Z * 100f);
        if (za != zb) return zb.CompareTo(za);
        return a._order.CompareTo(b._order);
    }

    /// <summary>A widget's content changed: its batch is brought up to date at the next layout.</summary>
    public void SetDirty() { _dirty = true; _full = true; }

    /// <summary>One widget's content or place changed: the next layout looks at it (and not at the others for it).</summary>
    internal void WidgetChanged(UIWidget w)
    {
        if (w._pendingIn == this) return;
        w._pendingIn = this;
        _pending.Add(w);
    }

    /// <summary>The batches are formed again from all widgets at the next layout.</summary>
    void Reform() { _dirty = true; _reform = true; _full = true; }

    /// <summary>The clip region moved or changed: visibility is re-tested and batches rebuilt, geometry kept.</summary>
    void ClipChanged()
    {
        _clipGen++;
        Reform();
        if (UISystem.Existing is { } sys)
            foreach (var p in sys.Panels)
                if (p != this && p._parentPanel == this) p.ClipChanged();
    }

    /// <summary>Marks every widget for a geometry rebuild (alpha or screen changed).</summary>
    public void MarkAllChanged()
    {
        foreach (var w in _widgets) w._changed = true;
        Reform();
        _clipGen++;
        // Child panels inherit alpha.
        if (UISystem.Existing is { } sys)
            foreach (var p in sys.Panels)
                if (p != this && p._parentPanel == this) p.MarkAllChanged();
    }

    /// <summary>Rebuilds the batches now if anything changed.</summary>
    public void Refresh()
    {
        UpdateAnchorsAndWidgets();
        BuildBatches();
    }

    /// <summary>Whether a world point is inside the clip region (always true for unclipped panels).</summary>
    public bool IsVisible(Vector3 worldPos)
    {
        if (mClipping == UIClipping.None) return _parentPanel?.IsVisible(worldPos) ?? true;
        var local = Transform.InverseTransformPoint(worldPos);
        var r = FinalClipRegion;
        if (MathF.Abs(local.X - r.X) > r.Z * 0.5f + 0.01f || MathF.Abs(local.Y - r.Y) > r.W * 0.5f + 0.01f) return false;
        return _parentPanel?.IsVisible(worldPos) ?? true;
    }

    /// <summary>Whether any part of the widget is inside the clip region.</summary>
    public bool IsVisible(UIWidget w)
    {
        if (mClipping == UIClipping.None && _parentPanel == null) return true;
        return Overlaps(w.WorldCorners);
    }

    bool Overlaps(Vector3[] worldCorners)
    {
        if (mClipping != UIClipping.None)
        {
            var inv = Transform.WorldToLocalMatrix;
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            foreach (var c in worldCorners)
            {
                var l = Vector3.Transform(c, inv);
                minX = MathF.Min(minX, l.X); maxX = MathF.Max(maxX, l.X);
                minY = MathF.Min(minY, l.Y); maxY = MathF.Max(maxY, l.Y);
            }
            var r = FinalClipRegion;
            // Touching an edge is not overlapping.
            if (maxX <= r.X - r.Z * 0.5f || minX >= r.X + r.Z * 0.5f || maxY <= r.Y - r.W * 0.5f || minY >= r.Y + r.W * 0.5f) return false;
        }
        return _parentPanel?.Overlaps(worldCorners) ?? true;
    }

    internal void AddWidget(UIWidget w)
    {
        if (_widgets.Contains(w)) return;
        _widgets.Add(w);
        Reform();
    }

    internal void RemoveWidget(UIWidget w)
    {
        if (_widgets.Remove(w)) Reform();
    }

    protected internal override void OnEnable()
    {
        _order = UIWidget.NextOrder();
        var sys = UISystem.Current;
        if (!sys.Panels.Contains(this)) sys.Panels.Add(this);
        sys.PanelOrderDirty = true;
        _parentPanel = ParentPanel;
        Reform();
        foreach (var w in GameObject.GetComponentsInChildren<UIWidget>()) w.FindPanel();
    }

    protected internal override void OnDisable()
    {
        var sys = UISystem.Existing;
        if (sys != null && sys.Panels.Remove(this)) sys.PanelOrderDirty = true;
        foreach (var w in _widgets.ToArray()) w._panel = null;
        var moved = _widgets.ToArray();
        _widgets.Clear();
        _drawCalls.Clear();
        Reform();
        foreach (var w in moved) if (w.IsActiveAndEnabled) w.FindPanel();
    }

    internal void UpdateAnchorsAndWidgets()
    {
        int gen = UISystem.Current.ScreenGeneration;
        if (!_full)
        {
            // Nothing told since the last walk but the widgets in the pending list and the anchors that follow every frame.
            foreach (var w in _anchoredEveryFrame)
            {
                if (w._panel != this || !w.IsActiveAndEnabled) { _full = true; break; }
                w.UpdateAnchorsIfNeeded(gen);
            }
            if (!_full)
            {
                var m = Transform.LocalToWorldMatrix;
                if (m == _lastWorld) return;
                _full = true;
            }
        }
        _parentPanel = ParentPanel;
        _anchoredEveryFrame.Clear();
        for (int i = 0; i < _widgets.Count; i++)
        {
            var w = _widgets[i];
            if (w.Panel != this)
            {
                // Re-parented under another panel: it has left this list (or leaves it now).
                if (i < _widgets.Count && _widgets[i] == w) _widgets.RemoveAt(i);
                i--;
                _reform = true;
                continue;
            }
            w.UpdateAnchorsIfNeeded(gen);
            if (w.IsAnchored && w.UpdateAnchors == AnchorUpdate.OnUpdate) _anchoredEveryFrame.Add(w);
        }
        var world = Transform.LocalToWorldMatrix;
        if (world != _lastWorld) { _lastWorld = world; Reform(); _clipGen++; }
    }

    static readonly Comparison<UIWidget> s_byDepth = (a, b) =>
    {
        int c = a.Depth.CompareTo(b.Depth);
        if (c != 0) return c;
        // z only breaks ties: the nearer one draws later.
        c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        return c != 0 ? c : a._order.CompareTo(b._order);
    };

    /// <summary>
    /// Refills changed widgets and brings the batches up to date: when only the geometry of some
    /// widgets changed (a label's text, a sprite's fill, a moved widget keeping its depth and z),
    /// each is rewritten in its place in its batch; anything else forms the batches anew.
    /// </summary>
    internal void BuildBatches()
    {
        _touched.Clear();
        if (!_full)
            foreach (var w in _pending)
                if (w._panel != this || w._listIndex >= _widgets.Count || _widgets[w._listIndex] != w) { _full = true; break; }
        // A widget's fill may add widgets, take them away or ask for a whole walk: the walk goes over
        // the list it began with, read as it stands on each step, and what is asked meanwhile waits
        // for the next layout.
        bool full = _full;
        _full = false;
        (_pending, _pendingWork) = (_pendingWork, _pending);
        var list = full ? _widgets : _pendingWork;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            var m = w.Transform.LocalToWorldMatrix;
            bool moved = m != w._lastWorld;
            bool visible = w._lastVisible;
            if (moved || w._changed || w._clipGen != _clipGen)
            {
                visible = w.HasContent && w.FinalAlpha > 0.001f && IsVisible(w);
                w._clipGen = _clipGen;
            }
            if (visible != w._lastVisible) _reform = true;
            bool touched = moved;
            if (moved || visible != w._lastVisible) { w._lastWorld = m; w._lastVisible = visible; _dirty = true; }
            // A hidden widget keeps its change flag and is filled when it comes into view.
            if (w._changed && visible) { _dirty = true; w.Fill(); touched = true; }
            if (touched) { w._drawnStale = true; _touched.Add(w); }
        }
        foreach (var w in _pendingWork) if (w._pendingIn == this) w._pendingIn = null;
        _pendingWork.Clear();
        if (!_dirty) return;
        _dirty = false;
        RebuildCount++;
        if (!_reform && RewriteInPlace()) return;
        _reform = false;
        ReformCount++;
        FormBatches();
    }

    /// <summary>
    /// Rewrites each touched widget's own segment of its batch; false when one cannot stay where it
    /// was. The work is the touched widgets' alone, however many others the panel holds.
    /// </summary>
    bool RewriteInPlace()
    {
        foreach (var w in _touched)
            if (!KeepsItsPlace(w)) return false;
        foreach (var w in _touched)
        {
            if (w._batch < 0) continue;
            int v = w._drawnVertices.Count, g = w._drawnGlyphs.Count;
            Redraw(w);
            _drawCalls[w._batch].Rewritten(v, g, w);
        }
        return true;
    }

    /// <summary>The widget's segment written again from its geometry and world pose.</summary>
    static void Redraw(UIWidget w)
    {
        w._drawnVertices.Clear();
        w._drawnGlyphs.Clear();
        Transformed(w, w._drawnVertices, w._drawnGlyphs);
        w._drawnStale = false;
    }

    /// <summary>Whether a widget's depth, z, batch and drawn state are those it was placed with.</summary>
    static bool KeepsItsPlace(UIWidget w)
    {
        bool drawn = w._lastVisible && (w.Geometry.Positions.Count > 0 || w.Geometry.Glyphs.Count > 0);
        if (drawn != w._batch >= 0) return false;
        if (!drawn) return true;
        return w.Depth == w._placedDepth && w.Transform.Position.Z == w._placedZ && w.Kind == w._placedKind && Equals(BatchKey(w), w._placedKey);
    }

    static object? BatchKey(UIWidget w) => w.Kind switch
    {
        DrawCallKind.Sprite => w.BatchAtlas,
        DrawCallKind.Text => w.BatchFont,
        _ => w.BatchTexture + "|" + w.BatchShader,
    };

    /// <summary>Sorts the widgets and joins consecutive ones of one atlas, font or texture into batches.</summary>
    void FormBatches()
    {
        _widgets.Sort(s_byDepth);
        foreach (var dc in _drawCalls) { dc.Reset(); _spare.Add(dc); }
        _drawCalls.Clear();
        UIDrawCall? current = null;
        Vector4 clip = default;
        bool clipped = ClipWorldRect(out clip);
        for (int i = 0; i < _widgets.Count; i++)
        {
            var w = _widgets[i];
            w._listIndex = i;
            w._batch = -1;
            if (!w._lastVisible) continue;
            if (w.Geometry.Positions.Count == 0 && w.Geometry.Glyphs.Count == 0) continue;
            var kind = w.Kind;
            object? key = BatchKey(w);
            if (current == null || current.Kind != kind || !Equals(current.Key, key))
            {
                current = _spare.Count > 0 ? _spare[^1] : new UIDrawCall(this);
                if (_spare.Count > 0) _spare.RemoveAt(_spare.Count - 1);
                current.Kind = kind;
                current.Atlas = w.BatchAtlas;
                current.Font = w.BatchFont;
                current.TextureName = kind == DrawCallKind.Sprite ? w.BatchAtlas?.TextureName ?? "" : w.BatchTexture;
                current.Texture = w.BatchTextureObject;
                current.ShaderName = w.BatchShader;
                current.DepthStart = w.Depth;
                current.Clipped = clipped;
                current.ClipRect = clip;
                current.ClipSoftness = mClipSoftness;
                _drawCalls.Add(current);
            }
            current.DepthEnd = w.Depth;
            w._batch = _drawCalls.Count - 1;
            // Only widgets that changed or moved are written again; the others keep their segments.
            if (w._drawnStale) Redraw(w);
            current.Add(w);
            w._placedDepth = w.Depth;
            w._placedZ = w.Transform.Position.Z;
            w._placedKind = kind;
            w._placedKey = key;
        }
    }

    /// <summary>A widget's quads and glyphs moved to world space, appended to the lists.</summary>
    static void Transformed(UIWidget w, List<UIVertex> vertices, List<UIGlyph> glyphs)
    {
        var m = w._lastWorld;
        var g = w.Geometry;
        for (int v = 0; v < g.Positions.Count; v++)
        {
            var p = g.Positions[v];
            vertices.Add(new UIVertex { Position = Vector3.Transform(new Vector3(p.X, p.Y, 0f), m), UV = g.UVs[v], Color = g.Colors[v] });
        }
        if (g.Glyphs.Count > 0)
        {
            float scale = new Vector2(m.M11, m.M12).Length();
            var from = CollectionsMarshal.AsSpan(g.Glyphs);
            var to = UIGeometry.Append(glyphs, from.Length);
            for (int i = 0; i < from.Length; i++)
            {
                ref var copy = ref to[i];
                copy = from[i];
                copy.Position = Vector3.Transform(copy.Position, m);
                copy.Size *= scale;
                copy.Advance *= scale;
                copy.EffectDistance *= scale;
            }
        }
    }

    /// <summary>The clip rectangle in world units (min x, min y, width, height), intersected with parent panels.</summary>
    bool ClipWorldRect(out Vector4 rect)
    {
        rect = default;
        bool any = false;
        float x0 = float.MinValue, y0 = float.MinValue, x1 = float.MaxValue, y1 = float.MaxValue;
        for (var p = this; p != null; p = p._parentPanel)
        {
            if (p.mClipping == UIClipping.None) continue;
            any = true;
            var c = p.WorldCorners;
            x0 = MathF.Max(x0, MathF.Min(c[0].X, c[2].X)); x1 = MathF.Min(x1, MathF.Max(c[0].X, c[2].X));
            y0 = MathF.Max(y0, MathF.Min(c[0].Y, c[2].Y)); y1 = MathF.Min(y1, MathF.Max(c[0].Y, c[2].Y));
        }
        if (any) rect = new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        return any;
    }
}
