/*
 * Three tabs share one window, and ShowTab decides which is visible. FindWidgets hides the row
 * templates, binds the buttons, subscribes the drawing methods to the guild's events and opens the
 * room tab. The drawing methods read the Guild object's current data, so a tab click can show what
 * is there while a request brings newer data. Lists are redrawn whole: old rows are hidden, then
 * rows are placed from the template in the current sort order. SelectMember stores the picked
 * member by id and name, and SelectedMember hands that pair out while the panel is open.
 */
namespace ZQ;

/// <summary>
/// The guild room: the introduction and declaration, today's activeness bar, the sortable member
/// list, the applicants with accept and refuse, and the log, newest first. A member row picks the
/// member for the guild buttons of its panel (kick, promote, demote, leave), chosen by the viewer's
/// position. Names, the declaration and log names are players' texts and are escaped.
/// </summary>
public sealed class zqGuildRoomWnd : GuildWindow
{
    public const float m_fChildHeight = 80, m_fLogChild = 50, BarWidth = 250;
    /// <summary>
    /// Member rows take their name prefix from zqRoleWndButton, so both classes use the same row
    /// names; the other two lists use "item".
    /// </summary>
    public const string MemberPrefix = zqRoleWndButton.GuildMemberPrefix;
    public static readonly string[] MemberHighlights = zqRoleWndButton.GuildMemberHeaders;
    public static readonly string[] ApplyHighlights = zqRoleWndButton.GuildApplyHeaders;
    public const string Dismiss = "解散公会", LeaveText = "脱离公会";

    const string Intro = "Sprite_room/Sprite_introduce/";
    public const string TreasureButton = "Sprite_leftbottom/btn_opentreasure", HelpButton = "Sprite_question";
    public static readonly string[] BoundButtons = ["btn_guildroom", "btn_guildapplylist", "btn_guildlog", "Panel_memberop/btn_close", TreasureButton, HelpButton];

    [Find(Intro + "Label_ID")] public UILabel? lb_ID;
    [Find(Intro + "Label_name")] public UILabel? lb_name;
    [Find(Intro + "Label_level")] public UILabel? lb_level;
    [Find(Intro + "Label_memeber")] public UILabel? lb_members;
    [Find(Intro + "Label_attack")] public UILabel? lb_attack;
    [Find(Intro + "Label_reputation")] public UILabel? lb_reputation;
    [Find(Intro + "Label_activity")] public UILabel? lb_activity;
    [Find("Sprite_room/Label_activevalue")] public UILabel? lb_activityProgress;
    [Find("Sprite_room/Sprite_declaration/Input/Label")] public UILabel? lb_Edit;
    [Find("Sprite_room/Sprite_activity_bg/Sprite_activity_fg")] public UISprite? sprite_activityProgress;
    [Find("Sprite_room/upgrade")] public GameObject? upgradeBtn;
    [Find("Sprite_room/Sprite_declaration/btn_guildedit")] public GameObject? btn_Edit;
    [Find("Sprite_room")] public GameObject? panel_Room;
    [Find("Sprite_applylist")] public GameObject? panel_Apply;
    [Find("Sprite_log")] public GameObject? panel_Log;
    [Find("Sprite_room/Panel_member")] public GameObject? panel_memberlist;
    [Find("Sprite_applylist/Panel_apply")] public GameObject? panel_applylist;
    [Find("Sprite_log/Panel_log")] public GameObject? panel_loglist;
    [Find("Sprite_room/guild_member_template")] public GameObject? child_template;
    [Find("Sprite_applylist/apply_template")] public GameObject? applylist_template;
    [Find("Sprite_log/log_template")] public GameObject? loglist_template;
    [Find("Panel_memberop")] public GameObject? memberPanel;
    /// <summary>
    /// Indexed by the number of the guild's member sort type, so the order of MemberHighlights must
    /// match that enumeration. m_btnApplySortbg follows the same rule with four entries.
    /// </summary>
    public readonly GameObject?[] m_btnSortbg = new GameObject?[6];
    public readonly GameObject?[] m_btnApplySortbg = new GameObject?[4];
    /// <summary>The member the guild buttons act on (0 for none).</summary>
    public ulong m_SelectedId;
    public string m_SelectedName = string.Empty;

    protected override void FindWidgets()
    {
        // The templates serve only as patterns for rows and would otherwise show as blank entries.
        child_template?.SetActive(false);
        applylist_template?.SetActive(false);
        loglist_template?.SetActive(false);
        memberPanel?.SetActive(false);
        for (int i = 0; i < 6; i++) m_btnSortbg[i] = Find("Sprite_room/Panel_head/" + MemberHighlights[i] + "/Sprite");
        for (int i = 0; i < 4; i++) m_btnApplySortbg[i] = Find("Sprite_applylist/Sprite_head/" + ApplyHighlights[i] + "/Sprite");
        Bind("btn_guildroom", Room_Click);
        Bind("btn_guildapplylist", Applylist_Click);
        Bind("btn_guildlog", Log_Click);
        Bind("Panel_memberop/btn_close", CloseMemberPanel);
        Bind(TreasureButton, OpenTreasureBtn_Click);
        Bind(HelpButton, ActivityBtn_Click);
        // Without a guild object no events are subscribed; the tabs can still be switched, but the
        // drawing methods return early.
        if (Guild is { } g)
        {
            g.RefreshBaseInfo += Refresh;
            g.RefreshMember += RefreshMember;
            g.RefreshMemberApply += RefreshApplyList;
            g.RefreshGuildLog += RefreshLog;
        }
        // Comes last because it draws into the widgets prepared above and leaves the room as the
        // starting tab.
        Room_Click();
    }

    void Bind(string path, Action action)
    {
        if (Find<UIButton>(path) is { } b) EventDelegate.Add(b.onClick, action);
    }

    /// <summary>
    /// Shows the panel that is the given object and hides the others. The member panel closes on a
    /// switch too; m_SelectedId keeps its value, but SelectedMember returns null while that panel
    /// is hidden.
    /// </summary>
    void ShowTab(GameObject? tab)
    {
        panel_Room?.SetActive(tab == panel_Room);
        panel_Apply?.SetActive(tab == panel_Apply);
        panel_Log?.SetActive(tab == panel_Log);
        memberPanel?.SetActive(false);
    }

    public void OnOpen()
    {
        FindOnce();
        // Reopening the window on the applicants' tab does not pass through Applylist_Click, so
        // the same red point message is sent from here.
        if (panel_Apply is { ActiveSelf: true }) zqGuildMsg.Send_CS_REDPOINT_OPEN(2);
        Refresh();
    }

    /// <summary>
    /// Draws the figures and the list from data already held; unlike the other two tabs it sends no
    /// request.
    /// </summary>
    public void Room_Click()
    {
        ShowTab(panel_Room);
        Refresh();
        RefreshMember();
    }

    public void Applylist_Click()
    {
        ShowTab(panel_Apply);
        // The applicants already known are drawn at once; the subscription to RefreshMemberApply
        // redraws them when the guild raises that event.
        RefreshApplyList();
        zqGuildMsg.Send_CSID_GUILD_ENTERLIST_REQ();
        zqGuildMsg.Send_CS_REDPOINT_OPEN(2);
    }

    public void Log_Click()
    {
        ShowTab(panel_Log);
        // Nothing is drawn here: the lines appear when the guild raises RefreshGuildLog and
        // RefreshLog runs.
        zqGuildMsg.Send_CSID_GUILD_LOG_REQ();
    }

    /// <summary>
    /// Redraws the introduction and declaration, but not the lists. The edit and upgrade buttons
    /// follow the viewer's own position, so they change when a promotion or demotion reaches the
    /// guild data.
    /// </summary>
    public void Refresh()
    {
        if (!WindowAlive || Guild is not { } g) return;
        SetText(lb_ID, N(g.m_ID));
        SetText(lb_name, zqGuildManager.Safe(g.m_name));
        SetText(lb_level, N(g.m_level));
        SetText(lb_members, N(g.m_members) + "/" + N(g.m_membersMax));
        SetText(lb_attack, N(g.m_attackMax));
        SetText(lb_activity, N(g.m_activity));
        SetText(lb_reputation, N(g.m_reputation));
        SetText(lb_Edit, zqGuildManager.Safe(g.m_declaration));
        bool officer = zqGuildManager.IsOfficer(g.m_position);
        btn_Edit?.SetActive(officer);
        upgradeBtn?.SetActive(officer);
        // The last gift's requirement is the full mark of the bar. The count is checked first
        // because indexing the end of an empty list would throw.
        if (g.m_lstDayActivityGift.Count > 0) SetActivity(g.m_dayActivity, g.m_lstDayActivityGift[^1].m_NeedActivity);
    }

    public void OpenTreasureBtn_Click() => GuildOfUi.ShowGuildActivity(true);
    public void ActivityBtn_Click() => Ui?.ShowGuildActivityIntroduce(true, zqGuildActivityIntroduce.GuildActivity, 0);

    /// <summary>Today's activeness against the last gift's threshold (nothing changes without gifts).</summary>
    public void SetActivity(int activity, int threshold)
    {
        // A threshold of zero or less gives no meaningful share, so the label and bar keep their
        // former state.
        if (!WindowAlive || threshold <= 0) return;
        SetText(lb_activityProgress, N(activity) + "/" + N(threshold));
        if (sprite_activityProgress != null) sprite_activityProgress.Width = zqGuildManager.ActivityBarWidth(activity, threshold);
    }

    /// <summary>
    /// Redraws the whole member list; the order comes from the sort type and direction held by the
    /// guild, not from this window.
    /// </summary>
    public void RefreshMember()
    {
        if (!WindowAlive || Guild is not { } g) return;
        int n = g.m_memberList.Count;
        for (int i = 0; i < 6; i++) m_btnSortbg[i]?.SetActive(i == (int)g.m_Member_sortType);
        // Hiding the old rows first keeps members beyond the new count from staying on screen when
        // the list has shrunk.
        HideRows(panel_memberlist);
        // The list's length replaces the stored member count, which Refresh puts in the
        // introduction when it next runs.
        g.m_members = (ushort)n;
        var conf = zqConfDataMgr.Instance;
        bool scrolls = ScrollBarWhen(panel_memberlist, m_fChildHeight * n);
        for (int i = 0; i < n; i++)
        {
            // Shown turns a display position into a list index for the sort direction, without
            // reordering the list. SelectMember uses the same mapping, so the two must change
            // together or a click would pick another member.
            var m = g.m_memberList[zqGuildManager.Shown(i, n, g.m_Member_sortAscend)];
            // Panel and template are the same for the whole loop, so a row that cannot be made
            // ends the drawing.
            if (Row(panel_memberlist, child_template, MemberPrefix, i, m_fChildHeight) is not { } row) break;
            // Dragging is set per row, so a list too short to scroll cannot be pulled about.
            if (row.GetComponent<UIDragScrollView>() is { } drag) drag.Enabled = scrolls;
            var name = Under<UILabel>(row, "Sprite_bg/Label_name");
            SetText(name, zqGuildManager.Safe(m.name));
            if (name != null) name.Color = conf.GetMilitaryColor(m.militaryLevel);
            SetText(row, "Sprite_bg/Label_level", N(m.level));
            SetText(row, "Sprite_bg/Label_attack", N(m.attack));
            SetText(row, "Sprite_bg/Label_position", zqGuildManager.GetPosName(m.position));
            if (Under<UISprite>(row, "Sprite_bg/Sprite_position") is { } pos) pos.SpriteName = zqGuildManager.GetPosSpriteName(m.position);
            SetText(row, "Sprite_bg/Label_dayActivity", N(m.dayActivity));
            // An online member shows the online text; otherwise the offline time is converted to a
            // date on the client.
            SetText(row, "Sprite_bg/Label_offtime", m.bOnline == 1 ? "在线" : conf.ConvertServerTimeToStrClientDate(m.offlineTime));
            ShowVip(Under<UISprite>(row, "Sprite_bg/Sprite_vip"), m.Vip);
        }
        // If the picked member has left the guild, the panel closes, so its buttons no longer
        // point at someone missing from the list.
        if (m_SelectedId != 0 && g.GetMember(m_SelectedId) is null) CloseMemberPanel();
    }

    /// <summary>
    /// Works like RefreshMember, with the applicants' own sort type, direction and template. Accept
    /// and refuse are not bound here.
    /// </summary>
    public void RefreshApplyList()
    {
        if (!WindowAlive || Guild is not { } g) return;
        for (int i = 0; i < 4; i++) m_btnApplySortbg[i]?.SetActive(i == (int)g.m_Apply_sortType);
        HideRows(panel_applylist);
        int n = g.m_memberApplyList.Count;
        bool scrolls = ScrollBarWhen(panel_applylist, m_fChildHeight * n);
        for (int i = 0; i < n; i++)
        {
            var a = g.m_memberApplyList[zqGuildManager.Shown(i, n, g.m_Apply_sortAscend)];
            if (Row(panel_applylist, applylist_template, "item", i, m_fChildHeight) is not { } row) break;
            if (row.GetComponent<UIDragScrollView>() is { } drag) drag.Enabled = scrolls;
            var name = Under<UILabel>(row, "Sprite_left/Label_name");
            SetText(name, zqGuildManager.Safe(a.name));
            if (name != null) name.Color = zqConfDataMgr.Instance.GetMilitaryColor(a.militaryLevel);
            SetText(row, "Sprite_left/Label_level", N(a.level));
            SetText(row, "Sprite_left/Label_attack", N(a.attack));
            ShowVip(Under<UISprite>(row, "Sprite_vip"), a.Vip);
            JobIcon(Under<UISprite>(row, "Sprite_left/Sprite_profession"), a.job);
        }
    }

    /// <summary>A list's scroll bar, shown only when its rows fill the view or more; whether they do.</summary>
    static bool ScrollBarWhen(GameObject? panel, float rowsHeight)
    {
        // Equality counts as scrolling: in a view 400 high, five rows of 80 show the bar and four
        // rows, 320 high, do not.
        bool scrolls = ClipHeight(panel) <= rowsHeight;
        panel?.GetComponent<UIScrollView>()?.verticalScrollBar?.GameObject.SetActive(scrolls);
        return scrolls;
    }

    /// <summary>A row's VIP badge: "vs" and the level, hidden without VIP.</summary>
    static void ShowVip(UISprite? vip, int level)
    {
        if (vip == null) return;
        vip.GameObject.SetActive(level != 0);
        // The sprite name is changed only for a level other than 0, since the badge is hidden
        // otherwise; level 3 gives "vs3".
        if (level != 0) vip.SpriteName = "vs" + N(level);
    }

    /// <summary>An applicant's job icon: its sprite at once, the job icons' atlas set on it once that has loaded.</summary>
    static void JobIcon(UISprite? icon, int job)
    {
        if (icon == null) return;
        icon.SpriteName = zqConfDataMgr.Instance.GetJobIcon(job, false);
        zqConfDataMgr.Instance.LoadJobAtlas(job, new UISpriteTarget(icon));
    }

    public void RefreshLog()
    {
        if (!WindowAlive || Guild is not { } g) return;
        HideRows(panel_loglist);
        int n = g.m_guildLogs.Count;
        var conf = zqConfDataMgr.Instance;
        // The log scrolls at all only when its lines overfill the view.
        bool scrolls = ScrollBarWhen(panel_loglist, m_fLogChild * n);
        // Here the scroll view itself is switched, where the member and applicant lists switch the
        // drag component of each row.
        if (panel_loglist?.GetComponent<UIScrollView>() is { } view) view.Enabled = scrolls;
        for (int i = 0; i < n; i++)
        {
            // Reads the list from its end, so the last entry comes out on top: with three logs,
            // row 0 takes index 2 and row 2 takes index 0.
            var e = g.m_guildLogs[n - 1 - i];
            if (Row(panel_loglist, loglist_template, "item", i, m_fLogChild) is not { } row) break;
            SetText(row, "Label_type", zqGuildManager.GetLogTypeName(e.eLogType));
            SetText(row, "Label_time", conf.ConvertServerTimeToStrClientTime(e.times));
            SetText(row, "Label_log", e.logs);
        }
    }

    // ---- the member panel ----------------------------------------------------------------------

    /// <summary>Picks shown member row <paramref name="row"/> and opens the guild buttons for it; false outside the list.</summary>
    public bool SelectMember(int row)
    {
        if (!WindowAlive || Guild is not { } g) return false;
        // The row is a display position; a negative index means it lies outside the list, and the
        // earlier selection is then left untouched.
        int i = zqGuildManager.Shown(row, g.m_memberList.Count, g.m_Member_sortAscend);
        if (i < 0) return false;
        var m = g.m_memberList[i];
        // The id and name are kept rather than the row number, because a new sort or a changed
        // list moves the rows.
        m_SelectedId = m.RoleID;
        m_SelectedName = m.name;
        bool self = m.RoleID == Net.ZQNetGlobal.lastSelectDBID, officer = zqGuildManager.IsOfficer(g.m_position);
        bool lone = g.m_memberList.Count == 1;
        memberPanel?.SetActive(true);
        SetText(Find<UILabel>("Panel_memberop/Label_name"), zqGuildManager.Safe(m.name));
        // Kick, promote and demote need an officer as viewer and somebody else as the picked
        // member; on one's own row they are hidden.
        Find("Panel_memberop/btn_kickout")?.SetActive(!self && officer);
        Find("Panel_memberop/btn_guildposup")?.SetActive(!self && officer);
        Find("Panel_memberop/btn_guildposdown")?.SetActive(!self && officer);
        // This button appears on the viewer's own row only. A president among five members does
        // not see it, a president alone sees it with the Dismiss text, and other members see it
        // with LeaveText.
        bool dismiss = self && (g.m_position != zqGuildManager.President || lone);
        Find("Panel_memberop/btn_dismiss")?.SetActive(dismiss);
        SetText(Find<UILabel>("Panel_memberop/btn_dismiss/Label"), g.m_position == zqGuildManager.President ? Dismiss : LeaveText);
        return true;
    }

    /// <summary>
    /// Clears the selection as well as hiding the panel, so opening the panel by other means would
    /// not bring the former member back.
    /// </summary>
    public void CloseMemberPanel()
    {
        m_SelectedId = 0;
        m_SelectedName = string.Empty;
        memberPanel?.SetActive(false);
    }

    /// <summary>The member the guild buttons act on while the member panel is open.</summary>
    public (ulong Id, string Name)? SelectedMember => WindowAlive && memberPanel is { ActiveSelf: true } && m_SelectedId != 0 ? (m_SelectedId, m_SelectedName) : null;
}
