using ZQ.Net;

namespace Client.Tests.Team;

/// <summary>
/// The leave notice from the wire by the team's type: a member put out of a cross-server dungeon
/// team while its window shows loses the window, is told, and asks for the dungeon's state again;
/// one whose window was closed already (it asked to leave) is neither told nor asks twice. A
/// treasure box reward the gate refused is only logged; one that finds no box waiting is kept.
/// </summary>
public sealed class TeamLeaveTests : WireTapTest
{
    public TeamLeaveTests() => zqTeamMsg.init();

    static zqTeamMgr Team => zqTeamMgr.Instance!;

    [Trait("Feature", "team")]
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_member_put_out_of_a_cross_server_team_while_its_window_shows_is_told_and_asks_for_the_dungeon(bool shown)
    {
        Ui.LoadWnd(new ResLoadParams { info = ShowTeamWnd_Lubin.Key }, Engine.Assets.Prefab.FromJson("""{"name": "TeamFightLubinWar", "components": []}""", "lubinteam.prefab"));
        if (!shown) Ui.HideWnd(ShowTeamWnd_Lubin.Key);
        Team.m_eTeamType = zqTeamMgr.KZTEAM_TYPE_LUBINWAR;
        Team.teamId = 77;
        Team.teamCount = 2;
        _net.Clear();

        _net.FromServer(new SC_TEAM_LEAVE_NTF { m_Type = zqTeamMgr.KZTEAM_TYPE_LUBINWAR, m_TeamID = 77 });
        Host.Step(1f / 60f, 2);
        _net.Drain();

        Assert.Equal(0ul, Team.teamId);
        Assert.False(Ui.IsWndShown(ShowTeamWnd_Lubin.Key));
        Assert.Equal(shown, Ui.RecentlyShown.Any(s => s.Kind == UiShownKind.MsgLine && s.Text == zqTeamMsg.PutOutText));
        Assert.Equal(shown ? 1 : 0, _net.SentOf<CliProto.CS_LUBINWAR_INFO_REQ>().Count());
        Assert.Empty(_net.SentOf<CS_TEAM_LEAVE_REQ>());
    }

    [Trait("Feature", "team")]
    [Fact]
    public void A_refused_box_reward_is_logged_and_kept_out_and_one_without_a_waiting_box_is_kept_and_logged()
    {
        zqHellResult.State.boxInfo = null;
        _net.FromServer(new SC_TEAM_ENGGAME_DROP_ACK { m_Result = 3 });
        Assert.Equal(1, LogCount("SC_TEAM_ENGGAME_DROP_ACK m_Result 不为0, m_Result = 3"));
        Assert.Null(zqHellResult.State.boxInfo);

        _net.FromServer(new SC_TEAM_ENGGAME_DROP_ACK { m_Result = 0 });
        Assert.NotNull(zqHellResult.State.boxInfo);
        Assert.Equal(1, LogCount("zqUICharacter.Instance.waitingMsgTreasureBox is null"));
    }
}
