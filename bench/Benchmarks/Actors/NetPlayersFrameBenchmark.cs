using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using Protocol;
using ZQ;

namespace Benchmarks.Actors;

/// <summary>
/// One headless frame of <see cref="Count"/> other players walking circles in the town: each gets
/// the frame's movement sample as the server sends it (millimetres and degrees turned into metres
/// and a facing, then replayed as a position report into its sample buffer), every smoother walks
/// and turns its player, and the host runs the frame of all the actors.
/// </summary>
[MemoryDiagnoser]
public class NetPlayersFrameBenchmark
{
    const float Dt = 1f / 60f;
    EngineHost _host = null!;
    zqNetChar[] _players = null!;
    MoveSyncController[] _syncs = null!;
    CliProto.SC_MOVE_SYNC_NTF[] _messages = null!;
    readonly object?[] _values = new object?[5];
    int _frame;

    [Params(50)]
    public int Count;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), RandomSeed = 5 });
        zqConfDataMgr.Clear();
        ActorPorts.ResetAll();
        CharacterPorts.ResetAll();
        _players = new zqNetChar[Count];
        _syncs = new MoveSyncController[Count];
        _messages = new CliProto.SC_MOVE_SYNC_NTF[Count];
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("NetChar_" + i);
            go.Transform.Position = Ring(i, 0);
            var ch = go.AddComponent<zqNetChar>();
            ch.mDBID = (ulong)(1000 + i);
            var sync = new MoveSyncController(go, ch.PlayIdle, ch.PlayRun) { InTown = true };
            ch._moveSyncController = sync;
            _players[i] = ch;
            _syncs[i] = sync;
            _messages[i] = new CliProto.SC_MOVE_SYNC_NTF { m_ObjID = ch.mDBID, m_Type = MoveSyncController.Rpt };
        }
        for (int i = 0; i < 30; i++) Frame();
    }

    /// <summary>Player i's place on its own circle of 6 m at a frame (one turn in 20 s).</summary>
    static Vector3 Ring(int i, int frame)
    {
        float a = frame * Dt * MathF.PI / 10f + i;
        return new Vector3((i % 10) * 15f + MathF.Sin(a) * 6f, 0f, (i / 10) * 15f + MathF.Cos(a) * 6f);
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        ulong ticks = (ulong)(_frame * (double)Dt * 10_000_000);
        for (int i = 0; i < _players.Length; i++)
        {
            var m = _messages[i];
            var at = Ring(i, _frame);
            zqActorMsg.ClientPos2Server(at, m.m_Position);
            m.m_Position.m_Orientation = zqActorMsg.ClientDirection2Server(Ring(i, _frame + 1) - at);
            var pos = zqActorMsg.ServerPos2Client(m.m_Position);
            _values[0] = pos;
            _values[1] = zqActorMsg.ServerDirection2Client(m.m_Position.m_Orientation);
            _values[2] = m.m_Type;
            _values[3] = ticks;
            _values[4] = pos;
            _players[i].DoAction(ActionType.Position, _values);
        }
        for (int i = 0; i < _players.Length; i++) _syncs[i].Tick(_players[i], Dt, Dt);
        _host.Step(Dt);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        zqConfDataMgr.Clear();
    }
}
