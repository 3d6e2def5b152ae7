using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Desktop;
using Engine;
using Engine.Diagnostics;
using Engine.RaylibBackend;
using ZQ;

namespace Benchmarks.Desktop;

/// <summary>
/// One whole window frame of the campaign's test level with <see cref="Monsters"/> monsters awake
/// around the hero (as <c>zqgame --scene tuitu_1_1 --timings FILE --monsters N</c>): logic, the
/// cameras' drawing, the interface and the present. Needs a display (Xvfb with software GL is
/// enough). The allocated column is the whole frame's; the cleanup prints the drawing's own figures
/// (time to submit, driver time, draw calls, triangles, bytes allocated by the drawing) as medians.
/// </summary>
[MemoryDiagnoser]
public class LevelDrawnFrameBenchmark
{
    const float Dt = 1f / 60f;
    EngineHost _host = null!;
    DesktopApp _app = null!;
    BuiltContentHost _content = null!;
    readonly List<FrameStats> _stats = new();

    [Params(30, 200)]
    public int Monsters;

    [GlobalSetup]
    public void Setup()
    {
        _content = new BuiltContentHost("drawn");
        _host = _content.Host;
        _app = new DesktopApp(_host, 1280, 720, "bench");
        Application.TargetFrameRate = 0;
        LevelScene.Start("tuitu_1_1");
        var watch = Stopwatch.StartNew();
        while (!LevelCrowd.Playable())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(120)) throw new InvalidOperationException("the test level did not become playable");
            _app.Frame(Dt);
        }
        LevelCrowd.HardenHero();
        LevelCrowd.FillTo(Monsters);
        for (int i = 0; i < 240; i++) _app.Frame(Dt);
    }

    [Benchmark]
    public void Frame()
    {
        _app.Frame(Dt);
        if (_stats.Count < 100_000) _stats.Add(_app.LastFrame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        double Median(Func<FrameStats, double> f) => _stats.Count == 0 ? 0 : _stats.Select(f).Order().ElementAt(_stats.Count / 2);
        Console.WriteLine($"// drawn frame, {Monsters} monsters, medians of {_stats.Count} frames: submit {Median(s => s.SubmitMs):0.00} ms, " +
                          $"driver {Median(s => s.DriverMs):0.00} ms, present {Median(s => s.PresentMs):0.00} ms, {Median(s => s.DrawCalls)} draw calls, " +
                          $"{Median(s => s.Triangles)} triangles, drawing allocated {Median(s => s.DrawAllocatedBytes)} B");
        _app.Dispose();
        _content.Dispose();
    }
}
