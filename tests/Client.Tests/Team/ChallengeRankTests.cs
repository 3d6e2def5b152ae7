namespace Client.Tests.Team;

/// <summary>The challenge's rank answers: another scene's or a refused one changes nothing; the whole ranking is kept for the lobby; a boss's record is kept and opens its window.</summary>
public sealed class ChallengeRankTests : UiTest
{
    static SC_TEAM_CH_RANK_ACK Ack(int scene, int level, int result = 0) => new() { m_Ack = new STeamChRankAck { m_Result = result, m_SceneID = scene, m_LV = level } };

    [Theory]
    // the answer's scene, level, result → kept as the whole ranking, kept as a boss's record
    [InlineData(zqTeamMgr.TeamChallangeSceneId, 0, 0, true, false)]
    [InlineData(zqTeamMgr.TeamChallangeSceneId, 1, 0, false, true)]
    [InlineData(zqTeamMgr.TeamChallangeSceneId, 1, 1, false, false)]
    [InlineData(3001, 1, 0, false, false)]
    public void Only_an_answer_for_the_open_challenge_is_kept(int scene, int level, int result, bool all, bool single)
    {
        var mgr = zqTeamMgr.Instance!;
        mgr.senceId = zqTeamMgr.TeamChallangeSceneId;
        mgr.m_TeamChallengeAllRankInfo = mgr.m_TeamChallengeSigleRankInfo = null;
        // No lobby is loaded here.
        zqTeamMsg.msg_SCID_TEAM_CH_RANK_ACK(SC_TEAM_CH_RANK_ACK.static_id, Ack(scene, level, result));
        Assert.Equal(all, mgr.m_TeamChallengeAllRankInfo != null);
        Assert.Equal(single, mgr.m_TeamChallengeSigleRankInfo != null);
    }
}
