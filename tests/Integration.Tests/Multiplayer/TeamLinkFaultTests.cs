using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// A team run with each game's gate link through the fault proxy, one member's link silent for a
/// while: back within its grace it is in the run's scene with the monsters as the gate has them
/// (those that fell meanwhile dead on its screen); back past it, it is in the town, told why it
/// left the team, and the other member's team and screen show it gone.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class TeamLinkFaultTests
{
    static JsonObject? Team(JsonObject s) => s["team"] as JsonObject;

    static JsonArray? Members(JsonObject s) => Team(s)?["members"] as JsonArray;

    static bool Said(JsonObject s, string text) => (s["msgLines"] as JsonArray)?.Any(l => ((string?)l)?.Contains(text, StringComparison.Ordinal) == true) == true;

    static MultiplayerHarness Harness(int graceMs) => new(o =>
    {
        o.Roles.NewRoleLevel = 10;
        o.Roles.NewRoleClearedLevels = [11011];
        o.World.ReconnectGraceMs = graceMs;
    }, gateProxy: true);

    [Theory]
    [InlineData(false)]
    // The boss too: the run ended while B was away, so the gate holds it in the town.
    [InlineData(true)]
    public void A_member_whose_link_was_silent_while_the_other_struck_is_back_where_the_gate_holds_it_with_the_monsters_as_the_gate_has_them(bool wholeRun)
    {
        using var h = Harness(graceMs: 120_000);
        var games = h.StartInTown(("dead-a", "死场甲"), ("dead-b", "死场乙"));
        var (a, b) = (games[0], games[1]);
        var before = games.ToDictionary(g => g, g => TeamOneFightTests.PurseOf(h, g.RoleId));
        uint inst = h.EnterRun(games, h.FormTeam(games));
        h.Wait(() => h.World.Monsters(inst).Any(m => m.Awake), "the first area awake");

        // B's link goes silent; meanwhile A brings the monsters down. B's client finds its link dead and logs in again.
        int connections = h.GateProxy!.Connections;
        h.SilenceLink(b, 20);
        if (wholeRun) h.ClearRunByHits(a, inst);
        else
            foreach (var m in h.World.Monsters(inst).Where(m => !m.Boss && m.Hp > 0).ToList())
            {
                a.Send(new Protocol.CliProto.CSSC_CHAOS_DAMAGE_NTF { m_CastID = a.RoleId, m_ReceiveID = m.Id, m_DamageData = (uint)m.Hp, m_DamageFromType = 1, m_DamageFromData = 100101 });
                h.Wait(() => h.World.Monsters(inst).Single(n => n.Id == m.Id).Hp == 0, "monster " + m.Id + " down");
            }
        var fallen = h.World.Monsters(inst).Where(m => m.Hp == 0).ToList();
        Assert.True(fallen.Count >= 4, "the monsters brought down while B was away");
        uint pay = h.RunPay();
        if (wholeRun)
        {
            // B back in the town, where the gate holds it, shown the win it missed, and paid once.
            a.Until(s => (string?)Team(s)?["result"]?["type"] == nameof(TeamResultType.Win), "A shown the team's win", 120);
            h.Wait(() => h.GateProxy.Connections > connections && h.World.Player(b.RoleId) is { Connected: true }, "B back", 120);
            b.Until(s => (string?)Team(s)?["result"]?["type"] == nameof(TeamResultType.Win), "B shown the win it missed", 120);
            b.Until(s => (bool?)s["town"] == true && (bool?)s["loading"] == false, "B in the town after the result", 120);
            Assert.Equal(Whereabouts.Town, h.World.Player(b.RoleId)!.Where);
            foreach (var g in games) Assert.Equal(before[g].NonMoney + pay, TeamOneFightTests.PurseOf(h, g.RoleId).NonMoney);
            return;
        }
        h.Wait(() => h.GateProxy.Connections > connections && h.World.Player(b.RoleId) is { Connected: true, Where: Whereabouts.Instance }, "B back in its run", 120);

        // B's screen shows the run as the gate has it: every monster that fell dead, the boss alive; and A's shows B.
        b.Until(s => (string?)s["levelType"] == "PVE" && (bool?)s["loading"] == false && fallen.All(m => TeamOneFightTests.ShowsAsTheGate(s, m)), "the fallen monsters dead on B's screen", 60);
        a.Until(s => GameProcess.Other(s, b.RoleId) != null, "B's figure back on A's screen");
        Assert.True(h.World.Monsters(inst).Single(m => m.Boss).Hp > 0);

        // The boss down: both are shown the win and paid once.
        h.ClearRunByHits(a, inst);
        foreach (var g in games) g.Until(s => (string?)Team(s)?["result"]?["type"] == nameof(TeamResultType.Win), g.Name + " shown the team's win", 120);
        foreach (var g in games) Assert.Equal(before[g].NonMoney + pay, TeamOneFightTests.PurseOf(h, g.RoleId).NonMoney);
    }

    [Fact]
    public void A_member_whose_run_ended_while_it_was_logging_back_in_is_sent_to_the_town_and_shown_the_win_once()
    {
        using var h = Harness(graceMs: 120_000);
        var games = h.StartInTown(("late-a", "迟归甲"), ("late-b", "迟归乙"));
        var (a, b) = (games[0], games[1]);
        var before = games.ToDictionary(g => g, g => TeamOneFightTests.PurseOf(h, g.RoleId));
        uint inst = h.EnterRun(games, h.FormTeam(games));
        h.Wait(() => h.World.Monsters(inst).Any(m => m.Awake), "the first area awake");

        // B's link closes; the gate takes its role back into the run, and before its client enters there A clears the run.
        h.DropLinkHoldingEntry(b);
        h.Wait(() => h.World.Player(b.RoleId) is { Connected: true, Where: Whereabouts.Loading } p && p.Instance == inst && h.GateProxy!.Connections > 2, "B's role back in the run at the gate");
        h.ClearRunByHits(a, inst);
        h.Wait(() => h.World.Instances().SingleOrDefault(i => i.Id == inst) is not { Ended: false }, "the run's end");
        h.GateProxy!.ReleaseHeld();

        // B goes where the gate holds it, the town, and is shown the win once; A is shown it too; each is paid once.
        a.Until(s => (string?)Team(s)?["result"]?["type"] == nameof(TeamResultType.Win), "A shown the team's win", 120);
        // (Its client took the end in the run's scene as it came in; the town's load came before its result showed, so the town shows it.)
        b.Until(s => (bool?)s["town"] == true && (string?)Team(s)?["result"]?["type"] == nameof(TeamResultType.Win), "B shown the win in the town", 120);
        b.Until(s => (bool?)s["town"] == true && (bool?)s["loading"] == false && Team(s)?["result"] == null, "B in the town after the result", 120);
        h.Wait(() => h.World.Player(b.RoleId) is { Where: Whereabouts.Town }, "B in the town at the gate");
        uint pay = h.RunPay();
        foreach (var g in games) Assert.Equal(before[g].NonMoney + pay, TeamOneFightTests.PurseOf(h, g.RoleId).NonMoney);
        Assert.Contains("entered scene " + inst + ", which it is no longer in", File.ReadAllText(Path.Combine(h.Root, "localserver.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_member_silent_past_its_grace_is_back_in_the_town_told_why_and_the_other_sees_it_gone()
    {
        using var h = Harness(graceMs: 3_000);
        var games = h.StartInTown(("quiet-a", "静默甲"), ("quiet-b", "静默乙"));
        var (a, b) = (games[0], games[1]);
        ulong team = h.FormTeam(games);
        uint inst = h.EnterRun(games, team);
        b.Until(s => GameProcess.Other(s, a.RoleId) != null && Members(s)?.Count == 2, "A beside B in the run");

        // A (the leader) goes silent for 45 s: its client repairs its link, its logins go unanswered until the silence ends.
        h.SilenceLink(a, 45);
        h.Wait(() => h.World.Teams().Single(t => t.Id == team).Members.SequenceEqual([b.RoleId]), "the team without A", 120);

        // B's team shows it alone and its leader, its screen without A's figure, and B was told.
        b.Until(s => Members(s)?.Count == 1 && (bool?)Team(s)?["leader"] == true && GameProcess.Other(s, a.RoleId) == null, "B's team of one without A", 60);
        b.Until(s => Said(s, "成为新的队长"), "B told A left and it leads", 30);

        // A, back past its grace: in the town, with no team, and told why.
        a.Until(s => (bool?)s["town"] == true && (bool?)s["loading"] == false && (ulong?)Team(s)?["teamId"] == 0, "A back in the town with no team", 180);
        // Told in the game's words that it was put out of its team, and the gate's reason stays up in its box.
        a.Until(s => Said(s, zqTeamMsg.PutOutText) && (string?)s["boxText"] == GameWorld.TextDroppedFromTeam, "A told why it left the team", 30);
        Assert.Null(h.World.Player(a.RoleId)!.Team);
        Assert.Equal(inst, h.World.Player(b.RoleId)!.Instance);
    }
}
