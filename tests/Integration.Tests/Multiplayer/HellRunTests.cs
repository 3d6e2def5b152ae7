using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games on one local gate, driven by mouse and keys: the leader makes a hell team from the
/// team lobby ("地狱副本"), whose own lobby opens with the hell scene's title, the tickets held and
/// the pets it favours and blocks; it invites the other, who accepts and sees the hell lobby with its
/// own card first; the start takes a ticket from each, both load the hell scene with its clock; both
/// fight the gate's monsters in full auto (one fight: the same monsters, one health), the boss's fall
/// pays each member once and brings out a treasure box for each, each walks up to it and opens it by its button;
/// with every box open the run ends and both show the hell result with the box's items, then go
/// back to the town.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class HellRunTests
{
    const string TeamLobby = "TeamFight(Clone)/";
    const string HellLobby = "TeamFightHellWnd(Clone)/";

    static JsonObject? Team(JsonObject s) => s["team"] as JsonObject;
    static JsonObject? Hell(JsonObject s) => Team(s)?["hell"] as JsonObject;

    static string[] Texts(JsonNode? n) => (n as JsonArray)?.Select(x => (string?)x ?? "").ToArray() ?? [];

    /// <summary>
    /// Walks to the box by the arrow keys until its open button shows (within the box's reach), then
    /// clicks it. The button lasts only while the hero stands in reach: a hero that ran on past the
    /// box (the key let go a few frames late on a loaded machine) walks back. The press is taken once
    /// the box fills its ring (it asks for its drops when the ring is full) or is open.
    /// </summary>
    static void WalkToBoxAndOpen(GameProcess g)
    {
        static string? Button(JsonObject s) => (string?)Hell(s)?["box"]?["button"];
        static bool Taken(JsonObject s) => (bool?)Hell(s)?["boxOpened"] == true || (int?)Hell(s)?["box"]?["state"] is TreasureBox.Waiting or TreasureBox.Opened;
        for (int walk = 0; walk < 4 && !Taken(g.State()); walk++)
        {
            g.WalkUntil(s => GameProcess.Vec(Hell(s)?["box"]?["pos"]), s => Button(s) != null || Taken(s), "the box's open button");
            if (Button(g.State()) is not { } button || !g.Clickable(button)) continue;
            g.Control("click " + button);
            g.Until(s => Taken(s) || Button(s) == null, "the box asked for, or its hero out of reach");
        }
        g.Until(Taken, "the box's button taken");
    }

    [Fact]
    public void A_hell_team_from_the_lobby_pays_its_tickets_runs_to_the_boxes_each_opens_its_own_and_both_see_the_result()
    {
        // The boxes wait for their openers as long as a starved game takes (their running out is the gate's tests').
        using var h = new MultiplayerHarness(o =>
        {
            o.World.TeamScenes.Single(s => s.SceneKind == GameWorld.HellKind).BoxMs = 600_000;
            // Level-ten roles with the chapter's first level won (the gate's start switch for a tester): the fight HUD offers full auto.
            o.Roles.NewRoleLevel = 10;
            o.Roles.NewRoleClearedLevels = [11011];
            // Both members' blows land however the machine paces their games: the boss keeps its last point for the one still to strike.
            o.World.BossWaitsForEveryMember = true;
        });
        var games = h.StartInTown(("hell-a", "炼狱甲"), ("hell-b", "炼狱乙"));
        var (a, b) = (games[0], games[1]);
        var scene = h.Server.Options.World.TeamScenes.Single(s => s.SceneKind == GameWorld.HellKind);
        int tickets = h.Server.Options.World.StartingHellTickets;

        // A: the team lobby, then the hell dungeon: its own lobby with the chapter's hell title, A's tickets and the scene's pets.
        TeamLobbyTests.OpenLobby(a);
        a.Click(TeamLobby + "createPanel/btn_hell");
        a.Until(s => Hell(s) is { } x && (bool?)x["lobby"] == true && (bool?)x["start"] == true && Texts(x["cards"]).FirstOrDefault()?.StartsWith("炼狱甲", StringComparison.Ordinal) == true,
            "the hell lobby, leading");
        a.Until(s => (int?)Hell(s)?["buffPets"] == 2 && (int?)Hell(s)?["blockPets"] == 1, "the hell pets");
        var hell = Hell(a.State())!;
        Assert.Equal("炼狱 1", (string?)hell["title"]);
        Assert.Equal([tickets.ToString(System.Globalization.CultureInfo.InvariantCulture)], Texts(hell["tickets"]));
        ulong team = h.Wait(() => h.World.Teams().FirstOrDefault(t => t.Members.Contains(a.RoleId))?.Id ?? 0, "A's team");
        Assert.Equal(scene.Id, h.World.Teams().Single(t => t.Id == team).SceneId);
        // A's card: its evil value from what it wears at the gate, and its war team's pets.
        string Evil(ulong role) => zqTeamerIcon_1.EvilText(GameWorld.EvilValue(h.Server.Store.GetGear(role)));
        int WarPets(ulong role) { var d = h.Server.Store.GetPets(role); return d.Slots.Take(TeamAssetPaths.PetCards.Length).Count(x => x != LocalServer.Storage.PetData.EmptySlot); }
        Assert.Equal(Evil(a.RoleId), Texts(hell["evil"])[0]);
        Assert.Equal(WarPets(a.RoleId), (int?)(hell["cardPets"] as JsonArray)?[0]);
        // The rules button opens the hell's own rules; their confirm closes them.
        a.Click(HellLobby + HellAssetPaths.Desc);
        a.Until(s => (bool?)Hell(s)?["rules"] == true, "the hell's rules");
        a.Click("HellDesc(Clone)/" + zqDescWindow<zqHellDesc>.Confirm);
        a.Until(s => (bool?)Hell(s)?["rules"] == false, "the rules closed");

        // A invites B by name; B accepts from the town's team hint icon and gets the hell lobby with its own card first.
        a.Click(HellLobby + "inviteInput");
        a.Control("type 炼狱乙");
        a.Click(HellLobby + "btn_invite");
        b.Until(s => Texts(Team(s)?["invites"]).Contains("炼狱甲"), "the invitation");
        TeamInvitePanelTests.OpenInvitations(b);
        TeamInvitePanelTests.AcceptFirst(b);
        b.Until(s => Hell(s) is { } x && (bool?)x["lobby"] == true && Texts(x["cards"]) is [var own, var other, ..]
            && own.StartsWith("炼狱乙", StringComparison.Ordinal) && other.StartsWith("炼狱甲", StringComparison.Ordinal), "B's hell lobby, its own card first");
        Assert.False((bool?)Hell(b.State())!["start"]);
        a.Until(s => Texts(Hell(s)?["cards"]) is [var first, var second, ..] && first.StartsWith("炼狱甲", StringComparison.Ordinal) && second.StartsWith("炼狱乙", StringComparison.Ordinal), "A's cards");
        Assert.Equal(Evil(b.RoleId), Texts(Hell(a.State())!["evil"])[1]);

        // A starts: a ticket from each, both in the hell scene with its clock running.
        a.Click(HellLobby + "btn_start");
        uint inst = h.Wait(() => h.World.Teams().Single(t => t.Id == team).Run ?? 0, "the hell run");
        foreach (var g in games)
            g.Until(s => (string?)s["scene"] == ContentBuilder.TeamScene.HellSceneName && (bool?)s["loading"] == false && (uint?)g.Hero(s)?["sceneId"] == inst
                && (string?)s["levelType"] == "HellPVE", "the hell scene", 120);
        foreach (var g in games)
        {
            Assert.Equal(tickets - 1, h.Server.Store.CountItem(g.RoleId, WorldOptions.HellTicket));
            g.Until(s => ((string?)Hell(s)?["timeLabel"])?.StartsWith("剩余时间 ", StringComparison.Ordinal) == true, "the run's clock");
        }
        foreach (var g in games) g.Until(s => (bool?)s["smallLoading"] == false && (int?)s["uiMoving"] == 0 && (bool?)g.Hero(s)?["dead"] == false, "the keys free");

        // One fight: the monsters are the gate's, the same in both games; both fight in full auto until the boss
        // falls, once, on both screens; each game gets its own box, and each member is paid the level's entry once.
        var before = games.ToDictionary(g => g, g => TeamOneFightTests.PurseOf(h, g.RoleId));
        var wolves = h.Wait(() => h.World.Monsters(inst).Where(m => m.Area == 1 && m.Awake).ToList() is { Count: > 0 } w ? w : null, "the first area awake", 120)!;
        foreach (var g in games) g.Until(s => wolves.All(w => TeamOneFightTests.ShowsAsTheGate(s, w)), "the gate's wolves shown");
        foreach (var g in games) TeamOneFightTests.ToFullAuto(g);
        h.Wait(() => h.World.Monsters(inst).Single(m => m.Boss).Hp == 0, "the boss's fall", 400);
        var fallen = h.World.Monsters(inst).Where(m => m.Hp == 0).ToList();
        Assert.True(fallen.Select(m => m.HitBy).Aggregate(new HashSet<ulong>(), (all, by) => { all.UnionWith(by); return all; }).SetEquals([a.RoleId, b.RoleId]),
            "both members struck the gate's monsters");
        foreach (var g in games) g.Until(s => fallen.All(m => TeamOneFightTests.ShowsAsTheGate(s, m)), "every fallen monster dead on its screen too");
        foreach (var g in games) g.Until(s => (int?)Hell(s)?["box"]?["state"] == ZQ.TreasureBox.Closed, "the treasure box", 60);
        Assert.False(h.World.Instances().Single(i => i.Id == inst).Ended);
        var level = h.Server.Options.Levels.Catalogue.Find(scene.LevelId)!;
        uint pay = (uint)level.Monsters.Sum(m => m.Money);
        foreach (var g in games)
        {
            var now = TeamOneFightTests.PurseOf(h, g.RoleId);
            Assert.Equal(before[g].NonMoney + pay, now.NonMoney);
            Assert.True(now.Experience > before[g].Experience || h.Server.Store.FindRole(g.RoleId)!.Level > 10, g.Name + " gained no experience");
        }

        // Each walks to its box and opens it (its hero back under the keys); the run ends once both are open.
        // Both at once: a game opens its box itself some seconds after the drops came, so one game
        // must not wait out the other's walk.
        foreach (var g in games)
            if (TeamOneFightTests.Mode(g.State()) != 0) TeamOneFightTests.HoldBlows(g);
        Parallel.ForEach(games, g =>
        {
            WalkToBoxAndOpen(g);
            g.Until(s => (bool?)Hell(s)?["boxOpened"] == true, "its box asked for");
        });
        h.Wait(() => h.World.Instances().Single(i => i.Id == inst).Ended, "the run ended with both boxes open");
        var box = h.Server.Options.Levels.HellBox;
        foreach (var g in games)
        {
            g.Until(s => Hell(s)?["result"] is JsonObject r && (int?)r["items"] >= box.Count && (bool?)r["revealed"] == true, "the hell result with the box's items", 90);
            foreach (var item in box) Assert.True(h.Server.Store.CountItem(g.RoleId, item.Tid) >= item.Count);
            // The run's end paid nothing more.
            Assert.Equal(before[g].NonMoney + pay, TeamOneFightTests.PurseOf(h, g.RoleId).NonMoney);
        }

        // The result's way back: both in the town again.
        foreach (var g in games)
        {
            g.Click((string)Hell(g.State())!["result"]!["back"]!);
            g.Until(s => (bool?)s["town"] == true && (bool?)s["loading"] == false, "back in the town", 120);
        }
    }
}
