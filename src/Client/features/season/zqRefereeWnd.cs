/*
 * Keeps the server's referral record in a manager and draws it in a tabbed window.
 * RefreshRefereeSysPnlInfo copies a record into counts and task lists, works out the tab flags,
 * then redraws the window if it is showing. The window holds its chosen tab and its row objects
 * and reads the rest from the manager, so the flags must be up to date before OpenPanel runs. A
 * search goes out through the IReferral feature; its result comes back through RefreshRefereeInfo,
 * which leaves the found role's id in the manager for the bind button to send.
 */
using P = ZQ.SeasonPaths;

namespace ZQ;

/// <summary>The referral window's tab kinds.</summary>
public enum RefereeType { Type_None = 0, Type_Referee = 1, Type_ReCommended = 2, Type_ReSearch = 3 }

/// <summary>
/// The referral ("推荐有礼") as the server reports it: this role's referrer, its tasks as referrer
/// and as referred role, which tabs the window offers, and the role a search found.
/// </summary>
public sealed class zqRefereeMgr : Singleton<zqRefereeMgr>
{
    public const string NullTaskLog = "The refereeSys Task is null!";
    public SRecommendRole m_RoleReCommendedInfo = new();
    public int m_RoleReCommendedID, m_RoleReferIDCount, m_RoleReCommendedIDCount, m_RoleReferAwardSize, m_RoleReCommendedAwardSize;
    public bool m_bShowRoleReferTab, m_bShowRoleReCommendedTab, m_bBindRoleReCommended, m_bFinishedAllTasks;
    public readonly List<SRecommendTask?> ReferTaskList = new(), ReCommendedTaskList = new();

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static int RoleLevel => zqGlobalDatabase.MainCharProperties?.Level ?? 0;
    static bool HasRole => zqGlobalDatabase.MainCharProperties != null;

    public void OpenPanel() => zqRefereeWnd.Instance?.Show(true);
    public void BeShowPanel(bool show) => zqRefereeWnd.Instance?.Show(show);

    /// <summary>Stores a record; the server's counts are held to the lists' lengths before they size anything.</summary>
    public void RefreshRefereeSysPnlInfo(SRecommendInfo m)
    {
        // The record names things from both sides: "Recommended" counts the roles this role
        // referred and "Recommender" its own referrer, while the "Recommender" tasks below are the
        // ones this role does as referrer.
        m_RoleReferIDCount = m.m_RecommendedCount;
        m_RoleReCommendedIDCount = m.m_RecommenderCount;
        // A count of 7 with 5 entries becomes 5 and a negative one becomes 0, so the copy loops
        // below stay inside the arrays and each size equals its list's length.
        m_RoleReferAwardSize = Math.Clamp(m.m_RecommenderTaskCount, 0, m.m_RecommenderTasks.Length);
        m_RoleReCommendedAwardSize = Math.Clamp(m.m_RecommendedTaskCount, 0, m.m_RecommendedTasks.Length);
        ReferTaskList.Clear();
        ReCommendedTaskList.Clear();
        if (m.m_RecommenderCount > 0)
        {
            // Raised here and lowered in ClearData; a later record without a referrer leaves the
            // flag and the stored referrer as they were.
            m_bBindRoleReCommended = true;
            m_RoleReCommendedInfo = m.m_RecommenderIds.FirstOrDefault() ?? new SRecommendRole();
        }
        for (int i = 0; i < m_RoleReferAwardSize; i++) ReferTaskList.Add(m.m_RecommenderTasks[i]);
        for (int i = 0; i < m_RoleReCommendedAwardSize; i++) ReCommendedTaskList.Add(m.m_RecommendedTasks[i]);
        // Called for its side effect, the result being dropped: it sets the tab flags that the
        // window reads in OpenPanel, so it has to come after the lists are filled and before the
        // redraw.
        ShowRefereeAwardIcon();
        if (zqRefereeWnd.Instance is { m_goWndRoot: { IsAlive: true } } wnd && wnd.IsShown) wnd.OpenPanel();
    }

    public void RefreshRefereeInfo(SRoleBaseInfo role) => zqRefereeWnd.Instance?.RefreshRefereeInfo(role);

    public static void SearchRefereeOnClick(string text) => ClientLife.Current.Features.One<IReferral>()?.notifyConfirmQueryReferee(text);
    public static void AddRefereeOnClick(int dbIdx) => ClientLife.Current.Features.One<IReferral>()?.notifyConfirmRefereeBind(dbIdx);

    /// <summary>
    /// Any kind but Type_Referee reads the referred role's list. An index out of range, such as -1,
    /// or a null entry gives a blank task, so callers need no null check.
    /// </summary>
    public SRecommendTask GetTaskItemFromListByIndex(RefereeType kind, int index)
    {
        var list = kind == RefereeType.Type_Referee ? ReferTaskList : ReCommendedTaskList;
        return index >= 0 && index < list.Count && list[index] is { } t ? t : new SRecommendTask();
    }

    /// <summary>A task's goal count from its table row (its text parsed as a number), or null without a row.</summary>
    public static int? Goal(int taskId) =>
        Conf.GetRefereeSysTaskInfoInfoById(taskId) is { } row ? int.TryParse(row["c0.Para3"]?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int g) ? g : 0 : null;

    /// <summary>Whether the town shows the referral's entry: some task still short of its goal and a tab to offer.</summary>
    public bool ShowRefereeAwardIcon()
    {
        // Starts as true and falls at the first task short of its goal, so two empty lists count
        // as finished and the entry stays hidden.
        m_bFinishedAllTasks = true;
        foreach (var list in new[] { ReferTaskList, ReCommendedTaskList })
        {
            foreach (var t in list)
            {
                if (t is null)
                {
                    Debug.Log(NullTaskLog);
                    return false;
                }
                // A count of 2 against a goal of 5 is unfinished. A task without a table row has a
                // null goal and is passed over, and a goal text that is no number gives 0, which a
                // count of 0 already meets.
                if (Goal(t.m_ID) is int goal && t.m_Count < goal)
                {
                    m_bFinishedAllTasks = false;
                    // Leaves the inner loop alone; the second list is still walked, so a null
                    // entry there still ends the method with false.
                    break;
                }
            }
        }
        // The tab flags are worked out past this point, so with all tasks finished they keep their
        // earlier values.
        if (m_bFinishedAllTasks) return false;
        RefreshRefereeTitleTabs();
        RefreshOthersTitleTabs();
        return m_bShowRoleReCommendedTab || m_bShowRoleReferTab;
    }

    public void RefreshRefereeTitleTabs()
    {
        // Without a loaded role the flag is left alone, because RoleLevel would read 0 and hide
        // the tab wrongly. The limit itself counts as open: with a limit of 30, level 30 shows the
        // tab.
        if (HasRole) m_bShowRoleReferTab = RoleLevel >= Conf.GetConfigValue("refereeTabOpenLevel");
    }

    public void RefreshOthersTitleTabs()
    {
        // A bound referrer keeps this tab at any level; an unbound role has it strictly below the
        // limit, where it can still search.
        if (HasRole) m_bShowRoleReCommendedTab = m_bBindRoleReCommended || RoleLevel < Conf.GetConfigValue("recommendedTabLmtLevel");
    }

    public void ClearData()
    {
        m_RoleReferIDCount = m_RoleReCommendedIDCount = m_RoleReferAwardSize = m_RoleReCommendedAwardSize = 0;
        m_bShowRoleReferTab = m_bShowRoleReCommendedTab = m_bBindRoleReCommended = m_bFinishedAllTasks = false;
        ReferTaskList.Clear();
        ReCommendedTaskList.Clear();
    }

    /// <summary>A task row's progress line.</summary>
    public static string ProcessText(int count, int goal) => count < goal
        ? "进度: " + string.Format(CultureInfo.InvariantCulture, "[{0}]{1}[{2}]/{3}", "FF0000", count, "FFFFFF", goal)
        : "进度: " + string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", "00FF00", "已达成");
}

/// <summary>
/// The referral window: up to three tabs (this role's tasks as referrer, as referred role, and the
/// search for a referrer by friend id with the found role's card), the description and the rows.
/// </summary>
public sealed class zqRefereeWnd : ActivityWindow<zqRefereeWnd>
{
    /// <summary>
    /// Vertical distance between rows, in the template's local units.
    /// </summary>
    public const float RowStep = 115f;
    public RefereeType typeOfItem = RefereeType.Type_Referee;
    /// <summary>
    /// Rows by zero-based index, kept for reuse across tabs and refreshes. The sorted order
    /// matters: RefreshRootPnl counts along while walking it and takes the count as the task index.
    /// </summary>
    public readonly SortedDictionary<int, GameObject> m_ItemList = new();
    GameObject? m_ScrollPnl, m_template, m_Desc, m_DescID, m_Arraw, m_SpriteHead, m_RefereeTab, m_RecommendedTab, m_SearchRefereeTab, m_AddReferpanel, m_Friendobj, m_SearchItem, m_ReferInput;
    protected override WndDef Def => P.Referee;
    static zqRefereeMgr? Mgr => zqRefereeMgr.Instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static int RoleLevel => zqGlobalDatabase.MainCharProperties?.Level ?? 0;

    protected override void Created()
    {
        m_ScrollPnl = Node(P.FView);
        m_template = Node(P.FRow0);
        // The template is a model for cloning and the origin for row positions, so it is hidden
        // itself and no task is written into it.
        Show(m_template, false);
        m_Desc = Node(P.FDesc);
        m_DescID = Node(P.FDescId);
        m_Arraw = Node(P.FArrow);
        m_SpriteHead = Node(P.FHead);
        m_RefereeTab = Node(P.FTabReferee);
        m_RecommendedTab = Node(P.FTabRecommended);
        m_SearchRefereeTab = Node(P.FTabSearch);
        m_AddReferpanel = Node(P.FAdd);
        m_Friendobj = Node(P.FFriend);
        m_SearchItem = Node(P.FSearch);
        m_ReferInput = Node(P.FInputLabel);
        typeOfItem = RefereeType.Type_Referee;
        Click(Node(P.FClose), _ => Mgr?.BeShowPanel(false));
        Click(m_RefereeTab, _ => Pick(RefereeType.Type_Referee));
        Click(m_RecommendedTab, _ => Pick(RefereeType.Type_ReCommended));
        Click(m_SearchRefereeTab, _ => Pick(RefereeType.Type_ReSearch));
        Click(Node(P.FSearchBtn), _ => OnSearch());
        // The id is read at the moment of the click, so the bind request carries the role from the
        // latest search result.
        Click(Node(P.FBind), _ => zqRefereeMgr.AddRefereeOnClick(Mgr?.m_RoleReCommendedID ?? 0));
    }

    public override void Refresh(bool reset) => OpenPanel();

    /// <summary>
    /// The order matters: the tab pass may change typeOfItem, which both the description and the
    /// rows then read.
    /// </summary>
    public void OpenPanel()
    {
        m_goWndRoot?.SetActive(true);
        RefreshTitleTabs();
        RefreshTextDesc();
        RefreshRootPnl();
    }

    static void Select(GameObject? tab, bool on) => Show(Child(tab, P.FTabSelect), on);

    /// <summary>
    /// Switches by click. Unlike OpenPanel it does not run RefreshTitleTabs, which would put the
    /// choice back to the default tab.
    /// </summary>
    void Pick(RefereeType kind)
    {
        typeOfItem = kind;
        Select(m_RefereeTab, kind == RefereeType.Type_Referee);
        Select(m_RecommendedTab, kind == RefereeType.Type_ReCommended);
        Select(m_SearchRefereeTab, kind == RefereeType.Type_ReSearch);
        RefreshTitleTabRefInfos();
        RefreshTextDesc();
        if (kind == RefereeType.Type_ReSearch) Show(m_Arraw, false);
        else RefreshRootPnl();
    }

    public void RefreshTitleTabs()
    {
        RefreshRefereeTitleTabs();
        RefreshOthersTitleTabs();
        RefreshTitleTabsPosition();
        RefreshTitleTabRefInfos();
    }

    public void RefreshRefereeTitleTabs()
    {
        if (Mgr is not { m_bShowRoleReferTab: true })
        {
            Show(m_RefereeTab, false);
            return;
        }
        Show(m_RefereeTab, true);
        Select(m_RefereeTab, true);
        Select(m_RecommendedTab, false);
        Select(m_SearchRefereeTab, false);
        // Each full refresh returns to the referrer tab while that tab is offered, whichever tab
        // was open before.
        typeOfItem = RefereeType.Type_Referee;
    }

    /// <summary>
    /// Decides which of the two other tabs is visible; they exclude each other. A bound role gets
    /// the referred tab, an unbound one below the limit gets the search, and an unbound one at or
    /// above it gets neither.
    /// </summary>
    public void RefreshOthersTitleTabs()
    {
        if (Mgr is not { } mgr || zqGlobalDatabase.MainCharProperties is null) return;
        RefereeType candidate;
        if (mgr.m_bBindRoleReCommended)
        {
            Show(m_RecommendedTab, true);
            Show(m_SearchRefereeTab, false);
            candidate = RefereeType.Type_ReCommended;
        }
        else
        {
            Show(m_RecommendedTab, false);
            if (RoleLevel >= Conf.GetConfigValue("recommendedTabLmtLevel"))
            {
                Show(m_SearchRefereeTab, false);
                return;
            }
            Show(m_SearchRefereeTab, true);
            candidate = RefereeType.Type_ReSearch;
        }
        // The referrer tab was already selected by RefreshRefereeTitleTabs and takes precedence;
        // the candidate becomes the open tab just when that one is not offered.
        if (mgr.m_bShowRoleReferTab) return;
        typeOfItem = candidate;
        Select(m_RefereeTab, false);
        Select(m_RecommendedTab, candidate == RefereeType.Type_ReCommended);
        Select(m_SearchRefereeTab, candidate == RefereeType.Type_ReSearch);
    }

    /// <summary>
    /// The two other tabs can share one spot because they are not shown together. They sit at the
    /// fixed second place beside the referrer tab, or move into its place when it is hidden,
    /// leaving no gap.
    /// </summary>
    public void RefreshTitleTabsPosition()
    {
        if (Mgr is not { } mgr) return;
        if (mgr.m_bShowRoleReferTab)
        {
            foreach (var t in new[] { m_RecommendedTab, m_SearchRefereeTab })
                if (t != null) t.Transform.LocalPosition = new Vector3(-128, 26, 0);
        }
        else if (mgr.m_bShowRoleReCommendedTab && m_RefereeTab != null)
        {
            foreach (var t in new[] { m_RecommendedTab, m_SearchRefereeTab })
                if (t != null) t.Transform.LocalPosition = m_RefereeTab.Transform.LocalPosition;
        }
    }

    public void RefreshTitleTabRefInfos()
    {
        switch (typeOfItem)
        {
            case RefereeType.Type_ReSearch:
                Show(m_SpriteHead, false);
                Show(m_ScrollPnl, false);
                Show(m_AddReferpanel, true);
                // The card stays hidden until RefreshRefereeInfo fills it, so entering the search
                // tab does not show an earlier result.
                Show(m_Friendobj, false);
                Show(m_SearchItem, true);
                Show(m_SearchRefereeTab, true);
                Show(m_RecommendedTab, false);
                break;
            case RefereeType.Type_ReCommended:
            // The condition belongs to this label alone; the referred tab always enters the block.
            // A referrer tab that is not offered matches no case and leaves the panels untouched.
            case RefereeType.Type_Referee when Mgr is { m_bShowRoleReferTab: true }:
                Show(m_SpriteHead, true);
                Show(m_ScrollPnl, true);
                Show(m_AddReferpanel, false);
                Show(m_Friendobj, false);
                Show(m_SearchItem, false);
                if (typeOfItem == RefereeType.Type_ReCommended)
                {
                    Show(m_SearchRefereeTab, false);
                    Show(m_RecommendedTab, true);
                }
                break;
        }
    }

    public void RefreshTextDesc()
    {
        if (Mgr is not { } mgr) return;
        string n = Conf.GetConfigValue("recommendedTabLmtLevel").ToString(CultureInfo.InvariantCulture);
        string m = Conf.GetConfigValue("refereeTabOpenLevel").ToString(CultureInfo.InvariantCulture);
        if (typeOfItem == RefereeType.Type_Referee)
        {
            Text(m_Desc, "[FFE2B9]您可以让您的朋友在新建角色后（" + n + "级以下）打开推荐有礼搜索您的好友ID，以便绑定推荐关系。达到领奖条件后，奖励会以邮件形式发送至邮箱。角色等级超过" + n + "级后，不能再搜索其他玩家成为被推荐人。");
            Show(m_DescID, true);
            Text(m_DescID, "[FFE2B9]您的好友ID: " + (zqGlobalDatabase.MainCharProperties?.RoleIndex ?? 0).ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (mgr.m_RoleReCommendedIDCount < 1)
            Text(m_Desc, "[FFE2B9]您当前无任何绑定的推荐人，绑定后才可领取相应的奖励。\n当您的角色达到" + m + "级后，也可以被其他玩家填写为推荐人。");
        else
        {
            // The referrer's name is another player's text: escaped before it goes into the mark-up.
            string name = UIMarkup.Escape(Protocol.Helper.TextOf(mgr.m_RoleReCommendedInfo.m_Name).TrimEnd());
            Text(m_Desc, "[FFE2B9]您当前绑定的推荐人为： " + name + "   达到领奖条件后，奖励会以邮件形式发送至您的邮箱。\n当您的角色达到" + m + "级后，也可以被其他玩家填写为推荐人。");
            Show(m_DescID, false);
        }
    }

    public void RefreshRootPnl()
    {
        if (Mgr is not { } mgr || m_template is null || m_ScrollPnl is null) return;
        // The search tab has no rows and gives -1, which differs from 0: at 0 the loop below still
        // runs and blanks existing rows, at -1 they are left as they are.
        int n = typeOfItem switch
        {
            RefereeType.Type_Referee => mgr.m_RoleReferAwardSize,
            RefereeType.Type_ReCommended => mgr.m_RoleReCommendedAwardSize,
            _ => -1,
        };
        if (n < 0)
        {
            Show(m_Arraw, false);
            return;
        }
        var parent = m_template.Transform.Parent!;
        // Adds just the missing rows and destroys none. Row k hangs 115 * k below the template, so
        // the third (k = 2) is 230 lower and is named "item3".
        while (m_ItemList.Count < n)
        {
            int k = m_ItemList.Count;
            var row = EngineObject.Instantiate(m_template, parent);
            row.Name = "item" + (k + 1).ToString(CultureInfo.InvariantCulture);
            row.Transform.LocalScale = m_template.Transform.LocalScale;
            row.Transform.LocalPosition = m_template.Transform.LocalPosition - new Vector3(0, RowStep * k, 0);
            m_ItemList[k] = row;
        }
        int i = 0;
        foreach (var (_, row) in m_ItemList)
        {
            // Surplus rows are reset with Type_None and -1: with five rows built and n = 3, rows 0
            // to 2 get their tasks and rows 3 and 4 are cleared of the other tab's.
            ReflashItem(row, i < n ? typeOfItem : RefereeType.Type_None, i < n ? i : -1);
            i++;
        }
        Show(m_Arraw, n > 2);
    }

    static void ReflashItem(GameObject row, RefereeType kind, int index) =>
        (row.GetComponent<zqRefereeAwardItem>() ?? row.AddComponent<zqRefereeAwardItem>()).ReflashItem(kind, index);

    /// <summary>The found role's card; its name is another player's and is escaped.</summary>
    public void RefreshRefereeInfo(SRoleBaseInfo role)
    {
        if (Mgr is not { } mgr) return;
        Show(m_Friendobj, true);
        // Kept in the manager because the bind button's handler picks the id up there.
        mgr.m_RoleReCommendedID = role.m_DBIdx;
        Text(Child(m_Friendobj, P.FLv), "Lv." + role.m_Level.ToString(CultureInfo.InvariantCulture));
        Text(Child(m_Friendobj, P.FJob), Conf.GetJobName(role.m_Job));
        Text(Child(m_Friendobj, P.FName), "[" + zqConfDataMgr.GetColorHex(Conf.GetMilitaryColor(role.m_MilitaryLevel)) + "]" + UIMarkup.Escape(Protocol.Helper.TextOf(role.m_Name).Trim()));
        Sprite(Child(m_Friendobj, P.FVip), role.m_VIPLevel > 0 ? "v" + role.m_VIPLevel.ToString(CultureInfo.InvariantCulture) : string.Empty);
        if (Child(m_Friendobj, P.FPic)?.GetComponent<UISprite>() is { } head) Conf.SetHeadPic(role.m_Sex, role.m_HairStyle, role.m_SkinColor, new UISpriteTarget(head), role.m_HeadIcon);
        Text(Child(m_Friendobj, P.FPower), "战斗力  " + role.m_Attack.ToString(CultureInfo.InvariantCulture));
    }

    public void CloseReCommendedAndSearchTabs()
    {
        // Acts once the level is above the setting; at exactly that level the tabs stay.
        if (zqGlobalDatabase.MainCharProperties is null || Conf.GetConfigValue("refereeSysOpenLevel") >= RoleLevel) return;
        Show(m_SearchRefereeTab, false);
        Show(m_RecommendedTab, false);
    }

    void OnSearch()
    {
        // Takes the input component's value, or the label's text if there is no such component.
        // Whitespace is then dropped everywhere, so " 12 34 " searches for "1234", and blank input
        // brings a message instead of a request.
        string typed = Node(P.FInput)?.GetComponent<UIInput>()?.value ?? m_ReferInput?.GetComponent<UILabel>()?.Text ?? string.Empty;
        string text = new(typed.Where(c => !char.IsWhiteSpace(c)).ToArray());
        if (text.Length == 0) Ui?.ShowOkMsg(Conf.GetShowStr("SearchNoFri") ?? "SearchNoFri", null, false, 0, true);
        else zqRefereeMgr.SearchRefereeOnClick(text);
    }
}
