using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// A 3v3 between two games in one team and four robots on the local gate: the PVP centre's 3v3
/// card makes the team and opens the 3v3 window, the second game joins it, the leader's start
/// button matches the team, and the gate fills both sides with robots after its wait. Both games
/// enter the fight's scene; the leader strikes the enemy robots down; each game sees its win with
/// its points, the result is credited once, the damage statistics hold both sides, and the 3v3
/// window comes back in the town where the first-battle reward is paid once.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class TeamPvpTwoGamesTests
{
    static JsonObject? T3(JsonObject s) => s["pvp"]?["teamPvp"] as JsonObject;

    /// <summary>Both member cards show their figures, each wearing its weapon and its head.</summary>
    static bool FiguresDressed(JsonObject s) => T3(s)?["cards"] is JsonArray c && c.Count == 2
        && c.All(x => (bool?)x?["ready"] == true && (bool?)x?["weapon"] == true && (bool?)x?["head"] == true);

    [Fact]
    public void Two_games_and_four_robots_fight_a_3v3_by_mouse_and_the_win_is_credited_once()
    {
        using var h = new MultiplayerHarness(o => o.World.ThreeVsThree.FillWithRobotsAfterMs = 1_000);
        var (a, b, games) = FightToTheEnd(h, "tpvp", "三");
        int daily = h.Server.Options.World.ThreeVsThree.DailyTimes;
        foreach (var g in games)
            g.Until(s => (string?)T3(s)?["result"] == "Win" && (int?)T3(s)?["win"] == 1 && (string?)T3(s)?["resultLine"] is { Length: > 0 } l && l.Contains("积分"), "the win with its points", 60);
        // The damage statistics: both sides' rows, A's own dealt damage counted.
        var stats = T3(a.State())!;
        Assert.True((int?)stats["dmgOurs"] >= 1 && (int?)stats["dmgEnemies"] >= 1, stats.ToJsonString());
        // The enemies took the hits the gate relayed.
        Assert.True((long?)stats["enemyTaken"] > 0, stats.ToJsonString());
        Assert.Equal(1, (int?)stats["results"]);

        // The result's leave button: back in the town the 3v3 window again; the first-battle reward paid once.
        a.Click(ZQ.TeamAssetPaths.LeaveButton);
        a.Until(s => (string?)s["levelType"] == "WorldMap" && (bool?)T3(s)?["window"] == true && (int?)T3(s)?["timesLeft"] == daily - 1,
            "A's 3v3 window in the town, one entry taken", 120);
        a.Until(s => FiguresDressed(s) && (int?)T3(s)?["members"] == 2, "A's two member figures in again with weapon and head, two members", 60);
        int today = LocalServer.Storage.ServerStore.DayOf(h.Server.Options.Levels.Clock());
        long Money() => (long)h.Server.Store.GetPurse(a.RoleId, 0, 0, 0, 0, today).NonMoney;
        Assert.Single(h.Server.Store.MatchResults(a.RoleId), r => r.Mode == (int)MatchMode.ThreeVsThree);
        Assert.Single(h.Server.Store.MatchResults(b.RoleId), r => r.Mode == (int)MatchMode.ThreeVsThree);
        a.Click(ZQ.zqTeamPVPWnd_1.RewardTab);
        // The reward view: the rank list from the gate holds both fighters.
        a.Until(s => (bool?)T3(s)?["rewardView"] == true && (int?)T3(s)?["rankRows"] == 2, "the reward view with the 3v3 rank list");
        long before = Money();
        a.Click(ZQ.zqTeamPVPWnd_1.RewardPath(1));
        a.Until(s => (int?)T3(s)?["rewardFlag"] == 1, "the first-battle reward claimed");
        Assert.Equal(before + GameWorld.RecordRewards[0], Money());
        a.Click("GetItemTips(Clone)/" + ZQ.GetItemTips.Close);
        a.Click(ZQ.zqTeamPVPWnd_1.RewardPath(1));
        Assert.Equal(before + GameWorld.RecordRewards[0], Money());
    }

    [Fact]
    public void A_cross_server_3v3_ends_in_a_countdown_and_its_home_servers_result_shows_in_the_town()
    {
        using var h = new MultiplayerHarness(o =>
        {
            o.World.ThreeVsThree.FillWithRobotsAfterMs = 1_000;
            o.Area.TeamPvpCrossServer = true;
        });
        var (a, b, games) = FightToTheEnd(h, "xpvp", "跨");
        // The battle's server only ends the fight: a three-second countdown that goes back by itself, no result window there.
        foreach (var g in games)
            g.Until(s => (string?)s["boxText"] is { } t && t.Contains("秒后自动返回") && (string?)s["levelType"] == "PVP_TeamSync" && (string?)T3(s)?["result"] == null,
                "the end's countdown in the fight", 60);
        // Back in the town the kept home result opens the 3v3 window (still a team) and shows the win there, once.
        foreach (var g in games)
            g.Until(s => (string?)s["levelType"] == "WorldMap" && (bool?)T3(s)?["window"] == true && (string?)T3(s)?["result"] == "Win" && (int?)T3(s)?["results"] == 1
                && (string?)T3(s)?["resultLine"] is { Length: > 0 } l && l.Contains("积分"), "the home server's win over the 3v3 window in the town", 120);
        Assert.Single(h.Server.Store.MatchResults(a.RoleId), r => r.Mode == (int)MatchMode.ThreeVsThree);
        Assert.Single(h.Server.Store.MatchResults(b.RoleId), r => r.Mode == (int)MatchMode.ThreeVsThree);
        // Back in the town each game's two member cards show their figures again with weapon and head, and the team counts its two members (not the match's camp of three).
        foreach (var g in games) g.Until(s => FiguresDressed(s) && (int?)T3(s)?["members"] == 2, "both figures in again with weapon and head, two members", 60);
        // The other member's card opens its role tip, whose figure is dressed as the gate records that member.
        a.Click("TeamPVP(Clone)/" + ZQ.zqTeamPVPWnd_1.Teamer(1) + "/bg");
        a.Until(s => s["ranks"]?["tip"] is JsonObject t && (bool?)t["window"] == true && (ulong?)t["id"] == b.RoleId
            && (bool?)t["avatar"] == true && (bool?)t["weapon"] == true && (bool?)t["head"] == true, "B's role tip from its card, its figure in with weapon and head", 60);
    }

    /// <summary>Two games make a 3v3 team by mouse, are matched against robots, and A strikes the enemies down until the gate ends the battle.</summary>
    static (GameProcess A, GameProcess B, GameProcess[] Games) FightToTheEnd(MultiplayerHarness h, string account, string name)
    {
        var games = h.StartInTown((account + "-a", name + "甲"), (account + "-b", name + "乙"));
        var (a, b) = (games[0], games[1]);

        a.Click(GameProcess.SysButton);
        a.Click("SysPanel/TableBig/Btn_Pvp");
        a.Until(s => (bool?)s["pvp"]?["centre"] == true, "the PVP centre");
        a.Click(ZQ.PvpCenterPanel.Modes.First(m => m.ActId == ZQ.zqTeamMgr.TeamPvpActId).Path);
        int daily = h.Server.Options.World.ThreeVsThree.DailyTimes;
        a.Until(s => (bool?)T3(s)?["window"] == true && (int?)T3(s)?["members"] == 1 && (bool?)T3(s)?["start"] == true && (int?)T3(s)?["timesLeft"] == daily,
            "A's 3v3 window with its start button and the day's entries");
        a.Click("TeamPVP(Clone)/" + ZQ.zqTeamPVPWnd_1.DescButton);
        a.Until(s => (bool?)T3(s)?["desc"] == true, "the 3v3 rules");
        a.Click("TeamPvpDescWnd(Clone)/" + ZQ.TeamPvpDescWnd.ConfirmButton);
        a.Until(s => (bool?)T3(s)?["desc"] == false && (bool?)T3(s)?["window"] == true, "the rules put away over the 3v3 window");

        ulong team = h.Wait(() => h.World.Teams().FirstOrDefault(t => t.Members.Contains(a.RoleId) && t.Type == GameWorld.Team3v3)?.Id ?? 0, "A's 3v3 team");
        b.Send(new CS_TEAM_ENTER_REQ { m_Type = GameWorld.Team3v3, m_TeamID = team });
        b.Until(s => (bool?)T3(s)?["window"] == true && (int?)T3(s)?["members"] == 2 && (bool?)T3(s)?["start"] == false, "B's 3v3 window, no start button");
        a.Until(s => (int?)T3(s)?["members"] == 2, "both members on A's cards");

        foreach (var g in games) g.Until(s => FiguresDressed(s), "both members' figures in with weapon and head");
        a.Click(ZQ.zqTeamPVPWnd_1.StartButton);
        var inst = h.Wait(() => h.World.Instances().FirstOrDefault(i => i.Mode == MatchMode.ThreeVsThree && !i.Ended), "the 3v3's instance", 60)!;
        Assert.Equal(2, inst.Players.Count);
        Assert.Equal(4, inst.Robots.Count);
        foreach (var g in games)
            g.Until(s => (string?)s["levelType"] == "PVP_TeamSync" && (bool?)s["loading"] == false && (uint?)g.Hero(s)?["sceneId"] == inst.Id, "the 3v3's scene", 120);
        h.Wait(() => h.World.Instances().Single(i => i.Id == inst.Id).Phase == MatchPhase.Fight, "the fight after the countdown", 60);

        // A strikes each enemy robot down; the gate ends the battle when their camp has fallen.
        int campA = h.World.Player(a.RoleId)!.Camp;
        bool Ended() => h.World.Instances().Single(i => i.Id == inst.Id).Ended;
        while (!Ended())
        {
            var enemy = h.World.Robots().FirstOrDefault(r => r.Instance == inst.Id && r.Camp != campA && r.Hp > 0);
            if (enemy == null) { h.Wait(Ended, "the battle's end"); break; }
            a.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = a.RoleId, m_ReceiveID = enemy.Id, m_DamageData = 5000, m_DamageDataType = 0, m_DamageFromType = 1 });
            h.Wait(() => Ended() || (h.World.Robots().FirstOrDefault(r => r.Id == enemy.Id)?.Hp ?? 0) < enemy.Hp, "the robot's health down, or the end");
        }
        return (a, b, games);
    }
}
