using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// The guild invite window of the guild-war team: the online members of the player's guild old
/// enough for the guild war who are neither the player nor in the team, higher level first, then
/// higher power, each with an invite button.
/// </summary>
public sealed class zqInviteWnd : GuildWindow
{
    public const string Key = "invitewnd", FriendTab = "btn_fri", GuildTab = "btn_guild", List = "dragpanel", RowPrefix = "item",
        CloseButton = "btn_fpetclose", Grey = "sp_grey";
    public const float RowPitch = 130;
    public static readonly string[] BoundButtons = [CloseButton, GuildTab, FriendTab, Grey, List + "/" + RowPrefix + "0/" + zqFriendIcon.InviteButton];

    public GameObject? m_btnfri, m_btnguild, m_Panel, m_template;
    public int m_nType;
    bool _found;

    void FindWidgets()
    {
        if (_found) return;
        _found = true;
        m_btnfri = Find(FriendTab);
        m_btnguild = Find(GuildTab);
        m_Panel = Find(List);
        m_template = Find(List + "/" + RowPrefix + "0");
        m_template?.SetActive(false);
        foreach (var path in new[] { CloseButton, Grey })
            if (Find(path) is { } go && go.GetComponent<UIButton>() is { } b) EventDelegate.Add(b.onClick, () => Close_Click(go));
        if (Guild is { } g) g.RefreshMember += RefreshGuildMember;
    }

    protected override void Awake() => FindWidgets();

    public void Open(int inviteType, int type)
    {
        FindWidgets();
        if (inviteType == 0)
        {
            m_btnfri?.SetActive(false);
            if (m_btnguild != null)
            {
                m_btnguild.SetActive(true);
                var p = m_btnguild.Transform.LocalPosition;
                m_btnguild.Transform.LocalPosition = new Vector3(-180, p.Y, p.Z);
            }
        }
        if (type == 0)
        {
            ShowGuildMember();
            m_btnguild?.GetComponent<zqRadioButton>()?.Active(true);
        }
        m_Panel?.GetComponent<UIScrollView>()?.ResetPosition();
        m_nType = type;
    }

    public void RefreshGuildMember()
    {
        if (m_nType == 0 && WindowAlive) ShowGuildMember();
    }

    public static int OnSortGuild(stGuildMember a, stGuildMember b) => zqTeamCopyWnd_1.OnSortGuild(a, b);

    /// <summary>Who is listed: online, old enough for the guild war, not the player, not in the team; best first.</summary>
    public static List<stGuildMember> Invitees(IEnumerable<stGuildMember> members, ulong hero, IEnumerable<ulong> team) =>
        zqTeamCopyWnd_1.GuildInvitees(members, hero, team).Where(m => zqGuildManager.CheckGuildWarlevel(m.level)).ToList();

    public void ShowGuildMember()
    {
        if (!WindowAlive || Guild is not { } g) return;
        FindWidgets();
        var team = zqTeamMgr.Instance is { } t ? t.teamerInfo.Take(Math.Min(t.teamCount, t.teamerInfo.Length)).Select(m => m.m_BaseInfo?.m_DBID ?? 0) : [];
        var kept = Invitees(g.m_memberList, zqTeamMgr.HeroId, team);
        for (int k = 0; k < kept.Count; k++)
        {
            var row = Item(m_Panel, m_template, RowPrefix + N(k), new Vector3(0, -RowPitch * k, 0));
            if (row == null) break;
            var icon = row.GetComponent<zqFriendIcon>() ?? row.AddComponent<zqFriendIcon>();
            var m = kept[k];
            icon.SetInfo(new zqFriend { name = m.name, level = N(m.level), job = m.job, power = N(m.attack), gender = m.gender, color = m.color, hairStyle = m.hairStyle, isOnline = true });
        }
        if (m_Panel != null)
            for (int i = kept.Count; m_Panel.Transform.Find(RowPrefix + N(i)) is { } extra; i++)
                if (extra.GameObject != m_template) extra.GameObject.SetActive(false);
    }

    public void Close_Click(GameObject? _) => Ui?.ShowInviteWnd(false, 0, 0, -20);
}

/// <summary>
/// A role row of an invite list: head, name, level, job, power and the invite button, which sends a
/// team invitation to that name and then waits 30 s; a role below the team's level limit cannot be
/// invited ("等级不足").
/// </summary>
public sealed class zqFriendIcon : Behaviour
{
    public const string NameLabel = "Label_name", Level = "Label_level", Power = "Label_score", Head = "Sprite_head", JobIcon = "Sprite_job",
        InviteButton = "btn_invite", InviteLabel = "btn_invite/Label";
    public const float Lock = 30f;
    public const string TooLow = "等级不足", InviteText = "邀请";

    public zqFriend? info;
    public float lockedUntil;

    T? Child<T>(string path) where T : Component => GameObject.Transform.Find(path)?.GameObject.GetComponent<T>();

    public void SetInfo(zqFriend f)
    {
        info = f;
        if (Child<UILabel>(NameLabel) is { } n) n.Text = UIMarkup.Escape(f.name);
        if (Child<UILabel>(Level) is { } l) l.Text = "Lv." + f.level;
        if (Child<UILabel>(Power) is { } p) p.Text = f.power;
        if (Child<UISprite>(Head) is { } h) zqConfDataMgr.Instance.SetHeadPic(f.gender, f.hairStyle, f.color, new UISpriteTarget(h, true), 0);
        if (Child<UISprite>(JobIcon) is { } j) zqConfDataMgr.Instance.LoadJobIconAtlas(f.job, new UISpriteTarget(j, true));
        if (GameObject.Transform.Find(InviteButton)?.GameObject.GetComponent<UIButton>() is { } b && !_bound)
        {
            _bound = true;
            EventDelegate.Add(b.onClick, OnSendInvite);
        }
        RefreshButton();
    }

    bool _bound;

    static int LevelOf(zqFriend f) => int.TryParse(f.level, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;

    bool Allowed => info is { isOnline: true } f && LevelOf(f) >= (zqTeamMgr.Instance?.limitLv ?? 0);

    void RefreshButton()
    {
        var button = GameObject.Transform.Find(InviteButton)?.GameObject.GetComponent<UIButton>();
        float left = lockedUntil - Time.UnscaledTime;
        if (button != null) button.isEnabled = Allowed && left <= 0;
        if (Child<UILabel>(InviteLabel) is { } label)
            label.Text = !Allowed ? TooLow : left > 0 ? ((int)Math.Ceiling(left)).ToString(CultureInfo.InvariantCulture) + "秒" : InviteText;
    }

    public void OnSendInvite()
    {
        if (info is not { } f || !Allowed || lockedUntil > Time.UnscaledTime) return;
        zqTeamMsg.notifyInvite(f.name);
        lockedUntil = Time.UnscaledTime + Lock;
        RefreshButton();
    }

    protected override void Update()
    {
        if (lockedUntil > 0) RefreshButton();
        if (lockedUntil > 0 && lockedUntil <= Time.UnscaledTime) lockedUntil = 0;
    }
}
