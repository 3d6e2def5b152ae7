namespace Smoke.Tests;

/// <summary>
/// The team challenge in a real window played with the OS mouse: the town's system panel, the team
/// lobby, "组队挑战" (its lobby with the boss, the next settlement and the ranking; a boss's kill
/// record and the rank rewards), "创建队伍", "开始"; in the run
/// the HUD's challenge panel, whose time icon asks its price and buys time once. With
/// ZQ_SCREENSHOTS set the pictures are kept as challenge-*.png.
/// </summary>
public sealed class ChallengeWindowSmokeTests() : WindowGameTest("smoke-challenge", "challenge-")
{
    static JsonObject? Team(JsonObject d) => d["state"]!["team"] as JsonObject;
    static JsonObject? Ch(JsonObject d) => Team(d)?["challenge"] as JsonObject;

    [SkippableFact]
    public void The_challenge_lobby_makes_a_team_whose_run_buys_time_once()
    {
        _g.Launch(new GameRun { ServerSetup = o => o.Town.Enabled = false });
        _g.CreateRoleToTown("Challenger", shots: false);
        // A run of this period already stored, as the gate stores a run that killed the boss.
        var role = _g.Server.Store.FindRole(LocalServer.Storage.ServerStore.FirstRoleId)!;
        _g.Server.Store.RecordChallengeRun(ZQ.zqTeamMgr.TeamChallangeSceneId, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), 95_000,
            [(role.DbId, role.Name), (9_999_001UL, "队友")], [(1, 95_000)]);
        _g.Click("MainCity/" + ZQ.zqTown_1.SysButtonName, "the system panel", d => WindowGame.Widget(d, "SysPanel/TableBig/Btn_Team") != null);
        _g.Click("SysPanel/TableBig/Btn_Team", "the team lobby", d => (int?)Team(d)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelList);
        _g.Click("TeamFight(Clone)/createPanel/btn_challenge", "the challenge lobby with its ranking",
            d => (bool?)Ch(d)?["lobby"] == true && (int?)Ch(d)?["bosses"] == 1 && (Ch(d)?["rankRows"] as JsonArray)?.Count == 1 && (int?)d["state"]!["uiMoving"] == 0);
        _g.Shot("01-lobby");
        _g.Click("TeamChallengeWnd(Clone)/left/scroll/" + ZQ.zqTeamChallengeWnd.BossItem + "0/" + ZQ.zqTeamChallengeWnd.SingleKill, "the boss's kill record",
            d => (Ch(d)?["killWnd"] as JsonArray)?.Count == 2);
        _g.Shot("04-kill-record");
        _g.Click("TeamChallengeSingleBossRankWnd(Clone)/" + ZQ.zqTeamChallengeWnd.KillClose, "the kill record closed", d => Ch(d)?["killWnd"] == null);
        _g.Click("TeamChallengeWnd(Clone)/" + ZQ.zqTeamChallengeWnd.ViewReward, "the rank rewards", d => (Ch(d)?["rewardWnd"] as JsonArray)?.Count == 4);
        _g.Shot("05-rewards");
        _g.Click("TeamChallengeRewardWnd(Clone)/" + ZQ.zqTeamChallengeRewardWnd.CloseButton, "the rank rewards closed", d => Ch(d)?["rewardWnd"] == null);
        _g.Click("TeamChallengeWnd(Clone)/left/lbtitleBtn/btnCreateTeam", "the challenge team's panel",
            d => (int?)Team(d)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam && (bool?)Team(d)?["leader"] == true);
        _g.Click("TeamFight(Clone)/teamPanel/btn_start", "the run with the challenge panel",
            d => (string?)d["state"]!["levelType"] == "PVE" && (bool?)d["state"]!["loading"] == false && Ch(d)?["timeIcon"] != null, 120);
        _g.Until(d => (bool?)d["state"]!["smallLoading"] == false && (int?)d["state"]!["uiMoving"] == 0, "the screen settled");
        _g.Click((string)Ch(_g.ReadDump()!)!["timeIcon"]!, "the price's question", d => (bool?)d["state"]!["box"] == true);
        _g.Shot("02-question");
        _g.Click("/" + ZQ.WidgetPaths.MsgConfirm, "the time bought", d => (int?)Ch(d)?["timeBought"] == 1 && (bool?)d["state"]!["box"] == false, 60,
            seen: d => "bought " + Ch(d)?["timeBought"]);
        _g.Shot("03-bought");
    }
}
