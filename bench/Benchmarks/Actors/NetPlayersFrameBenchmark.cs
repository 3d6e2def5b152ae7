using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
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
    NetPlayerWalkers _walkers = null!;
    int _frame;

    [Params(50)]
    public int Count;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), RandomSeed = 5 });
        zqConfDataMgr.Clear();
        _walkers = new NetPlayerWalkers(Count, Ring, inTown: true);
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
        _walkers.Walk(++_frame, Dt);
        _host.Step(Dt);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        zqConfDataMgr.Clear();
    }
}
