using System.Globalization;

namespace Client.Tests.Team;

/// <summary>The challenge lobby observes the ranking: an answer from the wire redraws the shown lobby's rank panel, a hidden one hears nothing, a reopened one hears again.</summary>
public sealed class ChallengeLobbyHearsTheRankingTests : WireTapTest
{
    static zqTeamMgr Mgr => zqTeamMgr.Instance!;

    /// <summary>A whole ranking with the player's bosses down, as the gate writes it (every place filled).</summary>
    static SC_TEAM_CH_RANK_ACK Ranking(int selfLv)
    {
        var ack = new STeamChRankAck { m_SceneID = zqTeamMgr.TeamChallangeSceneId, m_SelfLv = selfLv, m_SelfRank = -1 };
        var places = ack.m_LevelTM.m_LVTM;
        for (int i = 0; i < places.Length; i++)
        {
            var t = new STeamChSceneTime();
            for (int j = 0; j < t.m_Roles.Length; j++) t.m_Roles[j] = new STeamChSceneRole();
            places[i] = t;
        }
        return new SC_TEAM_CH_RANK_ACK { m_Ack = ack };
    }

    [Fact]
    public void A_ranking_redraws_the_shown_lobbys_own_row_only_and_a_reopened_lobby_hears_again()
    {
        zqTeamMsg.init();
        Mgr.senceId = zqTeamMgr.TeamChallangeSceneId;
        var root = new GameObject("teamChallenge");
        var label = TreePaths.Make(root, zqTeamChallengeWnd.MyRank + "/nums").AddComponent<UILabel>();
        root.AddComponent<zqTeamChallengeWnd>();
        string Shows(int lv) => lv.ToString(CultureInfo.InvariantCulture) + "/";
        Assert.Equal(1, Mgr.ChallengeRankChanged.Listeners);

        _net.FromServer(Ranking(2));
        Assert.StartsWith(Shows(2), label.Text);

        root.SetActive(false);
        Assert.Equal(0, Mgr.ChallengeRankChanged.Listeners);
        _net.FromServer(Ranking(3));
        Assert.StartsWith(Shows(2), label.Text);
        Assert.Equal(3, Mgr.m_TeamChallengeAllRankInfo!.m_SelfLv);

        root.SetActive(true);
        Assert.Equal(1, Mgr.ChallengeRankChanged.Listeners);
        _net.FromServer(Ranking(4));
        Assert.StartsWith(Shows(4), label.Text);
    }
}
