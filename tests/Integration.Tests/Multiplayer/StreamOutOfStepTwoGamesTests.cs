using static Protocol.HeaderProto;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games in a team run, each one's gate link through the fault proxy; A's stream is put out of
/// step by a frame no reader can tell from a real one (the right check value, a real id, a body of
/// exactly its one 8-byte field), after which every fixed-width body (B's moves) still decodes.
/// A notices at its next heart beat, logs in again and shows B where it walks; B shows A's walk.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class StreamOutOfStepTwoGamesTests
{
    [Fact]
    public void A_stream_put_out_of_step_is_found_and_mended_and_each_game_shows_the_other_walk()
    {
        // The run's monsters stay asleep: only the two players move.
        using var h = new MultiplayerHarness(o =>
        {
            o.World.TeamScenes.ForEach(t => t.FirstAreaAfterMs = int.MaxValue);
            o.World.ReconnectGraceMs = 120_000;
        }, gateProxy: true);
        var games = h.StartInTown(("step-a", "失步甲"), ("step-b", "失步乙"));
        var (a, b) = (games[0], games[1]);
        h.RunTogether(games);
        int connections = h.GateProxy!.Connections;

        h.InjectToClient(a, Faults.FaultProxy.RandomBody(SC_ROLE_BAG_SINGLE_LEAVE_NTF.static_id, 8));
        // B walks while A's stream is out of step; A finds it at a beat and comes back on a new connection.
        MultiplayerHarness.Walk(b, "W", 4);
        h.Wait(() => h.GateProxy.Connections > connections && h.World.Player(a.RoleId) is { Connected: true, Where: Whereabouts.Instance }, "A back in its run on a new link", 120);
        Assert.Contains("the stream is out of step", ReadShared(a.LogFile));
        a.Until(s => (bool?)s["loading"] == false && GameProcess.Other(s, b.RoleId) != null, "B's figure on A's screen again", 120);

        // Each shows the other where it walks to.
        MultiplayerHarness.Walk(b, "S", 3);
        MultiplayerHarness.UntilShownWhereItStands(b, [a]);
        MultiplayerHarness.Walk(a, "W", 3);
        MultiplayerHarness.UntilShownWhereItStands(a, [b]);
    }

    static string ReadShared(string file)
    {
        using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }
}
