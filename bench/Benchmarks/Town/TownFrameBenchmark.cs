using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Desktop;
using Engine;
using Engine.Diagnostics;
using ZQ;

namespace Benchmarks.Town;

/// <summary>
/// One headless frame of the sample town ("$worldmap_1", built by the content builder and opened as
/// <c>zqgame --headless --scene worldmap_1</c> does) with its HUD up: the town face, its buttons,
/// the clock and the secret shop's countdown, the hero standing. <see cref="Idle"/> is the frame where
/// nothing happens, which is what most town frames are.
/// </summary>
[MemoryDiagnoser]
public class TownFrameBenchmark
{
    const float Dt = 1f / 60f;
    EngineHost _host = null!;
    BuiltContentHost _content = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = new BuiltContentHost("town");
        _host = _content.Host;
        Engine.Animations.Animation.Visibility = Engine.Animations.AnimationVisibility.Headless;
        LevelScene.Start("worldmap_1");
        // The tables and the scene's bundles come from workers: frames with time for them.
        var watch = Stopwatch.StartNew();
        while (!(zqTown_1.Instance is { } town && town.GameObject.ActiveInHierarchy && !zqLevelLoading.g_bLoadingUIVisible))
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(120)) throw new InvalidOperationException("the town HUD did not come up");
            _host.Step(Dt);
            Thread.Sleep(1);
        }
        // The secret shop open for an hour, as the server tells it on entry: its button counts down.
        zqMysteryShopMsg.msg_SCID_COMMON_SHOP_NTF(4500, new global::Protocol.CliProto.SC_COMMON_SHOP_NTF { m_ShopType = 0, m_RemainTimeMS = 3_600_000 });
        // Past the town's start-up (its first windows, tweens and timers).
        for (int i = 0; i < 600; i++) _host.Step(Dt);
        Console.WriteLine($"// town frame: scene {SceneManager.ActiveSceneName}, HUD {zqTown_1.Instance?.GameObject.Name}");
    }

    /// <summary>Frames of the town for a probe outside BenchmarkDotNet.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) _host.Step(Dt);
    }

    [Benchmark]
    public void Idle() => _host.Step(Dt);

    [GlobalCleanup]
    public void Cleanup()
    {
        _content.Dispose();
        zqConfDataMgr.Clear();
    }
}
