using System.Diagnostics;

namespace Benchmarks.Actors;

/// <summary>
/// <c>level-probe MONSTERS FRAMES [alloc]</c>: the frame of <see cref="LevelFightFrameBenchmark"/> by
/// stopwatch (median and mean over FRAMES frames), for a sampling profiler to attach to; with
/// <c>alloc</c>, what the frames allocate by type as well.
/// </summary>
static class LevelProbe
{
    public static int Run(string[] args)
    {
        int monsters = args.Length > 0 ? int.Parse(args[0]) : 1000;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 3000;
        var bench = new LevelFightFrameBenchmark { Monsters = monsters, Players = 100 };
        bench.Setup();
        using var ticks = args.Length > 2 && args[2] == "alloc" ? new AllocationTicks() : null;
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var all = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            bench.Frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        all.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"level frame, {monsters} monsters + 100 players: median {times[frames / 2]:F3} ms, mean {all.Elapsed.TotalMilliseconds / frames:F3} ms, p95 {times[frames * 95 / 100]:F3} ms, {bytes / frames} B a frame over {frames} frames");
        if (ticks != null)
            foreach (var (type, n) in ticks.ByType.OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"  {n,6} {type}");
        bench.Cleanup();
        return 0;
    }
}
