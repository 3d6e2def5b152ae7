/*
 * Turns a scroll position into the visibility of two arrows and, separately, culls list rows
 * against a panel's clip region. A caller sets barSize before value, because only the value setter
 * updates the arrows and runs onChange. For culling, SetItems stores the rows and ResetItems
 * switches them by the clip region of that moment; nothing in the class calls it on scrolling.
 */
namespace ZQ;

/// <summary>
/// A scroll bar drawn as two blinking arrows (more content before / after the view); it can also
/// switch off the rows of a long list that lie outside the view.
/// </summary>
public sealed class zqArrowBar : UIScrollBar
{
    public UISprite? m_arrow1, m_arrow2;
    public float m_showRange = 0.1f;
    public float m_fBarSize, m_fValue;
    public UIScrollView? m_DraggablePanel;
    public int m_ItemsPerLine, m_LinesPerScreen;
    public int m_ItemHeight;
    public GameObject?[]? m_items;
    public int m_itmesShowBegin = -1, m_itmesShowEnd = -1;
    public bool bInit;

    protected override void Start()
    {
        foreach (var a in new[] { m_arrow1, m_arrow2 })
        {
            if (a == null) continue;
            if (a.GetComponent<TweenPosition>() is { } tw)
            {
                tw.duration = 0.5f;
                tw.style = UITweener.Style.PingPong;
                tw.PlayForward();
            }
            // A value set before Start has already placed the arrows, so they are hidden only when
            // none came.
            if (!bInit) a.GameObject.SetActive(false);
        }
        bInit = true;
    }

    /// <summary>The bar draws no thumb.</summary>
    public override void ForceUpdate() { }

    public override float value
    {
        get => m_fValue;
        set
        {
            bInit = true;
            m_fValue = value;
            if (m_fBarSize > 0.99f)
            {
                m_arrow1?.GameObject.SetActive(false);
                m_arrow2?.GameObject.SetActive(false);
            }
            else
            {
                // With the default range of 0.1, value 0.05 shows only the second arrow, 0.5 both
                // and 0.95 only the first.
                m_arrow1?.GameObject.SetActive(value > m_showRange);
                m_arrow2?.GameObject.SetActive(value < 1 - m_showRange);
            }
            if (onChange.Count > 0) EventDelegate.Execute(onChange);
        }
    }

    public override float barSize
    {
        get => m_fBarSize;
        set => m_fBarSize = value;
    }

    public void SetItems(GameObject?[]? items)
    {
        m_items = items;
        m_itmesShowBegin = m_itmesShowEnd = -1;
    }

    public void ResetItems()
    {
        if (m_items == null || m_items.Length == 0 || m_DraggablePanel == null) return;
        // Measured once and kept, even when SetItems brings other rows.
        if (m_ItemHeight == 0 && m_items[0]?.GetComponent<BoxCollider>() is { } box) m_ItemHeight = (int)box.Size.Y;
        var panel = m_DraggablePanel.GetComponent<UIPanel>();
        if (panel == null) return;
        var clip = panel.FinalClipRegion;
        int top = (int)(clip.Y + clip.W / 2), bottom = (int)(clip.Y - clip.W / 2);
        int half = m_ItemHeight / 2;
        int left = 0;
        for (int i = 0; i < m_items.Length; i++)
        {
            var row = m_items[i];
            if (row == null) break;
            if (left < 1)
            {
                int y = (int)row.Transform.LocalPosition.Y;
                // Y falls down the list. With top 200 and half 50, a row at 260 is hidden (200 <
                // 210), while one at 250 still touches the view. The first and last rows are never
                // switched off.
                if (top < y - half) { if (i != 0) row.SetActive(false); continue; }
                if (y + half < bottom) { if (i != m_items.Length - 1) row.SetActive(false); continue; }
                // A row found in view starts a batch of this size, switched on without position
                // tests; the tests resume once it is used up.
                left = m_ItemsPerLine * m_LinesPerScreen;
                m_itmesShowBegin = i;
            }
            row.SetActive(true);
            m_itmesShowEnd = i;
            left--;
        }
    }
}
