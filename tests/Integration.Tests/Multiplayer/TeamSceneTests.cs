namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two and three games on one local gate, each its own process with its own account: they form a
/// team, enter the run's one scene, see each other's characters walk (shown where each stands,
/// within one reporting step) and attack, one drops and comes back, the gate's monsters fall to one
/// member's hits, its killing blow's answers lost with its connection: all three shown the win, each
/// paid once, and they leave.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class TeamSceneTests
{
    [Fact]
    public void Two_games_form_a_team_enter_one_scene_see_each_other_walk_and_attack_and_leave()
    {
        using var h = new MultiplayerHarness();
        var games = h.StartInTown(("mp2-a", "双人甲"), ("mp2-b", "双人乙"));
        var (a, b) = (games[0], games[1]);
        // Both in the town: each shows the other's character.
        h.UntilAllSeeEachOther(games);

        var (team, inst) = h.RunTogether(games);
        // The members come in side by side, not on one spot under each other's name plates.
        var (pa, pb) = (GameProcess.Vec(a.Hero(a.State())?["pos"]), GameProcess.Vec(b.Hero(b.State())?["pos"]));
        Assert.True(System.Numerics.Vector3.Distance(pa with { Y = 0 }, pb with { Y = 0 }) >= 1.2f, $"A at {pa}, B at {pb}");

        MultiplayerHarness.Walk(a, "W", 3f);
        MultiplayerHarness.UntilShownWhereItStands(a, [b]);
        MultiplayerHarness.Walk(b, "RightArrow");
        MultiplayerHarness.UntilShownWhereItStands(b, [a]);
        MultiplayerHarness.AttackSeen(a, [b]);
        MultiplayerHarness.AttackSeen(b, [a]);

        // A leaves the team, and its leave notice takes it back to the town: B no longer shows it; the team is B's alone.
        a.Send(new CS_TEAM_LEAVE_REQ { m_Type = GameWorld.TeamPve, m_TeamID = team });
        b.Until(s => GameProcess.Other(s, a.RoleId) == null, "the leaver gone");
        a.Until(s => (bool?)s["town"] == true && (bool?)s["loading"] == false, "the town again", 120);
        Assert.Equal([b.RoleId], h.World.Teams().Single(t => t.Id == team).Members);
        Assert.DoesNotContain(a.RoleId, h.World.Instances().Single(i => i.Id == inst).Players);
    }

    [Fact]
    public void Three_games_in_one_scene_see_each_other_a_dropped_one_returns_and_the_one_who_drops_after_the_killing_blow_is_shown_the_win()
    {
        using var h = new MultiplayerHarness(o => o.World.ReconnectGraceMs = 60_000);
        var games = h.StartInTown(("mp3-a", "三人甲"), ("mp3-b", "三人乙"), ("mp3-c", "三人丙"));
        var (a, b, c) = (games[0], games[1], games[2]);
        var (team, inst) = h.RunTogether(games);
        foreach (var (mover, key) in new[] { (a, "W"), (b, "LeftArrow"), (c, "DownArrow") })
        {
            MultiplayerHarness.Walk(mover, key);
            MultiplayerHarness.UntilShownWhereItStands(mover, games.Where(g => g != mover));
        }
        MultiplayerHarness.AttackSeen(c, [a, b]);

        // C's connection drops: the others stop showing it; its client repairs the connection, stays in its
        // level and is back in the instance; its walk is shown again.
        var gone = new[] { a, b }.ToDictionary(g => g, g => GameProcess.GoneTimes(g.State(), c.RoleId));
        Assert.True(h.World.Disconnect(c.RoleId));
        foreach (var g in new[] { a, b })
            g.Until(s => GameProcess.Other(s, c.RoleId) == null || GameProcess.GoneTimes(s, c.RoleId) > gone[g], "the dropped member gone");
        h.Wait(() => h.World.Player(c.RoleId) is { Connected: true, Where: Whereabouts.Instance }, "the dropped member back in its instance");
        Assert.Equal(inst, h.World.Player(c.RoleId)!.Instance);
        h.UntilAllSeeEachOther(games);
        MultiplayerHarness.Walk(c, "UpArrow");
        MultiplayerHarness.UntilShownWhereItStands(c, [a, b]);

        // C's hits bring the gate's monsters down; its killing blow on the boss is handled and its connection
        // drops with the answer lost. A and B are shown the win at once; C, back, is shown it too (the end the
        // gate kept for it), and each is paid once.
        var before = games.ToDictionary(g => g, g => h.Money(g.RoleId));
        h.ClearRunByHits(c, inst, dropAfterTheBlow: true);
        foreach (var g in games)
            g.Until(s => (string?)s["team"]?["result"]?["type"] == nameof(ZQ.TeamResultType.Win), "the win shown", 120);
        foreach (var g in games) Assert.Equal(before[g] + h.RunPay(), h.Money(g.RoleId));
        Assert.True(h.World.Player(c.RoleId) is { Connected: true });

        // The cleared run is over for everyone: they leave the team, and the leave notice takes each back to the town.
        foreach (var g in games) g.Send(new CS_TEAM_LEAVE_REQ { m_Type = GameWorld.TeamPve, m_TeamID = team });
        foreach (var g in games) g.Until(s => (bool?)s["town"] == true && (bool?)s["loading"] == false, "the town again", 120);
        h.Wait(() => h.World.Teams().Count == 0, "the team gone");
    }
}
