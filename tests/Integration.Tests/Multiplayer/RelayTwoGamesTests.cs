namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games in one team run on the local gate: each mirrors the other's walk, blows and their
/// effects; a hit on a monster goes through the gate and is applied once on each side when it
/// comes back, so both show the health the gate keeps; a dropped connection pauses the move sync until it is repaired, and
/// the walk is mirrored again after it.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class RelayTwoGamesTests
{
    [Fact]
    public void Two_games_mirror_moves_blows_and_effects_apply_a_hit_once_on_its_echo_and_pause_the_sync_while_reconnecting()
    {
        using var h = new MultiplayerHarness(o => o.World.ReconnectGraceMs = 60_000);
        var games = h.StartInTown(("relay-a", "转播甲"), ("relay-b", "转播乙"));
        var (a, b) = (games[0], games[1]);
        var (team, inst) = h.RunTogether(games);

        MultiplayerHarness.Walk(a, "W");
        MultiplayerHarness.UntilShownWhereItStands(a, [b]);
        // A's blow: B shows its clip and replays the effect it starts.
        int effects = (int?)GameProcess.Other(b.State(), a.RoleId)?["effects"] ?? 0;
        MultiplayerHarness.AttackSeen(a, [b]);
        b.Until(s => (int?)GameProcess.Other(s, a.RoleId)?["effects"] > effects, "A's skill effect replayed on B", 30);

        // A hit of A's on a wolf of the gate's: sent once, echoed to both, taken once off the one
        // health the gate keeps and off each game's copy. (A blow on B would be refused: a team run
        // has no friendly fire.)
        var wolf = h.World.Monsters(inst).First(m => m.Area == 1 && m.Hp > 300);
        a.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = a.RoleId, m_ReceiveID = wolf.Id, m_DamageData = 300, m_DamageDataType = 0, m_DamageFromType = 1 });
        var hit = h.Wait(() => h.World.Monsters(inst).Single(m => m.Id == wolf.Id) is { } now && now.Hp < wolf.Hp ? now : null, "the wolf hit at the gate")!;
        Assert.Equal(wolf.Hp - 300, hit.Hp);
        foreach (var g in games) g.Until(s => TeamOneFightTests.ShowsAsTheGate(s, h.World.Monsters(inst).Single(m => m.Id == wolf.Id)), g.Name + " shows the wolf's health as the gate has it");

        // A's connection drops: its move sync pauses while the client repairs it and comes back on after.
        int pauses = (int?)(a.State()["moveSync"] as System.Text.Json.Nodes.JsonObject)?["pauses"] ?? 0;
        Assert.True(h.World.Disconnect(a.RoleId));
        a.Until(s => (int?)s["moveSync"]?["pauses"] > pauses, "the move sync paused");
        h.Wait(() => h.World.Player(a.RoleId) is { Connected: true, Where: Whereabouts.Instance }, "A back in its instance");
        a.Until(s => (bool?)s["moveSync"]?["on"] == true, "the move sync on again");
        h.UntilAllSeeEachOther(games);
        MultiplayerHarness.Walk(a, "DownArrow");
        MultiplayerHarness.UntilShownWhereItStands(a, [b]);
    }
}
