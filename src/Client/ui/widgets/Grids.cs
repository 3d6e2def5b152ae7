/*
 * Positions UI content by writing transforms and clip offsets directly. zqGrid reads sizes and
 * margins from its zqGridChild children and lays them along one axis, either at once through
 * Reposstion or in the next Update after needReposition is set. DragCenter hooks the drag-finished
 * callbacks of a scroll view and its bars, picks one of its own children and hands the motion to
 * SpringPanel. zqDragPanel moves itself: SetMove stores a target, and Update shifts the strip and
 * its clip in opposite directions until the clip centre reaches it.
 */
namespace ZQ;

/// <summary>Stacks sections of different sizes one after another by their index.</summary>
public sealed class zqGrid : Behaviour
{
    public enum Arrangement { Horizontal = 0, Vertical = 1 }

    public Arrangement sortType = Arrangement.Vertical;
    public int maxInOneLine;
    public bool needReposition;

    public void Reposstion()
    {
        var list = new List<zqGridChild>();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<zqGridChild>() is { } c) list.Add(c);
        if (list.Count == 0) return;
        // List.Sort is not stable, so sections sharing an index may land in either order; keep
        // indexes distinct.
        list.Sort((a, b) => a.index.CompareTo(b.index));
        var first = list[0];
        first.Transform.LocalPosition = first.firstPos;
        // Only 0 stacks the remaining sections; any other value leaves them where they are.
        if (maxInOneLine != 0) return;
        bool vertical = sortType == Arrangement.Vertical;
        // p is the running edge where the next section starts. Vertically, with firstPos.Y 0 and a
        // first height of 100, it starts at -100; a second section with margin Y -10 and height 50
        // sits at -110 and moves the edge to -160.
        var p = first.firstPos;
        if (vertical) p.Y -= first.height; else p.X += first.width;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            c.Transform.LocalPosition = p + c.magrinPos;
            if (vertical) p.Y = p.Y + c.magrinPos.Y - c.height;
            else p.X = p.X + c.magrinPos.X + c.width;
        }
    }

    protected override void Update()
    {
        if (!needReposition) return;
        Reposstion();
        needReposition = false;
    }
}

/// <summary>One section of a <see cref="zqGrid"/>.</summary>
public sealed class zqGridChild : Behaviour, IComparable<zqGridChild>
{
    public int index;
    public Vector3 firstPos;
    public Vector3 magrinPos;
    public int width;
    public int height;

    public int CompareTo(zqGridChild? other) => other == null ? 1 : index.CompareTo(other.index);
}

/// <summary>After a drag, springs the panel so the child nearest its (shifted) centre rests there.</summary>
public sealed class DragCenter : Behaviour
{
    public int m_offsetX, m_offsetY;
    public float springStrength = 8f;
    public GameObject? m_draggablePanel;
    public Action? onFinished;
    GameObject? _alignItem;

    public GameObject? alignItem => _alignItem;

    protected override void OnEnable() => AlignItem();

    void OnDragFinished()
    {
        // The callbacks stay hooked after this component is disabled, so the check has to be made
        // here.
        if (Enabled) AlignItem();
    }

    public void AlignItem()
    {
        if (m_draggablePanel == null) return;
        var view = m_draggablePanel.GetComponent<UIScrollView>();
        if (view == null) return;
        // Plain assignment replaces any handler the view or its bars already had.
        view.onDragFinished = OnDragFinished;
        if (view.horizontalScrollBar is UIScrollBar hb) hb.onDragFinished = OnDragFinished;
        if (view.verticalScrollBar is UIScrollBar vb) vb.onDragFinished = OnDragFinished;
        var panel = m_draggablePanel.GetComponent<UIPanel>();
        if (panel == null) return;
        var clip = panel.FinalClipRegion;
        var local = panel.Transform.LocalPosition + new Vector3(clip.X - m_offsetX, clip.Y - m_offsetY, 0);
        var parent = panel.Transform.Parent;
        var centre = parent != null ? parent.TransformPoint(local) : local;
        // Leftover momentum shifts the search point against the direction of travel, so a flick
        // favours the child that was about to arrive.
        var search = centre - view.currentMomentum * (view.momentumAmount * 0.1f);
        view.currentMomentum = Vector3.Zero;
        Transform? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            float d = Vector3.DistanceSquared(c.Position, search);
            if (d < bestD) { bestD = d; best = c; }
        }
        if (best == null) { _alignItem = null; return; }
        _alignItem = best.GameObject;
        var pt = panel.Transform;
        var delta = pt.InverseTransformPoint(best.Position) - pt.InverseTransformPoint(centre);
        // An axis the view does not scroll gets no correction from the child's position.
        if (view.scale.X == 0) delta.X = 0;
        if (view.scale.Y == 0) delta.Y = 0;
        var sp = SpringPanel.Begin(m_draggablePanel, pt.LocalPosition - new Vector3(delta.X + m_offsetX, delta.Y + m_offsetY, delta.Z), springStrength);
        sp.onFinished = onFinished;
    }
}

/// <summary>Moves a horizontal strip 20 units a frame until an x is at its clip centre.</summary>
public sealed class zqDragPanel : Behaviour
{
    public const float Step = 20f;
    public bool isMove;
    public float movePoint;
    /// <summary>
    /// Strip x recorded at Start; the final snap in Update is measured from it, as startPos -
    /// movePoint.
    /// </summary>
    public float startPos;
    public Action? onDragFinished;

    protected override void Start() => startPos = Transform.LocalPosition.X;

    public void SetMove(float x)
    {
        var panel = GetComponent<UIPanel>();
        // Already at the target: no move starts, so onDragFinished is not called.
        if (panel == null || panel.FinalClipRegion.X == x) return;
        movePoint = x;
        isMove = true;
    }

    public void StopMove()
    {
        isMove = false;
        movePoint = 0;
    }

    protected override void Update()
    {
        if (!isMove) return;
        var panel = GetComponent<UIPanel>();
        if (panel == null) return;
        var p = Transform.LocalPosition;
        float x = p.X;
        var clip = panel.FinalClipRegion;
        float c = clip.X, m = movePoint;
        bool end = false;
        if (c > m)
        {
            c -= Step;
            // The last step snaps instead of overshooting: from 50 to 0 the centre goes 30, 10,
            // then exactly 0.
            if (c <= m) { end = true; x = startPos - m; c = m; } else x += Step;
        }
        else if (c < m)
        {
            c += Step;
            if (c >= m) { end = true; x = startPos - m; c = m; } else x -= Step;
        }
        else end = true;
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
        // The clip offset holds the centre beyond the base region's own centre.
        panel.ClipOffset = new Vector2(c - panel.BaseClipRegion.X, clip.Y - panel.BaseClipRegion.Y);
        if (!end) return;
        // Cleared before the callback runs, so onDragFinished may call SetMove to start another
        // move.
        isMove = false;
        movePoint = 0;
        var view = GetComponent<UIScrollView>();
        if (view != null) view.currentMomentum = Vector3.Zero;
        onDragFinished?.Invoke();
    }
}
