using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Desktop;
using Engine;
using Engine.Diagnostics;
using ZQ;

namespace Benchmarks.Actors;

/// <summary>
/// One headless frame of the campaign's test level ("$tuitu_1_1", built by the content builder
/// and opened as <c>zqgame --scene tuitu_1_1</c> does, its navigation grid built on the worker):
/// <see cref="Monsters"/> table monsters awake around the hero (the level's own and copies of
/// its wolves and skeleton, each stepping its own controller: noticing, chasing along paths and
/// attacking the hero, who is kept standing) and <see cref="Players"/> other players walking
/// circles in the yard, each fed the frame's movement sample as the server sends it.
/// </summary>
[MemoryDiagnoser]
public class LevelFightFrameBenchmark
{
    const float Dt = 1f / 60f;
    EngineHost _host = null!;
    BuiltContentHost _content = null!;
    NetPlayerWalkers _players = null!;
    int _frame;

    [Params(200, 400, 800, 1000)]
    public int Monsters;

    [Params(100)]
    public int Players;

    [GlobalSetup]
    public void Setup()
    {
        _content = new BuiltContentHost("level");
        _host = _content.Host;
        // As zqgame --headless runs it.
        Engine.Animations.Animation.Visibility = Engine.Animations.AnimationVisibility.Headless;
        LevelScene.Start("tuitu_1_1");
        // The tables, the scene's bundles and the grid come from workers: frames with time for them.
        var watch = Stopwatch.StartNew();
        while (!LevelCrowd.Playable() || TSingleton<Hexagon.Manager>.GetSingleton().m_DataState != Hexagon.NavDataState.OK)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(120)) throw new InvalidOperationException("the test level did not become playable");
            _host.Step(Dt);
            Thread.Sleep(1);
        }
        LevelCrowd.HardenHero();
        LevelCrowd.FillTo(Monsters);
        _players = new NetPlayerWalkers(Players, Ring, inTown: false);
        // Into the fight: the monsters notice the hero and close in.
        for (int i = 0; i < 240; i++) Frame();
        var alive = LevelCrowd.Monsters().Where(m => m.IsActive() && m.GetCurrentHP() > 0).ToArray();
        int engaged = alive.Count(m => m.mAutoFight is AutoFight c && c.GetAttackTarget() != null);
        Console.WriteLine($"// level frame: {alive.Length} monsters awake, {engaged} with a target, {_players.Count} players, hero HP lost {zqGlobalDatabase.Instance!.mainChar!.GetMaxHP() - zqGlobalDatabase.Instance.mainChar.GetCurrentHP()}");
        if (alive.Length < Monsters || engaged < Monsters / 2) throw new InvalidOperationException("the crowd is not fighting");
        // The fight's opening (the crowd closing in, its code still being compiled) runs at several
        // times the steady frame for some hundreds of frames: past it before anything is measured.
        for (int i = 0; i < LevelProbe.WarmupFrames; i++) Frame();
    }

    /// <summary>Player i's place on its own circle of 1.5 m in the yard's south half (one turn in 20 s).</summary>
    static Vector3 Ring(int i, int frame)
    {
        float a = frame * Dt * MathF.PI / 10f + i;
        return new Vector3(-7.5f + (i % 10) * 1.7f + MathF.Sin(a) * 1.5f, 0f, -18f + (i / 10) * 1.6f + MathF.Cos(a) * 1.5f);
    }

    [Benchmark]
    public void Frame()
    {
        _players.Walk(++_frame, Dt);
        _host.Step(Dt);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _content.Dispose();
        zqConfDataMgr.Clear();
    }
}
