/*
 * Start sorts the children by position, spaces them itemSize apart, reports each through
 * UpdateItem, then culls and hooks the panel's clip movement so that culling follows the scroll.
 * The sort methods also cache the panel, scroll view and direction that WrapContent reads, so one
 * must run before it. The child list is a snapshot: a row added later is neither placed nor culled
 * until a sort method runs again.
 */
namespace ZQ;

/// <summary>
/// Lays out a list whose rows all exist in one column or row, and switches off the rows outside
/// the visible band while it scrolls (a row being pressed stays on).
/// </summary>
public class UIBetterGrid : Behaviour
{
    public delegate void OnInitializeItem(GameObject go, int wrapIndex, int realIndex);

    public int itemSize = 100;
    public bool cullContent = true;
    public int minIndex, maxIndex;
    public OnInitializeItem? onInitializeItem;

    protected Transform? mTrans;
    protected UIPanel? mPanel;
    protected UIScrollView? mScroll;
    protected bool mHorizontal;
    public bool mFirstTime = true;
    protected readonly List<Transform> mChildren = new();
    readonly Vector3[] corners = new Vector3[4];

    public IReadOnlyList<Transform> Children => mChildren;

    /// <summary>
    /// Fails without a scroll view, or when its movement is neither purely vertical nor purely
    /// horizontal; the sort methods then leave the rows untouched.
    /// </summary>
    bool CacheScrollView()
    {
        mTrans = Transform;
        mPanel = UIPanel.Find(mTrans);
        mScroll = mPanel?.GetComponent<UIScrollView>();
        if (mScroll == null) return false;
        switch (mScroll.movement)
        {
            case UIScrollView.Movement.Vertical: mHorizontal = false; return true;
            case UIScrollView.Movement.Horizontal: mHorizontal = true; return true;
            default: return false;
        }
    }

    protected override void Start()
    {
        SortBasedOnScrollMovement();
        WrapContent();
        // Assigned rather than added, so it replaces a handler already set on the panel.
        if (mPanel != null) mPanel.OnClipMove = OnMove;
        mFirstTime = false;
    }

    public virtual void OnMove(UIPanel panel) => WrapContent();

    public void SortBasedOnScrollMovement()
    {
        if (!Refill()) return;
        if (mHorizontal) mChildren.Sort((a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X));
        else mChildren.Sort((a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y));
        ResetChildPositions();
    }

    public void SortAlphabetically()
    {
        if (!Refill()) return;
        mChildren.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        ResetChildPositions();
    }

    bool Refill()
    {
        // Returns before the clear, so a failed lookup keeps the previous list.
        if (!CacheScrollView()) return false;
        mChildren.Clear();
        for (int i = 0; i < mTrans!.ChildCount; i++) mChildren.Add(mTrans.GetChild(i));
        return true;
    }

    void ResetChildPositions()
    {
        for (int i = 0; i < mChildren.Count; i++)
        {
            var t = mChildren[i];
            // With itemSize 100, row 3 sits at x 300 in a horizontal list and at y -300 in a
            // vertical one.
            t.LocalPosition = mHorizontal ? new Vector3(i * itemSize, 0, 0) : new Vector3(0, -(i * itemSize), 0);
            UpdateItem(t, i);
        }
    }

    protected virtual void UpdateItem(Transform item, int index)
    {
        if (onInitializeItem == null) return;
        var p = item.LocalPosition;
        // The vertical quotient is zero or negative: row 3 at y -300 gives -3, while index stays
        // 3.
        int real = mHorizontal ? RecyleWrapContent.R(p.X / itemSize) : RecyleWrapContent.R(p.Y / itemSize);
        onInitializeItem(item.GameObject, index, real);
    }

    public void WrapContent()
    {
        if (mPanel == null || mTrans == null) return;
        var wc = mPanel.WorldCorners;
        // Brings the panel's corners into this object's space, where the rows' local positions can
        // be compared with them.
        for (int i = 0; i < 4; i++) corners[i] = mTrans.InverseTransformPoint(wc[i]);
        float min = mHorizontal ? corners[0].X : corners[0].Y;
        float max = mHorizontal ? corners[2].X : corners[2].Y;
        float centre = (min + max) * 0.5f;
        if (cullContent)
        {
            float shift = mHorizontal
                ? mPanel.ClipOffset.X - mTrans.LocalPosition.X
                : mPanel.ClipOffset.Y - mTrans.LocalPosition.Y;
            var pressed = UICamera.CurrentTouch.Pressed;
            foreach (var t in mChildren)
            {
                // Matches only when the row object itself is pressed, not a child inside it.
                if (pressed != null && ReferenceEquals(pressed, t.GameObject)) continue;
                var p = t.LocalPosition;
                float v = (mHorizontal ? p.X : p.Y) - centre + shift;
                // One row of margin on both sides, limits excluded: with min -200, max 200,
                // itemSize 100 and no shift, a row at -200 is on and one at -300 is off.
                t.GameObject.SetActive(min - itemSize < v && v < max + itemSize);
            }
        }
        if (mScroll != null) mScroll.restrictWithinPanel = true;
    }
}
