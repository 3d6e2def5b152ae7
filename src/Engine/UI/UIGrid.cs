/*
 * Places UI children and keeps them in place while a view scrolls. The grid and the table gather
 * their children, write each local position, then share one refresh that updates a scroll view
 * above before the owner's callback runs; both lay out in Start, and again in LateUpdate when
 * repositionNow is set. The centring behaviour leaves the children alone and springs the scroll
 * view's panel, driven by the end of a drag. The wrapping behaviour recycles a fixed set of
 * children along the scroll axis whenever the panel's clip moves, and needs its sort to run first,
 * since that finds the panel and fills the child list. Local Y runs up, so lower rows have smaller
 * Y.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>What grids and tables share: the children they lay out and the refresh after a layout.</summary>
internal static class UILayout
{
    public static List<Transform> Children(Transform parent, bool hideInactive)
    {
        var list = new List<Transform>();
        // ActiveSelf looks at the child's own switch only, so a child that is on still gets a
        // place while its parent is off.
        foreach (var t in parent)
            if (!hideInactive || t.GameObject.ActiveSelf) list.Add(t);
        return list;
    }

    /// <summary>A scroll view above sees the new content size; then the owner's callback.</summary>
    public static void AfterReposition(GameObject go, Action? onReposition)
    {
        var sv = go.GetComponentInParent<UIScrollView>();
        // The cached bounds go first, so that the scrollbars are worked out from the new
        // positions.
        if (sv != null) { sv.InvalidateBounds(); sv.UpdateScrollbars(true); }
        onReposition?.Invoke();
    }
}

/// <summary>Lays its children out in cells, in rows or columns; <see cref="Reposition"/> now, or <see cref="repositionNow"/> at the next late update.</summary>
public sealed class UIGrid : Behaviour
{
    public enum Arrangement { Horizontal, Vertical }
    public enum Sorting { None, Alphabetic, Horizontal, Vertical, Custom }

    public Arrangement arrangement = Arrangement.Horizontal;
    public Sorting sorting = Sorting.None;
    public Pivot pivot = Pivot.TopLeft;
    /// <summary>Cells per line (0: one line).</summary>
    public int maxPerLine;
    public float cellWidth = 200f;
    public float cellHeight = 200f;
    public bool hideInactive = true;
    public bool repositionNow;
    public Comparison<Transform>? onCustomSort;
    public Action? onReposition;

    /// <summary>The children laid out, in order.</summary>
    public List<Transform> GetChildList()
    {
        var list = UILayout.Children(Transform, hideInactive);
        // List.Sort is not stable: children with equal names or coordinates may change places
        // between layouts. None, or Custom without a comparison, keeps the transform's own child
        // order.
        switch (sorting)
        {
            // Ordinal order compares character codes, so "Item10" comes before "Item2"; pad
            // numbers in names to keep them in sequence.
            case Sorting.Alphabetic: list.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name)); break;
            case Sorting.Horizontal: list.Sort((a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X)); break;
            // The comparison is reversed because Y runs up: the topmost child comes first.
            case Sorting.Vertical: list.Sort((a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y)); break;
            case Sorting.Custom when onCustomSort != null: list.Sort(onCustomSort); break;
        }
        return list;
    }

    public void Reposition()
    {
        // Cleared before the work, so an onReposition callback that sets it again gets another
        // layout at the next late update.
        repositionNow = false;
        var list = GetChildList();
        int x = 0, y = 0, maxX = 0, maxY = 0;
        foreach (var t in list)
        {
            // x counts cells within a line and y counts lines; Vertical swaps the axes they drive.
            // With maxPerLine 3 and 200-unit cells, the sixth child has x = 2, y = 1: (400, -200)
            // when Horizontal, (200, -400) when Vertical.
            var pos = arrangement == Arrangement.Horizontal
                ? new Vector3(cellWidth * x, -cellHeight * y, t.LocalPosition.Z)
                : new Vector3(cellWidth * y, -cellHeight * x, t.LocalPosition.Z);
            t.LocalPosition = pos;
            maxX = Math.Max(maxX, x); maxY = Math.Max(maxY, y);
            // The increment comes first in the test so that x still advances when maxPerLine is 0
            // and the line never breaks.
            if (++x >= maxPerLine && maxPerLine > 0) { x = 0; ++y; }
        }
        // Shift for pivots other than top-left.
        if (pivot != Pivot.TopLeft && list.Count > 0)
        {
            var po = UISystem.PivotOffset(pivot);
            // The extent runs from the first cell's origin to the last one's, not over whole
            // cells, so a lone child has extent 0 and does not shift. Three columns of 200 give
            // 400; a pivot offset of 0.5 then puts them at -200, 0 and 200.
            float w = arrangement == Arrangement.Horizontal ? maxX * cellWidth : maxY * cellWidth;
            float h = arrangement == Arrangement.Horizontal ? maxY * cellHeight : maxX * cellHeight;
            var shift = new Vector3(-po.X * w, (1f - po.Y) * h, 0);
            foreach (var t in list) t.LocalPosition += shift;
        }
        UILayout.AfterReposition(GameObject, onReposition);
    }

    protected internal override void Start() => Reposition();

    protected internal override void LateUpdate() { if (repositionNow) Reposition(); }
}

/// <summary>Lays its children out in columns of varying size by their widget bounds plus padding.</summary>
public sealed class UITable : Behaviour
{
    public enum Direction { Down, Up }

    public int columns;
    public Direction direction = Direction.Down;
    public Vector2 padding;
    public bool hideInactive = true;
    public bool sorted;
    public bool repositionNow;
    public Action? onReposition;

    public List<Transform> GetChildList()
    {
        var list = UILayout.Children(Transform, hideInactive);
        if (sorted) list.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return list;
    }

    public void Reposition()
    {
        repositionNow = false;
        var list = GetChildList();
        // Without a column count everything goes in one row. The minimum of 1 keeps the division
        // below valid for an empty list.
        int cols = columns > 0 ? columns : Math.Max(1, list.Count);
        // Rounds up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
        int rows = (list.Count + cols - 1) / cols;
        var b = new (Vector3 Min, Vector3 Max)[list.Count];
        // All children are measured before any is placed, because a column's width and a row's
        // height depend on their largest member.
        for (int i = 0; i < list.Count; i++) b[i] = UIMath.CalculateRelativeWidgetBounds(list[i], list[i]);
        var colW = new float[cols];
        var rowH = new float[rows];
        for (int i = 0; i < list.Count; i++)
        {
            colW[i % cols] = MathF.Max(colW[i % cols], b[i].Max.X - b[i].Min.X);
            rowH[i / cols] = MathF.Max(rowH[i / cols], b[i].Max.Y - b[i].Min.Y);
        }
        float y = 0;
        for (int r = 0; r < rows; r++)
        {
            float x = 0;
            for (int c = 0; c < cols && r * cols + c < list.Count; c++)
            {
                int i = r * cols + c;
                var t = list[i];
                var bb = b[i];
                // Place the child's bounds at the cell's top-left (or bottom-left going up).
                float px = x - bb.Min.X + padding.X;
                // Subtracting the child's own bound makes its edge, not its origin, meet the cell.
                // With y = 40, bounds from -15 to 15 and padding 5, Down gives -60 (top edge at
                // -45) and Up gives 60 (bottom edge at 45).
                float py = direction == Direction.Down ? -y - bb.Max.Y - padding.Y : y - bb.Min.Y + padding.Y;
                t.LocalPosition = new Vector3(px, py, t.LocalPosition.Z);
                x += colW[c] + padding.X * 2f;
            }
            // Padding counts on both sides of a cell, so neighbouring rows stand twice the padding
            // apart.
            y += rowH[r] + padding.Y * 2f;
        }
        UILayout.AfterReposition(GameObject, onReposition);
    }

    protected internal override void Start() => Reposition();
    protected internal override void LateUpdate() { if (repositionNow) Reposition(); }
}

/// <summary>After a drag of its scroll view, springs the child nearest the clip centre to the centre.</summary>
public sealed class UICenterOnChild : Behaviour
{
    public float springStrength = 8f;
    public Action? onFinished;
    /// <summary>Called with the child being centred.</summary>
    public Action<GameObject>? onCenter;
    public GameObject? centeredObject { get; private set; }
    UIScrollView? _view;

    /// <summary>
    /// A view once found is kept, even if this object later moves under another; while none is
    /// found, each access searches again.
    /// </summary>
    UIScrollView? View => _view ??= GameObject.GetComponentInParent<UIScrollView>();

    protected internal override void OnEnable()
    {
        var v = View;
        // Assigned rather than added, so it replaces a handler already set on the view.
        if (v != null) v.onDragFinished = Recenter;
    }

    protected internal override void Start() => Recenter();

    /// <summary>Centres the nearest active child.</summary>
    public void Recenter()
    {
        var v = View;
        if (v == null) return;
        var panel = v.Panel;
        var c = panel.WorldCorners;
        // Corners 0 and 2 are diagonally opposite, so their midpoint is the centre of the clip
        // region in world space.
        var centre = (c[0] + c[2]) * 0.5f;
        Transform? best = null;
        float bestD = float.MaxValue;
        foreach (var t in Transform)
        {
            if (!t.GameObject.ActiveInHierarchy) continue;
            float d = (t.Position - centre).LengthSquared();
            // Squared distance is enough for comparing, and the strict test lets the earlier child
            // win a tie.
            if (d < bestD) { bestD = d; best = t; }
        }
        if (best != null) CenterOn(best);
    }

    public void CenterOn(Transform target)
    {
        var v = View;
        if (v == null) return;
        var panel = v.Panel;
        var c = panel.WorldCorners;
        var centre = (c[0] + c[2]) * 0.5f;
        var parent = panel.Transform.Parent;
        // Both points go into the space of the panel's parent, because the offset between them is
        // added to the panel's local position, which is measured there.
        var cp = parent != null ? parent.InverseTransformPoint(centre) : centre;
        var tp = parent != null ? parent.InverseTransformPoint(target.Position) : target.Position;
        var offset = cp - tp;
        if (v.movement == UIScrollView.Movement.Horizontal) offset.Y = 0;
        if (v.movement == UIScrollView.Movement.Vertical) offset.X = 0;
        offset.Z = 0;
        // Momentum left from the drag would otherwise keep moving the panel against the spring.
        v.currentMomentum = Vector3.Zero;
        centeredObject = target.GameObject;
        onCenter?.Invoke(target.GameObject);
        var sp = SpringPanel.Begin(panel.GameObject, panel.Transform.LocalPosition + offset, springStrength);
        sp.onFinished = onFinished;
    }
}

/// <summary>
/// Keeps a fixed set of children moving through a scrolled list: children leaving the visible band
/// wrap to the other end and are reported through <see cref="onInitializeItem"/> with their new index.
/// </summary>
public sealed class UIWrapContent : Behaviour
{
    public delegate void OnInitializeItem(GameObject go, int wrapIndex, int realIndex);

    public int itemSize = 100;
    public bool cullContent = true;
    /// <summary>Bounds of the real index; equal values mean unbounded.</summary>
    public int minIndex, maxIndex;
    public OnInitializeItem? onInitializeItem;

    UIScrollView? _view;
    UIPanel? _panel;
    /// <summary>
    /// Wrapping changes positions but not this order, so a child keeps its wrapIndex until the next
    /// sort.
    /// </summary>
    readonly List<Transform> _children = new();
    bool _horizontal;

    protected internal override void Start()
    {
        SortBasedOnScrollMovement();
        WrapContent();
        if (_panel != null) _panel.OnClipMove = _ => WrapContent();
    }

    bool Cache()
    {
        // On failure the caller leaves the child list alone; when that list is still empty,
        // WrapContent returns at once. Views that move freely on both axes are refused too.
        _panel = UIPanel.Find(Transform);
        _view = _panel?.GetComponent<UIScrollView>();
        if (_view == null) return false;
        _horizontal = _view.movement == UIScrollView.Movement.Horizontal;
        return _view.movement is UIScrollView.Movement.Horizontal or UIScrollView.Movement.Vertical;
    }

    /// <summary>Re-reads the children, sorts them along the scroll axis and lays them out from the start.</summary>
    public void SortBasedOnScrollMovement()
    {
        if (!Cache()) return;
        _children.Clear();
        foreach (var t in Transform) _children.Add(t);
        if (_horizontal) _children.Sort((a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X));
        else _children.Sort((a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y));
        for (int i = 0; i < _children.Count; i++)
        {
            var t = _children[i];
            // The other two axes are reset to 0, and the real index starts out equal to the
            // child's place in the list.
            t.LocalPosition = _horizontal ? new Vector3(i * itemSize, 0, 0) : new Vector3(0, -i * itemSize, 0);
            UpdateItem(t, i);
        }
    }

    /// <summary>Wraps children that left the band around the visible region.</summary>
    public void WrapContent()
    {
        if (_panel == null || _children.Count == 0) return;
        float extents = itemSize * _children.Count * 0.5f;
        var corners = _panel.WorldCorners;
        // The visible corners are brought into this object's space, where the children's local
        // positions can be compared with them directly.
        var inv = Transform.WorldToLocalMatrix;
        var bl = Vector3.Transform(corners[0], inv);
        var tr = Vector3.Transform(corners[2], inv);
        var centre = (bl + tr) * 0.5f;
        bool allWithinRange = true;
        float ext2 = extents * 2f;
        for (int i = 0; i < _children.Count; i++)
        {
            var t = _children[i];
            var p = t.LocalPosition;
            float distance = _horizontal ? p.X - centre.X : p.Y - centre.Y;
            // A child more than half the total span from the centre jumps one whole span. With 6
            // items of 100 and the centre at X 350, a child at X 0 is 350 behind, past the limit
            // of 300, so it goes to 600 and real index 6.
            float moveBy = distance < -extents ? ext2 : distance > extents ? -ext2 : 0f;
            if (moveBy != 0f)
            {
                var np = _horizontal ? p with { X = p.X + moveBy } : p with { Y = p.Y + moveBy };
                int realIndex = _horizontal ? (int)MathF.Round(np.X / itemSize) : (int)MathF.Round(-np.Y / itemSize);
                // A move that would leave the index range is refused and the child stays where it
                // is.
                if (minIndex == maxIndex || (minIndex <= realIndex && realIndex <= maxIndex))
                {
                    t.LocalPosition = np;
                    UpdateItem(t, i);
                    distance += moveBy;
                }
                else allWithinRange = false;
            }
            if (cullContent)
            {
                float min = _horizontal ? bl.X : bl.Y, max = _horizontal ? tr.X : tr.Y;
                float v = _horizontal ? t.LocalPosition.X : t.LocalPosition.Y;
                bool pressed = UICamera.CurrentTouch.Pressed != null && UICamera.CurrentTouch.Pressed.Transform.IsChildOf(t);
                // Items stay on for one item size beyond the visible edges, so they are active
                // before they scroll in. An item holding the pressed object is left as it is, so
                // culling cannot switch it off mid-press.
                if (!pressed) t.GameObject.SetActive(v > min - itemSize && v < max + itemSize);
            }
        }
        // The view is held to its content only while some child was refused a wrap, which means an
        // end of the range is near; otherwise scrolling runs on.
        if (_view != null) _view.restrictWithinPanel = !allWithinRange;
    }

    void UpdateItem(Transform item, int index)
    {
        if (onInitializeItem == null) return;
        // The index is read back from the position, so the position must be set before this call;
        // rounding absorbs small float errors.
        int real = _horizontal ? (int)MathF.Round(item.LocalPosition.X / itemSize) : (int)MathF.Round(-item.LocalPosition.Y / itemSize);
        onInitializeItem(item.GameObject, index, real);
    }
}
