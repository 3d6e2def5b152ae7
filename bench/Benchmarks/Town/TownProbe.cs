using System.Diagnostics;
using Benchmarks;

namespace Benchmarks.Town;

/// <summary>
/// <c>town-probe FRAMES</c>: the town frame of <see cref="TownFrameBenchmark"/> by stopwatch, and
/// what its allocations are by type (the runtime's allocation ticks, one per 100 KB).
/// </summary>
static class TownProbe
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 200_000;
        var bench = new TownFrameBenchmark();
        bench.Setup();
        bench.Frames(2000);
        using var ticks = new AllocationTicks();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        bench.Frames(frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"town frame: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F2} µs, {(double)bytes / frames:F1} B a frame over {frames} frames");
        foreach (var (type, n) in ticks.ByType.OrderByDescending(p => p.Value).Take(20)) Console.WriteLine($"  {n,6} {type}");
        bench.Cleanup();
        return 0;
    }
}
