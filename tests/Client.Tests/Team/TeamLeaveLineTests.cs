namespace Client.Tests.Team;

/// <summary>
/// The leave notice tells a dungeon team's member put out of its team (kicked, or held away past
/// its grace) that it was, and says nothing to one that asked to leave or held no team; the team
/// is cleared either way.
/// </summary>
public sealed class TeamLeaveLineTests : UiTest
{
    [Theory]
    [InlineData(false, true, zqTeamMgr.KZTEAM_TYPE_PVE, true)]
    [InlineData(true, true, zqTeamMgr.KZTEAM_TYPE_PVE, false)]
    [InlineData(false, false, zqTeamMgr.KZTEAM_TYPE_PVE, false)]
    // The guild war's own leave says its own words.
    [InlineData(false, true, zqTeamMgr.KZTEAM_TYPE_GUILDPVP, false)]
    public void Only_a_member_put_out_of_its_dungeon_team_is_told(bool asked, bool inTeam, byte type, bool told)
    {
        var team = zqTeamMgr.Instance!;
        team.m_eTeamType = type;
        team.teamId = inTeam ? 42ul : 0;
        team.teamCount = inTeam ? 2 : 0;
        if (asked) zqTeamMsg.notifyLeaveTeam(team.teamId, type);
        zqTeamMsg.msg_SCID_TEAM_LEAVE_NTF(SC_TEAM_LEAVE_NTF.static_id, new SC_TEAM_LEAVE_NTF { m_Type = type, m_TeamID = 42 });
        Assert.Equal(0ul, team.teamId);
        Assert.False(team.m_leaveAsked);
        Assert.Equal(told, Ui.RecentlyShown.Any(s => s.Kind == UiShownKind.MsgLine && s.Text == zqTeamMsg.PutOutText));
    }
}
