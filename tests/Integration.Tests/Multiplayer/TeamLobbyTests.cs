using System.Text.Json.Nodes;
using LocalServer.World;
using static Protocol.CliProto;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games on one local gate, both driven by mouse and keys: one opens the team lobby from the
/// town, picks the dungeon, creates a team and invites the other by name; the other accepts the
/// invitation in its lobby; the leader starts, both load the run's scene and see each other; the
/// run is cleared and both show the result with every member's drops, paused, until its countdown
/// brings the lobby back; the leader kicks the other, who goes back to the town, then leaves.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class TeamLobbyTests
{
    const string Lobby = "TeamFight(Clone)/";

    static JsonObject? Team(JsonObject s) => s["team"] as JsonObject;

    static string[] Names(JsonObject s, string key) =>
        (Team(s)?[key] as JsonArray)?.Select(n => (string?)n ?? "").ToArray() ?? [];

    static void OpenLobby(GameProcess g)
    {
        const string sys = "MainCity/" + ZQ.zqTown_1.SysButtonName;
        // The town's notice board may come up late over the HUD: put it away as a player does.
        g.Until(_ => g.Clickable(sys) || g.Clickable(Road.RoadHarness.NoticeClose), "the town's system button or the notice");
        if (!g.Clickable(sys)) g.Click(Road.RoadHarness.NoticeClose);
        g.Click(sys);
        g.Click("SysPanel/TableBig/Btn_Team");
        g.Until(s => (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelList, "the lobby's dungeon list");
    }

    [Fact]
    public void One_invites_the_other_accepts_both_enter_the_dungeon_and_both_see_the_result_with_the_drops()
    {
        using var h = new MultiplayerHarness();
        var games = h.StartInTown(("team-a", "队长甲"), ("team-b", "队员乙"));
        var (a, b) = (games[0], games[1]);

        // A: the lobby from the town's system panel, the dungeon, create.
        OpenLobby(a);
        a.Click(Lobby + "createPanel/copyList/copy0");
        a.Click(Lobby + "createPanel/btn_create");
        a.Until(s => (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam && (bool?)Team(s)?["leader"] == true, "its own team, leading it");
        ulong team = h.Wait(() => h.World.Teams().FirstOrDefault(t => t.Members.Contains(a.RoleId))?.Id ?? 0, "A's team");

        // A invites B by its name; B finds the invitation in its lobby and accepts it.
        a.Click(Lobby + "teamPanel/inviteInput");
        a.Control("type 队员乙");
        a.Click(Lobby + "teamPanel/btn_invite");
        b.Until(s => Names(s, "invites").Contains("队长甲"), "the invitation");
        OpenLobby(b);
        b.Click(Lobby + "createPanel/invitePanel/invite(Clone)/btn_accept");
        foreach (var g in games)
            g.Until(s => Names(s, "members").SequenceEqual(["队长甲", "队员乙"]) && (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam, "both in the team, the leader first");
        Assert.Equal([a.RoleId, b.RoleId], h.World.Teams().Single(t => t.Id == team).Members);
        Assert.Empty(Names(b.State(), "invites"));

        // A starts: both load the run's one instance and see each other fight.
        a.Click(Lobby + "teamPanel/btn_start");
        uint inst = h.Wait(() => h.World.Teams().Single(t => t.Id == team).Run ?? 0, "the team's run");
        foreach (var g in games)
            g.Until(s => (string?)s["scene"] == ContentBuilder.Arena.SceneName && (bool?)s["loading"] == false && (uint?)g.Hero(s)?["sceneId"] == inst
                && (string?)s["levelType"] == "PVE" && (bool?)Team(s)?["inGame"] == true, "the run's scene", 120);
        h.UntilAllSeeEachOther(games);
        MultiplayerHarness.AttackSeen(a, [b]);
        MultiplayerHarness.AttackSeen(b, [a]);

        // B's level reports the run cleared: both show the win with each member's drops under that member's portrait, paused.
        var scene = h.Server.Options.World.TeamScenes.Single(s => s.Id == 3001);
        var level = h.Server.Options.Levels.Catalogue.Find(scene.LevelId)!;
        b.SendWaitingFor(new CS_LEVEL_RESULT_NTF { m_Result = 0, m_Money = level.Monsters[0].Money, m_CompleteResult = 3, m_MultiVal = 1 }, SC_TREASURE_CHEST_NTF.static_id);
        foreach (var (g, me, other) in new[] { (a, "队长甲", "队员乙"), (b, "队员乙", "队长甲") })
        {
            g.Until(s => Team(s)?["result"] is JsonObject r && (string?)r["type"] == "Win" && (float?)s["timeScale"] == 0f, "the win, paused", 60);
            var grids = (JsonObject)Team(g.State())!["result"]!["grids"]!;
            Assert.Equal(me, (string?)grids["self"]!["name"]);
            Assert.Equal(other, (string?)grids["player1"]!["name"]);
            // Each portrait carries its own drops: the level's money and experience for each member.
            foreach (var grid in new[] { "self", "player1" })
                Assert.Contains(((JsonArray)grids[grid]!["drops"]!).Select(d => (string?)d), d => d!.StartsWith("金币 ×", StringComparison.Ordinal));
        }

        // The countdown runs in real time while paused and brings the lobby's team panel back, unpaused.
        foreach (var g in games)
            g.Until(s => Team(s)?["result"] == null && (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam && (float?)s["timeScale"] == 1f, "the lobby after the result", 60);

        // The leader kicks B: B is out of the team and back in the town; then A leaves and is back too.
        a.Click(Lobby + "teamPanel/teamer1/btn");
        b.Until(s => (ulong?)Team(s)?["teamId"] == 0 && (bool?)s["town"] == true && (bool?)s["loading"] == false, "kicked back to the town", 120);
        a.Until(s => Names(s, "members").SequenceEqual(["队长甲"]), "the team of one");
        a.Click(Lobby + "teamPanel/btn_leave");
        a.Until(s => (ulong?)Team(s)?["teamId"] == 0 && (bool?)s["town"] == true && (bool?)s["loading"] == false, "back to the town", 120);
        h.Wait(() => h.World.Teams().Count == 0, "the team gone");
    }
}
