using P = ZQ.TeamAssetPaths;

namespace Client.Tests.Team;

/// <summary>
/// The invitation panel's rows following the invitations, the team hint icon's flag, the member
/// card's worn looks, and the camp notice's results on the matching wait.
/// </summary>
public sealed class TeamInvitePanelTests : TeamHost
{
    public override void Dispose()
    {
        zqTeamMgr.Instance!.inviteList.Clear();
        zqTeamMgr.Instance!.invitePanel = null;
        base.Dispose();
    }

    static byte[] N(string s) => Encoding.UTF8.GetBytes(s + "\0");

    static zqTeamInvitePanel Panel()
    {
        var root = new GameObject("invitePanel(Clone)");
        TreePaths.Make(root, P.InviteWndList + "/" + P.InviteTemplate + "/" + P.InviteInfo).AddComponent<UILabel>();
        return root.AddComponent<zqTeamInvitePanel>();
    }

    static string[] Rows(zqTeamInvitePanel p) =>
        [.. p.copyList.Where(r => r.GameObject.ActiveSelf).Select(r => r.GameObject.Transform.Find(P.InviteInfo)!.GameObject.GetComponent<UILabel>()!.Text)];

    [Fact]
    public void The_panel_shows_one_row_per_invitation_and_redraws_as_they_are_answered()
    {
        var mgr = zqTeamMgr.Instance!;
        var panel = Panel();
        panel.ShowWnd();
        Assert.Same(panel, mgr.invitePanel);
        Assert.Empty(Rows(panel));
        Assert.False(TownHudHooks.ActFlags().HasFlag(TownActFlags.TeamInvites));

        mgr.AddInvite(new SC_TEAM_INVITE_NTF { m_TeamID = 5, m_SceneID = 9999, m_RoleName = N("甲"), m_Type = zqTeamMgr.KZTEAM_TYPE_LUBINWAR });
        mgr.AddInvite(new SC_TEAM_INVITE_NTF { m_TeamID = 5, m_SceneID = 9999, m_RoleName = N("[b]乙"), m_Type = 3 });
        Assert.Equal(["甲邀请你一起挑战鲁宾战役", "[[]b]乙邀请你一起挑战团队竞技"], Rows(panel));
        Assert.Equal(-90f, panel.copyList[1].GameObject.Transform.LocalPosition.Y - panel.copyList[0].GameObject.Transform.LocalPosition.Y);
        Assert.True(TownHudHooks.ActFlags().HasFlag(TownActFlags.TeamInvites));

        // The first of the team goes; its row is reused for the one left.
        mgr.RemoveInvite(5, false);
        Assert.Equal(["[[]b]乙邀请你一起挑战团队竞技"], Rows(panel));
        mgr.RemoveInvite(5, false);
        Assert.Empty(Rows(panel));
        Assert.Equal(2, panel.copyList.Count);
        Assert.False(TownHudHooks.ActFlags().HasFlag(TownActFlags.TeamInvites));

        // A hidden panel is left as it is until it is shown again.
        panel.OnHide();
        mgr.AddInvite(new SC_TEAM_INVITE_NTF { m_TeamID = 6, m_SceneID = 9999, m_RoleName = N("丙"), m_Type = 3 });
        Assert.False(panel.Shown);
        panel.ShowWnd();
        Assert.Equal(["丙邀请你一起挑战团队竞技"], Rows(panel));
    }

    public static TheoryData<int, (int Tid, int Tran)[], uint[]> WornLooks => new()
    {
        // the count, the pieces (template, transformed look) → the looks the figure wears
        { 3, [(101, 0), (102, 902), (103, 0)], [101, 902, 103] },
        { 9, [(101, 0), (102, 0)], [101, 102] },
        { 1, [(101, 0), (102, 0)], [101] },
        { 0, [(101, 0)], [] },
    };

    [Theory]
    [MemberData(nameof(WornLooks))]
    public void A_card_dresses_the_figure_in_the_worn_pieces_a_transformed_one_by_its_new_look(int count, (int Tid, int Tran)[] pieces, uint[] looks)
    {
        var info = new SRoleRsServerInfo();
        info.m_Equip.m_EquipInfo = [.. pieces.Select(p => new SXITEM { m_TID = p.Tid, m_TRANTID = p.Tran })];
        info.m_Equip.m_Count = (byte)count;
        Assert.Equal(looks, zqFriAvatar.Worn(info));
    }
}
