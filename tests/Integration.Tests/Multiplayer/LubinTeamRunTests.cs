using System.Text.Json.Nodes;
using C = LocalServer.World.LubinCatalogue;
using P = ZQ.LubinAssetPaths;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games on one local gate in a cross-server dungeon team (team type 7 through the team
/// layer): the leader's team entry opens the team window on both, its start takes the whole team into the first
/// scene; the leader's start volume and its wolf's fall are carried out on both (the member's door
/// opens with the leader's), both get the scene's result and their settle windows, the member's
/// transfer door does not choose, and the leader's takes both into the second scene.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class LubinTeamRunTests
{
    const string Start = "LubinWarStart(Clone)/", Settle = "TempPropPanel(Clone)/";

    static JsonObject? Lubin(JsonObject s) => s["lubin"] as JsonObject;
    static IEnumerable<JsonObject> Monsters(JsonObject s) => (s["fight"]?["monsters"] as JsonArray)?.OfType<JsonObject>() ?? [];
    static bool DoorOpen(JsonObject s) => Lubin(s)?["doors"] is JsonArray { Count: 1 } d && (bool?)d[0]!["open"] == true;
    static Vector3 HeroAt(GameProcess g, JsonObject s) => GameProcess.Vec(g.Hero(s)?["pos"]);

    /// <summary>Walks toward the point by the arrow keys until the condition holds (over the point itself: a door's trigger is small).</summary>
    static void WalkUntil(GameProcess g, Vector3 to, Func<JsonObject, bool> done, string what) => g.WalkUntil(_ => to, done, what, near: 0.1f, legs: 40);

    /// <summary>Walks up to the wolf and holds the attack while it stands within reach, until it is down.</summary>
    static void KillTheWolf(GameProcess g)
    {
        static JsonObject? Wolf(JsonObject s) => Monsters(s).FirstOrDefault(m => (int?)m["hp"] > 0);
        float Reach(JsonObject s) => Wolf(s) is { } w ? Vector3.Distance(Flat(GameProcess.Vec(w["pos"])), Flat(HeroAt(g, s))) : 0f;
        for (int i = 0; i < 40; i++)
        {
            var s = g.State();
            if (Wolf(s) == null) return;
            if (Reach(s) > 1.8f)
            {
                g.WalkLeg(x => Wolf(x) is { } w ? GameProcess.Vec(w["pos"]) : HeroAt(g, x), x => Wolf(x) == null || Reach(x) <= 1.8f, "up to the wolf", near: 1.2f);
                continue;
            }
            // The held attack strikes on while it is held (its combo), as long as the wolf stands within reach.
            g.Control("key down Alpha2");
            g.Until(x => Wolf(x) == null || Reach(x) > 2.5f, "the wolf down or out of reach of the held attack", 60);
            g.Control("key up Alpha2");
        }
        Assert.Fail(g.Name + " did not bring the wolf down");
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    const string TeamWnd = "TeamFightLubinWar(Clone)/";

    static void ToSettleAndDoors(GameProcess g)
    {
        g.Until(s => g.Clickable("firstpanel/btn_next"), "the result window's next step", 60);
        g.Click("firstpanel/btn_next");
        g.Until(s => Lubin(s)?["settle"] is JsonObject, "the settle window");
        g.Click(Settle + P.GoOnBtn);
        g.Until(s => Lubin(s)?["transferDoors"] is JsonArray { Count: 3 }, "the transfer doors");
    }

    [Fact]
    public void A_team_enters_together_sees_the_doors_open_together_and_the_leaders_door_takes_both_on()
    {
        using var h = new MultiplayerHarness(o => o.Roles.NewRoleLevel = 40);
        var games = h.StartInTown(("lubin-a", "鲁宾甲"), ("lubin-b", "鲁宾乙"));
        var (a, b) = (games[0], games[1]);
        // The leader: the town's 竞技 button, the first level, the team entry: the team window opens.
        a.Click("topbtns/btn_EnterLubinwar");
        a.Until(s => a.Clickable(Start + P.Parent + "/" + P.Item + 0), "the start window");
        a.Click(Start + P.Parent + "/" + P.Item + 0);
        a.Click(Start + P.TeamBtn);
        a.Until(s => a.Clickable(TeamWnd + ZQ.ShowTeamWnd_Lubin.StartButton), "the team window with the leader's start");
        ulong team = h.Wait(() => h.World.Teams().FirstOrDefault(t => t.Members.Contains(a.RoleId))?.Id ?? 0, "the team");
        b.Send(new CS_TEAM_ENTER_REQ { m_Type = GameWorld.TeamLubin, m_TeamID = team });
        h.Wait(() => h.World.Teams().Single(t => t.Id == team).Members.Count == 2, "B in the team");
        // The member's broadcast shows the team window too, without the start.
        b.Until(s => b.Clickable(TeamWnd + ZQ.ShowTeamWnd_Lubin.CloseButton) && !b.Clickable(TeamWnd + ZQ.ShowTeamWnd_Lubin.StartButton), "the member's team window");
        a.Click(TeamWnd + ZQ.ShowTeamWnd_Lubin.StartButton);
        foreach (var g in games)
            g.Until(s => (string?)s["scene"] == C.Scenes[0].Name && (bool?)s["loading"] == false && Lubin(s)?["doors"] is JsonArray { Count: 1 }, "the first scene", 120);
        Assert.All(games, g => Assert.Equal(a.RoleId, (ulong?)Lubin(g.State())!["leader"]));
        var run = h.World.Instances().Single(i => i.Kind == InstanceKind.Lubin && !i.Ended);
        Assert.Equal(new[] { a.RoleId, b.RoleId }.Order(), run.Players.Order());

        // The wolf is the gate's, one for the team: it stands in both windows with the gate's health,
        // A's blows come off that health, and it is down in both windows and at the gate.
        var wolf = C.Monsters.Single();
        foreach (var g in games) g.Until(s => Monsters(s).Any(m => (int?)m["hp"] == wolf.Hp), "the gate's wolf up with its health", 60);
        KillTheWolf(a);
        foreach (var g in games) g.Until(s => !Monsters(s).Any(m => (int?)m["hp"] > 0), "the one wolf down", 60);
        // A's blows are among those the gate counted; B's pet, which fights beside its idle owner, may
        // have struck too (the gate counts a pet's hit as its owner's).
        var fallen = h.World.Monsters(run.Id).Single();
        Assert.Equal(0, fallen.Hp);
        Assert.Contains(a.RoleId, fallen.HitBy);
        foreach (var g in games) g.Until(DoorOpen, "the door open", 60);
        foreach (var g in games) ToSettleAndDoors(g);

        // The member's door does not choose; the leader's takes both on.
        var door = GameProcess.Vec((Lubin(b.State())!["transferDoors"] as JsonArray)!.OfType<JsonObject>().Single(d => (int?)d["id"] == (int)C.Scenes[1].Type)["pos"]);
        WalkUntil(b, door, s => Vector3.Distance(HeroAt(b, s) with { Y = 0 }, door with { Y = 0 }) < 0.8f, "B at the door");
        b.Until(s => (string?)s["scene"] == C.Scenes[0].Name, "B still in the first scene");
        Assert.Equal(run.Id, h.World.Instances().Single(i => i.Kind == InstanceKind.Lubin && !i.Ended).Id);
        WalkUntil(a, door, s => (string?)s["scene"] == C.Scenes[1].Name, "A through the door");
        foreach (var g in games)
            g.Until(s => (string?)s["scene"] == C.Scenes[1].Name && (bool?)s["loading"] == false && Lubin(s)?["doors"] is JsonArray { Count: 1 }, "the second scene", 120);
        Assert.Equal(new[] { a.RoleId, b.RoleId }.Order(), h.World.Instances().Single(i => i.Kind == InstanceKind.Lubin && !i.Ended).Players.Order());
        Assert.All([a.RoleId, b.RoleId], r => Assert.Contains(h.Server.Store.GetLubinLevels(r), l => l.LevelId == C.Levels[0].Id && l.Stars == 3));
        Assert.Contains(h.Server.Store.LubinRanks(), r => r.RoleId == b.RoleId && r.HelpStar == 5);
    }
}
