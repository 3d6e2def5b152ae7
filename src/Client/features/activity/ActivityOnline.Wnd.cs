/*
 * Builds and drives the centre's window in three levels: theme tabs, the chosen theme's
 * activities, and one panel for the chosen activity. Open makes or reuses the window and Created
 * binds its nodes; a tab choice then runs RefreshActivity and ChooseFirstRow, which ends in
 * ChooseActivity, where nType picks the panel. m_activitIndex maps rows to m_activitylst and
 * m_nChooseIndex is a position in that map, so the map must be rebuilt before a row is chosen. Row
 * buttons find their record by the number in the row's name, so the data must keep the order it
 * was drawn in.
 */
using P = ZQ.ActivityCentrePaths;

namespace ZQ;

// The activity centre's window: the theme tabs, the chosen theme's activities, and on the right the
// chosen activity's title, time, description and the panel of its kind (description, task list,
// exchanges, goods). Every step does nothing while the window has not been made.
public sealed partial class ActivityOnline
{
    /// <summary>
    /// CantGet is a key looked up with Conf.GetShowStr, and also the text shown when the lookup
    /// gives nothing; the other strings are shown as they stand.
    /// </summary>
    public const string Remaining = "剩余时间：", Ended = "当前活动已结束", CantGet = "cantget", LimitReached = "购买次数已达上限", DiamondAsk = "是否确认本次消费？";
    /// <summary>
    /// ms_posY is the step between activity rows and ms_posX the step between theme tabs. Drawing
    /// and scrolling both use them, so a change moves both together.
    /// </summary>
    public const float ms_posY = 68, ms_posX = 240, TaskRowY = 122, ExchangeRowY = 150, GiftRowX = 280, m_itemsize = 104;
    /// <summary>
    /// MaxTabs also limits the rows of the goods panel, because activityChargeBtnID has this
    /// length.
    /// </summary>
    public const int MaxTabs = 10, MaxDescRewards = 4;

    public GameObject? activityOnlineWnd, root;
    /// <summary>
    /// m_activityIndex is the tab last asked for through Open. m_nChooseIndex is a row of the
    /// activity list, with -1 for no choice.
    /// </summary>
    public int m_activityIndex, m_nChooseIndex = -1;
    /// <summary>
    /// Each entry is an index into m_activitylst, not an activity id. Entries can go out of date
    /// when that list changes, hence the bounds checks where they are used.
    /// </summary>
    public readonly List<int> m_activitIndex = new();
    /// <summary>
    /// The theme id behind each tab, with 0 for a tab that is not in use.
    /// </summary>
    public readonly int[] activityBtnClass = new int[MaxTabs];
    /// <summary>
    /// The goods record's ID drawn in each row, written by GoodsPanel and read back when the row's
    /// button is tapped.
    /// </summary>
    public readonly int[] activityChargeBtnID = new int[MaxTabs];
    /// <summary>
    /// Holds the GoodsID between the diamond question and its confirmation, since ConfirmDiamondBuy
    /// takes no argument.
    /// </summary>
    public int temp_buy_id;
    public Vector3 m_startPos;
    /// <summary>
    /// Created replaces this value with the gap measured between the first two description icons,
    /// if the asset has both.
    /// </summary>
    public float m_gapx = 16;
    /// <summary>
    /// Where the list and the tab strip stand when the window is made. Scrolling is counted from
    /// these values, so repeated calls do not add up.
    /// </summary>
    public float m_panelStartY, m_ClipOffsetY, m_BigItemScrollViewPanelStartX, m_BigItemScrollViewClipOffsetX;
    /// <summary>
    /// The row chosen before the latest ChooseActivity call; equal to m_nChooseIndex when the same
    /// row was only redrawn.
    /// </summary>
    int m_lastShown = -1;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    /// <summary>The panel the wish activity puts its windows in.</summary>
    public GameObject? SpecialActivityNode => Node(P.Special);
    public bool IsWndShown => activityOnlineWnd is { IsAlive: true, ActiveInHierarchy: true };
    // The window of an earlier role is gone with its town: nothing of it is found or changed.
    GameObject? Root => root is { IsAlive: true } r ? r : null;
    /// <summary>
    /// Null when the window is gone or the path is not found. The small helpers below accept null,
    /// so a node missing from the asset is passed over.
    /// </summary>
    GameObject? Node(string path) => Root?.Transform.Find(path)?.GameObject;
    static GameObject? Child(GameObject? go, string path) => go?.Transform.Find(path)?.GameObject;
    static void Text(GameObject? go, string text) { if (go?.GetComponent<UILabel>() is { } l) l.Text = text; }
    static void Sprite(GameObject? go, string name) { if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = name; }
    static void Show(GameObject? go, bool show) => go?.SetActive(show);
    /// <summary>
    /// Assigns the handler instead of adding to it, so rows that are redrawn many times still run
    /// one action for each tap.
    /// </summary>
    static void Click(GameObject? go, Action<GameObject> action) { if (go != null) UIEventListener.Get(go).onClick = g => action(g); }
    static string I(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The number after a node name's first four characters ("item3" gives 3), or -1.</summary>
    public static int IndexOf(string? name) => ActivityRows.IndexOf(name);

    // ---- opening and closing ----

    public void Open(int activityIndex)
    {
        // Stored before the window is asked for, because the callback given to OpenWnd reads the
        // field: when several calls come before the window does, the last tab asked for is opened.
        m_activityIndex = activityIndex;
        if (activityOnlineWnd is not { IsAlive: true })
        {
            activityOnlineWnd = null;
            // Without a window at once the method ends here, and the callback runs Open again from
            // the start.
            if (Ui?.OpenWnd(P.CentreKey, _ => Open(m_activityIndex)) is not { } wnd) return;
            zqUILoading.ActiveSmallLoadingUI(false, 0);
            activityOnlineWnd = wnd;
            // Must come before the tab choice below, which returns at once while root is not set.
            Created(wnd);
        }
        activityOnlineWnd.SetActive(true);
        WndAni.ShowWndAni(activityOnlineWnd, true, P.Grey, 0.01f);
        // Created has already chosen the first tab and a row; this replaces that choice with the
        // tab asked for, and also refreshes the lists of a window that was only hidden.
        ChooseLeftActivityThemeID(m_activityIndex);
        SetBigClassPanelPosition(m_activityIndex);
    }

    void Created(GameObject wnd)
    {
        root = wnd;
        Click(Node(P.Close), Close);
        Click(Node(P.GreyClose), Close);
        Click(Node(P.Go), Go_Click);
        for (int i = 0; i < MaxDescRewards; i++) desc_rewards[i] = Node(P.DescReward(i))?.GetComponent<zqItemIcon_1>();
        if (Node(P.DescReward(0)) is { } r0) m_startPos = r0.Transform.LocalPosition;
        // The gap is the distance between the icons less one icon width: with icons at -180 and
        // -60 it is 120 - 104 = 16.
        if (Node(P.DescReward(1)) is { } r1) m_gapx = r1.Transform.LocalPosition.X - m_startPos.X - m_itemsize;
        if (Node(P.List) is { } list)
        {
            m_panelStartY = (int)list.Transform.LocalPosition.Y;
            m_ClipOffsetY = (int)(list.GetComponent<UIPanel>()?.ClipOffset.Y ?? 0);
        }
        if (Node(P.Tabs) is { } tabs)
        {
            m_BigItemScrollViewPanelStartX = (int)tabs.Transform.LocalPosition.X;
            m_BigItemScrollViewClipOffsetX = (int)(tabs.GetComponent<UIPanel>()?.ClipOffset.X ?? 0);
        }
        if (ClientLife.Current.Features.One<ICommonShops>() is { } shops)
        {
            // Both forms of the watch lead to RefreshGood, which redraws only while the window is
            // shown.
            shops.WatchGoods(RefreshGood, false);
            shops.WatchGoods(RefreshGood, true);
        }
        Ui?.RegisterEscape(EscapeGroup.Activities, P.CentreKey, () => IsWndShown, () => Close(null));
        // RefreshActivityBigItem ends by choosing an activity, and that may be a rank activity, so
        // the rank nodes and table must be ready first.
        RankCreated();
        RefreshActivityBigItem();
    }

    public readonly zqItemIcon_1?[] desc_rewards = new zqItemIcon_1?[MaxDescRewards];

    /// <summary>
    /// Hides the window but keeps it with its bindings, so the next Open skips Created.
    /// </summary>
    public void Close(GameObject? _)
    {
        if (activityOnlineWnd is not { IsAlive: true } wnd) return;
        WndAni.HideWndAni(wnd, true, P.Grey, 0.01f);
        wnd.SetActive(false);
    }

    // ---- theme tabs ----

    IEnumerable<ActivityThemes> TabbedThemes => Conf.m_ActivityActiveThemesDB.Where(t => IsActivityBigClassItems(t.ThemeID)).Take(MaxTabs);

    /// <summary>
    /// Reuses tabs by name and makes only the missing ones. The loop sets the first tab's theme as
    /// the chosen one, and the calls at the end then tint the tabs and fill the activity list for
    /// it.
    /// </summary>
    public void RefreshActivityBigItem()
    {
        if (Node(P.Tabs) is not { } strip || Node(P.TabTemplate) is not { } template) return;
        int n = 0;
        foreach (var theme in TabbedThemes)
        {
            var tab = strip.Transform.Find("item" + I(n))?.GameObject;
            if (tab == null)
            {
                tab = EngineObject.Instantiate(template, strip.Transform);
                tab.Name = "item" + I(n);
                tab.Transform.LocalScale = Vector3.One;
            }
            ClientLife.Current.Features.One<IThemeCards>()?.SetThemeItem(tab, theme, false);
            activityBtnClass[n] = theme.ThemeID;
            Click(tab, ActivityBigItemClassClick);
            tab.Transform.LocalPosition = template.Transform.LocalPosition + new Vector3(ms_posX * n, 0, 0);
            if (n == 0) activityBigItemClass = theme.ThemeID;
            n++;
        }
        template.SetActive(false);
        // An unused tab must lose its theme id as well as its picture, or a tap and the time
        // refresh would still find the old theme. Its red mark is taken out of the manager too.
        for (int k = n; k < MaxTabs; k++)
        {
            activityBtnClass[k] = 0;
            if (strip.Transform.Find("item" + I(k))?.GameObject is not { } extra) continue;
            extra.SetActive(false);
            if (Child(extra, P.TabRedPoint)?.GetComponent<zqNewInfo>() is { } mark) zqNewInfoMgr.Instance?.RemoveItem(mark);
        }
        Tint();
        RefreshActivity();
        ChooseFirstRow();
    }

    void Tint()
    {
        // Unused tabs hold 0, and the chosen theme is also 0 after an invalid tab index, so
        // equality alone would light up the empty tabs; hence the second test.
        for (int k = 0; k < MaxTabs; k++)
            if (Node(P.Tabs + "/item" + I(k))?.GetComponent<UISprite>() is { } s)
                s.Color = activityBtnClass[k] == activityBigItemClass && activityBtnClass[k] != 0 ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f);
        for (int k = 0; k < MaxTabs; k++) Show(Node(P.Tabs + "/item" + I(k) + "/" + P.TabActive), activityBtnClass[k] == activityBigItemClass && activityBtnClass[k] != 0);
    }

    public void ActivityBigItemClassClick(GameObject go)
    {
        int k = IndexOf(go.Name);
        if (k is >= 0 and < MaxTabs) ChooseLeftActivityThemeID(k);
    }

    public void ChooseLeftActivityThemeID(int btnID)
    {
        if (Root == null) return;
        // An index outside the tabs, or a tab not in use, chooses theme 0. When the configuration
        // has no such theme, the background pictures stay as they were.
        activityBigItemClass = btnID is >= 0 and < MaxTabs ? activityBtnClass[btnID] : 0;
        if (Conf.GetActivityThemesByID(activityBigItemClass) is { } theme)
        {
            Sprite(Node(P.ThemeBg), theme.showBigBg);
            Sprite(Node(P.ThemePic), theme.showBigPic);
            Sprite(Node(P.ThemeLeft), theme.showLeft);
        }
        // The theme id must be set before these three steps: the tint compares with it, the list
        // filters by it, and the row choice needs the new list.
        Tint();
        RefreshActivity();
        ChooseFirstRow();
    }

    public void ChooseActivityBigItem(int index)
    {
        if (index < 0 || index >= GetNumsFromActivityBigItems() || index >= MaxTabs) return;
        m_nChooseIndex = index;
        for (int k = 0; k < MaxTabs; k++) Show(Node(P.Tabs + "/item" + I(k) + "/" + P.TabActive), k == index);
    }

    // ---- the activity list ----

    public void RefreshActivity()
    {
        if (Node(P.List) is not { } list || Node(P.List + "/" + P.Row0) is not { } template) return;
        m_activitIndex.Clear();
        bool review = Login.WPUSH_API.IsReview();
        for (int i = 0; i < m_activitylst.Count; i++)
        {
            var a = m_activitylst[i];
            if (review && a.icon == "hd132btn") continue;
            // The new-server award is left out here because it has a window of its own.
            if (a.bOpen && a.ID != ms_newSrvAwardTaskID && a.bigClass == activityBigItemClass) m_activitIndex.Add(i);
        }
        for (int n = 0; n < m_activitIndex.Count; n++)
        {
            var a = m_activitylst[m_activitIndex[n]];
            var row = list.Transform.Find("item" + I(n))?.GameObject;
            if (row == null)
            {
                row = EngineObject.Instantiate(template, list.Transform);
                row.Name = "item" + I(n);
                row.Transform.LocalScale = Vector3.One;
            }
            row.SetActive(true);
            Text(Child(row, P.RowActiveText), a.name);
            Text(Child(row, P.RowInactiveText), a.name);
            Show(Child(row, P.RowRedPoint), m_ActivityTabRedpoint.GetValueOrDefault(a.ID));
            // The red point's visibility was set from m_ActivityTabRedpoint just above; the node's
            // own zqNewInfo component is switched off.
            if (Child(row, P.RowRedPoint)?.GetComponent<zqNewInfo>() is { } own) own.Enabled = false;
            Click(row, ActivityClick);
            row.Transform.LocalPosition = template.Transform.LocalPosition - new Vector3(0, ms_posY * n, 0);
        }
        Show(Node(P.ArrowBar), m_activitIndex.Count > 3);
        // The list can hold children that are not rows, so the name decides and not the child's
        // position: only "item" nodes numbered at or beyond the new count are hidden.
        for (int k = m_activitIndex.Count; k < list.Transform.ChildCount; k++)
        {
            var extra = list.Transform.GetChild(k).GameObject;
            if (!extra.Name.StartsWith("item", StringComparison.Ordinal) || IndexOf(extra.Name) < m_activitIndex.Count) continue;
            extra.SetActive(false);
            if (Child(extra, P.RowRedPoint)?.GetComponent<zqNewInfo>() is { } mark) zqNewInfoMgr.Instance?.RemoveItem(mark);
        }
    }

    /// <summary>After a theme change: the first claimable row, or row 0, scrolled into view.</summary>
    void ChooseFirstRow()
    {
        // Clearing the choice makes the next ChooseActivity count as a change even if it picks the
        // same row number, so the new activity's panel starts at the top of its scroll.
        m_nChooseIndex = -1;
        int first = 0;
        for (int n = 0; n < m_activitIndex.Count; n++)
            if (CheckRewards(m_activitylst[m_activitIndex[n]].ID))
            {
                first = n;
                break;
            }
        // With an empty list this call returns at once and the choice stays -1, which makes Chosen
        // null.
        ChooseActivity(first, true);
        SetPosition(first, m_activitIndex.Count);
        CheckBigClassPanelRedpoint();
        RefreshActivityRedpoint();
    }

    public void ActivityClick(GameObject go) => ChooseActivity(IndexOf(go.Name), true);

    public void Go_Click(GameObject _) => ActivityJumps.Go_Click(Chosen);

    /// <summary>The list's top row for a chosen row: 0 below row 6, the last page near the end, else the row.</summary>
    public static int TopRow(int index, int nTotal) => index < 6 ? 0 : nTotal - 7 <= index && index < nTotal ? nTotal - 7 : index;

    public void SetPosition(int index, int nTotal)
    {
        if (Node(P.List) is not { } list) return;
        list.GetComponent<UIScrollView>()?.ResetPosition();
        // With 12 rows, row 4 gives top row 0 and row 6 gives 5, the last page of seven. With 20
        // rows, row 8 gives 8 and row 15 gives 13.
        int top = TopRow(index, nTotal);
        var at = list.Transform.LocalPosition;
        // The panel moves up and its clip moves down by the same amount, so the visible window
        // stays in place while the rows slide: top row 5 shifts both by 340.
        list.Transform.LocalPosition = new Vector3(at.X, m_panelStartY + top * ms_posY, at.Z);
        if (list.GetComponent<UIPanel>() is { } panel) panel.ClipOffset = new Vector2(panel.ClipOffset.X, m_ClipOffsetY - top * ms_posY);
    }

    /// <summary>The strip's first tab for a chosen tab.</summary>
    public static int FirstTab(int index) => index < 3 ? 0 : index - 3;

    public void SetBigClassPanelPosition(int index)
    {
        if (Node(P.Tabs) is not { } strip) return;
        strip.GetComponent<UIScrollView>()?.ResetPosition();
        // Tab 5 gives first tab 2: the strip moves 480 to the left and its clip 480 to the right.
        // Tabs 0 to 2 leave the strip at its start.
        int first = FirstTab(index);
        var at = strip.Transform.LocalPosition;
        strip.Transform.LocalPosition = new Vector3(m_BigItemScrollViewPanelStartX - first * ms_posX, at.Y, at.Z);
        if (strip.GetComponent<UIPanel>() is { } panel) panel.ClipOffset = new Vector2(m_BigItemScrollViewClipOffsetX + first * ms_posX, panel.ClipOffset.Y);
    }

    // ---- one activity on the right ----

    activityItem? Chosen => m_nChooseIndex >= 0 && m_nChooseIndex < m_activitIndex.Count && m_activitIndex[m_nChooseIndex] < m_activitylst.Count
        ? m_activitylst[m_activitIndex[m_nChooseIndex]] : null;

    /// <summary>
    /// The one place where the right side is drawn, used by taps as well as by task, shop and purse
    /// notices. An index that fits no row, -1 included, changes nothing.
    /// </summary>
    public void ChooseActivity(int index, bool bRequestShop)
    {
        if (Node(P.List) is not { } list || index < 0 || index >= m_activitIndex.Count || m_activitIndex[index] >= m_activitylst.Count
            || index >= list.Transform.ChildCount) return;
        // Remembers the previous row before the new one is set. A redraw by a notice passes the
        // same index, so ChoiceChanged is false and the player's scroll position is kept.
        m_lastShown = m_nChooseIndex;
        m_nChooseIndex = index;
        for (int m = 0; m < m_activitIndex.Count; m++)
        {
            var row = list.Transform.Find("item" + I(m))?.GameObject;
            Show(Child(row, P.RowActive), m == index);
            Show(Child(row, P.RowInactive), m != index);
        }
        var a = m_activitylst[m_activitIndex[index]];
        Text(Node(P.Title), a.name);
        // Reads Chosen, so it must come after m_nChooseIndex has been set.
        RefreshTimeShow();
        Text(Node(P.DescLabel), a.desc);
        Show(Node(P.Go), a.nBtnType != 0);
        // Kind 6 has a fixed shop type; other kinds look theirs up by activity id and get -1 when
        // no shop names them.
        int shop = a.nType == 6 ? (int)eShopType.eST_SummonAct : GetShopType(a.ID);
        // RefreshGood passes false for bRequestShop: if a reply's redraw asked for the goods
        // again, each reply would cause the next request.
        if (a.nType is 5 or 6 && shop >= 0 && bRequestShop) ClientLife.Current.Features.One<ICommonShops>()?.RequestGoods(shop);
        Show(Node(P.Middle), true);
        // The panels share one area, so all six go off first and the kind's own method turns on
        // the one it needs.
        foreach (var panel in new[] { P.Desc, P.Task, P.Task2, P.Exchange, P.Special, P.Gift }) Show(Node(panel), false);
        // The rank view is not among the panels above. Hiding it also ends its wait for a late
        // list.
        if (a.nType != ACT_TYPE_RANK) HideRankAct();
        switch (a.nType)
        {
            case ACT_TYPE_RANK: ShowRankAct(a); break;
            case 4: DescriptionPanel(a); break;
            case 5 or 6: ExchangePanel(a, shop); break;
            case 8: GoodsPanel(a); break;
            case 9 or 10:
                // Kinds 9 and 10 replace the whole middle part; the contents of the special node
                // are left to Wish.
                Show(Node(P.Middle), false);
                Show(Node(P.Special), true);
                Wish?.ShowActivity(a.nType);
                break;
            default: TaskPanel(a); break;
        }
        CheckRedPoint();
    }

    bool ChoiceChanged => m_lastShown != m_nChooseIndex;

    /// <summary>
    /// Keyed by the view object itself, so the views of a newly made window are recorded afresh.
    /// </summary>
    readonly Dictionary<GameObject, (Vector3 At, Vector2 Clip)> m_viewStarts = new();

    /// <summary>
    /// A panel's list back at its start when another row is chosen: the view's place and clip as the
    /// asset put them (a reset by the content's bounds would read them before the new rows are laid).
    /// </summary>
    void ResetScroll(GameObject panel)
    {
        if (Child(panel, P.ScrollView) is not { } view || view.GetComponent<UIPanel>() is not { } clip) return;
        if (!m_viewStarts.TryGetValue(view, out var start))
        {
            // The first draw finds the view where the asset put it, so it is only recorded; later
            // draws can return to it.
            m_viewStarts[view] = (view.Transform.LocalPosition, clip.ClipOffset);
            return;
        }
        if (!ChoiceChanged) return;
        view.Transform.LocalPosition = start.At;
        clip.ClipOffset = start.Clip;
    }

    /// <summary>The x of description icon i of c, centred on the four-icon row.</summary>
    public static float DescIconX(float startX, float gap, int c, int i) =>
        startX + (MaxDescRewards * m_itemsize + 3 * gap - c * m_itemsize - (c - 1) * gap) / 2 + i * (m_itemsize + gap);

    void DescriptionPanel(activityItem a)
    {
        Show(Node(P.Desc), true);
        // Four icon nodes exist, so further rewards are not drawn and the nodes left over are
        // hidden.
        int c = Math.Min(a.rewardslst.Count, MaxDescRewards);
        for (int i = 0; i < MaxDescRewards; i++)
        {
            if (desc_rewards[i] is not { } icon) continue;
            icon.GameObject.SetActive(i < c);
            if (i >= c) continue;
            icon.SetInfo(a.rewardslst[i].ID, (int)Math.Min(a.rewardslst[i].count, int.MaxValue));
            // With the first icon at -180, a gap of 16 and two rewards, the icons land at -60 and
            // 60, the middle of the four-icon row.
            icon.Transform.LocalPosition = new Vector3(DescIconX(m_startPos.X, m_gapx, c, i), m_startPos.Y, m_startPos.Z);
        }
    }

    public void RefreshTimeShow()
    {
        if (Root == null) return;
        if (Chosen is { } a)
        {
            // A rank activity counts down to the handing out of its rewards, any other kind to its
            // own end.
            var left = a.nType == ACT_TYPE_RANK ? GetLeftTimeForRankAct(a) : a.end - ActivityClock.Now;
            Text(Node(P.DateLabel), LeftText(left));
        }
        RefreshLeftTimeShow();
    }

    /// <summary>The remaining-time line: empty beyond 2000 days, "当前活动已结束" at the end.</summary>
    public static string LeftText(TimeSpan left) =>
        left <= TimeSpan.Zero ? Ended : left.TotalDays > ShopTimes.PermanentDays ? string.Empty : Remaining + ShopTimes.Text(left);

    public void RefreshLeftTimeShow()
    {
        for (int k = 0; k < MaxTabs; k++)
            if (activityBtnClass[k] != 0 && Node(P.Tabs + "/item" + I(k)) is { } tab && Conf.GetActivityThemesByID(activityBtnClass[k]) is { } theme)
                ClientLife.Current.Features.One<IThemeCards>()?.SetThemeItem(tab, theme, true);
    }

    public void RefreshActivityRedpoint()
    {
        // The second bound covers row entries that are out of date because m_activitylst has
        // become shorter since the rows were drawn.
        for (int n = 0; n < m_activitIndex.Count && m_activitIndex[n] < m_activitylst.Count; n++)
            Show(Node(P.List + "/item" + I(n) + "/" + P.RowRedPoint), m_ActivityTabRedpoint.GetValueOrDefault(m_activitylst[m_activitIndex[n]].ID));
    }

    // ---- the task list ----

    /// <summary>The list reordered: claimable records first, then the others, each keeping its order.</summary>
    public static List<MissionInfo> ClaimableFirst(List<MissionInfo> list) => [.. list.Where(t => t.isActive && !t.bFinished), .. list.Where(t => !(t.isActive && !t.bFinished))];

    /// <summary>A task row's button look by the activity's kind: background, word sprite, word text, width and height.</summary>
    public static (string Bg, string Word, string Text, int W, int H) TaskButton(int nType, bool claimable) => nType switch
    {
        1 or 2 or 3 => (claimable ? "btn_3" : "btn_2d", "lj", "领取", 72, 33),
        _ => claimable ? ("btn_2", "lj", "领取", 72, 33) : ("btn_3", "Tdjqw", "点击前往", 94, 29),
    };

    static void Icon(GameObject? row, int i, int id, int count) => ActivityRows.Icon(row, P.Reward(i), id, count);

    /// <summary>
    /// Lays out the activity's task records as rows. Show type 1 uses a second panel and hides the
    /// middle part; the row logic is the same for both.
    /// </summary>
    void TaskPanel(activityItem a)
    {
        var panel = Node(a.showType == 1 ? P.Task2 : P.Task);
        if (a.showType == 1) Show(Node(P.Middle), false);
        if (panel == null) return;
        panel.SetActive(true);
        if (!Maintask.TryGetValue(a.ID, out var list)) return;
        // Claimable judges kinds 1 to 3 from the task's own counters. Higher kinds depend on a
        // condition check, so they are judged again at each draw, and before the sorting, which
        // reads the result.
        foreach (var t in list)
            if (Task(t.missionId) is { ActType: > 3 } m) Recheck(t, m);
        list = ClaimableFirst(list);
        // The sorted list must be stored back: TaskGetReward_Click uses the row number as an index
        // into Maintask, and with the old order a button would claim another row's task.
        Maintask[a.ID] = list;
        var view = Child(panel, P.ScrollView);
        var template = Child(view, P.Row0);
        if (view == null || template == null) return;
        bool review = Login.WPUSH_API.IsReview();
        for (int k = 0; k < list.Count; k++)
        {
            var t = list[k];
            var row = Row(view, template, k, new Vector3(0, -TaskRowY * k, 0));
            Click(Child(row, P.Get), TaskGetReward_Click);
            Show(Child(row, P.Get), !t.bFinished);
            Show(Child(row, P.Bought), t.bFinished);
            // GoodsPanel draws into the same rows when its activity is not of show type 1, so
            // nodes that only goods use are switched off here.
            Show(Child(row, P.LabelBought), false);
            Show(Child(row, P.Word), true);
            Show(Child(row, P.DiamondNode), false);
            Show(Child(row, P.RmbNode), false);
            Show(Child(row, P.Glow), false);
            Text(Child(row, P.Limit), string.Empty);
            bool claimable = t.isActive && !t.bFinished;
            // An undone task of kind 7 gets "btn_3" with the 94 by 29 word picture, while one of
            // kind 1 to 3 gets the "btn_2d" background and keeps the claim word.
            var look = TaskButton(a.nType, claimable);
            Sprite(Child(row, P.GetBg), look.Bg);
            Sprite(Child(row, P.Word), look.Word);
            // The word picture says it ("领取", "点击前往"): the text under it stays empty, or it is said twice.
            Text(Child(row, P.WordLabel), string.Empty);
            if (Child(row, P.Word)?.GetComponent<UISprite>() is { } w) (w.Width, w.Height) = (look.W, look.H);
            if (Task(t.missionId) is not { } m) continue;
            var info = new ConditionCheckInfo();
            Conditions?.CheckFirstCondition(m, t, t.bFinished || claimable, info);
            // The checked condition supplies the text; without it the task's own description is
            // used, and after that an empty line.
            string text = info.descText ?? m.TaskDecription0 ?? string.Empty;
            if (review && text.Contains("vip", StringComparison.OrdinalIgnoreCase)) continue;
            Text(Child(row, P.Name), text);
            Icon(row, 0, m.r0_ItemID, m.r0_Count);
            Icon(row, 1, m.r1_ItemID, m.r1_Count);
            Icon(row, 2, m.r2_ItemID, m.r2_Count);
            // A task has three rewards at most, but a goods row may have left its fourth icon
            // visible.
            Show(Child(row, P.Reward(3)), false);
        }
        HideRows(view, list.Count);
        ResetScroll(panel);
    }

    static GameObject Row(GameObject view, GameObject template, int k, Vector3 offset) => ActivityRows.Row(view, template, k, offset);

    static void HideRows(GameObject view, int from)
    {
        // IndexOf gives -1 for nodes that are not rows, and from is not negative here, so such
        // nodes are left alone.
        for (int k = 0; k < view.Transform.ChildCount; k++)
        {
            var go = view.Transform.GetChild(k).GameObject;
            if (IndexOf(go.Name) >= from) go.SetActive(false);
        }
    }

    /// <summary>A task row's button: a claimable task is claimed; an undone kind-7 task jumps; any other answers "cantget".</summary>
    public void TaskGetReward_Click(GameObject button)
    {
        int k = IndexOf(button.Transform.Parent?.GameObject.Name);
        if (Chosen is not { } a || !Maintask.TryGetValue(a.ID, out var list) || k < 0 || k >= list.Count) return;
        var t = list[k];
        var m = Task(t.missionId);
        if (t.isActive && !t.bFinished)
        {
            // Only sends the claim. The record turns finished when RemoveTaskInfoNotity handles
            // the server's notice, so the row keeps its look until then.
            Claim(t.missionId, t.activityId);
            return;
        }
        if (m is { ActType: 7 })
        {
            // A condition of 0 names no place to go, so the tap ends without a jump or a message.
            if (m.c0_Condtion != 0) ActivityJumps.TaskFunc(m.c0_Condtion, m.TaskGoLevel, m.c0_Para0, m.c0_Para1, m.c0_Para2, 0);
            return;
        }
        Ui?.ShowMsgLine(Conf.GetShowStr(CantGet) ?? CantGet, MSGCOLOR.Yellow);
    }

    // ---- exchanges ----

    public const string CommonShopsTable = CommonShopGoods.ShopsTable;

    /// <summary>The common shop serving an activity (the first row naming it), or -1.</summary>
    public static int GetShopType(int activityID)
    {
        if (Conf.GetTable(CommonShopsTable) is not { } t) return -1;
        // The first matching row wins, and activity id 0 matches no row.
        foreach (var row in t.Values.OfType<zqHashtable>())
            if (zqConfDataMgr.IntOr(row, "ActivityID") == activityID && activityID != 0) return zqConfDataMgr.IntOr(row, "ShopType", -1);
        return -1;
    }

    /// <summary>An exchange row's label: its text and what is left of its limit.</summary>
    public static string ExchangeLabel(string text, int bought, int limit) =>
        "[ffffff]" + text + (bought < limit ? " [00ff00](" + I(limit - bought) + "/" + I(limit) + ")" : " [ff0000](0/" + I(limit) + ")");

    /// <summary>Whether the hero has this much of an item: gold and diamonds from the purse, anything else from the bag.</summary>
    public static bool Affordable(stReward c, out int owned)
    {
        // Stays 0 for gold and diamonds, which are checked in the purse; only the bag branch fills
        // it. Callers should not show it for the currency ids.
        owned = 0;
        switch (c.ID)
        {
            case 100: return Ui?.CheckMoney(Protocol.HeaderProto.EMoneyType.MONEYTYPE_MONEY, c.count) ?? false;
            case 99 or 101: return Ui?.CheckMoney(Protocol.HeaderProto.EMoneyType.MONEYTYPE_CASH, c.count) ?? false;
            default:
                owned = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance?.GetItemCountByTemplateID((int)Math.Min(c.ID, int.MaxValue)) ?? 0 : 0;
                return owned >= c.count;
        }
    }

    /// <summary>
    /// Counts are wider than the icons accept, so larger ones are shown as the int maximum.
    /// </summary>
    static int Count(stReward r) => (int)Math.Min(r.count, int.MaxValue);

    void ExchangePanel(activityItem a, int shop)
    {
        var panel = Node(P.Exchange);
        if (panel == null) return;
        panel.SetActive(true);
        var view = Child(panel, P.ScrollView);
        var template = Child(view, P.Row0);
        if (view == null || template == null) return;
        var goods = ClientLife.Current.Features.One<ICommonShops>()?.Slots(shop) ?? [];
        if (a.nType == 6)
        {
            if (goods.Count == 0) return;
            // Texts, costs and awards come from the first kind 6 activity in the list, whichever
            // kind 6 entry was chosen. Only the local variable changes, not the choice.
            a = m_activitylst.Find(x => x.nType == 6) ?? a;
        }
        template.SetActive(false);
        int n = 0;
        // The shorter of texts and goods sets the number of rows, and a shop of -1 gives none. The
        // counter lives outside the loop because HideRows needs it afterwards.
        for (; shop >= 0 && n < a.exchange_script.Count && n < goods.Count; n++)
        {
            var g = goods[n];
            var row = Row(view, template, n, new Vector3(0, -ExchangeRowY * n, 0));
            if (CommonShopGoods.Of(g.m_UID) is not { } pool)
            {
                // The break skips the loop's own increment, so this one counts the row just placed
                // and keeps it from being hidden.
                n++;
                break;
            }
            int limit = pool.RefreshBuyLimit;
            // With 2 bought of 5 the label ends in a green (3/5), what is left; with 5 of 5 it
            // ends in a red (0/5).
            Text(Child(row, P.ExName), ExchangeLabel(a.exchange_script[n], g.m_Bought, limit));
            if (Child(row, P.Reward(0))?.GetComponent<zqItemIcon_1>() is { } first) first.panelType = zqItemIcon_1.Panel_Activity;
            // m_Pos counts from 1, so position 3 reads cost and award list 2. A position outside
            // the lists gives empty ones, and the icons are hidden.
            int pos = g.m_Pos - 1;
            var cost = pos >= 0 && pos < a.exchange_cost.Count ? a.exchange_cost[pos] : [];
            var award = pos >= 0 && pos < a.exchange_award.Count ? a.exchange_award[pos] : [];
            bool all = true;
            for (int i = 0; i < 2; i++)
            {
                var icon = Child(row, P.Reward(i));
                Show(icon, i < cost.Count);
                if (i >= cost.Count) continue;
                bool ok = Affordable(cost[i], out int owned);
                all &= ok;
                var item = icon?.GetComponent<zqItemIcon_1>();
                // For kind 5 a bag item shows the owned amount beside the needed one; currencies
                // and kind 6 show only the needed count.
                if (a.nType == 5 && cost[i].ID is not (100 or 99 or 101)) item?.SetInfo(cost[i].ID, zqItemIcon_1.MakeCountText(owned, Count(cost[i])));
                else item?.SetInfo(cost[i].ID, Count(cost[i]));
            }
            // One cost icon leaves a gap before the arrow, so the arrow moves left to -66;
            // otherwise it stands at -23.
            if (Child(row, P.ExArrow) is { } arrow) arrow.Transform.LocalPosition = new Vector3(cost.Count == 1 ? -66 : -23, arrow.Transform.LocalPosition.Y, 0);
            for (int j = 0; j < 2; j++)
            {
                var icon = Child(row, P.Reward(2 + j));
                Show(icon, j < award.Count);
                if (j < award.Count) icon?.GetComponent<zqItemIcon_1>()?.SetInfo(award[j].ID, Count(award[j]));
            }
            Show(Child(row, P.ExBought), false);
            Show(Child(row, P.ExButton), true);
            // Only the look depends on the cost and the limit; the tap handler is set in either
            // case.
            Sprite(Child(row, P.ExButtonBg), all && g.m_Bought < limit ? "btn" : "btn_2d");
            Click(Child(row, P.ExButton), Exchange_Click);
        }
        HideRows(view, n);
        ResetScroll(panel);
    }

    public void Exchange_Click(GameObject button)
    {
        int k = IndexOf(button.Transform.Parent?.GameObject.Name);
        if (Chosen is not { } a) return;
        // Must pick the shop just as ChooseActivity does, because the row number is used as an
        // index into that shop's slots.
        int shop = a.nType == 6 ? (int)eShopType.eST_SummonAct : GetShopType(a.ID);
        if (shop < 0)
        {
            Debug.Log("exchange_Click no shoptype");
            return;
        }
        var goods = ClientLife.Current.Features.One<ICommonShops>()?.Slots(shop) ?? [];
        if (k < 0 || k >= goods.Count) return;
        // AskBuy takes no arguments, so the shop type, goods id and position have to be stored
        // here before it is called.
        zqMsgBox.param = [shop, goods[k].m_UID, goods[k].m_Pos, 1, 0];
        // The question names the goods and its price from the goods' own record.
        ClientLife.Current.Features.One<ICommonShops>()?.AskBuy();
    }

    public void RefreshGood(int notifyState)
    {
        // Redraws the row already chosen without asking the shop again.
        if (IsWndShown) ChooseActivity(m_nChooseIndex, false);
    }

    // ---- goods ----

    /// <summary>The limit text of a goods: a prefix by the limit type and bought/limit, empty without a limit.</summary>
    public static string LimitText(int limitType, long bought, int limitNum)
    {
        if (limitType == 0) return string.Empty;
        // Unlike an exchange label this counts what was bought: type 2 with 1 bought of 3 reads
        // "日限1/3". An unknown type gives the numbers without a prefix.
        string prefix = limitType switch { 2 => "日限", 3 => "周购", 5 => "月购", 1 or 4 => "限购", _ => string.Empty };
        return prefix + I(bought) + "/" + I(limitNum);
    }

    void GoodsPanel(activityItem a)
    {
        bool wide = a.showType == 1;
        if (wide) Show(Node(P.Middle), false);
        // The narrow layout borrows the task panel and its rows, so every node that TaskPanel may
        // have switched must be set again below.
        var panel = Node(wide ? P.Gift : P.Task);
        if (panel == null) return;
        panel.SetActive(true);
        var view = Child(panel, P.ScrollView);
        var template = Child(view, P.Row0);
        if (view == null || template == null) return;
        var goods = Goods(a);
        goods.Sort(zqConfDataMgr.SortActivityChargeList);
        // At most ten goods are drawn, which keeps the row number inside activityChargeBtnID.
        int n = Math.Min(goods.Count, MaxTabs);
        for (int k = 0; k < n; k++)
        {
            var c = goods[k];
            var row = Row(view, template, k, wide ? new Vector3(GiftRowX * k, 0, 0) : new Vector3(0, -TaskRowY * k, 0));
            // Saved after the sorting, so the button's row number leads to the goods that the row
            // shows.
            activityChargeBtnID[k] = c.ID;
            bool soldOut = SoldOut(c);
            Click(Child(row, P.Get), ActivityCharge_Click);
            Show(Child(row, P.Get), true);
            Sprite(Child(row, P.GetBg), soldOut ? "btn_2d" : "btn_3");
            Show(Child(row, P.Glow), false);
            // A free gift says "领取" by its word picture while it can be taken, "已领取" by the text once taken: one at a time.
            Show(Child(row, P.Word), c.costType == 1 && !soldOut);
            Sprite(Child(row, P.Word), "lj");
            // Cost type 2 shows its diamond price until sold out and the bought label afterwards;
            // cost type 1 shows neither of them.
            Show(Child(row, P.DiamondNode), c.costType == 2 && !soldOut);
            Show(Child(row, P.RmbNode), false);
            Show(Child(row, P.Bought), false);
            Show(Child(row, P.LabelBought), c.costType == 2 && soldOut);
            Text(Child(row, P.WordLabel), c.costType == 1 && soldOut ? "已领取" : string.Empty);
            Text(Child(row, P.DiamondNum), c.costDetail);
            Text(Child(row, P.Name), c.Decription);
            Text(Child(row, P.Limit), LimitText(c.limitType, BoughtCount(c), c.limitNum));
            if (wide)
            {
                // A card shows its picture: a tap opens what the gift holds.
                Click(Child(row, P.GiftPicture), _ => ShowGiftContent_Click(c));
                // The pop-up is looked up with the first card and kept. It is looked up and bound
                // again only when the earlier one is no longer alive.
                if (panel_showitems is not { IsAlive: true })
                {
                    panel_showitems = Child(panel, P.ShowItems);
                    Click(Child(panel_showitems, P.ShowItemsBg), _ => CloseGiftContent_Click());
                    Click(Child(panel_showitems, P.ShowItemsClose), _ => CloseGiftContent_Click());
                }
                // The icons below belong to the narrow rows; a card leaves its items to the
                // pop-up.
                continue;
            }
            Icon(row, 0, c.r0_ItemID, c.r0_Count);
            Icon(row, 1, c.r1_ItemID, c.r1_Count);
            Icon(row, 2, c.r2_ItemID, c.r2_Count);
            Icon(row, 3, c.r3_ItemID, c.r3_Count);
        }
        HideRows(view, n);
        ResetScroll(panel);
    }

    /// <summary>The wide layout's gift contents pop-up.</summary>
    public GameObject? panel_showitems;

    /// <summary>A gift's contents: its four items on the pop-up's grid, arranged at once.</summary>
    public void ShowGiftContent_Click(ActivityCharge c)
    {
        if (panel_showitems is not { IsAlive: true } pop) return;
        var grid = Child(pop, P.ShowItemsGrid);
        (int Id, int Count)[] items = [(c.r0_ItemID, c.r0_Count), (c.r1_ItemID, c.r1_Count), (c.r2_ItemID, c.r2_Count), (c.r3_ItemID, c.r3_Count)];
        for (int i = 0; i < items.Length; i++) ActivityRows.Icon(grid, P.Reward(i), items[i].Id, items[i].Count);
        if (grid?.GetComponent<UIGrid>() is { } g)
        {
            // The icons are filled and laid out before the pop-up is switched on, so it does not
            // appear with the previous gift's items.
            g.Reposition();
            grid.Transform.LocalPosition += new Vector3(0, 0, 0.001f);
        }
        pop.SetActive(true);
    }

    public void CloseGiftContent_Click() => panel_showitems?.SetActive(false);

    public void ActivityCharge_Click(GameObject button)
    {
        int k = IndexOf(button.Transform.Parent?.GameObject.Name);
        // The row number is turned into the record ID stored by GoodsPanel; an ID without a record
        // ends the tap.
        if (k is < 0 or >= MaxTabs || Conf.GetActivityChargeByID(activityChargeBtnID[k]) is not { } c) return;
        // Limit type 0 means no limit, so limitNum counts only for the other types. The bought
        // count is read at the tap, not taken from the drawn row.
        if (c.limitType != 0 && BoughtCount(c) >= c.limitNum)
        {
            Ui?.ShowMsgLine(LimitReached, MSGCOLOR.Yellow);
            return;
        }
        // A free gift is ordered at once; any other cost type goes through the question first.
        if (c.costType == 1)
        {
            ClientLife.Current.Features.One<IMallShops>()?.BuyGoods((uint)c.GoodsID, 1);
            return;
        }
        // Must be set before the question is shown. The next tap on a goods with a cost overwrites
        // it, so the confirmation buys the one asked about last.
        temp_buy_id = c.GoodsID;
        Ui?.ShowOkCanelMsg(DiamondAsk, ConfirmDiamondBuy, null, "qd", "qx", 0, -710f);
    }

    public void ConfirmDiamondBuy() => ClientLife.Current.Features.One<IMallShops>()?.BuyGoods((uint)temp_buy_id, 1);
}
