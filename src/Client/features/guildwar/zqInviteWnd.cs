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
