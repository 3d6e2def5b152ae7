/*
 * Shows a list of any length with a small pool of rows. CreateScrollView clones the template until
 * the panel's visible area is covered, lays the rows out and hooks the panel's clip movement. Each
 * movement then runs WrapContent, which shifts rows that left the band to the other end, and
 * UpdateItem derives the entry from the row's new position. That needs the offset set by
 * ResetChildPositions, so rows are laid out before they wrap. Disabling the list destroys the
 * clones, and CreateScrollView has to build it again.
 */
namespace ZQ;

/// <summary>One row of a recycling list; a window's row class draws one entry.</summary>
public class RecyleItemBaseUI : Behaviour
{
    /// <summary>
    /// Stays -1 until the first binding; a row hidden for want of an entry keeps its last index.
    /// </summary>
    int _int_realIndex = -1;
    public object? Data;
    bool isInit;

    public int Int_RealIndex { get => _int_realIndex; set => _int_realIndex = value; }
    public bool IsInit => isInit;

    /// <summary>
    /// An override must call this base, or InitUI runs again at each binding.
    /// </summary>
    public virtual void InitUI() => isInit = true;
    public virtual void ShowUI(object? entry) => Data = entry;
    public virtual void SelectItem(object? value) { }
    public virtual void RefreshItem(object? entry) { }
}

/// <summary>
/// A list of any length shown with a fixed set of rows: rows leaving the panel's band move to the
/// other end and are re-bound to the entry of their new place.
/// </summary>
public class RecyleWrapContent : Behaviour
{
    public const string NoTemplate = "[RecyleWrapContent] [CreateScrollView] 未获取到用于复制生成子物体的模具";

    public int itemWidth = 100;
    public int itemHeight = 100;
    /// <summary>
    /// The lines a row may move to, counted downwards: 0 is the first line and minIndex the last.
    /// Equal bounds lift the limit.
    /// </summary>
    public int minIndex;
    public int maxIndex;
    /// <summary>
    /// Entries side by side in one line; it must be at least 1, as the layout divides by it.
    /// </summary>
    public int rowNum = 1;
    public int itemCount;
    public float offset;
    protected Transform? mTrans;
    protected UIPanel? mPanel;
    protected UIScrollView? mScroll;
    protected readonly List<Transform> mChildren = new();
    protected Vector3[] corners = new Vector3[4];
    /// <summary>
    /// While true, WrapContent also binds the rows that need not move.
    /// </summary>
    public bool mFirstTime = true;
    public UIScrollView.Movement mMovement = UIScrollView.Movement.Vertical;
    Vector3 mPanelOriginalPos;
    Vector2 mPanelOriginalClipoffset;
    float iSoftNess;
    public IList? ilst_datas;

    /// <summary>Banker's rounding (halves to even).</summary>
    public static int R(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    bool CacheScrollView()
    {
        mTrans = Transform;
        mPanel = UIPanel.Find(mTrans);
        if (mPanel != null)
        {
            // A stored place other than zero is kept, so rebuilding a scrolled list does not take
            // the scrolled place for its home.
            if ((mPanelOriginalPos - Vector3.Zero).LengthSquared() < 1e-10f) mPanelOriginalPos = mPanel.Transform.LocalPosition;
            if ((mPanelOriginalClipoffset - Vector2.Zero).LengthSquared() < 1e-10f) mPanelOriginalClipoffset = mPanel.ClipOffset;
            mScroll = mPanel.GetComponent<UIScrollView>();
        }
        if (mScroll == null || mPanel == null) return false;
        switch (mScroll.movement)
        {
            case UIScrollView.Movement.Vertical: mMovement = mScroll.movement; iSoftNess = mPanel.ClipSoftness.Y; return true;
            case UIScrollView.Movement.Horizontal: mMovement = mScroll.movement; iSoftNess = mPanel.ClipSoftness.X; return true;
            default: return false;
        }
    }

    public void Init(int count)
    {
        if (count != -1) itemCount = count;
        int q = itemCount / Math.Max(1, rowNum);
        minIndex = q == 0 ? -1 : -q;
    }

    void ReadCorners()
    {
        // The corners are brought into this object's space, where they can be compared with the
        // rows' local positions.
        var wc = mPanel!.WorldCorners;
        for (int i = 0; i < 4; i++) corners[i] = mTrans!.InverseTransformPoint(wc[i]);
    }

    public virtual void ResetChildPositions(int count)
    {
        Init(count);
        if (mPanel == null || mTrans == null) return;
        // The panel goes home first, because the corners read next, and the offset made from them,
        // depend on where it stands.
        mPanel.Transform.LocalPosition = mPanelOriginalPos;
        mPanel.ClipOffset = mPanelOriginalClipoffset;
        ReadCorners();
        offset = mMovement == UIScrollView.Movement.Vertical
            ? corners[2].Y - itemHeight / 2 - iSoftNess
            : iSoftNess + corners[0].X + itemWidth / 2;
        for (int i = 0; i < mChildren.Count; i++)
        {
            int line = i / rowNum, slot = i % rowNum;
            mChildren[i].LocalPosition = mMovement == UIScrollView.Movement.Vertical
                ? new Vector3(slot * itemWidth, -(line * itemHeight), 0)
                : new Vector3(line * itemWidth, -(slot * itemHeight), 0);
            UpdateItem(mChildren[i], i);
        }
    }

    public virtual void UpdateItem(Transform item, int index)
    {
        var p = item.LocalPosition;
        // Turns the position back into an entry index. In a vertical list with pitch 100, offset
        // 20 and two entries a line, a row at (100, -200) gives 1 - R(-2.2) * 2 = 5.
        int data = (mScroll?.movement ?? mMovement) switch
        {
            UIScrollView.Movement.Vertical => R(p.X / itemWidth) - R((p.Y - offset) / itemHeight) * rowNum,
            UIScrollView.Movement.Horizontal => R((p.X + offset) / itemWidth) * rowNum - R(p.Y / itemHeight),
            _ => 0,
        };
        var row = item.GameObject.GetComponent<RecyleItemBaseUI>();
        if (row == null) return;
        if (!row.IsInit) row.InitUI();
        if (ilst_datas is { Count: > 0 } list && data >= 0 && data < list.Count)
        {
            // ShowUI runs before the index is set, so an override that reads Int_RealIndex still
            // sees the previous one.
            row.ShowUI(list[data]);
            row.Int_RealIndex = data;
            item.GameObject.SetActive(true);
        }
        else item.GameObject.SetActive(false);
    }

    public virtual void OnMove(UIPanel panel) => WrapContent();

    public virtual void WrapContent()
    {
        if (mPanel == null || mTrans == null) return;
        bool vertical = mMovement == UIScrollView.Movement.Vertical;
        float size = vertical ? itemHeight : itemWidth;
        int lines = mChildren.Count / rowNum + (mChildren.Count % rowNum != 0 ? 1 : 0);
        // Half the length of all the rows together: a row further than this from the panel's
        // centre has left the band.
        float extent = size * lines * 0.5f, span = extent * 2;
        ReadCorners();
        float centre = vertical ? (corners[0].Y + corners[2].Y) * 0.5f : (corners[0].X + corners[2].X) * 0.5f;
        bool allWithin = true;
        for (int i = 0; i < mChildren.Count; i++)
        {
            var t = mChildren[i];
            var p = t.LocalPosition;
            float distance = (vertical ? p.Y : p.X) - centre;
            if (distance < -extent || distance > extent)
            {
                // Moving by the full length puts the row at the other end of the pool. With six
                // rows of 100 and the centre at -500, a row at -100 is 400 away, more than 300,
                // and goes to -700.
                float cand = (vertical ? p.Y : p.X) + (distance < -extent ? span : -span);
                if (vertical && distance > extent) Debug.Log("distance:" + (cand - centre).ToString(CultureInfo.InvariantCulture));
                // Both directions give line numbers that fall from 0, so one range check serves
                // both.
                int line = vertical ? R((cand - offset) / itemHeight) : -R((offset + cand) / itemWidth);
                if (minIndex == maxIndex || (minIndex <= line && line <= maxIndex))
                {
                    t.LocalPosition = vertical ? new Vector3(p.X, cand, p.Z) : new Vector3(cand, p.Y, p.Z);
                    UpdateItem(t, i);
                }
                else allWithin = false;
            }
            else if (mFirstTime) UpdateItem(t, i);
        }
        if (mScroll != null)
        {
            // A row that may not move marks an end of the list; only then does the scroll view
            // hold its content within the panel.
            mScroll.restrictWithinPanel = !allWithin;
            mScroll.InvalidateBounds();
        }
    }

    /// <summary>
    /// Builds the rows for the panel's extent and binds the list. A repeated call reuses the rows
    /// made before (only missing ones are cloned).
    /// </summary>
    public void CreateScrollView<T>(GameObject? template, IList entries) where T : RecyleItemBaseUI, new()
    {
        // The caller's own list is kept, not a copy, and RefreshItemByIndexOfIList writes into it.
        ilst_datas = entries;
        bool cached = CacheScrollView();
        int visible = 1;
        // One line more than fits is made, so that a partly scrolled panel stays filled: a clip
        // height of 450 with pitch 100 gives 5 + 1 = 6 lines.
        if (mPanel != null && cached)
            visible = mMovement == UIScrollView.Movement.Vertical
                ? (int)MathF.Ceiling(mPanel.FinalClipRegion.W / itemHeight) + 1
                : (int)MathF.Ceiling(mPanel.FinalClipRegion.Z / itemWidth) + 1;
        if (template == null)
        {
            Debug.Log(NoTemplate);
            return;
        }
        if (template.GetComponent<T>() == null) template.AddComponent<T>();
        var parent = template.Transform.Parent;
        // The template serves as a row too, hence one clone fewer, and the children already there
        // are counted the same way.
        int want = visible * rowNum - 1;
        int have = parent == null ? 0 : parent.ChildCount - 1;
        for (int i = have; i < want; i++)
        {
            var clone = EngineObject.Instantiate(template, parent);
            clone.SetActive(true);
            clone.Transform.LocalScale = template.Transform.LocalScale;
            clone.Name = i.ToString(CultureInfo.InvariantCulture);
            if (clone.GetComponent<T>() == null) clone.AddComponent<T>();
        }
        if (!cached) return;
        mChildren.Clear();
        // Rows are taken from this object's children, so the template must be a direct child of
        // it.
        for (int i = 0; i < mTrans!.ChildCount; i++) mChildren.Add(mTrans.GetChild(i));
        // This pass sets the offset that WrapContent needs, still with the old count; the last
        // call below applies the new count and lays the rows out again.
        ResetChildPositions(-1);
        WrapContent();
        // Assigning instead of adding keeps a rebuild from hooking the handler twice.
        mPanel!.OnClipMove = OnMove;
        mFirstTime = false;
        ResetChildPositions(entries.Count);
    }

    public void SelectItem(object? value)
    {
        foreach (var t in mChildren)
            if (t.GameObject.ActiveSelf) t.GameObject.GetComponent<RecyleItemBaseUI>()?.SelectItem(value);
    }

    public void RefreshItemByIndexOfIList(object? newValue, int realIndex)
    {
        if (ilst_datas == null || realIndex < 0 || realIndex >= ilst_datas.Count) return;
        // The list is written even when no row shows the entry, so a row that reaches it later
        // draws the new value.
        ilst_datas[realIndex] = newValue;
        foreach (var t in mChildren)
            if (t.GameObject.ActiveSelf && t.GameObject.GetComponent<RecyleItemBaseUI>() is { } r && r.Int_RealIndex == realIndex)
                r.RefreshItem(newValue);
    }

    protected override void OnDisable()
    {
        mChildren.Clear();
        if (mTrans == null) return;
        // Child 0 is spared as the template for the next build; going backwards keeps the
        // remaining indexes valid.
        for (int i = mTrans.ChildCount - 1; i >= 1; i--) EngineObject.Destroy(mTrans.GetChild(i).GameObject);
        if (mPanel == null) return;
        mPanel.Transform.LocalPosition = mPanelOriginalPos;
        mPanel.ClipOffset = mPanelOriginalClipoffset;
        mScroll?.ResetPosition();
    }
}
