namespace ZQ;

/// <summary>
/// The invite panel of a team window (the cross-server dungeon's, the 3v3's, the camp battle's):
/// "btn_guild" lists the online guild members outside the team (higher level first, then higher
/// power), "btn_fri" the online friends outside the team (higher level first, then higher power), each row's
/// button sends the team invitation; rows are made from the template 130 apart and reused.
/// </summary>
public sealed class TeamInviteList : WidgetBehaviour
{
    public const string Panel = TeamCardLayout.InvitePanel, Template = Panel + "/dragpanel/item", FriendTab = Panel + "/btn_fri", GuildTab = TeamCardLayout.GuildTab, CloseButton = Panel + "/btn_close";
    public const float RowPitch = 130f;
    public static readonly string[] BoundButtons = [FriendTab, GuildTab, CloseButton, Template + "/" + zqFriendIcon.InviteButton];

    public readonly List<Behaviour> friList = new();
    [Find(Template)] public GameObject? friItem;
    [Find(Panel)] public GameObject? invitePanel;
    bool _guildAsked;
    // The tab drawn last (0 the friends) and the friends' online changes it was drawn at.
    int _tab = -1, _drawnAt;

    /// <summary>The team windows that carry an invite list, for the guild member list's reply (the team kinds' among them).</summary>
    public static IEnumerable<string> Windows =>
        [.. ClientLife.Current.Features.Each<ITeamPvp>().SelectMany(p => p.InviteWindows), .. ClientLife.Current.Features.Each<ITeamKind>().Select(k => k.InviteWindow).OfType<string>()];

    GameObject? Find(string path) => GameObject.Transform.Find(path)?.GameObject;

    protected override void FindWidgets()
    {
        friItem?.SetActive(false);
        Bind(FriendTab, () => ShowInvite(0));
        Bind(GuildTab, OnShowGuildInvite);
        Bind(CloseButton, CloseInvite);
    }

    void Bind(string path, Action act)
    {
        if (Find(path)?.GetComponent<UIButton>() is { } b) EventDelegate.Add(b.onClick, act);
    }

    static bool InGuild => (HeroParts.Guild?.Guild.Id ?? 0) != 0;

    /// <summary>The panel, on the guild tab (its members asked for, the list drawn again with the reply); outside a guild on the friends tab.</summary>
    public void ShowInvite()
    {
        FindOnce();
        invitePanel?.SetActive(true);
        if (InGuild) OnShowGuildInvite();
        else ShowInvite(0);
    }

    public void OnShowGuildInvite()
    {
        FindOnce();
        if (InGuild)
        {
            _guildAsked = true;
            ClientLife.Current.Features.One<IGuildMembers>()?.AskMembers();
        }
        ShowInvite(1);
    }

    /// <summary>The guild's member list came: a panel that asked for it lists them.</summary>
    public static void OnGuildDetail()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return;
        foreach (var key in Windows)
            if (ui.GetWnd(key)?.GetComponentInChildren<TeamInviteList>(true) is { IsAlive: true, _guildAsked: true, invitePanel.ActiveInHierarchy: true } l) l.ShowInvite(1);
    }

    /// <summary>Fills the rows: 0 online friends, other values online guild members.</summary>
    public void ShowInvite(int type)
    {
        FindOnce();
        _tab = type;
        _drawnAt = FriendChanges();
        FillRows(friList, friItem, type);
        invitePanel?.SetActive(true);
    }

    static int FriendChanges() => ClientLife.Current.Features.One<IFriendList>()?.OnlineChanges ?? 0;

    /// <summary>The friends tab, while it shows, follows the friends who come online or go.</summary>
    protected override void Update()
    {
        if (_tab == 0 && invitePanel is { ActiveInHierarchy: true } && FriendChanges() != _drawnAt) ShowInvite(0);
    }

    /// <summary>The names of the rows shown while the panel shows (the dumps'), else null.</summary>
    public string[]? ShownNames() => invitePanel is { ActiveInHierarchy: true }
        ? [.. friList.OfType<zqFriendIcon>().Where(r => r.GameObject.ActiveSelf).Select(r => r.strName)]
        : null;

    /// <summary>The rows of an invite list from its template (made when missing, 130 apart, reused, each showing its member's job), the rest hidden, the list back at its start.</summary>
    public static void FillRows(List<Behaviour> rows, GameObject? template, int type)
    {
        var mgr = zqTeamMgr.Instance!;
        var team = mgr.teamerInfo.Take(Math.Min(mgr.teamCount, mgr.teamerInfo.Length)).Select(m => m?.m_BaseInfo?.m_DBID ?? 0);
        var kept = zqTeamCopyWnd_1.Invitees(type == 0 ? 0 : 1, zqTeamMgr.HeroId, team);
        if (template != null)
            for (int i = 0; i < kept.Count; i++)
            {
                bool made = rows.Count <= i;
                if (made)
                {
                    var go = EngineObject.Instantiate(template, template.Transform.Parent);
                    go.Name = "item" + (i + 1).ToString(CultureInfo.InvariantCulture);
                    go.Transform.LocalScale = template.Transform.LocalScale;
                    go.Transform.LocalPosition = template.Transform.LocalPosition - new System.Numerics.Vector3(0, RowPitch * i, 0);
                    rows.Add(go.GetComponent<zqFriendIcon>() ?? go.AddComponent<zqFriendIcon>());
                }
                var m = kept[i];
                rows[i].GameObject.SetActive(true);
                ((zqFriendIcon)rows[i]).SetInfo(new zqFriend
                {
                    name = m.name, level = m.level.ToString(CultureInfo.InvariantCulture), job = m.job, power = m.attack.ToString(CultureInfo.InvariantCulture),
                    gender = m.gender, color = m.color, hairStyle = m.hairStyle, isOnline = m.bOnline == 1, militaryLevel = m.militaryLevel,
                });
            }
        for (int i = kept.Count; i < rows.Count; i++) rows[i].GameObject.SetActive(false);
        template?.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }

    public void CloseInvite()
    {
        if (invitePanel is { ActiveSelf: true }) invitePanel.SetActive(false);
    }
}
