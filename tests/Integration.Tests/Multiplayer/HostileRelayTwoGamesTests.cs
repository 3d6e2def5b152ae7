using System.Text.Json.Nodes;
using static Protocol.HeaderProto;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games in a team run on the local gate, one of them sending what a hostile client would:
/// moves to positions that are no number or millions of metres away, a knock with every field at
/// its largest, a heading past a turn, a hit and a heal of 2^32 − 1. The gate refuses what it can
/// judge (a position that is no number, a knock outside the scene or past a skill's speed and time, an amount past the dealer's recorded values) with a line
/// of its own; what it relays the other game logs and drops. Either way the other game is
/// unaffected: the hostile player's copy stays where it last stood soundly, the hero keeps its
/// place and its health, a sound blow on it is refused too (a team run has no friendly fire), and
/// a sound walk and a sound hit on a monster after it are shown as before.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class HostileRelayTwoGamesTests
{
    static SPosInfo At(int x, int y, int z, int heading = 0) => new() { m_X = x, m_Y = y, m_Z = z, m_Orientation = heading };

    [Fact]
    public void A_hostile_peers_relays_are_logged_and_dropped_and_the_other_game_is_unaffected()
    {
        // The run's monsters stay asleep: their blows would take B's health, which is what the hostile hits are judged by.
        using var h = new MultiplayerHarness(o => o.World.TeamScenes.ForEach(t => t.FirstAreaAfterMs = int.MaxValue));
        var games = h.StartInTown(("hostile-a", "敌意甲"), ("hostile-b", "敌意乙"));
        var (a, b) = (games[0], games[1]);
        var (team, inst) = h.RunTogether(games);
        // The yard's length up to its closed door (15 m ahead of the birth point) bounds the walks.
        MultiplayerHarness.Walk(a, "W", 8);
        MultiplayerHarness.UntilShownWhereItStands(a, [b]);

        // Shown within reach of where A stands is not yet settled: the copy may still be closing in.
        var copy = MultiplayerHarness.UntilStill(b, s => GameProcess.Other(s, a.RoleId)?["pos"], "A's copy on B standing still");
        var hero = GameProcess.Vec(b.Hero(b.State())?["pos"]);
        int hp = 0;
        a.Until(s => (hp = (int?)b.Hero(b.State())?["hp"] ?? -1) > 300 && (int?)GameProcess.Other(s, b.RoleId)?["hp"] == hp, "A shows B's own health");

        // Relayed by the gate, dropped by B: each adds one to what B dropped.
        int dropped = (int?)b.State()["relayDropped"] ?? 0;
        CS_MOVE_SYNC_NTF Move(SPosInfo p) => new() { m_ObjID = a.RoleId, m_Type = 3, m_Position = p, m_CurPosition = p };
        foreach (var hostile in new Protocol.CMessage[]
        {
            Move(At(int.MaxValue, int.MaxValue, int.MaxValue)),
            Move(At(-int.MaxValue, 0, -int.MaxValue)),
            Move(At(1000, 0, 1000, int.MaxValue)),
        })
        {
            a.Send(hostile);
            int before = dropped;
            b.Until(s => (dropped = (int?)s["relayDropped"] ?? 0) > before, "B dropped " + hostile.GetType().Name);
        }
        // Judged by the gate: a position that is no number, a knock of B to millions of metres away, a knock
        // centred in the scene with its speed and time at their largest, and the hit and heal past A's values are never relayed.
        a.Send(Move(At(int.MinValue, int.MinValue, int.MinValue)));
        a.Send(new CSSC_CHAOS_TELEPORT_NTF { m_ObjID = b.RoleId, m_StartPosition = At(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue), m_Power = int.MaxValue, m_Time = uint.MaxValue });
        // The gate logs one refusal a second per kind: the second knock's line may fall under the first's, and
        // that B dropped nothing more below shows it was not relayed either.
        a.Send(new CSSC_CHAOS_TELEPORT_NTF { m_ObjID = b.RoleId, m_StartPosition = At(0, 0, -10_000, int.MaxValue), m_Power = int.MaxValue, m_Time = uint.MaxValue });
        a.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = a.RoleId, m_ReceiveID = b.RoleId, m_DamageData = uint.MaxValue, m_DamageDataType = 0, m_DamageFromType = 1 });
        a.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = a.RoleId, m_ReceiveID = b.RoleId, m_DamageData = uint.MaxValue, m_DamageDataType = 2, m_DamageFromType = 1 });
        h.Wait(() => h.GateLines().Any(l => l.Contains("CSSC_CHAOS_DAMAGE_NTF of 敌意甲", StringComparison.Ordinal) && l.Contains("refused: amount 4294967295 above the", StringComparison.Ordinal))
            && h.GateLines().Any(l => l.Contains("refused: a position that is not a number", StringComparison.Ordinal))
            && h.GateLines().Any(l => l.Contains("CSSC_CHAOS_TELEPORT_NTF of 敌意甲", StringComparison.Ordinal) && l.Contains("m, outside the scene", StringComparison.Ordinal)), "the gate's refusal lines");

        // B is unaffected: A's copy where it stood, B's hero where it stood, its health whole.
        var s1 = b.State();
        Assert.Equal(dropped, (int?)s1["relayDropped"] ?? 0);
        float copyMoved = Vector3.Distance(GameProcess.Vec(GameProcess.Other(s1, a.RoleId)?["pos"]), copy);
        Assert.True(copyMoved < 0.25f, $"A's copy on B moved {copyMoved} m");
        float heroMoved = Vector3.Distance(GameProcess.Vec(b.Hero(s1)?["pos"]), hero);
        Assert.True(heroMoved < 0.25f, $"B's hero was moved {heroMoved} m");
        Assert.True((int?)b.Hero(s1)?["hp"] >= hp, "B's hero lost health");

        // A sound blow on B, within A's values, is refused all the same: a team run has no friendly fire.
        h.UntilRefused(a, new CSSC_CHAOS_DAMAGE_NTF { m_CastID = a.RoleId, m_ReceiveID = b.RoleId, m_DamageData = 300, m_DamageDataType = 0, m_DamageFromType = 1 },
            "a blow on 敌意乙");
        // A sound hit on a sleeping wolf lands on B's copy of it as at the gate, and B's hero keeps its health.
        var wolf = h.World.Monsters(inst).First(m => m.Area == 1);
        a.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = a.RoleId, m_ReceiveID = wolf.Id, m_DamageData = 300, m_DamageDataType = 0, m_DamageFromType = 1 });
        h.Wait(() => h.World.Monsters(inst).Single(m => m.Id == wolf.Id).Hp == wolf.Hp - 300, "the wolf hit at the gate");
        b.Until(s => (s["team"]?["monsters"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(m => (ulong?)m["id"] == wolf.Id) is { } copy
            && (int?)copy["hp"] == wolf.Hp - 300, "the wolf's health on B as the gate has it");
        Assert.True((int?)b.Hero(b.State())?["hp"] >= hp, "B's hero lost health");
        // And a sound walk of A is shown where it stands.
        MultiplayerHarness.Walk(a, "DownArrow", 6);
        MultiplayerHarness.UntilShownWhereItStands(a, [b]);
    }
}
