namespace Client.Tests.Team;

/// <summary>
/// The camp notice on the matching wait: a found match that came before any wait was loaded is
/// shown right after the next one opens; a teammate's cancel closes the wait with its line; counts
/// past the arrays are cut.
/// </summary>
public sealed class CampNoticeTests : UiTest
{
    static SRoleRsServerInfo Role(ulong id) => new() { m_BaseInfo = new SRoleBaseInfo { m_DBID = id, m_Sex = 1 } };

    zqMatchingPanel_1 LoadPanel()
    {
        Ui.OpenWnd(UiWindows.MatchingPanel, _ => { });
        FramesUntil(() => Ui.GetWnd(UiWindows.MatchingPanel) != null);
        var go = Ui.GetWnd(UiWindows.MatchingPanel)!;
        return go.GetComponent<zqMatchingPanel_1>() ?? go.AddComponent<zqMatchingPanel_1>();
    }

    [Fact]
    public void A_result_before_any_wait_shows_after_the_next_opens_and_a_teammates_cancel_closes_it_with_its_line()
    {
        // Counts past the arrays (9 own, 200 enemies) are cut to what came.
        zqTeamMsg.msg_SCID_CAMP_MATCH_NTF(SC_CAMP_MATCH_NTF.static_id, new SC_CAMP_MATCH_NTF
        {
            m_Type = zqTeamMgr.KZTEAM_TYPE_PVP3V3, m_Result = 0, m_OurCount = 9, m_OurCamps = [Role(1), Role(2)], m_EnemyCount = 200, m_EnemyCamps = [Role(3)],
        });
        Assert.True(Ui.bMatchingInfo);
        Assert.Equal(0, zqTeamMgr.Instance!.pvpInfo!.m_Result);

        var panel = LoadPanel();
        TeamOfUi.ShowMatchingPanel(3, 1, [new MatchRole(1, 1, 0, 0, 1, 1, "")], null);
        Assert.True(panel.bMatchFinished);
        Assert.False(Ui.bMatchingInfo);

        // The next matching waits again; a teammate's cancel closes it with the line naming a teammate.
        TeamOfUi.ShowMatchingPanel(3, 1, [new MatchRole(1, 1, 0, 0, 1, 1, "")], null);
        Assert.True(panel.Shown);
        Assert.False(panel.bMatchFinished);
        zqTeamMsg.msg_SCID_CAMP_MATCH_NTF(SC_CAMP_MATCH_NTF.static_id, new SC_CAMP_MATCH_NTF { m_Type = zqTeamMgr.KZTEAM_TYPE_PVP3V3, m_Result = 1 });
        Assert.False(panel.Shown);
        Assert.Contains(Ui.RecentlyShown, s => s.Kind == UiShownKind.MsgLine && s.Text == "队友取消了匹配");
        Assert.False(Ui.bMatchingInfo);
    }

    [Fact]
    public void A_camp_invitation_below_the_battles_level_is_refused_with_its_line_and_goes()
    {
        var rows = zqConfDataMgr.Instance.m_actCenterDB;
        rows.Add(new ActCenterItem { iActID = 1029, strActName = zqPVP15V15Mgr.OpenName, iOpenLevel = 200 });
        try
        {
            var mgr = zqTeamMgr.Instance!;
            mgr.AddInvite(new SC_TEAM_INVITE_NTF { m_TeamID = 41, m_RoleName = Encoding.UTF8.GetBytes("阵营甲"), m_Type = zqTeamMgr.KZTEAM_TYPE_PVP15V15 });
            var row = new GameObject("invite").AddComponent<zqInviteIcon>();
            row.SetInfo(mgr.inviteList[0]);
            row.AddTeam();
            Assert.Contains(Ui.RecentlyShown, s => s.Kind == UiShownKind.MsgLine && s.Text == zqPVP15V15Mgr.LevelLow);
            Assert.DoesNotContain(ZQ.Net.PendingRequests.Awaiting, r => r is CS_TEAM_ENTER_REQ);
            Assert.Empty(mgr.inviteList);
        }
        finally { rows.Clear(); }
    }
}
