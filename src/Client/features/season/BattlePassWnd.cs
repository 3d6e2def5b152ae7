/*
 * Draws the battle pass from BattlePassMgr's state and turns taps into requests; a claim or
 * purchase is not applied here but appears when the manager's callbacks ask for a redraw. Created
 * caches the nodes and hooks those callbacks, the scroll events and the buttons. Refresh runs at a
 * showing and RefreshAll on a change, and both call RefreshHeader before OnTab, because the header
 * may replace the level rows that OnTab then fills. Level rows and task rows are pooled children
 * found by an index in their name, and that index also leads back to the data. m_LastShowLevel
 * links the scroll position to the sticky row.
 */
using P = ZQ.SeasonPaths;

namespace ZQ;

/// <summary>
/// The battle pass window: the award tab (the season's time left, the level, the experience bar,
/// buying the rest of a level, the level rows with their common and senior awards gliding to the
/// current level, the sticky row of the next tenth level) and the task tab with its day, week and
/// period lists (claim, or go to where the task is done).
/// </summary>
public sealed class BattlePassWnd : ActivityWindow<BattlePassWnd>
{
    /// <summary>
    /// m_ExpPrice is the diamonds asked per missing experience point. RowWidth is the distance
    /// between level rows and serves both AwardRow's placing and SpringX's gliding, so the two stay
    /// in step.
    /// </summary>
    public const int m_ExpPrice = 1, RowWidth = 114;
    /// <summary>
    /// Values of m_CurTab, counted from 0. Tab3 and Tab4 lead OnTab straight to task types 2 and 3
    /// without moving the sub tab.
    /// </summary>
    public const int Tab1 = 0, Tab2 = 1, Tab3 = 2, Tab4 = 3;
    public List<BattlePassLevelInfo> m_LevelAwardList = new();
    /// <summary>
    /// -1 stands for nothing loaded or chosen yet. m_CurTab counts from 0 but m_CurTab2 from 1, the
    /// same numbers as the task types. m_LastShowLevel is a level, not a row index, and m_TotalExp
    /// is the current level's maxExp, not a sum over levels.
    /// </summary>
    public int m_ListSeason = -1, m_CurTab = -1, m_CurTab2 = -1, m_LastShowLevel = 10, m_TaskType = 1, m_NextLevel, m_TotalExp;
    /// <summary>
    /// True once the running RefreshAwardList pass has met a preview row; it decides which preview
    /// slot the next one takes.
    /// </summary>
    public bool m_FindFirst;
    /// <summary>
    /// The tasks in the order shown: entry i belongs to the row named i, which is how Task_Click
    /// finds the task again.
    /// </summary>
    public PassTaskInfo[] m_TaskArray = [];
    GameObject? m_awardView, m_awardGrid, m_awardPrefab, m_sticky, m_taskView, m_taskGrid, m_taskPrefab;
    protected override WndDef Def => P.Pass;
    static BattlePassMgr? Mgr => BattlePassMgr.Instance;

    protected override void Created()
    {
        m_awardView = Node(P.AwardView);
        m_awardGrid = Node(P.AwardGrid);
        m_awardPrefab = Node(P.AwardPrefab);
        m_sticky = Node(P.Sticky);
        m_taskView = Node(P.TaskView);
        m_taskGrid = Node(P.TaskGrid);
        m_taskPrefab = Node(P.TaskPrefab);
        // The templates stay hidden so that they do not appear as rows themselves; AwardRow and
        // ShowTasks switch on each clone they make.
        m_awardPrefab?.SetActive(false);
        m_taskPrefab?.SetActive(false);
        if (Mgr is { } mgr)
        {
            // These assignments replace whatever handler the manager held, so it reports to one
            // window at a time. A hidden window ignores the calls, since Refresh draws everything
            // again at the next showing.
            mgr.OnWndInfoChanged = () => { if (IsShown) RefreshAll(true); };
            mgr.OnAwardChanged = i => { if (IsShown) RefreshAward(i); };
            mgr.OnRedPointChanged = () => { if (IsShown) RefreshRedPoints(); };
        }
        if (m_awardView?.GetComponent<UIScrollView>() is { } sv)
        {
            // The momentum event keeps the sticky row in step while the list still glides; the
            // other two catch the resting position.
            sv.onDragFinished += UpdateSticky;
            sv.onStoppedMoving += UpdateSticky;
            sv.onMomentumMove += UpdateSticky;
        }
        for (int i = 0; i < 2; i++)
        {
            // The lambda needs its own copy: a for loop has one variable for all its rounds, so
            // every handler would otherwise read the final value 2.
            int tab = i;
            Click(Node(P.Tabs + "/" + I(i)), _ => { if (tab != m_CurTab) { ActiveTab(tab); OnTab(); } });
        }
        for (int i = 0; i < 3; i++)
        {
            // Sub tab nodes are named from 0 while m_CurTab2 and the task types start at 1, so
            // node 0 opens type 1.
            int sub = i + 1;
            Click(Node(P.SubTabs + "/" + I(i)), _ => { if (sub != m_CurTab2) { ActiveTab2(sub, false); OnTab2(); } });
        }
        Click(Node(P.Close), _ => CloseBattlePassWnd());
        Click(Node(P.BuyLevel), _ => BuyLevel_Click());
        // Level 0 and award type 0 name no single award, unlike the request in AwardIcon, which
        // carries its row's level and type.
        Click(Node(P.Receive), _ => BattlePassMsg.CS_PASSCHECK_GETAWARD_REQ(0, 0, 1));
        Click(Node(P.PresentOpen), _ => Show(Node(P.PresentWnd), true));
        Click(Node(P.PresentClose), _ => Show(Node(P.PresentWnd), false));
    }

    public static void CloseBattlePassWnd() => SeasonOfUi.ShowBattlePassWnd(false);

    /// <summary>Each showing: the header, the effect hidden, the award tab.</summary>
    public override void Refresh(bool reset)
    {
        m_CurTab = -1;
        RefreshHeader(false);
        ActiveTab(Tab1);
        OnTab();
    }

    /// <summary>
    /// Redraws after a change in the manager and keeps the chosen tab, where Refresh goes back to
    /// the award tab.
    /// </summary>
    void RefreshAll(bool effect)
    {
        RefreshHeader(effect);
        OnTab();
    }

    // ---- the header ----

    /// <summary>The season's end from its "year-month-day-hour-minute" text; none when it does not read.</summary>
    public static DateTime? EndTime(string text) => ConfigNumber.DashedTime(text, 5, NumberStyles.Integer);

    /// <summary>"剩余时间  " and the days, hours and minutes left that are above 0.</summary>
    public static string RemainText(TimeSpan r)
    {
        // Parts that are 0 are left out: 2 days, 0 hours and 5 minutes give "2天5分钟" after the
        // label. Seconds are not shown, so the last minute, like a season already over, leaves the
        // label alone.
        var s = "剩余时间  ";
        if (r <= TimeSpan.Zero) return s;
        if (r.Days > 0) s += I(r.Days) + "天";
        if (r.Hours > 0) s += I(r.Hours) + "小时";
        if (r.Minutes > 0) s += I(r.Minutes) + "分钟";
        return s;
    }

    /// <summary>Where the award list glides to for a level.</summary>
    public static float SpringX(int level) => level * -RowWidth - 157;

    /// <summary>The question of buying the rest of a level.</summary>
    public static string BuyText(int nextLevel, int price) => string.Format("购买至{0}级需要花费{1}钻石，是否升级？", nextLevel, price);

    /// <summary>The tenth level the sticky row shows at the list's x position, capped at the number of rows.</summary>
    public static int StickyLevel(float x, int rows)
    {
        // x falls as the list moves on. Above -900 the answer is 10, at -900 it is 20, and each
        // further 1110 adds ten, so -2010 gives 30. The cap can yield a level that is no tenth: 45
        // rows turn 50 into 45. No rows give 0, which FillSticky skips.
        int s = x > -900 ? 10 : 20 + 10 * (int)Math.Floor((-900 - x) / 1110f);
        return Math.Min(s, rows);
    }

    /// <summary>
    /// Besides drawing the header this loads the season's level rows and sets m_NextLevel and
    /// m_TotalExp, which BuyLevel_Click reads later.
    /// </summary>
    void RefreshHeader(bool effect)
    {
        Debug.Log("battlepasswnd init");
        if (Mgr is not { } mgr) return;
        // A season changed in this process: its own level rows.
        if (m_ListSeason != mgr.m_CurActivityId)
        {
            // A season without rows gets an empty list instead of null, so the loops need no
            // check. The sticky level starts over at 10 because the old one pointed into the
            // former season's rows.
            m_ListSeason = mgr.m_CurActivityId;
            m_LevelAwardList = zqConfDataMgr.Instance.GetBattlePassInfos(mgr.m_CurActivityId) ?? new();
            m_LastShowLevel = 10;
        }
        if (mgr.GetBattlePassActInfo() is { } act)
        {
            var end = EndTime(act.endTime);
            var db = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance : null;
            if (end is { } e)
            {
                var opened = ClientLife.Current.Features.One<IMallShops>()?.ServerOpened;
                // The button shows when the season ends less than 14 days after the server opened:
                // 13 days show it, exactly 14 do not. With no opening time known it is hidden.
                Show(Node(P.PresentOpen), opened is { } o && (e - o).TotalDays < 14);
                // Server time comes first, so a wrong device clock does not alter the countdown;
                // the device's own time serves only when neither server source has one.
                var now = zqGlobalDatabase.ServerNow() ?? db?.ServerDateTime ?? DateTime.Now;
                Text(Node(P.Timer), RemainText(e - now));
            }
            Sprite(Node(P.Role), act.showCase);
            Debug.Log((Node(P.Timer)?.GetComponent<UILabel>()?.Text ?? "") + " ----  " + act.showCase);
        }
        int l = mgr.m_Level, top = mgr.GetMaxLeve();
        // At the top level there is nothing left to buy, so the button goes away.
        Show(Node(P.BuyLevel), l < top);
        m_NextLevel = l + 1;
        Text(Node(P.CurLevel), I(l));
        if (mgr.GetBattlePassLevelInfo(l) is { } row)
        {
            // Kept for BuyLevel_Click, which takes the experience already earned from it to get
            // the price.
            m_TotalExp = row.maxExp;
            bool below = l < top;
            // 30 of 120 experience fills 0.25; the cast keeps the division from rounding down to
            // 0. The top level, or a row whose maxExp is 0, shows a full bar, which also avoids
            // dividing by zero.
            if (Node(P.Progress)?.GetComponent<UISprite>() is { } bar) bar.FillAmount = below && row.maxExp > 0 ? Math.Clamp(mgr.m_Exp / (float)row.maxExp, 0f, 1f) : 1f;
            Text(Node(P.ProgressDesc), below ? I(mgr.m_Exp) + "/" + I(row.maxExp) : "");
        }
        if (Node(P.ExpFx) is { } fx)
        {
            // Switching off first makes the effect start again even when it is still active from
            // the last change; without that, SetActive(true) would alter nothing.
            fx.SetActive(false);
            fx.SetActive(effect);
        }
        // For level 10 the target is 10 * -114 - 157 = -1297. The y position is kept so the glide
        // is purely sideways. Each header refresh does this, so a list the player scrolled away
        // returns to the current level.
        if (m_awardView != null) SpringPanel.Begin(m_awardView, new Vector3(SpringX(l), m_awardView.Transform.LocalPosition.Y, 0), 8f);
        RefreshRedPoints();
    }

    void BuyLevel_Click()
    {
        if (Mgr is not { } mgr) return;
        // The price covers only what the level still lacks: 120 needed and 30 earned make 90
        // diamonds. It is used for the question alone; the request sent on confirming carries no
        // price.
        int price = (m_TotalExp - mgr.m_Exp) * m_ExpPrice;
        Ui?.ShowOkCanelMsg(BuyText(m_NextLevel, price), () => BattlePassMsg.CS_PASSCHECK_PURCHASEEXP_REQ(1), null, 0, -710);
    }

    // ---- tabs ----

    static void Toggle(GameObject? tab, bool on)
    {
        if (tab == null) return;
        // A tab with this component switches its own objects; other tabs have their select and
        // unselect children shown in turn.
        if (tab.GetComponent<ToggledObjectsEx>() is { } toggled)
        {
            toggled.Toggle(on);
            return;
        }
        Show(Child(tab, "select"), on);
        Show(Child(tab, "unselect"), !on);
    }

    /// <summary>
    /// Moves the highlight only. The caller must run OnTab afterwards to change the content.
    /// </summary>
    public void ActiveTab(int tab)
    {
        if (tab == m_CurTab) return;
        if (m_CurTab >= 0) Toggle(Node(P.Tabs + "/" + I(m_CurTab)), false);
        Toggle(Node(P.Tabs + "/" + I(tab)), true);
        m_CurTab = tab;
    }

    /// <summary>
    /// Sub counts from 1 and the nodes from 0, so sub 2 lights node 1. With force the highlight is
    /// set again even for the sub tab already chosen, which OnTab needs when the task tab opens.
    /// </summary>
    public void ActiveTab2(int sub, bool force)
    {
        if (sub == m_CurTab2 && !force) return;
        if (m_CurTab2 >= 1) Toggle(Node(P.SubTabs + "/" + I(m_CurTab2 - 1)), false);
        Toggle(Node(P.SubTabs + "/" + I(sub - 1)), true);
        m_CurTab2 = sub;
    }

    void OnTab()
    {
        Show(Node(P.Panel1), m_CurTab == Tab1);
        Show(Node(P.Panel2), m_CurTab != Tab1);
        switch (m_CurTab)
        {
            case Tab1:
                Debug.Log("RefreshTabPanel1");
                RefreshAwardList();
                break;
            case Tab2:
                // The first opening, with m_CurTab2 still -1, starts at the day list; later
                // openings return to the list last chosen.
                int sub = m_CurTab2 is 2 or 3 ? m_CurTab2 : 1;
                ShowTasks(sub);
                ActiveTab2(sub, true);
                break;
            case Tab3: ShowTasks(2); break;
            case Tab4: ShowTasks(3); break;
        }
    }

    void OnTab2() => ShowTasks(m_CurTab2 is >= 1 and <= 3 ? m_CurTab2 : 1);

    void RefreshRedPoints()
    {
        Debug.Log("########### 刷新战令所有红点");
        if (Mgr is not { } mgr) return;
        Show(Node(P.Tabs + "/0/" + P.TabDot), mgr.IsShowRedPoint1());
        Show(Node(P.Tabs + "/1/" + P.TabDot), mgr.IsShowRedPoint2());
        // The manager's array is in sub tab order from 0, so entry 0 is task type 1; it must hold
        // at least three entries.
        for (int i = 0; i < 3; i++) Show(Node(P.SubTabs + "/" + I(i) + "/" + P.TabDot), mgr.ShowPassTaskRedPointArray[i]);
    }

    // ---- the award list ----

    GameObject? AwardRow(int i)
    {
        // A row is found by the name made from its index in m_LevelAwardList and cloned only when
        // missing, so repeated refreshes reuse the same objects. Without grid or template the
        // result is null, which FillRow accepts.
        if (m_awardGrid == null || m_awardPrefab == null) return null;
        var row = m_awardGrid.Transform.Find("Item_" + I(i))?.GameObject;
        if (row == null)
        {
            row = EngineObject.Instantiate(m_awardPrefab, m_awardGrid.Transform);
            row.Name = "Item_" + I(i);
            row.Transform.LocalScale = Vector3.One;
        }
        row.Transform.LocalPosition = new Vector3(i * RowWidth, 0, 0);
        row.SetActive(true);
        return row;
    }

    void RefreshAwardList()
    {
        // Cleared for each pass, so the first preview found goes to slot 1 again.
        m_FindFirst = false;
        FillSticky();
        int previews = 0;
        for (int i = 0; i < m_LevelAwardList.Count; i++)
        {
            var info = m_LevelAwardList[i];
            if (info.preview)
            {
                // The first preview row takes slot 1 and each later one slot 2, overwriting it:
                // previews at levels 10, 20 and 30 leave 10 and 30 on show.
                int slot = m_FindFirst ? 2 : 1;
                m_FindFirst = true;
                previews++;
                Icon(m_goWndRoot, P.PreviewItem(slot), info.itemId_2, info.itemNum_2);
                Digits(Node(P.PreviewLevel(slot)), info.level);
            }
            FillRow(AwardRow(i), info);
        }
        // Rows beyond the list are left over from a longer one and are hidden, not destroyed.
        // Going from 60 rows to 50 hides Item_50 to Item_59, and AwardRow switches them on again
        // when needed.
        if (m_awardGrid != null)
            foreach (var t in m_awardGrid.Transform)
                if (t.GameObject.Name.StartsWith("Item_", StringComparison.Ordinal) && int.TryParse(t.GameObject.Name[5..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) && k >= m_LevelAwardList.Count)
                    t.GameObject.SetActive(false);
        FillSticky();
    }

    /// <summary>
    /// The argument is a row index, not a level. The sticky row is filled as well, because it may
    /// be showing the very level that changed.
    /// </summary>
    void RefreshAward(int i)
    {
        if (i >= 0 && i < m_LevelAwardList.Count) FillRow(AwardRow(i), m_LevelAwardList[i]);
        FillSticky();
    }

    void FillSticky()
    {
        // Level 10 sits at index 9, so the list has to run upward from level 1 without gaps. A
        // level of 0, from an empty list, gives -1 and fills nothing.
        int k = m_LastShowLevel - 1;
        if (k >= 0 && k < m_LevelAwardList.Count) FillRow(m_sticky, m_LevelAwardList[k]);
    }

    /// <summary>After a drag or a movement of the list: the sticky row follows the tenth level ahead.</summary>
    public void UpdateSticky()
    {
        if (m_awardView == null) return;
        int s = StickyLevel(m_awardView.Transform.LocalPosition.X, m_LevelAwardList.Count);
        // Scroll events come often while the tenth level changes rarely, so the row is filled only
        // on a change.
        if (s == m_LastShowLevel) return;
        m_LastShowLevel = s;
        FillSticky();
    }

    /// <summary>A row's look for level L: tenth rows dark with their mark; each award taken, claimable or locked.</summary>
    public static (bool Tenth, string Bg, bool CommonTaken, bool CommonState, bool CommonLock, bool SeniorTaken, bool SeniorState, bool SeniorLock) RowLook(BattlePassMgr mgr, int level)
    {
        // On each side exactly one of taken, state and lock is true. At player level 5 with the
        // senior line closed, an untaken row 5 has its common award claimable and its senior award
        // locked; once the line opens, the senior one is claimable too.
        bool tenth = level % 10 == 0;
        bool ct = mgr.HasReceiveAward(level, 1), st = mgr.HasReceiveAward(level, 2);
        bool open = mgr.m_SeniorAwardOpen && mgr.m_Level >= level;
        return (tenth, tenth ? "zl_iconC_bg" : "zl_iconN_bg", ct, !ct && mgr.m_Level >= level, !ct && mgr.m_Level < level, st, open && !st, !st && !open);
    }

    void FillRow(GameObject? row, BattlePassLevelInfo info)
    {
        if (row == null || Mgr is not { } mgr) return;
        var look = RowLook(mgr, info.level);
        Text(Child(row, P.RowLevel), I(info.level));
        Text(Child(row, P.RowLevelDark), I(info.level));
        // Both level labels carry the same number and only the one matching the row's look is
        // visible.
        Show(Child(row, P.RowLevel), !look.Tenth);
        Show(Child(row, P.RowLevelDark), look.Tenth);
        Sprite(Child(row, P.RowBg), look.Bg);
        Show(Child(row, P.RowSelect), look.Tenth);
        AwardIcon(Child(row, P.ItemCommon), info.level, 1, info.itemId_1, info.itemNum_1);
        AwardIcon(Child(row, P.ItemSenior), info.level, 2, info.itemId_2, info.itemNum_2);
        Show(Child(row, P.TakenCommon), look.CommonTaken);
        Show(Child(row, P.StateCommon), look.CommonState);
        Show(Child(row, P.LockCommon), look.CommonLock);
        Show(Child(row, P.TakenSenior), look.SeniorTaken);
        Show(Child(row, P.StateSenior), look.SeniorState);
        Show(Child(row, P.LockSenior), look.SeniorLock);
    }

    /// <summary>An award's icon: a tap claims it when the level reaches it and it is not taken, else shows the item's tip.</summary>
    static void AwardIcon(GameObject? go, int level, int awardType, int item, int count)
    {
        if (go == null) return;
        // Item 0 means the level has no award on this side, so the slot is hidden.
        go.SetActive(item != 0);
        if (item == 0 || go.GetComponent<zqItemIcon_1>() is not { } icon) return;
        icon.SetInfo((ulong)(uint)item, count);
        // The icon's own click is turned off so that the handler below alone decides between
        // claiming and the tip.
        icon.useClick = false;
        // An award the level does not reach yet (or the senior line before it opens) is greyed.
        if (icon.icon != null) icon.icon.Color = Mgr?.CanReceiveAward(level, awardType) == true ? zqItemIcon_1.commonColor : zqItemIcon_1.greyColor;
        // The manager is asked at the moment of the tap, so an award taken since the row was drawn
        // shows its tip and sends no second claim.
        Click(go, _ =>
        {
            if (Mgr is { } mgr && mgr.CanReceiveAward(level, awardType) && !mgr.HasReceiveAward(level, awardType))
                BattlePassMsg.CS_PASSCHECK_GETAWARD_REQ(level, awardType, 1);
            else Ui?.ShowTip(TipType.TempItem, (ulong)(uint)item);
        });
    }

    /// <summary>A level as digit sprites ("3_t" for 3), one child of the row per digit.</summary>
    void Digits(GameObject? rowGo, int level)
    {
        if (rowGo == null || Node(P.NumPrefab) is not { } digit) return;
        string text = I(level);
        for (int k = 0; k < text.Length; k++)
        {
            // Digit sprites are children named by their position from the left and are reused for
            // the next number.
            var d = rowGo.Transform.Find(I(k))?.GameObject;
            if (d == null)
            {
                d = EngineObject.Instantiate(digit, rowGo.Transform);
                d.Name = I(k);
                d.Transform.LocalScale = Vector3.One;
            }
            // Digits stand 22 apart and centred on the row: one digit sits at 0, two at -11 and
            // 11, three at -22, 0 and 22.
            d.Transform.LocalPosition = new Vector3(k * 22 - (text.Length - 1) * 11, 0, 0);
            d.SetActive(true);
            Sprite(d, text[k] + "_t");
        }
        // A shorter number hides the digits it does not use: after 10, a 9 switches off child "1".
        // Children whose names are not numbers are left alone.
        foreach (var t in rowGo.Transform)
            if (int.TryParse(t.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int j) && j >= text.Length) t.GameObject.SetActive(false);
    }

    // ---- the task lists ----

    /// <summary>Claimable tasks first, then the tasks not finished, then the finished ones.</summary>
    public static int CompareTaskArray(PassTaskInfo a, PassTaskInfo b)
    {
        // The claimable flag is tested before the finished one. Tasks of equal rank compare as
        // equal, and Array.Sort does not promise to keep their order.
        static int Rank(PassTaskInfo t) => t.bActive ? 0 : t.bFinished ? 2 : 1;
        return Rank(a).CompareTo(Rank(b));
    }

    /// <summary>A task row's button: none when finished or without a go-to; else claim or go.</summary>
    public static (bool Taken, bool Button, string Bg, string Label) TaskLook(PassTaskInfo t) =>
        t.bFinished ? (true, false, "", "")
        : t.bActive ? (false, true, "btn_2", "领 取")
        : t.GoLevel == -1 ? (false, false, "", "") : (false, true, "btn_3", "前 往");

    void ShowTasks(int type)
    {
        m_TaskType = type;
        if (Mgr?.GetTaskInfoArrayByTypeID(type) is not { } array || m_taskGrid == null || m_taskPrefab == null) return;
        // This sorts the very array the manager returned. m_TaskArray must then be set to it
        // before the rows are used, since row i is read back as entry i.
        Array.Sort(array, CompareTaskArray);
        m_TaskArray = array;
        for (int i = 0; i < array.Length; i++)
        {
            var t = array[i];
            var row = m_taskGrid.Transform.Find(I(i))?.GameObject;
            if (row == null)
            {
                row = EngineObject.Instantiate(m_taskPrefab, m_taskGrid.Transform);
                row.Name = I(i);
                row.Transform.LocalScale = Vector3.One;
            }
            row.Transform.LocalPosition = new Vector3(0, -i * 110, 0);
            row.SetActive(true);
            Text(Child(row, P.TaskExp), "经验\n" + I(t.Exp));
            Text(Child(row, P.TaskDesc), SafeFormat(t.Desc, t.NeedNum));
            Text(Child(row, P.TaskProgress), string.Format("{0}/{1}", t.CompleteNum, t.NeedNum));
            var look = TaskLook(t);
            Show(Child(row, P.TaskTaken), look.Taken);
            Show(Child(row, P.TaskBtn), look.Button);
            if (look.Button)
            {
                Sprite(Child(row, P.TaskBtnBg), look.Bg);
                Text(Child(row, P.TaskBtnLabel), look.Label);
            }
            // All rows share one handler, which learns the task from the name of the button's
            // parent; the button therefore has to sit directly under its row.
            Click(Child(row, P.TaskBtn), Task_Click);
        }
        // Rows a longer list left behind are hidden and kept for reuse.
        foreach (var t in m_taskGrid.Transform)
            if (int.TryParse(t.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int j) && j >= array.Length) t.GameObject.SetActive(false);
        // Each redraw puts the list back at its start, including the one after a claim.
        m_taskView?.GetComponent<UIScrollView>()?.ResetPosition();
    }

    /// <summary>A table's description with its count; a description that is not a format shows as it stands.</summary>
    static string SafeFormat(string desc, int need)
    {
        try { return string.Format(CultureInfo.InvariantCulture, desc, need); }
        catch (FormatException) { return desc; }
    }

    void Task_Click(GameObject button)
    {
        // A parent name that is no number, or an index outside the current list, makes the tap do
        // nothing.
        if (!int.TryParse(button.Transform.Parent?.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) || i < 0 || i >= m_TaskArray.Length) return;
        var t = m_TaskArray[i];
        if (t.bActive)
        {
            // The window stays open and the row unchanged until the manager reports the new state.
            BattlePassMsg.CS_PASSCHECK_GETEXP_REQ(1, t.TaskType, t.TaskId);
            return;
        }
        CloseBattlePassWnd();
        ClientLife.Current.Features.One<ITaskJump>()?.TaskFunc(t.Condition, t.GoLevel, t.Para0, t.Para1, 0, 0);
    }
}
