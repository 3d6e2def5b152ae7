using System.Text.Json.Nodes;
using LocalServer.Storage;
using LocalServer.World;
using ZQ;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// The team challenge by mouse against the local gate: the team lobby's "组队挑战" opens the
/// challenge lobby with its boss and the next settlement; "创建队伍" makes a challenge team whose
/// team panel starts the run; in the run the HUD's challenge panel buys time once after its
/// question, at its price in diamonds, and the icon shows it bought.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class ChallengeRunTests
{
    const string Lobby = "TeamFight(Clone)/", Challenge = "TeamChallengeWnd(Clone)/";
    const string Confirm = "/" + WidgetPaths.MsgConfirm;

    static JsonObject? Team(JsonObject s) => s["team"] as JsonObject;
    static JsonObject? Ch(JsonObject s) => Team(s)?["challenge"] as JsonObject;

    [Fact]
    public void A_challenge_team_from_its_lobby_starts_a_run_and_buys_time_once_at_its_price()
    {
        using var h = new MultiplayerHarness();
        var a = h.StartInTown(("ch-a", "挑战者"))[0];

        TeamLobbyTests.OpenLobby(a);
        a.Click(Lobby + "createPanel/btn_challenge");
        a.Until(s => Ch(s) is { } c && (bool?)c["lobby"] == true && (int?)c["bosses"] == 1
            && ((string?)c["refresh"])?.StartsWith("刷新时间: ", StringComparison.Ordinal) == true, "the challenge lobby");
        a.Click(Challenge + "left/lbtitleBtn/btnCreateTeam");
        a.Until(s => (int?)Team(s)?["lobby"] == zqTeamCopyWnd_1.PanelTeam && (bool?)Team(s)?["leader"] == true, "the challenge team's panel");
        ulong team = h.Wait(() => h.World.Teams().FirstOrDefault(t => t.Members.Contains(a.RoleId))?.Id ?? 0, "the team");
        Assert.Equal(zqTeamMgr.TeamChallangeSceneId, h.World.Teams().Single(t => t.Id == team).SceneId);

        a.Click(Lobby + "teamPanel/btn_start");
        a.Until(s => (string?)s["levelType"] == "PVE" && (bool?)s["loading"] == false && (bool?)Ch(s)?["panel"] == true && Ch(s)?["timeIcon"] != null, "the run with the challenge panel", 120);
        a.Until(s => (bool?)s["smallLoading"] == false && (int?)s["uiMoving"] == 0, "the keys free");

        long Diamonds() { var p = h.Server.Store.GetPurse(a.RoleId, 0, 0, 100, 0, ServerStore.DayOf(DateTimeOffset.Now)); return (long)p.NonCash + p.Cash; }
        long before = Diamonds();
        a.Click((string)Ch(a.State())!["timeIcon"]!);
        a.Until(s => (bool?)s["box"] == true, "the price's question");
        a.Click(Confirm);
        a.Until(s => (int?)Ch(s)?["timeBought"] == 1, "the time bought", 60);
        Assert.Equal(before - new ChallengeOptions().TimeCost, Diamonds());
    }
}
