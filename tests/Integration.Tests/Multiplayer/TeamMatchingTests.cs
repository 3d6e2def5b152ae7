using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games in one 3v3 team on one local gate: the leader's start puts the team in the queue and
/// both show the matching wait for three with the two members known; only the leader may cancel,
/// and its click on the cancel button takes the team out of the queue and closes the other's wait.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class TeamMatchingTests
{
    static JsonObject? Matching(JsonObject s) => (s["team"] as JsonObject)?["matching"] as JsonObject;

    [Fact]
    public void A_3v3_team_waits_in_the_matching_panel_and_the_leaders_cancel_takes_it_out_of_the_queue()
    {
        // No robots come while the test looks at the wait.
        using var h = new MultiplayerHarness(o => o.World.ThreeVsThree.FillWithRobotsAfterMs = 600_000);
        var games = h.StartInTown(("match-a", "匹配甲"), ("match-b", "匹配乙"));
        var (a, b) = (games[0], games[1]);

        a.Send(new CS_TEAM_CREATE_REQ { m_Type = GameWorld.Team3v3, m_SceneID = 0 });
        ulong team = h.Wait(() => h.World.Teams().FirstOrDefault(t => t.Members.Contains(a.RoleId))?.Id ?? 0, "A's 3v3 team");
        b.Send(new CS_TEAM_ENTER_REQ { m_Type = GameWorld.Team3v3, m_TeamID = team });
        h.Wait(() => h.World.Teams().Single(t => t.Id == team).Members.Count == 2, "B in the team");
        foreach (var g in games) g.Until(s => ((s["team"] as JsonObject)?["members"] as JsonArray)?.Count == 2, "both members known");

        a.Send(new CS_TEAM_STARTGAME_REQ { m_Type = GameWorld.Team3v3, m_SceneID = 0, m_TeamID = team });
        foreach (var (g, leader) in new[] { (a, true), (b, false) })
            g.Until(s => Matching(s) is { } m && (int?)m["max"] == 3 && (int?)m["known"] == 2 && (bool?)m["cancel"] == leader && (bool?)m["found"] == false,
                "the matching wait for three, the cancel " + (leader ? "offered" : "not offered"));
        Assert.True(h.World.Teams().Single(t => t.Id == team).Matching);
        Assert.False(b.Clickable("waitMatchingPanel(Clone)/cancelBtn"));

        a.Click("waitMatchingPanel(Clone)/cancelBtn");
        a.Until(s => Matching(s) == null, "the wait closed");
        h.Wait(() => !h.World.Teams().Single(t => t.Id == team).Matching, "the team out of the queue");
        // The other member's wait closes on the gate's notice, with the line naming a teammate.
        b.Until(s => Matching(s) == null && (s["msgLines"] as JsonArray)?.Any(l => (string?)l == "队友取消了匹配") == true, "the member's wait closed with the teammate's cancel");
        Assert.DoesNotContain(a.State()["msgLines"] as JsonArray ?? [], l => (string?)l == "队友取消了匹配");
    }
}
