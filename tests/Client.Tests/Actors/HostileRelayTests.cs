/*
 * Sends one out-of-range message at a time to a client that holds a hero (id 1) and a peer (id 2),
 * and checks that the drop is counted and logged while both actors stay as they were. The case
 * table pairs a factory for the message with a piece of the log text expected of it; the theory
 * gets a case by name, passes its message through FromGate and lets a few frames run before it
 * compares. The message callbacks are static state, so Dispose clears them ahead of the base's own
 * teardown.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using static ZQ.zqGameLevel;

namespace Client.Tests.Actors;

/// <summary>
/// A hostile peer's relayed numbers, through the client's receive path as the gate relays them:
/// a position that is not a number or lies outside the scene, a heading past a turn, a maximal
/// knock, a hit or heal of 2^32 − 1. Each is logged and dropped; the receiving client's actors keep
/// where they stand and their health, and a sound move after it is taken as before. The time of
/// each case is written out (measured, not asserted).
/// </summary>
public sealed class HostileRelayTests : ActorMsgTestBase
{
    readonly ITestOutputHelper _out;
    readonly zqGameActor _hero;
    readonly zqNetChar _peer;
    static readonly Vector3 PeerAt = new(1f, 0f, 1f);

    public HostileRelayTests(ITestOutputHelper output)
    {
        _out = output;
        Level.levelType = LevelType.PVE;
        zqActorMsg.init();
        _hero = Spawn<zqGameActor>("hero", Vector3.Zero, hp: 1000);
        _hero.mDBID = 1;
        zqGlobalDatabase.Instance!.mainChar = _hero;
        _peer = Spawn<zqNetChar>("peer", PeerAt, hp: 1000);
        _peer.mDBID = 2;
        // The peer is the dealer (m_CastID 2) in the hit cases, and the 13000 in one expected log
        // text is the limit its values allow; a change here has to be checked against that text.
        _peer.Property!.AtkDmgMax = 100;
        _peer.Property.CriDmg = 5000;
    }

    public override void Dispose()
    {
        // The callback table is static and would carry its handlers into the next test, so the ids
        // below MAX_MSG_ID are set to null one by one.
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        base.Dispose();
    }

    /// <summary>
    /// Coordinates are thousandths of a unit, so 3000 arrives as 3, while the heading is in degrees
    /// and unscaled: int.MaxValue is logged as 2147483647 degrees.
    /// </summary>
    static HeaderProto.SPosInfo At(int x, int y, int z, int heading = 0) => new() { m_X = x, m_Y = y, m_Z = z, m_Orientation = heading };

    static SC_MOVE_SYNC_NTF Move(HeaderProto.SPosInfo p) => new() { m_ObjID = 2, m_Type = MoveSyncController.Instant, m_Position = p };

    public static TheoryData<string> Names() => new(Cases.Keys);

    /// <summary>
    /// Logged is matched as a substring, so it may stop before the end of the line. int.MinValue is
    /// the coordinate that reads as not a number, which is why the negative extreme is
    /// -int.MaxValue: -2147483.647, printed as -2147484.
    /// </summary>
    static readonly Dictionary<string, (Func<CMessage> Message, string Logged)> Cases = new()
    {
        ["a move to NaN"] = (() => Move(At(int.MinValue, 0, int.MinValue)), "relay: move of 2 dropped: a coordinate that is not a number"),
        ["a move to +int.MaxValue"] = (() => Move(At(int.MaxValue, int.MaxValue, int.MaxValue)), "relay: move of 2 dropped: (2147484, 2147484, 2147484) lies outside the scene"),
        ["a move to -int.MaxValue"] = (() => Move(At(-int.MaxValue, 0, -int.MaxValue)), "relay: move of 2 dropped: (-2147484, 0, -2147484) lies outside the scene"),
        ["a move with a heading of int.MaxValue"] = (() => Move(At(2000, 0, 2000, int.MaxValue)), "relay: move of 2 dropped: a heading of 2147483647 degrees"),
        ["a maximal teleport"] = (() => new CSSC_CHAOS_TELEPORT_NTF { m_ObjID = 1, m_StartPosition = At(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue), m_Power = int.MaxValue, m_Time = uint.MaxValue },
            "relay: knock of 1 dropped: (2147484, 2147484, 2147484) lies outside the scene"),
        ["a knock of the largest speed at a sound centre"] = (() => new CSSC_CHAOS_TELEPORT_NTF { m_ObjID = 1, m_StartPosition = At(0, 0, 0), m_Power = int.MaxValue, m_Time = uint.MaxValue },
            "relay: knock of 1 dropped: a speed of 2147484 m/s for 4294968 s"),
        ["a damage of 2^32-1"] = (() => new CSSC_CHAOS_DAMAGE_NTF { m_CastID = 2, m_ReceiveID = 1, m_DamageData = uint.MaxValue, m_DamageFromType = 1 },
            "relay: hit of 1 dropped: an amount of 4294967295 above the 13000 its dealer's values allow"),
        ["a heal of 2^32-1"] = (() => new CSSC_CHAOS_DAMAGE_NTF { m_CastID = 2, m_ReceiveID = 1, m_DamageData = uint.MaxValue, m_DamageDataType = 2, m_DamageFromType = 1 },
            "relay: hit of 1 dropped: an amount of 4294967295"),
        ["an excess of 2^32-1"] = (() => new CSSC_CHAOS_DAMAGE_NTF { m_CastID = 2, m_ReceiveID = 1, m_DamageData = 10, m_ExcessDamage = uint.MaxValue, m_DamageFromType = 1 },
            "relay: hit of 1 dropped: an amount of 10 above"),
        ["an effect at +int.MaxValue"] = (() => new CSSC_CHAOS_PLAY_EFFECT_NTF { m_ObjID = 2, m_ID = 7, m_Position = At(int.MaxValue, 0, 0) }, "relay: effect of 2 dropped"),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_hostile_relay_is_logged_and_dropped_and_the_receiving_client_is_unaffected(string name)
    {
        var (message, logged) = Cases[name];
        // Gives id 7 of the effect case a row in the prefab index, so that case names an effect
        // the table knows.
        var index = new zqHashtable { [7] = "Effect/Test/Fx_prefab.prefab" };
        Conf.dataTable["index_prefab"] = index;
        // The counter is static and keeps the drops of earlier cases, so only its growth by one is
        // checked.
        int dropped = RelayBounds.Dropped;
        var watch = Stopwatch.StartNew();
        FromGate(message());
        watch.Stop();
        _out.WriteLine($"{name}: {watch.Elapsed.TotalMilliseconds:0.0} ms");
        // A move or knock that was wrongly taken may show only on a later frame, so three are run
        // before the comparison.
        Host.Step(0.05f, 3);
        Assert.Equal(1, RelayBounds.Dropped - dropped);
        Assert.Equal(1, Logs.Count(l => l.Message.Contains(logged, StringComparison.Ordinal)));
        Assert.Equal(PeerAt, _peer.Transform.Position);
        Assert.Equal(Vector3.Zero, _hero.Transform.Position);
        // An accepted knock waits in this list, so an empty list shows that it was not even
        // queued.
        Assert.Empty(_hero.tpInfo);
        Assert.Equal(1000, _hero.GetCurrentHP());
        Assert.DoesNotContain(Logs, l => l.Type == Engine.Diagnostics.LogType.Exception);

        // A sound move after it is taken as before.
        FromGate(Move(At(3000, 0, 4000)));
        Host.Step(0.05f, 3);
        Assert.Equal(new Vector3(3f, 0f, 4f), _peer.Transform.Position);
    }
}
