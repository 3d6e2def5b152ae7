/*
 * Shows the player's head frames, chat bubbles and head icons in tabs and asks the server to put
 * one on or take it off. SwitchTab picks the tab's item list, scroll panel and grid, sorts the
 * list and calls UpdateItems, which draws the entries and then the detail pane. A list position,
 * the grid child at that position and the number in the entry's name all stand for the same item.
 * HeadFashionMgr holds the unlocked and used ids, and its onHeadChanged event brings server
 * answers back into UpdateItems. The title tab hands over to zqRoleTitleWnd_1.
 */
using H = ZQ.HeadFashionPaths;
using P = ZQ.RankAssetPaths;

namespace ZQ;

/// <summary>
/// The head-fashion window: head frames, chat bubbles and head icons, each a list of every item of
/// its kind (unlocked ones first, the one in use before the rest), locked ones greyed; the selected
/// one large with its name and description and the button that puts it on or takes it off. Its
/// fourth tab ("称号") hosts the title window. The window changes only when the server answers.
/// </summary>
public sealed class HeadFashionWnd : WidgetBehaviour
{
    /// <summary>
    /// The values equal the tab numbers given to SwitchTab; None lies outside that range, so the
    /// first switch is never taken for a repeat of the current tab.
    /// </summary>
    public enum TabName { None = -1, Tab1 = 0, Tab2 = 1, Tab3 = 2, Tab4 = 3 }
    public const int TitleTab = 3;
    public const int ItemObjType = HeadFashionMgr.ObjType;
    public static readonly Color m_GrayColor = new(0.3f, 0.3f, 0.3f, 1f);
    public const string UseText = "使 用", TakeOffText = "取 消", LockedText = "尚未解锁！";

    [Find(H.Title)] public UILabel? m_Title;
    [Find(H.Name)] public UILabel? m_Name;
    [Find(H.Desc)] public UILabel? m_Desc;
    [Find(H.UseBtn + "/" + H.UseBtnWord)] public UILabel? m_UseBtnLabel;
    [Find(H.Close)] public GameObject? m_BtnClose;
    [Find(H.TabPanel)] public GameObject? m_TabList;
    [Find(P.TitlePage)] public GameObject? m_RoleTitlePanel;
    [Find(H.Common)] public GameObject? m_CommonPanel;
    [Find(H.ItemPrefab)] public GameObject? m_ItemPrefab;
    [Find(H.FramePanel)] public GameObject? m_HeadFramePanel;
    [Find(H.BubblePanel)] public GameObject? m_ChatBubblePanel;
    [Find(H.HeadPanel)] public GameObject? m_HeadPanel;
    [Find(H.FramePanel + "/" + H.Grid)] public GameObject? m_HeadFrameGrid;
    [Find(H.BubblePanel + "/" + H.Grid)] public GameObject? m_ChatBubbleGrid;
    [Find(H.HeadPanel + "/" + H.Grid)] public GameObject? m_HeadGrid;
    [Find(H.Head)] public GameObject? m_Head;
    [Find(H.HeadIcon)] public GameObject? m_HeadIcon;
    [Find(H.Boder)] public GameObject? m_Boder;
    [Find(H.Bubble)] public GameObject? m_Bubble;
    [Find(H.UseBtn)] public GameObject? m_UseBtn;
    [Find(H.LockDesc)] public GameObject? m_LockDesc;
    [Find(P.TitleClose)] public GameObject? m_TitleClose;
    public zqRoleTitleWnd_1? m_RoleTitleWnd;
    /// <summary>
    /// Filled once in Awake and sorted in place by SwitchTab; m_CurInfoList points at one of these
    /// lists and is not a copy.
    /// </summary>
    public List<zqItemProperty> m_HeadFrameList = new(), m_ChatBubbleList = new(), m_HeadList = new();
    public TabName m_CurTab = TabName.None;
    /// <summary>
    /// Position in m_CurInfoList, not an item id, so it has meaning only for the current list in
    /// its current order.
    /// </summary>
    public int m_CurSelectIndex;
    public List<zqItemProperty>? m_CurInfoList;
    public GameObject? m_ContainerScroll, m_Container;

    /// <summary>The tab shown, as a number (-1 before the first).</summary>
    public int curTab => (int)m_CurTab;

    static HeadFashionMgr? Mgr => HeadFashionMgr.Instance;

    GameObject? Obj(string path) => Transform.Find(path)?.GameObject;

    protected override void Awake()
    {
        base.Awake();
        m_RoleTitleWnd = GetComponent<zqRoleTitleWnd_1>() ?? GameObject.AddComponent<zqRoleTitleWnd_1>();
        // The template stays hidden, which is why UpdateItems has to activate the entries it makes
        // from it.
        m_ItemPrefab?.SetActive(false);
        var conf = zqConfDataMgr.Instance;
        m_HeadFrameList = conf.GetItemsByClass(ItemObjType, HeadFashionMgr.ClassFrame, 0);
        m_ChatBubbleList = conf.GetItemsByClass(ItemObjType, HeadFashionMgr.ClassBubble, 0);
        m_HeadList = conf.GetItemsByClass(ItemObjType, HeadFashionMgr.ClassHead, 1);
        if (Mgr is { } mgr) mgr.onHeadChanged += OnHeadChanged;
    }

    /// <summary>
    /// Without this the manager's event would keep the destroyed window reachable and go on calling
    /// it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (HeadFashionMgr.HasInstance && HeadFashionMgr.Instance is { } mgr) mgr.onHeadChanged -= OnHeadChanged;
    }

    /// <summary>
    /// A hidden window skips the redraw; closing resets the tab, so the next SwitchTab sorts and
    /// draws from the manager's state at that time.
    /// </summary>
    void OnHeadChanged()
    {
        if (GameObject.ActiveInHierarchy) UpdateItems();
    }

    public void OnClickTab0() => SwitchTab(0);
    public void OnClickTab1() => SwitchTab(1);
    public void OnClickTab2() => SwitchTab(2);
    public void OnClickTab3() => SwitchTab(3);

    /// <summary>
    /// The tab alone is not enough, since it can still be Tab4 while the window or a parent is
    /// inactive.
    /// </summary>
    bool TitleShowing => m_CurTab == TabName.Tab4 && GameObject.ActiveInHierarchy;

    /// <summary>Unlocked before locked, the one in use first, then by id.</summary>
    public static int Compare(zqItemProperty a, zqItemProperty b, HeadFashionMgr? mgr)
    {
        // With item 5 locked, 7 unlocked and 9 unlocked and in use, the order is 9, 7, 5. Without
        // a manager both tests are false for all items and only the id decides.
        bool ua = mgr?.IsUnlockIcon(a.ID) ?? false, ub = mgr?.IsUnlockIcon(b.ID) ?? false;
        if (ua != ub) return ua ? -1 : 1;
        bool ia = mgr?.IsInUsing(a.ID) ?? false, ib = mgr?.IsInUsing(b.ID) ?? false;
        if (ia != ib) return ia ? -1 : 1;
        return a.ID.CompareTo(b.ID);
    }

    public void SwitchTab(int tab)
    {
        if (tab < (int)TabName.Tab1 || tab > (int)TabName.Tab4)
        {
            Debug.LogWarning("head fashion tab " + tab + " does not exist");
            return;
        }
        // Clicking the current tab again keeps the selection and does not sort anew.
        if (tab == (int)m_CurTab) return;
        // Must come before UpdateItems: the old index belongs to another list and could lie past
        // the end of the new one.
        m_CurSelectIndex = 0;
        // Buttons are matched by child position, so their order under the tab panel must follow
        // the tab numbers.
        if (m_TabList != null)
            for (int i = 0; i < m_TabList.Transform.ChildCount; i++)
                m_TabList.Transform.GetChild(i).GameObject.GetComponent<zqRadioButton>()?.Active(i == tab);
        m_CurTab = (TabName)tab;
        // The title page has its own close button, so exactly one of the two is switched on.
        m_BtnClose?.SetActive(tab != TitleTab);
        m_TitleClose?.SetActive(tab == TitleTab);
        if (tab == TitleTab)
        {
            if (m_Title != null) m_Title.Text = "称号";
            m_CommonPanel?.SetActive(false);
            m_RoleTitlePanel?.SetActive(true);
            // With no current list, UpdateItems and RefreshCommonInfo return at once, so a head
            // change cannot redraw the hidden common panel.
            m_CurInfoList = null;
            m_RoleTitleWnd?.Refresh();
            return;
        }
        (string title, var list, var scroll, var grid) = tab switch
        {
            0 => ("头像框", m_HeadFrameList, m_HeadFramePanel, m_HeadFrameGrid),
            1 => ("聊天气泡", m_ChatBubbleList, m_ChatBubblePanel, m_ChatBubbleGrid),
            _ => ("头像", m_HeadList, m_HeadPanel, m_HeadGrid),
        };
        if (m_Title != null) m_Title.Text = title;
        m_RoleTitlePanel?.SetActive(false);
        m_CommonPanel?.SetActive(true);
        m_HeadFramePanel?.SetActive(tab == 0);
        m_ChatBubblePanel?.SetActive(tab == 1);
        m_HeadPanel?.SetActive(tab == 2);
        var mgr = Mgr;
        // Sorting happens here and not in UpdateItems, so a server answer redraws the entries
        // where they are and the selected index keeps pointing at the same item.
        list.Sort((a, b) => Compare(a, b, mgr));
        m_CurInfoList = list;
        m_ContainerScroll = scroll;
        m_Container = grid;
        UpdateItems();
    }

    public void UpdateItems()
    {
        if (m_CurInfoList == null || m_Container == null) return;
        var scroll = m_ContainerScroll?.GetComponent<UIScrollView>();
        for (int i = 0; i < m_CurInfoList.Count; i++)
        {
            GameObject entry;
            // Existing children are reused by position and only the shortfall is made: 5 items
            // over 3 children add 2 copies, at positions 3 and 4.
            if (i < m_Container.Transform.ChildCount) entry = m_Container.Transform.GetChild(i).GameObject;
            else
            {
                if (m_ItemPrefab == null) return;
                entry = Instantiate(m_ItemPrefab, m_Container.Transform);
                entry.Transform.LocalScale = System.Numerics.Vector3.One;
                entry.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }
            if (entry.GetComponent<UIDragScrollView>() is { } drag) drag.scrollView = scroll;
            // OnClickItem reads the index back from this name, so the two formats must change
            // together.
            entry.Name = "Item_" + i.ToString(CultureInfo.InvariantCulture);
            entry.SetActive(true);
            UpdateSingleIcon(i);
        }
        m_Container.GetComponent<UIGrid>()?.Reposition();
        RefreshCommonInfo();
    }

    GameObject? Entry(int i) => m_Container != null && i >= 0 && i < m_Container.Transform.ChildCount ? m_Container.Transform.GetChild(i).GameObject : null;

    /// <summary>
    /// Draws one entry from the manager's state and m_CurSelectIndex; an index outside the list or
    /// the grid is ignored.
    /// </summary>
    public void UpdateSingleIcon(int i)
    {
        if (m_CurInfoList == null || i < 0 || i >= m_CurInfoList.Count || Entry(i) is not { } entry) return;
        var item = m_CurInfoList[i];
        bool unlocked = Mgr?.IsUnlockIcon(item.ID) ?? false;
        if (entry.Transform.Find(H.EntryIcon)?.GameObject.GetComponent<UISprite>() is { } icon)
        {
            SetPicture(icon, item.IconPath);
            icon.Color = unlocked ? Color.White : m_GrayColor;
        }
        entry.Transform.Find(H.EntryLock)?.GameObject.SetActive(!unlocked);
        entry.Transform.Find(H.EntrySelect)?.GameObject.SetActive(i == m_CurSelectIndex);
        // Assigned rather than added, so repeated redraws leave a single handler on the entry.
        UIEventListener.Get(entry).onClick = OnClickItem;
    }

    static void SetPicture(UISprite sprite, string? name) => zqConfDataMgr.Instance.SetHeadFashionPicture(sprite, name);

    void OnClickItem(GameObject entry)
    {
        string n = entry.Name;
        int bar = n.IndexOf('_');
        // For Item_12 the bar is at 4 and the rest parses to 12; a name without a bar or a whole
        // number after it is ignored.
        if (bar < 0 || !int.TryParse(n.AsSpan(bar + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return;
        SelectItem(index);
    }

    public void SelectItem(int index)
    {
        if (index == m_CurSelectIndex || m_CurInfoList == null || index < 0 || index >= m_CurInfoList.Count) return;
        int old = m_CurSelectIndex;
        // Set before the two redraws, because UpdateSingleIcon compares against it: the old entry
        // loses its mark and the new one gains it.
        m_CurSelectIndex = index;
        UpdateSingleIcon(old);
        UpdateSingleIcon(index);
        RefreshCommonInfo();
    }

    /// <summary>The item selected in the current list, or null.</summary>
    public zqItemProperty? Selected => m_CurInfoList != null && m_CurSelectIndex < m_CurInfoList.Count ? m_CurInfoList[m_CurSelectIndex] : null;

    public void RefreshCommonInfo()
    {
        if (Selected is not { } item) return;
        if (m_Name != null) m_Name.Text = item.ShowName ?? string.Empty;
        if (m_Desc != null) m_Desc.Text = item.Description ?? string.Empty;
        // A frame is previewed around the player's own portrait, a head icon inside the border
        // object, and a bubble with its own backing.
        m_Head?.SetActive(item.SubClass == HeadFashionMgr.ClassFrame);
        m_Boder?.SetActive(item.SubClass == HeadFashionMgr.ClassHead);
        m_Bubble?.SetActive(item.SubClass == HeadFashionMgr.ClassBubble);
        if (m_HeadIcon?.GetComponent<UISprite>() is { } big)
        {
            // The large picture comes from Filename, while the list entries use IconPath.
            SetPicture(big, item.Filename);
            big.MakePixelPerfect();
        }
        // Draws the portrait with the head icon now in use, 0 when there is no record; skipped
        // until the player's base properties exist.
        if (m_Head?.GetComponent<UISprite>() is { } head && zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.MainCharBaseProp is { } hero)
            zqConfDataMgr.Instance.SetHeadPic(hero.Sex, hero.HairStyle, hero.SkinColor, new UISpriteTarget(head, true), Mgr?.GetHeadFasionId() ?? 0);
        bool unlocked = Mgr?.IsUnlockIcon(item.ID) ?? false;
        m_LockDesc?.SetActive(!unlocked);
        m_UseBtn?.SetActive(unlocked);
        if (unlocked && m_UseBtnLabel != null) m_UseBtnLabel.Text = Mgr?.IsInUsing(item.ID) == true ? TakeOffText : UseText;
    }

    public void OnClickUseBtn()
    {
        if (Selected is not { } item) return;
        var mgr = Mgr;
        // Comparing with true also sends a missing manager down the locked path, so mgr is not
        // null below.
        if (mgr?.IsUnlockIcon(item.ID) != true)
        {
            if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine(LockedText, MSGCOLOR.Yellow);
            return;
        }
        // Id 0 takes the item off; the subclass must go along, as 0 names no item from which the
        // kind could be found. A successful answer reaches ChangeIcon, whose event redraws the
        // button.
        HeadFashionMsg.CS_CHANGE_USED_ICON_REQ(mgr.IsInUsing(item.ID) ? 0 : item.ID, item.SubClass);
    }

    public void OnClickCloseWnd()
    {
        if (zqUICharacter.HasInstance) RanksOfUi.ShowHeadFashionWnd(false, 0);
        // Clearing the tab lets the next opening choose the same one again; otherwise SwitchTab
        // would return early and leave the list unset.
        m_CurTab = TabName.None;
        m_ContainerScroll = null;
        m_CurInfoList = null;
        m_CurSelectIndex = 0;
    }

    public void MarkObtRoleTitle(bool worn)
    {
        if (TitleShowing) m_RoleTitleWnd?.MarkObtRoleTitle(worn);
    }

    public void RefreshRoleTitle()
    {
        if (TitleShowing) m_RoleTitleWnd?.Refresh();
    }

    /// <summary>
    /// Unlike the two methods above, the selections are passed on whichever tab is showing.
    /// </summary>
    public void SelectObtRoleTitle(int id) => m_RoleTitleWnd?.SelectObtRoleTitle(id);
    public void SelectUnObtRoleTitle(int id) => m_RoleTitleWnd?.SelectUnObtRoleTitle(id);
}
