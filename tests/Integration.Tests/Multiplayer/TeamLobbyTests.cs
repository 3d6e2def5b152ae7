using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games on one local gate, both driven by mouse and keys: one opens the team lobby from the
/// town, picks the dungeon, creates a team and invites the other by name; the other accepts the
/// invitation from the town's team hint icon; the leader starts, both load the run's scene and see each other; the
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

    internal static void OpenLobby(GameProcess g)
    {
        // The town's notice board was put away on the walk to the town (it comes up late over the HUD).
        g.Click(GameProcess.SysButton);
        g.Click("SysPanel/TableBig/Btn_Team");
        g.Until(s => (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelList, "the lobby's dungeon list");
    }

    /// <summary>From A's open dungeon list: A creates a team of the first dungeon, B quick-joins it from its own lobby; both see the team of two.</summary>
    static void CreateAndQuickJoin(GameProcess a, GameProcess b, string leader, string member)
    {
        a.Click(Lobby + "createPanel/copyList/copy0");
        a.Click(Lobby + "createPanel/btn_create");
        a.Until(s => (bool?)Team(s)?["leader"] == true, "its own team");
        // B's quick join of the same dungeon: the gate's open team takes it at once.
        OpenLobby(b);
        b.Click(Lobby + "createPanel/copyList/copy0");
        b.Click(Lobby + "createPanel/btn_random");
        foreach (var g in new[] { a, b })
            g.Until(s => Names(s, "members").SequenceEqual([leader, member]) && (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam, "both in the team");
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

        // A's offer in the team channel reaches B as a team link from A.
        a.Click(Lobby + "teamPanel/btn_world");
        b.Until(s => (s["chat"]?["channels"]?["7"] as System.Text.Json.Nodes.JsonArray)?.Any(r => (string?)r?["from"] == "队长甲"
            && (int?)r?["kind"] == (int)Protocol.HeaderProto.EChatDataType.CHAT_DATA_TYPE_TEAM && ((string?)r?["text"])?.StartsWith("[u]", StringComparison.Ordinal) == true) == true,
            "A's team offer in B's team channel");

        // A invites B by its name; B finds the invitation from the town's team hint icon and accepts it.
        a.Click(Lobby + "teamPanel/inviteInput");
        a.Control("type 队员乙");
        a.Click(Lobby + "teamPanel/btn_invite");
        b.Until(s => Names(s, "invites").Contains("队长甲"), "the invitation");
        TeamInvitePanelTests.OpenInvitations(b);
        TeamInvitePanelTests.AcceptFirst(b);
        foreach (var g in games)
            g.Until(s => Names(s, "members").SequenceEqual(["队长甲", "队员乙"]) && (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam, "both in the team, the leader first");
        Assert.Equal([a.RoleId, b.RoleId], h.World.Teams().Single(t => t.Id == team).Members);
        Assert.Empty(Names(b.State(), "invites"));

        // A starts: both load the run's one instance and see each other fight.
        a.Click(Lobby + "teamPanel/btn_start");
        uint inst = h.Wait(() => h.World.Teams().Single(t => t.Id == team).Run ?? 0, "the team's run");
        foreach (var g in games)
            g.Until(s => (string?)s["scene"] == ContentBuilder.TeamScene.SceneName && (bool?)s["loading"] == false && (uint?)g.Hero(s)?["sceneId"] == inst
                && (string?)s["levelType"] == "PVE" && (bool?)Team(s)?["inGame"] == true, "the run's scene", 120);
        h.UntilAllSeeEachOther(games);
        // The dungeon's placed monsters have unique ids; each carries the drop its id has in the start notice's table.
        var scene = h.Server.Options.World.TeamScenes.Single(s => s.Id == 3001);
        var level = h.Server.Options.Levels.Catalogue.Find(scene.LevelId)!;
        foreach (var g in games)
        {
            var monsters = ((JsonArray)Team(g.State())!["monsters"]!).Select(m => (JsonObject)m!).ToList();
            var ids = monsters.Select(m => (int)m["id"]!).ToList();
            Assert.Equal(ids.Distinct().Count(), ids.Count);
            Assert.Equal(ContentBuilder.TestLevel.Spawns(ContentBuilder.TeamScene.Variant).Select(s => s.UniqueId).Order(), ids);
            foreach (var drop in level.Monsters)
                Assert.Equal((int)drop.Money, (int?)monsters.Single(m => (int)m["id"]! == drop.Index)["money"]);
        }
        // The lobby went away with its animation at the start: no window still takes the keys.
        foreach (var g in games) g.Until(s => (bool?)s["smallLoading"] == false && (int?)s["uiMoving"] == 0 && (bool?)g.Hero(s)?["dead"] == false, "the keys free");
        MultiplayerHarness.AttackSeen(a, [b]);
        MultiplayerHarness.AttackSeen(b, [a]);

        // B's blows bring the gate's monsters down, the boss last: both show the win with each member's drops under that
        // member's portrait, paused.
        h.ClearRunByHits(b, inst);
        foreach (var (g, me, other) in new[] { (a, "队长甲", "队员乙"), (b, "队员乙", "队长甲") })
        {
            g.Until(s => Team(s)?["result"] is JsonObject r && (string?)r["type"] == "Win" && (float?)s["timeScale"] == 0f, "the win, paused", 60);
            var grids = (JsonObject)Team(g.State())!["result"]!["grids"]!;
            Assert.Equal(me, (string?)grids["self"]!["name"]);
            Assert.Equal(other, (string?)grids["player1"]!["name"]);
            // Each portrait carries its own drops: the level's money and experience and every item paid, for each member.
            foreach (var grid in new[] { "self", "player1" })
            {
                var lines = ((JsonArray)grids[grid]!["drops"]!).Select(d => (string?)d ?? "").ToList();
                Assert.Contains(lines, d => d.StartsWith("金币 ×", StringComparison.Ordinal));
                // One line per item template paid, with its count (the names are the content's).
                var paid = level.Monsters.SelectMany(m => m.Items).GroupBy(i => i.Tid).Select(g => " ×" + g.Sum(i => i.Count)).Order().ToList();
                Assert.Equal(paid, lines.Where(l => !l.StartsWith("经验", StringComparison.Ordinal) && !l.StartsWith("金币", StringComparison.Ordinal)).Select(l => l[l.LastIndexOf(" ×", StringComparison.Ordinal)..]).Order().ToList());
            }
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

    [Fact]
    public void A_quick_join_fills_the_open_team_a_member_dropped_mid_run_returns_and_a_leaving_leader_hands_over_and_the_back_key_closes_the_lobby()
    {
        using var h = new MultiplayerHarness(o => o.World.ReconnectGraceMs = 60_000);
        var games = h.StartInTown(("quick-a", "快队长"), ("quick-b", "快队员"));
        var (a, b) = (games[0], games[1]);
        // The Back key puts the system panel away, then the lobby's list; the lobby opens again.
        OpenLobby(a);
        // (A press while the system panel slides away closes it again: a press per settled screen.)
        for (int i = 0; i < 6 && (int?)Team(a.State())?["lobby"] != null; i++)
        {
            a.Control("press Escape");
            a.UntilTakenAndSettled("the frames after the Back key");
        }
        a.Until(s => Team(s)?["lobby"] == null, "the lobby put away");
        OpenLobby(a);
        CreateAndQuickJoin(a, b, "快队长", "快队员");
        Assert.False(b.Clickable(Lobby + "teamPanel/btn_start"));

        a.Click(Lobby + "teamPanel/btn_start");
        uint inst = h.Wait(() => h.World.Teams().Single().Run ?? 0, "the team's run");
        foreach (var g in games)
            g.Until(s => (uint?)g.Hero(s)?["sceneId"] == inst && (bool?)s["loading"] == false && (string?)s["levelType"] == "PVE", "the run's scene", 120);
        h.UntilAllSeeEachOther(games);

        // B's connection drops mid-run: A stops showing it; B's client repairs the connection and is back in the run.
        int gone = GameProcess.GoneTimes(a.State(), b.RoleId);
        Assert.True(h.World.Disconnect(b.RoleId));
        a.Until(s => GameProcess.Other(s, b.RoleId) == null || GameProcess.GoneTimes(s, b.RoleId) > gone, "the dropped member gone");
        h.Wait(() => h.World.Player(b.RoleId) is { Connected: true, Where: Whereabouts.Instance }, "the dropped member back in its run");
        h.UntilAllSeeEachOther(games);

        // The run cleared, the result's countdown over: the leader leaves from its team panel; B leads and is told so.
        h.ClearRunByHits(b, inst);
        foreach (var g in games)
            g.Until(s => Team(s)?["result"] == null && (bool?)Team(s)?["inGame"] == false && (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam, "the lobby after the result", 90);
        a.Click(Lobby + "teamPanel/btn_leave");
        a.Until(s => (ulong?)Team(s)?["teamId"] == 0 && (bool?)s["town"] == true && (bool?)s["loading"] == false, "the leader back in the town", 120);
        b.Until(s => Names(s, "members").SequenceEqual(["快队员"]) && (bool?)Team(s)?["leader"] == true
            && (s["msgLines"] as JsonArray)?.Any(l => ((string?)l)?.Contains("快队长离开了队伍，快队员成为新的队长", StringComparison.Ordinal) == true) == true, "leading, told of the change");

        b.Click(Lobby + "teamPanel/btn_leave");
        b.Until(s => (ulong?)Team(s)?["teamId"] == 0 && (bool?)s["town"] == true && (bool?)s["loading"] == false, "back in the town", 120);
        h.Wait(() => h.World.Teams().Count == 0, "the team gone");
    }

    /// <summary>
    /// The leader's guild invitation: both players in one guild (stored at the gate), the leader's
    /// team panel shows the guild button; its list holds the online member, not the leader, and the
    /// row's button invites that member, who accepts from the town's team hint icon; once in the team the member is
    /// no longer offered.
    /// </summary>
    [Fact]
    public void The_leader_invites_an_online_guild_member_from_the_guild_list_and_the_member_joins()
    {
        using var h = new MultiplayerHarness();
        var games = h.StartInTown(("guildteam-a", "会长丁"), ("guildteam-b", "会员戊"));
        var (a, b) = (games[0], games[1]);
        h.GuildOfTwo((a, "会长丁"), (b, "会员戊"), "同袍会");

        OpenLobby(a);
        a.Click(Lobby + "createPanel/copyList/copy0");
        a.Click(Lobby + "createPanel/btn_create");
        a.Until(s => (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam && (bool?)Team(s)?["leader"] == true, "its own team, leading it");
        a.Click(Lobby + "teamPanel/btn_guild");
        a.Until(s => Names(s, "inviteList").SequenceEqual(["会员戊"]), "the guild list with the online member only");
        a.Click(Lobby + "teamPanel/memberInvite/row(Clone)/btn_invite");
        a.Click(Lobby + "teamPanel/memberInvite/btn_close");
        a.Until(s => Team(s)?["inviteList"] == null && (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam, "the list closed, the team panel kept");
        b.Until(s => Names(s, "invites").Contains("会长丁"), "the invitation");
        TeamInvitePanelTests.OpenInvitations(b);
        TeamInvitePanelTests.AcceptFirst(b);
        a.Until(s => Names(s, "members").SequenceEqual(["会长丁", "会员戊"]), "the member in the team");

        // The list asked again leaves the member out now.
        a.Click(Lobby + "teamPanel/btn_guild");
        a.Until(s => Team(s)?["inviteList"] is JsonArray { Count: 0 }, "the list without the team's member");
    }

    /// <summary>
    /// The lobby's tickets and cards: the dungeon entry's cost and the tickets held; the other
    /// member's card opens that member's role tip, the own pet card the war team; the start takes
    /// each member's tickets (the gate's bag and both lobbies agree).
    /// </summary>
    [Fact]
    public void The_lobby_shows_the_tickets_a_card_opens_its_members_tip_the_own_pet_card_the_war_team_and_the_start_takes_the_tickets()
    {
        using var h = new MultiplayerHarness();
        var games = h.StartInTown(("ticket-a", "票队长"), ("ticket-b", "票队员"));
        var (a, b) = (games[0], games[1]);
        const uint ticket = LocalServer.Levels.LevelCatalogue.TeamTicketItem;
        int held = h.Server.Options.Levels.StartingTeamTickets;

        OpenLobby(a);
        a.Until(s => (string?)Team(s)?["ticketNum"] == held.ToString() && (Team(s)?["costs"] as JsonArray)?.Select(c => (string?)c).Contains("门票 1") == true, "the tickets held and the entry's cost");
        CreateAndQuickJoin(a, b, "票队长", "票队员");
        foreach (var g in games) g.Until(s => (string?)Team(s)?["tip"] == "", "no ticket tip: enough tickets");
        // Each card shows its member's war team: the first pet of the starting kit.
        a.Until(s => (Team(s)?["cards"] as JsonArray)?.Take(2).All(c => (int?)c?["pets"] == 1) == true, "both cards' pets");

        // The other member's card: the gate's details of that member in the role tip.
        a.Click(Lobby + "teamPanel/teamer1/bg");
        a.Until(s => (s["ranks"]?["tip"] as JsonObject) is { } t && (bool?)t["window"] == true && (ulong?)t["id"] == b.RoleId, "the member's role tip");
        // Its figure is dressed as the gate records the member: in, with its weapon and its head.
        a.Until(s => s["ranks"]?["tip"] is JsonObject t && (bool?)t["avatar"] == true && (bool?)t["weapon"] == true && (bool?)t["head"] == true, "the member's figure in the tip with weapon and head", 60);
        a.Click(ZQ.RankAssetPaths.TipRoot + "/" + ZQ.RankAssetPaths.TipClose);
        a.Until(s => (bool?)s["ranks"]?["tip"]?["window"] != true && (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam, "the tip closed, the team kept");
        // The own pet card: the war team window.
        a.Click(Lobby + "teamPanel/teamer0/petPanel/team1/pet1/card");
        a.Until(s => (bool?)s["pets"]?["war"]?["open"] == true, "the war team window");
        a.Click(ZQ.PetWindowPaths.WarClone + "/" + ZQ.PetWindowPaths.WarBody + "/" + ZQ.PetWindowPaths.WarClose);
        a.Until(s => (bool?)s["pets"]?["war"]?["open"] != true && (int?)s["uiMoving"] == 0 && (int?)Team(s)?["lobby"] == ZQ.zqTeamCopyWnd_1.PanelTeam, "the war team closed, the team kept");

        // The start: each member pays one ticket; both lobbies' counts follow the gate's bag.
        a.Click(Lobby + "teamPanel/btn_start");
        h.Wait(() => h.World.Teams().Single().Run ?? 0, "the team's run");
        foreach (var g in games) g.Until(s => (int?)Team(s)?["tickets"] == held - 1, "one ticket paid");
        Assert.Equal((held - 1, held - 1), (h.Server.Store.CountItem(a.RoleId, ticket), h.Server.Store.CountItem(b.RoleId, ticket)));
    }
}
