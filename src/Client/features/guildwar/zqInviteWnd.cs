/*
 * Lists guild members and sends them team invitations. The guild-member feature calls
 * RefreshGuildMember on a change, Open calls ShowGuildMember directly, and both ways draw the rows
 * from Invitable. Each draw refills _rows with the rows that meet the level limit, and Tick, run
 * after a draw, after an invite and on each frame while the window is shown, sets their buttons
 * from _lockedUntil. The locks are kept by role, not by row, so they outlast redraws and changes
 * of order.
 */
namespace ZQ;

/// <summary>
/// The invite window of the guild-war team: the online guild members above level 39 who are not in
/// the team, higher level first, then higher power; each row's button invites that member into the
/// team (locked 30 s with a countdown), disabled with "等级不足" below the team's level limit. Names
/// are other players' text and are escaped.
/// </summary>
public sealed class zqInviteWnd : GuildWindow
{
    public const string FriendsTab = "btn_fri", GuildTab = "btn_guild", List = "dragpanel", Template = "dragpanel/item0", CloseButton = "btn_fpetclose", Grey = "sp_grey";
    public const string RowName = "Label_name", RowLevel = "Label_level", RowScore = "Label_score", RowJob = "Sprite_job", RowHead = "Sprite_head", RowButton = "btn_invite";
    public const float RowPitch = 130, LockSeconds = 30f, GuildTabX = -180;
    public const string LevelLow = "等级不足", InviteText = "邀请";
    public static readonly string[] BoundButtons = [CloseButton, Grey, Template + "/" + RowButton];

    [Find(FriendsTab)] public GameObject? m_btnfri;
    [Find(GuildTab)] public GameObject? m_btnguild;
    [Find(List)] public GameObject? m_Panel;
    [Find(Template)] public GameObject? m_template;
    /// <summary>
    /// 0 shows the guild members; with another value neither Open nor a member update draws them.
    /// </summary>
    public int m_nType;
    /// <summary>When each role's invitation unlocks again (unscaled time).</summary>
    readonly Dictionary<ulong, float> _lockedUntil = new();
    /// <summary>
    /// Holds only rows at or above the level limit. Tick enables each button in here that has no
    /// running lock, so a row below the limit must stay out.
    /// </summary>
    readonly List<(ulong Role, string Name, UILabel? Label, UIButton? Button)> _rows = new();

    static IGuildMembers? Members => ClientLife.Current.Features.One<IGuildMembers>();

    protected override void FindWidgets()
    {
        m_template?.SetActive(false);
        Bind(Find(CloseButton), Close_Click);
        Bind(Find(Grey), Close_Click);
        Members?.WatchMembers(RefreshGuildMember);
    }

    public void Open(int inviteType, int type)
    {
        FindOnce();
        if (inviteType == 0)
        {
            m_btnfri?.SetActive(false);
            if (m_btnguild != null)
            {
                m_btnguild.SetActive(true);
                var p = m_btnguild.Transform.LocalPosition;
                // Only x changes: the guild tab moves to -180 while the friends tab is hidden.
                m_btnguild.Transform.LocalPosition = new System.Numerics.Vector3(GuildTabX, p.Y, p.Z);
            }
        }
        m_nType = type;
        if (type == 0) ShowGuildMember();
        m_Panel?.GetComponent<UIScrollView>()?.ResetPosition();
    }

    public void RefreshGuildMember()
    {
        if (m_nType == 0 && WindowAlive) ShowGuildMember();
    }

    /// <summary>Higher level first, then higher power.</summary>
    public static int OnSortGuild(stGuildMember a, stGuildMember b)
    {
        // Level 60 comes before 50 whatever the power; at equal level, power 900 comes before 800.
        int c = b.level.CompareTo(a.level);
        return c != 0 ? c : b.attack.CompareTo(a.attack);
    }

    /// <summary>Who the list offers: online, above level 39, not the player, not already in the team; sorted.</summary>
    public static List<stGuildMember> Invitable(IEnumerable<stGuildMember> members, IReadOnlyCollection<ulong> inTeam, ulong self)
    {
        var list = members.Where(m => m.bOnline == 1).ToList();
        list.Sort(OnSortGuild);
        return [.. list.Where(m => m.RoleID != self && !inTeam.Contains(m.RoleID) && zqGuildManager.CheckGuildWarlevel(m.level))];
    }

    public void ShowGuildMember()
    {
        if (!WindowAlive || Members is not { } g || m_Panel == null || m_template == null) return;
        var team = zqTeamMgr.Current;
        // Only the first teamCount entries of teamerInfo are read. Without a team the set is empty
        // and the limit below is 0, so the level limit disables nobody.
        var inTeam = team?.teamerInfo.Take(team.teamCount).Select(m => m.m_BaseInfo.m_DBID).ToHashSet() ?? [];
        var list = Invitable(g.Members, inTeam, zqTeamMgr.HeroId);
        int limit = team?.limitLv ?? 0;
        _rows.Clear();
        for (int k = 0; k < list.Count; k++)
        {
            var m = list[k];
            var row = Row(m_Panel, m_template, "item", k, RowPitch);
            if (row == null) continue;
            SetText(row, RowName, UIMarkup.Escape(m.name));
            SetText(row, RowLevel, "Lv." + N(m.level));
            SetText(row, RowScore, N(m.attack));
            if (Under<UISprite>(row, RowJob) is { } job) Ui?.LoadAtlas(zqGuildWarTeamListWnd.JobAtlas, job, "job" + N(m.job));
            if (Under<UISprite>(row, RowHead) is { } head) zqConfDataMgr.Instance.SetHeadPic(m.gender, m.hairStyle, m.color, new UISpriteTarget(head, true), 0);
            var btn = At(row, RowButton);
            var button = btn?.GetComponent<UIButton>();
            var label = Under<UILabel>(btn, "Label");
            bool able = m.level >= limit;
            if (button != null) button.isEnabled = able;
            SetText(label, able ? InviteText : LevelLow);
            string name = m.name;
            ulong role = m.RoleID;
            // Add is true only the first time, so a redraw does not attach a second handler. The
            // handler captures the button and not the role, since a reused row can show another
            // member after the next draw.
            if (btn != null && button != null && m_boundButtons.Add(btn)) EventDelegate.Add(button.onClick, () => OnSendInvite(btn));
            if (btn != null) btn.Name = RowButton;
            if (able) _rows.Add((role, name, label, button));
        }
        // Hides rows from a longer earlier list, up to the first missing number.
        for (int i = list.Count; ; i++)
        {
            if (m_Panel.Transform.Find("item" + N(i))?.GameObject is not { } extra) break;
            extra.SetActive(false);
        }
        // The loop has just enabled the buttons by level alone; this puts running locks and their
        // countdowns back within the same call.
        Tick();
    }

    /// <summary>A row's invite: the team invitation by name, the button locked 30 s.</summary>
    void OnSendInvite(GameObject btn)
    {
        // With no match FirstOrDefault gives a tuple with Role 0, which the next line turns away.
        var row = _rows.FirstOrDefault(r => r.Button?.GameObject == btn);
        if (row.Role == 0 || _lockedUntil.TryGetValue(row.Role, out float until) && Time.UnscaledTime < until) return;
        zqTeamMsg.notifySendInvite(row.Name);
        _lockedUntil[row.Role] = Time.UnscaledTime + LockSeconds;
        Tick();
    }

    protected override void Update()
    {
        if (WindowAlive && GameObject.ActiveInHierarchy) Tick();
    }

    /// <summary>The locked buttons' countdowns; a lock run out gives the button back.</summary>
    void Tick()
    {
        float now = Time.UnscaledTime;
        foreach (var (role, _, label, button) in _rows)
        {
            bool locked = _lockedUntil.TryGetValue(role, out float until) && now < until;
            if (button != null) button.isEnabled = !locked;
            // Rounded up: 29.2 s left shows "30秒", and the last fraction of a second shows "1秒",
            // not 0.
            SetText(label, locked ? ((int)Math.Ceiling(until - now)).ToString(CultureInfo.InvariantCulture) + "秒" : InviteText);
        }
    }

    public void Close_Click() => GuildWarOfUi.ShowInviteWnd(false, 0, 0, -20);
}
